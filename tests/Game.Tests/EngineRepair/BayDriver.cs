using System.Numerics;
using Engine.Rendering;
using Game.Interaction;
using Game.Stations.EngineRepair;

namespace Game.Tests.EngineRepair;

/// <summary>Plays the engine bay as a player would, through the pointer: waits for each tool, grabs it and works it.</summary>
public sealed class BayDriver : StationDriver
{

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

    // The patience covers any arrival, departure or timed chain of the bay (the longest takes ten seconds).
    public BayDriver(int seed = 1)
        : base(scene: 2, seed, patienceFrames: 900)
    {
    }

    public Engine_Repair Station => Game.Get<Engine_Repair>("Engin_Repair");

    public static string AreaOf(string tool) => Array.Find(Steps, s => s.Tool == tool).Area;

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
}
