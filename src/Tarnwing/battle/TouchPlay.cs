using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Battle;

/// <summary>
/// Turns the finger into the plane's target point and the fire flag: the first touch starts the battle, a touch
/// near the plane grabs it, and while the grab holds the point under the finger on the flight plane is the target
/// and the guns fire. On the desktop the mouse is the finger; the keyboard (arrows or WASD steer, Space is the
/// finger held down) and a gamepad (left stick or d-pad steer, A or the right trigger is the finger) drive a
/// virtual finger that goes through the very same steps.
/// </summary>
[ExecutionOrder(-200)]
public class TouchPlay : Behaviour
{
    /// <summary>The ray from the camera through the finger hits only the flight plane's collider on this layer.</summary>
    public const int FlightPlaneLayer = 31;
    /// <summary>Stick travel below this fraction is ignored.</summary>
    public const float StickDeadzone = 0.2f;
    /// <summary>How far the right trigger must be pulled to count as the finger down.</summary>
    public const float TriggerThreshold = 0.6f;

    public float TouchRound = 400f;
    public bool App_Key;

    /// <summary>The keyboard's and gamepad's point on the flight plane that the plane follows.</summary>
    public Vector3 DeviceTarget;
    /// <summary>Whether the keyboard or gamepad is steering (its target is valid).</summary>
    public bool DeviceActive;

    bool _deviceHeld;

    protected override void Start()
    {
        App_Key = true;
        // in battle the arrows, Space and the gamepad fly the plane: they do not walk the HUD's buttons
        Engine.UI.UiNavigation.enabled = false;
    }

    protected override void OnDestroy() => Engine.UI.UiNavigation.enabled = true;

    protected override void Update()
    {
        var d = GameMainData.Instance;
        if (d == null || d.GameOver_Key) return;

        // the real finger (first touch, or the mouse) wins over the keyboard and gamepad
        bool held, released;
        Vector2 pointer;
        bool fromDevice = false;
        if (App_Key && Input.touchCount > 0)
        {
            var t = Input.GetTouch(0);
            pointer = t.position;
            held = t.phase is not (TouchPhase.Ended or TouchPhase.Canceled);
            released = !held;
        }
        else
        {
            pointer = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
            held = Input.GetMouseButton(0);
            released = Input.GetMouseButtonUp(0);
        }
        if (held || released)
        {
            DeviceActive = false;
            _deviceHeld = false;
        }
        else if (SteerDevice(d, out var devicePointer, out bool deviceHeld, out bool deviceReleased))
        {
            pointer = devicePointer;
            held = deviceHeld;
            released = deviceReleased;
            fromDevice = true;
        }

        // a press that starts on a UI control belongs to the UI
        if (!fromDevice && (held || released) && EventSystem.pressStartedOnUi) return;
        Touch(d, pointer, held, released, fromDevice);
    }

    /// <summary>The steps of one frame of the finger: first touch, grab, target and fire, release.</summary>
    void Touch(GameMainData d, Vector2 pointer, bool held, bool released, bool fromDevice)
    {
        if (held && !d.Touch_Key)
        {
            if (!d.OneTouchDown)
            {
                d.OneTouchDown = true;
                d.enemyMain?.EnemyUpStage();
            }
            var plane = d.AllPlayer.Count > 0 ? d.AllPlayer[0] : null;
            var cam = Camera.main;
            if (plane != null && cam != null)
            {
                var s = cam.WorldToScreenPoint(plane.transform.position);
                if (MathF.Abs(pointer.X - s.X) < TouchRound && MathF.Abs(pointer.Y - s.Y) < TouchRound) d.Touch_Key = true;
            }
        }
        if (!d.Touch_Key) return;
        if (held)
        {
            var cam = Camera.main;
            if (cam != null && Physics.Raycast(cam.ScreenPointToRay(new Vector3(pointer, 0f)), out var hit, 100f, 1 << FlightPlaneLayer))
            {
                d.PlayerPlanMove_Key = true;
                d.MyPlanFire_Key = true;
                d.TouchPos = pointer;
                d.PlanGoPos = new Vector3(hit.point.X, 0f, hit.point.Z);
            }
        }
        if (released) d.MyPlanFire_Key = false;
    }

