using Tarnwing.Engine;

namespace Tarnwing.Battle;

/// <summary>
/// A straight-flying shot of the player's guns (or, with <see cref="Enemy_Key"/>, of an enemy gun): it flies along
/// its own forward axis, settles onto the flight plane and leaves with the player box. What it does on a hit
/// (<see cref="Move"/>) depends on its gun pattern <see cref="myID"/>: 0 plain, 1 scatter, 10 penetrate,
/// 11 scatter + penetrate, 100 chain lightning, 101 scatter + chain, 110 penetrate + bounce at the box walls,
/// 111 the ultimate shot that seeks a new target at every hit and at the box walls.
/// </summary>
public class Bullet : Behaviour
{
    public bool Enemy_Key = false;
    public int myID;
    public float Life_1Shrapnel = 0f;
    public float Life_2Penetrate = 0f;
    public float Life_3Rebound = 0f;
    public float Speed;
    public float Power;
    public GameObject? Shrapnel_Obj;
    public bool SceneEdge_Key = true;
    public float SceneEdge = 0.1f;
    public bool Move_Key = false;
    public GameObject[] Del_OBJ = Array.Empty<GameObject>();
    public ParticleSystem[] FX = Array.Empty<ParticleSystem>();
    public float DelTime = 10f;
    public GameObject? nowEnemy;
    public float oldSpeed;
    /// <summary>Optional: the arc a chain-lightning shot draws to its next target (an effect with an <see cref="FX_Arc"/>).</summary>
    public GameObject? ChainArc_Obj;
    /// <summary>Optional: the spark where a bouncing shot turns at a wall.</summary>
    public GameObject? Bounce_Obj;

    /// <summary>Every bullet ends 10 s after its first frame at the latest.</summary>
    public const float MaxLife = 10f;
    /// <summary>How long a penetrating shot is held back after a hit.</summary>
    public const float BrakeTime = 0.3f;

    [NonSerialized] GameMainData? _director;
    [NonSerialized] bool _registered;
    // the 10 s end, kept as a due time read in the frame (bullets are many; no scheduled call per bullet)
    [NonSerialized] float _delAt = float.MaxValue;
    [NonSerialized] float _goSpeedAt = float.MaxValue;
    [NonSerialized] bool _ended;

    // arcs and bounce sparks are looks only: a few a frame, however many shots chain or bounce at once
    const int LooksPerFrame = 4;
    static int s_looksFrame = -1, s_looks;

    static bool LookAllowed()
    {
        int f = Time.frameCount;
        if (f != s_looksFrame) { s_looksFrame = f; s_looks = 0; }
        return s_looks++ < LooksPerFrame;
    }

    protected override void Start()
    {
        _delAt = Time.time + MaxLife;
        oldSpeed = Speed;
        if (myID == 100)
        {
            Life_2Penetrate += (Life_3Rebound + 1f) * 2f;
            Speed *= 2f;
            Power = MathF.Max(Power * 0.5f, 1f);
        }
        else
        {
            Destroy(gameObject, DelTime * (Life_3Rebound + 1f));
            if (myID == 110) Life_3Rebound = MathF.Min(Life_3Rebound * 0.1f + 1f, 3f);
            else if (myID == 111) { Power += Life_3Rebound; Life_3Rebound = 2f; }
        }
        _director = GameMainData.Instance;
        if (_director != null)
        {
            if (Enemy_Key) _director.EnemyBulletListAdd(this); else _director.BulletListAdd(this);
            _registered = true;
        }
        Move_Key = true;
    }

