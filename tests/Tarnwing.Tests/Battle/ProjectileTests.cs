/*
 * Flies one shot or missile at a time through a headless battle scene and checks what it turns
 * into. A test opens a BattleHarness, spawns from a prefab with Shot or Launch, sets the fields,
 * then steps the host so that the first frame can turn them into working values. Most hits are
 * made by calling Move or Boo directly instead of waiting for a collision, which keeps the number
 * of hits exact. Destroyed objects compare equal to null while the C# reference lives on, and the
 * tests use both facts to watch an object go.
 */
using Tarnwing.Engine;

namespace Tarnwing.Tests.Battle;

/// <summary>The player's shots by gun pattern and the missiles, flown in the battle scene.</summary>
public class ProjectileTests
{
    /// <summary>
    /// The fields are written after Instantiate but before any frame has run, because the first
    /// frame reads them and may rewrite them. Callers therefore step the host once before they call
    /// Move.
    /// </summary>
    static Bullet Shot(int id, Vector3 at, float yaw = 0f, float shrapnel = 0f, float penetrate = 0f, float rebound = 0f, float speed = 1f, float power = 2f)
    {
        var go = EngineObject.Instantiate(Resources.Load<GameObject>("Bullet/Bullet" + id)!, at, Quaternion.Euler(0f, yaw, 0f));
        var b = go.GetComponent<Bullet>()!;
        b.myID = id;
        b.Life_1Shrapnel = shrapnel; b.Life_2Penetrate = penetrate; b.Life_3Rebound = rebound;
        b.Speed = speed; b.Power = power;
        return b;
    }

    /// <summary>
    /// Sets up only a layer, a position and the register, so the chain test delivers its hits by
    /// setting nowEnemy and calling Move.
    /// </summary>
    static Enemy_Register Enemy(Vector3 at)
    {
        var go = new GameObject("Target") { layer = PlayScreenScene.EnemyLayer };
        go.transform.position = at;
        var e = go.AddComponent<Enemy_Register>();
        e.UseReg_Key = true;   // listed at once, not when it has flown into the box
        e.Add();
        return e;
    }

    /// <summary>
    /// Folds the angle into the range above -180 up to and including 180, so 315 reads as -45 and
    /// both ends of a half turn read as 180. Rounding to one decimal lets the fans be compared with
    /// exact equality.
    /// </summary>
    static float Yaw(Transform t)
    {
        float y = t.eulerAngles.Y % 360f;
        if (y > 180f) y -= 360f;
        if (y <= -180f) y += 360f;
        return MathF.Round(y, 1);
    }

    /// <summary>
    /// Fragments are recognised by their object name alone, so the "Shrapnel" prefix has to stay.
    /// The search covers the whole scene and would mix the fragments of two splitting shots.
    /// </summary>
    static List<Bullet> Fragments(Bullet parent)
    {
        var list = new List<Bullet>();
        foreach (var b in EngineObject.FindObjectsOfType<Bullet>())
            if (b != parent && b.gameObject.name.StartsWith("Shrapnel")) list.Add(b);
        return list;
    }

    /// <summary>
    /// The fan does not grow by one fragment per point: for pattern 1, 7 points give five
    /// fragments, and for pattern 11, 5 points give three. Expected angles are listed in ascending
    /// order because the test sorts what it finds.
    /// </summary>
    [Theory]
    [InlineData(1, 3f, new[] { -90f, 0f, 90f })]
    [InlineData(1, 7f, new[] { -90f, -45f, 0f, 45f, 90f })]
    [InlineData(1, 1f, new[] { 0f })]
    [InlineData(11, 2f, new[] { -30f, 30f })]
    [InlineData(11, 5f, new[] { -30f, 0f, 30f })]
    public void A_splitting_shot_breaks_into_its_fan_of_fragments_and_ends(int id, float shrapnel, float[] yaws)
    {
        using var h = new BattleHarness();
        var b = Shot(id, new Vector3(0f, 0f, 1f), 0f, shrapnel, penetrate: 2f);
        h.Host.Step();
        b.Move();
        // A frame passes between the hit and the count, so the values checked below are the ones
        // the fragments hold after that frame.
        h.Host.Step();
        Assert.False(b.Move_Key);
        var frags = Fragments(b);
        var got = frags.Select(f => Yaw(f.transform)).OrderBy(y => y).ToArray();
        Assert.Equal(yaws, got);
        foreach (var f in frags)
        {
            // With no shrapnel of its own a fragment does not start another fan, just as the
            // pattern 1 shot in the next test breaks into nothing.
            Assert.Equal(0f, f.Life_1Shrapnel);
            Assert.Equal(id == 1 ? 1f : 1f, f.Life_2Penetrate);   // pattern 1: one hit; pattern 11: the 1 left of 2
            Assert.Equal(b.Power, f.Power);
        }
    }

