using Engine.Audio;
using Xunit;

namespace Game.Tests.Core;

/// <summary>The player's music and sound volumes as the audio output is told them.</summary>
public class PlayerVolumeTests
{
    [Fact]
    public void The_music_volume_reaches_the_kept_music_and_the_sound_volume_every_effect()
    {
        var output = new RecordingOutput();
        var game = new GameHarness(0, audio: output);
        game.Frames(2);
        // The menu plays its music at the scene's 0.55.
        Assert.Equal([("play", "BgSound", 0.55f)], output.Heard);

        output.Heard.Clear();
        game.World.Audio.SetVolume(AudioChannel.Music, 0.4f);
        game.World.Audio.SetVolume(AudioChannel.Effects, 0.6f);
        // Only the music sounds now, so only the music is turned down at once.
        Assert.Equal([("volume", "BgSound", 0.55f * 0.4f)], output.Heard);

        // The Play button's click is an effect; the music plays on at its volume into the next scene.
        output.Heard.Clear();
        var play = game.Object("PlayButton").Position;
        game.PointerDown(new System.Numerics.Vector2(play.X, play.Y));
        game.Frames(1);
        game.PointerUp(new System.Numerics.Vector2(play.X, play.Y));
        game.Frames(3);
        Assert.Contains(("play", "ClickSound", 0.6f), output.Heard);
        Assert.DoesNotContain(output.Heard, heard => heard.Source == "BgSound");

        // Sound turned off: the car wash's completion sound comes out silent, the music still at 0.4 of its volume.
        output.Heard.Clear();
        game.World.Audio.SetVolume(AudioChannel.Effects, 0f);
        game.Object("fixSound").Get<AudioSource>()!.Play();
        Assert.Equal([("play", "fixSound", 0f)], output.Heard);
        Assert.Equal(0.55f * 0.4f, game.Object("BgSound").Get<AudioSource>()!.OutputVolume);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void A_volume_out_of_range_is_brought_into_it(float asked, float kept)
    {
        var game = new GameHarness(0);
        game.World.Audio.SetVolume(AudioChannel.Music, asked);
        Assert.Equal(kept, game.World.Audio.MusicVolume);
    }

    private sealed class RecordingOutput : IAudioOutput
    {
        public List<(string What, string Source, float Volume)> Heard { get; } = [];

        public void Play(AudioSource source) => Heard.Add(("play", source.Object.Name, source.OutputVolume));

        public void Stop(AudioSource source)
        {
        }

        public void VolumeChanged(AudioSource source) => Heard.Add(("volume", source.Object.Name, source.OutputVolume));
    }
}
