/*
 * Computes the aircraft's textures texel by texel: a painter takes a blank picture from New,
 * writes its whole PixelSpan, calls Apply and returns it. LiveryMask and PanelLines work per model
 * and map texels to model coordinates through the same UvFrame, so paint and seams line up. They
 * keep nothing themselves; AircraftModels calls them once per model id and holds the materials
 * made from them. The soot, light, outfit and marking pictures depend on no model, so they are
 * drawn on first request, kept in static fields and shared by their callers.
 */
using Tarnwing.Content.Aircraft.Kit;
using Tarnwing.Content.Paint;

using Tarnwing.Engine;

namespace Tarnwing.Content.Aircraft;

/// <summary>
/// The pictures the aircraft materials carry, drawn in code: each model's own livery mask ("_RGBColorTex" of
/// its template: red, green and blue say where its three own paints go, in the plan-view UVs), its panel-line
/// detail ("_FXTex", grey on white), the shared soot ("_DirtyTex", black with coverage in alpha) and light
/// ("_LightTex", a lit-sphere ramp) pictures, the national markings of the badges, and the pilot's outfit mask.
/// </summary>
internal static class AircraftTextures
{
    /// <summary>
    /// Side in texels of the livery, panel and soot pictures, and also the row stride of their
    /// index arithmetic. The light, marking and outfit pictures use a local n instead.
    /// </summary>
    public const int MaskSize = 128;

    /// <summary>Smooth value noise in 0..1 (the paint pictures' noise, so every procedural picture shares one).</summary>
    public static float Noise(float x, float y, int seed) => PaintRaster.ValueNoise(x, y, seed);

    /// <summary>
    /// Clamping is the default because these pictures map one whole object; the soot alone asks for
    /// Repeat. Callers must fill every texel and call Apply themselves.
    /// </summary>
    static Texture2D New(string name, int w, int h, bool clamp = true)
    {
        var t = new Texture2D(w, h) { name = name, wrapMode = clamp ? TextureWrapMode.Clamp : TextureWrapMode.Repeat, filterMode = FilterMode.Bilinear };
        return t;
    }

    /// <summary>The own livery mask of a model: which of its three own paints lies where, seen from above.</summary>
    public static Texture2D LiveryMask(string name, BuiltAircraft a, LiveryPattern pattern, int seed)
    {
        var t = New(name, MaskSize, MaskSize);
        var px = t.PixelSpan;
        // The frame packs the plan view: X is the half width, Y the z of the tail and Z the
        // length, so the nose lies at Y + Z.
        var f = a.UvFrame;
        float half = f.X;
        float tail = f.Y, nose = f.Y + f.Z, len = f.Z;
        for (int y = 0; y < MaskSize; y++)
            for (int x = 0; x < MaskSize; x++)
            {
                // The half-texel shift samples texel centres: column 0 reads u = 0.5 / 128, about
                // 0.004. The result is a plan point, so its Y is the model's z, not a height.
                var w = MeshBuilder.PlanPoint((x + 0.5f) / MaskSize, (y + 0.5f) / MaskSize, f);
                float wx = w.X, wz = w.Y;
                int ch = Channel(pattern, wx, wz, half, nose, tail, len, seed);
                // A texel gets one full channel, so the three paints never mix within it. The
                // fallback arm is channel 0, the red base paint.
                px[y * MaskSize + x] = ch switch { 1 => new Color32(0, 255, 0, 255), 2 => new Color32(0, 0, 255, 255), _ => new Color32(255, 0, 0, 255) };
            }
        t.Apply();
        return t;
    }

