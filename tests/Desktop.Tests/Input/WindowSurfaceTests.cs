using System.Numerics;
using CarWash.Desktop;
using Engine.Content;
using Engine.Scenes;
using Xunit;

namespace Desktop.Tests.Input;

/// <summary>
/// Drawing pixels and the pointer's window units: the same on a usual window, apart on a high-density one, where the
/// pointer is scaled across.
/// </summary>
public sealed class WindowSurfaceTests
{
    [Theory]
    [InlineData(1280, 720, 1280, 720, 1f, 1f)]
    [InlineData(1280, 720, 2560, 1440, 2f, 2f)]
    [InlineData(1440, 900, 2880, 1800, 2f, 2f)]
    [InlineData(0, 0, 1280, 720, 1f, 1f)]
    [InlineData(1280, 720, 0, 0, 1f, 1f)]
    public void The_pointer_is_scaled_from_screen_units_to_drawing_units(int screenWidth, int screenHeight, int renderWidth, int renderHeight, float scaleX, float scaleY)
    {
        Assert.Equal(new Vector2(scaleX, scaleY), WindowSurface.PointerScale(screenWidth, screenHeight, renderWidth, renderHeight));
    }

    [Fact]
    public void At_a_backing_scale_of_two_a_press_in_points_lands_where_it_was_made_in_the_letterbox()
    {
        // A window of 800 by 450 points whose render size is its 1600 by 900 pixels, with a 16:10 shape's bars.
        var letterbox = Letterbox.Fit(1600, 1000);
        var world = new World(ContentLibrary.Empty());
        var queue = new ButtonQueue { Scale = WindowSurface.PointerScale(800, 500, 1600, 1000) };
        queue.Add(new ButtonEvent(Pressed: true, new Vector2(400f, 250f)));

        queue.Deliver(world.Hands, letterbox, new Vector2(800f, 500f));
        world.Step(1f / 60f);

        // The window's centre is the viewport's centre, in drawing units.
        Assert.Equal(letterbox.Size / 2f, world.Pointer.Screen);
        Assert.True(world.Pointer.IsDown);
    }
}
