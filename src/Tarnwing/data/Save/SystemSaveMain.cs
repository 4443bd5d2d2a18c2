using System.Globalization;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Data.Save;

/// <summary>
/// Owner of the save record. At creation it loads the save file (or creates and writes a first-run record);
/// every screen changes <see cref="mySave"/> and then calls <see cref="SaveGameDate"/>.
/// </summary>
/// <remarks>
/// Every step on the disk can be interrupted without losing what was saved (docs/architecture.md, "The save
/// under faults"): a save is written to a new "Tarnwing_Save.dat.tmp", flushed, and renamed over the file, the
/// previous file becoming "Tarnwing_Save.dat.bak". A file that cannot be read is kept aside as
/// "Tarnwing_Save.dat.corrupt-&lt;UTC time&gt;"; the first load of the process then restores the backup (and uses
/// it whenever the file itself is missing), a later load keeps the record in memory. A save that fails leaves
/// both files as they were, is shown on screen (<see cref="SaveProblem"/>) and is tried again by the next save.
/// </remarks>
public class SystemSaveMain : Behaviour
{
    /// <summary>The record; absent until the first load, replaced by every load that reads a good file.</summary>
    public static PlanSaveData mySave = null!;

    /// <summary>The file name, with its leading slash, after the persistent data folder.</summary>
    public static readonly string Save_Name = "/Tarnwing_Save.dat";

    /// <summary>The wall clock of the record's times (the repair clock, the birthday and the daily reset).</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>While saves fail: what the player is told (the last save that worked is still on the disk). Null while saves work.</summary>
    public static string? SaveProblem { get; private set; }

    /// <summary>The file operations; tests put in one that fails.</summary>
    internal static ISaveDisk Disk { get; set; } = SaveDisk.Instance;

    const string BackupSuffix = ".bak";
    const string TempSuffix = ".tmp";
    const string CorruptSuffix = ".corrupt-";

    /// <summary>The file on the disk holds a record this process wrote or read whole: only such a file becomes the backup.</summary>
    static bool s_fileTrusted;
    /// <summary>A backup this process could not read: it may be the only good copy, so no save replaces it.</summary>
    static bool s_keepBackup;

    static SystemSaveMain()
    {
        EngineEvents.Reset += () =>
        {
            // a reset engine is a new process as far as the save is concerned
            Clock = TimeProvider.System;
            Disk = SaveDisk.Instance;
            mySave = null!;
            s_fileTrusted = false;
            s_keepBackup = false;
            SaveProblem = null;
        };
    }

    /// <summary>Full path of the save file.</summary>
    public static string SavePath => Application.persistentDataPath + Save_Name;

    /// <summary>Full path of the previous save, kept by every write.</summary>
    public static string BackupPath => SavePath + BackupSuffix;

    protected override void Awake() => LoadGameDate();

    /// <summary>
    /// Refuses a folder the game could not save in: null when <paramref name="folder"/> can be written and
    /// its save file is a file (or not there yet), otherwise the reason.
    /// </summary>
    public static string? CheckFolder(string folder)
    {
        var problem = DataFolder.Probe(folder);
        if (problem is not null) return problem;
        var path = DataFolder.FullFolderPath(folder) + Save_Name;
        foreach (var p in new[] { path, path + BackupSuffix })
            if (Directory.Exists(p)) return $"\"{p}\" is a folder, where the save file should be";
        return null;
    }

    /// <summary>
    /// Reads the save file into <see cref="mySave"/>, or creates the first-run record and writes it. A file that
    /// cannot be read never costs the player a record: at the first load the backup takes its place, later the
    /// record in memory stays and is written again.
    /// </summary>
    public static void LoadGameDate()
    {
        bool firstLoad = mySave is null;
        var firstRun = NewFirstRunRecord();
        string path;
        try { path = SavePath; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportSaveFailure(e);
            if (firstLoad) mySave = firstRun;
            return;
        }
        string backup = path + BackupSuffix;

        if (Disk.FolderExists(path))
        {
            Debug.LogWarning($"The save file \"{path}\" is a folder; nothing can be saved until it is moved away.");
            if (firstLoad)
            {
                if (!(Disk.FileExists(backup) && UseBackup(backup, firstRun, restore: false)))
                    mySave = firstRun;
            }
            SetProblem(SaveFault.SaveIsFolder);
            return;
        }

        if (!Disk.FileExists(path))
        {
            // a first run, or a save lost between two steps on the disk: then the backup is the save
            if (Disk.FileExists(backup))
            {
                Debug.LogWarning($"The save file \"{path}\" is missing; trying its backup.");
                if (UseBackup(backup, firstRun, restore: true)) return;
            }
            mySave = firstRun;
            s_fileTrusted = false;
            TryWrite(firstRun, rotate: false);
            return;
        }

        var outcome = TryRead(path, firstRun, out var result, out var problem);
        if (outcome == Outcome.Read)
        {
            if (result!.Repairs.Count > 0)
            {
                // the values the game could not use are kept, with the rest of the file, in a copy aside
                string? kept = KeepAside(path);
                Debug.LogWarning($"Save file \"{path}\" was repaired: {string.Join(", ", result.Repairs)}" + (kept is null ? "." : $"; the file as it was is kept as \"{kept}\"."));
                Use(result, path);
                s_fileTrusted = false;
                TryWrite(mySave!, rotate: false);
            }
            else
            {
                Use(result, path);
                s_fileTrusted = true;
            }
            return;
        }

        string? aside = KeepAside(path);
        Debug.LogWarning($"Save file \"{path}\" could not be read ({problem})" + (aside is null ? "." : $"; it was kept as \"{aside}\"."));
        s_fileTrusted = false;
        if (!firstLoad)
        {
            // the record in memory is the player's progress: keep it and put it back on the disk
            Debug.LogWarning("The game goes on with the record it had and writes it again.");
            TryWrite(mySave!, rotate: false);
            return;
        }
        if (Disk.FileExists(backup) && UseBackup(backup, firstRun, restore: true)) return;
        mySave = firstRun;
        TryWrite(firstRun, rotate: false);
        Debug.LogWarning("A new save was started.");
    }

