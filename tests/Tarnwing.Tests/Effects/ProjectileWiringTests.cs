/*
 * Loads the bullet and missile resources by pattern id and checks that their components and object
 * references are filled in. The second test fires one bullet in the battle scene and ends it
 * through Del. It follows the shot while the visible part and collider go at once and the particle
 * trail fades, then checks that the template is still whole.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Effects;

/// <summary>The battle's projectile resources wear the projectile art and are wired to their behaviours.</summary>
public class ProjectileWiringTests
{
    [Fact]
    public void Every_gun_and_missile_pattern_is_a_wired_resource()
    {
        using var host = new HeadlessHost();
        TarnwingGame.Install();
        foreach (int id in ProjectileArt.PatternIds)
        {
            var b = Resources.Load<GameObject>("Bullet/Bullet" + id)!.GetComponent<Bullet>()!;
            Assert.Equal(id, b.myID);
            Assert.NotEmpty(b.Del_OBJ);
            Assert.True(b.GetComponent<SphereCollider>() is { isTrigger: true });
            // These ids must refer to a fragment that is itself a Bullet; for the rest the
            // reference must be null.
            if (id is 1 or 11 or 101) Assert.NotNull(b.Shrapnel_Obj!.GetComponent<Bullet>());
            else Assert.Null(b.Shrapnel_Obj);
            if (id is 100 or 101) Assert.NotNull(b.ChainArc_Obj!.GetComponent<FX_Arc>());
            if (id == 110) Assert.NotNull(b.Bounce_Obj);
            if (id is 110 or 111) Assert.NotEmpty(b.FX);
            // Each missile exists in two builds under one id: pattern 10 is loaded as
            // Missile/Missile10 and Missile/Missile10_L, and both must report myID 10.
            foreach (var suffix in new[] { "", "_L" })
            {
                var m = Resources.Load<GameObject>("Missile/Missile" + id + suffix)!.GetComponent<Missile>()!;
                Assert.Equal(id, m.myID);
                Assert.NotNull(m.BooYesOBJ!.GetComponent<Boo_Kill>());
                // Boo_Kill belongs on BooYesOBJ alone, so swapping the two references would fail
                // here.
                Assert.Null(m.BooNoOBJ!.GetComponent<Boo_Kill>());
                Assert.NotNull(m.TrailObj!.GetComponent<TrailRenderer>());
                Assert.NotNull(m.BooDown);
                Assert.NotEmpty(m.FX);
            }
        }
    }

    [Fact]
    public void A_spent_shot_loses_its_shot_and_collider_at_once_and_its_trail_fades()
    {
        using var host = new HeadlessHost();
        TarnwingGame.Install();
        host.LoadScene("PlayScreen");
        host.Step(2);
        var template = Resources.Load<GameObject>("Bullet/Bullet111")!;
        var shot = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var bullet = shot.GetComponent<Bullet>()!;
        bullet.Speed = 3f; bullet.Power = 1f; bullet.Life_3Rebound = 0f;
        host.Step(10);
        // Ten frames at speed 3 cover about 0.5 units, which leaves some slack above 0.3.
        Assert.True(shot.transform.position.Z > 0.3f);
        var trail = bullet.FX[0];
        Assert.True(trail.particleCount > 0);
        bullet.Del();
        // One frame is allowed for the removals to take effect before they are checked.
        host.Step();
        Assert.True(bullet.Del_OBJ[0] == null, "the visible shot stays after the end");
        Assert.True(bullet.GetComponent<Collider>() == null, "the spent shot can still hit");
        // The trail stops emitting but its object lives on, so particles already out can fade
        // before the whole shot goes within 90 frames.
        Assert.False(trail.isEmitting);
        Assert.True(host.StepUntil(() => shot == null, 90));
        // A new copy must still have its shot and collider, which shows that Del changed only the
        // instance and not the shared template.
        var again = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Bullet>()!;
        Assert.True(again.Del_OBJ[0] != null && again.Del_OBJ[0].activeSelf);
        Assert.True(again.GetComponent<Collider>() != null);
    }
}
