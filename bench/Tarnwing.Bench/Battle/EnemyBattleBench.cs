using System.Diagnostics;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Bench.Battle;

/// <summary>
/// The full battle frame, headless: the scene "PlayScreen" with 100 enemy planes flying their paths (painted,
/// registered, their machine guns live), 300 enemy bullets, 2,000 player bullets and 200 effects, the plane
/// firing its widest pattern. Prints milliseconds (mean and 99th percentile) and bytes allocated per frame after warm-up.
/// </summary>
public sealed class EnemyBattleBench : IBenchSuite
{
    public string Name => "enemies";

    public void Run(string[] args)
    {
        string dir = Path.Combine(Path.GetTempPath(), "tarnwing-bench-enemies-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        var kept = SystemSaveMain.mySave;
        try { Measure(dir, fire: true); Measure(dir, fire: false); }
        finally
        {
            SystemSaveMain.mySave = kept;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static void Measure(string dir, bool fire)
    {
        TarnwingGame.Install();
        using var host = new HeadlessHost(dataDir: dir);
        var save = PlanSaveData.CreateFirstRun(DateTime.UtcNow, DateTime.Now);
        save.StartFlage = 2; save.Sound_Key = false; save.Music_Key = false; save.DisplayLevel = 0;
        var seat = save.myPlane[1];
        seat.Use_Key = true; seat.ModleID = 6;
        seat.BulletNumLvel = 60; seat.BulletRateLvel = 20; seat.BulletSpeedLvel = 10; seat.BulletAngleLvel = 10;
        seat.PlanBlood = seat.PlanBloodMax = 1e6f;
        save.UseSeatID = 1;
        SystemSaveMain.mySave = save;
        SystemSaveMain.SaveGameDate();
        host.LoadScene(PlayScreenScene.Name);
        host.Step(2);
        var d = GameMainData.Instance!;
        var plane = d.AllPlayer[0]!;
        var cam = Camera.main!;
        var s = cam.WorldToScreenPoint(plane.transform.position);
        host.Input.PointerDown(s.X, s.Y);
        host.Step(2);
        if (!fire)
        {
            // the plane flies on but fires nothing: what is left is the enemy side's own cost
            var p = plane.GetComponent<PlayerPlanMain>()!;
            p.BulletNum = 0; p.MissileNum = 0;
        }
        // the waves stay off: the bench keeps its own, steady load
        d.enemyMain!.AllClose();

        Random.InitState(5);
        var unit = Resources.Load<GameObject>("Enemy/Enemy1")!;
        var enemies = new List<GameObject>();
        for (int i = 0; i < 100; i++)
        {
            var e = EngineObject.Instantiate(unit, new Vector3(Random.Range(-2f, 2f), 0f, Random.Range(2f, 7f)), Quaternion.Euler(0f, 180f, 0f));
            // hit points the plane's fire cannot take in the measured time: the load stays the same
            e.GetComponent<PathMove>()!.enabled = false;
            enemies.Add(e);
        }
        host.Step();
        foreach (var e in enemies) { var en = e.GetComponent<Enemy>()!; en.myBlood = en.myBloodMax = 1e9f; }
        var shot = Resources.Load<GameObject>("EnemyBullet/Bullet0")!;
        var ours = Resources.Load<GameObject>("Bullet/Bullet0")!;
        for (int i = 0; i < 200; i++)
        {
            var fx = new GameObject("Sparks");
            fx.transform.position = new Vector3(Random.Range(-2f, 2f), 0f, Random.Range(-3f, 6f));
            var ps = fx.AddComponent<ParticleSystem>();
            ps.main.startLifetime = 0.5f; ps.main.startSpeed = 1f; ps.main.startSize = 0.1f;
            ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
            ps.emission.rateOverTime = 20f;
            fx.AddComponent<ParticleSystemRenderer>();
            d.FXListAdd(fx);
        }
        host.Step(300);   // warm-up: JIT, pools, contact tables at working size

        // keep 300 enemy bullets alive: those that leave are replaced at once
        void TopUp()
        {
            for (int n = d.EnemyBulletGroup.Count; n < 300; n++)
                EngineObject.Instantiate(shot, new Vector3(Random.Range(-2.2f, 2.2f), 0f, 6.5f), Quaternion.Euler(0f, 180f + Random.Range(-25f, 25f), 0f));
        }
        for (int i = 0; i < 120; i++) { TopUp(); host.Step(); }
        // 2,000 player bullets drifting below the enemies (a bullet lives 10 s: they stay for the measured frames)
        for (int i = 0; i < 2000; i++)
        {
            var b = EngineObject.Instantiate(ours, new Vector3(Random.Range(-2f, 2f), 0f, Random.Range(-3.5f, 1.5f)), Quaternion.Euler(0f, Random.Range(0f, 360f), 0f)).GetComponent<Bullet>()!;
            b.Speed = 0.02f; b.Power = 0f; b.DelTime = 1e6f;
        }
        host.Step(30);

        const int frames = 400;
        var times = new double[frames];
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            TopUp();
            sw.Restart();
            host.Step();
            times[f] = sw.Elapsed.TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Array.Sort(times);
        Console.WriteLine($"100 enemies, {d.EnemyBulletGroup.Count} enemy bullets, {d.BulletGroup.Count} player bullets, {d.FXGroup.Count} effects, {(fire ? "firing the widest pattern" : "holding fire")}: " +
            $"{times.Average():F3} ms/frame mean, {times[(int)(frames * 0.99)]:F3} ms p99, {bytes / (double)frames:F0} bytes allocated/frame (enemy bullets made to top up included)");
        Console.WriteLine($"  targets listed {d.EnemyGroup.Count}");
    }
}
