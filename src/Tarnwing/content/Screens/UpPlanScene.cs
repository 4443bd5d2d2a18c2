/*
 * Registers the "UpPlan" scene and assembles it from code. UpPlanScene.Build makes the range
 * first, then the UI_UpPlaneSystem component, then the desk, because the desk's buttons bind to
 * that component's methods and its texts, pictures and rows are stored in the component's fields.
 * No price or level is worked out here: this is layout and wiring. HiddenRowsNote is the part that
 * keeps running after the build, watching whether a weapon's rows are hidden. The target mesh and
 * material sit in static fields and are shared by the targets. UpRenScene also uses the Fit,
 * Caption and LabelButton helpers.
 */
using Tarnwing.Content.Aircraft.Kit;
using Tarnwing.Content.Audio;
using Tarnwing.Content.Battle;
using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Content.Screens;

/// <summary>Registers the upgrade shop "UpPlan".</summary>
internal sealed class UpPlanInstaller : IContentInstaller
{
    public int Order => 820;
    /// <summary>
    /// Build is handed over as a delegate rather than called, so installing creates no objects of
    /// the scene.
    /// </summary>
    public void Install() => SceneManager.Register(UpPlanScene.Name, UpPlanScene.Build);
}

/// <summary>
/// The weapon upgrade shop "UpPlan": a firing range in the upper half (the battle director on the preview ground,
/// no music, the current plane with its guns and missiles and a row of targets that show the damage of every hit)
/// and the upgrade desk below, laid out for the 720x1280 portrait canvas: gun and missile rows with their gauge,
/// level, lower button, price and raise button, the fire buttons over the range, the bank and points on top.
/// </summary>
internal static class UpPlanScene
{
    public const string Name = "UpPlan";

    /// <summary>Where the plane waits in the range and where the targets stand.</summary>
    public static readonly Vector3 PlaneStart = new(0f, 0f, -1.1f);
    /// <summary>
    /// One target is made per element, so adding a spot here adds a target. The two back spots at x
    /// = ±0.95 stand in the gaps between the front ones at -1.8, 0 and 1.8, so that the front row
    /// does not cover them.
    /// </summary>
    public static readonly Vector3[] TargetSpots = [new(-1.8f, 0f, 2.2f), new(0f, 0f, 2.8f), new(1.8f, 0f, 2.2f), new(-0.95f, 0f, 4.1f), new(0.95f, 0f, 4.1f)];

    /// <summary>
    /// Heights in canvas units. TopHeight is the top bar's 112 plus the info bar's 72, so it must
    /// change with either of them. Both constants also set the camera's band and the place of the
    /// figures panel and the fire bar.
    /// </summary>
    const float DeskHeight = 620f, TopHeight = 184f;

    /// <summary>
    /// The shop component must exist before BuildDesk runs, since the desk binds to it and fills
    /// its fields. Whether the save has a plane only decides if one is put in the range; the desk
    /// is built either way.
    /// </summary>
    public static void Build()
    {
        StartupScenes.EnsureOwners();
        var save = SystemSaveMain.mySave;
        bool plane = Hangar.UI_UpPlaneSystem.HasPlane(save);

        PlayScreenRange(plane);
        var shop = new GameObject("UpPlaneSystem").AddComponent<UI_UpPlaneSystem>();
        BuildDesk(shop);
    }

