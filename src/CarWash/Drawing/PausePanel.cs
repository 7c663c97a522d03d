/*
 * Draws what the player sees while the game is paused, back to front into the letterbox on every
 * call. Draw lays the veil, then takes one of two paths: the small badge alone, or the card with
 * its title, two text buttons, two volume rows and hint. PauseButtons supplies the boxes and tells
 * which choice lies under the mouse, while the methods here only turn them into shapes and
 * colours. Sizes derive from the letterbox height, passed down as the unit. The static byte arrays
 * are zero-terminated UTF-8, the form DrawCentred hands to Raylib as raw pointers.
 */
using System.Numerics;
using System.Text;
using CarWash.Desktop;
using Raylib_cs;

namespace CarWash.Drawing;

/// <summary>
/// Draws the pause over the frozen scene: a veil, and the panel with Resume, Quit and the music and sound volumes
/// in the game's look (cream panel with an orange rim, glossy buttons with a lip, white lettering with a dark
/// outline), or, while the window is away, only a small "Paused" badge. Every text is encoded once, so drawing
/// allocates nothing.
/// </summary>
internal sealed class PausePanel
{
    private const int Segments = 12;
    /// <summary>
    /// Relative to the shorter side of a rectangle, so corners scale with the box; cards use half
    /// of it, 0.15.
    /// </summary>
    private const float Roundness = 0.3f;

    private static readonly Color Veil = new(18, 28, 58, 150);
    private static readonly Color Shadow = new(0, 0, 0, 70);
    private static readonly Color Cream = new(255, 249, 236, 255);
    private static readonly Color Rim = new(246, 138, 32, 255);
    private static readonly Color TitleColor = new(214, 92, 18, 255);
    private static readonly Color HintColor = new(140, 120, 100, 255);
    private static readonly Color Outline = new(60, 40, 30, 255);

    /// <summary>
    /// The colours go in the order of the record's parameters: face, hover, held, lip.
    /// </summary>
    private static readonly ButtonLook ResumeLook = new(new(92, 196, 72, 255), new(118, 216, 96, 255), new(62, 150, 50, 255), new(44, 120, 36, 255));
    private static readonly ButtonLook QuitLook = new(new(240, 110, 60, 255), new(252, 138, 86, 255), new(200, 80, 40, 255), new(160, 58, 28, 255));
    private static readonly ButtonLook StepLook = new(new(66, 160, 232, 255), new(96, 184, 246, 255), new(44, 126, 196, 255), new(30, 94, 156, 255));
    private static readonly Color PipOn = new(246, 138, 32, 255);
    private static readonly Color PipOff = new(226, 214, 196, 255);
    private static readonly Color LabelColor = new(110, 70, 40, 255);

    /// <summary>
    /// Each direction has a length of about 1 (0.7071 is 1/√2), so the diagonal copies reach as far
    /// as the straight ones and the outline keeps an even width.
    /// </summary>
    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private static readonly byte[] Title = Encode("Paused");
    private static readonly byte[] SettingsTitle = Encode("Settings");
    private static readonly byte[] ResumeText = Encode("Resume");
    private static readonly byte[] QuitText = Encode("Quit");
    private static readonly byte[] Hint = Encode("Esc resumes");
    private static readonly byte[] MusicText = Encode("Music");
    private static readonly byte[] SoundText = Encode("Sound");

    private readonly Font _font;

    /// <summary>The panel writes in <paramref name="font"/>, the scene's own, which it does not own.</summary>
    public PausePanel(Font font) => _font = font;

