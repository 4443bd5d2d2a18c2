/*
 * Builds the hangar menu scene in code, then leaves small per-frame behaviours to keep it current.
 * Build makes the lighting, the set, the camera rig and the slide positions, puts the menu
 * component on one system object and ends with BuildMenu, which creates the interface, stores
 * controls in the menu's fields and binds buttons to methods by name. From then on the note, the
 * view follower and the power panel each poll in LateUpdate, reading the menu or the save data and
 * touching only the objects handed to them here.
 */
using Tarnwing.Content.Audio;
using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Content.Screens;

/// <summary>
/// The hangar scene "MenuMain": the plane on its turntable in the hall, the camera rig that turns and zooms
/// around it, and the menu laid out for the 720x1280 portrait canvas.
/// </summary>
internal static class HangarScene
{
    public const string Name = "MenuMain";

    /// <summary>
    /// The order matters in several places: a parent must exist before its child is attached, and
    /// the menu component must exist before the look control, the view follower and BuildMenu
    /// receive it.
    /// </summary>
    public static void Build()
    {
        StartupScenes.EnsureOwners();
        SoundScene.AddPlayer(SoundNames.MusicHangar);
        // Lighting has to come before the camera is made, because the camera copies
        // RenderSettings.fogColor as its background. With that one colour, distant geometry fades
        // into the same shade that fills the empty screen.
        HangarStage.Lighting();
        HangarStage.Build(out var stage);

        // camera rig: yaw, pitch, height, then the camera itself on its zoom axis
        var yaw = new GameObject("RotY");
        yaw.transform.position = new Vector3(0f, -0.3f, 0f);
        yaw.transform.localRotation = Quaternion.Euler(0f, 148f, 0f);
        // the rig is scaled so that a model's own camera distance frames it in the band between the menus
        yaw.transform.localScale = new Vector3(FrameScale, FrameScale, FrameScale);
        var pitch = new GameObject("RotX");
        pitch.transform.SetParent(yaw.transform, false);
        pitch.transform.localRotation = Quaternion.Euler(18f, 0f, 0f);
        var height = new GameObject("Height");
        height.transform.SetParent(pitch.transform, false);
        var camGo = new GameObject("ShowCamera") { tag = "MainCamera" };
        camGo.transform.SetParent(height.transform, false);
        camGo.transform.localPosition = new Vector3(0f, 0f, -6f);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 50f; cam.nearClipPlane = 0.05f; cam.farClipPlane = 40f;
        cam.backgroundColor = RenderSettings.fogColor;

        // the slide positions turn with the view (not rising with it), so a new plane always slides in from the screen's side
        var slide = new GameObject("SlideRig");
        // The same scale as the camera rig keeps the slide distance in proportion to the view: the
        // local offsets of 4 to either side become 7.6 world units. The rig is a separate root
        // because the camera rig also rises with the model, and the seats must not rise with it.
        slide.transform.localScale = yaw.transform.localScale;
        slide.transform.rotation = yaw.transform.rotation;
        var posO = new GameObject("Pos_O"); posO.transform.SetParent(slide.transform, false);
        var posL = new GameObject("Pos_L"); posL.transform.SetParent(slide.transform, false); posL.transform.localPosition = new Vector3(-4f, 0f, 0f);
        var posR = new GameObject("Pos_R"); posR.transform.SetParent(slide.transform, false); posR.transform.localPosition = new Vector3(4f, 0f, 0f);

        var system = new GameObject("MenuMain");
        var menu = system.AddComponent<UI_MenuMain>();
        menu.ShowCamera = camGo.transform;
        menu.Pos_O = posO.transform; menu.Pos_L = posL.transform; menu.Pos_R = posR.transform;
        // The menu gets only the movable part of the set; the hall, lamps and beams stay where
        // they were built.
        menu.Stage = stage;

        // Tilt and turn go to two different objects of the rig, X to the pitch node and Y to the
        // yaw node. The starting tilt of 18 degrees lies between Down (2) and Up (55), so keep it
        // there if either limit changes.
        var look = system.AddComponent<UI_Mouse_RotLook>();
        look.RotXObj = pitch.transform; look.RotYObj = yaw.transform;
        look.Up = 55f; look.Down = 2f; look.SpeedScale = 0.12f; look.BackTime = 4f; look.Back_Zero = false;
        look.MainSystem = menu;
        // The zoom values are local to the scaled rig: -0.9 and -9 are 1.71 and 17.1 world units
        // from the pivot, and the camera's starting -6 lies between them. The far end stays well
        // within the far clip plane of 40. The height node gets its own range, 0 to 0.35.
        var zoom = system.AddComponent<UI_CameraScale>();
        zoom.pos_Z = camGo.transform; zoom.pos_Y = height.transform;
        zoom.f_near_Z = -0.9f; zoom.f_far_Z = -9f; zoom.f_near_Y = 0f; zoom.f_far_Y = 0.35f;

        var follow = system.AddComponent<HangarViewFollow>();
        // BaseY is read while the rig still stands at its resting height of -0.3. The follower
        // adds its lift to this value, so it must be taken before the first LateUpdate.
        follow.Menu = menu; follow.Rig = yaw.transform; follow.Slide = slide.transform; follow.BaseY = yaw.transform.position.Y;

        BuildMenu(menu);
    }

