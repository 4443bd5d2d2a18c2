/*
 * Composes the game's nine music tracks from text and hands each over as a Song. Build(name) is
 * the way in: Define calls the track's own method, which returns a Theme (chords and tunes as
 * strings) and a Style (voices, rhythm grids, levels), and Arrange writes both into a Song, one
 * section after another along a plan. Sixteen steps make a bar, and notes are placed by absolute
 * step from the start of the song. Tune lengths are checked during arranging, and a tune that
 * misses its bar line throws. Only the name list is kept between calls, so a Build call arranges
 * its track anew.
 */
namespace Tarnwing.Content.Audio;

/// <summary>
/// The game's music. Each track has its own key, tempo, instruments, grooves and fills, and the same shape: a
/// short introduction that plays once, then a loop of a full main section (A), a second theme on its own chords
/// (B), a breakdown on a third progression with a new tune on another voice (C), and the main section again with
/// its second half answered higher up (A'), which leads back into A. No two tracks share a progression, and the
/// loop returns to a section as full as the one it leaves, so the seam keeps its level.
/// </summary>
internal static class Tracks
{
    /// <summary>The written material of a track.</summary>
    internal sealed record Theme(
        string Name,
        string IntroChords,            // two bars into the first main section
        string A, string MelodyA,      // the main section: chords and tune
        string B, string MelodyB,      // the second theme
        string C, string MelodyC,      // the breakdown: its own progression, a new tune on the counter voice
        string AnswerA,                // four bars that answer the main tune's first half in A'
        bool SecondB = false);         // long tracks play B once more, in full, before A' (the boss fight)

    /// <summary>
    /// Selects the branch in Fill for the last beats of a section. TomRun also moves the rising
    /// roll of Build from the snare to the toms. Fill's switch has no default, so a new kind
    /// without a case there would leave the bar with its three beats of groove and no fill.
    /// </summary>
    internal enum FillKind { SnareRoll, TomRun, Flam, KickRoll, ClapBuild, RimShuffle }

    /// <summary>
    /// The sound and rhythm settings of one track. A track's method sets only what differs from
    /// these defaults, so changing a default changes the tracks that don't set it; PadOctave,
    /// BassOctave and StabOctave are set by none of them and therefore govern all nine.
    /// </summary>
    sealed class Style
    {
        public float Bpm = 120f, Swing;
        public float ReverbSize = 0.84f, EchoBeats = 0.75f, EchoFeedback = 0.35f;
        public Instrument Pad = new(Voice.Pad, 0.5f, 0f, 0.35f);
        public Instrument Lead = new(Voice.Lead, 0.55f, 0.05f, 0.25f, 0.18f);
        /// <summary>
        /// Null leaves the voice out: nothing doubles the tune, and the breakdown's tune falls back
        /// to the lead.
        /// </summary>
        public Instrument? Counter;           // doubles the tune at the fullest level and sings the breakdown's tune
        /// <summary>
        /// An octave down by default. It applies where the counter voice doubles the lead; in the
        /// breakdown the counter sings the tune itself, and Tune passes a shift of 0.
        /// </summary>
        public int CounterShift = -12;
        public Instrument Bass = new(Voice.Bass, 0.6f, 0f, 0.03f);
        /// <summary>
        /// Present by default, unlike Counter and Stab, so a track without an arpeggio has to set
        /// it to null, as the hangar does.
        /// </summary>
        public Instrument? Arp = new(Voice.Pluck, 0.35f, -0.35f, 0.25f, 0.15f);
        public Instrument? Stab;              // chord stabs at the fullest level
        /// <summary>
        /// One mark a step, sixteen to the bar. It has an effect only when Stab is set.
        /// </summary>
        public string StabRhythm = "x-......x-......";
        public int PadOctave = 4, ArpOctave = 4, BassOctave = 2, StabOctave = 4;
        public string BassRhythm = "x-..x-..x-..x-5-";
        public string BassRhythmB = "";       // the second theme's bass (empty: as A)
        public string ArpPattern = "0123";
        /// <summary>
        /// Must not be empty, and neither must Snare: Fill reads both with an index modulo their
        /// length, which would divide by zero.
        /// </summary>
        public string Kick = "x...x...x...x...";
        public string KickB = "";             // the second theme's kick (empty: as A)
        public string Snare = "....x.......x...";
        public string Hat = "x.x.x.x.x.x.x.x.";
        public string OpenHat = "..............x.";
        /// <summary>
        /// Empty means no percussion part. When set, it also runs through the introduction and the
        /// breakdown, where the hat and the backbeat are silent.
        /// </summary>
        public string Perc = "";
        /// <summary>
        /// Tom is mixed at a lower factor than other voices here (0.6 against 1.3 of DrumGain), so
        /// changing the voice also changes the level.
        /// </summary>
        public Voice PercVoice = Voice.Shaker;
        public int PercMidi = 60;
        public FillKind Fill = FillKind.SnareRoll;
        public bool Rim;                      // the backbeat is a rim click
        /// <summary>
        /// Common factor on the level of all the drum instruments; Arrange multiplies it by a fixed
        /// share for each, so the balance inside the kit stays the same when this changes.
        /// </summary>
        public float DrumGain = 0.55f;
        /// <summary>
        /// Lowest section level that gets stabs. With 3 they sound in A, A' and a second B at full
        /// strength; with 2 also in the ordinary B. A value of 1 adds nothing more, because the
        /// only section at level 1 is the breakdown, which Arrange excludes.
        /// </summary>
        public int StabsFrom = 3;
    }

    /// <summary>
    /// SoundLibrary takes its list of music from here and uses it to tell music (two channels) from
    /// effects (one). A new track needs both an entry here and a case in Define: without the entry
    /// it is not registered, without the case building it throws.
    /// </summary>
    public static readonly string[] Names = ["BGM_0", "BGM_1", "BGM_2", "BGM_3", "BGM_4", "BGM_5", "BGM_Boss0", "BGM_Menu", "BGM_Shop"];

