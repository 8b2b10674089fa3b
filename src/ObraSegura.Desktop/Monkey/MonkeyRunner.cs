namespace ObraSegura.Desktop;

/// <summary>
/// Random input with a seed: presses and holds visible buttons, taps and drags anywhere and on
/// draggable objects, moves sliders, presses keys, resizes and turns the screen, loses and finds the
/// target, and now and then loads another scene. After every frame it checks what must always hold
/// and reports the first violation with the seed and the frame.
/// </summary>
public sealed class MonkeyRunner
{
    public const float FrameTime = 1f / 30f;

    private static readonly Key[] Keys = { Key.Space, Key.O, Key.I, Key.Enter, Key.Escape, Key.W, Key.A, Key.S, Key.D, Key.R, Key.C, Key.F1 };

    // With scene loads off (long runs of one scene) the monkey leaves alone what would leave the scene.
    private static readonly HashSet<string> LeavingOperations = new(StringComparer.Ordinal)
    {
        "LoadScene", "SceneExit", "FinishExperience", "ExitAplication", "RestartScene", "ResetScene", "RestartExperience",
    };

    private static readonly (int W, int H)[] Screens =
    {
        (1280, 720), (720, 1280), (1024, 576), (1920, 1080), (576, 1024), (800, 600), (320, 240),
    };

    private readonly World _world;
    private readonly int _seed;
    private readonly Random _random;
    private readonly MonkeyInvariants _invariants;
    private Vector2 _pointer;
    private Vector2 _dragTo;
    private int _holdFrames;
    private Key _heldKey = Key.None;
    private int _keyFrames;

    public MonkeyRunner(World world, int seed)
    {
        _world = world;
        _seed = seed;
        _random = new Random(seed);
        _invariants = new MonkeyInvariants(world);
        if (!world.Services.TryGet<IBrowser>(out _)) world.Services.Set<IBrowser>(new RefusingBrowser(world.Log));
    }

    /// <summary>Whether the monkey now and then loads another scene (off for long runs of one scene).</summary>
    public bool LoadsScenes { get; init; } = true;

    /// <summary>Scales how often the monkey acts: 1 is busy, 0.05 is "now and then".</summary>
    public double Activity { get; init; } = 1.0;

    /// <summary>Frames run and how often each kind of action was taken, for the report.</summary>
    public long FramesRun { get; private set; }

    public int SceneLoads { get; private set; }

    /// <summary>Runs the frames; returns null when every check held, else what failed.</summary>
    public string? Run(int scene, long frames)
    {
        _world.LoadScene(scene);
        return Continue(frames);
    }

    /// <summary>Runs more frames on whatever scene is loaded.</summary>
    public string? Continue(long frames)
    {
        long first = FramesRun + 1;
        for (long f = first; f < first + frames; f++)
        {
            Act();
            try
            {
                _world.Step(FrameTime);
            }
            catch (Exception e)
            {
                return Report(f, $"exception escaped the frame: {e.GetType().Name}: {e.Message}");
            }
            FramesRun = f;
            var failure = _invariants.Check();
            if (failure is not null) return Report(f, failure);
            if (_world.Application.QuitRequested) _world.Services.Set<IApplicationHost>(new HeadlessApplicationHost());
        }
        return null;
    }

    private string Report(long frame, string what) => $"monkey: seed {_seed}, frame {frame}: {what}";

    private void Act()
    {
        var input = _world.Input;
        var screen = _world.Screen;

        if (_holdFrames > 0)
        {
            _holdFrames--;
            _pointer = Vector2.Lerp(_pointer, _dragTo, 0.25f);
            if (_holdFrames == 0) input.SetPointer(_pointer, false);
            else input.SetPointer(_pointer, true);
        }
        else if (_random.NextDouble() < 0.3 * Activity)
        {
            _pointer = PickPressPoint();
            _dragTo = _random.NextDouble() < 0.5 ? _pointer : RandomPoint();
            _holdFrames = _random.Next(1, 45);
            input.SetPointer(_pointer, true);
        }

        if (_keyFrames > 0 && --_keyFrames == 0) input.SetKey(_heldKey, false);
        if (_keyFrames == 0 && _random.NextDouble() < 0.05 * Activity)
        {
            _heldKey = Keys[_random.Next(Keys.Length)];
            _keyFrames = _random.Next(1, 20);
            input.SetKey(_heldKey, true);
        }

        if (_random.NextDouble() < 0.003 * Activity)
        {
            var (w, h) = Screens[_random.Next(Screens.Length)];
            screen.Width = w;
            screen.Height = h;
        }

        if (_random.NextDouble() < 0.006 * Activity)
        {
            var tracker = _world.GetSystem<SimulatedTracker>();
            tracker.Force = (TrackingForce)_random.Next(3);
        }

        if (LoadsScenes && _random.NextDouble() < 0.0008 * Activity)
        {
            var indices = _world.Scenes.BuildIndices.ToArray();
            _world.LoadScene(indices[_random.Next(indices.Length)]);
            SceneLoads++;
        }
    }

    private static bool Leaves(Button button) =>
        button.OnClick.Bindings.Any(b => LeavingOperations.Contains(b.Operation)) ||
        button.OnPress.Bindings.Any(b => LeavingOperations.Contains(b.Operation));

    private Vector2 PickPressPoint()
    {
        double roll = _random.NextDouble();
        if (roll < 0.45)
        {
            var buttons = ClickableButtons.All(_world).Where(b => LoadsScenes || !Leaves(b.Button)).ToList();
            if (buttons.Count > 0) return buttons[_random.Next(buttons.Count)].Rect.Center;
        }
        else if (roll < 0.7)
        {
            var draggable = DraggablePoints();
            if (draggable.Count > 0) return draggable[_random.Next(draggable.Count)];
        }
        else if (roll < 0.8)
        {
            var sliders = _world.FindComponents<Slider>(includeInactive: false);
            if (sliders.Count > 0)
            {
                var rect = sliders[_random.Next(sliders.Count)].GetComponent<RectTransform>()?.GetScreenRect();
                if (rect is { } r) return new Vector2(r.X + (float)_random.NextDouble() * r.Width, r.Center.Y);
            }
        }
        var ui = _world.GetSystem<UiSystem>();
        for (int tries = 0; ; tries++)
        {
            var p = RandomPoint();
            if (LoadsScenes || tries == 8 || ui.ButtonAt(p) is not { } b || !Leaves(b)) return p;
        }
    }

    /// <summary>Screen points of 3D colliders on active objects: what a finger would grab.</summary>
    private List<Vector2> DraggablePoints()
    {
        var list = new List<Vector2>();
        var cam = _world.MainCamera;
        if (cam is null) return list;
        foreach (var c in _world.FindComponents<Collider>(includeInactive: false))
        {
            var p = cam.WorldToScreenPoint(c.Transform.Position);
            if (p.Z > 0) list.Add(new Vector2(p.X, p.Y));
        }
        return list;
    }

    private Vector2 RandomPoint() =>
        new((float)_random.NextDouble() * _world.Screen.Width, (float)_random.NextDouble() * _world.Screen.Height);
}
