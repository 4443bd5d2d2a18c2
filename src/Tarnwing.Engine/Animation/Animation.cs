namespace Tarnwing.Engine;

/// <summary>
/// Named int, float and bool parameters that content reads to drive its model. The model's own
/// <see cref="IAnimatorDriver"/> components are called after Update every frame with the animator's
/// parameters and the time step scaled by <see cref="speed"/>.
/// </summary>
public sealed class Animator : Component
{
    [NonSerialized] Dictionary<string, float> _floats = new();
    [NonSerialized] Dictionary<string, int> _ints = new();
    [NonSerialized] Dictionary<string, bool> _bools = new();
    [NonSerialized] HashSet<string> _triggers = new();
    [NonSerialized] internal int ListIndex = -1;
    bool _enabled = true;
    public float speed = 1f;
    /// <summary>Whether the animator advances on the real-time clock.</summary>
    public bool unscaledTime;
    /// <summary>Shared, stateless logic that poses the model from the parameters (optional).</summary>
    public IAnimatorDriver? driver;
    /// <summary>Seconds this animator has run, scaled by speed.</summary>
    [NonSerialized] public float playTime;

    public bool enabled
    {
        get => _enabled;
        set { _enabled = value; }
    }

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetInteger(string name, int value) => _ints[name] = value;
    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    /// <summary>Consumes a trigger set with <see cref="SetTrigger"/>.</summary>
    public bool TakeTrigger(string name) => _triggers.Remove(name);
    public bool HasParameter(string name) => _floats.ContainsKey(name) || _ints.ContainsKey(name) || _bools.ContainsKey(name);

    protected internal override void OnCloned(Component source)
    {
        var s = (Animator)source;
        _floats = new(s._floats); _ints = new(s._ints); _bools = new(s._bools); _triggers = new(s._triggers);
    }

    internal override void OnEngineEnable() => AnimationSystem.Add(this);
    internal override void OnEngineDisable() => AnimationSystem.Remove(this);
    internal override void OnEngineDestroy() => AnimationSystem.Remove(this);

    internal void Tick(float dt)
    {
        if (!_enabled) return;
        float step = dt * speed;
        playTime += step;
        driver?.Evaluate(this, step);
    }
}

/// <summary>Poses a model from its animator's parameters; called once a frame after Update.</summary>
public interface IAnimatorDriver
{
    void Evaluate(Animator animator, float deltaTime);
}

/// <summary>A named clip: a length and a function that poses an object at a time.</summary>
public sealed class AnimationClip : EngineObject
{
    public float length = 1f;
    public bool loop;
    /// <summary>Poses <c>root</c> at time t (0..length).</summary>
    public Action<GameObject, float>? Sample;
    public AnimationClip() { }
    public AnimationClip(string name, float length, Action<GameObject, float> sample, bool loop = false) { this.name = name; this.length = length; Sample = sample; this.loop = loop; }
}

/// <summary>A legacy clip player: named clips, Play, clip count.</summary>
public sealed class Animation : Component
{
    public List<AnimationClip> clips = new();
    public AnimationClip? clip;
    public bool playAutomatically = true;
    bool _enabled = true;
    [NonSerialized] AnimationClip? _playing;
    [NonSerialized] float _time;
    [NonSerialized] internal int ListIndex = -1;
    public float speed = 1f;

    public bool enabled { get => _enabled; set => _enabled = value; }
    public int GetClipCount() => clips.Count;
    public bool isPlaying => _playing is not null;
    public bool IsPlaying(string name) => _playing?.name == name;
    public AnimationClip? GetClip(string name) { foreach (var c in clips) if (c.name == name) return c; return null; }
    public void AddClip(AnimationClip c, string name) { c.name = name; clips.Add(c); clip ??= c; }

    public bool Play() => clip is not null && Play(clip.name);
    public bool Play(string name)
    {
        var c = GetClip(name);
        if (c is null) return false;
        _playing = c; _time = 0f;
        c.Sample?.Invoke(gameObject, 0f);
        return true;
    }
    public void Stop() => _playing = null;

    internal override void OnEngineEnable()
    {
        AnimationSystem.Add(this);
        if (playAutomatically && clip is not null && _playing is null) Play(clip.name);
    }
    internal override void OnEngineDisable() => AnimationSystem.Remove(this);
    internal override void OnEngineDestroy() => AnimationSystem.Remove(this);

