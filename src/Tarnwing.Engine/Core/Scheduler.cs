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

/// <summary>Delayed calls by operation name and coroutines, advanced once per frame.</summary>
internal static class Scheduler
{
    sealed class InvokeEntry
    {
        public Behaviour Target = null!;
        public string Name = "";
        public Action? Call;
        public float Due;
        public float Period;
        public bool Cancelled;
    }

    static readonly List<InvokeEntry> s_invokes = new();
    static readonly List<InvokeEntry> s_dueScratch = new();
    static readonly List<Coroutine> s_coroutines = new();
    static readonly List<Coroutine> s_coroutineScratch = new();

    internal static void Reset() { s_invokes.Clear(); s_coroutines.Clear(); }

    public static void AddInvoke(Behaviour b, string name, float delay, float period)
    {
        var m = b.TypeInfo.FindMethod(name);
        if (m is null) { Debug.LogError($"Trying to Invoke method: {b.GetType().Name}.{name} couldn't be called."); return; }
        s_invokes.Add(new InvokeEntry
        {
            Target = b, Name = name, Due = Time.time + MathF.Max(0f, delay), Period = period,
            Call = (Action)Delegate.CreateDelegate(typeof(Action), b, m),
        });
    }

    public static void CancelInvoke(Behaviour b, string? name)
    {
        foreach (var e in s_invokes)
            if (ReferenceEquals(e.Target, b) && (name is null || e.Name == name)) e.Cancelled = true;
        s_invokes.RemoveAll(e => e.Cancelled);
    }

    public static bool IsInvoking(Behaviour b, string? name)
    {
        foreach (var e in s_invokes)
            if (!e.Cancelled && ReferenceEquals(e.Target, b) && (name is null || e.Name == name)) return true;
        return false;
    }

    /// <summary>Runs every delayed call that is due on the game clock, in order of due time.</summary>
    public static void RunInvokes()
    {
        if (s_invokes.Count == 0) return;
        float now = Time.time;
        s_dueScratch.Clear();
        for (int i = 0; i < s_invokes.Count; i++)
            if (s_invokes[i].Due <= now) s_dueScratch.Add(s_invokes[i]);
        if (s_dueScratch.Count == 0) return;
        if (s_dueScratch.Count > 1) s_dueScratch.Sort(static (a, b) => a.Due.CompareTo(b.Due));
        foreach (var e in s_dueScratch)
        {
            if (e.Cancelled) continue;
            if (e.Target.IsDestroyed) { e.Cancelled = true; continue; }
            if (e.Period > 0f) { e.Due += e.Period; if (e.Due <= now) e.Due = now + e.Period; }
            else e.Cancelled = true;
            try { e.Call!(); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
        s_invokes.RemoveAll(static e => e.Cancelled);
    }

    public static Coroutine StartCoroutine(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (!owner.isActiveAndEnabled && owner.IsAttached && !owner.gameObject.activeInHierarchy)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{owner.name}' is inactive!");
            co.Finished = true;
            return co;
        }
        s_coroutines.Add(co);
        Advance(co); // runs to its first yield now
        return co;
    }

    public static void StopCoroutine(Coroutine co) { co.Finished = true; }
    public static void StopCoroutine(Behaviour b, IEnumerator root)
    {
        foreach (var c in s_coroutines) if (ReferenceEquals(c.Owner, b) && ReferenceEquals(c.Root, root)) c.Finished = true;
    }
    public static void StopAllCoroutines(Behaviour b)
    {
        foreach (var c in s_coroutines) if (ReferenceEquals(c.Owner, b)) c.Finished = true;
    }

    /// <summary>Called when a behaviour goes away or its object is deactivated: its coroutines stop.</summary>
    internal static void OnOwnerGone(Behaviour b, bool cancelInvokes)
    {
        StopAllCoroutines(b);
        if (cancelInvokes) CancelInvoke(b, null);
    }

    public static void RunCoroutines(bool endOfFrame)
    {
        if (s_coroutines.Count == 0) return;
        s_coroutineScratch.Clear();
        s_coroutineScratch.AddRange(s_coroutines);
        foreach (var co in s_coroutineScratch)
        {
            if (co.Finished) continue;
            if (co.Owner.IsDestroyed) { co.Finished = true; continue; }
            if (endOfFrame != co.AtEndOfFrame) continue;
            if (!Ready(co)) continue;
            Advance(co);
        }
        s_coroutines.RemoveAll(static c => c.Finished);
    }

    static bool Ready(Coroutine co)
    {
        if (co.WaitFrame > Time.frameCount) return false;
        if (co.WaitUntilGame > Time.time) return false;
        if (co.WaitUntilReal > Time.realtimeSinceStartup) return false;
        if (co.WaitOn is { Finished: false }) return false;
        if (co.WaitPredicate is not null && !co.WaitPredicate()) return false;
        return true;
    }

    static void Advance(Coroutine co)
    {
        co.WaitOn = null; co.WaitPredicate = null; co.AtEndOfFrame = false;
        co.WaitUntilGame = float.NegativeInfinity; co.WaitUntilReal = float.NegativeInfinity;
        while (co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex) { Debug.LogException(ex); co.Finished = true; return; }
            if (co.Finished) return;
            if (!moved) { co.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: co.WaitFrame = Time.frameCount + 1; return;
                case WaitForSeconds w: co.WaitUntilGame = Time.time + w.Seconds; co.WaitFrame = Time.frameCount + 1; return;
                case WaitForSecondsRealtime w: co.WaitUntilReal = Time.realtimeSinceStartup + w.Seconds; co.WaitFrame = Time.frameCount + 1; return;
                case WaitForEndOfFrame: co.AtEndOfFrame = true; co.WaitFrame = Time.frameCount; return;
                case WaitForFixedUpdate: co.WaitFrame = Time.frameCount + 1; return;
                case WaitUntil u: co.WaitPredicate = u.Predicate; co.WaitFrame = Time.frameCount + 1; return;
                case Coroutine other: co.WaitOn = other; co.WaitFrame = Time.frameCount; return;
                case IEnumerator nested: co.Stack.Push(nested); continue;
                default: co.WaitFrame = Time.frameCount + 1; return;
            }
        }
        co.Finished = true;
    }
}
