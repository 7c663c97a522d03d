using System.Text.Json;

namespace Game.Core;

/// <summary>Per-build settings read from the settings file: the two store links of the main menu.</summary>
public sealed record GameSettings
{
    /// <summary>The store page listing the publisher's games.</summary>
    public string MoreGamesLink { get; init; } = "https://store.example.com/publisher/sunny-garage-games";

    /// <summary>The store page of this game, where players rate it.</summary>
    public string RatingLink { get; init; } = "https://store.example.com/app/sunny-garage-car-wash";

    public static GameSettings Defaults { get; } = new();

    /// <summary>
    /// Reads a settings file; throws <see cref="SettingsFileException"/> naming the file and the field when it is
    /// malformed. Fields left out keep their defaults.
    /// </summary>
    public static GameSettings Load(string path)
    {
        var name = Path.GetFileName(path);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(Engine.Content.SafeFile.ReadAllText(path, Engine.Content.SafeFile.JsonLimit), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SettingsFileException($"{path}: cannot be read: {e.Message}", e);
        }
        catch (JsonException e)
        {
            throw new SettingsFileException($"{name}: not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new SettingsFileException($"{name}: the settings must be a JSON object");
            var settings = Defaults;
            foreach (var property in root.EnumerateObject())
            {
                settings = property.Name switch
                {
                    "moreGamesLink" => settings with { MoreGamesLink = Link(name, property) },
                    "ratingLink" => settings with { RatingLink = Link(name, property) },
                    _ => throw new SettingsFileException($"{name}: field '{property.Name}': unknown field (known: moreGamesLink, ratingLink)"),
                };
            }
            return settings;
        }
    }

    private static string Link(string file, JsonProperty property)
    {
        if (property.Value.ValueKind != JsonValueKind.String) throw new SettingsFileException($"{file}: field '{property.Name}': must be a string");
        var text = property.Value.GetString()!;
        if (!Engine.Platform.ExternalLinks.IsWebLink(text, out _)) throw new SettingsFileException($"{file}: field '{property.Name}': must be an http or https link, not '{text}'");
        return text;
    }
}
