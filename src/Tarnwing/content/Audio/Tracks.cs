namespace Tarnwing.Content.Audio;

/// <summary>
/// The game's music. Each track has its own key, tempo, instruments and groove, written as chord progressions,
/// melodies and drum grids, and arranged in eight-bar sections that build up and fall back so that it can
/// loop for a long time. Every loop ends on a chord that leads back into its first bar.
/// </summary>
internal static class Tracks
{
    /// <summary>An eight-bar section: chords, an optional melody, and how full the arrangement is (0 quiet .. 3 everything).</summary>
    sealed record Section(string Chords, string? Melody, int Level);

    sealed class Style
    {
        public float Bpm = 120f, Swing;
        public float ReverbSize = 0.84f, EchoBeats = 0.75f, EchoFeedback = 0.35f;
        public Instrument Pad = new(Voice.Pad, 0.5f, 0f, 0.35f);
        public Instrument Lead = new(Voice.Lead, 0.55f, 0.05f, 0.25f, 0.18f);
        public Instrument? Counter;           // doubles the melody an octave down at the fullest level
        public int CounterShift = -12;
        public Instrument Bass = new(Voice.Bass, 0.6f, 0f, 0.03f);
        public Instrument? Arp = new(Voice.Pluck, 0.35f, -0.35f, 0.25f, 0.15f);
        public Instrument? Stab;              // chord stabs at the fullest level
        public string StabRhythm = "x-......x-......";
        public int PadOctave = 4, ArpOctave = 4, BassOctave = 2, StabOctave = 4;
        public string BassRhythm = "x-..x-..x-..x-5-";
        public string ArpPattern = "0123";
        public string Kick = "x...x...x...x...";
        public string Snare = "....x.......x...";
        public string Hat = "x.x.x.x.x.x.x.x.";
        public string OpenHat = "..............x.";
        public string Perc = "";
        public Voice PercVoice = Voice.Shaker;
        public int PercMidi = 60;
        public string FillVoice = "snare";   // "snare" or "tom"
        public float DrumGain = 0.55f;
    }

    public static Song Build(string name) => name switch
    {
        "BGM_0" => ClearSkies(),
        "BGM_1" => Spring(),
        "BGM_2" => SummerRain(),
        "BGM_3" => Autumn(),
        "BGM_4" => Sandstorm(),
        "BGM_5" => Winter(),
        "BGM_Boss0" => Boss(),
        "BGM_Menu" => Hangar(),
        "BGM_Shop" => Shop(),
        _ => throw new ArgumentException("no track " + name),
    };

    public static readonly string[] Names = ["BGM_0", "BGM_1", "BGM_2", "BGM_3", "BGM_4", "BGM_5", "BGM_Boss0", "BGM_Menu", "BGM_Shop"];

    // ------------------------------------------------------------ clear weather: bright, breezy adventure (C major)
    static Song ClearSkies()
    {
        const string a = "C G Am F C G F G";
        const string b = "Am F C G Am F G G";
        const string ma = "E5:4 G5:2 E5:2 D5:4 C5:4  D5:4 B4:2 D5:2 G5:6 r:2  C5:4 E5:2 A5:2 G5:4 E5:4  F5:6 E5:2 D5:4 C5:4 "
                        + "E5:4 G5:2 E5:2 D5:4 C5:4  D5:4 G5:4 B5:4 A5:2 G5:2  A5:4 F5:4 C5:4 D5:4  D5:8 r:8";
        const string mb = "A5:6 G5:2 E5:4 C5:4  F5:6 E5:2 C5:4 A4:4  G5:6 E5:2 C5:4 E5:4  D5:8 B4:4 G4:4 "
                        + "A4:4 C5:4 E5:4 A5:4  A5:4 G5:4 F5:4 C5:4  D5:6 E5:2 F5:4 D5:4  G5:12 r:4";
        var s = new Style
        {
            Bpm = 124f,
            Lead = new(Voice.Lead, 0.5f, 0.05f, 0.22f, 0.2f),
            Counter = new(Voice.Bell, 0.22f, -0.3f, 0.3f, 0.1f),
            CounterShift = 12,
            Stab = new(Voice.Brass, 0.28f, 0.25f, 0.2f),
            Arp = new(Voice.Pluck, 0.33f, -0.4f, 0.25f, 0.2f),
            ArpPattern = "0213",
            BassRhythm = "x-.xx-.x x-.xx-5-".Replace(" ", ""),
            Hat = "x.xgx.xgx.xgx.xg",
        };
        return Arrange("BGM_0", s, 32,
            [new(a, null, 0), new(a, ma, 2), new(b, mb, 2), new(a, ma, 3)]);
    }

