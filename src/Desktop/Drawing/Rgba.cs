namespace CarWash.Drawing;

/// <summary>A colour as the screen takes it: red, green, blue and opacity in bytes, not premultiplied.</summary>
internal readonly record struct Rgba(byte R, byte G, byte B, byte A)
{
    public static readonly Rgba White = new(255, 255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0, 255);
    public static readonly Rgba Magenta = new(255, 0, 255, 255);
    public static readonly Rgba Yellow = new(253, 249, 0, 255);
    public static readonly Rgba Green = new(0, 228, 48, 255);
}
