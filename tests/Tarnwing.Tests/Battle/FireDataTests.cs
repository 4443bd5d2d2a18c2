/*
 * Checks the numbers and texts that Orvek_Tools works out from the save record and the catalogue
 * tables. The host serves here just to reset the engine, with no battle scene loaded; a SaveScope
 * supplies the record and the constructor puts one plane into seat 1. Tests set seat or pilot
 * levels, call myPlaneFireData to compute everything afresh, and compare the result with sums
 * written out from base values. Several also check the side effects on the seat or the colour tags
 * in the texts.
 */
using Tarnwing.Engine.Hosting;
using Tarnwing.Tests.Texts;

namespace Tarnwing.Tests.Battle;

/// <summary>The fire data: pattern selection, the values of a new plane, pattern adjustments, pilot bonuses and texts.</summary>
public sealed class FireDataTests : IDisposable
{
    // the host first: a new host forgets the record in memory, as a new process would
    readonly HeadlessHost _host = new();
    /// <summary>
    /// Field initialisers run in the order written, so this record is set up after the host has
    /// cleared the old one. Swapping the two fields would lose it.
    /// </summary>
    readonly SaveScope _scope = new();
    PlanSaveData Save => _scope.Save;
    PlaneData Seat => Save.myPlane[1];

    public FireDataTests()
    {
        // Seat 1 is the one in use, and its 3 hit points are kept apart from the catalogue's
        // maximum so that the two cannot be confused in the checks.
        Seat.Use_Key = true;
        Seat.ModleID = BattleHarness.Model;
        Seat.PlanBlood = 3f;
        Save.UseSeatID = 1;
    }

    public void Dispose() { _host.Dispose(); _scope.Dispose(); }

    /// <summary>
    /// The rows fit this order: one level that leads both others by three wins alone (40, 35, 31
    /// gives 1); else two that both lead the third by three pair up (6, 1, 4 gives 101); else all
    /// three join if above 30 (31, 33, 31 gives 111, but 30, 30, 30 gives 0). A chosen level passes
    /// on its value less 3, so 6 becomes 3, and the others pass on 0.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 0, 1, 2, 0, 0)]
    [InlineData(0, 5, 1, 10, 0, 2, 0)]
    [InlineData(0, 0, 3, 100, 0, 0, 0)]
    [InlineData(5, 5, 0, 11, 2, 2, 0)]
    [InlineData(6, 1, 4, 101, 3, 0, 1)]
    [InlineData(0, 4, 3, 110, 0, 1, 0)]
    [InlineData(5, 4, 3, 0, 0, 0, 0)]
    [InlineData(31, 33, 31, 111, 28, 30, 28)]
    [InlineData(40, 35, 31, 1, 37, 0, 0)]
    [InlineData(3, 0, 0, 1, 0, 0, 0)]
    [InlineData(2, 0, 0, 0, 0, 0, 0)]
    [InlineData(30, 30, 30, 0, 0, 0, 0)]
    public void A_level_that_leads_by_three_picks_its_pattern(int x, int y, int z, int pattern, int sx, int sy, int sz)
    {
        var (id, skill) = Orvek_Tools.SelectPattern(new Int3(x, y, z));
        Assert.Equal(pattern, Orvek_Tools.PatternId(id));
        Assert.Equal(new Int3(sx, sy, sz), skill);
    }

