/*
 * Checks the look of the engine bay at chosen moments of play. BayDriver works the tools in the
 * order of its Steps table, so a test names how many steps to finish, waits for the next tool's
 * turn and then inspects sprites, colliders, particles and the station's counter. The car's colour
 * comes from GameManager.Instance, which carries it over from the wash scene. Positions and bounds
 * are world units with y pointing up, and they are read only after the tween or timed step that
 * sets them.
 */
using Engine.Audio;
using Engine.Components;
using Engine.Particles;
using Engine.Rendering;
using Engine.Sprites;
using Engine.UI;
using Game.Core;
using Xunit;

namespace Game.Tests.EngineRepair;

/// <summary>What the player sees of the bay: the same car as at the wash, outlines that go, a bottle clear of the hoses, one way on.</summary>
public class EngineBayLookTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_car_in_the_bay_has_the_colour_it_was_washed_in(int colour)
    {
        // Set before the driver is built, since building it loads the scene that shows the colour.
        GameManager.Instance.carNumber1 = colour;
        var bay = new BayDriver();
        bay.Game.Frames(1);
        Assert.Equal($"engineBay{colour}", bay.Game.Get<Sprite>("car").ImageName);
    }

    [Fact]
    public void The_car_that_leaves_the_wash_is_the_car_in_the_bay()
    {
        var seen = new HashSet<string>();
        // Each seed starts its own wash, whose car is drawn at random, and Button_Next leads from
        // there to scene 2.
        for (var seed = 1; seed <= 12; seed++)
        {
            var wash = new GameHarness(1, seed);
            wash.Frames(1);
            var washed = wash.Get<Sprite>("car").ImageName;
            MethodCache.InvokeOnAll(wash.Object("Buttons"), "Button_Next");
            wash.Frames(2);
            Assert.Equal(2, wash.World.Scenes.CurrentIndex);
            // Only the prefix changes between the scenes, so "color2" at the wash must become
            // "engineBay2" here; the number is the colour.
            Assert.Equal(washed.Replace("color", "engineBay", StringComparison.Ordinal), wash.Get<Sprite>("car").ImageName);
            seen.Add(washed);
        }
        // The seeds draw every wash colour, so each has been carried over.
        Assert.Equal(3, seen.Count);
    }

    [Theory]
    [InlineData("filter", "filterOutline")]
    [InlineData("piston", "pistonOutline")]
    [InlineData("pipe", "pipeOutline")]
    public void A_parts_dashed_outline_shows_until_the_part_clicks_in_and_then_goes(string part, string outline)
    {
        var bay = new BayDriver();
        var outlines = new[] { "filterOutline", "pistonOutline", "pipeOutline" };
        var step = Array.FindIndex(BayDriver.Steps, s => s.Tool == part);
        // A tool's index is also the number of tools before it: the piston stands at 2, so the
        // cloth and the filter are worked first.
        bay.FinishSteps(step);
        bay.WaitForTurn(part);
        Assert.All(outlines.Skip(step), name => Assert.True(Outline(bay, name).ActiveInHierarchy, $"{name} is not shown before its part"));

        bay.BringToWork(part);
        bay.Game.Frames(1);

        Assert.False(Outline(bay, outline).ActiveInHierarchy, $"{outline} stays after the {part} clicked in");
        Assert.All(outlines.Skip(step + 1), name => Assert.True(Outline(bay, name).ActiveInHierarchy, $"{name} went with the {part}"));
        // The outline drew the place the part now fills.
        var place = Outline(bay, outline).Get<Renderer>()!.Bounds.Center;
        // The part has to sit at the centre of its outline, compared to one decimal place.
        Assert.Equal(place.X, bay.At(part).X, 1);
        Assert.Equal(place.Y, bay.At(part).Y, 1);
    }

    [Theory]
    [InlineData("filter", "filterOutline", "hidden")]
    [InlineData("piston", "pistonOutline", "removed")]
    [InlineData("pipe", "pipeOutline", "hidden")]
    public void A_part_whose_outline_is_gone_still_sparkles_and_brings_the_next_tool(string part, string outline, string how)
    {
        var bay = new BayDriver();
        var step = Array.FindIndex(BayDriver.Steps, s => s.Tool == part);
        bay.FinishSteps(step);
        bay.WaitForTurn(part);
        // An inactive object can still be found, a destroyed one cannot, so the two cases take the
        // station through different states.
        if (how == "hidden") Outline(bay, outline).SetActive(false);
        else bay.Game.World.Destroy(Outline(bay, outline));
        // The frame lets the removal take effect before the part is brought in.
        bay.Game.Frames(1);

        bay.BringToWork(part);

        Assert.True(bay.Game.Get<ParticleSystem>("finishPartical").IsEmitting, "no sparkle for the fitted part");
        Assert.True(bay.Game.Get<AudioSource>("fixSound").IsPlaying, "no chime for the fitted part");
        // The counter stands at step + 2 once the tool at that index is done: the filter at 1
        // gives 3. By the same count it is 8 after all seven tools.
        Assert.Equal(step + 2, bay.Station.counter);
        bay.Release();
        bay.WaitForTurn(BayDriver.Steps[step + 1].Tool);
    }

    [Fact]
    public void The_tipped_oil_bottle_lies_below_the_hoses_clear_of_the_fitted_piston_and_the_coolant_tank_and_pours_onto_the_cap()
    {
        var bay = new BayDriver();
        // The first five tools run from the cloth to greenTools, so the piston is already in its
        // place when the bottle comes.
        bay.FinishSteps(5);
        bay.WaitForTurn("oilBotal");
        bay.BringToWork("oilBotal");
        bay.Release();
        // Tipped after two seconds; it stays so while it pours.
        bay.Game.Seconds(2.1f);
        Assert.Equal(-90f, bay.Game.Object("oilBotal").LocalEulerAngles.Z, 1);

        var bottle = bay.Game.Get<Sprite>("oilBotal").Bounds;
        // The bottle has to fit between the tank's top at 0.86 and the hoses' bottom at 2.1, so
        // both its edges are checked.
        Assert.True(bottle.Max.Y < HosesBottom, $"the bottle reaches {bottle.Max.Y:0.00}, across the hoses at {HosesBottom}");
        Assert.True(bottle.Min.Y > CoolantTankTop, $"the bottle reaches down to {bottle.Min.Y:0.00}, over the coolant tank at {CoolantTankTop}");
        Assert.False(Overlap(bottle, bay.Game.Get<Sprite>("piston").Bounds), "the bottle lies over the fitted piston");
        var cap = bay.Game.Get<Engine.Physics2D.Collider2D>("overLay").Bounds;
        var spout = BayDriver.Flat(bay.Game.Object("oilParticals1").Position);
        // The spout need only share the cap's x range; its height is left open.
        Assert.InRange(spout.X, cap.Min.X, cap.Max.X);
    }

    [Fact]
    public void The_Next_button_stops_clear_of_the_car_and_is_pressed_where_it_is_drawn()
    {
        var bay = new BayDriver();
        bay.FinishSteps(BayDriver.Steps.Length);
        // Bounds read during the slide would show a point on the way, not where the button stops.
        bay.FramesUntil(() => !bay.Game.World.Tweens.IsTweening(bay.Game.Object("Button_Next"), Engine.Tweening.TweenKind.Move));

        var car = bay.Game.Get<Sprite>("car").Bounds;
        var next = bay.Game.Get<Sprite>("Button_Next").Bounds;
        Assert.True(next.Min.X > car.Max.X, $"the Next button reaches {next.Min.X:0.00}, over the car's edge at {car.Max.X:0.00}");
        // The press area is the drawn disc, wherever the button's anchor is.
        var press = bay.Game.Get<Engine.Physics2D.Collider2D>("Button_Next").Bounds;
        Assert.Equal(next.Center.X, press.Center.X, 2);
        Assert.Equal(next.Center.Y, press.Center.Y, 2);
        Assert.True(press.Size.X > next.Size.X * 0.85f, "the press area is smaller than the button");
        // The picture's distance from the car is not enough, because it is the collider that takes
        // the press.
        Assert.True(press.Min.X > car.Max.X, "a press on the car's edge would take Next");
    }

    [Fact]
    public void The_cap_glows_until_it_has_had_its_wrench_and_its_oil_and_never_after()
    {
        var bay = new BayDriver();
        bay.Game.Frames(1);
        var glow = Outline(bay, "capGlow");
        Assert.True(glow.ActiveInHierarchy);
        var cap = bay.Game.Get<Engine.Physics2D.Collider2D>("overLay").Bounds;
        Assert.True(glow.Get<Sprite>()!.Bounds.ContainsStrict(cap.Center), "the glow is not around the cap");

        // These five steps include greenTools, which works on the cap, and the glow must outlast
        // it.
        bay.FinishSteps(5);
        bay.WaitForTurn("oilBotal");
        Assert.True(glow.ActiveInHierarchy, "the glow went before the oil was in");
        bay.BringToWork("oilBotal");
        bay.Release();
        // The sparkle marks the end of the pour, which goes on for some time after the bottle is
        // released.
        bay.FramesUntil(() => bay.Game.Get<ParticleSystem>("finishPartical").IsEmitting);
        Assert.False(glow.ActiveInHierarchy, "the cap still glows once the oil is in");

        bay.Work("waterDroper");
        // Waiting for 8 runs the bay past its last tool, so a glow switched on again by a late
        // step would be seen.
        bay.FramesUntil(() => bay.Station.counter == 8);
        Assert.False(glow.ActiveInHierarchy, "the cap glows again");
    }

    [Fact]
    public void The_big_Next_button_is_the_only_way_on_from_the_bay()
    {
        var bay = new BayDriver();
        bay.Game.Frames(1);
        // The pattern also rejects null, so objects without a button drop out. Objects.All holds
        // inactive objects too, which means that a hidden second button would fail the test.
        var wayOn = bay.Game.World.Objects.All.Where(o => o.Get<UIButton>() is { Method: "Button_Next" }).Select(o => o.Name);
        Assert.Equal(["Button_Next"], wayOn);
    }

    // The red and blue hoses run across the top of the bay, and the coolant tank stands at its left; world units.
    private const float HosesBottom = 2.1f;
    private const float CoolantTankTop = 0.86f;

    /// <summary>
    /// Searches all objects, so it still finds an outline or glow that has been switched off; it
    /// throws when the name is missing or used twice.
    /// </summary>
    private static Engine.Scenes.SceneObject Outline(BayDriver bay, string name) => bay.Game.World.Objects.All.Single(o => o.Name == name);

    /// <summary>
    /// Two boxes overlap when their ranges cross on both axes. The comparisons are strict, so boxes
    /// that only share an edge, such as 0 to 1 and 1 to 2, do not count.
    /// </summary>
    private static bool Overlap(Bounds2D a, Bounds2D b) => a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
