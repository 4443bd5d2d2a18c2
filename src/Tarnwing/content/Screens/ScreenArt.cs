/*
 * Draws the menu pictures from shapes and keeps each one after its first use. A public method such
 * as Pilot asks Cached for the finished sprite; on a miss, the matching Pixels method gets the
 * painting from Painted, and the sprite is made from it. Warm runs just the Pixels half on worker
 * threads, so a later request finds its painting ready or waits for the one in progress. Both
 * stores use the same keys, such as "pilot" + id. The drawing code counts pixels from the bottom
 * left with y upwards, and later shapes cover earlier ones.
 */
using Tarnwing.Engine;

namespace Tarnwing.Content.Screens;

/// <summary>
/// The menu screens' pictures, drawn in code: the loading tips' illustrations ("TipsImg/Tips_" + n), the five
/// pilots' portraits, the language flags, the repair button's three states, the weapon and health icons, the
/// spinning logo and the tutorial highlight.
/// </summary>
public static class ScreenArt
{
    /// <summary>
    /// Tips run from 0 to 11: DrawTip has cases for 0 to 10, and 11 takes its default branch. Warm
    /// paints this many, so a new case needs a higher count here to be painted ahead.
    /// </summary>
    public const int TipCount = 12;
    public const string TipsPath = "TipsImg/Tips_";
    public const string PilotPath = "UI/Ren_Ico_";
    public const string FlagPath = "UI/Flag_";
    public const string RepairPath = "UI/AddBlood_";

    /// <summary>
    /// Finished sprites by key; read and written under a lock on the dictionary itself, in Cached.
    /// </summary>
    static readonly Dictionary<string, Sprite> s_cache = new();
    /// <summary>
    /// GetOrAdd may build two Lazy objects when threads race for a key, but just one is stored and
    /// returned to both, and a Lazy runs its function once while other threads wait. If painting
    /// throws, the Lazy keeps the exception and throws it again on later requests for that key.
    /// </summary>
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<Painter>> s_painted = new();

    /// <summary>The painted pixels of one picture, made once (on a worker while <see cref="Warm"/> runs, or here).</summary>
    static Painter Painted(string key, Func<Painter> paint) => s_painted.GetOrAdd(key, _ => new Lazy<Painter>(paint)).Value;

    /// <summary>
    /// Null until the first Warm; afterwards it marks that painting has been started, not that it
    /// has ended.
    /// </summary>
    static Task? s_warm;

    /// <summary>Paints the hangar's and the start-up screens' pictures on worker threads, so the screens open without painting.</summary>
    public static void Warm()
    {
        if (s_warm is not null) return;
        // The caller goes on at once while three jobs share the work. The loop bounds repeat the
        // number of pilots, repair states, icons and flags; a picture left out still works but is
        // painted on its first request. No sprites are made here, just pixels.
        s_warm = Task.Run(() => Parallel.Invoke(
            () => { for (int i = 0; i < 5; i++) PilotPixels(i); },
            () => { for (int i = 0; i < 3; i++) RepairPixels(i); for (int i = 0; i < 4; i++) IconPixels(i); LogoPixels(); HighlightPixels(); },
            () => { for (int i = 0; i < 6; i++) FlagPixels(i); for (int i = 0; i < TipCount; i++) TipPixels(i); }));
    }

    /// <summary>
    /// Makes the sprite while holding the lock, so two callers can't make the same one twice. If a
    /// worker is still painting that picture, the caller waits here with the lock held; the workers
    /// don't enter Cached, so they can finish.
    /// </summary>
    static Sprite Cached(string key, Func<Sprite> make)
    {
        lock (s_cache)
        {
            if (!s_cache.TryGetValue(key, out var s)) s_cache[key] = s = make();
            return s;
        }
    }

    static Color C(uint rgb, float a = 1f) => Painter.Rgb(rgb, a);

    // ---- tips ----

    public static Sprite Tip(int n) => Cached("tip" + n, () => TipPixels(n).ToSprite("Tips_" + n));
    static Painter TipPixels(int n) => Painted("tip" + n, () => DrawTip(n));

    /// <summary>
    /// Starts a tip picture: a vertical gradient with a darker border, on which DrawTip puts its
    /// shapes.
    /// </summary>
    static Painter Sky(int w, int h, uint top, uint bottom)
    {
        var p = new Painter(w, h);
        Color a = C(top), b = C(bottom);
        p.Fill((u, v) =>
        {
            // Distance in pixels to the nearest edge, so the border is 4 pixels wide on each side
            // whatever the picture's shape. At u = 0.005 of a 400 pixel width the distance is 2,
            // and the colour drops to 70 percent.
            float edge = MathF.Min(MathF.Min(u, 1 - u) * w, MathF.Min(v, 1 - v) * h);
            // v is 0 at the bottom and 1 at the top, so the top colour is the second end of the
            // blend.
            var c = Color.Lerp(b, a, v);
            return edge < 4 ? new Color(c.r * 0.7f, c.g * 0.7f, c.b * 0.7f, 1f) : c;
        });
        return p;
    }

