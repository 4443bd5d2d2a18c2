/*
 * Checks how a shot-down plane falls, smokes and blows up, and how the hangar model's take-off
 * show moves its missile rack. The wreck tests make their wrecks with ShootDown inside a battle
 * scene, step the host through the fall and count explosions by the name of their root object. The
 * hangar tests build a host and a save with Hangar, then tap with SetFly at chosen times. Hangar
 * replaces the static SystemSaveMain.mySave, so its callers keep the old save and put it back in a
 * finally block.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using Tarnwing.Tests.Data;

namespace Tarnwing.Tests.Battle;

/// <summary>Shot-down planes falling as wrecks, and the hangar's take-off show with its missile rack.</summary>
public class WreckTests
{
    /// <summary>
    /// Adding Plane_Amin_Die_Create to a plane model produces the wreck. No frame runs in here, so
    /// the wreck must exist as soon as these calls return. It is found as the one that was not
    /// there before, and Single throws if there is none or more than one.
    /// </summary>
    static Plane_Amin_Die ShootDown(Vector3 at)
    {
        var before = EngineObject.FindObjectsOfType<Plane_Amin_Die>();
        var model = EngineObject.Instantiate(Resources.Load<GameObject>("Plane/Plane_" + BattleHarness.Model)!, at, Quaternion.Identity);
        model.AddComponent<Plane_Amin_Die_Create>();
        EngineObject.Destroy(model);
        return EngineObject.FindObjectsOfType<Plane_Amin_Die>().Single(w => !before.Contains(w));
    }

    /// <summary>
    /// Counts distinct root objects, so an explosion built from several particle systems still
    /// counts as one.
    /// </summary>
    static int Count(string rootPrefix) =>
        EngineObject.FindObjectsOfType<ParticleSystem>().Select(p => p.transform.root).Distinct().Count(r => r.name.StartsWith(rootPrefix));

    [Fact]
    public void Six_wrecks_fall_in_the_three_ways_twice_each()
    {
        using var h = new BattleHarness();
        var wrecks = new List<Plane_Amin_Die>();
        for (int i = 0; i < 6; i++)
        {
            wrecks.Add(ShootDown(new Vector3(i - 2.5f, 0f, 2f)));
            h.Host.Step();
        }
        // Sorting leaves the order of the falls open; only the even share is required, each of the
        // three ways exactly twice in six wrecks.
        Assert.Equal([0, 0, 1, 1, 2, 2], wrecks.Select(w => w.ShowID).OrderBy(x => x).ToArray());
        foreach (var w in wrecks) Assert.Equal(w.ShowID, w.animator!.GetInteger("ShowID"));
    }

    [Fact]
    public void A_wreck_sinks_to_the_ground_in_its_fall_time_smokes_from_every_anchor_and_blows_up_when_it_goes()
    {
        using var h = new BattleHarness();
        var d = h.Director;
        var w = ShootDown(new Vector3(0f, 0f, 2f));
        int anchors = w.FXBone.Length;
        // Asks for as many smokes as there are anchors, before the first frame hands them out. The
        // distinct count below then shows that no anchor was picked twice.
        w.SomkeNum = anchors;
        var flash = w.GetComponent<Flash>()!;
        Assert.Equal(0f, flash.BloodRatio);
        Assert.Equal(0f, flash.NowBlood);
        Assert.Equal(0.5f, flash.FlashSpeed);
        h.Host.Step();
        Assert.Equal(anchors, w.BoneList.Distinct().Count());
        Assert.All(w.BoneList, b => Assert.True(b.transform.childCount > 0, "no smoke at " + b.name));
        float y0 = w.transform.position.Y;
        h.Host.RunSeconds(Plane_Amin_Die.FallTime / 2f);
        // Half the fall time must cover half the scene height, give or take five hundredths of
        // that height.
        Assert.InRange(w.transform.position.Y, y0 - d.SceneHight * 0.55f, y0 - d.SceneHight * 0.45f);
        h.Host.RunSeconds(Plane_Amin_Die.FallTime / 2f + 0.1f);
        Assert.Equal(-d.SceneHight, w.transform.position.Y, 3);
        // Reaching the ground is not what sets off the explosion: none is there yet, and exactly
        // one appears once the wreck is removed.
        Assert.Equal(0, Count("Boo_Down"));
        Assert.True(h.Host.StepUntil(() => w == null, 60));
        Assert.Equal(1, Count("Boo_Down"));
    }

    [Fact]
    public void A_kept_wreck_blows_up_at_its_time_and_stays_until_it_scrolls_far_behind()
    {
        using var h = new BattleHarness();
        var w = ShootDown(new Vector3(0f, 0f, 2f));
        // NoDel separates the two events: the explosion still comes at LifeTime, but the object
        // stays.
        w.NoDel = true;
        h.Host.RunSeconds(Plane_Amin_Die.LifeTime + 0.1f);
        Assert.True(w != null);
        Assert.Equal(1, Count("Boo_Down"));
        w.transform.position = new Vector3(0f, 0f, h.Director.myAttackMinPos.Z - 201f);
        h.Host.Step(2);
        Assert.True(w == null);
        // The count is still one, so removing a wreck that has already blown up does not set off a
        // second explosion.
        Assert.Equal(1, Count("Boo_Down"));
    }

    [Fact]
    public void A_wreck_leaves_nothing_behind_when_its_scene_goes_and_lives_without_a_director()
    {
        using (var h = new BattleHarness())
        {
            ShootDown(new Vector3(0f, 0f, 2f));
            h.Host.Step();
            // Leaving the scene destroys the wreck too, but that must not count as its end and
            // spawn an explosion in the next scene.
            h.Host.LoadScene("Index");
            h.Host.Step();
            Assert.Equal(0, Count("Boo_Down"));
        }
        using var dir = new TempDataDir();
        using var host = new HeadlessHost(dataDir: dir.Path);
        TarnwingGame.Install();
        // No battle scene is loaded on this host, so there is no director; the wreck prefab is
        // made directly, with no smoke anchors and a preset ShowID that must survive its frames.
        var wreck = EngineObject.Instantiate(Resources.Load<GameObject>("Plane/Plane_" + BattleHarness.Model + "_Die")!, Vector3.Zero, Quaternion.Identity);
        var die = wreck.GetComponent<Plane_Amin_Die>()!;
        die.FXBone = [];
        die.ShowID = 2;
        host.Step(3);
        Assert.Equal(2, die.ShowID);
        EngineObject.Destroy(wreck);
        host.Step();
        Assert.Equal(0, Count("Boo_Down"));
    }

    // ---- the hangar show ----

    static (Plane_Amin_Show Show, HeadlessHost Host, TempDataDir Dir) Hangar(int missiles, bool noWait = false)
    {
        var dir = new TempDataDir();
        var host = new HeadlessHost(dataDir: dir.Path);
        TarnwingGame.Install();
        var save = BattleHarness.NewSave(1, 1);
        save.myPlane[1].MissileNumLvel = missiles;
        // The save is in place before the model is made, so the rack is filled from the missile
        // level given here. Host and folder are returned for the caller to dispose.
        SystemSaveMain.mySave = save;
        var go = EngineObject.Instantiate(Resources.Load<GameObject>("ShowPlane/ShowPlane_" + BattleHarness.Model)!, Vector3.Zero, Quaternion.Identity);
        var show = go.GetComponent<Plane_Amin_Show>()!;
        show.ShowMissKey = true;
        show.NoWait = noWait;
        host.Step(2);
        return (show, host, dir);
    }

    [Fact]
    public void Two_taps_within_seven_seconds_start_one_show_unless_it_need_not_wait()
    {
        var kept = SystemSaveMain.mySave;
        try
        {
            var (show, host, dir) = Hangar(0);
            using (host) using (dir)
            {
                show.SetFly();
                host.RunSeconds(3f);
                show.SetFly();
                Assert.True(show.Fly_Key);
                // The third tap comes 7.2 seconds after the first but only 4.2 after the ignored
                // one, so the wait runs from the last accepted tap.
                host.RunSeconds(4.2f);
                show.SetFly();
                Assert.False(show.Fly_Key);
                Assert.Equal(0, show.MissileDot!.transform.childCount);   // no missiles, no rack
            }
            var (fast, host2, dir2) = Hangar(0, noWait: true);
            using (host2) using (dir2)
            {
                fast.SetFly();
                host2.Step();
                fast.SetFly();
                Assert.False(fast.Fly_Key);
            }
        }
        finally { SystemSaveMain.mySave = kept; }
    }

    [Fact]
    public void The_missile_rack_flies_off_with_the_take_off_and_comes_back_after_landing()
    {
        var kept = SystemSaveMain.mySave;
        try
        {
            var (show, host, dir) = Hangar(3);
            using (host) using (dir)
            {
                var dot = show.MissileDot!.transform;
                Assert.True(dot.childCount >= 2, "no missiles on the rack");
                // Measured on the ground plane only; the height of the rack is left out.
                Assert.Equal(0.5f, new Vector2(dot.localPosition.X, dot.localPosition.Z).Length(), 3);
                var home = show.OldPos;
                show.SetFly();
                host.RunSeconds(1.2f);
                // The rack flies out to a hundred times its home position: a home of X 0.3 and Z
                // 0.4 would give 30 and 40.
                Assert.Equal(home.X * 100f, dot.position.X, 1);
                Assert.Equal(home.Z * 100f, dot.position.Z, 1);
                // Brings the time since take-off to 7.2 seconds, past the seven second wait, so
                // the next tap is accepted as the landing.
                host.RunSeconds(6f);
                show.SetFly();   // landing
                host.RunSeconds(4f);
                Assert.True(Vector3.Distance(dot.position, home) > 1f, "the missiles came back before their time");
                // The return is bracketed: still away 4 seconds after landing, back in place by
                // 6.2.
                host.RunSeconds(2.2f);
                Assert.True(Vector3.Distance(dot.position, home) < 0.001f, "the missiles did not come back");
            }
        }
        finally { SystemSaveMain.mySave = kept; }
    }
}
