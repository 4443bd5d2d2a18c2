using System.Diagnostics;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Data;

/// <summary>A real, tiny file system (a 256 KB tmpfs, room for a save, its backup and one being written) that can be filled up and turned read-only; mounting it needs root.</summary>
public sealed class TinyDisk : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tarnwing-tiny-" + Guid.NewGuid().ToString("N"));
    public string? Why { get; }

    public TinyDisk()
    {
        Directory.CreateDirectory(Path);
        if (!OperatingSystem.IsLinux()) { Why = "tmpfs is Linux's"; return; }
        if (Run("mount", "-t", "tmpfs", "-o", "size=256k", "tmpfs", Path) is { } error) Why = "cannot mount a tmpfs here: " + error;
    }

    public bool Mounted => Why is null;

    static string? Run(string program, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            string err = p.StandardError.ReadToEnd();
            p.WaitForExit(10_000);
            return p.ExitCode == 0 ? null : err.Trim();
        }
        catch (System.ComponentModel.Win32Exception e) { return e.Message; }
    }

    public void ReadOnly(bool on) => Assert.Null(Run("mount", "-o", on ? "remount,ro" : "remount,rw", Path));

    /// <summary>Fills the disk to its last byte with one file; returns that file.</summary>
    public string Fill()
    {
        string filler = System.IO.Path.Combine(Path, "filler");
        using var f = new FileStream(filler, FileMode.Create);
        var block = new byte[4096];
        try { while (true) { f.Write(block); f.Flush(); } }
        catch (IOException) { }
        return filler;
    }

    public void Dispose()
    {
        if (Mounted) Run("umount", Path);
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

public sealed class TinyDiskTests(TinyDisk disk) : IClassFixture<TinyDisk>
{
    string SaveFile => disk.Path + "/Tarnwing_Save.dat";

    HeadlessHost Start()
    {
        Skip.IfNot(disk.Mounted, disk.Why);
        foreach (var f in Directory.GetFiles(disk.Path)) File.Delete(f);
        var host = new HeadlessHost(dataDir: disk.Path);
        SystemSaveMain.Clock = FixedClock.At(8, 2026, 3, 5, 12, 0);
        return host;
    }

    [SkippableFact]
    public void On_a_full_disk_the_save_fails_visibly_keeps_both_files_and_works_again_once_there_is_room()
    {
        using var host = Start();
        SystemSaveMain.LoadGameDate();
        SystemSaveMain.mySave.myMoney = 1;
        SystemSaveMain.SaveGameDate();
        SystemSaveMain.mySave.myMoney = 2;
        SystemSaveMain.SaveGameDate();
        byte[] save = File.ReadAllBytes(SaveFile), backup = File.ReadAllBytes(SaveFile + ".bak");

        string filler = disk.Fill();
        SystemSaveMain.mySave.myMoney = 3;
        SystemSaveMain.SaveGameDate();

        Assert.Equal("Progress not saved: the disk is full.", SystemSaveMain.SaveProblem);
        Assert.Equal(save, File.ReadAllBytes(SaveFile));
        Assert.Equal(backup, File.ReadAllBytes(SaveFile + ".bak"));
        Assert.False(File.Exists(SaveFile + ".tmp"));
        Assert.Equal("the disk is full", DataFolder.Probe(disk.Path));

        File.Delete(filler);
        SystemSaveMain.SaveGameDate();
        Assert.Null(SystemSaveMain.SaveProblem);
        Assert.Equal(3UL, SaveFileFormat.Read(SaveFile, out _)!.myMoney);
    }

    [SkippableFact]
    public void On_a_read_only_disk_a_damaged_save_gives_way_to_the_backup_and_the_folder_is_refused()
    {
        using (Start())
        {
            SystemSaveMain.LoadGameDate();
            SystemSaveMain.mySave.myMoney = 1000;
            SystemSaveMain.SaveGameDate();
            SystemSaveMain.mySave.myMoney = 2000;
            SystemSaveMain.SaveGameDate();
            File.WriteAllText(SaveFile, "{ \"myMoney\": 2");
        }
        disk.ReadOnly(true);
        try
        {
            using var host = new HeadlessHost(dataDir: disk.Path);
            SystemSaveMain.LoadGameDate();
            Assert.Equal(1000UL, SystemSaveMain.mySave.myMoney);
            Assert.NotNull(SystemSaveMain.SaveProblem);
            Assert.Equal("{ \"myMoney\": 2", File.ReadAllText(SaveFile));
            Assert.Equal("it is on a read-only disk", SystemSaveMain.CheckFolder(disk.Path));
        }
        finally { disk.ReadOnly(false); }
    }
}
