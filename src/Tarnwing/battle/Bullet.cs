using Tarnwing.Engine;

namespace Tarnwing.Battle;

/// <summary>
/// A straight-flying shot of the player's guns (or, with <see cref="Enemy_Key"/>, of an enemy gun): it flies along
/// its own forward axis, settles onto the flight plane, leaves with the player box and ends on its hits.
/// The pattern behaviours on a hit (scatter, chain, bounce) come with the projectiles.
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

    /// <summary>Every bullet ends 10 s after its first frame at the latest.</summary>
    public const float MaxLife = 10f;

    GameMainData? _director;
    bool _registered;
    // the 10 s end, kept as a due time read in the frame (bullets are many; no scheduled call per bullet)
    float _delAt = float.MaxValue;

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
        if (Time.time >= _delAt) { _delAt = float.MaxValue; Del(); return; }
        if (!Move_Key) return;
        if (Enemy_Key && Speed < 1f) Speed = 1f;
        var t = transform;
        var p = t.position + t.forward * (Speed * Time.deltaTime);
        p.Y *= 0.9f;
        t.position = p;
        var d = _director;
        if (d == null) return;
        var lo = d.myAttackMinPos; var hi = d.myAttackMaxPos;
        if (p.X - SceneEdge > hi.X || p.Z + SceneEdge < lo.Z || p.Z - SceneEdge > hi.Z || (SceneEdge_Key && p.X + SceneEdge < lo.X)) Del();
    }

    /// <summary>The hit step: one extra hit used; the bullet ends when none is left.</summary>
    public void Move()
    {
        Life_2Penetrate -= 1f;
        if (Life_2Penetrate < 0f && Life_1Shrapnel == 0f) { Del(); return; }
        if (myID is 10 or 110)
        {
            Speed = 0.1f;
            Invoke(nameof(goSpeed), 0.3f);
        }
    }

    public void goSpeed() => Speed = oldSpeed;

    /// <summary>The end of the bullet: an enemy bullet goes at once; a player bullet stops, drops its shot and fades its trail.</summary>
    public void Del()
    {
        if (Enemy_Key) { Destroy(gameObject); return; }
        if (!Move_Key && !_registered) { Destroy(gameObject); return; }
        if (!Move_Key) return;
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
