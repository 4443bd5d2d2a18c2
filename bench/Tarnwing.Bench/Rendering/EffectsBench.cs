using System.Diagnostics;
using Tarnwing.Desktop;
using Tarnwing.Desktop.Gallery;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Bench.Rendering;

/// <summary>
/// Cost of each camera effect choice at 540x960: the fixed battle-like preview frame drawn plain and through each of
/// the 25 effects (and the effects that work where they are placed), milliseconds per whole frame and over the plain
/// frame (plain and effect frames alternate in blocks; the quickest quarter of each is compared, so the machine's other
/// work weighs little). Target: every effect under twice the plain frame.
/// </summary>
public sealed class EffectsBench : IBenchSuite
{
    public string Name => "effects";
    const int Warmup = 4, Block = 15, Rounds = 8;

    static void Measure(DesktopHost host, int cell, List<double> into)
    {
        EffectsSheet.Apply(cell);
        for (int i = 0; i < Warmup; i++) host.Frame(1f / 60f);
        var sw = new Stopwatch();
        for (int i = 0; i < Block; i++)
        {
            sw.Restart();
            host.Frame(1f / 60f);
            into.Add(sw.Elapsed.TotalMilliseconds);
        }
    }

    /// <summary>The mean of the quickest quarter of the frame times.</summary>
    static double Quickest(List<double> times)
    {
        times.Sort();
        int n = Math.Max(1, times.Count / 4);
        double sum = 0;
        for (int i = 0; i < n; i++) sum += times[i];
        return sum / n;
    }

    public void Run(string[] args)
    {
        if (!DesktopHost.DisplayAvailable(out var why)) { Console.WriteLine($"effects: skipped, {why}"); return; }
        var opts = new Options { Hidden = true, Mute = true, Width = 540, Height = 960, Unthrottled = true };
        GameLoop.ResetAll();
        using var host = DesktopHost.Open(opts);
        host.Attach();
        TarnwingGame.Install();
        EffectsSheet.RegisterStage();
        SceneManager.LoadNow(EffectsSheet.StageScene);
        bool all = args.Contains("--all");
        int cells = all ? EffectsSheet.CellCount : Tarnwing.Content.Effects.EffectTemplates.Count;
        Console.WriteLine($"{"id",3} {"effect",-30} {"plain ms",9} {"ms/frame",9} {"over plain",11} {"x plain",8}");
        for (int cell = 0; cell < cells; cell++)
        {
            // the plain frame and the effect alternate in short blocks, so load from elsewhere on the machine falls on
            // both alike; the quickest quarter of each side's frames is compared
            var plainTimes = new List<double>(); var fxTimes = new List<double>();
            for (int round = 0; round < Rounds; round++)
            {
                Measure(host, 0, plainTimes);
                Measure(host, cell, fxTimes);
            }
            double plain = Quickest(plainTimes), ms = Quickest(fxTimes);
            string name = cell < Tarnwing.Content.Effects.EffectTemplates.Count ? SetingTexts.EffectNames[cell][0] : EffectsSheet.Placed[cell - Tarnwing.Content.Effects.EffectTemplates.Count].Name + " (placed)";
            double ratio = ms / plain;
            Console.WriteLine($"{cell,3} {name,-30} {plain,9:0.00} {ms,9:0.00} {ms - plain,11:+0.00;-0.00} {ratio,8:0.00}{(ratio >= 2 ? "  over target" : "")}");
        }
        GameLoop.ResetAll();
    }
}
