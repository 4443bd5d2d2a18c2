/*
 * Runs the game's save code on temporary folders, breaks the file, the disk or the folder, and
 * checks what is then in memory, on disk and on the banner. Many tests build a good save and
 * backup with MakeSave, do the damage, open a host through Start and then load or save. The
 * record, clock, disk and current problem are static members of SystemSaveMain, so a further Start
 * stands for the next run of the game. Files are read back without going through that shared
 * state. The kill tests repeat their work, dying one disk change later each round, until it
 * completes.
 */
using System.Text;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using Tarnwing.Engine.UI;

namespace Tarnwing.Tests.Data;

/// <summary>The save under faults: damaged files, reloads, full disks, killed processes, read-only folders, links.</summary>
public sealed class SaveFaultTests
{
    /// <summary>
    /// The caller owns the host and disposes it. The clock stands at 12:00 in a zone 8 hours ahead
    /// of UTC, which is the 04:00 UTC that BadFields expects for a repaired myTime. Disk is
    /// assigned only when one is passed.
    /// </summary>
    static HeadlessHost Start(TempDataDir dir, ISaveDisk? disk = null)
    {
        var host = new HeadlessHost(dataDir: dir.Path);
        SystemSaveMain.Clock = FixedClock.At(8, 2026, 3, 5, 12, 0);
        if (disk is not null) SystemSaveMain.Disk = disk;
        return host;
    }

    /// <summary>A save file with <paramref name="money"/> and a backup with <paramref name="backupMoney"/>.</summary>
    static void MakeSave(TempDataDir dir, ulong backupMoney, ulong money)
    {
        // Two saves are needed because a save turns the previous file into the backup: with 1000
        // and 2000, the first writes 1000, and the second moves it to the backup and leaves 2000
        // in the save file. StartFlage 6 marks the record, so a test can tell it from a new game.
        using var host = Start(dir);
        SystemSaveMain.LoadGameDate();
        SystemSaveMain.mySave.StartFlage = 6;
        SystemSaveMain.mySave.myMoney = backupMoney;
        SystemSaveMain.SaveGameDate();
        SystemSaveMain.mySave.myMoney = money;
        SystemSaveMain.SaveGameDate();
    }

    /// <summary>
    /// Reads the file itself and leaves SystemSaveMain.mySave alone, so disk and memory can be
    /// compared. The file must be readable: a null result ends the test with an exception.
    /// </summary>
    static ulong MoneyIn(string file) => SaveFileFormat.Read(file, out _)!.myMoney;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reload_that_meets_a_damaged_file_keeps_the_record_in_memory_and_writes_it_again(bool withBackup)
    {
        using var dir = new TempDataDir();
        using var host = Start(dir);
        SystemSaveMain.LoadGameDate();
        var s = SystemSaveMain.mySave;
        s.StartFlage = 7;
        s.myMoney = 555;
        SystemSaveMain.SaveGameDate();
        // The first load and the save after it have already produced a backup, so the case without
        // one has to delete it.
        if (!withBackup) File.Delete(dir.BackupFile);
        byte[] backup = withBackup ? File.ReadAllBytes(dir.BackupFile) : [];
        // Cut off inside the first seat: the brackets are never closed, so this cannot be parsed
        // as a whole, unlike the single bad value further down.
        File.WriteAllText(dir.SaveFile, "{ \"StartFlage\": 7, \"myPlane\": [ {");

        SystemSaveMain.LoadGameDate();      // the battle scene's reload, or a screen's "discard changes"

        // The same object must stay in place, not merely equal values, so references taken before
        // the reload still point at the live record.
        Assert.Same(s, SystemSaveMain.mySave);
        Assert.Equal((7, 555UL), (s.StartFlage, s.myMoney));
        Assert.Equal(555UL, MoneyIn(dir.SaveFile));                 // written again from memory
        Assert.Equal("{ \"StartFlage\": 7, \"myPlane\": [ {", File.ReadAllText(Assert.Single(dir.CorruptCopies(dir.SaveFile))));
        if (withBackup) Assert.Equal(backup, File.ReadAllBytes(dir.BackupFile)); // neither used nor replaced
        else Assert.False(File.Exists(dir.BackupFile));
        Assert.True(Debug.Contains("goes on with the record it had"));
        Assert.Null(SystemSaveMain.SaveProblem);

        // one value out of range does not make the file damaged: the reload takes the file with that field repaired
        SaveFiles.Edit(dir.SaveFile, j => j["myAddMoney"] = 3000000000L);
        SystemSaveMain.LoadGameDate();
        Assert.Equal((7, 555UL, 0), (SystemSaveMain.mySave.StartFlage, SystemSaveMain.mySave.myMoney, SystemSaveMain.mySave.myAddMoney));
        // One copy is from the cut-off file and one from the file with 3000000000, which is above
        // int.MaxValue (2147483647) and so was set to 0.
        Assert.Equal(2, dir.CorruptCopies(dir.SaveFile).Length);
    }

