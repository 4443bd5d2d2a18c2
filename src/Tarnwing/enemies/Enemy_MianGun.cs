using Tarnwing.Engine;

namespace Tarnwing.Enemies;

/// <summary>What a general gun fires.</summary>
public enum CreateBulletType
{
    Bullet = 0,
    Missile = 1,
    Car = 2,
}

/// <summary>A muzzle that carries its own projectile number.</summary>
public class Enemy_MianGun_SetBullet : Behaviour
{
    public int NewBulletID;
}

/// <summary>
/// The general gun of every turret: it picks a target and fires volleys of sweeps or fans of bullets, missiles
/// (with a dummy sitting on the muzzle first) or parachuted vehicles from its muzzles, turning its yaw and pitch
/// parts and opening its firing bay. With <see cref="Enemy_Key"/> off it is a gun of the player's boss planes:
/// it aims at enemies and loads the player's projectiles. <see cref="Fire_Key"/> gates every projectile.
/// </summary>
public class Enemy_MianGun : Behaviour
{
    public bool Enemy_Key = true;
    public Transform[] FireModleRotYObj = Array.Empty<Transform>();
    public Transform[] FireModleRotXObj = Array.Empty<Transform>();
    public bool NewBullet_Key;
    public Transform[] FireDotObj = Array.Empty<Transform>();
    public Transform? Tga;
    public bool CloseAutoFire_Key;
    public bool Fire_Key = true;
    public bool View_Angle_Key;
    public float Fire_Angle_Range = 90f;
    public float Fire_StartingTime = 3f;
    public CreateBulletType bulletType;
    public float Missile_GoTime;
    public int BulletID = 1;
    public bool LookAt_Key = true;
    public bool SuperLookAt_Key;
    public int GoBack_Num = 1;
    public float BulletAngleTime = 1f;
    public int BulletNum = 10;
    public float BulletAngle = 30f;
    public float BulletAngleOffset;
    public bool BulletAngleRandom_Key;
    public bool reverseRota_Key;
    public float RotAnimTime;
    public float RotSpeed;
    public bool S_Fire;
    public float S_Fire_Angle_Offset;
    public float G_IntervalTime = 3f;
    public Animator? fireModleAnim;
    public float openFireModleTime = 1f;
    public float closeFireModleTime = 1f;

    public int G_Num;
    public int now_Num;
    public int nowFlage;
    public Vector3 nowPos;
    public Vector3 nowRot;
    public float NowAngle;
    public float AddAngle;
    public float NextBulletTime;
    public GameObject? temp_Bullet;
    public GameObject? _MissileObj;

    /// <summary>The scene of the upgrade shop's preview, where parachute drops are not made.</summary>
    public const string PreviewScene = "UpPlan";

    /// <summary>One dummy per muzzle while missiles wait to leave (index = muzzle).</summary>
    [NonSerialized] GameObject?[] _dummies = Array.Empty<GameObject?>();
    // the loaded template and what it was loaded for, so a steady gun builds no path text per shot
    [NonSerialized] int _loadedId = int.MinValue;
    [NonSerialized] CreateBulletType _loadedType;
    [NonSerialized] bool _loadedEnemy;

    /// <summary>Seconds between the starts of two volleys.</summary>
    public float VolleyPeriod =>
        G_IntervalTime + (RotAnimTime != 0f ? RotAnimTime * BulletNum * GoBack_Num : 0f) + BulletAngleTime * GoBack_Num
        + (fireModleAnim != null ? openFireModleTime + closeFireModleTime : 0f);

    protected override void Start()
    {
        Fire_Angle_Range *= 0.5f;
        if (CloseAutoFire_Key) return;
        InvokeRepeating(nameof(Create_G), Fire_StartingTime, MathF.Max(0.05f, VolleyPeriod));
    }

    protected override void Update()
    {
        if (MathF.Abs(RotSpeed) <= 1f) return;
        float step = RotSpeed * Time.deltaTime;
        foreach (var t in FireModleRotYObj) if (t != null) t.localRotation *= Quaternion.AngleAxis(step, Vector3.UnitY);
    }

    /// <summary>Starts a volley (opening the firing bay first when the gun has one).</summary>
    public void Create_G()
    {
        if (fireModleAnim == null) { Create_Gorup(); return; }
        fireModleAnim.SetBool("OpenFire", true);
        Invoke(nameof(Create_Gorup), openFireModleTime);
    }

    /// <summary>The angle in degrees between the gun's forward axis and a point.</summary>
    float AngleTo(Vector3 world) => Vector3.Angle(Vector3.UnitZ, transform.InverseTransformPoint(world));

