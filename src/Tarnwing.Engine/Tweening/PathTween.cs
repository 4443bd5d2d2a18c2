using System.Collections;

namespace Tarnwing.Engine;

/// <summary>
/// Moves objects along way-point paths and turns them to angles over time, with the arguments given as
/// key-value pairs:
/// <code>PathTween.MoveTo(go, PathTween.Hash("path", points, "time", 20f, "orienttopath", true, "looktime", 0.6f, "easetype", "easeInOutSine"));</code>
/// Tweens run on the game clock unless "ignoretimescale" is set, so they slow down with the battle. A new
/// move on an object replaces its running move, a new rotation its running rotation.
/// </summary>
/// <remarks>
/// MoveTo: "path" (Transforms, GameObjects or Vector3s) or "position" (a Vector3 or a Transform); "time" or
/// "speed" (units per second along the curve); "easetype" (a name or an <see cref="EaseType"/>; default
/// easeInOutSine); "orienttopath" (face along the path); "looktime" (seconds to settle onto the path's heading;
/// 0 turns at once); "movetopath" (default true: the curve starts at the object's position, else the object
/// jumps to the first way point); "islocal" (points and pose in the parent's space); "delay";
/// "ignoretimescale"; "oncomplete" (an Action or Action&lt;GameObject&gt;).
/// RotateTo: "rotation" (Euler degrees, a Quaternion or a Transform) or any of "x", "y", "z" (the others keep
/// their current angle); turns the short way round. RotateBy: "amount" (Euler degrees) or "x", "y", "z".
/// Both take "time", "easetype", "islocal", "delay", "ignoretimescale", "oncomplete".
/// </remarks>
public static class PathTween
{
    public const string Move = "move";
    public const string Rotate = "rotate";

    /// <summary>Builds an argument table from alternating keys and values.</summary>
    public static Hashtable Hash(params object?[] keysAndValues)
    {
        if (keysAndValues.Length % 2 != 0) throw new ArgumentException("Tween arguments come in key-value pairs", nameof(keysAndValues));
        var h = new Hashtable(keysAndValues.Length / 2);
        for (int i = 0; i < keysAndValues.Length; i += 2)
        {
            if (keysAndValues[i] is not string key) throw new ArgumentException($"Tween argument key {i / 2} is not a string", nameof(keysAndValues));
            h[key] = keysAndValues[i + 1];
        }
        return h;
    }

    /// <summary>Moves the object along a path (or to a position) over a time.</summary>
    public static PathTweenRunner? MoveTo(GameObject target, IDictionary args)
    {
        var a = new Args(args, "MoveTo");
        var tr = target.transform;
        bool local = a.Bool("islocal", false);
        var points = new List<Vector3>();
        if (a.Has("path")) a.Points("path", points, tr, local);
        else if (a.Has("position")) a.Points("position", points, tr, local);
        if (points.Count == 0)
        {
            Debug.LogError($"PathTween.MoveTo on {target.name}: no \"path\" or \"position\" given");
            return null;
        }
        var here = local ? tr.localPosition : tr.position;
        if (a.Bool("movetopath", true)) points.Insert(0, here);
        var spline = new PathSpline(points);

        float time = a.Float("time", float.NaN);
        if (float.IsNaN(time))
        {
            float speed = a.Float("speed", float.NaN);
            time = !float.IsNaN(speed) && speed > 0f ? spline.length / speed : 1f;
        }
        Stop(target, Move);
        var runner = target.AddComponent<PathTweenRunner>();
        runner.SetupMove(spline, time, a, local);
        a.WarnUnknown(target);
        return runner;
    }

    /// <summary>Turns the object to Euler angles over a time, the short way round on each axis.</summary>
    public static PathTweenRunner? RotateTo(GameObject target, IDictionary args) => StartRotation(target, args, false);

    /// <summary>Turns the object by Euler angles over a time (the whole amount, however large).</summary>
    public static PathTweenRunner? RotateBy(GameObject target, IDictionary args) => StartRotation(target, args, true);

    static PathTweenRunner? StartRotation(GameObject target, IDictionary args, bool by)
    {
        var a = new Args(args, by ? "RotateBy" : "RotateTo");
        var tr = target.transform;
        bool local = a.Bool("islocal", false);
        var from = Signed(local ? tr.localEulerAngles : tr.eulerAngles);
        Vector3 delta;
        if (by)
        {
            var amount = a.Has("amount") ? a.Euler("amount") : Vector3.Zero;
            delta = new Vector3(a.Float("x", amount.X), a.Float("y", amount.Y), a.Float("z", amount.Z));
        }
        else
        {
            var to = a.Has("rotation") ? a.Euler("rotation") : from;
            to = new Vector3(a.Float("x", to.X), a.Float("y", to.Y), a.Float("z", to.Z));
            delta = new Vector3(Mathf.DeltaAngle(from.X, to.X), Mathf.DeltaAngle(from.Y, to.Y), Mathf.DeltaAngle(from.Z, to.Z));
        }
        Stop(target, Rotate);
        var runner = target.AddComponent<PathTweenRunner>();
        runner.SetupRotate(from, delta, a.Float("time", 1f), a, local);
        a.WarnUnknown(target);
        return runner;
    }

