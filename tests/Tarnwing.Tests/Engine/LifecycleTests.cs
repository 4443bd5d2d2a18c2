/*
 * Checks when behaviours receive their callbacks and when destroyed or inactive objects drop out
 * of the engine. Probe writes each callback to the shared static Log, and the tests compare that
 * list with the expected sequence after activating, stepping or destroying objects. Log is cleared
 * just before the part under test, because setup already produces entries. Calls such as
 * AddComponent and SetActive run callbacks at once, while Start, the updates and deferred
 * destruction wait for a host step.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Engine;

public sealed class LifecycleTests
{
    /// <summary>
    /// Shared by all the probes and kept between tests, which works because xUnit runs the tests of
    /// one class one after another.
    /// </summary>
    internal static readonly List<string> Log = new();

    /// <summary>
    /// Tag is a plain field that can be set only after AddComponent returns, so entries made during
    /// that call on an active object start with a bare dot.
    /// </summary>
    class Probe : Behaviour
    {
        public string Tag = "";
        protected internal override void Awake() => Log.Add($"{Tag}.Awake");
        protected internal override void OnEnable() => Log.Add($"{Tag}.OnEnable");
        protected internal override void Start() => Log.Add($"{Tag}.Start");
        protected internal override void Update() => Log.Add($"{Tag}.Update");
        protected internal override void LateUpdate() => Log.Add($"{Tag}.LateUpdate");
        protected internal override void OnDisable() => Log.Add($"{Tag}.OnDisable");
        protected internal override void OnDestroy() => Log.Add($"{Tag}.OnDestroy");
    }

    /// <summary>
    /// Lower numbers run first. Plain has no attribute and falls between -10 and 10, so it acts as
    /// 0 would.
    /// </summary>
    [ExecutionOrder(-10)] sealed class Early : Probe { }
    [ExecutionOrder(10)] sealed class Late : Probe { }
    sealed class Plain : Probe { }

    [Fact]
    public void Callbacks_run_in_frame_order_and_by_declared_execution_order()
    {
        using var host = new HeadlessHost();
        Log.Clear();
        // The components are added in the reverse of their execution order, so the expected list
        // cannot come from the order of adding.
        var go = new GameObject("a");
        go.AddComponent<Late>().Tag = "late";   // Awake runs inside AddComponent, before the tag is set
        go.AddComponent<Plain>().Tag = "plain";
        go.AddComponent<Early>().Tag = "early";
        Assert.Equal(new[] { ".Awake", ".OnEnable", ".Awake", ".OnEnable", ".Awake", ".OnEnable" }, Log);
        Log.Clear();
        host.Step();
        // Each phase finishes for all three components before the next begins: every Start comes
        // before the first Update, and every Update before the first LateUpdate.
        Assert.Equal(new[]
        {
            "early.Start", "plain.Start", "late.Start",
            "early.Update", "plain.Update", "late.Update",
            "early.LateUpdate", "plain.LateUpdate", "late.LateUpdate",
        }, Log);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_then_the_object_tests_as_absent()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("victim");
        var p = go.AddComponent<Plain>(); p.Tag = "v";
        var killer = new GameObject("killer").AddComponent<Killer>();
        killer.Target = go;
        // This first step brings Killer's frame count to 1 and uses up the victim's Start; the
        // destruction falls in the second step.
        host.Step();
        Log.Clear();
        host.Step(); // killer destroys in Update; victim still gets LateUpdate this frame
        Assert.Contains("v.LateUpdate", Log);
        Assert.Equal("v.OnDestroy", Log[^1]);
        // The variables still hold the managed objects. The engine's own == and its conversion to
        // bool report them as absent, and the component goes together with its GameObject.
        Assert.True(go == null);
        Assert.True(p == null);
        Assert.False(go);
        Log.Clear();
        host.Step();
        Assert.Empty(Log);
    }

    sealed class Killer : Behaviour
    {
        public GameObject? Target;
        int _frames;
        /// <summary>
        /// Testing for exactly 2 makes Destroy run once, even though Update goes on being called in
        /// later frames.
        /// </summary>
        protected internal override void Update() { if (++_frames == 2) Destroy(Target); }
    }

    [Fact]
    public void Inactive_objects_awake_on_first_activation_and_disable_enable_follow_the_hierarchy()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        parent.SetActive(false);
        Log.Clear();
        // With the parent inactive, Awake is held back until after Tag is set, which is why it
        // later appears as "c.Awake".
        child.AddComponent<Plain>().Tag = "c";
        Assert.Empty(Log); // no Awake while inactive in the hierarchy
        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Log);
        Log.Clear();
        // Switched off again before any step has run, so Start is still owed. After the next
        // activation Awake does not repeat, but OnEnable does, and the pending Start follows in
        // the step.
        parent.SetActive(false);
        Assert.Equal(new[] { "c.OnDisable" }, Log);
        Log.Clear();
        host.Step();
        Assert.Empty(Log); // no Start or Update while inactive
        parent.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate" }, Log);
    }

    [Fact]
    public void A_disabled_behaviour_gets_no_update_and_start_waits_until_it_is_enabled()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("g");
        var p = go.AddComponent<Plain>(); p.Tag = "p";
        // Awake and OnEnable have already run by now, and disabling adds OnDisable, so the log is
        // cleared afterwards to leave only what the steps produce.
        p.enabled = false;
        Log.Clear();
        host.Step(3);
        Assert.Empty(Log);
        p.enabled = true;
        host.Step();
        Assert.Equal(new[] { "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate" }, Log);
    }

    [Fact]
    public void Destroying_a_component_leaves_the_object_and_get_component_no_longer_finds_it()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("g");
        var p = go.AddComponent<Plain>();
        host.Step();
        EngineObject.Destroy(p);
        Assert.NotNull(go.GetComponent<Plain>()); // still there until the end of the frame
        host.Step();
        Assert.Null(go.GetComponent<Plain>());
        Assert.True(go != null);
    }

    [Fact]
    public void Delayed_destroy_waits_on_the_game_clock()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("g");
        EngineObject.Destroy(go, 0.5f);
        // The two runs reach about 0.45 and 0.55 seconds, leaving a margin on each side of the 0.5
        // second delay so that the frame length does not decide the result.
        host.RunSeconds(0.45f);
        Assert.True(go != null);
        host.RunSeconds(0.1f);
        Assert.True(go == null);
    }

    [Fact]
    public void Get_component_in_children_and_parent_respect_inactive_objects_unless_asked()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var mid = new GameObject("mid"); mid.transform.SetParent(root.transform);
        var leaf = new GameObject("leaf"); leaf.transform.SetParent(mid.transform);
        var probe = leaf.AddComponent<Plain>();
        // Only mid is switched off, but that makes leaf inactive in the hierarchy too, so the
        // default search from root skips the probe and the search passing true finds it.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Plain>());
        Assert.Same(probe, root.GetComponentInChildren<Plain>(true));
        Assert.Single(root.GetComponentsInChildren<Plain>(true));
        var top = root.AddComponent<Early>();
        Assert.Same(top, leaf.GetComponentInParent<Early>(true));
        // Find takes a path relative to the transform and looks only at direct children for each
        // part, so "leaf" alone fails from root. It reaches inactive objects without being asked.
        Assert.Same(leaf.transform, root.transform.Find("mid/leaf"));
        Assert.Same(mid.transform, root.transform.Find("mid"));
        Assert.Null(root.transform.Find("leaf"));
    }
}
