/*
 * Paints small pictures into an array of colours and turns them into textures or sprites. The
 * basic shapes each describe themselves as a signed distance function and a bounding box and pass
 * both to Shape, which works out how much of each pixel is covered and lets Blend lay the colour
 * over what is there. Larger figures such as the plane or the missile are put together from those
 * shapes. Later calls cover earlier ones, so the order of calls is the order of layers; the export
 * methods copy the result at the end.
 */
using Tarnwing.Engine;

namespace Tarnwing.Content.Screens;

/// <summary>
/// A small anti-aliased vector painter for the menu pictures: shapes by signed distance in pixels (y up, row 0
/// at the bottom), laid over each other with their alpha.
/// </summary>
internal sealed class Painter
{
    public readonly int W, H;
    /// <summary>
    /// Row by row from the bottom, pixel (x, y) at y * W + x, with plain alpha that is not
    /// multiplied into the colour. A new array is fully transparent.
    /// </summary>
    readonly Color[] _px;

    public Painter(int w, int h)
    {
        W = w; H = h;
        _px = new Color[w * h];
    }

    /// <summary>
    /// Takes 0xRRGGBB: 0xFF8000 becomes 1, 0.502, 0. Bits above the lowest 24 are ignored; alpha
    /// comes only from the second argument.
    /// </summary>
    public static Color Rgb(uint rgb, float a = 1f) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, a);

    /// <summary>
    /// Lays c over the pixel, with coverage scaling its alpha. Half-transparent white over opaque
    /// black gives opaque mid grey; over an empty pixel it stays pure white at alpha 0.5, because
    /// the sum is divided by the resulting alpha. There is no bounds check here, so callers must
    /// stay inside the canvas.
    /// </summary>
    void Blend(int x, int y, Color c, float cover)
    {
        float a = c.a * cover;
        if (a <= 0f) return;
        ref var d = ref _px[y * W + x];
        float oa = a + d.a * (1f - a);
        if (oa <= 1e-6f) { d = new Color(0, 0, 0, 0); return; }
        d = new Color((c.r * a + d.r * d.a * (1f - a)) / oa, (c.g * a + d.g * d.a * (1f - a)) / oa, (c.b * a + d.b * d.a * (1f - a)) / oa, oa);
    }

    /// <summary>Fills every pixel from a colour function of (u, v) in 0..1.</summary>
    public Painter Fill(Func<float, float, Color> f)
    {
        // Samples at pixel centres, so u and v never quite reach 0 or 1. The colour is blended and
        // not stored outright, so a translucent one lets earlier painting show through.
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++) Blend(x, y, f((x + 0.5f) / W, (y + 0.5f) / H), 1f);
        return this;
    }

    /// <summary>Paints the shape whose signed distance (pixels, negative inside) is <paramref name="sdf"/>, within a box.</summary>
    public Painter Shape(float x0, float y0, float x1, float y1, Func<float, float, float> sdf, Color c, Func<float, float, Color>? shade = null)
    {
        // Two pixels of margin leave room for the soft edge, and the clamp to the canvas keeps
        // Blend's index valid. A shape wholly outside gives an empty range and paints nothing.
        int ax = Math.Max(0, (int)MathF.Floor(x0 - 2)), ay = Math.Max(0, (int)MathF.Floor(y0 - 2));
        int bx = Math.Min(W - 1, (int)MathF.Ceiling(x1 + 2)), by = Math.Min(H - 1, (int)MathF.Ceiling(y1 + 2));
        for (int y = ay; y <= by; y++)
            for (int x = ax; x <= bx; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Turns distance into a soft edge one pixel wide: 0.5 or more inside is full
                // cover, on the outline half, 0.5 or more outside none. This is why the distance
                // must be measured in pixels.
                float cover = Math.Clamp(0.5f - sdf(px, py), 0f, 1f);
                // The shade function gets pixel coordinates, not 0 to 1 as in Fill, and its
                // colour, alpha included, replaces c.
                if (cover > 0f) Blend(x, y, shade != null ? shade(px, py) : c, cover);
            }
        return this;
    }

    public Painter Circle(float cx, float cy, float r, Color c, Func<float, float, Color>? shade = null)
        => Shape(cx - r, cy - r, cx + r, cy + r, (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r, c, shade);

    public Painter Ellipse(float cx, float cy, float rx, float ry, Color c, float angle = 0f, Func<float, float, Color>? shade = null)
    {
        // The larger radius bounds the ellipse at any turn. Points are turned back by the angle,
        // so that the test can work along the ellipse's own axes.
        float r = MathF.Max(rx, ry), cs = MathF.Cos(-angle), sn = MathF.Sin(-angle);
        return Shape(cx - r, cy - r, cx + r, cy + r, (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            float u = dx * cs - dy * sn, v = dx * sn + dy * cs;
            float k = MathF.Sqrt(u * u / (rx * rx) + v * v / (ry * ry));
            // An approximation of the distance, exact for a circle. At the ends of the long axis
            // it grows too slowly, so the edge is softer there: with radii 38 and 14, one pixel
            // outside counts as about 0.37. Both radii must be above zero.
            return (k - 1f) * MathF.Min(rx, ry);
        }, c, shade);
    }

    /// <summary>
    /// The radius is that of the stroke's middle and thick is its full width: radius 34 with
    /// thickness 7 covers 30.5 to 37.5.
    /// </summary>
    public Painter Ring(float cx, float cy, float r, float thick, Color c)
        => Shape(cx - r - thick, cy - r - thick, cx + r + thick, cy + r + thick, (x, y) => MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r) - thick * 0.5f, c);

    /// <summary>A box of half sizes (hw, hh) with rounded corners, turned by <paramref name="angle"/> radians.</summary>
    public Painter Box(float cx, float cy, float hw, float hh, Color c, float round = 0f, float angle = 0f, Func<float, float, Color>? shade = null)
    {
        // Half the diagonal bounds the box however it is turned.
        float r = MathF.Sqrt(hw * hw + hh * hh), cs = MathF.Cos(-angle), sn = MathF.Sin(-angle);
        return Shape(cx - r, cy - r, cx + r, cy + r, (x, y) =>
        {
            float dx = x - cx, dy = y - cy;
            // Measures from an inner box smaller by the rounding, which is then added back as a
            // radius. With half size 60 and rounding 26, the middle of a side gives 26 - 26 = 0,
            // on the outline, while the square corner gives 36.8 - 26, almost 11 pixels outside.
            float u = MathF.Abs(dx * cs - dy * sn) - hw + round, v = MathF.Abs(dx * sn + dy * cs) - hh + round;
            float outside = MathF.Sqrt(MathF.Max(u, 0) * MathF.Max(u, 0) + MathF.Max(v, 0) * MathF.Max(v, 0));
            return outside + MathF.Min(MathF.Max(u, v), 0f) - round;
        }, c, shade);
    }

    /// <summary>A stroke from a to b of half width <paramref name="r"/> with round ends.</summary>
    public Painter Line(float ax, float ay, float bx, float by, float r, Color c)
        => Shape(MathF.Min(ax, bx) - r, MathF.Min(ay, by) - r, MathF.Max(ax, bx) + r, MathF.Max(ay, by) + r, (x, y) => Segment(x, y, ax, ay, bx, by) - r, c);

    /// <summary>
    /// Distance to the nearest point of the segment; the clamp on t is what gives strokes their
    /// round ends. From (0, 0) to (10, 0), the point (13, 4) is measured to the end and gives 5. A
    /// segment of no length is treated as a point, which avoids dividing by zero.
    /// </summary>
    static float Segment(float x, float y, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float l = dx * dx + dy * dy;
        float t = l > 0 ? Math.Clamp(((x - ax) * dx + (y - ay) * dy) / l, 0f, 1f) : 0f;
        float ex = x - ax - t * dx, ey = y - ay - t * dy;
        return MathF.Sqrt(ex * ex + ey * ey);
    }

    /// <summary>A filled polygon from (x, y) pairs.</summary>
    public Painter Poly(float[] pts, Color c, Func<float, float, Color>? shade = null)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        // Finds the bounding box; the array must hold whole pairs, since the step reads i and i +
        // 1.
        for (int i = 0; i < pts.Length; i += 2) { x0 = MathF.Min(x0, pts[i]); x1 = MathF.Max(x1, pts[i]); y0 = MathF.Min(y0, pts[i + 1]); y1 = MathF.Max(y1, pts[i + 1]); }
        return Shape(x0, y0, x1, y1, (x, y) =>
        {
            float d = float.MaxValue;
            bool inside = false;
            // Starting j at the last corner closes the outline, so callers need not repeat the
            // first point.
            int n = pts.Length / 2;
            for (int i = 0, j = n - 1; i < n; j = i++)
            {
                float xi = pts[2 * i], yi = pts[2 * i + 1], xj = pts[2 * j], yj = pts[2 * j + 1];
                d = MathF.Min(d, Segment(x, y, xi, yi, xj, yj));
                // Counts edges crossed to the right of the point; an odd count means inside, so
                // overlapping parts of a self-crossing outline stay empty. The first test lets
                // through only edges whose ends differ in height, so the division cannot be by
                // zero.
                if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
            }
            return inside ? -d : d;
        }, c, shade);
    }

    public Painter Star(float cx, float cy, float ro, float ri, Color c, int points = 5, float angle = 0f)
    {
        // Two corners per point, outer and inner in turn, and two numbers per corner: 5 points
        // need 20. The first corner is a tip pointing straight up when angle is 0.
        var pts = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            float a = angle + MathF.PI / 2 + i * MathF.PI / points;
            float r = (i & 1) == 0 ? ro : ri;
            pts[2 * i] = cx + MathF.Cos(a) * r; pts[2 * i + 1] = cy + MathF.Sin(a) * r;
        }
        return Poly(pts, c);
    }

    /// <summary>A gold star pickup with a dark rim and a shine.</summary>
    public Painter GoldStar(float cx, float cy, float r)
    {
        // Painted from back to front: the larger dark star, set slightly low, shows as the rim,
        // and the small pale one lies on top as the shine.
        Star(cx, cy - r * 0.06f, r * 1.12f, r * 0.5f, Rgb(0x7A4A00, 0.9f));
        Star(cx, cy, r, r * 0.44f, Rgb(0xFFC21E));
        Star(cx - r * 0.05f, cy + r * 0.08f, r * 0.6f, r * 0.26f, Rgb(0xFFF1A0));
        return this;
    }

    /// <summary>A fighter seen from above, nose along <paramref name="angle"/> (radians, 0 = up).</summary>
    public Painter Plane(float cx, float cy, float s, float angle, Color body, Color wing)
    {
        float cs = MathF.Cos(angle), sn = MathF.Sin(angle);
        // Maps points of a unit drawing, nose at (0, 1) and wing tips at x = -1 and 1, to the
        // canvas by turning, scaling by s and moving to the centre. With y up, a positive angle
        // turns the nose to the left.
        float[] P(params float[] p)
        {
            var o = new float[p.Length];
            for (int i = 0; i < p.Length; i += 2) { o[i] = cx + (p[i] * cs - p[i + 1] * sn) * s; o[i + 1] = cy + (p[i] * sn + p[i + 1] * cs) * s; }
            return o;
        }
        // Wings and tail come first, so that the fuselage stroke below covers their joins; canopy
        // and wing marks go on last.
        Poly(P(-1f, -0.05f, -0.12f, 0.22f, 0.12f, 0.22f, 1f, -0.05f, 1f, -0.22f, 0.1f, -0.12f, -0.1f, -0.12f, -1f, -0.22f), wing);
        Poly(P(-0.42f, -0.78f, -0.07f, -0.62f, 0.07f, -0.62f, 0.42f, -0.78f, 0.42f, -0.9f, -0.42f, -0.9f), wing);
        var f = P(0f, 1f, 0f, -0.95f);
        Line(f[0], f[1], f[2], f[3], 0.13f * s, body);
        var c = P(0f, 0.45f, 0f, 0.2f);
        Line(c[0], c[1], c[2], c[3], 0.07f * s, Rgb(0x9FE3FF));
        var st = P(0.55f, -0.02f);
        Circle(st[0], st[1], 0.08f * s, Rgb(0xFFFFFF, 0.85f));
        var st2 = P(-0.55f, -0.02f);
        Circle(st2[0], st2[1], 0.08f * s, Rgb(0xFFFFFF, 0.85f));
        return this;
    }

    /// <summary>A helicopter seen from above with a blurred rotor.</summary>
    public Painter Heli(float cx, float cy, float s, Color body)
    {
        Line(cx, cy - 0.1f * s, cx, cy - 1f * s, 0.09f * s, body);
        Box(cx, cy - 1f * s, 0.3f * s, 0.06f * s, body, 0.03f * s);
        Ellipse(cx, cy + 0.15f * s, 0.32f * s, 0.5f * s, body);
        Ellipse(cx, cy + 0.38f * s, 0.2f * s, 0.2f * s, Rgb(0x9FE3FF));
        // The translucent disc and ring go over the finished body, so it shows through the rotor;
        // the blade and hub follow on top.
        Circle(cx, cy + 0.1f * s, 0.95f * s, new Color(1, 1, 1, 0.12f));
        Ring(cx, cy + 0.1f * s, 0.93f * s, 0.04f * s, new Color(1, 1, 1, 0.35f));
        Line(cx - 0.9f * s, cy + 0.4f * s, cx + 0.9f * s, cy - 0.2f * s, 0.035f * s, new Color(0.15f, 0.15f, 0.15f, 0.7f));
        Circle(cx, cy + 0.1f * s, 0.08f * s, Rgb(0x333333));
        return this;
    }

    /// <summary>A missile from tail (ax, ay) to nose (bx, by) with a smoke trail behind.</summary>
    public Painter Missile(float ax, float ay, float bx, float by, float r)
    {
        float dx = bx - ax, dy = by - ay, l = MathF.Sqrt(dx * dx + dy * dy);
        // The unit direction from tail to nose places the parts below; tail and nose must differ,
        // because the length is a divisor.
        float ux = dx / l, uy = dy / l;
        // The puffs trail away behind the tail, growing from 1.15r to 2.4r while alpha falls from
        // 0.43 to 0.08. Many more than six would take alpha below zero, where Blend paints
        // nothing.
        for (int i = 1; i <= 6; i++)
            Circle(ax - ux * r * 2.2f * i, ay - uy * r * 2.2f * i, r * (0.9f + i * 0.25f), new Color(0.95f, 0.95f, 0.95f, 0.5f - i * 0.07f));
        Circle(ax - ux * r * 0.8f, ay - uy * r * 0.8f, r * 1.1f, Rgb(0xFFB020, 0.95f));
        Line(ax, ay, bx, by, r, Rgb(0xE8ECF0));
        Line(bx - ux * r * 1.2f, by - uy * r * 1.2f, bx, by, r * 0.9f, Rgb(0xE53935));
        // The fins are one triangle, 2.2r to either side of the tail with its tip 2.5r forward,
        // painted over the body.
        Poly([ax - uy * r * 2.2f, ay + ux * r * 2.2f, ax + uy * r * 2.2f, ay - ux * r * 2.2f, ax + ux * r * 2.5f, ay + uy * r * 2.5f], Rgb(0x8A9099));
        return this;
    }

    /// <summary>A burst of rays and a hot core.</summary>
    public Painter Burst(float cx, float cy, float r, Color outer, Color inner)
    {
        // The two stars differ in number of points and in turn, so their rays do not line up.
        Star(cx, cy, r, r * 0.5f, outer, 10, 0.2f);
        Star(cx, cy, r * 0.62f, r * 0.33f, inner, 8, 0.5f);
        Circle(cx, cy, r * 0.22f, new Color(1, 1, 1, 0.95f));
        return this;
    }

    public Texture2D ToTexture(string name)
    {
        var t = new Texture2D(W, H) { name = name, wrapMode = TextureWrapMode.Clamp };
        var px = t.PixelSpan;
        // Both arrays run in the same order, so row 0 stays at the bottom. Apply has to follow the
        // copying; what is painted afterwards does not reach this texture.
        for (int i = 0; i < _px.Length; i++) px[i] = _px[i];
        t.Apply();
        return t;
    }

    public Sprite ToSprite(string name) => Sprite.Create(ToTexture(name));

    /// <summary>
    /// For pictures that are stretched: the border, in pixels and equal on the four sides, marks
    /// the edges that keep their size while the middle stretches.
    /// </summary>
    public Sprite ToSliced(string name, float border)
        => Sprite.Create(ToTexture(name), new Rect(0, 0, W, H), new Vector2(0.5f, 0.5f), 100f, new Vector4(border, border, border, border));
}