    /// <summary>0 = base paint, 1 = main paint, 2 = second paint at a point of the plan view.</summary>
    static int Channel(LiveryPattern p, float x, float z, float half, float nose, float tail, float len, int seed)
    {
        // Patterns that test ax come out the same on both wings; Camouflage, Checker and Splinter
        // use the signed x and differ from left to right.
        float ax = MathF.Abs(x);
        // The front 11 % of the length. Several patterns test it before their other areas, so the
        // nose colour wins where they overlap.
        bool noseBand = z > nose - len * 0.11f;
        switch (p)
        {
            case LiveryPattern.Spine:
                if (noseBand) return 2;
                return ax < len * 0.045f ? 1 : 0;
            case LiveryPattern.Tips:
                // Outer fifth of each half span. Tips come before nose and tail, so a wing tip
                // that reaches into the tail zone stays in the second paint.
                if (ax > half * 0.8f) return 2;
                if (noseBand) return 2;
                return z < tail + len * 0.16f ? 1 : 0;
            case LiveryPattern.NoseAndTail:
                if (z > nose - len * 0.16f) return 2;
                if (z < tail + len * 0.22f) return 1;
                return 0;
            case LiveryPattern.Camouflage:
            {
                if (noseBand && ax < len * 0.08f) return 2;
                // Scaling by length gives about 5.5 noise cells from tail to nose on any model, so
                // blotches grow with the aircraft.
                float s = 5.5f / len;
                // The weights 0.65 and 0.35 add up to 1, which keeps n in the noise's 0..1 range
                // and makes 0.5 the middle threshold. The second layer is 2.3 times finer and
                // roughens the blotch edges.
                float n = Noise(x * s + 7.3f, z * s, seed) * 0.65f + Noise(x * s * 2.3f, z * s * 2.3f + 3.1f, seed + 1) * 0.35f;
                return n > 0.5f ? 1 : 0;
            }
            case LiveryPattern.Stripes:
            {
                // Five equal stripes run between 32 % and 62 % of the half span, even ones in the
                // second paint. With half = 1 a stripe is 0.06 wide, so ax = 0.4 gives (int)(0.08
                // / 0.06) = 1, the main paint.
                float a0 = half * 0.32f, a1 = half * 0.62f;
                if (ax > a0 && ax < a1) return ((int)((ax - a0) / ((a1 - a0) / 5f)) & 1) == 0 ? 2 : 1;
                // The same five-stripe scheme across the rear fuselage, counted along z and held
                // to the inner 30 % of the half span to stay off the outer wings.
                float r0 = tail + len * 0.2f, r1 = tail + len * 0.36f;
                if (z > r0 && z < r1 && ax < half * 0.3f) return ((int)((z - r0) / ((r1 - r0) / 5f)) & 1) == 0 ? 2 : 1;
                return 0;
            }
            case LiveryPattern.Checker:
            {
                if (z > nose - len * 0.2f)
                {
                    float c = len * 0.045f;
                    // Floor is needed because a plain cast rounds toward zero and would merge the
                    // cells on both sides of x = 0 or z = 0 into one of double width. The low bit
                    // gives the right parity for negative sums too.
                    return (((int)MathF.Floor(x / c) + (int)MathF.Floor(z / c)) & 1) == 0 ? 2 : 0;
                }
                return z < tail + len * 0.14f ? 1 : 0;
            }
            case LiveryPattern.Splinter:
            {
                // Nine seeded straight lines cut the plan view. Each sets one bit when the point
                // is on its positive side, so points in the same facet share a number from 0 to
                // 511.
                int region = 0;
                for (int i = 0; i < 9; i++)
                {
                    float ang = PaintRaster.Hash(i, 1, seed) * MathF.PI;
                    float off = (PaintRaster.Hash(i, 2, seed) - 0.5f) * len * 0.6f;
                    if (MathF.Cos(ang) * x + MathF.Sin(ang) * z > off) region += 1 << i;
                }
                // Hashing the facet number gives the whole facet one paint. Moving the two
                // thresholds changes the share of base, main and second paint without moving any
                // edge.
                float h = PaintRaster.Hash(region, 3, seed);
                return h < 0.45f ? 0 : h < 0.85f ? 1 : 2;
            }
            case LiveryPattern.Panels:
            {
                // stealth-style edges: the main paint over the centre with saw-toothed borders, the second paint on a
                // thin saw-toothed band inside them
                float tooth = len * 0.07f;
                // The double remainder wraps negative z into 0..1, since % keeps the sign of its
                // left side. At z = -0.25 tooth it yields 0.75, then |0.75 - 0.5| * 0.9 = 0.225
                // tooth. The border thus swings between 0 and 0.45 tooth.
                float saw = MathF.Abs(((z / tooth) % 1f + 1f) % 1f - 0.5f) * tooth * 0.9f;
                float edge = half * 0.42f + saw;
                if (ax < edge - len * 0.02f) return noseBand && ax < len * 0.05f ? 2 : 1;
                if (ax < edge) return 2;
                return 0;
            }
            case LiveryPattern.Lightning:
            {
                // A triangle wave over x that repeats every 24 % of the length: 8 % of the length
                // high at x = 0, down to zero at 12 % and up again. Wrapping as for the saw keeps
                // both wings symmetrical.
                float zig = MathF.Abs(((x / (len * 0.12f)) % 2f + 2f) % 2f - 1f) * len * 0.08f;
                float zc = tail + len * 0.45f + zig;
                // The bolt is 5 % of the length thick and leaves out the centre strip, which the
                // next line gives to the main paint.
                if (MathF.Abs(z - zc) < len * 0.025f && ax > len * 0.05f) return 2;
                return ax < len * 0.05f ? 1 : 0;
            }
            default:
                return 0;
        }
    }

