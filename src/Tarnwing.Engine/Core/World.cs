/*
 * Runs the life of scene objects from creation to destruction. Activation walks a tree, calls
 * Awake and OnEnable, queues Start and enters behaviours in the per-frame lists; deactivation
 * takes them out and calls OnDisable. The frame phases then work from those queues and lists, and
 * FlushDestroyed ends the frame by tearing down what ScheduleDestroy collected. Callbacks may
 * destroy, disable or add objects at almost any point, so flags such as Awoken, EnabledCalled,
 * StartQueued and IsDestroyed are set before or checked after the calls to keep each step from
 * running twice.
 */
namespace Tarnwing.Engine;

/// <summary>
/// The live object registry: scene roots, the lifecycle queues (Start, Update, LateUpdate, FixedUpdate)
/// and the deferred destruction queue. Single-threaded; the host drives it through <see cref="Hosting.GameLoop"/>.
/// </summary>
internal static class World
{
    static readonly SlotList<GameObject> s_roots = new(static g => ref g.RootIndex);
    internal static IReadOnlyList<GameObject> Roots => s_roots.Items;
    static readonly List<Behaviour> s_startQueue = new();
    static readonly List<Behaviour> s_startScratch = new();
    static readonly BehaviourList s_update = new(0), s_late = new(1), s_fixed = new(2);
    static readonly List<EngineObject> s_destroyQueue = new();
    /// <summary>
    /// Life is the object's life number when the timer was set, so a timer can be told apart from a
    /// later life of the same recycled object.
    /// </summary>
    static readonly List<(EngineObject Obj, float Due, int Life)> s_delayedDestroy = new();
    static int s_templateDepth;
    static long s_sequence;

    internal static bool BuildingTemplate => s_templateDepth > 0;
    /// <summary>
    /// Calls nest by counting, so each BeginTemplate needs its EndTemplate; while the depth is
    /// above zero, new objects are marked as templates and stay out of the root list.
    /// </summary>
    internal static void BeginTemplate() => s_templateDepth++;
    internal static void EndTemplate() => s_templateDepth--;

    internal static int UpdateCount => s_update.Count;

    /// <summary>True while the host's reset tears every object down.</summary>
    public static bool Unloading { get; private set; }

    internal static void Reset()
    {
        Unloading = true;
        // Works on a copy, since DestroyNow removes roots from the live list, and catches per root
        // so that one failure does not leave the rest standing.
        try { foreach (var r in s_roots.ToArray()) { try { DestroyNow(r); } catch (Exception ex) { Debug.LogException(ex); } } }
        finally { Unloading = false; }
        s_roots.Clear(); s_startQueue.Clear(); s_update.Clear(); s_late.Clear(); s_fixed.Clear();
        s_destroyQueue.Clear(); s_delayedDestroy.Clear(); s_templateDepth = 0;
    }

    // ---- creation and activation ----

    internal static void OnGameObjectCreated(GameObject go)
    {
        ThreadCheck.Assert();
        if (s_templateDepth > 0) { go.IsTemplate = true; return; }
        AddRoot(go);
    }

    internal static void AddRoot(GameObject go)
    {
        if (go.IsTemplate) return;
        // Adding a root that is already listed does nothing, because SlotList checks the slot
        // stored in the object.
        s_roots.Add(go);
    }

    static void RemoveRoot(GameObject go) => s_roots.Remove(go);

    internal static void OnParentChanged(GameObject go)
    {
        if (go.IsTemplate) return;
        if (go.transform.ParentRaw is null) AddRoot(go);
        else RemoveRoot(go);
    }

    internal static void OnComponentAdded(Component c)
    {
        var go = c.gameObject;
        // A component added to an inactive object gets no callback now; ActivateTree reaches it
        // when the object becomes active.
        if (!go.activeInHierarchy) return;
        ActivateComponent(c);
    }

