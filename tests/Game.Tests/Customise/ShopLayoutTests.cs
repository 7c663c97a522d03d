/*
 * Measures the shop scene as drawn: the Next button's press area must nearly fill its picture, and
 * its circle must not touch the panel or the ticker.
 */
using Engine.Physics2D;
using Engine.Rendering;
using Xunit;

namespace Game.Tests.Customise;

public class ShopLayoutTests
{
    [Fact]
    public void The_Next_button_stands_clear_of_the_Colours_panel_and_of_the_ticker_below()
    {
        var shop = new ShopDriver();
        var next = shop.Game.Get<CircleCollider2D>("NextButton");
        var centre = next.WorldCenter;
        // The round button's picture fills its square: the circle in that square is the button.
        var radius = shop.Game.Get<Engine.Sprites.Sprite>("NextButton").Size.X / 2f;
        Assert.True(next.WorldRadius > radius * 0.85f, "the press area is smaller than the button");

        foreach (var other in new[] { "ColourPanel", "Ticker" })
        {
            var box = shop.Game.Get<Renderer>(other).Bounds;
            // Clamping the centre into the box gives the box's nearest point. With the centre
            // inside, the distance is 0 and the gap is minus the radius.
            var nearest = System.Numerics.Vector2.Clamp(centre, box.Min, box.Max);
            var gap = System.Numerics.Vector2.Distance(nearest, centre) - radius;
            Assert.True(gap > 0f, $"the Next button overlaps {other} by {-gap:0.00}");
        }
    }
}
