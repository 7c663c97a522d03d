using Engine.Components;
using Engine.Content;
using Engine.Scenes;
using Engine.Tests.Content;
using Xunit;

namespace Engine.Tests.Scenes;

public class SceneManagerTests
{
    private const string Scene = """
        { "objects": [
          { "name": "stage", "behaviours": [ { "type": "LoadingBehaviour" } ] },
          { "name": "keeper", "behaviours": [ { "type": "KeepingBehaviour" } ] }
        ] }
        """;

    [Fact]
    public void A_load_takes_effect_after_the_frame_and_starts_the_new_scene_in_the_next_one()
    {
        using var folder = new AssetFolder(Scene, Scene);
        var world = new World(ContentLibrary.Load(folder.Root, new BehaviourRegistry(typeof(SceneManagerTests).Assembly)));
        var loads = new List<(long Frame, int Scene)>();
        world.Scenes.Loaded += index => loads.Add((world.Clock.Frame + 1, index));
        world.LoadFirstScene(0);
        world.Step(1f / 60f);
        var first = world.Objects.Find("stage")!.Get<LoadingBehaviour>()!;
        var keeper = world.Objects.Find("keeper")!;

        first.Request(1);
        Assert.Equal(0, world.Scenes.CurrentIndex);
        Assert.Equal(0, first.IndexSeenAfterRequest);
        world.Step(1f / 60f);

        Assert.Equal(1, world.Scenes.CurrentIndex);
        Assert.True(first.Object.IsDestroyed);
        var second = world.Objects.Find("stage")!.Get<LoadingBehaviour>()!;
        Assert.False(second.Started);
        world.Step(1f / 60f);
        Assert.True(second.Started);
        Assert.Equal([(0L, 0), (2L, 1)], loads);

        // The kept object from the first scene is still the one found; the copy of the second load is also alive.
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, world.Objects.Find("keeper"));
    }

    public sealed class LoadingBehaviour : Behaviour
    {
        public int IndexSeenAfterRequest { get; private set; } = -1;

        public void Request(int index)
        {
            Scenes.Load(index);
            IndexSeenAfterRequest = Scenes.CurrentIndex;
        }
    }

    public sealed class KeepingBehaviour : Behaviour
    {
        protected internal override void Awake() => Object.KeepAcrossLoads();
    }
}
