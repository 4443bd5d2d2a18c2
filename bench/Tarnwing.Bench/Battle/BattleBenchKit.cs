using System.Diagnostics;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Bench.Battle;

/// <summary>What the headless battle suites share: a save folder of their own, the firing battle, the steady loads and the measured frames.</summary>
static class BattleBenchKit
{
    /// <summary>Runs <paramref name="run"/> over a temporary save folder; the record in use before comes back afterwards.</summary>
    public static void InSaveFolder(string name, Action<string> run)
    {
        string dir = Path.Combine(Path.GetTempPath(), "tarnwing-bench-" + name + "-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        var kept = SystemSaveMain.mySave;
        try { run(dir); }
        finally
        {
            SystemSaveMain.mySave = kept;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The scene "PlayScreen" over a save whose seat 1 plane (model 6) fires its widest pattern, the finger held on
    /// the plane. The caller disposes the host.
    /// </summary>
    public static (HeadlessHost Host, GameMainData Director, GameObject Plane) FiringBattle(string dir, int startFlage = 2, Action<PlayerPlanMain>? beforeTouch = null)
    {
        TarnwingGame.Install();
        var host = new HeadlessHost(dataDir: dir);
        var save = PlanSaveData.CreateFirstRun(DateTime.UtcNow, DateTime.Now);
        save.StartFlage = startFlage; save.Sound_Key = false; save.Music_Key = false; save.DisplayLevel = 0;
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
        beforeTouch?.Invoke(plane.GetComponent<PlayerPlanMain>()!);
        var s = Camera.main!.WorldToScreenPoint(plane.transform.position);
        host.Input.PointerDown(s.X, s.Y);
        host.Step(2);
        return (host, d, plane);
    }

    /// <summary>Common enemy planes standing still over the field with hit points the plane's fire cannot take in the measured time.</summary>
    public static void AddEnemies(HeadlessHost host, int count)
    {
        var unit = Resources.Load<GameObject>("Enemy/Enemy1")!;
        var enemies = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            var e = EngineObject.Instantiate(unit, new Vector3(Random.Range(-2f, 2f), 0f, Random.Range(2f, 7f)), Quaternion.Euler(0f, 180f, 0f));
            e.GetComponent<PathMove>()!.enabled = false;
            enemies.Add(e);
        }
        host.Step();
        foreach (var e in enemies) { var en = e.GetComponent<Enemy>()!; en.myBlood = en.myBloodMax = 1e9f; }
    }

    /// <summary>Spark systems listed with the director, as a busy battle's effects.</summary>
    public static void AddEffects(GameMainData d, int count)
    {
        for (int i = 0; i < count; i++)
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
    }

    /// <summary>Player bullets drifting below the enemies, harmless and lasting (they stay for the measured frames).</summary>
    public static void AddPlayerBullets(int count, float zMax)
    {
        var ours = Resources.Load<GameObject>("Bullet/Bullet0")!;
        for (int i = 0; i < count; i++)
        {
            var b = EngineObject.Instantiate(ours, new Vector3(Random.Range(-2f, 2f), 0f, Random.Range(-3.5f, zMax)), Quaternion.Euler(0f, Random.Range(0f, 360f), 0f)).GetComponent<Bullet>()!;
            b.Speed = 0.02f; b.Power = 0f; b.DelTime = 1e6f;
        }
    }

    /// <summary>Keeps <paramref name="count"/> enemy bullets alive: those that left are replaced at once.</summary>
    public static void TopUpEnemyBullets(GameMainData d, int count = 300)
    {
        var shot = Resources.Load<GameObject>("EnemyBullet/Bullet0")!;
        for (int n = d.EnemyBulletGroup.Count; n < count; n++)
            EngineObject.Instantiate(shot, new Vector3(Random.Range(-2.2f, 2.2f), 0f, 6.5f), Quaternion.Euler(0f, 180f + Random.Range(-25f, 25f), 0f));
    }

    /// <summary>Frame time (mean and 99th percentile) and bytes allocated per frame over a measured run.</summary>
    public readonly record struct FrameFigures(double Mean, double P99, double BytesPerFrame)
    {
        public override string ToString() => $"{Mean:F3} ms/frame mean, {P99:F3} ms p99, {BytesPerFrame:F0} bytes allocated/frame";
    }

    /// <summary>Steps <paramref name="frames"/> frames, timing only the step; <paramref name="before"/> and <paramref name="after"/> run around each (their allocation counts).</summary>
    public static FrameFigures Measure(HeadlessHost host, int frames, Action? before = null, Action? after = null)
    {
        var times = new double[frames];
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            before?.Invoke();
            sw.Restart();
            host.Step();
            times[f] = sw.Elapsed.TotalMilliseconds;
            after?.Invoke();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        double mean = times.Average();
        Array.Sort(times);
        return new FrameFigures(mean, times[(int)(frames * 0.99)], bytes / (double)frames);
    }
}
