using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Hangar;

/// <summary>The start scene "Index": a new player goes to the introduction "News" at once, everyone else to the hangar after <see cref="NextTime"/>.</summary>
public sealed class UI_Index : Behaviour
{
    public float NextTime = 1f;

    protected override void Start()
    {
        Time.timeScale = 1f;
        if (SystemSaveMain.mySave.StartFlage <= 0) SceneManager.LoadScene("News");
        else Invoke(nameof(Load_MenuMain), NextTime);
    }

    public void Load_MenuMain() => SceneManager.LoadScene("MenuMain");
}

/// <summary>The first-run introduction "News": restarts the guided introduction; its own buttons lead on.</summary>
public sealed class UI_News : Behaviour
{
    protected override void Start()
    {
        Time.timeScale = 1f;
        SystemSaveMain.mySave.StartFlage = 0;
    }
}

/// <summary>
/// The loading screen after a battle: shows tip number <see cref="PlanSaveData.TipsFlage"/> with its picture,
/// a progress bar and a turning logo, then the hangar after <see cref="NextTime"/> seconds or at a tap. Its
/// object lives on into the hangar long enough to shrink the logo away.
/// </summary>
public sealed class UI_LoadingSystem : Behaviour
{
    public const string TipsPath = "TipsImg/Tips_";

    public GameObject? DelFOBJ;
    public float NextTime = 5f;
    public int TipsID;
    public Button? TipsBut;
    public Text? TipsText;
    public int TextID_Offset;
    public Transform? LogoOBJ;
    public Slider? Line;
    public float StarsTime;
    /// <summary>How many tip texts follow <see cref="TextID_Offset"/> in the text table.</summary>
    public int TipsCount = 12;

    protected override void Start()
    {
        DontDestroyOnLoad(gameObject);
        Destroy(gameObject, NextTime + 1.5f);
        var s = SystemSaveMain.mySave;
        TipsID = s.TipsFlage;
        var pic = TipsID >= 0 && TipsID < TipsCount ? Resources.Load<Sprite>(TipsPath + TipsID.ToString(System.Globalization.CultureInfo.InvariantCulture)) : null;
        if (pic == null)
        {
            pic = Resources.Load<Sprite>(TipsPath + "0");
            TipsID = 0;
            s.TipsFlage = 0;
        }
        if (pic != null && TipsBut != null && TipsBut.image != null) TipsBut.image.sprite = pic;
        s.TipsFlage += 1;
        SystemSaveMain.SaveGameDate();
        if (TipsText != null) TipsText.text = Orvek_Tools.GetLanguageText(TextID_Offset + TipsID);
        StarsTime = Time.time;
        Invoke(nameof(Load_MenuMain), NextTime);
    }

    protected override void Update()
    {
        if (SceneManager.GetActiveScene().name != "MenuMain")
        {
            float progress = NextTime > 0f ? Mathf.Clamp01((Time.time - StarsTime) / NextTime) : 1f;
            if (Line != null) Line.SetValueWithoutNotify(progress);
            if (LogoOBJ != null) LogoOBJ.localRotation = Quaternion.Euler(0f, progress * 720f, 0f);
            if (Input.GetMouseButtonDown(0) || TouchBegan()) Load_MenuMain();
        }
        else if (DelFOBJ != null)
        {
            Destroy(DelFOBJ);
            DelFOBJ = null;
            Invoke(nameof(GoSmall), 0.5f);
        }
    }

    static bool TouchBegan()
    {
        for (int i = 0; i < Input.touchCount; i++)
            if (Input.GetTouch(i).phase == TouchPhase.Began) return true;
        return false;
    }

    public void Load_MenuMain()
    {
        if (SceneManager.GetActiveScene().name != "Loading") return;
        if (LogoOBJ != null) LogoOBJ.localRotation = Quaternion.Identity;
        SceneManager.LoadScene("MenuMain");
    }

