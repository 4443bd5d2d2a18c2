namespace Tarnwing.Engine;

/// <summary>
/// Checks that the scene (objects, components, the frame) is touched only from the thread that runs the frame;
/// content built on a worker thread must hand its results over instead. On in debug builds and in the headless
/// host (so every test checks it), off in the released game.
/// </summary>
internal static class ThreadCheck
{
    static int s_mainThread = Environment.CurrentManagedThreadId;

#if DEBUG
    internal static bool Enabled = true;
#else
    internal static bool Enabled;
#endif

    /// <summary>The calling thread becomes the main thread (a host starting, the engine reset).</summary>
    internal static void ClaimMainThread() => s_mainThread = Environment.CurrentManagedThreadId;

    internal static void Assert()
    {
        if (Enabled && Environment.CurrentManagedThreadId != s_mainThread) Fail();
    }

    static void Fail() => throw new InvalidOperationException(
        $"Engine objects are used from thread {Environment.CurrentManagedThreadId}; the scene belongs to the main thread ({s_mainThread}).");
}
