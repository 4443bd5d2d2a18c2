using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Battle;

/// <summary>What a battle came to: compared when a replay is played back.</summary>
public readonly record struct BattleOutcome(int Frames, int Gold, int Kills, int EnemyLevel, float PlaneBlood, bool Lost, long RandomDraws)
{
    public static BattleOutcome Of(GameMainData? d, int frames)
    {
        if (d == null) return new BattleOutcome(frames, 0, 0, 0, 0f, false, Random.Draws);
        var plane = d.AllPlayer.Count > 0 && d.AllPlayer[0] != null ? d.AllPlayer[0]!.GetComponent<PlayerPlanMain>() : null;
        return new BattleOutcome(frames, d.Now_Money, d.Now_Kill, d.EnemyLevel, plane != null ? plane.PlanBlood : 0f, d.GameOver_Key, Random.Draws);
    }

    public override string ToString() => $"{Frames} frames, {Gold} gold, {Kills} kills, enemy level {EnemyLevel}, hit points {PlaneBlood:0.##}{(Lost ? ", plane lost" : "")}, {RandomDraws} random draws";
}

/// <summary>A recorded battle: the rules it was played under, its seed, the save it started from, its input and its outcome.</summary>
public sealed class ReplayFile
{
    const uint Magic = 0x50525754; // "TWRP"
    const int Format = 1;

    public int Rules;
    public int Seed;
    public GameLoop.ClockState Clock;
    /// <summary>The game area's size in pixels when it was recorded (the pointer is scaled to the size it plays on).</summary>
    public int ScreenWidth = 540, ScreenHeight = 960;
    public byte[] Save = [];
    public readonly List<InputFrame> Frames = new();
    public BattleOutcome Outcome;
    public DateTime Recorded;

    public bool UpToDate => Rules == BattleReplay.RulesVersion;

    public void Write(string path)
    {
        using var file = File.Create(path);
        using var zip = new System.IO.Compression.GZipStream(file, System.IO.Compression.CompressionLevel.Fastest);
        using var w = new BinaryWriter(zip);
        w.Write(Magic); w.Write(Format); w.Write(Rules); w.Write(Seed); w.Write(Recorded.ToBinary());
        var c = Clock;
        w.Write(c.Frame); w.Write(c.GameTime); w.Write(c.UnscaledTime); w.Write(c.RealTime); w.Write(c.FixedTime); w.Write(c.FixedCarry); w.Write(c.LevelLoadTime); w.Write(c.TimeScale);
        w.Write(ScreenWidth); w.Write(ScreenHeight);
        w.Write(Save.Length); w.Write(Save);
        w.Write(Frames.Count);
        foreach (var f in Frames) f.Write(w);
        var o = Outcome;
        w.Write(o.Frames); w.Write(o.Gold); w.Write(o.Kills); w.Write(o.EnemyLevel); w.Write(o.PlaneBlood); w.Write(o.Lost); w.Write(o.RandomDraws);
    }

