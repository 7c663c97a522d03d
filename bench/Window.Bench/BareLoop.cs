using System.Numerics;
using CarWash.Drawing;
using Raylib_cs;

namespace Window.Bench;

/// <summary>
/// A bare Raylib-cs loop that replays the game's recorded frames one after the other, call for call: the same
/// textures (read back from the game), the same texts in the same font at the game's atlas size, the same
/// rectangles and scissors. The yardstick for the game's frame time, start-up and memory.
/// </summary>
internal static class BareLoop
{
    private const int WarmUpFrames = 120;

    /// <summary>
    /// Replays the recording in the first folder for <paramref name="frames"/> timed frames (none: one frame, for
    /// start-up), holding the textures of every folder, as the game holds more than one scene's art at a time.
    /// </summary>
    public static unsafe int Run(string[] folders, int frames, string? timesPath, string fontPath)
    {
        BenchWindow.Open(capped: frames == 0);
        var recording = Recording.Load(folders[0]);
        var textures = new Dictionary<string, Texture2D>();
        foreach (var (folder, key, wrap, mipmaps) in Recording.Textures(folders))
        {
            if (textures.ContainsKey(key) && folder != folders[0]) continue;
            var texture = Raylib.LoadTexture(Recording.TextureFile(folder, key));
            if (mipmaps > 1) Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, (TextureWrap)wrap);
            if (textures.TryGetValue(key, out var held)) Raylib.UnloadTexture(held);
            textures[key] = texture;
        }
        var codepoints = TextPainter.Codepoints();
        var font = Raylib.LoadFontEx(fontPath, TextPainter.AtlasPixels, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var calls = recording.Frames.Select(frame => frame.Select(call => (call, call.Texture is { } key ? textures[key] : default)).ToArray()).ToArray();
        var clock = new FrameClock(Math.Max(frames, 1));
        var drawn = 0;
        while (!clock.Full && !Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            foreach (var (call, texture) in calls[drawn % calls.Length]) Replay(call, texture, font);
            Raylib.EndDrawing();
            drawn++;
            clock.Tick(frames == 0 || drawn > WarmUpFrames);
        }
        foreach (var texture in textures.Values) Raylib.UnloadTexture(texture);
        Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        if (timesPath is not null) clock.Save(timesPath);
        Console.WriteLine($"peak_rss_kib {BenchWindow.PeakResidentKiB()}");
        return 0;
    }

    private static unsafe void Replay(RecordedCall call, Texture2D texture, Font font)
    {
        var n = call.Numbers;
        switch (call.Kind)
        {
            case 'C':
                Raylib.ClearBackground(ColorAt(n, 0));
                break;
            case 'S':
                Raylib.BeginScissorMode((int)n[0], (int)n[1], (int)n[2], (int)n[3]);
                break;
            case 's':
                Raylib.EndScissorMode();
                break;
            case 'R':
                Raylib.DrawRectangle((int)n[0], (int)n[1], (int)n[2], (int)n[3], ColorAt(n, 4));
                break;
            case 'Q':
                Raylib.DrawRectangleRec(RectangleAt(n, 0), ColorAt(n, 4));
                break;
            case 'P':
                Raylib.DrawRectanglePro(RectangleAt(n, 0), new Vector2(n[4], n[5]), n[6], ColorAt(n, 7));
                break;
            case 'U':
                Raylib.DrawRectangleRounded(RectangleAt(n, 0), n[4], (int)n[5], ColorAt(n, 6));
                break;
            case 'T':
                Raylib.DrawTexturePro(texture, RectangleAt(n, 0), RectangleAt(n, 4), new Vector2(n[8], n[9]), n[10], ColorAt(n, 11));
                break;
            case 'X':
                fixed (byte* text = call.Text)
                {
                    Raylib.DrawTextPro(font, (sbyte*)text, new Vector2(n[1], n[2]), new Vector2(n[3], n[4]), n[5], n[6], n[7], ColorAt(n, 8));
                }
                break;
        }
    }

    private static Rectangle RectangleAt(float[] n, int at) => new(n[at], n[at + 1], n[at + 2], n[at + 3]);

    private static Color ColorAt(float[] n, int at) => new((byte)n[at], (byte)n[at + 1], (byte)n[at + 2], (byte)n[at + 3]);
}
