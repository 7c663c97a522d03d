using System.Numerics;
using CarWash.Desktop;
using Engine.Texts;
using Game.Core;

namespace CarWash.Drawing;

/// <summary>
/// Draws the pause over the frozen scene: a veil, and the panel with Resume (Close on the menu's settings, where
/// there is nothing to resume), Quit, the music and sound volumes and the language in the game's look (cream panel
/// with an orange rim, glossy buttons with a lip, white lettering with a dark outline); after Quit, the question
/// "Quit the game?" with Yes and No, the focused answer ringed; or, while the window is away, only a small "Paused"
/// badge. Every text is the language in use's, shrunk to its box (<see cref="PauseLabels"/>) when it must be.
/// Drawing allocates nothing.
/// </summary>
internal sealed class PausePanel
{
    private const float Roundness = 0.3f;

    /// <summary>The About line's letters' height, as a fraction of the viewport's height.</summary>
    public const float AboutLetters = 0.032f;

    /// <summary>The controls list's letters' height, and the indent of a line that goes on with the one above, as fractions of the viewport's height.</summary>
    public const float ControlLetters = 0.027f;
    public const float ControlIndent = 0.03f;

    // The easy-carry row's letters and the room kept each side of them, and the controls list's title, as fractions of the viewport's height.
    private const float RowLetters = 0.045f;
    private const float RowMargin = 0.02f;
    private const float ControlsTitleLetters = 0.06f;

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
    private static readonly ButtonLook OffLook = new(new(170, 160, 150, 255), new(190, 180, 170, 255), new(140, 130, 120, 255), new(110, 100, 92, 255));
    private static readonly ButtonLook StepLook = new(new(66, 160, 232, 255), new(96, 184, 246, 255), new(44, 126, 196, 255), new(30, 94, 156, 255));
    private static readonly Rgba PipOn = new(246, 138, 32, 255);
    private static readonly Rgba PipOff = new(226, 214, 196, 255);
    private static readonly Rgba LabelColor = new(110, 70, 40, 255);
    private static readonly Rgba FocusRing = new(40, 90, 170, 255);

    private readonly Canvas _canvas;
    private readonly TextPainter _text;
    private readonly TextLibrary _texts;
    private readonly AboutGame _about;

    /// <summary>
    /// The panel writes with <paramref name="text"/>, the scene's own painter, which it does not own, in the
    /// language in use of <paramref name="texts"/>.
    /// </summary>
    public PausePanel(Canvas canvas, TextPainter text, TextLibrary texts, AboutGame about)
    {
        _canvas = canvas;
        _text = text;
        _texts = texts;
        _about = about;
    }

    /// <summary>Draws the pause; the volumes are given as lit pips out of <paramref name="steps"/>.</summary>
    public void Draw(Letterbox letterbox, PauseState pause, PauseButtons buttons, Vector2 mouse, int musicPips, int soundPips, int steps, bool easyCarry)
    {
        _canvas.FillRect(letterbox.Box, Veil);
        var unit = letterbox.Height;
        if (!pause.PanelOpen)
        {
            DrawBadge(letterbox, unit);
            return;
        }
        var panel = pause.QuitAsked ? PauseButtons.QuestionCard(letterbox) : PauseButtons.Panel(letterbox);
        DrawCard(panel, unit);
        var hovered = PauseButtons.At(letterbox, mouse, pause.QuitAsked);
        if (pause.QuitAsked)
        {
            DrawLabel(letterbox, PauseLabels.QuitQuestion, TitleColor, outline: false);
            DrawButton(letterbox, PauseChoice.QuitYes, PauseLabels.Yes, QuitLook, hovered, buttons.Held);
            DrawButton(letterbox, PauseChoice.QuitNo, PauseLabels.No, ResumeLook, hovered, buttons.Held);
            DrawFocus(PauseButtons.Button(letterbox, pause.Focused), unit);
            DrawLabel(letterbox, PauseLabels.QuestionHint, HintColor, outline: false);
            return;
        }
        DrawLabel(letterbox, pause.ForSettings ? PauseLabels.SettingsTitle : PauseLabels.PausedTitle, TitleColor, outline: false);
        DrawButton(letterbox, PauseChoice.Resume, pause.ForSettings ? PauseLabels.Close : PauseLabels.Resume, ResumeLook, hovered, buttons.Held);
        DrawButton(letterbox, PauseChoice.Quit, PauseLabels.Quit, QuitLook, hovered, buttons.Held);
        DrawVolume(letterbox, 0, PauseLabels.Music, musicPips, steps, PauseChoice.MusicDown, PauseChoice.MusicUp, hovered, buttons.Held);
        DrawVolume(letterbox, 1, PauseLabels.Sound, soundPips, steps, PauseChoice.SoundDown, PauseChoice.SoundUp, hovered, buttons.Held);
        DrawEasyCarry(letterbox, easyCarry, hovered, buttons.Held);
        DrawLanguage(letterbox, hovered, buttons.Held);
        DrawControls(letterbox);
        var about = PauseButtons.Button(letterbox, PauseChoice.About);
        var aboutColor = hovered == PauseChoice.About && _about.NoticesPath is not null ? AboutHover : AboutColor;
        DrawFitted(_about.Text(_texts), about.Centre, about.Width, AboutLetters * unit, aboutColor, outline: false);
        DrawLabel(letterbox, pause.ForSettings ? PauseLabels.SettingsHint : PauseLabels.Hint, HintColor, outline: false);
    }

