using System.Runtime.InteropServices;

namespace Tarnwing.Data.Save;

/// <summary>
/// The file operations the save is made of, one call each, so that tests can make any one of them fail (a full
/// disk, a folder that turned read-only, a process killed between two steps).
/// </summary>
internal interface ISaveDisk
{
    bool FileExists(string path);
    bool FolderExists(string path);
    Stream OpenRead(string path);
    /// <summary>Creates a file that did not exist, never following a link planted at <paramref name="path"/>.</summary>
    Stream CreateNew(string path);
    /// <summary>Removes a file or a link (never what a link points at); nothing when there is none.</summary>
    void Delete(string path);
    /// <summary>Renames in one step, replacing <paramref name="to"/>.</summary>
    void Move(string from, string to);
    /// <summary>Gives an existing file a second name; false where the file system has no hard links.</summary>
    bool TryLink(string existing, string newPath);
    void Copy(string from, string to);
    /// <summary>Makes the folder's entries (a rename just done) survive a power cut.</summary>
    void FlushFolder(string folder);
    string[] FilesMatching(string folder, string pattern);
}

/// <summary>The real file system.</summary>
internal sealed class SaveDisk : ISaveDisk
{
    public static readonly SaveDisk Instance = new();

    public bool FileExists(string path) => File.Exists(path);
    public bool FolderExists(string path) => Directory.Exists(path);
    public Stream OpenRead(string path) => new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1 << 16);

    // CreateNew is an exclusive create (O_CREAT | O_EXCL), which fails on any link rather than following it
    public Stream CreateNew(string path) => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1 << 16);

    public void Delete(string path) => File.Delete(path);
    public void Move(string from, string to) => File.Move(from, to, overwrite: true);
    public void Copy(string from, string to) => File.Copy(from, to, overwrite: false);

    public bool TryLink(string existing, string newPath)
    {
        if (OperatingSystem.IsWindows()) return false;
        try { return Native.link(existing, newPath) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    public void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return; // NTFS journals its renames
        try
        {
            int fd = Native.open(folder, 0 /* O_RDONLY */);
            if (fd < 0) return;
            Native.fsync(fd);
            Native.close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    public string[] FilesMatching(string folder, string pattern) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, pattern) : [];

    static class Native
    {
        [DllImport("libc", SetLastError = true)] public static extern int link(string oldpath, string newpath);
        [DllImport("libc", SetLastError = true)] public static extern int open(string path, int flags);
        [DllImport("libc", SetLastError = true)] public static extern int fsync(int fd);
        [DllImport("libc", SetLastError = true)] public static extern int close(int fd);
    }
}
