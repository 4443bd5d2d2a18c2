/*
 * Registers and builds the paint shop screen, then keeps a few of its parts in step while it runs.
 * Build sets up the hangar stage and the camera rig, creates the shop component and hands it to
 * BuildDesk, which makes the controls, stores them in the shop's fields and binds their events to
 * its methods by name. That component is the shared state: small behaviours poll it each frame to
 * place the turntable, switch the hint and load masks ahead of need. Captions come from a table
 * indexed by caption and language, and a component on the label writes them.
 */
using Tarnwing.Content.Audio;
using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Content.Screens;

/// <summary>Registers the paint shop "SetColor".</summary>
internal sealed class PaintShopInstaller : IContentInstaller
{
    public int Order => 810;
    /// <summary>
    /// Hands over Build as a delegate, so nothing of the screen is made at install time; the scene
    /// manager calls it under the registered name.
    /// </summary>
    public void Install() => SceneManager.Register(PaintShopScene.Name, PaintShopScene.Build);
}

/// <summary>
/// The paint shop "SetColor": the plane on the hangar's turntable with the hangar's view controls, and the
/// painting desk laid out for the 720x1280 portrait canvas: dress and badge choosers, the three paint buttons
/// with their finishes, the badge colours, the hue, saturation and brightness sliders on tracks that show their
/// colour range, and the actions (default, dice, paint all, discard, save, back).
/// </summary>
internal static class PaintShopScene
{
    public const string Name = "SetColor";

    /// <summary>
    /// The order matters: the stage must exist before PaintStage receives it, the rig before the
    /// look and zoom controls are pointed at it, and the shop component before BuildDesk, which
    /// writes into its fields.
    /// </summary>
    public static void Build()
    {
        StartupScenes.EnsureOwners();
        SoundScene.AddPlayer(SoundNames.MusicShop);
        HangarStage.Lighting();
        HangarStage.Build(out var stage);

        // the camera rig of the hangar: yaw, pitch, height, the camera on its zoom axis
        var yaw = new GameObject("RotY");
        // The rig is a chain of parents: yaw turns everything, pitch tilts what is below it,
        // height shifts, and the camera moves along its own z. Keeping one motion per object lets
        // the drag and zoom controls each write one transform without undoing another's.
        yaw.transform.position = new Vector3(0f, 0.15f, 0f);
        yaw.transform.localRotation = Quaternion.Euler(0f, 140f, 0f);
        // the rig is scaled so that a model's own camera distance frames it whole in the band above the desk
        yaw.transform.localScale = new Vector3(1.2f, 1.2f, 1.2f);
        // SetParent with false keeps the local values, so each link takes on the yaw object's 1.2
        // scale. The camera's local z of -4 therefore stands 4.8 world units from the pivot.
        var pitch = new GameObject("RotX");
        pitch.transform.SetParent(yaw.transform, false);
        pitch.transform.localRotation = Quaternion.Euler(24f, 0f, 0f);
        var height = new GameObject("Height");
        height.transform.SetParent(pitch.transform, false);
        var camGo = new GameObject("ShowCamera") { tag = "MainCamera" };
        camGo.transform.SetParent(height.transform, false);
        camGo.transform.localPosition = new Vector3(0f, 0f, -4f);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 46f; cam.nearClipPlane = 0.05f; cam.farClipPlane = 40f;
        // The fog colour is read once, at this point, after the hangar's lighting and stage calls;
        // a later change of the fog does not reach the camera's background.
        cam.backgroundColor = RenderSettings.fogColor;
        // the desk covers the lower half: the plane sits in the upper half of the picture
        // the picture fills the band between the top bar and the desk
        cam.rect = new Rect(0f, 0.38f, 1f, 0.535f);

        // One object carries the shop and its helpers. The shop is added first because the others
        // are given a reference to it as they are added.
        var system = new GameObject("SetColor");
        var shop = system.AddComponent<UI_Orvek_HSBGetColor>();
        shop.ShowCamera = camGo.transform;
        system.AddComponent<PaintStage>().Set(shop, stage);
        system.AddComponent<MaskPreloader>().Shop = shop;
        var look = system.AddComponent<UI_Mouse_RotLook>();
        look.RotXObj = pitch.transform; look.RotYObj = yaw.transform;
        // The starting pitch of 24 degrees lies between Down and Up; keep it there if either limit
        // changes, so that the first drag begins inside the range.
        look.Up = 60f; look.Down = 0f; look.SpeedScale = 0.14f; look.BackTime = 6f; look.Back_Zero = false;
        var zoom = system.AddComponent<UI_CameraScale>();
        zoom.pos_Z = camGo.transform; zoom.pos_Y = height.transform;
        // The z limits are local to the scaled rig: -1.2 to -9 is 1.44 to 10.8 world units from
        // the pivot, and the starting -4 lies between them.
        zoom.f_near_Z = -1.2f; zoom.f_far_Z = -9f; zoom.f_near_Y = 0f; zoom.f_far_Y = 0.3f;

        BuildDesk(shop);
    }

