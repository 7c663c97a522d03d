/*
 * Checks the two halves of the pause on their own: PauseState, which turns focus, minimising, keys
 * and choices into paused, asked and quit, and PauseButtons, which places boxes in a letterbox and
 * turns presses and releases into a PauseChoice. The tests never join them: choices reach
 * PauseState by name, and clicks are judged by what PauseButtons returns. Both remember earlier
 * calls, so each case builds a new object and the order of its calls is the story under test.
 * Positions are read from PauseButtons itself, so the layout tests hold to relations between boxes
 * (inside, apart, above, centred) and not to fixed pixels.
 */
using System.Numerics;
using CarWash.Desktop;
using Xunit;

namespace Desktop.Tests;

/// <summary>When the game stands still, and which pause button a click chooses, without a window.</summary>
public sealed class PauseTests
{
    // One frame of the window: its focus and minimised state, then whether Escape was pressed.
    public sealed record Frame(bool Focused, bool Minimised = false, bool Escape = false);

    /// <summary>
    /// Each row gives a name for the failure message, the frames in order, and whether the game is
    /// paused after the last of them; states in between are not checked. The rows keep two reasons
    /// for a pause apart, the panel being open and the window being away, since either one is
    /// enough to still the game.
    /// </summary>
    public static TheoryData<string, Frame[], bool> WindowStories => new()
    {
        { "a window that never had the focus plays on", [new(false), new(false), new(false)], false },
        { "focus kept", [new(true), new(true)], false },
        { "focus lost after having it", [new(true), new(false)], true },
        { "focus back resumes", [new(true), new(false), new(true)], false },
        { "minimised without ever having the focus", [new(false), new(false, Minimised: true)], true },
        { "restored from minimised", [new(true), new(false, Minimised: true), new(true)], false },
        { "Escape opens the panel", [new(true, Escape: true)], true },
        { "Escape again closes it", [new(true, Escape: true), new(true), new(true, Escape: true)], false },
        { "the panel stays up after the focus comes back", [new(true, Escape: true), new(false), new(true)], true },
        { "closing the panel while away keeps the game paused", [new(true, Escape: true), new(false, Minimised: true, Escape: true)], true },
    };

    /// <summary>
    /// Plays a row's frames into one state and looks at the end. In the last row, frame one opens
    /// the panel and frame two minimises the window and closes the panel, so the window alone still
    /// keeps the game paused.
    /// </summary>
    [Theory]
    [MemberData(nameof(WindowStories))]
    public void The_game_pauses_for_the_panel_and_while_the_window_is_away(string story, Frame[] frames, bool paused)
    {
        var pause = new PauseState();
        foreach (var frame in frames)
        {
            // The window's state goes in before the key, so an Escape acts on a state that already
            // knows this frame's focus.
            pause.Observe(frame.Focused, frame.Minimised);
            if (frame.Escape) pause.TogglePanel();
        }

        Assert.True(pause.IsPaused == paused, $"{story}: expected the game {(paused ? "paused" : "running")}");
        // Neither losing the window nor toggling the panel may end the game.
        Assert.False(pause.QuitChosen);
    }

    // Choices made in turn on the open panel ("Enter" and "Switch" are keys): whether the game still stands still,
    // whether the question is up, and whether the game ends.
    public static TheoryData<string[], bool, bool, bool> PanelStories => new()
    {
        { [nameof(PauseChoice.Resume)], false, false, false },
        { [nameof(PauseChoice.None)], true, false, false },
        { [nameof(PauseChoice.Quit)], true, true, false },
        { [nameof(PauseChoice.Quit), nameof(PauseChoice.QuitYes)], true, true, true },
        { [nameof(PauseChoice.Quit), nameof(PauseChoice.QuitNo)], true, false, false },
        { [nameof(PauseChoice.Quit), nameof(PauseChoice.QuitNo), nameof(PauseChoice.Resume)], false, false, false },
        // No is focused: Enter answers No; moved once, Enter answers Yes; moved twice, No again.
        { [nameof(PauseChoice.Quit), "Enter"], true, false, false },
        { [nameof(PauseChoice.Quit), "Switch", "Enter"], true, true, true },
        { [nameof(PauseChoice.Quit), "Switch", "Switch", "Enter"], true, false, false },
        // A question asked again starts on No, whatever was focused the last time.
        { [nameof(PauseChoice.Quit), "Switch", nameof(PauseChoice.QuitNo), nameof(PauseChoice.Quit), "Enter"], true, false, false },
        // Escape over the question goes back to the panel, which stays up.
        { [nameof(PauseChoice.Quit), "Escape"], true, false, false },
        // While the question is up the panel's buttons are not there, and the answers are only there while it is up.
        { [nameof(PauseChoice.Quit), nameof(PauseChoice.Resume)], true, true, false },
        { [nameof(PauseChoice.QuitYes)], true, false, false },
        { ["Enter", "Switch", "Enter"], true, false, false },
    };