    /// <summary>How much farther than its own camera distance the hangar views a model (its menus leave a band of the screen).</summary>
    public const float FrameScale = 1.9f;

    static Color Glass => new(1f, 1f, 1f, 0.92f);

    /// <summary>
    /// Creates the interface from top to bottom and connects it as it goes. Bind names a method on
    /// a component, while AddListener is used for work that needs a local variable, such as closing
    /// a dialog. Controls that the menu changes later are stored in its fields, so one that is left
    /// out of a field stays as it was built.
    /// </summary>
    static void BuildMenu(UI_MenuMain menu)
    {
        // the player's camera effect over the hangar (the interface is drawn after it)
        Effects.EffectTemplates.CreateHost();
        var ui = Ui.Canvas("Canvas");
        var highlight = ScreenArt.Highlight();

        // ---- top bar: pilot, bank, settings ----
        var top = ui.Panel("TopBar", UiRect.TopBand(150, 0, 0), UiSkin.Panel, Glass);
        var ren = top.Button("Ren_But", UiRect.At(Anchor.Left, 18, 0, 118, 118), sprite: ScreenArt.Pilot(0), color: Color.white);
        menu.Ren_But = ren;
        ren.interactable = false; ren.transition = Transition.None; // the portrait shows the pilot; the pilots' button leads to them
        // The portraits are stored in the order of their numbers, 0 to 4, so an index into this
        // array equals the number given to ScreenArt.Pilot.
        menu.Ren_Ico = [ScreenArt.Pilot(0), ScreenArt.Pilot(1), ScreenArt.Pilot(2), ScreenArt.Pilot(3), ScreenArt.Pilot(4)];
        menu.Leve_Show = top.Text("Leve_Show", UiRect.At(Anchor.TopLeft, 146, -22, 186, 46), "", 30, TextAnchor.MiddleLeft, UiSkin.Gold, bold: true);
        menu.Leve_Show.resizeTextForBestFit = true; menu.Leve_Show.resizeTextMinSize = 16; menu.Leve_Show.resizeTextMaxSize = 30;
        top.Image("KillIcon", UiRect.At(Anchor.BottomLeft, 146, 26, 40, 40), ScreenArt.Icon(3), preserveAspect: true);
        menu.Kill_Show = top.Text("Kill_Show", UiRect.At(Anchor.BottomLeft, 192, 22, 140, 48), "", 28, TextAnchor.MiddleLeft);
        menu.Kill_Show.resizeTextForBestFit = true; menu.Kill_Show.resizeTextMinSize = 14; menu.Kill_Show.resizeTextMaxSize = 28;

        var bank = top.Panel("Bank", UiRect.At(Anchor.Center, 95, 0, 228, 92), UiSkin.InputBox);
        var bankStar = bank.Button("Star", UiRect.At(Anchor.Left, 6, 0, 72, 72), sprite: UiSkin.Star, color: UiSkin.Gold);
        bankStar.transition = Transition.None;
        // the hidden control: the player is not told of it
        bankStar.Bind(bankStar.gameObject.AddComponent<TRY_ButtonAddMoney>(), nameof(TRY_ButtonAddMoney.Add));
        menu.Money_Show = bank.Text("Money_Show", UiRect.Fill(80, 6, 14, 6), "0", 40, TextAnchor.MiddleRight, UiSkin.Gold, bold: true);
        menu.Money_Show.resizeTextForBestFit = true; menu.Money_Show.resizeTextMinSize = 18; menu.Money_Show.resizeTextMaxSize = 40;

        var seting = top.Button("But_Seting", UiRect.At(Anchor.TopRight, -18, -8, 120, 84), "", color: UiSkin.Blue, labelSize: 24);
        MenuLabel.Bind(ScreenKit.LabelOf(seting), MenuLabels.Settings);
        seting.Bind(menu, nameof(UI_MenuMain.But_Seting));
        var quit = top.Button("But_ExitAsk", UiRect.At(Anchor.BottomRight, -18, 6, 120, 44), "", color: new Color(0.45f, 0.5f, 0.6f), labelSize: 24);
        MenuLabel.Bind(ScreenKit.LabelOf(quit), MenuLabels.Quit);
        quit.Bind(menu, nameof(UI_MenuMain.But_ExitAsk));

        // ---- the plane's name and history ----
        var plan = ui.Node("UI_Plan", UiRect.TopBand(230, 160, 16));
        menu.UI_Plan = plan.gameObject;
        var namePanel = plan.Panel("NamePanel", UiRect.TopBand(74, 0, 0), UiSkin.Panel, new Color(1f, 1f, 1f, 0.75f));
        menu.PlaneName = namePanel.Text("PlaneName", UiRect.Fill(20, 4, 20, 4), "", 44, TextAnchor.MiddleCenter, UiSkin.TextLight, bold: true);
        menu.PlaneName.resizeTextForBestFit = true; menu.PlaneName.resizeTextMinSize = 22; menu.PlaneName.resizeTextMaxSize = 44;
        // the plane's power: hit points, gun and missile power, from its fire data
        var power = plan.Node("Power", UiRect.TopBand(40, 80, 0));
        var powerPanel = power.gameObject.AddComponent<PlanePowerPanel>();
        powerPanel.Menu = menu;
        for (int i = 0; i < 3; i++)
        {
            // Each chip takes a third of the width less 0.01 at either end, which leaves a gap of
            // 0.02 between neighbours. For i = 1 that is about 0.343 to 0.657.
            var chip = power.Panel("Chip" + i, UiRect.Fractions(i / 3f + 0.01f, 0f, (i + 1) / 3f - 0.01f, 1f), UiSkin.InputBox, new Color(1f, 1f, 1f, 0.8f));
            chip.Image("Icon", UiRect.At(Anchor.Left, 8, 0, 30, 30), ScreenArt.Icon(i), preserveAspect: true);
            var value = chip.Text("Value", UiRect.Fill(44, 2, 10, 2), "", 24, TextAnchor.MiddleCenter, i == 0 ? new Color(1f, 0.7f, 0.7f) : UiSkin.Gold, bold: true);
            value.resizeTextForBestFit = true; value.resizeTextMinSize = 12; value.resizeTextMaxSize = 24;
            // The chip's index fixes both its icon and its meaning: 0 is hit points, 1 guns, 2
            // missiles. Reordering the icons without changing this line would put a number beside
            // the wrong picture.
            if (i == 0) powerPanel.Blood = value; else if (i == 1) powerPanel.Guns = value; else powerPanel.Missiles = value;
        }
        var story = plan.Panel("Story", UiRect.Fill(0, 126, 0, 0), UiSkin.Panel, new Color(1f, 1f, 1f, 0.55f));
        menu.PlaneTxt = story.Text("PlaneTxt", UiRect.Fill(20, 6, 20, 6), "", 20, TextAnchor.UpperLeft, new Color(0.88f, 0.92f, 1f));
        menu.PlaneTxt.resizeTextForBestFit = true; menu.PlaneTxt.resizeTextMinSize = 13; menu.PlaneTxt.resizeTextMaxSize = 20;
        menu.PlaneTxt.verticalOverflow = VerticalWrapMode.Truncate;

        // no plane: a note where the name would be
        var none = ScreenKit.Caption(ui, "NoPlane", UiRect.At(Anchor.Bottom, 0, 392, 688, 110), MenuLabels.NoPlane, 34, TextAnchor.MiddleCenter, UiSkin.Gold, bold: true);
        // The behaviour goes on the caption's own object because it looks for its Text there with
        // GetComponent.
        var note = none.gameObject.AddComponent<NoPlaneNote>();
        note.Menu = menu;

        // ---- seat arrows ----
        var lr = ui.Node("LR_But", UiRect.Fractions(0f, 0.42f, 1f, 0.58f));
        menu.LR_But = lr.gameObject;
        lr.Button("But_L", UiRect.At(Anchor.Left, 12, 0, 84, 120), icon: UiSkin.ArrowLeft, color: UiSkin.Blue).Bind(menu, nameof(UI_MenuMain.But_L));
        lr.Button("But_R", UiRect.At(Anchor.Right, -12, 0, 84, 120), icon: UiSkin.ArrowRight, color: UiSkin.Blue).Bind(menu, nameof(UI_MenuMain.But_R));

        // ---- health, repair time, repair and sale ----
        var health = ui.Panel("Health", UiRect.At(Anchor.Bottom, 0, 392, 688, 96), UiSkin.Panel, Glass);
        health.Image("HpIcon", UiRect.At(Anchor.Left, 14, 10, 50, 50), ScreenArt.Icon(0), preserveAspect: true);
        menu.BloodLine = health.Slider("BloodLine", UiRect.At(Anchor.TopLeft, 72, -12, 360, 44), 0f, 1f, 1f, fillColor: UiSkin.Green, handle: false, interactable: false);
        menu.PlaneTime = health.Text("PlaneTime", UiRect.At(Anchor.BottomLeft, 72, 6, 360, 36), "", 24, TextAnchor.MiddleLeft, new Color(0.8f, 0.9f, 1f));
        menu.PlaneTime.resizeTextForBestFit = true; menu.PlaneTime.resizeTextMinSize = 14; menu.PlaneTime.resizeTextMaxSize = 24;
        var repair = health.Button("AddBlood", UiRect.At(Anchor.Right, -150, 0, 84, 84), sprite: ScreenArt.Repair(0), color: Color.white);
        repair.Bind(menu, nameof(UI_MenuMain.AddBlood));
        menu.AddBloodButton = repair;
        menu.AddBloodImg = [ScreenArt.Repair(0), ScreenArt.Repair(1), ScreenArt.Repair(2)];
        var sell = ScreenKit.CaptionButton(health, "But_Sale", UiRect.At(Anchor.Right, -12, 0, 126, 72), MenuLabels.Sell, UiSkin.Red, 26);
        // NoSalePlane holds the sell button's object, so whatever the menu does to that field
        // shows on this button.
        menu.NoSalePlane = sell.gameObject;
        // This can be filled in only now, because the health panel is built after the note. Until
        // then the note works on an empty array.
        note.PlaneOnly = [health.gameObject];

        // ---- the tip line over the view ----
        var hintBack = ui.Panel("TurnHint", UiRect.At(Anchor.Top, 0, -396, 640, 38), UiSkin.RoundRect, new Color(0.02f, 0.04f, 0.1f, 0.55f), catchPointer: false);
        ScreenKit.Caption(hintBack, "Text", UiRect.Fill(14, 2, 14, 2), MenuLabels.TurnHint, 22, TextAnchor.MiddleCenter, new Color(0.85f, 0.92f, 1f, 0.9f));

        // ---- bottom: the way out to every screen ----
        var bottom = ui.Panel("BottomBar", UiRect.BottomBand(380, 0, 0), UiSkin.Panel, Glass);
        var start = ScreenKit.CaptionButton(bottom, "But_Start", UiRect.At(Anchor.Top, 0, -18, 400, 120), MenuLabels.Start, UiSkin.Orange, 52);
        start.Bind(menu, nameof(UI_MenuMain.But_Start));
        menu.StartButton = start;
        Flash(start, 2, highlight);

        // The two rows below the start button share three columns: 216 wide, 18 from the canvas
        // edges and 18 apart (18 to 234, 252 to 468, 486 to 702). The reward group fills the third
        // cell of the second row.
        var up = ScreenKit.CaptionButton(bottom, "But_Up", UiRect.At(Anchor.TopLeft, 18, -152, 216, 92), MenuLabels.Upgrade, UiSkin.Green, 30, ScreenArt.Icon(1));
        up.Bind(menu, nameof(UI_MenuMain.But_Up));
        // Both fields lead to this one button: the first holds its object, for showing and hiding,
        // the second the Button component.
        menu.UpButton = up.gameObject; menu.UpShopButton = up;
        Flash(up, 4, highlight);
        var buy = ScreenKit.CaptionButton(bottom, "But_Buy", UiRect.At(Anchor.Top, 0, -152, 216, 92), MenuLabels.Shop, UiSkin.Blue, 30, UiSkin.Star);
        buy.Bind(menu, nameof(UI_MenuMain.But_Buy));
        Flash(buy, 1, highlight);
        var pilots = ScreenKit.CaptionButton(bottom, "But_Select", UiRect.At(Anchor.TopRight, -18, -152, 216, 92), MenuLabels.Pilots, new Color(0.55f, 0.4f, 0.9f), 30);
        pilots.Bind(menu, nameof(UI_MenuMain.But_Select));
        menu.RenButton = pilots.gameObject;
        var paint = ScreenKit.CaptionButton(bottom, "But_Color", UiRect.At(Anchor.TopLeft, 18, -256, 216, 92), MenuLabels.Paint, new Color(0.9f, 0.35f, 0.6f), 30);
        paint.Bind(menu, nameof(UI_MenuMain.But_Color));
        var boss = ScreenKit.CaptionButton(bottom, "But_BuyBoss", UiRect.At(Anchor.Top, 0, -256, 216, 92), MenuLabels.BossShop, UiSkin.Red, 30);
        boss.Bind(menu, nameof(UI_MenuMain.But_BuyBoss));
        menu.ShowButton = [paint.gameObject, boss.gameObject, pilots.gameObject];

        // the reward group: the film button appears once a film is ready
        var ad = bottom.Node("ADButton", UiRect.At(Anchor.TopRight, -18, -256, 216, 92));
        menu.ADButton = ad.gameObject;
        var adBut = ScreenKit.CaptionButton(ad, "But_AD", UiRect.Fill(), MenuLabels.Reward, UiSkin.Gold, 26, UiSkin.Star);
        ScreenKit.LabelOf(adBut).color = UiSkin.Ink;
        // The lookup depends on the star sprite passed to CaptionButton above, which gives the
        // button a child called Icon. If the sprite is dropped or the child renamed, Find has
        // nothing to return and building the menu fails here.
        var adStar = adBut.transform.Find("Icon")!.gameObject.AddComponent<UI_ImageFlash>();
        adStar.aMin = 0.35f; adStar.AddSpeedAlpha = 0.03f;

        // play time left today
        var time = bottom.Node("PlayTime", UiRect.BottomBand(30, 4, 20));
        ScreenKit.Caption(time, "Caption", UiRect.Fractions(0f, 0f, 0.7f, 1f), MenuLabels.PlayTime, 20, TextAnchor.MiddleRight, new Color(0.7f, 0.78f, 0.9f));
        var timeText = time.Text("Time", UiRect.Fractions(0.71f, 0f, 1f, 1f), "", 20, TextAnchor.MiddleLeft, new Color(0.7f, 0.78f, 0.9f));
        timeText.gameObject.AddComponent<ShowAntiAddictionTime>();

        // ---- dialogs ----
        var (salePanel, saleBox, _) = ScreenKit.Dialog(ui, "SalePanel", 2, 620, UiSkin.Star, UiSkin.Gold);
        var price = saleBox.Panel("Price", UiRect.At(Anchor.Bottom, 0, 150, 300, 76), UiSkin.InputBox);
        price.Image("Star", UiRect.At(Anchor.Left, 10, 0, 56, 56), UiSkin.Star, UiSkin.Gold, preserveAspect: true);
        var signTxt = price.Text("Sign_txt", UiRect.Fill(70, 4, 16, 4), "", 38, TextAnchor.MiddleCenter, UiSkin.Gold, bold: true);
        var show8 = salePanel.AddComponent<Show8Zhe>();
        show8.Sign_txt = signTxt;
        // Selling takes two steps. This button calls setText on the component that holds the price
        // label and then opens the dialog; no plane is sold until the Yes button calls
        // But_SalePlan. Yes and No both close the dialog through their own listeners.
        sell.onClick.AddPersistentListener(show8, nameof(Show8Zhe.setText));
        sell.onClick.AddListener(() => { Click("CLICK"); salePanel.SetActive(true); });
        var yes = ScreenKit.CaptionButton(saleBox, "But_SalePlan", UiRect.At(Anchor.BottomLeft, 40, 36, 250, 96), MenuLabels.Yes, UiSkin.Red, 36);
        yes.Bind(menu, nameof(UI_MenuMain.But_SalePlan));
        yes.onClick.AddListener(() => salePanel.SetActive(false));
        var no = ScreenKit.CaptionButton(saleBox, "But_SaleNo", UiRect.At(Anchor.BottomRight, -40, 36, 250, 96), MenuLabels.No, UiSkin.Blue, 36);
        no.onClick.AddListener(() => { Click("CLICK_OUT"); salePanel.SetActive(false); });

        var (exitPanel, exitBox, _) = ScreenKit.Dialog(ui, "Exit_Panl", 59, 500, ScreenArt.Logo());
        // Unlike the sale dialog, this one has no listener of its own: both buttons and the quit
        // button in the top bar call the menu, which holds the panel and so decides when it opens
        // and closes.
        menu.Exit_Panl = exitPanel;
        ScreenKit.CaptionButton(exitBox, "But_Exit", UiRect.At(Anchor.BottomLeft, 40, 36, 250, 96), MenuLabels.Quit, UiSkin.Red, 36).Bind(menu, nameof(UI_MenuMain.But_Exit));
        ScreenKit.CaptionButton(exitBox, "But_ExitNo", UiRect.At(Anchor.BottomRight, -40, 36, 250, 96), MenuLabels.No, UiSkin.Blue, 36).Bind(menu, nameof(UI_MenuMain.But_ExitNo));

        var (timeOut, timeBox, _) = ScreenKit.Dialog(ui, "TimeOut_Panl", 76, 620, UiSkin.Cross, UiSkin.Red);
        menu.TimeOut_Panl = timeOut;
        ScreenKit.CaptionButton(timeBox, "But_TimeOk", UiRect.At(Anchor.Bottom, 0, 36, 260, 96), MenuLabels.Ok, UiSkin.Blue, 36).onClick.AddListener(() => { Click("CLICK_OUT"); timeOut.SetActive(false); });

        var (okPanel, okBox, _) = ScreenKit.Dialog(ui, "AdOk", 35, 640, UiSkin.Star, UiSkin.Gold);
        var amount = okBox.Panel("Amount", UiRect.At(Anchor.Bottom, 0, 160, 300, 80), UiSkin.InputBox);
        amount.Image("Star", UiRect.At(Anchor.Left, 10, 0, 60, 60), UiSkin.Star, UiSkin.Gold, preserveAspect: true);
        var amountText = amount.Text("Money", UiRect.Fill(74, 4, 16, 4), "", 40, TextAnchor.MiddleCenter, UiSkin.Gold, bold: true);
        // The component sits on the dialog it serves. The OK button is bound to Go500 first and
        // hides the panel in a listener added afterwards.
        var give = okPanel.AddComponent<GiveMeMoney>();
        give.myUIMain = menu;
        var take = ScreenKit.CaptionButton(okBox, "But_Go500", UiRect.At(Anchor.Bottom, 0, 36, 300, 100), MenuLabels.Ok, UiSkin.Green, 40, UiSkin.Check);
        take.Bind(give, nameof(GiveMeMoney.Go500));
        take.onClick.AddListener(() => okPanel.SetActive(false));
        give.Up_But = up;

        var (errPanel, errBox, _) = ScreenKit.Dialog(ui, "AdError", 36, 520, UiSkin.Cross, UiSkin.Red);
        ScreenKit.CaptionButton(errBox, "But_AdErrorOk", UiRect.At(Anchor.Bottom, 0, 36, 260, 96), MenuLabels.Ok, UiSkin.Blue, 36).onClick.AddListener(() => { Click("CLICK_OUT"); errPanel.SetActive(false); });

        // The advert component lives on the surrounding node and is given the button, a child of
        // that node, as the object to show or hide. Hiding the child leaves the node active, so
        // the component is not switched off along with its own button.
        var rewarded = ad.gameObject.AddComponent<UI_RewardVideoAd>();
        rewarded.myAdButton = adBut.gameObject;
        rewarded.myAdOk = okPanel;
        rewarded.myAdError = errPanel;
        rewarded.myAdOkAmount = amountText;
        rewarded.myGive = give;
        adBut.Bind(rewarded, nameof(UI_RewardVideoAd.PlayRewardVideoAd));
    }

