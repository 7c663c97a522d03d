using Engine.Components;

namespace Engine.Rendering;

/// <summary>Something the host draws. Higher sorting orders draw later (on top); ties keep scene order.</summary>
public abstract class Renderer : Component
{
    private Material? _material;

    public int SortingOrder { get; set; }

    /// <summary>False hides the renderer without removing it.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>World-space box of what this renderer covers, read afresh on each call.</summary>
    public abstract Bounds2D Bounds { get; }

    /// <summary>The material shared by every renderer of the same material name.</summary>
    public Material SharedMaterial
    {
        get => _material ??= new Material(GetType().Name);
        set => _material = value;
    }
}
