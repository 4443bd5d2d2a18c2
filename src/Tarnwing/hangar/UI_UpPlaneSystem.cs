/*
 * Lets the player retune the plane in the current seat and try the result on a firing range.
 * UI_UpPlaneSystem checks the seat in Start, then sends its button handlers to Raise or Lower,
 * which edit the seat's record inside the loaded save. Both end in Tail, which recounts points and
 * prices, reloads the preview plane's fire and refreshes the UI_UpPlanData panel. Edits stay in
 * memory until But_SaveData or But_Back writes them, and But_ResetScene reloads the save instead.
 * UpPlan_Target stands apart from this flow and only answers bullets and missiles that touch it.
 */
using System.Reflection;
using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Hangar;

/// <summary>
/// The weapon upgrade shop "UpPlan": eight weapon levels of the plane in the current seat, raised point by point at
/// rising prices and lowered for free, with a firing range where the plane's current fire shows at once.
/// Points once bought stay with the plane (<c>EditLvel</c>), so a level may be lowered and another raised for free.
/// </summary>
public class UI_UpPlaneSystem : Behaviour
{
    public GameObject? Reset_But;
    public Text? myMomey_Text;
    /// <summary>
    /// Copy of the bank taken by GetMomey. PriceLabel and Raise compare prices with this copy, so
    /// GetMomey must run after each change to the balance.
    /// </summary>
    public ulong myMomey;
    public GameObject? NoMoney;
    public GameObject? NonMax;
    public Text? EditMax_Text;
    public GameObject[] All_B_Button = Array.Empty<GameObject>();
    public GameObject[] All_M_Button = Array.Empty<GameObject>();
    /// <summary>
    /// Indexed by the result of Show_PowerLevel_Pic, 0 to 6; a missing or null entry leaves the
    /// gauge's picture as it was.
    /// </summary>
    public Sprite[] PowerLevel_Pic = new Sprite[7];

    public Text? BulletPower_Text, BulletSpeed_Text, BulletAngle_Text, MissilePower_Text, MissileSpeed_Text, MissileAngle_Text;
    public Image? BulletPowerLevel_Pic, BulletSpeedLevel_Pic, BulletAngleLevel_Pic, MissilePowerLevel_Pic, MissileSpeedLevel_Pic, MissileAngleLevel_Pic;
    public Text? BulletPowerLeven_Text, BulletSpeedLeven_Text, BulletAngleLeven_Text, MissilePowerLeven_Text, MissileSpeedLeven_Text, MissileAngleLeven_Text;
    public Button? BulletPower_But, BulletPower_Bu, BulletSpeed_But, BulletSpeed_Bu, BulletAngle_But, BulletAngle_Bu;
    public Button? MissilePower_But, MissilePower_Bu, MissileSpeed_But, MissileSpeed_Bu, MissileAngle_But, MissileAngle_Bu;
    /// <summary>
    /// The plain picture goes on the raise button while the property's weapon form is inactive, the
    /// PicH one while it is active.
    /// </summary>
    public Sprite? BulletPower_Pic, BulletPower_PicH, BulletSpeed_Pic, BulletSpeed_PicH, BulletAngle_Pic, BulletAngle_PicH;
    public Sprite? MissilePower_Pic, MissilePower_PicH, MissileSpeed_Pic, MissileSpeed_PicH, MissileAngle_Pic, MissileAngle_PicH;
    /// <summary>
    /// GetMomey gives these and the two Add prices one and the same value, because the price
    /// depends on the points bought for the whole plane.
    /// </summary>
    public int BulletPowerMomey, BulletSpeedMomey, BulletAngleMoney, MissilePowerMomey, MissileSpeedMomey, MissileAngleMomey;
    public Text? BulletAdd_Text, BulletAddLeven_Text;
    public int BulletAddMomey;
    public Text? MissileAdd_Text, MissileAddLeven_Text;
    public int MissileAddMoney;

