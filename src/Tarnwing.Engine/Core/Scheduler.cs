/*
 * Runs named delayed calls and coroutines for behaviours. AddInvoke and StartCoroutine put each
 * item both in a list here and in the owner's own list, and Retire and Drop take it out of play
 * again. RunInvokes first collects the calls that are due and then makes them; RunCoroutines steps
 * through the coroutines by index, with Ready deciding whether one may go on and Advance running
 * it to its next wait. Game code can add, cancel or stop items during either pass, so entries are
 * reused and holes closed only after it. The state is static and has no lock.
 */
using System.Collections;

namespace Tarnwing.Engine;

/// <summary>A delayed or repeating call of one behaviour's operation; recycled once it is done.</summary>
internal sealed class InvokeEntry
{
    public Behaviour Target = null!;
    public string Name = "";
    public Action<Behaviour> Call = null!;
    public float Due;
    /// <summary>
    /// Zero or less means the call is made once.
    /// </summary>
    public float Period;
    /// <summary>
    /// Settles the order of calls with the same due time: the one scheduled first runs first.
    /// </summary>
    public long Sequence;
    public bool Cancelled;
    /// <summary>Position in the scheduler's list, or -1 once removed.</summary>
    public int Slot = -1;
}

/// <summary>
/// Delayed calls by operation name and coroutines, advanced once per frame. Each behaviour keeps its own
/// calls and coroutines, so cancelling them (or destroying the behaviour) costs only what it has; the
/// scheduler's lists drop an item by moving the last one into its place.
/// </summary>
internal static class Scheduler
{
    static readonly SlotList<InvokeEntry> s_invokes = new(static e => ref e.Slot);
    static readonly List<InvokeEntry> s_dueScratch = new();
    static readonly Stack<InvokeEntry> s_freeEntries = new();
    /// <summary>
    /// Entries retired during a pass wait here, because s_dueScratch may still hold them. Reused at
    /// once, such an entry could carry a new call that the running pass would make too early.
    /// </summary>
    static readonly List<InvokeEntry> s_retired = new();
    /// <summary>Running coroutines in the order they were started; a stopped one leaves a hole, closed after the pass.</summary>
    static readonly List<Coroutine?> s_coroutines = new();
    static int s_coroutineHoles, s_coroutineLive;
    static bool s_runningCoroutines;
    static long s_sequence;
    static int s_runningInvokes;

    internal static int InvokeCount => s_invokes.Count;
    internal static int CoroutineCount => s_coroutineLive;

    internal static void Reset()
    {
        s_invokes.Clear(); s_dueScratch.Clear(); s_retired.Clear(); s_runningInvokes = 0;
        // Without a slot, a coroutine somebody still holds can be stopped later without touching
        // whatever then sits at its old index.
        foreach (var c in s_coroutines) if (c is not null) c.Slot = -1;
        s_coroutines.Clear(); s_coroutineHoles = 0; s_coroutineLive = 0; s_runningCoroutines = false;
    }

    public static void AddInvoke(Behaviour b, string name, float delay, float period)
    {
        var call = b.TypeInfo.FindOperation(name);
        if (call is null) { Debug.LogError($"Trying to Invoke method: {b.GetType().Name}.{name} couldn't be called."); return; }
        if (b.IsDestroyed) return;
        var e = s_freeEntries.Count > 0 ? s_freeEntries.Pop() : new InvokeEntry();
        e.Target = b; e.Name = name; e.Call = call; e.Cancelled = false;
        // A negative delay counts as 0. Even then the call is not made here but in a RunInvokes
        // pass.
        e.Due = Time.time + MathF.Max(0f, delay); e.Period = period; e.Sequence = ++s_sequence;
        s_invokes.Add(e);
        (b.Invokes ??= new List<InvokeEntry>(2)).Add(e);
    }

    /// <summary>Takes an entry out of the scheduler and its owner; it is reused once no pass can still see it.</summary>
    static void Retire(InvokeEntry e)
    {
        // A second retirement does nothing; otherwise the entry would be pushed twice and handed
        // out to two callers.
        if (e.Cancelled && e.Slot < 0) return;
        e.Cancelled = true;
        s_invokes.Remove(e);
        if (s_runningInvokes > 0) s_retired.Add(e);
        else Recycle(e);
    }

