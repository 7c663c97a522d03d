namespace Game.Ads;

/// <summary>
/// Brings ad network callbacks, which arrive on the networks' own thread, onto the frame loop. A callback that
/// arrives after its behaviour has gone is dropped.
/// </summary>
internal static class FrameThread
{
    public static EventHandler<T> Hop<T>(Behaviour owner, EventHandler<T> handler)
    {
        var queue = owner.Object.World.MainThread;
        return (sender, args) => queue.Post(() =>
        {
            if (!owner.IsRemoved) handler(sender, args);
        });
    }

    public static void Post(Behaviour owner, Action work)
    {
        owner.Object.World.MainThread.Post(() =>
        {
            if (!owner.IsRemoved) work();
        });
    }
}
