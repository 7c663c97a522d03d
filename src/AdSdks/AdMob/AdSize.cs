namespace AdSdks.AdMob;

public enum AdSize
{
    /// <summary>The whole screen width; the height follows the screen (see <see cref="Simulation.ShownBanner.HeightFor"/>).</summary>
    SmartBanner,
}
