using Tarnwing.Engine;

namespace Tarnwing.Enemies;

/// <summary>
/// The flight path of an enemy plane: along <see cref="path"/>, then (with a <see cref="StayTime"/>) along
/// <see cref="path1"/>; the unit is removed at the end of its last leg.
/// </summary>
public sealed class PathMove : Behaviour
{
    public Transform[] path = Array.Empty<Transform>();
    public Transform[] path1 = Array.Empty<Transform>();
    public bool BossKey;
    public bool OneKey = true;
    public float StayTime;
    public float MoveTime = 15f;
    public float MoveTime1;
    [NonSerialized] float _spawnTime;

    /// <summary>Seconds a plane takes over its first leg at an enemy level: 20 / (level + 1) + 15.</summary>
    public static float PathTime(int enemyLevel) => 20f / (enemyLevel + 1) + 15f;

    protected override void Start()
    {
        _spawnTime = Time.time;
        var d = GameMainData.Instance;
        if (d != null) MoveTime = PathTime(d.EnemyLevel);
        Fly(path, MoveTime);
        if (StayTime > 0f) OneKey = false;
        else if (OneKey) Destroy(transform.root.gameObject, MoveTime);
    }

    protected override void Update()
    {
        if (OneKey) return;
        // the second leg is timed from this unit's own spawn
        if (Time.time - _spawnTime <= StayTime) return;
        PathTween.Stop(gameObject, PathTween.Move);
        Fly(path1, MoveTime1);
        OneKey = true;
        Destroy(transform.root.gameObject, MoveTime1);
    }

    void Fly(Transform[] points, float time)
    {
        if (points.Length == 0) return;
        PathTween.MoveTo(gameObject, PathTween.Hash("path", points, "time", time, "orienttopath", !BossKey,
            "looktime", 0.6f, "easetype", "easeInOutSine"));
    }
}

/// <summary>
/// Keeps an object (a ground unit's hit box) on the flight plane, at the point where the camera's line of sight
/// to the ground position crosses it, so shots in the flight plane reach what is drawn on the ground.
/// </summary>
public sealed class Math3d_MoveToZeroPlane : Behaviour
{
    public Transform? TagObj;
    public float PlaneHight;
    public Vector3 oldDot;

    protected override void Start() => oldDot = transform.position;

    protected override void Update()
    {
        var d = GameMainData.Instance;
        oldDot.Z -= (d != null ? d.SceneMoveSpeed : 0f) * Time.deltaTime;
        Vector3 target;
        if (TagObj != null) target = TagObj.position;
        else { oldDot.Y = d != null ? -d.SceneHight : 0f; target = oldDot; }
        var cam = Camera.main;
        if (cam == null) return;
        if (Project(cam.transform.position, target, PlaneHight, out var p)) transform.position = p;
    }

    /// <summary>Where the line from <paramref name="eye"/> through <paramref name="target"/> meets the plane y = <paramref name="planeHeight"/>; false when it runs parallel.</summary>
    public static bool Project(Vector3 eye, Vector3 target, float planeHeight, out Vector3 point)
    {
        var dir = target - eye;
        float d = dir.Y;
        if (d == 0f) { point = default; return false; }
        float t = (planeHeight - eye.Y) / d;
        point = eye + t * dir;
        return true;
    }
}

/// <summary>Two ends of one line of <see cref="SetLine"/>.</summary>
[Serializable]
public sealed class _LinePosGroup
{
    public Transform? StartPos;
    public Transform? EndPos;
}

/// <summary>Straight lines between pairs of transforms (cables, tow lines), one line renderer each, redrawn every frame.</summary>
public sealed class SetLine : Behaviour
{
    public _LinePosGroup[] LinePosG = Array.Empty<_LinePosGroup>();
    public LineRenderer? Obj;
    public List<LineRenderer> myLineRGroup = new();

    protected override void Start()
    {
        myLineRGroup.Clear();
        if (Obj == null) return;
        Obj.positionCount = 2;
        myLineRGroup.Add(Obj);
        for (int i = 1; i < LinePosG.Length; i++)
        {
            var copy = Instantiate(Obj.gameObject, transform);
            var lr = copy.GetComponent<LineRenderer>()!;
            lr.sharedMaterials = Obj.sharedMaterials;
            lr.widthCurve = Obj.widthCurve;
            lr.positionCount = 2;
            myLineRGroup.Add(lr);
        }
        Draw();
    }

    protected override void Update() => Draw();

    void Draw()
    {
        int n = Math.Min(LinePosG.Length, myLineRGroup.Count);
        for (int i = 0; i < n; i++)
        {
            var g = LinePosG[i]; var lr = myLineRGroup[i];
            if (g == null || lr == null || g.StartPos == null || g.EndPos == null) continue;
            lr.SetPosition(0, g.StartPos.position);
            lr.SetPosition(1, g.EndPos.position);
        }
    }
}
