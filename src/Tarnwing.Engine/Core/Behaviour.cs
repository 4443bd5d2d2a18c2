using System.Collections;
using System.Reflection;

namespace Tarnwing.Engine;

/// <summary>
/// A component with an enabled flag and lifecycle callbacks. Override the callbacks the component needs;
/// the engine only calls the ones a type overrides.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;
    [NonSerialized] internal bool Awoken;
    [NonSerialized] internal bool Started;
    [NonSerialized] internal bool EnabledCalled;
    [NonSerialized] internal bool StartQueued;
    [NonSerialized] internal int UpdateSlot = -1, LateSlot = -1, FixedSlot = -1;
    /// <summary>The pass of each phase during which this behaviour joined it (skipped by that pass), or 0.</summary>
    [NonSerialized] internal int UpdateStamp, LateStamp, FixedStamp;
    [NonSerialized] internal long Sequence;
    [NonSerialized] internal BehaviourTypeInfo? TypeInfoCache;
    /// <summary>This behaviour's pending delayed calls and running coroutines (null until it has any).</summary>
    [NonSerialized] internal List<InvokeEntry>? Invokes;
    [NonSerialized] internal List<Coroutine>? Coroutines;
    internal BehaviourTypeInfo TypeInfo => TypeInfoCache ??= BehaviourTypeInfo.Get(GetType());

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached && !IsDestroyed) World.OnBehaviourEnabledChanged(this);
        }
    }

    internal bool EnabledRaw { get => _enabled; set => _enabled = value; }

    /// <summary>A recycled clone starts its lifecycle again (its calls and coroutines were already taken away).</summary>
    internal void ResetLifecycle()
    {
        Awoken = Started = EnabledCalled = StartQueued = false;
        UpdateSlot = LateSlot = FixedSlot = -1;
        UpdateStamp = LateStamp = FixedStamp = 0;
        Sequence = 0;
        Invokes?.Clear();
        Coroutines?.Clear();
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && !IsDestroyed && IsAttached && gameObject.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    // ---- delayed and repeating calls, by operation name, on the game clock ----

    /// <summary>Calls the parameterless operation <paramref name="methodName"/> after <paramref name="time"/> game seconds.</summary>
    public void Invoke(string methodName, float time) => Scheduler.AddInvoke(this, methodName, time, -1f);

    /// <summary>Calls <paramref name="methodName"/> after <paramref name="time"/> and then every <paramref name="repeatRate"/> game seconds.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate) => Scheduler.AddInvoke(this, methodName, time, repeatRate);

    public void CancelInvoke() => Scheduler.CancelInvoke(this, null);
    public void CancelInvoke(string methodName) => Scheduler.CancelInvoke(this, methodName);
    public bool IsInvoking() => Scheduler.IsInvoking(this, null);
    public bool IsInvoking(string methodName) => Scheduler.IsInvoking(this, methodName);

    // ---- coroutines ----

    public Coroutine StartCoroutine(IEnumerator routine) => Scheduler.StartCoroutine(this, routine);
    public Coroutine? StartCoroutine(string methodName)
    {
        var m = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (m?.Invoke(this, null) is IEnumerator e) return StartCoroutine(e);
        Debug.LogError($"Coroutine '{methodName}' not found on {GetType().Name}");
        return null;
    }
    public void StopCoroutine(Coroutine? routine) { if (routine is not null) Scheduler.StopCoroutine(routine); }
    public void StopCoroutine(IEnumerator routine) => Scheduler.StopCoroutine(this, routine);
    public void StopAllCoroutines() => Scheduler.StopAllCoroutines(this);

    /// <summary>Calls a parameterless operation by name now (as a UI button or message does).</summary>
    public void SendMessage(string methodName)
    {
        var m = TypeInfo.FindMethod(methodName);
        if (m is null) { Debug.LogError($"SendMessage {methodName} has no receiver on {GetType().Name}"); return; }
        m.Invoke(this, null);
    }
}
