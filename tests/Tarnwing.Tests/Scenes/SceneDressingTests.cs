/*
 * Checks the moving dressing of a battle scene, the scene variants as resources, the vehicle and
 * ship models, and the tracks that drift with the ground. Each test opens its own HeadlessHost,
 * builds objects or loads them after TarnwingGame.Install, advances simulated time in fixed frames
 * and then compares transforms and fields. Install has to come before the Resources.Load calls, as
 * it makes the scenes and models available by path. Vehicle tests work on a copy from ModelOnly
 * and drive it through its Animator parameters or the rig's target, not through a battle.
 */
using Tarnwing.Content.Scenes;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Scenes;

/// <summary>The small movers and rotators, lines, and the scene variants as the battle loads them.</summary>
public sealed class SceneDressingTests
{
    /// <summary>
    /// Compares by distance, so the tolerance covers the three axes together, and a failure prints
    /// both vectors.
    /// </summary>
    static void Near(Vector3 e, Vector3 a, float tol = 1e-3f) => Assert.True(Vector3.Distance(e, a) <= tol, $"expected {e}, got {a}");

    [Fact]
    public void Rotators_turn_as_their_fields_say()
    {
        // The fixed seed makes the random rates and angles below repeat from run to run.
        using var host = new HeadlessHost(frameTime: 0.1f, seed: 3);
        var add = new GameObject("add").AddComponent<RotAdd>();
        add.RotSpeed = new Vector3(0f, 90f, 0f);
        var rnd = new GameObject("rand").AddComponent<RotAdd>();
        rnd.RotSpeed = new Vector3(10f, 20f, 30f); rnd.Rand_Key = true;
        var once = new GameObject("once").AddComponent<RotRandom>();
        once.Y_Key = true;
        var spin = new GameObject("spin").AddComponent<RotRandom>();
        spin.Z_Key = true; spin.Add_Key = true;
        var mill = new GameObject("mill").AddComponent<SceneWindmill_Rot>();
        mill.AxialSpeed = new Vector3(0f, 0f, 100f);
        var line = new GameObject("line").AddComponent<RotLine>();
        var follower = new GameObject("follower").transform;
        line.OBJModle = [follower];
        line.transform.localRotation = Quaternion.Euler(0f, 30f, 0f);
        var scale = new GameObject("scale").AddComponent<SetlocalScale>();
        scale.scale = new Vector3(2f, 3f, 4f);
        host.Step(10);

        // The expected angle comes from the host's own clock, not from a count of frames, so it
        // holds whichever frame the component started in.
        Near(Quaternion.Euler(0f, 90f * Time.time, 0f).eulerAngles, add.transform.localEulerAngles, 0.05f);
        // With Rand_Key set the field is both limit and result: a rate within plus or minus the
        // given value replaces it.
        Assert.InRange(rnd.RotSpeed.X, -10f, 10f); Assert.InRange(rnd.RotSpeed.Z, -30f, 30f);
        Assert.Equal(0f, once.Rot.X); Assert.Equal(0f, once.Rot.Z);
        // Equality with its own floor shows that the drawn angle is a whole number of degrees.
        Assert.Equal(MathF.Floor(once.Rot.Y), once.Rot.Y);
        Assert.InRange(once.Rot.Y, 0f, 359f);
        Assert.Null(once.gameObject.GetComponent<RotRandom>());   // a start angle only
        Assert.NotNull(spin.gameObject.GetComponent<RotRandom>()); // a turning rate
        Assert.InRange(mill.AxialSpeed.Z, 0f, 100f);
        // The ten frames add up to one second, so the angle is twice the drawn rate. A rate of 40
        // gives 40 + 40 x 1 = 80.
        Assert.Equal(mill.AxialSpeed.Z * (1f + 10 * 0.1f), mill.Rot.Z, 2); // starts at its rate, then turns at it
        Assert.Equal(30f, follower.localEulerAngles.Y, 2);
        Assert.Equal(new Vector3(2f, 3f, 4f), scale.transform.localScale);
    }

