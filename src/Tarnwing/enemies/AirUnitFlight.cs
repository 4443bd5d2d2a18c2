using Tarnwing.Engine;

namespace Tarnwing.Enemies;

/// <summary>
/// The flight path of an air unit that has no path of its own in its behaviour. <see cref="Pass"/> off: it flies
/// in to a holding point, weaves there for <see cref="HoldTime"/> seconds and leaves over the top of the field.
/// <see cref="Pass"/> on: it crosses the whole field from below the player's box to beyond its far edge, weaving.
/// Beyond the player's box (by <see cref="Margin"/>) after having been in it, or after <see cref="MaxLife"/>, the
/// unit is gone.
/// </summary>
public class AirUnitFlight : Behaviour
{
    public bool Pass;
    public Vector3 HoldPos = new(0f, 0f, 3.4f);
    public float EnterTime = 3f;
    public float HoldTime = 14f;
    public float WeaveWidth = 1.2f;
    public float WeavePeriod = 7f;
    public float Speed = 0.9f;
    public float LeaveSpeed = 1.4f;
    public float Margin = 1.5f;
    public float MaxLife = 60f;
    /// <summary>For a pass: where it starts, relative to its spawn x (z is absolute, below the player's box).</summary>
    public float PassStartZ = -5.5f;
    /// <summary>The holding point's x follows the side the unit came in from (off: <see cref="HoldPos"/> as set).</summary>
    public bool HoldFromSpawn = true;

    [NonSerialized] Vector3 _from;
    [NonSerialized] float _t0;
    [NonSerialized] bool _seen;
    [NonSerialized] float _phase;

    protected override void Start()
    {
        _t0 = Time.time;
        _phase = Random.Range(0f, MathF.Tau);
        if (Pass)
        {
            var p = transform.position;
            transform.position = new Vector3(Mathf.Clamp(p.X, -1.2f, 1.2f), p.Y, PassStartZ);
            transform.rotation = Quaternion.Identity;
        }
        _from = transform.position;
        // a holding point on the unit's own side of the field
        if (!Pass && HoldFromSpawn) HoldPos = new Vector3(Mathf.Clamp(_from.X * 0.35f, -1.4f, 1.4f), HoldPos.Y, HoldPos.Z);
    }

    protected override void Update()
    {
        float age = Time.time - _t0;
        float dt = Time.deltaTime;
        var t = transform;
        var d = GameMainData.Instance;
        if (Pass)
        {
            var p = t.position;
            p.Z += Speed * dt;
            p.X = _from.X + MathF.Sin(age / WeavePeriod * MathF.Tau + _phase) * WeaveWidth * 0.5f;
            t.position = p;
            // banks along its weave: the heading follows the sideways speed
            float vx = MathF.Cos(age / WeavePeriod * MathF.Tau + _phase) * WeaveWidth * 0.5f * MathF.Tau / WeavePeriod;
            t.rotation = Quaternion.Euler(0f, MathF.Atan2(vx, Speed) * Mathf.Rad2Deg, 0f);
        }
        else if (age < EnterTime)
        {
            float k = age / EnterTime;
            k = 1f - (1f - k) * (1f - k);
            t.position = Vector3.Lerp(_from, HoldPos, k);
        }
        else if (age < EnterTime + HoldTime)
        {
            float a = (age - EnterTime) / WeavePeriod * MathF.Tau;
            t.position = HoldPos + new Vector3(MathF.Sin(a) * WeaveWidth * 0.5f, 0f, MathF.Sin(a * 0.5f) * 0.35f);
        }
        else
        {
            var p = t.position;
            p.Z += LeaveSpeed * dt;
            p.X += MathF.Sign(p.X == 0f ? 1f : p.X) * LeaveSpeed * 0.5f * dt;
            t.position = p;
        }
        if (d == null) return;
        var q = t.position;
        bool inside = q.X > d.myAttackMinPos.X && q.X < d.myAttackMaxPos.X && q.Z > d.myAttackMinPos.Z && q.Z < d.myAttackMaxPos.Z;
        if (inside) _seen = true;
        bool beyond = q.X < d.myAttackMinPos.X - Margin || q.X > d.myAttackMaxPos.X + Margin ||
                      q.Z < d.myAttackMinPos.Z - Margin - 3f || q.Z > d.myAttackMaxPos.Z + Margin;
        if ((_seen && beyond) || age > MaxLife) Destroy(t.root.gameObject);
    }
}
