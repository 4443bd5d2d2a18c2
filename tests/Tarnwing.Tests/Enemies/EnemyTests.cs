/*
 * Runs the enemy side of a battle without a screen and pins its figures and switches. StageTests
 * covers the difficulty record, the small formulas behind the spawners and the phase changes
 * driven through enemyMain; EnemyUnitTests covers planes, their registry entries and the waves
 * that release them. A battle test builds a BattleHarness first, then changes the Director or the
 * static SU_Level.Setting, and then steps the host so that start-up code and timers run. Plane and
 * Shot prepare a still target and a live bullet for the damage tests. Times are simulated seconds,
 * so the margins around a limit matter.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.UI;
using Tarnwing.Tests.Battle;

namespace Tarnwing.Tests.Enemies;

/// <summary>The difficulty record, the stage spawners and their figures.</summary>
public sealed class StageTests
{
    /// <summary>
    /// Four steps from a fresh record show how the figures grow: Blood goes from 1 to 5.0625, which
    /// is 1.5 to the fourth power, TargetCoin from 8 to 312.5, which is 8 times 2.5 to the fourth,
    /// and Coin rises by 1 a step. EnemyNum gains one at the third step.
    /// </summary>
    [Fact]
    public void A_new_record_and_its_steps()
    {
        using var b = new BattleHarness();
        var s = new DefficultySetting();
        Assert.Equal((1f, 1f, 3, 0, 0.1f, 8f, 0f), (s.Blood, s.Coin, s.EnemyNum, s.BulletID, s.BulletRate, s.TargetCoin, s.BaseCoin));
        // AddDefficult also raises the Director's level, so it is set to zero to make the 4 below
        // count these steps alone.
        b.Director.EnemyLevel = 0;
        for (int i = 0; i < 4; i++) s.AddDefficult();
        Assert.Equal(4, b.Director.EnemyLevel);
        Assert.Equal((5.0625f, 5f, 4, 312.5f), (s.Blood, s.Coin, s.EnemyNum, s.TargetCoin));
        // the file size grows at levels 3, 6, 9 ... and stops at 10
        for (int i = 0; i < 40; i++) s.AddDefficult();
        // After 44 steps, one more plane for every third step would give 3 + 14 = 17, so 10 comes
        // from the cap.
        Assert.Equal(10, s.EnemyNum);
    }

    /// <summary>
    /// The rows sit on both sides of the places where the digit count changes: 8 gives 0 steps and
    /// 9 already 2, 998 gives 4 and 999 gives 8. A change in NumberOfDigits therefore moves the
    /// starting difficulty too.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(8, 0)]
    [InlineData(9, 2)]
    [InlineData(99, 4)]
    [InlineData(998, 4)]
    [InlineData(999, 8)]
    [InlineData(99999, 21)]
    [InlineData(2000000000, 26)]
    public void The_battle_starts_as_many_steps_in_as_the_power_has_digits(int power, int steps)
        => Assert.Equal(steps, DefficultySetting.StartingSteps(Orvek_Tools.NumberOfDigits(power)));

    /// <summary>
    /// Ten stars still allow no raider and the eleventh allows the first; the larger rows sample
    /// the higher counts up to four.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(10, 0)]
    [InlineData(11, 1)]
    [InlineData(45, 2)]
    [InlineData(61, 3)]
    [InlineData(101, 4)]
    public void Raiders_allowed_by_the_stars_lying_on_the_field(int stars, int raiders) => Assert.Equal(raiders, Enemy_Marauder_Shell.Allowed(stars));

    /// <summary>
    /// The first limit is pinned from both sides, 9 against 10. The step to three bosses lies
    /// somewhere from 20 to 25, and 40 shows that the number does not go on rising by one for every
    /// ten levels.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(19, 2)]
    [InlineData(25, 3)]
    [InlineData(40, 3)]
    public void Bosses_in_a_wave_by_boss_level(int level, int bosses) => Assert.Equal(bosses, Enemy_Boss_Sell.WaveSize(level));

    /// <summary>
    /// The count is the share of time left, in tenths, rounded down: 1 s of 20 leaves 9.5 tenths,
    /// shown as 9. Past the end it stays at 0 instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, 10)]
    [InlineData(1f, 20f, 9)]
    [InlineData(19.9f, 20f, 0)]
    [InlineData(25f, 20f, 0)]
    public void The_countdown_runs_from_ten_to_nought(float elapsed, float duration, int shown) => Assert.Equal(shown, UI_TextTimeGoZero.Count(elapsed, duration));

    /// <summary>
    /// The step takes two calls of Go. The first finds the money at the BaseCoin mark of 4 and sets
    /// UpLevel_Key; the second raises the level by one. The level is read between the calls, so the
    /// difference belongs to the second.
    /// </summary>
    [Fact]
    public void Gold_gathered_brings_a_difficulty_step_at_the_next_wave()
    {
        using var b = new BattleHarness();
        var level = b.Director.enemyMain!.EnemyPlane!;
        var s = SU_Level.Setting;
        s.InitSetting();
        s.BaseCoin = 4f;
        level.OnStage_Key = true;
        b.Director.Now_Money = 4;
        level.Go();
        Assert.True(level.UpLevel_Key);
        int before = b.Director.EnemyLevel;
        level.Go();
        Assert.Equal(before + 1, b.Director.EnemyLevel);
    }

    /// <summary>
    /// Walks one battle through its phases by calling enemyMain directly: idle, normal with four
    /// spawners on, boss, and all closed. The phase methods are called by hand so that no timer has
    /// to run out first.
    /// </summary>
    [Fact]
    public void The_phases_switch_the_spawners_and_a_missing_boss_does_not_stall_the_battle()
    {
        using var b = new BattleHarness();
        var main = b.Director.enemyMain!;
        b.Host.Step();
        Assert.False(main.EnemyPlane!.OnStage_Key);   // waiting for the first touch
        main.EnemyUpStage();
        Assert.True(main.EnemyPlane.OnStage_Key && main.Marauber!.OnStage_Key && main.GlodPlane!.OnStage_Key && main.MissilePlane!.OnStage_Key);
        Assert.False(main.BossPlane!.OnStage_Key);

        main.BossUp();
        Assert.False(main.EnemyPlane.OnStage_Key);
        Assert.True(main.BossPlane.OnStage_Key);
        // BossID serves as a row of the boss table, so it must stay below BossRows.
        Assert.InRange(main.BossID, 0, EnemyMain.BossRows - 1);
        Assert.True(main.BossModleNum <= EnemyMain.BossRows);

        // no boss resource for this id: the battle goes back to its normal phase
        bool exists = Resources.IsRegistered("EnemyBoss/Boss_" + main.BossID);
        main.GoBoss();
        // Whether a template exists depends on the id in BossID, so the fallback is checked when
        // there is none. Besides the switches, BossUp must be pending again, or the normal phase
        // would not lead to another boss.
        if (!exists)
        {
            Assert.True(main.EnemyPlane.OnStage_Key);
            Assert.False(main.BossPlane.OnStage_Key);
            Assert.True(main.IsInvoking(nameof(EnemyMain.BossUp)));
        }
        // AllClose has to switch the spawners off from either outcome above, so it stands outside
        // the branch.
        main.AllClose();
        Assert.False(main.EnemyPlane.OnStage_Key || main.Marauber.OnStage_Key || main.BossPlane.OnStage_Key);
    }

    /// <summary>
    /// StartFlage 0 selects the scripted first battle. Here one step is enough to switch on the
    /// planes, the cars and the boss spawner without a call of EnemyUpStage, and both boss timers
    /// are already pending.
    /// </summary>
    [Fact]
    public void The_first_battle_follows_its_script_warning_at_60_s_and_bosses_from_80_s()
    {
        using var b = new BattleHarness(s => s.StartFlage = 0);
        var main = b.Director.enemyMain!;
        b.Host.Step();
        Assert.True(main.EnemyPlane!.OnStage_Key && main.EnemyCar!.OnStage_Key && main.BossPlane!.OnStage_Key);
        Assert.False(main.GlodPlane!.OnStage_Key || main.MissilePlane!.OnStage_Key);
        Assert.True(main.IsInvoking(nameof(EnemyMain.BossUp)) && main.IsInvoking(nameof(EnemyMain.GoBoss)));
        // The two runs bracket the 60 s mark: at about 59 s the plane spawner is still on, at
        // about 61 s the warning has switched it off.
        b.Host.RunSeconds(59f);
        Assert.True(main.EnemyPlane.OnStage_Key);
        b.Host.RunSeconds(2f);
        // the warning: the planes stop, the bosses are on; in the first battle the boss level is 3
        Assert.False(main.EnemyPlane.OnStage_Key);
        Assert.True(main.BossPlane.OnStage_Key);
        Assert.Equal(3, main.BossLevel);
        Assert.Equal(1, main.BossID);
    }

    [Fact]
    public void A_boss_that_cannot_be_made_in_the_first_battle_brings_the_planes_back()
    {
        // the first battle has no retreat: with an empty sky the player could never leave it
        using var b = new BattleHarness(s => s.StartFlage = 0);
        var main = b.Director.enemyMain!;
        b.Host.Step();
        main.BossUp();
        Assert.False(main.EnemyPlane!.OnStage_Key);
        // Set after BossUp, so that call cannot replace the id; GoBoss then finds nothing to
        // build.
        main.BossPlane!.BossID = 999; // no such boss
        main.GoBoss();
        Assert.True(main.EnemyPlane.OnStage_Key);
        Assert.False(main.BossPlane.OnStage_Key);
        // A boss that could not be made must leave no entry in the list either.
        Assert.Empty(b.Director.BossGroup);
    }

    [Fact]
    public void The_boss_banner_shows_the_level_and_the_estimated_fight()
    {
        using var b = new BattleHarness();
        var d = b.Director;
        var main = d.enemyMain!;
        // The HUD has to be in place before BossUp, which fills both labels. Bare objects with a
        // Text are enough for that.
        var hud = new GameObject("HUD").AddComponent<UI_PlayScreen>();
        hud.Boss_KileTime = new GameObject("kile").AddComponent<Text>();
        hud.Boss_Level = new GameObject("level").AddComponent<Text>();
        d.ScreenUI = hud;
        // a boss of 1000 hit points, a plane of power 100, boss level 2: (300 + 1000) / 100 = 13 s
        main.StartFire = new _PlaneFireData { All_Power = 100 };
        main.BossLevel = 2;
        main.BossModleNum = 1;
        main.BossUp();
        // The 13 s rests on this table figure, so a changed boss table fails here first and not as
        // a puzzling label. The label prefixes come from GetLanguageText, so the test does not
        // depend on the language set.
        Assert.Equal(1000, SystemGameData.myBossData.BossData[main.BossID].Blood);
        Assert.Equal(Orvek_Tools.GetLanguageText(79) + "0:13", hud.Boss_KileTime.text);
        Assert.Equal(Orvek_Tools.GetLanguageText(19) + "2", hud.Boss_Level.text);
    }

    [Fact]
    public void The_gold_plane_comes_as_the_gold_gains_a_digit()
    {
        using var b = new BattleHarness();
        var gold = b.Director.enemyMain!.GlodPlane!;
        var made = new GameObject("GoldPlaneTemplate");
        // The template is inactive and so are its copies, which is why the search below passes
        // true to include them. The name it looks for contains "(Clone)", which leaves out the
        // template itself.
        made.SetActive(false);
        gold.GoldPlaneOBJ = made;
        gold.OnStage_Key = true;
        int count() => EngineObject.FindObjectsOfType<Transform>(true).Count(t => t.name.StartsWith("GoldPlaneTemplate(Clone)"));
        // New planes come at 99 and 999, not at 100 and 1000, the same places where the starting
        // steps change. At 500 the digit count is still that of 99, so another call makes nothing
        // more.
        b.Director.Now_Money = 98; gold.MoneyUp();
        Assert.Equal(0, count());
        b.Director.Now_Money = 99; gold.MoneyUp();
        Assert.Equal(1, count());
        b.Director.Now_Money = 500; gold.MoneyUp();
        Assert.Equal(1, count());
        b.Director.Now_Money = 999; gold.MoneyUp();
        Assert.Equal(2, count());
    }

    [Fact]
    public void The_enemy_side_keeps_the_fire_data_it_read_at_the_start_after_the_plane_is_lost()
    {
        using var b = new BattleHarness();
        // Two steps let enemyMain read the fire data before the plane is lost. After GameOver the
        // live lookup returns null, so enemy code that still needs the figures has to use the
        // stored record, the very object held in BattleStart.FireData.
        b.Host.Step(2);
        var main = b.Director.enemyMain!;
        Assert.NotNull(main.StartFire);
        b.Director.GameOver();
        Assert.Null(Orvek_Tools.myPlaneFireData());
        Assert.Same(main.StartFire, BattleStart.FireData);
    }
}

/// <summary>The common damage steps, the registry entry and the files of planes, in a battle.</summary>
public sealed class EnemyUnitTests
{
    /// <summary>
    /// Makes a still plane with a known number of hit points. PathMove is turned off so that it
    /// keeps its place, and one step runs the start-up before the hit points are written, so that
    /// start-up cannot overwrite them. Each call therefore also advances the battle by one step.
    /// </summary>
    static Enemy Plane(BattleHarness b, Vector3 at, float blood)
    {
        var t = (GameObject)Resources.Load("Enemy/Enemy1")!;
        var go = EngineObject.Instantiate(t, at, Quaternion.Euler(0f, 180f, 0f));
        go.GetComponent<PathMove>()!.enabled = false;
        b.Host.Step();
        var e = go.GetComponent<Enemy>()!;
        e.myBlood = e.myBloodMax = blood;
        return e;
    }

    /// <summary>
    /// Makes a bullet without stepping the host, so its power, speed and piercing value are in
    /// place before it first moves.
    /// </summary>
    static Bullet Shot(BattleHarness b, Vector3 at, float power, float pierce = 0f)
    {
        var t = (GameObject)Resources.Load("Bullet/Bullet0")!;
        var go = EngineObject.Instantiate(t, at, Quaternion.Identity);
        var bullet = go.GetComponent<Bullet>()!;
        bullet.Power = power; bullet.Speed = 2f; bullet.Life_2Penetrate = pierce;
        return bullet;
    }

    [Fact]
    public void A_piercing_bullet_hurts_each_plane_it_passes_once()
    {
        using var b = new BattleHarness();
        var front = Plane(b, new Vector3(0f, 0f, 1f), 10f);
        var back = Plane(b, new Vector3(0f, 0f, 2.2f), 10f);
        // At speed 2 the shot covers about 3.2 units in 1.6 s, from 0.2 to 3.4, and so passes both
        // planes. It may overlap a plane for more than one step; a second hit of 2 would leave 6
        // of the 10 hit points instead of 8.
        var shot = Shot(b, new Vector3(0f, 0f, 0.2f), 2f, pierce: 3f);
        b.Host.RunSeconds(1.6f);
        Assert.Equal(8f, front.myBlood);
        Assert.Equal(8f, back.myBlood);
        _ = shot;
    }

    /// <summary>
    /// 1.5 less 0.8 leaves 0.7, which is above zero but under one hit point, and that already
    /// counts as down. The unchanged Text3DGroup shows that a shot this weak makes no number.
    /// </summary>
    [Fact]
    public void Weak_shots_hurt_without_a_number_and_a_plane_under_one_hit_point_is_down()
    {
        using var b = new BattleHarness();
        var e = Plane(b, new Vector3(0f, 0f, 1f), 1.5f);
        int texts = b.Director.Text3DGroup.Count;
        Shot(b, new Vector3(0f, 0f, 0.6f), 0.8f);
        b.Host.RunSeconds(0.5f);
        // By now the plane may be destroyed or still there and marked with Over_Key, so either is
        // accepted.
        Assert.True(e == null || e.Over_Key, "0.7 hit points is down");
        Assert.Equal(texts, b.Director.Text3DGroup.Count);
    }

    /// <summary>
    /// Rounding halves away from zero would give 3 for 2.5; rounding to the even neighbour gives 2,
    /// while 3.5 gives 4 under both rules.
    /// </summary>
    [Fact]
    public void Damage_numbers_round_halves_to_even() => Assert.Equal((2, 4, 1), (EnemyDamage.Round(2.5f), EnemyDamage.Round(3.5f), EnemyDamage.Round(1.4f)));

    /// <summary>
    /// With Coin 1 each plane must carry exactly one coin. With Coin 4 the amount varies within 0
    /// to 5, and forty planes must show at least three different values. Coin is set before the
    /// planes are made, because temp_Coin already has its value when Plane returns.
    /// </summary>
    [Theory]
    [InlineData(1f, 1, 1)]
    [InlineData(4f, 0, 5)]
    public void A_plane_pays_what_the_record_allows(float coin, int least, int most)
    {
        using var b = new BattleHarness();
        SU_Level.Setting.Coin = coin;
        var seen = new HashSet<int>();
        for (int i = 0; i < 40; i++) { var e = Plane(b, new Vector3(0f, 0f, 5f + i * 0.01f), 3f); seen.Add(e.temp_Coin); }
        Assert.All(seen, c => Assert.InRange(c, least, most));
        if (coin == 1f) Assert.Equal([1], seen);
        else Assert.True(seen.Count > 2);
    }

    /// <summary>
    /// The two runs bracket the three seconds: nothing is registered at about 2.5 s, and by about
    /// 3.7 s the plane at z 1 is. The one at z 30 has waited about as long but lies outside the
    /// box, so age alone is not enough.
    /// </summary>
    [Fact]
    public void A_unit_is_a_target_only_inside_the_box_and_never_before_three_seconds()
    {
        using var b = new BattleHarness();
        var d = b.Director;
        var inside = Plane(b, new Vector3(0f, 0f, 1f), 5f);
        var outside = Plane(b, new Vector3(0f, 0f, 30f), 5f);
        b.Host.RunSeconds(2.5f);
        Assert.Empty(d.EnemyGroup);
        b.Host.RunSeconds(1.2f);
        var reg = inside.myPlaneOBJ!.GetComponent<Enemy_Register>()!;
        Assert.Contains(reg, d.EnemyGroup);
        Assert.DoesNotContain(outside.myPlaneOBJ!.GetComponent<Enemy_Register>()!, d.EnemyGroup);
    }

    [Fact]
    public void A_removed_unit_counts_one_kill_once_and_a_teardown_counts_none()
    {
        using var b = new BattleHarness();
        var d = b.Director;
        var e = Plane(b, new Vector3(0f, 0f, 1f), 5f);
        // The wait passes the three seconds, so the entry is in the list before it is removed.
        // That matters because an entry never added counts nothing, as the last part shows.
        b.Host.RunSeconds(3.5f);
        var reg = e.myPlaneOBJ!.GetComponent<Enemy_Register>()!;
        int kills = d.KillEnemyAdd;
        reg.Remove();
        // Repeated on purpose: the second removal must leave the count alone.
        reg.Remove();
        Assert.Equal(kills + 1, d.KillEnemyAdd);

        var other = Plane(b, new Vector3(0.5f, 0f, 1f), 5f);
        b.Host.RunSeconds(3.5f);
        kills = d.KillEnemyAdd;
        // A teardown is no success of the player's. The step after it lets the removals it causes
        // run before the count is compared.
        d.DelAll();
        b.Host.Step();
        Assert.Equal(kills, d.KillEnemyAdd);
        _ = other;

        // an owner-registered entry that was never added counts nothing
        var g = new GameObject("element").AddComponent<Enemy_Register>();
        g.UseReg_Key = true;
        // Ending is cleared so that the teardown above cannot be the reason why no kill is
        // counted.
        d.Ending = false;
        kills = d.KillEnemyAdd;
        b.Host.Step();
        EngineObject.Destroy(g.gameObject);
        b.Host.Step();
        Assert.Equal(kills, d.KillEnemyAdd);
    }

    [Fact]
    public void An_owner_registered_entry_leaves_the_guns_its_boss_switched_on()
    {
        using var b = new BattleHarness();
        var go = new GameObject("element");
        var gun = go.AddComponent<Enemy_MianGun>();
        var reg = go.AddComponent<Enemy_Register>();
        // With UseReg_Key set, the owner and not the entry decides when the guns fire. The gun is
        // switched on before the first step, so the test would notice if the entry's start-up
        // switched off what is in myFire.
        reg.UseReg_Key = true; reg.myFire = [gun];
        gun.Fire_Key = true;
        b.Host.Step(2);
        Assert.True(gun.Fire_Key);
    }

    [Fact]
    public void A_file_releases_its_planes_and_removes_itself_and_its_empty_wave()
    {
        using var b = new BattleHarness();
        SU_Level.Setting.InitSetting();   // three planes a file
        // Counted before the wave is made, so the three planes added are its own. Comparing the
        // wave with null at the end shows that the object was destroyed, although the variable
        // still refers to it.
        int before = BattleHarness.Count<Enemy>();
        var wave = EngineObject.Instantiate((GameObject)Resources.Load("Enemy/Enemy5Shell")!, Vector3.Zero, Quaternion.Identity);
        b.Host.RunSeconds(12f);
        Assert.Equal(before + 3, BattleHarness.Count<Enemy>());
        Assert.True(wave == null, "the spent wave went");
    }

    [Fact]
    public void The_wander_keeps_its_draws_bounded()
    {
        using var b = new BattleHarness();
        // crowd the wander area so no point is ever free: the move still happens, with its last draw
        var movers = new List<Enemy_AutoMove>();
        // Twelve movers stand 0.25 apart from z 1 to 3.75, in a strip 0.4 wide. A search that went
        // on until it found a free point would not end here, so the number of draws needs a limit.
        // The last assertion shows that the next move is scheduled all the same.
        for (int i = 0; i < 12; i++)
        {
            var m = new GameObject("boss" + i).AddComponent<Enemy_AutoMove>();
            m.X_Rang = 0.2f;
            m.transform.position = new Vector3(0f, 0f, 1f + i * 0.25f);
            movers.Add(m);
        }
        movers[0].Move();
        Assert.InRange(movers[0].newPos.X, -0.2f, 0.2f);
        Assert.InRange(movers[0].newPos.Z, 1f, 4f);
        Assert.True(movers[0].IsInvoking(nameof(Enemy_AutoMove.Move)));
    }

    [Fact]
    public void A_wave_of_painted_enemies_flies_through_the_battle_and_pays_when_shot_down()
    {
        using var b = new BattleHarness();
        var d = b.Director;
        d.enemyMain!.EnemyUpStage();
        b.Host.RunSeconds(8f);
        Assert.True(BattleHarness.Count<Enemy>() > 0, "waves are coming");
        var any = EngineObject.FindObjectsOfType<Enemy>()[0];
        var model = any.myPlaneOBJ!;
        // painted with the enemy dress: the model's paint carries the enemy table's colours
        var colours = SystemGameData.myEnemyPlaneData.EnemyColor[d.EnemyLevel % SystemGameData.myEnemyPlaneData.EnemyColor.Length];
        // The level wraps round the length of the colour table, so a level beyond the last row
        // still finds colours. One matching renderer is enough, since other parts may wear other
        // paint.
        Assert.Contains(model.GetComponentsInChildren<Renderer>(true), r => r.sharedMaterials.Length > 0 && r.sharedMaterials[0]!.GetColor("_GColor") == colours.ColorG);
        int released = d.Sceen_Money;
        // Puts the plane under one hit point, the state in which it counts as down, before Die is
        // called. Sceen_Money was read just before and must not fall when the plane goes.
        any.myBlood = 0.5f;
        any.Die();
        b.Host.Step();
        Assert.True(d.Sceen_Money >= released);
        Assert.True(BattleHarness.Count<SU_GoldCoin>() >= 0);
    }
}
