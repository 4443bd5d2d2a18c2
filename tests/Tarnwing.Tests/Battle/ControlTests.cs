/*
 * Drives the battle scene through simulated mouse, keyboard and gamepad input and checks how the
 * director and the plane answer. A test builds a BattleHarness, changes the host's input state,
 * steps frames so the scene can read it, and then looks at the director's flags (OneTouchDown,
 * Touch_Key, MyPlanFire_Key), its goal PlanGoPos and the plane's position. Input stays as set
 * until the test changes it, so a release needs its own step before its effect can be checked.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Tests.Battle;

/// <summary>The touch control through the mouse, the keyboard and a gamepad, and the plane following its target.</summary>
public sealed class ControlTests
{
    [Fact]
    public void A_touch_far_from_the_plane_starts_the_battle_without_grabbing_it()
    {
        // The harness gives the director no enemy that the test can watch, so one is put in place
        // before the press; its OnStage_Key then shows that the first touch started the waves.
        using var b = new BattleHarness();
        var enemy = b.Director.gameObject.AddComponent<EnemyMain>();
        enemy.EnemyPlane = b.Director.gameObject.AddComponent<SU_Level>();
        b.Director.enemyMain = enemy;
        var at = b.PlaneOnScreen();
        // 450 pixels across and 500 up is out of the plane's reach, so the press counts as the
        // first touch but leaves Touch_Key and the guns off. A press 100 pixels to the side does
        // take hold, as the mouse test further down shows.
        b.Host.Input.PointerDown(at.X + 450f, at.Y + 500f);
        b.Host.Step();
        Assert.True(b.Director.OneTouchDown);
        Assert.True(enemy.EnemyPlane.OnStage_Key);   // the waves have begun
        Assert.False(b.Director.Touch_Key);
        Assert.False(b.Director.MyPlanFire_Key);
    }

    [Fact]
    public void Dragging_the_plane_flies_it_to_the_point_ahead_of_the_finger_and_slides_the_camera()
    {
        using var b = new BattleHarness();
        var d = b.Director;
        var at = b.PlaneOnScreen();
        // Press and move are stepped separately: the first frame takes hold of the plane, the
        // second carries the goal to the new point.
        var to = at + new Vector2(120f, 150f);
        b.Host.Input.PointerDown(at.X, at.Y);
        b.Host.Step();
        b.Host.Input.PointerMove(to.X, to.Y);
        b.Host.Step();
        Assert.True(Vector3.Distance(b.UnderPointer(to), d.PlanGoPos) < 0.05f);   // the camera has slid a little since
        b.Host.RunSeconds(0.5f);
        b.Host.Input.PointerUp();
        b.Host.RunSeconds(3f);
        // The plane rests ahead of its goal, not on it: with a goal at z 2 and a Pot_Offset of 0.5
        // it would stop at z 3.5. The three seconds after the release give it time to arrive and
        // clear PlayerPlanMove_Key.
        var expected = d.PlanGoPos + new Vector3(0f, 0f, b.Save.Pot_Offset + 1f);
        Assert.True(Vector3.Distance(expected, b.Plane.transform.position) < 0.01f, $"plane at {b.Plane.transform.position}, expected {expected}, goal {d.PlanGoPos}");
        Assert.False(d.PlayerPlanMove_Key);   // it arrived
        Assert.True(d.CameraPosOBJ!.position.X > 0.01f);
    }

    [Fact]
    public void A_target_beyond_the_enemy_box_is_capped_and_still_reached()
    {
        using var b = new BattleHarness();
        var d = b.Director;
        // The goal is written straight to the director, past the touch control. Z 40 is out of
        // reach, so without the cap the plane would never arrive and PlayerPlanMove_Key would stay
        // set.
        d.PlanGoPos = new Vector3(0.5f, 0f, 40f);
        d.PlayerPlanMove_Key = true;
        b.Host.RunSeconds(5f);
        Assert.False(d.PlayerPlanMove_Key);
        Assert.Equal(d.EnemyAttackMaxPos.Z + 1f, b.Plane.transform.position.Z, 3);
    }

    [Fact]
    public void Space_is_the_finger_and_the_arrows_steer_at_the_planes_speed()
    {
        using var b = new BattleHarness();
        var d = b.Director;
        var start = b.Plane.transform.position;
        b.Host.Input.KeysHeld.Add(KeyCode.Space);
        b.Host.Step(2);
        Assert.True(d.OneTouchDown && d.Touch_Key && d.MyPlanFire_Key);
        Assert.True(BattleHarness.Count<Bullet>() > 0);

        b.Host.Input.KeysHeld.Add(KeyCode.RightArrow);
        b.Host.RunSeconds(0.25f);
        b.Host.Input.KeysHeld.Remove(KeyCode.RightArrow);
        b.Host.RunSeconds(2f);
        float moved = b.Plane.transform.position.X - start.X;
        // A quarter second of steering should cover a quarter of PlanSpeed. The 15 % margin allows
        // for whole frames and for the plane coasting to its goal during the two seconds after the
        // key is released.
        Assert.InRange(moved, b.Plane.PlanSpeed * 0.25f * 0.85f, b.Plane.PlanSpeed * 0.25f * 1.15f);
        Assert.Equal(start.Z, b.Plane.transform.position.Z, 2);

        b.Host.Input.KeysHeld.Remove(KeyCode.Space);
        b.Host.Step();
        Assert.False(d.MyPlanFire_Key);
    }

    [Fact]
    public void A_gamepad_steers_with_the_stick_past_its_deadzone_and_fires_with_A_or_the_trigger()
    {
        using var b = new BattleHarness();
        var d = b.Director;
        var pad = b.Host.Input;
        pad.GamepadConnected = true;
        var start = b.Plane.transform.position;
        pad.GamepadAxes[(int)GamepadAxis.LeftY] = 0.15f;   // inside the deadzone
        b.Host.RunSeconds(0.5f);
        Assert.Equal(start, b.Plane.transform.position);

        pad.GamepadButtons[(int)GamepadButton.A] = true;
        b.Host.Step(2);
        Assert.True(d.Touch_Key && d.MyPlanFire_Key);
        // The button is let go and the trigger pulled between two steps, so no frame sees both
        // released and the fire must carry on.
        pad.GamepadButtons[(int)GamepadButton.A] = false;
        pad.GamepadAxes[(int)GamepadAxis.RightTrigger] = 1f;
        b.Host.Step();
        Assert.True(d.MyPlanFire_Key);

        pad.GamepadAxes[(int)GamepadAxis.LeftY] = 1f;   // full forward
        b.Host.RunSeconds(0.3f);
        pad.GamepadAxes[(int)GamepadAxis.LeftY] = 0f;
        b.Host.RunSeconds(2f);
        Assert.True(b.Plane.transform.position.Z - start.Z > b.Plane.PlanSpeed * 0.3f * 0.8f);

        pad.GamepadAxes[(int)GamepadAxis.RightTrigger] = 0f;
        b.Host.Step();
        Assert.False(d.MyPlanFire_Key);
    }

    [Fact]
    public void The_mouse_takes_over_from_the_keyboard_in_the_same_battle()
    {
        using var b = new BattleHarness();
        var d = b.Director;
        b.Host.Input.KeysHeld.Add(KeyCode.Space);
        b.Host.Step(2);
        // Space is released and stepped first, so the keyboard has let go before the mouse
        // presses; DeviceActive must then be false at the end.
        b.Host.Input.KeysHeld.Remove(KeyCode.Space);
        b.Host.Step();
        var at = b.PlaneOnScreen() + new Vector2(-100f, 0f);
        b.Host.Input.PointerDown(at.X, at.Y);
        b.Host.RunSeconds(2f);
        Assert.True(d.MyPlanFire_Key);
        Assert.True(b.Plane.transform.position.X < -0.1f);
        Assert.False(b.Director.GetComponent<TouchPlay>()!.DeviceActive);
    }

    [Fact]
    public void A_press_that_starts_on_the_interface_never_reaches_the_plane()
    {
        using var b = new BattleHarness();
        // The panel covers the whole screen, so the press over the plane lands on the interface.
        // The step before the press lets the new canvas take part in a frame first.
        var canvas = Ui.Canvas("Panel", 5);
        canvas.Panel("Cover", UiRect.Fill());
        b.Host.Step();
        var at = b.PlaneOnScreen();
        b.Host.Input.PointerDown(at.X, at.Y);
        b.Host.Step(3);
        Assert.False(b.Director.OneTouchDown);
        Assert.False(b.Director.MyPlanFire_Key);
    }
}