    /// <summary>
    /// Each case starts with its own Sky and then paints from back to front. Box takes a centre and
    /// half sizes, so Box(200, 22, 210, 26) spans more than the full width of 400. Angles are in
    /// radians.
    /// </summary>
    static Painter DrawTip(int n)
    {
        const int w = 400, h = 240;
        Painter p;
        switch (n)
        {
            case 0: // retreat: turn back to the base and keep the stars
                p = Sky(w, h, 0x5FB4F0, 0xBFE6FF);
                p.Box(200, 22, 210, 26, C(0x6C8F4E));
                p.Box(200, 30, 60, 14, C(0x4A4F57), 4);
                for (int i = 0; i < 5; i++) p.Box(160 + i * 20, 30, 6, 2, C(0xF2F2F2));
                p.Box(300, 52, 34, 22, C(0x8C96A3), 6);
                p.Box(300, 52, 24, 14, C(0x3E4652), 3);
                // Twenty-four short lines of 0.2 radians make an arc from 1.9 to 6.7, which leaves
                // a gap at the upper right, where the plane is drawn.
                for (int i = 0; i < 24; i++)
                {
                    float a0 = 1.9f + i * 0.2f, a1 = a0 + 0.2f;
                    p.Line(180 + MathF.Cos(a0) * 72, 120 + MathF.Sin(a0) * 72, 180 + MathF.Cos(a1) * 72, 120 + MathF.Sin(a1) * 72, 5, C(0xFFFFFF, 0.85f));
                }
                p.Poly([96, 98, 130, 106, 104, 132], C(0xFFFFFF, 0.9f));
                p.Plane(250, 170, 46, -2.6f, C(0xE53935), C(0xB71C1C));
                for (int i = 0; i < 4; i++) p.GoldStar(70 + i * 36, 190 - i * 18, 13);
                break;
            case 1: // helicopters fear missiles
                p = Sky(w, h, 0x6E9E5A, 0x8DB870);
                p.Heli(290, 140, 70, C(0x5D6B45));
                p.Missile(60, 40, 200, 110, 7);
                p.Burst(240, 122, 30, C(0xFF8F00, 0.9f), C(0xFFE082));
                p.Plane(70, 190, 30, -0.6f, C(0x1E88E5), C(0x0D47A1));
                break;
            case 2: // the reward film
                p = Sky(w, h, 0x3949AB, 0x7986CB);
                p.Box(200, 125, 120, 80, C(0x1A1D24), 12);
                p.Box(200, 125, 108, 68, C(0x64B5F6), 6);
                p.Plane(160, 140, 30, 0.4f, C(0xFFFFFF), C(0xCFD8DC));
                // The translucent disc dims the film's picture so that the white play triangle
                // stands out against it.
                p.Circle(200, 125, 34, C(0x000000, 0.35f));
                p.Poly([188, 105, 188, 145, 222, 125], C(0xFFFFFF));
                for (int i = 0; i < 6; i++) p.GoldStar(70 + i * 52, 30 + (i % 2) * 12, 15);
                break;
            case 3: // red screen: time to go home
                p = Sky(w, h, 0x7FB7E0, 0xB9DDF5);
                // Shape paints where the function is negative. The distance to the nearest edge
                // minus 36 is negative just in a band 36 pixels wide, which gives the red frame;
                // the next line lays a darker band of 14 pixels over its outer part.
                p.Shape(0, 0, w, h, (x, y) => MathF.Min(MathF.Min(x, w - x), MathF.Min(y, h - y)) - 36f, C(0xE53935, 0.55f));
                p.Shape(0, 0, w, h, (x, y) => MathF.Min(MathF.Min(x, w - x), MathF.Min(y, h - y)) - 14f, C(0xB71C1C, 0.7f));
                p.Plane(150, 120, 70, 0f, C(0xE53935), C(0xC62828));
                p.Circle(150, 60, 10, C(0x424242, 0.8f));
                p.Circle(138, 48, 14, C(0x616161, 0.6f));
                p.Poly([290, 70, 350, 70, 320, 128], C(0xFFD600));
                p.Line(320, 112, 320, 90, 5, C(0x212121));
                p.Circle(320, 80, 5, C(0x212121));
                break;
            case 4: // smoother display: switch a few settings off
                p = Sky(w, h, 0x455A64, 0x78909C);
                p.Circle(140, 110, 80, C(0x263238));
                p.Ring(140, 110, 66, 8, C(0x80CBC4));
                // Nine ticks run over the top of the dial from 1.1 pi (198 degrees) to -0.1 pi
                // (-18 degrees), in steps of 27 degrees.
                for (int i = 0; i <= 8; i++) { float a = MathF.PI * (1.1f - i * 0.15f); p.Line(140 + MathF.Cos(a) * 56, 110 + MathF.Sin(a) * 56, 140 + MathF.Cos(a) * 66, 110 + MathF.Sin(a) * 66, 2.5f, C(0xFFFFFF)); }
                p.Line(140, 110, 140 + MathF.Cos(0.5f) * 52, 110 + MathF.Sin(0.5f) * 52, 5, C(0xFF7043));
                p.Circle(140, 110, 9, C(0xECEFF1));
                for (int i = 0; i < 3; i++)
                {
                    // The switches sit at y = 170, 115 and 60. Just the middle one is on, with its
                    // knob at the right end; the others have theirs at the left.
                    float y = 170 - i * 55; bool on = i == 1;
                    p.Box(300, y, 46, 20, on ? C(0x66BB6A) : C(0x90A4AE), 20);
                    p.Circle(on ? 326 : 274, y, 16, C(0xFFFFFF));
                }
                break;
            case 5: // a weapon three levels ahead changes form
                p = Sky(w, h, 0x283593, 0x5C6BC0);
                float[] bars = [1, 4, 1];
                // Centre and half height grow together, so each bar stands on y = 40: the middle
                // one is 144 tall and its neighbours 36.
                for (int i = 0; i < 3; i++) p.Box(60 + i * 40, 40 + bars[i] * 18, 14, bars[i] * 18, i == 1 ? C(0xFFCA28) : C(0x90CAF9), 4);
                p.Plane(290, 60, 40, 0f, C(0xFFFFFF), C(0xB0BEC5));
                // Seven rays fan out around straight up, 0.16 radians apart, each starting 50
                // pixels from the plane's centre and ending at 160.
                for (int i = -3; i <= 3; i++) { float a = MathF.PI / 2 + i * 0.16f; p.Line(290 + MathF.Cos(a) * 50, 60 + MathF.Sin(a) * 50, 290 + MathF.Cos(a) * 160, 60 + MathF.Sin(a) * 160, 4, C(0xFFF59D, 0.95f)); }
                p.Poly([200, 110, 230, 125, 200, 140], C(0xFFFFFF));
                break;
            case 6: // the paint mode button
                p = Sky(w, h, 0xF3E5F5, 0xE1BEE7);
                p.Ellipse(170, 120, 120, 90, C(0xD7B98E), -0.2f);
                // Painted in the sky's top colour so that it reads as a hole in the palette.
                p.Circle(120, 90, 20, C(0xF3E5F5));
                uint[] blobs = [0xE53935, 0x1E88E5, 0x43A047, 0xFDD835, 0x8E24AA];
                for (int i = 0; i < 5; i++) { float a = 0.6f + i * 0.55f; p.Circle(185 + MathF.Cos(a) * 70, 125 + MathF.Sin(a) * 50, 17, C(blobs[i])); }
                p.Line(290, 40, 360, 200, 9, C(0x6D4C41));
                // The tilt follows the handle, which goes 70 across and 160 up: about 0.41 radians
                // from upright. The tip on the next line has the same tilt.
                p.Box(286, 34, 12, 16, C(0xB0BEC5), 3, -0.41f);
                p.Ellipse(276, 14, 11, 16, C(0xE53935), -0.41f);
                break;
            case 7: // stars stolen by a helicopter: a surprise follows
                p = Sky(w, h, 0x80DEEA, 0xE0F7FA);
                p.Heli(120, 140, 60, C(0x795548));
                for (int i = 0; i < 3; i++) p.GoldStar(70 + i * 28, 60 + i * 10, 12);
                p.Box(300, 90, 56, 46, C(0xE53935), 6);
                p.Box(300, 90, 10, 46, C(0xFFD54F));
                p.Box(300, 140, 62, 12, C(0xC62828), 4);
                p.Box(300, 140, 10, 12, C(0xFFD54F));
                p.Ellipse(280, 164, 20, 12, C(0xFFD54F), 0.5f);
                p.Ellipse(320, 164, 20, 12, C(0xFFD54F), -0.5f);
                p.Star(360, 190, 14, 6, C(0xFFFFFF), 4);
                break;
            case 8: // the winner takes all
                p = Sky(w, h, 0xFFB74D, 0xFFE0B2);
                p.Box(150, 40, 50, 12, C(0x6D4C41), 3);
                p.Box(150, 62, 14, 18, C(0xFFB300));
                // The cup is a disc of radius 56 around (150, 160). Above its centre the larger of
                // two distances is taken, which cuts it off flat at y = 190 for the rim.
                p.Shape(90, 80, 210, 200, (x, y) => { float dx = x - 150, dy = y - 160; float d = MathF.Sqrt(dx * dx + dy * dy) - 56; return y > 160 ? MathF.Max(d, y - 190) : d; }, C(0xFFC107));
                p.Ring(96, 150, 20, 8, C(0xFFC107));
                p.Ring(204, 150, 20, 8, C(0xFFC107));
                p.Star(150, 145, 22, 10, C(0xFFF8E1));
                p.Plane(310, 70, 34, 2.4f, C(0x757575), C(0x616161));
                p.Circle(330, 90, 16, C(0x424242, 0.6f));
                p.Circle(345, 110, 12, C(0x616161, 0.4f));
                break;
            case 9: // pilot levels come from kills at full health
                p = Sky(w, h, 0x37474F, 0x607D8B);
                // Borrows the first pilot's face, smaller than on the portraits.
                Face(p, 110, 110, 60, 0);
                p.Ring(290, 140, 50, 6, C(0xFF5252));
                p.Line(290, 180, 290, 100, 3, C(0xFF5252)); p.Line(250, 140, 330, 140, 3, C(0xFF5252));
                p.Plane(290, 140, 24, 3.14f, C(0x9E9E9E), C(0x757575));
                p.Box(290, 50, 80, 12, C(0x263238), 6);
                p.Box(290, 50, 76, 8, C(0x66BB6A), 4);
                break;
            case 10: // steer from the middle of the screen
                p = Sky(w, h, 0x90CAF9, 0xE3F2FD);
                p.Box(200, 120, 74, 112, C(0x263238), 16);
                p.Box(200, 120, 64, 98, C(0x4FC3F7), 6);
                p.Plane(200, 160, 22, 0f, C(0xE53935), C(0xB71C1C));
                p.Ring(200, 100, 22, 4, C(0xFFFFFF, 0.8f));
                p.Ellipse(214, 62, 16, 34, C(0xFFCC80), 0.25f);
                p.Circle(205, 92, 12, C(0xFFCC80));
                p.Poly([100, 120, 120, 100, 120, 140], C(0x1976D2)); p.Poly([300, 120, 280, 100, 280, 140], C(0x1976D2));
                break;
            default: // share works by the code
                p = Sky(w, h, 0xECEFF1, 0xCFD8DC);
                p.Box(200, 120, 92, 92, C(0xFFFFFF), 6);
                for (int y = 0; y < 21; y++)
                    for (int x = 0; x < 21; x++)
                    {
                        // Marks three 7 by 7 corner squares; the top right corner is left without
                        // one, as on a real code.
                        bool finder = (x < 7 && y < 7) || (x > 13 && y < 7) || (x < 7 && y > 13);
                        // The remainder by 14 folds the far corners onto 0 to 6. Distance from the
                        // square's middle is then 0 or 1 for the core, 2 for the white gap and 3
                        // for the outer ring. Elsewhere a fixed formula scatters dark cells and
                        // carries no data: x = 10, y = 0 gives 70 % 5 = 0, dark.
                        bool on = finder ? (Math.Max(Math.Abs(x % 14 - 3), Math.Abs(y % 14 - 3)) is 0 or 1 or 3) : ((x * 7 + y * 13 + x * y) % 5 < 2);
                        if (on) p.Box(120 + x * 8 + 4, 40 + y * 8 + 4, 4, 4, C(0x212121));
                    }
                p.Plane(330, 170, 30, -0.5f, C(0x43A047), C(0x2E7D32));
                break;
        }
        return p;
    }

