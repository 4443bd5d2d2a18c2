/*
 * Checks that destroying a clone and instantiating its template again gives back the same object
 * with nothing left of its earlier life. The usual path is to register a builder, load the
 * template, instantiate, change the clone, destroy it, step the host until reuse is allowed, then
 * instantiate again. Assert.Same shows that the object was recycled, while comparison with null
 * shows whether the engine counts it as alive. Other tests cover clones that lost parts, pending
 * timers, and the preloading and unloading of resources.
 */
using System.Collections;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Engine;

/// <summary>Clones of resource templates are recycled; a recycled clone must behave exactly as a fresh one.</summary>
public sealed class PoolTests
{
    /// <summary>
    /// Shared by every Bullet, whichever object it sits on, so a test must clear it just before the
    /// stretch it wants to measure.
    /// </summary>
    static readonly List<string> s_log = new();

    /// <summary>
    /// Holds one of each kind of state that could leak between lives: plain values, an array, a
    /// list, references into its own hierarchy, fields marked NonSerialized, a repeating timer, a
    /// coroutine and trigger contacts.
    /// </summary>
    sealed class Bullet : Behaviour
    {
        public float Speed = 5f;
        public int Hits;
        public Transform? Spark;
        public int[] Marks = { 1, 2, 3 };
        public List<Transform> Parts = new();
        [NonSerialized] public int Frames;
        [NonSerialized] public List<string> Seen = new();
        [NonSerialized] public int Ticks;
        void Tick() => Ticks++;
        /// <summary>
        /// Has no end of its own, so if it outlived its clone, "blink" would turn up in the log of
        /// the next life.
        /// </summary>
        IEnumerator Blink() { while (true) { s_log.Add("blink"); yield return null; } }
        protected internal override void Awake() => s_log.Add("Awake");
        protected internal override void OnEnable() => s_log.Add("OnEnable");
        /// <summary>
        /// The timer starts here rather than in Awake, so a clone that has not been stepped yet
        /// reports IsInvoking() as false. Describe relies on that.
        /// </summary>
        protected internal override void Start() { s_log.Add("Start"); InvokeRepeating(nameof(Tick), 0.05f, 0.05f); }
        protected internal override void Update() { Frames++; }
        protected internal override void OnDisable() => s_log.Add("OnDisable");
        protected internal override void OnDestroy() => s_log.Add("OnDestroy");
        protected internal override void OnTriggerEnter(Collider other) { Hits++; Seen.Add("enter " + other.name); }
        protected internal override void OnTriggerExit(Collider other) => Seen.Add("exit " + other.name);
        public void StartBlinking() => StartCoroutine(Blink());
    }

    sealed class Extra : Behaviour { }

    static GameObject Template()
    {
        Resources.Register("Test/Bullet", () =>
        {
            var root = new GameObject("Bullet") { layer = 3, tag = "Shot" };
            var spark = new GameObject("Spark");
            spark.transform.SetParent(root.transform);
            spark.transform.localPosition = new Vector3(0, 0, 0.25f);
            var col = root.AddComponent<SphereCollider>();
            col.isTrigger = true; col.radius = 0.2f;
            var b = root.AddComponent<Bullet>();
            // These two references point inside the template. A clone must have them redirected to
            // its own Spark child, which Describe checks by reference.
            b.Spark = spark.transform;
            b.Parts.Add(spark.transform);
            return root;
        });
        return Resources.Load<GameObject>("Test/Bullet")!;
    }

    /// <summary>Everything a fresh clone of the template shows, as one text, so a recycled one can be compared whole.</summary>
    static string Describe(GameObject go)
    {
        // Call this straight after Instantiate: a step would raise Frames, start the Tick timer
        // and change the text. It needs the Bullet, the collider and the Spark child to be
        // present. The component count at the end exposes additions or losses that the named
        // values would miss.
        var b = go.GetComponent<Bullet>()!;
        var spark = go.transform.Find("Spark")!;
        var col = go.GetComponent<SphereCollider>()!;
        return string.Join("; ", go.name, go.tag, go.layer, go.activeSelf, spark.gameObject.activeSelf, spark.localPosition,
            go.transform.localScale, col.enabled, col.radius, b.enabled, b.Speed, b.Hits, b.Frames, b.Ticks, b.Seen.Count,
            string.Join(",", b.Marks), b.Parts.Count, ReferenceEquals(b.Spark, spark), ReferenceEquals(b.Parts[0], spark),
            b.IsInvoking(), go.GetComponent<Extra>() != null, go.GetComponents<Component>().Length);
    }

