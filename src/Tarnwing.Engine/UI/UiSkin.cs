/*
 * Paints a set of white or coloured shapes pixel by pixel into a single texture and hands out
 * sprites cut from it. The first property read runs Build, which calls Region once per shape;
 * later reads return the stored sprites. Region walks a shared pen across the texture and asks a
 * shape function for the colour of each pixel. Those functions compute a signed distance to an
 * outline, turn it into coverage with Cov and Fill, and stack layers with Over. Low y is the
 * bottom of a shape, so a gradient value of 1 lies at its top.
 */
namespace Tarnwing.Engine.UI;

/// <summary>
/// The game's interface look, drawn in code into one atlas: rounded buttons (raised, pressed, disabled; white so
/// a colour tints them), glass panels, slider track, fill and knob, round gauges, a danger vignette, an input box
/// and a few icons. Sliced sprites carry their borders, so they stretch to any size without blurring corners.
/// </summary>
public static class UiSkin
{
    /// <summary>
    /// Also the row stride in Region's pixel index, so the texture's width must stay equal to it.
    /// </summary>
    const int AtlasSize = 512;
    static Texture2D? s_atlas;
    /// <summary>
    /// Null until Build has run. Build fills them all in one pass before it returns, which is what
    /// lets the getters use the null-forgiving operator.
    /// </summary>
    static Sprite? s_button, s_buttonPressed, s_buttonDisabled, s_roundRect, s_panel, s_panelLight, s_track, s_fill, s_knob,
        s_ring, s_disc, s_vignette, s_inputBox, s_arrowLeft, s_arrowRight, s_star, s_check, s_cross, s_white, s_glow;

    // the palette screens share
    public static readonly Color Orange = new(1f, 0.58f, 0.12f);
    public static readonly Color Blue = new(0.2f, 0.55f, 1f);
    public static readonly Color Green = new(0.25f, 0.8f, 0.35f);
    public static readonly Color Red = new(0.93f, 0.26f, 0.24f);
    public static readonly Color Gold = new(1f, 0.82f, 0.2f);
    public static readonly Color Ink = new(0.08f, 0.1f, 0.16f);
    public static readonly Color TextLight = new(0.97f, 0.98f, 1f);
    /// <summary>
    /// The one palette colour given its own alpha: what lies behind it shows through at 40 percent.
    /// </summary>
    public static readonly Color Shade = new(0.02f, 0.04f, 0.1f, 0.6f);

    public static Texture2D Atlas { get { Build(); return s_atlas!; } }
    /// <summary>A raised rounded button (white: tint it with the image colour).</summary>
    public static Sprite Button { get { Build(); return s_button!; } }
    /// <summary>
    /// Has the same cell size, corner radius and slice borders as Button and ButtonDisabled, so
    /// swapping between the three on one control does not move its corners.
    /// </summary>
    public static Sprite ButtonPressed { get { Build(); return s_buttonPressed!; } }
    public static Sprite ButtonDisabled { get { Build(); return s_buttonDisabled!; } }
    /// <summary>A plain white rounded rectangle.</summary>
    public static Sprite RoundRect { get { Build(); return s_roundRect!; } }
    /// <summary>A dark glass panel with a light rim (drawn in its own colours; leave the tint white).</summary>
    public static Sprite Panel { get { Build(); return s_panel!; } }
    /// <summary>A pale card panel with a soft rim.</summary>
    public static Sprite PanelLight { get { Build(); return s_panelLight!; } }
    public static Sprite SliderTrack { get { Build(); return s_track!; } }
    /// <summary>The bar of a slider or a gauge (white: tint it).</summary>
    public static Sprite SliderFill { get { Build(); return s_fill!; } }
    public static Sprite SliderKnob { get { Build(); return s_knob!; } }
    /// <summary>A ring for radial gauges (white: tint it; use Image.Type.Filled with Radial360).</summary>
    public static Sprite GaugeRing { get { Build(); return s_ring!; } }
    public static Sprite Disc { get { Build(); return s_disc!; } }
    /// <summary>Transparent in the middle, opaque at the edges (the red danger vignette).</summary>
    public static Sprite Vignette { get { Build(); return s_vignette!; } }
    public static Sprite InputBox { get { Build(); return s_inputBox!; } }
    public static Sprite ArrowLeft { get { Build(); return s_arrowLeft!; } }
    public static Sprite ArrowRight { get { Build(); return s_arrowRight!; } }
    public static Sprite Star { get { Build(); return s_star!; } }
    public static Sprite Check { get { Build(); return s_check!; } }
    public static Sprite Cross { get { Build(); return s_cross!; } }
    /// <summary>A plain white square (shades and flat fills).</summary>
    public static Sprite White { get { Build(); return s_white!; } }
    /// <summary>A soft round glow (white, fading out).</summary>
    public static Sprite Glow { get { Build(); return s_glow!; } }

