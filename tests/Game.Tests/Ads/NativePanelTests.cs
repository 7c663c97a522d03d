/*
 * Tests the menu's native ad panel, which requests an ad while it is hidden, first at 0.5 s and
 * then every two seconds. A filled request copies the ad's texts and images into the scene
 * objects, registers those objects with the ad and shows the panel. A failed one hides the panel
 * and puts the message in both the log and the headline. The tests step the clock to just before
 * or after these moments, and the helpers at the end read the scene objects by name.
 */
using AdSdks.Simulation;
using Engine.Sprites;
using Engine.UI;
using Xunit;

namespace Game.Tests.Ads;

public class NativePanelTests
{
    private const string NoFill = "Native ad failed to load: No fill: the network has no ad for this request.";

    /// <summary>
    /// One creative without images and one with three, differing in every text, so the headline or
    /// icon tells which is shown.
    /// </summary>
    private static readonly TestCreative Plain = new("Plain Soap", "Just soap.", "Buy", "Soap Ltd", "icon_tyres", []);
    private static readonly TestCreative Gallery = new("Shiny Wax", "Wax on.", "Get it", "Wax Works", "icon_spanner", ["image_tyres", "image_bubbles", "image_spanner"]);

    [Fact]
    public void A_panel_shown_at_start_up_never_asks_for_an_ad()
    {
        // The panel is made active before the first frame runs. With no fill, any request would
        // leave a "Native ad" failure line, so the absence of such lines proves that none was
        // sent.
        using var ads = new AdHarness(new AdSimulationSettings { FillRate = 0f }, beforeFirstFrame: game => game.World.Objects.All.Single(o => o.Name == "NativeAdPanel").ActiveSelf = true);
        ads.Seconds(10f);
        Assert.DoesNotContain(ads.Lines, l => l.StartsWith("Native ad", StringComparison.Ordinal));
        Assert.Null(ads.Native.adNative);
        Assert.Equal("", Text(ads, "adHeadline"));
        // The application id is still set, so the network is initialised even though no ad is
        // requested.
        Assert.Equal("ca-app-pub-1111111111111111~2222222220", AdSdks.AdMob.MobileAds.ApplicationId);
    }

    [Fact]
    public void A_load_that_fails_at_once_shows_its_message_and_the_next_request_goes_out_two_seconds_later()
    {
        // An empty id is refused without waiting for the load latency, so each failure line marks
        // the moment of its request.
        using var ads = new AdHarness(settings: AdHarness.Ids(s => s with { NativeAdId = "" }));
        const string line = "Native ad failed to load: Invalid request: the ad unit ID is empty.";
        // The running clock reads 0.45, 0.6, 2.4 and 2.6 s at the four waits: either side of the
        // requests at 0.5 s and 2.5 s.
        ads.Seconds(0.45f);
        Assert.Equal(0, ads.Count(line));
        ads.Seconds(0.15f);
        Assert.Equal(1, ads.Count(line));
        Assert.Equal(line, Text(ads, "adHeadline"));
        Assert.False(ads.Game.World.Objects.All.Single(o => o.Name == "NativeAdPanel").ActiveSelf);
        ads.Seconds(1.8f);
        Assert.Equal(1, ads.Count(line));
        ads.Seconds(0.2f);
        Assert.Equal(2, ads.Count(line));
    }

    [Fact]
    public void An_ad_without_images_fills_the_rest_and_leaves_the_main_image_as_it_was()
    {
        using var ads = new AdHarness(new AdSimulationSettings { Creatives = [Plain] });
        ads.Seconds(1.6f);
        Assert.True(Panel(ads).ActiveSelf);
        // With no image in the ad, the main image keeps the picture it had before the load.
        Assert.Equal("image_blank", Image(ads, "BodyImage"));
        Assert.Equal("icon_tyres", Image(ads, "adIcon"));
        Assert.Equal(TestCreatives.AdChoicesImage, Image(ads, "adChoices"));
        Assert.Equal(["Plain Soap", "Buy", "Soap Ltd"], new[] { Text(ads, "adHeadline"), Text(ads, "adCallToAction"), Text(ads, "adAdvertiser") });
        var ad = ads.Native.adNative!;
        Assert.Empty(ad.ImageObjects);
        AssertRegistered(ads, ad);
    }

