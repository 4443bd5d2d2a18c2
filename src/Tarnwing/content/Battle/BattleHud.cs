/*
 * Builds the battle HUD's object tree and returns the UI_PlayScreen component that holds its
 * parts. Build lays down the overlay and vignette, then the HUD node with its sections, and last
 * the result slot and the new-best text; later siblings draw over earlier ones, so the order of
 * calls is the layering. The section builders share that one component and store their widgets in
 * its fields, so it has to be added before they run. Parts that show only at times are built
 * complete, then set inactive.
 */
using Tarnwing.Content.Screens;
using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Content.Battle;

/// <summary>
/// The battle HUD on the 720x1280 portrait canvas "PlayScreenUI": a glass band at the top with the pilot's
/// portrait and skill, the stars gathered, the best and the bank, fire power and speed; the hit-point bar with
/// the pilot-1 share under it and the bosses' bars; the boss warning banner; the pause shade with the pilot card;
/// the red danger vignette; the load overlay; raider markers; the flashing retreat button; and a slot for the
/// result panel, which draws over everything. Nothing here catches the pointer except the retreat button, so a
/// touch anywhere else reaches the plane.
/// </summary>
public static class BattleHud
{
    public const string RootName = "HUD";
    public const string GoldShowSlotName = "GameGoldShow_Slot";
    /// <summary>
    /// Boss bar tops step down by 40 from -272, so the third ends at -386. That reaches into the
    /// area of the boss banner and the pilot card, which start at -280 and cover the bars because
    /// they are built later.
    /// </summary>
    public const int MarkerCount = 6, BossBarCount = 3;

    static readonly Color Dim = new(0.72f, 0.8f, 0.92f, 1f);

    /// <summary>
    /// The overlay, vignette, result slot and new-best text are children of the canvas, not of the
    /// HUD node. Hiding the HUD node therefore leaves them as they are; they are reached through
    /// the returned component or by name.
    /// </summary>
    public static UI_PlayScreen Build(Ui canvas)
    {
        // the load overlay and the vignettes sit under every number
        var timeImg = canvas.Image("TimeOBJ", UiRect.Fill(), HudArt.LoadShade(), new Color(1f, 1f, 1f, 0f));
        // Hidden twice over, inactive and with alpha 0, so it appears only when the object is
        // switched on and its colour is given some alpha.
        var red = canvas.Image("UI_BackImageRed", UiRect.Fill(), UiSkin.Vignette, new Color(1f, 0f, 0f, 0f));
        red.gameObject.SetActive(false);

        var hudNode = canvas.Node(RootName, UiRect.Fill());
        var hud = hudNode.gameObject.AddComponent<UI_PlayScreen>();
        hud.TimeOBJ = timeImg.gameObject;
        hud.TimeImg = [timeImg];
        timeImg.gameObject.SetActive(false);
        hud.UI_BackImageRed = red;

        // Both tables are indexed by pilot, 0 to 4, and must stay in step. The portrait and skill
        // images in the top band are created with a null sprite, so their pictures have to come
        // from elsewhere, such as these tables.
        hud.Face = new Sprite?[5];
        hud.Ico = new Sprite?[5];
        for (int i = 0; i < 5; i++) { hud.Face[i] = ScreenArt.Pilot(i); hud.Ico[i] = HudArt.Skill(i); }

        BuildTop(hudNode, hud);
        BuildBars(hudNode, hud);
        BuildBossBanner(hudNode, hud);
        BuildMarkers(hudNode, hud);
        // the pause shade dims all of it; its pilot card lies where the boss banner would
        BuildPause(hudNode, hud);
        // Comes after the pause shade, so the button draws over the shade and is not dimmed by it.
        BuildRetreat(hudNode, hud);

        // the result panel goes here (over the HUD); the HUD finds it at its first frame
        canvas.Node(GoldShowSlotName, UiRect.Fill());
        // Created after the result slot, so it stays visible on top of whatever is placed in that
        // slot.
        var best = canvas.Text("txt_NewMaxShow", UiRect.At(Anchor.Top, 0f, -150f, 600f, 80f), HudLabels.Get(HudLabels.NewBest), 54, TextAnchor.MiddleCenter, UiSkin.Gold, bold: true);
        Fit(best, 54);
        best.gameObject.AddComponent<Outline>().effectColor = new Color(0.35f, 0.12f, 0f, 0.9f);
        best.gameObject.SetActive(false);
        hud.txt_NewMaxShow = best;
        return hud;
    }

