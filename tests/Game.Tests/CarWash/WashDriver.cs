using System.Numerics;
using Game.Interaction;
using Game.Stations.CarWash;

namespace Game.Tests.CarWash;

/// <summary>Plays the car wash as a player would, through the pointer: waits for each tool, grabs it and works it.</summary>
public sealed class WashDriver : StationDriver
{
    // The patience covers any arrival or departure of the wash (each takes two seconds).
    public WashDriver(int seed = 1)
        : base(scene: 1, seed, patienceFrames: 600)
    {
    }

    public static readonly (string Tool, string Area)[] WorkedTools =
    [
        ("waterPipe", "rectWaterPump"),
        ("duster", "dusterRect"),
        ("waterPipe1", "rectWaterPump"),
        ("cloth", "dusterRect"),
    ];

    public Car_Wash Station => Game.Get<Car_Wash>("Car_Wash");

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
}
