/*
 * Runs the game tour and turns it into a folder of screenshots plus a pass or fail code. Write
 * hands GameTour.Run two callbacks: one advances the host by a frame, the other saves the window
 * for each stop and checks what is on it. ParseLanguages turns the command-line text into the
 * language indexes that Write takes.
 */
using Tarnwing.Engine;

namespace Tarnwing.Desktop.Gallery;

/// <summary>--tour: a picture of every screen, and of the battle at its main moments, in every language.</summary>
public static class TourWriter
{
    /// <summary>Prints each stop's scene change and frame times (TARNWING_TOUR_TIMES=1; bench/perf.sh reads them).</summary>
    public static bool Timings = Environment.GetEnvironmentVariable("TARNWING_TOUR_TIMES") == "1";

    /// <summary>
    /// Returns 0 only if no label overflowed and no stop ended on another scene; either problem
    /// gives 1, though the tour still goes on to its remaining stops.
    /// </summary>
    public static int Write(DesktopHost host, string dir, IReadOnlyList<int> languages)
    {
        Directory.CreateDirectory(dir);
        int overflowing = 0, strays = 0;
        // Each step passes a fixed sixtieth of a second, whatever time the frame really took.
        var shots = GameTour.Run(languages, () => host.Frame(1f / 60f), shot =>
        {
            var file = Path.Combine(dir, shot.Language, shot.Stop.Name + ".png");
            host.SaveWindowPng(file);
            // A stop that names no scene is expected to be on PlayScreen.
            var expected = shot.Stop.Scene ?? "PlayScreen";
            if (shot.ShownScene != expected) { strays++; Console.WriteLine($"  {shot.Language}/{shot.Stop.Name}: the screen went on to \"{shot.ShownScene}\""); }
            if (Timings) Console.WriteLine($"  {shot.Language}/{shot.Stop.Name}: " + (shot.ChangeMs > 0 ? $"scene change {shot.ChangeMs:0} ms, " : "") + $"frames mean {shot.MeanFrameMs:0.0} ms, slowest {shot.SlowestFrameMs:0.0} ms");
            foreach (var o in shot.Overflowing) { overflowing++; Console.WriteLine($"  {shot.Language}/{shot.Stop.Name}: text out of its box: {o}"); }
        });
        Console.WriteLine($"Tour: {shots.Count} pictures of {GameTour.Stops.Length} stops in {languages.Count} language(s) written to {Path.GetFullPath(dir)}; "
                          + $"{overflowing} label(s) out of their box, {strays} screen(s) that moved on.");
        return overflowing == 0 && strays == 0 ? 0 : 1;
    }

    /// <summary>Reads --tour-languages: codes such as en,ru (or "all").</summary>
    public static List<int> ParseLanguages(string v)
    {
        if (v.Equals("all", StringComparison.OrdinalIgnoreCase)) return Enumerable.Range(0, GameTour.LanguageCodes.Length).ToList();
        var list = new List<int>();
        foreach (var code in v.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // The position in LanguageCodes is the language's index, and case is ignored.
            int i = Array.FindIndex(GameTour.LanguageCodes, c => c.Equals(code, StringComparison.OrdinalIgnoreCase));
            if (i < 0) throw new UsageException($"--tour-languages: unknown language \"{code}\" (known: {string.Join(", ", GameTour.LanguageCodes)}, or all).");
            // Repeats are dropped and the order typed is kept, so a code given twice is toured
            // once.
            if (!list.Contains(i)) list.Add(i);
        }
        // Reached when the text holds only commas or blanks, since empty entries are removed by
        // the split.
        if (list.Count == 0) throw new UsageException("--tour-languages needs at least one language.");
        return list;
    }
}
