/*
 * Covers the colour arithmetic, the painting of a whole model, the components that paint single
 * parts, the gallery text and the registered pictures. Each test opens its own HeadlessHost, and
 * those that use the game's pictures call TarnwingGame.Install before loading them.
 * PlanePaintTests.Save puts a known record into the global SystemSaveMain.mySave, where the
 * painting code finds its dress, badge and colours, so it has to run before painting.
 * PaintComponentTests borrows that helper and, for the enemy paint, the small model from
 * PlanePaintTests.Model.
 */
using System.Globalization;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using Tarnwing.Engine.UI;

namespace Tarnwing.Tests.Paint;

public class HsbToRgbTests
{
    /// <summary>
    /// Brightness works as HSL lightness: 0.5 is the pure hue and 1 is white. For (0.9, 1, 0.75)
    /// the channels span 0.5 to 1; the hue is 0.9 × 6 = 5.4 sixths, so red is 1, green 0.5 and blue
    /// 0.5 + 0.5 × 0.6 = 0.8. Hue is not wrapped: 1.5 gives white, not the cyan of 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.5f, 1f, 0f, 0f)]
    [InlineData(0.5f, 1f, 0.5f, 0f, 1f, 1f)]
    [InlineData(0.25f, 0f, 0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(0.6666667f, 1f, 0.25f, 0f, 0f, 0.5f)]
    [InlineData(0.9f, 1f, 0.75f, 1f, 0.5f, 0.8f)]
    [InlineData(1.5f, 1f, 0.5f, 1f, 1f, 1f)]
    public void Converts_hue_saturation_brightness(float h, float s, float b, float r, float g, float bl)
    {
        using var host = new HeadlessHost();
        var c = Orvek_Tools.HSBtoRGB(new Vector3(h, s, b));
        Assert.Equal(r, c.r, 4);
        Assert.Equal(g, c.g, 4);
        Assert.Equal(bl, c.b, 4);
        Assert.Equal(1f, c.a);
    }

    [Fact]
    public void Brightness_ends_are_black_and_white_for_every_hue_and_saturation()
    {
        using var host = new HeadlessHost();
        // Hue goes on to about 1.2, so values beyond the circle are covered too: at brightness 0
        // and 1 they must give the same black and white. Black is compared exactly, white to five
        // places.
        for (float h = 0; h <= 1.2f; h += 0.05f)
            for (float s = 0; s <= 1f; s += 0.25f)
            {
                var black = Orvek_Tools.HSBtoRGB(h, s, 0f);
                var white = Orvek_Tools.HSBtoRGB(h, s, 1f);
                Assert.Equal((0f, 0f, 0f), (black.r, black.g, black.b));
                Assert.Equal(1f, white.r, 5); Assert.Equal(1f, white.g, 5); Assert.Equal(1f, white.b, 5);
            }
    }
}

public class PaintToolTests
{
    /// <summary>
    /// Builds a texture one row high, so pixel i of PixelSpan is argument i and the expected values
    /// can be listed in the same order.
    /// </summary>
    static Texture2D Pixels(params Color32[] px)
    {
        var t = new Texture2D(px.Length, 1);
        t.SetPixels32(px);
        t.Apply();
        return t;
    }

    [Fact]
    public void Recolouring_takes_the_dark_colour_at_exactly_half_luminance_and_keeps_alpha()
    {
        using var host = new HeadlessHost();
        var half = new Color32(0, 204, 68, 200);                // 0.299·0 + 0.587·0.8 + 0.114·0.2667 = 0.5 exactly
        Assert.Equal(0.5f, Orvek_Tools.Luminance(half));
        // The second pixel has one more step of green than the first, which lifts its luminance to
        // about 0.502 and moves it to the light colour. White and black cover the two ends, and
        // the four different alphas show that each pixel keeps its own.
        var src = Pixels(half, new Color32(0, 205, 68, 10), new Color32(255, 255, 255, 0), new Color32(0, 0, 0, 255));
        // The alphas of the two replacement colours, 0.2 and 0.9, must not appear in the result.
        var k = new Color(1f, 0f, 0f, 0.2f);
        var w = new Color(0f, 0f, 1f, 0.9f);

        var outPic = Orvek_Tools.BlackWhitePicSetColor(src, k, w);

        Assert.NotSame(src, outPic);
        Assert.Equal(new Color32(255, 0, 0, 200), outPic.PixelSpan[0]);
        Assert.Equal(new Color32(0, 0, 255, 10), outPic.PixelSpan[1]);
        Assert.Equal(new Color32(0, 0, 255, 0), outPic.PixelSpan[2]);
        Assert.Equal(new Color32(255, 0, 0, 255), outPic.PixelSpan[3]);
        Assert.Equal(half, src.PixelSpan[0]);                   // the source is untouched
        // Both entry points have to give the same pixels, so a change to the threshold in one must
        // be made in the other.
        Assert.Equal(outPic.PixelSpan.ToArray(), Orvek_PicEdit.PicColorSet(src, k, w).PixelSpan.ToArray());
    }

