/*
 * Turns a method name into a delegate and calls it on components. Messages.Send asks Get for a
 * caller by component type and name; on a first request Bind finds the method by reflection and
 * closes one of four generic helpers over its types, chosen by parameter count and whether it
 * returns a value. The resulting delegate converts the argument if the method takes one, and
 * starts a returned routine on the component. Send reports a handler's throw to the engine and
 * goes on to the next component.
 */
using System.Collections;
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
    /// <summary>
    /// Null is kept too, so a type without the method is not searched again on later calls.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Action<Component, object?>?> s_cache = new();

    /// <summary>A caller for the method named <paramref name="name"/> with no or one parameter, or null if the type has none.</summary>
    public static Action<Component, object?>? Get(Type type, string name) => s_cache.GetOrAdd((type, name), static key => Bind(key.Item1, key.Item2));

    private static Action<Component, object?>? Bind(Type type, string name)
    {
        // The most derived class is searched first, one level at a time; this also finds private
        // methods of a base class, which an inherited lookup would leave out.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (method.Name != name || method.IsGenericMethodDefinition) continue;
                var parameters = method.GetParameters();
                var result = method.ReturnType;
                if (parameters.Length > 1 || parameters.Any(p => p.ParameterType.IsByRef) || result.IsByRef || result.IsPointer) continue;
                // A result is dropped, except a routine's, which is started as the engine would.
                var returns = result != typeof(void);
                // A void method with one int parameter gives (1, false), so BindOne is closed over
                // the declaring type and int.
                var (helperName, arguments) = (parameters.Length, returns) switch
                {
                    (0, false) => (nameof(BindNone), new[] { t }),
                    (0, true) => (nameof(BindNoneWithResult), new[] { t, result }),
                    (_, false) => (nameof(BindOne), new[] { t, parameters[0].ParameterType }),
                    (_, true) => (nameof(BindOneWithResult), new[] { t, parameters[0].ParameterType, result }),
                };
                var helper = typeof(MethodCache).GetMethod(helperName, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(arguments);
                return (Action<Component, object?>)helper.Invoke(null, [method])!;
            }
        }
        return null;
    }

    private static Action<Component, object?> BindNone<T>(MethodInfo method) where T : Component
    {
        // With no target given, the delegate takes the instance as its first argument, so one
        // delegate serves all components of the type.
        var call = method.CreateDelegate<Action<T>>();
        return (c, _) => call((T)c);
    }

    private static Action<Component, object?> BindOne<T, TArg>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T, TArg>>();
        return (c, arg) => call((T)c, Convert<TArg>(arg, method));
    }

    private static Action<Component, object?> BindNoneWithResult<T, TResult>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Func<T, TResult>>();
        // Chosen once, at binding, from the declared return type: a method declared to return
        // object has its result dropped even if that is an IEnumerator.
        return IsRoutine<TResult>() ? (c, _) => StartRoutine(c, call((T)c)) : (c, _) => call((T)c);
    }

    private static Action<Component, object?> BindOneWithResult<T, TArg, TResult>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Func<T, TArg, TResult>>();
        return IsRoutine<TResult>()
            ? (c, arg) => StartRoutine(c, call((T)c, Convert<TArg>(arg, method)))
            : (c, arg) => call((T)c, Convert<TArg>(arg, method));
    }

    private static bool IsRoutine<TResult>() => typeof(IEnumerator).IsAssignableFrom(typeof(TResult));

    private static void StartRoutine<TResult>(Component owner, TResult result)
    {
        if (result is IEnumerator routine) owner.StartCoroutine(routine);
    }

    private static TArg Convert<TArg>(object? arg, MethodInfo method)
    {
        if (arg is TArg typed) return typed;
        // default(TArg) is null for reference and nullable types, so null passes there; for an int
        // parameter it falls through to the throw.
        if (arg == null && default(TArg) == null) return default!;
        // An int 3 becomes 3.0 for a float parameter; 300 for a byte parameter throws
        // OverflowException.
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
        // By index, because a handler may add components, and a foreach would throw once the list
        // changed.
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
