namespace ObraSegura.Game.App;

/// <summary>Asks every component of the scene that can check its configuration, active or not.</summary>
public static class SceneCheck
{
    public static IReadOnlyList<string> Run(World world)
    {
        var report = new ConfigurationReport();
        foreach (var check in world.FindComponents<IConfigurationCheck>())
        {
            try { check.CheckConfiguration(report); }
            catch (Exception e) when (check is Component c)
            {
                report.Add(c, "(check)", $"failed: {e.GetType().Name}: {e.Message}");
            }
        }
        return report.Problems;
    }

    /// <summary>Runs the check and writes one warning per problem.</summary>
    public static int LogProblems(World world)
    {
        var problems = Run(world);
        foreach (var p in problems) world.Log.Warning($"Scene configuration: {p}");
        return problems.Count;
    }
}