    [Fact]
    public void Greying_a_picture_changes_its_texture_in_place()
    {
        using var host = new HeadlessHost();
        var src = Pixels(new Color32(255, 0, 0, 77), new Color32(10, 200, 30, 255));
        // The sprite covers only the first pixel and has its pivot in the corner. The result
        // covers the whole 2 × 1 texture with the pivot in the middle, so neither setting is
        // carried over.
        var sprite = Sprite.Create(src, new Rect(0, 0, 1, 1), Vector2.Zero);

        var grey = Orvek_Tools.PicToBlackWhite(sprite);

        // The texture is changed itself, not copied, so anything else that shows it turns grey as
        // well. Callers who still need the colours must copy it first.
        Assert.Same(src, grey.texture);
        Assert.Equal(new Rect(0, 0, 2, 1), grey.rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), grey.pivot);
        // Pure red gives 0.299 × 255 = 76.2, stored as 76, and the alpha of 77 is kept.
        Assert.Equal(new Color32(76, 76, 76, 77), src.PixelSpan[0]);
        var p = src.PixelSpan[1];
        Assert.True(p.r == p.g && p.g == p.b && p.a == 255);
    }

    [Fact]
    public void Three_colours_come_back_in_all_six_orders()
    {
        using var host = new HeadlessHost();
        Color32 r = new(255, 0, 0, 255), g = new(0, 255, 0, 255), b = new(0, 0, 255, 255);
        var seen = new HashSet<string>();
        // If the six orders are equally likely, the chance that 200 draws miss one of them is
        // about 6 × (5/6)^200, roughly one in 10^15, so the test does not fail by chance.
        for (int i = 0; i < 200; i++)
        {
            var x = Orvek_Tools.Rand3Color(r, g, b);
            Assert.Equal(3, x.Distinct().Count());
            // The weights give red, green and blue sums in the ratio 1 : 2 : 3, so the joined
            // string is different for each order.
            seen.Add(string.Join(",", x.Select(c => c.r + c.g * 2 + c.b * 3)));
        }
        Assert.Equal(6, seen.Count);
    }

    /// <summary>
    /// The smallest component is subtracted from all three: (5, 3, 7) less 3 is (2, 0, 4), and (-2,
    /// 4, 0) less -2 is (0, 6, 2). The result therefore has no negative part and at least one zero.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 7, 2, 0, 4)]
    [InlineData(-2, 4, 0, 0, 6, 2)]
    [InlineData(1, 1, 1, 0, 0, 0)]
    public void Colour_id_is_the_triple_above_its_smallest(int x, int y, int z, int ex, int ey, int ez)
    {
        using var host = new HeadlessHost();
        Assert.Equal((ex, ey, ez), Orvek_Tools.ColorIDGet((x, y, z)));
    }
}

/// <summary>A small model laid out as the plane models are: paint materials first, outline second, a flame part.</summary>
public class PlanePaintTests
{
    /// <summary>
    /// The seat's paints. Their alphas differ, so a finish that is lost or lands on the wrong
    /// channel shows in the comparison.
    /// </summary>
    static readonly Color Red = new(0.9f, 0.1f, 0.1f, 0.3f), Green = new(0.1f, 0.8f, 0.2f, 0.9f), Blue = new(0.2f, 0.3f, 0.9f, 0.1f);
    /// <summary>
    /// The paints the model's materials start with. They differ from the seat's, so a test can tell
    /// a material that was left alone from one that was painted.
    /// </summary>
    static readonly Color OwnR = new(1, 0, 0, 0), OwnG = new(0, 1, 0, 0), OwnB = new(0, 0, 1, 0);

    /// <summary>
    /// Builds a record with seat 2 in use and the other seats filled with plain colours, so no seat
    /// is null. The caller gets the same object that becomes the global record and can change it
    /// between two paintings.
    /// </summary>
    internal static PlanSaveData Save(int dress, int sign, bool outlinesOff = false)
    {
        var seats = new PlaneData[50];
        for (int i = 0; i < seats.Length; i++)
            seats[i] = new PlaneData { R_Color = new SetColor(1, 0, 0, 0), G_Color = new SetColor(0, 1, 0, 0), B_Color = new SetColor(0, 0, 1, 0) };
        seats[2] = new PlaneData
        {
            Use_Key = true, ModleID = 5, DressID = dress,
            R_Color = new SetColor(Red.r, Red.g, Red.b, Red.a), G_Color = new SetColor(Green.r, Green.g, Green.b, Green.a),
            B_Color = new SetColor(Blue.r, Blue.g, Blue.b, Blue.a),
        };
        var save = new PlanSaveData
        {
            myPlane = seats, UseSeatID = 2, mySignID = sign, OutLine_Close = outlinesOff,
            K_Color = new SetColor(0.1f, 0.2f, 0.3f, 0f), W_Color = new SetColor(0.9f, 0.8f, 0.7f, 0f),
        };
        // The painting calls take no record as an argument, so this assignment is the only way the
        // values above reach them.
        SystemSaveMain.mySave = save;
        return save;
    }