    public int planeUseSeatID;
    /// <summary>
    /// Zero-based row in the plane catalogue, one less than the seat's ModleID: model 1 is row 0.
    /// </summary>
    public int planeModelID;
    /// <summary>
    /// Points in use, the sum of the eight levels. The seat's EditLvel counts points bought, so
    /// EditLvel minus this is what can still be placed for free.
    /// </summary>
    public int nowEditLevel;
    public bool Esc_Key = true;

    /// <summary>The data panel over the range (refreshed after every change).</summary>
    public UI_UpPlanData? DataShow;
    /// <summary>The fire button's caption (fire or stop).</summary>
    public Text? Fire_Text;

    public const string MaxText = "-Max-", UpText = "-Up-";
    static readonly Color Red = new(1f, 0f, 0f, 1f), Green = new(0f, 1f, 0f, 1f), White = new(1f, 1f, 1f, 1f);

    /// <summary>
    /// Set when Start finds no usable plane. The seat and model indexes are then never filled in,
    /// so methods that read Seat or Row have to check this first.
    /// </summary>
    bool _noPlane;

    static PlanSaveData Save => SystemSaveMain.mySave;
    /// <summary>
    /// Looked up through the current save on each use, so writes to it land directly in the record
    /// that SaveGameDate stores.
    /// </summary>
    PlaneData Seat => Save.myPlane[planeUseSeatID];
    _PlanePrice Row => SystemGameData.myPlaneData.PlaneData[planeModelID];

    /// <summary>Whether the current seat holds a plane the shop can tune.</summary>
    public static bool HasPlane(PlanSaveData? s) =>
        s is not null && s.UseSeatID >= 1 && s.UseSeatID < s.myPlane.Length && s.myPlane[s.UseSeatID] is { Use_Key: true } p
        && p.ModleID >= 1 && p.ModleID <= SystemGameData.myPlaneData.PlaneData.Length;

    protected override void Start()
    {
        if (!HasPlane(Save))
        {
            // nothing to tune: straight back to the hangar
            _noPlane = true;
            Debug.Log("UpPlan: no plane in seat " + (Save?.UseSeatID ?? 0) + "; back to the hangar");
            SceneManager.LoadScene("MenuMain");
            return;
        }
        // The order matters: Seat needs planeUseSeatID, Row needs planeModelID, and GetMomey below
        // reads both.
        planeUseSeatID = Save.UseSeatID;
        planeModelID = Seat.ModleID - 1;
        if (myMomey_Text != null) myMomey_Text.text = Save.myMoney.ToString(System.Globalization.CultureInfo.InvariantCulture);
        GetMomey();
        // Nothing has been changed yet, so there is nothing to undo; Tail shows the button after
        // the first edit.
        Reset_But?.SetActive(false);
        BulletButtonRefresh();
        MissileButtonRefresh();
        SetFireCaption();
    }

    protected override void Update()
    {
        if (Esc_Key && Input.GetKeyDown(KeyCode.Escape))
        {
            // Cleared before leaving, because But_Back waits a second before the scene loads and
            // another press in that time would save and schedule the load again.
            Esc_Key = false;
            But_Back();
        }
        // on the desktop F starts and stops the test fire (Space and Enter press the focused control)
        else if (Input.GetKeyDown(KeyCode.F)) But_Fire();
    }

    // ---- prices ----

    /// <summary>The price of the next point: floor((Lv^Ov + 1) × Bv) in single precision, at most 2147483647.</summary>
    public static int MoneySolve2(float Bv, float Ov, float Lv)
    {
        // With Bv 100, Ov 2 and Lv 3 this is (9 + 1) × 100 = 1000. At Lv 0 with a positive Ov the
        // power is 0 and the price is just Bv.
        float v = MathF.Floor((MathF.Pow(Lv, Ov) + 1f) * Bv);
        // Written as a negated "less than" so that NaN, which fails every comparison, also ends up
        // at the maximum instead of reaching the cast.
        if (!(v < 2147483647f)) return int.MaxValue;
        return v < 0f ? 0 : (int)v;
    }

