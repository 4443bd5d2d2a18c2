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
/// flags, poses) and wakes it like a fresh copy. A clone whose shape changed (an expected component or child
/// destroyed or moved away) is not kept; components and children added to it in its life are destroyed.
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
        public List<(Component Src, Component Dst)> Pairs = null!;
        public Cloner.Context Context = null!;
        public int FreedFrame;
    }

    static readonly Dictionary<GameObject, Pool> s_pools = new(ReferenceEqualityComparer.Instance);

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
        var tObjects = new GameObject[objects.Count];
        var counts = new int[objects.Count];
        var childCounts = new int[objects.Count];
        int k = 0;
        CollectTemplate(template, tObjects, ref k);
        for (int i = 0; i < objects.Count; i++)
        {
            counts[i] = objects[i].Components.Count;
            childCounts[i] = objects[i].transform.Children.Count;
        }
        var pooled = new Pooled
        {
            Pool = pool, Root = root, Objects = objects.ToArray(), TemplateObjects = tObjects,
            ComponentCounts = counts, ChildCounts = childCounts, Pairs = pairs, Context = ctx,
        };
        root.PooledClone = pooled;
    }

    static void CollectTemplate(GameObject go, GameObject[] into, ref int k)
    {
        into[k++] = go;
        var ch = go.transform.Children;
        for (int i = 0; i < ch.Count; i++) CollectTemplate(ch[i].gameObject, into, ref k);
    }

    /// <summary>
    /// Whether the clone still has the template's shape (every object and component it was made with, in place).
    /// Parts added later are taken off (they are destroyed with the clone and not kept).
    /// </summary>
    internal static bool KeepsShape(Pooled p)
    {
        int pairIndex = 0;
        for (int i = 0; i < p.Objects.Length; i++)
        {
            var go = p.Objects[i];
            var comps = go.Components;
            int expected = p.ComponentCounts[i];
            if (comps.Count < expected) return false;
            // the pairs list holds each object's transform then its components, in order
            for (int c = 0; c < expected; c++, pairIndex++)
                if (!ReferenceEquals(comps[c], p.Pairs[pairIndex].Dst)) return false;
            var ch = go.transform.Children;
            if (ch.Count < p.ChildCounts[i]) return false;
            if (i > 0 && go.transform.ParentRaw is null) return false;
        }
        // children in the template's order: object i's children are the next ones in depth-first order
        int next = 1;
        return ChildrenMatch(p, 0, ref next);
    }

    static bool ChildrenMatch(Pooled p, int index, ref int next)
    {
        var ch = p.Objects[index].transform.Children;
        for (int c = 0; c < p.ChildCounts[index]; c++)
        {
            if (next >= p.Objects.Length || !ReferenceEquals(ch[c].gameObject, p.Objects[next])) return false;
            int me = next++;
            if (!ChildrenMatch(p, me, ref next)) return false;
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
        // parts added during the clone's life are gone for good
        for (int i = 0; i < p.Objects.Length; i++)
        {
            var go = p.Objects[i];
            if (go.Components.Count > p.ComponentCounts[i]) go.Components.RemoveRange(p.ComponentCounts[i], go.Components.Count - p.ComponentCounts[i]);
            var ch = go.transform.Children;
            if (ch.Count > p.ChildCounts[i])
            {
                for (int c = p.ChildCounts[i]; c < ch.Count; c++) ch[c].ParentRaw = null;
                ch.RemoveRange(p.ChildCounts[i], ch.Count - p.ChildCounts[i]);
            }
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
            go.Life++;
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
            dst.Life++;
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
