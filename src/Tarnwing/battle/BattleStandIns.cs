using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Battle;

// Battle parts that the director and the player's plane reach into but that come with the HUD and the pickups:
// the fields and operations they call, without behaviour yet.

/// <summary>The battle HUD. It registers itself as the director's <c>ScreenUI</c> at its first frame.</summary>
[ExecutionOrder(100)]
public class UI_PlayScreen : Behaviour
{
    /// <summary>The load overlay's images.</summary>
    public Image[] TimeImg = Array.Empty<Image>();
    /// <summary>The load overlay.</summary>
    public GameObject? TimeOBJ;
    /// <summary>The battle's gold counter.</summary>
    public Text? UI_NowMeney;
    /// <summary>The retreat button.</summary>
    public GameObject? UI_Save_But;
    /// <summary>How far the retreat has come through its result panel's reveals.</summary>
    public int EscFlang;
    /// <summary>The boss banner and bars, written by the stage and boss logic.</summary>
    public GameObject? Boss_Back;
    public Image? Boss_Pic;
    public Text? Boss_ShowTile, Boss_Name, Boss_Level, Boss_Time, Boss_KileTime;
    public Slider[] BossBlood = Array.Empty<Slider>();

    /// <summary>Refreshes the HUD's texts from the fire data.</summary>
    public virtual void SetText() { }

    /// <summary>Refreshes the pilot mini icons.</summary>
    public virtual void SetRenMiniIco() { }

    /// <summary>Shows a gold raider's marker that follows it with a countdown of <paramref name="Time"/> seconds.</summary>
    public virtual void ShowMarauderUI(int ID, Transform Tra, float Time) { }

    /// <summary>Takes a gold raider's marker away.</summary>
    public virtual void ColseMarauderUI(int ID) { }
}
