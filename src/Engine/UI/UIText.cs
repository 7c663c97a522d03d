using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A line of text drawn with the game font at the object's position (the anchor per <see cref="Alignment"/>, vertically centred).</summary>
public sealed class UIText : Renderer
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line in world units, before the object's scale.</summary>
    public float FontSize { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Outline drawn behind the letters; alpha 0 draws none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Approximate box: about 0.6 of the font size per character.</summary>
    public override Bounds2D Bounds
    {
        get
        {
            var scale = Object.WorldScale;
            var width = Text.Length * FontSize * 0.6f * scale.X;
            var height = FontSize * scale.Y;
            var p = Object.Position;
            var left = Alignment switch
            {
                TextAlignment.Left => p.X,
                TextAlignment.Right => p.X - width,
                _ => p.X - width / 2f,
            };
            return new Bounds2D(new Vector2(left, p.Y - height / 2f), new Vector2(left + width, p.Y + height / 2f));
        }
    }
}