    /// <summary>
    /// Lets a text shrink to its rectangle, with size as the ceiling and 55 percent of it, in whole
    /// numbers, as the floor, but never under 12. A size of 54 may shrink to 2970 / 100 = 29; a
    /// size of 21 gives 11, which is raised to 12. Returns the same text, so it can wrap the call
    /// that creates it.
    /// </summary>
    static Text Fit(Text t, int size)
    {
        t.resizeTextForBestFit = true; t.resizeTextMaxSize = size; t.resizeTextMinSize = Math.Max(12, size * 55 / 100);
        return t;
    }

    /// <summary>
    /// For fixed wording: the label is looked up by id once, while the HUD is built, and the
    /// callers keep no reference to it. A text that changes during battle needs a field on the
    /// component instead.
    /// </summary>
    static Text Caption(Ui ui, string name, UiRect rect, int id, int size, TextAnchor align, Color color, bool bold = false)
        => Fit(ui.Text(name, rect, HudLabels.Get(id), size, align, color, bold), size);

    static void BuildTop(Ui hudNode, UI_PlayScreen hud)
    {
        var top = hudNode.Panel("TopBar", UiRect.TopBand(196f), HudArt.TopGlass(), Color.white, catchPointer: false);

        // the pilot: portrait in a gold ring, the skill icon on its shoulder, level below
        top.Image("FaceRing", UiRect.At(Anchor.TopLeft, 14f, -12f, 132f, 132f), UiSkin.Disc, UiSkin.Gold);
        // The portrait is 120 wide and sits 6 in from each edge of the 132 disc made before it, so
        // the disc's margin shows as the ring. The skill icon below does the same with 44 on 50,
        // an inset of 3.
        hud.FaceOBJ = top.Image("FaceOBJ", UiRect.At(Anchor.TopLeft, 20f, -18f, 120f, 120f), null, Color.white, preserveAspect: true);
        top.Image("IcoBack", UiRect.At(Anchor.TopLeft, 102f, -96f, 50f, 50f), UiSkin.Disc, UiSkin.Ink);
        hud.IcoOBJ = top.Image("IcoOBJ", UiRect.At(Anchor.TopLeft, 105f, -99f, 44f, 44f), null, Color.white, preserveAspect: true);
        hud.Txt_Level = Fit(top.Text("Txt_Level", UiRect.At(Anchor.TopLeft, 6f, -148f, 170f, 36f), "", 24, TextAnchor.MiddleCenter, UiSkin.TextLight, bold: true), 24);
        hud.Txt_Intimate = Fit(top.Text("Txt_Intimate", UiRect.At(Anchor.TopLeft, 160f, -14f, 150f, 64f), "", 21, TextAnchor.UpperLeft, UiSkin.TextLight), 21);
        hud.Txt_AddMoney = Fit(top.Text("Txt_AddMoney", UiRect.At(Anchor.TopLeft, 160f, -82f, 150f, 32f), "", 22, TextAnchor.MiddleLeft, UiSkin.Gold, bold: true), 22);
        // the skills of the repair and income pilots, once they have a level
        var mini = new GameObject?[5];
        // The index is the pilot's number, so only entries 0 and 4 are filled. Entries 1 to 3 stay
        // null, and code that walks the array has to allow for that.
        mini[0] = MiniIcon(top, "RenMiniIco_0", 160f, 0);
        mini[4] = MiniIcon(top, "RenMiniIco_4", 204f, 4);
        hud.RenMiniIco = mini;

        // the stars: gathered now (large), best and bank
        top.Image("StarNow", UiRect.At(Anchor.Top, -38f, -14f, 64f, 64f), UiSkin.Star, UiSkin.Gold, preserveAspect: true);
        hud.UI_NowMeney = Fit(top.Text("UI_NowMeney", UiRect.At(Anchor.Top, 88f, -12f, 190f, 70f), "0", 56, TextAnchor.MiddleLeft, UiSkin.Gold, bold: true), 56);
        // The caption is right-aligned and ends at 90, the value is left-aligned from 100, so the
        // gap between them stays 10 however many digits there are. The bank row repeats this 44
        // lower.
        var bestRow = top.Node("Best", UiRect.At(Anchor.Top, 30f, -92f, 250f, 40f));
        Caption(bestRow, "Label", UiRect.At(Anchor.Left, 0f, 0f, 90f, 36f), HudLabels.Best, 22, TextAnchor.MiddleRight, Dim);
        hud.UI_MaxMeney = Fit(bestRow.Text("UI_MaxMeney", UiRect.At(Anchor.Left, 100f, 0f, 150f, 36f), "0", 28, TextAnchor.MiddleLeft, UiSkin.TextLight, bold: true), 28);
        var bankRow = top.Node("Bank", UiRect.At(Anchor.Top, 30f, -136f, 250f, 40f));
        Caption(bankRow, "Label", UiRect.At(Anchor.Left, 0f, 0f, 90f, 36f), HudLabels.Bank, 22, TextAnchor.MiddleRight, Dim);
        hud.UI_AllMeney = Fit(bankRow.Text("UI_AllMeney", UiRect.At(Anchor.Left, 100f, 0f, 150f, 36f), "0", 28, TextAnchor.MiddleLeft, UiSkin.TextLight, bold: true), 28);

        // fire power and speed
        top.Image("GunIco", UiRect.At(Anchor.TopRight, -150f, -18f, 42f, 42f), ScreenArt.Icon(1), Color.white, preserveAspect: true);
        hud.Txt_Attack = Fit(top.Text("Txt_Attack", UiRect.At(Anchor.TopRight, -10f, -12f, 140f, 84f), "", 30, TextAnchor.UpperCenter, UiSkin.TextLight, bold: true), 30);
        // Uses the same picture as skill icon 2, so a change to that art shows in both places.
        top.Image("SpeedIco", UiRect.At(Anchor.TopRight, -150f, -104f, 42f, 42f), HudArt.Skill(2), Color.white, preserveAspect: true);
        hud.Txt_Speed = Fit(top.Text("Txt_Speed", UiRect.At(Anchor.TopRight, -10f, -98f, 140f, 84f), "", 28, TextAnchor.UpperCenter, UiSkin.TextLight, bold: true), 28);
    }

