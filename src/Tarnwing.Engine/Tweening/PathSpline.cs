namespace Tarnwing.Engine;

/// <summary>
/// A smooth curve through way points (centripetal Catmull-Rom, which neither loops nor cusps on unevenly
/// spaced points), measured by arc length so a mover can travel it at an even speed. Distances outside
/// [0, length] continue straight along the end directions.
/// </summary>
public sealed class PathSpline
{
    const int SamplesPerSegment = 24;
    const float MinGap = 1e-4f;

    // per segment: p(u) = ((a u + b) u + c) u + d, u in [0, 1]
    readonly Vector3[] _a, _b, _c, _d;
    // cumulative arc length at u = k / SamplesPerSegment of each segment
    readonly float[] _arc;
    readonly Vector3 _first, _last, _startDir, _endDir;

    /// <summary>The way points the curve passes through, with coincident neighbours merged.</summary>
    public IReadOnlyList<Vector3> Points { get; }
    public float length { get; }
    public int segmentCount => _a.Length;

    public PathSpline(IReadOnlyList<Vector3> points)
    {
        var pts = new List<Vector3>(points.Count);
        foreach (var p in points)
            if (pts.Count == 0 || Vector3.DistanceSquared(pts[^1], p) > MinGap * MinGap) pts.Add(p);
        if (pts.Count == 0) throw new ArgumentException("A path needs at least one point", nameof(points));
        Points = pts;
        _first = pts[0];
        _last = pts[^1];

        int segs = pts.Count - 1;
        _a = new Vector3[segs]; _b = new Vector3[segs]; _c = new Vector3[segs]; _d = new Vector3[segs];
        for (int i = 0; i < segs; i++)
        {
            Vector3 p1 = pts[i], p2 = pts[i + 1];
            // beyond the ends the curve continues straight: mirror the neighbour
            Vector3 p0 = i > 0 ? pts[i - 1] : 2f * p1 - p2;
            Vector3 p3 = i + 2 < pts.Count ? pts[i + 2] : 2f * p2 - p1;
            float d01 = MathF.Sqrt(Vector3.Distance(p0, p1)), d12 = MathF.Sqrt(Vector3.Distance(p1, p2)), d23 = MathF.Sqrt(Vector3.Distance(p2, p3));
            // tangents of the non-uniform Catmull-Rom spline, scaled to the segment's parameter span
            Vector3 m1 = ((p1 - p0) / d01 - (p2 - p0) / (d01 + d12) + (p2 - p1) / d12) * d12;
            Vector3 m2 = ((p2 - p1) / d12 - (p3 - p1) / (d12 + d23) + (p3 - p2) / d23) * d12;
            _d[i] = p1;
            _c[i] = m1;
            _b[i] = 3f * (p2 - p1) - 2f * m1 - m2;
            _a[i] = 2f * (p1 - p2) + m1 + m2;
        }

        _arc = new float[segs * SamplesPerSegment + 1];
        float total = 0f;
        Vector3 prev = _first;
        for (int i = 0; i < segs; i++)
            for (int k = 1; k <= SamplesPerSegment; k++)
            {
                var p = Evaluate(i, k / (float)SamplesPerSegment);
                total += Vector3.Distance(prev, p);
                _arc[i * SamplesPerSegment + k] = total;
                prev = p;
            }
        length = total;
        _startDir = segs > 0 ? SafeNormal(Derivative(0, 0f), pts[1] - pts[0]) : Vector3.Zero;
        _endDir = segs > 0 ? SafeNormal(Derivative(segs - 1, 1f), pts[^1] - pts[^2]) : Vector3.Zero;
    }

    Vector3 Evaluate(int seg, float u) => ((_a[seg] * u + _b[seg]) * u + _c[seg]) * u + _d[seg];
    Vector3 Derivative(int seg, float u) => (3f * _a[seg] * u + 2f * _b[seg]) * u + _c[seg];

    static Vector3 SafeNormal(Vector3 v, Vector3 fallback)
    {
        if (v.LengthSquared() > 1e-12f) return Vector3.Normalize(v);
        return fallback.LengthSquared() > 1e-12f ? Vector3.Normalize(fallback) : Vector3.Zero;
    }

    /// <summary>The segment and its parameter at an arc length inside [0, length].</summary>
    void Locate(float distance, out int seg, out float u)
    {
        int n = _arc.Length - 1;
        if (distance <= 0f) { seg = 0; u = 0f; return; }
        if (distance >= length) { seg = _a.Length - 1; u = 1f; return; }
        int lo = 0, hi = n;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_arc[mid] <= distance) lo = mid; else hi = mid;
        }
        float span = _arc[hi] - _arc[lo];
        float f = span > 0f ? (distance - _arc[lo]) / span : 0f;
        seg = Math.Min(lo / SamplesPerSegment, _a.Length - 1);
        u = (lo - seg * SamplesPerSegment + f) / SamplesPerSegment;
    }

    /// <summary>The point at an arc length from the first way point; the ends are met exactly.</summary>
    public Vector3 PointAt(float distance)
    {
        if (_a.Length == 0) return _first;
        if (distance <= 0f) return _first + _startDir * distance;
        if (distance >= length) return _last + _endDir * (distance - length);
        Locate(distance, out int seg, out float u);
        return Evaluate(seg, u);
    }

    /// <summary>The unit direction of travel at an arc length (zero for a path of one point).</summary>
    public Vector3 DirectionAt(float distance)
    {
        if (_a.Length == 0) return Vector3.Zero;
        if (distance <= 0f) return _startDir;
        if (distance >= length) return _endDir;
        Locate(distance, out int seg, out float u);
        return SafeNormal(Derivative(seg, u), _endDir);
    }
}
