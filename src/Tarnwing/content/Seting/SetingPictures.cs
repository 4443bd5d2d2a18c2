/*
 * Paints the switch pictures pixel by pixel and keeps them as sprites. Switch forms a key from
 * icon and state and asks Cached for it; only when no usable sprite is stored does Draw run,
 * sampling the colour function that Switch passes in. That function places disc, rim, icon and
 * strike by distance from the centre and asks IconShape whether a point belongs to the icon. The
 * cache is static, so screens share the pictures.
 */
using Tarnwing.Content.Paint;
using Tarnwing.Engine;
using R = Tarnwing.Content.Paint.PaintRaster;

namespace Tarnwing.Content.Seting;

/// <summary>
/// Pictures of the settings screen drawn in code: the on and off pictures of the four switches (a disc with an icon: green and lit when on, grey and struck through when off).
/// </summary>
public static class SetingPictures
{
    static readonly Dictionary<string, Sprite> s_cache = new();

    /// <summary>
    /// The key alone decides what is returned, and make is not run on a hit, so different pictures
    /// need different keys. An entry whose texture is null is drawn again and replaced.
    /// </summary>
    static Sprite Cached(string key, Func<Texture2D> make)
    {
        if (s_cache.TryGetValue(key, out var s) && s.texture != null) return s;
        var t = make();
        return s_cache[key] = Sprite.Create(t, new Rect(0, 0, t.width, t.height), new Vector2(0.5f, 0.5f));
    }

