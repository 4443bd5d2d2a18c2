using Tarnwing.Engine;

namespace Tarnwing.Enemies;

/// <summary>
/// A unit's registry entry: it becomes a target (the director's <c>EnemyGroup</c>) and switches its guns on once
/// it is inside the enemy attack box, checked once a second from 3 s after it appeared; its removal counts a kill
/// toward the pilot (once). An allied entry joins the player list instead.
/// </summary>
public class Enemy_Register : Behaviour
{
    public bool Player_Key;
    public bool Register_Key;
    public GameObject? PlaneOBJ;
    public bool UseReg_Key;
    public bool MissilesNotAttack_Key;
    public bool NoEnemyPlanLevel_Key;
    public Enemy_MianGun[] myFire = Array.Empty<Enemy_MianGun>();
    public float myTime;
    public bool Fire_Key;

    /// <summary>The entry was ever listed (or, for an owner-registered entry, added): only then does its removal count.</summary>
    [NonSerialized] bool _listed;
    /// <summary>The removal was counted already (a boss element can be removed by its group, its death and its boss).</summary>
    [NonSerialized] bool _counted;

    protected override void Start()
    {
        var d = GameMainData.Instance;
        if (Player_Key)
        {
            d?.PlayerListAdd(gameObject);
            return;
        }
        Register_Key = false;
        // an owner-registered entry's owner decides its guns (a boss may have switched them on already)
        if (!UseReg_Key)
        {
            foreach (var g in myFire) if (g != null) g.Fire_Key = false;
            InvokeRepeating(nameof(UpAdd), 3f, 1f);
        }
    }

    static bool InBox(GameMainData d, Vector3 p) =>
        d.EnemyAttackMinPos.X < p.X && p.X < d.EnemyAttackMaxPos.X && d.EnemyAttackMinPos.Z < p.Z && p.Z < d.EnemyAttackMaxPos.Z;

    /// <summary>The periodic check: registered on first entering the box; guns on there (and for good).</summary>
    public void UpAdd()
    {
        var d = GameMainData.Instance;
        if (d == null) return;
        var p = transform.position;
        bool inside = InBox(d, p);
        if (!Register_Key && inside)
        {
            if (!MissilesNotAttack_Key) Add();
            Register_Key = true;
        }
        if (!Fire_Key && myFire.Length > 0)
        {
            Fire_Key = inside;
            foreach (var g in myFire) if (g != null) g.Fire_Key = inside;
        }
    }

    /// <summary>Lists the unit as a target (no duplicate check: an owner that adds twice lists it twice).</summary>
    public void Add()
    {
        var d = GameMainData.Instance;
        if (Player_Key || d == null) return;
        d.EnemyListAdd(this);
        myTime = Time.time;
        Register_Key = true;
        _listed = true;
    }

    /// <summary>Takes the unit off the lists; a hostile unit counts one kill toward the pilot (not during a teardown).</summary>
    public void Remove()
    {
        var d = GameMainData.Instance;
        if (d == null) return;
        if (Player_Key) { d.PlayerListRemove(gameObject); return; }
        d.EnemyListRemove(this);
        if (NoEnemyPlanLevel_Key || _counted) return;
        // a unit that was never a target (an owner-registered entry never added) counts nothing
        if (UseReg_Key && !_listed) return;
        if (d.Ending || d.GameOver_Key || SceneManager.isUnloading) return;
        _counted = true;
        d.KillEnemyAdd = Orvek_Tools.SaturatingAdd(d.KillEnemyAdd, 1);
        d.RenLevelUp();
    }

    protected override void OnDestroy() => Remove();
}

/// <summary>A file of planes of one type, released from a wave one after another.</summary>
public class EnemyGo : Behaviour
{
    public int EnemyID;
    public float InstTime = 1f;
    public int EnemyNum;
    public float NextTime;

    protected override void Start()
    {
        NextTime = 0f;
        EnemyNum = SU_Level.Setting.EnemyNum;
        Spawn();
    }

    protected override void Update() => Spawn();

    void Spawn()
    {
        var d = GameMainData.Instance;
        if (EnemyNum <= 0 || d == null || d.AllPlayer.Count == 0 || d.GameOver_Key)
        {
            Destroy(gameObject);
            return;
        }
        if (Time.time <= NextTime) return;
        if (Resources.Load("Enemy/Enemy" + EnemyID) is GameObject t) Instantiate(t, transform.position, transform.rotation);
        else Debug.Log("读取" + EnemyID + "失败");
        NextTime = Time.time + InstTime + 2f / (d.EnemyLevel + 1);
        EnemyNum--;
    }
}

