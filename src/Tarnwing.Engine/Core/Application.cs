namespace Tarnwing.Engine;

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

    public static string DefaultDataPath()
    {
        var env = Environment.GetEnvironmentVariable("TARNWING_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return FolderPath(env);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Tarnwing");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Tarnwing");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Tarnwing");
        return Path.Combine(home, ".local", "share", "Tarnwing");
    }

    /// <summary>An absolute folder path without a trailing separator (file names are appended with their own slash).</summary>
    static string FolderPath(string path) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));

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
