/*
 * Measures what the general gun fires by letting it make probes instead of real projectiles.
 * Battle registers a ShotProbe object under the paths the gun loads from and empties the shared
 * Shots list, and Gun builds a small gun on a yaw and a pitch part. The host then runs for a given
 * time, and each probe records its time, heading and place as it wakes, which the tests compare
 * with the expected angles and times. The last two tests use real bullets, to check the machine
 * gun's choice by level and the damage done to an enemy.
 */
using Tarnwing.Engine;
using Tarnwing.Tests.Battle;

namespace Tarnwing.Tests.Enemies;

/// <summary>Marks a projectile a gun made: where, which way and when it appeared.</summary>
public sealed class ShotProbe : Behaviour
{
    /// <summary>
    /// Static, because the gun makes the probes and a test has no other hold on them. The list
    /// outlives a battle, so it has to be cleared before use; xUnit runs the tests of one class in
    /// turn, which keeps their shots from mixing.
    /// </summary>
    public static readonly List<(float Time, float Yaw, Vector3 Pos)> Shots = new();

    /// <summary>
    /// Awake runs as the copy is made, so the entries are in firing order and hold the place and
    /// heading from before the probe could move.
    /// </summary>
    protected internal override void Awake() => Shots.Add((Time.time, Enemy_MianGun.Fold180(transform.eulerAngles.Y), transform.position));
}

/// <summary>The general gun's volleys, sweeps and fans, its gate, turning parts and missile dummies; the machine gun.</summary>
public sealed class GunTests
{
    /// <summary>
    /// Battle registers the probe under this number and Gun sets it as BulletID; the two must agree
    /// or the gun would not load the probe.
    /// </summary>
    const int ProbeId = 977;

    static BattleHarness Battle()
    {
        var b = new BattleHarness();
        // Covers the bullets of both sides but the missiles of the enemy side alone, so a test of
        // a player's missile gun would need one more path here.
        foreach (var path in new[] { "EnemyBullet/Bullet" + ProbeId, "EnemyMissile/Missile" + ProbeId, "Bullet/Bullet" + ProbeId })
            Resources.Register(path, static () =>
            {
                var go = new GameObject("Probe");
                go.AddComponent<ShotProbe>();
                return go;
            });
        ShotProbe.Shots.Clear();
        return b;
    }

    /// <summary>A gun at <paramref name="at"/> facing down the field with one yaw part carrying one pitch part and the muzzle.</summary>
    static Enemy_MianGun Gun(Vector3 at, Action<Enemy_MianGun>? setup = null, int muzzles = 1)
    {
        var go = new GameObject("Gun");
        go.transform.position = at;
        // Turned by 180 degrees, toward falling z, which is why Yaws subtracts 180 again.
        go.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        // The parts are nested, so a muzzle inherits the yaw and, within it, the pitch, and the
        // shot's heading shows what the parts did.
        var yaw = new GameObject("Yaw").transform; yaw.SetParent(go.transform, false);
        var pitch = new GameObject("Pitch").transform; pitch.SetParent(yaw, false);
        var g = go.AddComponent<Enemy_MianGun>();
        g.FireModleRotYObj = [yaw];
        g.FireModleRotXObj = [pitch];
        var dots = new Transform[muzzles];
        for (int i = 0; i < muzzles; i++)
        {
            dots[i] = new GameObject("Dot" + i).transform;
            dots[i].SetParent(pitch, false);
            // Muzzles stand 0.6 apart, starting at x -0.3: a single one is therefore off the
            // centre line, and two are at -0.3 and 0.3.
            dots[i].localPosition = new Vector3(-0.3f + 0.6f * i, 0f, 0.2f);
        }
        g.FireDotObj = dots;
        g.BulletID = ProbeId;
        // Runs last, so a test's values replace those above, yet before the first step, so the
        // gun's start-up already sees them.
        setup?.Invoke(g);
        return g;
    }

    /// <summary>Shot yaws relative to the gun's own heading (180).</summary>
    static float[] Yaws(int from, int count)
    {
        var r = new float[count];
        // A shot 15 degrees off the heading may be recorded as -165; less 180 that is -345, which
        // folds back to 15. Rounding to two places removes float noise before the exact
        // comparison.
        for (int i = 0; i < count; i++) r[i] = MathF.Round(Enemy_MianGun.Fold180(ShotProbe.Shots[from + i].Yaw - 180f), 2);
        return r;
    }