    // ------------------------------------------------------------ spring: light, gentle, blossoms in the wind (E major)
    static Song Spring()
    {
        const string a = "E C#m A B E C#m A B";
        const string b = "A B G#m C#m A B E B";
        const string ma = "G#5:4 B5:4 C#6:2 B5:2 G#5:4  G#5:4 F#5:2 E5:2 C#5:8  E5:4 F#5:2 G#5:2 B5:4 C#6:4  B5:6 G#5:2 F#5:8 "
                        + "G#5:4 B5:4 E6:2 C#6:2 B5:4  C#6:4 B5:2 G#5:2 E5:8  F#5:4 E5:2 F#5:2 A5:4 B5:4  F#5:8 D#5:4 F#5:4";
        const string mb = "C#6:6 B5:2 A5:4 E5:4  D#6:6 C#6:2 B5:4 F#5:4  B5:4 G#5:4 D#5:4 G#5:4  E5:12 r:4 "
                        + "C#5:4 E5:4 A5:4 C#6:4  B5:4 A5:2 G#5:2 F#5:8  G#5:4 B5:4 E6:8  D#6:4 C#6:4 B5:4 F#5:4";
        var s = new Style
        {
            Bpm = 108f, Swing = 0.12f,
            Pad = new(Voice.Strings, 0.42f, 0f, 0.4f),
            Lead = new(Voice.Bell, 0.5f, 0.1f, 0.35f, 0.22f),
            Counter = new(Voice.Pluck, 0.3f, 0.35f, 0.3f),
            CounterShift = -12,
            Bass = new(Voice.SubBass, 0.55f, 0f, 0.02f),
            Arp = new(Voice.Pluck, 0.32f, -0.45f, 0.3f, 0.25f),
            ArpPattern = "0241",
            BassRhythm = "x-----..x---5---",
            Kick = "x.......x.....x.",
            Snare = "....x.......x...",
            Hat = "..x...x...x...x.",
            OpenHat = "",
            Perc = "xgxgxgxgxgxgxgxg",
            PercVoice = Voice.Shaker,
            DrumGain = 0.42f,
        };
        // the snare of this track is a rim click
        return Arrange("BGM_1", s, 32,
            [new(a, null, 0), new(a, ma, 1), new(b, mb, 2), new(a, ma, 3)], rim: true);
    }

    // ------------------------------------------------------------ summer rain: driving, urgent, electric (D minor)
    static Song SummerRain()
    {
        const string a = "Dm Bb F C Dm Bb F C";
        const string b = "Gm Bb Dm C Gm Bb A A";
        const string ma = "A5:3 A5:3 F5:2 D5:4 E5:2 F5:2  D5:3 F5:3 Bb5:2 D6:4 Bb5:4  C6:3 A5:3 F5:2 A5:4 C6:2 D6:2  E5:6 G5:2 C6:4 G5:4 "
                        + "A5:3 A5:3 F5:2 D6:4 C6:2 A5:2  Bb5:3 A5:3 F5:2 D5:4 F5:4  A5:4 G5:2 F5:2 G5:4 A5:4  E5:8 C5:4 E5:4";
        const string mb = "G5:4 Bb5:4 D6:4 Bb5:4  F5:4 Bb5:4 D6:6 C6:2  A5:8 F5:4 D5:4  E5:4 G5:4 C6:4 E6:4 "
                        + "D6:6 Bb5:2 G5:4 Bb5:4  F6:6 D6:2 Bb5:4 F5:4  E6:4 C#6:4 A5:4 E5:4  A5:4 C#6:4 E6:8";
        var s = new Style
        {
            Bpm = 132f,
            EchoBeats = 0.75f, EchoFeedback = 0.4f,
            Pad = new(Voice.Pad, 0.4f, 0f, 0.3f),
            Lead = new(Voice.Lead, 0.5f, 0f, 0.2f, 0.3f, 1.1f),
            Counter = new(Voice.SquareLead, 0.22f, 0.3f, 0.2f, 0.1f),
            Bass = new(Voice.Bass, 0.62f, 0f, 0.02f, 0f, 1.2f),
            Arp = new(Voice.SquareLead, 0.16f, -0.45f, 0.2f, 0.3f, 0.8f),
            ArpPattern = "0120",
            ArpOctave = 5,
            BassRhythm = "x.xox.xox.xox.5o",
            Stab = new(Voice.Brass, 0.24f, -0.2f, 0.2f),
            StabRhythm = "x-....x-....x-..",
            Kick = "x...x...x...x...",
            Snare = "....x.......x..g",
            Hat = "gxgxgxgxgxgxgxgx",
            OpenHat = "..x...x...x...x.",
            DrumGain = 0.58f,
        };
        return Arrange("BGM_2", s, 40,
            [new(a, null, 1), new(a, ma, 2), new(b, mb, 2), new(a, ma, 3), new(b, mb, 3)]);
    }