    /// <summary>
    /// Panel lines seen from above, drawn where the real seams are: a few frames across the fuselage, the spine,
    /// and on each wing its root fairing, the flap and aileron hinge line and the aileron's inner end. White skin,
    /// soft grey seams, a faint mottle.
    /// </summary>
    public static Texture2D PanelLines(string name, BuiltAircraft a, int seed, AircraftDesign? design = null)
    {
        var t = New(name, MaskSize, MaskSize);
        var px = t.PixelSpan;
        var f = a.UvFrame;
        float len = f.Z;
        var v = new float[MaskSize * MaskSize];
        for (int y = 0; y < MaskSize; y++)
            for (int x = 0; x < MaskSize; x++)
            {
                var w = MeshBuilder.PlanPoint((x + 0.5f) / MaskSize, (y + 0.5f) / MaskSize, f);
                // Brightness stays in floats until the end so that seams can be compared with it.
                // The mottle takes off at most 0.05, so even the lightest seam (0.88) shows
                // against the skin.
                v[y * MaskSize + x] = 1f - 0.05f * Noise(w.X / len * 24f, w.Y / len * 24f, seed);
            }
        void Seam(Vector2 p0, Vector2 p1, float depth)
        {
            // p in model space (x, z); stamp a one-texel line into the picture
            var u0 = MeshBuilder.PlanUv(new Vector3(p0.X, 0f, p0.Y), f) * MaskSize;
            var u1 = MeshBuilder.PlanUv(new Vector3(p1.X, 0f, p1.Y), f) * MaskSize;
            // About 1.5 stamps per texel of length keep a slanted seam free of gaps. The minimum
            // of 1 avoids dividing by zero when both ends fall on nearly the same spot.
            int steps = Math.Max(1, (int)(Vector2.Distance(u0, u1) * 1.5f));
            for (int i = 0; i <= steps; i++)
            {
                var q = Vector2.Lerp(u0, u1, (float)i / steps);
                int ix = (int)q.X, iy = (int)q.Y;
                // Stamps outside the picture are dropped; an x past the edge would otherwise land
                // in a neighbouring row of the flat buffer.
                if (ix < 0 || iy < 0 || ix >= MaskSize || iy >= MaskSize) continue;
                ref float c = ref v[iy * MaskSize + ix];
                // Taking the minimum rather than multiplying keeps crossings and overlapping
                // stamps from getting darker, and makes the drawing order irrelevant.
                c = MathF.Min(c, depth);
            }
        }
        // Without a design the picture holds just the mottled skin.
        if (design is not null)
        {
            // Lofts and wings are given in design units, while the bounds and UvFrame are in model
            // units; design sizes must be multiplied by this before they reach Seam.
            float sc = a.Scale;
            // the fuselage: its widest half width, frames at a few stations, the spine
            float body = 0f;
            // Takes the widest station among fine lofts of the body group. If there are none, body
            // stays 0 and the frames and spine are left out.
            foreach (var (st, _, group, fine) in design.Lofts)
                if (fine && group == AircraftDesign.Body) foreach (var s in st) body = MathF.Max(body, s.HalfWidth * sc);
            if (body > 0f)
            {
                float tail = a.AirframeMin.Z, nose = a.AirframeMax.Z, l = nose - tail;
                foreach (float k in new[] { 0.22f, 0.36f, 0.58f, 0.74f, 0.86f })
                {
                    // Frames are narrowed toward the ends, where the fuselage tapers: 55 % of the
                    // widest half width at station 0.22, 70 % at 0.86 and 95 % between.
                    float z = tail + l * k, hw = body * (k < 0.3f ? 0.55f : k > 0.8f ? 0.7f : 0.95f);
                    Seam(new Vector2(-hw, z), new Vector2(hw, z), 0.8f);
                }
                Seam(new Vector2(0f, tail + l * 0.1f), new Vector2(0f, tail + l * 0.6f), 0.86f);
            }
            foreach (var (w, _) in design.Wings)
            {
                // Steep surfaces show almost edge-on from above, and very small ones have no room
                // for separate lines, so both are skipped, as are wings not in the painted tone.
                if (MathF.Abs(w.Dihedral) > 60f || w.HalfSpan * sc < len * 0.08f || w.Color != Tone.Painted) continue;
                int sides = w.Mirror ? 2 : 1;
                for (int k = 0; k < sides; k++)
                {
                    // A mirrored wing is drawn twice, with side +1 and then -1; an unmirrored one
                    // once, on the side it names.
                    float side = w.Mirror ? (k == 0 ? 1f : -1f) : w.OnlySide;
                    // Turns fractions of span and chord into a plan point by dropping the height
                    // of the wing's surface centre.
                    Vector2 At(float span, float chord)
                    {
                        var c = Wing.Surface(w, span, chord, side).Centre * sc;
                        return new Vector2(c.X, c.Z);
                    }
                    // flap and aileron hinge line, the aileron's inner end, the root fairing, a spar line
                    for (int i = 0; i < 8; i++) Seam(At(0.12f + 0.1f * i, 0.74f), At(0.22f + 0.1f * i, 0.74f), 0.76f);
                    Seam(At(0.6f, 0.74f), At(0.6f, 0.99f), 0.78f);
                    Seam(At(0.04f, 0.02f), At(0.04f, 0.98f), 0.82f);
                    // Eight short pieces, from 0.08 to 0.96 of the span, let the line follow a
                    // wing whose edges bend; one long seam would cut straight across.
                    for (int i = 0; i < 8; i++) Seam(At(0.08f + 0.11f * i, 0.2f), At(0.19f + 0.11f * i, 0.2f), 0.88f);
                }
            }
        }
        for (int i = 0; i < v.Length; i++)
        {
            // Clamping comes before the cast so the byte cannot overflow. The darkest seam, 0.76,
            // becomes 193.
            byte b = (byte)(Mathf.Clamp01(v[i]) * 255f);
            px[i] = new Color32(b, b, b, 255);
        }
        t.Apply();
        return t;
    }

