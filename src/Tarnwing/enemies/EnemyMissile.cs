using Tarnwing.Engine;

namespace Tarnwing.Enemies;

/// <summary>
/// An enemy missile: it flies straight, then homes in on a player unit, first weaving (or swinging toward the
/// middle of the field) and then directly, sinking toward the ground once homing, until its life ends. The
/// player's bullets wear its strength down and shoot it out of the air; beyond the player's attack box it
/// simply vanishes.
/// </summary>
public class EnemyMissile : Behaviour
{
    public GameObject? Target;
    public float Miss_Power = 1f;
    public float Miss_Speed = 1.5f;
    public float Miss_AddSpeed = 1f;
    public float Miss_Angle = 2f;
    public float Miss_Life = 6f;
    public bool Miss_Straight_Key;
    public bool Miss_OpenHoming_Key;
    public float Miss_Homing_Time = 1f;
    public float HomingTimeRatio = 0.8f;
    public GameObject[] FX = Array.Empty<GameObject>();
    public GameObject? TrailObj;
    public float SceneEdge = 2f;
    public TrailRenderer? Trail;
    public Vector3 NowPos;
    public float NowSpeed;
    public float confusionHoming_Time = 0.5f;
    public float confusionHoming_Angle = 1f;
    public bool ToOrigin_key;
    public Vector3 nowRot;
    public float CreatTime;

    /// <summary>The point the swinging kind turns toward in its erratic phase.</summary>
    public static readonly Vector3 Origin = new(0f, 0f, 5f);
    public const string HitEffect = "FX/BulletFlash";

    /// <summary>The end ran (shot down, life spent or hitting a plane in the same step ends it once).</summary>
    [NonSerialized] bool _over;
    [NonSerialized] bool _listed;
    [NonSerialized] Collider? _collider;

    /// <summary>The steering phase a missile of this age is in.</summary>
    public enum Phase { Straight, Erratic, Direct, Unsteered }

    public Phase PhaseAt(float age)
    {
        if (!Miss_OpenHoming_Key) return Phase.Straight;
        float l = Miss_Life * HomingTimeRatio;
        if (age < l * confusionHoming_Time) return Phase.Erratic;
        return age < l ? Phase.Direct : Phase.Unsteered;
    }

    protected override void Start()
    {
        CreatTime = Time.time;
        NowSpeed = Miss_Speed;
        Trail = GetComponentInChildren<TrailRenderer>();
        _collider = GetComponent<Collider>();
        var d = GameMainData.Instance;
        if (d == null || d.GameOver_Key || d.AllPlayer.Count == 0) { Destroy(gameObject); return; }
        Target = d.GetPlayer();
        Invoke(nameof(Over), Miss_Life);
        Invoke(nameof(ONHoming), Miss_Homing_Time);
        d.EnemyMissileListAdd(this);
        _listed = true;
    }

    public void ONHoming()
    {
        if (!Miss_Straight_Key) Miss_OpenHoming_Key = true;
    }

    protected override void Update()
    {
        if (_over) return;
        NowPos = transform.position;
        var d = GameMainData.Instance;
        if (d == null || d.GameOver_Key || d.AllPlayer.Count == 0 || Outside(d, NowPos))
        {
            Unlist();
            _over = true;
            Destroy(gameObject);
            return;
        }
        if (Target == null) Target = d.GetPlayer();
        float dt = Time.deltaTime;
        if (Target != null && Miss_OpenHoming_Key) Steer(Target.transform.position, dt);
        NowSpeed += Miss_AddSpeed / MathF.Max(1e-3f, Miss_Life) * dt;
        transform.position = NowPos + transform.forward * (NowSpeed * dt);
    }

    void Steer(Vector3 target, float dt)
    {
        switch (PhaseAt(Time.time - CreatTime))
        {
            case Phase.Erratic:
                if (ToOrigin_key) TurnToward(Origin, dt);
                else
                {
                    var v = target - NowPos;
                    if (Vector3.Dot(v, transform.forward) <= confusionHoming_Angle)
                        nowRot = Quaternion.LookRotation(transform.InverseTransformPoint(target), Vector3.UnitY).eulerAngles * 0.5f;
                    // the turn is not folded: a target slightly to one side makes a long swing the other way
                    transform.Rotate(nowRot * (Miss_Angle * dt), Space.Self);
                }
                break;
            case Phase.Direct:
                TurnToward(target, dt);
                break;
        }
    }

    void TurnToward(Vector3 p, float dt)
    {
        var want = Quaternion.LookRotation(p - NowPos, Vector3.UnitY);
        transform.rotation = Quaternion.Lerp(transform.rotation, want, Mathf.Clamp01(Miss_Angle * dt));
    }

    /// <summary>Whether a point lies more than <see cref="SceneEdge"/> outside the player's attack box in x or z.</summary>
    public bool Outside(GameMainData d, Vector3 p) =>
        p.X + SceneEdge < d.myAttackMinPos.X || p.X - SceneEdge > d.myAttackMaxPos.X ||
        p.Z + SceneEdge < d.myAttackMinPos.Z || p.Z - SceneEdge > d.myAttackMaxPos.Z;

    protected override void LateUpdate()
    {
        if (!Miss_OpenHoming_Key || _over) return;
        var p = transform.position;
        p.Y *= 1f - 0.5f * Time.deltaTime;
        transform.position = p;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_over) return;
        var b = other.gameObject.GetComponent<Bullet>();
        if (b == null || b.Enemy_Key) return;
        if (Resources.Load(HitEffect) is GameObject fx) Instantiate(fx, transform.position, transform.rotation);
        Miss_Power -= b.Power;
        b.Move();
        if (Miss_Power <= 0f) Over();
    }

    /// <summary>
    /// The missile's end: its explosion, its trail left to fade where it is, the missile gone. Runs once. The missile
    /// itself is hidden and goes when its trail has faded (the same as leaving the trail behind, and the missile's copy
    /// stays whole for reuse).
    /// </summary>
    public void Over()
    {
        if (_over) return;
        _over = true;
        if (Resources.Load(Enemy.DeathEffect) is GameObject fx) Instantiate(fx, transform.position, transform.rotation);
        if (_collider != null) _collider.enabled = false;
        Unlist();
        float fade = 0f;
        var trailObj = TrailObj != null ? TrailObj.transform : null;
        if (Trail != null)
        {
            Trail.emitting = false;
            fade = Trail.time;
        }
        // everything but the trail is hidden at once
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c != trailObj) c.gameObject.SetActive(false);
        }
        if (fade > 0f) Destroy(gameObject, fade);
        else Destroy(gameObject);
    }

    void Unlist()
    {
        if (!_listed) return;
        _listed = false;
        GameMainData.Instance?.EnemyMissileListRemove(this);
    }

    protected override void OnDestroy() => Unlist();
}
