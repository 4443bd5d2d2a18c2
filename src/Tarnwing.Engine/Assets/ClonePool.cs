using System.Reflection;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Engine;

/// <summary>
/// Clones of resource templates, kept for reuse. A clone made from a template (a root object built by a
/// resource factory) remembers where it came from; destroying it runs every callback a destruction runs
/// (OnDisable, OnDestroy, timers and coroutines gone, triggers exited) and marks every part destroyed, and then
/// it waits in its template's pool, at least until the next frame is over, so code that checks a reference
/// once a frame sees it gone. The next Instantiate of the template takes the oldest waiting clone, copies the
/// template into it again (fields, runtime state to what the constructor gives, names, tags, layers, active
/// flags, poses) and wakes it like a fresh copy. Parts destroyed on their own during the life are put back (or
/// made again); a clone with a part moved away and still alive is not kept; components and children added to it
/// in its life are destroyed.
/// </summary>
internal static class ClonePool
{
    /// <summary>Clones waiting per template are capped; more are destroyed for good.</summary>
    internal const int MaxWaitingPerTemplate = 2048;

    /// <summary>Whether destroyed template clones are kept for reuse (benchmarks compare both).</summary>
    internal static bool Enabled = true;

    internal sealed class Pool
    {
        public readonly GameObject Template;
        public readonly Queue<Pooled> Waiting = new();
        /// <summary>The last clone adopted: its shape arrays (never changed after they are made) are shared by the next ones of the same shape.</summary>
        public Pooled? Shape;
        string _cloneName = "", _nameOf = "";
        public Pool(GameObject template) => Template = template;
        /// <summary>"&lt;template name&gt;(Clone)", made once (the root's name of every clone).</summary>
        public string CloneName
        {
            get
            {
                if (!ReferenceEquals(_nameOf, Template.name)) { _nameOf = Template.name; _cloneName = _nameOf + "(Clone)"; }
                return _cloneName;
            }
        }
    }

    /// <summary>One clone of a template, alive or waiting; its parts in the template's order.</summary>
    internal sealed class Pooled
    {
        public Pool Pool = null!;
        public GameObject Root = null!;
        public GameObject[] Objects = null!;
        public GameObject[] TemplateObjects = null!;
        public int[] ComponentCounts = null!;
        public int[] ChildCounts = null!;
        /// <summary>Per object (depth-first order): its parent's index (-1 for the root), its first entry in <see cref="Pairs"/>, and how many objects its subtree holds.</summary>
        public int[] Parents = null!, PairStart = null!, SubtreeSize = null!;
        /// <summary>
        /// Found when the clone itself is destroyed: the objects destroyed on their own during this life (roots of
        /// lost subtrees, put back before it waits), the lost subtrees whose shape broke too (made again from the
        /// template instead) and every object inside a lost subtree.
        /// </summary>
        public bool[] Lost = null!, Broken = null!, InLost = null!;
        public List<(Component Src, Component Dst)> Pairs = null!;
        public Cloner.Context Context = null!;
        public int FreedFrame;
    }

    static readonly Dictionary<GameObject, Pool> s_pools = new(ReferenceEqualityComparer.Instance);
    static readonly List<Component> s_scratch = new();
    static readonly List<Transform> s_children = new();

    /// <summary>Whether object <paramref name="i"/> lies in a lost subtree that is made again from the template.</summary>
    static bool BrokenAbove(Pooled p, int i)
    {
        for (int a = i; a >= 0 && p.InLost[a]; a = p.Parents[a]) if (p.Lost[a]) return p.Broken[a];
        return false;
    }

