/*
 * Writes broken font files to the temp folder and checks that FontAtlas.TryReadFace returns null
 * with a reason containing the expected words. An installed DejaVu Sans must instead give a face
 * and an empty reason. The path in Real is looked up once and serves both the truncated case and
 * the installed-font test.
 */
using Tarnwing.Desktop;

namespace Tarnwing.Tests.Desktop;

/// <summary>A damaged font file is skipped with a reason: handed to the rasterizer it would abort the process.</summary>
public class FontFileTests
{
    static readonly string Real = FontAtlas.FindFont("DejaVu Sans", ["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"]) ?? "";

    public static TheoryData<string, string> Damaged => new()
    {
        { "empty", "empty" },
        { "junk", "not a TrueType" },
        { "cut", "past the end" },
        { "header only", "cut short" },
        { "collection cut short", "cut short" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_font_files_are_refused_with_a_reason(string kind, string said)
    {
        var path = Path.Combine(Path.GetTempPath(), $"tarnwing-font-{Environment.ProcessId}-{kind.Replace(' ', '-')}.ttf");
        // Each kind breaks at a different depth of parsing. For example, "header only" announces
        // 20 tables but ends before one table record is complete, and the last case is a 16-byte
        // collection whose only face is said to start at byte 16, just where the file stops.
        byte[] bytes = kind switch
        {
            "empty" => [],
            "junk" => Enumerable.Range(0, 5000).Select(i => (byte)(i * 37 + 11)).ToArray(),
            "cut" => File.Exists(Real) ? File.ReadAllBytes(Real)[..30000] : [0, 1, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, (byte)'g', (byte)'l', (byte)'y', (byte)'f', 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0x20, 0, 0, 1, 0],
            "header only" => [0, 1, 0, 0, 0, 20, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0],
            _ => [(byte)'t', (byte)'t', (byte)'c', (byte)'f', 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 16],
        };
        File.WriteAllBytes(path, bytes);
        try
        {
            Assert.Null(FontAtlas.TryReadFace(path, out var why));
            Assert.Contains(said, why);
        }
        finally { File.Delete(path); }
    }

    [SkippableFact]
    public void An_installed_font_passes()
    {
        Skip.IfNot(File.Exists(Real), "DejaVu Sans is not installed (bash scripts/setup.sh)");
        Assert.NotNull(FontAtlas.TryReadFace(Real, out var why));
        Assert.Equal("", why);
    }
}
