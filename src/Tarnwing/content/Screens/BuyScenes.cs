/*
 * Builds the plane shop and the boss-plane shop entirely in code, one scene builder for each. The
 * installer registers both builders by scene name, and each builder then creates its shop
 * behaviour, the canvas with its top bar, a scroll list with a card per table entry, and the
 * notices it hands to the shop behaviour. Cards get an id and references to their empty texts,
 * picture and button; no price or stat is written here. Shared helpers keep the two layouts alike,
 * and a small behaviour adds keyboard scrolling to either list.
 */
using Tarnwing.Content.Audio;
using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Content.Screens;

/// <summary>Registers the plane shop "Buy" and the boss-plane shop "BuyBoss".</summary>
internal sealed class BuyScenesInstaller : IContentInstaller
{
    public int Order => 821;
    /// <summary>
    /// Only the builder methods are handed over, so registering creates no objects; the tables are
    /// read when a builder runs.
    /// </summary>
    public void Install()
    {
        SceneManager.Register(BuyScenes.PlaneShop, BuyScenes.BuildPlaneShop);
        SceneManager.Register(BuyScenes.BossShop, BuyScenes.BuildBossShop);
    }
}

/// <summary>
/// The plane shop "Buy" (a card for every model of the plane table) and the boss-plane shop "BuyBoss" (a card per
/// boss), laid out for the 720x1280 portrait canvas: a top bar, and a list of cards that scrolls with the wheel
/// and by dragging.
/// </summary>
internal static class BuyScenes
{
    public const string PlaneShop = "Buy", BossShop = "BuyBoss";
    /// <summary>
    /// Heights and gap in canvas units. Each serves both the length of the scroll content and the
    /// offset of the cards, so a change here moves the two together.
    /// </summary>
    public const float PlaneCardHeight = 236f, BossCardHeight = 400f, CardGap = 14f;

    static Color Glass => new(1f, 1f, 1f, 0.94f);
    static readonly Color Soft = new(0.8f, 0.88f, 1f);

    /// <summary>
    /// The shop behaviour is created before the interface because the back button binds to it; its
    /// money text and notices are assigned as those pieces come into being.
    /// </summary>
    public static void BuildPlaneShop()
    {
        StartupScenes.EnsureOwners();
        SoundScene.AddPlayer(SoundNames.MusicShop);
        var shop = new GameObject("SystemBuyMain").AddComponent<UI_SystemBuyMain>();
        var ui = Backdrop();
        var top = TopBar(ui, ShopLabels.Planes, shop, nameof(UI_SystemBuyMain.Back));
        var bank = top.Panel("Bank", UiRect.At(Anchor.Right, -16, 0, 250, 80), UiSkin.InputBox);
        bank.Image("Star", UiRect.At(Anchor.Left, 6, 0, 60, 60), UiSkin.Star, UiSkin.Gold, preserveAspect: true);
        shop.myMoney = UpPlanScene.Fit(bank.Text("myMoney", UiRect.Fill(68, 4, 14, 4), "0", 38, TextAnchor.MiddleRight, UiSkin.Gold, bold: true), 16);

        int models = SystemGameData.myPlaneData.PlaneData.Length;
        // The content length is one card plus gap per model, with one more gap for the top margin:
        // 10 models give 10 * 250 + 14 = 2514. The insets 124 and 56 keep the list clear of the
        // 112 high top bar and the 48 high hint.
        var list = ui.ScrollView("CardList", UiRect.Fill(0, 124, 0, 56), models * (PlaneCardHeight + CardGap) + CardGap);
        list.scrollSensitivity = 60f;
        list.gameObject.AddComponent<ListKeys>().List = list;
        var content = list.content!.Node();
        // Plane ids start at 1, so the offset uses id - 1: card 1 sits at 14, card 2 at 264.
        for (int id = 1; id <= models; id++) PlaneCard(content, id, CardGap + (id - 1) * (PlaneCardHeight + CardGap));
        Hint(ui);

        shop.onMoney = UpPlanScene.Notice(ui, "onMoney", 42, UiSkin.Star, UiSkin.Gold);
        shop.FullHangar = FullNotice(ui);
    }

