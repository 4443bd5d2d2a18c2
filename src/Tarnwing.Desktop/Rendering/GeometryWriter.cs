/*
 * Turns particles, lines, trails and 3D texts into a flat list of world-space triangles, three
 * vertices each, with no index buffer. Callers start with Clear, append with Particles, Line,
 * Trail and Text, then read the first Count vertices. Room is reserved before vertices are
 * written, because Vtx does not grow the array. Line and Trail meet in Ribbon, which builds
 * camera-facing strips, while Text lays out its lines from widths that Measure finds with the same
 * tag and code point readers. The vertex array and the scratch arrays belong to the instance and
 * are reused, so calls on one writer must not overlap.
 */
using System.Runtime.InteropServices;
using Tarnwing.Engine;
using EColor = Tarnwing.Engine.Color;

namespace Tarnwing.Desktop.Rendering;

/// <summary>One vertex of host-built geometry: world position, texture coordinate, colour (RGBA, 8 bits each).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct BatchVertex
{
    public Vector3 Position;
    public Vector2 Uv;
    public uint Rgba;
    /// <summary>
    /// 12 bytes of position, 8 of texture coordinate and 4 of colour. Pack = 1 rules out padding,
    /// so this constant must change together with the fields.
    /// </summary>
    public const int Size = 24;

    /// <summary>
    /// Red goes in the lowest byte, so a little-endian machine stores the bytes as R, G, B, A.
    /// Opaque red (1, 0, 0, 1) packs to 0xFF0000FF.
    /// </summary>
    public static uint Pack(EColor c) =>
        (uint)B(c.r) | (uint)B(c.g) << 8 | (uint)B(c.b) << 16 | (uint)B(c.a) << 24;
    /// <summary>
    /// Adding a half rounds to the nearest step: 0.5 gives 128. The clamp comes before the
    /// narrowing to byte, so a bright 2.0 becomes 255 instead of wrapping.
    /// </summary>
    static byte B(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);
}

/// <summary>The glyphs a 3D text is laid out with (the font atlas on the desktop; a stand-in in tests).</summary>
public interface IGlyphSource
{
    /// <summary>
    /// Text divides by this to get its scale, so it must not be zero.
    /// </summary>
    int BaseSize { get; }
    /// <summary>
    /// On false, Text draws nothing for the code point but still moves the pen by Advance.
    /// </summary>
    bool TryGetGlyph(int codepoint, out GlyphQuad glyph);
    float Advance(int codepoint, float size);
    float LineHeight(float size);
}

/// <summary>
/// Tessellates particles, lines, trails and 3D texts into one growing array of triangles in world space, with no GPU
/// and no allocation once the array has grown: the geometry batcher uploads the array of a run in one go and draws it
/// with one call.
/// </summary>
public sealed class GeometryWriter
{
    BatchVertex[] _v = new BatchVertex[6 * 1024];
    /// <summary>
    /// World points of the line being written; Line refills it on each call.
    /// </summary>
    Vector3[] _ribbon = new Vector3[64];
    /// <summary>
    /// Colours to return to at each closing colour tag, indexed by nesting depth.
    /// </summary>
    readonly EColor[] _colours = new EColor[16];
    public int Count { get; private set; }
    /// <summary>
    /// The span covers the current array. A later append may move the data to a larger one, so take
    /// it only after the last append.
    /// </summary>
    public ReadOnlySpan<BatchVertex> Vertices => _v.AsSpan(0, Count);
    public Span<BatchVertex> Writable => _v.AsSpan(0, Count);

    public void Clear() => Count = 0;

    void Reserve(int more)
    {
        if (Count + more <= _v.Length) return;
        // Doubling keeps regrowth rare: with 6144 vertices full, asking for 6 more gives 12288.
        Array.Resize(ref _v, Math.Max(Count + more, _v.Length * 2));
    }

    /// <summary>
    /// The caller must have reserved the room; Count moves on by one.
    /// </summary>
    void Vtx(Vector3 p, float u, float v, uint c)
    {
        ref var x = ref _v[Count++];
        x.Position = p; x.Uv = new Vector2(u, v); x.Rgba = c;
    }