    static Color Glass => new(1f, 1f, 1f, 0.94f);

    /// <summary>
    /// Creates the controls and fills the shop's fields with them. The handlers are passed as
    /// names, and nameof makes the compiler catch a renamed method, though not one whose parameters
    /// no longer suit the control's event.
    /// </summary>
    static void BuildDesk(UI_Orvek_HSBGetColor shop)
    {
        var ui = Ui.Canvas("Canvas");

        // ---- top bar: back, title, discard, save ----
        var top = ui.Panel("TopBar", UiRect.TopBand(112, 0, 0), UiSkin.Panel, Glass);
        var back = top.Button("But_Back", UiRect.At(Anchor.Left, 16, 0, 96, 84), icon: UiSkin.ArrowLeft, color: UiSkin.Blue);
        back.Bind(shop, nameof(UI_Orvek_HSBGetColor.But_Back));
        ScreenKit.Caption(top, "Title", UiRect.At(Anchor.Left, 124, 0, 210, 80), MenuLabels.Paint, 44, TextAnchor.MiddleLeft, bold: true);
        var reset = PaintButton(top, "But_ResetScene", UiRect.At(Anchor.Right, -200, 0, 156, 80), PaintLabels.Discard, UiSkin.Red, 26);
        reset.Bind(shop, nameof(UI_Orvek_HSBGetColor.But_ResetScene));
        var save = PaintButton(top, "Save_But", UiRect.At(Anchor.Right, -16, 0, 170, 84), PaintLabels.Save, UiSkin.Green, 32, UiSkin.Check);
        save.Bind(shop, nameof(UI_Orvek_HSBGetColor.SaveColor));
        shop.Save_But = save.gameObject;

        // ---- over the view: the damage preview and the gallery panels ----
        Caption(ui, "TurnHint", UiRect.At(Anchor.Top, 0, -122, 680, 30), PaintLabels.TurnHint, 20, new Color(0.8f, 0.88f, 1f, 0.75f));
        var damage = ui.Panel("Damage", UiRect.At(Anchor.Right, -12, 240, 90, 300), UiSkin.Panel, new Color(1f, 1f, 1f, 0.7f));
        damage.Image("Icon", UiRect.At(Anchor.Top, 0, -8, 52, 52), ScreenArt.Icon(0), preserveAspect: true);
        // The slider starts at its maximum of 1 and is bound after that value is set, then stored
        // so that the shop can read or move it itself.
        var blood = damage.Slider("Slider_Blood", UiRect.Fill(22, 66, 22, 14), 0f, 1f, 1f, fillColor: UiSkin.Green, direction: Slider.Direction.BottomToTop);
        blood.Bind(shop, nameof(UI_Orvek_HSBGetColor.Set_Damage));
        shop.Slider_Blood = blood;

        var dressInfo = ui.Panel("PlayerDressObj", UiRect.At(Anchor.Left, 12, 250, 260, 220), UiSkin.Panel, new Color(1f, 1f, 1f, 0.8f));
        // The field takes the panel's whole object, not just its text, so that switching it hides
        // frame and text together. The badge panel below follows the same pattern.
        shop.PlayerDressObj = dressInfo.gameObject;
        shop.PlayerDressTxt = dressInfo.Text("PlayerDressTxt", UiRect.Fill(14, 12, 14, 12), "", 20, TextAnchor.UpperLeft);
        shop.PlayerDressTxt.resizeTextForBestFit = true; shop.PlayerDressTxt.resizeTextMinSize = 12; shop.PlayerDressTxt.resizeTextMaxSize = 20;
        var signInfo = ui.Panel("PlayerSignObj", UiRect.At(Anchor.Left, 12, 20, 260, 200), UiSkin.Panel, new Color(1f, 1f, 1f, 0.8f));
        shop.PlayerSignObj = signInfo.gameObject;
        shop.PlayerSignTxt = signInfo.Text("PlayerSignTxt", UiRect.Fill(14, 12, 14, 12), "", 20, TextAnchor.UpperLeft);
        shop.PlayerSignTxt.resizeTextForBestFit = true; shop.PlayerSignTxt.resizeTextMinSize = 12; shop.PlayerSignTxt.resizeTextMaxSize = 20;

        // ---- the desk ----
        var desk = ui.Panel("Desk", UiRect.BottomBand(486, 0, 0), UiSkin.Panel, Glass);

        // dress and badge choosers
        var dressRow = desk.Node("DressRow", UiRect.At(Anchor.TopLeft, 14, -12, 340, 92));
        var dressBut = dressRow.Button("But_Dress", UiRect.At(Anchor.Left, 0, 0, 92, 92), sprite: PaintShopPictures.Dress(0), color: Color.white);
        dressBut.Bind(shop, nameof(UI_Orvek_HSBGetColor.Click_ButSetDress));
        shop.But_Dress = dressBut;
        // The index is the dress category, 0 to 4, as in PaintShopPictures.Dress. The loop writes
        // into an array the shop already owns, which must hold at least five entries. The button's
        // own starting picture is the same cached sprite as entry 0.
        for (int i = 0; i < 5; i++) shop.Dress_Img[i] = PaintShopPictures.Dress(i);
        var dressUD = dressRow.Node("Dress_UD", UiRect.Fill(100, 0, 0, 0));
        shop.Dress_UD = dressUD.gameObject;
        dressUD.Button("Down", UiRect.At(Anchor.Left, 0, 0, 48, 72), icon: UiSkin.ArrowLeft, color: UiSkin.Blue).Bind(shop, nameof(UI_Orvek_HSBGetColor.Click_ButSetDress_Down));
        dressUD.Button("Up", UiRect.At(Anchor.Right, 0, 0, 48, 72), icon: UiSkin.ArrowRight, color: UiSkin.Blue).Bind(shop, nameof(UI_Orvek_HSBGetColor.Click_ButSetDress_Up));
        // The left inset of 152 is the 100 where the arrow group begins, plus the 48 of the left
        // arrow and a gap of 4; the right inset of 52 is the other arrow and its gap. Change the
        // arrows and these together.
        shop.Dress_txt = Label(dressRow, "Dress_txt", UiRect.Fill(152, 8, 52, 8));

        var signRow = desk.Node("SignRow", UiRect.At(Anchor.TopRight, -14, -12, 340, 92));
        var signBut = signRow.Button("But_Sign", UiRect.At(Anchor.Left, 0, 0, 92, 92), sprite: PaintShopPictures.Badge(0), color: Color.white);
        signBut.Bind(shop, nameof(UI_Orvek_HSBGetColor.Click_ButSetSign));
        // Two fields of the shop refer to this one button, so a change made through either shows
        // in both.
        shop.But_Sign = signBut; shop.Sign_But = signBut;
        // Badge categories run from 0 to 3, one fewer than the dress categories, so the two loops
        // have different bounds.
        for (int i = 0; i < 4; i++) shop.Sign_Img[i] = PaintShopPictures.Badge(i);
        // the badge's label and arrows belong to its button: no dress, no badge
        var signSide = signBut.transform.Node().Node("Side", UiRect.At(Anchor.Left, 92, 0, 248, 92));
        // This group hangs under the badge button through its side node, so it disappears with the
        // button. The side node starts at 92, the button's width, and is 248 wide, which together
        // fill the row's 340.
        var signUD = signSide.Node("Sign_UD", UiRect.Fill(8, 0, 0, 0));
        shop.Sign_UD = signUD.gameObject;
        signUD.Button("Down", UiRect.At(Anchor.Left, 0, 0, 48, 72), icon: UiSkin.ArrowLeft, color: UiSkin.Blue).Bind(shop, nameof(UI_Orvek_HSBGetColor.Click_ButSetSign_Down));
        signUD.Button("Up", UiRect.At(Anchor.Right, 0, 0, 48, 72), icon: UiSkin.ArrowRight, color: UiSkin.Blue).Bind(shop, nameof(UI_Orvek_HSBGetColor.Click_ButSetSign_Up));
        shop.Sign_txt = Label(signSide, "Sign_txt", UiRect.Fill(60, 8, 52, 8));

        // the three paints, each button in its colour with its finish; the badge colours beside them
        var rgb = desk.Panel("RGB_Frame", UiRect.At(Anchor.TopLeft, 10, -114, 468, 140), UiSkin.InputBox, new Color(1f, 1f, 1f, 0.35f));
        shop.RGB_Frame = rgb.gameObject;
        (shop.Button_R, shop.R_ButText) = Paint(rgb, "Button_R", 0, shop, nameof(UI_Orvek_HSBGetColor.Click_ButR));
        (shop.Button_G, shop.G_ButText) = Paint(rgb, "Button_G", 1, shop, nameof(UI_Orvek_HSBGetColor.Click_ButG));
        (shop.Button_B, shop.B_ButText) = Paint(rgb, "Button_B", 2, shop, nameof(UI_Orvek_HSBGetColor.Click_ButB));
        // The index is the finish number: 0 matte, 1 gloss, 2 metal. Finish returns a cached
        // sprite, so the three paint buttons share the same three pictures, and their colour has
        // to come from each button's tint.
        for (int i = 0; i < 3; i++) shop.R_But_Image[i] = shop.G_But_Image[i] = shop.B_But_Image[i] = PaintShopPictures.Finish(i);

        var kw = desk.Panel("KW_Frame", UiRect.At(Anchor.TopRight, -10, -114, 222, 140), UiSkin.InputBox, new Color(1f, 1f, 1f, 0.35f));
        shop.KW_Frame = kw.gameObject;
        Caption(kw, "Caption", UiRect.TopBand(30, 4, 6), PaintLabels.BadgeColours, 20, new Color(0.85f, 0.9f, 1f));
        // The badge colour buttons start with the matte swatch, whereas the paint buttons start
        // with gloss. White leaves the swatch untinted until the shop colours it.
        var k = kw.Button("Button_K", UiRect.At(Anchor.BottomLeft, 12, 10, 92, 92), sprite: PaintShopPictures.Finish(0), color: Color.white);
        k.Bind(shop, nameof(UI_Orvek_HSBGetColor.Click_ButK));
        shop.Button_K = k;
        var w = kw.Button("Button_W", UiRect.At(Anchor.BottomRight, -12, 10, 92, 92), sprite: PaintShopPictures.Finish(0), color: Color.white);
        w.Bind(shop, nameof(UI_Orvek_HSBGetColor.Click_ButW));
        shop.Button_W = w;

        // hue, saturation and brightness on tracks that show what each would give
        shop.Slider_H = ColourSlider(desk, "Slider_H", 0, PaintShopPictures.HueTrack(), null, out _);
        shop.Slider_S = ColourSlider(desk, "Slider_S", 1, PaintShopPictures.GreyTrack(), PaintShopPictures.RampOverlay(), out var lineS);
        shop.Slider_B = ColourSlider(desk, "Slider_B", 2, PaintShopPictures.DarkLightTrack(), PaintShopPictures.MiddleOverlay(), out var lineB);
        // These are the overlay images the shop tints: the saturation one and the brightness one.
        // The hue track has no overlay, because its picture already holds its full colours.
        shop.Line_S = lineS; shop.Line_B = lineB;
        // The three sliders share one handler, so a move of any one leads to the same method,
        // which can read the other two from the shop's fields. Binding comes after the fields are
        // filled.
        foreach (var s in new[] { shop.Slider_H, shop.Slider_S, shop.Slider_B }) s.Bind(shop, nameof(UI_Orvek_HSBGetColor.Set_HSB));

        var hint = Caption(desk, "NoDressHint", UiRect.At(Anchor.Center, 0, 24, 640, 120), PaintLabels.ChooseDress, 30, new Color(0.85f, 0.9f, 1f, 0.85f));
        // Added to the text's own object, because NoDressHint looks for its Text there.
        hint.gameObject.AddComponent<NoDressHint>().Shop = shop;

        // the actions
        var actions = desk.Node("Actions", UiRect.BottomBand(92, 12, 12));
        // The three action buttons take 0.31 of the width each with gaps of 0.035: 0 to 0.31,
        // 0.345 to 0.655, 0.69 to 1. This way they follow the row's width instead of fixed pixels.
        PaintButton(actions, "SetDefaultRGB", UiRect.Fractions(0f, 0f, 0.31f, 1f), PaintLabels.Default, UiSkin.Blue, 26).Bind(shop, nameof(UI_Orvek_HSBGetColor.SetDefaultRGB));
        PaintButton(actions, "SetRandColor", UiRect.Fractions(0.345f, 0f, 0.655f, 1f), PaintLabels.Random, UiSkin.Orange, 26, PaintShopPictures.Dice()).Bind(shop, nameof(UI_Orvek_HSBGetColor.SetRandColor));
        var all = PaintButton(actions, "PaintingAllPlane_But", UiRect.Fractions(0.69f, 0f, 1f, 1f), PaintLabels.PaintAll, new Color(0.9f, 0.35f, 0.6f), 24);
        all.Bind(shop, nameof(UI_Orvek_HSBGetColor.PaintingAllPlane));
        shop.PaintingAllPlane_But = all.gameObject;
    }

