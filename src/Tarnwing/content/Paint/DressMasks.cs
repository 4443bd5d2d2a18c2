/*
 * Turns a dress id into a texture. Build matches the id to a range, takes a painter from one of
 * the four tables and passes it to Mask, or to Picture for the full-colour works; AllIds walks the
 * same tables to list the ids that Build accepts. A painter works out its paint or colour from u
 * and v alone and keeps nothing between calls, so no order of calls is needed. Inside a painter
 * the first test that returns wins, so the order of the tests is the layering, topmost first. An
 * id is a position in a table, so moving or inserting an entry changes what existing ids show.
 */
using Tarnwing.Engine;
using static Tarnwing.Content.Paint.PaintRaster;

namespace Tarnwing.Content.Paint;

/// <summary>
/// The dress masks. A mask is laid over a plane by a projection from above: u runs across the span
/// (0.5 is the fuselage centre line), v along the length (0 the tail, 1 the nose). Red, green and blue
/// say how much of the base, main and second paint a point takes; black is a fixed dark line.
/// </summary>
internal static class DressMasks
{
    public const int Size = 512;

    /// <summary>Patterns, ids 1000 + index.</summary>
    public static readonly Func<float, float, int>[] Patterns =
    [
        RacingStripes, Chevrons, Splinter, Sharkmouth, Checker, Flames, InvasionStripes, TigerStripes,
        LightningBolts, Sunburst, Hazard, Waves, Leopard, Arrow, Scales, Stars,
    ];

    /// <summary>Textures, ids 2000 + index.</summary>
    public static readonly Func<float, float, int>[] Textures =
    [
        Woodland, Desert, Digital, Arctic, TigerCamo, Urban, Flecktarn, Honeycomb,
        Topographic, Brushstroke, Dazzle, Marble, Carbon, Crackle, Cloud, SakuraPetals,
    ];

    /// <summary>Masks made for one plane model: (model id, masks n = 0, 1, ...), id 3000 + model × 10 + n.</summary>
    public static readonly (int Model, Func<float, float, int>[] Masks)[] Customised =
    [
        (1, [CorsairNavy, CorsairBlackSheep]),
        (5, [LightningBooms, LightningInvasion]),
        (6, [FlankerKnights, FlankerSplinter]),
        (7, [AlbatrosLozenge, AlbatrosJasta]),
        (18, [ValkyrieSkull, ValkyrieStriker]),
        (19, [WarthogShark, WarthogEuro]),
        (20, [TomcatJolly, TomcatHighVis]),
        (22, [NighthawkFacets, NighthawkTail]),
        (28, [SpitfireInvasion, SpitfireTemperate]),
        (31, [MustangRedTail, MustangChecker]),
        (35, [FortressTriangle, FortressOlive]),
    ];

    /// <summary>Players' works, ids 4000 + gallery row: full-colour pictures (shown through pure red, green and blue paints).</summary>
    public static readonly Func<float, float, Color>[] PlayerWorks = [Sakura, Plum, Orchid, Bamboo, Chrysanthemum, SkullSquadron];

    /// <summary>
    /// The ranges are checked against the table lengths, so a new entry at the end of a table is
    /// picked up here and in AllIds without further change.
    /// </summary>
    public static Texture2D Build(int id)
    {
        string name = "Dress" + id;
        if (id >= 1000 && id < 1000 + Patterns.Length) return Mask(name, Size, Patterns[id - 1000]);
        if (id >= 2000 && id < 2000 + Textures.Length) return Mask(name, Size, Textures[id - 2000]);
        if (id >= 4000 && id < 4000 + PlayerWorks.Length) return Picture(name, Size, PlayerWorks[id - 4000], 1);
        foreach (var (model, masks) in Customised)
        {
            // For id 3181 the entry of model 18 gives n = 3181 - 3000 - 180 = 1, its second mask,
            // while model 1 gives 171 and is passed over. Ids of neighbouring models are ten
            // apart, so a model can hold at most ten masks before its ids run into those of the
            // next number.
            int n = id - 3000 - model * 10;
            if (n >= 0 && n < masks.Length) return Mask(name, Size, masks[n]);
        }
        // Also reached by ids inside a range that no entry covers, such as 3012, which would need
        // a third mask for model 1.
        throw new ArgumentOutOfRangeException(nameof(id), id, "no such dress");
    }

    /// <summary>
    /// An iterator: ids are produced as the caller enumerates, in table order within each group.
    /// Its arithmetic mirrors the decoding in Build, so the two must change together.
    /// </summary>
    public static IEnumerable<int> AllIds()
    {
        for (int i = 0; i < Patterns.Length; i++) yield return 1000 + i;
        for (int i = 0; i < Textures.Length; i++) yield return 2000 + i;
        foreach (var (model, masks) in Customised)
            for (int n = 0; n < masks.Length; n++) yield return 3000 + model * 10 + n;
        for (int i = 0; i < PlayerWorks.Length; i++) yield return 4000 + i;
    }

    /// <summary>
    /// The pilot's flight suit ("Color_Dress/Ren"), over the figure's front projection: u across the figure
    /// (0.5 its middle), v from the soles (0) to the top of the helmet (1). Suit in the base paint, helmet, boots
    /// and patches in the main paint, belt, collar, cuffs and seams in the second paint, a dark visor.
    /// </summary>
    public static Texture2D BuildRen() => Mask("Ren", 256, (u, v) =>
    {
        // Heights on the figure as fractions of v. The visor lies at 0.89 to 0.94, inside the
        // helmet, so it has to be tested before the helmet's v > chin.
        const float bootsTop = 0.12f, belt = 0.47f, collar = 0.78f, chin = 0.82f;
        float x = u - 0.5f;
        if (v > chin + 0.07f && v < chin + 0.12f && MathF.Abs(x) < 0.07f) return Ink;    // visor
        if (v < bootsTop || v > chin) return G;                                            // boots and helmet
        // Boots have already returned, so this leaves a strip from 0.12 to 0.145.
        if (v < bootsTop + 0.025f) return B;                                               // cuffs
        if (MathF.Abs(v - belt) < 0.025f) return B;
        // The helmet has taken everything above 0.82, so the collar is the strip from 0.75 to
        // 0.82.
        if (v > collar - 0.03f) return B;
        if (MathF.Abs(MathF.Abs(x) - 0.2f) < 0.012f) return B;                             // side seams
        if (Box(u, v, 0.4f, 0.66f, 0.045f, 0.035f)) return G;                              // name patch
        // Points inside the star fail this test and fall through to the base paint, which cuts the
        // star out of the patch.
        if (Box(u, v, 0.6f, 0.66f, 0.03f, 0.03f) && !Star(u, v, 0.6f, 0.66f, 0.026f, 0.011f)) return G; // squadron patch
        if (v > 0.55f && v < 0.6f && x > 0.02f && x < 0.12f) return G;                    // chest pocket
        return R;
    });

