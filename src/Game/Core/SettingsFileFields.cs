using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Core;

/// <summary>
/// The fields of the settings file as the generated serializer maps them: each value as it was written (absent ones
/// undefined), for <see cref="GameSettings"/> and <see cref="AdSettingsReader"/> to check with a message naming the
/// field; every field not listed is collected under <see cref="Unknown"/>, so that it is refused by its name.
/// </summary>
internal sealed class SettingsFileFields
{
    public JsonElement MoreGamesLink { get; set; }

    public JsonElement RatingLink { get; set; }

    public JsonElement IsOrvaneTestAds { get; set; }

    public JsonElement OrvaneGameId { get; set; }

    public JsonElement OrvaneInterstitialId { get; set; }

    public JsonElement OrvaneRewardedId { get; set; }

    public JsonElement BannerId { get; set; }

    public JsonElement InterstitiaId { get; set; }

    public JsonElement RewardedId { get; set; }

    public JsonElement RewardedInterstitialId { get; set; }

    public JsonElement TestingDeviceId { get; set; }

    public JsonElement AppId { get; set; }

    public JsonElement NativeAdId { get; set; }

    public JsonElement AdLoadLatency { get; set; }

    public JsonElement AdFillRate { get; set; }

    public JsonElement AdViewer { get; set; }

    /// <summary>The fields of no known name, in the order written.</summary>
    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }
}
