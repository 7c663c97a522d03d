using System.Collections;

namespace Game.Effects;

/// <summary>
/// Flickers its object's sprite: fully clear, then opaque white, each phase lasting a fresh random 0 to 1 second,
/// for as long as the routine runs. Any authored tint is replaced by white at the first phase.
/// </summary>
public sealed class BlinkEffect : Behaviour
{
    // Game time is summed from float steps; without this slack a phase could overrun by a frame.
    private const double DueTolerance = 1e-6;

    /// <summary>Length in seconds of the phase drawn last.</summary>
    public float time;

    protected override void Start() => StartRoutine(blinkEffect());

    /// <summary>
    /// Hides the sprite for a random time, shows it for another, and goes round again. One routine loops, and it
    /// waits frame by frame instead of yielding wait objects, so that blinking for ever allocates nothing.
    /// A phase of 0 seconds still lasts until the next frame.
    /// </summary>
    private IEnumerator blinkEffect()
    {
        while (true)
        {
            var sprite = Object.Get<Sprite>();
            if (sprite is null) yield break;
            sprite.Color = Color.WhiteAlpha(0f);
            time = Random.Value();
            var until = Clock.Time + time - DueTolerance;
            do yield return null;
            while (Clock.Time < until);

            sprite = Object.Get<Sprite>();
            if (sprite is null) yield break;
            sprite.Color = Color.White;
            time = Random.Value();
            until = Clock.Time + time - DueTolerance;
            do yield return null;
            while (Clock.Time < until);
        }
    }
}
