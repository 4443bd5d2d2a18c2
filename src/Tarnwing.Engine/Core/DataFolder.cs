namespace Tarnwing.Engine;

/// <summary>A save folder that cannot be found or used; the message is one line for the player.</summary>
public sealed class DataFolderException(string message) : IOException(message);

/// <summary>
/// Finds the per-user data folder and tells whether it can really be written. The folder is always an
/// absolute path: a relative or missing home folder is refused rather than resolved against the folder the
/// game happened to be started from.
/// </summary>
public static class DataFolder
{
    /// <summary>Where a folder came from, for the line that refuses it.</summary>
    public const string FromEnvironment = "TARNWING_DATA_DIR";
    public const string FromXdg = "XDG_DATA_HOME";
    public const string FromDefault = "the save folder";

    /// <summary>
    /// The default folder and where it came from: TARNWING_DATA_DIR, else the platform's per-user data folder
    /// (XDG_DATA_HOME/Tarnwing or ~/.local/share/Tarnwing on Linux). Throws <see cref="DataFolderException"/>
    /// when there is no absolute home folder to put it in.
    /// </summary>
    public static (string Path, string Source) Default(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var env = environment("TARNWING_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return (FullFolderPath(env), FromEnvironment);
        if (OperatingSystem.IsWindows())
            return (Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Tarnwing"), FromDefault);
        if (!OperatingSystem.IsMacOS())
        {
            var xdg = environment("XDG_DATA_HOME");
            // a relative XDG_DATA_HOME is to be ignored, as the base-directory convention says
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return (FullFolderPath(Path.Combine(xdg, "Tarnwing")), FromXdg);
        }
        var home = environment("HOME");
        // unset or empty: the account's own home folder, as the system's user database has it
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home))
            throw new DataFolderException($"The save folder cannot be found: the home folder (HOME=\"{home}\") is not an absolute path. Set HOME or TARNWING_DATA_DIR, or start the game with --data-dir.");
        if (!Directory.Exists(home))
            throw new DataFolderException($"The save folder cannot be found: the home folder \"{home}\" does not exist. Set HOME or TARNWING_DATA_DIR, or start the game with --data-dir.");
        var folder = OperatingSystem.IsMacOS()
            ? Path.Combine(home, "Library", "Application Support", "Tarnwing")
            : Path.Combine(home, ".local", "share", "Tarnwing");
        return (FullFolderPath(folder), FromDefault);
    }

    /// <summary>
    /// Makes the folder if needed and proves that it can be written: a probe file is created new, written,
    /// flushed to the disk and deleted. Returns null when all of that worked, otherwise the reason.
    /// </summary>
    public static string? Probe(string folder)
    {
        try
        {
            if (File.Exists(folder)) return "it is a file, not a folder";
            for (var up = Path.GetDirectoryName(Path.GetFullPath(folder)); up is not null; up = Path.GetDirectoryName(up))
                if (File.Exists(up)) return $"\"{up}\" is a file, not a folder";
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, $".tarnwing-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
            try
            {
                using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    stream.WriteByte(1);
                    stream.Flush(flushToDisk: true);
                }
            }
            finally
            {
                try { File.Delete(probe); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
            if (File.Exists(probe)) return "a file written there cannot be deleted again";
            return null;
        }
        catch (UnauthorizedAccessException) { return "it cannot be written (permission denied)"; }
        catch (IOException e) when (e.HResult is 28 or 122) { return "the disk is full"; }
        catch (IOException e) when (e.HResult is 30) { return "it is on a read-only disk"; }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException) { return e.Message; }
    }

    /// <summary>An absolute folder path without a trailing separator (file names are appended with their own slash).</summary>
    public static string FullFolderPath(string path) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
}
