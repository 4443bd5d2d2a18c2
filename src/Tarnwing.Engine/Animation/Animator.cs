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
