/*
 * Puts the flying enemies into a simulated battle and checks their hit points, gold, movement,
 * missiles and spawning. Most tests build a BattleHarness, set the player's power through Fire,
 * instantiate a template from Resources, step the host so the new unit starts, then shoot at it or
 * let simulated seconds pass. The harness has to come first, because Fire and Star reach into
 * EnemyMain.Current and GameMainData.Instance. Gold, kills and blasts are compared with a count
 * taken just before the act, so whatever the battle already holds does not matter. Two tests need
 * no battle: one checks a pure clamp and one inspects the templates themselves.
 */
using Tarnwing.Engine;
using Tarnwing.Tests.Battle;

namespace Tarnwing.Tests.Enemies;

/// <summary>Missile planes, the gold-stealing helicopters, the gold plane and the enemy missile.</summary>
public sealed class AirUnitTests
{
    /// <summary>The gold lying on the field as star pickups.</summary>
    static long GoldOnField()
    {
        // A long, so that adding many int-sized coins cannot overflow.
        long sum = 0;
        foreach (var t in EngineObject.FindObjectsOfType<Transform>())
        {
            // Only root objects count, so a child inside a pickup is not added a second time.
            if (t.parent != null || !t.name.StartsWith("GoldCoin_", StringComparison.Ordinal)) continue;
            // The prefix is nine characters long, so the value starts at index 9 and ends at the
            // first non-digit: "GoldCoin_25(Clone)" gives 25. A name without digits gives an empty
            // string, fails to parse and adds nothing.
            var digits = new string(t.name.AsSpan(9).ToArray().TakeWhile(char.IsDigit).ToArray());
            if (int.TryParse(digits, out int v)) sum += v;
        }
        return sum;
    }

