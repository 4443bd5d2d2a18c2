/*
 * Plays the effect resources in a headless host, stepping game frames and watching particle counts
 * and lifetimes. Each test that plays effects creates its own host first, then goes through Load,
 * which installs the game content before looking the path up. An object the engine has destroyed
 * compares equal to null although the variable still holds a reference, so the tests use == null
 * to see whether an effect has ended. Further tests cover the battle's list of live effects, the
 * display level and the gold stars.
 */
using Tarnwing.Content.Effects;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using Tarnwing.Tests.Texts;

namespace Tarnwing.Tests.Effects;

public class EffectContentTests
{
    /// <summary>Every effect path the battle loads, spelled as the battle spells it.</summary>
    static readonly string[] LoadedByTheGame =
    [
        "FX/Boo_Die", "FX/Boo_Down", "FX/Boo_Down_Water", "FX/Boo_Down_Water_Low", "FX/Somke_Die", "FX/Somke_BossDown",
        "FX/FX_BooFlash", "FX/BulletFlash", "FX/LevelUp", "FX/BulleKill_LightAmin", "FX/BulleKill_FireArrowspark",
        "FX/BulleKill_StarAmin", "Fx/WaterRipple", "FX/FX_Senes_Sakura", "FX/FX_Senes_Rain", "FX/FX_Senes_Leaves",
        "FX/FX_Senes_Sandstorm", "FX/FX_Senes_Snow",
    ];

    public static TheoryData<string> EffectPaths()
    {
        var d = new TheoryData<string>();
        foreach (var p in LoadedByTheGame) d.Add(p);
        return d;
    }

    static GameObject Load(string path)
    {
        // Runs on each load, several times under one host in some tests, so Install has to
        // tolerate being repeated.
        TarnwingGame.Install();
        var go = Resources.Load(path) as GameObject;
        Assert.True(go is not null, "missing resource " + path);
        return go!;
    }

    /// <summary>
    /// Sums over the whole hierarchy, because an effect may spread its particles over several
    /// systems.
    /// </summary>
    static int Particles(GameObject go)
    {
        int n = 0;
        foreach (var ps in go.GetComponentsInChildren<ParticleSystem>()) n += ps.particleCount;
        return n;
    }

    [Theory]
    [MemberData(nameof(EffectPaths))]
    public void Every_effect_builds_plays_and_ends(string path)
    {
        using var host = new HeadlessHost();
        var template = Load(path);
        Assert.NotEmpty(template.GetComponentsInChildren<ParticleSystem>(true));
        foreach (var r in template.GetComponentsInChildren<ParticleSystemRenderer>(true))
            Assert.Equal(FxKit.ShaderName, r.sharedMaterial!.shader.name);

        // The effect hangs under a parent so that the lasting kinds can be ended by destroying
        // their holder.
        var parent = new GameObject("Anchor");
        var fx = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, parent.transform);
        int most = 0;
        // Keeps the peak over 30 frames and not the last count, since a short flash may already be
        // over by then.
        for (int f = 0; f < 30; f++) { host.Step(); most = Math.Max(most, Particles(fx)); }
        Assert.True(most > 0, path + " showed no particles in its first half second");

