namespace Game.Core;

/// <summary>One key of the grown-ups' keypad: bind its button to <see cref="Press"/> to enter <see cref="Digit"/>.</summary>
public sealed class GateKey : Behaviour
{
    public SceneObject? Gate;

    public int Digit;

    public void Press() => Gate?.Get<ParentalGate>()?.Enter(Digit);
}
