/*
 * Reflects over a component type to build its hook flags and keeps the result per type, so later
 * GameObject.AddComponent calls for that type skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Shopfloor.Engine.Physics;

namespace Shopfloor.Engine.Objects;

/// <summary>Looks up once per component type which frame and trigger hooks it overrides.</summary>
internal static class ComponentHookTable
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> byType = new();
    private static readonly Type[] triggerParameters = { typeof(Collider) };

    /// <summary>
    /// Two threads asking for a new type at once may both run Find; that does no harm, since its
    /// result depends on the type alone.
    /// </summary>
    public static ComponentHooks For(Type type) => byType.GetOrAdd(type, Find);

    private static ComponentHooks Find(Type type)
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, "Update")) hooks |= ComponentHooks.Update;
        if (Overrides(type, "LateUpdate")) hooks |= ComponentHooks.LateUpdate;
        if (Overrides(type, "FixedUpdate")) hooks |= ComponentHooks.FixedUpdate;
        if (Overrides(type, "OnTriggerEnter", triggerParameters)) hooks |= ComponentHooks.TriggerEnter;
        if (Overrides(type, "OnTriggerStay", triggerParameters)) hooks |= ComponentHooks.TriggerStay;
        if (Overrides(type, "OnTriggerExit", triggerParameters)) hooks |= ComponentHooks.TriggerExit;
        return hooks;
    }

    private static bool Overrides(Type type, string name) => Overrides(type, name, Type.EmptyTypes);

    private static bool Overrides(Type type, string name, Type[] parameters)
    {
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        // An override inherited from a class between Component and the type counts too: if B
        // derives from A and only A overrides Update, B's lookup yields A's method. One that
        // merely hides the hook with "new" is its own base definition, so it doesn't count.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
