using CarWash.Audio;
using Xunit;

namespace Desktop.Tests.Audio;

/// <summary>
/// The real sound path, on a device that plays into nothing as fast as it is fed (so how long the device sounds is
/// not its business): every shipped sound decoded whole, the menu music started by itself, a one-shot queued once, a
/// loop kept a second ahead of the device and fed again each time the device takes it, nothing fed after a stop, and
/// the pause holding every sound where it is.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SoundPathTests(NullSoundDevice sound) : IClassFixture<NullSoundDevice>
{
    [LinuxFact]
    public void The_device_opens_without_a_warning_and_decodes_every_shipped_sound_whole()
    {
        var content = Game.Core.GameContent.Load();

        Assert.NotEmpty(content.Sounds);
        foreach (var clip in content.Sounds.Values)
        {
            // In the file's own rate: the decoded sound lasts what its file says, to a frame.
            Assert.InRange(sound.Speakers.DecodedSeconds(clip), clip.LengthSeconds - 0.001, clip.LengthSeconds + 0.001);
        }
        Assert.DoesNotContain(sound.Lines, line => line.StartsWith("warning: ", StringComparison.Ordinal));
    }

    [LinuxFact]
    public void Music_that_plays_by_itself_is_started_once_on_the_first_frame_and_the_click_waits_for_a_press()
    {
        using var menu = new SoundWorld(sound.Device, sound.Log);

        Assert.True(menu.Music.Loop);
        Assert.Equal(1, sound.Speakers.Plays(menu.Music));
        Assert.True(sound.Speakers.Passes(menu.Music) >= 1, "the music was asked for but never queued");
        Assert.Equal(0, sound.Speakers.Plays(menu.Click));
        Assert.Equal(0, sound.Speakers.Passes(menu.Click));
    }

    [LinuxTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_click_is_queued_once_unless_it_loops_and_then_fed_again_as_the_device_takes_it_until_stopped(bool loop)
    {
        var speakers = sound.Speakers;
        using var menu = new SoundWorld(sound.Device, sound.Log);
        var click = menu.Click;
        click.Loop = loop;

        click.Play();
        Assert.Equal(1, speakers.Plays(click));
        var passes = speakers.Passes(click);
        if (loop)
        {
            // The device takes the whole queued second at once: only feeding it again keeps the loop going.
            await menu.PlayUntil(() => speakers.Passes(click) > passes, "the looping click fed again after the device took it");
            Assert.True(click.IsPlaying);
        }
        else
        {
            Assert.Equal(1, passes);
            await menu.PlayUntil(() => speakers.QueuedSeconds(click) == 0, "the click taken by the device");
            await menu.Play(seconds: (click.Clip.LengthSeconds * 4) + 0.25f);
            Assert.False(click.IsPlaying);
            Assert.Equal(1, speakers.Passes(click));
        }

        click.Stop();
        passes = speakers.Passes(click);
        await menu.Play(seconds: click.Clip.LengthSeconds * 2);
        Assert.False(speakers.IsSounding(click), "the click still sounds after it was stopped");
        Assert.Equal(0, speakers.QueuedSeconds(click));
        Assert.Equal(passes, speakers.Passes(click));
    }

    [LinuxFact]
    public async Task The_pause_holds_every_sound_where_it_is_and_a_loop_is_a_second_ahead_then_resume_plays_on()
    {
        var speakers = sound.Speakers;
        using var menu = new SoundWorld(sound.Device, sound.Log);
        sound.Device.Pause();
        menu.Step();
        var click = menu.Click;
        click.Loop = true;

        // Held, the device takes nothing: what is queued is exactly what the game fed, and nothing more is fed.
        click.Play();
        var queued = speakers.QueuedSeconds(click);
        Assert.InRange(queued, SdlAudioOutput.LoopAheadSeconds, SdlAudioOutput.LoopAheadSeconds + click.Clip.LengthSeconds);
        var passes = speakers.Passes(click);
        Assert.True(passes >= 2, $"a {click.Clip.LengthSeconds:0.00} s loop was queued {passes} times for a second ahead");
        Assert.False(speakers.IsSounding(click), "the click sounds while the game is paused");
        Assert.False(speakers.IsSounding(menu.Music), "the music sounds while the game is paused");
        var music = speakers.TakenSeconds(menu.Music);
        await menu.Play(seconds: 0.25f);
        Assert.Equal(0, speakers.TakenSeconds(click));
        Assert.Equal(queued, speakers.QueuedSeconds(click));
        Assert.Equal(passes, speakers.Passes(click));
        Assert.Equal(music, speakers.TakenSeconds(menu.Music));

        sound.Device.Resume();
        await menu.PlayUntil(
            () => speakers.TakenSeconds(click) > 0 && speakers.TakenSeconds(menu.Music) > music && speakers.Passes(click) > passes,
            "both sounds taken by the device again, and the looping click fed again");
    }

    [LinuxFact]
    public async Task Feeding_the_loops_frame_after_frame_allocates_nothing()
    {
        var speakers = sound.Speakers;
        using var menu = new SoundWorld(sound.Device, sound.Log);
        menu.Click.Loop = true;
        menu.Click.Play();
        var passes = speakers.Passes(menu.Click);
        // The device takes all that is queued at once, so each of these frames feeds both loops anew.
        await menu.PlayUntil(() => speakers.Passes(menu.Click) > passes, "the looping click fed again");

        // A steady allocation of ours shows in every round of frames. The runtime's own one-time work (a method moved
        // up to optimised code, which a busy machine can put off until well into the run) lands in one round at most.
        var rounds = new List<long>();
        while (rounds.Count < 4 && (rounds.Count == 0 || rounds[^1] != 0))
        {
            long allocated = 0;
            for (var i = 0; i < 120; i++)
            {
                await Task.Delay(1);
                // The sound's own part of the frame: SDL's messages, which other windows of this process may send, are the log's.
                var before = GC.GetAllocatedBytesForCurrentThread();
                speakers.Update(menu.World.Audio);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            rounds.Add(allocated);
        }
        Assert.True(speakers.Passes(menu.Click) > passes + 1, "the looping click was not fed on these frames");
        Assert.True(rounds[^1] == 0, $"feeding the loops allocated in every round of 120 frames: {string.Join(", ", rounds)} bytes");
    }
}
