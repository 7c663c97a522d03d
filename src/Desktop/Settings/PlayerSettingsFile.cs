using System.Text.Json;
using CarWash.Hosting;
using Engine.Content;
using Engine.Logging;

namespace CarWash.Settings;

/// <summary>
/// The player's remembered settings on disk ("player.json" in the player's settings folder). It is the player's file,
/// not the game's content: one that is missing (a first launch) gives the defaults quietly; one that is unreadable or
/// malformed gives the defaults and one warning, never a refused start, and is replaced by the defaults. Saving replaces the file whole (see <see cref="ReplacedFile"/>),
/// so a crash mid-write leaves the old file whole and a link planted at the name is replaced, not followed. A
/// player with no settings folder of their own plays on the defaults and nothing is saved.
/// </summary>
internal sealed class PlayerSettingsFile(string? path, GameLog log)
{
    public const string FileName = "player.json";

    private const long Limit = 64 * 1024;

    private bool _saveFailed;

    // The value of each field that is not what it must be, by where the reader found it.
    private const string LanguageProblem = "field 'language' must be a language code such as \"de\"";

    private static readonly (string Path, string Problem)[] FieldProblems =
    [
        ("$.musicVolume", "field 'musicVolume' must be a number from 0 to 1"),
        ("$.soundVolume", "field 'soundVolume' must be a number from 0 to 1"),
        ("$.fullScreen", "field 'fullScreen' must be true or false"),
        ("$.muted", "field 'muted' must be true or false"),
        ("$.easyCarry", "field 'easyCarry' must be true or false"),
        ("$.language", LanguageProblem),
    ];

    /// <summary>The file, or null when the player has no settings folder.</summary>
    public string? Path { get; } = path;

    /// <summary>The file in the player's settings folder.</summary>
    public static PlayerSettingsFile ForPlayer(GameLog log) => new(UserFolders.Config is { } folder ? System.IO.Path.Combine(folder, FileName) : null, log);

    /// <summary>The remembered settings; the defaults when there are none yet, or (with one warning) when the file cannot be used.</summary>
    public PlayerSettings Load()
    {
        if (Path is null) return PlayerSettings.Defaults;
        string problem;
        var text = "";
        try
        {
            text = SafeFile.ReadAllText(Path, Limit);
            return Parse(text);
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
            problem = $"not valid JSON at {JsonPosition.Describe(text, e)}";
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
        if (Path is null || TryWrite(settings) is not { } problem || _saveFailed) return;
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
        PlayerSettings settings;
        try
        {
            settings = root.Deserialize(PlayerSettingsJson.Default.PlayerSettingsFields)!.ToSettings();
        }
        catch (JsonException e) when (Array.FindIndex(FieldProblems, field => field.Path == e.Path) is var field and >= 0)
        {
            throw new InvalidDataException(FieldProblems[field].Problem, e);
        }
        if (settings.MusicVolume is < 0f or > 1f) throw new InvalidDataException(FieldProblems[0].Problem);
        if (settings.SoundVolume is < 0f or > 1f) throw new InvalidDataException(FieldProblems[1].Problem);
        // Any short text: whether the game has that language is for the language choice to say, with its own warning.
        if (settings.Language is { Length: 0 or > 35 }) throw new InvalidDataException(LanguageProblem);
        return settings;
    }

    /// <summary>Writes the whole file and puts it in place; null on success, else why not.</summary>
    private string? TryWrite(PlayerSettings settings)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path!))!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        return ReplacedFile.Write(Path!, JsonSerializer.SerializeToUtf8Bytes(settings, PlayerSettingsJson.Default.PlayerSettings), "\n"u8, playerOnly: true, durable: true);
    }
}
