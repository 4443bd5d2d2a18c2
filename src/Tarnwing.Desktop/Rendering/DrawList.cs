using Tarnwing.Engine;
using EMaterial = Tarnwing.Engine.Material;
using EMesh = Tarnwing.Engine.Mesh;

namespace Tarnwing.Desktop.Rendering;

public enum DrawKind : byte { Mesh, Particles, Line, Trail, Text }

/// <summary>One thing to draw for one camera: a mesh pass of one material, or host-built geometry (particles, a line, a trail, a 3D text).</summary>
public struct DrawItem
{
    public DrawKind Kind;
    public int Queue, Pass;
    /// <summary>Which shader (a small number per shader name) and which material state (<see cref="MaterialStates"/>).</summary>
    public int ShaderKey;
    public ulong State;
    public EMaterial Material;
    public EMesh? Mesh;
    public Matrix4x4 World;
    public float Distance;
    public int Order;
    public Renderer? Source;
}

/// <summary>Consecutive draw items drawn by one call: instances of one mesh, or geometry merged into one buffer.</summary>
public struct DrawRun
{
    public int From, To;
    public bool Geometry;
    public int Count => To - From;
}

/// <summary>What the shaders say about a material's drawing: its queue and number of passes (read from the GLSL headers).</summary>
public interface IShaderInfo
{
    int QueueOf(string shaderName);
    int PassesOf(string shaderName);
}

/// <summary>
/// Builds one camera's draw list, with no GPU: collects the enabled renderers of the layers the camera sees, culls
/// meshes against the view volume, sorts (opaque by shader, material state and mesh; transparent back to front) and
/// cuts the list into runs that one draw call each can draw: instances of one mesh with one material state, and
/// particles, lines, trails and 3D texts of one material state merged into one buffer. Within a transparent queue,
/// instanced meshes and host-built geometry are drawn material by material (and mesh by mesh), back to front inside
/// each; meshes whose material turns instancing off are drawn strictly back to front before them. Use the material's
/// render queue where two effects must layer in a set order. Allocates nothing once its arrays have grown to the scene.
/// </summary>
public sealed class DrawListBuilder(IShaderInfo shaders)
{
    public const int TransparentFrom = 2500;

    DrawItem[] _items = new DrawItem[256];
    DrawRun[] _runs = new DrawRun[64];
    public int Count { get; private set; }
    public int RunCount { get; private set; }
    /// <summary>Where the transparent items start.</summary>
    public int OpaqueCount { get; private set; }
    public ReadOnlySpan<DrawItem> Items => _items.AsSpan(0, Count);
    public ref DrawItem Item(int i) => ref _items[i];
    public ReadOnlySpan<DrawRun> Runs => _runs.AsSpan(0, RunCount);
    /// <summary>Whether 3D texts are drawn (the host has a font).</summary>
    public bool HasFont { get; set; } = true;

    readonly EMaterial _particleDefault = new("Particles/Alpha Blended"), _textDefault = new("Text"), _lineDefault = new("Particles/Alpha Blended");
    readonly Dictionary<string, int> _shaderKeys = new(StringComparer.Ordinal);
    // sorting through a cached delegate: Array.Sort with an IComparer makes a new delegate each call
    static readonly Comparison<DrawItem> s_opaque = new OpaqueOrder().Compare, s_transparent = new TransparentOrder().Compare;

