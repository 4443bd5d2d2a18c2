using Tarnwing.Engine;

namespace Tarnwing.Battle;

/// <summary>
/// A missile's drop display: a child of the missile that sinks from it toward the ground over the missile's life
/// (0.9 × the scene's height), turning as it goes, so the player sees where the missile flies above the ground.
/// </summary>
public class Missile_Down : Behaviour
{
    public Vector3 Pos;
    public Vector3 Rot;
    public float RunTime;
    public float GoTime;
    public Vector3 Add_Pos, Add_Rot;
    public Missile? Temp;
    public bool Down_Key;
    public bool Go_key;

    protected override void Start()
    {
        var d = GameMainData.Instance;
        if (d == null) { Destroy(this); return; }
        Temp = transform.parent != null ? transform.parent.GetComponent<Missile>() : null;
        // a missile without a life of its own sinks its marker over one second
        RunTime = Temp != null && Temp.Miss_Life > 0f ? Temp.Miss_Life : 1f;
        Pos.Y = d.SceneHight * 0.9f;
        Add_Pos = Pos / RunTime;
        Add_Rot = Rot / RunTime;
        Invoke(nameof(Gogogo), GoTime);
    }

    public void Gogogo() => Go_key = true;

    protected override void Update()
    {
        if (!Go_key) return;
        float dt = Time.deltaTime;
        if (Down_Key) transform.position -= Add_Pos * dt;
        if (Add_Rot.LengthSquared() > 0f) transform.Rotate(Add_Rot * dt);
    }
}