    public void GoSmall()
    {
        if (LogoOBJ != null) MiniItween.ScaleTo(LogoOBJ.gameObject, new Vector3(0.01f, 0.01f, 0.01f), 1f, MiniItween.EasingType.EaseInCirc);
    }
}

/// <summary>Shrinks its object away after <see cref="StartTime"/> (unless <see cref="NoStart_Key"/>); <see cref="GoBig"/> grows it back.</summary>
public sealed class UI_Loading_LogoScale : Behaviour
{
    public float StartTime = 0.4f;
    public bool NoStart_Key;

    protected override void Start()
    {
        if (!NoStart_Key) Invoke(nameof(GoSmall), StartTime);
    }

    public void GoSmall() => MiniItween.ScaleTo(gameObject, new Vector3(0.01f, 0.01f, 0.01f), 1f, MiniItween.EasingType.EaseInCirc);

    public void GoBig()
    {
        transform.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        MiniItween.ScaleTo(gameObject, Vector3.One, 0.8f, MiniItween.EasingType.EaseOutCirc);
    }
}

/// <summary>Switches its object off after <see cref="setTime"/> seconds.</summary>
public sealed class Load_Close : Behaviour
{
    public float setTime = 1.5f;

    protected override void Start() => Invoke(nameof(Close), setTime);

    public void Close()
    {
        gameObject.SetActive(false);
        Destroy(this);
    }
}

/// <summary>Controls that must not appear during the first step of the introduction.</summary>
public sealed class SaveOneClose : Behaviour
{
    protected override void Start()
    {
        if (SystemSaveMain.mySave.StartFlage != 0) return;
        gameObject.SetActive(false);
        Destroy(this);
    }
}

/// <summary>Shows its object only at the introduction steps its mode and <see cref="Flang"/> allow.</summary>
public sealed class UI_InvokeButtonShow : Behaviour
{
    public bool oneShow_Key;
    public bool Min_Key;
    public int Flang;

    protected override void Start()
    {
        if (Min_Key) Invoke(nameof(MinShow), 0.01f);
        else if (oneShow_Key) Invoke(nameof(OneShow), 0.01f);
        else Invoke(nameof(show), 0.01f);
    }

    static int Stage => SystemSaveMain.mySave.StartFlage;

    public void MinShow() { if (!(Flang >= Stage)) gameObject.SetActive(false); }
    public void OneShow() { if (Stage != Flang) gameObject.SetActive(false); }
    public void show() { if (!(Stage >= Flang)) gameObject.SetActive(false); }
}

/// <summary>Switches its object off <see cref="Colsetime"/> seconds after it appears.</summary>
public sealed class UI_TimeColse : Behaviour
{
    public float Colsetime = 0.3f;
    public bool OnDelete_Key;
    [NonSerialized] bool _started;

    protected override void Start()
    {
        _started = true;
        Invoke(nameof(Colse), Colsetime);
    }

    protected override void OnEnable()
    {
        if (_started) Invoke(nameof(Colse), Colsetime);
    }

    public void Colse()
    {
        gameObject.SetActive(false);
        if (!OnDelete_Key) Destroy(this);
    }
}

/// <summary>Carried from the battle into the loading sequence: lives 3 seconds, and removes <see cref="DelFOBJ"/> once the hangar shows.</summary>
public sealed class UI_NotDelete : Behaviour
{
    public GameObject? DelFOBJ;

    protected override void Start()
    {
        DontDestroyOnLoad(gameObject);
        Destroy(gameObject, 3f);
        if (SystemSaveMain.mySave.StartFlage == 0) Destroy(this);
    }

    protected override void Update()
    {
        if (DelFOBJ != null && SceneManager.GetActiveScene().name == "MenuMain")
        {
            Destroy(DelFOBJ);
            DelFOBJ = null;
        }
    }
}

/// <summary>Moves its object out of view during the first step of the introduction.</summary>
public sealed class UI_GoBackMovePos : Behaviour
{
    protected override void Start()
    {
        if (SystemSaveMain.mySave.StartFlage == 0) transform.position += new Vector3(1000f, 0f, 0f);
    }
}

