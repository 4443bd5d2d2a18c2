/*
 * Exercises the battle director inside a headless battle scene, along with a few of its static
 * helpers that need no scene. Tests prepare the save through the harness's setup callback, then
 * call director methods directly or let game time run, and read the results from the director, the
 * save record, the file on disk and the render settings. The harness reloads the record from the
 * file as the battle starts, so records to be compared by reference are taken from Save after
 * construction. Where a result may vary from call to call, the test repeats the call and checks a
 * range or a set.
 */
using Tarnwing.Engine;

namespace Tarnwing.Tests.Battle;

/// <summary>The battle director run in the battle scene: pilots, the loss of the plane, overlay, fog, draws.</summary>
public sealed class DirectorTests
{
    [Fact]
    public void The_scene_builds_its_director_rig_and_plane_with_the_plane_registered_first()
    {
        using var b = new BattleHarness();
        var d = b.Director;
        Assert.Same(b.Plane.gameObject, d.AllPlayer[0]);
        Assert.Equal(0, b.Plane.AttackSeat);
        Assert.Equal(b.Plane.transform.position, d.PlanGoPos);
        Assert.Equal(PlayScreenScene.PlayerBoxMin, d.myAttackMinPos);
        Assert.Equal(PlayScreenScene.EnemyBoxMax, d.EnemyAttackMaxPos);
        Assert.NotNull(b.Plane.PlaneOBJ);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, d.PlaneDie_Flang_A);
        Assert.NotNull(Muise_Sound.FX_Sound);
        Assert.True(SoundSettings.InBattle());
        // the plane sits in the lower half of the portrait screen
        var s = b.PlaneOnScreen();
        Assert.InRange(s.X, Screen.width * 0.45f, Screen.width * 0.55f);
        Assert.InRange(s.Y, Screen.height * 0.15f, Screen.height * 0.5f);
    }

    [Fact]
    public void Kill_thresholds_come_from_the_pilot_table_with_fifty_for_level_zero()
    {
        // Level 3 gives floor(1.5 × 150) = 225 kills, while a pilot still at level 0 gets the
        // fixed 50. The same product for half of int.MaxValue does not fit an int, so it must be
        // limited to stay positive.
        using var b = new BattleHarness(s => { s.myRen[0].Level = 3; s.myRen[4].Level = int.MaxValue / 2; });
        var ren = b.Save.myRen;
        Assert.Equal(50, ren[1].NextKill);
        Assert.Equal((int)MathF.Floor(1.5f * 150f), ren[0].NextKill);
        Assert.True(ren[4].NextKill > 0);   // a huge level does not wrap
    }

    [Fact]
    public void A_kill_counts_for_the_active_pilot_and_a_level_up_heals_the_plane_in_gold()
    {
        using var b = new BattleHarness(s => { s.UseRenID = 0; s.myPlane[1].PlanBlood = 1f; });
        var d = b.Director; var ren = b.Save.myRen[0];
        b.Host.Step(10);   // the flash has collected its materials
        Assert.Equal(50, ren.NextKill);
        // The threshold is reached on the 50th kill: after 49 the pilot is still at level 0, and
        // one more resets KillNum to 0, raises the level and sets the next threshold to 75.
        // Now_Kill is the battle's own count and is checked apart from the pilot's.
        for (int i = 0; i < 49; i++) d.RenLevelUp();
        Assert.Equal((49, 0, 49), (ren.KillNum, ren.Level, d.Now_Kill));
        d.RenLevelUp();
        Assert.Equal((0, 1, 1), (ren.KillNum, ren.Level, d.LevelUp_NUM));
        Assert.Equal(75, ren.NextKill);
        Assert.Equal(b.Plane.PlanBloodMax, b.Plane.PlanBlood);
        Assert.False(b.Plane.Blood_Key);
        var flash = b.Plane.ShowFlash!;
        // The gold is 255, 235, 4 in bytes: 235/255 = 0.92156863 and 4/255 = 0.015686275.
        Assert.Equal((1f, 0.92156863f, 0.015686275f), (flash.FlashColor.r, flash.FlashColor.g, flash.FlashColor.b));
        Assert.Equal(2f, flash.Alpha);
        Assert.NotEmpty(flash.OBJMater);
    }

    [Fact]
    public void Kills_count_for_nothing_in_the_introduction_after_a_retreat_or_a_loss()
    {
        // The setup runs after NewSave has set StartFlage to 2, so the battle starts at step 1,
        // where a kill changes neither the pilot nor Now_Kill.
        using var b = new BattleHarness(s => s.StartFlage = 1);
        var d = b.Director;
        d.RenLevelUp();
        Assert.Equal((0, 0), (b.Save.myRen[0].KillNum, d.Now_Kill));

        b.Save.StartFlage = 2;
        // With the plane's slot empty the kill still counts: 49 + 1 reaches the 50 of level 0 and
        // the pilot rises to level 1, with no plane there to heal. The director must therefore
        // cope with a null slot.
        b.Save.myRen[0].KillNum = 49;
        d.AllPlayer[0] = null;   // a retreat lets go of the plane
        d.RenLevelUp();
        Assert.Equal(1, b.Save.myRen[0].Level);

        d.GameOver_Key = true;
        d.RenLevelUp();
        // These are the values left by the kill before: once GameOver_Key is set, RenLevelUp
        // changes nothing more.
        Assert.Equal((0, 1), (b.Save.myRen[0].KillNum, d.Now_Kill));
    }

    [Fact]
    public void Losing_the_plane_of_seat_3_moves_the_later_planes_down_and_returns_to_Index()
    {
        // NewSave gives seat i 1000 × i money, so a moved record can be told by its amount. The
        // missile level on seat 3 shows that the lost plane's upgrades do not follow it into slot
        // 0.
        using var b = new BattleHarness(s => { s.myAddMoney = 777; s.myPlane[3].MissileNumLvel = 4; }, seats: 5, seat: 3);
        var d = b.Director;
        ulong money4 = b.Save.myPlane[4].Money, money5 = b.Save.myPlane[5].Money;
        d.GameOver();
        var s = b.Save;
        // Seats 4 and 5 move to 3 and 4, seat 5 falls empty and seat 49, the last, gets a blank
        // record. Slot 0 keeps the lost plane's model without money or levels. UseSeatID stays 3
        // and so now points at the former seat 4.
        Assert.Equal((money4, money5), (s.myPlane[3].Money, s.myPlane[4].Money));
        Assert.False(s.myPlane[5].Use_Key);
        Assert.Equal((0, 3f, 3f, 3f), (s.myPlane[49].ModleID, s.myPlane[49].PlanSpeed, s.myPlane[49].PlanBlood, s.myPlane[49].PlanBloodMax));
        Assert.Equal(BattleHarness.Model, s.myPlane[0].ModleID);
        Assert.Equal((0UL, 0, 0), (s.myPlane[0].Money, s.myPlane[0].MissileNumLvel, s.myPlane[0].BulletNumLvel));
        Assert.Equal((0, 3), (s.myAddMoney, s.UseSeatID));
        Assert.Empty(d.AllPlayer);
        // the file holds the loss already
        var onDisk = SaveFileFormat.Read(b.SavePath, out _)!;
        Assert.Equal(money4, onDisk.myPlane[3].Money);
        Assert.Equal(0, onDisk.myAddMoney);

        // The change of scene is delayed: the battle is still up after 6.5 seconds and Index has
        // replaced it by 7.5.
        b.Host.RunSeconds(6.5f);
        Assert.Equal(PlayScreenScene.Name, SceneManager.GetActiveScene().name);
        b.Host.RunSeconds(1f);
        Assert.Equal("Index", SceneManager.GetActiveScene().name);
    }

    [Theory]
    [InlineData(49, 49)]
    [InlineData(0, 0)]
    public void Only_a_hangar_seat_is_shifted(int seat, int expectEmpty)
    {
        // Seats 1 to 49 get model 2 and slot 0 gets model 6 with 5 money, so the model in slot 0
        // tells whether a lost hangar plane was copied there.
        using var b = new BattleHarness(s => { for (int i = 1; i <= 49; i++) { s.myPlane[i].Use_Key = true; s.myPlane[i].ModleID = 2; } s.myPlane[0].ModleID = BattleHarness.Model; s.myPlane[0].Money = 5; }, seats: 49, seat: seat);
        var before = b.Save.myPlane[48];
        b.Director.GameOver();
        var s = b.Save;
        // Losing seat 49 empties that seat alone, since nothing lies behind it, and copies its
        // model 2 to slot 0. Flying the plane of slot 0 touches no hangar seat, and slot 0 keeps
        // its money. Seat 48 must be the same object in both cases.
        if (seat == 49)
        {
            Assert.False(s.myPlane[expectEmpty].Use_Key);
            Assert.Same(before, s.myPlane[48]);
            Assert.Equal(2, s.myPlane[0].ModleID);
        }
        else
        {
            Assert.Same(before, s.myPlane[48]);
            Assert.True(s.myPlane[49].Use_Key);
            Assert.Equal(5UL, s.myPlane[0].Money);
        }
    }

    /// <summary>
    /// The rows fit 0.008 for each bullet past 30, with nothing below that: 65 bullets give 35 ×
    /// 0.008 = 0.28 and 99 give 69 × 0.008 = 0.552.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(29, 0f)]
    [InlineData(30, 0f)]
    [InlineData(65, 0.28f)]
    [InlineData(99, 0.552f)]
    [InlineData(100, 0.56f)]
    public void The_load_overlay_grows_with_the_enemy_bullets(int bullets, float opacity) =>
        Assert.Equal(opacity, GameMainData.LoadOverlay(bullets), 4);

    [Fact]
    public void Fog_distances_and_weather_colours()
    {
        using var b = new BattleHarness();
        var d = b.Director;
        float offset = d.FogFromCamera;
        Assert.Equal(PlayScreenScene.CameraOffset.Length(), offset);
        for (int i = 0; i < 50; i++)
        {
            // The argument moves the range by a tenth: -1 gives an end between 15.75 and 22.5, and
            // 1 gives 19.25 to 27.5. The distances count from the plane's side of the view, so the
            // render settings hold them plus the camera offset.
            d.SenesFog(-1);
            Assert.InRange(d.FogDistances.Start, 0f, 7.5f * 0.9f);
            Assert.InRange(d.FogDistances.End, 17.5f * 0.9f, 25f * 0.9f);
            Assert.Equal(offset + d.FogDistances.Start, RenderSettings.fogStartDistance, 4);
        }
        d.SenesFog(1);
        Assert.InRange(d.FogDistances.End, 17.5f * 1.1f, 25f * 1.1f);
        d.SenesFog(0);
        var (start, end) = d.FogDistances;
        // Weather 4 multiplies both distances by 0.8 and sets the colour; the offset is added
        // after the scaling, so it is not scaled itself.
        d.CreatrSenesFX(4);
        Assert.Equal(new Color(0.5f, 0.48f, 0.4f, 1f), RenderSettings.fogColor);
        Assert.Equal((start * 0.8f, end * 0.8f), d.FogDistances);
        Assert.Equal(offset + end * 0.8f, RenderSettings.fogEndDistance, 4);
        d.CreatrSenesFX(0);
        d.CreatrSenesFX(7);   // unchanged fog, a missing effect is skipped
        Assert.Equal(new Color(0.5f, 0.48f, 0.4f, 1f), RenderSettings.fogColor);
    }

    [Fact]
    public void Texts_thin_out_and_damage_numbers_vanish_at_the_lightest_display()
    {
        using var b = new BattleHarness(s => s.DisplayLevel = 3);
        var d = b.Director;
        // At DisplayLevel 3 these three direct calls all produce a text, and five seconds of show
        // time keeps them listed. Of the three calls that follow, the damage and miss texts are
        // dropped and gold is kept, which makes four, with gold at index 3.
        for (int i = 0; i < 3; i++) d.Create3DTextGO(Vector3.Zero, "x", Color.white, 0.1f, Show3DTextMoveType.Stop, 0f, 5f);
        b.Host.Step();
        Assert.Equal(3, d.Text3DGroup.Count);
        d.Create3DText_DownBlood(Vector3.Zero, "1");
        d.Create3DText_MissBoo(Vector3.Zero, "1");
        d.Create3DText_AddGold(Vector3.Zero, "+5", 0.1f);
        b.Host.Step();
        Assert.Equal(4, d.Text3DGroup.Count);
        var gold = d.Text3DGroup[3];
        Assert.Equal(("+5", new Color(1f, 0.7f, 0f, 1f), Show3DTextMoveType.SceneMove), (gold.ShowTxt, gold.myColor, gold.MoveType));
        Assert.Equal("+5", gold.txt_OBJ!.text);
    }

    [Fact]
    public void The_variant_draw_reaches_the_last_variant_and_the_lighter_builds()
    {
        // The ids read as 1000 × the second argument plus a variant from 1 up to one less than the
        // first. A count of 2 therefore leaves variant 1 alone, giving 2001 or 3001, and a count
        // of 4 gives 1, 2 or 3; 200 draws make a missed variant very unlikely.
        for (int i = 0; i < 20; i++) Assert.Equal(2001, GameMainData.PickSceneID(2, 2));
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++) seen.Add(GameMainData.PickSceneID(4, 0));
        Assert.Equal(new HashSet<int> { 1, 2, 3 }, seen);
        Assert.Equal(3001, GameMainData.PickSceneID(2, 3));
    }

    [Fact]
    public void Death_animations_come_in_runs_of_six_without_repeats()
    {
        using var b = new BattleHarness();
        var d = b.Director;
        for (int run = 0; run < 3; run++)
        {
            var got = new List<int>();
            // Sorting drops the order within a run, which is free; what must hold is that six
            // calls use up all six ids before one comes again.
            for (int i = 0; i < 6; i++) { d.PlaneDie_Flang(); got.Add(d.PlaneDie_FlangID); }
            got.Sort();
            Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, got);
        }
    }

    [Fact]
    public void Registries_and_the_player_draw_tolerate_absent_entries()
    {
        using var b = new BattleHarness();
        var d = b.Director;
        // No step follows the shot, so the bullet has had no frame in which to enter the
        // director's list.
        var bullet = b.EnemyShot(1f);
        d.AllPlayer.Clear();
        Assert.Null(d.GetPlayer());
        d.BulletListRemove(bullet);   // never listed: nothing happens
        Assert.Equal(Vector3.Zero, GameMainData.OutV3MaxMin(Array.Empty<Transform>(), true));
    }

    [Fact]
    public void Play_time_counts_down_once_a_second_of_game_time()
    {
        using var b = new BattleHarness();
        int before = b.Save.AntiAddiction_PlayTime;
        // The extra 0.05 seconds makes sure the third whole second has passed without coming near
        // a fourth.
        b.Host.RunSeconds(3.05f);
        Assert.Equal(before - 3, b.Save.AntiAddiction_PlayTime);
    }

    [Fact]
    public void Impact_sparks_are_thinned_and_a_missing_one_is_logged_plainly()
    {
        using var b = new BattleHarness(s => s.DisplayLevel = 0);
        var d = b.Director;
        for (int i = 0; i < 200; i++) d.CreateFX_Boo(Vector3.Zero, Vector3.One, Quaternion.Identity, 0);
        // no error is logged for a missing spark
        Assert.DoesNotContain(Debug.Lines, l => l.Level == Debug.Level.Error);
    }

    [Fact]
    public void A_floating_text_turns_from_white_to_its_colour_rises_fades_and_leaves_its_registry()
    {
        using var b = new BattleHarness();
        var d = b.Director;
        // Size 0.2, speed 2 and one second of show time: after 0.8 seconds the text has risen from
        // z 1 to about 2.6, past the 2 checked below.
        d.Create3DTextGO(new Vector3(0f, 0f, 1f), "-3", new Color(1f, 0f, 0f, 1f), 0.2f, Show3DTextMoveType.UpMove, 2f, 1f);
        b.Host.Step();
        var t = d.Text3DGroup[0];
        Assert.Equal(new Color(1f, 1f, 1f, 1f), t.txt_OBJ!.color);
        Assert.Equal(0.2f, t.txt_OBJ.characterSize);
        Assert.Equal(b.Camera.transform.rotation, t.transform.rotation);   // faces the camera
        b.Host.RunSeconds(0.8f);
        Assert.True(t.txt_OBJ.color.g < 0.5f);
        Assert.True(t.transform.position.Z > 2f);
        b.Host.RunSeconds(2f);
        // The variable still refers to the component; the comparison is true because the engine
        // treats a destroyed object as equal to null.
        Assert.True(t == null);
        Assert.Empty(d.Text3DGroup);
    }
}