    /// <summary>
    /// Takes the points bought so far, not the level being raised. Moving points about therefore
    /// leaves the next price alone, and guns and missiles share the money base and exponent of the
    /// first bullet row.
    /// </summary>
    static int Price(int editLevel)
    {
        var g = SystemGameData.myBulletData.BulletData[0];
        return MoneySolve2(g.Money, g.UpLevelOffset, editLevel);
    }

    /// <summary>No further point can be bought: no free point is left and the plane's cap is reached.</summary>
    bool Capped => nowEditLevel >= Seat.EditLvel && Seat.EditLvel >= Row.EditMax;

    /// <summary>Refreshes the prices, the points label, the bank and every level label and gauge.</summary>
    public void GetMomey()
    {
        if (_noPlane) return;
        var s = Seat;
        nowEditLevel = s.BulletNumLvel + s.BulletRateLvel + s.BulletSpeedLvel + s.BulletAngleLvel
            + s.MissileNumLvel + s.MissilePowerLvel + s.MissileSpeedLvel + s.MissileAngleLvel;
        myMomey = Save.myMoney;
        int price = Price(s.EditLvel);
        BulletPowerMomey = BulletSpeedMomey = BulletAngleMoney = MissilePowerMomey = MissileSpeedMomey = MissileAngleMomey = price;
        BulletAddMomey = MissileAddMoney = price;
        // Reads as used/bought/cap: "5/8/20" means five points placed, three free to place and
        // twelve more for sale.
        if (EditMax_Text != null) EditMax_Text.text = nowEditLevel + "/" + s.EditLvel + "/" + Row.EditMax;
        Orvek_Tools.NumberAdd(myMomey_Text, Save.myMoney);

        bool free = nowEditLevel < s.EditLvel;
        bool capped = Capped;
        foreach (var t in new[] { BulletPower_Text, BulletSpeed_Text, BulletAngle_Text, MissilePower_Text, MissileSpeed_Text, MissileAngle_Text })
            PriceLabel(t, free, capped, false, price);
        // The bullet count stops at BulletMax - 1 and the missile count at MissileMax. Raise tests
        // the same two limits, so change them together or the label and the button will disagree.
        PriceLabel(BulletAdd_Text, free, capped, s.BulletNumLvel >= Row.BulletMax - 1, price);
        PriceLabel(MissileAdd_Text, free, capped, s.MissileNumLvel >= Row.MissileMax, price);

        var f = Orvek_Tools.myPlaneFireData();
        // Without fire data the points, prices and bank are already up to date, but the level
        // labels and gauges keep their earlier content.
        if (f is null) return;
        var b = f.BlulletV3Level; var m = f.MissileV3Level;
        // The x, y and z parts of the pattern id tell whether the power, speed and angle forms are
        // active, each from 1 up. The two numbers are language text ids for the caption, first the
        // plain one, then the one for the active form. The power row shows BulletRateLvel.
        Property(BulletPowerLeven_Text, BulletPowerLevel_Pic, BulletPower_But, BulletPower_Pic, BulletPower_PicH, s.BulletRateLvel, 80, 46, f.V3_Bullet_ID.x >= 1, b);
        Property(BulletSpeedLeven_Text, BulletSpeedLevel_Pic, BulletSpeed_But, BulletSpeed_Pic, BulletSpeed_PicH, s.BulletSpeedLvel, 81, 47, f.V3_Bullet_ID.y >= 1, b);
        Property(BulletAngleLeven_Text, BulletAngleLevel_Pic, BulletAngle_But, BulletAngle_Pic, BulletAngle_PicH, s.BulletAngleLvel, 82, 48, f.V3_Bullet_ID.z >= 1, b);
        Property(MissilePowerLeven_Text, MissilePowerLevel_Pic, MissilePower_But, MissilePower_Pic, MissilePower_PicH, s.MissilePowerLvel, 83, 49, f.V3_Missile_ID.x >= 1, m);
        Property(MissileSpeedLeven_Text, MissileSpeedLevel_Pic, MissileSpeed_But, MissileSpeed_Pic, MissileSpeed_PicH, s.MissileSpeedLvel, 84, 50, f.V3_Missile_ID.y >= 1, m);
        Property(MissileAngleLeven_Text, MissileAngleLevel_Pic, MissileAngle_But, MissileAngle_Pic, MissileAngle_PicH, s.MissileAngleLvel, 85, 51, f.V3_Missile_ID.z >= 1, m);
        // A bullet count of zero gives an empty label, while the missile label below does show 0.
        if (BulletAddLeven_Text != null) BulletAddLeven_Text.text = s.BulletNumLvel < 1 ? "" : s.BulletNumLvel + Orvek_Tools.GetLanguageText(86);
        if (MissileAddLeven_Text != null) MissileAddLeven_Text.text = s.MissileNumLvel + Orvek_Tools.GetLanguageText(86);
    }

