/*
 * Answers from a cache which frame and application callbacks a component's type overrides, so
 * reflection runs when a type is first attached to an object and not for each component.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Gromble.Engine;

/// <summary>Which callbacks a component type overrides, found once per type by reflection.</summary>
internal sealed class ComponentTraits
{
    private static readonly ConcurrentDictionary<Type, ComponentTraits> Cache = new();

    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }
    public bool HasApplicationEvents { get; private init; }

    public static ComponentTraits Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentTraits
    {
        HasUpdate = Overrides(t, "OnUpdate"),
        HasLateUpdate = Overrides(t, "OnLateUpdate"),
        HasApplicationEvents = Overrides(t, "OnApplicationFocus") || Overrides(t, "OnApplicationPause") || Overrides(t, "OnApplicationQuit"),
    });

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The engine calls these callbacks, so a trimmed program keeps every override of them on every component it makes.")]
    private static bool Overrides(Type type, string name)
    {
        // The name is matched as text: if a callback is renamed in Component but not here, this
        // finds null and the trait silently turns false.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // The base definition rules out a same-named method that hides the callback; the declaring
        // type rules out Component's own empty body. An override inherited from a middle class
        // still counts.
        return method != null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
