/*
 * Turns one ad-related JSON property into an updated copy of the game settings, refusing any value
 * that breaks its field's rule. A caller tests a property's name with Knows and then passes the
 * property to Read, which picks the settings member by name and has a Field check the value. A
 * refused value surfaces as a SettingsFileException that names the file and the field. Nothing is
 * kept between calls, so the caller must carry the returned settings forward.
 */
using System.Text.Json;
using AdSdks.AdMob;
using AdSdks.Orvane;

namespace Game.Core;

/// <summary>The ad fields of the settings file: the networks' identifiers and how the stand-in networks behave.</summary>
internal static class AdSettingsReader
{
    /// <summary>
    /// Names here and the arms of Read's switch must stay in step: a name listed here without its
    /// own arm would be parsed as the viewer setting.
    /// </summary>
    private static readonly string[] Fields =
    [
        "isOrvaneTestAds", "orvaneGameId", "orvaneInterstitialId", "orvaneRewardedId", "bannerId", "interstitiaId", "rewardedId",
        "rewardedInterstitialId", "testingDeviceId", "appId", "nativeAdId", "adLoadLatency", "adFillRate", "adViewer",
    ];

    /// <summary>
    /// Static initializers run in textual order, so this must stay below Fields; above it, Join
    /// would receive null and throw.
    /// </summary>
    public static string FieldList { get; } = string.Join(", ", Fields);

    /// <summary>
    /// The match is exact and case-sensitive, so "BannerId" is not known.
    /// </summary>
    public static bool Knows(string field) => Array.IndexOf(Fields, field) >= 0;

    /// <summary>
    /// Call only for names that Knows accepts, because the last arm takes every remaining name as
    /// "adViewer".
    /// </summary>
    public static GameSettings Read(GameSettings settings, string file, JsonProperty property)
    {
        var field = new Field(file, property);
        return property.Name switch
        {
            "isOrvaneTestAds" => settings with { IsOrvaneTestAds = field.Bool() },
            "orvaneGameId" => settings with { OrvaneGameId = field.GameId() },
            "orvaneInterstitialId" => settings with { OrvaneInterstitialId = field.Placement() },
            "orvaneRewardedId" => settings with { OrvaneRewardedId = field.Placement() },
            "bannerId" => settings with { BannerId = field.AdUnit() },
            "interstitiaId" => settings with { InterstitiaId = field.AdUnit() },
            "rewardedId" => settings with { RewardedId = field.AdUnit() },
            "rewardedInterstitialId" => settings with { RewardedInterstitialId = field.AdUnit() },
            "nativeAdId" => settings with { NativeAdId = field.AdUnit() },
            "appId" => settings with { AppId = field.AppId() },
            "testingDeviceId" => settings with { TestingDeviceId = field.DeviceId() },
            "adLoadLatency" => settings with { AdLoadLatency = field.Number(0f, 30f) },
            "adFillRate" => settings with { AdFillRate = field.Number(0f, 1f) },
            _ => settings with { AdViewerClosesEarly = field.Viewer() },
        };
    }

    private readonly struct Field(string file, JsonProperty property)
    {
        public bool Bool() => property.Value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail("must be true or false"),
        };

        /// <summary>
        /// Both bounds are allowed: for 0 to 1, 1 passes and 1.5 fails. The kind is tested first
        /// because TryGetSingle throws on a value that isn't a number.
        /// </summary>
        public float Number(float min, float max)
        {
            if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetSingle(out var value) || value < min || value > max)
                throw Fail($"must be a number from {min} to {max}");
            return value;
        }

        public string AdUnit()
        {
            var text = Text();
            return text.Length == 0 || AdMobIds.IsAdUnitId(text) ? text : throw Fail($"must be empty or an AdMob ad unit id (ca-app-pub-<16 digits>/<10 digits>), not '{Engine.Content.MessageText.Cut(text)}'");
        }

        public string AppId()
        {
            var text = Text();
            return text.Length == 0 || AdMobIds.IsAppId(text) ? text : throw Fail($"must be empty or an AdMob app id (ca-app-pub-<16 digits>~<10 digits>), not '{Engine.Content.MessageText.Cut(text)}'");
        }

        /// <summary>
        /// A null from GameIdProblem means the id is acceptable; empty text skips that check.
        /// </summary>
        public string GameId()
        {
            var text = Text();
            return text.Length == 0 || OrvaneAds.GameIdProblem(text) is null ? text : throw Fail($"must be empty or a game id of digits, not '{Engine.Content.MessageText.Cut(text)}'");
        }

        /// <summary>
        /// Unlike the other ids, this one can't be empty. The length test is needed because All
        /// returns true for empty text.
        /// </summary>
        public string Placement()
        {
            var text = Text();
            return text.Length > 0 && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-') ? text : throw Fail($"must be a placement id of letters, digits, '_' and '-', not '{Engine.Content.MessageText.Cut(text)}'");
        }

        /// <summary>
        /// Empty text fails to parse and is refused; accepted text is returned as written, not
        /// reformatted.
        /// </summary>
        public string DeviceId()
        {
            var text = Text();
            return Guid.TryParseExact(text, "D", out _) ? text : throw Fail($"must be a device id in the form 8-4-4-4-12 hexadecimal digits, not '{Engine.Content.MessageText.Cut(text)}'");
        }

        public bool Viewer()
        {
            var text = Text();
            return text switch
            {
                "watches" => false,
                "closesEarly" => true,
                _ => throw Fail($"must be \"watches\" or \"closesEarly\", not '{Engine.Content.MessageText.Cut(text)}'"),
            };
        }

        /// <summary>
        /// Checking the kind first also refuses a JSON null, which is why GetString can't return
        /// null here.
        /// </summary>
        private string Text() => property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString()! : throw Fail("must be a string");

        /// <summary>
        /// Builds the exception without throwing it, so callers can write "throw Fail(...)" inside
        /// expressions.
        /// </summary>
        private SettingsFileException Fail(string problem) => new($"{file}: field '{property.Name}': {problem}");
    }
}