/// <summary>A boss's slow wander in front of the player, keeping clear of the other wanderers.</summary>
public class Enemy_AutoMove : Behaviour
{
    public float X_Rang = 2.5f;
    public Vector3 newPos;
    public float planeSpeed = 0.1f;

    /// <summary>Attempts at a free point before the last draw is taken as it is.</summary>
    public const int MaxDraws = 32;

    protected override void Awake() => GameMainData.Instance?.AutoMoveAdd(this);

    protected override void OnDestroy()
    {
        var d = GameMainData.Instance;
        if (d != null) d.AutoMoveRemove(this);
    }

    protected override void Start()
    {
        var first = new Vector3(Random.Range(-1f, 1f), 0f, Random.Range(1f, 2f));
        MiniItween.MoveTo(gameObject, first, 3f, MiniItween.EasingType.EaseInOutQuint, true);
        Invoke(nameof(Move), 5f);
    }

    /// <summary>A new wander point at least 1 unit from every wanderer (at most <see cref="MaxDraws"/> draws), then on again.</summary>
    public void Move()
    {
        var group = GameMainData.Instance?.AutoMoveGroup;
        var p = Vector3.Zero;
        for (int attempt = 0; attempt < MaxDraws; attempt++)
        {
            p = new Vector3(Random.Range(-X_Rang, X_Rang), 0f, Random.Range(1f, 4f));
            bool clear = true;
            if (group is not null)
                foreach (var m in group)
                    if (m != null && Vector3.Distance(m.transform.position, p) < 1f) { clear = false; break; }
            if (clear) break;
        }
        newPos = p;
        // the time is the way this wanderer itself has to go
        float dist = Vector3.Distance(transform.position, p);
        float t = dist / MathF.Max(1e-4f, planeSpeed);
        MiniItween.MoveTo(gameObject, p, t, MiniItween.EasingType.EaseInOutQuad, true);
        Invoke(nameof(Move), t + 0.1f);
    }
}

/// <summary>
/// A simple enemy gun: single enemy bullets at a random rate inside the enemy attack box, turning toward the
/// player from enemy level 3.
/// </summary>
public class Enemy_MachineGun : Behaviour
{
    public Transform? Enemy;
    public int BulletID;
    public float BulletNewTime;
    public float BulletRate;
    public bool fire_key = true;
    public bool Fire_Key;
    public bool TrackKey;

    protected override void Start()
    {
        var d = GameMainData.Instance;
        // the player's own plane (entry 0); an empty list is no player
        var player = d != null && d.AllPlayer.Count > 0 ? d.AllPlayer[0] : null;
        if (d == null || d.GameOver_Key || player == null) { Destroy(transform.root.gameObject); return; }
        Enemy = player.transform;
        var s = SU_Level.Setting;
        BulletRate = Random.Range(0.1f, MathF.Max(0.1f, s.BulletRate));
        TrackKey = false;
        if (d.EnemyLevel <= 0) BulletID = s.BulletID;
        else
        {
            TrackKey = d.EnemyLevel > 2;
            s.BulletID = 1;
            BulletID = 1;
        }
    }

    static string BulletPath(int id) => EnemyBulletPaths.Of(id);

    protected override void Update()
    {
        var d = GameMainData.Instance;
        if (d == null || d.GameOver_Key || Enemy == null || !fire_key) return;
        var p = transform.position;
        if (d.EnemyAttackMinPos.X < p.X && p.X < d.EnemyAttackMaxPos.X && d.EnemyAttackMinPos.Z < p.Z && p.Z < d.EnemyAttackMaxPos.Z)
        {
            Fire_Key = true;
            if (TrackKey)
            {
                var to = Enemy.position - p;
                if (to.X * to.X + to.Z * to.Z > 1e-6f) transform.rotation = Quaternion.Euler(0f, MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg, 0f);
            }
            if (Time.time > BulletNewTime)
            {
                if (Random.Range(0, 2) == 0)
                {
                    BulletID = BulletID switch { 1 => 0, 2 => 10, 3 => 1, _ => BulletID };
                    if (Resources.Load(BulletPath(BulletID)) is GameObject b) Instantiate(b, p, transform.rotation);
                }
                BulletNewTime = Time.time + 1f / MathF.Max(0.01f, BulletRate);
            }
        }
        else Fire_Key = false;
    }
}

/// <summary>Resource paths of enemy bullets by number, made once (guns fire many a second).</summary>
public static class EnemyBulletPaths
{
    static readonly Dictionary<int, string> s_paths = new();

    public static string Of(int id)
    {
        if (!s_paths.TryGetValue(id, out var p)) s_paths[id] = p = "EnemyBullet/Bullet" + id;
        return p;
    }
}
