using Tarnwing.Content.Screens;
using Tarnwing.Engine;

namespace Tarnwing.Content.Battle;

/// <summary>
/// The battle HUD's pictures, drawn in code: the five pilots' skill icons (repair, hit points, speed, fire power,
/// income), the top band's glass, the boss banner's plate and default boss silhouette, the raider marker, the
/// retreat icon and the load overlay's dark rim.
/// </summary>
internal static class HudArt
{
    static readonly Dictionary<string, Sprite> s_cache = new();

    static Sprite Cached(string key, Func<Sprite> make)
    {
        lock (s_cache)
        {
            if (!s_cache.TryGetValue(key, out var s)) s_cache[key] = s = make();
            return s;
        }
    }

    static Color C(uint rgb, float a = 1f) => Painter.Rgb(rgb, a);

    /// <summary>Pilot <paramref name="pilot"/>'s skill: 0 repair, 1 more hit points, 2 speed, 3 fire power, 4 income.</summary>
    public static Sprite Skill(int pilot) => Cached("skill" + pilot, () =>
    {
        var p = new Painter(96, 96);
        switch (pilot % 5)
        {
            case 0: // repair: a green disc with a white cross
                p.Circle(48, 48, 44, C(0x1B5E20));
                p.Circle(48, 48, 40, C(0x43A047), (x, y) => Color.Lerp(C(0x66BB6A), C(0x2E7D32), 1f - y / 96f));
                p.Box(48, 48, 26, 9, C(0xFFFFFF), 3); p.Box(48, 48, 9, 26, C(0xFFFFFF), 3);
                break;
            case 1: // hit points: a red heart on a shield with a plus
                p.Poly([14, 78, 82, 78, 82, 44, 48, 8, 14, 44], C(0x0D47A1));
                p.Poly([20, 72, 76, 72, 76, 46, 48, 16, 20, 46], C(0x1E88E5));
                p.Circle(38, 54, 12, C(0xEF5350)); p.Circle(58, 54, 12, C(0xEF5350));
                p.Poly([27, 50, 69, 50, 48, 26], C(0xEF5350));
                p.Box(74, 80, 12, 4, C(0xFFFFFF), 2); p.Box(74, 80, 4, 12, C(0xFFFFFF), 2);
                break;
            case 2: // speed: three chevrons
                for (int i = 0; i < 3; i++)
                {
                    float x = 22 + i * 22;
                    var c = Color.Lerp(C(0x81D4FA), C(0x0288D1), i / 2f);
                    p.Line(x, 78, x + 20, 48, 7, c); p.Line(x + 20, 48, x, 18, 7, c);
                }
                break;
            case 3: // fire power: a flame
                p.Ellipse(48, 40, 28, 30, C(0xE65100));
                p.Poly([20, 40, 48, 92, 76, 40], C(0xE65100));
                p.Ellipse(48, 36, 18, 20, C(0xFFA726));
                p.Poly([30, 36, 50, 74, 66, 36], C(0xFFA726));
                p.Ellipse(48, 30, 9, 12, C(0xFFF59D));
                break;
            default: // income: a gold star coin with a plus
                p.Circle(46, 46, 40, C(0x8D6E1F));
                p.Circle(46, 48, 38, C(0xFFC21E), (x, y) => Color.Lerp(C(0xFFE082), C(0xF9A825), 1f - y / 96f));
                p.Star(46, 48, 26, 11, C(0xFFF8E1));
                p.Circle(76, 78, 14, C(0x2E7D32)); p.Box(76, 78, 9, 3, C(0xFFFFFF), 1); p.Box(76, 78, 3, 9, C(0xFFFFFF), 1);
                break;
        }
        return p.ToSprite("HudSkill_" + pilot);
    });

    /// <summary>The top band: dark glass that fades out downward, with a thin gold rule.</summary>
    public static Sprite TopGlass() => Cached("topglass", () =>
    {
        var p = new Painter(8, 64);
        p.Fill((u, v) => v < 0.04f ? C(0xFFC21E, 0.55f) : new Color(0.02f, 0.05f, 0.12f, 0.5f + 0.35f * v));
        return p.ToSprite("HudTopGlass");
    });

    /// <summary>The boss banner: a dark plate with hazard stripes along its top and bottom.</summary>
    public static Sprite BossPlate() => Cached("bossplate", () =>
    {
        var p = new Painter(330, 165);
        p.Box(165, 82.5f, 163, 80, C(0x2A0606, 0.93f), 14);
        p.Shape(0, 0, 330, 165, (x, y) =>
        {
            bool band = y < 14 || y > 151;
            if (!band || x < 8 || x > 322) return 1f;
            float s = ((x + y) % 28f) - 14f;
            return s;
        }, C(0xFFB300, 0.9f));
        return p.ToSliced("HudBossPlate", 20f);
    });

    /// <summary>The boss banner's picture until the boss logic sets its own: a heavy bomber's silhouette.</summary>
    public static Sprite BossPicture() => Cached("bosspic", () =>
    {
        var p = new Painter(192, 192);
        p.Circle(96, 96, 90, C(0x3E0A0A, 0.9f));
        p.Plane(96, 92, 78, 0f, C(0x37474F), C(0x546E7A));
        p.Ring(96, 96, 88, 4, C(0xFF5252));
        return p.ToSprite("HudBossPicture");
    });

    /// <summary>A gold raider's marker: a red ring with a helicopter and a stolen star.</summary>
    public static Sprite RaiderMarker() => Cached("raider", () =>
    {
        var p = new Painter(128, 128);
        p.Circle(64, 64, 60, C(0x000000, 0.35f));
        p.Ring(64, 64, 56, 6, C(0xFF3D3D));
        p.Heli(60, 60, 40, C(0x455A64));
        p.GoldStar(94, 94, 18);
        return p.ToSprite("HudRaider");
    });

    /// <summary>The retreat: an arrow turning back down.</summary>
    public static Sprite RetreatIcon() => Cached("retreat", () =>
    {
        var p = new Painter(96, 96);
        p.Line(28, 70, 64, 70, 8, C(0xFFFFFF));
        p.Line(64, 70, 70, 40, 8, C(0xFFFFFF));
        p.Poly([48, 40, 92, 40, 70, 10], C(0xFFFFFF));
        p.GoldStar(28, 30, 18);
        return p.ToSprite("HudRetreat");
    });

    /// <summary>The load overlay: a dark rim around a clear middle.</summary>
    public static Sprite LoadShade() => Cached("loadshade", () =>
    {
        var p = new Painter(64, 112);
        p.Fill((u, v) =>
        {
            float dx = (u - 0.5f) * 2f, dy = (v - 0.5f) * 2f;
            float r = MathF.Sqrt(dx * dx * 0.9f + dy * dy);
            return new Color(0.01f, 0.01f, 0.03f, Math.Clamp((r - 0.45f) * 0.9f, 0f, 0.85f));
        });
        return p.ToSprite("HudLoadShade");
    });
}
