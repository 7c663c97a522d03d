using Engine.Audio;
using Xunit;

namespace Desktop.Tests.Audio;

/// <summary>No sound device at launch: one warning, then the game plays silently and says nothing more.</summary>
[Collection(WindowCollection.Name)]
public sealed class NoSoundDeviceTests
{
    private const string NoDeviceWarning = "warning: no audio device; the game runs silently";

    [LinuxTheory]
    [InlineData("nosuchdriver", null)]
    [InlineData("disk", "/nonexistent/folder/sound.raw")]
    public void Without_a_device_the_game_warns_once_and_plays_silently(string driver, string? diskFile)
    {
        using var sound = SdlSoundDriver.Open(driver, diskFile);
        Assert.Equal(0u, sound.Device.DeviceId);
        using var menu = new SoundWorld(sound.Device, sound.Log);
        for (var i = 0; i < 30; i++)
        {
            menu.Click.Play();
            menu.World.Audio.SetVolume(AudioChannel.Music, i / 30f);
            menu.Step();
        }
        sound.Device.Pause();
        sound.Device.Resume();
        // A device may appear later; this one still cannot open, which is the log's business only.
        sound.Device.OnDeviceAdded(which: 7, recording: false);
        menu.Step();

        Assert.Equal([NoDeviceWarning], sound.Warnings);
        Assert.True(menu.Music.IsPlaying, "the game's own clock stopped the music for want of a device");
        Assert.Equal(0u, sound.Device.DeviceId);
        Assert.False(sound.Device.Speakers?.IsSounding(menu.Music) ?? false);
    }
}
