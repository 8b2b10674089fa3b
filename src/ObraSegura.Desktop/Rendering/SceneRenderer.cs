using ObraSegura.Desktop.Drawing;
using ObraSegura.Desktop.Window;
using ObraSegura.Engine;
using EColor = ObraSegura.Engine.Color;
using EMaterial = ObraSegura.Engine.Material;

namespace ObraSegura.Desktop.Rendering;

/// <summary>
/// Draws the world as the main camera sees it: the room with the desk and the printed target (the
/// simulated camera image), every active mesh renderer, line ribbons, particle sparks and world labels.
/// Content under an image target that is not tracked is left out. It reads the world and never changes it;
/// the lists it fills are kept between frames, so a steady frame allocates nothing.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    private readonly IDrawBackend _draw;
    private readonly GpuMeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly FontSet _fonts;
    // The room's far surfaces and unlit parts take the plain build, what may lie in a shadow the shadowed
    // one, and only a part burning away the build that can. The first frame draws everything but a
    // burning part with the shadowed build, and the plain one is made after it: a build costs the software
    // driver milliseconds to compile at its first draw, and the first frame waits for each.
    private readonly LitProgram _shadowed;
    private LitProgram? _plain, _dissolving;
    private bool _drawnOnce, _anyDissolving;
    private bool _shadowsOn;
    private readonly List<DrawItem> _opaque = new();
    private readonly List<DrawItem> _transparent = new();
    // The sphere of every opaque shadow caster the camera sees, merged ones counted one by one, so the
    // shadow map covers the same ground whether groups are merged or not.
    private readonly List<(Vector3 Centre, float Radius)> _casters = new();
    private readonly Dictionary<SceneObject, StaticBatch> _batches = new(ReferenceEqualityComparer.Instance);
    private readonly List<LineRenderer> _lines = new();
    private readonly List<ParticleBurst> _bursts = new();
    private readonly List<WorldLabel> _labels = new();
    private readonly List<Canvas> _canvases = new();
    private readonly Dictionary<WorldLabel, GlyphLayout> _labelLayouts = new(ReferenceEqualityComparer.Instance);
    private readonly PaintedFaces _painted = new();
    private readonly DistanceComparer _farFirst = new();
    private ViewVolume _view;
    private readonly ShadowMap _shadows;
    private readonly RoomMeshes _room;
    private readonly EMaterial _floor = new("Suelo", EColor.White);
    private readonly EMaterial _wall = new("Pared", EColor.White) { Texture = Plaster.Value };
    private readonly EMaterial _desk = new("Mesa", EColor.White) { Texture = Wood.Value };
    private readonly EMaterial _legs = new("Patas", new EColor(0.22f, 0.22f, 0.24f));
    private readonly EMaterial _paper = new("Objetivo impreso", EColor.White);
    private static readonly Lazy<Sprite> FallbackPicture = new(() => ObraSegura.Scenes.Frame.TargetArt.Page);
    // Painted once per process and shared, so each renderer uploads each surface once.
    private static readonly Lazy<Sprite> Wood = new(() => RoomTextures.Wood());
    private static readonly Lazy<Sprite> Plaster = new(() => RoomTextures.Wall());
    private static readonly Lock FloorLock = new();
    private static (float Width, float Depth, Sprite? Sprite) _floorTiles;

    public SceneRenderer(IDrawBackend draw, GpuMeshCache meshes, TextureCache textures, FontSet fonts)
    {
        _draw = draw;
        _meshes = meshes;
        _textures = textures;
        _fonts = fonts;
        _shadowed = new LitProgram(draw, LitFeatures.Shadows);
        _paper.Unlit = false;
        _shadows = new ShadowMap(draw, _shadowed.Shader);
        _room = new RoomMeshes(meshes);
    }

    /// <summary>Whether the key light casts shadows (on by default).</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>Canvases found in the last frame, in the order met.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The first image target met in the last frame.</summary>
    public ImageTarget? Target { get; private set; }

    /// <summary>Whether groups marked <see cref="StaticGeometry"/> are drawn merged (on by default).</summary>
    public bool MergeStatic { get; set; } = true;

    public void ForgetScene()
    {
        ForgetBatches();
        _labelLayouts.Clear();
        _painted.Forget();
    }

    /// <summary>Meshes drawn in the last frame, the room's included.</summary>
    public int MeshDraws { get; private set; }

    /// <summary>Triangles sent in the last frame.</summary>
    public int Triangles { get; private set; }

    /// <summary>Meshes left out in the last frame because the camera could not see them.</summary>
    public int Culled { get; private set; }

    /// <summary>
    /// Whether the last frame drew with a build of the lit shader for the first time, so the driver
    /// compiled it then (a part burning away, say, long after start-up).
    /// </summary>
    public bool DrewNewBuild { get; private set; }

    public void Draw(World world, in ViewEffects effects)
    {
        MeshDraws = Triangles = Culled = 0;
        DrewNewBuild = false;
        var camera = world.MainCamera;
        _view = camera is null
            ? default
            : new ViewVolume(camera.Transform.Position, camera.Transform.Forward, camera.Transform.Up, camera.FieldOfView, world.Screen.Width, world.Screen.Height);
        Collect(world);
        PrepareBuilds();
        DrawShadowMap();
        if (camera is null)
        {
            _draw.Clear(new DrawColor(40, 44, 52, 255));
            return;
        }
        if (effects.CameraPicture)
        {
            _draw.Clear(new DrawColor(12, 12, 14, 255));
            if (effects.Backdrop is { } picture) _draw.DrawTexture(picture, effects.BackdropSource, effects.BackdropRect, new DrawColor(255, 255, 255, 255));
        }
        else _draw.Clear(new DrawColor(205, 210, 214, 255));
        var t = camera.Transform;
        var forward = t.Forward;
        var up = t.Up;
        var right = Vector3.Cross(forward, up);
        var eye = t.Position + right * effects.Jolt.X + up * effects.Jolt.Y;
        _draw.BeginMode3D(new DrawCamera(eye, eye + forward, up, camera.FieldOfView));
        var light = LightDirection;
        var lightColor = new Vector3(0.78f, 0.76f, 0.72f);
        var ambient = new Vector3(0.42f, 0.44f, 0.48f);
        _plain?.SetLights(eye, light, lightColor, ambient);
        _shadowed.SetLights(eye, light, lightColor, ambient);
        _dissolving?.SetLights(eye, light, lightColor, ambient);

        // Content first and the room behind it last, so the depth test spares the room's hidden pixels
        // (software renderers pay for every shaded pixel).
        foreach (var item in _opaque) DrawItemNow(item);
        if (!effects.CameraPicture) DrawRoom();
        if (_transparent.Count > 0)
        {
            _farFirst.Eye = eye;
            _transparent.Sort(_farFirst);
            _draw.SetDepthWrite(false);
            foreach (var item in _transparent) DrawItemNow(item);
            _draw.SetDepthWrite(true);
        }
        DrawLines(eye);
        _draw.EndMode3D();

        DrawBursts(world, camera);
        DrawLabels(world, camera);
    }

    // ------------------------------------------------------------------ collection

    private void Collect(World world)
    {
        _opaque.Clear();
        _transparent.Clear();
        _casters.Clear();
        _anyDissolving = false;
        _lines.Clear();
        _bursts.Clear();
        _labels.Clear();
        _canvases.Clear();
        Target = null;
        var roots = world.RootObjects;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], false, null);
    }

    private void Visit(SceneObject o, bool underCanvas, StaticBatch? batch)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        var components = o.Components;
        bool hideChildren = false;
        if (MergeStatic && !underCanvas)
            for (int i = 0; i < components.Count; i++)
                if (components[i] is StaticGeometry)
                {
                    batch = BatchFor(o);
                    AddBatch(batch);
                    break;
                }
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer r when r.Enabled && !underCanvas:
                    if (batch is null || !batch.Merges(r)) Add(r);
                    break;
                case LineRenderer l when l.Enabled && l.PositionCount >= 2:
                    _lines.Add(l);
                    break;
                case ParticleBurst p when p.IsPlaying:
                    _bursts.Add(p);
                    break;
                case WorldLabel w when w.Enabled && w.Painted && !underCanvas:
                    AddPainted(w);
                    break;
                case WorldLabel w when w.Enabled && w.Text.Length > 0:
                    _labels.Add(w);
                    break;
                case Canvas c when !underCanvas:
                    _canvases.Add(c);
                    underCanvas = true;
                    break;
                case ImageTarget target:
                    Target ??= target;
                    hideChildren = TrackingVisibility.HidesContent(target);
                    break;
            }
        }
        if (hideChildren) return;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].SceneObject, underCanvas, batch);
    }

    private StaticBatch BatchFor(SceneObject root)
    {
        if (!_batches.TryGetValue(root, out var batch)) _batches[root] = batch = new StaticBatch(root, _meshes);
        return batch;
    }

    // Each merged mesh is drawn at the group's pose; its members still count one by one for the shadow's reach.
    private void AddBatch(StaticBatch batch)
    {
        batch.Refresh();
        var root = batch.Root.Transform.LocalToWorld;
        float scale = LargestScale(root);
        // Indexed: a foreach over the read-only lists would box an enumerator every frame.
        var parts = batch.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            float radius = part.Radius * scale;
            if (!_view.Sees(Vector3.Transform(part.Centre, root), radius)) { Culled++; continue; }
            _opaque.Add(new DrawItem(part.Mesh, root, part.Material, radius));
        }
        var members = batch.Members;
        for (int i = 0; i < members.Count; i++)
        {
            var member = members[i];
            if (!CastsShadow(member.Material)) continue;
            var model = member.ToRoot * root;
            float radius = member.Radius * LargestScale(model);
            if (_view.Sees(model.Translation, radius)) _casters.Add((model.Translation, radius));
        }
    }

    // The largest axis scale bounds a mesh however it is turned.
    private static float LargestScale(in Matrix4x4 model) =>
        MathF.Sqrt(MathF.Max(new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared())));

    private void ForgetBatches()
    {
        foreach (var batch in _batches.Values) batch.Dispose();
        _batches.Clear();
    }

    private void Add(MeshRenderer r)
    {
        MeshHandle mesh;
        float radius;
        var model = r.Transform.LocalToWorld;
        var centre = model.Translation;
        float scale = LargestScale(model);
        if (r.Shape == Shape.Custom)
        {
            if (r.Mesh is null) return;
            var (custom, meshRadius) = _meshes.CustomWithRadius(r.Mesh);
            if (custom is not { } handle) return;
            radius = meshRadius * scale;
            if (!_view.Sees(centre, radius)) { Culled++; return; }
            mesh = handle;
        }
        else
        {
            radius = PrimitiveDetail.BoundingRadius(r.Shape) * scale;
            if (!_view.Sees(centre, radius)) { Culled++; return; }
            int level = PrimitiveDetail.IsRound(r.Shape) ? PrimitiveDetail.LevelFor(_view.PixelDiameter(centre, radius * 2f)) : 0;
            mesh = _meshes.Primitive(r.Shape, level);
        }
        var material = r.SharedMaterial;
        _anyDissolving |= material.GetFloat("_DissolvePower") > 0f;
        var item = new DrawItem(mesh, model, material, radius);
        if (material.Color.A < 0.999f) _transparent.Add(item);
        else
        {
            _opaque.Add(item);
            if (CastsShadow(material)) _casters.Add((centre, radius));
        }
    }

    // A painted face is a plane turned to face the label's +Z, its picture's top along +Y.
    private void AddPainted(WorldLabel label)
    {
        var t = label.Transform;
        var size = label.FaceSize;
        float radius = size.Length() * 0.5f;
        if (!_view.Sees(t.Position, radius)) { Culled++; return; }
        var model = Matrix4x4.CreateScale(size.X, 1f, size.Y) * Matrix4x4.CreateRotationX(MathF.PI / 2)
            * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        var material = _painted.MaterialFor(label);
        _opaque.Add(new DrawItem(_meshes.Primitive(Shape.Plane), model, material, radius));
        if (CastsShadow(material)) _casters.Add((model.Translation, radius));
    }

    // Made before the shadow pass, so a new build gets this frame's shadow values with the others.
    private void PrepareBuilds()
    {
        if (_drawnOnce) _plain ??= new LitProgram(_draw, LitFeatures.None);
        _drawnOnce = true;
        if (_anyDissolving && _dissolving is null)
        {
            _dissolving = new LitProgram(_draw, LitFeatures.Shadows | LitFeatures.Dissolve);
            _shadows.AddReceiver(_dissolving.Shader);
        }
    }

    // ------------------------------------------------------------------ shadows

    // Opaque, lit content casts; the room only receives. A dissolving part would cast its whole shape.
    private void DrawShadowMap()
    {
        _shadowsOn = false;
        if (!Shadows || !Bounds(out var centre, out float radius))
        {
            _shadows.Off();
            return;
        }
        _shadows.Begin(LightDirection, centre, radius);
        foreach (var item in _opaque)
            if (CastsShadow(item.Material)) _draw.DrawMesh(item.Mesh, _shadows.DepthShader, _draw.WhiteTexture, new DrawColor(255, 255, 255, 255), item.Model);
        _shadows.End(0.8f);
        _shadowsOn = true;
    }

    private static bool CastsShadow(EMaterial m) => !m.Unlit && m.Color.A > 0.001f && m.GetFloat("_DissolvePower") <= 0f;

    // The sphere around every shadow caster.
    private bool Bounds(out Vector3 centre, out float radius)
    {
        centre = default;
        radius = 0;
        if (_casters.Count == 0) return false;
        foreach (var (c, _) in _casters) centre += c;
        centre /= _casters.Count;
        foreach (var (c, r) in _casters) radius = MathF.Max(radius, Vector3.Distance(centre, c) + r);
        return radius > 0;
    }

    // ------------------------------------------------------------------ meshes

    private void DrawItemNow(in DrawItem item) => DrawMesh(item.Mesh, item.Model, item.Material, true);

    private void DrawMesh(MeshHandle mesh, in Matrix4x4 model, EMaterial m, bool inShadowReach)
    {
        if (m.Color.A <= 0.001f) return;
        var texture = m.Texture is { } sprite ? _textures.Get(sprite) : _draw.WhiteTexture;
        float dissolve = m.GetFloat("_DissolvePower");
        // A burning part is met while collecting, so its build is made by now; failing that it draws whole.
        var program = dissolve > 0f ? _dissolving ?? _shadowed : inShadowReach && _shadowsOn && !m.Unlit ? _shadowed : _plain ?? _shadowed;
        DrewNewBuild |= !program.Drawn;
        program.SetMaterial(m.Emission, m.Unlit, m.GetFloat("_Glossiness"), dissolve);
        _draw.DrawMesh(mesh, program.Shader, texture, DrawColor.From(m.Color), model);
        MeshDraws++;
        Triangles += _meshes.TriangleCount(mesh);
    }

    // The camera image: a room with a desk, the printed target lying on it at the image target's pose.
    private void DrawRoom()
    {
        var pose = Matrix4x4.Identity;
        float width = TargetPicture.PrintedWidth, height = TargetPicture.PrintedHeight;
        Sprite picture = FallbackPicture.Value;
        if (Target is { } target)
        {
            var t = target.Transform;
            pose = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            width = target.Width > 0 ? target.Width : width;
            height = target.Height > 0 ? target.Height : height;
            if (target.Picture is { } own) picture = own;
        }
        var (deskW, deskD) = RoomLayout.DeskSize(width, height);
        var box = _meshes.Primitive(Shape.Box);
        var plane = _meshes.Primitive(Shape.Plane);
        _floor.Texture = FloorTiles(deskW, deskD);
        // Shadows fall on the desk's top and the sheet; the legs, floor and walls are out of their reach.
        DrawMesh(box, RoomLayout.DeskTop(deskW, deskD) * pose, _desk, true);
        // The legs and the walls share a look each: one mesh apiece when merging.
        if (MergeStatic) DrawMesh(_room.Legs(deskW, deskD), pose, _legs, false);
        else
            for (int i = 0; i < 4; i++) DrawMesh(box, RoomLayout.Leg(i, deskW, deskD) * pose, _legs, false);
        DrawMesh(plane, RoomLayout.Floor() * pose, _floor, false);
        if (MergeStatic) DrawMesh(_room.Walls(), pose, _wall, false);
        else
            for (int side = 0; side < 4; side++) DrawMesh(plane, RoomLayout.Wall(side) * pose, _wall, false);
        _paper.Texture = picture;
        DrawMesh(plane, RoomLayout.Paper(width, height) * pose, _paper, true);
    }

    /// <summary>
    /// Paints the room's surfaces for a target of the printed size, on the calling thread, and returns
    /// them: start-up does it while the window opens, so the first frame only uploads them.
    /// </summary>
    public static Sprite[] PaintRoom()
    {
        var (deskW, deskD) = RoomLayout.DeskSize(TargetPicture.PrintedWidth, TargetPicture.PrintedHeight);
        return [Wood.Value, Plaster.Value, FloorTiles(deskW, deskD)];
    }

    // The floor's shade under the desk follows the desk's size, which follows the target's.
    private static Sprite FloorTiles(float deskWidth, float deskDepth)
    {
        lock (FloorLock)
        {
            if (_floorTiles.Sprite is not { } tiles || _floorTiles.Width != deskWidth || _floorTiles.Depth != deskDepth)
                _floorTiles = (deskWidth, deskDepth, tiles = RoomTextures.Floor(RoomLayout.FloorMetres, deskWidth, deskDepth));
            return tiles;
        }
    }

    // ------------------------------------------------------------------ ribbons, sparks, labels

    private void DrawLines(Vector3 eye)
    {
        if (_lines.Count == 0) return;
        _draw.SetBackfaceCulling(false);
        foreach (var line in _lines)
        {
            var points = line.Positions;
            var color = DrawColor.From(line.Color);
            var toWorld = line.Transform.LocalToWorld;
            int n = points.Length;
            for (int i = 0; i + 1 < n; i++)
            {
                var a = line.UseWorldSpace ? points[i] : Vector3.Transform(points[i], toWorld);
                var b = line.UseWorldSpace ? points[i + 1] : Vector3.Transform(points[i + 1], toWorld);
                float wa = Lerp(line.StartWidth, line.EndWidth, i / (float)(n - 1)) * 0.5f;
                float wb = Lerp(line.StartWidth, line.EndWidth, (i + 1) / (float)(n - 1)) * 0.5f;
                var dir = b - a;
                if (dir.LengthSquared() < 1e-12f) continue;
                var side = Vector3.Cross(dir, (a + b) * 0.5f - eye);
                if (side.LengthSquared() < 1e-12f) continue;
                side = Vector3.Normalize(side);
                var a0 = a - side * wa; var a1 = a + side * wa;
                var b0 = b - side * wb; var b1 = b + side * wb;
                _draw.DrawTriangle3D(a0, b0, b1, color);
                _draw.DrawTriangle3D(a0, b1, a1, color);
            }
        }
        _draw.SetBackfaceCulling(true);
    }

    // Each spark where the burst's own model puts it, so a burst's speed, size and gravity hold on screen.
    private void DrawBursts(World world, ObraSegura.Engine.Camera camera)
    {
        float height = world.Screen.Height;
        foreach (var burst in _bursts)
        {
            var tint = DrawColor.From(burst.Color);
            for (int i = 0; i < burst.Count; i++)
            {
                var (p, size, alpha) = burst.SparkAt(i);
                if (alpha <= 0f) continue;
                var s = camera.WorldToScreenPoint(p);
                if (s.Z <= camera.NearClip) continue;
                float pixels = PixelsPerMetre(camera, height, s.Z) * size;
                _draw.DrawCircle(ScreenSpace.ToWindow(new Vector2(s.X, s.Y), height), MathF.Max(1f, pixels * 0.5f), tint.WithAlpha(alpha));
            }
        }
    }

    private void DrawLabels(World world, ObraSegura.Engine.Camera camera)
    {
        float height = world.Screen.Height;
        foreach (var label in _labels)
        {
            var s = camera.WorldToScreenPoint(label.Transform.Position);
            if (s.Z <= camera.NearClip) continue;
            float ppm = PixelsPerMetre(camera, height, s.Z);
            float size = label.LineHeight * ppm;
            if (size < 3f || size > height) continue;
            if (!_labelLayouts.TryGetValue(label, out var layout)) _labelLayouts[label] = layout = new GlyphLayout();
            float wrap = label.MaxWidth > 0 ? label.MaxWidth * ppm : 0;
            // Lay out at a quantised size so a moving camera does not lay out every frame.
            float quantised = MathF.Round(size * 2f) / 2f;
            layout.Update(_fonts, label.Text, quantised, 1f, label.Color, false, true, TextAlignment.TopLeft, wrap, 0, 0);
            var extent = layout.Extent;
            var centre = ScreenSpace.ToWindow(new Vector2(s.X, s.Y), height);
            var origin = centre - extent * 0.5f;
            float pad = quantised * 0.45f;
            var bubble = new DrawRect(origin.X - pad, origin.Y - pad, extent.X + pad * 2, extent.Y + pad * 2);
            var tailTop = new Vector2(centre.X - pad * 0.6f, bubble.Y + bubble.Height - 1);
            var fill = DrawColor.From(label.Background) with { A = 240 };
            _draw.DrawTriangle(tailTop, new Vector2(centre.X - pad * 0.9f, bubble.Y + bubble.Height + pad * 1.1f), new Vector2(centre.X + pad * 0.5f, tailTop.Y), fill);
            _draw.DrawRectangleRounded(bubble, 0.45f, 8, fill);
            _draw.DrawRectangleRoundedLines(bubble, 0.45f, 8, 1.5f, new DrawColor(60, 60, 70, 160));
            var glyphs = layout.Glyphs;
            for (int i = 0; i < glyphs.Count; i++)
            {
                var g = glyphs[i];
                _fonts.Draw(g.Face, g.Codepoint, new Vector2(origin.X + g.X, origin.Y + g.Y), g.Size, DrawColor.From(g.Color));
            }
        }
    }

    private static float PixelsPerMetre(ObraSegura.Engine.Camera camera, float screenHeight, float depth) =>
        screenHeight / (2f * depth * MathF.Tan(camera.FieldOfView * 0.5f * Angles.Deg2Rad));

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    public void Dispose()
    {
        ForgetBatches();
        _room.Dispose();
        _shadows.Dispose();
        _dissolving?.Dispose();
        _shadowed.Dispose();
        _plain?.Dispose();
    }

    private readonly record struct DrawItem(MeshHandle Mesh, Matrix4x4 Model, EMaterial Material, float Radius);

    private sealed class DistanceComparer : IComparer<DrawItem>
    {
        public Vector3 Eye;

        public int Compare(DrawItem a, DrawItem b) =>
            Vector3.DistanceSquared(b.Model.Translation, Eye).CompareTo(Vector3.DistanceSquared(a.Model.Translation, Eye));
    }
}
