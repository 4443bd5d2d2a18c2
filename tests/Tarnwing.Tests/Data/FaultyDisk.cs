namespace Tarnwing.Tests.Data;

/// <summary>
/// The real file system with faults put in: a full disk after so many bytes, a folder that refuses every
/// change, a process that dies before its n-th change on the disk (every call after that fails, as nothing
/// runs in a killed process), no hard links. Every change is recorded by step and file name.
/// </summary>
sealed class FaultyDisk : ISaveDisk
{
    readonly ISaveDisk _real = SaveDisk.Instance;
    int _changes;

    public readonly List<string> Steps = [];
    /// <summary>The process dies before this many changes have been made.</summary>
    public int DiesBefore = int.MaxValue;
    public bool Dead { get; private set; }
    /// <summary>Every change fails as in a folder the user may not write.</summary>
    public bool ReadOnly;
    /// <summary>Files written take at most this many bytes in all, then the disk is full.</summary>
    public long FreeBytes = long.MaxValue;
    public bool HardLinks = true;

    public static IOException DiskFull() => new("No space left on device", 28);

    void Change(string step)
    {
        if (Dead) throw new IOException("the process was killed");
        if (_changes >= DiesBefore) { Dead = true; throw new IOException("the process was killed"); }
        if (ReadOnly) throw new UnauthorizedAccessException($"Access to the path is denied ({step}).");
        _changes++;
        Steps.Add(step);
    }

    void Alive() { if (Dead) throw new IOException("the process was killed"); }

    static string N(string path) => Path.GetFileName(path);

    public bool FileExists(string path) { Alive(); return _real.FileExists(path); }
    public bool FolderExists(string path) { Alive(); return _real.FolderExists(path); }
    public Stream OpenRead(string path) { Alive(); return _real.OpenRead(path); }

    public Stream CreateNew(string path)
    {
        Change("create " + N(path));
        return new LimitedStream(_real.CreateNew(path), this);
    }

    public void Delete(string path) { Change("delete " + N(path)); _real.Delete(path); }
    public void Move(string from, string to) { Change($"move {N(from)} -> {N(to)}"); _real.Move(from, to); }
    public bool TryLink(string existing, string newPath)
    {
        Change($"link {N(existing)} -> {N(newPath)}");
        return HardLinks && _real.TryLink(existing, newPath);
    }
    public void Copy(string from, string to) { Change($"copy {N(from)} -> {N(to)}"); _real.Copy(from, to); }
    public void FlushFolder(string folder) { Change("flush folder"); _real.FlushFolder(folder); }
    public string[] FilesMatching(string folder, string pattern) { Alive(); return _real.FilesMatching(folder, pattern); }

    /// <summary>A file stream that fails once the disk's free bytes are used up, or the process has died.</summary>
    sealed class LimitedStream(Stream inner, FaultyDisk disk) : Stream
    {
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            disk.Alive();
            long room = Math.Min(disk.FreeBytes, buffer.Length);
            inner.Write(buffer[..(int)room]);
            disk.FreeBytes -= room;
            if (room < buffer.Length) throw DiskFull();
        }
        public override void Flush() { disk.Alive(); inner.Flush(); }
        protected override void Dispose(bool disposing) { if (disposing) inner.Dispose(); base.Dispose(disposing); }
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
