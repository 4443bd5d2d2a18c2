namespace Tarnwing.Engine;

/// <summary>A trigger or solid volume on an object. Trigger contacts are found in the fixed step.</summary>
public abstract class Collider : Component
{
    bool _enabled = true;
    public bool isTrigger;
    [NonSerialized, EngineState] internal int ProxyIndex = -1;
    /// <summary>Identity in contact pairs; a recycled clone gets a new one, so contacts of its earlier life end without it.</summary>
    [NonSerialized] internal int Id;
    [NonSerialized, EngineState] internal bool InSorted;
    [NonSerialized] internal Vector3 WorldMin, WorldMax;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || !IsAttached) return;
            if (value && gameObject.activeInHierarchy) Physics.Add(this);
            else Physics.Remove(this);
        }
    }

    internal override void OnEngineEnable() { if (_enabled) Physics.Add(this); }
    internal override void OnEngineDisable() => Physics.Remove(this);
    internal override void OnEngineDestroy() => Physics.Remove(this);

    public Bounds bounds { get { UpdateWorldBounds(); return new Bounds((WorldMin + WorldMax) * 0.5f, WorldMax - WorldMin); } }

    internal abstract void UpdateWorldBounds();
    internal abstract bool Raycast(in Ray ray, float maxDistance, out float distance);
    /// <summary>Closest point of this volume to <paramref name="p"/> (p itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 p);
}

public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal override void UpdateWorldBounds()
    {
        var m = transform.localToWorldMatrix;
        Vector3 c = Vector3.Transform(center, m);
        Vector3 h = size * 0.5f;
        // extents of the transformed box along world axes
        Vector3 ex = new(
            MathF.Abs(m.M11 * h.X) + MathF.Abs(m.M21 * h.Y) + MathF.Abs(m.M31 * h.Z),
            MathF.Abs(m.M12 * h.X) + MathF.Abs(m.M22 * h.Y) + MathF.Abs(m.M32 * h.Z),
            MathF.Abs(m.M13 * h.X) + MathF.Abs(m.M23 * h.Y) + MathF.Abs(m.M33 * h.Z));
        WorldMin = c - ex; WorldMax = c + ex;
    }

    /// <summary>The box's centre, unit axes and half extents in world space.</summary>
    internal void GetObb(out Vector3 c, out Vector3 ax, out Vector3 ay, out Vector3 az, out Vector3 h)
    {
        var m = transform.localToWorldMatrix;
        c = Vector3.Transform(center, m);
        ax = new Vector3(m.M11, m.M12, m.M13); ay = new Vector3(m.M21, m.M22, m.M23); az = new Vector3(m.M31, m.M32, m.M33);
        float sx = ax.Length(), sy = ay.Length(), sz = az.Length();
        h = new Vector3(size.X * 0.5f * sx, size.Y * 0.5f * sy, size.Z * 0.5f * sz);
        ax = sx > 0 ? ax / sx : Vector3.UnitX; ay = sy > 0 ? ay / sy : Vector3.UnitY; az = sz > 0 ? az / sz : Vector3.UnitZ;
    }

    public override Vector3 ClosestPoint(Vector3 p)
    {
        GetObb(out var c, out var ax, out var ay, out var az, out var h);
        Vector3 d = p - c;
        float x = Math.Clamp(Vector3.Dot(d, ax), -h.X, h.X), y = Math.Clamp(Vector3.Dot(d, ay), -h.Y, h.Y), z = Math.Clamp(Vector3.Dot(d, az), -h.Z, h.Z);
        return c + ax * x + ay * y + az * z;
    }

    internal override bool Raycast(in Ray ray, float maxDistance, out float distance)
    {
        GetObb(out var c, out var ax, out var ay, out var az, out var h);
        Vector3 d = c - ray.origin;
        float tMin = 0f, tMax = maxDistance;
        distance = 0f;
        if (!Slab(Vector3.Dot(ax, d), Vector3.Dot(ax, ray.direction), h.X, ref tMin, ref tMax)) return false;
        if (!Slab(Vector3.Dot(ay, d), Vector3.Dot(ay, ray.direction), h.Y, ref tMin, ref tMax)) return false;
        if (!Slab(Vector3.Dot(az, d), Vector3.Dot(az, ray.direction), h.Z, ref tMin, ref tMax)) return false;
        distance = tMin;
        return true;
    }

    static bool Slab(float e, float f, float h, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(f) > 1e-9f)
        {
            float t1 = (e + h) / f, t2 = (e - h) / f;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin) tMin = t1;
            if (t2 < tMax) tMax = t2;
            return tMin <= tMax;
        }
        return -e - h <= 0f && -e + h >= 0f;
    }
}

