/*
 * Compares the easing curves with worked values and checks that the elastic one passes its target
 * on the way.
 */
using Engine.Tweening;
using Xunit;

namespace Engine.Tests.Tweening;

public class EaseTests
{
    /// <summary>
    /// The elastic values fit 1 + 2^(-10t) * sin((10t - 0.75) * 120 degrees): t = 0.1 gives 1 + 0.5
    /// * 0.5 = 1.25. At t = 1 that formula gives about 1.0005, so the expected 1 needs the end
    /// value pinned.
    /// </summary>
    [Theory]
    [InlineData(EaseType.Linear, 0.25f, 0.25f)]
    [InlineData(EaseType.EaseOutSine, 0.5f, 0.70710677f)]
    [InlineData(EaseType.EaseOutSine, 1f / 3f, 0.5f)]
    [InlineData(EaseType.EaseOutElastic, 0f, 0f)]
    [InlineData(EaseType.EaseOutElastic, 1f, 1f)]
    [InlineData(EaseType.EaseOutElastic, 0.05f, 0.6464466f)]
    [InlineData(EaseType.EaseOutElastic, 0.1f, 1.25f)]
    [InlineData(EaseType.EaseOutElastic, 0.2f, 1.125f)]
    [InlineData(EaseType.EaseOutElastic, 0.3f, 0.875f)]
    [InlineData(EaseType.EaseOutElastic, 0.4f, 1.03125f)]
    [InlineData(EaseType.EaseOutElastic, 0.5f, 1.015625f)]
    [InlineData(EaseType.EaseOutElastic, 0.9f, 0.99804688f)]
    public void Curves_give_the_covered_fraction(EaseType ease, float t, float expected) =>
        Assert.Equal(expected, Ease.Evaluate(ease, t), 5);

    [Fact]
    public void Elastic_overshoots_before_settling()
    {
        // The samples include t = 0.1, where the curve is at 1.25.
        var peak = Enumerable.Range(1, 99).Max(i => Ease.OutElastic(i / 100f));
        Assert.True(peak > 1.05f, $"peak {peak}");
    }
}
