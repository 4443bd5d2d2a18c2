using Tarnwing.Engine;

namespace Tarnwing.Content.Bosses;

/// <summary>
/// The bay doors of a boss: they swing open while the boss's animator has "OpenFire" set and close again after.
/// </summary>
public sealed class Boss_BayDoors : Behaviour
{
    public Transform[] Doors = Array.Empty<Transform>();
    public float OpenAngle = 80f;
    public float Speed = 2.5f;
    public float Open;

    [NonSerialized] Animator? _animator;

    protected override void Start() => _animator = GetComponent<Animator>();

    protected override void LateUpdate()
    {
        float goal = _animator != null && _animator.GetBool("OpenFire") ? 1f : 0f;
        if (Open == goal) return;
        float step = Speed * Time.deltaTime;
        Open = goal > Open ? MathF.Min(goal, Open + step) : MathF.Max(goal, Open - step);
        foreach (var d in Doors)
        {
            if (d == null) continue;
            // the left door hangs from its outer hinge and swings down-left, the right one down-right
            float side = d.localPosition.X < 0f ? -1f : 1f;
            d.localRotation = Quaternion.Euler(0f, 0f, side * OpenAngle * Open);
        }
    }
}

/// <summary>
/// A boss's wreck breaking apart: a few of its parts (engines, propellers, tail pieces) tear loose one after another
/// and fall away on their own, tumbling, while the hull goes down.
/// </summary>
public sealed class Boss_WreckBreak : Behaviour
{
    public float FirstBreak = 0.3f;
    public float Gap = 0.45f;
    public int Pieces = 4;

    [NonSerialized] Transform[] _parts = Array.Empty<Transform>();
    [NonSerialized] Vector3[] _drift = Array.Empty<Vector3>();
    [NonSerialized] Vector3[] _velocity = Array.Empty<Vector3>();
    [NonSerialized] Vector3[] _spin = Array.Empty<Vector3>();
    [NonSerialized] float[] _at = Array.Empty<float>();
    [NonSerialized] float _start;

    protected override void Start()
    {
        _start = Time.time;
        var list = new List<Transform>();
        for (int i = 0; i < transform.childCount && list.Count < Pieces; i++)
        {
            var c = transform.GetChild(i);
            if (c.name.StartsWith("Prop_", StringComparison.Ordinal) || c.name.StartsWith("Engine", StringComparison.Ordinal) || c.name.StartsWith("Tail", StringComparison.Ordinal) || c.name.StartsWith("Rotor", StringComparison.Ordinal))
                list.Add(c);
        }
        _parts = list.ToArray();
        int n = _parts.Length;
        _drift = new Vector3[n]; _velocity = new Vector3[n]; _spin = new Vector3[n]; _at = new float[n];
        for (int i = 0; i < n; i++)
        {
            var away = _parts[i].localPosition;
            away.Y = 0f;
            if (away.LengthSquared() < 1e-4f) away = new Vector3(Random.Range(-1f, 1f), 0f, -1f);
            _velocity[i] = Vector3.Normalize(away) * Random.Range(0.4f, 0.9f) + new Vector3(0f, Random.Range(0.2f, 0.5f), 0f);
            _spin[i] = new Vector3(Random.Range(-300f, 300f), Random.Range(-200f, 200f), Random.Range(-400f, 400f));
            _at[i] = FirstBreak + Gap * i;
        }
    }

    protected override void LateUpdate()
    {
        float t = Time.time - _start, dt = Time.deltaTime;
        for (int i = 0; i < _parts.Length; i++)
        {
            var p = _parts[i];
            if (p == null || t < _at[i]) continue;
            _velocity[i].Y -= 1.6f * dt;
            _drift[i] += _velocity[i] * dt;
            // the rig posed the part this frame; the piece's own flight is added on top
            p.localPosition += _drift[i];
            p.localRotation = Quaternion.Euler(_spin[i] * (t - _at[i])) * p.localRotation;
        }
    }
}
