using System.Globalization;

namespace Tarnwing.Content.Audio;

/// <summary>The synth voices the music is played on.</summary>
internal enum Voice
{
    Pad, Strings, Lead, SquareLead, Pluck, Bass, SubBass, EPiano, Bell, Marimba, Brass, Organ,
    Kick, Snare, Hat, OpenHat, Clap, Tom, Crash, Shaker, Rim,
}

/// <summary>A part of the arrangement: a voice with its level, place in the stereo field and effect sends.</summary>
internal sealed record Instrument(Voice Voice, float Gain, float Pan = 0f, float Reverb = 0.15f, float Echo = 0f, float Bright = 1f);

/// <summary>One note: start and length in sixteenth steps, pitch as a MIDI number.</summary>
internal readonly record struct NoteEvent(int Instrument, double Step, double Length, int Midi, float Velocity);

/// <summary>
/// A piece of music as note data: written with a few helpers (melodies as note strings, chord progressions,
/// bass and arpeggio rhythms, drum grids) and rendered into a seamless stereo loop.
/// </summary>
internal sealed class Song
{
    public readonly string Name;
    public readonly float Bpm;
    public readonly int Bars;
    public float Swing;            // delay of every second sixteenth, as a fraction of a sixteenth
    public float ReverbSize = 0.84f;
    public float EchoBeats = 0.75f;
    public float EchoFeedback = 0.35f;
    public readonly List<Instrument> Instruments = new();
    public readonly List<NoteEvent> Notes = new();

    public Song(string name, float bpm, int bars) { Name = name; Bpm = bpm; Bars = bars; }

    /// <summary>Bars of introduction, played once; the loop goes back to the bar after them.</summary>
    public int IntroBars;

    public double SecondsPerStep => 60.0 / Bpm / 4.0;
    public int LengthSamples => (int)Math.Round(Bars * 16 * SecondsPerStep * Dsp.Rate);
    /// <summary>The frame the loop returns to.</summary>
    public int LoopStartSamples => (int)Math.Round(IntroBars * 16 * SecondsPerStep * Dsp.Rate);

    public int Add(Instrument ins) { Instruments.Add(ins); return Instruments.Count - 1; }

    public void Note(int ins, double step, double length, int midi, float velocity = 0.8f)
        => Notes.Add(new NoteEvent(ins, step, length, midi, velocity));

    // ------------------------------------------------------------ writing helpers

    /// <summary>
    /// A melody from bar <paramref name="bar"/>: tokens "C5", "F#4:4", "Eb5:6", "r:2" (rest); the number is the
    /// length in sixteenths and carries over to the following tokens; "^" before a note accents it.
    /// </summary>
    public double Melody(int ins, int bar, string text, int transpose = 0, float velocity = 0.8f)
    {
        double step = bar * 16;
        double len = 2;
        foreach (var raw in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var tok = raw;
            float vel = velocity;
            if (tok.StartsWith('^')) { vel = MathF.Min(1f, velocity * 1.2f); tok = tok[1..]; }
            int colon = tok.IndexOf(':');
            if (colon >= 0) { len = double.Parse(tok[(colon + 1)..], CultureInfo.InvariantCulture); tok = tok[..colon]; }
            if (tok != "r") Note(ins, step, len * 0.95, ParseNote(tok) + transpose, vel);
            step += len;
        }
        return step;
    }

    /// <summary>Sustained chords for the progression, one voicing per chord.</summary>
    public void Pads(int ins, int bar, string progression, int octave = 4, float velocity = 0.6f, double overlap = 0.0)
    {
        foreach (var (start, len, chord) in Chords(bar, progression))
            foreach (int m in Voicing(chord, octave)) Note(ins, start, len + overlap, m, velocity);
    }

    /// <summary>Chord stabs on the steps of a rhythm grid ("x" = stab, "-" = held on).</summary>
    public void Stabs(int ins, int bar, string progression, string rhythm, int octave = 4, float velocity = 0.6f)
    {
        foreach (var (start, len, chord) in Chords(bar, progression))
            foreach (var (s, l, acc) in Grid(rhythm, start, len))
                foreach (int m in Voicing(chord, octave)) Note(ins, s, l * 0.9, m, velocity * acc);
    }

    /// <summary>
    /// A bass line: on each step of the rhythm ("x" root, "5" fifth, "o" octave up, "3" third, "-" hold),
    /// taken from the chord sounding at the time.
    /// </summary>
    public void Bass(int ins, int bar, string progression, string rhythm, int octave = 2, float velocity = 0.8f)
    {
        foreach (var (start, len, chord) in Chords(bar, progression))
        {
            for (int i = 0; i < len; i++)
            {
                char c = rhythm[i % rhythm.Length];
                if (c is '.' or '-') continue;
                int hold = 1;
                while (i + hold < len && rhythm[(i + hold) % rhythm.Length] == '-') hold++;
                int root = chord.Root + 12 * (octave + 1);
                int m = c switch { '5' => root + 7, 'o' => root + 12, '3' => root + chord.Third, 'b' => root - 2, _ => root };
                bool accent = i % 4 == 0;
                Note(ins, start + i, hold * 0.92, m, velocity * (accent ? 1f : 0.85f));
            }
        }
    }

