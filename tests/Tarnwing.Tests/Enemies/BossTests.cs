/*
 * Checks bosses from their hit points and gold to their wreck, both on plain ones assembled by
 * MakeBoss and on the real templates. A boss opens its groups from the highest index down to 0: a
 * part's Flang is 0 while closed, 1 while open and 2 once fallen, and the next group opens three
 * seconds after the last part of the current one falls. Tests therefore kill the parts of a group
 * with Die or Shoot and then run a little over three seconds. Power, level and HUD bars must be
 * set before MakeBoss, because the boss works out its hit points and claims its bar as it is
 * activated.
 */
using Tarnwing.Content.Bosses;
using Tarnwing.Engine;
using Tarnwing.Engine.UI;
using Tarnwing.Tests.Battle;

namespace Tarnwing.Tests.Enemies;

/// <summary>The bosses: hit points and gold, groups opening in turn, bombs, the fall, the kill count, the player's boss planes.</summary>
public sealed class BossTests
{
    /// <summary>A boss of <paramref name="groups"/> groups of <paramref name="per"/> plain parts (row <paramref name="row"/>), each part with a gun.</summary>
    static Enemy_BossSysetm MakeBoss(int groups, int per, int row = 0, bool enemy = true, bool withMesh = true)
    {
        var root = new GameObject("Boss_" + row);
        // The root stays inactive while it is assembled, so that no component starts before the
        // groups, parts and weapons are filled in.
        root.SetActive(false);
        root.transform.position = new Vector3(0f, 0f, 2f);
        var sys = root.AddComponent<Enemy_BossSysetm>();
        sys.BossID = row;
        sys.Enemy_Key = enemy;
        var gs = new Enemy_BossSysetm_Element_G[groups];
        for (int g = 0; g < groups; g++)
        {
            var els = new Enemy_BossSysetm_Element[per];
            for (int i = 0; i < per; i++)
            {
                var p = new GameObject("Part_" + g + "_" + i) { layer = 10 };
                p.transform.SetParent(root.transform, false);
                // Two parts sit at x -0.2 and 0.2; with boxes 0.3 wide a gap of 0.1 remains, so a
                // shot at one does not touch its neighbour.
                p.transform.localPosition = new Vector3(i * 0.4f - 0.2f, 0f, g * 0.3f);
                var box = p.AddComponent<BoxCollider>();
                box.isTrigger = true; box.size = new Vector3(0.3f, 0.3f, 0.3f);
                p.AddComponent<Flash>();
                p.AddComponent<Enemy_Register>().UseReg_Key = true;
                if (withMesh)
                {
                    // Gives the part vertices from which death flashes can be placed; without a
                    // mesh the part has only its position to offer.
                    var r = p.AddComponent<SkinnedMeshRenderer>();
                    r.sharedMesh = new Mesh("m") { vertices = [new Vector3(0.1f, 0f, 0f), new Vector3(-0.1f, 0f, 0f)] };
                }
                var gun = new GameObject("Gun");
                gun.transform.SetParent(p.transform, false);
                gun.AddComponent<Enemy_MianGun>();
                // The anchor on which the lasting smoke of a fallen part is hung.
                var dot = new GameObject("SomkeDot");
                dot.transform.SetParent(p.transform, false);
                var e = p.AddComponent<Enemy_BossSysetm_Element>();
                e.FireOBJ = [gun];
                e.SomkeDot = [dot];
                els[i] = e;
            }
            gs[g] = new Enemy_BossSysetm_Element_G { myElement = els };
        }
        sys.myElement_G = gs;
        // Activation starts the boss with everything in place; its totals and its bar can be read
        // as soon as this method returns.
        root.SetActive(true);
        return sys;
    }

    /// <summary>
    /// Needs a running battle, and says so plainly when there is none.
    /// </summary>
    static EnemyMain Main => EnemyMain.Current ?? throw new InvalidOperationException("no enemy director");

    /// <summary>
    /// Replaces the whole StartFire object, so its other fields fall back to their defaults.
    /// </summary>
    static void Power(int p) => Main.StartFire = new _PlaneFireData { All_Power = p };

