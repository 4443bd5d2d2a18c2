/*
 * Runs a demo screen whose controls all act on a small shared state: the language column, the
 * click count, the level and the repair button's interactable flag. Build creates the controls
 * with mostly empty labels and keeps references to them, and must be called before Start. The
 * handlers change the state and then call Refresh, which rewrites the labels and gauges from it.
 * Colour takes a separate path, in which Set_HSB reads three sliders and paints the swatch and the
 * slider fills. Update only moves the marker.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Content.UIDemo;

/// <summary>
/// The controller of the UI demo: its buttons are bound by operation name, as the game's screens bind theirs;
/// the language arrows switch every label between the six languages.
/// </summary>
public sealed class UIDemo_Screen : Behaviour
{
    // one row per label, one column per language: English, Simplified Chinese, Traditional Chinese, Japanese, Spanish, Russian
    internal static readonly string[][] Texts =
    {
        new[] { "English", "简体中文", "繁體中文", "日本語", "Español", "Русский" },
        new[] { "<b>Hangar</b> controls", "<b>机库</b>控件", "<b>機庫</b>控制項", "<b>格納庫</b>の操作", "Controles del <b>hangar</b>", "Элементы <b>ангара</b>" },
        new[] { "START", "出击", "出擊", "出撃", "DESPEGAR", "В БОЙ" },
        new[] { "SHOP", "商店", "商店", "ショップ", "TIENDA", "МАГАЗИН" },
        new[] { "REPAIR", "修理", "修理", "修理", "REPARAR", "РЕМОНТ" },
        new[] { "Lock", "锁定", "鎖定", "ロック", "Bloquear", "Блок" },
        new[] {
            "Retreat any time, back to base, and save the GoldStars. Helicopters grab GoldStars: missiles hit them harder.",
            "随时可以撤退回到基地，保存获得的金星。直升机会抢夺金星，导弹对直升机的伤害更高，击落它可以获得双倍金星。",
            "隨時可以撤退回到基地，保存獲得的金星。直升機會搶奪金星，飛彈對直升機的傷害更高，擊落它可以獲得雙倍金星。",
            "いつでも撤退して基地に戻り、ゴールドスターを保存できます。ヘリはゴールドスターを奪います。ミサイルはヘリに大ダメージ。",
            "Retírate cuando quieras, vuelve a la base y guarda las estrellas. Los helicópteros roban estrellas: los misiles les dañan más.",
            "Отступайте в любой момент, возвращайтесь на базу и сохраняйте звёзды. Вертолёты крадут звёзды: ракеты бьют их сильнее.",
        },
        new[] { "Your name", "你的名字", "你的名字", "名前", "Tu nombre", "Ваше имя" },
        new[] { "Hello, ", "你好，", "你好，", "こんにちは、", "Hola, ", "Привет, " },
        new[] { "Hue", "色相", "色相", "色相", "Tono", "Тон" },
        new[] { "Saturation", "饱和度", "飽和度", "彩度", "Saturación", "Насыщенность" },
        new[] { "Brightness", "亮度", "亮度", "明度", "Brillo", "Яркость" },
        new[] { "Clicks: ", "点击：", "點擊：", "クリック：", "Clics: ", "Нажатия: " },
        new[] { "INFO", "说明", "說明", "説明", "INFO", "ИНФО" },
        new[] { "<size=40><b>Welcome, pilot!</b></size>\nPress <color=#00FFFF>√</color> to agree.", "<size=40><b>欢迎，飞行员！</b></size>\n请按 <color=#00FFFF>√</color> 同意。", "<size=40><b>歡迎，飛行員！</b></size>\n請按 <color=#00FFFF>√</color> 同意。", "<size=40><b>ようこそ、パイロット！</b></size>\n<color=#00FFFF>√</color> を押して同意してください。", "<size=40><b>¡Bienvenido, piloto!</b></size>\nPulsa <color=#00FFFF>√</color> para aceptar.", "<size=40><b>Добро пожаловать, пилот!</b></size>\nНажмите <color=#00FFFF>√</color>, чтобы согласиться." },
        new[] { "Level ", "等级 ", "等級 ", "レベル ", "Nivel ", "Уровень " },
    };

    /// <summary>
    /// Column of Texts in use, from 0 to 5. The arrow handlers keep it in range; a value outside it
    /// makes T throw on the next Refresh.
    /// </summary>
    public int LanguageID;
    public int Clicks;
    /// <summary>
    /// Also the level slider's starting value, within its range of 1 to 30. The gauges are created
    /// at 0.4 because 12 / 30 = 0.4.
    /// </summary>
    public int Level = 12;
    public Text? LanguageName, Title, StartLabel, ShopLabel, RepairLabel, LockLabel, Paragraph, RichLine, ClickText, Greeting, InfoLabel, InfoText;
    public Text? HueLabel, SatLabel, BriLabel, ValueText;
    public Button? RepairButton, LockButton;
    public Slider? Slider_H, Slider_S, Slider_B, Slider_Level;
    public Image? Swatch, Ring, Bar;
    public InputField? NameField;
    public ScrollRect? List;
    public GameObject? InfoPanel;
    public Text? NameHint;
    public RectTransform? Marker;
    /// <summary>
    /// Goes up by one with each run of the level slider's listener. The three colour sliders do not
    /// touch it and Refresh does not show it.
    /// </summary>
    public int ValueEvents;

    /// <summary>
    /// Looks up a label by row number in the current language: T(2) with LanguageID 5 gives "В
    /// БОЙ". Refresh uses fixed row numbers, so new rows belong at the end of Texts, and each row
    /// needs a column for every language.
    /// </summary>
    string T(int row) => Texts[row][LanguageID];

    /// <summary>
    /// Called by the scene right after it adds this component. The bands follow one another down
    /// the screen at 20 to 170, 190 to 440, 460 to 680, 740 to 1040 and 1060 to 1260; the click
    /// count and the info button use the space between 680 and 740.
    /// </summary>
    internal void Build(Ui ui)
    {
        // title bar with the language switch
        var top = ui.Panel("TopBar", UiRect.TopBand(150, 20, 20));
        Title = top.Text("Title", UiRect.Fill(30, 12, 30, 70), "", 40, TextAnchor.MiddleCenter, bold: true);
        top.Button("But_Lang_L", UiRect.At(Anchor.BottomLeft, 20, 12, 80, 64), icon: UiSkin.ArrowLeft, color: UiSkin.Blue).Bind(this, nameof(But_Lang_L));
        top.Button("But_Lang_R", UiRect.At(Anchor.BottomRight, -20, 12, 80, 64), icon: UiSkin.ArrowRight, color: UiSkin.Blue).Bind(this, nameof(But_Lang_R));
        LanguageName = top.Text("Language", UiRect.At(Anchor.Bottom, 0, 12, 420, 64), "", 34, TextAnchor.MiddleCenter, UiSkin.Gold);

        // texts: rich text and a wrapped paragraph
        var texts = ui.Panel("Texts", UiRect.TopBand(250, 190, 20), UiSkin.PanelLight);
        RichLine = texts.Text("RichLine", UiRect.TopBand(56, 14, 24), "", 34, TextAnchor.MiddleLeft, UiSkin.Ink, shadow: false);
        Paragraph = texts.Text("Paragraph", UiRect.Fill(24, 76, 24, 14), "", 28, TextAnchor.UpperLeft, new Color(0.15f, 0.2f, 0.3f), shadow: false);
        Paragraph.lineSpacing = 1.05f;

        // buttons
        var buttons = ui.Node("Buttons", UiRect.TopBand(220, 460, 20));
        StartLabel = LabelOf(buttons.Button("But_Start", UiRect.At(Anchor.TopLeft, 0, 0, 330, 100), "", color: UiSkin.Orange, labelSize: 40).Bind(this, nameof(But_Start)));
        // The shop, repair and card buttons share But_Start with the start button, so they all
        // raise the same click count.
        ShopLabel = LabelOf(buttons.Button("But_Shop", UiRect.At(Anchor.TopRight, 0, 0, 330, 100), "", color: UiSkin.Blue, labelSize: 40).Bind(this, nameof(But_Start)));
        RepairButton = buttons.Button("But_Repair", UiRect.At(Anchor.BottomLeft, 0, 0, 330, 100), "", color: UiSkin.Green, labelSize: 40, icon: UiSkin.Check).Bind(this, nameof(But_Start));
        RepairLabel = LabelOf(RepairButton);
        LockButton = buttons.Button("But_Lock", UiRect.At(Anchor.BottomRight, 0, 0, 330, 100), "", color: UiSkin.Red, labelSize: 40, icon: UiSkin.Cross).Bind(this, nameof(But_Lock));
        LockLabel = LabelOf(LockButton);
        ClickText = ui.Text("Clicks", UiRect.At(Anchor.TopLeft, 30, -686, 460, 44), "", 30, TextAnchor.MiddleLeft, UiSkin.TextLight);

        // sliders driving a colour swatch, a ring gauge and a bar
        var colour = ui.Panel("Colour", UiRect.TopBand(300, 740, 20));
        HueLabel = colour.Text("HueLabel", UiRect.At(Anchor.TopLeft, 24, -18, 200, 60), "", 28, TextAnchor.MiddleLeft);
        SatLabel = colour.Text("SatLabel", UiRect.At(Anchor.TopLeft, 24, -98, 200, 60), "", 28, TextAnchor.MiddleLeft);
        BriLabel = colour.Text("BriLabel", UiRect.At(Anchor.TopLeft, 24, -178, 200, 60), "", 28, TextAnchor.MiddleLeft);
        // Translations differ in length, so these labels may shrink from 28 down to 16 to fit
        // their 200 units, which end before the sliders at 230.
        foreach (var l in new[] { HueLabel, SatLabel, BriLabel }) { l.resizeTextForBestFit = true; l.resizeTextMaxSize = 28; l.resizeTextMinSize = 16; }
        Slider_H = colour.Slider("Slider_H", UiRect.At(Anchor.TopLeft, 230, -18, 270, 56), 0f, 1f, 0.08f, fillColor: new Color(1f, 0.4f, 0.3f)).Bind(this, nameof(Set_HSB));
        Slider_S = colour.Slider("Slider_S", UiRect.At(Anchor.TopLeft, 230, -98, 270, 56), 0f, 1f, 0.8f, fillColor: UiSkin.Gold).Bind(this, nameof(Set_HSB));
        Slider_B = colour.Slider("Slider_B", UiRect.At(Anchor.TopLeft, 230, -178, 270, 56), 0f, 1f, 0.9f, fillColor: UiSkin.TextLight).Bind(this, nameof(Set_HSB));
        var swatchBack = colour.Image("SwatchFrame", UiRect.At(Anchor.TopRight, -24, -24, 140, 140), UiSkin.RoundRect, new Color(0.9f, 0.95f, 1f));
        Swatch = swatchBack.Node().Image("Swatch", UiRect.Fill(6, 6, 6, 6), UiSkin.RoundRect);
        // The slider takes its start from Level, and the listener is added only afterwards. Whole
        // numbers make the cast to int exact. The maximum of 30 is repeated as the divisor in
        // Refresh, so the two must change together.
        Slider_Level = colour.Slider("Slider_Level", UiRect.At(Anchor.BottomLeft, 24, 18, 440, 48), 1f, 30f, Level, wholeNumbers: true, fillColor: UiSkin.Green);
        Slider_Level.onValueChanged.AddListener(v => { Level = (int)v; ValueEvents++; Refresh(); });
        ValueText = colour.Text("LevelValue", UiRect.At(Anchor.BottomRight, -16, 14, 176, 56), "", 28, TextAnchor.MiddleCenter, UiSkin.Gold);
        ValueText.resizeTextForBestFit = true; ValueText.resizeTextMaxSize = 28; ValueText.resizeTextMinSize = 16;

        // gauges and the input field
        var lower = ui.Panel("Lower", UiRect.TopBand(200, 1060, 20));
        Ring = lower.Gauge("Ring", UiRect.At(Anchor.Left, 24, 0, 150, 150), 0.4f, UiSkin.Gold);
        Bar = lower.Gauge("Bar", UiRect.At(Anchor.TopLeft, 200, -30, 470, 36), 0.4f, UiSkin.Red, radial: false);
        // The star is centred in the ring: the ring's middle is at 24 + 75 = 99 and the star's at
        // 74 + 25 = 99.
        lower.Image("Star", UiRect.At(Anchor.Left, 74, 0, 50, 50), UiSkin.Star, preserveAspect: true);
        NameField = lower.InputField("NickName", UiRect.At(Anchor.BottomLeft, 200, 24, 300, 72), "", 12, 30);
        // The greeting is refreshed when editing ends, not at each key. Any other control that
        // calls Refresh also picks up whatever the field holds at that moment.
        NameField.BindEndEdit(this, nameof(But_Name));
        // The cast gives null for a hint that is not a Text, and Refresh writes to NameHint
        // without a test, so the field's hint has to be a Text.
        NameHint = NameField.hint as Text;
        Greeting = lower.Text("Greeting", UiRect.At(Anchor.BottomRight, -12, 24, 170, 72), "", 26, TextAnchor.MiddleCenter, UiSkin.Gold);
        Greeting.resizeTextForBestFit = true; Greeting.resizeTextMaxSize = 26; Greeting.resizeTextMinSize = 14;
        InfoLabel = LabelOf(ui.Button("But_Info", UiRect.At(Anchor.TopRight, -20, -682, 170, 52), "", color: UiSkin.Blue, labelSize: 28).Bind(this, nameof(But_Info)));

        // a pop-up panel over everything, switched on and off
        var shade = ui.Panel("InfoPanel", UiRect.Fill(), UiSkin.White, UiSkin.Shade);
        InfoPanel = shade.gameObject;
        var box = shade.Panel("Box", UiRect.Centered(0, 40, 620, 860));
        InfoText = box.Text("Text", UiRect.TopBand(130, 24, 30), "", 30, TextAnchor.MiddleCenter);
        // a scrolling list of cards, as the shops show their planes
        const int cards = 9;
        // Each card takes 118 units, 108 for itself and 10 of gap, after a first margin of 8. Nine
        // cards need 9 * 118 + 8 = 1070; the last one spans 952 to 1060, which leaves 10 below it.
        List = box.ScrollView("List", UiRect.Fill(24, 170, 24, 150), cards * 118f + 8f, background: UiSkin.InputBox);
        var content = List.content!.Node();
        for (int i = 0; i < cards; i++)
        {
            var card = content.Panel("Card" + i, UiRect.At(Anchor.Top, 0, -8 - i * 118, 540, 108), UiSkin.PanelLight);
            card.Image("Star", UiRect.At(Anchor.Left, 16, 0, 64, 64), UiSkin.Star, preserveAspect: true);
            // Card numbers start at 1 and prices are multiples of 250, from 250 on the first card
            // to 2250 on the ninth. These texts are built once, outside Texts, so they do not
            // change with the language.
            card.Text("Name", UiRect.At(Anchor.Left, 96, 0, 260, 80), "<b>No. " + (i + 1) + "</b>  <color=#D08000FF>" + (i + 1) * 250 + "</color>", 30, TextAnchor.MiddleLeft, UiSkin.Ink, shadow: false);
            card.Button("But_Buy", UiRect.At(Anchor.Right, -16, 0, 150, 76), "+1", color: UiSkin.Orange, labelSize: 32).Bind(this, nameof(But_Start));
        }
        box.Button("But_Close", UiRect.At(Anchor.Bottom, 0, 30, 200, 90), icon: UiSkin.Check, color: UiSkin.Green).Bind(this, nameof(But_Close));
        // Switched off only after its contents are built. The references into it remain valid, so
        // Refresh goes on updating InfoText while the panel is hidden, and it opens in the current
        // language.
        InfoPanel.SetActive(false);

        // a marker placed by screen point, circling the star gauge
        Marker = ui.Image("Marker", UiRect.Centered(0, 0, 28, 28), UiSkin.Glow, UiSkin.Gold).rectTransform;
    }

    /// <summary>
    /// Takes the child named "Text" that carries a button's caption; it suits only buttons made
    /// with a caption, even an empty one.
    /// </summary>
    static Text LabelOf(Button b) => b.transform.Find("Text")!.GetComponent<Text>()!;

    /// <summary>
    /// Brings the screen to its first full state: the swatch and fills take the sliders' starting
    /// values, and the labels that Build left empty get their texts.
    /// </summary>
    protected override void Start()
    {
        Set_HSB();
        Refresh();
    }

    protected override void Update()
    {
        // the marker follows a point given in screen pixels, as HUD markers follow planes
        if (Ring != null && Marker != null)
        {
            var c = Ring.rectTransform.position;
            // Half the ring's width, brought to screen scale by lossyScale and widened by 15
            // percent so that the marker runs outside the ring. At scale 1 this is 75 * 1.15 =
            // 86.25.
            float r = Ring.rectTransform.rect.width * 0.5f * Ring.rectTransform.lossyScale.X * 1.15f;
            // Unscaled time keeps the marker moving even when the game's time scale is zero. At
            // 1.5 radians a second, one circle takes about 4.2 seconds.
            float a = Time.unscaledTime * 1.5f;
            Marker.position = new Vector3(c.X + MathF.Cos(a) * r, c.Y + MathF.Sin(a) * r, 0f);
        }
    }

    void Refresh()
    {
        // Title is the first control Build creates, so null means that Build has not run. The
        // labels after it are used without a test, so Refresh must not be called halfway through
        // Build.
        if (Title is null) return;
        LanguageName!.text = T(0);
        Title.text = T(1);
        StartLabel!.text = T(2);
        ShopLabel!.text = T(3);
        RepairLabel!.text = T(4);
        // While the repair button is disabled, the lock label is wrapped in a yellow colour tag;
        // this is how But_Lock's state shows on its own button.
        LockLabel!.text = RepairButton!.interactable ? T(5) : "<color=#FFE680>" + T(5) + "</color>";
        Paragraph!.text = T(6);
        NameHint!.text = T(7);
        HueLabel!.text = T(9); SatLabel!.text = T(10); BriLabel!.text = T(11);
        ClickText!.text = T(12) + "<b>" + Clicks + "</b>";
        InfoLabel!.text = T(13);
        InfoText!.text = T(14);
        RichLine!.text = "<color=#FF9000FF>" + T(15) + Level + "</color>  <size=26>(<color=#10FF00FF>+3</color>)</size>  <b>★</b> <color=#0090FFCC>1,250</color>";
        ValueText!.text = T(15) + Level;
        // The float divisor avoids integer division, which would give 0 for every level below 30.
        // Level 12 fills 0.4 of both gauges and level 30 fills them completely.
        if (Ring != null) Ring.fillAmount = Level / 30f;
        if (Bar != null) Bar.fillAmount = Level / 30f;
        // An empty name clears the greeting, so that "Hello, " is not left standing alone.
        Greeting!.text = NameField!.text.Length > 0 ? T(8) + NameField.text : "";
    }

    /// <summary>
    /// Adding the length less one steps back without going negative, since % in C# keeps the sign
    /// of the left side. From 0 this gives (0 + 6 - 1) % 6 = 5, the last language.
    /// </summary>
    public void But_Lang_L() { LanguageID = (LanguageID + Texts[0].Length - 1) % Texts[0].Length; Refresh(); }
    public void But_Lang_R() { LanguageID = (LanguageID + 1) % Texts[0].Length; Refresh(); }
    public void But_Start() { Clicks++; Refresh(); }
    /// <summary>
    /// Refresh must follow the flip, because the lock label takes its colour from the new
    /// interactable value.
    /// </summary>
    public void But_Lock() { RepairButton!.interactable = !RepairButton.interactable; Refresh(); }
    public void But_Info() { InfoPanel!.SetActive(true); }
    public void But_Close() { InfoPanel!.SetActive(false); }
    public void But_Name() => Refresh();

    public void Set_HSB()
    {
        // Build creates the swatch after the three colour sliders, so once it exists they can be
        // read; a change reported before that is ignored.
        if (Swatch is null) return;
        // All three inputs lie between 0 and 1. The starting values 0.08, 0.8 and 0.9 give an
        // orange of about red 0.9, green 0.53 and blue 0.18.
        var c = Color.HSVToRGB(Slider_H!.value, Slider_S!.value, Slider_B!.value);
        Swatch.color = c;
        // the saturation and brightness bars show the colour they lead to
        Slider_S.fillRect!.GetComponent<Image>()!.color = Color.HSVToRGB(Slider_H.value, 1f, 1f);
        Slider_B.fillRect!.GetComponent<Image>()!.color = c;
        // The hue bar ignores the other two sliders, so it still shows the chosen hue when
        // saturation or brightness is at 0 and the swatch has turned grey or black.
        Slider_H.fillRect!.GetComponent<Image>()!.color = Color.HSVToRGB(Slider_H.value, 0.85f, 1f);
    }
}
