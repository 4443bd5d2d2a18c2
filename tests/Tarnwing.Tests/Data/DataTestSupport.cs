using System.Runtime.CompilerServices;
using Newtonsoft.Json.Linq;
using Tarnwing.Engine;

namespace Tarnwing.Tests.Data;

/// <summary>
/// Keeps every test of this assembly away from the player's own data folder: until a test names its own
/// folder, the persistent data folder is a private temporary one for the test run.
/// </summary>
static class TestDataFolderGuard
{
    /// <summary>The test run's own data folder.</summary>
    public static readonly string Folder = Path.Combine(Path.GetTempPath(), "tarnwing-tests-" + Environment.ProcessId);

    [ModuleInitializer]
    internal static void Install()
    {
        var folder = Folder;
        Application.persistentDataPath = folder;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
    }
}

/// <summary>A fresh, empty data folder for one test, removed afterwards.</summary>
sealed class TempDataDir : IDisposable
{
    public string Path { get; }

    /// <param name="under">A folder to make it in instead of the system's temporary folder.</param>
    public TempDataDir(string? under = null)
    {
        Path = System.IO.Path.Combine(under ?? System.IO.Path.GetTempPath(), "tarnwing-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    /// <summary>
    /// A folder in memory where the system has one (every save is flushed to disk, which a few thousand saves
    /// in a row would otherwise spend most of their time on).
    /// </summary>
    public static TempDataDir InMemory()
    {
        const string shm = "/dev/shm";
        if (OperatingSystem.IsLinux() && Directory.Exists(shm))
        {
            try { return new TempDataDir(shm); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return new TempDataDir();
    }

    public string SaveFile => Path + "/Tarnwing_Save.dat";
    public string BackupFile => SaveFile + ".bak";
    public string TempFile => SaveFile + ".tmp";

    public string[] CorruptCopies(string of) =>
        Directory.GetFiles(Path, System.IO.Path.GetFileName(of) + ".corrupt-*").Order(StringComparer.Ordinal).ToArray();

    /// <summary>Every file in the folder, by name.</summary>
    public string[] FileNames() => Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        // later tests must not write into (and so bring back) a folder that is gone
        if (Application.persistentDataPath.StartsWith(Path, StringComparison.Ordinal))
            Application.persistentDataPath = TestDataFolderGuard.Folder;
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

/// <summary>A wall clock that stands still at <see cref="Now"/> in a chosen time zone.</summary>
sealed class FixedClock(DateTimeOffset now, TimeZoneInfo zone) : TimeProvider
{
    public DateTimeOffset Now = now;
    public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();
    public override TimeZoneInfo LocalTimeZone => zone;

    public static TimeZoneInfo Zone(double hours) =>
        TimeZoneInfo.CreateCustomTimeZone($"Test{hours:+0.0;-0.0}", TimeSpan.FromHours(hours), "test zone", "test zone");

    /// <summary>A clock at the given local date and time in a zone <paramref name="hours"/> from UTC.</summary>
    public static FixedClock At(double hours, int year, int month, int day, int hour, int minute) =>
        new(new DateTimeOffset(year, month, day, hour, minute, 0, TimeSpan.FromHours(hours)), Zone(hours));
}

static class SaveFiles
{
    /// <summary>The save file's JSON, parsed for looking at single members.</summary>
    public static JObject Json(string path) => JObject.Parse(File.ReadAllText(path));

    /// <summary>Rewrites the save file with one member changed.</summary>
    public static void Edit(string path, Action<JObject> edit)
    {
        var json = Json(path);
        edit(json);
        File.WriteAllText(path, json.ToString());
    }

    /// <summary>Fails unless every screen could use the record without a range check.</summary>
    public static void AssertUsable(PlanSaveData s)
    {
        Assert.NotNull(s);
        foreach (var c in new[] { s.K_Color, s.K_HSB, s.W_Color, s.W_HSB }) Assert.NotNull(c);
        Assert.Equal(50, s.KillBossID.Length);
        Assert.Equal(5, s.myRen.Length);
        Assert.All(s.myRen, Assert.NotNull);
        Assert.Equal(50, s.myPlane.Length);
        Assert.All(s.myPlane, seat =>
        {
            Assert.NotNull(seat);
            foreach (var c in new[] { seat.R_Color, seat.R_HSB, seat.G_Color, seat.G_HSB, seat.B_Color, seat.B_HSB }) Assert.NotNull(c);
        });
        Assert.InRange(s.UseSeatID, 0, 49);
        Assert.InRange(s.UseRenID, 0, 4);
        Assert.InRange(s.LanguageID, 0, 5);
        Assert.InRange(s.DisplayLevel, 0, 3);
        Assert.InRange(s.CFX_ID, -1, 25);
        foreach (var f in new[] { s.AddBlood, s.Pot_Offset }) Assert.True(float.IsFinite(f));
        Assert.All(s.myPlane, seat => Assert.True(float.IsFinite(seat.PlanSpeed) && float.IsFinite(seat.PlanBlood) && float.IsFinite(seat.PlanBloodMax)));
    }
}
