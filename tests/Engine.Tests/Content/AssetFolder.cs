/*
 * Builds a complete assets folder in the temp directory for tests that load content from disk, and
 * deletes it on Dispose. The constructor does all the writing, so a test can then add, replace or
 * spoil files through PathOf before it loads the folder.
 */
using System.Text;

namespace Engine.Tests.Content;

/// <summary>A throwaway assets folder: one sprite collection, one sound and the scenes a test writes.</summary>
internal sealed class AssetFolder : IDisposable
{
    /// <summary>
    /// Scene texts are written unchecked, so a test may pass broken ones. The text at index i
    /// becomes scene{i}.json and entry i of build.json; with no texts the list is "[]".
    /// </summary>
    public AssetFolder(params string[] scenes)
    {
        // The random part keeps tests that run at the same time out of each other's folders.
        Root = Path.Combine(Path.GetTempPath(), "carwash-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        Directory.CreateDirectory(Path.Combine(Root, "sprites", "car"));
        Directory.CreateDirectory(Path.Combine(Root, "sounds"));
        foreach (var image in new[] { "color1", "color2", "color3" })
        {
            File.WriteAllText(Path.Combine(Root, "sprites", "car", image + ".svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"/>");
        }
        WriteWav(Path.Combine(Root, "sounds", "fix.wav"), seconds: 0.5f);
        var names = new List<string>();
        for (var i = 0; i < scenes.Length; i++)
        {
            var name = $"scene{i}.json";
            File.WriteAllText(Path.Combine(Root, "scenes", name), scenes[i]);
            names.Add($"\"{name}\"");
        }
        File.WriteAllText(Path.Combine(Root, "scenes", "build.json"), "[" + string.Join(",", names) + "]");
    }

    public string Root { get; }

    /// <summary>A path inside the folder, given with forward slashes.</summary>
    public string PathOf(string relative) => Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));

    public void Dispose() => Directory.Delete(Root, recursive: true);

    /// <summary>A silent 8 kHz mono 16-bit WAV of the given length.</summary>
    private static void WriteWav(string path, float seconds)
    {
        const int rate = 8000;
        // Samples are counted first and doubled after, so the data holds whole 2-byte samples: 0.5
        // s gives 4000 samples, 8000 bytes.
        var dataBytes = (int)(rate * seconds) * 2;
        using var writer = new BinaryWriter(File.Create(path), Encoding.ASCII);
        writer.Write("RIFF"u8);
        // 36 is "WAVE" (4), the fmt chunk (8 + 16) and the data chunk's header (8).
        writer.Write(36 + dataBytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        // The short casts keep these fields two bytes wide; a plain 1 would be written as four.
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(rate);
        writer.Write(rate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        writer.Write(new byte[dataBytes]);
    }
}
