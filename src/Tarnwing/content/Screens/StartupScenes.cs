/*
 * Registers the start-up scenes and menu pictures, and holds the code that builds them.
 * ScreensInstaller hands over factories and build methods by name, and those do their work when
 * called. Each build method in StartupScenes creates a controller component, lays out the widgets
 * and stores them in the controller's fields or binds buttons to its methods by name. The small
 * behaviours below run on those objects: they preload hangar content, animate the logo and a hint,
 * and fit the policy text. Builders that can be opened first call EnsureOwners before anything
 * else, so that the save exists.
 */
using Tarnwing.Content.Audio;
using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Content.Screens;

/// <summary>Registers the start-up scenes ("Index", "News", "Loading"), the hangar "MenuMain" and the menu pictures.</summary>
internal sealed class ScreensInstaller : IContentInstaller
{
    public int Order => 800;

    public void Install()
    {
        ScreenArt.Warm();
        for (int i = 0; i < ScreenArt.TipCount; i++)
        {
            // A for loop's variable is shared by all lambdas made in it. Without this copy, a
            // factory called after the loop would ask for Tip(TipCount) instead of its own tip.
            int n = i;
            Resources.Register(ScreenArt.TipsPath + n, () => ScreenArt.Tip(n));
        }
        for (int i = 0; i < 5; i++) { int n = i; Resources.Register(ScreenArt.PilotPath + n, () => ScreenArt.Pilot(n)); }
        for (int i = 0; i < 6; i++) { int n = i; Resources.Register(ScreenArt.FlagPath + n, () => ScreenArt.Flag(n)); }
        for (int i = 0; i < 3; i++) { int n = i; Resources.Register(ScreenArt.RepairPath + n, () => ScreenArt.Repair(n)); }
        // the start scene keeps its owners first, then routes the player on
        SceneManager.Register(IndexScene.Name, StartupScenes.BuildIndex);
        SceneManager.Register("News", StartupScenes.BuildNews);
        SceneManager.Register("Loading", StartupScenes.BuildLoading);
        SceneManager.Register(HangarScene.Name, HangarScene.Build);
    }
}

internal static class StartupScenes
{
    /// <summary>A scene opened first (from the command line or a test) loads the save and the tables itself.</summary>
    public static void EnsureOwners()
    {
        // A null save is taken as the sign that the owners are not built yet; when one exists, it
        // is kept and nothing is rebuilt.
        if (SystemSaveMain.mySave is null) IndexScene.BuildSystemMain();
    }

    /// <summary>
    /// The backdrop is cached by name, so the scenes that use it share one sprite and only the
    /// first of them pays for painting it.
    /// </summary>
    static Sprite Back() => ScreenKit.Backdrop("MenuBackdrop", ScreenKit.Night, ScreenKit.Dusk, ScreenKit.Haze);

    // ---- "Index" ----