    /// <summary>
    /// An inactive bar is free and an active one taken; a boss claims the first free bar and
    /// switches it on. Call this before MakeBoss, or there is nothing to claim.
    /// </summary>
    static Slider[] Bars(GameMainData d, int n)
    {
        var ui = d.gameObject.AddComponent<UI_PlayScreen>();
        var bars = new Slider[n];
        for (int i = 0; i < n; i++)
        {
            var go = new GameObject("BossBar" + i);
            bars[i] = go.AddComponent<Slider>();
            go.SetActive(false);
        }
        ui.BossBlood = bars;
        d.ScreenUI = ui;
        return bars;
    }

    static IEnumerable<Enemy_BossSysetm_Element> Parts(Enemy_BossSysetm b)
    {
        foreach (var g in b.myElement_G) foreach (var e in g.myElement) yield return e;
    }

    /// <summary>
    /// A part carries either a gun or a bomb launcher, and each has its own Fire_Key. Only the
    /// first weapon is read, which speaks for the part in these tests.
    /// </summary>
    static bool Gun(Enemy_BossSysetm_Element e) =>
        e.FireOBJ[0].GetComponent<Enemy_MianGun>() is { } g ? g.Fire_Key : e.FireOBJ[0].GetComponent<Boss_bomb>()!.Fire_Key;

    /// <summary>
    /// The same choice between gun and launcher, here for the side the weapon fights on.
    /// </summary>
    static bool EnemySide(Enemy_BossSysetm_Element e) =>
        e.FireOBJ[0].GetComponent<Enemy_MianGun>() is { } g ? g.Enemy_Key : e.FireOBJ[0].GetComponent<Boss_bomb>()!.Enemy_Key;

    [Fact]
    public void Hit_points_and_gold_follow_the_row_the_level_and_the_players_power()
    {
        using var h = new BattleHarness();
        Power(100);
        Main.BossLevel = 2;
        var b = MakeBoss(3, 2);
        Assert.Equal(5300f, b.AllBlood);
        // The gold is four fifths of the hit points: 5300 × 0.8 = 4240.
        Assert.Equal(4240, b.AllCoin);
        Assert.Equal(6, b.XElement_Num);
        foreach (var e in Parts(b))
        {
            Assert.Equal(5300f / 6f, e.NowBlood, 3);
            // 4240 / 6 is 706.67, and the fraction is cut.
            Assert.Equal(706, e.temp_Coin);
            Assert.Same(b, e.myMain);
        }
        h.Host.Step();
        // The boss keeps a share of its own besides those of its parts: 2544 is three fifths of
        // 4240. It is read after a step, unlike the totals above.
        Assert.Equal(2544, b.temp_Coin);
        Assert.Equal(5300f / 6f, Parts(b).First().MaxBlood, 3);

        // above level 7 the row's hit points grow with the level whatever the player's power
        Power(999999);
        Main.BossLevel = 8;
        var big = MakeBoss(3, 2);
        Assert.Equal(9000f, big.AllBlood);
        Assert.Equal(8, big.myBossLevel);
    }

    /// <summary>
    /// Firing and being open are separate. At level 0 only the last group fires; at levels 2, 9 and
    /// 12 the last three do, which is every group of a boss with three. A closed group may fire but
    /// cannot be hit.
    /// </summary>
    [Theory]
    [InlineData(0, 4, new[] { false, false, false, true })]
    [InlineData(2, 4, new[] { false, true, true, true })]
    [InlineData(12, 4, new[] { false, true, true, true })]
    [InlineData(9, 3, new[] { true, true, true })]
    public void The_last_group_is_open_and_the_boss_level_lets_more_groups_fire(int level, int groups, bool[] firing)
    {
        using var h = new BattleHarness();
        Main.BossLevel = level;
        var b = MakeBoss(groups, 2);
        h.Host.Step();
        for (int g = 0; g < groups; g++)
            foreach (var e in b.myElement_G[g].myElement)
            {
                Assert.Equal(firing[g], Gun(e));
                bool open = g == groups - 1;
                Assert.Equal(open ? 1 : 0, e.Flang);
                // The collider follows the open state and not the firing state, so shots pass
                // through closed groups even while they shoot.
                Assert.Equal(open, e.GetComponent<BoxCollider>()!.enabled);
            }
        // Only boss parts are counted among the registered enemies; two means that just the open
        // group can be targeted.
        int targets = 0;
        foreach (var r in h.Director.EnemyGroup) if (r != null && r.GetComponent<Enemy_BossSysetm_Element>() != null) targets++;
        Assert.Equal(2, targets);
    }