    static void ActivateComponent(Component c)
    {
        if (c is Behaviour b)
        {
            if (!b.Awoken)
            {
                // Set before the call, so that Awake enabling its own behaviour, which comes back
                // through here, does not run Awake again.
                b.Awoken = true;
                b.Sequence = ++s_sequence;
                if (b.TypeInfo.HasAwake) Call(b, static x => x.Awake());
                // Awake may have destroyed the component or switched its object off, in which case
                // OnEnable must not follow. Awake itself runs even on a disabled behaviour, and
                // EnabledRaw is read only afterwards, so Awake can still change it.
                if (b.IsDestroyed || !b.gameObject.activeInHierarchy) return;
            }
            if (b.EnabledRaw) EnableBehaviour(b);
        }
        else c.OnEngineEnable();
    }

    static void EnableBehaviour(Behaviour b)
    {
        if (b.EnabledCalled) return;
        b.EnabledCalled = true;
        var info = b.TypeInfo;
        if (info.HasOnEnable) Call(b, static x => x.OnEnable());
        // OnEnable may disable or destroy its own behaviour; going on would put it back in the
        // lists it has just left.
        if (b.IsDestroyed || !b.EnabledCalled) return;
        // Started and StartQueued together give one Start per life, even when a behaviour is
        // switched off and on before its Start has run.
        if (!b.Started && !b.StartQueued) { b.StartQueued = true; s_startQueue.Add(b); }
        if (info.HasUpdate) s_update.Add(b, info.Order, ref b.UpdateSlot);
        if (info.HasLateUpdate) s_late.Add(b, info.Order, ref b.LateSlot);
        if (info.HasFixedUpdate) s_fixed.Add(b, info.Order, ref b.FixedSlot);
    }

    static void DisableBehaviour(Behaviour b, bool deactivating)
    {
        if (!b.EnabledCalled) return;
        b.EnabledCalled = false;
        s_update.Remove(b.TypeInfo.Order, ref b.UpdateSlot);
        s_late.Remove(b.TypeInfo.Order, ref b.LateSlot);
        s_fixed.Remove(b.TypeInfo.Order, ref b.FixedSlot);
        // The scheduler is told only when the object is deactivated or destroyed; clearing just
        // the enabled flag leaves it uninformed.
        if (deactivating) Scheduler.OnOwnerGone(b, false);
        if (b.TypeInfo.HasOnDisable) Call(b, static x => x.OnDisable());
    }

