/*
 * Splits tagged text into spans of one style each, in a single pass from left to right. Parse
 * collects plain characters in a buffer and keeps the open tags in a list; TryOpen and TryClose
 * decide whether the text between angle brackets is a tag. Whenever a tag is accepted, the buffer
 * is first emitted with the style of the tags open so far, and only then does the list change.
 * Strip runs the same parser and joins the texts, so it agrees with Parse on what counts as a tag.
 */
using System.Globalization;

namespace Tarnwing.Engine.UI;

/// <summary>The style of a stretch of rich text.</summary>
public readonly record struct RichStyle(float Size, Color? Color, bool Bold, bool Italic);

/// <summary>A stretch of text in one style.</summary>
public readonly record struct RichSpan(string Text, RichStyle Style);

/// <summary>
/// Parses the rich-text tags the game's texts use: &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt; and &lt;color=...&gt; with
/// #RGB, #RRGGBB, #RRGGBBAA or a colour name, nested and closed by &lt;/b&gt;, &lt;/i&gt;, &lt;/size&gt;, &lt;/color&gt;.
/// A tag that cannot be read, or a closing tag with nothing open, stays in the text as written; a tag left open
/// lasts to the end.
/// </summary>
public static class RichText
{
    enum TagKind { Bold, Italic, Size, Color }

    public static List<RichSpan> Parse(string text, float baseSize, bool baseBold = false)
    {
        var spans = new List<RichSpan>();
        Parse(text, baseSize, baseBold, spans);
        return spans;
    }

    /// <summary>
    /// Clears and refills the caller's list, so one list can serve many calls. Empty text gives no
    /// spans. Neighbouring spans may share a style: "a&lt;b&gt;&lt;/b&gt;b" gives "a" and "b"
    /// separately.
    /// </summary>
    public static void Parse(string text, float baseSize, bool baseBold, List<RichSpan> spans)
    {
        spans.Clear();
        var stack = new List<(TagKind Kind, float Size, Color Color)>();
        var sb = new System.Text.StringBuilder();
        // Replays the open tags from oldest to newest, so the innermost size or colour wins and
        // closing it brings back the outer one. No tag can switch off baseBold.
        RichStyle Current()
        {
            float size = baseSize; Color? col = null; bool bold = baseBold, italic = false;
            foreach (var t in stack)
                switch (t.Kind)
                {
                    case TagKind.Bold: bold = true; break;
                    case TagKind.Italic: italic = true; break;
                    case TagKind.Size: size = t.Size; break;
                    case TagKind.Color: col = t.Color; break;
                }
            return new RichStyle(size, col, bold, italic);
        }
        void Flush()
        {
            // Tags with no text between them add no empty span.
            if (sb.Length == 0) return;
            spans.Add(new RichSpan(sb.ToString(), Current()));
            sb.Clear();
        }
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                // A '<' that starts no tag is added as one character and scanning goes on right
                // after it. In "<<b>x" the first body is "<b", which is refused, so one '<' stays
                // as text and the second opens bold.
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var body = text.AsSpan(i + 1, close - i - 1);
                    if (TryOpen(body, out var kind, out float size, out var colour))
                    {
                        // Must run before the list changes, because Current reads the list and
                        // would give the earlier text the new style.
                        Flush();
                        stack.Add((kind, size, colour));
                        i = close + 1;
                        continue;
                    }
                    if (TryClose(body, out kind))
                    {
                        // Closes the newest open tag of this kind even when others were opened
                        // after it: in "<b><i>x</b>y" the y stays italic.
                        int at = stack.FindLastIndex(t => t.Kind == kind);
                        if (at >= 0)
                        {
                            Flush();
                            stack.RemoveAt(at);
                            i = close + 1;
                            continue;
                        }
                    }
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush();
    }

    /// <summary>The text without its tags (what the player reads).</summary>
    public static string Strip(string text)
    {
        // The styles are thrown away, so the base size of 1 has no effect on the result.
        var spans = Parse(text, 1f);
        var sb = new System.Text.StringBuilder();
        foreach (var s in spans) sb.Append(s.Text);
        return sb.ToString();
    }