    static Material Paint(Texture2D ownMask)
    {
        var m = new Material("Orvek/Orvek_SetRGBColor_Pluse");
        m.SetTexture("_RGBColorTex", ownMask);
        m.SetColor("_RColor", OwnR); m.SetColor("_GColor", OwnG); m.SetColor("_BColor", OwnB);
        return m;
    }

    /// <summary>
    /// Body and wing each get two materials, paint in slot 0 and outline in slot 1, while the flame
    /// has a single material that is not a paint. The two paint materials are separate objects over
    /// one shared mask, so a test sees whether both were painted and not just one.
    /// </summary>
    internal static (GameObject Root, SkinnedMeshRenderer Body, MeshRenderer Wing, MeshRenderer Flame, Texture2D OwnMask) Model()
    {
        var own = new Texture2D(4, 4) { name = "OwnLivery" };
        var root = new GameObject("Plane_5");
        var body = new GameObject("Body"); body.transform.SetParent(root.transform);
        var skin = body.AddComponent<SkinnedMeshRenderer>();
        skin.sharedMaterials = [Paint(own), new Material("Orvek/OutLine_W")];
        var wing = new GameObject("Wing"); wing.transform.SetParent(root.transform);
        wing.AddComponent<MeshFilter>();
        var wr = wing.AddComponent<MeshRenderer>();
        wr.sharedMaterials = [Paint(own), new Material("Orvek/OutLine_W")];
        var flame = new GameObject("Flame"); flame.transform.SetParent(root.transform);
        flame.AddComponent<MeshFilter>();
        var fr = flame.AddComponent<MeshRenderer>();
        fr.sharedMaterials = [new Material("Tail") { name = "Tail" }];
        return (root, skin, wing.GetComponent<MeshRenderer>()!, fr, own);
    }

