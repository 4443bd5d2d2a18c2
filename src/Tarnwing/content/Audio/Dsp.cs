using System.Runtime.CompilerServices;

namespace Tarnwing.Content.Audio;

/// <summary>Building blocks of the synthesizer: oscillators, noise, envelopes, filters, delay and reverb at 44.1 kHz.</summary>
internal static class Dsp
{
    public const int Rate = 44100;
    public const float Dt = 1f / Rate;
    public const float TwoPi = MathF.PI * 2f;

    public static int Samples(float seconds) => Math.Max(1, (int)MathF.Round(seconds * Rate));
    public static float MidiToHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>Band-limiting correction for a step in a naive waveform (t in 0..1, dt the phase step).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float PolyBlep(float t, float dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    /// <summary>A soft limiter that leaves small signals alone.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float SoftClip(float x)
    {
        float a = MathF.Abs(x);
        if (a < 0.6f) return x;
        float y = 0.6f + 0.4f * MathF.Tanh((a - 0.6f) / 0.4f);
        return x < 0 ? -y : y;
    }

    /// <summary>Attack, decay to sustain, hold, release; <paramref name="t"/> seconds since the start, <paramref name="gate"/> the held time.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Adsr(float t, float gate, float a, float d, float s, float r)
    {
        float level;
        if (t < a) level = t / a;
        else if (t < a + d) level = 1f - (1f - s) * ((t - a) / d);
        else level = s;
        if (t <= gate) return level;
        // release from the level reached at the gate
        float g = gate;
        float atGate = g < a ? g / a : g < a + d ? 1f - (1f - s) * ((g - a) / d) : s;
        float k = (t - gate) / r;
        return k >= 1f ? 0f : atGate * (1f - k) * (1f - k);
    }

    /// <summary>Exponential decay with a short linear attack (percussive envelope).</summary>
    public static float Perc(float t, float attack, float decay)
        => t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Fades the last <paramref name="seconds"/> of a buffer to silence and the first few samples in.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Edges(Span<float> buf, float fadeIn = 0.001f, float fadeOut = 0.01f)
    {
        int a = Math.Min(buf.Length, Samples(fadeIn));
        for (int i = 0; i < a; i++) buf[i] *= i / (float)a;
        int b = Math.Min(buf.Length, Samples(fadeOut));
        for (int i = 0; i < b; i++) buf[buf.Length - 1 - i] *= i / (float)b;
    }

    /// <summary>Scales a buffer so its peak is <paramref name="peak"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Normalize(Span<float> buf, float peak)
    {
        float m = 0f;
        foreach (var x in buf) m = MathF.Max(m, MathF.Abs(x));
        if (m < 1e-9f) return;
        float g = peak / m;
        for (int i = 0; i < buf.Length; i++) buf[i] *= g;
    }
}

/// <summary>A phase accumulator with the classic waveforms (saw and square band-limited).</summary>
internal struct Osc
{
    public float Phase;

