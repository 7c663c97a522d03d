/*
 * Paints one frame of the pause from the state it is handed, and remembers nothing between calls.
 * Draw lays the veil, then takes one of three paths: the badge, the quit question or the full
 * panel, the first two returning early. Rectangles for cards, rows and buttons come from
 * PauseButtons, which also answers what the mouse is over, so drawing and hit testing share one
 * layout. The small helpers paint back to front, since later shapes cover earlier ones, and sizes
 * are fractions of the letterbox height.
 */
using System.Numerics;
using CarWash.Desktop;

namespace CarWash.Drawing;

/// <summary>
/// Draws the pause over the frozen scene: a veil, and the panel with Resume (Close on the menu's settings, where
/// there is nothing to resume), Quit and the music and sound volumes in the game's look (cream panel with an orange
/// rim, glossy buttons with a lip, white lettering with a dark outline); after Quit, the question "Quit the game?"
/// with Yes and No, the focused answer ringed; or, while the window is away, only a small "Paused" badge. Drawing
/// allocates nothing.
/// </summary>
internal sealed class PausePanel
{
    /// <summary>
    /// Buttons and the focus ring use this rounding as it is; cards pass half of it.
    /// </summary>
    private const float Roundness = 0.3f;

    private static readonly Rgba Veil = new(18, 28, 58, 150);
    private static readonly Rgba Shadow = new(0, 0, 0, 70);
    private static readonly Rgba Cream = new(255, 249, 236, 255);
    private static readonly Rgba Rim = new(246, 138, 32, 255);
    private static readonly Rgba TitleColor = new(214, 92, 18, 255);
    private static readonly Rgba HintColor = new(140, 120, 100, 255);
    private static readonly Rgba AboutColor = new(44, 126, 196, 255);
    private static readonly Rgba AboutHover = new(30, 94, 156, 255);
    private static readonly Rgba Outline = new(60, 40, 30, 255);

    private static readonly ButtonLook ResumeLook = new(new(92, 196, 72, 255), new(118, 216, 96, 255), new(62, 150, 50, 255), new(44, 120, 36, 255));
    private static readonly ButtonLook QuitLook = new(new(240, 110, 60, 255), new(252, 138, 86, 255), new(200, 80, 40, 255), new(160, 58, 28, 255));
    /// <summary>
    /// Worn by the easy carry switch while it is off; while on, the switch borrows ResumeLook.
    /// </summary>
    private static readonly ButtonLook OffLook = new(new(170, 160, 150, 255), new(190, 180, 170, 255), new(140, 130, 120, 255), new(110, 100, 92, 255));
    private static readonly ButtonLook StepLook = new(new(66, 160, 232, 255), new(96, 184, 246, 255), new(44, 126, 196, 255), new(30, 94, 156, 255));
    private static readonly Rgba PipOn = new(246, 138, 32, 255);
    private static readonly Rgba PipOff = new(226, 214, 196, 255);
    private static readonly Rgba LabelColor = new(110, 70, 40, 255);
    private static readonly Rgba FocusRing = new(40, 90, 170, 255);

    private const string Title = "Paused";
    private const string SettingsTitle = "Settings";
    private const string ResumeText = "Resume";
    private const string CloseText = "Close";
    private const string QuitText = "Quit";
    private const string Hint = "Esc resumes";
    private const string SettingsHint = "Esc closes";
    private const string QuitQuestion = "Quit the game?";
    private const string YesText = "Yes";
    private const string NoText = "No";
    private const string QuestionHint = "Esc goes back";
    private const string MusicText = "Music";
    private const string SoundText = "Sound";

    private readonly Canvas _canvas;
    private readonly TextPainter _text;
    private readonly AboutGame _about;

    /// <summary>The panel writes with <paramref name="text"/>, the scene's own painter, which it does not own.</summary>
    public PausePanel(Canvas canvas, TextPainter text, AboutGame about)
    {
        _canvas = canvas;
        _text = text;
        _about = about;
    }

