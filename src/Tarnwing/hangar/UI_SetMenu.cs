using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Hangar;

/// <summary>
/// The settings screen's controller (scene "Seting"), also the language choice, name field and start button of the
/// first-run screen: switches for sound, music, shake and outlines, the language, the display level, the touch
/// offset, the player's name and id, deleting the save, clearing wrapped money values, quitting and leaving.
/// Every change goes into the save record at once; leaving saves the file.
/// </summary>
public sealed class UI_SetMenu : Behaviour
{
    public Button? Sound_ButOBJ;
    public Sprite? SoundOFF;
    public Sprite? SoundON;
    public Button? Music_ButOBJ;
    public Sprite? MusicOFF;
    public Sprite? MusicON;
    public Button? Shake_ButOBJ;
    public Sprite? ShakeOFF;
    public Sprite? ShakeON;
    public Button? OutLine_ButOBJ;
    public Sprite? OutLineOFF;
    public Sprite? OutLineON;
    /// <summary>The touch-offset slider.</summary>
    public Slider? OffsetLime;
    /// <summary>The language button: shows the flag of the language.</summary>
    public Button? But_Language;
    public Button? But_Language_L;
    public Button? But_Language_R;
    /// <summary>One flag per language, in language order.</summary>
    public Sprite?[] LanguagePIC = [];
    public Text? ShowDeleteText;
    public Text? ShowFormatText;
    public Text? DisplayLevelText;
    public InputField? NickNameText;
    public Text? userID;
    /// <summary>The device back key still works (it leaves the screen once).</summary>
    public bool Esc_Key = true;
    /// <summary>Presses of the offset-increase button since the last tenth.</summary>
    public int aaa = 0;

    /// <summary>The name of the language shown beside the flag (optional).</summary>
    public Text? LanguageName;

    [NonSerialized] bool _starting;

    /// <summary>The interface languages: English, Simplified Chinese, Traditional Chinese, Japanese, Spanish, Russian.</summary>
    public const int LanguageCount = 6;
    /// <summary>Each language's own name for itself.</summary>
    public static readonly string[] LanguageNames = ["English", "简体中文", "繁體中文", "日本語", "Español", "Русский"];
    /// <summary>Text ids of the display-level labels, by display level.</summary>
    public static readonly int[] DisplayLevelTextID = [72, 73, 74, 75];
    /// <summary>The engine quality level each display level applies (−1: the engine keeps its level).</summary>
    public static readonly int[] DisplayLevelQuality = [3, 2, -1, 1];
    /// <summary>Plane models a first plane is drawn from.</summary>
    public static readonly int[] FirstPlaneModels = [1, 3, 4, 10, 11, 16, 19, 20, 21, 22, 23];

    public const string MenuScene = "MenuMain";
    public const string StartScene = "Index";
    public const string BattleScene = "PlayScreen";

    /// <summary>Raised after the language changed, once the scene's labels show it (other labels of the screen follow it).</summary>
    public static event Action? LanguageChanged;

    static PlanSaveData Save => SystemSaveMain.mySave;

    protected override void Start()
    {
        if (ShowDeleteText != null) ShowDeleteText.text = Orvek_Tools.GetLanguageText(0);
        if (ShowFormatText != null) ShowFormatText.text = Orvek_Tools.GetLanguageText(88);
        ShowFlag();
        if (Save.StartFlage != 0)
        {
            if (NickNameText != null) NickNameText.text = Save.myName;
            if (userID != null) userID.text = "ID:" + Save.myID;
        }
        ShowSwitch(Sound_ButOBJ, Save.Sound_Key ? SoundON : SoundOFF);
        ShowSwitch(Music_ButOBJ, Save.Music_Key ? MusicON : MusicOFF);
        ShowSwitch(Shake_ButOBJ, Save.Shake_Key ? ShakeON : ShakeOFF);
        ShowSwitch(OutLine_ButOBJ, Save.OutLine_Close ? OutLineOFF : OutLineON);
        if (OffsetLime != null) OffsetLime.SetValueWithoutNotify(Save.Pot_Offset);
        ShowDisplayLevel();
    }