    [Fact]
    public void A_new_plane_has_the_plain_patterns_and_the_catalogue_values()
    {
        var f = Orvek_Tools.myPlaneFireData()!;
        Assert.Equal((0, 0), (f.Bullet_ID, f.Missile_ID));
        Assert.Equal((2f, 5f, 0f, 1, 1f), (f.BulletRate, f.BulletSpeed, f.BulletAngle, f.BulletNum, f.BulletPower));
        Assert.Equal((0, 5f, 3f, 0f), (f.MissileNum, f.MissilePower, f.MissileSpeed, f.MissileAngle));
        Assert.Equal((2, 2), (f.All_B_Power, f.All_Power));
        Assert.Equal(0.001f, f.AddBlood, 6);
        Assert.Equal(0.3f, f.BulletWhit);
        int blood = SystemGameData.myPlaneData.PlaneData[BattleHarness.Model - 1].Blood;
        Assert.Equal(blood, f.BLoodMax);
        // The call also writes the maximum to the seat, which the constructor leaves unset; the
        // current hit points stay at 3.
        Assert.Equal(blood, Seat.PlanBloodMax);
        Assert.Equal(3f, f.Blood);
        Assert.Equal("", f.Txt_MoneyAdd);
        Assert.Equal(blood.ToString(), f.Txt_BooldMax);
    }

    [Fact]
    public void Ultimate_patterns_concentrate_the_fire()
    {
        Save.myRen[3].Level = 1;                       // firepower pilot, skill 1 per level: +1 damage
        Save.myRen[3].BackNum = 50;                    // not the active pilot: no friendship bonus
        Seat.BulletRateLvel = 31; Seat.BulletSpeedLvel = 31; Seat.BulletAngleLvel = 31;
        Seat.MissilePowerLvel = 31; Seat.MissileSpeedLvel = 31; Seat.MissileAngleLvel = 31;
        Seat.MissileNumLvel = 6;
        var f = Orvek_Tools.myPlaneFireData()!;
        Assert.Equal((111, 111), (f.Bullet_ID, f.Missile_ID));
        // Level 31 passes on 28 skill, so (1 base + 1 pilot + 28) × 10 = 300 power for a bullet,
        // while the rate (2 + 6.2) drops to a tenth, 0.82.
        Assert.Equal((2f + 28f) * 10f, f.BulletPower, 3);
        Assert.Equal((2f + 0.2f * 31f) * 0.1f, f.BulletRate, 4);
        Assert.Equal(1, f.MissileNum);
        // The six missiles merge into one with six times the power: (1 + 5 + 155) × 6 = 966.
        Assert.Equal((1f + 5f + 5f * 31f) * 6f, f.MissilePower, 2);
        // the power total still counts the seat's number level
        Assert.Equal(f.All_B_Power + (int)MathF.Floor(0.2f * f.MissilePower * 6), f.All_Power);

        // a volley of no missiles stays empty instead of becoming one powerless missile
        Seat.MissileNumLvel = 0;
        Assert.Equal(0, Orvek_Tools.myPlaneFireData()!.MissileNum);
    }

    [Fact]
    public void The_active_pilot_adds_a_hundredth_of_a_level_per_retreat()
    {
        Save.UseRenID = 3;
        Save.myRen[3].Level = 2;
        Save.myRen[3].BackNum = 150;
        var f = Orvek_Tools.myPlaneFireData()!;
        // The friendship part is 150 / 100 = 1.5, which with level 2 makes 3.5. Bullet power is
        // then 1 + 3.5 = 4.5 and, at rate 2, the total is 9; the plain plane has 2, hence the +7
        // in the text.
        Assert.Equal(3.5f, f.RenAddSkill[3] + 2f, 4);
        Assert.Equal(3.5f, f.PowerAdd, 4);
        Assert.Equal(4.5f, f.BulletPower, 4);
        Assert.Equal("+3.5", f.Txt_PowerAdd);
        Assert.Equal(9, f.All_B_Power);
        Assert.Equal("9\n ( <color=#FF1000FF>+7</color> )", f.Txt_Power);
    }