    // ---------- patterns ----------

    static int RacingStripes(float u, float v)
    {
        // Distance from the centre line mirrors the stripes. The gaps between them, such as d from
        // 0.012 to 0.022, match no stripe and fall through to the base paint, or to G at the tail.
        float d = MathF.Abs(u - 0.5f);
        if (d < 0.012f) return B;
        if (d > 0.022f && d < 0.05f) return G;
        if (d > 0.058f && d < 0.068f) return B;
        if (u < 0.085f || u > 0.915f) return G;
        if (u < 0.1f || u > 0.9f) return B;
        if (v < 0.07f) return G;
        return R;
    }

    static int Chevrons(float u, float v)
    {
        // t grows both toward the nose and away from the centre line, so lines of equal t form
        // chevrons pointing at the nose, one per 0.2 of length. On the centre line v = 0.45 gives
        // t = 2.25: k is 2 and f is 0.25, so G; v = 0.65 gives 3.25 and so B.
        float t = (v + MathF.Abs(u - 0.5f) * 1.1f) * 5f;
        float f = Fract(t);
        int k = (int)MathF.Floor(t);
        if (f < 0.32f) return (k & 1) == 0 ? G : B;
        if (f < 0.36f) return Ink;
        return R;
    }

    static int Splinter(float u, float v)
    {
        // Each of the 11 lines sets one bit for the side the point lies on, so all points in one
        // shard share an id and hence a paint. Shards are hashed independently, so two neighbours
        // may come out in the same paint.
        int id = 0;
        for (int i = 0; i < 11; i++)
        {
            float a = Hash(i, 1, 71) * MathF.PI;
            float px = Hash(i, 2, 71), py = Hash(i, 3, 71);
            if ((u - px) * MathF.Cos(a) + (v - py) * MathF.Sin(a) > 0) id |= 1 << i;
        }
        float h = Hash(id, 5, 17);
        return h < 0.4f ? R : h < 0.72f ? G : B;
    }

    static int Sharkmouth(float u, float v)
    {
        float x = u - 0.5f, x2 = x * x;
        // The lower lip curves up faster than the upper one. They meet where 0.075 = 4.5 x², at
        // about 0.129 from the centre, so the mouth closes by itself and needs no width test.
        float lower = 0.83f + 6f * x2, upper = 0.905f + 1.5f * x2;
        if (v > lower && v < upper)
        {
            float f = Fract(MathF.Abs(x) / 0.018f);
            // A triangle wave: zero at the edges of each 0.018 wide tooth and 0.028 high in its
            // middle. It is measured from both lips, giving teeth above and below.
            float tooth = (1 - MathF.Abs(2 * f - 1)) * 0.028f;
            if (v > upper - tooth || v < lower + tooth) return G;
            return B;
        }
        // The mouth has already returned, so this leaves a thin outline. The widened curves would
        // meet at about 0.142; the limit of 0.14 trims their tip.
        if (v > lower - 0.008f && v < upper + 0.008f && MathF.Abs(x) < 0.14f) return Ink;
        // Using |x| draws an eye on each side. The small disc, set slightly off centre, is the
        // highlight in the dark one.
        if (Circle(MathF.Abs(x), v, 0.045f, 0.94f, 0.014f)) return Circle(MathF.Abs(x), v, 0.049f, 0.944f, 0.005f) ? G : Ink;
        if (u < 0.06f || u > 0.94f) return B;
        return R;
    }

    static int Checker(float u, float v)
    {
        bool zone = v > 0.84f || v < 0.1f || u < 0.09f || u > 0.91f;
        if (zone)
        {
            // Squares of 0.03 take their paint from the parity of column plus row, so squares
            // sharing an edge differ.
            int cx = (int)MathF.Floor(u / 0.03f), cy = (int)MathF.Floor(v / 0.03f);
            return ((cx + cy) & 1) == 0 ? G : B;
        }
        // The zone has returned, so only a narrow rim along its inner edge is left for G.
        if (v > 0.82f || v < 0.12f || u < 0.105f || u > 0.895f) return G;
        return R;
    }

    static int Flames(float u, float v)
    {
        float x = u - 0.5f, back = 1 - v;
        // Tongues are 0.075 wide, and the back term shifts them sideways with distance from the
        // nose, so the flames lean. t is 0 along a tongue's middle and 1 at its sides.
        float s = x / 0.075f + back * 2.2f;
        float t = MathF.Abs(2 * Fract(s) - 1);
        // Hashing the tongue's number gives the whole tongue one length factor, between 0.7 and 1
        // for a hash from 0 to 1.
        float tongue = 0.7f + 0.3f * Hash((int)MathF.Floor(s), 3, 9);
        // The outer edge stays behind the inner one for any t, as its base and reach are larger
        // and its exponent smaller. With a factor of 1 the middle of a tongue reaches back 0.52,
        // its core 0.34.
        float outer = 0.16f + 0.36f * MathF.Pow(1 - t, 1.6f) * tongue;
        float inner = 0.1f + 0.24f * MathF.Pow(1 - t, 2.4f) * tongue;
        if (back < inner) return B;
        if (back < outer) return G;
        if (back < outer + 0.012f) return Ink;
        return R;
    }

    static int InvasionStripes(float u, float v)
    {
        float d = MathF.Abs(u - 0.5f);
        // A width of 0.2 over bands of 0.04 makes five, G, B, G, B, G, so the group starts and
        // ends in G. The fuselage group below is 0.2 long and works the same way.
        if (d > 0.12f && d < 0.32f && v > 0.3f && v < 0.7f)
            return ((int)((d - 0.12f) / 0.04f) & 1) == 0 ? G : B;
        if (d <= 0.12f && v > 0.18f && v < 0.38f)
            return ((int)((v - 0.18f) / 0.04f) & 1) == 0 ? G : B;
        return R;
    }

    static int TigerStripes(float u, float v)
    {
        // The noise added to v bends the stripes, and the |u - 0.5| term slants them the same way
        // on both sides.
        float w = v * 16 + 2.2f * Fbm(u * 5, v * 3, 31) + MathF.Abs(u - 0.5f) * 3;
        float width = 0.22f + 0.25f * Fbm(u * 9, v * 9, 37);
        float taper = Smooth(0.0f, 0.35f, MathF.Abs(u - 0.5f) + 0.1f);
        if (Fract(w) < width * taper) return B;
        if (u < 0.07f || u > 0.93f) return G;
        return R;
    }

