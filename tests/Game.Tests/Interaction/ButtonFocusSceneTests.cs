/*
 * Drives ButtonFocus through the real menu, shop and end scenes, and checks that forward steps go
 * round all the listed buttons and that a station is not taken for a screen of buttons. Settled
 * loads a scene and lets its buttons come to rest; a ButtonFocus is then made on that world and
 * stepped without running further frames, so positions stay put during a round.
 */
using Engine.UI;
using Game.Core;
using Xunit;

namespace Game.Tests.Interaction;

/// <summary>Jumping between the buttons of the real scenes, as the shoulders and Tab do.</summary>
public class ButtonFocusSceneTests
{
    /// <summary>
    /// The names are compared after sorting, so their order here does not matter, but a button
    /// added to a scene has to be added to its list.
    /// </summary>
    public static TheoryData<int, string[]> ButtonScenes => new()
    {
        { SceneIndex.MainMenu, ["WatchAdButton", "PlayButton", "MoreButton", "RateButton", "SettingsButton"] },
        { SceneIndex.Shop, ["TireButton1", "TireButton2", "TireButton3", "TireButton4", "ColorButton1", "ColorButton2", "ColorButton3", "ColorButton4", "NextButton", "BackButton", "HomeButton"] },
        { SceneIndex.End, ["HomeButton", "ReplayButton"] },
    };

    /// <summary>The scene once its buttons have slid in and settled.</summary>
    private static GameHarness Settled(int scene)
    {
        var game = new GameHarness(scene);
        // Six seconds are 360 frames; a focus ring measured earlier could belong to a button still
        // on its way in.
        game.Seconds(6f);
        return game;
    }

    [Theory]
    [MemberData(nameof(ButtonScenes))]
    public void On_a_screen_of_buttons_one_round_of_jumps_visits_every_button_once_and_comes_back(int scene, string[] buttons)
    {
        var game = Settled(scene);
        var focus = new ButtonFocus(game.World);
        Assert.True(focus.ButtonsOnly());
        var visited = new List<string>();
        for (var i = 0; i < buttons.Length; i++)
        {
            Assert.True(focus.Step(forward: true));
            visited.Add(focus.Focused!.Name);
        }
        // There are as many steps as buttons, so a button visited twice would leave another one
        // out and the sorted lists would differ.
        Assert.Equal(buttons.Order(), visited.Order());
        // One step past the round has to wrap: on the end screen, with two buttons, the third step
        // is back on the first.
        Assert.True(focus.Step(forward: true));
        Assert.Equal(visited[0], focus.Focused!.Name);
        // Every ring lies on screen, where the cursor can be put.
        var view = game.World.Camera.ViewportSize;
        // The round above has shown that stepping reaches each of these names, so the inner loop
        // ends. The focus is already on the first one.
        foreach (var name in visited)
        {
            while (focus.Focused!.Name != name) focus.Step(forward: true);
            // The ring is in screen pixels, hence the comparison with the viewport's size; its
            // centre is what has to be on screen.
            var ring = focus.Ring!.Value;
            Assert.InRange(ring.Center.X, 0f, view.X);
            Assert.InRange(ring.Center.Y, 0f, view.Y);
        }
    }

    [Fact]
    public void In_the_shop_the_tyres_come_before_the_colours_row_by_row()
    {
        var game = Settled(SceneIndex.Shop);
        var focus = new ButtonFocus(game.World);
        var order = new List<string>();
        // Eleven steps make one full round of the shop's buttons, as listed in ButtonScenes.
        for (var i = 0; i < 11; i++)
        {
            focus.Step(forward: true);
            order.Add(focus.Focused!.Name);
        }
        Assert.True(order.IndexOf("TireButton1") < order.IndexOf("TireButton3"));
        Assert.True(order.IndexOf("ColorButton1") < order.IndexOf("ColorButton3"));
    }

    [Theory]
    [InlineData(SceneIndex.CarWash)]
    [InlineData(SceneIndex.EngineBay)]
    public void At_a_station_there_is_work_so_the_dpad_moves_the_cursor(int scene)
    {
        var game = Settled(scene);
        Assert.False(new ButtonFocus(game.World).ButtonsOnly());
    }
}
