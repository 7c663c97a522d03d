using CarWash.Ads;
using Engine.Audio;
using Engine.Platform;

namespace CarWash.Hosting;

/// <summary>Runs the game without a window or sound, in fixed steps as fast as the machine allows.</summary>
internal static class HeadlessRun
{
    public const int DefaultFrames = 600;

    private const float Step = 1f / 60f;

    public static int Run(GameSession session)
    {
        using var device = AdDeviceSetup.Install(session, window: false);
        var world = session.CreateWorld(new SilentAudioOutput(), new NoLinkOpener());
        var frames = session.Options.Frames ?? DefaultFrames;
        for (var i = 0; i < frames; i++) world.Step(Step);
        return 0;
    }
}