    [Fact]
    public void Outline_switch_keeps_or_drops_the_outline_material()
    {
        using var host = new HeadlessHost();
        var a = new Material("Orvek/Orvek_SetRGBColor_Pluse");
        var b = new Material("Orvek/OutLine_W");

        // The same paint material goes through both calls, so _Mode has to be written each time: 1
        // with outlines on, then back to 0 when the outline material is dropped.
        Save(0, 0, outlinesOff: false);
        var kept = Orvek_Tools.DeleteOutLine([a, b]);
        Assert.Equal([a, b], kept);
        Assert.Equal(1f, a.GetFloat("_Mode"));

        Save(0, 0, outlinesOff: true);
        var dropped = Orvek_Tools.DeleteOutLine([a, b]);
        Assert.Equal([a], dropped);
        Assert.Equal(0f, a.GetFloat("_Mode"));
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void Painting_applies_the_outline_setting_to_every_renderer(bool outlinesOff, int materials)
    {
        using var host = new HeadlessHost();
        TarnwingGame.Install();
        Save(1003, 0, outlinesOff);
        var (root, body, wing, flame, _) = Model();

        Orvek_Tools.SetPlaneColor(root);

        Assert.Equal(materials, body.sharedMaterials.Length);
        Assert.Equal(materials, wing.sharedMaterials.Length);
        // The flame has one material under both settings. Removing the last slot without looking
        // at it would leave the flame with none.
        Assert.Single(flame.sharedMaterials);
        Assert.Equal(outlinesOff ? 0f : 1f, body.sharedMaterial!.GetFloat("_Mode"));
    }

    [Fact]
    public void Dress_zero_keeps_the_model_look_even_with_a_badge()
    {
        using var host = new HeadlessHost();
        TarnwingGame.Install();
        // Badge 2003 is chosen on purpose of the case: with dress 0 it must not be laid, so
        // _MainTex stays null and the model keeps its own mask and paints.
        Save(0, 2003);
        var (root, body, wing, _, own) = Model();

        Orvek_Tools.SetPlaneColor(root);

        foreach (var m in new[] { body.sharedMaterial!, wing.sharedMaterial! })
        {
            Assert.Same(own, m.GetTexture("_RGBColorTex"));
            Assert.Null(m.GetTexture("_MainTex"));
            Assert.Equal(OwnR, m.GetColor("_RColor"));
        }
    }

    [Fact]
    public void A_pattern_dress_lays_mask_recoloured_emblem_and_paints_but_not_on_the_flame()
    {
        using var host = new HeadlessHost();
        TarnwingGame.Install();
        Save(1003, 1000);
        var (root, body, wing, flame, _) = Model();

        Orvek_Tools.SetPlaneColor(root);

        var mask = Resources.Load<Texture2D>("Color_Dress/Dress1003");
        Assert.NotNull(mask);
        foreach (var m in new[] { body.sharedMaterial!, wing.sharedMaterial! })
        {
            // The suffix shows that the renderer was given its own copy. Painting the shared
            // material instead would repaint every other user of it.
            Assert.Equal("Orvek/Orvek_SetRGBColor_Pluse (Instance)", m.name);
            Assert.Same(mask, m.GetTexture("_RGBColorTex"));
            Assert.Equal(Red, m.GetColor("_RColor"));       // finish (alpha) kept
            Assert.Equal(Green, m.GetColor("_GColor"));
            Assert.Equal(Blue, m.GetColor("_BColor"));
            var badge = Assert.IsType<Texture2D>(m.GetTexture("_MainTex"));
            // The emblem is recoloured into a separate texture. Writing into the loaded one would
            // destroy the black and white picture that the next recolouring starts from.
            Assert.NotSame(Resources.Load<Texture2D>("Color_Sign/Sign1000"), badge);
            var colours = badge.PixelSpan.ToArray().Where(p => p.a > 0).Select(p => (p.r, p.g, p.b)).Distinct().ToArray();
            Assert.Equal(2, colours.Length);                // only the two badge colours
            // Color32 rounds the expected colours to bytes in the same form as the pixels, and
            // only red, green and blue are compared because the alpha comes from the picture.
            Color32 k = new Color(0.1f, 0.2f, 0.3f, 1f), w = new Color(0.9f, 0.8f, 0.7f, 1f);
            Assert.Contains((k.r, k.g, k.b), colours);
            Assert.Contains((w.r, w.g, w.b), colours);
        }
        // the painted copies stay the renderers' own: later users of renderer.material see the paint
        Assert.Same(body.sharedMaterial, body.material);
        Assert.Same(wing.sharedMaterial, wing.material);
        var tail = flame.sharedMaterial!;
        Assert.Null(tail.GetTexture("_RGBColorTex"));
        // The flame's material was never given paint colours, so even the presence of _RColor
        // would mean that painting had reached it.
        Assert.False(tail.HasProperty("_RColor"));
    }

    [Fact]
    public void Recolouring_the_badge_again_and_again_keeps_the_texture_count_flat()
    {
        using var host = new HeadlessHost();
        TarnwingGame.Install();
        var save = Save(1003, 1000);
        var (root, body, _, _, _) = Model();
        // Created before the count is taken, so whatever a first logo needs is already part of the
        // baseline.
        var logo = new GameObject("Logo").AddComponent<Orvek_SetLogoColor>();
        Orvek_Tools.SetPlaneColor(root);
        host.Step(2);
        // The baseline comes after the first painting and two frames. From here on, the loop may
        // not leave one texture more than this.
        int textures = Texture.liveCount;
        for (int i = 0; i < 40; i++)
        {
            // Each pass uses a colour not seen before, so a cache that kept one texture per colour
            // would grow by 40 and fail.
            save.K_Color = new SetColor(i / 40f, 0.2f, 0.3f, 0f);
            Orvek_Tools.SetPlaneColor(root);
            // Besides repainting the plane, each pass adds another badge part and another logo,
            // which also need the badge in the current colours. The count stays flat only if they
            // do not each hold a picture of their own.
            var sign = new GameObject("Sign" + i);
            sign.AddComponent<SkinnedMeshRenderer>().sharedMaterial = new Material("Orvek/Orvek_SetRGBColor_Pluse");
            sign.AddComponent<Orvek_GetSystemColor_Sign>();
            new GameObject("Logo" + i).AddComponent<Orvek_SetLogoColor>();
            host.Step();
        }
        Assert.Equal(textures, Texture.liveCount);
        // and the badge shows the latest colours
        var badge = (Texture2D)body.sharedMaterial!.GetTexture("_MainTex")!;
        // 39 / 40 is the value of the last pass. Without this check the flat count could also come
        // from a badge that is never repainted.
        Color32 k = new Color(39 / 40f, 0.2f, 0.3f, 1f);
        Assert.Contains(badge.PixelSpan.ToArray(), p => p.a > 0 && p.r == k.r && p.g == k.g && p.b == k.b);
        GC.KeepAlive(logo);
    }

    /// <summary>
    /// Dresses of category 4 bring their own colours: mask and badge are laid, but the seat's
    /// paints are not. National badges are not recoloured either, so the loaded picture itself is
    /// on the material, unlike an emblem, which is a recoloured copy.
    /// </summary>
    [Fact]
    public void A_players_work_dress_gets_mask_and_badge_but_keeps_its_own_paints()
    {
        using var host = new HeadlessHost();
        TarnwingGame.Install();
        Save(4001, 2000);
        var (root, body, _, _, _) = Model();

        Orvek_Tools.SetPlaneColor(root);

        var m = body.sharedMaterial!;
        Assert.Same(Resources.Load<Texture2D>("Color_Dress/Dress4001"), m.GetTexture("_RGBColorTex"));
        Assert.Same(Resources.Load<Texture2D>("Color_Sign/Sign2000"), m.GetTexture("_MainTex")); // national badges unchanged
        Assert.Equal(OwnR, m.GetColor("_RColor"));
        Assert.Equal(OwnG, m.GetColor("_GColor"));
        Assert.Equal(OwnB, m.GetColor("_BColor"));
    }

    [Fact]
    public void Without_a_badge_the_blank_badge_is_laid()
    {
        using var host = new HeadlessHost();
        TarnwingGame.Install();
        // -1003 is a badge switched off. With a dress on, that means laying the blank picture
        // Sign0; _MainTex is not left empty as it is with dress 0.
        Save(2004, -1003);
        var (root, body, _, _, _) = Model();

        Orvek_Tools.SetPlaneColor(root);

        Assert.Same(Resources.Load<Texture2D>("Color_Sign/Sign0"), body.sharedMaterial!.GetTexture("_MainTex"));
    }
}

public class PaintComponentTests
{
    [Fact]
    public void Pilot_figure_wears_its_outfit_and_shuffled_paints_after_its_delay()
    {
        using var host = new HeadlessHost();
        TarnwingGame.Install();
        PlanePaintTests.Save(1005, 0);
        var outfit = new Texture2D(2, 2) { name = "Outfit" };
        var figure = new GameObject("Pilot");
        var r = figure.AddComponent<SkinnedMeshRenderer>();
        var mat = new Material("Orvek/Orvek_SetRGBColor_Pluse");
        mat.SetColor("_RColor", new Color(1, 0, 0, 1)); mat.SetColor("_GColor", new Color(0, 1, 0, 1)); mat.SetColor("_BColor", new Color(0, 0, 1, 1));
        r.sharedMaterials = [mat];
        var c = figure.AddComponent<SetRenColorTexture>();
        c.myTex = outfit; c.ColorRandom_Key = true;

        // The dress number is read in the first frame, but the outfit is laid only after a short
        // wait, which is over within the next 0.15 seconds. Code that reads the material straight
        // after creating the figure still sees the old look.
        host.Step();                                         // first frame: dress taken from the seat
        Assert.Equal(1005, c.DressID);
        Assert.Null(r.sharedMaterial!.GetTexture("_RGBColorTex"));
        host.RunSeconds(0.15f);

        var m = r.sharedMaterial!;
        Assert.Same(c.M, m);
        Assert.Same(outfit, m.GetTexture("_RGBColorTex"));
        var now = new[] { m.GetColor("_RColor"), m.GetColor("_GColor"), m.GetColor("_BColor") };
        Assert.Equal(3, now.Distinct().Count());
        // Three different colours, each of them one of the original three, can only be a
        // reordering. The test does not fix which order, since the shuffle is random.
        Assert.All(now, col => Assert.Contains(col, new[] { new Color(1, 0, 0, 1), new Color(0, 1, 0, 1), new Color(0, 0, 1, 1) }));
        // XColor has to list the shuffled colours in the order red, green, blue slot, the same as
        // on the material.
        Assert.Equal(now, c.XColor.Select(x => (Color)x).ToArray());
    }