    [Fact]
    public void A_mover_moves_along_its_own_axes_and_an_upright_keeper_takes_the_roll_out()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var m = new GameObject("m").AddComponent<AddMove>();
        // A yaw of 90 degrees points local +Z along world +X, so 2 units a second for one second
        // must end at X = 2.
        m.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        m.Move = new Vector3(0f, 0f, 2f);
        var up = new GameObject("up").AddComponent<Rot_Pic_Up>();
        up.transform.rotation = Quaternion.Euler(10f, 40f, 35f);
        host.Step(10);
        Near(new Vector3(2f, 0f, 0f), m.transform.position);
        var e = up.transform.eulerAngles;
        Assert.Equal(40f, e.Y, 1);
        // Euler angles may report a tiny negative roll as nearly 360. DeltaAngle folds it to a
        // signed angle, so 359.95 counts as -0.05 and passes.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(0f, e.Z)) < 0.1f);
    }

    [Fact]
    public void Lines_are_copied_for_every_pair_and_drawn_between_their_ends()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("lines");
        var tmpl = new GameObject("line"); tmpl.transform.SetParent(root.transform, false);
        var lr = tmpl.AddComponent<LineRenderer>();
        var set = root.AddComponent<SetLine>();
        set.Obj = lr;
        Transform P(float x, float z) { var t = new GameObject("p").transform; t.position = new Vector3(x, 0f, z); return t; }
        set.LinePosG = [new _LinePosGroup { StartPos = P(0, 0), EndPos = P(1, 0) }, new _LinePosGroup { StartPos = P(0, 2), EndPos = P(3, 4) }];
        host.Step();
        Assert.Equal(2, set.myLineRGroup.Count);
        // Index 1 belongs to the second pair, which runs from (0, 0, 2) to (3, 0, 4). Its renderer
        // must be a copy under the same parent, not the template itself.
        var second = set.myLineRGroup[1];
        Assert.NotSame(lr, second);
        Assert.Same(root.transform, second.transform.parent);
        Assert.Equal(new Vector3(3f, 0f, 4f), second.GetPosition(1));
        // Moving an end after the line exists shows that the positions are read again on later
        // frames and not just at the start.
        set.LinePosG[1].EndPos!.position = new Vector3(5f, 0f, 5f);
        host.Step();
        Assert.Equal(new Vector3(5f, 0f, 5f), second.GetPosition(1));
    }

    [Fact]
    public void Every_variant_and_its_lighter_builds_load_in_order_and_carry_what_the_battle_reads()
    {
        using var host = new HeadlessHost();
        TarnwingGame.Install();
        // Counts up from 0 to the first number that gives no GameObject. The cap of 99 ends the
        // loop even if a loader answered to any number.
        int count = 0;
        while (count < 99 && Resources.Load("Scene/Scene_" + count) is GameObject) count++;
        Assert.True(count >= 11, $"{count} variants");

        for (int id = 0; id < count; id++)
        {
            // The largest int lets build 0 pass the comparison below. After that a build may have
            // as many triangles as the one before it, but no more.
            int previous = int.MaxValue;
            for (int level = 0; level < 4; level++)
            {
                // The number joins variant and build level: variant 3 at level 2 is Scene_2003.
                var scene = Assert.IsType<GameObject>(Resources.Load("Scene/Scene_" + (id + level * 1000)));
                var sm = scene.GetComponent<SceneMove_New>()!;
                Assert.NotNull(sm);
                Assert.NotNull(scene.GetComponent<SetSceneSeasons>());
                Assert.NotNull(sm.ScreenMR);
                Assert.Equal("Scene/Scene_Seasons", sm.ScreenMR!.sharedMaterial!.shader.name);
                Assert.True(sm.ScreenMR.sharedMaterial.HasProperty("_WaterColor"));
                Assert.True(sm.Hight > 0f);
                Assert.Equal(9, scene.GetComponentsInChildren<ScreneAutoMove>(true).Length);

                int tris = 0;
                foreach (var f in scene.GetComponentsInChildren<MeshFilter>(true))
                {
                    // This limit keeps the mesh's vertex indices within 16 bits.
                    Assert.True(f.sharedMesh!.vertexCount <= 65535);
                    // Three indices make one triangle.
                    tris += f.sharedMesh.TrianglesView.Length / 3;
                }
                Assert.True(tris < 60000, $"variant {id} build {level}: {tris} triangles");
                Assert.True(tris <= previous, $"variant {id}: build {level} is not lighter");
                previous = tris;

                var points = scene.GetComponentsInChildren<Car_RoadPos>(true);
                int inBand = 0;
                foreach (var p in points)
                {
                    // Taken relative to the scene root, so the band of 3 to either side and the
                    // road depth do not depend on where the root stands.
                    var w = scene.transform.InverseTransformPoint(p.transform.position);
                    if (MathF.Abs(w.X) < 3f) inBand++;
                    // Hight is a positive depth, so a road point lies at minus that value.
                    if (sm.RoadKey) Assert.Equal(-sm.Hight, w.Y, 3);
                }
                // Road and sea scenes both need at least 20 points in the driving band, while a
                // scene with neither flag must carry no points at all, in the band or outside it.
                if (sm.RoadKey || sm.SeaEnemy_Key) Assert.True(inBand >= 20, $"variant {id}: {inBand} road or lane points where vehicles drive");
                else Assert.Empty(points);
                Assert.False(sm.RoadKey && sm.SeaEnemy_Key);
                if (sm.RoadKey) Assert.NotEmpty(scene.GetComponentsInChildren<UpRoadHight>(true));
                if (sm.SeaEnemy_Key) Assert.NotEmpty(scene.GetComponentsInChildren<UpWaterHight>(true));
            }
        }
        // The counting loop would also stop at an object of another type or at its cap, so this
        // makes sure that the numbering really ends here.
        Assert.Null(Resources.Load("Scene/Scene_" + count));

        // the places the battle needs: roads, sea lanes, rivers that rise with summer rain, destructible scenery
        int roads = 0, seas = 0, rivers = 0, targets = 0;
        for (int id = 1; id < count; id++)
        {
            var scene = (GameObject)Resources.Load("Scene/Scene_" + id)!;
            var sm = scene.GetComponent<SceneMove_New>()!;
            if (sm.RoadKey) roads++;
            if (sm.SeaEnemy_Key) seas++;
            // Rising-water markers also occur in sea scenes, so a river is a scene that has them
            // without the sea flag.
            if (!sm.SeaEnemy_Key && scene.GetComponentsInChildren<UpWaterHight>(true).Length > 0) rivers++;
            targets += scene.GetComponentsInChildren<Enemy_Explosives>(true).Length;
        }
        Assert.True(roads >= 6 && seas >= 3 && rivers >= 3, $"{roads} road, {seas} sea, {rivers} river scenes");
        Assert.True(targets >= 20);
        foreach (var kind in ScenePieces.Destructibles)
        {
            var piece = Assert.IsType<GameObject>(Resources.Load("Scenery/" + kind));
            // the breakable part is the piece's hit box (kept on the flight plane), with its trigger beside it
            var ex = piece.GetComponentInChildren<Enemy_Explosives>(true);
            Assert.NotNull(ex);
            Assert.NotNull(ex!.GetComponent<BoxCollider>());
        }
    }

    [Fact]
    public void A_variant_in_the_battle_scrolls_recycles_its_tiles_and_reports_its_road_and_water()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        // The scope has to follow the host, because starting a host forgets the loaded save.
        using var save = new Tarnwing.Tests.Texts.SaveScope();
        save.Save.myTime = new DateTime(2026, 1, 5, 0, 0, 0, DateTimeKind.Utc); // winter: the river keeps its level
        TarnwingGame.Install();
        host.LoadScene("SceneViewer_5"); // the river valley
        var d = GameMainData.Instance!;
        d.SceneMoveSpeed = 6f;
        // The list is fetched once, before the run, so the count below relies on the director
        // filling this same list.
        var roads = d.CarRoadGroup;
        host.RunSeconds(5.5f);
        Assert.True(roads.Count >= 20);
        Assert.Equal(5f, d.SceneHight, 3);
        Assert.True(d.WaterPlaneGroup.Count > 0);
        // The water plane hangs 0.1 below a holder at -5.3, and the director must report the sum,
        // -5.4.
        Assert.Equal(-5.3f - 0.1f, d.SceneWaterHight, 2);
        host.RunSeconds(20f); // 150 units: every row has wrapped at least twice
        int ahead = 0;
        foreach (var t in EngineObject.FindObjectsOfType<ScreneAutoMove>())
        {
            float z = t.transform.position.Z;
            // Tiles test their position once a second, so at speed 6 one may run up to 6 units
            // past its wrap line before it jumps. The lower bound leaves room for that.
            Assert.InRange(z, -23.5f - 6f, 50f);
            if (z > 10f) ahead++;
        }
        Assert.True(ahead >= 3); // a row of tiles waits beyond the view
    }
}