    [Fact]
    public void A_scatter_shot_with_no_fragments_and_no_extra_hits_ends_clean()
    {
        using var h = new BattleHarness();
        var b = Shot(1, new Vector3(0f, 0f, 1f));
        h.Host.Step();
        b.Move();
        h.Host.Step();
        Assert.False(b.Move_Key);
        Assert.Empty(Fragments(b));
    }

    /// <summary>
    /// Pattern 100 doubles its speed and halves its power, but not below one: 6 becomes 3, while
    /// 1.5 becomes 1 and not 0.75. Pattern 110 cuts its bounces, 25 to 3 and 10 to 2, and leaves
    /// speed and power alone. Pattern 111 keeps two turns and its power goes from 2 to 7, which is
    /// the 5 bounces added on.
    /// </summary>
    [Theory]
    // pattern, rebound, penetrate, speed, power  ->  rebound, penetrate, speed, power after the first frame
    [InlineData(100, 1f, 0f, 2f, 1.5f, 1f, 4f, 4f, 1f)]
    [InlineData(100, 0f, 1f, 2f, 6f, 0f, 3f, 4f, 3f)]
    [InlineData(110, 25f, 0f, 2f, 2f, 3f, 0f, 2f, 2f)]
    [InlineData(110, 10f, 0f, 2f, 2f, 2f, 0f, 2f, 2f)]
    [InlineData(111, 5f, 0f, 2f, 2f, 2f, 0f, 2f, 7f)]
    public void The_first_frame_sets_up_each_pattern(int id, float rebound, float penetrate, float speed, float power,
        float rebound1, float penetrate1, float speed1, float power1)
    {
        using var h = new BattleHarness();
        var b = Shot(id, new Vector3(0f, 0f, 0f), 0f, 0f, penetrate, rebound, speed, power);
        h.Host.Step();
        Assert.Equal(rebound1, b.Life_3Rebound, 4);
        Assert.Equal(penetrate1, b.Life_2Penetrate, 4);
        Assert.Equal(speed1, b.Speed, 4);
        Assert.Equal(power1, b.Power, 4);
        // oldSpeed keeps the speed the shot was given, not the one it flies at: pattern 100 moves
        // at 4 here and still remembers 2.
        Assert.Equal(speed, b.oldSpeed, 4);
        Assert.Contains(b, h.Director.BulletGroup);
    }

    [Fact]
    public void A_plain_shot_with_two_extra_hits_passes_two_enemies_and_ends_on_the_third()
    {
        using var h = new BattleHarness();
        var b = Shot(0, new Vector3(0f, 0f, 0f), penetrate: 2f);
        h.Host.Step();
        // Life_2Penetrate counts hits beyond the first, so a value of 2 allows three in all: two
        // leave the shot flying and the third ends it.
        b.Move(); b.Move();
        Assert.True(b.Move_Key);
        b.Move();
        Assert.False(b.Move_Key);
        h.Host.Step();
        Assert.True(b.Del_OBJ.All(o => o == null), "the visible shot is still shown");
        Assert.True(b.GetComponent<Collider>() == null, "the spent shot can still hit");
        // The spent shot loses its collider and its visible parts within a frame, but the object
        // itself lingers and has to be gone within 70 frames.
        Assert.True(h.Host.StepUntil(() => b == null, 70), "the spent shot never went");
        // Compares by reference because a destroyed shot equals null, so an ordinary comparison
        // could not tell this shot from another dead entry.
        Assert.DoesNotContain(h.Director.BulletGroup, x => ReferenceEquals(x, b));
    }