    /// <summary>
    /// Makes a centred text and leaves its wording to PaintLabel. The given size is the upper limit
    /// and the lower one is half of it but at least 11: size 30 may shrink to 15, size 20 to 11.
    /// </summary>
    static Text Caption(Ui parent, string name, UiRect rect, int caption, int size, Color color)
    {
        var t = parent.Text(name, rect, "", size, TextAnchor.MiddleCenter, color);
        t.resizeTextForBestFit = true; t.resizeTextMaxSize = size; t.resizeTextMinSize = Math.Max(11, size / 2);
        PaintLabel.Bind(t, caption);
        return t;
    }

    /// <summary>
    /// Makes a boxed label that starts empty and has no PaintLabel, since its text is set by the
    /// shop and not taken from the caption table.
    /// </summary>
    static Text Label(Ui row, string name, UiRect rect)
    {
        var box = row.Panel(name + "_Box", rect, UiSkin.InputBox, new Color(1f, 1f, 1f, 0.9f));
        var t = box.Text(name, UiRect.Fill(6, 4, 6, 4), "", 26, TextAnchor.MiddleCenter, UiSkin.TextLight, bold: true);
        // one line, as large as fits ("Emblem-12", "Customized-3", "Персональный-3"), never broken in a word
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        var fit = t.gameObject.AddComponent<FitOneLine>();
        // These limits replace the font size given above: FitOneLine starts from Max at each fit,
        // so the label's size has to be changed here.
        fit.Max = 26; fit.Min = 11;
        return t;
    }

