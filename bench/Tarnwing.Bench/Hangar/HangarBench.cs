/*
 * Measures how long the hangar takes to become usable and what its frames cost after that. Run
 * points the save folder at a temporary directory, installs the game and writes a prepared save,
 * which both measurements then load. The rendered part needs a display and is skipped without one;
 * the headless part runs either way. One stopwatch, started before the install, is handed on to
 * the rendered part, so its cold start figure includes the install and the writing of the save.
 */
using System.Diagnostics;
using Tarnwing.Desktop;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Bench.Hangar;

/// <summary>
/// The hangar: time from a cold start to a usable hangar (rendered, and headless), then the cost of a hangar
/// frame headless (the plane turning under a dragged pointer) and rendered at 540x960.
/// </summary>
public sealed class HangarBench : IBenchSuite
{
    public string Name => "hangar";

    public void Run(string[] args)
    {
        // The process id in the name keeps benches running at the same time out of each other's
        // saves.
        string dir = Path.Combine(Path.GetTempPath(), "tarnwing-bench-hangar-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            // Must come before PrepareSave, which would otherwise write its made-up player to the
            // save folder in force until then.
            Application.persistentDataPath = dir;
            var startup = Stopwatch.StartNew();
            TarnwingGame.Install();
            PrepareSave();
            double install = startup.Elapsed.TotalMilliseconds;

            if (DesktopHost.DisplayAvailable(out var why)) Rendered(startup, install);
            else Console.WriteLine($"rendered: skipped, {why}");
            Headless();
        }
        finally
        {
            // A file still held open must not turn a finished measurement into a failure, so the
            // folder is then left behind.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>A returning player with three planes, one of them being repaired.</summary>
    static void PrepareSave()
    {
        SystemSaveMain.LoadGameDate();
        var s = SystemSaveMain.mySave;
        s.StartFlage = 5; s.myMoney = 123456; s.AddBlood = 0.002f; s.UseSeatID = 1;
        int[] models = [5, 10, 1];
        for (int i = 0; i < models.Length; i++)
        {
            // Slots count from 1: model 5 goes to slot 1, the seat chosen above, and is the
            // damaged one with 3 of 5; the other two are at full strength.
            var p = PlaneData.CreateEmpty();
            p.Use_Key = true; p.ModleID = models[i]; p.Money = 20000; p.PlanBlood = i == 0 ? 3f : 5f; p.PlanBloodMax = 5f; p.DressID = 1001;
            s.myPlane[i + 1] = p;
        }
        SystemSaveMain.SaveGameDate();
    }

    static void Rendered(Stopwatch startup, double install)
    {
        var opts = new Options { Hidden = true, Mute = true, Width = 540, Height = 960, Unthrottled = true };
        GameLoop.ResetAll();
        using var host = DesktopHost.Open(opts);
        host.Attach();
        double window = startup.Elapsed.TotalMilliseconds;
        SystemSaveMain.LoadGameDate();
        // the start scene, at the pace of the clock: it shows its splash for a second, then the hangar is built
        TarnwingGame.Boot("Index");
        // game frames of 1/60 s as the window's clock hands them out (a slow frame is caught up on, up to four)
        var clock = new FrameClock();
        double last = startup.Elapsed.TotalSeconds, enteredHangar = 0;
        int hangarFrames = 0;
        // Ends after two frames with the hangar as active scene, or after 30 s if it never
        // appears. The inner loop finishes its batch, so a few more hangar frames may run.
        while (hangarFrames < 2 && startup.Elapsed.TotalSeconds < 30)
        {
            double now = startup.Elapsed.TotalSeconds;
            int n = clock.Advance(now - last);
            last = now;
            for (int i = 0; i < n; i++)
            {
                host.Frame(1f / 60f);
                // The counter is raised only in the hangar scene, and its step from 0 to 1 takes
                // the time once, at the end of that first frame.
                if (SceneManager.GetActiveScene().name == "MenuMain" && hangarFrames++ == 0) enteredHangar = startup.Elapsed.TotalMilliseconds;
            }
            if (n == 0) Thread.Sleep(1);
        }
        double usable = startup.Elapsed.TotalMilliseconds;
        // The four parts are differences between successive marks on one clock, so they add up to
        // the total: marks at 200, 900, 2100 and 2150 ms give 200, 700, 1200 and 50.
        Console.WriteLine($"cold start to a usable hangar (rendered, through the start screen's 1 s splash): {usable / 1000.0:0.00} s  (install {install:0} ms, window, fonts and shaders {window - install:0} ms, splash until the hangar {enteredHangar - window:0} ms, hangar's first frames {usable - enteredHangar:0} ms)");

        const int warm = 60, measured = 600;
        for (int i = 0; i < warm; i++) host.Frame(1f / 60f);
        var times = new double[measured];
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < measured; i++)
        {
            sw.Restart();
            host.Frame(1f / 60f);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        // Sorting puts the 95th percentile at index 570 of 600, with 29 slower frames above it.
        Array.Sort(times);
        Console.WriteLine($"hangar frame, rendered 540x960: {times.Average():0.00} ms mean, {times[(int)(measured * 0.95)]:0.00} ms p95, {host.Renderer.DrawCalls} draw calls, {alloc / (double)measured:0} bytes allocated/frame");
        GameLoop.ResetAll();
    }

    static void Headless()
    {
        var cold = Stopwatch.StartNew();
        using var host = new HeadlessHost(width: 540, height: 960);
        SystemSaveMain.LoadGameDate();
        host.LoadScene("MenuMain");
        host.Step(2);
        Console.WriteLine($"hangar build and first two frames, headless: {cold.Elapsed.TotalMilliseconds:0.0} ms");
        // Lets the newly built scene settle before the idle frames are timed.
        host.Step(180);

        foreach (bool drag in new[] { false, true })
        {
            const int frames = 3000;
            // Pressed at the middle of the 540x960 screen and before the clock starts, so the
            // press itself is not counted.
            if (drag) host.Input.PointerDown(270, 480);
            long alloc0 = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                // Sweeps x between 190 and 350 and y between 440 and 520, at different rates, so
                // the pointer moves on every frame.
                if (drag) host.Input.PointerMove(270 + 80 * MathF.Sin(i * 0.01f), 480 + 40 * MathF.Cos(i * 0.013f));
                host.Step();
            }
            sw.Stop();
            long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
            if (drag) { host.Input.PointerUp(); host.Step(); }
            Console.WriteLine($"hangar frame, headless{(drag ? ", plane turned by a dragged pointer" : ", idle")}: {sw.Elapsed.TotalMicroseconds / frames:0.0} us/frame, {alloc / (double)frames:0} bytes allocated/frame");
        }
    }
}
