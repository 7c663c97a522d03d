namespace AdSdks.Simulation;

/// <summary>
/// The phone the stand-in ad networks run on: their clock and thread, their answers, and the screen their ads
/// appear on. One device is current at a time; the networks work on <see cref="Current"/>. The clock moves only
/// through <see cref="Advance"/>, which the game calls once per frame with the frame's game time.
/// </summary>
public sealed class AdDevice : IDisposable
{
    private static readonly Lock CurrentGate = new();
    private static AdDevice? current;

    private readonly SdkWorker _worker = new();
    private readonly Lock _gate = new();
    private readonly Random _random;
    private float _fillRate;
    private int _served;
    private float _loadLatency;

    private AdDevice(AdSimulationSettings settings)
    {
        if (settings.Creatives.Count == 0) throw new ArgumentException("A device needs at least one test creative.", nameof(settings));
        Settings = settings;
        _random = new Random(settings.Seed);
        _fillRate = settings.FillRate;
        _loadLatency = settings.LoadLatency;
        Screen = new AdScreen();
    }

    /// <summary>The device the networks use; a default one is made on first use.</summary>
    public static AdDevice Current
    {
        get
        {
            lock (CurrentGate) return current ??= new AdDevice(new AdSimulationSettings());
        }
    }

    public AdSimulationSettings Settings { get; }

    public AdScreen Screen { get; }

    /// <summary>Seconds on the device clock.</summary>
    public double Now => _worker.Now;

    /// <summary>The managed id of the thread the networks raise their events on.</summary>
    public int SdkThreadId => _worker.ThreadId;

    /// <summary>Share of requests filled from now on; may be changed while running.</summary>
    public float FillRate
    {
        get
        {
            lock (_gate) return _fillRate;
        }
        set
        {
            lock (_gate) _fillRate = value;
        }
    }

    /// <summary>Seconds to answer requests made from now on; may be changed while running.</summary>
    public float LoadLatency
    {
        get
        {
            lock (_gate) return _loadLatency;
        }
        set
        {
            lock (_gate) _loadLatency = Math.Max(0f, value);
        }
    }

    /// <summary>Makes a new device with these settings current and ends the previous one.</summary>
    public static AdDevice Install(AdSimulationSettings settings)
    {
        var device = new AdDevice(settings);
        AdDevice? previous;
        lock (CurrentGate)
        {
            previous = current;
            current = device;
        }
        previous?.Dispose();
        return device;
    }

    /// <summary>Moves the device clock on; returns once every event that came due has been raised on the SDK thread.</summary>
    public void Advance(double seconds) => _worker.Advance(seconds);

    /// <summary>Ends the device; an ended device is never left current, so the networks then get a fresh default one.</summary>
    public void Dispose()
    {
        lock (CurrentGate)
        {
            if (current == this) current = null;
        }
        _worker.Dispose();
    }

    internal void Schedule(double delaySeconds, Action work) => _worker.Schedule(delaySeconds, work);

    /// <summary>Decides a request's answer when it is made, so that a seeded run answers the same way each time.</summary>
    internal NetworkAnswer Answer()
    {
        lock (_gate)
        {
            var filled = _random.NextDouble() < _fillRate;
            // Test ads take turns, so that consecutive answers show different ads.
            var creative = Settings.Creatives[_served++ % Settings.Creatives.Count];
            return new NetworkAnswer(filled, creative, _loadLatency);
        }
    }
}
