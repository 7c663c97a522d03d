using System.Numerics;
using System.Text;
using System.Text.Json;
using Raylib_cs;

namespace Window.Bench;

/// <summary>
/// A bare Raylib-cs loop that draws a recorded frame over and over: the same quads at the same texture sizes, the
/// same texts in the same font, the same panels. The yardstick for the game's frame time.
/// </summary>
internal static class BareLoop
{
    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    public static unsafe int Run(string drawListPath, int frames, string timesPath, string fontPath)
    {
        var list = JsonSerializer.Deserialize<DrawList>(File.ReadAllText(drawListPath)) ?? new DrawList();
        BenchWindow.Open(capped: false);
        var textures = new Dictionary<(int, int), Texture2D>();
        foreach (var quad in list.Quads)
        {
            if (textures.ContainsKey((quad.TextureWidth, quad.TextureHeight))) continue;
            var image = Raylib.GenImageChecked(quad.TextureWidth, quad.TextureHeight, 8, 8, Color.Orange, Color.SkyBlue);
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            textures[(quad.TextureWidth, quad.TextureHeight)] = texture;
        }
        var font = Raylib.LoadFontEx(fontPath, 96, null, 0);
        var labels = list.Labels.Select(label => Encoding.UTF8.GetBytes(label.Text + "\0")).ToArray();
        var clock = new FrameClock(frames);
        var warm = 0;
        while (!clock.Full && !Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            foreach (var fill in list.Fills) Raylib.DrawRectangle((int)fill.X, (int)fill.Y, (int)fill.Width, (int)fill.Height, Color.SkyBlue);
            foreach (var quad in list.Quads)
            {
                var texture = textures[(quad.TextureWidth, quad.TextureHeight)];
                Raylib.DrawTexturePro(
                    texture,
                    new Rectangle(quad.Source[0], quad.Source[1], quad.Source[2], quad.Source[3]),
                    new Rectangle(quad.Destination[0], quad.Destination[1], quad.Destination[2], quad.Destination[3]),
                    new Vector2(quad.Origin[0], quad.Origin[1]),
                    quad.Rotation,
                    new Color(quad.Tint[0], quad.Tint[1], quad.Tint[2], quad.Tint[3]));
            }
            for (var i = 0; i < labels.Length; i++)
            {
                var label = list.Labels[i];
                fixed (byte* text = labels[i])
                {
                    var at = new Vector2(label.X, label.Y);
                    if (label.Outlined)
                    {
                        foreach (var direction in OutlineDirections) Raylib.DrawTextPro(font, (sbyte*)text, at + direction * 2f, Vector2.Zero, 0f, label.Height, 0f, Color.DarkBrown);
                    }
                    Raylib.DrawTextPro(font, (sbyte*)text, at, Vector2.Zero, 0f, label.Height, 0f, Color.White);
                }
            }
            foreach (var panel in list.Panels) Raylib.DrawRectangleRounded(new Rectangle(panel.X, panel.Y, panel.Width, panel.Height), panel.Roundness, 16, Color.Beige);
            Raylib.EndDrawing();
            if (++warm == 120) clock.Restart();
            else if (warm > 120) clock.Tick();
        }
        foreach (var texture in textures.Values) Raylib.UnloadTexture(texture);
        Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        clock.Save(timesPath);
        Console.WriteLine($"peak_rss_kib {BenchWindow.PeakResidentKiB()}");
        return 0;
    }
}