    /// <summary>
    /// Having fewer groups than the level is not the whole rule: level 5 with two groups brings the
    /// planes, level 12 with two does not, and neither does level 3 with three groups.
    /// </summary>
    [Theory]
    [InlineData(5, 2, true)]
    [InlineData(12, 2, false)]
    [InlineData(3, 3, false)]
    public void A_boss_with_fewer_groups_than_its_level_brings_missile_planes(int level, int groups, bool brings)
    {
        using var h = new BattleHarness();
        Main.BossLevel = level;
        var missiles = Main.MissilePlane!;
        // Cleared first, so that a true value afterwards can only have been set once the boss was
        // there.
        missiles.OnStage_Key = false;
        MakeBoss(groups, 1);
        h.Host.Step();
        Assert.Equal(brings, missiles.OnStage_Key);
    }

    [Fact]
    public void The_next_group_opens_three_seconds_after_the_last_part_of_the_group_before_falls()
    {
        using var h = new BattleHarness();
        var b = MakeBoss(3, 2);
        h.Host.Step();
        var last = b.myElement_G[2].myElement;
        last[0].Die();
        // Longer than the three-second delay, so a countdown wrongly started by the first part
        // would show here.
        h.Host.RunSeconds(3.5f);
        Assert.Equal(0, b.Flang);                         // one part of the group still stands
        last[1].Die();
        last[1].Die();                                    // a part falls once
        // 2.9 s and then 0.2 s bracket the delay: still closed at 2.9, open at 3.1.
        h.Host.RunSeconds(2.9f);
        Assert.Equal(0, b.myElement_G[1].myElement[0].Flang);
        h.Host.RunSeconds(0.2f);
        Assert.Equal(1, b.Flang);
        foreach (var e in b.myElement_G[1].myElement)
        {
            Assert.Equal(1, e.Flang);
            Assert.True(e.GetComponent<BoxCollider>()!.enabled);
            Assert.True(Gun(e));
        }
        Assert.All(last, e => Assert.Equal(2, e.Flang));
        // the lasting smoke stays on one of the part's anchors, without its self-destruct timer
        foreach (var e in last)
        {
            // Searches all anchors of the part, since the smoke may hang on any of them; Single
            // then demands exactly one in total.
            var smoke = e.SomkeDot.SelectMany(d => d.GetComponentsInChildren<Transform>()).Where(t => t.name.StartsWith("Somke_BossDown", StringComparison.Ordinal)).ToList();
            var one = Assert.Single(smoke);
            Assert.Null(one.GetComponent<DeleteOBJ>());
        }
        // A destroyed object equals null only through the engine's operator, while Assert.Null
        // looks at the bare reference. The conditional turns a destroyed weapon into a real null.
        Assert.All(last, e => Assert.Null(e.FireOBJ[0] == null ? null : e.FireOBJ[0]));   // weapons go with the part
    }

    [Fact]
    public void A_beaten_boss_pays_counts_its_kill_stops_and_falls_as_a_wreck()
    {
        using var h = new BattleHarness();
        var bars = Bars(h.Director, 2);
        // At 0 the save counts as the first battle, in which hits take nothing; 3 puts this fight
        // past it.
        h.Save.StartFlage = 3;
        Main.BossID = 3;
        var b = MakeBoss(2, 1, row: 3);
        Assert.True(bars[0].gameObject.activeSelf);
        Assert.Same(bars[0], b.myBossBloodLine);
        // The move would last 30 s, far beyond this test, so only the boss's end can have removed
        // it when the components are checked.
        MiniItween.MoveTo(b.gameObject, new Vector3(1f, 0f, 3f), 30f, true);
        h.Host.Step();
        Assert.Contains(b, h.Director.BossGroup);
        int kills = h.Save.KillBossID[3];
        // The groups have to fall in this order, with the wait between them, because group 0 opens
        // only after group 1 is gone.
        b.myElement_G[1].myElement[0].Die();
        h.Host.RunSeconds(3.1f);
        b.myElement_G[0].myElement[0].Die();
        h.Host.RunSeconds(3.1f);
        // over: off the lists and the HUD, its wander stopped, the kill counted for the shop
        Assert.DoesNotContain(b, h.Director.BossGroup);
        Assert.False(bars[0].gameObject.activeSelf);
        Assert.Empty(b.GetComponents<MiniItween>());
        Assert.Equal(kills + 1, h.Save.KillBossID[3]);
        b.Go_Next();                                     // a second pending step after the last group does nothing
        Assert.NotNull(b == null ? null : b);
        // The boss ended about 0.1 s ago. After 2.9 s its wreck must still exist and after 3.2 s
        // it must be gone, which brackets a fall of three seconds.
        h.Host.RunSeconds(2.8f);
        Assert.True(b != null);
        h.Host.RunSeconds(0.3f);
        Assert.True(b == null);
    }

