/*
 * Keeps the pilot choice in the shared save record and redraws the screen from it. Start draws the
 * labels and then calls SetNowData and SetButton; the Key_ methods reach the same pair through
 * Choose, which writes UseRenID first because SetNowData reads the pilot from the save. The Buy_
 * methods go through Unlock, which charges the price, opens the pilot, saves the file and ends in
 * Choose. Choose itself changes the record in memory, and Back writes it to the file on leaving.
 * RenLevelShow stands apart and sets its object's visibility from the same record.
 */
using System.Globalization;
using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Hangar;

/// <summary>
/// The pilot screen "UpRen": the active pilot's picture, level, kills to the next level, skill and friendship; the
/// five pilots' buttons choose the active one, and the locked ones are unlocked for gold stars.
/// </summary>
public class UI_SelectRen : Behaviour
{
    public Text? myMoney;
    public Image? ShowPIC;
    public Sprite[] Bick_Pic = new Sprite[5];
    public Text[] Skill_Level = new Text[5];
    /// <summary>
    /// SetButton indexes this array and Buy_OBJ from 0 to 4 without a length check, so both need at
    /// least five entries; an empty entry is skipped.
    /// </summary>
    public Button[] Button_OBJ = new Button[5];
    public float Button_Min = 0.6f;
    public float Button_Max = 0.9f;
    public GameObject[] Buy_OBJ = new GameObject[5];
    public Text[] Ren_Money = new Text[5];
    public Text? MainLevel, MainSkill_Up, MainRen_Skill, MainFriendship;
    public GameObject? NoMoney;
    public int LanguageID;
    public bool Esc_Key = true;
    /// <summary>The active pilot's skill icon beside the skill text.</summary>
    public Image? MainSkill_Icon;
    public Sprite[] Skill_Pic = new Sprite[5];

    /// <summary>
    /// Looked up again on each use, so a record that replaces mySave is picked up at once.
    /// </summary>
    static PlanSaveData Save => SystemSaveMain.mySave;

    protected override void Start()
    {
        LanguageID = Save.LanguageID;
        for (int n = 0; n < 5; n++) LevelLabel(n);
        if (myMoney != null) myMoney.text = Save.myMoney.ToString(CultureInfo.InvariantCulture);
        SetNowData(Save.UseRenID);
        SetButton(Save.UseRenID);
    }

    protected override void Update()
    {
        // Esc_Key is cleared before Back, so a second press while the scene changes does not save
        // and load again.
        if (Esc_Key && Input.GetKeyDown(KeyCode.Escape)) { Esc_Key = false; Back(); }
    }

    /// <summary>
    /// Level 0 leaves the label blank; a missing label is skipped.
    /// </summary>
    void LevelLabel(int n)
    {
        var t = n < Skill_Level.Length ? Skill_Level[n] : null;
        if (t == null) return;
        int level = Save.myRen[n].Level;
        t.text = level != 0 ? Orvek_Tools.GetLanguageText(19) + level : "";
    }

    /// <summary>
    /// The fire data for the skill values. With no plane in the seat the pilots' values are still shown: they are
    /// taken over a stand-in of the first model, and the save is left as it was.
    /// </summary>
    static _PlaneFireData? FireData()
    {
        var s = Save;
        int seat = s.UseSeatID;
        // ModleID counts from 1, so with 23 models the valid values are 1 to 23, and an empty seat
        // or model 0 fails the test.
        bool valid = seat >= 0 && seat < s.myPlane.Length && s.myPlane[seat] is { } p && p.ModleID >= 1 && p.ModleID <= SystemGameData.myPlaneData.PlaneData.Length;
        if (valid) return Orvek_Tools.myPlaneFireData();
        if (seat < 0 || seat >= s.myPlane.Length) return null;
        var held = s.myPlane[seat];
        // Works on a clone, so setting the model to 1 does not touch the plane held in the seat.
        var stand = (held ?? PlaneData.CreateEmpty()).Clone();
        stand.ModleID = 1;
        s.myPlane[seat] = stand;
        try { return Orvek_Tools.myPlaneFireData(); }
        finally { s.myPlane[seat] = held!; }
    }

    public void SetNowData(int MainID)
    {
        Muise_Sound.FX_Sound?.Play("CLICK");
        Orvek_Tools.NumberAdd(myMoney, Save.myMoney);
        int id = Save.UseRenID;
        if (ShowPIC != null && id >= 0 && id < Bick_Pic.Length && Bick_Pic[id] != null) ShowPIC.sprite = Bick_Pic[id];
        if (MainSkill_Icon != null && id >= 0 && id < Skill_Pic.Length && Skill_Pic[id] != null) MainSkill_Icon.sprite = Skill_Pic[id];
        var f = FireData();
        var pilot = Save.myRen[id];
        if (MainFriendship != null) MainFriendship.text = Orvek_Tools.GetLanguageText(21) + "\n" + pilot.BackNum;
        if (MainLevel != null) MainLevel.text = Orvek_Tools.GetLanguageText(19) + pilot.Level;
        if (MainSkill_Up != null) MainSkill_Up.text = Orvek_Tools.GetLanguageText(28) + "\n" + pilot.KillNum + "/" + pilot.NextKill + "(" + Orvek_Tools.GetLanguageText(58) + ")";
        if (MainRen_Skill != null)
        {
            string value = f is null ? "" : id switch
            {
                0 => f.Txt_BooldAdd ?? "",
                1 => f.Txt_BooldMaxAdd ?? "",
                2 => f.Txt_SpeedAdd ?? "",
                3 => f.Txt_PowerAdd ?? "",
                _ => f.Txt_MoneyAdd ?? "",
            };
            // Skill texts start at id 23 in pilot order: pilot 3 reads text 26. Without fire data
            // the title stands over an empty value.
            MainRen_Skill.text = Orvek_Tools.GetLanguageText(23 + Math.Clamp(id, 0, 4)) + "\n" + value;
        }
    }

