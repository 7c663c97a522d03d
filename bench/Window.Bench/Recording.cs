using System.Globalization;

namespace Window.Bench;

/// <summary>
/// Frames of the game recorded call by call (see <see cref="DrawRecorder"/>), with the textures they drew exported
/// as pictures beside them: what the bare loop replays.
/// </summary>
internal sealed class Recording
{
    public const string FramesFile = "frames.txt";
    public const string TexturesFile = "textures.txt";

    private Recording(List<RecordedCall[]> frames, List<string> notes)
    {
        Frames = frames;
        Notes = notes;
    }

    public List<RecordedCall[]> Frames { get; }

    /// <summary>Each frame's note from the game side: "scene N" and the names of the objects it drew.</summary>
    public List<string> Notes { get; }

    public static string TextureFile(string folder, string key) => Path.Combine(folder, $"tex-{key}.png");

    /// <summary>The texture's name in a recording: its id and size, as an id can come back for other art later.</summary>
    public static string TextureKey(string[] fields) => $"{fields[1]}-{fields[2]}x{fields[3]}";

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
        return new Recording(frames, notes);
    }

    /// <summary>Every texture of the recordings in the folders: key, wrap mode and mipmap count.</summary>
    public static IEnumerable<(string Folder, string Key, int Wrap, int Mipmaps)> Textures(IEnumerable<string> folders)
    {
        foreach (var folder in folders)
        {
            foreach (var line in File.ReadLines(Path.Combine(folder, TexturesFile)))
            {
                var fields = line.Split(' ');
                yield return (folder, fields[0], int.Parse(fields[1], CultureInfo.InvariantCulture), int.Parse(fields[2], CultureInfo.InvariantCulture));
            }
        }
    }
}
