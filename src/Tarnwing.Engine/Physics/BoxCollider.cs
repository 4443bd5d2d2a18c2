/*
 * Gives a box, placed by its transform, the bounds and exact tests that Physics needs.
 * UpdateWorldBounds fills the axis-aligned bounds used to discard distant pairs. ClosestPoint and
 * Raycast call GetObb afresh and work along the box's own axes, so they don't depend on those
 * bounds being current.
 */
namespace Tarnwing.Engine;

public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal override void UpdateWorldBounds()
    {
        var m = transform.localToWorldMatrix;
        Vector3 c = Vector3.Transform(center, m);
        // Summing absolute contributions covers every corner: a unit cube turned 45 degrees about
        // Z reaches 0.354 + 0.354 = 0.707 along X.
        Vector3 h = size * 0.5f;
        // extents of the transformed box along world axes
        Vector3 ex = new(
            MathF.Abs(m.M11 * h.X) + MathF.Abs(m.M21 * h.Y) + MathF.Abs(m.M31 * h.Z),
            MathF.Abs(m.M12 * h.X) + MathF.Abs(m.M22 * h.Y) + MathF.Abs(m.M32 * h.Z),
            MathF.Abs(m.M13 * h.X) + MathF.Abs(m.M23 * h.Y) + MathF.Abs(m.M33 * h.Z));
        WorldMin = c - ex; WorldMax = c + ex;
    }

    /// <summary>The box's centre, unit axes and half extents in world space.</summary>
    internal void GetObb(out Vector3 c, out Vector3 ax, out Vector3 ay, out Vector3 az, out Vector3 h)
    {
        var m = transform.localToWorldMatrix;
        c = Vector3.Transform(center, m);
        ax = new Vector3(m.M11, m.M12, m.M13); ay = new Vector3(m.M21, m.M22, m.M23); az = new Vector3(m.M31, m.M32, m.M33);
        float sx = ax.Length(), sy = ay.Length(), sz = az.Length();
        h = new Vector3(size.X * 0.5f * sx, size.Y * 0.5f * sy, size.Z * 0.5f * sz);
        // An axis scaled to zero has no direction, so a unit axis replaces it and avoids dividing
        // by zero; its half extent is already 0.
        ax = sx > 0 ? ax / sx : Vector3.UnitX; ay = sy > 0 ? ay / sy : Vector3.UnitY; az = sz > 0 ? az / sz : Vector3.UnitZ;
    }

    public override Vector3 ClosestPoint(Vector3 p)
    {
        GetObb(out var c, out var ax, out var ay, out var az, out var h);
        Vector3 d = p - c;
        float x = Math.Clamp(Vector3.Dot(d, ax), -h.X, h.X), y = Math.Clamp(Vector3.Dot(d, ay), -h.Y, h.Y), z = Math.Clamp(Vector3.Dot(d, az), -h.Z, h.Z);
        return c + ax * x + ay * y + az * z;
    }

    /// <summary>
    /// Narrows the range 0..maxDistance by each pair of faces in turn. Starting at 0 makes a ray
    /// that begins inside the box hit at distance 0.
    /// </summary>
    internal override bool Raycast(in Ray ray, float maxDistance, out float distance)
    {
        GetObb(out var c, out var ax, out var ay, out var az, out var h);
        Vector3 d = c - ray.origin;
        float tMin = 0f, tMax = maxDistance;
        distance = 0f;
        if (!Slab(Vector3.Dot(ax, d), Vector3.Dot(ax, ray.direction), h.X, ref tMin, ref tMax)) return false;
        if (!Slab(Vector3.Dot(ay, d), Vector3.Dot(ay, ray.direction), h.Y, ref tMin, ref tMax)) return false;
        if (!Slab(Vector3.Dot(az, d), Vector3.Dot(az, ray.direction), h.Z, ref tMin, ref tMax)) return false;
        distance = tMin;
        return true;
    }

    /// <summary>
    /// Here e is the centre's offset and f the ray's direction along one axis. With e = 5, f = 1
    /// and h = 1 the range becomes 4..6.
    /// </summary>
    static bool Slab(float e, float f, float h, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(f) > 1e-9f)
        {
            float t1 = (e + h) / f, t2 = (e - h) / f;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin) tMin = t1;
            if (t2 < tMax) tMax = t2;
            return tMin <= tMax;
        }
        // A ray parallel to the faces never crosses them, so it passes only if its origin lies
        // between them.
        return -e - h <= 0f && -e + h >= 0f;
    }
}