    public Osc(float phase) { Phase = phase; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    float Step(float hz, out float dt)
    {
        dt = MathF.Min(0.5f, MathF.Abs(hz) * Dsp.Dt);
        float p = Phase;
        Phase += hz * Dsp.Dt;
        Phase -= MathF.Floor(Phase);
        return p;
    }

    public float Sine(float hz) { float p = Step(hz, out _); return MathF.Sin(p * Dsp.TwoPi); }

    /// <summary>Sine with phase modulation (FM) by <paramref name="pm"/> radians.</summary>
    public float SinePm(float hz, float pm) { float p = Step(hz, out _); return MathF.Sin(p * Dsp.TwoPi + pm); }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Saw(float hz)
    {
        float p = Step(hz, out float dt);
        return 2f * p - 1f - Dsp.PolyBlep(p, dt);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Square(float hz, float width = 0.5f)
    {
        float p = Step(hz, out float dt);
        float v = p < width ? 1f : -1f;
        v += Dsp.PolyBlep(p, dt);
        float q = p - width; if (q < 0f) q += 1f;
        v -= Dsp.PolyBlep(q, dt);
        return v;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Triangle(float hz)
    {
        float p = Step(hz, out _);
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }
}

/// <summary>White noise from a small xorshift generator (deterministic by seed).</summary>
internal struct Noise
{
    uint _s;
    public Noise(uint seed) { _s = seed == 0 ? 0x9E3779B9u : seed; }
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Next()
    {
        uint x = _s; x ^= x << 13; x ^= x >> 17; x ^= x << 5; _s = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }
    /// <summary>A uniform value in 0..1.</summary>
    public float Unit() => (Next() + 1f) * 0.5f;
}

/// <summary>State-variable filter (trapezoidal): low, band and high outputs with resonance.</summary>
internal struct Svf
{
    float _ic1, _ic2, _a1, _a2, _a3, _k;
    public float Low, Band, High;

    public Svf(float cutoff, float q) { this = default; Set(cutoff, q); }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Set(float cutoff, float q)
    {
        cutoff = Math.Clamp(cutoff, 10f, Dsp.Rate * 0.45f);
        float g = MathF.Tan(MathF.PI * cutoff / Dsp.Rate);
        _k = 1f / MathF.Max(0.05f, q);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float x)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        Low = v2; Band = v1; High = x - _k * v1 - v2;
        return v2;
    }
}

/// <summary>One-pole low-pass (and high-pass as the remainder).</summary>
internal struct OnePole
{
    float _a, _z;
    public OnePole(float cutoff) { _z = 0; _a = 0; Set(cutoff); }
    public void Set(float cutoff) => _a = 1f - MathF.Exp(-Dsp.TwoPi * Math.Clamp(cutoff, 1f, Dsp.Rate * 0.49f) / Dsp.Rate);
    public float Low(float x) { _z += _a * (x - _z); return _z; }
    public float High(float x) { _z += _a * (x - _z); return x - _z; }
}

/// <summary>
/// A stereo room: parallel damped combs into series all-passes per side (Schroeder and Moorer's design),
/// run at half the sample rate (the tail is dark anyway) and interpolated back up.
/// </summary>
internal sealed class Reverb
{
    static readonly int[] CombLengths = [558, 594, 638, 678, 711, 745];
    static readonly int[] AllLengths = [278, 220, 170];
    const int Spread = 11;
    readonly float _feedback, _damp;

    public Reverb(float size = 0.84f, float damp = 0.3f) { _feedback = size; _damp = damp; }

    /// <summary>Adds the wet signal of <paramref name="input"/> (mono) into the two outputs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(ReadOnlySpan<float> input, Span<float> outL, Span<float> outR, float wet)
    {
        int half = input.Length / 2;
        var pool = System.Buffers.ArrayPool<float>.Shared;
        var low = pool.Rent(half); var sideL = pool.Rent(half); var sideR = pool.Rent(half);
        try
        {
            for (int i = 0; i < half; i++) low[i] = (input[2 * i] + input[2 * i + 1]) * 0.5f;
            Array.Clear(sideL, 0, half); Array.Clear(sideR, 0, half);
            Parallel.Invoke(() => Side(low.AsSpan(0, half), sideL.AsSpan(0, half), 0),
                            () => Side(low.AsSpan(0, half), sideR.AsSpan(0, half), Spread));
            for (int s = 0; s < 2; s++)
            {
                var side = s == 0 ? sideL : sideR;
                var dst = s == 0 ? outL : outR;
                for (int i = 0; i < half - 1; i++)
                {
                    float a = side[i] * wet, b = side[i + 1] * wet;
                    dst[2 * i] += a;
                    dst[2 * i + 1] += (a + b) * 0.5f;
                }
            }
        }
        finally { pool.Return(low); pool.Return(sideL); pool.Return(sideR); }
    }

    /// <summary>One side, filter by filter over the whole signal (tight loops).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Side(ReadOnlySpan<float> input, Span<float> acc, int spread)
    {
        float fb = _feedback, d = _damp, d1 = 1f - _damp;
        foreach (int baseLen in CombLengths)
        {
            var buf = new float[baseLen + spread];
            int i = 0, n = buf.Length; float store = 0f;
            for (int k = 0; k < input.Length; k++)
            {
                float y = buf[i];
                store = y * d1 + store * d;
                buf[i] = input[k] * 0.05f + store * fb;
                if (++i == n) i = 0;
                acc[k] += y;
            }
        }
        foreach (int baseLen in AllLengths)
        {
            var buf = new float[baseLen + spread];
            int i = 0, n = buf.Length;
            for (int k = 0; k < acc.Length; k++)
            {
                float b = buf[i], x = acc[k];
                buf[i] = x + b * 0.5f;
                if (++i == n) i = 0;
                acc[k] = b - x;
            }
        }
    }
}

/// <summary>A stereo ping-pong echo with a darkening feedback path.</summary>
internal sealed class PingPong
{
    readonly float[] _l, _r;
    int _i;
    readonly float _feedback;
    OnePole _tone;

    public PingPong(float seconds, float feedback)
    {
        int n = Dsp.Samples(seconds);
        _l = new float[n]; _r = new float[n];
        _feedback = feedback;
        _tone = new OnePole(3500f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(ReadOnlySpan<float> input, Span<float> outL, Span<float> outR, float wet)
    {
        for (int n = 0; n < input.Length; n++)
        {
            float dl = _l[_i], dr = _r[_i];
            _l[_i] = _tone.Low(input[n] + dr * _feedback);
            _r[_i] = dl;
            if (++_i >= _l.Length) _i = 0;
            outL[n] += dl * wet;
            outR[n] += dr * wet;
        }
    }
}
