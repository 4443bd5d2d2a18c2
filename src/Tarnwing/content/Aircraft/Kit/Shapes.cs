using Tarnwing.Engine;

namespace Tarnwing.Content.Aircraft.Kit;

/// <summary>One cross-section of a lofted body: its place on the axis, half width and half height, centre offset and squareness (2 = ellipse, higher = boxier).</summary>
internal readonly record struct Station(float Z, float HalfWidth, float HalfHeight, float Y = 0f, float Square = 2f, float X = 0f)
{
    public bool IsPoint => HalfWidth < 1e-4f && HalfHeight < 1e-4f;
}

/// <summary>Colours of the kit's surfaces. Alpha is the share of paint (see <see cref="MeshBuilder"/>).</summary>
internal static class Tone
{
    public static readonly Color Painted = new(1f, 1f, 1f, 1f);
    public static readonly Color Glass = new(0.16f, 0.3f, 0.42f, 0f);
    public static readonly Color GlassLight = new(0.42f, 0.62f, 0.78f, 0f);
    public static readonly Color GlassBright = new(0.62f, 0.8f, 0.92f, 0f);
    /// <summary>Canopy frames: a dark painted-metal edge round the glass.</summary>
    public static readonly Color Frame = new(0.22f, 0.24f, 0.27f, 0f);
    public static readonly Color Metal = new(0.46f, 0.48f, 0.5f, 0f);
    public static readonly Color DarkMetal = new(0.2f, 0.2f, 0.22f, 0f);
    public static readonly Color Soot = new(0.09f, 0.09f, 0.1f, 0f);
    public static readonly Color Tyre = new(0.08f, 0.08f, 0.08f, 0f);
    public static readonly Color PropBlade = new(0.13f, 0.13f, 0.14f, 0f);
    public static readonly Color RotorBlade = new(0.24f, 0.25f, 0.26f, 0f);
    public static readonly Color PropTip = new(0.95f, 0.8f, 0.1f, 0f);
    public static readonly Color Intake = new(0.05f, 0.05f, 0.06f, 0f);
    public static readonly Color Radome = new(0.78f, 0.76f, 0.7f, 0.35f);
    public static readonly Color Light = new(1f, 0.95f, 0.7f, 0f);
    public static readonly Color Skin = new(0.93f, 0.74f, 0.6f, 0f);
    public static Color Mix(Color c, float paint) => new(c.r, c.g, c.b, paint);
}

/// <summary>The kit's geometric primitives, each adding triangles to a <see cref="MeshBuilder"/>.</summary>
internal static class Shapes
{
    /// <summary>A body lofted through cross-sections along +z (pointed ends where a section is a point, flat caps elsewhere).</summary>
    public static void Loft(MeshBuilder b, IReadOnlyList<Station> st, int segments, Color color, Color[]? stationColors = null, bool capStart = true, bool capEnd = true)
    {
        int v0 = b.VertexCount, i0 = b.Triangles.Count;
        var rings = new int[st.Count][];
        for (int k = 0; k < st.Count; k++)
        {
            var s = st[k];
            var col = stationColors is not null ? stationColors[k] : color;
            if (s.IsPoint) { rings[k] = [b.Vertex(new Vector3(s.X, s.Y, s.Z), col)]; continue; }
            var ring = new int[segments];
            for (int j = 0; j < segments; j++)
            {
                float a = MathF.PI * 2f * j / segments;
                ring[j] = b.Vertex(RingPoint(s, a), col);
            }
            rings[k] = ring;
        }
        for (int k = 0; k + 1 < st.Count; k++)
        {
            var r0 = rings[k]; var r1 = rings[k + 1];
            var axis = new Vector3((st[k].X + st[k + 1].X) * 0.5f, (st[k].Y + st[k + 1].Y) * 0.5f, (st[k].Z + st[k + 1].Z) * 0.5f);
            for (int j = 0; j < segments; j++)
            {
                int jn = (j + 1) % segments;
                if (r0.Length == 1 && r1.Length == 1) break;
                if (r0.Length == 1) { b.Tri(r0[0], r1[j], r1[jn], Mid(b, r1[j], r1[jn]) - axis); continue; }
                if (r1.Length == 1) { b.Tri(r0[j], r0[jn], r1[0], Mid(b, r0[j], r0[jn]) - axis); continue; }
                var c = (b.Positions[r0[j]] + b.Positions[r0[jn]] + b.Positions[r1[j]] + b.Positions[r1[jn]]) * 0.25f;
                b.Quad(r0[j], r0[jn], r1[jn], r1[j], c - axis);
            }
        }
        b.SmoothNormals(v0, i0);
        float dir = st[^1].Z >= st[0].Z ? 1f : -1f;
        if (capStart && !st[0].IsPoint) Cap(b, st[0], segments, stationColors?[0] ?? color, new Vector3(0, 0, -dir));
        if (capEnd && !st[^1].IsPoint) Cap(b, st[^1], segments, stationColors?[^1] ?? color, new Vector3(0, 0, dir));
    }

