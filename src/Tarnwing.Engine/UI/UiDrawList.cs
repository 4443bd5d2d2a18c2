namespace Tarnwing.Engine.UI;

/// <summary>One UI vertex: a position in window pixels (origin top left, y down), a texture coordinate (0..1, v down) and a colour.</summary>
public struct UiVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;
    public UiVertex(Vector2 p, Vector2 uv, Color c) { Position = p; Uv = uv; Color = c; }
}

/// <summary>A run of text on one line, laid out by the UI: drawn with its left end on the baseline at <see cref="Baseline"/>.</summary>
public struct UiTextRun
{
    public string Text;
    public Vector2 Baseline;
    public float Size;
    public Color Color;
    public bool Bold;
}

public enum UiCommandKind { Triangles, Text }

public struct UiCommand
{
    public UiCommandKind Kind;
    /// <summary>Texture of a triangle batch (null: plain colour).</summary>
    public Texture2D? Texture;
    public int FirstVertex, VertexCount;
    public UiTextRun Text;
    /// <summary>Scissor rectangle in window pixels (origin top left), or null for none.</summary>
    public Rect? Clip;
}

/// <summary>
/// What the UI wants drawn this frame, in painter's order (later on top). The UI fills it after LateUpdate;
/// the desktop host draws it after the cameras; headless it is simply discarded.
/// </summary>
public sealed class UiDrawList
{
    readonly List<UiCommand> _commands = new();
    UiVertex[] _vertices = new UiVertex[1024];
    int _vertexCount;

    public IReadOnlyList<UiCommand> Commands => _commands;
    public ReadOnlySpan<UiVertex> Vertices => _vertices.AsSpan(0, _vertexCount);

    public void Clear() { _commands.Clear(); _vertexCount = 0; }

    /// <summary>Adds triangles (three vertices each).</summary>
    public void AddTriangles(Texture2D? texture, ReadOnlySpan<UiVertex> vertices, Rect? clip = null)
    {
        if (vertices.Length == 0) return;
        if (_vertexCount + vertices.Length > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + vertices.Length));
        vertices.CopyTo(_vertices.AsSpan(_vertexCount));
        // merge with the previous batch when nothing changes between them
        if (_commands.Count > 0)
        {
            ref var last = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_commands)[^1];
            if (last.Kind == UiCommandKind.Triangles && ReferenceEquals(last.Texture, texture) && SameClip(last.Clip, clip) && last.FirstVertex + last.VertexCount == _vertexCount)
            {
                last.VertexCount += vertices.Length;
                _vertexCount += vertices.Length;
                return;
            }
        }
        _commands.Add(new UiCommand { Kind = UiCommandKind.Triangles, Texture = texture, FirstVertex = _vertexCount, VertexCount = vertices.Length, Clip = clip });
        _vertexCount += vertices.Length;
    }

    static bool SameClip(Rect? a, Rect? b)
    {
        if (a is not { } x) return b is null;
        if (b is not { } y) return false;
        return x.x == y.x && x.y == y.y && x.width == y.width && x.height == y.height;
    }

    /// <summary>Adds an axis-aligned quad.</summary>
    public void AddQuad(Texture2D? texture, Rect pixels, Rect uv, Color color, Rect? clip = null)
    {
        Span<UiVertex> v = stackalloc UiVertex[6];
        var a = new UiVertex(new(pixels.xMin, pixels.yMin), new(uv.xMin, uv.yMin), color);
        var b = new UiVertex(new(pixels.xMax, pixels.yMin), new(uv.xMax, uv.yMin), color);
        var c = new UiVertex(new(pixels.xMax, pixels.yMax), new(uv.xMax, uv.yMax), color);
        var d = new UiVertex(new(pixels.xMin, pixels.yMax), new(uv.xMin, uv.yMax), color);
        v[0] = a; v[1] = b; v[2] = c; v[3] = a; v[4] = c; v[5] = d;
        AddTriangles(texture, v, clip);
    }

    public void AddText(in UiTextRun run, Rect? clip = null)
        => _commands.Add(new UiCommand { Kind = UiCommandKind.Text, Text = run, Clip = clip });
}

/// <summary>Glyph metrics the UI lays text out with. The desktop host installs the metrics of its real font.</summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of one character at a font size in pixels.</summary>
    float Advance(int codepoint, float size);
    /// <summary>Distance from the top of a line to its baseline.</summary>
    float Ascent(float size);
    /// <summary>Height of one line.</summary>
    float LineHeight(float size);
}

/// <summary>Metrics close to the desktop font's, used headless: Latin about half an em, CJK a full em.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public float Advance(int cp, float size)
    {
        if (cp == ' ') return size * 0.32f;
        if (cp == '\t') return size * 1.28f;
        if (IsWide(cp)) return size;
        if (cp is 'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '\'' or '|') return size * 0.3f;
        if (cp is 'm' or 'w' or 'M' or 'W') return size * 0.85f;
        return cp < 128 ? size * 0.58f : size * 0.62f;
    }
    public float Ascent(float size) => size * 0.93f;
    public float LineHeight(float size) => size * 1.17f;

    /// <summary>CJK ideographs, kana, Hangul and full-width forms.</summary>
    public static bool IsWide(int cp) =>
        cp is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3 or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60 or >= 0xFFE0 and <= 0xFFE6 or >= 0x3000 and <= 0x303F;
}

public static class UiServices
{
    /// <summary>The metrics text is laid out with (replaced by the desktop host's font).</summary>
    public static IFontMetrics FontMetrics { get; set; } = new ApproximateFontMetrics();
    /// <summary>Filled by the UI each frame after LateUpdate.</summary>
    public static UiDrawList DrawList { get; } = new();
}
