using Tarnwing;
using Tarnwing.Engine;

namespace ForMiniItween;

/// <summary>
/// Clips a four-vertex quad to a rectangle given as fractions of its initial extent (left, right, up, down),
/// moving both its corners and its UVs, so a bar or a picture can be revealed or wiped by a tween.
/// </summary>
public sealed class MeshAnim : Behaviour
{
    /// <summary>The plane the quad lies in.</summary>
    public enum XYZ
    {
        XY = 0,
        XZ = 1,
    }

    public static readonly int[] vertexIndexType_1 = { 3, 1, 0, 2 };
    public static readonly int[] vertexIndexType_2 = { 3, 2, 1, 0 };
    public static readonly int[] vectexIndexType_3 = { 1, 3, 2, 0 };
    public static readonly int[] vectexIndexType_4 = { 1, 3, 2, 0 };

    /// <summary>The quad's corners in the order right-up, right-down, left-down, left-up.</summary>
    public int[] vertexIndex = Array.Empty<int>();
    public MeshFilter? myMeshFilter;
    public XYZ myXYZ = XYZ.XY;
    /// <summary>The quad's UVs when it was set up.</summary>
    public Vector2[] v2_Vt = Array.Empty<Vector2>();
    /// <summary>The quad's vertex positions when it was set up.</summary>
    public Vector3[] v3_V = Array.Empty<Vector3>();
    public V4 curClip = new(0f, 1f, 1f, 0f);

    [NonSerialized] Vector3[]? _vertexScratch;
    [NonSerialized] Vector2[]? _uvScratch;
    [NonSerialized] Mesh? _mesh;

    /// <summary>Whether <see cref="Init"/> found a quad to clip.</summary>
    public bool HasQuad => v3_V.Length == 4 && vertexIndex.Length == 4;

    protected override void Awake()
    {
        // a quad set up in a scene layout carries its corner order already
        if (vertexIndex.Length == 4 && v3_V.Length == 0) Init(vertexIndex);
    }

    /// <summary>Takes the quad of this object's mesh with the given corner order and keeps its initial shape.</summary>
    public void Init(int[] vertexIndex)
    {
        curClip = new V4(0f, 1f, 1f, 0f);
        myMeshFilter = GetComponent<MeshFilter>();
        if (myMeshFilter == null)
        {
            Debug.LogError("Can not find MeshFilter");
            return;
        }
        var mesh = myMeshFilter!.mesh;
        if (mesh is null || mesh.vertexCount != 4)
        {
            Debug.LogError("Vertex count is not 4");
            return;
        }
        if (vertexIndex is null || vertexIndex.Length != 4)
        {
            Debug.LogError("MeshAnim needs four corner indices");
            return;
        }
        foreach (var i in vertexIndex)
        {
            if (i < 0 || i > 3)
            {
                Debug.LogError("MeshAnim needs four corner indices");
                return;
            }
        }
        _mesh = mesh;
        this.vertexIndex = (int[])vertexIndex.Clone();
        v2_Vt = mesh.uv;
        v3_V = mesh.vertices;
    }

    public void SetClip(V4 clip) => SetClip(clip.x, clip.y, clip.z, clip.a);

    /// <summary>Reshapes the quad at once to the rectangle (left, right, up, down) of its initial extent.</summary>
    public void SetClip(float left, float right, float up, float down)
    {
        if (!HasQuad) return;
        var mesh = _mesh;
        if (mesh == null)
        {
            if (myMeshFilter == null) return;
            mesh = _mesh = myMeshFilter!.mesh;
            if (mesh is null) return;
        }
        int i0 = vertexIndex[0], i1 = vertexIndex[1], i2 = vertexIndex[2], i3 = vertexIndex[3];
        var p = v3_V;

        float xRight = p[i3].X + (p[i0].X - p[i3].X) * right;
        float xLeft = p[i3].X + (p[i0].X - p[i3].X) * left;
        var verts = _vertexScratch ??= new Vector3[4];
        if (myXYZ == XYZ.XY)
        {
            float yUp = p[i1].Y + (p[i0].Y - p[i1].Y) * up;
            float yDown = p[i1].Y + (p[i0].Y - p[i1].Y) * down;
            verts[i0] = new Vector3(xRight, yUp, 0f);
            verts[i1] = new Vector3(xRight, yDown, 0f);
            verts[i2] = new Vector3(xLeft, yDown, 0f);
            verts[i3] = new Vector3(xLeft, yUp, 0f);
        }
        else
        {
            float zUp = p[i1].Z + (p[i0].Z - p[i1].Z) * up;
            float zDown = p[i1].Z + (p[i0].Z - p[i1].Z) * down;
            verts[i0] = new Vector3(xRight, 0f, zUp);
            verts[i1] = new Vector3(xRight, 0f, zDown);
            verts[i2] = new Vector3(xLeft, 0f, zDown);
            verts[i3] = new Vector3(xLeft, 0f, zUp);
        }
        mesh.vertices = verts;

        var t = v2_Vt;
        if (t.Length == 4)
        {
            float uRight = t[i3].X + (t[i0].X - t[i3].X) * right;
            float uLeft = t[i3].X + (t[i0].X - t[i3].X) * left;
            float vUp = t[i1].Y + (t[i0].Y - t[i1].Y) * up;
            float vDown = t[i1].Y + (t[i0].Y - t[i1].Y) * down;
            var uvs = _uvScratch ??= new Vector2[4];
            uvs[i0] = new Vector2(uRight, vUp);
            uvs[i1] = new Vector2(uRight, vDown);
            uvs[i2] = new Vector2(uLeft, vDown);
            uvs[i3] = new Vector2(uLeft, vUp);
            mesh.uv = uvs;
        }
        mesh.RecalculateBounds();
        curClip.Set(left, right, up, down);
    }
}
