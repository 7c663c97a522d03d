using System.Numerics;
using Engine.Rendering;

namespace Engine.Sprites;

/// <summary>An image of a sprite collection, tinted, drawn as a rectangle of <see cref="Size"/> world units around its pivot.</summary>
public sealed class Sprite : Renderer
{
    private int _spriteId;

    public Sprite(SpriteCollection collection, int spriteId = 0)
    {
        Collection = collection;
        SpriteId = spriteId;
    }

    public SpriteCollection Collection { get; }

    /// <summary>The image shown, an index into <see cref="Collection"/>; out-of-range values are refused.</summary>
    public int SpriteId
    {
        get => _spriteId;
        set
        {
            if (value < 0 || value >= Collection.ImageNames.Count) throw new ArgumentOutOfRangeException(nameof(value), $"Collection '{Collection.Name}' has no image {value}.");
            _spriteId = value;
        }
    }

    public string ImageName => Collection.ImageNames[_spriteId];

    /// <summary>Multiplies the image; stored unchanged (alpha below 0 or above 1 included). Alpha 0 or below is invisible.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in world units before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The point of the image at the object's position, as fractions of its size from the bottom left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public bool FlipX { get; set; }

    public override Bounds2D Bounds => Bounds2D.Around(Object.LocalToWorld, Size, Pivot);

    /// <summary>Shows the image with this name of the sprite's own collection (the first image for an unknown name).</summary>
    public void SetImage(string imageName) => SpriteId = Collection.GetSpriteIdByName(imageName);
}
