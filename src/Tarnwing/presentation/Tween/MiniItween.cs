using ForMiniItween;
using Tarnwing.Engine;

namespace Tarnwing.Presentation.Tween;

/// <summary>
/// The game's tween: one component per running tween on its target object. Every frame it advances a
/// normalised time on the real-time clock (unaffected by the global time scale unless
/// <see cref="b_handleScaleTime"/> is set), eases it and applies the eased value to one property of the
/// object. At the end it applies the final value, calls its completion callbacks and removes itself.
/// Start one with the static operations (<see cref="MoveTo(GameObject, Vector3, float)"/>, <see cref="ScaleTo(GameObject, Vector3, float)"/>, ...).
/// </summary>
public sealed partial class MiniItween : Behaviour
{
    /// <summary>What a tween drives.</summary>
    public enum Type
    {
        Move = 0,
        Scale = 1,
        Color = 2,
        Rotate = 3,
        Shake = 4,
        MeshAnim = 5,
        RotateAround = 6,
        VertexColor = 7,
        TimeScale = 8,
        V4Delegate = 9,
    }

    public enum EasingType
    {
        Normal = 0,
        Bounce = 1,
        Bounce2 = 2,
        Bounce3 = 3,
        EaseOutQuint = 4,
        EaseOutSine = 5,
        EaseInOutCirc = 6,
        EaseInOutExpo = 7,
        Linear = 8,
        Clerp = 9,
        Spring = 10,
        EaseInQuad = 11,
        EaseOutQuad = 12,
        EaseInOutQuad = 13,
        EaseInCubic = 14,
        EaseOutCubic = 15,
        EaseInOutCubic = 16,
        EaseInQuart = 17,
        EaseOutQuart = 18,
        EaseInOutQuart = 19,
        EaseInQuint = 20,
        EaseInOutQuint = 21,
        EaseInSine = 22,
        EaseInOutSine = 23,
        EaseInExpo = 24,
        EaseOutExpo = 25,
        EaseInCirc = 26,
        EaseOutCirc = 27,
        EaseInBack = 28,
        EaseOutBack = 29,
        EaseInOutBack = 30,
        AnimationCurve = 31,
        Pow = 32,
        AnimationCurve2 = 33,
    }

    public delegate float DelegateEasingFunc(float start, float end, float value);
    public delegate void TypeFunc(float value);
    public delegate void DelegateFunc();
    public delegate void DelegateFuncWithObject(GameObject go);

    public DelegateEasingFunc? myDelegateEasingFunc;
    /// <summary>Seconds elapsed, written every frame.</summary>
    public float passedTime;
    /// <summary>Completion callbacks.</summary>
    public DelegateFunc? myDelegateFunc;
    /// <summary>Completion callbacks that receive the target object.</summary>
    public DelegateFuncWithObject? myDelegateFuncWithObject;
    /// <summary>Move and Rotate work in world space when set, else in the parent's space.</summary>
    public bool b_useWorld;
    /// <summary>Run on the game clock (scaled delta time) instead of the real-time clock.</summary>
    public bool b_handleScaleTime;
    /// <summary>Seconds on the real-time clock when the tween was made.</summary>
    public float startTime;
    public float duringTime;
    public V4 startV4 = new();
    public V4 endV4 = new();
    /// <summary>Seconds to wait before moving; set it on a new tween before its first frame.</summary>
    public float f_DelayTime;
    public ExtraData? myExtraData;
    public int myEasingType;
    Type _myType = (Type)(-1);
    public TypeFunc? myTypeFunc;

    /// <summary>The one object that carries the running time-scale tween.</summary>
    public static GameObject? miniItween_TimeScaleItem;

    [NonSerialized] readonly V4 _scratch = new();
    [NonSerialized] Material? _material;
    [NonSerialized] bool _endScheduled;
    [NonSerialized] bool _finished;
    [NonSerialized] bool _started;

    static MiniItween()
    {
        Tarnwing.Engine.Hosting.EngineEvents.Reset += static () => miniItween_TimeScaleItem = null;
    }

    /// <summary>What this tween drives; setting it binds the apply function of that kind.</summary>
    public Type myType
    {
        get => _myType;
        set
        {
            _myType = value;
            myTypeFunc = null;
            switch (value)
            {
                case Type.Move: myTypeFunc += MoveFunc; break;
                case Type.Scale: myTypeFunc += ScaleFunc; break;
                case Type.Color: myTypeFunc += ColorFunc; break;
                case Type.Rotate: myTypeFunc += RotateFunc; break;
                case Type.Shake: myTypeFunc += ShakeFunc; break;
                case Type.MeshAnim: myTypeFunc += MeshAnimFunc; break;
                case Type.RotateAround: myTypeFunc += RotateAroundFunc; break;
                case Type.VertexColor: myTypeFunc += VertexColorFunc; break;
                case Type.TimeScale: myTypeFunc += TimeScaleFunc; break;
                case Type.V4Delegate: myTypeFunc += V4DelegateFunc; break;
            }
        }
    }

    /// <summary>Seconds left: <see cref="duringTime"/> − <see cref="passedTime"/>.</summary>
    public float ReturnLeftTime() => duringTime - passedTime;

    // ---- the per-frame driver ----

    protected override void OnCloned(Component source)
    {
        var original = (MiniItween)source;
        if (original._finished)
        {
            // the original has already applied its end and called back: the copy has nothing left to do
            _finished = true;
            Destroy(this);
            return;
        }
        // the copied apply function still points at the original tween: bind this one's own
        myType = _myType;
        _material = null;
        // values and payloads are the copy's own, so neither tween can change the other's
        startV4 = new V4(startV4);
        endV4 = new V4(endV4);
        myExtraData = OwnExtraData(myExtraData);
        // the original has already moved its start past the delay; the copy must not do it again
        _started = original._started;
    }

