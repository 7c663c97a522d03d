using System.Text.Json;
using Engine.Scenes;

namespace Engine.Content;

/// <summary>A scene as authored in a JSON file, checked once at load and built afresh for every scene load.</summary>
public sealed class SceneFile
{
    private readonly JsonElement _root;

    private SceneFile(string path, int buildIndex, JsonElement root)
    {
        Path = path;
        BuildIndex = buildIndex;
        _root = root;
    }

    public string Path { get; }

    public string FileName => System.IO.Path.GetFileName(Path);

    public int BuildIndex { get; }

    /// <summary>Reads and parses the file; throws <see cref="SceneFileException"/> naming the file on bad JSON.</summary>
    public static SceneFile Read(string path, int buildIndex)
    {
        var name = System.IO.Path.GetFileName(path);
        var text = ContentFileReader.ReadText(path, name);
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new SceneFileException($"{name}: the scene must be a JSON object");
            if (JsonStrings.FindUnreadable(document.RootElement) is { } unreadable) throw new SceneFileException($"{name}: {unreadable}");
            return new SceneFile(path, buildIndex, document.RootElement.Clone());
        }
        catch (JsonException e)
        {
            throw new SceneFileException($"{name}: not valid JSON (line {JsonPosition.Of(text, e).Line}): {MessageText.Cut(e.Message, 200)}", e);
        }
    }

    /// <summary>Builds the scene's objects into the world and wakes their behaviours.</summary>
    public void Instantiate(World world) => world.BuildScene(() => new SceneBuilder(world, FileName).Build(_root));

    /// <summary>Builds the scene into a scratch world without waking anything, so that every fault shows at load.</summary>
    public void Validate(ContentLibrary content) => BuildAsleep(content);

    /// <summary>
    /// The scene as it stands before its first frame, built into a scratch world of its own without waking anything
    /// (no behaviour runs). Safe on another thread once the content has been validated.
    /// </summary>
    public World BuildAsleep(ContentLibrary content)
    {
        var scratch = new World(content);
        scratch.BuildScene(() => new SceneBuilder(scratch, FileName).Build(_root), wake: false);
        return scratch;
    }
}
