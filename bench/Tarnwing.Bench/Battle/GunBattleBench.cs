using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Bench.Battle;

/// <summary>
/// The full battle frame with the enemy's guns and air units, headless: the enemy bench's load (100 enemy planes,
/// 2,000 player bullets, 200 effects, the plane firing its widest pattern) plus 20 general guns firing (sweeps,
/// fans, random sprays, turning turrets, missile racks with their dummies), 4 gold-stealing helicopters hovering at
/// their firing positions, 3 missile planes, at least 300 enemy bullets and 50 enemy missiles kept alive. Prints
/// milliseconds (mean and 99th percentile) and bytes allocated per frame after warm-up.
/// </summary>
public sealed class GunBattleBench : IBenchSuite
{
    public string Name => "guns";

    public void Run(string[] args) => BattleBenchKit.InSaveFolder("guns", dir => { Measure(dir, full: true, units: true); Measure(dir, full: false, units: true); Measure(dir, full: false, units: false); });

    static Enemy_MianGun Gun(int i)
    {
        var go = new GameObject("BenchGun" + i);
        go.transform.position = new Vector3(-2f + (i % 5), 0f, 4.5f + (i / 5) * 0.4f);
        go.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        var yaw = new GameObject("Yaw").transform; yaw.SetParent(go.transform, false);
        var dot = new GameObject("Dot").transform; dot.SetParent(yaw, false); dot.localPosition = new Vector3(0f, 0f, 0.1f);
        var g = go.AddComponent<Enemy_MianGun>();
        g.FireModleRotYObj = [yaw];
        g.FireDotObj = [dot];
        g.Fire_StartingTime = 0.1f * i;
        g.G_IntervalTime = 0.5f;
        g.BulletID = 2 + i % 3;
        switch (i % 5)
        {
            case 0: g.GoBack_Num = 2; break;
            case 1: g.S_Fire = true; g.BulletNum = 5; g.BulletAngle = 50f; g.GoBack_Num = 2; g.BulletAngleTime = 0.5f; break;
            case 2: g.BulletAngleRandom_Key = true; g.SuperLookAt_Key = true; break;
            case 3: g.RotAnimTime = 0.05f; g.BulletNum = 6; g.SuperLookAt_Key = true; break;
            default: g.bulletType = CreateBulletType.Missile; g.BulletID = i % 3; g.Missile_GoTime = 0.4f; g.BulletNum = 2; g.G_IntervalTime = 1f; break;
        }
        return g;
    }

    /// <param name="dir">the save folder of the run</param>
    /// <param name="full">on top of the enemy bench's load; off: the guns and air units alone, the plane holding fire and out of reach</param>
    /// <param name="units">off: the same run without the guns, air units, enemy bullets and missiles (what the scene itself costs)</param>
    static void Measure(string dir, bool full, bool units)
    {
        var (host, d, plane) = BattleBenchKit.FiringBattle(dir);
        using var _ = host;
        // the plane takes the fire without falling, so the load stays the same
        var own = plane.GetComponent<PlayerPlanMain>()!;
        own.PlanBlood = own.PlanBloodMax = 1e9f;
        if (!full)
        {
            // the plane flies on but fires nothing: what is left is the guns' and air units' own cost
            own.BulletNum = 0; own.MissileNum = 0;
            // and takes no hits (its damage numbers are the plane's own cost, measured by the battle suites)
            plane.GetComponent<BoxCollider>()!.enabled = false;
        }
        // the waves stay off: the bench keeps its own, steady load
        d.enemyMain!.AllClose();

        Random.InitState(5);
        BattleBenchKit.AddEnemies(host, full ? 100 : 0);
        BattleBenchKit.AddEffects(d, full ? 200 : 0);
        // the enemy's guns and air units
        if (units) for (int i = 0; i < 20; i++) Gun(i);
        var heli = new List<Enemy_Marauder>();
        for (int slot = 0; slot < (units ? 4 : 0); slot++)
            heli.Add(EngineObject.Instantiate(Resources.Load<GameObject>("EnemyPlane/Marauder" + slot)!, new Vector3(-1.5f + slot, 0f, 6f), Quaternion.Euler(0f, 180f, 0f)).GetComponent<Enemy_Marauder>()!);
        var planes = new List<Enemy_MissilePlane>();
        for (int n = 0; n < (units ? 3 : 0); n++)
        {
            var mp = EngineObject.Instantiate(Resources.Load<GameObject>("EnemyPlane/MissilePlane" + n)!, new Vector3(-1.5f + 1.5f * n, 0f, 3.5f), Quaternion.Identity);
            mp.GetComponent<AirUnitFlight>()!.enabled = false;
            planes.Add(mp.GetComponent<Enemy_MissilePlane>()!);
        }
        host.Step();
        foreach (var h in heli) { h.myBlood = h.myBloodMax = 1e9f; h.Invoke(nameof(Enemy_Marauder.FlangPlaneAdd), 1e6f); }
        foreach (var mp in planes) mp.myBlood = mp.myBloodMax = 1e9f;
        var missile = Resources.Load<GameObject>("EnemyMissile/Missile0")!;
        // missiles of lives spread as salvos spread them (a missile that ends is replaced at once)
        void TopUpMissiles()
        {
            if (units) for (int n = d.EnemyMissileGroup.Count; n < 50; n++)
            {
                var m = EngineObject.Instantiate(missile, new Vector3(Random.Range(-2.2f, 2.2f), 0f, 6.5f), Quaternion.Euler(0f, 180f + Random.Range(-30f, 30f), 0f));
                m.GetComponent<EnemyMissile>()!.Miss_Life = Random.Range(4f, 7f);
            }
        }
        host.Step(300);   // warm-up: JIT, pools, contact tables at working size

        // keep 300 enemy bullets alive: those that leave are replaced at once
        void TopUp() { if (units) BattleBenchKit.TopUpEnemyBullets(d); }
        for (int i = 0; i < 240; i++) { TopUp(); TopUpMissiles(); host.Step(); }
        BattleBenchKit.AddPlayerBullets(full ? 2000 : 0, 1.5f);
        host.Step(30);

        int bulletsMin = int.MaxValue, missilesMin = int.MaxValue;
        var figures = BattleBenchKit.Measure(host, 400, () => { TopUp(); TopUpMissiles(); }, () =>
        {
            bulletsMin = Math.Min(bulletsMin, d.EnemyBulletGroup.Count);
            missilesMin = Math.Min(missilesMin, d.EnemyMissileGroup.Count);
        });
        if (d.GameOver_Key) Console.WriteLine("  (the plane was lost during the run: the figures are not the battle's)");
        int hovering = 0;
        foreach (var h in heli) if (h != null && h.FirePos_Key) hovering++;
        if (!units)
        {
            Console.WriteLine($"the same scene without them: {figures}");
            return;
        }
        Console.WriteLine($"{(full ? "100 enemies, " : "alone, the plane holding fire and out of reach: ")}20 guns, {hovering} of 4 helicopters at their firing positions, 3 missile planes, {bulletsMin}+ enemy bullets, {missilesMin}+ enemy missiles, " +
            $"{d.BulletGroup.Count} player bullets, {d.FXGroup.Count} effects, {(full ? "firing the widest pattern" : "")}: " +
            $"{figures} (top-ups included)");
    }
}
