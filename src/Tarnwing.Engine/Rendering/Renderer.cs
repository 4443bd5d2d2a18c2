namespace Tarnwing.Engine;

/// <summary>Something drawn with materials. <see cref="material"/> gives this renderer its own copy, named "&lt;name&gt; (Instance)".</summary>
public abstract class Renderer : Component
{
    bool _enabled = true;
    Material?[] _materials = Array.Empty<Material?>();
    [NonSerialized, EngineState] bool[] _instanced = Array.Empty<bool>();
    /// <summary>Position in the host's draw list, or -1.</summary>
    [NonSerialized] internal int DrawIndex = -1;
    public int sortingOrder;
    public bool receiveShadows = true;

    public bool enabled { get => _enabled; set => _enabled = value; }
    /// <summary>The materials without copying (for the host's drawing).</summary>
    public ReadOnlySpan<Material?> MaterialsView => _materials;
    public bool isVisible => _enabled && IsAttached && gameObject.activeInHierarchy;

    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) _materials = new Material?[1];
            else _materials = (Material?[])_materials.Clone();
            _materials[0] = value;
            EnsureFlags(); _instanced[0] = false;
        }
    }

    public Material?[] sharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set { _materials = (Material?[])(value ?? Array.Empty<Material?>()).Clone(); _instanced = new bool[_materials.Length]; }
    }

    /// <summary>This renderer's own copy of its first material (made on first use).</summary>
    public Material? material
    {
        get { if (_materials.Length == 0) return null; return InstanceAt(0); }
        set => sharedMaterial = value;
    }

    /// <summary>This renderer's own copies of all its materials (made on first use).</summary>
    public Material[] materials
    {
        get
        {
            var r = new Material[_materials.Length];
            for (int i = 0; i < r.Length; i++) r[i] = InstanceAt(i)!;
            return r;
        }
        set
        {
            // copies this renderer already made stay its own when they are handed back (r.materials = f(r.materials))
            var old = _materials; var oldFlags = _instanced;
            sharedMaterials = value;
            for (int i = 0; i < _materials.Length; i++)
                for (int j = 0; j < old.Length && j < oldFlags.Length; j++)
                    if (oldFlags[j] && ReferenceEquals(_materials[i], old[j])) { _instanced[i] = true; break; }
        }
    }

    void EnsureFlags() { if (_instanced.Length != _materials.Length) Array.Resize(ref _instanced, _materials.Length); }

    Material? InstanceAt(int i)
    {
        EnsureFlags();
        var m = _materials[i];
        if (m is null) return null;
        if (!_instanced[i])
        {
            var copy = new Material(m) { name = m.name.EndsWith(" (Instance)", StringComparison.Ordinal) ? m.name : m.name + " (Instance)" };
            _materials = (Material?[])_materials.Clone();
            _materials[i] = copy;
            _instanced[i] = true;
            return copy;
        }
        return m;
    }

    protected internal override void OnCloned(Component source)
    {
        // a clone shares its template's materials until it asks for its own (a recycled clone reuses its flags)
        if (_instanced.Length == _materials.Length && !ReferenceEquals(_instanced, ((Renderer)source)._instanced)) Array.Clear(_instanced);
        else _instanced = new bool[_materials.Length];
    }

    public Bounds bounds => WorldBounds();
    protected virtual Bounds WorldBounds() => new(transform.position, Vector3.Zero);

    internal override void OnEngineEnable() => RenderRegistry.Add(this);
    internal override void OnEngineDisable() => RenderRegistry.Remove(this);
    internal override void OnEngineDestroy() => RenderRegistry.Remove(this);
}

public sealed class MeshFilter : Component
{
    public Mesh? sharedMesh;
    [NonSerialized] bool _own;
    /// <summary>This filter's own copy of its mesh (made on first use).</summary>
    public Mesh? mesh
    {
        get
        {
            if (sharedMesh is null) return null;
            if (!_own) { sharedMesh = (Mesh)sharedMesh.CloneAsset(); sharedMesh.name += " Instance"; _own = true; }
            return sharedMesh;
        }
        set { sharedMesh = value; _own = true; }
    }
}

public sealed class MeshRenderer : Renderer
{
    [NonSerialized] MeshFilter? _filter;
    public MeshFilter? Filter => _filter is not null && !_filter.IsDestroyed ? _filter : (_filter = GetComponent<MeshFilter>());
    protected override Bounds WorldBounds()
    {
        var m = Filter?.sharedMesh;
        if (m is null) return base.WorldBounds();
        var b = m.bounds; var tr = transform;
        return new Bounds(tr.TransformPoint(b.center), b.size * tr.lossyScale);
    }
}

/// <summary>An animated renderer: draws its own mesh (posed by the model's animation code; no bone skinning).</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh? sharedMesh;
    public Transform? rootBone;
    public Transform[] bones = Array.Empty<Transform>();
    protected override Bounds WorldBounds()
    {
        if (sharedMesh is null) return base.WorldBounds();
        var b = sharedMesh.bounds; var tr = transform;
        return new Bounds(tr.TransformPoint(b.center), b.size * tr.lossyScale);
    }
}

/// <summary>Every renderer that is enabled on an active object, for the host to draw.</summary>
public static class RenderRegistry
{
    static readonly SlotList<Renderer> s_renderers = new(static r => ref r.DrawIndex);
    public static IReadOnlyList<Renderer> Renderers => s_renderers.Items;
    internal static void Reset() { s_renderers.Clear(); RenderSystem.Reset(); }
    internal static void Add(Renderer r) => s_renderers.Add(r);
    internal static void Remove(Renderer r) => s_renderers.Remove(r);
}

/// <summary>Per-frame work of the drawing model that must run headless too (particles, trails) and frame-end bookkeeping.</summary>
public static class RenderSystem
{
    /// <summary>After LateUpdate: particles simulate, trails record their points.</summary>
    public static void Tick()
    {
        ParticleSystem.TickAll(Time.deltaTime, Time.unscaledDeltaTime);
        var trails = TrailRenderer.All;
        for (int i = trails.Count - 1; i >= 0; i--) if (i < trails.Count) trails[i].Tick(Time.time);
    }

    /// <summary>End of frame: temporary images go back to their pool.</summary>
    public static void EndFrame()
    {
        RenderTexturePool.EndFrame();
        Graphics.EndFrame();
    }

    internal static void Reset()
    {
        CameraRegistry.Reset();
        Light.ResetAll();
        RenderSettings.Reset();
        QualitySettings.Reset();
        RenderTexturePool.Reset();
        ParticleSystem.All.Clear();
        TrailRenderer.All.Clear();
        RenderTexture.active = null;
    }
}
