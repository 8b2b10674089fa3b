using System.Numerics;

namespace ObraSegura.Engine;

/// <summary>
/// Root of a screen-space user interface. Its children are laid out in canvas units; the scale
/// factor maps them to pixels from the reference resolution, matching width or height (or between).
/// UI objects under it have screen points (pixels from the bottom-left) as world positions.
/// Matching the height with a landscape reference resolution makes the scale factor cross 1 when
/// the screen turns between landscape and portrait. A canvas below another canvas is part of it:
/// it is drawn in its parent's order and not laid out on its own.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    /// <summary>0 matches the width, 1 the height, between blends them logarithmically.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases with a higher order are drawn, and hit, on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Whether the trainee's text size (<see cref="UiSystem.TextScale"/>) scales this canvas; off for scenery.</summary>
    public bool FollowsTextScale { get; set; } = true;

    public float ScaleFactor
    {
        get
        {
            float w = Math.Max(1, World.Screen.Width), h = Math.Max(1, World.Screen.Height);
            float lw = MathF.Log2(w / Math.Max(1f, ReferenceResolution.X));
            float lh = MathF.Log2(h / Math.Max(1f, ReferenceResolution.Y));
            float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            float text = FollowsTextScale && World.TryGetSystem<UiSystem>(out var ui) ? ui.TextScale : 1f;
            return MathF.Pow(2f, lw + (lh - lw) * match) * text;
        }
    }

    /// <summary>Whether no canvas lies above this one in the hierarchy.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var o = SceneObject.Parent; o is not null; o = o.Parent)
                if (o.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>Places the canvas root over the whole screen at the current scale; cheap when nothing changed.</summary>
    public void UpdateLayout()
    {
        if (IsDestroyed || !IsRootCanvas) return;
        float s = ScaleFactor;
        var t = Transform;
        var center = new Vector3(World.Screen.Width * 0.5f, World.Screen.Height * 0.5f, 0f);
        if (t.Parent is null)
        {
            var scale = new Vector3(s, s, 1f);
            if (t.LocalScale != scale) t.LocalScale = scale;
            if (t.LocalPosition != center) t.LocalPosition = center;
            if (t.LocalRotation != Quaternion.Identity) t.LocalRotation = Quaternion.Identity;
        }
        else
        {
            // Screen space ignores whatever 3D object the canvas hangs under.
            var ps = t.Parent.LossyScale;
            var scale = new Vector3(s / NonZero(ps.X), s / NonZero(ps.Y), 1f / NonZero(ps.Z));
            if (t.LocalScale != scale) t.LocalScale = scale;
            if (Vector3.DistanceSquared(t.Position, center) > 1e-6f) t.Position = center;
            if (t.Rotation != Quaternion.Identity) t.Rotation = Quaternion.Identity;
        }
        var rect = SceneObject.GetComponent<RectTransform>();
        if (rect is not null)
        {
            var size = new Vector2(World.Screen.Width / s, World.Screen.Height / s);
            if (rect.SizeDelta != size) rect.SetRootSize(size);
        }
    }

    protected internal override void OnActivationChanged(bool activeInHierarchy)
    {
        var ui = World.GetSystem<UiSystem>();
        if (activeInHierarchy)
        {
            ui.Register(this);
            UpdateLayout();
        }
        else ui.Unregister(this);
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-6f ? 1f : v;
}
