/*
 * Tests the battle HUD, the floating texts and the automatic pilot by running the headless battle
 * scene frame by frame. Most HUD tests begin with Grab, because the shade, the danger signs and
 * the retreat depend on the battle having been started by a first touch; they then change the
 * plane, the director or the input, step, and read the widgets. Retreat tests go on in game time
 * up to the change of scene. At the end come two classes built on Autopilot: one checks that it
 * dodges, the other runs long battles on request and watches for exceptions and growth.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Tests.Battle;

/// <summary>The battle HUD: the pause by lifting the finger, the danger signs, the retreat and the back key, the texts.</summary>
public sealed class HudTests
{
    /// <summary>
    /// Throws if the director has no HUD, so a scene that was built without one fails here with a
    /// plain message and not at some later widget.
    /// </summary>
    static UI_PlayScreen Hud(BattleHarness b) => b.Director.ScreenUI ?? throw new InvalidOperationException("no HUD");

    /// <summary>Holds the finger on the plane for a frame: the battle has begun and the plane fires.</summary>
    static void Grab(BattleHarness b)
    {
        // The pointer stays down when this returns, so a test that needs the finger lifted must
        // call PointerUp and step again.
        var at = b.PlaneOnScreen();
        b.Host.Input.PointerDown(at.X, at.Y);
        b.Host.Step(2);
    }

    /// <summary>An enemy bullet far ahead of the plane, flying away from it.</summary>
    static Bullet FarEnemyBullet(BattleHarness b)
    {
        var bullet = b.EnemyShot(1f);
        bullet.transform.position = new Vector3(0f, 0f, 4f);
        bullet.transform.rotation = Quaternion.Identity;
        // Speed 0 replaces the 1 that EnemyShot sets, so the bullet stays well ahead of the plane
        // and the test has an enemy bullet about without a hit changing the hit points.
        bullet.Speed = 0f;
        return bullet;
    }

    /// <summary>
    /// The alpha in the rows fits 2 less the hit points, capped at 1: 1.5 gives 0.5, and 0.4 would
    /// give 1.6 and so shows as 1. At 2.5 the signs are off, and the alpha is then not checked.
    /// </summary>
    [Theory]
    [InlineData(1.5f, true, 0.5f)]
    [InlineData(2.5f, false, 0f)]
    [InlineData(0.4f, true, 1f)]
    public void Danger_shows_the_red_vignette_by_the_hit_points_and_flashes_the_retreat(float blood, bool shown, float alpha)
    {
        using var b = new BattleHarness();
        Grab(b);
        b.Plane.PlanBlood = blood;
        b.Host.Step();
        var hud = Hud(b);
        Assert.Equal(shown, hud.UI_BackImageRed!.gameObject.activeSelf);
        Assert.Equal(shown, hud.UI_Save_But!.activeSelf);
        // The flashing is a component on the retreat button, so its presence must follow the
        // danger and not outlast it.
        Assert.Equal(shown, hud.UI_Save_But.GetComponent<UI_ButtonFlash_E>() != null);
        if (shown) Assert.Equal(alpha, hud.UI_BackImageRed.color.a, 3);
        // The finger is still down, so the pause shade must stay off even while the red one is on.
        Assert.False(hud.UI_BackImage!.gameObject.activeSelf);
    }

    [Fact]
    public void Lifting_the_finger_shades_the_screen_and_slows_time_only_with_enemy_bullets_about()
    {
        using var b = new BattleHarness();
        var hud = Hud(b);
        // before the first touch: no shade, no slow-down
        b.Host.Step();
        Assert.False(hud.UI_BackImage!.gameObject.activeSelf);
        Grab(b);
        // With no enemy bullet about, lifting the finger gives the shade alone and time runs on at
        // full speed; the slow-down has to wait for the bullet added below.
        b.Host.Input.PointerUp();
        b.Host.Step(2);
        Assert.True(hud.UI_BackImage.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(b.Director.Touch_Key);

        FarEnemyBullet(b);
        b.Host.Step(2);
        Assert.NotEmpty(b.Director.EnemyBulletGroup);
        Assert.Equal(UI_PlayScreen.PauseTimeScale, Time.timeScale);
        Assert.True(hud.One_Key);

        // Touching again must undo all three effects together: the time scale, One_Key and the
        // shade. A time scale left low would slow everything that follows.
        Grab(b);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(hud.One_Key);
        Assert.False(hud.UI_BackImage.gameObject.activeSelf);
    }

    [Fact]
    public void The_retreat_banks_the_income_times_the_pilot_bonus_once_writes_the_file_and_loads_Loading_after_4_s()
    {
        // Each value makes one effect visible: StartFlage 3 must become 4, the 10 already banked
        // must be kept and added to, the record of 2000 must survive an income of 1234, and the
        // high pilot level makes the bonus more than 0.
        using var b = new BattleHarness(s => { s.StartFlage = 3; s.MaxMoney = 2000; s.myAddMoney = 10; s.myRen[4].Use_key = true; s.myRen[4].Level = 40; });
        var d = b.Director;
        var hud = Hud(b);
        int bonus = Orvek_Tools.myPlaneFireData()!.MoneyAdd;
        Assert.True(bonus > 0);
        Grab(b);
        d.Now_Money = 1234;
        var plane = b.Plane;
        // 1.75 is low enough for the danger signs to show, which the retreat must then hide, and
        // its fraction shows that the hit points are saved unrounded.
        plane.PlanBlood = 1.75f;
        b.Host.Input.PointerUp();
        b.Host.Step();
        var before = File.GetLastWriteTimeUtc(b.SavePath);
        var panel = new GameObject("Panel").AddComponent<GameGoldShow>();
        // With a panel in place the HUD waits for GoHome before leaving. Without one it would
        // count down by itself from the retreat, and the scene checks below would be off.
        hud.myGoldShow = panel;

        hud.But_Save();
        hud.But_Save();   // a second press banks nothing more
        // The income is multiplied by the bonus plus 1 and added to the bank: with a bonus of 1
        // this would be 10 + 1234 × 2 = 2478. A second banking would show here as a larger sum,
        // and in BackNum as 2.
        Assert.Equal(10 + 1234 * (bonus + 1), b.Save.myAddMoney);
        Assert.Equal(4, b.Save.StartFlage);
        Assert.Equal(2000, b.Save.MaxMoney);
        Assert.False(hud.txt_NewMaxShow!.gameObject.activeSelf);
        Assert.Equal(1, b.Save.myRen[b.Save.UseRenID].BackNum);
        Assert.Equal(1.75f, b.Save.myPlane[b.Save.UseSeatID].PlanBlood);
        // The slot is set to null and not removed, so the director's list keeps its length while
        // the plane object itself lives on to fly out.
        Assert.Null(d.AllPlayer[0]);
        Assert.True(hud.End_Key);
        Assert.False(hud.UI_Save_But!.activeSelf);
        Assert.False(hud.UI_BackImageRed!.gameObject.activeSelf);
        var written = File.ReadAllText(b.SavePath);
        Assert.Contains("\"myAddMoney\": " + (10 + 1234 * (bonus + 1)), written);
        Assert.True(File.GetLastWriteTimeUtc(b.SavePath) >= before);

        // the plane flies out; the panel's button leads to the loading screen four seconds later
        b.Host.RunSeconds(1.1f);
        Assert.True(Vector3.Distance(UI_PlayScreen.RetreatPoint, plane.transform.position) < 0.05f, plane.transform.position.ToString());
        hud.GoHome();
        hud.GoHome();
        // The four seconds count from GoHome: still in the battle after 3.9, and in the next scene
        // by 4.1.
        b.Host.RunSeconds(3.9f);
        Assert.Equal(PlayScreenScene.Name, SceneManager.GetActiveScene().name);
        b.Host.RunSeconds(0.2f);
        Assert.Equal(UI_PlayScreen.NextScene, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Without_a_result_panel_the_retreat_goes_on_to_Loading_by_itself()
    {
        using var b = new BattleHarness();
        var hud = Hud(b);
        // Here the countdown begins with But_Save itself, since no panel exists whose button could
        // call GoHome; the same four seconds apply.
        hud.myGoldShow = null;   // a scene whose panel is missing
        Grab(b);
        hud.But_Save();
        b.Host.RunSeconds(3.9f);
        Assert.Equal(PlayScreenScene.Name, SceneManager.GetActiveScene().name);
        b.Host.RunSeconds(0.2f);
        Assert.Equal(UI_PlayScreen.NextScene, SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void A_new_best_shows_live_and_at_the_retreat()
    {
        using var b = new BattleHarness(s => s.MaxMoney = 100);
        var hud = Hud(b);
        Grab(b);
        // The income passes the stored best of 100 during the battle, so both numbers must read
        // 150 before the retreat has banked anything.
        b.Director.Now_Money = 150;
        b.Host.Step();
        Assert.Equal("150", hud.UI_MaxMeney!.text);
        Assert.Equal("150", hud.UI_NowMeney!.text);
        hud.But_Save();
        Assert.Equal(150, b.Save.MaxMoney);
        Assert.True(hud.txt_NewMaxShow!.gameObject.activeSelf);
    }

    [Fact]
    public void The_back_key_does_nothing_during_a_boss_fight_then_retreats_and_then_leaves()
    {
        using var b = new BattleHarness();
        var d = b.Director;
        var hud = Hud(b);
        // The panel keeps the retreat from starting its own countdown, so a pending BackMainMenu
        // further down can come from the back key alone.
        hud.myGoldShow = new GameObject("Panel").AddComponent<GameGoldShow>();
        Grab(b);
        b.Host.Input.PointerUp();
        b.Host.Step(2);
        // Checked before the boss appears, to make sure that it is the boss that blocks the key
        // and not some other missing condition.
        Assert.True(hud.RetreatAvailable);

        // a boss lists itself as it starts
        var boss = new GameObject("Boss").AddComponent<Enemy_BossSysetm>();
        b.Host.Input.TapKey(KeyCode.Escape);
        b.Host.Step();
        Assert.False(hud.Saved);
        Assert.Equal(0, hud.EscFlang);

        // the boss gone (a boss leaves the list as it goes)
        EngineObject.Destroy(boss.gameObject);
        // A step is needed between Destroy and the next key press, so that the boss is really gone
        // from BossGroup when the HUD reads the key.
        b.Host.Step();
        Assert.Empty(d.BossGroup);
        b.Host.Input.TapKey(KeyCode.Escape);
        b.Host.Step();
        Assert.True(hud.Saved);
        Assert.Equal(2, hud.EscFlang);   // the press and the retreat each count

        // before the panel's last part shows, the back key only speeds the reveal up
        b.Host.Input.TapKey(KeyCode.Escape);
        b.Host.Step();
        Assert.False(hud.IsInvoking(nameof(UI_PlayScreen.BackMainMenu)));
        // Set by hand in place of the panel showing its last part. The next press uses the flag
        // up, raises the counter by one and starts the delayed return, so the scene has not
        // changed yet and IsInvoking is what shows it.
        hud.Esc_OK_Key = true;
        int flang = hud.EscFlang;
        b.Host.Input.TapKey(KeyCode.Escape);
        b.Host.Step();
        Assert.False(hud.Esc_OK_Key);
        Assert.Equal(flang + 1, hud.EscFlang);
        Assert.True(hud.IsInvoking(nameof(UI_PlayScreen.BackMainMenu)));
    }

    [Fact]
    public void The_back_key_never_retreats_in_the_first_introduction_step()
    {
        // The finger is lifted as in the test before, so step 0 of the introduction is the one
        // difference that keeps the key from retreating.
        using var b = new BattleHarness(s => s.StartFlage = 0);
        var hud = Hud(b);
        Grab(b);
        b.Host.Input.PointerUp();
        b.Host.Step(2);
        b.Host.Input.TapKey(KeyCode.Escape);
        b.Host.Step();
        Assert.False(hud.Saved);
        Assert.Equal(0, hud.EscFlang);
        Assert.Equal(0, b.Save.myAddMoney);
    }

    [Fact]
    public void Any_key_reveals_the_panels_next_line_and_an_index_past_its_lines_is_ignored()
    {
        using var b = new BattleHarness();
        var hud = Hud(b);
        var panel = new GameObject("Panel").AddComponent<GameGoldShow>();
        var line = new GameObject("Line0");
        line.SetActive(false);
        panel.ShowOBJ = [line];
        hud.myGoldShow = panel;
        hud.EscFlang = 1;
        b.Host.Input.TapKey(KeyCode.Space);
        b.Host.Step();
        Assert.True(line.activeSelf);
        Assert.Equal(2, hud.EscFlang);
        // lines 1.. do not exist on this panel
        b.Host.Input.TapKey(KeyCode.Space);
        b.Host.Step();
        Assert.Equal(3, hud.EscFlang);
    }

    [Fact]
    public void Level_friendship_and_blood_texts()
    {
        using var b = new BattleHarness(s => { s.UseRenID = 2; s.myRen[2].Level = 7; s.myRen[2].BackNum = 3; s.myRen[2].KillNum = 5; });
        var hud = Hud(b);
        // The number of level-ups is changed after the HUD was built, so SetText is called by hand
        // to write the pilot texts again.
        b.Director.LevelUp_NUM = 2;
        hud.SetText();
        string level = "<color=#FF9000FF>" + Orvek_Tools.GetLanguageText(19) + "7</color>";
        Assert.Equal(level, hud.Txt_Level!.text);
        Assert.Equal(level + "(+2)", hud.Txt_Level2!.text);
        // The two friendship texts differ by the line break before the number; both keep a space
        // after it, inside the colour tag.
        Assert.Equal("<color=#FF94D5>" + Orvek_Tools.GetLanguageText(21) + "\n3 </color>", hud.Txt_Intimate!.text);
        Assert.Equal("<color=#FF94D5>" + Orvek_Tools.GetLanguageText(21) + "3 </color>", hud.Txt_Intimate2!.text);

        // The text rounds down, so 3.7 reads as 3, while the blood bar takes the unrounded share.
        // The expected string is built from the same fire data that the HUD uses.
        b.Plane.PlanBlood = 3.7f;
        b.Host.Step();
        var f = Orvek_Tools.myPlaneFireData()!;
        Assert.Equal("3/" + (int)MathF.Floor(b.Plane.PlanBloodMax) + "(<color=#00FFFFFF> +" + (int)MathF.Floor(f.BLoodMaxAdd) + "</color>)", hud.Txt_Blood!.text);
        Assert.Equal(3.7f / b.Plane.PlanBloodMax, hud.myBloodLine!.value, 3);
        var p = b.Save.myRen[2];
        // The text counts down: it shows the kills still missing for the next level, not those
        // already made.
        Assert.Equal(Orvek_Tools.GetLanguageText(20) + "\n" + (p.NextKill - p.KillNum), hud.Txt_Kill!.text);
    }

    [Fact]
    public void In_the_first_introduction_step_the_pilot_texts_are_empty()
    {
        using var b = new BattleHarness(s => s.StartFlage = 0);
        var hud = Hud(b);
        // These are filled when the HUD is built, so they are checked before a step; the kill text
        // is written frame by frame and is checked after one.
        Assert.Equal("", hud.Txt_Level!.text);
        Assert.Equal("", hud.Txt_Intimate!.text);
        Assert.Equal("", hud.Txt_AddMoney!.text);
        b.Host.Step();
        Assert.Equal("", hud.Txt_Kill!.text);
    }

    [Fact]
    public void A_floating_text_takes_its_colour_and_fades_out_from_the_same_moment()
    {
        using var b = new BattleHarness();
        var template = Resources.Load<GameObject>(GameMainData.TextTemplate)!;
        var go = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var t = go.GetComponent<Show_3DText>()!;
        // The fields are set before the first step, so the component starts with them. With
        // ShowTime and FlashTime both 0.5, the colour change ends and the fade begins at the same
        // moment.
        t.ShowTxt = "-12"; t.myColor = new Color(1f, 0f, 0f, 1f); t.ShowTime = 0.5f; t.FlashTime = 0.5f; t.MoveType = Show3DTextMoveType.Stop;
        b.Host.Step();
        Assert.Contains(t, b.Director.Text3DGroup);
        Assert.Equal(1f, t.txt_OBJ!.color.g, 3);   // white at first
        b.Host.RunSeconds(0.55f);
        // At 0.55 seconds both flags are set: green has reached the 0 of the target colour while
        // alpha has already begun to fall from 1.
        Assert.True(t.Flash_Key && t.Down_Key);
        Assert.True(t.txt_OBJ.color.a < 1f);
        Assert.Equal(0f, t.txt_OBJ.color.g, 3);
        b.Host.RunSeconds(1f);
        Assert.True(go == null);
        Assert.DoesNotContain(t, b.Director.Text3DGroup);
    }

    [Fact]
    public void A_drifting_text_moves_with_the_ground_and_a_rising_one_rises_by_its_speed()
    {
        using var b = new BattleHarness();
        var template = Resources.Load<GameObject>(GameMainData.TextTemplate)!;
        Show_3DText Make(Show3DTextMoveType type)
        {
            // Both texts start at z 1 with the same speed and time, so the move type is the one
            // thing that sets them apart.
            var t = EngineObject.Instantiate(template, new Vector3(0f, 0f, 1f), Quaternion.Identity).GetComponent<Show_3DText>()!;
            t.ShowTxt = "+5"; t.ShowTime = 1f; t.MoveSpeed = 0.8f; t.MoveType = type;
            return t;
        }
        var drift = Make(Show3DTextMoveType.SceneMove);
        var rise = Make(Show3DTextMoveType.UpMove);
        b.Host.RunSeconds(0.5f);
        // A drifting text does not use its own speed; it is given a ScreenOBJMove, which carries
        // it back at the director's scene speed.
        Assert.NotNull(drift.GetComponent<ScreenOBJMove>());
        Assert.Equal(1f - b.Director.SceneMoveSpeed * 0.5f, drift.transform.position.Z, 1);
        b.Host.RunSeconds(0.55f);
        // By now 1.05 seconds have passed, yet the expected rise is 0.8 × 1: the text stops rising
        // when its ShowTime of one second is over.
        Assert.Equal(1.8f, rise.transform.position.Z, 2);
    }

    [Fact]
    public void The_plane_data_panel_shows_the_fire_data_and_is_reachable_while_it_lives()
    {
        using var b = new BattleHarness();
        var go = new GameObject("DataShow", typeof(RectTransform));
        var show = go.AddComponent<UI_DataShow>();
        Text T(string n) { var t = new GameObject(n, typeof(RectTransform)).AddComponent<Text>(); return t; }
        show.T_Power = T("Power"); show.T_Speed = T("Speed"); show.T_MoneyAdd = T("Money"); show.T_BooldMax = T("Blood");
        // Self is set as soon as the component is added, before a frame has run; the texts are
        // filled by the step that follows.
        Assert.Same(show, UI_DataShow.Self);
        b.Host.Step();
        var f = Orvek_Tools.myPlaneFireData()!;
        Assert.Equal(f.Txt_Power, show.T_Power.text);
        Assert.Equal(f.Txt_Speed, show.T_Speed.text);
        Assert.Equal(f.Txt_MoneyAdd, show.T_MoneyAdd.text);
        Assert.Equal(f.Txt_BooldMax, show.T_BooldMax.text);
        EngineObject.Destroy(go);
        // Destruction takes effect with the step, and Self must then be cleared so that callers do
        // not reach a dead panel.
        b.Host.Step();
        Assert.Null(UI_DataShow.Self);
    }

    [Fact]
    public void Raider_markers_follow_their_helicopter_and_hide_on_close()
    {
        using var b = new BattleHarness();
        var hud = Hud(b);
        Assert.All(hud.MarauderImg, m => Assert.False(m!.gameObject.activeSelf));
        var heli = new GameObject("Heli");
        heli.transform.position = new Vector3(1f, 0f, 2f);
        // The first argument picks the marker slot, here the second one. The step lets the HUD
        // move the marker to the helicopter's place on the screen.
        hud.ShowMarauderUI(1, heli.transform, 8f);
        b.Host.Step();
        var s = b.Camera.WorldToScreenPoint(heli.transform.position);
        Assert.True(hud.MarauderImg[1]!.gameObject.activeSelf);
        Assert.Equal(s.X, hud.MarauderImg[1]!.transform.position.X, 1);
        Assert.Equal(8f, hud.MarauderTxt[1]!.GetComponent<UI_TextTimeGoZero>()!.GoTime);
        // A second call for a marker already showing must not restart its countdown, so the time
        // stays 8 and does not become 3.
        hud.ShowMarauderUI(1, heli.transform, 3f);
        Assert.Equal(8f, hud.MarauderTxt[1]!.GetComponent<UI_TextTimeGoZero>()!.GoTime);
        hud.ColseMarauderUI(1);
        Assert.False(hud.MarauderImg[1]!.gameObject.activeSelf);
        // An index past the markers is ignored; the test passes if the call does not throw.
        hud.ColseMarauderUI(99);
    }

    [Fact]
    public void The_autopilot_flies_fires_lifts_and_retreats_when_nearly_destroyed()
    {
        using var b = new BattleHarness();
        // Short holds of one to two seconds make the automatic pilot lift the finger within the
        // 600 frames that are driven below.
        var pilot = new Autopilot(3) { HoldMin = 1f, HoldMax = 2f };
        bool fired = false, lifted = false;
        for (int i = 0; i < 600; i++)
        {
            pilot.Drive(b.Host.Input, b.Host.FrameTime);
            b.Host.Step();
            // Firing and lifting fall in different frames, so both are gathered over the whole run
            // and not read at its end.
            fired |= b.Director.BulletGroup.Count > 0;
            lifted |= pilot.State == "lift";
        }
        Assert.True(fired && lifted);
        Assert.True(b.Director.OneTouchDown);
        // One hit point puts the plane in danger, and the automatic pilot must then press the
        // retreat by itself; the loop ends as soon as it has, or gives up after 200 frames.
        b.Plane.PlanBlood = 1f;
        for (int i = 0; i < 200 && !Hud(b).Saved; i++) { pilot.Drive(b.Host.Input, b.Host.FrameTime); b.Host.Step(); }
        Assert.True(Hud(b).Saved);
        Assert.True(b.Save.myAddMoney >= 0);
    }
}

/// <summary>The autopilot's flying: it sidesteps an enemy bullet in its way.</summary>
public sealed class AutopilotTests
{
    [Fact]
    public void It_steps_aside_from_a_bullet_coming_at_the_plane()
    {
        using var b = new BattleHarness();
        // A hold of 100 seconds keeps the finger down throughout, so the plane is steered all the
        // time and no retreat or pause gets in the way.
        var pilot = new Autopilot(5) { HoldMin = 100f, HoldMax = 100f };
        for (int i = 0; i < 120; i++) { pilot.Drive(b.Host.Input, b.Host.FrameTime); b.Host.Step(); }
        float blood = b.Plane.PlanBlood;
        var bullet = b.EnemyShot(1f);
        // The bullet keeps the half turn that EnemyShot gives it and so comes at the plane from
        // 2.2 ahead, just 0.05 off its line. Unless the plane moves, it would be hit and lose hit
        // points.
        bullet.transform.position = b.Plane.transform.position + new Vector3(0.05f, 0f, 2.2f);
        bullet.Speed = 1.2f;
        for (int i = 0; i < 150; i++) { pilot.Drive(b.Host.Input, b.Host.FrameTime); b.Host.Step(); }
        Assert.Equal(blood, b.Plane.PlanBlood);
    }
}

/// <summary>The battle soak: long runs of the autopilot. Skipped unless TARNWING_SOAK_MINUTES is set (see bench/battle-soak.sh).</summary>
public sealed class SoakTests
{
    /// <summary>
    /// The runner reads Skip when it finds the tests, so the variable must be set before the run
    /// begins. A value that is set but is no number still turns the test on, and it then fails
    /// where the minutes are parsed.
    /// </summary>
    sealed class SoakFactAttribute : FactAttribute
    {
        public SoakFactAttribute()
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("TARNWING_SOAK_MINUTES")))
                Skip = "the soak runs only when asked for: TARNWING_SOAK_MINUTES=30 dotnet test --filter Category=Soak";
        }
    }

    [SoakFact, Trait("Category", "Soak")]
    public void A_long_autopilot_battle_throws_nothing_and_stops_growing()
    {
        // The invariant culture makes 0.5 mean half a minute whatever the machine's language
        // settings are.
        double minutes = double.Parse(Environment.GetEnvironmentVariable("TARNWING_SOAK_MINUTES")!, System.Globalization.CultureInfo.InvariantCulture);
        var errors = new List<string>();
        // Exceptions from the run are handed to the callback and gathered, so the battle can go on
        // and the check afterwards lists all the messages.
        var list = BattleSoak.Run(minutes, onException: e => errors.Add(e.Message));
        Assert.Empty(errors);
        // The third sample is the baseline, so growth while the battle warms up does not count;
        // with fewer than four samples there is nothing later to compare it with. From 200 live
        // objects the last sample may reach 200 × 1.5 + 50 = 350, and the heap may grow by 64 MB.
        if (list.Count >= 4)
        {
            var a = list[2]; var z = list[^1];
            Assert.True(z.LiveObjects <= a.LiveObjects * 1.5 + 50, $"live objects {a.LiveObjects} -> {z.LiveObjects}");
            Assert.True(z.HeapMb <= a.HeapMb + 64, $"heap {a.HeapMb:0} -> {z.HeapMb:0} MB");
        }
    }
}
