namespace Tarnwing.Engine.UI;

/// <summary>A listener bound by name: a parameterless operation of a behaviour, as screens bind <c>But_Start</c>.</summary>
[Serializable]
public sealed class PersistentCall
{
    public Behaviour? target;
    public string methodName = "";

    public void Invoke()
    {
        if (target == null) return; // the behaviour is gone
        target.SendMessage(methodName);
    }
}

/// <summary>
/// An event of a UI control. Listeners added in code (<c>AddListener</c>) belong to this control only;
/// operations bound by name (<see cref="AddPersistentListener"/>) are copied with the control and follow the
/// copy's own behaviours, so templates of screens and cards bind that way.
/// </summary>
[Serializable]
public class UiEventBase
{
    public List<PersistentCall> persistentCalls = new();

    /// <summary>Binds a parameterless operation of <paramref name="target"/> by name (checked now).</summary>
    public void AddPersistentListener(Behaviour target, string methodName)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.TypeInfo.FindMethod(methodName) is null)
            throw new ArgumentException($"{target.GetType().Name} has no parameterless operation '{methodName}'", nameof(methodName));
        persistentCalls.Add(new PersistentCall { target = target, methodName = methodName });
    }

    public void RemovePersistentListeners() => persistentCalls.Clear();

    public int GetPersistentEventCount() => persistentCalls.Count;

    protected void InvokePersistent()
    {
        for (int i = 0; i < persistentCalls.Count; i++)
        {
            try { persistentCalls[i].Invoke(); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
    }
}

/// <summary>A parameterless UI event (a button's click).</summary>
[Serializable]
public sealed class UiEvent : UiEventBase
{
    [NonSerialized] List<Action> _listeners = new();

    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count + persistentCalls.Count;

    public void Invoke()
    {
        InvokePersistent();
        // a listener may add or remove listeners: run over a snapshot
        if (_listeners.Count == 0) return;
        var snapshot = _listeners.ToArray();
        foreach (var a in snapshot)
        {
            try { a(); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
    }

    internal void AfterClone() => _listeners = new List<Action>();
}

/// <summary>A UI event with a value (a slider's value, an input field's text).</summary>
[Serializable]
public sealed class UiEvent<T> : UiEventBase
{
    [NonSerialized] List<Action<T>> _listeners = new();

    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count + persistentCalls.Count;

    public void Invoke(T value)
    {
        InvokePersistent();
        if (_listeners.Count == 0) return;
        var snapshot = _listeners.ToArray();
        foreach (var a in snapshot)
        {
            try { a(value); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
    }

    internal void AfterClone() => _listeners = new List<Action<T>>();
}
