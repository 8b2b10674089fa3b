namespace ObraSegura.Engine;

/// <summary>
/// The buttons a trainee can press now, found by what they do: usable, with an area, their centre on
/// the screen and not covered there by another target. Walkthroughs, the keyboard focus and the test
/// player all ask this one place, so none of them presses what a finger could not.
/// </summary>
public static class ClickableButtons
{
    /// <summary>The clickable buttons, topmost first, then leftmost.</summary>
    public static List<(Button Button, ScreenRect Rect)> All(World world)
    {
        var screen = new ScreenRect(0, 0, world.Screen.Width, world.Screen.Height);
        var list = new List<(Button, ScreenRect)>();
        foreach (var info in world.GetSystem<UiSystem>().ActiveButtons())
            if (info.Reachable && info.Button.IsUsable && info.Rect.Width > 0 && info.Rect.Height > 0 && screen.Contains(info.Rect.Center))
                list.Add((info.Button, info.Rect));
        list.Sort((x, y) =>
        {
            int byTop = y.Item2.YMax.CompareTo(x.Item2.YMax);
            return byTop != 0 ? byTop : x.Item2.X.CompareTo(y.Item2.X);
        });
        return list;
    }

    /// <summary>The topmost clickable button with the binding; with <paramref name="clicksOnly"/>, only one that a click fires.</summary>
    public static (Button Button, ScreenRect Rect)? Find(World world, string binding, bool clicksOnly = false)
    {
        foreach (var entry in All(world))
            if (HasBinding(entry.Button, binding) && (!clicksOnly || entry.Button.ClicksOnRelease)) return entry;
        return null;
    }

    /// <summary>Clickable buttons with the binding that fire only when held, not on a click.</summary>
    public static List<Button> HoldOnly(World world, string binding)
    {
        var list = new List<Button>();
        foreach (var (b, _) in All(world)) if (!b.ClicksOnRelease && HasBinding(b, binding)) list.Add(b);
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

    public static bool HasBinding(Button b, string binding)
    {
        foreach (var x in b.OnClick.Bindings) if (x.Matches(binding)) return true;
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

    /// <summary>"visible buttons: ..." naming what a failed search could have pressed.</summary>
    public static string DescribeAll(World world)
    {
        var all = All(world);
        if (all.Count == 0) return "no buttons are visible";
        var parts = new List<string>();
        foreach (var (b, _) in all) parts.Add(Describe(b));
        return "visible buttons: " + string.Join(", ", parts);
    }
}
