/*
 * Checks how the save folder is chosen from environment variables, passed in through a lookup
 * function so that the real ones stay untouched, and how a folder is tested for use. A choice is
 * the path together with its source, and a refusal is an exception. Probing works on a real
 * temporary folder and returns null for success or a reason for failure.
 */
using Tarnwing.Engine;

namespace Tarnwing.Tests.Data;

/// <summary>Where the save folder is, and whether it can be written.</summary>
public sealed class DataFolderTests
{
    /// <summary>
    /// A name not in the list finds the default tuple, whose Value is null, so it reads as an unset
    /// variable.
    /// </summary>
    static Func<string, string?> Env(params (string Key, string? Value)[] vars) =>
        key => vars.FirstOrDefault(v => v.Key == key).Value;

    [Fact]
    public void The_save_folder_is_always_absolute_or_refused_with_one_line()
    {
        var home = Path.GetTempPath().TrimEnd('/');
        Assert.Equal((home + "/x/Tarnwing", DataFolder.FromXdg), DataFolder.Default(Env(("XDG_DATA_HOME", home + "/x"), ("HOME", "relative"))));
        Assert.Equal((home + "/.local/share/Tarnwing", DataFolder.FromDefault), DataFolder.Default(Env(("XDG_DATA_HOME", "relative/xdg"), ("HOME", home))));
        // A relative path is accepted here, unlike in the other two variables: it is resolved
        // against the current directory and loses its trailing slash.
        var (fromEnv, source) = DataFolder.Default(Env(("TARNWING_DATA_DIR", "some/dir/"), ("HOME", "relative")));
        Assert.Equal((Path.GetFullPath("some/dir"), DataFolder.FromEnvironment), (fromEnv, source));

        foreach (var bad in new[] { "relative/home", "~", Path.Combine(home, "no-such-home-" + Guid.NewGuid().ToString("N")) })
        {
            var e = Assert.Throws<DataFolderException>(() => DataFolder.Default(Env(("HOME", bad))));
            Assert.Contains(bad, e.Message);
            Assert.DoesNotContain("\n", e.Message);
        }
    }

    [Fact]
    public void A_folder_is_proved_writable_by_a_probe_file_that_leaves_nothing_behind()
    {
        using var dir = new TempDataDir();
        Assert.Null(DataFolder.Probe(dir.Path));
        Assert.Null(DataFolder.Probe(Path.Combine(dir.Path, "made", "now")));
        // GetFiles counts files alone, so the folders "made" and "now" may remain.
        Assert.Empty(Directory.GetFiles(dir.Path, "*", SearchOption.AllDirectories));

        string file = Path.Combine(dir.Path, "file");
        File.WriteAllText(file, "");
        Assert.Equal("it is a file, not a folder", DataFolder.Probe(file));
        Assert.NotNull(DataFolder.Probe(Path.Combine(file, "below")));
        if (Directory.Exists("/proc/self")) Assert.NotNull(DataFolder.Probe("/proc/self")); // there even root cannot make a file

        Directory.CreateDirectory(Path.Combine(dir.Path, "Tarnwing_Save.dat.bak"));
        Assert.Contains("is a folder", SystemSaveMain.CheckFolder(dir.Path));
    }
}
