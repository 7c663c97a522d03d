using System.Numerics;

namespace Engine.Rendering;

/// <summary>A renderer that draws nothing: its bounds mark an area of the scene, such as a tool's target.</summary>
public sealed class AreaRenderer : Renderer
{
    /// <summary>Width and height in world units before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public override Bounds2D Bounds => Bounds2D.Around(Object.LocalToWorld, Size, new Vector2(0.5f, 0.5f));
}
