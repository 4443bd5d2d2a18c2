/*
 * Registers and builds the "UpRen" scene around one UI_SelectRen component. Build creates that
 * component first, then makes the widgets and stores in its fields those it has to update. Its
 * arrays are indexed by pilot, 0 to 4, and Pilot(row, sel, n) fills index n of each while it lays
 * out that pilot's column. The same n also forms the names of the bound methods, so array index,
 * column and method must stay in step. Text fitting and labelled buttons come from UpPlanScene.
 */
using Tarnwing.Content.Audio;
using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Content.Screens;

/// <summary>Registers the pilot screen "UpRen".</summary>
internal sealed class UpRenInstaller : IContentInstaller
{
    public int Order => 822;
    public void Install() => SceneManager.Register(UpRenScene.Name, UpRenScene.Build);
}

/// <summary>
/// The pilot screen "UpRen" for the 720x1280 portrait canvas: the active pilot's large portrait with the level,
/// friendship, kills to the next level and skill beneath it, and the five pilots' buttons at the foot, each with its
/// level, skill icon and, while locked, its unlock button and price.
/// </summary>
internal static class UpRenScene
{
    public const string Name = "UpRen";

    static Color Glass => new(1f, 1f, 1f, 0.94f);
    static readonly Color Soft = new(0.8f, 0.88f, 1f);

    /// <summary>
    /// The component is made before the canvas because the back button binds to it at once and the
    /// later steps write into its fields.
    /// </summary>
    public static void Build()
    {
        StartupScenes.EnsureOwners();
        SoundScene.AddPlayer(SoundNames.MusicShop);
        var sel = new GameObject("SelectRen").AddComponent<UI_SelectRen>();

        var ui = Ui.Canvas("Canvas");
        ui.Image("Backdrop", UiRect.Fill(), ScreenKit.Backdrop("PilotBackdrop", ScreenKit.Night, ScreenKit.Dusk, ScreenKit.Haze), Color.white);

        // ---- top bar ----
        var top = ui.Panel("TopBar", UiRect.TopBand(112, 0, 0), UiSkin.Panel, Glass);
        top.Button("But_Back", UiRect.At(Anchor.Left, 16, 0, 96, 84), icon: UiSkin.ArrowLeft, color: UiSkin.Blue).Bind(sel, nameof(UI_SelectRen.Back));
        UpPlanScene.Caption(top, "Title", UiRect.At(Anchor.Left, 124, 0, 260, 80), ShopLabels.Pilots, 42, TextAnchor.MiddleLeft, Color.white, bold: true);
        var bank = top.Panel("Bank", UiRect.At(Anchor.Right, -16, 0, 250, 80), UiSkin.InputBox);
        bank.Image("Star", UiRect.At(Anchor.Left, 6, 0, 60, 60), UiSkin.Star, UiSkin.Gold, preserveAspect: true);
        sel.myMoney = UpPlanScene.Fit(bank.Text("myMoney", UiRect.Fill(68, 4, 14, 4), "0", 38, TextAnchor.MiddleRight, UiSkin.Gold, bold: true), 16);

        // ---- the active pilot ----
        ui.Image("Glow", UiRect.At(Anchor.Top, 0, -120, 460, 460), UiSkin.Glow, new Color(1f, 0.85f, 0.5f, 0.45f));
        sel.ShowPIC = ui.Image("ShowPIC", UiRect.At(Anchor.Top, 0, -150, 400, 400), ScreenArt.Pilot(0), Color.white, preserveAspect: true);
        // Gives the component the portraits and skill pictures of the five pilots. ShowPIC and the
        // skill icon start with those of pilot 0.
        for (int n = 0; n < 5; n++) { sel.Bick_Pic[n] = ScreenArt.Pilot(n); sel.Skill_Pic[n] = ShopPictures.Skill(n); }

        // Begins 16 below the portrait, which ends at 550, and ends at 866, which leaves 24 above
        // the pilots' panel starting at 1280 - 390 = 890.
        var info = ui.Panel("Info", UiRect.At(Anchor.Top, 0, -566, 688, 300), UiSkin.Panel, Glass);
        sel.MainLevel = UpPlanScene.Fit(info.Text("MainLevel", UiRect.At(Anchor.TopLeft, 24, -14, 320, 56), "", 38, TextAnchor.MiddleLeft, UiSkin.Gold, bold: true), 18);
        sel.MainFriendship = UpPlanScene.Fit(info.Text("MainFriendship", UiRect.At(Anchor.TopRight, -24, -10, 300, 84), "", 26, TextAnchor.MiddleRight, new Color(1f, 0.7f, 0.8f)), 14);
        sel.MainSkill_Up = UpPlanScene.Fit(info.Text("MainSkill_Up", UiRect.At(Anchor.TopLeft, 24, -74, 400, 84), "", 26, TextAnchor.MiddleLeft, Soft), 14);
        var skill = info.Panel("Skill", UiRect.BottomBand(120, 16, 14), UiSkin.InputBox);
        sel.MainSkill_Icon = skill.Image("Icon", UiRect.At(Anchor.Left, 12, 0, 90, 90), ShopPictures.Skill(0), Color.white, preserveAspect: true);
        sel.MainRen_Skill = UpPlanScene.Fit(skill.Text("MainRen_Skill", UiRect.Fill(116, 6, 16, 6), "", 32, TextAnchor.MiddleLeft, Color.white, bold: true), 16);

        // ---- the five pilots ----
        var row = ui.Panel("Pilots", UiRect.BottomBand(390, 0, 0), UiSkin.Panel, Glass);
        for (int n = 0; n < 5; n++) Pilot(row, sel, n);

        var (panel, box, _) = ScreenKit.Dialog(ui, "NoMoney", 44, 500, UiSkin.Star, UiSkin.Gold);
        var ok = UpPlanScene.LabelButton(box, "Ok", UiRect.At(Anchor.Bottom, 0, 36, 260, 96), ShopLabels.Ok, UiSkin.Blue, 36);
        // The panel is only deactivated and stays in sel.NoMoney, so it can be shown again. With
        // no FX_Sound it closes silently.
        ok.onClick.AddListener(() => { Muise_Sound.FX_Sound?.Play("CLICK_OUT"); panel.SetActive(false); });
        sel.NoMoney = panel;
    }