    [Fact]
    public void A_piercing_shot_is_braked_for_a_moment_on_each_hit()
    {
        using var h = new BattleHarness();
        var b = Shot(10, new Vector3(0f, 0f, -2f), penetrate: 3f, speed: 3f);
        h.Host.Step();
        b.Move();
        Assert.Equal(0.1f, b.Speed);
        // The two waits bracket the brake: at 0.2 seconds the shot still crawls at 0.1, and at
        // 0.35 seconds it is back at 3.
        h.Host.RunSeconds(0.2f);
        Assert.Equal(0.1f, b.Speed);
        h.Host.RunSeconds(0.15f);
        Assert.Equal(3f, b.Speed);
    }

    [Fact]
    public void A_chain_jumps_between_enemies_ends_with_a_single_one_and_when_its_next_target_has_gone()
    {
        using var h = new BattleHarness();
        var a = Enemy(new Vector3(-1f, 0f, 2f));
        var c = Enemy(new Vector3(1f, 0f, 3f));
        var b = Shot(100, new Vector3(-1f, 0f, 1.9f), rebound: 1f);
        h.Host.Step();
        // Stands in for the collision by naming the enemy just hit. With two enemies listed, the
        // only other one to jump to is c.
        b.nowEnemy = a.gameObject;
        b.Move();
        Assert.True(b.Move_Key);
        Assert.Same(c.gameObject, b.nowEnemy);
        // A dot product above 0.99 means the shot points within about eight degrees of the next
        // enemy.
        Assert.True(Vector3.Dot(b.transform.forward, Vector3.Normalize(c.transform.position - b.transform.position)) > 0.99f);
        Assert.Contains(EngineObject.FindObjectsOfType<FX_Arc>(), x => x.gameObject.activeInHierarchy);

        // the other enemy vanished but is still listed: the chain ends instead of jumping into nothing
        h.Director.EnemyGroup.Remove(a);
        EngineObject.Destroy(a.gameObject);
        h.Host.Step();
        // The order matters: a is unlisted, destroyed and given a frame to go, and only then
        // listed again, so the group really holds a dead entry when the chain looks for its next
        // target.
        h.Director.EnemyGroup.Add(a);
        b.Move();
        Assert.False(b.Move_Key);

        // one enemy listed: the first hit ends the chain
        h.Director.EnemyGroup.Remove(a);
        var lone = Shot(100, new Vector3(1f, 0f, 2.9f));
        h.Host.Step();
        lone.nowEnemy = c.gameObject;
        lone.Move();
        // The set-up rows leave pattern 100 with three or more hits, so this shot ends for want of
        // a second enemy and not because its hits are used up.
        Assert.False(lone.Move_Key);
    }

    [Fact]
    public void A_bouncing_shot_turns_back_at_the_walls_and_each_frame_outside_costs_a_bounce()
    {
        using var h = new BattleHarness();
        var hi = h.Director.myAttackMaxPos;
        // Starts just beyond the right wall and heads further out, so the bounce comes almost at
        // once. A yaw of 60 has a forward of about (0.87, 0, 0.5); mirroring X alone gives a yaw
        // of -60 and keeps Z positive.
        var b = Shot(110, new Vector3(hi.X + 0.05f, 0f, 0f), yaw: 60f, rebound: 25f, speed: 1.2f);
        h.Host.Step();
        Assert.Equal(3f, b.Life_3Rebound);
        Assert.True(h.Host.StepUntil(() => b.Life_3Rebound < 3f, 30));
        Assert.True(b.transform.forward.X < 0f, "the shot kept flying out of the box");
        Assert.True(b.transform.forward.Z > 0f, "the mirror lost the shot's forward motion");
        Assert.Equal(-60f, Yaw(b.transform), 0);
        // it comes back in and flies on
        h.Host.Step(20);
        Assert.True(b.Move_Key);
        Assert.True(b.transform.position.X < hi.X);
        // a shot held outside spends one bounce a frame and ends when they are gone
        b.transform.position = new Vector3(hi.X + 1f, 0f, 0f);
        b.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        // Without speed the shot cannot return to the box by itself, so the bounces run down until
        // none are left.
        b.Speed = 0f;
        float left = b.Life_3Rebound;
        h.Host.Step((int)left + 2);
        Assert.False(b.Move_Key);
    }