        // Paths in Lasting must outlive 12 more seconds and then go with the parent; the others
        // must remove themselves within 900 frames, which is 15 seconds.
        if (Array.IndexOf(EffectsContent.Lasting, path) >= 0)
        {
            // a wake or the weather lasts as long as its holder, and goes with it
            host.RunSeconds(12f);
            Assert.True(fx != null && Particles(fx) > 0, path + " stopped by itself");
            EngineObject.Destroy(parent);
            host.Step();
            Assert.True(fx == null);
            return;
        }
        Assert.True(host.StepUntil(() => fx == null, 60 * 15), path + " was still there after 15 seconds");
    }

    [Fact]
    public void Boss_smoke_burns_on_once_the_boss_removes_its_timer_and_one_shots_end_in_a_few_seconds()
    {
        using var host = new HeadlessHost();
        var smoke = EngineObject.Instantiate(Load("FX/Somke_BossDown"));
        var timer = smoke.GetComponent<DeleteOBJ>();
        Assert.NotNull(timer);
        // Destroys only the timer component, not its game object, so the smoke loses its end but
        // goes on emitting.
        EngineObject.Destroy(timer);
        host.RunSeconds(20f);
        Assert.True(smoke != null && Particles(smoke) > 0);

        // the explosions and sparks the battle spawns by the hundred must not linger
        foreach (var (path, limit) in new[] { ("FX/Boo_Die", 2.5f), ("FX/BulleKill_StarAmin", 0.5f), ("FX/BulleKill_LightAmin", 0.5f), ("FX/BulleKill_FireArrowspark", 0.5f), ("FX/BulletFlash", 0.5f) })
        {
            var fx = EngineObject.Instantiate(Load(path));
            host.RunSeconds(limit);
            Assert.True(fx == null, path + " outlived " + limit + " s");
        }
    }

    [Fact]
    public void A_battle_counts_its_live_effects_but_not_its_weather()
    {
        using var host = new HeadlessHost();
        TarnwingGame.Install();
        host.LoadScene("PlayScreen");
        host.Step(2);
        var d = GameMainData.Instance!;
        // The count is taken before spawning, so the final check holds whatever the scene has
        // already put in the list. Returning to it shows that the blast also left the list when it
        // died.
        int before = d.FXGroup.Count;
        var blast = EngineObject.Instantiate(Load("FX/Boo_Die"), Vector3.Zero, Quaternion.Identity);
        var snow = EngineObject.Instantiate(Load("FX/FX_Senes_Snow"), Vector3.Zero, Quaternion.Identity);
        host.Step();
        Assert.Contains(blast, d.FXGroup);
        Assert.DoesNotContain(snow, d.FXGroup);
        Assert.True(host.StepUntil(() => blast == null, 60 * 5));
        Assert.Equal(before, d.FXGroup.Count);
    }

    [Fact]
    public void Weather_thins_with_the_display_level_and_is_full_from_its_first_frame()
    {
        // Each level gets a fresh host and save scope, both disposed before the next count, so
        // neither particles nor settings carry over.
        int Count(int level)
        {
            using var host = new HeadlessHost();
            using var save = new SaveScope(displayLevel: level);
            var snow = EngineObject.Instantiate(Load("FX/FX_Senes_Snow"), Vector3.Zero, Quaternion.Identity);
            // Two frames are too few for a gradual fill, so a high count means the snow was there
            // from the start.
            host.Step(2);
            return Particles(snow);
        }
        int best = Count(0), lightest = Count(3);
        Assert.True(best > 150, "the snow is not full at the start: " + best);
        // With 200 flakes at level 0, level 3 must show between 40 and 100.
        Assert.InRange(lightest, best / 5, best / 2);
    }

    [Fact]
    public void Gold_stars_exist_for_every_coin_the_game_pays_and_grow_with_their_value()
    {
        using var host = new HeadlessHost();
        TarnwingGame.Install();
        float previous = 0f;
        // The values must stay in ascending order, because each star's mesh width is compared with
        // that of the one before it.
        foreach (int v in new[] { 1, 10, 100, 1000, 10000, 100000, 1000000 })
        {
            for (int level = 0; level <= 3; level++)
                Assert.True(Resources.IsRegistered(Orvek_Tools.CoinPath(v, level)), Orvek_Tools.CoinPath(v, level));
            var star = EngineObject.Instantiate(Load(Orvek_Tools.CoinPath(v, 0)));
            var trigger = star.GetComponent<SphereCollider>();
            Assert.True(trigger is not null && trigger.isTrigger);
            var mesh = star.GetComponentInChildren<MeshFilter>()!.sharedMesh!;
            float size = mesh.bounds.size.X;
            Assert.True(size > previous, $"the star of {v} is not bigger than the one below it");
            previous = size;
            var spinner = star.GetComponentInChildren<FX_Spin>()!.transform;
            var before = spinner.localRotation;
            host.Step(10);
            // Equal unit rotations have a dot product of 1; falling below 0.9999 takes a turn of
            // about 1.6 degrees.
            Assert.True(Quaternion.Dot(before, spinner.localRotation) < 0.9999f, "the star does not spin");
        }
    }
}
