/*
 * Measures the frame cost of a headless battle under three loads: the plane's own fire, drifting
 * bullets with effects, and both together. Run owns the temporary save folder and the swap of the
 * static save record, while Measure builds a new host and scene for each load, so nothing spawned
 * in one run counts in the next. Within Measure the order matters: load the scene, press the
 * pointer, warm up, add the extras, let them settle, and only then take the baselines.
 */
using System.Diagnostics;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Bench.Battle;

/// <summary>
/// The battle frame, headless: the scene "PlayScreen" with the plane holding fire in a wide pattern (61 bullets a
/// volley, six volleys a second, a ring of 20 missiles), 2,000 further live player bullets drifting in the box and
/// 200 looping effects. Prints milliseconds and bytes allocated per frame after warm-up.
/// </summary>
public sealed class BattleBench : IBenchSuite
{
    public string Name => "battle";

    public void Run(string[] args)
    {
        // The process id keeps two benches running at once out of each other's folder.
        string dir = Path.Combine(Path.GetTempPath(), "tarnwing-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        var kept = SystemSaveMain.mySave;
        try
        {
            Measure(dir, extras: false, fire: true);
            Measure(dir, extras: true, fire: false);
            Measure(dir, extras: true, fire: true);
        }
        finally
        {
            SystemSaveMain.mySave = kept;
            // Each Measure has disposed its host by now. An IOException, such as from a file still
            // open, leaves the folder behind instead of ending the suite.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static void Measure(string dir, bool extras, bool fire)
    {
        TarnwingGame.Install();
        using var host = new HeadlessHost(dataDir: dir);
        var save = PlanSaveData.CreateFirstRun(DateTime.UtcNow, DateTime.Now);
        save.StartFlage = 2; save.Sound_Key = false; save.Music_Key = false; save.DisplayLevel = 0;
        var seat = save.myPlane[1];
        seat.Use_Key = true; seat.ModleID = 6;
        seat.BulletNumLvel = 60; seat.BulletRateLvel = 20; seat.BulletSpeedLvel = 10; seat.BulletAngleLvel = 10;
        seat.MissileNumLvel = 20; seat.MissilePowerLvel = 13; seat.MissileAngleLvel = 10;
        seat.PlanBlood = seat.PlanBloodMax = 99f;
        save.UseSeatID = 1;
        SystemSaveMain.mySave = save;
        host.LoadScene(PlayScreenScene.Name);
        host.Step(2);
        var d = GameMainData.Instance!;
        var plane = d.AllPlayer[0]!;
        var cam = Camera.main!;
        // The pointer takes screen coordinates, so the plane's world position is projected through
        // the camera to make the press land on it.
        var s = cam.WorldToScreenPoint(plane.transform.position);
        if (fire) host.Input.PointerDown(s.X, s.Y);
        host.Step(2);

        host.Step(420);   // warm-up: JIT, registries, clone pools and contact tables at their working size
        var drifting = new List<Bullet>();
        if (extras)
        {
            // Reseeding here gives both runs with extras the same starting layout, whatever the
            // warm-up drew.
            Random.InitState(3);
            var template = Resources.Load<GameObject>("Bullet/Bullet0")!;
            for (int i = 0; i < 2000; i++)
            {
                var pos = new Vector3(Random.Range(-2f, 2f), 0f, Random.Range(-3.5f, 6.5f));
                var b = EngineObject.Instantiate(template, pos, Quaternion.Euler(0f, Random.Range(0f, 360f), 0f)).GetComponent<Bullet>()!;
                b.Speed = 0.02f; b.Power = 1f; b.DelTime = 1e6f;
                drifting.Add(b);
            }
            for (int i = 0; i < 200; i++) d.FXListAdd(Effect(new Vector3(Random.Range(-2f, 2f), 0f, Random.Range(-3f, 6f))));
            host.Step();
        }

        // With the step above this makes 31 frames, about 0.52 s at 60 frames a second: just past
        // the 0.5 s particle lifetime, so the effects are full. Adding the 400 measured frames
        // gives 431, about 7.2 s.
        host.Step(30);
        // measured within the 10 s that a bullet lives at most, so the 2,000 drifting bullets stay throughout
        const int frames = 400;
        // Counts this thread only; allocations made on other threads do not show in the figure.
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        int bulletsMin = int.MaxValue, bulletsMax = 0;
        var sw = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++)
        {
            host.Step();
            int n = d.BulletGroup.Count;
            if (n < bulletsMin) bulletsMin = n;
            if (n > bulletsMax) bulletsMax = n;
        }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        string what = (fire ? "firing the widest pattern" : "holding fire             ") + (extras ? " + 2,000 bullets + 200 effects" : "                             ");
        Console.WriteLine($"{what}: " +
            $"{sw.Elapsed.TotalMilliseconds / frames:F3} ms/frame, {bytes / (double)frames:F0} bytes allocated/frame " +
            $"(player bullets alive {bulletsMin}..{bulletsMax}, missiles {d.MissileGroup.Count}, effects {d.FXGroup.Count})");
    }

    /// <summary>
    /// At 20 particles a second living 0.5 s, each system levels off near 10 particles, so 200 of
    /// them hold about 2,000.
    /// </summary>
    static GameObject Effect(Vector3 at)
    {
        var go = new GameObject("Sparks");
        go.transform.position = at;
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.startLifetime = 0.5f; ps.main.startSpeed = 1f; ps.main.startSize = 0.1f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = 20f;
        go.AddComponent<ParticleSystemRenderer>();
        return go;
    }
}