    public static void BuildIndex()
    {
        // Called unconditionally here, unlike in the other scenes, which go through EnsureOwners
        // and build only when no save is loaded.
        IndexScene.BuildSystemMain();
        var index = new GameObject("UI_Index");
        index.AddComponent<UI_Index>();
        // Sits on the same object as UI_Index and does its loading a few frames later, not during
        // this build.
        index.AddComponent<HangarWarmUp>();
        var ui = Ui.Canvas("Canvas");
        ui.Image("Backdrop", UiRect.Fill(), Back());
        var logo = ui.Image("Logo", UiRect.Centered(0, 120, 360, 360), ScreenArt.Logo(), preserveAspect: true);
        var scale = logo.gameObject.AddComponent<UI_Loading_LogoScale>();
        scale.NoStart_Key = true;
        // GrowOnStart looks for UI_Loading_LogoScale on its own object, so both components must be
        // on the logo.
        logo.gameObject.AddComponent<GrowOnStart>();
        ui.Text("Title", UiRect.Centered(0, -120, 660, 130), "TARN<color=#FFC21E>WING</color>", 96, TextAnchor.MiddleCenter, bold: true);
        ui.Text("Version", UiRect.At(Anchor.Bottom, 0, 40, 600, 40), "v" + SystemGameData.Ver, 24, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.6f));
    }

    // ---- "News" ----

    public static void BuildNews()
    {
        EnsureOwners();
        SoundScene.AddPlayer(SoundNames.MusicHangar);
        new GameObject("UI_News").AddComponent<UI_News>();
        var ui = Ui.Canvas("Canvas");
        ui.Image("Backdrop", UiRect.Fill(), Back()).raycastTarget = true;
        var menu = ui.gameObject.AddComponent<UI_SetMenu>();

        ui.Image("Logo", UiRect.At(Anchor.Top, -250, -24, 120, 120), ScreenArt.Logo(), preserveAspect: true);
        ui.Text("Title", UiRect.At(Anchor.Top, 60, -24, 460, 84), "TARN<color=#FFC21E>WING</color>", 64, TextAnchor.MiddleLeft, bold: true);
        ScreenKit.Caption(ui, "Welcome", UiRect.At(Anchor.Top, 60, -98, 500, 40), MenuLabels.Welcome, 28, TextAnchor.MiddleLeft, new Color(0.85f, 0.9f, 1f));

        // language choice: the flag between two arrows, with the language's own name
        var lang = ui.Panel("Language", UiRect.TopBand(130, 160, 24), UiSkin.Panel);
        menu.But_Language_L = lang.Button("But_Lang_L", UiRect.At(Anchor.Left, 18, 0, 90, 90), icon: UiSkin.ArrowLeft, color: UiSkin.Blue).Bind(menu, nameof(UI_SetMenu.But_Lang_L));
        menu.But_Language_R = lang.Button("But_Lang_R", UiRect.At(Anchor.Right, -18, 0, 90, 90), icon: UiSkin.ArrowRight, color: UiSkin.Blue).Bind(menu, nameof(UI_SetMenu.But_Lang_R));
        // The flag is a button as well and steps the language the same way as the right arrow.
        menu.But_Language = lang.Button("But_Language", UiRect.At(Anchor.Left, 130, 0, 132, 88), sprite: ScreenArt.Flag(0), color: Color.white).Bind(menu, nameof(UI_SetMenu.But_Lang_R));
        // The array position is the flag number, so entry 3 must stay Flag(3).
        menu.LanguagePIC = [ScreenArt.Flag(0), ScreenArt.Flag(1), ScreenArt.Flag(2), ScreenArt.Flag(3), ScreenArt.Flag(4), ScreenArt.Flag(5)];
        menu.LanguageName = lang.Text("LanguageName", UiRect.Fill(280, 14, 120, 14), "", 40, TextAnchor.MiddleLeft, UiSkin.Gold, bold: true);

        // the privacy policy and user agreement
        var policy = ui.Panel("Policy", UiRect.Fill(24, 310, 24, 400), UiSkin.PanelLight);
        var scroll = policy.ScrollView("PolicyScroll", UiRect.Fill(20, 16, 20, 16), 1000f);
        // FitScrollToText resizes the direct parent of this text, so the text has to sit in the
        // scroll view's content itself.
        var text = scroll.content!.Node().TextId("PolicyText", UiRect.Fill(8, 8, 8, 8), 89, 28, TextAnchor.UpperLeft, UiSkin.Ink);
        text.GetComponent<Shadow>()!.enabled = false;
        // Must be on the scroll view's own object, because the component takes its own rectangle
        // as the visible height.
        scroll.gameObject.AddComponent<FitScrollToText>().Text = text;

        // the pilot's name and the start
        var nameRow = ui.Panel("NameRow", UiRect.BottomBand(120, 250, 24), UiSkin.Panel);
        ScreenKit.Caption(nameRow, "NameCaption", UiRect.At(Anchor.Left, 24, 0, 220, 80), MenuLabels.Name, 30, TextAnchor.MiddleLeft);
        var field = nameRow.InputField("NickNameText", UiRect.At(Anchor.Right, -24, 0, 410, 84), "", 12, 34);
        menu.NickNameText = field;
        // The cast throws if the field's hint is ever built from something other than a Text.
        var hint = (Text)field.hint!;
        MenuLabel.Bind(hint, MenuLabels.NameHint);
        var go = ScreenKit.CaptionButton(ui, "But_GoStart", UiRect.At(Anchor.Bottom, 0, 70, 460, 140), MenuLabels.Agree, UiSkin.Orange, 50, UiSkin.Check);
        go.Bind(menu, nameof(UI_SetMenu.But_GoStart));
        go.gameObject.AddComponent<UI_ButtonFlash_E>().aMin = 0.75f;
    }

    // ---- "Loading" ----

    public static void BuildLoading()
    {
        EnsureOwners();
        SoundScene.AddPlayer(null);
        var root = new GameObject("LoadingSystem", typeof(RectTransform));
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 50;
        var ui = new Ui(root);
        var loading = root.AddComponent<UI_LoadingSystem>();
        loading.TextID_Offset = 60;
        loading.NextTime = 5f;

        var cover = ui.Node("Cover", UiRect.Fill());
        // The cover carries the backdrop, the tip card, the progress bar and the skip hint, so
        // whatever the loader does to this object affects them together. The logo is deliberately
        // outside it.
        loading.DelFOBJ = cover.gameObject;
        cover.Image("Backdrop", UiRect.Fill(), Back()).raycastTarget = true;
        var head = cover.Node("Head", UiRect.TopBand(120, 90, 40));
        ScreenKit.Caption(head, "Loading", UiRect.Fill(), MenuLabels.Loading, 56, TextAnchor.MiddleCenter, UiSkin.TextLight, bold: true);

        var card = cover.Panel("TipCard", UiRect.Centered(0, 110, 660, 640), UiSkin.Panel);
        var tipHead = card.Panel("TipHead", UiRect.At(Anchor.Top, 0, -20, 200, 56), UiSkin.RoundRect, UiSkin.Gold);
        var tipCaption = ScreenKit.Caption(tipHead, "Caption", UiRect.Fill(8, 4, 8, 4), MenuLabels.Tip, 32, TextAnchor.MiddleCenter, UiSkin.Ink, bold: true);
        tipCaption.GetComponent<Shadow>()!.enabled = false;
        // Tip(0) is only the first picture; the button is handed to the loader below. It ends 452
        // below the card's top (92 + 360), and the text under it starts at 470.
        var tipBut = card.Button("TipsBut", UiRect.At(Anchor.Top, 0, -92, 600, 360), sprite: ScreenArt.Tip(0), color: Color.white);
        tipBut.image!.preserveAspect = true;
        loading.TipsBut = tipBut;
        var tipText = card.Text("TipsText", UiRect.Fill(30, 470, 30, 24), "", 32, TextAnchor.MiddleCenter);
        // The card is 640 high, which leaves the text 146 (640 - 470 - 24), so longer tips shrink
        // from 32 down to 16.
        tipText.resizeTextForBestFit = true; tipText.resizeTextMinSize = 16; tipText.resizeTextMaxSize = 32;
        loading.TipsText = tipText;

        // Runs from 0 to 1 and ignores the player's input; it shows progress and is not a control.
        loading.Line = cover.Slider("Line", UiRect.At(Anchor.Bottom, 0, 230, 600, 44), 0f, 1f, 0f, fillColor: UiSkin.Gold, handle: false, interactable: false);
        var tap = ScreenKit.Caption(cover, "TapToSkip", UiRect.At(Anchor.Bottom, 0, 150, 600, 50), MenuLabels.TapToSkip, 30, TextAnchor.MiddleCenter, new Color(0.85f, 0.9f, 1f));
        tap.gameObject.AddComponent<TextPulse>();

        // Child of the root, not of the cover, and created after it, so it is drawn over the cover
        // and does not depend on it.
        var logo = ui.Image("Logo", UiRect.At(Anchor.Bottom, 0, 300, 150, 150), ScreenArt.Logo(), preserveAspect: true);
        loading.LogoOBJ = logo.rectTransform;
    }
}

