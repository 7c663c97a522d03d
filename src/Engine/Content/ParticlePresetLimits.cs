using System.Globalization;
using Engine.Particles;
using Engine.Rendering;

namespace Engine.Content;

/// <summary>
/// The range each field of a particle preset file must lie in: wide enough for any effect the game could want, narrow
/// enough that one preset cannot take gigabytes of memory or stall a frame emitting millions of particles.
/// </summary>
internal static class ParticlePresetLimits
{
    public const int MaxParticles = 5000;
    public const float MaxRate = 1000f;

    /// <summary>The first field out of its range, as "field 'name': must be ...", or null when all are in range.</summary>
    public static string? Problem(ParticlePreset preset)
    {
        return Whole("maxParticles", preset.MaxParticles, 1, MaxParticles)
            ?? Whole("burst", preset.Burst, 0, MaxParticles)
            ?? Number("rate", preset.Rate, 0f, MaxRate)
            ?? Number("duration", preset.Duration, 0f, 60f)
            ?? Number("lifetimeMin", preset.LifetimeMin, 0f, 30f)
            ?? Number("lifetimeMax", preset.LifetimeMax, preset.LifetimeMin, 30f, "lifetimeMin")
            ?? Number("speedMin", preset.SpeedMin, 0f, 100f)
            ?? Number("speedMax", preset.SpeedMax, preset.SpeedMin, 100f, "speedMin")
            ?? Number("direction", preset.Direction, -360f, 360f)
            ?? Number("spread", preset.Spread, 0f, 360f)
            ?? Number("shapeRadius", preset.ShapeRadius, 0f, 20f)
            ?? Number("gravity", preset.Gravity.X, -100f, 100f)
            ?? Number("gravity", preset.Gravity.Y, -100f, 100f)
            ?? Number("sizeStart", preset.SizeStart, 0f, 10f)
            ?? Number("sizeEnd", preset.SizeEnd, 0f, 10f)
            ?? Colour("colorStart", preset.ColorStart)
            ?? Colour("colorEnd", preset.ColorEnd)
            ?? Number("spin", preset.Spin, 0f, 3600f);
    }

    private static string? Whole(string field, int value, int min, int max) =>
        value >= min && value <= max
            ? null
            : string.Create(CultureInfo.InvariantCulture, $"field '{field}': must be a whole number from {min} to {max}, not {value}");

    private static string? Number(string field, float value, float min, float max, string? minField = null)
    {
        if (value >= min && value <= max) return null;
        var from = minField is null ? Show(min) : $"{minField} ({Show(min)})";
        return $"field '{field}': must be from {from} to {Show(max)}, not {Show(value)}";
    }

    private static string? Colour(string field, Color colour) =>
        colour.R is >= 0f and <= 1f && colour.G is >= 0f and <= 1f && colour.B is >= 0f and <= 1f && colour.A is >= 0f and <= 1f
            ? null
            : $"field '{field}': every component must be from 0 to 1";

    private static string Show(float value) => value.ToString("G6", CultureInfo.InvariantCulture);
}
