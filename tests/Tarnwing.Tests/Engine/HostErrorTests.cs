/*
 * Checks how a headless host turns errors inside a frame into a failed Step, and how engine
 * objects guard thread use and equality. Make builds a Thrower whose Where string selects the
 * callback that goes wrong, and the tests step the host and look at what Step throws. An exception
 * from a behaviour comes out as itself, while a bare error line comes out as LoggedErrorException.
 * ExpectErrors suspends this until its scope is disposed.
 */
using System.Collections;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Engine;

/// <summary>An error logged while a headless host runs fails the step, unless the test says it expects it.</summary>
public sealed class HostErrorTests
{
    /// <summary>
    /// Assert.Throws matches the exact type, so a private type proves that Step rethrows this very
    /// kind of exception and not a wrapper or another InvalidOperationException.
    /// </summary>
    sealed class Boom : InvalidOperationException { public Boom(string where) : base("boom in " + where) { } }

    sealed class Thrower : Behaviour
    {
        public string Where = "";
        public int Updates;
        /// <summary>
        /// The count goes up before the throw, so Updates also counts the frames that failed.
        /// </summary>
        protected internal override void Update() { Updates++; if (Where == "update") throw new Boom(Where); }
        protected internal override void LateUpdate() { if (Where == "late") Debug.LogError("late went wrong"); }
        protected internal override void OnTriggerEnter(Collider other) { if (Where == "trigger") throw new Boom(Where); }
        void Later() => throw new Boom(Where);
        /// <summary>
        /// The yield puts the throw into a later resume, so it happens while the host drives the
        /// coroutine and not inside the StartCoroutine call.
        /// </summary>
        IEnumerator Routine() { yield return null; throw new Boom(Where); }
        protected internal override void Start()
        {
            if (Where == "invoke") Invoke(nameof(Later), 0f);
            if (Where == "coroutine") StartCoroutine(Routine());
        }
    }

    /// <summary>
    /// Where is set after AddComponent, which works because only Start and later callbacks read it.
    /// For "trigger", both colliders stay at their default position and so overlap, and one of them
    /// is a trigger.
    /// </summary>
    static Thrower Make(string where)
    {
        var go = new GameObject(where);
        var t = go.AddComponent<Thrower>();
        t.Where = where;
        if (where == "trigger")
        {
            go.AddComponent<SphereCollider>().isTrigger = true;
            new GameObject("other").AddComponent<SphereCollider>();
        }
        return t;
    }

    [Theory]
    [InlineData("update")]
    [InlineData("trigger")]
    [InlineData("invoke")]
    [InlineData("coroutine")]
    public void An_exception_in_a_behaviour_fails_the_step_with_the_original_exception(string where)
    {
        using var host = new HeadlessHost();
        Make(where);
        // Five steps leave room for the cases that need more than one frame, such as the
        // coroutine; Step throws as soon as the failing frame is over.
        var ex = Assert.Throws<Boom>(() => host.Step(5));
        Assert.Equal("boom in " + where, ex.Message);
    }

    [Fact]
    public void An_error_line_fails_the_step_but_warnings_and_plain_lines_do_not()
    {
        using var host = new HeadlessHost();
        Debug.Log("fine"); Debug.LogWarning("careful");
        host.Step(3);
        Make("late");
        var ex = Assert.Throws<LoggedErrorException>(() => host.Step());
        Assert.Contains("late went wrong", ex.Message);
    }

    [Fact]
    public void The_frame_runs_to_its_end_before_the_step_fails()
    {
        using var host = new HeadlessHost();
        var t = Make("update");
        var survivor = new GameObject("doomed");
        // The destruction is queued before the step, so it can only be carried out if the frame
        // goes on past the exception thrown in Update.
        EngineObject.Destroy(survivor);
        Assert.Throws<Boom>(() => host.Step());
        Assert.True(survivor == null); // end-of-frame destruction still happened
        Assert.Equal(1, t.Updates);
    }

    [Fact]
    public void Expected_errors_are_counted_and_do_not_fail_until_the_scope_ends()
    {
        using var host = new HeadlessHost();
        var t = Make("update");
        using (var errors = host.ExpectErrors())
        {
            host.Step(3);
            // One failing Update per frame over three frames gives three errors. The host runs all
            // three steps instead of stopping at the first.
            Assert.Equal(3, errors.Count);
        }
        Assert.Equal(3, t.Updates);
        Assert.Throws<Boom>(() => host.Step());
    }

    [Fact]
    public void The_scene_refuses_other_threads()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("mine");
        var fromWorker = new List<string>();
        var worker = new Thread(() =>
        {
            var errors = fromWorker;
            // A call that gets through is recorded, and the expected refusal is swallowed. Any
            // other exception type would escape the worker thread and end the test process.
            void Try(string what, Action a) { try { a(); errors.Add(what + " allowed"); } catch (InvalidOperationException) { } }
            Try("new object", () => _ = new GameObject("theirs"));
            Try("SetActive", () => go.SetActive(false));
            Try("AddComponent", () => go.AddComponent<BoxCollider>());
            Try("Destroy", () => EngineObject.Destroy(go));
            Try("Instantiate", () => EngineObject.Instantiate(go));
        });
        worker.Start();
        // The list has no lock, so it may be read only once the worker has finished.
        worker.Join();
        Assert.Empty(fromWorker);
        Assert.True(go.activeSelf);
        // Destroy takes effect at the end of a frame, so without this step a wrongly accepted
        // Destroy would go unnoticed.
        host.Step();
        Assert.True(go != null);
    }

    [Fact]
    public void Engine_objects_are_equal_only_to_themselves_so_equal_ones_hash_alike()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a"); var b = new GameObject("b");
        var byObject = new Dictionary<GameObject, int> { [a] = 1, [b] = 2 };
        EngineObject.DestroyImmediate(a); EngineObject.DestroyImmediate(b);
        Assert.True(a == b); // both read as null, as == says
        Assert.False(a.Equals(b));
        Assert.True(a.Equals(null));
        // Dictionary lookup uses Equals and the hash code, not ==. Destroyed keys therefore still
        // find their own entries, although == calls a and b equal.
        Assert.Equal(1, byObject[a!]);
        Assert.True(byObject.Remove(b!));
        Assert.Single(byObject);
    }
}
