/*
 * Answers bounds, closest-point and ray queries for a sphere, recomputing its world centre and
 * radius from the transform each time; UpdateWorldBounds also stores them in the cached fields.
 */
namespace Tarnwing.Engine;

public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    internal float WorldRadius
    {
        // The largest absolute axis scale wins, so radius 0.5 at scale (1, -4, 2) gives 2.
        get { var s = transform.lossyScale; return radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))); }
    }

    internal Vector3 WorldCenter => transform.TransformPoint(center);

    [NonSerialized] internal Vector3 CachedCenter;
    [NonSerialized] internal float CachedRadius;

    internal override void UpdateWorldBounds()
    {
        var c = WorldCenter; float r = WorldRadius;
        CachedCenter = c; CachedRadius = r;
        WorldMin = c - new Vector3(r); WorldMax = c + new Vector3(r);
    }

    public override Vector3 ClosestPoint(Vector3 p)
    {
        var c = WorldCenter; float r = WorldRadius; var d = p - c; float l = d.Length();
        return l <= r ? p : c + d / l * r;
    }

    internal override bool Raycast(in Ray ray, float maxDistance, out float distance)
    {
        var c = WorldCenter; float r = WorldRadius;
        Vector3 m = ray.origin - c;
        // The quadratic assumes a unit-length direction: 5 units before a radius 1 sphere, b = -5
        // and cc = 24, so t = 4.
        float b = Vector3.Dot(m, ray.direction), cc = Vector3.Dot(m, m) - r * r;
        distance = 0f;
        if (cc > 0f && b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        float t = -b - MathF.Sqrt(disc);
        // Only an origin inside or on the sphere gets here negative; it hits at 0.
        if (t < 0f) t = 0f;
        if (t > maxDistance) return false;
        distance = t;
        return true;
    }
}
