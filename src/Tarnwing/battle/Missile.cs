using Tarnwing.Engine;

namespace Tarnwing.Battle;

/// <summary>
/// A player missile in three phases: the launch manoeuvre (optionally carried by the plane), the acceleration to
/// top speed, then cruise with optional homing; it ends as an explosion on a hit or as a dud when its life is over.
/// </summary>
public class Missile : Behaviour
{
    public int myID;
    public float Speed_Add_Time;
    public Missile_Down? BooDown;
    public GameObject? TrailObj;
    public bool Main_Key;
    public float Miss_Power;
    public float Boo_Power;
    public float Miss_Speed_Max;
    public float Miss_Angle;
    public bool Miss_Homing_Key;
    public float Miss_Life;
    public GameObject? Target;
    public float Miss_Go_Time;
    public Vector3 Miss_Go_Pos;
    public Vector3 Miss_Go_Rot;
    public bool Carry_Key;
    public Transform? myPlanOBJ;
    public float StartTime;
    public float GoTime;
    public int Flag;
    public float Speed_Now;
    public TrailRenderer? Trail;
    public FX_Sound? myFX_Sound;
    public bool Boo_Key;
    public GameObject? BooYesOBJ, BooNoOBJ;
    public GameObject[] FX = Array.Empty<GameObject>();

    /// <summary>The lowest top speed a braking missile keeps (patterns 100 and 110 brake in hard turns).</summary>
    public const float MinSpeed = 0.5f;

    [NonSerialized] GameMainData? _director;
    // the end of its life (Over), kept as a due time read in the frame rather than a scheduled call per missile
    [NonSerialized] float _overAt = float.MaxValue;
    [NonSerialized] bool _ended;
    [NonSerialized] bool _registered;

    protected override void Start()
    {
        _director = GameMainData.Instance;
        if (myID == 10) Miss_Power *= 10f;
        if (Carry_Key && myPlanOBJ != null) transform.SetParent(myPlanOBJ, true);
        if (BooYesOBJ != null && BooYesOBJ.GetComponent<Boo_Kill>() != null)
        {
            Boo_Power = Miss_Power;
            Miss_Power = 0f;
        }
        StartTime = Time.time;
        _overAt = StartTime + Miss_Go_Time + Miss_Life;
        Main_Key = true;
        Boo_Key = true;
        // the engine sound starts at ignition
        myFX_Sound = GetComponent<FX_Sound>();
        if (myFX_Sound != null)
        {
            myFX_Sound.StartPlayTime = Miss_Go_Time;
            if (!myFX_Sound.StartPlay_Key) myFX_Sound.Invoke(nameof(FX_Sound.Play), Miss_Go_Time);
        }
        if (_director != null) { _director.MissileListAdd(this); _registered = true; }
        Trail = GetComponentInChildren<TrailRenderer>();
        if (Trail != null) Trail.time = 0f;
        Flag = 0;
    }

