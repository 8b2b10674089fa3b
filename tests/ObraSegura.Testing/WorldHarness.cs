using System.Numerics;
using ObraSegura.Engine;

namespace ObraSegura.Testing;

/// <summary>Builds a small scene in code on the headless host and steps it frame by frame at a fixed time; sends pointer and key input through the world's input path.</summary>
public sealed class WorldHarness
{
    public const float Frame = 1f / 30f;

    public WorldHarness(int seed = 1, int width = 1280, int height = 720)
    {
        World = new World(seed);
        HeadlessHost.Install(World);
        World.Screen.Width = width;
        World.Screen.Height = height;
        World.Log.Sink = Log;
    }

    public WorldHarness(Action<World> build, int seed = 1) : this(seed) => Build(build);

    public World World { get; }

    public MemoryLogSink Log { get; } = new();

    public Vector2 Pointer { get; private set; }

    /// <summary>Builds the scene with the start-up hooks (awake, enable, start), as a scene load does.</summary>
    public WorldHarness Build(Action<World> build)
    {
        World.BuildScene(build);
        return this;
    }

    public void Frames(int count, float dt = Frame)
    {
        for (int i = 0; i < count; i++) World.Step(dt);
    }

    /// <summary>Steps frames of <paramref name="dt"/> until <paramref name="seconds"/> of game time have passed.</summary>
    public void Seconds(float seconds, float dt = Frame) => Frames((int)MathF.Ceiling(seconds / dt - 1e-4f), dt);

    /// <summary>Steps until the condition holds; false when it did not within the time.</summary>
    public bool Until(Func<bool> condition, float maxSeconds = 30f, float dt = Frame)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / dt);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            World.Step(dt);
        }
        return condition();
    }

    public void PointerDown(Vector2 screen)
    {
        Pointer = screen;
        World.Input.SetPointer(screen, true);
    }

    public void PointerMove(Vector2 screen)
    {
        Pointer = screen;
        World.Input.SetPointerPosition(screen);
    }

    public void PointerUp() => World.Input.SetPointer(Pointer, false);

    /// <summary>Press in one frame, release in the next.</summary>
    public void Tap(Vector2 screen)
    {
        PointerDown(screen);
        Frames(1);
        PointerUp();
        Frames(1);
    }

    /// <summary>Press at <paramref name="from"/>, move in a straight line to <paramref name="to"/> over the frames, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 30)
    {
        PointerDown(from);
        Frames(1);
        for (int i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Frames(1);
        }
        PointerUp();
        Frames(1);
    }

    public void KeyDown(Key key) => World.Input.SetKey(key, true);

    public void KeyUp(Key key) => World.Input.SetKey(key, false);

    public void PressKey(Key key, int frames = 1)
    {
        KeyDown(key);
        Frames(frames);
        KeyUp(key);
        Frames(1);
    }

    /// <summary>A camera tagged "MainCamera" at <paramref name="position"/> looking at <paramref name="target"/>.</summary>
    public Camera AddMainCamera(Vector3 position, Vector3 target, float fieldOfView = 60f)
    {
        var o = World.CreateObject("Main Camera");
        o.Tag = Camera.MainCameraTag;
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = fieldOfView;
        o.Transform.Position = position;
        o.Transform.LookAt(target);
        return cam;
    }
}
