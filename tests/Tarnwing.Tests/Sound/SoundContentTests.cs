/*
 * Checks the clips behind the "Sound/" resource names without an audio device: that they load,
 * stay within level limits, loop without a click and differ between guns. Three data methods
 * supply the names, one from a fixed list of game names and two from SoundLibrary, and xunit runs
 * a theory once per name. A test opens a HeadlessHost first and then fetches its clip through
 * Load, which installs the game's resources. The measurements read the sample data directly, where
 * the channels are interleaved, so frame i of channel c sits at i * ch + c.
 */
using Tarnwing.Content.Audio;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Sound;

/// <summary>The synthesized clips: every name the game plays exists, sounds, does not clip, and loops cleanly.</summary>
public sealed class SoundContentTests
{
    public static TheoryData<string> GameNames()
    {
        var d = new TheoryData<string>();
        foreach (var n in new[] { "CLICK", "CLICK_OUT", "CLICK_YES", "CLICK_NO", "CLICK_Paper", "Danger", "Full", "LevelUp", "GoldCoin", "GoldCoin_Enemy", "BGM_Boss0" })
            d.Add(n);
        foreach (var id in new[] { 0, 1, 10, 11, 100, 101, 110, 111 }) d.Add("Attack" + id);
        for (int i = 0; i <= 5; i++) d.Add("BGM_" + i);
        return d;
    }

    public static TheoryData<string> AllClips()
    {
        var d = new TheoryData<string>();
        foreach (var n in SoundLibrary.AllNames) d.Add(n);
        return d;
    }

    public static TheoryData<string> Loops()
    {
        var d = new TheoryData<string>();
        foreach (var n in SoundLibrary.MusicNames.Concat(SoundLibrary.LoopingEffects)) d.Add(n);
        return d;
    }

    /// <summary>
    /// Install has to run before the lookup, because it makes the "Sound/" names resolvable. A name
    /// that does not resolve fails here, so callers get a non-null clip.
    /// </summary>
    static AudioClip Load(string name)
    {
        TarnwingGame.Install();
        var clip = Resources.Load<AudioClip>("Sound/" + name);
        Assert.NotNull(clip);
        return clip!;
    }

