using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Battle;

/// <summary>
/// The retreat's result panel: kills, the gold stars gathered, the active pilot's skill and the income banked,
/// revealed line by line. It clears the battle's counters once it has shown them, so the retreat banks first.
/// </summary>
public class GameGoldShow : Behaviour
{
    public Text? txt_Kill;
    public Text? txt_Gold;
    public Text? txt_OKGold;
    public Text? txt_Skill;
    public GameObject?[] ShowOBJ = new GameObject?[5];

    /// <summary>The income a retreat banks for <paramref name="money"/> stars at a bonus of <paramref name="moneyAdd"/>: held at the largest whole number.</summary>
    public static int Income(int money, int moneyAdd) => (int)Math.Clamp((long)money * ((long)moneyAdd + 1), int.MinValue, int.MaxValue);

    /// <summary>Fills the panel from the battle and starts its reveals.</summary>
    public void SetText()
    {
        var d = GameMainData.Instance;
        var save = SystemSaveMain.mySave;
        var f = Orvek_Tools.myPlaneFireData();
        int kills = d != null ? d.Now_Kill : 0, money = d != null ? d.Now_Money : 0;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (txt_Kill != null) txt_Kill.text = kills.ToString(inv);
        if (txt_Gold != null) txt_Gold.text = money.ToString(inv);
        if (txt_OKGold != null) txt_OKGold.text = Income(money, f?.MoneyAdd ?? 0).ToString(inv);
        int pilot = save is not null ? Math.Clamp(save.UseRenID, 0, 4) : 0;
        if (txt_Skill != null)
        {
            string bonus = f is null ? "" : pilot switch
            {
                0 => f.Txt_BooldAdd, 1 => f.Txt_BooldMaxAdd, 2 => f.Txt_SpeedAdd, 3 => f.Txt_PowerAdd, _ => f.Txt_MoneyAdd,
            } ?? "";
            txt_Skill.text = Orvek_Tools.GetLanguageText(23 + pilot) + "\n" + bonus;
        }
        if (d != null) { d.Now_Money = 0; d.Now_Kill = 0; }
        gameObject.SetActive(true);
        foreach (var o in ShowOBJ) o?.SetActive(false);
        CancelInvoke();
        Invoke(nameof(Show0), 1f);
        Invoke(nameof(Show1), 2f);
        bool incomePilot = save is not null && save.myRen.Length > 4 && save.myRen[4].Use_key;
        if (incomePilot)
        {
            Invoke(nameof(Show2), 3f);
            Invoke(nameof(Show3), 4f);
            Invoke(nameof(Show4), 5f);
        }
        else
        {
            Invoke(nameof(Show3), 3f);
            Invoke(nameof(Show4), 4f);
        }
    }

    public void Show0() => Reveal(0);
    public void Show1() => Reveal(1);
    public void Show2() => Reveal(2);
    public void Show3() => Reveal(3);
    public void Show4() => Reveal(4);

    void Reveal(int line)
    {
        if (line < ShowOBJ.Length) ShowOBJ[line]?.SetActive(true);
        if (line > 0 && GameMainData.Instance?.ScreenUI is { } hud) hud.EscFlang += 1;
    }
}

/// <summary>The amount the advertising reward pays, shown on the reward panel: 500, or a fifth of a bank above 2500.</summary>
public class AddMoneyShow : Behaviour
{
    public Text? Money_Show;

    /// <summary>The reward for a bank of <paramref name="myMoney"/>.</summary>
    public static long Reward(ulong myMoney) => myMoney <= 2500 ? 500 : (long)MathF.Round(myMoney * 0.2f, MidpointRounding.ToEven);

    public void SetMoneyText()
    {
        var save = SystemSaveMain.mySave;
        if (Money_Show != null) Money_Show.text = "+" + Reward(save?.myMoney ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
