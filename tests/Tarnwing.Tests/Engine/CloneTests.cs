using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Engine;

public sealed class CloneTests
{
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
        public int Awakes;
        protected internal override void Awake() => Awakes++;
    }

    static GameObject MakeTemplate(GameObject outside)
    {
        var root = new GameObject("Plane");
        var muzzle = new GameObject("Muzzle"); muzzle.transform.SetParent(root.transform);
        muzzle.transform.localPosition = new Vector3(0, 0, 0.5f);
        var rig = root.AddComponent<Rig>();
        rig.Muzzle = muzzle.transform;
        rig.Outside = outside;
        rig.Self = rig;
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
        var clone = EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var rig = clone.GetComponent<Rig>()!;
        var muzzle = clone.transform.Find("Muzzle")!;

        Assert.Equal("Plane(Clone)", clone.name);
        Assert.Same(muzzle, rig.Muzzle);
        Assert.Same(outside, rig.Outside);
        Assert.Same(rig, rig.Self);
        Assert.Equal(new[] { clone.transform, muzzle }, rig.Parts);
        Assert.Same(muzzle.gameObject, rig.Listed[0]);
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
        Resources.Register("Test/Plane", () => MakeTemplate(null!));
        var template = Resources.Load<GameObject>("Test/Plane")!;
        Assert.Same(template, Resources.Load<GameObject>("Test/Plane"));
        Assert.False(template.activeInHierarchy);
        Assert.Equal(0, template.GetComponent<Rig>()!.Awakes);
        Assert.Null(Resources.Load("Test/Missing"));

        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template.GetComponent<Rig>()!);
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
        var local = EngineObject.Instantiate(src, parent.transform);
        var world = EngineObject.Instantiate(src, parent.transform, true);
        Assert.Equal(new Vector3(11, 0, 0), local.transform.position);
        Assert.Equal(new Vector3(1, 0, 0), world.transform.position);
        Assert.Same(parent.transform, local.transform.parent);
    }
}