    /// <summary>Draws the pause; the volumes are given as lit pips out of <paramref name="steps"/>.</summary>
    public void Draw(Letterbox letterbox, PauseState pause, PauseButtons buttons, Vector2 mouse, int musicPips, int soundPips, int steps, bool easyCarry)
    {
        // Comes before either early return, so the scene is dimmed behind the badge as well as
        // behind the cards.
        _canvas.FillRect(letterbox.Box, Veil);
        // The unit of the layout: in a letterbox 720 pixels high, a title of 0.1 is 72 pixels
        // tall.
        var unit = letterbox.Height;
        // Tested before the question, so a closed panel shows the badge whatever QuitAsked says.
        if (!pause.PanelOpen)
        {
            DrawBadge(letterbox, unit);
            return;
        }
        var panel = pause.QuitAsked ? PauseButtons.QuestionCard(letterbox) : PauseButtons.Panel(letterbox);
        DrawCard(panel, unit);
        // The hit test must be told which card is up, by the same flag that chose the card above,
        // or the highlight would follow buttons that are not drawn.
        var hovered = PauseButtons.At(letterbox, mouse, pause.QuitAsked);
        // Serves the question only; the full panel centres its hint on the left rows instead, and
        // a little lower.
        var hintAt = new Vector2(panel.X + panel.Width / 2f, panel.Y + panel.Height - 0.06f * unit);
        if (pause.QuitAsked)
        {
            DrawCentred(QuitQuestion, new Vector2(panel.X + panel.Width / 2f, panel.Y + 0.1f * unit), 0.07f * unit, TitleColor, outline: false);
            DrawButton(PauseButtons.Button(letterbox, PauseChoice.QuitYes), YesText, QuitLook, PauseChoice.QuitYes, hovered, buttons.Held, unit);
            DrawButton(PauseButtons.Button(letterbox, PauseChoice.QuitNo), NoText, ResumeLook, PauseChoice.QuitNo, hovered, buttons.Held, unit);
            // Follows both buttons so that neither can paint over the ring. Focused is read only
            // in this branch, so the full panel shows no ring.
            DrawFocus(PauseButtons.Button(letterbox, pause.Focused), unit);
            DrawCentred(QuestionHint, hintAt, 0.04f * unit, HintColor, outline: false);
            return;
        }
        // Row 0 stands for the panel's left part here: the title is centred on it and not on the
        // card, whose right part holds the controls.
        var left = PauseButtons.Row(letterbox, 0);
        DrawCentred(pause.ForSettings ? SettingsTitle : Title, new Vector2(left.X + left.Width / 2f, panel.Y + 0.11f * unit), 0.1f * unit, TitleColor, outline: false);
        // Closing the settings is the same choice as resuming, in the same box; only the word
        // changes.
        DrawButton(PauseButtons.Button(letterbox, PauseChoice.Resume), pause.ForSettings ? CloseText : ResumeText, ResumeLook, PauseChoice.Resume, hovered, buttons.Held, unit);
        DrawButton(PauseButtons.Button(letterbox, PauseChoice.Quit), QuitText, QuitLook, PauseChoice.Quit, hovered, buttons.Held, unit);
        DrawVolume(letterbox, 0, MusicText, musicPips, steps, PauseChoice.MusicDown, PauseChoice.MusicUp, hovered, buttons.Held);
        DrawVolume(letterbox, 1, SoundText, soundPips, steps, PauseChoice.SoundDown, PauseChoice.SoundUp, hovered, buttons.Held);
        DrawEasyCarry(letterbox, easyCarry, hovered, buttons.Held);
        DrawControls(letterbox);
        var column = PauseButtons.Row(letterbox, 0);
        var about = PauseButtons.Button(letterbox, PauseChoice.About);
        // The line lights up under the mouse only when there is a notices path; without one it
        // keeps its plain colour.
        var aboutColor = hovered == PauseChoice.About && _about.NoticesPath is not null ? AboutHover : AboutColor;
        DrawCentred(_about.Text, new Vector2(about.X + about.Width / 2f, about.Y + about.Height / 2f), 0.032f * unit, aboutColor, outline: false);
        DrawCentred(pause.ForSettings ? SettingsHint : Hint, new Vector2(column.X + column.Width / 2f, panel.Y + panel.Height - 0.045f * unit), 0.04f * unit, HintColor, outline: false);
    }

