/*
 * Measures the paint shop by driving the real screen: it sets the slider and calls the click
 * handlers as a player's input would, then runs a frame. The headless part times slider steps,
 * badge steps and mask changes, and the rendered part compares a plain frame with a repainted one.
 * Both write the same prepared save before opening the scene, into a temporary folder that is
 * deleted at the end. Slider values come from a shared running position, which carries on from one
 * measurement to the next.
 */
using System.Diagnostics;
using Tarnwing.Desktop;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Bench.Paint;

/// <summary>
/// The paint shop: the cost of one drag step of a paint slider (the colour computed and laid on the model's
/// materials), of one drag step of a badge colour (the emblem recoloured), of the first view of a mask not built
/// before, and the repainted frame rendered at 540x960.
/// </summary>
public sealed class PaintShopBench : IBenchSuite
{
    public string Name => "paintshop";

    public void Run(string[] args)
    {
        string dir = Path.Combine(Path.GetTempPath(), "tarnwing-bench-paint-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            Application.persistentDataPath = dir;
            TarnwingGame.Install();
            Headless();
            if (DesktopHost.DisplayAvailable(out var why)) Rendered();
            else Console.WriteLine($"rendered: skipped, {why}");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static void PrepareSave()
    {
        SystemSaveMain.LoadGameDate();
        var s = SystemSaveMain.mySave;
        s.StartFlage = 7; s.UseSeatID = 1; s.mySignID = 1003;
        var p = PlaneData.CreateEmpty();
        // The plane goes in slot 1, the seat selected above, so the shop has a model to paint.
        p.Use_Key = true; p.ModleID = 5; p.DressID = 1002; p.PlanBlood = p.PlanBloodMax = 5f;
        s.myPlane[1] = p;
        SystemSaveMain.SaveGameDate();
    }

    static void Headless()
    {
        using var host = new HeadlessHost();
        PrepareSave();
        var load = Stopwatch.StartNew();
        host.LoadScene("SetColor");
        host.Step(2);
        Console.WriteLine($"scene open to the first painted frame (headless): {load.Elapsed.TotalMilliseconds:0} ms");
        var shop = EngineObject.FindObjectsOfType<UI_Orvek_HSBGetColor>().Single();
        // the screen builds the masks its arrows reach, one a frame, from its first frames on
        var pre = Stopwatch.StartNew();
        int frames = 0;
        // Waits until no preloader is enabled, for 600 frames at most, so that background mask
        // building does not fall into the slider timings below.
        while (EngineObject.FindObjectsOfType<Tarnwing.Content.Screens.MaskPreloader>().Any(p => p.enabled) && frames < 600) { host.Step(); frames++; }
        Console.WriteLine($"masks built in the background of the first {frames} frames ({pre.Elapsed.TotalMilliseconds:0} ms in all)");

        // The order in the string matters: Steps runs first and leaves its allocation figure in
        // s_bytes, which the next placeholder reads.
        Console.WriteLine($"paint slider, one drag step + frame:   {Steps(host, () => shop.Slider_H!.value = Next()),8:0.000} ms  {s_bytes,8:0} bytes");
        // After this click the same slider recolours the badge instead of the paint.
        shop.Click_ButKk();
        Console.WriteLine($"badge colour, one drag step + frame:   {Steps(host, () => shop.Slider_H!.value = Next()),8:0.000} ms  {s_bytes,8:0} bytes (the 256x256 emblem recoloured each step)");

        // then the first view of each mask: one arrow step each
        var firsts = new List<double>();
        for (int i = 0; i < 6; i++)
        {
            var sw = Stopwatch.StartNew();
            shop.Click_ButSetDress_Up();
            host.Step();
            firsts.Add(sw.Elapsed.TotalMilliseconds);
        }
        firsts.Sort();
        // With six samples the median taken is index 3, the fourth fastest; the last entry is the
        // worst.
        Console.WriteLine($"first view of a mask (arrow step):    median {firsts[firsts.Count / 2],6:0.0} ms, worst {firsts[^1]:0.0} ms");
        var again = new List<double>();
        // Six steps down retrace the six steps up, so these masks have been shown already.
        for (int i = 0; i < 6; i++)
        {
            var sw = Stopwatch.StartNew();
            shop.Click_ButSetDress_Down();
            host.Step();
            again.Add(sw.Elapsed.TotalMilliseconds);
        }
        again.Sort();
        Console.WriteLine($"a mask seen before (arrow step):       median {again[again.Count / 2],6:0.0} ms");
    }

    static float s_t;
    static double s_bytes;
    /// <summary>
    /// Each call moves on by 0.0137 and wraps below 1, so a step never sets the value the slider
    /// already has. From 0, the 73rd call reaches about 1.0001 and gives about 0.0001.
    /// </summary>
    static float Next() { s_t = (s_t + 0.0137f) % 1f; return s_t; }

    static double Steps(HeadlessHost host, Action step)
    {
        // Thirty untimed steps first, so that one-time costs of the first steps stay out of the
        // average.
        for (int i = 0; i < 30; i++) { step(); host.Step(); }
        const int n = 300;
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) { step(); host.Step(); }
        double ms = sw.Elapsed.TotalMilliseconds / n;
        s_bytes = (GC.GetAllocatedBytesForCurrentThread() - a0) / (double)n;
        return ms;
    }

    static void Rendered()
    {
        var opts = new Options { Hidden = true, Mute = true, Width = 540, Height = 960, Unthrottled = true };
        GameLoop.ResetAll();
        using var host = DesktopHost.Open(opts);
        host.Attach();
        PrepareSave();
        TarnwingGame.Boot("SetColor");
        // Gets the scene built and its first frames drawn before the shop is looked up and timed.
        for (int i = 0; i < 30; i++) host.Frame(1f / 60f);
        var shop = EngineObject.FindObjectsOfType<UI_Orvek_HSBGetColor>().Single();
        var plain = Frames(host, null);
        var drag = Frames(host, () => shop.Slider_H!.value = Next());
        Console.WriteLine($"rendered 540x960: frame {plain:0.00} ms; a paint drag step and its repainted frame {drag:0.00} ms");
    }

    static double Frames(DesktopHost host, Action? step)
    {
        const int n = 120;
        var times = new double[n];
        for (int i = 0; i < n; i++)
        {
            var sw = Stopwatch.StartNew();
            // A null step times the bare frame; otherwise the step and the frame that shows it are
            // timed together.
            step?.Invoke();
            host.Frame(1f / 60f);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        // The median, so that a few stalled frames do not shift the result as they would a mean.
        return times[n / 2];
    }
}
