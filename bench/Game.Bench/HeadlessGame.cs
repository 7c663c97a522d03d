using AdSdks.Simulation;
using Engine.Content;
using Engine.Scenes;
using Game.Autoplay;
using Game.Core;
using Game.Interaction;

namespace Game.Bench;

/// <summary>The real game, headless, with the built-in player at the controls: what every benchmark here runs.</summary>
public sealed class HeadlessGame
{
    public const float Step = 1f / 60f;

    /// <summary>Far more than a whole game takes.</summary>
    public const int MostFrames = 60 * 60 * 15;

    private static readonly Lazy<ContentLibrary> SharedContent = new(() => GameContent.Load());
    private static HeadlessGame? current;

    public HeadlessGame(int seed, int scene = 0, RoughPlay? rough = null)
    {
        // The game keeps run-wide statics (the music keeper, the ad controller); ending the last world frees them.
        current?.World.Shutdown();
        current = this;
        // As with the program's --autoplay, the player is the one who closes the ads.
        AdDevice.Install(new AdSimulationSettings { Viewer = AdViewer.Person, Seed = seed });
        World = new World(SharedContent.Value, seed: seed);
        World.LoadFirstScene(scene);
        Player = new AutoPlayer(World, seed, rough);
    }

    public World World { get; }

    public AutoPlayer Player { get; }

    public long Frames { get; private set; }

    public void Frame()
    {
        Player.BeforeStep();
        World.Step(Step);
        Frames++;
    }

    /// <summary>Plays to the end; false when the player got stuck.</summary>
    public bool PlayToEnd()
    {
        while (!Player.Finished && Frames < MostFrames) Frame();
        return Player.Finished;
    }

    /// <summary>Plays until the player holds a tool whose position is over its work area, or the limit passes; true if it does.</summary>
    public bool PlayUntilToolOverArea(int limitFrames)
    {
        for (var i = 0; i < limitFrames; i++)
        {
            if (ToolOverArea()) return true;
            Frame();
        }
        return false;
    }

    private bool ToolOverArea()
    {
        if (!Player.PointerHeld || World.Pointer.Captured is not { } tool || tool.Get<Drag>() is not { } drag) return false;
        var area = drag.TargetArea is { } name ? World.Objects.Find(name)?.Get<Engine.Rendering.Renderer>() : null;
        return area is not null && area.Bounds.ContainsStrict(new System.Numerics.Vector2(tool.Position.X, tool.Position.Y));
    }
}