    internal static void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.gameObject.activeInHierarchy) return;
        if (b.EnabledRaw) ActivateComponent(b);
        else DisableBehaviour(b, false);
    }

    internal static void OnHierarchyActiveChanged(GameObject go, bool nowActive)
    {
        if (nowActive) ActivateTree(go);
        else DeactivateTree(go);
    }

    static void ActivateTree(GameObject go)
    {
        if (!go.activeSelf || go.IsDestroyed) return;
        var comps = go.Components;
        // Indexing with a live Count copes with components added by Awake. They may already have
        // been activated by OnComponentAdded, and for behaviours the flags turn the second visit
        // into nothing.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            ActivateComponent(c);
            // A callback has switched the object off, so the remaining components and the children
            // are left for the next activation.
            if (!go.activeInHierarchy) return;
        }
        var ch = go.transform.Children;
        for (int i = 0; i < ch.Count; i++) ActivateTree(ch[i].gameObject);
    }

    static void DeactivateTree(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is Behaviour b) DisableBehaviour(b, true);
            else c.OnEngineDisable();
        }
        var ch = go.transform.Children;
        // Children that are switched off themselves were not active before, so they get no second
        // OnDisable.
        for (int i = 0; i < ch.Count; i++)
            if (ch[i].gameObject.activeSelf) DeactivateTree(ch[i].gameObject);
    }

    /// <summary>Runs the activation of a freshly cloned hierarchy (Awake, OnEnable).</summary>
    internal static void ActivateClone(GameObject root)
    {
        if (root.activeInHierarchy) ActivateTree(root);
    }

    // ---- frame phases ----

    internal static void RunStarts()
    {
        if (s_startQueue.Count == 0) return;
        s_startScratch.Clear();
        // Running from a copy means behaviours queued by a Start wait for the next call instead of
        // changing the list being walked.
        s_startScratch.AddRange(s_startQueue);
        s_startQueue.Clear();
        // Sequence breaks ties because List.Sort is not stable. Orders 0, -5, 0 with sequences 1,
        // 2, 3 start as 2, 1, 3.
        if (s_startScratch.Count > 1)
            s_startScratch.Sort(static (a, b) => a.TypeInfo.Order != b.TypeInfo.Order ? a.TypeInfo.Order.CompareTo(b.TypeInfo.Order) : a.Sequence.CompareTo(b.Sequence));
        foreach (var b in s_startScratch)
        {
            if (b.IsDestroyed) continue;
            // Not active at the moment, so it goes back in the queue with StartQueued still set,
            // and re-enabling it does not add it twice.
            if (!b.isActiveAndEnabled || !b.EnabledCalled) { s_startQueue.Add(b); continue; }
            b.StartQueued = false;
            b.Started = true;
            if (b.TypeInfo.HasStart) Call(b, static x => x.Start());
        }
    }

    internal static void RunUpdate() => s_update.Run(static b => b.Update());
    internal static void RunLateUpdate() => s_late.Run(static b => b.LateUpdate());
    internal static void RunFixedUpdate() => s_fixed.Run(static b => b.FixedUpdate());

    internal static void Call(Behaviour b, Action<Behaviour> a)
    {
        // An exception is logged and goes no further, so one faulty callback does not stop the
        // others or leave a tree half activated.
        try { a(b); }
        catch (Exception ex) { Debug.LogException(ex); }
    }

    // ---- destruction ----

    internal static void ScheduleDestroy(EngineObject obj, float delay)
    {
        // Delays use the scaled game clock: a delay of 2 asked for at time 10 is due at 12, later
        // in real time when the game is slowed. Zero or negative delays go at the next flush.
        if (delay > 0f) s_delayedDestroy.Add((obj, Time.time + delay, obj.Life));
        else s_destroyQueue.Add(obj);
    }

    /// <summary>End of frame: everything destroyed this frame (and delayed destructions now due) goes.</summary>
    internal static void FlushDestroyed()
    {
        if (s_delayedDestroy.Count > 0)
        {
            float now = Time.time;
            // Backwards, so that removing an entry does not shift those still to be checked.
            for (int i = s_delayedDestroy.Count - 1; i >= 0; i--)
                if (s_delayedDestroy[i].Due <= now)
                {
                    var (obj, _, life) = s_delayedDestroy[i];
                    // a destruction asked for in an earlier life of a recycled clone is not this life's
                    if (obj.Life == life) s_destroyQueue.Add(obj);
                    s_delayedDestroy.RemoveAt(i);
                }
        }
        // destruction can queue more (OnDestroy destroying others): drain until empty
        bool destroyed = s_destroyQueue.Count > 0;
        for (int i = 0; i < s_destroyQueue.Count; i++)
        {
            var o = s_destroyQueue[i];
            if (!o.IsDestroyed) DestroyNow(o);
        }
        s_destroyQueue.Clear();
        // timers of what is gone go with it: a clone recycled from its pool must not die by its earlier life's timer
        if (destroyed && s_delayedDestroy.Count > 0) s_delayedDestroy.RemoveAll(static d => d.Obj.IsDestroyed);
    }

    internal static void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyGameObject(go); break;
            // This case must stand before Component, which Transform derives from; otherwise a
            // transform could be destroyed away from its object.
            case Transform t: Debug.LogError($"Can't destroy Transform component of '{t.name}'. Destroy the game object instead."); break;
            case Component c: DestroyComponent(c, true); break;
            default: obj.IsDestroyed = true; (obj as IDisposableAsset)?.OnAssetDestroyed(); break;
        }
    }

    static void DestroyGameObject(GameObject go)
    {
        // a clone of a resource template that kept its shape goes back to its template's pool once destroyed
        var pooled = go.PooledClone is { } p && ClonePool.KeepsShape(p) ? p : null;
        // a part of such a clone destroyed on its own keeps its shape too: the clone puts it back when it is kept
        bool keepShape = pooled is not null || (go.PooledClone is null && go.PoolMember is not null);
        // Disables the whole tree before any of it is destroyed, so each OnDisable runs while the
        // other objects still exist.
        if (go.activeInHierarchy) DeactivateTree(go);
        DestroyTree(go, keepShape);
        go.transform.ParentRaw?.Children.Remove(go.transform);
        go.transform.ParentRaw = null;
        RemoveRoot(go);
        // Comes last, because the pool should receive the clone only when it is marked destroyed,
        // unparented and off the root list.
        if (pooled is not null) ClonePool.Return(pooled);
    }

    static void DestroyTree(GameObject go, bool keepShape)
    {
        var ch = go.transform.Children;
        // Children go before their parent, and components from last to first. The child list is
        // kept when keepShape is set, so a pooled clone retains its links.
        for (int i = ch.Count - 1; i >= 0; i--) DestroyTree(ch[i].gameObject, keepShape);
        var comps = go.Components;
        for (int i = comps.Count - 1; i >= 0; i--) DestroyComponent(comps[i], false);
        if (!keepShape) ch.Clear();
        go.IsDestroyed = true;
        RemoveRoot(go);
    }

    static void DestroyComponent(Component c, bool detach)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.EnabledCalled) DisableBehaviour(b, true);
            Scheduler.OnOwnerGone(b, true);
            // A behaviour that never ran Awake gets no OnDestroy. IsDestroyed is set only
            // afterwards, so the callback still sees itself as alive.
            if (b.Awoken && b.TypeInfo.HasOnDestroy) Call(b, static x => x.OnDestroy());
        }
        else c.OnEngineDestroy();
        c.IsDestroyed = true;
        // Detaching is only for a component destroyed on its own; within DestroyTree it would
        // alter the list being walked.
        if (detach && c is not Transform) c.gameObject.RemoveComponentRaw(c);
    }

    // ---- queries ----

    internal static GameObject? FindGameObject(string name)
    {
        if (name.Contains('/'))
        {
            // Splits off the root's name only: "/Ship/Hull/Door" gives "Ship" and "Hull/Door", and
            // the rest goes to Transform.Find. Roots sharing the name are tried in turn.
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var r in Roots)
                if (r.name == parts[0] && r.activeInHierarchy)
                {
                    var t = r.transform.Find(parts[1]);
                    if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
                }
            return null;
        }
        // Removal from the root list moves its last entry into the gap, so with duplicate names
        // the one found first can change over time.
        foreach (var r in Roots)
        {
            var f = FindIn(r, name);
            if (f != null) return f;
        }
        return null;
    }

    static GameObject? FindIn(GameObject go, string name)
    {
        // Checking activeSelf is enough, since the walk starts at a root and has already passed
        // each ancestor.
        if (!go.activeSelf) return null;
        if (go.name == name) return go;
        foreach (var c in go.transform.Children) { var f = FindIn(c.gameObject, name); if (f != null) return f; }
        return null;
    }

    internal static T? FindObjectOfType<T>(bool includeInactive) where T : Component
    {
        foreach (var r in Roots)
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    internal static T[] FindObjectsOfType<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        foreach (var r in Roots) r.transform.CollectComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Destroys every root that does not survive scene loads (used by scene loading).</summary>
    internal static void DestroySceneObjects()
    {
        // A copy is needed because DestroyNow edits the root list; the timers of destroyed objects
        // are then dropped so they cannot reach a recycled clone.
        foreach (var r in s_roots.ToArray())
            if (!r.SurvivesSceneLoad) DestroyNow(r);
        s_delayedDestroy.RemoveAll(static d => d.Obj.IsDestroyed);
    }
}

/// <summary>Assets that release something when destroyed (GPU copies, audio buffers).</summary>
internal interface IDisposableAsset { void OnAssetDestroyed(); }
