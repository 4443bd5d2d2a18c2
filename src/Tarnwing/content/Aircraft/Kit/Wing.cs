using Tarnwing.Engine;

namespace Tarnwing.Content.Aircraft.Kit;

/// <summary>
/// A lifting surface from its planform: root leading edge at (<see cref="X"/>, <see cref="Y"/>, <see cref="Z"/>),
/// half span along its span axis, chords, leading-edge sweep, dihedral (90 = a vertical fin), an optional gull
/// bend (inner panel at <see cref="GullDihedral"/> up to <see cref="GullAt"/> of the span), elliptical or
/// explicit planforms, and mirroring to both sides.
/// </summary>
internal sealed record WingSpec
{
    public float X, Y, Z;
    public float HalfSpan = 5f, RootChord = 2f, TipChord = 1f;
    public float Sweep;
    public float Dihedral;
    public float Thickness = 0.1f;
    /// <summary>How much thicker than <see cref="Thickness"/> the root section is (the tip is 0.8 of it): real wings
    /// are deepest where they meet the body.</summary>
    public float RootDepth = 1.7f;
    public float GullAt, GullDihedral;
    public bool Mirror = true;
    /// <summary>The side a single (unmirrored) wing lies on: 1 = +x, −1 = −x.</summary>
    public float OnlySide = 1f;
    public bool Elliptic;
    /// <summary>Explicit planform: span fraction, leading edge set back from the root's (metres), chord (metres).</summary>
    public (float S, float Back, float Chord)[]? Planform;
    public Color Color = Tone.Painted;
    /// <summary>Colour of the last tenth of the span (tip lights, tip tanks); null keeps the wing colour.</summary>
    public Color? TipColor;
}

internal static class Wing
{
    static readonly float[] ChordAt = [0f, 0.1f, 0.4f, 1f, 0.4f, 0.1f];
    static readonly float[] ThickAt = [0f, 0.75f, 1f, 0f, -0.55f, -0.45f];

    /// <summary>Span stations: distance along the span axis, leading edge set back, chord.</summary>
    static List<(float S, float Back, float Chord)> Stations(WingSpec w)
    {
        var list = new List<(float, float, float)>();
        float tan = MathF.Tan(w.Sweep * Mathf.Deg2Rad);
        if (w.Planform is not null)
        {
            foreach (var p in w.Planform) list.Add((p.S * w.HalfSpan, p.Back, p.Chord));
            return list;
        }
        if (w.Elliptic)
        {
            const int n = 5;
            for (int i = 0; i <= n; i++)
            {
                float f = (float)i / n; float s = f * w.HalfSpan;
                float chord = MathF.Max(w.TipChord, w.RootChord * MathF.Sqrt(MathF.Max(0f, 1f - f * f * 0.97f)));
                list.Add((s, s * tan + (w.RootChord - chord) * 0.3f, chord));
            }
            return list;
        }
        list.Add((0f, 0f, w.RootChord));
        if (w.GullAt > 0f)
        {
            float s = w.GullAt * w.HalfSpan;
            list.Add((s, s * tan, w.RootChord + (w.TipChord - w.RootChord) * w.GullAt));
        }
        if (w.TipColor is not null)
        {
            float s = 0.9f * w.HalfSpan;
            list.Add((s, s * tan, w.RootChord + (w.TipChord - w.RootChord) * 0.9f));
        }
        list.Add((w.HalfSpan, w.HalfSpan * tan, w.TipChord));
        list.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return list;
    }

    static Vector3 Axis(float dihedral, float side) { float d = dihedral * Mathf.Deg2Rad; return new Vector3(side * MathF.Cos(d), MathF.Sin(d), 0f); }
    static Vector3 Up(float dihedral, float side) { float d = dihedral * Mathf.Deg2Rad; return new Vector3(-side * MathF.Sin(d), MathF.Cos(d), 0f); }

    /// <summary>Where station s lies on the span line of one side, and the surface's up direction there.</summary>
    static (Vector3 P, Vector3 Up) SpanPoint(WingSpec w, float s, float side)
    {
        var root = new Vector3(w.X * side, w.Y, w.Z);
        if (w.GullAt <= 0f) return (root + Axis(w.Dihedral, side) * s, Up(w.Dihedral, side));
        float sb = w.GullAt * w.HalfSpan;
        if (s <= sb + 1e-5f)
        {
            var up = Up(w.GullDihedral, side);
            if (s > sb - 1e-5f) up = Vector3.Normalize(up + Up(w.Dihedral, side));
            return (root + Axis(w.GullDihedral, side) * s, up);
        }
        return (root + Axis(w.GullDihedral, side) * sb + Axis(w.Dihedral, side) * (s - sb), Up(w.Dihedral, side));
    }

