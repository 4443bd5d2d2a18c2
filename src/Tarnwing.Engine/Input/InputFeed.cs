namespace Tarnwing.Engine;

/// <summary>
/// What the host (or a test script) tells the engine about input. Set the state as it is now; the engine
/// derives pressed and released edges at the next frame. Positions are pixels from the bottom left.
/// </summary>
public sealed class InputFeed
{
    public readonly bool[] MouseButtons = new bool[3];
    internal readonly bool[] ClickedThisFrame = new bool[3];
    public Vector2 MousePosition;
    public readonly HashSet<KeyCode> KeysHeld = new();
    internal readonly List<KeyCode> TappedKeys = new();
    readonly System.Text.StringBuilder _typed = new();
    Vector2 _scroll;
    readonly List<Touch> _touches = new();
    readonly Dictionary<int, Vector2> _lastTouchPos = new();
    /// <summary>When true the mouse is also reported as touch 0 (as a phone reports a finger).</summary>
    public bool MouseAsTouch;
    /// <summary>The first gamepad as it is now: whether one is connected, its axes (<see cref="GamepadAxis"/>) and buttons (<see cref="GamepadButton"/>).</summary>
    public bool GamepadConnected;
    public readonly float[] GamepadAxes = new float[Input.GamepadAxisCount];
    public readonly bool[] GamepadButtons = new bool[Input.GamepadButtonCount];

    public void AddScroll(float dy) => _scroll.Y += dy;
    public void Type(string text) => _typed.Append(text);
    /// <summary>A key pressed and released within one frame.</summary>
    public void TapKey(KeyCode k) => TappedKeys.Add(k);

    /// <summary>Touch points as the platform reports them now (replaces the previous set).</summary>
    public void SetTouches(IEnumerable<(int Id, Vector2 Position)> points)
    {
        _touches.Clear();
        foreach (var (id, p) in points) _touches.Add(new Touch { fingerId = id, position = p });
    }

    // ---- scripting helpers for tests ----
    public void PointerDown(float x, float y) { MousePosition = new Vector2(x, y); MouseButtons[0] = true; }
    public void PointerMove(float x, float y) => MousePosition = new Vector2(x, y);
    public void PointerUp() => MouseButtons[0] = false;
    public void PointerUp(float x, float y) { MousePosition = new Vector2(x, y); MouseButtons[0] = false; }

    // ---- recording and playing back (replays) ----

    /// <summary>The feed's state this frame as a compact record (nothing is consumed).</summary>
    public InputFrame Capture()
    {
        byte buttons = 0, clicked = 0;
        for (int i = 0; i < 3; i++) { if (MouseButtons[i]) buttons |= (byte)(1 << i); if (ClickedThisFrame[i]) clicked |= (byte)(1 << i); }
        ushort pad = 0;
        for (int i = 0; i < GamepadButtons.Length; i++) if (GamepadButtons[i]) pad |= (ushort)(1 << i);
        var held = new ushort[KeysHeld.Count];
        int k = 0;
        foreach (var key in KeysHeld) held[k++] = (ushort)key;
        Array.Sort(held);
        var tapped = new ushort[TappedKeys.Count];
        for (int i = 0; i < tapped.Length; i++) tapped[i] = (ushort)TappedKeys[i];
        return new InputFrame(MousePosition, buttons, clicked, held, tapped, _scroll.Y, _typed.ToString(), GamepadConnected, (float[])GamepadAxes.Clone(), pad, MouseAsTouch);
    }

    /// <summary>Makes the feed exactly a recorded frame (the live input is replaced).</summary>
    public void Restore(in InputFrame f)
    {
        MousePosition = f.Mouse;
        for (int i = 0; i < 3; i++) { MouseButtons[i] = (f.Buttons & (1 << i)) != 0; ClickedThisFrame[i] = (f.Clicked & (1 << i)) != 0; }
        KeysHeld.Clear();
        foreach (var key in f.Held) KeysHeld.Add((KeyCode)key);
        TappedKeys.Clear();
        foreach (var key in f.Tapped) TappedKeys.Add((KeyCode)key);
        _scroll = new Vector2(0f, f.ScrollY);
        _typed.Clear().Append(f.Typed);
        _touches.Clear();
        MouseAsTouch = f.MouseAsTouch;
        GamepadConnected = f.Pad;
        for (int i = 0; i < GamepadAxes.Length && i < f.Axes.Length; i++) GamepadAxes[i] = f.Axes[i];
        for (int i = 0; i < GamepadButtons.Length; i++) GamepadButtons[i] = (f.PadButtons & (1 << i)) != 0;
    }

    internal Vector2 ConsumeScroll() { var s = _scroll; _scroll = Vector2.Zero; return s; }
    internal string ConsumeTyped() { if (_typed.Length == 0) return ""; var s = _typed.ToString(); _typed.Clear(); return s; }

    Touch[] _prevTouches = Array.Empty<Touch>();
    readonly List<(int Id, Vector2 Pos)> _currentScratch = new();
    readonly List<Touch> _resultScratch = new();

    internal Touch[] BuildTouches()
    {
        var current = _currentScratch; current.Clear();
        foreach (var t in _touches) current.Add((t.fingerId, t.position));
        if (MouseAsTouch && MouseButtons[0] && current.Count == 0) current.Add((0, MousePosition));
        var result = _resultScratch; result.Clear();
        foreach (var (id, pos) in current)
        {
            bool had = _lastTouchPos.TryGetValue(id, out var last);
            var delta = had ? pos - last : Vector2.Zero;
            result.Add(new Touch { fingerId = id, position = pos, deltaPosition = delta, tapCount = 1, phase = !had ? TouchPhase.Began : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved });
        }
        foreach (var prev in _prevTouches)
        {
            bool still = false;
            foreach (var (id, _) in current) if (id == prev.fingerId) still = true;
            if (!still && prev.phase != TouchPhase.Ended && prev.phase != TouchPhase.Canceled)
                result.Add(new Touch { fingerId = prev.fingerId, position = prev.position, phase = TouchPhase.Ended, tapCount = 1 });
        }
        _lastTouchPos.Clear();
        foreach (var (id, pos) in current) _lastTouchPos[id] = pos;
        _prevTouches = result.ToArray();
        return _prevTouches.Length == 0 ? Array.Empty<Touch>() : _prevTouches;
    }
}
