namespace Game.Effects;

/// <summary>
/// Keeps its object out of sight (scale 0) until <see cref="Watched"/> has moved right past <see cref="PastX"/>,
/// then pops it up to its authored scale and starts its particles, if it has any, once. It gives the player
/// something to watch where something has just left, without touching anyone's timing.
/// </summary>
public sealed class ShowWhenPast : Behaviour, IFrameUpdate
{
    public SceneObject? Watched;

    /// <summary>World x that the watched object's position must pass.</summary>
    public float PastX;

    public float PopSeconds = 0.8f;

    private Vector3 _authoredScale;

    protected override void Start()
    {
        _authoredScale = Object.LocalScale;
        Object.LocalScale = Vector3.Zero;
    }

    public void Update()
    {
        if (Watched is null || Watched.Position.X <= PastX) return;
        Tweens.ScaleTo(Object, new TweenArgs { Vector = _authoredScale, Time = PopSeconds, Ease = EaseType.EaseOutElastic });
        Object.Get<ParticleSystem>()?.Play();
        // Shown once: from here on it costs the frame nothing.
        Enabled = false;
    }
}
