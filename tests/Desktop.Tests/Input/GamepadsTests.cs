/*
 * Drives the game's pointer from virtual SDL gamepads and checks what reaches a collider in the
 * middle of the view. Plug attaches a device, Set or Button changes its controls, and nothing is
 * noticed until Frames runs: it routes SDL's queued events to the gamepads, applies the devices to
 * the world's hands and steps the world. Results are read from the journal on the tool, the
 * captured log lines and the state of the devices. SDL's event queue belongs to the whole process,
 * so devices must be disposed by the test that attached them.
 */
using System.Numerics;
using CarWash.Autoplay;
using CarWash.Desktop;
using Engine.Content;
using Engine.Input;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scenes;
using Game.Input;
using SDL;
using Xunit;
using static SDL.SDL3;

namespace Desktop.Tests.Input;

/// <summary>
/// SDL's gamepads in this process, on virtual devices SDL drives like real ones: plugged in, pressed, pulled out, and
/// one SDL has no mapping for. No window is needed: the events come from SDL's own queue.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed unsafe class GamepadsTests : IDisposable
{
    private const float Step = 1f / 60f;

    private readonly World _world = new(ContentLibrary.Empty());
    private readonly List<string> _lines = [];
    private readonly PlayerDevices _devices;
    private readonly Gamepads _gamepads;
    private readonly PointerJournal _tool;

    public GamepadsTests()
    {
        // Subscribed before Gamepads is built, so a warning logged as early as its constructor is
        // captured too.
        _world.Log.Subscribe(_lines.Add);
        _devices = new PlayerDevices(_world);
        _gamepads = new Gamepads(_devices, _world.Log);
        var tool = _world.CreateObject("tool");
        tool.Add(new AreaRenderer());
        tool.Add(new BoxCollider2D { Size = new Vector2(20f, 12f) });
        _tool = tool.Add(new PointerJournal());
        Frames(1);
    }

    public void Dispose() => _gamepads.Dispose();

    /// <summary>SDL's events of the frame to the gamepads, the devices applied, the world stepped.</summary>
    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Pumping gathers device changes into the queue and the loop empties it, so a plug or
            // unplug is routed before Apply and the step of the same frame.
            SDL_PumpEvents();
            SDL_Event e;
            while (SDL_PollEvent(&e)) _gamepads.Route(e);
            _devices.Apply(Step);
            _world.Step(Step);
        }
    }

    private VirtualGamepad Plug()
    {
        var joystick = VirtualJoystick.Attach("Test pad", asGamepad: true, out var problem) ?? throw new InvalidOperationException(problem);
        // Lets the attach be routed before the caller sets any controls.
        Frames(2);
        return new VirtualGamepad(joystick);
    }

    /// <summary>
    /// A journal line such as "12 drag 640,360" gives "drag". Distinct folds the repeated drags
    /// into one, so this shows the order in which phases first appeared, not how many there were.
    /// </summary>
    private IEnumerable<string> Phases => _tool.Lines.Select(line => line.Split(' ')[1]).Distinct();

    [Fact]
    public void A_joystick_with_no_mapping_is_ignored_with_one_warning_naming_it_however_often_it_is_plugged_in()
    {
        for (var i = 0; i < 2; i++)
        {
            // Disposed at the end of each pass, so the second pass is a new plugging in of a
            // device with the same name.
            using var drums = VirtualJoystick.Attach("Toy Drum Kit", asGamepad: false, out var problem) ?? throw new InvalidOperationException(problem);
            Frames(2);
        }
        // Routes the last removal, so the count of zero below holds after unplugging as well.
        Frames(2);

        Assert.Equal(["warning: gamepad 'Toy Drum Kit' has no controller mapping; it is ignored"], _lines.Where(line => line.StartsWith("warning", StringComparison.Ordinal)));
        Assert.Equal(0, _devices.GamepadCount);
    }

    [Fact]
    public void A_gamepad_plugged_in_presses_and_drags_and_unplugging_it_during_the_drag_lets_go_and_asks_for_a_pause()
    {
        var pad = Plug();
        Assert.Equal(1, _devices.GamepadCount);
        // The cursor starts in the middle of the view, on the tool: south presses there, the stick drags.
        pad.Set(new HandControls(Vector2.Zero, Vector2.Zero, Held: true));
        Frames(2);
        pad.Set(new HandControls(new Vector2(0.8f, 0f), Vector2.Zero, Held: true));
        Frames(10);
        Assert.Equal(["down", "drag"], Phases);
        Assert.True(_world.Pointer.IsDown);

        // Pulled out with the button still held: no release is ever set, so the "up" below has to
        // come from the removal itself.
        pad.Dispose();
        Frames(1);

        Assert.Equal(["down", "drag", "up"], Phases);
        Assert.False(_world.Pointer.IsDown);
        Assert.True(_devices.PauseRequested);
        Assert.Equal(0, _devices.GamepadCount);
    }

    [Fact]
    public void The_back_button_of_a_gamepad_is_its_mute_button()
    {
        using var joystick = VirtualJoystick.Attach("Test pad", asGamepad: true, out var problem) ?? throw new InvalidOperationException(problem);
        Frames(2);
        joystick.Button(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_BACK, true);
        Frames(1);
        joystick.Button(SDL_GamepadButton.SDL_GAMEPAD_BUTTON_BACK, false);
        Frames(1);

        Assert.Equal(1, _devices.TakeMutePresses());
        Assert.False(_devices.PauseRequested);
    }

    [Fact]
    public void Two_gamepads_either_one_drives_the_pointer_and_the_last_used_has_it()
    {
        using var first = Plug();
        using var second = Plug();
        Assert.Equal(2, _devices.GamepadCount);
        first.Set(new HandControls(new Vector2(1f, 0f), Vector2.Zero, Held: false));
        Frames(5);
        first.Set(default);
        // Read before another frame runs, so the owner is the one left by the five frames of stick
        // movement.
        var owner = _world.Hands.Owner!.Value;
        Assert.Equal((ulong)first.Id, owner.Device);
        second.Set(new HandControls(new Vector2(0f, 1f), Vector2.Zero, Held: false));
        Frames(5);
        Assert.Equal((ulong)second.Id, _world.Hands.Owner!.Value.Device);
        Assert.False(_devices.PauseRequested);
    }
}
