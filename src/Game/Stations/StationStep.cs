namespace Game.Stations;

/// <summary>One row of a station's step table: the object of the step and where it goes.</summary>
/// <param name="Tool">The object that glides in for this step.</param>
/// <param name="GlideIn">Where it arrives, world x and y; its depth is kept.</param>
/// <param name="Arrow">Where the hint arrow points once it has arrived and is made draggable, or null for an object the player never handles.</param>
/// <param name="GlideOut">Where it goes when its work is done, or null for a part that stays where it was fitted.</param>
internal sealed record StationStep(string Tool, Vector2 GlideIn, Vector2? Arrow, Vector2? GlideOut)
{
    /// <summary>The station method the arrival's completion names.</summary>
    public string Arrival { get; init; } = StationSteps.ArrivedCompletion;

    /// <summary>A log line written just before the object is sent in, or null.</summary>
    public string? ArrivalLog { get; init; }
}