    // ---- pilots ----

    public static Sprite Pilot(int id) => Cached("pilot" + id, () => PilotPixels(id).ToSprite("Ren_Ico_" + id));

    /// <summary>
    /// Paints a white rim, a coloured disc and the face over it. The background wraps after five
    /// ids, while a negative id fails on the table lookup.
    /// </summary>
    static Painter PilotPixels(int id) => Painted("pilot" + id, () =>
    {
        var p = new Painter(256, 256);
        uint[] back = [0x42A5F5, 0xEF5350, 0x66BB6A, 0xFFA726, 0xAB47BC];
        p.Circle(128, 128, 124, C(0xFFFFFF));
        // The shade function darkens the disc downwards: no change from y = 150 up, about 46
        // percent towards navy at the disc's foot, y = 12.
        p.Circle(128, 128, 116, C(back[id % 5]), (x, y) => Color.Lerp(C(back[id % 5]), C(0x1A237E), MathF.Max(0f, (150 - y) / 300f)));
        Face(p, 128, 118, 78, id);
        return p;
    });

    /// <summary>A pilot's face: five different people with their own hair, headgear and features.</summary>
    static void Face(Painter p, float cx, float cy, float s, int who)
    {
        // Sizes and offsets below are multiples of s around (cx, cy), so one drawing serves the
        // portrait at 78 and the tip at 60. The tables and the headgear switch wrap with % 5 but
        // tests such as who == 2 don't, so a complete person needs who from 0 to 4.
        uint[] skin = [0xF2C29B, 0xF7D2B6, 0xE8B48F, 0x8D5A3B, 0xF0C8A0];
        uint[] hair = [0x6D4C2E, 0xC0392B, 0xBDBDBD, 0x1B1B1B, 0x111111];
        var sk = C(skin[who % 5]); var hr = C(hair[who % 5]);
        var dark = C(0x2B1D14);
        // shoulders and collar
        p.Ellipse(cx, cy - s * 1.05f, s * 0.95f, s * 0.5f, who == 2 ? C(0x5D6B45) : who == 3 ? C(0x37474F) : C(0x3E5A7A));
        p.Poly([cx - s * 0.28f, cy - s * 0.62f, cx + s * 0.28f, cy - s * 0.62f, cx, cy - s * 0.95f], C(0xECEFF1));
        p.Box(cx, cy - s * 0.55f, s * 0.2f, s * 0.16f, sk);
        // Drawn before the ears and face, which cover its middle and leave hair showing around
        // them.
        if (who == 1 || who == 4) p.Ellipse(cx, cy - s * 0.05f, s * 0.68f, s * 0.78f, hr);            // long hair behind
        p.Ellipse(cx - s * 0.56f, cy, s * 0.11f, s * 0.16f, sk);                                         // ears
        p.Ellipse(cx + s * 0.56f, cy, s * 0.11f, s * 0.16f, sk);
        p.Ellipse(cx, cy, s * 0.56f, s * 0.68f, sk);                                                      // face
        // eyes, brows, nose, mouth
        float ey = cy + s * 0.08f;
        // Runs for -1 and then +1, so the features multiplied by side are mirrored left and right.
        for (int side = -1; side <= 1; side += 2)
        {
            float ex = cx + side * s * 0.22f;
            p.Ellipse(ex, ey, s * 0.085f, s * 0.065f, C(0xFFFFFF));
            p.Circle(ex, ey, s * 0.045f, who == 2 ? C(0x4A6FA5) : who == 1 ? C(0x2E7D32) : dark);
            // The glint's offset isn't multiplied by side, so both eyes catch the light from the
            // same direction.
            p.Circle(ex + s * 0.015f, ey + s * 0.02f, s * 0.013f, C(0xFFFFFF));
            // Multiplying by side turns the two brows opposite ways; the sign differs between
            // pilots 1 and 3, which gives them different expressions.
            float tilt = who == 3 ? -0.15f * side : who == 1 ? 0.12f * side : 0f;
            p.Box(ex, ey + s * 0.13f, s * 0.1f, s * (who == 2 ? 0.03f : 0.022f), who == 2 ? C(0xE0E0E0) : hr, s * 0.02f, tilt);
            if (who == 4) p.Line(ex + side * s * 0.08f, ey + s * 0.03f, ex + side * s * 0.13f, ey + s * 0.07f, s * 0.012f, dark); // lashes
        }
        p.Line(cx, cy + s * 0.02f, cx - s * 0.04f, cy - s * 0.16f, s * 0.025f, Color.Lerp(sk, dark, 0.35f));
        // Offsets are divided by the ellipse's radii, so its edge lies at length 1; subtracting 1
        // and scaling by the smaller radius gives a rough distance in pixels, negative inside. The
        // other curved shapes in this method are built in the same way.
        if (who == 2) p.Shape(cx - s * 0.3f, cy - s * 0.35f, cx + s * 0.3f, cy - s * 0.18f, (x, y) => { float dx = (x - cx) / (s * 0.28f), dy = (y - (cy - s * 0.26f)) / (s * 0.07f); return (MathF.Sqrt(dx * dx + dy * dy) - 1f) * s * 0.07f; }, C(0xE0E0E0)); // moustache
        float my = cy - s * 0.33f;
        // The lower half of an ellipse: above my the height over that line takes part in the
        // maximum and keeps the upper half out, which leaves a smile with a flat top.
        p.Shape(cx - s * 0.2f, my - s * 0.1f, cx + s * 0.2f, my + s * 0.05f, (x, y) => { float dx = (x - cx) / (s * 0.17f), dy = (y - my) / (s * 0.06f); float d = (MathF.Sqrt(dx * dx + dy * dy) - 1f) * s * 0.06f; return y > my ? MathF.Max(d, y - my) : d; }, who == 3 ? C(0x5D2E1F) : C(0xC0504D));
        if (who == 0) { p.Circle(cx - s * 0.3f, cy - s * 0.18f, s * 0.03f, C(0xC98F6B, 0.7f)); p.Circle(cx + s * 0.26f, cy - s * 0.12f, s * 0.03f, C(0xC98F6B, 0.7f)); } // freckles
        if (who == 3) p.Line(cx + s * 0.3f, cy + s * 0.05f, cx + s * 0.42f, cy - s * 0.15f, s * 0.015f, C(0x4E2E1E)); // scar
        // hair and headgear
        switch (who % 5)
        {
            case 0: // leather cap with goggles
                // The maximum with cy + s * 0.27f - y removes the part of the dome below that
                // height, so the cap ends in a straight line above the eyes.
                p.Shape(cx - s * 0.62f, cy + s * 0.15f, cx + s * 0.62f, cy + s * 0.85f, (x, y) => { float dx = (x - cx) / (s * 0.6f), dy = (y - (cy + s * 0.22f)) / (s * 0.62f); float d = (MathF.Sqrt(dx * dx + dy * dy) - 1f) * s * 0.6f; return MathF.Max(d, cy + s * 0.27f - y); }, C(0x8D5A2B));
                p.Box(cx, cy + s * 0.34f, s * 0.5f, s * 0.07f, C(0x5D3A1A), s * 0.03f);
                p.Ring(cx - s * 0.2f, cy + s * 0.42f, s * 0.12f, s * 0.05f, C(0xB0BEC5)); p.Circle(cx - s * 0.2f, cy + s * 0.42f, s * 0.09f, C(0x80DEEA, 0.9f));
                p.Ring(cx + s * 0.2f, cy + s * 0.42f, s * 0.12f, s * 0.05f, C(0xB0BEC5)); p.Circle(cx + s * 0.2f, cy + s * 0.42f, s * 0.09f, C(0x80DEEA, 0.9f));
                p.Ellipse(cx - s * 0.5f, cy - s * 0.05f, s * 0.12f, s * 0.26f, C(0x8D5A2B));
                p.Ellipse(cx + s * 0.5f, cy - s * 0.05f, s * 0.12f, s * 0.26f, C(0x8D5A2B));
                break;
            case 1: // ponytail under a white helmet
                p.Ellipse(cx + s * 0.62f, cy - s * 0.2f, s * 0.14f, s * 0.42f, hr, -0.3f);
                p.Shape(cx - s * 0.62f, cy + s * 0.1f, cx + s * 0.62f, cy + s * 0.9f, (x, y) => { float dx = (x - cx) / (s * 0.62f), dy = (y - (cy + s * 0.2f)) / (s * 0.66f); float d = (MathF.Sqrt(dx * dx + dy * dy) - 1f) * s * 0.62f; return MathF.Max(d, cy + s * 0.32f - y); }, C(0xF5F5F5));
                p.Box(cx, cy + s * 0.62f, s * 0.08f, s * 0.2f, C(0xE53935));
                // Painted after the helmet and centred on its lower edge, so the fringe appears to
                // come out from under it.
                p.Ellipse(cx - s * 0.3f, cy + s * 0.32f, s * 0.3f, s * 0.09f, hr, 0.2f);
                break;
            case 2: // grey hair and a beret
                p.Ellipse(cx - s * 0.5f, cy + s * 0.18f, s * 0.1f, s * 0.2f, hr);
                p.Ellipse(cx + s * 0.5f, cy + s * 0.18f, s * 0.1f, s * 0.2f, hr);
                p.Ellipse(cx + s * 0.06f, cy + s * 0.58f, s * 0.64f, s * 0.24f, C(0x1B5E20), 0.15f);
                p.Circle(cx + s * 0.38f, cy + s * 0.62f, s * 0.08f, C(0xFFD54F));
                break;
            case 3: // flight helmet with a raised visor
                // inner is negative in the window around the face, within 0.5 s of the middle and
                // below cy + 0.3 s. Taking the maximum with -inner cuts that window out of the
                // helmet; without it the finished face would be painted over.
                p.Shape(cx - s * 0.7f, cy - s * 0.2f, cx + s * 0.7f, cy + s * 0.95f, (x, y) => { float dx = (x - cx) / (s * 0.68f), dy = (y - (cy + s * 0.15f)) / (s * 0.76f); float d = (MathF.Sqrt(dx * dx + dy * dy) - 1f) * s * 0.68f; float inner = MathF.Max(MathF.Abs(x - cx) - s * 0.5f, y - (cy + s * 0.3f)); return MathF.Max(d, -inner); }, C(0x546E7A));
                p.Box(cx, cy + s * 0.52f, s * 0.5f, s * 0.1f, C(0xFFB300, 0.95f), s * 0.06f);
                p.Box(cx, cy + s * 0.78f, s * 0.1f, s * 0.06f, C(0xE53935), s * 0.03f);
                break;
            default: // black bob with a headset
                // The same cut as for the flight helmet, with a slightly narrower window, so the
                // hair frames the face and covers its sides.
                p.Shape(cx - s * 0.66f, cy - s * 0.3f, cx + s * 0.66f, cy + s * 0.85f, (x, y) => { float dx = (x - cx) / (s * 0.64f), dy = (y - (cy + s * 0.12f)) / (s * 0.74f); float d = (MathF.Sqrt(dx * dx + dy * dy) - 1f) * s * 0.64f; float face = MathF.Max(MathF.Abs(x - cx) - s * 0.48f, y - (cy + s * 0.3f)); return MathF.Max(d, -face); }, hr);
                p.Ring(cx, cy + s * 0.1f, s * 0.66f, s * 0.06f, C(0x424242));
                p.Box(cx - s * 0.66f, cy, s * 0.1f, s * 0.16f, C(0x212121), s * 0.05f);
                p.Box(cx + s * 0.66f, cy, s * 0.1f, s * 0.16f, C(0x212121), s * 0.05f);
                // The microphone arm, from the left ear cup to the dot beside the mouth.
                p.Line(cx - s * 0.66f, cy - s * 0.1f, cx - s * 0.25f, cy - s * 0.32f, s * 0.025f, C(0x212121));
                p.Circle(cx - s * 0.22f, cy - s * 0.33f, s * 0.045f, C(0x212121));
                break;
        }
    }