    public void SetButton(int ID)
    {
        var rows = SystemGameData.myRenData.RenData;
        for (int n = 0; n < 5; n++)
        {
            bool open = Save.myRen[n].Use_key;
            if (Button_OBJ[n] is { } b && b != null)
            {
                // All buttons shrink first and the active one is enlarged after the loop, so the
                // previous choice loses its size.
                b.transform.localScale = new Vector3(Button_Min, Button_Min, Button_Min);
                b.interactable = open;
            }
            if (Buy_OBJ[n] is { } panel && panel != null)
            {
                panel.SetActive(!open);
                if (!open && Ren_Money[n] is { } price && price != null)
                {
                    price.text = rows[n].Money.ToString(CultureInfo.InvariantCulture);
                    // A negative price counts as 0; cast straight to ulong it would become huge
                    // and show red.
                    price.color = Save.myMoney >= (ulong)Math.Max(0, rows[n].Money) ? new Color(1f, 1f, 1f, 1f) : new Color(1f, 0f, 0f, 1f);
                }
            }
        }
        if (ID >= 0 && ID < 5 && Button_OBJ[ID] is { } active && active != null)
            active.transform.localScale = new Vector3(Button_Max, Button_Max, Button_Max);
    }

    void Choose(int n)
    {
        if (!Save.myRen[n].Use_key) return; // a locked pilot cannot be chosen
        Save.UseRenID = n;
        SetNowData(n);
        SetButton(n);
    }

    public void Key_0() => Choose(0);
    public void Key_1() => Choose(1);
    public void Key_2() => Choose(2);
    public void Key_3() => Choose(3);
    public void Key_4() => Choose(4);

    /// <summary>Kills pilot <paramref name="n"/> needs for its next level, by the battle's own rule (50 at level 0).</summary>
    public static int NextKillOf(int n, int level)
    {
        var row = SystemGameData.myRenData.RenData[n];
        // Widened to long so that a large base times level does not overflow int.
        long product = (long)row.NextLevel_BV * level;
        double scaled = Math.Floor(row.NextLevelOffset * (double)(float)product);
        // Clamped before the cast, as a double outside the int range has no dependable int value.
        int next = (int)Math.Clamp(scaled, int.MinValue, int.MaxValue);
        // At level 0 the product is 0, so the result is 50. With a base of 30, an offset of 1.5
        // and level 2 it is 90.
        return next == 0 ? 50 : next;
    }

    void Unlock(int n)
    {
        var s = Save;
        var pilot = s.myRen[n];
        // An open pilot is just chosen, so nothing is charged twice.
        if (pilot.Use_key) { Choose(n); return; }
        int price = SystemGameData.myRenData.RenData[n].Money;
        ulong cost = (ulong)Math.Max(0, price);
        // Must come before the subtraction: myMoney is unsigned and would wrap to a huge sum.
        if (s.myMoney < cost) { NoMoney?.SetActive(true); return; }
        s.myMoney -= cost;
        pilot.Use_key = true;
        pilot.KillNum = 0;
        pilot.Level = n == 0 ? 0 : 1;
        // Needs the new Level, so it follows the line that sets it.
        pilot.NextKill = NextKillOf(n, pilot.Level);
        LevelLabel(n);
        // LevelLabel blanks level 0, the level pilot 0 starts at, so its label is written here.
        if (n == 0 && Skill_Level[0] is { } t0 && t0 != null) t0.text = Orvek_Tools.GetLanguageText(19) + "0";
        if (n == 1) Orvek_Tools.SetAllBloodMax();
        SystemSaveMain.SaveGameDate();
        // Use_key has to be true by now, or Choose would return without doing anything.
        Choose(n);
    }

    public void Buy_0() => Unlock(0);
    public void Buy_1() => Unlock(1);
    public void Buy_2() => Unlock(2);
    public void Buy_3() => Unlock(3);
    public void Buy_4() => Unlock(4);

    public void Back()
    {
        var f = FireData();
        // Stored before saving so the file carries the active pilot's value; without fire data the
        // old value stays.
        if (f is not null) Save.AddBlood = f.AddBlood;
        SystemSaveMain.SaveGameDate();
        Muise_Sound.FX_Sound?.Play("CLICK_OUT");
        SceneManager.LoadScene("MenuMain");
    }
}

/// <summary>Shows its own object only while pilot <see cref="RenID"/> has a level above 0.</summary>
public class RenLevelShow : Behaviour
{
    public int RenID;

    /// <summary>
    /// Decided once, at Start; a later level change does not alter it. A missing save or a RenID
    /// out of range hides the object.
    /// </summary>
    protected override void Start()
    {
        var s = SystemSaveMain.mySave;
        bool show = s is not null && RenID >= 0 && RenID < s.myRen.Length && s.myRen[RenID].Level > 0;
        gameObject.SetActive(show);
    }
}
