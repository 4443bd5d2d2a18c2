namespace Tarnwing.Content.Audio;

/// <summary>
/// Loudness as ears weigh it (ITU-R BS.1770: K-weighting, 400 ms blocks, absolute and relative gates), in LUFS,
/// and the true peak (4× oversampled). Music is made to one integrated loudness, effects to the loudness of
/// their role (their loudest 400 ms), and the tests measure the exported sounds with the same meter.
/// </summary>
internal static class Loudness
{
    public const float Silence = -120f;

    /// <summary>The energy of each 100 ms segment after K-weighting, summed over the channels.</summary>
    public static double[] SegmentEnergy(ReadOnlySpan<float> interleaved, int channels, int rate, bool padToBlock = true)
    {
        channels = Math.Max(1, channels);
        int frames = interleaved.Length / channels;
        int seg = Math.Max(1, rate / 10);
        int segments = (frames + seg - 1) / seg;
        if (padToBlock) segments = Math.Max(4, segments);
        var e = new double[segments];
        for (int c = 0; c < channels; c++)
        {
            var k = new KWeighting(rate);
            for (int f = 0; f < segments * seg; f++)
            {
                double x = f < frames ? interleaved[f * channels + c] : 0.0;
                double y = k.Process(x);
                e[f / seg] += y * y;
            }
        }
        for (int i = 0; i < segments; i++) e[i] /= seg;
        return e;
    }

    static double ToLufs(double meanSquare) => meanSquare <= 1e-20 ? Silence : -0.691 + 10.0 * Math.Log10(meanSquare);

    /// <summary>The loudness of the 400 ms blocks (100 ms apart).</summary>
    public static double[] Blocks(double[] segments, int blockSegments = 4)
    {
        int n = Math.Max(0, segments.Length - blockSegments + 1);
        var b = new double[n];
        for (int i = 0; i < n; i++)
        {
            double s = 0;
            for (int k = 0; k < blockSegments; k++) s += segments[i + k];
            b[i] = s / blockSegments;
        }
        return b;
    }

    /// <summary>Integrated loudness (gated) of a whole clip.</summary>
    public static float Integrated(ReadOnlySpan<float> interleaved, int channels, int rate)
    {
        var blocks = Blocks(SegmentEnergy(interleaved, channels, rate));
        double sum = 0; int n = 0;
        foreach (var b in blocks) if (ToLufs(b) > -70.0) { sum += b; n++; }
        if (n == 0) return Silence;
        double relative = ToLufs(sum / n) - 10.0;
        sum = 0; n = 0;
        foreach (var b in blocks) if (ToLufs(b) > -70.0 && ToLufs(b) > relative) { sum += b; n++; }
        return n == 0 ? Silence : (float)ToLufs(sum / n);
    }

    /// <summary>The loudest 400 ms of a clip (a short clip counts as padded with silence to 400 ms).</summary>
    public static float MomentaryMax(ReadOnlySpan<float> interleaved, int channels, int rate)
    {
        double m = 0;
        foreach (var b in Blocks(SegmentEnergy(interleaved, channels, rate))) m = Math.Max(m, b);
        return (float)ToLufs(m);
    }

    /// <summary>Loudness of the window [<paramref name="fromSeconds"/>, + <paramref name="seconds"/>), ungated (short-term is 3 s).</summary>
    public static float Window(ReadOnlySpan<float> interleaved, int channels, int rate, float fromSeconds, float seconds = 3f)
    {
        channels = Math.Max(1, channels);
        int frames = interleaved.Length / channels;
        int a = Math.Clamp((int)(fromSeconds * rate), 0, frames), b = Math.Clamp(a + (int)(seconds * rate), a, frames);
        // the filters settle on the second before the window
        int warm = Math.Max(0, a - rate);
        double sum = 0;
        for (int c = 0; c < channels; c++)
        {
            var k = new KWeighting(rate);
            for (int f = warm; f < b; f++)
            {
                double y = k.Process(interleaved[f * channels + c]);
                if (f >= a) sum += y * y;
            }
        }
        return b > a ? (float)ToLufs(sum / (b - a)) : Silence;
    }

    /// <summary>The highest peak between and on the samples (4× oversampling), as a linear value.</summary>
    public static float TruePeak(ReadOnlySpan<float> interleaved, int channels)
    {
        channels = Math.Max(1, channels);
        int frames = interleaved.Length / channels;
        // 4× windowed-sinc interpolation, 12 taps a side
        const int Over = 4, Taps = 12;
        Span<float> kernel = stackalloc float[Over * 2 * Taps];
        for (int p = 0; p < Over; p++)
            for (int t = -Taps; t < Taps; t++)
            {
                double x = t + 1 - p / (double)Over; // distance from the point between samples
                double sinc = Math.Abs(x) < 1e-9 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
                double w = 0.5 + 0.5 * Math.Cos(Math.PI * x / (Taps + 1));
                kernel[p * 2 * Taps + t + Taps] = (float)(sinc * w);
            }
        float peak = 0f;
        for (int c = 0; c < channels; c++)
            for (int f = 0; f < frames; f++)
            {
                peak = MathF.Max(peak, MathF.Abs(interleaved[f * channels + c]));
                for (int p = 1; p < Over; p++)
                {
                    float v = 0f;
                    for (int t = -Taps; t < Taps; t++)
                    {
                        int i = f + t + 1;
                        if ((uint)i < (uint)frames) v += interleaved[i * channels + c] * kernel[p * 2 * Taps + t + Taps];
                    }
                    peak = MathF.Max(peak, MathF.Abs(v));
                }
            }
        return peak;
    }

    public static float ToDb(float linear) => linear <= 1e-9f ? Silence : 20f * MathF.Log10(linear);
    public static float FromDb(float db) => MathF.Pow(10f, db / 20f);

    /// <summary>The two filters of the K-weighting: a high shelf (the head) and a high pass (the ear's low end).</summary>
    struct KWeighting
    {
        Biquad _shelf, _pass;

        public KWeighting(int rate)
        {
            double fs = Math.Max(8000, rate);
            // high shelf: +4 dB above about 1.7 kHz
            double f0 = 1681.974450955533, g = 3.999843853973347, q = 0.7071752369554196;
            double k = Math.Tan(Math.PI * f0 / fs), vh = Math.Pow(10, g / 20), vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1 + k / q + k * k;
            _shelf = new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
                2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
            // high pass at about 38 Hz
            f0 = 38.13547087602444; q = 0.5003270373238773;
            k = Math.Tan(Math.PI * f0 / fs);
            a0 = 1 + k / q + k * k;
            _pass = new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        public double Process(double x) => _pass.Process(_shelf.Process(x));
    }

    struct Biquad
    {
        readonly double _b0, _b1, _b2, _a1, _a2;
        double _z1, _z2;
        public Biquad(double b0, double b1, double b2, double a1, double a2) { _b0 = b0; _b1 = b1; _b2 = b2; _a1 = a1; _a2 = a2; _z1 = _z2 = 0; }
        public double Process(double x)
        {
            double y = _b0 * x + _z1;
            _z1 = _b1 * x - _a1 * y + _z2;
            _z2 = _b2 * x - _a2 * y;
            return y;
        }
    }
}