    public static void Build(MeshBuilder b, WingSpec w)
    {
        var st = Stations(w);
        int sides = w.Mirror ? 2 : 1;
        for (int k = 0; k < sides; k++)
        {
            float side = w.Mirror ? (k == 0 ? 1f : -1f) : w.OnlySide;
            var sections = new Vector3[st.Count][];
            for (int i = 0; i < st.Count; i++)
            {
                var (p, up) = SpanPoint(w, st[i].S, side);
                var le = p + new Vector3(0, 0, -st[i].Back);
                float chord = st[i].Chord, th = chord * w.Thickness * 0.5f * Depth(w, st[i].S);
                var sec = new Vector3[6];
                for (int j = 0; j < 6; j++) sec[j] = le + new Vector3(0, 0, -ChordAt[j] * chord) + up * (ThickAt[j] * th);
                sections[i] = sec;
            }
            for (int i = 0; i + 1 < st.Count; i++)
            {
                var col = w.TipColor is { } tc && st[i].S >= 0.9f * w.HalfSpan - 1e-4f ? tc : w.Color;
                var a = sections[i]; var c = sections[i + 1];
                var mid = Centroid(a, c);
                for (int j = 0; j < 6; j++)
                {
                    int jn = (j + 1) % 6;
                    var qc = (a[j] + a[jn] + c[j] + c[jn]) * 0.25f;
                    b.FlatQuad(a[j], a[jn], c[jn], c[j], col, qc - mid);
                }
            }
            var tip = sections[^1];
            var tipCol = w.TipColor ?? w.Color;
            var outward = tip[0] - sections[^2][0];
            if (outward.LengthSquared() < 1e-10f) outward = Axis(w.Dihedral, side);
            for (int j = 1; j < 5; j++) b.FlatTri(tip[0], tip[j], tip[j + 1], tipCol, outward);
        }
    }

    /// <summary>The thickness factor at span station s: <see cref="WingSpec.RootDepth"/> at the root easing to 0.8 at the tip.</summary>
    static float Depth(WingSpec w, float s)
    {
        float f = w.HalfSpan > 1e-4f ? Mathf.Clamp01(s / w.HalfSpan) : 0f;
        return w.RootDepth + (0.8f - w.RootDepth) * MathF.Sqrt(f);
    }

    static Vector3 Centroid(Vector3[] a, Vector3[] c)
    {
        var s = Vector3.Zero;
        foreach (var p in a) s += p;
        foreach (var p in c) s += p;
        return s / (a.Length + c.Length);
    }

    /// <summary>A frame on the upper surface at a span and chord fraction (for badges): centre, span direction, aft direction, surface normal, local chord.</summary>
    public static (Vector3 Centre, Vector3 Span, Vector3 Aft, Vector3 Normal, float Chord) Surface(WingSpec w, float spanFrac, float chordFrac, float side)
    {
        var st = Stations(w);
        float s = spanFrac * w.HalfSpan;
        int i = 0; while (i + 2 < st.Count && st[i + 1].S < s) i++;
        float t = st[i + 1].S > st[i].S ? Mathf.Clamp01((s - st[i].S) / (st[i + 1].S - st[i].S)) : 0f;
        float back = st[i].Back + (st[i + 1].Back - st[i].Back) * t;
        float chord = st[i].Chord + (st[i + 1].Chord - st[i].Chord) * t;
        var (p, up) = SpanPoint(w, s, side);
        // a flat decal over a curved, tapering skin: lay it at the section's crest, as thick as the skin is at the
        // decal's inner edge (the root side is the deeper one), so no part of the skin rises through it
        float thick = chord * w.Thickness * 0.5f * Depth(w, MathF.Max(0f, s - 0.45f * chord));
        var centre = p + new Vector3(0, 0, -back - chordFrac * chord) + up * thick;
        var span = Vector3.Normalize(SpanPoint(w, MathF.Min(s + 0.01f, w.HalfSpan), side).P - SpanPoint(w, MathF.Max(s - 0.01f, 0f), side).P);
        return (centre, span, -Vector3.UnitZ, up, chord);
    }
}
