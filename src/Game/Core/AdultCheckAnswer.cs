namespace Game.Core;

/// <summary>Where an answer to the grown-ups' sum stands after a digit.</summary>
public enum AdultCheckAnswer
{
    /// <summary>More digits to come.</summary>
    Waiting,

    /// <summary>The right total: what was asked for may go ahead.</summary>
    Passed,

    /// <summary>A wrong total, or no question open: nothing goes ahead.</summary>
    Failed,
}
