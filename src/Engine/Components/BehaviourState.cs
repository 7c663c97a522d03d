namespace Engine.Components;

/// <summary>Where a behaviour stands in its life; <see cref="Behaviour.State"/> holds it as one value.</summary>
public enum BehaviourState
{
    /// <summary>On an object whose scene is still being built: not awake yet.</summary>
    Attached,

    /// <summary>Awake, but disabled or on an inactive object, and never started.</summary>
    Off,

    /// <summary>On (its <see cref="Behaviour.OnEnable"/> ran last) and waiting for its start-up at the next frame's beginning.</summary>
    AwaitingStart,

    /// <summary>On and started: the only state that takes per-frame, pointer and trigger callbacks.</summary>
    Running,

    /// <summary>Started, then disabled or its object made inactive; it runs again when it is on again, without a second start-up.</summary>
    Suspended,

    /// <summary>Taken off its object, or being taken off: its <see cref="Behaviour.OnDisable"/> and <see cref="Behaviour.OnDestroy"/> have run or are running.</summary>
    Ended,
}