    [Fact]
    public void A_recycled_clone_is_indistinguishable_from_a_fresh_one()
    {
        using var host = new HeadlessHost();
        var template = Template();
        var target = new GameObject("Target");
        target.AddComponent<BoxCollider>().size = new Vector3(1, 1, 1);
        var far = new Vector3(50, 0, 0);

        // Building the template may have logged too, so the log is emptied here to leave just what
        // Instantiate itself causes.
        s_log.Clear();
        var first = EngineObject.Instantiate(template, far, Quaternion.Identity);
        int firstId = first.GetInstanceID();
        string fresh = Describe(first);
        var freshLog = string.Join(",", s_log);

        // a life that changes everything it can
        host.Step();
        // The step before this has run Start, so the Tick timer is going. The clone then gains a
        // coroutine and a contact with Target, which are both still active when it is destroyed.
        var b = first.GetComponent<Bullet>()!;
        b.StartBlinking();
        first.transform.position = Vector3.Zero; // into the target: a trigger contact
        host.Step(6);
        Assert.True(b.Hits > 0 && b.Ticks > 0);
        // Changes are made at every level that recycling has to undo: the object, its transform,
        // its child, its collider, the contents of its array and lists, an added component and an
        // added child.
        first.name = "renamed"; first.tag = "Other"; first.layer = 9;
        first.transform.localScale = new Vector3(2, 2, 2);
        first.transform.Find("Spark")!.gameObject.SetActive(false);
        first.transform.Find("Spark")!.localPosition = new Vector3(9, 9, 9);
        first.GetComponent<SphereCollider>()!.radius = 3f;
        b.Speed = 99f; b.Marks[0] = 42; b.Parts.Add(first.transform); b.Seen.Add("x");
        first.AddComponent<Extra>();
        new GameObject("Attached").transform.SetParent(first.transform);
        EngineObject.DontDestroyOnLoad(first);
        s_log.Clear();
        EngineObject.Destroy(first);
        host.Step();
        s_log.RemoveAll(static l => l == "blink"); // it blinked in that frame's coroutine pass, before the end of the frame
        Assert.Equal("OnDisable,OnDestroy", string.Join(",", s_log));
        // The engine's equality treats a destroyed object as null although the C# reference is
        // still set. That is why Assert.Same can later compare the same variable with the new
        // clone.
        Assert.True(first == null);
        host.Step(); // the quiet frame: references to it still read as destroyed
        Assert.True(first == null && b == null);

        s_log.Clear();
        // Two steps have passed since Destroy: one that carried it out and one quiet frame. Using
        // the same position and rotation as the first time keeps the two descriptions comparable.
        var second = EngineObject.Instantiate(template, far, Quaternion.Identity);
        Assert.Same(first, second); // recycled
        var nb = second.GetComponent<Bullet>()!;
        Assert.NotEqual(firstId, second.GetInstanceID()); // a new life is a new instance to code that counts them
        Assert.Equal(freshLog, string.Join(",", s_log));
        Assert.Equal(fresh, Describe(second));
        Assert.Null(second.transform.Find("Attached"));

        // the earlier life's timers, coroutines and contacts are gone; the new life gets its own
        s_log.Clear();
        // Three steps give an old coroutine, timer or contact time to show itself. Start must run
        // once more, since it belongs to the new life.
        host.Step(3);
        Assert.DoesNotContain("blink", s_log);
        Assert.Equal(new[] { "Start" }, s_log);
        Assert.Empty(nb.Seen); // no exit from the earlier life's contact
        second.transform.position = Vector3.Zero;
        host.Step(3);
        Assert.Equal(new[] { "enter Target" }, nb.Seen);
    }