    [Fact]
    public void Pilot_figure_ignores_dresses_outside_the_outfit_ranges()
    {
        using var host = new HeadlessHost();
        TarnwingGame.Install();
        // 2003 is a category 2 dress, while the 1005 of the test before is one the figure follows.
        // The wait of 0.3 seconds is twice what that test allows, so a missing outfit here is not
        // just a late one.
        PlanePaintTests.Save(2003, 0);
        var figure = new GameObject("Pilot");
        figure.AddComponent<SkinnedMeshRenderer>().sharedMaterials = [new Material("Orvek/Orvek_SetRGBColor_Pluse")];
        var c = figure.AddComponent<SetRenColorTexture>();
        c.myTex = new Texture2D(2, 2);

        host.RunSeconds(0.3f);

        // The component still takes its material, so M is set; only the outfit is left off.
        Assert.Null(c.M!.GetTexture("_RGBColorTex"));
    }

    [Fact]
    public void Enemy_paint_draws_from_its_lists_onto_every_renderer()
    {
        using var host = new HeadlessHost();
        var (root, body, wing, _, _) = PlanePaintTests.Model();
        var mask = new Texture2D(2, 2);
        var c = root.AddComponent<RandomPlaneAndCarColor>();
        // Each list holds a single value or equal values, so the outcome is known although the
        // component draws at random. The two equal greens let the draw choose from more than one
        // entry.
        c.RColor = [new Color(0.5f, 0.5f, 0.5f, 0)];
        c.GColor = [new Color(0.1f, 0.2f, 0.3f, 1), new Color(0.1f, 0.2f, 0.3f, 1)];
        c.BColor = [new Color(0, 0, 0, 0.5f)];
        c.Tex_rgbColor = [mask];

        host.Step();

        foreach (var m in new[] { body.sharedMaterial!, wing.sharedMaterial! })
        {
            Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0), m.GetColor("_RColor"));
            Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1), m.GetColor("_GColor"));
            Assert.Same(mask, m.GetTexture("_RGBColorTex"));
        }
    }

    [Fact]
    public void Badge_part_leaves_when_no_badge_is_chosen_and_shows_the_emblem_otherwise()
    {
        using var host = new HeadlessHost();
        TarnwingGame.Install();
        PlanePaintTests.Save(1000, -1002);
        var part = new GameObject("Sign");
        part.AddComponent<SkinnedMeshRenderer>().sharedMaterials = [new Material("Orvek/Orvek_Sign") { name = "Sign" }];
        part.AddComponent<Orvek_GetSystemColor_Sign>();
        // With the badge off, the component is gone from its object after two frames, so other
        // code must not count on finding it there.
        host.Step(2);
        Assert.Null(part.GetComponent<Orvek_GetSystemColor_Sign>());

        // The global record is replaced before the second part is created, because the part takes
        // its badge and colours from the record in use.
        PlanePaintTests.Save(1000, 1002);
        var shown = new GameObject("Sign2");
        var r = shown.AddComponent<SkinnedMeshRenderer>();
        r.sharedMaterials = [new Material("Orvek/Orvek_Sign") { name = "Sign" }];
        var c = shown.AddComponent<Orvek_GetSystemColor_Sign>();
        host.Step();
        Assert.Equal("Sign (Instance)", r.sharedMaterial!.name);
        Assert.NotNull(r.sharedMaterial.GetTexture("_MainTex"));
        // The record stores this colour with alpha 0, but the component holds it with alpha 1, so
        // the emblem is not drawn see-through.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), c.K_Color);
    }

    [Fact]
    public void Menu_logo_shows_an_emblem_in_the_badge_colours_when_no_badge_is_chosen()
    {
        using var host = new HeadlessHost();
        TarnwingGame.Install();
        // The badge is off and its kept number is a national one, which has no badge colours. The
        // logo still has to show an emblem, recoloured with the colours of the record.
        PlanePaintTests.Save(0, -2004);
        var panel = new GameObject("Logo");
        var a = new GameObject("A").AddComponent<Image>();
        var b = new GameObject("B").AddComponent<Image>();
        var c = panel.AddComponent<Orvek_SetLogoColor>();
        c.Logo_Show1 = a; c.Logo_Show2 = b;

        host.Step();

        Assert.NotNull(a.sprite);
        // Both images show one sprite, so the logo needs a single recoloured picture, not two.
        Assert.Same(a.sprite, b.sprite);
        Assert.Equal(new Rect(0, 0, 256, 256), a.sprite!.rect);
        Color32 k = new Color(0.1f, 0.2f, 0.3f, 1f);
        Assert.Contains(a.sprite.texture.PixelSpan.ToArray(), p => p.a == 255 && p.r == k.r && p.g == k.g && p.b == k.b);
    }

    [Fact]
    public void Part_with_its_own_mask_takes_the_seat_paints_half_a_second_in()
    {
        using var host = new HeadlessHost();
        TarnwingGame.Install();
        PlanePaintTests.Save(2001, 0);
        var part = new GameObject("Helmet");
        var r = part.AddComponent<SkinnedMeshRenderer>();
        r.sharedMaterials = [new Material("Orvek/Orvek_SetRGBColor_Pluse"), new Material("Orvek/OutLine_W")];
        var c = part.AddComponent<Orvek_GetSystemColor>();
        c.Tex_rgbColor = new Texture2D(2, 2);
        c.M_Render = r;

        // The two runs bracket the delay: nothing has happened after 0.4 seconds, and the paints
        // are there after 0.6.
        host.RunSeconds(0.4f);
        // The material was made without paint colours, so having the property at all would mean it
        // was painted too early.
        Assert.False(r.sharedMaterial!.HasProperty("_RColor"));
        host.RunSeconds(0.2f);

        var m = r.sharedMaterial!;
        // The part keeps the mask it was given instead of the seat's dress 2001; only the paints
        // come from the seat.
        Assert.Same(c.Tex_rgbColor, m.GetTexture("_RGBColorTex"));
        Assert.Equal(new Color(0.9f, 0.1f, 0.1f, 1f), m.GetColor("_RColor"));   // finish forced opaque
        Assert.Equal(new Color(0.2f, 0.3f, 0.9f, 1f), m.GetColor("_BColor"));
    }

    [Fact]
    public void Flip_book_starts_at_a_cell_inside_the_sheet()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Smoke");
        go.AddComponent<MeshFilter>();
        var mr = go.AddComponent<MeshRenderer>();
        var m = new Material("Particles/Alpha Blended");
        // The sheet has 4 × 2 = 8 cells, so a valid start lies from 0 up to but not including 8. A
        // start of 8 would already point past the last cell.
        m.SetFloat("_SizeX", 4); m.SetFloat("_SizeY", 2);
        mr.sharedMaterials = [m];
        go.AddComponent<Orvek_Shader_PicAmin_rand>();
        host.Step();
        float v = mr.sharedMaterial!.GetFloat("_Randen");
        Assert.InRange(v, 0f, 7.9999f);
    }
}

