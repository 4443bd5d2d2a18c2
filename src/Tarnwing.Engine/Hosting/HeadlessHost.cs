using System.Runtime.ExceptionServices;

namespace Tarnwing.Engine.Hosting;

/// <summary>
/// Runs the engine without a window or audio device: fixed frame time, both clocks advanced
/// deterministically, input scripted through <see cref="Input"/>. Tests create one per test.
/// </summary>
/// <remarks>
/// A logged error fails the host: an exception thrown by a behaviour (in a lifecycle callback, a trigger, a
/// delayed call or a coroutine) or a <see cref="Debug.LogError"/> line makes the step that saw it throw at its
/// end, with the original exception when there was one (<see cref="LoggedErrorException"/> otherwise). The
/// frame itself still runs to its end first, as it does on the desktop. A test that expects an error wraps
/// the code in <c>using (host.ExpectErrors()) { ... }</c>; warnings and plain lines never fail.
/// </remarks>
public sealed class HeadlessHost : IDisposable
{
    public InputFeed Input { get; } = new();
    public float FrameTime { get; set; }

    readonly int _thread = Environment.CurrentManagedThreadId;
    readonly List<(string Text, Exception? Exception)> _errors = new();
    readonly Action<string, Exception?> _onError;
    int _expectDepth;
    int _expectedCount;
    bool _disposed;

    public HeadlessHost(float frameTime = 1f / 60f, int seed = 12345, int width = 540, int height = 960, string? dataDir = null)
    {
        GameLoop.ResetAll();
        ThreadCheck.Enabled = true;
        FrameTime = frameTime;
        Random.InitState(seed);
        Screen.SetSize(width, height);
        Debug.EchoToConsole = false;
        Debug.ClearLines();
        if (dataDir is not null) Application.persistentDataPath = dataDir;
        _onError = OnError;
        Debug.ErrorLogged += _onError;
    }

    void OnError(string text, Exception? ex)
    {
        // errors of other threads (content built in the background) are not this test's frame
        if (_disposed || Environment.CurrentManagedThreadId != _thread) return;
        if (_expectDepth > 0) { _expectedCount++; return; }
        _errors.Add((text, ex));
    }

    /// <summary>
    /// Errors logged until the returned scope is disposed are expected: they are counted
    /// (<see cref="ErrorScope.Count"/>) and do not fail the step.
    /// </summary>
    public ErrorScope ExpectErrors()
    {
        ThrowPending();
        _expectDepth++;
        return new ErrorScope(this, _expectedCount);
    }

    /// <summary>A region in which logged errors are expected; see <see cref="ExpectErrors"/>.</summary>
    public sealed class ErrorScope : IDisposable
    {
        readonly HeadlessHost _host;
        readonly int _start;
        bool _closed;
        internal ErrorScope(HeadlessHost host, int start) { _host = host; _start = start; }

        /// <summary>How many errors were logged inside the scope so far.</summary>
        public int Count => _host._expectedCount - _start;

        public void Dispose()
        {
            if (_closed) return;
            _closed = true;
            _host._expectDepth--;
        }
    }

    /// <summary>Throws the first error logged since the last check (the original exception when there was one).</summary>
    public void ThrowPending()
    {
        if (_errors.Count == 0) return;
        var (text, ex) = _errors[0];
        int more = _errors.Count - 1;
        _errors.Clear();
        if (ex is not null) ExceptionDispatchInfo.Capture(ex).Throw();
        throw new LoggedErrorException(more > 0 ? $"{text}\n(and {more} more error line(s))" : text);
    }

    /// <summary>Runs <paramref name="frames"/> frames; throws at the end of the first one in which an error was logged.</summary>
    public void Step(int frames = 1)
    {
        ThrowPending();
        for (int i = 0; i < frames; i++)
        {
            GameLoop.Frame(FrameTime, Input);
            ThrowPending();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime - 1e-4f)));

    /// <summary>Runs frames until the condition holds; false if it never did within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++) { if (condition()) return true; Step(); }
        return condition();
    }

    /// <summary>Builds the named scene now (as a load at the end of a frame would).</summary>
    public void LoadScene(string name)
    {
        ThrowPending();
        SceneManager.LoadNow(name);
        ThrowPending();
    }

    public void SetScreenSize(int w, int h) => Screen.SetSize(w, h);

    /// <summary>Presses and releases the pointer at a point, one frame each.</summary>
    public void Click(float x, float y)
    {
        Input.PointerDown(x, y); Step();
        Input.PointerUp(x, y); Step();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Debug.ErrorLogged -= _onError;
        GameLoop.ResetAll();
    }
}

/// <summary>An error line (no exception) logged while a headless host ran; thrown by the host's step.</summary>
public sealed class LoggedErrorException(string message) : Exception(message);
