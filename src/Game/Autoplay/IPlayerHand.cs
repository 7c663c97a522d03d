using AdSdks.Simulation;

namespace Game.Autoplay;

/// <summary>
/// How the built-in player's intentions reach the game: through one kind of device, as a person using it would. The
/// player aims at a point and presses or lets go there; the hand turns that into what the device does.
/// </summary>
public interface IPlayerHand
{
    /// <summary>The player means the pointer to be at this point (viewport pixels) from now on.</summary>
    void Aim(Vector2 screen);

    /// <summary>The player's button or finger goes down (true) or comes up (false) where the pointer is.</summary>
    void Hold(bool down);

    /// <summary>True once the game's pointer is at the point the player aimed at, so that a press lands there.</summary>
    bool Reached(Vector2 screen);

    /// <summary>
    /// True once everything the hand did has reached the game: at once for a hand fed straight in, a frame or two
    /// later for one whose device sends events the window reads at its next frame.
    /// </summary>
    bool Settled { get; }

    /// <summary>Once a frame, after the player has decided and before the world's step: the device acts.</summary>
    void Act();

    /// <summary>Closes the full-screen ad as this device does: a click or tap on its close button, or the back button.</summary>
    void CloseAd(FullScreenAd ad);
}
