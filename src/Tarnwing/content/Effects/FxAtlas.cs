using Tarnwing.Engine;

namespace Tarnwing.Content.Effects;

/// <summary>The tiles of the effects atlas (4 × 4, row by row from the top left).</summary>
public enum FxTile
{
    /// <summary>Soft round glow (light).</summary>
    Glow,
    /// <summary>Small hot core with a tight halo (light).</summary>
    Core,
    /// <summary>A streak bright at its head (top) fading to its tail (light), for stretched sparks.</summary>
    Spark,
    /// <summary>A ragged, billowing flame puff (light).</summary>
    Fire,
    /// <summary>A soft, lumpy smoke puff (matter).</summary>
    Smoke,
    /// <summary>A thin bright ring (light): shock waves.</summary>
    Ring,
    /// <summary>A four-pointed star glint (light).</summary>
    Star,
    /// <summary>An irregular lit chunk (matter): debris.</summary>
    Debris,
    /// <summary>A notched blossom petal (matter).</summary>
    Petal,
    /// <summary>A leaf with its stem and vein (matter).</summary>
    Leaf,
    /// <summary>A soft snowflake (matter).</summary>
    Flake,
    /// <summary>A thin streak (matter): rain and blown grit.</summary>
    Streak,
    /// <summary>A round water drop with a highlight (matter).</summary>
    Drop,
    /// <summary>A soft broken foam ring (matter): ripples, splash rings, dust rings.</summary>
    Foam,
    /// <summary>A jagged bolt along the tile (light): electric crackle.</summary>
    Bolt,
    /// <summary>A burst of rays around a hot centre (light): the first frame of an explosion.</summary>
    Rays,
}

/// <summary>
/// The effects atlas, painted in code: 16 tiles of 64 pixels, premultiplied, alpha = how much a tile covers what is
/// behind it (0 for light, so fire and sparks add; up to 1 for smoke, debris and petals, which blend over). White or
/// grey throughout: particles tint it with their colour.
/// </summary>
internal static class FxAtlas
{
    public const int TileSize = 64, Tiles = 4;

    public static Texture2D Build()
    {
        int n = TileSize * Tiles;
        var t = new Texture2D(n, n) { name = "FX_Atlas", wrapMode = TextureWrapMode.Clamp, filterMode = FilterMode.Bilinear };
        var px = t.PixelSpan;
        for (int k = 0; k < 16; k++)
        {
            int fx = k % Tiles, fy = k / Tiles;
            int x0 = fx * TileSize, y0 = (Tiles - 1 - fy) * TileSize; // rows run from the bottom
            for (int y = 0; y < TileSize; y++)
                for (int x = 0; x < TileSize; x++)
                {
                    // u, v in -1..1 with v up (toward the tile's top, the head of a stretched particle)
                    float u = (x + 0.5f) / TileSize * 2f - 1f, v = (y + 0.5f) / TileSize * 2f - 1f;
                    var (light, cover) = Paint((FxTile)k, u, v);
                    light = Mathf.Clamp01(light); cover = Mathf.Clamp01(cover);
                    // premultiplied: matter's colour is its coverage (white), light adds on top
                    float rgb = Mathf.Clamp01(light + cover);
                    byte c = (byte)(rgb * 255f + 0.5f);
                    px[(y0 + y) * n + x0 + x] = new Color32(c, c, c, (byte)(cover * 255f + 0.5f));
                }
        }
        t.Apply();
        return t;
    }

