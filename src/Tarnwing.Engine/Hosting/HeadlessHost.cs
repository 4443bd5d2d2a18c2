namespace Tarnwing.Engine.Hosting;

/// <summary>
/// Runs the engine without a window or audio device: fixed frame time, both clocks advanced
/// deterministically, input scripted through <see cref="Input"/>. Tests create one per test.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public InputFeed Input { get; } = new();
    public float FrameTime { get; set; }

    public HeadlessHost(float frameTime = 1f / 60f, int seed = 12345, int width = 540, int height = 960, string? dataDir = null)
    {
        GameLoop.ResetAll();
        FrameTime = frameTime;
        Random.InitState(seed);
        Screen.SetSize(width, height);
        Debug.EchoToConsole = false;
        Debug.ClearLines();
        if (dataDir is not null) Application.persistentDataPath = dataDir;
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) GameLoop.Frame(FrameTime, Input);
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
    public void LoadScene(string name) => SceneManager.LoadNow(name);

    public void SetScreenSize(int w, int h) => Screen.SetSize(w, h);

    /// <summary>Presses and releases the pointer at a point, one frame each.</summary>
    public void Click(float x, float y)
    {
        Input.PointerDown(x, y); Step();
        Input.PointerUp(x, y); Step();
    }

    public void Dispose() => GameLoop.ResetAll();
}
