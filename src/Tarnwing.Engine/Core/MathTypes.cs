/*
 * Supplies the scalar, vector, rotation and box arithmetic used with the System.Numerics types.
 * Mathf works on plain floats, and its clamping and degree constants carry the vector and
 * quaternion helpers below it. Those helpers are extension members, so they are called as if
 * Vector3, Vector2 and Quaternion declared them. Rotations share one convention: Euler builds them
 * about z, then x, then y, and ToEuler undoes that same order, so the two must change together.
 * Apart from SmoothDamp, which updates the caller's velocity, and the methods and setters that
 * change a Bounds, the functions only compute a result from their inputs.
 */
namespace Tarnwing.Engine;

/// <summary>Scalar helpers with the engine's conventions: angles in degrees, clamped interpolation.</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Infinity = float.PositiveInfinity;
    public const float NegativeInfinity = float.NegativeInfinity;
    /// <summary>
    /// The smallest positive float, not the rounding step near 1, so it is far too small to serve
    /// alone as a tolerance for ordinary values.
    /// </summary>
    public static readonly float Epsilon = float.Epsilon;

    public static float Sin(float f) => MathF.Sin(f);
    public static float Cos(float f) => MathF.Cos(f);
    public static float Tan(float f) => MathF.Tan(f);
    public static float Asin(float f) => MathF.Asin(f);
    public static float Acos(float f) => MathF.Acos(f);
    public static float Atan(float f) => MathF.Atan(f);
    public static float Atan2(float y, float x) => MathF.Atan2(y, x);
    public static float Sqrt(float f) => MathF.Sqrt(f);
    public static float Abs(float f) => MathF.Abs(f);
    public static int Abs(int v) => Math.Abs(v);
    public static float Pow(float f, float p) => MathF.Pow(f, p);
    public static float Exp(float p) => MathF.Exp(p);
    public static float Log(float f) => MathF.Log(f);
    public static float Log(float f, float b) => MathF.Log(f, b);
    public static float Log10(float f) => MathF.Log10(f);
    public static float Floor(float f) => MathF.Floor(f);
    public static float Ceil(float f) => MathF.Ceiling(f);
    /// <summary>
    /// Ties go to the even neighbour: 2.5 gives 2 and 3.5 gives 4. RoundToInt does the same.
    /// </summary>
    public static float Round(float f) => MathF.Round(f, MidpointRounding.ToEven);
    public static int FloorToInt(float f) => (int)MathF.Floor(f);
    public static int CeilToInt(float f) => (int)MathF.Ceiling(f);
    public static int RoundToInt(float f) => (int)MathF.Round(f, MidpointRounding.ToEven);
    /// <summary>
    /// Zero counts as positive and gives 1, so the result is never 0.
    /// </summary>
    public static float Sign(float f) => f >= 0f ? 1f : -1f;
    public static float Min(float a, float b) => a < b ? a : b;
    public static float Max(float a, float b) => a > b ? a : b;
    public static int Min(int a, int b) => a < b ? a : b;
    public static int Max(int a, int b) => a > b ? a : b;
    /// <summary>
    /// Needs at least one value, as the first element seeds the search; an empty array throws.
    /// </summary>
    public static float Min(params float[] values) { float m = values[0]; for (int i = 1; i < values.Length; i++) if (values[i] < m) m = values[i]; return m; }
    public static float Max(params float[] values) { float m = values[0]; for (int i = 1; i < values.Length; i++) if (values[i] > m) m = values[i]; return m; }
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Also works for a falling range: from 20 to 10, the value 15 gives -5 / -10 = 0.5. Equal ends
    /// give 0 instead of dividing by zero.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a != b ? Clamp01((v - a) / (b - a)) : 0f;
    /// <summary>
    /// Floor rounds downwards, so negative input wraps up into the range: Repeat(-30, 360) is -30 +
    /// 360 = 330. The clamp catches rounding that would land just outside.
    /// </summary>
    public static float Repeat(float t, float length) => Clamp(t - Floor(t / length) * length, 0f, length);
    /// <summary>
    /// Folds a saw wave of twice the length into a triangle: with length 3, t = 4 gives 3 - |4 - 3|
    /// = 2, already on the way back.
    /// </summary>
    public static float PingPong(float t, float length) { t = Repeat(t, length * 2f); return length - Abs(t - length); }
    /// <summary>
    /// The shortest signed turn, above -180 and up to 180: from 350 to 10, -340 repeats to 20; from
    /// 10 to 350, 340 becomes -20.
    /// </summary>
    public static float DeltaAngle(float current, float target) { float d = Repeat(target - current, 360f); if (d > 180f) d -= 360f; return d; }
    /// <summary>
    /// The result is not wrapped: halfway from 350 to 10 is 360, not 0.
    /// </summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);
    public static float MoveTowards(float current, float target, float maxDelta) => Abs(target - current) <= maxDelta ? target : current + Sign(target - current) * maxDelta;
    /// <summary>
    /// Steps along the shorter way round, without wrapping: from 350 towards 10 by 5 gives 355.
    /// Once within reach it returns target as given, which may be a whole turn away from current in
    /// number.
    /// </summary>
    public static float MoveTowardsAngle(float current, float target, float maxDelta) { float d = DeltaAngle(current, target); if (-maxDelta < d && d < maxDelta) return target; return MoveTowards(current, current + d, maxDelta); }
    /// <summary>
    /// Weights the ends by 3t² - 2t³, which is flat at both ends: t = 0.25 gives 0.15625 rather
    /// than 0.25.
    /// </summary>
    public static float SmoothStep(float from, float to, float t) { t = Clamp01(t); t = -2f * t * t * t + 3f * t * t; return to * t + from * (1f - t); }
    /// <summary>
    /// The tolerance grows with the larger value, about 0.001 at 1000. The Epsilon term keeps it
    /// above zero, so that 0 equals 0 under the strict comparison.
    /// </summary>
    public static bool Approximately(float a, float b) => Abs(b - a) < Max(1e-6f * Max(Abs(a), Abs(b)), Epsilon * 8f);
    /// <summary>
    /// Moves as a critically damped spring would. The caller must keep velocity between calls and
    /// pass the same variable back, because it carries the motion from one step to the next.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        // Keeps the division below away from zero.
        smoothTime = Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime, x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target, originalTo = target, maxChange = maxSpeed * smoothTime;
        change = Clamp(change, -maxChange, maxChange);
        // The speed limit works by pulling the working target closer to current, which is why the
        // true target is kept in originalTo for the overshoot test.
        target = current - change;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // The two comparisons agree when the step has passed the target, such as rising from 0
        // towards 10 and landing on 10.2, or falling from 10 towards 0 and landing on -0.1. The
        // result is then put on the target itself.
        if (originalTo - current > 0f == output > originalTo) { output = originalTo; velocity = (output - originalTo) / deltaTime; }
        return output;
    }
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime) => SmoothDamp(current, target, ref velocity, smoothTime, Infinity, Time.deltaTime);
}

