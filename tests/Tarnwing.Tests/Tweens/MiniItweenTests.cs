/*
 * Runs MiniItween tweens on game objects under a HeadlessHost and checks the values on the way,
 * the end state and what is left on the object. A static call such as MoveTo adds a tween
 * component and returns it, and delay, clock and callbacks are set on that component before the
 * first step. Stepping the host then advances the tween until it ends and removes itself, which
 * TweenCount makes visible. The default host runs sixty frames a second, so Step(30) is half a
 * second, and checks of an end run slightly past the duration. Clipping, vertex colour, orbit,
 * time scale and V4 tests follow the basic ones.
 */
using ForMiniItween;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using E = Tarnwing.Presentation.Tween.MiniItween.EasingType;

namespace Tarnwing.Tests.Tweens;

public sealed class MiniItweenTests
{
    /// <summary>
    /// Compares by distance, for positions that come out of interpolation or rotation; where a
    /// tween must land exactly on its end value the tests use Assert.Equal instead.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Counts tweens of all types on the object, so a running rotation is counted beside a move.
    /// </summary>
    static int TweenCount(GameObject go) => go.GetComponents<MiniItween>().Length;

    [Fact]
    public void A_move_eases_to_its_end_calls_both_callbacks_once_and_removes_itself()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("mover");
        go.transform.position = new Vector3(1f, 0f, 0f);
        var calls = new List<string>();
        var tw = MiniItween.MoveTo(go, new Vector3(5f, 0f, 0f), 1f, E.EaseInQuad, true);
        tw.myDelegateFunc += () => calls.Add("plain");
        tw.myDelegateFuncWithObject += o => calls.Add("with " + o.name);
        // the start is captured by the call, not at the first frame
        go.transform.position = new Vector3(100f, 0f, 0f);

        host.Step(30);
        // EaseInQuad gives 0.25 at half time, so x is 1 + 4 * 0.25 = 2. Had the start been read at
        // the first frame, x would be 100 - 95 * 0.25 = 76.25.
        Near(new Vector3(1f + 4f * 0.25f, 0f, 0f), go.transform.position, 1e-3f);
        Assert.Equal(0.5f, tw.ReturnLeftTime(), 3);
        Assert.Empty(calls);