    // ---- flags ----

    public static Sprite Flag(int language) => Cached("flag" + language, () => FlagPixels(language).ToSprite("Flag_" + language));

    /// <summary>
    /// Languages 0 to 4 have cases and any other number gets the last flag; Warm asks for 0 to 5.
    /// Boxes centred on (96, 64) with half sizes 96 and 64 fill the whole picture.
    /// </summary>
    static Painter FlagPixels(int language) => Painted("flag" + language, () =>
    {
        const int w = 192, h = 128;
        var p = new Painter(w, h);
        switch (language)
        {
            case 0: // English: the Union flag
                p.Box(96, 64, 96, 64, C(0x012169));
                // The order builds the layers: white diagonals, thinner red ones over them, then
                // the white upright cross and a thinner red one on top, so the white stays visible
                // as a border.
                p.Line(0, 0, w, h, 15, C(0xFFFFFF)); p.Line(0, h, w, 0, 15, C(0xFFFFFF));
                p.Line(0, 0, w, h, 6, C(0xC8102E)); p.Line(0, h, w, 0, 6, C(0xC8102E));
                p.Box(96, 64, 96, 21, C(0xFFFFFF)); p.Box(96, 64, 21, 64, C(0xFFFFFF));
                p.Box(96, 64, 96, 13, C(0xC8102E)); p.Box(96, 64, 13, 64, C(0xC8102E));
                break;
            case 1: // Simplified Chinese
                p.Box(96, 64, 96, 64, C(0xDE2910));
                p.Star(32, 96, 19, 7.3f, C(0xFFDE00));
                float[][] small = [[64, 115], [77, 102], [77, 83], [64, 70]];
                // Turns each small star so that a point faces the large one at (32, 96). A quarter
                // turn is taken off because a star at angle 0 points upwards. For (64, 70) the
                // direction is about 141 degrees, which leaves a turn of 51.
                foreach (var s in small) p.Star(s[0], s[1], 6.4f, 2.5f, C(0xFFDE00), 5, MathF.Atan2(96 - s[1], 32 - s[0]) - MathF.PI / 2);
                break;
            case 2: // Traditional Chinese: a plum blossom on red
                p.Box(96, 64, 96, 64, C(0xC62828));
                // Five petals, 72 degrees apart and starting straight up. Their centres are about
                // 26 pixels from each other with a radius of 19, so they overlap into one flower.
                for (int i = 0; i < 5; i++) { float a = MathF.PI / 2 + i * MathF.Tau / 5; p.Circle(96 + MathF.Cos(a) * 22, 64 + MathF.Sin(a) * 22, 19, C(0xFFFFFF)); }
                p.Circle(96, 64, 11, C(0xFFD54F));
                // The added 0.63 is about half the 72 degree step, which puts the lines between
                // the petals.
                for (int i = 0; i < 5; i++) { float a = MathF.PI / 2 + i * MathF.Tau / 5 + 0.63f; p.Line(96, 64, 96 + MathF.Cos(a) * 17, 64 + MathF.Sin(a) * 17, 1.5f, C(0xC62828)); }
                break;
            case 3: // Japanese
                p.Box(96, 64, 96, 64, C(0xFFFFFF));
                p.Circle(96, 64, 38, C(0xBC002D));
                break;
            case 4: // Spanish
                p.Box(96, 64, 96, 64, C(0xAA151B));
                // A half height of 32 makes the yellow band half the flag's height, with a quarter
                // of red left above and below.
                p.Box(96, 64, 96, 32, C(0xF1BF00));
                p.Box(62, 64, 12, 15, C(0xAA151B), 4);
                p.Box(62, 80, 14, 4, C(0xC8A400), 2);
                break;
            default: // Russian
                // Each band is 44 pixels tall but they are centred 43 apart, so neighbours overlap
                // by a pixel and no gap shows.
                p.Box(96, 107, 96, 22, C(0xFFFFFF));
                p.Box(96, 64, 96, 22, C(0x0039A6));
                p.Box(96, 21, 96, 22, C(0xD52B1E));
                break;
        }
        // a soft gloss and a thin frame
        p.Fill((u, v) => new Color(1, 1, 1, v > 0.55f ? 0.12f * (v - 0.55f) / 0.45f : 0f));
        // Comes last because the flags' colours run right to the edges and would cover it.
        p.Shape(0, 0, w, h, (x, y) => MathF.Min(MathF.Min(x, w - x), MathF.Min(y, h - y)) - 2.5f, C(0x000000, 0.35f));
        return p;
    });