    // ------------------------------------------------------------ autumn: wistful, warm, a little heroic (G minor, shuffle)
    static Song Autumn()
    {
        const string a = "Gm Eb Bb F Gm Eb Bb F";
        const string b = "Cm Gm Eb D Cm Gm Eb D";
        const string ma = "D5:6 G5:2 Bb5:4 A5:4  G5:8 Eb5:4 F5:4  D5:6 F5:2 Bb5:4 C6:4  A5:12 r:4 "
                        + "Bb5:6 A5:2 G5:4 D5:4  Eb5:4 G5:4 Bb5:4 G5:4  F5:6 D5:2 Bb4:4 D5:4  C5:8 A4:8";
        const string mb = "Eb5:4 G5:4 C6:6 Bb5:2  Bb5:4 A5:2 G5:2 D5:8  Eb5:4 G5:4 Bb5:4 Eb6:4  D6:8 F#5:8 "
                        + "G5:4 C6:4 Eb6:6 D6:2  D6:4 Bb5:4 G5:8  G5:4 Bb5:4 Eb6:4 C6:4  A5:6 F#5:2 D5:8";
        var s = new Style
        {
            Bpm = 100f, Swing = 0.3f,
            Pad = new(Voice.EPiano, 0.5f, -0.1f, 0.3f),
            Lead = new(Voice.SquareLead, 0.42f, 0.1f, 0.3f, 0.2f, 0.8f),
            Counter = new(Voice.Strings, 0.28f, 0.3f, 0.35f),
            Bass = new(Voice.Bass, 0.55f, 0f, 0.03f, 0f, 0.8f),
            Arp = new(Voice.Pluck, 0.3f, -0.4f, 0.3f, 0.2f, 0.8f),
            ArpPattern = "0.1.2.1.3.2.1.2.",
            BassRhythm = "x--.x-5-x--.x-5-",
            Kick = "x.....x.x.......",
            Snare = "....x.......x...",
            Hat = "x.x.x.x.x.x.x.x.",
            OpenHat = "",
            Perc = "..........g.....",
            PercVoice = Voice.Rim,
            DrumGain = 0.5f,
        };
        return Arrange("BGM_3", s, 32,
            [new(a, null, 0), new(a, ma, 2), new(b, mb, 2), new(a, ma, 3)]);
    }

