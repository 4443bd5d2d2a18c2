/*
 * Pins the game's built-in tables to literal expected values: planes, bosses, pilots, guns,
 * missiles, enemies and the gallery. Two tests load the start scene through BootIndex to check the
 * owners, the build order and that a rebuild gives equal data. The others open a bare HeadlessHost
 * and read the static SystemGameData tables without loading a scene themselves. Plane rows are
 * looked up by a model id that starts at one, the other tables by an index that starts at zero.
 */
using Newtonsoft.Json;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Data;

/// <summary>
/// The expected numbers are copies of the data and not computed from it, so a deliberate change of
/// a table has to be made here as well.
/// </summary>
public sealed class CatalogueTests
{
    /// <summary>
    /// Creates the host, installs the game and only then loads the scene whose SystemMain object
    /// carries the save and the tables. The caller owns the host and disposes it.
    /// </summary>
    static HeadlessHost BootIndex(TempDataDir dir)
    {
        var host = new HeadlessHost(dataDir: dir.Path);
        TarnwingGame.Install();
        host.LoadScene("Index");
        return host;
    }

    [Fact]
    public void The_start_scene_holds_both_owners_and_builds_every_table_at_full_size()
    {
        // Declared before the host so that it is disposed after it: using declarations unwind in
        // reverse, and the folder must outlive the host that uses it.
        using var dir = new TempDataDir();
        using var host = BootIndex(dir);
        var system = GameObject.Find("SystemMain");
        Assert.NotNull(system);
        Assert.NotNull(system!.GetComponent<SystemSaveMain>());
        Assert.NotNull(system.GetComponent<SystemGameData>());
        Assert.NotNull(SystemSaveMain.mySave);

        Assert.Equal("1.9.71", SystemGameData.Ver);
        Assert.Equal(36, SystemGameData.myPlaneData.PlaneData.Length);
        Assert.Equal(6, SystemGameData.myBossData.BossData.Length);
        Assert.Equal(5, SystemGameData.myRenData.RenData.Length);
        Assert.Equal(4, SystemGameData.myBulletData.BulletData.Length);
        Assert.Equal(4, SystemGameData.myMissileData.MissileData.Length);
        Assert.Equal(23, SystemGameData.myEnemyPlaneData.EnemyID.Length);
        // Must match the length of EnemyID, since one row number picks the model from one array
        // and the paint from the other.
        Assert.Equal(23, SystemGameData.myEnemyPlaneData.EnemyColor.Length);
        Assert.Equal((10, 6, 7), (SystemGameData.PlayerMake.Plane.Length, SystemGameData.PlayerMake.Dress.Length, SystemGameData.PlayerMake.Sign.Length));
        Assert.Equal(90, SystemGameData.myLanguage.TxtCommand.Length);
        // Compares the whole sequence, so a table built twice, left out or moved fails here.
        Assert.Equal(
            ["LoadPlaneDate", "LoadBossDate", "LoadRenDate", "LoadBulletDate", "LoadMissileDate", "LoadLanguage", "LoadPlayerMake", "LoadEnemyDate"],
            SystemGameData.BuildOrder);
        // Runs a few frames so that an exception thrown just after the build would also fail the
        // test.
        host.Step(3);
    }

    [Fact]
    public void Creating_the_owner_again_rebuilds_identical_tables()
    {
        using var dir = new TempDataDir();
        using var host = BootIndex(dir);
        var planes = SystemGameData.myPlaneData;
        // Serialising turns the tables into text, so the later comparison looks at their contents
        // and not at object identity.
        string before = JsonConvert.SerializeObject(new object[] { SystemGameData.myPlaneData, SystemGameData.myBossData, SystemGameData.myRenData,
            SystemGameData.myBulletData, SystemGameData.myMissileData, SystemGameData.PlayerMake, SystemGameData.myEnemyPlaneData });
        host.LoadScene("Index");
        string after = JsonConvert.SerializeObject(new object[] { SystemGameData.myPlaneData, SystemGameData.myBossData, SystemGameData.myRenData,
            SystemGameData.myBulletData, SystemGameData.myMissileData, SystemGameData.PlayerMake, SystemGameData.myEnemyPlaneData });
        // A new object with equal text shows that the tables were really built again and not just
        // kept from the first load.
        Assert.NotSame(planes, SystemGameData.myPlaneData);
        Assert.Equal(before, after);
    }

