/*
 * Paints badge pictures by formula: a shape function is asked what lies at a point (x, y), and
 * Badge turns the answers into a texture. Build picks the function from one of three tables by the
 * badge's number. Emblem functions answer with two flags, which Build turns into black, white or
 * clear, while insignia and players' works answer with a colour directly. Shapes are built by
 * combining inside/outside tests, so the order of tests decides what lies on top. The class holds
 * only tables filled when the type loads, and the shape functions keep nothing between points.
 */
using Tarnwing.Engine;
using static Tarnwing.Content.Paint.PaintRaster;

namespace Tarnwing.Content.Paint;

/// <summary>
/// The badges: emblems in black and white (recoloured with the two badge colours when used),
/// national insignia and players' works in full colour. Every badge is 256 × 256 on a transparent
/// ground, drawn over (x, y) in −1..1 with y up.
/// </summary>
internal static class Badges
{
    /// <summary>
    /// Both the width and the height handed to Badge for each picture; the shape functions work in
    /// −1..1 and do not depend on it.
    /// </summary>
    public const int Size = 256;

    /// <summary>Emblem parts: the black art and the white field behind it.</summary>
    delegate (bool Black, bool White) Emblem(float x, float y);

    /// <summary>
    /// The position in this table is part of the badge's number: id = 1000 + index, so WingedStar
    /// is 1000 and DivingHawk, at index 20, is 1020. Append new emblems at the end, because
    /// inserting or reordering would give existing ids another picture.
    /// </summary>
    static readonly Emblem[] s_emblems =
    [
        WingedStar, SkullAndBones, Bolt, AceOfSpades, CatHead, CrossedSwords, WingedTarget, Anchor,
        Sun, CrescentStar, Paw, Shark, Chevrons, Crown, WingedHeart, Atom, Eagle, Gear, Trident, Snowflake,
        DivingHawk, LightningFist, WingedSkull, DragonHead, Comet, Hornet, SakuraWings, MoonBat, GuardianRobot, RaiderRobot,
    ];

    /// <summary>
    /// Numbered 2000 + index, so order matters here as well. The Roundel3 entries are calls that
    /// run once when the type loads and leave a ready-made function in the table; their fourth
    /// argument is the rim colour, with 0 for no rim. The other entries are plain method
    /// references.
    /// </summary>
    static readonly Func<float, float, Color>[] s_national =
    [
        StarAndBar, Roundel3(0x1F3A8A, 0xFFFFFF, 0xC8102E, 0xF2C500), Roundel3(0xD52B1E, 0xFFFFFF, 0x0A3D91, 0), RedStar,
        Hinomaru, Balkenkreuz, StarAndBars, Roundel3(0x008C45, 0xFFFFFF, 0xCD212A, 0), Roundel3(0x003580, 0xFFFFFF, 0x003580, 0),
        PolishChecker, MapleRoundel, Roundel3(0xFF9933, 0xFFFFFF, 0x138808, 0), BrazilRoundel, DutchRoundel, ThreeCrowns, Taegeuk,
    ];

    /// <summary>
    /// Numbered 3000 + index, which gives 3000 to 3006 for these seven.
    /// </summary>
    static readonly Func<float, float, Color>[] s_works = [WingedSakura, NightBat, HeroRobot, RivalRobot, SpaceFortress, SkullTattoo, ForestSpirit];

    /// <summary>
    /// The three counts follow the tables, so the last valid id of a group is its base plus count
    /// minus one: 30 emblems end at 1029.
    /// </summary>
    public static int EmblemCount => s_emblems.Length;
    public static int NationalCount => s_national.Length;
    public static int WorksCount => s_works.Length;

    /// <summary>
    /// Yields the ids that Build accepts, blank badge first: 0, 1000..1029, 2000..2015 and
    /// 3000..3006, 54 in total. It reads the table lengths, so an added entry is listed without a
    /// change here.
    /// </summary>
    public static IEnumerable<int> AllIds()
    {
        yield return 0;
        for (int i = 0; i < s_emblems.Length; i++) yield return 1000 + i;
        for (int i = 0; i < s_national.Length; i++) yield return 2000 + i;
        for (int i = 0; i < s_works.Length; i++) yield return 3000 + i;
    }

    /// <summary>
    /// Each group is bounded by its table's length, so a number in the gap between groups, such as
    /// 1030, reaches the throw at the end instead of indexing past a table.
    /// </summary>
    public static Texture2D Build(int id)
    {
        string name = "Sign" + id;
        // Id 0 is the empty badge: it ignores the coordinates and answers Clear everywhere, yet
        // still gives callers a texture of the usual size and name.
        if (id == 0) return Badge(name, Size, (_, _) => Clear, 1);
        if (id >= 1000 && id < 1000 + s_emblems.Length)
        {
            var e = s_emblems[id - 1000];
            // Black is tested before white, so an emblem may report both for one point and black
            // wins. WingedStar at (0.4, 0) is in the disc and in the white field and comes out
            // black, while (0, 0) lies in the star, is white only and comes out white.
            return Badge(name, Size, (x, y) => { var (k, w) = e(x, y); return k ? Black : w ? White : Clear; });
        }
        if (id >= 2000 && id < 2000 + s_national.Length) return Badge(name, Size, s_national[id - 2000]);
        if (id >= 3000 && id < 3000 + s_works.Length) return Badge(name, Size, s_works[id - 3000]);
        throw new ArgumentOutOfRangeException(nameof(id), id, "no such badge");
    }

    /// <summary>
    /// Squared distance from the origin, compared with squared radii to spare the square root;
    /// callers must square the limit, as in 0.95f * 0.95f.
    /// </summary>
    static float R2(float x, float y) => x * x + y * y;
    static float Len(float x, float y) => MathF.Sqrt(x * x + y * y);

    /// <summary>
    /// Projects the offset from the centre onto the ellipse's own axes and applies the unit-circle
    /// test there. Half-axis a points along the angle, in radians counter-clockwise from +x, and
    /// points on the outline count as inside. Both half-axes are divisors, so neither may be 0.
    /// </summary>
    static bool Ellipse(float x, float y, float cx, float cy, float a, float b, float angle = 0)
    {
        float dx = x - cx, dy = y - cy, c = MathF.Cos(angle), s = MathF.Sin(angle);
        float px = dx * c + dy * s, py = -dx * s + dy * c;
        return px * px / (a * a) + py * py / (b * b) <= 1;
    }

