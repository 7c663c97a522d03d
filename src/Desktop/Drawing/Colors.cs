using EngineColor = Engine.Rendering.Color;

namespace CarWash.Drawing;

/// <summary>Engine colours (unclamped floats) as screen colours (bytes).</summary>
internal static class Colors
{
    /// <summary>Clamps only here, at the byte conversion, so that colours may be written past 0 and 1 by the game.</summary>
    public static Rgba ToRgba(EngineColor color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    public static EngineColor Lerp(EngineColor from, EngineColor to, float t) => new(
        from.R + (to.R - from.R) * t,
        from.G + (to.G - from.G) * t,
        from.B + (to.B - from.B) * t,
        from.A + (to.A - from.A) * t);

    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