    /// <summary>The range: lights, fog, the camera over the plane, the director with its boxes, the plane and the targets.</summary>
    static void PlayScreenRange(bool withPlane)
    {
        RenderSettings.fog = true;
        RenderSettings.fogColor = PlayScreenScene.SkyColor;
        RenderSettings.fogStartDistance = 8f;
        RenderSettings.fogEndDistance = 26f;
        RenderSettings.ambientLight = new Color(0.42f, 0.45f, 0.52f, 1f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.intensity = 1.1f;
        sun.color = new Color(1f, 0.95f, 0.86f, 1f);
        sun.transform.rotation = Quaternion.Euler(55f, -30f, 0f);

        // Three nested objects: root, slide and camera. The director gets the first two, so moving
        // either carries the camera along while its own local offset and tilt stay as set here.
        var root = new GameObject("CameraRoot");
        var slide = new GameObject("CameraPos");
        slide.transform.SetParent(root.transform, false);
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.SetParent(slide.transform, false);
        // From a height of 7.6 with a 55 degree tilt, the view's centre meets the ground 7.6 / tan
        // 55° = 5.3 ahead, at z = 0.7. That lies between the plane at z = -1.1 and the targets at
        // 2.2 to 4.1, so a change to height, tilt or spots has to keep both in view.
        camGo.transform.localPosition = new Vector3(0f, 7.6f, -4.6f);
        camGo.transform.localRotation = Quaternion.Euler(55f, 0f, 0f);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 44f; cam.nearClipPlane = 0.3f; cam.farClipPlane = 60f;
        cam.backgroundColor = PlayScreenScene.SkyColor;
        // the range fills the band between the top bars and the desk
        cam.rect = new Rect(0f, DeskHeight / 1280f, 1f, (1280f - DeskHeight - TopHeight) / 1280f);

        SoundScene.AddPlayer(null); // the range has no music

        var directorGo = new GameObject("GameMain");
        var director = directorGo.AddComponent<GameMainData>();
        director.CameraPosOBJ = slide.transform;
        director.CameraRootOBJ = root;
        director.WorldSize = new Vector3(12f, 10f, 20f);
        // Each box is given as two corner transforms, the minimum first and the maximum second.
        // The values come from PlayScreenScene, so the range uses the same limits as that scene
        // defines.
        director.myAttackOBJ = [Marker(directorGo, "myAttack_Min", PlayScreenScene.PlayerBoxMin), Marker(directorGo, "myAttack_Max", PlayScreenScene.PlayerBoxMax)];
        director.EnemyAttackOBJ = [Marker(directorGo, "EnemyAttack_Min", PlayScreenScene.EnemyBoxMin), Marker(directorGo, "EnemyAttack_Max", PlayScreenScene.EnemyBoxMax)];

        for (int i = 0; i < TargetSpots.Length; i++) Target(i, TargetSpots[i]);
        // Without a plane the range ends here: camera, director and targets are in place, but
        // there is no object tagged "Player".
        if (!withPlane) return;

        var go = new GameObject("PlayerPlane") { layer = PlayScreenScene.PlayerLayer, tag = "Player" };
        go.transform.position = PlaneStart;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(0.5f, 0.4f, 0.55f);
        go.AddComponent<Flash>();
        var main = go.AddComponent<PlayerPlanMain>();
        // Offsets from the plane's own position: bullets are set 0.42 ahead of its centre along z,
        // missiles just below it and almost level with it.
        main.BulletPosOffset = new Vector3(0f, 0f, 0.42f);
        main.MissilePosOffset = new Vector3(0f, -0.04f, 0.05f);
        main.BooShowKey = true;
    }

    /// <summary>
    /// Makes an empty child that serves only as a point. The position is written in world space
    /// after parenting, so pos holds wherever the parent stands.
    /// </summary>
    static Transform Marker(GameObject parent, string name, Vector3 pos)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.position = pos;
        return go.transform;
    }

    /// <summary>
    /// Filled by the first target through ??= and kept in static fields, so the five targets, and
    /// later builds of the scene, share one mesh and one material. A change to either shows on all
    /// of them.
    /// </summary>
    static Mesh? s_target;
    static Material? s_targetMat;

