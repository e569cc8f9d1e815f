namespace Squadline.Platform.Tweening;

/// <summary>Shapes of a tween's progress over its duration.</summary>
public enum Ease
{
    /// <summary>What a tween gets when no ease is set: <see cref="OutQuad"/>.</summary>
    Default,
    Linear,
    OutQuad,
    InOutQuint,
    OutBounce,
}

public static class Eases
{
    /// <summary>Maps linear progress <paramref name="t"/> in [0, 1] to eased progress; 0 → 0 and 1 → 1 for every ease.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.Linear => t,
            Ease.InOutQuint => t < 0.5f ? 16f * t * t * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 5f) / 2f,
            Ease.OutBounce => OutBounce(t),
            _ => 1f - (1f - t) * (1f - t),
        };
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