    [Theory]
    [InlineData(1, "F4U(海盜)", 16000UL, 3, 4, 35, "F4U Corsair")]
    [InlineData(2, "KI-84(疾風)", 2000UL, 3, 3, 20, "KI-84 Franck")]
    [InlineData(7, "D-5(信天翁)", 0UL, 3, 2, 10, "Albatros D.V")]
    [InlineData(9, "He-177(帝国狮鹫)", 130000UL, 20, 1, 50, "Heinkel He 1 Griffi")]
    [InlineData(13, "N49(白蜻蜓)", 900000000UL, 99, 5, 999, "White Dragonfly No.49")]
    [InlineData(22, "F-117(夜鶯)", 42600000UL, 6, 12, 75, "F-117 Nighthawk")]
    [InlineData(32, "FW190(百舌鳥)", 4300UL, 4, 5, 40, "Fw-190 Würger")]
    [InlineData(33, "B-24(空中霸王)", 297627UL, 17, 2, 120, "B-24 Liberator")]
    [InlineData(34, "F-4(鬼怪)", 3900000UL, 6, 7, 75, "F-4 PhantomⅡ")]
    [InlineData(36, "J-35(????)", 700000000UL, 99, 10, 350, "J-35 ShenYang")]
    public void Plane_rows_are_found_by_model_id(int model, string name, ulong price, int blood, int speed, int editMax, string designation)
    {
        using var host = new HeadlessHost();
        // Model ids start at one and array rows at zero, so model 36 is read from row 35.
        var p = SystemGameData.myPlaneData.PlaneData[model - 1];
        Assert.Equal((name, price, blood, speed, editMax), (p.Name, p.Price, p.Blood, p.Speed, p.EditMax));
        // The line break is part of the check: the first line of the synopsis must be the
        // designation and nothing more.
        Assert.StartsWith(designation + "\n", p.Synopsis);
    }

    [Fact]
    public void Every_plane_has_no_practical_weapon_cap_and_a_short_chinese_history_note()
    {
        using var host = new HeadlessHost();
        var names = new HashSet<string>();
        foreach (var p in SystemGameData.myPlaneData.PlaneData)
        {
            // The largest int stands for no cap, so a level can be compared with it without a
            // special case.
            Assert.Equal(int.MaxValue, p.BulletMax);
            Assert.Equal(int.MaxValue, p.MissileMax);
            // Add returns false for a name already in the set, which makes this the check for
            // duplicates.
            Assert.True(names.Add(p.Name));
            var lines = p.Synopsis.Split('\n');
            Assert.Equal(2, lines.Length);
            string note = lines[1];
            Assert.EndsWith("。", note);
            // Counts the Chinese full stop as the end of a sentence; as the note must also end
            // with one, it holds one to three complete sentences.
            Assert.InRange(note.Count(c => c == '。'), 1, 3);
            // Only characters from U+4E00 to U+9FFF count, so digits, Latin letters and
            // punctuation do not help a note reach the required 31. The plane's name is the
            // failure message.
            Assert.True(note.Count(c => c is >= '\u4e00' and <= '\u9fff') > 30, p.Name);
        }
        Assert.Equal("J-35(????)", SystemGameData.myPlaneData.PlaneData[35].Name);
    }

    [Theory]
    [InlineData(0, 8, 1000, 0.1f, 10, 3f)]
    [InlineData(1, 9, 2000, 0.15f, 10, 3f)]
    [InlineData(2, 12, 3000, 0.2f, 10, 3f)]
    [InlineData(3, 33, 4000, 0.2f, 10, 3f)]
    [InlineData(4, 35, 5000, 0.2f, 15, 3f)]
    [InlineData(5, 14, 2000, 0.2f, 15, 1f)]
    public void Boss_rows(int boss, int plane, int blood, float speed, int kills, float sceneSpeed)
    {
        using var host = new HeadlessHost();
        var b = SystemGameData.myBossData.BossData[boss];
        // Comparing tuples shows all the fields of a row in one failure. The closing zero is
        // BossBGM, which is the same for all six bosses and so has no column.
        Assert.Equal((plane, blood, speed, kills, sceneSpeed, 0), (b.PlaneID, b.Blood, b.BossSpeed, b.KillNUM, b.BossSceneSpeed, b.BossBGM));
    }

    /// <summary>
    /// From the second row on, the last column equals the second, such as 200 and 200; only the
    /// first pilot breaks this, with 50 and 0.
    /// </summary>
    [Theory]
    [InlineData(0, 50, 1.5f, 0.001f, 0)]
    [InlineData(1, 100, 1.4f, 1f, 100)]
    [InlineData(2, 200, 1.2f, 0.05f, 200)]
    [InlineData(3, 500, 1.1f, 1f, 500)]
    [InlineData(4, 1000, 1f, 0.5f, 1000)]
    public void Pilot_rows(int pilot, int bv, float offset, float skill, int money)
    {
        using var host = new HeadlessHost();
        var r = SystemGameData.myRenData.RenData[pilot];
        Assert.Equal((bv, offset, skill, money), (r.NextLevel_BV, r.NextLevelOffset, r.Skill, r.Money));
    }

