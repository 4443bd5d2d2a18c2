/*
 * Holds the scene object and its component list, into which the constructors put the transform
 * first. A new object attaches its transform before World is told about it, and AddComponent keeps
 * the same order, so World receives things that are already linked up. Whether an object is active
 * is not stored: it is worked out by walking up the parents, and SetActive compares that answer
 * before and after a change to decide whether World must hear of it. Component lookups scan the
 * list, or walk the transforms, and pass over destroyed entries. The methods ending in Raw change
 * the same state without telling World.
 */
namespace Tarnwing.Engine;

/// <summary>A scene object: a transform, a list of components, a layer and an active flag.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// A destroyed component can still be in this list until RemoveComponentRaw takes it out, so
    /// code that reads the list has to test IsDestroyed.
    /// </summary>
    internal readonly List<Component> Components = new(4);
    bool _activeSelf = true;
    int _layer;

    /// <summary>Part of a resource template: kept out of the scene, no lifecycle calls.</summary>
    internal bool IsTemplate;
    internal bool SurvivesSceneLoad;
    /// <summary>On the root of a clone of a resource template: its place in the template's pool.</summary>
    internal ClonePool.Pooled? PooledClone;
    /// <summary>On every object of a clone of a resource template: the clone it belongs to (its parts are kept whole when destroyed, for reuse).</summary>
    internal ClonePool.Pooled? PoolMember;
        /// <summary>Index in the world's list of scene roots, or -1.</summary>
    internal int RootIndex = -1;

    public string tag = "Untagged";

    public GameObject() : this("New Game Object") { }
    /// <summary>
    /// The cast picks the private constructor; a bare null would fit both Type and the Type array
    /// and not compile.
    /// </summary>
    public GameObject(string name) : this(name, (Type?)null) { }
    /// <summary>
    /// Only the first type can choose the kind of transform. A Transform type later in the list is
    /// skipped, so the object still gets exactly one.
    /// </summary>
    public GameObject(string name, params Type[] components) : this(name, components.Length > 0 && typeof(Transform).IsAssignableFrom(components[0]) ? components[0] : null)
    {
        foreach (var t in components)
            if (!typeof(Transform).IsAssignableFrom(t)) AddComponent(t);
    }

    GameObject(string name, Type? transformType)
    {
        this.name = name;
        var tr = transformType is null ? new Transform() : (Transform)Activator.CreateInstance(transformType)!;
        tr.Attach(this);
        Components.Add(tr);
        transform = tr;
        World.OnGameObjectCreated(this);
    }

    /// <summary>
    /// Takes a ready-made transform. With register false, World is not told of the object, and the
    /// caller has to deal with that.
    /// </summary>
    internal GameObject(string name, Transform transformInstance, bool register)
    {
        this.name = name;
        transformInstance.Attach(this);
        Components.Add(transformInstance);
        transform = transformInstance;
        if (register) World.OnGameObjectCreated(this);
    }

    public Transform transform { get; private set; }
    public GameObject gameObject => this;

    public int layer
    {
        get => _layer;
        set
        {
            // Layers run from 0 to 31 and other values are pulled to the nearest end: 40 becomes
            // 31 and -3 becomes 0.
            int l = Math.Clamp(value, 0, 31);
            if (l == _layer) return;
            _layer = l;
            // Physics is told only when the transform counts at least one collider, and after
            // _layer holds the new value.
            if (transform is { PhysicsColliders: > 0 }) Physics.OnLayerChanged(this);
        }
    }
    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            // One inactive or template ancestor is enough to make the object inactive, however its
            // own flag stands.
            for (Transform? t = transform; t != null; t = t.ParentRaw)
            {
                var go = t.gameObject;
                if (!go._activeSelf || go.IsTemplate) return false;
            }
            return true;
        }
    }

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        ThreadCheck.Assert();
        if (_activeSelf == value || IsDestroyed) return;
        // Under an inactive parent both answers are false, so only the flag changes and World
        // hears nothing; the flag takes effect once the parent is activated.
        bool wasActive = activeInHierarchy;
        _activeSelf = value;
        bool nowActive = activeInHierarchy;
        if (wasActive != nowActive) World.OnHierarchyActiveChanged(this, nowActive);
    }

    internal void SetActiveRaw(bool value) => _activeSelf = value;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (IsDestroyed) throw new InvalidOperationException($"AddComponent on destroyed object {name}");
        ThreadCheck.Assert();
        // The component is attached and listed before World hears of it, so lookups made from that
        // call already find it.
        var c = (Component)Cloner.CreateInstance(type);
        c.Attach(this);
        Components.Add(c);
        World.OnComponentAdded(c);
        return c;
    }

    /// <summary>Adds an already constructed component (used by the cloner; no lifecycle).</summary>
    internal void AddComponentRaw(Component c)
    {
        c.Attach(this);
        Components.Add(c);
    }

    internal void RemoveComponentRaw(Component c) => Components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        var list = Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in Components) if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in Components) if (c is T t && !c.IsDestroyed) result.Add(t);
        return result.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => transform.GetComponentInChildrenImpl<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        transform.CollectComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = transform; t != null; t = t.ParentRaw)
        {
            // The starting object is searched even when inactive. Inactive parents are skipped
            // rather than ending the walk, because an object above them may still be active.
            if (!includeInactive && !t.gameObject.activeInHierarchy && t != transform) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (Transform? t = transform; t != null; t = t.ParentRaw)
        {
            // Unlike GetComponentInParent, this skips the starting object too when it is inactive.
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            foreach (var c in t.gameObject.Components) if (c is T x && !c.IsDestroyed) list.Add(x);
        }
        return list.ToArray();
    }

    /// <summary>Finds an active root object of the current scene by name, or an object by a "a/b/c" path.</summary>
    public static GameObject? Find(string name) => World.FindGameObject(name);

    internal IEnumerable<Component> LiveComponents()
    {
        // Count is read again at each step, so a component added while a caller is enumerating is
        // visited too, where a foreach over the list would throw.
        for (int i = 0; i < Components.Count; i++) if (!Components[i].IsDestroyed) yield return Components[i];
    }
}

public enum Space { World, Self }
