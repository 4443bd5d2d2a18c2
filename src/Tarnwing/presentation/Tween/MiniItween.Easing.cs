/*
 * Turns a tween's time fraction into eased progress. HandleEasing reads myEasingType and stores
 * one function in myDelegateEasingFunc; it has to run again after the type changes, since the
 * delegate is not looked up per call. The formula easings are static and keep no state, and nearly
 * all of them compute a factor that Span stretches over start and end. The two curve easings are
 * instance methods because they read the curve in myExtraData, and one of them also ends the
 * object's life.
 */
using Tarnwing.Engine;

namespace Tarnwing.Presentation.Tween;

// The easing functions. Each maps a time fraction to an eased value between start and end; the driver
// always asks with start 0 and end 1. The constants are the single-precision values the game's motion was
// tuned with.
public sealed partial class MiniItween
{
    /// <summary>
    /// Single-precision literals keep the trigonometry below in float arithmetic throughout.
    /// </summary>
    const float Pi = 3.1415927f;
    const float HalfPi = 1.5707964f;
    const float TwoPi = 6.2831855f;

    /// <summary>The easing function of a type, or null for the two curve easings (they need a tween's curve) and unknown values.</summary>
    public static DelegateEasingFunc? GetEasingFunction(EasingType type) => type switch
    {
        EasingType.Normal => Normal,
        EasingType.Bounce => Bounce,
        EasingType.Bounce2 => Bounce2,
        EasingType.Bounce3 => Bounce3,
        EasingType.EaseOutQuint => EaseOutQuint,
        EasingType.EaseOutSine => EaseOutSine,
        EasingType.EaseInOutCirc => EaseInOutCirc,
        EasingType.EaseInOutExpo => EaseInOutExpo,
        EasingType.Linear => Linear,
        EasingType.Clerp => Clerp,
        EasingType.Spring => Spring,
        EasingType.EaseInQuad => EaseInQuad,
        EasingType.EaseOutQuad => EaseOutQuad,
        EasingType.EaseInOutQuad => EaseInOutQuad,
        EasingType.EaseInCubic => EaseInCubic,
        EasingType.EaseOutCubic => EaseOutCubic,
        EasingType.EaseInOutCubic => EaseInOutCubic,
        EasingType.EaseInQuart => EaseInQuart,
        EasingType.EaseOutQuart => EaseOutQuart,
        EasingType.EaseInOutQuart => EaseInOutQuart,
        EasingType.EaseInQuint => EaseInQuint,
        EasingType.EaseInOutQuint => EaseInOutQuint,
        EasingType.EaseInSine => EaseInSine,
        EasingType.EaseInOutSine => EaseInOutSine,
        EasingType.EaseInExpo => EaseInExpo,
        EasingType.EaseOutExpo => EaseOutExpo,
        EasingType.EaseInCirc => EaseInCirc,
        EasingType.EaseOutCirc => EaseOutCirc,
        EasingType.EaseInBack => EaseInBack,
        EasingType.EaseOutBack => EaseOutBack,
        EasingType.EaseInOutBack => EaseInOutBack,
        EasingType.Pow => Pow,
        _ => null,
    };

    /// <summary>Binds <see cref="myDelegateEasingFunc"/> to the one function of <see cref="myEasingType"/>.</summary>
    public void HandleEasing()
    {
        // Clearing first matters because the assignments below use +=; without it a second call
        // would chain another function onto the old one.
        myDelegateEasingFunc = null;
        var type = (EasingType)myEasingType;
        if (type == EasingType.AnimationCurve) myDelegateEasingFunc += CurveEasing;
        else if (type == EasingType.AnimationCurve2) myDelegateEasingFunc += CurveEasingThenEnd;
        else
        {
            // An unknown type value leaves the delegate null, so whoever invokes it has to allow
            // for that.
            var f = GetEasingFunction(type);
            if (f is not null) myDelegateEasingFunc += f;
        }
    }

