/*
 * Builds small scenes in a headless engine host, advances them by frames or seconds of simulated
 * time, and checks how vehicles, parachute drops and breakable scenery behave. Tests that need a
 * running battle call Director, which creates the GameMainData holding the scroll speed, attack
 * box, road points and released money that the asserts read back. Vehicle and Blast supply a bare
 * target and something to hit it with; both take effect only once the host is stepped. Tests that
 * load models call TarnwingGame.Install before the first Resources.Load. A few tests check pure
 * static functions and need no host.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Vehicles;

/// <summary>Ground and sea units: vehicle damage and pay, road driving, firing cycles, parachute drops, destructible scenery.</summary>
public sealed class GroundUnitTests
{
    static GameMainData Director(HeadlessHost host)
    {
        var d = new GameObject("GameMainData").AddComponent<GameMainData>();
        // The step runs before the assignments, so the values set below replace whatever the
        // component's own startup wrote. Callers that change SceneMoveSpeed or SceneHight do so on
        // the returned object, after this point.
        host.Step();
        d.SceneMoveSpeed = 1f;
        d.SceneHight = 0f;
        // An empty road list means a vehicle finds no point to drive to unless the test adds its
        // own.
        d.CarRoadGroup.Clear();
        d.EnemyAttackMinPos = new Vector3(-3f, 0f, -3f);
        d.EnemyAttackMaxPos = new Vector3(3f, 0f, 8f);
        return d;
    }

    /// <summary>A vehicle root with its hit box child carrying the damage component.</summary>
    static (GameObject root, Enemy_Car car) Vehicle(Vector3 at, bool ally = false, float blood = 10f)
    {
        var root = new GameObject("Car_0");
        root.transform.position = at;
        var hit = new GameObject("Hit");
        hit.transform.SetParent(root.transform, false);
        var box = hit.AddComponent<BoxCollider>();
        box.isTrigger = true; box.size = new Vector3(0.5f, 0.5f, 0.5f);
        var car = hit.AddComponent<Enemy_Car>();
        // Set after AddComponent but before the caller's first step, because the maximum hit
        // points that tests read after that step are worked out from these two values.
        car.Player_Key = ally; car.myBlood = blood;
        return (root, car);
    }

    /// <summary>
    /// Places a trigger sphere of the given power at a point. Nothing is hit inside this call: the
    /// overlap is handled in later steps, so a caller steps the host before looking at the target.
    /// </summary>
    static void Blast(Vector3 at, float power)
    {
        var go = new GameObject("blast");
        go.transform.position = at;
        go.AddComponent<SphereCollider>().isTrigger = true;
        go.AddComponent<Boo_Kill>().Power = power;
    }

    /// <summary>
    /// The rows fit base x level factor x gun power x 2: 10 x 1 x 5 x 2 = 100, and level 5 raises
    /// the factor to 1.5, giving 10 x 1.5 x 1 x 2 = 30. The ceiling is a tenth of the result but
    /// not below 1, so 0.4 hit points still give 1.
    /// </summary>
    [Theory]
    [InlineData(10f, 0, 5, 100f, 10)]
    [InlineData(10f, 5, 1, 30f, 3)]
    [InlineData(0.2f, 0, 1, 0.4f, 1)]
    public void Enemy_hit_points_scale_with_level_and_gun_power_and_set_the_coin_ceiling(float b, int level, int power, float hp, int ceiling)
    {
        Assert.Equal(hp, Enemy_Car.HitPoints(b, level, power), 3);
        Assert.Equal(ceiling, Enemy_Car.CoinCeiling(hp));
    }

    [Fact]
    public void A_destroyed_enemy_vehicle_adds_its_DropCoins_to_the_released_money_and_its_whole_root_goes()
    {
        using var host = new HeadlessHost();
        var d = Director(host);
        var (root, car) = Vehicle(new Vector3(0f, 0f, 4f));
        host.Step();
        Assert.Equal(20f, car.myBloodMax, 3); // 10 x 1 x 1 x 2 without a player's gun power
        Assert.InRange(car.DropCoins, 0, 1);
        // DropCoins can come out as 0 or 1, so the value is captured and compared with the money
        // instead of a fixed number.
        int coins = car.DropCoins;
        // Power 25 exceeds the 20 hit points, so one blast is enough.
        Blast(root.transform.position, 25f);
        host.Step(3);
        Assert.True(car.Over_Key);
        Assert.Equal(coins, d.Sceen_Money);
        // The local still holds a reference, so this relies on the engine's == operator, which
        // reports a destroyed object as null. Assert.Null would test the reference itself and fail
        // here.
        Assert.True(root == null);
    }

    [Fact]
    public void An_allied_vehicle_keeps_its_base_hit_points_and_ignores_the_players_blasts()
    {
        using var host = new HeadlessHost();
        Director(host);
        var (root, car) = Vehicle(new Vector3(0f, 0f, 4f), ally: true, blood: 7f);
        host.Step();
        Assert.Equal(7f, car.myBloodMax);
        // 25 would be far more than the 7 hit points if the blast counted against an ally.
        Blast(root.transform.position, 25f);
        host.Step(3);
        Assert.False(car.Over_Key);
        Assert.True(root != null);
        // an enemy shot hurts it, and a player's shot passes
        foreach (var (enemy, power) in new[] { (false, 3f), (true, 2.5f) })
        {
            var shot = new GameObject("shot");
            shot.transform.position = root.transform.position;
            shot.AddComponent<SphereCollider>().isTrigger = true;
            var b = shot.AddComponent<Bullet>();
            b.Enemy_Key = enemy; b.Power = power;
        }
        host.Step(3);
        Assert.Equal(4.5f, car.myBlood, 3);
    }

    /// <summary>
    /// Director is not called here, so the scene has no GameMainData; that absence is the condition
    /// under test.
    /// </summary>
    [Fact]
    public void With_no_battle_running_a_vehicle_removes_its_whole_root_not_only_its_hit_box()
    {
        using var host = new HeadlessHost();
        var (root, _) = Vehicle(Vector3.Zero);
        host.Step(2);
        Assert.True(root == null);
    }

    /// <summary>
    /// The result is yaw minus target, wrapped into half a turn. 359 - 1 = 358 becomes -2, and 1 -
    /// 359 = -358 becomes 2, so a vehicle facing almost north does not spin the long way round.
    /// </summary>
    [Theory]
    [InlineData(359f, 1f, -2f)]
    [InlineData(1f, 359f, 2f)]
    [InlineData(90f, 0f, 90f)]
    [InlineData(270f, 0f, -90f)]
    public void Yaws_are_compared_the_short_way_round(float yaw, float target, float expected)
        => Assert.Equal(expected, Car_Move.YawDifference(yaw, target), 3);

    [Fact]
    public void A_unit_direction_of_no_length_is_zero_and_a_heading_without_direction_keeps_the_old_one()
    {
        // Plain normalising would divide by a length of zero and spread NaN into the position.
        Assert.Equal(Vector3.Zero, Car_Move.SafeNormalize(Vector3.Zero));
        var keep = Quaternion.Euler(0f, 37f, 0f);
        // A purely vertical direction has no part in the ground plane, so no yaw can be taken from
        // it and the 37 degree rotation must come back unchanged.
        Assert.Equal(keep, Car_Move.Heading(new Vector3(0f, 2f, 0f), keep));
    }

    [Fact]
    public void With_no_road_points_a_vehicle_stays_still_instead_of_failing()
    {
        using var host = new HeadlessHost();
        Director(host);
        var go = new GameObject("Ship_0");
        go.transform.position = new Vector3(5f, 0f, 4f);
        var move = go.AddComponent<Car_Move>();
        host.RunSeconds(2f);
        Assert.Null(move.GoPos);
        // drives nowhere: it stays on its spot of the ground, which drifts away at the scroll speed
        Assert.Equal(5f, go.transform.position.X, 4);
        // From Z 4, two seconds at scroll speed 1 end at about 2; the margin allows for frame
        // rounding.
        Assert.InRange(go.transform.position.Z, 1.9f, 2.1f);
        // Without a parent, the drift above cannot come from being attached to a moving piece of
        // ground.
        Assert.Null(go.transform.parent);
    }

    [Fact]
    public void A_vehicle_off_the_road_turns_across_north_and_drives_to_the_nearest_free_point_ahead()
    {
        using var host = new HeadlessHost();
        var d = Director(host);
        // With scrolling stopped, the road points stay where they are placed and the final
        // position depends on the driving alone.
        d.SceneMoveSpeed = 0f;
        var points = new List<Car_RoadPos>();
        foreach (var at in new[] { new Vector3(0.5f, 0f, 9f), new Vector3(0f, 0f, 12f), new Vector3(-0.5f, 0f, 15f) })
        {
            var p = new GameObject("RoadPos");
            p.transform.position = at;
            points.Add(p.AddComponent<Car_RoadPos>());
        }
        // The points enter CarRoadGroup during this step, so the vehicle must be created after it
        // to find them.
        host.Step();
        Assert.Equal(3, d.CarRoadGroup.Count);
        var go = new GameObject("Car_0");
        // off the road to the right, facing just west of north: the turn to the road crosses 0/360
        go.transform.position = new Vector3(4f, 0f, 8f);
        go.transform.rotation = Quaternion.Euler(0f, 350f, 0f);
        var anim = go.AddComponent<Animator>();
        var move = go.AddComponent<Car_Move>();
        // Equal limits leave no spread in the speed, so six seconds allow up to about 12 units of
        // travel, ample for the 4 units across to the road.
        move.MinMoveSpeed = move.MaxMoveSpeed = 2f;
        host.RunSeconds(6f);
        var pos = go.transform.position;
        Assert.False(float.IsNaN(pos.X) || float.IsNaN(pos.Z));
        Assert.True(MathF.Abs(pos.X) < 3f, "drove onto the road: " + pos);
        Assert.Equal(0f, anim.GetFloat("XMove"), 3);
        int reserved = 0;
        foreach (var p in points) if (p.use) reserved++;
        // A vehicle may hold one point at a time; a second reservation would block that point for
        // others.
        Assert.True(reserved <= 1);
        // Destroying the vehicle must give back its reserved point, or the point would stay taken
        // with nobody driving to it.
        EngineObject.Destroy(go);
        host.Step(2);
        foreach (var p in points) Assert.False(p.use);
    }

    [Fact]
    public void A_vehicle_that_leaves_the_field_is_removed()
    {
        using var host = new HeadlessHost();
        Director(host).SceneMoveSpeed = 0f;
        var go = new GameObject("Car_0");
        go.transform.position = new Vector3(0f, 0f, 19.9f);
        var stays = new GameObject("Car_1");
        // The positions bracket the limits along Z: 19.9 and -4.9 are kept, while 20.1 and -5.1
        // are removed further down. Scrolling is off, so nothing drifts across a limit by itself.
        stays.transform.position = new Vector3(0f, 0f, -4.9f);
        stays.AddComponent<Car_Move>();
        go.AddComponent<Car_Move>();
        host.RunSeconds(0.5f);
        Assert.True(go != null && stays != null);
        go.transform.position = new Vector3(0f, 0f, 20.1f);
        stays.transform.position = new Vector3(0f, 0f, -5.1f);
        host.Step(2);
        Assert.True(go == null && stays == null);
    }

    [Fact]
    public void A_firing_cycle_staggers_three_launchers_over_the_firing_time_and_opens_then_closes_the_bays()
    {
        using var host = new HeadlessHost();
        Director(host);
        var go = new GameObject("Car_2");
        var anim = go.AddComponent<Animator>();
        var guns = new Enemy_MianGun[3];
        for (int i = 0; i < 3; i++) guns[i] = new GameObject("Bay_" + i).AddComponent<Enemy_MianGun>();
        var move = go.AddComponent<Car_Move>();
        move.moveKey = false;
        move.FireModle = true;
        move.FireGunObj = guns;
        move.Fire_StartingTime = 0.5f;
        Assert.Equal(6f, move.FirePeriod);
        host.RunSeconds(0.6f);
        // Opening takes 1 s and the 1 s of firing is shared by three launchers, so launcher i
        // waits 1 + i/3 seconds: 1, 1.333 and 1.667.
        Assert.Equal(1f, guns[0].Missile_GoTime, 3);
        Assert.Equal(1.333f, guns[1].Missile_GoTime, 3);
        Assert.Equal(1.667f, guns[2].Missile_GoTime, 3);
        Assert.All(guns, g => Assert.True(g.CloseAutoFire_Key));
        Assert.True(anim.GetBool("OpenFire"));
        // The cycle starts at 0.5 s and closes at about 2.5 s; this run ends at 2.7 s, well before
        // the 6 s period could open the bays again.
        host.RunSeconds(2.1f); // open 1 s + fire 1 s
        Assert.False(anim.GetBool("OpenFire"));
    }

    /// <summary>
    /// Water wins when both kinds of ground are present, as the second row shows.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, "EnemyCar/Ship_")]
    [InlineData(true, true, true, "Car/Ship_")]
    [InlineData(false, false, true, "EnemyCar/Car_")]
    [InlineData(true, false, true, "Car/Car_")]
    [InlineData(false, false, false, "")]
    public void A_parachute_carries_a_ship_over_water_and_a_vehicle_over_road(bool ally, bool sea, bool road, string expected)
        => Assert.Equal(expected, Parachute_Tank.Base(ally, sea, road));

    [Fact]
    public void A_missing_model_falls_back_to_model_0_and_a_drop_with_nothing_to_carry_is_removed()
    {
        TarnwingGame.Install();
        // There is no model 7, so the same object as model 0 is expected. If the folder has no
        // model 0 either, the result is null and the caller has to cope with it.
        Assert.Same(Resources.Load("EnemyCar/Car_0"), Parachute_Tank.LoadModel("EnemyCar/Car_", 7));
        Assert.Null(Parachute_Tank.LoadModel("NoSuchFolder/Car_", 3));
        using var host = new HeadlessHost();
        var d = Director(host);
        d.GroundEnemy_Key = false;
        d.SeaEnemy_Key = false;
        var go = new GameObject("Parachute");
        go.AddComponent<Parachute_Tank>();
        host.Step(2);
        Assert.True(go == null);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_drop_lands_at_its_point_after_its_three_legs_and_leaves_the_real_vehicle(bool ally)
    {
        TarnwingGame.Install();
        using var host = new HeadlessHost();
        var d = Director(host);
        d.GroundEnemy_Key = true;
        d.SeaEnemy_Key = false;
        d.SceneHight = 5f;
        var t = (GameObject)Resources.Load(ally ? "Car/Parachute" : "EnemyCar/Parachute")!;
        var chute = EngineObject.Instantiate(t, new Vector3(0f, 0f, 6f), Quaternion.Identity);
        var drop = chute.GetComponent<Parachute_Tank>()!;
        host.Step(2);
        // The drop keeps the director's scene height with its sign turned: 5 becomes a landing
        // level of -5.
        Assert.Equal(-5f, drop.SceneHight);
        Assert.Equal(-5f, drop.DownPos.Y);
        // The landing point varies from run to run, so ranges are checked. Allies come down near
        // the player's end and enemies further ahead.
        Assert.InRange(drop.DownPos.X, -2f, 2f);
        if (ally) Assert.InRange(drop.DownPos.Z, -1f, 0f); else Assert.InRange(drop.DownPos.Z, 3f, 8f);
        Assert.NotNull(drop.myCar);
        Assert.Null(drop.myCar!.GetComponent<Flash>());
        // The copy hanging from the parachute has lost its hit boxes, so shots cannot hit it on
        // the way down.
        Assert.Empty(drop.myCar.GetComponentsInChildren<BoxCollider>());
        // forward drift 1 s + 0.1, three legs of 10/3 s + 0.5 each: the vehicle is real at 12.6 s
        host.RunSeconds(12.3f);
        Assert.Equal(0, CountUnits());
        Assert.Equal(1, drop.animG[0].GetInteger("ShowID"));
        // The samples at 12.3 s and 12.8 s lie on either side of the 12.6 s landing, so a wrong
        // leg or pause length shows up in one of them.
        host.RunSeconds(0.5f);
        Assert.Equal(1, CountUnits());
        Assert.Equal(2, drop.animG[0].GetInteger("ShowID"));
        // Assert.Null looks at the reference, so the field itself must have been cleared, not
        // merely left pointing at a destroyed object.
        Assert.Null(drop.myCar);
        Assert.NotNull(chute.GetComponent<ScreenOBJMove>());
        Assert.Equal(0, d.KillEnemyAdd); // the hanging copy was never a unit
    }

    /// <summary>
    /// Counts live vehicles, leaving out those whose root is a parachute, so a copy still being
    /// carried does not pass for a landed unit.
    /// </summary>
    static int CountUnits()
    {
        int n = 0;
        foreach (var c in EngineObject.FindObjectsOfType<Enemy_Car>()) if (c != null && c.transform.root.GetComponent<Parachute_Tank>() == null) n++;
        return n;
    }

    [Fact]
    public void Scenery_opens_its_trigger_only_inside_the_attack_box_from_one_second_on()
    {
        using var host = new HeadlessHost();
        Director(host);
        Enemy_Explosives Piece(Vector3 at)
        {
            var go = new GameObject("FuelTank");
            go.transform.position = at;
            go.AddComponent<BoxCollider>().isTrigger = true;
            return go.AddComponent<Enemy_Explosives>();
        }
        var inside = Piece(new Vector3(0f, 0f, 4f));
        // Z 12 lies beyond the attack box's far edge at 8, and would still do so after 1.1 s of
        // drift at scroll speed 1.
        var outside = Piece(new Vector3(0f, 0f, 12f));
        host.RunSeconds(0.9f);
        Assert.False(inside.GetComponent<BoxCollider>()!.enabled);
        host.RunSeconds(0.2f);
        Assert.True(inside.GetComponent<BoxCollider>()!.enabled);
        Assert.False(outside.GetComponent<BoxCollider>()!.enabled);
    }

    [Fact]
    public void A_fuel_tank_breaks_pays_its_stars_and_after_its_tile_is_reused_breaks_again_at_the_next_hit()
    {
        TarnwingGame.Install();
        using var host = new HeadlessHost();
        var d = Director(host);
        var t = (GameObject)Resources.Load("Scenery/FuelTank")!;
        var piece = EngineObject.Instantiate(t, new Vector3(0f, 0f, 4f), Quaternion.Identity);
        var ex = piece.GetComponentInChildren<Enemy_Explosives>()!;
        var model = piece.transform.Find("Scene_FuelTank")!.GetComponent<MeshFilter>()!;
        var intact = model.sharedMesh;
        // The trigger stays shut for the first second, so an earlier blast would pass through
        // without effect.
        host.RunSeconds(1.2f);
        Assert.True(ex.GetComponent<BoxCollider>()!.enabled);
        Blast(ex.transform.position, 30f);
        host.Step(3);
        Assert.True(ex.Over_Key);
        Assert.Equal(1, d.Sceen_Money);
        Assert.NotSame(intact, model.sharedMesh);
        Assert.NotEmpty(ex.FXGroup);
        Assert.False(ex.GetComponent<BoxCollider>()!.enabled);

        // Reset brings back the intact mesh, clears the effects and lifts the destroyed state, but
        // leaves the hit points used up. That is why a blast of 0.1 is enough below, and why the
        // star is paid a second time.
        ex.Reset();
        host.Step();
        Assert.False(ex.Over_Key);
        Assert.Empty(ex.FXGroup);
        Assert.Same(intact, model.sharedMesh);
        Assert.True(ex.myBlood < 1f); // hit points are not restored
        // The trigger has to open again after the reset before a hit can register.
        host.RunSeconds(2.1f);
        Blast(ex.transform.position, 0.1f);
        host.Step(3);
        Assert.True(ex.Over_Key);
        Assert.Equal(2, d.Sceen_Money);
    }

    [Fact]
    public void Every_unit_model_is_a_unit_with_hit_box_guns_drive_wreck_and_its_sides_parachute()
    {
        TarnwingGame.Install();
        foreach (var side in new[] { "EnemyCar/", "Car/" })
        foreach (var kind in new[] { "Car_", "Ship_" })
        for (int n = 0; n < 3; n++)
        {
            // The loaded templates are inspected without being instantiated, so no host is needed.
            // The cast yields null for a missing model, and the next line then throws.
            var t = (GameObject)Resources.Load(side + kind + n)!;
            var car = t.GetComponentInChildren<Enemy_Car>(true);
            Assert.NotNull(car);
            Assert.Equal(side == "Car/", car!.Player_Key);
            // The damage component must sit directly below the model's root, the same shape that
            // Vehicle builds by hand.
            Assert.Same(t.transform, car.transform.parent);
            Assert.True(car.GetComponent<BoxCollider>()!.isTrigger);
            Assert.NotNull(car.GetComponent<Math3d_MoveToZeroPlane>());
            var reg = car.GetComponent<Enemy_Register>()!;
            Assert.NotEmpty(reg.myFire);
            Assert.All(reg.myFire, g => Assert.NotEmpty(g.FireDotObj));
            Assert.NotNull(t.GetComponent<Car_Move>());
            Assert.NotNull(t.GetComponent<Flash>());
            // The wreck path leaves out the side, so EnemyCar/Car_2 and Car/Car_2 share
            // Plane/Car_2_Die.
            Assert.IsType<GameObject>(Resources.Load("Plane/" + kind + n + "_Die"));
        }
        // the launchers of the rocket truck and the destroyer fire in cycles from the drive
        Assert.True(((GameObject)Resources.Load("EnemyCar/Car_2")!).GetComponent<Car_Move>()!.FireModle);
        Assert.True(((GameObject)Resources.Load("EnemyCar/Ship_2")!).GetComponent<Car_Move>()!.FireGunObj.Length >= 4);
        Assert.True(((GameObject)Resources.Load("EnemyCar/Parachute")!).GetComponent<Parachute_Tank>()!.animG.Length > 0);
        Assert.True(((GameObject)Resources.Load("Car/Parachute")!).GetComponent<Parachute_Tank>()!.Player_Key);
    }

    [Fact]
    public void A_hit_flashes_the_vehicles_own_materials_and_its_death_leaves_the_burnt_wreck()
    {
        TarnwingGame.Install();
        using var host = new HeadlessHost();
        var d = Director(host);
        var t = (GameObject)Resources.Load("EnemyCar/Car_1")!;
        var car = EngineObject.Instantiate(t, new Vector3(0f, 0f, 4f), Quaternion.Identity);
        // Holding the vehicle still keeps it from driving off during the half second before the
        // blast.
        car.GetComponent<Car_Move>()!.moveKey = false;
        var unit = car.GetComponentInChildren<Enemy_Car>()!;
        host.RunSeconds(0.5f);
        Blast(unit.transform.position, 1f);
        // Two steps are enough for the hit to register, and the flash is read straight away while
        // its intensity is still above zero.
        host.Step(2);
        var r = car.GetComponentInChildren<MeshRenderer>()!;
        Assert.True(r.sharedMaterial!.GetFloat("_FlashIntensity") > 0f);
        Blast(unit.transform.position, 1000f);
        host.Step(3);
        Assert.True(car == null);
        Assert.NotEmpty(EngineObject.FindObjectsOfType<Tarnwing.Content.Vehicles.VehicleWreck>());
    }
}
