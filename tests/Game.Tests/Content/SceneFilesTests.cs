using Xunit;

namespace Game.Tests.Content;

public class SceneFilesTests
{
    [Fact]
    public void Every_shipped_asset_and_scene_file_loads_without_a_problem()
    {
        Assert.Empty(GameHarness.Content.Problems);
        Assert.Equal(5, GameHarness.Content.Scenes.Count);
        Assert.All(GameHarness.Content.Scenes, Assert.NotNull);
    }
}