    /// <summary>A floating target: a red and white bullseye on a dark frame, turned up to the camera.</summary>
    static void Target(int i, Vector3 pos)
    {
        var go = new GameObject("Target_" + i) { layer = PlayScreenScene.EnemyLayer };
        go.transform.position = pos;
        var col = go.AddComponent<BoxCollider>();
        col.isTrigger = true;
        // The box is about as wide as the board (0.92 across) but much taller than its 0.13 of
        // thickness, so shots passing a little above or below still meet it.
        col.size = new Vector3(0.9f, 0.6f, 0.9f);
        var entry = go.AddComponent<Tarnwing.Enemies.Enemy_Register>();
        entry.UseReg_Key = true; entry.NoEnemyPlanLevel_Key = true; // listed by the target itself; never a kill
        go.AddComponent<UpPlan_Target>();
        var model = new GameObject("Board");
        model.transform.SetParent(go.transform, false);
        model.AddComponent<MeshFilter>().sharedMesh = s_target ??= TargetMesh();
        model.AddComponent<MeshRenderer>().sharedMaterial = s_targetMat ??= new Material("Standard") { name = "RangeTarget" };
    }

    /// <summary>
    /// Builds the bullseye as six full discs stacked from the widest to the narrowest, each 0.01
    /// higher than the one before. The height step matters: discs at the same height would fight
    /// for the same depth, and a wider one placed higher would cover those inside it.
    /// </summary>
    static Mesh TargetMesh()
    {
        var b = new MeshBuilder();
        var up = Vector3.UnitY;
        (float r, float y, Color c)[] rings =
        [
            (0.46f, 0.00f, new Color(0.16f, 0.18f, 0.22f, 1f)), (0.4f, 0.01f, new Color(0.95f, 0.95f, 0.92f, 1f)),
            (0.32f, 0.02f, new Color(0.86f, 0.14f, 0.12f, 1f)), (0.24f, 0.03f, new Color(0.95f, 0.95f, 0.92f, 1f)),
            (0.15f, 0.04f, new Color(0.86f, 0.14f, 0.12f, 1f)), (0.06f, 0.05f, new Color(1f, 0.8f, 0.2f, 1f)),
        ];
        const int seg = 28;
        foreach (var (r, y, c) in rings)
        {
            var centre = new Vector3(0f, y, 0f);
            for (int s = 0; s < seg; s++)
            {
                // Start and end angle of one of the 28 slices. The last slice ends at 28 / 28 of a
                // full turn, which closes the circle.
                float a0 = s / (float)seg * MathF.Tau, a1 = (s + 1) / (float)seg * MathF.Tau;
                var p0 = new Vector3(MathF.Cos(a0) * r, y, MathF.Sin(a0) * r);
                var p1 = new Vector3(MathF.Cos(a1) * r, y, MathF.Sin(a1) * r);
                // p1 goes before p0 so that the triangle's winding agrees with the normal: (p1 -
                // centre) × (p0 - centre) points along +Y. Swapping them would turn the face
                // downwards.
                b.FlatTri(centre, p1, p0, c, up);
            }
        }
        // a rim that gives the board some thickness from the camera's angle
        var rim = new Color(0.3f, 0.32f, 0.36f, 1f);
        for (int s = 0; s < seg; s++)
        {
            float a0 = s / (float)seg * MathF.Tau, a1 = (s + 1) / (float)seg * MathF.Tau;
            // The radius 0.46 and height 0 repeat those of the widest disc above. If that disc
            // changes, these must follow or a gap opens between face and rim.
            var o0 = new Vector3(MathF.Cos(a0) * 0.46f, 0f, MathF.Sin(a0) * 0.46f);
            var o1 = new Vector3(MathF.Cos(a1) * 0.46f, 0f, MathF.Sin(a1) * 0.46f);
            var d = new Vector3(0f, -0.08f, 0f);
            // The sum of the two edge points aims at the middle of the slice, so its normalized
            // value is the outward normal of this flat side.
            b.FlatQuad(o0, o1, o1 + d, o0 + d, rim, Vector3.Normalize(o0 + o1));
        }
        // Colour is carried by the vertices, so every vertex can take the same texture coordinate.
        return b.ToMesh("RangeTarget", _ => Vector2.Zero);
    }