    static void Recycle(InvokeEntry e)
    {
        e.Target = null!; e.Call = null!; e.Name = "";
        s_freeEntries.Push(e);
    }

    public static void CancelInvoke(Behaviour b, string? name)
    {
        var own = b.Invokes;
        if (own is null) return;
        // Goes backwards so that RemoveAt does not shift entries still to be checked. A null name
        // cancels them all.
        for (int i = own.Count - 1; i >= 0; i--)
        {
            var e = own[i];
            if (name is not null && e.Name != name) continue;
            own.RemoveAt(i);
            Retire(e);
        }
    }

    public static bool IsInvoking(Behaviour b, string? name)
    {
        var own = b.Invokes;
        if (own is null) return false;
        foreach (var e in own)
            if (!e.Cancelled && (name is null || e.Name == name)) return true;
        return false;
    }

    /// <summary>Runs every delayed call that is due on the game clock, in order of due time (then of scheduling).</summary>
    public static void RunInvokes()
    {
        if (s_invokes.Count == 0) return;
        float now = Time.time;
        s_dueScratch.Clear();
        // Collected up front, so calls scheduled by the ones made below wait for the next pass
        // even if they are already due.
        for (int i = 0; i < s_invokes.Count; i++)
            if (s_invokes[i].Due <= now) s_dueScratch.Add(s_invokes[i]);
        if (s_dueScratch.Count == 0) return;
        if (s_dueScratch.Count > 1)
            s_dueScratch.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        s_runningInvokes++;
        try
        {
            for (int i = 0; i < s_dueScratch.Count; i++)
            {
                var e = s_dueScratch[i];
                // A call made earlier in this pass may have cancelled this one.
                if (e.Cancelled) continue;
                var target = e.Target;
                if (target.IsDestroyed) { target.Invokes?.Remove(e); Retire(e); continue; }
                var call = e.Call;
                // Adding the period to the old due time keeps the rhythm free of drift. Missed
                // repeats are dropped, not caught up: due at 1 with period 0.5 and now 3, 1.5 is
                // still past, so the next is 3.5.
                if (e.Period > 0f) { e.Due += e.Period; if (e.Due <= now) e.Due = now + e.Period; }
                else { target.Invokes?.Remove(e); Retire(e); }
                // A one-time entry is already retired here, so the operation can schedule itself
                // again. An exception is logged and the other due calls still run.
                try { call(target); }
                catch (Exception ex) { Debug.LogException(ex); }
            }
        }
        finally
        {
            s_runningInvokes--;
            s_dueScratch.Clear();
            if (s_runningInvokes == 0)
            {
                foreach (var e in s_retired) Recycle(e);
                s_retired.Clear();
            }
        }
    }