    [Theory]
    [MemberData(nameof(GameNames))]
    public void Every_sound_the_game_plays_resolves_to_a_clip(string name)
    {
        using var host = new HeadlessHost();
        var clip = Load(name);
        Assert.Equal(44100, clip.frequency);
        Assert.True(clip.length > 0.03f);
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void No_clip_is_silent_clipping_or_off_centre(string name)
    {
        using var host = new HeadlessHost();
        var data = Load(name).Data;
        float peak = 0f; double sum = 0, mean = 0;
        // Samples are widened to double before squaring, so that rounding does not build up over a
        // long clip. NaN is rejected per sample because it would otherwise spread into the peak,
        // the RMS and the mean.
        foreach (var x in data) { Assert.False(float.IsNaN(x)); peak = MathF.Max(peak, MathF.Abs(x)); sum += x * (double)x; mean += x; }
        double rms = Math.Sqrt(sum / data.Length);
        mean /= data.Length;
        // made to a loudness, not a peak: quiet roles (engines, sparks) peak low, nothing reaches full scale
        Assert.InRange(peak, 0.05f, Mastering.ClipCeiling + 1e-4f);
        Assert.True(rms > 0.005, $"{name}: RMS {rms:F4}");
        // an offset wastes head-room and makes a loop or a short sound pop where it starts and stops
        Assert.True(Math.Abs(mean) < 0.004, $"{name}: DC offset {mean:F4}");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_join_their_end_to_their_loop_start_without_a_click(string name)
    {
        using var host = new HeadlessHost();
        var clip = Load(name);
        var d = clip.Data;
        int ch = clip.channels, n = clip.samples, loopStart = clip.loopStartSample;
        if (SoundLibrary.IsMusic(name)) { Assert.True(clip.length >= 60f, $"{name} lasts {clip.length:F1} s"); Assert.Equal(2, ch); }
        for (int c = 0; c < ch; c++)
        {
            // the step across the seam must look like any other step of the clip
            var steps = new float[n - 1];
            // A clip of n frames has n - 1 steps between neighbours. Each channel is measured
            // alone, since neighbouring array entries of a stereo clip belong to different
            // channels.
            for (int i = 0; i < n - 1; i++) steps[i] = MathF.Abs(d[(i + 1) * ch + c] - d[i * ch + c]);
            Array.Sort(steps);
            // Taking the 99.9 % point instead of the maximum keeps a few sharp attacks from
            // excusing a bad seam. With 44100 frames there are 44099 steps, the index is 44054,
            // and 44 larger steps are left out.
            float typical = steps[(int)(steps.Length * 0.999)];
            // Playback jumps from the last frame to loopStart, not to frame 0, so an intro before
            // the loop plays no part in the seam.
            float seam = MathF.Abs(d[loopStart * ch + c] - d[(n - 1) * ch + c]);
            Assert.True(seam <= typical, $"{name} ch{c}: seam step {seam:F4}, 99.9 % of steps below {typical:F4}");

            // and no drop-out: what rings at the end still rings at the start
            int w = clip.frequency / 100;
            // The window w is a hundredth of a second, 441 frames at 44100 Hz. The level after the
            // seam may fall to half of the level before it, but no lower.
            double end = Rms(d, ch, c, n - w, n), start = Rms(d, ch, c, loopStart, loopStart + w);
            Assert.True(start >= 0.5 * end, $"{name} ch{c}: level {end:F4} before the seam, {start:F4} after it");
        }
    }

    /// <summary>
    /// The range is half-open, from inclusive and to exclusive, and counts frames of one channel.
    /// An empty range gives 0 because the divisor is at least 1.
    /// </summary>
    static double Rms(AudioSamples d, int ch, int c, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += d[i * ch + c] * (double)d[i * ch + c];
        return Math.Sqrt(sum / Math.Max(1, to - from));
    }

    [Fact]
    public void Clips_kept_in_16_bits_give_back_exactly_the_samples_a_sound_device_gets()
    {
        using var host = new HeadlessHost();
        var clip = Load("BGM_Menu");
        Assert.True(clip.isPcm16);
        var pcm = clip.Data.Pcm16;
        var floats = new float[4096];
        // The offset counts frames while the arrays count single samples, so frame 1000 of this
        // stereo clip starts at index 2000 in the comparisons below.
        Assert.True(clip.GetData(floats, 1000));
        for (int i = 0; i < floats.Length; i++)
        {
            Assert.Equal(pcm[2000 + i], AudioClip.ToPcm16(floats[i]));
            Assert.Equal(pcm[2000 + i], AudioClip.ToPcm16(clip.Data[2000 + i]));
        }

        var edited = AudioClip.Create("edge", new short[4], 1, 44100);
        // Full scale is 32767 in both directions: 2 is clamped to 32767, -1 becomes -32767, and
        // 0.5 gives 16383.5, which rounds to 16384.
        Assert.True(edited.SetData([1f, -1f, 2f, 0.5f], 0));
        Assert.Equal([32767, -32767, 32767, 16384], edited.Data.Pcm16.ToArray().Select(v => (int)v));
        Assert.Equal(1, edited.version);
    }

    [Fact]
    public void Each_gun_pattern_has_its_own_sound()
    {
        using var host = new HeadlessHost();
        var ids = new[] { 0, 1, 10, 11, 100, 101, 110, 111 };
        var sig = ids.Select(id => Signature(Load("Attack" + id))).ToArray();
        for (int a = 0; a < ids.Length; a++)
            for (int b = a + 1; b < ids.Length; b++)
            {
                bool lengthDiffers = MathF.Abs(sig[a].Length - sig[b].Length) > 0.03f;
                // Brightness must differ by more than 4 % of the brighter sound. Values of 0.50
                // and 0.52 differ by 0.02, under the limit of 0.0208, so such a pair needs lengths
                // more than 0.03 s apart.
                bool brightnessDiffers = MathF.Abs(sig[a].Brightness - sig[b].Brightness) > 0.04f * MathF.Max(sig[a].Brightness, sig[b].Brightness);
                Assert.True(lengthDiffers || brightnessDiffers, $"Attack{ids[a]} and Attack{ids[b]} sound alike");
            }
    }

    /// <summary>Length and a brightness measure (mean step size over mean level).</summary>
    static (float Length, float Brightness) Signature(AudioClip c)
    {
        var d = c.Data; double step = 0, level = 0;
        // Starts at 1 because a step needs a previous sample. The tiny floor in the division below
        // makes a silent clip return 0 instead of NaN.
        for (int i = 1; i < d.Length; i++) { step += MathF.Abs(d[i] - d[i - 1]); level += MathF.Abs(d[i]); }
        return (c.length, (float)(step / Math.Max(1e-9, level)));
    }
}
