namespace Tarnwing.Engine;

public enum LightType { Spot = 0, Directional = 1, Point = 2 }

public enum LightShadows { None, Hard, Soft }

/// <summary>A light. The desktop host lights meshes with the brightest active directional light (the sun) plus ambient.</summary>
public sealed class Light : Component
{
    bool _enabled = true;
    public LightType type = LightType.Directional;
    public Color color = new(1f, 0.96f, 0.88f, 1f);
    public float intensity = 1f;
    public float range = 10f;
    public float spotAngle = 30f;
    public LightShadows shadows;
    public int cullingMask = -1;
    [NonSerialized] internal int ListIndex = -1;
    internal static readonly SlotList<Light> All = new(static l => ref l.ListIndex);

    public bool enabled { get => _enabled; set => _enabled = value; }

    /// <summary>The directional light the host shades with: the most intense active one, or null.</summary>
    public static Light? Sun
    {
        get
        {
            Light? best = null;
            foreach (var l in All)
                if (l._enabled && l.type == LightType.Directional && l.gameObject.activeInHierarchy && (best is null || l.intensity > best.intensity)) best = l;
            return best;
        }
    }

    internal static void ResetAll() => All.Clear();
    internal override void OnEngineEnable() => All.Add(this);
    internal override void OnEngineDisable() => Drop();
    internal override void OnEngineDestroy() => Drop();
    void Drop() => All.Remove(this);
}