public class PlayerMakeShowTests
{
    /// <summary>
    /// Any date after 2016-01-01 would do here: the row dated on that day gets no date line, this
    /// one does.
    /// </summary>
    static readonly DateTime Uploaded = new(2018, 11, 24);

    static (GameObject Panel, Text Txt) Panel()
    {
        var panel = new GameObject("PlayerDressObj");
        var txt = new GameObject("PlayerDressTxt").AddComponent<Text>();
        return (panel, txt);
    }

    /// <summary>
    /// Rows can be found in two ways, by position as 4000 + index or by their M_InsID. The dress
    /// rows are arranged so that each lacks something different: none, the author, then title, copy
    /// number and date.
    /// </summary>
    static void Gallery()
    {
        SystemGameData.PlayerMake = new _Player
        {
            Plane = [new _PlayerMakeData { M_Player = "Kite", M_Name = "D-5", M_InsID = 7, M_Date = new DateTime(2015, 3, 1) }],
            Dress =
            [
                new _PlayerMakeData { M_Player = "Orvek", M_Name = "Sakura", M_InsID = 2015, M_Date = Uploaded },
                new _PlayerMakeData { M_Player = "", M_Name = "Plum", M_InsID = 1004, M_Date = Uploaded },
                new _PlayerMakeData { M_Player = "Lan", M_Name = "", M_InsID = 0, M_Date = new DateTime(2016, 1, 1) },
            ],
            Sign = [new _PlayerMakeData { M_Player = "Wing", M_Name = "Bat", M_InsID = 1027, M_Date = Uploaded }],
        };
    }