    static Color Glass => new(1f, 1f, 1f, 0.94f);

    /// <summary>
    /// Creates the whole canvas and stores in the shop each widget it has to update. Buttons are
    /// bound by method name through nameof, so renaming a shop method is caught when compiling.
    /// </summary>
    static void BuildDesk(UI_UpPlaneSystem shop)
    {
        var ui = Ui.Canvas("Canvas");

        // ---- top bar: back, title, discard, save ----
        var top = ui.Panel("TopBar", UiRect.TopBand(112, 0, 0), UiSkin.Panel, Glass);
        top.Button("But_Back", UiRect.At(Anchor.Left, 16, 0, 96, 84), icon: UiSkin.ArrowLeft, color: UiSkin.Blue).Bind(shop, nameof(UI_UpPlaneSystem.But_Back));
        Caption(top, "Title", UiRect.At(Anchor.Left, 124, 0, 250, 80), ShopLabels.Upgrade, 42, TextAnchor.MiddleLeft, Color.white, bold: true);
        // Its right edge lies 200 in from the bar's, which leaves 14 free beside the save button,
        // 170 wide and 16 from the edge. Widening the save button means moving this one.
        var reset = LabelButton(top, "Reset_But", UiRect.At(Anchor.Right, -200, 0, 156, 80), ShopLabels.Discard, UiSkin.Red, 26);
        reset.Bind(shop, nameof(UI_UpPlaneSystem.But_ResetScene));
        shop.Reset_But = reset.gameObject;
        LabelButton(top, "But_SaveData", UiRect.At(Anchor.Right, -16, 0, 170, 84), ShopLabels.Save, UiSkin.Green, 30, UiSkin.Check)
            .Bind(shop, nameof(UI_UpPlaneSystem.But_SaveData));

        // ---- bank and points ----
        var strip = ui.Panel("InfoBar", UiRect.TopBand(72, 112, 0), UiSkin.Panel, new Color(1f, 1f, 1f, 0.8f));
        var bank = strip.Panel("Bank", UiRect.At(Anchor.Left, 12, 0, 290, 60), UiSkin.InputBox);
        bank.Image("Star", UiRect.At(Anchor.Left, 6, 0, 50, 50), UiSkin.Star, UiSkin.Gold, preserveAspect: true);
        shop.myMomey_Text = Fit(bank.Text("myMomey_Text", UiRect.Fill(60, 4, 14, 4), "0", 36, TextAnchor.MiddleRight, UiSkin.Gold, bold: true), 16);
        var points = strip.Panel("Points", UiRect.At(Anchor.Right, -12, 0, 390, 60), UiSkin.InputBox);
        Caption(points, "Caption", UiRect.Fractions(0f, 0f, 0.62f, 1f), ShopLabels.Points, 20, TextAnchor.MiddleCenter, new Color(0.8f, 0.88f, 1f));
        shop.EditMax_Text = Fit(points.Text("EditMax_Text", UiRect.Fractions(0.62f, 0f, 0.98f, 1f), "", 30, TextAnchor.MiddleCenter, Color.white, bold: true), 14);

        // ---- over the range: the plane's figures and the fire buttons ----
        var data = ui.Panel("DataShow", UiRect.At(Anchor.TopLeft, 10, -(TopHeight + 10), 250, 150), UiSkin.Panel, new Color(1f, 1f, 1f, 0.7f), catchPointer: false);
        var show = data.gameObject.AddComponent<UI_UpPlanData>();
        show.T_Power_B = DataRow(data, 0, ScreenArt.Icon(1));
        show.T_Power_M = DataRow(data, 1, ScreenArt.Icon(2));
        show.T_BooldMax = DataRow(data, 2, ScreenArt.Icon(0));
        show.T_Speed = DataRow(data, 3, ShopPictures.Skill(2));
        shop.DataShow = show;

        // Stands 10 above the desk. Three buttons of 220 in a width of 700 leave gaps of 20.
        var fire = ui.Node("FireBar", UiRect.At(Anchor.Bottom, 0, DeskHeight + 10, 700, 84));
        LabelButton(fire, "But_Bullet", UiRect.At(Anchor.Left, 0, 0, 220, 80), ShopLabels.Guns, UiSkin.Blue, 28, ScreenArt.Icon(1)).Bind(shop, nameof(UI_UpPlaneSystem.But_Bullet));
        var fireBut = LabelButton(fire, "But_Fire", UiRect.At(Anchor.Center, 0, 0, 220, 84), ShopLabels.Fire, UiSkin.Orange, 34);
        fireBut.Bind(shop, nameof(UI_UpPlaneSystem.But_Fire));
        shop.Fire_Text = ScreenKit.LabelOf(fireBut);
        LabelButton(fire, "But_Missile", UiRect.At(Anchor.Right, 0, 0, 220, 80), ShopLabels.Missiles, UiSkin.Blue, 28, ScreenArt.Icon(2)).Bind(shop, nameof(UI_UpPlaneSystem.But_Missile));

        // ---- the desk ----
        var desk = ui.Panel("Desk", UiRect.BottomBand(DeskHeight, 0, 0), UiSkin.Panel, Glass);
        Header(desk, "GunHeader", 0, ShopLabels.Guns, ScreenArt.Icon(1));
        Header(desk, "MissileHeader", 304, ShopLabels.Missiles, ScreenArt.Icon(2));

        // guns: count, fire rate, bullet speed, spread angle
        var gunNum = Row(desk, "BulletNum", 1, false, ScreenArt.Icon(1), shop, nameof(UI_UpPlaneSystem.But_BulletNumLevel_Down), nameof(UI_UpPlaneSystem.But_UpBullet_Num));
        shop.BulletAdd_Text = gunNum.Price; shop.BulletAddLeven_Text = gunNum.Level;
        // The tuple on the next line is filled by position from RowParts.Parts: price, gauge,
        // level, lower, raise. Both texts have one type and so do both buttons, so a swapped pair
        // would still compile and show the price where the level belongs.
        var rate = Row(desk, "BulletPower", 2, true, null, shop, nameof(UI_UpPlaneSystem.But_BulletRateLevel_Down), nameof(UI_UpPlaneSystem.But_UpBullet_Power));
        (shop.BulletPower_Text, shop.BulletPowerLevel_Pic, shop.BulletPowerLeven_Text, shop.BulletPower_Bu, shop.BulletPower_But) = rate.Parts;
        var speed = Row(desk, "BulletSpeed", 3, true, null, shop, nameof(UI_UpPlaneSystem.But_BulletSpeedLevel_Down), nameof(UI_UpPlaneSystem.But_UpBullet_Speed));
        (shop.BulletSpeed_Text, shop.BulletSpeedLevel_Pic, shop.BulletSpeedLeven_Text, shop.BulletSpeed_Bu, shop.BulletSpeed_But) = speed.Parts;
        var angle = Row(desk, "BulletAngle", 4, true, null, shop, nameof(UI_UpPlaneSystem.But_BulletAnlgleLevel_Down), nameof(UI_UpPlaneSystem.But_UpBullet_Angle));
        (shop.BulletAngle_Text, shop.BulletAngleLevel_Pic, shop.BulletAngleLeven_Text, shop.BulletAngle_Bu, shop.BulletAngle_But) = angle.Parts;
        // These three rows form the group that is hidden together. The note below watches only
        // rate.Root, so it is right only as long as the three are switched as one.
        shop.All_B_Button = [rate.Root, speed.Root, angle.Root];
        // Starts at the top of the group's first row: 10 + 52 + 60 = 122, the same y that Row
        // gives slot 2.
        RowsHint(desk, "GunHint", RowTop + 52 + RowStep, ShopLabels.GunHint, rate.Root);

        // missiles: count, power, distance, spread
        var misNum = Row(desk, "MissileNum", 6, false, ScreenArt.Icon(2), shop, nameof(UI_UpPlaneSystem.But_MissileNumLevel_Down), nameof(UI_UpPlaneSystem.But_UpMissile_Num));
        shop.MissileAdd_Text = misNum.Price; shop.MissileAddLeven_Text = misNum.Level;
        var mp = Row(desk, "MissilePower", 7, true, null, shop, nameof(UI_UpPlaneSystem.But_MissilePowLevel_Down), nameof(UI_UpPlaneSystem.But_UpMissile_Power));
        (shop.MissilePower_Text, shop.MissilePowerLevel_Pic, shop.MissilePowerLeven_Text, shop.MissilePower_Bu, shop.MissilePower_But) = mp.Parts;
        var ms = Row(desk, "MissileSpeed", 8, true, null, shop, nameof(UI_UpPlaneSystem.But_MissileSpeedLevel_Down), nameof(UI_UpPlaneSystem.But_UpMissile_Speed));
        (shop.MissileSpeed_Text, shop.MissileSpeedLevel_Pic, shop.MissileSpeedLeven_Text, shop.MissileSpeed_Bu, shop.MissileSpeed_But) = ms.Parts;
        var ma = Row(desk, "MissileAngle", 9, true, null, shop, nameof(UI_UpPlaneSystem.But_MissileAngleLevel_Down), nameof(UI_UpPlaneSystem.But_UpMissile_Angle));
        (shop.MissileAngle_Text, shop.MissileAngleLevel_Pic, shop.MissileAngleLeven_Text, shop.MissileAngle_Bu, shop.MissileAngle_But) = ma.Parts;
        shop.All_M_Button = [mp.Root, ms.Root, ma.Root];
        // The same place in the missile block, 304 lower: 10 + 304 + 52 + 60 = 426, the y of slot
        // 7.
        RowsHint(desk, "MissileHint", RowTop + 304 + 52 + RowStep, ShopLabels.MissileHint, mp.Root);

        // Gauge pictures 0 to 6, stored under their own number; PowerLevel_Pic needs room for
        // seven.
        for (int i = 0; i < 7; i++) shop.PowerLevel_Pic[i] = ShopPictures.Gauge(i);
        // The six raise buttons share one picture for each state. This one is also the picture Row
        // gives a new raise button, so the buttons match these fields from the start.
        shop.BulletPower_Pic = shop.BulletSpeed_Pic = shop.BulletAngle_Pic = shop.MissilePower_Pic = shop.MissileSpeed_Pic = shop.MissileAngle_Pic = ShopPictures.Raise(false);
        shop.BulletPower_PicH = shop.BulletSpeed_PicH = shop.BulletAngle_PicH = shop.MissilePower_PicH = shop.MissileSpeed_PicH = shop.MissileAngle_PicH = ShopPictures.Raise(true);

        // ---- dialogs ----
        shop.NoMoney = Notice(ui, "NoMoney", 42, UiSkin.Star, UiSkin.Gold);
        shop.NonMax = Notice(ui, "NonMax", 78, UiSkin.Cross, UiSkin.Red);
    }

