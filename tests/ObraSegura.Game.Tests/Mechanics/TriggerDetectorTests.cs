/*
 * Checks two trigger detectors: Detect2D, which reacts to 2D markers by a part of their name, and
 * Detector, which wants an exact name in 3D. Objects start outside the trigger, are moved in by
 * setting their position, and take effect in the next stepped frame. Build2D replaces the
 * vibration service with a recording one and can add a director that holds the sound. In both
 * detectors the flag latches: leaving the trigger does not clear it.
 */
using ObraSegura.Game.App;
using ObraSegura.Game.Mechanics;

namespace ObraSegura.Game.Tests.Mechanics;

public class TriggerDetectorTests
{
    /// <summary>
    /// Frame length passed to Frames, 50 frames a second.
    /// </summary>
    private const float Step = 0.02f;
    /// <summary>
    /// Inside is the centre of the target area; Outside is 600 units away on x.
    /// </summary>
    private static readonly Vector3 Inside = new(400, 300, 0);
    private static readonly Vector3 Outside = new(1000, 300, 0);

    private sealed class Scene2D
    {
        public WorldHarness H = null!;
        public Detect2D Detect = null!;
        public List<SceneObject> Markers = new();
        public RecordingVibration Vibration = new();
        public AudioSource Pop2 = null!;
    }

    private static Scene2D Build2D(bool director, params string[] markerNames)
    {
        var s = new Scene2D();
        s.H = new WorldHarness();
        // Registered before Build so that the recording service is in place when the objects are
        // created.
        s.H.World.Services.Set<IVibration>(s.Vibration);
        s.H.Build(w =>
        {
            if (director)
            {
                var d = w.CreateObject("Director").AddComponent<SceneManager>();
                s.Pop2 = w.CreateObject("pop2").AddComponent<AudioSource>();
                // 2205 samples at 22050 a second last 0.1 s, or five steps, so the sound is still
                // playing when a test looks one frame after the entry.
                s.Pop2.Clip = new AudioClip("pop2", new float[2205], 22050);
                d.audioOptions = new SceneManager.AudioOptions { popButton2 = s.Pop2 };
            }
            var area = w.CreateObject("Target area");
            area.Transform.Position = new Vector3(400, 300, 0);
            area.AddComponent<BoxCollider2D>().IsTrigger = true;
            s.Detect = area.AddComponent<Detect2D>();
            foreach (var name in markerNames)
            {
                var m = w.CreateObject(name);
                m.Transform.Position = Outside;
                m.AddComponent<BoxCollider2D>().Size = new Vector2(20, 20);
                s.Markers.Add(m);
            }
        });
        return s;
    }

    /// <summary>
    /// The match is case-sensitive and accepts the word at any place, so "PointGancho" counts and
    /// "Poin t" does not.
    /// </summary>
    [Theory]
    [InlineData("Point", true)]
    [InlineData("HookPoint (1)", true)]
    [InlineData("PointGancho", true)]
    [InlineData("point", false)]
    [InlineData("POINT", false)]
    [InlineData("Poin t", false)]
    [InlineData("Gancho", false)]
    public void Only_names_containing_Point_in_that_case_raise_the_flag_and_the_sound(string name, bool detected)
    {
        var s = Build2D(true, name);
        // Frames with the marker outside come first, so that the move inside is a real entry.
        s.H.Frames(2, Step);
        s.Markers[0].Transform.Position = Inside;
        s.H.Frames(1, Step);
        Assert.Equal(detected, s.Detect.detected);
        Assert.Equal(detected, s.Pop2.IsPlaying);
        Assert.Equal(detected ? new long[] { 90 } : Array.Empty<long>(), s.Vibration.Requests);
    }

    [Fact]
    public void Each_entry_plays_again_while_the_flag_stays_true_until_cleared_from_outside()
    {
        var s = Build2D(true, "Point A", "Point B");
        s.H.Frames(1, Step);
        s.Markers[0].Transform.Position = Inside;
        s.Markers[1].Transform.Position = Inside;
        s.H.Frames(1, Step);
        // Two markers entering in the same frame give one request each.
        Assert.Equal(2, s.Vibration.Requests.Count);

        s.Markers[0].Transform.Position = Outside;
        s.H.Frames(3, Step);
        Assert.True(s.Detect.detected);
        s.Markers[0].Transform.Position = Inside;
        s.H.Frames(3, Step);
        // Only the new entry adds a request; the further frames spent inside add none.
        Assert.Equal(3, s.Vibration.Requests.Count);

        // Both markers are still inside, so this shows that staying does not raise the flag again;
        // it takes a new entry.
        s.Detect.detected = false;
        s.H.Frames(5, Step);
        Assert.False(s.Detect.detected);
    }

    [Fact]
    public void Without_a_director_the_flag_is_raised_all_the_same()
    {
        var s = Build2D(false, "Point");
        s.H.Frames(1, Step);
        s.Markers[0].Transform.Position = Inside;
        s.H.Frames(1, Step);
        Assert.True(s.Detect.detected);
        // Checked besides the flag because the flag could be raised before a missing director made
        // the hook throw.
        Assert.Equal(0, s.H.World.HookExceptionCount);
    }

    /// <summary>
    /// Unlike the 2D detector, a numbered copy such as "Detector (1)" is refused.
    /// </summary>
    [Theory]
    [InlineData("Detector", true)]
    [InlineData("Detector (1)", false)]
    [InlineData("detector", false)]
    [InlineData("MiDetector", false)]
    public void Detector_needs_the_exact_name_and_stays_true_after_it_leaves(string name, bool expected)
    {
        Detector detector = null!;
        SceneObject visitor = null!;
        var h = new WorldHarness(w =>
        {
            var volume = w.CreateObject("Volume");
            volume.AddComponent<BoxCollider>().IsTrigger = true;
            detector = volume.AddComponent<Detector>();
            detector.detectorState = true; // the start hook clears it
            visitor = w.CreateObject(name);
            visitor.Transform.Position = new Vector3(5, 0, 0);
            visitor.AddComponent<SphereCollider>();
        });
        Assert.False(detector.DetectorState);
        h.Frames(2, Step);
        visitor.Transform.Position = Vector3.Zero;
        h.Frames(1, Step);
        Assert.Equal(expected, detector.DetectorState);
        visitor.Transform.Position = new Vector3(5, 0, 0);
        h.Frames(3, Step);
        Assert.Equal(expected, detector.DetectorState);
        detector.DetectorState = false;
        // Property and field share one state: clearing through the property shows in the field.
        Assert.False(detector.detectorState);
    }
}