    /// <summary>
    /// Gives the colour of one pixel of a cell. x and y are the pixel's centre measured from the
    /// cell's lower left corner, w and h the cell's size; alpha is not premultiplied.
    /// </summary>
    delegate Color Shader(float x, float y, float w, float h);

    /// <summary>
    /// The packing pen: the lower left corner of the next cell, and the height of the tallest cell
    /// in the current row, by which the pen moves up when the row is full.
    /// </summary>
    static int s_x = 2, s_y = 2, s_row;

    static void Build()
    {
        // s_atlas is assigned last, so it doubles as the "finished" flag: if a shape throws, the
        // next read starts again with a new texture.
        if (s_atlas is not null) return;
        var tex = new Texture2D(AtlasSize, AtlasSize) { name = "UI Skin", filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
        var px = tex.PixelSpan;
        // Unused pixels are transparent white rather than transparent black, so bilinear filtering
        // at a cell's rim does not blend a dark fringe into a white shape.
        for (int i = 0; i < px.Length; i++) px[i] = new Color32(255, 255, 255, 0);
        s_x = 2; s_y = 2; s_row = 0;

        // Borders must cover the curved corners, or stretching would distort them. Sideways that
        // is inset 1 + radius 30 = 31, within 34; at the bottom the face starts above the lip, so
        // 1 + 7 + 30 = 38.
        s_button = Region(tex, 96, 96, RaisedButton, new Vector4(34, 38, 34, 34));
        s_buttonPressed = Region(tex, 96, 96, PressedButton, new Vector4(34, 38, 34, 34));
        s_buttonDisabled = Region(tex, 96, 96, FlatButton, new Vector4(34, 38, 34, 34));
        s_roundRect = Region(tex, 64, 64, (x, y, w, h) => Fill(Color.white, RoundBox(x, y, w, h, 22f)), new Vector4(24, 24, 24, 24));
        s_panel = Region(tex, 96, 96, GlassPanel, new Vector4(36, 36, 36, 36));
        s_panelLight = Region(tex, 96, 96, CardPanel, new Vector4(36, 36, 36, 36));
        s_inputBox = Region(tex, 64, 64, InputShape, new Vector4(24, 24, 24, 24));
        // The radius 11 is half of the 22 pixels left after the inset, so the ends are half
        // circles; the side border of 12 is that radius plus the inset.
        s_track = Region(tex, 48, 24, Track, new Vector4(12, 11, 12, 11));
        s_fill = Region(tex, 48, 24, Bar, new Vector4(12, 11, 12, 11));
        s_knob = Region(tex, 64, 64, Knob, Vector4.Zero);
        s_disc = Region(tex, 64, 64, (x, y, w, h) => Fill(Color.white, Circle(x, y, w, h, w * 0.5f - 1f)), Vector4.Zero);
        s_ring = Region(tex, 128, 128, Ring, Vector4.Zero);
        s_vignette = Region(tex, 128, 128, VignetteShape, Vector4.Zero);
        s_glow = Region(tex, 64, 64, (x, y, w, h) =>
        {
            // Distance from the centre as a share of the radius. Squaring the falloff makes the
            // light drop quickly: halfway out, alpha is 0.5 * 0.5 = 0.25, and the cell's corners
            // clamp to 0.
            float d = Vector2.Distance(new Vector2(x, y), new Vector2(w, h) * 0.5f) / (w * 0.5f);
            float a = Mathf.Clamp01(1f - d); return new Color(1f, 1f, 1f, a * a);
        }, Vector4.Zero);
        // Feeds the mirrored x to the same chevron, which by itself points right.
        s_arrowLeft = Region(tex, 64, 64, (x, y, w, h) => Icon(Chevron(w - x, y, w, h)), Vector4.Zero);
        s_arrowRight = Region(tex, 64, 64, (x, y, w, h) => Icon(Chevron(x, y, w, h)), Vector4.Zero);
        s_star = Region(tex, 64, 64, StarShape, Vector4.Zero);
        // Segment gives the distance to a bare line; subtracting 5 thickens it to a 10-pixel
        // stroke with round ends, and Min joins the two strokes. The coordinates are written for a
        // 64-pixel cell and do not scale with it.
        s_check = Region(tex, 64, 64, (x, y, w, h) => Icon(MathF.Min(Segment(x, y, 12, 33, 26, 18) , Segment(x, y, 26, 18, 52, 46)) - 5f), Vector4.Zero);
        s_cross = Region(tex, 64, 64, (x, y, w, h) => Icon(MathF.Min(Segment(x, y, 16, 16, 48, 48), Segment(x, y, 16, 48, 48, 16)) - 5f), Vector4.Zero);
        s_white = Region(tex, 8, 8, (x, y, w, h) => Color.white, new Vector4(3, 3, 3, 3));
        tex.Apply();
        s_atlas = tex;
    }

    /// <summary>
    /// Places a cell at the pen, paints it and returns its sprite. Only the width is checked here,
    /// so the rows together must fit the atlas height: with the present shapes the last row starts
    /// at y 331 and ends at 395 of 512.
    /// </summary>
    static Sprite Region(Texture2D tex, int w, int h, Shader shader, Vector4 border)
    {
        // After the dark panel the pen is at x 465; 465 + 96 + 2 = 563 exceeds 512, so the pale
        // panel opens a new row at y 2 + 96 + 3 = 101.
        if (s_x + w + 2 > AtlasSize) { s_x = 2; s_y += s_row + 3; s_row = 0; }
        int ox = s_x, oy = s_y;
        var px = tex.PixelSpan;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = shader(x + 0.5f, y + 0.5f, w, h);
                px[(oy + y) * AtlasSize + ox + x] = c;
            }
        // Three empty pixels separate neighbours, so filtering at one sprite's edge does not pick
        // up the next.
        s_x += w + 3;
        s_row = Math.Max(s_row, h);
        return Sprite.Create(tex, new Rect(ox, oy, w, h), new Vector2(0.5f, 0.5f), 100f, border);
    }