    /// <summary>
    /// Each row spoils one member in its own way: too large, negative for an unsigned field, or of
    /// the wrong kind. 184467440737095516150 is ten times ulong.MaxValue, and 1.5e308 fits a double
    /// but not a float. The expected values are boxed, so they are written in the field's own type,
    /// such as 0UL for myMoney.
    /// </summary>
    public static TheoryData<string, string, Func<PlanSaveData, object>, object> BadFields => new()
    {
        // member, bad JSON value, field read back, its value after loading (the first-run value)
        { "myAddMoney", "3000000000", s => s.myAddMoney, 0 },
        { "myMoney", "-5", s => s.myMoney, 0UL },
        { "myMoney", "\"lots\"", s => s.myMoney, 0UL },
        { "myMoney", "184467440737095516150", s => s.myMoney, 0UL },
        { "Pot_Offset", "NaN", s => s.Pot_Offset, 0.5f },
        { "AddBlood", "1.5e308", s => s.AddBlood, 0f },
        { "AddBlood", "-Infinity", s => s.AddBlood, 0f },
        { "DisplayLevel", "[1, 2]", s => s.DisplayLevel, 1 },
        { "Music_Key", "7", s => s.Music_Key, true },
        { "myTime", "\"2026-13-45T99:00:00Z\"", s => s.myTime, new DateTime(2026, 3, 5, 4, 0, 0, DateTimeKind.Utc) },
        { "myName", "{ \"first\": 1 }", s => s.myName, "XXXXX" },
        { "K_Color", "5", s => (s.K_Color.R, s.K_Color.G), (1f, 0.4784f) },
        { "KillBossID", "\"none\"", s => s.KillBossID.Length, 50 },
    };