    [Fact]
    public void A_clone_destroyed_this_frame_is_not_handed_out_until_the_next_frame_is_over()
    {
        using var host = new HeadlessHost();
        var template = Template();
        var a = EngineObject.Instantiate(template);
        EngineObject.Destroy(a);
        // This step carries out the destruction, but a is held back for one more frame, so the
        // next Instantiate has to build b. After the second step a is free again and becomes c,
        // while b lives on undisturbed.
        host.Step();
        var b = EngineObject.Instantiate(template);
        Assert.NotSame(a, b);
        Assert.True(a == null);
        host.Step();
        var c = EngineObject.Instantiate(template);
        Assert.Same(a, c);
        Assert.True(b != null);
    }

    [Fact]
    public void A_clone_that_lost_a_part_is_not_reused()
    {
        using var host = new HeadlessHost();
        var template = Template();
        var a = EngineObject.Instantiate(template);
        var spark = a.transform.Find("Spark")!;
        // The detached spark stays alive and in use, so it cannot be taken back, and the rest of
        // the clone is given up with it. A child that was itself destroyed can be restored
        // instead, as a later test shows.
        spark.SetParent(null); // the spark flies off on its own
        EngineObject.Destroy(a);
        host.Step(3);
        var b = EngineObject.Instantiate(template);
        Assert.NotSame(a, b);
        Assert.True(spark != null);
        // The root and its own Spark make two, so the replacement is complete and did not borrow
        // the one that flew off.
        Assert.Equal(2, b.GetComponentsInChildren<Transform>().Length);
    }

    [Fact]
    public void Preload_builds_templates_ahead_and_unload_frees_what_nothing_holds()
    {
        using var host = new HeadlessHost();
        int built = 0;
        foreach (var name in new[] { "Shot/A", "Shot/B", "Shot/AB", "Other/C" })
            Resources.Register(name, () => { built++; return new GameObject(name); });
        Assert.Equal(3, Resources.Preload("Shot/"));
        Assert.Equal(3, built);
        // The result counts the templates that are ready, not those newly built: Shot/A was there
        // already and Other/C is built now, giving 2, while built rises by just 1 to 4. The
        // unknown name is logged and left out of the count.
        Assert.Equal(2, Resources.Preload(new[] { "Shot/A", "Other/C", "Missing/D" }));
        Assert.Equal(4, built);
        Assert.True(Debug.Contains("Missing/D"));

        var held = Resources.Load<GameObject>("Shot/A");
        Resources.UnloadUnusedAssets();
        // Unloading empties the count of loaded entries even though held still refers to one. The
        // next load must nevertheless find that same object, or code holding it would end up with
        // a second copy.
        Assert.Equal(0, Resources.LoadedCount);
        Assert.Same(held, Resources.Load<GameObject>("Shot/A")); // still held here: the same object
        GC.KeepAlive(held);
    }