    /// <summary>
    /// Adds the introduction highlight to a button, with step stored as the ShowID that tells this
    /// button's turn from the others. The sprite is created once by the caller and shared by the
    /// flashing buttons.
    /// </summary>
    static void Flash(Button b, int step, Sprite highlight)
    {
        var f = b.gameObject.AddComponent<UI_ButtonFlash>();
        f.ShowID = step;
        f.ICOHighlight = highlight;
        f.myButton = b;
        // the introduction advances before the button's own operation runs
        b.onClick.persistentCalls.Insert(0, new PersistentCall { target = f, methodName = nameof(UI_ButtonFlash.GoNext) });
    }

    /// <summary>
    /// Plays a sound if the effects player exists; with none the click is silent and the rest of
    /// the listener still runs.
    /// </summary>
    static void Click(string sound) => Muise_Sound.FX_Sound?.Play(sound);
}

/// <summary>Shows the "no plane" note, in place of the plane's health and repair, while the hangar is empty.</summary>
internal sealed class NoPlaneNote : Behaviour
{
    public UI_MenuMain? Menu;
    public GameObject[] PlaneOnly = Array.Empty<GameObject>();
    [NonSerialized] Text? _text;

    /// <summary>
    /// The text is looked up once. On an object without a Text the field stays null and LateUpdate
    /// does nothing.
    /// </summary>
    protected override void Start() => _text = GetComponent<Text>();