        // With the 30 frames before, this makes 61, one more than the duration, so rounding in the
        // summed frame times cannot hold back the end.
        host.Step(31);
        Assert.Equal(new Vector3(5f, 0f, 0f), go.transform.position);
        // The order counts as well: the plain callback comes before the one that receives the
        // object.
        Assert.Equal(new[] { "plain", "with mover" }, calls);
        Assert.Equal(0, TweenCount(go));
        // Further frames show that the callbacks are not called again after the end.
        host.Step(5);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void A_copy_of_a_moving_object_moves_itself_not_the_original()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("o");
        MiniItween.MoveTo(go, new Vector3(0f, 0f, 4f), 1f, true);
        host.Step(30);
        // The copy is made halfway, with the tween component on it, and placed at x = 10. If its
        // tween still drove the original, the copy would stay there.
        var copy = EngineObject.Instantiate(go, new Vector3(10f, 0f, 0f), Quaternion.Identity);
        host.RunSeconds(0.6f);
        Near(new Vector3(0f, 0f, 4f), go.transform.position);
        Near(new Vector3(0f, 0f, 4f), copy.transform.position);
        Assert.Empty(copy.GetComponents<MiniItween>());
    }

    [Fact]
    public void A_copy_of_a_clipping_quad_clips_its_own_mesh_and_leaves_the_originals_clip()
    {
        using var host = new HeadlessHost();
        var go = Quad("bar");
        // The second clip value moves the right edge to the middle, so the right corners go from x
        // = 1 to x = 0.
        MiniItween.MeshTo(go, new V4(0f, 0.5f, 1f, 0f), 1f, E.Normal, Corners, true);
        host.RunSeconds(0.5f);
        // The copy is taken while the clip is still moving, so it has to finish the second half on
        // a mesh of its own.
        var copy = EngineObject.Instantiate(go);
        host.RunSeconds(0.6f);

        var originalMesh = go.GetComponent<MeshFilter>()!.sharedMesh!;
        var copyMesh = copy.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.NotSame(originalMesh, copyMesh);
        Assert.Equal(new Vector3(0f, 2f, 0f), originalMesh.vertices[2]);
        Assert.Equal(new Vector3(0f, 2f, 0f), copyMesh.vertices[2]); // the copy's own quad reached the end too

        // each keeps its own clip: starting the original back from its clip leaves the copy where it is
        var originalClip = go.GetComponent<MeshAnim>()!.curClip;
        Assert.NotSame(originalClip, copy.GetComponent<MeshAnim>()!.curClip);
        // This tween runs on the copy and opens it to the full quad. With no duration it is over
        // after one step, and the original must keep its clip value of 0.5 and its mesh.
        MiniItween.MeshTo(copy, new V4(0f, 1f, 1f, 0f), 0f, E.Normal);
        host.Step();
        Assert.Equal(0.5f, originalClip.y);
        Assert.Equal(new Vector3(0f, 2f, 0f), originalMesh.vertices[2]);
        Assert.Equal(new Vector3(1f, 2f, 0f), copyMesh.vertices[2]);
    }

    [Fact]
    public void A_copy_made_during_the_delay_keeps_the_originals_timing()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("t");
        MiniItween.MoveTo(go, new Vector3(6f, 0f, 0f), 1f).f_DelayTime = 1f;
        host.RunSeconds(0.5f);
        // Half of the delay has passed here. At 1.5 seconds both objects are halfway to x = 6; a
        // copy that began its delay anew would only be setting off.
        var copy = EngineObject.Instantiate(go);
        host.RunSeconds(1f);
        Assert.Equal(go.transform.position.X, copy.transform.position.X, 3);
        Assert.InRange(copy.transform.position.X, 2.8f, 3.2f);
        host.RunSeconds(0.55f);
        Assert.Equal(new Vector3(6f, 0f, 0f), copy.transform.position);
    }

    [Fact]
    public void A_delay_that_is_not_a_number_ends_the_tween_on_its_end_value()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("t");
        int done = 0;
        var tw = MiniItween.MoveTo(go, new Vector3(6f, 0f, 0f), 1f);
        // Comparisons with NaN are false, so a countdown could wait for ever on such a delay. The
        // rule is that the tween still ends within two frames, on its end value and with its
        // callback.
        tw.f_DelayTime = float.NaN;
        tw.myDelegateFunc += () => done++;
        host.Step(2);
        Assert.Equal(new Vector3(6f, 0f, 0f), go.transform.position);
        Assert.Equal(1, done);
        Assert.Equal(0, TweenCount(go));
    }

    [Fact]
    public void A_tween_of_duration_zero_ends_on_its_first_update()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("t");
        int done = 0;
        // The callback is attached after ScaleTo has returned and is still called, so even a tween
        // without duration ends in an update and not inside the call.
        MiniItween.ScaleTo(go, new Vector3(2f, 3f, 4f), 0f).myDelegateFunc += () => done++;
        host.Step();
        Assert.Equal(new Vector3(2f, 3f, 4f), go.transform.localScale);
        Assert.Equal(1, done);
        Assert.Equal(0, TweenCount(go));
    }

    [Fact]
    public void Local_and_world_moves_differ_under_a_moved_parent()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p");
        parent.transform.position = new Vector3(10f, 0f, 0f);
        var a = new GameObject("a"); a.transform.SetParent(parent.transform, false);
        var b = new GameObject("b"); b.transform.SetParent(parent.transform, false);
        // Without the last argument the target is local, so a ends at 10 + 0 in world x; with true
        // it is a world position and the parent's offset does not count.
        MiniItween.MoveTo(a, new Vector3(0f, 2f, 0f), 0.5f);
        MiniItween.MoveTo(b, new Vector3(0f, 2f, 0f), 0.5f, true);
        host.RunSeconds(0.6f);
        Near(new Vector3(10f, 2f, 0f), a.transform.position);
        Near(new Vector3(0f, 2f, 0f), b.transform.position);
    }

    [Fact]
    public void Two_moves_on_one_object_both_run_and_the_later_one_wins()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("t");
        var first = MiniItween.MoveTo(go, new Vector3(10f, 0f, 0f), 1f);
        var second = MiniItween.MoveTo(go, new Vector3(-10f, 0f, 0f), 2f);
        host.Step(30);
        // After half a second the first move asks for x = 5 and the second for -10 * 0.25 = -2.5.
        // Both write the position each frame, and the tween added later writes last.
        Near(new Vector3(-2.5f, 0f, 0f), go.transform.position, 1e-3f);
        Assert.Equal(2, TweenCount(go));
        host.Step(31);
        // the first has ended on its end value; the second carries on from where it was
        Assert.Equal(1, TweenCount(go));
        // GetComponent returns the first component found, which is the second move now that the
        // first is gone.
        Assert.Same(second, go.GetComponent<MiniItween>());
        // A destroyed engine object converts to false, although the variable still holds its
        // reference.
        Assert.False(first);
        host.Step(60);
        Near(new Vector3(-10f, 0f, 0f), go.transform.position);
    }

    [Fact]
    public void DeleteType_takes_the_first_tween_even_one_that_ended_in_this_frame()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("t");
        // the first move ends and, from its callback, removes "the" move: that is itself, going already
        var first = MiniItween.MoveTo(go, new Vector3(1f, 0f, 0f), 0.2f);
        first.myDelegateFunc += () => MiniItween.DeleteType(go, MiniItween.Type.Move);
        int secondDone = 0;
        MiniItween.MoveTo(go, new Vector3(4f, 0f, 0f), 1f).myDelegateFunc += () => secondDone++;
        host.RunSeconds(1.1f);
        // If DeleteType passed over the ending tween, it would remove the second move instead and
        // this count would stay at 0.
        Assert.Equal(1, secondDone);
        Near(new Vector3(4f, 0f, 0f), go.transform.position);
    }

    [Fact]
    public void DeleteType_removes_only_a_first_tween_of_that_type_without_its_end_or_callbacks()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("t");
        int rotateDone = 0, moveDone = 0;
        // The rotation is added first on purpose, because DeleteType looks at the first tween on
        // the object and at no other.
        MiniItween.RotateTo(go, new Vector3(0f, 90f, 0f), 1f).myDelegateFunc += () => rotateDone++;
        MiniItween.MoveTo(go, new Vector3(4f, 0f, 0f), 1f).myDelegateFunc += () => moveDone++;
        host.Step(15);

        MiniItween.DeleteType(go, MiniItween.Type.Move); // the first tween is the rotation: nothing goes
        Assert.Equal(2, TweenCount(go));

        MiniItween.DeleteType(go, MiniItween.Type.Rotate);
        // The removal shows at once, without a step in between.
        Assert.Equal(1, TweenCount(go));
        // The yaw is read after the removal, so a change in the following frames could only come
        // from a tween that was still alive.
        float yaw = go.transform.eulerAngles.Y;
        host.Step(60);
        Assert.Equal(0, rotateDone);
        Assert.Equal(1, moveDone);
        Assert.Equal(yaw, go.transform.eulerAngles.Y, 3); // left where it was
        Near(new Vector3(4f, 0f, 0f), go.transform.position);
    }

    [Fact]
    public void A_second_shake_ends_the_first_and_the_object_settles_on_the_start()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("cam");
        go.transform.position = new Vector3(1f, 2f, 3f);
        int firstDone = 0;
        MiniItween.Shake(go, new Vector3(0.5f, 0.5f, 0.5f), 2f, E.Normal).myDelegateFunc += () => firstDone++;
        host.Step(10);
        Assert.NotEqual(new Vector3(1f, 2f, 3f), go.transform.position);

        // The last argument is the position to shake around, so the object leaves its old place
        // and the offsets below are measured from zero.
        MiniItween.Shake(go, new Vector3(0.2f, 0.2f, 0.2f), 1f, E.EaseOutQuad, Vector3.Zero);
        // The new shake removes the running one within the call, and the check on firstDone shows
        // that its callback is not called.
        Assert.Equal(1, TweenCount(go));
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            var p = go.transform.position;
            Assert.True(MathF.Abs(p.X) <= 0.2f && MathF.Abs(p.Y) <= 0.2f && MathF.Abs(p.Z) <= 0.2f, $"offset {p} beyond the amplitude");
        }
        // With the 30 frames of the loop this is 70, past the one second of the shake, so the
        // object must have settled.
        host.Step(40);
        Assert.Equal(Vector3.Zero, go.transform.position);
        Assert.Equal(0, firstDone);
    }

    [Fact]
    public void Tweens_run_on_the_real_time_clock_while_the_game_clock_is_slowed()
    {
        using var host = new HeadlessHost();
        Time.timeScale = 0.01f;
        var real = new GameObject("real");
        var scaled = new GameObject("scaled");
        MiniItween.MoveTo(real, new Vector3(0f, 0f, 10f), 1f);
        // A tween follows the real-time clock unless this flag is set.
        MiniItween.MoveTo(scaled, new Vector3(0f, 0f, 10f), 1f).b_handleScaleTime = true;
        host.RunSeconds(1.05f);
        Near(new Vector3(0f, 0f, 10f), real.transform.position);
        Assert.Equal(0, TweenCount(real));
        // 1.05 real seconds are 0.0105 seconds of game time, so z is about 0.1.
        Assert.InRange(scaled.transform.position.Z, 0.05f, 0.15f); // a hundredth of the way
    }

    [Fact]
    public void The_delay_counts_down_on_the_game_clock_also_for_a_real_time_tween()
    {
        // At a hundredth of the speed, one second of delay lasts 100 real seconds. Long frames of
        // 0.25 seconds make that 400 steps instead of 6000.
        using var host = new HeadlessHost(frameTime: 0.25f);
        Time.timeScale = 0.01f;
        var go = new GameObject("t");
        MiniItween.MoveTo(go, new Vector3(6f, 0f, 0f), 1f).f_DelayTime = 1f;
        host.RunSeconds(95f);                   // 0.95 s of game time
        Assert.Equal(Vector3.Zero, go.transform.position);
        // The delay runs out 100 real seconds after the start and the move then takes one real
        // second, so it is done by 105. On the game clock the move would need another 100.
        host.RunSeconds(10f);
        Assert.Equal(new Vector3(6f, 0f, 0f), go.transform.position);
    }

    [Fact]
    public void A_delay_holds_the_tween_then_it_runs_its_full_time()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("t");
        MiniItween.MoveTo(go, new Vector3(6f, 0f, 0f), 1f).f_DelayTime = 0.5f;
        host.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, go.transform.position);
        host.RunSeconds(0.5f);
        // At one second in all, half a second of the move has passed, so x is about 3; the delay
        // is not taken off the duration.
        Assert.InRange(go.transform.position.X, 2.8f, 3.2f);
        host.RunSeconds(0.55f);
        Assert.Equal(new Vector3(6f, 0f, 0f), go.transform.position);
    }

    [Fact]
    public void RotateTo_reaches_the_euler_target_in_local_and_world_space()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p");
        parent.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        var local = new GameObject("l"); local.transform.SetParent(parent.transform, false);
        var world = new GameObject("w"); world.transform.SetParent(parent.transform, false);
        MiniItween.RotateTo(local, new Vector3(0f, 45f, 0f), 0.5f);
        // This overload takes a quaternion and, with true, a world rotation, so the parent's 90
        // degree turn must not show in the result.
        MiniItween.RotateTo(world, Quaternion.Euler(30f, 0f, 0f), 0.5f, E.EaseOutCubic, true);
        host.Step(15);
        float halfway = Quaternion.Angle(local.transform.localRotation, Quaternion.Identity);
        // Fifteen frames are half of the 0.5 seconds, so about 22.5 of the 45 degrees are due.
        Assert.InRange(halfway, 20f, 25f);
        host.RunSeconds(0.6f);
        Assert.True(Quaternion.Angle(Quaternion.Euler(0f, 45f, 0f), local.transform.localRotation) < 0.01f);
        Assert.True(Quaternion.Angle(Quaternion.Euler(30f, 0f, 0f), world.transform.rotation) < 0.01f);
    }

    [Fact]
    public void RotateTo_lerps_the_quaternions_component_wise_and_the_sign_of_the_end_chooses_the_way_round()
    {
        using var host = new HeadlessHost();
        // a turn to 270 degrees keeps its direction through 90 and 180 (a vehicle turning about), no short cut back through 0
        var about = new GameObject("about");
        var tw = MiniItween.RotateTo(about, new Vector3(0f, 270f, 0f), 1f, E.Linear, true);
        var end = Quaternion.Euler(0f, 270f, 0f);
        // The a component carries the quaternion's W. The signs must not be changed on the way in,
        // since they decide the direction of the turn.
        Assert.Equal(new[] { end.X, end.Y, end.Z, end.W }, new[] { tw.endV4.x, tw.endV4.y, tw.endV4.z, tw.endV4.a }); // stored as given
        host.RunSeconds(0.5f);
        Assert.InRange(about.transform.eulerAngles.Y, 130f, 140f); // normalised lerp halfway: 135
        host.RunSeconds(0.6f);
        Assert.True(Quaternion.Angle(end, about.transform.rotation) < 0.01f);

        // the same end rotation with the other sign goes the other way round, the long way
        var go = new GameObject("t");
        go.transform.rotation = Quaternion.Euler(0f, 10f, 0f);
        var target = Quaternion.Euler(0f, 50f, 0f);
        // A quaternion and its negative are the same rotation, but a component-wise lerp takes
        // another path to each. That is why the end check by angle passes for both, and the path
        // itself has to be examined.
        MiniItween.RotateTo(go, new Quaternion(-target.X, -target.Y, -target.Z, -target.W), 1f, true);
        var yaws = new List<float>();
        // The yaw is recorded on each frame because the lerp passes quickly through its middle,
        // where the components nearly cancel out; a single sample could miss the far side.
        for (int i = 0; i < 70; i++) { host.Step(); yaws.Add(go.transform.eulerAngles.Y); }
        Assert.Contains(yaws, y => y > 180f);                       // through the far side
        Assert.True(Quaternion.Angle(target, go.transform.rotation) < 0.01f);
    }

    [Fact]
    public void ColorTo_tints_the_objects_own_material_and_leaves_the_shared_one()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("t");
        var shared = new Material("Standard") { color = new Color(1f, 1f, 1f, 1f) };
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = shared;
        MiniItween.ColorTo(go, new V4(new Color(0f, 0f, 1f, 0f)), 1f);
        host.Step(30);
        var c = r.material!.color;
        // From white to blue with alpha 0, red and alpha are halfway at 0.5, while blue is 1 at
        // both ends.
        Assert.Equal(0.5f, c.r, 2); Assert.Equal(1f, c.b, 3); Assert.Equal(0.5f, c.a, 2);
        Assert.EndsWith(" (Instance)", r.material.name);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), shared.color);

        MiniItween.ColorFromTo(go, new V4(1f, 0f, 0f, 1f), new V4(0f, 1f, 0f, 1f), 0.5f, E.Linear);
        // No step comes between, so the start colour is written by the call itself, over the tint
        // of the tween still running.
        Assert.Equal(new Color(1f, 0f, 0f, 1f), r.material.color); // set at once
    }

    /// <summary>
    /// Builds a quad 2 wide and 4 high around the origin with uvs from 0 to 1. The expected corners
    /// in the clip tests follow from these sizes.
    /// </summary>
    static GameObject Quad(string name)
    {
        var go = new GameObject(name);
        var mesh = new Mesh("quad")
        {
            // corners: 0 left-down, 1 right-down, 2 right-up, 3 left-up
            vertices = new[] { new Vector3(-1f, -2f, 0f), new Vector3(1f, -2f, 0f), new Vector3(1f, 2f, 0f), new Vector3(-1f, 2f, 0f) },
            uv = new[] { new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f) },
            triangles = new[] { 0, 3, 2, 0, 2, 1 },
        };
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>();
        return go;
    }

    /// <summary>
    /// The position in this array is the corner and the value is the vertex index, so the clip can
    /// find its corners whatever the order of the vertices.
    /// </summary>
    static readonly int[] Corners = { 2, 1, 0, 3 }; // right-up, right-down, left-down, left-up

    [Fact]
    public void MeshTo_with_a_corner_order_clips_the_quad_and_its_uvs()
    {
        using var host = new HeadlessHost();
        var go = Quad("bar");
        // The clip holds left, right, top and bottom as fractions of the quad. Right at 0.5 gives
        // x = -1 + 2 * 0.5 = 0, and bottom at 0.25 gives y = -2 + 4 * 0.25 = -1.
        var tw = MiniItween.MeshTo(go, new V4(0f, 0.5f, 1f, 0.25f), 1f, E.Normal, Corners, true);
        Assert.NotNull(tw);
        var anim = go.GetComponent<MeshAnim>()!;
        var mesh = go.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Equal(new Vector3(1f, 2f, 0f), mesh.vertices[2]); // starts whole

        host.RunSeconds(1.1f);
        var v = mesh.vertices; var uv = mesh.uv;
        Assert.Equal(new Vector3(0f, 2f, 0f), v[2]);    // right edge halfway across
        Assert.Equal(new Vector3(0f, -1f, 0f), v[1]);   // bottom a quarter up
        Assert.Equal(new Vector3(-1f, -1f, 0f), v[0]);
        Assert.Equal(new Vector3(-1f, 2f, 0f), v[3]);
        // The uvs are cut by the same fractions as the corners, so the picture is cropped and not
        // squeezed.
        Assert.Equal(new Vector2(0.5f, 1f), uv[2]);
        Assert.Equal(new Vector2(0f, 0.25f), uv[0]);
        Assert.Equal(new[] { 0f, 0.5f, 1f, 0.25f }, new[] { anim.curClip.x, anim.curClip.y, anim.curClip.z, anim.curClip.a });

        // the plain form starts from the current clip
        var back = MiniItween.MeshTo(go, new V4(0f, 1f, 1f, 0f), 0.5f, E.Normal)!;
        Assert.Equal(0.5f, back.startV4.y);
        host.RunSeconds(0.6f);
        // The second tween opens the clip to 0, 1, 1, 0, which brings this corner back to its
        // first place.
        Assert.Equal(new Vector3(1f, -2f, 0f), mesh.vertices[1]);
    }

    [Fact]
    public void MeshAnim_in_the_xz_plane_clips_depth()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("floor");
        go.AddComponent<MeshFilter>().sharedMesh = new Mesh
        {
            vertices = new[] { new Vector3(-1f, 0f, -1f), new Vector3(1f, 0f, -1f), new Vector3(1f, 0f, 1f), new Vector3(-1f, 0f, 1f) },
        };
        var anim = go.AddComponent<MeshAnim>();
        // The plane is chosen before Init and the clip, so that top and bottom act on z. Left at
        // 0.5 moves x from -1 to 0, and top at 0.5 moves z from 1 to 0.
        anim.myXYZ = MeshAnim.XYZ.XZ;
        anim.Init(Corners);
        anim.SetClip(0.5f, 1f, 0.5f, 0f);
        var v = go.GetComponent<MeshFilter>()!.sharedMesh!.vertices;
        Assert.Equal(new Vector3(1f, 0f, 0f), v[2]);
        Assert.Equal(new Vector3(0f, 0f, -1f), v[0]);
    }

    /// <summary>
    /// The first string picks a branch of the switch in the test below and the second is the exact
    /// error text; "triangle" has no case of its own and falls to the default.
    /// </summary>
    public static TheoryData<string, string> ClipFailures => new()
    {
        { "no anim", "It does not have a Mesh" },
        { "anim twice", "It already has a MeshAnim with it" },
        { "no filter", "Can not find MeshFilter" },
        { "triangle", "Vertex count is not 4" },
    };

    [Theory]
    [MemberData(nameof(ClipFailures))]
    public void Clip_tweens_refuse_objects_they_cannot_clip(string setup, string log)
    {
        using var host = new HeadlessHost();
        using var errors = host.ExpectErrors();
        GameObject go;
        MiniItween? tw;
        switch (setup)
        {
            case "no anim":
                go = Quad("q");
                tw = MiniItween.MeshTo(go, new V4(0f, 1f, 1f, 0f), 1f, E.Normal);
                Assert.Null(tw);
                // Both forms without a corner order need a MeshAnim that is already there. The
                // first result is checked here, the second after the switch.
                tw = MiniItween.MeshFromTo(go, new V4(), new V4(0f, 1f, 1f, 0f), 1f, E.Normal);
                break;
            case "anim twice":
                go = Quad("q");
                Assert.NotNull(MiniItween.MeshTo(go, new V4(0f, 1f, 1f, 0f), 1f, E.Normal, Corners, true));
                // The form with a corner order adds a MeshAnim itself, so a second call on the
                // same object is refused.
                tw = MiniItween.MeshFromTo(go, new V4(), new V4(0f, 1f, 1f, 0f), 1f, E.Normal, Corners, true);
                break;
            case "no filter":
                go = new GameObject("empty");
                // This branch tests MeshAnim.Init directly and starts no tween, so the shared null
                // check after the switch has nothing to prove here.
                tw = null;
                go.AddComponent<MeshAnim>().Init(Corners);
                break;
            default:
                go = new GameObject("tri");
                var mesh = new Mesh { vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY } };
                go.AddComponent<MeshFilter>().sharedMesh = mesh;
                tw = null;
                var anim = go.AddComponent<MeshAnim>();
                anim.Init(Corners);
                anim.SetClip(0f, 0.5f, 1f, 0f); // must leave the mesh alone
                Assert.Equal(Vector3.UnitX, go.GetComponent<MeshFilter>()!.sharedMesh!.vertices[1]);
                break;
        }
        Assert.Null(tw);
        Assert.Contains(Debug.Lines, l => l.Level == Debug.Level.Error && l.Text == log);
        // A frame is run after the refusal, so that whatever was left on the object also goes
        // through an update.
        host.Step();
    }

    /// <summary>
    /// Hands out the mesh that was given to the filter, so a test can tell whether a tween wrote to
    /// it or to a copy.
    /// </summary>
    static GameObject ColouredMesh(out Mesh shared)
    {
        var go = new GameObject("m");
        shared = new Mesh { vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, colors = new[] { Color.white, Color.white, Color.white } };
        go.AddComponent<MeshFilter>().sharedMesh = shared;
        return go;
    }

    [Fact]
    public void Vertex_colours_tween_on_the_shared_mesh_or_the_objects_own_copy()
    {
        using var host = new HeadlessHost();
        var go = ColouredMesh(out var shared);
        MiniItween.VertexColorTo(go, new V4(0f, 0f, 0f, 1f), 1f, E.Linear);
        host.Step(30);
        Assert.All(shared.colors, c => Assert.Equal(0.5f, c.r, 2));

        var own = ColouredMesh(out var shared2);
        // The last argument, false, asks for a mesh of the object's own; without it the colours go
        // to the shared mesh, as in the first half of the test.
        MiniItween.VertexColorFromTo(own, new V4(1f, 0f, 0f, 1f), new V4(0f, 1f, 0f, 1f), 0.5f, E.Linear, false);
        // The filter is read after the call, because the call has replaced its mesh.
        var copy = own.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.NotSame(shared2, copy);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), copy.colors[2]); // from colour at once
        host.RunSeconds(0.6f);
        Assert.All(copy.colors, c => Assert.Equal(new Color(0f, 1f, 0f, 1f), c));
        Assert.All(shared2.colors, c => Assert.Equal(Color.white, c));

        MiniItween.SetVertexColor(go, new V4(0.2f, 0.3f, 0.4f, 0.5f));
        // The colour is read back without a step, so it is set by the call and not yet changed by
        // the tween still running on this object.
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 0.5f), new VertexColor(go.GetComponent<MeshFilter>(), true).GetColor().ColorValue());
    }

    [Fact]
    public void The_wait_a_frame_form_starts_one_frame_later_on_the_shared_mesh()
    {
        using var host = new HeadlessHost();
        var go = ColouredMesh(out var shared);
        var runner = go.AddComponent<Runner>();
        // The coroutine runs up to its first wait inside this call, which leaves the mesh white
        // and the object without a tween. The next step adds the tween and sets the start colour.
        runner.StartCoroutine(MiniItween.VertexColorFromToWaitAFrame(go, new V4(0f, 0f, 0f, 1f), new V4(1f, 1f, 1f, 1f), 1f, E.Linear));
        Assert.Equal(Color.white, shared.colors[0]);
        Assert.Empty(go.GetComponents<MiniItween>());
        host.Step();
        Assert.Single(go.GetComponents<MiniItween>());
        // The colour is exactly the start colour, so the tween makes no progress yet in the frame
        // that adds it.
        Assert.Equal(new Color(0f, 0f, 0f, 1f), shared.colors[0]);
        host.RunSeconds(1.1f);
        Assert.Equal(Color.white, shared.colors[0]);
    }

    /// <summary>
    /// Exists to carry the coroutine, which has to be started on a component.
    /// </summary>
    sealed class Runner : Behaviour { }

    [Fact]
    public void TrunOverMesh_reverses_every_triangle()
    {
        using var host = new HeadlessHost();
        var go = Quad("q");
        MiniItween.TrunOverMesh(go);
        // The last two indices of each triangle are swapped, 0 3 2 becoming 0 2 3, which turns the
        // face to the other side.
        Assert.Equal(new[] { 0, 2, 3, 0, 1, 2 }, go.GetComponent<MeshFilter>()!.sharedMesh!.triangles);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RotateAround_orbits_a_point_and_turns_the_object_only_when_asked(bool rotateSelf)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("t");
        go.transform.position = new Vector3(2f, 0f, 0f);
        MiniItween.RotateAround(go, Vector3.Zero, Vector3.UnitY, 90f, 1f, E.Normal, rotateSelf);
        host.Step(30);
        // Half the time is half of the 90 degrees, so the start point is turned by 45 around the
        // centre.
        Near(Quaternion.Euler(0f, 45f, 0f) * new Vector3(2f, 0f, 0f), go.transform.position, 1e-3f);
        host.RunSeconds(0.6f);
        // A quarter turn around the y axis takes (2, 0, 0) to (0, 0, -2).
        Near(new Vector3(0f, 0f, -2f), go.transform.position);
        float turned = Quaternion.Angle(Quaternion.Identity, go.transform.rotation);
        // The orbit alone must leave the rotation untouched; with rotateSelf the object turns by
        // the same 90 degrees as its path.
        Assert.Equal(rotateSelf ? 90f : 0f, turned, 1);
    }

    [Theory]
    [InlineData(1, 90f)]
    [InlineData(2, 120f)]
    [InlineData(3, 60f)]
    [InlineData(4, 90f)]
    public void The_arc_form_ends_on_its_destination(int prefer, float angle)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("t");
        go.transform.position = new Vector3(-1f, 1f, 0f);
        var to = new Vector3(3f, -2f, 0f);
        var tw = MiniItween.RotateAround(go, to, angle, 1f, E.EaseInOutSine, false, prefer);
        // The centre and the axis are worked out in the call, so they can be checked before the
        // first step.
        var info = tw.myExtraData!.rotateAroundInfo!;
        // the centre is equally far from both ends
        Assert.Equal(Vector3.Distance(info.v3_Point, new Vector3(-1f, 1f, 0f)), Vector3.Distance(info.v3_Point, to), 3);
        // Both ends have z = 0, so the arc lies in that plane and its axis points along z.
        Assert.Equal(new Vector3(0f, 0f, -1f), info.v3_Axis);
        host.RunSeconds(0.5f);
        Assert.True(Vector3.Distance(go.transform.position, to) > 0.5f); // on the way, off the straight line
        host.RunSeconds(0.6f);
        Near(to, go.transform.position, 1e-3f);
        // This is the message for an unknown preference, which the values 1 to 4 must not cause.
        Assert.DoesNotContain(Debug.Lines, l => l.Text == "就不能看看说明吗，啊");
    }

    [Fact]
    public void The_arc_form_logs_an_unknown_preference_and_keeps_the_angle()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("t");
        var tw = MiniItween.RotateAround(go, new Vector3(2f, 0f, 0f), -90f, 1f, E.Normal, true, 7);
        // The angle was passed as -90 and is kept as 90, so its sign is dropped even when the
        // preference is unknown.
        Assert.Equal(90f, tw.myExtraData!.rotateAroundInfo!.f_Angle);
        Assert.Contains(Debug.Lines, l => l.Text == "就不能看看说明吗，啊");
    }

    [Fact]
    public void V4DelegateFromTo_hands_the_start_at_once_then_every_frame_a_new_value()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("t");
        var seen = new List<V4>();
        // the receiver keeps the values it is handed, without copying them
        MiniItween.V4DelegateFromTo(go, new V4(0f, 10f, 20f, 30f), new V4(4f, 10f, 0f, 30f), 1f, E.Linear, seen.Add);
        // The start value arrives inside the call, before a frame has run.
        Assert.Single(seen);
        host.RunSeconds(1.1f);
        var last = seen[^1];
        Assert.Equal(new[] { 4f, 10f, 0f, 30f }, new[] { last.x, last.y, last.z, last.a });
        // One value comes from the call and about sixty from the frames of the one second; the
        // upper limit shows that the calls stop after the end.
        Assert.InRange(seen.Count, 60, 63);
        Assert.Equal(seen.Count, seen.Distinct().Count());              // a new object every time
        Assert.Equal(0f, seen[0].x);                                    // and none changed after it was handed over
        Assert.True(seen[1].x < seen[30].x && seen[30].x < seen[^2].x, "the value moves on every frame");
    }

    [Fact]
    public void A_time_scale_tween_keeps_real_time_pace_while_it_stops_the_game_clock()
    {
        using var host = new HeadlessHost();
        var mover = new GameObject("m");
        MiniItween.MoveTo(mover, new Vector3(0f, 0f, 2f), 2f);
        var tw = MiniItween.TimeScale(AnimationCurve.Linear(0f, 1f, 1f, 0f), 1f);
        var item = MiniItween.miniItween_TimeScaleItem;
        Assert.NotNull(item);
        Assert.Equal("MiniItween_TimeScaleItem", item!.name);
        // The tween sits on a carrier object of its own, which is kept in a static field.
        Assert.Same(item, tw.gameObject);

        host.Step(30);
        Assert.Equal(0.5f, Time.timeScale, 2);
        Assert.Equal(0.5f, tw.ReturnLeftTime(), 2);
        host.Step(31);
        // The scale reaches 0 although that stops the game clock, so the tween must be running on
        // real time.
        Assert.Equal(0f, Time.timeScale);
        Assert.False(tw);
        // After 61 of its 120 frames the mover is at 2 * 61 / 120, about 1.02; on the slowed game
        // clock it would be well behind.
        Assert.InRange(mover.transform.position.Z, 0.99f, 1.03f); // real-time tweens never slowed down

        // a new one replaces the carrier at once
        var again = MiniItween.TimeScale(AnimationCurve.Linear(0f, 0f, 1f, 1f), 0.5f);
        Assert.False(item);
        host.RunSeconds(0.6f);
        Assert.Equal(1f, Time.timeScale);
        host.RunSeconds(0.6f);
        Assert.False(again.gameObject); // gone half a second after the end
    }

    [Fact]
    public void V4_operators_work_on_all_four_components_and_make_new_values()
    {
        var a = new V4(1f, 2f, 3f, 4f);
        // The vector constructor takes the fourth component as its second argument; without it, a
        // further check below expects 0.
        var b = new V4(new Vector3(2f, 2f, 2f), 2f);
        Assert.Equal(new[] { 3f, 4f, 5f, 6f }, Parts(a + b));
        Assert.Equal(new[] { -1f, 0f, 1f, 2f }, Parts(a - b));
        Assert.Equal(new[] { 2f, 4f, 6f, 8f }, Parts(a * b));
        Assert.Equal(new[] { 0.5f, 1f, 1.5f, 2f }, Parts(a / b));
        Assert.Equal(new[] { 3f, 4f, 5f, 6f }, Parts(a + 2f));
        Assert.Equal(new[] { 0f, 1f, 2f, 3f }, Parts(a - 1f));
        Assert.Equal(new[] { 3f, 6f, 9f, 12f }, Parts(a * 3f));
        Assert.Equal(new[] { 0.5f, 1f, 1.5f, 2f }, Parts(a / 2f));
        // V4 is a reference type, so the operators must return a new object even when nothing
        // changes; otherwise a later write to the result would alter a.
        Assert.NotSame(a, a + 0f);
        Assert.Equal(new[] { 1f, 2f, 3f, 4f }, Parts(a));
        Assert.Equal(new[] { 0f, 0f, 0f, 0f }, Parts(new V4()));
        Assert.Equal(new[] { 1f, 2f, 3f, 0f }, Parts(new V4(new Vector3(1f, 2f, 3f))));
        Assert.Equal(new Quaternion(1f, 2f, 3f, 4f), new V4(new Quaternion(1f, 2f, 3f, 4f)).RotationValue());
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), new V4(new Color(0.1f, 0.2f, 0.3f, 0.4f)).ColorValue());
        Assert.Equal(new Vector3(1f, 2f, 3f), new V4(a).Vector3Value());
    }

    /// <summary>
    /// Puts the components in the order x, y, z, a, so that a failing comparison shows all four.
    /// </summary>
    static float[] Parts(V4 v) => new[] { v.x, v.y, v.z, v.a };
}
