using CarWash.Desktop;
using Raylib_cs;
using Xunit;

namespace Desktop.Tests.Input;

/// <summary>
/// The window's shortcuts come from the frame's queue of presses, so a key let go of within the frame it went down
/// still counts, and a modifier counts however quickly it was let go of before its key.
/// </summary>
public sealed class WindowKeysTests
{
    /// <summary>
    /// Frames separated by '|'; each lists the keys pressed in it, in order, then after '/' the modifiers still held
    /// at its end (Alt, Control, Command).
    /// </summary>
    [Theory]
    [InlineData("a tap of F3 inside one frame", false, "F3", "overlay")]
    [InlineData("a tap of Escape inside one frame", false, "Escape", "escape")]
    [InlineData("a tap of F11 inside one frame", false, "F11", "full screen")]
    [InlineData("F3 among other keys of the frame", false, "A F3 B", "overlay")]
    [InlineData("Alt held while Enter is pressed", false, "LeftAlt/Alt|Enter/Alt", "full screen")]
    [InlineData("Alt and Enter both tapped within one frame", false, "RightAlt KpEnter", "full screen")]
    [InlineData("Alt let go of in the frame whose Enter comes next", false, "LeftAlt/Alt|Enter", "full screen")]
    [InlineData("Enter without Alt", false, "Enter", "nothing")]
    [InlineData("Enter before Alt in the same frame", false, "Enter LeftAlt", "nothing")]
    [InlineData("Alt let go of two frames before Enter", false, "LeftAlt/Alt||Enter", "nothing")]
    [InlineData("Cmd+Ctrl+F on a Mac", true, "LeftSuper LeftControl F", "full screen")]
    [InlineData("Cmd+Ctrl held over frames, F tapped", true, "/Command,Control|F/Command,Control", "full screen")]
    [InlineData("Ctrl+F alone on a Mac", true, "F/Control", "nothing")]
    [InlineData("Cmd+F alone on a Mac", true, "F/Command", "nothing")]
    [InlineData("Cmd+Ctrl+F elsewhere", false, "F/Command,Control", "nothing")]
    [InlineData("F11 on a Mac as well", true, "F11", "full screen")]
    public void A_shortcut_counts_in_the_frame_of_its_press_however_short(string story, bool mac, string frames, string expected)
    {
        var keys = new WindowKeys(macKeys: mac);
        foreach (var frame in frames.Split('|'))
        {
            var parts = frame.Split('/');
            var pressed = parts[0].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<KeyboardKey>).ToArray();
            var held = parts.Length > 1 ? Enum.Parse<KeyModifiers>(parts[1]) : KeyModifiers.None;
            keys.Apply(pressed, held);
        }

        var heard = keys.Escape ? "escape" : keys.FullScreen ? "full screen" : keys.Overlay ? "overlay" : "nothing";
        Assert.True(heard == expected, $"{story}: the last frame heard {heard}, not {expected}");
        Assert.True(new[] { keys.Escape, keys.FullScreen, keys.Overlay }.Count(shortcut => shortcut) <= 1, $"{story}: more than one shortcut fired");
    }

    [Fact]
    public void Each_shortcut_counts_once_in_the_frame_of_its_press_and_not_in_the_next()
    {
        var keys = new WindowKeys(macKeys: false);
        keys.Apply([KeyboardKey.F3, KeyboardKey.Escape, KeyboardKey.F11], KeyModifiers.None);
        Assert.True(keys is { Overlay: true, Escape: true, FullScreen: true });

        keys.Apply([], KeyModifiers.None);
        Assert.True(keys is { Overlay: false, Escape: false, FullScreen: false });
    }
}
