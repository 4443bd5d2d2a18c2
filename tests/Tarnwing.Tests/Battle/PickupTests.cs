/*
 * Drops stars and rescue zones onto or near the plane in a stepped battle scene and reads the
 * director's totals and groups afterwards. Most tests set SceneMoveSpeed to zero so that the
 * scroll does not carry the pickup off between steps. The result panel and the advert reward are
 * driven by calling their text methods directly, after the figures they read have been put in
 * place.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Tests.Battle;

/// <summary>Gold stars, the magnet, rescue zones and the retreat's result panel, in the battle scene.</summary>
public class PickupTests
{
    /// <summary>
    /// The value is part of the prefab's path, so a test can use only values that have a prefab of
    /// their own. The star joins the director's group in a later step, not here.
    /// </summary>
    static SU_GoldCoin Star(int value, Vector3 at) =>
        EngineObject.Instantiate(Resources.Load<GameObject>("GoldCoin/GoldCoin_" + value)!, at, Quaternion.Identity).GetComponent<SU_GoldCoin>()!;

    [Fact]
    public void A_star_flown_into_pays_its_value_once_even_with_two_contacts_and_shows_it_in_gold()
    {
        using var h = new BattleHarness();
        var plane = h.Plane.gameObject;
        // a second trigger on the plane: two contacts in the same step
        var extra = plane.AddComponent<SphereCollider>();
        extra.isTrigger = true; extra.radius = 0.3f;
        h.Director.SceneMoveSpeed = 0f;
        var star = Star(1, plane.transform.position);
        h.Host.Step(3);
        // A destroyed engine object compares equal to null although the variable still holds a
        // reference, which is how these tests detect removal.
        Assert.True(star == null);
        Assert.Equal(1, h.Director.Now_Money);
        Assert.Empty(h.Director.GoldCoinGroup);
        Assert.Contains(EngineObject.FindObjectsOfType<Show_3DText>(), t => t.ShowTxt == "1" && t.txtSize == 0.08f);
    }

    [Fact]
    public void The_battle_gold_is_held_at_the_largest_whole_number()
    {
        using var h = new BattleHarness();
        // Five below the limit, so a star of 100 would wrap a plain int sum to a negative total;
        // the total has to stop at int.MaxValue instead. Income keeps the same limit, while 1234
        // with a second argument of 1 simply doubles to 2468.
        h.Director.Now_Money = int.MaxValue - 5;
        h.Director.SceneMoveSpeed = 0f;
        Star(100, h.Plane.transform.position);
        h.Host.Step(3);
        Assert.Equal(int.MaxValue, h.Director.Now_Money);
        Assert.Equal(int.MaxValue, GameGoldShow.Income(int.MaxValue, 3));
        Assert.Equal(2468, GameGoldShow.Income(1234, 1));
    }

    /// <summary>
    /// The size starts at 0.08 and gains 0.01 for each further digit: 1000 has four digits, giving
    /// 0.08 + 3 x 0.01 = 0.11. The comparison has no tolerance, so the method must return exactly
    /// these floats.
    /// </summary>
    [Theory]
    [InlineData(1, 0.08f)]
    [InlineData(10, 0.09f)]
    [InlineData(100, 0.1f)]
    [InlineData(1000, 0.11f)]
    [InlineData(10000, 0.12f)]
    [InlineData(100000, 0.13f)]
    [InlineData(1000000, 0.14f)]
    public void The_gold_text_grows_with_the_value(int value, float size) => Assert.Equal(size, SU_GoldCoin.TextSize(value));

    /// <summary>
    /// The reach depends on the scroll speed: at speed 3 a star 5 units away is still pulled, at
    /// speed 1 one at 1.2 units is not.
    /// </summary>
    [Theory]
    // scroll speed, distance to the side  ->  pull in units per second
    [InlineData(1f, 0.5f, 1f)]
    [InlineData(3f, 5f, 0.5f)]
    [InlineData(3f, 6f, 0f)]
    [InlineData(1f, 1.2f, 0f)]
    public void The_magnet_pulls_hardest_close_in_and_not_at_its_reach(float scroll, float side, float pull)
    {
        using var h = new BattleHarness();
        h.Director.SceneMoveSpeed = scroll;
        var plane = h.Plane.transform.position;
        var star = Star(10, plane + new Vector3(side, 0f, 0f));
        h.Host.Step();   // the star registers
        var before = star.transform.position;
        h.Host.Step();
        // The star lies on the plane's +X side, so a positive difference means it came nearer. One
        // frame is a sixtieth of a second: a pull of 0.5 moves it about 0.008 units.
        float moved = before.X - star.transform.position.X;
        Assert.Equal(pull / 60f, moved, 3);
    }

    [Fact]
    public void A_star_that_scrolls_20_units_behind_the_box_is_gone()
    {
        using var h = new BattleHarness();
        // Starts 0.1 units short of the limit, so it must survive the two steps in which it
        // registers and then go within seven more frames.
        var star = Star(10, new Vector3(0f, 0f, h.Director.myAttackMinPos.Z - 19.9f));
        h.Host.Step(2);
        Assert.Contains(star, h.Director.GoldCoinGroup);
        Assert.True(h.Host.StepUntil(() => star == null, 7));
        Assert.Empty(h.Director.GoldCoinGroup);
    }

    /// <summary>
    /// Seconds at which the five lines appear, with -1 for a line that stays hidden. Without the
    /// pilot in seat 4 the third line is left out and the later ones move up by a second.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 1f, 2f, -1f, 3f, 4f })]
    [InlineData(true, new[] { 1f, 2f, 3f, 4f, 5f })]
    public void The_result_panel_shows_the_battle_and_reveals_its_lines_in_time(bool incomePilot, float[] reveal)
    {
        using var h = new BattleHarness(s => { s.myRen[4].Use_key = incomePilot; s.UseRenID = 0; });
        var hud = h.Director.gameObject.AddComponent<UI_PlayScreen>();
        h.Director.ScreenUI = hud;
        h.Director.Now_Kill = 12; h.Director.Now_Money = 345;
        var panel = EngineObject.FindObjectsOfType<GameGoldShow>(includeInactive: true).Single();
        // SetText copies the totals into the texts and then zeroes them on the director, so a
        // second call would show an empty battle.
        panel.SetText();
        Assert.Equal("12", panel.txt_Kill!.text);
        Assert.Equal("345", panel.txt_Gold!.text);
        Assert.StartsWith(Orvek_Tools.GetLanguageText(23), panel.txt_Skill!.text);
        Assert.Equal(0, h.Director.Now_Money);
        Assert.Equal(0, h.Director.Now_Kill);
        Assert.True(panel.gameObject.activeInHierarchy);
        var seen = new float[5];
        Array.Fill(seen, -1f);
        float t0 = Time.time;
        // 365 frames run just past six seconds, a second beyond the last expected line, so a line
        // still at -1 was really left out and not merely late. Rounding to whole seconds absorbs a
        // few frames of slip.
        for (int f = 0; f < 6 * 60 + 5; f++)
        {
            h.Host.Step();
            for (int i = 0; i < 5; i++)
                if (seen[i] < 0f && panel.ShowOBJ[i]!.activeSelf) seen[i] = MathF.Round(Time.time - t0);
        }
        Assert.Equal(reveal, seen);
        Assert.Equal(incomePilot ? 4 : 3, hud.EscFlang);
    }

    /// <summary>
    /// The reward is a fifth of the bank with a floor of 500: 3000 / 5 = 600, while an empty bank
    /// still gives 500.
    /// </summary>
    [Theory]
    [InlineData(0ul, "+500")]
    [InlineData(2500ul, "+500")]
    [InlineData(3000ul, "+600")]
    [InlineData(2502ul, "+500")]   // 500.4 rounds to 500
    public void The_advert_reward_amount(ulong bank, string shown)
    {
        using var h = new BattleHarness(load: false);
        h.Save.myMoney = bank;
        var go = new GameObject("Reward", typeof(RectTransform));
        var show = go.AddComponent<AddMoneyShow>();
        show.Money_Show = go.AddComponent<Text>();
        show.SetMoneyText();
        Assert.Equal(shown, show.Money_Show.text);
    }

    [Fact]
    public void A_rescue_succeeds_after_three_seconds_inside_and_fails_when_the_inner_zone_is_left()
    {
        using var h = new BattleHarness();
        var plane = h.Plane.transform;
        var rescue = EngineObject.Instantiate(Resources.Load<GameObject>(RescueArt.Path)!, new Vector3(0f, 0f, 3f), Quaternion.Identity);
        var outer = rescue.transform.Find("Outer")!.gameObject;
        var inner = rescue.transform.Find("Inner")!.gameObject;
        h.Director.SceneMoveSpeed = 0f;
        h.Host.Step();
        plane.position = new Vector3(0f, 0f, 3f);
        h.Host.Step(5);
        Assert.True(SU_Rescue.Connect);
        h.Host.RunSeconds(1f);
        // One second inside is short of the three needed, so this must count as a failure. Both
        // zones have to outlive it, since the plane flies back in below for a second attempt.
        plane.position = new Vector3(0f, 0f, -2f);   // out of the inner zone: the rescue fails
        h.Host.Step(5);
        // Guards the test itself: if the game had moved the plane back into the zone, the next
        // check would mean nothing.
        Assert.True(plane.position.Z < -1f, "plane at " + plane.position);
        Assert.False(SU_Rescue.Connect);
        Assert.True(outer != null && inner != null);
        plane.position = new Vector3(0f, 0f, 3f);
        h.Host.Step(5);
        Assert.True(SU_Rescue.Connect);
        h.Host.RunSeconds(3.1f);
        Assert.True(outer == null && inner == null);
    }
}
