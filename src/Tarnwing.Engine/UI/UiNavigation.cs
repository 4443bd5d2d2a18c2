namespace Tarnwing.Engine.UI;

/// <summary>
/// The menus without a mouse: the arrow keys (or the gamepad's d-pad or left stick) move a visible focus to the
/// nearest control in that direction, Tab and Shift+Tab go through them in reading order, Enter or Space (or
/// the gamepad's A) presses the focused control (an input field starts editing), and left and right move a
/// focused slider. The gamepad's B is the back key (Escape) everywhere. Only controls the pointer could reach
/// count: a dialog over a screen keeps the focus inside it. The focus frame shows while the keys are in use and
/// hides when the mouse moves; the mouse keeps working alongside.
/// </summary>
public static class UiNavigation
{
    /// <summary>Off where the keys mean something else (the battle flies the plane with them).</summary>
    public static bool enabled { get; set; } = true;

    /// <summary>The control with the focus (null before the keys were first used in a screen).</summary>
    public static Selectable? focused => s_focused != null ? s_focused : null;

    /// <summary>Whether the focus frame is showing (the keys were used since the mouse last moved).</summary>
    public static bool showing { get; private set; }

    const float FirstRepeat = 0.4f, Repeat = 0.12f, StickDead = 0.5f;

    static Selectable? s_focused;
    static Vector2 s_held;
    static float s_nextRepeat;
    static Vector3 s_lastMouse;
    static readonly List<Selectable> s_candidates = new();
    static readonly Vector3[] s_corners = new Vector3[4];
    static FocusFrame? s_frame;

    static UiNavigation() => Hosting.EngineEvents.Reset += Reset;

    static void Reset()
    {
        s_focused = null; showing = false; s_held = Vector2.Zero; s_nextRepeat = 0f; s_frame = null; enabled = true;
    }

    /// <summary>Once a frame, after the pointer (called by the UI system).</summary>
    internal static void Process()
    {
        var mouse = Input.mousePosition;
        if (Vector3.DistanceSquared(mouse, s_lastMouse) > 4f || Input.GetMouseButtonDown(0))
        {
            showing = false;
            s_lastMouse = mouse;
        }
        if (!enabled) { showing = false; ShowFrame(); return; }
        // an input field being edited keeps the keys for itself
        if (UiSystem.Selected is InputField { isFocused: true }) { ShowFrame(); return; }

        if (s_focused != null && !Reachable(s_focused)) s_focused = null;

        var dir = Direction(out bool fresh);
        bool tab = Input.GetKeyDown(KeyCode.Tab);
        bool press = Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.Space)
                     || Input.GetGamepadButtonDown(GamepadButton.A);

