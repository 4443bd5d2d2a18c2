/*
 * Checks how a battle's month and random draw choose its weather, how the weather grows and fades,
 * and what it writes to the ground material, the water plane and the director. SetSceneSeasons
 * draws its Type and Area when it starts, so tests either search through seeds for the wanted draw
 * or overwrite the fields afterwards. Scene builds the smallest scene root with a ground, a prop
 * and a water plane, and LiveScene returns a host in which the season component is still running.
 * The last test covers the scroll streaks, which follow the director's speed instead of the
 * weather.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using Tarnwing.Tests.Texts;

namespace Tarnwing.Tests.Scenes;

/// <summary>Season and weather of a battle and what they hand to the scene materials; the scroll streaks.</summary>
public sealed class SceneSeasonTests
{
    /// <summary>
    /// The cases take the first and last month of each season. Winter is 5 because 4 is a weather
    /// type, the sandstorm, and not a season.
    /// </summary>
    [Theory]
    [InlineData(1, 5)] [InlineData(2, 5)] [InlineData(3, 1)] [InlineData(5, 1)] [InlineData(6, 2)]
    [InlineData(8, 2)] [InlineData(9, 3)] [InlineData(11, 3)] [InlineData(12, 5)]
    public void Months_give_their_season(int month, int season) => Assert.Equal(season, SetSceneSeasons.SeasonOfMonth(month));

    /// <summary>A scene root with a ground renderer named "Scene_Ground", a prop "Tree" and a water plane.</summary>
    static (SetSceneSeasons seasons, Material ground, Material other, UpWaterHight water) Scene()
    {
        var root = new GameObject("Scene_5");
        var ground = new Material("Scene/Scene_Seasons");
        var other = new Material("Standard");
        var g = new GameObject("Scene_Ground"); g.transform.SetParent(root.transform, false);
        g.AddComponent<MeshFilter>(); g.AddComponent<MeshRenderer>().sharedMaterial = ground;
        var t = new GameObject("Scene"); t.transform.SetParent(root.transform, false); // too short a name
        t.AddComponent<MeshFilter>(); t.AddComponent<MeshRenderer>().sharedMaterial = other;
        // The water sits in a holder at -5.3, so the weather can raise it by its local height,
        // from -0.1 upward, while the director sees the world height.
        var holder = new GameObject("WaterPlane"); holder.transform.SetParent(root.transform, false);
        holder.transform.localPosition = new Vector3(0f, -5.3f, 0f);
        var w = new GameObject("Scene_Water"); w.transform.SetParent(holder.transform, false);
        w.transform.localPosition = new Vector3(0f, -0.1f, 0f);
        var water = w.AddComponent<UpWaterHight>();
        // The season component is added last, when the renderers and the water it looks for are
        // already in place.
        return (root.AddComponent<SetSceneSeasons>(), ground, other, water);
    }

    /// <summary>A host whose season draw did not come out clear (a clear battle stops its season component).</summary>
    static HeadlessHost LiveScene(out GameMainData d, out (SetSceneSeasons seasons, Material ground, Material other, UpWaterHight water) scene, float frameTime = 1f / 60f)
    {
        // Tries one seed after another until a draw keeps the season component alive. A rejected
        // host is disposed here, and the accepted one passes to the caller, who has to dispose it.
        for (int seed = 1; ; seed++)
        {
            var host = new HeadlessHost(frameTime: frameTime, seed: seed);
            // Set after the host is made, because a starting host forgets the loaded save.
            SystemSaveMain.mySave = PlanSaveData.CreateFirstRun(DateTime.UtcNow, DateTime.Now);
            d = new GameObject("GameMainData").AddComponent<GameMainData>();
            scene = Scene();
            host.Step();
            if (!scene.seasons.IsDestroyed) return host;
            host.Dispose();
        }
    }

    [Fact]
    public void A_spring_battle_sets_its_type_on_the_scene_materials_and_a_clear_one_sets_zero_and_stops()
    {
        int spring = 0, clear = 0;
        // Stops as soon as both kinds of battle have been seen, and gives up after 59 seeds, so
        // that the final check fails instead of looping on.
        for (int seed = 1; seed < 60 && (spring == 0 || clear == 0); seed++)
        {
            using var host = new HeadlessHost(seed: seed);
            using var save = new SaveScope(); // after the host: starting a host forgets the loaded save
            save.Save.myTime = new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);
            var d = new GameObject("GameMainData").AddComponent<GameMainData>();
            var (s, ground, other, _) = Scene();
            host.Step();
            Assert.Same(ground, d.ScreenMat);
            Assert.Same(ground, Assert.Single(s.OBJMeshRender));
            Assert.False(other.HasProperty("_ModType"));
            Assert.Equal(s.Type, ground.GetInt("_ModType"));
            Assert.Equal(0f, ground.GetFloat("_MoistArea"));
            if (s.Type == 1) { spring++; Assert.Equal(s.Area, ground.GetFloat("_EffectArea"), 3); }
            if (s.Type == 0) { clear++; Assert.True(s.IsDestroyed); Assert.Equal(0f, ground.GetFloat("_EffectArea")); }
            // In March the draw can give clear sky, the season's own weather or a sandstorm, but
            // not the weather of another season.
            Assert.Contains(s.Type, new[] { 0, 1, 4 });
        }
        Assert.True(spring > 0 && clear > 0);
    }

    [Fact]
    public void Weather_is_the_seasons_two_times_in_three_clear_two_in_nine_and_a_sandstorm_one_in_nine()
    {
        using var host = new HeadlessHost(seed: 7);
        using var save = new SaveScope();
        save.Save.myTime = new DateTime(2026, 7, 1, 0, 0, 0, DateTimeKind.Utc);
        var all = new List<SetSceneSeasons>();
        const int n = 1800;
        // All the components share one random sequence and draw in the same step, which gives a
        // large sample at the cost of one host.
        for (int i = 0; i < n; i++) all.Add(new GameObject("Scene_" + i).AddComponent<SetSceneSeasons>());
        host.Step();
        int rain = 0, clearSky = 0, sand = 0;
        foreach (var s in all) { if (s.Type == 2) rain++; else if (s.Type == 0) clearSky++; else if (s.Type == 4) sand++; }
        // If the three counts make up the whole sample, no other type was drawn.
        Assert.Equal(n, rain + clearSky + sand);
        // The expected shares are 6, 2 and 1 in 9, or 1200, 400 and 200 of 1800. The bands leave a
        // few points on either side for chance.
        Assert.InRange(rain / (float)n, 0.62f, 0.71f);
        Assert.InRange(clearSky / (float)n, 0.18f, 0.27f);
        Assert.InRange(sand / (float)n, 0.08f, 0.145f);
        // building weather (Area below one half) grows, fading weather shrinks
        foreach (var s in all) if (s.Type != 0) Assert.Equal(s.Area >= 0.5f ? -0.001f : 0.001f, s.AreaAdd);
    }

    [Fact]
    public void Summer_rain_on_a_river_scene_raises_the_water_from_minus_0_1_at_half_to_0_15_at_full()
    {
        using var host = LiveScene(out var d, out var scene);
        var (s, ground, _, water) = scene;
        // The fields are overwritten after the start, so the rest does not depend on which weather
        // the seed drew.
        s.Type = SetSceneSeasons.SummerRain;
        s.AreaAdd = 0.001f;
        s.Area = 0.4f;
        host.Step();
        // The first half of Area builds the effect, 0.4 x 2 = 0.8, and the ground stays dry and
        // the water low until one half is passed.
        Assert.Equal(0.8f, ground.GetFloat("_EffectArea"), 3);
        Assert.Equal(0f, ground.GetFloat("_MoistArea"));
        Assert.False(d.SceneWaterKey);
        Assert.Equal(-0.1f, water.transform.localPosition.Y, 4);

        // Past one half the wetness is (Area - 0.5) x 2 and the water stands at -0.1 + 0.25 x
        // wetness. An Area of 0.8 gives 0.6, and so -0.1 + 0.15 = 0.05.
        foreach (var (area, w) in new[] { (0.5001f, -0.1f), (0.8f, 0.05f), (0.99995f, 0.15f) })
        {
            s.Area = area;
            host.Step();
            Assert.Equal(w, water.transform.localPosition.Y, 3);
            Assert.Equal(w, ground.GetFloat("_WaterPlane"), 3);
            Assert.Equal(1f, ground.GetFloat("_EffectArea"));
            Assert.Equal(1f, ground.GetFloat("_WaterKey"));
            Assert.Equal((area - 0.5f) * 2f, ground.GetFloat("_MoistArea"), 2);
        }
        Assert.True(d.SceneWaterKey); // the scene now counts as flooded
        // The water marker reports once a second, so this wait includes a report of the raised
        // level.
        host.RunSeconds(1.1f);
        Assert.Equal(-5.3f + 0.15f, d.SceneWaterHight, 2);

        // fading rain only wets the ground; so does rain over the sea
        s.AreaAdd = -0.001f; s.Area = 0.7f;
        host.Step();
        Assert.Equal(0f, ground.GetFloat("_EffectArea"));
        // While fading, the wetness is Area itself, 0.7, and not the (0.7 - 0.5) x 2 = 0.4 of
        // growing rain.
        Assert.Equal(0.7f, ground.GetFloat("_MoistArea"), 3);
    }

    [Fact]
    public void The_weather_swings_back_at_either_end()
    {
        using var host = LiveScene(out _, out var scene, frameTime: 0.1f);
        var s = scene.seasons;
        // Area starts so close to 1 that a single frame carries it to the end, where the sign of
        // its rate must turn.
        s.Type = 3; s.Area = 0.99995f; s.AreaAdd = 0.001f;
        host.Step();
        Assert.Equal(-0.001f, s.AreaAdd);
        s.Area = 0.00005f;
        host.Step();
        Assert.Equal(0.001f, s.AreaAdd);
    }

    [Fact]
    public void A_scene_without_scene_renderers_leaves_the_directors_material_alone()
    {
        using var host = new HeadlessHost();
        var d = new GameObject("GameMainData").AddComponent<GameMainData>();
        host.Step(2); // the director and the ground it lays out have started
        var before = new Material("Standard");
        d.ScreenMat = before;
        // This root has no mesh renderer at all, so the component finds no material to hand to the
        // director.
        new GameObject("Scene_9").AddComponent<SetSceneSeasons>();
        host.Step();
        Assert.Same(before, d.ScreenMat);
    }

    [Fact]
    public void Scroll_streaks_follow_speed_changes_and_only_speed_ups_while_a_boss_is_alive()
    {
        using var host = new HeadlessHost();
        var d = new GameObject("GameMainData").AddComponent<GameMainData>();
        var root = new GameObject("scene");
        var mat = new Material("Scene/Scene_Seasons");
        root.AddComponent<MeshFilter>(); root.AddComponent<MeshRenderer>().sharedMaterial = mat;
        var mv = root.AddComponent<SetShaderMV>();
        d.SceneMoveSpeed = 3f;
        host.Step(2);
        // The last component is the speed less 1 and stops at 0: speed 3 gives 2, 4 gives 3, and
        // 0.5 gives 0.
        Assert.Equal(new Vector4(0f, 0f, 1f, 2f), mat.GetVector("_Direction"));
        d.BossGroup.Add(new GameObject("boss").AddComponent<Enemy_BossSysetm>());
        d.SceneMoveSpeed = 1.5f;
        host.Step();
        // With a boss alive the slowdown to 1.5 is passed over and the last accepted speed is
        // kept, while the rise to 4 below is taken.
        Assert.Equal(3f, mv.v);
        d.SceneMoveSpeed = 4f;
        host.Step();
        Assert.Equal(new Vector4(0f, 0f, 1f, 3f), mat.GetVector("_Direction"));
        d.BossGroup.Clear();
        d.SceneMoveSpeed = 0.5f;
        host.Step();
        Assert.Equal(new Vector4(0f, 0f, 1f, 0f), mat.GetVector("_Direction"));
    }
}
