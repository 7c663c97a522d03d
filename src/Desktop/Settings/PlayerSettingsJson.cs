using System.Text.Json.Serialization;

namespace CarWash.Settings;

/// <summary>
/// The serializer code for "player.json", generated when the game is built (no code is generated at run time):
/// the fields by their camel-case names, written indented. A value of the wrong kind, null included, is refused;
/// a field left out keeps its default; a field this version does not know is left alone, as a later version may
/// have written it.
/// </summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true, NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(PlayerSettings))]
[JsonSerializable(typeof(PlayerSettingsFields))]
internal sealed partial class PlayerSettingsJson : JsonSerializerContext;
