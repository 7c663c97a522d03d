namespace Game.Effects;

/// <summary>
/// A slow clockwise spin at 20 degrees a second. The far target is brought one turn nearer by rotate-to, so from
/// angle 0 the spin lasts a little over twelve minutes and comes to rest at 120 degrees.
/// </summary>
public sealed class Rotation : Behaviour
{
    protected override void Start()
    {
        Object.LocalEulerAngles += new Vector3(0f, 0f, 5f);
        Tweens.RotateTo(Object, new TweenArgs { Z = -15000f, Speed = 20f, Ease = EaseType.Linear });
    }
}
