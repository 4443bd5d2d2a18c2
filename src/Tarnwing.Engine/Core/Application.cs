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

    /// <summary>The default folder (see <see cref="DataFolder.Default"/>); throws <see cref="DataFolderException"/> when there is none.</summary>
    public static string DefaultDataPath() => DataFolder.Default().Path;

    static string FolderPath(string path) => DataFolder.FullFolderPath(path);

    public static bool isFocused { get; internal set; } = true;
    public static bool isPlaying => true;
    /// <summary>Kept for code that sets it; the game frame runs at 60 Hz in every host whatever it says.</summary>
    public static int targetFrameRate { get; set; } = 60;
    public static string version => "1.0";

    /// <summary>Set by the host: what quitting does.</summary>
    public static Action? QuitHandler { get; set; }
    public static bool QuitRequested { get; private set; }
    public static void Quit() { QuitRequested = true; QuitHandler?.Invoke(); }
    internal static void Reset() { QuitRequested = false; isFocused = true; }
}