    static (Button, Text) Paint(Ui frame, string name, int index, UI_Orvek_HSBGetColor shop, string op)
    {
        // Cells are 140 wide and 152 apart: for index 2 the cell runs from 316 to 456, which
        // leaves 12 at the right of the 468 wide frame, the same as at the left.
        var cell = frame.Node(name + "_Cell", UiRect.At(Anchor.Left, 12 + index * 152, 0, 140, 128));
        var b = cell.Button(name, UiRect.At(Anchor.Top, 0, -2, 84, 84), sprite: PaintShopPictures.Finish(1), color: Color.white);
        b.Bind(shop, op);
        var t = cell.Text(name + "_Text", UiRect.BottomBand(40, 0, 0), "", 18, TextAnchor.MiddleCenter, UiSkin.TextLight);
        t.resizeTextForBestFit = true; t.resizeTextMinSize = 11; t.resizeTextMaxSize = 18;
        t.lineSpacing = 0.9f;
        // Returns button and text together so that the caller can store both in the shop's fields
        // for that paint.
        return (b, t);
    }

    /// <summary>A slider on a picture track (with an overlay the screen tints), with no fill.</summary>
    static Slider ColourSlider(Ui desk, string name, int row, Sprite track, Sprite? overlay, out Image? tinted)
    {
        // Rows are 42 apart and 40 high, so row 0 starts 270 below the desk's top, row 1 at 312
        // and row 2 at 354.
        var rect = UiRect.At(Anchor.TopLeft, 20, -270 - row * 42, 680, 40);
        var s = desk.Slider(name, rect, 0f, 1f, 0f);
        // Relies on the slider having a child named Background with an Image. The null-forgiving
        // marks only quiet the compiler: without that child this line throws.
        var bg = s.transform.Find("Background")!.GetComponent<Image>()!;
        bg.sprite = track; bg.color = Color.white;
        tinted = null;
        if (overlay is not null)
        {
            // The overlay is a child of the track image and fills it, so it is drawn over the
            // track and moves with it. Its white start colour is neutral until the shop tints it.
            tinted = bg.rectTransform.Node().Image("Line", UiRect.Fill(), overlay, Color.white);
        }
        // no fill: the track itself shows the value's colour
        if (s.fillRect?.GetComponent<Image>() is { } fill) fill.color = new Color(1f, 1f, 1f, 0f);
        return s;
    }

