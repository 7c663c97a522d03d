/*
 * Converts the vectors and colours of a preset file between JSON and the engine's types. Apart
 * from hex colours, which are parsed from a string, both directions go through a float array
 * handled with the same serializer options. A value of the wrong shape ends in a JsonException
 * whose text says which forms are allowed.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Rendering;

namespace Engine.Content;

/// <summary>JSON forms used in particle preset files: vectors as [x, y], colours as "#rrggbb(aa)" or [r, g, b, a].</summary>
internal static class ParticlePresetConverters
{
    internal sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var values = JsonSerializer.Deserialize<float[]>(ref reader, options);
            // A JSON null arrives here as a null array and fails the same test as [1] or [1, 2,
            // 3].
            if (values is not { Length: 2 }) throw new JsonException("must be [x, y]");
            return new Vector2(values[0], values[1]);
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) =>
            JsonSerializer.Serialize(writer, new[] { value.X, value.Y }, options);
    }

    internal sealed class ColorConverter : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.String)
            {
                return Color.TryParseHex(reader.GetString()!, out var hex) ? hex : throw new JsonException("must be \"#rrggbb\" or \"#rrggbbaa\"");
            }
            var values = JsonSerializer.Deserialize<float[]>(ref reader, options);
            if (values is not { Length: 3 or 4 }) throw new JsonException("must be [r, g, b] or [r, g, b, a]");
            // Three numbers leave alpha at 1, so [1, 0, 0] becomes (1, 0, 0, 1).
            return new Color(values[0], values[1], values[2], values.Length > 3 ? values[3] : 1f);
        }

        /// <summary>
        /// Writes four numbers even for a colour that was read from hex.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
            JsonSerializer.Serialize(writer, new[] { value.R, value.G, value.B, value.A }, options);
    }
}