/// <summary>Named directions and helpers on the System.Numerics vector types, in the engine's axes (x right, y up, z forward).</summary>
public static class VectorExtensions
{
    extension(Vector3)
    {
        public static Vector3 zero => Vector3.Zero;
        public static Vector3 one => Vector3.One;
        public static Vector3 up => new(0f, 1f, 0f);
        public static Vector3 down => new(0f, -1f, 0f);
        public static Vector3 right => new(1f, 0f, 0f);
        public static Vector3 left => new(-1f, 0f, 0f);
        public static Vector3 forward => new(0f, 0f, 1f);
        public static Vector3 back => new(0f, 0f, -1f);
        // Has its own name because Vector3 already declares a Lerp, which would win over an
        // extension; that one does not clamp t.
        public static Vector3 LerpClamped(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));
        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
        {
            Vector3 d = target - current; float len = d.Length();
            // The zero test matters for a negative maxDistanceDelta, where the first test fails
            // even with current on the target and the division would give NaN.
            return len <= maxDistanceDelta || len == 0f ? target : current + d / len * maxDistanceDelta;
        }
        public static float Angle(Vector3 from, Vector3 to)
        {
            float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
            if (denom < 1e-15f) return 0f;
            // Rounding can push the cosine of parallel vectors slightly past 1, for which Acos
            // returns NaN, hence the clamp. The angle is unsigned, from 0 to 180.
            return MathF.Acos(Mathf.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f)) * Mathf.Rad2Deg;
        }
        public static Vector3 ClampMagnitude(Vector3 v, float max) { float l = v.Length(); return l > max && l > 0f ? v / l * max : v; }
        public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;
        // Dividing by the squared length means n need not be a unit vector. A normal of almost no
        // length leaves v as it is.
        public static Vector3 ProjectOnPlane(Vector3 v, Vector3 n) { float s = n.LengthSquared(); return s < 1e-15f ? v : v - n * (Vector3.Dot(v, n) / s); }
    }

    extension(Vector3 v)
    {
        public float magnitude => v.Length();
        public float sqrMagnitude => v.LengthSquared();
        // Very short vectors give zero instead of a NaN or a direction made of rounding noise.
        public Vector3 normalized { get { float l = v.Length(); return l > 1e-5f ? v / l : Vector3.Zero; } }
    }

    extension(Quaternion)
    {
        /// <summary>Rotation by Euler angles in degrees: about z, then x, then y.</summary>
        public static Quaternion Euler(float x, float y, float z)
        {
            var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Mathf.Deg2Rad);
            var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Mathf.Deg2Rad);
            var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Mathf.Deg2Rad);
            // A quaternion product applies its right factor first, so this turns about z, then x,
            // then y.
            return qy * qx * qz;
        }
        public static Quaternion Euler(Vector3 e) => Quaternion.Euler(e.X, e.Y, e.Z);
        // The axis may have any length except zero, which cannot be normalised.
        public static Quaternion AngleAxis(float degrees, Vector3 axis) => Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        public static Quaternion LookRotation(Vector3 forward) => Quaternion.LookRotation(forward, Vector3.UnitY);
        public static Quaternion LookRotation(Vector3 forward, Vector3 up)
        {
            if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
            Vector3 z = Vector3.Normalize(forward);
            // The order of the cross product sets the handedness: up (0,1,0) with forward (0,0,1)
            // gives right (1,0,0).
            Vector3 x = Vector3.Cross(up, z);
            if (x.LengthSquared() < 1e-12f)
            {
                // forward parallel to up: pick any perpendicular right vector
                x = Vector3.Cross(MathF.Abs(z.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, z);
            }
            x = Vector3.Normalize(x);
            Vector3 y = Vector3.Cross(z, x);
            // The axes go in as rows, because System.Numerics multiplies row vectors by matrices.
            var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        }
        public static float Angle(Quaternion a, Quaternion b)
        {
            // q and -q are the same rotation, so the sign of the dot product is dropped. The dot
            // is the cosine of half the angle, which is why the result is doubled.
            float d = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
            // Rotations closer than about 0.16 degrees count as equal and give exactly 0, which
            // RotateTowards tests for before it divides.
            return d > 1f - 1e-6f ? 0f : MathF.Acos(d) * 2f * Mathf.Rad2Deg;
        }
        public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
        {
            float angle = Quaternion.Angle(from, to);
            if (angle == 0f) return to;
            // Turns the limit into a fraction of the way: 30 degrees out of 90 is a third. The cap
            // at 1 stops it from overshooting.
            return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
        }
        public static Quaternion FromToRotation(Vector3 from, Vector3 to)
        {
            Vector3 a = Vector3.Normalize(from), b = Vector3.Normalize(to);
            float d = Vector3.Dot(a, b);
            if (d > 0.999999f) return Quaternion.Identity;
            if (d < -0.999999f)
            {
                // Opposite vectors have no cross product to turn about, so any perpendicular axis
                // will do for the half turn; Y takes over when a lies along X.
                Vector3 axis = Vector3.Cross(Vector3.UnitX, a);
                if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
                return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
            }
            Vector3 c = Vector3.Cross(a, b);
            // The cross product has length sin and w is 1 + cos, which normalises to the
            // half-angle form. For 90 degrees that is (axis, 1), so w becomes about 0.707, the
            // cosine of 45.
            return Quaternion.Normalize(new Quaternion(c, 1f + d));
        }
        /// <summary>Euler angles in degrees, each in [0, 360), of a rotation built as z, then x, then y.</summary>
        public static Vector3 ToEuler(Quaternion q)
        {
            q = Quaternion.Normalize(q);
            Vector3 f = Vector3.Transform(Vector3.UnitZ, q);
            Vector3 u = Vector3.Transform(Vector3.UnitY, q);
            Vector3 r = Vector3.Transform(Vector3.UnitX, q);
            // The y part of the turned forward axis is minus the sine of the x angle; the clamp
            // keeps rounding from making Asin return NaN.
            float sx = Mathf.Clamp(-f.Y, -1f, 1f);
            float x = MathF.Asin(sx), y, z;
            if (MathF.Abs(sx) < 0.99999f)
            {
                y = MathF.Atan2(f.X, f.Z);
                z = MathF.Atan2(r.Y, u.Y);
            }
            else
            {
                // Looking straight up or down, y and z turn about the same line and only their
                // combination can be known. All of it goes to y: Euler(90, 30, 10) comes back as
                // about (90, 20, 0).
                z = 0f;
                y = MathF.Atan2(-r.Z, r.X);
            }
            return new Vector3(Wrap360(x * Mathf.Rad2Deg), Wrap360(y * Mathf.Rad2Deg), Wrap360(z * Mathf.Rad2Deg));
        }
    }

    extension(Quaternion q)
    {
        public Vector3 eulerAngles => Quaternion.ToEuler(q);
        public static Vector3 operator *(Quaternion rotation, Vector3 point) => Vector3.Transform(point, rotation);
    }

    internal static float Wrap360(float a)
    {
        a %= 360f;
        if (a < 0f) a += 360f;
        // Values a hair under a full turn, often tiny negatives such as -0.0001 after the wrap,
        // become 0 so that angles do not flicker between 0 and 360.
        if (a >= 359.9995f) a = 0f;
        return MathF.Abs(a) < 0.0005f ? 0f : a;
    }
}

