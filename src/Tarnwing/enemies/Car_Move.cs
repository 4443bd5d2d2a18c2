using Tarnwing.Engine;

namespace Tarnwing.Enemies;

/// <summary>
/// Road driving on the vehicle root: the vehicle rides a road point with the scrolling ground, and when it falls
/// back (or stands off the road) it picks the nearest free point ahead, turns toward it and drives there; it is
/// removed once it leaves the field. With <see cref="FireModle"/> its guns fire in cycles: the weapon bays open,
/// the guns launch staggered over the firing time, the bays close.
/// </summary>
public class Car_Move : Behaviour
{
    public bool KeepRushing;
    public bool moveKey = true;
    public float DownMovePosZ = 5f;
    public float WidthMovePosX = 3f;
    public float MinMoveSpeed = 1f;
    public float MaxMoveSpeed = 2f;
    public float MoveSpeed = 2f;
    public Car_RoadPos? GoPos;
    public Car_RoadPos? OldPos1;
    public Car_RoadPos? OldPos2;
    public Vector3 NowPos;
    public int Flag;
    public Quaternion TagAngle = Quaternion.Identity;
    public Animator? myAnim;
    public bool FireModle;
    public Enemy_MianGun[] FireGunObj = Array.Empty<Enemy_MianGun>();
    public float Fire_StartingTime = 10f;
    public float nextTime = 3f;
    public float openTime = 1f;
    public float fireTime = 1f;
    public float closeTime = 1f;

    /// <summary>The field a vehicle may be in (world z); beyond it the vehicle is removed.</summary>
    public const float MinZ = -5f, MaxZ = 20f;

    protected override void Start()
    {
        myAnim ??= GetComponent<Animator>();
        if (KeepRushing) DownMovePosZ = 3f;
        MoveSpeed = Random.Range(MinMoveSpeed, MaxMoveSpeed);
        if (moveKey) Set();
        if (FireModle) InvokeRepeating(nameof(FireOpen), Fire_StartingTime, FirePeriod);
    }

    /// <summary>Seconds of one firing cycle: rest, opening, firing and closing.</summary>
    public float FirePeriod => nextTime + openTime + fireTime + closeTime;

    /// <summary>
    /// Takes a road point at random and rides it; with no road points at all the vehicle stays where it is on the
    /// ground, drifting away with it.
    /// </summary>
    public void Set()
    {
        Flag = 0;
        var d = GameMainData.Instance;
        var group = d?.CarRoadGroup;
        var p = group is null || group.Count == 0 ? null : group[Random.Range(0, group.Count)];
        if (p == null)
        {
            if (d != null && GetComponent<ScreenOBJMove>() == null) gameObject.AddComponent<ScreenOBJMove>();
            return;
        }
        GoPos = OldPos1 = OldPos2 = p;
        p.use = true;
        transform.SetParent(p.transform, true);
    }

    protected override void Update()
    {
        if (!moveKey) return;
        NowPos = transform.position;
        if (NowPos.Z < MinZ || NowPos.Z > MaxZ) { Destroy(gameObject); return; }
        switch (Flag)
        {
            case 0: Ride(); break;
            case 1: Turn(); break;
            case 2: Drive(); break;
        }
    }

    void Ride()
    {
        if (!(NowPos.Z <= DownMovePosZ || MathF.Abs(NowPos.X) > WidthMovePosX)) return;
        if (GoPos != null)
        {
            OldPos2 = OldPos1;
            OldPos1 = GoPos;
            GoPos.use = false;
        }
        var next = Nearest();
        GoPos = next;
        if (next == null) return;
        next.use = true;
        Flag = 1;
        TagAngle = Heading(next.transform.position - NowPos, transform.rotation);
        MiniItween.RotateTo(gameObject, TagAngle, 1f, true);
    }