    protected override void Update()
    {
        float now = Time.time;
        if (now >= _delAt) { _delAt = float.MaxValue; Del(); return; }
        if (now >= _goSpeedAt) { _goSpeedAt = float.MaxValue; goSpeed(); }
        if (!Move_Key) return;
        if (Enemy_Key && Speed < 1f) Speed = 1f;
        var t = transform;
        var p = t.position + t.forward * (Speed * Time.deltaTime);
        p.Y *= 0.9f;
        t.position = p;
        var d = _director;
        if (d == null || d != GameMainData.Instance) { _director = null; return; }
        var lo = d.myAttackMinPos; var hi = d.myAttackMaxPos;
        if (myID == 111)
        {
            if (Life_3Rebound <= 0f) { Del(); return; }
            if (p.X < lo.X || p.X > hi.X || p.Z < lo.Z || p.Z > hi.Z)
            {
                var e = DrawEnemy(d.EnemyGroup);
                if (e != null) t.LookAt(e.transform);
                else TurnRandom();
                Life_3Rebound -= 1f;
            }
        }
        else if (myID == 110)
        {
            if (Life_3Rebound < 0f) { Del(); return; }
            Vector3 n;
            if (p.X <= lo.X - 0.1f) n = Vector3.UnitX;
            else if (p.X >= hi.X + 0.1f) n = -Vector3.UnitX;
            else if (p.Z <= lo.Z - 0.1f) n = Vector3.UnitZ;
            else if (p.Z >= hi.Z + 0.1f) n = -Vector3.UnitZ;
            else return;
            var enemies = d.EnemyGroup;
            if (enemies.Count == 0)
            {
                // mirrored off the wall; a shot already heading back in is not turned out again
                var f = t.forward;
                float fn = Vector3.Dot(f, n);
                if (fn < 0f)
                {
                    t.rotation = Quaternion.LookRotation(f - 2f * fn * n, Vector3.UnitY);
                    Spark(p);
                }
            }
            else
            {
                var e = enemies[Random.Range(0, enemies.Count)];
                if (e == null) { Life_3Rebound -= 1f; return; }
                t.LookAt(e.transform);
                Spark(p);
            }
            Life_3Rebound -= 1f;
        }
        else if (p.X - SceneEdge > hi.X || p.Z + SceneEdge < lo.Z || p.Z - SceneEdge > hi.Z || (SceneEdge_Key && p.X + SceneEdge < lo.X)) Del();
    }

    /// <summary>
    /// The hit step, called by what the bullet hit: one extra hit used, then the pattern's own step (split,
    /// brake, chain jump or retarget); the bullet ends when it has nothing left.
    /// </summary>
    public void Move()
    {
        if (!Move_Key) return;
        Life_2Penetrate -= 1f;
        if (Life_2Penetrate < 0f && Life_1Shrapnel == 0f) { Del(); return; }
        var d = GameMainData.Instance;
        var enemies = d != null ? d.EnemyGroup : null;
        var t = transform;
        switch (myID)
        {
            case 1:
                if (Life_1Shrapnel >= 2f)
                {
                    int n = (int)MathF.Min(Life_1Shrapnel, 5f);
                    for (int k = 0; k < n; k++) Fragment(Yaw(-90f + k * 180f / (n - 1)), 1f, null);
                }
                else Fragment(t.rotation, 1f, null);
                Del();
                break;
            case 10:
            case 110:
                Speed = 0.1f;
                _goSpeedAt = Time.time + BrakeTime;
                break;
            case 11:
                if (Life_1Shrapnel > 1f)
                {
                    int n = (int)MathF.Min(Life_1Shrapnel, 3f);
                    for (int k = 0; k < n; k++) Fragment(Yaw(-30f + k * 60f / (n - 1)), Life_2Penetrate, null);
                }
                else Fragment(t.rotation, Life_2Penetrate, null);
                Del();
                break;
            case 100:
                ChainJump(enemies);
                break;
            case 101:
            {
                int n = (int)MathF.Min(Life_1Shrapnel, 7f);
                var pos = t.position;
                for (int k = 0; k < n; k++)
                {
                    var e = enemies != null ? DrawEnemy(enemies) : null;
                    Quaternion rot;
                    if (e != null) rot = Quaternion.LookRotation(Flat(e.transform.position - pos), Vector3.UnitY);
                    else rot = Quaternion.Euler(0f, Random.Range(0, 360), 0f);
                    Fragment(rot, 2f * Life_3Rebound, e != null ? e.gameObject : null);
                }
                Del();
                break;
            }
            case 111:
                if (enemies != null && enemies.Count > 1)
                {
                    var e = enemies[Random.Range(0, enemies.Count)];
                    if (e != null) t.LookAt(e.transform);
                    else TurnRandom();
                }
                break;
        }
    }

