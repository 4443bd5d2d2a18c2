using System.Diagnostics;
using Tarnwing.Desktop;
using Tarnwing.Desktop.Gallery;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Bench.Rendering;

/// <summary>
/// Cost of each camera effect choice at 540x960: the fixed battle-like preview frame drawn plain and through each of
/// the 25 effects (and the effects that work where they are placed), milliseconds per whole frame and over the plain
/// frame. Target: every effect under twice the plain frame.
/// </summary>
public sealed class EffectsBench : IBenchSuite
{
    public string Name => "effects";
    const int Warmup = 20, Measured = 180;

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
        double plain = 0;
        Console.WriteLine($"{"id",3} {"effect",-30} {"ms/frame",9} {"p95 ms",7} {"over plain",11} {"x plain",8}   (median frame time; the machine's other work shows in p95)");
        for (int cell = 0; cell < cells; cell++)
        {
            EffectsSheet.Apply(cell);
            for (int i = 0; i < Warmup; i++) host.Frame(1f / 60f);
            var times = new double[Measured];
            var sw = new Stopwatch();
            for (int i = 0; i < Measured; i++)
            {
                sw.Restart();
                host.Frame(1f / 60f);
                times[i] = sw.Elapsed.TotalMilliseconds;
            }
            Array.Sort(times);
            double ms = times[Measured / 2], p95 = times[(int)(Measured * 0.95)];
            if (cell == 0) plain = ms;
            string name = cell < Tarnwing.Content.Effects.EffectTemplates.Count ? SetingTexts.EffectNames[cell][0] : EffectsSheet.Placed[cell - Tarnwing.Content.Effects.EffectTemplates.Count].Name + " (placed)";
            double ratio = ms / plain;
            Console.WriteLine($"{cell,3} {name,-30} {ms,9:0.00} {p95,7:0.00} {ms - plain,11:+0.00;-0.00} {ratio,8:0.00}{(ratio >= 2 ? "  over target" : "")}");
        }
        GameLoop.ResetAll();
    }
}