public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    internal float WorldRadius
    {
        get { var s = transform.lossyScale; return radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))); }
    }

    internal Vector3 WorldCenter => transform.TransformPoint(center);

    [NonSerialized] internal Vector3 CachedCenter;
    [NonSerialized] internal float CachedRadius;

    internal override void UpdateWorldBounds()
    {
        var c = WorldCenter; float r = WorldRadius;
        CachedCenter = c; CachedRadius = r;
        WorldMin = c - new Vector3(r); WorldMax = c + new Vector3(r);
    }

    public override Vector3 ClosestPoint(Vector3 p)
    {
        var c = WorldCenter; float r = WorldRadius; var d = p - c; float l = d.Length();
        return l <= r ? p : c + d / l * r;
    }

    internal override bool Raycast(in Ray ray, float maxDistance, out float distance)
    {
        var c = WorldCenter; float r = WorldRadius;
        Vector3 m = ray.origin - c;
        float b = Vector3.Dot(m, ray.direction), cc = Vector3.Dot(m, m) - r * r;
        distance = 0f;
        if (cc > 0f && b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t < 0f) t = 0f;
        if (t > maxDistance) return false;
        distance = t;
        return true;
    }
}

public struct RaycastHit
{
    public Vector3 point;
    public float distance;
    public Collider collider;
    public readonly Transform transform => collider.transform;
}

/// <summary>
/// Trigger contacts and ray casts. Colliders are kept sorted along x (sort and sweep); each fixed step finds
/// the overlapping pairs in which one side is a trigger and reports enter and exit to both objects.
/// </summary>
public static class Physics
{
    public const int DefaultRaycastLayers = ~0;
    public const int AllLayers = ~0;

    static readonly SlotList<Collider> s_colliders = new(static c => ref c.ProxyIndex);
    static Collider[] s_sorted = new Collider[256];
    static int s_sortedCount;
    static bool s_sortedDirty = true;
    static Dictionary<long, (Collider A, Collider B)> s_current = new(), s_previous = new();
    static readonly List<(long Key, Collider A, Collider B)> s_events = new();
    static readonly uint[] s_ignoreMask = new uint[32];
    static int s_nextId;

    internal static int ColliderCount => s_colliders.Count;

