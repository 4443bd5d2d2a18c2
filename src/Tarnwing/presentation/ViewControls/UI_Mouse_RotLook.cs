/*
 * Handles the input of a showcase view: one behaviour turns a model on two pivots, another zooms
 * its camera. In UI_Mouse_RotLook, Update sorts the pointer state into Press, Hold and Release;
 * Press decides through Rot_Key whether the later calls may turn anything, and Release arms a
 * timer that Update checks before sending the pivots home. MiniItween runs the automatic turns, so
 * Press cancels them before the finger takes over. UI_CameraScale works apart from this in its own
 * Update, reading wheel and pinch and cancelling a running camera move when the user zooms.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Presentation.ViewControls;

/// <summary>
/// Turns the showcase plane with one finger: a press in the central box starts turning, and the farther the
/// finger from the press point the faster the two pivots turn (pitch within <see cref="Down"/>..<see cref="Up"/>).
/// A short tap makes the hangar's plane take off or land. Presses on the interface are left to it.
/// </summary>
public sealed class UI_Mouse_RotLook : Behaviour
{
    public Transform? RotXObj;
    public Transform? RotYObj;
    public float Up = 60f;
    public float Down = 5f;
    public Vector2 DowPos;
    public bool Rot_Key;
    /// <summary>
    /// Divides the screen size to give the half-size of the central box: at 5 it reaches a fifth of
    /// the screen to each side of the centre, so 300 to 700 on a width of 1000.
    /// </summary>
    public float Cleck_Rond = 5f;
    public float SpeedScale = 0.1f;
    public float BackTime = 3f;
    public float DownTime;
    public float GoTime;
    public UI_MenuMain? MainSystem;
    /// <summary>
    /// When set, the pitch limits no longer stop a drag, and the pivots return to their start
    /// angles BackTime seconds after a release.
    /// </summary>
    public bool Back_Zero;
    public bool RunOne;
    public bool PC_Key;
    public Vector3 v3_D_X;
    public Vector3 v3_D_Y;

    /// <summary>
    /// Set by a press even outside the central box, whereas Rot_Key is true only for a press that
    /// may turn the model.
    /// </summary>
    [NonSerialized] bool _held;

    protected override void Start()
    {
        PC_Key = false;
        Rot_Key = false;
        Back_Go();
        if (RotXObj != null) v3_D_X = RotXObj.localEulerAngles;
        if (RotYObj != null) v3_D_Y = RotYObj.localEulerAngles;
    }

    /// <summary>An angle in degrees on the −180..180 scale.</summary>
    public static float Signed(float a)
    {
        // The remainder lies between −360 and 360, so one correction is enough: 350 becomes −10,
        // and both 180 and −180 give 180. Without it a pitch just under zero, read as 350, would
        // pass for one above Up.
        a %= 360f;
        if (a > 180f) a -= 360f;
        if (a <= -180f) a += 360f;
        return a;
    }

    protected override void Update()
    {
        // The button-up test is needed because GetMouseButton is already false in the frame of the
        // release, which would then not reach Release.
        bool one = Input.touchCount == 1 || PC_Key || (Input.touchCount == 0 && (Input.GetMouseButton(0) || Input.GetMouseButtonUp(0)));
        if (one)
        {
            bool down = Input.GetMouseButtonDown(0) || (Input.touchCount == 1 && Input.GetTouch(0).phase == TouchPhase.Began);
            bool up = Input.GetMouseButtonUp(0) || (Input.touchCount == 1 && Input.GetTouch(0).phase is TouchPhase.Ended or TouchPhase.Canceled);
            var at = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
            if (down) Press(at);
            else if (up) Release();
            else if (_held && Rot_Key) Hold(at);
        }
        if (RunOne && Back_Zero && Time.time >= GoTime)
        {
            SetZero();
            RunOne = false;
        }
    }

    void Press(Vector2 at)
    {
        _held = true;
        DowPos = at;
        if (RotXObj != null) MiniItween.DeleteType(RotXObj.gameObject, MiniItween.Type.Rotate);
        if (RotYObj != null) MiniItween.DeleteType(RotYObj.gameObject, MiniItween.Type.Rotate);
        int w = Screen.width, h = Screen.height;
        float cx = w / 2, cy = h / 2;
        float rx = w / Cleck_Rond, ry = h / Cleck_Rond;
        bool inBox = at.X > cx - rx && at.X < cx + rx && at.Y > cy - ry && at.Y < cy + ry;
        Rot_Key = inBox && !EventSystem.IsPointerOverGameObject();
        if (Rot_Key) DownTime = Time.time;
    }

    void Hold(Vector2 at)
    {
        // The offset from the press point acts as a speed, not a distance: 200 pixels at
        // SpeedScale 0.1 give 20 degrees a second for as long as the finger stays there.
        float dx = at.X - DowPos.X, dy = at.Y - DowPos.Y;
        if (!Back_Zero && RotXObj != null)
        {
            float p = Signed(RotXObj.eulerAngles.X);
            // An upward drag lowers the pitch, so only the direction that leads further out is
            // stopped; at pitch 4 with Down 5 a downward drag still works.
            if ((dy > 0f && p < Down) || (dy < 0f && p > Up)) dy = 0f;
        }
        float dt = Time.deltaTime;
        RotXObj?.Rotate(-Vector3.UnitX, dy * dt * SpeedScale, Space.Self);
        RotYObj?.Rotate(Vector3.UnitY, dx * dt * SpeedScale, Space.Self);
    }

    void Release()
    {
        if (!_held) return;
        _held = false;
        // Rot_Key is read before it is cleared, because DownTime belongs to this press only if the
        // press landed in the box.
        if (Rot_Key && Time.time - DownTime < 0.2f && MainSystem != null && MainSystem.PlaneAmin != null) MainSystem.PlaneAmin.SetFly();
        Rot_Key = false;
        Back_Go();
        RunOne = true;
        GoTime = Time.time + BackTime;
    }

    /// <summary>Brings the pitch back inside its limits.</summary>
    public void Back_Go()
    {
        if (RotXObj == null) return;
        float p = Signed(RotXObj.localEulerAngles.X);
        if (p < Down) MiniItween.RotateTo(RotXObj.gameObject, new Vector3(Down, 0f, 0f), 1f, MiniItween.EasingType.Normal, false);
        else if (p > Up) MiniItween.RotateTo(RotXObj.gameObject, new Vector3(Up, 0f, 0f), 1f, MiniItween.EasingType.Normal, false);
    }

    /// <summary>Turns both pivots back to where they started.</summary>
    public void SetZero()
    {
        if (RotXObj != null) MiniItween.RotateTo(RotXObj.gameObject, v3_D_X, 5f, false);
        if (RotYObj != null) MiniItween.RotateTo(RotYObj.gameObject, v3_D_Y, 5f, false);
    }

    public void Back_Delete()
    {
        if (RotXObj != null) MiniItween.DeleteType(RotXObj.gameObject, MiniItween.Type.Rotate);
        if (RotYObj != null) MiniItween.DeleteType(RotYObj.gameObject, MiniItween.Type.Rotate);
    }
}

/// <summary>
/// The showcase camera's zoom: the wheel (or a pinch) moves the camera along its local z between
/// <see cref="f_near_Z"/> and <see cref="f_far_Z"/>, and the height pivot rises as the camera moves away.
/// </summary>
public sealed class UI_CameraScale : Behaviour
{
    public float f_near_Z = -1f;
    public float f_far_Z = -6f;
    public float f_near_Y;
    public float f_far_Y = 0.5f;
    public Transform? pos_Z;
    public Transform? pos_Y;
    public Vector2 old_Pos1, old_Pos2;
    public float old_Dis;
    public Vector2 now_Pos1, now_Pos2;
    public float now_Dis;
    public float temp_Z, temp_Y;

    protected override void Update()
    {
        if (pos_Z == null) return;
        float z = pos_Z.localPosition.Z;
        float span = f_far_Z - f_near_Z;
        float t = span != 0f ? Mathf.Clamp01(z / span) : 0f;
        if (pos_Y != null) pos_Y.localPosition = new Vector3(0f, f_near_Y + t * (f_far_Y - f_near_Y), 0f);

        float wheel = Input.GetAxis("Mouse ScrollWheel");
        bool changed = false;
        if (wheel > 0f) { if (z > f_far_Z) { z -= 0.1f; changed = true; } }
        else if (wheel < 0f) { if (z < f_near_Z) { z += 0.1f; changed = true; } }

        if (Input.touchCount >= 2)
        {
            var a = Input.GetTouch(0); var b = Input.GetTouch(1);
            if (b.phase == TouchPhase.Began)
            {
                old_Pos1 = a.position; old_Pos2 = b.position;
                old_Dis = Vector2.Distance(a.position, b.position);
            }
            else if (a.phase == TouchPhase.Moved || b.phase == TouchPhase.Moved)
            {
                now_Pos1 = a.position; now_Pos2 = b.position;
                now_Dis = Vector2.Distance(a.position, b.position);
                // As with the drag, the change since the second finger landed sets a speed: 100
                // pixels wider moves the camera 1 unit a second towards the near end.
                float step = Time.deltaTime * (now_Dis - old_Dis) * 0.01f;
                if ((f_near_Z != f_far_Z && step > 0f && z < f_near_Z) || (step < 0f && z > f_far_Z)) { z += step; changed = true; }
            }
        }
        if (changed) MiniItween.DeleteType(pos_Z.gameObject, MiniItween.Type.Move);
        temp_Z = z;
        temp_Y = pos_Y != null ? pos_Y.localPosition.Y : 0f;
        pos_Z.localPosition = new Vector3(0f, 0f, z);
    }
}
