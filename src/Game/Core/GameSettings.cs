using System.Text.Json;

namespace Game.Core;

/// <summary>Per-build settings read from the settings file: the two store links of the main menu and the ad settings.</summary>
public sealed record GameSettings
{
    /// <summary>The store page listing the publisher's games.</summary>
    public string MoreGamesLink { get; init; } = "https://store.example.com/publisher/sunny-garage-games";

    /// <summary>The store page of this game, where players rate it.</summary>
    public string RatingLink { get; init; } = "https://store.example.com/app/sunny-garage-car-wash";

    public bool IsOrvaneTestAds { get; init; } = true;

    public string OrvaneGameId { get; init; } = "1234567";

    public string OrvaneInterstitialId { get; init; } = "OrvaneInterstitialID";

    public string OrvaneRewardedId { get; init; } = "OrvaneRewardedID";

    public string BannerId { get; init; } = "";

    public string InterstitiaId { get; init; } = "";

    public string RewardedId { get; init; } = "";

    public string RewardedInterstitialId { get; init; } = "";

    /// <summary>The device registered with AdMob as a test device.</summary>
    public string TestingDeviceId { get; init; } = "6f1c2a9e-3b7d-4e5f-8a01-c2d3e4f5a6b7";

    /// <summary>The AdMob application identifier.</summary>
    public string AppId { get; init; } = "";

    public string NativeAdId { get; init; } = "";

    /// <summary>Seconds the stand-in ad networks take to answer a request.</summary>
    public float AdLoadLatency { get; init; } = 1f;

    /// <summary>Share of ad requests the stand-in networks fill, 0 to 1.</summary>
    public float AdFillRate { get; init; } = 1f;

    /// <summary>Without a window: whether the simulated viewer closes ads early instead of watching them to the end.</summary>
    public bool AdViewerClosesEarly { get; init; }

    public static GameSettings Defaults { get; } = new();

    /// <summary>
    /// Reads a settings file; throws <see cref="SettingsFileException"/> naming the file and the field when it is
    /// malformed. Fields left out keep their defaults.
    /// </summary>
    public static GameSettings Load(string path)
    {
        var name = Path.GetFileName(path);
        string text;
        JsonDocument document;
        if (Directory.Exists(path)) throw new SettingsFileException($"{path}: is a folder; give the settings file in it");
        try
        {
            text = Engine.Content.SafeFile.ReadAllText(path, Engine.Content.SafeFile.JsonLimit);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SettingsFileException($"{path}: cannot be read: {e.Message}", e);
        }
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new SettingsFileException($"{name}: not valid JSON at {Engine.Content.JsonPosition.Describe(text, e)}", e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new SettingsFileException($"{name}: the settings must be a JSON object");
            if (Engine.Content.JsonStrings.FindUnreadable(root) is { } unreadable) throw new SettingsFileException($"{name}: {unreadable}");
            try
            {
                return Read(root, name);
            }
            catch (Exception e) when (e is not SettingsFileException && Engine.Content.ReaderFaults.Includes(e))
            {
                throw new SettingsFileException(Engine.Content.ReaderFaults.Message(name, e), e);
            }
        }
    }

    private static GameSettings Read(JsonElement root, string name)
    {
        var fields = root.Deserialize(GameSettingsJson.Default.SettingsFileFields)!;
        if (fields.Unknown?.Keys.FirstOrDefault() is { } unknown)
        {
            throw new SettingsFileException($"{name}: field '{Engine.Content.MessageText.Cut(unknown)}': unknown field (known: moreGamesLink, ratingLink, {AdSettingsReader.FieldList})");
        }
        var settings = Defaults;
        if (fields.MoreGamesLink.ValueKind != JsonValueKind.Undefined) settings = settings with { MoreGamesLink = Link(name, "moreGamesLink", fields.MoreGamesLink) };
        if (fields.RatingLink.ValueKind != JsonValueKind.Undefined) settings = settings with { RatingLink = Link(name, "ratingLink", fields.RatingLink) };
        return AdSettingsReader.Read(settings, name, fields);
    }

    private static string Link(string file, string field, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String) throw new SettingsFileException($"{file}: field '{field}': must be a string");
        var text = value.GetString()!;
        if (!Engine.Platform.ExternalLinks.IsWebLink(text, out _)) throw new SettingsFileException($"{file}: field '{field}': must be an http or https link, not '{Engine.Content.MessageText.Cut(text)}'");
        return text;
    }
}