    // ---- repair, health and weapons ----

    /// <summary>The repair button's pictures: 0 repair for stars, 1 not enough stars, 2 nothing to repair.</summary>
    public static Sprite Repair(int state) => Cached("repair" + state, () => RepairPixels(state).ToSprite("AddBlood_" + state));

    /// <summary>
    /// States 0 and 1 share the spanner and differ in the disc's colour and the crossed-out star;
    /// state 2 has a shield and a tick instead.
    /// </summary>
    static Painter RepairPixels(int state) => Painted("repair" + state, () =>
    {
        var p = new Painter(128, 128);
        uint disc = state switch { 0 => 0x43A047, 1 => 0x78909C, _ => 0x1E88E5 };
        // A translucent disc, 4 pixels lower and 2 wider than the button, makes the shadow under
        // it.
        p.Circle(64, 62, 60, C(0x000000, 0.25f));
        // Lightens the disc from y = 80 upwards, to about 37 percent white at the top, y = 124.
        p.Circle(64, 66, 58, C(disc), (x, y) => Color.Lerp(C(disc), C(0xFFFFFF), MathF.Max(0, (y - 80) / 120f)));
        p.Ring(64, 66, 54, 4, C(0xFFFFFF, 0.6f));
        if (state == 2)
        {
            p.Poly([64, 104, 96, 92, 92, 56, 64, 30, 36, 56, 32, 92], C(0xFFFFFF));
            // The tick has the disc's colour, so it looks cut out of the white shield.
            p.Line(48, 68, 60, 56, 6, C(disc)); p.Line(60, 56, 82, 82, 6, C(disc));
        }
        else
        {
            // a spanner across the disc
            p.Line(42, 44, 82, 84, 9, C(0xECEFF1));
            p.Circle(88, 90, 17, C(0xECEFF1));
            // Painting in the disc's colour opens the spanner's jaw. The box is turned by an
            // eighth of a circle to lie along the handle; the small circle below makes the hole at
            // the other end in the same way.
            p.Box(94, 96, 7, 11, C(disc), 2, -0.785f);
            p.Circle(38, 40, 12, C(0xECEFF1));
            p.Circle(38, 40, 5, C(disc));
            if (state == 1)
            {
                p.GoldStar(96, 36, 16);
                p.Line(80, 20, 112, 52, 4, C(0xE53935));
            }
        }
        return p;
    });

