using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Tests.Game;

/// <summary>
/// The whole game as a new player meets it, through the real scenes and their buttons only: the first battle of the
/// introduction, the hangar and every shop, the settings, more battles, and the save file that comes of it.
/// </summary>
public sealed class PlayThroughTests
{
    // A battle banks a few dozen stars; the shops want thousands. The bank of the new save holds this much from the start.
    const ulong StartingStars = 5000;
    const int Bomber = 8, Fighter = 2; // Tu-2 (2300 stars, 15 hit points) and KI-84 (2000 stars)

    [Theory]
    // a tall and a wide window, two games each (the seed draws the first plane and every battle)
    [InlineData(540, 960, 12345)]
    [InlineData(540, 960, 3)]
    [InlineData(1280, 720, 12345)]
    [InlineData(1280, 720, 9)]
    public void A_new_player_plays_through_the_game_and_the_save_holds_what_they_did(int width, int height, int seed)
    {
        using var p = new Player(startingStars: StartingStars, seed: seed);
        p.Host.SetScreenSize(width, height);
        p.Start();

        // ---- a new player: the introduction, then the first battle ----
        p.WaitFor("News");
        Assert.Equal(0, p.OnDisk().StartFlage);
        p.ClickOn("NickNameText");
        p.Host.Input.Type("Ace\n");
        p.Host.Step();
        p.Press("But_GoStart");
        p.WaitFor("PlayScreen", 3f);
        var started = p.OnDisk();
        int starter = started.myPlane[1].ModleID;
        Assert.True(started.myPlane[1].Use_Key);

        FirstBattle(p);
        p.WaitFor("Index", 12f);
        p.WaitFor("MenuMain", 3f);
        var afterFirst = p.OnDisk();
        Assert.Equal(1, afterFirst.StartFlage);                  // the first return ends the first step
        Assert.False(afterFirst.myPlane[1].Use_Key);             // the plane was lost
        Assert.Equal(starter, afterFirst.myPlane[0].ModleID);    // the holding seat keeps it
        Assert.Equal((StartingStars, 0), (afterFirst.myMoney, afterFirst.myAddMoney));

        // ---- the hangar is empty: only the plane shop is offered ----
        Assert.False(p.Shows("But_Start"));
        Assert.False(p.Shows("But_Up"));
        p.Press("But_Buy");
        p.WaitFor("Buy", 2f);
        Assert.Equal(2, p.OnDisk().StartFlage);
        p.PressInList("CardList", "Card_" + Bomber, "But_buy");
        var bought = p.OnDisk();
        ulong bomberPrice = SystemGameData.myPlaneData.PlaneData[Bomber - 1].Price;
        Assert.Equal((1, Bomber, true), (bought.UseSeatID, bought.myPlane[1].ModleID, bought.myPlane[1].Use_Key));
        Assert.Equal(StartingStars - bomberPrice, bought.myMoney);
        p.Press("But_Back");
        p.WaitFor("MenuMain", 2f);

        // ---- the second battle: shoot fifty down (the first pilot's first level), retreat with the stars ----
        Assert.False(p.Shows("But_Up"));
        p.Press("But_Start");
        p.WaitFor("PlayScreen", 2f);
        Assert.Equal(3, p.OnDisk().StartFlage);
        int kills = FlyAndRetreat(p, kills: 50, maxSeconds: 600f, seed: seed);
        var retreated = p.OnDisk();
        Assert.Equal(4, retreated.StartFlage);                    // a retreat turns 3 into 4
        int income = retreated.myAddMoney;
        Assert.True(income > 0, "the retreat banked no stars");
        Assert.Equal(1, retreated.myRen[0].BackNum);
        p.WaitFor("Loading", 6f);
        p.WaitFor("MenuMain", 7f);
        Assert.Equal(StartingStars - bomberPrice + (ulong)income, SystemSaveMain.mySave.myMoney); // the hangar banks the income
        // the pilots' screen opens once the first pilot has a level: fifty kills, over more battles when the autopilot
        // had to turn back early
        int retreats = 1;
        while (p.OnDisk().myRen[0].Level < 1)
        {
            Assert.True(retreats < 4, $"pilot 0 still has no level after {retreats} battles ({kills} kills)");
            p.Press("But_Start");
            p.WaitFor("PlayScreen", 2f);
            kills += FlyAndRetreat(p, kills: 50 - p.OnDisk().myRen[0].KillNum, maxSeconds: 600f, seed: seed + 10 * retreats);
            income += p.OnDisk().myAddMoney;
            retreats++;
            p.WaitFor("Loading", 6f);
            p.WaitFor("MenuMain", 7f);
        }

        // ---- upgrade shop: buy a gun, test-fire it, keep it ----
        p.Press("But_Up");
        p.WaitFor("UpPlan", 2f);
        Assert.Equal(5, p.OnDisk().StartFlage);                   // the upgrade button's step
        p.Press("BulletNum_But");
        p.Press("BulletNum_But");
        p.Press("BulletPower_But");
        p.Press("But_Fire");
        var range = GameMainData.Instance!;
        Assert.True(range.MyPlanFire_Key);
        Assert.True(p.Host.StepUntil(() => range.BulletGroup.Count > 0, 120), "the test fire shot nothing");
        p.Press("But_Fire");
        Assert.False(range.MyPlanFire_Key);
        p.Press("But_SaveData");
        var upgraded = p.OnDisk().myPlane[1];
        Assert.Equal((2, 1, 3), (upgraded.BulletNumLvel, upgraded.BulletRateLvel, upgraded.EditLvel));
        ulong upgradeCost = upgraded.Money - bomberPrice;        // a plane's worth records what was put into it
        Assert.True(upgradeCost > 0);
        p.Press("But_Back");
        p.WaitFor("Index", 2f);
        p.WaitFor("MenuMain", 3f);

        // ---- plane shop: a second plane ----
        p.Press("But_Buy");
        p.WaitFor("Buy", 2f);
        p.PressInList("CardList", "Card_" + Fighter, "But_buy");
        ulong fighterPrice = SystemGameData.myPlaneData.PlaneData[Fighter - 1].Price;
        p.Key(KeyCode.Escape); // the back key leaves a shop
        p.WaitFor("MenuMain", 2f);
        Assert.Equal(2, p.OnDisk().UseSeatID);
        // two planes: the seat arrows flip between them, the name following
        var planeName = EngineObject.FindObjectOfType<UI_MenuMain>()!.PlaneName!;
        string Name(int model) => SystemGameData.myPlaneData.PlaneData[model - 1].Name;
        Assert.Equal(Name(Fighter), planeName.text);
        p.Press("But_L");
        Assert.Equal(Name(Bomber), planeName.text);
        p.Press("But_R");                                        // ignored while the planes slide
        Assert.Equal(Name(Bomber), planeName.text);
        p.Seconds(1.6f);
        p.Press("But_R");
        Assert.Equal(Name(Fighter), planeName.text);
        p.Seconds(1.6f);

        // ---- pilots: unlock pilot 1 and fly with them ----
        p.Press("But_Select");
        p.WaitFor("UpRen", 2f);
        p.Press("Buy_1");
        p.Press("Key_1");
        p.Key(KeyCode.Escape);
        p.WaitFor("MenuMain", 2f);
        var pilots = p.OnDisk();
        Assert.Equal(1, pilots.UseRenID);
        Assert.True(pilots.myRen[0].Use_key && pilots.myRen[1].Use_key);
        Assert.Equal(1, pilots.myRen[1].Level);

        // ---- repair: pilot 1 raised every plane's hit points, so the new plane has one to mend ----
        var seat2 = pilots.myPlane[2];
        Assert.True(seat2.PlanBlood < seat2.PlanBloodMax, $"{seat2.PlanBlood}/{seat2.PlanBloodMax}");
        float before = seat2.PlanBlood;
        p.Press("AddBlood");
        Assert.Equal(before + 1f, p.OnDisk().myPlane[2].PlanBlood);

        // ---- paint shop: a new hue for the first paint ----
        p.Press("But_Color");
        p.WaitFor("SetColor", 2f);
        var painter = EngineObject.FindObjectOfType<UI_Orvek_HSBGetColor>()!;
        // the plane wears its own look until a paint scheme is chosen; then the paints show
        Assert.False(p.Shows("Button_R"));
        p.Press("But_Dress");
        int dress = painter.DressID;
        Assert.NotEqual(0, dress);
        p.Press("Button_R");
        var hue = painter.Slider_H!;
        var track = Tarnwing.Tests.UI.UiTestKit.ScreenRect((RectTransform)hue.transform);
        p.Host.Click(track.x + track.width * 0.75f, track.center.Y);
        var shownHsb = painter.R_HSB;
        var shownColour = painter.R_Color;
        p.Press("Save_But");
        p.Press("But_Back");
        p.WaitFor("Index", 2f);
        p.WaitFor("MenuMain", 3f);

        // ---- settings: the language and the camera effect ----
        string startLabel = Player.Label(p.Button("But_Start"));
        p.Press("But_Seting");
        p.WaitFor("Seting", 2f);
        int effect = p.OnDisk().CFX_ID;
        Assert.Equal(25, effect);                                 // what the first minutes of a new player set
        Assert.Equal("Ace", EngineObject.FindObjectOfType<UI_SetMenu>()!.NickNameText!.text);
        string english = Player.Label(p.Button("But_Back"));
        p.Press("Set_L");
        p.Press("But_Language_R");
        Assert.NotEqual(english, Player.Label(p.Button("But_Back"))); // the screen speaks the new language at once
        p.Press("But_Back");
        p.WaitFor("MenuMain", 2f);
        Assert.NotEqual(startLabel, Player.Label(p.Button("But_Start"))); // the hangar too

        // ---- a last battle with the new plane, and home again ----
        p.KeyTo("But_Start"); // by the keyboard this time
        p.WaitFor("PlayScreen", 2f);
        FlyAndRetreat(p, kills: 10, maxSeconds: 300f, seed: seed + 1);
        int income2 = p.OnDisk().myAddMoney;
        p.WaitFor("Loading", 6f);
        p.WaitFor("MenuMain", 7f);
        p.Seconds(4f);
        var bank = EngineObject.FindObjectOfType<UI_MenuMain>()!.Money_Show!;
        Assert.Equal(SystemSaveMain.mySave.myMoney.ToString(System.Globalization.CultureInfo.InvariantCulture), bank.text); // counted up to the new bank


        // ---- the save on disk holds what the player did ----
        var end = p.OnDisk();
        Assert.Equal(5, end.StartFlage);
        Assert.Equal(1, end.LanguageID);
        Assert.Equal("Ace", end.myName);
        Assert.Equal(retreats + 1, end.TipsFlage);                // a tip for every visit to the loading screen
        Assert.InRange(end.AntiAddiction_PlayTime, 0, 10800 - 60); // the battles' minutes came off today's time
        Assert.Equal(effect - 1, end.CFX_ID);
        Assert.Equal(2, end.UseSeatID);
        Assert.Equal((Bomber, Fighter), (end.myPlane[1].ModleID, end.myPlane[2].ModleID));
        Assert.Equal((2, 1, 3), (end.myPlane[1].BulletNumLvel, end.myPlane[1].BulletRateLvel, end.myPlane[1].EditLvel));
        Assert.Equal(1, end.UseRenID);
        Assert.Equal((retreats, 1), (end.myRen[0].BackNum, end.myRen[1].BackNum)); // the retreats with each pilot
        Assert.Equal(dress, end.myPlane[2].DressID);
        Assert.Equal(shownHsb, new Vector3(end.myPlane[2].R_HSB.R, end.myPlane[2].R_HSB.G, end.myPlane[2].R_HSB.B));
        Assert.Equal(shownColour, end.myPlane[2].R_Color.ToColor());
        ulong spent = bomberPrice + upgradeCost + fighterPrice + 100 /* pilot 1 */ + 100 /* one repair */;
        Assert.Equal(StartingStars + (ulong)income + (ulong)income2 - spent, end.myMoney + (ulong)end.myAddMoney);
    }

