using System.Globalization;
using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Hangar;

/// <summary>The hangar seats a purchase goes to, shared by the plane shop and the boss-plane shop.</summary>
public static class ShopSeats
{
    /// <summary>Whether some hangar seat holds a plane of model <paramref name="model"/>.</summary>
    public static bool Owns(PlanSaveData s, int model)
    {
        for (int i = 1; i <= 49 && i < s.myPlane.Length; i++)
            if (s.myPlane[i] is { Use_Key: true } p && p.ModleID == model) return true;
        return false;
    }

    /// <summary>The lowest free hangar seat (1..49), or −1 when the hangar is full.</summary>
    public static int FirstFree(PlanSaveData s)
    {
        for (int i = 1; i <= 49 && i < s.myPlane.Length; i++)
            if (s.myPlane[i] is not { Use_Key: true }) return i;
        return -1;
    }

    /// <summary>
    /// Puts a new plane of <paramref name="model"/> into seat <paramref name="i"/> and makes it the current seat.
    /// The first seat starts from a copy of the holding seat (its paint, dress and points), never the record itself.
    /// </summary>
    public static void NewPlane(PlanSaveData s, int i, int model, ulong money)
    {
        if (i == 1) s.myPlane[1] = s.myPlane[0].Clone();
        var p = s.myPlane[i] ??= PlaneData.CreateEmpty();
        var row = SystemGameData.myPlaneData.PlaneData[model - 1];
        p.Use_Key = true;
        s.UseSeatID = i;
        p.ModleID = model;
        p.Money = money;
        p.PlanBlood = p.PlanBloodMax = row.Blood;
        p.PlanSpeed = row.Speed;
        p.BulletNumLvel = p.BulletRateLvel = p.BulletSpeedLvel = p.BulletAngleLvel = 0;
        p.MissileNumLvel = p.MissilePowerLvel = p.MissileSpeedLvel = p.MissileAngleLvel = 0;
    }
}

/// <summary>The plane shop "Buy": a scrolling list of plane cards; a purchase takes the first free hangar seat.</summary>
public class UI_SystemBuyMain : Behaviour
{
    public Text? myMoney;
    public GameObject? onMoney;
    public List<UI_BuyPlanCard> Card_G = new();
    public bool Esc_Key = true;
    public static UI_SystemBuyMain? Ins_Buy;
    /// <summary>The notice shown when a purchase finds no free seat.</summary>
    public GameObject? FullHangar;

    protected override void Awake() => Ins_Buy = this;

    protected override void OnDestroy()
    {
        if (Ins_Buy == this) Ins_Buy = null;
    }

    protected override void Start()
    {
        if (myMoney != null) myMoney.text = SystemSaveMain.mySave.myMoney.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (Esc_Key && Input.GetKeyDown(KeyCode.Escape)) { Esc_Key = false; Back(); }
    }

    public void Reload()
    {
        foreach (var c in Card_G) if (c != null) c.SetMoney();
    }

    public void ShowMainMenoy()
    {
        Muise_Sound.FX_Sound?.Play("CLICK");
        Orvek_Tools.NumberAdd(myMoney, SystemSaveMain.mySave.myMoney);
    }

    public void Back()
    {
        Muise_Sound.FX_Sound?.Play("CLICK_OUT");
        SceneManager.LoadScene("MenuMain");
    }
}

/// <summary>One plane card of the plane shop: picture, name, figures and price; the buy button buys it.</summary>
public class UI_BuyPlanCard : Behaviour
{
    public int PlaneID;
    public Image? Pic_Plane;
    public Text? Txt_Name, Txt_Money, Txt_Blood, Txt_Speed, Txt_EditMax, Txt_BulletMax, Txt_MissileMax;
    public bool Get_Key;
    /// <summary>The card's buy button: switched off while the model is owned.</summary>
    public Button? Buy_But;

    _PlanePrice Row => SystemGameData.myPlaneData.PlaneData[PlaneID - 1];

    protected override void Start()
    {
        if (Pic_Plane != null && Resources.Load("UI_Plane/Plane_" + PlaneID) is Sprite pic) Pic_Plane.sprite = pic;
        UI_SystemBuyMain.Ins_Buy?.Card_G.Add(this);
        var r = Row;
        if (Txt_Name != null) Txt_Name.text = r.Name;
        if (Txt_Money != null) Txt_Money.text = r.Price == 0 ? Orvek_Tools.GetLanguageText(1) : Orvek_Tools.NumberSet(r.Price);
        Set(Txt_Blood, r.Blood); Set(Txt_Speed, r.Speed); Set(Txt_EditMax, r.EditMax); Set(Txt_BulletMax, r.BulletMax); Set(Txt_MissileMax, r.MissileMax);
        SetMoney();
    }

    /// <summary>A figure as a whole number; the catalogue's "no limit" (a million or more) shows as ∞.</summary>
    static void Set(Text? t, int v) { if (t != null) t.text = v >= Unlimited ? "∞" : v.ToString(CultureInfo.InvariantCulture); }

    public const int Unlimited = 1000000;

    public void SetMoney()
    {
        var s = SystemSaveMain.mySave;
        var r = Row;
        bool afford = s.myMoney >= r.Price;
        if (Txt_Money != null)
        {
            Txt_Money.text = r.Price == 0 ? Orvek_Tools.GetLanguageText(1) : Orvek_Tools.NumberSet(r.Price);
            Txt_Money.color = afford ? new Color(1f, 1f, 1f, 1f) : new Color(1f, 0f, 0f, 1f);
        }
        if (Pic_Plane != null) Pic_Plane.color = afford ? new Color(1f, 1f, 1f, 1f) : new Color(0.3f, 0.3f, 0.3f, 1f);
        Get_Key = ShopSeats.Owns(s, PlaneID);
        if (Buy_But != null) Buy_But.interactable = !Get_Key;
        if (Get_Key)
        {
            if (Txt_Money != null) { Txt_Money.text = Orvek_Tools.GetLanguageText(15); Txt_Money.color = new Color(1f, 1f, 1f, 1f); }
            if (Pic_Plane != null) Pic_Plane.color = new Color(0f, 0f, 0f, 1f);
        }
    }

