using Tarnwing.Engine;

namespace Tarnwing.Battle;

/// <summary>
/// A blast zone: what enters its colliders is hurt by <see cref="Power"/> (enemies read it) for <see cref="myTime"/>
/// seconds; then the colliders are switched off. With <see cref="myMissile"/> the zone is a fuse instead: at the end
/// of its time the missile blows. <see cref="ChildrenOBJ"/> is a second zone given the same values.
/// </summary>
public class Boo_Kill : Behaviour
{
    public float Power;
    public float myTime = 0.2f;
    public GameObject? ChildrenOBJ;
    public Missile? myMissile;

    protected override void Start()
    {
        Invoke(nameof(Go), myTime);
        if (ChildrenOBJ != null)
        {
            var child = ChildrenOBJ.GetComponent<Boo_Kill>() ?? ChildrenOBJ.AddComponent<Boo_Kill>();
            child.Power = Power;
            child.myTime = myTime;
        }
    }

    public void Go()
    {
        if (myMissile != null) myMissile.Boo();
        else
        {
            var box = GetComponent<BoxCollider>();
            if (box != null) box.enabled = false;
            var sphere = GetComponent<SphereCollider>();
            if (sphere != null) sphere.enabled = false;
        }
        // done: switched off rather than removed, so the blast keeps its shape and its clone is reused
        enabled = false;
    }
}

/// <summary>A blast that travels forward for <see cref="MoveTime"/> seconds with its zone's power scaled by <see cref="PowerScale"/>.</summary>
public class Missile_BooMove : Behaviour
{
    public Boo_Kill? myBooKill;
    public float PowerScale = 1f;
    public float MoveTime;
    public float MoveSpeed = 2f;
    public Collider? Col;

    protected override void Start()
    {
        Destroy(this, MoveTime);
        if (myBooKill != null) myBooKill.Power *= PowerScale;
    }

    protected override void Update() => transform.position += transform.forward * (MoveSpeed * Time.deltaTime);

    protected override void OnDestroy()
    {
        if (Col != null) Destroy(Col);
    }
}