    /// <summary>
    /// A plain gun repeats every 4 s, of which ten shots at 0.1 s take 1 s. A turning time of 0.2 s
    /// adds 2 s, as much as ten shots of 0.2 s, and an animator adds 2 s for the bay.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 4f)]
    [InlineData(0f, true, 6f)]
    [InlineData(0.2f, false, 6f)]
    public void A_volley_repeats_after_rest_sweeps_turning_and_the_bay(float rotAnim, bool animated, float period)
    {
        var go = new GameObject("Gun");
        var g = go.AddComponent<Enemy_MianGun>();
        g.RotAnimTime = rotAnim;
        if (animated) g.fireModleAnim = go.AddComponent<Animator>();
        Assert.Equal(period, g.VolleyPeriod, 4);
        EngineObject.DestroyImmediate(go);
    }

    [Fact]
    public void A_default_gun_halves_its_cone_and_sweeps_ten_shots_from_15_to_minus_12_every_4_s()
    {
        using var b = Battle();
        var g = Gun(new Vector3(0f, 0f, 3f));
        b.Host.Step();
        Assert.Equal(45f, g.Fire_Angle_Range);
        // The first shot is due at 3 s, so the list is still empty just before that, and one
        // second later the whole volley of ten is out.
        b.Host.RunSeconds(2.95f);
        Assert.Empty(ShotProbe.Shots);
        b.Host.RunSeconds(1f);
        Assert.Equal(10, ShotProbe.Shots.Count);
        // The sweep of 30 degrees is divided by ten and not by nine: it starts at half, 15, goes
        // down by 3 a shot and ends at -12 without reaching -15.
        Assert.Equal([15f, 12f, 9f, 6f, 3f, 0f, -3f, -6f, -9f, -12f], Yaws(0, 10));
        Assert.InRange(ShotProbe.Shots[9].Time - ShotProbe.Shots[0].Time, 0.85f, 0.95f);
        b.Host.RunSeconds(3.2f);
        // The second volley begins 4 s after the first, at about 7 s, and the run stops shortly
        // after that, so just one to three of its shots are out.
        Assert.InRange(ShotProbe.Shots.Count, 11, 13);
        Assert.InRange(ShotProbe.Shots[10].Time - ShotProbe.Shots[0].Time, 3.95f, 4.05f);
    }

    [Fact]
    public void Two_sweeps_run_there_and_back()
    {
        using var b = Battle();
        // Two sweeps take 2 s from 0.5 s on, and the interval of 10 s keeps a second volley out of
        // the 3 s run.
        Gun(new Vector3(0f, 0f, 3f), g => { g.GoBack_Num = 2; g.Fire_StartingTime = 0.5f; g.G_IntervalTime = 10f; });
        b.Host.RunSeconds(3f);
        Assert.Equal(20, ShotProbe.Shots.Count);
        // The way back is the mirror image of the first sweep and not the same angles in reverse:
        // it begins at -15 and ends at 12.
        Assert.Equal([-15f, -12f, -9f, -6f, -3f, 0f, 3f, 6f, 9f, 12f], Yaws(10, 10));
    }

    [Fact]
    public void A_fan_fires_its_five_shots_at_once_across_50_degrees()
    {
        using var b = Battle();
        Gun(new Vector3(0f, 0f, 3f), g => { g.S_Fire = true; g.BulletNum = 5; g.BulletAngle = 50f; g.Fire_StartingTime = 0.5f; });
        b.Host.RunSeconds(0.55f);
        Assert.Equal(5, ShotProbe.Shots.Count);
        // The rule is that of the sweep: 50 degrees over five shots gives steps of 10 down from
        // 25, so the last shot is at -15 and not at -25.
        Assert.Equal([25f, 15f, 5f, -5f, -15f], Yaws(0, 5));
        Assert.All(ShotProbe.Shots, s => Assert.Equal(ShotProbe.Shots[0].Time, s.Time));
    }

    [Fact]
    public void A_closed_gate_runs_the_volley_but_makes_nothing()
    {
        using var b = Battle();
        var g = Gun(new Vector3(0f, 0f, 3f), g => { g.Fire_Key = false; g.Fire_StartingTime = 0.5f; });
        b.Host.RunSeconds(1f);
        Assert.Empty(ShotProbe.Shots);
        // With nothing made, the volley shows by its traces: a target was taken, the shot counter
        // went down and the yaw part turned.
        Assert.True(g.Tga != null && g.now_Num < g.BulletNum, "the volley ran");
        Assert.NotEqual(0f, Enemy_MianGun.Fold180(g.FireModleRotYObj[0].localEulerAngles.Y), 2);
    }

