using System.Runtime.CompilerServices;

namespace Tarnwing.Content.Audio;

/// <summary>Building blocks of the synthesizer: oscillators, noise, envelopes, filters, delay and reverb at 44.1 kHz.</summary>
internal static class Dsp
{
    public const int Rate = 44100;
    public const float Dt = 1f / Rate;
    public const float TwoPi = MathF.PI * 2f;

    public static int Samples(float seconds) => Math.Max(1, (int)MathF.Round(seconds * Rate));

    const int SineSize = 4096;
    /// <summary>One sine period in <see cref="SineSize"/> steps plus a guard entry (linear interpolation errs below -130 dB).</summary>
    static readonly float[] SineTable = BuildSine();

    static float[] BuildSine()
    {
        var t = new float[SineSize + 1];
        for (int i = 0; i <= SineSize; i++) t[i] = (float)Math.Sin(i * (2.0 * Math.PI / SineSize));
        return t;
    }

    /// <summary>sin(2π·<paramref name="turns"/>) from the table.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SinTurns(float turns)
    {
        float x = (turns - MathF.Floor(turns)) * SineSize;
        int i = (int)x;
        float f = x - i;
        ref float t = ref System.Runtime.InteropServices.MemoryMarshal.GetArrayDataReference(SineTable);
        float a = System.Runtime.CompilerServices.Unsafe.Add(ref t, i & (SineSize - 1));
        float b = System.Runtime.CompilerServices.Unsafe.Add(ref t, (i & (SineSize - 1)) + 1);
        return a + (b - a) * f;
    }
    public static float MidiToHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>Band-limiting correction for a step in a naive waveform (t in 0..1, dt the phase step).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float PolyBlep(float t, float dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    /// <summary>A soft limiter that leaves small signals alone.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SoftClip(float x)
    {
        float a = MathF.Abs(x);
        if (a < 0.6f) return x;
        float y = 0.6f + 0.4f * MathF.Tanh((a - 0.6f) / 0.4f);
        return x < 0 ? -y : y;
    }

    /// <summary>Attack, decay to sustain, hold, release; <paramref name="t"/> seconds since the start, <paramref name="gate"/> the held time.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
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
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Perc(float t, float attack, float decay)
        => t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Fades the last <paramref name="fadeOut"/> seconds of a buffer to silence and the first <paramref name="fadeIn"/> seconds in.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Edges(Span<float> buf, float fadeIn = 0.001f, float fadeOut = 0.01f)
    {
        int a = Math.Min(buf.Length, Samples(fadeIn));
        for (int i = 0; i < a; i++) buf[i] *= i / (float)a;
        int b = Math.Min(buf.Length, Samples(fadeOut));
        for (int i = 0; i < b; i++) buf[buf.Length - 1 - i] *= i / (float)b;
    }

    /// <summary>
    /// Takes the DC offset out of channel <paramref name="channel"/> of an interleaved buffer (a one-pole
    /// high-pass at 10 Hz). With <paramref name="loop"/> the filter first runs over the last half second, so
    /// it enters the start in the state it leaves the end and the loop stays seamless.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void DcBlock(Span<float> buf, int channels = 1, int channel = 0, bool loop = false)
    {
        const float R = 1f - TwoPi * 10f / Rate;
        int frames = buf.Length / channels;
        float x1 = 0f, y = 0f;
        if (loop)
        {
            int warm = Math.Min(frames, Samples(0.5f));
            x1 = buf[(frames - warm) * channels + channel];
            for (int f = frames - warm + 1; f < frames; f++)
            {
                float x = buf[f * channels + channel];
                y = x - x1 + R * y; x1 = x;
            }
        }
        else if (frames > 0) x1 = buf[channel];
        for (int f = 0; f < frames; f++)
        {
            int i = f * channels + channel;
            float x = buf[i];
            y = x - x1 + R * y; x1 = x;
            buf[i] = y;
        }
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    float Step(float hz, out float dt)
    {
        dt = MathF.Min(0.5f, MathF.Abs(hz) * Dsp.Dt);
        float p = Phase;
        Phase += hz * Dsp.Dt;
        Phase -= MathF.Floor(Phase);
        return p;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Sine(float hz) { float p = Step(hz, out _); return Dsp.SinTurns(p); }

    /// <summary>Sine with phase modulation (FM) by <paramref name="pm"/> radians.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float SinePm(float hz, float pm) { float p = Step(hz, out _); return Dsp.SinTurns(p + pm * (1f / Dsp.TwoPi)); }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Saw(float hz)
    {
        float p = Step(hz, out float dt);
        return 2f * p - 1f - Dsp.PolyBlep(p, dt);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Square(float hz, float width = 0.5f)
    {
        float p = Step(hz, out float dt);
        float v = p < width ? 1f : -1f;
        v += Dsp.PolyBlep(p, dt);
        float q = p - width; if (q < 0f) q += 1f;
        v -= Dsp.PolyBlep(q, dt);
        return v;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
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
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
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
/// run at half the sample rate (the tail is dark anyway) and interpolated back up. It streams: blocks of any
/// even length, one after the other.
/// </summary>
internal sealed class Reverb
{
    static readonly int[] CombLengths = [558, 594, 638, 678, 711, 745];
    static readonly int[] AllLengths = [278, 220, 170];
    const int Spread = 11;
    readonly Side _left, _right;
    float _prevL, _prevR;
    bool _started;

    public Reverb(float size = 0.84f, float damp = 0.3f)
    {
        _left = new Side(size, damp, 0);
        _right = new Side(size, damp, Spread);
    }

    /// <summary>
    /// Adds the wet signal of <paramref name="input"/> (mono, even length, starting at frame
    /// <paramref name="frame"/>) into <paramref name="lr"/> (the whole interleaved left-right mix).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(ReadOnlySpan<float> input, Span<float> lr, int frame, float wet)
    {
        int half = input.Length / 2;
        if (_low.Length < half) { _low = new float[half]; _outL = new float[half]; _outR = new float[half]; }
        var low = _low.AsSpan(0, half);
        for (int i = 0; i < half; i++) low[i] = (input[2 * i] + input[2 * i + 1]) * 0.5f;
        _left.Run(low, _outL.AsSpan(0, half));
        _right.Run(low, _outR.AsSpan(0, half));
        for (int i = 0; i < half; i++)
        {
            float a = _outL[i] * wet, c = _outR[i] * wet;
            int f = frame + 2 * i;
            if (_started)
            {
                // the frame between the previous half-rate sample and this one
                lr[2 * f - 2] += (_prevL + a) * 0.5f;
                lr[2 * f - 1] += (_prevR + c) * 0.5f;
            }
            lr[2 * f] += a;
            lr[2 * f + 1] += c;
            _prevL = a; _prevR = c; _started = true;
        }
    }

    float[] _low = [], _outL = [], _outR = [];

    /// <summary>One side: six damped combs side by side, then three all-passes.</summary>
    sealed class Side
    {
        readonly float _fb, _d, _d1;
        readonly float[] _c0, _c1, _c2, _c3, _c4, _c5, _a0, _a1, _a2;
        int _i0, _i1, _i2, _i3, _i4, _i5, _j0, _j1, _j2;
        float _s0, _s1, _s2, _s3, _s4, _s5;

        public Side(float feedback, float damp, int spread)
        {
            _fb = feedback; _d = damp; _d1 = 1f - damp;
            _c0 = new float[CombLengths[0] + spread]; _c1 = new float[CombLengths[1] + spread]; _c2 = new float[CombLengths[2] + spread];
            _c3 = new float[CombLengths[3] + spread]; _c4 = new float[CombLengths[4] + spread]; _c5 = new float[CombLengths[5] + spread];
            _a0 = new float[AllLengths[0] + spread]; _a1 = new float[AllLengths[1] + spread]; _a2 = new float[AllLengths[2] + spread];
        }

        /// <summary>A block through the combs and the all-passes, the state held in locals for the length of it.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Run(ReadOnlySpan<float> input, Span<float> output)
        {
            float fb = _fb, d = _d, d1 = _d1;
            float[] c0 = _c0, c1 = _c1, c2 = _c2, c3 = _c3, c4 = _c4, c5 = _c5, a0 = _a0, a1 = _a1, a2 = _a2;
            int i0 = _i0, i1 = _i1, i2 = _i2, i3 = _i3, i4 = _i4, i5 = _i5, j0 = _j0, j1 = _j1, j2 = _j2;
            float s0 = _s0, s1 = _s1, s2 = _s2, s3 = _s3, s4 = _s4, s5 = _s5;
            for (int k = 0; k < input.Length; k++)
            {
                float x = input[k] * 0.05f;
                float y0 = c0[i0]; s0 = y0 * d1 + s0 * d; c0[i0] = x + s0 * fb; if (++i0 == c0.Length) i0 = 0;
                float y1 = c1[i1]; s1 = y1 * d1 + s1 * d; c1[i1] = x + s1 * fb; if (++i1 == c1.Length) i1 = 0;
                float y2 = c2[i2]; s2 = y2 * d1 + s2 * d; c2[i2] = x + s2 * fb; if (++i2 == c2.Length) i2 = 0;
                float y3 = c3[i3]; s3 = y3 * d1 + s3 * d; c3[i3] = x + s3 * fb; if (++i3 == c3.Length) i3 = 0;
                float y4 = c4[i4]; s4 = y4 * d1 + s4 * d; c4[i4] = x + s4 * fb; if (++i4 == c4.Length) i4 = 0;
                float y5 = c5[i5]; s5 = y5 * d1 + s5 * d; c5[i5] = x + s5 * fb; if (++i5 == c5.Length) i5 = 0;
                float v = y0 + y1 + y2 + y3 + y4 + y5, b;
                b = a0[j0]; a0[j0] = v + b * 0.5f; if (++j0 == a0.Length) j0 = 0; v = b - v;
                b = a1[j1]; a1[j1] = v + b * 0.5f; if (++j1 == a1.Length) j1 = 0; v = b - v;
                b = a2[j2]; a2[j2] = v + b * 0.5f; if (++j2 == a2.Length) j2 = 0; v = b - v;
                output[k] = v;
            }
            _i0 = i0; _i1 = i1; _i2 = i2; _i3 = i3; _i4 = i4; _i5 = i5; _j0 = j0; _j1 = j1; _j2 = j2;
            _s0 = s0; _s1 = s1; _s2 = s2; _s3 = s3; _s4 = s4; _s5 = s5;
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

    /// <summary>Adds the echoes of <paramref name="input"/> (mono) into <paramref name="lr"/> (interleaved left, right).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(ReadOnlySpan<float> input, Span<float> lr, float wet)
    {
        for (int n = 0; n < input.Length; n++)
        {
            float dl = _l[_i], dr = _r[_i];
            _l[_i] = _tone.Low(input[n] + dr * _feedback);
            _r[_i] = dl;
            if (++_i >= _l.Length) _i = 0;
            lr[2 * n] += dl * wet;
            lr[2 * n + 1] += dr * wet;
        }
    }
}