    static string T(int id) => Orvek_Tools.GetLanguageText(id);

    [Fact]
    public void A_dress_row_found_by_index_tells_author_title_copy_and_date()
    {
        using var host = new HeadlessHost();
        Gallery();
        var (panel, txt) = Panel();
        panel.SetActive(false);

        Orvek_Tools.PlayerMakeShow(1, 4000, panel, txt);
        // M_InsID 2015 splits into category 2 and number 15, which choose the label T(13) and the
        // " - 15". In the next row 1004 gives T(12) and 4. An empty author or title drops its
        // heading along with the value.
        Assert.Equal(string.Join("\n", T(54), "Orvek", T(55), "Sakura", T(57), T(13) + " - 15", T(56), Uploaded.ToString("d", CultureInfo.CurrentCulture)), txt.text);
        Assert.False(panel.activeSelf);                       // rows found by index leave the panel as it was

        Orvek_Tools.PlayerMakeShow(1, 4001, panel, txt);
        Assert.Equal(string.Join("\n", T(55), "Plum", T(57), T(12) + " - 4", T(56), Uploaded.ToString("d", CultureInfo.CurrentCulture)), txt.text);

        Orvek_Tools.PlayerMakeShow(1, 4002, panel, txt);      // no copy number below 1000, no date on 2016-01-01
        Assert.Equal(string.Join("\n", T(54), "Lan"), txt.text);

        // The first argument chooses the list, here the badges, so the same 4000 now means the
        // first badge row. For badges the copy line uses T(53) with 1027 less 1000 = 27.
        Orvek_Tools.PlayerMakeShow(2, 4000, panel, txt);
        Assert.Equal(string.Join("\n", T(54), "Wing", T(55), "Bat", T(57), T(53) + " - 27", T(56), Uploaded.ToString("d", CultureInfo.CurrentCulture)), txt.text);
    }

    [Fact]
    public void A_search_by_id_shows_the_panel_or_hides_it_and_leaves_the_text()
    {
        using var host = new HeadlessHost();
        Gallery();
        var (panel, txt) = Panel();

        panel.SetActive(false);
        // 7 is below 4000, so it is compared with M_InsID and not used as a position. The row is
        // dated before 2016, which is why no date line is expected either.
        Orvek_Tools.PlayerMakeShow(0, 7, panel, txt);
        Assert.True(panel.activeSelf);
        Assert.Equal(string.Join("\n", T(54), "Kite", T(55), "D-5"), txt.text); // no copy line when searched by id

        txt.text = "before";
        // No dress row has the number 3011, so the panel is hidden and the text stays. Callers
        // cannot tell from the text whether a row was found; they have to look at the panel.
        Orvek_Tools.PlayerMakeShow(1, 3011, panel, txt);
        Assert.False(panel.activeSelf);
        Assert.Equal("before", txt.text);

        // Switched on again first, because the search before has just hidden the panel and the
        // next check would otherwise pass without any work being done.
        panel.SetActive(true);
        Orvek_Tools.PlayerMakeShow(1, 4099, panel, txt);      // past the last gallery row
        Assert.False(panel.activeSelf);
        Assert.Equal("before", txt.text);
    }
}

public class PaintContentTests
{
    /// <summary>
    /// Collects the unbroken run of registered numbers from first upwards and stops at the first
    /// gap. The result is empty when first itself is missing, so pictures after a gap do not count.
    /// </summary>
    static int[] Ids(string prefix, int first)
    {
        var ids = new List<int>();
        for (int id = first; Resources.IsRegistered(prefix + id); id++) ids.Add(id);
        return ids.ToArray();
    }

