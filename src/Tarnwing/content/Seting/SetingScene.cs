/*
 * Builds the settings screen in code. Build sets up the preview, effect host and music first, then
 * the canvas with two controllers, UI_SetMenu and UI_SetScreen, and lastly the panels, whose
 * controls are bound to those controllers by method name and stored in their fields. Static texts
 * go through Follow, which ties a label to a row of SetingTexts, while changing texts are handed
 * to the controllers. Confirm makes the three question panels. SetingSceneInstaller registers
 * Build under the scene's name, so nothing is created until the scene manager calls it.
 */
using Tarnwing.Content.Effects;
using Tarnwing.Content.Screens;
using Tarnwing.Engine;
using Tarnwing.Engine.UI;
using Tarnwing.Hangar;

namespace Tarnwing.Content.Seting;

/// <summary>
/// The settings scene "Seting" for the 720x1280 portrait canvas: the battle preview flies behind the panels through
/// the chosen camera effect; the switches, language, display level, touch offset, name, effect chooser, window
/// settings, the delete, money-data and quit buttons with their confirmation panels, the version and the credits.
/// </summary>
public static class SetingScene
{
    public const string Name = "Seting";

    /// <summary>
    /// The panels stack downwards by fixed offsets: the title bar takes 104, the switches run from
    /// 112 to 296, the rows from 304 to 750, the chooser from 758 to 858, the preview frame from
    /// 866 to 1052 and the actions from 1060 to 1144. The foot begins at 1280 - 132 = 1148. Making
    /// one panel taller means moving all those below it.
    /// </summary>
    public static void Build()
    {
        // The scene can be opened without another scene having prepared the save and the language;
        // either one being null is enough to run the system set-up, and it has to come before the
        // controllers and labels are made.
        if (SystemSaveMain.mySave is null || SystemGameData.myLanguage is null) Data.IndexScene.BuildSystemMain();

        EffectPreviewScene.Build();
        // The lambda captures nothing and reads EffectPreviewScene.Plane at each call, so the
        // effect gets the plane that is current then, not the one present while this scene was
        // being built.
        Orvek_CFX_DepthBlur.PlayerPlane = static () => EffectPreviewScene.Plane;
        var host = EffectTemplates.CreateHost();
        SystemQualitySttings.Place(probe: true);

        var soundGo = new GameObject("Muise_Sound");
        var music = soundGo.AddComponent<AudioSource>();
        music.clip = Resources.Load<AudioClip>("Sound/BGM_Menu");
        music.loop = true; music.playOnAwake = false;
        soundGo.AddComponent<Muise_Sound>();

        var ui = Ui.Canvas("Canvas");
        // Both controllers sit on the canvas object and must exist before the first button, since
        // each Bind needs its target. Using nameof for the operations lets the compiler catch a
        // renamed method.
        var menu = ui.gameObject.AddComponent<UI_SetMenu>();
        var screen = ui.gameObject.AddComponent<UI_SetScreen>();
        screen.CFX = host.CFX;
        var glass = new Color(1f, 1f, 1f, 0.8f);

        // title bar
        var top = ui.Panel("Top", UiRect.TopBand(104, 0, 0), color: glass);
        var back = top.Button("But_Back", UiRect.At(Anchor.Left, 18, 0, 190, 76), "", color: UiSkin.Blue, labelSize: 30, icon: UiSkin.ArrowLeft).Bind(menu, nameof(UI_SetMenu.But_Back));
        Follow(Label(back), SetingTexts.Back);
        Follow(top.Text("Title", UiRect.Fill(220, 10, 220, 10), "", 44, bold: true), SetingTexts.Title);

        // the four switches
        var switches = ui.Panel("Switches", UiRect.At(Anchor.Top, 0, -112, 690, 184), color: glass);
        (string Name, SetingPictures.Icon Icon, int Row, string Op)[] keys =
        [
            ("Sound", SetingPictures.Icon.Sound, SetingTexts.Sound, nameof(UI_SetMenu.But_Sound)),
            ("Music", SetingPictures.Icon.Music, SetingTexts.Music, nameof(UI_SetMenu.But_Music)),
            ("Shake", SetingPictures.Icon.Shake, SetingTexts.Shake, nameof(UI_SetMenu.But_Shake)),
            ("OutLine", SetingPictures.Icon.Outline, SetingTexts.Outline, nameof(UI_SetMenu.But_OutLine)),
        ];
        // The centres fall at x = -258, -86, 86 and 258, evenly about the middle. The outer
        // labels, 170 wide, reach 258 + 85 = 343, just inside the panel's half width of 345.
        for (int i = 0; i < keys.Length; i++)
        {
            var k = keys[i];
            float x = -258f + i * 172f;
            var b = switches.Button(k.Name + "_But", UiRect.At(Anchor.Top, x, -10, 118, 118), sprite: SetingPictures.Switch(k.Icon, true)).Bind(menu, k.Op);
            var l = switches.Text(k.Name + "_Label", UiRect.At(Anchor.Top, x, -132, 170, 44), "", 26);
            l.resizeTextForBestFit = true; l.resizeTextMinSize = 14; l.resizeTextMaxSize = 26;
            Follow(l, k.Row);
            // The index ties each entry of keys to its own fields on the menu, so the order of the
            // array and of these cases must agree. The menu receives the button and both pictures;
            // the button itself starts with the "on" picture. A fifth entry would land in the
            // default case and replace the OutLine fields.
            switch (i)
            {
                case 0: menu.Sound_ButOBJ = b; menu.SoundON = SetingPictures.Switch(k.Icon, true); menu.SoundOFF = SetingPictures.Switch(k.Icon, false); break;
                case 1: menu.Music_ButOBJ = b; menu.MusicON = SetingPictures.Switch(k.Icon, true); menu.MusicOFF = SetingPictures.Switch(k.Icon, false); break;
                case 2: menu.Shake_ButOBJ = b; menu.ShakeON = SetingPictures.Switch(k.Icon, true); menu.ShakeOFF = SetingPictures.Switch(k.Icon, false); break;
                default: menu.OutLine_ButOBJ = b; menu.OutLineON = SetingPictures.Switch(k.Icon, true); menu.OutLineOFF = SetingPictures.Switch(k.Icon, false); break;
            }
        }

        // rows of settings
        var rows = ui.Panel("Rows", UiRect.At(Anchor.Top, 0, -304, 690, 446), color: glass);
        // Y gives the top of a row: Y(0) is -6, Y(1) is -93 and Y(4) is -354. The last label, 80
        // high, ends at 434 within the panel's 446, so a sixth row would need a taller panel. The
        // controls subtract a few units more to sit centred beside their 80-high label.
        const float rowH = 87f, first = -6f;
        float Y(int r) => first - r * rowH;
        for (int r = 0; r < 5; r++)
        {
            int row = r switch { 0 => SetingTexts.Language, 1 => SetingTexts.Display, 2 => SetingTexts.Offset, 3 => SetingTexts.Name, _ => SetingTexts.Window };
            var l = rows.Text("RowLabel" + r, UiRect.At(Anchor.TopLeft, 22, Y(r), 200, 80), "", 28, TextAnchor.MiddleLeft);
            l.resizeTextForBestFit = true; l.resizeTextMinSize = 14; l.resizeTextMaxSize = 28;
            Follow(l, row);
        }
        // language: arrows around the flag, the language's own name beside it
        var langL = rows.Button("But_Language_L", UiRect.At(Anchor.TopLeft, 228, Y(0) - 6, 72, 68), icon: UiSkin.ArrowLeft, color: UiSkin.Blue).Bind(menu, nameof(UI_SetMenu.But_Lang_L));
        // The flag is itself a button and runs the same operation as the right arrow, so pressing
        // it steps the language forward.
        var flag = rows.Button("But_Language", UiRect.At(Anchor.TopLeft, 310, Y(0) - 2, 114, 76), sprite: ScreenArt.Flag(0), color: Color.white).Bind(menu, nameof(UI_SetMenu.But_Lang_R));
        var langR = rows.Button("But_Language_R", UiRect.At(Anchor.TopLeft, 434, Y(0) - 6, 72, 68), icon: UiSkin.ArrowRight, color: UiSkin.Blue).Bind(menu, nameof(UI_SetMenu.But_Lang_R));
        var langName = rows.Text("LanguageName", UiRect.At(Anchor.TopLeft, 514, Y(0), 160, 80), "", 28, TextAnchor.MiddleCenter, UiSkin.Gold);
        langName.resizeTextForBestFit = true; langName.resizeTextMinSize = 14; langName.resizeTextMaxSize = 28;
        menu.LanguageName = langName;
        menu.But_Language = flag; menu.But_Language_L = langL; menu.But_Language_R = langR;
        // The array index is the number given to ScreenArt.Flag, so the pictures stand in the
        // order of the flag numbers. The flag button starts with number 0.
        menu.LanguagePIC = new Sprite?[UI_SetMenu.LanguageCount];
        for (int i = 0; i < UI_SetMenu.LanguageCount; i++) menu.LanguagePIC[i] = ScreenArt.Flag(i);

        // display level: the label steps round, the arrows step without wrapping
        rows.Button("But_DisplayLevel_L", UiRect.At(Anchor.TopLeft, 228, Y(1) - 6, 72, 68), icon: UiSkin.ArrowLeft, color: UiSkin.Blue).Bind(menu, nameof(UI_SetMenu.But_DisplayLevel_L));
        var level = rows.Button("But_DisplayLevel", UiRect.At(Anchor.TopLeft, 308, Y(1) - 4, 290, 72), "", color: UiSkin.Orange, labelSize: 28).Bind(menu, nameof(UI_SetMenu.But_DisplayLevel));
        menu.DisplayLevelText = Label(level);
        rows.Button("But_DisplayLevel_R", UiRect.At(Anchor.TopLeft, 606, Y(1) - 6, 72, 68), icon: UiSkin.ArrowRight, color: UiSkin.Blue).Bind(menu, nameof(UI_SetMenu.But_DisplayLevel_R));

        // touch offset
        rows.Button("But_Offset_S", UiRect.At(Anchor.TopLeft, 228, Y(2) - 6, 72, 68), "−", color: UiSkin.Blue, labelSize: 40).Bind(menu, nameof(UI_SetMenu.But_Offset_S));
        // The slider runs from 0 to 1 and starts in the middle at 0.5; the minus and plus buttons
        // on its two sides have operations of their own on the same menu.
        menu.OffsetLime = rows.Slider("OffsetLime", UiRect.At(Anchor.TopLeft, 314, Y(2) - 14, 278, 52), 0f, 1f, 0.5f, fillColor: UiSkin.Orange).Bind(menu, nameof(UI_SetMenu.But_Offset));
        rows.Button("But_Offset_L", UiRect.At(Anchor.TopLeft, 606, Y(2) - 6, 72, 68), "+", color: UiSkin.Blue, labelSize: 40).Bind(menu, nameof(UI_SetMenu.But_Offset_L));

        // name and id
        var nameField = rows.InputField("NickName", UiRect.At(Anchor.TopLeft, 228, Y(3) - 6, 280, 68), "", 12, 28);
        // The hint follows the language only if it is a Text; any other kind of hint is left as
        // the input field made it.
        if (nameField.hint is Text hint) Follow(hint, SetingTexts.NameHint);
        menu.NickNameText = nameField;
        var id = rows.Text("userID", UiRect.At(Anchor.TopLeft, 514, Y(3), 164, 80), "", 22, TextAnchor.MiddleCenter, new Color(0.8f, 0.86f, 0.95f, 1f));
        id.resizeTextForBestFit = true; id.resizeTextMinSize = 12; id.resizeTextMaxSize = 22;
        menu.userID = id;

        // the desktop window
        var mode = rows.Button("But_WindowMode", UiRect.At(Anchor.TopLeft, 228, Y(4) - 6, 220, 68), "", color: UiSkin.Green, labelSize: 26).Bind(screen, nameof(UI_SetScreen.But_WindowMode));
        screen.WindowModeText = Label(mode);
        screen.SizeDown = rows.Button("But_Size_L", UiRect.At(Anchor.TopLeft, 456, Y(4) - 6, 56, 68), icon: UiSkin.ArrowLeft, color: UiSkin.Blue).Bind(screen, nameof(UI_SetScreen.But_Size_L));
        screen.WindowSizeText = rows.Text("WindowSize", UiRect.At(Anchor.TopLeft, 512, Y(4), 110, 80), "", 22);
        screen.SizeUp = rows.Button("But_Size_R", UiRect.At(Anchor.TopLeft, 622, Y(4) - 6, 56, 68), icon: UiSkin.ArrowRight, color: UiSkin.Blue).Bind(screen, nameof(UI_SetScreen.But_Size_R));

        // the effect chooser over its live preview
        var fx = ui.Panel("CFX_Chooser", UiRect.At(Anchor.Top, 0, -758, 690, 100), color: glass);
        var chooser = fx.gameObject.AddComponent<SetSaveCFX>();
        fx.Button("Set_L", UiRect.At(Anchor.Left, 12, 0, 72, 72), icon: UiSkin.ArrowLeft, color: UiSkin.Orange).Bind(chooser, nameof(SetSaveCFX.Set_L));
        fx.Button("Set_R", UiRect.At(Anchor.Right, -12, 0, 72, 72), icon: UiSkin.ArrowRight, color: UiSkin.Orange).Bind(chooser, nameof(SetSaveCFX.Set_R));
        var tag = fx.Button("Set", UiRect.At(Anchor.Left, 94, 0, 170, 84), "", sprite: UiSkin.RoundRect, color: new Color(0.1f, 0.14f, 0.24f, 0.9f)).Bind(chooser, nameof(SetSaveCFX.Set));
        chooser.myTex = Label(tag);
        // The chooser rewrites this label, so its size is set on the Text itself. The best-fit
        // maximum is lowered together with the font size, which keeps fitting from enlarging the
        // text beyond 24.
        chooser.myTex.fontSize = 24; chooser.myTex.resizeTextMaxSize = 24; chooser.myTex.lineSpacing = 0.95f;
        var effectTitle = fx.Text("EffectTitle", UiRect.At(Anchor.TopLeft, 276, -6, 330, 34), "", 22, TextAnchor.MiddleLeft, new Color(0.75f, 0.82f, 0.95f, 1f));
        Follow(effectTitle, SetingTexts.Effect);
        screen.EffectName = fx.Text("EffectName", UiRect.At(Anchor.TopLeft, 276, -40, 330, 52), "", 30, TextAnchor.MiddleLeft, UiSkin.Gold, bold: true);
        screen.EffectName.resizeTextForBestFit = true; screen.EffectName.resizeTextMinSize = 14; screen.EffectName.resizeTextMaxSize = 30;
        screen.Chooser = chooser;
        // a frame round the open window onto the preview
        ui.Image("PreviewFrame", UiRect.At(Anchor.Top, 0, -866, 690, 186), UiSkin.RoundRect, new Color(1f, 1f, 1f, 0.18f));

        // delete, money data, quit
        var actions = ui.Node("Actions", UiRect.At(Anchor.Top, 0, -1060, 690, 84));
        // These three buttons only run the asking operations of UI_SetScreen. The operations that
        // delete, format or quit are bound to the confirm buttons inside the panels made further
        // down. Three widths of 224 in 690 leave a gap of 9 on each side of the middle button.
        LabelFollow(actions.Button("But_Delete", UiRect.At(Anchor.Left, 0, 0, 224, 80), "", color: UiSkin.Red, labelSize: 26).Bind(screen, nameof(UI_SetScreen.But_AskDelete)), SetingTexts.Delete);
        LabelFollow(actions.Button("But_Format", UiRect.At(Anchor.Center, 0, 0, 224, 80), "", color: UiSkin.Orange, labelSize: 26).Bind(screen, nameof(UI_SetScreen.But_AskFormat)), SetingTexts.Format);
        LabelFollow(actions.Button("But_Exit", UiRect.At(Anchor.Right, 0, 0, 224, 80), "", color: new Color(0.45f, 0.5f, 0.6f, 1f), labelSize: 26).Bind(screen, nameof(UI_SetScreen.But_AskExit)), SetingTexts.Quit);

        // version and credits
        var foot = ui.Panel("Foot", UiRect.BottomBand(132, 0, 0), color: new Color(1f, 1f, 1f, 0.7f));
        var ver = foot.Text("Version", UiRect.At(Anchor.TopLeft, 20, -8, 250, 30), "", 22, TextAnchor.MiddleLeft, UiSkin.Gold);
        foot.gameObject.AddComponent<SystemVer>().VerText = ver;
        // The text comes from id 9, not from a row of SetingTexts. Its left margin of 270 is where
        // the version text ends, at 20 + 250, so the two do not overlap.
        var credits = foot.TextId("Credits", UiRect.Fill(270, 8, 20, 6), 9, 17, TextAnchor.UpperRight, new Color(0.85f, 0.9f, 1f, 1f));
        credits.lineSpacing = 0.92f;

        // confirmation panels
        screen.DeletePanel = Confirm(ui, "DeletePanel", out var deleteText, menu, nameof(UI_SetMenu.But_Delete), screen, SetingTexts.Delete, UiSkin.Red);
        menu.ShowDeleteText = deleteText;
        screen.FormatPanel = Confirm(ui, "FormatPanel", out var formatText, menu, nameof(UI_SetMenu.But_Format), screen, SetingTexts.Format, UiSkin.Orange);
        menu.ShowFormatText = formatText;
        screen.ExitPanel = Confirm(ui, "ExitPanel", out var exitText, menu, nameof(UI_SetMenu.But_Exit), screen, SetingTexts.Quit, UiSkin.Blue);
        // The quit question is bound to text id 59 instead of being given to the menu. With no
        // binder set, the call is skipped and the question stays empty.
        Ui.TextIdBinder?.Invoke(exitText, 59);
    }