    public void But_buy()
    {
        if (Get_Key) return;
        var s = SystemSaveMain.mySave;
        var r = Row;
        var shop = UI_SystemBuyMain.Ins_Buy;
        if (s.myMoney < r.Price) { shop?.onMoney?.SetActive(true); return; }
        int seat = ShopSeats.FirstFree(s);
        if (seat < 0) { shop?.FullHangar?.SetActive(true); return; }
        ShopSeats.NewPlane(s, seat, PlaneID, r.Price);
        s.myMoney -= r.Price;
        SystemSaveMain.SaveGameDate();
        if (shop != null) { shop.ShowMainMenoy(); shop.Reload(); }
    }
}

/// <summary>The boss-plane shop "BuyBoss": the six boss planes, each paid for with kills of its boss.</summary>
public class UI_SystemBuyBossMain : Behaviour
{
    public List<UI_BuyBossCard> Card_G = new();
    public GameObject? NoMoney;
    public static UI_SystemBuyBossMain? Ins_Buy;
    public bool Esc_Key = true;
    /// <summary>The notice shown when a purchase finds no free seat.</summary>
    public GameObject? FullHangar;

    protected override void Awake() => Ins_Buy = this;

    protected override void OnDestroy()
    {
        if (Ins_Buy == this) Ins_Buy = null;
    }

    protected override void Update()
    {
        if (Esc_Key && Input.GetKeyDown(KeyCode.Escape)) { Esc_Key = false; Back(); }
    }

    public void Reload()
    {
        foreach (var c in Card_G) if (c != null) c.SetMoney();
    }

    public void Back()
    {
        Muise_Sound.FX_Sound?.Play("CLICK_OUT");
        SceneManager.LoadScene("MenuMain");
    }
}

/// <summary>One boss-plane card: the boss's plane with its figures and the kills it costs.</summary>
public class UI_BuyBossCard : Behaviour
{
    public int BossID;
    public _BossPrice? myBossData;
    public int CardID;
    public _PlanePrice? myPlaneData;
    public Image? Pic_Plane;
    public Text? Txt_Name, Txt_Synopsis, Txt_Money, Txt_Blood, Txt_Speed;
    public bool Get_Key;
    /// <summary>The card's buy button: switched off while the plane is owned.</summary>
    public Button? Buy_But;

    protected override void Start()
    {
        myBossData = SystemGameData.myBossData.BossData[BossID];
        myPlaneData = SystemGameData.myPlaneData.PlaneData[myBossData.PlaneID - 1];
        CardID = myBossData.PlaneID;
        if (Pic_Plane != null && Resources.Load("UI_BossPlane/Boss_" + BossID) is Sprite pic) Pic_Plane.sprite = pic;
        UI_SystemBuyBossMain.Ins_Buy?.Card_G.Add(this);
        if (Txt_Name != null) Txt_Name.text = myPlaneData.Name;
        if (Txt_Synopsis != null) Txt_Synopsis.text = myPlaneData.Synopsis;
        if (Txt_Blood != null) Txt_Blood.text = myPlaneData.Blood.ToString(CultureInfo.InvariantCulture);
        if (Txt_Speed != null) Txt_Speed.text = myPlaneData.Speed.ToString(CultureInfo.InvariantCulture);
        SetMoney();
    }

    public void SetMoney()
    {
        if (myBossData is null) return;
        var s = SystemSaveMain.mySave;
        int k = s.KillBossID[BossID], n = myBossData.KillNUM;
        string word = Orvek_Tools.GetLanguageText(58);
        if (k < n)
        {
            if (Txt_Money != null) Txt_Money.text = "<color=#FF0000FF>" + k + "/" + n + "</color>(" + word + ")";
            if (Pic_Plane != null) Pic_Plane.color = new Color(0.3f, 0.3f, 0.3f, 1f);
        }
        else
        {
            if (Txt_Money != null) Txt_Money.text = k + "/" + n + "(" + word + ")";
            if (Pic_Plane != null) Pic_Plane.color = new Color(1f, 1f, 1f, 1f);
        }
        Get_Key = ShopSeats.Owns(s, CardID);
        if (Buy_But != null) Buy_But.interactable = !Get_Key;
        if (Get_Key)
        {
            if (Txt_Money != null) Txt_Money.text = Orvek_Tools.GetLanguageText(15);
            if (Pic_Plane != null) Pic_Plane.color = new Color(0f, 0f, 0f, 1f);
        }
    }

    public void But_buy()
    {
        if (Get_Key || myBossData is null || myPlaneData is null) return;
        var s = SystemSaveMain.mySave;
        var shop = UI_SystemBuyBossMain.Ins_Buy;
        if (s.KillBossID[BossID] < myBossData.KillNUM) { shop?.NoMoney?.SetActive(true); return; }
        int seat = ShopSeats.FirstFree(s);
        if (seat < 0) { shop?.FullHangar?.SetActive(true); return; }
        ShopSeats.NewPlane(s, seat, CardID, myPlaneData.Price);
        s.KillBossID[BossID] -= myBossData.KillNUM;
        SystemSaveMain.SaveGameDate();
        shop?.Reload();
    }
}