/// <summary>The vehicle and ship models: registered for both sides, and posed by their animator parameters.</summary>
public sealed class VehicleModelTests
{
    [Fact]
    public void Every_vehicle_and_ship_is_registered_for_both_sides_with_its_moving_parts()
    {
        using var host = new HeadlessHost();
        TarnwingGame.Install();
        foreach (var side in new[] { "EnemyCar/", "Car/" })
        for (int n = 0; n < 3; n++)
        {
            foreach (var kind in new[] { "Car_", "Ship_" })
            {
                var model = Assert.IsType<GameObject>(Resources.Load(side + kind + n));
                var rig = model.GetComponent<Tarnwing.Content.Vehicles.VehicleRig>()!;
                // The animator must hand its parameters to the rig on the same model, or setting
                // them would pose nothing.
                Assert.Same(rig, model.GetComponent<Animator>()!.driver);
                Assert.NotNull(model.transform.Find("Body"));
                Assert.NotEmpty(model.GetComponentsInChildren<MeshRenderer>(true));
                if (!(kind == "Car_" && n == 0)) Assert.NotEmpty(rig.Steer); // the tank steers by its tracks
                bool guns = false;
                // One match is enough, and the flag stays set once a muzzle is found. The search
                // includes inactive children.
                foreach (var t in model.GetComponentsInChildren<Transform>(true)) guns |= t.name.StartsWith("Gun_", StringComparison.Ordinal);
                Assert.True(guns, side + kind + n + " has no gun muzzle");
                if (kind == "Car_") Assert.True(rig.Wheels.Length >= 6);
                // The && binds tighter than the ||, so this asks for bays on number 2 of both
                // kinds.
                if (kind == "Car_" && n == 2 || kind == "Ship_" && n == 2) Assert.NotEmpty(rig.Bays);
                if (!(kind == "Car_" && n == 2)) Assert.NotEmpty(rig.Turrets);
            }
        }
        Assert.Null(Resources.Load("EnemyCar/Car_3"));
    }

