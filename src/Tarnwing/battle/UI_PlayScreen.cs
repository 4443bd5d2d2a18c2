using System.Globalization;
using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Battle;

/// <summary>
/// The battle HUD, the director's <c>ScreenUI</c>. Besides showing the plane's, pilot's and battle's numbers it
/// owns two mechanics: lifting the finger pauses the battle (the game clock at a hundredth while enemies or enemy
/// bullets are about, a shade over the screen), and the retreat, which banks the battle's gold stars, writes the
/// save file, flies the plane out and opens the result panel. Runs after the director every frame, since the
/// director resets the clock that the pause slows again.
/// </summary>
[ExecutionOrder(100)]
public class UI_PlayScreen : Behaviour
{
    public const string NextScene = "Loading";
    /// <summary>Where the retreating plane flies: up and back out of the view.</summary>
    public static readonly Vector3 RetreatPoint = new(0f, 5f, -10f);
    /// <summary>The game clock's rate while the finger is lifted with enemies about.</summary>
    public const float PauseTimeScale = 0.01f;

    public GameGoldShow? myGoldShow;
    public bool Esc_OK_Key;
    public Button? myGoldShowOK;
    public Image? UI_BackImage;
    public Image? UI_BackImageRed;
    public Slider? myBloodLine;
    public Slider? myBloodLine2;
    public GameObject? UI_Save_But;
    public Text? UI_MaxMeney, UI_NowMeney, UI_AllMeney;
    public bool One_Key;
    public bool End_Key;
    public Image? FaceOBJ, FaceOBJ2;
    public Sprite?[] Face = Array.Empty<Sprite?>();
    public Image? IcoOBJ;
    public Sprite?[] Ico = Array.Empty<Sprite?>();
    public Text? Txt_Attack, Txt_Speed, Txt_Blood, Txt_AddBlood, Txt_AddMoney, Txt_AddMoney2, Txt_Kill, Txt_Level, Txt_Level2, Txt_Intimate, Txt_Intimate2, txt_NewMaxShow;
    public _PlaneFireData? myData;
    public int LanguageID;
    public GameObject? Boss_Back;
    public Image? Boss_Pic;
    public Text? Boss_ShowTile, Boss_Name, Boss_Level, Boss_Time, Boss_KileTime;
    public Slider?[] BossBlood = Array.Empty<Slider?>();
    public GameObject?[] RenMiniIco = Array.Empty<GameObject?>();
    public Image?[] MarauderImg = Array.Empty<Image?>();
    public Text?[] MarauderTxt = Array.Empty<Text?>();
    public int RenID;
    /// <summary>The load overlay (the director darkens it as the battle gets crowded).</summary>
    public GameObject? TimeOBJ;
    /// <summary>The load overlay's images.</summary>
    public Image[] TimeImg = Array.Empty<Image>();
    public int EscFlang;

    /// <summary>The retreat has been carried out (it runs once however often it is asked for).</summary>
    public bool Saved { get; private set; }

    // what the texts last showed, so an unchanged number builds no new string
    int _shownBlood = int.MinValue, _shownBloodMax = int.MinValue, _shownBloodAdd = int.MinValue, _shownKill = int.MinValue, _shownNow = int.MinValue, _shownBest = int.MinValue;
    string _addBloodShown = "";
    bool _goldShowLooked;

    static CultureInfo Inv => CultureInfo.InvariantCulture;

    /// <summary>The fire data of the seat in use; none when the seat holds no plane (a battle opened without one) or the plane is lost.</summary>
    internal static _PlaneFireData? FireData()
    {
        var save = SystemSaveMain.mySave;
        if (save is null || save.UseSeatID < 0 || save.UseSeatID >= save.myPlane.Length) return null;
        int model = save.myPlane[save.UseSeatID].ModleID;
        if (model < 1 || model > SystemGameData.myPlaneData.PlaneData.Length) return null;
        return Orvek_Tools.myPlaneFireData();
    }

    protected override void OnDestroy()
    {
        // a battle left while slowed leaves the clock at its normal rate
        if (One_Key) Time.timeScale = 1f;
    }