    protected override void LateUpdate()
    {
        if (_text == null || Menu == null) return;
        bool empty = Menu.AllPlaneNUM <= 0;
        // Only the text component is switched, not its object, so this behaviour stays active and
        // can notice when a plane arrives.
        _text.enabled = empty;
        // An object is in the wrong state exactly when activeSelf equals empty: shown with no
        // plane, or hidden with one. Only then is SetActive called, so the frames in between
        // change nothing.
        foreach (var g in PlaneOnly) if (g != null && g.activeSelf == empty) g.SetActive(!empty);
    }
}

/// <summary>
/// Keeps a plane that takes off in the middle of the view: the camera rig rises with the model's body. The
/// slide positions follow the view's turn, so seats always slide across the screen.
/// </summary>
internal sealed class HangarViewFollow : Behaviour
{
    public UI_MenuMain? Menu;
    public Transform? Rig;
    public Transform? Slide;
    public float BaseY;
    /// <summary>
    /// The smoothed lift, kept apart from the rig's position so that it can settle back to 0 at its
    /// own pace.
    /// </summary>
    [NonSerialized] float _y;

    protected override void LateUpdate()
    {
        if (Menu == null || Rig == null) return;
        float lift = 0f;
        var model = Menu.PlaneOBJ;
        // The lift is how far the first part stands above its resting height, measured from the
        // model's root, so moving the whole model does not count. A part below its rest position
        // gives 0, and so does a missing model or rig, which lets the view sink back.
        if (model != null && model.GetComponent<Tarnwing.Content.Aircraft.AircraftRig>() is { Parts.Length: > 0 } rig && rig.Parts[0] != null)
            lift = MathF.Max(0f, rig.Parts[0].position.Y - model.transform.position.Y - rig.RestPosition[0].Y);
        // Moves a share of the remaining way towards 85 percent of the lift. With a lift of 1 and
        // a frame of 0.05 s the share is 0.2, so _y goes from 0 to 0.17 and then to 0.306. The cap
        // of 1 stops a frame longer than 0.25 s from overshooting, and unscaled time keeps the
        // motion going when game time is slowed or paused.
        _y += (lift * 0.85f - _y) * MathF.Min(1f, Time.unscaledDeltaTime * 4f);
        var p = Rig.position;
        // The height is worked out from BaseY each frame instead of being added to the current
        // one, so the lift cannot pile up. X and Z are left as they are.
        Rig.position = new Vector3(p.X, BaseY + _y, p.Z);
        if (Slide != null) Slide.rotation = Rig.rotation;
    }
}