    // ---- shapes (signed distances in pixels, negative inside) ----

    static float RoundBox(float x, float y, float w, float h, float r, float inset = 1f) => RoundBoxAt(x, y, inset, inset, w - inset, h - inset, r);

    /// <summary>
    /// Shrinks the box by r to an inner core, measures the distance to that, then subtracts r,
    /// which rounds the corners. For a 64-pixel cell with inset 1 and r 22 the core's half width is
    /// 9: the centre gives -9 - 22 = -31, and a pixel at x 62.5 on the middle line gives 30.5 - 9 -
    /// 22 = -0.5.
    /// </summary>
    static float RoundBoxAt(float x, float y, float x0, float y0, float x1, float y1, float r)
    {
        float cx = (x0 + x1) * 0.5f, cy = (y0 + y1) * 0.5f, hx = (x1 - x0) * 0.5f - r, hy = (y1 - y0) * 0.5f - r;
        float qx = MathF.Abs(x - cx) - hx, qy = MathF.Abs(y - cy) - hy;
        float outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    static float Circle(float x, float y, float w, float h, float r) => Vector2.Distance(new Vector2(x, y), new Vector2(w, h) * 0.5f) - r;

    static float Segment(float x, float y, float ax, float ay, float bx, float by)
    {
        var p = new Vector2(x, y); var a = new Vector2(ax, ay); var b = new Vector2(bx, by);
        // The clamp holds the nearest point between the two ends, which makes the ends round. The
        // ends must differ, since their squared distance is the divisor.
        var ab = b - a; float t = Mathf.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared());
        return Vector2.Distance(p, a + ab * t);
    }

