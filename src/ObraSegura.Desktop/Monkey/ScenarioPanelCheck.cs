using System.Reflection;

namespace ObraSegura.Desktop;

/// <summary>
/// Finds the scenario controllers of a world by their shape (a state field of a "State..." enum and
/// reference records whose scene-object fields are named after the states) and tells how many of
/// their state panels are showing.
/// </summary>
public static class ScenarioPanelCheck
{
    private sealed record Shape(FieldInfo State, (FieldInfo Record, FieldInfo Panel, string StateName)[] Panels);

    private static readonly Dictionary<Type, Shape?> Shapes = new();

    /// <summary>Panels kept in a field named after another word than their state.</summary>
    private static readonly Dictionary<(string Type, string Field), string> PanelFieldAliases = new()
    {
        // The at-height controller's last state shows the panel it keeps in this field.
        [("AndamioAlto", "Supervisor_EsperandoSubir")] = "Supervisor_EsperandoSalir",
    };

    /// <summary>States that show no panel of their controller on purpose.</summary>
    private static readonly HashSet<(string Type, string State)> Panelless = new()
    {
        ("TorreBaja", "PreguntaSegregacion"),
    };

    public static bool IsScenarioController(Behaviour b) => ShapeOf(b.GetType()) is not null;

    /// <summary>The controller's state name and the names of its panels that are active in the hierarchy.</summary>
    public static (string State, List<string> Showing, int Expected) Inspect(Behaviour controller)
    {
        var shape = ShapeOf(controller.GetType())!;
        string state = shape.State.GetValue(controller)?.ToString() ?? "";
        var showing = new List<string>();
        foreach (var (record, panel, name) in shape.Panels)
        {
            var holder = record.GetValue(controller);
            if (holder is null) continue;
            if (panel.GetValue(holder) is SceneObject o && !o.IsDestroyed && o.ActiveInHierarchy) showing.Add(name);
        }
        int expected = Panelless.Contains((controller.GetType().Name, state)) ? 0 : 1;
        return (state, showing, expected);
    }

    private static Shape? ShapeOf(Type type)
    {
        lock (Shapes)
        {
            if (Shapes.TryGetValue(type, out var known)) return known;
            var shape = Discover(type);
            Shapes[type] = shape;
            return shape;
        }
    }

    private static Shape? Discover(Type type)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        if (type.Namespace?.Contains(".Scenarios", StringComparison.Ordinal) != true) return null;
        var stateField = type.GetFields(all).FirstOrDefault(f => f.FieldType.IsEnum && f.FieldType.Name.StartsWith("State", StringComparison.Ordinal));
        if (stateField is null) return null;
        var names = new HashSet<string>(Enum.GetNames(stateField.FieldType), StringComparer.Ordinal);
        var panels = new List<(FieldInfo, FieldInfo, string)>();
        foreach (var record in type.GetFields(all))
        {
            var rt = record.FieldType;
            if (!rt.IsClass || rt == typeof(string) || typeof(Component).IsAssignableFrom(rt) || rt == typeof(SceneObject)) continue;
            foreach (var f in rt.GetFields(all))
            {
                // Some controllers name a state's panel with the prefix "UI_" (the trench's first five).
                string stateName = f.Name.StartsWith("UI_", StringComparison.Ordinal) && names.Contains(f.Name[3..]) ? f.Name[3..] : f.Name;
                if (PanelFieldAliases.TryGetValue((type.Name, f.Name), out var alias)) stateName = alias;
                if (f.FieldType == typeof(SceneObject) && names.Contains(stateName)) panels.Add((record, f, stateName));
            }
        }
        return panels.Count == 0 ? null : new Shape(stateField, panels.ToArray());
    }
}
