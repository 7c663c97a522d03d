using System.Globalization;
using Raylib_cs;

namespace Window.Bench;

/// <summary>
/// Saves every texture the recorded frames drew as a picture in the recording folder, read back from the GPU right
/// after the frame (before the game may let it go), with its wrap mode and mipmap count in a list beside it.
/// </summary>
internal sealed class TextureExport(string? folder)
{
    private readonly HashSet<string> _saved = [];

    public void Export()
    {
        if (folder is null) return;
        using var list = File.AppendText(Path.Combine(folder, Recording.TexturesFile));
        foreach (var line in File.ReadLines(Path.Combine(folder, Recording.FramesFile)))
        {
            if (!line.StartsWith("T ", StringComparison.Ordinal)) continue;
            var fields = line.Split(' ', 7);
            var key = Recording.TextureKey(fields);
            if (!_saved.Add(key)) continue;
            var texture = new Texture2D
            {
                Id = uint.Parse(fields[1], CultureInfo.InvariantCulture),
                Width = Number(fields[2]),
                Height = Number(fields[3]),
                Mipmaps = Number(fields[4]),
                Format = (PixelFormat)Number(fields[5]),
            };
            var image = Raylib.LoadImageFromTexture(texture);
            Raylib.ExportImage(image, Recording.TextureFile(folder, key));
            Raylib.UnloadImage(image);
            list.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{key} {DrawRecorder.TextureWrap(texture.Id)} {texture.Mipmaps}"));
        }
    }

    private static int Number(string field) => int.Parse(field, CultureInfo.InvariantCulture);
}