    void PriceLabel(Text? t, bool free, bool capped, bool countAtMax, int price)
    {
        if (t == null) return;
        // A full count is tested first, since free points cannot raise it any further. Next, a
        // free point shows as "-Up-" even when the cap has been bought out: 5/8/8 still has three
        // points to place. The cast is sound because MoneySolve2 returns no negative price.
        if (countAtMax || (capped && !free)) { t.text = MaxText; t.color = Red; }
        else if (free) { t.text = UpText; t.color = Green; }
        else { t.text = price.ToString(System.Globalization.CultureInfo.InvariantCulture); t.color = myMomey < (ulong)price ? Red : White; }
    }

    /// <summary>
    /// An active form changes three things together: the caption text, the raise button's picture
    /// and the gauge, which goes to its last picture. Level is the property's own; levels holds all
    /// three of the weapon for comparison.
    /// </summary>
    void Property(Text? label, Image? gauge, Button? raise, Sprite? plain, Sprite? lit, int level, int plainText, int formText, bool form, Int3 levels)
    {
        if (label != null) label.text = level + Orvek_Tools.GetLanguageText(form ? formText : plainText);
        if (raise != null && raise.image != null && (form ? lit : plain) is { } pic) raise.image.sprite = pic;
        if (gauge != null)
        {
            int i = Show_PowerLevel_Pic(levels.x, levels.y, levels.z, level, form);
            if (i >= 0 && i < PowerLevel_Pic.Length && PowerLevel_Pic[i] != null) gauge.sprite = PowerLevel_Pic[i];
        }
    }