    /// <summary>Loads the backup; with <paramref name="restore"/> it is also written back as the save file. False when it cannot be read.</summary>
    static bool UseBackup(string backup, PlanSaveData firstRun, bool restore)
    {
        var outcome = TryRead(backup, firstRun, out var result, out var problem);
        if (outcome == Outcome.Read)
        {
            Use(result!, backup);
            s_fileTrusted = false;
            if (result!.Repairs.Count > 0) Debug.LogWarning($"The backup \"{backup}\" was repaired: {string.Join(", ", result.Repairs)}.");
            // the backup stays as it is: the save file is written new from it
            if (restore && TryWrite(mySave, rotate: false)) Debug.LogWarning($"The save was restored from the backup \"{backup}\".");
            else Debug.LogWarning($"The save was read from the backup \"{backup}\".");
            return true;
        }
        if (outcome == Outcome.Damaged)
        {
            string? kept = KeepAside(backup, move: true);
            Debug.LogWarning($"The backup \"{backup}\" could not be read either ({problem})" + (kept is null ? "." : $"; it was kept as \"{kept}\"."));
        }
        else
        {
            s_keepBackup = true;
            Debug.LogWarning($"The backup \"{backup}\" could not be opened ({problem}); it is left as it is.");
        }
        return false;
    }

    enum Outcome { Read, Damaged, Unreadable }

    static Outcome TryRead(string path, PlanSaveData firstRun, out SaveReadResult? result, out string? problem)
    {
        try { result = SaveFileFormat.ReadFile(Disk, path, firstRun); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            result = null;
            problem = e.Message;
            return Outcome.Unreadable;
        }
        problem = result.Problem;
        if (result.Record is null) return Outcome.Damaged;
        SaveRecordRepair.Repair(result.Record, result);
        return Outcome.Read;
    }

    /// <summary>Makes a record just read <see cref="mySave"/>: notes what was filled in and applies the daily reset of the play-time allowance.</summary>
    static void Use(SaveReadResult result, string source)
    {
        var loaded = result.Record!;
        if (result.Filled.Count > 0)
            Debug.Log($"Save file \"{source}\" was repaired: {string.Join(", ", result.Filled)} filled in.");
        var zone = Clock.LocalTimeZone;
        if (LocalDay(loaded.myTime, zone) != TimeZoneInfo.ConvertTimeFromUtc(Clock.GetUtcNow().UtcDateTime, zone).Day)
            loaded.AntiAddiction_PlayTime = PlanSaveData.FullPlayTime;
        mySave = loaded;
    }

    /// <summary>Writes <see cref="mySave"/> to the file, saturating wrapped money counters first.</summary>
    /// <remarks>A save that cannot be written leaves the last good file and its backup, tells the player and is tried again by the next save.</remarks>
    public static void SaveGameDate()
    {
        var save = mySave ?? throw new InvalidOperationException("No save record has been loaded.");
        if (save.myAddMoney < 0) save.myAddMoney = int.MaxValue;
        if (save.MaxMoney < 0) save.MaxMoney = int.MaxValue;
        TryWrite(save, rotate: true);
    }

    /// <summary>Clears wrapped (negative) money counters to 0 and saves.</summary>
    public static void FormatGameDate()
    {
        var save = mySave ?? throw new InvalidOperationException("No save record has been loaded.");
        if (save.myAddMoney < 0) save.myAddMoney = 0;
        if (save.MaxMoney < 0) save.MaxMoney = 0;
        SaveGameDate();
    }