    static Vector3 Signed(Vector3 e) => new(Mathf.DeltaAngle(0f, e.X), Mathf.DeltaAngle(0f, e.Y), Mathf.DeltaAngle(0f, e.Z));

    /// <summary>Stops every running tween of this library on the object (not on its children), leaving it where it is.</summary>
    public static void Stop(GameObject target)
    {
        foreach (var r in target.GetComponents<PathTweenRunner>()) EngineObject.DestroyImmediate(r);
    }

    /// <summary>Stops the object's running tweens of one kind: "move" or "rotate".</summary>
    public static void Stop(GameObject target, string kind)
    {
        foreach (var r in target.GetComponents<PathTweenRunner>())
            if (string.Equals(r.kind, kind, StringComparison.OrdinalIgnoreCase)) EngineObject.DestroyImmediate(r);
    }

    /// <summary>How many tweens of this library are running on the object.</summary>
    public static int Count(GameObject target)
    {
        int n = 0;
        foreach (var r in target.GetComponents<PathTweenRunner>()) if (r.isRunning) n++;
        return n;
    }

    /// <summary>Reads the argument table once, case-insensitively, remembering which keys were used.</summary>
    internal sealed class Args
    {
        readonly Dictionary<string, object?> _values = new(StringComparer.OrdinalIgnoreCase);
        readonly HashSet<string> _used = new(StringComparer.OrdinalIgnoreCase);
        readonly string _operation;

        public Args(IDictionary args, string operation)
        {
            _operation = operation;
            foreach (DictionaryEntry e in args)
                if (e.Key is string k) _values[k] = e.Value;
        }

        public bool Has(string key) => _values.ContainsKey(key);

        object? Get(string key)
        {
            _used.Add(key);
            return _values.TryGetValue(key, out var v) ? v : null;
        }

        public float Float(string key, float fallback)
        {
            var v = Get(key);
            if (v is null) return fallback;
            try { return Convert.ToSingle(v, System.Globalization.CultureInfo.InvariantCulture); }
            catch (Exception ex) when (ex is FormatException or InvalidCastException or OverflowException)
            {
                Debug.LogError($"PathTween.{_operation}: \"{key}\" must be a number, not {v}");
                return fallback;
            }
        }

        public bool Bool(string key, bool fallback)
        {
            var v = Get(key);
            return v switch
            {
                null => fallback,
                bool b => b,
                string s when bool.TryParse(s, out var p) => p,
                _ => Warn(key, "true or false", v, fallback),
            };
        }

        T Warn<T>(string key, string expected, object v, T fallback)
        {
            Debug.LogError($"PathTween.{_operation}: \"{key}\" must be {expected}, not {v}");
            return fallback;
        }

        public EaseType Ease(EaseType fallback)
        {
            var v = Get("easetype");
            switch (v)
            {
                case null: return fallback;
                case EaseType e: return e;
                case string s when Engine.Ease.TryParse(s, out var parsed): return parsed;
                default: return Warn("easetype", "an ease name such as \"easeInOutSine\"", v, EaseType.Linear);
            }
        }

        public Vector3 Euler(string key) => Get(key) switch
        {
            Vector3 v => v,
            Quaternion q => q.eulerAngles,
            Transform t => t.eulerAngles,
            GameObject g => g.transform.eulerAngles,
            var other => Warn(key, "Euler angles (a Vector3), a Quaternion or a Transform", other ?? "nothing", Vector3.Zero),
        };

        public void Points(string key, List<Vector3> into, Transform mover, bool local)
        {
            var v = Get(key);
            switch (v)
            {
                case Vector3 p: into.Add(p); return;
                case Transform t: into.Add(Where(t, mover, local)); return;
                case GameObject g: into.Add(Where(g.transform, mover, local)); return;
                case IEnumerable<Vector3> ps: into.AddRange(ps); return;
                case IEnumerable items:
                    foreach (var item in items)
                    {
                        switch (item)
                        {
                            case Vector3 p: into.Add(p); break;
                            case Transform t when t != null: into.Add(Where(t, mover, local)); break;
                            case GameObject g when g != null: into.Add(Where(g.transform, mover, local)); break;
                            default: Debug.LogError($"PathTween.{_operation}: skipped a way point that is {item?.ToString() ?? "missing"}"); break;
                        }
                    }
                    return;
                default:
                    Warn(key, "way points (Transforms, GameObjects or Vector3s)", v ?? "nothing", 0);
                    return;
            }
        }

