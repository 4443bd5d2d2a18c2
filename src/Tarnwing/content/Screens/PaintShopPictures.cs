using Tarnwing.Engine;

namespace Tarnwing.Content.Screens;

/// <summary>
/// The paint shop's pictures: the three finish swatches the paint buttons wear (tinted with their paint), the
/// dress and badge category pictures, the dice, and the slider tracks that show hue, saturation and brightness.
/// </summary>
internal static class PaintShopPictures
{
    static readonly Dictionary<string, Sprite> s_cache = new();

    static Sprite Cached(string key, Func<Sprite> make)
    {
        lock (s_cache)
        {
            if (s_cache.TryGetValue(key, out var s)) return s;
            return s_cache[key] = make();
        }
    }

    static Color C(uint rgb, float a = 1f) => Painter.Rgb(rgb, a);

    /// <summary>
    /// A swatch in light greys that the button's tint colours: 0 matte (flat, soft edge), 1 gloss (a bright streak
    /// and a sharp highlight), 2 metal (brushed rings and a hard glint).
    /// </summary>
    public static Sprite Finish(int kind) => Cached("finish" + kind, () =>
    {
        const int n = 128;
        var p = new Painter(n, n);
        p.Box(64, 64, 60, 60, C(0x000000, 0.35f), 26);
        switch (kind)
        {
            case 0:
                p.Box(64, 66, 56, 56, C(0xD8D8D8), 24, shade: (x, y) => Color.Lerp(C(0xC4C4C4), C(0xE2E2E2), y / n));
                break;
            case 1:
                p.Box(64, 66, 56, 56, C(0xC8C8C8), 24, shade: (x, y) => Color.Lerp(C(0x9A9A9A), C(0xE6E6E6), y / n));
                p.Ellipse(52, 96, 38, 14, C(0xFFFFFF, 0.75f), -0.35f);
                p.Circle(92, 98, 6, C(0xFFFFFF));
                break;
            default:
                p.Box(64, 66, 56, 56, C(0xB0B0B0), 24, shade: (x, y) =>
                {
                    float r = MathF.Sqrt((x - 64) * (x - 64) + (y - 66) * (y - 66));
                    float band = 0.5f + 0.5f * MathF.Sin(r * 0.9f);
                    float v = 0.62f + 0.22f * band + 0.16f * (y / n);
                    return new Color(v, v, v, 1f);
                });
                p.Line(30, 40, 98, 108, 3f, C(0xFFFFFF, 0.9f));
                p.Star(92, 96, 12, 3, C(0xFFFFFF), 4);
                break;
        }
        p.Box(64, 66, 56, 56, C(0xFFFFFF, 0f), 24);
        return p.ToSprite("Finish_" + kind);
    });

    /// <summary>Dress categories: 0 default (a plain plane), 1 patterns, 2 textures, 3 customised, 4 player works.</summary>
    public static Sprite Dress(int category) => Cached("dress" + category, () =>
    {
        const int n = 128;
        var p = new Painter(n, n);
        p.Box(64, 64, 60, 60, C(0x1E2A44), 22);
        p.Box(64, 64, 54, 54, C(0x2E4066), 18);
        Color a = C(0xE53935), b = C(0x43A047), c = C(0x1E88E5);
        switch (category)
        {
            case 0:
                p.Plane(64, 60, 44, 0f, C(0xCFD8DC), C(0xB0BEC5));
                break;
            case 1:
                // stripes and a chevron
                for (int i = 0; i < 4; i++) p.Line(20 + i * 24, 16, 44 + i * 24, 112, 7f, i % 2 == 0 ? a : C(0xFFFFFF));
                p.Poly([24, 40, 64, 70, 104, 40, 104, 56, 64, 86, 24, 56], C(0xFFC107));
                break;
            case 2:
                // camouflage blots
                var seedX = new[] { 30f, 70f, 96f, 48f, 84f, 26f, 62f };
                var seedY = new[] { 34f, 28f, 60f, 74f, 98f, 96f, 52f };
                for (int i = 0; i < seedX.Length; i++)
                    p.Ellipse(seedX[i], seedY[i], 18 + (i % 3) * 4, 12 + (i % 2) * 5, i % 3 == 0 ? C(0x556B2F) : i % 3 == 1 ? C(0x8D7B55) : C(0x2F3B1F), i * 0.7f);
                break;
            case 3:
                // a brush over the three paint channels
                p.Circle(44, 80, 18, a); p.Circle(76, 86, 18, b); p.Circle(62, 56, 18, c);
                p.Line(40, 20, 100, 100, 6f, C(0x8D6E63));
                p.Poly([94, 92, 108, 112, 112, 104, 100, 88], C(0xFFFFFF));
                break;
            default:
                // a picture frame with a star: the players' works
                p.Box(64, 64, 40, 32, C(0xFFC21E), 4);
                p.Box(64, 64, 33, 25, C(0x90CAF9), 2);
                p.Poly([34, 42, 56, 66, 70, 52, 94, 76, 94, 42], C(0x388E3C));
                p.Star(64, 100, 14, 6, C(0xFFFFFF));
                break;
        }
        return p.ToSprite("Dress_" + category);
    });

