/*
 * Tests the sum question on its own and then as the gate before the menu's store buttons. The
 * first two tests call AdultCheck directly: Ask opens a question, Enter takes one digit at a time
 * and Abandon drops it. The others go through the nested Menu, which loads scene 0 with a
 * recording link opener, reads the sum from the card and clicks keys at their positions. A store
 * button has to be clicked before Total or Answer is used, since that press puts the question up.
 */
using System.Globalization;
using System.Numerics;
using Engine.Platform;
using Engine.UI;
using Game.Core;
using Xunit;

namespace Game.Tests.Core;

/// <summary>The grown-ups' gate in front of the menu's store buttons, played through the pointer as a parent would.</summary>
public class ParentalGateTests
{
    /// <summary>
    /// The two links differ, so a button that opened the other one's page would fail its test.
    /// </summary>
    private const string MoreLink = "https://a.example/more";
    private const string RateLink = "https://a.example/rate";

    /// <summary>
    /// 13 + 6 = 19 passes with 1 then 9. For 27 + 8 = 35, the digits 3, 4 fail on the second one,
    /// while 5, 3 are wrong from the start and still get Waiting after the 5: the verdict comes
    /// only with the second digit.
    /// </summary>
    [Theory]
    [InlineData(13, 6, new[] { 1, 9 }, AdultCheckAnswer.Passed)]
    [InlineData(39, 9, new[] { 4, 8 }, AdultCheckAnswer.Passed)]
    [InlineData(27, 8, new[] { 3, 4 }, AdultCheckAnswer.Failed)]
    [InlineData(27, 8, new[] { 5, 3 }, AdultCheckAnswer.Failed)]
    public void The_sum_is_decided_by_its_second_digit(int first, int second, int[] digits, AdultCheckAnswer expected)
    {
        var check = new AdultCheck();
        check.Ask(first, second);

        Assert.Equal(AdultCheckAnswer.Waiting, check.Enter(digits[0]));
        Assert.True(check.IsOpen);
        Assert.Equal(expected, check.Enter(digits[1]));
        Assert.False(check.IsOpen);
        // A decided question takes no more digits: nothing passes twice.
        Assert.Equal(AdultCheckAnswer.Failed, check.Enter(digits[1]));
    }

    [Fact]
    public void An_abandoned_or_unasked_question_passes_nothing_and_every_total_has_two_digits()
    {
        var check = new AdultCheck();
        Assert.Equal(AdultCheckAnswer.Failed, check.Enter(1));
        check.Ask(20, 7);
        Assert.Equal(AdultCheckAnswer.Waiting, check.Enter(2));
        check.Abandon();
        Assert.Equal(AdultCheckAnswer.Failed, check.Enter(7));
        // One step outside either bound throws, while the loops below take both bounds as
        // included.
        Assert.Throws<ArgumentOutOfRangeException>(() => check.Ask(AdultCheck.FirstMax + 1, AdultCheck.SecondMin));
        Assert.Throws<ArgumentOutOfRangeException>(() => check.Ask(AdultCheck.FirstMin, AdultCheck.SecondMin - 1));
        for (var first = AdultCheck.FirstMin; first <= AdultCheck.FirstMax; first++)
        {
            for (var second = AdultCheck.SecondMin; second <= AdultCheck.SecondMax; second++) Assert.InRange(first + second, 10, 99);
        }
    }

    [Theory]
    [InlineData("MoreButton", "More Button press", MoreLink)]
    [InlineData("RateButton", "rateUs Button press", RateLink)]
    public void A_store_button_logs_its_press_at_once_and_opens_its_link_only_after_the_right_answer(string button, string line, string link)
    {
        var menu = new Menu();

        menu.Click(button);

        Assert.Equal([line], menu.Lines);
        Assert.True(menu.GateShown);
        Assert.Empty(menu.Opener.Opened);
        menu.Answer(right: true);
        Assert.False(menu.GateShown);
        Assert.Equal(link, Assert.Single(menu.Opener.Opened).OriginalString);
        Assert.Equal([line], menu.Lines);
    }

    [Theory]
    [InlineData("closed")]
    [InlineData("window away")]
    [InlineData("half answered, then closed")]
    public void An_abandoned_gate_opens_nothing_writes_nothing_and_can_be_tried_again_at_once(string how)
    {
        var menu = new Menu();
        menu.Click("MoreButton");

        // Only the tens key is pressed, for example 3 when the total is 35, which leaves the
        // question waiting for its second digit.
        if (how.StartsWith("half", StringComparison.Ordinal)) menu.Click(Menu.KeyFor(menu.Total() / 10));
        // Interrupt is called on the world directly, as no click stands for the window going away;
        // the other two cases use the gate's own close button.
        if (how == "window away") ParentalGate.Interrupt(menu.Game.World);
        else menu.Click("GateClose");
        // The extra frames give a late link, log line or scene change time to show before the
        // checks that none came.
        menu.Game.Frames(2);

        Assert.False(menu.GateShown);
        Assert.Empty(menu.Opener.Opened);
        Assert.Equal(["More Button press"], menu.Lines);
        Assert.Equal(0, menu.Game.World.Scenes.CurrentIndex);

        // At once: the next press asks afresh, with an empty answer.
        menu.Click("MoreButton");
        Assert.True(menu.GateShown);
        Assert.Equal("", menu.Game.Get<UIText>("GateAnswer1").Text);
        menu.Answer(right: true);
        Assert.Equal(MoreLink, Assert.Single(menu.Opener.Opened).OriginalString);
    }

