namespace Tarnwing.Engine.UI;

/// <summary>Something the UI draws inside its rectangle: an image or a text.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    /// <summary>Whether this graphic catches the pointer (and so hides what is below it).</summary>
    public bool raycastTarget = true;
    /// <summary>Tint laid over <see cref="color"/> by a button's colour transition; not part of the graphic's own colour.</summary>
    [NonSerialized] internal Color TransitionTint = Color.white;

    public RectTransform rectTransform => transform as RectTransform ?? throw new InvalidOperationException($"UI element '{name}' needs a RectTransform");

    /// <summary>The colour the graphic is drawn with before the group alpha.</summary>
    internal Color DrawColor => color * TransitionTint;

    /// <summary>Emits the graphic's triangles and texts.</summary>
    internal abstract void Paint(UiPainter painter);

    /// <summary>Whether a point in local coordinates hits this graphic (inside the rectangle by default).</summary>
    internal virtual bool HitLocal(Vector2 local) => rectTransform.rect.Contains(local);

    /// <summary>Sets the alpha of the colour, keeping red, green and blue.</summary>
    public void SetAlpha(float a) { var c = color; c.a = a; color = c; }

    /// <summary>Fades to a colour over real time (used by button colour transitions and by screens).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        if (!useAlpha) target.a = color.a;
        if (duration <= 0f) { color = target; return; }
        _fadeFrom = color; _fadeTo = target; _fadeTime = 0f; _fadeDuration = duration; _fading = true; _fadeUnscaled = ignoreTimeScale;
    }

    [NonSerialized] Color _fadeFrom, _fadeTo;
    [NonSerialized] float _fadeTime, _fadeDuration;
    [NonSerialized] bool _fading, _fadeUnscaled;

    internal void AdvanceFade()
    {
        if (!_fading) return;
        _fadeTime += _fadeUnscaled ? Time.unscaledDeltaTime : Time.deltaTime;
        float t = _fadeTime / _fadeDuration;
        color = Color.Lerp(_fadeFrom, _fadeTo, t);
        if (t >= 1f) _fading = false;
    }
}

/// <summary>
/// Writes triangles and text runs into the frame's draw list in window pixels (origin top left), from
/// coordinates local to the element being drawn.
/// </summary>
internal sealed class UiPainter
{
    public UiDrawList List = UiServices.DrawList;
    public Matrix4x4 Matrix;
    public float ScreenHeight;
    public float Alpha = 1f;
    public Rect? Clip;
    /// <summary>Window pixels per local unit (for text sizes and hairlines).</summary>
    public float Scale = 1f;
    readonly UiVertex[] _quad = new UiVertex[6];
    UiVertex[] _scratch = new UiVertex[256];

    public Vector2 ToWindow(Vector2 local)
    {
        var p = Vector2.Transform(local, Matrix);
        return new Vector2(p.X, ScreenHeight - p.Y);
    }

    public void SetElement(Transform t)
    {
        Matrix = t.localToWorldMatrix;
        var x = new Vector2(Matrix.M11, Matrix.M12);
        var y = new Vector2(Matrix.M21, Matrix.M22);
        Scale = MathF.Sqrt(MathF.Abs(x.X * y.Y - x.Y * y.X));
    }

    // the hosts take colours in 0..1 (a tint above 1 would wrap around in a byte)
    Color Fade(Color c) => new(Mathf.Clamp01(c.r), Mathf.Clamp01(c.g), Mathf.Clamp01(c.b), Mathf.Clamp01(c.a * Alpha));

    /// <summary>A quad from a local rectangle (y up) and a texture rectangle (v down, 0 at the top of the picture).</summary>
    public void Quad(Texture2D? tex, Rect local, Vector2 uvTopLeft, Vector2 uvBottomRight, Color color)
    {
        if (_batching) { BatchQuad(local, uvTopLeft, uvBottomRight, color); return; }
        if (local.width <= 0f || local.height <= 0f) return;
        color = Fade(color);
        if (color.a <= 0f) return;
        WriteQuad(_quad, 0, local, uvTopLeft, uvBottomRight, color);
        List.AddTriangles(tex, _quad, Clip);
    }

    void WriteQuad(UiVertex[] dst, int at, Rect local, Vector2 uvTopLeft, Vector2 uvBottomRight, Color color)
    {
        var bl = new UiVertex(ToWindow(new Vector2(local.xMin, local.yMin)), new Vector2(uvTopLeft.X, uvBottomRight.Y), color);
        var tl = new UiVertex(ToWindow(new Vector2(local.xMin, local.yMax)), uvTopLeft, color);
        var tr = new UiVertex(ToWindow(new Vector2(local.xMax, local.yMax)), new Vector2(uvBottomRight.X, uvTopLeft.Y), color);
        var br = new UiVertex(ToWindow(new Vector2(local.xMax, local.yMin)), uvBottomRight, color);
        dst[at] = tl; dst[at + 1] = tr; dst[at + 2] = br; dst[at + 3] = tl; dst[at + 4] = br; dst[at + 5] = bl;
    }

    // several quads of one texture (a sliced picture) go to the list in one piece
    bool _batching;
    int _batchCount;
    Texture2D? _batchTexture;

    public void BeginQuads(Texture2D? tex) { _batching = true; _batchCount = 0; _batchTexture = tex; }

    void BatchQuad(Rect local, Vector2 uvTopLeft, Vector2 uvBottomRight, Color color)
    {
        if (local.width <= 0f || local.height <= 0f) return;
        color = Fade(color);
        if (color.a <= 0f) return;
        if (_scratch.Length < _batchCount + 6) Array.Resize(ref _scratch, _scratch.Length * 2);
        WriteQuad(_scratch, _batchCount, local, uvTopLeft, uvBottomRight, color);
        _batchCount += 6;
    }

    public void EndQuads()
    {
        _batching = false;
        if (_batchCount > 0) List.AddTriangles(_batchTexture, _scratch.AsSpan(0, _batchCount), Clip);
        _batchCount = 0; _batchTexture = null;
    }

    /// <summary>Triangles given in local coordinates (uv v down).</summary>
    public void Triangles(Texture2D? tex, ReadOnlySpan<Vector2> local, ReadOnlySpan<Vector2> uv, Color color)
    {
        color = Fade(color);
        if (color.a <= 0f || local.Length == 0) return;
        if (_scratch.Length < local.Length) _scratch = new UiVertex[Math.Max(local.Length, _scratch.Length * 2)];
        var v = _scratch.AsSpan(0, local.Length);
        for (int i = 0; i < local.Length; i++) v[i] = new UiVertex(ToWindow(local[i]), uv[i], color);
        List.AddTriangles(tex, v, Clip);
    }

    public void Text(string text, Vector2 localBaseline, float size, Color color, bool bold)
    {
        color = Fade(color);
        if (color.a <= 0f || text.Length == 0) return;
        List.AddText(new UiTextRun { Text = text, Baseline = ToWindow(localBaseline), Size = size * Scale, Color = color, Bold = bold }, Clip);
    }
}