    /// <summary>
    /// Creates the button with an empty label, then finds that label, lets it shrink from the given
    /// size down to 12 and binds the caption, so that long translations still fit.
    /// </summary>
    static Button PaintButton(Ui parent, string name, UiRect rect, int caption, Color color, int size, Sprite? icon = null)
    {
        var b = parent.Button(name, rect, "", color: color, labelSize: size, icon: icon);
        var label = ScreenKit.LabelOf(b);
        label.resizeTextForBestFit = true; label.resizeTextMinSize = 12; label.resizeTextMaxSize = size;
        PaintLabel.Bind(label, caption);
        return b;
    }
}

/// <summary>Keeps a one-line label as large as fits its box (down to <see cref="Min"/>) whenever its text changes.</summary>
internal sealed class FitOneLine : Behaviour
{
    public int Max = 26, Min = 11;
    [NonSerialized] Text? _text;
    [NonSerialized] string? _fitted;
    /// <summary>
    /// Starts at -1, which no laid-out box has as its width, so the first LateUpdate does a fit.
    /// </summary>
    [NonSerialized] float _width = -1f;

    protected override void LateUpdate()
    {
        _text ??= GetComponent<Text>();
        if (_text == null) return;
        float w = _text.rectTransform.rect.width;
        // Skips the measuring while neither text nor width has changed. Comparing the reference is
        // cheaper than comparing characters; a new string with equal wording merely causes one
        // more fit.
        if (ReferenceEquals(_fitted, _text.text) && w == _width) return;
        _fitted = _text.text; _width = w;
        // Goes back to Max first, so that a shorter text can grow again after a long one. The loop
        // then steps down one size at a time until the text fits or Min is reached: at most 15
        // steps from 26 to 11.
        _text.fontSize = Max;
        while (_text.fontSize > Min && _text.preferredWidth > w) _text.fontSize--;
    }
}

