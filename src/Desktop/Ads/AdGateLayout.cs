using System.Numerics;
using CarWash.Desktop;
using CarWash.Drawing;

namespace CarWash.Ads;

/// <summary>Where the grown-ups' card over an ad and its parts sit, in window pixels, for a letterbox; drawing and clicks share it.</summary>
internal readonly record struct AdGateLayout(float Unit, Rect Card, Vector2 Title, Vector2 Question, Rect FirstBox, Rect SecondBox, Rect Close)
{
    // Sizes as fractions of the viewport's height, as the pause panel's are.
    private const float CardWidth = 0.76f;
    private const float CardHeight = 0.74f;
    private const float KeySide = 0.12f;
    private const float KeyPitch = 0.14f;

    public static AdGateLayout For(Letterbox letterbox)
    {
        var u = letterbox.Height;
        var size = new Vector2(CardWidth, CardHeight) * u;
        var centre = letterbox.Origin + letterbox.Size / 2f;
        var card = new Rect(centre - size / 2f, size);
        var box = new Vector2(0.1f, 0.115f) * u;
        var boxTop = card.Y + 0.335f * u - box.Y / 2f;
        var closeSide = 0.085f * u;
        return new AdGateLayout(
            u,
            card,
            new Vector2(centre.X, card.Y + 0.09f * u),
            new Vector2(centre.X, card.Y + 0.2f * u),
            new Rect(centre.X - 0.06f * u - box.X / 2f, boxTop, box.X, box.Y),
            new Rect(centre.X + 0.06f * u - box.X / 2f, boxTop, box.X, box.Y),
            new Rect(card.X + card.Width - 0.035f * u - closeSide / 2f, card.Y + 0.035f * u - closeSide / 2f, closeSide, closeSide));
    }

    /// <summary>The key of <paramref name="digit"/>: 1 to 5 on the upper row, 6 to 9 and 0 on the lower, as on the menu's card.</summary>
    public Rect Key(int digit)
    {
        var place = digit == 0 ? 9 : digit - 1;
        var centre = new Vector2(Card.X + Card.Width / 2f + (place % 5 - 2) * KeyPitch * Unit, Card.Y + (place < 5 ? 0.49f : 0.64f) * Unit);
        var side = KeySide * Unit;
        return new Rect(centre.X - side / 2f, centre.Y - side / 2f, side, side);
    }

    /// <summary>The digit whose key is at <paramref name="point"/>, or -1.</summary>
    public int DigitAt(Vector2 point)
    {
        for (var digit = 0; digit <= 9; digit++)
        {
            if (Key(digit).Contains(point)) return digit;
        }
        return -1;
    }
}
