using Tarnwing.Engine;

namespace Tarnwing.Presentation.Tween;

/// <summary>
/// Four floats used for every tween start and end value: a position or scale (x, y, z, a = 0), a colour
/// (r, g, b, a), a rotation quaternion (x, y, z, w) or a clip rectangle (left, right, up, down).
/// </summary>
public sealed class V4
{
    public float x;
    public float y;
    public float z;
    public float a;

    public V4() { }
    public V4(Quaternion q) { x = q.X; y = q.Y; z = q.Z; a = q.W; }
    public V4(float x, float y, float z) { this.x = x; this.y = y; this.z = z; }
    public V4(Vector3 v) { x = v.X; y = v.Y; z = v.Z; }
    public V4(Vector3 v, float a) { x = v.X; y = v.Y; z = v.Z; this.a = a; }
    public V4(float x, float y, float z, float a) { this.x = x; this.y = y; this.z = z; this.a = a; }
    public V4(V4 other) { x = other.x; y = other.y; z = other.z; a = other.a; }
    public V4(Color c) { x = c.r; y = c.g; z = c.b; a = c.a; }

    public static V4 operator +(V4 l, V4 r) => new(l.x + r.x, l.y + r.y, l.z + r.z, l.a + r.a);
    public static V4 operator -(V4 l, V4 r) => new(l.x - r.x, l.y - r.y, l.z - r.z, l.a - r.a);
    public static V4 operator *(V4 l, V4 r) => new(l.x * r.x, l.y * r.y, l.z * r.z, l.a * r.a);
    public static V4 operator /(V4 l, V4 r) => new(l.x / r.x, l.y / r.y, l.z / r.z, l.a / r.a);
    public static V4 operator +(V4 l, float f) => new(l.x + f, l.y + f, l.z + f, l.a + f);
    public static V4 operator -(V4 l, float f) => new(l.x - f, l.y - f, l.z - f, l.a - f);
    public static V4 operator *(V4 l, float f) => new(l.x * f, l.y * f, l.z * f, l.a * f);
    public static V4 operator /(V4 l, float f) => new(l.x / f, l.y / f, l.z / f, l.a / f);

    public Color ColorValue() => new(x, y, z, a);
    public Vector3 Vector3Value() => new(x, y, z);
    public Quaternion RotationValue() => new(x, y, z, a);

    internal void Set(float nx, float ny, float nz, float na) { x = nx; y = ny; z = nz; a = na; }

    public override string ToString() => $"({x}, {y}, {z}, {a})";
}
