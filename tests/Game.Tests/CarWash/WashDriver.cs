using System.Numerics;
using Game.Interaction;
using Game.Stations.CarWash;

namespace Game.Tests.CarWash;

/// <summary>Plays the car wash as a player would, through the pointer: waits for each tool, grabs it and works it.</summary>
public sealed class WashDriver
{
    /// <summary>Long enough for any arrival or departure of the wash (each takes two seconds).</summary>
    private const int PatienceFrames = 600;

    public WashDriver(int seed = 1)
    {
        Game = new GameHarness(1, seed);
    }

    public static readonly (string Tool, string Area)[] WorkedTools =
    [
        ("waterPipe", "rectWaterPump"),
        ("duster", "dusterRect"),
        ("waterPipe1", "rectWaterPump"),
        ("cloth", "dusterRect"),
    ];

    public GameHarness Game { get; }

    public Car_Wash Station => Game.Get<Car_Wash>("Car_Wash");

    public Vector2 Pointer { get; private set; }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    public float Alpha(string sprite) => Game.Get<Engine.Sprites.Sprite>(sprite).Color.A;

    public bool HasDrag(string tool) => Game.Object(tool).Get<Drag>() is not null;

    /// <summary>Steps until the tool can be picked up (its drag is attached and started).</summary>
    public void WaitForTurn(string tool)
    {
        for (var i = 0; i < PatienceFrames; i++)
        {
            if (Game.Object(tool).Get<Drag>() is { Started: true }) return;
            Game.Frames(1);
        }
        throw new InvalidOperationException($"'{tool}' never became draggable");
    }

    /// <summary>Presses on the tool's own position and lets the press frame run.</summary>
    public void Grab(string tool)
    {
        Pointer = Flat(Game.Object(tool).Position);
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
    public void MoveToolTo(string tool, Vector2 target, int frames = 1) => MoveBy(target - Flat(Game.Object(tool).Position), frames);

    public void Release()
    {
        Game.PointerUp(Pointer);
        Game.Frames(1);
    }

    public Vector2 AreaCentre(string area) => Game.Get<Engine.Rendering.Renderer>(area).Bounds.Center;

    /// <summary>Holds the grabbed tool over its area until its drag is gone; the number of drag frames spent there.</summary>
    public int WorkUntilDone(string tool, string area)
    {
        Grab(tool);
        MoveToolTo(tool, AreaCentre(area));
        var frames = 1;
        while (HasDrag(tool))
        {
            if (frames > PatienceFrames) throw new InvalidOperationException($"'{tool}' never finished");
            Game.Frames(1);
            frames++;
        }
        Release();
        return frames;
    }

    /// <summary>Works the first <paramref name="count"/> tools to their finish, leaving the next tool's turn about to begin.</summary>
    public void FinishTools(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var (tool, area) = WorkedTools[i];
            WaitForTurn(tool);
            WorkUntilDone(tool, area);
        }
    }

    /// <summary>Moves the held fire gun so that its flame tip sits on the named object, for one frame.</summary>
    public void BurnAt(string target)
    {
        var tip = Flat(Game.Object("FireTip").Position) - Flat(Game.Object("fireGun").Position);
        MoveToolTo("fireGun", Flat(Game.Object(target).Position) - tip);
    }

    /// <summary>Takes the flame tip off everything (the gun back at its arrival point), for one frame.</summary>
    public void BurnNothing() => MoveToolTo("fireGun", new Vector2(-1.544846f, -3.596308f));

    public int FramesUntil(Func<bool> condition)
    {
        for (var i = 1; i <= PatienceFrames * 3; i++)
        {
            Game.Frames(1);
            if (condition()) return i;
        }
        throw new InvalidOperationException("the awaited moment never came");
    }
}
