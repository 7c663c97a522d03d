/*
 * Turns the raw JSON elements of the ad fields into typed values on the game settings. One static
 * table drives it: each row pairs a field's name with a getter for its element and a function that
 * checks the value and puts it into a new copy of the settings. Read walks the table in order and
 * wraps each element present in a Field, whose methods either return a checked value or throw an
 * error naming the file and the field. A new ad field needs a row here, and a new method on Field
 * only if its form is new.
 */
using System.Text.Json;
using AdSdks.AdMob;
using AdSdks.Orvane;

namespace Game.Core;

/// <summary>The ad fields of the settings file: the networks' identifiers and how the stand-in networks behave.</summary>
internal static class AdSettingsReader
{
    /// <summary>One row per ad field: its name in the file, where the serializer put its value, and how it is taken.</summary>
    private static readonly (string Name, Func<SettingsFileFields, JsonElement> Value, Func<GameSettings, Field, GameSettings> Take)[] Fields =
    [
        ("isOrvaneTestAds", static f => f.IsOrvaneTestAds, static (s, v) => s with { IsOrvaneTestAds = v.Bool() }),
        ("orvaneGameId", static f => f.OrvaneGameId, static (s, v) => s with { OrvaneGameId = v.GameId() }),
        ("orvaneInterstitialId", static f => f.OrvaneInterstitialId, static (s, v) => s with { OrvaneInterstitialId = v.Placement() }),
        ("orvaneRewardedId", static f => f.OrvaneRewardedId, static (s, v) => s with { OrvaneRewardedId = v.Placement() }),
        ("bannerId", static f => f.BannerId, static (s, v) => s with { BannerId = v.AdUnit() }),
        ("interstitiaId", static f => f.InterstitiaId, static (s, v) => s with { InterstitiaId = v.AdUnit() }),
        ("rewardedId", static f => f.RewardedId, static (s, v) => s with { RewardedId = v.AdUnit() }),
        ("rewardedInterstitialId", static f => f.RewardedInterstitialId, static (s, v) => s with { RewardedInterstitialId = v.AdUnit() }),
        ("testingDeviceId", static f => f.TestingDeviceId, static (s, v) => s with { TestingDeviceId = v.DeviceId() }),
        ("appId", static f => f.AppId, static (s, v) => s with { AppId = v.AppId() }),
        ("nativeAdId", static f => f.NativeAdId, static (s, v) => s with { NativeAdId = v.AdUnit() }),
        ("adLoadLatency", static f => f.AdLoadLatency, static (s, v) => s with { AdLoadLatency = v.Number(0f, 30f) }),
        ("adFillRate", static f => f.AdFillRate, static (s, v) => s with { AdFillRate = v.Number(0f, 1f) }),
        ("adViewer", static f => f.AdViewer, static (s, v) => s with { AdViewerClosesEarly = v.Viewer() }),
    ];

    /// <summary>
    /// Must stay below the table: static initializers run in textual order, so placed above it this
    /// would read a null array and the type would fail to load.
    /// </summary>
    public static string FieldList { get; } = string.Join(", ", Fields.Select(field => field.Name));

    /// <summary>The settings with every ad field the file holds taken in; throws <see cref="SettingsFileException"/> naming a bad one.</summary>
    public static GameSettings Read(GameSettings settings, string file, SettingsFileFields fields)
    {
        // Each row works on the copy the row before returned. The first bad field in table order
        // throws, so the caller never receives half-read settings.
        foreach (var (name, value, take) in Fields)
        {
            // Undefined is the kind of a default JsonElement, so a field not in the file keeps its
            // earlier setting. A JSON null has its own kind, counts as written, and is refused by
            // whichever method reads it.
            if (value(fields) is { ValueKind: not JsonValueKind.Undefined } written) settings = take(settings, new Field(file, name, written));
        }
        return settings;
    }

    private readonly struct Field(string file, string name, JsonElement value)
    {
        public bool Bool() => value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail("must be true or false"),
        };

        public float Number(float min, float max)
        {
            // The kind is tested first because TryGetSingle throws on an element that is not a
            // number. Both bounds are allowed: with 0 to 1, a value of 1 passes and 1.01 fails.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var number) || number < min || number > max)
                throw Fail($"must be a number from {min} to {max}");
            return number;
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

        public string GameId()
        {
            var text = Text();
            // GameIdProblem answers null when it finds nothing wrong, so null here means the id is
            // accepted.
            return text.Length == 0 || OrvaneAds.GameIdProblem(text) is null ? text : throw Fail($"must be empty or a game id of digits, not '{Engine.Content.MessageText.Cut(text)}'");
        }

        public string Placement()
        {
            var text = Text();
            // The length test is needed because All is true for an empty string; unlike the ad
            // unit, app and game ids, a placement may not be empty.
            return text.Length > 0 && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-') ? text : throw Fail($"must be a placement id of letters, digits, '_' and '-', not '{Engine.Content.MessageText.Cut(text)}'");
        }

        public string DeviceId()
        {
            var text = Text();
            return Guid.TryParseExact(text, "D", out _) ? text : throw Fail($"must be a device id in the form 8-4-4-4-12 hexadecimal digits, not '{Engine.Content.MessageText.Cut(text)}'");
        }

        public bool Viewer()
        {
            var text = Text();
            // The match is exact, case included: "Watches" is refused.
            return text switch
            {
                "watches" => false,
                "closesEarly" => true,
                _ => throw Fail($"must be \"watches\" or \"closesEarly\", not '{Engine.Content.MessageText.Cut(text)}'"),
            };
        }

        /// <summary>
        /// Nothing is converted: an id of digits written without quotes is a JSON number and fails
        /// here.
        /// </summary>
        private string Text() => value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Fail("must be a string");

        /// <summary>
        /// Returns the exception instead of throwing it, so that callers can write throw Fail(...)
        /// as an arm of a conditional or switch expression.
        /// </summary>
        private SettingsFileException Fail(string problem) => new($"{file}: field '{name}': {problem}");
    }
}
