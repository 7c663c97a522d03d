/*
 * Plays the tyre and paint shop through ShopDriver's clicks and checks three things after each
 * choice: which display is active, what GameManager stores and which particle systems sparkle.
 * GameManager.Instance outlives a single shop, so the driver sets the wash colour on it before it
 * loads the scene. Tyre and colour are separate groups, and the tests change one while watching
 * that the other stays. ActiveOf gives -1 when several displays are active, so an equal number
 * also proves that the display is alone.
 */
using Engine.Particles;
using Game.Core;
using Xunit;

namespace Game.Tests.Customise;

public class TireChangeTests
{
    /// <summary>
    /// The wheels' two sparkles; the car body's is finishPartical2.
    /// </summary>
    private static readonly string[] TyreSparkles = ["finishPartical", "finishPartical1"];

    [Theory]
    [InlineData(1, "color1")]
    [InlineData(2, "color2")]
    [InlineData(3, "color3")]
    public void The_shop_opens_on_the_first_tyre_and_the_colour_the_car_was_washed_in_framed_and_stored(int washColour, string body)
    {
        // A previous visit left other choices behind.
        GameManager.Instance.tireNumber = 3;
        // Neither leftover can pass for a right result: 3 is not the first tyre, and 4 lies
        // outside the wash colours 1 to 3.
        GameManager.Instance.carNumber = 4;

        var shop = new ShopDriver(washColour);

        Assert.Equal(1, shop.ActiveOf("Tire", "Type"));
        Assert.Equal(washColour, shop.ActiveOf("CarColor"));
        // The pick's frame and tick are on the washed colour's swatch and nowhere else.
        Assert.Equal(washColour, shop.ActiveOf("ColorRing"));
        // The frame and the tick are separate objects, so each is checked.
        Assert.Equal(washColour, shop.ActiveOf("ColorCheck"));
        Assert.Equal(1, GameManager.Instance.tireNumber);
        Assert.Equal(washColour, GameManager.Instance.carNumber);
        // What the player sees is what leaves: the car body in the wash's colour on the first tyre, both wheels.
        Assert.Equal("tire1", shop.Game.Get<Engine.Sprites.Sprite>("RearWheel1").ImageName);
        Assert.Equal("tire1", shop.Game.Get<Engine.Sprites.Sprite>("FrontWheel1").ImageName);
        Assert.Equal(body, shop.Game.Get<Engine.Sprites.Sprite>($"CarColor{washColour}").ImageName);
        Assert.All(TyreSparkles.Append("finishPartical2"), name => Assert.False(shop.Game.Get<ParticleSystem>(name).IsAlive));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_car_washed_in_a_colour_and_given_no_pick_leaves_the_shop_in_that_colour(int washColour)
    {
        var shop = new ShopDriver(washColour);
        // Only a tyre is picked, so the colour in the end scene can come from nothing but the
        // wash.
        shop.ChooseTire(2);

        shop.GoToEnd();

        Assert.Equal($"color{washColour}", shop.Game.Get<Engine.Sprites.Sprite>("carColor1").ImageName);
        Assert.Equal(washColour, GameManager.Instance.carNumber);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_tyre_button_shows_its_tyre_alone_stores_it_and_sparkles_both_wheels_leaving_the_colour_alone(int tyre)
    {
        var shop = new ShopDriver();
        shop.ChooseColor(2);
        // Two seconds let the colour's sparkle die out. Without them the last check, that the body
        // does not sparkle, would still see the particles of the setup click.
        shop.Game.Seconds(2f);

        shop.ChooseTire(tyre);

        Assert.Equal(tyre, shop.ActiveOf("Tire", "Type"));
        Assert.Equal(tyre, GameManager.Instance.tireNumber);
        Assert.Equal(2, shop.ActiveOf("CarColor"));
        Assert.Equal(2, GameManager.Instance.carNumber);
        foreach (var name in TyreSparkles)
        {
            var sparkle = shop.Game.Get<ParticleSystem>(name);
            Assert.True(sparkle.AliveCount > 0, name);
            Assert.Equal(50, sparkle.SortingOrder);
        }
        Assert.False(shop.Game.Get<ParticleSystem>("finishPartical2").IsAlive);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_colour_button_shows_its_colour_alone_stores_it_and_sparkles_the_body_leaving_the_tyre_alone(int colour)
    {
        var shop = new ShopDriver();
        shop.ChooseTire(3);
        // The wheels' sparkles from this setup click have to fade before the colour is chosen, or
        // the last check would find them alive.
        shop.Game.Seconds(2f);

        shop.ChooseColor(colour);

        Assert.Equal(colour, shop.ActiveOf("CarColor"));
        Assert.Equal(colour, GameManager.Instance.carNumber);
        Assert.Equal(3, shop.ActiveOf("Tire", "Type"));
        Assert.Equal(3, GameManager.Instance.tireNumber);
        var sparkle = shop.Game.Get<ParticleSystem>("finishPartical2");
        Assert.True(sparkle.AliveCount > 0);
        Assert.Equal(50, sparkle.SortingOrder);
        Assert.All(TyreSparkles, name => Assert.False(shop.Game.Get<ParticleSystem>(name).IsAlive));
    }

    /// <summary>
    /// In the first row T1 comes after T2 and C4 after C3, which leaves tyre 1 and colour 4. The
    /// third row presses no colour, so it keeps 1, the driver's default wash colour.
    /// </summary>
    [Theory]
    [InlineData(new[] { "T2", "C3", "T1", "C4", "T1" }, 1, 1, 4)]
    [InlineData(new[] { "C2", "C2" }, 1, 1, 2)]
    [InlineData(new[] { "T4", "T3", "T2" }, 2, 2, 1)]
    public void The_last_choice_of_each_group_wins(string[] presses, int tyreShown, int tyre, int colour)
    {
        var shop = new ShopDriver();
        foreach (var press in presses)
        {
            // Subtracting '0' turns the digit character into its number: "C3" gives 3.
            var number = press[1] - '0';
            if (press[0] == 'T') shop.ChooseTire(number);
            else shop.ChooseColor(number);
        }

        // Without a tyre press the shop still shows the tyre it stores, the first.
        Assert.Equal(tyreShown, shop.ActiveOf("Tire", "Type"));
        Assert.Equal(colour, shop.ActiveOf("CarColor"));
        Assert.Equal(tyre, GameManager.Instance.tireNumber);
        Assert.Equal(colour, GameManager.Instance.carNumber);
    }

    [Fact]
    public void Choosing_the_same_tyre_again_sparkles_again()
    {
        var shop = new ShopDriver();
        shop.ChooseTire(2);
        shop.Game.Seconds(2f);
        // The first sparkle must be over here, or the counts below could be its leftovers and
        // prove nothing about the second press.
        Assert.False(shop.Game.Get<ParticleSystem>("finishPartical").IsAlive);

        shop.ChooseTire(2);

        Assert.Equal(2, shop.ActiveOf("Tire", "Type"));
        Assert.True(shop.Game.Get<ParticleSystem>("finishPartical").AliveCount > 0);
        Assert.True(shop.Game.Get<ParticleSystem>("finishPartical1").AliveCount > 0);
    }

    [Fact]
    public void A_missing_display_stops_a_choice_before_it_is_stored()
    {
        var shop = new ShopDriver();
        // The display is taken away after the shop's opening frame, when tyre 1 is already stored.
        // The missing one belongs to tyre 3, not to the chosen 4, and still ends the choice.
        shop.Game.Get<Game.Customise.TireChange>("TireChange").Tire3Type = null;

        shop.ChooseTire(4);

        // Tyre 1 and 2 were hidden (they already were), the gap at 3 ends the operation: 4 stays as it was.
        Assert.Equal(1, GameManager.Instance.tireNumber);
        // The sparkle is missing too, so it also comes after the step that fails.
        Assert.False(shop.Game.Get<ParticleSystem>("finishPartical").IsAlive);
    }
}
