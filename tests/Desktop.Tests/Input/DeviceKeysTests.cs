/*
 * Checks how key events turn into the keyboard's controls for one frame, with no window and no
 * stepping of the world. Tests send downs and ups through Key, then call TakeFrame to read what a
 * frame would see. TakeFrame uses up state as well as returning it, so the number and order of
 * those calls matter. xUnit builds a new instance for each case, so no key stays held from one to
 * the next.
 */
using System.Numerics;
using CarWash.Desktop;
using Engine.Content;
using Engine.Scenes;
using Game.Input;
using SDL;
using Xunit;

namespace Desktop.Tests.Input;

/// <summary>The keys that play the game, read from the window's key events into the keyboard's controls.</summary>
public sealed class DeviceKeysTests
{
    private readonly PlayerDevices _devices = new(new World(ContentLibrary.Empty()));

    private void Key(SDL_Keycode key, bool down, KeyModifiers held = KeyModifiers.None) => DeviceKeys.Key(_devices, key, down, held);

    [Theory]
    [InlineData(SDL_Keycode.SDLK_UP, 0f, -1f)]
    [InlineData(SDL_Keycode.SDLK_W, 0f, -1f)]
    [InlineData(SDL_Keycode.SDLK_S, 0f, 1f)]
    [InlineData(SDL_Keycode.SDLK_A, -1f, 0f)]
    [InlineData(SDL_Keycode.SDLK_RIGHT, 1f, 0f)]
    public void Arrows_and_WASD_move_while_held(SDL_Keycode key, float x, float y)
    {
        Key(key, down: true);
        Assert.Equal(new Vector2(x, y), _devices.Keyboard.TakeFrame().Direction);
        Key(key, down: false);
        // This take is dropped: the test claims rest only from the second frame after the release
        // and leaves the first one open.
        _devices.Keyboard.TakeFrame();
        Assert.Equal(Vector2.Zero, _devices.Keyboard.TakeFrame().Direction);
    }

    [Theory]
    [InlineData(SDL_Keycode.SDLK_SPACE)]
    [InlineData(SDL_Keycode.SDLK_RETURN)]
    [InlineData(SDL_Keycode.SDLK_KP_ENTER)]
    public void Space_and_Enter_press_and_hold(SDL_Keycode key)
    {
        Key(key, down: true);
        Assert.True(_devices.Keyboard.TakeFrame().Held);
        // No event came between the two takes, so Held has to last until the key goes up.
        Assert.True(_devices.Keyboard.TakeFrame().Held);
        Key(key, down: false);
        Assert.False(_devices.Keyboard.TakeFrame().Held);
    }

    [Fact]
    public void Alt_Enter_is_full_screen_not_a_press()
    {
        Key(SDL_Keycode.SDLK_RETURN, down: true, KeyModifiers.Alt);
        Assert.False(_devices.Keyboard.TakeFrame().Held);
    }

    [Fact]
    public void Tab_jumps_forward_Shift_Tab_back_and_Backspace_goes_back()
    {
        Key(SDL_Keycode.SDLK_TAB, down: true);
        Key(SDL_Keycode.SDLK_TAB, down: false);
        Assert.Equal(1, _devices.Keyboard.TakeFrame().FocusSteps);
        Key(SDL_Keycode.SDLK_TAB, down: true, KeyModifiers.Shift);
        // Getting -1 and not 0 shows that the earlier take used up the first Tab's step.
        Assert.Equal(-1, _devices.Keyboard.TakeFrame().FocusSteps);
        Key(SDL_Keycode.SDLK_BACKSPACE, down: true);
        _devices.Keyboard.TakeFrame();
        Assert.True(_devices.Keyboard.BackPressed);
    }
}