    static Vector3 Mid(MeshBuilder b, int i, int j) => (b.Positions[i] + b.Positions[j]) * 0.5f;

    public static Vector3 RingPoint(Station s, float a)
    {
        float c = MathF.Cos(a), sn = MathF.Sin(a), e = 2f / s.Square;
        float x = MathF.Sign(c) * MathF.Pow(MathF.Abs(c), e), y = MathF.Sign(sn) * MathF.Pow(MathF.Abs(sn), e);
        return new Vector3(s.X + s.HalfWidth * x, s.Y + s.HalfHeight * y, s.Z);
    }

    static void Cap(MeshBuilder b, Station s, int segments, Color col, Vector3 n)
    {
        int c = b.Vertex(new Vector3(s.X, s.Y, s.Z), col, n);
        int first = b.VertexCount;
        for (int j = 0; j < segments; j++) b.Vertex(RingPoint(s, MathF.PI * 2f * j / segments), col, n);
        for (int j = 0; j < segments; j++) b.Tri(c, first + j, first + (j + 1) % segments, n);
    }

    /// <summary>A loft built along +z and then placed by <paramref name="m"/>.</summary>
    public static void LoftPlaced(MeshBuilder b, IReadOnlyList<Station> st, int segments, Color color, Matrix4x4 m, Color[]? stationColors = null, bool capStart = true, bool capEnd = true)
    {
        var t = new MeshBuilder();
        Loft(t, st, segments, color, stationColors, capStart, capEnd);
        b.Append(t, m);
    }

