namespace Tarnwing.Engine;

/// <summary>
/// Base of everything the engine owns: game objects, components and assets. A destroyed object compares
/// equal to null and converts to false, so game code asks whether something "still exists" with
/// <c>obj != null</c> or <c>if (obj)</c>.
/// </summary>
public abstract class EngineObject
{
    static int s_nextId;
    readonly int _id = Interlocked.Increment(ref s_nextId);
    string _name = "";

    /// <summary>True once the object has been destroyed.</summary>
    internal bool IsDestroyed;

    /// <summary>Which life of a recycled clone this is (0 for the first); requests of an earlier life do not reach it.</summary>
    internal int Life;

    public virtual string name { get => _name; set => _name = value ?? ""; }
    int _instanceId;

    /// <summary>A number no other object (and no other life of a recycled clone) has.</summary>
    public int GetInstanceID() => _instanceId != 0 ? _instanceId : _id;

    /// <summary>A recycled clone's next life is told apart from its earlier ones by its instance number.</summary>
    internal void NewLife()
    {
        Life++;
        _instanceId = Interlocked.Increment(ref s_nextId);
    }

    public static bool operator ==(EngineObject? x, EngineObject? y)
    {
        bool xNull = x is null || x.IsDestroyed, yNull = y is null || y.IsDestroyed;
        if (xNull || yNull) return xNull && yNull;
        return ReferenceEquals(x, y);
    }
    public static bool operator !=(EngineObject? x, EngineObject? y) => !(x == y);
    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;
    /// <summary>
    /// Identity: an object equals only itself (and null once destroyed, as == says). Two destroyed objects are not
    /// equal to each other here, so equal objects always have equal hash codes and an object destroyed while it
    /// is a dictionary key can still be found and removed.
    /// </summary>
    public override bool Equals(object? obj) => ReferenceEquals(this, obj) || (obj is null && IsDestroyed);
    public override int GetHashCode() => _id;
    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys a game object, a component or an asset at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj) => Destroy(obj, 0f);

    /// <summary>Destroys after <paramref name="delay"/> seconds of the game clock, at the end of that frame.</summary>
    public static void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed) return;
        ThreadCheck.Assert();
        World.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys now, without waiting for the end of the frame.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        ThreadCheck.Assert();
        World.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (and its hierarchy) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        GameObject? go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return;
        go.transform.root.gameObject.SurvivesSceneLoad = true;
    }

    public static T Instantiate<T>(T original) where T : EngineObject => (T)Cloner.Instantiate(original, null, null, null, false);
    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject => (T)Cloner.Instantiate(original, null, null, parent, false);
    public static T Instantiate<T>(T original, Transform? parent, bool instantiateInWorldSpace) where T : EngineObject => (T)Cloner.Instantiate(original, null, null, parent, instantiateInWorldSpace);
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject => (T)Cloner.Instantiate(original, position, rotation, null, true);
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject => (T)Cloner.Instantiate(original, position, rotation, parent, true);

    /// <summary>The first live component of type T in the scene (active objects only unless asked).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component => World.FindObjectOfType<T>(includeInactive);
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : Component => World.FindObjectsOfType<T>(includeInactive);
}
