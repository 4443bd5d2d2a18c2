using Tarnwing.Engine;

namespace Tarnwing.Desktop;

/// <summary>
/// The save folder, checked before the game starts: from --data-dir, TARNWING_DATA_DIR, XDG_DATA_HOME or the
/// home folder, made if needed and proved writable (a probe file created, flushed and deleted). A folder the
/// game could not save in is refused with one line, rather than found out at the first save.
/// </summary>
public static class DataFolderCheck
{
    /// <summary>Makes the folder the save folder; null when the game may start, otherwise the line to print (exit code 2).</summary>
    public static string? Apply(string? commandLineFolder)
    {
        string folder, source;
        try
        {
            if (commandLineFolder is not null) (folder, source) = (DataFolder.FullFolderPath(commandLineFolder), "--data-dir");
            else (folder, source) = DataFolder.Default();
        }
        catch (DataFolderException e) { return e.Message; }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--data-dir: \"{commandLineFolder}\" cannot be the save folder: {e.Message}";
        }
        var problem = SystemSaveMain.CheckFolder(folder);
        if (problem is not null)
        {
            return source == DataFolder.FromDefault
                ? $"The save folder \"{folder}\" cannot be used: {problem}. Set TARNWING_DATA_DIR or start the game with --data-dir."
                : $"{source}: \"{folder}\" cannot be the save folder: {problem}";
        }
        Application.persistentDataPath = folder;
        return null;
    }
}