    /// <summary>A ring around the answer that Enter gives, clear of the button's lip.</summary>
    private void DrawFocus(Rect button, float unit)
    {
        var margin = 0.012f * unit;
        var ring = new Rect(button.X - margin, button.Y - margin, button.Width + 2f * margin, button.Height + 3f * margin);
        _canvas.OutlineRounded(ring, Roundness, MathF.Max(2f, 0.008f * unit), FocusRing);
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
        DrawCard(PauseButtons.Badge(letterbox), unit);
        DrawLabel(letterbox, PauseLabels.AwayBadge, TitleColor, outline: false);
    }

    /// <summary>A glossy button with its label.</summary>
    private void DrawButton(Letterbox letterbox, PauseChoice choice, PauseLabel label, ButtonLook look, PauseChoice hovered, PauseChoice held)
    {
        var face = DrawButton(PauseButtons.Button(letterbox, choice), look, choice, hovered, held, letterbox.Height);
        // The label moves with the face as it sinks and grows.
        var box = label.Box(letterbox);
        var centre = face.Centre;
        DrawFitted(Text(label), centre, box.Width * face.Width / PauseButtons.Button(letterbox, choice).Width, label.Height * letterbox.Height, Rgba.White, outline: true);
    }

    /// <summary>A glossy button of a row: the minus or plus of a volume, or an arrow of the language.</summary>
    private void DrawStepper(Rect box, PauseChoice choice, PauseChoice hovered, PauseChoice held, float unit)
    {
        var face = DrawButton(box, StepLook, choice, hovered, held, unit);
        switch (choice)
        {
            case PauseChoice.LanguagePrevious or PauseChoice.LanguageNext:
                DrawArrow(face, choice == PauseChoice.LanguageNext);
                break;
            default:
                DrawSign(face, choice is PauseChoice.MusicUp or PauseChoice.SoundUp);
                break;
        }
    }

