/*
 * Works out by reflection which of five Behaviour hooks a type overrides and packs the answer into
 * one byte of flags. HookMaskCache.For computes the mask on the first request for a type and
 * serves it from a shared cache afterwards, so the reflection cost is not paid per instance.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace ObraSegura.Engine;

/// <summary>Which per-frame and pointer hooks a behaviour type overrides, so the world only calls those and the keyboard offers only what takes the pointer.</summary>
[Flags]
internal enum HookMask : byte
{
    None = 0,
    FixedStep = 1,
    FrameStep = 2,
    LateStep = 4,
    PointerDown = 8,
    PointerDrag = 16,
}

internal static class HookMaskCache
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask For(Type type) => Cache.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, nameof(Behaviour.FixedStep))) mask |= HookMask.FixedStep;
        if (Overrides(type, nameof(Behaviour.FrameStep))) mask |= HookMask.FrameStep;
        if (Overrides(type, nameof(Behaviour.LateStep))) mask |= HookMask.LateStep;
        if (Overrides(type, nameof(Behaviour.OnPointerDown))) mask |= HookMask.PointerDown;
        if (Overrides(type, nameof(Behaviour.OnPointerDrag))) mask |= HookMask.PointerDrag;
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition must be Behaviour's own virtual method, so a method that merely
        // hides a hook with 'new' does not count. An override in an intermediate base class does
        // count for the types derived from it.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    }
}
