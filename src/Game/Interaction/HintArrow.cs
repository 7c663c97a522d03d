namespace Game.Interaction;

/// <summary>
/// The station's hint arrow, the object "Arrow": every station points, shows and hides it the same way.
/// Shown and hidden are white tints at alpha 1 and 0, so the arrow keeps bobbing while it is hidden.
/// </summary>
public static class HintArrow
{
    public const string ObjectName = "Arrow";

    /// <summary>Puts the arrow's pivot at (pX, pY, 0), shows it and restarts its bob from there.</summary>
    public static void Point(World world, float pX, float pY)
    {
        var arrow = world.Objects.Find(ObjectName);
        if (arrow is null) return;
        world.Tweens.Stop(arrow);
        arrow.Remove(arrow.Get<DownArrowEffect>());
        arrow.Remove(arrow.Get<LeftArrowEffect>());
        arrow.Position = new Vector3(pX, pY, 0f);
        // The new effect starts before the next frame, so its bob is taken from the point just set.
        arrow.Add(new DownArrowEffect());
        var sprite = arrow.Get<Sprite>();
        if (sprite is null) return;
        sprite.Color = Color.WhiteAlpha(1f);
    }

    /// <summary>Makes the arrow transparent; false when the arrow or its sprite is missing, which ends the caller's operation.</summary>
    public static bool Hide(World world)
    {
        var sprite = world.Objects.Find(ObjectName)?.Get<Sprite>();
        if (sprite is null) return false;
        sprite.Color = Color.WhiteAlpha(0f);
        return true;
    }
}