    /// <summary>A notice with one button that closes it.</summary>
    internal static GameObject Notice(Ui ui, string name, int textId, Sprite icon, Color iconColor)
    {
        var (panel, box, _) = ScreenKit.Dialog(ui, name, textId, 500, icon, iconColor);
        var ok = LabelButton(box, "Ok", UiRect.At(Anchor.Bottom, 0, 36, 260, 96), ShopLabels.Ok, UiSkin.Blue, 36);
        // Closing only deactivates the panel, so the same notice can be shown again. The sound
        // call is skipped when there is no FX_Sound, and the panel closes all the same.
        ok.onClick.AddListener(() => { Muise_Sound.FX_Sound?.Play("CLICK_OUT"); panel.SetActive(false); });
        return panel;
    }

    static Text DataRow(Ui panel, int row, Sprite icon)
    {
        // Rows lie 34 apart and count downwards from 10 below the panel's top. Row 3 starts at 112
        // and ends at 142, so a fifth row would not fit the panel's 150.
        float y = -10 - row * 34;
        panel.Image("Icon" + row, UiRect.At(Anchor.TopLeft, 10, y, 30, 30), icon, preserveAspect: true);
        return Fit(panel.Text("Value" + row, UiRect.At(Anchor.TopLeft, 48, y, 192, 30), "", 22, TextAnchor.MiddleLeft, Color.white), 12);
    }