    /// <summary>Two triangles: a bottom left, b bottom right, c top right, d top left.</summary>
    void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, uint col, float u0, float v0, float u1, float v1)
    {
        // Particles and Text reserve in bulk beforehand, so there this is only a comparison.
        Reserve(6);
        Vtx(a, u0, v0, col); Vtx(b, u1, v0, col); Vtx(c, u1, v1, col);
        Vtx(a, u0, v0, col); Vtx(c, u1, v1, col); Vtx(d, u0, v1, col);
    }

    public void Particles(ParticleSystemRenderer pr, Vector3 right, Vector3 up, Vector3 camPos)
    {
        var ps = pr.GetComponent<ParticleSystem>();
        if (ps is null) return;
        var toWorld = ps.SimulationToWorld;
        bool local = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local;
        // A particle's size is a single number, so the scale of a local system enters as one
        // factor. World-space systems are already in final units.
        float localScale = local ? DrawListBuilder.MaxScale(toWorld) : 1f;
        var sheet = ps.textureSheetAnimation;
        // At least one tile each way, so the division and remainder by tilesX below cannot meet
        // zero.
        int tilesX = sheet.enabled ? Math.Max(1, sheet.numTilesX) : 1, tilesY = sheet.enabled ? Math.Max(1, sheet.numTilesY) : 1;
        var particles = ps.Particles;
        Reserve(particles.Length * 6);
        foreach (ref readonly var p in particles)
        {
            var pos = local ? Vector3.Transform(p.position, toWorld) : p.position;
            float size = ps.GetCurrentSize(p) * localScale;
            uint col = BatchVertex.Pack(ps.GetCurrentColor(p));
            float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
            if (sheet.enabled)
            {
                int frame = sheet.FrameOf(p);
                // Frames run left to right, then down from the top row, while v grows upward. With
                // 4 by 2 tiles, frame 5 is column 1, row 1: u 0.25 to 0.5, v 0 to 0.5.
                int fx = frame % tilesX, fy = frame / tilesX;
                u0 = fx / (float)tilesX; u1 = (fx + 1) / (float)tilesX;
                v1 = 1f - fy / (float)tilesY; v0 = 1f - (fy + 1) / (float)tilesY;
            }
            Vector3 r, u;
            switch (pr.renderMode)
            {
                case ParticleSystemRenderMode.Stretch:
                {
                    // TransformNormal leaves out the translation, which must not change a
                    // velocity.
                    var vel = local ? Vector3.TransformNormal(p.velocity, toWorld) : p.velocity;
                    float speed = vel.Length();
                    // A particle at rest has no direction, and dividing by its speed would blow
                    // up, so the camera's up is used.
                    var dir = speed > 1e-5f ? vel / speed : up;
                    // Perpendicular to both the motion and the view line, so the streak turns its
                    // broad side to the camera. Motion straight along the view line makes the
                    // cross product vanish, hence the fallback to right.
                    var side = Vector3.Cross(dir, Vector3.Normalize(camPos - pos));
                    side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : right;
                    // Size 0.5, length scale 2, speed 10 and velocity scale 0.1 give a length of 1
                    // + 1 = 2, while the width stays 0.5.
                    float len = size * pr.lengthScale + speed * pr.velocityScale;
                    r = side * (size * 0.5f); u = dir * (len * 0.5f);
                    break;
                }
                case ParticleSystemRenderMode.HorizontalBillboard: r = Vector3.UnitX * (size * 0.5f); u = Vector3.UnitZ * (size * 0.5f); break;
                // Dropping Y from the camera's right keeps the quad upright however the camera is
                // pitched.
                case ParticleSystemRenderMode.VerticalBillboard: r = Vector3.Normalize(new Vector3(right.X, 0, right.Z)) * (size * 0.5f); u = Vector3.UnitY * (size * 0.5f); break;
                default:
                {
                    // Rotates both half axes in the camera plane, keeping them perpendicular. At
                    // 90 degrees r points along up and u along minus right, a counter-clockwise
                    // turn on screen.
                    float a = p.rotation * Mathf.Deg2Rad, cs = MathF.Cos(a), sn = MathF.Sin(a);
                    r = (right * cs + up * sn) * (size * 0.5f); u = (up * cs - right * sn) * (size * 0.5f);
                    break;
                }
            }
            Quad(pos - r - u, pos + r - u, pos + r + u, pos - r + u, col, u0, v0, u1, v1);
        }
    }

    public void Line(LineRenderer lr, Vector3 camPos)
    {
        // A loop needs one more point, a copy of the first. A loop with no positions gives n = 1,
        // which makes no segment.
        int n = lr.positionCount + (lr.loop ? 1 : 0);
        if (_ribbon.Length < n) _ribbon = new Vector3[n * 2];
        for (int i = 0; i < lr.positionCount; i++) _ribbon[i] = lr.WorldPoint(i);
        if (lr.loop) _ribbon[n - 1] = _ribbon[0];
        Ribbon(_ribbon.AsSpan(0, n), camPos, lr, null);
    }

    public void Trail(TrailRenderer tr, Vector3 camPos) => Ribbon(tr.PointsView, camPos, null, tr);

    /// <summary>
    /// Exactly one of line and trail must be given; it supplies the widths and colours.
    /// </summary>
    void Ribbon(ReadOnlySpan<Vector3> pts, Vector3 camPos, LineRenderer? line, TrailRenderer? trail)
    {
        float now = Engine.Time.time, last = Math.Max(1, pts.Length - 1);
        int n = pts.Length;
        // The upper bound of six vertices a segment; skipped segments leave room unused.
        Reserve(Math.Max(0, n - 1) * 6);
        for (int i = 0; i + 1 < n; i++)
        {
            var a = pts[i]; var b = pts[i + 1];
            var dir = b - a;
            // Coincident points have no direction to build a side from.
            if (dir.LengthSquared() < 1e-12f) continue;
            // A line is sampled by point index, not by distance: of 5 points, the third is at 2 /
            // 4 = 0.5. A trail is sampled by the value AgeOf gives at the current time.
            float ta = line is not null ? i / last : trail!.AgeOf(i, now), tb = line is not null ? (i + 1) / last : trail!.AgeOf(i + 1, now);
            var sideA = Side(a, dir, camPos) * ((line is not null ? line.WidthAt(ta) : trail!.WidthAt(ta)) * 0.5f);
            var sideB = Side(b, dir, camPos) * ((line is not null ? line.WidthAt(tb) : trail!.WidthAt(tb)) * 0.5f);
            uint ca = BatchVertex.Pack(line is not null ? line.ColorAt(ta) : trail!.ColorAt(ta));
            uint cb = BatchVertex.Pack(line is not null ? line.ColorAt(tb) : trail!.ColorAt(tb));
            float ua = i / (float)(n - 1), ub = (i + 1) / (float)(n - 1);
            Vtx(a - sideA, ua, 0, ca); Vtx(b - sideB, ub, 0, cb); Vtx(b + sideB, ub, 1, cb);
            Vtx(a - sideA, ua, 0, ca); Vtx(b + sideB, ub, 1, cb); Vtx(a + sideA, ua, 1, ca);
        }
    }

    static Vector3 Side(Vector3 p, Vector3 dir, Vector3 camPos)
    {
        var s = Vector3.Cross(dir, camPos - p);
        // When the segment points at the camera the cross product vanishes, and a fixed axis
        // avoids normalizing zero.
        return s.LengthSquared() > 1e-12f ? Vector3.Normalize(s) : Vector3.UnitX;
    }

    /// <summary>A 3D text: lines split at '\n', anchored and aligned, rich-text colour tags (b, i and size are read and skipped).</summary>
    public void Text(TextMesh tm, IGlyphSource font) => Text(tm.text, tm.transform.localToWorldMatrix, tm.EmSize, tm.lineSpacing, tm.anchor, tm.alignment, tm.color, tm.offsetZ, tm.richText, font);

    public void Text(string text, Matrix4x4 world, float emSize, float lineSpacing, TextAnchor anchor, TextAlignment alignment, EColor baseColour, float offsetZ, bool rich, IGlyphSource font)
    {
        // Layout is done in local units with y upward, and each corner is transformed by world at
        // the end.
        float scale = emSize / font.BaseSize;
        float lineH = font.LineHeight(font.BaseSize) * scale * lineSpacing;
        // first pass: the widest line and the number of lines
        float maxW = 0f; int lines = 0;
        // The <= lets an empty text, or one ending in a newline, count its last empty line: "a\n"
        // has two lines.
        for (int start = 0; start <= text.Length;)
        {
            int end = text.IndexOf('\n', start); if (end < 0) end = text.Length;
            maxW = MathF.Max(maxW, Measure(text.AsSpan(start, end - start), rich, font) * scale);
            lines++;
            start = end + 1;
        }
        float totalH = lineH * lines;
        // The anchor is a cell of a 3 by 3 grid, column by remainder and row by quotient. Value 5
        // is column 2, row 1, so the block ends at the origin and is centred on it vertically.
        int ax = (int)anchor % 3, ay = (int)anchor / 3;
        float left = ax == 0 ? 0f : ax == 1 ? -maxW * 0.5f : -maxW;
        float top = ay == 0 ? 0f : ay == 1 ? totalH * 0.5f : totalH;
        // Colour and depth live outside the line loop, so a colour tag stays in force across
        // newlines.
        var colour = baseColour;
        int depth = 0;
        int l = 0;
        for (int start = 0; start <= text.Length; l++)
        {
            int end = text.IndexOf('\n', start); if (end < 0) end = text.Length;
            var line = text.AsSpan(start, end - start);
            float width = Measure(line, rich, font) * scale;
            // Shifts within the widest line: widths 10 and 6 give 2 when centred and 4 when
            // right-aligned.
            float pen = left + (alignment == TextAlignment.Left ? 0f : alignment == TextAlignment.Center ? (maxW - width) * 0.5f : maxW - width);
            float lineTop = top - l * lineH;
            Reserve(line.Length * 6);
            uint packed = BatchVertex.Pack(colour);
            for (int i = 0; i < line.Length; i++)
            {
                if (rich && line[i] == '<' && TryTag(line, i, out int tagEnd, out var tag))
                {
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
                    {
                        // Past 16 open tags the colour is not saved, but depth still counts, so
                        // closing tags keep pairing with their openings.
                        if (depth < _colours.Length) _colours[depth] = colour;
                        depth++;
                        // The base alpha multiplies the tag's own, so fading the whole text fades
                        // tagged parts too.
                        colour = ParseColour(tag[6..], colour) * new EColor(1f, 1f, 1f, baseColour.a);
                        packed = BatchVertex.Pack(colour);
                    }
                    else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && depth > 0)
                    {
                        depth--;
                        colour = depth < _colours.Length ? _colours[depth] : colour;
                        packed = BatchVertex.Pack(colour);
                    }
                    // Lands on '>', and the loop's i++ steps past it.
                    i = tagEnd;
                    continue;
                }
                int cp = CodePoint(line, ref i);
                if (!font.TryGetGlyph(cp, out var g)) { pen += font.Advance(cp, font.BaseSize) * scale; continue; }
                // glyph box in font pixels from the line top, y downward there
                float gx0 = pen + g.OffsetX * scale, gx1 = gx0 + g.Width * scale;
                // Font offsets grow downward and are subtracted: line top 1, offset 10, height 20
                // and scale 0.05 give a top of 0.5 and a bottom of -0.5.
                float gyTop = lineTop - g.OffsetY * scale, gyBottom = gyTop - g.Height * scale;
                var a = Vector3.Transform(new Vector3(gx0, gyBottom, offsetZ), world);
                var b = Vector3.Transform(new Vector3(gx1, gyBottom, offsetZ), world);
                var c = Vector3.Transform(new Vector3(gx1, gyTop, offsetZ), world);
                var d = Vector3.Transform(new Vector3(gx0, gyTop, offsetZ), world);
                // V1 goes to the bottom corners and V0 to the top ones, since V0 belongs to the
                // glyph's upper edge.
                Quad(a, b, c, d, packed, g.U0, g.V1, g.U1, g.V0);
                pen += g.Advance * scale;
            }
            start = end + 1;
        }
    }

    /// <summary>
    /// Leaves i on the second half of a surrogate pair, so the caller's i++ moves past both. A lone
    /// surrogate is returned as it is.
    /// </summary>
    static int CodePoint(ReadOnlySpan<char> s, ref int i)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { int cp = char.ConvertToUtf32(s[i], s[i + 1]); i++; return cp; }
        return s[i];
    }

    /// <summary>
    /// Returns font pixels at BaseSize. It must skip the same tags as Text, and font.Advance must
    /// agree with the glyph's own Advance, or alignment drifts.
    /// </summary>
    static float Measure(ReadOnlySpan<char> line, bool rich, IGlyphSource font)
    {
        float w = 0f;
        for (int i = 0; i < line.Length; i++)
        {
            if (rich && line[i] == '<' && TryTag(line, i, out int end, out _)) { i = end; continue; }
            w += font.Advance(CodePoint(line, ref i), font.BaseSize);
        }
        return w;
    }

    /// <summary>A rich-text tag (b, i, color=…, size=… and their ends) starting at <paramref name="start"/>.</summary>
    public static bool TryTag(ReadOnlySpan<char> s, int start, out int end, out ReadOnlySpan<char> tag)
    {
        // The index is relative to start + 1: for "<b>x" close is 1 and end is 2.
        int close = s[(start + 1)..].IndexOf('>');
        tag = default; end = -1;
        if (close < 0) return false;
        end = start + 1 + close;
        tag = s.Slice(start + 1, close);
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase) || tag.Equals("/b", StringComparison.OrdinalIgnoreCase) || tag.Equals("i", StringComparison.OrdinalIgnoreCase)
            || tag.Equals("/i", StringComparison.OrdinalIgnoreCase) || tag.Equals("/color", StringComparison.OrdinalIgnoreCase) || tag.Equals("/size", StringComparison.OrdinalIgnoreCase)) return true;
        // Only the prefix is tested here; a bad colour value is left to ParseColour. An unknown
        // tag returns false, and Text then draws it as plain characters.
        return tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) || tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase);
    }

    public static EColor ParseColour(ReadOnlySpan<char> v, EColor fallback)
    {
        v = v.Trim("\"' ");
        if (v.Length > 0 && v[0] == '#')
        {
            var hex = v[1..];
            if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out uint x))
            {
                // Six digits get an opaque alpha: FF8000 becomes 0xFF8000FF, that is (1, 0.502, 0,
                // 1).
                if (hex.Length == 6) x = x << 8 | 0xFF;
                return new EColor((x >> 24 & 255) / 255f, (x >> 16 & 255) / 255f, (x >> 8 & 255) / 255f, (x & 255) / 255f);
            }
            // A value with '#' and bad digits or length is not tried as a name.
            return fallback;
        }
        if (v.Equals("white", StringComparison.OrdinalIgnoreCase)) return EColor.white;
        if (v.Equals("black", StringComparison.OrdinalIgnoreCase)) return EColor.black;
        if (v.Equals("red", StringComparison.OrdinalIgnoreCase)) return EColor.red;
        if (v.Equals("green", StringComparison.OrdinalIgnoreCase)) return EColor.green;
        if (v.Equals("blue", StringComparison.OrdinalIgnoreCase)) return EColor.blue;
        if (v.Equals("yellow", StringComparison.OrdinalIgnoreCase)) return EColor.yellow;
        if (v.Equals("cyan", StringComparison.OrdinalIgnoreCase)) return EColor.cyan;
        if (v.Equals("magenta", StringComparison.OrdinalIgnoreCase)) return EColor.magenta;
        if (v.Equals("grey", StringComparison.OrdinalIgnoreCase) || v.Equals("gray", StringComparison.OrdinalIgnoreCase)) return EColor.grey;
        return fallback;
    }
}
