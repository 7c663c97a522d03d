namespace AdSdks.Simulation;

/// <summary>Who looks at full-screen ads.</summary>
public enum AdViewer
{
    /// <summary>A person at the window: they close ads themselves; countdown ads still end by themselves.</summary>
    Person,

    /// <summary>A simulated viewer who watches every ad to its end, then closes it.</summary>
    WatchesToEnd,

    /// <summary>A simulated viewer who closes every ad soon after it appears, before any reward.</summary>
    ClosesEarly,
}
