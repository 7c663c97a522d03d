/*
 * Lists the screen positions a BannerView can be given.
 */
namespace AdSdks.AdMob;

public enum AdPosition
{
    Top,
}