    [Fact]
    public void Driving_turns_the_wheels_steering_turns_the_front_wheels_and_fire_opens_the_launcher()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        TarnwingGame.Install();
        var truck = ModelOnly("EnemyCar/Car_2");
        var rig = truck.GetComponent<Tarnwing.Content.Vehicles.VehicleRig>()!;
        var anim = truck.GetComponent<Animator>()!;
        var rear = rig.Wheels[^1];
        host.Step();
        // The pose after one step with no input serves as the resting pose to compare with.
        var still = rear.localRotation;
        anim.SetFloat("YMove", 1f);
        anim.SetFloat("XMove", 1f);
        anim.SetBool("OpenFire", true);
        host.Step(5);
        Assert.NotEqual(still, rear.localRotation);
        // Rolling turns a wheel about its own X axis and leaves that axis in place, so comparing
        // axle directions tests the steering alone. A dot product above 0.9998 allows a little
        // over one degree of error.
        var axle = Vector3.Transform(Vector3.UnitX, rig.Steer[0].localRotation);
        var steered = Vector3.Transform(Vector3.UnitX, Quaternion.Euler(0f, -rig.SteerAngle, 0f));
        Assert.True(Vector3.Dot(axle, steered) > 0.9998f, $"axle {axle}, expected {steered}");
        // The signed angle matters here, because an opening of -60 degrees would otherwise read as
        // 300.
        Assert.Equal(rig.OpenAngle, Mathf.DeltaAngle(0f, rig.Bays[0].localEulerAngles.X), 1);
        anim.SetBool("OpenFire", false);
        host.Step(5);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, rig.Bays[0].localEulerAngles.X), 1);
    }

    [Fact]
    public void A_tank_steers_by_turning_its_tracks_at_different_rates()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        TarnwingGame.Install();
        var tank = ModelOnly("EnemyCar/Car_0");
        var rig = tank.GetComponent<Tarnwing.Content.Vehicles.VehicleRig>()!;
        var anim = tank.GetComponent<Animator>()!;
        anim.SetFloat("XMove", 1f);
        host.Step(); // standing still and steering: the tracks turn opposite ways
        // The first wheel of each side stands for its track. A side without wheels gives -1, and
        // the lookup below then throws and fails the test.
        int left = Array.IndexOf(rig.WheelSide, -1f), right = Array.IndexOf(rig.WheelSide, 1f);
        // Measures the roll from where the wheel's up vector points in the Y-Z plane: (0, 0.5,
        // 0.866) gives 60 degrees. The "is var" pattern matches any value and just names the
        // vector so that it can be used twice.
        float l = Mathf.DeltaAngle(0f, Vector3.Transform(Vector3.UnitY, rig.Wheels[left].localRotation) is var a ? MathF.Atan2(a.Z, a.Y) * 180f / MathF.PI : 0f);
        float r = Mathf.DeltaAngle(0f, Vector3.Transform(Vector3.UnitY, rig.Wheels[right].localRotation) is var b ? MathF.Atan2(b.Z, b.Y) * 180f / MathF.PI : 0f);
        Assert.True(MathF.Abs(l) > 1f && MathF.Sign(l) == -MathF.Sign(r), $"left {l}, right {r}");
    }

    /// <summary>A unit's model without its unit behaviours (outside a battle the unit would remove itself).</summary>
    static GameObject ModelOnly(string path)
    {
        // Works on a copy, so what is removed below stays on the loaded model.
        var go = EngineObject.Instantiate((GameObject)Resources.Load(path)!);
        // Immediate removal takes the behaviours away before the first step could run them.
        // Enemy_Car goes with its whole object, but Car_Move goes alone, as its object carries
        // parts of the model.
        foreach (var c in go.GetComponentsInChildren<Enemy_Car>()) EngineObject.DestroyImmediate(c.gameObject);
        foreach (var m in go.GetComponentsInChildren<Car_Move>()) EngineObject.DestroyImmediate(m);
        return go;
    }

    [Fact]
    public void A_turret_turns_toward_its_target_at_a_limited_rate()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        TarnwingGame.Install();
        var tank = ModelOnly("EnemyCar/Car_0");
        var rig = tank.GetComponent<Tarnwing.Content.Vehicles.VehicleRig>()!;
        var target = new GameObject("plane").transform;
        // Straight to the side of a tank at the origin facing +Z, so the turret has 90 degrees to
        // turn.
        target.position = new Vector3(10f, 0f, 0.0f);
        rig.AimTarget = target;
        host.Step();
        float first = Mathf.DeltaAngle(0f, rig.Turrets[0].localEulerAngles.Y);
        // The upper limit rules out a snap to the target in one frame, and the lower one rules out
        // standing still. Twenty more frames must bring it within 5 degrees of 90.
        Assert.InRange(first, 1f, 13f);
        host.Step(20);
        Assert.InRange(Mathf.DeltaAngle(0f, rig.Turrets[0].localEulerAngles.Y), 85f, 95f);
    }
}

public sealed class FootPrintTests
{
    [Fact]
    public void Tracks_drift_with_the_ground_and_the_newest_takes_the_emitters_heading()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var d = new GameObject("GameMainData").AddComponent<GameMainData>();
        d.SceneMoveSpeed = 2f;
        var go = new GameObject("tracks");
        go.transform.rotation = Quaternion.Euler(0f, 70f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        // With no start speed of their own, the particles can show the ground's drift unmixed.
        ps.main.startSpeed = 0f;
        ps.main.startLifetime = 10f;
        go.AddComponent<ParticleSystem_FootPrint>();
        ps.Emit(3);
        var before = new Particle[3];
        ps.GetParticles(before);
        host.Step();
        var after = new Particle[3];
        Assert.Equal(3, ps.GetParticles(after));
        // Speed 2 over a frame of 0.1 s carries each particle 0.2 toward -Z.
        for (int i = 0; i < 3; i++) Assert.Equal(before[i].position.Z - 0.2f, after[i].position.Z, 3);
        Assert.Equal(70f, after[2].rotation, 2);
    }
}