    internal static void Reset()
    {
        foreach (var c in s_colliders) c.InSorted = false;
        for (int i = 0; i < s_sortedCount; i++) if (s_sorted[i] is { } c) c.InSorted = false;
        Array.Clear(s_sorted); s_colliders.Clear(); s_sortedCount = 0; s_sortedDirty = true; s_axis = 0;
        s_current.Clear(); s_previous.Clear(); Array.Clear(s_ignoreMask);
    }

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (ignore) { s_ignoreMask[a] |= 1u << b; s_ignoreMask[b] |= 1u << a; }
        else { s_ignoreMask[a] &= ~(1u << b); s_ignoreMask[b] &= ~(1u << a); }
    }

    public static bool GetIgnoreLayerCollision(int a, int b) => (s_ignoreMask[a] & (1u << b)) != 0;

    internal static void Add(Collider c)
    {
        if (c.ProxyIndex >= 0) return;
        if (c.Id == 0) c.Id = ++s_nextId;
        s_colliders.Add(c);
        s_sortedDirty = true;
    }

    internal static void Remove(Collider c)
    {
        if (c.ProxyIndex < 0) return;
        s_colliders.Remove(c);
        s_sortedDirty = true;
    }

    /// <summary>One fixed step of contact finding; then enter and exit are delivered.</summary>
    internal static void Step()
    {
        var cols = s_colliders;
        int n = cols.Count;
        for (int i = 0; i < n; i++) cols[i].UpdateWorldBounds();

        if (s_sortedDirty)
        {
            // keep the order of the survivors (nearly sorted) and append the newcomers
            int w = 0;
            for (int i = 0; i < s_sortedCount; i++)
            {
                var c = s_sorted[i];
                if (c.ProxyIndex >= 0) s_sorted[w++] = c; else c.InSorted = false;
            }
            if (s_sorted.Length < n) Array.Resize(ref s_sorted, Math.Max(n, s_sorted.Length * 2));
            for (int i = 0; i < n; i++)
                if (!cols[i].InSorted) { cols[i].InSorted = true; s_sorted[w++] = cols[i]; }
            for (int i = w; i < s_sortedCount; i++) s_sorted[i] = null!;
            s_sortedCount = w;
            s_sortedDirty = false;
        }
        // sweep along the axis on which the colliders spread most (kept unless another spreads clearly more)
        ChooseAxis(cols, n);
        int axis = s_axis;
        var arr = s_sorted;
        for (int i = 1; i < n; i++)
        {
            var c = arr[i]; float key = Min(c, axis); int j = i - 1;
            while (j >= 0 && Min(arr[j], axis) > key) { arr[j + 1] = arr[j]; j--; }
            arr[j + 1] = c;
        }

        // copy the bounds into a flat array in sweep order: the pair loop then reads contiguous memory
        if (s_proxies.Length < n) s_proxies = new Proxy[Math.Max(n, s_proxies.Length * 2)];
        var px = s_proxies;
        for (int i = 0; i < n; i++)
        {
            var c = arr[i]; var mn = c.WorldMin; var mx = c.WorldMax;
            ref var p = ref px[i];
            switch (axis)
            {
                case 0: p.Lo = mn.X; p.Hi = mx.X; p.ALo = mn.Y; p.AHi = mx.Y; p.BLo = mn.Z; p.BHi = mx.Z; break;
                case 1: p.Lo = mn.Y; p.Hi = mx.Y; p.ALo = mn.X; p.AHi = mx.X; p.BLo = mn.Z; p.BHi = mx.Z; break;
                default: p.Lo = mn.Z; p.Hi = mx.Z; p.ALo = mn.X; p.AHi = mx.X; p.BLo = mn.Y; p.BHi = mx.Y; break;
            }
            p.Trigger = c.isTrigger;
            p.Layer = c.gameObject.layer;
        }

        (s_previous, s_current) = (s_current, s_previous);
        s_current.Clear();
        for (int i = 0; i < n; i++)
        {
            ref var pa = ref px[i];
            float hi = pa.Hi;
            uint ignore = s_ignoreMask[pa.Layer];
            for (int j = i + 1; j < n; j++)
            {
                ref var pb = ref px[j];
                if (pb.Lo > hi) break;
                if (!pa.Trigger && !pb.Trigger) continue;
                if (pa.ALo > pb.AHi || pa.AHi < pb.ALo || pa.BLo > pb.BHi || pa.BHi < pb.BLo) continue;
                if ((ignore & (1u << pb.Layer)) != 0) continue;
                var a = arr[i]; var b = arr[j];
                if (ReferenceEquals(a.gameObject, b.gameObject)) continue;
                if (!Overlap(a, b)) continue;
                long key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
                s_current[key] = a.Id < b.Id ? (a, b) : (b, a);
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

    struct Proxy
    {
        public float Lo, Hi, ALo, AHi, BLo, BHi;
        public int Layer;
        public bool Trigger;
    }

    static Proxy[] s_proxies = new Proxy[256];
    static int s_axis;

    static float Min(Collider c, int axis) => axis == 0 ? c.WorldMin.X : axis == 1 ? c.WorldMin.Y : c.WorldMin.Z;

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

    static bool Overlap(Collider a, Collider b)
    {
        switch (a)
        {
            case SphereCollider sa when b is SphereCollider sb:
            {
                float r = sa.CachedRadius + sb.CachedRadius;
                return Vector3.DistanceSquared(sa.CachedCenter, sb.CachedCenter) <= r * r;
            }
            case SphereCollider sa when b is BoxCollider bb: return SphereBox(sa, bb);
            case BoxCollider ba when b is SphereCollider sb: return SphereBox(sb, ba);
            case BoxCollider ba when b is BoxCollider bb: return BoxBox(ba, bb);
            default: return true;
        }
    }

    static bool SphereBox(SphereCollider s, BoxCollider b)
    {
        var c = s.CachedCenter; float r = s.CachedRadius;
        return Vector3.DistanceSquared(b.ClosestPoint(c), c) <= r * r;
    }

    static bool BoxBox(BoxCollider a, BoxCollider b)
    {
        a.GetObb(out var ca, out var a0, out var a1, out var a2, out var ha);
        b.GetObb(out var cb, out var b0, out var b1, out var b2, out var hb);
        // both boxes aligned with the world axes (the usual case): bounds already decided it
        if (IsAxisAligned(a0, a1, a2) && IsAxisAligned(b0, b1, b2)) return true;
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a0; axes[1] = a1; axes[2] = a2; axes[3] = b0; axes[4] = b1; axes[5] = b2;
        int k = 6;
        ReadOnlySpan<Vector3> aa = [a0, a1, a2], bbx = [b0, b1, b2];
        for (int i = 0; i < 3; i++) for (int j = 0; j < 3; j++)
        {
            var c = Vector3.Cross(aa[i], bbx[j]);
            if (c.LengthSquared() > 1e-8f) axes[k++] = Vector3.Normalize(c);
        }
        Vector3 d = cb - ca;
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

    /// <summary>The nearest collider (trigger or not) on the layers of <paramref name="layerMask"/> hit by the ray.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hit = default;
        float best = maxDistance; bool found = false;
        foreach (var c in s_colliders)
        {
            if ((layerMask & (1 << c.gameObject.layer)) == 0) continue;
            if (c.Raycast(ray, best, out float dist) && dist <= best)
            {
                best = dist; found = true;
                hit = new RaycastHit { collider = c, distance = dist, point = ray.GetPoint(dist) };
            }
        }
        return found;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) => Raycast(ray, out _, maxDistance, layerMask);
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
        => Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);

    /// <summary>Colliders whose volume meets a sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers)
    {
        var list = new List<Collider>();
        foreach (var c in s_colliders)
        {
            if ((layerMask & (1 << c.gameObject.layer)) == 0) continue;
            if (Vector3.DistanceSquared(c.ClosestPoint(position), position) <= radius * radius) list.Add(c);
        }
        return list.ToArray();
    }
}

/// <summary>Layer names and masks.</summary>
public static class LayerMask
{
    static readonly string[] s_names = ["Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", ""];
    public static string LayerToName(int layer) => s_names[layer];
    public static int NameToLayer(string name) => Array.IndexOf(s_names, name);
    public static void SetLayerName(int layer, string name) => s_names[layer] = name;
    public static int GetMask(params string[] names) { int m = 0; foreach (var n in names) { int l = NameToLayer(n); if (l >= 0) m |= 1 << l; } return m; }
}