    [Fact]
    public void A_turning_gun_swings_the_short_way_to_a_target_slightly_left()
    {
        using var b = Battle();
        var player = b.Plane.transform.position;
        // the gun looks straight down at the player from in front of it; the target is a little to its left
        var g = Gun(new Vector3(player.X - 0.35f, 0f, player.Z + 3f), g =>
        {
            g.SuperLookAt_Key = true; g.RotAnimTime = 0.2f; g.BulletNum = 1; g.Fire_StartingTime = 0.5f; g.BulletAngleTime = 0.1f;
        });
        g.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        // The target lies 0.35 to the left and 3 ahead, about -6.7 degrees, which Euler angles
        // give as about 353.3. Folded, it is a short turn of about 33 degrees a second over 0.2 s;
        // unfolded it would need over 1700. The limits of 1 and 100 below tell the two apart.
        float want = Enemy_MianGun.Fold180(Quaternion.LookRotation(g.transform.InverseTransformPoint(player), Vector3.UnitY).eulerAngles.Y);
        b.Host.RunSeconds(0.55f);
        Assert.InRange(g.RotSpeed * 0.2f, want - 0.01f, want + 0.01f);
        Assert.InRange(MathF.Abs(g.RotSpeed), 1f, 100f);
        // The turn takes until about 0.7 s, and the single shot follows within the remaining time.
        b.Host.RunSeconds(0.3f);
        Assert.Single(ShotProbe.Shots);
        Assert.InRange(Enemy_MianGun.Fold180(g.FireModleRotYObj[0].localEulerAngles.Y), want - 1.5f, want + 1.5f);
    }

    [Fact]
    public void Pitch_parts_take_the_pitch_toward_the_target_and_yaw_parts_the_yaw()
    {
        using var b = Battle();
        var player = b.Plane.transform.position;
        var g = Gun(new Vector3(player.X + 1f, 1.5f, player.Z + 2f), g => { g.SuperLookAt_Key = true; g.BulletNum = 1; g.Fire_StartingTime = 0.5f; });
        // The target is first brought into the gun's own space, because the parts turn relative to
        // the gun. For a player at height 0 that is (1, -1.5, 2), a yaw of about 27 degrees and a
        // downward pitch of about 34, so swapped axes would fail.
        var look = Quaternion.LookRotation(g.transform.InverseTransformPoint(player), Vector3.UnitY).eulerAngles;
        b.Host.RunSeconds(0.55f);
        Assert.Single(ShotProbe.Shots);
        Assert.InRange(Enemy_MianGun.Fold180(g.FireModleRotXObj[0].localEulerAngles.X), Enemy_MianGun.Fold180(look.X) - 0.1f, Enemy_MianGun.Fold180(look.X) + 0.1f);
        Assert.InRange(Enemy_MianGun.Fold180(g.FireModleRotYObj[0].localEulerAngles.Y), Enemy_MianGun.Fold180(look.Y) - 0.1f, Enemy_MianGun.Fold180(look.Y) + 0.1f);
        Assert.True(look.X > 10f && look.X < 90f, "the target lies below the gun");
    }

    [Fact]
    public void A_players_gun_with_no_enemies_has_no_target()
    {
        using var b = Battle();
        Assert.Empty(b.Director.EnemyGroup);
        // Choosing a target with the view cone and without it must both cope with an empty
        // EnemyGroup. Create_G is called directly, so the check does not wait for the volley
        // timer.
        foreach (bool cone in new[] { false, true })
        {
            var g = Gun(new Vector3(0f, 0f, 3f), g => { g.Enemy_Key = false; g.View_Angle_Key = cone; g.CloseAutoFire_Key = true; });
            b.Host.Step();
            g.Create_G();
            Assert.Null(g.Tga);
        }
        Assert.Empty(ShotProbe.Shots);
    }

    [Fact]
    public void Every_muzzle_keeps_its_own_missile_dummy_and_launches_from_itself()
    {
        using var b = Battle();
        var g = Gun(new Vector3(0f, 0f, 3f), g =>
        {
            g.bulletType = CreateBulletType.Missile; g.Missile_GoTime = 0.5f; g.BulletNum = 1; g.Fire_StartingTime = 0.2f;
        }, muzzles: 2);
        // The volley starts at 0.2 s and the missiles leave 0.5 s later, at 0.7 s. So the dummies
        // are on show at 0.3 s, and at 0.8 s they are gone and the missiles launched.
        b.Host.RunSeconds(0.3f);
        // the dummies are stripped copies: no probes yet (their behaviour is gone), two children sitting on the gun
        int dummies = 0;
        foreach (Transform c in g.transform) if (c.name.StartsWith("Probe", StringComparison.Ordinal)) dummies++;
        Assert.Equal(2, dummies);
        ShotProbe.Shots.Clear();
        b.Host.RunSeconds(0.5f);
        Assert.Equal(2, ShotProbe.Shots.Count);
        // The muzzles are 0.6 apart, so one shot cannot meet both this condition and the next.
        Assert.Contains(ShotProbe.Shots, s => Vector3.Distance(s.Pos, g.FireDotObj[0].position) < 1e-3f);
        Assert.Contains(ShotProbe.Shots, s => Vector3.Distance(s.Pos, g.FireDotObj[1].position) < 1e-3f);
        dummies = 0;
        foreach (Transform c in g.transform) if (c.name.StartsWith("Probe", StringComparison.Ordinal)) dummies++;
        Assert.Equal(0, dummies);
    }

