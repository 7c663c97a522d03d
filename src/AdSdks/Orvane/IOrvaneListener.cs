namespace AdSdks.Orvane;

/// <summary>Receives the network's reports, on the SDK thread, in the order they happen.</summary>
public interface IOrvaneListener
{
    /// <summary>A placement has an ad ready to show.</summary>
    void OnAdReady(string placementId);

    void OnAdError(string message);

    /// <summary>A placement's ad has started playing.</summary>
    void OnAdStarted(string placementId);

    void OnAdFinished(string placementId, ShowResult result);
}
