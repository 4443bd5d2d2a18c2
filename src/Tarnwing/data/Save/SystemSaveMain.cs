using System.Globalization;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Data.Save;

/// <summary>
/// Owner of the save record. At creation it loads the save file (or creates and writes a first-run record);
/// every screen changes <see cref="mySave"/> and then calls <see cref="SaveGameDate"/>.
/// </summary>
/// <remarks>
/// A save is written to "Tarnwing_Save.dat.tmp" in the same folder, flushed to disk and then put in place in
/// one step, the previous file becoming "Tarnwing_Save.dat.bak": a crash while writing leaves the old save.
/// A file that cannot be parsed is kept aside as "Tarnwing_Save.dat.corrupt-&lt;UTC time&gt;" and the backup
/// is tried before a first-run record is started.
/// </remarks>
public class SystemSaveMain : Behaviour
{
    /// <summary>The record; absent until the first load, replaced by every load.</summary>
    public static PlanSaveData mySave = null!;

    /// <summary>The file name, with its leading slash, after the persistent data folder.</summary>
    public static readonly string Save_Name = "/Tarnwing_Save.dat";

    /// <summary>The wall clock of the record's times (the repair clock, the birthday and the daily reset).</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    const string BackupSuffix = ".bak";
    const string TempSuffix = ".tmp";
    const string CorruptSuffix = ".corrupt-";

    static SystemSaveMain()
    {
        EngineEvents.Reset += () => Clock = TimeProvider.System;
    }

    /// <summary>Full path of the save file.</summary>
    public static string SavePath => Application.persistentDataPath + Save_Name;

    /// <summary>Full path of the previous save, kept by every write.</summary>
    public static string BackupPath => SavePath + BackupSuffix;

    protected override void Awake() => LoadGameDate();

    /// <summary>Reads the save file into <see cref="mySave"/>, or creates the first-run record and writes it.</summary>
    public static void LoadGameDate()
    {
        string path = SavePath;
        if (!File.Exists(path))
        {
            mySave = NewFirstRunRecord();
            WriteFile(mySave);
            return;
        }

        var loaded = SaveFileFormat.Read(path, out var problem);
        if (loaded is not null)
        {
            mySave = Prepare(loaded, path);
            return;
        }

        string kept = MoveAside(path);
        Debug.LogWarning($"Save file \"{path}\" could not be read ({problem}); it was kept as \"{kept}\".");
        string backup = BackupPath;
        if (File.Exists(backup))
        {
            loaded = SaveFileFormat.Read(backup, out var backupProblem);
            if (loaded is not null)
            {
                mySave = Prepare(loaded, backup);
                WriteFile(mySave);
                Debug.LogWarning($"The save was restored from the backup \"{backup}\".");
                return;
            }
            string keptBackup = MoveAside(backup);
            Debug.LogWarning($"The backup \"{backup}\" could not be read either ({backupProblem}); it was kept as \"{keptBackup}\".");
        }
        mySave = NewFirstRunRecord();
        WriteFile(mySave);
        Debug.LogWarning("A new save was started.");
    }

    /// <summary>Writes <see cref="mySave"/> to the file, saturating wrapped money counters first.</summary>
    public static void SaveGameDate()
    {
        var save = mySave ?? throw new InvalidOperationException("No save record has been loaded.");
        if (save.myAddMoney < 0) save.myAddMoney = int.MaxValue;
        if (save.MaxMoney < 0) save.MaxMoney = int.MaxValue;
        WriteFile(save);
    }

    /// <summary>Clears wrapped (negative) money counters to 0 and saves.</summary>
    public static void FormatGameDate()
    {
        var save = mySave ?? throw new InvalidOperationException("No save record has been loaded.");
        if (save.myAddMoney < 0) save.myAddMoney = 0;
        if (save.MaxMoney < 0) save.MaxMoney = 0;
        SaveGameDate();
    }

    /// <summary>Removes the save file, together with its backup, so that the next load starts afresh.</summary>
    public static void DeleteGameDate()
    {
        string path = SavePath;
        File.Delete(path);
        File.Delete(path + BackupSuffix);
        File.Delete(path + TempSuffix);
    }

    static PlanSaveData NewFirstRunRecord()
    {
        var now = Clock.GetUtcNow();
        return PlanSaveData.CreateFirstRun(now.UtcDateTime, now.LocalDateTime);
    }

    /// <summary>Repairs a record just read and applies the daily reset of the play-time allowance.</summary>
    static PlanSaveData Prepare(PlanSaveData loaded, string source)
    {
        var fixes = SaveRecordRepair.Repair(loaded);
        if (fixes.Count > 0)
            Debug.LogWarning($"Save file \"{source}\" was repaired: {string.Join(", ", fixes)}.");
        var zone = Clock.LocalTimeZone;
        if (LocalDay(loaded.myTime, zone) != TimeZoneInfo.ConvertTimeFromUtc(Clock.GetUtcNow().UtcDateTime, zone).Day)
            loaded.AntiAddiction_PlayTime = PlanSaveData.FullPlayTime;
        return loaded;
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

    /// <summary>Writes the whole file: a temporary file flushed to disk, then put in place of the old one in one step.</summary>
    static void WriteFile(PlanSaveData save)
    {
        string path = SavePath;
        string temp = path + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1 << 16))
            {
                SaveFileFormat.Write(save, stream);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(path)) File.Replace(temp, path, path + BackupSuffix, ignoreMetadataErrors: true);
            else File.Move(temp, path);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>Renames a damaged file out of the way; returns its new path.</summary>
    static string MoveAside(string path)
    {
        string stamp = Clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = path + CorruptSuffix + stamp;
        for (int n = 2; File.Exists(target); n++) target = path + CorruptSuffix + stamp + "-" + n;
        File.Move(path, target);
        return target;
    }
}