/// <summary>
/// The battle's retreat button: in its place only while no boss is alive and the first introduction step is
/// over, otherwise out of view.
/// </summary>
public sealed class UI_MoveSaveButton : Behaviour
{
    public Vector3 pos;

    /// <summary>Whether a boss is alive; the battle director's boss list unless a test says otherwise.</summary>
    public static Func<bool>? BossAlive;

    static bool BossFight() => BossAlive?.Invoke() ?? (GameMainData.Instance != null && GameMainData.Instance.BossGroup.Count > 0);

    protected override void Start() => pos = transform.position;

    protected override void Update()
    {
        bool boss = BossFight();
        transform.position = !boss && SystemSaveMain.mySave.StartFlage != 0 ? pos : new Vector3(5000f, pos.Y, pos.Z);
    }
}

/// <summary>The day's remaining battle time as minutes:seconds ("180:0").</summary>
public sealed class ShowAntiAddictionTime : Behaviour
{
    public Text? myTxt;
    public int ID;

    protected override void Start()
    {
        myTxt = GetComponent<Text>();
        if (myTxt != null) myTxt.text = Format(SystemSaveMain.mySave.AntiAddiction_PlayTime);
    }

    /// <summary>Minutes and seconds without leading zeros; a negative time shows as 0:0.</summary>
    public static string Format(int seconds)
    {
        if (seconds < 0) seconds = 0;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        return (seconds / 60).ToString(inv) + ":" + (seconds % 60).ToString(inv);
    }
}

/// <summary>The reward panel's button: pays the reward of a fully watched film through the hangar's bank.</summary>
public sealed class GiveMeMoney : Behaviour
{
    public UI_MenuMain? myUIMain;
    public Button? Up_But;

    /// <summary>A reward has been earned and not yet paid; set by the rewarded-video component.</summary>
    public bool Pending_Key;

    /// <summary>The reward: 500 gold stars, or a fifth of a bank above 2500 (rounded to even), at most 2147483647.</summary>
    public static int Amount(ulong money)
    {
        if (money <= 2500) return 500;
        double fifth = Math.Round((double)(0.2f * money), MidpointRounding.ToEven);
        return fifth >= int.MaxValue ? int.MaxValue : (int)fifth;
    }

    public void Go500()
    {
        // the upgrade button comes back, unless the introduction has not reached it yet
        var flash = Up_But != null ? Up_But.GetComponent<UI_ButtonFlash>() : null;
        if (Up_But != null && (flash == null || SystemSaveMain.mySave.StartFlage >= flash.ShowID)) Up_But.gameObject.SetActive(true);
        if (!Pending_Key) return;
        Pending_Key = false;
        var s = SystemSaveMain.mySave;
        HangarRepair.AddPending(s, (ulong)Amount(s.myMoney));
        if (myUIMain != null) { myUIMain.ShowMoney(); myUIMain.setAD(); myUIMain.SetAddBloodButton(); }
        SystemSaveMain.SaveGameDate();
        Muise_Sound.FX_Sound?.Play_Alone("GoldCoin");
    }
}

/// <summary>A hidden control: every 50th press pays a large sum and 100 kills of every boss type.</summary>
public sealed class TRY_ButtonAddMoney : Behaviour
{
    public int NumTouch;

    public void Add()
    {
        NumTouch++;
        if (NumTouch < 50) return;
        NumTouch = 0;
        var s = SystemSaveMain.mySave;
        HangarRepair.AddPending(s, 500000000UL);
        for (int i = 0; i < s.KillBossID.Length && i < 50; i++) s.KillBossID[i] = s.KillBossID[i] > int.MaxValue - 100 ? int.MaxValue : s.KillBossID[i] + 100;
        SystemSaveMain.SaveGameDate();
        Muise_Sound.FX_Sound?.Play_Alone("GoldCoin");
    }
}