    public static void BuildBossShop()
    {
        StartupScenes.EnsureOwners();
        SoundScene.AddPlayer(SoundNames.MusicShop);
        var shop = new GameObject("SystemBuyBossMain").AddComponent<UI_SystemBuyBossMain>();
        var ui = Backdrop();
        var top = TopBar(ui, ShopLabels.BossPlanes, shop, nameof(UI_SystemBuyBossMain.Back));
        top.Image("Kills", UiRect.At(Anchor.Right, -24, 0, 64, 64), ScreenArt.Icon(3), preserveAspect: true);

        int bosses = SystemGameData.myBossData.BossData.Length;
        var list = ui.ScrollView("CardList", UiRect.Fill(0, 124, 0, 56), bosses * (BossCardHeight + CardGap) + CardGap);
        list.scrollSensitivity = 60f;
        list.gameObject.AddComponent<ListKeys>().List = list;
        var content = list.content!.Node();
        // Boss ids start at 0, unlike plane ids, and index the offset directly: boss 0 sits at 14,
        // boss 1 at 428.
        for (int b = 0; b < bosses; b++) BossCard(content, b, CardGap + b * (BossCardHeight + CardGap));
        Hint(ui);

        shop.NoMoney = UpPlanScene.Notice(ui, "NoMoney", 43, ScreenArt.Icon(3), Color.white);
        shop.FullHangar = FullNotice(ui);
    }

    static Ui Backdrop()
    {
        var ui = Ui.Canvas("Canvas");
        ui.Image("Backdrop", UiRect.Fill(), ScreenKit.Backdrop("ShopBackdrop", ScreenKit.Night, ScreenKit.Dusk, new Color(0.05f, 0.09f, 0.2f)), Color.white);
        return ui;
    }

    /// <summary>
    /// The handler is passed as a method name, which lets one helper serve both shop behaviours;
    /// callers use nameof so that a rename is carried along.
    /// </summary>
    static Ui TopBar(Ui ui, int title, Behaviour shop, string back)
    {
        var top = ui.Panel("TopBar", UiRect.TopBand(112, 0, 0), UiSkin.Panel, Glass);
        top.Button("But_Back", UiRect.At(Anchor.Left, 16, 0, 96, 84), icon: UiSkin.ArrowLeft, color: UiSkin.Blue).Bind(shop, back);
        UpPlanScene.Caption(top, "Title", UiRect.At(Anchor.Left, 124, 0, 320, 80), title, 42, TextAnchor.MiddleLeft, Color.white, bold: true);
        return top;
    }

    static void Hint(Ui ui)
    {
        var hint = ui.Panel("ScrollHint", UiRect.BottomBand(48, 0, 0), UiSkin.Panel, new Color(1f, 1f, 1f, 0.7f), catchPointer: false);
        UpPlanScene.Caption(hint, "Text", UiRect.Fill(12, 2, 12, 2), ShopLabels.ScrollHint, 22, TextAnchor.MiddleCenter, Soft);
    }

    static GameObject FullNotice(Ui ui)
    {
        var (panel, box, msg) = ScreenKit.Dialog(ui, "FullHangar", 42, 460, UiSkin.Cross, UiSkin.Red);
        // the text table has no line for a full hangar: the shop's own caption replaces the dialog's message
        if (msg.GetComponent<SetTxtLanguage>() is { } bound) EngineObject.DestroyImmediate(bound);
        ShopLabel.Bind(msg, ShopLabels.Full);
        var ok = UpPlanScene.LabelButton(box, "Ok", UiRect.At(Anchor.Bottom, 0, 36, 260, 96), ShopLabels.Ok, UiSkin.Blue, 36);
        // The panel is hidden rather than destroyed, so the reference kept by the shop can show it
        // again. Without a sound player the click is silent and the panel still closes.
        ok.onClick.AddListener(() => { Muise_Sound.FX_Sound?.Play("CLICK_OUT"); panel.SetActive(false); });
        return panel;
    }

