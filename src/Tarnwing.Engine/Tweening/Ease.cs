/*
 * Turns a tween's elapsed fraction into a progress fraction. TryParse maps a name from the tween
 * arguments to an EaseType, and Evaluate selects that curve's formula; PathTweenRunner then
 * multiplies the result by a path length or an angle change. The methods are pure and share only
 * constants, so they can be called in any order. Many in and in-out curves are built from a helper
 * by mirroring, 1 - f(1 - t), or by joining two half-size copies at t = 0.5.
 */
namespace Tarnwing.Engine;

/// <summary>The easing curves of <see cref="PathTween"/>, named as tween arguments name them ("easeInOutSine", "linear", ...).</summary>
public enum EaseType
{
    Linear,
    Spring,
    EaseInQuad, EaseOutQuad, EaseInOutQuad,
    EaseInCubic, EaseOutCubic, EaseInOutCubic,
    EaseInQuart, EaseOutQuart, EaseInOutQuart,
    EaseInQuint, EaseOutQuint, EaseInOutQuint,
    EaseInSine, EaseOutSine, EaseInOutSine,
    EaseInExpo, EaseOutExpo, EaseInOutExpo,
    EaseInCirc, EaseOutCirc, EaseInOutCirc,
    EaseInBounce, EaseOutBounce, EaseInOutBounce,
    EaseInBack, EaseOutBack, EaseInOutBack,
    EaseInElastic, EaseOutElastic, EaseInOutElastic,
}

/// <summary>
/// Easing curves as functions of a time fraction t in [0, 1]: each gives 0 at t = 0 and 1 at t = 1; the back,
/// elastic and spring curves overshoot in between.
/// </summary>
public static class Ease
{
    const float Back = 1.70158f;
    /// <summary>
    /// A larger factor makes up for the halving in the in-out form, so both forms overshoot by
    /// about 0.1.
    /// </summary>
    const float BackInOut = Back * 1.525f;

    /// <summary>Reads an easing name, ignoring case ("easeInOutSine", "EASEOUTQUAD", "linear").</summary>
    public static bool TryParse(string? name, out EaseType type)
    {
        type = EaseType.Linear;
        if (string.IsNullOrWhiteSpace(name)) return false;
        // Enum.TryParse also accepts numeric text: "4" gives EaseInOutQuad, while "99" parses but
        // fails IsDefined and leaves 99 in type. Read type only when the result is true.
        return Enum.TryParse(name.Trim(), true, out type) && Enum.IsDefined(type);
    }

    /// <summary>
    /// Most curves do not clamp t, so callers keep it in [0, 1]. Results may leave that range, and
    /// PathSpline.PointAt then continues straight past the path's ends.
    /// </summary>
    public static float Evaluate(EaseType type, float t)
    {
        switch (type)
        {
            case EaseType.Linear: return t;
            case EaseType.Spring: return Spring(t);
            case EaseType.EaseInQuad: return t * t;
            case EaseType.EaseOutQuad: return 1f - InPow(1f - t, 2);
            case EaseType.EaseInOutQuad: return InOut(t, 2);
            case EaseType.EaseInCubic: return t * t * t;
            case EaseType.EaseOutCubic: return 1f - InPow(1f - t, 3);
            case EaseType.EaseInOutCubic: return InOut(t, 3);
            case EaseType.EaseInQuart: return InPow(t, 4);
            case EaseType.EaseOutQuart: return 1f - InPow(1f - t, 4);
            case EaseType.EaseInOutQuart: return InOut(t, 4);
            case EaseType.EaseInQuint: return InPow(t, 5);
            case EaseType.EaseOutQuint: return 1f - InPow(1f - t, 5);
            case EaseType.EaseInOutQuint: return InOut(t, 5);
            case EaseType.EaseInSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case EaseType.EaseOutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case EaseType.EaseInOutSine: return 0.5f - 0.5f * MathF.Cos(MathF.PI * t);
            // The power alone gives about 0.001 at t = 0, so the start is returned exactly.
            case EaseType.EaseInExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case EaseType.EaseOutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case EaseType.EaseInOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            // Max keeps the root's argument from going negative, which would give NaN, if t strays
            // slightly past 1.
            case EaseType.EaseInCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case EaseType.EaseOutCirc: return MathF.Sqrt(MathF.Max(0f, 1f - (t - 1f) * (t - 1f)));
            case EaseType.EaseInOutCirc:
                return t < 0.5f
                    ? 0.5f * (1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * t * t)))
                    : 0.5f * (1f + MathF.Sqrt(MathF.Max(0f, 1f - (2f * t - 2f) * (2f * t - 2f))));
            case EaseType.EaseInBounce: return 1f - BounceOut(1f - t);
            case EaseType.EaseOutBounce: return BounceOut(t);
            case EaseType.EaseInOutBounce: return t < 0.5f ? 0.5f * (1f - BounceOut(1f - 2f * t)) : 0.5f * (1f + BounceOut(2f * t - 1f));
            case EaseType.EaseInBack: return t * t * ((Back + 1f) * t - Back);
            case EaseType.EaseOutBack: { float u = t - 1f; return u * u * ((Back + 1f) * u + Back) + 1f; }
            case EaseType.EaseInOutBack:
                {
                    float w = 2f * t;
                    if (w < 1f) return 0.5f * w * w * ((BackInOut + 1f) * w - BackInOut);
                    // Shifts the second half to [-1, 0], so the curve lands on 1 at t = 1.
                    w -= 2f;
                    return 0.5f * (w * w * ((BackInOut + 1f) * w + BackInOut) + 2f);
                }
            case EaseType.EaseInElastic: return 1f - ElasticOut(1f - t);
            case EaseType.EaseOutElastic: return ElasticOut(t);
            case EaseType.EaseInOutElastic: return t < 0.5f ? 0.5f * (1f - ElasticOut(1f - 2f * t)) : 0.5f * (1f + ElasticOut(2f * t - 1f));
            default: return t;
        }
    }

    static float InPow(float t, int n)
    {
        float r = t;
        for (int i = 1; i < n; i++) r *= t;
        return r;
    }

    /// <summary>
    /// The second half mirrors the first: t = 0.75 with n = 2 gives 1 - 0.5 * 0.25 = 0.875.
    /// </summary>
    static float InOut(float t, int n) => t < 0.5f ? 0.5f * InPow(2f * t, n) : 1f - 0.5f * InPow(2f - 2f * t, n);

    /// <summary>
    /// Four parabolas, each shifted to centre on its lowest point. As k equals d * d, they meet at
    /// height 1, for example at t = 1 / d.
    /// </summary>
    static float BounceOut(float t)
    {
        const float k = 7.5625f, d = 2.75f;
        if (t < 1f / d) return k * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return k * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return k * t * t + 0.9375f; }
        t -= 2.625f / d;
        return k * t * t + 0.984375f;
    }

    static float ElasticOut(float t)
    {
        if (t <= 0f) return 0f;
        // The decaying sine is still about 0.0005 off at t = 1, so the end is set exactly.
        if (t >= 1f) return 1f;
        const float period = 0.3f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t - period / 4f) * (2f * MathF.PI) / period) + 1f;
    }

    /// <summary>Overshoots the end and settles on it, ringing less and less.</summary>
    static float Spring(float t)
    {
        // Past 1, the fractional power below would have a negative base and give NaN.
        t = Math.Clamp(t, 0f, 1f);
        return (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));
    }
}