    /// <summary>Badge categories: 0 none, 1 emblem, 2 nationality, 3 player works.</summary>
    public static Sprite Badge(int category) => Cached("badge" + category, () =>
    {
        const int n = 128;
        var p = new Painter(n, n);
        p.Box(64, 64, 60, 60, C(0x1E2A44), 22);
        p.Box(64, 64, 54, 54, C(0x2E4066), 18);
        switch (category)
        {
            case 0:
                p.Ring(64, 64, 34, 7, C(0x90A4AE));
                p.Line(40, 40, 88, 88, 4.5f, C(0x90A4AE));
                break;
            case 1:
                // a shield with a diving hawk's wings
                p.Poly([34, 96, 94, 96, 94, 60, 64, 24, 34, 60], C(0xFFFFFF));
                p.Poly([40, 90, 88, 90, 88, 62, 64, 32, 40, 62], C(0x263238));
                p.Poly([44, 74, 64, 58, 84, 74, 64, 66], C(0xFFFFFF));
                break;
            case 2:
                p.Circle(64, 64, 38, C(0x1565C0));
                p.Circle(64, 64, 26, C(0xFFFFFF));
                p.Circle(64, 64, 13, C(0xD32F2F));
                break;
            default:
                p.Box(64, 64, 38, 30, C(0xFFC21E), 4);
                p.Box(64, 64, 31, 23, C(0x263238), 2);
                p.Star(64, 64, 18, 8, C(0xFFFFFF));
                break;
        }
        return p.ToSprite("Badge_" + category);
    });

    /// <summary>A die showing five, for random paints.</summary>
    public static Sprite Dice() => Cached("dice", () =>
    {
        var p = new Painter(96, 96);
        p.Box(48, 48, 36, 36, C(0xFFFFFF), 12, 0.2f);
        foreach (var (x, y) in new[] { (36f, 36f), (60f, 60f), (48f, 48f), (36f, 60f), (60f, 36f) }) p.Circle(x, y, 6, C(0xE53935));
        return p.ToSprite("Dice");
    });

    const int TrackW = 256, TrackH = 16;

    static Sprite Track(string name, Func<float, Color> colour)
    {
        var t = new Texture2D(TrackW, TrackH) { name = name, wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < TrackH; y++)
            for (int x = 0; x < TrackW; x++)
            {
                // rounded ends, so the track reads as a bar
                float u = (x + 0.5f) / TrackW, v = (y + 0.5f) / TrackH;
                float edge = MathF.Min(MathF.Min(x + 0.5f, TrackW - x - 0.5f) / (TrackH * 0.5f), 1f);
                float round = MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow(1f - edge, 2f)));
                float dy = MathF.Abs(v - 0.5f) * 2f;
                var c = colour(u);
                t.SetPixel(x, y, new Color(c.r, c.g, c.b, c.a * (dy <= round ? 1f : 0f)));
            }
        t.Apply();
        return Sprite.Create(t);
    }

    /// <summary>The hue wheel laid out flat: red, yellow, green, cyan, blue, magenta, red.</summary>
    public static Sprite HueTrack() => Cached("hue", () => Track("HueTrack", u =>
    {
        var h = Orvek_Tools.PureHue(u);
        return new Color(h.X, h.Y, h.Z, 1f);
    }));

    /// <summary>The grey of no saturation (under the saturation overlay).</summary>
    public static Sprite GreyTrack() => Cached("grey", () => Track("GreyTrack", _ => new Color(0.55f, 0.55f, 0.55f, 1f)));

    /// <summary>White fading in from the left: tinted with the pure hue, it runs from grey to the full colour.</summary>
    public static Sprite RampOverlay() => Cached("ramp", () => Track("RampOverlay", u => new Color(1f, 1f, 1f, u)));

    /// <summary>Black to white (under the brightness overlay).</summary>
    public static Sprite DarkLightTrack() => Cached("darklight", () => Track("DarkLightTrack", u => new Color(u, u, u, 1f)));

    /// <summary>Strongest in the middle: tinted with the saturated colour, it runs black → colour → white over the track below.</summary>
    public static Sprite MiddleOverlay() => Cached("middle", () => Track("MiddleOverlay", u => new Color(1f, 1f, 1f, 1f - MathF.Abs(u - 0.5f) * 2f)));
}