    protected override void Start()
    {
        foreach (var m in MarauderImg) if (m != null) m.gameObject.SetActive(false);
        var save = SystemSaveMain.mySave;
        LanguageID = save?.LanguageID ?? 0;
        myData = FireData();
        var d = GameMainData.Instance;
        if (d != null) d.ScreenUI = this;
        RenID = save is null ? 0 : Math.Clamp(save.UseRenID, 0, PlanSaveData.PilotCount - 1);
        End_Key = false;
        if (UI_MaxMeney != null) UI_MaxMeney.text = (save?.MaxMoney ?? 0).ToString(Inv);
        if (UI_AllMeney != null) UI_AllMeney.text = (save?.myMoney ?? 0UL).ToString(Inv);
        var face = RenID < Face.Length ? Face[RenID] : null;
        if (FaceOBJ != null) FaceOBJ.sprite = face;
        if (FaceOBJ2 != null) FaceOBJ2.sprite = face;
        if (IcoOBJ != null && RenID < Ico.Length) IcoOBJ.sprite = Ico[RenID];
        txt_NewMaxShow?.gameObject.SetActive(false);
        FindGoldShow();
        SetText();
        SetRenMiniIco();
    }

    /// <summary>Finds the result panel of the scene (when none was given) and its button, which leaves the battle.</summary>
    void FindGoldShow()
    {
        if (_goldShowLooked) return;
        _goldShowLooked = true;
        myGoldShow ??= FindObjectOfType<GameGoldShow>(true);
        if (myGoldShow == null) return;
        // the panel draws over the HUD
        myGoldShow.transform.SetAsLastSibling();
        if (myGoldShowOK == null)
        {
            var lines = myGoldShow.ShowOBJ;
            var last = lines.Length > 0 ? lines[^1] : null;
            myGoldShowOK = last != null ? last.GetComponent<Button>() ?? last.GetComponentInChildren<Button>(true) : null;
        }
        if (myGoldShowOK != null)
        {
            myGoldShowOK.onClick.AddListener(GoHome);
            // the back key may leave once the button has been revealed
            if (myGoldShowOK.GetComponent<Plane_screen_ESC>() == null) myGoldShowOK.gameObject.AddComponent<Plane_screen_ESC>();
        }
    }

    /// <summary>Refreshes the pilot and plane texts (at the first frame, after each counted kill and at the retreat).</summary>
    public virtual void SetText()
    {
        var d = GameMainData.Instance;
        if (d != null && d.GameOver_Key) return;
        var save = SystemSaveMain.mySave;
        myData = FireData();
        if (myData == null || save is null) return;
        if (Txt_Attack != null) Txt_Attack.text = myData.Txt_Power ?? "";
        if (Txt_Speed != null) Txt_Speed.text = myData.Txt_Speed ?? "";
        if (save.StartFlage != 0)
        {
            var p = save.myRen[Math.Clamp(save.UseRenID, 0, save.myRen.Length - 1)];
            string level = "<color=#FF9000FF>" + Orvek_Tools.GetLanguageText(19) + p.Level.ToString(Inv) + "</color>";
            Set(Txt_Level, level);
            Set(Txt_Level2, level + "(+" + (d?.LevelUp_NUM ?? 0).ToString(Inv) + ")");
            string friend = Orvek_Tools.GetLanguageText(21);
            Set(Txt_Intimate, "<color=#FF94D5>" + friend + "\n" + p.BackNum.ToString(Inv) + " </color>");
            Set(Txt_Intimate2, "<color=#FF94D5>" + friend + p.BackNum.ToString(Inv) + " </color>");
            string money = "<color=#FFFF00>" + myData.Txt_MoneyAdd + " </color>";
            Set(Txt_AddMoney, money);
            Set(Txt_AddMoney2, money);
        }
        else
        {
            Set(Txt_Level, ""); Set(Txt_Level2, ""); Set(Txt_Intimate, ""); Set(Txt_Intimate2, ""); Set(Txt_AddMoney, ""); Set(Txt_AddMoney2, "");
        }
        if (myBloodLine2 != null) myBloodLine2.value = myData.BLoodMax > 0f ? myData.BLoodMaxAdd / myData.BLoodMax : 0f;
        _shownKill = int.MinValue;
    }

    static void Set(Text? t, string s) { if (t != null) t.text = s; }

    /// <summary>Shows the skill icons of pilots 0 and 4 once they have a level.</summary>
    public virtual void SetRenMiniIco()
    {
        var save = SystemSaveMain.mySave;
        if (save is null) return;
        if (RenMiniIco.Length > 0 && RenMiniIco[0] != null) RenMiniIco[0]!.SetActive(save.myRen[0].Level > 0);
        if (RenMiniIco.Length > 4 && RenMiniIco[4] != null) RenMiniIco[4]!.SetActive(save.myRen[4].Level > 0);
    }

    /// <summary>The player's plane while it is listed (entry 0 of the player list), else null.</summary>
    static PlayerPlanMain? ListedPlane(GameMainData d)
    {
        if (d.AllPlayer.Count == 0) return null;
        var go = d.AllPlayer[0];
        return go != null ? go.GetComponent<PlayerPlanMain>() : null;
    }

