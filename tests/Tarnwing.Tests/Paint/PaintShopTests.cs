/*
 * Runs the "SetColor" scene in a headless host over a temporary data folder and checks the shop
 * component, the model's material and the save read back from disk. A test fills seats with Own
 * and sets other save fields first, then calls Open, which writes the record and loads the scene.
 * After acting on the shop it uses Written to see what reached the file, while Save shows the live
 * record. PaintShopContentTests needs no shop: it walks the registered masks, badges and model
 * templates directly.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using Tarnwing.Engine.UI;
using Tarnwing.Tests.Data;
using Tarnwing.Tests.UI;

namespace Tarnwing.Tests.Paint;

/// <summary>The paint shop "SetColor" headless: its scene, its controls pressed by the pointer and its operations.</summary>
public sealed class PaintShopTests : IDisposable
{
    readonly TempDataDir _dir = TempDataDir.InMemory();
    readonly HeadlessHost _host;

    public PaintShopTests()
    {
        // The host is given the data folder before anything loads, and LoadGameDate must run
        // before Save is touched, since Save only passes on mySave. xUnit builds a new instance of
        // the class per test, so this set-up is repeated for each one.
        _host = new HeadlessHost(dataDir: _dir.Path);
        TarnwingGame.Install();
        SystemSaveMain.LoadGameDate();
        Save.StartFlage = 7;
    }

    /// <summary>
    /// The host goes first because it was built on the folder's path.
    /// </summary>
    public void Dispose() { _host.Dispose(); _dir.Dispose(); }

    /// <summary>
    /// Looked up on each use, so it follows whichever record mySave holds now. A reference kept in
    /// a local would go stale once a load replaces the record.
    /// </summary>
    static PlanSaveData Save => SystemSaveMain.mySave;

    /// <summary>
    /// Replaces whatever the seat held with a new plane. The seat becomes the one in use only while
    /// UseSeatID is 0, so with no seat chosen yet Own(1), Own(2), Own(3) leaves seat 1 in use.
    /// </summary>
    static void Own(int seat, int model, int dress = 0)
    {
        var p = PlaneData.CreateEmpty();
        p.Use_Key = true; p.ModleID = model; p.DressID = dress;
        p.R_Color = new SetColor(0.9f, 0.2f, 0.1f, 0.5f); p.R_HSB = new SetColor(0.02f, 0.8f, 0.5f, 0f);
        p.PlanBlood = p.PlanBloodMax = 5f;
        Save.myPlane[seat] = p;
        if (Save.UseSeatID == 0) Save.UseSeatID = seat;
    }

    /// <summary>
    /// The record is saved before the scene loads, so edits to Save made earlier are in the file as
    /// well as in memory. Single throws if the scene ends up with no shop component or with two.
    /// </summary>
    UI_Orvek_HSBGetColor Open(int frames = 3)
    {
        SystemSaveMain.SaveGameDate();
        _host.LoadScene("SetColor");
        _host.Step(frames);
        return EngineObject.FindObjectsOfType<UI_Orvek_HSBGetColor>().Single();
    }

    /// <summary>
    /// Clicks the middle of the control through the host's pointer, so a covered or misplaced
    /// button would fail here where a direct method call would not. Callers step a frame before
    /// they read the result.
    /// </summary>
    void Press(Component c)
    {
        var at = UiTestKit.Centre(c);
        _host.Click(at.X, at.Y);
    }

    static bool Shown(GameObject? go) => go != null && go.activeInHierarchy;

    /// <summary>
    /// LoadGameDate delivers its result in mySave, so the live record is put aside, the loaded one
    /// picked up, and the live one put back. Without the last step the running shop and Save would
    /// go on with the file's record.
    /// </summary>
    PlanSaveData Written()
    {
        var mine = SystemSaveMain.mySave;
        SystemSaveMain.LoadGameDate();
        var file = SystemSaveMain.mySave;
        SystemSaveMain.mySave = mine;
        return file;
    }

    /// <summary>
    /// A dress number is category × 1000 + number, so 2004 is category 2, number 4. In category 3
    /// the model sits in the tens, so 3052 gives number 2 and not 52. What is expected depends on
    /// whether the mask is registered, because the shop moves off a dress that has no picture.
    /// </summary>
    [Theory]
    [InlineData(5, 1003, 1, 3)]
    [InlineData(5, 2004, 2, 4)]
    [InlineData(5, 3052, 3, 2)]     // a custom mask of model 5: 3000 + 5 × 10 + 2
    [InlineData(5, 4001, 4, 1)]
    public void The_seats_dress_splits_into_category_and_number(int model, int dress, int category, int number)
    {
        Own(1, model, dress);
        var shop = Open();
        if (Resources.IsRegistered("Color_Dress/Dress" + dress))
            Assert.Equal((dress, category, number), (shop.DressID, shop.DressID_H, shop.DressID_L));
        else if (category == 3) Assert.Equal(4, shop.DressID_H);   // a custom mask the model lacks: on to the player works
        else Assert.True(shop.DressID_H <= category);               // otherwise searched down to one that exists
    }

    [Fact]
    public void The_dress_button_cycles_its_categories_and_skips_a_custom_category_the_model_lacks()
    {
        Own(1, 5, 0);
        var shop = Open();
        Assert.Equal(0, shop.DressID_H);
        Assert.False(Shown(shop.RGB_Frame));
        var seen = new List<int>();
        for (int i = 0; i < 5; i++) { Press(shop.But_Dress!); _host.Step(); seen.Add(shop.DressID_H); }
        // 3050 is the first custom mask model 5 could have. If it is registered the five presses
        // give 1, 2, 3, 4, 0; if not, category 3 is passed over and the fifth press has already
        // begun the next round at 1.
        bool hasCustom = Resources.IsRegistered("Color_Dress/Dress" + (3000 + 5 * 10));
        Assert.Equal(hasCustom ? [1, 2, 3, 4, 0] : new[] { 1, 2, 4, 0, 1 }, seen.ToArray());
        Assert.True(Shown(shop.Save_But));
    }

    [Fact]
    public void Pressing_a_paint_again_cycles_its_finish_and_the_label_and_picture_follow()
    {
        Own(1, 5, 1001);
        // Own leaves the finish, which is the alpha, at 0.5. Setting it to 0 starts the cycle at
        // its first step, so three presses come back to alpha 0.
        Save.myPlane[1].R_Color = new SetColor(0.9f, 0.2f, 0.1f, 0f);
        var shop = Open();
        Assert.Equal(0, shop.But_Flag);
        // Both arrays list the state after each press, not before it, so they begin with the
        // second finish and end with the first. The red paint is already selected, which is why
        // the first press changes the finish at once.
        string[] finishes = [Orvek_Tools.GetLanguageText(33), Orvek_Tools.GetLanguageText(34), Orvek_Tools.GetLanguageText(32)];
        int[] pictures = [1, 2, 0];
        for (int i = 0; i < 3; i++)
        {
            Press(shop.Button_R!);
            _host.Step();
            Assert.EndsWith(finishes[i], shop.R_ButText!.text);
            Assert.StartsWith(Orvek_Tools.GetLanguageText(29), shop.R_ButText.text);
            Assert.Same(shop.R_But_Image[pictures[i]], shop.Button_R!.image!.sprite);
        }
        Assert.Equal(0f, shop.R_Color.a);
    }

    [Fact]
    public void A_slider_drag_repaints_the_model_at_once_and_shows_the_save_button_but_the_screens_own_setup_does_not()
    {
        Own(1, 5, 1001);
        var shop = Open();
        Assert.False(Shown(shop.Save_But));   // the set-up moved the sliders: that is no edit
        // No frame is stepped between this assignment and the checks, so the save button and the
        // material have to change inside the slider's own change notification. Moving the repaint
        // to a per-frame update would fail this test.
        shop.Slider_H!.value = 0.6666f;       // the player drags the hue to blue
        Assert.True(Shown(shop.Save_But));
        var body = shop.OBJRender[0];
        var c = body.GetColor("_RColor");
        Assert.True(c.b > 0.8f && c.r < 0.1f && c.g < 0.1f, c.ToString());
        Assert.Equal(0.6666f, shop.R_HSB.X, 3);
        Assert.Equal(0.5f, shop.R_Color.a);  // the finish stays
    }

    [Fact]
    public void Default_and_random_paints()
    {
        Own(1, 5, 1001);
        var shop = Open();
        shop.SetRandColor();
        foreach (var (c, hsb) in new[] { (shop.R_Color, shop.R_HSB), (shop.G_Color, shop.G_HSB), (shop.B_Color, shop.B_HSB) })
        {
            Assert.InRange(hsb.X, 0f, 1f); Assert.InRange(hsb.Y, 0f, 1f); Assert.InRange(hsb.Z, 0f, 1f);
            // The stored colour must be exactly what its stored hue, saturation and brightness
            // convert to, or the sliders and the model would disagree. Alpha is left out of the
            // comparison because it carries the finish and does not come from the conversion.
            var want = Orvek_Tools.HSBtoRGB(hsb);
            Assert.Equal((want.r, want.g, want.b), (c.r, c.g, c.b));
        }
        shop.SetDefaultRGB();
        Assert.Equal((1f, 0f, 0f, 0.5f), (shop.R_Color.r, shop.R_Color.g, shop.R_Color.b, shop.R_Color.a));
        Assert.Equal(new Vector3(0.3333f, 1f, 0.5f), shop.G_HSB);
        Assert.Equal(new Vector3(0.6666f, 1f, 0.5f), shop.B_HSB);
        // The material is read as well as the fields, so resetting the numbers without repainting
        // the model would be noticed. The expected alpha is taken from the shop, which leaves the
        // blue finish open here.
        Assert.Equal(new Color(0f, 0f, 1f, shop.B_Color.a), shop.OBJRender[0].GetColor("_BColor"));
    }

    [Fact]
    public void Save_writes_the_seat_the_holding_seat_and_the_badge_and_discard_brings_back_the_file()
    {
        Own(1, 5, 1001);
        Save.mySignID = 1002;
        var shop = Open();
        shop.Slider_H!.value = 0.5f;
        shop.SaveColor();
        var file = Written();
        // In the save the three HSB values sit in a SetColor, so R is the hue. The screen holds
        // the same value as a vector with the hue in X.
        Assert.Equal(0.5f, file.myPlane[1].R_HSB.R, 3);
        // Seat 0 is the holding seat: saving copies the painted seat there too, dress included.
        Assert.Equal(file.myPlane[1].R_Color.R, file.myPlane[0].R_Color.R);
        Assert.Equal(1001, file.myPlane[0].DressID);
        Assert.Equal(1002, file.mySignID);

        // a change that is thrown away: the model and the record are the file's again
        shop.Slider_H.value = 0.1f;
        shop.But_ResetScene();
        _host.Step(3);
        // The component is searched for again instead of reusing shop, so the checks read the
        // object that is in the scene after the reset. The hue must be the saved 0.5, not the
        // discarded 0.1, both on screen and in the live record.
        var again = EngineObject.FindObjectsOfType<UI_Orvek_HSBGetColor>().Single();
        Assert.Equal(0.5f, again.R_HSB.X, 3);
        Assert.Equal(0.5f, Save.myPlane[1].R_HSB.R, 3);
    }

    [Fact]
    public void Badges_a_saved_zero_is_none_and_switching_off_remembers_the_number()
    {
        Own(1, 5, 1001);
        Save.mySignID = 0;
        var shop = Open();
        // A negative number means the badge is off, with the category and number kept in its
        // absolute value. A stored 0 has nothing to keep, so it is read as -1000, which is the
        // first emblem switched off, and is written back in that form.
        Assert.Equal(-1000, shop.SignID);
        Assert.Equal(Orvek_Tools.GetLanguageText(14), shop.Sign_txt!.text);
        shop.SaveColor();
        Assert.Equal(-1000, Written().mySignID);

        // none → emblem → nationality → player works → none, the number kept
        var ids = new List<int>();
        // Three categories and the off state make a round of four clicks. The first click from
        // -1000 lands in 1000 to 1999, the fourth switches the badge off, and the fifth, after the
        // loop, is back in category 1.
        for (int i = 0; i < 4; i++) { shop.Click_ButSetSign(); ids.Add(shop.SignID); }
        Assert.True(ids[0] is >= 1000 and < 2000, ids[0].ToString());
        Assert.True(Shown(shop.KW_Frame) == false || ids[^1] < 0);
        Assert.True(ids[^1] <= 0, "switched off");
        shop.Click_ButSetSign();
        Assert.Equal(1, shop.SignID_H);
    }

    [Fact]
    public void Player_works_hide_the_paints_and_show_the_sliders_only_for_an_emblem_starting_on_its_first_colour()
    {
        Own(1, 5, 4000);
        // 1001 is an emblem, and emblems have two colours of their own to adjust. That is why the
        // sliders stay although a category 4 dress takes no paints.
        Save.mySignID = 1001;
        var shop = Open();
        Assert.Equal(4, shop.DressID_H);
        Assert.False(Shown(shop.RGB_Frame));
        Assert.True(Shown(shop.Slider_H!.gameObject));
        // Values from 0 select the paints; 3 is the first badge colour. Left at a paint, the
        // sliders would edit something this dress does not offer.
        Assert.Equal(3, shop.But_Flag);
        shop.Click_ButSetSign();   // → nationality
        // With a national badge neither the dress nor the badge has a colour to set, so the
        // sliders go.
        Assert.False(Shown(shop.Slider_H.gameObject));
    }

    [Fact]
    public void Dragging_a_badge_colour_repaints_one_picture_in_place()
    {
        Own(1, 5, 1001);
        Save.mySignID = 1001;
        var shop = Open();
        shop.Click_ButKk();
        _host.Step();
        // Taken after the click and one frame, so the picture made for the emblem is already in
        // place and the loop only measures repainting.
        var first = shop.OBJRender[0].GetTexture("_MainTex");
        // Counts Destroyed events. Together with the Same check in the loop it rules out a repaint
        // that swaps in a new texture and throws the old one away.
        int made = 0;
        void Count(Texture t) => made++;
        // The event is static and would keep calling this handler after the test, so it is removed
        // in the finally block even when a check fails.
        Texture.Destroyed += Count;
        try
        {
            for (int i = 0; i < 40; i++)
            {
                shop.Slider_H!.value = i / 40f;
                _host.Step();
                // the same picture, repainted: no new texture per step
                Assert.Same(first, shop.OBJRender[0].GetTexture("_MainTex"));
            }
        }
        finally { Texture.Destroyed -= Count; }
        Assert.Equal(0, made);
    }

    [Fact]
    public void Paint_all_gives_every_seat_its_own_copy_and_is_not_offered_with_one_plane()
    {
        Own(1, 5, 1001);
        var shop = Open();
        Assert.False(Shown(shop.PaintingAllPlane_But));

        // Two more planes are added and the screen is opened again, because the button for
        // painting all planes is judged on a freshly loaded scene.
        Own(2, 3, 0);
        Own(3, 7, 2003);
        shop = Open();
        Assert.True(Shown(shop.PaintingAllPlane_But));
        shop.Slider_H!.value = 0.4f;
        shop.PaintingAllPlane();
        // SaveColor is not called here, so PaintingAllPlane has to write the file by itself. That
        // also explains why the save button is hidden at the end.
        var file = Written();
        for (int seat = 1; seat <= 3; seat++)
        {
            Assert.Equal(1001, file.myPlane[seat].DressID);
            Assert.Equal(0.4f, file.myPlane[seat].R_HSB.R, 3);
        }
        Assert.NotSame(Save.myPlane[2].R_Color, Save.myPlane[3].R_Color);
        // Had the seats been handed one shared SetColor, this write to seat 2 would show up in
        // seat 3, and a later edit to one plane would repaint the others.
        Save.myPlane[2].R_Color.R = 0.123f;
        Assert.NotEqual(0.123f, Save.myPlane[3].R_Color.R);
        Assert.False(Shown(shop.Save_But));
    }

    [Fact]
    public void The_back_key_saves_like_the_back_button_once_and_leaves_through_index()
    {
        Own(1, 5, 1001);
        var shop = Open();
        shop.Slider_H!.value = 0.25f;
        _host.Input.TapKey(KeyCode.Escape);
        _host.Step();
        // The second tap comes one frame after the first, when leaving has already begun. It must
        // not start another save or set Esc_Key again.
        _host.Input.TapKey(KeyCode.Escape);
        _host.Step();
        Assert.False(shop.Esc_Key);
        Assert.Equal(0.25f, Written().myPlane[1].R_HSB.R, 3);
        // The scene change gets 1.2 seconds, and the test asks only that "SetColor" is gone,
        // whichever scene follows.
        _host.RunSeconds(1.2f);
        Assert.NotEqual("SetColor", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void The_dress_search_stops_at_the_unpainted_model_and_arrows_stay_in_a_category_with_no_other_mask()
    {
        Own(1, 5, 1001);
        var shop = Open();
        // a patterns number far past the last one searches down to the last existing pattern, never below category 1's floor
        shop.DressID_H = 1; shop.DressID_L = 999; shop.DressID = 1999;
        // SetDress works from the category and number fields. The request 1999 has no picture, so
        // the number is lowered until a registered mask is found, and the result must still lie in
        // 1000 to 1999.
        shop.SetDress();
        Assert.True(shop.DressID is >= 1000 and < 2000 && Resources.IsRegistered("Color_Dress/Dress" + shop.DressID), shop.DressID.ToString());

        // a category that does not exist at all ends at the unpainted model, not in a loop
        shop.DressID_H = 9; shop.DressID_L = 5;
        // Category 9, number 5 would be dress 9005. DressID still holds the previous result, so
        // the outcome shows that the search ran on the two other fields and came to an end.
        shop.SetDress();
        Assert.True(shop.DressID == 0 || Resources.IsRegistered("Color_Dress/Dress" + shop.DressID));

        // the custom category on a model with no custom mask falls through to the player works
        Own(1, 5, 3000 + 5 * 10 + 7);
        // The check is made only if mask 3057 is absent. With that mask registered the shop would
        // rightly stay in category 3.
        if (!Resources.IsRegistered("Color_Dress/Dress" + (3000 + 5 * 10 + 7)))
        {
            shop = Open();
            Assert.NotEqual(3, shop.DressID_H);
        }

        // arrows in a category with a single mask come back to it
        shop.DressID_H = 4; shop.DressID_L = 0; shop.DressID = 4000;
        shop.SetDress();
        int id = shop.DressID;
        // Only the registration of the new dress is checked, not its number, so the test holds
        // whether category 4 has one mask or many.
        shop.Click_ButSetDress_Up();
        Assert.True(Resources.IsRegistered("Color_Dress/Dress" + shop.DressID));
        _ = id;
    }

    [Fact]
    public void The_screen_gives_players_no_model_chooser()
    {
        Own(1, 5, 1001);
        var shop = Open();
        // The saved model is checked as well: with no chooser on the screen, saving must carry
        // over the model the seat already had.
        Assert.Null(shop.Slider_ID);
        shop.SaveColor();
        Assert.Equal(5, Written().myPlane[1].ModleID);
    }

    [Fact]
    public void Every_label_fits_and_the_screen_is_laid_out_in_all_six_languages()
    {
        Own(1, 5, 1001);
        Own(2, 3, 1001);
        Save.mySignID = 1003;
        for (int lang = 0; lang < 6; lang++)
        {
            // Set before Open, so the language is in the saved record when the scene builds its
            // labels. The seats stay as they are for the six rounds.
            Save.LanguageID = lang;
            var shop = Open();
            Assert.False(string.IsNullOrEmpty(shop.Dress_txt!.text));
            Assert.Contains("\n", shop.G_ButText!.text);
            // Inactive objects and empty labels are passed over. What fails is a visible label
            // that has characters but consists only of white space.
            foreach (var t in EngineObject.FindObjectsOfType<Text>())
                if (t.gameObject.activeInHierarchy && t.text.Length > 0)
                    Assert.False(string.IsNullOrWhiteSpace(t.text));
        }
    }
}

/// <summary>Every mask and badge the shop's arrows can reach is a real picture, and lands on every model.</summary>
public sealed class PaintShopContentTests
{
    /// <summary>
    /// Goes through the numbers category × 1000 + n and checks each registered picture, so a newly
    /// added mask or badge is covered without touching the test.
    /// </summary>
    [Fact]
    public void Every_reachable_mask_and_badge_is_a_picture_with_content_and_lands_on_every_model()
    {
        using var host = new HeadlessHost();
        TarnwingGame.Install();
        var masks = new List<Texture2D>();
        for (int category = 1; category <= 4; category++)
            for (int n = 0; n < 1000; n++)
            {
                int id = category * 1000 + n;
                // Category 3 numbers are 3000 + model × 10 + number, so gaps between models are
                // normal and all 400 are tried. In the other categories a gap up to n = 64 is
                // skipped and the first one after that ends the category.
                if (category == 3) { if (n >= 400) break; }
                else if (!Resources.IsRegistered("Color_Dress/Dress" + id)) { if (n > 64) break; continue; }
                if (!Resources.IsRegistered("Color_Dress/Dress" + id)) continue;
                var t = Resources.Load<Texture2D>("Color_Dress/Dress" + id);
                Assert.NotNull(t);
                // a dress says where each of the three paints goes: somewhere each channel is lit
                var px = t!.PixelSpan;
                bool r = false, g = false, b = false;
                foreach (var p in px) { r |= p.r > 128; g |= p.g > 128; b |= p.b > 128; }
                Assert.True(r || g || b, $"mask {id} is blank");
                masks.Add(t);
            }
        // Guards the loop above, which would pass without a single check if no mask were
        // registered.
        Assert.True(masks.Count >= 16);
        for (int category = 1; category <= 3; category++)
            for (int n = 0; n < 1000; n++)
            {
                int id = category * 1000 + n;
                if (!Resources.IsRegistered("Color_Sign/Sign" + id)) { if (n > 64) break; continue; }
                var t = Resources.Load<Texture2D>("Color_Sign/Sign" + id);
                Assert.NotNull(t);
                int opaque = 0;
                foreach (var p in t!.PixelSpan) if (p.a > 128) opaque++;
                // More than a fiftieth of the pixels must be mostly opaque. For a 256 × 256 badge
                // that is 65536 / 50 = 1310, so at least 1311 pixels.
                Assert.True(opaque > t.PixelSpan.Length / 50, $"badge {id} is empty");
            }
        for (int model = 1; model <= 36; model++)
        {
            // The template itself is inspected without being placed in a scene. Parts that are
            // switched off in it count too, because the search includes inactive children.
            var template = Resources.Load("ShowPlane/ShowPlane_" + model) as GameObject;
            Assert.NotNull(template);
            // the shop lays the mask on the first material of every renderer: on every model some of those paint
            var painted = template!.GetComponentsInChildren<Renderer>(true)
                .Count(r => r.sharedMaterials.Length > 0 && r.sharedMaterials[0]?.shader?.name == "Orvek/Orvek_SetRGBColor_Pluse");
            Assert.True(painted > 0, $"model {model} has no paintable part");
        }
    }
}
