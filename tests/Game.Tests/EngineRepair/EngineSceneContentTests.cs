/*
 * Checks the authored engine bay, scene 2, against the names, parts and positions the station and
 * its tests rely on. Each test loads its own world through GameHarness, puts tools by hand where
 * play would bring them, and compares their bounds with the arrow's tip, the oil cap and the
 * engine. Apart from the falling-particle test no frame is run, so an object has to be placed
 * before its bounds are read. TipRange supplies the arrow's reach and moves the arrow as it does
 * so; the coordinates are those of the finished poses, so a layout change has to keep them in
 * agreement.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Particles;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Sprites;
using Engine.UI;
using Game.Core;
using Game.Stations.CarWash;
using Game.Stations.EngineRepair;
using Xunit;

namespace Game.Tests.EngineRepair;

/// <summary>The authored engine bay: every object its code looks up, with its part, and the layout a player relies on.</summary>
public class EngineSceneContentTests
{
    /// <summary>
    /// Taken from the driver's steps, so a tool added there is checked for its parts here without a
    /// second list.
    /// </summary>
    private static readonly string[] Tools = BayDriver.Steps.Select(s => s.Tool).ToArray();

    /// <summary>
    /// Pairs an object's name with the simple name of a component type. An object that needs two
    /// parts has two rows, so a failure tells which part is missing.
    /// </summary>
    public static TheoryData<string, string> NeededParts
    {
        get
        {
            var data = new TheoryData<string, string>
            {
                { "Engin_Repair", nameof(Engine_Repair) },
                { "Buttons", nameof(Buttons) },
                { "Arrow", nameof(Sprite) },
                { "engineDust", nameof(Sprite) },
                { "overLay", nameof(Renderer) },
                { "overLay", nameof(Collider2D) },
                { "capGlow", nameof(Sprite) },
                { "Button_Next", nameof(UIButton) },
                { "Button_Next", nameof(Collider2D) },
            };
            // The layout tests below read a tool's picture through its Sprite and its pick-up area
            // through its Collider2D, so both are required.
            foreach (var tool in Tools)
            {
                data.Add(tool, nameof(Sprite));
                data.Add(tool, nameof(Collider2D));
            }
            foreach (var particles in new[] { "finishPartical", "oilParticals", "oilParticals1", "waterParticals", "collision", "partical1" }) data.Add(particles, nameof(ParticleSystem));
            foreach (var sound in new[] { "dusterSound", "fixSound", "greenToolSound", "oilDropSound", "clappingSound" }) data.Add(sound, nameof(AudioSource));
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(NeededParts))]
    public void The_engine_bay_has_each_named_object_once_with_its_part(string name, string part)
    {
        var game = new GameHarness(2);
        var obj = game.World.Objects.Find(name);
        Assert.True(obj is not null, $"scene 2 has no active object '{name}'");
        Assert.True(obj.Components.Any(c => IsA(c.GetType(), part)), $"'{name}' has no {part}");
        // Find hands back a single object, so a second one of the same name would go unnoticed by
        // the checks above; counting over the whole collection exposes it.
        Assert.Single(game.World.Objects.All, o => o.Name == name);
    }

    [Fact]
    public void The_Next_button_starts_out_of_sight_and_is_bound_to_the_way_on()
    {
        var game = new GameHarness(2);
        var button = game.Get<UIButton>("Button_Next");
        // The button calls its method by name on its target, so the text has to match and the
        // target has to carry Buttons; a rename of either breaks the link without a compile error.
        Assert.Equal("Button_Next", button.Method);
        Assert.NotNull(button.Target?.Get<Buttons>());
        var bounds = game.Get<Sprite>("Button_Next").Bounds;
        // The left edge is compared with half the view's width, which takes the camera as centred
        // on x = 0. With the left edge past the right border, the whole button is off screen.
        Assert.True(bounds.Min.X > game.World.Camera.HalfWidth, "the Next button is on screen before the finale");
    }

    [Theory]
    [InlineData("cloth")]
    [InlineData("filter")]
    [InlineData("piston")]
    [InlineData("pipe")]
    [InlineData("greenTools")]
    [InlineData("oilBotal")]
    [InlineData("waterDroper")]
    public void A_tool_starts_out_of_sight_and_waits_outside_every_drop_area_under_the_tip_of_the_arrow(string tool)
    {
        var game = new GameHarness(2);
        var obj = game.Object(tool);
        Assert.True(game.Get<Sprite>(tool).Bounds.Max.X < -game.World.Camera.HalfWidth, $"'{tool}' is on screen before its turn");
        // Without a parent, local and world position are the same, so the fitted spots set as
        // LocalPosition in the other tests can be compared with the arrow's world position.
        Assert.Null(obj.Parent);

        obj.Position = new Vector3(BayDriver.WaitingSpot, 0f);
        // The tool's position is tested, not its box: its picture may reach into a drop area while
        // it waits, but its position must not lie in one.
        foreach (var area in new[] { "engineDust", "overLay" }) Assert.False(game.Get<Renderer>(area).Bounds.ContainsStrict(BayDriver.WaitingSpot), area);
        var toolBox = game.Get<Sprite>(tool).Bounds;
        var (tipHigh, tipLow) = TipRange(game, BayDriver.WaitingArrow);
        // The tool's top edge has to lie within the 0.2 the tip travels, so the tip starts at or
        // above the tool and comes down to touch it.
        Assert.InRange(toolBox.Max.Y, tipLow.Y, tipHigh.Y);
        Assert.InRange(tipHigh.X, toolBox.Min.X, toolBox.Max.X);
        // Players in the tests press at the tool's own position, so a collider that leaves that
        // point out would make the tool impossible to grab there.
        Assert.True(game.Get<Collider2D>(tool).ContainsPoint(BayDriver.WaitingSpot), $"'{tool}' cannot be picked up at its own position");
    }

    [Theory]
    [InlineData("filter", -1.42f, -1.79f, true)]
    [InlineData("piston", 0.5358262f, 1.415194f, true)]
    [InlineData("pipe", 1.262328f, 0.3266164f, true)]
    [InlineData("waterDroper", -1.334915f, 2.05405f, false)]
    public void A_fitted_part_sits_in_the_engine_where_the_arrow_pointed(string part, float x, float y, bool withinEngine)
    {
        var game = new GameHarness(2);
        // The part and the arrow are given the same spot: the part is centred on its own origin
        // there, while the arrow's tip hangs below it by the arrow's drawn size.
        game.Object(part).LocalPosition = new Vector3(x, y, 0f);
        var box = game.Get<Sprite>(part).Bounds;
        var (tipHigh, tipLow) = TipRange(game, new Vector2(x, y));
        // Two height ranges overlap when each begins no higher than the other ends. A tip moving
        // from 1.0 down to 0.8 meets a box from 0.5 to 0.9, but misses one that ends at 0.7.
        Assert.True(box.Min.Y <= tipHigh.Y && tipLow.Y <= box.Max.Y, $"the arrow's tip misses the fitted {part}");
        Assert.InRange(tipHigh.X, box.Min.X, box.Max.X);
        var engine = game.Get<Sprite>("engineDust").Bounds;
        // The parts that stay are wholly inside the engine; the dropper is held over it with its tip in it.
        if (withinEngine) Assert.True(Inside(engine, box), $"the fitted {part} sticks out of the engine");
        else Assert.True(engine.ContainsStrict(BayDriver.Flat(game.Object("waterParticals").Position)), "the dropper's tip is not over the engine");
    }

    [Fact]
    public void The_green_tool_and_the_oil_work_on_the_oil_cap_the_arrow_points_at()
    {
        var game = new GameHarness(2);
        var cap = game.Get<Collider2D>("overLay").Bounds;
        // Two arrow spots at the same x, about 0.88 and 1 high; the tip has to meet the cap from
        // both.
        foreach (var spot in new[] { new Vector2(0.09692352f, 0.8819233f), new Vector2(0.09692352f, 1f) })
        {
            var (tipHigh, tipLow) = TipRange(game, spot);
            Assert.True(cap.Min.Y <= tipHigh.Y && tipLow.Y <= cap.Max.Y, "the arrow's tip misses the oil cap");
            Assert.InRange(tipHigh.X, cap.Min.X, cap.Max.X);
        }

        // The green tool's socket, which carries the oil-spray trigger, sits on the cap when the tool is fitted.
        var green = game.Object("greenTools");
        green.LocalPosition = new Vector3(0.06640209f, 1.231497f, 0f);
        // Found by its script and not by name, which also proves that a single object carries the
        // trigger. Being a child of the green tool, it has moved with it by now.
        var socket = Assert.Single(game.World.Objects.All, o => o.Get<CollissionScript>() is not null);
        Assert.Same(green, socket.Parent);
        Assert.True(socket.Get<Collider2D>()!.Overlaps(game.Get<Collider2D>("overLay")));

        // Tipped at its pouring spot, the bottle's spout is right above the cap.
        var bottle = game.Object("oilBotal");
        bottle.LocalPosition = new Vector3(-0.97f, 1.4f, 0f);
        // Position and tilt both come before the spout is read, because the place of oilParticals1
        // is taken from the bottle's finished pose.
        bottle.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        var spout = BayDriver.Flat(game.Object("oilParticals1").Position);
        Assert.InRange(spout.X, cap.Min.X, cap.Max.X);
        Assert.True(spout.Y > cap.Max.Y);
    }

    [Fact]
    public void The_drops_and_the_oil_fall_down_into_the_engine()
    {
        var game = new GameHarness(2);
        var engine = game.Get<Sprite>("engineDust").Bounds;
        var bottle = game.Object("oilBotal");
        bottle.LocalPosition = new Vector3(-0.97f, 1.4f, 0f);
        bottle.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        game.Object("waterDroper").LocalPosition = new Vector3(-1.334915f, 2.05405f, 0f);
        var pour = game.Get<ParticleSystem>("oilParticals1");
        var drops = game.Get<ParticleSystem>("waterParticals");
        // The bottle and the dropper are posed before the systems start, so that no particle is
        // born at the tools' off-screen places.
        pour.Play();
        drops.Play();
        // Start heights are noted before the second of play, as a fixed mark to measure the fall
        // against.
        var startY = new[] { pour.Object.Position.Y, drops.Object.Position.Y };
        game.Seconds(1f);
        foreach (var (system, from) in new[] { (pour, startY[0]), (drops, startY[1]) })
        {
            // With no living particle the loop below would check nothing and pass.
            Assert.True(system.AliveCount > 0);
            foreach (var particle in system.Particles)
            {
                Assert.True(engine.ContainsStrict(particle.Position), $"a particle of {system.Object.Name} left the engine");
                // A particle may be up to 0.05 above its emitter's starting height, which leaves
                // room for spread at birth, but its velocity must already point down.
                Assert.True(particle.Position.Y < from + 0.05f && particle.Velocity.Y < 0f, $"a particle of {system.Object.Name} does not fall");
            }
        }
    }

    /// <summary>Where the arrow's tip is at the top and at the bottom of its bob from the spot.</summary>
    private static (Vector2 High, Vector2 Low) TipRange(GameHarness game, Vector2 spot)
    {
        // The arrow is left at the spot afterwards, so a later call simply moves it again.
        var arrow = game.Object("Arrow");
        arrow.Position = new Vector3(spot, 0f);
        var box = game.Get<Sprite>("Arrow").Bounds;
        // The tip is the bottom middle of the drawn arrow.
        var high = new Vector2(box.Center.X, box.Min.Y);
        // The bob goes down from the spot and never above it. Its depth of 0.2 is also measured in
        // ToolArrivalTests, so the two have to change together.
        return (high, high - new Vector2(0f, 0.2f));
    }

    /// <summary>
    /// Touching edges count as inside.
    /// </summary>
    private static bool Inside(Bounds2D outer, Bounds2D inner) =>
        outer.Min.X <= inner.Min.X && inner.Max.X <= outer.Max.X && outer.Min.Y <= inner.Min.Y && inner.Max.Y <= outer.Max.Y;

    /// <summary>
    /// Walks up the base classes, so a component derived from Renderer satisfies "Renderer".
    /// Namespaces are ignored and interfaces are not looked at.
    /// </summary>
    private static bool IsA(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (t.Name == name) return true;
        }
        return false;
    }
}