    [Fact]
    public void Hits_go_to_the_part_and_the_bar_and_in_the_first_battle_take_nothing()
    {
        using var h = new BattleHarness();
        var bars = Bars(h.Director, 1);
        h.Save.StartFlage = 3;
        var b = MakeBoss(1, 1);
        h.Host.Step(2);
        var part = b.myElement_G[0].myElement[0];
        float before = part.NowBlood, bar = bars[0].value;
        // The same 40 must leave both the part's hit points and the boss's bar, or the HUD drifts
        // away from the fight.
        Shoot(part, 40f);
        h.Host.Step(2);
        Assert.Equal(before - 40f, part.NowBlood, 2);
        Assert.Equal(bar - 40f, bars[0].value, 2);

        // From here on hits count for nothing, so both values must stay where the first shot left
        // them.
        h.Save.StartFlage = 0;
        Shoot(part, 40f);
        h.Host.Step(2);
        Assert.Equal(before - 40f, part.NowBlood, 2);
        Assert.Equal(bar - 40f, bars[0].value, 2);
    }

    /// <summary>
    /// The bullet starts 0.05 from the target's centre, already inside the 0.15 half-width of a
    /// plain part's box, so a step or two is enough for the hit and the slow speed does not matter.
    /// </summary>
    static Bullet Shoot(Component target, float power)
    {
        var t = Resources.Load<GameObject>("Bullet/Bullet0")!;
        var go = EngineObject.Instantiate(t, target.transform.position - new Vector3(0f, 0f, 0.05f), Quaternion.Identity);
        var bullet = go.GetComponent<Bullet>()!;
        bullet.Power = power;
        bullet.Speed = 0.1f;
        return bullet;
    }

