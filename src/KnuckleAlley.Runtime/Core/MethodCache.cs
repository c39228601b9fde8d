using System.Collections.Concurrent;
using System.Reflection;

namespace KnuckleAlley.Runtime;

/// <summary>
/// Methods looked up by name (timed calls and named messages), bound once per type and name into
/// delegates so a call by name costs no reflection after the first.
/// </summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), Action<Component, object?>?> s_cache = new();

    /// <summary>A caller for the method named <paramref name="name"/> with no or one parameter, or null if the type has none.</summary>
    public static Action<Component, object?>? Get(Type type, string name) => s_cache.GetOrAdd((type, name), static key => Bind(key.Item1, key.Item2));

    private static Action<Component, object?>? Bind(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (method.Name != name || method.IsGenericMethodDefinition) continue;
                var parameters = method.GetParameters();
                if (parameters.Length == 0)
                {
                    var helper = typeof(MethodCache).GetMethod(nameof(BindNone), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(t);
                    return (Action<Component, object?>)helper.Invoke(null, [method])!;
                }
                if (parameters.Length == 1)
                {
                    var helper = typeof(MethodCache).GetMethod(nameof(BindOne), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(t, parameters[0].ParameterType);
                    return (Action<Component, object?>)helper.Invoke(null, [method])!;
                }
            }
        }
        return null;
    }

    private static Action<Component, object?> BindNone<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return (c, _) => call((T)c);
    }

    private static Action<Component, object?> BindOne<T, TArg>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T, TArg>>();
        return (c, arg) => call((T)c, Convert<TArg>(arg, method));
    }

    private static TArg Convert<TArg>(object? arg, MethodInfo method)
    {
        if (arg is TArg typed) return typed;
        if (arg == null && default(TArg) == null) return default!;
        if (arg is IConvertible && typeof(IConvertible).IsAssignableFrom(typeof(TArg)))
            return (TArg)System.Convert.ChangeType(arg, typeof(TArg), System.Globalization.CultureInfo.InvariantCulture);
        throw new ArgumentException($"{method.DeclaringType?.Name}.{method.Name} takes {typeof(TArg).Name}, not {arg?.GetType().Name ?? "null"}");
    }
}

internal static class Messages
{
    /// <summary>Delivers a named message to every live component of the object that has a method of that name.</summary>
    public static void Send(GameObject target, string methodName, object? argument)
    {
        if (target.IsDestroyPending) return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Awoken || !c.Enabled) continue;
            var method = MethodCache.Get(c.GetType(), methodName);
            if (method == null) continue;
            try
            {
                method(c, argument);
            }
            catch (Exception e)
            {
                Engine.Current.ReportHandlerError(e, $"{target.Name}/{c.GetType().Name}.{methodName}");
            }
        }
    }
}
