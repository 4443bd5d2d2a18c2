using System.Buffers.Binary;
using System.Diagnostics;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Raylib_cs;
using Tarnwing.Engine.UI;

namespace Tarnwing.Desktop;

/// <summary>One glyph of the atlas: its box in font pixels at <see cref="FontAtlas.BaseSize"/> and its texture coordinates.</summary>
public struct GlyphQuad
{
    public float OffsetX, OffsetY, Width, Height, Advance;
    public float U0, V0, U1, V1;
    public Raylib_cs.Rectangle Source;
}

/// <summary>
/// The one font of the game: DejaVu Sans for Latin and Cyrillic, Droid Sans Fallback for Chinese, Japanese kana and
/// full-width punctuation, each glyph from the first font that has it. The code points are printable ASCII plus every
/// character in the game's string literals (its text tables), so new texts need no code change. Also the UI's metrics.
/// </summary>
public sealed unsafe class FontAtlas : IFontMetrics, Rendering.IGlyphSource, IDisposable
{
    public const int DefaultBaseSize = 40;
    public int BaseSize { get; }
    public Raylib_cs.Font Font { get; private set; }
    public Raylib_cs.Texture2D Atlas => Font.Texture;
    /// <summary>Code points no font could draw (logged once at start-up).</summary>
    public IReadOnlyList<int> Missing => _missing;
    public IReadOnlyList<string> SourceFiles => _sources;
    public bool UsingFallbackFont { get; private set; }

    readonly Dictionary<int, GlyphQuad> _glyphs = new();
    readonly List<int> _missing = new();
    readonly List<string> _sources = new();
    float _ascent = 0.76f, _lineHeight = 1.17f;

    /// <summary>More text whose characters the atlas must hold (added before the host starts).</summary>
    public static readonly List<string> ExtraText = new();

    public FontAtlas(int baseSize = DefaultBaseSize, IEnumerable<string>? extraText = null)
    {
        BaseSize = baseSize;
        var cps = CollectCodepoints(extraText);
        Build(cps);
    }

    // ------------------------------------------------------------ code points

    public static int[] CollectCodepoints(IEnumerable<string>? extra)
    {
        var set = new SortedSet<int>();
        for (int c = 32; c < 127; c++) set.Add(c);
        void AddText(string s)
        {
            for (int i = 0; i < s.Length; i++)
            {
                int cp = s.ConvertToUtf32OrSelf(ref i);
                if (cp >= 32 && !char.IsControl((char)Math.Min(cp, 0xFFFF)) && !(cp is >= 0xD800 and <= 0xDFFF) && cp != 0xFEFF) set.Add(cp);
            }
        }
        foreach (var asmPath in GameAssemblies()) foreach (var s in UserStrings(asmPath)) AddText(s);
        foreach (var s in ExtraText) AddText(s);
        if (extra is not null) foreach (var s in extra) AddText(s);
        // the ellipsis and full-width forms used in texts are in the literals; keep the replacement mark for gaps
        set.Add(0x2026);
        return set.ToArray();
    }

