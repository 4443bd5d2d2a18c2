using System.Globalization;
using Tarnwing.Battle;

namespace Tarnwing.Bench.Soak;

/// <summary>
/// The battle soak: 30 minutes of game time (or the minutes given with --minutes=N) headless at full speed with the
/// autopilot flying, battle after battle. Prints each minute's exceptions, frame-time percentiles, managed heap,
/// working set and live scene objects, then the growth from the third minute on. Run by bench/battle-soak.sh.
/// </summary>
public sealed class BattleSoakBench : IBenchSuite
{
    public string Name => "soak";

    public void Run(string[] args)
    {
        double minutes = 30;
        foreach (var a in args)
            if (a.StartsWith("--minutes=", StringComparison.Ordinal)) minutes = double.Parse(a["--minutes=".Length..], CultureInfo.InvariantCulture);
        Console.WriteLine($"battle soak: {minutes:0.#} min of game time, 60 frames a second, headless, autopilot");
        Console.WriteLine("  min  exc   p50 ms   p95 ms   p99 ms   max ms   heap MB   ws MB   objects  battles  retreats  losses");
        int total = 0;
        var list = BattleSoak.Run(minutes, m =>
        {
            total += m.Exceptions;
            Console.WriteLine($"{m.Index,5} {m.Exceptions,4} {m.P50,8:0.000} {m.P95,8:0.000} {m.P99,8:0.000} {m.Max,8:0.00} {m.HeapMb,9:0.0} {m.WorkingSetMb,7:0} {m.LiveObjects,9} {m.Battles,8} {m.Retreats,9} {m.Losses,7}");
        }, e => Console.WriteLine("  exception: " + e.GetType().Name + ": " + e.Message.Split('\n')[0]));
        if (list.Count >= 4)
        {
            var a = list[2]; var b = list[^1];
            double span = b.Index - a.Index;
            Console.WriteLine($"exceptions: {total}; from minute {a.Index} to {b.Index}: heap {(b.HeapMb - a.HeapMb) / span:+0.00;-0.00} MB/min, working set {(b.WorkingSetMb - a.WorkingSetMb) / span:+0.0;-0.0} MB/min, objects {a.LiveObjects} -> {b.LiveObjects}");
        }
        else Console.WriteLine($"exceptions: {total}");
    }
}
