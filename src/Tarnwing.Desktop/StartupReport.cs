using System.Diagnostics;

namespace Tarnwing.Desktop;

/// <summary>
/// With TARNWING_STARTUP_REPORT=1 the desktop notes how its start went, for bench/startup.sh: the time from process
/// start to each step (the window, the first drawn frame that is not black, the start scene usable), the working set
/// then, and the peak working set, one "startup:" line each on the standard output; the run ends once the start
/// scene is usable.
/// </summary>
public static class StartupReport
{
    public const string Variable = "TARNWING_STARTUP_REPORT";
    public static readonly bool Enabled = Environment.GetEnvironmentVariable(Variable) == "1";
    public static readonly double HoldSeconds = double.TryParse(Environment.GetEnvironmentVariable("TARNWING_STARTUP_HOLD"), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var h) ? Math.Max(0, h) : 0;
    static readonly DateTime s_processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();

    /// <summary>Milliseconds since the process started.</summary>
    public static double SinceStart => (DateTime.UtcNow - s_processStart).TotalMilliseconds;

    public static void Mark(string step)
    {
        if (!Enabled) return;
        Console.WriteLine($"startup: {step} at {SinceStart:0} ms, working set {Environment.WorkingSet / 1048576.0:0} MB, managed heap {GC.GetTotalMemory(false) / 1048576.0:0} MB");
    }

    /// <summary>The most memory the process has held (Linux: VmHWM), in MB; the current working set elsewhere.</summary>
    public static double PeakWorkingSetMb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return double.Parse(line[6..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        using var p = Process.GetCurrentProcess();
        return p.PeakWorkingSet64 / 1048576.0;
    }

    public static void Peak()
    {
        if (Enabled) Console.WriteLine($"startup: peak working set {PeakWorkingSetMb():0} MB");
    }
}
