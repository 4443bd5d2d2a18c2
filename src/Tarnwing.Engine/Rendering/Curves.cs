/*
 * Supplies numbers and colours that vary over a 0..1 position, optionally with a random share per
 * particle. In MinMaxCurve and MinMaxGradient a mode, set by the constructor or by hand, decides
 * which fields Evaluate reads: t runs along a curve or gradient, while lerp blends between the two
 * bounds. Gradient does the key lookup for colours, scanning its arrays in order, so the keys must
 * be sorted by time.
 */
namespace Tarnwing.Engine;

public struct GradientColorKey
{
    public Color color; public float time;
    public GradientColorKey(Color color, float time) { this.color = color; this.time = time; }
}

public struct GradientAlphaKey
{
    public float alpha; public float time;
    public GradientAlphaKey(float alpha, float time) { this.alpha = alpha; this.time = time; }
}

/// <summary>Colour over 0..1, blended linearly between keys; colour and alpha have their own keys.</summary>
[Serializable]
public sealed class Gradient
{
    public GradientColorKey[] colorKeys = [new(Color.white, 0f), new(Color.white, 1f)];
    public GradientAlphaKey[] alphaKeys = [new(1f, 0f), new(1f, 1f)];

    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        // Sorting a clone leaves the caller's array in its own order. Code that assigns the key
        // arrays directly must sort them itself.
        colorKeys = (GradientColorKey[])colors.Clone(); Array.Sort(colorKeys, static (a, b) => a.time.CompareTo(b.time));
        alphaKeys = (GradientAlphaKey[])alphas.Clone(); Array.Sort(alphaKeys, static (a, b) => a.time.CompareTo(b.time));
    }

    public Color Evaluate(float t)
    {
        var c = EvalColor(t);
        // Alpha from the colour keys is overwritten here, so only their red, green and blue count.
        c.a = EvalAlpha(t);
        return c;
    }

    Color EvalColor(float t)
    {
        var k = colorKeys;
        if (k.Length == 0) return Color.white;
        if (t <= k[0].time) return k[0].color;
        // Stops at the first key at or after t. With keys at 0, 0.4 and 1, t = 0.7 stops at i = 2
        // and blends (0.7 - 0.4) / 0.6 = 0.5 of the way. Two keys sharing a time make a hard step:
        // that exact time gives the earlier key, anything later blends from the second.
        for (int i = 1; i < k.Length; i++)
            if (t <= k[i].time)
            {
                float span = k[i].time - k[i - 1].time;
                return Color.LerpUnclamped(k[i - 1].color, k[i].color, span > 0f ? (t - k[i - 1].time) / span : 1f);
            }
        return k[^1].color;
    }

    float EvalAlpha(float t)
    {
        var k = alphaKeys;
        // No keys means opaque; outside the key range the nearest end key holds.
        if (k.Length == 0) return 1f;
        if (t <= k[0].time) return k[0].alpha;
        for (int i = 1; i < k.Length; i++)
            if (t <= k[i].time)
            {
                float span = k[i].time - k[i - 1].time;
                return Mathf.LerpUnclamped(k[i - 1].alpha, k[i].alpha, span > 0f ? (t - k[i - 1].time) / span : 1f);
            }
        return k[^1].alpha;
    }

    /// <summary>A gradient from one colour to another (alpha taken from the colours).</summary>
    public static Gradient FromTo(Color a, Color b)
    {
        var g = new Gradient();
        // The alphas must be passed as alpha keys too, since Evaluate ignores the ones inside the
        // colours.
        g.SetKeys([new(a, 0f), new(b, 1f)], [new(a.a, 0f), new(b.a, 1f)]);
        return g;
    }
}

public enum ParticleSystemCurveMode { Constant, Curve, TwoCurves, TwoConstants }
public enum ParticleSystemGradientMode { Color, Gradient, TwoColors, TwoGradients, RandomColor }