/// <summary>
/// The shown plane's power in three chips: its maximum hit points and its gun and missile power, from the
/// battle's fire data for the current seat. Refreshed when the seat, its plane or its levels change.
/// </summary>
internal sealed class PlanePowerPanel : Behaviour
{
    public UI_MenuMain? Menu;
    public Text? Blood, Guns, Missiles;
    /// <summary>
    /// The key of the values last handled. Its seat of -1 matches no real seat, so the first
    /// LateUpdate always goes on to fill the chips.
    /// </summary>
    [NonSerialized] (int Seat, int Model, int Edit, int Pilots) _shown = (-1, -1, -1, -1);

    protected override void LateUpdate()
    {
        var s = SystemSaveMain.mySave;
        var seat = s.myPlane[s.UseSeatID];
        int pilots = 0;
        // Folds the pilots' levels into one number that depends on their order: levels 2 and 3
        // give 2 * 31 + 3 = 65, levels 3 and 2 give 95. It is only compared, never shown.
        foreach (var r in s.myRen) pilots = pilots * 31 + r.Level;
        // A seat not in use counts as model 0, so gaining or losing a plane changes the key. The
        // three levels are weighted into one number: 2, 1 and 3 give 2 + 7 + 39 = 48. Anything
        // else that affects the displayed power must be added here, or the chips will not follow
        // it.
        var now = (s.UseSeatID, seat.Use_Key ? seat.ModleID : 0, seat.EditLvel + seat.BulletNumLvel * 7 + seat.MissileNumLvel * 13, pilots);
        if (now == _shown) return;
        // The key is stored before the checks below, so a seat that cannot be shown is rejected
        // once and not on every frame. Model numbers count from 1, and the length itself is still
        // valid.
        _shown = now;
        if (s.UseSeatID <= 0 || !seat.Use_Key || seat.ModleID < 1 || seat.ModleID > SystemGameData.myPlaneData.PlaneData.Length) return;
        // the fire data also sets the seat's maximum hit points for the battle; the hangar only looks
        float keep = seat.PlanBloodMax;
        var f = Orvek_Tools.myPlaneFireData();
        // The value is put back before the null test, so the seat's saved maximum is restored
        // whether or not fire data came back.
        seat.PlanBloodMax = keep;
        if (f is null) return;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        // Hit points are rounded to one decimal, so 120.26 reads 120.3. The invariant culture
        // keeps the decimal point the same in every language setting.
        if (Blood != null) Blood.text = MathF.Round(f.BLoodMax, 1).ToString(inv);
        if (Guns != null) Guns.text = f.All_Power.ToString(inv);
        if (Missiles != null) Missiles.text = f.All_B_Power.ToString(inv);
    }
}