    protected override void Update()
    {
        if (Esc_Key && Input.GetKeyDown(KeyCode.Escape))
        {
            Esc_Key = false;
            But_Back();
        }
    }

    static void Click(string name) => Muise_Sound.FX_Sound?.Play(name);

    static void ShowSwitch(Button? button, Sprite? picture)
    {
        if (button != null && picture is not null && button.image != null) button.image.sprite = picture;
    }

    void ShowFlag()
    {
        int id = Save.LanguageID;
        if (id >= 0 && id < LanguagePIC.Length) ShowSwitch(But_Language, LanguagePIC[id]);
        if (LanguageName != null) LanguageName.text = LanguageNames[Math.Clamp(id, 0, LanguageNames.Length - 1)];
    }

    void ShowDisplayLevel()
    {
        int level = Save.DisplayLevel;
        if (DisplayLevelText != null && level >= 0 && level < DisplayLevelTextID.Length)
            DisplayLevelText.text = Orvek_Tools.GetLanguageText(DisplayLevelTextID[level]);
    }

    public void But_Sound()
    {
        Save.Sound_Key = !Save.Sound_Key;
        ShowSwitch(Sound_ButOBJ, Save.Sound_Key ? SoundON : SoundOFF);
        Click("CLICK");
    }

    public void But_Music()
    {
        Click("CLICK");
        Save.Music_Key = !Save.Music_Key;
        var music = Muise_Sound.FX_Sound?.MuiseFile;
        if (music != null)
        {
            if (Save.Music_Key) music.Play();
            else music.Stop();
        }
        ShowSwitch(Music_ButOBJ, Save.Music_Key ? MusicON : MusicOFF);
    }

    /// <summary>The shake switch: kept in the record; the battle's camera shakes follow it.</summary>
    public void But_Shake()
    {
        Click("CLICK");
        Save.Shake_Key = !Save.Shake_Key;
        ShowSwitch(Shake_ButOBJ, Save.Shake_Key ? ShakeON : ShakeOFF);
    }

    public void But_OutLine()
    {
        Click("CLICK");
        Save.OutLine_Close = !Save.OutLine_Close;
        ShowSwitch(OutLine_ButOBJ, Save.OutLine_Close ? OutLineOFF : OutLineON);
    }

    public void But_Lang_L() => StepLanguage(-1);
    public void But_Lang_R() => StepLanguage(+1);

    /// <summary>The next or previous of the six languages, wrapping around.</summary>
    void StepLanguage(int by)
    {
        int id = Save.LanguageID;
        if (id < 0 || id >= LanguageCount) id = 0;
        Save.LanguageID = ((id + by) % LanguageCount + LanguageCount) % LanguageCount;
        ShowFlag();
        RefreshTexts();
    }

    /// <summary>Every language-following label of the scene shows the new language.</summary>
    public void RefreshTexts()
    {
        if (ShowDeleteText != null) ShowDeleteText.text = Orvek_Tools.GetLanguageText(0);
        if (ShowFormatText != null) ShowFormatText.text = Orvek_Tools.GetLanguageText(88);
        MenuLabels.RefreshScene();
        foreach (var ver in FindObjectsOfType<SystemVer>(true))
            if (ver.VerText != null) ver.VerText.text = Orvek_Tools.GetLanguageText(38) + ":" + SystemGameData.Ver;
        ShowDisplayLevel();
        LanguageChanged?.Invoke();
    }

    public void But_DisplayLevel()
    {
        Save.DisplayLevel = Save.DisplayLevel >= 3 ? 0 : Save.DisplayLevel + 1;
        ShowDisplayLevel();
    }

    public void But_DisplayLevel_L()
    {
        if (Save.DisplayLevel > 0) Save.DisplayLevel--;
        ShowDisplayLevel();
    }

    public void But_DisplayLevel_R()
    {
        if (Save.DisplayLevel < 3) Save.DisplayLevel++;
        ShowDisplayLevel();
    }