    /// <summary>Whether the retreat may be asked for now: its button shows, no boss is alive, the first introduction step is over.</summary>
    public bool RetreatAvailable
    {
        get
        {
            var d = GameMainData.Instance;
            var save = SystemSaveMain.mySave;
            return !Saved && d != null && !d.GameOver_Key && d.BossGroup.Count == 0 && save is not null && save.StartFlage != 0
                && UI_Save_But != null && UI_Save_But.activeInHierarchy && ListedPlane(d) != null;
        }
    }

    protected override void Update()
    {
        var d = GameMainData.Instance;
        if (d == null || d.GameOver_Key) return;
        var save = SystemSaveMain.mySave;

        // the back key: the retreat, then (once the panel's button shows) leaving
        if (Input.GetKeyDown(KeyCode.Escape) && d.BossGroup.Count == 0)
        {
            if (EscFlang == 0)
            {
                // only while the retreat button is there to press (not in a boss fight, not in the first introduction step)
                if (RetreatAvailable) { PressRetreat(); EscFlang += 1; }
            }
            else if (Esc_OK_Key)
            {
                Esc_OK_Key = false;
                EscFlang += 1;
                if (myGoldShowOK != null) myGoldShowOK.onClick.Invoke(); else GoHome();
            }
        }
        else if (EscFlang > 0 && EscFlang < 5 && Input.anyKeyDown)
        {
            // any key speeds the panel's timed reveal up
            var lines = myGoldShow != null ? myGoldShow.ShowOBJ : null;
            int line = EscFlang - 1;
            if (lines != null && line >= 0 && line < lines.Length && lines[line] != null) lines[line]!.SetActive(true);
            EscFlang += 1;
        }

        var plane = ListedPlane(d);
        if ((d.OneTouchDown && d.MyPlanFire_Key) || End_Key)
        {
            Show(UI_BackImage, false);
            if (One_Key) { Time.timeScale = d.GameNowTime; One_Key = false; }
            if (!End_Key && plane != null)
            {
                float h = plane.PlanBlood;
                if (h > 2f)
                {
                    Show(UI_BackImageRed, false);
                    if (UI_Save_But != null)
                    {
                        Show(UI_Save_But, false);
                        var flash = UI_Save_But.GetComponent<UI_ButtonFlash_E>();
                        if (flash != null) Destroy(flash);
                    }
                }
                else
                {
                    if (UI_BackImageRed != null)
                    {
                        Show(UI_BackImageRed, true);
                        UI_BackImageRed.color = new Color(1f, 0f, 0f, Math.Min(2f - h, 1f));
                    }
                    if (UI_Save_But != null)
                    {
                        Show(UI_Save_But, true);
                        if (UI_Save_But.GetComponent<UI_ButtonFlash_E>() == null) UI_Save_But.AddComponent<UI_ButtonFlash_E>().AddSpeedAlpha = 0.06f;
                    }
                }
            }
            if (plane != null && !End_Key) ShowBlood(plane);
        }
        else
        {
            if (d.OneTouchDown)
            {
                d.Touch_Key = false;
                Show(UI_BackImage, true);
                if (d.EnemyBulletGroup.Count > 0 || d.EnemyGroup.Count > 0)
                {
                    Time.timeScale = PauseTimeScale;
                    One_Key = true;
                }
            }
            if (plane != null)
            {
                ShowBlood(plane);
                var p = save?.myRen[Math.Clamp(save.UseRenID, 0, save.myRen.Length - 1)];
                int kill = save is not null && save.StartFlage != 0 && p != null ? p.NextKill - p.KillNum : int.MinValue;
                if (kill != _shownKill && Txt_Kill != null)
                {
                    _shownKill = kill;
                    Txt_Kill.text = kill == int.MinValue ? "" : Orvek_Tools.GetLanguageText(20) + "\n" + kill.ToString(Inv);
                }
                ShowAddBlood(plane, save);
                Show(UI_Save_But, true);
            }
        }

        {
            int now = d.Now_Money;
            if (now != _shownNow && UI_NowMeney != null) { _shownNow = now; UI_NowMeney.text = now.ToString(Inv); }
            if (save is not null && save.MaxMoney < now && now != _shownBest && UI_MaxMeney != null) { _shownBest = now; UI_MaxMeney.text = now.ToString(Inv); }
        }
    }

