/*
 * Steps a test world frame by frame and reads back whether audio sources are playing, with each
 * clip's length given as a plain number of seconds.
 */
using Engine.Audio;
using Xunit;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    private readonly TestWorld _t = new();

    [Fact]
    public void Playing_follows_the_clip_length_without_any_sound_device()
    {
        var source = _t.Create("fixSound").Add(new AudioSource(new AudioClip("fix", "fix.wav", 0.5f)));
        source.Play();
        // The half-second clip must still play after frame 29 and have ended by frame 31, which
        // leaves a frame of slack for rounding.
        _t.Frames(29);
        Assert.True(source.IsPlaying);
        _t.Frames(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_source_plays_on_and_a_restart_begins_from_zero()
    {
        var source = _t.Create("waterSound").Add(new AudioSource(new AudioClip("water", "water.wav", 0.5f)) { Loop = true });
        source.Play();
        // A clip of this length ends within 31 frames in the test above, so after 100 only Loop
        // can keep it playing.
        _t.Frames(100);
        Assert.True(source.IsPlaying);
        source.Play();
        Assert.Equal(0f, source.PlaybackTime);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_source_that_plays_by_itself_starts_only_if_its_object_survives_waking()
    {
        var kept = _t.Create("music").Add(new AudioSource(new AudioClip("music", "music.wav", 16f)) { PlayOnAwake = true });
        var copy = _t.Create("music");
        var doomed = copy.Add(new AudioSource(new AudioClip("music", "music.wav", 16f)) { PlayOnAwake = true });
        // Destroyed before the first frame runs, so this source must not start although
        // PlayOnAwake is set.
        _t.World.Destroy(copy);
        _t.Frames(1);
        Assert.True(kept.IsPlaying);
        Assert.False(doomed.IsPlaying);
    }
}
