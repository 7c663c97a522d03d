using CarWash.Audio;
using Engine.Audio;
using Engine.Scenes;
using Game.Core;
using Xunit;

namespace Desktop.Tests.Audio;

/// <summary>
/// The real sound path, on a device that plays into nothing (and takes a 16 s sound in about 10 ms, so how long
/// the device sounds is not its business): every shipped sound decoded whole, the menu music started by itself, a
/// one-shot started once, a loop started again each time it runs out, and nothing started after a stop.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SoundPathTests(NullSoundDevice sound) : IClassFixture<NullSoundDevice>
{
    // Far longer than any wait for the device below needs; only a device that never does it gets near.
    private static readonly TimeSpan DeviceGuard = TimeSpan.FromSeconds(10);

    private RaylibAudioOutput Speakers => sound.Device.Speakers ?? throw new InvalidOperationException($"the null sound device did not open: {string.Join('\n', sound.Lines)}");

    [LinuxFact]
    public void The_device_opens_without_a_warning_and_decodes_every_shipped_sound_whole()
    {
        var content = GameContent.Load();

        Assert.NotEmpty(content.Sounds);
        foreach (var clip in content.Sounds.Values)
        {
            // Resampled to the device's rate, the decoded sound lasts what its file says, to a frame or two.
            Assert.InRange(Speakers.DecodedSeconds(clip), clip.LengthSeconds - 0.01, clip.LengthSeconds + 0.01);
        }
        Assert.DoesNotContain(sound.Lines, line => line.Contains("no audio device", StringComparison.Ordinal) || line.Contains("cannot be played", StringComparison.Ordinal));
    }

    [LinuxFact]
    public void Music_that_plays_by_itself_is_started_once_on_the_first_frame_and_the_click_waits_for_a_press()
    {
        var world = MenuWorld();
        try
        {
            var music = Source(world, "BgSound");
            Assert.True(music.Loop);
            // Asked for once; the device may already have run through it and started the loop again.
            Assert.Equal(1, Speakers.Plays(music));
            Assert.Equal(0, Speakers.Starts(Source(world, "ClickSound")));
        }
        finally
        {
            world.Shutdown();
        }
    }

    [LinuxTheory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_click_is_started_once_unless_it_loops_and_then_again_each_time_it_runs_out_until_stopped(bool loop)
    {
        var world = MenuWorld();
        try
        {
            var click = Source(world, "ClickSound");
            click.Loop = loop;

            click.Play();

            Assert.Equal(1, Speakers.Starts(click));
            // Several times the click's length: a one-shot has ended, a loop has been started again on the device.
            await Play(world, seconds: (click.Clip.LengthSeconds * 4) + 0.25f);
            Assert.Equal(loop, click.IsPlaying);
            if (loop) Assert.True(Speakers.Starts(click) >= 2, "the looping click was not started again when it ran out on the device");
            else Assert.Equal(1, Speakers.Starts(click));

            click.Stop();
            var starts = Speakers.Starts(click);
            await Play(world, seconds: click.Clip.LengthSeconds * 2);
            Assert.False(Speakers.IsSounding(click), "the click still sounds after it was stopped");
            Assert.Equal(starts, Speakers.Starts(click));
        }
        finally
        {
            world.Shutdown();
        }
    }

    /// <summary>
    /// The main menu's two sounds as its scene file sets them up, on the device, the first frame stepped. Built in code:
    /// the menu scene itself brings the ad networks, whose simulated device other tests of this process own.
    /// </summary>
    private World MenuWorld()
    {
        var content = GameContent.Load();
        var world = new World(content, sound.Log, seed: 1, sound.Device.Output);
        sound.Device.Attach(world);
        world.CreateObject("BgSound").Add(new AudioSource(content.Sounds["music"]) { Loop = true, PlayOnAwake = true, Volume = 0.55f });
        world.CreateObject("ClickSound").Add(new AudioSource(content.Sounds["click"]));
        world.Step(1 / 60f);
        sound.Device.Update(world.Audio);
        return world;
    }

    /// <summary>Runs the game for <paramref name="seconds"/> of real time at 60 frames a second, as the window does.</summary>
    private async Task Play(World world, float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds * 60);
        using var guard = new CancellationTokenSource(DeviceGuard * Math.Max(1, seconds));
        for (var i = 0; i < frames; i++)
        {
            await Task.Delay(TimeSpan.FromSeconds(1 / 60.0), guard.Token);
            world.Step(1 / 60f);
            sound.Device.Update(world.Audio);
        }
    }

    private static AudioSource Source(World world, string name) => world.Audio.Sources.Single(source => source.Object.Name == name);
}
