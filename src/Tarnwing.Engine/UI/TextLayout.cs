using System.Text;

namespace Tarnwing.Engine.UI;

public enum HorizontalWrapMode { Wrap, Overflow }
public enum VerticalWrapMode { Truncate, Overflow }

/// <summary>A laid-out run: one style on one line, with its baseline start in the text's local coordinates.</summary>
public readonly record struct LaidRun(string Text, Vector2 Baseline, float Size, Color? Color, bool Bold);

/// <summary>The settings a layout depends on.</summary>
public struct TextSettings : IEquatable<TextSettings>
{
    public float FontSize;
    public bool Bold;
    public bool RichText;
    public TextAnchor Alignment;
    public HorizontalWrapMode HorizontalOverflow;
    public VerticalWrapMode VerticalOverflow;
    public float LineSpacing;
    public Rect Rect;

    public readonly bool Equals(TextSettings o) => FontSize == o.FontSize && Bold == o.Bold && RichText == o.RichText && Alignment == o.Alignment
        && HorizontalOverflow == o.HorizontalOverflow && VerticalOverflow == o.VerticalOverflow && LineSpacing == o.LineSpacing
        && Rect.x == o.Rect.x && Rect.y == o.Rect.y && Rect.width == o.Rect.width && Rect.height == o.Rect.height;
    public override readonly bool Equals(object? obj) => obj is TextSettings o && Equals(o);
    public override readonly int GetHashCode() => HashCode.Combine(FontSize, Alignment, Rect.width, Rect.height);
}

/// <summary>
/// Lays rich text out in a rectangle with the installed font metrics: line breaks, tabs, word wrap (and
/// wrapping between characters in Chinese and Japanese, keeping closing punctuation off a line's start),
/// alignment, line spacing and vertical truncation.
/// </summary>
public sealed class TextLayout
{
    public readonly List<LaidRun> Runs = new();
    /// <summary>Width of the widest line and height of all lines.</summary>
    public Vector2 Size;
    public int LineCount;
    /// <summary>Local point just after the last character, on its line's baseline, and that line's height.</summary>
    public Vector2 EndCaret;
    public float EndLineHeight;
    /// <summary>Whether all lines fitted (nothing truncated, nothing wider than the rectangle).</summary>
    public bool Fits;
    /// <summary>Whether lines were cut off at the bottom of the rectangle.</summary>
    public bool Truncated;

    struct Glyph { public int Cp; public int Start, Length; public int Style; public float Advance; }
    struct Line { public int First, Count; public float Width, Ascent, Height; }

    readonly List<RichSpan> _spans = new();
    readonly List<RichStyle> _styles = new();
    readonly List<Glyph> _glyphs = new();
    readonly List<Line> _lines = new();
    readonly StringBuilder _sb = new();
    string _source = "";
    float _baseSize;

    public void Build(string text, in TextSettings s, IFontMetrics metrics)
    {
        Runs.Clear(); _glyphs.Clear(); _lines.Clear(); _styles.Clear();
        _baseSize = s.FontSize;
        if (s.RichText) RichText.Parse(text, s.FontSize, s.Bold, _spans);
        else { _spans.Clear(); _spans.Add(new RichSpan(text, new RichStyle(s.FontSize, null, s.Bold, false))); }

        // glyphs, each keeping the text it came from
        var all = new StringBuilder();
        foreach (var span in _spans)
        {
            int style = _styles.Count; _styles.Add(span.Style);
            var t = span.Text;
            for (int i = 0; i < t.Length;)
            {
                int cp; int len = 1;
                if (char.IsHighSurrogate(t[i]) && i + 1 < t.Length && char.IsLowSurrogate(t[i + 1])) { cp = char.ConvertToUtf32(t[i], t[i + 1]); len = 2; }
                else cp = t[i];
                float adv = cp is '\n' or '\r' or '\t' ? 0f : metrics.Advance(cp, span.Style.Size);
                _glyphs.Add(new Glyph { Cp = cp, Start = all.Length, Length = len, Style = style, Advance = adv });
                all.Append(t, i, len);
                i += len;
            }
        }
        _source = all.ToString();

        bool wrap = s.HorizontalOverflow == HorizontalWrapMode.Wrap;
        float maxWidth = wrap ? s.Rect.width : float.MaxValue;
        float tabStep = metrics.Advance('\t', s.FontSize);
        if (tabStep <= 0f) tabStep = s.FontSize * 2f;

        // break into lines
        int lineStart = 0;
        float x = 0f;
        int lastBreak = -1; // index of the first glyph after a break opportunity on this line
        bool widthExceeded = false;
        for (int i = 0; i < _glyphs.Count; i++)
        {
            var g = _glyphs[i];
            if (g.Cp == '\r') continue;
            if (g.Cp == '\n') { AddLine(lineStart, i - lineStart, metrics); lineStart = i + 1; x = 0f; lastBreak = -1; continue; }
            float adv = g.Cp == '\t' ? (MathF.Floor(x / tabStep) + 1f) * tabStep - x : g.Advance;
            if (g.Cp == '\t') { g.Advance = adv; _glyphs[i] = g; }
            bool isSpace = g.Cp == ' ';
            if (i > lineStart && CanBreakBefore(i)) lastBreak = i;
            if (!isSpace && x + adv > maxWidth + 0.01f && i > lineStart)
            {
                int at = lastBreak > lineStart ? lastBreak : i;
                AddLine(lineStart, at - lineStart, metrics);
                // spaces at the break are dropped; the next line is scanned again from its start
                while (at < _glyphs.Count && _glyphs[at].Cp == ' ') at++;
                lineStart = at;
                lastBreak = -1;
                x = 0f;
                i = lineStart - 1;
                continue;
            }
            if (!isSpace && x + adv > maxWidth + 0.01f) widthExceeded = true;
            x += adv;
        }
        AddLine(lineStart, _glyphs.Count - lineStart, metrics);

        // vertical placement
        float spacing = s.LineSpacing <= 0f ? 1f : s.LineSpacing;
        float total = 0f;
        int shown = 0;
        for (int l = 0; l < _lines.Count; l++)
        {
            float h = _lines[l].Height * (l == 0 ? 1f : spacing);
            if (s.VerticalOverflow == VerticalWrapMode.Truncate && l > 0 && total + h > s.Rect.height + 0.01f) break;
            total += h;
            shown++;
        }
        Fits = shown == _lines.Count && !widthExceeded && total <= s.Rect.height + 0.01f;
        LineCount = shown;
        Truncated = shown < _lines.Count;
        int row = (int)s.Alignment / 3, col = (int)s.Alignment % 3;
        float top = row switch { 0 => s.Rect.yMax, 1 => s.Rect.yMax - (s.Rect.height - total) * 0.5f, _ => s.Rect.yMin + total };
        float y = top, widest = 0f;
        EndCaret = new Vector2(col switch { 0 => s.Rect.xMin, 1 => s.Rect.center.X, _ => s.Rect.xMax }, top - metrics.Ascent(s.FontSize));
        EndLineHeight = metrics.LineHeight(s.FontSize);
        for (int l = 0; l < shown; l++)
        {
            var line = _lines[l];
            float h = line.Height * (l == 0 ? 1f : spacing);
            float baseline = y - (h - line.Height) - line.Ascent;
            y -= h;
            widest = MathF.Max(widest, line.Width);
            float lx = col switch { 0 => s.Rect.xMin, 1 => s.Rect.xMin + (s.Rect.width - line.Width) * 0.5f, _ => s.Rect.xMax - line.Width };
            EmitRuns(line, lx, baseline);
            EndCaret = new Vector2(lx + LineAdvance(line), baseline);
            EndLineHeight = line.Height;
        }
        Size = new Vector2(widest, total);
    }

