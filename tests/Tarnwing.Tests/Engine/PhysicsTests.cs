/*
 * Checks how colliders report contact and how rays pick what they hit. A test opens a
 * HeadlessHost, builds objects, moves them through their transforms and steps the host, because
 * contact events arrive during steps. Watcher components record the events as text, so a test
 * compares whole lists and catches repeats as well as omissions. Ray queries are called directly,
 * without a step.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Engine;

public sealed class PhysicsTests
{
    sealed class Watcher : Behaviour
    {
        public readonly List<string> Events = new();
        protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.name);
        protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.name);
    }

    /// <summary>
    /// Object a carries a sphere at the origin and b a unit box centred at x = 5, so they start
    /// apart and a test creates contact by moving one of them. Both carry a Watcher, so either
    /// side's messages can be checked.
    /// </summary>
    static (GameObject A, Watcher WA, GameObject B, Watcher WB) Pair(bool aTrigger, bool bTrigger)
    {
        var a = new GameObject("a");
        a.AddComponent<SphereCollider>().isTrigger = aTrigger;
        var wa = a.AddComponent<Watcher>();
        var b = new GameObject("b");
        var box = b.AddComponent<BoxCollider>(); box.isTrigger = bTrigger; box.size = new Vector3(1, 1, 1);
        var wb = b.AddComponent<Watcher>();
        b.transform.position = new Vector3(5, 0, 0);
        return (a, wa, b, wb);
    }

    [Fact]
    public void Trigger_enter_fires_once_and_exit_when_the_volumes_part()
    {
        using var host = new HeadlessHost();
        var (a, wa, b, wb) = Pair(true, false);
        host.Step(3);
        Assert.Empty(wa.Events);
        // The unit box reaches 0.5 from its centre, so its near face is now at x = 0.3, inside the
        // sphere. Ten steps of lasting contact must still give a single enter. One trigger in the
        // pair is enough for both sides to be told.
        b.transform.position = new Vector3(0.8f, 0, 0);
        host.Step(10);
        Assert.Equal(new[] { "enter b" }, wa.Events);
        Assert.Equal(new[] { "enter a" }, wb.Events);
        b.transform.position = new Vector3(3, 0, 0);
        host.Step(3);
        Assert.Equal(new[] { "enter b", "exit b" }, wa.Events);
        Assert.Equal(new[] { "enter a", "exit a" }, wb.Events);
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    public void Exit_is_sent_when_a_touching_collider_goes_away(string how)
    {
        using var host = new HeadlessHost();
        var (a, wa, b, _) = Pair(true, true);
        b.transform.position = Vector3.Zero;
        host.Step(3);
        Assert.Equal(new[] { "enter b" }, wa.Events);
        switch (how)
        {
            case "disable collider": b.GetComponent<BoxCollider>()!.enabled = false; break;
            case "deactivate object": b.SetActive(false); break;
            default: EngineObject.Destroy(b); break;
        }
        // The exit must carry b's name even when b was switched off or destroyed, so the contact
        // has to be ended from what was known before.
        host.Step(3);
        Assert.Equal(new[] { "enter b", "exit b" }, wa.Events);
    }

    [Fact]
    public void Two_solid_colliders_send_nothing()
    {
        using var host = new HeadlessHost();
        var (_, wa, b, wb) = Pair(false, false);
        b.transform.position = Vector3.Zero;
        host.Step(5);
        Assert.Empty(wa.Events);
        Assert.Empty(wb.Events);
    }

    [Fact]
    public void Rotated_boxes_are_tested_as_oriented_boxes()
    {
        using var host = new HeadlessHost();
        var (a, wa, b, _) = Pair(true, true);
        var box = b.GetComponent<BoxCollider>()!;
        box.size = new Vector3(4, 0.2f, 0.2f);
        a.GetComponent<SphereCollider>()!.radius = 0.2f;
        // a thin bar turned 45 degrees; the sphere sits inside its bounds but off the bar
        b.transform.position = Vector3.Zero;
        // The turn carries the bar's long axis to the direction (1, 0, -1). The point (1, 0, 1) is
        // about 1.41 away from that axis, yet within the bounds, which reach about 1.48. The point
        // (1, 0, -1) lies on the axis, 1.41 from the centre and inside the half length of 2.
        b.transform.rotation = Quaternion.Euler(0, 45, 0);
        a.transform.position = new Vector3(1, 0, 1);
        host.Step(3);
        Assert.Empty(wa.Events);
        a.transform.position = new Vector3(1, 0, -1);
        host.Step(3);
        Assert.Equal(new[] { "enter b" }, wa.Events);
    }

    [Fact]
    public void Raycast_hits_only_the_asked_layer_and_reports_the_point()
    {
        using var host = new HeadlessHost();
        var ground = new GameObject("ground") { layer = 8 };
        var gb = ground.AddComponent<BoxCollider>(); gb.size = new Vector3(100, 1, 100);
        ground.transform.position = new Vector3(0, -5, 0);
        var cloud = new GameObject("cloud") { layer = 9 };
        cloud.AddComponent<BoxCollider>().size = new Vector3(100, 1, 100);
        var ray = new Ray(new Vector3(0, 10, 0), Vector3.down);
        // The mask has one bit per layer, so 1 << 8 lets the ray pass through the cloud above. The
        // ground's top is at -5 + 0.5 = -4.5, 14.5 below the ray's start, which is also why a
        // length of 5 misses it.
        Assert.True(Physics.Raycast(ray, out var hit, 100f, 1 << 8));
        Assert.Same(gb, hit.collider);
        Assert.Equal(-4.5f, hit.point.Y, 3);
        Assert.True(Physics.Raycast(ray, out hit, 100f, 1 << 9));
        Assert.Equal(0.5f, hit.point.Y, 3);
        Assert.False(Physics.Raycast(ray, out _, 5f, 1 << 8));
    }
}