    /// <summary>
    /// A triangle wave of period 1 between -1 and 1: it gives 1 at t = 0, 0 at 0.25 and -1 at 0.5.
    /// </summary>
    static float Zig(float t) => MathF.Abs(2 * Fract(t) - 1) * 2 - 1;

    static int LightningBolts(float u, float v)
    {
        float x = MathF.Abs(u - 0.5f);
        if (x > 0.05f && x < 0.49f)
        {
            // The wing bolt zigzags about v = 0.5. Its half-thickness shrinks from 0.026 near the
            // fuselage to under 0.007 at the tip. Points off it go on to the fuselage bolt, so the
            // wing bolt lies on top.
            float cy = 0.5f + 0.035f * Zig(x / 0.09f);
            float th = 0.022f * (1 - (x - 0.05f) / 0.5f) + 0.004f;
            float d = MathF.Abs(v - cy);
            if (d < th) return G;
            if (d < th + 0.008f) return B;
        }
        float cx = 0.018f * Zig(v / 0.12f);
        float dd = MathF.Abs(u - 0.5f - cx);
        if (dd < 0.014f) return G;
        if (dd < 0.022f) return B;
        return R;
    }

    static int Sunburst(float u, float v)
    {
        float dx = u - 0.5f, dy = v - 0.55f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        if (r < 0.07f) return B;
        if (r < 0.09f) return G;
        // Counts sixteenths of a turn, from -8 to 8. Adding 16 keeps the number positive without
        // changing its parity, and as the number of sectors is even, the rays still alternate
        // across the seam where the angle jumps from π to -π.
        float a = MathF.Atan2(dy, dx) / MathF.Tau * 16f;
        return ((int)MathF.Floor(a + 16) & 1) == 0 ? G : R;
    }

    static int Hazard(float u, float v)
    {
        bool zone = MathF.Abs(u - 0.5f) > 0.3f || v > 0.86f || v < 0.1f;
        if (!zone) return MathF.Abs(u - 0.5f) > 0.285f ? B : R;
        // Equal u + v gives diagonal stripes, 14 pairs per unit, each half G and half Ink.
        return Fract((u + v) * 14) < 0.5f ? G : Ink;
    }

    static int Waves(float u, float v)
    {
        // Two sines of different wavelength and height displace v, so the crests look less regular
        // than a single wave would.
        float y = v + 0.03f * MathF.Sin(u * 26f) + 0.015f * MathF.Sin(u * 61f + 1);
        float f = Fract(y * 7);
        if (f < 0.28f) return G;
        if (f < 0.38f) return B;
        return R;
    }

    static int Leopard(float u, float v)
    {
        var (f1, _, id) = Voronoi(u * 13, v * 13, 5, 0.8f);
        float ang = MathF.Atan2(v * 13 - MathF.Floor(v * 13), u * 13 - MathF.Floor(u * 13));
        // The cell's id sets the size of its spot: the inner 62 percent is G, and the ring around
        // it is B except where the sine drops to -0.6 or less, which leaves gaps in the ring.
        float size = 0.28f + 0.08f * id;
        if (f1 < size * 0.62f) return G;
        if (f1 < size && MathF.Sin(ang * 3 + id * 9) > -0.6f) return B;
        return R;
    }

    static int Arrow(float u, float v)
    {
        float x = MathF.Abs(u - 0.5f);
        // The tip is at v = 0.96, and the half-width grows to about 0.15 at the rear edge. The
        // shaft runs on to 0.7, inside the head, so no gap opens between them.
        bool head = v > 0.62f && v < 0.96f && x < (0.96f - v) * 0.45f;
        bool shaft = x < 0.035f && v > 0.06f && v <= 0.7f;
        bool feathers = v < 0.2f && v > 0.04f && x < 0.09f && Fract((v + x) * 22) < 0.55f;
        if (head || shaft) return G;
        // The same two shapes, slightly enlarged. As head and shaft have returned, only their
        // border remains.
        bool rim = (v > 0.6f && v < 0.975f && x < (0.975f - v) * 0.45f + 0.015f) || (x < 0.05f && v > 0.05f && v < 0.7f);
        if (rim) return B;
        if (feathers) return B;
        return R;
    }