    /// <summary>Small icons for the plane panel: 0 hit points, 1 guns, 2 missiles, 3 the pilot's kills.</summary>
    public static Sprite Icon(int kind) => Cached("icon" + kind, () => IconPixels(kind).ToSprite("Icon_" + kind));

    /// <summary>
    /// Kinds 0, 1 and 2 have cases and any other number gets the crosshair, which serves kind 3.
    /// </summary>
    static Painter IconPixels(int kind) => Painted("icon" + kind, () =>
    {
        var p = new Painter(96, 96);
        switch (kind)
        {
            case 0:
                // Two circles for the lobes and a triangle pointing down make the heart; the glint
                // goes on last.
                p.Circle(34, 58, 22, C(0xEF5350)); p.Circle(62, 58, 22, C(0xEF5350));
                p.Poly([14, 50, 82, 50, 48, 12], C(0xEF5350));
                p.Circle(32, 64, 7, C(0xFFFFFF, 0.6f));
                break;
            case 1:
                for (int i = 0; i < 3; i++)
                {
                    float x = 26 + i * 22;
                    p.Box(x, 40, 8, 22, C(0xC9A227), 3);
                    p.Ellipse(x, 68, 8, 14, C(0xE0B84A));
                    p.Box(x, 20, 9, 3, C(0x8D6E1F), 1);
                }
                break;
            case 2:
                p.Missile(20, 20, 78, 78, 8);
                break;
            default:
                p.Ring(48, 48, 32, 7, C(0xFF5252));
                // The lines reach 42 pixels from the middle and so stick out past the ring, whose
                // radius is 32.
                p.Line(48, 90, 48, 6, 3.5f, C(0xFF5252)); p.Line(6, 48, 90, 48, 3.5f, C(0xFF5252));
                p.Circle(48, 48, 6, C(0xFF5252));
                break;
        }
        return p;
    });

