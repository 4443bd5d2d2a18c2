/*
 * Checks how EngineObject.Instantiate copies a GameObject hierarchy: references into the hierarchy
 * must lead to the copies, and references out of it must stay as they were. Rig and Gunner are
 * behaviours whose public fields cover the kinds of reference under test, and the small data types
 * supply their nested values. The tests build a source object, clone it, then compare the clone's
 * fields with both the source and the clone's own parts. A HeadlessHost is opened before engine
 * objects are made and disposed when the test ends. No frame is stepped, so everything checked has
 * happened by the time Instantiate returns.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Engine;

public sealed class CloneTests
{
    /// <summary>
    /// Part gives the copier a reference one level down, inside a plain data object, so copying
    /// only the component's own fields would leave the clone pointing at the template's muzzle.
    /// </summary>
    [Serializable]
    public sealed class Record { public int Value; public GameObject? Part; }

    sealed class Rig : Behaviour
    {
        public Transform? Muzzle;
        public GameObject? Outside;
        public Rig? Self;
        public Transform[] Parts = Array.Empty<Transform>();
        public List<GameObject> Listed = new();
        public Record Data = new();
        public float Speed = 1f;
        /// <summary>
        /// Being a public field, the count travels with the copy. A source that has awoken once
        /// holds 1, so its clone ends at 2; a resource template that has not awoken holds 0, so its
        /// clone ends at 1.
        /// </summary>
        public int Awakes;
        protected internal override void Awake() => Awakes++;
    }

    /// <summary>
    /// Builds a root with one child and a Rig whose references cover the root, the child, the
    /// component itself and one object outside the hierarchy. It serves both as a live scene object
    /// and as a resource factory, where outside is null.
    /// </summary>
    static GameObject MakeTemplate(GameObject outside)
    {
        var root = new GameObject("Plane");
        var muzzle = new GameObject("Muzzle"); muzzle.transform.SetParent(root.transform);
        muzzle.transform.localPosition = new Vector3(0, 0, 0.5f);
        var rig = root.AddComponent<Rig>();
        rig.Muzzle = muzzle.transform;
        rig.Outside = outside;
        rig.Self = rig;
        // The first element is the root's own transform, so the test also covers mapping the root
        // and not just its descendants.
        rig.Parts = new[] { root.transform, muzzle.transform };
        rig.Listed.Add(muzzle);
        rig.Data = new Record { Value = 7, Part = muzzle };
        rig.Speed = 3.5f;
        return root;
    }

    [Fact]
    public void References_inside_the_copied_hierarchy_point_at_the_copies_and_outside_ones_stay()
    {
        using var host = new HeadlessHost();
        var outside = new GameObject("Director");
        var template = MakeTemplate(outside);
        // The position given applies to the clone's root, while the child keeps its local offset.
        // The muzzle at local (0, 0, 0.5) therefore ends at (1, 2, 3.5) in the world.
        var clone = EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var rig = clone.GetComponent<Rig>()!;
        var muzzle = clone.transform.Find("Muzzle")!;

        Assert.Equal("Plane(Clone)", clone.name);
        Assert.Same(muzzle, rig.Muzzle);
        Assert.Same(outside, rig.Outside);
        Assert.Same(rig, rig.Self);
        Assert.Equal(new[] { clone.transform, muzzle }, rig.Parts);
        Assert.Same(muzzle.gameObject, rig.Listed[0]);
        // The data object must be a separate instance with equal values; if it were shared,
        // changing the clone's Data would also change the template's.
        Assert.NotSame(template.GetComponent<Rig>()!.Data, rig.Data);
        Assert.Equal(7, rig.Data.Value);
        Assert.Same(muzzle.gameObject, rig.Data.Part);
        Assert.Equal(3.5f, rig.Speed);
        Assert.Equal(new Vector3(1, 2, 3.5f), muzzle.position);
        Assert.Equal(template.GetComponent<Rig>()!.Awakes + 1, rig.Awakes); // copied count, then its own Awake
    }

    [Fact]
    public void A_resource_template_stays_inactive_and_out_of_the_scene_while_its_clones_live()
    {
        using var host = new HeadlessHost();
        // Registering only stores the factory under the path. Load runs it and keeps the result,
        // which is why the second Load below returns the same instance.
        Resources.Register("Test/Plane", () => MakeTemplate(null!));
        var template = Resources.Load<GameObject>("Test/Plane")!;
        Assert.Same(template, Resources.Load<GameObject>("Test/Plane"));
        Assert.False(template.activeInHierarchy);
        Assert.Equal(0, template.GetComponent<Rig>()!.Awakes);
        Assert.Null(Resources.Load("Test/Missing"));

        var a = EngineObject.Instantiate(template);
        // Passing a component clones the whole GameObject it sits on and returns the matching
        // component of the copy, so b can reach its own Muzzle child.
        var b = EngineObject.Instantiate(template.GetComponent<Rig>()!);
        // The clone is active although its template is not, and that activation is what lets its
        // Awake run.
        Assert.True(a.activeInHierarchy);
        Assert.Equal(1, a.GetComponent<Rig>()!.Awakes);
        Assert.Same(b.transform.Find("Muzzle"), b.Muzzle);
        Assert.Null(GameObject.Find("Plane")); // the template is not in the scene
        Assert.NotNull(GameObject.Find("Plane(Clone)"));
    }

    [Fact]
    public void Cloning_under_a_parent_keeps_the_local_pose_unless_asked_for_world_space()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        var src = new GameObject("src");
        src.transform.position = new Vector3(1, 0, 0);
        // Without the flag, the source's position (1, 0, 0) is reused as a local position under a
        // parent at x = 10, giving world x = 11. With true, world x stays 1, which makes the local
        // x -9.
        var local = EngineObject.Instantiate(src, parent.transform);
        var world = EngineObject.Instantiate(src, parent.transform, true);
        Assert.Equal(new Vector3(11, 0, 0), local.transform.position);
        Assert.Equal(new Vector3(1, 0, 0), world.transform.position);
        Assert.Same(parent.transform, local.transform.parent);
    }

    /// <summary>
    /// A value type holding references: the copier has to rewrite Point inside the struct and store
    /// the changed struct back in its field, array slot or list entry, while Angle and Outside pass
    /// through unchanged.
    /// </summary>
    public struct Mount { public Transform? Point; public float Angle; public GameObject? Outside; }

    /// <summary>Plain data of our own code, not marked [Serializable].</summary>
    public sealed class Loadout { public int Ammo = 10; public Transform? Muzzle; public Loadout? Self; }

    /// <summary>
    /// Kills is copied but Cache is not, because of NonSerialized. The clone's Cache is still a
    /// usable empty list, as the field initializer provides, and not null.
    /// </summary>
    [Serializable]
    public sealed class Stats { public int Kills; [NonSerialized] public List<int> Cache = new(); }

    /// <summary>
    /// A plain object that only a delegate refers to. Since it belongs to no part of the hierarchy,
    /// a clone's delegate must go on calling this same instance.
    /// </summary>
    sealed class OutsideCounter { public int Hits; public void Hit() => Hits++; }

    /// <summary>
    /// Each field holds its references in a different container, so a failing assertion points to
    /// the kind of field that was copied wrongly.
    /// </summary>
    sealed class Gunner : Behaviour
    {
        public Mount Main;
        public Mount[] Mounts = Array.Empty<Mount>();
        public List<Mount> Spare = new();
        public Loadout Kit = new();
        public Loadout? SameKit;
        public Stats Record = new();
        public Dictionary<string, Transform> Named = new();
        public HashSet<GameObject> Marked = new();
        public Action? OnFire;
        public Func<string>? Describe;
        public Action? Outside;
        public System.Text.StringBuilder Notes = new();
        public int Fired;
        public void Fire() => Fired++;
    }

    [Fact]
    public void References_inside_structs_collections_data_classes_and_delegates_follow_the_copy()
    {
        using var host = new HeadlessHost();
        var outside = new GameObject("Director");
        var counter = new OutsideCounter();
        var root = new GameObject("Gunship");
        var muzzle = new GameObject("Muzzle"); muzzle.transform.SetParent(root.transform);
        var g = root.AddComponent<Gunner>();
        g.Main = new Mount { Point = muzzle.transform, Angle = 30f, Outside = outside };
        g.Mounts = new[] { new Mount { Point = root.transform }, new Mount { Point = muzzle.transform, Outside = outside } };
        g.Spare.Add(new Mount { Point = muzzle.transform });
        g.Kit = new Loadout { Ammo = 3, Muzzle = muzzle.transform };
        // Kit now refers to itself and SameKit refers to it again. The copier has to remember
        // which objects it has already copied, or it would recurse without end here and split one
        // shared Kit into two.
        g.Kit.Self = g.Kit;
        g.SameKit = g.Kit;
        g.Record = new Stats { Kills = 4 };
        g.Record.Cache.Add(99);
        g.Named["muzzle"] = muzzle.transform;
        // A set is keyed by its elements, so the clone's set must be filled with the copied object
        // for Contains to find it by hash.
        g.Marked.Add(muzzle);
        // The delegate's target is the component itself. After cloning, the target must be the
        // clone's Gunner, so that firing the clone raises its Fired to 1 and leaves the template's
        // at 0.
        g.OnFire = g.Fire;
        var capturedMuzzle = muzzle.transform;
        g.Describe = () => g.name + "@" + capturedMuzzle.name; // a closure over the component and a part
        g.Outside = counter.Hit;
        g.Notes.Append("template notes");

        var clone = EngineObject.Instantiate(root);
        var c = clone.GetComponent<Gunner>()!;
        var cm = clone.transform.Find("Muzzle")!;

        Assert.Same(cm, c.Main.Point); Assert.Equal(30f, c.Main.Angle); Assert.Same(outside, c.Main.Outside);
        Assert.Same(clone.transform, c.Mounts[0].Point); Assert.Same(cm, c.Mounts[1].Point); Assert.Same(outside, c.Mounts[1].Outside);
        Assert.Same(cm, c.Spare[0].Point);
        Assert.Same(muzzle.transform, g.Main.Point); // the template's own are untouched
        Assert.NotSame(g.Kit, c.Kit); Assert.Equal(3, c.Kit.Ammo); Assert.Same(cm, c.Kit.Muzzle);
        Assert.Same(c.Kit, c.Kit.Self); Assert.Same(c.Kit, c.SameKit); // shared stays shared, within the copy
        Assert.NotSame(g.Record, c.Record); Assert.Equal(4, c.Record.Kills);
        Assert.NotSame(g.Record.Cache, c.Record.Cache); Assert.Empty(c.Record.Cache); // runtime state starts as constructed
        Assert.Same(cm, c.Named["muzzle"]);
        Assert.Contains(cm.gameObject, c.Marked);

        c.OnFire!();
        Assert.Equal(1, c.Fired); Assert.Equal(0, g.Fired);
        // Renaming only the clone makes the two closures tell themselves apart: the copied one
        // reads the new name, and the template's still reads "Gunship". Both end in "Muzzle"
        // because the child's name gets no "(Clone)" suffix.
        clone.name = "Copy";
        Assert.Equal("Copy@Muzzle", c.Describe!());
        Assert.Equal("Gunship@Muzzle", g.Describe!());
        c.Outside!(); // bound outside the hierarchy: kept
        Assert.Equal(1, counter.Hits);

        // a framework object the cloner cannot see through is not shared: the clone keeps its own, with one warning
        Assert.NotSame(g.Notes, c.Notes);
        Assert.Equal("", c.Notes.ToString());
        Assert.Single(Debug.Lines, l => l.Level == Debug.Level.Warning && l.Text.Contains("Gunner.Notes"));
        // A second clone meets the same field again, and the count of matching warnings must stay
        // at one, so the warning is given per field and not per clone.
        EngineObject.Instantiate(root);
        Assert.Single(Debug.Lines, l => l.Level == Debug.Level.Warning && l.Text.Contains("Gunner.Notes"));
    }
}
