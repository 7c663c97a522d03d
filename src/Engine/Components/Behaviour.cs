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
/// <item><see cref="Start"/>: once, at the beginning of the first frame after attachment, before input and updates.</item>
/// <item>Per frame, only for behaviours that opt in: <see cref="IFrameUpdate"/>, <see cref="IPointerHandler"/>, <see cref="ITriggerHandler"/>.</item>
/// <item><see cref="OnDisable"/> then <see cref="OnDestroy"/>: at the end of the frame in which the behaviour or its object is removed, or when its scene is unloaded.</item>
/// </list>
/// Delayed calls and tween completions reach methods by name (public or private, no arguments).
/// </summary>
public abstract class Behaviour : Component
{
    /// <summary>True once <see cref="Start"/> has run.</summary>
    public bool Started { get; internal set; }

    protected World World => Object.World;

    protected GameLog Log => Object.World.Log;

    protected GameClock Clock => Object.World.Clock;

    protected GameRandom Random => Object.World.Random;

    protected Tweener Tweens => Object.World.Tweens;

    protected SceneManager Scenes => Object.World.Scenes;

    /// <summary>Runs once when the behaviour is attached.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Runs once before the first frame the behaviour takes part in.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Runs when the behaviour stops taking part: its removal, its object's removal, or a scene load.</summary>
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
