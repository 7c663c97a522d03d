using System.Numerics;
using Game.Interaction;

namespace Game.Tests;

/// <summary>Plays a work station as a player would, through the pointer: waits for each tool, grabs it and moves it.</summary>
public abstract class StationDriver
{
    private readonly int _patienceFrames;

    /// <param name="scene">The station's scene, opened at once.</param>
    /// <param name="seed">Seeds the game's random draws.</param>
    /// <param name="patienceFrames">Long enough for any arrival, departure or timed chain of the station.</param>
    protected StationDriver(int scene, int seed, int patienceFrames)
    {
        Game = new GameHarness(scene, seed);
        _patienceFrames = patienceFrames;
    }

    public GameHarness Game { get; }

    public Vector2 Pointer { get; private set; }

    protected int PatienceFrames => _patienceFrames;

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    public Vector2 At(string name) => Flat(Game.Object(name).Position);

    public float Alpha(string sprite) => Game.Get<Engine.Sprites.Sprite>(sprite).Color.A;

    public bool HasDrag(string tool) => Game.Object(tool).Get<Drag>() is not null;

    public Vector2 AreaCentre(string area) => Game.Get<Engine.Rendering.Renderer>(area).Bounds.Center;

    /// <summary>Steps until the tool can be picked up (its drag is attached and started).</summary>
    public void WaitForTurn(string tool)
    {
        for (var i = 0; i < _patienceFrames; i++)
        {
            if (Game.Object(tool).Get<Drag>() is { Started: true }) return;
            Game.Frames(1);
        }
        throw new InvalidOperationException($"'{tool}' never became draggable");
    }

    /// <summary>Presses on the tool's own position and lets the press frame run.</summary>
    public void Grab(string tool)
    {
        Pointer = At(tool);
        Game.PointerDown(Pointer);
        Game.Frames(1);
    }

    /// <summary>Moves the pointer by a world offset; the next frames are drag frames there.</summary>
    public void MoveBy(Vector2 delta, int frames = 1)
    {
        Pointer += delta;
        Game.PointerMove(Pointer);
        Game.Frames(frames);
    }

    /// <summary>Moves the held tool so that its own position is at the world point.</summary>
    public void MoveToolTo(string tool, Vector2 target, int frames = 1) => MoveBy(target - At(tool), frames);

    public void Release()
    {
        Game.PointerUp(Pointer);
        Game.Frames(1);
    }

    public int FramesUntil(Func<bool> condition)
    {
        for (var i = 1; i <= _patienceFrames * 3; i++)
        {
            Game.Frames(1);
            if (condition()) return i;
        }
        throw new InvalidOperationException("the awaited moment never came");
    }
}