    /// <summary>Reads a replay; a file that is not one (or is cut short or damaged) is a clear error, never a crash.</summary>
    public static ReplayFile Read(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            if (file.ReadByte() != 0x1f || file.ReadByte() != 0x8b) throw new ReplayFormatException("not a Tarnwing replay");
            file.Position = 0;
            using var zip = new System.IO.Compression.GZipStream(file, System.IO.Compression.CompressionMode.Decompress);
            using var r = new BinaryReader(zip);
            if (r.ReadUInt32() != Magic) throw new ReplayFormatException("not a Tarnwing replay");
            if (r.ReadInt32() != Format) throw new ReplayFormatException("a replay of another format");
            var rf = new ReplayFile { Rules = r.ReadInt32(), Seed = r.ReadInt32(), Recorded = DateTime.FromBinary(r.ReadInt64()) };
            rf.Clock = new GameLoop.ClockState(r.ReadInt32(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            rf.ScreenWidth = r.ReadInt32(); rf.ScreenHeight = r.ReadInt32();
            if (rf.ScreenWidth < 1 || rf.ScreenHeight < 1 || rf.ScreenWidth > 65536 || rf.ScreenHeight > 65536) throw new ReplayFormatException("a damaged replay");
            int n = r.ReadInt32();
            if (n < 0 || n > 64 * 1024 * 1024) throw new ReplayFormatException("a damaged replay");
            rf.Save = r.ReadBytes(n);
            int frames = r.ReadInt32();
            if (frames < 0 || frames > 60 * 60 * 60 * 6) throw new ReplayFormatException("a damaged replay");
            for (int i = 0; i < frames; i++) rf.Frames.Add(InputFrame.Read(r));
            rf.Outcome = new BattleOutcome(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadSingle(), r.ReadBoolean(), r.ReadInt64());
            return rf;
        }
        catch (ReplayFormatException e) { throw new InvalidDataException($"{path}: {e.Message}", e); }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or ArgumentException or FormatException)
        {
            throw new InvalidDataException($"{path}: a damaged replay (cut short or changed)", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{path}: the replay cannot be read: {e.Message}", e);
        }
    }

    sealed class ReplayFormatException(string message) : Exception(message);
}

/// <summary>
/// Every battle is recorded: its seed, the save it started from and the input of every game frame; the file goes
/// beside the save ("replays/", the last <see cref="Kept"/> kept) when the battle scene is left. A replay plays a
/// battle back from that start with that input, frame for frame. Rules that change what a battle does bump
/// <see cref="RulesVersion"/>, so an older replay is reported as out of date instead of being played wrongly.
/// </summary>
public static class BattleReplay
{
    /// <summary>Raise when a change makes the same input give another battle.</summary>
    public const int RulesVersion = 1;
    public const int Kept = 5;
    public const string Folder = "replays";

    static ReplayFile? s_recording;
    static ReplayFile? s_playing;
    static int s_playIndex;
    static bool s_hooked;

    /// <summary>The replay being played back (null while playing live).</summary>
    public static ReplayFile? Playing => s_playing;
    /// <summary>The file the last finished battle was recorded to.</summary>
    public static string? LastWritten { get; private set; }

    static void Hook()
    {
        if (s_hooked) return;
        s_hooked = true;
        GameLoop.BeforeInput += OnInput;
        SceneManager.sceneLoaded += OnSceneLoaded;
        EngineEvents.Reset += () => { s_recording = null; s_playing = null; s_playIndex = 0; Verdict = null; GameLoop.BeforeInput += OnInput; };
    }

    /// <summary>Plays <paramref name="replay"/> back in the next battle scene (its save goes in as the save in use).</summary>
    public static void Play(ReplayFile replay)
    {
        Hook();
        if (!replay.UpToDate) throw new InvalidDataException($"this replay was recorded under battle rules {replay.Rules}, these are {RulesVersion}: it is out of date and cannot be played back");
        s_playing = replay;
        s_playIndex = 0;
        Verdict = null;
        var save = SaveFileFormat.Parse(System.Text.Encoding.UTF8.GetString(replay.Save), out var problem)
                   ?? throw new InvalidDataException("the replay's save cannot be read: " + problem);
        SystemSaveMain.mySave = save;
    }

    /// <summary>Called as a battle scene is built: seeds the battle and starts recording (or playing back).</summary>
    public static void BeginBattle()
    {
        Hook();
        // the battle reads its save from the file as it starts: the one in use is written there first (a replay's,
        // or the player's, which coming from the hangar is there already), so the replay's copy is the one played
        var save = SystemSaveMain.mySave;
        if (save != null) SystemSaveMain.SaveGameDate();
        if (s_playing != null)
        {
            Random.InitState(s_playing.Seed);
            GameLoop.Clock = s_playing.Clock;
            return;
        }
        // drawn from the game's random numbers: the desktop seeds them from the clock as it starts (or from --seed),
        // a headless host from its own seed, so a scripted run plays the same battle every time
        int seed = Random.Range(int.MinValue, int.MaxValue);
        Random.InitState(seed);
        s_recording = new ReplayFile
        {
            Rules = RulesVersion, Seed = seed, Recorded = DateTime.UtcNow, Clock = GameLoop.Clock,
            Save = save != null ? SaveFileFormat.ToBytes(save) : [],
        };
    }

