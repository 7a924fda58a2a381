/*
 * Turns linear tween progress into eased progress with pure arithmetic and no stored state.
 * EasedTween.Apply calls Evaluate on each step with loop time over duration, already mirrored for
 * a backward yoyo loop. Evaluate settles the two ends first, then picks one formula by kind; the
 * bounce kinds share OutBounce, which the in and in-out forms flip and rescale.
 */
namespace Orvella.Engine.Tweening;

/// <summary>The curves behind <see cref="Ease"/>.</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the back curves swing out: InBack is lowest near p = 0.42, at about -0.1.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// Each half of InOutBack is drawn at half height, so the larger factor keeps its dip near -0.1
    /// too.
    /// </summary>
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    /// <summary>
    /// Radians per unit of 10p, so one full swing takes 3 units, or 0.3 of the progress.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;

    /// <summary>Eased progress for linear progress <paramref name="p"/>, clamped to [0, 1] on the way in.</summary>
    public static float Evaluate(Ease ease, float p)
    {
        // The curves below only meet their end points up to rounding (the elastic ones not even
        // that), and a tween must land exactly on its start and end values.
        if (!(p > 0f))
        {
            // The negated test also sends NaN here, so it never reaches a formula.
            return 0f;
        }

        if (p >= 1f)
        {
            return 1f;
        }

        // An undefined kind throws only for p strictly between 0 and 1, because both ends have
        // already returned.
        return ease switch
        {
            Ease.Linear => p,
            Ease.InSine => 1f - MathF.Cos(p * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(p * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * p) - 1f) / 2f,
            Ease.InQuad => p * p,
            Ease.OutQuad => 1f - ((1f - p) * (1f - p)),
            Ease.InOutQuad => p < 0.5f ? 2f * p * p : 1f - (Pow2(-2f * p + 2f) / 2f),
            Ease.InCubic => p * p * p,
            Ease.OutCubic => 1f - Pow3(1f - p),
            Ease.InOutCubic => p < 0.5f ? 4f * p * p * p : 1f - (Pow3(-2f * p + 2f) / 2f),
            Ease.InQuart => Pow2(p * p),
            Ease.OutQuart => 1f - Pow2(Pow2(1f - p)),
            Ease.InOutQuart => p < 0.5f ? 8f * Pow2(p * p) : 1f - (Pow2(Pow2(-2f * p + 2f)) / 2f),
            Ease.InQuint => Pow2(p * p) * p,
            Ease.OutQuint => 1f - (Pow2(Pow2(1f - p)) * (1f - p)),
            Ease.InOutQuint => p < 0.5f ? 16f * Pow2(p * p) * p : 1f - (Pow2(Pow2(-2f * p + 2f)) * (-2f * p + 2f) / 2f),
            Ease.InExpo => MathF.Pow(2f, (10f * p) - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * p),
            Ease.InOutExpo => p < 0.5f
                ? MathF.Pow(2f, (20f * p) - 10f) / 2f
                : (2f - MathF.Pow(2f, (-20f * p) + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - (p * p)),
            Ease.OutCirc => MathF.Sqrt(1f - Pow2(1f - p)),
            Ease.InOutCirc => p < 0.5f
                ? (1f - MathF.Sqrt(1f - Pow2(2f * p))) / 2f
                : (MathF.Sqrt(1f - Pow2(-2f * p + 2f)) + 1f) / 2f,
            Ease.InBack => ((BackOvershoot + 1f) * p * p * p) - (BackOvershoot * p * p),
            Ease.OutBack => 1f + ((BackOvershoot + 1f) * Pow3(p - 1f)) + (BackOvershoot * Pow2(p - 1f)),
            Ease.InOutBack => p < 0.5f
                ? Pow2(2f * p) * (((BackOvershootInOut + 1f) * 2f * p) - BackOvershootInOut) / 2f
                : ((Pow2((2f * p) - 2f) * (((BackOvershootInOut + 1f) * ((p * 2f) - 2f)) + BackOvershootInOut)) + 2f) / 2f,
            Ease.InElastic => -MathF.Pow(2f, (10f * p) - 10f) * MathF.Sin(((p * 10f) - 10.75f) * ElasticPeriod),
            Ease.OutElastic => (MathF.Pow(2f, -10f * p) * MathF.Sin(((p * 10f) - 0.75f) * ElasticPeriod)) + 1f,
            Ease.InOutElastic => p < 0.5f
                ? -(MathF.Pow(2f, (20f * p) - 10f) * MathF.Sin(((20f * p) - 11.125f) * ElasticPeriodInOut)) / 2f
                : (MathF.Pow(2f, (-20f * p) + 10f) * MathF.Sin(((20f * p) - 11.125f) * ElasticPeriodInOut) / 2f) + 1f,
            Ease.InBounce => 1f - OutBounce(1f - p),
            Ease.OutBounce => OutBounce(p),
            Ease.InOutBounce => p < 0.5f
                ? (1f - OutBounce(1f - (2f * p))) / 2f
                : (1f + OutBounce((2f * p) - 1f)) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown easing kind."),
        };
    }

    private static float Pow2(float x) => x * x;

    /// <summary>
    /// Keeps the sign of x, which OutBack relies on when it passes the negative p - 1.
    /// </summary>
    private static float Pow3(float x) => x * x * x;

    /// <summary>
    /// Four parabolas that meet at height 1, each later one shallower. At p = 1 / d the first gives
    /// 1, and the second gives 7.5625 * (0.5 / 2.75)² + 0.75 = 1 as well.
    /// </summary>
    private static float OutBounce(float p)
    {
        // Equals d squared, which makes the pieces join; change one and the other must follow,
        // along with the offsets below.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (p < 1f / d)
        {
            return n * p * p;
        }

        if (p < 2f / d)
        {
            p -= 1.5f / d;
            return (n * p * p) + 0.75f;
        }

        if (p < 2.5f / d)
        {
            p -= 2.25f / d;
            return (n * p * p) + 0.9375f;
        }

        p -= 2.625f / d;
        return (n * p * p) + 0.984375f;
    }
}
