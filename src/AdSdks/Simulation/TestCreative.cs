namespace AdSdks.Simulation;

/// <summary>
/// One test ad the stand-in networks serve. Image names are images of the ads art ("ads" sprite collection);
/// <see cref="Images"/> may be empty or hold several.
/// </summary>
public sealed record TestCreative(
    string Headline,
    string Body,
    string CallToAction,
    string Advertiser,
    string Icon,
    IReadOnlyList<string> Images);
