/*
 * Collects configuration problems from two sources into one report: the components' own
 * CheckConfiguration methods, then the button bindings, which are matched by reflection against
 * their targets' public methods. Nothing is invoked or changed by the binding check.
 * SceneManager.Start calls LogProblems, so a faulty scene still runs and only leaves warnings.
 */
namespace ObraSegura.Game.App;

/// <summary>Asks every component of the scene that can check its configuration, active or not.</summary>
public static class SceneCheck
{
    public static IReadOnlyList<string> Run(World world)
    {
        var report = new ConfigurationReport();
        foreach (var check in world.FindComponents<IConfigurationCheck>())
        {
            // A check that throws becomes a problem of its own component, so the remaining checks
            // still run. The filter needs a Component to report against; an exception from any
            // other implementer leaves Run.
            try { check.CheckConfiguration(report); }
            catch (Exception e) when (check is Component c)
            {
                report.Add(c, "(check)", $"failed: {e.GetType().Name}: {e.Message}");
            }
        }
        foreach (var button in world.FindComponents<Button>())
        {
            CheckBindings(report, button, "OnClick", button.OnClick);
            CheckBindings(report, button, "OnPress", button.OnPress);
            CheckBindings(report, button, "OnRelease", button.OnRelease);
        }
        return report.Problems;
    }

    // A button bound to an operation its target lacks would fail silently at the press.
    private static void CheckBindings(ConfigurationReport report, Button button, string field, ClickEvent click)
    {
        foreach (var b in click.Bindings)
        {
            if (b.Target is SceneObject)
            {
                if (b.Operation != "SetActive" || b.Argument is not bool) report.Add(button, field, $"{b.Describe()} on a scene object: only SetActive(true|false) works");
                continue;
            }
            // Name and parameter count must both match, so with an argument "TapAudio" finds
            // TapAudio(string) and without one TapAudio(). The argument's type is not compared.
            int arity = b.HasArgument ? 1 : 0;
            bool found = false;
            foreach (var m in b.Target.GetType().GetMethods(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public))
                if (m.Name == b.Operation && m.GetParameters().Length == arity) found = true;
            if (!found) report.Add(button, field, $"{b.TargetTypeName} has no operation {b.Describe()}");
        }
    }

    /// <summary>Runs the check and writes one warning per problem.</summary>
    public static int LogProblems(World world)
    {
        var problems = Run(world);
        foreach (var p in problems) world.Log.Warning($"Scene configuration: {p}");
        return problems.Count;
    }
}