    /// <summary>Switches an object only when it changes (switching marks the canvas for a new layout).</summary>
    static void Show(GameObject? go, bool on) { if (go != null && go.activeSelf != on) go.SetActive(on); }
    static void Show(Component? c, bool on) { if (c != null) Show(c.gameObject, on); }

    /// <summary>The hit-point bar and its text (the bar also follows the plane while the finger is down).</summary>
    void ShowBlood(PlayerPlanMain plane)
    {
        if (myBloodLine != null)
        {
            float v = plane.PlanBloodMax > 0f ? plane.PlanBlood / plane.PlanBloodMax : 0f;
            if (MathF.Abs(myBloodLine.value - v) > 1e-4f) myBloodLine.value = v;
        }
        if (Txt_Blood == null) return;
        int h = (int)MathF.Floor(plane.PlanBlood), m = (int)MathF.Floor(plane.PlanBloodMax), a = (int)MathF.Floor(myData?.BLoodMaxAdd ?? 0f);
        if (h == _shownBlood && m == _shownBloodMax && a == _shownBloodAdd) return;
        _shownBlood = h; _shownBloodMax = m; _shownBloodAdd = a;
        Txt_Blood.text = h.ToString(Inv) + "/" + m.ToString(Inv) + "(<color=#00FFFFFF> +" + a.ToString(Inv) + "</color>)";
    }

    void ShowAddBlood(PlayerPlanMain plane, PlanSaveData? save)
    {
        if (Txt_AddBlood == null) return;
        string s;
        if (save is null || save.myRen[0].Level <= 0 || myData == null) s = "";
        else if (plane.PlanBlood < plane.PlanBloodMax && myData.AddBlood > 0f)
            s = Orvek_Tools.ShowTime((MathF.Floor(plane.PlanBlood) - plane.PlanBlood + 1f) / myData.AddBlood) + "(<color=#00FF00FF> +1 </color>)";
        else s = myData.Txt_BooldAdd ?? "";
        if (!ReferenceEquals(s, _addBloodShown) && s != _addBloodShown) { _addBloodShown = s; Txt_AddBlood.text = s; }
    }

    /// <summary>Presses the retreat button as a click would (its bound operations run).</summary>
    void PressRetreat()
    {
        var b = UI_Save_But != null ? UI_Save_But.GetComponent<Button>() : null;
        if (b != null) b.onClick.Invoke(); else But_Save();
    }

    /// <summary>The retreat: banks the battle's stars, stores the plane's hit points, writes the save file and flies the plane out.</summary>
    public void But_Save()
    {
        // the retreat runs once: a second press (the button, the back key) would bank the stars again
        if (Saved) return;
        var d = GameMainData.Instance;
        var save = SystemSaveMain.mySave;
        if (d == null || save is null || d.GameOver_Key) return;
        Saved = true;
        EscFlang += 1;
        if (save.StartFlage == 3) save.StartFlage = 4;
        Time.timeScale = 1f;
        save.myTime = SystemSaveMain.Clock.GetUtcNow().UtcDateTime;
        var pilot = save.myRen[Math.Clamp(save.UseRenID, 0, save.myRen.Length - 1)];
        pilot.BackNum = Orvek_Tools.SaturatingAdd(pilot.BackNum, 1);
        var fire = FireData();
        if (fire != null) save.AddBlood = fire.AddBlood;
        SetText();
        var plane = ListedPlane(d);
        if (plane != null)
        {
            var box = plane.GetComponent<BoxCollider>();
            if (box != null) box.enabled = false;
            d.PlayerPlanMove_Key = false;
            d.Touch_Key = false;
            One_Key = true;
            End_Key = true;
            plane.BulletNum = 0;
            plane.MissileNum = 0;
            // the danger is over and the button has done its work
            Show(UI_BackImageRed, false);
            if (UI_Save_But != null)
            {
                var flash = UI_Save_But.GetComponent<UI_ButtonFlash_E>();
                if (flash != null) Destroy(flash);
                Show(UI_Save_But, false);
            }
            long income = (long)d.Now_Money * ((long)(fire?.MoneyAdd ?? 0) + 1);
            save.myAddMoney = (int)Math.Clamp(save.myAddMoney + income, 0L, int.MaxValue);
            if (save.UseSeatID >= 0 && save.UseSeatID < save.myPlane.Length) save.myPlane[save.UseSeatID].PlanBlood = plane.PlanBlood;
            bool best = save.MaxMoney < d.Now_Money;
            if (best) save.MaxMoney = d.Now_Money;
            txt_NewMaxShow?.gameObject.SetActive(best);
            SystemSaveMain.SaveGameDate();
            MiniItween.MoveTo(plane.gameObject, RetreatPoint, 1f);
            DownPlan();
        }
        // the result panel shows the battle's counts and then clears them, so it comes after the banking;
        // a battle without its panel still goes on to the loading screen rather than stay empty
        if (myGoldShow != null) myGoldShow.SetText();
        else GoHome();
    }

