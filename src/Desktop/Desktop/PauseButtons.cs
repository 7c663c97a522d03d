using System.Numerics;
using CarWash.Drawing;

namespace CarWash.Desktop;

/// <summary>
/// Where the pause panel and its buttons sit in the letterbox, and which button a mouse click chose: a button is
/// chosen when the button goes down and comes up on it, as players expect of a button. While "Quit the game?" is
/// asked only its Yes and No are there, side by side on Resume's row: a second tap where Quit was finds nothing.
/// </summary>
internal sealed class PauseButtons
{
    // Sizes as fractions of the viewport's height, so the panel keeps its look at any window size.
    // The panel's left part holds the buttons and switches; its right part lists the controls of every device.
    private const float PanelWidth = 1.34f;
    private const float ColumnWidth = 0.62f;
    private const float PanelHeight = 0.92f;
    private const float ButtonWidth = 0.44f;
    private const float ButtonHeight = 0.11f;
    private const float FirstButtonTop = 0.19f;
    private const float ButtonGap = 0.03f;

    // The rows under the buttons: the two volumes (a label, a minus, the level's pips and a plus), then easy carry.
    private const float FirstRowTop = 0.49f;
    private const float RowHeight = 0.08f;
    private const float RowGap = 0.03f;
    private const float StepperSide = 0.07f;
    private const float MinusLeft = 0.3f;
    private const float PlusLeft = 0.62f;

    /// <summary>The row of the language's arrows: at the top of the panel's right part, under the row's label, above the controls.</summary>
    public const int LanguageRow = 3;
    private const float LanguageLabelHeight = 0.07f;
    private const float ControlsTop = 0.45f;
    // The right part starts clear of the rows' plus buttons, which stand out past the left part's edge.
    private const float RightPartLeft = ColumnWidth + 0.1f;
    private const float RightPartWidth = PanelWidth - RightPartLeft - 0.04f;

    // The About line under the easy carry row.
    private const float AboutTop = 0.805f;
    private const float AboutWidth = 0.56f;
    private const float AboutHeight = 0.035f;
    // The question's two answers share Resume's row, with a gap between them, on a card as tall as its top part.
    private const float AnswerGap = 0.04f;
    private const float QuestionHeight = 0.42f;

    /// <summary>The buttons in reading order, as a gamepad or the keyboard steps through them.</summary>
    public static readonly PauseChoice[] Choices =
        [PauseChoice.Resume, PauseChoice.Quit, PauseChoice.MusicDown, PauseChoice.MusicUp, PauseChoice.SoundDown, PauseChoice.SoundUp, PauseChoice.EasyCarry, PauseChoice.About, PauseChoice.LanguagePrevious, PauseChoice.LanguageNext];

    private static readonly PauseChoice[] Answers = [PauseChoice.QuitYes, PauseChoice.QuitNo];

    private PauseChoice _pressed;

    /// <summary>The button the mouse went down on and is still held over, drawn pressed.</summary>
    public PauseChoice Held { get; private set; }

    public static Rect Panel(Letterbox letterbox)
    {
        var unit = letterbox.Height;
        var size = new Vector2(PanelWidth, PanelHeight) * unit;
        var centre = letterbox.Origin + letterbox.Size / 2f;
        return new Rect(centre - size / 2f, size);
    }

    /// <summary>The small badge shown instead of the panel while the window is away.</summary>
    public static Rect Badge(Letterbox letterbox)
    {
        var size = new Vector2(0.36f, 0.13f) * letterbox.Height;
        var centre = letterbox.Origin + letterbox.Size / 2f;
        return new Rect(centre - size / 2f, size);
    }

    /// <summary>The card of "Quit the game?": the top of the panel, so that where Quit was is only the veil.</summary>
    public static Rect QuestionCard(Letterbox letterbox)
    {
        var panel = Panel(letterbox);
        return new Rect(panel.X, panel.Y, panel.Width, QuestionHeight * letterbox.Height);
    }

