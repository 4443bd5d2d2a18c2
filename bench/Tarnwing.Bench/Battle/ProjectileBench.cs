using System.Diagnostics;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Bench.Battle;

/// <summary>
/// The battle frame full of the player's projectiles, headless: 2,000 live player bullets of all eight gun patterns
/// (splitting, piercing, chaining between and bouncing off 40 targets that take the hits), 200 live missiles (homing
/// and straight, blowing up on the targets), 300 gold stars pulled in by the plane's magnet, 200 live effects, all
/// kept topped up as they end. Prints milliseconds and bytes allocated per frame after warm-up.
/// </summary>
public sealed class ProjectileBench : IBenchSuite
{
    public string Name => "projectiles";

    const int Bullets = 2000, Missiles = 200, Stars = 300, Effects = 200, Targets = 40;
    static readonly string[] s_effects = ["FX/BulleKill_StarAmin", "FX/BulleKill_FireArrowspark", "FX/BulleKill_LightAmin", "FX/Somke_Die", "FX/BulletFlash"];

    public void Run(string[] args)
    {
        string dir = Path.Combine(Path.GetTempPath(), "tarnwing-bench-proj-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        var kept = SystemSaveMain.mySave;
        try { Measure(dir); }
        finally
        {
            SystemSaveMain.mySave = kept;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    // PROJ_BENCH_ALLOC=1 prints what the measured frames allocate, by type; PROJ_BENCH_PATTERN=i fires only gun pattern i
    // (an index into the pattern ids); PROJ_BENCH_WARM sets the warm-up frames.

    /// <summary>A target that never dies: it takes the enemies' damage steps (sparks, numbers, hit steps, blasts).</summary>
    sealed class Target : Behaviour
    {
        float _blood = float.MaxValue;

        protected internal override void OnTriggerEnter(Collider other) => EnemyDamage.Apply(gameObject, other, ref _blood, float.MaxValue, null);
    }

    static void Measure(string dir)
    {
        // PROJ_BENCH_SKIP=bullets,missiles,stars,effects leaves kinds out (to find what costs)
        var skip = (Environment.GetEnvironmentVariable("PROJ_BENCH_SKIP") ?? "").Split(',');
        int nBullets = skip.Contains("bullets") ? 0 : Bullets, nMissiles = skip.Contains("missiles") ? 0 : Missiles;
        int only = int.TryParse(Environment.GetEnvironmentVariable("PROJ_BENCH_PATTERN"), out var o) ? o : -1;
        int nStars = skip.Contains("stars") ? 0 : Stars, nEffects = skip.Contains("effects") ? 0 : Effects;
        TarnwingGame.Install();
        using var host = new HeadlessHost(dataDir: dir);
        var save = PlanSaveData.CreateFirstRun(DateTime.UtcNow, DateTime.Now);
        save.StartFlage = 2; save.Sound_Key = false; save.Music_Key = false; save.DisplayLevel = 0;
        save.myPlane[1].Use_Key = true; save.myPlane[1].ModleID = 6;
        save.myPlane[1].PlanBlood = save.myPlane[1].PlanBloodMax = 99f;
        save.UseSeatID = 1;
        SystemSaveMain.mySave = save;
        SystemSaveMain.SaveGameDate();   // the battle reloads the save at its start
        host.LoadScene(PlayScreenScene.Name);
        host.Step(2);
        var d = GameMainData.Instance!;
        d.SceneMoveSpeed = 1f;
        var plane = d.AllPlayer[0]!.transform;
        Random.InitState(7);
        var lo = d.myAttackMinPos; var hi = d.myAttackMaxPos;

        for (int i = 0; i < Targets; i++)
        {
            var t = new GameObject("Target") { layer = PlayScreenScene.EnemyLayer };
            t.transform.position = new Vector3(Random.Range(lo.X + 0.3f, hi.X - 0.3f), 0f, Random.Range(0.5f, hi.Z - 0.5f));
            var c = t.AddComponent<SphereCollider>(); c.isTrigger = true; c.radius = 0.25f;
            var reg = t.AddComponent<Enemy_Register>();
            reg.UseReg_Key = true;
            reg.Add();
            t.AddComponent<Target>();
        }

        var bullets = new GameObject[ProjectileTemplates.PatternIds.Length];
        var missiles = new GameObject[ProjectileTemplates.PatternIds.Length];
        for (int i = 0; i < bullets.Length; i++)
        {
            bullets[i] = Resources.Load<GameObject>("Bullet/Bullet" + ProjectileTemplates.PatternIds[i])!;
            missiles[i] = Resources.Load<GameObject>("Missile/Missile" + ProjectileTemplates.PatternIds[i] + "_L")!;
        }
        var star = Resources.Load<GameObject>("GoldCoin/GoldCoin_10")!;
        var fx = new GameObject[s_effects.Length];
        for (int i = 0; i < fx.Length; i++) fx[i] = Resources.Load<GameObject>(s_effects[i])!;

        void TopUp()
        {
            int k = 0;
            while (d.BulletGroup.Count + k < nBullets && k < 24)
            {
                int p = only >= 0 ? only : Random.Range(0, bullets.Length);
                var pos = new Vector3(Random.Range(lo.X, hi.X), 0f, Random.Range(lo.Z, lo.Z + 2f));
                var b = EngineObject.Instantiate(bullets[p], pos, Quaternion.Euler(0f, Random.Range(-20f, 20f), 0f)).GetComponent<Bullet>()!;
                b.Speed = Random.Range(2.4f, 3.6f); b.Power = 1f; b.Life_1Shrapnel = 3f; b.Life_2Penetrate = 1f; b.Life_3Rebound = 2f;
                k++;
            }
            k = 0;
            while (d.MissileGroup.Count + k < nMissiles && k < 10)
            {
                int p = Random.Range(0, missiles.Length);
                var pos = plane.position + new Vector3(Random.Range(-1f, 1f), 0f, 0.2f);
                var m = EngineObject.Instantiate(missiles[p], pos, Quaternion.Euler(0f, Random.Range(-30f, 30f), 0f)).GetComponent<Missile>()!;
                m.Miss_Go_Time = 0.2f; m.Miss_Go_Pos = new Vector3(0f, 0f, 0.2f); m.Speed_Add_Time = 0.5f;
                m.Miss_Speed_Max = 2.5f; m.Miss_Life = 4f; m.Miss_Angle = 3f; m.Miss_Power = 3f;
                m.Miss_Homing_Key = p % 2 == 0;
                if (m.BooDown != null) m.BooDown.Down_Key = true;
                k++;
            }
            k = 0;
            while (d.GoldCoinGroup.Count + k < nStars && k < 40)
            {
                float a = Random.Range(0f, MathF.Tau), r = Random.Range(0.7f, 0.98f);
                EngineObject.Instantiate(star, plane.position + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r), Quaternion.Identity);
                k++;
            }
            k = 0;
            while (d.FXGroup.Count + k < nEffects && k < 20)
            {
                var pos = new Vector3(Random.Range(lo.X, hi.X), 0f, Random.Range(lo.Z, hi.Z));
                EngineObject.Instantiate(fx[Random.Range(0, fx.Length)], pos, Quaternion.Identity);
                k++;
            }
        }

        // the stars are held still (no scrolling) so the magnet works on a steady field
        d.SceneMoveSpeed = 0.5f;
        int warm = int.TryParse(Environment.GetEnvironmentVariable("PROJ_BENCH_WARM"), out var w) ? w : 3000;
        // warm-up (50 s of battle): JIT, contact tables, and the clone pools grown to the peaks of the churn
        for (int f = 0; f < warm; f++) { TopUp(); host.Step(); }

        const int frames = 600;
        using var sampler = Environment.GetEnvironmentVariable("PROJ_BENCH_ALLOC") == "1" ? new AllocationSampler() : null;
        if (sampler != null) sampler.On = true;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        int bMin = int.MaxValue, mMin = int.MaxValue, sMin = int.MaxValue, eMin = int.MaxValue;
        long spent = 0;
        var sw = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            TopUp();
            sw.Start();
            host.Step();
            sw.Stop();
            bMin = Math.Min(bMin, d.BulletGroup.Count); mMin = Math.Min(mMin, d.MissileGroup.Count);
            sMin = Math.Min(sMin, d.GoldCoinGroup.Count); eMin = Math.Min(eMin, d.FXGroup.Count);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        if (sampler != null)
        {
            sampler.On = false; sampler.Print();
        }
        _ = spent;
        Console.WriteLine($"projectiles: {sw.Elapsed.TotalMilliseconds / frames:F3} ms/frame, {bytes / (double)frames:F0} bytes allocated/frame (spawns included) " +
            $"(at least {bMin} bullets, {mMin} missiles, {sMin} stars, {eMin} effects alive; {Targets} targets)");
    }
}
