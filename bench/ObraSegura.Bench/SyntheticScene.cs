namespace ObraSegura.Bench;

/// <summary>Flat scenes of N objects, a tenth of them moving; optionally 90 percent under an inactive parent.</summary>
public static class SyntheticScene
{
    public static World Build(int objects, bool mostlyInactive)
    {
        var world = new World(1);
        world.BuildScene(w =>
        {
            var hidden = w.CreateObject("hidden");
            hidden.SetActive(false);
            var shown = w.CreateObject("shown");
            for (int i = 0; i < objects; i++)
            {
                bool underHidden = mostlyInactive && i % 10 != 0;
                var o = w.CreateObject("o", underHidden ? hidden : shown);
                if (i % 10 == 0 || (mostlyInactive && i % 10 == 1)) o.AddComponent<Mover>();
            }
        });
        world.Step(1f / 30f);
        return world;
    }

    /// <summary>Behaviours that actually run per frame.</summary>
    public static int ActiveBehaviours(int objects, bool mostlyInactive) => objects / 10;
}
