namespace Engine.Tweening;

/// <summary>What a tween does when it reaches its end.</summary>
public enum LoopType
{
    /// <summary>Ends and calls its completion.</summary>
    None = 0,

    /// <summary>Restarts from its start values, without end.</summary>
    Loop = 1,

    /// <summary>Runs back to its start values and forth again, without end.</summary>
    PingPong = 2,
}