    /// <summary>
    /// Returns the backing disc rather than the icon inside it, so switching that one object shows
    /// or hides both.
    /// </summary>
    static GameObject MiniIcon(Ui top, string name, float x, int pilot)
    {
        var box = top.Image(name, UiRect.At(Anchor.TopLeft, x, -122f, 38f, 38f), UiSkin.Disc, new Color(0f, 0f, 0f, 0.45f));
        new Ui(box.gameObject).Image("Ico", UiRect.Fill(3f, 3f, 3f, 3f), HudArt.Skill(pilot), Color.white, preserveAspect: true);
        box.gameObject.SetActive(false);
        return box.gameObject;
    }

    /// <summary>
    /// Makes a display-only bar that runs from 0 to 1 and starts full. Turning off interaction
    /// alone would still let its graphics take the pointer, so raycasts are cleared on each one,
    /// inactive children included, and touches pass through to the plane.
    /// </summary>
    static Slider Bar(Ui ui, string name, UiRect rect, Color fill, Slider.Direction dir = Slider.Direction.LeftToRight)
    {
        var s = ui.Slider(name, rect, 0f, 1f, 1f, fillColor: fill, direction: dir, handle: false, interactable: false);
        foreach (var g in s.GetComponentsInChildren<Graphic>(true)) g.raycastTarget = false;
        return s;
    }

