/*
 * Checks the way from the start scenes to the hangar and the small components that depend on the
 * introduction's stage or on a timer. Index chooses between News and MenuMain by StartFlage, News
 * hands out the first plane and goes on to the battle, and Loading shows a tip before the hangar.
 * Tests of single components need no scene: they build a GameObject, step the host and look at its
 * state. StartFlage must be set when the run is created, before a scene or component reads it.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Tests.Hangar;

public sealed class StartupTests
{
    [Fact]
    public void Index_sends_a_new_player_to_the_introduction_at_once()
    {
        using var run = new GameRun(s => s.StartFlage = 0);
        run.Open("Index", 1);
        run.Host.Step();
        Assert.Equal("News", run.Scene);
    }

    /// <summary>
    /// Samples both sides of the one-second delay, at 0.9 and 1.1 seconds.
    /// </summary>
    [Fact]
    public void Index_sends_a_returning_player_to_the_hangar_after_a_second()
    {
        using var run = new GameRun(s => s.StartFlage = 3);
        run.Open("Index", 1);
        run.Seconds(0.9f);
        Assert.Equal("Index", run.Scene);
        run.Seconds(0.2f);
        Assert.Equal("MenuMain", run.Scene);
        GameRun.NoErrors();
    }

    /// <summary>
    /// Opening News sets the stage back from 2 to 0. The languages form a ring of six: left from 0
    /// gives 5, and right twice gives 0 and then 1.
    /// </summary>
    [Fact]
    public void News_restarts_the_introduction_switches_language_and_gives_the_first_plane()
    {
        using var run = new GameRun(s => { s.StartFlage = 2; s.LanguageID = 0; });
        run.Open("News");
        Assert.Equal(0, run.Save.StartFlage);
        var start = GameRun.Find("But_GoStart").transform.Find("Text")!.GetComponent<Text>()!;
        Assert.Equal("I AGREE", start.text);
        run.Click("But_Lang_L");
        Assert.Equal(5, run.Save.LanguageID);
        Assert.Equal("СОГЛАСЕН", start.text);
        run.Click("But_Lang_R");
        run.Click("But_Lang_R");
        Assert.Equal(1, run.Save.LanguageID);
        Assert.Equal("同意", start.text);

        run.Click("NickNameText");
        // The line break ends the entry and does not become part of the name.
        run.Host.Input.Type("Ace\n"); run.Host.Step();
        run.Click("But_GoStart");
        var w = run.Written;
        Assert.Equal("Ace", w.myName);
        Assert.Equal(1, w.UseSeatID);
        Assert.True(w.myPlane[1].Use_Key);
        // The model and the bullet rate are checked against a set and a range, since neither is
        // one fixed value; the other figures of the first plane are exact.
        Assert.Contains(w.myPlane[1].ModleID, UI_SetMenu.FirstPlaneModels);
        Assert.Equal((3f, 5f, 4, 13), (w.myPlane[1].PlanBlood, w.myPlane[1].PlanBloodMax, w.myPlane[1].BulletNumLvel, w.myPlane[1].MissileNumLvel));
        Assert.InRange(w.myPlane[1].BulletRateLvel, 1, 9);
        run.Seconds(1.2f);
        Assert.Equal(SceneManager.IsRegistered("PlayScreen") ? "PlayScreen" : "News", run.Scene);
        GameRun.NoErrors();
    }

    static UI_LoadingSystem Loading => EngineObject.FindObjectOfType<UI_LoadingSystem>()!;

    /// <summary>
    /// The saved number is one past the tip shown. After tip 11 it is 12, which has no tip, and the
    /// next opening turns that back to 0; 40 and -2 are treated alike.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(11, 11, 12)]
    [InlineData(12, 0, 1)]   // past the last tip: back to tip 0
    [InlineData(40, 0, 1)]
    [InlineData(-2, 0, 1)]
    public void The_loading_screen_shows_the_next_tip(int flag, int shown, int saved)
    {
        using var run = new GameRun(s => s.TipsFlage = flag);
        run.Open("Loading");
        var l = Loading;
        Assert.Equal(shown, l.TipsID);
        Assert.Equal(saved, run.Written.TipsFlage);
        // The texts of the tips follow one another from number 60, so tip 3 is text 63.
        Assert.Equal(Orvek_Tools.GetLanguageText(60 + shown), l.TipsText!.text);
        Assert.Same(Resources.Load<Sprite>("TipsImg/Tips_" + shown), l.TipsBut!.image!.sprite);
    }

    /// <summary>
    /// Add returns false for a picture already in the set, so two tips sharing one would fail. The
    /// missing Tips_12 confirms that the tips end at 11.
    /// </summary>
    [Fact]
    public void Every_tip_text_has_its_own_picture()
    {
        using var run = new GameRun();
        var seen = new HashSet<Sprite>();
        for (int i = 0; i < 12; i++) Assert.True(seen.Add(Resources.Load<Sprite>("TipsImg/Tips_" + i)!));
        Assert.Null(Resources.Load<Sprite>("TipsImg/Tips_12"));
    }

    /// <summary>
    /// The bar is about half full after 2.5 seconds, so the whole wait is near 5, and 5.1 seconds
    /// must have reached the hangar. The loading object outlives its scene to shrink the logo there
    /// and then removes itself.
    /// </summary>
    [Fact]
    public void The_loading_screen_leads_to_the_hangar_by_time_and_shrinks_its_logo_away_there()
    {
        using var run = new GameRun(s => GameRun.Own(s, 1, 5));
        run.Open("Loading");
        var l = Loading;
        run.Seconds(2.5f);
        Assert.InRange(l.Line!.value, 0.45f, 0.55f);
        run.Seconds(2.6f);
        Assert.Equal("MenuMain", run.Scene);
        Assert.True(l != null, "the loading object lives on into the hangar");
        // Compared with == because the engine's operator treats a destroyed object as null, while
        // the reference itself still exists.
        Assert.True(l!.DelFOBJ == null, "its cover is gone");
        run.Seconds(1.2f);
        Assert.InRange(l!.LogoOBJ!.localScale.X, 0.02f, 0.9f); // shrinking away
        run.Seconds(0.5f);
        Assert.Null(EngineObject.FindObjectOfType<UI_LoadingSystem>());
        GameRun.NoErrors();
    }

    [Fact]
    public void A_tap_skips_the_loading_screen_and_the_timer_then_does_nothing()
    {
        using var run = new GameRun(s => GameRun.Own(s, 1, 5));
        run.Open("Loading");
        Loading.NextTime = 0f; // no division by zero in the progress
        run.Click("Backdrop");
        Assert.Equal("MenuMain", run.Scene);
        var hangar = EngineObject.FindObjectOfType<UI_MenuMain>();
        // Waits longer than the five-second timer: if the tap had not cancelled it, the hangar
        // would be loaded again and the menu would be another object.
        run.Seconds(5.5f);
        Assert.Same(hangar, EngineObject.FindObjectOfType<UI_MenuMain>()); // not loaded twice
        GameRun.NoErrors();
    }

    /// <summary>
    /// With Flang 2, Min_Key shows the control up to stage 2, oneShow_Key at stage 2 alone, and
    /// neither flag from stage 2 on.
    /// </summary>
    [Theory]
    // Flang, stage: visible in MinShow, OneShow and show modes
    [InlineData(2, 2, true, true, true)]
    [InlineData(2, 3, false, false, true)]
    [InlineData(2, 1, true, false, false)]
    public void Tutorial_gated_controls_show_by_stage(int flang, int stage, bool min, bool one, bool show)
    {
        using var run = new GameRun(s => s.StartFlage = stage);
        GameObject Make(bool minKey, bool oneKey)
        {
            var go = new GameObject("Gated");
            var c = go.AddComponent<UI_InvokeButtonShow>();
            c.Flang = flang; c.Min_Key = minKey; c.oneShow_Key = oneKey;
            return go;
        }
        var a = Make(true, false); var b = Make(false, true); var c = Make(false, false);
        run.Host.Step(3);
        Assert.Equal((min, one, show), (a.activeSelf, b.activeSelf, c.activeSelf));
    }

    /// <summary>
    /// Stage 0 removes these controls in three ways: one is switched off, one is moved to x = 1000
    /// and one to x = 5000. From stage 1 they keep their place.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void First_step_controls_stay_away(int stage, bool hidden)
    {
        using var run = new GameRun(s => s.StartFlage = stage);
        var close = new GameObject("Close"); close.AddComponent<SaveOneClose>();
        var move = new GameObject("Move"); move.AddComponent<UI_GoBackMovePos>();
        var retreat = new GameObject("Retreat"); retreat.transform.position = new Vector3(1f, 2f, 3f);
        retreat.AddComponent<UI_MoveSaveButton>();
        run.Host.Step(2);
        Assert.Equal(hidden, !close.activeSelf);
        Assert.Equal(hidden ? 1000f : 0f, move.transform.position.X);
        Assert.Equal(hidden ? 5000f : 1f, retreat.transform.position.X);
        UI_MoveSaveButton.BossAlive = () => true; // a boss fight: out of view
        // BossAlive is static, so it is cleared even when the assertion fails; otherwise later
        // tests would see a boss.
        try { run.Host.Step(); Assert.Equal(5000f, retreat.transform.position.X); }
        finally { UI_MoveSaveButton.BossAlive = null; }
        // Without a boss the retreat control returns to its own x of 1, but at stage 0 it stays
        // away.
        run.Host.Step();
        Assert.Equal(hidden ? 5000f : 1f, retreat.transform.position.X);
    }

    /// <summary>
    /// Minutes run on past an hour, seconds get no leading zero, and a negative time counts as
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(10800, "180:0")]
    [InlineData(61, "1:1")]
    [InlineData(-40, "0:0")]
    public void Play_time_label(int seconds, string text) => Assert.Equal(text, ShowAntiAddictionTime.Format(seconds));

    /// <summary>
    /// The two closers differ: UI_TimeColse, here with OnDelete_Key set, stays on its object and
    /// closes it again, while Load_Close takes longer and removes itself.
    /// </summary>
    [Fact]
    public void Timed_closers_switch_their_objects_off()
    {
        using var run = new GameRun();
        var a = new GameObject("A"); a.AddComponent<Load_Close>();
        var b = new GameObject("B"); var t = b.AddComponent<UI_TimeColse>(); t.OnDelete_Key = true;
        run.Seconds(0.4f);
        Assert.True(a.activeSelf);
        Assert.False(b.activeSelf);
        b.SetActive(true); // shown again: closes again
        run.Seconds(0.4f);
        Assert.False(b.activeSelf);
        run.Seconds(1.2f);
        Assert.False(a.activeSelf);
        Assert.Null(a.GetComponent<Load_Close>());
    }

    /// <summary>
    /// The fiftieth press pays 500,000,000. Only 147,483,647 fit into myAddMoney before the int
    /// maximum, so the other 352,516,353 go to myMoney. The boss count rises by 100, and the press
    /// counter starts again at 0.
    /// </summary>
    [Fact]
    public void The_hidden_control_pays_on_every_fiftieth_press_without_wrapping()
    {
        using var run = new GameRun(s => { s.myAddMoney = 2_000_000_000; s.KillBossID[3] = 7; });
        var c = new GameObject("Try").AddComponent<TRY_ButtonAddMoney>();
        for (int i = 0; i < 49; i++) c.Add();
        Assert.Equal(2_000_000_000, run.Save.myAddMoney);
        c.Add();
        var w = run.Written;
        Assert.Equal(int.MaxValue, w.myAddMoney);
        Assert.Equal(500_000_000UL - (ulong)(int.MaxValue - 2_000_000_000), w.myMoney);
        Assert.Equal(107, w.KillBossID[3]);
        Assert.Equal(0, c.NumTouch);
    }
}

/// <summary>
/// Joins the scenes that StartupTests checks singly. The stage is 1 after the first battle, so
/// Index now leads to the hangar and not back to News.
/// </summary>
public sealed class NewcomerJourneyTests
{
    [Fact]
    public void A_new_player_goes_through_the_introduction_into_the_first_battle_and_back_to_the_hangar()
    {
        using var run = new GameRun(s => s.StartFlage = 0);
        Assert.True(SceneManager.IsRegistered("PlayScreen"));
        run.Open("Index", 1);
        run.Host.Step();
        Assert.Equal("News", run.Scene);
        run.Host.Step(2);
        run.Click("But_GoStart");
        run.Seconds(1.2f);
        Assert.Equal("PlayScreen", run.Scene);
        Assert.True(run.Save.myPlane[1].Use_Key);

        // the first battle ends (the plane is lost in it): back through the start screen
        GameMainData.Instance!.BackMainMenu();
        run.Seconds(1.2f);
        Assert.Equal("Index", run.Scene);
        run.Seconds(1.2f);
        Assert.Equal("MenuMain", run.Scene);
        Assert.Equal(1, run.Written.StartFlage);
        Assert.NotNull(GameRun.Find("But_Buy").GetComponent<UI_ButtonFlash_E>()); // the shop is the next step
        GameRun.NoErrors();
    }
}