    /// <summary>Draws the pause; the volumes are given as lit pips out of <paramref name="steps"/>.</summary>
    public void Draw(Letterbox letterbox, PauseState pause, PauseButtons buttons, Vector2 mouse, int musicPips, int soundPips, int steps)
    {
        Raylib.DrawRectangle(letterbox.X, letterbox.Y, letterbox.Width, letterbox.Height, Veil);
        // Text heights and offsets are fractions of this: at a letterbox height of 720 the title
        // is 72 pixels high and the hint 28.8.
        var unit = letterbox.Height;
        if (!pause.PanelOpen)
        {
            DrawBadge(letterbox, unit);
            return;
        }
        var panel = PauseButtons.Panel(letterbox);
        DrawCard(panel, unit);
        DrawCentred(pause.ForSettings ? SettingsTitle : Title, new Vector2(panel.X + panel.Width / 2f, panel.Y + 0.11f * unit), 0.1f * unit, TitleColor, outline: false);
        // Looked up once and passed to all the buttons, so they agree on the hovered choice within
        // a frame.
        var hovered = PauseButtons.At(letterbox, mouse);
        DrawButton(PauseButtons.Button(letterbox, PauseChoice.Resume), ResumeText, ResumeLook, PauseChoice.Resume, hovered, buttons.Held, unit);
        DrawButton(PauseButtons.Button(letterbox, PauseChoice.Quit), QuitText, QuitLook, PauseChoice.Quit, hovered, buttons.Held, unit);
        DrawVolume(letterbox, 0, MusicText, musicPips, steps, PauseChoice.MusicDown, PauseChoice.MusicUp, hovered, buttons.Held);
        DrawVolume(letterbox, 1, SoundText, soundPips, steps, PauseChoice.SoundDown, PauseChoice.SoundUp, hovered, buttons.Held);
        DrawCentred(Hint, new Vector2(panel.X + panel.Width / 2f, panel.Y + panel.Height - 0.06f * unit), 0.04f * unit, HintColor, outline: false);
    }

    private static void DrawCard(Rectangle panel, float unit)
    {
        // The shadow is the same rectangle moved down by this much and drawn first, so only its
        // lower edge shows beyond the card.
        var lift = 0.012f * unit;
        Raylib.DrawRectangleRounded(new Rectangle(panel.X, panel.Y + lift, panel.Width, panel.Height), Roundness * 0.5f, Segments, Shadow);
        Raylib.DrawRectangleRounded(panel, Roundness * 0.5f, Segments, Cream);
        Raylib.DrawRectangleRoundedLinesEx(panel, Roundness * 0.5f, Segments, MathF.Max(2f, 0.01f * unit), Rim);
    }

    private void DrawBadge(Letterbox letterbox, float unit)
    {
        var size = new Vector2(0.36f, 0.13f) * unit;
        var centre = letterbox.Origin + letterbox.Size / 2f;
        var badge = new Rectangle(centre - size / 2f, size);
        DrawCard(badge, unit);
        DrawCentred(Title, centre, 0.07f * unit, TitleColor, outline: false);
    }

    /// <summary>A glossy button with its text, or (no text) the minus or plus of a volume.</summary>
    private void DrawButton(Rectangle box, byte[]? text, ButtonLook look, PauseChoice choice, PauseChoice hovered, PauseChoice held, float unit)
    {
        // Being held wins over being hovered: a held button neither grows nor takes the hover
        // colour, even with the mouse on it.
        var pressed = held == choice;
        var over = hovered == choice;
        // A hovered button grows a little; a held one sinks onto its lip.
        var grow = over && !pressed ? 0.04f : 0f;
        // Moving the corner back by half the growth keeps the centre in place: a box 200 wide at x
        // = 100 becomes 208 wide at x = 96.
        var grown = new Rectangle(box.X - box.Width * grow / 2f, box.Y - box.Height * grow / 2f, box.Width * (1f + grow), box.Height * (1f + grow));
        var lip = 0.014f * unit;
        // A held face takes exactly the lip's rectangle and so covers it, which makes the button
        // look pushed in. The gloss and the text are placed from the face and sink with it.
        var face = pressed ? new Rectangle(grown.X, grown.Y + lip, grown.Width, grown.Height) : grown;
        Raylib.DrawRectangleRounded(new Rectangle(grown.X, grown.Y + lip, grown.Width, grown.Height), Roundness, Segments, look.Lip);
        Raylib.DrawRectangleRounded(face, Roundness, Segments, pressed ? look.Held : over ? look.Hover : look.Face);
        // The gloss: a lighter band over the top of the face.
        var gloss = new Rectangle(face.X + face.Width * 0.06f, face.Y + face.Height * 0.1f, face.Width * 0.88f, face.Height * 0.32f);
        Raylib.DrawRectangleRounded(gloss, 1f, Segments, new Color(255, 255, 255, 60));
        if (text is null) DrawSign(face, choice is PauseChoice.MusicUp or PauseChoice.SoundUp);
        else DrawCentred(text, new Vector2(face.X + face.Width / 2f, face.Y + face.Height / 2f), 0.065f * unit, Color.White, outline: true);
    }

