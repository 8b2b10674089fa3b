/*
 * Duplicates a template object with its children and components in two passes. CopyTree first
 * builds the new objects, adds shallow copies of the components and records each original with its
 * copy in a map. Clone then goes through the copied components, redirects their reference fields
 * with that map and calls OnCloned on each. References to things outside the template keep
 * pointing where they did.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace ObraSegura.Engine;

/// <summary>
/// Copies a template hierarchy. Every component is copied field by field; fields that refer to an
/// object or component inside the template (also in arrays, lists and nested plain records of the
/// game's own types) are pointed at the matching part of the copy.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Filled by FieldsOf, so the reflection walk over a type's fields runs once and later clones
    /// reuse the array.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly Assembly EngineAssembly = typeof(World).Assembly;

    public static SceneObject Clone(World world, SceneObject template, Transform? parent)
    {
        // Keys are compared by identity, so a component type with its own Equals cannot be
        // mistaken for another.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component Original, Component Copy)>();
        var root = CopyTree(world, template, parent?.SceneObject, map, copies);
        var cloneMap = new CloneMap(map);
        // Starts after the whole tree is copied, because a field may refer to a component that
        // comes later in the tree and must already be in the map.
        foreach (var (original, copy) in copies)
        {
            RemapFields(copy, copy.GetType(), map, 0);
            copy.OnCloned(original, cloneMap);
        }
        return root;
    }

    private static SceneObject CopyTree(World world, SceneObject source, SceneObject? parent, Dictionary<object, object> map, List<(Component, Component)> copies)
    {
        var o = world.CreateObject(source.Name, parent);
        o.Tag = source.Tag;
        o.Transform.CopyLocal(source.Transform);
        // Done before the components are added, so they join an object that is already marked
        // inactive.
        if (!source.ActiveSelf) o.SetActive(false);
        map[source] = o;
        map[source.Transform] = o.Transform;
        foreach (var c in source.Components)
        {
            // The new object got its own Transform from its constructor, and CopyLocal has filled
            // in the placement.
            if (c is Transform) continue;
            var copy = c.ShallowCopy();
            if (copy is Behaviour b)
            {
                // The shallow copy carries over the template's run state. Left set, the flags
                // would mark the copy as already awake and started, and a set ListPresence bit
                // would make HookList.Add skip it.
                b.Awoken = b.Live = b.Started = false;
                b.ListPresence = b.ListMembership = 0;
            }
            map[c] = copy;
            copies.Add((c, copy));
            o.AddCopiedComponent(copy);
        }
        foreach (var child in source.Transform.Children) CopyTree(world, child.SceneObject, o, map, copies);
        return o;
    }

    private static void RemapFields(object target, Type type, Dictionary<object, object> map, int depth)
    {
        foreach (var f in FieldsOf(type))
        {
            var value = f.GetValue(target);
            if (value is null) continue;
            var mapped = Remap(value, f.FieldType, map, depth);
            if (!ReferenceEquals(mapped, value)) f.SetValue(target, mapped);
        }
    }

    /// <summary>
    /// Returns the same reference when nothing needs replacing, which lets RemapFields skip the
    /// write. Record, array and list copies are not put in the map, so a record reached through two
    /// fields becomes two copies.
    /// </summary>
    private static object Remap(object value, Type declared, Dictionary<object, object> map, int depth)
    {
        if (value is SceneObject or Component) return map.TryGetValue(value, out var m) ? m : value;
        if (value is string || value is Delegate) return value;
        if (value is Array array)
        {
            var element = array.GetType().GetElementType()!;
            // Arrays whose elements cannot lead to a scene reference, such as numbers or strings,
            // stay shared with the template; the list branch follows the same rule.
            if (!IsReferenceCarrier(element)) return value;
            var copy = Array.CreateInstance(element, array.Length);
            for (int i = 0; i < array.Length; i++)
            {
                var item = array.GetValue(i);
                copy.SetValue(item is null ? null : Remap(item, element, map, depth), i);
            }
            return copy;
        }
        var type = value.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            if (!IsReferenceCarrier(element)) return value;
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value) list.Add(item is null ? null : Remap(item, element, map, depth));
            return list;
        }
        // The depth limit ends the recursion when records refer to each other in a circle. Records
        // at depths 0 to 7 are copied, so a ninth nested level stays shared with the template.
        if (IsPlainRecord(type) && depth < 8)
        {
            var copy = MemberwiseCopy(value);
            RemapFields(copy, type, map, depth + 1);
            return copy;
        }
        return value;
    }

    private static bool IsReferenceCarrier(Type t) =>
        typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || IsPlainRecord(t) || t == typeof(object);

    /// <summary>
    /// Accepts classes declared outside the engine, the core library and System namespaces. Structs
    /// and interfaces fail the IsClass test.
    /// </summary>
    private static bool IsPlainRecord(Type t) =>
        t.IsClass && !t.IsArray && t != typeof(string) && !typeof(Delegate).IsAssignableFrom(t) &&
        !typeof(Component).IsAssignableFrom(t) && t != typeof(SceneObject) &&
        t.Assembly != EngineAssembly && t.Assembly != typeof(object).Assembly && t.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;

    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// MemberwiseClone is protected, so copying an arbitrary object has to go through reflection.
    /// </summary>
    private static object MemberwiseCopy(object o) => MemberwiseCloneMethod.Invoke(o, null)!;

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Each level is read separately because GetFields on a derived type leaves out the private
        // fields of its bases. Stopping at Behaviour and Component keeps the owner link and run
        // state out of remapping.
        for (var k = t; k is not null && k != typeof(Behaviour) && k != typeof(Component) && k != typeof(object); k = k.BaseType)
            fields.AddRange(k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            );
        // Value-type fields were already copied with the component and are not searched for
        // references.
        return fields.Where(f => !f.FieldType.IsValueType).ToArray();
    });
}