    /// <summary>
    /// The offset y counts downwards from the top of the content as a positive number and is
    /// negated for the anchor.
    /// </summary>
    static void PlaneCard(Ui content, int id, float y)
    {
        var card = content.Panel("Card_" + id, UiRect.At(Anchor.Top, 0, -y, 688, PlaneCardHeight), UiSkin.Panel, new Color(1f, 1f, 1f, 0.95f));
        var c = card.gameObject.AddComponent<UI_BuyPlanCard>();
        c.PlaneID = id;
        var frame = card.Panel("Frame", UiRect.At(Anchor.Left, 12, 0, 260, PlaneCardHeight - 24), UiSkin.InputBox, new Color(0.75f, 0.85f, 1f, 0.9f));
        c.Pic_Plane = frame.Image("Pic_Plane", UiRect.Fill(6, 6, 6, 6), null, Color.white, preserveAspect: true);
        frame.Text("Number", UiRect.At(Anchor.TopLeft, 8, -4, 60, 30), "#" + id, 20, TextAnchor.UpperLeft, new Color(1f, 1f, 1f, 0.7f));

        // The info area starts 12 units right of the frame, which ends at 272, and is 688 - 284 -
        // 12 = 392 wide: exactly two stat columns of 196.
        var right = card.Node("Info", UiRect.Fill(284, 10, 12, 10));
        c.Txt_Name = UpPlanScene.Fit(right.Text("Txt_Name", UiRect.TopBand(48, 0, 0), "", 32, TextAnchor.MiddleLeft, UiSkin.TextLight, bold: true), 16);
        c.Txt_Blood = Stat(right, "Blood", 0, 0, ScreenArt.Icon(0), ShopLabels.Hp);
        c.Txt_Speed = Stat(right, "Speed", 1, 0, ShopPictures.Skill(2), ShopLabels.Speed);
        c.Txt_EditMax = Stat(right, "EditMax", 2, 0, UiSkin.Star, ShopLabels.Upgrades);
        c.Txt_BulletMax = Stat(right, "BulletMax", 0, 1, ScreenArt.Icon(1), ShopLabels.GunMax);
        c.Txt_MissileMax = Stat(right, "MissileMax", 1, 1, ScreenArt.Icon(2), ShopLabels.MissileMax);

        var price = right.Panel("Price", UiRect.At(Anchor.BottomLeft, 0, 0, 220, 60), UiSkin.InputBox);
        price.Image("Star", UiRect.At(Anchor.Left, 4, 0, 44, 44), UiSkin.Star, UiSkin.Gold, preserveAspect: true);
        c.Txt_Money = UpPlanScene.Fit(price.Text("Txt_Money", UiRect.Fill(50, 2, 8, 2), "", 30, TextAnchor.MiddleCenter, Color.white, bold: true), 12);
        c.Buy_But = UpPlanScene.LabelButton(right, "But_buy", UiRect.At(Anchor.BottomRight, 0, 0, 160, 64), ShopLabels.Buy, UiSkin.Orange, 30);
        // The button is bound to its own card, not to the shop, so the handler runs on the
        // component that holds this PlaneID.
        c.Buy_But.Bind(c, nameof(UI_BuyPlanCard.But_buy));
    }

    /// <summary>A figure of a card: icon, caption and value, in a grid of three rows and two columns.</summary>
    static Text Stat(Ui parent, string name, int row, int col, Sprite icon, int caption)
    {
        // Rows start at 54, below the name band, and are 36 apart: row 1, column 1 lands at (196,
        // -90).
        var cell = parent.Node(name, UiRect.At(Anchor.TopLeft, col * 196, -54 - row * 36, 190, 34));
        // Only the cell in row 2 of the first column is tinted gold; on plane cards that is the
        // star of the upgrades figure, and boss cards leave that cell unused.
        cell.Image("Icon", UiRect.At(Anchor.Left, 0, 0, 28, 28), icon, col == 0 && row == 2 ? UiSkin.Gold : Color.white, preserveAspect: true);
        UpPlanScene.Caption(cell, "Caption", UiRect.At(Anchor.Left, 32, 0, 108, 32), caption, 20, TextAnchor.MiddleLeft, Soft);
        return UpPlanScene.Fit(cell.Text("Txt_" + name, UiRect.At(Anchor.Right, 0, 0, 48, 32), "", 24, TextAnchor.MiddleRight, Color.white, bold: true), 12);
    }

