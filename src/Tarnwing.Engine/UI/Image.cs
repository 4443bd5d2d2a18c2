/*
 * Turns an image's settings into textured quads or triangles handed to a UiPainter. Paint is the
 * entry point: it takes the active sprite, fits the rectangle in DrawRect, converts the sprite's
 * region to texture coordinates in SpriteUv, then picks a painter by type. A filled bar whose
 * sprite has borders goes through PaintSliced with a cut rectangle from FillRect; other fills go
 * to PaintFilled, which passes radial ones on to PaintRadial. Nothing is cached between calls, so
 * a changed field shows at the next Paint. Positions run bottom to top while v runs top to bottom,
 * so vertical texture coordinates are flipped throughout.
 */
namespace Tarnwing.Engine.UI;

/// <summary>
/// A picture in a rectangle: a sprite (a region of a texture, or plain colour without one) tinted by
/// <see cref="Graphic.color"/>. Simple stretches it, Sliced keeps the sprite's borders unstretched (rounded
/// buttons and panels), Filled shows part of it by <see cref="fillAmount"/> (bars and round gauges).
/// </summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Sliced, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial360 }
    /// <summary>
    /// The origin enums are compared with the plain int fillOrigin, so their numeric order matters.
    /// The same number changes meaning with fillMethod: 1 is Right for Horizontal, Top for Vertical
    /// and Right for Radial360.
    /// </summary>
    public enum OriginHorizontal { Left, Right }
    public enum OriginVertical { Bottom, Top }
    public enum Origin360 { Bottom, Right, Top, Left }

    public Sprite? sprite;
    public Type type = Type.Simple;
    public bool preserveAspect;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Where the fill starts: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> value.</summary>
    public int fillOrigin;
    /// <summary>
    /// Stored as given and clamped to 0..1 only when painted, so reading it back can give a value
    /// outside that range.
    /// </summary>
    public float fillAmount = 1f;
    public bool fillClockwise = true;
    /// <summary>Sprite pixels per canvas unit for the borders of a sliced image (2 halves the borders).</summary>
    public float pixelsPerUnitMultiplier = 1f;
    /// <summary>
    /// Read only by PaintSliced, so it also hollows out a filled bar whose sprite has borders.
    /// </summary>
    public bool fillCenter = true;

    /// <summary>Shown instead of <see cref="sprite"/> while set (a button's pressed or disabled picture).</summary>
    [NonSerialized] public Sprite? overrideSprite;

    /// <summary>
    /// Sizing, aspect and painting all read the sprite through here, so an override affects them
    /// together.
    /// </summary>
    public Sprite? activeSprite => overrideSprite ?? sprite;

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        var s = activeSprite;
        if (s is null) return;
        // This writes the size delta, which equals the final size only while the anchors coincide
        // on each axis; stretched anchors add their span of the parent. A 100x40 sprite with a
        // multiplier of 2 gives 50x20.
        rectTransform.sizeDelta = new Vector2(s.rect.width, s.rect.height) / MathF.Max(1e-3f, pixelsPerUnitMultiplier);
    }

    /// <summary>
    /// Gives the top left and bottom right texture coordinates. The sprite's rect counts y from the
    /// bottom, so its yMax becomes the smaller v: y 64 to 128 in a texture 256 high gives v 0.5 to
    /// 0.75. Without a sprite the full 0..1 range is used.
    /// </summary>
    static void SpriteUv(Sprite? s, out Vector2 tl, out Vector2 br)
    {
        if (s is null) { tl = Vector2.Zero; br = Vector2.One; return; }
        float w = s.texture.width, h = s.texture.height;
        var r = s.rect;
        tl = new Vector2(r.xMin / w, 1f - r.yMax / h);
        br = new Vector2(r.xMax / w, 1f - r.yMin / h);
    }

    Rect DrawRect()
    {
        var r = rectTransform.rect;
        var s = activeSprite;
        // Sliced ignores preserveAspect, and a sprite without height would divide by zero below.
        if (!preserveAspect || s is null || s.rect.height <= 0f || type == Type.Sliced) return r;
        float aspect = s.rect.width / s.rect.height;
        // When the box is wider than the sprite, height decides and the picture is centred
        // sideways; otherwise width decides and it is centred vertically. A square sprite in a
        // 200x100 box becomes 100x100, moved right by 50.
        if (r.width / MathF.Max(1e-6f, r.height) > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        float hh = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - hh) * 0.5f, r.width, hh);
    }

    internal override void Paint(UiPainter p)
    {
        var s = activeSprite;
        var tex = s?.texture;
        var c = DrawColor;
        var r = DrawRect();
        SpriteUv(s, out var tl, out var br);
        // Case order matters: the bordered bar must come before the general Filled case, which
        // would otherwise take it. Sliced without a sprite or borders falls through to one
        // stretched quad.
        switch (type)
        {
            case Type.Sliced when s is not null && s.border != Vector4.Zero:
                PaintSliced(p, s, tex, r, tl, br, c);
                break;
            case Type.Filled when s is not null && s.border != Vector4.Zero && fillMethod != FillMethod.Radial360:
                // a sliced bar keeps its rounded ends and is cut at the fill
                PaintSliced(p, s, tex, r, tl, br, c, FillRect(r));
                break;
            case Type.Filled:
                PaintFilled(p, tex, r, tl, br, c);
                break;
            default:
                p.Quad(tex, r, tl, br, c);
                break;
        }
    }

    Rect FillRect(Rect r)
    {
        // At zero fill the result has no area, and PaintSliced then skips every cell.
        float f = Mathf.Clamp01(fillAmount);
        if (fillMethod == FillMethod.Horizontal)
            return fillOrigin == (int)OriginHorizontal.Right ? new Rect(r.xMax - r.width * f, r.y, r.width * f, r.height) : new Rect(r.x, r.y, r.width * f, r.height);
        return fillOrigin == (int)OriginVertical.Top ? new Rect(r.x, r.yMax - r.height * f, r.width, r.height * f) : new Rect(r.x, r.y, r.width, r.height * f);
    }

    void PaintSliced(UiPainter p, Sprite s, Texture2D? tex, Rect r, Vector2 tl, Vector2 br, Color c, Rect? cut = null)
    {
        float ppu = MathF.Max(1e-3f, pixelsPerUnitMultiplier);
        // border: left, bottom, right, top in sprite pixels
        float l = s.border.X / ppu, b = s.border.Y / ppu, rt = s.border.Z / ppu, t = s.border.W / ppu;
        // Shrinks two opposite borders together when they don't fit, so they meet instead of
        // overlapping. Borders of 20 and 20 in a width of 30 scale by 0.75 to 15 each, leaving no
        // middle column.
        float sx = l + rt > r.width ? r.width / (l + rt) : 1f, sy = b + t > r.height ? r.height / (b + t) : 1f;
        l *= sx; rt *= sx; b *= sy; t *= sy;
        float tw = s.texture.width, th = s.texture.height;
        // positions (x left to right, y bottom to top) and matching uvs (v down)
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + l, r.xMax - rt, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + b, r.yMax - t, r.yMax };
        // These use the unscaled border pixels: ppu and shrinking change the size on screen, not
        // which texels belong to a border.
        Span<float> us = stackalloc float[] { tl.X, tl.X + s.border.X / tw, br.X - s.border.Z / tw, br.X };
        Span<float> vs = stackalloc float[] { br.Y, br.Y - s.border.Y / th, tl.Y + s.border.W / th, tl.Y };
        p.BeginQuads(tex);
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
            {
                if (ix == 1 && iy == 1 && !fillCenter) continue;
                var cell = new Rect(xs[ix], ys[iy], xs[ix + 1] - xs[ix], ys[iy + 1] - ys[iy]);
                float u0 = us[ix], u1 = us[ix + 1], v0 = vs[iy + 1], v1 = vs[iy];
                if (cut is { } k)
                {
                    // keep the part of the cell inside the cut, with its texture coordinates
                    float x0 = MathF.Max(cell.xMin, k.xMin), x1 = MathF.Min(cell.xMax, k.xMax), y0 = MathF.Max(cell.yMin, k.yMin), y1 = MathF.Min(cell.yMax, k.yMax);
                    // Besides dropping cells outside the cut, this keeps zero-sized cells away
                    // from the divisions below.
                    if (x1 <= x0 || y1 <= y0) continue;
                    float nu0 = u0 + (u1 - u0) * (x0 - cell.xMin) / cell.width, nu1 = u0 + (u1 - u0) * (x1 - cell.xMin) / cell.width;
                    // v1 belongs to the cell's bottom edge and v0 to its top, so both are
                    // interpolated upwards from v1.
                    float nv1 = v1 + (v0 - v1) * (y0 - cell.yMin) / cell.height, nv0 = v1 + (v0 - v1) * (y1 - cell.yMin) / cell.height;
                    u0 = nu0; u1 = nu1; v0 = nv0; v1 = nv1;
                    cell = new Rect(x0, y0, x1 - x0, y1 - y0);
                }
                p.Quad(tex, cell, new Vector2(u0, v0), new Vector2(u1, v1), c);
            }
        p.EndQuads();
    }

    void PaintFilled(UiPainter p, Texture2D? tex, Rect r, Vector2 tl, Vector2 br, Color c)
    {
        float f = Mathf.Clamp01(fillAmount);
        if (f <= 0f) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                bool fromRight = fillOrigin == (int)OriginHorizontal.Right;
                // Rectangle and texture range are cut by the same fraction, so the picture is
                // uncovered rather than squeezed. At 0.25 from the right, a 200 wide image draws
                // its last 50 units with the last quarter of the u range.
                float w = r.width * f, du = (br.X - tl.X) * f;
                var cell = fromRight ? new Rect(r.xMax - w, r.y, w, r.height) : new Rect(r.x, r.y, w, r.height);
                var a = fromRight ? new Vector2(br.X - du, tl.Y) : tl;
                var b = fromRight ? br : new Vector2(tl.X + du, br.Y);
                p.Quad(tex, cell, a, b, c);
                break;
            }
            case FillMethod.Vertical:
            {
                bool fromTop = fillOrigin == (int)OriginVertical.Top;
                float h = r.height * f, dv = (br.Y - tl.Y) * f;
                var cell = fromTop ? new Rect(r.x, r.yMax - h, r.width, h) : new Rect(r.x, r.y, r.width, h);
                // The bottom of the picture is at br.Y, so a fill from the bottom keeps that end
                // and moves the top v.
                var a = fromTop ? tl : new Vector2(tl.X, br.Y - dv);
                var b = fromTop ? new Vector2(br.X, tl.Y + dv) : br;
                p.Quad(tex, cell, a, b, c);
                break;
            }
            default:
                PaintRadial(p, tex, r, tl, br, c, f);
                break;
        }
    }

    void PaintRadial(UiPainter p, Texture2D? tex, Rect r, Vector2 tl, Vector2 br, Color c, float f)
    {
        // start angle by origin (counter-clockwise from +x), swept clockwise or counter-clockwise
        float start = fillOrigin switch { (int)Origin360.Right => 0f, (int)Origin360.Top => 90f, (int)Origin360.Left => 180f, _ => 270f } * Mathf.Deg2Rad;
        float sweep = f * MathF.PI * 2f * (fillClockwise ? -1f : 1f);
        // A full circle gets 64 segments and a quarter 16, with at least 2 for tiny fills. As f is
        // at most 1, the stack buffers below hold no more than 192 entries each.
        int segments = Math.Max(2, (int)MathF.Ceiling(64 * f));
        var centre = r.center;
        float hw = r.width * 0.5f, hh = r.height * 0.5f;
        Span<Vector2> pos = stackalloc Vector2[segments * 3];
        Span<Vector2> uv = stackalloc Vector2[segments * 3];
        // Scales a direction until it touches the square from -1 to 1: 0 degrees gives (1, 0) and
        // 45 degrees gives (1, 1). The MaxValue branch avoids dividing by a component near zero,
        // leaving the other to decide.
        Vector2 Edge(float ang)
        {
            float dx = MathF.Cos(ang), dy = MathF.Sin(ang);
            // the point on the rectangle's border along the direction, through the unit square
            float t = MathF.Min(MathF.Abs(dx) > 1e-6f ? 1f / MathF.Abs(dx) : float.MaxValue, MathF.Abs(dy) > 1e-6f ? 1f / MathF.Abs(dy) : float.MaxValue);
            return new Vector2(dx * t, dy * t);
        }
        // Maps that square onto the sprite, with unit y of 1 at tl.Y (the top) and (0, 0) at the
        // middle.
        Vector2 Uv(Vector2 unit) => new(tl.X + (unit.X * 0.5f + 0.5f) * (br.X - tl.X), br.Y + (unit.Y * 0.5f + 0.5f) * (tl.Y - br.Y));
        var prev = Edge(start);
        for (int i = 0; i < segments; i++)
        {
            var next = Edge(start + sweep * (i + 1) / segments);
            pos[i * 3] = centre; uv[i * 3] = Uv(Vector2.Zero);
            pos[i * 3 + 1] = centre + new Vector2(prev.X * hw, prev.Y * hh); uv[i * 3 + 1] = Uv(prev);
            pos[i * 3 + 2] = centre + new Vector2(next.X * hw, next.Y * hh); uv[i * 3 + 2] = Uv(next);
            // The next triangle starts at this one's end point, so the fan has no gaps.
            prev = next;
        }
        p.Triangles(tex, pos, uv, c);
    }
}