    public void But_Offset_S()
    {
        if (OffsetLime != null) OffsetLime.value -= 0.1f;
    }

    /// <summary>The offset increase; every tenth press also sets the day's remaining play time to 100 seconds.</summary>
    public void But_Offset_L()
    {
        aaa++;
        if (aaa >= 10)
        {
            Save.AntiAddiction_PlayTime = 100;
            aaa = 0;
        }
        if (OffsetLime != null) OffsetLime.value += 0.1f;
    }

    public void But_Offset()
    {
        if (OffsetLime != null) Save.Pot_Offset = OffsetLime.value;
    }

    /// <summary>Starts over: a fresh save that keeps only the language, then the start screen as a new player.</summary>
    public void But_Delete()
    {
        int language = Save.LanguageID;
        Click("CLICK_NO");
        SystemSaveMain.DeleteGameDate();
        SystemSaveMain.LoadGameDate();
        Save.myMoney = 0;
        Save.LanguageID = language;
        Save.StartFlage = 0;
        SystemSaveMain.SaveGameDate();
        SceneManager.LoadScene(StartScene);
    }

    public void But_Format()
    {
        Click("CLICK");
        SystemSaveMain.FormatGameDate();
    }

    public void But_Exit()
    {
        Click("CLICK");
        Application.Quit();
    }

    /// <summary>Keeps the name, saves and goes back to the hangar.</summary>
    public void But_Back()
    {
        if (NickNameText != null) Save.myName = NickNameText.text;
        SystemSaveMain.SaveGameDate();
        Click("CLICK");
        LoadIfThere(MenuScene);
    }

    /// <summary>The first run: the first plane in seat 1 and, a second later, the first battle.</summary>
    public void But_GoStart()
    {
        if (_starting) return;
        _starting = true;
        if (NickNameText != null && NickNameText.text.Length > 0) Save.myName = NickNameText.text;
        Save.UseSeatID = 1;
        Save.myPlane[1] = FirstPlane();
        SystemSaveMain.SaveGameDate();
        Click("CLICK_YES");
        Invoke(nameof(Load_PlayScreen), 1f);
    }

    public void Load_PlayScreen()
    {
        _starting = false;
        LoadIfThere(BattleScene);
    }

    /// <summary>The seat record of a new player's first plane.</summary>
    public static PlaneData FirstPlane()
    {
        var p = PlaneData.CreateEmpty();
        p.Use_Key = true;
        p.ModleID = FirstPlaneModels[Random.Range(0, FirstPlaneModels.Length)];
        p.Money = 0;
        p.DressID = 0;
        p.R_Color = new SetColor(1f, 0f, 0f, 0f); p.R_HSB = new SetColor(0f, 1f, 0.5f, 0f);
        p.G_Color = new SetColor(0f, 1f, 0f, 0f); p.G_HSB = new SetColor(0.3333f, 1f, 0.5f, 0f);
        p.B_Color = new SetColor(0f, 0f, 1f, 0f); p.B_HSB = new SetColor(0.6666f, 1f, 0.5f, 0f);
        p.PlanSpeed = 20f;
        p.PlanBlood = 3f;
        p.PlanBloodMax = 5f;
        p.BulletNumLvel = 4;
        p.MissileNumLvel = 13;
        // levels 1 to 9, both included
        p.BulletRateLvel = Random.Range(1, 10);
        p.BulletSpeedLvel = Random.Range(1, 10);
        p.BulletAngleLvel = Random.Range(1, 10);
        p.MissileSpeedLvel = Random.Range(1, 10);
        p.MissilePowerLvel = Random.Range(1, 10);
        p.MissileAngleLvel = Random.Range(1, 10);
        return p;
    }

    static void LoadIfThere(string scene)
    {
        if (SceneManager.IsRegistered(scene)) SceneManager.LoadScene(scene);
        else Debug.Log("Scene \"" + scene + "\" is not part of this build");
    }
}
