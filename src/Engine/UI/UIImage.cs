using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A flat rounded panel of one colour, for backdrops of text and dialogs.</summary>
public sealed class UIImage : Renderer
{
    public Vector2 Size { get; set; } = Vector2.One;

    public Color Color { get; set; } = Color.White;

    /// <summary>Corner roundness, 0 (square) to 1 (fully round ends).</summary>
    public float Roundness { get; set; }

    public override Bounds2D Bounds => Bounds2D.Around(Object.LocalToWorld, Size, new Vector2(0.5f, 0.5f));
}
