using System.Diagnostics;
using System.Globalization;
using ObraSegura.Desktop;
using ObraSegura.Desktop.Drawing;
using ObraSegura.Desktop.Walkthroughs;
using ObraSegura.Desktop.Window;
using Raylib_cs;
using static ObraSegura.Bench.BenchArgs;

namespace ObraSegura.Bench;

/// <summary>
/// --render: plays frames in the window with no frame-rate cap and times the whole frame (world
/// step, drawing, presenting) while recording its draw calls; then draws the very same calls again
/// straight through the window library and times that, and a bare clear and present at the same size,
/// the floor no frame can go under. Prints render.SCENE OURS_MS BASELINE_MS RATIO,
/// render.SCENE.floor OURS_MS FLOOR_MS RATIO, and the mesh draws and triangles of a frame.
/// </summary>
public static class RenderBench
{
    public const int Frames = 300;
    private const int Block = 30;

    public static int Run(string[] args, TextWriter output)
    {
        int scene = IntAfter(args, "--scene") ?? 1;
        int width = IntAfter(args, "--width") ?? 1280, height = IntAfter(args, "--height") ?? 720;
        string? walk = After(args, "--walk");
        string? stateName = After(args, "--state");
        var state = stateName is null ? null : SceneStates.Find(stateName);
        if (stateName is not null && state is null)
        {
            output.WriteLine($"ObraSegura: --state {stateName}: no such state ({string.Join(", ", SceneStates.All.Select(s => s.Name))})");
            return 2;
        }
        var world = WorldFactory.Create(1, width, height);
        ShellSetup.Install(world, preview: false, launcher: new RecordingProcessLauncher());
        RecordingDrawBackend? recorder = null;
        IDrawBackend? straight = null;
        using var window = WindowHost.Open(world, width, height, false, out var error, draw =>
        {
            straight = draw;
            return recorder = new RecordingDrawBackend(draw) { Recording = false };
        });
        if (window is null || recorder is null || straight is null)
        {
            output.WriteLine($"ObraSegura: {error}");
            return WindowHost.ExitNoDisplay;
        }
        // The script owns the input and frames run at a fixed 1/30 s, as in a walkthrough.
        window.ScriptedInput = true;
        window.FixedFrames = true;
        string name;
        if (walk is not null)
        {
            var (script, problem) = WalkScript.Load(walk);
            if (script is null) { output.WriteLine($"ObraSegura: {problem}"); return WalkRunner.ExitMalformed; }
            int status = new WalkRunner(window, TextWriter.Null).Run(script, scene);
            if (status != 0) { output.WriteLine($"ObraSegura: the walkthrough did not pass ({status})"); return status; }
            name = Path.GetFileNameWithoutExtension(walk);
        }
        else if (state is not null)
        {
            state.PrepareIn(world);
            name = state.Name;
        }
        else
        {
            world.LoadScene(scene);
            for (int i = 0; i < 30; i++) window.StepFrame();
            name = $"scene{scene}";
        }
        name = stateName ?? name;
        for (int i = 0; i < 30; i++) { state?.Hold?.Invoke(world); window.StepFrame(); }
        // The host caps a scripted run at 30 frames a second; lift the cap for the timed frames.
        Raylib.SetTargetFPS(0);

        // Blocks of our frames and of their replay take turns, so a change in the machine's load falls on both.
        var sw = new Stopwatch();
        double oursMs = 0, baselineMs = 0, floorMs = 0;
        int floorFrames = 0;
        for (int block = 0; block < Frames / Block; block++)
        {
            recorder.Recording = true;
            sw.Restart();
            for (int i = 0; i < Block; i++)
            {
                recorder.BeginFrame();
                state?.Hold?.Invoke(world);
                window.StepFrame();
            }
            sw.Stop();
            recorder.Recording = false;
            oursMs += sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            for (int f = 0; f < recorder.Frames; f++)
            {
                Raylib.BeginDrawing();
                recorder.Replay(f, straight);
                Raylib.EndDrawing();
            }
            sw.Stop();
            baselineMs += sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            for (int f = 0; f < Block; f++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Gray);
                Raylib.EndDrawing();
            }
            sw.Stop();
            floorMs += sw.Elapsed.TotalMilliseconds;
            floorFrames += Block;
            recorder.Clear();
        }
        double ours = oursMs / recorder.TotalFrames, baseline = baselineMs / recorder.TotalFrames;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render.{name} {ours:0.000} {baseline:0.000} {ours / baseline:0.00}"));
        double floor = floorMs / floorFrames;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render.{name}.floor {ours:0.000} {floor:0.000} {ours / floor:0.00}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render.{name}.meshes {recorder.MeshDraws / (double)recorder.TotalFrames:0} per frame"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render.{name}.triangles {recorder.Triangles / (double)recorder.TotalFrames:0} per frame"));
        return 0;
    }
}
