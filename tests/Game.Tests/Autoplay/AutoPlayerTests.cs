using System.Numerics;
using Xunit;
using AdSdks.Simulation;
using Game.Autoplay;
using Game.Core;
using Engine.Scenes;

namespace Game.Tests.Autoplay;

public sealed class AutoPlayerTests
{
    private const int CarWashTools = 5;
    private const int EngineBayTools = 7;

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void Plays_the_whole_game_through_the_pointer_from_the_menu_to_the_end_scene(int seed)
    {
        using var run = new PlayerRun(seed);

        Assert.True(run.PlayUntil(), $"the player got stuck in scene {run.Game.World.Scenes.CurrentIndex}");

        Assert.Equal([1, 2, 3, 4], run.Loads);
        var visits = run.Player.Visits;
        Assert.Equal(CarWashTools, visits[1].ToolsFinished);
        Assert.Equal(EngineBayTools, visits[2].ToolsFinished);
        // The wash moves on by itself after the dryer: the player must not have skipped it with Next. The bay waits
        // for its Next button, the menu for Play and the shop for Next.
        Assert.Equal([true, false, true, true], visits.Take(4).Select(visit => visit.LeftByButton));
        // Both scratches were burnt off, and each station reached its numbered steps once.
        Assert.Contains("sratch1", run.Game.Lines);
        Assert.Contains("sratch2", run.Game.Lines);
        Assert.Equal(2, run.Game.Lines.Count(line => line == "6"));
        Assert.Single(run.Game.Lines, "7");
    }

    [Fact]
    public void The_same_seed_plays_the_same_game()
    {
        var first = new PlayerRun(3);
        Assert.True(first.PlayUntil());
        var firstLines = first.Game.Lines.ToArray();
        var firstFrames = first.Frames;
        first.Dispose();
        using var second = new PlayerRun(3);
        Assert.True(second.PlayUntil());

        Assert.Equal(firstLines, second.Game.Lines);
        Assert.Equal(firstFrames, second.Frames);
    }

    [Fact]
    public void The_pointer_moves_in_small_steps_and_stays_on_screen()
    {
        using var run = new PlayerRun(1);
        var camera = run.Game.World.Camera;
        var last = run.Player.PointerWorld;
        var longest = 0f;
        run.PlayUntil(() =>
        {
            var now = run.Player.PointerWorld;
            longest = MathF.Max(longest, Vector2.Distance(now, last));
            last = now;
            Assert.InRange(MathF.Abs(now.X - camera.Position.X), 0f, camera.HalfWidth);
            Assert.InRange(MathF.Abs(now.Y - camera.Position.Y), 0f, camera.HalfHeight);
            return run.Game.World.Scenes.CurrentIndex == 2;
        });

        // A person's hand glides: no jump of more than a little over a world unit between two frames.
        Assert.InRange(longest, 0.01f, 1.2f);
    }

    [Fact]
    public void At_the_shop_it_sits_through_the_ad_picks_both_options_from_its_seed_presses_Next_and_stays_five_seconds_at_the_end()
    {
        var picks = new HashSet<(int Tire, int Color)>();
        for (var seed = 1; seed <= 6; seed++)
        {
            // The menu's ad controller has a few seconds to load its ads before the shop asks for one.
            using var run = new PlayerRun(seed, beforePlaying: game =>
            {
                game.Seconds(4f);
                game.World.Scenes.Load(3);
                game.Frames(1);
            });
            var adSeen = false;
            long endSceneFrames = 0;

            Assert.True(run.PlayUntil(() =>
            {
                adSeen |= AdDevice.Current.Screen.FullScreen is not null;
                if (run.Game.World.Scenes.CurrentIndex == 4) endSceneFrames++;
                return false;
            }), $"seed {seed}: the player never finished");

            Assert.Equal([3, 4], run.Loads);
            Assert.True(adSeen, $"seed {seed}: the shop showed no ad to close");
            Assert.Equal(1, run.Player.AdsSeen);
            Assert.InRange(endSceneFrames, (long)(AutoPlayer.EndSceneSeconds * 60) - 2, (long)(AutoPlayer.EndSceneSeconds * 60) + 2);
            picks.Add((GameManager.Instance.tireNumber, GameManager.Instance.carNumber));
        }

        // Six seeds, sixteen possible pairs: a player that always picked the same (or never picked) would give one.
        Assert.True(picks.Count >= 3, $"the picks were {string.Join(", ", picks)}");
    }

    [Fact]
    public void Over_a_few_seeds_it_picks_every_tyre_and_every_colour_of_the_shop()
    {
        var tyres = new SortedSet<int>();
        var colours = new SortedSet<int>();
        for (var seed = 1; seed <= 12; seed++)
        {
            using var run = new PlayerRun(seed, beforePlaying: game =>
            {
                game.World.Scenes.Load(3);
                game.Frames(1);
            });
            Assert.True(run.PlayUntil(() => run.Game.World.Scenes.CurrentIndex == 4), $"seed {seed}: the player never left the shop");
            tyres.Add(GameManager.Instance.tireNumber);
            colours.Add(GameManager.Instance.carNumber);
        }

        Assert.Equal([1, 2, 3, 4], tyres);
        Assert.Equal([1, 2, 3, 4], colours);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void It_holds_every_tool_until_its_work_is_done_and_never_lets_go_early(int seed)
    {
        using var run = new PlayerRun(seed);
        var pointer = run.Game.World.Pointer;
        SceneObject? held = null;
        var holds = 0;
        var earlyReleases = new List<string>();

        Assert.True(run.PlayUntil(() =>
        {
            var now = pointer.Captured is { } captured && WorkLeft(captured) ? captured : null;
            if (now is not null && now != held) holds++;
            // A full-screen ad takes the pointer from the game; letting go then is the ad's doing, not the player's.
            if (held is not null && now != held && WorkLeft(held) && AdDevice.Current.Screen.FullScreen is null)
            {
                earlyReleases.Add($"{held.Name} in scene {run.Game.World.Scenes.CurrentIndex}");
            }
            held = now;
            return false;
        }), "the player got stuck");

        Assert.Empty(earlyReleases);
        Assert.True(holds >= CarWashTools + EngineBayTools, $"only {holds} tools were held");
    }

    private static bool WorkLeft(SceneObject tool) => !tool.IsDestroyed && tool.Get<Game.Interaction.Drag>() is { RemovalPending: false };
}