    static void OnInput(InputFeed feed)
    {
        if (s_playing != null)
        {
            // past its last frame the player's own input takes over (nothing more is recorded)
            if (s_playIndex < s_playing.Frames.Count && SceneManager.GetActiveScene().name == GameMainData.BattleScene)
            {
                feed.Restore(s_playing.Frames[s_playIndex++]);
                // a window of another size: the pointer lands on the same point of the game area
                if (Screen.width != s_playing.ScreenWidth || Screen.height != s_playing.ScreenHeight)
                    feed.MousePosition = new Vector2(feed.MousePosition.X * Screen.width / s_playing.ScreenWidth, feed.MousePosition.Y * Screen.height / s_playing.ScreenHeight);
            }
            return;
        }
        if (s_recording != null && SceneManager.GetActiveScene().name == GameMainData.BattleScene)
        {
            // the host has laid its game area out by the first frame
            if (s_recording.Frames.Count == 0) (s_recording.ScreenWidth, s_recording.ScreenHeight) = (Screen.width, Screen.height);
            s_recording.Frames.Add(feed.Capture());
        }
    }

    /// <summary>What the battle has come to now (its outcome so far).</summary>
    public static BattleOutcome Current() => BattleOutcome.Of(GameMainData.Instance, s_playing != null ? s_playIndex : s_recording?.Frames.Count ?? 0);

    static void OnSceneLoaded(Scene scene)
    {
        if (scene.name == GameMainData.BattleScene) return;
        // a battle played back ends with its scene: the next battle is the player's own (and is recorded)
        s_playing = null;
        Finish();
    }

    /// <summary>Ends the recording (the battle scene was left) and writes it beside the save.</summary>
    public static string? Finish()
    {
        var rec = s_recording;
        s_recording = null;
        if (rec == null || rec.Frames.Count == 0) return null;
        try
        {
            rec.Outcome = s_lastOutcome;
            var dir = Path.Combine(Application.persistentDataPath, Folder);
            Directory.CreateDirectory(dir);
            var path = Path.Combine(dir, "battle-" + rec.Recorded.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture) + ".twr");
            rec.Write(path);
            LastWritten = path;
            var old = Directory.GetFiles(dir, "battle-*.twr");
            Array.Sort(old, StringComparer.Ordinal);
            for (int i = 0; i < old.Length - Kept; i++) File.Delete(old[i]);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Replay not written: " + e.Message);
            return null;
        }
    }

    static BattleOutcome s_lastOutcome;

    /// <summary>What the battle played back came to at the recording's last frame, beside what the recording came to.</summary>
    public static (BattleOutcome Played, BattleOutcome Recorded)? Verdict { get; private set; }
    /// <summary>Raised once when the replay reaches the frame the recording ended on: played back, then recorded.</summary>
    public static event Action<BattleOutcome, BattleOutcome>? Verified;

    /// <summary>
    /// Called by the director every frame: keeps the recording's outcome up to date (so it is there when the scene
    /// goes) and, playing back, compares the battle with the recording on the frame the recording ended.
    /// </summary>
    public static void Note(GameMainData d)
    {
        if (s_recording != null) { s_lastOutcome = BattleOutcome.Of(d, s_recording.Frames.Count); return; }
        if (s_playing != null && Verdict == null && s_playIndex >= s_playing.Outcome.Frames)
        {
            var played = BattleOutcome.Of(d, s_playIndex);
            Verdict = (played, s_playing.Outcome);
            Verified?.Invoke(played, s_playing.Outcome);
        }
    }
}