    /// <summary>The chain jump: on to another listed enemy, or the end of the chain.</summary>
    void ChainJump(List<Enemy_Register>? enemies)
    {
        if (enemies == null || enemies.Count == 0) { Del(); return; }
        Enemy_Register? next;
        if (nowEnemy == null) next = enemies[Random.Range(0, enemies.Count)];
        else
        {
            if (enemies.Count < 2) { Del(); return; }
            next = null;
            for (int i = 0; i < 10; i++)
            {
                next = enemies[Random.Range(0, enemies.Count)];
                if (next == null || next.gameObject != nowEnemy) break;
            }
            if (next != null && next.gameObject == nowEnemy) { Del(); return; }
        }
        // a target that has gone in the meantime ends the chain
        if (next == null) { Del(); return; }
        var from = transform.position;
        nowEnemy = next.gameObject;
        var to = next.transform.position;
        transform.LookAt(to);
        if (ChainArc_Obj != null && LookAllowed())
        {
            var arc = Instantiate(ChainArc_Obj, from, Quaternion.Identity).GetComponent<FX_Arc>();
            arc?.Set(from, to);
        }
    }

    /// <summary>A uniformly drawn listed enemy that still exists; null when none does.</summary>
    static Enemy_Register? DrawEnemy(List<Enemy_Register> enemies)
    {
        int n = enemies.Count;
        if (n == 0) return null;
        for (int i = 0; i < 16; i++)
        {
            var e = enemies[Random.Range(0, n)];
            if (e != null) return e;
        }
        // mostly vanished entries: look for any left
        int start = Random.Range(0, n);
        for (int i = 0; i < n; i++)
        {
            var e = enemies[(start + i) % n];
            if (e != null) return e;
        }
        return null;
    }

    void TurnRandom() => transform.rotation = Quaternion.Euler(0f, Random.Range(0, 360), 0f);

    /// <summary>The rotation about the vertical at the bullet's yaw plus <paramref name="delta"/> degrees.</summary>
    Quaternion Yaw(float delta) => Quaternion.Euler(0f, transform.eulerAngles.Y + delta, 0f);

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() < 1e-10f ? Vector3.UnitZ : v;
    }

    void Fragment(Quaternion rot, float penetrate, GameObject? target)
    {
        if (Shrapnel_Obj == null) return;
        var b = Instantiate(Shrapnel_Obj, transform.position, rot).GetComponent<Bullet>();
        if (b == null) return;
        b.Speed = Speed;
        b.Power = Power;
        b.Life_1Shrapnel = 0f;
        b.Life_3Rebound = 0f;
        b.Life_2Penetrate = penetrate;
        b.Enemy_Key = Enemy_Key;
        b.SceneEdge_Key = SceneEdge_Key;
        b.nowEnemy = target;
    }

    void Spark(Vector3 at)
    {
        if (Bounce_Obj != null && LookAllowed()) Instantiate(Bounce_Obj, at, transform.rotation);
    }

    /// <summary>Restores the speed after a penetration brake.</summary>
    public void goSpeed() => Speed = oldSpeed;

    /// <summary>The end of the bullet: an enemy bullet goes at once; a player bullet stops, drops its shot and fades its trail.</summary>
    public void Del()
    {
        if (Enemy_Key) { Destroy(gameObject); return; }
        if (_ended) return;
        _ended = true;
        if (!Move_Key && !_registered) { Destroy(gameObject); return; }
        Move_Key = false;
        foreach (var fx in FX) if (fx != null) fx.Stop();
        foreach (var o in Del_OBJ) if (o != null) Destroy(o);
        var col = GetComponent<Collider>();
        if (col != null) Destroy(col);
        Destroy(gameObject, 1f);
    }

    protected override void OnDestroy()
    {
        var d = GameMainData.Instance;
        if (d == null || !_registered) return;
        if (Enemy_Key) d.EnemyBulletListRemove(this); else d.BulletListRemove(this);
    }
}
