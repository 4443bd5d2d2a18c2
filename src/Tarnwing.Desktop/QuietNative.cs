using System.Runtime.InteropServices;

namespace Tarnwing.Desktop;

/// <summary>
/// Runs native set-up whose libraries talk on the process's error output (ALSA's "ALSA lib ..." lines when there is
/// no sound card) with that output sent to /dev/null for the call, so the player sees only the game's own line.
/// </summary>
public static class QuietNative
{
    public static T Run<T>(Func<T> work)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return work();
        Console.Error.Flush();
        int saved = -1, devNull = -1;
        try
        {
            saved = dup(2);
            devNull = open("/dev/null", 1 /* O_WRONLY */);
            if (saved >= 0 && devNull >= 0) dup2(devNull, 2);
        }
        catch (DllNotFoundException) { return work(); }
        catch (EntryPointNotFoundException) { return work(); }
        try { return work(); }
        finally
        {
            if (saved >= 0) { dup2(saved, 2); close(saved); }
            if (devNull >= 0) close(devNull);
        }
    }

    [DllImport("libc", SetLastError = true)] static extern int dup(int fd);
    [DllImport("libc", SetLastError = true)] static extern int dup2(int fd, int fd2);
    [DllImport("libc", SetLastError = true)] static extern int close(int fd);
    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi)] static extern int open(string path, int flags);
}
