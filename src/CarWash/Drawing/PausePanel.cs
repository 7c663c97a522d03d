using System.Numerics;
using CarWash.Desktop;

namespace CarWash.Drawing;

/// <summary>
/// Draws the pause over the frozen scene: a veil, and the panel with Resume, Quit and the music and sound volumes
/// in the game's look (cream panel with an orange rim, glossy buttons with a lip, white lettering with a dark
/// outline), or, while the window is away, only a small "Paused" badge. Drawing allocates nothing.
/// </summary>
internal sealed class PausePanel
{
    private const float Roundness = 0.3f;

    private static readonly Rgba Veil = new(18, 28, 58, 150);
    private static readonly Rgba Shadow = new(0, 0, 0, 70);
    private static readonly Rgba Cream = new(255, 249, 236, 255);
    private static readonly Rgba Rim = new(246, 138, 32, 255);
    private static readonly Rgba TitleColor = new(214, 92, 18, 255);
    private static readonly Rgba HintColor = new(140, 120, 100, 255);
    private static readonly Rgba Outline = new(60, 40, 30, 255);

    private static readonly ButtonLook ResumeLook = new(new(92, 196, 72, 255), new(118, 216, 96, 255), new(62, 150, 50, 255), new(44, 120, 36, 255));
    private static readonly ButtonLook QuitLook = new(new(240, 110, 60, 255), new(252, 138, 86, 255), new(200, 80, 40, 255), new(160, 58, 28, 255));
    private static readonly ButtonLook StepLook = new(new(66, 160, 232, 255), new(96, 184, 246, 255), new(44, 126, 196, 255), new(30, 94, 156, 255));
    private static readonly Rgba PipOn = new(246, 138, 32, 255);
    private static readonly Rgba PipOff = new(226, 214, 196, 255);
    private static readonly Rgba LabelColor = new(110, 70, 40, 255);

    private const string Title = "Paused";
    private const string SettingsTitle = "Settings";
    private const string ResumeText = "Resume";
    private const string QuitText = "Quit";
    private const string Hint = "Esc resumes";
    private const string MusicText = "Music";
    private const string SoundText = "Sound";

    private readonly Canvas _canvas;
    private readonly TextPainter _text;

    /// <summary>The panel writes with <paramref name="text"/>, the scene's own painter, which it does not own.</summary>
    public PausePanel(Canvas canvas, TextPainter text)
    {
        _canvas = canvas;
        _text = text;
    }

    /// <summary>Draws the pause; the volumes are given as lit pips out of <paramref name="steps"/>.</summary>
    public void Draw(Letterbox letterbox, PauseState pause, PauseButtons buttons, Vector2 mouse, int musicPips, int soundPips, int steps)
    {
        _canvas.FillRect(letterbox.Box, Veil);
        var unit = letterbox.Height;
        if (!pause.PanelOpen)
        {
            DrawBadge(letterbox, unit);
            return;
        }
        var panel = PauseButtons.Panel(letterbox);
        DrawCard(panel, unit);
        DrawCentred(pause.ForSettings ? SettingsTitle : Title, new Vector2(panel.X + panel.Width / 2f, panel.Y + 0.11f * unit), 0.1f * unit, TitleColor, outline: false);
        var hovered = PauseButtons.At(letterbox, mouse);
        DrawButton(PauseButtons.Button(letterbox, PauseChoice.Resume), ResumeText, ResumeLook, PauseChoice.Resume, hovered, buttons.Held, unit);
        DrawButton(PauseButtons.Button(letterbox, PauseChoice.Quit), QuitText, QuitLook, PauseChoice.Quit, hovered, buttons.Held, unit);
        DrawVolume(letterbox, 0, MusicText, musicPips, steps, PauseChoice.MusicDown, PauseChoice.MusicUp, hovered, buttons.Held);
        DrawVolume(letterbox, 1, SoundText, soundPips, steps, PauseChoice.SoundDown, PauseChoice.SoundUp, hovered, buttons.Held);
        DrawCentred(Hint, new Vector2(panel.X + panel.Width / 2f, panel.Y + panel.Height - 0.06f * unit), 0.04f * unit, HintColor, outline: false);
    }