    /// <summary>Takes the plane off the player list (enemies stop aiming at it).</summary>
    public void DownPlan()
    {
        var d = GameMainData.Instance;
        if (d != null && d.AllPlayer.Count > 0) d.AllPlayer[0] = null;
    }

    /// <summary>The result panel's button: the loading screen four seconds later.</summary>
    public void GoHome()
    {
        if (IsInvoking(nameof(BackMainMenu)) || IsInvoking(nameof(Load_Index))) return;
        Invoke(nameof(BackMainMenu), 3f);
    }

    public void BackMainMenu() => Invoke(nameof(Load_Index), 1f);

    public void Load_Index() => SceneManager.LoadScene(NextScene);

    /// <summary>Shows the gold raider marker <paramref name="ID"/> over <paramref name="Plane"/>, counting down <paramref name="time"/> seconds.</summary>
    public void ShowMarauderUI(int ID, Transform Plane, float time)
    {
        if (ID < 0 || ID >= MarauderImg.Length || MarauderImg[ID] == null) return;
        var img = MarauderImg[ID]!;
        img.gameObject.SetActive(true);
        var follow = img.GetComponent<WorldPosToCameraPos>() ?? img.gameObject.AddComponent<WorldPosToCameraPos>();
        follow.PlanePos = Plane;
        if (ID < MarauderTxt.Length && MarauderTxt[ID] is { } txt && txt != null && txt.GetComponent<UI_TextTimeGoZero>() == null)
            txt.gameObject.AddComponent<UI_TextTimeGoZero>().GoTime = time;
    }

    /// <summary>Hides the gold raider marker <paramref name="ID"/> (a destroyed marker is ignored).</summary>
    public void ColseMarauderUI(int ID)
    {
        if (ID < 0 || ID >= MarauderImg.Length) return;
        var img = MarauderImg[ID];
        if (img != null) img.gameObject.SetActive(false);
    }
}

/// <summary>Placed on the part of the result panel revealed last: from then on the back key may leave the battle.</summary>
public class Plane_screen_ESC : Behaviour
{
    protected override void Start()
    {
        if (GameMainData.Instance?.ScreenUI is { } hud) hud.Esc_OK_Key = true;
    }
}

/// <summary>Keeps a screen-space object over a world object (the raider markers over their helicopters).</summary>
public class WorldPosToCameraPos : Behaviour
{
    public Transform? PlanePos;

    protected override void Update()
    {
        var cam = Camera.main;
        if (PlanePos == null || cam == null) return;
        var s = cam.WorldToScreenPoint(PlanePos.position);
        transform.position = new Vector3(s.X, s.Y, 0f);
    }
}

/// <summary>Turns its object as <see cref="Rot_Y"/> is turned.</summary>
public class ShowPlanePosToCamera : Behaviour
{
    public Transform? Rot_Y;

    protected override void Update()
    {
        if (Rot_Y != null) transform.rotation = Rot_Y.rotation;
    }
}

/// <summary>The upgrade shop's plane-data panel: the fire data's texts.</summary>
public class UI_DataShow : Behaviour
{
    public static UI_DataShow? Self { get; private set; }

    public Text? T_Possess, T_Power, T_Power_B, T_Power_M, T_BooldMax, T_BooldAdd, T_Speed, T_MoneyAdd;

    static UI_DataShow()
    {
        Engine.Hosting.EngineEvents.Reset += () => Self = null;
    }

    protected override void Awake() => Self = this;

    protected override void Start() => PlanUpData();

    protected override void OnDestroy()
    {
        if (Self == this) Self = null;
    }

    /// <summary>Shows the current fire data (called by every upgrade button).</summary>
    public void PlanUpData()
    {
        var f = UI_PlayScreen.FireData();
        if (f == null) return;
        Put(T_Possess, f.Txt_Possess); Put(T_Power, f.Txt_Power); Put(T_Power_B, f.Txt_Power_B); Put(T_Power_M, f.Txt_Power_M);
        Put(T_BooldMax, f.Txt_BooldMax); Put(T_BooldAdd, f.Txt_BooldAdd); Put(T_Speed, f.Txt_Speed); Put(T_MoneyAdd, f.Txt_MoneyAdd);
    }

    static void Put(Text? t, string? s) { if (t != null) t.text = s ?? ""; }
}
