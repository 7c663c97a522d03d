/*
 * Carries the failure text from AdMobLoad to handlers of a FailedToLoad event.
 */
namespace AdSdks.AdMob;

public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
