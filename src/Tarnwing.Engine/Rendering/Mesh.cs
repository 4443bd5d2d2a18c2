namespace Tarnwing.Engine;

/// <summary>Triangles with positions, normals, UVs and vertex colours. <see cref="version"/> changes whenever its data does.</summary>
public sealed class Mesh : EngineObject, ICloneableAsset, IDisposableAsset
{
    Vector3[] _vertices = Array.Empty<Vector3>();
    Vector3[] _normals = Array.Empty<Vector3>();
    Vector2[] _uv = Array.Empty<Vector2>();
    Vector2[] _uv2 = Array.Empty<Vector2>();
    Color[] _colors = Array.Empty<Color>();
    int[] _triangles = Array.Empty<int>();
    Bounds _bounds;

    public Mesh() { }
    public Mesh(string name) { this.name = name; }

    /// <summary>Bumped on every change, so a renderer's GPU copy knows to refresh.</summary>
    public int version { get; private set; }
    /// <summary>Whether the host may keep only its GPU copy (the CPU arrays stay readable here regardless).</summary>
    public bool isReadable => true;
    /// <summary>Set when the data changes every frame (vertex-colour or vertex animation).</summary>
    public bool dynamic;

    public Vector3[] vertices { get => (Vector3[])_vertices.Clone(); set { _vertices = value ?? Array.Empty<Vector3>(); Touch(); } }
    public Vector3[] normals { get => (Vector3[])_normals.Clone(); set { _normals = value ?? Array.Empty<Vector3>(); Touch(); } }
    public Vector2[] uv { get => (Vector2[])_uv.Clone(); set { _uv = value ?? Array.Empty<Vector2>(); Touch(); } }
    public Vector2[] uv2 { get => (Vector2[])_uv2.Clone(); set { _uv2 = value ?? Array.Empty<Vector2>(); Touch(); } }
    public Color[] colors { get => (Color[])_colors.Clone(); set { _colors = value ?? Array.Empty<Color>(); Touch(); } }
    public int[] triangles { get => (int[])_triangles.Clone(); set { _triangles = value ?? Array.Empty<int>(); Touch(); } }
    public int vertexCount => _vertices.Length;
    public Bounds bounds { get => _bounds; set => _bounds = value; }

    /// <summary>Read-only views without copying (for renderers and tools).</summary>
    public ReadOnlySpan<Vector3> VerticesView => _vertices;
    public ReadOnlySpan<Vector3> NormalsView => _normals;
    public ReadOnlySpan<Vector2> UvView => _uv;
    public ReadOnlySpan<Vector2> Uv2View => _uv2;
    public ReadOnlySpan<Color> ColorsView => _colors;
    public ReadOnlySpan<int> TrianglesView => _triangles;

    /// <summary>Writable colour array for per-frame vertex colour changes; call <see cref="MarkChanged"/> after.</summary>
    public Color[] ColorsBuffer { get { if (_colors.Length != _vertices.Length) _colors = new Color[_vertices.Length]; return _colors; } }
    public void MarkChanged() => Touch();

    public void SetVertices(IList<Vector3> v) => vertices = v.ToArray();
    public void SetTriangles(int[] tris, int submesh) => triangles = tris;
    public void SetColors(Color[] c) => colors = c;
    public void GetVertices(List<Vector3> into) { into.Clear(); into.AddRange(_vertices); }

    public void Clear() { _vertices = Array.Empty<Vector3>(); _normals = Array.Empty<Vector3>(); _uv = Array.Empty<Vector2>(); _uv2 = Array.Empty<Vector2>(); _colors = Array.Empty<Color>(); _triangles = Array.Empty<int>(); Touch(); }

    void Touch() => version++;

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { _bounds = default; return; }
        Vector3 mn = _vertices[0], mx = _vertices[0];
        foreach (var v in _vertices) { mn = Vector3.Min(mn, v); mx = Vector3.Max(mx, v); }
        _bounds = new Bounds((mn + mx) * 0.5f, mx - mn);
    }

    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            // clockwise winding seen from the front, as the engine's axes (x right, y up, z forward) draw it
            var fn = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += fn; n[b] += fn; n[c] += fn;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        _normals = n; Touch();
    }

    public EngineObject CloneAsset()
    {
        var m = new Mesh(name)
        {
            _vertices = (Vector3[])_vertices.Clone(), _normals = (Vector3[])_normals.Clone(), _uv = (Vector2[])_uv.Clone(),
            _uv2 = (Vector2[])_uv2.Clone(), _colors = (Color[])_colors.Clone(), _triangles = (int[])_triangles.Clone(),
            _bounds = _bounds, dynamic = dynamic,
        };
        return m;
    }

    /// <summary>Raised when the mesh is destroyed (the host releases its GPU copy).</summary>
    public static event Action<Mesh>? Destroyed;
    void IDisposableAsset.OnAssetDestroyed() => Destroyed?.Invoke(this);
}
