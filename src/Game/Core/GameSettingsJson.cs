using System.Text.Json.Serialization;

namespace Game.Core;

/// <summary>The serializer code for the settings file, generated when the game is built: no code is generated at run time.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(SettingsFileFields))]
internal sealed partial class GameSettingsJson : JsonSerializerContext;