    [Fact]
    public void Masks_and_badges_are_numbered_without_gaps_in_every_category()
    {
        using var host = new HeadlessHost();
        TarnwingGame.Install();
        Assert.True(Ids("Color_Dress/Dress", 1000).Length >= 8);
        Assert.True(Ids("Color_Dress/Dress", 2000).Length >= 8);
        Assert.True(Ids("Color_Dress/Dress", 4000).Length >= 6);       // one per gallery dress row
        Assert.True(Ids("Color_Sign/Sign", 1000).Length >= 8);
        Assert.True(Ids("Color_Sign/Sign", 2000).Length >= 8);
        Assert.NotEmpty(Ids("Color_Sign/Sign", 3000));
        Assert.True(Resources.IsRegistered("Color_Sign/Sign0"));
        Assert.NotNull(Resources.Load<Texture2D>("Color_Dress/Ren"));

        int models = 0;
        // A model has custom masks if the first number of its block, 3000 + model × 10, is
        // registered. At least six of the 36 models must have one.
        for (int model = 1; model <= 36; model++)
            if (Ids("Color_Dress/Dress", 3000 + model * 10).Length > 0) models++;
        Assert.True(models >= 6);

        // nothing registered past the end of a run, so the shop's arrows only land on pictures
        var all = Resources.RegisteredPaths.Where(p => p.StartsWith("Color_Dress/Dress", StringComparison.Ordinal))
            .Select(p => int.Parse(p["Color_Dress/Dress".Length..], CultureInfo.InvariantCulture)).ToArray();
        foreach (var id in all)
        {
            // Finds where the run holding this number should begin. 3052 gives 3000 + 52 / 10 × 10
            // = 3050 by whole-number division, the start of model 5's block; 2004 gives 2000.
            int cat = id / 1000, first = cat == 3 ? 3000 + (id - 3000) / 10 * 10 : cat * 1000;
            // Fails for a number that lies behind a gap, since the run from first ends before it.
            Assert.Contains(id, Ids("Color_Dress/Dress", first));
        }
    }

    [Fact]
    public void Gallery_rows_name_pictures_the_shop_can_reach()
    {
        using var host = new HeadlessHost();
        TarnwingGame.Install();
        var gallery = GalleryTable.Build();
        // Rows numbered below 1000 name no picture and are left out. The check for an empty list
        // keeps the loop from passing without having looked at anything.
        var badges = gallery.Sign.Where(r => r.M_InsID >= 1000).Select(r => r.M_InsID).ToArray();
        Assert.NotEmpty(badges);
        foreach (var id in badges)
            Assert.Contains(id, Ids("Color_Sign/Sign", id / 1000 * 1000));   // within the unbroken run the arrows step through
        foreach (var id in gallery.Dress.Where(r => r.M_InsID >= 1000).Select(r => r.M_InsID))
            Assert.Contains(id, Ids("Color_Dress/Dress", id / 1000 * 1000));
    }

    [Fact]
    public void Every_mask_is_its_own_picture_and_emblems_are_black_and_white()
    {
        using var host = new HeadlessHost();
        TarnwingGame.Install();
        var seen = new Dictionary<long, string>();
        foreach (var path in Resources.RegisteredPaths.Where(p => p.StartsWith("Color_Dress/", StringComparison.Ordinal) || p.StartsWith("Color_Sign/", StringComparison.Ordinal)).ToArray())
        {
            var t = Resources.Load<Texture2D>(path);
            Assert.NotNull(t);
            Assert.True(t.width >= 256 && t.height >= 256, path);
            // A rolling hash over the pixels in order, with each pixel packed into one 32-bit
            // value. Equal pixel data always gives an equal hash, so a repeat cannot slip through;
            // a chance collision could only report a repeat that is not there.
            long h = 17;
            foreach (var p in t.PixelSpan) h = h * 31 + (p.r | p.g << 8 | p.b << 16 | p.a << 24);
            Assert.False(seen.TryGetValue(h, out var twin), $"{path} repeats {twin}");
            seen[h] = path;
        }

        foreach (var id in Enumerable.Range(1000, 1000).TakeWhile(i => Resources.IsRegistered("Color_Sign/Sign" + i)))
        {
            var t = Resources.Load<Texture2D>("Color_Sign/Sign" + id)!;
            // Only fully opaque pixels are judged, so soft edges with partial alpha may hold other
            // values.
            var opaque = t.PixelSpan.ToArray().Where(p => p.a == 255).ToArray();
            Assert.NotEmpty(opaque);
            Assert.All(opaque, p => Assert.True(p.r == p.g && p.g == p.b));
            var light = opaque.Count(p => p.r > 200);
            var dark = opaque.Count(p => p.r < 55);
            // Recolouring splits an emblem at half luminance, so its pixels should lie clearly on
            // one side. Up to five per cent may fall between 55 and 200, which leaves room for
            // smoothed lines.
            Assert.True(light + dark > opaque.Length * 0.95, "emblem " + id);
            // Both shades must occur, or one of the two badge colours would never show on the
            // plane.
            Assert.True(light > 0 && dark > 0, "emblem " + id);
        }
        // Sign0 is laid on the model when no badge is chosen, so a single visible pixel would
        // appear on planes that should have none.
        Assert.All(Resources.Load<Texture2D>("Color_Sign/Sign0")!.PixelSpan.ToArray(), p => Assert.Equal(0, p.a));
    }
}
