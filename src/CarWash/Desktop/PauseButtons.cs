using System.Numerics;
using Raylib_cs;

namespace CarWash.Desktop;

/// <summary>
/// Where the pause panel and its buttons sit in the letterbox, and which button a mouse click chose: a button is
/// chosen when the button goes down and comes up on it, as players expect of a button.
/// </summary>
internal sealed class PauseButtons
{
    // Sizes as fractions of the viewport's height, so the panel keeps its look at any window size.
    private const float PanelWidth = 0.62f;
    private const float PanelHeight = 0.64f;
    private const float ButtonWidth = 0.44f;
    private const float ButtonHeight = 0.12f;
    private const float FirstButtonTop = 0.22f;
    private const float ButtonGap = 0.04f;

    private PauseChoice _pressed;

    /// <summary>The button the mouse went down on and is still held over, drawn pressed.</summary>
    public PauseChoice Held { get; private set; }

    public static Rectangle Panel(Letterbox letterbox)
    {
        var unit = letterbox.Height;
        var size = new Vector2(PanelWidth, PanelHeight) * unit;
        var centre = letterbox.Origin + letterbox.Size / 2f;
        return new Rectangle(centre - size / 2f, size);
    }

    public static Rectangle Button(Letterbox letterbox, PauseChoice choice)
    {
        var panel = Panel(letterbox);
        var unit = letterbox.Height;
        var index = choice == PauseChoice.Quit ? 1 : 0;
        var width = ButtonWidth * unit;
        var top = panel.Y + (FirstButtonTop + index * (ButtonHeight + ButtonGap)) * unit;
        return new Rectangle(panel.X + (panel.Width - width) / 2f, top, width, ButtonHeight * unit);
    }

    /// <summary>The button under <paramref name="mouse"/> (window pixels), or none.</summary>
    public static PauseChoice At(Letterbox letterbox, Vector2 mouse)
    {
        if (Contains(Button(letterbox, PauseChoice.Resume), mouse)) return PauseChoice.Resume;
        return Contains(Button(letterbox, PauseChoice.Quit), mouse) ? PauseChoice.Quit : PauseChoice.None;
    }

    /// <summary>Once a frame while the panel is up: the button clicked this frame, or none.</summary>
    public PauseChoice Click(Letterbox letterbox, Vector2 mouse, bool pressed, bool released)
    {
        var under = At(letterbox, mouse);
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

    private static bool Contains(Rectangle box, Vector2 point) =>
        point.X >= box.X && point.X < box.X + box.Width && point.Y >= box.Y && point.Y < box.Y + box.Height;
}