    /// <summary>
    /// An arpeggio: each pattern digit is an index into the chord's tones spread over octaves (0 = lowest);
    /// "." rests, "-" holds.
    /// </summary>
    public void Arp(int ins, int bar, string progression, string pattern, int octave = 4, float velocity = 0.6f)
    {
        foreach (var (start, len, chord) in Chords(bar, progression))
        {
            var tones = ArpTones(chord, octave);
            for (int i = 0; i < len; i++)
            {
                char c = pattern[i % pattern.Length];
                if (c is '.' or '-') continue;
                int hold = 1;
                while (i + hold < len && pattern[(i + hold) % pattern.Length] == '-') hold++;
                int idx = c - '0';
                Note(ins, start + i, hold * 0.9, tones[Math.Clamp(idx, 0, tones.Length - 1)], velocity * (i % 4 == 0 ? 1f : 0.8f));
            }
        }
    }

    /// <summary>A drum line over <paramref name="bars"/> bars: "x" hit, "X" accent, "g" ghost, "." rest; the grid repeats.</summary>
    public void Drum(int ins, int bar, int bars, string grid, int midi = 60, float velocity = 0.8f)
    {
        for (int i = 0; i < bars * 16; i++)
        {
            char c = grid[i % grid.Length];
            float v = c switch { 'X' => 1f, 'x' => 0.8f, 'g' => 0.4f, _ => 0f };
            if (v > 0f) Note(ins, bar * 16 + i, 1, midi, velocity * v);
        }
    }

    // ------------------------------------------------------------ harmony

    internal readonly record struct Chord(int Root, int[] Intervals)
    {
        public int Third => Intervals.Length > 1 ? Intervals[1] : 4;
    }

    static readonly string[] NoteNames = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    public static int PitchClass(string name)
    {
        int pc = Array.IndexOf(NoteNames, name[..1].ToUpperInvariant());
        if (name.Length > 1 && name[1] == '#') pc++;
        if (name.Length > 1 && name[1] == 'b') pc--;
        return (pc + 12) % 12;
    }

    /// <summary>"C5" = 72, "A4" = 69, "Bb3", "F#2".</summary>
    public static int ParseNote(string tok)
    {
        int i = 1;
        if (tok.Length > 1 && (tok[1] == '#' || tok[1] == 'b')) i = 2;
        int pc = PitchClass(tok[..i]);
        int octave = int.Parse(tok[i..], CultureInfo.InvariantCulture);
        return pc + 12 * (octave + 1);
    }

    public static Chord ParseChord(string name)
    {
        int i = 1;
        if (name.Length > 1 && (name[1] == '#' || name[1] == 'b')) i = 2;
        int root = PitchClass(name[..i]);
        string q = name[i..];
        int[] iv = q switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "sus2" => [0, 2, 7],
            "sus4" => [0, 5, 7],
            "dim" => [0, 3, 6],
            "add9" => [0, 4, 7, 14],
            "m9" => [0, 3, 7, 10, 14],
            "madd9" => [0, 3, 7, 14],
            "6" => [0, 4, 7, 9],
            "m6" => [0, 3, 7, 9],
            "5" => [0, 7, 12],
            _ => throw new FormatException("chord " + name),
        };
        return new Chord(root, iv);
    }

    /// <summary>Progression "Am F C:2 G:0.5 E:0.5" (lengths in bars) → (start step, length in steps, chord).</summary>
    public static IEnumerable<(double Start, int Length, Chord Chord)> Chords(int bar, string progression)
    {
        double step = bar * 16;
        foreach (var tok in progression.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = tok.IndexOf(':');
            double bars = colon >= 0 ? double.Parse(tok[(colon + 1)..], CultureInfo.InvariantCulture) : 1.0;
            var chord = ParseChord(colon >= 0 ? tok[..colon] : tok);
            int len = (int)Math.Round(bars * 16);
            yield return (step, len, chord);
            step += len;
        }
    }

    /// <summary>A close voicing around the given octave, root kept low, tones kept within about an octave and a half.</summary>
    static int[] Voicing(Chord c, int octave)
    {
        int baseNote = 12 * (octave + 1);
        var list = new List<int>();
        foreach (int iv in c.Intervals)
        {
            int m = baseNote + (c.Root + iv) % 12 + (iv >= 12 ? 12 : 0);
            if (m < baseNote + 2) m += 12; // keep the voicing centred
            list.Add(m);
        }
        list.Sort();
        return list.Distinct().ToArray();
    }

    static int[] ArpTones(Chord c, int octave)
    {
        var list = new List<int>();
        int baseNote = 12 * (octave + 1) + c.Root;
        for (int o = 0; o < 3; o++)
            foreach (int iv in c.Intervals)
                if (iv < 12) list.Add(baseNote + iv + 12 * o);
        list.Sort();
        return list.ToArray();
    }

    static IEnumerable<(double Step, double Length, float Accent)> Grid(string rhythm, double start, int len)
    {
        for (int i = 0; i < len; i++)
        {
            char c = rhythm[i % rhythm.Length];
            if (c != 'x' && c != 'X') continue;
            int hold = 1;
            while (i + hold < len && rhythm[(i + hold) % rhythm.Length] == '-') hold++;
            yield return (start + i, hold, c == 'X' ? 1f : 0.8f);
        }
    }
}
