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

    public void Run(string[] args) => BattleBenchKit.InSaveFolder("bosses", Measure);

    static void Measure(string dir)
    {
        // a plane the bosses' fire cannot bring down in the measured time
        var (host, d, plane) = BattleBenchKit.FiringBattle(dir, startFlage: 3, beforeTouch: pm => pm.PlanBlood = pm.PlanBloodMax = 1e12f);
        using var _ = host;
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

        host.Step(300);   // warm-up: JIT, pools, contact tables, the bombs' first throws
        for (int i = 0; i < 120; i++) { BattleBenchKit.TopUpEnemyBullets(d); host.Step(); }
        BattleBenchKit.AddPlayerBullets(2000, 0f);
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
            var figures = BattleBenchKit.Measure(host, 400, topUp ? () => BattleBenchKit.TopUpEnemyBullets(d) : null);
            int parts = 0;
            foreach (var boss in d.BossGroup) foreach (var g in boss.myElement_G) parts += g.myElement.Length;
            Console.WriteLine($"{d.BossGroup.Count} bosses ({parts} parts), {d.EnemyBulletGroup.Count} enemy bullets, {d.BulletGroup.Count} player bullets, " + (fire ? "firing the widest pattern" : "holding fire") +
                (topUp ? ", enemy bullets topped up" : "") + ": " +
                $"{figures}" +
                (topUp ? " (enemy bullets made to top up included)" : ""));
        }
    }
}