    /// <summary>A ring around the answer that Enter gives, clear of the button's lip.</summary>
    private void DrawFocus(Rect button, float unit)
    {
        var margin = 0.012f * unit;
        // The ring reaches one margin out on the left, right and top, but two below. At a height
        // of 1000 that is 24 pixels under the button, whose lip takes 14, so 10 stay clear.
        var ring = new Rect(button.X - margin, button.Y - margin, button.Width + 2f * margin, button.Height + 3f * margin);
        _canvas.OutlineRounded(ring, Roundness, MathF.Max(2f, 0.008f * unit), FocusRing);
    }

    private void DrawCard(Rect panel, float unit)
    {
        var lift = 0.012f * unit;
        // The same shape as the card, moved down and painted first, so that only a strip along the
        // bottom shows as a shadow.
        _canvas.FillRounded(new Rect(panel.X, panel.Y + lift, panel.Width, panel.Height), Roundness * 0.5f, Shadow);
        _canvas.FillRounded(panel, Roundness * 0.5f, Cream);
        // Last, so that the cream does not cover the rim. The floor of 2 pixels takes over below a
        // height of 200.
        _canvas.OutlineRounded(panel, Roundness * 0.5f, MathF.Max(2f, 0.01f * unit), Rim);
    }

    private void DrawBadge(Letterbox letterbox, float unit)
    {
        var size = new Vector2(0.36f, 0.13f) * unit;
        var centre = letterbox.Origin + letterbox.Size / 2f;
        var badge = new Rect(centre - size / 2f, size);
        DrawCard(badge, unit);
        DrawCentred(Title, centre, 0.07f * unit, TitleColor, outline: false);
    }

    /// <summary>A glossy button with its text, or (no text) the minus or plus of a volume.</summary>
    private void DrawButton(Rect box, string? text, ButtonLook look, PauseChoice choice, PauseChoice hovered, PauseChoice held, float unit)
    {
        // Held alone decides this, so a button stays sunk while it is the held one even if the
        // mouse has slid off it.
        var pressed = held == choice;
        var over = hovered == choice;
        // A hovered button grows a little; a held one sinks onto its lip.
        var grow = over && !pressed ? 0.04f : 0f;
        // Grows about the box's centre: 200 by 50 becomes 208 by 52, starting 4 further left and 1
        // higher. Only the drawing grows; the box used for hit testing stays as it was.
        var grown = new Rect(box.X - box.Width * grow / 2f, box.Y - box.Height * grow / 2f, box.Width * (1f + grow), box.Height * (1f + grow));
        var lip = 0.014f * unit;
        // A pressed face lands exactly on the lip's rectangle and hides it, which is what makes
        // the button look pushed in.
        var face = pressed ? new Rect(grown.X, grown.Y + lip, grown.Width, grown.Height) : grown;
        _canvas.FillRounded(new Rect(grown.X, grown.Y + lip, grown.Width, grown.Height), Roundness, look.Lip);
        // Pressed wins over hovered, as both are usually true during a click.
        _canvas.FillRounded(face, Roundness, pressed ? look.Held : over ? look.Hover : look.Face);
        // The gloss: a lighter band over the top of the face.
        var gloss = new Rect(face.X + face.Width * 0.06f, face.Y + face.Height * 0.1f, face.Width * 0.88f, face.Height * 0.32f);
        _canvas.FillRounded(gloss, 1f, new Rgba(255, 255, 255, 60));
        // Without text the choice picks the sign: the two volume ups get a plus, and anything else
        // gets a minus, so another button passed without text would show a minus.
        if (text is null) DrawSign(face, choice is PauseChoice.MusicUp or PauseChoice.SoundUp);
        else DrawCentred(text, new Vector2(face.X + face.Width / 2f, face.Y + face.Height / 2f), 0.065f * unit, Rgba.White, outline: true);
    }