    /// <summary>
    /// The gauge picture of a property (index 0..6, 6 when the weapon form is active): how near its level
    /// <paramref name="L"/> is to leading the weapon's other two levels by three.
    /// </summary>
    public static int Show_PowerLevel_Pic(int a, int b, int c, int L, bool form)
    {
        if (form) return 6;
        int max = Math.Max(a, Math.Max(b, c)), min = Math.Min(a, Math.Min(b, c));
        // Taking the extremes from the sum also works with ties: 2, 5, 2 gives 9 - 5 - 2 = 2.
        int mid = a + b + c - max - min;
        static int Clamp(int v) => v < 0 ? 0 : v > 6 ? 6 : v;
        // Takes one step off the picture of the highest level, but not below 0; levels under the
        // maximum pass unchanged.
        int Lower(int i) => L == max && i > 0 ? i - 1 : i;
        // Few points in all: the level counts up from picture 3, so 3, 0, 0 gives 6, 3, 3.
        if (max + mid + min <= 3) return Clamp(L + 3);
        // Still low, with one level at zero: 3, 2, 0 gives 5, 5, 3 because the single leader loses
        // a step, while the tied leaders of 2, 2, 0 keep 5 each.
        if (max <= 3 && min == 0) return max == mid ? Clamp(L + 3) : Lower(Clamp(L + 3));
        if (max >= 4 && max <= 6 && min == 0)
        {
            // One level alone is measured from the top: 5, 0, 0 gives 6, 1, 1.
            if (mid == 0) return Clamp(L - max + 6);
            // With a second level begun, the count from 3 is capped at 6 and then cut by one: 5,
            // 2, 0 gives 5, 4, 2.
            if (max - mid <= 5) return L + 3 <= 0 ? 0 : Math.Min(L + 3, 6) - 1;
            int t = L - max + 8;
            return t <= 0 ? 0 : Math.Min(t, 6) - 1;
        }
        // A wide spread is measured from the leader, and a tie anywhere costs two steps: 9, 5, 1
        // gives 6, 4, 0, while 9, 2, 2 gives 6, 0, 0.
        if (max - min > 6) return max == mid || mid == min ? Clamp(L - max + 6) : Clamp(L - max + 8);
        // The leader is at least three ahead of the second: 7, 4, 2 gives 6, 5, 3.
        if (max - mid > 2) return Clamp(L - max + 8);
        if (mid - min <= 2)
        {
            // Levels close together are measured from the lowest: 5, 4, 3 gives 4, 4, 3 after the
            // leader's step down, and 4, 4, 4 gives 3 throughout.
            int v = Clamp(L - min + 3);
            return max != mid && mid != min ? Lower(v) : v;
        }
        // Two levels near the top and one well behind: 7, 6, 2 gives 5, 6, 3, and with the leaders
        // tied 7, 7, 2 gives 6, 6, 1.
        return max != mid && mid != min ? Lower(Clamp(L - max + 8)) : Clamp(L - max + 6);
    }

    // ---- raising and lowering ----

    enum Level { BulletNum, BulletRate, BulletSpeed, BulletAngle, MissileNum, MissilePower, MissileSpeed, MissileAngle }

    /// <summary>
    /// Returns a reference into the seat's record, so the caller's += or -= changes the save
    /// itself. The levels must stay fields, as a property cannot be returned by ref. A new enum
    /// member without its own case would fall through to the missile angle.
    /// </summary>
    ref int LevelOf(Level l)
    {
        var s = Seat;
        switch (l)
        {
            case Level.BulletNum: return ref s.BulletNumLvel;
            case Level.BulletRate: return ref s.BulletRateLvel;
            case Level.BulletSpeed: return ref s.BulletSpeedLvel;
            case Level.BulletAngle: return ref s.BulletAngleLvel;
            case Level.MissileNum: return ref s.MissileNumLvel;
            case Level.MissilePower: return ref s.MissilePowerLvel;
            case Level.MissileSpeed: return ref s.MissileSpeedLvel;
            default: return ref s.MissileAngleLvel;
        }
    }

    /// <summary>
    /// Relies on the enum order: the gun levels come first and BulletAngle is the last of them.
    /// </summary>
    static bool IsGun(Level l) => l <= Level.BulletAngle;

    /// <summary>
    /// Refusals come before any write, so a refused raise only opens a notice and leaves levels,
    /// points and money alone. Otherwise a free point is used if there is one, and only without one
    /// is a new point bought.
    /// </summary>
    void Raise(Level l)
    {
        if (_noPlane) return;
        var s = Seat;
        if (l == Level.BulletNum && s.BulletNumLvel >= Row.BulletMax - 1) { NonMax?.SetActive(true); return; }
        if (l == Level.MissileNum && s.MissileNumLvel >= Row.MissileMax) { NonMax?.SetActive(true); return; }
        ref int level = ref LevelOf(l);
        if (nowEditLevel < s.EditLvel)
        {
            Click("CLICK");
            level += 1;
        }
        else if (s.EditLvel >= Row.EditMax) { NonMax?.SetActive(true); return; }
        else
        {
            // Priced before EditLvel goes up, so the charge is the one on the label: with 8 points
            // bought it is Price(8), and the next point costs Price(9).
            int price = Price(s.EditLvel);
            if (myMomey < (ulong)price) { NoMoney?.SetActive(true); return; }
            s.EditLvel += 1;
            Click("CLICK");
            Save.myMoney -= (ulong)price;
            // Adds to the amount ShopSeats.NewPlane first set to the plane's price, so the seat's
            // record sums what was paid for the plane and its points.
            s.Money += (ulong)price;
            level += 1;
        }
        Tail(l);
        if (l == Level.BulletNum) BulletButtonRefresh();
        else if (l == Level.MissileNum) MissileButtonRefresh();
    }