    /// <summary>
    /// Outline of an ellipse about the origin. The scaled distance e is 1 on the curve, and w is
    /// the half-thickness at the ends of the short axis. The line grows thicker towards the ends of
    /// the long axis: with a 0.82, b 0.3 and w 0.035 it reaches 0.035 × 0.82 / 0.3, about 0.096
    /// there.
    /// </summary>
    static bool EllipseRing(float x, float y, float a, float b, float angle, float w)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        float px = x * c + y * s, py = -x * s + y * c;
        float e = MathF.Sqrt(px * px / (a * a) + py * py / (b * b));
        return MathF.Abs(e - 1) * MathF.Min(a, b) < w;
    }

    // ---------- emblems ----------

    static bool Feathers(float x, float y, float grow)
    {
        // Folding x onto its absolute value draws the right half and gets the left half as its
        // mirror image, a trick used by many shapes below. A shape that must differ left and right
        // has to use x itself.
        float ax = MathF.Abs(x);
        // Four feathers, each lower and shorter than the last: roots at x 0.32 go down from y 0.12
        // to −0.21, and tips come in from x 0.95 to 0.56. The grow value only thickens them, so
        // callers can draw the same wing again, slightly fatter, as a white border.
        for (int k = 0; k < 4; k++)
            if (Capsule(ax, y, 0.32f, 0.12f - k * 0.11f, 0.95f - k * 0.13f, 0.3f - k * 0.07f, 0.065f + grow)) return true;
        return false;
    }

    static (bool, bool) WingedStar(float x, float y)
    {
        bool disc = R2(x, y) < 0.44f * 0.44f;
        bool star = Star(x, y, 0, 0, 0.34f, 0.14f);
        // The star is left out of the disc so that the white behind shows through it, and the
        // feathers stop at the disc so that the wing does not fill the star's cut-out.
        bool black = (disc && !star) || (Feathers(x, y, 0) && !disc);
        bool white = Feathers(x, y, 0.05f) || R2(x, y) < 0.5f * 0.5f;
        return (black, white);
    }

    static (bool, bool) SkullAndBones(float x, float y)
    {
        bool field = R2(x, y) < 0.95f * 0.95f;
        bool cranium = Ellipse(x, y, 0, 0.22f, 0.42f, 0.38f);
        bool jaw = Box(x, y, 0, -0.18f, 0.24f, 0.14f);
        bool eyes = Ellipse(MathF.Abs(x), y, 0.17f, 0.2f, 0.11f, 0.12f);
        bool nose = Polygon(x, y, [0f, 0.07f, -0.06f, -0.04f, 0.06f, -0.04f]);
        // Tooth gaps repeat every 0.096 from the jaw's left side and are 0.18 of that wide, about
        // 0.017. The limit of 0.22 on |x| drops the ones at the jaw's two sides and leaves four,
        // starting at x −0.144, −0.048, 0.048 and 0.144.
        bool teeth = y < -0.14f && y > -0.3f && Fract((x + 0.24f) / 0.096f) < 0.18f && MathF.Abs(x) < 0.22f;
        float ax = MathF.Abs(x), by = y + 0.42f;
        bool bone = Capsule(ax, by, 0.0f, 0f, 0.62f, -0.28f, 0.055f) || Capsule(ax, by, 0f, -0.28f, 0.62f, 0f, 0.055f)
            || Circle(ax, by, 0.66f, -0.02f, 0.075f) || Circle(ax, by, 0.62f, 0.05f, 0.075f)
            || Circle(ax, by, 0.66f, -0.26f, 0.075f) || Circle(ax, by, 0.62f, -0.33f, 0.075f);
        bool skull = (cranium || jaw) && !eyes && !nose && !teeth;
        bool white = skull || (bone && !(cranium || jaw));
        // Here the art is white on black, so black is the field minus the white. White is added to
        // the field in the second flag because the lower bone knobs at (±0.62, −0.75) lie 0.97
        // from the centre, beyond the field's 0.95, and would otherwise be cut off.
        return (field && !white, white || field);
    }

    static (bool, bool) Bolt(float x, float y)
    {
        bool ring = Ring(x, y, 0, 0, 0.8f, 0.95f);
        // The same six corners as s_bolt, written out again; a change to one does not reach the
        // other.
        bool bolt = Polygon(x, y, [0.12f, 0.78f, -0.42f, -0.05f, -0.02f, -0.02f, -0.2f, -0.78f, 0.44f, 0.12f, 0.04f, 0.08f]);
        return (ring || bolt, R2(x, y) < 0.95f * 0.95f);
    }

    static bool Spade(float x, float y, float s)
    {
        // Passing −y turns the heart upside down, which makes the spade's body, and the triangle
        // below adds the foot. The sizes are multiplied by s, so the sign keeps its proportions
        // when scaled.
        bool heart = Heart(x, -y, 0, -0.02f * s, 0.62f * s);
        bool stem = Polygon(x, y, [0f, -0.1f * s, -0.2f * s, -0.62f * s, 0.2f * s, -0.62f * s]);
        return heart || stem;
    }

    static (bool, bool) AceOfSpades(float x, float y)
    {
        // Rounds the card's corners: beyond |x| 0.5 and |y| 0.78 a point must also lie within 0.12
        // of (0.5, 0.78), 0.0144 being 0.12 squared. The radius fits the half-size, since 0.5 +
        // 0.12 = 0.62 and 0.78 + 0.12 = 0.9; change these together.
        bool card = Box(x, y, 0, 0, 0.62f, 0.9f) && !(R2(MathF.Abs(x) - 0.5f, MathF.Abs(y) - 0.78f) > 0.0144f && MathF.Abs(x) > 0.5f && MathF.Abs(y) > 0.78f);
        bool edge = card && !Box(x, y, 0, 0, 0.56f, 0.84f);
        bool spade = Spade(x, y, 1.05f);
        bool a = Capsule(x, y, -0.48f, 0.48f, -0.38f, 0.76f, 0.03f) || Capsule(x, y, -0.28f, 0.48f, -0.38f, 0.76f, 0.03f) || Capsule(x, y, -0.44f, 0.58f, -0.32f, 0.58f, 0.025f);
        return (edge || spade || a, card);
    }

    static (bool, bool) CatHead(float x, float y)
    {
        bool field = R2(x, y) < 0.95f * 0.95f;
        bool head = Ellipse(x, y, 0, -0.08f, 0.56f, 0.48f);
        bool ears = Polygon(MathF.Abs(x), y, [0.18f, 0.3f, 0.52f, 0.72f, 0.56f, 0.1f]);
        // The narrow upright ellipse is taken out of the eye, so the pupil stays part of the black
        // head while the rest of the eye shows white.
        bool eyes = Ellipse(MathF.Abs(x), y, 0.22f, 0.0f, 0.11f, 0.07f, -0.3f) && !Ellipse(MathF.Abs(x), y, 0.22f, 0f, 0.025f, 0.065f);
        bool nose = Polygon(x, y, [-0.06f, -0.16f, 0.06f, -0.16f, 0f, -0.23f]);
        // Slanted stripes 0.08 apart, of which the middle 24 percent is drawn, about 0.019 thick.
        // Adding a share of |x| to y makes them droop outwards alike on both sides.
        bool whisk = y < -0.16f && y > -0.34f && MathF.Abs(x) > 0.3f && MathF.Abs(x) < 0.78f && MathF.Abs(Fract((y + MathF.Abs(x) * 0.15f) / 0.08f) - 0.5f) < 0.12f;
        bool ring = Ring(x, y, 0, 0, 0.88f, 0.95f);
        bool black = ((head || ears) && !eyes && !nose) || ring || (whisk && !head);
        return (black, field);
    }

    static (bool, bool) CrossedSwords(float x, float y)
    {
        bool shield = Polygon(x, y, [-0.72f, 0.78f, 0.72f, 0.78f, 0.72f, 0.0f, 0f, -0.92f, -0.72f, 0.0f]);
        bool inner = Polygon(x, y, [-0.62f, 0.69f, 0.62f, 0.69f, 0.62f, 0.02f, 0f, -0.79f, -0.62f, 0.02f]);
        bool sword = false;
        // Two passes, with s = −1 and s = 1, lay the same sword down mirrored, which makes the
        // pair cross.
        for (int s = -1; s <= 1; s += 2)
        {
            // in the sword's own frame: along the blade (t) and across it (w)
            float c = 0.7071f, sx = x * s;
            // Turns the point by 45 degrees: t grows from the blade's tip at the top towards the
            // hilt at the bottom. The tip, at t −0.7, lies near (−0.5, 0.5) for s = 1.
            float t = (sx - 0.0f) * c - (y - 0.0f) * c, w = (sx) * c + (y) * c;
            // The blade keeps a half-width of 0.07 until t −0.55 and then narrows: at t −0.7 the
            // cut is 0.15 × 0.45 = 0.0675, which leaves 0.0025, almost a point.
            bool blade = t > -0.7f && t < 0.42f && MathF.Abs(w) < 0.07f - MathF.Max(0f, -t - 0.55f) * 0.45f;
            bool guard = MathF.Abs(t - 0.44f) < 0.035f && MathF.Abs(w) < 0.2f;
            bool grip = t > 0.44f && t < 0.66f && MathF.Abs(w) < 0.035f;
            bool pommel = Circle(t, w, 0.7f, 0f, 0.06f);
            bool fuller = t > -0.5f && t < 0.38f && MathF.Abs(w) < 0.012f;
            sword |= (blade && !fuller) || guard || grip || pommel;
        }
        return ((shield && !inner) || (inner && sword), shield);
    }

    static (bool, bool) WingedTarget(float x, float y)
    {
        float r = Len(x, y);
        // Numbers the rings in steps of 0.1 and blackens the even ones: 0 to 0.1, 0.2 to 0.3 and
        // 0.4 to 0.5.
        bool rings = r < 0.5f && ((int)(r / 0.1f) & 1) == 0;
        // Three bars on each side, shorter from top to bottom, which start at |x| 0.5 so that they
        // touch the target's outer ring without covering its white rings.
        bool wings = MathF.Abs(x) > 0.5f && MathF.Abs(x) < 0.96f && (Box(x, y, 0, 0.12f, 0.96f, 0.05f) && MathF.Abs(x) < 0.96f - 0.0f
            || Box(x, y, 0, 0, 0.84f, 0.05f) || Box(x, y, 0, -0.12f, 0.72f, 0.05f));
        bool white = r < 0.55f || (MathF.Abs(x) < 1f && MathF.Abs(y) < 0.22f);
        return (rings || wings, white);
    }

    static (bool, bool) Anchor(float x, float y)
    {
        bool field = R2(x, y) < 0.95f * 0.95f;
        bool ring = Ring(x, y, 0, 0.62f, 0.08f, 0.16f);
        bool shaft = Box(x, y, 0, -0.05f, 0.06f, 0.58f);
        bool bar = Box(x, y, 0, 0.32f, 0.34f, 0.05f);
        bool arms = Ring(x, y, 0, -0.1f, 0.5f, 0.6f) && y < -0.1f;
        bool tips = Polygon(MathF.Abs(x), y, [0.4f, -0.1f, 0.7f, -0.1f, 0.58f, 0.12f]);
        bool edge = Ring(x, y, 0, 0, 0.86f, 0.95f);
        return (ring || shaft || bar || arms || tips || edge, field);
    }

    static (bool, bool) Sun(float x, float y)
    {
        float r = Len(x, y), a = MathF.Atan2(y, x);
        bool core = r < 0.36f && !Ring(x, y, 0, 0, 0.28f, 0.32f);
        // |cos 6a| peaks twelve times in a full turn, giving twelve rays. The eighth power makes
        // the reach fall quickly off the axis: with the 0.1 added below, a ray ends at radius 1.05
        // on its axis but near 0.645 at its flank, where the cosine is 0.75, so it looks pointed.
        float rays = 0.5f + 0.45f * MathF.Pow(MathF.Abs(MathF.Cos(a * 6)), 8);
        bool ray = r > 0.42f && r < rays + 0.1f && MathF.Abs(MathF.Cos(a * 6)) > 0.75f;
        // The sine peaks where the cosine is 0, so these short, thin strokes stand midway between
        // the long rays.
        bool small = r > 0.42f && r < 0.62f && MathF.Abs(MathF.Sin(a * 6)) > 0.97f;
        return (core || ray || small, r < 0.95f);
    }

    static (bool, bool) CrescentStar(float x, float y)
    {
        bool disc = R2(x, y) < 0.92f * 0.92f;
        // A disc minus a smaller one shifted to the right. On the left the two edges are 0.28
        // apart (x −0.72 and −0.44), while on the right the smaller disc reaches past the larger
        // one, which opens the crescent for the star.
        bool crescent = R2(x + 0.1f, y) < 0.62f * 0.62f && R2(x - 0.08f, y) > 0.52f * 0.52f;
        bool star = Star(x, y, 0.22f, 0.02f, 0.26f, 0.11f, 5, -0.3f);
        bool white = crescent || star || Ring(x, y, 0, 0, 0.8f, 0.86f);
        return (disc && !white, disc);
    }

    static (bool, bool) Paw(float x, float y)
    {
        bool pad = Ellipse(x, y, 0, -0.25f, 0.36f, 0.3f) || Ellipse(x, y, 0, -0.08f, 0.26f, 0.2f);
        bool toes = Ellipse(x, y, -0.42f, 0.18f, 0.13f, 0.17f, 0.5f) || Ellipse(x, y, -0.15f, 0.42f, 0.14f, 0.18f, 0.15f)
            || Ellipse(x, y, 0.15f, 0.42f, 0.14f, 0.18f, -0.15f) || Ellipse(x, y, 0.42f, 0.18f, 0.13f, 0.17f, -0.5f);
        bool ring = Ring(x, y, 0, 0, 0.86f, 0.95f);
        return (pad || toes || ring, R2(x, y) < 0.95f * 0.95f);
    }

    static (bool, bool) Shark(float x, float y)
    {
        bool body = Ellipse(x, y, -0.05f, 0, 0.7f, 0.2f, -0.08f);
        bool fin = Polygon(x, y, [-0.2f, 0.12f, 0.1f, 0.15f, -0.12f, 0.55f]);
        bool tail = Polygon(x, y, [0.55f, 0.02f, 0.9f, 0.42f, 0.78f, 0.0f, 0.9f, -0.36f]);
        bool pect = Polygon(x, y, [-0.3f, -0.12f, -0.05f, -0.14f, -0.16f, -0.42f]);
        bool eye = Circle(x, y, -0.5f, 0.06f, 0.035f);
        // Slits every 0.055 from x −0.38, each about 0.017 wide; the range ends at −0.22, just
        // before a fourth would begin, so there are three.
        bool gills = y > -0.1f && y < 0.1f && x > -0.38f && x < -0.22f && Fract((x + 0.38f) / 0.055f) < 0.3f;
        // A band of half-height 0.035 around a sine line at y −0.65. Line and band together swing
        // 0.105, so the limits −0.55 and −0.75 trim the crests very slightly.
        bool waves = y < -0.55f && y > -0.75f && MathF.Abs(MathF.Sin(x * 9) * 0.07f - (y + 0.65f)) < 0.035f && MathF.Abs(x) < 0.8f;
        bool black = ((body || fin || tail || pect) && !eye && !gills) || waves || Ring(x, y, 0, 0, 0.88f, 0.95f);
        return (black, R2(x, y) < 0.95f * 0.95f);
    }

    static (bool, bool) Chevrons(float x, float y)
    {
        bool shield = Polygon(x, y, [-0.72f, 0.85f, 0.72f, 0.85f, 0.72f, -0.2f, 0f, -0.92f, -0.72f, -0.2f]);
        bool chev = false;
        for (int k = 0; k < 3; k++)
        {
            float top = 0.62f - k * 0.34f;
            // Height above an upside-down V whose peak is at top, so the stripe is the 0.18 just
            // below that line. Peaks are 0.34 apart, at y 0.62, 0.28 and −0.06, which leaves 0.16
            // of white between the stripes.
            float d = y - (top - MathF.Abs(x) * 0.7f);
            chev |= d < 0 && d > -0.18f && MathF.Abs(x) < 0.6f;
        }
        bool inner = Polygon(x, y, [-0.64f, 0.77f, 0.64f, 0.77f, 0.64f, -0.17f, 0f, -0.82f, -0.64f, -0.17f]);
        return ((shield && !inner) || (inner && chev), shield);
    }

    static (bool, bool) Crown(float x, float y)
    {
        bool crown = Polygon(x, y, [-0.62f, -0.35f, 0.62f, -0.35f, 0.72f, 0.38f, 0.36f, 0.05f, 0f, 0.55f, -0.36f, 0.05f, -0.72f, 0.38f]);
        bool bandGap = Box(x, y, 0, -0.2f, 0.6f, 0.025f);
        bool jewels = Circle(x, y, 0, -0.05f, 0.08f) || Circle(MathF.Abs(x), y, 0.34f, -0.08f, 0.06f);
        bool balls = Circle(MathF.Abs(x), y, 0.72f, 0.44f, 0.08f) || Circle(x, y, 0, 0.62f, 0.08f);
        bool baseBar = Box(x, y, 0, -0.46f, 0.62f, 0.06f);
        bool ring = Ring(x, y, 0, 0, 0.86f, 0.95f);
        return ((crown && !jewels && !bandGap) || balls || baseBar || ring, R2(x, y) < 0.95f * 0.95f);
    }

    static (bool, bool) WingedHeart(float x, float y)
    {
        bool heart = Heart(x, y, 0, -0.05f, 0.5f);
        bool heartHalo = Heart(x, y, 0, -0.05f, 0.58f);
        // The wings are cut by the larger heart, not by the heart itself, and this leaves a white
        // gap between the two black shapes.
        bool wings = Feathers(x, y + 0.05f, 0) && !heartHalo;
        bool halo = Feathers(x, y + 0.05f, 0.05f) || heartHalo;
        bool shine = Ellipse(x, y, -0.17f, 0.12f, 0.09f, 0.05f, 0.6f);
        return ((heart && !shine) || wings, halo);
    }

    static (bool, bool) Atom(float x, float y)
    {
        bool orbits = false;
        for (int k = 0; k < 3; k++) orbits |= EllipseRing(x, y, 0.82f, 0.3f, k * MathF.PI / 3, 0.035f);
        bool nucleus = Circle(x, y, 0, 0, 0.14f);
        // One electron for each orbit, at the end of its long axis: 0.82 out at 0, 120 and 240
        // degrees, so (−0.41, 0.71) is 0.82 times the cosine and sine of 120 degrees. Move these
        // if the orbits' length changes.
        bool electrons = Circle(x, y, 0.82f, 0, 0.07f) || Circle(x, y, -0.41f, 0.71f, 0.07f) || Circle(x, y, -0.41f, -0.71f, 0.07f);
        return (orbits || nucleus || electrons, R2(x, y) < 0.95f * 0.95f);
    }

    static (bool, bool) Eagle(float x, float y)
    {
        float ax = MathF.Abs(x);
        bool wing = Polygon(ax, y, [0.05f, 0.1f, 0.9f, 0.6f, 0.82f, 0.38f, 0.9f, 0.32f, 0.78f, 0.14f, 0.84f, 0.06f, 0.66f, -0.06f, 0.1f, -0.2f]);
        bool body = Ellipse(x, y, 0, -0.1f, 0.16f, 0.42f);
        bool head = Circle(x, y, 0, 0.36f, 0.14f);
        bool beak = Polygon(x, y, [0.08f, 0.4f, 0.26f, 0.3f, 0.08f, 0.28f]);
        bool eye = Circle(x, y, 0.04f, 0.38f, 0.03f);
        bool tail = Polygon(x, y, [-0.16f, -0.42f, 0.16f, -0.42f, 0.26f, -0.78f, -0.26f, -0.78f]);
        bool black = (wing || body || tail || head || beak) && !eye;
        bool white = Circle(x, y, 0, 0, 0.97f) && (black || R2(x, y) < 0.97f * 0.97f);
        bool featherLines = wing && ax > 0.25f && Fract((ax - y * 0.6f) / 0.12f) < 0.16f;
        return (black && !featherLines, white);
    }

    static (bool, bool) Gear(float x, float y)
    {
        float r = Len(x, y), a = MathF.Atan2(y, x);
        // Ten teeth, one for each peak of cos 10a; the threshold 0.1 makes a tooth a little
        // narrower than the gap beside it.
        bool teeth = r < 0.88f && MathF.Cos(a * 10) > 0.1f;
        bool body = r < 0.72f && r > 0.36f;
        bool hub = r < 0.2f;
        // The sine of 2a is near 0 along both axes, giving four spokes. Dividing the limit by r
        // keeps a spoke about equally wide along its length, near 0.043 to each side, where a
        // fixed limit would draw wedges. The floor of 0.05 prevents a division by zero at the
        // centre.
        bool spokes = r < 0.72f && (MathF.Abs(MathF.Sin(a * 2)) < 0.12f * 0.72f / MathF.Max(r, 0.05f));
        return ((teeth && r > 0.36f) || body || hub || spokes, r < 0.95f);
    }

    static (bool, bool) Trident(float x, float y)
    {
        bool shaft = Box(x, y, 0, -0.2f, 0.05f, 0.62f);
        // The lower half of a ring from 0.34 to 0.44. Its middle radius, 0.39, is where the outer
        // prongs stand, and they begin at y 0.28, where this half ring ends, so the pieces join.
        bool cross = Ring(x, y, 0, 0.28f, 0.34f, 0.44f) && y < 0.28f;
        bool prongs = Box(MathF.Abs(x), y, 0.39f, 0.44f, 0.05f, 0.16f) || Box(x, y, 0, 0.44f, 0.05f, 0.3f);
        bool points = Polygon(MathF.Abs(x), y, [0.3f, 0.6f, 0.48f, 0.6f, 0.39f, 0.82f]) || Polygon(x, y, [-0.09f, 0.74f, 0.09f, 0.74f, 0f, 0.95f]);
        bool pommel = Ellipse(x, y, 0, -0.84f, 0.1f, 0.07f);
        bool field = Circle(x, y, 0, 0, 0.97f);
        return (shaft || cross || prongs || points || pommel || Ring(x, y, 0, 0, 0.9f, 0.97f), field);
    }

    static (bool, bool) Snowflake(float x, float y)
    {
        bool arms = false;
        for (int k = 0; k < 6; k++)
        {
            float a = k * MathF.PI / 3, c = MathF.Cos(a), s = MathF.Sin(a);
            // Turns the point into the frame of arm k, 60 degrees further each time, so that one
            // arm drawn along +x serves for six. Taking |py| below mirrors the side twigs.
            float px = x * c + y * s, py = -x * s + y * c;
            arms |= Capsule(px, py, 0, 0, 0.78f, 0, 0.045f);
            arms |= Capsule(px, MathF.Abs(py), 0.42f, 0, 0.58f, 0.16f, 0.035f);
            arms |= Capsule(px, MathF.Abs(py), 0.62f, 0, 0.74f, 0.1f, 0.03f);
        }
        bool hex = Circle(x, y, 0, 0, 0.14f);
        return (arms || hex, R2(x, y) < 0.95f * 0.95f);
    }

    /// <summary>A point in a frame centred at (cx, cy) whose first axis points at <paramref name="angle"/> (radians from +x).</summary>
    static (float U, float W) Frame(float x, float y, float cx, float cy, float angle)
    {
        float dx = x - cx, dy = y - cy, c = MathF.Cos(angle), s = MathF.Sin(angle);
        // U is the distance along the axis and W the distance to its left. With an angle of a
        // quarter turn, a point 1 above the centre gives (1, 0).
        return (dx * c + dy * s, -dx * s + dy * c);
    }

    /// <summary>Inside the circle through p and q whose arc dips <paramref name="depth"/> into the shape on the right of p→q.</summary>
    static bool Scallop(float x, float y, float px, float py, float qx, float qy, float depth)
    {
        float mx = (px + qx) / 2, my = (py + qy) / 2, dx = qx - px, dy = qy - py;
        // Half the chord's length, and the unit normal to the left of p→q. p and q must differ,
        // since the length is a divisor.
        float half = Len(dx, dy) / 2, nx = -dy / (2 * half), ny = dx / (2 * half);
        // centre on the left (outside a clockwise outline) so the arc bites into the right side by depth
        float d = (half * half - depth * depth) / (2 * depth);
        // The centre lies d out along the normal and the radius is d + depth, which passes through
        // both ends. For a half-chord of 0.25 and a depth of 0.1, d is 0.2625 and r is 0.3625. The
        // depth must be above 0, and below the half-chord for the centre to stay on the left.
        float cx = mx + nx * d, cy = my + ny * d, r = d + depth;
        return R2(x - cx, y - cy) < r * r;
    }

    /// <summary>Feather or blade from (ax, ay) along <paramref name="angle"/>: round root, straight sides, pointed last third.</summary>
    static bool Quill(float x, float y, float ax, float ay, float angle, float length, float width)
    {
        var (u, w) = Frame(x, y, ax, ay, angle);
        // Behind the root only the round end counts, with the same radius as the half-width, so it
        // runs smoothly into the sides.
        if (u < 0) return R2(u, w) < width * width;
        if (u > length) return false;
        // The factor stays at 1 up to two thirds of the length and then falls to 0 at the tip. For
        // length 0.72 and width 0.075, the half-width is full until u 0.48 and is 0.0375 at u 0.6.
        return MathF.Abs(w) < width * MathF.Min(1f, 3f * (1 - u / length));
    }

    static readonly float[] s_bolt = [0.12f, 0.78f, -0.42f, -0.05f, -0.02f, -0.02f, -0.2f, -0.78f, 0.44f, 0.12f, 0.04f, 0.08f];

    /// <summary>The zig-zag bolt, scaled and turned (angle from straight up, clockwise positive).</summary>
    static bool BoltShape(float x, float y, float cx, float cy, float scale, float angle)
    {
        // Frame turns counter-clockwise, so the angle is negated to make positive values lean
        // right. Dividing by scale maps the point back to the bolt's own size, so a larger scale
        // draws a larger bolt; it must not be 0.
        var (u, w) = Frame(x, y, cx, cy, -angle);
        return Polygon(u / scale, w / scale, s_bolt);
    }

    static (bool, bool) DivingHawk(float x, float y)
    {
        bool field = R2(x, y) < 0.95f * 0.95f;
        bool edge = Ring(x, y, 0, 0, 0.86f, 0.95f);
        // a falcon in its stoop, in profile: u along the dive towards the head (down and to the left), w towards its back
        var (u, w) = Frame(x, y, 0.06f, 0.0f, -2.25f);
        // Flips the second axis so that positive w means the bird's back. The frame is now
        // mirrored, so angles given to Ellipse below turn the opposite way on the badge.
        w = -w;
        bool head = Ellipse(u, w, 0.42f, 0.02f, 0.16f, 0.12f);
        bool beak = Polygon(u, w, [0.48f, 0.1f, 0.62f, 0.07f, 0.7f, -0.01f, 0.68f, -0.11f, 0.63f, -0.04f, 0.52f, -0.06f]);
        bool body = Ellipse(u, w, 0.04f, -0.02f, 0.42f, 0.15f);
        bool tail = Polygon(u, w, [-0.28f, 0.06f, -0.74f, 0.08f, -0.78f, -0.02f, -0.74f, -0.1f, -0.28f, -0.1f]);
        bool nearWing = Polygon(u, w, [0.28f, 0.08f, 0.08f, 0.26f, -0.36f, 0.34f, -0.86f, 0.28f, -0.5f, 0.16f, -0.12f, 0.08f]);
        // A slightly larger copy of the near wing without the wing itself: a thin border which
        // cuts the body, so that the wing reads as lying in front of it.
        bool wingGap = Polygon(u, w, [0.34f, 0.06f, 0.1f, 0.3f, -0.36f, 0.39f, -0.9f, 0.32f, -0.5f, 0.11f, -0.12f, 0.03f]) && !nearWing;
        bool farWing = Polygon(u, w, [0.12f, -0.12f, -0.5f, -0.26f, -0.72f, -0.24f, -0.3f, -0.12f]);
        bool primaries = nearWing && (Capsule(u, w, -0.82f, 0.28f, -0.2f, 0.27f, 0.012f) || Capsule(u, w, -0.7f, 0.23f, -0.22f, 0.19f, 0.012f));
        bool eye = Ellipse(u, w, 0.47f, 0.04f, 0.045f, 0.025f, 0.35f) && !Circle(u, w, 0.48f, 0.04f, 0.014f);
        bool cheek = Capsule(u, w, 0.44f, 0.005f, 0.36f, -0.07f, 0.012f);
        bool streaks = Capsule(u, w, -0.24f, 0.48f, -0.62f, 0.48f, 0.02f) || Capsule(u, w, -0.06f, 0.58f, -0.3f, 0.58f, 0.02f)
            || Capsule(u, w, -0.36f, -0.36f, -0.7f, -0.36f, 0.02f);
        bool bird = ((head || beak || body || tail || farWing) && !wingGap) || nearWing;
        // The speed streaks are clipped at radius 0.82, short of the edge ring at 0.86, so they do
        // not run into it.
        bool black = (bird && !eye && !cheek && !primaries) || (streaks && R2(x, y) < 0.82f * 0.82f) || edge;
        return (black, field);
    }

    static (bool, bool) LightningFist(float x, float y)
    {
        bool field = R2(x, y) < 0.95f * 0.95f;
        bool edge = Ring(x, y, 0, 0, 0.86f, 0.95f);
        bool bolts = BoltShape(x, y, -0.42f, 0.36f, 0.48f, -0.55f) || BoltShape(x, y, 0.42f, 0.36f, 0.48f, 0.55f) || BoltShape(x, y, 0f, 0.5f, 0.4f, 0f);
        // the raised fist seen from the palm: four curled fingers, the thumb across them, the wrist below
        bool fingers = false, gaps = false;
        for (int k = 0; k < 4; k++)
        {
            // Finger centres are 0.147 apart with a radius of 0.074, so neighbours just touch; the
            // two middle fingers end 0.05 higher.
            float cx = -0.22f + k * 0.147f, top = k is 1 or 2 ? 0.3f : 0.25f;
            fingers |= Capsule(x, y, cx, top - 0.05f, cx, 0.02f, 0.074f);
            // The dividing line sits midway between this finger and the previous one, which is why
            // the first finger has none. Without these cuts the touching fingers would merge into
            // one black block.
            gaps |= k > 0 && MathF.Abs(x - (cx - 0.0735f)) < 0.012f && y > 0f;
        }
        bool palm = Box(x, y, 0, -0.12f, 0.29f, 0.2f) || Circle(MathF.Abs(x), y, 0.2f, -0.25f, 0.1f);
        bool thumb = Capsule(x, y, -0.3f, -0.02f, 0.1f, 0.0f, 0.075f);
        bool thumbLine = Capsule(x, y, -0.3f, -0.02f, 0.1f, 0.0f, 0.095f) && !thumb && y > -0.12f;
        bool wrist = Box(x, y, 0, -0.55f, 0.2f, 0.3f);
        bool cuff = Box(x, y, 0, -0.44f, 0.22f, 0.02f);
        bool fist = fingers || palm || thumb || wrist;
        // A region around the fist where the bolts are not drawn; the field shows there and keeps
        // the black shapes apart.
        bool halo = Capsule(x, y, -0.22f, 0.22f, 0.22f, 0.22f, 0.13f) || Box(x, y, 0, -0.3f, 0.35f, 0.44f);
        bool black = (fist && !gaps && !thumbLine && !cuff) || (bolts && !halo) || edge;
        return (black, field);
    }

    static (bool, bool) WingedSkull(float x, float y)
    {
        float ax = MathF.Abs(x);
        bool cranium = Ellipse(x, y, 0, 0.1f, 0.3f, 0.28f);
        bool jaw = Box(x, y, 0, -0.14f, 0.17f, 0.1f) || Circle(ax, y, 0.12f, -0.2f, 0.05f);
        bool eyes = Ellipse(ax, y, 0.12f, 0.06f, 0.085f, 0.09f, 0.3f);
        bool nose = Polygon(ax, y, [0f, -0.02f, 0.045f, -0.1f, 0f, -0.1f]);
        // Measures from the middle of each stripe, so the lines are centred on x −0.12, −0.06, 0,
        // 0.06 and 0.12, each about 0.011 wide.
        bool teeth = y < -0.13f && y > -0.24f && MathF.Abs(Fract((x + 0.03f) / 0.06f) - 0.5f) < 0.09f && ax < 0.14f;
        bool skull = (cranium || jaw) && !eyes && !nose && !teeth;
        // a fan of five flight feathers from each shoulder, the upper ones longest
        bool feathers = false, featherHalo = false;
        for (int k = 0; k < 5; k++)
        {
            // The fan turns from 0.95 radians above the horizontal to 0.33 below it, while the
            // feathers shorten from 0.72 to 0.40.
            float a = 0.95f - k * 0.32f, len = 0.72f - k * 0.08f;
            float sx = 0.26f, sy = 0.02f - k * 0.025f;
            feathers |= Quill(ax, y, sx, sy, a, len, 0.075f);
            featherHalo |= Quill(ax, y, sx, sy, a, len + 0.07f, 0.14f);
        }
        bool coverts = Ellipse(ax, y, 0.36f, 0.1f, 0.16f, 0.11f, 0.6f);
        bool skullHalo = Ellipse(x, y, 0, 0.06f, 0.39f, 0.42f);
        bool wings = (feathers || coverts) && !skullHalo;
        // This badge has no round field: the white is only the border around skull and wings, and
        // beyond it the badge is transparent.
        bool white = skullHalo || featherHalo || Ellipse(ax, y, 0.36f, 0.1f, 0.21f, 0.16f, 0.6f);
        return (skull || wings, white);
    }

    static (bool, bool) DragonHead(float x, float y)
    {
        bool field = R2(x, y) < 0.95f * 0.95f;
        bool edge = Ring(x, y, 0, 0, 0.86f, 0.95f);
        // profile facing left: upper jaw and skull, open lower jaw, a neck curving down to the right
        bool head = Polygon(x, y, [-0.74f, 0.14f, -0.68f, 0.22f, -0.46f, 0.24f, -0.22f, 0.36f, 0.02f, 0.4f, 0.22f, 0.3f, 0.4f, 0.06f, 0.5f, -0.3f, 0.5f, -0.9f,
            0.06f, -0.9f, 0.06f, -0.42f, -0.02f, -0.24f, -0.2f, -0.22f, -0.5f, -0.16f, -0.64f, -0.12f, -0.6f, -0.06f, -0.14f, 0.0f, -0.6f, 0.06f, -0.74f, 0.06f]);
        bool hornA = Polygon(x, y, [-0.04f, 0.36f, 0.14f, 0.34f, 0.5f, 0.64f, 0.64f, 0.8f, 0.38f, 0.62f]);
        bool hornB = Polygon(x, y, [0.16f, 0.28f, 0.3f, 0.18f, 0.7f, 0.38f, 0.8f, 0.46f, 0.56f, 0.42f]);
        bool spikes = false;
        for (int k = 0; k < 4; k++)
        {
            // Walks down the back of the neck in steps of 0.2, moving slightly right each time, so
            // that the spikes follow the slope of the head's outline.
            float t = k / 4f, bx = 0.4f + t * 0.1f, by = 0.0f - k * 0.2f;
            spikes |= Polygon(x, y, [bx - 0.02f, by + 0.08f, bx + 0.18f, by + 0.02f, bx, by - 0.08f]);
        }
        bool fangs = Polygon(x, y, [-0.62f, 0.07f, -0.56f, 0.07f, -0.59f, -0.02f]) || Polygon(x, y, [-0.44f, 0.05f, -0.38f, 0.05f, -0.41f, -0.02f])
            || Polygon(x, y, [-0.54f, -0.08f, -0.48f, -0.08f, -0.51f, 0.0f]) || Polygon(x, y, [-0.34f, -0.05f, -0.28f, -0.05f, -0.31f, 0.01f]);
        bool eye = Ellipse(x, y, -0.16f, 0.22f, 0.08f, 0.04f, -0.25f) && !Ellipse(x, y, -0.15f, 0.22f, 0.015f, 0.04f);
        bool brow = Capsule(x, y, -0.28f, 0.28f, -0.06f, 0.29f, 0.012f);
        bool nostril = Ellipse(x, y, -0.64f, 0.17f, 0.035f, 0.018f, 0.3f);
        // scales: rows of arcs across the neck
        bool scales = y < -0.28f && x > 0.1f && MathF.Abs(Fract((y + 0.04f * MathF.Sin(x * 14)) / 0.12f) - 0.5f) < 0.05f;
        // Cut at 0.87, a little past the inner side of the edge ring at 0.86, so the neck runs
        // into the ring without a white seam.
        bool shape = (head || hornA || hornB || spikes || fangs) && R2(x, y) < 0.87f * 0.87f;
        bool black = (shape && !eye && !nostril && !scales && !brow) || edge;
        return (black, field);
    }

    static (bool, bool) Comet(float x, float y)
    {
        bool disc = R2(x, y) < 0.95f * 0.95f;
        bool rim = Ring(x, y, 0, 0, 0.8f, 0.86f);
        // head at the lower left, three tails sweeping to the upper right and fanning out
        const float hx = -0.34f, hy = -0.34f;
        var (u, w) = Frame(x, y, hx, hy, MathF.PI / 4);
        bool tails = false;
        for (int k = -1; k <= 1; k++)
        {
            float len = k == 0 ? 1.15f : 0.95f;
            // Skipping points outside the tail's length keeps u / len between 0 and 1 for the
            // taper below.
            if (u < 0 || u > len) continue;
            // The first term spreads the tails apart and the second bends the three the same way.
            // At u 0.5 the left tail's centre line is at 0.1 + 0.02 = 0.12.
            float centre = k * 0.2f * u + 0.08f * u * u;
            float half = (k == 0 ? 0.19f : 0.1f) * (1 - u / len) + 0.005f;
            tails |= MathF.Abs(w - centre) < half;
        }
        bool head = Circle(x, y, hx, hy, 0.19f);
        bool flare = Star(x, y, hx, hy, 0.34f, 0.06f, 4, MathF.PI / 4) || Star(x, y, hx, hy, 0.24f, 0.05f, 4, 0);
        bool stars = Star(x, y, -0.42f, 0.42f, 0.09f, 0.025f, 4) || Star(x, y, 0.4f, -0.46f, 0.07f, 0.02f, 4) || Circle(x, y, -0.1f, 0.62f, 0.025f)
            || Circle(x, y, 0.62f, -0.1f, 0.025f) || Circle(x, y, -0.64f, 0.05f, 0.02f);
        // White art on a dark disc. The tails stop at 0.78 so that a thin dark line remains before
        // the rim at 0.8.
        bool white = (tails && R2(x, y) < 0.78f * 0.78f) || head || flare || stars || rim;
        return (disc && !white, disc);
    }

    static (bool, bool) Hornet(float x, float y)
    {
        bool field = R2(x, y) < 0.95f * 0.95f;
        bool edge = Ring(x, y, 0, 0, 0.86f, 0.95f);
        float ax = MathF.Abs(x);
        bool head = Ellipse(x, y, 0, 0.46f, 0.13f, 0.1f);
        bool eyes = Ellipse(ax, y, 0.08f, 0.47f, 0.045f, 0.07f, -0.3f) && !Ellipse(ax, y, 0.085f, 0.47f, 0.02f, 0.045f, -0.3f);
        bool antennae = Capsule(ax, y, 0.05f, 0.54f, 0.12f, 0.7f, 0.018f) || Capsule(ax, y, 0.12f, 0.7f, 0.24f, 0.74f, 0.018f);
        bool thorax = Ellipse(x, y, 0, 0.24f, 0.15f, 0.15f);
        bool abdomen = Ellipse(x, y, 0, -0.22f, 0.2f, 0.34f);
        bool bands = abdomen && y < -0.02f && Fract((y + 0.02f) / 0.13f) < 0.42f;
        bool sting = Polygon(x, y, [-0.05f, -0.52f, 0.05f, -0.52f, 0f, -0.74f]);
        // four outlined wings with a vein each, swept back from the thorax
        bool foreWing = Ellipse(ax, y, 0.4f, 0.28f, 0.34f, 0.12f, 0.32f), foreIn = Ellipse(ax, y, 0.4f, 0.28f, 0.3f, 0.085f, 0.32f);
        bool hindWing = Ellipse(ax, y, 0.32f, 0.06f, 0.24f, 0.08f, -0.12f), hindIn = Ellipse(ax, y, 0.32f, 0.06f, 0.2f, 0.048f, -0.12f);
        bool veins = (foreIn && Capsule(ax, y, 0.14f, 0.2f, 0.62f, 0.4f, 0.012f)) || (hindIn && Capsule(ax, y, 0.14f, 0.08f, 0.48f, 0.03f, 0.01f));
        // Wings are drawn as outline only, outer ellipse minus inner. The hind wing's outline is
        // also left out inside the fore wing, so the fore wing appears to lie on top.
        bool wings = (foreWing && !foreIn) || (hindWing && !hindIn && !foreIn) || veins;
        bool legs = Capsule(ax, y, 0.1f, 0.18f, 0.26f, 0.02f, 0.018f) || Capsule(ax, y, 0.26f, 0.02f, 0.3f, -0.12f, 0.018f)
            || Capsule(ax, y, 0.12f, 0.14f, 0.3f, -0.18f, 0.018f) || Capsule(ax, y, 0.3f, -0.18f, 0.3f, -0.34f, 0.018f);
        bool body = head || thorax || abdomen || sting;
        // Thorax and abdomen enlarged by 0.04; wings and legs end here, so a white line separates
        // them from the black body.
        bool bodyHalo = Ellipse(x, y, 0, 0.24f, 0.19f, 0.19f) || Ellipse(x, y, 0, -0.22f, 0.24f, 0.38f);
        bool black = (body && !eyes && !bands) || antennae || ((wings || legs) && !bodyHalo) || edge;
        return (black, field);
    }

    static bool SakuraPetals(float x, float y, float s, float angle)
    {
        float r = Len(x, y);
        if (r > 0.5f * s) return false;
        // Passing x before y measures the angle clockwise from straight up, so with angle 0 the
        // first petal points upwards.
        float a = MathF.Atan2(x, y) - angle, sector = MathF.Tau / 5;
        // Folds the angle into the sector around the nearest petal, from −36 to 36 degrees, so
        // that one petal serves for five. In C# a remainder keeps the sign of its left side, hence
        // the added sector: −80 gives −8, then 100, then 28, and finally −8 degrees from the
        // petal's axis.
        a = ((a % sector) + sector + sector / 2) % sector - sector / 2;
        float px = MathF.Sin(a) * r / s, py = MathF.Cos(a) * r / s;
        bool petal = Ellipse(px, py, 0, 0.25f, 0.17f, 0.23f) && !Polygon(px, py, [-0.06f, 0.5f, 0.06f, 0.5f, 0f, 0.4f]);
        // Leaves out a strip of 0.04 radians on both sides of the line between neighbouring
        // petals, but only away from the centre, so the petals still join there.
        bool seam = py > 0.1f && MathF.Abs(a) > sector / 2 - 0.04f;
        return petal && !seam;
    }

    static (bool, bool) SakuraWings(float x, float y)
    {
        float ax = MathF.Abs(x);
        const float cy = -0.02f;
        bool petals = SakuraPetals(x, y - cy, 1f, 0);
        float r = Len(x, y - cy);
        bool centre = r < 0.085f;
        bool flower = petals && !centre;
        // swept wings: a curved leading edge rising to the tip, a trailing edge of feather points
        // swept wings: four quills rooted along a line running down and out, raked up towards the tips,
        // laid back to front so each one is edged in white where it covers the one behind
        bool wing = false, wingHalo = false;
        // The front quill, k = 0, must come last. Each pass overwrites the answer of the ones
        // before it: inside the quill the point becomes black, and in its slightly larger border
        // it becomes white again. Counting upwards would put the back quills on top.
        for (int k = 3; k >= 0; k--)
        {
            float rx = 0.24f + k * 0.09f, ry = 0.1f - k * 0.1f, rake = 0.86f - k * 0.15f, len = 0.76f - k * 0.11f;
            if (Quill(ax, y, rx, ry, rake, len, 0.07f)) wing = true;
            else if (Quill(ax, y, rx, ry, rake, len + 0.03f, 0.09f)) wing = false;
            wingHalo |= Quill(ax, y, rx, ry, rake, len + 0.09f, 0.16f);
        }
        bool flowerHalo = SakuraPetals(x, y - cy, 1.24f, 0) || r < 0.36f;
        bool black = flower || (wing && !flowerHalo);
        return (black, flowerHalo || wingHalo);
    }

    static (bool, bool) MoonBat(float x, float y)
    {
        bool moon = R2(x, y) < 0.86f * 0.86f;
        bool edge = Ring(x, y, 0, 0, 0.86f, 0.93f);
        float ax = MathF.Abs(x);
        // wing: shoulder, wrist, four finger tips, scalloped membrane between them
        const float wx = 0.38f, wy = 0.38f;
        ReadOnlySpan<float> tips = [0.93f, 0.5f, 0.9f, 0.04f, 0.64f, -0.24f, 0.34f, -0.3f];
        bool membrane = Polygon(ax, y, [0.06f, 0.14f, wx, wy, tips[0], tips[1], tips[2], tips[3], tips[4], tips[5], tips[6], tips[7], 0.08f, -0.14f]);
        // Bites an arc out of each side between neighbouring finger tips, and from the last tip to
        // the body. Scallop cuts on the right of its direction, so the points must stay in this
        // clockwise order.
        membrane &= !Scallop(ax, y, tips[0], tips[1], tips[2], tips[3], 0.1f) && !Scallop(ax, y, tips[2], tips[3], tips[4], tips[5], 0.1f)
            && !Scallop(ax, y, tips[4], tips[5], tips[6], tips[7], 0.08f) && !Scallop(ax, y, tips[6], tips[7], 0.08f, -0.14f, 0.06f);
        bool bones = false;
        // The finger bones are thin lines from the wrist to each tip, removed from the membrane so
        // they show light. The first 0.05 around the wrist is left solid, where the four lines
        // would run together.
        for (int k = 0; k < 4; k++) bones |= Capsule(ax, y, wx, wy, tips[k * 2], tips[k * 2 + 1], 0.012f) && R2(ax - wx, y - wy) > 0.05f * 0.05f;
        bool arm = Capsule(ax, y, 0.06f, 0.12f, wx, wy, 0.03f);
        bool claw = Polygon(ax, y, [wx - 0.04f, wy, wx + 0.02f, wy + 0.12f, wx + 0.04f, wy - 0.01f]);
        bool body = Ellipse(x, y, 0, -0.04f, 0.11f, 0.22f);
        bool head = Circle(x, y, 0, 0.17f, 0.1f);
        bool ears = Polygon(ax, y, [0.02f, 0.22f, 0.1f, 0.38f, 0.1f, 0.18f]);
        bool eyes = Ellipse(ax, y, 0.04f, 0.17f, 0.025f, 0.014f, -0.4f);
        bool feet = Capsule(ax, y, 0.04f, -0.22f, 0.07f, -0.34f, 0.018f);
        bool bat = ((membrane && !bones) || arm || claw || body || head || ears || feet) && !eyes;
        // Includes the bat itself plus a margin along the first finger, whose tip lies 1.06 from
        // the centre. The margin breaks the edge ring where the wing crosses it.
        bool halo = bat || (R2(x, y) < 1 && (Capsule(ax, y, wx, wy, tips[0], tips[1], 0.05f) || Circle(ax, y, tips[0], tips[1], 0.06f)));
        // A crater is a small disc minus a smaller, shifted one, leaving a crescent of shadow;
        // those under the bat are not drawn.
        bool craters = !bat && (Circle(x, y, -0.42f, -0.5f, 0.08f) || Circle(x, y, 0.3f, -0.6f, 0.05f) || Circle(x, y, -0.22f, 0.56f, 0.06f))
            && !Circle(x, y, -0.41f, -0.51f, 0.06f) && !Circle(x, y, 0.3f, -0.605f, 0.035f) && !Circle(x, y, -0.215f, 0.555f, 0.045f);
        bool black = bat || craters || (edge && !halo);
        return (black, moon || halo || edge);
    }

    static (bool, bool) GuardianRobot(float x, float y)
    {
        bool field = R2(x, y) < 0.95f * 0.95f;
        bool edge = Ring(x, y, 0, 0, 0.86f, 0.95f);
        float ax = MathF.Abs(x);
        // a domed helmet with a rounded crest and ear discs, an open face with a visor and a vented mouth plate
        bool jowls = Box(x, y, 0, -0.32f, 0.42f, 0.1f) && !Circle(ax, y, 0.42f, -0.42f, 0.1f);
        bool dome = (Ellipse(x, y, 0, 0.12f, 0.5f, 0.56f) && y > -0.3f) || jowls || Circle(ax, y, 0.32f, -0.36f, 0.1f);
        bool crest = Capsule(x, y, 0, 0.38f, 0, 0.72f, 0.075f);
        bool crestLine = Capsule(x, y, 0, 0.38f, 0, 0.72f, 0.1f) && !crest && y > 0.36f;
        bool ears = Capsule(ax, y, 0.54f, -0.04f, 0.54f, 0.2f, 0.09f);
        bool earLine = Capsule(ax, y, 0.54f, -0.04f, 0.54f, 0.2f, 0.11f) && !ears;
        bool antenna = Capsule(ax, y, 0.56f, 0.22f, 0.64f, 0.56f, 0.025f) || Circle(ax, y, 0.645f, 0.58f, 0.045f);
        bool face = Polygon(ax, y, [0f, 0.26f, 0.22f, 0.24f, 0.32f, 0.1f, 0.3f, -0.22f, 0.2f, -0.44f, 0f, -0.5f]);
        bool visor = face && y > -0.04f && y < 0.13f;
        bool eyes = Ellipse(ax, y, 0.14f, 0.045f, 0.09f, 0.03f, 0.12f);
        bool nose = Box(x, y, 0, -0.1f, 0.025f, 0.06f);
        bool plate = Polygon(ax, y, [0f, -0.17f, 0.21f, -0.17f, 0.17f, -0.4f, 0f, -0.46f]);
        // Slots 0.06 apart, each open for 38 percent of that. The outer limit moves inwards as y
        // falls, to follow the plate's slanting side.
        bool vents = plate && ax > 0.035f && ax < 0.15f + (y + 0.2f) * 0.3f && y < -0.22f && y > -0.4f && Fract((y + 0.22f) / 0.06f) > 0.62f;
        bool cheeks = face && Capsule(ax, y, 0.22f, -0.08f, 0.28f, -0.22f, 0.015f);
        // The whole face is taken out of the helmet, so what should be black inside it has to be
        // added back in the next line.
        bool helmet = (dome || crest || ears) && !face && !crestLine && !earLine;
        bool black = helmet || antenna || (visor && !eyes) || nose || (plate && !vents) || cheeks || edge;
        return (black, field);
    }

    static (bool, bool) RaiderRobot(float x, float y)
    {
        float ax = MathF.Abs(x);
        // a spiked shield: a downward point, swept horns breaking out at the top corners
        bool shield = Polygon(ax, y, [0f, 0.78f, 0.74f, 0.5f, 0.74f, -0.18f, 0f, -0.95f]);
        bool inner = Polygon(ax, y, [0f, 0.7f, 0.67f, 0.45f, 0.67f, -0.15f, 0f, -0.85f]);
        bool horns = Polygon(ax, y, [0.16f, 0.36f, 0.34f, 0.44f, 0.84f, 0.96f, 0.42f, 0.3f, 0.28f, 0.18f]);
        bool hornHalo = Polygon(ax, y, [0.1f, 0.34f, 0.32f, 0.5f, 0.9f, 1.0f, 0.5f, 0.28f, 0.3f, 0.1f]);
        bool head = Polygon(ax, y, [0f, 0.62f, 0.1f, 0.4f, 0.36f, 0.3f, 0.46f, 0.02f, 0.36f, -0.12f, 0.3f, -0.4f, 0.12f, -0.66f, 0f, -0.74f]);
        bool eyes = Polygon(ax, y, [0.05f, 0.06f, 0.34f, 0.2f, 0.3f, 0.06f, 0.1f, -0.02f]);
        bool brow = Polygon(ax, y, [0f, 0.44f, 0.05f, 0.26f, 0f, 0.16f]);
        bool crestLine = Polygon(ax, y, [0f, 0.5f, 0.07f, 0.26f, 0f, 0.1f]) && !brow;
        bool grille = Polygon(ax, y, [0f, -0.22f, 0.18f, -0.2f, 0.12f, -0.46f, 0f, -0.52f]);
        // fangs: lower teeth rising from the chin, upper teeth hanging from the lip
        bool fangs = grille && ((y < -0.3f && MathF.Abs(Fract(ax / 0.08f) - 0.5f) * 0.16f < (y + 0.52f) * 0.1f - 0.012f)
            || (y > -0.3f && MathF.Abs(Fract((ax + 0.04f) / 0.08f) - 0.5f) * 0.16f < (-0.2f - y) * 0.1f));
        bool slashes = head && (Capsule(ax, y, 0.22f, -0.12f, 0.34f, -0.02f, 0.014f) || Capsule(ax, y, 0.2f, -0.22f, 0.32f, -0.12f, 0.014f));
        bool cheekCut = Capsule(ax, y, 0.36f, -0.12f, 0.46f, 0.02f, 0.016f);
        // The mouth is cut out of the head except for the fangs, which stay black. The horns are
        // added last, so no cut in the face reaches them.
        bool faceArt = (head && !eyes && !crestLine && !slashes && !cheekCut && !(grille && !fangs)) || horns;
        // The shield's border is interrupted around the horns, so that they seem to break through
        // it.
        bool black = (shield && !inner && !hornHalo) || faceArt;
        return (black, shield || hornHalo);
    }

    // ---------- national insignia ----------

    static Func<float, float, Color> Roundel3(uint outer, uint middle, uint centre, uint rim)
    {
        Color o = Hex(outer), m = Hex(middle), c = Hex(centre), k = Hex(rim);
        // A rim of 0 means none, so a pure black rim cannot be asked for. The colours are worked
        // out here once and kept by the returned function, not per point.
        bool hasRim = rim != 0;
        return (x, y) =>
        {
            float r = Len(x, y);
            if (r > 0.95f) return Clear;
            if (hasRim && r > 0.84f) return k;
            // The bands scale with the space the rim leaves. With a rim the colours change at
            // radius 0.554 and 0.286, without one at 0.627 and 0.323.
            float s = hasRim ? 0.84f : 0.95f;
            if (r > s * 0.66f) return o;
            if (r > s * 0.34f) return m;
            return c;
        };
    }

    static Color StarAndBar(float x, float y)
    {
        Color blue = Hex(0x13306B), red = Hex(0xB22234);
        bool disc = R2(x, y) < 0.5f * 0.5f;
        bool bar = Box(x, y, 0, 0, 0.95f, 0.2f);
        bool barInner = Box(x, y, 0, 0, 0.9f, 0.15f);
        bool stripe = Box(x, y, 0, 0, 0.9f, 0.05f);
        bool star = Star(x, y, 0, 0, 0.46f, 0.18f);
        // The first match wins from here on, so the list runs from the top layer down: star, disc,
        // the bar's blue border, red stripe, white bar. Testing the bar before the disc would draw
        // it across the star's ground.
        if (star) return White;
        if (disc) return blue;
        if (bar && !barInner) return blue;
        if (stripe) return red;
        if (barInner) return White;
        return Clear;
    }

    static Color RedStar(float x, float y)
    {
        // Three stars of growing size, smallest first; each larger one shows only as a border
        // around the one before it.
        if (Star(x, y, 0, -0.04f, 0.74f, 0.3f)) return Hex(0xCC1F1F);
        if (Star(x, y, 0, -0.04f, 0.86f, 0.36f)) return White;
        if (Star(x, y, 0, -0.04f, 0.95f, 0.41f)) return Hex(0xCC1F1F);
        return Clear;
    }

    static Color Hinomaru(float x, float y)
    {
        float r = Len(x, y);
        if (r < 0.78f) return Hex(0xBC002D);
        if (r < 0.95f) return White;
        return Clear;
    }

    static Color Balkenkreuz(float x, float y)
    {
        if (Box(x, y, 0, 0, 0.56f, 0.16f) || Box(x, y, 0, 0, 0.16f, 0.56f)) return Black;
        // White flanks for the arms' outer parts; the two lines further down fill the corners near
        // the crossing. At (0.4, 0.2) both values exceed 0.16 and one is under 0.3, so the point
        // is white.
        if (Box(x, y, 0, 0, 0.76f, 0.3f) && MathF.Abs(x) > 0.56f) return White;
        if (Box(x, y, 0, 0, 0.3f, 0.76f) && MathF.Abs(y) > 0.56f) return White;
        bool crossArm = (MathF.Abs(x) < 0.56f && MathF.Abs(y) < 0.56f) && (MathF.Abs(x) > 0.16f && MathF.Abs(y) > 0.16f);
        if (crossArm && (MathF.Abs(x) < 0.3f || MathF.Abs(y) < 0.3f)) return White;
        if (Box(x, y, 0, 0, 0.8f, 0.34f) || Box(x, y, 0, 0, 0.34f, 0.8f))
            if (MathF.Abs(x) > 0.76f || MathF.Abs(y) > 0.76f) return Black;
        return Clear;
    }

    static Color StarAndBars(float x, float y)
    {
        Color red = Hex(0xDE2910), yellow = Hex(0xFFDE00);
        if (Star(x, y, 0, 0.02f, 0.5f, 0.2f)) return red;
        if (Star(x, y, 0, 0.02f, 0.6f, 0.25f)) return yellow;
        // The bars are tested after both stars, so they pass behind them, and the yellow border
        // after the red bar it surrounds.
        if (Box(x, y, 0, -0.04f, 0.92f, 0.1f) && MathF.Abs(x) > 0.4f) return red;
        if (Box(x, y, 0, -0.04f, 0.97f, 0.15f) && MathF.Abs(x) > 0.36f) return yellow;
        if (R2(x, y) < 0.66f * 0.66f) return White;
        return Clear;
    }

    static Color PolishChecker(float x, float y)
    {
        if (!Box(x, y, 0, 0, 0.8f, 0.8f)) return Clear;
        Color red = Hex(0xDC143C);
        if (!Box(x, y, 0, 0, 0.72f, 0.72f))
        {
            // a border of the opposite colour, as the real insignia has
            int bx = (int)MathF.Floor((x + 0.8f) / 0.8f), by = (int)MathF.Floor((y + 0.8f) / 0.8f);
            // The parity is used the other way round from the inner squares. At (0.3, 0.3) both
            // cell numbers are 1, the sum is even and the square is red; beside it, at (0.76,
            // 0.3), the sum is also even and the border is white.
            return ((bx + by) & 1) == 0 ? White : red;
        }
        int cx = (int)MathF.Floor((x + 0.72f) / 0.72f), cy = (int)MathF.Floor((y + 0.72f) / 0.72f);
        return ((cx + cy) & 1) == 0 ? red : White;
    }

    /// <summary>
    /// Corners as x, y pairs, clockwise from the top point; the left half mirrors the right, so
    /// change both sides together.
    /// </summary>
    static readonly float[] s_maple =
    [
        0f, 0.82f, 0.12f, 0.58f, 0.26f, 0.64f, 0.22f, 0.28f, 0.5f, 0.5f, 0.46f, 0.38f, 0.7f, 0.4f, 0.62f, 0.16f,
        0.76f, 0.1f, 0.44f, -0.14f, 0.5f, -0.26f, 0.06f, -0.2f, 0.06f, -0.6f, -0.06f, -0.6f, -0.06f, -0.2f,
        -0.5f, -0.26f, -0.44f, -0.14f, -0.76f, 0.1f, -0.62f, 0.16f, -0.7f, 0.4f, -0.46f, 0.38f, -0.5f, 0.5f,
        -0.22f, 0.28f, -0.26f, 0.64f, -0.12f, 0.58f,
    ];

    static Color MapleRoundel(float x, float y)
    {
        float r = Len(x, y);
        if (r > 0.95f) return Clear;
        if (r > 0.62f) return Hex(0x1B3F8B);
        // Dividing the point by 0.72 shrinks the leaf to that share of its size, and adding 0.04
        // to y moves it down. Its top ends up at 0.82 × 0.72 − 0.04, about 0.55, inside the white
        // disc of 0.62.
        if (Polygon(x / 0.72f, (y + 0.04f) / 0.72f, s_maple)) return Hex(0xD80621);
        return White;
    }

    static Color BrazilRoundel(float x, float y)
    {
        float r = Len(x, y);
        if (r > 0.95f) return Clear;
        if (r > 0.66f) return Hex(0x009C3B);
        if (r > 0.36f) return Hex(0xFFDF00);
        if (Star(x, y, 0, 0, 0.3f, 0.12f)) return White;
        return Hex(0x002776);
    }

    static Color DutchRoundel(float x, float y)
    {
        float r = Len(x, y);
        if (r > 0.95f) return Clear;
        if (r > 0.7f) return Hex(0xAE1C28);
        if (r > 0.46f) return White;
        if (r > 0.2f) return Hex(0x21468B);
        return Hex(0xFF7F00);
    }

    static bool SmallCrown(float x, float y, float cx, float cy, float s)
    {
        // Maps the point into the crown's own units, so the shapes below are written once for the
        // three crowns; s is the size and must not be 0.
        float px = (x - cx) / s, py = (y - cy) / s;
        return Polygon(px, py, [-0.5f, -0.3f, 0.5f, -0.3f, 0.6f, 0.3f, 0.28f, 0.06f, 0f, 0.42f, -0.28f, 0.06f, -0.6f, 0.3f])
            || Circle(px, py, 0, 0.5f, 0.1f) || Circle(MathF.Abs(px), py, 0.6f, 0.38f, 0.09f) || Box(px, py, 0, -0.4f, 0.5f, 0.07f);
    }

    static Color ThreeCrowns(float x, float y)
    {
        float r = Len(x, y);
        if (r > 0.95f) return Clear;
        if (r > 0.88f) return Hex(0xFECC02);
        if (SmallCrown(x, y, -0.32f, 0.3f, 0.34f) || SmallCrown(x, y, 0.32f, 0.3f, 0.34f) || SmallCrown(x, y, 0, -0.32f, 0.34f)) return Hex(0xFECC02);
        return Hex(0x006AA7);
    }

    static Color Taegeuk(float x, float y)
    {
        float r = Len(x, y);
        if (r > 0.95f) return Clear;
        if (r > 0.82f) return Hex(0x003478);
        if (r > 0.7f) return White;
        // the S-curve: top red, bottom blue, swapped inside the two half-size circles
        const float s = 0.7f;
        bool red = y > 0;
        if (R2(x - s / 2, y) < s * s / 4) red = true;
        // The two circles have radius 0.35 and only meet at the centre, so the order of these two
        // lines does not matter. (0.35, −0.1) is below the middle but turns red, and (−0.35, 0.1)
        // is above it but turns blue.
        if (R2(x + s / 2, y) < s * s / 4) red = false;
        return red ? Hex(0xCD2E3A) : Hex(0x0047A0);
    }

    // ---------- players' works ----------

    static Color WingedSakura(float x, float y)
    {
        float r = Len(x, y), a = MathF.Atan2(y, x) + MathF.PI / 2;
        // Five petals whose edge swings between radius 0.26 and 0.42. The jump of a full turn in
        // Atan2 adds 5π to a × 2.5, which leaves the absolute cosine unchanged, so no seam shows.
        float petal = 0.42f * (0.62f + 0.38f * MathF.Abs(MathF.Cos(a * 2.5f)));
        // The sine is near 0 exactly where a petal is longest, so this splits the tip of each
        // petal, from radius 0.3 outwards.
        bool notch = MathF.Abs(MathF.Sin(a * 2.5f)) < 0.1f && r > 0.3f;
        if (r < 0.08f) return Hex(0xF6D04D);
        if (r < 0.16f && MathF.Sin(a * 10) > 0.4f) return Hex(0xC2185B);
        if (r < petal && !notch) return Color.Lerp(Hex(0xF8BBD0), Hex(0xEC407A), r / 0.42f);
        if (Feathers(x, y, 0)) return Color.Lerp(White, Hex(0xCFD8DC), MathF.Abs(x));
        if (Feathers(x, y, 0.04f)) return Hex(0x37474F);
        return Clear;
    }

    static Color NightBat(float x, float y)
    {
        float r = Len(x, y);
        if (r > 0.95f) return Clear;
        if (r > 0.86f) return Hex(0xF2C230);
        float ax = MathF.Abs(x);
        // wings: a top edge rising to the tips, a scalloped trailing edge of three arcs
        float top = 0.1f + ax * 0.38f;
        // Three arches, each 0.24 wide, on a line that sinks outwards. At ax 0.12, the top of the
        // first arch, it gives −0.08 − 0.036 + 0.16 = 0.044; at 0.24 the arch term is 0 and a
        // point of the membrane hangs down.
        float bottom = -0.08f - 0.3f * ax + 0.16f * MathF.Abs(MathF.Sin(ax * 3f * MathF.PI / 0.72f));
        bool wing = ax < 0.74f && y < top && y > bottom + (ax > 0.7f ? 0.2f : 0f);
        bool body = Ellipse(x, y, 0, -0.02f, 0.13f, 0.28f);
        bool head = Circle(x, y, 0, 0.24f, 0.1f);
        bool ears = Polygon(ax, y, [0.02f, 0.3f, 0.1f, 0.44f, 0.1f, 0.26f]);
        if (wing || body || head || ears) return Hex(0x1A1A22);
        // The crescent moon, one circle minus a shifted one, comes after the bat, so a wing would
        // hide it and not the reverse.
        if (Circle(x, y, 0.36f, 0.5f, 0.2f) && !Circle(x, y, 0.44f, 0.56f, 0.18f)) return Hex(0xFFF3B0);
        return Color.Lerp(Hex(0x4A3A86), Hex(0x15122B), (1 - y) * 0.5f);
    }

    static Color HeroRobot(float x, float y)
    {
        float ax = MathF.Abs(x);
        bool face = Polygon(ax, y, [0f, 0.72f, 0.18f, 0.72f, 0.22f, 0.42f, 0.56f, 0.62f, 0.5f, 0.1f, 0.36f, -0.1f, 0.38f, -0.5f, 0.14f, -0.82f, 0f, -0.82f]);
        bool crest = Polygon(ax, y, [0f, 0.6f, 0.1f, 0.6f, 0.06f, 0.9f, 0f, 0.95f]);
        bool eyes = Polygon(ax, y, [0.08f, 0.18f, 0.34f, 0.22f, 0.32f, 0.1f, 0.1f, 0.06f]);
        bool mouth = Box(x, y, 0, -0.42f, 0.16f, 0.05f) || (ax < 0.12f && y < -0.1f && y > -0.32f && Fract(y / 0.07f) < 0.5f);
        bool outline = Polygon(ax, y, [0f, 0.8f, 0.24f, 0.8f, 0.28f, 0.5f, 0.66f, 0.7f, 0.58f, 0.06f, 0.44f, -0.12f, 0.46f, -0.54f, 0.18f, -0.92f, 0f, -0.92f]);
        // The crest comes before the face because the two overlap on the forehead. The outline is
        // a larger copy of the face, tested last, so only its margin is seen.
        if (crest) return Hex(0xC62828);
        if (face) return eyes ? Hex(0x4FC3F7) : mouth ? Hex(0x263238) : Color.Lerp(Hex(0xE53935), Hex(0xB71C1C), ax * 1.5f);
        if (outline) return Hex(0x212121);
        return Clear;
    }

    static Color RivalRobot(float x, float y)
    {
        float ax = MathF.Abs(x);
        bool face = Polygon(ax, y, [0f, 0.48f, 0.14f, 0.46f, 0.44f, 0.9f, 0.42f, 0.3f, 0.62f, 0.12f, 0.34f, -0.2f, 0.28f, -0.6f, 0f, -0.86f]);
        bool eyes = Polygon(ax, y, [0.06f, 0.12f, 0.34f, 0.24f, 0.3f, 0.06f, 0.08f, 0.0f]);
        bool cheek = Polygon(ax, y, [0.12f, -0.12f, 0.3f, -0.2f, 0.22f, -0.52f, 0.08f, -0.3f]);
        bool outline = Polygon(ax, y, [0f, 0.38f, 0.12f, 0.36f, 0.52f, 1.0f, 0.5f, 0.26f, 0.74f, 0.1f, 0.42f, -0.24f, 0.36f, -0.66f, 0f, -0.96f]);
        if (face) return eyes ? Hex(0xFF1744) : cheek ? Hex(0x4A148C) : Color.Lerp(Hex(0x8E24AA), Hex(0x4A148C), ax * 1.4f);
        if (outline) return Hex(0x111111);
        return Clear;
    }

    static Color SpaceFortress(float x, float y)
    {
        float r = Len(x, y);
        if (r > 0.95f) return Clear;
        bool delta = Polygon(x, y, [0f, 0.8f, 0.62f, -0.52f, 0f, -0.3f, -0.62f, -0.52f]);
        bool planet = Circle(x, y, 0, 0.02f, 0.28f);
        // Hides the part of the ring that crosses the planet below the line y = 0.25x, which is
        // close to the ring's own tilt. The upper part stays in front, and this makes the ring
        // seem to go around the planet.
        bool ring = EllipseRing(x, y, 0.62f, 0.16f, 0.25f, 0.03f) && !(planet && (x * 0.25f - y) > 0);
        if (ring) return Hex(0xFFD54F);
        if (planet) return Color.Lerp(Hex(0x81D4FA), Hex(0x0277BD), Len(x + 0.1f, y - 0.1f) / 0.3f);
        if (delta) return Hex(0xECEFF1);
        if (r > 0.86f) return Hex(0xECEFF1);
        return Color.Lerp(Hex(0x0D47A1), Hex(0x06153A), r);
    }

    static Color SkullTattoo(float x, float y)
    {
        float ax = MathF.Abs(x);
        bool cranium = Ellipse(x, y, 0, 0.12f, 0.46f, 0.44f);
        bool jaw = Box(x, y, 0, -0.32f, 0.26f, 0.16f);
        bool eyes = Ellipse(ax, y, 0.19f, 0.08f, 0.13f, 0.12f);
        bool nose = Heart(x, -y, 0, 0.1f, 0.08f);
        bool teeth = y < -0.24f && y > -0.44f && Fract((x + 0.26f) / 0.104f) < 0.14f && ax < 0.24f;
        float a = MathF.Atan2(y - 0.05f, x);
        float flame = 0.72f + 0.2f * MathF.Abs(MathF.Sin(a * 5));
        // The flames form a whole ring of tongues, with the tips between radius 0.72 and 0.92, cut
        // off below y −0.2 so that they rise from behind the skull only at the sides and top.
        bool flames = Len(x, y - 0.05f) < flame && y > -0.2f;
        if ((cranium || jaw) && !eyes && !nose && !teeth) return Color.Lerp(Hex(0xFAFAFA), Hex(0xBDBDBD), Len(x, y - 0.1f));
        // Reached only for points in an eye, nose or tooth gap, since the bone has already
        // returned. The small red pupils must come before the next line, which darkens the rest of
        // those openings.
        if ((cranium || jaw) && eyes && Circle(ax, y, 0.19f, 0.08f, 0.04f)) return Hex(0xFF3D00);
        if (cranium || jaw) return Hex(0x1B1B1B);
        if (flames) return Color.Lerp(Hex(0xFFEB3B), Hex(0xE64A19), Len(x, y) / 0.9f);
        return Clear;
    }

    static Color ForestSpirit(float x, float y)
    {
        float r = Len(x, y);
        if (r > 0.95f) return Clear;
        if (r > 0.87f) return Hex(0x4DD0E1);
        // a spiral seed with glowing dots on a deep teal ground
        float a = MathF.Atan2(y, x);
        // A logarithmic spiral with two arms. Where Atan2 jumps by a full turn, the value changes
        // by exactly 2, which Fract drops, so no seam shows; a factor that is not whole would
        // leave one along the negative x axis. The floor of 0.02 keeps the logarithm finite at the
        // centre.
        float spiral = Fract((MathF.Log(MathF.Max(r, 0.02f)) * 1.6f - a / MathF.Tau) * 2);
        if (spiral < 0.18f && r > 0.1f) return Color.Lerp(Hex(0xB2FFFF), Hex(0x26C6DA), r);
        var (f1, _, id) = Voronoi(x * 6, y * 6, 277, 0.9f);
        // Two conditions must hold: the point is close by f1, and id is above 0.6, which leaves
        // out part of the dots. The spiral has already returned, so a dot never covers it.
        if (f1 < 0.12f && id > 0.6f) return Hex(0xE1F5FE);
        return Color.Lerp(Hex(0x004D5A), Hex(0x001F2B), r);
    }
}