    /// <summary>Removes the save file with its backup and every damaged copy kept aside, so that a deleted save is gone.</summary>
    public static void DeleteGameDate()
    {
        string folder = "the save folder";
        try
        {
            string path = SavePath;
            folder = Path.GetDirectoryName(path)!;
            foreach (var p in new[] { path, path + BackupSuffix, path + TempSuffix, path + BackupSuffix + TempSuffix })
                Disk.Delete(p);
            foreach (var p in Disk.FilesMatching(folder, Save_Name.TrimStart('/') + CorruptSuffix + "*"))
                Disk.Delete(p);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The save in \"{folder}\" could not be deleted: {e.Message}");
        }
        s_fileTrusted = false;
        s_keepBackup = false;
    }

    static PlanSaveData NewFirstRunRecord()
    {
        var now = Clock.GetUtcNow();
        return PlanSaveData.CreateFirstRun(now.UtcDateTime, now.LocalDateTime);
    }

    /// <summary>The day of the month of <paramref name="t"/> on the player's own calendar.</summary>
    static int LocalDay(DateTime t, TimeZoneInfo zone)
    {
        var utc = t.Kind switch
        {
            DateTimeKind.Utc => t,
            DateTimeKind.Local => t.ToUniversalTime(),
            _ => DateTime.SpecifyKind(t, DateTimeKind.Utc),
        };
        return TimeZoneInfo.ConvertTimeFromUtc(utc, zone).Day;
    }

    /// <summary>Writes the file; a failure on the disk is reported to the player and the log, and false.</summary>
    static bool TryWrite(PlanSaveData save, bool rotate)
    {
        try
        {
            WriteFile(save, rotate);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportSaveFailure(e);
            return false;
        }
        if (SaveProblem is not null) Debug.Log("The game is saved again.");
        SetProblem(null);
        return true;
    }

    /// <summary>
    /// Writes the whole file: a new temporary file (any file or link already of that name is removed first,
    /// never followed) flushed to the disk, then renamed over the save file and the folder flushed. With
    /// <paramref name="rotate"/> a trusted save file first becomes the backup, by a second name and a rename,
    /// so that at every moment a good save file and a good backup are on the disk.
    /// </summary>
    static void WriteFile(PlanSaveData save, bool rotate)
    {
        byte[] bytes = SaveFileFormat.ToBytes(save); // a record that cannot be written touches no file
        string path = SavePath;
        string folder = Path.GetDirectoryName(path)!;
        string temp = path + TempSuffix;
        string backup = path + BackupSuffix;
        try
        {
            Disk.Delete(temp);
            using (var stream = Disk.CreateNew(temp))
            {
                stream.Write(bytes);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }
            if (rotate && s_fileTrusted && !s_keepBackup && Disk.FileExists(path))
            {
                string link = backup + TempSuffix;
                Disk.Delete(link);
                if (Disk.TryLink(path, link)) Disk.Move(link, backup);
                else Disk.Move(path, backup); // no hard links here: for a moment the backup is the save, which a start takes
            }
            Disk.Move(temp, path);
            Disk.FlushFolder(folder);
            s_fileTrusted = true;
        }
        catch
        {
            try { Disk.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>
    /// Keeps a file that cannot be used under a new name beside it: a second name where the file system allows
    /// (the file itself stays in place), else a copy, else (or with <paramref name="move"/>) a rename. Null
    /// when none of those could be done (a read-only folder); the file then stays as it is.
    /// </summary>
    static string? KeepAside(string path, bool move = false)
    {
        string stamp = Clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + CorruptSuffix + stamp;
        for (int n = 2; Disk.FileExists(target); n++) target = path + CorruptSuffix + stamp + "-" + n;
        try
        {
            if (!move)
            {
                if (Disk.TryLink(path, target)) return target;
                try { Disk.Copy(path, target); return target; }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    try { Disk.Delete(target); } catch (IOException) { } catch (UnauthorizedAccessException) { }
                }
            }
            Disk.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"\"{path}\" could not be kept aside ({e.Message}); it stays as it is.");
            return null;
        }
    }

    static void ReportSaveFailure(Exception e)
    {
        if (SaveProblem is null)
            Debug.LogWarning($"The game could not be saved: {e.Message.TrimEnd('.')}. The last good save and its backup are kept; the next save tries again.");
        bool folderInTheWay;
        try { folderInTheWay = Disk.FolderExists(SavePath); }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException) { folderInTheWay = false; }
        SetProblem(folderInTheWay ? SaveFault.SaveIsFolder : Reason(e));
    }

    /// <summary>The cause of a failed save, as the player is told it.</summary>
    static SaveFault Reason(Exception e) => e switch
    {
        DirectoryNotFoundException => SaveFault.FolderGone,
        UnauthorizedAccessException => SaveFault.NotWritable,
        IOException { HResult: 28 or 122 or unchecked((int)0x80070070) or unchecked((int)0x80070027) } => SaveFault.DiskFull,
        IOException { HResult: 30 } => SaveFault.ReadOnlyDisk,
        _ => SaveFault.CannotWrite,
    };

    static void SetProblem(SaveFault? fault)
    {
        SaveProblem = fault is { } f ? SaveProblemBanner.Message(f, 0) : null;
        SaveProblemBanner.Show(fault);
    }
}