    /// <summary>A panel over the screen: the question, a confirm button that runs <paramref name="op"/>, and a cancel button.</summary>
    static GameObject Confirm(Ui ui, string name, out Text question, UI_SetMenu menu, string op, UI_SetScreen screen, int confirmRow, Color colour)
    {
        var shade = ui.Panel(name, UiRect.Fill(), UiSkin.White, UiSkin.Shade);
        var box = shade.Panel("Box", UiRect.Centered(0, 40, 620, 420));
        // The bottom margin of 150 keeps the question clear of the buttons, whose tops are at 36 +
        // 90 = 126.
        question = box.Text("Question", UiRect.Fill(36, 36, 36, 150), "", 34, TextAnchor.MiddleCenter);
        question.resizeTextForBestFit = true; question.resizeTextMinSize = 18; question.resizeTextMaxSize = 34;
        var yes = box.Button("But_Yes", UiRect.At(Anchor.BottomLeft, 40, 36, 250, 90), "", color: colour, labelSize: 30, icon: UiSkin.Check).Bind(menu, op);
        // For format and quit, one click runs the menu's operation and also
        // UI_SetScreen.But_CloseAsk. Delete gets no closing call here, so its panel is not closed
        // by this binding.
        if (op != nameof(UI_SetMenu.But_Delete)) yes.Bind(screen, nameof(UI_SetScreen.But_CloseAsk));
        LabelFollow(yes, confirmRow);
        LabelFollow(box.Button("But_No", UiRect.At(Anchor.BottomRight, -40, 36, 250, 90), "", color: new Color(0.45f, 0.5f, 0.6f, 1f), labelSize: 30, icon: UiSkin.Cross).Bind(screen, nameof(UI_SetScreen.But_CloseAsk)), SetingTexts.No);
        return shade.gameObject;
    }

    /// <summary>
    /// Finds the child named "Text" that holds a button's caption. The callers all pass a caption
    /// to Button, even an empty one; a button without that child would cause a null reference here,
    /// since the "!" marks check nothing at run time.
    /// </summary>
    static Text Label(Button b) => b.transform.Find("Text")!.GetComponent<Text>()!;

    static void LabelFollow(Button b, int row) => Follow(Label(b), row);

    static Text Follow(Text t, int row)
    {
        // The component stays on the label's object and remembers its row. Both fields must be set
        // before SetText, which is called at once so that the label, created empty, has its text
        // from the start.
        var f = t.gameObject.AddComponent<Seting_Text>();
        f.myTxt = t; f.Row = row;
        f.SetText();
        return t;
    }
}

internal sealed class SetingSceneInstaller : IContentInstaller
{
    public int Order => 900;
    public void Install() => SceneManager.Register(SetingScene.Name, SetingScene.Build);
}
