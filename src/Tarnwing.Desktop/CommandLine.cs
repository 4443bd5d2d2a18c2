using System.Globalization;

namespace Tarnwing.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class Options
{
    public bool Windowed, Fullscreen, Hidden, Mute, Help, CheckShaders, CheckContent;
    /// <summary>Draw as fast as possible (no vertical sync): screenshots, checks and benchmarks.</summary>
    public bool Unthrottled;
    public int? Width, Height;
    public string? DataDir, Scene, Screenshot, ExportAudio;
    /// <summary>--replay: a recorded battle to play back (in a save folder of its own).</summary>
    public string? Replay;
    /// <summary>--tour: the folder the tour's pictures go to; --tour-languages: which languages it walks.</summary>
    public string? Tour;
    public List<int>? TourLanguages;
    /// <summary>Work to do once the window and renderer are up, instead of playing; each returns the exit code.</summary>
    public readonly List<Func<DesktopHost, int>> Steps = new();
    public int? Seed;
    public int Frames = 60;
    /// <summary>--press: the finger held at this point of the game area (fractions from the bottom left) for the whole run.</summary>
    public Vector2? Press;
    /// <summary>--hold-keys: keys held for the whole run.</summary>
    public readonly List<Engine.KeyCode> HoldKeys = new();
    /// <summary>--seat-plane: a plane of this model in the seat in use when the save has none there.</summary>
    public int? SeatPlane;
    /// <summary>The most frames --frames may ask for: an hour of play at 60 frames a second.</summary>
    public const int MaxFrames = 216_000;
    /// <summary>Which flags asked for work that ends the run without playing (the screenshot cannot go with them).</summary>
    public readonly List<string> ExitingFlags = new();
}

/// <summary>Thrown for an unknown flag or a bad value; the message is printed and the process exits with code 2.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>
/// The flags. Each is one line of <see cref="Flags"/>: its name, its value's name (null for a switch), the help text and
/// what it sets, so a flag is added by adding a line.
/// </summary>
public static class CommandLine
{
    public sealed record Flag(string Name, string? Value, string Help, Action<Options, string> Apply);

    public static readonly List<Flag> Flags =
    [
        new("--windowed", null, "start in a window (the default)", (o, _) => o.Windowed = true),
        new("--fullscreen", null, "start in borderless fullscreen (F11 or Alt+Enter toggles)", (o, _) => o.Fullscreen = true),
        new("--size", "WxH", "window size in pixels, e.g. 540x960", (o, v) => (o.Width, o.Height) = ParseSize(v)),
        new("--data-dir", "DIR", "folder of the save file (also TARNWING_DATA_DIR)", (o, v) => o.DataDir = v),
        new("--seed", "N", "seed of the game's random numbers", (o, v) => o.Seed = ParseInt("--seed", v, int.MinValue, int.MaxValue)),
        new("--scene", "NAME", "start in that scene (development and testing)", (o, v) => o.Scene = v),
        new("--mute", null, "no sound (the game keeps its sound timing)", (o, _) => o.Mute = true),
        new("--screenshot", "FILE", "run --frames frames, write a PNG of the window (with the UI) and exit", (o, v) => o.Screenshot = v),
        new("--frames", "N", "frames to run before --screenshot (default 60)", (o, v) => o.Frames = ParseInt("--frames", v, 1, Options.MaxFrames)),
        new("--hidden", null, "keep the window hidden (with --screenshot or a sheet)", (o, _) => o.Hidden = true),
        new("--export-audio", "DIR", "write every sound and music resource as a 16-bit WAV file and exit", (o, v) => { o.ExportAudio = v; o.ExitingFlags.Add("--export-audio"); }),
        new("--press", "X,Y", "hold the finger (left button) at X,Y of the game area, fractions 0..1 from the bottom left, for the whole run", (o, v) => o.Press = ParsePoint(v)),
        new("--hold-keys", "KEYS", "hold these keys for the whole run, e.g. Space,LeftArrow (key names of the engine)", (o, v) => o.HoldKeys.AddRange(ParseKeys(v))),
        new("--replay", "FILE", "play a recorded battle back (the last few are kept in the save folder's \"replays\"; your save is not touched)", (o, v) => o.Replay = v),
        new("--autopilot", null, "fly the battle by itself: follow stars, dodge bullets, fire, lift now and then, retreat when nearly destroyed", (_, _) => DesktopHost.Autopilot = new Battle.Autopilot()),
        new("--seat-plane", "ID", "when the seat in use holds no plane, put a plane of model ID (1..36) there and save it (development)", (o, v) => o.SeatPlane = ParseInt("--seat-plane", v, 1, 36)),
        // flags that draw something and exit add a step run once the window is open: (o, v) => o.Steps.Add(host => ...exit code...)
        new("--gallery", "FILE", "write a contact sheet of every aircraft model (PNG; beside it FILE_battle, FILE_show and FILE_pictures) and exit", (o, v) => { o.Steps.Add(_ => Gallery.ContactSheet.Write(v)); o.ExitingFlags.Add("--gallery"); }),
        new("--scene-sheet", "FILE", "write a contact sheet of every scene variant in every weather (PNG) and exit", (o, v) => { o.Steps.Add(_ => Gallery.SceneSheet.Write(v)); o.ExitingFlags.Add("--scene-sheet"); }),
        new("--effects-sheet", "FILE", "write a contact sheet of every camera image effect over the same frame (PNG) and exit", (o, v) => { o.Steps.Add(host => Gallery.EffectsSheet.Write(host, v)); o.ExitingFlags.Add("--effects-sheet"); }),
        new("--fx-sheet", "FILE", "write a contact sheet of every battle effect, shot, missile and gold star (PNG) and exit", (o, v) => { o.Steps.Add(_ => Gallery.FxSheet.Write(v)); o.ExitingFlags.Add("--fx-sheet"); }),
        new("--tour", "DIR", "write a picture of every screen (and of the battle's main moments) in every language into DIR, report text out of its box and exit", (o, v) => { o.Tour = v; o.Steps.Add(host => Gallery.TourWriter.Write(host, v, o.TourLanguages ?? Enumerable.Range(0, GameTour.LanguageCodes.Length).ToList())); o.ExitingFlags.Add("--tour"); }),
        new("--tour-languages", "CODES", "the languages --tour walks, e.g. en,ru (en, zh-Hans, zh-Hant, ja, es, ru; default all)", (o, v) => o.TourLanguages = Gallery.TourWriter.ParseLanguages(v)),
        new("--check-shaders", null, "compile every GLSL program (hidden window), report and exit", (o, _) => { o.CheckShaders = o.Hidden = true; o.ExitingFlags.Add("--check-shaders"); }),
        new("--check-content", null, "build every resource and scene once (no window), report what is broken and exit", (o, _) => { o.CheckContent = true; o.ExitingFlags.Add("--check-content"); }),
        new("--help", null, "show this help", (o, _) => o.Help = true),
    ];