    /// <summary>The copied payload, pointing at this object's own quad and mesh instead of the original's.</summary>
    ExtraData? OwnExtraData(ExtraData? data)
    {
        if (data is null) return null;
        if (data.meshAnim is not null) return new ExtraData(GetComponent<MeshAnim>()!);
        if (data.vertexColor is not null) return new ExtraData(new VertexColor(GetComponent<MeshFilter>(), data.vertexColor.useShared));
        if (data.rotateAroundInfo is { } r) return new ExtraData(new RotateAroundInfo(r.v3_OldPos, r.rotation_Old, r.b_RotateSelf, r.v3_Point, r.f_Angle, r.v3_Axis));
        return data;
    }

    protected override void Start()
    {
        if (!_started) startTime += f_DelayTime;
        _started = true;
        HandleEasing();
    }

    protected override void Update()
    {
        if (_finished) return;
        if (myDelegateEasingFunc is null)
        {
            Debug.LogError($"MiniItween on {name}: no easing function for easing type {myEasingType}");
            _finished = true;
            Destroy(this);
            return;
        }
        if (f_DelayTime > 0f)
        {
            // the delay counts down on the game clock, also for a tween that otherwise runs on real time
            f_DelayTime -= Time.deltaTime;
            return;
        }
        float elapsed = b_handleScaleTime
            ? passedTime + Time.deltaTime
            : Time.realtimeSinceStartup - (startTime + f_DelayTime);
        passedTime = elapsed;
        float t = duringTime > 0f ? elapsed / duringTime : 1f;
        // a time that is not a number (a NaN delay or duration) ends the tween rather than writing NaN every frame
        if (!(t < 1f))
        {
            _finished = true;
            // removal is deferred to the end of the frame; asking for it first keeps a throwing callback from leaving the tween behind
            Destroy(this);
            myTypeFunc?.Invoke(myDelegateEasingFunc(0f, 1f, 1f));
            myDelegateFunc?.Invoke();
            if (myDelegateFuncWithObject is not null && gameObject) myDelegateFuncWithObject(gameObject);
        }
        else
        {
            myTypeFunc?.Invoke(myDelegateEasingFunc(0f, 1f, t));
        }
    }

    /// <summary>lerp(start, end, e) on all four components; e may leave [0, 1].</summary>
    public static V4 RetrunValue(V4 start, V4 end, float e)
        => new(start.x + (end.x - start.x) * e, start.y + (end.y - start.y) * e, start.z + (end.z - start.z) * e, start.a + (end.a - start.a) * e);

    V4 Lerp(float e)
    {
        var s = startV4; var d = endV4;
        _scratch.Set(s.x + (d.x - s.x) * e, s.y + (d.y - s.y) * e, s.z + (d.z - s.z) * e, s.a + (d.a - s.a) * e);
        return _scratch;
    }

    // ---- apply functions ----

    void MoveFunc(float e)
    {
        var p = Lerp(e).Vector3Value();
        if (b_useWorld) transform.position = p;
        else transform.localPosition = p;
    }

    void ScaleFunc(float e) => transform.localScale = Lerp(e).Vector3Value();

    void ColorFunc(float e)
    {
        var m = OwnMaterial();
        if (m is not null) m.color = Lerp(e).ColorValue();
    }

    void RotateFunc(float e)
    {
        var q = Lerp(e).RotationValue();
        if (q.LengthSquared() < 1e-12f) return;
        q = Quaternion.Normalize(q);
        if (b_useWorld) transform.rotation = q;
        else transform.localRotation = q;
    }

    void ShakeFunc(float e)
    {
        float s = 1f - e;
        float rx = Random.Range(0f, 2f), ry = Random.Range(0f, 2f), rz = Random.Range(0f, 2f);
        var st = startV4; var amp = endV4;
        transform.position = new Vector3(
            st.x + amp.x * s * (rx - 1f),
            st.y + amp.y * s * (ry - 1f),
            st.z + amp.z * s * (rz - 1f));
    }

    void MeshAnimFunc(float e)
    {
        var anim = myExtraData?.meshAnim;
        if (anim != null) anim!.SetClip(Lerp(e));
    }

    void RotateAroundFunc(float e)
    {
        var info = myExtraData?.rotateAroundInfo;
        if (info is null) return;
        var tr = transform;
        tr.rotation = info.rotation_Old;
        tr.position = info.v3_OldPos;
        if (info.v3_Axis.LengthSquared() > 1e-12f) tr.RotateAround(info.v3_Point, info.v3_Axis, info.f_Angle * e);
        if (!info.b_RotateSelf) tr.rotation = info.rotation_Old;
    }

    void VertexColorFunc(float e) => myExtraData?.vertexColor?.SetColor(Lerp(e));

    void TimeScaleFunc(float e) => Time.timeScale = e;

    // every frame's value is a new one: a receiver may keep it and never sees it change
    void V4DelegateFunc(float e)
    {
        if (myExtraData?.myV4Delegate is null) return;
        var s = startV4; var d = endV4;
        myExtraData.HandleV4Delegate(new V4(s.x + (d.x - s.x) * e, s.y + (d.y - s.y) * e, s.z + (d.z - s.z) * e, s.a + (d.a - s.a) * e));
    }

    Material? OwnMaterial()
    {
        if (_material != null) return _material;
        _material = OwnMaterialOf(gameObject);
        return _material;
    }

    /// <summary>The object's own copy of its renderer's first material, or none.</summary>
    static Material? OwnMaterialOf(GameObject go)
    {
        var r = go.GetComponent<Renderer>();
        return r == null ? null : r!.material;
    }
}
