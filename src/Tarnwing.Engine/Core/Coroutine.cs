using System.Collections;

namespace Tarnwing.Engine;

/// <summary>Waits this many seconds of the game clock inside a coroutine.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public readonly float Seconds = seconds;
}

/// <summary>Waits this many seconds of the real-time clock inside a coroutine.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public readonly float Seconds = seconds;
}

/// <summary>Waits until the end of the current frame (after LateUpdate).</summary>
public sealed class WaitForEndOfFrame : YieldInstruction { }

/// <summary>Waits for the next fixed step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction { }

/// <summary>Waits while the predicate is false.</summary>
public sealed class WaitUntil(Func<bool> predicate) : YieldInstruction
{
    public readonly Func<bool> Predicate = predicate;
}

public abstract class YieldInstruction { }

/// <summary>A running coroutine; yield it from another coroutine to wait for it.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Behaviour Owner;
    /// <summary>Position in the scheduler's list of running coroutines, or -1.</summary>
    internal int Slot = -1;
    internal readonly Stack<IEnumerator> Stack = new();
    internal readonly IEnumerator Root;
    internal float WaitUntilGame = float.NegativeInfinity;
    internal float WaitUntilReal = float.NegativeInfinity;
    internal int WaitFrame;
    internal Coroutine? WaitOn;
    internal Func<bool>? WaitPredicate;
    internal bool Finished;
    internal bool AtEndOfFrame;
    internal Coroutine(Behaviour owner, IEnumerator root) { Owner = owner; Root = root; Stack.Push(root); }
    public bool IsDone => Finished;
}
