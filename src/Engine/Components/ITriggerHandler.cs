using Engine.Physics2D;

namespace Engine.Components;

/// <summary>Callback for the first frame in which this object's collider overlaps another one.</summary>
public interface ITriggerHandler
{
    /// <summary>Runs in the trigger phase of the frame in which the overlap with <paramref name="other"/> begins.</summary>
    void OnTriggerBegin(Collider2D other);
}
