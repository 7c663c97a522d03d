using Engine.Audio;
using Engine.Logging;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;

namespace Engine.Components;

/// <summary>
/// Base of the game's behaviours. Callbacks, in the order they run for one behaviour:
/// <list type="number">
/// <item><see cref="Awake"/>: once, as soon as the behaviour is attached (for a scene load, after every object of the scene exists).</item>
/// <item><see cref="OnEnable"/>: right after <see cref="Awake"/> when the behaviour is <see cref="Enabled"/> and its object active
/// in the hierarchy; again whenever it becomes both after not being so.</item>
/// <item><see cref="Start"/>: once, at the beginning of the first frame in which the behaviour is enabled and its object active,
/// before input and updates.</item>
/// <item>Per frame, while enabled and active, only for behaviours that opt in: <see cref="IFrameUpdate"/>,
/// <see cref="IPointerHandler"/>, <see cref="ITriggerHandler"/>.</item>
/// <item><see cref="OnDisable"/>: at once when the behaviour stops being enabled and active (its flag cleared, its object or a
/// parent made inactive), or at its removal, its object's removal or its scene's unload if it was still on. Making the object
/// inactive also ends the behaviour's routines; its delayed calls wait on and still come.</item>
/// <item><see cref="OnDestroy"/>: once for a behaviour that woke, after any <see cref="OnDisable"/>, at the end of the frame in which the behaviour or its
/// object is removed, or when its scene is unloaded.</item>
/// </list>
/// <see cref="OnEnable"/> and <see cref="OnDisable"/> always come in pairs. Delayed calls and tween completions reach methods
/// by name (public or private, no arguments), whether or not the behaviour is enabled.
/// Where it stands is kept as one <see cref="State"/>; the frame's dispatchers ask only <see cref="TakesCallbacks"/>.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Where the behaviour stands in its life, as one value; every other question about it is read from this.</summary>
    public BehaviourState State { get; private set; }

    /// <summary>True once <see cref="Start"/> has run, until the behaviour ends.</summary>
    public bool Started => State is BehaviourState.Running or BehaviourState.Suspended;

    /// <summary>
    /// The behaviour's own switch. Cleared, the behaviour gets no start-up, updates, pointer or trigger callbacks;
    /// changing it calls <see cref="OnDisable"/> or <see cref="OnEnable"/> at once when its object is active.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Owner is not null) RefreshEnabled();
        }
    }

    /// <summary>True while the behaviour is on: enabled, its object active, and <see cref="OnEnable"/> the last of the pair to run.</summary>
    public bool IsActiveAndEnabled => State is BehaviourState.AwaitingStart or BehaviourState.Running;

    /// <summary>
    /// The one question every dispatcher asks before a per-frame, pointer or trigger callback: started, on, and not
    /// about to be removed at the end of this frame.
    /// </summary>
    public bool TakesCallbacks => State == BehaviourState.Running && !RemovalPending;

    /// <summary>True once <see cref="Awake"/> has run.</summary>
    internal bool Awoken => State != BehaviourState.Attached;

    /// <summary>Changes whenever the behaviour's routines must end: its object went inactive or it ended.</summary>
    internal int RoutineEpoch { get; private set; }

    protected World World => Object.World;

    protected GameLog Log => Object.World.Log;

    protected GameClock Clock => Object.World.Clock;

    protected GameRandom Random => Object.World.Random;

    protected Tweener Tweens => Object.World.Tweens;

    protected SceneManager Scenes => Object.World.Scenes;

    /// <summary>Runs <see cref="Awake"/>, then <see cref="OnEnable"/> if the behaviour is on.</summary>
    internal void Wake()
    {
        State = BehaviourState.Off;
        Awake();
        RefreshEnabled();
    }

    /// <summary>Calls <see cref="OnEnable"/> or <see cref="OnDisable"/> when the behaviour's state no longer matches the last call.</summary>
    internal void RefreshEnabled()
    {
        if (State is BehaviourState.Attached or BehaviourState.Ended) return;
        var on = _enabled && !RemovalPending && !Object.RemovalPending && Object.ActiveInHierarchy;
        if (on == IsActiveAndEnabled) return;
        State = (on, Started) switch
        {
            (true, true) => BehaviourState.Running,
            (true, false) => BehaviourState.AwaitingStart,
            (false, true) => BehaviourState.Suspended,
            (false, false) => BehaviourState.Off,
        };
        if (on) OnEnable();
        else OnDisable();
    }

    /// <summary>Its object became active or inactive in the hierarchy: going inactive ends its routines, and it switches on or off.</summary>
    internal void ObjectActivityChanged(bool active)
    {
        if (!active) EndRoutines();
        RefreshEnabled();
    }

    /// <summary>The start-up, at the beginning of the first frame in which the behaviour is on.</summary>
    internal void RunStart()
    {
        State = BehaviourState.Running;
        Start();
    }

    /// <summary>
    /// Ends the behaviour as it is taken off its object: ended before its handlers run, so that nothing re-enables it,
    /// then <see cref="OnDisable"/> if it was on, its routines ended, and <see cref="OnDestroy"/> if it woke.
    /// </summary>
    internal void End()
    {
        var wasOn = IsActiveAndEnabled;
        var woke = Awoken;
        State = BehaviourState.Ended;
        if (wasOn) OnDisable();
        EndRoutines();
        if (woke) OnDestroy();
    }

    private void EndRoutines() => RoutineEpoch++;

    /// <summary>Runs once when the behaviour is attached.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Runs each time the behaviour becomes enabled and active, the first time right after <see cref="Awake"/>.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Runs once before the first frame the behaviour takes part in.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Runs when the behaviour stops taking part: disabled, its object made inactive, its removal, or a scene load.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Runs right after <see cref="OnDisable"/> when the behaviour is gone for good.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>The active scene object with exactly this name, or null.</summary>
    protected SceneObject? Find(string name) => Object.World.Objects.Find(name);

    /// <summary>The component <typeparamref name="T"/> of the active object with this name, or null when either is missing.</summary>
    protected T? Find<T>(string name) where T : class => Object.World.Objects.Find(name)?.Get<T>();

    /// <summary>Calls the named method of this behaviour after <paramref name="delaySeconds"/> of game time.</summary>
    protected void Invoke(string methodName, float delaySeconds) =>
        Object.World.Scheduler.CallLater(this, methodName, delaySeconds, repeatSeconds: 0);

    /// <summary>Calls the named method after <paramref name="delaySeconds"/>, then every <paramref name="repeatSeconds"/>.</summary>
    protected void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) =>
        Object.World.Scheduler.CallLater(this, methodName, delaySeconds, repeatSeconds);

    /// <summary>Cancels every delayed call of this behaviour.</summary>
    protected void CancelInvoke() => Object.World.Scheduler.CancelCalls(this);

    /// <summary>Starts a routine that resumes each frame, or after each <see cref="WaitSeconds"/> it yields.</summary>
    protected Routine StartRoutine(System.Collections.IEnumerator routine) => Object.World.Scheduler.StartRoutine(this, routine);

    /// <summary>
    /// For a behaviour that must exist once for the whole run: keeps this one (and its object) across scene loads,
    /// unless a live one is already kept, in which case this object is destroyed and false is returned.
    /// A kept one whose object is gone (its world ended) counts as none.
    /// </summary>
    protected bool KeepAsOnly<T>(ref T? kept) where T : Behaviour
    {
        if (kept is not null && kept != this && !kept.IsRemoved && !kept.Object.IsDestroyed)
        {
            Object.World.Destroy(Object);
            return false;
        }
        kept = (T)this;
        Object.KeepAcrossLoads();
        return true;
    }

    /// <summary>Plays the audio source of the named object, if both exist.</summary>
    protected void PlaySound(string objectName) => Find<AudioSource>(objectName)?.Play();
}
