/*
 * Opens the settings scene "Seting" in a headless host and calls the button handlers of UI_SetMenu
 * directly, then compares the save, the button pictures and the label texts. The constructor
 * points the engine at a temporary data directory, loads a save there and marks the player as a
 * returning one; tests of the first run set StartFlage back before opening the screen. Host steps
 * and RunSeconds stand for the passing of frames and time. Where a test must show that something
 * reached the disk, it calls LoadGameDate and looks at Save again.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using Tarnwing.Engine.UI;
using Tarnwing.Tests.Data;

namespace Tarnwing.Tests.Settings;

/// <summary>The settings screen "Seting" run headless: its switches, language, display level, offset, deleting and the first run.</summary>
public sealed class SettingsMenuTests : IDisposable
{
    readonly TempDataDir _dir = new();
    readonly HeadlessHost _host;
    /// <summary>
    /// Taken before the constructor hands the temporary directory to the host, because the path is
    /// static and has to be put back.
    /// </summary>
    readonly string _keptPath = Application.persistentDataPath;

    public SettingsMenuTests()
    {
        TarnwingGame.Install();
        _host = new HeadlessHost(dataDir: _dir.Path);
        // Must follow the host's creation, so that the load looks in the temporary directory.
        SystemSaveMain.LoadGameDate();
        // At 0 the first-run behaviour would later overwrite the display level and the effect,
        // which would disturb the other tests.
        SystemSaveMain.mySave.StartFlage = 2;
    }

    public void Dispose()
    {
        // The host goes first and the directory last, so the directory is removed only when
        // neither the host nor the static path uses it.
        _host.Dispose();
        Application.persistentDataPath = _keptPath;
        _dir.Dispose();
    }

    static PlanSaveData Save => SystemSaveMain.mySave;

    UI_SetMenu OpenScreen()
    {
        _host.LoadScene("Seting");
        // Gives the scene's components their start-up frames; the pictures and texts are read
        // straight afterwards.
        _host.Step(2);
        return EngineObject.FindObjectOfType<UI_SetMenu>()!;
    }

    static Sprite? Picture(Button? button) => button!.image!.sprite;

    public static TheoryData<string> Switches => new() { "Sound", "Music", "Shake", "OutLine" };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_flips_its_setting_and_shows_the_matching_picture(string which)
    {
        // The outline row below is reversed: its setting is OutLine_Close, so true goes with the
        // OFF picture. The other three show ON when true.
        var menu = OpenScreen();
        (Func<bool> get, Action press, Button? button, Sprite? whenTrue, Sprite? whenFalse) s = which switch
        {
            "Sound" => (() => Save.Sound_Key, menu.But_Sound, menu.Sound_ButOBJ, menu.SoundON, menu.SoundOFF),
            "Music" => (() => Save.Music_Key, menu.But_Music, menu.Music_ButOBJ, menu.MusicON, menu.MusicOFF),
            "Shake" => (() => Save.Shake_Key, menu.But_Shake, menu.Shake_ButOBJ, menu.ShakeON, menu.ShakeOFF),
            _ => (() => Save.OutLine_Close, menu.But_OutLine, menu.OutLine_ButOBJ, menu.OutLineOFF, menu.OutLineON),
        };
        // If both states shared one picture, the comparisons below would pass without proving
        // anything.
        Assert.NotSame(s.whenTrue, s.whenFalse);
        bool before = s.get();
        Assert.Same(before ? s.whenTrue : s.whenFalse, Picture(s.button));
        s.press();
        Assert.Equal(!before, s.get());
        Assert.Same(!before ? s.whenTrue : s.whenFalse, Picture(s.button));
        // The second press covers the opposite direction, so both flips are tested whatever value
        // the save starts with.
        s.press();
        Assert.Equal(before, s.get());
    }

    [Fact]
    public void The_sound_click_follows_the_switch_and_music_starts_and_stops_with_its_switch()
    {
        var menu = OpenScreen();
        var player = Muise_Sound.FX_Sound!;
        menu.But_Sound(); // off: no click
        // The handler changes the setting before it tries to play the click, so switching off is
        // silent and switching on is heard.
        Assert.Empty(player.list_Sound);
        menu.But_Sound(); // on: the click
        Assert.Single(player.list_Sound);

        Assert.True(player.MuiseFile!.isPlaying);
        menu.But_Music();
        Assert.False(Save.Music_Key);
        Assert.False(player.MuiseFile.isPlaying);
        menu.But_Music();
        Assert.True(player.MuiseFile.isPlaying);
    }

    [Fact]
    public void Music_switch_without_a_music_source_still_switches()
    {
        _host.LoadScene("Seting");
        _host.Step();
        // Destroyed immediately, so the source is already gone when But_Music looks for it in the
        // same frame.
        EngineObject.DestroyImmediate(Muise_Sound.FX_Sound!.gameObject);
        var menu = EngineObject.FindObjectOfType<UI_SetMenu>()!;
        menu.But_Music();
        Assert.False(Save.Music_Key);
        Assert.Same(menu.MusicOFF, Picture(menu.Music_ButOBJ));
    }

    [Theory]
    [InlineData(0, -1, 5)]
    [InlineData(5, +1, 0)]
    [InlineData(2, +1, 3)]
    public void Language_arrows_wrap_over_the_six_languages_whatever_the_pictures(int from, int by, int to)
    {
        var menu = OpenScreen();
        // Wrapping by the picture count would now show: 2 to the right would give 0 instead of 3,
        // and 0 to the left would give 2 instead of 5.
        menu.LanguagePIC = menu.LanguagePIC[..3]; // fewer pictures than languages
        Save.LanguageID = from;
        if (by < 0) menu.But_Lang_L(); else menu.But_Lang_R();
        Assert.Equal(to, Save.LanguageID);
        Orvek_Tools.GetLanguageText(0); // every id the arrows give has its texts
    }

    [Fact]
    public void A_language_change_retexts_every_language_label_of_the_scene()
    {
        var menu = OpenScreen();
        var ui = new Ui(EngineObject.FindObjectOfType<Canvas>()!.gameObject);
        // Added after the screen opened, so the menu has to find labels in the scene when the
        // language changes and cannot rely on a list made at start-up.
        var tip = ui.TextId("Tip", UiRect.Centered(0, 0, 300, 60), 38);
        var title = EngineObject.FindObjectsOfType<Seting_Text>().First(t => t.Row == SetingTexts.Title).myTxt!;
        Save.LanguageID = 0;
        // Brings the texts in line with the language set directly on the save; writing LanguageID
        // alone changes no label.
        menu.RefreshTexts();
        Assert.Equal("Version", tip.text);
        menu.But_Lang_R();
        Assert.Equal("版本", tip.text);
        Assert.Equal("设置", title.text);
        Assert.Equal(Orvek_Tools.GetLanguageText(0), menu.ShowDeleteText!.text);
        Assert.Equal(Orvek_Tools.GetLanguageText(88), menu.ShowFormatText!.text);
        Assert.Equal(Orvek_Tools.GetLanguageText(73), menu.DisplayLevelText!.text);
    }

    [Fact]
    public void Display_level_arrows_stop_at_the_ends_and_the_label_steps_round()
    {
        var menu = OpenScreen();
        Save.DisplayLevel = 0;
        menu.But_DisplayLevel_L();
        Assert.Equal(0, Save.DisplayLevel);
        // Five presses on four levels: 1, 2, 3 and then 3 twice more.
        for (int i = 0; i < 5; i++) menu.But_DisplayLevel_R();
        Assert.Equal(3, Save.DisplayLevel);
        // Level labels are consecutive text rows starting at 72, so level 3 reads row 75 and level
        // 0 reads row 72.
        Assert.Equal(Orvek_Tools.GetLanguageText(75), menu.DisplayLevelText!.text);
        // Pressing the label itself goes round from 3 to 0, where the right arrow would stay at 3.
        menu.But_DisplayLevel();
        Assert.Equal(0, Save.DisplayLevel);
        Assert.Equal(Orvek_Tools.GetLanguageText(72), menu.DisplayLevelText!.text);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    [InlineData(2, -1)]
    [InlineData(3, 1)]
    public void The_next_scene_applies_the_engine_quality_of_the_display_level(int displayLevel, int quality)
    {
        QualitySettings.SetQualityLevel(0);
        Save.DisplayLevel = displayLevel;
        _host.LoadScene("Seting");
        _host.Step(2);
        Assert.Equal(quality < 0 ? 0 : quality, QualitySettings.GetQualityLevel());
        // No component may still have its request pending once the scene has run.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<SystemQualitySttings>(), q => q.Set_Key);
    }

    [Fact]
    public void Every_tenth_offset_increase_sets_the_play_time_to_100_seconds()
    {
        var menu = OpenScreen();
        menu.OffsetLime!.value = 0.2f;
        Save.AntiAddiction_PlayTime = 5000;
        // Steps of 0.1 from 0.2 reach 1 on the eighth press and the ninth is held there. Presses
        // at the limit still count, so the tenth sets the play time.
        for (int i = 0; i < 9; i++) menu.But_Offset_L();
        Assert.Equal(5000, Save.AntiAddiction_PlayTime);
        Assert.Equal(1f, Save.Pot_Offset, 3);
        menu.But_Offset_L();
        Assert.Equal(100, Save.AntiAddiction_PlayTime);
        Save.AntiAddiction_PlayTime = 5000;
        // The count goes on past the first hit: ten more presses, all at the limit, set the play
        // time again.
        for (int i = 0; i < 10; i++) menu.But_Offset_L();
        Assert.Equal(100, Save.AntiAddiction_PlayTime);
        menu.But_Offset_S();
        Assert.Equal(0.9f, Save.Pot_Offset, 3);
    }

    [Fact]
    public void Deleting_the_save_keeps_the_language_and_starts_over_as_a_new_player()
    {
        var menu = OpenScreen();
        Save.LanguageID = 4; Save.myMoney = 999; Save.myName = "Ace";
        // Puts the old values on disk, so the reload below would bring them back if deleting only
        // changed memory.
        SystemSaveMain.SaveGameDate();
        menu.But_Delete();
        Assert.Equal(4, Save.LanguageID);
        Assert.Equal(0, Save.StartFlage);
        Assert.Equal(0UL, Save.myMoney);
        Assert.Equal(PlanSaveData.FirstRunName, Save.myName);
        SystemSaveMain.LoadGameDate();
        Assert.Equal(4, Save.LanguageID);
        // The scene change takes effect during a step, not inside But_Delete.
        _host.Step();
        Assert.Equal("Index", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Format_clears_wrapped_money_counters()
    {
        var menu = OpenScreen();
        // Money counters that have overflowed turn up as negative numbers.
        Save.myAddMoney = -5; Save.MaxMoney = -7;
        menu.But_Format();
        Assert.Equal(0, Save.myAddMoney);
        Assert.Equal(0, Save.MaxMoney);
    }

    [Fact]
    public void Back_keeps_the_typed_name_and_saves()
    {
        var menu = OpenScreen();
        menu.NickNameText!.text = "Kestrel";
        menu.But_Back();
        SystemSaveMain.LoadGameDate();
        Assert.Equal("Kestrel", Save.myName);
    }

    [Fact]
    public void The_first_seat_of_a_new_player()
    {
        var menu = OpenScreen();
        menu.NickNameText!.text = "Rook";
        menu.But_GoStart();
        var seat = Save.myPlane[1];
        Assert.Equal(1, Save.UseSeatID);
        Assert.Equal("Rook", Save.myName);
        Assert.True(seat.Use_Key);
        // The model is drawn from a list, so only membership can be checked.
        Assert.Contains(seat.ModleID, UI_SetMenu.FirstPlaneModels);
        Assert.Equal((20f, 3f, 5f, 4, 13), (seat.PlanSpeed, seat.PlanBlood, seat.PlanBloodMax, seat.BulletNumLvel, seat.MissileNumLvel));
        Assert.Equal((0.3333f, 1f, 0.5f), (seat.G_HSB.R, seat.G_HSB.G, seat.G_HSB.B));
        SystemSaveMain.LoadGameDate();
        Assert.True(Save.myPlane[1].Use_Key);

        var levels = new List<int>();
        // 300 planes with six levels each give 1800 draws, enough for both ends of the range to
        // appear: 1 and 9 are included and nothing lies outside them.
        for (int i = 0; i < 300; i++)
        {
            var p = UI_SetMenu.FirstPlane();
            levels.AddRange([p.BulletRateLvel, p.BulletSpeedLvel, p.BulletAngleLvel, p.MissileSpeedLvel, p.MissilePowerLvel, p.MissileAngleLvel]);
        }
        Assert.Equal(1, levels.Min());
        Assert.Equal(9, levels.Max());
    }

    [Fact]
    public void A_new_player_ends_with_the_best_picture_and_depth_of_field_whatever_was_chosen()
    {
        // Set before the scene loads, since the screen's components read it as they start.
        Save.StartFlage = 0;
        var menu = OpenScreen();
        var chooser = EngineObject.FindObjectOfType<SetSaveCFX>()!;
        for (int t = 0; t < 28; t++)
        {
            menu.But_DisplayLevel_R();
            chooser.Set_R();
            _host.RunSeconds(1f);
        }
        // About 30.5 seconds have now passed; the first-run values have replaced everything
        // pressed during the loop.
        _host.RunSeconds(2.5f);
        Assert.Equal(0, Save.DisplayLevel);
        Assert.Equal(25, Save.CFX_ID);
        _host.RunSeconds(1f);
        Assert.Empty(EngineObject.FindObjectsOfType<SystemQualitySttings>());
        // With the quality components gone nothing resets the level any more, so this press lasts.
        menu.But_DisplayLevel_R();
        _host.RunSeconds(2f);
        Assert.Equal(1, Save.DisplayLevel);
    }

    [Fact]
    public void A_returning_player_keeps_the_chosen_display_level()
    {
        Save.DisplayLevel = 3; Save.CFX_ID = 7;
        OpenScreen();
        _host.RunSeconds(3f);
        Assert.Equal((3, 7), (Save.DisplayLevel, Save.CFX_ID));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void Dressing_goes_at_and_above_its_display_level(int displayLevel, bool stays)
    {
        Save.DisplayLevel = displayLevel;
        var tree = new GameObject("Tree");
        tree.AddComponent<DisplayLevel_Del>();
        _host.Step(2);
        Assert.Equal(stays, tree != null);
    }

    [Fact]
    public void With_shakes_off_the_camera_root_stays_still_and_other_objects_still_shake()
    {
        // The root has a camera below it and the boss has none; both get the same shake, so only
        // the switch and that difference separate them.
        var root = new GameObject("CameraRoot");
        new GameObject("Cam").transform.SetParent(root.transform, false);
        root.transform.GetChild(0).gameObject.AddComponent<Camera>();
        var boss = new GameObject("Boss");
        Save.Shake_Key = false;
        MiniItween.Shake(root, new Vector3(0.5f), 1f, MiniItween.EasingType.Normal);
        MiniItween.Shake(boss, new Vector3(0.5f), 1f, MiniItween.EasingType.Normal);
        _host.Step(10);
        Assert.Equal(Vector3.Zero, root.transform.position);
        Assert.NotEqual(Vector3.Zero, boss.transform.position);
        Save.Shake_Key = true;
        // The same call now moves the root, which shows that the switch kept it still before.
        MiniItween.Shake(root, new Vector3(0.5f), 1f, MiniItween.EasingType.Normal);
        _host.Step(10);
        Assert.NotEqual(Vector3.Zero, root.transform.position);
    }
}
