/*
 * Runs the hangar screen on top of the shared save record, which it both shows and changes. Start
 * fills the labels, builds the current seat's model and sets the buttons; Update then projects the
 * repair of damaged planes from the elapsed time without touching their records.
 * HangarRepair.Commit writes repairs into the records, and has to run before hit points are bought
 * or seats are moved. Flip and But_SalePlan rebuild the model through CreatePlane, while the
 * buttons to other screens save first and load a second later. Show8Zhe shows the price that
 * But_SalePlan pays.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Hangar;

/// <summary>
/// The hangar "MenuMain": shows the plane of the current seat with its paint, banks the last battle's income,
/// repairs damaged planes over real time (or a point at a time for 100 gold stars), sells planes at 80 %, flips
/// between the owned planes and leads to every other screen, one second after the press and after committing
/// the repairs and saving.
/// </summary>
public sealed class UI_MenuMain : Behaviour
{
    /// <summary>
    /// The two halves enclose the model number: model 7 logs 第7号飞机不存在, "plane number 7 does not
    /// exist".
    /// </summary>
    public const string MissingModelLog1 = "第";
    public const string MissingModelLog2 = "号飞机不存在";
    public const string ExitLog = "已经退出游戏了！！！！";
    public const int RepairPrice = 100;

    public Transform? ShowCamera;
    public GameObject? PlaneOBJ;
    /// <summary>
    /// The model sliding out during a flip; Move_End destroys it, or a sale or the next Flip if it
    /// is still there.
    /// </summary>
    public GameObject? OldPlaneOBJ;
    public GameObject? LR_But;
    /// <summary>
    /// Carrier on which both models hang during a flip, so one movement shifts the two together.
    /// </summary>
    public Transform? Pos_O;
    public Transform? Pos_L;
    public Transform? Pos_R;
    /// <summary>
    /// Owned planes as last counted. Flip also uses it as the number of the last owned seat, and
    /// the repair time is multiplied by it, so it must be recounted when a plane goes.
    /// </summary>
    public int AllPlaneNUM;
    public GameObject? UI_Plan;
    public GameObject[] ShowButton = Array.Empty<GameObject>();
    public GameObject? NoSalePlane;
    public GameObject? ADButton;
    public Text? Money_Show;
    public Text? Kill_Show;
    public Text? Leve_Show;
    public Text? PlaneName;
    public Text? PlaneName2;
    public Text? PlaneTxt;
    public Text? PlaneTxt2;
    public Text? PlaneTime;
    public Button? Ren_But;
    public Sprite?[] Ren_Ico = Array.Empty<Sprite?>();
    public GameObject? UpButton;
    public GameObject? RenButton;
    public Button? AddBloodButton;
    /// <summary>
    /// Indexed by state: 0 repair affordable, 1 damaged but too little money, 2 nothing to repair.
    /// </summary>
    public Sprite?[] AddBloodImg = Array.Empty<Sprite?>();
    public Slider? BloodLine;
    public float PlaneMoveTime = 1f;
    /// <summary>
    /// False while a flip is running, which blocks another one.
    /// </summary>
    public bool But_LR_Key;
    public GameObject? Exit_Panl;
    public Plane_Amin_Show? PlaneAmin;
    /// <summary>
    /// Paint materials of the model on show: CollectPaint gathers them, Dress colours them and
    /// Update drives their _BloodID.
    /// </summary>
    public List<Material> OBJRender = new();
    /// <summary>
    /// Projected hit points by seat number, for display; the records keep the committed values.
    /// </summary>
    public float[] PlaneBloodData = new float[99];

    /// <summary>The battle button; unavailable while no plane is owned.</summary>
    public Button? StartButton;
    /// <summary>The upgrade shop's button; unavailable while no plane is owned.</summary>
    public Button? UpShopButton;
    /// <summary>The stage the model stands on; it follows the shown model's wheels.</summary>
    public Transform? Stage;
    /// <summary>The panel that says the day's battle time is used up.</summary>
    public GameObject? TimeOut_Panl;

    /// <summary>
    /// Name of the pending load, or null when the buttons are free.
    /// </summary>
    [NonSerialized] string? _leaving;
    /// <summary>
    /// Seconds now on the countdown label. NaN differs from every number, so after a reset the next
    /// countdown is written at once.
    /// </summary>
    [NonSerialized] float _shownSeconds = float.NaN;

    static PlanSaveData Save => SystemSaveMain.mySave;

    protected override void Start()
    {
        Time.timeScale = 1f;
        SetAllData();
        CreatePlane(Vector3.Zero);
        But_LR_Key = true;
        var s = Save;
        // One hundredth per unit of BackNum: 5 gives 0.05.
        if (s.UseRenID == 0) s.myRen[0].LevelAdd = s.myRen[0].BackNum * 0.01f;
        // These two depend on the seat, so they follow CreatePlane, which may replace an invalid
        // seat number.
        setAD();
        SetAddBloodButton();
        bool extra = s.StartFlage > 4;
        foreach (var b in ShowButton) if (b != null) b.SetActive(extra);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape) && Exit_Panl != null) Exit_Panl.SetActive(true);
        // Placed after the Escape check, so the exit panel opens in an empty hangar too.
        if (AllPlaneNUM <= 0) return;
        var s = Save;
        long elapsed = HangarRepair.ElapsedSeconds(s);
        for (int seat = 1; seat <= 49; seat++)
        {
            var p = s.myPlane[seat];
            // Each frame starts again from the committed PlanBlood, so rounding does not build up
            // and a skipped frame loses no repair.
            if (p.Use_Key && p.PlanBlood < p.PlanBloodMax) PlaneBloodData[seat] = HangarRepair.Repaired(p, s.AddBlood, elapsed, AllPlaneNUM);
        }
        var cur = s.myPlane[s.UseSeatID];
        // Share of full health for the bar and the paint: 30 of 40 gives 0.75. An undamaged plane
        // gives 1, and the test for a maximum above 0 avoids dividing by zero.
        float x = cur.PlanBlood < cur.PlanBloodMax && cur.PlanBloodMax > 0f ? PlaneBloodData[s.UseSeatID] / cur.PlanBloodMax : 1f;
        if (BloodLine != null) BloodLine.SetValueWithoutNotify(x);
        for (int i = 0; i < OBJRender.Count; i++)
        {
            var m = OBJRender[i];
            if (m != null && m.name != "Ren (Instance)") m.SetFloat("_BloodID", x);
        }
        ShowAddBloodTime();
    }

    // ---- what the screen shows ----

    public void SetAllData()
    {
        var s = Save;
        AllPlaneNUM = Orvek_Tools.GetAllPlaneNUM();
        if (LR_But != null) LR_But.SetActive(AllPlaneNUM > 1);
        // Banks the pending income before the upgrade button is decided below: with 0 in the bank
        // and 300 pending, the button shows.
        ShowMoney();
        var pilot = s.myRen[s.UseRenID];
        // A NextKill of int.MaxValue is shown as no goal: 12 kills read "12/--".
        if (Kill_Show != null) Kill_Show.text = pilot.KillNum.ToString(Inv) + "/" + (pilot.NextKill == int.MaxValue ? "--" : pilot.NextKill.ToString(Inv));
        if (Ren_But != null && s.UseRenID < Ren_Ico.Length && Ren_Ico[s.UseRenID] != null && Ren_But.image != null) Ren_But.image.sprite = Ren_Ico[s.UseRenID];
        if (Leve_Show != null) Leve_Show.text = Orvek_Tools.GetLanguageText(19) + pilot.Level.ToString(Inv);
        if (UpButton != null) UpButton.SetActive(s.myMoney != 0);
        if (RenButton != null) RenButton.SetActive(s.myRen[0].Level != 0);
        bool owned = AllPlaneNUM > 0;
        if (StartButton != null) StartButton.interactable = owned;
        if (UpShopButton != null) UpShopButton.interactable = owned;
        SalemyPlane();
    }

    /// <summary>Banks the pending income: the bank label counts up from the old amount to the new one.</summary>
    public void ShowMoney()
    {
        var s = Save;
        // A negative amount is left alone, since a cast to ulong could turn it into a huge sum.
        if (s.myAddMoney >= 0)
        {
            if (Money_Show != null) Money_Show.text = s.myMoney.ToString(Inv);
            s.myMoney += (ulong)s.myAddMoney;
            // Cleared with the transfer, so the next call adds nothing. With 1000 banked and 250
            // pending, the label starts at 1000 and NumberAdd receives 1250.
            s.myAddMoney = 0;
        }
        Orvek_Tools.NumberAdd(Money_Show, s.myMoney);
    }

    /// <summary>
    /// Builds the current seat's model and corrects an invalid seat number on the way. It does not
    /// destroy the model already in PlaneOBJ: Flip first hands that to OldPlaneOBJ, and a sale
    /// destroys it.
    /// </summary>
    public void CreatePlane(Vector3 position)
    {
        var s = Save;
        int model = 0;
        if (s.UseSeatID <= 0 || s.UseSeatID > 49 || !s.myPlane[s.UseSeatID].Use_Key)
        {
            // Falls back to seat 1, or to 0 when that is not owned; seat 0 then loads model 0.
            if (s.myPlane[1].Use_Key) s.UseSeatID = 1;
            else s.UseSeatID = 0;
        }
        if (s.UseSeatID == 0)
        {
            if (UI_Plan != null) UI_Plan.SetActive(false);
            SetName("", "");
        }
        else
        {
            model = s.myPlane[s.UseSeatID].ModleID;
            if (UI_Plan != null) UI_Plan.SetActive(true);
            var rows = SystemGameData.myPlaneData.PlaneData;
            // Model numbers start at 1 and rows at 0, so model 3 reads rows[2].
            if (model >= 1 && model <= rows.Length) SetName(rows[model - 1].Name, rows[model - 1].Synopsis);
            else SetName("", "");
        }

        // Drops the previous model's materials, so Update and Dress work on the new one alone.
        OBJRender.Clear();
        var template = Resources.Load<GameObject>("ShowPlane/ShowPlane_" + model.ToString(Inv));
        if (template == null)
        {
            Debug.Log(MissingModelLog1 + model.ToString(Inv) + MissingModelLog2);
            if (PlaneName != null) PlaneName.text = "";
            PlaneOBJ = null;
            PlaneAmin = null;
        }
        else
        {
            PlaneOBJ = Instantiate(template, position, Quaternion.Identity);
            PlaneAmin = PlaneOBJ.GetComponent<Plane_Amin_Show>();
            if (PlaneAmin != null) PlaneAmin.ShowMissKey = true;
            // Must run before Dress, which paints only the materials gathered in OBJRender.
            CollectPaint(PlaneOBJ);
            Dress(s, model);
            PlaceStage();
        }
        if (ShowCamera != null)
            MiniItween.MoveTo(ShowCamera.gameObject, new Vector3(0f, 0f, PlaneAmin != null ? PlaneAmin.CameraZSet : -3f), 2f, MiniItween.EasingType.EaseInOutQuad, false);
    }

    void SetName(string name, string synopsis)
    {
        if (PlaneName != null) PlaneName.text = name;
        if (PlaneName2 != null) PlaneName2.text = name;
        if (PlaneTxt != null) PlaneTxt.text = synopsis;
        if (PlaneTxt2 != null) PlaneTxt2.text = synopsis;
    }

    void CollectPaint(GameObject model)
    {
        void Walk(Renderer r)
        {
            // The filtered array goes back to the renderer, and its first entry decides below
            // whether the renderer counts as paint.
            var mats = Orvek_Tools.DeleteOutLine(r.materials);
            r.materials = mats;
            if (mats.Length == 0) return;
            var first = mats[0];
            var shader = first.shader?.name ?? "";
            if (shader is "Orvek/Orvek_SetRGBColor_Pluse" or "Orvek/SetRGBColor_S_Blend" or "Orvek/Orvek_Sign")
            {
                OBJRender.Add(first);
                if (mats.Length > 1)
                {
                    // The second material takes its _CullTex from the first one's _FXTex and is
                    // then painted too, whatever its shader.
                    mats[1].SetTexture("_CullTex", first.GetTexture("_FXTex"));
                    OBJRender.Add(mats[1]);
                }
            }
        }
        foreach (var r in model.GetComponentsInChildren<SkinnedMeshRenderer>()) Walk(r);
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>()) Walk(r);
    }

    void Dress(PlanSaveData s, int model)
    {
        var seat = s.myPlane[s.UseSeatID];
        int d = seat.DressID;
        // Dress 0 keeps the look the model was loaded with, badge included.
        if (d == 0) return;
        var mask = Resources.Load<Texture2D>(model == 0 ? "Color_Dress/Ren" : Orvek_Tools.DressPath + d.ToString(Inv));
        if (mask != null) foreach (var m in OBJRender) m.SetTexture("_RGBColorTex", mask);
        // Badge 0 stays when mySignID is 999 or less or its picture is missing. Numbers 1000 to
        // 1999 are recoloured with K_Color and W_Color; from 2000 on the picture is used as it is.
        var badge = Resources.Load<Texture2D>(Orvek_Tools.SignPath + "0");
        if (s.mySignID > 999)
        {
            var pic = Resources.Load<Texture2D>(Orvek_Tools.SignPath + s.mySignID.ToString(Inv));
            if (pic != null)
                badge = s.mySignID <= 1999
                    ? Orvek_Tools.RecolouredBadge(pic, Opaque(s.K_Color), Opaque(s.W_Color)) // one picture per badge, repainted in place
                    : pic;
        }
        if (badge != null)
            foreach (var m in OBJRender)
                if (m.shader?.name == "Orvek/Orvek_Sign") m.SetTexture("_MainTex", badge);
        // Dresses up to 3999 are tinted with the seat's three colours; from 4000 on the materials
        // keep their own colour values.
        if (d <= 3999)
            foreach (var m in OBJRender)
            {
                m.SetColor("_RColor", ToColor(seat.R_Color));
                m.SetColor("_GColor", ToColor(seat.G_Color));
                m.SetColor("_BColor", ToColor(seat.B_Color));
            }
    }

    static Color ToColor(SetColor c) => new(c.R, c.G, c.B, c.A);
    static Color Opaque(SetColor c) => new(c.R, c.G, c.B, 1f);

    /// <summary>Puts the stage under the shown model's wheels (or the lowest point of a model without them).</summary>
    void PlaceStage()
    {
        if (Stage == null || PlaneOBJ == null) return;
        float y;
        if (PlaneAmin != null && PlaneAmin.MissileDot != null) y = PlaneAmin.MissileDot.transform.localPosition.Y;
        else
        {
            // Without a MissileDot, takes the lowest renderer bound relative to the model's
            // origin: a bottom at 0.2 under an origin at 1 gives -0.8. The start value survives
            // only if there are no renderers, and then 0 is used.
            y = float.MaxValue;
            foreach (var r in PlaneOBJ.GetComponentsInChildren<Renderer>()) y = MathF.Min(y, r.bounds.min.Y - PlaneOBJ.transform.position.Y);
            if (y == float.MaxValue) y = 0f;
        }
        var p = Stage.localPosition;
        Stage.localPosition = new Vector3(p.X, y, p.Z);
    }

    // ---- repair ----

    public void ShowAddBloodTime()
    {
        var s = Save;
        var cur = s.myPlane[s.UseSeatID];
        // Update has just projected this seat. Once the projection reaches the maximum, the label
        // clears and the button goes off, although the record lags until the next Commit.
        float rest = cur.PlanBloodMax - PlaneBloodData[s.UseSeatID];
        if (AllPlaneNUM > 0 && cur.PlanBlood < cur.PlanBloodMax && rest > 0f)
        {
            // whole seconds left, rounded up (a countdown never shows 0 while repairing), without the float noise of the rate
            double left = (double)rest / s.AddBlood * AllPlaneNUM;
            // With 3 points missing, an AddBlood of 0.5 and 2 planes, 3 / 0.5 * 2 gives 12
            // seconds. An AddBlood of 0 gives no finite time and is passed on as infinity.
            float seconds = double.IsFinite(left) ? (float)Math.Ceiling(left - 1e-3) : float.PositiveInfinity;
            // the text changes once a second at most: it is only rebuilt then
            if (PlaneTime != null && (seconds != _shownSeconds || PlaneTime.text.Length == 0))
            {
                _shownSeconds = seconds;
                PlaneTime.text = Orvek_Tools.ShowTime(seconds);
            }
        }
        else
        {
            if (PlaneTime != null) PlaneTime.text = "";
            _shownSeconds = float.NaN;
            SetRepairPicture(2, false);
        }
    }

    public void SetAddBloodButton()
    {
        var s = Save;
        var cur = s.myPlane[s.UseSeatID];
        if (s.UseSeatID > 0 && cur.Use_Key && cur.PlanBlood < cur.PlanBloodMax)
        {
            // Not run every frame, so code that changes the bank, the seat or the hit points has
            // to call this method afterwards.
            if (s.myMoney >= RepairPrice) SetRepairPicture(0, true);
            else SetRepairPicture(1, false);
        }
        else SetRepairPicture(2, false);
    }

    void SetRepairPicture(int picture, bool enabled)
    {
        if (AddBloodButton == null) return;
        if (picture < AddBloodImg.Length && AddBloodImg[picture] != null && AddBloodButton.image != null) AddBloodButton.image.sprite = AddBloodImg[picture];
        AddBloodButton.interactable = enabled;
    }

    /// <summary>The repair button: one hit point for 100 gold stars.</summary>
    public void AddBlood()
    {
        var s = Save;
        var cur = s.myPlane[s.UseSeatID];
        // Tested again because the button's state may be out of date; a refused press refreshes
        // it. The money test also keeps the unsigned bank from wrapping below zero when the price
        // is taken.
        if (s.UseSeatID <= 0 || !cur.Use_Key || !(cur.PlanBlood < cur.PlanBloodMax) || s.myMoney < RepairPrice) { SetAddBloodButton(); return; }
        Sound("CLICK_YES");
        // The repairs up to now go into the record first, so the bought point is added on top of
        // them.
        HangarRepair.Commit(s);
        cur.PlanBlood = MathF.Min(cur.PlanBlood + 1f, cur.PlanBloodMax);
        PlaneBloodData[s.UseSeatID] = cur.PlanBlood;
        s.myMoney -= RepairPrice;
        ShowMoney();
        SetAddBloodButton();
        SystemSaveMain.SaveGameDate();
    }

    /// <summary>Commits the repairs since the clock (recomputed from the records), restarts the clock and saves.</summary>
    public void SaveGo()
    {
        var s = Save;
        HangarRepair.Commit(s);
        // Copies the committed values back, so the display agrees with the records.
        for (int seat = 1; seat <= 49; seat++) PlaneBloodData[seat] = s.myPlane[seat].PlanBlood;
        SystemSaveMain.SaveGameDate();
    }

    // ---- navigation ----

    bool Leave(string load)
    {
        // The first press wins until LoadOrStay clears the name, so presses during the waiting
        // second do not start a second load.
        if (_leaving != null) return false;
        _leaving = load;
        Sound("CLICK");
        return true;
    }

    public void But_Start()
    {
        if (AllPlaneNUM <= 0) return;
        // Checked before Leave, so the other buttons stay usable once the panel is shown.
        if (Save.AntiAddiction_PlayTime <= 0 && TimeOut_Panl != null)
        {
            Sound("CLICK_NO");
            TimeOut_Panl.SetActive(true);
            return;
        }
        if (!Leave(nameof(Load_PlayScreen))) return;
        SaveGo();
        Invoke(nameof(Load_PlayScreen), 1f);
    }

    public void But_Seting()
    {
        if (!Leave(nameof(Load_Seting))) return;
        // Only saves: repairs are not committed here, unlike on the other ways out.
        SystemSaveMain.SaveGameDate();
        Invoke(nameof(Load_Seting), 1f);
    }

    public void But_Up()
    {
        if (AllPlaneNUM <= 0) return;
        if (!Leave(nameof(Load_UpPlan))) return;
        SaveGo();
        Invoke(nameof(Load_UpPlan), 1f);
    }

    public void But_Select()
    {
        if (!Leave(nameof(Load_UpRen))) return;
        SaveGo();
        // Set after SaveGo has already saved, hence the second save.
        Save.myRen[0].Use_key = true;
        SystemSaveMain.SaveGameDate();
        Invoke(nameof(Load_UpRen), 1f);
    }

    public void But_Color()
    {
        if (!Leave(nameof(Load_SetColor))) return;
        SaveGo();
        Invoke(nameof(Load_SetColor), 1f);
    }

    public void But_Buy()
    {
        // No plane is required, so the shop can be reached from an empty hangar.
        if (!Leave(nameof(Load_Buy))) return;
        SaveGo();
        Invoke(nameof(Load_Buy), 1f);
    }

    public void But_BuyBoss()
    {
        if (!Leave(nameof(Load_BuyBoss))) return;
        SaveGo();
        Invoke(nameof(Load_BuyBoss), 1f);
    }

    public void But_Exit()
    {
        Sound("CLICK");
        // Commits and saves at once, without Leave, so quitting works even while a load is
        // pending.
        SaveGo();
        Debug.Log(ExitLog);
        Application.Quit();
    }

    /// <summary>The exit panel's "no": closes it.</summary>
    public void But_ExitNo()
    {
        Sound("CLICK_OUT");
        if (Exit_Panl != null) Exit_Panl.SetActive(false);
    }

    /// <summary>Opens the exit panel.</summary>
    public void But_ExitAsk()
    {
        Sound("CLICK");
        if (Exit_Panl != null) Exit_Panl.SetActive(true);
    }

    public void Load_PlayScreen() => LoadOrStay("PlayScreen");
    public void Load_Seting() => LoadOrStay("Seting");
    public void Load_UpPlan() => LoadOrStay("UpPlan");
    public void Load_UpRen() => LoadOrStay("UpRen");
    public void Load_SetColor() => LoadOrStay("SetColor");
    public void Load_Buy() => LoadOrStay("Buy");
    public void Load_BuyBoss() => LoadOrStay("BuyBoss");

    /// <summary>Loads a scene, or stays in the hangar (and takes presses again) when that scene is not part of this build.</summary>
    void LoadOrStay(string scene)
    {
        // Cleared before the check, so the buttons work again if the scene is not available.
        _leaving = null;
        if (!SceneManager.IsRegistered(scene))
        {
            Debug.Log("Scene \"" + scene + "\" is not available; the hangar stays.");
            return;
        }
        SceneManager.LoadScene(scene);
    }

    // ---- seats ----

    public void But_L() => Flip(-1);
    public void But_R() => Flip(1);

    void Flip(int dir)
    {
        if (!But_LR_Key || AllPlaneNUM <= 1) return;
        Sound("CLICK_Paper");
        var s = Save;
        if (Pos_O != null) Pos_O.position = Vector3.Zero;
        // Wraps at both ends: with 3 planes, right from seat 3 gives 1 and left from seat 1 gives
        // 3. This relies on the owned seats being 1 to AllPlaneNUM without gaps, which a sale
        // preserves.
        s.UseSeatID += dir;
        if (s.UseSeatID < 1) s.UseSeatID = AllPlaneNUM;
        if (s.UseSeatID > AllPlaneNUM) s.UseSeatID = 1;
        if (OldPlaneOBJ != null) Destroy(OldPlaneOBJ);
        OldPlaneOBJ = PlaneOBJ;
        if (OldPlaneOBJ != null && Pos_O != null) OldPlaneOBJ.transform.SetParent(Pos_O, true);
        var from = dir < 0 ? Pos_L : Pos_R;
        var to = dir < 0 ? Pos_R : Pos_L;
        // The new model starts on one side, and the carrier then moves towards the other, taking
        // the old model out and the new one in.
        CreatePlane(from != null ? from.position : Vector3.Zero);
        if (PlaneOBJ != null && Pos_O != null) PlaneOBJ.transform.SetParent(Pos_O, true);
        if (Pos_O != null && to != null) MiniItween.MoveTo(Pos_O.gameObject, to.localPosition, PlaneMoveTime, MiniItween.EasingType.EaseInOutCubic, false);
        But_LR_Key = false;
        // Half a second longer than the slide: with the default PlaneMoveTime of 1, flips are
        // blocked for 1.5 seconds.
        Invoke(nameof(Move_End), PlaneMoveTime + 0.5f);
        SetAddBloodButton();
        SalemyPlane();
        setAD();
    }

    public void Move_End()
    {
        But_LR_Key = true;
        if (OldPlaneOBJ != null) Destroy(OldPlaneOBJ);
        OldPlaneOBJ = null;
        if (PlaneOBJ != null)
        {
            // Detached before the carrier returns to the origin, which would otherwise drag the
            // model along.
            PlaneOBJ.transform.SetParent(null, true);
            PlaneOBJ.transform.position = Vector3.Zero;
        }
        if (Pos_O != null) Pos_O.position = Vector3.Zero;
    }

    // ---- sale and rewards ----

    public void SalemyPlane()
    {
        var s = Save;
        var cur = s.myPlane[s.UseSeatID];
        // Despite its name, the object is shown when the plane can be sold, under the same
        // conditions as the guard in But_SalePlan.
        if (NoSalePlane != null) NoSalePlane.SetActive(s.UseSeatID > 0 && cur.Use_Key && cur.Money > 0);
    }

    public void setAD()
    {
        var s = Save;
        if (ADButton != null) ADButton.SetActive(s.myPlane[s.UseSeatID].Money > 0 || s.myMoney > 0);
    }

    /// <summary>The sale panel's "yes": the plane goes, 80 % of what was put into it comes back.</summary>
    public void But_SalePlan()
    {
        var s = Save;
        int seatId = s.UseSeatID;
        if (seatId <= 0 || !s.myPlane[seatId].Use_Key || s.myPlane[seatId].Money == 0) return;
        Sound("CLICK_NO");
        // the repairs so far belong to the seats as they are now, before the line closes up
        HangarRepair.Commit(s);
        var sold = s.myPlane[seatId];
        // The price is taken before Money is cleared. It joins the pending income, which SaveGo
        // stores and SetAllData then banks.
        HangarRepair.AddPending(s, HangarRepair.SalePrice(sold.Money));
        sold.Money = 0;
        // Seat 0 receives the sold record with Money at 0, so setAD finds no plane value there
        // when the hangar is empty.
        s.myPlane[0] = sold;
        // Closes the gap: selling seat 2 of 4 moves 3 to 2 and 4 to 3, and seat 4 takes the record
        // of seat 5.
        for (int seat = seatId; seat < 49; seat++) s.myPlane[seat] = s.myPlane[seat + 1];
        // A fresh record, since after the shift seats 48 and 49 would share one object.
        s.myPlane[49] = EmptySeat();
        AllPlaneNUM = Orvek_Tools.GetAllPlaneNUM();
        // Follows the shift, so PlaneBloodData matches the new seat numbers.
        SaveGo();
        if (PlaneOBJ != null) Destroy(PlaneOBJ);
        if (OldPlaneOBJ != null) Destroy(OldPlaneOBJ);
        OldPlaneOBJ = null;
        // A sale may interrupt a flip, so the lock is opened here.
        But_LR_Key = true;
        // The seat number stays and now shows the plane that moved up. After selling the last seat
        // the number is no longer owned, and CreatePlane goes to seat 1.
        CreatePlane(Vector3.Zero);
        SetAllData();
        SetAddBloodButton();
        setAD();
    }

    /// <summary>The record that fills seat 49 when the line closes up after a sale.</summary>
    public static PlaneData EmptySeat()
    {
        var p = PlaneData.CreateEmpty();
        p.PlanSpeed = 0f;
        p.PlanBlood = 0f;
        // 0 of 1 hit points looks like damage, so repair code must test Use_Key as well.
        p.PlanBloodMax = 1f;
        p.MissileNumLvel = 1;
        return p;
    }

    static void Sound(string name) => Muise_Sound.FX_Sound?.Play(name);

    /// <summary>
    /// Keeps numbers in one form whatever the system's regional settings.
    /// </summary>
    static readonly System.Globalization.CultureInfo Inv = System.Globalization.CultureInfo.InvariantCulture;
}

/// <summary>The sale panel's price label: 80 % of what the current plane cost, rounded down.</summary>
public sealed class Show8Zhe : Behaviour
{
    public Text? Sign_txt;

    /// <summary>
    /// Uses the same SalePrice as But_SalePlan, so label and payment agree. It must be called again
    /// when the seat changes.
    /// </summary>
    public void setText()
    {
        var s = SystemSaveMain.mySave;
        if (Sign_txt != null) Sign_txt.text = HangarRepair.SalePrice(s.myPlane[s.UseSeatID].Money).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
