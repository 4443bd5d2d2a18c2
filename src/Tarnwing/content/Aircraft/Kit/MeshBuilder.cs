using Tarnwing.Engine;

namespace Tarnwing.Content.Aircraft.Kit;

/// <summary>
/// Collects triangles for one model part. Every face is wound clockwise as seen from outside (the engine's
/// front-face rule); the helpers take an outward hint and flip a face that would point inward, so parts can
/// be generated without hand-checking each winding.
/// Vertex colours carry the part's own look: rgb is the unpainted colour, alpha how much the paint shows
/// (1 = fully painted surface, 0 = glass, metal, tyres and other details that keep their colour).
/// </summary>
internal sealed class MeshBuilder
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Color> Colors = new();
    public readonly List<int> Triangles = new();

    public int VertexCount => Positions.Count;
    public int TriangleCount => Triangles.Count / 3;

    public int Vertex(Vector3 p, Color c, Vector3 n = default)
    {
        Positions.Add(p); Colors.Add(c); Normals.Add(n);
        return Positions.Count - 1;
    }

    /// <summary>A triangle whose front faces <paramref name="outward"/>.</summary>
    public void Tri(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        if (Vector3.Dot(n, outward) < 0f) (b, c) = (c, b);
        Triangles.Add(a); Triangles.Add(b); Triangles.Add(c);
    }

    /// <summary>A quad a-b-c-d (in order around its edge) whose front faces <paramref name="outward"/>.</summary>
    public void Quad(int a, int b, int c, int d, Vector3 outward)
    {
        var n = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]) + Vector3.Cross(Positions[c] - Positions[a], Positions[d] - Positions[a]);
        if (Vector3.Dot(n, outward) < 0f) { (b, d) = (d, b); }
        Triangles.Add(a); Triangles.Add(b); Triangles.Add(c);
        Triangles.Add(a); Triangles.Add(c); Triangles.Add(d);
    }

    /// <summary>A flat-shaded triangle with its own vertices.</summary>
    public void FlatTri(Vector3 a, Vector3 b, Vector3 c, Color col, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, outward) < 0f) { (b, c) = (c, b); n = -n; }
        n = Safe(n);
        int i = Vertex(a, col, n); Vertex(b, col, n); Vertex(c, col, n);
        Triangles.Add(i); Triangles.Add(i + 1); Triangles.Add(i + 2);
    }

    /// <summary>A flat-shaded quad with its own vertices (a-b-c-d around the edge).</summary>
    public void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color col, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        if (Vector3.Dot(n, outward) < 0f) { (b, d) = (d, b); n = -n; }
        n = Safe(n);
        int i = Vertex(a, col, n); Vertex(b, col, n); Vertex(c, col, n); Vertex(d, col, n);
        Triangles.Add(i); Triangles.Add(i + 1); Triangles.Add(i + 2);
        Triangles.Add(i); Triangles.Add(i + 2); Triangles.Add(i + 3);
    }

    /// <summary>Smooth normals for the vertices from <paramref name="firstVertex"/> on, from the triangles from <paramref name="firstIndex"/> on.</summary>
    public void SmoothNormals(int firstVertex, int firstIndex)
    {
        for (int v = firstVertex; v < Positions.Count; v++) Normals[v] = Vector3.Zero;
        for (int i = firstIndex; i + 2 < Triangles.Count; i += 3)
        {
            int a = Triangles[i], b = Triangles[i + 1], c = Triangles[i + 2];
            var n = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            if (a >= firstVertex) Normals[a] += n;
            if (b >= firstVertex) Normals[b] += n;
            if (c >= firstVertex) Normals[c] += n;
        }
        for (int v = firstVertex; v < Positions.Count; v++) Normals[v] = Safe(Normals[v]);
    }

    /// <summary>Appends another part, transformed.</summary>
    public void Append(MeshBuilder other, Matrix4x4 m)
    {
        int o = Positions.Count;
        for (int i = 0; i < other.Positions.Count; i++)
        {
            Positions.Add(Vector3.Transform(other.Positions[i], m));
            Normals.Add(Safe(Vector3.TransformNormal(other.Normals[i], m)));
            Colors.Add(other.Colors[i]);
        }
        bool mirrored = m.GetDeterminant() < 0f;
        for (int i = 0; i + 2 < other.Triangles.Count; i += 3)
        {
            Triangles.Add(other.Triangles[i] + o);
            if (mirrored) { Triangles.Add(other.Triangles[i + 2] + o); Triangles.Add(other.Triangles[i + 1] + o); }
            else { Triangles.Add(other.Triangles[i + 1] + o); Triangles.Add(other.Triangles[i + 2] + o); }
        }
    }

    /// <summary>Moves and scales every vertex (normals follow).</summary>
    public void Transform(Matrix4x4 m)
    {
        for (int i = 0; i < Positions.Count; i++)
        {
            Positions[i] = Vector3.Transform(Positions[i], m);
            Normals[i] = Safe(Vector3.TransformNormal(Normals[i], m));
        }
    }

    public (Vector3 Min, Vector3 Max) Extent()
    {
        if (Positions.Count == 0) return (Vector3.Zero, Vector3.Zero);
        Vector3 mn = Positions[0], mx = Positions[0];
        foreach (var p in Positions) { mn = Vector3.Min(mn, p); mx = Vector3.Max(mx, p); }
        return (mn, mx);
    }

    /// <summary>
    /// The engine mesh with the plan-view UVs every paint mask is drawn for: u runs across the span with the
    /// centre line at 0.5 and the farther wing tip at 0 or 1, v along the length from the tail (0) to the nose (1).
    /// <paramref name="uvFrame"/> holds the half span, the tail's z and the length of that frame;
    /// <paramref name="toWorld"/> maps this part's vertices into model space (parts are built around their own pivots).
    /// </summary>
    public Mesh ToMesh(string name, Vector3 uvFrame, Matrix4x4 toWorld)
    {
        var mesh = new Mesh(name);
        var v = Positions.ToArray();
        var uv = new Vector2[v.Length];
        for (int i = 0; i < v.Length; i++) uv[i] = PlanUv(Vector3.Transform(v[i], toWorld), uvFrame);
        mesh.vertices = v;
        mesh.normals = Normals.ToArray();
        mesh.colors = Colors.ToArray();
        mesh.uv = uv;
        // no badge square on the skin itself: badges are decals of their own
        mesh.uv2 = new Vector2[v.Length];
        mesh.triangles = Triangles.ToArray();
        mesh.RecalculateBounds();
        return mesh;
    }

    public static Vector2 PlanUv(Vector3 p, Vector3 frame) => new(0.5f + p.X / (2f * frame.X), (p.Z - frame.Y) / frame.Z);

    /// <summary>The model-space point (x, z) at plan-view UV (u, v).</summary>
    public static Vector2 PlanPoint(float u, float v, Vector3 frame) => new((u - 0.5f) * 2f * frame.X, frame.Y + v * frame.Z);

    /// <summary>A mesh with explicit UVs (decals and figures that carry their own picture layout).</summary>
    public Mesh ToMesh(string name, Func<Vector3, Vector2> uvOf)
    {
        var mesh = new Mesh(name);
        var v = Positions.ToArray();
        var uv = new Vector2[v.Length];
        for (int i = 0; i < v.Length; i++) uv[i] = uvOf(v[i]);
        mesh.vertices = v;
        mesh.normals = Normals.ToArray();
        mesh.colors = Colors.ToArray();
        mesh.uv = uv;
        mesh.triangles = Triangles.ToArray();
        mesh.RecalculateBounds();
        return mesh;
    }

    static Vector3 Safe(Vector3 n) => n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
}
