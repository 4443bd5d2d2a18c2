/*
 * Tests how the game's save record is created, written, repaired, recovered and deleted on a real
 * temporary folder. A test typically opens a TempDataDir, starts a HeadlessHost on it through
 * Host, and then drives the static SystemSaveMain: LoadGameDate fills mySave, SaveGameDate writes
 * it out, and the test checks the record, the bytes on disk or the debug log.
 * SystemSaveMain.mySave and SystemSaveMain.Clock are static state, so a test has to set up its
 * host and load before it touches the record. UnusualRecord and AssertSameRecord serve the round
 * trip, which compares the fields one by one.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Data;

public sealed class SaveFileTests
{
    static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// The host comes first and the clock is set after it; without an argument the time stands
    /// still at noon on 5 March 2026, eight hours ahead of UTC. Callers declare the folder before
    /// the host, so `using` disposes the host first, while its folder object is still alive.
    /// </summary>
    static HeadlessHost Host(TempDataDir dir, FixedClock? clock = null)
    {
        var host = new HeadlessHost(dataDir: dir.Path);
        SystemSaveMain.Clock = clock ?? FixedClock.At(8, 2026, 3, 5, 12, 0);
        return host;
    }

    /// <summary>
    /// Encoding.GetString keeps a byte order mark as an invisible first character, so the three
    /// bytes are cut off first: EF BB BF 7B becomes "{". Bytes without the mark are decoded from
    /// index 0.
    /// </summary>
    static string Text(byte[] bytes) => Encoding.UTF8.GetString(bytes.AsSpan(bytes.AsSpan().StartsWith(Bom) ? 3 : 0));

    [Fact]
    public void First_start_writes_the_file_at_once_with_empty_seats_locked_pilots_and_the_default_name()
    {
        using var dir = new TempDataDir();
        using var host = Host(dir);
        TarnwingGame.Install();
        host.LoadScene("Index");

        // No save is called in this test, so the file must come from installing the game and
        // loading the first scene.
        Assert.True(File.Exists(dir.SaveFile));
        var s = SystemSaveMain.mySave;
        Assert.Equal("XXXXX", s.myName);
        Assert.Equal(10800, s.AntiAddiction_PlayTime);
        Assert.Equal(50, s.myPlane.Length);
        Assert.Equal(5, s.myRen.Length);
        // Array equality goes element by element, so this checks both the length of fifty and that
        // the counters are zero.
        Assert.Equal(new int[50], s.KillBossID);
        Assert.All(s.myRen, r => { Assert.False(r.Use_key); Assert.Equal(0, r.Level); Assert.Equal(int.MaxValue, r.NextKill); });
        Assert.All(s.myPlane, seat => { Assert.False(seat.Use_Key); Assert.Equal(0, seat.ModleID); Assert.Equal(7f, seat.PlanSpeed); Assert.Equal(5f, seat.PlanBlood); });

        // the fifty seats are fifty separate but identical records
        var seats = SaveFiles.Json(dir.SaveFile)["myPlane"]!.Select(t => t.ToString()).Distinct().ToArray();
        // The JSON text of the fifty seats collapses to one distinct value, while the objects
        // themselves stay fifty distinct references.
        Assert.Single(seats);
        Assert.Equal(50, s.myPlane.Distinct().Count());
        Assert.Equal(1f, s.myPlane[0].R_Color.R);
        // Changing the colour of seat 0 proves that the nested colour objects are separate too; a
        // shared default instance would turn seat 1 to 0.25 as well.
        s.myPlane[0].R_Color.R = 0.25f;
        Assert.Equal(1f, s.myPlane[1].R_Color.R);
    }

    [Fact]
    public void The_first_run_file_matches_the_golden_file_byte_for_byte()
    {
        using var dir = new TempDataDir();
        // A tick is 100 ns, so 1,234,500 ticks add 0.12345 s. In the clock's zone the moment is
        // 23:30 on the same day, 5 March.
        var instant = new DateTimeOffset(2026, 3, 5, 15, 30, 0, TimeSpan.Zero).AddTicks(1_234_500);
        using var host = Host(dir, new FixedClock(instant, FixedClock.Zone(8)));
        SystemSaveMain.LoadGameDate();

        byte[] written = File.ReadAllBytes(dir.SaveFile);
        byte[] golden = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Data", "Golden", "FirstRun.json"));
        Assert.True(written.AsSpan().StartsWith(Bom));
        Assert.True(golden.AsSpan().StartsWith(Bom));
        Assert.DoesNotContain((byte)'\r', written);
        // the birthday is the machine's local time with its own offset
        string birthday = instant.LocalDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK", CultureInfo.InvariantCulture);
        string expected = Text(golden).Replace("{myBirthday}", birthday);
        Assert.Equal(expected, Text(written));
    }

    [Theory]
    [InlineData(8.0)]
    [InlineData(0.0)]
    [InlineData(-5.0)]
    [InlineData(13.0)]
    public void The_play_allowance_resets_when_the_local_day_of_the_month_changes(double zoneHours)
    {
        using var dir = new TempDataDir();
        // Half past eleven at night puts the local and the UTC day apart in some zones: at -5 this
        // is already 04:30 UTC on 6 March.
        var clock = FixedClock.At(zoneHours, 2026, 3, 5, 23, 30);
        using var host = Host(dir, clock);
        SystemSaveMain.LoadGameDate();
        SystemSaveMain.mySave.AntiAddiction_PlayTime = 1234;
        SystemSaveMain.SaveGameDate();

        // The day number is 5 again although a month has passed, so the spent allowance of 1234
        // must survive this load.
        clock.Now = new DateTimeOffset(2026, 4, 5, 21, 0, 0, TimeSpan.FromHours(zoneHours));
        SystemSaveMain.LoadGameDate();
        Assert.Equal(1234, SystemSaveMain.mySave.AntiAddiction_PlayTime); // same day of the month, next month

        // Ten past midnight local time is still 5 April in UTC for the +8 and +13 rows (16:10 and
        // 11:10), so a comparison of UTC days would miss the reset there. At -5 both the saved
        // time and this one fall on a 6th in UTC, and it would be missed as well.
        clock.Now = new DateTimeOffset(2026, 4, 6, 0, 10, 0, TimeSpan.FromHours(zoneHours));
        SystemSaveMain.LoadGameDate();
        Assert.Equal(10800, SystemSaveMain.mySave.AntiAddiction_PlayTime);
    }

    [Fact]
    public void Wrapped_money_counters_are_saturated_on_save_and_cleared_on_request()
    {
        using var dir = new TempDataDir();
        using var host = Host(dir);
        SystemSaveMain.LoadGameDate();

        // A negative counter stands for an int that ran past its maximum; the save turns it into
        // 2147483647 rather than storing the negative number.
        SystemSaveMain.mySave.myAddMoney = -5;
        SystemSaveMain.mySave.MaxMoney = -7;
        SystemSaveMain.SaveGameDate();
        Assert.Equal(2147483647, (int)SaveFiles.Json(dir.SaveFile)["myAddMoney"]!);
        Assert.Equal(2147483647, (int)SaveFiles.Json(dir.SaveFile)["MaxMoney"]!);

        SystemSaveMain.mySave.myAddMoney = -5;
        SystemSaveMain.mySave.MaxMoney = -7;
        // FormatGameDate works from the values in memory, since the file still holds 2147483647
        // for both, and it writes the result itself: the zeros are on disk without a further save.
        SystemSaveMain.FormatGameDate();
        Assert.Equal(0, (int)SaveFiles.Json(dir.SaveFile)["myAddMoney"]!);
        Assert.Equal(0, (int)SaveFiles.Json(dir.SaveFile)["MaxMoney"]!);

        // clearing after the guard has saturated a value leaves it saturated
        SystemSaveMain.mySave.myAddMoney = -5;
        // The save replaces -5 with 2147483647, which is no longer negative, so the clearing that
        // follows finds nothing to reset. To get zero, FormatGameDate has to run before a save.
        SystemSaveMain.SaveGameDate();
        SystemSaveMain.FormatGameDate();
        Assert.Equal(2147483647, SystemSaveMain.mySave.myAddMoney);
    }

    [Fact]
    public void Saves_begin_with_a_byte_order_mark_keep_utc_time_in_Z_and_repeat_byte_for_byte()
    {
        using var dir = new TempDataDir();
        using var host = Host(dir);
        SystemSaveMain.LoadGameDate();
        SystemSaveMain.SaveGameDate();
        byte[] first = File.ReadAllBytes(dir.SaveFile);
        SystemSaveMain.SaveGameDate();
        byte[] second = File.ReadAllBytes(dir.SaveFile);

        Assert.Equal(Bom, first[..3]);
        Assert.Equal(first, second);
        // The second save keeps the file of the save before it as the backup, so the backup equals
        // the first bytes.
        Assert.Equal(first, File.ReadAllBytes(dir.BackupFile));
        // The file has one member per line, and Single fails unless exactly one line names myTime.
        // The closing quote and comma are part of the check, so myTime must not become the last
        // member.
        Assert.EndsWith("Z\",", Text(first).Split('\n').Single(l => l.Contains("\"myTime\"")));
        Assert.Empty(dir.CorruptCopies(dir.SaveFile));
        // The full listing also shows that no temporary file stays behind after a successful save.
        Assert.Equal(["Tarnwing_Save.dat", "Tarnwing_Save.dat.bak"], dir.FileNames());
    }

    /// <summary>
    /// Two calls must give equal records, because one is saved and another serves as the expected
    /// value. The times passed to CreateFirstRun differ between calls, so both myTime and
    /// myBirthday are overwritten with fixed ones below.
    /// </summary>
    static PlanSaveData UnusualRecord()
    {
        var s = PlanSaveData.CreateFirstRun(DateTime.UtcNow, DateTime.Now);
        // 1,234,567 ticks are 0.1234567 s, which uses all seven decimal places a DateTime can
        // hold; a writer that rounds to milliseconds would lose some.
        s.myTime = new DateTime(2026, 3, 5, 4, 5, 6, DateTimeKind.Utc).AddTicks(1_234_567);
        s.StartFlage = int.MaxValue;
        s.TipsFlage = int.MinValue;
        s.AddBlood = 1.0E-7f;
        s.BulletID = -1; s.BulletPower = 77; s.MissileID = 12; s.MissilePower = -99;
        s.myID = "id \"quoted\" \\ back\tslash";
        s.myName = "飞行员 пилот ✈ 🛩\nline two";
        s.myBirthday = new DateTime(1999, 12, 31, 23, 59, 59, DateTimeKind.Local).AddTicks(10);
        // LanguageID 5, DisplayLevel 3 and CFX_ID -1, like UseRenID 4 and UseSeatID 49 below, sit
        // at the edge of their accepted ranges. One step further and the load would repair them,
        // and the round trip would fail.
        s.LanguageID = 5; s.DisplayLevel = 3; s.AntiAddiction_PlayTime = -1; s.CFX_ID = -1; s.mySignID = 4003;
        s.K_Color = new SetColor(0.1f, 0.2f, 0.30000001f, 1f);
        s.K_HSB = new SetColor(float.MaxValue, float.Epsilon, -0.5f, 123456.789f);
        s.W_Color = new SetColor(1f / 3f, 2f / 3f, 0.4784f, 0.6549f);
        s.W_HSB = new SetColor(0.9361f, 1e20f, -1e-20f, 7f);
        s.UseRenID = 4; s.UseSeatID = 49; s.MaxMoney = 2147483647;
        // ulong.MaxValue does not fit a signed 64-bit number, so it catches a writer or reader
        // that goes through long. int.MinValue is changed by the save's guard, which the
        // round-trip test allows for.
        s.myMoney = ulong.MaxValue; s.myAddMoney = int.MinValue;
        s.Music_Key = false; s.Sound_Key = true; s.Advertisement_Key = false; s.Shake_Key = false; s.OutLine_Close = true;
        s.Pot_Offset = 0.99999994f; s.myMSaveManNum = 42;
        // Sixty counters are ten more than the game keeps, so the load has to trim them. The
        // values change sign on the way: index 12 gives -4972 and index 13 gives 2947.
        s.KillBossID = Enumerable.Range(0, 60).Select(i => i * 7919 - 100000).ToArray();
        for (int i = 0; i < s.myRen.Length; i++)
            s.myRen[i] = new RenData { Use_key = i % 2 == 0, Level = i * 3, NextKill = 50 + i, KillNum = i, BackNum = 100 - i, DieNum = -i, LevelAdd = i * 0.01f };
        for (int i = 0; i < s.myPlane.Length; i++)
        {
            var p = s.myPlane[i];
            // Nearly every field depends on i, so seats or members that were swapped would show
            // up. From seat 1 on, Money is above the 32-bit range; seat 49 holds 6049382661588.
            p.Use_Key = i is > 0 and < 10; p.Rent_Key = i % 3 == 0; p.ModleID = i % 37; p.Money = (ulong)i * 123456789012UL;
            p.DressID = 1000 + i; p.R_Color = new SetColor(i / 50f, 0.5f, 0.25f, 0.8f); p.G_HSB = new SetColor(0.125f, i, -i, 0f);
            p.PlanSpeed = 7.5f + i; p.PlanBlood = 0.1f * i; p.PlanBloodMax = 99.9f;
            p.BulletNumLvel = i; p.BulletRateLvel = i + 1; p.BulletSpeedLvel = i + 2; p.BulletAngleLvel = i + 3;
            p.MissileNumLvel = i + 4; p.MissileSpeedLvel = i + 5; p.MissilePowerLvel = i + 6; p.MissileAngleLvel = i + 7; p.EditLvel = 8 * i;
        }
        return s;
    }

    /// <summary>Compares two records field by field, nested records and arrays included.</summary>
    static void AssertSameRecord(object expected, object actual, string path = "record")
    {
        // The walk covers public instance fields, inherited ones included, but not properties. The
        // type check comes first because the fields of the expected type are then read from the
        // actual object.
        Assert.Equal(expected.GetType(), actual.GetType());
        foreach (var f in expected.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            object? e = f.GetValue(expected), a = f.GetValue(actual);
            string where = path + "." + f.Name;
            switch (e)
            {
                case null: Assert.Null(a); break;
                case Array ea:
                    var aa = Assert.IsAssignableFrom<Array>(a);
                    Assert.True(ea.Length == aa.Length, where + " length");
                    for (int i = 0; i < ea.Length; i++)
                    {
                        object item = ea.GetValue(i)!;
                        // An int has no public instance fields, so recursing into one would
                        // compare nothing and pass; ints are therefore compared directly.
                        if (item is int) Assert.True(item.Equals(aa.GetValue(i)), $"{where}[{i}]");
                        else AssertSameRecord(item, aa.GetValue(i)!, $"{where}[{i}]");
                    }
                    break;
                // A new nested record class has to be added to this case. Otherwise it falls to
                // the default, where a class without its own Equals is compared by reference and
                // differs after a load.
                case SetColor or PlaneData or RenData: AssertSameRecord(e, a!, where); break;
                case DateTime de:
                    var ad = Assert.IsType<DateTime>(a);
                    // DateTime equality looks at the ticks and ignores the Kind, so a UTC time
                    // read back as local needs the second test.
                    Assert.True(de == ad && de.Kind == ad.Kind, $"{where}: {de:o} vs {ad:o}");
                    break;
                // Comparing bits tells -0 from 0, which float equality treats as the same.
                case float fe: Assert.True(BitConverter.SingleToInt32Bits(fe) == BitConverter.SingleToInt32Bits((float)a!), $"{where}: {fe:R} vs {a:R}"); break;
                default: Assert.True(e.Equals(a), $"{where}: {e} vs {a}"); break;
            }
        }
    }

    [Fact]
    public void Every_field_survives_a_save_and_a_load_with_unusual_values()
    {
        using var dir = new TempDataDir();
        // A daily reset would replace the unusual allowance of -1 with 10800 and break the
        // comparison.
        using var host = Host(dir, FixedClock.At(0, 2026, 7, 5, 10, 0)); // day 5: no daily reset
        SystemSaveMain.LoadGameDate();
        var record = UnusualRecord();
        SystemSaveMain.mySave = record;
        SystemSaveMain.SaveGameDate();
        // The expected record is built anew rather than taken from the saved one, because the
        // save's guard changes the record it writes.
        var expected = UnusualRecord();
        expected.myAddMoney = int.MaxValue; // saturated by the save's guard
        expected.KillBossID = expected.KillBossID[..50]; // the game keeps fifty counters; the others were never read

        SystemSaveMain.LoadGameDate();
        // A different object shows that the values come from the file and not from the record
        // still in memory.
        Assert.NotSame(record, SystemSaveMain.mySave);
        AssertSameRecord(expected, SystemSaveMain.mySave);
        string text = File.ReadAllText(dir.SaveFile);
        Assert.Contains("\"myMoney\": 18446744073709551615,", text);
        Assert.Contains("\"myTime\": \"2026-03-05T04:05:06.1234567Z\",", text);
        // This is seat 1, whose speed is 7.5 + 1.
        Assert.Contains("\"PlanSpeed\": 8.5,", text);
        Assert.Contains("\"B\": 0.4784,", text);
        // floats are plain decimals, however small or large
        Assert.DoesNotContain("E-", text);
        Assert.DoesNotContain("E+", text);
        Assert.Contains("\"AddBlood\": 0.0000001,", text);
        Assert.Contains("\"R\": 340282350000000000000000000000000000000.0,", text);
    }

    [Theory]
    [InlineData(1e-5f, "0.00001")]
    [InlineData(1.5e-7f, "0.00000015")]
    [InlineData(6e-8f, "0.00000006")]
    [InlineData(1e20f, "100000000000000000000.0")]
    [InlineData(-2.5e-6f, "-0.0000025")]
    [InlineData(7f, "7.0")]
    [InlineData(0.5f, "0.5")]
    [InlineData(-0f, "-0.0")]
    [InlineData(123456.79f, "123456.79")]
    [InlineData(float.Epsilon, "0.000000000000000000000000000000000000000000001")]
    public void Floats_are_written_as_the_shortest_plain_decimal_and_read_back_exactly(float value, string written)
    {
        Assert.Equal(written, SaveFileFormat.PlainDecimal(value));
        // The bit comparison makes the -0 row meaningful: a reader that returned plain 0 would
        // pass an ordinary equality check.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(float.Parse(written, CultureInfo.InvariantCulture)));
        // files of earlier versions hold the exponent form: both read back the same
        foreach (var form in new[] { written, value.ToString("R", CultureInfo.InvariantCulture) }.Where(f => f.Contains('.') || f.Contains('E')))
        {
            // Forms without a point or an exponent are filtered out, so 7 is read as "7.0" and not
            // as "7". For 1e-5 both "0.00001" and "1E-05" go through the parser.
            var read = SaveFileFormat.Parse($"{{ \"AddBlood\": {form} }}", out _)!;
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read.AddBlood));
        }
    }

    [Fact]
    public void Reading_ignores_unknown_members_leaves_missing_ones_empty_and_pads_short_arrays()
    {
        using var dir = new TempDataDir();
        using var host = Host(dir);
        File.WriteAllText(dir.SaveFile, """
            {
              "myMoney": 42,
              "SomethingNew": { "deep": [1, 2, 3] },
              "myTime": "2026-03-05T01:00:00Z",
              "myPlane": [ { "Use_Key": true, "ModleID": 7 }, { "Use_Key": true, "ModleID": 3, "R_Color": { "R": 0.5 } } ],
              "myRen": [ { "Use_key": true, "Level": 4 } ],
              "KillBossID": [ 9 ]
            }
            """, new UTF8Encoding(false));
        // The file was written without a byte order mark, so this test also shows that a load
        // accepts one without it.
        byte[] before = File.ReadAllBytes(dir.SaveFile);

        // The stored time is 09:00 on 5 March in the clock's zone, the same day as the clock, so
        // the daily reset stays out of this load.
        SystemSaveMain.LoadGameDate();
        var s = SystemSaveMain.mySave;
        SaveFiles.AssertUsable(s);
        Assert.Equal(42UL, s.myMoney);
        Assert.False(s.Music_Key);          // missing: false, not the first-run value
        Assert.Equal(0f, s.Pot_Offset);
        Assert.Equal(0, s.DisplayLevel);
        Assert.Null(s.myName);              // absent text stays absent (every text control shows it as empty)
        Assert.Null(s.myID);
        Assert.Equal(0.9361f, s.K_HSB.R);   // an absent colour is the first-run colour: painting reads it
        Assert.Equal(50, s.myPlane.Length);
        Assert.Equal((true, 7), (s.myPlane[0].Use_Key, s.myPlane[0].ModleID));
        // A colour that is present but incomplete gets zero for its missing parts; the first-run
        // colour steps in where the whole colour is absent.
        Assert.Equal((0.5f, 0f, 0f, 0f), (s.myPlane[1].R_Color.R, s.myPlane[1].R_Color.G, s.myPlane[1].R_Color.B, s.myPlane[1].R_Color.A));
        Assert.Equal(0.3333f, s.myPlane[0].G_HSB.R); // a missing paint is the first-run paint
        Assert.False(s.myPlane[2].Use_Key);
        // Two seats are in the file, and the places after them are filled with first-run seats,
        // which are unused and have speed 7. The pilots are padded the same way, as NextKill shows
        // below.
        Assert.Equal(7f, s.myPlane[49].PlanSpeed);
        Assert.Equal((true, 4), (s.myRen[0].Use_key, s.myRen[0].Level));
        Assert.Equal(int.MaxValue, s.myRen[4].NextKill);
        Assert.Equal(9, s.KillBossID[0]);
        Assert.Equal(50, s.KillBossID.Length);
        Assert.Equal(before, File.ReadAllBytes(dir.SaveFile)); // loading never writes a good file
        // The repair is made in memory and reported in the log, while the file keeps its old
        // content.
        Assert.True(Debug.Contains("repaired"));
    }

    [Theory]
    [InlineData("UseSeatID", 49, 49)]
    [InlineData("UseSeatID", 50, 0)]
    [InlineData("UseSeatID", -1, 0)]
    [InlineData("UseRenID", 4, 4)]
    [InlineData("UseRenID", 5, 0)]
    [InlineData("LanguageID", 5, 5)]
    [InlineData("LanguageID", 6, 0)]
    [InlineData("LanguageID", -3, 0)]
    [InlineData("DisplayLevel", 3, 3)]
    [InlineData("DisplayLevel", 4, 1)]
    [InlineData("DisplayLevel", -1, 1)]
    [InlineData("CFX_ID", -1, -1)]
    [InlineData("CFX_ID", 25, 25)]
    [InlineData("CFX_ID", 26, 0)]
    [InlineData("CFX_ID", -2, 0)]
    public void Indices_out_of_range_come_back_to_their_first_run_value_and_nothing_else_changes(string member, int stored, int loaded)
    {
        using var dir = new TempDataDir();
        using var host = Host(dir);
        SystemSaveMain.LoadGameDate();
        // The money and StartFlage act as markers: if the load dropped the whole record instead of
        // the one bad index, they would return to their first-run values.
        SystemSaveMain.mySave.myMoney = 777;
        SystemSaveMain.mySave.StartFlage = 5;
        SystemSaveMain.SaveGameDate();
        // The rows pair the last accepted value with the first refused one: seats end at 49,
        // pilots at 4, languages at 5, display levels at 3, and CFX_ID runs from -1 to 25.
        // DisplayLevel falls back to 1, the others to 0.
        SaveFiles.Edit(dir.SaveFile, j => j[member] = stored);

        SystemSaveMain.LoadGameDate();
        var s = SystemSaveMain.mySave;
        Assert.Equal(loaded, (int)typeof(PlanSaveData).GetField(member)!.GetValue(s)!);
        Assert.Equal(777UL, s.myMoney);
        Assert.Equal(5, s.StartFlage);
        SaveFiles.AssertUsable(s);
    }

    [Theory]
    [InlineData("0001-01-01T00:00:00Z", -12.0)]
    [InlineData("0001-01-01T00:00:00", 14.0)]
    [InlineData("9999-12-31T23:59:59.9999999Z", 14.0)]
    [InlineData("9999-12-31T23:59:59.9999999", -12.0)]
    [InlineData("2026-03-05T10:00:00-11:00", 14.0)]
    public void Repair_clock_times_at_the_ends_of_the_calendar_load_in_any_zone(string myTime, double zoneHours)
    {
        using var dir = new TempDataDir();
        using var host = Host(dir, FixedClock.At(zoneHours, 2026, 3, 5, 12, 0));
        SystemSaveMain.LoadGameDate();
        SystemSaveMain.mySave.AntiAddiction_PlayTime = 5;
        SystemSaveMain.SaveGameDate();
        // A plain zone conversion of the first four rows would leave the range of DateTime, for
        // example twelve hours before 0001-01-01. The last row is an ordinary time: 10:00 at -11
        // is 21:00 UTC, which is 11:00 on 6 March at +14.
        SaveFiles.Edit(dir.SaveFile, j => j["myTime"] = myTime);

        SystemSaveMain.LoadGameDate();
        Assert.Empty(dir.CorruptCopies(dir.SaveFile));
        // The stored days come out as 1, 31 or 6 while the clock says 5, so the allowance goes
        // back from 5 to 10800. An exception treated as damage would have left a corrupt copy.
        Assert.Equal(10800, SystemSaveMain.mySave.AntiAddiction_PlayTime);
    }

    /// <summary>
    /// The first text of a row names the case for the test report. Valid JSON can count as damage
    /// too: an array, a bare null, and an object followed by a second one, where reading just the
    /// first would load 5.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "cut short", "{\n  \"myTime\": \"2026-03-05T01:00:00Z\",\n  \"StartFlage\": 3,\n  \"myPlane\": [\n    {\n      \"Use_Key\": tr" },
        { "empty", "" },
        { "not an object", "[1, 2, 3]" },
        { "null", "null" },
        { "binary", "\u0001\u0002PK\u0003\u0004\u00ff\u00fe" },
        { "trailing text", "{ \"myMoney\": 5 } { \"myMoney\": 6 }" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_and_the_backup_takes_its_place(string kind, string damaged)
    {
        using var dir = new TempDataDir();
        using var host = Host(dir);
        SystemSaveMain.LoadGameDate();
        SystemSaveMain.mySave.myMoney = 1000;
        SystemSaveMain.SaveGameDate();
        SystemSaveMain.mySave.myMoney = 2000;
        SystemSaveMain.SaveGameDate();           // the backup now holds 1000
        byte[] backup = File.ReadAllBytes(dir.BackupFile);
        File.WriteAllText(dir.SaveFile, damaged);
        byte[] damagedBytes = File.ReadAllBytes(dir.SaveFile);

        using var restarted = Host(dir);          // the game starts again: no record in memory
        SystemSaveMain.LoadGameDate();

        // Recovery goes back one save, so the 2000 written last is lost and the 1000 before it
        // returns.
        Assert.Equal(1000UL, SystemSaveMain.mySave.myMoney);
        var kept = Assert.Single(dir.CorruptCopies(dir.SaveFile));
        Assert.Matches(@"Tarnwing_Save\.dat\.corrupt-\d{8}T\d{6}Z$", kept);
        // The copy must hold the damaged bytes exactly, so nothing in the unreadable file is
        // thrown away.
        Assert.Equal(damagedBytes, File.ReadAllBytes(kept));
        Assert.Equal(backup, File.ReadAllBytes(dir.SaveFile));   // the restored save is on disk again
        Assert.True(Debug.Contains("could not be read"), kind);
        Assert.True(Debug.Contains("restored from the backup"));

        // the next load, as the battle scene does, finds the restored file
        SystemSaveMain.LoadGameDate();
        Assert.Equal(1000UL, SystemSaveMain.mySave.myMoney);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_readable_backup_a_damaged_file_leads_to_a_new_record_and_nothing_is_deleted(bool damagedBackup)
    {
        using var dir = new TempDataDir();
        using var host = Host(dir);
        File.WriteAllText(dir.SaveFile, "{ \"myMoney\": 99, \"myPlane\": [");
        if (damagedBackup) File.WriteAllText(dir.BackupFile, "{ \"myMoney\": ");

        SystemSaveMain.LoadGameDate();

        Assert.Equal(0UL, SystemSaveMain.mySave.myMoney);
        Assert.Equal("XXXXX", SystemSaveMain.mySave.myName);
        Assert.Equal("{ \"myMoney\": 99, \"myPlane\": [", File.ReadAllText(Assert.Single(dir.CorruptCopies(dir.SaveFile))));
        if (damagedBackup) Assert.Equal("{ \"myMoney\": ", File.ReadAllText(Assert.Single(dir.CorruptCopies(dir.BackupFile))));
        // An unreadable backup is moved aside like the save, and starting a new record does not
        // make a backup, so neither row ends with one.
        Assert.False(File.Exists(dir.BackupFile));
        Assert.NotNull(SaveFileFormat.Read(dir.SaveFile, out _));
        Assert.True(Debug.Contains("A new save was started"));
    }

    [Fact]
    public void Two_damaged_files_in_the_same_second_are_both_kept()
    {
        using var dir = new TempDataDir();
        using var host = Host(dir);
        File.WriteAllText(dir.SaveFile, "first");
        SystemSaveMain.LoadGameDate();
        // The first load has already moved "first" aside and written a new save, which this
        // overwrites. The stamp in a copy's name goes down to seconds, so the second copy must not
        // land on the name of the first.
        File.WriteAllText(dir.SaveFile, "second");
        SystemSaveMain.LoadGameDate();
        // The copies are sorted by content because their names do not tell which one came first.
        var kept = dir.CorruptCopies(dir.SaveFile).Select(File.ReadAllText).Order(StringComparer.Ordinal);
        Assert.Equal(["first", "second"], kept);
    }

    /// <summary>A paint whose value cannot be read: the writer fails in the middle of the file.</summary>
    sealed class FailingPaint : SetColor
    {
        public float Finish => throw new IOException("the disk is full");
    }

    [Fact]
    public void A_writer_failing_half_way_leaves_the_old_save_and_its_backup_as_they_were()
    {
        using var dir = new TempDataDir();
        using var host = Host(dir);
        SystemSaveMain.LoadGameDate();
        SystemSaveMain.mySave.myMoney = 111;
        SystemSaveMain.SaveGameDate();
        SystemSaveMain.mySave.myMoney = 222;
        SystemSaveMain.SaveGameDate();
        byte[] save = File.ReadAllBytes(dir.SaveFile), backup = File.ReadAllBytes(dir.BackupFile);

        SystemSaveMain.mySave.myMoney = 333;
        // Seat 40 of 50 lies deep in the file, so a good part of the record precedes the failure.
        SystemSaveMain.mySave.myPlane[40].B_HSB = new FailingPaint();
        // ThrowsAny also accepts derived types, so it does not matter whether the writer wraps the
        // IOException; what counts is that the caller learns of the failure.
        Assert.ThrowsAny<Exception>(SystemSaveMain.SaveGameDate);

        Assert.Equal(save, File.ReadAllBytes(dir.SaveFile));
        Assert.Equal(backup, File.ReadAllBytes(dir.BackupFile));
        Assert.False(File.Exists(dir.TempFile));
        SystemSaveMain.LoadGameDate();
        // The reload discards the unsaved 333 and returns the last complete save.
        Assert.Equal(222UL, SystemSaveMain.mySave.myMoney);
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_neither_read_nor_in_the_way()
    {
        using var dir = new TempDataDir();
        using var host = Host(dir);
        SystemSaveMain.LoadGameDate();
        SystemSaveMain.mySave.myMoney = 5;
        SystemSaveMain.SaveGameDate();
        File.WriteAllText(dir.TempFile, "{ \"myMoney\": 9");

        SystemSaveMain.LoadGameDate();
        Assert.Equal(5UL, SystemSaveMain.mySave.myMoney);
        SystemSaveMain.mySave.myMoney = 6;
        SystemSaveMain.SaveGameDate();
        // The save must cope with an existing temporary file and leave none behind; the
        // half-written 9 reaches neither the save nor the backup.
        Assert.False(File.Exists(dir.TempFile));
        Assert.Equal(6UL, (ulong)SaveFiles.Json(dir.SaveFile)["myMoney"]!);
        Assert.Equal(5UL, (ulong)SaveFiles.Json(dir.BackupFile)["myMoney"]!);
    }

    [Fact]
    public void Deleting_removes_the_save_its_backup_and_the_damaged_copies_so_the_next_load_starts_afresh()
    {
        using var dir = new TempDataDir();
        using var host = Host(dir);
        File.WriteAllText(dir.SaveFile, "damaged");
        SystemSaveMain.LoadGameDate();
        SystemSaveMain.mySave.myMoney = 5;
        SystemSaveMain.SaveGameDate();
        // The second save makes the backup hold 5 as well, so the damaged file below can be
        // restored from it and the deletion has a backup to remove.
        SystemSaveMain.SaveGameDate();
        File.WriteAllText(dir.SaveFile, "damaged again");
        SystemSaveMain.LoadGameDate();
        Assert.Equal(2, dir.CorruptCopies(dir.SaveFile).Length);
        // A foreign file in the folder shows that deletion goes by the game's own file names and
        // does not empty the folder.
        File.WriteAllText(dir.Path + "/notes.txt", "not the game's");

        SystemSaveMain.DeleteGameDate();
        Assert.Equal(["notes.txt"], dir.FileNames());
        SystemSaveMain.LoadGameDate();
        // Zero shows that the 5 from the deleted save and backup did not come back.
        Assert.Equal(0UL, SystemSaveMain.mySave.myMoney);
        Assert.Equal(["Tarnwing_Save.dat", "notes.txt"], dir.FileNames());
    }

    [Fact]
    public void The_save_lives_in_the_data_folder_without_a_doubled_separator()
    {
        using var dir = new TempDataDir();
        // The host is built directly because Host passes the path without a trailing slash.
        using var host = new HeadlessHost(dataDir: dir.Path + "/");
        Assert.Equal(dir.Path + "/Tarnwing_Save.dat", SystemSaveMain.SavePath);
        string nested = Path.Combine(dir.Path, "not", "yet");
        // The path changes after the host has started, so the load has to use the current value,
        // and it must create both missing folder levels before writing.
        Application.persistentDataPath = nested;
        SystemSaveMain.LoadGameDate();
        Assert.True(File.Exists(nested + "/Tarnwing_Save.dat"));
    }
}
