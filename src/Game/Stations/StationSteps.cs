using Game.Interaction;

namespace Game.Stations;

/// <summary>
/// What both work stations do the same way, read from a station's step table (its first row is step 1): each step's
/// object glides in and, once there, is pointed at by the hint arrow and made draggable; when its work is done it
/// glides out, and the arrival of the next step's object follows. A station carries a private method named
/// <see cref="ArrivedCompletion"/> that calls <see cref="Arm"/>, and one named <see cref="LeftCompletion"/> that
/// raises its step counter and calls <see cref="BringNext"/>; the tweens complete on them by name.
/// </summary>
internal sealed class StationSteps(StationStep[] steps)
{
    public const string ArrivedCompletion = "AddDrag";
    public const string LeftCompletion = "AddCounterValue";

    /// <summary>Added to or taken from an overlay's alpha on every working call; not scaled by frame time.</summary>
    public const float FadeStep = 0.008f;

    public const float MoveSeconds = 1f;
    public const float MoveDelay = 1f;

    /// <summary>Where most tools wait to be picked up, left of the car or engine.</summary>
    public static readonly Vector2 WaitingSpot = new(-4.117246f, -1.439766f);

    /// <summary>Where the hint arrow points at a tool in the waiting spot.</summary>
    public static readonly Vector2 WaitingArrow = new(-4.155757f, 0.7521271f);

    /// <summary>Off the left edge, where finished tools go.</summary>
    public static readonly Vector2 ExitSpot = new(-10.9333f, -1.439766f);

    /// <summary>Sends step 1's object in; false when it is missing.</summary>
    public bool BringFirst(SceneObject station) => GlideIn(station, steps[0]);

    /// <summary>The step's object has arrived: the arrow points at it and it can be picked up. Steps without an arrow, and counters past the table, do nothing.</summary>
    public void Arm(SceneObject station, int counter)
    {
        if (StepAt(counter) is not { Arrow: { } arrow } step) return;
        HintArrow.Point(station.World, arrow.X, arrow.Y);
        station.World.Objects.Find(step.Tool)?.Add(new Drag());
    }

    /// <summary>With the counter just raised: sends that step's object in, after its log line. Past the table nothing more comes.</summary>
    public void BringNext(SceneObject station, int counter)
    {
        if (counter < 2 || StepAt(counter) is not { } step) return;
        if (step.ArrivalLog is { } line) station.World.Log.Write(line);
        GlideIn(station, step);
    }

    /// <summary>Sends a finished tool to its step's exit; the arrival at the exit moves the station on. False for a tool without one.</summary>
    public bool GlideOut(SceneObject station, SceneObject tool)
    {
        foreach (var step in steps)
        {
            if (step.Tool != tool.Name || step.GlideOut is not { } exit) continue;
            station.World.Tweens.MoveTo(tool, Move(station, exit, LeftCompletion, MoveSeconds));
            return true;
        }
        return false;
    }

    /// <summary>Finds the tool by name and sends it out; false when it is missing.</summary>
    public bool GlideOut(SceneObject station, string toolName)
    {
        var tool = station.World.Objects.Find(toolName);
        return tool is not null && GlideOut(station, tool);
    }

    /// <summary>A station move of the named object; false when it is missing.</summary>
    public static bool MoveTo(SceneObject station, string objectName, Vector2 target, string? completion, float seconds = MoveSeconds)
    {
        var obj = station.World.Objects.Find(objectName);
        if (obj is null) return false;
        station.World.Tweens.MoveTo(obj, Move(station, target, completion, seconds));
        return true;
    }

    /// <summary>One working call's fade up by <see cref="FadeStep"/>.</summary>
    public static void FadeIn(Sprite sprite) => Fade(sprite, FadeStep);

    /// <summary>One working call's fade down by <see cref="FadeStep"/>.</summary>
    public static void FadeOut(Sprite sprite) => Fade(sprite, -FadeStep);

    /// <summary>Every move of a station: after a one-second pause, linear, depth kept.</summary>
    private static TweenArgs Move(SceneObject station, Vector2 target, string? completion, float seconds) =>
        StationMove.To(target, seconds, MoveDelay, completion, station);

    /// <summary>Every fade writes a white tint, so overlays cleared to (0, 0, 0, 0) turn white on their first step.</summary>
    private static void Fade(Sprite sprite, float step) => sprite.Color = Color.WhiteAlpha(sprite.Color.A + step);

    private static bool GlideIn(SceneObject station, StationStep step) => MoveTo(station, step.Tool, step.GlideIn, step.Arrival);

    private StationStep? StepAt(int counter) => counter >= 1 && counter <= steps.Length ? steps[counter - 1] : null;
}
