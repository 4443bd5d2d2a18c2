/*
 * Plays clips that pose an object through a delegate, and steps animators and clip players once a
 * frame. An Animation joins AnimationSystem when the engine enables it and leaves on disable or
 * destroy; in between, AnimationSystem.Tick drives its Tick. The current clip and time live in the
 * component, not in the clip.
 */
namespace Tarnwing.Engine;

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

    /// <summary>
    /// Turning this off only makes Tick return early: the clip and its time stay, so isPlaying can
    /// still be true and playback resumes there.
    /// </summary>
    public bool enabled { get => _enabled; set => _enabled = value; }
    public int GetClipCount() => clips.Count;
    public bool isPlaying => _playing is not null;
    public bool IsPlaying(string name) => _playing?.name == name;
    public AnimationClip? GetClip(string name) { foreach (var c in clips) if (c.name == name) return c; return null; }
    /// <summary>
    /// Renames the clip object itself; the first clip added becomes the default if none is set.
    /// </summary>
    public void AddClip(AnimationClip c, string name) { c.name = name; clips.Add(c); clip ??= c; }

    /// <summary>
    /// Looks the default up by name, so it must also be in clips; among duplicates the first match
    /// plays.
    /// </summary>
    public bool Play() => clip is not null && Play(clip.name);
    public bool Play(string name)
    {
        var c = GetClip(name);
        if (c is null) return false;
        _playing = c; _time = 0f;
        // Poses at time 0 now rather than waiting for the next Tick.
        c.Sample?.Invoke(gameObject, 0f);
        return true;
    }
    public void Stop() => _playing = null;

    internal override void OnEngineEnable()
    {
        AnimationSystem.Add(this);
        // A clip still in progress from before a disable goes on instead of restarting.
        if (playAutomatically && clip is not null && _playing is null) Play(clip.name);
    }
    internal override void OnEngineDisable() => AnimationSystem.Remove(this);
    internal override void OnEngineDestroy() => AnimationSystem.Remove(this);

    internal void Tick(float dt)
    {
        if (!_enabled || _playing is null) return;
        _time += dt * speed;
        var c = _playing;
        // With length 1 and _time 1.25, a loop goes on at 0.25; otherwise the pose at exactly
        // length is sampled and playback ends. Zero length also ends, since % 0 would give NaN.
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
            // Caught per entry, so one that throws is logged and the rest still advance.
            try { a.Tick(a.unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime); } catch (Exception ex) { Debug.LogException(ex); }
        }
        for (int i = 0; i < s_animations.Count; i++)
        {
            try { s_animations[i].Tick(Time.deltaTime); } catch (Exception ex) { Debug.LogException(ex); }
        }
    }
}
