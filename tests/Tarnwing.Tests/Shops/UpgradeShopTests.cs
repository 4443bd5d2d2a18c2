/*
 * Exercises the weapon upgrade desk: Run seeds one plane in seat 1, Shop opens the scene and
 * returns its single desk, and the tests press controls by name and compare labels, seat levels
 * and bank. EditLvel counts the points bought, and the sum of the levels counts those placed; a
 * difference between them is a free point, which can be placed without paying. Pure price and
 * gauge rules are checked by calling the static methods directly. The firing tests read
 * GameMainData.Instance, which is why they open the shop first.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.UI;
using Tarnwing.Tests.Hangar;

namespace Tarnwing.Tests.Shops;

/// <summary>The weapon upgrade shop "UpPlan" headless: its desk pressed by name, its firing range and its way out.</summary>
public sealed class UpgradeShopTests
{
    /// <summary>
    /// The seat starts with 100 recorded as its Money, so later spending shows as an increase. The
    /// levels callback runs after Own because it edits the seat that Own has filled.
    /// </summary>
    static GameRun Run(int model, ulong bank, Action<PlaneData>? levels = null) => new(s =>
    {
        GameRun.Own(s, 1, model, money: 100);
        s.myMoney = bank;
        levels?.Invoke(s.myPlane[1]);
    });

    static UI_UpPlaneSystem Shop(GameRun run)
    {
        run.Open("UpPlan", 3);
        // Single throws unless exactly one desk exists, so a failed opening or a duplicate shows
        // up here.
        return EngineObject.FindObjectsOfType<UI_UpPlaneSystem>().Single();
    }

    static bool Shown(GameObject? go) => go != null && go.activeInHierarchy;

    static Text[] PriceLabels(UI_UpPlaneSystem s) =>
        [s.BulletAdd_Text!, s.BulletPower_Text!, s.BulletSpeed_Text!, s.BulletAngle_Text!, s.MissileAdd_Text!, s.MissilePower_Text!, s.MissileSpeed_Text!, s.MissileAngle_Text!];

    /// <summary>
    /// The rows match 10 + 10 · n^1.5 rounded down: n = 4 gives 10 + 10 · 8 = 90, and n = 2 gives
    /// 38.28, so 38.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 20)]
    [InlineData(2, 38)]
    [InlineData(3, 61)]
    [InlineData(4, 90)]
    [InlineData(5, 121)]
    [InlineData(10, 326)]
    [InlineData(34, 1992)]
    [InlineData(99, 9860)]
    [InlineData(349, 65208)]
    [InlineData(998, 315289)]
    public void A_point_costs_more_the_more_points_the_plane_holds(int bought, int price) =>
        Assert.Equal(price, UI_UpPlaneSystem.MoneySolve2(10f, 1.5f, bought));

    [Fact]
    public void The_first_35_points_cost_28294_and_a_huge_count_is_held_at_the_largest_price()
    {
        long sum = 0;
        for (int i = 0; i < 35; i++) sum += UI_UpPlaneSystem.MoneySolve2(10f, 1.5f, i);
        Assert.Equal(28294, sum);
        // Ten million points would price at about 3.2e11, far beyond an int, so the result must be
        // clamped before conversion.
        Assert.Equal(int.MaxValue, UI_UpPlaneSystem.MoneySolve2(10f, 1.5f, 1e7f));
    }

    [Fact]
    public void A_new_plane_buys_its_first_point_and_then_lacks_the_stars_for_the_second()
    {
        using var run = Run(2, 25);
        var shop = Shop(run);
        // The last figure is the model's cap on points, 20 for model 2.
        Assert.Equal("0/0/20", shop.EditMax_Text!.text);
        Assert.False(Shown(GameRun.FindAny("BulletPower"))); // the gun's other controls wait for a bought count

        run.Click("BulletNum_But");
        var seat = run.Save.myPlane[1];
        // The first point costs 10: the bank falls from 25 to 15 and the seat's Money rises from
        // 100 to 110. The second costs 20, which 15 cannot pay.
        Assert.Equal((15ul, 110ul, 1, 1), (run.Save.myMoney, seat.Money, seat.EditLvel, seat.BulletNumLvel));
        Assert.Equal("1/1/20", shop.EditMax_Text.text);
        Assert.True(Shown(GameRun.FindAny("BulletPower")));
        Assert.Equal("20", shop.BulletPower_Text!.text);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), shop.BulletPower_Text.color);

        run.Click("BulletPower_But");
        Assert.True(Shown(shop.NoMoney));
        // BulletPower_But acts on BulletRateLvel; the control and the save field go by different
        // names.
        Assert.Equal((15ul, 0, 1), (run.Save.myMoney, seat.BulletRateLvel, seat.EditLvel));
        GameRun.NoErrors();
    }

    [Fact]
    public void Lowering_never_refunds_and_a_point_moves_to_another_level_for_free()
    {
        // Two points are bought and both are placed, and the bank is empty, so whatever succeeds
        // below must be free.
        using var run = Run(2, 0, p => { p.BulletNumLvel = 1; p.BulletRateLvel = 1; p.EditLvel = 2; });
        var shop = Shop(run);
        var seat = run.Save.myPlane[1];

        // Names ending in _Bu lower a level and names ending in _But raise it.
        run.Click("BulletPower_Bu");
        // EditLvel stays at 2 while the placed levels now add up to 1, which leaves one free point
        // and turns the other prices into the green up text.
        Assert.Equal((0, 0ul, 2), (seat.BulletRateLvel, run.Save.myMoney, seat.EditLvel));
        Assert.Equal(UI_UpPlaneSystem.UpText, shop.BulletSpeed_Text!.text);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), shop.BulletSpeed_Text.color);
        Assert.True(Shown(shop.Reset_But));

        run.Click("BulletSpeed_But");
        Assert.Equal((1, 2, 0ul), (seat.BulletSpeedLvel, seat.EditLvel, run.Save.myMoney));
        Assert.False(Shown(shop.NoMoney));

        // a bought count is never given back
        run.Click("BulletNum_Bu");
        Assert.Equal(1, seat.BulletNumLvel);
    }

    [Fact]
    public void A_plane_with_every_point_spent_at_its_cap_shows_max_everywhere_and_refuses_more()
    {
        // model 7 holds 10 points
        using var run = Run(7, 1_000_000, p => { p.BulletNumLvel = 2; p.BulletRateLvel = 2; p.BulletSpeedLvel = 2; p.BulletAngleLvel = 1; p.MissileNumLvel = 3; p.EditLvel = 10; });
        var shop = Shop(run);
        // The seeded levels 2 + 2 + 2 + 1 + 3 add up to 10, equal to both EditLvel and the cap, so
        // no point is free and none can be bought.
        Assert.All(PriceLabels(shop), t => Assert.Equal(UI_UpPlaneSystem.MaxText, t.text));
        Assert.Equal("10/10/10", shop.EditMax_Text!.text);

        run.Click("BulletSpeed_But");
        Assert.True(Shown(shop.NonMax));
        // With a million stars in the bank, only the cap can have refused the click.
        Assert.Equal((2, 1_000_000ul), (run.Save.myPlane[1].BulletSpeedLvel, run.Save.myMoney));
    }

    [Fact]
    public void A_free_point_at_the_cap_shows_up_not_max_and_can_be_placed()
    {
        // all ten points bought, one of them lowered: it can be placed again, so no label reads max
        using var run = Run(7, 0, p => { p.BulletNumLvel = 2; p.BulletRateLvel = 1; p.BulletSpeedLvel = 2; p.BulletAngleLvel = 1; p.MissileNumLvel = 3; p.EditLvel = 10; });
        var shop = Shop(run);
        Assert.All(PriceLabels(shop), t => Assert.Equal(UI_UpPlaneSystem.UpText, t.text));
        run.Click("BulletPower_But");
        // Placing the free point takes the level sum from 9 back to 10, so the labels change to
        // max.
        Assert.Equal(2, run.Save.myPlane[1].BulletRateLvel);
        Assert.All(PriceLabels(shop), t => Assert.Equal(UI_UpPlaneSystem.MaxText, t.text));
    }

    [Fact]
    public void A_gun_count_at_the_models_limit_reads_max_even_with_a_free_point()
    {
        // Models count from 1, so row 1 is model 2. The table is shared static data, so its limit
        // is kept here and put back in the finally block even when an assertion throws; otherwise
        // later tests would run with the lowered one.
        var row = SystemGameData.myPlaneData.PlaneData[1];
        int keep = row.BulletMax;
        row.BulletMax = 3;
        try
        {
            using var run = Run(2, 500, p => { p.BulletNumLvel = 2; p.EditLvel = 3; });
            var shop = Shop(run);
            // One point is free and the bank holds 500, so only the model's limit can hold the
            // count; level 2 already reads as the limit when BulletMax is 3. The power label
            // beside it still offers the free point.
            Assert.Equal(UI_UpPlaneSystem.MaxText, shop.BulletAdd_Text!.text);
            Assert.Equal(UI_UpPlaneSystem.UpText, shop.BulletPower_Text!.text);
            run.Click("BulletNum_But");
            Assert.True(Shown(shop.NonMax));
            Assert.Equal(2, run.Save.myPlane[1].BulletNumLvel);
        }
        finally { row.BulletMax = keep; }
    }

    /// <summary>
    /// Each row gives the three levels, the level whose gauge is drawn, whether a form is active,
    /// and the expected picture. Row five works out as 5 − 0 + 3 = 8, held at 6. Equal levels give
    /// 3 without a form and 6 with one.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, false, 3)]
    [InlineData(2, 1, 1, 2, false, 4)]   // clamp(2 − 1 + 3); no lowering as the middle equals the least
    [InlineData(2, 1, 1, 1, false, 3)]
    [InlineData(3, 1, 0, 3, false, 5)]   // the leader of unequal levels is lowered one step
    [InlineData(5, 0, 0, 5, false, 6)]
    [InlineData(5, 0, 0, 0, false, 1)]
    [InlineData(9, 2, 0, 2, false, 1)]   // far apart: clamp(L − MAX + 8)
    [InlineData(40, 40, 40, 40, true, 6)]
    public void The_gauge_tells_how_near_a_level_is_to_a_new_form(int a, int b, int c, int own, bool form, int picture) =>
        Assert.Equal(picture, UI_UpPlaneSystem.Show_PowerLevel_Pic(a, b, c, own, form));

    [Fact]
    public void The_desk_shows_each_gauge_picture_and_the_form_names_once_a_form_is_active()
    {
        using var run = Run(6, 0, p => { p.BulletNumLvel = 1; p.BulletRateLvel = 2; p.BulletSpeedLvel = 1; p.BulletAngleLvel = 1; p.MissileNumLvel = 1; p.MissilePowerLvel = 4; p.EditLvel = 10; });
        var shop = Shop(run);
        // Picture numbers index PowerLevel_Pic directly. Gun levels 2, 1, 1 give 4 for the leader
        // and 3 for the others; missile power 4 against 0 and 0 gives 7, held at 6.
        Assert.Same(shop.PowerLevel_Pic[4], shop.BulletPowerLevel_Pic!.sprite);
        Assert.Same(shop.PowerLevel_Pic[3], shop.BulletSpeedLevel_Pic!.sprite);
        Assert.Same(shop.PowerLevel_Pic[6], shop.MissilePowerLevel_Pic!.sprite);
        Assert.Equal("4" + Orvek_Tools.GetLanguageText(49), shop.MissilePowerLeven_Text!.text);
        Assert.Equal("2" + Orvek_Tools.GetLanguageText(80), shop.BulletPowerLeven_Text!.text);
        // Only the missile power has reached a form, so only its button carries the PicH picture;
        // the gun's keeps the plain one.
        Assert.Same(shop.MissilePower_PicH, shop.MissilePower_But!.image!.sprite);
        Assert.Same(shop.BulletPower_Pic, shop.BulletPower_But!.image!.sprite);
        Assert.Equal("1" + Orvek_Tools.GetLanguageText(86), shop.BulletAddLeven_Text!.text);
    }

    [Fact]
    public void The_range_fires_the_ultimate_gun_pattern_at_its_targets_and_stops_on_request()
    {
        // All three gun levels stand at 31, which yields the pattern with id 111 expected below.
        using var run = Run(6, 0, p => { p.BulletNumLvel = 4; p.BulletRateLvel = 31; p.BulletSpeedLvel = 31; p.BulletAngleLvel = 31; p.MissileNumLvel = 2; p.EditLvel = 99; });
        var shop = Shop(run);
        var d = GameMainData.Instance!;
        Assert.False(d.MyPlanFire_Key);
        Assert.Equal(0, d.SceneID);
        Assert.Equal(5, d.EnemyGroup.Count); // the range's targets

        run.Click("But_Bullet");
        var plane = d.AllPlayer[0]!.GetComponent<PlayerPlanMain>()!;
        Assert.True(d.MyPlanFire_Key);
        Assert.Equal((111, 0), (plane.BulletID, plane.MissileNum)); // guns only
        run.Seconds(1.5f);
        Assert.NotEmpty(d.BulletGroup);
        Assert.All(d.BulletGroup, b => Assert.Equal(111, b.myID));
        Assert.Empty(d.MissileGroup);
        Assert.NotEmpty(d.Text3DGroup); // the targets show the damage of their hits

        run.Click("But_Fire");
        Assert.False(d.MyPlanFire_Key);
        Assert.Equal(ShopLabels.Get(ShopLabels.Fire), shop.Fire_Text!.text);

        // missiles only, and the targets stand through it all and count no kill
        run.Click("But_Missile");
        Assert.Equal(0, plane.BulletNum);
        Assert.True(plane.MissileNum > 0);
        // The wait is bounded at 120 frames because a missile need not leave on the frame of the
        // click.
        Assert.True(run.Host.StepUntil(() => d.MissileGroup.Count > 0, 120), "no missile left the plane");
        run.Seconds(2f);
        Assert.Equal(5, d.EnemyGroup.Count);
        Assert.Equal(0, d.KillEnemyAdd);
        GameRun.NoErrors();
    }

    [Fact]
    public void The_fire_button_switches_the_guns_a_boss_plane_carries()
    {
        using var run = Run(8, 0, p => { p.BulletNumLvel = 1; p.EditLvel = 1; });
        Shop(run);
        var plane = GameMainData.Instance!.AllPlayer[0]!;
        var gun = new GameObject("Turret");
        // A gun is hung under the plane by hand, and the button must switch its Fire_Key together
        // with the plane's own flag, both on and then both off.
        gun.transform.SetParent(plane.transform, false);
        var g = gun.AddComponent<Enemy_MianGun>();
        g.Enemy_Key = false;
        run.Click("But_Fire");
        Assert.True(g.Fire_Key && GameMainData.Instance.MyPlanFire_Key);
        run.Click("But_Fire");
        Assert.False(g.Fire_Key || GameMainData.Instance.MyPlanFire_Key);
    }

    [Fact]
    public void A_change_refires_only_the_weapon_being_tuned_and_keeps_its_pattern_in_the_save()
    {
        // Six of the 20 bought points are placed, so the clicks below can raise levels although
        // the bank is empty.
        using var run = Run(6, 0, p => { p.BulletNumLvel = 1; p.BulletRateLvel = 3; p.MissileNumLvel = 2; p.EditLvel = 20; });
        Shop(run);
        run.Click("But_Fire");
        var plane = GameMainData.Instance!.AllPlayer[0]!.GetComponent<PlayerPlanMain>()!;
        Assert.True(plane.MissileNum > 0 && plane.BulletNum > 0);

        // Tuning a missile level silences the guns, and tuning a gun level then silences the
        // missiles.
        run.Click("MissilePower_But");
        Assert.Equal(0, plane.BulletNum);
        run.Click("BulletSpeed_But");
        Assert.Equal(0, plane.MissileNum);
        Assert.Equal((plane.BulletID, plane.MissileID), (run.Save.BulletID, run.Save.MissileID));
        // The save holds the power as a whole number, rounded down from the plane's fractional
        // one.
        Assert.Equal((int)MathF.Floor(plane.BulletPower), run.Save.BulletPower);
    }

    [Fact]
    public void Saving_writes_the_file_discarding_reloads_it_and_back_leaves_through_the_start_scene()
    {
        using var run = Run(2, 100, p => { p.BulletNumLvel = 1; p.EditLvel = 1; });
        var shop = Shop(run);
        run.Click("BulletPower_But");
        // A click changes the save in memory only; the stored copy still has the old level until
        // But_SaveData is pressed.
        Assert.Equal(0, run.Written.myPlane[1].BulletRateLvel);

        run.Click("Reset_But");
        run.Host.Step(3);
        // Discarding brings back the bank as well as the level, since both come from the stored
        // save.
        Assert.Equal((0, 100ul), (run.Save.myPlane[1].BulletRateLvel, run.Save.myMoney));

        // The desk is found afresh after the reset, so the later Reset_But check reads the one now
        // on screen.
        shop = EngineObject.FindObjectsOfType<UI_UpPlaneSystem>().Single();
        run.Click("BulletPower_But");
        run.Click("But_SaveData");
        Assert.Equal(1, run.Written.myPlane[1].BulletRateLvel);
        Assert.False(Shown(shop.Reset_But));

        run.Click("But_Back");
        // Leaving is delayed: the scene is still open right after the click and has changed once
        // 1.1 seconds have passed.
        Assert.Equal("UpPlan", run.Scene);
        run.Seconds(1.1f);
        Assert.NotEqual("UpPlan", run.Scene);
    }

    [Fact]
    public void With_no_plane_in_the_seat_the_shop_returns_to_the_hangar()
    {
        // Seat 0 in UseSeatID means that no plane is chosen, so the shop has nothing to tune.
        using var run = new GameRun(s => s.UseSeatID = 0);
        run.Open("UpPlan", 3);
        Assert.Equal("MenuMain", run.Scene);
        GameRun.NoErrors();
    }
}
