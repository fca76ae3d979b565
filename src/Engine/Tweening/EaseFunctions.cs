namespace Broadside.Engine.Tweening;

/// <summary>Evaluates the named eases. Pure functions; safe to call from anywhere.</summary>
public static class EaseFunctions
{
    /// <summary>Overshoot of the back eases unless a tween sets its own.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Amplitude of the elastic eases unless a tween sets its own (values below 1 count as 1).</summary>
    public const float DefaultAmplitude = 1f;

    private const float HalfPi = MathF.PI / 2f;

    /// <summary>
    /// Eased progress for <paramref name="t"/> in [0, 1] (clamped). <paramref name="overshootOrAmplitude"/> is the
    /// overshoot of the back eases and the amplitude of the elastic ones; <paramref name="period"/> is the period of the
    /// elastic eases as a share of the duration (0 picks 0.3, or 0.45 for in-out).
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = float.NaN, float period = 0f)
    {
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        float u = 1f - t;
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => -0.5f * (MathF.Cos(MathF.PI * t) - 1f),
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - u * u,
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * u * u,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - u * u * u,
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - 4f * u * u * u,
            Ease.InQuart => t * t * t * t,
            Ease.OutQuart => 1f - u * u * u * u,
            Ease.InOutQuart => t < 0.5f ? 8f * t * t * t * t : 1f - 8f * u * u * u * u,
            Ease.InQuint => t * t * t * t * t,
            Ease.OutQuint => 1f - u * u * u * u * u,
            Ease.InOutQuint => t < 0.5f ? 16f * t * t * t * t * t : 1f - 16f * u * u * u * u * u,
            Ease.InExpo => InExpo(t),
            Ease.OutExpo => 1f - InExpo(u),
            Ease.InOutExpo => t < 0.5f ? 0.5f * InExpo(2f * t) : 1f - 0.5f * InExpo(2f * u),
            Ease.InCirc => InCirc(t),
            Ease.OutCirc => 1f - InCirc(u),
            Ease.InOutCirc => t < 0.5f ? 0.5f * InCirc(2f * t) : 1f - 0.5f * InCirc(2f * u),
            Ease.InElastic => InElastic(t, Amplitude(overshootOrAmplitude), period > 0f ? period : 0.3f),
            Ease.OutElastic => 1f - InElastic(u, Amplitude(overshootOrAmplitude), period > 0f ? period : 0.3f),
            Ease.InOutElastic => t < 0.5f
                ? 0.5f * InElastic(2f * t, Amplitude(overshootOrAmplitude), period > 0f ? period : 0.45f)
                : 1f - 0.5f * InElastic(2f * u, Amplitude(overshootOrAmplitude), period > 0f ? period : 0.45f),
            Ease.InBack => InBack(t, Overshoot(overshootOrAmplitude)),
            Ease.OutBack => 1f - InBack(u, Overshoot(overshootOrAmplitude)),
            // The classic in-out back scales the overshoot so each half overshoots as much as the single curves.
            Ease.InOutBack => t < 0.5f
                ? 0.5f * InBack(2f * t, Overshoot(overshootOrAmplitude) * 1.525f)
                : 1f - 0.5f * InBack(2f * u, Overshoot(overshootOrAmplitude) * 1.525f),
            Ease.InBounce => 1f - OutBounce(u),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f + 0.5f * OutBounce(2f * t - 1f),
            _ => t,
        };
    }

    private static float Overshoot(float value) => float.IsNaN(value) ? DefaultOvershoot : value;

    private static float Amplitude(float value) => float.IsNaN(value) ? DefaultAmplitude : value;

    // Shifted so that the curve really starts at 0 instead of 2^-10.
    private static float InExpo(float t) => (MathF.Pow(2f, 10f * (t - 1f)) - 0.0009765625f) / (1f - 0.0009765625f);

    private static float InCirc(float t) => 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));

    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    private static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float a = MathF.Max(1f, amplitude);
        float shift = period / MathF.Tau * MathF.Asin(1f / a);
        float u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - shift) * MathF.Tau / period));
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