    static void BossCard(Ui content, int boss, float y)
    {
        var card = content.Panel("BossCard_" + boss, UiRect.At(Anchor.Top, 0, -y, 688, BossCardHeight), UiSkin.Panel, new Color(1f, 1f, 1f, 0.95f));
        var c = card.gameObject.AddComponent<UI_BuyBossCard>();
        c.BossID = boss;
        var frame = card.Panel("Frame", UiRect.At(Anchor.TopLeft, 12, -12, 300, 200), UiSkin.InputBox, new Color(1f, 0.8f, 0.75f, 0.9f));
        c.Pic_Plane = frame.Image("Pic_Plane", UiRect.Fill(6, 6, 6, 6), null, Color.white, preserveAspect: true);

        var right = card.Node("Info", UiRect.At(Anchor.TopLeft, 326, -12, 350, 200));
        c.Txt_Name = UpPlanScene.Fit(right.Text("Txt_Name", UiRect.TopBand(46, 0, 0), "", 32, TextAnchor.MiddleLeft, UiSkin.TextLight, bold: true), 16);
        c.Txt_Blood = Stat(right, "Blood", 0, 0, ScreenArt.Icon(0), ShopLabels.Hp);
        c.Txt_Speed = Stat(right, "Speed", 1, 0, ShopPictures.Skill(2), ShopLabels.Speed);
        // The story fills what the fixed parts leave: it starts 8 units below the frame, which
        // ends at 212, and is 400 - 220 - 92 = 88 high.
        var story = card.Panel("Story", UiRect.Fill(12, 220, 12, 92), UiSkin.InputBox);
        c.Txt_Synopsis = story.Text("Txt_Synopsis", UiRect.Fill(12, 6, 12, 6), "", 19, TextAnchor.UpperLeft, Soft);
        c.Txt_Synopsis.lineSpacing = 0.95f;
        c.Txt_Synopsis.verticalOverflow = VerticalWrapMode.Truncate;
        // the longer histories shrink to fit the card rather than lose their last lines
        c.Txt_Synopsis.resizeTextForBestFit = true;
        // The upper limit equals the nominal size, so short texts are not enlarged. A text too
        // long even at the lower limit of 12 is cut by the truncation.
        c.Txt_Synopsis.resizeTextMaxSize = 19;
        c.Txt_Synopsis.resizeTextMinSize = 12;

        var bottom = card.Node("Buy", UiRect.BottomBand(76, 12, 12));
        var price = bottom.Panel("Price", UiRect.At(Anchor.Left, 0, 0, 440, 62), UiSkin.InputBox);
        price.Image("Kills", UiRect.At(Anchor.Left, 6, 0, 44, 44), ScreenArt.Icon(3), preserveAspect: true);
        c.Txt_Money = UpPlanScene.Fit(price.Text("Txt_Money", UiRect.Fill(56, 2, 8, 2), "", 30, TextAnchor.MiddleCenter, Color.white, bold: true), 12);
        c.Buy_But = UpPlanScene.LabelButton(bottom, "But_buy", UiRect.At(Anchor.Right, 0, 0, 200, 66), ShopLabels.Buy, UiSkin.Red, 30);
        c.Buy_But.Bind(c, nameof(UI_BuyBossCard.But_buy));
    }
}

/// <summary>The keyboard on a card list: Home and End jump to its ends, the page keys move a view's height.</summary>
internal sealed class ListKeys : Behaviour
{
    public ScrollRect? List;

    protected override void Update()
    {
        // The list is assigned after the component is added, so an unset list or content means
        // there is nothing to scroll yet.
        if (List == null || List.content == null) return;
        // The normalized position runs from 1 at the top to 0 at the bottom.
        if (Input.GetKeyDown(KeyCode.End)) List.verticalNormalizedPosition = 0f;
        else if (Input.GetKeyDown(KeyCode.Home)) List.verticalNormalizedPosition = 1f;
        else if (Input.GetKeyDown(KeyCode.PageDown) || Input.GetKeyDown(KeyCode.PageUp))
        {
            float view = ((RectTransform)List.transform).rect.height;
            // The distance the content can travel, which is what the normalized position measures.
            // Content no longer than the view stops at the next check, which also keeps the
            // division from meeting zero.
            float length = List.content.rect.height - view;
            if (length <= 0f) return;
            // With a view of 1100 and content of 2514 the travel is 1414, so a page is about 0.78:
            // Page Down goes from 1 to 0.22, and the next press is clamped to 0. If both page keys
            // go down in one frame, Page Down wins.
            float step = view / length * (Input.GetKeyDown(KeyCode.PageDown) ? -1f : 1f);
            List.verticalNormalizedPosition = Math.Clamp(List.verticalNormalizedPosition + step, 0f, 1f);
        }
    }
}