    void Lower(Level l)
    {
        if (_noPlane) return;
        ref int level = ref LevelOf(l);
        // A weapon count is not lowered below 1, though one that is still 0 stays 0; the other
        // levels go down to 0. EditLvel and the money are untouched, so the point taken off
        // becomes a free one.
        int floor = l is Level.BulletNum or Level.MissileNum ? 1 : 0;
        if (level > floor) level -= 1;
        Click("CLICK");
        Tail(l);
        if (IsGun(l)) BulletButtonRefresh(); else MissileButtonRefresh();
    }

    /// <summary>
    /// Common end of Raise and Lower. GetMomey comes first because nowEditLevel and myMomey must be
    /// right before the next press is judged.
    /// </summary>
    void Tail(Level l)
    {
        GetMomey();
        Reset_But?.SetActive(true);
        var plane = PreviewPlane();
        if (plane != null)
        {
            plane.FireGet();
            // Runs between FireGet and the zeroing below, so the save receives the ids and powers
            // of the newly loaded fire.
            saveIDPower();
            // Leaves just the weapon being edited firing on the range. This is the preview plane's
            // own count; the level in the seat is not touched.
            if (IsGun(l)) plane.MissileNum = 0; else plane.BulletNum = 0;
        }
        DataShow?.PlanUpData();
    }

    /// <summary>
    /// The gun's power buttons, up and down, act on BulletRate, the level GetMomey shows in the
    /// power row.
    /// </summary>
    public void But_UpBullet_Power() => Raise(Level.BulletRate);
    public void But_UpBullet_Speed() => Raise(Level.BulletSpeed);
    public void But_UpBullet_Angle() => Raise(Level.BulletAngle);
    public void But_UpBullet_Num() => Raise(Level.BulletNum);
    public void But_UpMissile_Power() => Raise(Level.MissilePower);
    public void But_UpMissile_Speed() => Raise(Level.MissileSpeed);
    public void But_UpMissile_Angle() => Raise(Level.MissileAngle);
    public void But_UpMissile_Num() => Raise(Level.MissileNum);
    public void But_BulletRateLevel_Down() => Lower(Level.BulletRate);
    public void But_BulletSpeedLevel_Down() => Lower(Level.BulletSpeed);
    public void But_BulletAnlgleLevel_Down() => Lower(Level.BulletAngle);
    public void But_BulletNumLevel_Down() => Lower(Level.BulletNum);
    public void But_MissilePowLevel_Down() => Lower(Level.MissilePower);
    public void But_MissileSpeedLevel_Down() => Lower(Level.MissileSpeed);
    public void But_MissileAngleLevel_Down() => Lower(Level.MissileAngle);
    public void But_MissileNumLevel_Down() => Lower(Level.MissileNum);

    /// <summary>Copies the preview plane's pattern ids and powers into the save record.</summary>
    public void saveIDPower()
    {
        // With no preview plane the save keeps the ids and powers it had. Powers are rounded down
        // below: 12.9 is stored as 12.
        var plane = PreviewPlane();
        if (plane == null) return;
        Save.BulletID = plane.BulletID;
        Save.MissileID = plane.MissileID;
        Save.BulletPower = (int)MathF.Floor(plane.BulletPower);
        Save.MissilePower = (int)MathF.Floor(plane.MissilePower);
    }

