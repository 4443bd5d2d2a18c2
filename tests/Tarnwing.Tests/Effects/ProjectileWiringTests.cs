using Tarnwing.Content.Effects;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Effects;

/// <summary>The projectile art carries the battle's own projectile behaviours as its documentation says.</summary>
public class ProjectileWiringTests
{
    static GameObject Template(string key, Func<GameObject> build)
    {
        Resources.Register("Tests/ProjectileWiring/" + key, build);
        return (GameObject)Resources.Load("Tests/ProjectileWiring/" + key)!;
    }

    [Fact]
    public void A_wired_shot_flies_ends_with_its_visible_parts_gone_and_its_trail_stopped()
    {
        using var host = new HeadlessHost();
        TarnwingGame.Install();
        host.LoadScene("PlayScreen");
        host.Step(2);
        var template = Template("Bullet111", () =>
        {
            var art = ProjectileArt.BuildBullet(111);
            art.Root.AddComponent<SphereCollider>().isTrigger = true;
            var b = art.Root.AddComponent<Bullet>();
            b.myID = 111; b.Del_OBJ = art.Shot; b.FX = art.Trails;
            return art.Root;
        });
        var shot = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var bullet = shot.GetComponent<Bullet>()!;
        bullet.Speed = 3f; bullet.Power = 1f; bullet.Life_3Rebound = 0f;
        host.Step(10);
        Assert.True(shot.transform.position.Z > 0.3f);
        var trail = bullet.FX[0];
        Assert.True(trail.particleCount > 0);
        bullet.Del();
        host.Step();
        Assert.True(bullet.Del_OBJ[0] == null, "the visible shot stays after the end");
        Assert.False(trail.isEmitting);
        Assert.True(host.StepUntil(() => shot == null, 90));
    }

    [Fact]
    public void A_wired_missile_that_lives_out_its_life_leaves_its_dud_and_its_smoke_behind()
    {
        using var host = new HeadlessHost();
        TarnwingGame.Install();
        host.LoadScene("PlayScreen");
        host.Step(2);
        var template = Template("Missile0", () =>
        {
            var art = ProjectileArt.BuildMissile(0, false);
            var m = art.Root.AddComponent<Missile>();
            m.myID = 0; m.TrailObj = art.TrailObj; m.FX = art.Fx; m.BooYesOBJ = art.BooYes; m.BooNoOBJ = art.BooNo;
            return art.Root;
        });
        var go = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var missile = go.GetComponent<Missile>()!;
        missile.Miss_Go_Time = 0f; missile.Miss_Life = 0.6f; missile.Miss_Speed_Max = 2f; missile.Speed_Add_Time = 0.3f;
        var smoke = missile.TrailObj!;
        host.RunSeconds(0.4f);
        Assert.True(smoke.GetComponent<TrailRenderer>()!.positionCount >= 2, "no smoke behind the missile");
        Assert.True(host.StepUntil(() => go == null, 120));
        Assert.True(smoke != null && smoke.transform.parent == null, "the smoke did not stay behind to fade");
        Assert.Contains(EngineObject.FindObjectsOfType<ParticleSystem>(), p => p.transform.root.name.StartsWith("Missile0_Dud"));
        Assert.True(host.StepUntil(() => smoke == null, 120), "the smoke never went");
    }
}
