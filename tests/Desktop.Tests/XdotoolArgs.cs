using System.Globalization;
using System.Numerics;

namespace Desktop.Tests;

/// <summary>Spots of the window written as xdotool takes them.</summary>
internal static class XdotoolArgs
{
    /// <summary>The whole pixel nearest to <paramref name="spot"/>: its x, then its y.</summary>
    public static string[] Spot(Vector2 spot) => [Pixel(spot.X), Pixel(spot.Y)];

    private static string Pixel(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);
}
