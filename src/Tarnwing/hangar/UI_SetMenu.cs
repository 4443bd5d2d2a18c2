using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Hangar;

/// <summary>
/// The settings controller. The first-run screen "News" uses it for its language choice, name field and start
/// button; the settings screen "Seting" uses the rest. Every control it names is optional: a screen sets only
/// those it has.
/// </summary>
public sealed class UI_SetMenu : Behaviour
{
    /// <summary>Model ids a new player's first plane is drawn from.</summary>
    public static readonly int[] FirstPlaneModels = [1, 3, 4, 10, 11, 16, 19, 20, 21, 22, 23];

    public Button? Sound_ButOBJ;
    public Sprite? SoundOFF, SoundON;
    public Button? Music_ButOBJ;
    public Sprite? MusicOFF, MusicON;
    public Button? Shake_ButOBJ;
    public Sprite? ShakeOFF, ShakeON;
    public Button? OutLine_ButOBJ;
    public Sprite? OutLineOFF, OutLineON;
    public Slider? OffsetLime;
    public Button? But_Language;
    public Button? But_Language_L;
    public Button? But_Language_R;
    public Sprite?[] LanguagePIC = Array.Empty<Sprite?>();
    public Text? ShowDeleteText;
    public Text? ShowFormatText;
    public Text? DisplayLevelText;
    public InputField? NickNameText;
    public Text? userID;
    public bool Esc_Key = true;
    public int aaa;

    /// <summary>The name of the language shown beside the flag (optional).</summary>
    public Text? LanguageName;

    [NonSerialized] bool _starting;

    static PlanSaveData Save => SystemSaveMain.mySave;

    protected override void Start()
    {
        var s = Save;
        if (ShowDeleteText != null) ShowDeleteText.text = Orvek_Tools.GetLanguageText(0);
        if (ShowFormatText != null) ShowFormatText.text = Orvek_Tools.GetLanguageText(88);
        ShowLanguage();
        if (s.StartFlage != 0)
        {
            if (NickNameText != null) NickNameText.text = s.myName;
            if (userID != null) userID.text = "ID:" + s.myID;
        }
        SetPicture(Sound_ButOBJ, s.Sound_Key ? SoundON : SoundOFF);
        SetPicture(Music_ButOBJ, s.Music_Key ? MusicON : MusicOFF);
        SetPicture(Shake_ButOBJ, s.Shake_Key ? ShakeON : ShakeOFF);
        SetPicture(OutLine_ButOBJ, s.OutLine_Close ? OutLineOFF : OutLineON);
        if (OffsetLime != null) OffsetLime.SetValueWithoutNotify(s.Pot_Offset);
        if (DisplayLevelText != null) DisplayLevelText.text = Orvek_Tools.GetLanguageText(72 + Math.Clamp(s.DisplayLevel, 0, 3));
    }

    static void SetPicture(Button? b, Sprite? pic)
    {
        if (b != null && pic != null && b.image != null) b.image.sprite = pic;
    }

    /// <summary>Languages to choose from: one per flag picture, six when the screen has none.</summary>
    int LanguageCount => LanguagePIC.Length > 0 ? LanguagePIC.Length : 6;

    public void But_Lang_L() => SetLanguage((Save.LanguageID - 1 + LanguageCount) % LanguageCount);
    public void But_Lang_R() => SetLanguage((Save.LanguageID + 1) % LanguageCount);

    void SetLanguage(int id)
    {
        Save.LanguageID = id;
        ShowLanguage();
        if (ShowDeleteText != null) ShowDeleteText.text = Orvek_Tools.GetLanguageText(0);
        if (ShowFormatText != null) ShowFormatText.text = Orvek_Tools.GetLanguageText(88);
        if (DisplayLevelText != null) DisplayLevelText.text = Orvek_Tools.GetLanguageText(72 + Math.Clamp(Save.DisplayLevel, 0, 3));
        MenuLabels.RefreshScene();
    }

    void ShowLanguage()
    {
        int id = Save.LanguageID;
        if (id >= 0 && id < LanguagePIC.Length) SetPicture(But_Language, LanguagePIC[id]);
        if (LanguageName != null) LanguageName.text = LanguageNames[Math.Clamp(id, 0, LanguageNames.Length - 1)];
    }

    /// <summary>Each language's own name for itself.</summary>
    public static readonly string[] LanguageNames = ["English", "简体中文", "繁體中文", "日本語", "Español", "Русский"];

    /// <summary>Keeps the name, saves and goes back to the hangar.</summary>
    public void But_Back()
    {
        if (NickNameText != null) Save.myName = NickNameText.text;
        SystemSaveMain.SaveGameDate();
        Muise_Sound.FX_Sound?.Play("CLICK");
        SceneManager.LoadScene("MenuMain");
    }

    /// <summary>The first run's start button: the new player's first plane, then the first battle a second later.</summary>
    public void But_GoStart()
    {
        if (_starting) return;
        _starting = true;
        var s = Save;
        if (NickNameText != null && NickNameText.text.Length > 0) s.myName = NickNameText.text;
        s.UseSeatID = 1;
        s.myPlane[1] = FirstPlane();
        SystemSaveMain.SaveGameDate();
        Invoke(nameof(Load_PlayScreen), 1f);
    }

    /// <summary>The new player's first plane: one of the starter models, with a few random upgrade levels.</summary>
    public static PlaneData FirstPlane()
    {
        var p = PlaneData.CreateEmpty();
        p.Use_Key = true;
        p.ModleID = FirstPlaneModels[Random.Range(0, FirstPlaneModels.Length)];
        p.Money = 0;
        p.DressID = 0;
        p.PlanSpeed = 20f;
        p.PlanBlood = 3f;
        p.PlanBloodMax = 5f;
        p.BulletNumLvel = 4;
        p.MissileNumLvel = 13;
        p.BulletRateLvel = Random.Range(1, 10);
        p.BulletSpeedLvel = Random.Range(1, 10);
        p.BulletAngleLvel = Random.Range(1, 10);
        p.MissileSpeedLvel = Random.Range(1, 10);
        p.MissilePowerLvel = Random.Range(1, 10);
        p.MissileAngleLvel = Random.Range(1, 10);
        return p;
    }

    public void Load_PlayScreen()
    {
        _starting = false;
        if (!SceneManager.IsRegistered("PlayScreen")) { Debug.Log("Scene \"PlayScreen\" is not available."); return; }
        SceneManager.LoadScene("PlayScreen");
    }
}
