/*
 * Tests movement between the five scenes, first by invoking the button operations by name and then
 * by clicking the authored buttons through the pointer. A requested load takes effect in the next
 * frame, so the tests run frames before reading the new index.
 */
using Engine.Components;
using Xunit;

namespace Game.Tests.Core;

public class NavigationTests
{
    /// <summary>
    /// Start scene, operation, expected scene. The ends hold: Back on 0 stays at 0, and on the last
    /// scene, 4, both Next and Back stay at 4.
    /// </summary>
    public static TheoryData<int, string, int> Transitions => new()
    {
        { 0, "Button_Next", 1 },
        { 1, "Button_Next", 2 },
        { 2, "Button_Next", 3 },
        { 3, "Button_Next", 4 },
        { 4, "Button_Next", 4 },
        { 1, "Button_Back", 0 },
        { 2, "Button_Back", 1 },
        { 3, "Button_Back", 2 },
        { 0, "Button_Back", 0 },
        { 4, "Button_Back", 4 },
        { 0, "Button_Home", 0 },
        { 3, "Button_Home", 0 },
        { 4, "Button_Replay", 1 },
        { 2, "Button_Replay", 1 },
        { 0, "playBtnAction", 1 },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void One_press_moves_exactly_one_step_of_the_scene_table(int from, string operation, int to)
    {
        var game = new GameHarness(from);
        game.Frames(1);
        var target = operation == "playBtnAction" ? "Main_Manue" : "Buttons";
        MethodCache.InvokeOnAll(game.Object(target), operation);
        // The press alone must not switch scenes; the change comes with the next frame.
        Assert.Equal(from, game.World.Scenes.CurrentIndex);
        game.Frames(1);
        Assert.Equal(to, game.World.Scenes.CurrentIndex);
        game.Frames(1);
        // A second frame shows that one press is not carried out twice, as 0 to 1 to 2 would be.
        Assert.Equal(to, game.World.Scenes.CurrentIndex);
    }

    [Theory]
    [InlineData(0, "PlayButton", 1)]
    [InlineData(2, "Button_Next", 3)]
    [InlineData(3, "NextButton", 4)]
    [InlineData(4, "ReplayButton", 1)]
    [InlineData(4, "HomeButton", 0)]
    public void The_authored_buttons_are_bound_to_their_moves(int scene, string button, int to)
    {
        var game = new GameHarness(scene);
        game.Frames(1);
        var at = new System.Numerics.Vector2(game.Object(button).Position.X, game.Object(button).Position.Y);
        // Pressed at the button's own position and released there a frame later, which makes a
        // full click.
        game.PointerDown(at);
        game.Frames(1);
        game.PointerUp(at);
        game.Frames(2);
        Assert.Equal(to, game.World.Scenes.CurrentIndex);
    }

    [Fact]
    public void A_click_that_slides_off_the_button_does_nothing()
    {
        var game = new GameHarness(0);
        game.Frames(1);
        var play = game.Object("PlayButton").Position;
        game.PointerDown(new System.Numerics.Vector2(play.X, play.Y));
        game.Frames(1);
        // Released three units away on both axes, outside the button, so the press must not count
        // as a click.
        game.PointerUp(new System.Numerics.Vector2(play.X + 3f, play.Y - 3f));
        game.Frames(2);
        Assert.Equal(0, game.World.Scenes.CurrentIndex);
    }
}
