using Tarnwing.Engine;

namespace Tarnwing.Content.Scenes;

/// <summary>What a scene surface is, for the season shader (second UV set, x).</summary>
internal enum Surface { Grass = 0, Foliage = 1, Hard = 2, Roof = 3, Sand = 4, Snow = 5, Crop = 6, Mud = 7, Lamp = 8, Unit = 9 }

/// <summary>
/// Collects flat-shaded, vertex-coloured triangles of scenery. Every face is wound so that it faces its outward
/// hint (clockwise from the front, the engine's rule); the second UV set carries the surface kind and a random
/// value per prop for the season shader. The water builder uses the vertex alpha as depth.
/// </summary>
internal sealed class SceneMesh
{
    readonly List<Vector3> _p = new();
    readonly List<Vector3> _n = new();
    readonly List<Color> _c = new();
    readonly List<Vector2> _k = new();
    readonly List<Vector2> _uv = new();
    /// <summary>Added to x and z of every vertex to give its scene coordinates (first UV set): the tile's centre.</summary>
    public Vector2 UvOffset;
    readonly List<int> _t = new();

    public int VertexCount => _p.Count;
    public int TriangleCount => _t.Count / 3;

    /// <summary>Offset, turn (degrees about y) and scale applied to everything added while set.</summary>
    public Vector3 Origin;
    public float Yaw;
    public float Scale = 1f;
    public Surface Kind;
    public float Rnd;

    Vector3 Place(Vector3 v)
    {
        v *= Scale;
        if (Yaw != 0f)
        {
            float r = Yaw * MathF.PI / 180f, s = MathF.Sin(r), c = MathF.Cos(r);
            v = new Vector3(v.X * c + v.Z * s, v.Y, -v.X * s + v.Z * c);
        }
        return v + Origin;
    }

    Vector3 Turn(Vector3 v)
    {
        if (Yaw == 0f) return v;
        float r = Yaw * MathF.PI / 180f, s = MathF.Sin(r), c = MathF.Cos(r);
        return new Vector3(v.X * c + v.Z * s, v.Y, -v.X * s + v.Z * c);
    }

    public void Reset(Vector3 origin, float yaw = 0f, float scale = 1f) { Origin = origin; Yaw = yaw; Scale = scale; }