    static void BuildBars(Ui hudNode, UI_PlayScreen hud)
    {
        var hp = hudNode.Node("Blood", UiRect.At(Anchor.Top, 0f, -202f, 560f, 58f));
        hp.Image("Heart", UiRect.At(Anchor.Left, 0f, 4f, 46f, 46f), ScreenArt.Icon(0), Color.white, preserveAspect: true);
        // In the 58-high row this bar takes the stretch from 4 to 44 and the share band the 14
        // below it. Both begin 54 in, which clears the 46-wide heart.
        hud.myBloodLine = Bar(hp, "myBloodLine", UiRect.Fill(54f, 4f, 0f, 14f), new Color(0.3f, 0.86f, 0.4f, 1f));
        // the pilot-1 share: a cyan band from the right end of the bar
        hud.myBloodLine2 = Bar(hp, "myBloodLine2", UiRect.Fill(54f, 44f, 0f, 0f), new Color(0.25f, 0.95f, 1f, 1f), Slider.Direction.RightToLeft);
        // Bar starts its sliders full, so without this reset the band would show a whole share
        // before any value is set.
        hud.myBloodLine2.value = 0f;
        hud.Txt_Blood = Fit(hp.Text("Txt_Blood", UiRect.Fill(54f, -4f, 0f, 10f), "", 28, TextAnchor.MiddleCenter, UiSkin.TextLight, bold: true), 24);

        var bars = new Slider?[BossBarCount];
        for (int i = 0; i < BossBarCount; i++)
        {
            // the boss logic shows and hides the bar itself, its label with it
            var bar = Bar(hudNode, "BossBlood_" + i, UiRect.At(Anchor.Top, 42f, -272f - i * 40f, 476f, 34f), new Color(0.95f, 0.22f, 0.2f, 1f));
            // The label hangs 84 to the left of its bar. The bar is 476 wide and moved right by
            // half of that, 42, so label and bar together span 560 and line up with the hit-point
            // row above.
            Caption(new Ui(bar.gameObject), "Label", UiRect.At(Anchor.Left, -84f, 0f, 80f, 32f), HudLabels.Boss, 22, TextAnchor.MiddleRight, new Color(1f, 0.45f, 0.4f, 1f), bold: true);
            bar.gameObject.SetActive(false);
            bars[i] = bar;
        }
        hud.BossBlood = bars;
    }