    /// <summary>The introduction's battle: the player takes the plane and flies it up the screen into what comes, until it is lost.</summary>
    static void FirstBattle(Player p)
    {
        var d = GameMainData.Instance!;
        Assert.False(d.OneTouchDown);
        Assert.Empty(d.EnemyGroup);
        var at = Camera.main!.WorldToScreenPoint(d.AllPlayer[0]!.transform.position);
        p.Host.Input.PointerDown(at.X, at.Y);
        p.Host.Step();
        Assert.True(d.OneTouchDown);
        // no retreat in the first step of the introduction: the button stays out of view with the finger lifted,
        // and the back key does nothing
        p.Host.Input.PointerUp(at.X, at.Y);
        p.Host.Step(3);
        foreach (var b in EngineObject.FindObjectsOfType<Button>(false))
            if (b.gameObject.name == "UI_Save_But" && b.gameObject.activeInHierarchy)
            {
                var r = Tarnwing.Tests.UI.UiTestKit.ScreenRect((RectTransform)b.transform);
                Assert.True(r.x >= Screen.width || r.x + r.width <= 0 || r.y >= Screen.height || r.y + r.height <= 0, $"the retreat is offered in the first battle at {r}");
            }
        p.Host.Input.TapKey(KeyCode.Escape);
        p.Host.Step();
        Assert.NotNull(d.AllPlayer[0]);
        at = Camera.main!.WorldToScreenPoint(d.AllPlayer[0]!.transform.position);
        p.Host.Input.PointerDown(at.X, at.Y);
        p.Host.Step();
        float x = at.X, y = at.Y;
        for (int i = 0; i < 60 * 400 && !d.GameOver_Key; i++)
        {
            if (y < Screen.height * 0.7f) y += 2f;
            p.Host.Input.PointerMove(x, y);
            p.Host.Step();
        }
        Assert.True(d.GameOver_Key, $"the plane (model {SystemSaveMain.mySave.myPlane[1].ModleID}) of the first battle was never lost: {d.EnemyGroup.Count} enemies and {d.BossGroup.Count} bosses about after {Time.time:F0} s");
        p.Host.Input.PointerUp(x, y);
    }