    /// <summary>
    /// Applies the steps in order, keys and choices mixed, and compares the end state. Quit,
    /// Switch, Enter runs so: Quit puts the question up with No focused, Switch moves to Yes, Enter
    /// answers it, giving paused, asked and quit all true. The question stays up after Yes, while
    /// No takes it down and leaves the panel open.
    /// </summary>
    [Theory]
    [MemberData(nameof(PanelStories))]
    public void Quit_only_asks_and_only_its_Yes_ends_the_game(string[] steps, bool stillPaused, bool asked, bool quit)
    {
        var pause = new PauseState();
        // With the window focused and not minimised, the open panel is the one reason left for a
        // pause, so IsPaused tells whether the panel is still up.
        pause.Observe(focused: true, minimised: false);
        pause.TogglePanel();

        foreach (var step in steps)
        {
            switch (step)
            {
                case "Enter":
                    pause.ChooseFocused();
                    break;
                case "Switch":
                    pause.MoveFocus();
                    break;
                case "Escape":
                    pause.TogglePanel();
                    break;
                default:
                    // A step that is not one of the three keys must be the exact name of a
                    // PauseChoice; a misspelt one throws here and fails the case.
                    pause.Choose(Enum.Parse<PauseChoice>(step));
                    break;
            }
        }

        Assert.Equal((stillPaused, asked, quit), (pause.IsPaused, pause.QuitAsked, pause.QuitChosen));
    }

    [Fact]
    public void A_choice_with_the_panel_closed_does_nothing()
    {
        var pause = new PauseState();
        pause.Choose(PauseChoice.Quit);
        Assert.False(pause.QuitChosen);
    }

