namespace Tarnwing.Engine;

/// <summary>The game clock (scaled by <see cref="timeScale"/>) and the real-time clock, advanced by the host once a frame.</summary>
public static class Time
{
    static float s_timeScale = 1f;
    public static float time { get; internal set; }
    public static float deltaTime { get; internal set; }
    public static float unscaledTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    public static float realtimeSinceStartup { get; internal set; }
    public static float timeSinceLevelLoad => time - LevelLoadTime;
    internal static float LevelLoadTime;
    public static float fixedTime { get; internal set; }
    public static float fixedDeltaTime { get; set; } = 0.02f;
    public static float maximumDeltaTime { get; set; } = 1f / 3f;
    public static int frameCount { get; internal set; }
    /// <summary>The frame's delta time (frames are even: the hosts step the game at a fixed rate, so there is nothing to smooth).</summary>
    public static float smoothDeltaTime => deltaTime;
    /// <summary>True while the fixed step is running (deltaTime then reads fixedDeltaTime).</summary>
    public static bool inFixedTimeStep { get; internal set; }

    public static float timeScale
    {
        get => s_timeScale;
        set => s_timeScale = value < 0f || float.IsNaN(value) ? 0f : MathF.Min(value, 100f);
    }

    internal static void Reset()
    {
        s_timeScale = 1f; time = deltaTime = unscaledTime = unscaledDeltaTime = realtimeSinceStartup = fixedTime = 0f;
        fixedDeltaTime = 0.02f; maximumDeltaTime = 1f / 3f; frameCount = 0; LevelLoadTime = 0f; inFixedTimeStep = false;
    }
}