    [Fact]
    public void A_boss_without_a_bar_takes_hits_and_falls_without_touching_one()
    {
        using var h = new BattleHarness();
        Bars(h.Director, 1)[0].gameObject.SetActive(true);   // the only bar is taken
        var b = MakeBoss(1, 1);
        Assert.Null(b.myBossBloodLine);
        h.Host.Step(2);
        var part = b.myElement_G[0].myElement[0];
        // Ten more than the part has left, so one shot fells it; the hit and the fall must both
        // cope with the missing bar.
        Shoot(part, part.NowBlood + 10f);
        h.Host.RunSeconds(3.2f);
        Assert.Equal(2, part.Flang);
        Assert.DoesNotContain(b, h.Director.BossGroup);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Death_flashes_come_from_the_parts_mesh_or_its_position(bool withMesh)
    {
        using var h = new BattleHarness();
        var b = MakeBoss(2, 1, withMesh: withMesh);
        h.Host.Step();
        var part = b.myElement_G[1].myElement[0];
        // Called directly, so the flash is tested without the rest of the part's death.
        part.BooShow();
        h.Host.Step();
        Assert.True(BattleHarness.Count<Transform>(t => t.name.StartsWith("FX_BooFlash", StringComparison.Ordinal)) >= 1);
    }

    [Fact]
    public void Bombs_grow_wait_and_are_thrown_every_period_then_burst()
    {
        using var h = new BattleHarness();
        var go = new GameObject("Launcher");
        go.transform.position = new Vector3(0f, 0f, 3f);
        var l = go.AddComponent<Boss_bomb>();
        l.mainBomb = Resources.Load<GameObject>("EnemyBoss/Bomb_0");
        l.Move_Pos = new Vector3(0f, 0f, -2f);
        h.Host.Step();
        Assert.NotNull(l.myBomb);
        // A waiting bomb hangs on its launcher and so moves with it until it is thrown.
        Assert.Same(go.transform, l.myBomb!.transform.parent);
        // 4.9 s and then 0.2 s bracket the first throw; an empty myBomb means the bomb has left.
        h.Host.RunSeconds(4.9f);
        Assert.NotNull(l.myBomb);                             // the first throw comes at 5 s
        h.Host.RunSeconds(0.2f);
        Assert.Null(l.myBomb);
        h.Host.RunSeconds(1.2f);                              // it burst after its 1 s flight, and the next grows
        Assert.NotNull(l.myBomb);
        var next = l.myBomb;
        // 6.3 s have passed, so this 3.7 s brings the clock to 10.0, just short of the second
        // throw at 5 + 5.1 = 10.1 s. The next 0.2 s carries it past.
        h.Host.RunSeconds(10.1f - 6.3f - 0.1f);
        Assert.Same(next, l.myBomb);
        h.Host.RunSeconds(0.2f);
        Assert.Null(l.myBomb);                                // the period is 1 + 1 + 3 + 0.1 s

        // Both waits of 6 s below are longer than the 5.1 s period, so a launcher that ignored the
        // key would have thrown by then.
        l.Fire_Key = false;
        h.Host.RunSeconds(6f);
        Assert.NotNull(l.myBomb);                             // a launcher that may not fire keeps its bomb
        h.Host.RunSeconds(6f);
        Assert.NotNull(l.myBomb);
    }

    /// <summary>
    /// One run for each boss row from 0 to 5, with the real templates.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_boss_can_be_met_and_beaten(int boss)
    {
        using var h = new BattleHarness();
        h.Save.StartFlage = 3;
        Main.BossLevel = 1;
        Main.BossID = boss;
        var sell = Main.BossPlane!;
        sell.BossIDNum = 1;
        // Goes through the spawner as in play; the result says whether it sent the boss in.
        Assert.True(sell.GoCreate(boss));
        h.Host.Step(2);
        var b = Assert.Single(h.Director.BossGroup);
        Assert.Equal(boss, b.BossID);
        // At least three groups, which also keeps the look at the last two groups below within the
        // array.
        Assert.True(b.myElement_G.Length >= 3);
        Assert.Equal(2f, b.transform.localScale.X, 3);
        // Checks that each part is fully wired: collider, flash, registration, weapons and smoke
        // anchors.
        foreach (var e in Parts(b))
        {
            Assert.NotNull(e);
            Assert.NotNull(e.GetComponent<BoxCollider>());
            Assert.NotNull(e.FalshShow);
            Assert.NotNull(e.myReg);
            Assert.NotEmpty(e.FireOBJ);
            Assert.NotEmpty(e.SomkeDot);
        }
        // the bays of a group that fires from the start stand open
        bool bays = b.myElement_G[^1].FireModle_key || b.myElement_G[^2].FireModle_key;
        Assert.Equal(bays, b.GetComponent<Animator>()!.GetBool("OpenFire"));
        int kills = h.Save.KillBossID[boss];
        // From the last group down, because only the open group has colliders a shot can hit.
        for (int g = b.myElement_G.Length - 1; g >= 0; g--)
        {
            foreach (var e in b.myElement_G[g].myElement)
            {
                // a shot may pass through one part into its neighbour
                if (e.Flang == 2) continue;
                // A part that is not open at this point means that the wait after the previous
                // group did not open this one.
                Assert.Equal(1, e.Flang);
                Shoot(e, e.NowBlood + 1f);
                h.Host.Step(3);
                Assert.Equal(2, e.Flang);
            }
            h.Host.RunSeconds(3.1f);
        }
        Assert.Empty(h.Director.BossGroup);
        Assert.Equal(kills + 1, h.Save.KillBossID[boss]);
        // The boss left the list about 0.1 s ago and its fall lasts three seconds; afterwards only
        // the broken pieces remain.
        h.Host.RunSeconds(3.1f);
        Assert.True(b == null);
        Assert.True(BattleHarness.Count<Boss_WreckBreak>() >= 1);
    }

    [Fact]
    public void A_bought_boss_plane_fights_with_every_group_and_never_loses_a_part()
    {
        // The save is changed through the harness, so the battle is built with the boss plane
        // already chosen for the player.
        using var h = new BattleHarness(s => s.myPlane[1].ModleID = 8);
        h.Host.Step(3);
        var sys = h.Plane.GetComponentInChildren<Enemy_BossSysetm>();
        Assert.NotNull(sys);
        Assert.False(sys!.Enemy_Key);
        Assert.DoesNotContain(sys, h.Director.BossGroup);
        // On the player's side every group fires from the start, and the colliders stay off so
        // that no part can be hit.
        foreach (var e in Parts(sys))
        {
            Assert.True(Gun(e));
            Assert.False(EnemySide(e));
            Assert.False(e.GetComponent<BoxCollider>()!.enabled);
        }
        // with an enemy about, the turrets fire the player's shots at it, with the plane's power
        var target = new GameObject("Target");
        target.transform.position = new Vector3(0f, 0f, 4f);
        var reg = target.AddComponent<Enemy_Register>();
        reg.UseReg_Key = true;
        h.Host.Step();
        reg.Add();
        // Waits up to 600 steps for a first shot; success also means the list checked next is not
        // empty.
        Assert.True(h.Host.StepUntil(() => h.Director.BulletGroup.Count > 0, 600));
        Assert.All(h.Director.BulletGroup, b => { Assert.False(b.Enemy_Key); Assert.True(b.Power >= 1f); Assert.True(b.Speed > 0f); });
        // Taken off the list before it is destroyed, so that no dead entry remains; the test ends
        // by expecting an empty enemy list.
        reg.Remove();
        EngineObject.Destroy(target);
        h.Host.Step();

        var part = Parts(sys).First();
        float before = part.NowBlood;
        // Power far beyond any hit points: if the part could be hurt at all, this shot would fell
        // it.
        var shot = Shoot(part, 1e30f);
        h.Host.Step(2);
        Assert.Equal(before, part.NowBlood);
        Assert.Equal(0, part.Flang);
        Assert.Empty(h.Director.EnemyGroup);
    }

    [Fact]
    public void The_boss_fight_scene_sends_its_boss_in_at_once()
    {
        // The harness loads no battle of its own here, so the boss can only come from the scene
        // loaded next.
        using var h = new BattleHarness(load: false);
        h.Host.LoadScene("BossFight_5");
        h.Host.Step(3);
        var b = Assert.Single(h.Director.BossGroup);
        Assert.Equal(5, b.BossID);
        // The suffix is what the engine adds to an instantiated copy, so the boss was made from
        // the Boss_5 template.
        Assert.Equal("Boss_5(Clone)", b.gameObject.name);
    }

    /// <summary>
    /// Adds up the worth held by the star components and does not go by object names, so a star set
    /// to 0 drops out of the sum.
    /// </summary>
    static int Stars()
    {
        int sum = 0;
        foreach (var c in EngineObject.FindObjectsOfType<SU_GoldCoin>()) sum += c.Coin;
        return sum;
    }

    [Fact]
    public void A_part_pays_a_little_under_its_share_and_the_boss_the_rest_at_its_end()
    {
        using var h = new BattleHarness();
        Power(100);
        Main.BossLevel = 2;
        var b = MakeBoss(3, 2);
        h.Host.Step();
        // Each part is measured on its own. Its share is 4240 / 6 = 706, and what it drops must
        // fall just below that.
        for (int i = 0; i < 2; i++)
        {
            int before = Stars();
            b.myElement_G[2].myElement[i].Die();
            h.Host.Step();
            Assert.InRange(Stars() - before, 696, 705);    // 706 less up to a tenth of its leading digit
        }
        h.Host.RunSeconds(3.1f);
        foreach (var e in b.myElement_G[1].myElement) e.Die();
        h.Host.RunSeconds(3.1f);
        foreach (var e in b.myElement_G[0].myElement) e.Die();
        // Lets the last parts' stars appear first, so that they are zeroed below along with the
        // earlier ones.
        h.Host.Step();
        // the stars paid so far are marked as worth nothing: what is worth something at the end is the boss's own share
        foreach (var c in EngineObject.FindObjectsOfType<SU_GoldCoin>()) c.Coin = 0;
        // Ends as soon as the boss leaves the list, which happens about three seconds after the
        // last part falls; the step limit only guards against a boss that never ends.
        Assert.True(h.Host.StepUntil(() => !h.Director.BossGroup.Contains(b), 240));
        // Exactly the boss's own share, three fifths of 4240, with nothing taken off as there is
        // for the parts.
        Assert.Equal(2544, Stars());
    }
}