/// <summary>Shows its hint while the plane wears no dress (nothing else of the desk is then shown).</summary>
internal sealed class NoDressHint : Behaviour
{
    public UI_Orvek_HSBGetColor? Shop;
    [NonSerialized] Text? _text;

    protected override void Start() => _text = GetComponent<Text>();

    protected override void LateUpdate()
    {
        // Switches the Text component and not the object: an inactive object would get no more
        // LateUpdate calls, and the hint could not come back.
        if (_text != null && Shop != null) _text.enabled = Shop.DressID_H == 0;
    }
}

/// <summary>
/// Builds the masks the dress arrows can reach, one a frame from the screen's first frames on (the shown dress's
/// category first), so stepping through them later shows each at once instead of building it then.
/// </summary>
internal sealed class MaskPreloader : Behaviour
{
    public UI_Orvek_HSBGetColor? Shop;
    /// <summary>
    /// Null means not yet built, empty means done; Update treats the two differently.
    /// </summary>
    [NonSerialized] List<string>? _queue;

    protected override void Update()
    {
        if (Shop == null) return;
        if (_queue is null)
        {
            _queue = new List<string>();
            // The model and the shown category are read once, when the queue is built. Max turns
            // category 0, no dress, into 1, so there is a category to begin with.
            int model = Shop.PlaneID, first = Math.Max(1, Shop.DressID_H);
            foreach (int category in new[] { first, 1, 2, 3, 4 })
                for (int n = 0; n < (category == 3 ? 10 : 1000); n++)
                {
                    // Category 3 has ten ids per model: model 2 gives 3020 to 3029. The other
                    // categories count up from their thousand whatever the model, such as 1000,
                    // 1001 and on.
                    int id = category == 3 ? 3000 + model * 10 + n : category * 1000 + n;
                    string path = "Color_Dress/Dress" + id;
                    // In category 3 gaps are skipped and all ten ids are tried. Elsewhere gaps are
                    // passed over up to n = 64, and the first missing id after that ends the
                    // category, which saves trying the rest of the thousand.
                    if (!Resources.IsRegistered(path)) { if (category != 3 && n > 64) break; continue; }
                    // The shown category appears twice in the list above; this check keeps its
                    // second pass from queueing the same masks again.
                    if (!_queue.Contains(path)) _queue.Add(path);
                }
        }
        // Turning the behaviour off ends its updates once the queue has run empty.
        if (_queue.Count == 0) { enabled = false; return; }
        // One load per update spreads the cost over frames. The result is not kept here; the call
        // is made so that a later load of the same path finds the mask ready.
        Resources.Load(_queue[0]);
        _queue.RemoveAt(0);
    }
}

