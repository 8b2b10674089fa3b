/*
 * Sets up a world with the tower scene and its target tracked, then turns bindings and transforms
 * into pointer input at screen positions. Click polls Usable until a matching button can be
 * pressed, while Tap and Drag project scene positions through ScreenOf and do not wait, so the
 * caller must run frames until the object is in place.
 */
using ObraSegura.Game.App;

namespace ObraSegura.Scenes.Tests.Tower;

/// <summary>Plays the tower scene through its user interface: buttons are found by their bindings and pressed where they are drawn.</summary>
internal sealed class TowerPlayer
{
    public readonly WorldHarness H;

    public TowerPlayer(int width = 1280, int height = 720)
    {
        H = new WorldHarness(1, width, height);
        SceneCatalog.RegisterAll(H.World.Scenes);
        H.World.LoadScene(SceneCatalog.Tower);
        H.Frames(1);
        // The first frame runs before the target is looked up and marked as tracked; two more let
        // the scene respond before the caller acts.
        Target.Status = TrackingStatus.Tracked;
        H.Frames(2);
    }

    public World World => H.World;

    public ImageTarget Target => World.FindComponent<ImageTarget>()!;

    public T Find<T>() where T : class => World.FindComponent<T>()!;

    public Button? Usable(string binding)
    {
        foreach (var b in World.FindComponents<Button>(includeInactive: false))
        {
            if (!b.IsUsable || !b.OnClick.Bindings.Any(x => x.Matches(binding))) continue;
            var r = b.SceneObject.GetComponent<RectTransform>()!.GetScreenRect();
            var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
            // The centre is where Click taps, so a button whose centre is off screen is passed
            // over and the search goes on.
            if (c.X >= 0 && c.Y >= 0 && c.X <= World.Screen.Width && c.Y <= World.Screen.Height) return b;
        }
        return null;
    }

    /// <summary>Waits for the button to show (typed texts reveal their buttons at the end), then taps its centre.</summary>
    public void Click(string binding, float maxSeconds = 30f)
    {
        Button? button = null;
        // The lambda stores each result in button, so once the wait succeeds the variable holds
        // the button that ended it. A null from Usable just means "not yet", until maxSeconds runs
        // out.
        Assert.True(H.Until(() => (button = Usable(binding)) is not null, maxSeconds), $"No usable button {binding}. Visible: {VisibleBindings()}");
        var r = button!.SceneObject.GetComponent<RectTransform>()!.GetScreenRect();
        H.Tap(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f));
    }

    public string VisibleBindings() => string.Join(", ", World.FindComponents<Button>(false).Where(b => b.IsUsable)
        .SelectMany(b => b.OnClick.Bindings).Select(b => b.DescribeQualified()));

    public Vector2 ScreenOf(Transform t)
    {
        var p = World.MainCamera!.WorldToScreenPoint(t.Position);
        return new Vector2(p.X, p.Y);
    }

    public void Tap(Transform t) => H.Tap(ScreenOf(t));

    public void Drag(Transform from, Transform to) => H.Drag(ScreenOf(from), ScreenOf(to), 30);

    public SceneManager Director => SceneManager.sceneManager!;
}
