using Game.Ads;
using Game.Core;
using Game.Interaction;

namespace Game.Customise;

/// <summary>
/// The tyre and paint shop: four tyre buttons and four colour buttons, each showing its display, hiding the other
/// three of its group, storing the choice for the end scene and playing a sparkle. The two groups never touch
/// each other. The screen opens on what it stores: the first tyre and the colour the car was washed in, so the car
/// keeps its colour on arrival and the car that leaves without a pick is the car that was shown.
/// </summary>
public sealed class TireChange : Behaviour
{
    public SceneObject? Tire1Type;
    public SceneObject? Tire2Type;
    public SceneObject? Tire3Type;
    public SceneObject? Tire4Type;
    public SceneObject? CarColor1;
    public SceneObject? CarColor2;
    public SceneObject? CarColor3;
    public SceneObject? CarColor4;

    protected override void Start()
    {
        if (!ShowOnly(Tire1Type, Tire2Type, Tire3Type, Tire4Type, 1)) return;
        var state = GameManager.Instance;
        // The wash paints the car in one of the first three colours; the shop's colours run in the same order.
        var washColour = state.carNumber1;
        if (!ShowOnly(CarColor1, CarColor2, CarColor3, CarColor4, washColour)) return;
        state.tireNumber = 1;
        state.carNumber = washColour;
        GoogleAdMobController.Instance?.ShowOrvaneInterstitial();
    }

    public void Tire1() => ChooseTire(1);

    public void Tire2() => ChooseTire(2);

    public void Tire3() => ChooseTire(3);

    public void Tire4() => ChooseTire(4);

    public void Color1() => ChooseColor(1);

    public void Color2() => ChooseColor(2);

    public void Color3() => ChooseColor(3);

    public void Color4() => ChooseColor(4);

    private void ChooseTire(int number)
    {
        if (!ShowOnly(Tire1Type, Tire2Type, Tire3Type, Tire4Type, number)) return;
        GameManager.Instance.tireNumber = number;
        if (!StationEffects.ParticleBurst(World, "finishPartical")) return;
        StationEffects.ParticleBurst(World, "finishPartical1");
    }

    private void ChooseColor(int number)
    {
        if (!ShowOnly(CarColor1, CarColor2, CarColor3, CarColor4, number)) return;
        GameManager.Instance.carNumber = number;
        StationEffects.ParticleBurst(World, "finishPartical2");
    }

    /// <summary>
    /// Makes the chosen display of a group active and the other three inactive, in the order 1 to 4; false at the
    /// first display the scene left unset, where the operation stops.
    /// </summary>
    private static bool ShowOnly(SceneObject? first, SceneObject? second, SceneObject? third, SceneObject? fourth, int chosen) =>
        SetActive(first, chosen == 1) && SetActive(second, chosen == 2) && SetActive(third, chosen == 3) && SetActive(fourth, chosen == 4);

    private static bool SetActive(SceneObject? display, bool active)
    {
        if (display is null) return false;
        display.SetActive(active);
        return true;
    }
}