/// <summary>Keeps the turntable under the shown model's wheels (each model stands at its own height).</summary>
internal sealed class PaintStage : Behaviour
{
    public UI_Orvek_HSBGetColor? Shop;
    public Transform? Stage;

    public void Set(UI_Orvek_HSBGetColor shop, Transform stage) { Shop = shop; Stage = stage; }

    protected override void LateUpdate()
    {
        // The plane is looked up afresh each frame, so a newly shown model is followed without
        // anyone calling this class. Until plane, stage and marker exist, the stage stays where it
        // is.
        if (Shop?.PlaneOBJ == null || Stage == null) return;
        var show = Shop.PlaneOBJ.GetComponent<Plane_Amin_Show>();
        if (show?.MissileDot == null) return;
        var p = Stage.localPosition;
        float y = show.MissileDot.transform.localPosition.Y;
        // Copies only the marker's local height and keeps the stage's x and z; the write is
        // skipped when the height already matches.
        if (p.Y != y) Stage.localPosition = new Vector3(p.X, y, p.Z);
    }
}

/// <summary>The paint shop's captions that the text table does not hold, in language order.</summary>
public static class PaintLabels
{
    /// <summary>
    /// Each number is a row index into Rows, so a new caption needs its constant and its row at the
    /// same position.
    /// </summary>
    public const int Save = 0, Discard = 1, Default = 2, Random = 3, PaintAll = 4, BadgeColours = 5, TurnHint = 6, ChooseDress = 7;

