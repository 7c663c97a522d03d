using System.Globalization;
using Game.Core;

namespace Game.Customise;

/// <summary>
/// The celebration: two cheers, the car in the chosen colour on the chosen tyres with both wheels spinning without
/// end, and a bird whose clip is asked to play every frame, so that a clip that plays once starts again.
/// </summary>
public sealed class EndScene : Behaviour, IFrameUpdate
{
    private const float WheelDegreesPerSecond = 500f;

    private SpriteAnimator? _bird;

    protected override void Start()
    {
        var cheer = Find<AudioSource>("goodJob");
        if (cheer is null) return;
        cheer.Play();
        var secondCheer = Find<AudioSource>("goodJob1");
        if (secondCheer is null) return;
        secondCheer.Play();

        var state = GameManager.Instance;
        if (!ShowImage("carColor1", "color" + state.carNumber.ToString(CultureInfo.InvariantCulture))) return;
        var tire = "tire" + state.tireNumber.ToString(CultureInfo.InvariantCulture);
        if (!ShowImage("carTire3", tire)) return;
        if (!ShowImage("carTire4", tire)) return;

        if (!Spin("carTire3")) return;
        Spin("carTire4");
    }

    public void Update()
    {
        // Cached, and found afresh only when the bird has gone or been hidden, as a look-up by name would be.
        if (_bird is null || _bird.IsRemoved || _bird.RemovalPending || !_bird.Object.ActiveInHierarchy) _bird = Find<SpriteAnimator>("bird");
        _bird?.Play();
    }

    /// <summary>Shows the named image of the sprite's own collection (its first image for a name it lacks).</summary>
    private bool ShowImage(string objectName, string imageName)
    {
        var sprite = Find<Sprite>(objectName);
        if (sprite is null) return false;
        sprite.SpriteId = sprite.Collection.GetSpriteIdByName(imageName);
        return true;
    }

    /// <summary>Turns the wheel clockwise at a steady 500 degrees a second for as long as the scene is open.</summary>
    private bool Spin(string wheelName)
    {
        var wheel = Find(wheelName);
        if (wheel is null) return false;
        Tweens.RotateBy(wheel, new TweenArgs { Z = -360f, Speed = WheelDegreesPerSecond, Ease = EaseType.Linear, Loop = LoopType.Loop });
        return true;
    }
}
