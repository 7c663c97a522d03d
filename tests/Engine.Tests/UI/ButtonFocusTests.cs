/*
 * Checks how ButtonFocus moves a focus over buttons placed in a scene, by stepping, by direction
 * and by following the pointer. Each test builds its scene in a TestWorld, runs a frame so the
 * world has processed the new objects, and then drives the focus and reads back the focused
 * object, its ring or its point. xUnit creates the class anew for each test case, so the world and
 * focus held in the fields start fresh.
 */
using System.Numerics;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public class ButtonFocusTests
{
    private readonly TestWorld _t = new();
    private readonly ButtonFocus _focus;

    public ButtonFocusTests() => _focus = new ButtonFocus(_t.World);

    /// <summary>
    /// The name doubles as the object's name, which the tests compare, and as the button's method.
    /// The default sorting order of 10 leaves room for a panel at 20 to lie on top.
    /// </summary>
    private SceneObject Button(string name, float x, float y, int order = 10)
    {
        var obj = _t.Create(name, x, y);
        obj.Add(new AreaRenderer { SortingOrder = order });
        obj.Add(new BoxCollider2D { Size = new Vector2(1.5f, 1f) });
        obj.Add(new UIButton { Method = name });
        return obj;
    }

    /// <summary>
    /// Returns the name focused after each press, so the first entry is where the first press
    /// landed. Asserting Step's result makes a press that finds no button fail here, before Focused
    /// is read.
    /// </summary>
    private List<string> StepThrough(int presses, bool forward)
    {
        var names = new List<string>();
        for (var i = 0; i < presses; i++)
        {
            Assert.True(_focus.Step(forward));
            names.Add(_focus.Focused!.Name);
        }
        return names;
    }

    [Fact]
    public void Next_goes_in_reading_order_row_by_row_and_wraps_previous_goes_back()
    {
        // Made out of order, with a row whose buttons are not quite level, as authored scenes are.
        Button("bottom", 0f, -3f);
        // Slightly higher than topLeft (3.2 against 3), so a plain sort by height would visit it
        // first. The expected order needs both treated as one row, read left to right.
        Button("topRight", 3f, 3.2f);
        Button("topLeft", -3f, 3f);
        Button("middle", 0f, 0f);
        _t.Frames(1);
        Assert.Equal(["topLeft", "topRight", "middle", "bottom", "topLeft"], StepThrough(5, forward: true));
        _focus.Clear();
        // With nothing focused, stepping back begins at the last button in reading order.
        Assert.Equal(["bottom", "middle", "topRight"], StepThrough(3, forward: false));
    }

    [Fact]
    public void The_ring_is_the_buttons_box_on_screen_and_the_point_its_centre()
    {
        Button("only", 2f, 1f);
        _t.Frames(1);
        _focus.Step(forward: true);
        var camera = _t.World.Camera;
        var ring = _focus.Ring!.Value;
        // The 1.5 by 1 box centred on (2, 1) spans x 1.25 to 2.75 and y 0.5 to 1.5. World y grows
        // upwards but screen y grows downwards, so the ring's Min comes from the box's top left
        // corner.
        Assert.Equal(camera.WorldToScreen(new Vector3(1.25f, 1.5f, 0f)), ring.Min);
        Assert.Equal(camera.WorldToScreen(new Vector3(2.75f, 0.5f, 0f)), ring.Max);
        Assert.Equal(camera.WorldToScreen(new Vector3(2f, 1f, 0f)), _focus.Point);
    }

    [Fact]
    public void Hidden_covered_off_view_and_disabled_buttons_are_skipped()
    {
        Button("shown", 0f, 0f);
        Button("inactive", 2f, 0f).SetActive(false);
        Button("offView", 40f, 0f);
        Button("covered", -3f, 0f);
        // The panel spans x -4.5 to -1.5, which encloses the covered button (-3.75 to -2.25) but
        // stops short of the shown one (-0.75 to 0.75).
        var cover = _t.Create("panel", -3f, 0f);
        cover.Add(new AreaRenderer { SortingOrder = 20 });
        cover.Add(new BoxCollider2D { Size = new Vector2(3f, 3f) });
        Button("disabled", 0f, 3f).Get<UIButton>()!.Interactable = false;
        _t.Frames(1);
        // With one candidate left, the second press wraps round to the same button and Step still
        // returns true.
        Assert.Equal(["shown", "shown"], StepThrough(2, forward: true));
    }

    /// <summary>
    /// Directions are in screen space, so a dy of -1 means up.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, "right")]
    [InlineData(-1f, 0f, "left")]
    [InlineData(0f, -1f, "up")]
    [InlineData(0f, 1f, "downRight")]
    public void The_dpad_goes_to_the_nearest_button_that_way_from_the_focused_one(float dx, float dy, string expected)
    {
        Button("centre", 0f, 0f);
        // About 4 units away and a little off the axis, yet it must win over farRight, which is
        // exactly level but 7 away.
        Button("right", 4f, 0.5f);
        Button("farRight", 7f, 0f);
        Button("left", -4f, 0f);
        Button("up", 0f, 3f);
        Button("downRight", 1f, -3f);
        _t.Frames(1);
        // With nothing focused the d-pad starts from the pointer: just above the centre button, down finds it.
        var centre = _t.World.Camera.WorldToScreen(Vector3.Zero);
        Assert.True(_focus.Toward(Vector2.UnitY, centre - new Vector2(0f, 60f)));
        Assert.Equal("centre", _focus.Focused!.Name);
        Assert.True(_focus.Toward(new Vector2(dx, dy), centre));
        Assert.Equal(expected, _focus.Focused!.Name);
    }

    [Fact]
    public void Nothing_that_way_keeps_the_focus_where_it_is()
    {
        Button("a", 0f, 0f);
        Button("b", 3f, 0f);
        _t.Frames(1);
        _focus.Step(forward: true);
        Assert.False(_focus.Toward(-Vector2.UnitX, Vector2.Zero));
        Assert.Equal("a", _focus.Focused!.Name);
    }

    [Fact]
    public void The_focus_goes_when_the_pointer_leaves_its_button_or_the_button_goes()
    {
        var button = Button("a", 0f, 0f);
        _t.Frames(1);
        _focus.Step(forward: true);
        _focus.Follow(_focus.Point!.Value);
        Assert.NotNull(_focus.Focused);
        // The screen's corner lies outside the button at the world origin, so this pointer
        // position drops the focus.
        _focus.Follow(Vector2.Zero);
        Assert.Null(_focus.Focused);
        // Focus has to be regained first, or the null checks below would pass without testing the
        // deactivation.
        _focus.Step(forward: true);
        button.SetActive(false);
        // The pointer is put where the button stood, so only the button's going can explain the
        // lost focus.
        _focus.Follow(_t.World.Camera.WorldToScreen(Vector3.Zero));
        Assert.Null(_focus.Focused);
        Assert.Null(_focus.Ring);
    }

    [Fact]
    public void A_scene_of_buttons_only_is_told_apart_from_one_with_work_on_it()
    {
        Button("a", 0f, 0f);
        _t.Frames(1);
        Assert.True(_focus.ButtonsOnly());
        // Has a renderer and a collider like a button but no UIButton, which is enough to make
        // ButtonsOnly false.
        var tool = _t.Create("tool", 3f, 0f);
        tool.Add(new AreaRenderer());
        tool.Add(new BoxCollider2D { Size = Vector2.One });
        _t.Frames(1);
        Assert.False(_focus.ButtonsOnly());
    }
}
