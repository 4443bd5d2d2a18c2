/*
 * Generates the hangar's surroundings as meshes at run time and sets the fog, ambient light and
 * key light. Lighting and Build are called separately by the scene, Lighting first because the
 * camera takes its background from the fog colour. Build creates the materials, asks the shape
 * methods for meshes and hangs each on an object through Add. The shape methods all work alike:
 * they fill a fresh Builder with coloured vertices and triangles and turn it into a Mesh, so most
 * shading is in the vertex colours and not in textures.
 */
using Tarnwing.Engine;

namespace Tarnwing.Content.Screens;

/// <summary>
/// The hangar's set: a glossy dark floor with a lit turntable and a glowing rim, a round hangar hall with ribs,
/// hanging light panels and soft beams falling on the plane, a warm key light and a cool fill.
/// </summary>
internal static class HangarStage
{
    /// <summary>
    /// Writes the global RenderSettings, so the values apply to everything drawn in the scene and
    /// not to the set alone.
    /// </summary>
    public static void Lighting()
    {
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.05f, 0.08f, 0.15f, 1f);
        RenderSettings.fogStartDistance = 7f;
        RenderSettings.fogEndDistance = 26f;
        RenderSettings.ambientLight = new Color(0.42f, 0.46f, 0.56f, 1f);
        var sun = new GameObject("Key Light").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.intensity = 1.15f;
        sun.color = new Color(1f, 0.95f, 0.86f, 1f);
        sun.transform.rotation = Quaternion.Euler(48f, -40f, 0f);
    }

    /// <summary>Builds the set under a root object; <paramref name="stage"/> is the part that follows the model's wheels.</summary>
    public static GameObject Build(out Transform stage)
    {
        // Two groups are made: the stage holds the floor, markings, turntable and glow and can be
        // moved as one, while the hall, lamps, beams and fill hang directly on the root and stay
        // put.
        var root = new GameObject("HangarSet");
        var floorGo = new GameObject("Stage");
        floorGo.transform.SetParent(root.transform, false);
        stage = floorGo.transform;

        var floor = new Material("Unlit/VertexColor") { name = "HangarFloor" };
        Add(floorGo.transform, "Floor", Disc(14f, 72, new Color(0.13f, 0.16f, 0.23f), new Color(0.03f, 0.04f, 0.08f), 0f), floor);
        // floor markings: a ring of lines around the turntable
        var paint = new Material("Unlit/VertexColor") { name = "FloorPaint" };
        Add(floorGo.transform, "Markings", Markings(), paint);
        // the turntable and its glowing rim
        var table = new Material("Standard") { name = "Turntable" };
        table.SetFloat("_Glossiness", 0.25f);
        Add(floorGo.transform, "Turntable", Cylinder(1.55f, 0.05f, 64, new Color(0.2f, 0.23f, 0.3f), new Color(0.1f, 0.12f, 0.17f)), table);
        var glow = new Material("Particles/Additive") { name = "RimGlow" };
        for (int i = 0; i < 4; i++)
        {
            // The inner radii are 0.45, 0.75, 1.05 and 1.35, all inside the turntable's 1.55. The
            // flat layers are stacked by tiny steps, table top 0.05, rings 0.051, rim 0.052 and
            // pool 0.056, because surfaces at an equal height would flicker through each other.
            float r = 0.45f + i * 0.3f;
            Add(floorGo.transform, "TableRing_" + i, Band(r, r + 0.015f, 0.051f, 64, new Color(0.5f, 0.7f, 1f, 0.18f), new Color(0.5f, 0.7f, 1f, 0.18f)), glow);
        }
        Add(floorGo.transform, "Rim", Band(1.55f, 1.72f, 0.052f, 64, new Color(0.3f, 0.85f, 1f, 0.9f), new Color(0.1f, 0.4f, 1f, 0f)), glow);
        Add(floorGo.transform, "Pool", Disc(1.5f, 48, new Color(1f, 0.92f, 0.75f, 0.1f), new Color(1f, 0.9f, 0.7f, 0f), 0.056f), glow);

        // the hall
        var wall = new Material("Unlit/VertexColor") { name = "HangarWall" };
        Add(root.transform, "Hall", Hall(11f, 7f, 36), wall);
        var lamp = new Material("Unlit/Color") { name = "Lamp", color = new Color(1f, 0.97f, 0.9f, 1f) };
        var beam = new Material("Particles/Additive") { name = "Beam" };
        for (int i = 0; i < 6; i++)
        {
            // Six lamps stand 60 degrees apart on a circle of radius 3.2; the 0.3 radians turn the
            // whole circle.
            float a = i * MathF.Tau / 6f + 0.3f;
            var at = new Vector3(MathF.Cos(a) * 3.2f, 4.2f, MathF.Sin(a) * 3.2f);
            var l = Add(root.transform, "Lamp_" + i, Box(0.5f, 0.06f, 1.2f), lamp);
            l.transform.position = at;
            // Turning by -a points the lamp's short side at the centre and lays its long side
            // along the circle. The angle is in radians and Euler takes degrees, hence the
            // conversion.
            l.transform.rotation = Quaternion.Euler(0f, -a * Mathf.Rad2Deg, 0f);
            // The beam's mesh already contains the lamp's position, so its object stays at the
            // origin, whereas the lamp's mesh is centred on zero and has to be moved. Moving a
            // lamp therefore means rebuilding its beam. The alpha is very low because the six
            // additive beams overlap at the centre and add up.
            Add(root.transform, "Beam_" + i, Cone(0.3f, 1.3f, at, new Vector3(0f, BeamFloor, 0f), 20, new Color(1f, 0.93f, 0.8f, 0.025f)), beam);
        }
        // a cool fill from the back wall
        var fill = Add(root.transform, "Fill", Band(10.8f, 10.9f, 0.01f, 72, new Color(0.2f, 0.5f, 1f, 0.4f), new Color(0.2f, 0.5f, 1f, 0.4f)), glow);
        fill.transform.position = new Vector3(0f, 0.4f, 0f);
        return root;
    }

    /// <summary>Where the beams end: about the height of a model's wheels.</summary>
    const float BeamFloor = -0.2f;

    /// <summary>
    /// Parenting with false leaves the new object at its parent's origin, so mesh coordinates are
    /// read in the parent's space. The shared mesh and material properties let several objects use
    /// one material without copies.
    /// </summary>
    static GameObject Add(Transform parent, string name, Mesh mesh, Material mat)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = mat;
        return go;
    }

    /// <summary>
    /// Collects one mesh. The vertex, normal, colour and uv lists run in parallel, so vertices must
    /// be added through Vert, which extends all four together and returns the new index for use in
    /// triangles.
    /// </summary>
    sealed class Builder
    {
        public readonly List<Vector3> V = new(), N = new();
        public readonly List<Color> C = new();
        public readonly List<Vector2> U = new();
        public readonly List<int> T = new();

        /// <summary>
        /// Every vertex gets the same uv, so a shader that samples a texture would read a single
        /// point of it and the vertex colour carries the variation.
        /// </summary>
        public int Vert(Vector3 p, Color c, Vector3 n) { V.Add(p); C.Add(c); N.Add(n); U.Add(new Vector2(0.5f, 0.5f)); return V.Count - 1; }

        /// <summary>A triangle drawn from both sides.</summary>
        public void Tri2(int a, int b, int c) { T.Add(a); T.Add(b); T.Add(c); T.Add(a); T.Add(c); T.Add(b); }

        public Mesh ToMesh(string name)
        {
            var m = new Mesh(name) { vertices = V.ToArray(), normals = N.ToArray(), colors = C.ToArray(), uv = U.ToArray(), triangles = T.ToArray() };
            m.RecalculateBounds();
            return m;
        }
    }

    /// <summary>
    /// A fan around a centre vertex, blending from the centre colour to the edge colour. The rim
    /// has seg + 1 vertices, the last on the place of the first, so the triangle loop needs no
    /// wrap-around: with 72 segments the last triangle uses vertices 0, 72 and 73.
    /// </summary>
    static Mesh Disc(float r, int seg, Color centre, Color edge, float y)
    {
        var b = new Builder();
        int c = b.Vert(new Vector3(0, y, 0), centre, Vector3.UnitY);
        for (int i = 0; i <= seg; i++)
        {
            float a = i * MathF.Tau / seg;
            b.Vert(new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r), edge, Vector3.UnitY);
        }
        for (int i = 0; i < seg; i++) b.Tri2(c, c + 1 + i, c + 2 + i);
        return b.ToMesh("Disc");
    }

    /// <summary>
    /// A flat ring with an inner and an outer vertex at each angle. Step i starts at k = 2i and
    /// joins k and k + 1 to the next pair, k + 2 and k + 3; the extra pair at the end closes the
    /// circle.
    /// </summary>
    static Mesh Band(float r0, float r1, float y, int seg, Color inner, Color outer)
    {
        var b = new Builder();
        for (int i = 0; i <= seg; i++)
        {
            float a = i * MathF.Tau / seg, cs = MathF.Cos(a), sn = MathF.Sin(a);
            b.Vert(new Vector3(cs * r0, y, sn * r0), inner, Vector3.UnitY);
            b.Vert(new Vector3(cs * r1, y, sn * r1), outer, Vector3.UnitY);
        }
        for (int i = 0; i < seg; i++) { int k = i * 2; b.Tri2(k, k + 1, k + 2); b.Tri2(k + 1, k + 3, k + 2); }
        return b.ToMesh("Band");
    }

    static Mesh Cylinder(float r, float h, int seg, Color top, Color side)
    {
        var b = new Builder();
        int c = b.Vert(new Vector3(0, h, 0), top, Vector3.UnitY);
        for (int i = 0; i <= seg; i++) { float a = i * MathF.Tau / seg; b.Vert(new Vector3(MathF.Cos(a) * r, h, MathF.Sin(a) * r), top, Vector3.UnitY); }
        for (int i = 0; i < seg; i++) b.Tri2(c, c + 1 + i, c + 2 + i);
        // The side gets vertices of its own although they lie on the same edge as the top's.
        // Shared ones could hold only one normal and colour, and the edge between the upward top
        // and the outward side would look rounded. No underside is built.
        int s0 = b.V.Count;
        for (int i = 0; i <= seg; i++)
        {
            float a = i * MathF.Tau / seg; var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            b.Vert(n * r + new Vector3(0, h, 0), side, n);
            b.Vert(n * r, side * 0.6f, n);
        }
        for (int i = 0; i < seg; i++) { int k = s0 + i * 2; b.Tri2(k, k + 1, k + 2); b.Tri2(k + 1, k + 3, k + 2); }
        return b.ToMesh("Turntable");
    }

    static Mesh Markings()
    {
        var b = new Builder();
        var yellow = new Color(0.95f, 0.72f, 0.15f, 1f);
        for (int i = 0; i < 24; i++)
        {
            // Each of the 24 sectors covers 15 degrees, and a1 lies 7.5 degrees further on. The
            // inner dash (2.05 to 2.17) starts at a0 and the outer one (2.25 to 2.37) at a1, so
            // the two rings are staggered. A dash spans 0.05 radians.
            float a0 = i * MathF.Tau / 24f, a1 = a0 + MathF.Tau / 48f;
            for (int k = 0; k < 2; k++)
            {
                float r = k == 0 ? 2.05f : 2.25f;
                float aa = k == 0 ? a0 : a1;
                int q = b.V.Count;
                b.Vert(new Vector3(MathF.Cos(aa) * r, 0.004f, MathF.Sin(aa) * r), yellow, Vector3.UnitY);
                b.Vert(new Vector3(MathF.Cos(aa + 0.05f) * r, 0.004f, MathF.Sin(aa + 0.05f) * r), yellow, Vector3.UnitY);
                b.Vert(new Vector3(MathF.Cos(aa + 0.05f) * (r + 0.12f), 0.004f, MathF.Sin(aa + 0.05f) * (r + 0.12f)), yellow, Vector3.UnitY);
                b.Vert(new Vector3(MathF.Cos(aa) * (r + 0.12f), 0.004f, MathF.Sin(aa) * (r + 0.12f)), yellow, Vector3.UnitY);
                b.Tri2(q, q + 1, q + 2); b.Tri2(q, q + 2, q + 3);
            }
        }
        // a taxi line to the door
        var white = new Color(0.85f, 0.88f, 0.92f, 1f);
        for (int i = 0; i < 8; i++)
        {
            // Dashes of 0.6 with gaps of 0.5 along +Z: the first runs from 2.6 to 3.2 and the
            // eighth from 10.3 to 10.9, ending just short of the hall's wall at 11.
            float z0 = 2.6f + i * 1.1f, z1 = z0 + 0.6f;
            int q = b.V.Count;
            b.Vert(new Vector3(-0.05f, 0.004f, z0), white, Vector3.UnitY); b.Vert(new Vector3(0.05f, 0.004f, z0), white, Vector3.UnitY);
            b.Vert(new Vector3(0.05f, 0.004f, z1), white, Vector3.UnitY); b.Vert(new Vector3(-0.05f, 0.004f, z1), white, Vector3.UnitY);
            b.Tri2(q, q + 1, q + 2); b.Tri2(q, q + 2, q + 3);
        }
        return b.ToMesh("Markings");
    }

    /// <summary>The round hall: a wall from a lit band at the floor to a dark roof, with darker ribs and a bright door.</summary>
    static Mesh Hall(float r, float h, int seg)
    {
        var b = new Builder();
        var low = new Color(0.16f, 0.22f, 0.34f, 1f); var mid = new Color(0.09f, 0.13f, 0.22f, 1f); var top = new Color(0.03f, 0.05f, 0.1f, 1f);
        var rib = new Color(0.05f, 0.07f, 0.12f, 1f);
        // Heights and colours are paired by index, and strip k runs from entry k to entry k + 1.
        // The arrays must stay equally long, and the k loop must cover one strip fewer than they
        // have entries.
        float[] ys = [0f, 0.5f, 2.5f, h];
        Color[] cs = [low, low * 1.2f, mid, top];
        for (int i = 0; i < seg; i++)
        {
            float a0 = i * MathF.Tau / seg, a1 = (i + 1) * MathF.Tau / seg;
            // IEEERemainder gives the signed angle to the +Z direction within half a turn, so the
            // test also works across the 0 to 360 degree seam. With 36 panels of 10 degrees, i = 7
            // to 11 pass. The taxi line runs the same way, so the two must be moved together.
            bool door = MathF.Abs(MathF.IEEERemainder(a0 - MathF.PI / 2, MathF.Tau)) < 0.45f;
            for (int k = 0; k < 3; k++)
            {
                Color c0 = cs[k], c1 = cs[k + 1];
                if (door && k < 2) { c0 = new Color(0.55f, 0.7f, 0.9f, 1f); c1 = k == 0 ? new Color(0.6f, 0.75f, 0.95f, 1f) : new Color(0.35f, 0.5f, 0.75f, 1f); }
                // Each panel has its own four vertices instead of sharing them with its
                // neighbours, which keeps the edge of the bright door sharp. The door colours
                // apply to the two lower strips, up to 2.5; above that the wall goes on as usual.
                int q = b.V.Count;
                b.Vert(new Vector3(MathF.Cos(a0) * r, ys[k], MathF.Sin(a0) * r), c0, Vector3.UnitY);
                b.Vert(new Vector3(MathF.Cos(a1) * r, ys[k], MathF.Sin(a1) * r), c0, Vector3.UnitY);
                b.Vert(new Vector3(MathF.Cos(a1) * r, ys[k + 1], MathF.Sin(a1) * r), c1, Vector3.UnitY);
                b.Vert(new Vector3(MathF.Cos(a0) * r, ys[k + 1], MathF.Sin(a0) * r), c1, Vector3.UnitY);
                b.Tri2(q, q + 1, q + 2); b.Tri2(q, q + 2, q + 3);
            }
            if (i % 3 == 0 && !door)
            {
                // A rib stands 0.05 in front of the wall so that it is not hidden by it, and its
                // 0.02 radians make it about 0.22 wide. Every third panel has one, except in the
                // door.
                float ar = a0 + 0.02f, r2 = r - 0.05f;
                int q = b.V.Count;
                b.Vert(new Vector3(MathF.Cos(a0) * r2, 0f, MathF.Sin(a0) * r2), rib, Vector3.UnitY);
                b.Vert(new Vector3(MathF.Cos(ar) * r2, 0f, MathF.Sin(ar) * r2), rib, Vector3.UnitY);
                b.Vert(new Vector3(MathF.Cos(ar) * r2, h, MathF.Sin(ar) * r2), rib, Vector3.UnitY);
                b.Vert(new Vector3(MathF.Cos(a0) * r2, h, MathF.Sin(a0) * r2), rib, Vector3.UnitY);
                b.Tri2(q, q + 1, q + 2); b.Tri2(q, q + 2, q + 3);
            }
        }
        // the roof
        int c = b.Vert(new Vector3(0, h, 0), new Color(0.02f, 0.03f, 0.07f, 1f), -Vector3.UnitY);
        for (int i = 0; i <= seg; i++) { float a = i * MathF.Tau / seg; b.Vert(new Vector3(MathF.Cos(a) * r, h, MathF.Sin(a) * r), top, -Vector3.UnitY); }
        for (int i = 0; i < seg; i++) b.Tri2(c, c + 1 + i, c + 2 + i);
        return b.ToMesh("Hall");
    }

    /// <summary>
    /// Takes half sizes, so the lamp's 0.5, 0.06, 1.2 makes a box of 1 by 0.12 by 2.4. The six
    /// faces share eight corners whose normals all point up, which does for the unlit lamp material
    /// but would not give a lit one separate faces.
    /// </summary>
    static Mesh Box(float hx, float hy, float hz)
    {
        var b = new Builder();
        var w = Color.white;
        Vector3[] p = [new(-hx, -hy, -hz), new(hx, -hy, -hz), new(hx, hy, -hz), new(-hx, hy, -hz), new(-hx, -hy, hz), new(hx, -hy, hz), new(hx, hy, hz), new(-hx, hy, hz)];
        foreach (var v in p) b.Vert(v, w, Vector3.UnitY);
        int[][] faces = [[0, 1, 2, 3], [5, 4, 7, 6], [4, 0, 3, 7], [1, 5, 6, 2], [3, 2, 6, 7], [4, 5, 1, 0]];
        foreach (var f in faces) { b.Tri2(f[0], f[1], f[2]); b.Tri2(f[0], f[2], f[3]); }
        return b.ToMesh("Lamp");
    }

    /// <summary>A soft beam of light from a lamp down to a point, bright at the lamp and fading out below.</summary>
    static Mesh Cone(float r0, float r1, Vector3 from, Vector3 to, int seg, Color c)
    {
        var b = new Builder();
        var axis = Vector3.Normalize(to - from);
        // The cross product needs a helper that is not parallel to the axis, or it shrinks to zero
        // and cannot be normalised, so a nearly vertical beam uses X. The lamps' beams have an
        // axis Y of about -0.81 and use Y. The two ends must differ for the same reason.
        var side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY));
        var up = Vector3.Cross(side, axis);
        var end = new Color(c.r, c.g, c.b, 0f);
        for (int i = 0; i <= seg; i++)
        {
            float a = i * MathF.Tau / seg;
            // side and up are unit vectors at right angles to the axis, so d runs round a circle
            // across the beam and serves as both offset and normal. Both ends stay open.
            var d = side * MathF.Cos(a) + up * MathF.Sin(a);
            b.Vert(from + d * r0, c, d);
            b.Vert(to + d * r1, end, d);
        }
        for (int i = 0; i < seg; i++) { int k = i * 2; b.Tri2(k, k + 1, k + 2); b.Tri2(k + 1, k + 3, k + 2); }
        return b.ToMesh("Beam");
    }
}
