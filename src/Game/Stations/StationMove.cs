namespace Game.Stations;

/// <summary>The one kind of move both stations make: linear, after a pause, depth kept, completing on the station.</summary>
internal static class StationMove
{
    public static TweenArgs To(Vector2 target, float seconds, float delay, string? completion, SceneObject station) => new()
    {
        X = target.X,
        Y = target.Y,
        Time = seconds,
        Delay = delay,
        Ease = EaseType.Linear,
        Completion = completion,
        CompletionTarget = completion is null ? null : station,
    };
}
