namespace Tinta.Engine;

/// <summary>Evaluates <see cref="Ease"/> curves on a progress from 0 to 1; every curve gives exactly 0 at 0 and 1 at 1.</summary>
public static class Easing
{
    /// <summary>How far the back eases pull past their ends when no overshoot is given.</summary>
    public const float DefaultOvershoot = 1.70158f;

    public const float DefaultAmplitude = 1f;

    /// <summary>Period of the in and out elastic eases when none is given (the in-out ease uses 1.5 times it).</summary>
    public const float DefaultPeriod = 0.3f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, float.NaN, float.NaN);

    /// <summary>
    /// Evaluates <paramref name="ease"/> at <paramref name="t"/>, where <paramref name="amplitude"/> is the back eases'
    /// overshoot (0 for none) or the elastic amplitude and <paramref name="period"/> the elastic period (NaN: default).
    /// </summary>
    public static float Evaluate(Ease ease, float t, float amplitude, float period)
    {
        if (!(t > 0f))
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - Out(t, 2),
            Ease.InOutQuad => InOutPower(t, 2),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Out(t, 3),
            Ease.InOutCubic => InOutPower(t, 3),
            Ease.InQuart => t * t * t * t,
            Ease.OutQuart => 1f - Out(t, 4),
            Ease.InOutQuart => InOutPower(t, 4),
            Ease.InQuint => t * t * t * t * t,
            Ease.OutQuint => 1f - Out(t, 5),
            Ease.InOutQuint => InOutPower(t, 5),
            Ease.InExpo => MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => InOutCirc(t),
            Ease.InBack => InBack(t, Overshoot(amplitude)),
            Ease.OutBack => 1f - InBack(1f - t, Overshoot(amplitude)),
            Ease.InOutBack => InOutBack(t, Overshoot(amplitude) * 1.525f),
            Ease.InElastic => InElastic(t, amplitude, Period(period, DefaultPeriod)),
            Ease.OutElastic => OutElastic(t, amplitude, Period(period, DefaultPeriod)),
            Ease.InOutElastic => InOutElastic(t, amplitude, Period(period, DefaultPeriod * 1.5f)),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            _ => t,
        };
    }

    private static float Overshoot(float value) => value >= 0f ? value : DefaultOvershoot;

    private static float Period(float value, float fallback) => value > 0f ? value : fallback;

    private static float Out(float t, int power)
    {
        float u = 1f - t;
        float r = u;
        for (int i = 1; i < power; i++)
        {
            r *= u;
        }

        return r;
    }

    private static float InOutPower(float t, int power)
    {
        if (t < 0.5f)
        {
            float r = 1f;
            for (int i = 0; i < power; i++)
            {
                r *= t;
            }

            return r * (1 << (power - 1));
        }

        return 1f - Out(t, power) * (1 << (power - 1));
    }

    private static float InOutCirc(float t) => t < 0.5f
        ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
        : (MathF.Sqrt(1f - (-2f * t + 2f) * (-2f * t + 2f)) + 1f) / 2f;

    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    private static float InOutBack(float t, float s)
    {
        if (t < 0.5f)
        {
            float u = 2f * t;
            return u * u * ((s + 1f) * u - s) / 2f;
        }

        float v = 2f * t - 2f;
        return (v * v * ((s + 1f) * v + s) + 2f) / 2f;
    }

    // The damped sine of the elastic eases; an amplitude below 1 cannot reach the end value, so it counts as 1.
    private static float InElastic(float t, float amplitude, float period)
    {
        float a = amplitude >= 1f ? amplitude : 1f;
        float s = period / TwoPi * MathF.Asin(1f / a);
        float u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / period));
    }

    private static float OutElastic(float t, float amplitude, float period)
    {
        float a = amplitude >= 1f ? amplitude : 1f;
        float s = period / TwoPi * MathF.Asin(1f / a);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / period) + 1f;
    }

    private static float InOutElastic(float t, float amplitude, float period)
    {
        float a = amplitude >= 1f ? amplitude : 1f;
        float s = period / TwoPi * MathF.Asin(1f / a);
        float u = 2f * t - 1f;
        float wave = MathF.Sin((u - s) * TwoPi / period);
        return u < 0f
            ? -0.5f * a * MathF.Pow(2f, 10f * u) * wave
            : 0.5f * a * MathF.Pow(2f, -10f * u) * wave + 1f;
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        float r;
        if (t < 1f / d)
        {
            r = n * t * t;
        }
        else if (t < 2f / d)
        {
            t -= 1.5f / d;
            r = n * t * t + 0.75f;
        }
        else if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            r = n * t * t + 0.9375f;
        }
        else
        {
            t -= 2.625f / d;
            r = n * t * t + 0.984375f;
        }

        // The arcs touch 1 analytically; rounding must not push a bouncing ball past its end.
        return MathF.Min(r, 1f);
    }
}
