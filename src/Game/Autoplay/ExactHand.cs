using Engine.Input;

namespace Game.Autoplay;

/// <summary>
/// A hand that puts the pointer exactly where it aims: the mouse, or a finger or pen. A finger does not hover: it
/// is heard only while it touches, landing where the player aims.
/// </summary>
public sealed class ExactHand(World world, PointerHand hand) : IPlayerHand
{
    private Vector2 _aim;
    private bool _down;

    public void Aim(Vector2 screen)
    {
        _aim = screen;
        if (hand.Source != PointerSource.Touch || _down) world.Hands.Move(hand, screen);
    }

    public void Hold(bool down)
    {
        if (down == _down) return;
        _down = down;
        if (down) world.Hands.Press(hand, _aim);
        else world.Hands.Release(hand, _aim);
    }

    public bool Settled => true;

    /// <summary>Fed straight in, with no window to draw the ad's button: the ad is closed as its button would.</summary>
    public void CloseAd(AdSdks.Simulation.FullScreenAd ad) => ad.Close();

    public bool Reached(Vector2 screen) => true;

    public void Act()
    {
    }
}