    static float Chevron(float x, float y, float w, float h) => MathF.Min(Segment(x, y, 22, 12, 44, 32), Segment(x, y, 44, 32, 22, 52)) - 6f;

    /// <summary>
    /// Coverage of a pixel by an edge at distance d: 1 at -0.5 or deeper, 0.5 on the edge, 0 from
    /// 0.5 outwards. This one-pixel ramp is the antialiasing of the shapes.
    /// </summary>
    static float Cov(float d) => Mathf.Clamp01(0.5f - d);

    static Color Fill(Color c, float d) { c.a *= Cov(d); return c; }

    /// <summary>
    /// Lays one colour over another and divides by the joint alpha, because colours here are not
    /// premultiplied. On an icon's edge, half-covered white over grey 0.1 at alpha 0.45 gives alpha
    /// 0.725 and brightness about 0.72.
    /// </summary>
    static Color Over(Color under, Color over)
    {
        float a = over.a + under.a * (1f - over.a);
        // Avoids dividing by zero and matches the atlas background.
        if (a <= 0f) return new Color(1f, 1f, 1f, 0f);
        return new Color((over.r * over.a + under.r * under.a * (1f - over.a)) / a, (over.g * over.a + under.g * under.a * (1f - over.a)) / a,
            (over.b * over.a + under.b * under.a * (1f - over.a)) / a, a);
    }

    static Color Grey(float v, float a = 1f) => new(v, v, v, a);

    /// <summary>A white icon with a soft dark edge, readable on any button colour.</summary>
    static Color Icon(float d)
    {
        // The dark shape reaches 2.5 pixels beyond the white one, and that margin is what remains
        // visible as the edge.
        var edge = Fill(Grey(0.1f, 0.45f), d - 2.5f);
        return Over(edge, Fill(Color.white, d));
    }

    static Color RaisedButton(float x, float y, float w, float h)
    {
        const float r = 30f, lip = 7f;
        float outer = RoundBox(x, y, w, h, r);
        float body = RoundBoxAt(x, y, 1f, 1f + lip, w - 1f, h - 1f, r);
        // the lip under the body reads as the button's thickness
        var c = Fill(Grey(0.55f), outer);
        float t = Mathf.Clamp01((y - lip) / (h - lip));
        var face = Grey(0.8f + 0.2f * t);
        // a gloss band in the upper half
        float gloss = Mathf.Clamp01(1f - MathF.Abs(t - 0.8f) * 6f) * 0.08f;
        // The cap matters: at the band's middle the face is already 0.96, and the gloss of 0.08
        // would carry it to 1.04.
        face = new Color(MathF.Min(1f, face.r + gloss), MathF.Min(1f, face.g + gloss), MathF.Min(1f, face.b + gloss));
        c = Over(c, Fill(face, body));
        // a bright rim along the top inside edge
        float rim = Mathf.Clamp01(1f - MathF.Abs(body + 3f) / 1.5f) * Mathf.Clamp01((t - 0.5f) * 3f);
        c = Over(c, new Color(1f, 1f, 1f, rim * 0.7f * Cov(body)));
        // a dark outline keeps the shape clear on bright backgrounds
        float line = Mathf.Clamp01(1f - MathF.Abs(outer + 1.2f) / 1.3f);
        return Over(c, new Color(0.1f, 0.1f, 0.12f, line * 0.55f * Cov(outer)));
    }

    static Color PressedButton(float x, float y, float w, float h)
    {
        const float r = 30f;
        float outer = RoundBox(x, y, w, h, r);
        float t = Mathf.Clamp01(y / h);
        // Slightly darker towards the top, the reverse of the raised face, and without a lip: the
        // fill takes the full outline.
        var c = Fill(Grey(0.76f + 0.1f * (1f - t)), outer);
        // an inner shadow along the top: the face is pushed in
        float shadow = Mathf.Clamp01(1f - (-outer) / 8f) * Mathf.Clamp01((t - 0.35f) * 2f);
        c = Over(c, new Color(0f, 0f, 0f, shadow * 0.35f * Cov(outer)));
        float line = Mathf.Clamp01(1f - MathF.Abs(outer + 1.2f) / 1.3f);
        return Over(c, new Color(0.08f, 0.08f, 0.1f, line * 0.6f * Cov(outer)));
    }

