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

    public void Run(string[] args) => BattleBenchKit.InSaveFolder("enemies", dir => { Measure(dir, fire: true); Measure(dir, fire: false); });

    static void Measure(string dir, bool fire)
    {
        var (host, d, plane) = BattleBenchKit.FiringBattle(dir);
        using var _ = host;
        if (!fire)
        {
            // the plane flies on but fires nothing: what is left is the enemy side's own cost
            var p = plane.GetComponent<PlayerPlanMain>()!;
            p.BulletNum = 0; p.MissileNum = 0;
        }
        // the waves stay off: the bench keeps its own, steady load
        d.enemyMain!.AllClose();

        Random.InitState(5);
        BattleBenchKit.AddEnemies(host, 100);
        BattleBenchKit.AddEffects(d, 200);
        host.Step(300);   // warm-up: JIT, pools, contact tables at working size

        for (int i = 0; i < 120; i++) { BattleBenchKit.TopUpEnemyBullets(d); host.Step(); }
        BattleBenchKit.AddPlayerBullets(2000, 1.5f);
        host.Step(30);

        var figures = BattleBenchKit.Measure(host, 400, () => BattleBenchKit.TopUpEnemyBullets(d));
        Console.WriteLine($"100 enemies, {d.EnemyBulletGroup.Count} enemy bullets, {d.BulletGroup.Count} player bullets, {d.FXGroup.Count} effects, {(fire ? "firing the widest pattern" : "holding fire")}: " +
            $"{figures} (enemy bullets made to top up included)");
        Console.WriteLine($"  targets listed {d.EnemyGroup.Count}");
    }
}