    /// <summary>
    /// The desk's grid: RowTop is the space above the first header and RowStep the distance between
    /// rows. The header height 52 and the block offset 304 are written as numbers in BuildDesk,
    /// Header and Row, and have to be changed together.
    /// </summary>
    const float RowTop = 10f, RowStep = 60f;

    /// <summary>A note in place of a weapon's hidden rows, saying how to open them.</summary>
    static void RowsHint(Ui desk, string name, float y, int caption, GameObject rows)
    {
        var t = Caption(desk, name, UiRect.At(Anchor.TopLeft, 40, -y - 20, 640, 120), caption, 26, TextAnchor.MiddleCenter, new Color(0.8f, 0.88f, 1f, 0.85f));
        // The note needs its own component because nothing else here ties the text to the rows'
        // visibility.
        t.gameObject.AddComponent<HiddenRowsNote>().Rows = rows;
    }

    static void Header(Ui desk, string name, float y, int caption, Sprite icon)
    {
        var h = desk.Node(name, UiRect.At(Anchor.TopLeft, 0, -(RowTop + y), 720, 52));
        h.Image("Icon", UiRect.At(Anchor.Left, 18, 0, 40, 40), icon, preserveAspect: true);
        Caption(h, "Caption", UiRect.At(Anchor.Left, 66, 0, 400, 46), caption, 30, TextAnchor.MiddleLeft, UiSkin.Gold, bold: true);
        h.Image("Line", UiRect.At(Anchor.Bottom, 0, 0, 690, 2), UiSkin.White, new Color(0.6f, 0.75f, 1f, 0.35f));
    }

