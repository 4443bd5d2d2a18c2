namespace Tarnwing.Engine;

/// <summary>
/// Trigger contacts and queries. Colliders are kept per layer, each layer sorted along the axis on which the
/// colliders spread most (sort and sweep). Each fixed step sweeps every pair of layers the collision matrix
/// lets meet (a layer with itself included) for overlapping bounds, tests the pairs in which one side is a
/// trigger exactly (fast triggers over their whole motion in the step) and reports enter and exit to both
/// objects. Ray casts and sphere overlaps search the asked layers' sorted lists.
/// </summary>
public static class Physics
{
    public const int DefaultRaycastLayers = ~0;
    public const int AllLayers = ~0;

    /// <summary>Triggers moving faster than this (units a second) are swept over each fixed step, as if flagged <see cref="Collider.fast"/>.</summary>
    public static float sweepSpeed { get; set; } = 40f;

    /// <summary>A move longer than this in one fixed step is a teleport (a respawn, a wrap-around): not swept.</summary>
    public static float teleportDistance { get; set; } = 8f;

    struct Proxy
    {
        public float Lo, Hi, ALo, AHi, BLo, BHi;
        public bool Trigger;
    }

    /// <summary>The colliders of one layer, sorted by the low end of their bounds along the sweep axis.</summary>
    sealed class LayerSet
    {
        public Collider?[] Items = new Collider?[8];
        public Proxy[] Px = new Proxy[8];
        public int Count, Holes, Triggers;
        /// <summary>Colliders appended since the last build (many newcomers are sorted in at once, not one by one).</summary>
        public int Appended;
        /// <summary>Bounds or order may be stale for queries (something on the layer moved, came or went).</summary>
        public bool Dirty = true;
        /// <summary>Largest length of a bounds along the axis: a query reaches back this far.</summary>
        public float MaxLength;
        public int SortedAxis = -1;
    }

    static readonly SlotList<Collider> s_colliders = new(static c => ref c.ProxyIndex);
    static readonly LayerSet[] s_layers = CreateLayers();
    static Dictionary<long, (Collider A, Collider B)> s_current = new(), s_previous = new();
    static readonly List<(long Key, Collider A, Collider B)> s_events = new();
    static readonly uint[] s_ignoreMask = new uint[32];
    static int s_nextId;
    static int s_axis;
    static int s_usedLayers;

    static LayerSet[] CreateLayers()
    {
        var l = new LayerSet[32];
        for (int i = 0; i < 32; i++) l[i] = new LayerSet();
        return l;
    }

    internal static int ColliderCount => s_colliders.Count;

    internal static void Reset()
    {
        foreach (var c in s_colliders) { c.InSorted = false; c.LayerSlot = -1; c.RegisteredLayer = -1; if (c.IsAttached) c.transform.PhysicsColliders = 0; }
        foreach (var set in s_layers)
        {
            for (int i = 0; i < set.Count; i++) if (set.Items[i] is { } c) { c.LayerSlot = -1; c.RegisteredLayer = -1; }
            Array.Clear(set.Items); set.Count = set.Holes = set.Triggers = 0; set.Dirty = true; set.MaxLength = 0f; set.SortedAxis = -1;
        }
        s_colliders.Clear(); s_axis = 0; s_usedLayers = 0;
        s_current.Clear(); s_previous.Clear(); Array.Clear(s_ignoreMask);
        sweepSpeed = 40f; teleportDistance = 8f;
    }

    // ---- the layer collision matrix ----

