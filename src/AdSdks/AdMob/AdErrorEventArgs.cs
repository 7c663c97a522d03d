namespace AdSdks.AdMob;

/// <summary>A full-screen ad that could not be shown, and why.</summary>
public sealed class AdErrorEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
