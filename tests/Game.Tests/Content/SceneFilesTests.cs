/*
 * Checks that the shipped content loads without reported problems and that each SceneIndex
 * constant opens the scene holding the expected object, which catches scenes stored in the wrong
 * order.
 */
using Game.Core;
using Xunit;

namespace Game.Tests.Content;

public class SceneFilesTests
{
    [Fact]
    public void Every_shipped_asset_and_scene_file_loads_without_a_problem()
    {
        Assert.Empty(GameHarness.Content.Problems);
        // The count alone would accept an empty slot, hence the null check that follows.
        Assert.Equal(5, GameHarness.Content.Scenes.Count);
        Assert.All(GameHarness.Content.Scenes, Assert.NotNull);
    }

    [Theory]
    [InlineData(SceneIndex.MainMenu, "Main_Manue")]
    [InlineData(SceneIndex.CarWash, "Car_Wash")]
    [InlineData(SceneIndex.EngineBay, "Engin_Repair")]
    [InlineData(SceneIndex.Shop, "TireChange")]
    [InlineData(SceneIndex.End, "EndScene")]
    public void Each_named_scene_index_opens_the_scene_that_carries_its_behaviour(int scene, string carrier)
    {
        var game = new GameHarness(scene);
        game.Frames(1);
        Assert.Equal(scene, game.World.Scenes.CurrentIndex);
        Assert.NotNull(game.World.Objects.Find(carrier));
    }
}