    protected override void Update()
    {
        if (!Main_Key) return;
        if (Time.time >= _overAt) { Over(); return; }
        var d = _director;
        float dt = Time.deltaTime;
        var t = transform;
        switch (Flag)
        {
            case 0:
                if (StartTime + Miss_Go_Time < Time.time || Miss_Go_Time == 0f)
                {
                    if (myID == 100 && (d == null || d.EnemyGroup.Count == 0)) break;
                    Speed_Now = 0f;
                    GoTime = Time.time;
                    Flag = 1;
                    if (Carry_Key) t.SetParent(null, true);
                }
                else
                {
                    if (Miss_Go_Pos.LengthSquared() >= 1e-10f) t.Translate(Miss_Go_Pos * (dt / Miss_Go_Time));
                    if (Miss_Go_Rot.LengthSquared() >= 1e-10f) t.Rotate(Miss_Go_Rot * (dt / Miss_Go_Time));
                }
                break;
            case 1:
            {
                if (Trail != null) Trail.time = 1f;
                Speed_Now += (Miss_Speed_Max - Speed_Now) * Mathf.Clamp01((Time.time - GoTime) / Speed_Add_Time);
                if (Miss_Speed_Max - Speed_Now < 0.1f) Flag = 2;
                var p = t.position + t.forward * (Speed_Now * dt);
                p.Y *= 0.999f;
                t.position = p;
                break;
            }
            default:
            {
                float dist = 0f, b = 0f;
                if (d != null && d.EnemyGroup.Count > 0 && Miss_Homing_Key)
                {
                    if (Target == null)
                    {
                        d.MissileAttackEnemyIDAdd = (d.MissileAttackEnemyIDAdd + 1) % d.EnemyGroup.Count;
                        var e = d.EnemyGroup[d.MissileAttackEnemyIDAdd];
                        Target = e != null ? e.gameObject : null;
                    }
                    if (Target != null)
                    {
                        dist = Vector3.Distance(t.position, Target.transform.position);
                        if (dist < 0.1f && Boo_Key) { Boo_Key = false; Boo(); return; }
                        var look = Quaternion.LookRotation(Target.transform.position - t.position);
                        var old = t.rotation;
                        var q = Quaternion.Normalize(Quaternion.Lerp(old, look, Mathf.Clamp01(Miss_Angle * dt)));
                        float dot = MathF.Abs(Quaternion.Dot(old, q));
                        b = dot > 0.999999f ? 0f : 2f * MathF.Acos(MathF.Min(1f, dot)) * Mathf.Rad2Deg;
                        t.rotation = q;
                    }
                }
                if (Miss_Speed_Max != 0f)
                {
                    if (myID is 100 or 110)
                        Miss_Speed_Max = MathF.Max(MinSpeed, Miss_Speed_Max + (b > 5f ? -0.1f * b * (10f - dist) : 5f - b) * dt);
                    t.position += t.forward * (Miss_Speed_Max * dt);
                }
                if (d != null)
                {
                    var p = t.position; var w = d.WorldSize;
                    if (MathF.Abs(p.X) > w.X || MathF.Abs(p.Y) > w.Y || MathF.Abs(p.Z) > w.Z) Destroy(gameObject);
                }
                break;
            }
        }
    }

    /// <summary>The end of the missile's life: a dud.</summary>
    public void Over()
    {
        Boo_Key = false;
        Boo();
    }

    /// <summary>Ends the missile now: its smoke stays behind to fade, the explosion (or the dud) appears on the flight plane.</summary>
    public void Boo()
    {
        // once only: two enemies struck in one frame give one explosion
        if (_ended) return;
        _ended = true;
        Main_Key = false;
        Flag = -1;
        // the smoke stays where it is and fades over its trail time
        if (TrailObj != null)
        {
            TrailObj.transform.SetParent(null, true);
            var tr = TrailObj.GetComponent<TrailRenderer>();
            if (tr != null) tr.emitting = false;
            Destroy(TrailObj, tr != null ? tr.time : 1f);
        }
        var end = Boo_Key ? BooYesOBJ : BooNoOBJ;
        if (end == null) Debug.Log(Boo_Key ? "爆炸效果不存在" : "哑弹效果不存在");
        else
        {
            var p = transform.position;
            var blast = Instantiate(end, new Vector3(p.X, 0f, p.Z), Quaternion.Euler(0f, transform.eulerAngles.Y, 0f));
            var zone = blast.GetComponent<Boo_Kill>();
            if (zone != null) zone.Power = Boo_Power;
        }
        Unregister();
        Destroy(gameObject);
    }

    /// <summary>Leaves the missile list (also when it is destroyed without an end, beyond the world box).</summary>
    void Unregister()
    {
        if (!_registered) return;
        _registered = false;
        var d = GameMainData.Instance;
        if (d != null) d.MissileListRemove(this);
    }

    protected override void OnDestroy() => Unregister();
}
