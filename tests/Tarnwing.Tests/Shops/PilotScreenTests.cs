/*
 * Plays the pilot screen through GameRun, which prepares a save, opens the scene and clicks
 * buttons by name. Run supplies the usual starting point: two planes, a chosen bank balance and
 * only pilot 0 unlocked. Screen then opens "UpRen" and returns its component. Tests compare the
 * live save in run.Save with run.Written, the saved copy, to tell a change in memory from one that
 * was stored.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.UI;
using Tarnwing.Tests.Hangar;

namespace Tarnwing.Tests.Shops;

/// <summary>The pilot screen "UpRen" headless: unlocking, choosing, the active pilot's texts and leaving.</summary>
public sealed class PilotScreenTests
{
    static GameRun Run(ulong bank, Action<PlanSaveData>? more = null) => new(s =>
    {
        GameRun.Own(s, 1, 3);
        GameRun.Own(s, 2, 5);
        s.myMoney = bank;
        // All five are locked first and pilot 0 is opened afterwards; more runs last, so a test
        // can override any of these values.
        for (int i = 0; i < 5; i++) s.myRen[i] = RenData.CreateLocked();
        s.myRen[0].Use_key = true; s.myRen[0].Level = 0; s.myRen[0].NextKill = 50;
        s.UseRenID = 0;
        more?.Invoke(s);
    });

    static UI_SelectRen Screen(GameRun run)
    {
        run.Open("UpRen", 3);
        return EngineObject.FindObjectsOfType<UI_SelectRen>().Single();
    }

    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 200)]
    [InlineData(3, 500)]
    [InlineData(4, 1000)]
    public void A_pilot_unlocks_for_its_price_at_level_one_and_becomes_active(int n, int price)
    {
        // One coin short of the price, so the first click must be refused and the price shown in
        // red.
        using var run = Run((ulong)price - 1);
        var sel = Screen(run);
        Assert.Equal(price.ToString(), sel.Ren_Money[n].text);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), sel.Ren_Money[n].color);
        run.Click("Buy_" + n);
        Assert.True(sel.NoMoney!.activeSelf);
        Assert.False(run.Save.myRen[n].Use_key);

        sel.NoMoney.SetActive(false);
        run.Save.myMoney = (ulong)price;
        // The money was changed behind the screen's back, so the buttons have to be refreshed
        // before the second click.
        sel.SetButton(run.Save.UseRenID);
        run.Click("Buy_" + n);
        var p = run.Save.myRen[n];
        Assert.Equal((true, 1, 0, 0ul, n), (p.Use_key, p.Level, p.KillNum, run.Save.myMoney, run.Save.UseRenID));
        // the kills to the next level are the battle's own figure
        int shown = p.NextKill;
        // NextLevelSet writes the battle's figure into the same pilot record, so the value is kept
        // in shown first and compared afterwards.
        new GameObject("Battle").AddComponent<GameMainData>().NextLevelSet();
        Assert.Equal(p.NextKill, shown);
        Assert.True(run.Written.myRen[n].Use_key);
        Assert.False(sel.Buy_OBJ[n].activeSelf);
        // The active pilot's button is drawn at 0.9, the others at 0.6.
        Assert.Equal(0.9f, sel.Button_OBJ[n].transform.localScale.X, 3);
        GameRun.NoErrors();
    }

    [Fact]
    public void Unlocking_writes_the_level_label_in_the_players_language()
    {
        using var run = Run(500, s => s.LanguageID = 5);
        var sel = Screen(run);
        Assert.Equal("", sel.Skill_Level[2].text);
        run.Click("Buy_2");
        Assert.Equal(Orvek_Tools.GetLanguageText(19) + "1", sel.Skill_Level[2].text);
        // Guards against a level word fixed in Chinese instead of one looked up for the player's
        // language.
        Assert.DoesNotContain("等级", sel.Skill_Level[2].text);
    }

    [Fact]
    public void Unlocking_pilot_1_raises_every_planes_hit_points_at_once()
    {
        using var run = Run(100);
        Screen(run);
        run.Click("Buy_1");
        var planes = SystemGameData.myPlaneData.PlaneData;
        // The seats hold models 3 and 5, and the plane table is indexed from 0, so their base hit
        // points are at 2 and 4; pilot 1 adds one to each.
        Assert.Equal((planes[2].Blood + 1f, planes[4].Blood + 1f), (run.Save.myPlane[1].PlanBloodMax, run.Save.myPlane[2].PlanBloodMax));
    }

    [Fact]
    public void Only_unlocked_pilots_are_chosen_and_the_active_one_stands_out()
    {
        // The bank is empty because choosing an unlocked pilot costs nothing.
        using var run = Run(0, s => { s.myRen[3].Use_key = true; s.myRen[3].Level = 2; s.myRen[3].KillNum = 7; s.myRen[3].NextKill = 1100; s.myRen[3].BackNum = 3; });
        var sel = Screen(run);
        Assert.False(sel.Button_OBJ[2].interactable);
        run.Click("Key_2");
        Assert.Equal(0, run.Save.UseRenID);

        run.Click("Key_3");
        Assert.Equal(3, run.Save.UseRenID);
        for (int n = 0; n < 5; n++) Assert.Equal(n == 3 ? 0.9f : 0.6f, sel.Button_OBJ[n].transform.localScale.X, 3);
        var f = Orvek_Tools.myPlaneFireData()!;
        Assert.Equal(Orvek_Tools.GetLanguageText(26) + "\n" + f.Txt_PowerAdd, sel.MainRen_Skill!.text);
        Assert.Equal(Orvek_Tools.GetLanguageText(19) + "2", sel.MainLevel!.text);
        Assert.Equal(Orvek_Tools.GetLanguageText(21) + "\n3", sel.MainFriendship!.text);
        // Kills so far over kills needed, here 7/1100, followed by a text in brackets.
        Assert.Equal(Orvek_Tools.GetLanguageText(28) + "\n7/1100(" + Orvek_Tools.GetLanguageText(58) + ")", sel.MainSkill_Up!.text);
        Assert.Same(ScreenArt.Pilot(3), sel.ShowPIC!.sprite);
        Assert.Equal(Orvek_Tools.GetLanguageText(19) + "2", sel.Skill_Level[3].text);
    }

    [Fact]
    public void A_first_visit_shows_pilot_zeros_repair_time_and_leaving_keeps_the_repair_rate()
    {
        using var run = Run(0);
        var sel = Screen(run);
        var f = Orvek_Tools.myPlaneFireData()!;
        Assert.False(string.IsNullOrEmpty(f.Txt_BooldAdd));
        // Pilot 0 shows the repair text under row 23, where pilot 3 shows the power text under row
        // 26.
        Assert.Equal(Orvek_Tools.GetLanguageText(23) + "\n" + f.Txt_BooldAdd, sel.MainRen_Skill!.text);
        Assert.False(GameRun.FindAny("LevelBadge").activeSelf); // pilot 0 has no level yet

        run.Click("But_Back");
        run.Host.Step(2);
        Assert.Equal("MenuMain", run.Scene);
        Assert.Equal(0.001f, run.Written.AddBlood, 5);
    }

    [Fact]
    public void The_screen_opens_and_leaves_with_an_empty_hangar()
    {
        // Built without Run, which would add two planes; seat 0 is in use and no plane is owned.
        using var run = new GameRun(s => { s.UseSeatID = 0; s.myRen[0].Use_key = true; s.myRen[0].Level = 2; });
        var sel = Screen(run);
        Assert.StartsWith(Orvek_Tools.GetLanguageText(23), sel.MainRen_Skill!.text);
        Assert.NotEqual(1, run.Save.myPlane[0].ModleID); // the stand-in for the skill values is not kept
        run.Click("But_Back");
        run.Host.Step(2);
        Assert.Equal("MenuMain", run.Scene);
        GameRun.NoErrors();
    }
}