    static Color FlatButton(float x, float y, float w, float h)
    {
        float outer = RoundBox(x, y, w, h, 30f);
        var c = Fill(Grey(0.72f), outer);
        float line = Mathf.Clamp01(1f - MathF.Abs(outer + 1.2f) / 1.3f);
        return Over(c, new Color(0.3f, 0.3f, 0.32f, line * 0.5f * Cov(outer)));
    }

    /// <summary>
    /// When sliced, only the rows from 36 to 60 of 96 stretch in height, so the gradient between
    /// 0.375 and 0.625 spreads over a tall panel while the ends keep their size.
    /// </summary>
    static Color GlassPanel(float x, float y, float w, float h)
    {
        float outer = RoundBox(x, y, w, h, 26f);
        float t = Mathf.Clamp01(y / h);
        var fill = new Color(0.06f + 0.05f * t, 0.1f + 0.07f * t, 0.2f + 0.08f * t, 0.98f);
        var c = Fill(fill, outer);
        float rim = Mathf.Clamp01(1f - MathF.Abs(outer + 2.5f) / 1.6f);
        return Over(c, new Color(0.55f, 0.8f, 1f, rim * 0.9f * Cov(outer)));
    }

    static Color CardPanel(float x, float y, float w, float h)
    {
        float outer = RoundBox(x, y, w, h, 26f);
        float t = Mathf.Clamp01(y / h);
        var c = Fill(new Color(0.9f + 0.08f * t, 0.93f + 0.06f * t, 0.98f, 1f), outer);
        float rim = Mathf.Clamp01(1f - MathF.Abs(outer + 1.5f) / 1.5f);
        return Over(c, new Color(0.35f, 0.45f, 0.6f, rim * 0.8f * Cov(outer)));
    }

    static Color InputShape(float x, float y, float w, float h)
    {
        float outer = RoundBox(x, y, w, h, 14f);
        var c = Fill(new Color(0.04f, 0.06f, 0.12f, 0.9f), outer);
        // Full at the edge and gone 6 pixels inside; the second factor limits it to the upper
        // part, rising from 0 at 40 percent of the height to 1 at 90 percent.
        float shadow = Mathf.Clamp01(1f - (-outer) / 6f) * Mathf.Clamp01((y / h - 0.4f) * 2f);
        c = Over(c, new Color(0f, 0f, 0f, shadow * 0.5f * Cov(outer)));
        float rim = Mathf.Clamp01(1f - MathF.Abs(outer + 1.5f) / 1.4f);
        return Over(c, new Color(0.6f, 0.75f, 0.95f, rim * 0.85f * Cov(outer)));
    }

    static Color Track(float x, float y, float w, float h)
    {
        float outer = RoundBox(x, y, w, h, 11f);
        var c = Fill(new Color(0.05f, 0.07f, 0.12f, 0.85f), outer);
        float shadow = Mathf.Clamp01(1f - (-outer) / 4f) * Mathf.Clamp01(y / h * 2f - 0.6f);
        c = Over(c, new Color(0f, 0f, 0f, shadow * 0.6f * Cov(outer)));
        float rim = Mathf.Clamp01(1f - MathF.Abs(outer + 1f) / 1.2f);
        return Over(c, new Color(0.7f, 0.8f, 0.95f, rim * 0.5f * Cov(outer)));
    }

    static Color Bar(float x, float y, float w, float h)
    {
        // The inset of 2, against 1 for the track, leaves a pixel of track visible around the bar
        // when both are drawn at the same size.
        float outer = RoundBox(x, y, w, h, 11f, 2f);
        float t = Mathf.Clamp01(y / h);
        var c = Fill(Grey(0.78f + 0.22f * t), outer);
        float gloss = Mathf.Clamp01(1f - MathF.Abs(t - 0.72f) * 7f);
        return Over(c, new Color(1f, 1f, 1f, gloss * 0.35f * Cov(outer)));
    }