    [Fact]
    public void Pilot_bonuses_show_in_the_texts()
    {
        Save.myRen[1].Level = 2;   // +2 hit points
        Save.myRen[2].Level = 2;   // +10 % speed
        Save.myRen[4].Level = 2;   // income x2
        var f = Orvek_Tools.myPlaneFireData()!;
        int blood = SystemGameData.myPlaneData.PlaneData[BattleHarness.Model - 1].Blood;
        int speed = SystemGameData.myPlaneData.PlaneData[BattleHarness.Model - 1].Speed;
        Assert.Equal(blood + 2f, f.BLoodMax);
        Assert.Equal($"{blood + 2}( <color=#00B5FFFF>+2</color> )", f.Txt_BooldMax);
        Assert.Equal("+2", f.Txt_BooldMaxAdd);
        Assert.Equal("+10%", f.Txt_SpeedAdd);
        Assert.Equal(Orvek_Tools.FloatDot2(speed * 1.1f).ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n( <color=#0090FFFF>+10%</color> )", f.Txt_Speed);
        // MoneyAdd holds the extra share and not the factor: 1 stands for twice the income, shown
        // as +100%.
        Assert.Equal(1, f.MoneyAdd);
        Assert.Equal("+100%", f.Txt_MoneyAdd);
    }

    /// <summary>
    /// The time is the inverse of the rate: 1 / 0.015625 = 64 seconds, shown as 1min:04sec, and 1 /
    /// 0.5 = 2 seconds.
    /// </summary>
    [Theory]
    [InlineData(0.015625f, "1min:04sec( <color=#10FF00FF>+1</color> )")]
    [InlineData(0.5f, "0min:02sec( <color=#10FF00FF>+1</color> )")]
    public void Regeneration_reads_as_time_per_hit_point(float addBlood, string text)
    {
        // The table row is shared by the whole process, so the old skill is put back even when the
        // check fails; otherwise later tests would compute with it.
        var row = SystemGameData.myRenData.RenData[0];
        float kept = row.Skill;
        try
        {
            row.Skill = addBlood;   // level 0: AddBlood = skill × 1
            Assert.Equal(text, Orvek_Tools.myPlaneFireData()!.Txt_BooldAdd);
        }
        finally { row.Skill = kept; }
    }

    [Fact]
    public void Helpers_fold_angles_and_convert_like_the_game()
    {
        Assert.Equal(-90f, Orvek_Tools.AngleReturn180(270f));
        Assert.Equal(180f, Orvek_Tools.AngleReturn180(180f));
        // Infinity and NaN have no int value, and the helpers give int.MinValue for them.
        // Truncation goes towards zero, so -3.9 becomes -3 where a floor would give -4.
        Assert.Equal(int.MinValue, Orvek_Tools.TruncToInt32(float.PositiveInfinity));
        Assert.Equal(int.MinValue, Orvek_Tools.FloorToInt(float.NaN));
        Assert.Equal(-3, Orvek_Tools.TruncToInt32(-3.9f));
        Assert.Equal(int.MaxValue, Orvek_Tools.SaturatingAdd(int.MaxValue, 1));
    }

    [Fact]
    public void Every_hangar_plane_gets_the_armour_pilots_hit_points_up_to_the_first_empty_seat()
    {
        // Seat 4 is left empty on purpose: the pass must stop there, so seat 5 keeps its 99
        // although it is in use.
        for (int i = 2; i <= 3; i++) { Save.myPlane[i].Use_Key = true; Save.myPlane[i].ModleID = 1; }
        Save.myPlane[5].Use_Key = true; Save.myPlane[5].ModleID = 1; Save.myPlane[5].PlanBloodMax = 99f;
        Save.myRen[1].Level = 3;
        Save.myRen[1].BackNum = 100;   // no friendship bonus here
        Orvek_Tools.SetAllBloodMax();
        // Model numbers start at 1 and the table at 0, so model 1 reads row 0. The 3 is one hit
        // point for each level of the armour pilot.
        Assert.Equal(SystemGameData.myPlaneData.PlaneData[0].Blood + 3f, Save.myPlane[2].PlanBloodMax);
        Assert.Equal(SystemGameData.myPlaneData.PlaneData[BattleHarness.Model - 1].Blood + 3f, Seat.PlanBloodMax);
        Assert.Equal(99f, Save.myPlane[5].PlanBloodMax);
    }
}
