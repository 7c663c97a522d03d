using Engine.Components;

namespace Engine.Tests.Input;

/// <summary>A journalling pointer handler that easy carry may carry, as the game's draggable tools are.</summary>
public sealed class CarriedTool : Behaviour, ICarryable
{
    public List<string> Journal { get; } = [];

    public void OnPointerDown() => Journal.Add("down");

    public void OnPointerDrag() => Journal.Add("drag");

    public void OnPointerUp() => Journal.Add("up");
}