/// <summary>
/// While the start screen shows its splash, builds what the hangar will show first (the current plane's show
/// model, its paint mask and badge, the hangar music), so the hangar opens at once after the pause.
/// </summary>
internal sealed class HangarWarmUp : Behaviour
{
    [NonSerialized] int _frames;

    protected override void Update()
    {
        // Only the third update gets past this test, so the loading is tried once. The cost of the
        // loads falls in that frame, after the splash has had its chance to appear.
        if (++_frames != 3) return; // the splash is on screen first
        var s = SystemSaveMain.mySave;
        // Nothing is preloaded without a save or while StartFlage is zero or less.
        if (s is null || s.StartFlage <= 0) return;
        // The range test comes first, so a bad id never indexes the array. Seat 7 is used if its
        // Use_Key is set; seat 0, seat 50 or an unused seat 7 all fall back to seat 1.
        int seat = s.UseSeatID is > 0 and <= 49 && s.myPlane[s.UseSeatID].Use_Key ? s.UseSeatID : 1;
        var p = s.myPlane[seat];
        // Use_Key can be false here only for the fallback seat 1, and then model 0 is loaded. The
        // result is dropped, as the call is made for the loading itself. The invariant culture
        // keeps the resource name independent of the system's language.
        Resources.Load("ShowPlane/ShowPlane_" + (p.Use_Key ? p.ModleID : 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (p.DressID > 0) Resources.Load(Orvek_Tools.DressPath + p.DressID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Ids up to 999 are skipped, so only 1000 and above load a picture from this path.
        if (s.mySignID > 999) Resources.Load(Orvek_Tools.SignPath + s.mySignID.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SoundNames.Load(SoundNames.MusicHangar);
        enabled = false;
    }
}

/// <summary>Grows the start screen's logo in.</summary>
internal sealed class GrowOnStart : Behaviour
{
    /// <summary>
    /// Does nothing when the object has no UI_Loading_LogoScale.
    /// </summary>
    protected override void Start() => GetComponent<UI_Loading_LogoScale>()?.GoBig();
}

/// <summary>Breathes a text's alpha slowly.</summary>
internal sealed class TextPulse : Behaviour
{
    [NonSerialized] Text? _t;
    protected override void Start() => _t = GetComponent<Text>();
    protected override void Update()
    {
        if (_t == null) return;
        var c = _t.color;
        // The alpha swings between 0.4 and 1.0, once in about 2.1 seconds (2π / 3). Unscaled time
        // keeps it moving while the game time is paused or slowed. Red, green and blue are read
        // back each frame, so a colour set elsewhere survives.
        _t.color = new Color(c.r, c.g, c.b, 0.7f + 0.3f * MathF.Sin(Time.unscaledTime * 3f));
    }
}

/// <summary>Makes a scrolling view's content as tall as the text it holds (once laid out, and after a language change).</summary>
internal sealed class FitScrollToText : Behaviour
{
    public Text? Text;
    /// <summary>
    /// The string last measured. It starts as null, so the first text differs from it and is
    /// fitted, even an empty one.
    /// </summary>
    [NonSerialized] string? _fitted;

    protected override void LateUpdate()
    {
        // Comparing strings keeps the measuring to frames where the text has changed, as after a
        // language switch.
        if (Text == null || _fitted == Text.text) return;
        _fitted = Text.text;
        var content = (RectTransform)Text.transform.parent!;
        float h = Text.preferredHeight + 24f;
        var view = ((RectTransform)transform).rect.height;
        // The content is never shorter than the view: a text of 300 gives 324, but a view of 500
        // makes it 500. The 24 covers the text's insets of 8 above and below and leaves 8 spare.
        // The y of sizeDelta equals the height only while the content's top and bottom anchors
        // coincide.
        content.sizeDelta = new Vector2(content.sizeDelta.X, MathF.Max(h, view));
    }
}

/// <summary>The "MenuArt" development scene: every menu picture on one sheet (tips, pilots, flags, repair states, icons, logo).</summary>
internal sealed class MenuArtScene : IContentInstaller
{
    public int Order => 901;

    public void Install() => SceneManager.Register("MenuArt", Build);

    static void Build()
    {
        var ui = Ui.Canvas("Canvas");
        // Same name and colours as the start-up backdrop, so whichever scene opens first paints
        // the sprite for both.
        ui.Image("Backdrop", UiRect.Fill(), ScreenKit.Backdrop("MenuBackdrop", ScreenKit.Night, ScreenKit.Dusk, ScreenKit.Haze));
        // Three tips to a row: tip 4 is in column 1 of row 1, at x 246 and y -156. Four rows end
        // at -585, just above the pilots at -600, so a thirteenth tip would overlap them.
        for (int i = 0; i < ScreenArt.TipCount; i++)
            ui.Image("Tip" + i, UiRect.At(Anchor.TopLeft, 10 + (i % 3) * 236, -10 - (i / 3) * 146, 228, 137), ScreenArt.Tip(i), preserveAspect: true);
        for (int i = 0; i < 5; i++) ui.Image("Pilot" + i, UiRect.At(Anchor.TopLeft, 10 + i * 142, -600, 134, 134), ScreenArt.Pilot(i), preserveAspect: true);
        for (int i = 0; i < 6; i++) ui.Image("Flag" + i, UiRect.At(Anchor.TopLeft, 10 + i * 118, -750, 108, 72), ScreenArt.Flag(i), preserveAspect: true);
        for (int i = 0; i < 3; i++) ui.Image("Repair" + i, UiRect.At(Anchor.TopLeft, 10 + i * 110, -840, 100, 100), ScreenArt.Repair(i), preserveAspect: true);
        // Starts at x 350 to stay clear of the three repair pictures, which end at 330 in the same
        // strip.
        for (int i = 0; i < 4; i++) ui.Image("Icon" + i, UiRect.At(Anchor.TopLeft, 350 + i * 90, -850, 80, 80), ScreenArt.Icon(i), preserveAspect: true);
        ui.Image("Logo", UiRect.At(Anchor.TopLeft, 10, -960, 220, 220), ScreenArt.Logo(), preserveAspect: true);
        ui.Image("Highlight", UiRect.At(Anchor.TopLeft, 250, -980, 300, 110), ScreenArt.Highlight(), UiSkin.Orange);
    }
}