    static Texture2D? s_dirty, s_light;

    /// <summary>Soot and scorch: black with patchy coverage in alpha (shared by every model).</summary>
    public static Texture2D Dirty()
    {
        if (s_dirty != null) return s_dirty!;
        var t = New("Aircraft_Dirty", MaskSize, MaskSize, clamp: false);
        var px = t.PixelSpan;
        for (int y = 0; y < MaskSize; y++)
            for (int x = 0; x < MaskSize; x++)
            {
                // Three noise layers with cells of 16, 6 and 2.5 texels. Their weights add up to
                // 1, so n keeps the 0..1 range the cover formula expects.
                float n = Noise(x / 16f, y / 16f, 91) * 0.6f + Noise(x / 6f, y / 6f, 92) * 0.3f + Noise(x / 2.5f, y / 2.5f, 93) * 0.1f;
                // Noise up to 0.3 leaves the paint bare, and from about 0.75 the soot is opaque.
                // In between, n = 0.5 gives 0.44, an alpha of 112.
                float cover = Mathf.Clamp01((n - 0.3f) * 2.2f);
                // Ranges from 30 to 70; the smaller green and blue factors below turn it into a
                // dark brown, for example 50, 40, 30.
                byte burn = (byte)(30 + 40 * Noise(x / 9f, y / 9f, 94));
                px[y * MaskSize + x] = new Color32(burn, (byte)(burn * 0.8f), (byte)(burn * 0.6f), (byte)(cover * 255f));
            }
        t.Apply();
        return s_dirty = t;
    }

