/*
 * Appends one text entry per station call to a shared list, in call order and with repeats kept,
 * so a test can compare the whole sequence.
 */
using Engine.Components;
using Game.Interaction;

namespace Game.Tests.Interaction;

/// <summary>Stands in for the engine bay's station on "Engin_Repair" and records what the tools call on it.</summary>
public sealed class EngineBayStationDouble : Behaviour, IEngineBayStation
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Invariant formatting keeps the decimal point whatever the machine's culture: 0.5 and -2 give
    /// "downArrow(0.5, -2)".
    /// </summary>
    public void downArrow(float pX, float pY) => Calls.Add(FormattableString.Invariant($"downArrow({pX}, {pY})"));

    public void ClothFunction() => Calls.Add(nameof(ClothFunction));

    public void FilterFunction() => Calls.Add(nameof(FilterFunction));

    public void PistonFunction() => Calls.Add(nameof(PistonFunction));

    public void PipeFunction() => Calls.Add(nameof(PipeFunction));

    public void GreenToolFunction() => Calls.Add(nameof(GreenToolFunction));

    public void OilBotalFunction() => Calls.Add(nameof(OilBotalFunction));

    public void WaterDroperFunction() => Calls.Add(nameof(WaterDroperFunction));
}
