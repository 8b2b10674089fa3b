using System.Collections;
using System.Reflection;

namespace ObraSegura.Desktop.Walkthroughs;

/// <summary>
/// Finds what a <see cref="WalkRef"/> names: the first object with the name, or the first component of
/// the class (active or not) or the world system of that class, then fields and properties (public or private) and list elements.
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
        // The path so far is written out only for a message: rebuilding it at every step made deep references slow.
        var steps = reference.Steps;
        for (int k = 0; k < steps.Count; k++)
        {
            var step = steps[k];
            if (current is null) { error = $"{PathTo(reference, k)} is null"; return false; }
            if (step.Member is { } member)
            {
                switch (TryMember(current, member, out var next))
                {
                    case Member.Missing:
                        error = $"{PathTo(reference, k)} ({current.GetType().Name}) has no field or property '{member}'";
                        return false;
                    case Member.Unreadable:
                        error = $"{PathTo(reference, k + 1)} cannot be read by a walkthrough: {current.GetType().Name}.{member} is a span, not a value or a list";
                        return false;
                }
                current = next;
            }
            else
            {
                if (current is not IList list) { error = $"{PathTo(reference, k)} is not a list or array"; return false; }
                if (step.Index >= list.Count) { error = $"{PathTo(reference, k + 1)} is out of range (it has {list.Count})"; return false; }
                current = list[step.Index];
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

    private static object? FirstComponent(World world, string typeName)
    {
        foreach (var o in world.AllObjects)
            foreach (var c in o.Components)
                if (c.GetType().Name == typeName) return c;
        foreach (var s in world.Systems)
            if (s.GetType().Name == typeName) return s;
        return null;
    }

    /// <summary>The reference's text up to (not including) step <paramref name="count"/>.</summary>
    private static string PathTo(WalkRef reference, int count)
    {
        var text = new System.Text.StringBuilder(reference.TypeName);
        for (int k = 0; k < count; k++)
        {
            var step = reference.Steps[k];
            if (step.Member is { } member) text.Append('.').Append(member);
            else text.Append('[').Append(step.Index).Append(']');
        }
        return text.ToString();
    }

    private enum Member { Found, Missing, Unreadable }

    private static Member TryMember(object target, string name, out object? value)
    {
        value = null;
        for (var type = target.GetType(); type is not null; type = type.BaseType)
        {
            var field = type.GetField(name, Members | BindingFlags.DeclaredOnly);
            if (field is not null)
            {
                if (field.FieldType.IsByRefLike || field.FieldType.IsPointer) return Member.Unreadable;
                value = field.GetValue(field.IsStatic ? null : target);
                return Member.Found;
            }
            var property = type.GetProperty(name, Members | BindingFlags.DeclaredOnly);
            if (property is not null && property.GetIndexParameters().Length == 0 && property.GetMethod is not null)
            {
                // A span (LineRenderer.Positions) cannot be boxed into a value to compare.
                if (property.PropertyType.IsByRefLike || property.PropertyType.IsPointer || property.PropertyType.IsByRef) return Member.Unreadable;
                try { value = property.GetValue(property.GetMethod.IsStatic ? null : target); }
                catch (TargetInvocationException) { value = null; }
                return Member.Found;
            }
        }
        return Member.Missing;
    }
}