    float LineAdvance(Line line)
    {
        float w = 0f;
        for (int k = line.First; k < line.First + line.Count; k++) if (_glyphs[k].Cp is not ('\n' or '\r')) w += _glyphs[k].Advance;
        return w;
    }

    void AddLine(int first, int count, IFontMetrics metrics)
    {
        float width = 0f, ascent = 0f, height = 0f, trimmed = 0f;
        for (int k = first; k < first + count; k++)
        {
            var g = _glyphs[k];
            if (g.Cp is '\r' or '\n') continue;
            var st = _styles[g.Style];
            ascent = MathF.Max(ascent, metrics.Ascent(st.Size));
            height = MathF.Max(height, metrics.LineHeight(st.Size));
            width += g.Advance;
            trimmed = g.Cp == ' ' ? trimmed + g.Advance : 0f;
        }
        if (height <= 0f)
        {
            // an empty line takes the height of the style it sits in
            int at = Math.Min(first, _glyphs.Count - 1);
            float size = at >= 0 ? _styles[_glyphs[at].Style].Size : _baseSize;
            ascent = metrics.Ascent(size); height = metrics.LineHeight(size);
        }
        _lines.Add(new Line { First = first, Count = count, Width = width - trimmed, Ascent = ascent, Height = height });
    }

    void EmitRuns(Line line, float x, float baseline)
    {
        int end = line.First + line.Count;
        int k = line.First;
        while (k < end)
        {
            var g = _glyphs[k];
            if (g.Cp is '\t' or '\r' or '\n') { x += g.Cp == '\t' ? g.Advance : 0f; k++; continue; }
            int style = g.Style;
            float runX = x;
            _sb.Clear();
            while (k < end)
            {
                var h = _glyphs[k];
                if (h.Style != style || h.Cp is '\t' or '\r' or '\n') break;
                _sb.Append(_source, h.Start, h.Length);
                x += h.Advance;
                k++;
            }
            var st = _styles[style];
            // trailing spaces of the line need no run
            var text = _sb.ToString();
            if (k >= end) text = text.TrimEnd(' ');
            if (text.Length > 0) Runs.Add(new LaidRun(text, new Vector2(runX, baseline), st.Size, st.Color, st.Bold));
        }
    }

    bool CanBreakBefore(int i)
    {
        int cur = _glyphs[i].Cp, prev = _glyphs[i - 1].Cp;
        if (prev == ' ' && cur != ' ') return true;
        if (prev == '\t') return true;
        bool wideCur = ApproximateFontMetrics.IsWide(cur), widePrev = ApproximateFontMetrics.IsWide(prev);
        if (!wideCur && !widePrev) return prev == '-' && cur != ' ';
        if (NoLineStart(cur) || NoLineEnd(prev)) return false;
        if (cur == ' ') return false;
        return true;
    }

    // Closing and opening marks that must not start or end a line. Built from code points rather than written as
    // literals: the desktop font takes its characters from the game's string literals, and the angle brackets here
    // appear in no text the game shows.
    static readonly string s_noLineStart = "、。，．：；？！）」』】" + new string([(char)0x3009]) + "》〕］｝’”…ー・ゃゅょっァィゥェォャュョッ!%),.:;?]}";
    static readonly string s_noLineEnd = "（「『【" + new string([(char)0x3008]) + "《〔［｛‘“([{";

    static bool NoLineStart(int cp) => s_noLineStart.IndexOf((char)cp) >= 0 && cp < 0x10000;
    static bool NoLineEnd(int cp) => s_noLineEnd.IndexOf((char)cp) >= 0 && cp < 0x10000;
}