    [Fact]
    public void A_recycled_clone_starts_its_particles_animator_and_trail_afresh()
    {
        using var host = new HeadlessHost();
        Resources.Register("Test/Spark", () =>
        {
            var root = new GameObject("Spark");
            var ps = root.AddComponent<ParticleSystem>();
            // At 50 particles a second and a lifetime of 5 seconds, one second leaves about 50
            // alive with none expired. The check for more than 20 therefore has plenty of room.
            ps.main.startLifetime = 5f; ps.main.duration = 1f; ps.main.loop = true; ps.emission.rateOverTime = 50f;
            var anim = root.AddComponent<Animator>();
            anim.SetFloat("Heat", 0.25f);
            root.AddComponent<TrailRenderer>().time = 1f;
            return root;
        });
        var template = Resources.Load<GameObject>("Test/Spark")!;
        var first = EngineObject.Instantiate(template);
        host.Step();
        // Taken one step after creation, so the recycled clone must also be stepped once before it
        // is compared with this pair.
        var fresh = (first.GetComponent<ParticleSystem>()!.isPlaying, first.GetComponent<Animator>()!.GetFloat("Heat"));
        host.RunSeconds(1f);
        var ps1 = first.GetComponent<ParticleSystem>()!;
        Assert.True(ps1.particleCount > 20);
        first.GetComponent<Animator>()!.SetFloat("Heat", 9f);
        first.GetComponent<Animator>()!.SetBool("Burning", true);
        // The jump makes the trail lay down points. They last one second, so after 0.2 seconds
        // some must still be there when the clone is destroyed.
        first.transform.position = new Vector3(5, 0, 0);
        host.RunSeconds(0.2f);
        Assert.True(first.GetComponent<TrailRenderer>()!.positionCount > 0);
        EngineObject.Destroy(first);
        host.Step(2);

        var second = EngineObject.Instantiate(template);
        Assert.Same(first, second);
        var ps2 = second.GetComponent<ParticleSystem>()!;
        // Checked before any step, so the particles and the trail must already be cleared when
        // Instantiate returns, not during the next update.
        Assert.Equal(0, ps2.particleCount);
        Assert.Equal(0, second.GetComponent<TrailRenderer>()!.positionCount);
        var a2 = second.GetComponent<Animator>()!;
        Assert.False(a2.GetBool("Burning"));
        host.Step();
        Assert.Equal(fresh, (ps2.isPlaying, a2.GetFloat("Heat")));
    }

    /// <summary>
    /// Sets its own end from Start, so each life of a recycled clone schedules a new destruction
    /// half a second after its first frame.
    /// </summary>
    sealed class Fuse : Behaviour
    {
        protected internal override void Start() => Destroy(gameObject, 0.5f);
    }

    [Fact]
    public void A_delayed_destroy_asked_for_in_an_earlier_life_does_not_end_the_next_one()
    {
        using var host = new HeadlessHost();
        Resources.Register("Test/Fused", () => { var g = new GameObject("Fused"); g.AddComponent<Fuse>(); return g; });
        var template = Resources.Load<GameObject>("Test/Fused")!;
        var first = EngineObject.Instantiate(template);
        host.RunSeconds(0.1f);
        EngineObject.Destroy(first); // ended early, its half-second fuse still pending
        host.RunSeconds(0.1f);
        // In rough times, the first fuse was set near 0 and is due at 0.5. The second life begins
        // near 0.2, so its fuse is due at 0.7. The runs below stop near 0.55, between the two, and
        // near 0.85, past both.
        var second = EngineObject.Instantiate(template);
        Assert.Same(first, second);
        host.RunSeconds(0.35f); // the first life's fuse comes due here
        Assert.True(second != null);
        host.RunSeconds(0.3f);  // and its own, half a second after its Start
        Assert.True(second == null);
    }

    [Fact]
    public void A_clone_that_destroyed_one_of_its_components_comes_back_whole()
    {
        using var host = new HeadlessHost();
        var template = Template();
        var a = EngineObject.Instantiate(template);
        host.Step();
        var oldCollider = a.GetComponent<SphereCollider>()!;
        EngineObject.Destroy(oldCollider); // a spent shot drops its collider and fades
        // The destruction is carried out in this step, so the collider is already missing while
        // the clone itself lives on. Recycling has to work from the template's shape, not from
        // what the clone has left.
        host.Step();
        Assert.Null(a.GetComponent<SphereCollider>());
        EngineObject.Destroy(a);
        host.Step(2);
        var b = EngineObject.Instantiate(template);
        Assert.Same(a, b);
        var col = b.GetComponent<SphereCollider>();
        Assert.Same(oldCollider, col); // put back in its place, alive again
        Assert.Equal(0.2f, col!.radius);
        Assert.True(col.isTrigger && col.enabled);
        // Index 0 is the transform, so the collider belongs at 1, as in the template. Adding it
        // back at the end would change the order that GetComponents returns.
        Assert.IsType<SphereCollider>(b.GetComponents<Component>()[1]); // in its place, before the behaviour
    }

