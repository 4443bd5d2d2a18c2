using Tarnwing.Content.Paint;
using Tarnwing.Engine;

namespace Tarnwing.Content.Effects;

/// <summary>
/// The pictures the camera effects read, drawn in code: the RGB lamp pattern, the ordered-dither matrix, pencil
/// hatching and paper grain, tile pictures (bricks, scan lines, mosaic stones), the 4x4 glyph sheets of the text-art
/// effects and the 64-step colour lookup.
/// </summary>
public static class EffectPictures
{
    static Texture2D New(string name, int w, int h, FilterMode filter = FilterMode.Point, TextureWrapMode wrap = TextureWrapMode.Repeat)
        => new(w, h) { name = name, filterMode = filter, wrapMode = wrap };

    /// <summary>One lamp cell: red, green and blue stripes with a dark gap, 6x6.</summary>
    public static Texture2D RGB()
    {
        var t = New("CFX RGB", 6, 6);
        for (int y = 0; y < 6; y++)
            for (int x = 0; x < 6; x++)
            {
                float gap = y == 0 ? 0.25f : 1f;
                var c = (x / 2) switch { 0 => new Color(1f, 0.12f, 0.1f), 1 => new Color(0.1f, 1f, 0.2f), _ => new Color(0.15f, 0.3f, 1f) };
                if (x % 2 == 1) gap *= 0.7f;
                t.SetPixel(x, y, new Color(c.r * gap, c.g * gap, c.b * gap, 1f));
            }
        t.Apply();
        return t;
    }

    /// <summary>The 8x8 ordered-dither (Bayer) matrix as thresholds 0..1 in every channel.</summary>
    public static Texture2D Bayer8()
    {
        var t = New("CFX Bayer8", 8, 8);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
            {
                int r = 0;
                for (int bit = 2; bit >= 0; bit--)
                {
                    int xb = (x >> bit) & 1, yb = (y >> bit) & 1;
                    r = r * 4 + (xb ^ yb) * 2 + yb;
                }
                float th = (r + 0.5f) / 64f;
                t.SetPixel(x, y, new Color(th, th, th, 1f));
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Pencil hatching, 64x64 and seamless: red holds light diagonal strokes, green the cross strokes, blue dense
    /// shading strokes; 1 = paper, 0 = graphite.
    /// </summary>
    public static Texture2D Hatch()
    {
        const int n = 64;
        var t = New("CFX Hatch", n, n, FilterMode.Bilinear);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = x / (float)n, v = y / (float)n;
                float jitter = PaintRaster.ValueNoise(u * 8f, v * 8f, 7) * 0.25f;
                float a = Stroke(PaintRaster.Fract((u + v) * 8f + jitter), 0.28f);
                float b = Stroke(PaintRaster.Fract((u - v) * 8f + jitter * 0.8f), 0.24f);
                float c = Stroke(PaintRaster.Fract(v * 16f + jitter * 2f), 0.42f);
                t.SetPixel(x, y, new Color(1f - a, 1f - b, 1f - c, 1f));
            }
        t.Apply();
        return t;
    }

    static float Stroke(float f, float width) => PaintRaster.Smooth(width, width * 0.4f, MathF.Abs(f - 0.5f) * 2f * width * 2f);

    /// <summary>Paper and stroke grain, 128x128 seamless noise in four independent channels.</summary>
    public static Texture2D Grain()
    {
        const int n = 128;
        var t = New("CFX Grain", n, n, FilterMode.Bilinear);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = x / (float)n * 16f, v = y / (float)n * 16f;
                float r = Tile(u, v, 16, 3), g = Tile(u * 0.5f, v * 2f, 8, 11), b = Tile(u * 2f, v * 0.5f, 32, 19);
                float a = PaintRaster.Hash(x, y, 5);
                t.SetPixel(x, y, new Color(r, g, b, a));
            }
        t.Apply();
        return t;
    }

