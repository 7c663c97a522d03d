using AdSdks.Simulation;
using Game.Autoplay;

namespace Game.Tests.Autoplay;

/// <summary>
/// The real game from the main menu with the built-in player at the controls, stepped headless, on an ad device
/// whose ads wait for someone to close them, as at a window. Disposing puts a default device back.
/// </summary>
public sealed class PlayerRun : IDisposable
{
    /// <summary>Far more than a whole game takes; a run still going by then is stuck.</summary>
    public const int MostFrames = 60 * 60 * 10;

    public PlayerRun(int seed, RoughPlay? rough = null, Action<GameHarness>? beforePlaying = null, Engine.Input.PointerSource source = Engine.Input.PointerSource.Mouse)
    {
        AdDevice.Install(new AdSimulationSettings { Viewer = AdViewer.Person, Seed = seed });
        Game = new GameHarness(0, seed);
        Game.World.Scenes.Loaded += scene => Loads.Add(scene);
        beforePlaying?.Invoke(Game);
        Player = new AutoPlayer(Game.World, seed, rough, DirectHands.For(Game.World, source, static () => GameHarness.Step));
    }

    public GameHarness Game { get; }

    public AutoPlayer Player { get; }

    /// <summary>Every scene load after the first, in order.</summary>
    public List<int> Loads { get; } = [];

    public long Frames { get; private set; }

    /// <summary>Plays until the player is done or the condition holds; false when neither came within the limit.</summary>
    public bool PlayUntil(Func<bool>? condition = null)
    {
        while (Frames < MostFrames)
        {
            if (Player.Finished || condition?.Invoke() == true) return true;
            Player.BeforeStep();
            Game.World.Step(GameHarness.Step);
            Frames++;
        }
        return false;
    }

    public void Dispose()
    {
        Game.World.Shutdown();
        AdDevice.Install(new AdSimulationSettings());
    }
}
