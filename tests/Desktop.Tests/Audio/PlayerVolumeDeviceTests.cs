using CarWash.Audio;
using Engine.Audio;
using Engine.Scenes;
using Game.Core;
using Xunit;

namespace Desktop.Tests.Audio;

/// <summary>The player's music and sound volumes as the real sound device plays them, on the null ALSA device.</summary>
[Collection(WindowCollection.Name)]
public sealed class PlayerVolumeDeviceTests(NullSoundDevice sound) : IClassFixture<NullSoundDevice>
{
    private RaylibAudioOutput Speakers => sound.Device.Speakers ?? throw new InvalidOperationException($"the null sound device did not open: {string.Join('\n', sound.Lines)}");

    [LinuxFact]
    public void The_device_plays_the_music_at_the_music_volume_and_every_other_sound_at_the_sound_volume()
    {
        var content = GameContent.Load();
        var world = new World(content, sound.Log, seed: 1, sound.Device.Output);
        try
        {
            sound.Device.Attach(world);
            var music = world.CreateObject("BgSound").Add(new AudioSource(content.Sounds["music"]) { Loop = true, PlayOnAwake = true, Volume = 0.55f, Channel = AudioChannel.Music });
            var click = world.CreateObject("ClickSound").Add(new AudioSource(content.Sounds["click"]));
            world.Step(1 / 60f);
            Assert.Equal(0.55f, Speakers.VolumeOf(music));

            // Turned down while it plays: the device is told at once, not at the next play.
            world.Audio.SetVolume(AudioChannel.Music, 0.4f);
            Assert.Equal(0.55f * 0.4f, Speakers.VolumeOf(music));

            world.Audio.SetVolume(AudioChannel.Effects, 0.2f);
            click.Play();
            Assert.Equal(0.2f, Speakers.VolumeOf(click));
            Assert.Equal(0.55f * 0.4f, Speakers.VolumeOf(music));

            // Off: the music goes silent and stays so through the frames that follow.
            world.Audio.SetVolume(AudioChannel.Music, 0f);
            world.Step(1 / 60f);
            sound.Device.Update(world.Audio);
            Assert.Equal(0f, Speakers.VolumeOf(music));
        }
        finally
        {
            world.Shutdown();
        }
    }
}