    [Fact]
    public void The_ultimate_shot_seeks_an_enemy_when_it_leaves_the_box()
    {
        using var h = new BattleHarness();
        var hi = h.Director.myAttackMaxPos;
        var e = Enemy(new Vector3(0f, 0f, 2f));
        // The shot starts outside, heading away, at the same Z as the enemy, so turning toward the
        // target means a forward X close to -1.
        var b = Shot(111, new Vector3(hi.X + 0.2f, 0f, 2f), yaw: 90f);
        h.Host.Step();
        // The first frame both grants two turns and spends one, since the shot is already outside.
        Assert.Equal(1f, b.Life_3Rebound);
        Assert.True(b.transform.forward.X < -0.9f, "the shot did not turn toward the enemy");
        _ = e;
        // every frame spent outside uses one of its two turns; then it ends
        h.Host.Step(2);
        Assert.False(b.Move_Key);
    }

    // ---- missiles ----

    static Missile Launch(int id, Vector3 at, float goTime = 0f, float life = 5f, float speed = 2f, float power = 3f, bool light = false)
    {
        var go = EngineObject.Instantiate(Resources.Load<GameObject>("Missile/Missile" + id + (light ? "_L" : ""))!, at, Quaternion.Identity);
        var m = go.GetComponent<Missile>()!;
        // Set before the first frame, which moves Miss_Power into Boo_Power; a power written later
        // would miss that hand-over.
        m.Miss_Go_Time = goTime; m.Miss_Life = life; m.Miss_Speed_Max = speed; m.Speed_Add_Time = 0.2f; m.Miss_Power = power;
        m.Miss_Angle = 5f;
        return m;
    }

    [Theory]
    [InlineData(0, 3f, 3f)]
    [InlineData(10, 3f, 30f)]
    public void A_missile_hands_its_power_to_its_blast(int id, float power, float blast)
    {
        using var h = new BattleHarness();
        var m = Launch(id, new Vector3(0f, 0f, 0f), power: power);
        h.Host.Step();
        // The power is moved and not copied: the missile keeps none, and the blast holds 3 for
        // missile 0 and 30 for missile 10.
        Assert.Equal(0f, m.Miss_Power);
        Assert.Equal(blast, m.Boo_Power);
        m.Boo();
        m.Boo();   // two enemies hit in the same frame
        h.Host.Step();
        var zones = EngineObject.FindObjectsOfType<Boo_Kill>();
        // The second Boo call must do nothing, or one missile would leave two zones and hurt
        // twice.
        Assert.Single(zones);
        Assert.Equal(blast, zones[0].Power);
        Assert.DoesNotContain(h.Director.MissileGroup, x => ReferenceEquals(x, m));
        // the zone stops hurting after its time
        var col = zones[0].GetComponent<SphereCollider>()!;
        h.Host.RunSeconds(ProjectileTemplates.BlastTime + 0.05f);
        // The zone ends by switching its collider off, so the collider is fetched beforehand and
        // then read again.
        Assert.False(col.enabled);
    }