    /// <summary>A lit sphere (normal x, y mapped to u, v): soft key light from the upper left, a rim, a warm bounce.</summary>
    public static Texture2D Light()
    {
        if (s_light != null) return s_light!;
        const int n = 64;
        var t = New("Aircraft_Light", n, n);
        var px = t.PixelSpan;
        var key = Vector3.Normalize(new Vector3(-0.45f, 0.55f, 0.7f));
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n * 2f - 1f, v = (y + 0.5f) / n * 2f - 1f;
                float r2 = u * u + v * v;
                // Corners outside the sphere's disc take the normal of the nearest silhouette
                // point, which avoids the root of a negative number and gives lookups at the rim a
                // sensible neighbour to blend with.
                var nrm = r2 < 1f ? new Vector3(u, v, MathF.Sqrt(1f - r2)) : Vector3.Normalize(new Vector3(u, v, 0f));
                float diff = MathF.Max(0f, Vector3.Dot(nrm, key));
                // Highlight from the half vector between the key light and a viewer on +Z; the
                // power of 24 keeps it small.
                float spec = MathF.Pow(MathF.Max(0f, Vector3.Dot(Vector3.Normalize(key + Vector3.UnitZ), nrm)), 24f);
                float rim = MathF.Pow(1f - MathF.Max(0f, nrm.Z), 3f) * 0.35f;
                float l = 0.35f + 0.65f * diff + rim;
                // A factor of 200 instead of 255 leaves headroom: l = 1 without highlight gives
                // 200, 194, 184, slightly warm. Min caps brighter sums before the byte cast. Alpha
                // carries the highlight strength alone.
                px[y * n + x] = new Color32((byte)Math.Min(255, (l + spec) * 200f), (byte)Math.Min(255, (l * 0.97f + spec) * 200f), (byte)Math.Min(255, (l * 0.92f + spec) * 200f), (byte)(spec * 255f));
            }
        t.Apply();
        return s_light = t;
    }

    // ---- markings ----

    static readonly Dictionary<Insignia, Texture2D> s_marks = new();

    public static Texture2D Marking(Insignia kind)
    {
        // One texture per kind is kept for later calls; an entry that compares equal to null is
        // drawn again and replaced.
        if (s_marks.TryGetValue(kind, out var t) && t != null) return t;
        const int n = 128;
        t = New("Insignia_" + kind, n, n);
        var px = t.PixelSpan;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // 3 x 3 samples per pixel for smooth edges
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < 3; sy++)
                    for (int sx = 0; sx < 3; sx++)
                    {
                        float u = ((x + (sx + 0.5f) / 3f) / n) * 2f - 1f, v = ((y + (sy + 0.5f) / 3f) / n) * 2f - 1f;
                        var c = MarkAt(kind, u, v);
                        // Colours are weighted by alpha so that clear samples, which are black,
                        // don't darken the edge. Three white and six clear samples give pure white
                        // at a third of full alpha.
                        r += c.r * c.a; g += c.g * c.a; b += c.b * c.a; a += c.a;
                    }
                // Undoes the weighting. A texel without any coverage skips it, as the division
                // would be by zero.
                if (a > 0f) { r /= a; g /= a; b /= a; }
                a /= 9f;
                px[y * n + x] = new Color32((byte)(r * 255), (byte)(g * 255), (byte)(b * 255), (byte)(a * 255));
            }
        t.Apply();
        s_marks[kind] = t;
        return t;
    }

    static readonly Color White = new(1, 1, 1, 1), Clear = new(0, 0, 0, 0);
    static readonly Color UsBlue = new(0.1f, 0.17f, 0.42f, 1), UsRed = new(0.75f, 0.1f, 0.12f, 1);
    /// <summary>
    /// Shared colours: this red also paints the Japan, China and Spacy marks, and the gold the
    /// Scorpion's ground, so a change here shows on several badges.
    /// </summary>
    static readonly Color SovRed = new(0.86f, 0.1f, 0.1f, 1), Gold = new(1f, 0.82f, 0.1f, 1);
    static readonly Color Black = new(0.05f, 0.05f, 0.05f, 1);
    static readonly Color RafBlue = new(0.12f, 0.2f, 0.5f, 1), RafRed = new(0.78f, 0.12f, 0.12f, 1), RafYellow = new(0.95f, 0.8f, 0.15f, 1);
    static readonly Color Teal = new(0.1f, 0.75f, 0.8f, 1);

    /// <summary>Whether (u, v) lies in a five-pointed star of outer radius <paramref name="R"/> pointing up.</summary>
    public static bool InStar(float u, float v, float R, float inner = 0.382f)
    {
        float rr = MathF.Sqrt(u * u + v * v);
        if (rr > R) return false;
        float a = MathF.Atan2(u, v); // 0 = up
        float sector = MathF.PI * 2f / 5f;
        // Folds the angle into half a point of the star, 0 to 36 degrees, so one edge test serves
        // all ten edges. For example, -20 degrees wraps to 52 and mirrors to 20.
        float m = ((a % sector) + sector) % sector;
        if (m > sector * 0.5f) m = sector - m;
        // edge from the outer point (angle 0, R) to the inner corner (angle sector/2, R·inner)
        var p0 = new Vector2(0, R);
        // The default inner ratio of 0.382 is that of a regular pentagram, where the edges of
        // separate points lie on common straight lines.
        var p1 = new Vector2(MathF.Sin(sector * 0.5f) * R * inner, MathF.Cos(sector * 0.5f) * R * inner);
        var p = new Vector2(MathF.Sin(m) * rr, MathF.Cos(m) * rr);
        var e = p1 - p0; var w = p - p0;
        // The sign of the cross product tells the side of the edge. The star's centre gives a
        // negative value, so zero or less means inside or on the edge.
        return e.X * w.Y - e.Y * w.X <= 0f;
    }

    /// <summary>
    /// Returns the hard-edged colour at (u, v) in -1..1, v upward; Marking does the smoothing.
    /// Shapes are tested from the top layer down and the first hit wins, so reordering tests
    /// changes what covers what.
    /// </summary>
    static Color MarkAt(Insignia kind, float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        float au = MathF.Abs(u), av = MathF.Abs(v);
        switch (kind)
        {
            case Insignia.Usa:
                if (InStar(u, v, 0.4f)) return White;
                if (r < 0.44f) return UsBlue;
                // Reached outside the disc alone, so the bars seem to pass behind it. The
                // outermost 0.025 in height and 0.03 in width form the blue border.
                if (av < 0.14f && au < 0.96f)
                {
                    if (av > 0.115f || au > 0.93f) return UsBlue;
                    return av < 0.045f ? UsRed : White;
                }
                return Clear;
            case Insignia.Japan:
                if (r < 0.62f) return SovRed;
                if (r < 0.74f) return White;
                return Clear;
            case Insignia.Soviet:
                if (InStar(u, v, 0.8f)) return SovRed;
                // The same star, slightly larger and tested second, leaves a white outline around
                // the red one.
                if (InStar(u, v, 0.94f)) return White;
                return Clear;
            case Insignia.China:
                if (InStar(u * 1.0f, v, 0.62f)) return SovRed;
                if (InStar(u, v, 0.72f)) return Gold;
                if (av < 0.13f && au > 0.48f && au < 0.97f) return av < 0.09f ? SovRed : Gold;
                return Clear;
            case Insignia.Germany:
            {
                bool inner = (au < 0.11f && av < 0.72f) || (av < 0.11f && au < 0.72f);
                // Wider than the black cross by 0.09 along the arms and 0.08 at their ends, which
                // leaves the white border.
                bool outer = (au < 0.2f && av < 0.8f) || (av < 0.2f && au < 0.8f);
                if (inner) return Black;
                if (outer) return White;
                return Clear;
            }
            case Insignia.IronCross:
            {
                // Arms flare outward: the half width grows from 0.1 at the centre to about 0.36 at
                // the end, 0.82.
                bool vert = av < 0.82f && au < 0.1f + 0.32f * av;
                bool hori = au < 0.82f && av < 0.1f + 0.32f * au;
                if (vert || hori) return Black;
                if (au < 0.9f && av < 0.9f) return White;
                return Clear;
            }
            case Insignia.Britain:
                // Rings rely on rising radii, as each test assumes the smaller ones have failed: r
                // = 0.5 passes the first two and comes out blue.
                if (r < 0.22f) return RafRed;
                if (r < 0.44f) return White;
                if (r < 0.72f) return RafBlue;
                if (r < 0.82f) return RafYellow;
                return Clear;
            case Insignia.Spacy:
            {
                if (r > 0.62f && r < 0.8f) return White;
                // A band around the line v = 0.45 - 1.3 * au, which peaks in the middle and drops
                // to both sides; 0.16 is its half thickness measured along v.
                bool chevron = v < 0.5f && v > -0.55f && au < 0.5f && MathF.Abs(v - (0.45f - au * 1.3f)) < 0.16f;
                if (chevron) return SovRed;
                if (r < 0.62f) return UsBlue;
                return Clear;
            }
            case Insignia.Scorpion:
            {
                if (r > 0.84f) return Clear;
                if (r > 0.74f) return Black;
                // Distance from a circle of radius 0.42 around (0.15, 0.05). The next line keeps a
                // thin band of it and cuts it off at the left and below, leaving a curved hook.
                float arc = MathF.Abs(MathF.Sqrt((u - 0.15f) * (u - 0.15f) + (v - 0.05f) * (v - 0.05f)) - 0.42f);
                bool tail = arc < 0.07f && u > -0.1f && v > -0.25f;
                // The half width shrinks from 0.145 at v = 0.35 to 0.045 at v = 0.55, so the shape
                // tapers upward.
                bool stinger = MathF.Abs(u + 0.1f) < 0.12f - (v - 0.4f) * 0.5f && v > 0.35f && v < 0.55f;
                bool body = (u * u) / 0.05f + ((v + 0.35f) * (v + 0.35f)) / 0.02f < 1f;
                bool claws = MathF.Abs(v + 0.35f) < 0.06f && au < 0.45f && au > 0.2f;
                if (tail || stinger || body || claws) return Black;
                return Gold;
            }
            default: // dragonfly
            {
                if (r > 0.86f) return Clear;
                bool bodyLine = au < 0.05f && av < 0.7f;
                // Two flat ellipses, mirrored by au into two pairs. The body line is returned
                // before them and so covers their inner ends.
                bool wings = ((au - 0.33f) * (au - 0.33f)) / 0.08f + ((v - 0.22f) * (v - 0.22f)) / 0.012f < 1f
                          || ((au - 0.28f) * (au - 0.28f)) / 0.06f + ((v + 0.02f) * (v + 0.02f)) / 0.01f < 1f;
                if (bodyLine) return Black;
                if (wings) return Teal;
                if (r > 0.76f) return Teal;
                return White;
            }
        }
    }

    /// <summary>The pilot's own outfit mask in the figure's front-projection layout: suit in the base paint, helmet and boots in the main paint, belt, collar and chest stripes in the second.</summary>
    public static Texture2D Outfit()
    {
        if (s_outfit != null) return s_outfit!;
        const int n = 64;
        var t = New("Aircraft_PilotOutfit", n, n);
        var px = t.PixelSpan;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n, v = (y + 0.5f) / n;
                // 0 suit, 1 helmet, 2 life vest, belt and collar; 3 (black) under the boots
                int ch = 0;
                // The first match decides, from the chin line upward, then boots, belt, collar and
                // chest. The chest test leaves a gap of 0.024 around u = 0.5, about one and a half
                // texels, as a centre line in the suit's paint.
                if (v > Figure.ChinLine) ch = 1;
                else if (v < Figure.BootsTop) ch = 3;
                else if (MathF.Abs(v - Figure.BeltLine) < 0.018f) ch = 2;
                else if (v > Figure.CollarLine - 0.025f && v < Figure.ChinLine) ch = 2;
                else if (v > 0.56f && v < Figure.CollarLine - 0.025f && MathF.Abs(u - 0.5f) < 0.15f && MathF.Abs(u - 0.5f) > 0.012f) ch = 2;
                px[y * n + x] = ch switch { 1 => new Color32(0, 255, 0, 255), 2 => new Color32(0, 0, 255, 255), 3 => new Color32(0, 0, 0, 255), _ => new Color32(255, 0, 0, 255) };
            }
        t.Apply();
        return s_outfit = t;
    }

    /// <summary>
    /// Filled by the first Outfit call; pilot figures then share this one texture, so writing to it
    /// would alter them all.
    /// </summary>
    static Texture2D? s_outfit;
}