    /// <summary>Picks the target and starts the sweeps.</summary>
    public void Create_Gorup()
    {
        Tga = null;
        var d = GameMainData.Instance;
        if (d != null)
        {
            if (Enemy_Key)
            {
                var p = !d.GameOver_Key && d.AllPlayer.Count > 0 ? d.AllPlayer[0] : null;
                if (p != null && (!View_Angle_Key || AngleTo(p.transform.position) < Fire_Angle_Range)) Tga = p.transform;
            }
            else if (View_Angle_Key)
            {
                foreach (var e in d.EnemyGroup)
                    if (e != null && AngleTo(e.transform.position) < Fire_Angle_Range) { Tga = e.transform; break; }
            }
            else if (d.EnemyGroup.Count > 0)
            {
                // an empty list is no target
                var e = d.EnemyGroup[Random.Range(0, d.EnemyGroup.Count)];
                if (e != null) Tga = e.transform;
            }
        }
        if (Tga == null)
        {
            if (fireModleAnim != null) Invoke(nameof(closeFire), 0.5f * G_IntervalTime);
            return;
        }
        int n = Math.Max(1, BulletNum);
        now_Num = BulletNum;
        nowFlage = reverseRota_Key ? 1 : -1;
        G_Num = GoBack_Num;
        var l = Get_TagLookRot();
        NowAngle = l.Y - 0.5f * BulletAngle * nowFlage;
        AddAngle = BulletAngle / n;
        NextBulletTime = BulletAngleTime / n;
        Create();
    }

    /// <summary>The look angles (degrees, 0..360: x pitch, y yaw) toward the target in the gun's own frame, when it aims at it.</summary>
    public Vector3 Get_TagLookRot()
    {
        if (Tga == null || !LookAt_Key || !SuperLookAt_Key) return Vector3.Zero;
        var local = transform.InverseTransformPoint(Tga.position);
        return Quaternion.LookRotation(local, Vector3.UnitY).eulerAngles;
    }

    /// <summary>An angle in degrees folded into −180..180.</summary>
    public static float Fold180(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        else if (a < -180f) a += 360f;
        return a;
    }

    /// <summary>One step of the volley: a fan, or one shot of the sweep.</summary>
    public void Create()
    {
        if (G_Num <= 0 || now_Num <= 0)
        {
            if (fireModleAnim != null) Invoke(nameof(closeFire), 0.5f * G_IntervalTime);
            return;
        }
        if (S_Fire)
        {
            for (int k = 0; k < BulletNum; k++)
            {
                CreateBullet(NowAngle + BulletAngleOffset + S_Fire_Angle_Offset);
                NowAngle += AddAngle * nowFlage;
            }
            G_Num--;
            NowAngle = Get_TagLookRot().Y - 0.5f * BulletAngle * nowFlage;
            Invoke(nameof(Create), BulletAngleTime);
            return;
        }

        var l = Get_TagLookRot();
        float pitch = l.X, yaw;
        if (BulletAngleRandom_Key)
        {
            yaw = l.Y + (Random.Range(0f, 1f) - 0.5f) * BulletAngle;
            if (bulletType == CreateBulletType.Missile) pitch += (Random.Range(0f, 1f) - 0.5f) * BulletAngle;
        }
        else if (SuperLookAt_Key) yaw = l.Y;
        else
        {
            yaw = NowAngle;
            NowAngle += AddAngle * nowFlage;
        }
        now_Num--;
        if (now_Num == 0)
        {
            G_Num--;
            now_Num = BulletNum;
            nowFlage = -nowFlage;
        }

        if (RotAnimTime != 0f)
        {
            // the parts turn by the yaw from where they stand: the short way round
            RotSpeed = Fold180(yaw + BulletAngleOffset) / RotAnimTime;
            Invoke(nameof(CreateBullet_Shell), RotAnimTime);
        }
        else
        {
            RotSpeed = 0f;
            var turn = Quaternion.Euler(0f, yaw + BulletAngleOffset, 0f);
            foreach (var t in FireModleRotYObj) if (t != null) t.localRotation = turn;
            var tilt = Quaternion.Euler(pitch, 0f, 0f);
            foreach (var t in FireModleRotXObj) if (t != null) t.localRotation = tilt;
            CreateBullet(0f);
        }
        Invoke(nameof(Create), NextBulletTime + RotAnimTime);
    }

    /// <summary>The shot after the parts have turned.</summary>
    public void CreateBullet_Shell()
    {
        RotSpeed = 0f;
        CreateBullet(0f);
    }

    /// <summary>Closes the firing bay.</summary>
    public void closeFire() => fireModleAnim?.SetBool("OpenFire", false);

    /// <summary>The template of the current projectile, loaded again only when the number, kind or side changed.</summary>
    GameObject? Template()
    {
        if (_loadedId == BulletID && _loadedType == bulletType && _loadedEnemy == Enemy_Key) return temp_Bullet;
        _loadedId = BulletID; _loadedType = bulletType; _loadedEnemy = Enemy_Key;
        temp_Bullet = Resources.Load(TemplatePath(bulletType, Enemy_Key, BulletID)) as GameObject;
        return temp_Bullet;
    }

    /// <summary>The resource path of a projectile by kind, side and number.</summary>
    public static string TemplatePath(CreateBulletType type, bool enemy, int id) => type switch
    {
        CreateBulletType.Car => enemy ? "EnemyCar/Parachute" : "Car/Parachute",
        CreateBulletType.Missile => (enemy ? "EnemyMissile/Missile" : "Missile/Missile") + id,
        _ => (enemy ? "EnemyBullet/Bullet" : "Bullet/Bullet") + id,
    };

