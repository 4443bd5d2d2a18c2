using Tarnwing.Engine;

namespace Tarnwing.Presentation.ViewControls;

/// <summary>
/// A ribbon trail left behind a plane or a missile. Put it on its own small emitter object (a child at the
/// wing tip or the nozzle): the emitter's own mesh and renderer, if any, give the ribbon its material and
/// stop drawing. Every 1/<see cref="TailSubdivision"/> s a pair of vertices across <see cref="Orientations"/>
/// is added at the emitter; after <see cref="TailLong"/> s the oldest pair goes for each new one, so the ribbon
/// keeps its length. The wind blows the ribbon back as the battle scrolls. Off at display levels 2 and 3.
/// </summary>
public sealed class Orvek_FX_LongTail : Behaviour
{
    public float TailWidth = 0.05f;
    public Vector3 Orientations = Vector3.One;
    public int TailSubdivision = 60;
    public float TailLong = 2f;
    public bool Wind_Key = true;
    public Vector3 Wind = new(0f, 0f, -1f);
    public bool key;
    [NonSerialized] public Mesh? TempMesh;
    [NonSerialized] public GameObject? TailOBJ;
    public Vector3 NowPos;
    [NonSerialized] public List<Vector3> vertices = new();
    [NonSerialized] public List<Vector2> uv = new();
    [NonSerialized] public List<int> triangles = new();

    /// <summary>The ribbon's material when the emitter has no renderer of its own.</summary>
    public Material? TailMaterial;


    [NonSerialized] Vector3[] _v = Array.Empty<Vector3>();
    [NonSerialized] Vector2[] _uv = Array.Empty<Vector2>();
    [NonSerialized] Vector3[] _n = Array.Empty<Vector3>();
    [NonSerialized] int[] _t = Array.Empty<int>();

    static Material? s_default;

    protected override void Start()
    {
        if (SystemSaveMain.mySave != null && SystemSaveMain.mySave.DisplayLevel > 1)
        {
            Destroy(gameObject);
            return;
        }
        var material = TailMaterial;
        var ownRenderer = GetComponent<MeshRenderer>();
        if (ownRenderer != null)
        {
            material ??= ownRenderer.sharedMaterial;
            Destroy(ownRenderer);
        }
        var ownMesh = GetComponent<MeshFilter>();
        if (ownMesh != null) Destroy(ownMesh);

        TailOBJ = new GameObject("Tail");
        TailOBJ.transform.position = Vector3.Zero;
        TailOBJ.transform.rotation = Quaternion.Identity;
        TempMesh = new Mesh("LongTail") { dynamic = true };
        TailOBJ.AddComponent<MeshFilter>().sharedMesh = TempMesh;
        TailOBJ.AddComponent<MeshRenderer>().sharedMaterial = material ?? DefaultMaterial();

        vertices.Clear(); uv.Clear(); triangles.Clear();
        AddPair();
        Invoke(nameof(setKey), TailLong);
        InvokeRepeating(nameof(Create), 0.5f, 1f / Math.Max(1, TailSubdivision));
    }

    static Material DefaultMaterial()
    {
        if (s_default != null) return s_default!;
        var m = new Material("Particles/Additive") { name = "LongTail" };
        m.SetColor("_TintColor", new Color(0.8f, 0.9f, 1f, 0.5f));
        return s_default = m;
    }

    void AddPair()
    {
        NowPos = transform.position;
        var d = Orientations.Length() > 1e-5f ? Vector3.Normalize(Orientations) : Vector3.Zero;
        var half = d * (TailWidth * 0.5f);
        vertices.Add(NowPos + half);
        vertices.Add(NowPos - half);
    }

    public void setKey() => key = !key;

    /// <summary>One step of the ribbon: the oldest pair goes once it is full, a new pair comes at the emitter.</summary>
    public void Create()
    {
        if (key && vertices.Count >= 2) vertices.RemoveRange(0, 2);
        AddPair();
        Rebuild();
    }

