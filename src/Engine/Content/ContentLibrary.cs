using System.Text.Json;
using Engine.Audio;
using Engine.Particles;
using Engine.Rendering;
using Engine.Sprites;

namespace Engine.Content;

/// <summary>
/// Everything authored on disk, found once at start: sprite collections (a folder of SVG images each), sounds (WAV),
/// particle presets (JSON) and the scenes in build order. A file that fails its check is left out with its message
/// in <see cref="Problems"/>, one line per fault naming the file; the rest of the content can still be used.
/// </summary>
public sealed class ContentLibrary
{
    private readonly Dictionary<string, SpriteCollection> _collections = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ParticlePreset> _presets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Material> _materials = new(StringComparer.Ordinal);
    private readonly List<SceneFile?> _scenes = [];
    private readonly List<string> _problems = [];
    private readonly HashSet<string> _brokenSounds = new(StringComparer.Ordinal);
    private readonly HashSet<string> _brokenPresets = new(StringComparer.Ordinal);

    private ContentLibrary(string root, BehaviourRegistry behaviours)
    {
        Root = root;
        Behaviours = behaviours;
    }

    /// <summary>The assets folder.</summary>
    public string Root { get; }

    public BehaviourRegistry Behaviours { get; }

    /// <summary>Scenes by build index; null where the scene file failed its check.</summary>
    public IReadOnlyList<SceneFile?> Scenes => _scenes;

    /// <summary>Messages about content that could not be used, each naming its file.</summary>
    public IReadOnlyList<string> Problems => _problems;

    public IReadOnlyDictionary<string, SpriteCollection> Collections => _collections;

    public IReadOnlyDictionary<string, AudioClip> Sounds => _sounds;

    public string SpriteFolder => Path.Combine(Root, "sprites");

    public string FontPath => Path.Combine(Root, "fonts", "DejaVuSans-Bold.ttf");

    /// <summary>Loads the assets folder; throws <see cref="SceneFileException"/> only when the folder or its scene list is unusable.</summary>
    public static ContentLibrary Load(string root, BehaviourRegistry behaviours)
    {
        if (!Directory.Exists(root)) throw new SceneFileException($"{root}: the assets folder does not exist");
        var library = new ContentLibrary(root, behaviours);
        library.LoadSprites();
        library.LoadSounds();
        library.LoadParticles();
        library.LoadScenes();
        return library;
    }

    /// <summary>A library with no files, for worlds built in code (tests and tools).</summary>
    public static ContentLibrary Empty(BehaviourRegistry? behaviours = null) => new("", behaviours ?? new BehaviourRegistry());

    /// <summary>Adds a collection, sound or preset made in code; a later one of the same name replaces the earlier.</summary>
    public void Add(SpriteCollection collection) => _collections[collection.Name] = collection;

    public void Add(AudioClip clip) => _sounds[clip.Name] = clip;

    public void Add(ParticlePreset preset) => _presets[preset.Name] = preset;

    public SpriteCollection? FindCollection(string name) => _collections.GetValueOrDefault(name);

    public AudioClip? FindSound(string name) => _sounds.GetValueOrDefault(name);

    public ParticlePreset? FindParticlePreset(string name) => _presets.GetValueOrDefault(name);

    /// <summary>The shared material of this name, created on first use.</summary>
    public Material Material(string name)
    {
        if (!_materials.TryGetValue(name, out var material))
        {
            material = new Material(name);
            _materials[name] = material;
        }
        return material;
    }

    /// <summary>True when the sound's file exists but failed its check (and has its own problem line).</summary>
    internal bool IsBrokenSound(string name) => _brokenSounds.Contains(name);

    /// <summary>True when the particle preset's file exists but failed its check (and has its own problem line).</summary>
    internal bool IsBrokenPreset(string name) => _brokenPresets.Contains(name);

    /// <summary>The SVG file of an image of a collection.</summary>
    public string ImagePath(string collection, string image) => Path.Combine(SpriteFolder, collection, image + ".svg");