    static int Scales(float u, float v)
    {
        const float s = 0.045f;
        // topmost scale whose circle holds the point wins (rows overlap upward toward the nose)
        int row = (int)MathF.Floor(v / s);
        // A scale reaches from its centre line down toward the tail, so the row ahead of the point
        // may cover it and is tried first; that order makes the overlap.
        for (int j = row + 1; j >= row - 1; j--)
        {
            // Odd rows are shifted by half a scale, as with roof tiles. The bit test also gives 1
            // for row -1, which occurs at the tail edge.
            float shift = (j & 1) * 0.5f;
            int i = (int)MathF.Floor(u / s - shift + 0.5f);
            for (int k = i - 1; k <= i + 1; k++)
            {
                float cx = (k + shift) * s, cy = j * s;
                float d = MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy));
                // Keeps the tailward half of the circle plus a tenth of s. At u = 0.0675, v = 0.05
                // row 2 is too far away, but row 1 has a centre at (0.0675, 0.045), only 0.005
                // off, so the point lies well inside that scale.
                if (d < s * 0.72f && v <= cy + 0.001f + s * 0.1f)
                {
                    if (d > s * 0.6f) return B;
                    return Hash(k, j, 3) < 0.3f ? R : G;
                }
            }
        }
        return G;
    }

    static int Stars(float u, float v)
    {
        const float cell = 0.08f;
        int cx = (int)MathF.Floor(u / cell), cy = (int)MathF.Floor(v / cell);
        // A star may cross its cell's border, so the neighbours are searched too. Centres lie 0.2
        // to 0.8 into a cell and radii stay under 0.57 of it, so a star spills over by at most
        // 0.37 cells and one ring of neighbours is enough.
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
            {
                int x = cx + i, y = cy + j;
                float h = Hash(x, y, 44);
                // One hash decides both presence and paint: above 0.55 the cell is empty, below
                // 0.2 the star is B, in between G.
                if (h > 0.55f) continue;
                float px = (x + 0.2f + 0.6f * Hash(x, y, 45)) * cell, py = (y + 0.2f + 0.6f * Hash(x, y, 46)) * cell;
                float r = cell * (0.22f + 0.35f * Hash(x, y, 47));
                if (Star(u, v, px, py, r, r * 0.42f, 5, Hash(x, y, 48) * 1.2f)) return h < 0.2f ? B : G;
            }
        return R;
    }

    // ---------- textures ----------

    static int Woodland(float u, float v)
    {
        // Three noise layers with their own seeds and scales, the dark one on top. Raising a
        // threshold shrinks that layer and uncovers the one below.
        if (Fbm(u * 9 + 7, v * 9, 13) > 0.66f) return Ink;
        if (Fbm(u * 6 + 3, v * 6, 11) > 0.58f) return B;
        return Fbm(u * 4, v * 4, 7) > 0.5f ? G : R;
    }

    static int Desert(float u, float v)
    {
        var (f1, _, id) = Voronoi(u * 20, v * 20, 23, 0.9f);
        // Cells with a low id hold a dark dot; the next test puts a ring of base paint around it
        // so that it stands out from the sand tones.
        if (id < 0.45f && f1 < 0.1f) return Ink;
        if (id < 0.45f && f1 < 0.15f) return R;
        float n = Fbm(u * 3.5f, v * 3.5f, 19);
        return n > 0.56f ? B : n > 0.46f ? G : R;
    }

    static int Digital(float u, float v)
    {
        // Snapping to a 72 by 72 grid makes all points in a square sample the same noise, which
        // gives the pixel look. The hash then shifts each square by up to 0.06 so that the edges
        // between tones break up.
        float qu = MathF.Floor(u * 72) / 72, qv = MathF.Floor(v * 72) / 72;
        float n = Fbm(qu * 7, qv * 7, 29) + (Hash((int)(qu * 72), (int)(qv * 72), 3) - 0.5f) * 0.12f;
        if (n > 0.64f) return Ink;
        if (n > 0.54f) return B;
        if (n > 0.45f) return G;
        return R;
    }

    static int Arctic(float u, float v)
    {
        // Shifting the point by noise before the cell lookup bends the otherwise straight cell
        // borders.
        float wu = u + 0.05f * Fbm(u * 6, v * 6, 3), wv = v + 0.05f * Fbm(u * 6, v * 6, 4);
        var (_, _, id) = Voronoi(wu * 5, wv * 5, 41, 1f);
        if (id < 0.2f) return G;
        if (id > 0.88f) return B;
        return R;
    }

    static int TigerCamo(float u, float v)
    {
        // v is scaled five times as strongly as u, so the blotches are stretched across the span
        // into stripes.
        float n = Fbm(u * 3, v * 15, 53);
        if (n > 0.6f) return Ink;
        if (n > 0.53f) return B;
        return Fbm(u * 2, v * 5, 59) > 0.5f ? G : R;
    }

    static int Urban(float u, float v)
    {
        float x0 = 0, y0 = 0, x1 = 1, y1 = 1;
        // Cuts the square again and again and keeps the part holding the point. The id is numbered
        // like a binary heap, with children 2n and 2n + 1, so each rectangle has its own number
        // and all its points make the same choices.
        int id = 1;
        for (int depth = 0; depth < 7; depth++)
        {
            float h = Hash(id, depth, 61);
            // At least three cuts are made and at most seven; stopping early leaves some blocks
            // larger.
            if (depth > 2 && h < 0.2f) break;
            // Wide rectangles are mostly cut across u and others mostly across v, which avoids
            // slivers. From the fourth cut on, h below 0.2 has already left the loop, so a
            // rectangle no wider than it is high is then cut across v.
            bool vertical = (x1 - x0) > (y1 - y0) ? h < 0.8f : h < 0.2f;
            float t = 0.3f + 0.4f * Hash(id, depth, 67);
            if (vertical) { float m = x0 + (x1 - x0) * t; if (u < m) { x1 = m; id = id * 2; } else { x0 = m; id = id * 2 + 1; } }
            else { float m = y0 + (y1 - y0) * t; if (v < m) { y1 = m; id = id * 2; } else { y0 = m; id = id * 2 + 1; } }
        }
        float c = Hash(id, 99, 71);
        return c < 0.35f ? R : c < 0.65f ? G : c < 0.9f ? B : Ink;
    }

    static int Flecktarn(float u, float v)
    {
        var (f1, _, id) = Voronoi(u * 42, v * 42, 73, 0.9f);
        float cluster = Fbm(u * 5, v * 5, 79);
        // The dot's size comes from its cell, its paint from broad noise, so dots of one tone
        // gather in groups. Where cluster is 0.36 or less no dot is drawn and the base paint
        // shows.
        if (f1 < 0.2f + 0.15f * id)
        {
            if (cluster > 0.6f) return Ink;
            if (cluster > 0.48f) return B;
            if (cluster > 0.36f) return G;
        }
        return cluster > 0.55f ? G : R;
    }

    static int Honeycomb(float u, float v)
    {
        const float s = 0.035f;
        // Cell centres form two interleaved lattices: whole qx with even qy, and half qx with odd
        // qy. The factor 3 in the squared distances undoes the division by √3, so both axes are
        // measured in units of s.
        float qx = u / (s * 1.7320508f), qy = v / s;
        // nearest hex centre on two offset lattices
        float ax = MathF.Round(qx), ay = MathF.Round(qy / 2) * 2;
        float bx = MathF.Floor(qx) + 0.5f, by = MathF.Floor(qy / 2) * 2 + 1;
        float da = (qx - ax) * (qx - ax) * 3 + (qy - ay) * (qy - ay);
        float db = (qx - bx) * (qx - bx) * 3 + (qy - by) * (qy - by);
        float cx = da < db ? ax : bx, cy = da < db ? ay : by;
        // Zero where the nearest centres of the two lattices are equally far away, so small values
        // mark the line between them.
        float edge = MathF.Abs(da - db);
        if (edge < 0.12f) return Ink;
        // Doubling cx makes the half steps of the second lattice whole numbers, so the cast keeps
        // the cells apart. The noise is read at the centre, which gives a cell one paint while
        // neighbours tend to agree.
        float h = Hash((int)(cx * 2), (int)cy, 83) * 0.5f + Fbm(cx * 0.2f, cy * 0.1f, 89) * 0.8f;
        return h < 0.55f ? R : h < 0.75f ? G : B;
    }

    static int Topographic(float u, float v)
    {
        // Noise as a height map cut into bands. The first 0.12 of a band is its contour line: 4.05
        // gives Ink, while 4.5 is band 4, and 4 % 3 = 1 gives R.
        float n = Fbm(u * 3, v * 3, 97, 5) * 10;
        if (Fract(n) < 0.12f) return Ink;
        int band = (int)MathF.Floor(n);
        return band % 3 == 0 ? G : band % 3 == 1 ? R : B;
    }

    static int Brushstroke(float u, float v)
    {
        // Floor of this noise-bent slope numbers the broad strokes, and odd and even take turns.
        // SpitfireInvasion reuses this painter for its ground coat.
        float w = u * 3.2f + v * 1.2f + 1.8f * Fbm(u * 2.2f, v * 2.2f, 101);
        int k = (int)MathF.Floor(w);
        if (Fbm(u * 7, v * 7, 103) > 0.68f) return B;
        return (k & 1) == 0 ? R : G;
    }

    static int Dazzle(float u, float v)
    {
        var (_, _, id) = Voronoi(u * 2.6f, v * 2.6f, 107, 1f);
        // One cell id sets the stripe angle, the stripe density and the pair of paints, so the
        // stripes break sharply at the cell borders.
        float a = id * MathF.PI;
        float t = (u * MathF.Cos(a) + v * MathF.Sin(a)) * (9 + id * 8);
        bool stripe = Fract(t) < 0.5f;
        if (id < 0.33f) return stripe ? Ink : R;
        if (id < 0.66f) return stripe ? B : R;
        return stripe ? G : Ink;
    }

    static int Marble(float u, float v)
    {
        float n = Fbm(u * 4, v * 4, 109, 5);
        // The noise folds the slanted sine wave. Dark veins follow its zero crossings, so they run
        // between the lighter and darker areas.
        float s = MathF.Sin((u * 5 + v * 3 + n * 6) * MathF.PI);
        if (MathF.Abs(s) < 0.06f) return Ink;
        if (s > 0.55f) return G;
        if (s < -0.75f) return B;
        return R;
    }

    static int Carbon(float u, float v)
    {
        const float n = 64;
        int cx = (int)MathF.Floor(u * n), cy = (int)MathF.Floor(v * n);
        float fx = u * n - cx, fy = v * n - cy;
        // Shifting by one groups the cells in blocks of two by two, and the thread direction
        // alternates from block to block. Dark gaps line the sides of a thread, and its two halves
        // take different paints.
        bool warp = (((cx >> 1) + (cy >> 1)) & 1) == 0;
        float across = warp ? fx : fy;
        if (across < 0.08f || across > 0.92f) return Ink;
        float along = warp ? fy : fx;
        return along < 0.5f ? G : B;
    }

    static int Crackle(float u, float v)
    {
        var (f1, f2, _) = Voronoi(u * 9, v * 9, 113, 1f);
        // The two nearest cell points are equally far on a border, so e falls to zero there and
        // the cracks follow the borders.
        float e = f2 - f1;
        if (e < 0.05f) return B;
        if (e < 0.12f) return G;
        return f1 < 0.25f && Fbm(u * 12, v * 12, 127) > 0.6f ? Ink : R;
    }

    static int Cloud(float u, float v)
    {
        float n = Fbm(u * 2.5f + 0.3f * MathF.Sin(v * 6), v * 2.5f, 131, 5);
        return n < 0.44f ? R : n < 0.56f ? G : B;
    }

    static int SakuraPetals(float u, float v)
    {
        const float cell = 0.1f;
        int cx = (int)MathF.Floor(u / cell), cy = (int)MathF.Floor(v / cell);
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
            {
                int x = cx + i, y = cy + j;
                float px = (x + 0.5f + (Hash(x, y, 137) - 0.5f) * 0.7f) * cell;
                float py = (y + 0.5f + (Hash(x, y, 139) - 0.5f) * 0.7f) * cell;
                float r = cell * (0.28f + 0.22f * Hash(x, y, 149));
                // A negative result means this blossom misses the point, so the search goes on
                // through the neighbouring cells.
                int b = Blossom(u, v, px, py, r, Hash(x, y, 151) * MathF.Tau);
                if (b >= 0) return b;
            }
        return R;
    }

    /// <summary>Five-petal blossom: G petals, B heart, Ink stamens; −1 outside.</summary>
    static int Blossom(float u, float v, float cx, float cy, float r, float rot)
    {
        float dx = u - cx, dy = v - cy;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        if (d > r) return -1;
        float a = MathF.Atan2(dy, dx) + rot;
        // |cos(2.5a)| peaks five times in a turn, giving five petals whose edge runs between 0.62
        // r and r. Taking the absolute value also hides the sign change where the angle wraps
        // round.
        float petal = r * (0.62f + 0.38f * MathF.Abs(MathF.Cos(a * 2.5f)));
        // notch at the petal tip
        float notch = MathF.Abs(MathF.Sin(a * 2.5f)) < 0.12f ? 0 : 1;
        if (d < r * 0.22f) return B;
        if (d < r * 0.3f && MathF.Sin(a * 10) > 0.6f) return Ink;
        if (d < petal && (notch > 0 || d < r * 0.78f)) return G;
        // Callers tell a hit by a value of zero or more, or by comparing with G, B and Ink, so -1
        // must stay different from the paint codes.
        return -1;
    }

    // ---------- made for one model ----------

    static int Band(float t, float period, float fill) => Fract(t / period) < fill ? 1 : 0;

    static int CorsairNavy(float u, float v)
    {
        float x = MathF.Abs(u - 0.5f);
        if (v > 0.9f) return G;                                   // cowl ring
        if (v > 0.885f) return B;
        if (x > 0.36f && x < 0.4f) return B;                      // wing bars outboard of the gull bend
        if (x < 0.03f && v < 0.88f && v > 0.1f) return B;         // spine
        if (v < 0.1f) return G;
        return R;
    }

    static int CorsairBlackSheep(float u, float v)
    {
        float x = MathF.Abs(u - 0.5f);
        if (v < 0.16f) return ((int)(u / 0.03f) + (int)(v / 0.03f)) % 2 == 0 ? G : B; // checkered tail
        // Half of each 0.04 step takes G; the other half falls through to the next test, so the
        // cowl alternates G and B.
        if (v > 0.9f && Fract(u / 0.04f) < 0.5f) return G;        // scalloped cowl
        if (v > 0.88f) return B;
        if (x > 0.44f) return G;
        return R;
    }

    static int LightningBooms(float u, float v)
    {
        float x = MathF.Abs(u - 0.5f);
        bool boom = MathF.Abs(x - 0.17f) < 0.03f;
        if (boom && MathF.Abs(x - 0.17f) < 0.008f) return B;
        if (boom) return G;
        if (x < 0.05f && v > 0.55f) return v > 0.9f ? B : G;      // central nacelle
        // The booms have already returned for x from 0.14 to 0.2, so this fills the part inside
        // 0.14.
        if (v < 0.12f && x < 0.2f) return B;                      // tailplane between the booms
        if (x > 0.45f) return B;
        return R;
    }

    static int LightningInvasion(float u, float v)
    {
        float x = MathF.Abs(u - 0.5f);
        if (v > 0.38f && v < 0.62f && x > 0.22f && x < 0.42f) return ((int)((x - 0.22f) / 0.04f) & 1) == 0 ? G : B;
        if (MathF.Abs(x - 0.17f) < 0.03f && v > 0.2f && v < 0.36f) return ((int)((v - 0.2f) / 0.032f) & 1) == 0 ? G : B;
        if (v > 0.94f) return G;
        return R;
    }

    static int FlankerKnights(float u, float v)
    {
        float x = MathF.Abs(u - 0.5f);
        // sweeping band from the nose along the leading-edge extension to the wing tip
        float lead = 0.95f - x * 1.35f;
        if (MathF.Abs(v - lead) < 0.045f) return G;
        if (MathF.Abs(v - lead) < 0.06f) return B;
        if (v > lead + 0.06f) return x < 0.05f ? G : R;
        if (x > 0.45f) return B;
        if (v < 0.12f && x > 0.05f) return G;                     // tail fins
        return R;
    }

    static int FlankerSplinter(float u, float v)
    {
        float x = MathF.Abs(u - 0.5f);                            // mirrored left and right
        // Snapping |u - 0.5| instead of u makes both wings match: u = 0.3 and u = 0.7 both give x
        // = 0.2.
        float qx = MathF.Floor(x * 60) / 60, qv = MathF.Floor(v * 60) / 60;
        float n = Fbm(qx * 6, qv * 6, 163);
        if (v > 0.93f) return Ink;                                // radome
        return n > 0.56f ? B : n > 0.45f ? G : R;
    }

    static int AlbatrosLozenge(float u, float v)
    {
        // printed lozenge fabric: skewed hexagons in four tones
        float a = u * 14 + v * 5, b = v * 14 - u * 5;
        int ia = (int)MathF.Floor(a), ib = (int)MathF.Floor(b);
        float fa = a - ia, fb = b - ib;
        // Each grid cell is split along a diagonal into two triangles with their own tone.
        // Doubling ia leaves room for the extra 1, so the halves do not share a key with the next
        // cell. The default case takes anything above 2.
        int c = (int)(Hash(ia * 2 + (fa + fb > 1 ? 1 : 0), ib, 167) * 4);
        return c switch { 0 => R, 1 => G, 2 => B, _ => Ink };
    }

    static int AlbatrosJasta(float u, float v)
    {
        float x = MathF.Abs(u - 0.5f);
        if (v > 0.86f) return G;                                  // painted nose
        // Half of each 0.05 step is G and half B, so the 0.3 of length holds six pairs of bands.
        if (v < 0.3f && x < 0.06f) return Band(v, 0.05f, 0.5f) == 1 ? G : B; // banded fuselage
        if (x > 0.4f && v > 0.55f) return B;                      // upper-wing streamer tips
        return R;
    }

    static int ValkyrieSkull(float u, float v)
    {
        float x = MathF.Abs(u - 0.5f);
        // chevron bands over the wings, stripes on the fins, a skull on the spine
        float chev = v + x * 0.7f;
        if (x > 0.12f && Fract(chev * 6) < 0.18f) return G;
        if (v < 0.18f && x > 0.06f && x < 0.2f && Fract(v * 30) < 0.5f) return G;
        if (x < 0.045f && v > 0.45f && v < 0.6f)
        {
            // x is a distance from the centre line, so one circle gives two eyes and one box two
            // nose slits.
            if (Circle(x, v, 0.016f, 0.53f, 0.01f) || Box(x, v, 0.006f, 0.49f, 0.004f, 0.012f)) return Ink;
            return G;
        }
        if (v > 0.92f) return B;
        return R;
    }

    static int ValkyrieStriker(float u, float v)
    {
        float x = MathF.Abs(u - 0.5f);
        if (x < 0.05f) return v > 0.9f ? B : G;                   // fuselage in the main colour
        if (MathF.Abs(v - (0.62f - x * 0.5f)) < 0.02f) return B;   // wing stripe along the sweep
        if (x > 0.42f) return G;
        return R;
    }

    static int WarthogShark(float u, float v)
    {
        float x = u - 0.5f, x2 = x * x;
        // These curves would meet at about 0.125, but the mouth is cut at 0.1, where it is still
        // 0.04 high. The wider limit of the outline test below closes that end with a dark line.
        float lower = 0.8f + 9 * x2, upper = 0.91f + 2 * x2;
        if (v > lower && v < upper && MathF.Abs(x) < 0.1f)
        {
            float f = Fract(MathF.Abs(x) / 0.014f);
            float tooth = (1 - MathF.Abs(2 * f - 1)) * 0.03f;
            if (v > upper - tooth || v < lower + tooth) return G;
            return B;
        }
        if (v > lower - 0.01f && v < upper + 0.01f && MathF.Abs(x) < 0.11f) return Ink;
        // engine pods high on the rear fuselage
        if (MathF.Abs(MathF.Abs(x) - 0.09f) < 0.03f && v > 0.25f && v < 0.38f) return G;
        return R;
    }

    static int WarthogEuro(float u, float v)
    {
        float x = MathF.Abs(u - 0.5f);
        // Sampling the noise by x mirrors the pattern. The narrow range from 0.48 to 0.55 puts a B
        // edge between the G and R areas.
        float n = Fbm(x * 4, v * 4, 173);
        if (v > 0.95f) return B;
        return n > 0.55f ? G : n > 0.48f ? B : R;
    }

    static int TomcatJolly(float u, float v)
    {
        float x = MathF.Abs(u - 0.5f);
        if (v < 0.15f && x > 0.06f && x < 0.16f) return G;        // twin fins
        if (v < 0.15f && x <= 0.06f) return B;
        if (v > 0.88f && v < 0.92f) return G;                     // nose band
        if (v > 0.6f && v < 0.8f && x > 0.06f && x < 0.14f && Fract((v + x) * 20) < 0.5f) return B; // glove chevrons
        return R;
    }

    static int TomcatHighVis(float u, float v)
    {
        float x = MathF.Abs(u - 0.5f);
        // Runs from v = 0.72 at the centre back to about 0.315 at x = 0.45. It is tested first, so
        // it crosses over the spine line.
        if (MathF.Abs(v - (0.72f - x * 0.9f)) < 0.025f && x < 0.45f) return G; // glove-to-tip stripe
        if (v < 0.12f) return B;
        if (x < 0.025f) return B;
        return R;
    }

    static int NighthawkFacets(float u, float v)
    {
        // flat panels meeting at the faceted ridges: shade by the panel's side of the ridges
        float x = MathF.Abs(u - 0.5f);
        // Three side tests weigh 1, 2 and 4 and add up to a panel number. At x = 0.2, v = 0.35 it
        // is 2 + 4 = 6, so R. Crossing a single ridge changes it by 1, 2 or 4, none a multiple of
        // 3, so the panels on its two sides get different paints.
        int facet = (v > 0.75f - x * 0.4f ? 1 : 0) + (x > 0.08f ? 2 : 0) + (v < 0.3f + x * 0.6f ? 4 : 0);
        float saw = Fract(x / 0.05f);
        if (v < 0.12f && saw < 0.5f) return Ink;                  // sawtooth trailing-edge seals
        if (MathF.Abs(v - (0.75f - x * 0.4f)) < 0.006f || MathF.Abs(x - 0.08f) < 0.004f) return Ink;
        return facet % 3 == 0 ? R : facet % 3 == 1 ? G : B;
    }

    static int NighthawkTail(float u, float v)
    {
        float x = MathF.Abs(u - 0.5f);
        if (v < 0.2f && x < 0.18f) return Fract(v * 25) < 0.5f ? G : B;
        if (x > 0.08f && x < 0.1f) return G;
        return R;
    }

    static int SpitfireInvasion(float u, float v)
    {
        float x = MathF.Abs(u - 0.5f);
        if (v > 0.4f && v < 0.62f && x > 0.14f && x < 0.34f) return ((int)((x - 0.14f) / 0.04f) & 1) == 0 ? G : B;
        if (x < 0.06f && v > 0.2f && v < 0.34f) return ((int)((v - 0.2f) / 0.028f) & 1) == 0 ? G : B;
        if (v < 0.16f && v > 0.12f && x < 0.06f) return G;       // sky band
        // Brushstroke can also return B; those patches become base paint here, so B appears only
        // in the stripes.
        return Brushstroke(u, v) == G ? G : R;
    }

    static int SpitfireTemperate(float u, float v)
    {
        float x = MathF.Abs(u - 0.5f);
        if (v > 0.13f && v < 0.17f && x < 0.06f) return B;
        if (v > 0.92f) return B;                                  // spinner
        float w = x * 3.6f + v * 1.4f + 1.4f * Fbm(x * 2.2f, v * 2.2f, 181);
        return ((int)MathF.Floor(w) & 1) == 0 ? R : G;
    }

    static int MustangRedTail(float u, float v)
    {
        float x = MathF.Abs(u - 0.5f);
        if (v < 0.2f) return G;                                   // the painted tail
        if (v > 0.92f) return G;
        if (v > 0.89f) return B;
        if (x > 0.45f) return B;
        return R;
    }

    static int MustangChecker(float u, float v)
    {
        float x = MathF.Abs(u - 0.5f);
        if (v > 0.86f) return ((int)(u / 0.025f) + (int)(v / 0.025f)) % 2 == 0 ? G : B;
        if (v < 0.14f) return G;
        if (MathF.Abs(v - 0.52f) < 0.02f && x > 0.12f) return B;
        return R;
    }

    static int FortressTriangle(float u, float v)
    {
        // Because x is mirrored, one list of corner points below draws a triangle on each wing.
        float x = MathF.Abs(u - 0.5f);
        // group triangle on the outer wings, tail letter field, nose band
        if (MathF.Abs(x - 0.36f) < 0.05f && v > 0.44f && v < 0.56f && Polygon(x, v, [0.31f, 0.445f, 0.41f, 0.445f, 0.36f, 0.555f])) return G;
        if (v < 0.16f && x < 0.04f) return G;
        if (v > 0.93f) return B;
        if (v > 0.9f) return G;
        return R;
    }

    static int FortressOlive(float u, float v)
    {
        float x = MathF.Abs(u - 0.5f);
        float n = Fbm(x * 8, v * 8, 191);
        if (x > 0.46f || v < 0.05f) return B;                     // faded tips
        if (x < 0.05f && v > 0.85f) return G;
        return n > 0.62f ? G : R;
    }

    // ---------- players' works (full colour) ----------

    static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    static Color Paper(float u, float v, uint hexA, uint hexB, int seed)
    {
        float n = Fbm(u * 6, v * 6, seed, 5);
        return Mix(Hex(hexA), Hex(hexB), n * 0.8f + v * 0.2f);
    }

    static bool Branch(float u, float v, int seed, out float thick)
    {
        // a crooked branch growing from the left edge, with two side twigs
        thick = 0;
        // Holds the smallest signed distance so far: negative inside the wood, positive outside.
        // The out parameter returns this value, not a width; 9 is larger than any distance met
        // within the square.
        float best = 9;
        float x0 = 0.0f, y0 = 0.32f;
        for (int i = 0; i < 8; i++)
        {
            // Eight steps of 0.12 carry the branch to 0.96. With hashes from 0 to 1 a step changes
            // y by -0.056 to 0.104, so the branch tends to climb, while its radius shrinks from
            // 0.022 to about 0.007.
            float x1 = x0 + 0.12f, y1 = y0 + (Hash(i, 1, seed) - 0.35f) * 0.16f;
            float d = SegmentDistance(u, v, x0, y0, x1, y1) - (0.022f - i * 0.0022f);
            if (d < best) best = d;
            // A twig sprouts at the end of the segments with odd i: 1, 3, 5 and 7.
            if ((i & 1) == 1)
            {
                float tx = x1 + 0.06f, ty = y1 + 0.14f + Hash(i, 2, seed) * 0.08f;
                float dt = SegmentDistance(u, v, x1, y1, tx, ty) - 0.008f;
                if (dt < best) best = dt;
            }
            x0 = x1; y0 = y1;
        }
        thick = best;
        return best < 0;
    }

    /// <summary>
    /// Draws scattered blossoms, one at most per cell, and returns Clear where there is none.
    /// Callers take alpha above 0 as a hit, so petal and heart must not be fully transparent. It
    /// uses the seeds from seed to seed + 4, so other seeds should keep clear of that run.
    /// </summary>
    static Color BlossomColor(float u, float v, float cell, int seed, Color petal, Color heart, float density)
    {
        int cx = (int)MathF.Floor(u / cell), cy = (int)MathF.Floor(v / cell);
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
            {
                int x = cx + i, y = cy + j;
                if (Hash(x, y, seed + 3) > density) continue;
                float px = (x + 0.5f + (Hash(x, y, seed) - 0.5f) * 0.7f) * cell;
                float py = (y + 0.5f + (Hash(x, y, seed + 1) - 0.5f) * 0.7f) * cell;
                float r = cell * (0.3f + 0.22f * Hash(x, y, seed + 2));
                int b = Blossom(u, v, px, py, r, Hash(x, y, seed + 4) * MathF.Tau);
                // The white share falls from 0.25 at the centre to 0 at distance r.
                if (b == G) return Mix(petal, White, 0.25f * (1 - MathF.Sqrt((u - px) * (u - px) + (v - py) * (v - py)) / r));
                if (b == B) return heart;
                if (b == Ink) return Mix(heart, Black, 0.5f);
            }
        return Clear;
    }

    static Color Sakura(float u, float v)
    {
        // Blossoms are tested before the branch and so lie over it.
        var c = BlossomColor(u, v, 0.075f, 211, Hex(0xF6A8C8), Hex(0xD0406E), 0.7f);
        if (c.a > 0) return c;
        if (Branch(u, v, 7, out _)) return Hex(0x4A2C2A);
        return Mix(Hex(0xFFE4EE), Hex(0xF7B6CF), Fbm(u * 3, v * 3, 219) * 0.6f + (1 - v) * 0.4f);
    }

    static Color Plum(float u, float v)
    {
        var c = BlossomColor(u, v, 0.09f, 223, Hex(0xC4163A), Hex(0xF5D04C), 0.55f);
        if (c.a > 0) return c;
        // d is negative inside the wood, so the tone goes from near black at the rim to grey at a
        // depth of 1/60, which the thicker segments reach.
        if (Branch(u, v, 11, out float d)) return Mix(Hex(0x121212), Hex(0x3D3D3D), Math.Clamp(-d * 60, 0, 1));
        return Paper(u, v, 0xF3ECD9, 0xDCCFB0, 227);
    }

    static Color Orchid(float u, float v)
    {
        // long arcing leaves from the bottom centre, a few violet blooms
        for (int i = 0; i < 7; i++)
        {
            float bend = (i - 3) * 0.28f;
            float t = v;
            float cx = 0.5f + bend * t * t + (i - 3) * 0.02f;
            // The sine is zero at the foot and again where t reaches the leaf's own length, 0.75
            // to 0.95. The clamp holds it there beyond that point, so the leaf ends in a tip.
            float w = 0.018f * MathF.Sin(MathF.PI * Math.Clamp(t / (0.75f + 0.2f * Hash(i, 0, 229)), 0, 1));
            if (MathF.Abs(u - cx) < w) return Mix(Hex(0x1E4A22), Hex(0x3E7D3A), t);
        }
        var c = BlossomColor(u, v, 0.12f, 233, Hex(0xA95BC9), Hex(0xF2E27A), 0.35f);
        if (c.a > 0) return c;
        return Paper(u, v, 0xEEF3E6, 0xCFDCC2, 239);
    }

    static Color Bamboo(float u, float v)
    {
        for (int i = 0; i < 5; i++)
        {
            // Stalks stand 0.19 apart with a small random shift. The last term leans them outward
            // from the middle one, by up to 0.04 at the top.
            float cx = 0.12f + i * 0.19f + (Hash(i, 0, 241) - 0.5f) * 0.05f + v * 0.02f * (i - 2);
            float w = 0.028f + 0.01f * Hash(i, 1, 241);
            float d = MathF.Abs(u - cx);
            if (d < w)
            {
                float seg = Fract(v * 5 + Hash(i, 2, 241));
                if (seg < 0.04f) return Hex(0x2C4A18);                          // node
                float shade = d / w;
                return Mix(Hex(0x7DB343), Hex(0x3F6B1E), shade * shade);
            }
            // leaves: thin blades leaning out from the nodes
            float lv = Fract(v * 5 + Hash(i, 2, 241));
            float side = u > cx ? 1 : -1;
            float lx = (u - cx) * side;
            // Even stalks carry leaves in the upper half of a segment, odd ones in the lower half.
            // They are tested before the next stalk in the loop and so may cover it.
            if (lx > 0 && lx < 0.14f && (i % 2 == 0 ? lv > 0.5f : lv < 0.5f))
            {
                // Height above a line rising at 1.2 from the stalk; the allowed distance shrinks
                // to zero at 0.14, which makes a pointed blade.
                float ly = lv - (i % 2 == 0 ? 0.55f : 0.1f) - lx * 1.2f;
                if (MathF.Abs(ly) < 0.06f * (1 - lx / 0.14f)) return Hex(0x2F5E1F);
            }
        }
        return Paper(u, v, 0xF4F1DE, 0xE3E0C2, 247);
    }

    static Color Chrysanthemum(float u, float v)
    {
        const float cell = 0.25f;
        int cx = (int)MathF.Floor(u / cell), cy = (int)MathF.Floor(v / cell);
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
            {
                int x = cx + i, y = cy + j;
                float px = (x + 0.5f + (Hash(x, y, 251) - 0.5f) * 0.5f) * cell;
                float py = (y + 0.5f + (Hash(x, y, 253) - 0.5f) * 0.5f) * cell;
                float r = cell * (0.32f + 0.14f * Hash(x, y, 257));
                float dx = u - px, dy = v - py, d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > r) continue;
                float a = MathF.Atan2(dy, dx);
                // |cos(11a)| peaks 22 times in a turn, so a flower has 22 petals. A point in a gap
                // between petals goes on to the next cell and finally to the blue ground.
                float petals = 0.75f + 0.25f * MathF.Abs(MathF.Cos(a * 11 + Hash(x, y, 263) * 6));
                if (d < r * 0.2f) return Hex(0xB5651D);
                if (d < r * petals)
                {
                    float lines = MathF.Abs(MathF.Sin(a * 22));
                    return Mix(Hex(0xFFD23F), Hex(0xE08E0B), d / r * 0.8f + lines * 0.2f);
                }
            }
        return Mix(Hex(0x0E1F3D), Hex(0x1E3A6B), Fbm(u * 4, v * 4, 269));
    }

    static Color SkullSquadron(float u, float v)
    {
        float x = MathF.Abs(u - 0.5f);
        // yellow bands on black, a skull and crossbones on the spine
        float chev = v + x * 0.7f;
        if (x > 0.1f && Fract(chev * 6) < 0.16f) return Hex(0xF2C81E);
        if (x < 0.12f && v > 0.42f && v < 0.66f)
        {
            // Scales the emblem to sx from 0 to 1 and sy from -1 to 1. As sx is mirrored, one bone
            // arm and one eye serve both sides.
            float sx = x / 0.12f, sy = (v - 0.54f) / 0.12f;
            bool bones = MathF.Abs(MathF.Abs(sx) - MathF.Abs(sy + 0.1f) * 0.9f) < 0.12f && MathF.Abs(sy + 0.1f) < 0.85f;
            bool skull = Circle(sx, sy, 0, 0.15f, 0.45f) || Box(sx, sy, 0, -0.25f, 0.25f, 0.18f);
            bool hole = Circle(sx, sy, 0.18f, 0.15f, 0.12f) || (sx < 0.06f && sy < -0.02f && sy > -0.12f);
            if (skull && !hole) return Hex(0xF4F1E8);
            // Bones are left out wherever the skull shape lies, even in its holes, so the eyes and
            // nose show the dark ground and not a bone behind them.
            if (bones && !skull) return Hex(0xF4F1E8);
        }
        if (v > 0.93f) return Hex(0xF2C81E);
        return Mix(Hex(0x111114), Hex(0x23232A), Fbm(u * 8, v * 8, 271) * 0.6f);
    }
}