    // A window of the viewport's shape shows it whole; wider or taller windows letterbox it.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1600, 720)]
    [InlineData(1280, 1000)]
    [InlineData(320, 180)]
    public void The_buttons_sit_inside_the_panel_inside_the_letterbox_one_above_the_other(int width, int height)
    {
        var window = $"{width}x{height} window";
        // For 1600x720 the viewport is 1280 wide with a bar of 160 at each side; for 1280x1000 it
        // is 720 high with a bar of 140 above and below. A layout that forgot the bars' offset
        // would fail in those two.
        var letterbox = Letterbox.Fit(width, height);
        var panel = PauseButtons.Panel(letterbox);
        var resume = PauseButtons.Button(letterbox, PauseChoice.Resume);
        var quit = PauseButtons.Button(letterbox, PauseChoice.Quit);

        Assert.True(Inside(panel, letterbox.X, letterbox.Y, letterbox.Width, letterbox.Height), $"{window}: the panel leaves the viewport");
        Assert.True(Inside(resume, panel.X, panel.Y, panel.Width, panel.Height), $"{window}: Resume leaves the panel");
        Assert.True(Inside(quit, panel.X, panel.Y, panel.Width, panel.Height), $"{window}: Quit leaves the panel");
        // Y grows downwards, so the bottom of Resume must come before the top of Quit; the strict
        // comparison also refuses boxes that just touch.
        Assert.True(resume.Y + resume.Height < quit.Y, $"{window}: Resume is not above Quit with a gap");
        // Centred in the viewport, whatever the bars.
        Assert.Equal(letterbox.X + letterbox.Width / 2f, panel.X + panel.Width / 2f, 0.5f);
        // The tolerance of half a unit leaves room for rounding when an odd size is halved.
        Assert.Equal(letterbox.Y + letterbox.Height / 2f, panel.Y + panel.Height / 2f, 0.5f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1600, 720)]
    [InlineData(1280, 1000)]
    public void A_click_chooses_the_button_it_went_down_and_up_on(int width, int height)
    {
        var window = $"{width}x{height} window";
        var letterbox = Letterbox.Fit(width, height);
        var resume = PauseButtons.Button(letterbox, PauseChoice.Resume).Centre;
        var quit = PauseButtons.Button(letterbox, PauseChoice.Quit).Centre;
        // Four units in from the panel's top left corner: on the panel, yet on no button.
        var panelCorner = new Vector2(PauseButtons.Panel(letterbox).X + 4f, PauseButtons.Panel(letterbox).Y + 4f);

        Assert.True(Click(letterbox, resume, resume) == PauseChoice.Resume, $"{window}: a click on Resume");
        Assert.True(Click(letterbox, quit, quit) == PauseChoice.Quit, $"{window}: a click on Quit");
        // Both ends lie on a button, so this shows that the release alone does not decide.
        Assert.True(Click(letterbox, resume, quit) == PauseChoice.None, $"{window}: down on Resume, up on Quit");
        Assert.True(Click(letterbox, panelCorner, resume) == PauseChoice.None, $"{window}: down beside the buttons, up on Resume");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1600, 720)]
    [InlineData(1280, 1000)]
    [InlineData(320, 180)]
    public void Every_button_has_its_own_place_in_the_panel_and_a_click_on_it_chooses_it(int width, int height)
    {
        var window = $"{width}x{height} window";
        var letterbox = Letterbox.Fit(width, height);
        var panel = PauseButtons.Panel(letterbox);
        var answers = new[] { PauseChoice.QuitYes, PauseChoice.QuitNo };
        // Taken from the enum, so a choice added later is tested here without a change and needs
        // its own place in the panel. The two answers are left out because they belong to the
        // question's card and get their own checks below.
        var choices = Enum.GetValues<PauseChoice>().Where(choice => choice != PauseChoice.None && !answers.Contains(choice)).ToArray();
        foreach (var choice in choices)
        {
            var box = PauseButtons.Button(letterbox, choice);
            Assert.True(Inside(box, panel.X, panel.Y, panel.Width, panel.Height), $"{window}: {choice} leaves the panel");
            Assert.All(choices.Where(other => other != choice), other => Assert.False(Overlap(box, PauseButtons.Button(letterbox, other)), $"{window}: {choice} overlaps {other}"));
            Assert.True(Click(letterbox, box.Centre, box.Centre) == choice, $"{window}: a click on {choice}");
        }
        // Each volume's pips lie between its minus and its plus, the music's row above the sound's.
        for (var row = 0; row < 2; row++)
        {
            // Row 0 is the music and row 1 the sound, matching the choices picked for minus and
            // plus.
            var level = PauseButtons.Level(letterbox, row);
            var minus = PauseButtons.Button(letterbox, row == 0 ? PauseChoice.MusicDown : PauseChoice.SoundDown);
            var plus = PauseButtons.Button(letterbox, row == 0 ? PauseChoice.MusicUp : PauseChoice.SoundUp);
            Assert.True(minus.X + minus.Width < level.X && level.X + level.Width < plus.X, $"{window}: row {row}'s pips are not between its buttons");
        }
        Assert.True(PauseButtons.Row(letterbox, 0).Y + PauseButtons.Row(letterbox, 0).Height <= PauseButtons.Row(letterbox, 1).Y, $"{window}: the music row is not above the sound row");

        // The question's answers: on its card, apart, well away from where Quit was (a second tap on Quit finds
        // nothing), chosen only while the question is up.
        var card = PauseButtons.QuestionCard(letterbox);
        var quit = PauseButtons.Button(letterbox, PauseChoice.Quit);
        Assert.False(Overlap(PauseButtons.Button(letterbox, PauseChoice.QuitYes), PauseButtons.Button(letterbox, PauseChoice.QuitNo)), $"{window}: Yes overlaps No");
        // Pressed and released in one call is a whole tap within one frame. It would choose Quit
        // on the plain panel, so None here comes from the question being up.
        Assert.Equal(PauseChoice.None, new PauseButtons().Click(letterbox, quit.Centre, pressed: true, released: true, quitAsked: true));
        foreach (var answer in answers)
        {
            var box = PauseButtons.Button(letterbox, answer);
            Assert.True(Inside(box, card.X, card.Y, card.Width, card.Height), $"{window}: {answer} leaves the question's card");
            Assert.Equal(answer, new PauseButtons().Click(letterbox, box.Centre, pressed: true, released: true, quitAsked: true));
            // The Click helper does not say that the question is up, so the answer must not be
            // chosen. Another panel button may lie at the same place, which is why the result need
            // not be None.
            Assert.NotEqual(answer, Click(letterbox, box.Centre, box.Centre));
        }
    }

    /// <summary>
    /// TogglePanel closes the panel however it was opened, and opening it that way clears
    /// ForSettings. Without that, a pause made with Escape after a visit to the settings would
    /// still count as settings.
    /// </summary>
    [Fact]
    public void The_menu_gear_opens_the_panel_as_settings_and_Escape_opens_it_as_a_pause()
    {
        var pause = new PauseState();
        pause.OpenSettings();
        Assert.True(pause.IsPaused && pause.ForSettings);
        pause.TogglePanel();
        Assert.False(pause.IsPaused);
        pause.TogglePanel();
        Assert.True(pause.IsPaused);
        Assert.False(pause.ForSettings);
    }

    /// <summary>
    /// One PauseButtons lives through the whole test, because the press is remembered from call to
    /// call. Leaving the button clears Held but not that memory, so coming back shows it held again
    /// without a new press.
    /// </summary>
    [Fact]
    public void A_button_shows_held_only_while_the_press_that_began_on_it_stays_over_it()
    {
        var letterbox = Letterbox.Fit(1280, 720);
        var buttons = new PauseButtons();
        var quit = PauseButtons.Button(letterbox, PauseChoice.Quit).Centre;
        var outside = new Vector2(5f, 5f);

        buttons.Click(letterbox, quit, pressed: true, released: false);
        Assert.Equal(PauseChoice.Quit, buttons.Held);
        buttons.Click(letterbox, outside, pressed: false, released: false);
        Assert.Equal(PauseChoice.None, buttons.Held);
        // Back over it with the button still down: held again, and letting go there chooses it.
        buttons.Click(letterbox, quit, pressed: false, released: false);
        Assert.Equal(PauseChoice.Quit, buttons.Held);
        Assert.Equal(PauseChoice.Quit, buttons.Click(letterbox, quit, pressed: false, released: true));
        Assert.Equal(PauseChoice.None, buttons.Held);
    }

    [Fact]
    public void A_press_made_before_the_panel_was_reset_chooses_nothing()
    {
        var letterbox = Letterbox.Fit(1280, 720);
        var buttons = new PauseButtons();
        var resume = PauseButtons.Button(letterbox, PauseChoice.Resume).Centre;

        buttons.Click(letterbox, resume, pressed: true, released: false);
        // Without the reset, this press and the release below on the same button would make a full
        // click and choose Resume.
        buttons.Reset();

        Assert.Equal(PauseChoice.None, buttons.Click(letterbox, resume, pressed: false, released: true));
    }

    /// <summary>
    /// Makes one click over two calls, as two frames would: down at the first point, up at the
    /// second. The press itself must choose nothing. A new PauseButtons each time keeps an earlier
    /// press from leaking into the next click.
    /// </summary>
    private static PauseChoice Click(Letterbox letterbox, Vector2 down, Vector2 up)
    {
        var buttons = new PauseButtons();
        Assert.Equal(PauseChoice.None, buttons.Click(letterbox, down, pressed: true, released: false));
        return buttons.Click(letterbox, up, pressed: false, released: true);
    }

    /// <summary>
    /// True when the boxes share some area. Edges that only touch do not count: a box from 0 to 10
    /// and one starting at 10 fail 10 &lt; 10.
    /// </summary>
    private static bool Overlap(CarWash.Drawing.Rect a, CarWash.Drawing.Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Edges count as inside, so a box as large as its surroundings passes; there is no tolerance
    /// for rounding.
    /// </summary>
    private static bool Inside(CarWash.Drawing.Rect box, float x, float y, float width, float height) =>
        box.X >= x && box.Y >= y && box.X + box.Width <= x + width && box.Y + box.Height <= y + height;
}