    [Fact]
    public void A_wrong_answer_opens_nothing_and_asks_a_new_sum_at_once()
    {
        var menu = new Menu();
        menu.Click("RateButton");

        // Answer reads the card again in each round, so the test holds whatever numbers the gate
        // draws, and the final right answer fits the sum shown then.
        for (var attempt = 0; attempt < 3; attempt++)
        {
            menu.Answer(right: false);
            Assert.True(menu.GateShown);
            Assert.Equal("", menu.Game.Get<UIText>("GateAnswer1").Text);
            Assert.Empty(menu.Opener.Opened);
        }
        menu.Answer(right: true);

        Assert.Equal(RateLink, Assert.Single(menu.Opener.Opened).OriginalString);
        Assert.Equal(["rateUs Button press"], menu.Lines);
    }

    [Fact]
    public void The_first_digit_shows_in_its_box_and_the_menu_under_the_gate_takes_no_press()
    {
        var menu = new Menu();
        menu.Click("RateButton");
        var tens = menu.Total() / 10;
        menu.Click(Menu.KeyFor(tens));
        Assert.Equal(tens.ToString(CultureInfo.InvariantCulture), menu.Game.Get<UIText>("GateAnswer1").Text);

        // Play, Watch Ad and the store buttons are all under the backdrop.
        foreach (var covered in new[] { "PlayButton", "MoreButton", "WatchAdButton", "SettingsButton" }) menu.Click(covered);
        menu.Game.Frames(2);

        Assert.Equal(0, menu.Game.World.Scenes.CurrentIndex);
        Assert.Equal(["rateUs Button press"], menu.Lines);
        // A full-screen ad here would mean that the click on WatchAdButton had got through.
        Assert.Null(AdSdks.Simulation.AdDevice.Current.Screen.FullScreen);
        Assert.True(menu.GateShown);
    }

    [Fact]
    public void Without_its_gate_the_menu_opens_no_store_page()
    {
        var menu = new Menu();
        // The gate object is destroyed and a frame run before the click, so the button finds no
        // gate. The press is still logged, but the link stays shut: a missing gate refuses, it
        // does not wave through.
        menu.Game.World.Destroy(menu.Game.Object(ParentalGate.ObjectName));
        menu.Game.Frames(1);

        menu.Click("MoreButton");

        Assert.Equal(["More Button press"], menu.Lines);
        Assert.Empty(menu.Opener.Opened);
    }

    /// <summary>The main menu with links of its own, played by clicks where things are drawn.</summary>
    private sealed class Menu
    {
        public Menu()
        {
            // Opener's initialiser runs before this constructor body, so the recorder already
            // exists when it is handed over. The links are set before the first frame is stepped.
            Game = new GameHarness(0, links: Opener);
            Game.World.Services.Set(Ads.AdTestSettings.WithAdIds with { MoreGamesLink = MoreLink, RatingLink = RateLink });
            Game.Frames(2);
        }

        public GameHarness Game { get; }

        public RecordingOpener Opener { get; } = new();

        /// <summary>The menu's own lines; the ads' loading lines come whenever the networks answer.</summary>
        public List<string> Lines => Game.Lines.Where(line => !line.StartsWith("Handle", StringComparison.Ordinal)).ToList();

        /// <summary>
        /// Single throws when the panel is missing or doubled, so false means that it exists and is
        /// inactive.
        /// </summary>
        public bool GateShown => Game.World.Objects.All.Single(o => o.Name == "ParentalGatePanel").ActiveInHierarchy;

        public static string KeyFor(int digit) => "GateKey" + digit.ToString(CultureInfo.InvariantCulture);

        /// <summary>The total of the sum on the card, read as a parent reads it.</summary>
        public int Total()
        {
            // A card reading "13 + 6 = ?" splits into five parts, with the numbers at 0 and 2. The
            // assert pins the signs at 1, 3 and 4, so a changed layout fails there and not as a
            // wrong total.
            var parts = Game.Get<UIText>("GateQuestion").Text.Split(' ');
            Assert.Equal(["+", "=", "?"], new[] { parts[1], parts[3], parts[4] });
            return int.Parse(parts[0], CultureInfo.InvariantCulture) + int.Parse(parts[2], CultureInfo.InvariantCulture);
        }

        public void Answer(bool right)
        {
            // One more than the total is a wrong answer whose first digit may still be right: 35
            // becomes 36, but 19 becomes 20.
            var total = right ? Total() : Total() + 1;
            Click(KeyFor(total / 10));
            Click(KeyFor(total % 10));
        }

        /// <summary>
        /// The click goes to a point on the screen, not to the object, so whatever lies on top
        /// there gets it; the test of the covered buttons relies on this. Press and release fall in
        /// separate frames, so that each is stepped on its own.
        /// </summary>
        public void Click(string objectName)
        {
            var at = Game.World.Objects.All.Single(o => o.Name == objectName).Position;
            var point = new Vector2(at.X, at.Y);
            Game.PointerDown(point);
            Game.Frames(1);
            Game.PointerUp(point);
            Game.Frames(1);
        }
    }

    /// <summary>
    /// Collects the links and launches nothing, so a test can prove that none, or exactly one, was
    /// opened.
    /// </summary>
    private sealed class RecordingOpener : ILinkOpener
    {
        public List<Uri> Opened { get; } = [];

        public void Open(Uri link) => Opened.Add(link);
    }
}