    /// <summary>A tile's light (added) and coverage (blended) at (u, v).</summary>
    static (float Light, float Cover) Paint(FxTile tile, float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v), a = MathF.Atan2(v, u);
        switch (tile)
        {
            case FxTile.Glow:
            {
                float g = Mathf.Clamp01(1f - r);
                return (g * g * (0.35f + 0.65f * g) * 1.1f, 0f);
            }
            case FxTile.Core:
            {
                float core = MathF.Exp(-r * r * 18f), halo = Mathf.Clamp01(1f - r);
                return (core + halo * halo * 0.35f, 0f);
            }
            case FxTile.Spark:
            {
                float across = MathF.Exp(-u * u * 60f);
                float along = v > 0.75f ? Mathf.Clamp01((1f - v) / 0.25f) : Mathf.Clamp01((v + 1f) / 1.75f);
                float head = MathF.Exp(-((v - 0.6f) * (v - 0.6f)) * 30f - u * u * 30f);
                return (across * along * along * 1.1f + head * 0.5f, 0f);
            }
            case FxTile.Fire:
            {
                float n = Fbm(u * 2.2f + 7.1f, v * 2.2f + 3.3f);
                float edge = 0.62f + 0.38f * n;
                float g = Mathf.Clamp01((edge - r) / edge);
                return (MathF.Pow(g, 0.8f) * (0.55f + 0.6f * n), 0f);
            }
            case FxTile.Smoke:
            {
                float n = Fbm(u * 1.8f + 1.7f, v * 1.8f + 9.2f);
                float edge = 0.55f + 0.45f * n;
                float g = Mathf.Clamp01((edge - r) / edge);
                float cover = g * g * (3f - 2f * g) * (0.75f + 0.25f * n);
                // a darker core and a lighter rim give the puff some body
                return (0f, cover * 0.92f);
            }
            case FxTile.Ring:
            {
                float d = (r - 0.82f) / 0.07f;
                float inner = Mathf.Clamp01(1f - r) * 0.15f;
                return (MathF.Exp(-d * d) + inner * inner, 0f);
            }
            case FxTile.Star:
            {
                float ax = MathF.Exp(-MathF.Abs(u) * 22f) * Mathf.Clamp01(1f - MathF.Abs(v));
                float ay = MathF.Exp(-MathF.Abs(v) * 22f) * Mathf.Clamp01(1f - MathF.Abs(u));
                float d1 = (u + v) * 0.7071f, d2 = (u - v) * 0.7071f;
                float diag = (MathF.Exp(-MathF.Abs(d1) * 30f) + MathF.Exp(-MathF.Abs(d2) * 30f)) * Mathf.Clamp01(0.6f - r) * 0.8f;
                float core = MathF.Exp(-r * r * 40f);
                return (ax + ay + diag + core, 0f);
            }
            case FxTile.Debris:
            {
                float edge = 0.55f + 0.25f * MathF.Cos(a * 3f + 0.6f) + 0.12f * MathF.Cos(a * 5f + 2f);
                float inside = Mathf.Clamp01((edge - r) * 14f);
                float shade = 0.45f + 0.55f * Mathf.Clamp01(0.5f + (u * -0.6f + v * 0.8f) * 0.8f);
                return (0f, inside * (0.6f + 0.4f * shade));
            }
            case FxTile.Petal:
            {
                // a teardrop pointing down, notched at its broad top
                float w = 0.62f * MathF.Sqrt(Mathf.Clamp01((v + 0.95f) / 1.7f)) * Mathf.Clamp01((0.92f - v) * 2.2f + 0.35f);
                float notch = MathF.Exp(-u * u * 90f) * Mathf.Clamp01((v - 0.55f) * 4f);
                float inside = Mathf.Clamp01((w - MathF.Abs(u)) * 18f) * (1f - notch);
                float shade = 0.82f + 0.18f * v;
                return (0f, inside * shade);
            }
            case FxTile.Leaf:
            {
                float len = Mathf.Clamp01(1f - MathF.Abs(v * 1.05f));
                float w = 0.55f * MathF.Pow(len, 0.7f);
                float inside = Mathf.Clamp01((w - MathF.Abs(u + 0.05f * MathF.Sin(v * 3f))) * 16f);
                float vein = MathF.Exp(-u * u * 260f) * 0.35f;
                float stem = MathF.Exp(-u * u * 400f) * Mathf.Clamp01((-v - 0.85f) * 8f) * Mathf.Clamp01((-v - 0.85f + 0.12f) * 8f);
                return (0f, Mathf.Clamp01(inside * (0.95f - vein) + stem));
            }
            case FxTile.Flake:
            {
                float g = Mathf.Clamp01(1f - r / 0.75f);
                float arms = MathF.Pow(MathF.Abs(MathF.Cos(a * 3f)), 8f) * Mathf.Clamp01(1f - r) * 0.5f;
                return (0f, Mathf.Clamp01(g * g * 1.2f + arms));
            }
            case FxTile.Streak:
            {
                float across = MathF.Exp(-u * u * 90f);
                float along = Mathf.Clamp01(1f - MathF.Abs(v));
                return (0f, across * MathF.Sqrt(along) * 0.85f);
            }
            case FxTile.Drop:
            {
                float inside = Mathf.Clamp01((0.62f - r) * 12f);
                float hi = MathF.Exp(-((u + 0.22f) * (u + 0.22f) + (v - 0.22f) * (v - 0.22f)) * 40f);
                return (hi * 0.6f, inside * (0.75f + 0.25f * Mathf.Clamp01(1f - r)));
            }
            case FxTile.Foam:
            {
                float n = Fbm(MathF.Cos(a) * 2f + 4f, MathF.Sin(a) * 2f + 4f);
                float d = (r - 0.72f) / (0.1f + 0.08f * n);
                float ring = MathF.Exp(-d * d) * (0.55f + 0.45f * n);
                float inner = Mathf.Clamp01(0.75f - r) * 0.12f;
                return (0f, ring + inner);
            }
            case FxTile.Bolt:
            {
                // a zigzag from the bottom to the top of the tile with a soft glow around it
                float path = 0.28f * MathF.Sin(v * 7.3f) * MathF.Cos(v * 3.1f + 1f) + 0.12f * MathF.Sin(v * 17f);
                float d = MathF.Abs(u - path);
                float ends = Mathf.Clamp01((1f - MathF.Abs(v)) * 4f);
                return ((MathF.Exp(-d * d * 900f) + MathF.Exp(-d * d * 40f) * 0.35f) * ends, 0f);
            }
            default: // Rays
            {
                float rays = MathF.Pow(MathF.Abs(MathF.Cos(a * 4f + 0.3f * MathF.Sin(a * 3f))), 12f);
                float fall = Mathf.Clamp01(1f - r);
                float core = MathF.Exp(-r * r * 10f);
                return (core + rays * fall * fall * 0.9f + fall * fall * 0.25f, 0f);
            }
        }
    }

    static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    static float Noise(float x, float y)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        fx = fx * fx * (3f - 2f * fx); fy = fy * fy * (3f - 2f * fy);
        float a = Hash(xi, yi), b = Hash(xi + 1, yi), c = Hash(xi, yi + 1), d = Hash(xi + 1, yi + 1);
        return Mathf.Lerp(Mathf.Lerp(a, b, fx), Mathf.Lerp(c, d, fx), fy);
    }

    static float Fbm(float x, float y) => Noise(x, y) * 0.55f + Noise(x * 2.1f, y * 2.1f) * 0.3f + Noise(x * 4.3f, y * 4.3f) * 0.15f;

    /// <summary>A ribbon texture for trails and lines: a soft band across v, even along u.</summary>
    public static Texture2D Ribbon(bool light)
    {
        const int w = 8, h = 32;
        var t = new Texture2D(w, h) { name = light ? "FX_RibbonHot" : "FX_RibbonSmoke", wrapMode = TextureWrapMode.Clamp };
        var px = t.PixelSpan;
        for (int y = 0; y < h; y++)
        {
            float v = (y + 0.5f) / h * 2f - 1f;
            float g = light ? MathF.Exp(-v * v * 6f) * 0.7f + MathF.Exp(-v * v * 40f) * 0.5f : Mathf.Clamp01(1f - v * v) * (1f - v * v);
            g = Mathf.Clamp01(g);
            byte c = (byte)(g * 255f);
            for (int x = 0; x < w; x++) px[y * w + x] = new Color32(c, c, c, light ? (byte)0 : (byte)(g * 230f));
        }
        t.Apply();
        return t;
    }
}
