using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Components;

/// <summary>
/// Turns a (behaviour type, method name) pair into a delegate once, so that calls by name (delayed calls, tween
/// completions, buttons) cost a dictionary probe and a delegate call. The delegate is bound to the method itself,
/// with no code generated at run time: generated code is unavailable or fragile on some runtimes and emulators.
/// </summary>
public static class MethodCache
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> Cache = new();

    private static readonly MethodInfo ActionCaller = CallerDefinition(genericArguments: 1);
    private static readonly MethodInfo FunctionCaller = CallerDefinition(genericArguments: 2);

    /// <summary>The parameterless instance method of that name (public or not, declared or inherited), or null.</summary>
    public static Action<Behaviour>? Resolve(Type behaviourType, string methodName) =>
        Cache.GetOrAdd((behaviourType, methodName), static key => Bind(key.Item1, key.Item2));

    /// <summary>Calls the named method on every behaviour of the object that has one; none is not an error.</summary>
    public static void InvokeOnAll(Scenes.SceneObject target, string methodName)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || behaviour.IsRemoved) continue;
            Resolve(behaviour.GetType(), methodName)?.Invoke(behaviour);
        }
    }

    /// <summary>True when some behaviour of the object carries the named method, so that a call by that name reaches something.</summary>
    public static bool IsCarriedBy(Scenes.SceneObject target, string methodName)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsRemoved: false } behaviour && Resolve(behaviour.GetType(), methodName) is not null) return true;
        }
        return false;
    }

    private static Action<Behaviour>? Bind(Type type, string methodName)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is null) continue;
            var caller = method.ReturnType == typeof(void)
                ? ActionCaller.MakeGenericMethod(type)
                : FunctionCaller.MakeGenericMethod(type, method.ReturnType);
            return (Action<Behaviour>)caller.Invoke(null, [method])!;
        }
        return null;
    }

    /// <summary>An open delegate over the method, taking any behaviour of type <typeparamref name="T"/>.</summary>
    private static Action<Behaviour> Caller<T>(MethodInfo method) where T : Behaviour
    {
        var call = method.CreateDelegate<Action<T>>();
        return behaviour => call((T)behaviour);
    }

    /// <summary>The same for a method that returns a value, which is dropped.</summary>
    private static Action<Behaviour> Caller<T, TResult>(MethodInfo method) where T : Behaviour
    {
        var call = method.CreateDelegate<Func<T, TResult>>();
        return behaviour => call((T)behaviour);
    }

    private static MethodInfo CallerDefinition(int genericArguments) =>
        typeof(MethodCache).GetMethods(BindingFlags.Static | BindingFlags.NonPublic)
            .Single(m => m.Name == nameof(Caller) && m.GetGenericArguments().Length == genericArguments);
}