    /// <summary>Value noise that repeats every <paramref name="period"/> cells.</summary>
    static float Tile(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3 - 2 * fx); fy = fy * fy * (3 - 2 * fy);
        float H(int a, int b) => PaintRaster.Hash(((a % period) + period) % period, ((b % period) + period) % period, seed);
        float top = H(x0, y0) + (H(x0 + 1, y0) - H(x0, y0)) * fx;
        float bot = H(x0, y0 + 1) + (H(x0 + 1, y0 + 1) - H(x0, y0 + 1)) * fx;
        return top + (bot - top) * fy;
    }

    /// <summary>Scan lines, 1x8: lit rows and a dark gap.</summary>
    public static Texture2D ScanLines()
    {
        var t = New("CFX ScanLines", 1, 8, FilterMode.Bilinear);
        float[] rows = [0.05f, 0.05f, 0.45f, 1f, 1f, 1f, 1f, 0.45f];
        for (int y = 0; y < rows.Length; y++) t.SetPixel(0, y, new Color(rows[y], rows[y], rows[y], 1f));
        t.Apply();
        return t;
    }

    /// <summary>Bricks in running bond, 32x32: lit faces, mortar joints and a little wear.</summary>
    public static Texture2D Bricks()
    {
        const int n = 32;
        var t = New("CFX Bricks", n, n, FilterMode.Bilinear);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                int row = y / 8; int xs = (x + (row % 2) * 8) % 16;
                bool joint = y % 8 == 0 || xs == 0;
                float wear = 0.85f + 0.15f * PaintRaster.Hash(x, y, 23);
                float face = (y % 8 == 7 || xs == 15) ? 0.78f : (y % 8 == 1 || xs == 1) ? 1.1f : 1f;
                float v = joint ? 0.35f : face * wear;
                t.SetPixel(x, y, new Color(v, v, v, 1f));
            }
        t.Apply();
        return t;
    }

    /// <summary>One mosaic stone, 16x16: a bevelled square with a dark grout line.</summary>
    public static Texture2D Stone()
    {
        const int n = 16;
        var t = New("CFX Stone", n, n, FilterMode.Bilinear);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n * 2f - 1f, v = (y + 0.5f) / n * 2f - 1f;
                float edge = MathF.Max(MathF.Abs(u), MathF.Abs(v));
                float light = 1f + 0.22f * (v - u) * 0.5f * PaintRaster.Smooth(0.6f, 0.95f, edge);
                float grout = PaintRaster.Smooth(0.86f, 0.98f, edge);
                float val = light * (1f - grout * 0.8f) * (0.93f + 0.07f * PaintRaster.Hash(x, y, 31));
                t.SetPixel(x, y, new Color(val, val, val, 1f));
            }
        t.Apply();
        return t;
    }

    /// <summary>A 2x2 bit picture: the cell of the one-bit and television screens.</summary>
    public static Texture2D Bit()
    {
        var t = New("CFX Bit", 4, 4);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
            {
                float v = (x == 3 || y == 0) ? 0.55f : 1f;
                t.SetPixel(x, y, new Color(v, v, v, 1f));
            }
        t.Apply();
        return t;
    }

    // 16 glyphs of 8x8, ordered from the least ink to the most; '#' is ink
    static readonly string[][] s_asciiRamp =
    [
        ["        ", "        ", "        ", "        ", "        ", "        ", "        ", "        "],
        ["        ", "        ", "        ", "        ", "        ", "   ##   ", "   ##   ", "        "],
        ["        ", "        ", "        ", "        ", "   ##   ", "   ##   ", "    #   ", "   #    "],
        ["        ", "   ##   ", "   ##   ", "        ", "        ", "   ##   ", "   ##   ", "        "],
        ["        ", "        ", "        ", " ###### ", "        ", "        ", "        ", "        "],
        ["        ", "   #    ", "   #    ", " #####  ", "   #    ", "   #    ", "        ", "        "],
        ["        ", "        ", " ###### ", "        ", " ###### ", "        ", "        ", "        "],
        ["        ", " #   #  ", "  # #   ", "   #    ", "  # #   ", " #   #  ", "        ", "        "],
        ["        ", "  # #   ", "  ###   ", " #####  ", "  ###   ", "  # #   ", "        ", "        "],
        ["        ", "  ###   ", " #   #  ", " #   #  ", " #   #  ", "  ###   ", "        ", "        "],
        ["        ", " #   #  ", " ## ##  ", " # # #  ", " #   #  ", " #   #  ", "        ", "        "],
        ["  # #   ", " #####  ", "  # #   ", " #####  ", "  # #   ", "        ", "        ", "        "],
        [" ##  #  ", " ## #   ", "   #    ", "  # ##  ", " #  ##  ", "        ", "        ", "        "],
        ["  ###   ", " #   #  ", " # ###  ", " # # #  ", " # ###  ", " #      ", "  ###   ", "        "],
        [" #   #  ", " #   #  ", " # # #  ", " # # #  ", " #####  ", " ## ##  ", " #   #  ", "        "],
        [" ###### ", " ###### ", " ###### ", " ###### ", " ###### ", " ###### ", " ###### ", "        "],
    ];

    // a second ramp of shapes (dots, rings, bars, blocks) for the black characters
    static readonly string[][] s_shapeRamp =
    [
        ["        ", "        ", "        ", "        ", "        ", "        ", "        ", "        "],
        ["        ", "        ", "        ", "   #    ", "        ", "        ", "        ", "        "],
        ["        ", "        ", "   #    ", "  ###   ", "   #    ", "        ", "        ", "        "],
        ["        ", "        ", "  ###   ", "  # #   ", "  ###   ", "        ", "        ", "        "],
        ["        ", "  # #   ", "        ", "  # #   ", "        ", "  # #   ", "        ", "        "],
        ["        ", "  ###   ", " #   #  ", " #   #  ", " #   #  ", "  ###   ", "        ", "        "],
        ["        ", " #   #  ", "  # #   ", "   #    ", "  # #   ", " #   #  ", "        ", "        "],
        ["        ", "   #    ", "  ###   ", " #####  ", "  ###   ", "   #    ", "        ", "        "],
        ["        ", " #####  ", " #   #  ", " #   #  ", " #   #  ", " #####  ", "        ", "        "],
        [" # # #  ", "        ", " # # #  ", "        ", " # # #  ", "        ", " # # #  ", "        "],
        ["        ", "  ###   ", " #####  ", " #####  ", " #####  ", "  ###   ", "        ", "        "],
        [" ## ##  ", " ## ##  ", " ## ##  ", " ## ##  ", " ## ##  ", " ## ##  ", " ## ##  ", "        "],
        [" # # #  ", "# # # # ", " # # #  ", "# # # # ", " # # #  ", "# # # # ", " # # #  ", "        "],
        [" #####  ", " #####  ", " #####  ", "        ", " #####  ", " #####  ", " #####  ", "        "],
        ["####### ", "##   ## ", "# ### # ", "# ### # ", "# ### # ", "##   ## ", "####### ", "        "],
        ["########", "########", "########", "########", "########", "########", "########", "########"],
    ];

    /// <summary>A 4x4 sheet of 16 glyphs (12x12 pixels each, the 8x8 bitmaps scaled by 1.5), ink in white on clear.</summary>
    public static Texture2D GlyphSheet(bool shapes)
    {
        var ramp = shapes ? s_shapeRamp : s_asciiRamp;
        const int cell = 16, n = cell * 4;
        var t = New(shapes ? "CFX Glyphs Shapes" : "CFX Glyphs Ascii", n, n, FilterMode.Point, TextureWrapMode.Clamp);
        var px = t.PixelSpan;
        for (int i = 0; i < px.Length; i++) px[i] = new Color32(0, 0, 0, 255);
        for (int k = 0; k < 16; k++)
        {
            int cx = (k % 4) * cell, cy = (k / 4) * cell;
            for (int y = 0; y < cell; y++)
                for (int x = 0; x < cell; x++)
                {
                    int gx = x / 2, gy = y / 2;
                    bool ink = ramp[k][gy][gx] == '#';
                    // glyph rows are written top first; texture rows go up
                    if (ink) t.SetPixel(cx + x, cy + (cell - 1 - y), new Color(1f, 1f, 1f, 1f));
                }
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// The 64-step colour lookup: 8x8 slices of 64x64 (512x512), blue choosing the slice and red and green the place
    /// in it. The grade warms the lights, cools the shadows toward teal and adds contrast, as a film grade does.
    /// </summary>
    public static Texture2D Lut64()
    {
        var t = New("CFX LUT64", 512, 512, FilterMode.Bilinear, TextureWrapMode.Clamp);
        for (int b = 0; b < 64; b++)
        {
            int ox = (b % 8) * 64, oy = (b / 8) * 64;
            for (int g = 0; g < 64; g++)
                for (int r = 0; r < 64; r++)
                    t.SetPixel(ox + r, oy + g, Grade(r / 63f, g / 63f, b / 63f));
        }
        t.Apply();
        return t;
    }

    /// <summary>The grade of one colour: teal shadows, amber lights, an S-curve and a little more saturation.</summary>
    public static Color Grade(float r, float g, float b)
    {
        float l = 0.299f * r + 0.587f * g + 0.114f * b;
        static float S(float x) => x * x * (3f - 2f * x);
        float cl = S(S(l) * 0.7f + l * 0.3f);
        float sat = 1.15f;
        float rr = cl + (r - l) * sat, gg = cl + (g - l) * sat, bb = cl + (b - l) * sat;
        // shadows toward teal, lights toward amber
        float shade = 1f - cl;
        rr += -0.14f * shade + 0.14f * cl; gg += 0.04f * shade - 0.01f * cl; bb += 0.18f * shade - 0.16f * cl;
        return new Color(Math.Clamp(rr, 0f, 1f), Math.Clamp(gg, 0f, 1f), Math.Clamp(bb, 0f, 1f), 1f);
    }
}