    // ---- logo and highlight ----

    /// <summary>The game's emblem: a star between two wings.</summary>
    public static Sprite Logo() => Cached("logo", () => LogoPixels().ToSprite("Logo"));

    static Painter LogoPixels() => Painted("logo", () =>
    {
        var p = new Painter(256, 256);
        p.Circle(128, 128, 100, C(0x0D1B3A, 0.9f));
        p.Ring(128, 128, 96, 8, C(0xFFC21E));
        for (int side = -1; side <= 1; side += 2)
            for (int f = 0; f < 4; f++)
            {
                // Each of the four feathers sits 18 pixels lower and is 16 shorter than the one
                // above: from y = 150 and length 110 down to y = 96 and length 62. Multiplying by
                // side mirrors the wing.
                float y = 150 - f * 18, len = 110 - f * 16;
                p.Poly([128 + side * 30, y + 10, 128 + side * (30 + len), y + 22 - f * 3, 128 + side * (26 + len * 0.9f), y - 4, 128 + side * 30, y - 6], C(f % 2 == 0 ? 0xFFFFFFu : 0xE3F2FDu));
            }
        // Drawn after the wings so that the star hides the feathers' inner ends, 30 pixels either
        // side of the middle.
        p.GoldStar(128, 130, 52);
        return p;
    });

