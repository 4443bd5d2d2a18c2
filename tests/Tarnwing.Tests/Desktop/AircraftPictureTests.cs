using System.Diagnostics;
using System.IO.Compression;

namespace Tarnwing.Tests.Desktop;

/// <summary>
/// The shop and boss pictures as the game draws them, read back from the gallery's picture sheet: each plane fills
/// its picture without being cut, the cut-out leaves no trace of its key colour, and the six bosses look different.
/// </summary>
public class AircraftPictureTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    const int Pic = 256, Columns = 7, Planes = 36, Bosses = 6;
    static readonly (int R, int G, int B) Ground = (34, 40, 52);

    [SkippableFact]
    public void Pictures_are_framed_tight_cut_clean_and_the_bosses_differ()
    {
        Skip.If(display.Display is null, $"needs a display: {display.Why}");
        var dir = Path.Combine(Path.GetTempPath(), "tarnwing-pictures-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tarnwing.Desktop.dll"));
            foreach (var a in new[] { "--gallery", Path.Combine(dir, "sheet.png"), "--hidden", "--mute" }) psi.ArgumentList.Add(a);
            psi.Environment["DISPLAY"] = display.Display;
            psi.Environment["TARNWING_DATA_DIR"] = Path.Combine(dir, "data");
            using (var p = Process.Start(psi)!)
            {
                var output = p.StandardOutput.ReadToEndAsync();
                var errors = p.StandardError.ReadToEndAsync();
                Assert.True(p.WaitForExit(180_000), "the gallery did not finish");
                Assert.True(p.ExitCode == 0, output.Result + errors.Result);
            }
            foreach (var f in new[] { "sheet.png", "sheet_battle.png", "sheet_show.png" }) Assert.True(File.Exists(Path.Combine(dir, f)), f);

            var (w, h, px) = Png.Read(Path.Combine(dir, "sheet_pictures.png"));
            Assert.Equal(Columns * Pic, w);
            var cells = new List<(int X, int Y)>();
            for (int i = 0; i < Planes + Bosses; i++) cells.Add((i % Columns * Pic, i / Columns * Pic));
            foreach (var (i, (cx, cy)) in cells.Select((c, i) => (i, c)))
            {
                int x0 = Pic, x1 = -1, y0 = Pic, y1 = -1;
                for (int y = 0; y < Pic; y++)
                    for (int x = 0; x < Pic; x++)
                    {
                        var (r, g, b) = px[(cy + y) * w + cx + x];
                        Assert.False(r > 200 && g < 80 && b > 200, $"picture {i}: key colour left at ({x}, {y})");
                        if (Math.Abs(r - Ground.R) + Math.Abs(g - Ground.G) + Math.Abs(b - Ground.B) < 12) continue;
                        x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
                    }
                int span = Math.Max(x1 - x0, y1 - y0) + 1;
                Assert.True(span >= Pic * 0.82f, $"picture {i}: the plane spans {span} of {Pic} pixels");
                Assert.True(x0 > 0 && y0 > 0 && x1 < Pic - 1 && y1 < Pic - 1, $"picture {i}: the plane is cut at the edge ({x0}..{x1}, {y0}..{y1})");
            }
            for (int a = Planes; a < Planes + Bosses; a++)
                for (int b = a + 1; b < Planes + Bosses; b++)
                {
                    double diff = 0;
                    for (int y = 0; y < Pic; y++)
                        for (int x = 0; x < Pic; x++)
                        {
                            var p = px[(cells[a].Y + y) * w + cells[a].X + x];
                            var q = px[(cells[b].Y + y) * w + cells[b].X + x];
                            diff += Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B);
                        }
                    diff /= Pic * Pic;
                    Assert.True(diff > 10, $"boss pictures {a - Planes} and {b - Planes} look alike (mean difference {diff:F1})");
                }
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>Reads an 8-bit RGB or RGBA PNG without interlace into rows of colours, top row first.</summary>
    static class Png
    {
        public static (int W, int H, (int R, int G, int B)[] Px) Read(string path)
        {
            var data = File.ReadAllBytes(path);
            int pos = 8, w = 0, h = 0, bpp = 0;
            using var idat = new MemoryStream();
            while (pos < data.Length)
            {
                int len = (data[pos] << 24) | (data[pos + 1] << 16) | (data[pos + 2] << 8) | data[pos + 3];
                string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
                if (type == "IHDR")
                {
                    w = (data[pos + 8] << 24) | (data[pos + 9] << 16) | (data[pos + 10] << 8) | data[pos + 11];
                    h = (data[pos + 12] << 24) | (data[pos + 13] << 16) | (data[pos + 14] << 8) | data[pos + 15];
                    Assert.Equal(8, data[pos + 16]);
                    bpp = data[pos + 17] switch { 2 => 3, 6 => 4, var t => throw new NotSupportedException("PNG colour type " + t) };
                }
                else if (type == "IDAT") idat.Write(data, pos + 8, len);
                pos += 12 + len;
            }
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            using var raw = new MemoryStream();
            z.CopyTo(raw);
            var bytes = raw.ToArray();
            int stride = w * bpp;
            var prev = new byte[stride];
            var line = new byte[stride];
            var px = new (int, int, int)[w * h];
            for (int y = 0, o = 0; y < h; y++)
            {
                byte f = bytes[o++];
                Array.Copy(bytes, o, line, 0, stride); o += stride;
                for (int x = 0; x < stride; x++)
                {
                    int a = x >= bpp ? line[x - bpp] : 0, b = prev[x], c = x >= bpp ? prev[x - bpp] : 0;
                    int add = f switch
                    {
                        1 => a, 2 => b, 3 => (a + b) >> 1,
                        4 => Paeth(a, b, c),
                        _ => 0,
                    };
                    line[x] = (byte)(line[x] + add);
                }
                for (int x = 0; x < w; x++) px[y * w + x] = (line[x * bpp], line[x * bpp + 1], line[x * bpp + 2]);
                (prev, line) = (line, prev);
            }
            return (w, h, px);
        }

        static int Paeth(int a, int b, int c)
        {
            int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
            return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
        }
    }
}
