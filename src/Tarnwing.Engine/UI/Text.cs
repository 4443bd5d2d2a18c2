namespace Tarnwing.Engine.UI;

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>
/// A text label: size, colour (alpha included), nine alignments, wrapping or overflow, line spacing, vertical
/// truncation, best fit, and rich-text tags (see <see cref="RichText"/>). Laid out with
/// <see cref="UiServices.FontMetrics"/>, so it wraps the same headless and on the desktop.
/// </summary>
public sealed class Text : Graphic
{
    string _text = "";
    public int fontSize = 32;
    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    public float lineSpacing = 1f;
    public bool supportRichText = true;
    /// <summary>Shrinks the text (down to <see cref="resizeTextMinSize"/>) until it fits its rectangle.</summary>
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;

    [NonSerialized] TextLayout? _layout;
    [NonSerialized] string? _laidText;
    [NonSerialized] TextSettings _laidSettings;
    [NonSerialized] IFontMetrics? _laidMetrics;
    [NonSerialized] bool _laidBestFit;
    [NonSerialized] int _laidMin, _laidMax;

    public Text() { raycastTarget = false; }

    public string text { get => _text; set => _text = value ?? ""; }

    /// <summary>The laid-out runs for the current text and rectangle.</summary>
    public TextLayout Layout
    {
        get
        {
            var metrics = UiServices.FontMetrics;
            var st = new TextSettings
            {
                FontSize = fontSize, Bold = fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic, RichText = supportRichText,
                Alignment = alignment, HorizontalOverflow = horizontalOverflow, VerticalOverflow = verticalOverflow,
                LineSpacing = lineSpacing, Rect = rectTransform.rect,
            };
            if (_layout is not null && string.Equals(_laidText, _text, StringComparison.Ordinal) && _laidSettings.Equals(st) && ReferenceEquals(_laidMetrics, metrics)
                && _laidBestFit == resizeTextForBestFit && _laidMin == resizeTextMinSize && _laidMax == resizeTextMaxSize)
                return _layout;
            _layout ??= new TextLayout();
            if (resizeTextForBestFit)
            {
                var fit = st;
                int size = Math.Max(resizeTextMinSize, resizeTextMaxSize);
                for (; ; size--)
                {
                    fit.FontSize = size;
                    _layout.Build(_text, fit, metrics);
                    if (_layout.Fits || size <= resizeTextMinSize) break;
                }
            }
            else _layout.Build(_text, st, metrics);
            _laidText = _text; _laidSettings = st; _laidMetrics = metrics;
            _laidBestFit = resizeTextForBestFit; _laidMin = resizeTextMinSize; _laidMax = resizeTextMaxSize;
            return _layout;
        }
    }

    /// <summary>Width the text needs on one line per paragraph (no wrapping).</summary>
    public float preferredWidth
    {
        get
        {
            var l = new TextLayout();
            l.Build(_text, new TextSettings { FontSize = fontSize, Bold = fontStyle == FontStyle.Bold, RichText = supportRichText, HorizontalOverflow = HorizontalWrapMode.Overflow, VerticalOverflow = VerticalWrapMode.Overflow, LineSpacing = lineSpacing, Rect = new Rect(0, 0, 0, 0) }, UiServices.FontMetrics);
            return l.Size.X;
        }
    }

    /// <summary>Height the text needs when wrapped in the current width.</summary>
    public float preferredHeight
    {
        get
        {
            var l = new TextLayout();
            var r = rectTransform.rect;
            l.Build(_text, new TextSettings { FontSize = fontSize, Bold = fontStyle == FontStyle.Bold, RichText = supportRichText, HorizontalOverflow = horizontalOverflow, VerticalOverflow = VerticalWrapMode.Overflow, LineSpacing = lineSpacing, Rect = new Rect(r.x, r.y, r.width, 0) }, UiServices.FontMetrics);
            return l.Size.Y;
        }
    }

    internal override void Paint(UiPainter p)
    {
        if (_text.Length == 0) return;
        var layout = Layout;
        var baseColour = DrawColor;
        var shadow = GetComponent<Shadow>();
        if (shadow is not null && shadow.enabled)
        {
            var d = shadow.effectDistance;
            if (shadow is Outline)
            {
                PaintRuns(p, layout, new Vector2(d.X, d.Y), shadow.effectColor, baseColour.a);
                PaintRuns(p, layout, new Vector2(-d.X, d.Y), shadow.effectColor, baseColour.a);
                PaintRuns(p, layout, new Vector2(d.X, -d.Y), shadow.effectColor, baseColour.a);
                PaintRuns(p, layout, new Vector2(-d.X, -d.Y), shadow.effectColor, baseColour.a);
            }
            else PaintRuns(p, layout, d, shadow.effectColor, baseColour.a);
        }
        foreach (var run in layout.Runs)
        {
            var c = run.Color is { } tag ? new Color(tag.r, tag.g, tag.b, tag.a * baseColour.a) : baseColour;
            p.Text(run.Text, run.Baseline, run.Size, c, run.Bold);
        }
    }

    static void PaintRuns(UiPainter p, TextLayout layout, Vector2 offset, Color colour, float alpha)
    {
        var c = colour; c.a *= alpha;
        foreach (var run in layout.Runs) p.Text(run.Text, run.Baseline + offset, run.Size, c, run.Bold);
    }
}

/// <summary>Draws a text once more behind itself, offset, in a shadow colour.</summary>
public class Shadow : Behaviour
{
    public Color effectColor = new(0f, 0f, 0f, 0.5f);
    /// <summary>Offset in canvas units (y up: a negative y drops the shadow below).</summary>
    public Vector2 effectDistance = new(2f, -2f);
}

/// <summary>Draws a text four times around itself in an outline colour.</summary>
public sealed class Outline : Shadow
{
}