    /// <summary>
    /// Swaps one value in the text of a good save for the bad one, loads it, and checks the field,
    /// the rest of the record, the kept copy and both files.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadFields))]
    public void One_bad_value_is_set_to_its_first_run_value_and_the_rest_of_the_record_is_kept(string member, string bad, Func<PlanSaveData, object> read, object expected)
    {
        using var dir = new TempDataDir();
        MakeSave(dir, 1, 4321);
        string text = File.ReadAllText(dir.SaveFile);
        // The 4 covers two quotes, the colon and the space: for myMoney the value starts 11
        // characters after the opening quote.
        int at = text.IndexOf($"\"{member}\": ", StringComparison.Ordinal) + member.Length + 4;
        // An object or array runs to its matching bracket, since it holds commas and line breaks
        // of its own; a plain value ends at the next comma or line break.
        int end = text[at] is '{' or '[' ? Close(text, at) : text.IndexOfAny([',', '\n'], at);
        string damaged = text[..at] + bad + text[end..];
        File.WriteAllText(dir.SaveFile, damaged);
        byte[] backup = File.ReadAllBytes(dir.BackupFile);

        using var host = Start(dir);
        SystemSaveMain.LoadGameDate();

        var s = SystemSaveMain.mySave;
        Assert.Equal(expected, read(s));
        // In the myMoney rows the 4321 is itself the value that was overwritten, so it cannot
        // survive.
        if (member != "myMoney") Assert.Equal(4321UL, s.myMoney);
        Assert.Equal(6, s.StartFlage);
        SaveFiles.AssertUsable(s);
        Assert.True(Debug.Contains("was repaired"));
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(dir.CorruptCopies(dir.SaveFile)), Encoding.UTF8).TrimStart('\uFEFF'));
        Assert.Equal(backup, File.ReadAllBytes(dir.BackupFile));          // the backup is not the repaired record's to replace
        // Reads from the disk again without LoadGameDate, which would repair the file itself and
        // hide a bad value still in it.
        var again = SaveFileFormat.ReadFile(SaveDisk.Instance, dir.SaveFile, PlanSaveData.CreateFirstRun(DateTime.UtcNow, DateTime.Now));
        Assert.Empty(again.Repairs);                                        // the file on the disk is whole again
    }

    /// <summary>
    /// Returns the index just after the bracket that closes the one at open. For "[1, [2]]" the
    /// depth goes 1, 2, 1, 0 and the result is 8. Brackets inside strings count too and there is no
    /// end check, so the text must be balanced from open on; the caller passes the text before
    /// damaging it.
    /// </summary>
    static int Close(string text, int open)
    {
        int depth = 0;
        for (int i = open; ; i++)
        {
            if (text[i] is '{' or '[') depth++;
            else if (text[i] is '}' or ']' && --depth == 0) return i + 1;
        }
    }

    /// <summary>
    /// Feeds 70 boss numbers, 9 pilots and 20,000 seats into arrays of 50, 5 and 50. The first
    /// entries are kept in order, and the rest is reported as dropped: 20,000 - 50 = 19,950 seats
    /// and 9 - 5 = 4 pilots.
    /// </summary>
    [Fact]
    public void Arrays_keep_their_fixed_lengths_and_entries_beyond_are_dropped_without_being_built()
    {
        using var dir = new TempDataDir();
        var seat = "{ \"Use_Key\": true, \"ModleID\": 3, \"PlanSpeed\": 9.5 }";
        var sb = new StringBuilder("{ \"myMoney\": 77, \"KillBossID\": [");
        sb.AppendJoin(", ", Enumerable.Range(1, 70));
        sb.Append("], \"myRen\": [").AppendJoin(", ", Enumerable.Repeat("{ \"Level\": 2 }", 9));
        sb.Append("], \"myPlane\": [").AppendJoin(", ", Enumerable.Repeat(seat, 20_000)).Append("] }");
        File.WriteAllText(dir.SaveFile, sb.ToString());

        using var host = Start(dir);
        SystemSaveMain.LoadGameDate();

        var s = SystemSaveMain.mySave;
        SaveFiles.AssertUsable(s);
        Assert.Equal(77UL, s.myMoney);
        Assert.Equal(Enumerable.Range(1, 50), s.KillBossID);
        Assert.All(s.myRen, r => Assert.Equal(2, r.Level));
        Assert.All(s.myPlane, p => Assert.Equal((true, 3, 9.5f), (p.Use_Key, p.ModleID, p.PlanSpeed)));
        Assert.True(Debug.Contains("19950 entries beyond the 50 the game keeps were dropped"));
        Assert.True(Debug.Contains("4 entries beyond the 5"));
        Assert.Equal(sb.ToString(), File.ReadAllText(Assert.Single(dir.CorruptCopies(dir.SaveFile))));
        // The file as given is about a million characters long, so this limit fails if the surplus
        // seats are written back.
        Assert.True(new FileInfo(dir.SaveFile).Length < 100_000);          // written back at its own size
    }

    /// <summary>
    /// The wrongly cased name comes before the right one for myMoney and after it for StartFlage,
    /// so a reader that ignores case fails whether it lets the first or the last value win.
    /// </summary>
    [Fact]
    public void Members_are_matched_by_their_exact_names()
    {
        using var dir = new TempDataDir();
        File.WriteAllText(dir.SaveFile, """
            { "myname": "Case", "MYMONEY": 5, "myMoney": 6, "StartFlage": 2, "startflage": 9,
              "myRen": [ { "use_key": true, "Use_key": false, "LEVEL": 8, "Level": 3 } ] }
            """);
        using var host = Start(dir);
        SystemSaveMain.LoadGameDate();
        var s = SystemSaveMain.mySave;
        // Just "myname" is in the file, so myName counts as absent and is null, not the first-run
        // "XXXXX" that a bad value gets.
        Assert.Null(s.myName);
        Assert.Equal(6UL, s.myMoney);
        Assert.Equal(2, s.StartFlage);
        Assert.Equal((false, 3), (s.myRen[0].Use_key, s.myRen[0].Level));
        // Unknown names are no damage: nothing was repaired, so no copy was set aside.
        Assert.Empty(dir.CorruptCopies(dir.SaveFile));
    }

    /// <summary>
    /// Null is a legal value for a text but not for an object that screens read from, so the latter
    /// is replaced by its default.
    /// </summary>
    [Fact]
    public void Null_texts_stay_absent_and_null_colours_seats_and_pilots_are_filled_in()
    {
        using var dir = new TempDataDir();
        File.WriteAllText(dir.SaveFile, """
            { "myID": null, "myName": null, "W_Color": null, "myRen": [ null ], "myPlane": [ { "Use_Key": true, "B_HSB": null }, null ] }
            """);
        using var host = Start(dir);
        SystemSaveMain.LoadGameDate();
        var s = SystemSaveMain.mySave;
        Assert.Null(s.myID);
        Assert.Null(s.myName);
        Assert.Equal((1f, 1f, 1f), (s.W_Color.R, s.W_Color.G, s.W_Color.B));
        Assert.Equal(int.MaxValue, s.myRen[0].NextKill);
        // Filling in the null B_HSB keeps the rest of that seat, while the seat that is null as a
        // whole becomes a default one.
        Assert.True(s.myPlane[0].Use_Key);
        Assert.Equal(0.6666f, s.myPlane[0].B_HSB.R);
        Assert.Equal(7f, s.myPlane[1].PlanSpeed);
        SaveFiles.AssertUsable(s);

        SystemSaveMain.SaveGameDate();
        Assert.Contains("\"myName\": null,", File.ReadAllText(dir.SaveFile));
    }

    [Fact]
    public void At_start_a_missing_save_file_is_taken_from_its_backup()
    {
        using var dir = new TempDataDir();
        MakeSave(dir, 1000, 2000);
        File.Delete(dir.SaveFile); // as a process killed between the two renames of a save, on a disk without hard links
        byte[] backup = File.ReadAllBytes(dir.BackupFile);

        using var host = Start(dir);
        SystemSaveMain.LoadGameDate();

        Assert.Equal(1000UL, SystemSaveMain.mySave.myMoney);
        Assert.Equal(6, SystemSaveMain.mySave.StartFlage);
        Assert.Equal(1000UL, MoneyIn(dir.SaveFile));
        // The restored save must not use up the backup: until the next save both files hold the
        // 1000 record.
        Assert.Equal(backup, File.ReadAllBytes(dir.BackupFile));
        SystemSaveMain.mySave.myMoney = 1001;
        SystemSaveMain.SaveGameDate();
        // The save of 1001 pushes the restored 1000 into the backup, as in any other save.
        Assert.Equal(1000UL, MoneyIn(dir.BackupFile));
    }

    /// <summary>The state on the disk after the game was killed before its <paramref name="step"/>-th change, then started again.</summary>
    static PlanSaveData KilledAndRestarted(TempDataDir dir, int step, bool hardLinks, Action work, out bool died)
    {
        // The count starts at zero: step 0 dies at the first change, while step 3 lets three
        // through and dies at the fourth.
        var disk = new FaultyDisk { DiesBefore = step, HardLinks = hardLinks };
        using (var host = Start(dir, disk))
        {
            Record.Exception(work); // a killed process does nothing more; what it left on the disk is what counts
            died = disk.Dead;
        }
        // No disk is passed here and Start then leaves Disk as it is, so the restart depends on
        // the dead disk having gone with the disposed host.
        Start(dir); // the next start (disposed with the test's next host)
        SystemSaveMain.LoadGameDate();
        return SystemSaveMain.mySave;
    }

    /// <summary>
    /// Kills the recovery one change later in each round, with a fresh folder each time, until a
    /// round ends with the disk still alive. The limit of 40 turns a recovery that never finishes
    /// into a failure instead of an endless loop.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_recovery_killed_at_any_step_loses_nothing_and_the_backup_stays_good(bool hardLinks)
    {
        for (int step = 0; ; step++)
        {
            using var dir = new TempDataDir();
            MakeSave(dir, 1000, 2000);
            File.WriteAllText(dir.SaveFile, "{ \"myMoney\": 2000, \"myPlane\": [ {");

            var s = KilledAndRestarted(dir, step, hardLinks, SystemSaveMain.LoadGameDate, out bool died);

            // The broken file names 2000, but it cannot be read, so 1000 shows that the record
            // came from the backup.
            Assert.True(s.myMoney == 1000 && s.StartFlage == 6, $"step {step}: {s.myMoney} stars, introduction step {s.StartFlage}");
            // the next save may make the restored record the backup, never a new game
            s.myMoney = 3000;
            // This save turns the file left by the recovery into the backup. Had a new game been
            // written there, the backup would now hold that instead of 1000.
            SystemSaveMain.SaveGameDate();
            Assert.Equal(1000UL, MoneyIn(dir.BackupFile));
            if (!died) break;
            Assert.True(step < 40);
        }
    }

    /// <summary>
    /// With hard links the work makes the seven changes listed in the last test, so steps 0 to 6
    /// die and step 7 completes and ends the loop.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_save_killed_at_any_step_leaves_the_old_or_the_new_record_and_a_good_backup(bool hardLinks)
    {
        for (int step = 0; ; step++)
        {
            using var dir = new TempDataDir();
            MakeSave(dir, 1000, 2000);

            var s = KilledAndRestarted(dir, step, hardLinks, () =>
            {
                SystemSaveMain.LoadGameDate();
                SystemSaveMain.mySave.myMoney = 3000;
                SystemSaveMain.SaveGameDate();
            }, out bool died);

            Assert.True(s.myMoney is 2000 or 3000, $"step {step}: {s.myMoney}");
            ulong backup = MoneyIn(dir.BackupFile);
            // The old save becomes the backup before the new one takes its name, so 3000 in the
            // save requires 2000 in the backup. A kill between those two renames leaves 2000 in
            // both files; an earlier kill leaves 1000 in the backup.
            Assert.True(s.myMoney == 3000 ? backup == 2000 : backup is 1000 or 2000, $"step {step}: backup {backup}");
            if (!died) { Assert.Equal(3000UL, s.myMoney); break; }
            Assert.True(step < 40);
        }
    }

    /// <summary>
    /// Null means that no notice is showing: the object is missing or inactive. Otherwise this is
    /// the text element, so tests can compare the words on screen.
    /// </summary>
    static Text? Banner() => GameObject.Find(SaveProblemBanner.ObjectName) is { activeSelf: true } b ? b.GetComponent<SaveProblemBanner>()!.Reason : null;

    [Fact]
    public void A_full_disk_is_shown_once_keeps_both_files_and_the_next_save_tries_again()
    {
        using var dir = new TempDataDir();
        MakeSave(dir, 1000, 2000);
        var disk = new FaultyDisk();
        using var host = Start(dir, disk);
        TarnwingGame.Install();
        host.LoadScene("Index");
        // Taken after the scene has loaded, so anything the start itself wrote is already
        // included.
        byte[] save = File.ReadAllBytes(dir.SaveFile), backup = File.ReadAllBytes(dir.BackupFile);

        disk.FreeBytes = 1000;  // the disk fills up half way through the file
        SystemSaveMain.mySave.myMoney = 3000;
        SystemSaveMain.SaveGameDate();
        // The failed save has used up the 1000 bytes and the fault disk does not give them back,
        // so this one fails at its first byte.
        SystemSaveMain.mySave.myMoney = 4000;
        SystemSaveMain.SaveGameDate();
        host.LoadScene("Index"); // the notice stays across scenes (and the scene reloads the last good save)
        host.Step();
        // Neither 3000 nor 4000 reached the disk, so the scene's reload brings back 2000.
        Assert.Equal(2000UL, SystemSaveMain.mySave.myMoney);

        Assert.Equal("Progress not saved: the disk is full.", SystemSaveMain.SaveProblem);
        Assert.Equal(SystemSaveMain.SaveProblem, Banner()?.text);
        SystemSaveMain.mySave.LanguageID = 5;  // the notice speaks the player's language
        SystemSaveMain.SaveGameDate();
        Assert.Equal("Прогресс не сохранён: диск заполнен.", Banner()?.text);
        // The saves of 3000, 4000 and the new language have all failed, yet the log holds one line
        // about it.
        Assert.Equal(1, Debug.Lines.Count(l => l.Text.Contains("could not be saved")));
        Assert.Equal(save, File.ReadAllBytes(dir.SaveFile));
        Assert.Equal(backup, File.ReadAllBytes(dir.BackupFile));
        // The half-written temporary file must be cleared away after the failure.
        Assert.False(File.Exists(dir.TempFile));

        disk.FreeBytes = long.MaxValue;
        // Set again because the scene's reload had put 2000 back into memory.
        SystemSaveMain.mySave.myMoney = 4000;
        SystemSaveMain.SaveGameDate();
        host.Step();
        Assert.Null(SystemSaveMain.SaveProblem);
        Assert.Null(Banner());
        Assert.Equal(4000UL, MoneyIn(dir.SaveFile));
        // The backup is the last save that succeeded, with no trace of the failed ones between.
        Assert.Equal(2000UL, MoneyIn(dir.BackupFile));
        Assert.True(Debug.Contains("saved again"));
    }

    [Fact]
    public void A_recovery_on_a_full_disk_plays_on_from_the_backup_and_restores_it_once_there_is_room()
    {
        using var dir = new TempDataDir();
        MakeSave(dir, 1000, 2000);
        File.WriteAllText(dir.SaveFile, "{ \"myMoney\": 2");
        byte[] backup = File.ReadAllBytes(dir.BackupFile);

        // With no free bytes the first write to a newly created file fails, and with links off
        // TryLink returns false, so that shortcut is closed as well.
        using (var full = Start(dir, new FaultyDisk { FreeBytes = 0, HardLinks = false }))
        {
            SystemSaveMain.LoadGameDate();
            Assert.Equal(1000UL, SystemSaveMain.mySave.myMoney);
            Assert.Equal("Progress not saved: the disk is full.", SystemSaveMain.SaveProblem);
            SystemSaveMain.mySave.myMoney = 1500;
            SystemSaveMain.SaveGameDate();
        }
        Assert.Equal(backup, File.ReadAllBytes(dir.BackupFile));

        using var roomy = Start(dir);
        SystemSaveMain.LoadGameDate();
        // The 1500 was never written, so the next start recovers from the same backup again and
        // this time puts the save file back.
        Assert.Equal(1000UL, SystemSaveMain.mySave.myMoney);
        Assert.Equal(1000UL, MoneyIn(dir.SaveFile));
        Assert.Equal(backup, File.ReadAllBytes(dir.BackupFile));
    }

    [Fact]
    public void A_folder_removed_while_playing_is_made_again_by_the_next_save()
    {
        using var dir = new TempDataDir();
        MakeSave(dir, 1, 2);
        using var host = Start(dir);
        SystemSaveMain.LoadGameDate();
        // Both files go with the folder, so the next save has to make the folder and has no
        // earlier file to turn into a backup.
        Directory.Delete(dir.Path, recursive: true);
        SystemSaveMain.mySave.myMoney = 3;
        SystemSaveMain.SaveGameDate();
        Assert.Null(SystemSaveMain.SaveProblem);
        Assert.Equal(3UL, MoneyIn(dir.SaveFile));
    }

    [Fact]
    public void In_a_read_only_folder_a_damaged_save_gives_way_to_the_backup_read_only_and_nothing_is_changed()
    {
        using var dir = new TempDataDir();
        MakeSave(dir, 1000, 2000);
        File.WriteAllText(dir.SaveFile, "{ \"myMoney\": 2");
        // FileNames sorts by name, so the two snapshots line up file by file, and an added file,
        // such as a copy of the damaged save, makes them differ in length.
        var before = dir.FileNames().Select(f => File.ReadAllBytes(Path.Combine(dir.Path, f))).ToArray();

        // ReadOnly refuses changes but lets reads through, so the backup can still be loaded.
        using var host = Start(dir, new FaultyDisk { ReadOnly = true });
        SystemSaveMain.LoadGameDate();

        Assert.Equal(1000UL, SystemSaveMain.mySave.myMoney);
        Assert.Equal("Progress not saved: the save folder cannot be written.", SystemSaveMain.SaveProblem);
        Assert.Equal(before, dir.FileNames().Select(f => File.ReadAllBytes(Path.Combine(dir.Path, f))).ToArray());
        SystemSaveMain.SaveGameDate(); // fails again, quietly: the player has been told
        Assert.Equal(1000UL, SystemSaveMain.mySave.myMoney);
    }

    /// <summary>
    /// The game still starts, with a first-run record, and neither loading nor saving may remove
    /// the folder to make room.
    /// </summary>
    [Fact]
    public void A_folder_in_the_place_of_the_save_file_is_reported_and_refused_at_start()
    {
        using var dir = new TempDataDir();
        Directory.CreateDirectory(dir.SaveFile);
        using var host = Start(dir);
        SystemSaveMain.LoadGameDate();
        Assert.Equal("XXXXX", SystemSaveMain.mySave.myName);
        Assert.NotNull(SystemSaveMain.SaveProblem);
        SystemSaveMain.SaveGameDate();
        Assert.Equal("Progress not saved: the save file's place is taken by a folder.", SystemSaveMain.SaveProblem);
        Assert.True(Directory.Exists(dir.SaveFile));
        Assert.Contains("is a folder", SystemSaveMain.CheckFolder(dir.Path));
    }

    /// <summary>
    /// Writing through the link would put the save's contents into victim.txt. The name must be
    /// freed and a new file created there.
    /// </summary>
    [Fact]
    public void A_link_planted_at_the_temporary_name_is_replaced_never_followed()
    {
        using var dir = new TempDataDir();
        MakeSave(dir, 1, 2);
        string victim = Path.Combine(dir.Path, "victim.txt");
        File.WriteAllText(victim, "keep me");
        File.CreateSymbolicLink(dir.TempFile, victim);
        string dangling = Path.Combine(dir.Path, "nothing-here");

        using var host = Start(dir);
        SystemSaveMain.LoadGameDate();
        SystemSaveMain.mySave.myMoney = 3;
        SystemSaveMain.SaveGameDate();
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Equal(3UL, MoneyIn(dir.SaveFile));

        // The second link points at nothing, so following it would create the target; its absence
        // is the proof.
        File.CreateSymbolicLink(dir.TempFile, dangling);
        SystemSaveMain.SaveGameDate();
        Assert.False(File.Exists(dangling));
        // A null LinkTarget shows that a plain file was renamed into place, not the link itself.
        Assert.False(new FileInfo(dir.SaveFile).LinkTarget is not null);
        Assert.False(File.Exists(dir.TempFile));
    }

    [Fact]
    public void A_save_is_written_new_and_exclusively_then_renamed_and_the_folder_flushed()
    {
        using var dir = new TempDataDir();
        MakeSave(dir, 1, 2);
        var disk = new FaultyDisk();
        using var host = Start(dir, disk);
        SystemSaveMain.LoadGameDate();
        SystemSaveMain.SaveGameDate();
        // The new save is created under its temporary name before the old one is touched. The old
        // one is linked, not moved, into the backup, so the save's name exists throughout.
        // Flushing the folder comes last because it has to cover both renames. The list starts
        // with the save's own steps, so loading a whole file changes nothing on the disk.
        Assert.Equal(
        [
            "delete Tarnwing_Save.dat.tmp", "create Tarnwing_Save.dat.tmp",
            "delete Tarnwing_Save.dat.bak.tmp", "link Tarnwing_Save.dat -> Tarnwing_Save.dat.bak.tmp", "move Tarnwing_Save.dat.bak.tmp -> Tarnwing_Save.dat.bak",
            "move Tarnwing_Save.dat.tmp -> Tarnwing_Save.dat", "flush folder",
        ], disk.Steps);
    }
}
