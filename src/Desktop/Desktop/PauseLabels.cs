using CarWash.Drawing;
using Game.Core;

namespace CarWash.Desktop;

/// <summary>Every text of the pause panel, in its box: what the panel draws and what the fit tests lay out in every language.</summary>
internal static class PauseLabels
{
    // Room kept between a label and the edge of what it is written on, as a fraction of the viewport's height.
    private const float Margin = 0.03f;

    public static readonly PauseLabel PausedTitle = new(HostTexts.Paused, Title, 0.1f);
    public static readonly PauseLabel SettingsTitle = new(HostTexts.Settings, Title, 0.1f);
    public static readonly PauseLabel Resume = new(HostTexts.Resume, l => Inside(PauseButtons.Button(l, PauseChoice.Resume), l), 0.065f);
    public static readonly PauseLabel Close = new(HostTexts.Close, l => Inside(PauseButtons.Button(l, PauseChoice.Resume), l), 0.065f);
    public static readonly PauseLabel Quit = new(HostTexts.Quit, l => Inside(PauseButtons.Button(l, PauseChoice.Quit), l), 0.065f);
    public static readonly PauseLabel Music = new(HostTexts.Music, l => PauseButtons.RowLabel(l, 0), 0.05f);
    public static readonly PauseLabel Sound = new(HostTexts.Sound, l => PauseButtons.RowLabel(l, 1), 0.05f);
    public static readonly PauseLabel Language = new(HostTexts.Language, l => PauseButtons.RowLabel(l, PauseButtons.LanguageRow), 0.05f);
    public static readonly PauseLabel LanguageName = new(null, LanguageNameBox, 0.05f);
    public static readonly PauseLabel Hint = new(HostTexts.EscapeResumes, l => HintBox(LeftPart(l), l), 0.04f);
    public static readonly PauseLabel SettingsHint = new(HostTexts.EscapeCloses, l => HintBox(LeftPart(l), l), 0.04f);
    public static readonly PauseLabel QuitQuestion = new(HostTexts.QuitQuestion, QuestionBox, 0.07f);
    public static readonly PauseLabel Yes = new(HostTexts.Yes, l => Inside(PauseButtons.Button(l, PauseChoice.QuitYes), l), 0.065f);
    public static readonly PauseLabel No = new(HostTexts.No, l => Inside(PauseButtons.Button(l, PauseChoice.QuitNo), l), 0.065f);
    public static readonly PauseLabel QuestionHint = new(HostTexts.EscapeGoesBack, l => HintBox(PauseButtons.QuestionCard(l), l), 0.04f);
    public static readonly PauseLabel AwayBadge = new(HostTexts.Paused, l => Inside(PauseButtons.Badge(l), l), 0.07f);

    /// <summary>The labels of the panel, each way it is shown at once: for the game's pause, for the menu's settings, and asking "Quit the game?".</summary>
    public static readonly PauseLabel[][] Views =
    [
        [PausedTitle, Resume, Quit, Music, Sound, Language, LanguageName, Hint],
        [SettingsTitle, Close, Quit, Music, Sound, Language, LanguageName, SettingsHint],
        [QuitQuestion, Yes, No, QuestionHint],
    ];

    public static readonly PauseLabel[] All = [.. Views.SelectMany(v => v).Distinct(), AwayBadge];

    private static Rect Title(Letterbox letterbox)
    {
        var left = LeftPart(letterbox);
        var unit = letterbox.Height;
        return Inside(new Rect(left.X, left.Y + (0.11f - 0.06f) * unit, left.Width, 0.12f * unit), letterbox);
    }

    /// <summary>The panel's left part, the buttons and rows under its title; the controls take the right part.</summary>
    private static Rect LeftPart(Letterbox letterbox)
    {
        var panel = PauseButtons.Panel(letterbox);
        return new Rect(panel.X, panel.Y, PauseButtons.Row(letterbox, 0).Width, panel.Height);
    }

    /// <summary>Along the bottom of the card the hint is written on: the panel, or the question's card.</summary>
    private static Rect HintBox(Rect card, Letterbox letterbox)
    {
        var unit = letterbox.Height;
        return Inside(new Rect(card.X, card.Y + card.Height - 0.07f * unit, card.Width, 0.05f * unit), letterbox);
    }

    private static Rect QuestionBox(Letterbox letterbox)
    {
        var card = PauseButtons.QuestionCard(letterbox);
        var unit = letterbox.Height;
        return Inside(new Rect(card.X, card.Y + (0.1f - 0.045f) * unit, card.Width, 0.09f * unit), letterbox);
    }

    /// <summary>Between the language's arrows, where a volume row has its pips.</summary>
    private static Rect LanguageNameBox(Letterbox letterbox)
    {
        var row = PauseButtons.Row(letterbox, PauseButtons.LanguageRow);
        var level = PauseButtons.Level(letterbox, PauseButtons.LanguageRow);
        return new Rect(level.X, row.Y, level.Width, row.Height);
    }

    /// <summary>The box with the margin taken off its left and right.</summary>
    private static Rect Inside(Rect box, Letterbox letterbox)
    {
        var margin = Margin * letterbox.Height;
        return new Rect(box.X + margin, box.Y, box.Width - (2f * margin), box.Height);
    }
}
