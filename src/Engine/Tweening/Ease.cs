namespace Engine.Tweening;

/// <summary>Easing curves as pure functions from the elapsed fraction (0 to 1) to the covered fraction.</summary>
public static class Ease
{
    public static float Linear(float t) => t;

    public static float OutSine(float t) => MathF.Sin(t * MathF.PI / 2f);

    /// <summary>Overshoots and settles with a decaying wobble; exact at 0 and 1.</summary>
    public static float OutElastic(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        const float period = 0.3f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t - period / 4f) * (2f * MathF.PI) / period) + 1f;
    }

    public static float Evaluate(EaseType type, float t) => type switch
    {
        EaseType.EaseOutSine => OutSine(t),
        EaseType.EaseOutElastic => OutElastic(t),
        _ => Linear(t),
    };
}
