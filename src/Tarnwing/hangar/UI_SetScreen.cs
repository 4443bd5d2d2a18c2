using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Hangar;

/// <summary>
/// The parts of the settings screen beside <see cref="UI_SetMenu"/>: the camera effect chooser's live preview and
/// localised name, the desktop window's mode and size (saved in their own file beside the save), and the
/// confirmation panels of deleting, clearing money data and quitting.
/// </summary>
public class UI_SetScreen : Behaviour
{
    public SetSaveCFX? Chooser;
    /// <summary>The chosen effect's name in the player's language.</summary>
    public Text? EffectName;
    /// <summary>The effect templates by choice number (the scene's effect host's list).</summary>
    public GameObject?[] CFX = [];
    public Text? WindowModeText;
    public Text? WindowSizeText;
    public Button? SizeDown, SizeUp;
    public GameObject? DeletePanel, FormatPanel, ExitPanel;

    [NonSerialized] WindowSettings? _window;

    protected override void Start()
    {
        if (Chooser != null) Chooser.Changed += OnEffectChosen;
        UI_SetMenu.LanguageChanged += OnLanguage;
        _window = WindowSettings.Load();
        ShowEffectName();
        ShowWindow();
        CloseAll();
    }

    protected override void OnDestroy()
    {
        if (Chooser != null) Chooser.Changed -= OnEffectChosen;
        UI_SetMenu.LanguageChanged -= OnLanguage;
    }

    void OnLanguage()
    {
        ShowEffectName();
        ShowWindow();
        foreach (var t in FindObjectsOfType<Seting_Text>(true)) t.SetText();
    }

    void OnEffectChosen(int id)
    {
        ShowEffectName();
        Preview(id);
    }

    void ShowEffectName()
    {
        var save = SystemSaveMain.mySave;
        if (EffectName != null && save is not null) EffectName.text = SetingTexts.EffectName(save.CFX_ID);
    }

    /// <summary>Puts the chosen effect on the main camera in place of the one shown (none for choice 0).</summary>
    public void Preview(int id)
    {
        var cam = Camera.main;
        if (cam == null) return;
        foreach (var fx in cam.gameObject.GetComponents<Orvek_CameraFXBase>())
        {
            fx.enabled = false;
            Destroy(fx);
        }
        if (id > 0 && id < CFX.Length && CFX[id] is { } template) Instantiate(template, Vector3.Zero, Quaternion.Identity);
    }

    // ------------------------------------------------------------------ the window

    void ShowWindow()
    {
        bool full = DesktopWindow.IsFullscreen();
        if (WindowModeText != null) WindowModeText.text = SetingTexts.Get(full ? SetingTexts.Fullscreen : SetingTexts.Windowed);
        var (w, h) = DesktopWindow.Size();
        if (WindowSizeText != null) WindowSizeText.text = WindowSettings.SizeText(w, h);
        if (SizeDown != null) SizeDown.interactable = !full;
        if (SizeUp != null) SizeUp.interactable = !full;
    }

    /// <summary>Windowed or fullscreen, as F11 toggles it; remembered for the next start.</summary>
    public void But_WindowMode()
    {
        Muise_Sound.FX_Sound?.Play("CLICK");
        DesktopWindow.SetFullscreen(!DesktopWindow.IsFullscreen());
        Remember();
        ShowWindow();
    }

    public void But_Size_L() => StepSize(-1);
    public void But_Size_R() => StepSize(+1);

    void StepSize(int by)
    {
        if (DesktopWindow.IsFullscreen()) return;
        var (w, h) = DesktopWindow.Size();
        var (mw, mh) = DesktopWindow.MaxSize();
        int i = WindowSettings.NearestSize(w, h) + by;
        if (i < 0 || i >= WindowSettings.Sizes.Length) return;
        var s = WindowSettings.Sizes[i];
        if (s.W > mw || s.H > mh) return;
        Muise_Sound.FX_Sound?.Play("CLICK");
        DesktopWindow.SetSize(s.W, s.H);
        Remember();
        ShowWindow();
    }

    void Remember()
    {
        _window ??= new WindowSettings();
        _window.Fullscreen = DesktopWindow.IsFullscreen();
        if (!_window.Fullscreen) (_window.Width, _window.Height) = DesktopWindow.Size();
        try { _window.Save(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Debug.Log("Window settings not saved: " + ex.Message); }
    }

    // ------------------------------------------------------------------ confirmation panels

    public void But_AskDelete() { CloseAll(); Open(DeletePanel); }
    public void But_AskFormat() { CloseAll(); Open(FormatPanel); }
    public void But_AskExit() { CloseAll(); Open(ExitPanel); }
    public void But_CloseAsk() { Muise_Sound.FX_Sound?.Play("CLICK_OUT"); CloseAll(); }

    static void Open(GameObject? panel)
    {
        if (panel == null) return;
        Muise_Sound.FX_Sound?.Play("CLICK_YES");
        panel.SetActive(true);
    }

    void CloseAll()
    {
        DeletePanel?.SetActive(false);
        FormatPanel?.SetActive(false);
        ExitPanel?.SetActive(false);
    }
}