    /// <summary>
    /// The row places the label and the pips while the choices place the buttons, so the caller
    /// must pass ones that belong together: row 0 with music, row 1 with sound.
    /// </summary>
    private void DrawVolume(Letterbox letterbox, int row, string label, int pips, int steps, PauseChoice down, PauseChoice up, PauseChoice hovered, PauseChoice held)
    {
        var unit = letterbox.Height;
        var band = PauseButtons.Row(letterbox, row);
        var minus = PauseButtons.Button(letterbox, down);
        // Centres the label in the space between the row's left edge and the minus button.
        DrawCentred(label, new Vector2(band.X + (minus.X - band.X) / 2f, band.Y + band.Height / 2f), 0.05f * unit, LabelColor, outline: false);
        DrawButton(minus, null, StepLook, down, hovered, held, unit);
        DrawButton(PauseButtons.Button(letterbox, up), null, StepLook, up, hovered, held, unit);
        var level = PauseButtons.Level(letterbox, row);
        var gap = level.Width * 0.04f;
        // Pips and the gaps between them fill the level exactly. With a level 200 wide and 10
        // steps, the gap is 8 and each pip 12.8, so the last starts at 187.2 and ends at 200. The
        // gaps grow with the steps, and at 26 they would leave the pips no width.
        var width = (level.Width - gap * (steps - 1)) / steps;
        for (var i = 0; i < steps; i++)
        {
            var pip = new Rect(level.X + i * (width + gap), level.Y, width, level.Height);
            // Zero pips lights none, and a count at or above the steps lights the whole row.
            _canvas.FillRounded(pip, 0.5f, i < pips ? PipOn : PipOff);
        }
    }

    /// <summary>The easy carry row: its label and a switch that reads On or Off, lit while on.</summary>
    private void DrawEasyCarry(Letterbox letterbox, bool on, PauseChoice hovered, PauseChoice held)
    {
        var unit = letterbox.Height;
        // Rows 0 and 1 are taken by the volumes.
        var band = PauseButtons.Row(letterbox, 2);
        var toggle = PauseButtons.Button(letterbox, PauseChoice.EasyCarry);
        DrawCentred(ControlsTexts.EasyCarry, new Vector2(band.X + (toggle.X - band.X) / 2f, band.Y + band.Height / 2f), 0.045f * unit, LabelColor, outline: false);
        DrawButton(toggle, on ? ControlsTexts.On : ControlsTexts.Off, on ? ResumeLook : OffLook, PauseChoice.EasyCarry, hovered, held, unit);
    }

    /// <summary>The controls of every device, down the panel's right part under its title.</summary>
    private void DrawControls(Letterbox letterbox)
    {
        var unit = letterbox.Height;
        var column = PauseButtons.ControlsColumn(letterbox);
        DrawCentred(ControlsTexts.Title, new Vector2(column.X + column.Width / 2f, column.Y - 0.05f * unit), 0.06f * unit, TitleColor, outline: false);
        var height = 0.027f * unit;
        // The lines share the column's height evenly, so adding one moves them closer together
        // while the letters keep their size; enough of them would overlap.
        var step = column.Height / ControlsTexts.Lines.Length;
        for (var i = 0; i < ControlsTexts.Lines.Length; i++)
        {
            var line = ControlsTexts.Lines[i];
            // A leading space in the text marks a subordinate line: it is indented and takes the
            // paler hint colour. The space itself is trimmed off before drawing, as a span, so no
            // new string is made each frame.
            var indent = line.StartsWith(' ') ? 0.03f * unit : 0f;
            _text.DrawAt(line.AsSpan().TrimStart(), new Vector2(column.X + indent, column.Y + (i * step)), height, line.StartsWith(' ') ? HintColor : LabelColor);
        }
    }

    /// <summary>A minus (or, with the upright bar, a plus) drawn as bars, crisp at any size.</summary>
    private void DrawSign(Rect face, bool plus)
    {
        var centre = new Vector2(face.X + face.Width / 2f, face.Y + face.Height / 2f);
        var length = face.Width * 0.5f;
        // Both bars take length and thickness from the face's width, so a plus has equal arms even
        // on a face that is not square. A face 60 wide gives bars of 30 by 8.4.
        var thickness = MathF.Max(2f, face.Width * 0.14f);
        _canvas.FillRect(new Rect(centre.X - length / 2f, centre.Y - thickness / 2f, length, thickness), Rgba.White);
        if (plus) _canvas.FillRect(new Rect(centre.X - thickness / 2f, centre.Y - length / 2f, thickness, length), Rgba.White);
    }

    private void DrawCentred(string text, Vector2 centre, float height, Rgba color, bool outline) =>
        _text.DrawCentred(text, centre, height, color, outline ? Outline : null);

    /// <summary>
    /// The looks are built by position and the four colours share one type, so swapping two
    /// compiles without complaint; keep the order face, hover, held, lip.
    /// </summary>
    private sealed record ButtonLook(Rgba Face, Rgba Hover, Rgba Held, Rgba Lip);
}
