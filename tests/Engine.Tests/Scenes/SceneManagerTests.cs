/*
 * Checks when a requested scene change takes effect and what survives it. The tests build a world
 * from JSON scenes whose behaviours are the nested classes below, load scene 0, then step the
 * world and compare clock frames. LoadingBehaviour asks for a scene, KeepingBehaviour holds its
 * object across the load, and PaintingBehaviour alters its scene on start, so that the state left
 * for drawing shows whether the start-ups have run.
 */
using Engine.Components;
using Engine.Content;
using Engine.Scenes;
using Engine.Tests.Content;
using Xunit;

namespace Engine.Tests.Scenes;

public class SceneManagerTests
{
    /// <summary>
    /// The type values name nested classes of this test class, looked up through a registry built
    /// on this assembly, so renaming a class means changing the JSON too.
    /// </summary>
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
        // The clock stands at -1 before the first step, so adding 1 gives the number of frames
        // already run: 0 for the first scene, and 2 for the load that follows frame 1.
        world.Scenes.Loaded += index => loads.Add((world.Clock.Frame + 1, index));
        world.LoadFirstScene(0);
        world.Step(1f / 60f);
        var first = world.Objects.Find("stage")!.Get<LoadingBehaviour>()!;
        var keeper = world.Objects.Find("keeper")!;

        first.Request(1);
        Assert.Equal(0, world.Scenes.CurrentIndex);
        // The index read straight after the request is still 0, as the change waits for the end of
        // a frame.
        Assert.Equal(0, first.IndexSeenAfterRequest);
        world.Step(1f / 60f);

        Assert.Equal(1, world.Scenes.CurrentIndex);
        Assert.True(first.Object.IsDestroyed);
        var second = world.Objects.Find("stage")!.Get<LoadingBehaviour>()!;
        // The new scene's objects exist once the requesting frame is over, but their Start waits
        // for the next step.
        Assert.False(second.Started);
        world.Step(1f / 60f);
        Assert.True(second.Started);
        Assert.Equal([(0L, 0), (2L, 1)], loads);

        // The kept object from the first scene is still the one found; the copy of the second load is also alive.
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, world.Objects.Find("keeper"));
    }

    private const string PaintedScene = """
        { "objects": [
          { "name": "car", "sprite": { "collection": "car", "image": "color1" }, "behaviours": [ { "type": "PaintingBehaviour" } ] },
          { "name": "Arrow", "sprite": { "collection": "car" } }
        ] }
        """;

    [Fact]
    public void The_first_picture_of_a_scene_loaded_in_play_shows_it_as_its_start_ups_leave_it()
    {
        using var folder = new AssetFolder(Scene, PaintedScene);
        var world = new World(ContentLibrary.Load(folder.Root, new BehaviourRegistry(typeof(SceneManagerTests).Assembly)));
        world.LoadFirstScene(0);
        world.StepForDrawing(1f / 60f);
        // The request is made in the update of the coming frame, whose number is one above the
        // clock's present value.
        var requestFrame = world.Clock.Frame + 1;
        world.Objects.Find("stage")!.Get<LoadingBehaviour>()!.RequestInUpdate = 1;

        world.StepForDrawing(1f / 60f);

        // What a host draws now: the painted car, no arrow, and the start-ups ran in the new scene's own first frame.
        var car = world.Objects.Find("car")!;
        Assert.Equal(1, world.Scenes.CurrentIndex);
        Assert.Equal("color3", car.Get<Engine.Sprites.Sprite>()!.ImageName);
        Assert.Equal(new Engine.Rendering.Color(1f, 0f, 0f, 1f), car.Get<Engine.Sprites.Sprite>()!.Color);
        // Find gives null for a deactivated object, so null shows that Start has switched the
        // arrow off.
        Assert.Null(world.Objects.Find("Arrow"));
        Assert.Equal(requestFrame + 1, car.Get<PaintingBehaviour>()!.StartFrame);
        Assert.Equal(requestFrame + 1, world.Clock.Frame);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Stepping_for_drawing_runs_one_frame_and_the_new_scene_s_first_frame_after_a_load(bool load, int framesRun)
    {
        using var folder = new AssetFolder(Scene, PaintedScene);
        var world = new World(ContentLibrary.Load(folder.Root, new BehaviourRegistry(typeof(SceneManagerTests).Assembly)));
        world.LoadFirstScene(0);
        world.StepForDrawing(1f / 60f);
        var before = world.Clock.Frame;
        if (load) world.Objects.Find("stage")!.Get<LoadingBehaviour>()!.RequestInUpdate = 1;
        world.StepForDrawing(1f / 60f);
        Assert.Equal(before + framesRun, world.Clock.Frame);
        // The extra frame belongs to the load: with load true the clock gained 2 in the call
        // before, and gains 1 again here.
        world.StepForDrawing(1f / 60f);
        Assert.Equal(before + framesRun + 1, world.Clock.Frame);
    }

    public sealed class PaintingBehaviour : Behaviour
    {
        /// <summary>
        /// Stays -1 until Start runs, because 0 is a real frame number.
        /// </summary>
        public long StartFrame { get; private set; } = -1;

        protected internal override void Start()
        {
            StartFrame = Clock.Frame;
            var sprite = Object.Get<Engine.Sprites.Sprite>()!;
            sprite.SetImage("color3");
            sprite.Color = new Engine.Rendering.Color(1f, 0f, 0f, 1f);
            Find("Arrow")!.SetActive(false);
        }
    }

    public sealed class LoadingBehaviour : Behaviour, IFrameUpdate
    {
        public int IndexSeenAfterRequest { get; private set; } = -1;

        /// <summary>A scene to ask for in the next update, as a button pressed during play would.</summary>
        public int? RequestInUpdate { get; set; }

        public void Update()
        {
            if (RequestInUpdate is not { } index) return;
            // Cleared before the request, so one setting makes one request however many updates
            // follow.
            RequestInUpdate = null;
            Request(index);
        }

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
