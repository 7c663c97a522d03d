namespace Game.Interaction;

/// <summary>A work station as the draggable tool sees it: the behaviour that owns the scene's hint arrow.</summary>
public interface IToolStation
{
    /// <summary>Moves the hint arrow to the world position (pX, pY), shows it and restarts its bob.</summary>
    void downArrow(float pX, float pY);
}