    [Fact]
    public void An_ad_with_several_images_shows_the_first_and_registers_only_the_main_image()
    {
        using var ads = new AdHarness(new AdSimulationSettings { Creatives = [Gallery] });
        ads.Seconds(1.6f);
        Assert.Equal("image_tyres", Image(ads, "BodyImage"));
        var ad = ads.Native.adNative!;
        // The ad carries three images, but one scene object displays them, so one object is
        // registered.
        Assert.Equal([ads.Game.Object("BodyImage")], ad.ImageObjects);
        AssertRegistered(ads, ad);
    }

    [Fact]
    public void Overlapping_requests_that_succeed_then_fail_show_the_panel_then_hide_it_and_requesting_resumes()
    {
        // With a latency of 3 s, the requests at 0.5 s and 2.5 s are answered at 3.5 s and 5.5 s.
        // Both go out because the panel is still hidden at 2.5 s.
        using var ads = new AdHarness(new AdSimulationSettings { LoadLatency = 3f, Creatives = [Gallery] });
        ads.Seconds(1f);
        // The request at 0.5 s was filled; the one at 2.5 s, still in flight when the first lands, is not.
        ads.Device.FillRate = 0f;
        // The clock is now at 3.6 s, so just the filled request has been answered. Changing the
        // fill rate at 1 s did not affect it.
        ads.Seconds(2.6f);
        Assert.True(Panel(ads).ActiveSelf);
        Assert.Equal("Shiny Wax", Text(ads, "adHeadline"));
        // At 5.6 s the failed answer has arrived and taken down an ad that was already showing.
        ads.Seconds(2f);
        Assert.False(Panel(ads).ActiveSelf);
        Assert.Equal(NoFill, Text(ads, "adHeadline"));
        Assert.Equal(1, ads.Count(NoFill));
        // Hidden again, the panel asks at 6.5 s; that answer comes at 9.5 s.
        ads.Seconds(4f);
        // At 9.6 s the request from 6.5 s has been answered. None went out at 4.5 s, because the
        // panel was up then.
        Assert.Equal(2, ads.Count(NoFill));
    }

    [Fact]
    public void A_second_ad_that_lands_while_shown_replaces_the_first_and_is_registered_again()
    {
        using var ads = new AdHarness(new AdSimulationSettings { LoadLatency = 3f, Creatives = [Plain, Gallery] });
        // At 3.6 s the first ad has landed; two seconds later, at 5.6 s, so has the second,
        // requested before the panel was shown.
        ads.Seconds(3.6f);
        var first = ads.Native.adNative!;
        var firstHeadline = Text(ads, "adHeadline");
        // The expected text comes from the ad itself, so the test does not depend on which
        // creative is served first.
        Assert.Equal(first.GetHeadlineText(), firstHeadline);
        ads.Seconds(2f);
        var second = ads.Native.adNative!;
        Assert.NotSame(first, second);
        Assert.NotEqual(firstHeadline, Text(ads, "adHeadline"));
        Assert.Equal(second.GetHeadlineText(), Text(ads, "adHeadline"));
        Assert.Equal(second.GetIconTexture().Name, Image(ads, "adIcon"));
        AssertRegistered(ads, second);
    }

    private static Engine.Scenes.SceneObject Panel(AdHarness ads) => ads.Game.World.Objects.All.Single(o => o.Name == "NativeAdPanel");

    private static string Text(AdHarness ads, string name) => Element(ads, name).Get<UIText>()!.Text;

    private static string Image(AdHarness ads, string name) => Element(ads, name).Get<Sprite>()!.ImageName;

    /// <summary>
    /// Searches all the world's objects, since the panel's parts are read while it is hidden too.
    /// Single throws if the name is missing or duplicated.
    /// </summary>
    private static Engine.Scenes.SceneObject Element(AdHarness ads, string name) => ads.Game.World.Objects.All.Single(o => o.Name == name);

    /// <summary>
    /// Compares by identity: the ad must hold the very scene objects that display its parts. Image
    /// objects are left to the callers, because they depend on the creative.
    /// </summary>
    private static void AssertRegistered(AdHarness ads, AdSdks.AdMob.NativeAd ad)
    {
        Assert.Same(ads.Game.Object("adIcon"), ad.IconObject);
        Assert.Same(ads.Game.Object("adChoices"), ad.AdChoicesObject);
        Assert.Same(ads.Game.Object("adHeadline"), ad.HeadlineObject);
        Assert.Same(ads.Game.Object("adCallToAction"), ad.CallToActionObject);
        Assert.Same(ads.Game.Object("adAdvertiser"), ad.AdvertiserObject);
    }
}
