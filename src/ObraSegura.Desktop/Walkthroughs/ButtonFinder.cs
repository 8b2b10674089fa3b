using ObraSegura.Game.App;
using ObraSegura.Game.Scenarios;
using ObraSegura.Game.Scenarios.Epp;
using ObraSegura.Game.Scenarios.Scaffold;
using ObraSegura.Game.Scenarios.Trench;

namespace ObraSegura.Desktop.Walkthroughs;

/// <summary>Buttons as a trainee sees them: active, interactable and with their rectangle on screen.</summary>
public static class ButtonFinder
{
    /// <summary>Operations a walkthrough's <c>proceed</c> never presses on its way: they leave the state, the scene or the application.</summary>
    public static readonly string[] LeavingOperations =
    {
        nameof(IScenario.ChangeStatus), nameof(SceneManager.LoadScene), nameof(TorreBaja.RestartExperience), nameof(TorreAlta.ResetScene),
        nameof(Zanja.RestartScene), nameof(TorreAlta.SceneExit), nameof(AndamioAlto.FinishExperience), nameof(SceneManager.ExitAplication),
        nameof(SceneManager.OpenURL), nameof(SceneManager.OpenZULPage), nameof(SceneManager.OpenYoutubeZUL), nameof(SceneManager.OpenMarkerPage),
    };

    public static bool HasBinding(Button b, string binding)
    {
        foreach (var x in b.OnClick.Bindings) if (x.Matches(binding)) return true;
        return false;
    }

    public static bool OnScreen(World world, Button b, out ScreenRect rect)
    {
        rect = default;
        var rt = b.SceneObject.GetComponent<RectTransform>();
        if (rt is null) return false;
        rect = rt.GetScreenRect();
        return rect.Width > 0 && rect.Height > 0 && rect.Overlaps(new ScreenRect(0, 0, world.Screen.Width, world.Screen.Height));
    }

    /// <summary>Visible, usable buttons, topmost first, then leftmost.</summary>
    public static List<(Button Button, ScreenRect Rect)> Visible(World world)
    {
        var list = new List<(Button, ScreenRect)>();
        foreach (var o in world.AllObjects)
        {
            if (!o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
                if (c is Button { IsUsable: true } b && OnScreen(world, b, out var rect)) list.Add((b, rect));
        }
        list.Sort((x, y) =>
        {
            int byTop = y.Item2.YMax.CompareTo(x.Item2.YMax);
            return byTop != 0 ? byTop : x.Item2.X.CompareTo(y.Item2.X);
        });
        return list;
    }

    /// <summary>The topmost visible button with the binding; with <paramref name="clicksOnly"/>, only one that a click fires.</summary>
    public static (Button Button, ScreenRect Rect)? Find(World world, string binding, bool clicksOnly = false)
    {
        foreach (var entry in Visible(world))
            if (HasBinding(entry.Button, binding) && (!clicksOnly || entry.Button.ClicksOnRelease)) return entry;
        return null;
    }

    /// <summary>Visible buttons with the binding that fire only when held, not on a click.</summary>
    public static List<Button> HoldOnly(World world, string binding)
    {
        var list = new List<Button>();
        foreach (var (b, _) in Visible(world)) if (!b.ClicksOnRelease && HasBinding(b, binding)) list.Add(b);
        return list;
    }

    /// <summary>Active buttons with the binding (interactable or not), on screen or not.</summary>
    public static List<Button> WithBinding(World world, string binding)
    {
        var list = new List<Button>();
        foreach (var o in world.AllObjects)
        {
            if (!o.ActiveInHierarchy) continue;
            foreach (var c in o.Components) if (c is Button b && HasBinding(b, binding)) list.Add(b);
        }
        return list;
    }

    public static bool Leaves(Button b)
    {
        foreach (var x in b.OnClick.Bindings)
            if (Array.IndexOf(LeavingOperations, x.Operation) >= 0) return true;
        return false;
    }

    public static string Describe(Button b)
    {
        if (b.OnClick.Bindings.Count == 0) return $"{b.SceneObject.Name} (no bindings)";
        var parts = new List<string>();
        foreach (var x in b.OnClick.Bindings) parts.Add(x.Describe());
        return string.Join(" + ", parts);
    }

    public static string DescribeNamed(Button b) => $"{b.SceneObject.Name} ({Describe(b)})";

    public static string DescribeVisible(World world)
    {
        var visible = Visible(world);
        if (visible.Count == 0) return "no buttons are visible";
        var parts = new List<string>();
        foreach (var (b, _) in visible) parts.Add(Describe(b));
        return "visible buttons: " + string.Join(", ", parts);
    }
}