    /// <summary>
    /// The keyboard's and gamepad's virtual finger: steering moves its point on the flight plane at the plane's own
    /// speed (in real time, so it steers while the battle is slowed), Space, A or the right trigger hold it down.
    /// Without the finger held, steering still flies the plane but does not fire.
    /// </summary>
    bool SteerDevice(GameMainData d, out Vector2 pointer, out bool held, out bool released)
    {
        pointer = default; held = released = false;
        var dir = SteerDirection();
        bool down = Input.GetKey(KeyCode.Space) || Input.GetGamepadButton(GamepadButton.A)
            || Input.GetGamepadAxis(GamepadAxis.RightTrigger) >= TriggerThreshold;
        bool wasHeld = _deviceHeld;
        if (!down && !wasHeld && dir == Vector2.Zero) return false;

        var plane = d.AllPlayer.Count > 0 ? d.AllPlayer[0] : null;
        var main = plane != null ? plane.GetComponent<PlayerPlanMain>() : null;
        var mover = plane != null ? plane.GetComponent<PlayerPlanMove>() : null;
        if (!DeviceActive)
        {
            // the point starts under the plane (less its lead), where a finger would grab it
            var offset = mover != null ? mover.OffsetPos : main != null ? main.PlaneOffset : Vector3.Zero;
            float pot = SystemSaveMain.mySave?.Pot_Offset ?? 0f;
            DeviceTarget = plane != null ? plane.transform.position - offset - new Vector3(0f, 0f, pot) : d.PlanGoPos;
            DeviceTarget.Y = 0f;
            DeviceActive = true;
        }
        float speed = main != null && main.PlanSpeed > 0f ? main.PlanSpeed : 3f;
        DeviceTarget += new Vector3(dir.X, 0f, dir.Y) * (speed * Time.unscaledDeltaTime);
        // keep the point where the plane may fly: inside the player box, or the enemy box when there is none
        Vector3 lo = d.myAttackMinPos, hi = d.myAttackMaxPos;
        if (lo == hi) { lo = d.EnemyAttackMinPos; hi = d.EnemyAttackMaxPos; }
        if (lo != hi)
        {
            DeviceTarget.X = Math.Clamp(DeviceTarget.X, lo.X, hi.X);
            DeviceTarget.Z = Math.Clamp(DeviceTarget.Z, lo.Z, hi.Z);
        }
        _deviceHeld = down;
        held = down;
        released = wasHeld && !down;
        var cam = Camera.main;
        if (cam == null) return false;
        var s = cam.WorldToScreenPoint(DeviceTarget);
        pointer = new Vector2(s.X, s.Y);
        // steering with the finger up still flies the plane (it does not fire)
        if (!down && !released && dir != Vector2.Zero && d.Touch_Key)
        {
            d.PlayerPlanMove_Key = true;
            d.TouchPos = pointer;
            d.PlanGoPos = DeviceTarget;
        }
        return true;
    }

    /// <summary>Arrows or WASD, the d-pad and the left stick (with its deadzone), as a direction of length at most 1 (y is forward).</summary>
    public static Vector2 SteerDirection()
    {
        float x = 0f, y = 0f;
        if (Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.A) || Input.GetGamepadButton(GamepadButton.DPadLeft)) x -= 1f;
        if (Input.GetKey(KeyCode.RightArrow) || Input.GetKey(KeyCode.D) || Input.GetGamepadButton(GamepadButton.DPadRight)) x += 1f;
        if (Input.GetKey(KeyCode.DownArrow) || Input.GetKey(KeyCode.S) || Input.GetGamepadButton(GamepadButton.DPadDown)) y -= 1f;
        if (Input.GetKey(KeyCode.UpArrow) || Input.GetKey(KeyCode.W) || Input.GetGamepadButton(GamepadButton.DPadUp)) y += 1f;
        var v = new Vector2(x, y);
        var stick = new Vector2(Input.GetGamepadAxis(GamepadAxis.LeftX), Input.GetGamepadAxis(GamepadAxis.LeftY));
        float m = stick.Length();
        if (m > StickDeadzone)
        {
            // rescaled so that movement starts from zero at the edge of the deadzone
            float k = MathF.Min(1f, (m - StickDeadzone) / (1f - StickDeadzone)) / m;
            v += stick * k;
        }
        float len = v.Length();
        return len > 1f ? v / len : v;
    }
}