    /// <summary>
    /// A factor of 0 gives start and 1 gives end. Nothing is clamped, so factors outside 0 to 1
    /// pass beyond the ends, which the Back and Spring easings rely on to overshoot.
    /// </summary>
    static float Span(float start, float end, float f) => start + (end - start) * f;

    /// <summary>
    /// Unlike Linear, this does not clamp: a value of 1.2 lands 20% past the end.
    /// </summary>
    public static float Normal(float start, float end, float value) => Span(start, end, value);

    /// <summary>
    /// The clamp holds the result at start or end when the time fraction runs outside 0 to 1.
    /// </summary>
    public static float Linear(float start, float end, float value) => Span(start, end, Mathf.Clamp01(value));

    public static float Pow(float start, float end, float value) => Span(start, end, value * value);

    public static float EaseInQuad(float start, float end, float value) => Span(start, end, value * value);

    /// <summary>
    /// Equals 1 - (1 - value)², so half the time already gives 0.75.
    /// </summary>
    public static float EaseOutQuad(float start, float end, float value) => Span(start, end, -value * (value - 2f));

    public static float EaseInOutQuad(float start, float end, float value)
    {
        // Doubling the time gives each half its own unit range: below 1 the ease-in runs at half
        // height, from 1 on the mirrored ease-out fills the rest. Both formulas give 0.5 at the
        // middle, so there is no jump; a value of 0.75 gives 0.875.
        float w = value * 2f;
        if (w < 1f) return Span(start, end, 0.5f * w * w);
        w -= 1f;
        return Span(start, end, -0.5f * (w * (w - 2f) - 1f));
    }

    public static float EaseInCubic(float start, float end, float value) => Span(start, end, value * value * value);

    public static float EaseOutCubic(float start, float end, float value)
    {
        // Shifting by one makes u run from -1 to 0; the cube keeps the sign, so adding 1 yields 0
        // to 1. Half the time gives 1 - 0.125 = 0.875.
        float u = value - 1f;
        return Span(start, end, u * u * u + 1f);
    }

    public static float EaseInOutCubic(float start, float end, float value)
    {
        float w = value * 2f;
        if (w < 1f) return Span(start, end, 0.5f * w * w * w);
        // Here w runs from 1 to 2, so subtracting 2 makes it -1 to 0, the range of the ease-out
        // form. A value of 0.75 gives w = -0.5 and a factor of 0.9375.
        w -= 2f;
        return Span(start, end, 0.5f * (w * w * w + 2f));
    }

    public static float EaseInQuart(float start, float end, float value) => Span(start, end, value * value * value * value);

    public static float EaseOutQuart(float start, float end, float value)
    {
        // An even power loses the sign of u, so the result is negated, unlike in the cubic and
        // quintic forms. Half the time gives 1 - 0.0625 = 0.9375.
        float u = value - 1f;
        return Span(start, end, -(u * u * u * u - 1f));
    }

    public static float EaseInOutQuart(float start, float end, float value)
    {
        float w = value * 2f;
        if (w < 1f) return Span(start, end, 0.5f * w * w * w * w);
        // The same shift as in the cubic, but the even power needs the negative factor on the next
        // line: w = -0.5 gives 0.96875.
        w -= 2f;
        return Span(start, end, -0.5f * (w * w * w * w - 2f));
    }

    public static float EaseInQuint(float start, float end, float value) => Span(start, end, value * value * value * value * value);

    public static float EaseOutQuint(float start, float end, float value)
    {
        float u = value - 1f;
        return Span(start, end, u * u * u * u * u + 1f);
    }

    public static float EaseInOutQuint(float start, float end, float value)
    {
        float w = value * 2f;
        if (w < 1f) return Span(start, end, 0.5f * w * w * w * w * w);
        w -= 2f;
        return Span(start, end, 0.5f * (w * w * w * w * w + 2f));
    }

