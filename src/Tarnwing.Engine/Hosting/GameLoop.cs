namespace Tarnwing.Engine.Hosting;

/// <summary>
/// The frame, in order: input; Start of new components; fixed steps with trigger events; Update; delayed
/// calls and coroutines; animation; LateUpdate; (rendering by the host); end of frame: deferred
/// destruction, then a pending scene load.
/// </summary>
public static class GameLoop
{
    static float s_fixedAccumulator;
    static bool s_inFrame;

    /// <summary>True while <see cref="Frame"/> runs.</summary>
    public static bool InFrame => s_inFrame;

    /// <summary>Raised after LateUpdate, before destruction: the desktop host draws here.</summary>
    public static event Action? Render;

    /// <summary>Clears every piece of engine state: objects, scenes' pending loads, clocks, input, physics.</summary>
    public static void ResetAll()
    {
        ThreadCheck.ClaimMainThread();
        World.Reset();
        ClonePool.Reset();
        Scheduler.Reset();
        Physics.Reset();
        AnimationSystem.Reset();
        AudioSystem.Reset();
        RenderRegistry.Reset();
        SceneManager.Reset();
        Input.Reset();
        Time.Reset();
        Application.Reset();
        // hooks go before the reset is announced, so the listeners can hook in again
        BeforeInput = null;
        EngineEvents.RaiseReset();
        s_fixedAccumulator = 0f;
        s_inFrame = false;
        Render = null;
    }

    /// <summary>The game's clocks as they stand (frame count, game, real and fixed time, the fixed step's carry, the time scale).</summary>
    public readonly record struct ClockState(int Frame, float GameTime, float UnscaledTime, float RealTime, float FixedTime, float FixedCarry, float LevelLoadTime, float TimeScale);

    /// <summary>
    /// Reads or sets every clock at once: a replay starts its battle on the clocks the recording started on, so
    /// whatever goes by the time (a blink, a sway, the fixed step's phase) goes the same way.
    /// </summary>
    public static ClockState Clock
    {
        get => new(Time.frameCount, Time.time, Time.unscaledTime, Time.realtimeSinceStartup, Time.fixedTime, s_fixedAccumulator, Time.LevelLoadTime, Time.timeScale);
        set
        {
            Time.frameCount = value.Frame; Time.time = value.GameTime; Time.unscaledTime = value.UnscaledTime;
            Time.realtimeSinceStartup = value.RealTime; Time.fixedTime = value.FixedTime; s_fixedAccumulator = value.FixedCarry;
            Time.LevelLoadTime = value.LevelLoadTime; Time.timeScale = value.TimeScale;
        }
    }

    /// <summary>Sees (and may replace) the frame's input just before the engine takes it: replays record and play back here.</summary>
    public static event Action<InputFeed>? BeforeInput;

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public static void Frame(float realDelta, InputFeed? input)
    {
        if (s_inFrame) throw new InvalidOperationException("Frame called from inside a frame");
        ThreadCheck.Assert();
        s_inFrame = true;
        try
        {
            realDelta = MathF.Max(0f, realDelta);
            Time.frameCount++;
            Time.unscaledDeltaTime = realDelta;
            Time.unscaledTime += realDelta;
            Time.realtimeSinceStartup += realDelta;
            float scaled = MathF.Min(realDelta, Time.maximumDeltaTime) * Time.timeScale;
            Time.deltaTime = scaled;
            Time.time += scaled;

            // 1. input (a replay records or replaces it first)
            if (input is not null)
            {
                BeforeInput?.Invoke(input);
                Input.Apply(input);
            }

            // 2. Start of every component created since the last frame
            World.RunStarts();

            // 3. fixed steps on the scaled clock
            s_fixedAccumulator += scaled;
            float fdt = Time.fixedDeltaTime;
            int steps = 0;
            float frameTime = Time.time, frameDelta = Time.deltaTime;
            while (s_fixedAccumulator >= fdt && steps < 8)
            {
                s_fixedAccumulator -= fdt;
                Time.fixedTime += fdt;
                Time.inFixedTimeStep = true;
                Time.deltaTime = fdt;
                World.RunFixedUpdate();
                Physics.Step();
                Time.inFixedTimeStep = false;
                steps++;
            }
            if (steps == 8) s_fixedAccumulator = 0f;
            Time.deltaTime = frameDelta; Time.time = frameTime;

            // 4. Update
            World.RunUpdate();

            // 5. delayed calls and coroutines on the game clock
            Scheduler.RunInvokes();
            Scheduler.RunCoroutines(false);

            // animation after Update, before LateUpdate
            AnimationSystem.Tick();

            // 6. LateUpdate
            World.RunLateUpdate();
            RenderSystem.Tick();

            // 7. rendering (the desktop host), then coroutines waiting for the end of the frame
            Render?.Invoke();
            Scheduler.RunCoroutines(true);
            AudioSystem.Tick(realDelta);

            // 8. end of frame: temporary images back to the pool, deferred destruction, then a pending scene load
            RenderSystem.EndFrame();
            World.FlushDestroyed();
            if (SceneManager.HasPendingLoad)
            {
                SceneManager.ApplyPendingLoad();
                World.FlushDestroyed();
            }
        }
        finally { s_inFrame = false; }
    }
}

/// <summary>Hooks for subsystems outside the core that keep static state (UI, tweens, content caches).</summary>
public static class EngineEvents
{
    /// <summary>Raised by <see cref="GameLoop.ResetAll"/> so other static state can clear itself.</summary>
    public static event Action? Reset;
    internal static void RaiseReset() => Reset?.Invoke();
}
