using System.Diagnostics;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Bench.Battle;

/// <summary>
/// A boss fight on top of the battle load, headless: the scene "PlayScreen" with three bosses at once (the Avro 691,
/// the B-24 and the B-17) at boss level 2, so three groups of each fire and their bombs fall, 300 enemy bullets,
/// 2,000 player bullets and the plane firing its widest pattern into the bosses. Prints milliseconds (mean and 99th
/// percentile) and bytes allocated per frame after warm-up.
/// </summary>
public sealed class BossBench : IBenchSuite
{
    public string Name => "bosses";

    public void Run(string[] args)
    {
        string dir = Path.Combine(Path.GetTempPath(), "tarnwing-bench-bosses-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        var kept = SystemSaveMain.mySave;
        try { Measure(dir); }
        finally
        {
            SystemSaveMain.mySave = kept;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static void Measure(string dir)
    {
        TarnwingGame.Install();
        using var host = new HeadlessHost(dataDir: dir);
        var save = PlanSaveData.CreateFirstRun(DateTime.UtcNow, DateTime.Now);
        save.StartFlage = 3; save.Sound_Key = false; save.Music_Key = false; save.DisplayLevel = 0;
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
        // a plane the bosses' fire cannot bring down in the measured time
        var pm = plane.GetComponent<PlayerPlanMain>()!;
        pm.PlanBlood = pm.PlanBloodMax = 1e12f;
        var s = Camera.main!.WorldToScreenPoint(plane.transform.position);
        host.Input.PointerDown(s.X, s.Y);
        host.Step(2);
        var main = d.enemyMain!;
        main.AllClose();

        Random.InitState(7);
        main.BossLevel = 2;
        var sell = main.BossPlane!;
        sell.BossIDNum = 3;
        foreach (int id in new[] { 2, 3, 4 }) sell.GoCreate(id);
        host.Step();
        // hit points the plane's fire cannot take in the measured time: the fight stays the same
        foreach (var boss in d.BossGroup)
            foreach (var g in boss.myElement_G)
                foreach (var e in g.myElement) e.NowBlood = e.MaxBlood = 1e12f;

        var shot = Resources.Load<GameObject>("EnemyBullet/Bullet0")!;
        var ours = Resources.Load<GameObject>("Bullet/Bullet0")!;
        host.Step(300);   // warm-up: JIT, pools, contact tables, the bombs' first throws
        void TopUp()
        {
            for (int n = d.EnemyBulletGroup.Count; n < 300; n++)
                EngineObject.Instantiate(shot, new Vector3(Random.Range(-2.2f, 2.2f), 0f, 6.5f), Quaternion.Euler(0f, 180f + Random.Range(-25f, 25f), 0f));
        }
        for (int i = 0; i < 120; i++) { TopUp(); host.Step(); }
        for (int i = 0; i < 2000; i++)
        {
            var b = EngineObject.Instantiate(ours, new Vector3(Random.Range(-2f, 2f), 0f, Random.Range(-3.5f, 0f)), Quaternion.Euler(0f, Random.Range(0f, 360f), 0f)).GetComponent<Bullet>()!;
            b.Speed = 0.02f; b.Power = 0f; b.DelTime = 1e6f;
        }
        host.Step(30);

        foreach (var (topUp, fire, bosses) in new[] { (false, true, true), (true, true, true), (false, false, true), (false, false, false) })
        {
            var p = plane.GetComponent<PlayerPlanMain>()!;
            if (!fire && p.BulletNum != 0)
            {
                // the plane flies on but fires nothing: what is left is the bosses' own cost
                p.BulletNum = 0; p.MissileNum = 0;
                host.Step(660);
            }
            if (!bosses)
            {
                // the same battle with the bosses gone: the base the bosses' own cost sits on
                foreach (var b in d.BossGroup.ToArray()) EngineObject.Destroy(b.gameObject);
                host.Step(120);
            }
            const int frames = 400;
            var times = new double[frames];
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            var sw = new Stopwatch();
            for (int f = 0; f < frames; f++)
            {
                if (topUp) TopUp();
                sw.Restart();
                host.Step();
                times[f] = sw.Elapsed.TotalMilliseconds;
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            Array.Sort(times);
            int parts = 0;
            foreach (var boss in d.BossGroup) foreach (var g in boss.myElement_G) parts += g.myElement.Length;
            Console.WriteLine($"{d.BossGroup.Count} bosses ({parts} parts), {d.EnemyBulletGroup.Count} enemy bullets, {d.BulletGroup.Count} player bullets, " + (fire ? "firing the widest pattern" : "holding fire") +
                (topUp ? ", enemy bullets topped up" : "") + ": " +
                $"{times.Average():F3} ms/frame mean, {times[(int)(frames * 0.99)]:F3} ms p99, {bytes / (double)frames:F0} bytes allocated/frame" +
                (topUp ? " (enemy bullets made to top up included)" : ""));
        }
    }
}
