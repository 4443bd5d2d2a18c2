namespace Tarnwing.Engine;

public enum LineAlignment { View, TransformZ }

/// <summary>A camera-facing ribbon through a list of points, drawn with its material (vertex colours from start to end colour).</summary>
public sealed class LineRenderer : Renderer
{
    Vector3[] _positions = new Vector3[2];
    public bool useWorldSpace = true;
    public bool loop;
    public float startWidth = 0.1f, endWidth = 0.1f, widthMultiplier = 1f;
    public AnimationCurve? widthCurve;
    public Color startColor = Color.white, endColor = Color.white;
    public Gradient? colorGradient;
    public LineAlignment alignment = LineAlignment.View;
    public int numCapVertices;

    public int positionCount { get => _positions.Length; set => Array.Resize(ref _positions, Math.Max(0, value)); }
    public void SetPosition(int index, Vector3 p) { if ((uint)index < (uint)_positions.Length) _positions[index] = p; }
    public Vector3 GetPosition(int index) => _positions[index];
    public void SetPositions(Vector3[] ps) { _positions = (Vector3[])ps.Clone(); }
    public int GetPositions(Vector3[] into) { int n = Math.Min(into.Length, _positions.Length); Array.Copy(_positions, into, n); return n; }
    public ReadOnlySpan<Vector3> PositionsView => _positions;

    /// <summary>Width at 0..1 along the line.</summary>
    public float WidthAt(float t) => (widthCurve is not null ? widthCurve.Evaluate(t) : Mathf.LerpUnclamped(startWidth, endWidth, t)) * widthMultiplier;
    public Color ColorAt(float t) => colorGradient is not null ? colorGradient.Evaluate(t) : Color.LerpUnclamped(startColor, endColor, t);
    /// <summary>Point i in world space.</summary>
    public Vector3 WorldPoint(int i) => useWorldSpace ? _positions[i] : transform.TransformPoint(_positions[i]);
}

/// <summary>A ribbon left behind a moving object: points are added as it moves and fade out after <see cref="time"/> seconds.</summary>
public sealed class TrailRenderer : Renderer
{
    public float time = 1f;
    public float minVertexDistance = 0.1f;
    public float startWidth = 0.1f, endWidth = 0f, widthMultiplier = 1f;
    public AnimationCurve? widthCurve;
    public Color startColor = Color.white, endColor = new(1f, 1f, 1f, 0f);
    public Gradient? colorGradient;
    public bool emitting = true;
    public bool autodestruct;

    // the point buffers stay with a recycled trail (its count goes back to 0), so a reused clone does not build new ones
    [NonSerialized, EngineState] Vector3[] _points = new Vector3[16];
    [NonSerialized, EngineState] float[] _times = new float[16];
    [NonSerialized] int _count;
    [NonSerialized] internal int TrailIndex = -1;
    [NonSerialized] bool _everHadPoints;
    internal static readonly SlotList<TrailRenderer> All = new(static t => ref t.TrailIndex);

    public int positionCount => _count;
    public Vector3 GetPosition(int i) => _points[i];
    /// <summary>Points oldest first, in world space.</summary>
    public ReadOnlySpan<Vector3> PointsView => _points.AsSpan(0, _count);
    /// <summary>Age of point i as a share of <see cref="time"/> (0 newest .. 1 about to vanish).</summary>
    public float AgeOf(int i, float now) => time > 0f ? Mathf.Clamp01((now - _times[i]) / time) : 1f;
    public float WidthAt(float age) => (widthCurve is not null ? widthCurve.Evaluate(age) : Mathf.LerpUnclamped(startWidth, endWidth, age)) * widthMultiplier;
    public Color ColorAt(float age) => colorGradient is not null ? colorGradient.Evaluate(age) : Color.LerpUnclamped(startColor, endColor, age);

    public void Clear() => _count = 0;
    public void AddPosition(Vector3 p) => Push(p, Time.time);

    void Push(Vector3 p, float at)
    {
        if (_count == _points.Length) { Array.Resize(ref _points, _count * 2); Array.Resize(ref _times, _count * 2); }
        _points[_count] = p; _times[_count] = at; _count++; _everHadPoints = true;
    }

    internal void Tick(float now)
    {
        int drop = 0;
        while (drop < _count && now - _times[drop] > time) drop++;
        if (drop > 0) { Array.Copy(_points, drop, _points, 0, _count - drop); Array.Copy(_times, drop, _times, 0, _count - drop); _count -= drop; }
        if (emitting && gameObject.activeInHierarchy)
        {
            // the newest point follows the object; it is left behind once it is far enough from the point before it
            var here = transform.position;
            float step = minVertexDistance / MathF.Max(0.05f, QualitySettings.current.TrailDetail);
            if (_count == 0) { Push(here, now); Push(here, now); }
            else
            {
                _points[_count - 1] = here; _times[_count - 1] = now;
                if (_count < 2 || Vector3.Distance(_points[_count - 2], here) >= step) Push(here, now);
            }
        }
        if (autodestruct && _everHadPoints && _count == 0 && !IsDestroyed) Destroy(gameObject);
    }

    protected internal override void OnCloned(Component source) { base.OnCloned(source); _count = 0; TrailIndex = -1; _everHadPoints = false; } // the point buffers are this trail's own (made by its constructor)

    internal override void OnEngineEnable() { base.OnEngineEnable(); All.Add(this); }
    internal override void OnEngineDisable() { base.OnEngineDisable(); Drop(); }
    internal override void OnEngineDestroy() { base.OnEngineDestroy(); Drop(); }
    void Drop() => All.Remove(this);
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
public enum TextAlignment { Left, Center, Right }

/// <summary>
/// Text drawn in the world, in the object's x-y plane facing −z (toward a camera behind it), with the host's font.
/// One em is <see cref="characterSize"/> × <see cref="fontSize"/> / 10 world units (font size 0 means 13).
/// </summary>
public sealed class TextMesh : Renderer
{
    public string text = "";
    public int fontSize;
    public float characterSize = 1f;
    public float lineSpacing = 1f;
    public TextAnchor anchor = TextAnchor.UpperLeft;
    public TextAlignment alignment = TextAlignment.Left;
    public Color color = Color.white;
    public float offsetZ;
    public bool richText = true;
    public float tabSize = 4f;

    /// <summary>Height of one em in world units (before the object's scale).</summary>
    public float EmSize => characterSize * (fontSize > 0 ? fontSize : 13) / 10f;
}