    // ------------------------------------------------------------ sandstorm: tense, exotic, drums like a caravan (E Phrygian dominant)
    static Song Sandstorm()
    {
        const string a = "E F Dm E E F Dm E";
        const string b = "Am Dm F E Am Dm F E";
        const string ma = "E5:2 F5:2 G#5:4 F5:2 E5:2 B4:4  C5:2 E5:2 F5:4 A5:4 F5:4  A5:4 G#5:2 F5:2 D5:4 F5:4  E5:12 r:4 "
                        + "B5:2 C6:2 B5:4 G#5:4 E5:4  F5:2 G#5:2 A5:4 C6:4 A5:4  D6:4 C6:2 B5:2 A5:4 F5:4  G#5:4 F5:4 E5:8";
        const string mb = "A5:6 B5:2 C6:4 B5:4  A5:4 F5:4 D5:8  C6:4 A5:4 F5:4 A5:4  G#5:8 B5:8 "
                        + "E6:6 D6:2 C6:4 A5:4  F6:4 E6:2 D6:2 A5:8  C6:4 A5:2 C6:2 F5:4 A5:4  G#5:4 F5:2 E5:2 E5:8";
        var s = new Style
        {
            Bpm = 118f,
            ReverbSize = 0.88f,
            Pad = new(Voice.Strings, 0.36f, 0f, 0.4f, 0f, 0.8f),
            Lead = new(Voice.SquareLead, 0.45f, 0f, 0.3f, 0.22f, 0.9f),
            Counter = new(Voice.Organ, 0.2f, -0.3f, 0.3f),
            Bass = new(Voice.SubBass, 0.58f),
            Arp = new(Voice.Pluck, 0.36f, 0.4f, 0.3f, 0.15f, 0.7f),
            ArpPattern = "0.01.2.10.01.3.1",
            ArpOctave = 3,
            BassRhythm = "x..x..x.x..x..x.",
            Kick = "x..x..x...x.....",
            Snare = "........x.......",
            Hat = "..x...x...x...xg",
            OpenHat = "",
            Perc = "x.gxg.x.gxg.x.gg",
            PercVoice = Voice.Tom,
            PercMidi = 50,
            FillVoice = "tom",
            DrumGain = 0.55f,
        };
        return Arrange("BGM_4", s, 32,
            [new(a, null, 1), new(a, ma, 2), new(b, mb, 3), new(a, ma, 3)]);
    }

    // ------------------------------------------------------------ winter: crystalline, still, snow falling (F# minor)
    static Song Winter()
    {
        const string a = "F#m D A E F#m D A E";
        const string b = "Bm F#m D C# Bm F#m D C#";
        const string ma = "C#6:6 A5:2 F#5:8  F#5:4 A5:4 D6:4 C#6:4  C#6:6 E6:2 C#6:4 A5:4  B5:12 r:4 "
                        + "A5:4 C#6:4 F#6:6 E6:2  D6:8 A5:8  C#6:4 B5:4 A5:4 E5:4  G#5:8 B5:8";
        const string mb = "D6:6 C#6:2 B5:8  A5:4 C#6:4 F#6:8  F#6:6 E6:2 D6:4 A5:4  G#5:4 C#6:4 F6:8 "
                        + "B5:4 D6:4 F#6:4 E6:4  C#6:8 A5:8  A5:4 F#5:4 D6:4 C#6:4  C#6:12 r:4";
        var s = new Style
        {
            Bpm = 92f,
            ReverbSize = 0.9f, EchoBeats = 1.5f, EchoFeedback = 0.4f,
            Pad = new(Voice.Pad, 0.42f, 0f, 0.45f, 0f, 0.7f),
            Lead = new(Voice.Bell, 0.5f, 0.1f, 0.4f, 0.25f),
            Counter = new(Voice.Strings, 0.25f, -0.3f, 0.4f),
            Bass = new(Voice.SubBass, 0.5f),
            Arp = new(Voice.Bell, 0.18f, -0.45f, 0.4f, 0.3f, 0.6f),
            ArpPattern = "0.2.4.2.1.3.5.3.",
            ArpOctave = 5,
            BassRhythm = "x-------x---5---",
            Kick = "x.........x.....",
            Snare = "....x.......x...",
            Hat = "x...x...x...x...",
            OpenHat = "",
            Perc = "..g...g...g...g.",
            PercVoice = Voice.Shaker,
            DrumGain = 0.4f,
        };
        return Arrange("BGM_5", s, 32,
            [new(a, null, 0), new(a, ma, 1), new(b, mb, 2), new(a, ma, 2)], rim: true);
    }

