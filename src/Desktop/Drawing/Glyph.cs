using System.Numerics;

namespace CarWash.Drawing;

/// <summary>
/// Where one letter sits in the font atlas (<paramref name="Atlas"/>, atlas pixels), where its picture goes relative
/// to the pen at the top of the line (<paramref name="Offset"/>), and how far the pen moves on after it.
/// </summary>
internal readonly record struct Glyph(Rect Atlas, Vector2 Offset, float Advance);