    static Color Knob(float x, float y, float w, float h)
    {
        // The shadow's circle sits 3 pixels lower and is 1 pixel larger than the knob (radius 28
        // against 27), so it shows mainly below it.
        float shadowD = Vector2.Distance(new Vector2(x, y), new Vector2(w * 0.5f, h * 0.5f - 3f)) - (w * 0.5f - 4f);
        var c = new Color(0f, 0f, 0f, 0.35f * Mathf.Clamp01(1f - shadowD / 4f) * (shadowD < 4f ? 1f : 0f));
        float d = Circle(x, y, w, h, w * 0.5f - 5f);
        float t = Mathf.Clamp01(y / h);
        c = Over(c, Fill(Grey(0.86f + 0.14f * t), d));
        float ring = Mathf.Clamp01(1f - MathF.Abs(d + 7f) / 2f);
        c = Over(c, new Color(0.55f, 0.65f, 0.8f, ring * 0.7f * Cov(d)));
        float line = Mathf.Clamp01(1f - MathF.Abs(d + 1f) / 1.2f);
        return Over(c, new Color(0.15f, 0.18f, 0.25f, line * 0.6f * Cov(d)));
    }

    static Color Ring(float x, float y, float w, float h)
    {
        float dist = Vector2.Distance(new Vector2(x, y), new Vector2(w, h) * 0.5f);
        float outerR = w * 0.5f - 2f, innerR = outerR - 16f;
        // The larger of the two distances is negative only between both circles, which cuts out
        // the band. With w 128 the radii are 62 and 46; the middle, at 54, gives -8 and the
        // brightest grey.
        float d = MathF.Max(dist - outerR, innerR - dist);
        float t = Mathf.Clamp01((dist - innerR) / (outerR - innerR));
        return Fill(Grey(0.8f + 0.2f * (1f - MathF.Abs(t - 0.5f) * 2f)), d);
    }

    static Color VignetteShape(float x, float y, float w, float h)
    {
        float dx = (x / w - 0.5f) * 2f, dy = (y / h - 0.5f) * 2f;
        // Zero in the centre, about 0.89 at the middle of a side and 1.26 in a corner. The fade
        // runs from 0.55 to 1.15, so corners are fully opaque and the middle of a side reaches
        // about 0.61 after smoothing.
        float d = MathF.Sqrt(dx * dx * 0.8f + dy * dy * 0.8f);
        float a = Mathf.Clamp01((d - 0.55f) / 0.6f);
        return new Color(1f, 1f, 1f, a * a * (3f - 2f * a));
    }

    static Color StarShape(float x, float y, float w, float h)
    {
        // a five-pointed star from its ten corners, with a gold face and a darker edge
        var p = new Vector2(x - w * 0.5f, y - h * 0.5f);
        float ang = MathF.Atan2(p.Y, p.X) - MathF.PI * 0.5f;
        float seg = MathF.PI * 2f / 5f;
        // Folds the angle, measured from straight up, onto the nearest of the five points, leaving
        // -36 to 36 degrees. A pixel due right is at -90, rounds to point -1 at -72, and becomes
        // -18.
        float a = ang - seg * MathF.Round(ang / seg);
        float r = p.Length();
        float outerR = w * 0.46f, innerR = outerR * 0.45f;
        // distance to the edge between an outer and an inner corner, in the local wedge
        var q = new Vector2(MathF.Cos(a) * r, MathF.Abs(MathF.Sin(a)) * r);
        var o = new Vector2(outerR * MathF.Cos(0f), 0f);
        var i = new Vector2(innerR * MathF.Cos(seg * 0.5f), innerR * MathF.Sin(seg * 0.5f));
        // The normal points away from the centre, so d is negative inside: about -11.3 at the
        // centre of a 64-pixel cell. Swapping o and i would turn the star inside out.
        var e = i - o; var n = Vector2.Normalize(new Vector2(e.Y, -e.X));
        float d = Vector2.Dot(q - o, n);
        // The dark shape is grown by 1.5 pixels and the gold face shrunk by 1.5, leaving a 3-pixel
        // outline along the sides.
        var c = Fill(new Color(0.55f, 0.32f, 0.02f), d - 1.5f);
        float t = Mathf.Clamp01(y / h);
        return Over(c, Fill(new Color(1f, 0.78f + 0.15f * t, 0.18f + 0.3f * t), d + 1.5f));
    }
}