        if (dir != Vector2.Zero || tab || press)
        {
            bool wasShowing = showing;
            showing = true;
            if (s_focused == null || !wasShowing && s_focused == null)
            {
                // the first key of a screen just shows where the focus starts
                s_focused = First();
                if (press && s_focused == null) press = false;
                else if (!press) { ShowFrame(); return; }
            }
            if (s_focused != null)
            {
                if (tab) s_focused = Next(s_focused, Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) ? -1 : 1);
                else if (dir != Vector2.Zero && fresh)
                {
                    if (s_focused is Slider slider && dir.Y == 0f) Nudge(slider, dir.X);
                    else s_focused = Move(s_focused, dir) ?? s_focused;
                }
                if (press) Press(s_focused);
            }
        }
        ShowFrame();
    }

    /// <summary>The direction asked this frame; <paramref name="fresh"/> when it is a new press or its repeat is due.</summary>
    static Vector2 Direction(out bool fresh)
    {
        var d = Vector2.Zero;
        if (Input.GetKey(KeyCode.UpArrow) || Input.GetGamepadButton(GamepadButton.DPadUp) || Input.GetGamepadAxis(GamepadAxis.LeftY) > StickDead) d = new Vector2(0, 1);
        else if (Input.GetKey(KeyCode.DownArrow) || Input.GetGamepadButton(GamepadButton.DPadDown) || Input.GetGamepadAxis(GamepadAxis.LeftY) < -StickDead) d = new Vector2(0, -1);
        else if (Input.GetKey(KeyCode.LeftArrow) || Input.GetGamepadButton(GamepadButton.DPadLeft) || Input.GetGamepadAxis(GamepadAxis.LeftX) < -StickDead) d = new Vector2(-1, 0);
        else if (Input.GetKey(KeyCode.RightArrow) || Input.GetGamepadButton(GamepadButton.DPadRight) || Input.GetGamepadAxis(GamepadAxis.LeftX) > StickDead) d = new Vector2(1, 0);
        // a tap too quick to be seen as held still counts
        if (d == Vector2.Zero)
        {
            if (Input.GetKeyDown(KeyCode.UpArrow)) d = new Vector2(0, 1);
            else if (Input.GetKeyDown(KeyCode.DownArrow)) d = new Vector2(0, -1);
            else if (Input.GetKeyDown(KeyCode.LeftArrow)) d = new Vector2(-1, 0);
            else if (Input.GetKeyDown(KeyCode.RightArrow)) d = new Vector2(1, 0);
            if (d != Vector2.Zero) { s_held = Vector2.Zero; fresh = true; return d; }
        }
        float now = Time.unscaledTime;
        if (d == Vector2.Zero) { s_held = Vector2.Zero; fresh = false; return d; }
        if (d != s_held) { s_held = d; s_nextRepeat = now + FirstRepeat; fresh = true; return d; }
        fresh = now >= s_nextRepeat;
        if (fresh) s_nextRepeat = now + Repeat;
        return d;
    }

    static Rect ScreenRect(Selectable s)
    {
        var rt = s.transform as RectTransform;
        if (rt is null) return default;
        var c = s_corners;
        rt.GetWorldCorners(c);
        float x0 = MathF.Min(c[0].X, c[2].X), x1 = MathF.Max(c[0].X, c[2].X), y0 = MathF.Min(c[0].Y, c[2].Y), y1 = MathF.Max(c[0].Y, c[2].Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>A control the pointer could press now: shown, interactable, on screen and not covered.</summary>
    static bool Reachable(Selectable s)
    {
        if (s == null || !s.isActiveAndEnabled || !s.IsInteractable()) return false;
        var r = ScreenRect(s);
        if (r.width <= 1f || r.height <= 1f) return false;
        var centre = r.center;
        if (centre.X < 0 || centre.Y < 0 || centre.X > Screen.width || centre.Y > Screen.height) return false;
        var hit = UiSystem.Raycast(centre);
        for (var t = hit?.transform; t != null; t = t.parent) if (t == s.transform) return true;
        return false;
    }

    static List<Selectable> Candidates()
    {
        s_candidates.Clear();
        foreach (var s in EngineObject.FindObjectsOfType<Selectable>())
            if (Reachable(s)) s_candidates.Add(s);
        // reading order: top to bottom, then left to right
        s_candidates.Sort(static (a, b) =>
        {
            var ra = ScreenRect(a); var rb = ScreenRect(b);
            if (MathF.Abs(ra.center.Y - rb.center.Y) > MathF.Min(ra.height, rb.height) * 0.5f) return rb.center.Y.CompareTo(ra.center.Y);
            return ra.center.X.CompareTo(rb.center.X);
        });
        return s_candidates;
    }

    static Selectable? First()
    {
        var list = Candidates();
        return list.Count > 0 ? list[0] : null;
    }

    static Selectable? Next(Selectable from, int step)
    {
        var list = Candidates();
        if (list.Count == 0) return null;
        int i = list.IndexOf(from);
        return list[((i < 0 ? 0 : i + step) % list.Count + list.Count) % list.Count];
    }

    /// <summary>The nearest reachable control in the direction: close along it and little off to the side.</summary>
    static Selectable? Move(Selectable from, Vector2 dir)
    {
        var here = ScreenRect(from).center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in Candidates())
        {
            if (s == from) continue;
            var d = ScreenRect(s).center - here;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float side = MathF.Abs(dir.X != 0 ? d.Y : d.X);
            float score = along + side * 2.5f;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    static void Nudge(Slider s, float sign)
    {
        float step = s.wholeNumbers ? 1f : (s.maxValue - s.minValue) / 20f;
        s.value += step * MathF.Sign(sign);
    }

    static void Press(Selectable? s)
    {
        switch (s)
        {
            case Button b: b.Press(); break;
            case InputField f: UiSystem.Select(f); break;
        }
    }

    /// <summary>The frame around the focused control, on a canvas of its own above every screen.</summary>
    static void ShowFrame()
    {
        bool show = showing && enabled && s_focused != null;
        if (!show)
        {
            if (s_frame != null) s_frame.Hide();
            return;
        }
        if (s_frame == null) s_frame = FocusFrame.Create();
        s_frame.Around(ScreenRect(s_focused!));
    }
}

/// <summary>The visible focus: a glowing frame drawn over the focused control (it never takes the pointer).</summary>
internal sealed class FocusFrame : Behaviour
{
    [NonSerialized] Image? _image;
    static Sprite? s_sprite;

    public static FocusFrame Create()
    {
        var ui = Ui.Canvas("FocusCanvas", sortingOrder: 30000);
        ui.gameObject.GetComponent<Canvas>()!.scaleMode = CanvasScaleMode.ConstantPixelSize;
        var frame = ui.Node("Focus", UiRect.At(Anchor.BottomLeft, 0, 0, 10, 10));
        var img = frame.Image("Frame", UiRect.Fill(), FrameSprite(), new Color(1f, 0.86f, 0.25f, 1f));
        img.type = Image.Type.Sliced;
        img.raycastTarget = false;
        var f = frame.gameObject.AddComponent<FocusFrame>();
        f._image = img;
        return f;
    }

    public void Around(Rect r)
    {
        if (!gameObject.activeSelf) gameObject.SetActive(true);
        var rt = (RectTransform)transform;
        const float pad = 8f;
        rt.anchoredPosition = new Vector2(r.x - pad, r.y - pad);
        rt.sizeDelta = new Vector2(r.width + 2 * pad, r.height + 2 * pad);
        // a slow pulse, so the eye finds it
        if (_image != null) _image.color = new Color(1f, 0.9f, 0.3f, 0.85f + 0.15f * MathF.Sin(Time.unscaledTime * 6f));
    }

    public void Hide() { if (gameObject.activeSelf) gameObject.SetActive(false); }

    static Sprite FrameSprite()
    {
        if (s_sprite is not null) return s_sprite;
        const int n = 48, border = 16;
        var t = new Texture2D(n, n) { name = "FocusFrame", wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // distance to the rounded rectangle's edge, a bright ring 3 px wide with a soft glow outside it
                float dx = MathF.Max(MathF.Abs(x + 0.5f - n / 2f) - (n / 2f - 14f), 0f);
                float dy = MathF.Max(MathF.Abs(y + 0.5f - n / 2f) - (n / 2f - 14f), 0f);
                float d = MathF.Sqrt(dx * dx + dy * dy) - 6f;
                float ring = Math.Clamp(3f - MathF.Abs(d - 2f), 0f, 1f);
                float glow = d > 0f ? MathF.Max(0f, 1f - d / 8f) * 0.7f : 0.12f;
                float a = MathF.Max(ring, glow);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        t.Apply();
        s_sprite = Engine.Sprite.Create(t, new Rect(0, 0, n, n), new Vector2(0.5f, 0.5f), 100f, new Vector4(border, border, border, border));
        return s_sprite;
    }
}
