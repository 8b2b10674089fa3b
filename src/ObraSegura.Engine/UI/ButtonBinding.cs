using System.Globalization;
using System.Reflection;

namespace ObraSegura.Engine;

/// <summary>
/// One entry of a button's click event, as a scene author binds it: a target (a component or a scene
/// object), a public operation by name and at most one argument. Bindings are data, so tools can find
/// a button by what it does: <see cref="Describe"/> gives "ChangeStatus(Inicio)".
/// </summary>
public sealed class ButtonBinding
{
    public ButtonBinding(object target, string operation, object? argument = null)
    {
        Target = target;
        Operation = operation;
        Argument = argument;
    }

    /// <summary>A <see cref="Component"/> or a <see cref="SceneObject"/> (for SetActive).</summary>
    public object Target { get; internal set; }

    public string Operation { get; }

    public object? Argument { get; }

    public bool HasArgument => Argument is not null;

    /// <summary>"Operation(argument)" with the argument written as in the binding (invariant numbers, enums by name, true/false).</summary>
    public string Describe() => $"{Operation}({FormatArgument(Argument)})";

    /// <summary>"Type.Operation(argument)", the type being the target component's class (or SceneObject).</summary>
    public string DescribeQualified() => $"{TargetTypeName}.{Describe()}";

    public string TargetTypeName => Target is SceneObject ? nameof(SceneObject) : Target.GetType().Name;

    public static string FormatArgument(object? a) => a switch
    {
        null => "",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => a.ToString() ?? "",
    };

    /// <summary>Whether a written binding ("ChangeStatus(Inicio)" or "Type.ChangeStatus(Inicio)") names this one.</summary>
    public bool Matches(string written)
    {
        written = written.Replace(" ", "", StringComparison.Ordinal);
        return string.Equals(written, Describe().Replace(" ", "", StringComparison.Ordinal), StringComparison.Ordinal)
            || string.Equals(written, DescribeQualified().Replace(" ", "", StringComparison.Ordinal), StringComparison.Ordinal);
    }

    /// <summary>Calls the operation; a missing operation or a throwing one is logged, never thrown.</summary>
    public void Invoke(World world)
    {
        try
        {
            if (Target is SceneObject so)
            {
                if (Operation == "SetActive" && Argument is bool active) so.SetActive(active);
                else world.Log.Warning($"Button binding {Describe()} on object '{so.Name}' is not supported.");
                return;
            }
            if (Target is Component { IsDestroyed: true }) return;
            var method = FindMethod(Target.GetType());
            if (method is null && HasArgument && Target.GetType().GetProperty(Operation, BindingFlags.Instance | BindingFlags.Public) is { } property)
                method = property.GetSetMethod();
            if (method is null)
            {
                world.Log.Warning($"Button binding: {TargetTypeName} has no operation {Describe()}.");
                return;
            }
            var parameters = method.GetParameters();
            object?[]? args = parameters.Length == 0 ? null : new[] { Convert(Argument, parameters[0].ParameterType) };
            method.Invoke(Target, args);
        }
        catch (TargetInvocationException e)
        {
            var inner = e.InnerException ?? e;
            world.Log.Error($"Exception in button binding {DescribeQualified()}: {inner.GetType().Name}: {inner.Message}");
            if (Target is Behaviour b) world.ReportHookException(b, Describe(), inner);
        }
        catch (Exception e) when (e is ArgumentException or FormatException or InvalidCastException or OverflowException)
        {
            world.Log.Error($"Button binding {DescribeQualified()}: bad argument: {e.Message}");
        }
    }

    private MethodInfo? FindMethod(Type type)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != Operation) continue;
            int n = m.GetParameters().Length;
            if (HasArgument ? n == 1 : n == 0) return m;
        }
        return null;
    }

    private static object? Convert(object? value, Type target)
    {
        if (value is null) return null;
        if (target.IsInstanceOfType(value)) return value;
        if (target.IsEnum) return value is string s ? Enum.Parse(target, s) : Enum.ToObject(target, value);
        if (value is string str)
        {
            if (target == typeof(bool)) return bool.Parse(str);
            if (target == typeof(int)) return int.Parse(str, CultureInfo.InvariantCulture);
            if (target == typeof(float)) return float.Parse(str, CultureInfo.InvariantCulture);
        }
        return System.Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
    }
}