    static IEnumerable<string> GameAssemblies()
    {
        var dir = AppContext.BaseDirectory;
        foreach (var name in new[] { "Tarnwing.dll", "Tarnwing.Desktop.dll", "Tarnwing.Engine.dll" })
        {
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) yield return p;
        }
    }

    /// <summary>Every string literal of an assembly.</summary>
    public static List<string> UserStrings(string assemblyPath)
    {
        var result = new List<string>();
        using var fs = File.OpenRead(assemblyPath);
        using var pe = new PEReader(fs);
        if (!pe.HasMetadata) return result;
        var md = pe.GetMetadataReader();
        var handle = MetadataTokens.UserStringHandle(1);
        int heapSize = md.GetHeapSize(HeapIndex.UserString);
        while (!handle.IsNil && MetadataTokens.GetHeapOffset(handle) < heapSize)
        {
            result.Add(md.GetUserString(handle));
            handle = md.GetNextHandle(handle);
        }
        return result;
    }

    // ------------------------------------------------------------ font files

    static readonly string[] PrimaryCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf", "C:/Windows/Fonts/DejaVuSans.ttf", "/Library/Fonts/DejaVuSans.ttf",
    ];
    static readonly string[] FallbackCandidates =
    [
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf", "/usr/share/fonts/truetype/droid/DroidSansFallback.ttf",
        "/usr/share/fonts/google-droid/DroidSansFallback.ttf", "/usr/share/fonts/droid/DroidSansFallbackFull.ttf", "C:/Windows/Fonts/DroidSansFallback.ttf",
    ];

    /// <summary>TARNWING_FONT (the Latin font) or TARNWING_FALLBACK_FONT (the Chinese and Japanese one): a font file to use instead.</summary>
    static string? FontOverride(string family)
    {
        var v = Environment.GetEnvironmentVariable(family.StartsWith("DejaVu", StringComparison.Ordinal) ? "TARNWING_FONT" : "TARNWING_FALLBACK_FONT");
        return string.IsNullOrEmpty(v) ? null : v;
    }

    public static string? FindFont(string family, string[] candidates)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", ["-f", "%{file}", family]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            using var p = Process.Start(psi);
            if (p is not null)
            {
                var path = p.StandardOutput.ReadToEnd().Trim();
                p.WaitForExit(3000);
                // fc-match answers with its best substitute; accept it only when it is the family asked for
                var stem = Path.GetFileNameWithoutExtension(path).Replace(" ", "");
                if (path.Length > 0 && File.Exists(path) && stem.StartsWith(family.Replace(" ", ""), StringComparison.OrdinalIgnoreCase)) return path;
            }
        }
        catch (System.ComponentModel.Win32Exception) { /* no fontconfig: try the usual folders */ }
        foreach (var c in candidates) if (File.Exists(c)) return c;
        return null;
    }

    /// <summary>The bytes of a font file; for a collection (.ttc) a standalone copy of its first face.</summary>
    public static byte[] ReadFirstFace(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 12 || BinaryPrimitives.ReadUInt32BigEndian(data) != 0x74746366) return data; // 'ttcf'
        int faceOffset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12));
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(faceOffset + 4));
        int dirSize = 12 + 16 * numTables;
        // table offsets in a collection count from the start of the file, so the face's directory placed at offset 0 of a
        // copy makes a valid single font, provided no table starts inside the directory's new place
        for (int t = 0; t < numTables; t++)
        {
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(faceOffset + 12 + 16 * t + 8));
            if (off < dirSize) throw new InvalidDataException($"{path}: cannot take the first face out of this collection");
        }
        var copy = (byte[])data.Clone();
        Array.Copy(data, faceOffset, copy, 0, dirSize);
        return copy;
    }

    /// <summary>
    /// The first face of a font file when it is a whole TrueType or OpenType font: the tables the rasterizer reads are
    /// there and inside the file. A damaged file (empty, cut short, junk) gives null and says why; the rasterizer would
    /// abort the process on it.
    /// </summary>
    public static byte[]? TryReadFace(string path, out string why)
    {
        why = "";
        byte[] data;
        try { data = ReadFirstFace(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            why = ex is ArgumentOutOfRangeException or IndexOutOfRangeException ? "the font collection is cut short" : ex.Message;
            return null;
        }
        why = CheckFace(data) ?? "";
        return why.Length == 0 ? data : null;
    }

    /// <summary>Null when <paramref name="font"/> is a usable single face, else what is wrong with it.</summary>
    public static string? CheckFace(ReadOnlySpan<byte> font)
    {
        if (font.Length == 0) return "the file is empty";
        if (font.Length < 12) return "the file is too short to be a font";
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(font);
        if (tag is not (0x00010000 or 0x4F54544F /* OTTO */ or 0x74727565 /* true */)) return "not a TrueType or OpenType font";
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(font[4..]);
        if (numTables == 0 || 12 + 16 * numTables > font.Length) return "its table directory is cut short";
        bool cmap = false, head = false, hhea = false, hmtx = false, maxp = false, outlines = false, loca = false;
        for (int t = 0; t < numTables; t++)
        {
            var rec = font.Slice(12 + 16 * t, 16);
            long off = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]), len = BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            if (off + len > font.Length) return "a table lies past the end of the file";
            switch (System.Text.Encoding.ASCII.GetString(rec[..4]))
            {
                case "cmap": cmap = len >= 4; break;
                case "head": head = len >= 54; break;
                case "hhea": hhea = len >= 36; break;
                case "hmtx": hmtx = len >= 4; break;
                case "maxp": maxp = len >= 6; break;
                case "loca": loca = len >= 2; break;
                case "glyf": case "CFF ": outlines = len > 0; break;
            }
        }
        if (!(cmap && head && hhea && hmtx && maxp && outlines)) return "tables it needs are missing";
        if (!loca && BinaryPrimitives.ReadUInt32BigEndian(font) != 0x4F54544F) return "tables it needs are missing";
        return null;
    }

    /// <summary>hhea ascender, descender and line gap in font units.</summary>
    static (int Asc, int Desc, int Gap) VMetrics(byte[] font)
    {
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int t = 0; t < numTables; t++)
        {
            int rec = 12 + 16 * t;
            if (font[rec] == 'h' && font[rec + 1] == 'h' && font[rec + 2] == 'e' && font[rec + 3] == 'a')
            {
                int off = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(rec + 8));
                return (BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(off + 4)), BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(off + 6)), BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(off + 8)));
            }
        }
        return (800, -200, 0);
    }

    // ------------------------------------------------------------ building

    void Build(int[] cps)
    {
        var faces = new List<(byte[] Data, string Path)>();
        foreach (var (family, candidates) in new[] { ("DejaVu Sans", PrimaryCandidates), ("Droid Sans Fallback", FallbackCandidates) })
        {
            var path = FontOverride(family) ?? FindFont(family, candidates);
            if (path is null) continue;
            var face = TryReadFace(path, out var why);
            if (face is null) { Engine.Debug.Log($"Font: skipping {path} ({family}): {why}"); continue; }
            faces.Add((face, path));
        }
        if (faces.Count == 0)
        {
            Engine.Debug.LogWarning("Font: neither DejaVu Sans nor Droid Sans Fallback could be used; using raylib's own font for Latin only (install fonts-dejavu-core and fonts-droid-fallback)");
            UseRaylibDefault(cps);
            return;
        }
        foreach (var f in faces) _sources.Add(f.Path);
        var (asc0, desc0, gap0) = VMetrics(faces[0].Data);
        float ascentPx0 = BaseSize * asc0 / (float)(asc0 - desc0);
        _ascent = asc0 / (float)(asc0 - desc0);
        _lineHeight = (asc0 - desc0 + gap0) / (float)(asc0 - desc0);

        var loaded = new List<(nint Glyphs, float AscentPx)>();
        fixed (int* cpPtr = cps)
        {
            foreach (var (data, _) in faces)
            {
                var (a, d, _) = VMetrics(data);
                GlyphInfo* g;
                fixed (byte* dp = data) g = Raylib.LoadFontData(dp, data.Length, BaseSize, cpPtr, cps.Length, FontType.Default);
                loaded.Add(((nint)g, BaseSize * a / (float)(a - d)));
            }
        }
        var chosen = (GlyphInfo*)Raylib.MemAlloc((uint)(cps.Length * sizeof(GlyphInfo)));
        int count = 0;
        for (int i = 0; i < cps.Length; i++)
        {
            int pick = -1;
            for (int f = 0; f < loaded.Count; f++)
            {
                var g = ((GlyphInfo*)loaded[f].Glyphs)[i];
                if (g.AdvanceX > 0) { pick = f; break; }
            }
            if (pick < 0) { _missing.Add(cps[i]); continue; }
            var glyph = ((GlyphInfo*)loaded[pick].Glyphs)[i];
            glyph.OffsetY += (int)MathF.Round(ascentPx0 - loaded[pick].AscentPx);
            // keep the image: it now belongs to the merged set
            ((GlyphInfo*)loaded[pick].Glyphs)[i].Image = default;
            chosen[count++] = glyph;
        }
        foreach (var (gp, _) in loaded)
        {
            var g = (GlyphInfo*)gp;
            for (int i = 0; i < cps.Length; i++) if (g[i].Image.Data != null) Raylib.UnloadImage(g[i].Image);
            Raylib.MemFree(g);
        }
        if (_missing.Count > 0)
            Engine.Debug.LogWarning($"Font: no glyph for {_missing.Count} code point(s): {string.Join(" ", _missing.Take(24).Select(c => $"U+{c:X4}"))}{(_missing.Count > 24 ? " …" : "")}");

        Rectangle* recs = null;
        var atlasImage = Raylib.GenImageFontAtlas(chosen, &recs, count, BaseSize, 4, 0);
        var font = new Raylib_cs.Font { BaseSize = BaseSize, GlyphCount = count, GlyphPadding = 4, Glyphs = chosen, Recs = recs };
        font.Texture = Raylib.LoadTextureFromImage(atlasImage);
        Raylib.UnloadImage(atlasImage);
        var tex = font.Texture;
        Raylib.GenTextureMipmaps(ref tex);
        font.Texture = tex;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        Font = font;
        IndexGlyphs();
    }

    void UseRaylibDefault(int[] cps)
    {
        UsingFallbackFont = true;
        Font = Raylib.GetFontDefault();
        _ascent = 0.8f; _lineHeight = 1.2f;
        IndexGlyphs();
        foreach (var cp in cps) if (!_glyphs.ContainsKey(cp)) _missing.Add(cp);
        if (_missing.Count > 0) Engine.Debug.LogWarning($"Font: no glyph for {_missing.Count} code point(s) in raylib's font");
    }

    void IndexGlyphs()
    {
        var f = Font;
        float w = f.Texture.Width, h = f.Texture.Height;
        float scale = BaseSize / (float)Math.Max(1, f.BaseSize);
        for (int i = 0; i < f.GlyphCount; i++)
        {
            var g = f.Glyphs[i]; var r = f.Recs[i];
            _glyphs[g.Value] = new GlyphQuad
            {
                OffsetX = g.OffsetX * scale, OffsetY = g.OffsetY * scale, Width = r.Width * scale, Height = r.Height * scale,
                Advance = (g.AdvanceX > 0 ? g.AdvanceX : r.Width) * scale,
                U0 = r.X / w, V0 = r.Y / h, U1 = (r.X + r.Width) / w, V1 = (r.Y + r.Height) / h, Source = r,
            };
        }
    }

    public bool TryGetGlyph(int cp, out GlyphQuad g) => _glyphs.TryGetValue(cp, out g);
    public bool HasGlyph(int cp) => _glyphs.ContainsKey(cp);

    // ------------------------------------------------------------ metrics

    public float Advance(int codepoint, float size)
    {
        if (codepoint == '\t') return Advance(' ', size) * 4f;
        if (_glyphs.TryGetValue(codepoint, out var g)) return g.Advance * size / BaseSize;
        return size * 0.5f;
    }
    public float Ascent(float size) => _ascent * size;
    public float LineHeight(float size) => _lineHeight * size;

    public float MeasureWidth(string text, float size)
    {
        float w = 0f;
        for (int i = 0; i < text.Length; i++) w += Advance(text.ConvertToUtf32OrSelf(ref i), size);
        return w;
    }

    /// <summary>Draws a run with its left end on the baseline (2D, current raylib target).</summary>
    public void DrawRun(string text, Vector2 baseline, float size, Raylib_cs.Color color, bool bold)
    {
        float x = baseline.X, top = baseline.Y - Ascent(size);
        float scale = size / BaseSize;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text.ConvertToUtf32OrSelf(ref i);
            if (_glyphs.TryGetValue(cp, out var g) && cp != ' ')
            {
                var dst = new Rectangle(x + g.OffsetX * scale, top + g.OffsetY * scale, g.Width * scale, g.Height * scale);
                Raylib.DrawTexturePro(Atlas, g.Source, dst, Vector2.Zero, 0f, color);
                if (bold) { dst.X += MathF.Max(1f, size * 0.04f); Raylib.DrawTexturePro(Atlas, g.Source, dst, Vector2.Zero, 0f, color); }
            }
            x += Advance(cp, size);
        }
    }

    public void Dispose()
    {
        if (!UsingFallbackFont && Font.GlyphCount > 0) Raylib.UnloadFont(Font);
    }
}
