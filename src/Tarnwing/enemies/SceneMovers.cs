using System.Reflection;
using Tarnwing.Engine;

namespace Tarnwing.Enemies;

/// <summary>Moves along its own axes at a constant speed.</summary>
public sealed class AddMove : Behaviour
{
    public Vector3 Move;
    protected override void Update() => transform.Translate(Move * Time.deltaTime, Space.Self);
}

/// <summary>Turns at a constant rate, as a function of the game clock (optionally a random rate per axis).</summary>
public sealed class RotAdd : Behaviour
{
    public Vector3 RotSpeed;
    public bool Rand_Key;

    protected override void Start()
    {
        if (Rand_Key)
            RotSpeed = new Vector3(Random.Range(-RotSpeed.X, RotSpeed.X), Random.Range(-RotSpeed.Y, RotSpeed.Y), Random.Range(-RotSpeed.Z, RotSpeed.Z));
    }

    protected override void Update() => transform.localRotation = Quaternion.Euler(RotSpeed * Time.time);
}

/// <summary>Turns about its own axes by a rate every frame.</summary>
public sealed class RotAdd_Time : Behaviour
{
    public Vector3 V3_Add;
    protected override void Update() => transform.Rotate(V3_Add * Time.deltaTime, Space.Self);
}

/// <summary>Copies its own local rotation to other transforms every frame.</summary>
public sealed class RotLine : Behaviour
{
    public Transform[] OBJModle = Array.Empty<Transform>();
    protected override void Update()
    {
        var r = transform.localRotation;
        foreach (var t in OBJModle) if (t != null) t.localRotation = r;
    }
}

/// <summary>A random start angle on the keyed axes; with <see cref="Add_Key"/> those angles become a turning rate.</summary>
public sealed class RotRandom : Behaviour
{
    public Vector3 Rot;
    public bool X_Key;
    public bool Y_Key;
    public bool Z_Key;
    public bool Add_Key;

    protected override void Start()
    {
        Rot = Vector3.Zero;
        if (X_Key) Rot.X = Random.Range(0, 360);
        if (Y_Key) Rot.Y = Random.Range(0, 360);
        if (Z_Key) Rot.Z = Random.Range(0, 360);
        if (X_Key || Y_Key || Z_Key) transform.localRotation = Quaternion.Euler(Rot);
        if (!Add_Key) Destroy(this);
    }

    protected override void Update() => transform.Rotate(Rot * Time.deltaTime, Space.Self);
}

/// <summary>Swings to a random share of <see cref="Rot"/>: once, or (with <see cref="Auto_Rot_Key"/>) again every <see cref="RunTime"/>.</summary>
public sealed class Rot_Goto : Behaviour
{
    public Vector3 Pos;
    public Vector3 Rot;
    public float RunTime;
    public bool Auto_Rot_Key;

    protected override void Start()
    {
        if (Auto_Rot_Key)
        {
            Rot *= 0.5f;
            Swing(0.1f);
            InvokeRepeating(nameof(Go), 0.1f, RunTime);
        }
        else
        {
            Swing(RunTime);
            Destroy(this, RunTime);
        }
    }

    public void Go() => Swing(RunTime);

    void Swing(float time) => MiniItween.RotateTo(gameObject, Quaternion.Euler(Rot * Random.Range(-1f, 1f)), time, false);
}

/// <summary>Keeps its heading but stands upright (no roll).</summary>
public sealed class Rot_Pic_Up : Behaviour
{
    protected override void Update()
    {
        var f = transform.forward;
        if (MathF.Abs(f.X) + MathF.Abs(f.Z) < 1e-6f) return;
        transform.rotation = Quaternion.LookRotation(f, Vector3.UnitY);
    }
}

/// <summary>A windmill's sails: a random start angle and a random share of the turning rate.</summary>
public sealed class SceneWindmill_Rot : Behaviour
{
    public Vector3 AxialSpeed = new(0f, 0f, 1f);
    public Vector3 Rot;

    protected override void Start()
    {
        float r = Random.Range(0f, 1f);
        AxialSpeed *= r;
        Rot = AxialSpeed;
    }

    protected override void Update()
    {
        Rot += AxialSpeed * Time.deltaTime;
        transform.localRotation = Quaternion.Euler(Rot);
    }
}

/// <summary>Sets the local scale at the first frame.</summary>
public sealed class SetlocalScale : Behaviour
{
    public Vector3 scale;
    protected override void Start() => transform.localScale = scale;
}

/// <summary>Grows a blast with its power: collider and particle systems scaled by 0.02 x power + 1.</summary>
public sealed class PerScale : Behaviour
{
    protected override void Start()
    {
        float k = 0.02f * BlastPower(gameObject) + 1f;
        var box = GetComponent<BoxCollider>();
        if (box != null) box.size *= k;
        foreach (var ps in GetComponentsInChildren<ParticleSystem>(true))
        {
            ps.main.scalingMode = ParticleSystemScalingMode.Local;
            ps.transform.localScale = new Vector3(k, k, k);
        }
    }

    /// <summary>The "Power" of the blast zone on the object (0 without one).</summary>
    static float BlastPower(GameObject go)
    {
        foreach (var c in go.GetComponents<Component>())
        {
            if (c.GetType().Name != "Boo_Kill") continue;
            if (c.GetType().GetField("Power", BindingFlags.Public | BindingFlags.Instance)?.GetValue(c) is float p) return p;
        }
        return 0f;
    }
}

/// <summary>Kept on some objects for their layout; does nothing.</summary>
public sealed class UVMove : Behaviour { }

/// <summary>Kept on some objects for their layout; does nothing.</summary>
public sealed class AnimPicPlay : Behaviour { }
