namespace AdSdks.AdMob;

/// <summary>An image of a native ad, named as an image of the ads art ("ads" sprite collection).</summary>
public sealed record AdTexture(string Name)
{
    public const string Collection = "ads";
}