    /// <summary>A w×h picture from a colour function over (u, v) in 0..1 (v up), 3x3 samples a pixel.</summary>
    static Texture2D Draw(string name, int w, int h, Func<float, float, Color> f)
    {
        var t = new Texture2D(w, h) { name = name, wrapMode = TextureWrapMode.Clamp, filterMode = FilterMode.Bilinear };
        var px = t.PixelSpan;
        const int ss = 3;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < ss; sy++)
                    for (int sx = 0; sx < ss; sx++)
                    {
                        // Samples lie in the middle of a 3x3 grid inside the pixel: along x, pixel
                        // 0 is read at 1/6, 3/6 and 5/6 of its width.
                        var c = f((x + (sx + 0.5f) / ss) / w, (y + (sy + 0.5f) / ss) / h);
                        // Colours are weighted by alpha, so clear samples do not tint the edge.
                        // With six of nine samples solid green, the sum divided by a = 6 is still
                        // the full green, and alpha becomes 6 / 9 = 0.67.
                        r += c.r * c.a; g += c.g * c.a; b += c.b * c.a; a += c.a;
                    }
                // A pixel with no coverage would divide by zero, so it gets clear white instead.
                px[y * w + x] = a > 1e-5f ? new Color(r / a, g / a, b / a, a / (ss * ss)) : new Color(1, 1, 1, 0);
            }
        t.Apply();
        return t;
    }

    // ------------------------------------------------------------------ switches

    public enum Icon { Sound, Music, Shake, Outline }

    public static Sprite Switch(Icon icon, bool on) => Cached("Switch" + icon + on, () => Draw("Switch " + icon + (on ? " On" : " Off"), 128, 128, (u, v) =>
    {
        // Moves the origin to the centre, with both axes running from -1 to 1; the radii below are
        // fractions of half the picture.
        float x = (u - 0.5f) * 2f, y = (v - 0.5f) * 2f;
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 0.98f) return R.Clear;
        var disc = on ? Color.Lerp(new Color(0.2f, 0.72f, 0.36f, 1f), new Color(0.36f, 0.88f, 0.48f, 1f), (y + 1f) * 0.5f)
                      : Color.Lerp(new Color(0.3f, 0.32f, 0.36f, 1f), new Color(0.44f, 0.46f, 0.5f, 1f), (y + 1f) * 0.5f);
        // A plain rim from 0.9 to 0.98 replaces the vertical gradient.
        if (r > 0.9f) disc = on ? new Color(0.9f, 1f, 0.92f, 1f) : new Color(0.62f, 0.64f, 0.68f, 1f);
        var ink = on ? new Color(1f, 1f, 1f, 1f) : new Color(0.14f, 0.15f, 0.18f, 1f);
        // Dividing by 0.62 shrinks the icon: its coordinate 1 lands at 0.62 of the disc, well
        // inside the rim.
        bool mark = IconShape(icon, x / 0.62f, y / 0.62f);
        var c = mark ? ink : disc;
        // Applied last so that the strike covers the icon. Its ends lie at radius 0.78, and the
        // limit of 0.82 trims its thickness before it reaches the rim.
        if (!on && r < 0.82f && R.SegmentDistance(x, y, -0.55f, 0.55f, 0.55f, -0.55f) < 0.085f) c = new Color(0.93f, 0.26f, 0.24f, 1f);
        return c;
    }));

    /// <summary>The icon over (x, y) in about −1..1.</summary>
    static bool IconShape(Icon icon, float x, float y)
    {
        switch (icon)
        {
            case Icon.Sound:
            {
                if (R.Box(x, y, -0.62f, 0f, 0.18f, 0.24f)) return true;
                if (R.Polygon(x, y, [-0.5f, -0.24f, -0.05f, -0.62f, -0.05f, 0.62f, -0.5f, 0.24f])) return true;
                float r = MathF.Sqrt((x + 0.05f) * (x + 0.05f) + y * y);
                // Keeps the sound waves to the right of the speaker, within 0.8 radians (about 46
                // degrees) above and below the axis. The two waves are bands 0.14 thick at radius
                // 0.38 and 0.62.
                bool inArc = x > 0.05f && MathF.Abs(MathF.Atan2(y, x + 0.05f)) < 0.8f;
                return inArc && (MathF.Abs(r - 0.38f) < 0.07f || MathF.Abs(r - 0.62f) < 0.07f);
            }
            case Icon.Music:
            {
                if (R.Circle(x, y, -0.42f, -0.5f, 0.24f) || R.Circle(x, y, 0.42f, -0.34f, 0.24f)) return true;
                if (R.Box(x, y, -0.22f, 0.08f, 0.06f, 0.58f) || R.Box(x, y, 0.62f, 0.24f, 0.06f, 0.58f)) return true;
                return R.Polygon(x, y, [-0.28f, 0.52f, 0.68f, 0.78f, 0.68f, 0.56f, -0.28f, 0.3f]);
            }
            case Icon.Shake:
            {
                // a handset with motion lines either side
                bool body = R.Box(x, y, 0f, 0f, 0.28f, 0.56f) && !R.Box(x, y, 0f, 0.04f, 0.19f, 0.4f);
                if (body || R.Circle(x, y, 0f, -0.47f, 0.05f)) return true;
                // Mirrors the motion lines: s is -1 for the left side and 1 for the right.
                for (int s = -1; s <= 1; s += 2)
                {
                    if (R.Capsule(x, y, s * 0.45f, -0.3f, s * 0.45f, 0.3f, 0.05f)) return true;
                    if (R.Capsule(x, y, s * 0.64f, -0.18f, s * 0.64f, 0.18f, 0.05f)) return true;
                }
                return false;
            }
            // Handles Icon.Outline, and would also catch an enum value that has no case of its
            // own.
            default:
            {
                // a plane's silhouette with an outline around it
                float[] plane = [0f, 0.8f, 0.12f, 0.3f, 0.78f, -0.02f, 0.78f, -0.16f, 0.12f, -0.06f, 0.08f, -0.5f, 0.3f, -0.68f, 0.3f, -0.78f,
                    0f, -0.7f, -0.3f, -0.78f, -0.3f, -0.68f, -0.08f, -0.5f, -0.12f, -0.06f, -0.78f, -0.16f, -0.78f, -0.02f, -0.12f, 0.3f];
                // the plane, and around it, apart, its outline
                if (R.Polygon(x * 1.3f, y * 1.3f, plane)) return true;
                // Multiplying the point by k draws the shape at 1 / k of its size. The solid plane
                // is at 1 / 1.3 = 0.77, and the outline is what lies between 1 / 1.06 = 0.94 and 1
                // / 0.92 = 1.09, which leaves a gap between them.
                return R.Polygon(x * 0.92f, y * 0.92f, plane) && !R.Polygon(x * 1.06f, y * 1.06f, plane);
            }
        }
    }
}
