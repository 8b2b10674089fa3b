using System.Collections;
using System.Reflection;

namespace ObraSegura.Desktop.Walkthroughs;

/// <summary>
/// Finds what a <see cref="WalkRef"/> names: the first object with the name, or the first component of
/// the class (active or not), then fields and properties (public or private) and list elements.
/// </summary>
public static class RefResolver
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    public static bool TryResolve(World world, WalkRef reference, out object? value, out string? error)
    {
        value = null;
        error = null;
        if (reference.ObjectName is { } name)
        {
            value = world.FindIncludingInactive(name);
            if (value is null) { error = $"no scene object is named '{name}'"; return false; }
            return true;
        }
        object? current = FirstComponent(world, reference.TypeName!);
        if (current is null) { error = $"no {reference.TypeName} in the scene"; return false; }
        string path = reference.TypeName!;
        foreach (var step in reference.Steps)
        {
            if (current is null) { error = $"{path} is null"; return false; }
            if (step.Member is { } member)
            {
                if (!TryMember(current, member, out var next))
                {
                    error = $"{path} ({current.GetType().Name}) has no field or property '{member}'";
                    return false;
                }
                current = next;
                path += "." + member;
            }
            else
            {
                if (current is not IList list) { error = $"{path} is not a list or array"; return false; }
                if (step.Index >= list.Count) { error = $"{path}[{step.Index}] is out of range (it has {list.Count})"; return false; }
                current = list[step.Index];
                path += $"[{step.Index}]";
            }
        }
        value = current;
        return true;
    }

    /// <summary>The scene object a value stands for: itself, or the object of a component or transform.</summary>
    public static SceneObject? ObjectOf(object? value) => value switch
    {
        SceneObject o => o,
        Component c => c.SceneObject,
        _ => null,
    };

    private static Component? FirstComponent(World world, string typeName)
    {
        foreach (var o in world.AllObjects)
            foreach (var c in o.Components)
                if (c.GetType().Name == typeName) return c;
        return null;
    }

    private static bool TryMember(object target, string name, out object? value)
    {
        for (var type = target.GetType(); type is not null; type = type.BaseType)
        {
            var field = type.GetField(name, Members | BindingFlags.DeclaredOnly);
            if (field is not null) { value = field.GetValue(field.IsStatic ? null : target); return true; }
            var property = type.GetProperty(name, Members | BindingFlags.DeclaredOnly);
            if (property is not null && property.GetIndexParameters().Length == 0 && property.GetMethod is not null)
            {
                try { value = property.GetValue(property.GetMethod.IsStatic ? null : target); }
                catch (TargetInvocationException) { value = null; }
                return true;
            }
        }
        value = null;
        return false;
    }
}