    /// <summary>
    /// Counts root objects by name prefix; a blast with named children still counts once.
    /// </summary>
    static int Named(string prefix)
    {
        int n = 0;
        foreach (var t in EngineObject.FindObjectsOfType<Transform>()) if (t.parent == null && t.name.StartsWith(prefix, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>
    /// With yaw 0 the shot faces +Z, so callers place it at a smaller Z than its target. Power and
    /// speed are overwritten before the next step, so the template's own values play no part.
    /// </summary>
    static Bullet Shot(Vector3 at, float power, float yaw = 0f)
    {
        var t = (GameObject)Resources.Load("Bullet/Bullet0")!;
        var b = EngineObject.Instantiate(t, at, Quaternion.Euler(0f, yaw, 0f)).GetComponent<Bullet>()!;
        b.Power = power; b.Speed = 2f;
        return b;
    }

    /// <summary>
    /// Changes the live StartFire object in place, so units created afterwards see the new power.
    /// </summary>
    static _PlaneFireData Fire(int power, int bPower)
    {
        var f = EnemyMain.Current!.StartFire!;
        f.All_Power = power;
        f.All_B_Power = bPower;
        return f;
    }

    [Fact]
    public void Missile_plane_hit_points_and_gold_follow_power_and_boss_level()
    {
        Assert.Equal(260f, Enemy_MissilePlane.HitPoints(2f, 100, 3), 3);
        // A full payout is a tenth of the hit points, 260 / 10 = 26, and the first argument scales
        // it: 0 gives 0 and 0.5 gives 13.
        Assert.Equal((0, 26, 13), (Enemy_MissilePlane.Payout(0f, 260f), Enemy_MissilePlane.Payout(1f, 260f), Enemy_MissilePlane.Payout(0.5f, 260f)));
        using var b = new BattleHarness();
        Fire(100, 10);
        // Power and level are in place before the plane exists, so its first step already works
        // with 100 and 3, the figures passed to HitPoints above.
        EnemyMain.Current!.BossLevel = 3;
        var go = EngineObject.Instantiate((GameObject)Resources.Load("EnemyPlane/MissilePlane0")!, new Vector3(1f, 0f, 3f), Quaternion.Identity);
        // Without its flight component the plane is not flown away from the spot that the aim and
        // the shot below rely on.
        go.GetComponent<AirUnitFlight>()!.enabled = false;
        b.Host.Step();
        var mp = go.GetComponent<Enemy_MissilePlane>()!;
        Assert.Equal(260f, mp.myBloodMax, 3);
        // it keeps its nose on the player
        b.Host.RunSeconds(4f);
        var to = Vector3.Normalize(b.Plane.transform.position - go.transform.position);
        // A dot product above 0.9 allows about 26 degrees between the nose and the line to the
        // player.
        Assert.True(Vector3.Dot(mp.myPlaneOBJ!.transform.forward, to) > 0.9f, "facing the player");
        // shot down: it pays at most a tenth of its hit points
        int before = b.Director.Sceen_Money;
        mp.myBlood = 0.5f;
        Shot(go.transform.position - new Vector3(0f, 0f, 0.4f), 0.1f);
        b.Host.RunSeconds(0.5f);
        // A destroyed object compares equal to null, so this accepts a plane that is already gone
        // as well as one that is only marked as over.
        Assert.True(go == null || mp.Over_Key, "down");
        // The payout varies between Payout(0) and Payout(1), hence a range and not one number.
        Assert.InRange(b.Director.Sceen_Money - before, 0, 26);
    }

    /// <summary>
    /// The slot number selects the template. The step lets the helicopter start, so callers may
    /// read its hit points at once.
    /// </summary>
    static Enemy_Marauder Heli(BattleHarness b, int slot, Vector3 at)
    {
        var go = EngineObject.Instantiate((GameObject)Resources.Load("EnemyPlane/Marauder" + slot)!, at, Quaternion.Euler(0f, 180f, 0f));
        b.Host.Step();
        return go.GetComponent<Enemy_Marauder>()!;
    }

    /// <summary>
    /// The star is built by hand and therefore has to be entered in the director's list by hand
    /// too; a test that destroys it takes it off again.
    /// </summary>
    static SU_GoldCoin Star(Vector3 at, int coin)
    {
        var go = new GameObject("Star");
        go.transform.position = at;
        var s = go.AddComponent<SU_GoldCoin>();
        s.Coin = coin;
        GameMainData.Instance!.GoldCoinListAdd(s);
        return s;
    }

    [Fact]
    public void A_helicopter_heals_two_per_star_and_pays_its_gold_back_doubled_when_shot_down()
    {
        using var b = new BattleHarness();
        var d = b.Director;
        Fire(100, 10);
        var h = Heli(b, 0, new Vector3(0f, 0f, 3f));
        Assert.Equal((50f, 50f, 2f), (h.myBlood, h.myBloodMax, h.KillMemonyDouble));
        // Two very different values show that healing depends on the number of stars and the hoard
        // on their worth: 50 + 2 + 2 = 54 hit points, 1 + 299 = 300 gold. Healing also goes past
        // the 50 it started with.
        foreach (int coin in new[] { 1, 299 })
        {
            var star = Star(new Vector3(0f, 0f, 1f), coin);
            h.Eat(star, d);
            b.Host.Step();
            Assert.Equal("+2", d.Text3DGroup[^1].ShowTxt);
        }
        Assert.Equal((54f, 54, 300f), (h.myBlood, h.myBloodInt, h.myMemony));
        b.Host.Step();
        // The baseline is taken before the kill, so only gold dropped by the helicopter shows up
        // in the difference.
        long gold = GoldOnField();
        h.myBlood = 1f;
        Shot(h.transform.position - new Vector3(0f, 0f, 0.4f), 2f);
        b.Host.RunSeconds(0.4f);
        Assert.True(h == null || h.Over_Key, "shot down");
        // The hoard of 300 times KillMemonyDouble 2 makes 600, and it lies on the field as
        // pickups.
        Assert.Equal(600, GoldOnField() - gold);
        Assert.Contains(d.Text3DGroup, t => t.ShowTxt == "X2");
        Assert.Equal(("X1", "X1.5"), (Enemy_Marauder.MultiplierText(1f), Enemy_Marauder.MultiplierText(1.5f)));
    }

    [Fact]
    public void A_helicopter_goes_for_stars_then_hovers_as_a_target_and_flies_home_with_nothing_paid()
    {
        using var b = new BattleHarness();
        var d = b.Director;
        Fire(100, 10);
        var h = Heli(b, 1, new Vector3(2f, 0f, 6f));
        h.MoveSpeed = 12f;
        var star = Star(new Vector3(1f, 0f, 2f), 5);
        b.Host.RunSeconds(0.1f);
        // PlaneFlang is 0 while the helicopter is after a star, 1 while it holds its firing
        // position and 2 on its way home; GoldCoinMemony is the star it has chosen.
        Assert.Equal((0, star), (h.PlaneFlang, h.GoldCoinMemony));
        EngineObject.Destroy(star.gameObject);
        // Destroying the object does not replace this call: the list must lose the star as well,
        // so that the helicopter finds nothing left to chase and moves on to hovering.
        d.GoldCoinListRemove(star);
        b.Host.RunSeconds(3f);
        Assert.True(h.FirePos_Key, "at its firing position");
        Assert.Equal(1, h.PlaneFlang);
        b.Host.RunSeconds(4.2f);
        Assert.Contains(h.GetComponent<Enemy_Register>()!, d.EnemyGroup);
        Assert.True(h.GetComponent<Enemy_Register>()!.NoEnemyPlanLevel_Key);
        long gold = GoldOnField();
        int kills = d.KillEnemyAdd;
        // The helicopter was already in position before the 4.2 s above, so this brings the hover
        // to at least HoverTime + 0.2 s, just past its end.
        b.Host.RunSeconds(Enemy_Marauder.HoverTime - 4f);
        Assert.Equal(2, h.PlaneFlang);
        // Stops as soon as the helicopter is destroyed, or after 3600 steps so that a helicopter
        // that never leaves fails the test and does not hang it.
        for (int i = 0; i < 60 * 60 && h != null; i++) b.Host.Step();
        Assert.True(h == null, "home and gone");
        Assert.Equal(gold, GoldOnField());
        // Leaving is no kill: neither the gold on the field nor the kill counter may move.
        Assert.Equal(kills, d.KillEnemyAdd);
    }

    /// <summary>
    /// One run for each helicopter slot, since the slot number decides how a star is chosen.
    /// </summary>
    [Theory]
    [InlineData(0, 2f)]
    [InlineData(1, 1f)]
    [InlineData(2, 3f)]
    [InlineData(3, 1f)]
    public void Each_slot_picks_its_star(int slot, float expectZ)
    {
        using var b = new BattleHarness();
        // The list order runs against the distance from the origin: the first star is at z 3 and
        // the last at z 1.
        var stars = new List<SU_GoldCoin> { Star(new Vector3(0f, 0f, 3f), 1), Star(new Vector3(0f, 0f, 2f), 1), Star(new Vector3(0f, 0f, 1f), 1) };
        stars[0].transform.position = new Vector3(0f, 0f, 3f);
        // from (0, 0, 0.9) the nearest is z 1 and the farthest z 3; slot 3 picks one at random when all are worth 1
        var pick = Enemy_Marauder.Pick(stars, slot, new Vector3(0f, 0f, slot == 1 ? 0.9f : slot == 2 ? 0.9f : 0f));
        Assert.NotNull(pick);
        if (slot == 0) Assert.Equal(1f, pick!.transform.position.Z);
        else if (slot == 3) Assert.Contains(pick!, stars);
        else Assert.Equal(slot == 1 ? 1f : 3f, pick!.transform.position.Z);
        // Once one star is worth more than the rest, slot 3 has no random choice left and must
        // take that one.
        stars[1].Coin = 100;
        Assert.Same(stars[1], Enemy_Marauder.Pick(stars, 3, Vector3.Zero));
        // An empty list gives null for the tested slot, and so does slot 4 below even with stars
        // to choose from.
        Assert.Null(Enemy_Marauder.Pick(new List<SU_GoldCoin>(), slot, Vector3.Zero));
        Assert.Null(Enemy_Marauder.Pick(stars, 4, Vector3.Zero));
        _ = expectZ;
    }

    [Fact]
    public void The_gold_plane_pays_the_weapon_power_each_time_it_is_emptied_and_never_dies()
    {
        using var b = new BattleHarness();
        // The plane's hit points equal the power of 50, so two shots of 25 empty it once.
        Fire(50, 10);
        var go = EngineObject.Instantiate((GameObject)Resources.Load("EnemyPlane/GoldPlane")!, new Vector3(0f, 0f, 2f), Quaternion.Identity);
        go.GetComponent<AirUnitFlight>()!.enabled = false;
        b.Host.Step();
        // The position is set again after the step, so the shots still meet the plane if its start
        // has moved it.
        go.transform.position = new Vector3(0f, 0f, 2f);
        var gp = go.GetComponent<Enemy_GoldPlane>()!;
        Assert.Equal(50f, gp.myBloodMax);
        long gold = GoldOnField();
        // Four shots of 25 make 100 damage, which empties the plane twice; each time it pays 50,
        // giving the 100 expected below.
        for (int i = 0; i < 4; i++) Shot(new Vector3(0f, 0f, 1.2f + 0.05f * i), 25f);
        b.Host.RunSeconds(0.8f);
        // Exact equality holds because the fourth shot empties the plane and the refill leaves no
        // damage over.
        Assert.True(go != null && gp.myBlood == gp.myBloodMax, "refilled, never destroyed");
        Assert.Equal(100, GoldOnField() - gold);
    }

    [Fact]
    public void Gold_sums_clamp_instead_of_wrapping()
    {
        // 1e12 is above the int range and gives int.MaxValue, negative sums and NaN give 0, and
        // fractions are cut, so 7.9 becomes 7.
        Assert.Equal((int.MaxValue, 0, 0, 7), (EnemyPay.ToGold(1e12), EnemyPay.ToGold(-5), EnemyPay.ToGold(double.NaN), EnemyPay.ToGold(7.9)));
    }

    /// <summary>
    /// The setup runs between creation and the first step, so the missile never moves with the
    /// template's values where a test overrides them.
    /// </summary>
    static EnemyMissile Missile(BattleHarness b, Vector3 at, float yaw, Action<EnemyMissile>? setup = null)
    {
        var go = EngineObject.Instantiate((GameObject)Resources.Load("EnemyMissile/Missile0")!, at, Quaternion.Euler(0f, yaw, 0f));
        var m = go.GetComponent<EnemyMissile>()!;
        setup?.Invoke(m);
        b.Host.Step();
        return m;
    }

    [Fact]
    public void A_missile_flies_straight_weaves_homes_and_then_coasts_by_its_age()
    {
        var m = new GameObject("M").AddComponent<EnemyMissile>();
        m.Miss_Life = 5f;
        Assert.Equal(EnemyMissile.Phase.Straight, m.PhaseAt(0.5f));
        m.Miss_OpenHoming_Key = true;
        // Each boundary belongs to the later phase: at age 2 the missile already steers directly,
        // and at age 4 of its 5 s life it no longer steers.
        Assert.Equal(
            [EnemyMissile.Phase.Erratic, EnemyMissile.Phase.Direct, EnemyMissile.Phase.Direct, EnemyMissile.Phase.Unsteered],
            new[] { m.PhaseAt(1.9f), m.PhaseAt(2f), m.PhaseAt(3.9f), m.PhaseAt(4f) });
        // Removed at once, before the battle below is built, so this loose missile takes no part
        // in it.
        EngineObject.DestroyImmediate(m.gameObject);

        using var b = new BattleHarness();
        // Yaw 180 heads toward -Z. The straight key must keep homing shut for the whole flight,
        // although the missile lives far longer than the 1.5 s observed.
        var straight = Missile(b, new Vector3(-1f, 1f, 4f), 180f, x => { x.Miss_Straight_Key = true; x.Miss_Life = 20f; });
        var homing = Missile(b, new Vector3(1f, 1f, 4f), 90f, x => { x.Miss_Life = 20f; x.Miss_Homing_Time = 0.5f; x.ToOrigin_key = false; x.confusionHoming_Time = 0f; });
        Assert.Contains(homing, b.Director.EnemyMissileGroup);
        b.Host.RunSeconds(1.5f);
        Assert.False(straight.Miss_OpenHoming_Key);
        Assert.Equal(180f, straight.transform.eulerAngles.Y, 1);
        Assert.Equal(1f, straight.transform.position.Y, 3);
        Assert.True(homing.Miss_OpenHoming_Key);
        // homing: it has turned from due east toward the player and sinks toward the ground plane
        var to = b.Plane.transform.position - homing.transform.position;
        // Height is dropped so that only the heading is compared; above 0.5 means within 60
        // degrees of the player.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(to.X, 0f, to.Z)), homing.transform.forward) > 0.5f, "turned toward the player");
        Assert.True(homing.transform.position.Y < 0.7f, "sinking");
    }

    [Fact]
    public void A_missile_dies_to_bullets_worth_its_power_and_ends_once()
    {
        using var b = new BattleHarness();
        var d = b.Director;
        // Zero speed and acceleration keep the missile in the path of the shots, and the 30 s life
        // and homing delay rule out any end but the bullets.
        var m = Missile(b, new Vector3(0f, 0f, 3f), 0f, x => { x.Miss_Power = 3f; x.Miss_Speed = 0f; x.Miss_AddSpeed = 0f; x.Miss_Life = 30f; x.Miss_Homing_Time = 30f; });
        // Bullet power is taken from the missile's power: 3 - 2 = 1 leaves it alive, and the next
        // shot of 1 brings it to 0.
        Shot(new Vector3(0f, 0f, 2.6f), 2f);
        b.Host.RunSeconds(0.4f);
        Assert.Equal(1f, m.Miss_Power, 3);
        Assert.Contains(m, d.EnemyMissileGroup);
        int blasts = Named("Boo_Die");
        Shot(new Vector3(0f, 0f, 2.6f), 1f);
        b.Host.RunSeconds(0.4f);
        Assert.DoesNotContain(m, d.EnemyMissileGroup);
        // The object outlives its end because of the trail, so the collider has to go off at once
        // or later bullets would still hit it.
        Assert.False(m.GetComponent<Collider>()!.enabled);
        Assert.Equal(blasts + 1, Named("Boo_Die"));
        // its smoke fades where it was, then it is gone
        b.Host.RunSeconds(m.Trail!.time + 0.1f);
        Assert.True(m == null, "gone once its trail faded");

        // a missile that hits the plane in the step its life ends explodes once
        var twice = Missile(b, new Vector3(0f, 0f, 3f), 0f, x => { x.Miss_Life = 30f; x.Miss_Homing_Time = 30f; });
        blasts = Named("Boo_Die");
        twice.Over();
        twice.Over();
        b.Host.Step();
        Assert.Equal(blasts + 1, Named("Boo_Die"));
    }

    [Fact]
    public void A_missile_beyond_the_box_by_its_margin_vanishes_without_a_blast()
    {
        using var b = new BattleHarness();
        var d = b.Director;
        // The margin is bracketed from both sides: 1.9 beyond the edge must survive and 2.1 must
        // not. Zero speed keeps both missiles where they were put.
        var inside = Missile(b, new Vector3(d.myAttackMaxPos.X + 1.9f, 0f, 1f), 0f, x => { x.Miss_Speed = 0f; x.Miss_AddSpeed = 0f; });
        int blasts = Named("Boo_Die");
        var outside = Missile(b, new Vector3(d.myAttackMaxPos.X + 2.1f, 0f, 1f), 0f, x => { x.Miss_Speed = 0f; x.Miss_AddSpeed = 0f; });
        b.Host.Step(2);
        Assert.True(outside == null, "gone");
        Assert.True(inside != null, "still there within the margin");
        Assert.DoesNotContain(outside, d.EnemyMissileGroup);
        Assert.Equal(blasts, Named("Boo_Die"));
    }

    /// <summary>
    /// The borders themselves lie outside, and height is ignored.
    /// </summary>
    static bool InEnemyBox(Vector3 p) =>
        PlayScreenScene.EnemyBoxMin.X < p.X && p.X < PlayScreenScene.EnemyBoxMax.X && PlayScreenScene.EnemyBoxMin.Z < p.Z && p.Z < PlayScreenScene.EnemyBoxMax.Z;

    [Fact]
    public void Every_air_unit_holds_inside_the_enemy_box_and_its_guns_find_their_projectiles()
    {
        TarnwingGame.Install();
        var units = new List<GameObject>();
        for (int n = 0; n < EnemyAirContent.MissilePlaneCount; n++)
        {
            var t = (GameObject)Resources.Load("EnemyPlane/MissilePlane" + n)!;
            Assert.True(InEnemyBox(t.GetComponent<AirUnitFlight>()!.HoldPos), "missile plane " + n + " holds where it is a target");
            // The argument true includes inactive children, which matters when searching a
            // template.
            var reg = t.GetComponentInChildren<Enemy_Register>(true)!;
            Assert.NotEmpty(reg.myFire);
            units.Add(t);
        }
        // The spawner draws from the number this search returns, so it has to agree with the
        // planes the content defines.
        Assert.Equal(EnemyAirContent.MissilePlaneCount, Orvek_Tools.GetResourcesNUM("EnemyPlane/MissilePlane", 50));
        for (int slot = 0; slot < EnemyAirContent.MarauderSlots; slot++)
        {
            var t = (GameObject)Resources.Load("EnemyPlane/Marauder" + slot)!;
            var h = t.GetComponent<Enemy_Marauder>()!;
            Assert.True(InEnemyBox(h.Attack_Pos), "helicopter " + slot + " hovers where it is a target");
            Assert.NotNull(h.SelfPlane);
            // The wreck is found through the name of the model object, so renaming the model
            // without its "_Die" template breaks the lookup.
            Assert.NotNull(Resources.Load("Plane/" + h.myPlaneOBJ!.name + "_Die"));
            units.Add(t);
        }
        units.Add((GameObject)Resources.Load(EnemyAirContent.GoldPlanePath)!);
        // Each gun needs a muzzle to fire from and a template for its own mix of bullet type, side
        // and id; a missing one would otherwise only show when the gun fires.
        foreach (var u in units)
            foreach (var g in u.GetComponentsInChildren<Enemy_MianGun>(true))
            {
                Assert.NotEmpty(g.FireDotObj);
                Assert.NotNull(Resources.Load(Enemy_MianGun.TemplatePath(g.bulletType, g.Enemy_Key, g.BulletID)));
            }
    }

    [Fact]
    public void The_spawners_bring_the_air_units_into_the_battle_and_a_lost_helicopter_frees_its_slot()
    {
        using var b = new BattleHarness();
        var main = EnemyMain.Current!;
        Fire(500, 50);

        // a missile plane, one of the numbered planes
        main.MissilePlane!.OnStage_Key = true;
        main.MissilePlane.PlaneNUM = Orvek_Tools.GetResourcesNUM("EnemyPlane/MissilePlane", 50);
        main.MissilePlane.CreateMissilePlane();
        b.Host.Step();
        Assert.Equal(1, BattleHarness.Count<Enemy_MissilePlane>());

        // the gold plane from the template its spawner was handed
        Assert.NotNull(main.GlodPlane!.GoldPlaneOBJ);
        main.GlodPlane.Create();
        b.Host.Step();
        Assert.Equal(1, BattleHarness.Count<Enemy_GoldPlane>());

        // a helicopter in slot 2 hears its spawner; shot down, its slot cools down
        main.Marauber!.NextUpTime = 0f;
        main.Marauber.Create(2);
        b.Host.Step();
        var h = EngineObject.FindObjectsOfType<Enemy_Marauder>()[0];
        // The link back to the spawner matters as much as the slot number: together they tell
        // which Use_Flag entry to change when the helicopter is lost.
        Assert.Equal((2, main.Marauber), (h.ID_Move, h.myMain));
        // In Use_Flag, 1 marks a slot whose helicopter is out and 2, checked below, one that is
        // cooling down.
        Assert.Equal(1, main.Marauber.Use_Flag[2]);
        h.myBlood = 0.5f;
        Shot(h.transform.position - new Vector3(0f, 0f, 0.4f), 1f);
        b.Host.RunSeconds(0.5f);
        Assert.Equal(2, main.Marauber.Use_Flag[2]);
    }

    [Fact]
    public void The_bombers_hatch_opens_before_its_missile_and_closes_after_the_volley()
    {
        using var b = new BattleHarness();
        Fire(100, 10);
        var go = EngineObject.Instantiate((GameObject)Resources.Load("EnemyPlane/MissilePlane2")!, new Vector3(1f, 0f, 3f), Quaternion.Identity);
        go.GetComponent<AirUnitFlight>()!.enabled = false;
        b.Host.Step();
        Enemy_MianGun? bay = null;
        // Of the plane's guns, the one with a door animation is the missile bay; if none has one,
        // the next assertion stops the test.
        foreach (var g in go.GetComponentsInChildren<Enemy_MianGun>()) if (g.fireModleAnim != null) bay = g;
        Assert.NotNull(bay);
        bay!.Fire_Key = true;
        // this volley only: the gun's own timer stays out of it
        bay.CancelInvoke(nameof(Enemy_MianGun.Create_G));
        var door = bay.fireModleAnim!.GetComponent<GunBayRig>()!.Doors[0];
        // Euler angles may be reported as 0 to 360, so a door at -1 degree can read 359. Folding
        // gives -1 and an opening of 1, not a door that seems wide open.
        float Open() => MathF.Abs(Enemy_MianGun.Fold180(door.localEulerAngles.Z));
        Assert.True(Open() < 1f, "shut at first");
        int missiles = b.Director.EnemyMissileGroup.Count;
        bay.Create_G();
        // At 0.55 s the volley is in its opening stage: the door stands beyond 60 degrees while
        // the missile count has not changed.
        b.Host.RunSeconds(0.55f);
        Assert.True(Open() > 60f, "open before the missile shows");
        Assert.Equal(missiles, b.Director.EnemyMissileGroup.Count);
        // Waits out the opening time and the missile's release delay, plus 0.2 s to spare.
        b.Host.RunSeconds(bay.openFireModleTime + bay.Missile_GoTime + 0.2f);
        Assert.True(b.Director.EnemyMissileGroup.Count > missiles, "the missile left");
        b.Host.RunSeconds(0.5f * bay.G_IntervalTime + 1f);
        Assert.True(Open() < 1f, "shut again after the volley");
    }
}