    private void DrawCard(Rect panel, float unit)
    {
        var lift = 0.012f * unit;
        _canvas.FillRounded(new Rect(panel.X, panel.Y + lift, panel.Width, panel.Height), Roundness * 0.5f, Shadow);
        _canvas.FillRounded(panel, Roundness * 0.5f, Cream);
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
        var pressed = held == choice;
        var over = hovered == choice;
        // A hovered button grows a little; a held one sinks onto its lip.
        var grow = over && !pressed ? 0.04f : 0f;
        var grown = new Rect(box.X - box.Width * grow / 2f, box.Y - box.Height * grow / 2f, box.Width * (1f + grow), box.Height * (1f + grow));
        var lip = 0.014f * unit;
        var face = pressed ? new Rect(grown.X, grown.Y + lip, grown.Width, grown.Height) : grown;
        _canvas.FillRounded(new Rect(grown.X, grown.Y + lip, grown.Width, grown.Height), Roundness, look.Lip);
        _canvas.FillRounded(face, Roundness, pressed ? look.Held : over ? look.Hover : look.Face);
        // The gloss: a lighter band over the top of the face.
        var gloss = new Rect(face.X + face.Width * 0.06f, face.Y + face.Height * 0.1f, face.Width * 0.88f, face.Height * 0.32f);
        _canvas.FillRounded(gloss, 1f, new Rgba(255, 255, 255, 60));
        if (text is null) DrawSign(face, choice is PauseChoice.MusicUp or PauseChoice.SoundUp);
        else DrawCentred(text, new Vector2(face.X + face.Width / 2f, face.Y + face.Height / 2f), 0.065f * unit, Rgba.White, outline: true);
    }

    private void DrawVolume(Letterbox letterbox, int row, string label, int pips, int steps, PauseChoice down, PauseChoice up, PauseChoice hovered, PauseChoice held)
    {
        var unit = letterbox.Height;
        var band = PauseButtons.Row(letterbox, row);
        var minus = PauseButtons.Button(letterbox, down);
        DrawCentred(label, new Vector2(band.X + (minus.X - band.X) / 2f, band.Y + band.Height / 2f), 0.05f * unit, LabelColor, outline: false);
        DrawButton(minus, null, StepLook, down, hovered, held, unit);
        DrawButton(PauseButtons.Button(letterbox, up), null, StepLook, up, hovered, held, unit);
        var level = PauseButtons.Level(letterbox, row);
        var gap = level.Width * 0.04f;
        var width = (level.Width - gap * (steps - 1)) / steps;
        for (var i = 0; i < steps; i++)
        {
            var pip = new Rect(level.X + i * (width + gap), level.Y, width, level.Height);
            _canvas.FillRounded(pip, 0.5f, i < pips ? PipOn : PipOff);
        }
    }

    /// <summary>A minus (or, with the upright bar, a plus) drawn as bars, crisp at any size.</summary>
    private void DrawSign(Rect face, bool plus)
    {
        var centre = new Vector2(face.X + face.Width / 2f, face.Y + face.Height / 2f);
        var length = face.Width * 0.5f;
        var thickness = MathF.Max(2f, face.Width * 0.14f);
        _canvas.FillRect(new Rect(centre.X - length / 2f, centre.Y - thickness / 2f, length, thickness), Rgba.White);
        if (plus) _canvas.FillRect(new Rect(centre.X - thickness / 2f, centre.Y - length / 2f, thickness, length), Rgba.White);
    }

    private void DrawCentred(string text, Vector2 centre, float height, Rgba color, bool outline) =>
        _text.DrawCentred(text, centre, height, color, outline ? Outline : null);

    private sealed record ButtonLook(Rgba Face, Rgba Hover, Rgba Held, Rgba Lip);
}