    // ------------------------------------------------------------ boss: fast, heavy, dramatic (C minor)
    static Song Boss()
    {
        const string a = "Cm Ab Bb G Cm Ab Bb G";
        const string b = "Fm Cm Ab G Fm Cm Db G";
        const string c = "Cm Cm Ab Ab Fm Fm G G";
        const string ma = "C6:3 G5:3 Eb5:2 C5:2 Eb5:2 G5:4  Ab5:3 Eb5:3 C5:2 Ab5:4 C6:4  F5:3 Bb5:3 D6:2 C6:4 Bb5:4  B5:8 G5:4 D5:4 "
                        + "C6:3 G5:3 Eb5:2 G5:2 C6:2 Eb6:4  Eb6:3 D6:3 C6:2 Ab5:8  Bb5:4 C6:2 D6:2 F6:4 D6:4  D6:4 B5:4 G5:4 B5:4";
        const string mb = "F5:4 Ab5:4 C6:4 F6:4  Eb6:6 D6:2 C6:8  C6:4 Eb6:4 Ab6:4 Eb6:4  G6:8 D6:8 "
                        + "F6:4 Eb6:2 C6:2 Ab5:4 C6:4  G5:4 C6:4 Eb6:8  F6:4 Db6:4 Ab5:4 F5:4  B5:4 D6:4 G6:8";
        var s = new Style
        {
            Bpm = 150f,
            ReverbSize = 0.8f, EchoBeats = 0.5f, EchoFeedback = 0.3f,
            Pad = new(Voice.Strings, 0.36f, 0f, 0.3f),
            Lead = new(Voice.Lead, 0.5f, 0f, 0.2f, 0.22f, 1.2f),
            Counter = new(Voice.Brass, 0.3f, -0.25f, 0.2f),
            Bass = new(Voice.Bass, 0.62f, 0f, 0.02f, 0f, 1.3f),
            Arp = new(Voice.SquareLead, 0.14f, 0.45f, 0.15f, 0.2f, 0.9f),
            ArpPattern = "0102",
            ArpOctave = 5,
            Stab = new(Voice.Brass, 0.3f, 0.2f, 0.2f),
            StabRhythm = "x-.x-.x-........",
            BassRhythm = "xoxoxoxoxoxoxo5o",
            Kick = "x...x...x...x.x.",
            Snare = "....x.......x...",
            Hat = "xgxgXgxgxgxgXgxg",
            OpenHat = "......x.......x.",
            Perc = "",
            DrumGain = 0.6f,
        };
        return Arrange("BGM_Boss0", s, 40,
            [new(a, ma, 2), new(a, ma, 3), new(b, mb, 3), new(c, null, 1), new(b, mb, 3)]);
    }

    // ------------------------------------------------------------ hangar: relaxed, warm, lo-fi groove (F major)
    static Song Hangar()
    {
        const string a = "Fmaj7 Am7 Bbmaj7 C7 Fmaj7 Am7 Bbmaj7 C7";
        const string b = "Dm7 Gm7 C7 Fmaj7 Dm7 Gm7 Bbmaj7 C7";
        const string ma = "r:2 A5:2 C6:4 E6:4 C6:4  E6:6 D6:2 C6:8  r:2 D6:2 F6:4 A5:4 D6:4  C6:8 Bb5:4 G5:4 "
                        + "A5:4 C6:4 F6:4 E6:4  C6:6 A5:2 G5:8  F5:4 A5:4 D6:4 C6:4  Bb5:6 A5:2 G5:8";
        const string mb = "F5:4 A5:4 C6:6 D6:2  Bb5:8 A5:4 G5:4  E5:4 G5:4 Bb5:4 C6:4  A5:12 r:4 "
                        + "D6:4 F6:4 E6:4 D6:4  D6:6 Bb5:2 G5:8  A5:4 D6:4 F6:4 D6:4  E6:8 C6:8";
        var s = new Style
        {
            Bpm = 88f, Swing = 0.33f,
            ReverbSize = 0.82f, EchoBeats = 0.75f, EchoFeedback = 0.3f,
            Pad = new(Voice.Pad, 0.3f, 0f, 0.35f, 0f, 0.6f),
            Stab = new(Voice.EPiano, 0.42f, -0.2f, 0.25f, 0.1f),
            StabRhythm = "x--.....x-.x....",
            Lead = new(Voice.EPiano, 0.45f, 0.15f, 0.3f, 0.2f, 0.7f),
            Counter = new(Voice.Bell, 0.14f, 0.4f, 0.35f, 0.2f, 0.5f),
            CounterShift = 12,
            Bass = new(Voice.SubBass, 0.6f),
            Arp = null,
            BassRhythm = "x--.....x-.5....",
            Kick = "x.......x.x.....",
            Snare = "....x.......x...",
            Hat = "x.x.x.x.x.x.x.xg",
            OpenHat = "",
            Perc = "",
            DrumGain = 0.45f,
        };
        return Arrange("BGM_Menu", s, 32,
            [new(a, null, 1), new(a, ma, 2), new(b, mb, 2), new(a, ma, 3)], rim: true, stabsFrom: 1);
    }