    /// <summary>
    /// The columns run English, Simplified Chinese, Traditional Chinese, Japanese, Spanish,
    /// Russian; the language number picks the column, so the order must be the same in each row.
    /// </summary>
    static readonly string[][] Rows =
    [
        ["SAVE", "保存", "保存", "保存", "GUARDAR", "СОХРАНИТЬ"],
        ["DISCARD", "放弃", "放棄", "破棄", "DESCARTAR", "СБРОС"],
        ["DEFAULT", "默认颜色", "預設顏色", "初期色", "POR DEFECTO", "ПО УМОЛЧАНИЮ"],
        ["RANDOM", "随机", "隨機", "ランダム", "AL AZAR", "СЛУЧАЙНО"],
        ["PAINT ALL", "全部涂装", "全部塗裝", "全機に塗る", "PINTURA COMPLETA", "ВСЕМ"],
        ["Badge colours", "徽章颜色", "徽章顏色", "エンブレム色", "Colores del emblema", "Цвета эмблемы"],
        ["Drag to turn · wheel to zoom", "拖动旋转 · 滚轮缩放", "拖動旋轉 · 滾輪縮放", "ドラッグで回転・ホイールでズーム", "Arrastra para girar · rueda para zoom", "Тяните — поворот · колесо — зум"],
        ["Tap the plane button to choose a pattern and paint it",
            "点击左上的飞机按钮，选择图案开始涂装", "點擊左上的飛機按鈕，選擇圖案開始塗裝", "左上の機体ボタンで模様を選んで塗装しよう",
            "Toca el botón del avión para elegir un patrón y pintarlo", "Нажмите кнопку с самолётом, чтобы выбрать узор и покрасить"],
    ];

    public static int Count => Rows.Length;

    /// <summary>
    /// A language outside the row falls back to column 0: Get(3, 5) gives the Russian word, Get(3,
    /// 9) gives "RANDOM". The caption id has no such fallback and throws when it is out of range.
    /// </summary>
    public static string Get(int id, int language)
    {
        var row = Rows[id];
        return row[language >= 0 && language < row.Length ? language : 0];
    }

    /// <summary>
    /// Without a save there is no language to read, and column 0, English, is used.
    /// </summary>
    public static string Get(int id) => Get(id, SystemSaveMain.mySave?.LanguageID ?? 0);
}

/// <summary>A label showing one paint-shop caption in the player's language.</summary>
public sealed class PaintLabel : Behaviour
{
    public Text? myTxt;
    public int ID;

    protected override void Start() => SetText();

    /// <summary>
    /// Reads the language at the moment of the call. A label does not notice a later change of
    /// language by itself; SetText has to be called again.
    /// </summary>
    public void SetText()
    {
        myTxt ??= GetComponent<Text>();
        if (myTxt != null) myTxt.text = PaintLabels.Get(ID);
    }

    public static void Bind(Text label, int id)
    {
        // Reuses a PaintLabel already on the object, so binding a label again changes its caption
        // instead of leaving two components writing to one text.
        var l = label.gameObject.GetComponent<PaintLabel>() ?? label.gameObject.AddComponent<PaintLabel>();
        l.myTxt = label; l.ID = id;
        // Writes the text at once, without waiting for Start, which then sets it again.
        l.SetText();
    }
}
