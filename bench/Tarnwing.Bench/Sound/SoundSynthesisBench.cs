using System.Diagnostics;
using Tarnwing.Content.Audio;
using Tarnwing.Desktop;
using Tarnwing.Engine;

namespace Tarnwing.Bench.Sound;

/// <summary>
/// How long synthesizing every sound takes: clip after clip (a track spreads its notes and its room over the
/// worker threads), the sum, and the wall time of the parallel build the game starts at start-up. "--wav=DIR" also writes every clip as a WAV file.
/// </summary>
public sealed class SoundSynthesisBench : IBenchSuite
{
    public string Name => "sound";

    public void Run(string[] args)
    {
        // warm up the JIT on a couple of recipes
        SoundLibrary.Synthesize("CLICK");
        SoundLibrary.Synthesize("Attack0");

        double effects = 0, music = 0;
        long samples = 0;
        var data = new Dictionary<string, float[]>();
        foreach (var name in SoundLibrary.AllNames)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            var s = SoundLibrary.Synthesize(name);
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
            data[name] = s;
            samples += s.Length;
            int ch = SoundLibrary.Channels(name);
            double seconds = s.Length / (double)ch / SoundLibrary.Rate;
            if (SoundLibrary.IsMusic(name)) music += sw.Elapsed.TotalSeconds; else effects += sw.Elapsed.TotalSeconds;
            Console.WriteLine($"  {name,-16} {seconds,6:F2} s audio  {sw.Elapsed.TotalMilliseconds,8:F1} ms  {bytes / 1048576.0,7:F1} MiB allocated");
        }
        Console.WriteLine($"effects, clip after clip:   {effects * 1000,8:F0} ms");
        Console.WriteLine($"music, track after track:   {music * 1000,8:F0} ms");
        Console.WriteLine($"all sounds, one by one:     {(effects + music) * 1000,8:F0} ms");
        Console.WriteLine($"samples kept in memory:     {samples * 4 / 1048576.0,8:F1} MiB");

        // the start-up build: every sound in parallel on the worker threads
        var wall = Stopwatch.StartNew();
        var names = SoundLibrary.BuildOrder.ToArray();
        double menuReady = 0;
        Parallel.ForEach(System.Collections.Concurrent.Partitioner.Create(names, System.Collections.Concurrent.EnumerablePartitionerOptions.NoBuffering),
            new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) },
            n => { SoundLibrary.Synthesize(n); if (n == SoundNames.MusicHangar) menuReady = wall.Elapsed.TotalMilliseconds; });
        wall.Stop();
        Console.WriteLine($"hangar music ready after:   {menuReady,8:F0} ms (built first)");
        Console.WriteLine($"all sounds at once, as at start-up ({Environment.ProcessorCount} cores): {wall.Elapsed.TotalMilliseconds,8:F0} ms wall");

        var dir = args.FirstOrDefault(a => a.StartsWith("--wav=", StringComparison.Ordinal))?["--wav=".Length..];
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
            foreach (var (name, s) in data) WavWriter.Write(AudioClip.Create(name, s, SoundLibrary.Channels(name), SoundLibrary.Rate), Path.Combine(dir, name + ".wav"));
            Console.WriteLine($"wrote {data.Count} WAV files to {dir}");
        }
    }
}