    // ------------------------------------------------------------ shops and workshop: playful, bouncy (B flat major)
    static Song Shop()
    {
        const string a = "Bb Gm Eb F Bb Gm Eb F";
        const string b = "Cm F Bb Gm Cm F Eb F";
        const string ma = "D5:2 F5:2 Bb5:2 F5:2 D6:4 C6:4  Bb5:2 A5:2 G5:4 D5:8  Eb5:2 G5:2 Bb5:2 G5:2 Eb6:4 D6:4  C6:6 A5:2 F5:8 "
                        + "F5:2 Bb5:2 D6:2 Bb5:2 F6:4 D6:4  D6:2 C6:2 Bb5:4 G5:8  G5:2 Bb5:2 Eb6:2 D6:2 C6:4 Bb5:4  A5:4 C6:4 F5:8";
        const string mb = "Eb6:4 D6:2 C6:2 G5:8  A5:4 C6:2 F6:2 Eb6:8  D6:4 C6:2 Bb5:2 F5:8  G5:4 Bb5:4 D6:8 "
                        + "C6:2 Eb6:2 G6:4 Eb6:4 C6:4  F6:4 Eb6:2 C6:2 A5:8  G5:4 Bb5:4 Eb6:4 G6:4  F6:8 C6:8";
        var s = new Style
        {
            Bpm = 112f, Swing = 0.15f,
            Pad = new(Voice.Organ, 0.22f, 0f, 0.25f, 0f, 0.6f),
            Lead = new(Voice.Marimba, 0.6f, 0.1f, 0.25f, 0.15f),
            Counter = new(Voice.Pluck, 0.28f, -0.3f, 0.25f),
            Bass = new(Voice.Bass, 0.55f, 0f, 0.03f, 0f, 0.7f),
            Arp = new(Voice.Marimba, 0.26f, -0.4f, 0.25f, 0.1f, 0.7f),
            ArpPattern = "0.2.1.2.0.2.1.3.",
            ArpOctave = 4,
            BassRhythm = "x..5x..5x..5x.o.",
            Kick = "x.......x.......",
            Snare = "....x.......x...",
            Hat = "..x...x...x...x.",
            OpenHat = "",
            Perc = "xgxgxgxgxgxgxgxg",
            PercVoice = Voice.Shaker,
            DrumGain = 0.45f,
        };
        return Arrange("BGM_Shop", s, 32,
            [new(a, null, 1), new(a, ma, 2), new(b, mb, 2), new(a, ma, 3)], rim: true);
    }

    // ------------------------------------------------------------ arranging

