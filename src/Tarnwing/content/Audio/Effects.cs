/*
 * Renders the game's effect sounds as mono sample arrays at `Dsp.Rate`, from code alone. A
 * one-shot method allocates a silent buffer, layers oscillators and helpers such as `Thump`,
 * `Burst` and `Bell` into it, and passes it to `Finish`, which levels it to the given peak. The
 * engine sounds go another way: a small voice struct yields one sample at a time to `LoopRender`,
 * which joins end to start. Helpers add to what the buffer holds, while some methods' main loops
 * assign, so such a loop has to run before the helpers. The class keeps no state and its noise
 * seeds are fixed, so repeated calls give the same samples in a new array.
 */
using System.Runtime.CompilerServices;

namespace Tarnwing.Content.Audio;

/// <summary>The game's effect sounds, each synthesized from oscillators, noise, envelopes and filters (mono).</summary>
internal static class Effects
{
    // ---------------------------------------------------------------- interface clicks

    /// <summary>Ordinary press: a short, soft wooden tick.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Click()
    {
        // 0.06 s at 44100 Hz is 2646 samples.
        var b = new float[Dsp.Samples(0.06f)];
        var o = new Osc(); var n = new Noise(11); var bp = new Svf(3200f, 1.2f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dsp.Dt;
            // The pitch slides from 1750 Hz to 1250 Hz in the first 20 ms; the `Min` then holds it
            // there instead of letting it fall on.
            float tone = o.Sine(1750f - 500f * MathF.Min(1f, t / 0.02f)) * Dsp.Perc(t, 0.0008f, 0.012f);
            // `Process` returns the low output, which is dropped here; the call is made for the
            // `Band` value it leaves in the struct, so it must come before the next line.
            bp.Process(n.Next());
            float tick = bp.Band * Dsp.Perc(t, 0.0003f, 0.004f);
            // These weights set the balance of tone to tick, not the loudness, since `Finish`
            // rescales the sum to its peak.
            b[i] = 0.55f * tone + 0.5f * tick;
        }
        return Finish(b, 0.5f);
    }

    /// <summary>Back or close: two soft descending blips.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] ClickOut()
    {
        var b = new float[Dsp.Samples(0.14f)];
        Blip(b, 0f, 1320f, 0.045f, 0.5f);
        // Starts 10 ms after the first blip has ended, so the two stay apart; 1320 to 880 Hz is a
        // fall of a fifth.
        Blip(b, 0.055f, 880f, 0.05f, 0.45f);
        return Finish(b, 0.5f);
    }

    /// <summary>Confirm: a bright rising pair with a touch of shimmer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] ClickYes()
    {
        var b = new float[Dsp.Samples(0.32f)];
        // The first bell runs to 0.16 s and the second enters at 0.07 s, so they ring together. A
        // modulator ratio of 2 keeps the overtones harmonic.
        Bell(b, 0f, Dsp.MidiToHz(81), 0.16f, 0.45f, 2f, 1.2f);   // A5
        Bell(b, 0.07f, Dsp.MidiToHz(88), 0.22f, 0.5f, 2f, 1.2f);  // E6
        return Finish(b, 0.55f);
    }

    /// <summary>Refuse: a low, muted double buzz falling a semitone.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] ClickNo()
    {
        var b = new float[Dsp.Samples(0.26f)];
        for (int k = 0; k < 2; k++)
        {
            float start = k * 0.11f, hz = k == 0 ? 233f : 220f;
            // A new oscillator and filter for each buzz, so the second doesn't inherit phase or
            // ringing from the first.
            var o = new Osc(); var lp = new Svf(900f, 0.9f);
            int s0 = Dsp.Samples(start), len = Dsp.Samples(0.1f);
            for (int i = 0; i < len && s0 + i < b.Length; i++)
            {
                float t = i * Dsp.Dt;
                // The gate of 0.06 s plus the 0.035 s release reaches zero at 0.095 s, just inside
                // the 0.1 s length, so the buzz isn't cut while it still sounds.
                float v = lp.Process(o.Square(hz, 0.35f)) * Dsp.Adsr(t, 0.06f, 0.004f, 0.03f, 0.6f, 0.035f);
                b[s0 + i] += 0.5f * v;
            }
        }
        return Finish(b, 0.5f);
    }