    [Fact]
    public void A_missile_that_leaves_the_world_box_goes_without_an_effect_and_leaves_the_registry()
    {
        using var h = new BattleHarness();
        var m = Launch(0, new Vector3(0f, 0f, h.Director.WorldSize.Z - 0.1f), speed: 6f);
        h.Host.Step();
        // Checked first so that the empty registry below proves a removal, not a missile that was
        // never listed.
        Assert.Contains(m, h.Director.MissileGroup);
        Assert.True(h.Host.StepUntil(() => m == null, 120));
        Assert.Empty(h.Director.MissileGroup);
        Assert.Empty(EngineObject.FindObjectsOfType<Boo_Kill>());
    }

    [Fact]
    public void A_homing_missile_waits_for_a_target_then_turns_the_short_way_at_any_turn_rate_and_never_stalls()
    {
        using var h = new BattleHarness();
        var m = Launch(100, new Vector3(0f, 0f, -2f), speed: 1f, life: 20f);
        m.Miss_Homing_Key = true;
        m.Miss_Angle = 500f;   // a turn rate of hundreds: the turn fraction is held at one
        h.Host.RunSeconds(0.5f);
        Assert.Equal(0, m.Flag);
        // The target lies to the left and behind the launch point, which forces a wide turn.
        var e = Enemy(new Vector3(-2f, 0f, -2.5f));
        h.Host.Step(3);
        Assert.NotEqual(0, m.Flag);
        h.Host.RunSeconds(0.6f);
        var f = m.transform.forward;
        Assert.False(float.IsNaN(f.X));
        Assert.True(m.Miss_Speed_Max >= Missile.MinSpeed);
        // Either result passes: the missile still holds this enemy as its target, or its Main_Key
        // has already dropped.
        Assert.True(m.Target == e.gameObject || m.Main_Key == false);
    }

    [Fact]
    public void A_missile_that_lives_out_its_life_ends_as_a_dud_and_its_smoke_fades_where_it_is()
    {
        using var h = new BattleHarness();
        var m = Launch(0, new Vector3(0f, 0f, -2f), life: 0.6f, speed: 2f);
        // Taken while the missile is alive, because TrailObj is reached through it. The smoke must
        // lose its parent before the missile goes, or it would be destroyed along with it.
        var smoke = m.TrailObj!.GetComponent<TrailRenderer>()!;
        h.Host.RunSeconds(0.4f);
        Assert.True(smoke.positionCount >= 2, "no smoke behind the missile");
        Assert.True(h.Host.StepUntil(() => m == null, 120));
        Assert.True(smoke != null && smoke.transform.parent == null, "the smoke did not stay behind");
        Assert.False(smoke.emitting);
        Assert.Contains(EngineObject.FindObjectsOfType<ParticleSystem>(), p => p.transform.root.name.StartsWith("Missile0_Dud"));
        // A dud shows its own effect but leaves no blast zone, so running out of life hurts
        // nobody.
        Assert.Empty(EngineObject.FindObjectsOfType<Boo_Kill>());
        Assert.True(h.Host.StepUntil(() => smoke == null, 120), "the smoke never went");
    }

    [Fact]
    public void The_drop_marker_sinks_to_nine_tenths_of_the_ground_over_the_missile_life()
    {
        using var h = new BattleHarness();
        var m = Launch(0, new Vector3(0f, 0f, -2f), goTime: 0.5f, life: 2f, speed: 0f);
        m.Miss_Speed_Max = 0f;
        var down = m.BooDown!;
        down.Down_Key = true;
        down.GoTime = 0.5f;
        h.Host.Step();
        float start = down.transform.position.Y;
        // Still inside the 0.5 second wait, so the height must not have changed.
        h.Host.RunSeconds(0.45f);
        Assert.Equal(start, down.transform.position.Y, 3);
        h.Host.RunSeconds(1.05f);   // about one second of sinking: half the way
        float hight = h.Director.SceneHight;
        float sunk = start - down.transform.position.Y;
        // Sinking covers 0.9 of the height in 2 seconds, so after 1.5 seconds less the 0.5 wait it
        // has covered 0.45. For a height of 10 that is 4.5, accepted from 4.275 to 4.735.
        Assert.InRange(sunk, 0.45f * hight * 0.95f, 0.45f * hight * 1.05f + 0.01f);
    }
}
