using System.Runtime.InteropServices;
using Raylib_cs;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using Tarnwing.Engine.UI;

namespace Tarnwing.Desktop;

/// <summary>
/// The Raylib window around the engine's frame loop: a 9:16 game area letterboxed in a resizable window, the scene
/// renderer, the UI, the merged font, mouse/touch/keyboard input, audio, pause while unfocused, screenshots.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const float Aspect = 9f / 16f;
    /// <summary>Frames the start scene may show nothing before the test scene takes over.</summary>
    public const int TestSceneAfterFrames = 120;
    public static DesktopHost? Current { get; private set; }

    public ShaderLibrary Shaders { get; }
    public GpuCache Cache { get; }
    public SceneRenderer Renderer { get; }
    public FontAtlas Font { get; }
    public UiPainter Ui { get; }
    public RaylibAudio? Audio { get; private set; }
    public InputFeed Input { get; } = new() { MouseAsTouch = true };
    /// <summary>--autopilot: flies the battle through this host's input, after the real input is sampled.</summary>
    public static Battle.Autopilot? Autopilot;

    GpuTarget? _frame, _window;
    bool _sceneDrew;
    readonly Vector2? _press;
    readonly Engine.KeyCode[] _holdKeys;
    int _gameX, _gameY, _gameW, _gameH;
    bool _pausedForFocus, _everFocused;

    DesktopHost(Options o)
    {
        _press = o.Press;
        _holdKeys = o.HoldKeys.ToArray();
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (o.Hidden) flags |= ConfigFlags.HiddenWindow;
        if (o.Screenshot is not null || o.Steps.Count > 0 || o.CheckShaders || o.Unthrottled) flags &= ~ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        RaylibLog.Apply();
        int w = o.Width ?? 540, h = o.Height ?? 960;
        Raylib.InitWindow(w, h, "Tarnwing");
        // the display answered a moment ago but the window layer could not open it (a server going away, no GL)
        if (!Raylib.IsWindowReady()) throw new DisplayUnavailableException($"Tarnwing could not open its window on DISPLAY {Environment.GetEnvironmentVariable("DISPLAY")} (the X server refused it, or there is no OpenGL 3.3 driver).");
        StartupReport.Mark("raylib window");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        if (o.Width is null)
        {
            int mon = Raylib.GetCurrentMonitor();
            int mh = Raylib.GetMonitorHeight(mon), mw = Raylib.GetMonitorWidth(mon);
            if (mh > 0)
            {
                h = Math.Max(320, mh * 8 / 9); w = (int)MathF.Round(h * Aspect);
                if (w > mw && mw > 0) { w = mw * 8 / 9; h = (int)MathF.Round(w / Aspect); }
                Raylib.SetWindowSize(w, h);
                Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
            }
        }
        if (o.Fullscreen) Raylib.ToggleBorderlessWindowed();
        if (o.Screenshot is null && o.Steps.Count == 0 && !o.Unthrottled) Raylib.SetTargetFPS(Math.Max(60, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())));

        Shaders = new ShaderLibrary();
        Cache = new GpuCache();
        Renderer = new SceneRenderer(Shaders, Cache);
        StartupReport.Mark("shaders and renderer");
        Font = new FontAtlas();
        StartupReport.Mark("font atlas");
        Renderer.Font = Font;
        Ui = new UiPainter(Cache, Font);
        UiServices.FontMetrics = Font;
        Graphics.Backend = Renderer;
        if (!o.Mute && !o.CheckShaders)
        {
            Audio = RaylibAudio.TryOpen();
            if (Audio is null) Engine.Debug.Log("Audio: no sound device; playing silently");
        }
        AudioSystem.Backend = Audio;
        Current = this;
    }

    /// <summary>Opens the window (the process must have a display) and shows the start frame in it at once.</summary>
    public static DesktopHost Open(Options o)
    {
        var host = new DesktopHost(o);
        host.UpdateLayout();
        Raylib.BeginTextureMode(host._frame!.Target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        Raylib.EndTextureMode();
        host.Present();
        return host;
    }

    /// <summary>Connects the renderer to the engine's frame (after a reset of the engine).</summary>
    public void Attach()
    {
        GameLoop.Render -= RenderScene;
        GameLoop.Render += RenderScene;
        Graphics.Backend = Renderer;
        AudioSystem.Backend = Audio;
        UiServices.FontMetrics = Font;
        _windowHooks ??= (Hangar.DesktopWindow.IsFullscreen, Hangar.DesktopWindow.SetFullscreen, Hangar.DesktopWindow.Size, Hangar.DesktopWindow.SetSize, Hangar.DesktopWindow.MaxSize);
        Hangar.DesktopWindow.IsFullscreen = static () => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        Hangar.DesktopWindow.SetFullscreen = static on => { if (on != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed(); };
        Hangar.DesktopWindow.Size = static () => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Hangar.DesktopWindow.SetSize = static (w, h) =>
        {
            Raylib.SetWindowSize(w, h);
            int mon = Raylib.GetCurrentMonitor();
            int mw = Raylib.GetMonitorWidth(mon), mh = Raylib.GetMonitorHeight(mon);
            if (mw > 0 && mh > 0) Raylib.SetWindowPosition(Math.Max(0, (mw - w) / 2), Math.Max(0, (mh - h) / 2));
        };
        Hangar.DesktopWindow.MaxSize = static () =>
        {
            int mon = Raylib.GetCurrentMonitor();
            int mw = Raylib.GetMonitorWidth(mon), mh = Raylib.GetMonitorHeight(mon);
            return mw > 0 && mh > 0 ? (mw, mh) : (16384, 16384);
        };
    }

    /// <summary>The window hooks as they were before this host took them (given back when it closes).</summary>
    (Func<bool>, Action<bool>, Func<(int W, int H)>, Action<int, int>, Func<(int W, int H)>)? _windowHooks;

    /// <summary>F11 or Alt+Enter: fullscreen on or off, remembered in the window settings for the next start.</summary>
    void ToggleFullscreen(Options o)
    {
        Raylib.ToggleBorderlessWindowed();
        if (o.Screenshot is not null) return;
        try
        {
            var ws = Hangar.WindowSettings.Load();
            ws.Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            ws.Save();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Engine.Debug.Log("Window settings not saved: " + ex.Message); }
    }

    void UpdateLayout()
    {
        int ww = Math.Max(1, Raylib.GetRenderWidth()), wh = Math.Max(1, Raylib.GetRenderHeight());
        int gw = ww, gh = (int)MathF.Round(ww / Aspect);
        if (gh > wh) { gh = wh; gw = (int)MathF.Round(wh * Aspect); }
        _gameW = Math.Max(1, gw); _gameH = Math.Max(1, gh);
        _gameX = (ww - _gameW) / 2; _gameY = (wh - _gameH) / 2;
        if (_frame is null || _frame.Width != _gameW || _frame.Height != _gameH) { if (_frame is not null) GpuCache.Free(_frame); _frame = GpuCache.CreateTarget(_gameW, _gameH); }
        if (_window is null || _window.Width != ww || _window.Height != wh) { if (_window is not null) GpuCache.Free(_window); _window = GpuCache.CreateTarget(ww, wh); }
        Screen.SetSize(_gameW, _gameH);
    }

    void RenderScene()
    {
        if (_frame is null) return;
        _sceneDrew = Camera.allCamerasCount > 0;
        Renderer.BeginFrame();
        Raylib.BeginTextureMode(_frame.Target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        Raylib.EndTextureMode();
        Renderer.RenderAll(_frame);
    }

    readonly List<(int, Vector2)> _touches = new();
    bool _hadTouches;

    void SampleInput()
    {
        var m = Raylib.GetMousePosition();
        float scale = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
        float gx = m.X * scale - _gameX, gy = _gameH - (m.Y * scale - _gameY);
        Input.MousePosition = new Vector2(gx, gy);
        Input.MouseButtons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        Input.MouseButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        Input.MouseButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) Input.AddScroll(wheel);
        int touches = Raylib.GetTouchPointCount();
        if (touches > 0)
        {
            _touches.Clear();
            for (int i = 0; i < touches; i++) { var p = Raylib.GetTouchPosition(i); _touches.Add((Raylib.GetTouchPointId(i), new Vector2(p.X * scale - _gameX, _gameH - (p.Y * scale - _gameY)))); }
            Input.SetTouches(_touches);
            _hadTouches = true;
        }
        else if (_hadTouches) { Input.SetTouches(Array.Empty<(int, Vector2)>()); _hadTouches = false; }
        Keys.Sample(Input);
        Pad.Sample(Input);
        // scripted input for screenshots and checks
        if (_press is { } press)
        {
            Input.MousePosition = new Vector2(press.X * _gameW, press.Y * _gameH);
            Input.MouseButtons[0] = true;
        }
        foreach (var k in _holdKeys) Input.KeysHeld.Add(k);
        Autopilot?.Drive(Input, Engine.Time.unscaledDeltaTime);
        for (int ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed()) Input.Type(char.ConvertFromUtf32(ch));
        if (Keys.Pressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) Input.Type("\b");
        if (Keys.Pressed(KeyboardKey.Enter) && !AltDown()) Input.Type("\n");
    }

    static bool AltDown() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    /// <summary>Draws the UI over the game area and shows it letterboxed in the window.</summary>
    void Present()
    {
        if (_frame is null) return;
        // the UI over the cameras, in game-area pixels; the start frame while the game shows nothing of its own
        Raylib.BeginTextureMode(_frame.Target);
        bool own = _sceneDrew || UiServices.DrawList.Commands.Count > 0;
        if (!own) StartFrame.Draw(Cache, Font, _gameW, _gameH);
        Ui.Draw(UiServices.DrawList, _gameH);
        Raylib.EndTextureMode();
        _sceneDrew = false;
        if (StartupReport.Enabled) ReportStart(own);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        float s = Raylib.GetScreenWidth() / (float)Math.Max(1, Raylib.GetRenderWidth());
        Raylib.DrawTexturePro(_frame.Target.Texture, new Rectangle(0, 0, _frame.Width, -_frame.Height), new Rectangle(_gameX * s, _gameY * s, _gameW * s, _gameH * s), Vector2.Zero, 0f, Raylib_cs.Color.White);
        // EndDrawing polls the next frame's events
        Keys.ForgetPressed();
        Raylib.EndDrawing();
        _presented = true;
    }

    bool _presented;
    bool _reportedDrawn, _reportedUsable;
    double _usableAt;

    /// <summary>For <see cref="StartupReport"/>: the first frame that is not black, and the first the game draws itself.</summary>
    unsafe void ReportStart(bool own)
    {
        if (!_reportedDrawn)
        {
            var img = Raylib.LoadImageFromTexture(_frame!.Target.Texture);
            var px = (byte*)img.Data;
            bool lit = false;
            for (long i = 0, n = (long)img.Width * img.Height * 4; i < n && !lit; i += 4 * 97) lit = px[i] > 8 || px[i + 1] > 8 || px[i + 2] > 8;
            if (lit && Environment.GetEnvironmentVariable("TARNWING_STARTUP_SHOT") is { Length: > 0 } shot) { Raylib.ImageFlipVertical(ref img); Raylib.ExportImage(img, shot); }
            Raylib.UnloadImage(img);
            if (lit) { _reportedDrawn = true; StartupReport.Mark("first drawn frame"); }
        }
        if (own && !_reportedUsable && Engine.Time.frameCount > 0)
        {
            _reportedUsable = true;
            _usableAt = StartupReport.SinceStart;
            StartupReport.Mark($"start scene \"{SceneManager.GetActiveScene().name}\" usable");
            StartupReport.Peak();
        }
        // TARNWING_STARTUP_HOLD=S keeps the start scene running S seconds more (the background builds), then reports the peak again
        if (_reportedUsable && StartupReport.SinceStart - _usableAt >= StartupReport.HoldSeconds * 1000.0 && !Application.QuitRequested)
        {
            if (StartupReport.HoldSeconds > 0) { StartupReport.Mark($"{StartupReport.HoldSeconds:0} s later"); StartupReport.Peak(); }
            Application.Quit();
        }
    }

    /// <summary>The window's picture (bars and game area with its UI) in an image of the window's size.</summary>
    void ComposeWindow()
    {
        if (_frame is null || _window is null) return;
        Raylib.BeginTextureMode(_window.Target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        Raylib.DrawTexturePro(_frame.Target.Texture, new Rectangle(0, 0, _frame.Width, -_frame.Height), new Rectangle(_gameX, _gameY, _gameW, _gameH), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndTextureMode();
    }

    /// <summary>Writes what the window shows (game area, bars and UI) as a PNG.</summary>
    public unsafe void SaveWindowPng(string path)
    {
        if (_window is null) throw new InvalidOperationException("No frame was drawn yet");
        ComposeWindow();
        var img = Raylib.LoadImageFromTexture(_window.Target.Texture);
        Raylib.ImageFlipVertical(ref img);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        bool ok = Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        if (!ok) throw new IOException($"Could not write {path}" + (Path.GetExtension(path).Equals(".png", StringComparison.OrdinalIgnoreCase) ? "" : " (give it a .png file name)"));
    }

    /// <summary>Runs one frame of the game: input, the engine's frame (which draws the scene), the UI, presentation.</summary>
    public void Frame(float dt)
    {
        UpdateLayout();
        SampleInput();
        GameLoop.Frame(dt, Input);
        Present();
    }

    /// <summary>
    /// Runs <paramref name="steps"/> game frames of <see cref="FrameClock.Step"/> for one shown frame; with none due (a
    /// monitor faster than 60 Hz) the last picture is shown again, its UI included.
    /// </summary>
    void Frames(int steps)
    {
        if (steps <= 0 || _frame is null) { if (_frame is null) { UpdateLayout(); } Reshow(); return; }
        UpdateLayout();
        SampleInput();
        for (int i = 0; i < steps; i++) GameLoop.Frame((float)FrameClock.Step, Input);
        Present();
    }

    /// <summary>Shows the frame last presented again (nothing of it is drawn anew), polling the window's events.</summary>
    void Reshow()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        if (_frame is not null && _presented)
        {
            float s = Raylib.GetScreenWidth() / (float)Math.Max(1, Raylib.GetRenderWidth());
            Raylib.DrawTexturePro(_frame.Target.Texture, new Rectangle(0, 0, _frame.Width, -_frame.Height), new Rectangle(_gameX * s, _gameY * s, _gameW * s, _gameH * s), Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
        Keys.ForgetPressed();
        Raylib.EndDrawing();
    }

    readonly FrameClock _clock = new();
    /// <summary>TARNWING_MEMORY_LOG=S prints the memory every S seconds (bench/soak.sh).</summary>
    static readonly double s_memoryLogSeconds = double.TryParse(Environment.GetEnvironmentVariable("TARNWING_MEMORY_LOG"), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var m) ? m : 0;
    double _nextMemoryLog;
    bool _soundsStarted;

    /// <summary>The main loop until the window closes (or as many frames as the options ask for).</summary>
    public int Run(Options o)
    {
        int frame = 0;
        bool testSceneChecked = o.Scene is not null;
        // screenshots and benchmarks step exactly one game frame per shown frame, as the headless host does
        bool fixedSteps = o.Screenshot is not null || o.Unthrottled;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        double last = 0;
        while (!Raylib.WindowShouldClose() && !Application.QuitRequested)
        {
            if (Keys.Pressed(KeyboardKey.F11) || (AltDown() && Keys.Pressed(KeyboardKey.Enter))) ToggleFullscreen(o);
            // a window that never had focus (a display without a window manager) counts as focused
            bool hasFocus = Raylib.IsWindowFocused();
            if (hasFocus) _everFocused = true;
            bool focused = o.Screenshot is not null || ((hasFocus || !_everFocused) && !Raylib.IsWindowMinimized());
            if (!focused)
            {
                if (!_pausedForFocus) { _pausedForFocus = true; Audio?.SetPaused(true); Application.isFocused = false; }
                Reshow();
                last = clock.Elapsed.TotalSeconds;
                continue;
            }
            if (_pausedForFocus) { _pausedForFocus = false; Audio?.SetPaused(false); Application.isFocused = true; last = clock.Elapsed.TotalSeconds; _clock.Reset(); }
            double now = clock.Elapsed.TotalSeconds;
            int steps = fixedSteps ? 1 : _clock.Advance(now - last);
            last = now;
            Frames(steps);
            frame += steps;
            if (steps == 0) continue;
            if (!_soundsStarted) { _soundsStarted = true; Content.Audio.SoundLibrary.StartBackgroundBuild(); }
            if (s_memoryLogSeconds > 0 && clock.Elapsed.TotalSeconds >= _nextMemoryLog)
            {
                _nextMemoryLog = clock.Elapsed.TotalSeconds + s_memoryLogSeconds;
                Console.WriteLine($"memory: {clock.Elapsed.TotalSeconds:0} s, working set {Environment.WorkingSet / 1048576.0:0.0} MB, managed {GC.GetTotalMemory(false) / 1048576.0:0.0} MB, textures {Cache.TextureCount}, meshes {Cache.MeshCount}");
            }
            if (!testSceneChecked)
            {
                if (Camera.allCamerasCount > 0 || UiServices.DrawList.Commands.Count > 0) testSceneChecked = true;
                else if (frame >= TestSceneAfterFrames)
                {
                    // the start scene has shown nothing for two seconds: the game's screens are not there yet
                    testSceneChecked = true;
                    Engine.Debug.Log("The game's own screens are not in this build yet, so Tarnwing shows a picture that checks the window, the 3D view and the text of every language instead.");
                    TestScene.Register();
                    SceneManager.LoadScene(TestScene.Name);
                }
            }
            if (o.Screenshot is not null && frame >= o.Frames)
            {
                SaveWindowPng(o.Screenshot);
                Console.WriteLine($"Screenshot written to {Path.GetFullPath(o.Screenshot)} after {frame} frames in scene \"{SceneManager.GetActiveScene().name}\"");
                return 0;
            }
        }
        if (o.Screenshot is not null)
        {
            Console.Error.WriteLine($"The window was closed after {frame} of {o.Frames} frames; no screenshot was written.");
            return 1;
        }
        return 0;
    }

    public void Dispose()
    {
        GameLoop.Render -= RenderScene;
        Graphics.Backend = null;
        AudioSystem.Backend = null;
        // the font's metrics go with its atlas, the window hooks with the window
        if (ReferenceEquals(UiServices.FontMetrics, Font)) UiServices.FontMetrics = new ApproximateFontMetrics();
        if (_windowHooks is { } h)
            (Hangar.DesktopWindow.IsFullscreen, Hangar.DesktopWindow.SetFullscreen, Hangar.DesktopWindow.Size, Hangar.DesktopWindow.SetSize, Hangar.DesktopWindow.MaxSize) = h;
        Audio?.Dispose();
        Font.Dispose();
        Cache.Dispose();
        Shaders.Dispose();
        if (_frame is not null) GpuCache.Free(_frame);
        if (_window is not null) GpuCache.Free(_window);
        Raylib.CloseWindow();
        if (Current == this) Current = null;
    }

    /// <summary>Whether a graphical display can be opened; on failure <paramref name="why"/> says what is missing.</summary>
    public static bool DisplayAvailable(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        // raylib's window layer here speaks X11 only: a Wayland desktop is reached through XWayland's DISPLAY
        if (string.IsNullOrEmpty(display))
        {
            why = string.IsNullOrEmpty(wayland)
                ? "Tarnwing needs a graphical display: DISPLAY is not set (on a machine without one, run Xvfb :99 & and set DISPLAY=:99)."
                : "Tarnwing needs an X display: DISPLAY is not set (on Wayland, enable XWayland so that DISPLAY is set).";
            return false;
        }
        try
        {
            var d = XOpenDisplay(null);
            if (d == IntPtr.Zero) { why = $"Tarnwing needs a graphical display: cannot connect to DISPLAY {display} (is the X server or Xvfb running?)."; return false; }
            XCloseDisplay(d);
        }
        catch (DllNotFoundException) { why = "Tarnwing needs a graphical display: the X11 library (libX11) is not installed."; return false; }
        return true;
    }

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
}

/// <summary>The first gamepad through raylib: sticks with y up, triggers 0..1, face buttons by position.</summary>
internal static class Pad
{
    static readonly (Raylib_cs.GamepadButton Rl, Engine.GamepadButton Engine)[] Buttons =
    [
        (Raylib_cs.GamepadButton.RightFaceDown, Engine.GamepadButton.A), (Raylib_cs.GamepadButton.RightFaceRight, Engine.GamepadButton.B),
        (Raylib_cs.GamepadButton.RightFaceLeft, Engine.GamepadButton.X), (Raylib_cs.GamepadButton.RightFaceUp, Engine.GamepadButton.Y),
        (Raylib_cs.GamepadButton.LeftTrigger1, Engine.GamepadButton.LeftShoulder), (Raylib_cs.GamepadButton.RightTrigger1, Engine.GamepadButton.RightShoulder),
        (Raylib_cs.GamepadButton.MiddleLeft, Engine.GamepadButton.Back), (Raylib_cs.GamepadButton.MiddleRight, Engine.GamepadButton.Start),
        (Raylib_cs.GamepadButton.LeftFaceUp, Engine.GamepadButton.DPadUp), (Raylib_cs.GamepadButton.LeftFaceDown, Engine.GamepadButton.DPadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, Engine.GamepadButton.DPadLeft), (Raylib_cs.GamepadButton.LeftFaceRight, Engine.GamepadButton.DPadRight),
    ];

    public static void Sample(InputFeed feed)
    {
        feed.GamepadConnected = Raylib.IsGamepadAvailable(0);
        if (!feed.GamepadConnected) { Array.Clear(feed.GamepadAxes); Array.Clear(feed.GamepadButtons); return; }
        feed.GamepadAxes[(int)Engine.GamepadAxis.LeftX] = Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX);
        feed.GamepadAxes[(int)Engine.GamepadAxis.LeftY] = -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY);
        feed.GamepadAxes[(int)Engine.GamepadAxis.RightX] = Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX);
        feed.GamepadAxes[(int)Engine.GamepadAxis.RightY] = -Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY);
        // raylib reports a trigger from −1 (released) to 1 (pulled)
        feed.GamepadAxes[(int)Engine.GamepadAxis.LeftTrigger] = Math.Clamp((Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f, 0f, 1f);
        feed.GamepadAxes[(int)Engine.GamepadAxis.RightTrigger] = Math.Clamp((Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f, 0f, 1f);
        foreach (var (rl, b) in Buttons) feed.GamepadButtons[(int)b] = Raylib.IsGamepadButtonDown(0, rl);
    }
}

/// <summary>The window could not be opened; the message says why in one line.</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);

/// <summary>Keys the game reads, from raylib's key codes to the engine's.</summary>
internal static class Keys
{
    static readonly (KeyboardKey Rl, KeyCode Engine)[] Map = BuildMap();

    static (KeyboardKey, KeyCode)[] BuildMap()
    {
        var l = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Delete, KeyCode.Delete), (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl), (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End), (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown), (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
        };
        for (int i = 0; i < 26; i++) l.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) l.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 12; i++) l.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return l.ToArray();
    }

    static readonly HashSet<KeyboardKey> s_pressed = new();

    /// <summary>
    /// Whether the key went down since the last poll of events. raylib's IsKeyPressed misses a key pressed and released
    /// within one frame (a quick tap, or any tap at a low frame rate); its queue of pressed keys keeps it.
    /// </summary>
    public static bool Pressed(KeyboardKey key)
    {
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) s_pressed.Add((KeyboardKey)k);
        return s_pressed.Contains(key) || Raylib.IsKeyPressed(key);
    }

    /// <summary>Called before events are polled again.</summary>
    public static void ForgetPressed() => s_pressed.Clear();

    public static void Sample(InputFeed feed)
    {
        foreach (var (rl, k) in Map)
        {
            if (Raylib.IsKeyDown(rl)) feed.KeysHeld.Add(k); else feed.KeysHeld.Remove(k);
            // a key pressed and released between two frames still counts once
            if (Pressed(rl) && !Raylib.IsKeyDown(rl)) feed.TapKey(k);
        }
    }
}
