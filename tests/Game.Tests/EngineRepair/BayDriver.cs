using System.Numerics;
using Engine.Rendering;
using Game.Interaction;
using Game.Stations.EngineRepair;

namespace Game.Tests.EngineRepair;

/// <summary>Plays the engine bay as a player would, through the pointer: waits for each tool, grabs it and works it.</summary>
public sealed class BayDriver
{
    /// <summary>Long enough for any arrival, departure or timed chain of the bay (the longest takes ten seconds).</summary>
    private const int PatienceFrames = 900;

    public static readonly Vector2 WaitingSpot = new(-4.117246f, -1.439766f);
    public static readonly Vector2 WaitingArrow = new(-4.155757f, 0.7521271f);
    public static readonly Vector2 ExitSpot = new(-10.9333f, -1.439766f);

    /// <summary>The tools in the order they come, with the area each one works over.</summary>
    public static readonly (string Tool, string Area)[] Steps =
    [
        ("cloth", "engineDust"),
        ("filter", "engineDust"),
        ("piston", "engineDust"),
        ("pipe", "engineDust"),
        ("greenTools", "overLay"),
        ("oilBotal", "engineDust"),
        ("waterDroper", "engineDust"),
    ];

    public BayDriver(int seed = 1)
    {
        Game = new GameHarness(2, seed);
    }

    public GameHarness Game { get; }

    public Engine_Repair Station => Game.Get<Engine_Repair>("Engin_Repair");

    public Vector2 Pointer { get; private set; }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    public Vector2 At(string name) => Flat(Game.Object(name).Position);

    public float Alpha(string sprite) => Game.Get<Engine.Sprites.Sprite>(sprite).Color.A;

    public bool HasDrag(string tool) => Game.Object(tool).Get<Drag>() is not null;

    public static string AreaOf(string tool) => Array.Find(Steps, s => s.Tool == tool).Area;

    public Vector2 AreaCentre(string area) => Game.Get<Renderer>(area).Bounds.Center;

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

    /// <summary>Grabs the tool and brings it over its area: one drag frame there, in which a part is fitted.</summary>
    public void BringToWork(string tool)
    {
        Grab(tool);
        MoveToolTo(tool, AreaCentre(AreaOf(tool)));
    }

    /// <summary>Wipes with the cloth over the engine until it is taken from the player; the drag frames spent there.</summary>
    public int WipeUntilDone()
    {
        BringToWork("cloth");
        var frames = 1;
        while (HasDrag("cloth"))
        {
            if (frames > PatienceFrames) throw new InvalidOperationException("the cloth never finished");
            Game.Frames(1);
            frames++;
        }
        return frames;
    }

    /// <summary>Does the step of one tool to its end: the cloth wiped clean, any other tool brought onto the engine.</summary>
    public void Work(string tool)
    {
        WaitForTurn(tool);
        if (tool == "cloth") WipeUntilDone();
        else BringToWork(tool);
        Release();
    }

    /// <summary>Works the first <paramref name="count"/> tools, leaving the next tool's turn about to begin.</summary>
    public void FinishSteps(int count)
    {
        for (var i = 0; i < count; i++) Work(Steps[i].Tool);
    }

    /// <summary>The arrow is shown and bobs from the spot: its x there, its y at most the bob's 0.2 below.</summary>
    public void AssertArrowAt(Vector2 spot)
    {
        Xunit.Assert.Equal(1f, Alpha("Arrow"));
        var arrow = At("Arrow");
        Xunit.Assert.Equal(spot.X, arrow.X, 4);
        Xunit.Assert.InRange(arrow.Y, spot.Y - 0.2f - 1e-4f, spot.Y + 1e-4f);
    }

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
