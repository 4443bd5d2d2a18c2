using Tarnwing.Engine;

namespace Tarnwing.Content.Audio;

/// <summary>
/// Sets every sound to the loudness of its part in the mix (measured, not by peak): the music tracks to one
/// integrated loudness, each effect to a target for its loudest 400 ms; peaks that the gain pushes too high are
/// caught by the same look-ahead limiter the mix bus uses.
/// </summary>
internal static class Mastering
{
    /// <summary>Integrated loudness of every music track (the music bus then sets where music sits in the mix).</summary>
    public const float MusicLufs = -16f;
    /// <summary>The boss fight's music is a little louder than the rest, never quieter.</summary>
    public const float BossMusicLufs = -15.6f;
    /// <summary>The loudest sample a clip may hold.</summary>
    public const float ClipCeiling = 0.97f;

    public static float MusicTarget(string name) => name.StartsWith("BGM_Boss", StringComparison.Ordinal) ? BossMusicLufs : MusicLufs;

    /// <summary>An effect set so its loudest 400 ms (or, for a loop, its whole length) measures <paramref name="lufs"/>.</summary>
    public static float[] Effect(float[] mono, float lufs, bool loop)
    {
        float now = loop ? Loudness.Integrated(mono, 1, Dsp.Rate) : Loudness.MomentaryMax(mono, 1, Dsp.Rate);
        if (now <= Loudness.Silence + 1f) return mono;
        Scale(mono, Loudness.FromDb(lufs - now));
        if (Peak(mono) > ClipCeiling) Limit(mono, 1, loop);
        return mono;
    }

    /// <summary>A stereo music loop (intro first, then the looping part from <paramref name="loopStartFrame"/>) set to <paramref name="lufs"/>.</summary>
    public static void Music(Span<float> lr, int loopStartFrame, float lufs)
    {
        // measured over the looping part: that is what plays for minutes
        var body = lr[(2 * loopStartFrame)..];
        for (int pass = 0; pass < 2; pass++)
        {
            float now = Loudness.Integrated(body, 2, Dsp.Rate);
            if (now <= Loudness.Silence + 1f) return;
            Scale(lr, Loudness.FromDb(lufs - now));
            if (Peak(lr) > ClipCeiling) Limit(lr, 2, loop: true, loopStartFrame);
        }
    }

    static void Scale(Span<float> x, float g) { for (int i = 0; i < x.Length; i++) x[i] *= g; }

    static float Peak(ReadOnlySpan<float> x)
    {
        float m = 0f;
        foreach (var v in x) m = MathF.Max(m, MathF.Abs(v));
        return m;
    }

    /// <summary>
    /// Runs the limiter over a clip. For a loop the limiter first hears the end of the loop, so the gain at the
    /// loop start is what it will be when playback comes round; the output is taken back in time by the delay.
    /// </summary>
    static void Limit(Span<float> x, int channels, bool loop, int loopStartFrame = 0)
    {
        var lim = new SoftLimiter(channels, Dsp.Rate, ClipCeiling * 0.995f);
        int frames = x.Length / channels, lat = lim.LatencyFrames;
        int bodyFrames = frames - loopStartFrame;
        int pre = loop ? Math.Min(bodyFrames, Dsp.Rate / 2) : 0;
        var buf = new float[(pre + frames + lat) * channels];
        if (pre > 0) x.Slice((frames - pre) * channels, pre * channels).CopyTo(buf);
        x.CopyTo(buf.AsSpan(pre * channels));
        // what follows the end: the loop start again, or silence
        if (loop) for (int f = 0; f < lat; f++)
                for (int c = 0; c < channels; c++)
                    buf[(pre + frames + f) * channels + c] = x[(loopStartFrame + f % Math.Max(1, bodyFrames)) * channels + c];
        lim.Process(buf);
        buf.AsSpan((pre + lat) * channels, frames * channels).CopyTo(x);
    }
}
