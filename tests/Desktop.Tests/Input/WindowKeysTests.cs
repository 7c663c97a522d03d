using CarWash.Desktop;
using SDL;
using Xunit;

namespace Desktop.Tests.Input;

/// <summary>
/// The window's shortcuts are counted press by press from the window's key events, each with the modifiers held at
/// its moment: a key let go of within the frame it went down still counts, and two presses in one frame count twice.
/// </summary>
public sealed class WindowKeysTests
{
    /// <summary>The presses of one frame, in order, each as KEY or KEY/Modifier,Modifier (Alt, Control, Command).</summary>
    [Theory]
    [InlineData("a tap of F3", false, "F3", 0, 0, 1)]
    [InlineData("a tap of Escape", false, "ESCAPE", 1, 0, 0)]
    [InlineData("a tap of F11", false, "F11", 0, 1, 0)]
    [InlineData("two taps of F11 in one frame", false, "F11 F11", 0, 2, 0)]
    [InlineData("two taps of Escape in one frame", false, "ESCAPE ESCAPE", 2, 0, 0)]
    [InlineData("F3 among other keys of the frame", false, "A F3 B", 0, 0, 1)]
    [InlineData("Alt held while Enter is pressed", false, "LALT/Alt RETURN/Alt", 0, 1, 0)]
    [InlineData("Alt held while the keypad's Enter is pressed", false, "KP_ENTER/Alt", 0, 1, 0)]
    [InlineData("Enter without Alt", false, "RETURN", 0, 0, 0)]
    [InlineData("Enter before Alt", false, "RETURN LALT/Alt", 0, 0, 0)]
    [InlineData("Cmd+Ctrl+F on a Mac", true, "LGUI/Command LCTRL/Command,Control F/Command,Control", 0, 1, 0)]
    [InlineData("Ctrl+F alone on a Mac", true, "F/Control", 0, 0, 0)]
    [InlineData("Cmd+F alone on a Mac", true, "F/Command", 0, 0, 0)]
    [InlineData("Cmd+Ctrl+F elsewhere", false, "F/Command,Control", 0, 0, 0)]
    [InlineData("F11 on a Mac as well", true, "F11", 0, 1, 0)]
    public void Each_press_of_a_shortcut_counts_in_its_frame(string story, bool mac, string presses, int escape, int fullScreen, int overlay)
    {
        var keys = new WindowKeys(macKeys: mac);
        keys.Clear();
        foreach (var press in presses.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = press.Split('/');
            var held = parts.Length > 1 ? Enum.Parse<KeyModifiers>(parts[1]) : KeyModifiers.None;
            keys.Press(Enum.Parse<SDL_Keycode>("SDLK_" + parts[0]), held);
        }

        Assert.True((keys.Escape, keys.FullScreen, keys.Overlay) == (escape, fullScreen, overlay),
            $"{story}: heard escape {keys.Escape}, full screen {keys.FullScreen}, overlay {keys.Overlay}");
    }

    /// <summary>The keys of the panel's question and of mute, written as in the shortcuts' table.</summary>
    [Theory]
    [InlineData("Enter answers", "RETURN", 1, 0, 0)]
    [InlineData("the keypad's Enter and Space answer too", "KP_ENTER SPACE", 2, 0, 0)]
    [InlineData("Alt+Enter is full screen, not an answer", "RETURN/Alt", 0, 0, 0)]
    [InlineData("left, right and Tab each move the focus", "LEFT RIGHT TAB", 0, 3, 0)]
    [InlineData("M mutes", "M", 0, 0, 1)]
    [InlineData("two taps of M in one frame", "M M", 0, 0, 2)]
    [InlineData("M with Ctrl is not mute", "M/Control", 0, 0, 0)]
    public void The_panel_keys_and_mute_count_press_by_press(string story, string presses, int confirm, int moves, int mute)
    {
        var keys = new WindowKeys(macKeys: false);
        keys.Clear();
        foreach (var press in presses.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = press.Split('/');
            var held = parts.Length > 1 ? Enum.Parse<KeyModifiers>(parts[1]) : KeyModifiers.None;
            keys.Press(Enum.Parse<SDL_Keycode>("SDLK_" + parts[0]), held);
        }

        Assert.True((keys.Confirm, keys.Switch, keys.Mute) == (confirm, moves, mute), $"{story}: heard confirm {keys.Confirm}, switch {keys.Switch}, mute {keys.Mute}");
        keys.Clear();
        Assert.True(keys is { Confirm: 0, Switch: 0, Mute: 0 }, $"{story}: the presses stayed for the next frame");
    }

    [Fact]
    public void A_press_counts_until_the_frame_has_acted_on_it_and_not_after()
    {
        var keys = new WindowKeys(macKeys: false);
        keys.Clear();
        keys.Press(SDL_Keycode.SDLK_F3, KeyModifiers.None);
        keys.Press(SDL_Keycode.SDLK_ESCAPE, KeyModifiers.None);
        keys.Press(SDL_Keycode.SDLK_F11, KeyModifiers.None);
        Assert.True(keys is { Overlay: 1, Escape: 1, FullScreen: 1 });

        keys.Clear();
        Assert.True(keys is { Overlay: 0, Escape: 0, FullScreen: 0 });
    }

    /// <summary>
    /// Key events of one frame as "down" or "repeat" at a time in milliseconds: a held key's repeats (after the
    /// system's delay) are not presses, a "repeat" the moment after a press is a second tap merged by the driver.
    /// </summary>
    [Theory]
    [InlineData("a key held down, repeating", "down@0 repeat@500 repeat@533 repeat@566", 1)]
    [InlineData("two taps merged into a press and a repeat", "down@0 repeat@2", 2)]
    [InlineData("three taps merged", "down@0 repeat@2 repeat@4", 3)]
    [InlineData("two taps, then the second held", "down@0 repeat@2 repeat@500 repeat@533", 2)]
    [InlineData("two separate taps", "down@0 down@120", 2)]
    [InlineData("a repeat with no press seen (held since before the window had the keyboard)", "repeat@0 repeat@33", 0)]
    public void A_held_keys_repeats_are_not_presses_but_taps_merged_by_the_driver_are(string story, string events, int presses)
    {
        var keys = new WindowKeys(macKeys: false);
        keys.Clear();
        foreach (var keyEvent in events.Split(' '))
        {
            var parts = keyEvent.Split('@');
            keys.KeyDown(SDL_Keycode.SDLK_F11, KeyModifiers.None, repeat: parts[0] == "repeat", ulong.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) * 1_000_000);
        }

        Assert.True(keys.FullScreen == presses, $"{story}: {keys.FullScreen} presses heard, not {presses}");
    }

    [Theory]
    [InlineData(SDL_Keymod.SDL_KMOD_LALT, "Alt")]
    [InlineData(SDL_Keymod.SDL_KMOD_RALT | SDL_Keymod.SDL_KMOD_NUM, "Alt")]
    [InlineData(SDL_Keymod.SDL_KMOD_RCTRL | SDL_Keymod.SDL_KMOD_LGUI, "Control, Command")]
    [InlineData(SDL_Keymod.SDL_KMOD_SHIFT | SDL_Keymod.SDL_KMOD_CAPS, "Shift")]
    [InlineData(SDL_Keymod.SDL_KMOD_CAPS | SDL_Keymod.SDL_KMOD_NUM, "None")]
    public void The_modifiers_of_a_key_event_are_read_as_the_shortcuts_name_them(SDL_Keymod mod, string expected)
    {
        Assert.Equal(Enum.Parse<KeyModifiers>(expected), WindowKeys.Modifiers(mod));
    }
}
