using CarWash.Ads;
using Engine.Audio;
using Engine.Platform;
using Game.Autoplay;

namespace CarWash.Hosting;

/// <summary>Runs the game without a window or sound, in fixed steps as fast as the machine allows.</summary>
internal static class HeadlessRun
{
    public const int DefaultFrames = 600;

    /// <summary>
    /// Frames the built-in player may take at most: a full game is a few minutes of game time, so a player still
    /// short of the end after fifteen minutes is stuck.
    /// </summary>
    public const int MostAutoplayFrames = 60 * 60 * 15;

    private const float Step = 1f / 60f;

    public static int Run(GameSession session)
    {
        using var device = AdDeviceSetup.Install(session, window: false);
        var stats = session.Stats;
        var world = session.CreateWorld(new SilentAudioOutput(), new NoLinkOpener());
        var player = session.Options.Autoplay ? new AutoPlayer(world, session.Seed, hand: DirectHands.For(world, session.Options.AutoplayInput, static () => Step)) : null;
        var frames = session.Options.Frames ?? (player is null ? DefaultFrames : MostAutoplayFrames);
        for (var i = 0; i < frames && player?.Finished != true && !session.StopRequested; i++)
        {
            stats?.BeginFrame();
            player?.BeforeStep();
            world.Step(Step);
            stats?.EndUpdate();
            stats?.EndFrame();
        }
        if (player is null || player.Finished || session.Options.Frames is not null || session.StopRequested) return 0;
        Console.Error.WriteLine($"error: the built-in player did not reach the end scene in {frames} frames (it is in scene {world.Scenes.CurrentIndex})");
        return 1;
    }
}
