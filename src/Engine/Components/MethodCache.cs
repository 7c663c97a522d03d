using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Engine.Components;

/// <summary>
/// Turns a (behaviour type, method name) pair into a compiled delegate once, so that calls by name
/// (delayed calls, tween completions, buttons) cost a dictionary probe and a delegate call.
/// </summary>
public static class MethodCache
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> Cache = new();

    /// <summary>The parameterless instance method of that name (public or not, declared or inherited), or null.</summary>
    public static Action<Behaviour>? Resolve(Type behaviourType, string methodName) =>
        Cache.GetOrAdd((behaviourType, methodName), static key => Compile(key.Item1, key.Item2));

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

    private static Action<Behaviour>? Compile(Type type, string methodName)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is null) continue;
            var parameter = Expression.Parameter(typeof(Behaviour), "behaviour");
            var call = Expression.Call(Expression.Convert(parameter, type), method);
            return Expression.Lambda<Action<Behaviour>>(call, parameter).Compile();
        }
        return null;
    }
}