    [Fact]
    public void A_clone_whose_child_was_destroyed_gets_it_back()
    {
        using var host = new HeadlessHost();
        var template = Template();
        var a = EngineObject.Instantiate(template);
        host.Step();
        var oldSpark = a.transform.Find("Spark")!;
        // Unlike a child that was detached and lives on, this one is destroyed, so nobody else is
        // using it and it can be revived with its parent.
        EngineObject.Destroy(oldSpark.gameObject); // the visible shot goes, its trail fades
        host.Step();
        EngineObject.Destroy(a);
        host.Step(2);
        var b = EngineObject.Instantiate(template);
        Assert.Same(a, b);
        var spark = b.transform.Find("Spark");
        Assert.Same(oldSpark, spark); // put back in its place, alive again
        Assert.True(spark!.gameObject.activeInHierarchy);
        Assert.Equal(new Vector3(0, 0, 0.25f), spark.localPosition);
        var bullet = b.GetComponent<Bullet>()!;
        // The references held by the Bullet must lead to the revived child, not to the template's
        // spark or to a second copy.
        Assert.Same(spark, bullet.Spark);
        Assert.Same(spark, bullet.Parts[0]);
        Assert.Equal(2, b.GetComponentsInChildren<Transform>().Length);
        host.Step();
        // and it goes round again
        EngineObject.Destroy(b);
        host.Step(2);
        // A second round shows that a restored clone is still fit for recycling after its repair.
        Assert.Same(a, EngineObject.Instantiate(template));
    }

    [Fact]
    public void A_lost_child_whose_own_shape_broke_is_made_again_from_the_template()
    {
        using var host = new HeadlessHost();
        Resources.Register("Test/Arm", () =>
        {
            var root = new GameObject("Crane");
            var arm = new GameObject("Arm"); arm.transform.SetParent(root.transform);
            var tip = new GameObject("Tip"); tip.transform.SetParent(arm.transform);
            tip.transform.localPosition = new Vector3(0, 2, 0);
            return root;
        });
        var template = Resources.Load<GameObject>("Test/Arm")!;
        var a = EngineObject.Instantiate(template);
        var oldArm = a.transform.Find("Arm")!;
        var tip = oldArm.Find("Tip")!;
        tip.SetParent(null);          // the tip flies off on its own and lives on
        // The tip was detached first, so destroying the arm spares it. The arm can no longer be
        // revived whole, but the crane can: recycling keeps the root and copies a new arm, with
        // its own tip, from the template.
        EngineObject.Destroy(oldArm.gameObject);
        host.Step();
        EngineObject.Destroy(a);
        host.Step(2);
        var b = EngineObject.Instantiate(template);
        Assert.Same(a, b);
        var arm = b.transform.Find("Arm")!;
        Assert.NotSame(oldArm, arm);  // made again: the old one's tip is still in use
        Assert.NotSame(tip, arm.Find("Tip"));
        Assert.Equal(new Vector3(0, 2, 0), arm.Find("Tip")!.localPosition);
        Assert.True(tip != null && tip.parent == null);
    }

    /// <summary>
    /// Kept out of line so that the texture reference ends with this call. Inlined into the test,
    /// it could stay on the stack and keep the texture alive through the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static void LoadAndForget(string path) => Assert.NotNull(Resources.Load<Texture2D>(path));

    [Fact]
    public void Unload_lets_what_nothing_holds_go_and_rebuilds_it_on_the_next_load()
    {
        using var host = new HeadlessHost();
        int built = 0;
        Resources.Register("Test/Picture", () => { built++; return new Texture2D(8, 8); });
        LoadAndForget("Test/Picture");
        Assert.Equal(1, built);
        LoadAndForget("Test/Picture");
        Assert.Equal(1, built); // cached
        // Unloading alone does not force a rebuild, because an object that is still reachable is
        // found again. The collection has to reclaim the texture first. The second Collect picks
        // up what became free once finalizers had run.
        Resources.UnloadUnusedAssets();
        GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect();
        LoadAndForget("Test/Picture");
        Assert.Equal(2, built);
    }
}
