using System.Reflection;
using Engine.Components;

namespace Engine.Content;

/// <summary>
/// Behaviour classes by name, for scene files. Each type's settable members are found once, when it is first used.
/// </summary>
public sealed class BehaviourRegistry
{
    private readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, Dictionary<string, MemberInfo>> _members = [];

    /// <summary>Registers every concrete behaviour with a public parameterless constructor in the assemblies.</summary>
    public BehaviourRegistry(params Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsAbstract || !type.IsSubclassOf(typeof(Behaviour)) || type.GetConstructor(Type.EmptyTypes) is null) continue;
                if (!_types.TryAdd(type.Name, type)) throw new InvalidOperationException($"Two behaviours are named {type.Name}: {_types[type.Name].FullName} and {type.FullName}.");
            }
        }
    }

    public IEnumerable<string> Names => _types.Keys;

    public Type? Find(string name) => _types.GetValueOrDefault(name);

    /// <summary>The public instance field or settable property of that name, or null.</summary>
    public MemberInfo? FindMember(Type type, string name)
    {
        if (!_members.TryGetValue(type, out var members))
        {
            members = new Dictionary<string, MemberInfo>(StringComparer.Ordinal);
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                if (!field.IsInitOnly) members[field.Name] = field;
            }
            foreach (var property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            {
                if (property.SetMethod is { IsPublic: true } && property.DeclaringType != typeof(Behaviour) && property.DeclaringType != typeof(Component)) members[property.Name] = property;
            }
            _members[type] = members;
        }
        return members.GetValueOrDefault(name);
    }
}
