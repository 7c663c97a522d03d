using System.Globalization;

namespace Window.Bench;

/// <summary>
/// Frames of the game recorded call by call (see <see cref="DrawRecorder"/>), with the textures they drew saved as
/// raw pixels beside them and the renderer the game drew with: what the bare loop replays.
/// </summary>
internal sealed class Recording
{
    public const string FramesFile = "frames.txt";
    public const string TexturesFile = "textures.txt";
    public const string RendererFile = "renderer.txt";

    private Recording(List<RecordedCall[]> frames, List<string> notes, string renderer)
    {
        Frames = frames;
        Notes = notes;
        Renderer = renderer;
    }

    public List<RecordedCall[]> Frames { get; }

    /// <summary>Each frame's note from the game side: "scene N" and the names of the objects it drew.</summary>
    public List<string> Notes { get; }

    /// <summary>The renderer the game drew with, as SDL names it.</summary>
    public string Renderer { get; }

    public static string TextureFile(string folder, int id) => Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"tex-{id}.raw"));

    public static Recording Load(string folder)
    {
        var frames = new List<RecordedCall[]>();
        var notes = new List<string>();
        var calls = new List<RecordedCall>();
        var note = "";
        foreach (var line in File.ReadLines(Path.Combine(folder, FramesFile)))
        {
            if (line == "F")
            {
                frames.Add([.. calls]);
                notes.Add(note);
                calls.Clear();
                note = "";
                continue;
            }
            if (line.StartsWith("N ", StringComparison.Ordinal))
            {
                note = line[2..];
                continue;
            }
            calls.Add(RecordedCall.Parse(line));
        }
        return new Recording(frames, notes, File.ReadAllText(Path.Combine(folder, RendererFile)).Trim());
    }

    /// <summary>Every texture of the recordings in the folders: its id, size, SDL pixel format, blend and scale modes.</summary>
    public static IEnumerable<RecordedTexture> Textures(IEnumerable<string> folders)
    {
        foreach (var folder in folders)
        {
            foreach (var line in File.ReadLines(Path.Combine(folder, TexturesFile)))
            {
                var n = line.Split(' ').Select(field => long.Parse(field, CultureInfo.InvariantCulture)).ToArray();
                yield return new RecordedTexture(folder, (int)n[0], (int)n[1], (int)n[2], (uint)n[3], (uint)n[4], (int)n[5]);
            }
        }
    }
}
