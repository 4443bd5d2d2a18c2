using System.Diagnostics;
using Tarnwing.Content.Audio;
using Tarnwing.Desktop;
using Tarnwing.Engine;

namespace Tarnwing.Bench.Sound;

/// <summary>
/// How long synthesizing every sound takes and what it keeps: the start-up build (every sound in parallel on
/// the worker threads, the hangar music first) with its wall time and the managed memory it leaves behind,
/// then clip after clip on one thread. "--wav=DIR" also writes every clip as a WAV file.
/// </summary>
public sealed class SoundSynthesisBench : IBenchSuite
{
    public string Name => "sound";

    public void Run(string[] args)
    {
        // warm up the JIT on a couple of recipes
        SoundLibrary.Synthesize("CLICK");
        SoundLibrary.Synthesize("Attack0");
        long heap0 = Heap();

        // the start-up build, exactly as the game runs it (results kept in the library's cache)
        var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        int gc0 = GC.CollectionCount(2); var pause0 = GC.GetTotalPauseDuration();
        var wall = Stopwatch.StartNew();
        double menuReady = 0;
        SoundLibrary.BuildAll(() => menuReady = wall.Elapsed.TotalMilliseconds);
        wall.Stop();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu0;
        int gcs = GC.CollectionCount(2) - gc0; var pause = GC.GetTotalPauseDuration() - pause0;
        long heap1 = Heap();
        Console.WriteLine($"hangar music ready after:   {menuReady,8:F0} ms (built first)");
        Console.WriteLine($"all sounds at once, as at start-up ({Environment.ProcessorCount} cores): {wall.Elapsed.TotalMilliseconds,8:F0} ms wall, {cpu.TotalMilliseconds:F0} ms of processor time; {gcs} full collections, {pause.TotalMilliseconds:F0} ms paused");
        Console.WriteLine($"samples kept in memory:     {SoundLibrary.KeptBytes / 1048576.0,8:F1} MiB (16-bit)");
        Console.WriteLine($"managed heap grown by:      {(heap1 - heap0) / 1048576.0,8:F1} MiB after the build (full collection)");
        using (var me = Process.GetCurrentProcess())
            Console.WriteLine($"process peak working set:   {me.PeakWorkingSet64 / 1048576.0,8:F1} MiB during the build, {me.WorkingSet64 / 1048576.0:F1} MiB after a plain full collection");
        var release = Stopwatch.StartNew(); var pauseR = GC.GetTotalPauseDuration();
        // what the build leaves behind, once its garbage is gone (the bench collects; the game does not)
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        release.Stop();
        using (var me = Process.GetCurrentProcess())
            Console.WriteLine($"after a compacting collection: {me.WorkingSet64 / 1048576.0,8:F1} MiB working set ({(GC.GetTotalPauseDuration() - pauseR).TotalMilliseconds:F0} ms paused)");

        double effects = 0, music = 0;
        foreach (var name in SoundLibrary.AllNames)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            var s = SoundLibrary.Synthesize(name);
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
            int ch = SoundLibrary.Channels(name);
            double seconds = s.Length / (double)ch / SoundLibrary.Rate;
            if (SoundLibrary.IsMusic(name)) music += sw.Elapsed.TotalSeconds; else effects += sw.Elapsed.TotalSeconds;
            Console.WriteLine($"  {name,-16} {seconds,6:F2} s audio  {sw.Elapsed.TotalMilliseconds,8:F1} ms  {bytes / 1048576.0,7:F1} MiB allocated on this thread");
        }
        Console.WriteLine($"effects, clip after clip:   {effects * 1000,8:F0} ms");
        Console.WriteLine($"music, track after track:   {music * 1000,8:F0} ms (a track spreads its notes and its room over the workers)");
        Console.WriteLine($"all sounds, one by one:     {(effects + music) * 1000,8:F0} ms");

        var dir = args.FirstOrDefault(a => a.StartsWith("--wav=", StringComparison.Ordinal))?["--wav=".Length..];
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
            foreach (var name in SoundLibrary.AllNames) WavWriter.Write(SoundLibrary.Clip(name), Path.Combine(dir, name + ".wav"));
            Console.WriteLine($"wrote {SoundLibrary.AllNames.Count()} WAV files to {dir}");
        }
    }

    static long Heap()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
        return GC.GetTotalMemory(false);
    }
}