    /// <summary>
    /// The side decides the Enemy prefix and the kind decides the folder. For a car the number, 5
    /// here, does not appear in the path.
    /// </summary>
    [Theory]
    [InlineData(CreateBulletType.Bullet, true, 3, "EnemyBullet/Bullet3")]
    [InlineData(CreateBulletType.Bullet, false, 3, "Bullet/Bullet3")]
    [InlineData(CreateBulletType.Missile, true, 1, "EnemyMissile/Missile1")]
    [InlineData(CreateBulletType.Missile, false, 1, "Missile/Missile1")]
    [InlineData(CreateBulletType.Car, true, 5, "EnemyCar/Parachute")]
    [InlineData(CreateBulletType.Car, false, 5, "Car/Parachute")]
    public void Projectiles_load_by_kind_side_and_number(CreateBulletType type, bool enemy, int id, string path) =>
        Assert.Equal(path, Enemy_MianGun.TemplatePath(type, enemy, id));

    [Theory]
    [InlineData(0, 2, 10, false)]
    [InlineData(0, 3, 1, false)]
    [InlineData(1, 2, 0, false)]
    [InlineData(3, 2, 0, true)]
    public void The_machine_gun_takes_its_rate_and_number_from_the_level(int level, int settingId, int firstShot, bool tracks)
    {
        using var b = Battle();
        var d = b.Director;
        // Level and record are set before the gun is made, so its start-up finds them. At level 0
        // the record's number decides between shot 10 and shot 1; at level 1 the same number 2
        // gives shot 0, and tracking is on at level 3 but not at 1.
        d.EnemyLevel = level;
        SU_Level.Setting.BulletID = settingId;
        SU_Level.Setting.BulletRate = 4f;
        var go = new GameObject("MachineGun");
        go.transform.position = new Vector3(0.5f, 0f, 3f);
        var mg = go.AddComponent<Enemy_MachineGun>();
        b.Host.Step();
        Assert.InRange(mg.BulletRate, 0.1f, 4f);
        Assert.Equal(tracks, mg.TrackKey);
        int before = d.EnemyBulletGroup.Count;
        // Stops at the first shot, so BulletID is still the number that shot was made with. The
        // limit of 600 steps keeps a silent gun from hanging the test.
        for (int i = 0; i < 600 && d.EnemyBulletGroup.Count == before; i++) b.Host.Step();
        Assert.True(d.EnemyBulletGroup.Count > before, "it fired");
        Assert.Equal(firstShot, mg.BulletID);
        Assert.Equal("EnemyBullet" + firstShot + "(Clone)", d.EnemyBulletGroup[^1].gameObject.name);
    }

    [Fact]
    public void A_boss_planes_gun_aims_at_an_enemy_and_its_shots_hurt_it()
    {
        using var b = Battle();
        var t = (GameObject)Resources.Load("Enemy/Enemy1")!;
        var go = EngineObject.Instantiate(t, new Vector3(0.8f, 0f, 3.5f), Quaternion.Euler(0f, 180f, 0f));
        go.GetComponent<PathMove>()!.enabled = false;
        b.Host.Step();
        var enemy = go.GetComponent<Enemy>()!;
        // Enough hit points to outlast the volley, so the enemy is still there to be measured.
        enemy.myBlood = enemy.myBloodMax = 1000f;
        // Added by hand, because a unit otherwise becomes a target after about three seconds,
        // longer than this run of 2.5 s.
        enemy.myPlaneOBJ!.GetComponent<Enemy_Register>()!.Add();
        // BulletID 20 replaces the probe's number, because a probe carries nothing that could do
        // damage.
        var g = Gun(new Vector3(-0.5f, 0f, 0f), g =>
        {
            g.Enemy_Key = false; g.SuperLookAt_Key = true; g.BulletID = 20; g.BulletNum = 3; g.Fire_StartingTime = 0.2f;
        });
        // Undoes the half turn made in Gun: this one fights on the player's side and has to face
        // up the field, where the enemy stands.
        g.transform.rotation = Quaternion.Identity;
        b.Host.RunSeconds(2.5f);
        Assert.Same(go.transform, g.Tga!.root);
        Assert.True(enemy.myBlood < 1000f, "hit by the boss plane's shots");
    }
}
