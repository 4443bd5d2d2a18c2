using Tarnwing.Engine;

namespace Tarnwing.Content.Screens;

/// <summary>Pictures of the upgrade shop, the plane shops and the pilot screen, drawn once and kept.</summary>
internal static class ShopPictures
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
    /// Gauge picture <paramref name="index"/> (0..6): six cells lit from the left as the property nears a new weapon
    /// form, cold blue to hot orange; 6 is the form itself, every cell gold with a spark.
    /// </summary>
    public static Sprite Gauge(int index) => Cached("gauge" + index, () =>
    {
        var p = new Painter(160, 48);
        p.Box(80, 24, 78, 22, C(0x0B1530, 0.9f), 10);
        p.Box(80, 24, 76, 20, C(0x1B2A4E), 9);
        uint[] heat = [0x42A5F5, 0x26C6DA, 0x66BB6A, 0xD4E157, 0xFFCA28, 0xFF7043];
        for (int i = 0; i < 6; i++)
        {
            float x = 18 + i * 24.8f;
            bool lit = index == 6 || i < index;
            var c = index == 6 ? C(0xFFD54F) : lit ? C(heat[i]) : C(0x34466E);
            p.Box(x, 24, 9.5f, 13, c, 3);
            if (lit) p.Box(x, 30, 7, 4, C(0xFFFFFF, 0.35f), 2);
        }
        if (index == 6)
        {
            p.Star(80, 24, 19, 8, C(0xFFFFFF, 0.95f), 4);
            p.Star(80, 24, 12, 5, C(0xFF8F00), 4);
        }
        return p.ToSprite("PowerLevel_" + index);
    });

    /// <summary>The raise button: a plus on green, or on gold with a glow when the weapon form is active.</summary>
    public static Sprite Raise(bool lit) => Cached("raise" + lit, () =>
    {
        var p = new Painter(112, 72);
        var c = lit ? C(0xFFB300) : C(0x43A047);
        if (lit) p.Box(56, 36, 54, 34, C(0xFFF59D, 0.45f), 18);
        p.Box(56, 36, 50, 30, C(0x000000, 0.35f), 14);
        p.Box(56, 38, 48, 28, c, 13, shade: (x, y) => Color.Lerp(c, C(0xFFFFFF), MathF.Max(0f, (y - 40) / 60f)));
        p.Box(56, 38, 18, 5, C(0xFFFFFF), 2);
        p.Box(56, 38, 5, 18, C(0xFFFFFF), 2);
        return p.ToSprite(lit ? "Raise_H" : "Raise");
    });

    /// <summary>The lower button: a minus on slate blue.</summary>
    public static Sprite Lower() => Cached("lower", () =>
    {
        var p = new Painter(88, 72);
        var c = C(0x546E9A);
        p.Box(44, 36, 40, 30, C(0x000000, 0.35f), 14);
        p.Box(44, 38, 38, 28, c, 13, shade: (x, y) => Color.Lerp(c, C(0xFFFFFF), MathF.Max(0f, (y - 40) / 70f)));
        p.Box(44, 38, 16, 5, C(0xFFFFFF), 2);
        return p.ToSprite("Lower");
    });

    /// <summary>A padlock, for locked pilots and owned cards.</summary>
    public static Sprite Lock() => Cached("lock", () =>
    {
        var p = new Painter(96, 96);
        p.Ring(48, 58, 20, 7, C(0xCFD8DC));
        p.Box(48, 36, 30, 24, C(0xFFCA28), 6);
        p.Circle(48, 40, 6, C(0x5D4037));
        p.Box(48, 30, 2.5f, 8, C(0x5D4037), 1);
        return p.ToSprite("Lock");
    });

    /// <summary>The pilots' skill icons: 0 repair, 1 hit points, 2 speed, 3 firepower, 4 income.</summary>
    public static Sprite Skill(int id) => Cached("skill" + id, () =>
    {
        switch (id)
        {
            case 0: return ScreenArt.Repair(0);
            case 1: return ScreenArt.Icon(0);
            case 3: return ScreenArt.Icon(1);
            case 4:
            {
                var g = new Painter(96, 96);
                g.GoldStar(48, 48, 40);
                return g.ToSprite("Skill_4");
            }
        }
        var p = new Painter(96, 96);
        for (int i = 0; i < 3; i++)
        {
            float x = 22 + i * 24;
            p.Poly([x, 20, x + 22, 48, x, 76, x + 10, 48], C(i == 2 ? 0x4FC3F7u : 0x81D4FAu, 0.55f + i * 0.2f));
        }
        return p.ToSprite("Skill_2");
    });
}
