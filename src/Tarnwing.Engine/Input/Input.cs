namespace Tarnwing.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int fingerId;
    /// <summary>Pixels, origin at the bottom left of the window.</summary>
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
    public int tapCount;
}

public enum KeyCode
{
    None = 0, Backspace = 8, Tab = 9, Return = 13, Escape = 27, Space = 32, Delete = 127,
    Alpha0 = 48, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A = 97, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    UpArrow = 273, DownArrow, RightArrow, LeftArrow, Insert, Home, End, PageUp, PageDown,
    F1 = 282, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    RightShift = 303, LeftShift, RightControl, LeftControl, RightAlt, LeftAlt,
    KeypadEnter = 271,
    Mouse0 = 323, Mouse1, Mouse2,
}

/// <summary>Gamepad axes: sticks −1..1 (x right, y up, as pushed away from the player), triggers 0..1.</summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>Gamepad buttons by position (A is the bottom face button).</summary>
public enum GamepadButton { A, B, X, Y, LeftShoulder, RightShoulder, Back, Start, DPadUp, DPadDown, DPadLeft, DPadRight }

/// <summary>
/// Input as the host feeds it once a frame: touches, the mouse, the wheel and keys. The "pointer" is the
/// first touch, or the mouse where there are no touches. Tests script it through <see cref="InputFeed"/>.
/// </summary>
public static class Input
{
    internal static readonly bool[] MouseHeld = new bool[3], MouseDown = new bool[3], MouseUp = new bool[3];
    internal static readonly HashSet<KeyCode> KeysHeld = new(), KeysDown = new(), KeysUp = new();
    internal static Touch[] Touches = Array.Empty<Touch>();
    internal static Vector3 MousePos;
    internal static Vector2 Scroll;
    internal static string TypedText = "";
    internal const int GamepadAxisCount = 6, GamepadButtonCount = 12;
    internal static readonly float[] PadAxes = new float[GamepadAxisCount];
    internal static readonly bool[] PadHeld = new bool[GamepadButtonCount], PadDown = new bool[GamepadButtonCount], PadUp = new bool[GamepadButtonCount];
    internal static bool PadConnected;

    public static Vector3 mousePosition => MousePos;
    public static Vector2 mouseScrollDelta => Scroll;
    public static bool mousePresent => true;
    public static bool touchSupported => Touches.Length > 0;
    public static bool multiTouchEnabled { get; set; } = false;
    public static bool simulateMouseWithTouches { get; set; } = true;
    public static int touchCount => Touches.Length;
    public static Touch GetTouch(int index) => Touches[index];
    public static Touch[] touches => (Touch[])Touches.Clone();

    public static bool GetMouseButton(int button) => button is >= 0 and < 3 && MouseHeld[button];
    public static bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && MouseDown[button];
    public static bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && MouseUp[button];

    public static bool GetKey(KeyCode k) => KeysHeld.Contains(k);
    public static bool GetKeyDown(KeyCode k) => KeysDown.Contains(k);
    public static bool GetKeyUp(KeyCode k) => KeysUp.Contains(k);
    public static bool anyKey => KeysHeld.Count > 0 || MouseHeld[0] || MouseHeld[1] || MouseHeld[2];
    public static bool anyKeyDown => KeysDown.Count > 0 || MouseDown[0] || MouseDown[1] || MouseDown[2];
    /// <summary>Characters typed this frame ('\b' for backspace, '\n' for enter).</summary>
    public static string inputString => TypedText;

    /// <summary>The scroll-wheel axis ("Mouse ScrollWheel"); other axes read 0.</summary>
    public static float GetAxis(string axis) => axis == "Mouse ScrollWheel" ? Scroll.Y * 0.1f : 0f;

    /// <summary>Whether the host reports a gamepad (the first one).</summary>
    public static bool gamepadConnected => PadConnected;
    /// <summary>An axis of the first gamepad, raw (no deadzone); 0 without a gamepad.</summary>
    public static float GetGamepadAxis(GamepadAxis axis) => PadAxes[(int)axis];
    public static bool GetGamepadButton(GamepadButton b) => PadHeld[(int)b];
    public static bool GetGamepadButtonDown(GamepadButton b) => PadDown[(int)b];
    public static bool GetGamepadButtonUp(GamepadButton b) => PadUp[(int)b];

    internal static void Reset()
    {
        Array.Clear(PadAxes); Array.Clear(PadHeld); Array.Clear(PadDown); Array.Clear(PadUp); PadConnected = false;
        Array.Clear(MouseHeld); Array.Clear(MouseDown); Array.Clear(MouseUp);
        KeysHeld.Clear(); KeysDown.Clear(); KeysUp.Clear();
        Touches = Array.Empty<Touch>(); MousePos = Vector3.Zero; Scroll = Vector2.Zero; TypedText = "";
    }

    /// <summary>Applies what the host (or a test) gathered since the last frame.</summary>
    internal static void Apply(InputFeed feed)
    {
        for (int i = 0; i < 3; i++)
        {
            bool held = feed.MouseButtons[i];
            MouseDown[i] = (held && !MouseHeld[i]) || feed.ClickedThisFrame[i];
            MouseUp[i] = (!held && MouseHeld[i]) || feed.ClickedThisFrame[i];
            MouseHeld[i] = held;
            feed.ClickedThisFrame[i] = false;
        }
        MousePos = new Vector3(feed.MousePosition, 0f);
        Scroll = feed.ConsumeScroll();
        KeysDown.Clear(); KeysUp.Clear();
        foreach (var k in feed.KeysHeld) if (!KeysHeld.Contains(k)) KeysDown.Add(k);
        foreach (var k in KeysHeld) if (!feed.KeysHeld.Contains(k)) KeysUp.Add(k);
        foreach (var k in feed.TappedKeys) { KeysDown.Add(k); KeysUp.Add(k); }
        feed.TappedKeys.Clear();
        KeysHeld.Clear(); foreach (var k in feed.KeysHeld) KeysHeld.Add(k);
        TypedText = feed.ConsumeTyped();
        Touches = feed.BuildTouches();
        PadConnected = feed.GamepadConnected;
        for (int i = 0; i < GamepadAxisCount; i++) PadAxes[i] = PadConnected ? feed.GamepadAxes[i] : 0f;
        for (int i = 0; i < GamepadButtonCount; i++)
        {
            bool held = PadConnected && feed.GamepadButtons[i];
            PadDown[i] = held && !PadHeld[i];
            PadUp[i] = !held && PadHeld[i];
            PadHeld[i] = held;
        }
        // the gamepad's B is the back key, as Escape is
        if (PadDown[(int)GamepadButton.B]) KeysDown.Add(KeyCode.Escape);
    }
}
