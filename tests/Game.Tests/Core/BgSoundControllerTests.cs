/*
 * Checks that the background music object outlives scene loads as a single instance, and that the
 * static Instance moves on when a new world starts.
 */
using Engine.Audio;
using Game.Core;
using Xunit;

namespace Game.Tests.Core;

public class BgSoundControllerTests
{
    [Fact]
    public void Reloading_the_menu_keeps_one_music_object_and_the_tune_plays_on_unbroken()
    {
        var game = new GameHarness(0);
        game.Frames(60);
        var kept = game.Object("BgSound");
        var music = kept.Get<AudioSource>()!;
        Assert.True(music.IsPlaying);
        Assert.Same(BgSoundController.Instance, kept.Get<BgSoundController>());

        // Covers leaving the menu and returning, and also the menu loaded on top of itself. Five
        // loads of 30 frames add 150 to the first 60.
        foreach (var scene in new[] { 1, 0, 0, 2, 0 })
        {
            game.World.Scenes.Load(scene);
            game.Frames(30);
        }

        Assert.Single(game.World.Objects.All, o => o.Name == "BgSound");
        Assert.Same(kept, game.Object("BgSound"));
        Assert.True(music.IsPlaying);
        // Started in the first frame and advanced in every one of the 210 since: never restarted.
        Assert.Equal(210f / 60f, music.PlaybackTime, 2);
    }

    [Fact]
    public void A_keeper_from_a_world_that_ended_gives_way_to_the_new_one()
    {
        // The old world is never shut down, so its controller is still in Instance when the second
        // world starts.
        var old = new GameHarness(0);
        old.Frames(1);
        var game = new GameHarness(0);
        game.Frames(1);
        Assert.Same(game.Object("BgSound").Get<BgSoundController>(), BgSoundController.Instance);
    }
}