    /// <summary>
    /// Builds the column of pilot n and registers its widgets under index n. From the top it holds
    /// the portrait, the level text and the purchase block.
    /// </summary>
    static void Pilot(Ui row, UI_SelectRen sel, int n)
    {
        // Columns are 140 wide and 142.4 apart. The last one starts at 4 + 4 × 142.4 = 573.6 and
        // ends at 713.6, inside the width of 720.
        var col = row.Node("Ren_" + n, UiRect.At(Anchor.TopLeft, 4 + n * 142.4f, -10, 140, 370));
        var slot = col.Node("Slot", UiRect.At(Anchor.Top, 0, 0, 140, 160));
        var b = slot.Button("Key_" + n, UiRect.Centered(0, 0, 160, 160), sprite: ScreenArt.Pilot(n), color: Color.white);
        // The method name is put together at run time, "Key_0" to "Key_4", so UI_SelectRen needs a
        // method for each. The compiler does not notice a rename here, nor with "Buy_" below.
        b.Bind(sel, "Key_" + n);
        sel.Button_OBJ[n] = b;
        // a star badge on the portrait once the pilot has a level
        var badge = b.transform.Node().Image("LevelBadge", UiRect.At(Anchor.TopRight, 4, 4, 52, 52), UiSkin.Star, UiSkin.Gold, preserveAspect: true);
        // The badge gets the pilot's number, as the component is the same for all five.
        badge.gameObject.AddComponent<RenLevelShow>().RenID = n;

        // the pilot's skill on the portrait's lower corner
        var skillBack = b.transform.Node().Image("SkillBack", UiRect.At(Anchor.BottomLeft, -2, -2, 60, 60), UiSkin.Disc, new Color(0.05f, 0.1f, 0.25f, 0.9f));
        skillBack.rectTransform.Node().Image("SkillIcon", UiRect.Fill(8, 8, 8, 8), ShopPictures.Skill(n), Color.white, preserveAspect: true);
        sel.Skill_Level[n] = UpPlanScene.Fit(col.Text("Skill_Level", UiRect.At(Anchor.Top, 0, -164, 140, 44), "", 22, TextAnchor.MiddleCenter, UiSkin.Gold, bold: true), 11);
        // Has to follow Fit, which switches wrapping on. With overflow a long text stays on one
        // line and may run past the column's 140.
        sel.Skill_Level[n].horizontalOverflow = HorizontalWrapMode.Overflow;

        var buy = col.Node("Buy_OBJ", UiRect.At(Anchor.Top, 0, -214, 136, 150));
        // Lock, unlock button and price are children of this one object, so a single SetActive
        // shows or hides the whole purchase block.
        sel.Buy_OBJ[n] = buy.gameObject;
        buy.Image("Lock", UiRect.At(Anchor.Top, 0, 0, 44, 44), ShopPictures.Lock(), Color.white, preserveAspect: true);
        var unlock = UpPlanScene.LabelButton(buy, "Buy_" + n, UiRect.At(Anchor.Top, 0, -48, 136, 52), ShopLabels.Unlock, UiSkin.Orange, 22);
        unlock.Bind(sel, "Buy_" + n);
        var price = buy.Panel("Price", UiRect.At(Anchor.Top, 0, -104, 136, 44), UiSkin.InputBox);
        price.Image("Star", UiRect.At(Anchor.Left, 4, 0, 30, 30), UiSkin.Star, UiSkin.Gold, preserveAspect: true);
        sel.Ren_Money[n] = UpPlanScene.Fit(price.Text("Ren_Money", UiRect.Fill(36, 2, 6, 2), "", 24, TextAnchor.MiddleCenter, Color.white, bold: true), 11);
    }
}