    /// <summary>
    /// The gun's buttons show only while it has at least one bullet level. ShopSeats.NewPlane
    /// starts both counts at 0, so they stay hidden on a new plane until the first count point is
    /// placed.
    /// </summary>
    void BulletButtonRefresh()
    {
        bool on = !_noPlane && Seat.BulletNumLvel > 0;
        foreach (var g in All_B_Button) if (g != null) g.SetActive(on);
    }

    void MissileButtonRefresh()
    {
        bool on = !_noPlane && Seat.MissileNumLvel > 0;
        foreach (var g in All_M_Button) if (g != null) g.SetActive(on);
    }

    // ---- the firing range ----

    static PlayerPlanMain? PreviewPlane()
    {
        // The preview is the first entry of AllPlayer. The result is null without game data,
        // players or the component, so callers have to check it.
        var d = GameMainData.Instance;
        if (d == null || d.AllPlayer.Count == 0 || d.AllPlayer[0] is not { } go || go == null) return null;
        return go.GetComponent<PlayerPlanMain>();
    }

    /// <summary>
    /// Starts the test fire, even if it was stopped, with the guns alone: the missile count is
    /// zeroed after FireGet has loaded the plane's fire.
    /// </summary>
    public void But_Bullet()
    {
        var d = GameMainData.Instance;
        if (d == null) return;
        d.MyPlanFire_Key = true;
        var plane = PreviewPlane();
        if (plane != null) { plane.FireGet(); plane.MissileNum = 0; }
        SetFireCaption();
    }

    public void But_Missile()
    {
        var d = GameMainData.Instance;
        if (d == null) return;
        d.MyPlanFire_Key = true;
        var plane = PreviewPlane();
        if (plane != null) { plane.FireGet(); plane.BulletNum = 0; }
        SetFireCaption();
    }

    public void But_Fire()
    {
        Click("CLICK");
        GetMomey();
        var d = GameMainData.Instance;
        if (d == null) return;
        var plane = PreviewPlane();
        if (d.MyPlanFire_Key)
        {
            d.MyPlanFire_Key = false;
            if (plane != null) SetGunsFire(plane.gameObject, false);
        }
        else
        {
            // Unlike But_Bullet and But_Missile, neither count is zeroed after FireGet here.
            if (plane != null) { SetGunsFire(plane.gameObject, true); plane.FireGet(); }
            d.MyPlanFire_Key = true;
        }
        // Comes after the switch because the caption is read back from MyPlanFire_Key.
        SetFireCaption();
    }

    void SetFireCaption()
    {
        if (Fire_Text == null) return;
        bool firing = GameMainData.Instance is { } d && d.MyPlanFire_Key;
        Fire_Text.text = ShopLabels.Get(firing ? ShopLabels.Stop : ShopLabels.Fire);
    }

    /// <summary>Switches the guns a boss plane carries (its <c>Enemy_MianGun</c> and "Boss_bomb" parts) on or off.</summary>
    static void SetGunsFire(GameObject plane, bool on)
    {
        foreach (var g in plane.GetComponentsInChildren<Enemy_MianGun>(true)) g.Fire_Key = on;
        // the boss bomb bays come with the bosses; until then they are found by name
        foreach (var c in plane.GetComponentsInChildren<Behaviour>(true))
        {
            var type = c.GetType();
            if (type.Name != "Boss_bomb") continue;
            // Only a public bool instance field of this name is written; SetValue would throw on a
            // field of another type.
            if (type.GetField("Fire_Key", BindingFlags.Public | BindingFlags.Instance) is { } field && field.FieldType == typeof(bool))
                field.SetValue(c, on);
        }
    }

    // ---- leaving ----

    public void But_SaveData()
    {
        SystemSaveMain.SaveGameDate();
        Click("CLICK_YES");
        // The stored save now matches the one in memory, so there is nothing left to reset.
        Reset_But?.SetActive(false);
    }