    /// <summary>A triangle in world (mesh) space, facing <paramref name="outward"/>.</summary>
    public void TriRaw(Vector3 a, Vector3 b, Vector3 c, Color col, Vector3 outward, float alpha = 1f)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, outward) < 0f) { (b, c) = (c, b); n = -n; }
        float l = n.Length();
        n = l > 1e-9f ? n / l : Vector3.UnitY;
        int i = _p.Count;
        var kk = new Vector2((float)Kind, Rnd);
        col.a = alpha;
        _p.Add(a); _p.Add(b); _p.Add(c);
        _n.Add(n); _n.Add(n); _n.Add(n);
        _c.Add(col); _c.Add(col); _c.Add(col);
        _k.Add(kk); _k.Add(kk); _k.Add(kk);
        Uv(a); Uv(b); Uv(c);
        _t.Add(i); _t.Add(i + 1); _t.Add(i + 2);
    }

    void Uv(Vector3 p) => _uv.Add(new Vector2(p.X + UvOffset.X, p.Z + UvOffset.Y));

    /// <summary>A triangle with its own colour per corner (water depth in alpha), smooth normal up.</summary>
    public void TriUp(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.Y < 0f) { (b, c) = (c, b); (cb, cc) = (cc, cb); }
        int i = _p.Count;
        var kk = new Vector2((float)Kind, Rnd);
        _p.Add(a); _p.Add(b); _p.Add(c);
        _n.Add(Vector3.UnitY); _n.Add(Vector3.UnitY); _n.Add(Vector3.UnitY);
        _c.Add(ca); _c.Add(cb); _c.Add(cc);
        _k.Add(kk); _k.Add(kk); _k.Add(kk);
        Uv(a); Uv(b); Uv(c);
        _t.Add(i); _t.Add(i + 1); _t.Add(i + 2);
    }

    /// <summary>A triangle in local prop space (placed by <see cref="Origin"/>, <see cref="Yaw"/>, <see cref="Scale"/>).</summary>
    public void Tri(Vector3 a, Vector3 b, Vector3 c, Color col, Vector3 outward) => TriRaw(Place(a), Place(b), Place(c), col, Turn(outward));

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color col, Vector3 outward)
    {
        Tri(a, b, c, col, outward);
        Tri(a, c, d, col, outward);
    }

    /// <summary>An axis-aligned box (in prop space) from its centre and size; <paramref name="bottom"/> adds the floor.</summary>
    public void Box(Vector3 centre, Vector3 size, Color col, bool bottom = false, Color? top = null)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => centre + new Vector3(x * h.X, y * h.Y, z * h.Z);
        var dark = col * 0.92f; dark.a = 1f;
        Quad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), top ?? col, Vector3.UnitY);
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), col, -Vector3.UnitZ);
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), dark, Vector3.UnitZ);
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), dark, -Vector3.UnitX);
        Quad(P(1, -1, -1), P(1, -1, 1), P(1, 1, 1), P(1, 1, -1), col, Vector3.UnitX);
        if (bottom) Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), col, -Vector3.UnitY);
    }

    /// <summary>A prism of <paramref name="sides"/> sides, from y0 to y1, radius r0 at the bottom and r1 at the top (a cone when r1 is 0).</summary>
    public void Prism(Vector3 baseCentre, int sides, float r0, float r1, float height, Color col, bool cap = true, float turn = 0f)
    {
        var topC = baseCentre + new Vector3(0f, height, 0f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = turn + i * MathF.Tau / sides, a1 = turn + (i + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)); var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var b0 = baseCentre + d0 * r0; var b1 = baseCentre + d1 * r0;
            var mid = (d0 + d1) * 0.5f;
            var shade = col * (0.9f + 0.1f * MathF.Cos(a0 - 0.8f)); shade.a = 1f;
            if (r1 <= 1e-4f) Tri(b0, b1, topC, shade, mid + new Vector3(0f, 0.3f, 0f));
            else
            {
                var t0 = topC + d0 * r1; var t1 = topC + d1 * r1;
                Quad(b0, b1, t1, t0, shade, mid);
                if (cap) Tri(t0, t1, topC, col, Vector3.UnitY);
            }
        }
    }

    /// <summary>A rounded low-poly crown (an octahedron stretched and faceted), for bushes, round trees and rocks.</summary>
    public void Blob(Vector3 centre, Vector3 radius, Color col, float jitterSeed = 0f)
    {
        var top = centre + new Vector3(0f, radius.Y, 0f); var bot = centre - new Vector3(0f, radius.Y * 0.6f, 0f);
        const int n = 6;
        Span<Vector3> ring = stackalloc Vector3[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n + jitterSeed;
            float j = 0.85f + 0.3f * Frac(MathF.Sin((i + 1) * 12.9898f + jitterSeed * 78.233f) * 43758.5f);
            ring[i] = centre + new Vector3(MathF.Cos(a) * radius.X * j, radius.Y * 0.1f * (i % 2), MathF.Sin(a) * radius.Z * j);
        }
        for (int i = 0; i < n; i++)
        {
            var a = ring[i]; var b = ring[(i + 1) % n]; var mid = (a + b) * 0.5f - centre;
            var lit = col * 1.08f; lit.a = 1f;
            Tri(a, b, top, lit, mid + new Vector3(0f, radius.Y, 0f));
            Tri(a, b, bot, col * 0.8f, mid - new Vector3(0f, radius.Y, 0f));
        }
    }

    static float Frac(float v) => v - MathF.Floor(v);

    public Mesh Build(string name)
    {
        var m = new Mesh(name)
        {
            vertices = _p.ToArray(), normals = _n.ToArray(), colors = _c.ToArray(), uv = _uv.ToArray(), uv2 = _k.ToArray(), triangles = _t.ToArray(),
        };
        m.RecalculateBounds();
        return m;
    }

    public void Clear() { _uv.Clear(); _p.Clear(); _n.Clear(); _c.Clear(); _k.Clear(); _t.Clear(); }
}
