/*
 * Checks the hangar scene, from what it shows on opening to what its buttons store. A typical test
 * fills the save in the GameRun lambda, moves myTime back to stand for an absence, opens MenuMain
 * and then clicks or calls the menu directly. The clock has to be moved before the scene opens,
 * since the repair is worked out from the time passed since myTime. Results are read from
 * UI_MenuMain for what is shown, run.Save for the live record and run.Written for what was stored.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Tests.Hangar;

public sealed class HangarMenuTests
{
    /// <summary>
    /// Looked up anew at each use, because opening the scene again builds another menu object.
    /// </summary>
    static UI_MenuMain Menu => EngineObject.FindObjectOfType<UI_MenuMain>()!;

    /// <summary>
    /// The absence gives 0.002 × 1000 = 2 points, split between two planes, so plane 1 goes from 3
    /// to 4. With 4 of 5 points the bar stands at 0.8, and the missing point at 0.001 a second
    /// takes another 1000 seconds, or 16:40.
    /// </summary>
    [Fact]
    public void Real_time_repair_is_shared_by_the_planes_and_shows_the_time_left()
    {
        using var run = new GameRun(s =>
        {
            GameRun.Own(s, 1, 5, blood: 3f);
            GameRun.Own(s, 2, 7);
            s.AddBlood = 0.002f;
            s.myMoney = 10;
        });
        run.Save.myTime = run.Clock.Now.UtcDateTime.AddSeconds(-1000);
        run.Open("MenuMain");
        Assert.Equal(4f, Menu.PlaneBloodData[1], 3);
        Assert.Equal("16:40sec", Menu.PlaneTime!.text);
        Assert.Equal(0.8f, Menu.BloodLine!.value, 3);

        // leaving for the shop commits the repair and restarts the clock: back at once, the same value
        run.Click("But_Up");
        run.Seconds(1.2f);
        Assert.Equal(4f, run.Written.myPlane[1].PlanBlood, 3);
        // If leaving had not moved myTime on, this second opening would add the same point again
        // and show 5.
        run.Open("MenuMain");
        Assert.Equal(4f, Menu.PlaneBloodData[1], 3);
        GameRun.NoErrors();
    }

    /// <summary>
    /// A negative secondsAgo puts myTime in the future, and the record of 3 must stand. In the
    /// other case 0.01 × 100000 = 1000 points are due, cut at the maximum of 5.
    /// </summary>
    [Theory]
    [InlineData(-5000, 3f)]   // the clock was set back: no hit points are taken away
    [InlineData(100000, 5f)]  // a long absence repairs up to the maximum, never beyond
    public void Repair_never_goes_below_the_record_or_above_the_maximum(double secondsAgo, float expected)
    {
        using var run = new GameRun(s => { GameRun.Own(s, 1, 5, blood: 3f); s.AddBlood = 0.01f; });
        run.Save.myTime = run.Clock.Now.UtcDateTime.AddSeconds(-secondsAgo);
        run.Open("MenuMain");
        Assert.Equal(expected, Menu.PlaneBloodData[1], 3);
        Menu.SaveGo();
        Assert.Equal(expected, run.Written.myPlane[1].PlanBlood, 3);
    }

    /// <summary>
    /// Seat 0 is not counted as a plane although its Use_Key is set. The absence yields 0.01 × 100
    /// = 1 point to share among zero planes, so an unguarded division would spoil the records.
    /// </summary>
    [Fact]
    public void With_no_plane_nothing_divides_by_zero_and_battle_and_upgrades_are_unavailable()
    {
        using var run = new GameRun(s =>
        {
            s.myPlane[0].Use_Key = true; s.myPlane[0].PlanBlood = 1f; // the holding seat keeps a damaged record
            s.AddBlood = 0.01f; s.myMoney = 500;
        });
        run.Save.myTime = run.Clock.Now.UtcDateTime.AddSeconds(-100);
        run.Open("MenuMain");
        var m = Menu;
        Assert.Equal(0, m.AllPlaneNUM);
        Assert.False(m.UI_Plan!.activeSelf);
        Assert.False(m.StartButton!.interactable);
        Assert.False(m.UpShopButton!.interactable);
        m.But_Start();
        m.SaveGo();
        Assert.False(float.IsNaN(run.Written.myPlane[0].PlanBlood));
        Assert.Equal(1f, run.Written.myPlane[0].PlanBlood);
        Assert.NotNull(m.PlaneOBJ); // the pilot waits in the empty hangar
        GameRun.NoErrors();
    }

    /// <summary>
    /// The income moves into the bank as the scene opens: the record holds 1500 at once, and the
    /// wait is for the label alone.
    /// </summary>
    [Fact]
    public void The_bank_takes_the_pending_income_and_counts_up_to_it()
    {
        using var run = new GameRun(s => { GameRun.Own(s, 1, 5); s.myMoney = 1000; s.myAddMoney = 500; });
        run.Open("MenuMain");
        Assert.Equal(1500UL, run.Save.myMoney);
        Assert.Equal(0, run.Save.myAddMoney);
        run.Seconds(2.5f);
        Assert.Equal("1500", Menu.Money_Show!.text);
    }

    /// <summary>
    /// Seats 1 to 3 are taken and 3 is chosen, so right wraps from 3 to 1 and left from 1 to 3,
    /// passing over seat 0 both ways.
    /// </summary>
    [Fact]
    public void Seat_buttons_go_round_both_ways_and_wait_for_the_slide()
    {
        using var run = new GameRun(s => { GameRun.Own(s, 1, 5); GameRun.Own(s, 2, 7); GameRun.Own(s, 3, 1); s.UseSeatID = 3; });
        run.Open("MenuMain");
        var m = Menu;
        Assert.True(m.LR_But!.activeSelf);
        run.Click("But_R");
        Assert.Equal(1, run.Save.UseSeatID);
        run.Click("But_R"); // during the slide: ignored
        Assert.Equal(1, run.Save.UseSeatID);
        // Holds the outgoing plane while the slide runs; it is cleared at the end, when But_LR_Key
        // is true again.
        Assert.NotNull(m.OldPlaneOBJ);
        run.Seconds(0.5f); // mid-slide: both planes move across, neither rises nor sinks
        Assert.Equal(0f, m.PlaneOBJ!.transform.position.Y, 3);
        Assert.Equal(0f, m.OldPlaneOBJ!.transform.position.Y, 3);
        Assert.True(Vector3.Distance(m.PlaneOBJ.transform.position, Vector3.Zero) > 0.5f);
        run.Seconds(1.1f);
        Assert.True(m.But_LR_Key);
        Assert.Null(m.OldPlaneOBJ);
        Assert.Equal(Vector3.Zero, m.PlaneOBJ!.transform.position);
        run.Click("But_L");
        Assert.Equal(3, run.Save.UseSeatID);
        run.Seconds(1.6f);
        // Seat 3 was given model 1; models count from 1 and PlaneData from 0.
        Assert.Equal(SystemGameData.myPlaneData.PlaneData[0].Name, m.PlaneName!.text);
        GameRun.NoErrors();
    }

    /// <summary>
    /// Both planes are due 0.004 × 1000 / 2 = 2 points. The sale must settle that share by the old
    /// count of planes: dividing by the one left would give it 7 instead of 5. Its maximum of 10
    /// keeps the limit from hiding such a mistake.
    /// </summary>
    [Fact]
    public void A_sale_pays_80_percent_and_the_repairs_stay_with_their_planes()
    {
        using var run = new GameRun(s =>
        {
            GameRun.Own(s, 1, 5, money: 16001);
            GameRun.Own(s, 2, 7, blood: 3f, max: 10f, money: 2000);
            s.AddBlood = 0.004f; s.myMoney = 10;
        });
        run.Save.myTime = run.Clock.Now.UtcDateTime.AddSeconds(-1000);
        run.Open("MenuMain");
        run.Click("But_Sale");
        Assert.True(GameRun.Find("SalePanel").activeSelf);
        // 80 percent of 16001 is 12800.8; the fraction is dropped.
        Assert.Equal("12800", EngineObject.FindObjectOfType<Show8Zhe>()!.Sign_txt!.text);
        run.Click("But_SalePlan");
        var w = run.Written;
        // The planes close up after a sale: the one in seat 2 moves to seat 1, seat 2 becomes
        // free, and the sold model stands in seat 0.
        Assert.Equal(7, w.myPlane[1].ModleID);
        Assert.Equal(5f, w.myPlane[1].PlanBlood, 3); // 3 + 0.004 × 1000 / 2 planes
        Assert.False(w.myPlane[2].Use_Key);
        Assert.Equal(5, w.myPlane[0].ModleID);
        Assert.Equal(10UL + 12800UL, run.Save.myMoney);
        Assert.Equal(1, Menu.AllPlaneNUM);
        Assert.False(Menu.LR_But!.activeSelf);
        GameRun.NoErrors();
    }

    /// <summary>
    /// The price of 8,000,000,000 is beyond the int maximum of 2,147,483,647, so it has to go
    /// straight into the ulong bank and not through myAddMoney, which is an int.
    /// </summary>
    [Fact]
    public void Selling_the_only_plane_empties_the_hangar_and_large_sums_do_not_wrap()
    {
        using var run = new GameRun(s => { GameRun.Own(s, 1, 5, money: 10_000_000_000UL); s.myMoney = 7; });
        run.Open("MenuMain");
        Assert.Equal(8_000_000_000UL, HangarRepair.SalePrice(10_000_000_000UL));
        Menu.But_SalePlan();
        Assert.Equal(0, run.Save.UseSeatID);
        Assert.False(Menu.UI_Plan!.activeSelf);
        Assert.Equal(7UL + 8_000_000_000UL, run.Save.myMoney);
        Assert.Equal(0, run.Save.myAddMoney);
        // Despite its name, this object is off when there is nothing to sell, here as with the
        // plane that cost nothing.
        Assert.False(Menu.NoSalePlane!.activeSelf);
    }

    [Fact]
    public void A_plane_that_cost_nothing_is_not_offered_for_sale()
    {
        using var run = new GameRun(s => GameRun.Own(s, 1, 7, money: 0));
        run.Open("MenuMain");
        Assert.False(Menu.NoSalePlane!.activeSelf);
        Menu.But_SalePlan();
        Assert.True(run.Save.myPlane[1].Use_Key);
    }

    /// <summary>
    /// A repair costs 100 stars. With 99 the button is dead and shows picture 1; with 250 it shows
    /// picture 0, and 4.5 rises to 5, not to 5.5.
    /// </summary>
    [Theory]
    [InlineData(99UL, 1, false)]
    [InlineData(250UL, 0, true)]
    public void Repair_for_stars(ulong money, int picture, bool enabled)
    {
        using var run = new GameRun(s => { GameRun.Own(s, 1, 5, blood: 4.5f); s.myMoney = money; });
        run.Open("MenuMain");
        var m = Menu;
        Assert.Equal(enabled, m.AddBloodButton!.interactable);
        Assert.Same(m.AddBloodImg[picture], m.AddBloodButton.image!.sprite);
        run.Click("AddBlood");
        if (!enabled) { Assert.Equal(4.5f, run.Save.myPlane[1].PlanBlood); return; }
        var w = run.Written;
        Assert.Equal(5f, w.myPlane[1].PlanBlood);          // one point, but never past the maximum
        Assert.Equal(money - 100, w.myMoney);
        // The 150 stars left would pay for another repair, so picture 2 and the disabled button
        // come from the full hit points.
        Assert.Same(m.AddBloodImg[2], m.AddBloodButton.image!.sprite);
        Assert.False(m.AddBloodButton.interactable);
    }

    /// <summary>
    /// With PlayScreen registered the test ends at the scene change. Otherwise the refused load
    /// must leave a message, count as no error and not block the other buttons.
    /// </summary>
    [Fact]
    public void A_scene_that_is_not_there_keeps_the_hangar_and_its_buttons_working()
    {
        using var run = new GameRun(s => GameRun.Own(s, 1, 5));
        run.Open("MenuMain");
        bool battle = SceneManager.IsRegistered("PlayScreen");
        run.Click("But_Start");
        run.Seconds(1.2f);
        if (battle) { Assert.Equal("PlayScreen", run.Scene); return; }
        Assert.Equal("MenuMain", run.Scene);
        Assert.True(Debug.Contains("\"PlayScreen\" is not available"));
        GameRun.NoErrors();
        run.Click("But_ExitAsk");
        Assert.True(Menu.Exit_Panl!.activeSelf);
        run.Click("But_ExitNo");
        Assert.False(Menu.Exit_Panl.activeSelf);
    }

    [Fact]
    public void The_day_s_battle_time_used_up_keeps_the_player_in_the_hangar()
    {
        using var run = new GameRun(s => { GameRun.Own(s, 1, 5); s.AntiAddiction_PlayTime = -3; });
        run.Open("MenuMain");
        Assert.Equal("0:0", GameRun.Find("PlayTime").transform.Find("Time")!.GetComponent<Text>()!.text);
        run.Click("But_Start");
        Assert.True(Menu.TimeOut_Panl!.activeSelf);
        // Waits past the one-second delay of a scene change, to prove that none was queued behind
        // the panel.
        run.Seconds(1.2f);
        Assert.Equal("MenuMain", run.Scene);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void Extra_buttons_appear_after_the_introduction(int stage, bool shown)
    {
        using var run = new GameRun(s => { GameRun.Own(s, 1, 5); s.StartFlage = stage; s.myRen[0].Level = 1; });
        run.Open("MenuMain");
        foreach (var b in Menu.ShowButton) Assert.Equal(shown, b.activeSelf);
    }

    /// <summary>
    /// StartFlage holds the step. At 1 the shop button pulses, and its click stores 2 and ends the
    /// pulse. A plane put into the record then stands in for a purchase, and the scene is opened
    /// again to set its buttons up for step 2.
    /// </summary>
    [Fact]
    public void The_introduction_leads_from_the_shop_to_the_battle_to_the_upgrades()
    {
        using var run = new GameRun(s => { s.StartFlage = 1; s.myMoney = 50; });
        run.Open("MenuMain");
        Assert.False(GameRun.FindAny("But_Start").activeSelf);   // a later step
        Assert.NotNull(GameRun.Find("But_Buy").GetComponent<UI_ButtonFlash_E>()); // this step pulses
        run.Click("But_Buy");
        Assert.Equal(2, run.Written.StartFlage);
        Assert.Null(GameRun.Find("But_Buy").GetComponent<UI_ButtonFlash_E>());

        GameRun.Own(run.Save, 1, 5);
        run.Open("MenuMain");
        Assert.True(GameRun.Find("But_Start").activeSelf);
        Assert.NotNull(GameRun.Find("But_Start").GetComponent<UI_ButtonFlash_E>());
        Assert.False(GameRun.FindAny("But_Up").activeSelf);
    }
}

public sealed class HangarMendTests
{
    /// <summary>
    /// LoadScene replaces run.Open here so that no frame runs before SaveGo. The repair must then
    /// come from the records: 0.001 × 1000 / 2 = 0.5 point a plane.
    /// </summary>
    [Fact]
    public void Leaving_in_the_scene_s_first_frame_commits_the_repair_from_the_records()
    {
        using var run = new GameRun(s => { GameRun.Own(s, 1, 5, blood: 2f); GameRun.Own(s, 2, 7, blood: 4f); s.AddBlood = 0.001f; });
        run.Save.myTime = run.Clock.Now.UtcDateTime.AddSeconds(-1000);
        run.Host.LoadScene("MenuMain");
        EngineObject.FindObjectOfType<UI_MenuMain>()!.SaveGo(); // before its first frame: nothing shown yet
        var w = run.Written;
        Assert.Equal(2.5f, w.myPlane[1].PlanBlood, 3);
        Assert.Equal(4.5f, w.myPlane[2].PlanBlood, 3);
    }

    [Fact]
    public void A_badge_without_a_picture_shows_the_blank_badge()
    {
        using var run = new GameRun(s => { GameRun.Own(s, 1, 5); s.myPlane[1].DressID = 1001; s.mySignID = 1999; });
        // Guards the premise: with a picture for this number the test would not reach the
        // fallback.
        Assert.Null(Resources.Load<Texture2D>("Color_Sign/Sign1999"));
        run.Open("MenuMain");
        var menu = EngineObject.FindObjectOfType<UI_MenuMain>()!;
        var blank = Resources.Load<Texture2D>("Color_Sign/Sign0");
        var signs = menu.OBJRender.Where(m => m.shader.name == "Orvek/Orvek_Sign").ToList();
        Assert.NotEmpty(signs);
        Assert.All(signs, m => Assert.Same(blank, m.GetTexture("_MainTex")));
        Assert.All(menu.OBJRender, m => Assert.Equal(0.9f, m.GetColor("_RColor").r, 3));
    }
}

public sealed class HangarNavigationTests
{
    /// <summary>
    /// The last column tells whether leaving commits the repair of 0.001 × 1000 = 1 point, from 3
    /// to 4. The settings button leaves the stored 3 as it is.
    /// </summary>
    [Theory]
    [InlineData("But_Start", "PlayScreen", true)]
    [InlineData("But_Seting", "Seting", false)]
    [InlineData("But_Up", "UpPlan", true)]
    [InlineData("But_Select", "UpRen", true)]
    [InlineData("But_Color", "SetColor", true)]
    [InlineData("But_Buy", "Buy", true)]
    [InlineData("But_BuyBoss", "BuyBoss", true)]
    public void Every_button_saves_and_leaves_a_second_later(string button, string scene, bool commitsRepairs)
    {
        using var run = new GameRun(s => { GameRun.Own(s, 1, 5, blood: 3f); s.AddBlood = 0.001f; s.myMoney = 500; s.myRen[0].Level = 1; });
        run.Save.myTime = run.Clock.Now.UtcDateTime.AddSeconds(-1000);
        run.Open("MenuMain");
        run.Click(button);
        // The save is written at the click, before the scene changes; the waits then check both
        // sides of the second, at 0.8 and 1.2.
        var w = run.Written;
        Assert.Equal(commitsRepairs ? 4f : 3f, w.myPlane[1].PlanBlood, 3);
        if (button == "But_Select") Assert.True(w.myRen[0].Use_key);
        run.Seconds(0.8f);
        Assert.Equal("MenuMain", run.Scene);
        run.Seconds(0.4f);
        bool there = SceneManager.IsRegistered(scene);
        Assert.Equal(there ? scene : "MenuMain", run.Scene);
        if (!there) Assert.True(Debug.Contains("\"" + scene + "\" is not available"));
    }
}

public sealed class PowerPanelTests
{
    [Fact]
    public void The_power_chips_show_the_fire_data_and_leave_the_repair_alone()
    {
        using var run = new GameRun(s => { GameRun.Own(s, 1, 5, blood: 3f, max: 9f); GameRun.Own(s, 2, 7); s.myPlane[1].BulletNumLvel = 4; s.myPlane[1].MissileNumLvel = 6; });
        run.Open("MenuMain", 3);
        // Taking the figures from the game's own calculation keeps the test valid when the plane
        // data change.
        var expected = Orvek_Tools.myPlaneFireData()!;
        run.Save.myPlane[1].PlanBloodMax = 9f;
        string Chip(int i) => GameRun.Find("Power").transform.Find("Chip" + i + "/Value")!.GetComponent<Text>()!.text;
        Assert.Equal(expected.All_Power.ToString(System.Globalization.CultureInfo.InvariantCulture), Chip(1));
        Assert.Equal(expected.All_B_Power.ToString(System.Globalization.CultureInfo.InvariantCulture), Chip(2));
        Assert.Equal(9f, run.Save.myPlane[1].PlanBloodMax);
        run.Click("But_R");
        run.Host.Step();
        Assert.Equal(2, run.Save.UseSeatID);
        Assert.Equal(SystemGameData.myPlaneData.PlaneData[6].Blood.ToString(System.Globalization.CultureInfo.InvariantCulture), Chip(0));
    }
}
