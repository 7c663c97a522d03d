/*
 * Takes each placement of a device from its first mention through loading, ready and showing, then
 * back to loading. Of finds the state for a device, and OrvaneAds works through it. Nothing loads
 * until Initialize has accepted a game id; placements asked about earlier wait for that. Placement
 * changes happen under one lock, while listeners hear of them outside it, from work scheduled on
 * the device clock.
 */
using System.Runtime.CompilerServices;
using AdSdks.Simulation;

namespace AdSdks.Orvane;

/// <summary>The network's state on one device: listeners, initialisation and the readiness of each placement.</summary>
internal sealed class OrvaneState
{
    /// <summary>
    /// Weak keys tie a state's life to its device, even though the state points back at it; a newly
    /// installed device starts without listeners or a game id.
    /// </summary>
    private static readonly ConditionalWeakTable<AdDevice, OrvaneState> States = [];

    private readonly Lock _gate = new();
    private readonly List<IOrvaneListener> _listeners = [];
    private readonly Dictionary<string, Placement> _placements = new(StringComparer.Ordinal);
    /// <summary>
    /// An entry outlives its showing until the next fill overwrites it, so it is valid only while
    /// the placement is Ready.
    /// </summary>
    private readonly Dictionary<string, TestCreative> _readyAds = new(StringComparer.Ordinal);
    private AdDevice? _device;

    public string? GameId { get; private set; }

    public bool TestMode { get; private set; }

    public bool IsInitialized { get; private set; }

    public static OrvaneState Of(AdDevice device)
    {
        var state = States.GetValue(device, _ => new OrvaneState());
        state._device = device;
        return state;
    }

    public void AddListener(IOrvaneListener listener)
    {
        lock (_gate)
        {
            if (!_listeners.Contains(listener)) _listeners.Add(listener);
        }
    }

    public void RemoveListener(IOrvaneListener listener)
    {
        lock (_gate) _listeners.Remove(listener);
    }

    public void Initialize(string gameId, bool testMode)
    {
        var device = _device!;
        lock (_gate)
        {
            if (GameId is not null) return;
            // Stored before the check, so a malformed id also uses up the one call and
            // IsInitialized stays false.
            GameId = gameId;
            TestMode = testMode;
        }
        var problem = OrvaneAds.GameIdProblem(gameId);
        if (problem is not null)
        {
            device.Schedule(0d, () => Tell(l => l.OnAdError(problem)));
            return;
        }
        device.Schedule(device.LoadLatency, () =>
        {
            lock (_gate) IsInitialized = true;
            // Needs IsInitialized set first: a default placement not yet known then loads at once,
            // and one mentioned earlier is picked up by the sweep below.
            Mention(OrvaneAds.DefaultPlacement);
            string[] waiting;
            lock (_gate) waiting = [.. _placements.Where(p => p.Value == Placement.Mentioned).Select(p => p.Key)];
            foreach (var placementId in waiting) Load(placementId);
        });
    }

    public bool IsReady(string placementId)
    {
        Mention(placementId);
        lock (_gate) return _placements.GetValueOrDefault(placementId) == Placement.Ready;
    }

    public void Show(string placementId)
    {
        var device = _device!;
        Mention(placementId);
        FullScreenAd? ad = null;
        lock (_gate)
        {
            if (_placements.GetValueOrDefault(placementId) == Placement.Ready)
            {
                // The match is case-sensitive: "video" plays as Video, while "Video" would play as
                // RewardedVideo.
                var rewarded = !string.Equals(placementId, OrvaneAds.DefaultPlacement, StringComparison.Ordinal);
                var kind = rewarded ? FullScreenAdKind.RewardedVideo : FullScreenAdKind.Video;
                var creative = _readyAds[placementId];
                ad = new FullScreenAd(device, kind, OrvaneAds.Network, creative, device.Settings.CountdownSeconds, watched => Ended(placementId, watched), null);
                // If another full-screen ad is up, the placement stays Ready with its creative, so
                // a later Show can still succeed.
                if (ad.TryPresent()) _placements[placementId] = Placement.Showing;
                else ad = null;
            }
        }
        if (ad is null)
        {
            device.Schedule(0d, () =>
            {
                Tell(l => l.OnAdError($"Placement '{placementId}' is not ready to show."));
                Tell(l => l.OnAdFinished(placementId, ShowResult.Failed));
            });
            return;
        }
        device.Schedule(0d, () => Tell(l => l.OnAdStarted(placementId)));
    }

    /// <summary>Placements load once the SDK is up; a placement first asked about after that starts loading then.</summary>
    private void Mention(string placementId)
    {
        bool load;
        lock (_gate)
        {
            // Only the first mention registers a placement; repeated calls, such as polling
            // IsReady each frame, start no second load.
            if (string.IsNullOrEmpty(placementId) || _placements.ContainsKey(placementId)) return;
            _placements[placementId] = Placement.Mentioned;
            load = IsInitialized;
        }
        if (load) Load(placementId);
    }

    private void Load(string placementId)
    {
        var device = _device!;
        lock (_gate) _placements[placementId] = Placement.Loading;
        var answer = device.Answer();
        device.Schedule(answer.Latency, () =>
        {
            if (answer.Filled)
            {
                lock (_gate)
                {
                    _placements[placementId] = Placement.Ready;
                    _readyAds[placementId] = answer.Creative;
                }
                Tell(l => l.OnAdReady(placementId));
                return;
            }
            // The placement stays Loading between tries. With the default 1 s latency and 10 s
            // retry, a request at 0 s fails at 1 s, is repeated at 11 s and answered at 12 s.
            Tell(l => l.OnAdError($"No fill for placement '{placementId}'."));
            device.Schedule(device.Settings.RetrySeconds, () => Load(placementId));
        });
    }

    /// <summary>
    /// The placement is still Showing while listeners hear the finish, so a Show for it from inside
    /// that callback fails.
    /// </summary>
    private void Ended(string placementId, bool watched)
    {
        Tell(l => l.OnAdFinished(placementId, watched ? ShowResult.Finished : ShowResult.Skipped));
        // The network fetches the next ad for the placement as soon as one has played.
        Load(placementId);
    }

    /// <summary>
    /// Works on a copy so that a listener may add or remove listeners during a report; one removed
    /// midway still gets that report.
    /// </summary>
    private void Tell(Action<IOrvaneListener> report)
    {
        IOrvaneListener[] listeners;
        lock (_gate) listeners = [.. _listeners];
        foreach (var listener in listeners) report(listener);
    }

    private enum Placement
    {
        /// <summary>
        /// Must stay first: looking up an unknown id yields the zero value, which must not be
        /// Ready.
        /// </summary>
        Mentioned,
        Loading,
        Ready,
        Showing,
    }
}
