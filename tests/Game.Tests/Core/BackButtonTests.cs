/*
 * Checks BackButton.Press against a running scene: it returns true and leads one scene back where
 * there is a way back, and returns false and changes nothing on the menu and the end scene.
 */
using Game.Core;
using Xunit;

namespace Game.Tests.Core;

public class BackButtonTests
{
    [Theory]
    [InlineData(SceneIndex.CarWash, SceneIndex.MainMenu)]
    [InlineData(SceneIndex.EngineBay, SceneIndex.CarWash)]
    [InlineData(SceneIndex.Shop, SceneIndex.EngineBay)]
    public void The_back_button_goes_where_the_scenes_back_arrow_goes(int scene, int expected)
    {
        var game = new GameHarness(scene);
        game.Frames(2);
        Assert.True(BackButton.Press(game.World));
        // The scene index is read only after another frame, which gives the requested load time to
        // happen.
        game.Frames(1);
        Assert.Equal(expected, game.World.Scenes.CurrentIndex);
    }

    [Theory]
    [InlineData(SceneIndex.MainMenu)]
    [InlineData(SceneIndex.End)]
    public void Where_there_is_no_back_arrow_it_does_nothing(int scene)
    {
        var game = new GameHarness(scene);
        game.Frames(2);
        Assert.False(BackButton.Press(game.World));
        game.Frames(2);
        Assert.Equal(scene, game.World.Scenes.CurrentIndex);
    }
}