    /// <summary>Rebuilds the triangles and UVs from the vertex count, one quad per pair of pairs.</summary>
    void Rebuild()
    {
        int e = vertices.Count;
        triangles.Clear();
        uv.Clear();
        for (int i = 0; i + 3 < e; i += 2)
        {
            triangles.Add(i); triangles.Add(i + 1); triangles.Add(i + 2);
            triangles.Add(i + 1); triangles.Add(i + 3); triangles.Add(i + 2);
        }
        for (int i = 0; i < e; i++) uv.Add(new Vector2((e - i) / (float)e, (i & 1) == 0 ? 0f : 1f));
        Upload(true);
    }

    void Upload(bool topology)
    {
        if (TempMesh == null) return;
        int e = vertices.Count;
        bool resized = _v.Length != e;
        if (resized)
        {
            _v = new Vector3[e]; _uv = new Vector2[e]; _n = new Vector3[e];
            for (int i = 0; i < e; i++) _n[i] = Vector3.UnitY;
        }
        for (int i = 0; i < e; i++) _v[i] = vertices[i];
        if (topology)
        {
            for (int i = 0; i < e; i++) _uv[i] = uv[i];
            if (_t.Length != triangles.Count) _t = new int[triangles.Count];
            for (int i = 0; i < _t.Length; i++) _t[i] = triangles[i];
        }
        if (resized || topology)
        {
            TempMesh.vertices = _v;
            TempMesh.triangles = _t;
            TempMesh.normals = _n;
            TempMesh.uv = _uv;
        }
        else TempMesh.MarkChanged();
        TempMesh.RecalculateBounds();
    }

    protected override void Update()
    {
        if (!Wind_Key || TempMesh == null || vertices.Count == 0) return;
        var w = Wind;
        var battle = GameMainData.Instance;
        if (battle != null) w *= battle.SceneMoveSpeed;
        var step = w * Time.deltaTime;
        if (step == Vector3.Zero) return;
        for (int i = 0; i < vertices.Count; i++) vertices[i] += step;
        for (int i = 0; i < _v.Length && i < vertices.Count; i++) _v[i] = vertices[i];
        TempMesh.MarkChanged();
        TempMesh.RecalculateBounds();
    }

    protected override void OnDestroy()
    {
        if (TailOBJ != null) Destroy(TailOBJ);
    }

    /// <summary>
    /// Gives a plane model two ribbons, one at each wing tip, on emitter children of their own ("WingTail_L",
    /// "WingTail_R"); the tips are found from the model's drawn extent. Returns the two trails.
    /// </summary>
    public static Orvek_FX_LongTail[] AttachWingTips(GameObject model, Material? material = null, float width = 0.03f, float length = 0.6f)
    {
        var root = model.transform;
        float minX = float.MaxValue, maxX = float.MinValue, zAtMin = 0f, zAtMax = 0f, y = 0f;
        foreach (var r in model.GetComponentsInChildren<Renderer>())
        {
            var b = r.bounds;
            var lo = root.InverseTransformPoint(b.min); var hi = root.InverseTransformPoint(b.max);
            float a = MathF.Min(lo.X, hi.X), c = MathF.Max(lo.X, hi.X);
            if (a < minX) { minX = a; zAtMin = (lo.Z + hi.Z) * 0.5f; y = (lo.Y + hi.Y) * 0.5f; }
            if (c > maxX) { maxX = c; zAtMax = (lo.Z + hi.Z) * 0.5f; }
        }
        if (minX == float.MaxValue) { minX = -0.4f; maxX = 0.4f; }
        var trails = new Orvek_FX_LongTail[2];
        for (int i = 0; i < 2; i++)
        {
            var tip = new GameObject(i == 0 ? "WingTail_L" : "WingTail_R");
            tip.transform.SetParent(root, false);
            tip.transform.localPosition = new Vector3(i == 0 ? minX : maxX, y, i == 0 ? zAtMin : zAtMax);
            var t = tip.AddComponent<Orvek_FX_LongTail>();
            t.TailWidth = width; t.TailLong = length; t.TailMaterial = material;
            t.Orientations = Vector3.UnitX;
            trails[i] = t;
        }
        return trails;
    }
}