    /// <summary>Builds the list for <paramref name="cam"/> seen in a viewport of <paramref name="width"/>×<paramref name="height"/>.</summary>
    public void Build(Camera cam, int width, int height)
    {
        Clear();
        var camPos = cam.transform.position;
        int mask = cam.cullingMask;
        var clip = cam.worldToCameraMatrix * Camera.Projection(cam.fieldOfView, width / (float)Math.Max(1, height), cam.nearClipPlane, cam.farClipPlane, cam.orthographic, cam.orthographicSize);
        var list = RenderRegistry.Renderers;
        int order = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.enabled) continue;
            var go = r.gameObject;
            if ((mask & (1 << go.layer)) == 0 || !go.activeInHierarchy) continue;
            switch (r)
            {
                case MeshRenderer mr:
                {
                    var mesh = mr.Filter?.sharedMesh;
                    if (mesh is not null) AddMesh(r, mesh, r.transform.localToWorldMatrix, camPos, ref clip, ref order);
                    break;
                }
                case SkinnedMeshRenderer sr:
                    if (sr.sharedMesh is not null) AddMesh(r, sr.sharedMesh, r.transform.localToWorldMatrix, camPos, ref clip, ref order);
                    break;
                case ParticleSystemRenderer pr:
                {
                    var ps = pr.GetComponent<ParticleSystem>();
                    if (ps is null || ps.particleCount == 0) continue;
                    AddGeometry(DrawKind.Particles, pr, pr.sharedMaterial ?? _particleDefault, pr.transform.position, camPos, order++);
                    break;
                }
                case LineRenderer lr:
                    if (lr.positionCount >= 2) AddGeometry(DrawKind.Line, lr, lr.sharedMaterial ?? _lineDefault, lr.WorldPoint(0), camPos, order++);
                    break;
                case TrailRenderer tr:
                    if (tr.positionCount >= 2) AddGeometry(DrawKind.Trail, tr, tr.sharedMaterial ?? _lineDefault, tr.transform.position, camPos, order++);
                    break;
                case TextMesh tm:
                    if (HasFont && !string.IsNullOrEmpty(tm.text)) AddGeometry(DrawKind.Text, tm, tm.sharedMaterial ?? _textDefault, tm.transform.position, camPos, order++);
                    break;
            }
        }
        // opaque first, grouped; then transparent back to front
        int w = 0;
        for (int i = 0; i < Count; i++)
            if (_items[i].Queue < TransparentFrom) { (_items[w], _items[i]) = (_items[i], _items[w]); w++; }
        OpaqueCount = w;
        _items.AsSpan(0, w).Sort(s_opaque);
        _items.AsSpan(w, Count - w).Sort(s_transparent);
        CutRuns(0, w, true);
        CutRuns(w, Count, false);
    }

    /// <summary>Forgets the last list (and its references to the scene).</summary>
    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0; RunCount = 0; OpaqueCount = 0;
    }

    int ShaderKey(string name)
    {
        if (!_shaderKeys.TryGetValue(name, out int k)) _shaderKeys[name] = k = _shaderKeys.Count + 1;
        return k;
    }

    void Add(in DrawItem item)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = item;
    }

    void AddMesh(Renderer r, EMesh mesh, Matrix4x4 world, Vector3 camPos, ref Matrix4x4 clip, ref int order)
    {
        var b = mesh.bounds;
        var center = Vector3.Transform(b.center, world);
        float radius = b.extents.Length() * MaxScale(world);
        if (radius > 0f && !SphereVisible(center, radius, ref clip)) return;
        var mats = r.MaterialsView;
        float dist = Vector3.DistanceSquared(center, camPos);
        for (int m = 0; m < mats.Length; m++)
        {
            var mat = mats[m];
            if (mat is null) continue;
            var shader = mat.shader.name;
            int queue = mat.renderQueue != 2000 ? mat.renderQueue : shaders.QueueOf(shader);
            int passes = shaders.PassesOf(shader), key = ShaderKey(shader);
            ulong state = MaterialStates.Of(mat);
            for (int pass = 0; pass < passes; pass++)
                Add(new DrawItem { Kind = DrawKind.Mesh, Queue = queue, Pass = pass, ShaderKey = key, State = state, Material = mat, Mesh = mesh, World = world, Distance = dist, Order = order * 8 + m, Source = r });
        }
        order++;
    }

    void AddGeometry(DrawKind kind, Renderer r, EMaterial mat, Vector3 pos, Vector3 camPos, int order)
    {
        var shader = mat.shader.name;
        int queue = mat.renderQueue != 2000 ? mat.renderQueue : Math.Max(shaders.QueueOf(shader), 3000);
        Add(new DrawItem { Kind = kind, Queue = queue, ShaderKey = ShaderKey(shader), State = MaterialStates.Of(mat), Material = mat, World = Matrix4x4.Identity, Distance = Vector3.DistanceSquared(pos, camPos), Order = order, Source = r });
    }

    /// <summary>Whether two neighbouring items can be drawn by one call.</summary>
    static bool Joins(in DrawItem a, in DrawItem b, bool opaque)
    {
        if (a.ShaderKey != b.ShaderKey || a.State != b.State || a.Pass != b.Pass || a.Queue != b.Queue) return false;
        if (a.Kind == DrawKind.Mesh) return b.Kind == DrawKind.Mesh && ReferenceEquals(a.Mesh, b.Mesh) && (opaque || a.Material.enableInstancing);
        // texts take their picture from the font atlas, the rest from the material
        return b.Kind != DrawKind.Mesh && (a.Kind == DrawKind.Text) == (b.Kind == DrawKind.Text);
    }

    void CutRuns(int from, int to, bool opaque)
    {
        int i = from;
        while (i < to)
        {
            int j = i + 1;
            while (j < to && Joins(_items[i], _items[j], opaque)) j++;
            if (RunCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
            _runs[RunCount++] = new DrawRun { From = i, To = j, Geometry = _items[i].Kind != DrawKind.Mesh };
            i = j;
        }
    }

    sealed class OpaqueOrder : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b)
        {
            int c = a.Queue.CompareTo(b.Queue); if (c != 0) return c;
            c = a.ShaderKey.CompareTo(b.ShaderKey); if (c != 0) return c;
            c = a.Pass.CompareTo(b.Pass); if (c != 0) return c;
            c = a.State.CompareTo(b.State); if (c != 0) return c;
            c = (a.Mesh is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(a.Mesh)).CompareTo(b.Mesh is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(b.Mesh)); if (c != 0) return c;
            return a.Order.CompareTo(b.Order);
        }
    }

    /// <summary>How a transparent item is ordered in its queue: alone by distance, or with its kind (instanced meshes, host-built geometry).</summary>
    static int Grouping(in DrawItem d) => d.Kind != DrawKind.Mesh ? 2 : d.Material.enableInstancing ? 1 : 0;

    sealed class TransparentOrder : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b)
        {
            int c = a.Queue.CompareTo(b.Queue); if (c != 0) return c;
            int ga = Grouping(a), gb = Grouping(b);
            // meshes that cannot be instanced strictly back to front; instanced meshes and host-built geometry after
            // them, material by material (and mesh by mesh), back to front inside each
            c = ga.CompareTo(gb); if (c != 0) return c;
            if (ga != 0)
            {
                c = a.ShaderKey.CompareTo(b.ShaderKey); if (c != 0) return c;
                c = a.State.CompareTo(b.State); if (c != 0) return c;
                c = a.Pass.CompareTo(b.Pass); if (c != 0) return c;
                c = (a.Kind == DrawKind.Text).CompareTo(b.Kind == DrawKind.Text); if (c != 0) return c;
                c = (a.Mesh is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(a.Mesh)).CompareTo(b.Mesh is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(b.Mesh)); if (c != 0) return c;
            }
            c = b.Distance.CompareTo(a.Distance); if (c != 0) return c;
            c = a.Pass.CompareTo(b.Pass); if (c != 0) return c;
            return a.Order.CompareTo(b.Order);
        }
    }

    public static float MaxScale(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared(), y = new Vector3(m.M21, m.M22, m.M23).LengthSquared(), z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    static bool SphereVisible(Vector3 c, float r, ref Matrix4x4 m)
    {
        // Gribb-Hartmann planes of the row-vector clip matrix
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        Span<Vector4> planes = stackalloc Vector4[6];
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41); var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42); var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        planes[0] = c4 + c1; planes[1] = c4 - c1; planes[2] = c4 + c2; planes[3] = c4 - c2; planes[4] = c4 + c3; planes[5] = c4 - c3;
        foreach (var p in planes)
        {
            float len = new Vector3(p.X, p.Y, p.Z).Length();
            if (len < 1e-8f) continue;
            if ((p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W) / len < -r) return false;
        }
        return true;
    }
}