    public void But_ResetScene()
    {
        // Must come before the scene load: the new scene's Start reads the seat and the bank from
        // the save restored here.
        SystemSaveMain.LoadGameDate();
        Click("CLICK_NO");
        Reset_But?.SetActive(false);
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    public void But_Back()
    {
        // Leaving by this way keeps the edits, whether or not But_SaveData was pressed.
        SystemSaveMain.SaveGameDate();
        Click("CLICK_OUT");
        Invoke(nameof(Load_Index), 1f);
    }

    public void Load_Index() => SceneManager.LoadScene("Index");

    static void Click(string sound) => Muise_Sound.FX_Sound?.Play(sound);
}

/// <summary>The upgrade shop's data panel over the firing range: the plane's firepower, hit points and speed.</summary>
public class UI_UpPlanData : Behaviour
{
    public Text? T_Power_B, T_Power_M, T_BooldMax, T_Speed;

    protected override void Start() => PlanUpData();

    public void PlanUpData()
    {
        // Checked here as well, because this panel has its own Start and runs it even when the
        // shop has found no plane.
        if (!UI_UpPlaneSystem.HasPlane(SystemSaveMain.mySave)) return;
        var f = Orvek_Tools.myPlaneFireData();
        if (f is null) return;
        if (T_Power_B != null) T_Power_B.text = OneLine(f.Txt_Power_B);
        if (T_Power_M != null) T_Power_M.text = OneLine(f.Txt_Power_M);
        if (T_BooldMax != null) T_BooldMax.text = OneLine(f.Txt_BooldMax);
        if (T_Speed != null) T_Speed.text = OneLine(f.Txt_Speed);
    }

    /// <summary>
    /// Joins a text of several lines with spaces, so "a\nb" becomes "a b"; null gives an empty
    /// text.
    /// </summary>
    static string OneLine(string? s) => s is null ? "" : s.Replace('\n', ' ');
}

/// <summary>
/// A target of the firing range: it takes the plane's bullets and missiles, shows each hit's damage as a floating
/// number and flashes, and never breaks.
/// </summary>
public class UpPlan_Target : Behaviour
{
    public float HitTime;
    /// <summary>
    /// The resting size read in Start. Each flash is computed from it, so rapid hits do not make
    /// the target grow step by step.
    /// </summary>
    [NonSerialized] Vector3 _scale = Vector3.One;

    protected override void Start()
    {
        _scale = transform.localScale;
        // listed as a target at once (homing missiles find it); a range target never counts as a kill
        if (GetComponent<Enemy_Register>() is { } entry)
        {
            entry.NoEnemyPlanLevel_Key = true;
            // The flag above is set before the entry is added, and an entry already registered is
            // not added a second time.
            if (!entry.Register_Key) entry.Add();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var d = GameMainData.Instance;
        var bullet = other.GetComponent<Bullet>() ?? other.GetComponentInParent<Bullet>();
        // Enemy bullets and bullets no longer moving do not count as hits; they fall through to
        // the missile check.
        if (bullet != null && !bullet.Enemy_Key && bullet.Move_Key)
        {
            d?.Create3DText_DownBlood(bullet.transform.position, DamageText(bullet.Power));
            bullet.Move();
            Hit();
            return;
        }
        var missile = other.GetComponent<Missile>() ?? other.GetComponentInParent<Missile>();
        if (missile != null)
        {
            d?.Create3DText_MissBoo(missile.transform.position, DamageText(missile.Miss_Power));
            missile.Boo();
            Hit();
        }
    }

    /// <summary>
    /// Rounded down for display: 7.9 shows as 7.
    /// </summary>
    static string DamageText(float power) => MathF.Floor(power).ToString(System.Globalization.CultureInfo.InvariantCulture);

    void Hit()
    {
        HitTime = Time.time;
        transform.localScale = _scale * 1.08f;
    }

    protected override void Update()
    {
        // The time runs from the latest hit, so hits at 10.00 and 10.04 keep the target enlarged
        // until just after 10.10.
        if (transform.localScale != _scale && Time.time - HitTime > 0.06f) transform.localScale = _scale;
    }
}