    /// <summary>One projectile from every muzzle, at the muzzle's yaw plus <paramref name="Rot"/> degrees.</summary>
    public void CreateBullet(float Rot)
    {
        if (!Fire_Key) return;
        for (int i = 0; i < FireDotObj.Length; i++)
        {
            var dot = FireDotObj[i];
            if (dot == null) continue;
            if (NewBullet_Key && dot.GetComponent<Enemy_MianGun_SetBullet>() is { } own) BulletID = own.NewBulletID;
            var t = Template();
            if (t == null) continue;
            switch (bulletType)
            {
                case CreateBulletType.Car:
                    if (SceneManager.GetActiveScene().name != PreviewScene) Instantiate(t, dot.position, dot.rotation);
                    break;
                case CreateBulletType.Missile when Missile_GoTime > 0f:
                    SitDummy(i, t, dot);
                    break;
                default:
                    float yaw = Fold360(dot.eulerAngles.Y) + Rot;
                    var shot = Instantiate(t, dot.position, Quaternion.Euler(0f, yaw, 0f));
                    if (!Enemy_Key) BossPlaneShots.Arm(shot);
                    break;
            }
        }
    }

    static float Fold360(float a)
    {
        a %= 360f;
        return a < 0f ? a + 360f : a;
    }

    /// <summary>A stripped copy of the missile sits on muzzle <paramref name="i"/> until the real one leaves from there.</summary>
    void SitDummy(int i, GameObject template, Transform dot)
    {
        if (_dummies.Length != FireDotObj.Length) Array.Resize(ref _dummies, FireDotObj.Length);
        // a missile still waiting on this muzzle leaves now, before the next one sits down
        if (_dummies[i] != null) Launch(i, template);
        var look = DummyTemplate(template);
        if (look == null) return;
        var dummy = Instantiate(look, dot.position, dot.rotation);
        dummy.transform.SetParent(transform, true);
        _dummies[i] = dummy;
        _MissileObj = dummy;
        Invoke(nameof(MissCreateGo), Missile_GoTime);
    }

    static readonly Dictionary<GameObject, string> s_dummyPaths = new();

    /// <summary>
    /// The stripped look of a missile, made once per missile template and kept as a template of its own, so a salvo
    /// takes its dummies from the clone pool instead of stripping a fresh copy each time.
    /// </summary>
    static GameObject? DummyTemplate(GameObject template)
    {
        if (!s_dummyPaths.TryGetValue(template, out var path))
        {
            path = "Dummy/" + template.name + "#" + s_dummyPaths.Count;
            var source = template;
            Resources.Register(path, () =>
            {
                var copy = Instantiate(source);
                copy.name = source.name + "_Dummy";
                Strip(copy, immediate: true);
                // a missile announces itself as it leaves, not while it waits
                foreach (var sound in copy.GetComponentsInChildren<FX_Sound>(true)) DestroyImmediate(sound);
                return copy;
            });
            s_dummyPaths[template] = path;
        }
        return Resources.Load(path) as GameObject;
    }

    /// <summary>Takes everything but the look off a missile copy: colliders, bodies, flight, exhaust and trail.</summary>
    public static void Strip(GameObject dummy, bool immediate = false)
    {
        void Gone(EngineObject o) { if (immediate) DestroyImmediate(o); else Destroy(o); }
        foreach (var c in dummy.GetComponentsInChildren<Collider>(true)) { c.enabled = false; Gone(c); }
        foreach (var m in dummy.GetComponentsInChildren<EnemyMissile>(true)) { m.enabled = false; Gone(m); }
        foreach (var m in dummy.GetComponentsInChildren<Missile>(true)) { m.enabled = false; Gone(m); }
        foreach (var r in dummy.GetComponentsInChildren<RotRandom>(true)) { r.enabled = false; Gone(r); }
        foreach (var p in dummy.GetComponentsInChildren<ParticleSystem>(true)) if (p.gameObject != dummy) Gone(p.gameObject);
        foreach (var p in dummy.GetComponentsInChildren<TrailRenderer>(true)) if (p.gameObject != dummy) Gone(p.gameObject);
    }

    /// <summary>The waiting missiles leave: every dummy is replaced by a real missile at its own muzzle.</summary>
    public void MissCreateGo()
    {
        var t = Template();
        for (int i = 0; i < _dummies.Length; i++) if (_dummies[i] != null) Launch(i, t);
        _MissileObj = null;
    }

    void Launch(int i, GameObject? template)
    {
        var dummy = _dummies[i];
        _dummies[i] = null;
        if (dummy != null) Destroy(dummy);
        var dot = i < FireDotObj.Length ? FireDotObj[i] : null;
        if (template == null || dot == null || !Fire_Key) return;
        var missile = Instantiate(template, dot.position, dot.rotation);
        if (!Enemy_Key) BossPlaneShots.Arm(missile);
    }
}