/// <summary>A value that is a constant, a random pick between two constants, or a curve (times a multiplier) over 0..1.</summary>
[Serializable]
public sealed class MinMaxCurve
{
    public ParticleSystemCurveMode mode;
    public float constant, constantMin, constantMax;
    public float curveMultiplier = 1f;
    public AnimationCurve? curve, curveMin, curveMax;

    public MinMaxCurve() { }
    public MinMaxCurve(float c) { constant = c; constantMin = constantMax = c; }
    /// <summary>
    /// The single constant takes the maximum, matching what Evaluate(t) returns for this mode.
    /// </summary>
    public MinMaxCurve(float min, float max) { mode = ParticleSystemCurveMode.TwoConstants; constantMin = min; constantMax = max; constant = max; }
    public MinMaxCurve(float multiplier, AnimationCurve curve) { mode = ParticleSystemCurveMode.Curve; curveMultiplier = multiplier; this.curve = curve; }
    public MinMaxCurve(float multiplier, AnimationCurve min, AnimationCurve max) { mode = ParticleSystemCurveMode.TwoCurves; curveMultiplier = multiplier; curveMin = min; curveMax = max; }

    public static implicit operator MinMaxCurve(float c) => new(c);

    /// <summary>The value at <paramref name="t"/> (0..1) for a particle's own random <paramref name="lerp"/> (0..1).</summary>
    public float Evaluate(float t, float lerp) => mode switch
    {
        ParticleSystemCurveMode.Constant => constant,
        ParticleSystemCurveMode.TwoConstants => Mathf.LerpUnclamped(constantMin, constantMax, lerp),
        ParticleSystemCurveMode.Curve => (curve?.Evaluate(t) ?? 1f) * curveMultiplier,
        _ => Mathf.LerpUnclamped(curveMin?.Evaluate(t) ?? 0f, curveMax?.Evaluate(t) ?? 1f, lerp) * curveMultiplier,
    };
    /// <summary>
    /// A lerp of 1 selects the upper bound, not an average: a curve built from 2 and 5 gives 5.
    /// </summary>
    public float Evaluate(float t) => Evaluate(t, 1f);
}

/// <summary>A colour that is a constant, a random pick between two colours, or a gradient over 0..1.</summary>
[Serializable]
public sealed class MinMaxGradient
{
    public ParticleSystemGradientMode mode;
    public Color color = Color.white, colorMin = Color.white, colorMax = Color.white;
    public Gradient? gradient, gradientMin, gradientMax;

    public MinMaxGradient() { }
    public MinMaxGradient(Color c) { color = colorMin = colorMax = c; }
    public MinMaxGradient(Color min, Color max) { mode = ParticleSystemGradientMode.TwoColors; colorMin = min; colorMax = max; color = max; }
    /// <summary>
    /// RandomColor also reads this gradient, but the mode has to be set afterwards.
    /// </summary>
    public MinMaxGradient(Gradient g) { mode = ParticleSystemGradientMode.Gradient; gradient = g; }
    public MinMaxGradient(Gradient min, Gradient max) { mode = ParticleSystemGradientMode.TwoGradients; gradientMin = min; gradientMax = max; }

    public static implicit operator MinMaxGradient(Color c) => new(c);
    public static implicit operator MinMaxGradient(Gradient g) => new(g);

    /// <summary>
    /// RandomColor samples the gradient at lerp instead of t, so a particle that keeps its lerp
    /// keeps one colour. Missing gradients count as white.
    /// </summary>
    public Color Evaluate(float t, float lerp) => mode switch
    {
        ParticleSystemGradientMode.Color => color,
        ParticleSystemGradientMode.TwoColors => Color.LerpUnclamped(colorMin, colorMax, lerp),
        ParticleSystemGradientMode.Gradient or ParticleSystemGradientMode.RandomColor => gradient?.Evaluate(mode == ParticleSystemGradientMode.RandomColor ? lerp : t) ?? Color.white,
        _ => Color.LerpUnclamped(gradientMin?.Evaluate(t) ?? Color.white, gradientMax?.Evaluate(t) ?? Color.white, lerp),
    };
    public Color Evaluate(float t) => Evaluate(t, 1f);
}