    static void BuildBossBanner(Ui hudNode, UI_PlayScreen hud)
    {
        var back = hudNode.Panel("Boss_Back", UiRect.At(Anchor.Top, 0f, -280f, 660f, 330f), HudArt.BossPlate(), Color.white, catchPointer: false);
        hud.Boss_ShowTile = Fit(back.Text("Boss_ShowTile", UiRect.At(Anchor.Top, 0f, -18f, 600f, 74f), "", 54, TextAnchor.MiddleCenter, new Color(1f, 0.42f, 0.3f, 1f), bold: true), 54);
        hud.Boss_ShowTile.gameObject.AddComponent<Outline>().effectColor = new Color(0f, 0f, 0f, 0.85f);
        // The pulse sits on the banner, not on the title, so it runs only while the banner is
        // active.
        back.gameObject.AddComponent<UI_ImageFlashText>().myText = hud.Boss_ShowTile;
        // The Left anchor centres vertically, so ring and picture share the same y and differ only
        // in x: 24 + 95 and 34 + 85 both put the centre at 119.
        back.Image("PicRing", UiRect.At(Anchor.Left, 24f, -34f, 190f, 190f), UiSkin.Disc, new Color(0f, 0f, 0f, 0.5f));
        hud.Boss_Pic = back.Image("Boss_Pic", UiRect.At(Anchor.Left, 34f, -34f, 170f, 170f), HudArt.BossPicture(), Color.white, preserveAspect: true);
        hud.Boss_Name = Fit(back.Text("Boss_Name", UiRect.At(Anchor.TopLeft, 236f, -104f, 400f, 48f), "", 36, TextAnchor.MiddleLeft, UiSkin.TextLight, bold: true), 36);
        hud.Boss_Level = Fit(back.Text("Boss_Level", UiRect.At(Anchor.TopLeft, 236f, -154f, 400f, 40f), "", 28, TextAnchor.MiddleLeft, UiSkin.Orange, bold: true), 28);
        hud.Boss_KileTime = Fit(back.Text("Boss_KileTime", UiRect.At(Anchor.TopLeft, 236f, -198f, 400f, 40f), "", 26, TextAnchor.MiddleLeft, Dim), 26);
        hud.Boss_Time = Fit(back.Text("Boss_Time", UiRect.At(Anchor.TopLeft, 236f, -246f, 400f, 48f), "", 32, TextAnchor.MiddleLeft, UiSkin.Gold, bold: true), 32);
        hud.Boss_Back = back.gameObject;
        back.gameObject.SetActive(false);
    }

    static void BuildPause(Ui hudNode, UI_PlayScreen hud)
    {
        var shade = hudNode.Panel("UI_BackImage", UiRect.Fill(), UiSkin.White, new Color(0.02f, 0.04f, 0.12f, 0.5f), catchPointer: false);
        // Panel hands back a Ui wrapper, so the image itself is fetched from the object it made.
        hud.UI_BackImage = shade.gameObject.GetComponent<Image>();
        Caption(shade, "Paused", UiRect.Centered(0f, 0f, 640f, 90f), HudLabels.Paused, 64, TextAnchor.MiddleCenter, UiSkin.TextLight, bold: true);
        Caption(shade, "Resume", UiRect.Centered(0f, -64f, 640f, 50f), HudLabels.Resume, 30, TextAnchor.MiddleCenter, Dim);

        // the pilot card, under the bars and clear of the plane's usual place low in the view
        var card = shade.Panel("PilotCard", UiRect.At(Anchor.Top, 0f, -280f, 660f, 330f), UiSkin.RoundRect, new Color(0.05f, 0.08f, 0.17f, 0.97f), catchPointer: false);
        card.Panel("Rim", UiRect.Fill(4f, 4f, 4f, 4f), UiSkin.Panel, new Color(1f, 1f, 1f, 0.35f), catchPointer: false);
        card.Image("FaceRing", UiRect.At(Anchor.TopLeft, 18f, -18f, 150f, 150f), UiSkin.Disc, UiSkin.Gold);
        // The fields ending in 2 are separate widgets from their namesakes in the top band.
        // Setting one does not change the other, so a change of pilot or level has to reach both.
        hud.FaceOBJ2 = card.Image("FaceOBJ2", UiRect.At(Anchor.TopLeft, 25f, -25f, 136f, 136f), null, Color.white, preserveAspect: true);
        hud.Txt_Level2 = Fit(card.Text("Txt_Level2", UiRect.At(Anchor.TopLeft, 184f, -18f, 320f, 44f), "", 30, TextAnchor.MiddleLeft, UiSkin.TextLight, bold: true), 30);
        hud.Txt_Intimate2 = Fit(card.Text("Txt_Intimate2", UiRect.At(Anchor.TopLeft, 184f, -66f, 320f, 40f), "", 24, TextAnchor.MiddleLeft, UiSkin.TextLight), 24);
        hud.Txt_AddMoney2 = Fit(card.Text("Txt_AddMoney2", UiRect.At(Anchor.TopLeft, 184f, -110f, 320f, 40f), "", 26, TextAnchor.MiddleLeft, UiSkin.Gold, bold: true), 26);
        hud.Txt_Kill = Fit(card.Text("Txt_Kill", UiRect.At(Anchor.BottomLeft, 18f, 18f, 200f, 96f), "", 26, TextAnchor.MiddleCenter, new Color(1f, 0.6f, 0.55f, 1f), bold: true), 26);
        // Icon and text share a centre line: 44 + 22 and 18 + 48 both come to 66 above the card's
        // bottom edge.
        card.Image("RepairIco", UiRect.At(Anchor.BottomLeft, 228f, 44f, 44f, 44f), HudArt.Skill(0), Color.white, preserveAspect: true);
        hud.Txt_AddBlood = Fit(card.Text("Txt_AddBlood", UiRect.At(Anchor.BottomLeft, 278f, 18f, 230f, 96f), "", 24, TextAnchor.MiddleLeft, new Color(0.6f, 1f, 0.65f, 1f)), 24);
        shade.gameObject.SetActive(false);
    }

