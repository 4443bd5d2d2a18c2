/*
 * Drives the two plane shops through simulated input: each test seeds a save in GameRun's
 * callback, opens a scene, presses cards, then checks the save, the card's labels and in places
 * the stored copy in run.Written. Buy is the shared path to a purchase, scrolling the list until
 * the card's button can be hit before it clicks. The card lookups and the shops' static Ins_Buy
 * serve the scene that is open, so Open has to come before them. Where a test changes money or
 * kills behind the shop's back and expects the cards to follow, it calls Reload.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.UI;
using Tarnwing.Tests.Hangar;
using Tarnwing.Tests.UI;

namespace Tarnwing.Tests.Shops;

/// <summary>The plane shop "Buy" and the boss-plane shop "BuyBoss" headless: their cards pressed through the scrolling list.</summary>
public sealed class PlaneShopTests
{
    static bool Shown(GameObject? go) => go != null && go.activeInHierarchy;

    static ScrollRect List() => GameRun.Find("CardList").GetComponent<ScrollRect>()!;

    /// <summary>Scrolls the list with the wheel until the card is wholly in view, then presses its buy button.</summary>
    static void Buy(GameRun run, string card)
    {
        var list = List();
        var view = UiTestKit.ScreenRect((RectTransform)list.transform);
        // The button is sought under Info first and under Buy when that path yields null, so one
        // helper serves both card layouts.
        var button = GameRun.Find(card).transform.Find("Info/But_buy") ?? GameRun.Find(card).transform.Find("Buy/But_buy")!;
        // The bound keeps a button that never comes into view from hanging the test. Its rectangle
        // is read again on each pass because the previous step moved the content.
        for (int i = 0; i < 400; i++)
        {
            var r = UiTestKit.ScreenRect((RectTransform)button);
            // The button must clear both edges by more than 4 units: in a view from y 100 to 500,
            // one 40 high is accepted between 104 and 456.
            if (r.y > view.y + 4 && r.y + r.height < view.y + view.height - 4) break;
            run.Host.Input.MousePosition = new Vector2(view.center.X, view.center.Y);
            // Screen y grows upward, so a button below the view has the smaller y and needs -1,
            // the direction that leads to the end of the list.
            run.Host.Input.AddScroll(r.y < view.y ? -1f : 1f);
            run.Host.Step();
        }
        var at = UiTestKit.Centre(button.GetComponent<Button>()!);
        run.Host.Click(at.X, at.Y);
    }

    static UI_BuyPlanCard Card(int id) => GameRun.FindAny("Card_" + id).GetComponent<UI_BuyPlanCard>()!;
    static UI_BuyBossCard BossCard(int id) => GameRun.FindAny("BossCard_" + id).GetComponent<UI_BuyBossCard>()!;

    [Fact]
    public void Every_model_of_the_plane_table_is_on_sale_and_the_list_scrolls_to_the_last_by_wheel_and_by_drag()
    {
        using var run = new GameRun(s => s.myMoney = 0);
        run.Open("Buy");
        int models = SystemGameData.myPlaneData.PlaneData.Length;
        // Cards are matched to table rows by id, and ids start at 1, so the last card's id equals
        // the row count.
        Assert.Equal(models, UI_SystemBuyMain.Ins_Buy!.Card_G.Count);
        for (int id = 1; id <= models; id++) Assert.Equal(id, Card(id).PlaneID);
        Assert.NotNull(Card(models).Pic_Plane!.sprite);

        var list = List();
        var view = UiTestKit.ScreenRect((RectTransform)list.transform);
        run.Host.Input.MousePosition = new Vector2(view.center.X, view.center.Y);
        for (int i = 0; i < 200; i++) { run.Host.Input.AddScroll(-1f); run.Host.Step(); }
        // Sixty further frames let the list come to rest before its position is read; 0 is the
        // bottom end.
        run.Host.Step(60);
        Assert.True(list.verticalNormalizedPosition < 0.01f, "the wheel reaches the end of the list");
        var last = UiTestKit.ScreenRect((RectTransform)Card(models).transform);
        Assert.True(last.y >= view.y - 1f && last.y + last.height <= view.y + view.height + 1f, "the last card is in view");

        // drag back toward the top
        float y0 = list.content!.anchoredPosition.Y;
        // The drag goes down 300 units in ten moves with a frame after each, so the list sees a
        // gradual movement. Content pulled down has a falling anchored y, and more than 100 units
        // of it is enough to pass.
        run.Host.Input.PointerDown(view.center.X, view.center.Y); run.Host.Step();
        for (int i = 1; i <= 10; i++) { run.Host.Input.PointerMove(view.center.X, view.center.Y - 30 * i); run.Host.Step(); }
        run.Host.Input.PointerUp(view.center.X, view.center.Y - 300); run.Host.Step();
        Assert.True(list.content.anchoredPosition.Y < y0 - 100f);
        GameRun.NoErrors();
    }

    [Fact]
    public void A_free_plane_is_bought_with_an_empty_bank_into_the_first_seat_with_the_holding_seats_paint_as_a_copy()
    {
        using var run = new GameRun(s =>
        {
            // Seat 0 gets values unlike each other, so the checks below can tell which field was
            // copied; the second colour argument, 0.7, is read back as G.
            s.myMoney = 0;
            s.myPlane[0].R_Color = new SetColor(0.1f, 0.7f, 0.3f, 0.2f);
            s.myPlane[0].DressID = 1003;
            s.myPlane[0].EditLvel = 5;
        });
        run.Open("Buy");
        Assert.Equal(Orvek_Tools.GetLanguageText(1), Card(7).Txt_Money!.text);

        Buy(run, "Card_7");
        var s = run.Save;
        var seat = s.myPlane[1];
        // The seat's Money records the price paid, 0 here and 2000 for the priced plane below, and
        // UseSeatID moves to the new seat.
        Assert.Equal((true, 7, 1, 0ul), (seat.Use_Key, seat.ModleID, s.UseSeatID, seat.Money));
        Assert.Equal((1003, 5, 0.7f), (seat.DressID, seat.EditLvel, seat.R_Color.G));
        Assert.Equal((3f, 3f, 2f), (seat.PlanBlood, seat.PlanBloodMax, seat.PlanSpeed));
        // the seat holds its own record: painting it leaves the holding seat as it was
        Assert.NotSame(s.myPlane[0], seat);
        // The colour is an object of its own, so a copy of the seat alone would still share it;
        // hence the second check and the write to G.
        Assert.NotSame(s.myPlane[0].R_Color, seat.R_Color);
        seat.R_Color.G = 0.9f;
        Assert.Equal(0.7f, s.myPlane[0].R_Color.G);
        Assert.Equal(Orvek_Tools.GetLanguageText(15), Card(7).Txt_Money!.text);
        // No save step is called here, so the purchase itself must have stored the seat.
        Assert.Equal(7, run.Written.myPlane[1].ModleID);
        GameRun.NoErrors();
    }

    [Fact]
    public void A_priced_plane_needs_the_stars_and_takes_the_next_free_seat()
    {
        // Seat 1 is taken, which makes seat 2 the next free one, and 1999 is one star short of the
        // price of 2000.
        using var run = new GameRun(s => { GameRun.Own(s, 1, 3); s.myMoney = 1999; });
        run.Open("Buy");
        Assert.Equal(new Color(1f, 0f, 0f, 1f), Card(2).Txt_Money!.color);
        Buy(run, "Card_2");
        Assert.True(Shown(UI_SystemBuyMain.Ins_Buy!.onMoney));
        Assert.False(run.Save.myPlane[2].Use_Key);

        GameRun.Find("Ok").GetComponent<Button>()!.onClick.Invoke();
        run.Save.myMoney = 2000;
        // The bank was changed directly in the save, so the shop is told to rebuild from it before
        // the second try.
        UI_SystemBuyMain.Ins_Buy.Reload();
        Buy(run, "Card_2");
        var seat = run.Save.myPlane[2];
        Assert.Equal((2, 2000ul, 0ul, 2), (seat.ModleID, seat.Money, run.Save.myMoney, run.Save.UseSeatID));
        Assert.True(Card(2).Get_Key);

        // owned: the card does nothing more
        run.Save.myMoney = 5000;
        // 5000 would pay the price of 2000 again, so an unchanged bank shows that ownership
        // stopped the purchase, not a lack of stars.
        Buy(run, "Card_2");
        Assert.Equal(5000ul, run.Save.myMoney);
        Assert.False(run.Save.myPlane[3].Use_Key);
    }

    [Fact]
    public void A_full_hangar_buys_nothing()
    {
        // Seats 1 to 49 are filled with model 3, so card 2 is still unowned, and 10 000 covers its
        // price; only the lack of a seat can refuse it.
        using var run = new GameRun(s => { for (int i = 1; i <= 49; i++) GameRun.Own(s, i, 3); s.myMoney = 10_000; });
        run.Open("Buy");
        Buy(run, "Card_2");
        Assert.Equal(10_000ul, run.Save.myMoney);
        Assert.True(Shown(UI_SystemBuyMain.Ins_Buy!.FullHangar));
        Assert.All(run.Save.myPlane.Skip(1).Take(49), p => Assert.Equal(3, p.ModleID));
        GameRun.NoErrors();
    }

    [Fact]
    public void A_boss_plane_costs_kills_of_its_boss()
    {
        using var run = new GameRun(s => { GameRun.Own(s, 1, 3); s.KillBossID[4] = 14; });
        run.Open("BuyBoss");
        string word = Orvek_Tools.GetLanguageText(58);
        Assert.Equal(6, UI_SystemBuyBossMain.Ins_Buy!.Card_G.Count);
        // Just the count is wrapped in the red tag, and only while kills are short; at 15/15 the
        // label is plain.
        Assert.Equal("<color=#FF0000FF>14/15</color>(" + word + ")", BossCard(4).Txt_Money!.text);
        Assert.Equal(new Color(0.3f, 0.3f, 0.3f, 1f), BossCard(4).Pic_Plane!.color);

        Buy(run, "BossCard_4");
        Assert.True(Shown(UI_SystemBuyBossMain.Ins_Buy.NoMoney));
        Assert.False(run.Save.myPlane[2].Use_Key);

        GameRun.Find("Ok").GetComponent<Button>()!.onClick.Invoke();
        run.Save.KillBossID[4] = 15;
        UI_SystemBuyBossMain.Ins_Buy.Reload();
        Assert.Equal("15/15(" + word + ")", BossCard(4).Txt_Money!.text);
        Buy(run, "BossCard_4");
        var seat = run.Save.myPlane[2];
        // The 15 kills are spent down to 0, while the seat still records a star value of 2 450
        // 000, though the test sets no bank.
        Assert.Equal((35, 2_450_000ul, 0, 2), (seat.ModleID, seat.Money, run.Save.KillBossID[4], run.Save.UseSeatID));
        Assert.Equal(Orvek_Tools.GetLanguageText(15), BossCard(4).Txt_Money!.text);
        Assert.Equal(0, run.Written.KillBossID[4]);
        GameRun.NoErrors();
    }

    [Fact]
    public void A_boss_plane_bought_in_the_plane_shop_shows_as_bought_in_the_boss_shop()
    {
        using var run = new GameRun(s => { s.myMoney = 2300; s.KillBossID[0] = 99; });
        run.Open("Buy");
        Buy(run, "Card_8");
        Assert.Equal(8, run.Save.myPlane[1].ModleID);
        run.Open("BuyBoss");
        Assert.True(BossCard(0).Get_Key);
        Buy(run, "BossCard_0");
        // Card 8 and boss card 0 sell the same model, so the boss card already counts as owned and
        // the 99 kills must stay untouched.
        Assert.Equal(99, run.Save.KillBossID[0]);
        Assert.False(run.Save.myPlane[2].Use_Key);
    }

    [Theory]
    [InlineData("Buy", false)]
    [InlineData("BuyBoss", false)]
    [InlineData("UpRen", false)]
    [InlineData("Buy", true)]
    [InlineData("BuyBoss", true)]
    [InlineData("UpRen", true)]
    public void The_back_button_and_the_back_key_return_to_the_hangar(string scene, bool key)
    {
        using var run = new GameRun(s => GameRun.Own(s, 1, 3));
        run.Open(scene);
        if (key) run.Host.Input.TapKey(KeyCode.Escape);
        else run.Click("But_Back");
        // A few frames pass so that the input is handled and the scene change completes before the
        // scene is read.
        run.Host.Step(3);
        Assert.Equal("MenuMain", run.Scene);
    }
}
