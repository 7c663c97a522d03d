using Engine.Scenes;

namespace Engine.Components;

/// <summary>A part attached to one scene object. Plain components carry data; behaviours add lifecycle callbacks.</summary>
public abstract class Component
{
    private SceneObject? _owner;

    /// <summary>The object this component is attached to; null only before attachment.</summary>
    public SceneObject? Owner
    {
        get => _owner;
        internal set => _owner = value;
    }

    /// <summary>The owning object; throws when used before attachment.</summary>
    public SceneObject Object => _owner ?? throw new InvalidOperationException($"This {GetType().Name} is not attached to an object.");

    /// <summary>True between a removal request and the end of the frame that applies it.</summary>
    public bool RemovalPending { get; internal set; }

    /// <summary>True once the component has been taken off its object.</summary>
    public bool IsRemoved { get; internal set; }
}