/// <summary>Named directions on Vector2.</summary>
public static class Vector2Extensions
{
    extension(Vector2)
    {
        public static Vector2 zero => Vector2.Zero;
        public static Vector2 one => Vector2.One;
        public static Vector2 up => new(0f, 1f);
        public static Vector2 right => new(1f, 0f);
    }

    extension(Vector2 v)
    {
        public float magnitude => v.Length();
        public Vector2 normalized { get { float l = v.Length(); return l > 1e-5f ? v / l : Vector2.Zero; } }
    }

}

/// <summary>A ray with an origin and a unit direction.</summary>
public readonly struct Ray
{
    public readonly Vector3 origin;
    public readonly Vector3 direction;
    /// <summary>
    /// Normalised so that the distance given to GetPoint is in world units; direction must not be
    /// zero.
    /// </summary>
    public Ray(Vector3 origin, Vector3 direction) { this.origin = origin; this.direction = Vector3.Normalize(direction); }
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

/// <summary>An axis-aligned box given by its centre and half extents.</summary>
public struct Bounds
{
    public Vector3 center;
    public Vector3 extents;
    public Bounds(Vector3 center, Vector3 size) { this.center = center; extents = size * 0.5f; }
    public Vector3 size { readonly get => extents * 2f; set => extents = value * 0.5f; }
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;
    /// <summary>
    /// Both corners are worked out before center changes, since min and max are computed from it. A
    /// default box is a point at the origin and keeps the origin inside as it grows, so start from
    /// the first point instead.
    /// </summary>
    public void Encapsulate(Vector3 p) { Vector3 mn = Vector3.Min(min, p), mx = Vector3.Max(max, p); center = (mn + mx) * 0.5f; extents = (mx - mn) * 0.5f; }
    public readonly bool Contains(Vector3 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
    /// <summary>
    /// Boxes that only touch at a face, edge or corner count as intersecting.
    /// </summary>
    public readonly bool Intersects(Bounds o) => min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y && min.Z <= o.max.Z && max.Z >= o.min.Z;
}

/// <summary>A rectangle with its origin at the lower left.</summary>
public struct Rect
{
    public float x, y, width, height;
    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }
    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
    public readonly Vector2 size => new(width, height);
    /// <summary>
    /// The left and lower edges are inside, the right and upper ones are not, so rectangles side by
    /// side never both claim a point on their shared edge.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;
    public override readonly string ToString() => $"({x}, {y}, {width}, {height})";
}
