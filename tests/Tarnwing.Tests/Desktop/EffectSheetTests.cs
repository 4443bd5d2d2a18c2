/*
 * Runs the desktop program as a child process, has it write one PNG made of equal cells, and
 * judges the result by its pixels. The test first asks the display fixture for a display and
 * returns early with a printed reason when there is none. RunSheet then produces the file, which
 * is cut into one colour array per cell. Cell 0 is the plain frame that the other cells are
 * measured against. Differences that are too small are gathered in one list, so a single failing
 * run reports them together.
 */
using System.Diagnostics;
using Tarnwing.Desktop;
using Tarnwing.Desktop.Gallery;

namespace Tarnwing.Tests.Desktop;

/// <summary>
/// The camera effects drawn for real: the contact sheet renders one fixed battle-like frame plain and through every
/// effect; every effect must give its own picture, none may be blank, and every effect must change the frame.
/// </summary>
public class EffectSheetTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    /// <summary>
    /// Returns the exit code with both output streams joined, so the caller can show the child's
    /// own log when it fails.
    /// </summary>
    static (int Code, string Log) RunSheet(string displayName, string file)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tarnwing.Desktop.dll"));
        foreach (var a in new[] { "--mute", "--hidden", "--size", "540x960", "--effects-sheet", file }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = displayName;
        psi.Environment["TARNWING_DATA_DIR"] = Path.Combine(Path.GetTempPath(), "tarnwing-test-effects");
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the child runs; if one were left unread and filled up, the
        // child would block on its write and never exit.
        var err = p.StandardError.ReadToEndAsync(); var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(180_000)) { p.Kill(); throw new TimeoutException("the effect sheet took too long"); }
        return (p.ExitCode, output.Result + err.Result);
    }

    [Fact]
    public void Every_effect_gives_a_picture_of_its_own()
    {
        if (display.Display is null) { Console.WriteLine($"Skipped: {display.Why}"); return; }
        var file = Path.Combine(Path.GetTempPath(), $"tarnwing-effects-{Environment.ProcessId}.png");
        // A picture left by an earlier run with the same process id must not pass for this run's
        // output. Deleting a file that does not exist is harmless here.
        File.Delete(file);
        var (code, log) = RunSheet(display.Display, file);
        Assert.True(code == 0, log);
        try
        {
            var px = OffscreenRenderer.ReadPng(file, out int w, out int h);
            Assert.Equal((EffectsSheet.Columns * EffectsSheet.CellW, EffectsSheet.Rows * EffectsSheet.CellH), (w, h));
            int n = EffectsSheet.CellCount, cw = EffectsSheet.CellW, ch = EffectsSheet.CellH;
            var cells = new byte[n][];
            for (int c = 0; c < n; c++)
            {
                // Cells are laid out row by row: with 4 columns, cell 5 would start at x0 = cw and
                // y0 = ch.
                int x0 = c % EffectsSheet.Columns * cw, y0 = c / EffectsSheet.Columns * ch;
                // the colours, leaving out the corner with the cell's number
                var rgb = new byte[cw * ch * 3];
                for (int y = 0; y < ch; y++)
                    for (int x = 0; x < cw; x++)
                    {
                        var q = px[(y0 + y) * w + x0 + x];
                        // The 60 by 30 corner is blacked out in each cell, since differing numbers
                        // would otherwise count as a difference between pictures.
                        bool corner = y < 30 && x < 60;
                        int i = (y * cw + x) * 3;
                        rgb[i] = corner ? (byte)0 : q.r; rgb[i + 1] = corner ? (byte)0 : q.g; rgb[i + 2] = corner ? (byte)0 : q.b;
                    }
                cells[c] = rgb;
                double mean = 0, sq = 0;
                for (int i = 0; i < rgb.Length; i += 3)
                {
                    double v = rgb[i] * 0.299 + rgb[i + 1] * 0.587 + rgb[i + 2] * 0.114;
                    mean += v; sq += v * v;
                }
                int count = rgb.Length / 3;
                mean /= count;
                // Standard deviation as the root of the mean square less the squared mean.
                // Rounding can push that slightly below zero on a flat cell, and Max keeps the
                // root from becoming NaN. Half the pixels at 0 and half at 20 give 200 - 100, so a
                // spread of 10, which passes.
                double sd = Math.Sqrt(Math.Max(0, sq / count - mean * mean));
                Assert.True(sd > 8, $"cell {c} is blank (brightness spread {sd:0.0})");
            }
            static double Diff(byte[] a, byte[] b) { long s = 0; for (int i = 0; i < a.Length; i++) s += Math.Abs(a[i] - b[i]); return s / (double)a.Length; }
            int choices = Tarnwing.Content.Effects.EffectTemplates.Count;
            var failures = new List<string>();
            for (int c = 1; c < n; c++)
            {
                double vsPlain = Diff(cells[c], cells[0]);
                // Cells numbered below the template count must differ from the plain frame by 4
                // levels per colour byte on average; the cells after them need only 1.
                if (vsPlain < (c < choices ? 4 : 1)) failures.Add($"cell {c} hardly changes the frame ({vsPlain:0.0})");
            }
            for (int a = 1; a < choices; a++)
                for (int b = a + 1; b < choices; b++)
                {
                    double d = Diff(cells[a], cells[b]);
                    if (d < 6) failures.Add($"choices {a} and {b} look alike ({d:0.0})");
                }
            Assert.True(failures.Count == 0, string.Join("\n", failures));
        }
        finally { File.Delete(file); }
    }
}
