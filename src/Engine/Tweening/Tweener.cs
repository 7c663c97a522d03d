using System.Numerics;
using Engine.Components;
using Engine.Scenes;

namespace Engine.Tweening;

/// <summary>
/// Starts and advances tweens. Rules the game relies on: a component that is not given keeps its value;
/// a tween that begins (at once, or when its delay is over) ends a running one of its kind on the object without its
/// completion and starts from the current value, while one still waiting on its delay ends nothing yet; looping
/// tweens never complete; <see cref="Stop"/> ends without completions.
/// Tweens started during the tween phase (by a completion) first advance in the next frame.
/// </summary>
public sealed class Tweener
{
    private readonly List<Tween> _running = [];
    private readonly List<Tween> _added = [];
    private readonly List<Tween> _completed = [];
    private int _live;

    // Tweens that ended since the running list was last swept: none, and the sweep (a pass over every tween) is skipped.
    private int _ended;

    internal Tweener()
    {
    }

    /// <summary>Tweens that are running or waiting on their delay.</summary>
    public int Count => _live;

    /// <summary>Moves to a world position (x, y and z, or the vector); missing components keep their value.</summary>
    public Tween MoveTo(SceneObject target, TweenArgs args) => Start(new Tween(target, TweenKind.Move, args));

    /// <summary>
    /// Rotates to Euler angles in degrees. Each named axis starts from its current angle read in 0..360; an end
    /// angle more than half a turn below that gains one turn, one more than half a turn above loses one.
    /// </summary>
    public Tween RotateTo(SceneObject target, TweenArgs args) => Start(new Tween(target, TweenKind.Rotate, args));

    /// <summary>Rotates by whole turns about each given axis (an amount of -1 is one clockwise turn about z).</summary>
    public Tween RotateBy(SceneObject target, TweenArgs args) =>
        Start(new Tween(target, TweenKind.Rotate, args, new Vector3(args.X ?? 0f, args.Y ?? 0f, args.Z ?? 0f) * 360f));

    /// <summary>Scales to the given local scale; missing components keep their value.</summary>
    public Tween ScaleTo(SceneObject target, TweenArgs args) => Start(new Tween(target, TweenKind.Scale, args));

    /// <summary>Ends every tween of the object at once, calling no completion.</summary>
    public void Stop(SceneObject target)
    {
        if (target.Tweens is not { } tweens) return;
        foreach (var tween in tweens.All) End(tween);
        tweens.All.Clear();
        // A destroyed object never tweens again; a live one keeps its list for the next start.
        if (target.IsDestroyed) target.Tweens = null;
    }

    /// <summary>True when a tween of that kind is running or waiting on the object.</summary>
    public bool IsTweening(SceneObject target, TweenKind kind)
    {
        if (_live == 0 || target.Tweens is not { } tweens) return false;
        foreach (var tween in tweens.All)
        {
            if (tween.Kind == kind && !tween.IsFinished) return true;
        }
        return false;
    }

    internal void Update(float dt)
    {
        _running.AddRange(_added);
        _added.Clear();
        // Index loop: a tween that begins may end one that comes later in the list, before that one advances.
        for (var i = 0; i < _running.Count; i++)
        {
            var tween = _running[i];
            if (tween.IsFinished) continue;
            if (tween.Target.IsDestroyed)
            {
                // Started on an object already gone: it never runs.
                End(tween);
                continue;
            }
            var step = dt;
            var begins = !tween.HasBegun;
            if (!tween.RunDownDelay(ref step)) continue;
            if (begins && !tween.BeginsAtOnce) TakeOver(tween);
            if (!tween.Advance(step)) continue;
            _live--;
            _ended++;
            _completed.Add(tween);
        }
        if (_ended > 0)
        {
            _running.RemoveAll(static t => t.IsFinished);
            _ended = 0;
        }

        foreach (var tween in _completed)
        {
            if (tween.Args.Completion is not { } method) continue;
            var receiver = tween.Args.CompletionTarget ?? tween.Target;
            if (!receiver.IsDestroyed) MethodCache.InvokeOnAll(receiver, method);
        }
        _completed.Clear();
    }

    private Tween Start(Tween tween)
    {
        WarnOfSilentCompletion(tween);
        var tweens = tween.Target.Tweens ??= new ObjectTweens();
        tweens.All.RemoveAll(static t => t.IsFinished);
        tweens.All.Add(tween);
        _added.Add(tween);
        _live++;
        if (tween.BeginsAtOnce) TakeOver(tween);
        return tween;
    }

    /// <summary>
    /// A completion that no behaviour of its receiver carries would do nothing when it comes; it is said when the
    /// tween starts, as an unknown delayed call is.
    /// </summary>
    private static void WarnOfSilentCompletion(Tween tween)
    {
        if (tween.Args.Completion is not { } method) return;
        var receiver = tween.Args.CompletionTarget ?? tween.Target;
        if (MethodCache.IsCarriedBy(receiver, method)) return;
        receiver.World.Log.Warn($"no behaviour of '{receiver.Name}' has a method {method} to call when its tween completes");
    }

    /// <summary>The tween begins: the one of its kind that began before it on the object, if still running, ends.</summary>
    private void TakeOver(Tween tween)
    {
        var tweens = tween.Target.Tweens!;
        ref var holder = ref tweens.Begun[(int)tween.Kind];
        if (holder is not null && holder != tween) End(holder);
        holder = tween;
    }

    private void End(Tween tween)
    {
        if (tween.IsFinished) return;
        tween.Kill();
        _live--;
        _ended++;
    }
}