    /// <summary>
    /// Makes the lost subtree at <paramref name="index"/> again from the template, in the same places of the
    /// clone's arrays (the template's order), under <paramref name="parent"/>; every part waits destroyed.
    /// </summary>
    static Transform Rebuild(Pooled p, int index, Transform parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Src, Component Dst)>();
        var objects = new List<GameObject>();
        var root = Cloner.CopyObjects(p.TemplateObjects[index], map, pairs, objects);
        for (int k = 0; k < objects.Count; k++)
        {
            p.Objects[index + k] = objects[k];
            objects[k].IsDestroyed = true;
            objects[k].PoolMember = p;
        }
        int start = p.PairStart[index];
        for (int k = 0; k < pairs.Count; k++)
        {
            p.Pairs[start + k] = pairs[k];
            pairs[k].Dst.IsDestroyed = true;
        }
        foreach (var (src, dst) in map) p.Context.Map[src] = dst;
        root.transform.ParentRaw = parent;
        return root.transform;
    }

    internal static int WaitingCount(GameObject template) => s_pools.TryGetValue(template, out var p) ? p.Waiting.Count : 0;

    internal static void Reset()
    {
        foreach (var p in s_pools.Values) p.Waiting.Clear();
        s_pools.Clear();
    }

    /// <summary>Forgets the waiting clones of templates no longer kept by the resource cache.</summary>
    internal static void DropPools(Func<GameObject, bool> keep)
    {
        List<GameObject>? gone = null;
        foreach (var (t, p) in s_pools)
            if (!keep(t)) (gone ??= new()).Add(t);
        if (gone is null) return;
        foreach (var t in gone) { s_pools[t].Waiting.Clear(); s_pools.Remove(t); }
    }

    static bool IsPoolableTemplate(GameObject go) => Enabled && go.IsTemplate && go.transform.ParentRaw is null && !World.BuildingTemplate && !go.IsDestroyed;

    /// <summary>Takes a clone of <paramref name="template"/> from its pool and copies the template into it again.</summary>
    internal static bool TryReuse(GameObject template, out Pooled pooled)
    {
        pooled = null!;
        if (!IsPoolableTemplate(template) || !s_pools.TryGetValue(template, out var pool) || pool.Waiting.Count == 0) return false;
        var first = pool.Waiting.Peek();
        // it waits out the frame after the one it was destroyed in, so per-frame checks of old references see it gone
        int since = Time.frameCount - first.FreedFrame;
        if (since < 1 || (since == 1 && GameLoop.InFrame)) return false;
        pooled = pool.Waiting.Dequeue();
        Restore(pooled);
        return true;
    }

    /// <summary>Remembers a fresh clone of a template so that its destruction can keep it.</summary>
    internal static void Adopt(GameObject template, GameObject root, List<GameObject> objects, List<(Component Src, Component Dst)> pairs, Cloner.Context ctx)
    {
        if (!IsPoolableTemplate(template)) return;
        if (!s_pools.TryGetValue(template, out var pool)) s_pools[template] = pool = new Pool(template);
        int n = objects.Count;
        if (pool.Shape is { } shape && SameShape(shape, objects))
        {
            var same = new Pooled
            {
                Pool = pool, Root = root, Objects = objects.ToArray(), TemplateObjects = shape.TemplateObjects,
                ComponentCounts = shape.ComponentCounts, ChildCounts = shape.ChildCounts, Parents = shape.Parents,
                PairStart = shape.PairStart, SubtreeSize = shape.SubtreeSize,
                Lost = new bool[n], Broken = new bool[n], InLost = new bool[n], Pairs = pairs, Context = ctx,
            };
            root.PooledClone = same;
            for (int i = 0; i < n; i++) objects[i].PoolMember = same;
            return;
        }
        var tObjects = new GameObject[n];
        int k = 0;
        CollectTemplate(template, tObjects, ref k);
        var pooled = new Pooled
        {
            Pool = pool, Root = root, Objects = objects.ToArray(), TemplateObjects = tObjects,
            ComponentCounts = new int[n], ChildCounts = new int[n], Parents = new int[n], PairStart = new int[n], SubtreeSize = new int[n],
            Lost = new bool[n], Broken = new bool[n], InLost = new bool[n], Pairs = pairs, Context = ctx,
        };
        pool.Shape = pooled;
        int pair = 0;
        for (int i = 0; i < n; i++)
        {
            var go = objects[i];
            pooled.ComponentCounts[i] = go.Components.Count;
            pooled.ChildCounts[i] = go.transform.Children.Count;
            pooled.PairStart[i] = pair;
            pair += go.Components.Count;
            pooled.Parents[i] = -1;
        }
        // children follow their parent in depth-first order
        int next = 1;
        SetParents(pooled, 0, ref next);
        root.PooledClone = pooled;
        for (int i = 0; i < n; i++) objects[i].PoolMember = pooled;
    }

    /// <summary>Whether a fresh clone has the shape recorded for its template (a template changed since has not).</summary>
    static bool SameShape(Pooled shape, List<GameObject> objects)
    {
        if (shape.ComponentCounts.Length != objects.Count) return false;
        for (int i = 0; i < objects.Count; i++)
            if (shape.ComponentCounts[i] != objects[i].Components.Count || shape.ChildCounts[i] != objects[i].transform.Children.Count) return false;
        return true;
    }

    static void SetParents(Pooled p, int index, ref int next)
    {
        int start = next;
        for (int c = 0; c < p.ChildCounts[index]; c++)
        {
            int me = next++;
            p.Parents[me] = index;
            SetParents(p, me, ref next);
        }
        p.SubtreeSize[index] = next - start + 1;
    }

    static void CollectTemplate(GameObject go, GameObject[] into, ref int k)
    {
        into[k++] = go;
        var ch = go.transform.Children;
        for (int i = 0; i < ch.Count; i++) CollectTemplate(ch[i].gameObject, into, ref k);
    }

    /// <summary>
    /// Whether the clone can be kept: every object it was made with is still in place or was destroyed on its own
    /// (then it is put back, or made again from the template when its own shape broke), and each object's
    /// components are in their order (one destroyed during the life goes back in its place). An object moved elsewhere
    /// and still alive means no. Parts added during the life are taken off (destroyed with the clone, not kept).
    /// </summary>
    internal static bool KeepsShape(Pooled p)
    {
        var objects = p.Objects;
        int lostRoot = -1;
        for (int i = 0; i < objects.Length; i++)
        {
            var go = objects[i];
            int parent = p.Parents[i];
            p.Lost[i] = p.Broken[i] = false;
            if (parent >= 0 && !p.InLost[parent] && go.IsDestroyed && go.transform.ParentRaw is null) { p.Lost[i] = true; lostRoot = i; }
            p.InLost[i] = p.Lost[i] || (parent >= 0 && p.InLost[parent]);
            if (p.InLost[i] && p.Broken[lostRoot]) continue;
            bool ok = ShapeOf(p, i);
            if (ok) continue;
            if (!p.InLost[i]) return false;
            p.Broken[lostRoot] = true; // made again from the template instead
        }
        return true;
    }

    /// <summary>Object <paramref name="i"/> hangs under its parent (unless it is a lost root) and has its components and kept children in order.</summary>
    static bool ShapeOf(Pooled p, int i)
    {
        var objects = p.Objects;
        var go = objects[i];
        int parent = p.Parents[i];
        if (!p.InLost[i] && i > 0 && go.IsDestroyed) return false;
        if (parent >= 0 && !p.Lost[i] && !ReferenceEquals(go.transform.ParentRaw, objects[parent].transform)) return false;
        var comps = go.Components;
        int k = 0, pairIndex = p.PairStart[i];
        for (int c = 0; c < p.ComponentCounts[i]; c++, pairIndex++)
        {
            var dst = p.Pairs[pairIndex].Dst;
            if (k < comps.Count && ReferenceEquals(comps[k], dst)) { k++; continue; }
            if (dst is Transform || !dst.IsDestroyed) return false; // a gap only where a component was destroyed
        }
        // the children still attached come first, in the template's order (lost ones were taken off)
        var ch = go.transform.Children;
        k = 0;
        for (int j = i + 1; j < i + p.SubtreeSize[i]; j += p.SubtreeSize[j])
        {
            var child = objects[j];
            if (child.IsDestroyed && child.transform.ParentRaw is null) continue;
            if (k >= ch.Count || !ReferenceEquals(ch[k].gameObject, child)) return false;
            k++;
        }
        return true;
    }

    /// <summary>Called by the destruction of a pooled clone's root, after every part was destroyed.</summary>
    internal static void Return(Pooled p)
    {
        var pool = p.Pool;
        if (!Enabled || pool.Template.IsDestroyed || !s_pools.TryGetValue(pool.Template, out var current) || !ReferenceEquals(current, pool)
            || pool.Waiting.Count >= MaxWaitingPerTemplate)
        {
            p.Root.PooledClone = null;
            return;
        }
        // objects and components destroyed during the clone's life are made again; parts added during it are gone for good
        var objects = p.Objects;
        for (int i = 0; i < objects.Length; i++)
        {
            if (p.InLost[i] && BrokenAbove(p, i)) continue; // made again whole, below, with its parent
            var go = objects[i];
            var comps = go.Components;
            int expected = p.ComponentCounts[i], k = 0, pairIndex = p.PairStart[i];
            s_scratch.Clear();
            bool changed = false;
            for (int c = 0; c < expected; c++, pairIndex++)
            {
                var (src, dst) = p.Pairs[pairIndex];
                if (k < comps.Count && ReferenceEquals(comps[k], dst)) { s_scratch.Add(dst); k++; continue; }
                // destroyed on its own during the life: the same component goes back in its place, destroyed
                // like the rest until the clone's next life restores it
                s_scratch.Add(dst);
                changed = true;
            }
            if (changed || comps.Count != expected)
            {
                comps.Clear();
                for (int c = 0; c < s_scratch.Count; c++) comps.Add(s_scratch[c]);
            }
            s_scratch.Clear();

            var ch = go.transform.Children;
            s_children.Clear();
            changed = false;
            for (int j = i + 1; j < i + p.SubtreeSize[i]; j += p.SubtreeSize[j])
            {
                if (p.Lost[j] && p.Broken[j]) { s_children.Add(Rebuild(p, j, go.transform)); changed = true; }
                else if (p.Lost[j]) { objects[j].transform.ParentRaw = go.transform; s_children.Add(objects[j].transform); changed = true; }
                else s_children.Add(objects[j].transform);
            }
            if (changed || ch.Count != s_children.Count)
            {
                for (int c = s_children.Count; c < ch.Count; c++) if (!s_children.Contains(ch[c])) ch[c].ParentRaw = null;
                ch.Clear();
                for (int c = 0; c < s_children.Count; c++) ch.Add(s_children[c]);
            }
            s_children.Clear();
        }
        p.FreedFrame = Time.frameCount;
        pool.Waiting.Enqueue(p);
    }

    /// <summary>Brings a waiting clone back as a fresh copy of its template (not yet woken).</summary>
    static void Restore(Pooled p)
    {
        var tObjects = p.TemplateObjects;
        for (int i = 0; i < p.Objects.Length; i++)
        {
            var go = p.Objects[i]; var t = tObjects[i];
            go.IsDestroyed = false;
            go.NewLife();
            go.name = i == 0 ? p.Pool.CloneName : t.name;
            go.tag = t.tag; go.layer = t.layer;
            go.SetActiveRaw(t.activeSelf);
            go.SurvivesSceneLoad = false;
            go.IsTemplate = false;
            go.transform.CopyLocalPose(t.transform);
        }
        var pairs = p.Pairs;
        for (int i = 0; i < pairs.Count; i++)
        {
            var (src, dst) = pairs[i];
            dst.IsDestroyed = false;
            dst.NewLife();
            ResetRuntimeState(dst);
            if (src is Behaviour sb) ((Behaviour)dst).EnabledRaw = sb.EnabledRaw;
        }
        p.Root.transform.ParentRaw = null;
        var ctx = p.Context;
        ctx.Begin(true);
        for (int i = 0; i < pairs.Count; i++) Cloner.CopyFields(pairs[i].Src, pairs[i].Dst, ctx);
        ctx.End();
    }

    // ---- runtime state back to what the constructor gives ----

    sealed class ResetPlan
    {
        public object Pristine = null!;
        public FieldInfo[] Values = Array.Empty<FieldInfo>();
        public FieldInfo[] References = Array.Empty<FieldInfo>();
        public Action<object, object>? CopyValues;
    }

    static readonly Dictionary<Type, ResetPlan> s_resetPlans = new();

    /// <summary>
    /// Sets the [NonSerialized] fields of a recycled component to what a new one's constructor gives: values are
    /// copied from a pristine instance; collections it owns are emptied; other objects come from a new instance.
    /// Engine bookkeeping marked [EngineState] and the core's own fields stay.
    /// </summary>
    static void ResetRuntimeState(Component c)
    {
        var type = c.GetType();
        if (!s_resetPlans.TryGetValue(type, out var plan)) s_resetPlans[type] = plan = BuildResetPlan(type);
        if (c is Behaviour b) b.ResetLifecycle();
        plan.CopyValues?.Invoke(plan.Pristine, c);
        if (plan.References.Length == 0) return;
        object? fresh = null;
        foreach (var f in plan.References)
        {
            var pristineValue = f.GetValue(plan.Pristine);
            var own = f.GetValue(c);
            if (pristineValue is null) { if (own is not null) f.SetValue(c, null); continue; }
            if (pristineValue is string || pristineValue is Array { Length: 0 }) { f.SetValue(c, pristineValue); continue; }
            if (own is not null && own.GetType() == pristineValue.GetType() && TryEmpty(own, pristineValue)) continue;
            fresh ??= Cloner.CreateInstance(type);
            f.SetValue(c, f.GetValue(fresh));
        }
    }

    /// <summary>Empties a collection (or refills an array) in place so it equals the pristine one.</summary>
    static bool TryEmpty(object own, object pristine)
    {
        switch (own)
        {
            case Array a when pristine is Array pa && pa.Length == a.Length: Array.Copy(pa, a, a.Length); return true;
            case System.Collections.IList l when pristine is System.Collections.IList { Count: 0 } && !own.GetType().IsArray: l.Clear(); return true;
            case System.Collections.IDictionary d when pristine is System.Collections.IDictionary { Count: 0 }: d.Clear(); return true;
            case System.Text.StringBuilder sb when pristine is System.Text.StringBuilder { Length: 0 }: sb.Clear(); return true;
        }
        var t = own.GetType();
        if (t.IsGenericType && (t.GetGenericTypeDefinition() == typeof(HashSet<>) || t.GetGenericTypeDefinition() == typeof(Queue<>) || t.GetGenericTypeDefinition() == typeof(Stack<>))
            && pristine is System.Collections.ICollection { Count: 0 })
        {
            t.GetMethod("Clear")!.Invoke(own, null);
            return true;
        }
        return false;
    }

    static ResetPlan BuildResetPlan(Type type)
    {
        var values = new List<FieldInfo>();
        var refs = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component) && t != typeof(Behaviour) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
        {
            if (t == typeof(Transform)) break; // parent, children and pose are the pool's business
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsDefined(typeof(NonSerializedAttribute), false) || f.IsDefined(typeof(EngineStateAttribute), false)) continue;
                if (f.FieldType.IsValueType) values.Add(f);
                else refs.Add(f);
            }
        }
        var plan = new ResetPlan { Pristine = Cloner.CreateInstance(type), Values = values.ToArray(), References = refs.ToArray() };
        if (values.Count > 0)
        {
            var srcObj = System.Linq.Expressions.Expression.Parameter(typeof(object), "src");
            var dstObj = System.Linq.Expressions.Expression.Parameter(typeof(object), "dst");
            var src = System.Linq.Expressions.Expression.Convert(srcObj, type);
            var dst = System.Linq.Expressions.Expression.Convert(dstObj, type);
            var body = new List<System.Linq.Expressions.Expression>();
            var setValue = typeof(FieldInfo).GetMethod(nameof(FieldInfo.SetValue), new[] { typeof(object), typeof(object) })!;
            foreach (var f in values)
            {
                var read = System.Linq.Expressions.Expression.Field(src, f);
                if (f.IsInitOnly)
                    body.Add(System.Linq.Expressions.Expression.Call(System.Linq.Expressions.Expression.Constant(f), setValue, dstObj, System.Linq.Expressions.Expression.Convert(read, typeof(object))));
                else
                    body.Add(System.Linq.Expressions.Expression.Assign(System.Linq.Expressions.Expression.Field(dst, f), read));
            }
            plan.CopyValues = System.Linq.Expressions.Expression.Lambda<Action<object, object>>(System.Linq.Expressions.Expression.Block(body), srcObj, dstObj).Compile();
        }
        return plan;
    }
}