    private void LoadSprites()
    {
        if (!Directory.Exists(SpriteFolder)) return;
        foreach (var folder in Directory.GetDirectories(SpriteFolder).Order(StringComparer.Ordinal))
        {
            var images = Directory.GetFiles(folder, "*.svg").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).ToList();
            if (images.Count == 0) continue;
            var name = Path.GetFileName(folder);
            _collections[name] = new SpriteCollection(name, images!);
        }
    }

    private void LoadSounds()
    {
        var folder = Path.Combine(Root, "sounds");
        if (!Directory.Exists(folder)) return;
        // Folders too: one named like a sound is reported, not silently missing.
        foreach (var file in Directory.GetFileSystemEntries(folder, "*.wav").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            try
            {
                _sounds[name] = new AudioClip(name, file, WavInfo.ReadLengthSeconds(file));
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                _brokenSounds.Add(name);
                var why = e is InvalidDataException ? e.Message : $"cannot be read: {MessageText.Cut(e.Message)}";
                _problems.Add($"sounds/{MessageText.Cut(Path.GetFileName(file))}: {why}");
            }
        }
    }

    private void LoadParticles()
    {
        var folder = Path.Combine(Root, "particles");
        if (!Directory.Exists(folder)) return;
        var options = new JsonSerializerOptions
        {
            PropertyNameCaseInsensitive = true,
            UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
            ReadCommentHandling = JsonCommentHandling.Skip,
            Converters = { new ParticlePresetConverters.Vector2Converter(), new ParticlePresetConverters.ColorConverter() },
        };
        // Folders too: one named like a preset is reported, not silently missing.
        foreach (var file in Directory.GetFileSystemEntries(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            var shown = $"particles/{MessageText.Cut(Path.GetFileName(file))}";
            try
            {
                var text = ContentFileReader.ReadText(file, shown);
                RequireReadableStrings(text, shown);
                var preset = JsonSerializer.Deserialize<ParticlePreset>(text, options)
                    ?? throw new SceneFileException($"{shown}: must be a JSON object of preset fields, not null");
                var outOfRange = ParticlePresetLimits.Problem(preset);
                if (outOfRange is not null) throw new SceneFileException($"{shown}: {outOfRange}");
                _presets[name] = preset with { Name = name };
            }
            catch (SceneFileException e)
            {
                _brokenPresets.Add(name);
                _problems.Add(e.Message);
            }
            catch (JsonException e)
            {
                _brokenPresets.Add(name);
                var field = string.IsNullOrEmpty(e.Path) ? "" : $" field '{MessageText.Cut(e.Path.TrimStart('$', '.'))}':";
                _problems.Add($"{shown}:{field} {MessageText.Cut(e.Message, 200)}");
            }
            catch (Exception e) when (ReaderFaults.Includes(e))
            {
                _brokenPresets.Add(name);
                _problems.Add(ReaderFaults.Message(shown, e));
            }
        }
    }

    /// <summary>Refuses a preset with text no reader can take, naming the field, before the typed read meets it.</summary>
    private static void RequireReadableStrings(string text, string shown)
    {
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            if (JsonStrings.FindUnreadable(document.RootElement) is { } unreadable) throw new SceneFileException($"{shown}: {unreadable}");
        }
        catch (JsonException)
        {
            // Not JSON at all: the typed read below reports it with its line.
        }
    }

    private void LoadScenes()
    {
        var files = ReadBuildList();
        for (var i = 0; i < files.Length; i++)
        {
            try
            {
                var scene = SceneFile.Read(Path.Combine(Root, "scenes", files[i]), i);
                _scenes.Add(scene);
            }
            catch (SceneFileException e)
            {
                _scenes.Add(null);
                _problems.Add(e.Message);
            }
            catch (Exception e) when (ReaderFaults.Includes(e))
            {
                _scenes.Add(null);
                _problems.Add(ReaderFaults.Message(Path.GetFileName(files[i]), e));
            }
        }
        // Checked after all are read, because a check builds the scene and needs every other asset.
        for (var i = 0; i < _scenes.Count; i++)
        {
            try
            {
                _scenes[i]?.Validate(this);
            }
            catch (SceneFileException e)
            {
                _scenes[i] = null;
                // A scene that only uses a broken sound or preset adds nothing to that file's own message.
                if (!e.FollowsFromBrokenAsset) _problems.Add(e.Message);
            }
            catch (Exception e) when (ReaderFaults.Includes(e))
            {
                _problems.Add(ReaderFaults.Message(_scenes[i]!.FileName, e));
                _scenes[i] = null;
            }
        }
    }

    /// <summary>The scene file names in build order; throws <see cref="SceneFileException"/> when the list is unusable.</summary>
    private string[] ReadBuildList()
    {
        const string shown = "scenes/build.json";
        var text = ContentFileReader.ReadText(Path.Combine(Root, "scenes", "build.json"), shown);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new SceneFileException($"{shown}: not valid JSON (line {JsonPosition.Of(text, e).Line}): {MessageText.Cut(e.Message, 200)}", e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Array) throw new SceneFileException($"{shown}: must be a JSON array of scene file names, not {Describe(root)}");
            if (JsonStrings.FindUnreadable(root) is { } unreadable) throw new SceneFileException($"{shown}: {unreadable}");
            if (root.GetArrayLength() == 0) throw new SceneFileException($"{shown}: lists no scenes; it needs at least the first scene's file name");
            var files = new string[root.GetArrayLength()];
            var i = 0;
            foreach (var entry in root.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.String || entry.GetString()!.Length == 0)
                {
                    throw new SceneFileException($"{shown}: entry {i.ToString(System.Globalization.CultureInfo.InvariantCulture)} must be a scene file name, not {Describe(entry)}");
                }
                files[i++] = entry.GetString()!;
            }
            return files;
        }
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.Number => $"the number {MessageText.Cut(value.GetRawText())}",
        JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        JsonValueKind.String => "an empty string",
        _ => "nothing",
    };
}
