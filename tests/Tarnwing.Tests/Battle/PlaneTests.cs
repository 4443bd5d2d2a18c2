/*
 * Covers the plane's static launch formulas, its life in a running battle, and the hit flash.
 * Battle tests hand BattleHarness a setup that edits the save before the plane reads its levels
 * from it, then press the pointer on the plane and step frames. The flash tests mostly do without
 * the battle: Unit builds a bare object around its own save, and they restore the shared save at
 * the end. Frame counts matter throughout, because firing, hits and fades take effect only as the
 * host steps.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Battle;

/// <summary>The player's plane in the battle scene: guns, missiles, hits, invulnerability, the crash, and the hit flash.</summary>
public sealed class PlaneTests
{
    /// <summary>
    /// Bullets are ordered in pairs outwards. The sideways offset is the pair's number times width
    /// / n, so four bullets give 0.3 / 4 = 0.075 and then 0.15. In an even fan the yaw sits half a
    /// step in: 30 / 4 = 7.5, hence 3.75 and 11.25. An odd fan gives its first bullet the centre.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 0.15f, -0.15f }, new[] { 7.5f, -7.5f })]
    [InlineData(3, new[] { 0f, 0.1f, -0.1f }, new[] { 0f, 10f, -10f })]
    [InlineData(4, new[] { 0.075f, -0.075f, 0.15f, -0.15f }, new[] { 3.75f, -3.75f, 11.25f, -11.25f })]
    public void A_gun_fan_spreads_in_mirrored_pairs(int n, float[] lateral, float[] yaw)
    {
        for (int i = 0; i < n; i++)
        {
            bool side = PlayerPlanMain.BulletFan(n, 0.3f, 30f, i, out float x, out float a);
            // The return value is false only for the centre bullet of an odd fan.
            Assert.Equal(!(n % 2 == 1 && i == 0), side);
            Assert.Equal(lateral[i], x, 4);
            Assert.Equal(yaw[i], a, 4);
        }
    }

    [Fact]
    public void Holding_the_finger_on_the_plane_fires_volleys_of_the_fan()
    {
        // three bullets, angle level 3 against rate and speed 3: no lead, plain pattern, fan angle 30
        using var b = new BattleHarness(s => { var p = s.myPlane[1]; p.BulletNumLvel = 2; p.BulletAngleLvel = 3; p.BulletRateLvel = 3; p.BulletSpeedLvel = 3; });
        var plane = b.Plane;
        Assert.Equal((3, 0, 30f), (plane.BulletNum, plane.BulletID, plane.BulletAngle));
        var at = b.PlaneOnScreen();
        b.Host.Input.PointerDown(at.X, at.Y);
        // This step only takes in the touch and switches firing on; the first volley is counted
        // after the next one.
        b.Host.Step();
        var d = b.Director;
        Assert.True(d.OneTouchDown && d.Touch_Key && d.MyPlanFire_Key);
        b.Host.Step();
        var shots = new List<Bullet>(EngineObject.FindObjectsOfType<Bullet>());
        Assert.Equal(3, shots.Count);
        var yaws = new List<float>();
        // Euler angles may read -10 as 350, so they are brought into the signed range before
        // sorting. Sorting also frees the check from the order in which the bullets are found.
        foreach (var s in shots) yaws.Add(Orvek_Tools.AngleReturn180(s.transform.eulerAngles.Y));
        yaws.Sort();
        Assert.Equal(-10f, yaws[0], 2); Assert.Equal(0f, yaws[1], 2); Assert.Equal(10f, yaws[2], 2);
        Assert.All(shots, s => Assert.False(s.Enemy_Key));
        Assert.All(shots, s => Assert.Equal(plane.BulletSpeed, s.Speed));

        // a volley every 1 / rate seconds; the bullets fly and register
        b.Host.RunSeconds(1.05f);
        Assert.True(d.BulletGroup.Count >= 3 * 2);
        b.Host.Input.PointerUp();
        b.Host.Step();
        Assert.False(d.MyPlanFire_Key);
        // Once the finger is up no bullet may be added; the count can only stay or fall as bullets
        // leave.
        int alive = d.BulletGroup.Count;
        b.Host.RunSeconds(1f);
        Assert.True(d.BulletGroup.Count <= alive);
    }

    [Fact]
    public void Missiles_launch_in_volleys_and_fly()
    {
        using var b = new BattleHarness(s => s.myPlane[1].MissileNumLvel = 4);
        Assert.Equal(4, b.Plane.MissileNum);
        var at = b.PlaneOnScreen();
        b.Host.Input.PointerDown(at.X, at.Y);
        b.Host.Step(2);
        Assert.Equal(4, BattleHarness.Count<Missile>());
        Assert.True(b.Host.StepUntil(() => Array.Exists(EngineObject.FindObjectsOfType<Missile>(), m => m.Flag >= 1), 60));
    }

    [Fact]
    public void Pattern_launch_values_follow_the_ring_and_fan_rules()
    {
        // pattern 1, 13 missiles in a ring: 12 around, every third at half speed, the last one stands still
        for (int i = 0; i < 13; i++)
        {
            var v = PlayerPlanMain.MissileLaunch(1, i, 13, 0.3f, 9f, 4f, new Int3(0, 0, 0), 5f);
            Assert.Equal(i * 30f, v.Yaw, 3);
            // The last missile is tested first because 12 is also divisible by 3 and would
            // otherwise be expected at half speed. Missiles 0, 3, 6 and 9 get 4 / 2 = 2.
            float expected = i == 12 ? 0f : i % 3 == 0 ? 2f : 4f;
            Assert.Equal(expected, v.Miss_Speed_Max, 3);
        }
        // a fan: missiles 1 and 2 mirror each other
        var a = PlayerPlanMain.MissileLaunch(1, 1, 4, 0.3f, 1f, 4f, default, 5f);
        var c = PlayerPlanMain.MissileLaunch(1, 2, 4, 0.3f, 1f, 4f, default, 5f);
        Assert.Equal((-10f, 10f), (a.Yaw, c.Yaw));
        // pattern 110: a line abreast carried by the plane
        var l = PlayerPlanMain.MissileLaunch(110, 3, 5, 0.3f, 1f, 4f, default, 5f);
        // Works out to -0.24: missile 3 of 5 sits two places off the centre, with a spacing of 0.3
        // x 1.6 / 4 = 0.12.
        Assert.Equal(-2f * 0.3f * 1.6f / 4f, l.Offset.X, 4);
        Assert.True(l.Carry_Key);
    }

    /// <summary>
    /// Each pilot level takes 0.003 s off the three seconds, so level 100 leaves 2.7 s and level
    /// 1000 none.
    /// </summary>
    [Theory]
    [InlineData(0, 3f)]
    [InlineData(100, 2.7f)]
    [InlineData(1000, 0f)]
    public void Invulnerability_shortens_with_the_repair_pilots_level(int level, float seconds)
    {
        using var b = new BattleHarness(s => s.myRen[0].Level = level);
        Assert.Equal(seconds, MathF.Max(0f, PlayerPlanMain.InvulnerableTime()), 3);
        b.Host.Step(10);
        b.EnemyShot(1f);
        b.Host.Step(3);
        var plane = b.Plane;
        Assert.True(plane.PlanBlood < plane.PlanBloodMax);
        // Bullet_Key is true while bullets can hurt the plane. With no invulnerability it must
        // stay true straight after a hit.
        Assert.Equal(seconds <= 0f, plane.Bullet_Key);
        if (seconds > 0f)
        {
            Assert.True(plane.ShowFlash!.KillFlash);
            b.Host.RunSeconds(seconds + 0.1f);
            Assert.True(plane.Bullet_Key);
            Assert.False(plane.ShowFlash.KillFlash);
            // The blink switches the renderers off and on, so it must not end in an off phase and
            // leave the plane invisible.
            Assert.All(plane.ShowFlash.OBJSkinRender, r => Assert.True(r.enabled));
        }
    }

    [Fact]
    public void A_missile_hit_while_invulnerable_starts_the_invulnerability_anew()
    {
        using var b = new BattleHarness();
        var plane = b.Plane;
        plane.myInjured(0.1f);
        b.Host.RunSeconds(2f);
        plane.myInjured(0.1f);   // an enemy missile hurts also now
        b.Host.RunSeconds(2f);
        Assert.False(plane.Bullet_Key);   // 4 s after the first hit, 2 s after the second
        // Makes 3.2 s since the second hit, just past the full three seconds.
        b.Host.RunSeconds(1.2f);
        Assert.True(plane.Bullet_Key);
    }

    [Fact]
    public void A_hit_to_exactly_zero_flies_on_and_the_next_one_crashes_the_plane_out_of_the_hangar()
    {
        using var b = new BattleHarness(s => s.myRen[0].Level = 1000, seats: 2);   // no invulnerability
        var plane = b.Plane;
        var d = b.Director;
        d.Now_Money = 3;
        // Damage equal to the plane's full hit points lands on exactly zero. That alone must not
        // crash it; only a hit taken at zero does.
        b.EnemyShot(plane.PlanBlood);
        b.Host.Step(3);
        Assert.Equal(0f, plane.PlanBlood);
        Assert.False(plane.Ovoer_Key);
        Assert.True(plane != null);
        // Read before the crash, because losing the plane in seat 1 moves the entry from seat 2
        // down into its place. The matching amount in seat 1 afterwards proves the shift.
        ulong secondMoney = b.Save.myPlane[2].Money;

        b.EnemyShot(1f);
        b.Host.Step(3);
        Assert.True(plane == null);
        Assert.True(d.GameOver_Key);
        Assert.Equal(1, BattleHarness.Count<RenJump_Fall>());
        Assert.True(EngineObject.FindObjectsOfType<Plane_Amin_Die>().Length == 1);
        Assert.Equal(secondMoney, b.Save.myPlane[1].Money);   // the lost plane left the hangar
        // Reads the file again from disk, so the loss has to be saved at the crash and not only
        // held in memory.
        Assert.Equal(secondMoney, SaveFileFormat.Read(b.SavePath, out _)!.myPlane[1].Money);
    }

    [Fact]
    public void Leaving_the_battle_at_zero_hit_points_loses_nothing()
    {
        using var b = new BattleHarness();
        b.Save.StartFlage = 7;   // a returning player: "Index" waits before it leads on
        SystemSaveMain.SaveGameDate();
        // The scene change destroys the plane while it stands at zero hit points. That must not be
        // taken for a crash, which would remove it from the hangar.
        b.Plane.PlanBlood = 0f;
        ulong money = b.Save.myPlane[1].Money;
        SceneManager.LoadScene("Index");
        b.Host.Step(2);
        Assert.Equal("Index", SceneManager.GetActiveScene().name);
        Assert.True(b.Save.myPlane[1].Use_Key);
        Assert.Equal(money, b.Save.myPlane[1].Money);
    }

    [Fact]
    public void Regeneration_waits_for_the_first_touch_and_ends_full()
    {
        // Starting at one hit point leaves room to see the rise; a plane already full would show
        // nothing.
        using var b = new BattleHarness(s => { s.myRen[0].Level = 999; s.myPlane[1].PlanBlood = 1f; });   // one hit point a second
        var plane = b.Plane;
        b.Host.RunSeconds(1f);
        Assert.Equal(1f, plane.PlanBlood);
        var at = b.PlaneOnScreen();
        b.Host.Input.PointerDown(at.X, at.Y);
        b.Host.RunSeconds(1.5f);
        Assert.True(plane.PlanBlood > 1f);
        Assert.Contains(b.Director.Text3DGroup, t => t.ShowTxt == "+1");
        // At one point a second, as many seconds as the maximum has points are enough to fill up
        // from any level. Blood_Key then drops and the value rests on the maximum without passing
        // it.
        b.Host.RunSeconds(plane.PlanBloodMax);
        Assert.False(plane.Blood_Key);
        Assert.Equal(plane.PlanBloodMax, plane.PlanBlood);
    }
}

/// <summary>The hit flash on its own object, frame by frame.</summary>
public sealed class FlashTests
{
    /// <summary>
    /// Replaces the global save, so callers keep the old one beforehand and put it back, and they
    /// also dispose the host. The setup runs before the Flash component exists, so its DisplayLevel
    /// is in place when the flash starts. The quarter second lets the flash collect its materials;
    /// Mat is null when it collected none.
    /// </summary>
    static (HeadlessHost Host, Flash Flash, Material? Mat, MeshRenderer R) Unit(Action<PlanSaveData>? setup = null)
    {
        var host = new HeadlessHost();
        var save = PlanSaveData.CreateFirstRun(DateTime.UtcNow, DateTime.Now);
        save.DisplayLevel = 0;
        setup?.Invoke(save);
        SystemSaveMain.mySave = save;
        var go = new GameObject("Unit");
        var part = new GameObject("Part");
        part.transform.SetParent(go.transform, false);
        part.AddComponent<MeshFilter>();
        var r = part.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(Flash.PaintShader);
        var flash = go.AddComponent<Flash>();
        host.Step();
        host.RunSeconds(0.25f);
        return (host, flash, flash.OBJMater.Count > 0 ? flash.OBJMater[0] : null, r);
    }

    [Fact]
    public void A_flash_fades_per_frame_and_snaps_to_rest()
    {
        var kept = SystemSaveMain.mySave;
        var (host, flash, mat, _) = Unit();
        using (host)
        {
            Assert.NotNull(mat);
            flash.FlashSpeed = 0.5f;
            flash.NowBlood = 5f;
            flash.FlashGo();
            Assert.Equal(2f, mat!.GetFloat("_FlashIntensity"));
            var seen = new List<float>();
            for (int i = 0; i < 9; i++) { host.Step(); seen.Add(mat!.GetFloat("_FlashIntensity")); }
            // The intensity starts at 2 and halves in each frame with FlashSpeed 0.5. After
            // 0.015625 the next half would be about 0.0078, but it snaps to 0, so the fade ends
            // instead of creeping on.
            Assert.Equal(new[] { 1f, 0.5f, 0.25f, 0.125f, 0.0625f, 0.03125f, 0.015625f, 0f, 0f }, seen);

            flash.NowBlood = 0.6f;
            flash.FlashGo();
            host.Step(40);
            // The resting level depends on NowBlood: at 5 the glow dies out, at 0.6 it settles at
            // 0.5.
            Assert.Equal(0.5f, mat!.GetFloat("_FlashIntensity"), 4);
        }
        SystemSaveMain.mySave = kept;
    }

    [Fact]
    public void A_blink_alternates_every_twentieth_second_and_ends_shown()
    {
        var kept = SystemSaveMain.mySave;
        var (host, flash, _, r) = Unit();
        using (host)
        {
            flash.KillFlashGO(1f);
            var states = new HashSet<bool>();
            // Thirty frames are half a second, about ten phases of a twentieth each, so both
            // states must turn up. The further second carries the blink past its one-second
            // length.
            for (int i = 0; i < 30; i++) { host.Step(); states.Add(r.enabled); }
            Assert.Equal(2, states.Count);
            host.RunSeconds(1f);
            Assert.True(r.enabled);
            Assert.False(flash.KillFlash);
        }
        SystemSaveMain.mySave = kept;
    }

    [Fact]
    public void The_lightest_display_swaps_the_paint_for_the_light_shader_which_mesh_parts_do_not_flash()
    {
        var kept = SystemSaveMain.mySave;
        var (host, flash, _, r) = Unit(s => s.DisplayLevel = 3);
        using (host)
        {
            Assert.Empty(flash.OBJMater);   // mesh parts in the light paint do not flash
            // The renderer is still tracked although its material is not, so the part can blink
            // without being able to glow.
            Assert.Single(flash.OBJMeshRender);
            Assert.Equal(Flash.PaintShaderL, r.sharedMaterial!.shader.name);
        }
        SystemSaveMain.mySave = kept;
    }

    [Fact]
    public void A_dark_badge_colour_is_lightened()
    {
        // Black has its colour channels raised to 0.5 and gets an alpha of 2. A colour with one
        // full channel keeps its three values and gets an alpha of 1, whatever zero alpha came in.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 2f), SetBloodColor.BadgeTextColor(new SetColor(0f, 0f, 0f, 0f)));
        Assert.Equal(new Color(1f, 0.2f, 0f, 1f), SetBloodColor.BadgeTextColor(new SetColor(1f, 0.2f, 0f, 0f)));
    }

    [Fact]
    public void A_wreck_sinking_below_the_water_splashes_once_and_fires_go_out_in_the_sea()
    {
        using var b = new BattleHarness();
        var d = b.Director;
        d.SceneWaterKey = true;
        d.SceneWaterHight = -2f;
        var wreck = new GameObject("Wreck");
        var flash = wreck.AddComponent<Flash>();
        var fire = new GameObject("Fire");
        fire.transform.SetParent(wreck.transform, false);
        fire.AddComponent<FX_WaterInDelFire>();
        b.Host.Step();
        // A ratio of zero makes the object a wreck. At height -1 it is still above the water at
        // -2, so no splash is due yet.
        flash.BloodRatio = 0f;
        wreck.transform.position = new Vector3(0f, -1f, 0f);
        b.Host.Step();
        Assert.Equal(0, Splashes());
        // Carries the wreck from -1 down to -6, so it spends several frames under water. One
        // splash in all shows that WaterFlag holds back repeats.
        for (int i = 0; i < 5; i++) { wreck.transform.position += new Vector3(0f, -1f, 0f); b.Host.Step(); }
        Assert.Equal(1, Splashes());
        Assert.Equal(1, flash.WaterFlag);
        Assert.True(fire == null);

        static int Splashes()
        {
            int n = 0;
            // Only root objects count, so children of a splash are not taken for further ones.
            // Matching the start of the name tolerates a suffix on instantiated copies.
            foreach (var t in EngineObject.FindObjectsOfType<Transform>()) if (t.parent == null && t.name.StartsWith("Boo_Down_Water", StringComparison.Ordinal)) n++;
            return n;
        }
    }

    [Fact]
    public void The_floor_removes_what_falls_into_it()
    {
        using var b = new BattleHarness();
        var floor = new GameObject("Floor");
        // Floor and junk share the same centre, so they overlap from the first physics step and
        // nothing has to fall.
        floor.transform.position = new Vector3(0f, -6f, 0f);
        var box = floor.AddComponent<BoxCollider>();
        box.isTrigger = true; box.size = new Vector3(20f, 1f, 20f);
        floor.AddComponent<GroundColler>();
        var junk = new GameObject("Junk");
        junk.AddComponent<SphereCollider>().radius = 0.2f;
        junk.transform.position = new Vector3(0f, -6f, 0f);
        b.Host.Step(3);
        Assert.True(junk == null);
    }
}
