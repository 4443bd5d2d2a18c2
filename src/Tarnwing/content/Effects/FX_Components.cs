using Tarnwing.Engine;

namespace Tarnwing.Content.Effects;

/// <summary>Turns its object steadily about its own up axis (gold stars, ultimate shots).</summary>
public sealed class FX_Spin : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float Speed = 180f;
    /// <summary>A gentle bob up and down of this many units (0 = none).</summary>
    public float Bob;
    [NonSerialized] float _phase;
    [NonSerialized] float _baseY;

    protected override void Start()
    {
        _phase = FxRandom.Range(0f, 6.2831855f);
        _baseY = transform.localPosition.Y;
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _phase) * transform.localRotation;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Speed * dt * Mathf.Deg2Rad) * transform.localRotation;
        if (Bob > 0f)
        {
            _phase += dt * 3f;
            var p = transform.localPosition;
            p.Y = _baseY + MathF.Sin(_phase) * Bob;
            transform.localPosition = p;
        }
    }
}

/// <summary>
/// A chain-lightning arc between two points: a jagged glowing line that re-forks every few frames and fades out.
/// Call <see cref="Set"/> with the two ends right after creating it (or it arcs forward one unit from where it is).
/// </summary>
public sealed class FX_Arc : Behaviour
{
    public LineRenderer? Line;
    /// <summary>An optional thin white-hot core drawn along the same path.</summary>
    public LineRenderer? Core;
    public float Life = 0.18f;
    /// <summary>Sideways jitter as a share of the arc's length.</summary>
    public float Jag = 0.12f;
    public Vector3 From, To;
    [NonSerialized] bool _set;
    [NonSerialized] float _age;
    [NonSerialized] int _frame;
    [NonSerialized] Color _start, _end, _coreStart, _coreEnd;

    public void Set(Vector3 from, Vector3 to) { From = from; To = to; _set = true; Shape(); }

    protected override void Start()
    {
        Line ??= GetComponent<LineRenderer>();
        if (Line is null) return;
        _start = Line.startColor; _end = Line.endColor;
        if (Core is not null) { _coreStart = Core.startColor; _coreEnd = Core.endColor; }
        if (!_set) { From = transform.position; To = transform.position + transform.forward; _set = true; }
        Shape();
        Destroy(gameObject, Life);
    }

    protected override void Update()
    {
        if (Line is null) return;
        _age += Time.deltaTime;
        float k = Mathf.Clamp01(1f - _age / MathF.Max(1e-3f, Life));
        Line.startColor = new Color(_start.r, _start.g, _start.b, _start.a * k);
        Line.endColor = new Color(_end.r, _end.g, _end.b, _end.a * k);
        if (Core is not null)
        {
            Core.startColor = new Color(_coreStart.r, _coreStart.g, _coreStart.b, _coreStart.a * k);
            Core.endColor = new Color(_coreEnd.r, _coreEnd.g, _coreEnd.b, _coreEnd.a * k);
        }
        if (++_frame % 3 == 0) Shape();
    }

    void Shape()
    {
        if (Line is null) return;
        int n = Line.positionCount;
        if (n < 2) return;
        var d = To - From;
        float len = d.Length();
        var side = Vector3.Cross(len > 1e-5f ? d / len : Vector3.UnitZ, Vector3.UnitY);
        if (side.LengthSquared() < 1e-6f) side = Vector3.UnitX;
        else side = Vector3.Normalize(side);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)(n - 1);
            float off = (i == 0 || i == n - 1) ? 0f : FxRandom.Range(-1f, 1f) * Jag * len;
            var p = From + d * t + side * off + Vector3.UnitY * (off * 0.3f);
            Line.SetPosition(i, p);
            if (Core is not null && i < Core.positionCount) Core.SetPosition(i, p);
        }
    }
}

/// <summary>The effects' own random numbers for looks only, so that sparkle and jitter never shift the game's seeded draws.</summary>
internal static class FxRandom
{
    static uint s_state = 0x2545F491u;

    public static float Range(float min, float max)
    {
        s_state ^= s_state << 13; s_state ^= s_state >> 17; s_state ^= s_state << 5;
        return min + (max - min) * ((s_state & 0xFFFFFF) / (float)0xFFFFFF);
    }
}