    /// <summary>
    /// Flies the battle on the autopilot, which plays through the player's own input (it holds the plane with the
    /// pointer, follows the stars, dodges, lifts now and then): once <paramref name="kills"/> are down and a star is
    /// gathered (or when the plane is nearly lost), it lifts the finger, presses the retreat button and leaves by the result panel, to "Loading".
    /// </summary>
    static int FlyAndRetreat(Player p, int kills, float maxSeconds, int seed)
    {
        var d = GameMainData.Instance!;
        var pilot = new Autopilot(seed) { RetreatBlood = 0.6f };
        int frames = (int)(maxSeconds / p.Host.FrameTime), made = 0;
        for (int i = 0; i < frames && p.Scene == "PlayScreen"; i++)
        {
            Assert.False(d.GameOver_Key, $"the plane was lost after {d.Now_Kill} kills");
            if (d.ScreenUI is { Saved: false } && d.Now_Kill >= kills && d.Now_Money > 0) pilot.RetreatAfter = 0f;
            if (d.ScreenUI is { Saved: false }) made = d.Now_Kill;
            pilot.Drive(p.Host.Input, p.Host.FrameTime);
            p.Host.Step();
        }
        Assert.True(d.ScreenUI!.Saved, $"no retreat in {maxSeconds} s ({d.Now_Kill} kills, {d.Now_Money} stars, autopilot: {pilot.State})");
        p.Host.Input.PointerUp();
        return made;
    }
}