    static bool TryOpen(ReadOnlySpan<char> body, out TagKind kind, out float size, out Color colour)
    {
        size = 0f; colour = default; kind = default;
        // The one-letter tags are compared untrimmed, so "< b>" stays as text, while the names and
        // values of the other tags may have spaces around them.
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.Bold; return true; }
        if (body.Equals("i", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.Italic; return true; }
        int eq = body.IndexOf('=');
        if (eq <= 0) return false;
        var name = body[..eq].Trim();
        // Allows the value to be quoted, as in color="red" or size='20'.
        var value = body[(eq + 1)..].Trim().Trim('"').Trim('\'');
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Size;
            // The size is absolute, not a factor of the base size. Values of 0, below 0, or 2000
            // and above are refused, which leaves the tag visible in the text. The invariant
            // culture makes "1.5" read the same on every system.
            return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0f && size < 2000f;
        }
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase) || name.Equals("colour", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Color;
            return TryParseColor(value, out colour);
        }
        return false;
    }

    static bool TryClose(ReadOnlySpan<char> body, out TagKind kind)
    {
        kind = default;
        if (body.Length < 2 || body[0] != '/') return false;
        // Spaces after the slash are accepted, so "</ b>" closes bold.
        var n = body[1..].Trim();
        if (n.Equals("b", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.Bold; return true; }
        if (n.Equals("i", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.Italic; return true; }
        if (n.Equals("size", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.Size; return true; }
        if (n.Equals("color", StringComparison.OrdinalIgnoreCase) || n.Equals("colour", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.Color; return true; }
        return false;
    }

    /// <summary>Reads #RGB, #RGBA, #RRGGBB, #RRGGBBAA or a colour name (red, green, blue, white, black, yellow, cyan, magenta, grey, orange ...).</summary>
    public static bool TryParseColor(ReadOnlySpan<char> s, out Color c)
    {
        c = default;
        if (s.Length > 0 && s[0] == '#')
        {
            var hex = s[1..];
            if (hex.Length is 3 or 4)
            {
                Span<char> wide = stackalloc char[hex.Length * 2];
                // Doubles each digit, so #F80 becomes #FF8800. The second call then sees 6 or 8
                // digits and cannot recurse again.
                for (int k = 0; k < hex.Length; k++) { wide[k * 2] = hex[k]; wide[k * 2 + 1] = hex[k]; }
                return TryParseColor(("#" + new string(wide)).AsSpan(), out c);
            }
            if (hex.Length is not (6 or 8)) return false;
            if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
            // Six digits carry no alpha, so they move up one byte and get full alpha: FF8000
            // becomes FF8000FF, which reads as 1, 0.502, 0, 1.
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            c = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
            return true;
        }
        // Names match in any case but are not trimmed here; TryOpen has already done that for
        // tags.
        switch (s.ToString().ToLowerInvariant())
        {
            case "red": c = new Color(1f, 0f, 0f); return true;
            // Half intensity; full green goes by the name lime.
            case "green": c = new Color(0f, 0.5f, 0f); return true;
            case "lime": c = new Color(0f, 1f, 0f); return true;
            case "blue": c = new Color(0f, 0f, 1f); return true;
            case "white": c = Color.white; return true;
            case "black": c = Color.black; return true;
            case "yellow": c = new Color(1f, 1f, 0f); return true;
            case "cyan": case "aqua": c = new Color(0f, 1f, 1f); return true;
            case "magenta": case "fuchsia": c = new Color(1f, 0f, 1f); return true;
            case "grey": case "gray": c = new Color(0.5f, 0.5f, 0.5f); return true;
            case "orange": c = new Color(1f, 0.647f, 0f); return true;
            case "purple": c = new Color(0.5f, 0f, 0.5f); return true;
            case "brown": c = new Color(0.647f, 0.165f, 0.165f); return true;
            case "silver": c = new Color(0.75f, 0.75f, 0.75f); return true;
            default: return false;
        }
    }
}