    static void BuildMarkers(Ui hudNode, UI_PlayScreen hud)
    {
        var imgs = new Image?[MarkerCount];
        var txts = new Text?[MarkerCount];
        for (int i = 0; i < MarkerCount; i++)
        {
            var img = hudNode.Image("MarauderImg_" + i, UiRect.At(Anchor.BottomLeft, 0f, 0f, 92f, 92f), HudArt.RaiderMarker(), Color.white, preserveAspect: true);
            // With the pivot in the middle, a position given to the marker places the centre of
            // the icon there, not a corner.
            img.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            img.gameObject.AddComponent<WorldPosToCameraPos>();
            // Being a child of the icon, the text moves and hides with it; it hangs below,
            // overlapping the icon's lower edge by 4.
            var t = new Ui(img.gameObject).Text("MarauderTxt", UiRect.At(Anchor.Bottom, 0f, -36f, 120f, 40f), "", 30, TextAnchor.MiddleCenter, new Color(1f, 0.4f, 0.35f, 1f), bold: true);
            imgs[i] = img; txts[i] = t;
            img.gameObject.SetActive(false);
        }
        // The two arrays run in parallel: entry i of the texts belongs to entry i of the images.
        hud.MarauderImg = imgs;
        hud.MarauderTxt = txts;
    }

    static void BuildRetreat(Ui hudNode, UI_PlayScreen hud)
    {
        var b = hudNode.Button("UI_Save_But", UiRect.At(Anchor.BottomRight, -24f, 36f, 270f, 104f), HudLabels.Get(HudLabels.Retreat), null, null, UiSkin.Orange, 36, HudArt.RetreatIcon());
        // The click handler is passed by method name; nameof makes the compiler catch a rename of
        // But_Save that misses this line.
        b.Bind(hud, nameof(UI_PlayScreen.But_Save));
        b.gameObject.AddComponent<UI_MoveSaveButton>();
        hud.UI_Save_But = b.gameObject;
        b.gameObject.SetActive(false);
    }
}

/// <summary>Pulses a text's alpha (the boss warning's title).</summary>
public sealed class UI_ImageFlashText : Behaviour
{
    /// <summary>
    /// May be null: the component is added first and the text assigned after, and until then Update
    /// does nothing.
    /// </summary>
    public Text? myText;
    float _t;

    protected override void Update()
    {
        if (myText == null) return;
        // Unscaled time keeps the pulse going when the game's time scale is zero.
        _t += Time.unscaledDeltaTime;
        var c = myText.color;
        // Alpha swings between 0.55 and 1, because the absolute cosine stays within 0 and 1. A
        // full pulse takes pi / 3, about 1.05 seconds. The colour's other channels are kept, but
        // an alpha set elsewhere is overwritten at the next update.
        myText.color = new Color(c.r, c.g, c.b, 0.55f + 0.45f * MathF.Abs(MathF.Cos(_t * 3f)));
    }
}
