namespace Game.Core;

/// <summary>The car's two wheels, "tire1" and "tire2", turning backwards without end, as a car rolling forward.</summary>
public static class WheelSpin
{
    /// <summary>Starts the spin of "tire1", then of "tire2"; false when a wheel is missing, and the spin stops there.</summary>
    public static bool Start(World world, float degreesPerSecond)
    {
        // A whole number of turns far beyond any scene's length, looped, so the spin never visibly ends.
        var spin = new TweenArgs { Z = -360f, Speed = degreesPerSecond, Ease = EaseType.Linear, Loop = LoopType.Loop };
        var tire1 = world.Objects.Find("tire1");
        if (tire1 is null) return false;
        world.Tweens.RotateBy(tire1, spin);
        var tire2 = world.Objects.Find("tire2");
        if (tire2 is null) return false;
        world.Tweens.RotateBy(tire2, spin);
        return true;
    }
}
