namespace Game.Interaction;

/// <summary>
/// What the draggable tool calls on the engine bay's station, the behaviour on "Engin_Repair": the hint arrow and
/// one operation per engine tool, each called while the tool is over its target area.
/// </summary>
public interface IEngineBayStation : IToolStation
{
    /// <summary>Every drag frame in which the cloth is over the engine grime.</summary>
    void ClothFunction();

    /// <summary>Once, after the filter has been fitted and made undraggable.</summary>
    void FilterFunction();

    /// <summary>Once, after the piston has been fitted and made undraggable.</summary>
    void PistonFunction();

    /// <summary>Once, after the pipe has been fitted and made undraggable.</summary>
    void PipeFunction();

    /// <summary>Once, after the green tool has been fitted over "overLay" and made undraggable.</summary>
    void GreenToolFunction();

    /// <summary>Once, after the oil bottle has been put at its pouring spot and made undraggable.</summary>
    void OilBotalFunction();

    /// <summary>Once, after the water dropper has been fitted and made undraggable.</summary>
    void WaterDroperFunction();
}