    /// <summary>Page or card change: a quick papery swish.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] ClickPaper()
    {
        var b = new float[Dsp.Samples(0.16f)];
        var n = new Noise(77); var f = new Svf(1500f, 1.5f); var hp = new OnePole(600f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dsp.Dt;
            // The sweep rises from 1500 towards 6500 Hz. `Set` computes a tangent, so it runs on
            // one sample in eight; at 0.18 ms a step the sweep still sounds smooth. Sample 0
            // qualifies, so the constructor's settings are replaced before any sound passes.
            if ((i & 7) == 0) f.Set(1500f + 5000f * (t / 0.16f), 1.6f);
            f.Process(n.Next());
            // Half a sine arch over 0.12 s, squared below for softer ends. Past that time the
            // `Min` pins the sine near zero and the second factor makes it exactly zero.
            float env = MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.12f)) * (t < 0.12f ? 1f : 0f);
            // The clamp matters because `Perc` doesn't guard against negative time: at t = 0 it
            // would get -0.1 s and return -200 rather than silence.
            float flick = Dsp.Perc(MathF.Max(0f, t - 0.1f), 0.0005f, 0.006f) * (t > 0.1f ? 1f : 0f);
            b[i] = hp.High(f.Band) * (0.7f * env * env + 0.6f * flick);
        }
        // Filtering lowers the peak, so it comes before `Finish`, which then sets the final level.
        LowPass(b, 9000f);
        return Finish(b, 0.42f);
    }

    // ---------------------------------------------------------------- guns, one per bullet pattern

    /// <summary>Pattern 0, the plain gun: a tight machine-gun "tak".</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Gun0()
    {
        var b = new float[Dsp.Samples(0.13f)];
        // `Thump` asks for six decays, here 0.21 s, and is cut at the end of this 0.13 s buffer;
        // the fade in `Finish` smooths the cut.
        Thump(b, 0f, 210f, 95f, 0.035f, 0.5f);                       // the body
        Burst(b, 0f, 0.13f, 1700f, 1.3f, 0.0004f, 0.016f, 1.1f, 3);    // the "tak" that small speakers carry
        Burst(b, 0f, 0.13f, 2600f, 1.1f, 0.0005f, 0.012f, 0.55f, 5);
        Burst(b, 0f, 0.13f, 6000f, 0.9f, 0.0002f, 0.004f, 0.2f, 4);    // a hint of snap, gone at once
        return Finish(b, 0.46f);
    }

    /// <summary>Pattern 1, scatter: a wide, rattling shotgun blast.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Gun1()
    {
        var b = new float[Dsp.Samples(0.3f)];
        Thump(b, 0f, 170f, 70f, 0.07f, 0.7f);
        Burst(b, 0f, 0.3f, 1200f, 0.7f, 0.001f, 0.05f, 0.8f, 5);
        Burst(b, 0f, 0.3f, 1900f, 1.2f, 0.0005f, 0.025f, 0.9f, 6);
        // The fixed seed gives the same jitter at each call. Pellets are spaced 17 ms apart with
        // under 6 ms of jitter, so they keep their order, from 12 ms to at most 86 ms. Each gets
        // its own noise seed, 30 to 34, so that they aren't copies of one another.
        var n = new Noise(17);
        for (int k = 0; k < 5; k++) // pellets rattling out
            Burst(b, 0.012f + k * 0.017f + n.Unit() * 0.006f, 0.05f, 3500f + 900f * k, 3f, 0.0003f, 0.008f, 0.35f, (uint)(30 + k));
        return Finish(b, 0.5f);
    }

    /// <summary>Pattern 10, penetrate: a heavy, piercing rail shot that zips downward.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Gun10()
    {
        var b = new float[Dsp.Samples(0.24f)];
        Thump(b, 0f, 190f, 85f, 0.06f, 0.8f);
        Burst(b, 0f, 0.1f, 1600f, 1.2f, 0.0005f, 0.02f, 1.2f, 7);
        var o = new Osc(); var o2 = new Osc(0.25f); var lp = new Svf(6000f, 2f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dsp.Dt;
            // Falls from 2980 Hz towards 380 Hz with a 30 ms time constant, which makes the zip.
            float hz = 380f + 2600f * MathF.Exp(-t / 0.03f);
            // The saw runs almost an octave below the square; 0.501 instead of 0.5 lets the two
            // drift slowly against each other.
            float v = o.Square(hz, 0.3f) * 0.5f + o2.Saw(hz * 0.501f) * 0.5f;
            // The cutoff closes from 7200 towards 1200 Hz, slower than the pitch falls, so the
            // tail dulls. Updating each 16 samples (0.36 ms) saves the tangent in `Set`.
            if ((i & 15) == 0) lp.Set(1200f + 6000f * MathF.Exp(-t / 0.05f), 3f);
            b[i] += lp.Process(v) * Dsp.Perc(t, 0.001f, 0.06f) * 0.45f;
        }
        Burst(b, 0f, 0.05f, 4000f, 1f, 0.0003f, 0.01f, 0.4f, 8);
        return Finish(b, 0.5f);
    }

    /// <summary>Pattern 100, chain lightning: a crackling electric zap.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Gun100()
    {
        var b = new float[Dsp.Samples(0.26f)];
        // The gate, its hold times and the hiss draw from this one generator in turn, so an added
        // or removed draw changes the whole crackle after it.
        var n = new Noise(23); var o = new Osc(); var bp = new Svf(1500f, 0.9f);
        float gate = 1f; int hold = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dsp.Dt;
            // With `hold` at 0 the first sample draws a gate at once. Each gate is open with a
            // chance of 55 %, otherwise at 0.15, and lasts 40 to 299 samples, about 0.9 to 6.8 ms.
            if (--hold <= 0) { gate = n.Unit() < 0.55f ? 1f : 0.15f; hold = 40 + (int)(n.Unit() * 260f); }
            // The sine takes radians, so 70 means about 11 swings a second, moving the buzz
            // between 55 and 135 Hz.
            float buzz = o.Square(95f + 40f * MathF.Sin(t * 70f), 0.5f);
            bp.Process(n.Next() * buzz);
            float env = Dsp.Perc(t, 0.002f, 0.05f);
            // the zap in the middle of the range, a thin edge above it, the buzz itself below
            b[i] = (bp.Band * 1.4f + bp.High * 0.2f + buzz * 0.08f) * gate * env;
        }
        // Has to follow the loop, which assigns `b[i]` and would wipe out anything added earlier.
        Thump(b, 0f, 180f, 80f, 0.03f, 0.3f);                          // the bolt's knock
        Burst(b, 0f, 0.03f, 3200f, 1f, 0.0002f, 0.004f, 0.35f, 9);
        LowPass(b, 5500f);
        return Finish(b, 0.46f);
    }

    /// <summary>Pattern 11, scatter and penetrate: a fast double "tak-tak" with a short zip.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Gun11()
    {
        var b = new float[Dsp.Samples(0.18f)];
        for (int k = 0; k < 2; k++)
        {
            // The second shot lands 42 ms after the first, with its noise band lowered from 2800
            // to 2200 Hz so that the pair doesn't sound like a plain repeat.
            float s = k * 0.042f;
            Thump(b, s, 200f, 80f, 0.035f, 0.5f);
            Burst(b, s, 0.08f, 2800f - 600f * k, 1.4f, 0.0004f, 0.014f, 0.7f, (uint)(40 + k));
        }
        var o = new Osc();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dsp.Dt;
            // The zip falls from 2100 towards 300 Hz, and adds to the two shots already in the
            // buffer.
            b[i] += o.Triangle(1800f * MathF.Exp(-t / 0.05f) + 300f) * Dsp.Perc(t, 0.002f, 0.04f) * 0.22f;
        }
        return Finish(b, 0.46f);
    }

    /// <summary>Pattern 101, scatter and chain: a rising sparkle of sparks with crackle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Gun101()
    {
        var b = new float[Dsp.Samples(0.28f)];
        var o = new Osc(); var m = new Osc(); var n = new Noise(31); var hp = new OnePole(3000f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dsp.Dt;
            // Climbs from 900 to 3100 Hz in 0.12 s and stays there.
            float hz = 900f + 2200f * MathF.Min(1f, t / 0.12f);
            // A modulator at 1.41 times the carrier gives inharmonic, glassy overtones; its depth
            // dies away, so the sound clears as it rises.
            float v = o.SinePm(hz, 2.5f * m.Sine(hz * 1.41f) * MathF.Exp(-t / 0.1f));
            // About one sample in fifty becomes a spark of up to ±2, roughly 880 a second. The
            // second draw is made just on a hit, so the amount of noise used varies, but
            // identically on each call.
            float crackle = n.Unit() < 0.02f ? n.Next() * 2f : 0f;
            b[i] = (v * 0.35f + hp.High(crackle + n.Next() * 0.2f) * 0.6f) * Dsp.Perc(t, 0.003f, 0.09f);
        }
        Thump(b, 0f, 160f, 90f, 0.04f, 0.4f);
        return Finish(b, 0.46f);
    }

    /// <summary>Pattern 110, penetrate and bounce: a ricochet whine that rings and falls.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Gun110()
    {
        var b = new float[Dsp.Samples(0.36f)];
        Thump(b, 0f, 150f, 60f, 0.05f, 0.55f);
        Burst(b, 0f, 0.06f, 3000f, 1.2f, 0.0003f, 0.012f, 0.55f, 12);
        var o = new Osc(); var m = new Osc();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dsp.Dt;
            // The whine falls to 35 % in 0.3 s, from 2400 to 840 Hz, with a 30 Hz wobble about 14
            // times a second.
            float hz = 2400f * MathF.Pow(0.35f, t / 0.3f) + 30f * MathF.Sin(t * 90f);
            float v = o.SinePm(hz, 1.3f * m.Sine(hz * 2.76f));
            // The ring enters 10 ms after the shot. The clamp keeps negative time out of `Perc`,
            // and the last factor holds the gain at zero until then.
            b[i] += v * Dsp.Perc(MathF.Max(0f, t - 0.01f), 0.01f, 0.12f) * (t > 0.01f ? 0.3f : 0f);
        }
        return Finish(b, 0.46f);
    }

    /// <summary>Pattern 111, the ultimate gun (a tenth of the rate): a cannon crack with a charged tail.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Gun111()
    {
        var b = new float[Dsp.Samples(0.85f)];
        Thump(b, 0f, 95f, 32f, 0.3f, 0.4f);                            // the cannon's weight
        Thump(b, 0f, 240f, 110f, 0.09f, 0.9f);                         // its body
        Burst(b, 0f, 0.5f, 900f, 0.6f, 0.001f, 0.09f, 0.9f, 13);
        Burst(b, 0f, 0.25f, 1800f, 1.1f, 0.0005f, 0.06f, 2.4f, 15);   // the crack
        Burst(b, 0f, 0.15f, 2900f, 1.3f, 0.0005f, 0.03f, 1f, 16);
        Burst(b, 0f, 0.08f, 5000f, 1f, 0.0003f, 0.015f, 0.4f, 14);
        var o = new Osc(); var o2 = new Osc(0.3f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dsp.Dt;
            float hz = 55f + 700f * MathF.Exp(-t / 0.08f);
            // The 0.6 % detuning and the different start phase make the saws beat slowly instead
            // of adding up as one.
            float v = o.Saw(hz) * 0.5f + o2.Saw(hz * 1.006f) * 0.5f;
            b[i] += v * Dsp.Perc(t, 0.002f, 0.2f) * 0.25f;
        }
        // Softens all layers added so far together, so a layer placed after this line would stay
        // unfiltered.
        LowPass(b, 5200f);
        return Finish(b, 0.7f);
    }

    // ---------------------------------------------------------------- battle signals

    /// <summary>Low health: a two-tone alarm, three times.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Danger()
    {
        var b = new float[Dsp.Samples(0.95f)];
        for (int k = 0; k < 3; k++)
            for (int h = 0; h < 2; h++)
            {
                // The six beeps start at 0, 0.13, 0.3, 0.43, 0.6 and 0.73 s. Each pair fills 0.26
                // s of its 0.3 s, which leaves a 40 ms gap, and the last ends at 0.86 s, inside
                // the buffer.
                float s = k * 0.3f + h * 0.13f, hz = h == 0 ? 988f : 740f;
                var o = new Osc(); var o2 = new Osc(0.1f); var lp = new Svf(3000f, 0.8f);
                int s0 = Dsp.Samples(s), len = Dsp.Samples(0.13f);
                for (int i = 0; i < len && s0 + i < b.Length; i++)
                {
                    float t = i * Dsp.Dt;
                    float v = lp.Process(o.Square(hz, 0.5f) * 0.6f + o2.Saw(hz * 1.004f) * 0.4f);
                    // Gate and release end at 0.125 s, before the beep's 0.13 s are up, so
                    // neighbouring beeps don't click.
                    b[s0 + i] += v * Dsp.Adsr(t, 0.1f, 0.004f, 0.05f, 0.8f, 0.025f) * 0.5f;
                }
            }
        return Finish(b, 0.6f);
    }

    /// <summary>Health refilled: a rising sparkle on bells.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Full()
    {
        var b = new float[Dsp.Samples(0.85f)];
        // MIDI numbers of a C major chord climbing from C5 to E6. The last starts at 0.22 s and
        // runs to 0.72 s.
        int[] notes = [72, 76, 79, 84, 88];
        for (int k = 0; k < notes.Length; k++)
            Bell(b, k * 0.055f, Dsp.MidiToHz(notes[k]), 0.5f, 0.35f, 3.5f, 1.8f);
        Shimmer(b, 0.2f, 0.6f, 0.07f, 50);
        return Finish(b, 0.6f);
    }

    /// <summary>Pilot level-up: a short brass fanfare ending on a bright major chord.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] LevelUp()
    {
        var b = new float[Dsp.Samples(1.6f)];
        // The pickup notes are released while still decaying: at the 0.1 s gate the level is about
        // 0.87, and `Adsr` fades from there. Their tails overlap the next note.
        Brass(b, 0.00f, 67, 0.1f, 0.5f);   // G4
        Brass(b, 0.11f, 72, 0.1f, 0.5f);   // C5
        Brass(b, 0.22f, 76, 0.1f, 0.5f);   // E5
        // Four voices at once, so each has less gain than a pickup note. With the tail in `Brass`
        // the chord ends at 1.39 s, within the 1.6 s buffer.
        foreach (int m in new[] { 72, 76, 79, 84 }) Brass(b, 0.34f, m, 0.8f, 0.4f);
        Thump(b, 0.34f, 110f, 50f, 0.25f, 0.45f);
        Shimmer(b, 0.34f, 1.1f, 0.08f, 51);
        return Finish(b, 0.7f);
    }

    /// <summary>Gold picked up: a bright two-note coin chime.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] GoldCoin()
    {
        var b = new float[Dsp.Samples(0.42f)];
        Bell(b, 0f, Dsp.MidiToHz(83), 0.09f, 0.4f, 4f, 1.5f);    // B5
        // A fourth above the first note and nearly four times as long, so the chime rests on it.
        Bell(b, 0.065f, Dsp.MidiToHz(88), 0.34f, 0.45f, 4f, 1.5f); // E6
        return Finish(b, 0.55f);
    }

    /// <summary>A raider steals gold: a sly falling "bloop" with a wah.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] GoldCoinEnemy()
    {
        var b = new float[Dsp.Samples(0.5f)];
        int[] notes = [88, 83, 79];
        for (int k = 0; k < notes.Length; k++)
        {
            int s0 = Dsp.Samples(k * 0.11f), len = Dsp.Samples(0.16f);
            var o = new Osc(); var f = new Svf(800f, 4f);
            // An octave below the listed notes: 88 becomes 76, about 659 Hz.
            float hz = Dsp.MidiToHz(notes[k] - 12);
            for (int i = 0; i < len && s0 + i < b.Length; i++)
            {
                float t = i * Dsp.Dt;
                // The wah: the cutoff rises from 500 to 3300 Hz at 70 ms and is back at 500 Hz by
                // 140 ms, with a high resonance to make the sweep heard.
                if ((i & 15) == 0) f.Set(500f + 2800f * MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.14f)), 5f);
                float v = f.Process(o.Saw(hz * (1f - 0.08f * t / 0.16f)));
                // Gate plus release is exactly the note's 0.16 s. Notes start 0.11 s apart, so
                // each begins under the previous one's fade.
                b[s0 + i] += v * Dsp.Adsr(t, 0.12f, 0.005f, 0.05f, 0.7f, 0.04f) * 0.5f;
            }
        }
        return Finish(b, 0.55f);
    }

    // ---------------------------------------------------------------- explosions and weapons

    /// <summary>A small explosion: a punchy boom with a short crackle.</summary>
    public static float[] ExplodeSmall() => Explosion(0.9f, 75f, 2600f, 0.16f, 61, 6);

    /// <summary>A large explosion: a deep boom, rumble and debris.</summary>
    public static float[] ExplodeLarge() => Explosion(2.2f, 52f, 1800f, 0.45f, 62, 14);

    /// <summary>A boss or big wreck going up: two booms rolling into a long rumble.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] ExplodeBoss()
    {
        // Both blasts come back already levelled to 0.85 by their own `Finish`.
        var a = Explosion(3.2f, 45f, 1500f, 0.8f, 63, 22);
        var second = Explosion(2.2f, 60f, 2200f, 0.4f, 64, 10);
        int off = Dsp.Samples(0.35f);
        // The second blast ends at 2.55 s, within the 3.2 s of the first. The sum can reach about
        // 1.45, so it goes through `Finish` again to be soft-clipped and brought back to 0.85.
        for (int i = 0; i + off < a.Length && i < second.Length; i++) a[i + off] += second[i] * 0.7f;
        return Finish(a, 0.85f);
    }

    /// <summary>
    /// Shared recipe for the blasts: filtered noise, low rumble and a falling sine, then `debris`
    /// short bursts. `decay` is in seconds and scales the body, rumble, boom and darkening
    /// together, so one number sets the apparent size.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Explosion(float seconds, float boomHz, float brightHz, float decay, uint seed, int debris)
    {
        var b = new float[Dsp.Samples(seconds)];
        var n = new Noise(seed); var lp = new Svf(brightHz, 0.8f); var lp2 = new Svf(300f, 0.7f);
        var o = new Osc();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dsp.Dt;
            if ((i & 15) == 0) lp.Set(180f + brightHz * MathF.Exp(-t / (decay * 0.5f)), 0.9f);
            // One noise sample feeds both filters, so body and rumble are two bands of the same
            // blast.
            float white = n.Next();
            float body = lp.Process(white) * Dsp.Perc(t, 0.003f, decay);
            float rumble = lp2.Process(white) * Dsp.Perc(t, 0.02f, decay * 2.2f) * 2.2f;
            // The pitch drops from 2.15 to 0.55 times `boomHz`; for 75 Hz that is about 161 to 41
            // Hz.
            float boom = o.Sine(boomHz * (0.55f + 1.6f * MathF.Exp(-t / 0.06f))) * Dsp.Perc(t, 0.002f, decay * 0.9f);
            b[i] = body * 0.9f + rumble * 0.7f + boom * 0.85f;
        }
        for (int k = 0; k < debris; k++)
        {
            // Scatters debris over a little more than the first half: for 0.9 s, between 0.04 and
            // about 0.54 s. The generator carries on from the loop above, so changing the length
            // also moves the debris.
            float at = 0.04f + n.Unit() * seconds * 0.55f;
            // Later pieces are quieter. Seeds are spread by 31 times the blast's seed plus the
            // index, so no two pieces of a blast share their noise.
            Burst(b, at, 0.04f, 1500f + n.Unit() * 4500f, 2f, 0.0003f, 0.004f + n.Unit() * 0.01f,
                  0.35f * MathF.Exp(-at / (seconds * 0.4f)), seed * 31 + (uint)k);
        }
        return Finish(b, 0.85f);
    }

    /// <summary>Missile launch: an ignition pop and a rising-then-falling rush of exhaust.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] MissileLaunch()
    {
        var b = new float[Dsp.Samples(0.75f)];
        Thump(b, 0f, 140f, 60f, 0.05f, 0.5f);
        var n = new Noise(71); var f = new Svf(800f, 1.4f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dsp.Dt;
            // The arch of the sine times the decay starts at 700 Hz, peaks near 3000 Hz at about
            // 0.27 s and sinks again, which gives the passing rush.
            if ((i & 15) == 0) f.Set(700f + 3800f * MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.7f)) * MathF.Exp(-t / 0.6f), 1.6f);
            f.Process(n.Next());
            b[i] += (f.Band * 0.8f + f.Low * 0.3f) * Dsp.Adsr(t, 0.5f, 0.03f, 0.2f, 0.7f, 0.22f);
        }
        return Finish(b, 0.6f);
    }

    /// <summary>A missile's motor burning as it flies off.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] MissileFly()
    {
        var b = new float[Dsp.Samples(1.3f)];
        var n = new Noise(72); var f = new Svf(2000f, 0.9f); var o = new Osc();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dsp.Dt;
            if ((i & 15) == 0) f.Set(2600f * MathF.Exp(-t / 0.9f) + 500f, 1.1f);
            // Makes the noise flutter between 0.6 and 1 of its level 37 times a second before it
            // is filtered.
            f.Process(n.Next() * (0.8f + 0.2f * o.Sine(37f)));
            // The release ends at 1.28 s, just before the buffer does.
            b[i] = (f.Band * 0.7f + f.Low * 0.5f) * Dsp.Adsr(t, 0.9f, 0.04f, 0.3f, 0.6f, 0.38f);
        }
        return Finish(b, 0.5f);
    }

    /// <summary>A bullet striking a unit: a short metallic tick.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] HitSpark()
    {
        var b = new float[Dsp.Samples(0.08f)];
        Burst(b, 0f, 0.08f, 4200f, 2.5f, 0.0002f, 0.007f, 0.7f, 81);
        var o = new Osc(); var m = new Osc();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dsp.Dt;
            // 4400 against 3100 Hz is not a whole ratio, so the overtones are inharmonic and sound
            // metallic.
            b[i] += o.SinePm(3100f, 1.5f * m.Sine(4400f)) * Dsp.Perc(t, 0.0005f, 0.012f) * 0.25f;
        }
        return Finish(b, 0.45f);
    }

    /// <summary>Something big falling into water.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] WaterSplash()
    {
        var b = new float[Dsp.Samples(1.0f)];
        var n = new Noise(91); var f = new Svf(1200f, 1f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dsp.Dt;
            if ((i & 15) == 0) f.Set(600f + 3000f * MathF.Exp(-t / 0.25f), 1.2f);
            f.Process(n.Next());
            b[i] = (f.Band * 0.8f + f.Low * 0.4f) * Dsp.Perc(t, 0.01f, 0.28f);
        }
        for (int k = 0; k < 9; k++) // droplets
        {
            // Droplets start between 0.08 and 0.68 s at 700 to 2300 Hz, drawn from the generator
            // that made the splash.
            float at = 0.08f + n.Unit() * 0.6f, hz = 700f + n.Unit() * 1600f;
            var o = new Osc(); int s0 = Dsp.Samples(at), len = Dsp.Samples(0.05f);
            for (int i = 0; i < len && s0 + i < b.Length; i++)
            {
                float t = i * Dsp.Dt;
                // Each droplet's pitch rises, by 30 % over its 50 ms, like a bubble closing.
                b[s0 + i] += o.Sine(hz * (1f + 6f * t)) * Dsp.Perc(t, 0.001f, 0.012f) * 0.2f;
            }
        }
        return Finish(b, 0.6f);
    }

    /// <summary>A pickup of health or a heal: a soft rising twinkle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Heal()
    {
        var b = new float[Dsp.Samples(0.6f)];
        int[] notes = [79, 84, 86, 91];
        for (int k = 0; k < notes.Length; k++) Bell(b, k * 0.07f, Dsp.MidiToHz(notes[k]), 0.3f, 0.25f, 2f, 1f);
        Shimmer(b, 0.05f, 0.5f, 0.05f, 92);
        return Finish(b, 0.5f);
    }

    // ---------------------------------------------------------------- loops for engines and rotors

    /// <summary>A jet engine: a steady roar with a high turbine whine (seamless loop).</summary>
    public static float[] EngineJet() => LoopRender(2f, 0.25f, new JetLoop(1400f), 0.45f);

    /// <summary>A piston engine and propeller: a throbbing, buzzing hum (seamless loop).</summary>
    public static float[] EngineProp() => LoopRender(1.5f, 0.2f, new PropLoop(900f), 0.5f);

    /// <summary>A helicopter rotor: chopping blade slaps over a turbine hum (seamless loop; eight blade passes at 5 Hz).</summary>
    public static float[] EngineRotor() => LoopRender(1.6f, 0.0f, new RotorLoop(700f), 0.55f);

    // ---------------------------------------------------------------- helpers

    /// <summary>One sample of a looping sound at a time in seconds (a struct, so the loop below is compiled for each).</summary>
    interface ILoopVoice { float Sample(float t); }

    /// <summary>
    /// Must be made through its constructor: a default value would skip the initializers and leave
    /// noise and filter unset. `Sample` advances the oscillators, noise and filter, so it has to be
    /// called once per sample and in order.
    /// </summary>
    struct JetLoop(float cutoff) : ILoopVoice
    {
        Osc _o1, _o2;
        Noise _n = new(5);
        Svf _f = new(cutoff, 0.8f);

        public float Sample(float t)
        {
            float roar = _f.Process(_n.Next());
            // The wobble takes 2 s, the length `EngineJet` renders, and both tones make whole
            // cycles in it (6300 and 12600). A different loop length needs its pitches checked
            // against this.
            float whine = _o1.Sine(3150f + 12f * MathF.Sin(t * MathF.PI)) * 0.035f + _o2.Sine(6300f) * 0.01f;
            // `Band` belongs to the same `Process` call that returned `roar`, so the filter has to
            // run first.
            return roar * 0.8f + _f.Band * 0.3f + whine;
        }
    }

    /// <summary>
    /// The noise and the buzz both follow one firing pulse, which is what makes them throb as one
    /// engine.
    /// </summary>
    struct PropLoop(float cutoff) : ILoopVoice
    {
        Osc _o1, _o2, _o3;
        Noise _n = new(5);
        Svf _f = new(cutoff, 0.8f);

        public float Sample(float t)
        {
            // 34 Hz makes 51 whole cycles in the 1.5 s loop, and the saw at twice that makes 102,
            // so the tones meet themselves at the seam.
            const float fire = 34f; // cylinder firing rate
            // Drops the negative half of the sine and cubes the rest, which leaves one narrow push
            // per cycle.
            float pulse = MathF.Pow(MathF.Max(0f, _o1.Sine(fire)), 3f);
            float buzz = _o2.Saw(fire * 2f) * 0.3f + _o3.Square(fire, 0.3f) * 0.2f;
            float air = _f.Process(_n.Next()) * (0.4f + 0.6f * pulse);
            return (buzz * (0.5f + 0.5f * pulse) + air * 0.8f) * 0.8f;
        }
    }

    /// <summary>
    /// Everything loud here hangs on the blade phase, which is computed from `t` rather than
    /// accumulated, so the slaps fall at fixed places in the loop.
    /// </summary>
    struct RotorLoop(float cutoff) : ILoopVoice
    {
        Osc _o1, _o2, _o3;
        Noise _n = new(5);
        Svf _f = new(cutoff, 0.8f);

        public float Sample(float t)
        {
            // The half-turn offset puts the slaps at 0.1 s, 0.3 s and so on, so the seam at t = 0
            // falls midway between two, where the slap has died away.
            float ph = t * 5f + 0.5f; ph -= MathF.Floor(ph);
            // Time here is a fraction of the 0.2 s blade pass: 0.012 is a 2.4 ms rise and 0.06 a
            // 12 ms decay.
            float slap = ph < 0.012f ? ph / 0.012f : MathF.Exp(-(ph - 0.012f) / 0.06f);
            float noise = _f.Process(_n.Next());
            // The slap mutes this tone around the seam, so 62 Hz needn't fit the loop in whole
            // cycles; the unmuted hum does, with 3040 and 176.
            float thump = _o1.Sine(62f) * slap;
            float hum = _o2.Sine(1900f) * 0.012f + _o3.Saw(110f) * 0.04f;
            return noise * (0.15f + 0.9f * slap) + thump * 0.6f + hum;
        }
    }

    /// <summary>Renders a loop and crossfades its overrun into its start so the end joins the start seamlessly.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] LoopRender<T>(float seconds, float xfade, T voice, float peak) where T : struct, ILoopVoice
    {
        // The crossfade lasts at least 50 ms, even when `xfade` is 0 as for the rotor. It must not
        // be longer than the loop itself, or the blend below would run past `b`.
        int n = Dsp.Samples(seconds), x = Math.Max(Dsp.Samples(0.05f), Dsp.Samples(xfade));
        // run in so the filters settle, then keep n + x samples
        for (int i = 0; i < 4410; i++) voice.Sample(i * Dsp.Dt);
        var raw = new float[n + x];
        // Time restarts at 0, but the voice keeps the phases and filter state of its run-in.
        for (int i = 0; i < raw.Length; i++) raw[i] = voice.Sample(i * Dsp.Dt);
        var b = new float[n];
        for (int i = 0; i < n; i++) b[i] = raw[i];
        // At i = 0 the blend is all `raw[n]`, the sample that follows `raw[n - 1]`, the loop's
        // last one, so the wrap continues the sound. By i = x it has moved over to the start's own
        // samples.
        for (int i = 0; i < x; i++)
        {
            float k = i / (float)x; // equal-power crossfade of the overrun into the start
            b[i] = raw[i] * MathF.Sin(k * MathF.PI * 0.5f) + raw[n + i] * MathF.Cos(k * MathF.PI * 0.5f);
        }
        Dsp.DcBlock(b, loop: true); // a loop that starts on an offset pops
        // Loops skip `Finish`, because its edge fades would put a dip into each repeat.
        Dsp.Normalize(b, peak);
        return b;
    }

    /// <summary>
    /// Last step of the one-shots; works in place and returns the same array. The order counts: the
    /// offset goes first so that clipping is even on both sides, the fades follow the filter so
    /// that the ends stay at zero, and levelling comes last so that `peak` holds exactly. A silent
    /// buffer stays silent.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Finish(float[] b, float peak)
    {
        Dsp.DcBlock(b);
        // Samples below 0.6 pass unchanged and louder ones bend towards 1, so the gains of the
        // layers also decide how much a sound is saturated.
        for (int i = 0; i < b.Length; i++) b[i] = Dsp.SoftClip(b[i]);
        // The fade-out is 20 ms, or a fifth of a shorter sound: the 60 ms click gets 12 ms, which
        // spares its body.
        Dsp.Edges(b, 0.0005f, Math.Min(0.02f, b.Length * Dsp.Dt * 0.2f));
        Dsp.Normalize(b, peak);
        return b;
    }

    /// <summary>
    /// Filters the whole buffer in place from a resting state, so it affects the layers mixed in
    /// before the call and none added later.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void LowPass(float[] b, float hz)
    {
        var f = new Svf(hz, 0.7f);
        for (int i = 0; i < b.Length; i++) b[i] = f.Process(b[i]);
    }

    /// <summary>A falling sine thump (the body of a shot or a boom).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Thump(float[] b, float start, float fromHz, float toHz, float decay, float gain)
    {
        // `Samples` returns at least 1, so a start of 0 writes from index 1.
        var o = new Osc(); int s0 = Dsp.Samples(start);
        // After six decays the level is about 0.25 %, low enough to stop. If `start` lies past the
        // end, the length is negative and nothing is written.
        int len = Math.Min(b.Length - s0, Dsp.Samples(decay * 6f));
        for (int i = 0; i < len; i++)
        {
            float t = i * Dsp.Dt;
            // The pitch settles about three times faster than the level fades, so the drop is
            // heard as the strike and `toHz` as the body.
            float hz = toHz + (fromHz - toHz) * MathF.Exp(-t / (decay * 0.3f));
            b[s0 + i] += o.Sine(hz) * Dsp.Perc(t, 0.001f, decay) * gain;
        }
    }

    /// <summary>A band-passed noise burst.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Burst(float[] b, float start, float seconds, float hz, float q, float attack, float decay, float gain, uint seed)
    {
        // Bursts layered in one sound should have different seeds; with equal ones they would
        // filter identical noise.
        var n = new Noise(seed); var f = new Svf(hz, q);
        int s0 = Dsp.Samples(start), len = Math.Min(b.Length - s0, Dsp.Samples(seconds));
        for (int i = 0; i < len; i++)
        {
            float t = i * Dsp.Dt;
            f.Process(n.Next());
            b[s0 + i] += f.Band * Dsp.Perc(t, attack, decay) * gain * 1.6f;
        }
    }

    /// <summary>A soft sine blip.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Blip(float[] b, float start, float hz, float seconds, float gain)
    {
        var o = new Osc(); int s0 = Dsp.Samples(start), len = Math.Min(b.Length - s0, Dsp.Samples(seconds));
        for (int i = 0; i < len; i++)
        {
            float t = i * Dsp.Dt;
            float env = Dsp.Perc(t, 0.002f, seconds * 0.3f);
            // `Sine` has already advanced the phase when `o.Phase` is read. Doubling that phase
            // adds a quiet octave that stays locked to the tone.
            b[s0 + i] += (o.Sine(hz) + 0.15f * MathF.Sin(2f * o.Phase * Dsp.TwoPi)) * env * gain;
        }
    }

    /// <summary>A two-operator FM bell or chime.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Bell(float[] b, float start, float hz, float seconds, float gain, float ratio, float index)
    {
        var c = new Osc(); var m = new Osc(); int s0 = Dsp.Samples(start), len = Math.Min(b.Length - s0, Dsp.Samples(seconds));
        for (int i = 0; i < len; i++)
        {
            float t = i * Dsp.Dt;
            // The exponential alone would still be near 6 % at the end; the linear factor takes it
            // to zero there.
            float env = Dsp.Perc(t, 0.001f, seconds * 0.35f) * (1f - t / seconds);
            // The modulation fades faster than the level, so a bright strike settles into a nearly
            // pure tone.
            float idx = index * MathF.Exp(-t / (seconds * 0.25f));
            b[s0 + i] += c.SinePm(hz, idx * m.Sine(hz * ratio)) * env * gain;
        }
    }

    /// <summary>A brass note: detuned saws through a swelling low-pass.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Brass(float[] b, float start, int midi, float seconds, float gain)
    {
        float hz = Dsp.MidiToHz(midi);
        var o1 = new Osc(); var o2 = new Osc(0.37f); var f = new Svf(800f, 1.1f);
        // The extra 0.25 s leaves room for the 0.22 s release after the held time.
        int s0 = Dsp.Samples(start), len = Math.Min(b.Length - s0, Dsp.Samples(seconds + 0.25f));
        for (int i = 0; i < len; i++)
        {
            float t = i * Dsp.Dt;
            float env = Dsp.Adsr(t, seconds, 0.02f, 0.15f, 0.75f, 0.22f);
            // The cutoff follows the envelope, so the note brightens as it swells, to about 4200
            // Hz at the top of the attack, and darkens as it fades.
            if ((i & 15) == 0) f.Set(500f + 3800f * env * (0.7f + 0.3f * MathF.Exp(-t / 0.2f)), 1.2f);
            // A vibrato of 0.3 % about five times a second on one saw, with the other slightly
            // sharp and steady, gives the sound of more than one player.
            float v = o1.Saw(hz * (1f + 0.003f * MathF.Sin(t * 33f))) + o2.Saw(hz * 1.004f);
            b[s0 + i] += f.Process(v) * env * gain * 0.5f;
        }
    }

    /// <summary>A sprinkle of high, quiet twinkles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Shimmer(float[] b, float start, float seconds, float gain, uint seed)
    {
        // Position and pitch are drawn in turn for each of the ten bells, which start within the
        // first 80 % of `seconds` and last 0.12 s. Called with 0.2 and 0.6, the last can end at
        // 0.8 s; `Bell` cuts whatever passes the end of the buffer.
        var n = new Noise(seed);
        for (int k = 0; k < 10; k++)
            Bell(b, start + n.Unit() * seconds * 0.8f, 2000f + n.Unit() * 3000f, 0.12f, gain, 1.5f, 0.8f);
    }
}
