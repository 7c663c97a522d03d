namespace Engine.Input;

/// <summary>How a gamepad's face buttons are marked, so that a hint shows the button the player sees.</summary>
public enum PadFaces
{
    /// <summary>A, B, X, Y: most pads, handheld PCs among them.</summary>
    Letters,

    /// <summary>Cross, circle, square, triangle.</summary>
    Shapes,
}