    /// <summary>
    /// SoundLibrary calls this once to render a track and again to read where its loop starts, so
    /// the same name must give the same song each time. A random choice that altered the length of
    /// the introduction would put the loop point in the wrong place.
    /// </summary>
    public static Song Build(string name)
    {
        var (theme, style) = Define(name);
        return Arrange(theme, style);
    }

    /// <summary>The written material of every track (what the tests read the structure from).</summary>
    public static Theme ThemeOf(string name) => Define(name).Theme;

    /// <summary>
    /// Makes the theme and the style together, even when the caller wants only the theme. An
    /// unknown name throws ArgumentException.
    /// </summary>
    static (Theme Theme, Style Style) Define(string name) => name switch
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

    // ------------------------------------------------------------ clear weather: bright, breezy adventure (C major)
    static (Theme, Style) ClearSkies()
    {
        // A tune token is a pitch with its octave, a colon and a length in steps; r is a rest. The
        // first bar here is 4+2+2+4+4 = 16 steps. Double spaces only show the bar lines to the
        // reader. A, B and C need eight chords and 128 steps of tune each, the answer 64 steps.
        var t = new Theme("BGM_0", "F G",
            "C G Am F C G F G",
            "E5:4 G5:2 E5:2 D5:4 C5:4  D5:4 B4:2 D5:2 G5:6 r:2  C5:4 E5:2 A5:2 G5:4 E5:4  F5:6 E5:2 D5:4 C5:4 "
          + "E5:4 G5:2 E5:2 D5:4 C5:4  D5:4 G5:4 B5:4 A5:2 G5:2  A5:4 F5:4 C5:4 D5:4  D5:8 r:8",
            "Am F C Em Am Dm G G",
            "A5:6 G5:2 E5:4 C5:4  F5:6 E5:2 C5:4 A4:4  G5:6 E5:2 C5:4 E5:4  D5:8 B4:4 G4:4 "
          + "A4:4 C5:4 E5:4 A5:4  A5:4 G5:4 F5:4 C5:4  D5:6 E5:2 F5:4 D5:4  G5:12 r:4",
            "Dm7 G7 Em7 Am7 Dm7 G7 Cmaj7 Cmaj7",
            "F5:8 A5:8  B5:8 D6:8  G5:8 B5:8  C6:8 A5:8  A5:4 F5:4 D5:4 F5:4  G5:4 B5:4 D6:4 F6:4  E6:16  B5:8 G5:8",
            "G5:4 C6:4 E6:4 D6:2 C6:2  B5:4 D6:4 G6:8  A6:4 G6:2 F6:2 E6:4 C6:4  D6:6 E6:2 D6:4 B5:4");
        // The bell doubles the tune an octave up in A, but the answer in A' turns that shift into
        // an octave down, since the answer already reaches up to A6.
        var s = new Style
        {
            Bpm = 124f,
            Lead = new(Voice.Lead, 0.5f, 0.05f, 0.22f, 0.2f),
            Counter = new(Voice.Bell, 0.22f, -0.3f, 0.3f, 0.1f),
            CounterShift = 12,
            Stab = new(Voice.Brass, 0.28f, 0.25f, 0.2f),
            Arp = new(Voice.Pluck, 0.33f, -0.4f, 0.25f, 0.2f),
            ArpPattern = "0213",
            BassRhythm = "x-.xx-.xx-.xx-5-",
            BassRhythmB = "x-..5-..x-.o5-..",
            Kick = "x...x...x...x...",
            KickB = "x..x..x.x...x..x",
            Snare = "....x...g...x...",
            Hat = "x.xgx.xgx.xgx.xg",
            Fill = FillKind.SnareRoll,
        };
        return (t, s);
    }

