using System.Numerics;
using CarWash.Desktop;
using CarWash.Drawing;
using Xunit;

namespace Desktop.Tests.Drawing;

/// <summary>
/// The drawing seam's shapes, drawn on the game's renderer in a hidden window and read back: what each covers,
/// what it leaves, and that see-through ones blend with what is under them.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CanvasTests
{
    private static readonly Letterbox Window = Letterbox.Fit(320, 180);
    private static readonly Rgba Under = new(0, 0, 200, 255);

    [WindowFact]
    public void See_through_shapes_blend_and_shapes_cover_only_their_outline()
    {
        using var window = HiddenWindow.Open(Window, "canvas");
        var canvas = window.Canvas;
        canvas.Clear(Under);
        canvas.FillRect(new Rect(10f, 10f, 40f, 40f), new Rgba(255, 0, 0, 128));
        canvas.FillRounded(new Rect(60f, 10f, 40f, 40f), 1f, Rgba.White);
        canvas.FillRotatedRect(new Rect(150f, 30f, 40f, 10f), new Vector2(20f, 5f), 90f, Rgba.White);
        canvas.Ring(new Vector2(230f, 30f), 10f, 16f, Rgba.White);
        canvas.Clip(new Letterbox(0, 100, 100, 80));
        canvas.FillRect(new Rect(0f, 60f, 100f, 60f), Rgba.White);
        canvas.Unclip();
        var screen = window.Read();
        window.Present();

        // Half red over blue.
        var blended = screen.At(30, 30);
        Assert.True(blended.R is > 100 and < 160 && blended.B is > 70 and < 130, $"a half see-through red over blue gave {blended}");
        // A round box leaves its corners and covers its middle.
        Assert.Equal(((byte)0, (byte)0, (byte)200, (byte)255), screen.At(61, 11));
        Assert.Equal(((byte)255, (byte)255, (byte)255, (byte)255), screen.At(80, 30));
        // Turned a quarter about its middle, a wide bar stands upright: above its centre is covered, beside it is not.
        Assert.Equal((byte)255, screen.At(150, 15).G);
        Assert.Equal((byte)0, screen.At(165, 30).G);
        // A ring has a hole.
        Assert.Equal((byte)0, screen.At(230, 30).G);
        Assert.Equal((byte)255, screen.At(243, 30).G);
        // Nothing is drawn outside the clip.
        Assert.Equal((byte)0, screen.At(50, 80).G);
        Assert.Equal((byte)255, screen.At(50, 110).G);
    }

    [WindowFact]
    public void A_texture_is_drawn_tinted_mirrored_and_scaled_over_its_box()
    {
        using var window = HiddenWindow.Open(Window, "canvas");
        var canvas = window.Canvas;
        // Two pixels: white on the left, black on the right.
        var pixels = new byte[] { 255, 255, 255, 255, 0, 0, 0, 255 };
        GpuTexture texture;
        unsafe
        {
            fixed (byte* rgba = pixels) texture = canvas.Upload(2, 1, (nint)rgba, 8);
        }
        Assert.False(texture.IsEmpty);
        canvas.Clear(Under);
        canvas.DrawTexture(texture, new Rect(0f, 0f, 2f, 1f), new Rect(0f, 0f, 100f, 50f), Vector2.Zero, 0f, new Rgba(255, 0, 0, 255));
        canvas.DrawTexture(texture, new Rect(0f, 0f, -2f, 1f), new Rect(150f, 0f, 100f, 50f), Vector2.Zero, 0f, Rgba.White);
        var screen = window.Read();
        window.Present();
        Canvas.Release(texture);

        // Tinted red: the white half is red, the black half stays black.
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), screen.At(5, 25));
        Assert.Equal(((byte)0, (byte)0, (byte)0, (byte)255), screen.At(95, 25));
        // Mirrored: black on the left.
        Assert.Equal((byte)0, screen.At(155, 25).R);
        Assert.Equal((byte)255, screen.At(245, 25).R);
    }
}
