/*
 * Turns a song's note list into one interleaved stereo buffer in three stages. Mix first gives the
 * notes sample positions and has Voices synthesize the distinct ones in parallel; the finished
 * mono voices land in a cache keyed by instrument, pitch and length. MixNotes then adds those
 * voices up on the calling thread, once for the loop and once more for an introduction if there is
 * one. Last, the overrun is folded back and, if asked for, the result is mastered in place. Random
 * choices come from fixed seeds, so they do not depend on which worker renders a note.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Numerics;

namespace Tarnwing.Content.Audio;

/// <summary>
/// Plays a <see cref="Song"/> on the synth voices into interleaved stereo at 44.1 kHz. Whatever rings past
/// the end (release tails, echoes, the room) is folded back onto the start, so the loop joins without a seam.
/// </summary>
internal static class MusicRenderer
{
    /// <summary>
    /// The mix runs this long past the last bar; whatever still sounds after that is cut off, so it
    /// has to outlast the longest release, echo and room tail that should be heard.
    /// </summary>
    const float TailSeconds = 4f;
    /// <summary>
    /// Must stay even: with an even total this makes the last, shorter block even too, and the room
    /// is fed one block at a time.
    /// </summary>
    const int MixBlock = 4096;

    /// <summary>
    /// The finished loop; without <paramref name="master"/> the raw mix (to weigh the parts against each other).
    /// <paramref name="notesDone"/> hears when the notes are made (on the workers) and only the mix (on this thread) remains.
    /// </summary>
    public static float[] Render(Song song, bool master = true, Action? notesDone = null)
        => Mix(song, master, notesDone, out int loop).AsSpan(0, 2 * loop).ToArray();

    /// <summary>The finished loop as 16-bit samples (the form the game keeps), without a float copy of the whole loop.</summary>
    public static short[] RenderPcm16(Song song, Action? notesDone = null)
        => Engine.AudioClip.ToPcm16(Mix(song, true, notesDone, out int loop).AsSpan(0, 2 * loop));

    /// <summary>The whole mix with its overrun; its first 2 × <paramref name="loop"/> values are the folded (and mastered) loop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Mix(Song song, bool master, Action? notesDone, out int loop)
    {
        // Counts stereo frames, not floats, as do total, loopStart and the note starts; indices
        // into the interleaved buffer are twice as large.
        loop = song.LengthSamples;
        int total = loop + Dsp.Samples(TailSeconds);
        total += total & 1; // the room runs on pairs of samples
        // Kept as a double because a step is rarely a whole number of samples: at 120 BPM it is
        // 0.125 s or 5512.5 samples, and rounding here would make a long song drift. Rounding
        // happens once per note instead.
        double sps = song.SecondsPerStep * Dsp.Rate;
        // Seeded from the name, so a song gets the same timing and velocity on each render. The
        // loop below draws two values per note, in list order; an extra draw or a reordered list
        // changes the feel of the notes after it.
        var humanize = new Noise(0xC0FFEEu ^ StableHash(song.Name));

        // every distinct note (instrument, pitch, length) is synthesized once, in parallel
        var timed = new (int Start, (int, int, int) Key, float Velocity)[song.Notes.Count];
        // Repeated notes collapse here, so a drum hit used a hundred times with one length is
        // rendered once.
        var keys = new HashSet<(int, int, int)>();
        for (int k = 0; k < song.Notes.Count; k++)
        {
            var n = song.Notes[k];
            double step = n.Step;
            // Swing delays only notes that sit exactly on an odd step: with Swing 0.2, step 3
            // moves to 3.2, while steps 2 and 3.5 stay where they are.
            if (song.Swing > 0f && ((int)Math.Floor(step) & 1) == 1 && step == Math.Floor(step)) step += song.Swing;
            int start = (int)Math.Round(step * sps);
            start += (int)(humanize.Next() * 60f); // a few milliseconds of human timing
            // The timing shift can push a note on step 0 below zero, which would index before the
            // buffer. The upper limit is total rather than loop, so a note that slips past the end
            // still sounds in the overrun and is folded back.
            start = Math.Clamp(start, 0, total - 1);
            // Whole samples make equal lengths compare equal in the key: 1.9 steps at 5512.5
            // samples give 10474. The minimum of 1 keeps a zero-length note valid.
            int gate = Math.Max(1, (int)Math.Round(n.Length * sps));
            // Velocity stays outside the key, since it is only a gain applied while mixing; notes
            // that differ just in loudness share one voice.
            timed[k] = (start, (n.Instrument, n.Midi, gate), n.Velocity * (0.94f + 0.06f * humanize.Next()));
            keys.Add(timed[k].Key);
        }
        var cache = new System.Collections.Concurrent.ConcurrentDictionary<(int, int, int), float[]>();
        // The keys are distinct and each call builds its own oscillators and filters, so workers
        // share nothing but the cache. The call returns once the keys are done, which is why the
        // lookups in MixNotes find their voice. The lower limit of 1 matters because
        // ParallelOptions rejects 0 and reads -1 as no limit.
        Parallel.ForEach(keys, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, SoundLibrary.MaxWorkers) }, key => cache[key] = Voices.Render(song.Instruments[key.Item1], key.Item2, key.Item3));
        notesDone?.Invoke();

        // Both the split below and the forward-only cursor in MixNotes depend on ascending starts.
        Array.Sort(timed, static (a, b) => a.Start.CompareTo(b.Start));
        // Zero without an introduction; as no start is negative, split then stays 0 and one mix
        // holds the whole song.
        int loopStart = song.LoopStartSamples;
        // the loop's notes on their own, so the loop region holds only what plays every time round
        int split = 0;
        // (by a margin: the first downbeat of the loop may be played a few milliseconds early)
        while (split < timed.Length && timed[split].Start < loopStart - 256) split++;
        // Runs over the full total even though its notes begin near loopStart, so that the tails
        // have room to ring into the overrun.
        var lr = MixNotes(song, cache, timed.AsSpan(split), total);
        if (split > 0)
        {
            // the introduction's notes, ringing out only up to the loop start: faded over its last 60 ms, so nothing
            // of it is baked into the loop region that comes round again
            var intro = MixNotes(song, cache, timed.AsSpan(0, split), loopStart + (loopStart & 1));
            // Never zero here: a note only counts as introduction if it starts more than 256
            // frames before loopStart, so loopStart itself is above 256.
            int fade = Math.Min(loopStart, Dsp.Samples(0.06f));
            for (int i = 0; i < loopStart; i++)
            {
                // Falls in a straight line from 1 at loopStart - fade to 1 / fade on the last
                // frame, so the division is reached only inside the fade.
                float g = i < loopStart - fade ? 1f : (loopStart - i) / (float)fade;
                lr[2 * i] += intro[2 * i] * g;
                lr[2 * i + 1] += intro[2 * i + 1] * g;
            }
        }

        // fold the overrun onto the loop start: the loop sounds as if it had always been playing (the introduction
        // plays once, so what rings on past the end lands on the first bar after it)
        int body = loop - song.LoopStartSamples;
        // Moves the overrun back by one loop body, not by the whole length: frame loop lands on
        // loopStart and frame loop + 100 on loopStart + 100. The factor 2 keeps left on left and
        // right on right.
        for (int i = 2 * loop; i < 2 * total; i++) lr[i - 2 * body] += lr[i];
        if (!master) return lr;
        // no DC (square leads carry some): it would only eat head-room
        var outBuf = lr.AsSpan(0, 2 * loop);
        Dsp.DcBlock(outBuf, 2, 0, loop: true);
        Dsp.DcBlock(outBuf, 2, 1, loop: true);
        // every track to one measured loudness; the rare peaks that takes too high go through the limiter
        Mastering.Music(outBuf, song.LoopStartSamples, Mastering.MusicTarget(song.Name));
        // outBuf is a view of lr, so the mastering has already changed this array. The values past
        // 2 × loop are leftover overrun, which Render and RenderPcm16 slice away.
        return lr;
    }

    /// <summary>Mixes the notes (in time order) into a stereo buffer of <paramref name="total"/> frames, with the room and the echo.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] MixNotes(Song song, System.Collections.Concurrent.ConcurrentDictionary<(int, int, int), float[]> cache,
        ReadOnlySpan<(int Start, (int, int, int) Key, float Velocity)> timed, int total)
    {
        // the notes in time order, mixed block by block into four small planes that stay in the cache (left,
        // right, room send, echo send); the room and the echo run on each block as it is done
        var lr = new float[total * 2];
        // The room and the echo carry their state from block to block, so blocks must run in
        // order. They are created per call, which keeps the introduction's reverb out of the
        // loop's mix.
        var room = new Reverb(song.ReverbSize, 0.35f);
        // Beats become seconds: 0.75 beats at 120 BPM is 0.375 s, so the echo follows the tempo.
        var echo = new PingPong((float)(song.EchoBeats * 60.0 / song.Bpm), song.EchoFeedback);
        // four planes of one block: left, right, room send, echo send
        var scratch = new float[MixBlock * 4];
        // Notes sounding in the current block, with their gains worked out once on entry. Voice
        // refers to the cached array that other notes also play from, so it must only be read.
        var active = new List<(int Start, float[] Voice, float L, float R, float Verb, float Echo)>();
        int next = 0;
        // A voice that reaches past total is cut there, because the last block ends at total. For
        // the introduction this is what stops it at the loop start.
        for (int b0 = 0; b0 < total; b0 += MixBlock)
        {
            int b1 = Math.Min(total, b0 + MixBlock);
            // Takes in notes that begin anywhere before the block's end; next never goes back, so
            // a note enters the list once.
            for (; next < timed.Length && timed[next].Start < b1; next++)
            {
                var (start, key, vel) = timed[next];
                var ins = song.Instruments[key.Item1];
                float g = ins.Gain * vel;
                float pan = Math.Clamp(ins.Pan, -1f, 1f);
                // Constant-power panning scaled so the centre is unity: pan 0 gives 1 on both
                // sides, pan 1 gives 0 left and about 1.414 right, and the squares add up to 2
                // throughout. The two sends use the gain before panning, so they are mono.
                active.Add((start, cache[key],
                    g * MathF.Cos((pan + 1f) * MathF.PI / 4f) * 1.41421356f,
                    g * MathF.Sin((pan + 1f) * MathF.PI / 4f) * 1.41421356f,
                    ins.Reverb > 0f ? g * ins.Reverb : 0f,
                    ins.Echo > 0f ? g * ins.Echo : 0f));
            }
            // The planes are only ever added to, so the previous block has to be wiped first.
            Array.Clear(scratch);
            var planeL = scratch.AsSpan(0, MixBlock); var planeR = scratch.AsSpan(MixBlock, MixBlock);
            var planeV = scratch.AsSpan(2 * MixBlock, MixBlock); var planeE = scratch.AsSpan(3 * MixBlock, MixBlock);
            // Runs backwards so that a finished note can be replaced by the last entry, which has
            // already been mixed in this block; going forwards, the moved note would be skipped.
            for (int a = active.Count - 1; a >= 0; a--)
            {
                var (start, voice, cl, cr, cv, ce) = active[a];
                int end = start + voice.Length;
                // The overlap of voice and block. A voice of 3000 samples starting at 5000, in the
                // block 4096 to 8192, gives from 5000 and to 8000: it is read from index 0,
                // written at plane offset 904, and dropped afterwards because it ends inside the
                // block.
                int from = Math.Max(b0, start), to = Math.Min(b1, end);
                if (to > from)
                {
                    var src = voice.AsSpan(from - start, to - from);
                    int o = from - b0, n = to - from;
                    AddScaled(src, planeL.Slice(o, n), cl);
                    AddScaled(src, planeR.Slice(o, n), cr);
                    if (cv != 0f) AddScaled(src, planeV.Slice(o, n), cv);
                    if (ce != 0f) AddScaled(src, planeE.Slice(o, n), ce);
                }
                if (end <= b1) { active[a] = active[^1]; active.RemoveAt(active.Count - 1); }
            }
            int count = b1 - b0;
            // Assigns instead of adding, so it has to come before the room and the echo put their
            // output into the same frames.
            for (int i = 0; i < count; i++) { lr[2 * (b0 + i)] = planeL[i]; lr[2 * (b0 + i) + 1] = planeR[i]; }
            // Takes the whole buffer and a start frame, while the echo below takes a slice. Both
            // run even when their send is silent, as earlier notes may still be ringing in them.
            room.Process(planeV[..count], lr, b0, 1f);
            echo.Process(planeE[..count], lr.AsSpan(2 * b0, 2 * count), 0.8f);
        }


        return lr;
    }

    /// <summary>FNV-1a of the name: the same on every run (string hashes are not).</summary>
    static uint StableHash(string s)
    {
        // Works on UTF-16 units instead of bytes, which is the same for ASCII names: "a" gives
        // 0xE40C292C. The multiplication relies on uint wrapping around. A different hash would
        // change the timing of the notes in every song.
        uint h = 2166136261;
        foreach (char c in s) { h ^= c; h *= 16777619; }
        return h;
    }

    /// <summary>The largest magnitude in <paramref name="x"/>.</summary>
    static float Peak(ReadOnlySpan<float> x)
    {
        int i = 0; float m = 0f;
        if (Vector.IsHardwareAccelerated && x.Length >= Vector<float>.Count)
        {
            var mv = Vector<float>.Zero;
            ref float r = ref MemoryMarshal.GetReference(x);
            for (; i <= x.Length - Vector<float>.Count; i += Vector<float>.Count)
                mv = Vector.Max(mv, Vector.Abs(Vector.LoadUnsafe(ref r, (nuint)i)));
            for (int k = 0; k < Vector<float>.Count; k++) m = MathF.Max(m, mv[k]);
        }
        for (; i < x.Length; i++) m = MathF.Max(m, MathF.Abs(x[i]));
        return m;
    }

    /// <summary>dst += src × g, eight (or however many the machine takes) at a time.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void AddScaled(ReadOnlySpan<float> src, Span<float> dst, float g)
    {
        // dst must be at least as long as src: the vector loop goes through raw references without
        // bounds checks. MixNotes slices both to the same length.
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            int w = Vector<float>.Count;
            var gv = new Vector<float>(g);
            ref float s = ref MemoryMarshal.GetReference(src);
            ref float d = ref MemoryMarshal.GetReference(dst);
            // Stops at the last full vector and leaves the rest to the plain loop: 20 samples at
            // width 8 take two vectors and then samples 16 to 19 one by one. A src shorter than
            // one vector goes straight to the plain loop.
            for (; i <= src.Length - w; i += w)
            {
                var v = Vector.LoadUnsafe(ref d, (nuint)i) + Vector.LoadUnsafe(ref s, (nuint)i) * gv;
                v.StoreUnsafe(ref d, (nuint)i);
            }
        }
        for (; i < src.Length; i++) dst[i] += src[i] * g;
    }
}

/// <summary>The instruments' voices: one note at a time into a mono buffer (held part plus release).</summary>
internal static class Voices
{
    /// <summary>
    /// The result may depend only on the instrument, pitch and gate, because Mix caches it under
    /// those three. Gain, pan and velocity are therefore left to the mixer. Drums ignore the gate,
    /// and of them only the tom uses the pitch; an unknown voice gives a single silent sample.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render(Instrument ins, int midi, int gate)
    {
        float hz = Dsp.MidiToHz(midi);
        // The gate arrives in samples and the voices work in seconds.
        float g = gate * Dsp.Dt;
        return ins.Voice switch
        {
            Voice.Pad => Pad(hz, g, ins.Bright, detune: 0.007f, attack: 0.6f, release: 0.8f),
            Voice.Strings => Pad(hz, g, ins.Bright, detune: 0.004f, attack: 0.25f, release: 0.6f),
            Voice.Lead => Lead(hz, g, ins.Bright, square: false),
            Voice.SquareLead => Lead(hz, g, ins.Bright, square: true),
            Voice.Pluck => Pluck(hz, g, ins.Bright, (uint)midi * 7919u),
            Voice.Bass => Bass(hz, g, ins.Bright),
            Voice.SubBass => SubBass(hz, g),
            Voice.EPiano => Fm(hz, g, ratio: 1f, index: 1.6f * ins.Bright, decay: 1.1f, release: 0.35f, bell: 0.12f),
            Voice.Bell => Fm(hz, g, ratio: 3.5f, index: 2.2f * ins.Bright, decay: 0.7f, release: 0.9f, bell: 0f),
            Voice.Marimba => Fm(hz, g, ratio: 4f, index: 1.3f * ins.Bright, decay: 0.22f, release: 0.15f, bell: 0f),
            Voice.Brass => Brass(hz, g, ins.Bright),
            Voice.Organ => Organ(hz, g, ins.Bright),
            Voice.Kick => Kick(),
            Voice.Snare => Snare(),
            Voice.Hat => HatSound(0.035f, 1),
            Voice.OpenHat => HatSound(0.22f, 2),
            Voice.Clap => Clap(),
            Voice.Tom => Tom(hz),
            Voice.Crash => Crash(),
            Voice.Shaker => ShakerSound(),
            Voice.Rim => Rim(),
            _ => new float[1],
        };
    }

    /// <summary>
    /// Sets how long a note lasts, since the voices simply fill the buffer; pitched voices add
    /// their release to the gate here.
    /// </summary>
    static float[] Alloc(float seconds) => new float[Dsp.Samples(seconds)];

    /// <summary>
    /// Two saws detuned by equal amounts up and down around a quieter centre one, so the chorus
    /// effect leaves the average pitch in place.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Pad(float hz, float gate, float bright, float detune, float attack, float release)
    {
        // A slow attack would leave short notes almost silent, so it takes at most half the gate,
        // but no less than 20 ms unless the preset is shorter: a 0.1 s note gets 0.05 s instead of
        // 0.6 s.
        attack = MathF.Min(attack, MathF.Max(0.02f, gate * 0.5f));
        var b = Alloc(gate + release);
        var o1 = new Osc(0.1f); var o2 = new Osc(0.6f); var o3 = new Osc(0.35f); var hp = new OnePole(160f);
        var f = new Svf(1200f * bright, 0.7f);
        // Follows the pitch up to 900 Hz, where 3 × 900 + 500 reaches the 3200 limit. Bright is
        // applied after the limit and can still go beyond it.
        float cutBase = MathF.Min(hz * 3f + 500f, 3200f) * bright;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dsp.Dt;
            float env = Dsp.Adsr(t, gate, attack, 0.4f, 0.85f, release);
            // Retuning the filter costs more than running it, so it happens every 32 samples,
            // about 0.7 ms. Sample 0 passes the test, so the cutoff from the constructor is
            // replaced before any sound is made.
            if ((i & 31) == 0) f.Set(cutBase * (0.55f + 0.45f * env) * (1f + 0.1f * MathF.Sin(t * 1.3f)), 0.75f);
            float v = o1.Saw(hz * (1f - detune)) + o2.Saw(hz * (1f + detune)) + o3.Saw(hz) * 0.7f;
            b[i] = hp.High(f.Process(v)) * env * 0.15f;
        }
        return b;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Lead(float hz, float gate, float bright, bool square)
    {
        const float release = 0.18f;
        var b = Alloc(gate + release);
        var o1 = new Osc(); var o2 = new Osc(0.5f); var f = new Svf(2000f, 1.2f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dsp.Dt;
            // Vibrato waits 0.18 s and then grows to its full 0.45 % by 0.43 s, so short notes
            // stay steady.
            float vib = 1f + 0.0045f * Dsp.SinTurns(t * 5.5f) * MathF.Min(1f, MathF.Max(0f, t - 0.18f) / 0.25f);
            float env = Dsp.Adsr(t, gate, 0.012f, 0.25f, 0.7f, release);
            // Opens bright and settles with a 0.15 s time constant: at 440 Hz and Bright 1 from
            // 4500 Hz down towards 2000 Hz.
            if ((i & 15) == 0) f.Set((900f + hz * 2.5f + 2500f * MathF.Exp(-t / 0.15f)) * bright, 1.3f);
            float v = square ? o1.Square(hz * vib, 0.32f) * 0.7f + o2.Square(hz * vib * 1.003f, 0.5f) * 0.4f
                             : o1.Saw(hz * vib) * 0.7f + o2.Square(hz * vib * 0.998f, 0.5f) * 0.35f;
            b[i] = f.Process(v) * env * 0.5f;
        }
        return b;
    }

    /// <summary>A plucked string (Karplus–Strong with a brightness-dependent loss filter).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Pluck(float hz, float gate, float bright, uint seed)
    {
        // Even a very short pluck gets a 0.6 s buffer. The envelope below reaches zero 0.25 s
        // after the gate, and its clamp keeps the remainder silent.
        float ring = MathF.Max(gate, 0.35f) + 0.25f;
        var b = Alloc(ring);
        // The length of the delay line sets the pitch: 440 Hz needs 44100 / 440, rounded to 100
        // samples. The minimum of 2 keeps the line usable at extreme pitches.
        int period = Math.Max(2, (int)MathF.Round(Dsp.Rate / hz));
        var line = new float[period];
        // The seed comes from the pitch, so a given note always has the same pluck; the | 1 keeps
        // it from being 0 for MIDI note 0.
        var n = new Noise(seed | 1);
        var pre = new OnePole(2000f + 5000f * bright);
        for (int i = 0; i < period; i++) line[i] = pre.Low(n.Next());
        int p = 0; float last = 0f;
        float loss = 0.996f - 0.004f * (1f - bright);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dsp.Dt;
            float cur = line[p];
            // Averaging neighbouring samples is a gentle low-pass applied once per trip round the
            // line, so the high partials die first as on a real string. The loss, 0.996 at Bright
            // 1 and 0.992 at 0, shortens the ring further.
            float y = (cur + last) * 0.5f * loss;
            last = cur;
            line[p] = y;
            if (++p >= period) p = 0;
            float env = t < gate ? 1f : MathF.Max(0f, 1f - (t - gate) / 0.25f);
            b[i] = cur * env * 0.85f;
        }
        Dsp.Edges(b, 0.0015f, 0.01f);
        return b;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Bass(float hz, float gate, float bright)
    {
        const float release = 0.08f;
        var b = Alloc(gate + release);
        var o = new Osc(); var s = new Osc(); var f = new Svf(600f, 1.4f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dsp.Dt;
            float env = Dsp.Adsr(t, gate, 0.004f, 0.2f, 0.75f, release);
            // The pitch is added outside the Bright factor, so a dark setting does not close the
            // filter below the note itself.
            if ((i & 15) == 0) f.Set((220f + 1400f * MathF.Exp(-t / 0.09f)) * bright + hz, 1.6f);
            // The sine joins after the filter, so the low end stays steady while the saw's cutoff
            // sweeps.
            float v = f.Process(o.Saw(hz)) + s.Sine(hz) * 0.6f;
            b[i] = v * env * 0.55f;
        }
        return b;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] SubBass(float hz, float gate)
    {
        const float release = 0.1f;
        var b = Alloc(gate + release);
        var o = new Osc(); var o2 = new Osc();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dsp.Dt;
            float env = Dsp.Adsr(t, gate, 0.006f, 0.3f, 0.85f, release);
            b[i] = (o.Sine(hz) + 0.25f * o2.Triangle(hz * 2f)) * env * 0.42f;
        }
        return b;
    }

    /// <summary>
    /// A sine whose phase is pushed by a second sine at ratio times the pitch; index sets how many
    /// overtones that creates. There is no sustain level, so a long gate just goes on decaying.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Fm(float hz, float gate, float ratio, float index, float decay, float release, float bell)
    {
        var b = Alloc(gate + release);
        var c = new Osc(); var m = new Osc(); var tine = new Osc();
        int attack = Dsp.Samples(0.002f), gateN = Dsp.Samples(gate);
        // Per-sample factors that replace an Exp call in the loop: multiplied up over decay
        // seconds, kEnv leaves about 37 %. The index falls 2.5 times as fast, so the tone turns
        // pure before it turns quiet.
        float kEnv = MathF.Exp(-Dsp.Dt / decay), kIdx = MathF.Exp(-Dsp.Dt / (decay * 0.4f)), kTine = MathF.Exp(-Dsp.Dt / 0.05f);
        float env = 1f, idxDecay = 1f, tineEnv = bell, rel = 1f, relStep = 1f / Math.Max(1, Dsp.Samples(release));
        for (int i = 0; i < b.Length; i++)
        {
            float a = i < attack ? i / (float)attack : 1f;
            if (i >= attack) env *= kEnv;
            idxDecay *= kIdx;
            // A straight fade over the release, which is also what the buffer holds beyond the
            // gate, so the note ends at about zero.
            if (i > gateN) rel = MathF.Max(0f, rel - relStep);
            float idx = index * (0.25f + 0.75f * idxDecay);
            float v = c.SinePm(hz, idx * m.Sine(hz * ratio));
            if (bell > 0f) { v += tine.Sine(hz * 7.03f) * tineEnv; tineEnv *= kTine; }
            b[i] = v * a * env * rel * 0.45f;
        }
        return b;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Brass(float hz, float gate, float bright)
    {
        const float release = 0.2f;
        var b = Alloc(gate + release);
        var o1 = new Osc(); var o2 = new Osc(0.3f); var f = new Svf(800f, 1.1f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dsp.Dt;
            float env = Dsp.Adsr(t, gate, 0.035f, 0.2f, 0.75f, release);
            // The cutoff rides on the envelope, so the tone is brightest when loudest: at 220 Hz
            // and Bright 1 it moves between 730 and 3330 Hz.
            if ((i & 15) == 0) f.Set((400f + hz * 1.5f + 2600f * env) * bright, 1.15f);
            float v = o1.Saw(hz) + o2.Saw(hz * 1.005f);
            b[i] = f.Process(v) * env * 0.3f;
        }
        return b;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Organ(float hz, float gate, float bright)
    {
        const float release = 0.12f;
        var b = Alloc(gate + release);
        var a = new Osc(); var c = new Osc(); var d = new Osc(); var e = new Osc();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dsp.Dt;
            float env = Dsp.Adsr(t, gate, 0.01f, 0.1f, 0.9f, release);
            float trem = 1f + 0.08f * Dsp.SinTurns(t * 6f);
            // The first four harmonics; Bright scales only the upper two, so a dark organ keeps
            // its fundamental and octave.
            float v = a.Sine(hz) + 0.5f * c.Sine(hz * 2f) + 0.3f * bright * d.Sine(hz * 3f) + 0.2f * bright * e.Sine(hz * 4f);
            b[i] = v * env * trem * 0.3f;
        }
        return b;
    }

    // ------------------------------------------------------------ drums

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Kick()
    {
        var b = Alloc(0.45f);
        var o = new Osc(); var n = new Noise(3); var click = new Svf(3000f, 1f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dsp.Dt;
            // The pitch drops from 158 Hz towards 48 Hz and is down to about 88 Hz after 35 ms;
            // this fall is the thump.
            float hz = 48f + 110f * MathF.Exp(-t / 0.035f);
            // Run for its effect on the filter's state: click.Band below is read after it. The
            // hat, clap, tom, crash and shaker use their filters in the same order.
            click.Process(n.Next());
            b[i] = (MathF.Tanh(1.6f * o.Sine(hz)) * Dsp.Perc(t, 0.001f, 0.16f) + click.Band * Dsp.Perc(t, 0.0003f, 0.004f) * 0.5f) * 0.9f;
        }
        Dsp.Edges(b, 0.0003f, 0.05f);
        return b;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Snare()
    {
        var b = Alloc(0.3f);
        var o = new Osc(); var o2 = new Osc(); var n = new Noise(4); var f = new Svf(4200f, 0.8f); var hp = new OnePole(900f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dsp.Dt;
            // The drum skin: one sine falls from 266 to 190 Hz within a few hundredths of a
            // second, the other stays fixed. It dies sooner than the rattle, which leaves noise as
            // the tail.
            float body = (o.Sine(190f * (1f + 0.4f * MathF.Exp(-t / 0.01f))) * 0.7f + o2.Sine(330f) * 0.3f) * Dsp.Perc(t, 0.001f, 0.05f);
            float rattle = hp.High(f.Process(n.Next())) * Dsp.Perc(t, 0.001f, 0.085f);
            b[i] = (body * 0.6f + rattle * 0.9f) * 0.8f;
        }
        Dsp.Edges(b, 0.0003f, 0.03f);
        return b;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] HatSound(float decay, uint seed)
    {
        var b = Alloc(decay * 5f);
        var n = new Noise(seed * 97); var hp = new Svf(8000f, 0.9f); var soft = new OnePole(11000f);
        var m1 = new Osc(); var m2 = new Osc(); var m3 = new Osc();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dsp.Dt;
            // Multiplying square waves yields sums and differences of their partials instead of
            // three recognisable pitches, hence the metallic sound.
            float metal = m1.Square(810f) * m2.Square(1170f) * m3.Square(1530f);
            hp.Process(n.Next() * 0.7f + metal * 0.3f);
            b[i] = soft.Low(hp.High) * Dsp.Perc(t, 0.0005f, decay) * 0.5f;
        }
        Dsp.Edges(b, 0.0002f, 0.01f);
        return b;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Clap()
    {
        var b = Alloc(0.3f);
        var n = new Noise(6); var f = new Svf(1400f, 1.6f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dsp.Dt;
            float env = 0f;
            // Three short bursts at 0, 11 and 22 ms imitate several hands. Taking the largest
            // instead of the sum keeps overlapping bursts from getting louder, and the tk test
            // skips bursts that have not begun.
            for (int k = 0; k < 3; k++) { float tk = t - k * 0.011f; if (tk >= 0f) env = MathF.Max(env, Dsp.Perc(tk, 0.0005f, 0.008f)); }
            // The longer tail starts together with the third burst and is slightly quieter.
            env = MathF.Max(env, t > 0.022f ? Dsp.Perc(t - 0.022f, 0.001f, 0.07f) * 0.8f : 0f);
            f.Process(n.Next());
            b[i] = f.Band * env * 1.2f;
        }
        Dsp.Edges(b, 0.0002f, 0.02f);
        return b;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Tom(float hz)
    {
        var b = Alloc(0.5f);
        var o = new Osc(); var n = new Noise(8); var f = new Svf(1500f, 1f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dsp.Dt;
            // Sounds an octave below the written note and starts 60 % sharp: MIDI 60 begins near
            // 209 Hz and settles at about 131 Hz.
            float p = hz * 0.5f * (1f + 0.6f * MathF.Exp(-t / 0.04f));
            f.Process(n.Next());
            b[i] = (o.Sine(p) * Dsp.Perc(t, 0.001f, 0.16f) + f.Band * Dsp.Perc(t, 0.0005f, 0.01f) * 0.3f) * 0.8f;
        }
        Dsp.Edges(b, 0.0003f, 0.04f);
        return b;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Crash()
    {
        // The longest drum, yet well inside TailSeconds, so a crash on the last beat is folded
        // back whole.
        var b = Alloc(2.2f);
        var n = new Noise(9); var hp = new Svf(6000f, 0.7f); var lp = new OnePole(8000f);
        var m1 = new Osc(); var m2 = new Osc();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dsp.Dt;
            float metal = m1.Square(563f) * m2.Square(1421f);
            hp.Process(n.Next() * 0.8f + metal * 0.2f);
            b[i] = lp.Low(hp.High + hp.Band * 0.3f) * Dsp.Perc(t, 0.001f, 0.6f) * 0.4f;
        }
        Dsp.Edges(b, 0.0003f, 0.2f);
        return b;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] ShakerSound()
    {
        var b = Alloc(0.09f);
        var n = new Noise(10); var hp = new Svf(7000f, 1.2f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dsp.Dt;
            // Half a sine over 70 ms, squared below: it swells, peaks at 35 ms and returns to
            // zero, then stays there for the rest of the buffer. Both ends are silent already, so
            // this voice needs no Edges call.
            float env = MathF.Sin(MathF.PI * MathF.Min(1f, t / 0.07f)) * (t < 0.07f ? 1f : 0f);
            hp.Process(n.Next());
            b[i] = hp.Band * env * env * 0.5f;
        }
        return b;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float[] Rim()
    {
        var b = Alloc(0.08f);
        var o = new Osc(); var o2 = new Osc();
        for (int i = 0; i < b.Length; i++)
        {
            float t = i * Dsp.Dt;
            // Two fixed tones with no simple ratio between them, gone within hundredths of a
            // second, so the ear hears a click of wood and not a note.
            b[i] = (o.Sine(1700f) * 0.6f + o2.Triangle(820f) * 0.5f) * Dsp.Perc(t, 0.0003f, 0.012f) * 0.6f;
        }
        Dsp.Edges(b, 0.0002f, 0.01f);
        return b;
    }
}