    /// <summary>
    /// Carries the widgets of one finished row from Row to BuildDesk. Gauge stays null for a count
    /// row, which shows an icon instead.
    /// </summary>
    sealed class RowParts
    {
        public GameObject Root = null!;
        public Text Price = null!, Level = null!;
        public Image? Gauge;
        public Button Lower = null!, Raise = null!;
        /// <summary>
        /// The order here is a contract with the tuple assignments in BuildDesk, which read it by
        /// position.
        /// </summary>
        public (Text, Image?, Text, Button, Button) Parts => (Price, Gauge, Level, Lower, Raise);
    }

    /// <summary>One level's row: gauge (or the weapon's icon for a count), level, lower, price, raise.</summary>
    static RowParts Row(Ui desk, string name, int slot, bool gauge, Sprite? icon, UI_UpPlaneSystem shop, string lower, string raise)
    {
        // slots: 0 and 5 are the headers, the rows between them
        float y = RowTop + 52 + (slot - (slot > 5 ? 6 : 1)) * RowStep + (slot > 5 ? 304 : 0);
        // The y above takes 6 off slots past 5 and 1 off the others, so each block starts at step
        // 0. Slot 1 gives 10 + 52 = 62 and slot 4 gives 242; slot 6 gives 62 + 304 = 366 and slot
        // 9 gives 546. A row is 56 high, so the last ends at 602, inside the desk's 620.
        var row = desk.Node(name, UiRect.At(Anchor.TopLeft, 0, -y, 720, RowStep - 4));
        var parts = new RowParts { Root = row.gameObject };
        // Gauge and icon are both centred on x = 74, which keeps the first column in line. The
        // icon is read only when gauge is false, so gauge rows can pass null.
        if (gauge) parts.Gauge = row.Image(name + "Level_Pic", UiRect.At(Anchor.Left, 14, 0, 120, 36), ShopPictures.Gauge(0), Color.white, preserveAspect: true);
        else row.Image("Icon", UiRect.At(Anchor.Left, 54, 0, 40, 40), icon, preserveAspect: true);
        parts.Level = Fit(row.Text(name + "Leven_Text", UiRect.At(Anchor.Left, 142, 0, 220, 52), "", 26, TextAnchor.MiddleLeft, Color.white, bold: true), 13);
        parts.Lower = row.Button(name + "_Bu", UiRect.At(Anchor.Left, 370, 0, 74, 56), sprite: ShopPictures.Lower(), color: Color.white);
        parts.Lower.Bind(shop, lower);
        var box = row.Panel(name + "_Box", UiRect.At(Anchor.Left, 452, 0, 150, 50), UiSkin.InputBox);
        box.Image("Star", UiRect.At(Anchor.Left, 4, 0, 32, 32), UiSkin.Star, UiSkin.Gold, preserveAspect: true);
        parts.Price = Fit(box.Text(name + "_Text", UiRect.Fill(38, 2, 8, 2), "", 26, TextAnchor.MiddleCenter, Color.white, bold: true), 12);
        parts.Raise = row.Button(name + "_But", UiRect.At(Anchor.Right, -12, 0, 96, 56), sprite: ShopPictures.Raise(false), color: Color.white);
        parts.Raise.Bind(shop, raise);
        return parts;
    }