    /// <summary>Colliders on layers <paramref name="a"/> and <paramref name="b"/> never meet (or meet again).</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if ((uint)a > 31 || (uint)b > 31) throw new ArgumentOutOfRangeException(nameof(a), "Layers are 0..31");
        if (ignore) { s_ignoreMask[a] |= 1u << b; s_ignoreMask[b] |= 1u << a; }
        else { s_ignoreMask[a] &= ~(1u << b); s_ignoreMask[b] &= ~(1u << a); }
    }

    public static bool GetIgnoreLayerCollision(int a, int b) => (s_ignoreMask[a] & (1u << b)) != 0;

    // ---- membership ----

    internal static void Add(Collider c)
    {
        if (c.ProxyIndex >= 0) return;
        if (c.Id == 0) c.Id = ++s_nextId;
        s_colliders.Add(c);
        c.HasPrevious = false;
        c.BoundsVersion = -1;
        c.transform.PhysicsColliders++;
        Join(c, c.gameObject.layer);
    }

    internal static void Remove(Collider c)
    {
        if (c.ProxyIndex < 0) return;
        s_colliders.Remove(c);
        if (c.IsAttached && c.transform.PhysicsColliders > 0) c.transform.PhysicsColliders--;
        Leave(c);
    }

    static void Join(Collider c, int layer)
    {
        var set = s_layers[layer];
        if (set.Count == set.Items.Length) { Array.Resize(ref set.Items, set.Items.Length * 2); }
        c.LayerSlot = set.Count;
        c.RegisteredLayer = layer;
        set.Items[set.Count++] = c;
        set.Appended++;
        if (c.isTrigger) set.Triggers++;
        set.Dirty = true;
        s_usedLayers |= 1 << layer;
    }

    static void Leave(Collider c)
    {
        if (c.RegisteredLayer < 0) return;
        var set = s_layers[c.RegisteredLayer];
        if (c.LayerSlot >= 0 && c.LayerSlot < set.Count && ReferenceEquals(set.Items[c.LayerSlot], c))
        {
            set.Items[c.LayerSlot] = null;
            set.Holes++;
        }
        c.LayerSlot = -1;
        c.RegisteredLayer = -1;
        set.Dirty = true;
    }

    /// <summary>An object with colliders moved: its layer's list needs fresh bounds before the next query (its colliders all sit on its layer).</summary>
    internal static void OnMoved(GameObject go) => s_layers[go.layer].Dirty = true;

    internal static void OnLayerChanged(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider { RegisteredLayer: >= 0 } c && c.RegisteredLayer != go.layer) { Leave(c); Join(c, go.layer); }
    }

    // ---- keeping a layer's list sorted ----

    static float Low(Collider c, int axis) => axis == 0 ? c.WorldMin.X : axis == 1 ? c.WorldMin.Y : c.WorldMin.Z;

    sealed class ByLow : IComparer<Collider?>
    {
        public int Axis;
        public int Compare(Collider? a, Collider? b) => Low(a!, Axis).CompareTo(Low(b!, Axis));
    }

    static readonly ByLow s_byLow = new();

    /// <summary>Closes holes, refreshes bounds (all of them in a step, the moved ones for a query), sorts and fills the proxies.</summary>
    static void Build(LayerSet set, int axis, bool allBounds)
    {
        var items = set.Items;
        if (set.Holes > 0)
        {
            int w = 0;
            for (int r = 0; r < set.Count; r++)
            {
                var c = items[r];
                if (c is null) continue;
                items[w] = c; c.LayerSlot = w; w++;
            }
            Array.Clear(items, w, set.Count - w);
            set.Count = w; set.Holes = 0;
        }
        int n = set.Count;
        int triggers = 0;
        for (int i = 0; i < n; i++)
        {
            var c = items[i]!;
            int v = c.transform.Version;
            if (allBounds || c.BoundsVersion != v) { c.UpdateWorldBounds(); c.BoundsVersion = v; c.Sweep = Vector3.Zero; }
            if (c.isTrigger) triggers++;
        }
        set.Triggers = triggers;
        if (set.SortedAxis != axis || (set.Appended > 32 && set.Appended * 8 > n))
        {
            // a new axis or a crowd of newcomers: one full sort
            s_byLow.Axis = axis;
            Array.Sort(items, 0, n, s_byLow);
        }
        else
        {
            // insertion sort: nearly linear, the order barely changes between steps
            for (int i = 1; i < n; i++)
            {
                var c = items[i]!; float key = Low(c, axis); int j = i - 1;
                while (j >= 0 && Low(items[j]!, axis) > key) { items[j + 1] = items[j]; j--; }
                items[j + 1] = c;
            }
        }
        for (int i = 0; i < n; i++) items[i]!.LayerSlot = i;
        set.Appended = 0;
        if (set.Px.Length < set.Items.Length) set.Px = new Proxy[set.Items.Length];
        var px = set.Px;
        float maxLen = 0f;
        for (int i = 0; i < n; i++)
        {
            var c = items[i]!; var mn = c.WorldMin; var mx = c.WorldMax;
            ref var p = ref px[i];
            switch (axis)
            {
                case 0: p.Lo = mn.X; p.Hi = mx.X; p.ALo = mn.Y; p.AHi = mx.Y; p.BLo = mn.Z; p.BHi = mx.Z; break;
                case 1: p.Lo = mn.Y; p.Hi = mx.Y; p.ALo = mn.X; p.AHi = mx.X; p.BLo = mn.Z; p.BHi = mx.Z; break;
                default: p.Lo = mn.Z; p.Hi = mx.Z; p.ALo = mn.X; p.AHi = mx.X; p.BLo = mn.Y; p.BHi = mx.Y; break;
            }
            p.Trigger = c.isTrigger;
            if (p.Hi - p.Lo > maxLen) maxLen = p.Hi - p.Lo;
        }
        set.MaxLength = maxLen;
        set.SortedAxis = axis;
        set.Dirty = false;
    }

    // ---- the fixed step ----

    /// <summary>One fixed step of contact finding; then enter and exit are delivered.</summary>
    internal static void Step()
    {
        float fdt = MathF.Max(Time.fixedDeltaTime, 1e-6f);
        float sweepSq = sweepSpeed * fdt * sweepSpeed * fdt, teleportSq = teleportDistance * teleportDistance;
        var cols = s_colliders;
        int n = cols.Count;
        for (int i = 0; i < n; i++)
        {
            var c = cols[i];
            c.UpdateWorldBounds();
            c.BoundsVersion = c.transform.Version;
            var center = (c.WorldMin + c.WorldMax) * 0.5f;
            c.Sweep = Vector3.Zero;
            if (c.isTrigger && c.HasPrevious)
            {
                var d = center - c.PreviousCenter;
                float dd = d.LengthSquared();
                if (dd > 0f && dd <= teleportSq && (c.fast || dd > sweepSq))
                {
                    // the bounds cover the whole motion of the step
                    c.Sweep = d;
                    c.WorldMin = Vector3.Min(c.WorldMin, c.WorldMin - d);
                    c.WorldMax = Vector3.Max(c.WorldMax, c.WorldMax - d);
                }
            }
            c.PreviousCenter = center;
            c.HasPrevious = true;
        }
        ChooseAxis(cols, n);
        int axis = s_axis;
        int used = s_usedLayers;
        for (int l = 0; l < 32; l++)
        {
            if ((used & (1 << l)) == 0) continue;
            var set = s_layers[l];
            Build(set, axis, false); // bounds were refreshed above (versions match)
            if (set.Count == 0) used &= ~(1 << l);
        }
        s_usedLayers = used;

        (s_previous, s_current) = (s_current, s_previous);
        s_current.Clear();
        for (int a = 0; a < 32; a++)
        {
            if ((used & (1 << a)) == 0) continue;
            var sa = s_layers[a];
            for (int b = a; b < 32; b++)
            {
                if ((used & (1 << b)) == 0 || (s_ignoreMask[a] & (1u << b)) != 0) continue;
                var sb = s_layers[b];
                if (sa.Triggers == 0 && sb.Triggers == 0) continue; // no trigger on either side: nothing to report
                if (a == b) SweepSelf(sa);
                else SweepPair(sa, sb);
            }
        }

        // enters: in current, not in previous
        s_events.Clear();
        foreach (var (key, pair) in s_current)
            if (!s_previous.ContainsKey(key)) s_events.Add((key, pair.A, pair.B));
        for (int i = 0; i < s_events.Count; i++) Deliver(s_events[i].Key, s_events[i].A, s_events[i].B, true);

        // exits: in previous, not in current (moved apart, disabled or destroyed)
        s_events.Clear();
        foreach (var (key, pair) in s_previous)
            if (!s_current.ContainsKey(key)) s_events.Add((key, pair.A, pair.B));
        for (int i = 0; i < s_events.Count; i++) Deliver(s_events[i].Key, s_events[i].A, s_events[i].B, false);
    }

    static void SweepSelf(LayerSet set)
    {
        var px = set.Px; var items = set.Items; int n = set.Count;
        for (int i = 0; i < n; i++)
        {
            ref var pa = ref px[i];
            float hi = pa.Hi;
            for (int j = i + 1; j < n; j++)
            {
                ref var pb = ref px[j];
                if (pb.Lo > hi) break;
                if (!pa.Trigger && !pb.Trigger) continue;
                if (pa.ALo > pb.AHi || pa.AHi < pb.ALo || pa.BLo > pb.BHi || pa.BHi < pb.BLo) continue;
                Consider(items[i]!, items[j]!);
            }
        }
    }

    /// <summary>Two sorted lists walked together: each item meets the other list's items that start within its span.</summary>
    static void SweepPair(LayerSet sa, LayerSet sb)
    {
        var pa = sa.Px; var pb = sb.Px; var ia = sa.Items; var ib = sb.Items;
        int na = sa.Count, nb = sb.Count, i = 0, j = 0;
        while (i < na && j < nb)
        {
            if (pa[i].Lo <= pb[j].Lo)
            {
                ref var p = ref pa[i];
                for (int k = j; k < nb && pb[k].Lo <= p.Hi; k++)
                {
                    ref var q = ref pb[k];
                    if (!p.Trigger && !q.Trigger) continue;
                    if (p.ALo > q.AHi || p.AHi < q.ALo || p.BLo > q.BHi || p.BHi < q.BLo) continue;
                    Consider(ia[i]!, ib[k]!);
                }
                i++;
            }
            else
            {
                ref var q = ref pb[j];
                for (int k = i; k < na && pa[k].Lo <= q.Hi; k++)
                {
                    ref var p = ref pa[k];
                    if (!p.Trigger && !q.Trigger) continue;
                    if (p.ALo > q.AHi || p.AHi < q.ALo || p.BLo > q.BHi || p.BHi < q.BLo) continue;
                    Consider(ia[k]!, ib[j]!);
                }
                j++;
            }
        }
    }

    static void Consider(Collider a, Collider b)
    {
        if (ReferenceEquals(a.gameObject, b.gameObject)) return;
        if (!Touch(a, b)) return;
        long key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
        s_current[key] = a.Id < b.Id ? (a, b) : (b, a);
    }

    /// <summary>Exact test; a swept collider is tested along its motion of the step, in steps no longer than half its size.</summary>
    static bool Touch(Collider a, Collider b)
    {
        var da = a.Sweep; var db = b.Sweep;
        if (da == Vector3.Zero && db == Vector3.Zero) return Overlap(a, Vector3.Zero, b, Vector3.Zero);
        float size = MathF.Max(1e-3f, MathF.Min(SmallestHalf(a), SmallestHalf(b)));
        float travel = (da - db).Length();
        int steps = Math.Clamp((int)MathF.Ceiling(travel / size * 2f), 1, 256);
        for (int s = 0; s <= steps; s++)
        {
            float back = 1f - s / (float)steps; // from where they were to where they are
            if (Overlap(a, -da * back, b, -db * back)) return true;
        }
        return false;
    }

    static float SmallestHalf(Collider c)
    {
        switch (c)
        {
            case SphereCollider s: return s.CachedRadius;
            case BoxCollider b:
                b.GetObb(out _, out _, out _, out _, out var h);
                return MathF.Min(h.X, MathF.Min(h.Y, h.Z));
            default: return 0.1f;
        }
    }

    static void ChooseAxis(SlotList<Collider> cols, int n)
    {
        if (n < 2) return;
        Vector3 sum = Vector3.Zero, sq = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            var c = (cols[i].WorldMin + cols[i].WorldMax) * 0.5f;
            sum += c; sq += c * c;
        }
        var mean = sum / n;
        var variance = sq / n - mean * mean;
        float cur = s_axis == 0 ? variance.X : s_axis == 1 ? variance.Y : variance.Z;
        int best = variance.X >= variance.Y && variance.X >= variance.Z ? 0 : variance.Y >= variance.Z ? 1 : 2;
        float bestV = best == 0 ? variance.X : best == 1 ? variance.Y : variance.Z;
        if (best != s_axis && bestV > cur * 1.5f) s_axis = best;
    }

    static void Deliver(long key, Collider a, Collider b, bool enter)
    {
        // a side whose collider was recycled since (a new identity) is not the one that made the contact
        int lo = (int)(key >> 32), hi = (int)(uint)key;
        if (a.Id == lo || a.Id == hi) Send(a, b, enter);
        if (b.Id == lo || b.Id == hi) Send(b, a, enter);
    }

    static readonly List<Behaviour> s_receivers = new();

    static void Send(Collider self, Collider other, bool enter)
    {
        if (self.IsDestroyed || !self.IsAttached) return;
        var go = self.gameObject;
        if (go.IsDestroyed) return;
        s_receivers.Clear();
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour bh && bh.TypeInfo.HasTrigger && bh.EnabledCalled && !bh.IsDestroyed) s_receivers.Add(bh);
        for (int i = 0; i < s_receivers.Count; i++)
        {
            var r = s_receivers[i];
            if (r.IsDestroyed || !r.EnabledCalled) continue;
            try { if (enter) r.OnTriggerEnter(other); else r.OnTriggerExit(other); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
    }

    // ---- exact volume tests (offsets move a volume from where its transform puts it) ----

    static bool Overlap(Collider a, Vector3 oa, Collider b, Vector3 ob)
    {
        switch (a)
        {
            case SphereCollider sa when b is SphereCollider sb:
            {
                float r = sa.CachedRadius + sb.CachedRadius;
                return Vector3.DistanceSquared(sa.CachedCenter + oa, sb.CachedCenter + ob) <= r * r;
            }
            case SphereCollider sa when b is BoxCollider bb: return SphereBox(sa.CachedCenter + oa - ob, sa.CachedRadius, bb);
            case BoxCollider ba when b is SphereCollider sb: return SphereBox(sb.CachedCenter + ob - oa, sb.CachedRadius, ba);
            case BoxCollider ba when b is BoxCollider bb: return BoxBox(ba, bb, ob - oa);
            default: return true;
        }
    }

    static bool SphereBox(Vector3 c, float r, BoxCollider b) => Vector3.DistanceSquared(b.ClosestPoint(c), c) <= r * r;

    static bool BoxBox(BoxCollider a, BoxCollider b, Vector3 offsetB)
    {
        a.GetObb(out var ca, out var a0, out var a1, out var a2, out var ha);
        b.GetObb(out var cb, out var b0, out var b1, out var b2, out var hb);
        cb += offsetB;
        Vector3 d = cb - ca;
        // both boxes aligned with the world axes (the usual case): the extents decide it
        if (IsAxisAligned(a0, a1, a2) && IsAxisAligned(b0, b1, b2))
        {
            var ea = new Vector3(ha.X, ha.Y, ha.Z); var eb = new Vector3(hb.X, hb.Y, hb.Z);
            return MathF.Abs(d.X) <= ea.X + eb.X && MathF.Abs(d.Y) <= ea.Y + eb.Y && MathF.Abs(d.Z) <= ea.Z + eb.Z;
        }
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a0; axes[1] = a1; axes[2] = a2; axes[3] = b0; axes[4] = b1; axes[5] = b2;
        int k = 6;
        ReadOnlySpan<Vector3> aa = [a0, a1, a2], bbx = [b0, b1, b2];
        for (int i = 0; i < 3; i++) for (int j = 0; j < 3; j++)
        {
            var c = Vector3.Cross(aa[i], bbx[j]);
            if (c.LengthSquared() > 1e-8f) axes[k++] = Vector3.Normalize(c);
        }
        for (int i = 0; i < k; i++)
        {
            var ax = axes[i];
            float ra = ha.X * MathF.Abs(Vector3.Dot(a0, ax)) + ha.Y * MathF.Abs(Vector3.Dot(a1, ax)) + ha.Z * MathF.Abs(Vector3.Dot(a2, ax));
            float rb = hb.X * MathF.Abs(Vector3.Dot(b0, ax)) + hb.Y * MathF.Abs(Vector3.Dot(b1, ax)) + hb.Z * MathF.Abs(Vector3.Dot(b2, ax));
            if (MathF.Abs(Vector3.Dot(d, ax)) > ra + rb) return false;
        }
        return true;
    }

    static bool IsAxisAligned(Vector3 x, Vector3 y, Vector3 z) => MathF.Abs(x.X) > 0.99999f && MathF.Abs(y.Y) > 0.99999f && MathF.Abs(z.Z) > 0.99999f;

    // ---- queries ----

    /// <summary>The asked layer's list, sorted and with fresh bounds (rebuilt only when something on it changed).</summary>
    static LayerSet? QueryLayer(int layer)
    {
        if ((s_usedLayers & (1 << layer)) == 0) return null;
        var set = s_layers[layer];
        if (set.Dirty || set.SortedAxis != s_axis) Build(set, s_axis, false);
        return set.Count == 0 ? null : set;
    }

    static float Along(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>The first index whose bounds may reach <paramref name="lo"/> along the axis (binary search, less the layer's longest bounds).</summary>
    static int FirstFrom(LayerSet set, float lo)
    {
        float from = lo - set.MaxLength;
        int a = 0, b = set.Count;
        var px = set.Px;
        while (a < b) { int m = (a + b) >> 1; if (px[m].Lo < from) a = m + 1; else b = m; }
        return a;
    }

    /// <summary>The nearest collider (trigger or not) on the layers of <paramref name="layerMask"/> hit by the ray.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        float best = maxDistance; bool found = false;
        int axis = s_axis;
        for (int l = 0; l < 32; l++)
        {
            if ((layerMask & (1 << l)) == 0) continue;
            var set = QueryLayer(l);
            if (set is null) continue;
            // the ray's span along the sweep axis, as far as the best hit so far
            float o = Along(ray.origin, axis), d = Along(ray.direction, axis);
            float reach = float.IsPositiveInfinity(best) ? float.PositiveInfinity : best;
            float end = float.IsPositiveInfinity(reach) ? (d > 0 ? float.PositiveInfinity : d < 0 ? float.NegativeInfinity : o) : o + d * reach;
            float lo = MathF.Min(o, end), hi = MathF.Max(o, end);
            var px = set.Px; var items = set.Items;
            for (int i = float.IsNegativeInfinity(lo) ? 0 : FirstFrom(set, lo); i < set.Count && px[i].Lo <= hi; i++)
            {
                if (px[i].Hi < lo) continue;
                var c = items[i]!;
                if (!RayHitsBounds(ray, c.WorldMin, c.WorldMax, best)) continue;
                if (c.Raycast(ray, best, out float dist) && dist <= best)
                {
                    best = dist; found = true;
                    hit = new RaycastHit { collider = c, distance = dist, point = ray.GetPoint(dist) };
                }
            }
        }
        return found;
    }

    static bool RayHitsBounds(in Ray ray, Vector3 mn, Vector3 mx, float maxDistance)
    {
        float t0 = 0f, t1 = maxDistance;
        for (int k = 0; k < 3; k++)
        {
            float o = k == 0 ? ray.origin.X : k == 1 ? ray.origin.Y : ray.origin.Z;
            float d = k == 0 ? ray.direction.X : k == 1 ? ray.direction.Y : ray.direction.Z;
            float lo = k == 0 ? mn.X : k == 1 ? mn.Y : mn.Z, hi = k == 0 ? mx.X : k == 1 ? mx.Y : mx.Z;
            if (MathF.Abs(d) < 1e-12f) { if (o < lo || o > hi) return false; continue; }
            float a = (lo - o) / d, b = (hi - o) / d;
            if (a > b) (a, b) = (b, a);
            if (a > t0) t0 = a;
            if (b < t1) t1 = b;
            if (t0 > t1) return false;
        }
        return true;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) => Raycast(ray, out _, maxDistance, layerMask);
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    static readonly List<Collider> s_overlapScratch = new();

    /// <summary>Colliders whose volume meets a sphere (a new array; see <see cref="OverlapSphereNonAlloc"/> for frame code).</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers)
    {
        s_overlapScratch.Clear();
        Overlap(position, radius, layerMask, null, s_overlapScratch);
        var result = s_overlapScratch.ToArray();
        s_overlapScratch.Clear();
        return result;
    }

    /// <summary>
    /// Writes the colliders whose volume meets a sphere into <paramref name="results"/> and returns how many it
    /// wrote; when the array is too small, it holds the first ones found. Allocates nothing.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        return Overlap(position, radius, layerMask, results, null);
    }

    static int Overlap(Vector3 position, float radius, int layerMask, Collider[]? into, List<Collider>? list)
    {
        int count = 0, axis = s_axis;
        float r2 = radius * radius;
        var qmin = position - new Vector3(radius); var qmax = position + new Vector3(radius);
        float lo = Along(qmin, axis), hi = Along(qmax, axis);
        for (int l = 0; l < 32; l++)
        {
            if ((layerMask & (1 << l)) == 0) continue;
            var set = QueryLayer(l);
            if (set is null) continue;
            var px = set.Px; var items = set.Items;
            for (int i = FirstFrom(set, lo); i < set.Count && px[i].Lo <= hi; i++)
            {
                var c = items[i]!;
                var mn = c.WorldMin; var mx = c.WorldMax;
                if (mn.X > qmax.X || mx.X < qmin.X || mn.Y > qmax.Y || mx.Y < qmin.Y || mn.Z > qmax.Z || mx.Z < qmin.Z) continue;
                if (Vector3.DistanceSquared(c.ClosestPoint(position), position) > r2) continue;
                if (into is not null) { if (count == into.Length) return count; into[count] = c; }
                list?.Add(c);
                count++;
            }
        }
        return count;
    }
}
