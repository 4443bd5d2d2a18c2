using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Engine;

/// <summary>
/// Every behaviour runs at most once per pass of a phase; one enabled (or re-enabled) during a pass waits
/// for the next pass of that phase.
/// </summary>
public sealed class UpdateOrderTests
{
    static readonly List<string> s_log = new();

    class Target : Behaviour
    {
        protected internal override void Update() => s_log.Add("update");
        protected internal override void LateUpdate() => s_log.Add("late");
        protected internal override void FixedUpdate() => s_log.Add("fixed");
        protected internal override void OnEnable() => s_log.Add("enable");
        protected internal override void OnDisable() => s_log.Add("disable");
    }
    [ExecutionOrder(-5)] sealed class EarlyTarget : Target { }
    [ExecutionOrder(5)] sealed class LateTarget : Target { }

    /// <summary>Turns the target off and on again in the pass of its phase, once.</summary>
    class Toggler : Behaviour
    {
        public Behaviour? Victim;
        public string How = "enabled", Phase = "update";
        public bool Armed;
        void Toggle(string phase)
        {
            if (!Armed || Phase != phase || Victim is null) return;
            Armed = false;
            s_log.Add("toggle");
            if (How == "enabled") { Victim.enabled = false; Victim.enabled = true; }
            else { Victim.gameObject.SetActive(false); Victim.gameObject.SetActive(true); }
        }
        protected internal override void Update() => Toggle("update");
        protected internal override void LateUpdate() => Toggle("late");
        protected internal override void FixedUpdate() => Toggle("fixed");
    }

    public static TheoryData<string, string, string, string> Cases()
    {
        var d = new TheoryData<string, string, string, string>();
        foreach (var phase in new[] { "update", "late", "fixed" })
            foreach (var how in new[] { "enabled", "SetActive" })
            {
                // where the toggler runs relative to its target; expected log of the target's phase in that pass
                d.Add(phase, how, "toggler later in the same order", $"{phase},toggle,disable,enable");
                d.Add(phase, how, "toggler earlier in the same order", $"toggle,disable,enable");
                d.Add(phase, how, "toggler in an earlier order", $"toggle,disable,enable");
                d.Add(phase, how, "toggler in a later order", $"{phase},toggle,disable,enable");
            }
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_behaviour_turned_off_and_on_mid_pass_runs_at_most_once_and_resumes_next_pass(string phase, string how, string where, string expected)
    {
        using var host = new HeadlessHost();
        Time.fixedDeltaTime = 1f / 60f; // one fixed step a frame
        var targetGo = new GameObject("target");
        var togglerGo = new GameObject("toggler");
        Target target;
        Toggler toggler;
        switch (where)
        {
            case "toggler later in the same order":
                target = targetGo.AddComponent<Target>(); toggler = togglerGo.AddComponent<Toggler>(); break;
            case "toggler earlier in the same order":
                toggler = togglerGo.AddComponent<Toggler>(); target = targetGo.AddComponent<Target>(); break;
            case "toggler in an earlier order":
                target = targetGo.AddComponent<LateTarget>(); toggler = togglerGo.AddComponent<Toggler>(); break;
            default:
                target = targetGo.AddComponent<EarlyTarget>(); toggler = togglerGo.AddComponent<Toggler>(); break;
        }
        toggler.Victim = target; toggler.How = how; toggler.Phase = phase;
        host.Step(2);
        s_log.Clear();
        toggler.Armed = true;
        host.Step();
        var inPhase = new List<string>();
        bool seenToggle = false;
        foreach (var l in s_log)
        {
            // the target's entries of the toggled phase, plus the toggle and what it caused
            if (l == "toggle") seenToggle = true;
            if (l == phase || l == "toggle" || (seenToggle && (l == "enable" || l == "disable"))) inPhase.Add(l);
        }
        // the phases after the toggled one run normally in the same frame
        Assert.Equal(expected, string.Join(",", inPhase));
        s_log.Clear();
        host.Step();
        Assert.Equal(new[] { "fixed", "update", "late" }, s_log);
    }

    sealed class Shot : Behaviour
    {
        public static readonly List<(int Frame, Shot Who)> Updates = new();
        protected internal override void Update() => Updates.Add((Time.frameCount, this));
    }

    /// <summary>Destroys the shot it made last frame and spawns another from the same template, every frame.</summary>
    sealed class Gun : Behaviour
    {
        public GameObject Template = null!;
        public Shot? Current;
        public readonly List<(int Frame, Shot Shot)> Spawned = new();
        protected internal override void Update()
        {
            if (Current != null) EngineObject.Destroy(Current.gameObject);
            Current = EngineObject.Instantiate(Template).GetComponent<Shot>()!;
            Spawned.Add((Time.frameCount, Current));
        }
    }

    [Fact]
    public void A_clone_spawned_mid_update_starts_next_frame_and_updates_once_a_frame_whether_recycled_or_new()
    {
        using var host = new HeadlessHost();
        Shot.Updates.Clear();
        Resources.Register("Test/Shot", () => { var g = new GameObject("Shot"); g.AddComponent<Shot>(); return g; });
        var gun = new GameObject("gun").AddComponent<Gun>();
        gun.Template = Resources.Load<GameObject>("Test/Shot")!;
        host.Step(12);
        // every frame after the first, exactly the shot spawned the frame before updates, once
        var expected = new List<(int, Shot)>();
        for (int i = 0; i + 1 < gun.Spawned.Count; i++) expected.Add((gun.Spawned[i].Frame + 1, gun.Spawned[i].Shot));
        Assert.Equal(expected, Shot.Updates);
        Assert.True(gun.Spawned.Count >= 10);
        // the shots were recycled (the pool is what this is about)
        var distinct = new HashSet<Shot>(ReferenceEqualityComparer.Instance);
        foreach (var (_, s) in gun.Spawned) distinct.Add(s);
        Assert.True(distinct.Count < gun.Spawned.Count);
    }
}
