using System.Diagnostics;

namespace Tarnwing.Engine;

/// <summary>
/// Debug builds check that the scene (objects, components, the frame) is touched only from the thread that
/// runs the frame; content built on a worker thread must hand its results over instead.
/// </summary>
internal static class ThreadCheck
{
    static int s_mainThread = Environment.CurrentManagedThreadId;

    /// <summary>The calling thread becomes the main thread (a host starting, the engine reset).</summary>
    internal static void ClaimMainThread() => s_mainThread = Environment.CurrentManagedThreadId;

    internal static bool OnMainThread => Environment.CurrentManagedThreadId == s_mainThread;

    [Conditional("DEBUG")]
    internal static void Assert()
    {
        if (Environment.CurrentManagedThreadId != s_mainThread)
            throw new InvalidOperationException($"Engine objects are used from thread {Environment.CurrentManagedThreadId}; the scene belongs to the main thread ({s_mainThread}).");
    }
}