    /// <summary>The nearest free road point ahead on the road, not one of the two last visited (first found on ties).</summary>
    Car_RoadPos? Nearest()
    {
        var d = GameMainData.Instance;
        if (d == null) return null;
        Car_RoadPos? best = null;
        float bestSq = float.MaxValue;
        var group = d.CarRoadGroup;
        for (int i = 0; i < group.Count; i++)
        {
            var p = group[i];
            if (p == null || p.use || p == GoPos || p == OldPos1 || p == OldPos2) continue;
            var at = p.transform.position;
            if (!(at.Z > DownMovePosZ + 1f) || !(MathF.Abs(at.X) < WidthMovePosX)) continue;
            float sq = Vector3.DistanceSquared(at, NowPos);
            if (sq < bestSq) { bestSq = sq; best = p; }
        }
        return best;
    }

    void Turn()
    {
        if (GoPos == null) { Flag = 0; return; }
        var target = GoPos.transform.position;
        if (Vector3.DistanceSquared(target, NowPos) < 1e-10f)
        {
            Flag = 0;
            GoPos.use = false;
            GoPos = null;
            return;
        }
        // yaws compared the short way round, so a turn across north (359 to 1 degrees) finishes too
        float diff = YawDifference(transform.eulerAngles.Y, TagAngle.eulerAngles.Y);
        if (MathF.Abs(diff) < 1f)
        {
            myAnim?.SetFloat("XMove", 0f);
            transform.rotation = Heading(target - NowPos, transform.rotation);
            Flag = 2;
            transform.SetParent(GoPos.transform, true);
            var d = GameMainData.Instance;
            float lo = d != null ? d.SceneMoveSpeed : MinMoveSpeed;
            MoveSpeed = Random.Range(MathF.Min(lo, MaxMoveSpeed), MathF.Max(lo, MaxMoveSpeed));
        }
        else myAnim?.SetFloat("XMove", diff / 90f);
    }

    /// <summary>Own yaw minus the target yaw, wrapped into (-180, 180].</summary>
    public static float YawDifference(float yaw, float targetYaw) => -Mathf.DeltaAngle(yaw, targetYaw);

    /// <summary>A level heading along <paramref name="dir"/>; where there is no direction, <paramref name="fallback"/>.</summary>
    public static Quaternion Heading(Vector3 dir, Quaternion fallback)
    {
        dir.Y = 0f;
        return dir.LengthSquared() > 1e-12f ? Quaternion.LookRotation(Vector3.Normalize(dir), Vector3.UnitY) : fallback;
    }

    /// <summary>The unit vector toward <paramref name="v"/>, or zero when there is no length (never NaN).</summary>
    public static Vector3 SafeNormalize(Vector3 v)
    {
        float l = v.Length();
        return l > 1e-6f ? v / l : Vector3.Zero;
    }

    void Drive()
    {
        if (GoPos == null) { Flag = 0; return; }
        myAnim?.SetFloat("YMove", 1f);
        if (myAnim != null) myAnim.speed = MoveSpeed;
        var to = GoPos.transform.position - NowPos;
        float dist = to.Length();
        var step = SafeNormalize(to) * (MoveSpeed * Time.deltaTime);
        if (dist < 1f)
        {
            myAnim?.SetFloat("YMove", dist);
            step *= dist;
        }
        transform.position = NowPos + step;
        if (dist < 0.5f)
        {
            Flag = 0;
            myAnim?.SetFloat("YMove", 0f);
            if (myAnim != null) myAnim.speed = 1f;
        }
    }

    /// <summary>One firing cycle: every gun loads with a staggered launch, the bays open, then close again.</summary>
    public void FireOpen()
    {
        int n = FireGunObj.Length;
        for (int i = 0; i < n; i++)
        {
            var g = FireGunObj[i];
            if (g == null) continue;
            g.Missile_GoTime = openTime + (float)i / n * fireTime;
            g.CloseAutoFire_Key = true;
            g.Create_G();
        }
        myAnim?.SetBool("OpenFire", true);
        Invoke(nameof(FireGo), openTime);
    }

    public void FireGo() => Invoke(nameof(FireClose), fireTime);

    public void FireClose() => myAnim?.SetBool("OpenFire", false);

    protected override void OnDestroy()
    {
        if (GoPos != null) GoPos.use = false;
    }
}
