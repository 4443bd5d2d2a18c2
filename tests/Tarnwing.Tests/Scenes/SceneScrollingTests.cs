/*
 * Checks what moves with the scrolling ground: looping tiles, drifting and sinking objects, height
 * markers, flight paths, and the projection of ground points onto the flight plane. Most tests
 * call Director first, which gives them a GameMainData with known speed, depth and empty marker
 * lists. They then add one component or more, step the host by a chosen frame time and compare
 * positions with values worked out by hand. Since the components read the director while stepping,
 * its fields have to be set before the step that is meant to see them.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using Tarnwing.Tests.Texts;

namespace Tarnwing.Tests.Scenes;

/// <summary>The scrolling world: tiles, drifting objects, height markers, flight paths and the flight-plane projection.</summary>
public sealed class SceneScrollingTests
{
    /// <summary>A director past its first frame (where it lays out the preview ground), set to known values.</summary>
    static GameMainData Director(HeadlessHost host, float speed = 1f)
    {
        var d = new GameObject("GameMainData").AddComponent<GameMainData>();
        // The first frame has to pass before the values are set, or the ground laid out in it
        // would bring its own markers and heights into the test.
        host.Step();
        d.SceneMoveSpeed = speed;
        d.SceneHight = 0f;
        // Far below anything placed here, so a height reported by a water marker stands out from
        // the default.
        d.SceneWaterHight = -100f;
        d.WaterPlaneGroup.Clear();
        d.CarRoadGroup.Clear();
        return d;
    }

    [Fact]
    public void A_looping_tile_of_16_in_a_loop_of_2_jumps_forward_32_once_it_passes_minus_16()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        Director(host, speed: 10f);
        var tile = new GameObject("tile").AddComponent<SceneMove>();
        tile.ID = 1; tile.IDNUM = 2;
        host.Step();   // first frame: placed at 16, then 1 unit down
        Assert.Equal(15f, tile.transform.position.Z, 4);
        host.Step(31); // 15 - 31 = -16: not yet below
        Assert.Equal(-16f, tile.transform.position.Z, 3);
        host.Step();   // -17 < -16 -> +32
        Assert.Equal(15f, tile.transform.position.Z, 3);
    }

    [Fact]
    public void Without_a_director_a_tile_scrolls_at_its_own_speed_and_a_one_piece_scene_never_wraps()
    {
        using var host = new HeadlessHost(frameTime: 0.25f);
        var tile = new GameObject("tile").AddComponent<SceneMove>();
        tile.Speed = 2f; tile.IDNUM = 2;
        var one = new GameObject("scene").AddComponent<SceneMove_New>();
        one.Speed = 4f;
        host.Step(20);
        Assert.True(tile.transform.position.Z >= -16f);
        // Twenty frames of 0.25 s make 5 s, and 4 units a second give -20. That is beyond the -16
        // at which a looping tile would have jumped forward.
        Assert.Equal(-20f, one.transform.position.Z, 3);
    }

    [Fact]
    public void A_grid_tile_wraps_below_minus_22_by_60_and_hides_its_scenery_while_a_boss_is_alive()
    {
        using var host = new HeadlessHost();
        var d = Director(host);
        var root = new GameObject("root");
        var tile = new GameObject("tile");
        // The tile hangs under a root so that the test can push it over an edge by moving the
        // root. Its local position then shows nothing but the tile's own jumps.
        tile.transform.SetParent(root.transform, false);
        var group = new GameObject("Explosives_FuelTank");
        group.transform.SetParent(tile.transform, false);
        var tank = new GameObject("FuelTank");
        tank.transform.SetParent(group.transform, false);
        var ex = tank.AddComponent<Enemy_Explosives>();
        tile.AddComponent<ScreneAutoMove>();
        host.Step(); // starts; "Go" every second from 0.1 s

        root.transform.position = new Vector3(0f, 0f, -21.9f);
        // The tile looks at its position once a second, so a little over a second includes at
        // least one look. At -21.9 it has not passed -22 and must stay.
        host.RunSeconds(1.05f);
        Assert.Equal(0f, tile.transform.localPosition.Z, 4);

        d.BossGroup.Add(new GameObject("boss").AddComponent<Enemy_BossSysetm>());
        // Marks the tank as destroyed, to tell a tile that hides its scenery from one that also
        // restores it.
        ex.Over_Key = true;
        root.transform.position = new Vector3(0f, 0f, -22.1f);
        host.RunSeconds(1f);
        Assert.Equal(60f, tile.transform.localPosition.Z, 4);
        Assert.False(group.activeSelf);
        Assert.True(ex.Over_Key); // hidden, not made whole

        d.BossGroup.Clear();
        // The root at -82.5 plus the earlier jump of 60 puts the tile at -22.5, so it jumps once
        // more, to 120. With no boss left the scenery returns and is made whole.
        root.transform.position = new Vector3(0f, 0f, -82.5f);
        host.RunSeconds(1f);
        Assert.Equal(120f, tile.transform.localPosition.Z, 4);
        Assert.True(group.activeSelf);
        Assert.False(ex.Over_Key);

        // sideways: beyond 22 it moves back a grid width
        root.transform.position = new Vector3(22.5f, 0f, 0f);
        host.RunSeconds(1f);
        // At X = 22.5 the tile is past the side limit and moves by -60, which leaves it at -37.5
        // in the world.
        Assert.Equal(-60f, tile.transform.localPosition.X, 4);
    }

    [Fact]
    public void Drifting_objects_follow_the_ground_or_their_own_speed_and_go_when_far_out_of_the_battle()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var d = Director(host, speed: 2f);
        d.myAttackMinPos = new Vector3(-3f, 0f, -2f);
        d.myAttackMaxPos = new Vector3(3f, 0f, 10f);
        var drift = new GameObject("landed").AddComponent<ScreenOBJMove>();
        var own = new GameObject("own").AddComponent<ScreenOBJMove>();
        // The object's own speed carries it toward +Z, 0.5 a frame, while the ground drifts toward
        // -Z. The two therefore leave the battle at opposite ends.
        own.useSet_Key = true; own.Move = 5f;
        own.transform.position = new Vector3(0f, 0f, 29f);
        host.Step();
        Assert.Equal(-0.2f, drift.transform.position.Z, 4);
        Assert.Equal(29.5f, own.transform.position.Z, 4);
        host.Step(); // 30 is not beyond 10 + 20
        Assert.True(own != null);
        host.Step(2);
        // The variable still holds its object. The engine's == reports a destroyed object as null,
        // which Assert.Null, looking at the reference, would not see.
        Assert.True(own == null);
        host.Step(40); // -0.2 - 0.2 x 40 < -7
        Assert.True(drift == null);
    }

    [Fact]
    public void A_lowered_object_sinks_by_the_ground_depth_over_its_time_or_is_put_at_ninety_percent_at_once()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var d = Director(host);
        // The depth is positive, and objects sink to its negative: slow goes down by 4 in 2 s, and
        // quick goes straight to 0.9 x 4 = 3.6 below.
        d.SceneHight = 4f;
        var slow = new GameObject("slow").AddComponent<ScreenHighOBJDown>();
        slow.DownTime = 2f;
        var quick = new GameObject("quick").AddComponent<ScreenHighOBJDown>();
        host.RunSeconds(3f);
        Assert.InRange(slow.transform.position.Y, -4.25f, -3.95f); // the whole depth, to within the frame it stops in
        Assert.Equal(-3.6f, quick.transform.position.Y, 4);
        // Both components take themselves off when done, so the objects stay where they were
        // lowered to.
        Assert.Null(slow.gameObject.GetComponent<ScreenHighOBJDown>());
        Assert.Null(quick.gameObject.GetComponent<ScreenHighOBJDown>());
    }

    [Fact]
    public void Height_markers_report_the_road_after_5_s_the_water_every_second_and_water_objects_sit_on_it()
    {
        using var host = new HeadlessHost();
        var d = Director(host);
        var road = new GameObject("road").AddComponent<UpRoadHight>();
        road.transform.position = new Vector3(0f, -4.5f, 0f);
        var water = new GameObject("water").AddComponent<UpWaterHight>();
        water.transform.position = new Vector3(0f, -5.2f, 0f);
        host.RunSeconds(0.6f);
        Assert.Equal(-5.2f, d.SceneWaterHight, 4);
        Assert.Same(water, Assert.Single(d.WaterPlaneGroup));
        // The road marker has not reported yet. After 4.5 s more the total is 5.1 s, just past its
        // delay, and a marker at Y = -4.5 is stored as the depth 4.5.
        Assert.Equal(0f, d.SceneHight);
        host.RunSeconds(4.5f);
        Assert.Equal(4.5f, d.SceneHight, 4);

        d.SceneWaterKey = true;
        var ripple = new GameObject("ripple").AddComponent<SetOBJToWaterPlane>();
        d.SceneWaterKey = false;
        var dry = new GameObject("dry ripple").AddComponent<SetOBJToWaterPlane>();
        d.SceneWaterKey = true;
        host.Step();
        Assert.Equal(-5.2f, ripple.transform.position.Y, 4);
        host.Step(); // the one started without water is gone; the start order follows creation
        Assert.True(ripple != null);
    }

    [Theory]
    [InlineData(0, 35f)]
    [InlineData(1, 25f)]
    [InlineData(3, 20f)]
    public void A_flight_path_takes_20_over_level_plus_one_plus_15_seconds_and_the_plane_goes_at_its_end(int level, float seconds)
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        // The level has to be set before the path's first step, which works out the flight time
        // from it.
        Director(host).EnemyLevel = level;
        var plane = new GameObject("enemy");
        var a = new GameObject("a").transform; a.position = new Vector3(-3f, 0f, 10f);
        var b = new GameObject("b").transform; b.position = new Vector3(3f, 0f, 0f);
        var path = plane.AddComponent<PathMove>();
        path.path = [a, b];
        host.Step();
        // At level 3 this is 20 / 4 + 15 = 20 s, and at level 1 it is 20 / 2 + 15 = 25 s.
        Assert.Equal(seconds, path.MoveTime, 4);
        // Stops shortly before the end, so the two checks close in on the moment of removal from
        // both sides.
        host.RunSeconds(seconds - 0.2f);
        Assert.True(plane != null);
        host.RunSeconds(0.3f);
        Assert.True(plane == null);
    }

    [Fact]
    public void The_second_leg_starts_after_the_stay_time_counted_from_the_planes_own_spawn()
    {
        using var host = new HeadlessHost(frameTime: 0.05f);
        Director(host);
        // A stay time measured on the battle's clock would already be over after these 30 s, and
        // the second leg would start at once.
        host.RunSeconds(30f); // the battle has been running a while
        var plane = new GameObject("enemy");
        var a = new GameObject("a").transform; a.position = new Vector3(0f, 0f, 10f);
        var b = new GameObject("b").transform; b.position = new Vector3(5f, 0f, 10f);
        var path = plane.AddComponent<PathMove>();
        path.path = [a]; path.path1 = [b]; path.StayTime = 4f; path.MoveTime1 = 2f;
        host.RunSeconds(3.5f);
        Assert.False(path.OneKey);
        host.RunSeconds(1f);
        Assert.True(path.OneKey);
        // Brings the total to 6.7 s, past the 4 s of stay and the 2 s of the second leg.
        host.RunSeconds(2.2f);
        Assert.True(plane == null); // removed at the end of the second leg, long before the first would end
    }

    [Fact]
    public void The_hit_box_of_a_ground_point_sits_where_the_cameras_line_of_sight_crosses_the_flight_plane()
    {
        // The line falls 15 from camera to point and meets height 0 after 10 of them, two thirds
        // of the way. That gives X = 2 x 2/3 = 4/3 and Z = -10 + 15 x 2/3 = 0.
        Assert.True(Math3d_MoveToZeroPlane.Project(new Vector3(0f, 10f, -10f), new Vector3(2f, -5f, 5f), 0f, out var p));
        Assert.Equal(4f / 3f, p.X, 4); Assert.Equal(0f, p.Y, 4); Assert.Equal(0f, p.Z, 4);
        // Camera and point are at the same height, so the line runs level, has no crossing with
        // the plane, and the call must report false.
        Assert.False(Math3d_MoveToZeroPlane.Project(new Vector3(0f, 10f, 0f), new Vector3(3f, 10f, 5f), 0f, out _));

        using var host = new HeadlessHost(frameTime: 0.1f);
        var d = Director(host, speed: 1f);
        d.SceneHight = 5f;
        var cam = new GameObject("cam") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 10f, -10f);
        var box = new GameObject("hit box");
        // Starts 0.1 too far away, so that after one frame of drift it stands at Z = 5 and the
        // result matches the projection worked out above.
        box.transform.position = new Vector3(2f, -5f, 5.1f);
        box.AddComponent<Math3d_MoveToZeroPlane>();
        host.Step(); // the ground point drifts 0.1 toward the player first
        Assert.Equal(4f / 3f, box.transform.position.X, 3);
        Assert.Equal(0f, box.transform.position.Z, 3);
    }
}