    /// <summary>
    /// A quarter cosine wave: slow at first and steepest at the end, with half the time giving
    /// about 0.29.
    /// </summary>
    public static float EaseInSine(float start, float end, float value) => Span(start, end, 1f - MathF.Cos(value * HalfPi));

    public static float EaseOutSine(float start, float end, float value) => Span(start, end, MathF.Sin(value * HalfPi));

    /// <summary>
    /// Half a cosine wave, turned over and scaled to 0 to 1, so the speed is zero at both ends.
    /// </summary>
    public static float EaseInOutSine(float start, float end, float value) => Span(start, end, -0.5f * (MathF.Cos(Pi * value) - 1f));

    /// <summary>
    /// The power never reaches zero: a value of 0 gives 2^-10, about 0.001, while 1 gives exactly
    /// the end.
    /// </summary>
    public static float EaseInExpo(float start, float end, float value) => Span(start, end, MathF.Pow(2f, 10f * (value - 1f)));

    /// <summary>
    /// The mirror of EaseInExpo: it begins exactly at start, and a value of 1 gives about 0.999 of
    /// the way.
    /// </summary>
    public static float EaseOutExpo(float start, float end, float value) => Span(start, end, 1f - MathF.Pow(2f, -10f * value));

    public static float EaseInOutExpo(float start, float end, float value)
    {
        // The halves meet at 0.5, but both outer ends keep a remainder of about 0.0005 of the
        // span.
        float w = value * 2f;
        if (w < 1f) return Span(start, end, 0.5f * MathF.Pow(2f, 10f * (w - 1f)));
        w -= 1f;
        return Span(start, end, 0.5f * (2f - MathF.Pow(2f, -10f * w)));
    }

    /// <summary>
    /// Follows a quarter circle, so 0.6 gives 1 - 0.8 = 0.2. A value above 1 makes the root's
    /// argument negative and the result NaN.
    /// </summary>
    public static float EaseInCirc(float start, float end, float value) => Span(start, end, -(MathF.Sqrt(1f - value * value) - 1f));

    public static float EaseOutCirc(float start, float end, float value)
    {
        float u = value - 1f;
        return Span(start, end, MathF.Sqrt(1f - u * u));
    }

    public static float EaseInOutCirc(float start, float end, float value)
    {
        // Each half is a quarter circle at half height: 0.3 gives 0.1 and 0.7 gives 0.9. Values
        // outside 0 to 1 give NaN.
        float w = value * 2f;
        if (w < 1f) return Span(start, end, -0.5f * (MathF.Sqrt(1f - w * w) - 1f));
        w -= 2f;
        return Span(start, end, 0.5f * (MathF.Sqrt(1f - w * w) + 1f));
    }

    /// <summary>
    /// The factor is negative until value reaches about 0.63, so the motion first backs away from
    /// the end; half the time gives about -0.088. The two constants differ by 1, which makes the
    /// factor exactly 1 at the end.
    /// </summary>
    public static float EaseInBack(float start, float end, float value)
        => Span(start, end, value * value * (2.70158f * value - 1.70158f));

    public static float EaseOutBack(float start, float end, float value)
    {
        // Mirrors EaseInBack, passing the end before settling: half the time gives about 1.088.
        float u = value - 1f;
        return Span(start, end, u * u * (2.70158f * u + 1.70158f) + 1f);
    }

    public static float EaseInOutBack(float start, float end, float value)
    {
        // Backs away in the first half and overshoots in the second, about -0.1 at 0.25 and 1.1 at
        // 0.75. The constants must keep their difference of 1 for the halves to meet at 0.5.
        float w = value * 2f;
        if (w < 1f) return Span(start, end, 0.5f * (w * w * (3.5949094f * w - 2.5949094f)));
        float u = w - 2f;
        return Span(start, end, 0.5f * (u * u * (3.5949094f * u + 2.5949094f) + 2f));
    }

