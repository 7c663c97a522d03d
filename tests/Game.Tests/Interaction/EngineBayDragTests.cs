/*
 * Tests what Drag does with each engine bay tool, apart from the real station and layout. Bay
 * empties scene 2 and builds just the objects the tool rows look up by name, with a station double
 * that records its calls as text in order. A test presses at ToolStart, moves to EngineCentre and
 * runs frames, then compares the recorded calls, the count of move events and the tool's local
 * position. The last two tests remove the station or the arrow to show at which step a row stops.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Particles;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Sprites;
using Game.Interaction;
using Xunit;

namespace Game.Tests.Interaction;

/// <summary>The engine bay's rows of the tool table, in scene 2 emptied of its objects, with a recording station.</summary>
public class EngineBayDragTests
{
    /// <summary>
    /// Well outside both areas, which span x -2 to 2 and y -1 to 2, so a press here works nothing.
    /// </summary>
    private static readonly Vector2 ToolStart = new(-6f, -3.5f);
    private static readonly Vector2 EngineCentre = new(0f, 0.5f);

    /// <summary>
    /// One tool under a shifted parent, with the arrow, areas, sounds and spray its row may need.
    /// The constructor ends with a frame, so a test can press at once.
    /// </summary>
    private sealed class Bay
    {
        public Bay(string toolName)
        {
            Game = new GameHarness(2);
            var world = Game.World;
            // An engine bay of this fixture's own: the authored objects go, so every name finds the stand-ins.
            foreach (var authored in world.Objects.All.Where(o => o.Parent is null && !o.KeptAcrossLoads).ToList()) world.Destroy(authored);
            // The authored objects get a frame to go before new ones take over their names.
            Game.Frames(1);
            Station = world.CreateObject("Engin_Repair").Add(new EngineBayStationDouble());
            var arrow = world.CreateObject("Arrow");
            // Starts fully visible, so an alpha of 0 later shows that the row hid it.
            arrow.Add(new Sprite(Collection("arrow")) { Color = Color.WhiteAlpha(1f) });
            // Both areas share one place and size, so EngineCentre is inside whichever of them a
            // tool's row tests.
            Area(world, "engineDust");
            Area(world, "overLay");
            foreach (var sound in new[] { "dusterSound", "greenToolSound", "fixSound", "dragRemov" })
            {
                world.CreateObject(sound).Add(new AudioSource(new AudioClip(sound, "", 2f)));
            }
            world.CreateObject("oilParticals").Add(new ParticleSystem(world.Content.FindParticlePreset("drips")!));
            var holder = world.CreateObject("engineFrame");
            // Off the origin on purpose, so local and world positions differ: the filter's local
            // (-1.42, -1.79) is (-0.92, -1.54) in the world. A fitting written in world terms
            // would show up as a wrong LocalPosition.
            holder.Position = new Vector3(0.5f, 0.25f, 0f);
            Tool = world.CreateObject(toolName, holder);
            Tool.Position = new Vector3(ToolStart, 0f);
            // The order 20 differs from both the 50 of a held part and the 9 of the held cloth, so
            // either change is visible.
            Tool.Add(new Sprite(Collection("tools")) { Size = new Vector2(1f, 1f), SortingOrder = 20 });
            Tool.Add(new BoxCollider2D { Size = new Vector2(1f, 1f) });
            Drag = Tool.Add(new Drag());
            Drag.ActionMoveEvent += () => Moves++;
            Game.Frames(1);
        }

        public GameHarness Game { get; }

        public EngineBayStationDouble Station { get; }

        public SceneObject Tool { get; }

        public Drag Drag { get; }

        public int Moves { get; private set; }

        private SpriteCollection Collection(string name) => Game.World.Content.FindCollection(name)!;

        private static void Area(World world, string name)
        {
            var area = world.CreateObject(name);
            area.Position = new Vector3(EngineCentre, 0f);
            area.Add(new AreaRenderer { Size = new Vector2(4f, 3f) });
        }
    }

    /// <summary>
    /// Tool, the call recorded on the press, the call recorded on fitting, the fitted local x and
    /// y, and the sound that must play, or null where none is checked.
    /// </summary>
    public static TheoryData<string, string, string, float, float, string?> Parts => new()
    {
        { "filter", "downArrow(-1.42, -1.79)", "FilterFunction", -1.42f, -1.79f, null },
        { "piston", "downArrow(0.5358262, 1.415194)", "PistonFunction", 0.5358262f, 1.415194f, null },
        { "pipe", "downArrow(1.262328, 0.3266164)", "PipeFunction", 1.262328f, 0.3266164f, null },
        { "greenTools", "downArrow(0.09692352, 0.8819233)", "GreenToolFunction", 0.06640209f, 1.231497f, "greenToolSound" },
        { "oilBotal", "downArrow(0.09692352, 1)", "OilBotalFunction", -0.97f, 1.4f, "fixSound" },
        { "waterDroper", "downArrow(-1.334915, 2.05405)", "WaterDroperFunction", -1.334915f, 2.05405f, "fixSound" },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void A_part_over_the_engine_snaps_into_place_once_and_is_no_longer_draggable(
        string tool, string pressArrow, string operation, float snapX, float snapY, string? sound)
    {
        var bay = new Bay(tool);
        bay.Game.PointerDown(ToolStart);
        bay.Game.Frames(1);
        // The press alone only points the arrow; the tool's own operation must wait until it is
        // over the engine.
        Assert.Equal([pressArrow], bay.Station.Calls);
        Assert.Equal(50, bay.Tool.Get<Renderer>()!.SortingOrder);

        bay.Game.PointerMove(EngineCentre);
        bay.Game.Frames(1);
        Assert.Equal(new Vector3(snapX, snapY, 0f), bay.Tool.LocalPosition);
        // Fitting takes the Drag off the tool, which is why the operation cannot run a second time
        // while the pointer stays down.
        Assert.Null(bay.Tool.Get<Drag>());
        Assert.Equal([pressArrow, operation], bay.Station.Calls);
        Assert.Equal(0f, bay.Game.Get<Sprite>("Arrow").Color.A);
        Assert.Equal(1, bay.Moves);
        if (sound is not null) Assert.True(bay.Game.Get<AudioSource>(sound).IsPlaying);
        // The comparison makes the spray a must for the green tool and forbids it for every other
        // part.
        Assert.Equal(tool == "greenTools", bay.Game.Get<ParticleSystem>("oilParticals").IsEmitting);

        // Still held, then let go: the part stays fitted and nothing more reaches the station.
        bay.Game.PointerMove(EngineCentre + new Vector2(1f, 1f));
        // Several held frames, since a part still being dragged would follow the pointer and raise
        // more moves.
        bay.Game.Frames(3);
        bay.Game.PointerUp(EngineCentre);
        bay.Game.Frames(1);
        Assert.Equal(new Vector3(snapX, snapY, 0f), bay.Tool.LocalPosition);
        Assert.Equal(2, bay.Station.Calls.Count);
        Assert.Equal(1, bay.Moves);
    }

    [Fact]
    public void The_engine_cloth_works_every_frame_over_the_engine_beneath_the_fitted_parts_and_returns_silently()
    {
        var bay = new Bay("cloth");
        bay.Game.PointerDown(ToolStart);
        bay.Game.Frames(1);
        Assert.Equal(["downArrow(-0.449055, 0.947868)"], bay.Station.Calls);
        // The cloth is held at 9 instead of 50, which keeps it under parts drawn at a higher
        // order.
        Assert.Equal(9, bay.Tool.Get<Renderer>()!.SortingOrder);

        bay.Game.PointerMove(new Vector2(-4f, -3f));
        // Two frames off the engine: the wiping sound plays and moves are raised, but the station
        // hears nothing beyond the arrow call.
        bay.Game.Frames(2);
        Assert.True(bay.Game.Get<AudioSource>("dusterSound").IsPlaying);
        Assert.Single(bay.Station.Calls);

        bay.Game.PointerMove(EngineCentre);
        bay.Game.Frames(4);
        Assert.Equal(4, bay.Station.Calls.Count(c => c == "ClothFunction"));
        // Two frames outside plus four over the engine; the move event is raised wherever the
        // cloth is held.
        Assert.Equal(6, bay.Moves);
        Assert.NotNull(bay.Tool.Get<Drag>());

        bay.Game.PointerUp(EngineCentre);
        bay.Game.Frames(1);
        Assert.Equal(new Vector3(ToolStart, 0f), bay.Tool.Position);
        // Unlike the car wash tools, the cloth goes back without the return sound.
        Assert.False(bay.Game.Get<AudioSource>("dragRemov").IsPlaying);
    }

    [Fact]
    public void Without_the_engine_bay_station_a_press_stops_at_the_look_up_and_a_fitting_stops_before_the_call()
    {
        var bay = new Bay("filter");
        var downs = 0;
        bay.Drag.ActionDownEvent += () => downs++;
        // Removed only after the bay is complete, so the tool and its Drag have already been set
        // up with a station present.
        bay.Game.World.Destroy(bay.Game.Object("Engin_Repair"));
        bay.Game.Frames(1);
        var arrowBefore = bay.Game.Object("Arrow").Position;

        bay.Game.PressAndDragTo(ToolStart, new Vector2(-4f, -3f), holdFrames: 3);
        // The down event comes after the station look-up, so a press that stops there raises none
        // and leaves the arrow alone. The tool is held all the same and follows the pointer.
        Assert.Equal(0, downs);
        Assert.Equal(arrowBefore, bay.Game.Object("Arrow").Position);
        Assert.Equal(-4f, bay.Tool.Position.X, 3);
        // One move for each of the three held frames; the frame of the press adds none.
        Assert.Equal(3, bay.Moves);

        // Over the engine the steps before the station's call still run: the part is fitted and let go of.
        bay.Game.PointerMove(EngineCentre);
        bay.Game.Frames(1);
        Assert.Equal(new Vector3(-1.42f, -1.79f, 0f), bay.Tool.LocalPosition);
        Assert.Null(bay.Tool.Get<Drag>());
        // The move event follows the station's call, so the frame that stops at that call leaves
        // the count at 3.
        Assert.Equal(3, bay.Moves);
    }

    /// <summary>
    /// The flag says whether the row fits the part before it hides the arrow, and so whether the
    /// Drag is already gone when the missing arrow stops it.
    /// </summary>
    [Theory]
    [InlineData("filter", false)]
    [InlineData("piston", false)]
    [InlineData("greenTools", true)]
    public void Without_the_arrow_a_part_over_the_engine_stops_where_its_row_hides_the_arrow(string tool, bool fittedFirst)
    {
        var bay = new Bay(tool);
        bay.Game.World.Destroy(bay.Game.Object("Arrow"));
        bay.Game.Frames(1);
        bay.Game.PointerDown(ToolStart);
        bay.Game.Frames(1);
        bay.Game.PointerMove(EngineCentre);
        bay.Game.Frames(1);

        // Most parts hide the arrow first, so nothing follows; the green tool hides it only once it is fitted.
        Assert.Equal(fittedFirst, bay.Tool.Get<Drag>() is null);
        // In either order the station's operation comes after the arrow is hidden, so no row gets
        // as far as calling it.
        Assert.DoesNotContain(bay.Station.Calls, c => !c.StartsWith("downArrow", StringComparison.Ordinal));
    }
}
