using AdSdks.Simulation;

namespace Game.Ads;

/// <summary>
/// Moves the ad networks' clock on by each frame's game time, so that their answers come in step with the game and a
/// seeded run gets them at the same frames. Lives on an object of its own that is kept across scene loads.
/// </summary>
public sealed class AdDeviceClock : Behaviour, IFrameUpdate
{
    public const string ObjectName = "AdDeviceClock";

    private static AdDeviceClock? instance;

    /// <summary>Makes sure the world has a running clock for the ad networks.</summary>
    public static void EnsureIn(World world)
    {
        if (instance is { IsRemoved: false, Owner: { IsDestroyed: false } owner } && owner.World == world) return;
        world.CreateObject(ObjectName).Add<AdDeviceClock>();
    }

    public void Update() => AdDevice.Current.Advance(Clock.DeltaTime);

    protected override void Awake() => KeepAsOnly(ref instance);
}