    public static float Spring(float start, float end, float value)
    {
        float v = Mathf.Clamp01(value);
        // The sine swings the value around its target while the power of (1 - v) fades the swing
        // to nothing, so v = 1 gives exactly 1. Halfway the factor is already about 1.05.
        float f = (v + MathF.Pow(1f - v, 2.2f) * MathF.Sin(v * Pi * (0.2f + 2.5f * v * v * v))) * (1f + 1.2f * (1f - v));
        return Span(start, end, f);
    }

    /// <summary>Angle-aware: goes the short way round through 0/360 (the result is not wrapped).</summary>
    public static float Clerp(float start, float end, float value)
    {
        // From 350 to 10 the difference is -340, so the turn goes 20 forward and ends at 370; from
        // 10 to 350 it goes 20 back and ends at -10. With start 0 and end 1 neither branch applies
        // and the value passes through unclamped.
        float d = end - start;
        if (d < -180f) return start + (360f - start + end) * value;
        if (d > 180f) return start - (360f - end + start) * value;
        return start + d * value;
    }

    public static float Bounce(float start, float end, float value)
    {
        const float k = 7.5625f;
        float v = value, f;
        // Four parabolas that touch 1 at their joins, at 1/2.75, 2/2.75 and 2.5/2.75, and dip to
        // 0.75, 0.9375 and 0.984375 between them. Each subtracted offset is the middle of its
        // piece, so limits, offsets and k have to change together.
        if (v < 0.36363637f) f = k * v * v;
        else if (v < 0.72727275f) { v -= 0.54545456f; f = k * v * v + 0.75f; }
        else if ((double)v < 2.5 / 2.75) { v -= 0.8181818f; f = k * v * v + 0.9375f; }
        else { v -= 0.95454544f; f = k * v * v + 0.984375f; }
        return Span(start, end, f);
    }

    /// <summary>Rises to the end and bounces three times below it.</summary>
    public static float Bounce2(float start, float end, float value)
    {
        float v = value, f;
        // The pieces meet at 1 and dip to 0.85 at 0.6, 0.9 at 0.8 and 0.95 at 0.95. From 1 on the
        // result stays at the end.
        if (v < 0.5f) f = 4f * v * v;
        else if (v < 0.7f) { v -= 0.6f; f = 14.999999f * v * v + 0.85f; }
        else if (v < 0.9f) { v -= 0.79999995f; f = 10.000004f * v * v + 0.9f; }
        else if (v < 1f) { v -= 0.95f; f = 19.999996f * v * v + 0.95f; }
        else f = 1f;
        return Span(start, end, f);
    }

    /// <summary>A smooth rise to 1 at 0.6, a dip to 0.95 at 0.8 and back to 1 (the fraction itself, not a span).</summary>
    public static float Bounce3(float start, float end, float value)
    {
        float v = value;
        // Start and end are ignored, so the result fits only a 0 to 1 span. Both sine pieces give
        // 1 at 0.6, which keeps the join smooth.
        if (v < 0.6f) return 0.5f + 0.5f * MathF.Sin(Pi * (v - 0.3f) / 0.6f);
        return 0.95f + 0.05f * (0.5f + 0.5f * MathF.Sin(TwoPi * (v - 0.40000004f) / 0.39999998f - HalfPi));
    }

    /// <summary>
    /// Without a curve the plain value is used, which makes the motion linear.
    /// </summary>
    float CurveEasing(float start, float end, float value)
        => Span(start, end, myExtraData?.animationCurve?.Evaluate(value) ?? value);

    float CurveEasingThenEnd(float start, float end, float value)
    {
        // The flag lets the destruction be scheduled once even if the function is asked again at 1
        // during the half-second delay. The whole game object goes, not just this component.
        if (value >= 1f && !_endScheduled)
        {
            _endScheduled = true;
            Destroy(gameObject, 0.5f);
        }
        // The curve's value is returned as it is, without Span, so start and end have no effect
        // here.
        return myExtraData?.animationCurve?.Evaluate(value) ?? value;
    }
}