    internal void Tick(float dt)
    {
        if (!_enabled || _playing is null) return;
        _time += dt * speed;
        var c = _playing;
        if (_time >= c.length)
        {
            if (c.loop && c.length > 0f) _time %= c.length;
            else { c.Sample?.Invoke(gameObject, c.length); _playing = null; return; }
        }
        c.Sample?.Invoke(gameObject, _time);
    }
}

/// <summary>Advances animators and clip players once a frame, after Update.</summary>
internal static class AnimationSystem
{
    static readonly SlotList<Animator> s_animators = new(static a => ref a.ListIndex);
    static readonly SlotList<Animation> s_animations = new(static a => ref a.ListIndex);

    internal static void Reset() { s_animators.Clear(); s_animations.Clear(); }
    internal static void Add(Animator a) => s_animators.Add(a);
    internal static void Remove(Animator a) => s_animators.Remove(a);
    internal static void Add(Animation a) => s_animations.Add(a);
    internal static void Remove(Animation a) => s_animations.Remove(a);

    internal static void Tick()
    {
        for (int i = 0; i < s_animators.Count; i++)
        {
            var a = s_animators[i];
            try { a.Tick(a.unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime); } catch (Exception ex) { Debug.LogException(ex); }
        }
        for (int i = 0; i < s_animations.Count; i++)
        {
            try { s_animations[i].Tick(Time.deltaTime); } catch (Exception ex) { Debug.LogException(ex); }
        }
    }
}

public struct Keyframe
{
    public float time, value, inTangent, outTangent;
    public Keyframe(float time, float value) { this.time = time; this.value = value; inTangent = outTangent = 0f; }
    public Keyframe(float time, float value, float inTangent, float outTangent) { this.time = time; this.value = value; this.inTangent = inTangent; this.outTangent = outTangent; }
}

public enum WrapMode { Once, Loop, PingPong, ClampForever }

/// <summary>A keyframed float curve evaluated with cubic Hermite segments.</summary>
[Serializable]
public sealed class AnimationCurve
{
    public Keyframe[] keys;
    public WrapMode preWrapMode = WrapMode.ClampForever, postWrapMode = WrapMode.ClampForever;

    public AnimationCurve(params Keyframe[] keys) { this.keys = keys.OrderBy(k => k.time).ToArray(); }
    public int length => keys.Length;
    public Keyframe this[int i] => keys[i];
    public int AddKey(float time, float value) { var l = keys.ToList(); l.Add(new Keyframe(time, value)); keys = l.OrderBy(k => k.time).ToArray(); return Array.FindIndex(keys, k => k.time == time); }

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float s = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new AnimationCurve(new Keyframe(t0, v0, 0f, s), new Keyframe(t1, v1, s, 0f));
    }
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) => new(new Keyframe(t0, v0, 0f, 0f), new Keyframe(t1, v1, 0f, 0f));
    public static AnimationCurve Constant(float t0, float t1, float v) => new(new Keyframe(t0, v), new Keyframe(t1, v));

    public float Evaluate(float t)
    {
        if (keys.Length == 0) return 0f;
        if (keys.Length == 1) return keys[0].value;
        float first = keys[0].time, last = keys[^1].time, span = last - first;
        if (t > last && span > 0f)
        {
            if (postWrapMode == WrapMode.Loop) t = first + Mathf.Repeat(t - first, span);
            else if (postWrapMode == WrapMode.PingPong) t = first + Mathf.PingPong(t - first, span);
        }
        else if (t < first && span > 0f)
        {
            if (preWrapMode == WrapMode.Loop) t = first + Mathf.Repeat(t - first, span);
            else if (preWrapMode == WrapMode.PingPong) t = first + Mathf.PingPong(t - first, span);
        }
        if (t <= first) return keys[0].value;
        if (t >= last) return keys[^1].value;
        int i = 1;
        while (keys[i].time < t) i++;
        var k0 = keys[i - 1]; var k1 = keys[i];
        float dt = k1.time - k0.time;
        if (dt <= 0f) return k1.value;
        float u = (t - k0.time) / dt, u2 = u * u, u3 = u2 * u;
        float m0 = k0.outTangent * dt, m1 = k1.inTangent * dt;
        if (float.IsInfinity(m0) || float.IsInfinity(m1)) return k0.value; // stepped
        return (2f * u3 - 3f * u2 + 1f) * k0.value + (u3 - 2f * u2 + u) * m0 + (-2f * u3 + 3f * u2) * k1.value + (u3 - u2) * m1;
    }
}