    /// <summary>A box with flat faces, centred at <paramref name="c"/>, half sizes <paramref name="h"/>, turned by <paramref name="rot"/>.</summary>
    public static void Box(MeshBuilder b, Vector3 c, Vector3 h, Quaternion rot, Color col)
    {
        Vector3 P(float x, float y, float z) => c + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), rot);
        Vector3 N(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), rot);
        b.FlatQuad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), col, N(0, 1, 0));
        b.FlatQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), col, N(0, -1, 0));
        b.FlatQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), col, N(1, 0, 0));
        b.FlatQuad(P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1), col, N(-1, 0, 0));
        b.FlatQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), col, N(0, 0, 1));
        b.FlatQuad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), col, N(0, 0, -1));
    }

    /// <summary>A thin four-sided rod from <paramref name="a"/> to <paramref name="c"/> (struts, gear legs, masts).</summary>
    public static void Strut(MeshBuilder b, Vector3 a, Vector3 c, float halfThick, Color col, float halfDepth = -1f)
    {
        var d = c - a; float len = d.Length(); if (len < 1e-5f) return;
        var rot = Quaternion.FromToRotation(Vector3.UnitY, d / len);
        Box(b, (a + c) * 0.5f, new Vector3(halfThick, len * 0.5f, halfDepth > 0 ? halfDepth : halfThick), rot, col);
    }

    /// <summary>A wheel: a short cylinder on the x axis with a metal hub.</summary>
    public static void Wheel(MeshBuilder b, Vector3 c, float radius, float halfWidth, int segments)
    {
        var st = new Station[]
        {
            new(-halfWidth, radius * 0.45f, radius * 0.45f),
            new(-halfWidth, radius * 0.9f, radius * 0.9f),
            new(-halfWidth * 0.7f, radius, radius),
            new(halfWidth * 0.7f, radius, radius),
            new(halfWidth, radius * 0.9f, radius * 0.9f),
            new(halfWidth, radius * 0.45f, radius * 0.45f),
        };
        var cols = new[] { Tone.Metal, Tone.Tyre, Tone.Tyre, Tone.Tyre, Tone.Tyre, Tone.Metal };
        var m = Matrix4x4.CreateRotationY(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(c);
        LoftPlaced(b, st, segments, Tone.Tyre, m, cols);
    }

    /// <summary>A low dome (turrets, bubbles, domes) of radius r on a base at <paramref name="c"/>, facing <paramref name="up"/>.</summary>
    public static void Dome(MeshBuilder b, Vector3 c, float r, float height, Vector3 up, Color col, int segments)
    {
        var st = new Station[] { new(0f, r, r), new(height * 0.55f, r * 0.85f, r * 0.85f), new(height * 0.9f, r * 0.45f, r * 0.45f), new(height, 0f, 0f) };
        var rot = Quaternion.FromToRotation(Vector3.UnitZ, Vector3.Normalize(up));
        var m = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(c);
        var t = new MeshBuilder();
        Loft(t, st, segments, col, capStart: false);
        b.Append(t, m);
    }

    /// <summary>A propeller around its own hub, spinning about +z: spinner and tapered, twisted blades with painted tips.</summary>
    public static void Propeller(MeshBuilder b, float radius, int blades, float chord, bool detailed, Color spinner, float spinnerSize = 1f)
    {
        float hub = radius * 0.16f * spinnerSize;
        var sp = new Station[] { new(-hub * 0.6f, hub, hub), new(hub * 0.4f, hub * 0.9f, hub * 0.9f), new(hub * 1.3f, hub * 0.45f, hub * 0.45f), new(hub * 1.8f, 0, 0) };
        Loft(b, detailed ? sp : [sp[0], sp[1], sp[3]], detailed ? 10 : 5, spinner, capStart: detailed);
        for (int i = 0; i < blades; i++)
        {
            float a = MathF.PI * 2f * i / blades;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            Blade(b, dir, Vector3.UnitZ, hub * 0.7f, radius, chord, 0.45f, detailed, Tone.PropBlade, Tone.PropTip);
        }
    }

    /// <summary>
    /// One tapered blade from <paramref name="r0"/> to <paramref name="r1"/> along <paramref name="dir"/>, its flat side
    /// facing <paramref name="face"/> and turned by <paramref name="twist"/> radians: widest a third of the way out,
    /// a rounded narrow tip in <paramref name="tipColor"/>. Lean builds draw it as a flat double-sided blade.
    /// </summary>
    public static void Blade(MeshBuilder b, Vector3 dir, Vector3 face, float r0, float r1, float chord, float twist, bool detailed, Color color, Color tipColor)
    {
        var across0 = Vector3.Normalize(Vector3.Cross(face, dir));
        var rot = Quaternion.CreateFromAxisAngle(dir, twist);
        var across = Vector3.Transform(across0, rot);
        var normal = Vector3.Transform(face, rot);
        float L = r1 - r0;
        // span fraction, chord share
        (float S, float C)[] plan = [(0f, 0.55f), (0.33f, 1f), (0.8f, 0.72f), (0.9f, 0.55f), (1f, 0.18f)];
        if (!detailed)
        {
            Vector3 P(int k, float side) => dir * (r0 + L * plan[k].S) + across * (side * chord * 0.5f * plan[k].C);
            for (int k = 0; k < 3; k++)
            {
                var col = k == 2 ? tipColor : color;
                int k1 = k == 2 ? 4 : k + 1;
                if (k == 2)
                {
                    b.FlatTri(P(2, -1), P(2, 1), P(4, 0), col, normal);
                    b.FlatTri(P(2, -1), P(2, 1), P(4, 0), col, -normal);
                }
                else
                {
                    b.FlatQuad(P(k, -1), P(k, 1), P(k1, 1), P(k1, -1), col, normal);
                    b.FlatQuad(P(k, -1), P(k, 1), P(k1, 1), P(k1, -1), col, -normal);
                }
            }
            return;
        }
        // a flat-shaded lens section (leading edge, top, trailing edge, bottom) at each station, closed at the root
        float th = chord * 0.07f;
        var ring = new Vector3[plan.Length][];
        for (int k = 0; k < plan.Length; k++)
        {
            float c = chord * 0.5f * plan[k].C, t = th * (1f - 0.5f * plan[k].S);
            var o = dir * (r0 + L * plan[k].S);
            ring[k] = [o + across * c, o + normal * t, o - across * c, o - normal * t];
        }
        for (int k = 0; k + 1 < plan.Length; k++)
        {
            var col = plan[k].S >= 0.8f ? tipColor : color;
            var axis = dir * (r0 + L * (plan[k].S + plan[k + 1].S) * 0.5f);
            for (int j = 0; j < 4; j++)
            {
                int jn = (j + 1) % 4;
                var q = (ring[k][j] + ring[k][jn] + ring[k + 1][j] + ring[k + 1][jn]) * 0.25f;
                b.FlatQuad(ring[k][j], ring[k][jn], ring[k + 1][jn], ring[k + 1][j], col, q - axis);
            }
        }
        b.FlatQuad(ring[0][0], ring[0][1], ring[0][2], ring[0][3], color, -dir);
        b.FlatQuad(ring[^1][0], ring[^1][1], ring[^1][2], ring[^1][3], tipColor, dir);
    }

    /// <summary>A faint disc where a propeller or rotor spins: a square of half size <paramref name="radius"/> in the plane across <paramref name="axis"/>.</summary>
    public static void Disc(MeshBuilder b, float radius, Vector3 axis)
    {
        var u = MathF.Abs(axis.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
        var a = Vector3.Normalize(Vector3.Cross(axis, u)) * radius;
        var c = Vector3.Normalize(Vector3.Cross(axis, a)) * radius;
        b.FlatQuad(-a - c, a - c, a + c, -a + c, Tone.Painted, axis);
    }

    /// <summary>A rotor around its own hub, spinning about +y: long thin blades, a hub and a short mast.</summary>
    public static void Rotor(MeshBuilder b, float radius, int blades, float chord, bool detailed, Color hubColor)
    {
        float hub = MathF.Max(radius * 0.07f, chord * 0.9f);
        Loft(b, new Station[] { new(-hub * 0.35f, hub, hub), new(hub * 0.35f, hub, hub), new(hub * 0.6f, hub * 0.4f, hub * 0.4f) }, detailed ? 10 : 6, hubColor,
            capStart: true);
        for (int i = 0; i < blades; i++)
        {
            float a = MathF.PI * 2f * i / blades;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            // blade frame: chord across the disc, span along the blade, thickness up
            var chordDir = Vector3.Cross(dir, Vector3.UnitY);
            var basis = new Matrix4x4(chordDir.X, chordDir.Y, chordDir.Z, 0, dir.X, dir.Y, dir.Z, 0, 0, 1, 0, 0, 0, 0, 0, 1);
            var rot = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
            float r0 = hub * 0.5f, r1 = detailed ? radius * 0.9f : radius;
            if (!detailed)
            {
                // a lean blade: flat, double-sided, its tip cut back
                var across = chordDir * (chord * 0.5f);
                var p0 = dir * r0; var p1 = dir * (radius * 0.94f); var p2 = dir * radius;
                b.FlatQuad(p0 - across, p0 + across, p1 + across * 0.9f, p1 - across * 0.9f, Tone.RotorBlade, Vector3.UnitY);
                b.FlatQuad(p0 - across, p0 + across, p1 + across * 0.9f, p1 - across * 0.9f, Tone.RotorBlade, -Vector3.UnitY);
                b.FlatTri(p1 - across * 0.9f, p1 + across * 0.9f, p2 - across * 0.4f, Tone.PropTip, Vector3.UnitY);
                continue;
            }
            Box(b, dir * ((r0 + r1) * 0.5f), new Vector3(chord * 0.5f, (r1 - r0) * 0.5f, chord * 0.06f), rot, Tone.RotorBlade);
            Box(b, dir * ((r1 + radius) * 0.5f), new Vector3(chord * 0.45f, (radius - r1) * 0.5f, chord * 0.05f), rot, Tone.PropTip);
        }
    }

    /// <summary>A flame cone from the nozzle (at the origin) backwards along −z: hot core colours fading to clear at the tip.</summary>
    public static void Flame(MeshBuilder b, float radius, float length, int segments)
    {
        var st = new Station[] { new(0f, radius, radius), new(-length * 0.18f, radius * 1.08f, radius * 1.08f), new(-length * 0.55f, radius * 0.7f, radius * 0.7f), new(-length, 0f, 0f) };
        var cols = new[] { new Color(1f, 0.97f, 0.8f, 1f), new Color(1f, 0.8f, 0.35f, 0.9f), new Color(1f, 0.42f, 0.1f, 0.55f), new Color(0.9f, 0.15f, 0.05f, 0f) };
        Loft(b, st, segments, cols[0], cols, capStart: true);
    }
}