    /// <summary>
    /// Lets the text shrink from its present font size down to min. Call it once the font size is
    /// set, since that becomes the upper limit. Wrapping is switched on so that the width limits
    /// the text too.
    /// </summary>
    internal static Text Fit(Text t, int min)
    {
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
        t.resizeTextForBestFit = true; t.resizeTextMaxSize = t.fontSize; t.resizeTextMinSize = min;
        return t;
    }

    internal static Text Caption(Ui parent, string name, UiRect rect, int caption, int size, TextAnchor align, Color color, bool bold = false)
    {
        var t = parent.Text(name, rect, "", size, align, color, bold);
        // The lower limit is half the size but not under 11: size 42 may shrink to 21, while size
        // 20 stops at 11 instead of 10.
        t.resizeTextForBestFit = true; t.resizeTextMaxSize = size; t.resizeTextMinSize = Math.Max(11, size / 2);
        // The text is created empty; binding it to the label number is what gives it its words.
        ShopLabel.Bind(t, caption);
        return t;
    }

    internal static Button LabelButton(Ui parent, string name, UiRect rect, int caption, Color color, int size, Sprite? icon = null)
    {
        var b = parent.Button(name, rect, "", color: color, labelSize: size, icon: icon);
        var label = ScreenKit.LabelOf(b);
        label.resizeTextForBestFit = true; label.resizeTextMinSize = 12; label.resizeTextMaxSize = size;
        ShopLabel.Bind(label, caption);
        return b;
    }
}

/// <summary>Shows its text only while the rows it stands for are hidden.</summary>
internal sealed class HiddenRowsNote : Behaviour
{
    public GameObject? Rows;
    [NonSerialized] Text? _text;

    /// <summary>
    /// The text is looked up once, on the object that carries this component, so the component has
    /// to be added to the text's own object.
    /// </summary>
    protected override void Start() => _text = GetComponent<Text>();

    /// <summary>
    /// Runs after the frame's Update calls, so rows switched in one of them are matched in the same
    /// frame.
    /// </summary>
    protected override void LateUpdate()
    {
        if (_text == null || Rows == null) return;
        // Reads the rows' own flag, so a hidden parent does not count as hidden rows. Only the
        // Text is switched off: deactivating this object would stop LateUpdate, and the note could
        // not come back.
        bool show = !Rows.activeSelf;
        if (_text.enabled != show) _text.enabled = show;
    }
}