    public static Options Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            var a = args[i];
            string? inline = null;
            int eq = a.IndexOf('=');
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 0) { inline = a[(eq + 1)..]; a = a[..eq]; }
            if (a is "-h" or "-?") a = "--help";
            var flag = Flags.Find(f => f.Name == a) ?? throw new UsageException($"Unknown option \"{args[i]}\". Try --help.");
            string value = "";
            if (flag.Value is not null)
            {
                if (inline is not null) value = inline;
                else if (i + 1 < args.Length) value = args[++i];
                else throw new UsageException($"{flag.Name} needs a value ({flag.Value}).");
                if (value.Length == 0) throw new UsageException($"{flag.Name} needs a value ({flag.Value}).");
            }
            else if (inline is not null) throw new UsageException($"{flag.Name} takes no value.");
            flag.Apply(o, value);
        }
        if (o.Windowed && o.Fullscreen) throw new UsageException("--windowed and --fullscreen exclude each other.");
        // those end the run before the game is played: the screenshot would silently never be taken
        if (o.Screenshot is not null && o.ExitingFlags.Count > 0)
            throw new UsageException($"--screenshot cannot go with {string.Join(" or ", o.ExitingFlags)}, which end{(o.ExitingFlags.Count == 1 ? "s" : "")} the run before the game is shown; run them one at a time.");
        // a hidden window that plays on could only be ended by killing the process
        if (o.Hidden && o.Screenshot is null && o.Steps.Count == 0 && !o.CheckShaders && !o.CheckContent && o.ExportAudio is null)
            throw new UsageException("--hidden goes with --screenshot or --gallery (a hidden window that keeps playing could not be closed).");
        return o;
    }

    static (int, int) ParseSize(string v)
    {
        var parts = v.ToLowerInvariant().Split('x');
        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < 64 || h < 64 || w > 16384 || h > 16384)
            throw new UsageException($"--size expects WxH with each side 64..16384, e.g. 540x960 (got \"{v}\").");
        return (w, h);
    }

    static Vector2 ParsePoint(string v)
    {
        var parts = v.Split(',');
        if (parts.Length == 2 && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
            && x >= 0f && x <= 1f && y >= 0f && y <= 1f)
            return new Vector2(x, y);
        throw new UsageException($"--press expects X,Y with each 0..1, e.g. 0.5,0.3 (got \"{v}\").");
    }

    static IEnumerable<Engine.KeyCode> ParseKeys(string v)
    {
        var keys = new List<Engine.KeyCode>();
        foreach (var name in v.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!Enum.TryParse<Engine.KeyCode>(name, true, out var k) || k == Engine.KeyCode.None)
                throw new UsageException($"--hold-keys: unknown key \"{name}\" (names such as Space, LeftArrow, W).");
            keys.Add(k);
        }
        return keys;
    }

    static int ParseInt(string flag, string v, int min, int max)
    {
        if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
        {
            string range = min > int.MinValue && max < int.MaxValue ? $" from {min} to {max}" : min > int.MinValue ? $" of at least {min}" : "";
            throw new UsageException($"{flag} expects a whole number{range} (got \"{v}\").");
        }
        return n;
    }

    public static string HelpText()
    {
        var sb = new System.Text.StringBuilder();
        sb.AppendLine("Tarnwing, a 3D arcade plane shooter.");
        sb.AppendLine();
        sb.AppendLine("Usage: Tarnwing.Desktop [options]");
        foreach (var f in Flags)
        {
            var left = f.Value is null ? f.Name : $"{f.Name} {f.Value}";
            sb.AppendLine($"  {left,-22} {f.Help}");
        }
        sb.AppendLine();
        sb.AppendLine("Keys: F11 or Alt+Enter fullscreen, Escape back. A graphical display is needed (on a server: Xvfb :99 & DISPLAY=:99).");
        return sb.ToString();
    }
}
