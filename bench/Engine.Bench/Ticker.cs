using Engine.Components;

namespace Engine.Bench;

/// <summary>A behaviour that updates every frame, as most of a scene's do.</summary>
public sealed class Ticker : Behaviour, IFrameUpdate
{
    public int Ticks { get; private set; }

    public void Update() => Ticks++;
}
