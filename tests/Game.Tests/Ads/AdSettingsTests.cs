/*
 * Checks how GameSettings.Load treats the ad fields of a settings file: defaults for missing
 * fields, values read, and malformed values refused with a message naming file and field. Most
 * tests write a small JSON text to a temporary file and load it. The last loads the desktop
 * settings from the repository, found by walking up from the test output folder.
 */
using Game.Core;
using Xunit;

namespace Game.Tests.Ads;

public sealed class AdSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes an instance per test case, so the Guid gives each case its own file and parallel
    /// runs cannot overwrite one another.
    /// </summary>
    private readonly string _file = Path.Combine(Path.GetTempPath(), $"ads-settings-{Guid.NewGuid():N}.json");

    /// <summary>
    /// Runs after each case. File.Delete accepts a file that does not exist, as happens in the test
    /// that loads the shipped settings and writes nothing here.
    /// </summary>
    public void Dispose() => File.Delete(_file);

    [Fact]
    public void Fields_left_out_keep_the_controller_and_panel_defaults()
    {
        // An empty object is a valid file, so each value checked below comes from a default.
        File.WriteAllText(_file, "{}");
        var settings = GameSettings.Load(_file);
        Assert.True(settings.IsOrvaneTestAds);
        Assert.Equal(("1234567", "OrvaneInterstitialID", "OrvaneRewardedID"), (settings.OrvaneGameId, settings.OrvaneInterstitialId, settings.OrvaneRewardedId));
        Assert.Equal(["", "", "", "", "", ""], new[] { settings.BannerId, settings.InterstitiaId, settings.RewardedId, settings.RewardedInterstitialId, settings.AppId, settings.NativeAdId });
        // "D" is the hyphenated 8-4-4-4-12 form. Only the form of the default is checked, not its
        // value.
        Assert.True(Guid.TryParseExact(settings.TestingDeviceId, "D", out _));
    }

    [Fact]
    public void Every_ad_field_is_read()
    {
        // Each AdMob id ends in its own number, so two fields read into each other's place would
        // show up.
        File.WriteAllText(_file, """
            {
              "isOrvaneTestAds": false, "orvaneGameId": "42", "orvaneInterstitialId": "inter", "orvaneRewardedId": "reward_1",
              "bannerId": "ca-app-pub-1234567890123456/0000000001", "interstitiaId": "ca-app-pub-1234567890123456/0000000002",
              "rewardedId": "ca-app-pub-1234567890123456/0000000003", "rewardedInterstitialId": "ca-app-pub-1234567890123456/0000000004",
              "nativeAdId": "ca-app-pub-1234567890123456/0000000005", "appId": "ca-app-pub-1234567890123456~0000000006",
              "testingDeviceId": "00000000-1111-2222-3333-444444444444", "adLoadLatency": 2.5, "adFillRate": 0.25, "adViewer": "closesEarly"
            }
            """);
        var s = GameSettings.Load(_file);
        Assert.False(s.IsOrvaneTestAds);
        Assert.Equal(["42", "inter", "reward_1"], new[] { s.OrvaneGameId, s.OrvaneInterstitialId, s.OrvaneRewardedId });
        // The last 11 characters are the separator and ten digits, so the banner id gives
        // "/0000000001". Keeping the separator also tells ad unit ids ("/") from the app id ("~").
        Assert.Equal(
            ["/0000000001", "/0000000002", "/0000000003", "/0000000004", "/0000000005", "~0000000006"],
            new[] { s.BannerId, s.InterstitiaId, s.RewardedId, s.RewardedInterstitialId, s.NativeAdId, s.AppId }.Select(id => id[^11..]));
        Assert.Equal("00000000-1111-2222-3333-444444444444", s.TestingDeviceId);
        // The viewer is text in the file but a flag in the settings: "closesEarly" gives true.
        // Both numbers are exact in binary, so comparing floats for equality works.
        Assert.Equal((2.5f, 0.25f, true), (s.AdLoadLatency, s.AdFillRate, s.AdViewerClosesEarly));
    }

    /// <summary>
    /// The second value is raw JSON, so strings carry their own quotes. That lets a case give the
    /// wrong type, such as a bare number for the game id, or an explicit null, which is refused
    /// rather than treated as a field left out.
    /// </summary>
    [Theory]
    [InlineData("isOrvaneTestAds", "\"yes\"", "must be true or false")]
    [InlineData("orvaneGameId", "\"12ab\"", "must be empty or a game id of digits")]
    [InlineData("orvaneGameId", "1234567", "must be a string")]
    [InlineData("orvaneRewardedId", "\"\"", "must be a placement id")]
    [InlineData("bannerId", "\"ca-app-pub-123/456\"", "must be empty or an AdMob ad unit id")]
    [InlineData("nativeAdId", "\"ca-app-pub-1234567890123456~0000000006\"", "must be empty or an AdMob ad unit id")]
    [InlineData("appId", "\"ca-app-pub-1234567890123456/0000000006\"", "must be empty or an AdMob app id")]
    [InlineData("testingDeviceId", "\"my-phone\"", "must be a device id in the form 8-4-4-4-12")]
    [InlineData("adFillRate", "1.5", "must be a number from 0 to 1")]
    [InlineData("adLoadLatency", "-1", "must be a number from 0 to 30")]
    [InlineData("adViewer", "\"sleepy\"", "must be \"watches\" or \"closesEarly\"")]
    [InlineData("adFillRate", "null", "must be a number from 0 to 1")]
    [InlineData("bannerId", "null", "must be a string")]
    [InlineData("isOrvaneTestAds", "null", "must be true or false")]
    public void A_malformed_ad_value_is_refused_naming_the_file_and_the_field(string field, string json, string problem)
    {
        // With two dollar signs, single braces are literal and double braces insert a value,
        // giving for example { "adFillRate": 1.5 }.
        File.WriteAllText(_file, $$"""{ "{{field}}": {{json}} }""");
        var error = Assert.Throws<SettingsFileException>(() => GameSettings.Load(_file));
        // Only the start of the message is fixed, so it may go on with more detail. It carries the
        // bare file name, not the full path.
        Assert.StartsWith($"{Path.GetFileName(_file)}: field '{field}': {problem}", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_settings_give_an_identifier_for_every_kind_of_ad()
    {
        var shipped = Path.Combine(RepositoryRoot(), "src", "Desktop", "settings.json");
        // Load throws on a malformed id, so reaching the next line means the form was accepted and
        // only emptiness is left to check.
        var s = GameSettings.Load(shipped);
        Assert.All(new[] { s.BannerId, s.InterstitiaId, s.RewardedId, s.RewardedInterstitialId, s.NativeAdId, s.AppId, s.OrvaneGameId }, id => Assert.NotEqual("", id));
    }

    /// <summary>
    /// Climbs from the test output folder to the first one holding CarWash.slnx. Parent is null
    /// above the drive's root, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "CarWash.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository root is not above the test output");
    }
}