    public static Rect Button(Letterbox letterbox, PauseChoice choice)
    {
        var panel = Panel(letterbox);
        var unit = letterbox.Height;
        if (choice is PauseChoice.QuitYes or PauseChoice.QuitNo)
        {
            var answerWidth = (ButtonWidth - AnswerGap) / 2f * unit;
            var rowLeft = panel.X + (panel.Width - ButtonWidth * unit) / 2f;
            var answerLeft = choice == PauseChoice.QuitYes ? rowLeft : rowLeft + answerWidth + AnswerGap * unit;
            return new Rect(answerLeft, panel.Y + FirstButtonTop * unit, answerWidth, ButtonHeight * unit);
        }
        if (choice is PauseChoice.Resume or PauseChoice.Quit)
        {
            var index = choice == PauseChoice.Quit ? 1 : 0;
            var width = ButtonWidth * unit;
            var top = panel.Y + (FirstButtonTop + index * (ButtonHeight + ButtonGap)) * unit;
            return new Rect(panel.X + ((ColumnWidth * unit) - width) / 2f, top, width, ButtonHeight * unit);
        }
        if (choice == PauseChoice.EasyCarry)
        {
            // A switch as wide as a volume's minus, pips and plus together.
            var carryRow = Row(letterbox, 2);
            var high = StepperSide * unit;
            return new Rect(panel.X + MinusLeft * unit, carryRow.Y + (carryRow.Height - high) / 2f, (PlusLeft + StepperSide - MinusLeft) * unit, high);
        }
        if (choice == PauseChoice.About)
        {
            var column = Row(letterbox, 0);
            var width = AboutWidth * unit;
            return new Rect(column.X + (column.Width - width) / 2f, panel.Y + AboutTop * unit, width, AboutHeight * unit);
        }
        var row = Row(letterbox, choice switch
        {
            PauseChoice.SoundDown or PauseChoice.SoundUp => 1,
            PauseChoice.LanguagePrevious or PauseChoice.LanguageNext => LanguageRow,
            _ => 0,
        });
        var side = StepperSide * unit;
        if (choice is PauseChoice.LanguagePrevious or PauseChoice.LanguageNext)
        {
            return new Rect(choice == PauseChoice.LanguageNext ? row.X + row.Width - side : row.X, row.Y + (row.Height - side) / 2f, side, side);
        }
        var left = choice is PauseChoice.MusicUp or PauseChoice.SoundUp ? PlusLeft : MinusLeft;
        return new Rect(panel.X + left * unit, row.Y + (row.Height - side) / 2f, side, side);
    }

    /// <summary>The band of row 0 (music), 1 (sound) or 2 (easy carry) across the panel's left part, or of the language's arrows at the top of its right part.</summary>
    public static Rect Row(Letterbox letterbox, int index)
    {
        var panel = Panel(letterbox);
        var unit = letterbox.Height;
        if (index == LanguageRow)
        {
            return new Rect(panel.X + RightPartLeft * unit, panel.Y + (FirstButtonTop + LanguageLabelHeight) * unit, RightPartWidth * unit, RowHeight * unit);
        }
        return new Rect(panel.X, panel.Y + (FirstRowTop + index * (RowHeight + RowGap)) * unit, ColumnWidth * unit, RowHeight * unit);
    }

    /// <summary>The panel's right part, where the controls of every device are listed.</summary>
    public static Rect ControlsColumn(Letterbox letterbox)
    {
        var panel = Panel(letterbox);
        var unit = letterbox.Height;
        return new Rect(panel.X + RightPartLeft * unit, panel.Y + ControlsTop * unit, RightPartWidth * unit, panel.Height - (ControlsTop + 0.1f) * unit);
    }

    /// <summary>Where the level pips of a row go, or the language's name: between its minus and its plus.</summary>
    public static Rect Level(Letterbox letterbox, int index)
    {
        var row = Row(letterbox, index);
        var unit = letterbox.Height;
        var left = row.X + ((index == LanguageRow ? 0f : MinusLeft) + StepperSide + 0.015f) * unit;
        var right = index == LanguageRow ? row.X + row.Width - (StepperSide + 0.015f) * unit : row.X + (PlusLeft - 0.015f) * unit;
        return new Rect(left, row.Y + row.Height * 0.3f, right - left, row.Height * 0.4f);
    }

    /// <summary>The box a row's label is written in: from the panel's edge to the row's first button.</summary>
    public static Rect RowLabel(Letterbox letterbox, int index)
    {
        var row = Row(letterbox, index);
        var unit = letterbox.Height;
        var margin = 0.02f * unit;
        if (index == LanguageRow) return new Rect(row.X + margin, row.Y - LanguageLabelHeight * unit, row.Width - (2f * margin), LanguageLabelHeight * unit);
        return new Rect(row.X + margin, row.Y, (MinusLeft * unit) - (2f * margin), row.Height);
    }

    /// <summary>The button under <paramref name="mouse"/> (window pixels), or none; only Yes and No while the question is asked.</summary>
    public static PauseChoice At(Letterbox letterbox, Vector2 mouse, bool quitAsked = false)
    {
        foreach (var choice in quitAsked ? Answers : Choices)
        {
            if (Button(letterbox, choice).Contains(mouse)) return choice;
        }
        return PauseChoice.None;
    }

    /// <summary>Once a frame while the panel is up: the button clicked this frame, or none.</summary>
    public PauseChoice Click(Letterbox letterbox, Vector2 mouse, bool pressed, bool released, bool quitAsked = false)
    {
        var under = At(letterbox, mouse, quitAsked);
        if (pressed) _pressed = under;
        var chosen = PauseChoice.None;
        if (released)
        {
            if (_pressed != PauseChoice.None && _pressed == under) chosen = under;
            _pressed = PauseChoice.None;
        }
        Held = _pressed != PauseChoice.None && _pressed == under ? _pressed : PauseChoice.None;
        return chosen;
    }

    /// <summary>Forgets a press, so that a panel opened again starts with no button held.</summary>
    public void Reset()
    {
        _pressed = PauseChoice.None;
        Held = PauseChoice.None;
    }
}
