/*
 * Reflects over a component type to find which hooks it overrides and caches the answer as flags,
 * so Component.Attach pays for the reflection only when a type is new.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Vantrel.Engine;

/// <summary>Caches, per component type, which per-frame, trigger and pointer hooks it overrides.</summary>
internal static class ComponentHookTable
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    /// <summary>
    /// Threads racing on a new type may both run Compute, which does no harm because the result
    /// depends on the type alone.
    /// </summary>
    public static ComponentHooks For(Type type) => Cache.GetOrAdd(type, Compute);

    private static ComponentHooks Compute(Type type)
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, nameof(Component.Update))) hooks |= ComponentHooks.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) hooks |= ComponentHooks.LateUpdate;
        if (Overrides(type, nameof(Component.FixedUpdate))) hooks |= ComponentHooks.FixedUpdate;
        if (Overrides(type, nameof(Component.OnTriggerEnter), typeof(Collider))
            || Overrides(type, nameof(Component.OnTriggerStay), typeof(Collider))
            || Overrides(type, nameof(Component.OnTriggerExit), typeof(Collider)))
            hooks |= ComponentHooks.Trigger;
        // A type overriding only OnTriggerStay ends with 8 | 32 = 40, so GameObject puts it in
        // both TriggerListeners and StayListeners.
        if (Overrides(type, nameof(Component.OnTriggerStay), typeof(Collider))) hooks |= ComponentHooks.TriggerStay;
        if (Overrides(type, nameof(Component.OnPointerDown))
            || Overrides(type, nameof(Component.OnPointerDrag))
            || Overrides(type, nameof(Component.OnPointerUp)))
            hooks |= ComponentHooks.Pointer;
        return hooks;
    }

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        // Finds the most derived match, so an override inherited from an intermediate base class
        // counts too.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        return method != null && method.DeclaringType != typeof(Component);
    }
}
