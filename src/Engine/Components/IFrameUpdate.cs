namespace Engine.Components;

/// <summary>Opt-in per-frame callback; behaviours without it cost the frame nothing.</summary>
public interface IFrameUpdate
{
    /// <summary>Runs once per frame, after input and before delayed calls, routines and tweens.</summary>
    void Update();
}
