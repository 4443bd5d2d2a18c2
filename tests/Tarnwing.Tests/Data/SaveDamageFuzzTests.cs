using System.Text;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Data;

/// <summary>Thousands of damaged save files: none may stop the game or leave a record a screen would crash on.</summary>
public sealed class SaveDamageFuzzTests
{
    static readonly string[] Replacements =
    [
        "null", "[]", "{}", "\"\"", "-1", "99999999999999999999999", "-2147483649", "1.5e308", "NaN", "true",
        "\"2026-13-45T99:00:00Z\"", "\"0001-01-01T00:00:00Z\"", "\"9999-12-31T23:59:59.9999999Z\"", "[[[[[[[[", "\"\\u0000\"", "0.0",
        "2147483647", "-2147483648", "50", "-5", "26",
    ];

    /// <summary>One damaged variant of <paramref name="good"/>: cut short, bytes changed, spans lost or doubled, or values swapped.</summary>
    static byte[] Damage(byte[] good, string text, System.Random rng)
    {
        switch (rng.Next(6))
        {
            case 0: // cut short, as by a lost write
                return good[..rng.Next(0, good.Length)];
            case 1: // a few bytes changed
            {
                var b = (byte[])good.Clone();
                for (int i = rng.Next(1, 6); i > 0; i--) b[rng.Next(b.Length)] = (byte)rng.Next(256);
                return b;
            }
            case 2: // a span lost
            {
                int start = rng.Next(good.Length), len = rng.Next(1, Math.Min(400, good.Length - start) + 1);
                return Concat(good.AsSpan(0, start), good.AsSpan(start + len));
            }
            case 3: // a span doubled
            {
                int start = rng.Next(good.Length), len = rng.Next(1, Math.Min(400, good.Length - start) + 1);
                return Concat(good.AsSpan(0, start + len), good.AsSpan(start));
            }
            default: // a value replaced by one of another kind or out of range
            {
                var sb = new StringBuilder(text);
                for (int n = rng.Next(1, 4); n > 0; n--)
                {
                    int colon = sb.ToString().IndexOf(": ", rng.Next(sb.Length), StringComparison.Ordinal);
                    if (colon < 0) continue;
                    int end = colon + 2;
                    string s = sb.ToString();
                    while (end < s.Length && s[end] != ',' && s[end] != '\n') end++;
                    sb.Remove(colon + 2, end - colon - 2).Insert(colon + 2, Replacements[rng.Next(Replacements.Length)]);
                }
                return Concat([0xEF, 0xBB, 0xBF], Encoding.UTF8.GetBytes(sb.ToString()));
            }
        }
    }

    static byte[] Concat(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b)
    {
        var r = new byte[a.Length + b.Length];
        a.CopyTo(r);
        b.CopyTo(r.AsSpan(a.Length));
        return r;
    }

    [Fact]
    public void Damaged_or_cut_short_files_never_let_an_exception_escape()
    {
        using var dir = TempDataDir.InMemory();
        using var host = new HeadlessHost(dataDir: dir.Path);
        SystemSaveMain.Clock = FixedClock.At(8, 2026, 3, 5, 12, 0);
        SystemSaveMain.LoadGameDate();
        var s = SystemSaveMain.mySave;
        s.myMoney = 123456; s.StartFlage = 5; s.UseSeatID = 2; s.LanguageID = 3; s.myName = "试飞员";
        for (int i = 1; i <= 3; i++) { s.myPlane[i].Use_Key = true; s.myPlane[i].ModleID = i * 5; }
        SystemSaveMain.SaveGameDate();
        byte[] good = File.ReadAllBytes(dir.SaveFile);
        string text = Encoding.UTF8.GetString(good, 3, good.Length - 3);

        var rng = new System.Random(20261222);
        int recovered = 0, restarted = 0, repaired = 0, taken = 0;
        for (int round = 0; round < 2000; round++)
        {
            foreach (var f in Directory.GetFiles(dir.Path)) File.Delete(f);
            File.WriteAllBytes(dir.SaveFile, Damage(good, text, rng));
            bool withBackup = round % 4 == 0;
            if (withBackup) File.WriteAllBytes(dir.BackupFile, good);

            // each round is a new start of the game
            using var start = new HeadlessHost(dataDir: dir.Path);
            SystemSaveMain.Clock = FixedClock.At(8, 2026, 3, 5, 12, 0);
            var error = Record.Exception(SystemSaveMain.LoadGameDate);
            Assert.True(error is null, $"round {round}: {error}");
            SaveFiles.AssertUsable(SystemSaveMain.mySave);
            Assert.True(File.Exists(dir.SaveFile), $"round {round}: no save file after loading");
            Assert.Null(SystemSaveMain.SaveProblem);

            if (Debug.Contains("could not be read"))
            {
                Assert.Single(dir.CorruptCopies(dir.SaveFile));
                if (withBackup) { Assert.Equal(123456UL, SystemSaveMain.mySave.myMoney); recovered++; }
                else { Assert.Equal("XXXXX", SystemSaveMain.mySave.myName); restarted++; }
            }
            else if (dir.CorruptCopies(dir.SaveFile).Length == 1)
            {
                // values that could not be used were repaired one by one; the file as it was is kept
                Assert.True(Debug.Contains("was repaired"), $"round {round}");
                repaired++;
            }
            else taken++;

            // whatever was loaded can be saved and read back, and a repaired file reads back whole
            if (round % 10 == 0)
            {
                SystemSaveMain.SaveGameDate();
                Assert.NotNull(SaveFileFormat.Read(dir.SaveFile, out _));
            }
        }
        // every path was taken many times
        Assert.True(recovered > 100 && restarted > 300 && repaired > 50 && taken > 100, $"{recovered} {restarted} {repaired} {taken}");
    }
}