    private void DrawVolume(Letterbox letterbox, int row, byte[] label, int pips, int steps, PauseChoice down, PauseChoice up, PauseChoice hovered, PauseChoice held)
    {
        var unit = letterbox.Height;
        var band = PauseButtons.Row(letterbox, row);
        var minus = PauseButtons.Button(letterbox, down);
        // Centred in the space between the row's left edge and the minus button.
        DrawCentred(label, new Vector2(band.X + (minus.X - band.X) / 2f, band.Y + band.Height / 2f), 0.05f * unit, LabelColor, outline: false);
        DrawButton(minus, null, StepLook, down, hovered, held, unit);
        DrawButton(PauseButtons.Button(letterbox, up), null, StepLook, up, hovered, held, unit);
        var level = PauseButtons.Level(letterbox, row);
        var gap = level.Width * 0.04f;
        // The pips and the gaps between them fill the level exactly: 200 wide with 10 steps gives
        // gaps of 8 and pips of 12.8, the last ending at 9 × 20.8 + 12.8 = 200. The width stays
        // positive only up to 25 steps, since each gap takes 4% of the level.
        var width = (level.Width - gap * (steps - 1)) / steps;
        for (var i = 0; i < steps; i++)
        {
            var pip = new Rectangle(level.X + i * (width + gap), level.Y, width, level.Height);
            // Zero pips leaves the row unlit; a count of steps or more lights it fully.
            Raylib.DrawRectangleRounded(pip, 0.5f, Segments, i < pips ? PipOn : PipOff);
        }
    }

    /// <summary>A minus (or, with the upright bar, a plus) drawn as bars, crisp at any size.</summary>
    private static void DrawSign(Rectangle face, bool plus)
    {
        var centre = new Vector2(face.X + face.Width / 2f, face.Y + face.Height / 2f);
        var length = face.Width * 0.5f;
        var thickness = MathF.Max(2f, face.Width * 0.14f);
        Raylib.DrawRectangleRec(new Rectangle(centre.X - length / 2f, centre.Y - thickness / 2f, length, thickness), Color.White);
        if (plus) Raylib.DrawRectangleRec(new Rectangle(centre.X - thickness / 2f, centre.Y - length / 2f, thickness, length), Color.White);
    }

    private unsafe void DrawCentred(byte[] text, Vector2 centre, float height, Color color, bool outline)
    {
        // Pinned for as long as Raylib reads through the pointer, so the garbage collector cannot
        // move the array meanwhile.
        fixed (byte* utf8 = text)
        {
            var letters = (sbyte*)utf8;
            // Must use the same font, height and spacing as the drawing below, or the text would
            // sit off centre.
            var size = Raylib.MeasureTextEx(_font, letters, height, 0f);
            var topLeft = centre - size / 2f;
            if (outline)
            {
                // At least one pixel, so the outline survives in a small window; a button text
                // 46.8 high gets about 2.8.
                var reach = MathF.Max(1f, height * 0.06f);
                foreach (var direction in OutlineDirections) Raylib.DrawTextEx(_font, letters, topLeft + direction * reach, height, 0f, Outline);
            }
            // Drawn last, over the eight shifted copies, so that they show only around the
            // letters.
            Raylib.DrawTextEx(_font, letters, topLeft, height, 0f, color);
        }
    }

    private static byte[] Encode(string text)
    {
        // The extra byte stays zero and ends the string for Raylib, which is given no length:
        // "Quit" takes 5 bytes.
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }

    private sealed record ButtonLook(Color Face, Color Hover, Color Held, Color Lip);
}
