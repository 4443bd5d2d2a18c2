/*
 * Checks how the player looks at the plane, by turning, tapping and zooming, and the effects
 * around it: wing-tip ribbons and pulsing buttons. The view tests open the hangar and feed pointer
 * or wheel input into run.Host.Input, with a step after each change so that the scene sees it. The
 * ribbon tests build bare objects and watch the mesh over time. Some waits are part of the rules
 * under test, such as the 7 seconds between accepted taps.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.UI;
using Tarnwing.Tests.UI;

namespace Tarnwing.Tests.Hangar;

public sealed class ViewControlTests
{
    /// <summary>
    /// The caller takes over the run and must dispose of it.
    /// </summary>
    static (GameRun, UI_MenuMain, UI_Mouse_RotLook) Hangar()
    {
        var run = new GameRun(s => GameRun.Own(s, 1, 5));
        run.Open("MenuMain", 3);
        return (run, EngineObject.FindObjectOfType<UI_MenuMain>()!, EngineObject.FindObjectOfType<UI_Mouse_RotLook>()!);
    }

    [Fact]
    public void A_short_tap_on_the_plane_takes_off_and_a_drag_only_turns()
    {
        var (run, menu, look) = Hangar();
        using var _ = run;
        var input = run.Host.Input;
        run.Seconds(7.5f); // the show accepts a tap once every 7 seconds
        input.PointerDown(270, 480); run.Host.Step(3);
        input.PointerUp(270, 480); run.Host.Step();
        Assert.True(menu.PlaneAmin!.Fly_Key);

        // Waits until a tap would be accepted again. Without this, a drag taken for a tap would be
        // ignored for the wrong reason and Fly_Key would prove nothing.
        run.Seconds(7.5f);
        float yaw = look.RotYObj!.localEulerAngles.Y;
        input.PointerDown(270, 480); run.Host.Step();
        input.PointerMove(370, 480); run.Host.Step(30);
        input.PointerUp(370, 480); run.Host.Step();
        Assert.True(menu.PlaneAmin.Fly_Key); // no toggle
        Assert.NotEqual(yaw, look.RotYObj.localEulerAngles.Y, 1);
        GameRun.NoErrors();
    }

    /// <summary>
    /// The box reaches a fifth of the height of 960 to either side of the middle, from y = 288 to
    /// 672, so a press at 860 is outside it. The sale button lies within, which shows that menu
    /// controls are excluded on their own account.
    /// </summary>
    [Fact]
    public void Presses_outside_the_box_or_on_the_menu_neither_turn_nor_take_off()
    {
        var (run, menu, look) = Hangar();
        using var _ = run;
        var input = run.Host.Input;
        run.Seconds(7.5f);
        float yaw = look.RotYObj!.localEulerAngles.Y;
        input.PointerDown(40, 860); run.Host.Step();     // outside the central box
        input.PointerMove(140, 860); run.Host.Step(20);
        input.PointerUp(140, 860); run.Host.Step();
        Assert.Equal(yaw, look.RotYObj.localEulerAngles.Y, 3);
        Assert.False(menu.PlaneAmin!.Fly_Key);
        var arrow = UiTestKit.Centre(GameRun.Find("But_Sale").transform);
        Assert.True(arrow.Y > 960 / 2 - 960 / 5 && arrow.Y < 960 / 2 + 960 / 5); // inside the box, but a menu control
        input.PointerDown(arrow.X, arrow.Y); run.Host.Step();
        input.PointerUp(arrow.X, arrow.Y); run.Host.Step();
        Assert.False(menu.PlaneAmin.Fly_Key);
    }

    /// <summary>
    /// Drags far up and then far down, long enough to run into the limits. Angles may be read back
    /// as 350 instead of -10, so they are brought to a signed scale before being compared with Down
    /// and Up.
    /// </summary>
    [Fact]
    public void The_pitch_stays_within_its_limits_on_one_scale()
    {
        var (run, _, look) = Hangar();
        using var __ = run;
        var input = run.Host.Input;
        foreach (float dy in new[] { -300f, 300f })
        {
            input.PointerDown(270, 480); run.Host.Step();
            input.PointerMove(270, 480 + dy); run.Host.Step(240);
            float p = UI_Mouse_RotLook.Signed(look.RotXObj!.localEulerAngles.X);
            Assert.InRange(p, look.Down - 1f, look.Up + 1f);
            input.PointerUp(270, 480 + dy); run.Host.Step(70);
        }
        Assert.Equal(-10f, UI_Mouse_RotLook.Signed(350f));
        Assert.Equal(170f, UI_Mouse_RotLook.Signed(-190f));
    }

    [Fact]
    public void The_wheel_zooms_within_its_limits_and_raises_the_camera()
    {
        var (run, _, _) = Hangar();
        using var __ = run;
        var zoom = EngineObject.FindObjectOfType<UI_CameraScale>()!;
        run.Seconds(2.2f);
        // 200 notches are more than enough to reach the limit. The wide side of the tolerance
        // allows the zoom to stop up to 0.11 short, the narrow side hardly lets it pass.
        for (int i = 0; i < 200; i++) { run.Host.Input.AddScroll(1f); run.Host.Step(); }
        Assert.InRange(zoom.pos_Z!.localPosition.Z, zoom.f_far_Z - 0.11f, zoom.f_far_Z + 0.01f);
        Assert.Equal(zoom.f_far_Y, zoom.pos_Y!.localPosition.Y, 2);
        for (int i = 0; i < 200; i++) { run.Host.Input.AddScroll(-1f); run.Host.Step(); }
        Assert.InRange(zoom.pos_Z.localPosition.Z, zoom.f_near_Z - 0.01f, zoom.f_near_Z + 0.11f);
        zoom.f_far_Z = zoom.f_near_Z; // equal limits: no division by zero
        run.Host.Step();
        Assert.False(float.IsNaN(zoom.pos_Y.localPosition.Y));
    }

    /// <summary>
    /// The ribbon has two vertices after half a second, grows, and then keeps its count as old
    /// points leave at the rate new ones come.
    /// </summary>
    [Fact]
    public void A_ribbon_grows_to_its_length_then_keeps_it()
    {
        using var run = new GameRun(s => s.DisplayLevel = 0);
        var plane = new GameObject("Plane");
        var tip = new GameObject("WingTip");
        tip.transform.SetParent(plane.transform, false);
        var tail = tip.AddComponent<Orvek_FX_LongTail>();
        tail.TailLong = 1f; tail.TailSubdivision = 30;
        run.Seconds(0.5f);
        Assert.Equal(2, tail.vertices.Count);
        run.Seconds(1.0f);
        int grown = tail.vertices.Count;
        Assert.True(grown > 10);
        run.Seconds(1.0f);
        Assert.Equal(grown, tail.vertices.Count);
        int n = tail.TempMesh!.vertexCount;
        Assert.Equal(tail.vertices.Count, n);
        // Vertices come in pairs, and each pair after the first adds two triangles: 20 vertices
        // would give (10 - 1) × 6 = 54 indices.
        Assert.Equal((n / 2 - 1) * 6, tail.TempMesh.TrianglesView.Length);
        foreach (var t in tail.TempMesh.TrianglesView) Assert.InRange(t, 0, n - 1);
        Assert.Equal(1f, tail.TempMesh.UvView[0].X, 3);
        // the wind blows the ribbon back; the emitter's plane is untouched
        float z = tail.vertices[0].Z;
        run.Host.Step();
        Assert.True(tail.vertices[0].Z < z);
        Assert.NotNull(plane.GetComponent<Transform>());
        // The ribbon is drawn by a separate object named Tail, which must go when its emitter
        // does.
        EngineObject.Destroy(tip);
        run.Host.Step();
        Assert.Null(GameObject.Find("Tail"));
    }

    /// <summary>
    /// At level 2 the component destroys its own object, not the plane it hangs on; levels 0 and 1
    /// have ribbons in the other tests.
    /// </summary>
    [Fact]
    public void Ribbons_are_off_at_the_light_display_levels()
    {
        using var run = new GameRun(s => s.DisplayLevel = 2);
        var plane = new GameObject("Plane");
        var tip = new GameObject("WingTip");
        tip.transform.SetParent(plane.transform, false);
        tip.AddComponent<Orvek_FX_LongTail>();
        run.Host.Step(2);
        Assert.True(tip == null);
        Assert.True(plane != null);
    }

    [Fact]
    public void Pulses_stay_between_their_bounds_and_end_opaque()
    {
        using var run = new GameRun(s => { GameRun.Own(s, 1, 5); s.StartFlage = 2; });
        run.Open("MenuMain");
        var pulse = GameRun.Find("But_Start").GetComponent<UI_ButtonFlash_E>()!;
        var image = pulse.myButton!.image!;
        float lo = 1f, hi = 0f;
        // Gathers the lowest and highest opacity over 120 frames, as the phase at a given frame is
        // not fixed.
        for (int i = 0; i < 120; i++) { run.Host.Step(); lo = MathF.Min(lo, image.color.a); hi = MathF.Max(hi, image.color.a); }
        Assert.InRange(lo, pulse.aMin - 1e-4f, pulse.aMin + 0.05f);
        Assert.Equal(1f, hi, 3);
        // Moves the introduction from stage 2 to 3. The image must come back to full opacity,
        // wherever in the pulse it was.
        GameRun.Find("But_Start").GetComponent<UI_ButtonFlash>()!.GoNext();
        run.Host.Step();
        Assert.Equal(1f, image.color.a);
        Assert.Equal(3, run.Written.StartFlage);
    }
}

public sealed class WingTipTrailTests
{
    [Fact]
    public void A_battle_plane_trails_a_ribbon_from_each_wing_tip()
    {
        using var run = new GameRun(s => s.DisplayLevel = 1);
        var plane = EngineObject.Instantiate(Resources.Load<GameObject>("Plane/Plane_5")!, Vector3.Zero, Quaternion.Identity);
        var tips = Orvek_FX_LongTail.AttachWingTips(plane);
        // The first ribbon belongs to the negative x side, the second to the positive.
        Assert.True(tips[0].transform.localPosition.X < -0.2f && tips[1].transform.localPosition.X > 0.2f);
        run.Seconds(1.5f);
        foreach (var t in tips) Assert.True(t.vertices.Count > 10);
        // Destroying the plane must also clear both Tail objects.
        EngineObject.Destroy(plane);
        run.Host.Step();
        Assert.Null(GameObject.Find("Tail"));
    }
}
