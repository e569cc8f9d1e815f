/*
 * Checks the easing curves by evaluating them directly at chosen points, with no scene or clock
 * involved.
 */
using Squadline.Platform.Tweening;

namespace Squadline.Platform.Tests.Tween;

public class EaseTests
{
    /// <summary>
    /// The values follow from the curve formulas: OutQuad at 0.25 is 1 - 0.75² = 0.4375, and
    /// InOutQuint at 0.25 is 16 × 0.25⁵ = 0.015625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Default, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InOutQuint, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.9f, 0.988125f)]
    public void Ease_HasItsShape(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Eases.Evaluate(ease, t), 4);

    /// <summary>
    /// A curve missing either end would make a tween jump as it starts or finishes.
    /// </summary>
    [Theory]
    [InlineData(Ease.Default)]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.OutBounce)]
    public void Ease_StartsAtZero_EndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Eases.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Eases.Evaluate(ease, 1f), 5);
    }
}
