/*
 * Answers, for a component type, which of three frame handlers its classes below Component
 * declare, by walking the class chain with reflection. Of keeps the answer in a static dictionary,
 * so a later lookup of that type costs no reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace KnuckleAlley.Runtime;

/// <summary>Which entry points a component type overrides, found once per type, so the frame calls only those.</summary>
internal sealed class ComponentTraits
{
    private static readonly ConcurrentDictionary<Type, ComponentTraits> s_cache = new();

    public bool HasUpdate { get; private init; }
    public bool HasFixedUpdate { get; private init; }
    public bool HasTrigger { get; private init; }

    public static ComponentTraits Of(Type type) => s_cache.GetOrAdd(type, static t => new ComponentTraits
    {
        HasUpdate = Overrides(t, nameof(Component.Update)),
        HasFixedUpdate = Overrides(t, nameof(Component.FixedUpdate)),
        HasTrigger = Overrides(t, nameof(Component.OnTriggerEnter2D)),
    });

    private static bool Overrides(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            // DeclaredOnly, with the stop at Component, keeps the base class's own methods from
            // counting; an override in a class between still does.
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (method != null) return true;
        }
        return false;
    }
}
