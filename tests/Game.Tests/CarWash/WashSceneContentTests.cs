/*
 * Checks the authored car wash scene against what the wash code and its tests rely on. One group
 * of tests loads scene 1 and looks at structure: named objects with their parts, what is parented
 * to what, and the car's colour frames. The other looks at geometry, so that a waiting tool lies
 * outside the work areas while the marks on the car lie inside them. The tool test needs
 * WashDriver to play the earlier tools first; the rest read a fresh GameHarness directly. A
 * renamed, duplicated or moved object in the scene fails here by name.
 */
using Engine.Audio;
using Engine.Particles;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Sprites;
using Game.Stations.CarWash;
using Xunit;

namespace Game.Tests.CarWash;

/// <summary>Every object the wash looks up by name exists in the authored scene with the part it is used through.</summary>
public class WashSceneContentTests
{
    /// <summary>
    /// Rows of object name and part type name. An object used through two parts has two rows, so a
    /// failure tells which part is missing.
    /// </summary>
    public static TheoryData<string, string> NeededParts
    {
        get
        {
            var data = new TheoryData<string, string>
            {
                { "Car_Wash", nameof(Car_Wash) },
                { "car", nameof(Sprite) },
                { "Arrow", nameof(Sprite) },
                { "carDust", nameof(Sprite) },
                { "dropWater", nameof(Sprite) },
                { "bubblesDrops", nameof(Sprite) },
                { "scratch1", nameof(Sprite) },
                { "scratch1", nameof(Collider2D) },
                { "scratch2", nameof(Sprite) },
                { "scratch2", nameof(Collider2D) },
                { "rectWaterPump", nameof(Renderer) },
                { "dusterRect", nameof(Renderer) },
                { "fireAnimation", nameof(SpriteAnimator) },
                { "fireAnimation", nameof(Renderer) },
                { "driyer", nameof(Sprite) },
                { "tire1", nameof(Sprite) },
                { "tire2", nameof(Sprite) },
            };
            for (var i = 1; i <= 11; i++) data.Add($"waterDrops{i}", nameof(Sprite));
            for (var i = 1; i <= 4; i++) data.Add($"crash{i}", nameof(Sprite));
            foreach (var tool in new[] { "waterPipe", "duster", "waterPipe1", "cloth", "fireGun" })
            {
                data.Add(tool, nameof(Sprite));
                data.Add(tool, nameof(Collider2D));
            }
            foreach (var particles in new[] { "water", "water1", "finishPartical", "collision", "partical1" }) data.Add(particles, nameof(ParticleSystem));
            foreach (var sound in new[] { "waterSound", "dusterSound", "dusterSound1", "FireGunSound", "fixSound", "dragRemov", "dyerSound", "clappingSound" })
            {
                data.Add(sound, nameof(AudioSource));
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(NeededParts))]
    public void The_wash_scene_has_each_named_object_with_its_part(string name, string part)
    {
        var game = new GameHarness(1);
        var obj = game.World.Objects.Find(name);
        Assert.True(obj is not null, $"scene 1 has no active object '{name}'");
        // Parts are compared by type name because the rows hold strings. The exact name is tested
        // first, as IsA starts at the base type; a component derived from the part also counts.
        var has = obj.Components.Any(c => c.GetType().Name == part || IsA(c.GetType(), part));
        Assert.True(has, $"'{name}' has no {part}");
        // With two objects of one name, it would be unclear which of them a lookup by name should
        // give.
        Assert.Single(game.World.Objects.All, o => o.Name == name);
    }

    [Theory]
    [InlineData("tire1", "car")]
    [InlineData("tire2", "car")]
    [InlineData("water", "waterPipe")]
    [InlineData("water1", "waterPipe1")]
    [InlineData("fireAnimation", "fireGun")]
    public void What_moves_with_something_rides_on_it(string rider, string carrier)
    {
        var game = new GameHarness(1);
        Assert.True(RidesOn(game.Object(rider), carrier), $"'{rider}' does not move with '{carrier}'");
    }

    [Fact]
    public void The_fire_gun_carries_the_scratch_trigger_and_the_car_has_the_three_wash_colours()
    {
        var game = new GameHarness(1);
        // Exactly one object may carry the script; a second one would fail here as surely as none.
        var trigger = Assert.Single(game.World.Objects.All, o => o.Get<CollissionScript>() is not null);
        Assert.NotNull(trigger.Get<Collider2D>());
        // RidesOn starts at the parent, so the trigger has to sit below the gun and not on the gun
        // object itself.
        Assert.True(RidesOn(trigger, "fireGun"));
        var colours = game.Get<Sprite>("car").Collection;
        for (var i = 1; i <= 3; i++) Assert.True(colours.Contains($"color{i}"), $"color{i}");
    }

    /// <summary>
    /// A waiting tool is checked against both areas, not just the one it works in.
    /// </summary>
    private static readonly string[] WorkAreas = ["rectWaterPump", "dusterRect"];

    /// <summary>Everything the tools clean or burn off, each drawn on the car.</summary>
    private static readonly string[] CarMarks =
        [.. Enumerable.Range(1, 11).Select(i => $"waterDrops{i}"), .. Enumerable.Range(1, 4).Select(i => $"crash{i}"), "scratch1", "scratch2"];

    /// <summary>
    /// The number of tools to finish first, then the tool whose turn follows.
    /// </summary>
    public static TheoryData<int, string> ToolTurns => new()
    {
        { 0, "waterPipe" },
        { 1, "duster" },
        { 2, "waterPipe1" },
        { 3, "cloth" },
        { 4, "fireGun" },
    };

    [Theory]
    [MemberData(nameof(ToolTurns))]
    public void A_tool_waits_outside_every_work_area_so_pressing_and_holding_it_there_cleans_nothing(int finishedBefore, string tool)
    {
        var wash = new WashDriver();
        wash.FinishTools(finishedBefore);
        wash.WaitForTurn(tool);
        var spot = WashDriver.Flat(wash.Game.Object(tool).Position);
        foreach (var area in WorkAreas)
        {
            Assert.False(wash.Game.Get<Renderer>(area).Bounds.ContainsStrict(spot), $"'{tool}' waits at {spot}, inside '{area}'");
        }

        // The 17 marks plus three further overlays, so 20 alphas are compared.
        var overlays = CarMarks.Append("carDust").Append("dropWater").Append("bubblesDrops").ToArray();
        // Read after the earlier tools have done their work, so the test compares against whatever
        // they left and needs no fixed values.
        var before = overlays.Select(wash.Alpha).ToArray();
        wash.Grab(tool);
        // The tool is held without being moved; had its waiting spot been inside its area, these
        // 30 frames would have begun to change an overlay.
        wash.Game.Frames(30);
        Assert.Equal(before, overlays.Select(wash.Alpha).ToArray());
        Assert.Equal(1f, wash.Alpha("Arrow"));
        Assert.True(wash.HasDrag(tool));
    }

    [Theory]
    [InlineData("rectWaterPump")]
    [InlineData("dusterRect")]
    public void A_work_area_reaches_both_ends_of_the_car_and_holds_every_mark_on_it(string area)
    {
        var game = new GameHarness(1);
        game.Frames(1);
        var box = game.Get<Renderer>(area).Bounds;
        var car = game.Get<Renderer>("car").Bounds;
        // Each end of the area may miss the car's end by a quarter unit, inwards or outwards. Only
        // the width is compared; height is covered through the marks below.
        Assert.InRange(box.Min.X, car.Min.X - 0.25f, car.Min.X + 0.25f);
        Assert.InRange(box.Max.X, car.Max.X - 0.25f, car.Max.X + 0.25f);
        foreach (var mark in CarMarks)
        {
            // Only the centre has to be inside, so a mark may stick out over the area's edge.
            var centre = game.Get<Renderer>(mark).Bounds.Center;
            Assert.True(box.ContainsStrict(centre), $"'{mark}' at {centre} is outside '{area}'");
        }
    }

    /// <summary>
    /// Follows the parent chain to the root, so a carrier several levels up counts, but an object
    /// does not ride on itself.
    /// </summary>
    private static bool RidesOn(SceneObject rider, string carrier)
    {
        for (var p = rider.Parent; p is not null; p = p.Parent)
        {
            if (p.Name == carrier) return true;
        }
        return false;
    }

    /// <summary>
    /// Looks through the base types only; the caller compares the type's own name.
    /// </summary>
    private static bool IsA(Type type, string baseName)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            if (t.Name == baseName) return true;
        }
        return false;
    }
}
