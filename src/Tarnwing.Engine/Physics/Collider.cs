namespace Tarnwing.Engine;

/// <summary>A trigger or solid volume on an object. Trigger contacts are found in the fixed step.</summary>
public abstract class Collider : Component
{
    bool _enabled = true;
    public bool isTrigger;
    /// <summary>
    /// Swept over every fixed step (from where it was to where it is), so a small fast trigger cannot pass
    /// through a thin target between steps. Triggers faster than <see cref="Physics.sweepSpeed"/> are swept anyway.
    /// </summary>
    public bool fast;
    [NonSerialized, EngineState] internal int ProxyIndex = -1;
    /// <summary>Identity in contact pairs; a recycled clone gets a new one, so contacts of its earlier life end without it.</summary>
    [NonSerialized] internal int Id;
    [NonSerialized, EngineState] internal bool InSorted;
    /// <summary>Position in the physics list of its layer (for queries), or -1.</summary>
    [NonSerialized, EngineState] internal int LayerSlot = -1;
    [NonSerialized, EngineState] internal int RegisteredLayer = -1;
    [NonSerialized] internal Vector3 WorldMin, WorldMax;
    /// <summary>The bounds' centre at the end of the last fixed step, for sweeping (valid when <see cref="HasPrevious"/>).</summary>
    [NonSerialized] internal Vector3 PreviousCenter;
    [NonSerialized] internal bool HasPrevious;
    /// <summary>This step's motion of a swept collider (zero when not swept).</summary>
    [NonSerialized] internal Vector3 Sweep;
    /// <summary>The transform version the bounds were computed at.</summary>
    [NonSerialized] internal int BoundsVersion = -1;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || !IsAttached) return;
            if (value && gameObject.activeInHierarchy) Physics.Add(this);
            else Physics.Remove(this);
        }
    }

    internal override void OnEngineEnable() { if (_enabled) Physics.Add(this); }
    internal override void OnEngineDisable() => Physics.Remove(this);
    internal override void OnEngineDestroy() => Physics.Remove(this);

    public Bounds bounds { get { UpdateWorldBounds(); return new Bounds((WorldMin + WorldMax) * 0.5f, WorldMax - WorldMin); } }

    internal abstract void UpdateWorldBounds();
    internal abstract bool Raycast(in Ray ray, float maxDistance, out float distance);
    /// <summary>Closest point of this volume to <paramref name="p"/> (p itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 p);
}