    /// <summary>The bright picture a tutorial button wears while it waits to be pressed (nine-sliced).</summary>
    public static Sprite Highlight() => Cached("highlight", () => HighlightPixels().ToSliced("Highlight", 40));

    static Painter HighlightPixels() => Painted("highlight", () =>
    {
        // Highlight slices this picture with a border of 40, which leaves a middle of 16 to
        // stretch. The outermost rounding starts at 2 and ends at 32, inside the border, so the
        // corners keep their shape on a wide button. Keep the radii below that border when
        // changing the boxes.
        const int n = 96;
        var p = new Painter(n, n);
        // Reaches 6 pixels further out than the white box on the next line, which leaves a pale
        // yellow glow around it.
        p.Box(48, 48, 46, 46, C(0xFFF59D, 0.55f), 30);
        p.Box(48, 48, 40, 40, C(0xFFFFFF), 24);
        // The tint towards cream grows with height, from about 23 percent at the panel's lower
        // edge (y = 22) to 85 percent at its upper edge (y = 82).
        p.Box(48, 52, 34, 30, C(0xFFFFFF), 18, shade: (x, y) => Color.Lerp(C(0xFFFFFF), C(0xFFF8E1), y / 96f));
        p.Box(48, 48, 40, 40, C(0xFFEB3B, 0f), 24);
        return p;
    });
}
