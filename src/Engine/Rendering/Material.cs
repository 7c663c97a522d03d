using System.Numerics;

namespace Engine.Rendering;

/// <summary>Drawing settings shared by every renderer that names the same material; changing one changes all.</summary>
public sealed class Material(string name)
{
    public string Name { get; } = name;

    /// <summary>Offset of the texture in texture widths and heights; it wraps, so a growing offset scrolls the image.</summary>
    public Vector2 TextureOffset { get; set; }
}
