using System.Globalization;
using System.Text;
using System.Text.Json;
using CarWash.Hosting;
using Engine.Content;
using Engine.Logging;

namespace CarWash.Settings;

/// <summary>
/// The player's remembered settings on disk ("player.json" in the player's settings folder). It is the player's file,
/// not the game's content: one that is missing (a first launch) gives the defaults quietly; one that is unreadable or
/// malformed gives the defaults and one warning, never a refused start, and is replaced by the defaults. Saving writes a new file beside it and renames it over the old
/// one, so a crash mid-write leaves the old file whole and a link planted at the name is replaced, not followed.
/// </summary>
internal sealed class PlayerSettingsFile(string path, GameLog log)
{
    public const string FileName = "player.json";

    private const long Limit = 64 * 1024;

    private bool _saveFailed;

    public string Path { get; } = path;

    /// <summary>The file in the player's settings folder.</summary>
    public static PlayerSettingsFile ForPlayer(GameLog log) => new(System.IO.Path.Combine(UserFolders.Config, FileName), log);

    /// <summary>The remembered settings; the defaults when there are none yet, or (with one warning) when the file cannot be used.</summary>
    public PlayerSettings Load()
    {
        string problem;
        try
        {
            return Parse(SafeFile.ReadAllText(Path, Limit));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // A first launch: nothing has been remembered yet, which is no fault. The file comes with the first change.
            return PlayerSettings.Defaults;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read: {e.Message}";
        }
        catch (JsonException e)
        {
            problem = $"not valid JSON at line {e.LineNumber + 1}, column {e.BytePositionInLine + 1}";
        }
        catch (InvalidDataException e)
        {
            problem = e.Message;
        }
        log.Warn($"{Path}: {problem}; the sound and screen settings start at their defaults");
        // Replaced now, so that the warning comes once and not at every launch; a folder that cannot be written is
        // reported when the player next changes a setting.
        TryWrite(PlayerSettings.Defaults);
        return PlayerSettings.Defaults;
    }

    /// <summary>Remembers the settings; a failure is one warning (per run), and the game goes on with them unsaved.</summary>
    public void Save(PlayerSettings settings)
    {
        if (TryWrite(settings) is not { } problem || _saveFailed) return;
        _saveFailed = true;
        log.Warn($"{Path}: the settings cannot be saved: {problem}");
    }

    private static PlayerSettings Parse(string text)
    {
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("must hold a JSON object");
        // Text that no read can take would otherwise fail the first look-up of a field, past the messages below.
        if (JsonStrings.FindUnreadable(root) is { } unreadable) throw new InvalidDataException(unreadable);
        return new PlayerSettings
        {
            MusicVolume = Volume(root, "musicVolume"),
            SoundVolume = Volume(root, "soundVolume"),
            FullScreen = root.TryGetProperty("fullScreen", out var full) ? Flag(full, "fullScreen") : false,
            Muted = root.TryGetProperty("muted", out var muted) ? Flag(muted, "muted") : false,
            Language = root.TryGetProperty("language", out var language) ? LanguageCode(language) : null,
        };
    }

    /// <summary>Any short text: whether the game has that language is for the language choice to say, with its own warning.</summary>
    private static string? LanguageCode(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind != JsonValueKind.String || value.GetString() is not { Length: > 0 and <= 35 } code) throw new InvalidDataException("field 'language' must be a language code such as \"de\"");
        return code;
    }

    private static float Volume(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var value)) return 1f;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || number is < 0d or > 1d)
        {
            throw new InvalidDataException($"field '{name}' must be a number from 0 to 1");
        }
        return (float)number;
    }

    private static bool Flag(JsonElement value, string name) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new InvalidDataException($"field '{name}' must be true or false"),
    };

    /// <summary>Writes the whole file under a temporary name, then renames it into place; null on success, else why not.</summary>
    private string? TryWrite(PlayerSettings settings)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
        var temporary = System.IO.Path.Combine(folder, $".{FileName}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            Directory.CreateDirectory(folder);
            // A fresh name that must not exist: nothing already there (a link, say) is opened or written through.
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encoding.UTF8.GetBytes(Text(settings)));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, Path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: a stray temporary file is harmless and ignored on reading.
            }
            return e.Message;
        }
    }

    private static string Text(PlayerSettings settings)
    {
        var language = settings.Language is { } code ? $",\n  \"language\": \"{JsonEncodedText.Encode(code)}\"" : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\n  \"musicVolume\": {settings.MusicVolume:0.##},\n  \"soundVolume\": {settings.SoundVolume:0.##},\n  \"fullScreen\": {(settings.FullScreen ? "true" : "false")},\n  \"muted\": {(settings.Muted ? "true" : "false")}{language}\n}}\n");
    }
}
