/*
 * Carries what an impression earned to the handlers of an event.
 */
namespace AdSdks.AdMob;

public sealed class AdValueEventArgs(AdValue value) : EventArgs
{
    public AdValue Value { get; } = value;
}