    /// <summary>The button's lip, face and gloss; the face it drew, which the button's label or sign goes on.</summary>
    private Rect DrawButton(Rect box, ButtonLook look, PauseChoice choice, PauseChoice hovered, PauseChoice held, float unit)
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
        return face;
    }

    private void DrawVolume(Letterbox letterbox, int row, PauseLabel label, int pips, int steps, PauseChoice down, PauseChoice up, PauseChoice hovered, PauseChoice held)
    {
        var unit = letterbox.Height;
        DrawLabel(letterbox, label, LabelColor, outline: false);
        DrawStepper(PauseButtons.Button(letterbox, down), down, hovered, held, unit);
        DrawStepper(PauseButtons.Button(letterbox, up), up, hovered, held, unit);
        var level = PauseButtons.Level(letterbox, row);
        var gap = level.Width * 0.04f;
        var width = (level.Width - gap * (steps - 1)) / steps;
        for (var i = 0; i < steps; i++)
        {
            var pip = new Rect(level.X + i * (width + gap), level.Y, width, level.Height);
            _canvas.FillRounded(pip, 0.5f, i < pips ? PipOn : PipOff);
        }
    }

    /// <summary>The easy carry row: its label and a switch that reads On or Off, lit while on.</summary>
    private void DrawEasyCarry(Letterbox letterbox, bool on, PauseChoice hovered, PauseChoice held)
    {
        var unit = letterbox.Height;
        var band = PauseButtons.Row(letterbox, 2);
        var toggle = PauseButtons.Button(letterbox, PauseChoice.EasyCarry);
        DrawFitted(_texts.Text(HostTexts.EasyCarry), new Vector2(band.X + (toggle.X - band.X) / 2f, band.Y + band.Height / 2f), EasyCarryRoom(letterbox), RowLetters * unit, LabelColor, outline: false);
        var face = DrawButton(toggle, on ? ResumeLook : OffLook, PauseChoice.EasyCarry, hovered, held, unit);
        DrawFitted(_texts.Text(on ? HostTexts.On : HostTexts.Off), face.Centre, face.Width - (2f * RowMargin * unit), RowLetters * unit, Rgba.White, outline: true);
    }

    /// <summary>
    /// The room of each text the panel writes outside its labels' boxes, for a letterbox, in window pixels: its key,
    /// the widest it may be drawn and its letters' height. The fit tests lay every language out in them.
    /// </summary>
    internal static (string Key, float Width, float Height)[] LabelRooms(Letterbox letterbox)
    {
        var unit = letterbox.Height;
        var toggle = PauseButtons.Button(letterbox, PauseChoice.EasyCarry).Width - (2f * RowMargin * unit);
        return
        [
            (HostTexts.EasyCarry, EasyCarryRoom(letterbox), RowLetters * unit),
            (HostTexts.On, toggle, RowLetters * unit),
            (HostTexts.Off, toggle, RowLetters * unit),
            (HostTexts.Controls, PauseButtons.ControlsColumn(letterbox).Width, ControlsTitleLetters * unit),
        ];
    }

    /// <summary>The easy-carry row's label: from the row's start to its toggle, less a margin each side.</summary>
    private static float EasyCarryRoom(Letterbox letterbox) =>
        PauseButtons.Button(letterbox, PauseChoice.EasyCarry).X - PauseButtons.Row(letterbox, 2).X - (2f * RowMargin * letterbox.Height);

    /// <summary>The controls of every device, down the panel's right part under its title.</summary>
    private void DrawControls(Letterbox letterbox)
    {
        var unit = letterbox.Height;
        var column = PauseButtons.ControlsColumn(letterbox);
        DrawFitted(_texts.Text(HostTexts.Controls), new Vector2(column.X + column.Width / 2f, column.Y - 0.05f * unit), column.Width, ControlsTitleLetters * unit, TitleColor, outline: false);
        var height = ControlLetters * unit;
        var step = column.Height / HostTexts.ControlLines.Length;
        for (var i = 0; i < HostTexts.ControlLines.Length; i++)
        {
            var line = _texts.Text(HostTexts.ControlLines[i]);
            var goesOn = line.StartsWith(' ');
            var indent = goesOn ? ControlIndent * unit : 0f;
            var words = line.AsSpan().TrimStart();
            // A long line in a longer language is shrunk to the column, as every label is.
            var fitted = height * TextFit.Scale(_text.Measure(words, height).X, column.Width - indent);
            _text.DrawAt(words, new Vector2(column.X + indent, column.Y + (i * step)), fitted, goesOn ? HintColor : LabelColor);
        }
    }

    /// <summary>The language row: its label, the language's own name, and an arrow each way to the previous and next language.</summary>
    private void DrawLanguage(Letterbox letterbox, PauseChoice hovered, PauseChoice held)
    {
        var unit = letterbox.Height;
        DrawLabel(letterbox, PauseLabels.Language, LabelColor, outline: false);
        DrawStepper(PauseButtons.Button(letterbox, PauseChoice.LanguagePrevious), PauseChoice.LanguagePrevious, hovered, held, unit);
        DrawStepper(PauseButtons.Button(letterbox, PauseChoice.LanguageNext), PauseChoice.LanguageNext, hovered, held, unit);
        DrawLabel(letterbox, PauseLabels.LanguageName, TitleColor, outline: false);
    }

    /// <summary>A label centred in its box, shrunk to the box's width when it must be.</summary>
    private void DrawLabel(Letterbox letterbox, PauseLabel label, Rgba color, bool outline)
    {
        var box = label.Box(letterbox);
        DrawFitted(Text(label), box.Centre, box.Width, label.Height * letterbox.Height, color, outline);
    }

    private void DrawFitted(string text, Vector2 centre, float width, float height, Rgba color, bool outline)
    {
        var fitted = height * TextFit.Scale(_text.Measure(text, height).X, width);
        _text.DrawCentred(text, centre, fitted, color, outline ? Outline : null);
    }

    /// <summary>The label's text in the language in use; the language's own name for the language row.</summary>
    private string Text(PauseLabel label) => label.Key is { } key ? _texts.Text(key) : _texts.Current.Name;

    /// <summary>A triangle pointing left or right, the language row's arrows.</summary>
    private void DrawArrow(Rect face, bool right)
    {
        var centre = face.Centre;
        var half = face.Width * 0.22f;
        var tip = new Vector2(centre.X + (right ? half : -half), centre.Y);
        var back = centre.X + (right ? -half : half) * 0.8f;
        _canvas.FillTriangle(tip, new Vector2(back, centre.Y - half), new Vector2(back, centre.Y + half), Rgba.White);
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

    private sealed record ButtonLook(Rgba Face, Rgba Hover, Rgba Held, Rgba Lip);
}
