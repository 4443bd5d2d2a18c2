namespace Tarnwing.Engine;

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
    public static void LogException(Exception ex) => Write(Level.Error, ex.ToString(), ex);

    /// <summary>
    /// Raised for every error line, with the exception when one was logged: the headless host uses it to
    /// fail the frame in which the error happened.
    /// </summary>
    internal static event Action<string, Exception?>? ErrorLogged;

    public static bool Contains(string fragment)
    {
        lock (s_lock) foreach (var l in s_lines) if (l.Text.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    static void Write(Level level, object? message, Exception? exception = null)
    {
        var line = new Line(level, message?.ToString() ?? "Null");
        lock (s_lock)
        {
            s_lines.Add(line);
            if (s_lines.Count > MaxKeptLines) s_lines.RemoveRange(0, s_lines.Count - MaxKeptLines);
        }
        if (EchoToConsole) Console.Error.WriteLine(level == Level.Info ? line.Text : $"[{level}] {line.Text}");
        LineLogged?.Invoke(line);
        if (level == Level.Error) ErrorLogged?.Invoke(line.Text, exception);
    }
}
