using Tarnwing.Engine;

namespace Tarnwing.Enemies;

/// <summary>
/// A boss's bomb launcher: a bomb grows on it, waits, and is thrown to a point ahead (relative to the launcher, or
/// absolute) with some scatter; it bursts there, and the next bomb grows.
/// </summary>
public class Boss_bomb : Behaviour
{
    public bool Enemy_Key = true;
    public GameObject? mainBomb;
    public bool Fire_Key = true;
    public float Fire_Time = 5f;
    public bool FireTimeRandom_Key;
    public float Next_Time = 3f;
    public Vector3 Move_Pos;
    public bool MovePosWorld_Key;
    public float RandomOffsetRadius;
    public float Move_Time = 1f;
    public float Create_Time = 1f;
    public GameObject? myBomb;
    public Transform? Tga;

    protected override void Start()
    {
        Create();
        if (FireTimeRandom_Key) Fire_Time = Random.Range(0f, Fire_Time);
        InvokeRepeating(nameof(Attack), Fire_Time, Create_Time + Move_Time + Next_Time + 0.1f);
    }

    /// <summary>A new bomb on the launcher, growing to full size.</summary>
    public void Create()
    {
        if (myBomb != null || mainBomb == null) return;
        myBomb = Instantiate(mainBomb, transform.position, mainBomb.transform.rotation);
        myBomb.transform.SetParent(transform, true);
        var e = myBomb.GetComponent<Boss_bomb_E>();
        if (e != null) e.GO_Sacle(Create_Time);
        else Debug.Log(name);
        var gun = myBomb.GetComponent<Enemy_MianGun>();
        if (gun != null) gun.Enemy_Key = Enemy_Key;
    }

    /// <summary>Throws the waiting bomb (when there is someone to throw it at and the launcher may fire).</summary>
    public void Attack()
    {
        var d = GameMainData.Instance;
        if (d == null) return;
        Tga = Enemy_Key ? d.GetPlayer()?.transform : d.EnemyGroup.Count > 0 && d.EnemyGroup[0] != null ? d.EnemyGroup[0].transform : null;
        if (Tga == null || !Fire_Key || myBomb == null) return;
        var bomb = myBomb;
        myBomb = null;
        bomb.transform.SetParent(null, true);
        var u = Random.onUnitSphere;
        var dest = new Vector3(Move_Pos.X + u.X * RandomOffsetRadius, 0f, Move_Pos.Z + u.Z * RandomOffsetRadius);
        if (!MovePosWorld_Key)
        {
            var p = transform.position;
            dest += new Vector3(p.X, 0f, p.Z);
        }
        MiniItween.MoveTo(bomb, dest, Move_Time, MiniItween.EasingType.EaseInQuint, true);
        Destroy(bomb, Move_Time + 0.1f);
        Invoke(nameof(Create), Move_Time + 0.1f);
    }
}

/// <summary>A boss's bomb: it grows on its launcher and, when it is gone, bursts with a volley of its gun.</summary>
public class Boss_bomb_E : Behaviour
{
    public Enemy_MianGun? myEnemy_MainGun;

    protected override void Start() => myEnemy_MainGun ??= GetComponent<Enemy_MianGun>();

    /// <summary>Grows the bomb to its full size over <paramref name="Time"/> seconds.</summary>
    public void GO_Sacle(float Time) => MiniItween.ScaleTo(gameObject, new Vector3(1f, 1f, 1f), Time);

    protected override void OnDestroy()
    {
        var d = GameMainData.Instance;
        if (d == null || d.Ending || d.GameOver_Key || SceneManager.isUnloading) return;
        (myEnemy_MainGun ?? GetComponent<Enemy_MianGun>())?.Create_G();
        if (Resources.Load(Enemy.DeathEffect) is GameObject fx) Instantiate(fx, transform.position, Quaternion.Identity);
        else Debug.Log("无Boo_Die死亡爆炸特效");
    }
}
