namespace Tarnwing.Engine;

/// <summary>The game clock (scaled by <see cref="timeScale"/>) and the real-time clock, advanced by the host once a frame.</summary>
public static class Time
{
    static float s_timeScale = 1f;
    public static float time { get; internal set; }
    public static float deltaTime { get; internal set; }
    public static float unscaledTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    public static float realtimeSinceStartup { get; internal set; }
    public static float timeSinceLevelLoad => time - LevelLoadTime;
    internal static float LevelLoadTime;
    public static float fixedTime { get; internal set; }
    public static float fixedDeltaTime { get; set; } = 0.02f;
    public static float maximumDeltaTime { get; set; } = 1f / 3f;
    public static int frameCount { get; internal set; }
    public static float smoothDeltaTime => deltaTime;
    /// <summary>True while the fixed step is running (deltaTime then reads fixedDeltaTime).</summary>
    public static bool inFixedTimeStep { get; internal set; }

    public static float timeScale
    {
        get => s_timeScale;
        set => s_timeScale = value < 0f || float.IsNaN(value) ? 0f : MathF.Min(value, 100f);
    }

    internal static void Reset()
    {
        s_timeScale = 1f; time = deltaTime = unscaledTime = unscaledDeltaTime = realtimeSinceStartup = fixedTime = 0f;
        fixedDeltaTime = 0.02f; maximumDeltaTime = 1f / 3f; frameCount = 0; LevelLoadTime = 0f; inFixedTimeStep = false;
    }
}

/// <summary>The one seedable source of random numbers.</summary>
public static class Random
{
    static System.Random s_rng = new(12345);

    public static void InitState(int seed) => s_rng = new System.Random(seed);

    /// <summary>A whole number in [min, max); max itself is never drawn. Returns min when max &lt;= min.</summary>
    public static int Range(int min, int max) => max <= min ? min : s_rng.Next(min, max);

    /// <summary>A real number in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        // 2^24 + 1 equally spaced values, so both ends can come up
        float t = s_rng.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        return min + (max - min) * t;
    }

    public static float value => Range(0f, 1f);

    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var v = insideUnitSphere; float l = v.Length();
                if (l > 1e-4f) return v / l;
            }
        }
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Quaternion rotation => Quaternion.Normalize(new Quaternion(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f)) is var q && q.LengthSquared() > 1e-6f ? q : Quaternion.Identity);

    public static Color ColorHSV(float hMin = 0f, float hMax = 1f, float sMin = 0f, float sMax = 1f, float vMin = 0f, float vMax = 1f)
        => Color.HSVToRGB(Range(hMin, hMax), Range(sMin, sMax), Range(vMin, vMax));
}

/// <summary>The log. Lines are written to the console and kept for tests.</summary>
public static class Debug
{
    public enum Level { Info, Warning, Error }
    public readonly record struct Line(Level Level, string Text);

    static readonly List<Line> s_lines = new();
    static readonly object s_lock = new();
    public static event Action<Line>? LineLogged;
    /// <summary>Whether lines are also written to standard error (the desktop does; tests may turn it off).</summary>
    public static bool EchoToConsole { get; set; } = true;
    public static int MaxKeptLines { get; set; } = 5000;

    public static IReadOnlyList<Line> Lines { get { lock (s_lock) return s_lines.ToArray(); } }
    public static void ClearLines() { lock (s_lock) s_lines.Clear(); }

    public static void Log(object? message) => Write(Level.Info, message);
    public static void LogWarning(object? message) => Write(Level.Warning, message);
    public static void LogError(object? message) => Write(Level.Error, message);
    public static void LogException(Exception ex) => Write(Level.Error, ex.ToString());

    public static bool Contains(string fragment)
    {
        lock (s_lock) foreach (var l in s_lines) if (l.Text.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    static void Write(Level level, object? message)
    {
        var line = new Line(level, message?.ToString() ?? "Null");
        lock (s_lock)
        {
            s_lines.Add(line);
            if (s_lines.Count > MaxKeptLines) s_lines.RemoveRange(0, s_lines.Count - MaxKeptLines);
        }
        if (EchoToConsole) Console.Error.WriteLine(level == Level.Info ? line.Text : $"[{level}] {line.Text}");
        LineLogged?.Invoke(line);
    }
}

/// <summary>The window's size in pixels, set by the host.</summary>
public static class Screen
{
    public static int width { get; internal set; } = 540;
    public static int height { get; internal set; } = 960;
    public static float dpi { get; internal set; } = 96f;
    public static bool fullScreen { get; set; }
    internal static void SetSize(int w, int h) { width = Math.Max(1, w); height = Math.Max(1, h); }
}

/// <summary>Process-level services: the persistent data folder, quitting, focus.</summary>
public static class Application
{
    static string? s_persistentDataPath;

    /// <summary>The folder of the save file: TARNWING_DATA_DIR, or the platform's per-user data folder for Tarnwing.</summary>
    public static string persistentDataPath
    {
        get
        {
            if (s_persistentDataPath is null)
            {
                s_persistentDataPath = DefaultDataPath();
            }
            Directory.CreateDirectory(s_persistentDataPath);
            return s_persistentDataPath;
        }
        set => s_persistentDataPath = string.IsNullOrWhiteSpace(value) ? null : FolderPath(value);
    }

    /// <summary>The default folder (see <see cref="DataFolder.Default"/>); throws <see cref="DataFolderException"/> when there is none.</summary>
    public static string DefaultDataPath() => DataFolder.Default().Path;

    static string FolderPath(string path) => DataFolder.FullFolderPath(path);

    public static bool isFocused { get; internal set; } = true;
    public static bool isPlaying => true;
    public static int targetFrameRate { get; set; } = 60;
    public static string version => "1.0";

    /// <summary>Set by the host: what quitting does.</summary>
    public static Action? QuitHandler { get; set; }
    public static bool QuitRequested { get; private set; }
    public static void Quit() { QuitRequested = true; QuitHandler?.Invoke(); }
    internal static void Reset() { QuitRequested = false; isFocused = true; }
}