    public static Coroutine StartCoroutine(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        // Refuses only when the object is inactive; a disabled behaviour on an active object may
        // still start one. The coroutine returned is marked finished, so another that waits on it
        // is not held up.
        if (!owner.isActiveAndEnabled && owner.IsAttached && !owner.gameObject.activeInHierarchy)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{owner.name}' is inactive!");
            co.Finished = true;
            return co;
        }
        // Listed before its first step, so that the routine can already be stopped from inside
        // that step.
        co.Slot = s_coroutines.Count;
        s_coroutines.Add(co);
        s_coroutineLive++;
        (owner.Coroutines ??= new List<Coroutine>(2)).Add(co);
        Advance(co); // runs to its first yield now
        if (co.Finished) Drop(co);
        return co;
    }

    /// <summary>Takes a finished or stopped coroutine out of the scheduler and its owner.</summary>
    static void Drop(Coroutine co)
    {
        // Set before the slot test, so that an Advance still inside MoveNext sees it and gives up.
        // The slot test makes a repeated drop harmless.
        co.Finished = true;
        if (co.Slot < 0) return;
        // Leaves a hole instead of removing the item, since RunCoroutines may be walking the list
        // by index.
        s_coroutines[co.Slot] = null;
        co.Slot = -1;
        s_coroutineHoles++;
        s_coroutineLive--;
        co.Owner.Coroutines?.Remove(co);
    }

    public static void StopCoroutine(Coroutine co) => Drop(co);

    public static void StopCoroutine(Behaviour b, IEnumerator root)
    {
        var own = b.Coroutines;
        if (own is null) return;
        // Compares by reference: calling the iterator method again gives a new enumerator, which
        // stops nothing.
        for (int i = own.Count - 1; i >= 0; i--)
            if (ReferenceEquals(own[i].Root, root)) Drop(own[i]);
    }

    public static void StopAllCoroutines(Behaviour b)
    {
        var own = b.Coroutines;
        if (own is null) return;
        for (int i = own.Count - 1; i >= 0; i--) Drop(own[i]);
    }

    /// <summary>Called when a behaviour goes away or its object is deactivated: its coroutines stop.</summary>
    internal static void OnOwnerGone(Behaviour b, bool cancelInvokes)
    {
        StopAllCoroutines(b);
        if (cancelInvokes) CancelInvoke(b, null);
    }

    public static void RunCoroutines(bool endOfFrame)
    {
        if (s_coroutineLive > 0 && !s_runningCoroutines)
        {
            s_runningCoroutines = true;
            try
            {
                // the ones started during the pass (appended) wait for the next pass
                int n = s_coroutines.Count;
                for (int i = 0; i < n; i++)
                {
                    var co = s_coroutines[i];
                    if (co is null) continue;
                    if (co.Finished || co.Owner.IsDestroyed) { Drop(co); continue; }
                    // Each pass handles its own kind: those waiting for the end of the frame, or
                    // all the others.
                    if (endOfFrame != co.AtEndOfFrame) continue;
                    if (!Ready(co)) continue;
                    Advance(co);
                    if (co.Finished) Drop(co);
                }
            }
            finally { s_runningCoroutines = false; }
        }
        // Closing holes moves items to new slots, so it must not happen while a pass is using the
        // indices.
        if (s_coroutineHoles > 0 && !s_runningCoroutines) CompactCoroutines();
    }

    static void CompactCoroutines()
    {
        int w = 0;
        for (int r = 0; r < s_coroutines.Count; r++)
        {
            var co = s_coroutines[r];
            if (co is null) continue;
            // Items slide down in order and their slots follow: A, hole, B becomes A at 0 and B at
            // 1.
            co.Slot = w;
            s_coroutines[w++] = co;
        }
        s_coroutines.RemoveRange(w, s_coroutines.Count - w);
        s_coroutineHoles = 0;
    }

    static bool Ready(Coroutine co)
    {
        if (co.WaitFrame > Time.frameCount) return false;
        if (co.WaitUntilGame > Time.time) return false;
        if (co.WaitUntilReal > Time.realtimeSinceStartup) return false;
        if (co.WaitOn is { Finished: false }) return false;
        // Asked last, so the predicate runs only once the frame, time and coroutine waits are
        // over.
        if (co.WaitPredicate is not null && !co.WaitPredicate()) return false;
        return true;
    }

    static void Advance(Coroutine co)
    {
        co.WaitOn = null; co.WaitPredicate = null; co.AtEndOfFrame = false;
        co.WaitUntilGame = float.NegativeInfinity; co.WaitUntilReal = float.NegativeInfinity;
        // The top of the stack is the innermost enumerator. A nested one starts in the same step
        // it is yielded, and when it ends its parent goes on at once, without losing a frame.
        while (co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex) { Debug.LogException(ex); co.Finished = true; return; }
            // The routine may have stopped itself during MoveNext.
            if (co.Finished) return;
            if (!moved) { co.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: co.WaitFrame = Time.frameCount + 1; return;
                case WaitForSeconds w: co.WaitUntilGame = Time.time + w.Seconds; co.WaitFrame = Time.frameCount + 1; return;
                case WaitForSecondsRealtime w: co.WaitUntilReal = Time.realtimeSinceStartup + w.Seconds; co.WaitFrame = Time.frameCount + 1; return;
                // Keeps the current frame, so the end-of-frame pass of this same frame can resume
                // it.
                case WaitForEndOfFrame: co.AtEndOfFrame = true; co.WaitFrame = Time.frameCount; return;
                case WaitForFixedUpdate: co.WaitFrame = Time.frameCount + 1; return;
                case WaitUntil u: co.WaitPredicate = u.Predicate; co.WaitFrame = Time.frameCount + 1; return;
                case Coroutine other: co.WaitOn = other; co.WaitFrame = Time.frameCount; return;
                case IEnumerator nested: co.Stack.Push(nested); continue;
                // Any other yielded value, such as a number, just waits for the next frame.
                default: co.WaitFrame = Time.frameCount + 1; return;
            }
        }
        co.Finished = true;
    }
}
