/*
 * Measures the exported sound clips and the live sound player. Clip installs the game and loads a
 * clip by name, Floats copies its samples, and the Loudness functions turn them into the levels
 * the tests compare with the targets in Mastering, AudioMix and SoundLibrary. One test compares
 * chord progressions as text instead, reduced by Normalised to a form free of key. The tests that
 * run the sound player replace the static save, which Dispose puts back. Most measuring tests also
 * print their figures to the test output, so a failure can be read against the neighbouring
 * values.
 */
using Tarnwing.Content.Audio;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using Xunit.Abstractions;

namespace Tarnwing.Tests.Sound;

/// <summary>
/// The mix as a player hears it, measured on the clips the game exports: loudness of the music and of each
/// effect's role, the loop seams, the guns' spectrum, the per-shot variation, and a rendered 30 s of battle through
/// the sound player's own choices and the master limiter.
/// </summary>
public sealed class MixTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and disposes it afterwards, so the save found at
    /// construction returns before the next test of this class starts.
    /// </summary>
    readonly PlanSaveData _kept = SystemSaveMain.mySave;
    const int Rate = 44100;

    public void Dispose()
    {
        SoundSettings.Reset();
        SystemSaveMain.mySave = _kept;
    }

    static AudioClip Clip(string name)
    {
        // Installing before each load means that no test depends on another having run first.
        TarnwingGame.Install();
        return Resources.Load<AudioClip>("Sound/" + name)!;
    }

    static float[] Floats(AudioClip c) => c.Data.ToArray();

    static float BodyLufs(AudioClip c)
    {
        var d = Floats(c);
        // loopStartSample counts frames while the data is interleaved, so it is multiplied by the
        // channel count: frame 1000 of a stereo clip is index 2000. Leaving out the introduction
        // measures the part that repeats.
        int from = c.loopStartSample * c.channels;
        return Loudness.Integrated(d.AsSpan(from), c.channels, c.frequency);
    }

    [Fact]
    public void Music_tracks_sit_within_one_lu_of_each_other_and_the_boss_fight_is_not_quieter()
    {
        var lufs = SoundLibrary.MusicNames.ToDictionary(n => n, n => BodyLufs(Clip(n)));
        foreach (var (n, l) in lufs) output.WriteLine($"{n,-10} {l,6:F1} LUFS");
        Assert.True(lufs.Values.Max() - lufs.Values.Min() <= 1f, "spread " + (lufs.Values.Max() - lufs.Values.Min()));
        float boss = lufs["BGM_Boss0"];
        // The boss track may fall 0.1 LU short of another, which absorbs measuring error without
        // allowing an audible difference.
        Assert.True(lufs.Where(kv => kv.Key != "BGM_Boss0").All(kv => boss >= kv.Value - 0.1f), $"boss at {boss:F1}");
        // and each near its target: peak normalisation would leave the sparse tracks loudest
        Assert.All(lufs, kv => Assert.InRange(kv.Value, Mastering.MusicLufs - 1f, Mastering.BossMusicLufs + 0.5f));
    }

    [Fact]
    public void Effects_sit_where_their_role_puts_them_guns_under_the_music_explosions_over_it()
    {
        // Scaling by a bus level adds that level's decibels to the loudness, so music and effects
        // can be compared without rendering a mix.
        float musicInMix = Mastering.MusicLufs + Loudness.ToDb(AudioMix.MusicLevel);
        foreach (var (name, _, target) in SoundLibrary.EffectRecipes)
        {
            var c = Clip(name);
            bool loop = SoundLibrary.LoopingEffects.Contains(name);
            var d = Floats(c);
            // A looping effect sounds continuously and is judged over its whole length; a one-shot
            // is judged by its loudest moment, which its fading tail does not dilute.
            float l = loop ? Loudness.Integrated(d, 1, Rate) : Loudness.MomentaryMax(d, 1, Rate);
            float peak = d.Max(MathF.Abs);
            output.WriteLine($"{name,-16} {l,6:F1} LUFS (target {target,5:F1}), peak {Loudness.ToDb(peak),5:F1} dBFS");
            Assert.True(MathF.Abs(l - target) <= 1f, $"{name}: {l:F1} LUFS, meant {target:F1}");
            Assert.True(peak <= Mastering.ClipCeiling + 1e-4f, $"{name}: peak {peak:F3}");
        }
        // The loudest gun and the quietest explosion are the hardest pair, so if they pass, the
        // rest of their groups do too. Attack111 stays out of the gun comparison.
        float gun = SoundLibrary.EffectRecipes.Where(r => r.Name.StartsWith("Attack") && r.Name != "Attack111").Max(r => r.Lufs);
        float boom = SoundLibrary.EffectRecipes.Where(r => r.Name.StartsWith("Explode_")).Min(r => r.Lufs);
        Assert.True(gun + Loudness.ToDb(AudioMix.EffectsLevel) < musicInMix, "the guns must sit under the music");
        Assert.True(boom + Loudness.ToDb(AudioMix.EffectsLevel) > musicInMix + 3f, "explosions must stand over the music");
    }

    [Fact]
    public void Music_headroom_leaves_the_limiter_little_to_do_when_the_loudest_effect_lands()
    {
        float music = SoundLibrary.MusicNames.Max(n => Floats(Clip(n)).Max(MathF.Abs)) * AudioMix.MusicLevel;
        float effect = SoundLibrary.EffectRecipes.Max(r => Floats(Clip(r.Name)).Max(MathF.Abs)) * AudioMix.EffectsLevel;
        // The two peaks are added as if they fell on the same sample, which is the most that music
        // and one effect can reach together.
        float worst = music + effect;
        output.WriteLine($"music peak on its bus {Loudness.ToDb(music):F1} dBFS + loudest effect {Loudness.ToDb(effect):F1} dBFS = {Loudness.ToDb(worst):F1} dBFS before the limiter");
        // the limiter pulls at most this much (a few dB is inaudible on a blast; ten would pump the music)
        Assert.True(Loudness.ToDb(worst / SoftLimiter.DefaultCeiling) <= 5f, $"{Loudness.ToDb(worst):F1} dBFS");
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void Music_loops_back_into_a_full_section_that_keeps_the_level(string name)
    {
        var c = Clip(name);
        var d = Floats(c);
        Assert.True(c.loopStartSample > 0, "the introduction plays once");
        // One window begins three seconds before the end and the other at the loop start, the two
        // passages heard on either side of the seam.
        float end = Loudness.Window(d, 2, Rate, c.length - 3f);
        float start = Loudness.Window(d, 2, Rate, c.loopStart);
        output.WriteLine($"{name}: {end:F1} LUFS before the seam, {start:F1} after it");
        Assert.True(MathF.Abs(end - start) <= 2f, $"{name}: {end:F1} → {start:F1} LUFS across the seam");
        // and the engine's timing comes round to the loop start, not the top
        using var host = new HeadlessHost();
        var src = new GameObject("m").AddComponent<AudioSource>();
        src.clip = c; src.loop = true; src.playOnAwake = false;
        src.Play();
        // One second past the end must land one second after the loop start: with a loop start at
        // 8 s the time reads about 9 s, while a restart from the top would read about 1 s.
        host.RunSeconds(c.length + 1f);
        Assert.InRange(src.time, c.loopStart + 0.9f, c.loopStart + 1.1f);
    }

    public static TheoryData<string> MusicNames() => new(SoundLibrary.MusicNames);

    [Fact]
    public void Every_track_has_three_progressions_of_its_own_and_no_two_tracks_share_one()
    {
        // Maps each reduced half-section to the track that uses it, across all tracks.
        var owner = new Dictionary<string, string>();
        foreach (var name in SoundLibrary.MusicNames)
        {
            var t = Tracks.ThemeOf(name);
            string[] sections = [t.A, t.B, t.C];
            // The three sections must still differ after reduction, so a section merely moved to
            // another key counts as a repeat.
            Assert.Equal(3, sections.Select(Normalised).Distinct().Count());
            foreach (var p in sections)
            {
                var chords = p.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                Assert.Equal(8, chords.Length);
                // half a section (four bars) is what the ear takes for "the progression"
                foreach (var half in new[] { chords[..4], chords[4..] })
                {
                    string key = Normalised(string.Join(' ', half));
                    // A track may reuse a half among its own sections; only a half already owned
                    // by another track fails.
                    if (owner.TryGetValue(key, out var other) && other != name)
                        Assert.Fail($"{name} ({string.Join(' ', half)}) and {other} share the progression {key}");
                    owner[key] = name;
                }
            }
        }
    }

    /// <summary>Roots relative to the first chord, with the triad's kind (major, minor, diminished): keys and sevenths aside.</summary>
    static string Normalised(string progression)
    {
        // Distances are taken from the first chord of the text passed in, so each half is reduced
        // on its own. Am F C G gives "0m 8 3 10", and so does Em C G D.
        var chords = progression.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Song.ParseChord).ToArray();
        return string.Join(' ', chords.Select(c =>
        {
            var iv = c.Intervals;
            // A diminished triad also contains interval 3, so it has to be tested before minor.
            string kind = iv.Contains(3) && iv.Contains(6) ? "o" : iv.Contains(3) ? "m" : "";
            // Adding 12 before the remainder keeps the distance from going negative, since % in C#
            // keeps the sign.
            return ((c.Root - chords[0].Root + 12) % 12) + kind;
        }));
    }

    static readonly int[] GunIds = [0, 1, 10, 11, 100, 101, 110, 111];

    [Fact]
    public void Guns_have_a_body_and_a_presence_and_no_sustained_fizz_at_their_top_rate()
    {
        var problems = new List<string>();
        foreach (int id in GunIds)
        {
            var d = Floats(Clip("Attack" + id));
            // The bands are later divided by the whole clip's energy, so the thresholds are shares
            // and do not depend on how loud or long the clip is.
            double all = Energy(d, null), body = Energy(d, (120, 500)), presence = Energy(d, (1000, 4000));
            // ten shots a second, as the fastest patterns fire (the ultimate gun at its own slower rate)
            int period = Rate / (id == 111 ? 2 : 10);
            // Room for twelve shots: at ten a second the period is 4410 samples and the stream
            // lasts 1.2 s; Attack111, at two a second, gets 6 s.
            var stream = new float[period * 12];
            // Tails longer than the period are added onto the following shots, as they would
            // overlap in play, and whatever runs past the end is dropped.
            for (int s = 0; s < 12; s++)
                for (int i = 0; i < d.Length && s * period + i < stream.Length; i++) stream[s * period + i] += d[i];
            double sAll = Energy(stream, null), sHigh = Energy(stream, (2000, 20000));
            output.WriteLine($"Attack{id,-4} body {body / all,5:P0}  presence {presence / all,5:P0}  above 2 kHz at top rate {sHigh / sAll,5:P0}");
            // Failures are collected instead of thrown, so one run reports all the guns.
            if (body / all < 0.12) problems.Add($"Attack{id}: body {body / all:P0}");
            if (presence / all < 0.12) problems.Add($"Attack{id}: presence {presence / all:P0}");
            if (sHigh / sAll > 0.45) problems.Add($"Attack{id}: {sHigh / sAll:P0} above 2 kHz");
        }
        Assert.True(problems.Count == 0, string.Join("; ", problems));
    }

    /// <summary>Energy of the signal, or of one band of it (two-pole high pass then low pass).</summary>
    static double Energy(float[] x, (float Low, float High)? band)
    {
        double e = 0;
        // Without a band both filters are built but never run, and the raw squares are summed.
        var hp = new Biquad(band?.Low ?? 0, true); var lp = new Biquad(band?.High ?? 0, false);
        foreach (var v in x)
        {
            double y = v;
            if (band is not null) { y = hp.Run(y); if (band.Value.High < Rate / 2) y = lp.Run(y); }
            e += y * y;
        }
        return e;
    }

    /// <summary>
    /// Run changes the delay values held in the struct, so a filter must live in one ordinary
    /// variable for the whole signal; a copy would carry on with a separate state.
    /// </summary>
    struct Biquad
    {
        readonly double _b0, _b1, _b2, _a1, _a2; double _z1, _z2;
        public Biquad(double hz, bool high)
        {
            // The corner is held between 1 Hz and 0.45 of the rate, so a request for 20 000 Hz
            // becomes 19 845 and stays below half the rate. The factor 0.7071 gives the flat
            // Butterworth response, and a0 is divided out of each coefficient.
            double w = 2 * Math.PI * Math.Clamp(hz, 1, Rate * 0.45) / Rate, alpha = Math.Sin(w) / (2 * 0.7071), cs = Math.Cos(w), a0 = 1 + alpha;
            if (high) { _b0 = (1 + cs) / 2 / a0; _b1 = -(1 + cs) / a0; _b2 = _b0; }
            else { _b0 = (1 - cs) / 2 / a0; _b1 = (1 - cs) / a0; _b2 = _b0; }
            _a1 = -2 * cs / a0; _a2 = (1 - alpha) / a0; _z1 = _z2 = 0;
        }
        /// <summary>
        /// _z1 is updated first because it needs the old _z2, which the next statement overwrites.
        /// </summary>
        public double Run(double x) { double y = _b0 * x + _z1; _z1 = _b1 * x - _a1 * y + _z2; _z2 = _b2 * x - _a2 * y; return y; }
    }

    [Fact]
    public void Shots_vary_in_pitch_and_level_and_overlapping_explosions_each_sound()
    {
        using var host = new HeadlessHost();
        SoundSettings.Reset();
        // The player runs on a fresh first-run save, so its choices do not hang on whatever an
        // earlier test left behind.
        SystemSaveMain.mySave = PlanSaveData.CreateFirstRun(DateTime.UtcNow, DateTime.Now);
        var player = SoundScene.AddPlayer(null);
        host.Step();
        for (int i = 0; i < 12; i++) player.Play_Must("Attack0");
        player.Play_Must("CLICK");
        var shots = player.list_Sound.Where(s => s.clip!.name == "Attack0").ToList();
        // Twelve random shots need more than six different values, which leaves room for chance
        // repeats.
        Assert.True(shots.Select(s => s.pitch).Distinct().Count() > 6, "every shot the same pitch");
        Assert.True(shots.Select(s => s.volume).Distinct().Count() > 6, "every shot the same level");
        Assert.All(shots, s => Assert.InRange(s.pitch, 1f - Muise_Sound.PitchSpread, 1f + Muise_Sound.PitchSpread));
        // The level varies downwards only, never above 1, whereas pitch spreads to both sides; the
        // click below gets neither.
        Assert.All(shots, s => Assert.InRange(s.volume, 1f - Muise_Sound.LevelSpread, 1f));
        var click = player.list_Sound.Single(s => s.clip!.name == "CLICK");
        Assert.Equal((1f, 1f), (click.pitch, click.volume));

        // explosions played "alone" overlap three at a time; anything else stays single
        var boom = Clip(SoundNames.ExplodeLarge);
        // The five requests come with no step between them, so no explosion can have ended and the
        // count of three is the player's own limit.
        for (int i = 0; i < 5; i++) player.PlayFX(boom, true);
        player.PlayFX(Clip("Full"), true);
        player.PlayFX(Clip("Full"), true);
        Assert.Equal(3, player.list_Sound.Count(s => s.clip == boom));
        Assert.Equal(1, player.list_Sound.Count(s => s.clip!.name == "Full"));
    }

    [Fact]
    public void Thirty_seconds_of_battle_mixed_through_the_master_limiter_never_clip()
    {
        using var host = new HeadlessHost();
        SoundSettings.Reset();
        SystemSaveMain.mySave = PlanSaveData.CreateFirstRun(DateTime.UtcNow, DateTime.Now);
        // the loudest track: the boss fight, at full volume from the start
        var player = SoundScene.AddPlayer("BGM_Boss0");
        host.Step();
        player.MuiseFile!.volume = 1f;
        player.BG_VolumeMax = 1f;

        var boomSmall = Clip(SoundNames.ExplodeSmall);
        var boomLarge = Clip(SoundNames.ExplodeLarge);
        var boomBoss = Clip(SoundNames.ExplodeBoss);
        // A source can stay in the list for many frames; the set lets it be recorded once, on the
        // frame it first appears, with its volume and pitch at that moment.
        var seen = new HashSet<AudioSource>();
        var starts = new List<(int Frame, AudioClip Clip, float Volume, float Pitch)>();
        var musicVolume = new List<float>();
        const int Frames = 30 * 60;
        for (int f = 0; f < Frames; f++)
        {
            // a heavy battle: the gun at 8 shots a second, small kills 1.3 a second (some together), a large
            // one every 6 s, a boss part every 10 s, gold picked up, missiles launched
            if (f % 8 == 0) player.Play("Attack0");
            if (f % 46 == 0 || f % 97 == 0) player.PlayFX(boomSmall, true);
            if (f % 360 == 180) player.PlayFX(boomLarge, true);
            if (f % 600 == 300) { player.PlayFX(boomBoss, true); player.PlayFX(boomLarge, true); }
            if (f % 20 == 5) player.Play_Alone("GoldCoin");
            if (f % 90 == 30) player.Play("Missile_Launch");
            if (f % 33 == 11) player.Play("Hit_Spark");
            host.Step();
            // The music's volume is logged after each step, so any change the player makes during
            // the battle reaches the rendered mix.
            musicVolume.Add(player.MuiseFile.EffectiveVolume);
            foreach (var s in player.list_Sound)
                if (seen.Add(s)) starts.Add((f, s.clip!, s.EffectiveVolume, s.pitch));
        }

        var music = Floats(player.MuiseFile.clip!);
        // Thirty seconds in stereo: 1800 frames of 735 samples, times two channels. 44100 divides
        // evenly by 60, so effects stay aligned with their frames.
        var mix = new float[Frames * Rate / 60 * 2];
        int perFrame = Rate / 60;
        // The track is read from its start without looping, so it must be stereo and at least 30
        // seconds long.
        for (int i = 0; i < mix.Length / 2; i++)
        {
            float v = musicVolume[Math.Min(musicVolume.Count - 1, i / perFrame)];
            mix[2 * i] += music[2 * i] * v;
            mix[2 * i + 1] += music[2 * i + 1] * v;
        }
        foreach (var (frame, clip, volume, pitch) in starts)
        {
            var d = clip.Data;
            int at = frame * perFrame;
            for (int k = 0; ; k++)
            {
                // Pitch is rendered by stepping through the clip at that speed and interpolating:
                // at pitch 1.02, output sample 3 reads position 3.06, which is 94% of sample 3 and
                // 6% of sample 4.
                double pos = k * (double)pitch;
                int i0 = (int)pos;
                // Interpolation needs a following sample, so an effect ends one short of its data,
                // or earlier where the mix ends.
                if (i0 + 1 >= d.Length || at + k >= mix.Length / 2) break;
                float v = (float)(d[i0] + (d[i0 + 1] - d[i0]) * (pos - i0)) * volume;
                // Effects are treated as mono and go equally to both sides.
                mix[2 * (at + k)] += v; mix[2 * (at + k) + 1] += v;
            }
        }
        // Taken now because Process overwrites the mix in place.
        float before = mix.Max(MathF.Abs);
        new SoftLimiter(2, Rate).Process(mix);
        float sample = mix.Max(MathF.Abs);
        float truePeak = Loudness.TruePeak(mix, 2);
        float lufs = Loudness.Integrated(mix, 2, Rate);
        output.WriteLine($"{starts.Count} effects started; sum before the limiter {Loudness.ToDb(before):F1} dBFS; after: sample peak {Loudness.ToDb(sample):F2} dBFS, true peak {Loudness.ToDb(truePeak):F2} dBTP, {lufs:F1} LUFS");
        Assert.True(sample <= 1f);
        // The true peak estimates the waveform between samples, which can rise above the highest
        // sample, hence a stricter bound than the one above.
        Assert.True(Loudness.ToDb(truePeak) < -0.5f, $"true peak {Loudness.ToDb(truePeak):F2} dBTP");
    }

    [Fact]
    public void The_limiter_leaves_quiet_sound_untouched_and_holds_a_loud_burst_under_its_ceiling_without_jumps()
    {
        var lim = new SoftLimiter(1, Rate);
        var x = new float[Rate];
        // quiet, then a loud burst that swells in over 2 ms (a step in the signal itself would be a step out)
        for (int i = 0; i < x.Length; i++) x[i] = (i < Rate / 2 ? 0.3f : 0.3f + 2.2f * MathF.Min(1f, (i - Rate / 2) / 88f)) * MathF.Sin(i * 0.05f);
        // The limiter works in place, so the input is kept for the comparison.
        var y = (float[])x.Clone();
        lim.Process(y);
        int lat = lim.LatencyFrames;
        // Output lags input by the limiter's latency, so y[i] is compared with x[i - lat], from
        // the first valid index up to where the burst begins.
        for (int i = lat; i < Rate / 2; i++) Assert.Equal(x[i - lat], y[i], 5);
        Assert.True(y.Max(MathF.Abs) <= SoftLimiter.DefaultCeiling + 1e-6f);
        // the gain moves smoothly: no sample-to-sample step much beyond the signal's own
        float maxStep = 0f;
        for (int i = 1; i < y.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(y[i] - y[i - 1]));
        // A full-scale sine advancing 0.05 radians a sample moves at most 0.05 per sample, so 0.06
        // leaves little room for a jump in gain.
        Assert.True(maxStep < 0.06f, $"step {maxStep}");
    }
}
