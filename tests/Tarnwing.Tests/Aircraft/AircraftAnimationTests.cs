/*
 * Checks the animation of battle, show and wreck models by running them in a HeadlessHost and
 * reading the transforms, effects and materials that result. Each test creates its host first,
 * spawns models by resource path through Spawn, advances time with Step or RunSeconds, and looks
 * up named child parts through Part. Several tests record a pose before the advance and compare it
 * afterwards, so the order of those calls is part of the check.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Aircraft;

public class AircraftAnimationTests
{
    static GameObject Spawn(string path)
    {
        // Install has to come before Load, and the copy made here keeps a test's changes to
        // components off the loaded resource.
        TarnwingGame.Install();
        var t = Resources.Load(path) as GameObject;
        Assert.NotNull(t);
        return EngineObject.Instantiate(t!);
    }

    /// <summary>
    /// Throws instead of returning null, so that a renamed part fails with its name and not with a
    /// null reference later.
    /// </summary>
    static Transform Part(GameObject go, string name) => go.transform.Find(name) ?? throw new Xunit.Sdk.XunitException("no part " + name);

    [Theory]
    [InlineData(2f, -1f)]   // target to the right: the right wing goes down
    [InlineData(-2f, 1f)]
    public void XMove_banks_the_battle_model_toward_the_target(float xMove, float rightWingUp)
    {
        using var host = new HeadlessHost();
        var plane = Spawn("Plane/Plane_23");
        plane.GetComponent<Animator>()!.SetFloat("XMove", xMove);
        host.Step(40);
        var body = Part(plane, "Body");
        // The world offset of a point one unit out on the body's right; its Y is negative when
        // that wing is low. XMove 2 pairs with −1, so a height of −0.5 gives 0.5 and passes the
        // 0.3 limit.
        var right = body.TransformPoint(new Vector3(1f, 0f, 0f)) - body.position;
        Assert.True(right.Y * rightWingUp > 0.3f, $"right wing height {right.Y}");
        // Banking belongs to the Body part; the root must stay unturned.
        Assert.Equal(Quaternion.Identity, plane.transform.localRotation);
    }

    [Fact]
    public void Propellers_and_rotors_turn_while_the_airframe_holds_still()
    {
        using var host = new HeadlessHost();
        var plane = Spawn("Plane/Plane_35");
        var heli = Spawn("Plane/Plane_14");
        host.Step(1);
        var prop = Part(plane, "Prop_0").localRotation;
        var rotor = Part(heli, "Rotor_0").localRotation;
        var body = Part(plane, "Body").localRotation;
        host.Step(5);
        Assert.True(Quaternion.Angle(prop, Part(plane, "Prop_0").localRotation) > 5f);
        Assert.True(Quaternion.Angle(rotor, Part(heli, "Rotor_0").localRotation) > 5f);
        Assert.True(Quaternion.Angle(body, Part(plane, "Body").localRotation) < 0.01f);
    }

    [Fact]
    public void Fly_Key_takes_the_show_model_off_and_lands_it_again()
    {
        using var host = new HeadlessHost();
        var show = Spawn("ShowPlane/ShowPlane_31");
        var amin = show.GetComponent<Plane_Amin_Show>()!;
        host.Step(2);
        float groundY = Part(show, "Body").localPosition.Y;
        amin.SetFly();
        Assert.True(amin.Fly_Key);
        Assert.True(show.GetComponent<Animator>()!.GetBool("Fly_Key"));
        host.RunSeconds(4f);
        Assert.True(Part(show, "Body").localPosition.Y > groundY + 0.05f);
        Assert.True(Part(show, "Gear").localScale.Y < 0.1f);
        // Needed because Assert.All passes on an empty collection.
        Assert.NotEmpty(amin.Par_FX);
        Assert.All(amin.Par_FX, fx => Assert.True(fx.FX!.isEmitting));
        Assert.True(amin.myFX_Sound!.Play_Key);

        amin.SetFly(); // within 7 s of the last show: ignored
        Assert.True(amin.Fly_Key);
        // 4 s plus 3.5 s is 7.5 s since the first SetFly, just past the 7 s in which another one
        // is ignored.
        host.RunSeconds(3.5f);
        amin.SetFly();
        Assert.False(amin.Fly_Key);
        host.RunSeconds(4f);
        Assert.All(amin.Par_FX, fx => Assert.False(fx.FX!.isEmitting));
        Assert.False(amin.myFX_Sound!.Play_Key);
        Assert.InRange(Part(show, "Body").localPosition.Y, groundY - 0.001f, groundY + 0.001f);
        Assert.True(Part(show, "Gear").localScale.Y > 0.99f);
    }

    [Fact]
    public void Swing_wings_sweep_back_for_the_flight_and_tilt_rotors_turn_forward()
    {
        using var host = new HeadlessHost();
        var tomcat = Spawn("ShowPlane/ShowPlane_20");
        var osprey = Spawn("ShowPlane/ShowPlane_11");
        host.Step(2);
        var wingTip = Part(tomcat, "Wing_R");
        var spread = wingTip.localRotation;
        var rotorUp = Part(osprey, "Rotor_0").TransformDirection(Vector3.UnitY);
        // Above 0.95 means the axis is within about 18 degrees of vertical; the later Z above 0.9
        // means within about 26 degrees of straight ahead.
        Assert.True(rotorUp.Y > 0.95f);
        tomcat.GetComponent<Plane_Amin_Show>()!.SetFly();
        osprey.GetComponent<Plane_Amin_Show>()!.SetFly();
        host.RunSeconds(4f);
        var swept = Quaternion.Angle(spread, Part(tomcat, "Wing_R").localRotation);
        Assert.InRange(swept, 30f, 50f);
        var rotorAxis = Part(osprey, "Rotor_0").TransformDirection(Vector3.UnitY);
        Assert.True(rotorAxis.Z > 0.9f, $"rotor axis {rotorAxis}");
    }

    [Fact]
    public void The_three_falls_of_a_wreck_differ()
    {
        using var host = new HeadlessHost();
        var rolls = new List<Vector3>();
        for (int show = 0; show < 3; show++)
        {
            var wreck = Spawn("Plane/Plane_27_Die");
            wreck.GetComponent<Plane_Amin_Die>()!.ShowID = show;
            host.RunSeconds(1f);
            Assert.Equal(show, wreck.GetComponent<Animator>()!.GetInteger("ShowID"));
            var body = Part(wreck, "Body");
            // Adding two body axes puts the attitude into one vector: a turn about X leaves the X
            // axis alone but moves Z, and the reverse, so either kind shows up in the differences
            // below.
            rolls.Add(body.TransformDirection(Vector3.UnitX) + body.TransformDirection(Vector3.UnitZ));
            EngineObject.Destroy(wreck);
            host.Step(1);
        }
        Assert.True((rolls[0] - rolls[1]).Length() > 0.5f);
        Assert.True((rolls[0] - rolls[2]).Length() > 0.5f);
        Assert.True((rolls[1] - rolls[2]).Length() > 0.5f);
        // the nose-dive points the nose down
        Assert.True(rolls[2].Y < 0f);
    }

    [Theory]
    [InlineData(31)]  // a fighter loses its outer right wing
    [InlineData(35)]  // a four-engined bomber loses it with the outer engine
    [InlineData(14)]  // a helicopter loses its tail
    [InlineData(20)]  // a swing wing goes whole
    public void A_wreck_is_burnt_and_torn_and_burns_the_clean_paint_it_is_handed(int id)
    {
        using var host = new HeadlessHost();
        var plane = Spawn("Plane/Plane_" + id);
        var wreck = Spawn("Plane/Plane_" + id + "_Die");
        int Tris(GameObject go, string part) => Part(go, part).GetComponent<SkinnedMeshRenderer>()!.sharedMesh!.TrianglesView.Length / 3;
        int Shown(GameObject go) => go.transform.Cast<Transform>().Count(t => t.gameObject.activeSelf && t.GetComponent<SkinnedMeshRenderer>() is not null);
        // Two signs of damage count: a Body with fewer triangles, or at least two fewer visible
        // parts. With 10 parts on the plane, 8 on the wreck pass and 9 do not.
        Assert.True(Tris(wreck, "Body") < Tris(plane, "Body") || Shown(wreck) < Shown(plane) - 1, "nothing was torn off the wreck");
        Assert.True(Part(wreck, "Body").GetComponent<SkinnedMeshRenderer>()!.sharedMaterial!.GetFloat("_BloodID") <= 0.1f);

        // the shot-down plane hands over its own clean paint; the wreck burns its copy, not the plane's shared paint
        var clean = Part(plane, "Body").GetComponent<SkinnedMeshRenderer>()!.sharedMaterials;
        Assert.Equal(1f, clean[0]!.GetFloat("_BloodID"));
        // Assigning through sharedMaterials hands over the plane's own material objects, so the
        // check on clean[0] below would catch the wreck writing to them.
        Part(wreck, "Body").GetComponent<SkinnedMeshRenderer>()!.sharedMaterials = clean;
        host.Step(2);
        Assert.True(Part(wreck, "Body").GetComponent<SkinnedMeshRenderer>()!.sharedMaterial!.GetFloat("_BloodID") <= 0.1f);
        Assert.Equal(1f, clean[0]!.GetFloat("_BloodID"));
        Assert.True(wreck.GetComponent<Plane_Amin_Die>()!.FXBone.Length >= 2);
    }
}
