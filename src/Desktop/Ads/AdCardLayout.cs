/*
 * Works out the boxes and text anchors of the full-screen ad card from the letterbox alone,
 * keeping no state. AdOverlay calls it anew for drawing, clicks and preparing pictures, so one
 * letterbox gives all three the same places.
 */
using CarWash.Desktop;
using CarWash.Drawing;

namespace CarWash.Ads;

/// <summary>Where the parts of a full-screen test ad sit, in window pixels, for a letterbox; drawing and clicks share it.</summary>
internal readonly record struct AdCardLayout(
    float Scale,
    Rect Card,
    Rect Badge,
    Rect Image,
    Rect Icon,
    System.Numerics.Vector2 Headline,
    System.Numerics.Vector2 Body,
    Rect CallToAction,
    Rect Close,
    Rect Countdown)
{
    public static AdCardLayout For(Letterbox letterbox)
    {
        // Height alone sets the scale, in units of a 720-high viewport: 1080 gives 1.5.
        var s = letterbox.Height / 720f;
        var width = 700f * s;
        var pad = 24f * s;
        var imageHeight = (width - 2f * pad) * 9f / 16f;
        // Adds up the rows placed below, 652.75 units in all; change a row's offset there and this
        // sum must follow, or the bottom margin shifts.
        var height = pad + 44f * s + imageHeight + 20f * s + 90f * s + 20f * s + 64f * s + pad;
        var left = letterbox.X + (letterbox.Width - width) / 2f;
        var top = letterbox.Y + (letterbox.Height - height) / 2f;
        var badge = new Rect(left + pad, top + pad, 120f * s, 32f * s);
        var image = new Rect(left + pad, top + pad + 44f * s, width - 2f * pad, imageHeight);
        var rowTop = image.Y + imageHeight + 20f * s;
        var icon = new Rect(left + pad, rowTop, 90f * s, 90f * s);
        var textLeft = icon.X + icon.Width + 18f * s;
        var cta = new Rect(left + pad, rowTop + 90f * s + 20f * s, width - 2f * pad, 64f * s);
        var closeSide = 52f * s;
        var close = new Rect(left + width - closeSide - 12f * s, top + 8f * s, closeSide, closeSide);
        // Hangs off the close button: 190 back less 176 wide leaves a 14-unit gap.
        var countdown = new Rect(close.X - 190f * s, top + pad, 176f * s, 32f * s);
        return new AdCardLayout(s, new Rect(left, top, width, height), badge, image, icon,
            new(textLeft, rowTop + 28f * s), new(textLeft, rowTop + 66f * s), cta, close, countdown);
    }
}
