using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Battle;

/// <summary>
/// The pause of a battle: P or the gamepad's Start freezes the battle's clock under a dimmed screen and the
/// same key resumes it where it was (Escape stays the retreat, and a window that loses the focus pauses as
/// before). It runs after the director and the HUD, which set the clock every frame, so the pause wins.
/// </summary>
[ExecutionOrder(500)]
public sealed class BattlePause : Behaviour
{
    public bool Pause_Key;
    public GameObject? PausePanel;
    [NonSerialized] float _music = -1f;

    static readonly string[] Paused = ["PAUSED", "暂停", "暫停", "一時停止", "PAUSA", "ПАУЗА"];
    static readonly string[] Resume = ["P or Start to resume", "按 P 或 Start 键继续", "按 P 或 Start 鍵繼續", "P か Start で再開", "P o Start para seguir", "P или Start — продолжить"];

    protected override void Update()
    {
        var d = GameMainData.Instance;
        if (Input.GetKeyDown(KeyCode.P) || Input.GetGamepadButtonDown(GamepadButton.Start))
        {
            // a finished battle has nothing to pause
            if (Pause_Key || (d != null && !d.GameOver_Key)) SetPaused(!Pause_Key);
        }
        if (Pause_Key) Time.timeScale = 0f;
    }

    public void SetPaused(bool on)
    {
        Pause_Key = on;
        if (PausePanel == null) PausePanel = Build();
        PausePanel.SetActive(on);
        var music = Muise_Sound.FX_Sound?.MuiseFile;
        if (on)
        {
            if (music != null) { _music = music.volume; music.Pause(); }
            Time.timeScale = 0f;
        }
        else
        {
            if (music != null && _music >= 0f) music.UnPause();
            // the director sets the clock again in its next frame
            Time.timeScale = GameMainData.Instance?.GameNowTime ?? 1f;
        }
    }

    GameObject Build()
    {
        var ui = Ui.Canvas("PauseCanvas", sortingOrder: 2000);
        var shade = ui.Panel("Shade", UiRect.Fill(), UiSkin.White, new Color(0.02f, 0.04f, 0.1f, 0.62f));
        int lang = Math.Clamp(SystemSaveMain.mySave?.LanguageID ?? 0, 0, 5);
        var box = shade.Panel("Box", UiRect.Centered(0, 60, 560, 260), UiSkin.Panel, new Color(1f, 1f, 1f, 0.92f));
        box.Text("Paused", UiRect.TopBand(140, 20, 20), Paused[lang], 84, TextAnchor.MiddleCenter, UiSkin.Gold, bold: true);
        var hint = box.Text("Resume", UiRect.BottomBand(70, 20, 20), Resume[lang], 30, TextAnchor.MiddleCenter, UiSkin.TextLight);
        hint.resizeTextForBestFit = true; hint.resizeTextMinSize = 16; hint.resizeTextMaxSize = 30;
        ui.gameObject.SetActive(true);
        return ui.gameObject;
    }
}
