using Tarnwing.Content.Paint;
using Tarnwing.Engine;
using R = Tarnwing.Content.Paint.PaintRaster;

namespace Tarnwing.Content.Seting;

/// <summary>
/// Pictures of the settings screen drawn in code: the six language flags (3:2, rounded) and the on and off pictures of
/// the four switches (a disc with an icon: green and lit when on, grey and struck through when off).
/// </summary>
public static class SetingPictures
{
    static readonly Dictionary<string, Sprite> s_cache = new();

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
                        var c = f((x + (sx + 0.5f) / ss) / w, (y + (sy + 0.5f) / ss) / h);
                        r += c.r * c.a; g += c.g * c.a; b += c.b * c.a; a += c.a;
                    }
                px[y * w + x] = a > 1e-5f ? new Color(r / a, g / a, b / a, a / (ss * ss)) : new Color(1, 1, 1, 0);
            }
        t.Apply();
        return t;
    }

    // ------------------------------------------------------------------ flags

    public static Sprite Flag(int language) => Cached("Flag" + language, () => Draw("Flag " + language, 150, 100, (u, v) =>
    {
        // rounded corners and a thin dark rim
        float x = u * 150f, y = v * 100f, rr = 12f;
        float cx = Math.Clamp(x, rr, 150f - rr), cy = Math.Clamp(y, rr, 100f - rr);
        float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
        if (d > rr) return R.Clear;
        var c = FlagColour(language, u, v);
        if (d > rr - 2.5f || x < 2.5f || x > 147.5f || y < 2.5f || y > 97.5f) c = Color.Lerp(c, new Color(0.1f, 0.1f, 0.12f, 1f), 0.55f);
        // a soft sheen
        float sheen = 1f + 0.12f * (v - 0.5f);
        return new Color(Math.Min(1f, c.r * sheen), Math.Min(1f, c.g * sheen), Math.Min(1f, c.b * sheen), 1f);
    }));

    static Color FlagColour(int language, float u, float v)
    {
        var white = new Color(0.97f, 0.97f, 0.97f, 1f);
        switch (language)
        {
            case 0:
            {
                // the Union Flag
                var blue = R.Hex(0x012169); var red = R.Hex(0xC8102E);
                float x = (u - 0.5f) * 3f, y = (v - 0.5f) * 2f;
                float diag1 = MathF.Abs(x * 2f / 3f - y), diag2 = MathF.Abs(x * 2f / 3f + y);
                if (MathF.Abs(x) < 0.2f || MathF.Abs(y) < 0.2f) return red;
                if (MathF.Abs(x) < 0.33f || MathF.Abs(y) < 0.33f) return white;
                float dd = MathF.Min(diag1, diag2);
                if (dd < 0.09f) return red;
                if (dd < 0.22f) return white;
                return blue;
            }
            case 1:
            {
                var red = R.Hex(0xDE2910); var gold = R.Hex(0xFFDE00);
                float x = u * 30f, y = (1f - v) * 20f;
                if (R.Star(x, y, 5f, 5f, 3f, 1.15f, 5, 0f)) return gold;
                if (R.Star(x, y, 10f, 2f, 1f, 0.38f, 5, 0.5f) || R.Star(x, y, 12f, 4f, 1f, 0.38f, 5, 0.9f)
                    || R.Star(x, y, 12f, 7f, 1f, 0.38f, 5, 0.2f) || R.Star(x, y, 10f, 9f, 1f, 0.38f, 5, 0.7f)) return gold;
                return red;
            }
            case 2:
            {
                // traditional script: a plum blossom on deep red and gold bands
                var red = R.Hex(0xA3142A); var gold = R.Hex(0xE8B93A);
                if (v < 0.14f || v > 0.86f) return gold;
                float x = (u - 0.5f) * 3f, y = (v - 0.5f) * 2f;
                float a = MathF.Atan2(y, x), r = MathF.Sqrt(x * x + y * y);
                float petal = 0.42f + 0.16f * MathF.Cos(5f * a);
                if (r < 0.12f) return gold;
                if (r < petal) return white;
                return red;
            }
            case 3:
                return R.Circle((u - 0.5f) * 1.5f, v - 0.5f, 0f, 0f, 0.3f) ? R.Hex(0xBC002D) : white;
            case 4:
            {
                var red = R.Hex(0xAA151B); var yellow = R.Hex(0xF1BF00);
                return v < 0.25f || v > 0.75f ? red : yellow;
            }
            default:
                return v > 0.6667f ? white : v > 0.3333f ? R.Hex(0x0039A6) : R.Hex(0xD52B1E);
        }
    }

    // ------------------------------------------------------------------ switches

    public enum Icon { Sound, Music, Shake, Outline }

    public static Sprite Switch(Icon icon, bool on) => Cached("Switch" + icon + on, () => Draw("Switch " + icon + (on ? " On" : " Off"), 128, 128, (u, v) =>
    {
        float x = (u - 0.5f) * 2f, y = (v - 0.5f) * 2f;
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 0.98f) return R.Clear;
        var disc = on ? Color.Lerp(new Color(0.2f, 0.72f, 0.36f, 1f), new Color(0.36f, 0.88f, 0.48f, 1f), (y + 1f) * 0.5f)
                      : Color.Lerp(new Color(0.3f, 0.32f, 0.36f, 1f), new Color(0.44f, 0.46f, 0.5f, 1f), (y + 1f) * 0.5f);
        if (r > 0.9f) disc = on ? new Color(0.9f, 1f, 0.92f, 1f) : new Color(0.62f, 0.64f, 0.68f, 1f);
        var ink = on ? new Color(1f, 1f, 1f, 1f) : new Color(0.14f, 0.15f, 0.18f, 1f);
        bool mark = IconShape(icon, x / 0.62f, y / 0.62f);
        var c = mark ? ink : disc;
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
                for (int s = -1; s <= 1; s += 2)
                {
                    if (R.Capsule(x, y, s * 0.45f, -0.3f, s * 0.45f, 0.3f, 0.05f)) return true;
                    if (R.Capsule(x, y, s * 0.64f, -0.18f, s * 0.64f, 0.18f, 0.05f)) return true;
                }
                return false;
            }
            default:
            {
                // a plane's silhouette with an outline around it
                float[] plane = [0f, 0.8f, 0.12f, 0.3f, 0.78f, -0.02f, 0.78f, -0.16f, 0.12f, -0.06f, 0.08f, -0.5f, 0.3f, -0.68f, 0.3f, -0.78f,
                    0f, -0.7f, -0.3f, -0.78f, -0.3f, -0.68f, -0.08f, -0.5f, -0.12f, -0.06f, -0.78f, -0.16f, -0.78f, -0.02f, -0.12f, 0.3f];
                // the plane, and around it, apart, its outline
                if (R.Polygon(x * 1.3f, y * 1.3f, plane)) return true;
                return R.Polygon(x * 0.92f, y * 0.92f, plane) && !R.Polygon(x * 1.06f, y * 1.06f, plane);
            }
        }
    }
}
