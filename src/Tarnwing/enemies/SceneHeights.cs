using Tarnwing.Engine;

namespace Tarnwing.Enemies;

/// <summary>A road marker: 5 s after it appears, the ground depth of the battle is taken from its height.</summary>
public sealed class UpRoadHight : Behaviour
{
    protected override void Start() => Invoke(nameof(SetHight), 5f);

    public void SetHight()
    {
        var d = GameMainData.Instance;
        if (d != null) d.SceneHight = -transform.position.Y;
    }
}

/// <summary>A water plane: registers with the director and reports its height once a second.</summary>
public sealed class UpWaterHight : Behaviour
{
    protected override void Start()
    {
        var d = GameMainData.Instance;
        if (d != null) d.WaterPlaneGroupAdd(this);
        InvokeRepeating(nameof(SetHight), 0.5f, 1f);
    }

    public void SetHight()
    {
        var d = GameMainData.Instance;
        if (d != null) d.SceneWaterHight = transform.position.Y;
    }
}

/// <summary>Puts an object on the water surface; on a scene without water it is removed.</summary>
public sealed class SetOBJToWaterPlane : Behaviour
{
    protected override void Start()
    {
        var d = GameMainData.Instance;
        if (d == null) return;
        if (!d.SceneWaterKey) { Destroy(gameObject); return; }
        var p = transform.position; p.Y = d.SceneWaterHight; transform.position = p;
    }
}

/// <summary>A road point of a scene tile; vehicles drive from one to the next and reserve the one they head for.</summary>
public sealed class Car_RoadPos : Behaviour
{
    public bool use;

    protected override void Start()
    {
        var d = GameMainData.Instance;
        if (d != null) d.CarRoadGroupAdd(this);
    }
}