    // ------------------------------------------------------------ spring: light, gentle, blossoms in the wind (E major)
    static (Theme, Style) Spring()
    {
        // Halves of the A tune must part on a bar line, because A' repeats its first four bars and
        // then goes on with the answer. Here the fourth bar closes with 6+2+8 = 16 steps, so the
        // cut falls cleanly after F#5:8.
        var t = new Theme("BGM_1", "A B",
            "E A E B C#m A F#m B",
            "G#5:4 B5:4 C#6:2 B5:2 G#5:4  G#5:4 F#5:2 E5:2 C#5:8  E5:4 F#5:2 G#5:2 B5:4 C#6:4  B5:6 G#5:2 F#5:8 "
          + "G#5:4 B5:4 E6:2 C#6:2 B5:4  C#6:4 B5:2 G#5:2 E5:8  F#5:4 E5:2 F#5:2 A5:4 B5:4  F#5:8 D#5:4 F#5:4",
            "A B G#m C#m A B E B",
            "C#6:6 B5:2 A5:4 E5:4  D#6:6 C#6:2 B5:4 F#5:4  B5:4 G#5:4 D#5:4 G#5:4  E5:12 r:4 "
          + "C#5:4 E5:4 A5:4 C#6:4  B5:4 A5:2 G#5:2 F#5:8  G#5:4 B5:4 E6:8  D#6:4 C#6:4 B5:4 F#5:4",
            "A E F#m C#m D A B B",
            "C#6:8 E6:8  B5:8 G#5:8  A5:8 F#5:4 A5:4  G#5:16  F#5:8 A5:8  E5:8 C#6:8  D#6:8 B5:4 F#5:4  B5:16",
            "E6:4 G#6:4 E6:2 C#6:2 B5:4  A5:4 C#6:4 E6:8  F#6:4 E6:2 C#6:2 A5:4 F#5:4  D#6:8 F#6:4 D#6:4");
        // Rim puts the Snare grid on a rim click, and RimShuffle uses the same click for its first
        // two strokes. The roll out of the introduction and the breakdown still uses the real
        // snare.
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
            BassRhythmB = "x---5---x-o-5---",
            Kick = "x.......x.....x.",
            KickB = "x.....x.x.......",
            Snare = "....x.......x.g.",
            Hat = "..x...x...x...x.",
            OpenHat = "",
            Perc = "xgxgxgxgxgxgxgxg",
            PercVoice = Voice.Shaker,
            Fill = FillKind.RimShuffle,
            Rim = true,
            DrumGain = 0.42f,
        };
        return (t, s);
    }

    // ------------------------------------------------------------ summer rain: driving, urgent, electric (D minor)
    static (Theme, Style) SummerRain()
    {
        // The push of the tune comes from uneven lengths that still fill the bar: 3+3+2+4+2+2 =
        // 16. The main section ends on A major, whose C# in the tune leads back to D minor at the
        // loop and at repeats.
        var t = new Theme("BGM_2", "Bb C",
            "Dm Bb F C Dm F Gm A",
            "A5:3 A5:3 F5:2 D5:4 E5:2 F5:2  D5:3 F5:3 Bb5:2 D6:4 Bb5:4  C6:3 A5:3 F5:2 A5:4 C6:2 D6:2  E5:6 G5:2 C6:4 G5:4 "
          + "A5:3 A5:3 F5:2 D6:4 C6:2 A5:2  Bb5:3 A5:3 F5:2 D5:4 F5:4  A5:4 G5:2 F5:2 G5:4 A5:4  E5:8 C#5:4 E5:4",
            "Gm Bb Dm C Gm Bb A A",
            "G5:4 Bb5:4 D6:4 Bb5:4  F5:4 Bb5:4 D6:6 C6:2  A5:8 F5:4 D5:4  E5:4 G5:4 C6:4 E6:4 "
          + "D6:6 Bb5:2 G5:4 Bb5:4  F6:6 D6:2 Bb5:4 F5:4  E6:4 C#6:4 A5:4 E5:4  A5:4 C#6:4 E6:8",
            "Bb Am Gm F Eb Bb C A",
            "D6:8 F6:8  E6:8 C6:8  D6:8 Bb5:8  A5:16  G5:8 Bb5:8  F5:8 D6:8  E6:8 G6:8  E6:4 C#6:4 A5:8",
            "D6:3 D6:3 A5:2 F6:4 E6:2 D6:2  D6:3 C6:3 Bb5:2 F5:4 D6:4  Bb5:4 A5:2 G5:2 D6:4 Bb5:4  C6:4 E6:4 G6:4 E6:4");
        // The arpeggio sits at octave 5 and rises to 6 in the breakdown. StabsFrom stays at its
        // default of 3, so the brass stabs are heard in A and A' but not in B.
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
            BassRhythmB = "xxo.xxo.xxo.x5o5",
            Stab = new(Voice.Brass, 0.24f, -0.2f, 0.2f),
            StabRhythm = "x-....x-....x-..",
            Kick = "x...x...x...x...",
            KickB = "x...x...x...x.xx",
            Snare = "....x.......x..g",
            Hat = "gxgxgxgxgxgxgxgx",
            OpenHat = "..x...x...x...x.",
            Fill = FillKind.Flam,
            DrumGain = 0.58f,
        };
        return (t, s);
    }

    // ------------------------------------------------------------ autumn: wistful, warm, a little heroic (G minor, shuffle)
    static (Theme, Style) Autumn()
    {
        // The second theme and the breakdown both close on D major with F# in the tune, the
        // leading note of G minor, and so pull towards the sections that follow them.
        var t = new Theme("BGM_3", "Eb F",
            "Gm Cm Bb F Gm Cm7 Bb Dm",
            "D5:6 G5:2 Bb5:4 A5:4  G5:8 Eb5:4 F5:4  D5:6 F5:2 Bb5:4 C6:4  A5:12 r:4 "
          + "Bb5:6 A5:2 G5:4 D5:4  Eb5:4 G5:4 Bb5:4 G5:4  F5:6 D5:2 Bb4:4 D5:4  C5:8 A4:8",
            "Cm Gm Eb D Cm Eb Fm D",
            "Eb5:4 G5:4 C6:6 Bb5:2  Bb5:4 A5:2 G5:2 D5:8  Eb5:4 G5:4 Bb5:4 Eb6:4  D6:8 F#5:8 "
          + "G5:4 C6:4 Eb6:6 D6:2  D6:4 Bb5:4 G5:8  G5:4 Bb5:4 Eb6:4 C6:4  A5:6 F#5:2 D5:8",
            "Eb Bb F Gm Eb Bb Cm D",
            "G5:8 Bb5:8  F5:8 D5:8  A5:8 C6:8  Bb5:16  G5:8 Eb5:8  D5:8 F5:8  Eb5:8 G5:8  F#5:8 A5:8",
            "G5:4 Bb5:4 D6:4 G6:4  G6:6 F6:2 Eb6:4 C6:4  D6:6 C6:2 Bb5:4 F5:4  A5:8 F5:4 A5:4");
        // TomRun gives this track toms both in its fills and in the rolls that lead out of the
        // quiet sections. PercVoice = Rim is a separate part with a single stroke at step 10; the
        // backbeat stays on the snare because the Rim flag is not set.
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
            BassRhythmB = "x-.5x-.ox-.5x-3-",
            Kick = "x.....x.x.......",
            KickB = "x.....x.x.....x.",
            Snare = "....x..g....x...",
            Hat = "x.x.x.x.x.x.x.x.",
            OpenHat = "",
            Perc = "..........g.....",
            PercVoice = Voice.Rim,
            Fill = FillKind.TomRun,
            DrumGain = 0.5f,
        };
        return (t, s);
    }

    // ------------------------------------------------------------ sandstorm: tense, exotic, drums like a caravan (E Phrygian dominant)
    static (Theme, Style) Sandstorm()
    {
        // The colour comes from F natural next to G# over an E root, as in the first bar: E, F,
        // G#, F, E, B. Evening out either note to fit E major or E minor would lose the mode.
        var t = new Theme("BGM_4", "Dm E",
            "E F Dm E E Dm F E",
            "E5:2 F5:2 G#5:4 F5:2 E5:2 B4:4  C5:2 E5:2 F5:4 A5:4 F5:4  A5:4 G#5:2 F5:2 D5:4 F5:4  E5:12 r:4 "
          + "B5:2 C6:2 B5:4 G#5:4 E5:4  F5:2 G#5:2 A5:4 C6:4 A5:4  D6:4 C6:2 B5:2 A5:4 F5:4  G#5:4 F5:4 E5:8",
            "Am Dm F E Am G F E",
            "A5:6 B5:2 C6:4 B5:4  A5:4 F5:4 D5:8  C6:4 A5:4 F5:4 A5:4  G#5:8 B5:8 "
          + "E6:6 D6:2 C6:4 A5:4  F6:4 E6:2 D6:2 B5:8  C6:4 A5:2 C6:2 F5:4 A5:4  G#5:4 F5:2 E5:2 E5:8",
            "F E Dm E F G Am E",
            "A5:8 C6:8  B5:8 G#5:8  F5:8 A5:8  G#5:16  A5:8 F5:8  G5:8 B5:8  C6:8 E6:8  D6:4 B5:4 G#5:8",
            "E6:2 F6:2 G#6:4 F6:2 E6:2 B5:4  D6:2 F6:2 A6:4 F6:4 D6:4  C6:4 A5:2 C6:2 F6:4 C6:4  B5:4 G#5:4 E5:8");
        // The percussion is a tom at pitch 50, so its level is 0.55 * 0.6 = 0.33, where another
        // voice would get 0.55 * 1.3 = 0.715. The arpeggio lies low, at octave 3, and rises to 4
        // in the breakdown.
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
            BassRhythmB = "x..x..5.x..o..5.",
            Kick = "x..x..x...x.....",
            KickB = "x..x..x...x..x..",
            Snare = "........x.......",
            Hat = "..x...x...x...xg",
            OpenHat = "",
            Perc = "x.gxg.x.gxg.x.gg",
            PercVoice = Voice.Tom,
            PercMidi = 50,
            Fill = FillKind.TomRun,
            DrumGain = 0.55f,
        };
        return (t, s);
    }

    // ------------------------------------------------------------ winter: crystalline, still, snow falling (F# minor)
    static (Theme, Style) Winter()
    {
        // C#7 means two things here: in the chord strings it is a C# seventh chord, while in the
        // answer C#7:6 is the note C# of octave 7 held for six steps. Only the string it stands in
        // tells them apart.
        var t = new Theme("BGM_5", "D C#7",
            "F#m D Bm C#7 F#m Bm7 A G#m",
            "C#6:6 A5:2 F#5:8  F#5:4 A5:4 D6:4 C#6:4  C#6:6 E6:2 C#6:4 A5:4  B5:12 r:4 "
          + "A5:4 C#6:4 F#6:6 E6:2  D6:8 A5:8  C#6:4 B5:4 A5:4 E5:4  G#5:8 B5:8",
            "Bm F#m G C# Bm A D C#",
            "D6:6 C#6:2 B5:8  A5:4 C#6:4 F#6:8  F#6:6 E6:2 D6:4 A5:4  G#5:4 C#6:4 F6:8 "
          + "B5:4 D6:4 F#6:4 E6:4  C#6:8 A5:8  A5:4 F#5:4 D6:4 C#6:4  C#6:12 r:4",
            "Dmaj7 C#m7 Bm7 E Dmaj7 C#m7 Bm7 C#",
            "F#6:8 A6:8  E6:8 G#5:8  F#5:8 D6:8  B5:8 G#5:8  A5:8 C#6:8  B5:8 E6:8  D6:8 F#6:8  F6:16",
            "F#6:4 A6:4 C#7:6 B6:2  A6:8 D6:8  E6:4 C#6:4 A5:4 E6:4  D#6:8 B5:8");
        // With one backbeat in the bar, at step 8, the fill bar has a single rim click before the
        // claps of ClapBuild enter at step 12.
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
            BassRhythmB = "x---o---x---5-3-",
            Kick = "x.........x.....",
            KickB = "x.....x...x.....",
            Snare = "........x.....g.",
            Hat = "x...x...x...x...",
            OpenHat = "",
            Perc = "..g...g...g...g.",
            PercVoice = Voice.Shaker,
            Fill = FillKind.ClapBuild,
            Rim = true,
            DrumGain = 0.4f,
        };
        return (t, s);
    }

    // ------------------------------------------------------------ boss: fast, heavy, dramatic (C minor)
    static (Theme, Style) Boss()
    {
        // SecondB makes this song 42 bars long instead of 34. At 150 beats a minute the loop
        // without the introduction is 40 bars, or 64 seconds; without the extra section it would
        // be 51.2 seconds.
        var t = new Theme("BGM_Boss0", "Ab G",
            "Cm Ab Bb G Cm Ab Bb G",
            "C6:3 G5:3 Eb5:2 C5:2 Eb5:2 G5:4  Ab5:3 Eb5:3 C5:2 Ab5:4 C6:4  F5:3 Bb5:3 D6:2 C6:4 Bb5:4  B5:8 G5:4 D5:4 "
          + "C6:3 G5:3 Eb5:2 G5:2 C6:2 Eb6:4  Eb6:3 D6:3 C6:2 Ab5:8  Bb5:4 C6:2 D6:2 F6:4 D6:4  D6:4 B5:4 G5:4 B5:4",
            "Fm Bb Ab G Fm Ab Db G",
            "F5:4 Ab5:4 C6:4 F6:4  Eb6:6 D6:2 C6:8  C6:4 Eb6:4 Ab6:4 Eb6:4  G6:8 D6:8 "
          + "F6:4 Eb6:2 C6:2 Ab5:4 C6:4  G5:4 C6:4 Eb6:8  F6:4 Db6:4 Ab5:4 F5:4  B5:4 D6:4 G6:8",
            "Cm Cm Ab Ab Fm Fm G G",
            "G5:16  Eb6:8 C6:8  C6:16  Eb6:8 Ab5:8  F5:8 Ab5:8  C6:8 F6:8  D6:8 B5:8  G5:4 B5:4 D6:4 F6:4",
            "G5:3 Eb5:3 C5:2 G5:2 C6:2 Eb6:4  Ab5:3 G5:3 Eb5:2 C6:8  D6:4 F5:2 Bb5:2 F5:4 D5:4  B4:4 D5:4 G5:4 F5:4",
            SecondB: true);
        // StabsFrom = 2 brings the brass stabs into both second themes. Perc is empty, so the
        // introduction has no drums until the roll in its second bar, and the breakdown only one
        // kick a bar until its own roll.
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
            BassRhythmB = "xxoxxxoxxxoxx5o5",
            Kick = "x...x...x...x.x.",
            KickB = "x.x.x...x.x.x.xx",
            Snare = "....x...g...x.x.",
            Hat = "xgxgXgxgxgxgXgxg",
            OpenHat = "......x.......x.",
            Perc = "",
            Fill = FillKind.KickRoll,
            DrumGain = 0.6f,
            StabsFrom = 2,
        };
        return (t, s);
    }

    // ------------------------------------------------------------ hangar: relaxed, warm, lo-fi groove (F major)
    static (Theme, Style) Hangar()
    {
        // The opening rest counts towards the bar like a note: r:2 and then 2+4+4+4 make 16.
        // Dropping it would shift the tune two steps early and make the length check throw.
        var t = new Theme("BGM_Menu", "Bbmaj7 C7",
            "Fmaj7 Am7 Bbmaj7 C7 Fmaj7 Dm7 Gm7 C7",
            "r:2 A5:2 C6:4 E6:4 C6:4  E6:6 D6:2 C6:8  r:2 D6:2 F6:4 A5:4 D6:4  C6:8 Bb5:4 G5:4 "
          + "A5:4 C6:4 F6:4 E6:4  C6:6 A5:2 G5:8  F5:4 A5:4 D6:4 C6:4  Bb5:6 A5:2 G5:8",
            "Dm7 Gm7 C7 Fmaj7 Dm7 Gm7 Bbmaj7 C7",
            "F5:4 A5:4 C6:6 D6:2  Bb5:8 A5:4 G5:4  E5:4 G5:4 Bb5:4 C6:4  A5:12 r:4 "
          + "D6:4 F6:4 E6:4 D6:4  D6:6 Bb5:2 G5:8  A5:4 D6:4 F6:4 D6:4  E6:8 C6:8",
            "Gm7 C7 Am7 D7 Bbmaj7 Bbm6 Fmaj7 C7",
            "Bb5:8 D6:8  E6:8 G5:8  C6:8 E6:8  F#5:8 A5:8  D6:8 F6:8  Db6:8 F6:8  E6:8 C6:8  Bb5:8 G5:8",
            "r:2 C6:2 F6:4 A6:4 F6:4  A6:6 G6:2 F6:8  r:2 G6:2 Bb6:4 D6:4 G6:4  F6:8 E6:4 C6:4");
        // The null arpeggio replaces the default pluck, so the chords are carried by the pad and
        // the electric piano stabs. SoundLibrary renders this track ahead of the others.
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
            BassRhythmB = "x--.5...x-.o..5.",
            Kick = "x.......x.x.....",
            KickB = "x......xx.......",
            Snare = "....x.......xg..",
            Hat = "x.x.x.x.x.x.x.xg",
            OpenHat = "",
            Perc = "",
            Fill = FillKind.RimShuffle,
            Rim = true,
            DrumGain = 0.45f,
            StabsFrom = 1,
        };
        return (t, s);
    }

    // ------------------------------------------------------------ shops and workshop: playful, bouncy (B flat major)
    static (Theme, Style) Shop()
    {
        // The breakdown's seventh chord, Ab, lies outside B flat major, and its bar of the tune
        // uses Ab5 to match. Chords and tunes are separate strings, so a change to one has to be
        // carried into the same bar of the other by hand.
        var t = new Theme("BGM_Shop", "Eb F",
            "Bb Gm Eb F Bb Eb Cm F",
            "D5:2 F5:2 Bb5:2 F5:2 D6:4 C6:4  Bb5:2 A5:2 G5:4 D5:8  Eb5:2 G5:2 Bb5:2 G5:2 Eb6:4 D6:4  C6:6 A5:2 F5:8 "
          + "F5:2 Bb5:2 D6:2 Bb5:2 F6:4 D6:4  D6:2 C6:2 Bb5:4 G5:8  G5:2 Bb5:2 Eb6:2 D6:2 C6:4 Bb5:4  A5:4 C6:4 F5:8",
            "Cm F Bb Gm Cm F Eb F",
            "Eb6:4 D6:2 C6:2 G5:8  A5:4 C6:2 F6:2 Eb6:8  D6:4 C6:2 Bb5:2 F5:8  G5:4 Bb5:4 D6:8 "
          + "C6:2 Eb6:2 G6:4 Eb6:4 C6:4  F6:4 Eb6:2 C6:2 A5:8  G5:4 Bb5:4 Eb6:4 G6:4  F6:8 C6:8",
            "Gm Dm Eb Bb Cm Gm Ab F",
            "D5:8 G5:8  F5:8 A5:8  G5:8 Bb5:8  F5:16  Eb5:8 G5:8  D5:8 Bb5:8  C6:8 Ab5:8  A5:8 C6:8",
            "F6:2 D6:2 Bb5:2 D6:2 F6:4 Bb6:4  G6:4 Eb6:2 Bb5:2 G6:8  Eb6:2 G6:2 C6:2 Eb6:2 G6:4 Eb6:4  F6:4 C6:4 A5:4 C6:4");
        // The kick goes from two strokes a bar in A to four in B, which keeps B moving although it
        // is one level lower and loses the claps and the doubled tune.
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
            BassRhythmB = "x.o.5.o.x.o.5.3.",
            Kick = "x.......x.......",
            KickB = "x...x...x...x...",
            Snare = "....x..x....x...",
            Hat = "..x...x...x...x.",
            OpenHat = "",
            Perc = "xgxgxgxgxgxgxgxg",
            PercVoice = Voice.Shaker,
            Fill = FillKind.ClapBuild,
            Rim = true,
            DrumGain = 0.45f,
        };
        return (t, s);
    }

    // ------------------------------------------------------------ arranging

    /// <summary>A section of the arrangement: how full it is (0 quiet .. 3 everything) and which theme it plays.</summary>
    enum Part { Intro, A, B, C, AnswerA }

    /// <summary>
    /// Turns the written material into notes. It first fixes the plan and adds the instruments,
    /// because the song needs its total length up front and notes refer to instruments by the
    /// number that Add returned; then it walks the plan and writes harmony, tune and drums of each
    /// section at its bar.
    /// </summary>
    static Song Arrange(Theme t, Style st)
    {
        // Two bars of introduction and four sections of eight make 34 bars. The level decides
        // which parts join: bass from 1, crash and fuller drums from 2, claps and the doubled tune
        // from 3.
        var plan = new List<(Part Part, int Bars, int Level)> { (Part.Intro, 2, 0), (Part.A, 8, 3), (Part.B, 8, 2), (Part.C, 8, 1), (Part.AnswerA, 8, 3) };
        // a long track climbs back through the second theme at full strength before the answered A
        if (t.SecondB) plan.Insert(4, (Part.B, 8, 3));
        // Summed after the optional insert, so a second B is counted in the song's length.
        int bars = 0;
        foreach (var p in plan) bars += p.Bars;
        // IntroBars must equal the length of the plan's first entry, because the loop starts after
        // it. If one changed without the other, the loop would return into the middle of a section
        // or replay part of the introduction.
        var song = new Song(t.Name, st.Bpm, bars) { Swing = st.Swing, ReverbSize = st.ReverbSize, EchoBeats = st.EchoBeats, EchoFeedback = st.EchoFeedback, IntroBars = 2 };
        int pad = song.Add(st.Pad);
        int lead = song.Add(st.Lead);
        int bass = song.Add(st.Bass);
        // -1 marks an instrument the style leaves out; each later use tests for it before writing
        // notes.
        int arp = st.Arp is null ? -1 : song.Add(st.Arp);
        int counter = st.Counter is null ? -1 : song.Add(st.Counter);
        int stab = st.Stab is null ? -1 : song.Add(st.Stab);
        float dg = st.DrumGain;
        int kick = song.Add(new(Voice.Kick, dg * 0.8f, 0f, 0.02f));
        // The rim click gets a little more level than the snare, 2 against 1.8: with a DrumGain of
        // 0.42 that is 0.84 instead of 0.756.
        int snare = song.Add(new(st.Rim ? Voice.Rim : Voice.Snare, dg * (st.Rim ? 2f : 1.8f), 0.05f, 0.18f));
        // Added even when the backbeat is a rim click, because rolls and several fills need a true
        // snare.
        int realSnare = song.Add(new(Voice.Snare, dg * 1.5f, 0.05f, 0.2f));
        int clap = song.Add(new(Voice.Clap, dg * 1.2f, -0.05f, 0.2f));
        int hat = song.Add(new(Voice.Hat, dg * 1.1f, 0.3f, 0.05f));
        int ohat = song.Add(new(Voice.OpenHat, dg * 0.7f, 0.3f, 0.1f));
        int perc = song.Add(new(st.PercVoice, dg * (st.PercVoice == Voice.Tom ? 0.6f : 1.3f), -0.35f, 0.1f));
        int tom = song.Add(new(Voice.Tom, dg * 0.8f, 0.15f, 0.15f));
        int crash = song.Add(new(Voice.Crash, dg * 0.38f, -0.1f, 0.2f));
        // All members are plain ints, so arguments in the wrong order would still compile and put
        // notes on the wrong drum. Keep this order in step with the record.
        var kit = new Kit(kick, snare, realSnare, clap, hat, tom, crash);

        int bar = 0;
        for (int si = 0; si < plan.Count; si++)
        {
            var (part, len, lv) = plan[si];
            // The modulo only keeps the index in range at the last section, where it would pick
            // the introduction. The drums use the result to tell whether the breakdown comes next.
            var next = plan[(si + 1) % plan.Count];
            // the loop comes round to A, not to the introduction
            if (si == plan.Count - 1) next = plan[1];
            // A' shares the chords of A for all eight bars, so the four bars of the answer must
            // fit the fifth to eighth chord of A.
            string chords = part switch { Part.Intro => t.IntroChords, Part.A or Part.AnswerA => t.A, Part.B => t.B, _ => t.C };
            bool second = part is Part.B or Part.C;
            // The breakdown holds two long bass notes a bar whatever the track's own rhythm is. A
            // second B at full strength uses the B rhythm like the first.
            string bassRhythm = part == Part.B && st.BassRhythmB.Length > 0 ? st.BassRhythmB : part == Part.C ? "x-------x-------" : st.BassRhythm;
            string kickGrid = part == Part.B && st.KickB.Length > 0 ? st.KickB : st.Kick;

            // harmony
            song.Pads(pad, bar, chords, st.PadOctave, lv <= 1 ? 0.75f : 0.6f, overlap: 0.5);
            // The arpeggio moves up an octave in the breakdown and plays softer in the two quiet
            // sections.
            if (arp >= 0) song.Arp(arp, bar, chords, st.ArpPattern, st.ArpOctave + (part == Part.C ? 1 : 0), lv <= 1 ? 0.55f : 0.7f);
            // Silent in the introduction, the only section at level 0, so the bass enters with A.
            if (lv >= 1) song.Bass(bass, bar, chords, bassRhythm, st.BassOctave, lv >= 2 ? 0.85f : 0.7f);
            if (stab >= 0 && lv >= st.StabsFrom && part != Part.C) song.Stabs(stab, bar, chords, st.StabRhythm, st.StabOctave, 0.6f);

            // tunes: the main tune, the second theme, the breakdown's tune on the counter voice, and the answered A
            switch (part)
            {
                case Part.A:
                    Tune(song, lead, bar, t.MelodyA, len, lv >= 3 ? 0.9f : 0.8f, t.Name);
                    if (counter >= 0 && lv >= 3) song.Melody(counter, bar, t.MelodyA, st.CounterShift, 0.5f);
                    break;
                case Part.B:
                    Tune(song, lead, bar, t.MelodyB, len, 0.82f, t.Name);
                    // The ordinary B has level 2 and stays undoubled; the level 3 copy that
                    // SecondB inserts is the one this reaches.
                    if (counter >= 0 && lv >= 3) song.Melody(counter, bar, t.MelodyB, st.CounterShift, 0.55f);
                    break;
                case Part.C:
                    // Counter voices are set quieter than the lead, so here the velocity is
                    // raised: 0.75 * 1.5 = 1.125, which Tune caps at 1. When the lead has to step
                    // in, it plays at 0.75.
                    Tune(song, counter >= 0 ? counter : lead, bar, t.MelodyC, len, 0.75f, t.Name, velocityFloor: counter >= 0 ? 1.5f : 1f);
                    break;
                case Part.AnswerA:
                    // first half as in A, second half the answer; the counter voice doubles the whole section
                    string firstHalf = FirstBars(t.MelodyA, 4);
                    song.Melody(lead, bar, firstHalf, 0, 0.9f);
                    // Starts four bars in whatever the first half did, so the check below covers
                    // only the answer; FirstBars has already made sure that the first half fills
                    // its four bars.
                    double end = song.Melody(lead, bar + 4, t.AnswerA, 0, 0.92f);
                    // Without a second B, this section starts at bar 26 and the answer must end at
                    // step 34 * 16 = 544. An end at 528 would be reported as 33 - 26 - 4 = 3 bars.
                    if (end != (bar + 8) * 16) throw new InvalidOperationException($"{t.Name}: the answer lasts {end / 16 - bar - 4} bars");
                    if (counter >= 0)
                    {
                        song.Melody(counter, bar, firstHalf, st.CounterShift, 0.5f);
                        // The answer is written high, so a counter that doubles an octave up
                        // elsewhere goes an octave down here: E6 is joined by E5, not E7.
                        song.Melody(counter, bar + 4, t.AnswerA, st.CounterShift < 0 ? st.CounterShift : -12, 0.5f);
                    }
                    break;
            }

            // drums: the groove by level, the breakdown on half time, a fill of the track's own kind into the next section
            int lastBar = bar + len - 1;
            if (part == Part.C)
            {
                // Stops one bar short, because Build writes the kick of the last bar itself.
                song.Drum(kick, bar, len - 1, "x...............", 36, 0.7f);
                if (st.Perc.Length > 0) song.Drum(perc, bar, len, st.Perc, st.PercMidi, 0.5f);
                Build(song, kit, st, lastBar);
            }
            else if (part == Part.Intro)
            {
                if (st.Perc.Length > 0) song.Drum(perc, bar, len, st.Perc, st.PercMidi, 0.45f);
                Build(song, kit, st, lastBar);
            }
            else
            {
                song.Drum(kick, bar, len, kickGrid, 36, lv >= 2 ? 0.9f : 0.75f);
                song.Drum(hat, bar, len, st.Hat, 42, lv >= 2 ? 0.8f : 0.6f);
                if (st.Perc.Length > 0) song.Drum(perc, bar, len, st.Perc, st.PercMidi, 0.7f);
                // Stops one bar short, because Fill writes the backbeat of the last bar together
                // with the fill.
                song.Drum(snare, bar, len - 1, st.Snare, 38, 0.85f);
                // The section's index in the plan picks the variant by being odd or even. A, at 1,
                // gets the alternative fill and A', at 4, the plain one; with a second B, A' moves
                // to 5 and gets the alternative too. Inserting a section therefore changes the
                // fills after it.
                Fill(song, kit, st, lastBar, variant: si, intoBreakdown: next.Part == Part.C);
                if (st.OpenHat.Length > 0) song.Drum(ohat, bar, len, st.OpenHat, 46, 0.7f);
                if (lv >= 3) song.Drum(clap, bar, len, second ? "....x.......x..." : "....x.......x...", 39, 0.7f);
            }
            // a crash where a full section begins
            if (lv >= 2) song.Note(crash, bar * 16, 1, 49, lv >= 3 ? 0.8f : 0.65f);
            // Must come last, since everything above places its notes from the section's first
            // bar.
            bar += len;
        }
        return song;
    }

    /// <summary>
    /// Writes a whole section's tune and checks that it fills the section. Despite its name,
    /// velocityFloor is a factor on the velocity and not a lower bound; the product is capped at 1.
    /// </summary>
    static void Tune(Song song, int ins, int bar, string melody, int bars, float velocity, string name, float velocityFloor = 1f)
    {
        double end = song.Melody(ins, bar, melody, 0, MathF.Min(1f, velocity * velocityFloor));
        // A tune too short would leave a hole and one too long would run into the next section, so
        // both stop the build. An eight-bar tune at bar 2 must end at step 160; ending at 152 is
        // reported as 7.5 bars.
        if (end != (bar + bars) * 16) throw new InvalidOperationException($"{name}: a tune at bar {bar} lasts {end / 16 - bar} bars, not {bars}");
    }

    /// <summary>The tokens of a tune that fill its first <paramref name="bars"/> bars.</summary>
    static string FirstBars(string melody, int bars)
    {
        var sb = new System.Text.StringBuilder();
        // A token without a colon keeps the length of the one before it, and the first starts from
        // 2 steps. This reading has to match that of Song.Melody, or the cut would fall elsewhere
        // than the notes do.
        double step = 0, len = 2;
        foreach (var tok in melody.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Tested before a token is taken, so the loop stops at the first token that begins at
            // or after the cut. For four bars that is step 64.
            if (step >= bars * 16) break;
            int colon = tok.IndexOf(':');
            // The invariant culture keeps a decimal point in a length readable under any system
            // language.
            if (colon >= 0) len = double.Parse(tok[(colon + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            sb.Append(tok).Append(' ');
            step += len;
        }
        // Catches both failures: a note held across the cut takes step past the mark, and a tune
        // that ends early leaves it short.
        if (step != bars * 16) throw new InvalidOperationException("a tune's half does not end on a bar line");
        return sb.ToString();
    }

    readonly record struct Kit(int Kick, int Snare, int RealSnare, int Clap, int Hat, int Tom, int Crash);

    /// <summary>The last bar of a section: the groove for three beats, then the track's own fill (two variants by section).</summary>
    static void Fill(Song song, Kit k, Style st, int bar, int variant, bool intoBreakdown)
    {
        // Steps 0 to 11 of the bar repeat the groove; the fill proper belongs to the last beat,
        // from step 12, though some variants start earlier.
        int s0 = bar * 16;
        for (int i = 0; i < 12; i++)
        {
            char c = st.Snare[i % st.Snare.Length];
            // Only x and X count as strokes here, so other marks in the grid, such as g, are left
            // out of this bar.
            if (c is 'x' or 'X') song.Note(k.Snare, s0 + i, 1, 38, 0.8f);
            if (st.Kick[i % st.Kick.Length] is 'x' or 'X') song.Note(k.Kick, s0 + i, 1, 36, 0.85f);
        }
        bool alt = (variant & 1) == 1;
        // The breakdown is quieter, so the section before it ends on a single hit at step 12 and
        // skips the track's own fill. In the plan this concerns the first B.
        if (intoBreakdown)
        {
            // into the breakdown: one hit and a breath
            song.Note(k.Kick, s0 + 12, 1, 36, 0.9f);
            song.Note(k.RealSnare, s0 + 12, 1, 38, 0.7f);
            return;
        }
        // Falls in pitch from first to last; reading it backwards gives the rising run.
        int[] toms = [57, 52, 47, 43];
        switch (st.Fill)
        {
            case FillKind.SnareRoll:
                // Grows from 0.55 to 0.91 over four steps. The variant adds two softer strokes in
                // front, which makes a roll of six.
                for (int i = 0; i < 4; i++) song.Note(k.RealSnare, s0 + 12 + i, 1, 38, 0.55f + 0.12f * i);
                if (alt) { song.Note(k.RealSnare, s0 + 10, 1, 38, 0.5f); song.Note(k.RealSnare, s0 + 11, 1, 38, 0.55f); }
                break;
            case FillKind.TomRun:
                // The plain run goes down from 57 to 43 and the variant up from 43 to 57, both
                // getting louder from 0.7 to 0.94.
                for (int i = 0; i < 4; i++) song.Note(k.Tom, s0 + 12 + i, 1, toms[alt ? 3 - i : i], 0.7f + 0.08f * i);
                if (alt) song.Note(k.Tom, s0 + 10, 1, toms[0], 0.6f);
                break;
            case FillKind.Flam:
                for (int i = 0; i < 4; i++)
                {
                    song.Note(k.RealSnare, s0 + 12 + i, 1, 38, 0.6f + 0.1f * i);
                    // A short, quiet second stroke a quarter of a step after each main one makes
                    // the pair sound as one thick hit.
                    song.Note(k.RealSnare, s0 + 12 + i + 0.25, 0.5, 38, 0.35f);
                }
                if (alt) song.Note(k.Kick, s0 + 14, 1, 36, 0.9f);
                break;
            case FillKind.KickRoll:
                // Starts at step 8, a beat ahead of the other drum, and fills the half bar with
                // eight kicks rising from 0.7 to 0.91.
                for (int i = 0; i < 8; i++) song.Note(k.Kick, s0 + 8 + i, 1, 36, 0.7f + 0.03f * i);
                for (int i = 0; i < 4; i++) song.Note(alt ? k.Tom : k.RealSnare, s0 + 12 + i, 1, alt ? toms[i] : 38, 0.7f + 0.08f * i);
                break;
            case FillKind.ClapBuild:
                song.Note(k.Clap, s0 + 12, 1, 39, 0.6f);
                song.Note(k.Clap, s0 + 14, 1, 39, 0.7f);
                // The loudest clap either closes the bar at step 15 or, in the variant, falls
                // between the other two at 13.
                song.Note(k.Clap, s0 + (alt ? 13 : 15), 1, 39, 0.8f);
                break;
            case FillKind.RimShuffle:
                song.Note(k.Snare, s0 + 12, 1, 38, 0.6f);
                song.Note(k.Snare, s0 + 13, 1, 38, 0.5f);
                song.Note(k.Tom, s0 + 14, 1, alt ? 47 : 52, 0.65f);
                song.Note(k.Tom, s0 + 15, 1, alt ? 43 : 47, 0.7f);
                break;
        }
    }

    /// <summary>The bar before a full section after a quiet one: a rising roll that lifts the music back in.</summary>
    static void Build(Song song, Kit k, Style st, int bar)
    {
        // Takes the whole bar, unlike Fill: strokes on every second step in the first half, then
        // on each step in the second, so the roll doubles its pace at step 8.
        int s0 = bar * 16;
        bool toms = st.Fill is FillKind.TomRun;
        for (int i = 0; i < 8; i += 2) song.Note(toms ? k.Tom : k.RealSnare, s0 + i, 1, toms ? 50 : 38, 0.3f + 0.05f * i);
        // Velocity restarts at 0.4 where the strokes become twice as dense, then climbs to 0.82.
        // Toms fall a semitone a step from 57 to 50, while the snare keeps one pitch.
        for (int i = 8; i < 16; i++) song.Note(toms ? k.Tom : k.RealSnare, s0 + i, 1, toms ? 57 - (i - 8) : 38, 0.4f + 0.06f * (i - 8));
        // The only kick in this bar, since the breakdown's kick stops before it and the
        // introduction has none; it marks the last beat before the full section.
        song.Note(k.Kick, s0 + 12, 1, 36, 0.8f);
    }
}
