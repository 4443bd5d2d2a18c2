using Tarnwing.Engine;

namespace Tarnwing.Content.Paint;

/// <summary>
/// Small supersampling rasteriser for the paint pictures: every picture is a function of a point,
/// sampled ss × ss times per pixel and averaged, so shape edges come out smooth.
/// </summary>
internal static class PaintRaster
{
    /// <summary>Mask channel ids: which paint a point of a dress mask takes.</summary>
    public const int R = 0, G = 1, B = 2, Ink = 3;

    static readonly Color[] s_channel = [new(1, 0, 0, 1), new(0, 1, 0, 1), new(0, 0, 1, 1), new(0, 0, 0, 1)];

    /// <summary>Dress mask from a channel function over (u, v) in 0..1, v = 1 at the nose.</summary>
    public static Texture2D Mask(string name, int size, Func<float, float, int> channel, int ss = 1)
        => Picture(name, size, (u, v) => s_channel[channel(u, v)], ss);

    /// <summary>Full-colour picture from a colour function over (u, v) in 0..1.</summary>
    public static Texture2D Picture(string name, int size, Func<float, float, Color> f, int ss = 2)
    {
        var tex = new Texture2D(size, size, TextureFormat.RGBA32, false) { name = name, wrapMode = TextureWrapMode.Clamp };
        var px = tex.PixelSpan;
        float inv = 1f / (size * ss), w = 1f / (ss * ss);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < ss; sy++)
                    for (int sx = 0; sx < ss; sx++)
                    {
                        var c = f((x * ss + sx + 0.5f) * inv, (y * ss + sy + 0.5f) * inv);
                        // premultiplied while averaging so transparent samples do not darken edges
                        r += c.r * c.a; g += c.g * c.a; b += c.b * c.a; a += c.a;
                    }
                var o = a > 1e-5f ? new Color(r / a, g / a, b / a, a * w) : new Color(1, 1, 1, 0);
                px[y * size + x] = o;
            }
        tex.Apply();
        return tex;
    }

    /// <summary>Badge from a function over (x, y) in −1..1 (y up); a transparent rim of two pixels is kept.</summary>
    public static Texture2D Badge(string name, int size, Func<float, float, Color> f, int ss = 2)
    {
        float margin = 2f / size;
        return Picture(name, size, (u, v) =>
        {
            if (u < margin || v < margin || u > 1 - margin || v > 1 - margin) return Clear;
            return f(u * 2 - 1, v * 2 - 1);
        }, ss);
    }

    public static readonly Color Clear = new(1, 1, 1, 0);
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);

    public static Color Hex(uint rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, 1);

    // ---- shapes (points in any consistent plane) ----

    public static bool Circle(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    public static bool Ring(float x, float y, float cx, float cy, float r0, float r1)
    {
        float d = (x - cx) * (x - cx) + (y - cy) * (y - cy);
        return d >= r0 * r0 && d <= r1 * r1;
    }

    /// <summary>Box centred at (cx, cy) with half sizes (hx, hy), turned by <paramref name="angle"/> radians.</summary>
    public static bool Box(float x, float y, float cx, float cy, float hx, float hy, float angle = 0)
    {
        float dx = x - cx, dy = y - cy;
        if (angle != 0)
        {
            float c = MathF.Cos(angle), s = MathF.Sin(angle);
            (dx, dy) = (dx * c + dy * s, -dx * s + dy * c);
        }
        return MathF.Abs(dx) <= hx && MathF.Abs(dy) <= hy;
    }

    /// <summary>Distance from a point to the segment a–b.</summary>
    public static float SegmentDistance(float x, float y, float ax, float ay, float bx, float by)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        float len2 = dx * dx + dy * dy;
        float t = len2 > 0 ? Math.Clamp((px * dx + py * dy) / len2, 0f, 1f) : 0f;
        float ex = px - dx * t, ey = py - dy * t;
        return MathF.Sqrt(ex * ex + ey * ey);
    }

    public static bool Capsule(float x, float y, float ax, float ay, float bx, float by, float r) => SegmentDistance(x, y, ax, ay, bx, by) <= r;

    /// <summary>Even-odd point-in-polygon test; points as x0, y0, x1, y1, ...</summary>
    public static bool Polygon(float x, float y, ReadOnlySpan<float> pts)
    {
        bool inside = false;
        int n = pts.Length / 2;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            float xi = pts[i * 2], yi = pts[i * 2 + 1], xj = pts[j * 2], yj = pts[j * 2 + 1];
            if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
        }
        return inside;
    }

    /// <summary>Regular star with <paramref name="points"/> tips, one tip pointing at <paramref name="angle"/> (radians, 0 = up).</summary>
    public static bool Star(float x, float y, float cx, float cy, float rOuter, float rInner, int points = 5, float angle = 0)
    {
        float dx = x - cx, dy = y - cy;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        if (r > rOuter) return false;
        float a = MathF.Atan2(dx, dy) - angle;
        float sector = MathF.Tau / points;
        a = ((a % sector) + sector) % sector;
        if (a > sector / 2) a = sector - a;
        // edge from tip (angle 0, rOuter) to valley (angle sector/2, rInner)
        float tx = 0, ty = rOuter;
        float vx = MathF.Sin(sector / 2) * rInner, vy = MathF.Cos(sector / 2) * rInner;
        float px = MathF.Sin(a) * r, py = MathF.Cos(a) * r;
        // inside when the point is on the centre side of the tip-valley edge
        float cross = (vx - tx) * (py - ty) - (vy - ty) * (px - tx);
        return cross <= 0;
    }

    /// <summary>Heart centred near (cx, cy) with size s.</summary>
    public static bool Heart(float x, float y, float cx, float cy, float s)
    {
        float px = (x - cx) / s, py = (y - cy) / s + 0.1f;
        float a = px * px + py * py - 0.5f;
        return a * a * a - px * px * py * py * py <= 0;
    }

    public static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    public static float Fract(float x) => x - MathF.Floor(x);

    // ---- noise ----

    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1274126177);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    public static float ValueNoise(float x, float y, int seed)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        fx = fx * fx * (3 - 2 * fx); fy = fy * fy * (3 - 2 * fy);
        float a = Hash(ix, iy, seed), b = Hash(ix + 1, iy, seed), c = Hash(ix, iy + 1, seed), d = Hash(ix + 1, iy + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Fractal value noise in 0..1.</summary>
    public static float Fbm(float x, float y, int seed, int octaves = 4)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += ValueNoise(x, y, seed + i * 101) * amp;
            norm += amp; amp *= 0.5f; x *= 2.03f; y *= 2.03f;
        }
        return sum / norm;
    }

    /// <summary>Cellular noise: distance to the nearest and second-nearest feature point and the nearest cell's hash.</summary>
    public static (float F1, float F2, float Id) Voronoi(float x, float y, int seed, float jitter = 1f)
    {
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float f1 = 9, f2 = 9, id = 0;
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
            {
                int cx = ix + i, cy = iy + j;
                float px = cx + 0.5f + (Hash(cx, cy, seed) - 0.5f) * jitter;
                float py = cy + 0.5f + (Hash(cx, cy, seed + 7) - 0.5f) * jitter;
                float d = MathF.Sqrt((x - px) * (x - px) + (y - py) * (y - py));
                if (d < f1) { f2 = f1; f1 = d; id = Hash(cx, cy, seed + 13); }
                else if (d < f2) f2 = d;
            }
        return (f1, f2, id);
    }
}