    /// <summary>
    /// One row number reads both tables: the first four values belong to the gun and the last four
    /// to the missile. Row 0 thus expects a gun base of 2 and a missile base of 5.
    /// </summary>
    [Theory]
    [InlineData(0, 2f, 10f, 1.5f, 0.2f, 5f, 50f, 1.1f, 5f)]
    [InlineData(1, 5f, 10f, 1.5f, 0.1f, 2f, 50f, 1.1f, 0.5f)]
    [InlineData(2, 0f, 10f, 1.5f, 10f, 0f, 50f, 1.1f, 1f)]
    [InlineData(3, 1f, 10f, 10f, 1f, 0f, 50f, 2f, 1f)]
    public void Gun_and_missile_rows(int row, float gb, float gm, float go, float gs, float mb, float mm, float mo, float ms)
    {
        using var host = new HeadlessHost();
        var g = SystemGameData.myBulletData.BulletData[row];
        var m = SystemGameData.myMissileData.MissileData[row];
        Assert.Equal((gb, gm, go, gs), (g.Base, g.Money, g.UpLevelOffset, g.Skill));
        Assert.Equal((mb, mm, mo, ms), (m.Base, m.Money, m.UpLevelOffset, m.Skill));
    }

    [Fact]
    public void Enemy_rows_pair_models_with_paints_and_wrap_by_level()
    {
        using var host = new HeadlessHost();
        var e = SystemGameData.myEnemyPlaneData;
        // Shows the wrap: 23 rows make 23 % 23 equal to 0, so index 23 comes round to the first
        // row, which holds model 7.
        Assert.Equal(7, e.EnemyID[23 % e.EnemyID.Length]);
        Assert.Equal(16, e.EnemyID[10]);
        Assert.Equal(16, e.EnemyID[22]);
        // Rows 10 and 22 share model 16 but not the paint, so a colour must be looked up by row
        // and never by model id.
        Assert.NotEqual(e.EnemyColor[10].ColorB, e.EnemyColor[22].ColorB);
        Assert.Equal(new Color(0f, 0.25f, 1f, 0f), e.EnemyColor[10].ColorB);
        Assert.Equal(new Color(0f, 1f, 0f, 0f), e.EnemyColor[22].ColorB);
        Assert.Equal(new Color(0.2f, 0.2f, 0.02f, 0f), e.EnemyColor[13].ColorG);
        Assert.Equal(new Color(0.7f, 0.3f, 0.6f, 0f), e.EnemyColor[17].ColorB);
        Assert.All(e.EnemyColor, c => Assert.Equal(new Color(1f, 1f, 1f, 0f), c.ColorR));
        Assert.All(e.EnemyColor, c => Assert.Equal(0f, c.ColorG.a + c.ColorB.a));
        // The ids are plane models, and a lookup subtracts one, so 0 or 37 would fall outside the
        // 36 plane rows.
        Assert.All(e.EnemyID, id => Assert.InRange(id, 1, 36));
    }

    [Fact]
    public void Gallery_rows_have_authors_titles_ids_and_dates()
    {
        using var host = new HeadlessHost();
        var g = SystemGameData.PlayerMake;
        // The date floor catches a row left at the default DateTime, which lies in year 1. M_InsID
        // is not tested for all rows because zero is a valid value there, as in Dress[5] and
        // Sign[6].
        Assert.All(g.Plane.Concat(g.Dress).Concat(g.Sign), w => { Assert.NotEmpty(w.M_Player); Assert.NotEmpty(w.M_Name); Assert.True(w.M_Date > new DateTime(2016, 1, 1)); });
        Assert.Equal(("D-5", 7, new DateTime(2016, 9, 6)), (g.Plane[0].M_Name, g.Plane[0].M_InsID, g.Plane[0].M_Date));
        Assert.Equal(("He177", 4, new DateTime(2018, 10, 27)), (g.Plane[5].M_Name, g.Plane[5].M_InsID, g.Plane[5].M_Date));
        Assert.Equal(("樱花烂漫", 2015, new DateTime(2018, 11, 24)), (g.Dress[0].M_Name, g.Dress[0].M_InsID, g.Dress[0].M_Date));
        Assert.Equal(("太空堡垒-骷髅机", 0, new DateTime(2021, 6, 8)), (g.Dress[5].M_Name, g.Dress[5].M_InsID, g.Dress[5].M_Date));
        Assert.Equal(("变形金刚-狂派", 1029, new DateTime(2018, 11, 25)), (g.Sign[3].M_Name, g.Sign[3].M_InsID, g.Sign[3].M_Date));
        Assert.Equal(("阿凡达标志", 0, new DateTime(2021, 1, 3)), (g.Sign[6].M_Name, g.Sign[6].M_InsID, g.Sign[6].M_Date));
    }
}