    static Song Arrange(string name, Style st, int bars, Section[] sections, bool rim = false, int stabsFrom = 3)
    {
        if (sections.Length * 8 != bars) throw new InvalidOperationException($"{name}: {sections.Length} sections do not fill {bars} bars");
        var song = new Song(name, st.Bpm, bars) { Swing = st.Swing, ReverbSize = st.ReverbSize, EchoBeats = st.EchoBeats, EchoFeedback = st.EchoFeedback };
        int pad = song.Add(st.Pad);
        int lead = song.Add(st.Lead);
        int bass = song.Add(st.Bass);
        int arp = st.Arp is null ? -1 : song.Add(st.Arp);
        int counter = st.Counter is null ? -1 : song.Add(st.Counter);
        int stab = st.Stab is null ? -1 : song.Add(st.Stab);
        float dg = st.DrumGain;
        int kick = song.Add(new(Voice.Kick, dg * 0.8f, 0f, 0.02f));
        int snare = song.Add(new(rim ? Voice.Rim : Voice.Snare, dg * (rim ? 2f : 1.8f), 0.05f, 0.18f));
        int clap = song.Add(new(Voice.Clap, dg * 1.2f, -0.05f, 0.2f));
        int hat = song.Add(new(Voice.Hat, dg * 1.1f, 0.3f, 0.05f));
        int ohat = song.Add(new(Voice.OpenHat, dg * 0.7f, 0.3f, 0.1f));
        int perc = song.Add(new(st.PercVoice, dg * (st.PercVoice == Voice.Tom ? 0.6f : 1.3f), -0.35f, 0.1f));
        int tom = song.Add(new(Voice.Tom, dg * 0.8f, 0.15f, 0.15f));
        int crash = song.Add(new(Voice.Crash, dg * 0.38f, -0.1f, 0.2f));

        for (int si = 0; si < sections.Length; si++)
        {
            var sec = sections[si];
            int bar = si * 8;
            int lv = sec.Level;
            int prev = sections[(si + sections.Length - 1) % sections.Length].Level;

            song.Pads(pad, bar, sec.Chords, st.PadOctave, lv == 0 ? 0.75f : 0.6f, overlap: 0.5);
            if (arp >= 0 && st.Arp is not null)
                song.Arp(arp, bar, sec.Chords, st.ArpPattern, st.ArpOctave, lv == 0 ? 0.55f : 0.7f);
            if (lv >= 1) song.Bass(bass, bar, sec.Chords, st.BassRhythm, st.BassOctave, lv >= 2 ? 0.85f : 0.7f);
            if (stab >= 0 && lv >= stabsFrom) song.Stabs(stab, bar, sec.Chords, st.StabRhythm, st.StabOctave, 0.6f);

            if (sec.Melody is not null && lv >= 1)
            {
                double end = song.Melody(lead, bar, sec.Melody, 0, lv >= 3 ? 0.9f : 0.8f);
                if (end != (bar + 8) * 16) throw new InvalidOperationException($"{name}: the melody of section {si} lasts {end / 16 - bar} bars");
                if (counter >= 0 && lv >= 3) song.Melody(counter, bar, sec.Melody, st.CounterShift, 0.6f);
            }

            // drums by level
            if (lv >= 1)
            {
                song.Drum(kick, bar, 8, st.Kick, 36, lv >= 2 ? 0.9f : 0.75f);
                song.Drum(hat, bar, 8, st.Hat, 42, lv >= 2 ? 0.8f : 0.6f);
                if (st.Perc.Length > 0) song.Drum(perc, bar, 8, st.Perc, st.PercMidi, 0.7f);
            }
            else if (st.Perc.Length > 0) song.Drum(perc, bar, 8, st.Perc, st.PercMidi, 0.45f);
            if (lv >= 2)
            {
                song.Drum(snare, bar, 7, st.Snare, 38, 0.85f);
                // last bar: a fill into the next section
                Fill(song, snare, tom, st.FillVoice == "tom", bar + 7, st.Snare);
                if (st.OpenHat.Length > 0) song.Drum(ohat, bar, 8, st.OpenHat, 46, 0.7f);
            }
            if (lv >= 3) song.Drum(clap, bar, 8, "....x.......x...", 39, 0.7f);
            if (lv >= 2 && prev < lv) song.Note(crash, bar * 16, 1, 49, 0.8f);
            else if (lv >= 3 && si > 0) song.Note(crash, bar * 16, 1, 49, 0.6f);
        }
        return song;
    }

    static void Fill(Song song, int snare, int tom, bool onToms, int bar, string snareGrid)
    {
        // the first twelve steps keep the groove, the last four roll down the toms or on the snare
        for (int i = 0; i < 12; i++) if (snareGrid[i % snareGrid.Length] is 'x' or 'X') song.Note(snare, bar * 16 + i, 1, 38, 0.8f);
        int[] toms = [57, 52, 47, 43];
        for (int i = 0; i < 4; i++)
        {
            if (onToms) song.Note(tom, bar * 16 + 12 + i, 1, toms[i], 0.7f + 0.08f * i);
            else song.Note(snare, bar * 16 + 12 + i, 1, 38, 0.55f + 0.12f * i);
        }
    }
}
