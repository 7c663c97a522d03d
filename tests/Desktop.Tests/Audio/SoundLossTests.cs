using Xunit;

namespace Desktop.Tests.Audio;

/// <summary>
/// A sound device lost while the game plays: one warning, silence, no crash and no more words however often it
/// happens, and the sound back on the next device that appears.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SoundLossTests
{
    private const string LossWarning = "warning: the sound device was lost; the game runs silently until one comes back";

    [LinuxFact]
    public async Task A_device_that_fails_mid_run_is_one_warning_then_silence_and_the_sound_comes_back_on_a_new_device()
    {
        // Each buffer SDL writes to /dev/full fails, as a device unplugged or broken under the game does.
        using var sound = SdlSoundDriver.Open("disk", "/dev/full");
        var speakers = sound.Device.Speakers!;
        Assert.NotEqual(0u, sound.Device.DeviceId);
        using var menu = new SoundWorld(sound.Device, sound.Log);
        Assert.True(speakers.IsBound(menu.Music), "the music's stream is not on the device");

        await menu.PlayUntil(sound.PumpDeviceEvents, "SDL reporting the failed device");
        Assert.Equal([LossWarning], sound.Warnings);
        Assert.Equal(0u, sound.Device.DeviceId);
        Assert.False(speakers.IsBound(menu.Music), "the music's stream is still on the lost device");

        // Silent: the game plays on, sounds start and stop on nothing, and nothing more is said.
        for (var i = 0; i < 30; i++)
        {
            menu.Click.Play();
            menu.Step();
            _ = sound.PumpDeviceEvents();
        }
        menu.Click.Stop();
        Assert.False(speakers.IsSounding(menu.Music));
        Assert.Equal(0, speakers.QueuedSeconds(menu.Music));
        Assert.Equal([LossWarning], sound.Warnings);

        // A recording device is no place for the game's sound.
        sound.Device.OnDeviceAdded(which: 7, recording: true);
        Assert.Equal(0u, sound.Device.DeviceId);

        // A playback device appears: the music goes on on it, from where it was.
        sound.Device.OnDeviceAdded(which: 7, recording: false);
        Assert.NotEqual(0u, sound.Device.DeviceId);
        Assert.True(speakers.IsBound(menu.Music), "the music's stream is not on the new device");
        var passes = speakers.Passes(menu.Music);
        menu.Step();
        Assert.True(speakers.QueuedSeconds(menu.Music) + speakers.TakenSeconds(menu.Music) > 0, "the music was not fed to the new device");
        Assert.Equal(passes, speakers.Passes(menu.Music));
        Assert.Contains("sound: a sound device is back; the sound goes on", sound.Lines);

        // Lost again: noted in the log, not a second warning.
        sound.Device.OnDeviceRemoved(sound.Device.DeviceId, recording: false);
        Assert.Equal(0u, sound.Device.DeviceId);
        Assert.Equal([LossWarning], sound.Warnings);
        Assert.Contains("sound: the sound device was lost again", sound.Lines);
    }

    [LinuxFact]
    public void A_device_SDL_gives_up_while_another_is_there_moves_the_sound_to_the_default_device_without_a_warning()
    {
        using var sound = new NullSoundDevice();
        using var menu = new SoundWorld(sound.Device, sound.Log);
        var lost = sound.Device.DeviceId;

        // Someone else's device, and a recording one, change nothing.
        sound.Device.OnDeviceRemoved(lost + 1000, recording: false);
        sound.Device.OnDeviceRemoved(lost, recording: true);
        Assert.Equal(lost, sound.Device.DeviceId);

        sound.Device.OnDeviceRemoved(lost, recording: false);
        Assert.NotEqual(0u, sound.Device.DeviceId);
        Assert.NotEqual(lost, sound.Device.DeviceId);
        Assert.True(sound.Speakers.IsBound(menu.Music), "the music's stream is not on the default device");
        Assert.DoesNotContain(sound.Lines, line => line.StartsWith("warning: ", StringComparison.Ordinal));
    }
}