        static Vector3 Where(Transform point, Transform mover, bool local)
        {
            var p = point.position;
            return local && mover.parent != null ? mover.parent!.InverseTransformPoint(p) : p;
        }

        public Action<GameObject>? Callback()
        {
            var v = Get("oncomplete");
            return v switch
            {
                null => null,
                Action<GameObject> withObject => withObject,
                Action plain => _ => plain(),
                _ => Warn<Action<GameObject>?>("oncomplete", "an Action or Action<GameObject>", v, null),
            };
        }

        public void WarnUnknown(GameObject target)
        {
            foreach (var k in _values.Keys)
                if (!_used.Contains(k) && k is not ("path" or "position"))
                    Debug.LogWarning($"PathTween.{_operation} on {target.name}: unknown argument \"{k}\"");
        }
    }
}

/// <summary>One running tween of <see cref="PathTween"/> on its object; it removes itself when done.</summary>
public sealed class PathTweenRunner : Behaviour
{
    [NonSerialized] PathSpline? _spline;
    [NonSerialized] Vector3 _fromEuler, _deltaEuler;
    [NonSerialized] float _duration, _elapsed, _delay, _lookTime;
    [NonSerialized] EaseType _ease;
    [NonSerialized] bool _local, _unscaled, _orient, _done, _isMove;
    [NonSerialized] Action<GameObject>? _onComplete;

    /// <summary>"move" or "rotate".</summary>
    public string kind => _isMove ? PathTween.Move : PathTween.Rotate;
    public bool isRunning => !_done && this;
    public float duration => _duration;
    /// <summary>Seconds run so far (after the delay).</summary>
    public float elapsed => _elapsed;
    public PathSpline? path => _spline;

    internal void SetupMove(PathSpline spline, float time, PathTween.Args a, bool local)
    {
        _isMove = true;
        _spline = spline;
        _orient = a.Bool("orienttopath", false);
        _lookTime = MathF.Max(0f, a.Float("looktime", 0f));
        Common(time, a, local);
        if (!a.Bool("movetopath", true) || spline.Points.Count == 1) Place(0f);
    }

    internal void SetupRotate(Vector3 from, Vector3 delta, float time, PathTween.Args a, bool local)
    {
        _isMove = false;
        _fromEuler = from;
        _deltaEuler = delta;
        Common(time, a, local);
    }

    void Common(float time, PathTween.Args a, bool local)
    {
        _duration = MathF.Max(0f, float.IsFinite(time) ? time : 0f);
        _ease = a.Ease(EaseType.EaseInOutSine);
        _delay = MathF.Max(0f, a.Float("delay", 0f));
        _unscaled = a.Bool("ignoretimescale", false);
        _onComplete = a.Callback();
        _local = local;
    }

    protected internal override void OnCloned(Component source) => Destroy(this);

    protected internal override void Update()
    {
        if (_done) return;
        float dt = _unscaled ? Time.unscaledDeltaTime : Time.deltaTime;
        if (_delay > 0f)
        {
            _delay -= dt;
            if (_delay > 0f) return;
            dt = -_delay;
            _delay = 0f;
        }
        _elapsed += dt;
        // a tenth of a millisecond of slack, so frame times that do not add up exactly in floats end on time
        float t = _duration > 0f && _elapsed < _duration - 1e-4f ? _elapsed / _duration : 1f;
        if (t >= 1f)
        {
            _done = true;
            Destroy(this);
            Apply(1f, dt, true);
            _onComplete?.Invoke(gameObject);
            return;
        }
        Apply(Ease.Evaluate(_ease, t), dt, false);
    }

    void Apply(float e, float dt, bool end)
    {
        var tr = transform;
        if (!_isMove)
        {
            var q = Quaternion.Euler(_fromEuler + _deltaEuler * e);
            if (_local) tr.localRotation = q; else tr.rotation = q;
            return;
        }
        var spline = _spline!;
        float s = end ? spline.length : e * spline.length;
        Place(s);
        if (!_orient) return;
        var dir = spline.DirectionAt(Math.Clamp(s, 0f, spline.length));
        if (dir.LengthSquared() < 1e-12f) return;
        var look = Quaternion.LookRotation(dir, Vector3.UnitY);
        var current = _local ? tr.localRotation : tr.rotation;
        // settle onto the heading: about 95 % of a turn happens within the look time
        var q2 = _lookTime > 0f ? Quaternion.Slerp(current, look, 1f - MathF.Exp(-3f * dt / _lookTime)) : look;
        if (_local) tr.localRotation = q2; else tr.rotation = q2;
    }

    void Place(float distance)
    {
        var p = _spline!.PointAt(distance);
        if (_local) transform.localPosition = p; else transform.position = p;
    }
}
