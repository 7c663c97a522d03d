using Engine.Audio;
using Xunit;

namespace Desktop.Tests.Audio;

/// <summary>The player's music and sound volumes as SDL holds them for each sound's stream, on the null ALSA device.</summary>
[Collection(WindowCollection.Name)]
public sealed class PlayerVolumeDeviceTests(NullSoundDevice sound) : IClassFixture<NullSoundDevice>
{
    [LinuxFact]
    public void The_device_plays_the_music_at_the_music_volume_and_every_other_sound_at_the_sound_volume()
    {
        var speakers = sound.Speakers;
        using var menu = new SoundWorld(sound.Device, sound.Log);
        Assert.Equal(0.55f, speakers.VolumeOf(menu.Music));

        // Turned down while it plays: the stream is told at once, not at the next play.
        menu.World.Audio.SetVolume(AudioChannel.Music, 0.4f);
        Assert.Equal(0.55f * 0.4f, speakers.VolumeOf(menu.Music));

        menu.World.Audio.SetVolume(AudioChannel.Effects, 0.2f);
        menu.Click.Play();
        Assert.Equal(0.2f, speakers.VolumeOf(menu.Click));
        Assert.Equal(0.55f * 0.4f, speakers.VolumeOf(menu.Music));

        // Off: the music goes silent and stays so through the frames that follow, as its loop is fed on.
        menu.World.Audio.SetVolume(AudioChannel.Music, 0f);
        menu.Step();
        menu.Step();
        Assert.Equal(0f, speakers.VolumeOf(menu.Music));

        // Up again from the pause panel: the next frame's sound has it.
        menu.World.Audio.SetVolume(AudioChannel.Music, 1f);
        menu.Step();
        Assert.Equal(0.55f, speakers.VolumeOf(menu.Music));

        // A scene that fades its own source's volume: the device follows on the frame, with no call of its own.
        menu.Music.Volume = 0.25f;
        menu.Step();
        Assert.Equal(0.25f, speakers.VolumeOf(menu.Music));
    }
}
