using Tarnwing.Engine;

namespace Tarnwing.Enemies;

/// <summary>
/// One destructible part of a boss (a turret, a gun pod, a bomb bay, an engine, an armour plate): closed (0),
/// open to fire (1) or destroyed (2). It takes the player's hits only while its group is open, shares them with the
/// boss's bar, and at its end flashes, smokes, pays its gold and loses its weapons.
/// </summary>
public class Enemy_BossSysetm_Element : Behaviour
{
    public int Flang;
    public Flash? FalshShow;
    public GameObject[] FireOBJ = Array.Empty<GameObject>();
    public GameObject[] SomkeDot = Array.Empty<GameObject>();
    public GameObject[] DelMyFXOBJ = Array.Empty<GameObject>();
    public float NowBlood;
    public float MaxBlood;
    public int temp_Coin;
    public int BooNum = 10;
    public Enemy_Register? myReg;
    public Enemy_BossSysetm? myMain;

    public const string BooFlashEffect = "FX/FX_BooFlash";
    const string MissingEffect = "无Boo_Die死亡爆炸特效";

    protected override void Awake()
    {
        FalshShow ??= GetComponent<Flash>();
        myReg ??= GetComponent<Enemy_Register>();
    }

    protected override void Start() => MaxBlood = NowBlood;

    /// <summary>Every weapon of the part may fire (or not).</summary>
    public void Fire_ONOFF(bool Key)
    {
        foreach (var w in FireOBJ)
        {
            if (w == null) continue;
            var gun = w.GetComponent<Enemy_MianGun>();
            if (gun != null) gun.Fire_Key = Key;
            var bomb = w.GetComponent<Boss_bomb>();
            if (bomb != null) bomb.Fire_Key = Key;
        }
    }

    /// <summary>The part opens: it fires, can be hit and is a target.</summary>
    public void GO_ON()
    {
        Fire_ONOFF(true);
        var box = GetComponent<BoxCollider>();
        if (box != null) box.enabled = true;
        (myReg ??= GetComponent<Enemy_Register>())?.Add();
    }

    /// <summary>The part closes: it holds fire, cannot be hit and is no target.</summary>
    public void GO_OFF()
    {
        Fire_ONOFF(false);
        var box = GetComponent<BoxCollider>();
        if (box != null) box.enabled = false;
        (myReg ??= GetComponent<Enemy_Register>())?.Remove();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // a destroyed part takes nothing more, and a player's boss plane takes nothing at all
        if (Flang == 2 || myMain == null || !myMain.Enemy_Key) return;
        var save = SystemSaveMain.mySave;
        bool hurt = (save?.StartFlage ?? 0) > 0;
        float lost = BossDamage.Apply(gameObject, other, ref NowBlood, hurt);
        if (lost == 0f && !BossDamage.IsHit(other)) return;
        if (lost != 0f && myMain.myBossBloodLine is { } bar && bar != null) bar.value -= lost;
        if (FalshShow != null)
        {
            FalshShow.BloodRatio = NowBlood / MathF.Max(1e-6f, MaxBlood);
            FalshShow.NowBlood = NowBlood;
            FalshShow.FlashGo();
        }
        if (NowBlood < 1f) Die();
    }

    /// <summary>The part's end: flashes, gold, its weapons gone, lasting smoke, and the boss told.</summary>
    public void Die()
    {
        if (Flang == 2) return;
        Flang = 2;
        for (int i = 0; i < BooNum; i++) Invoke(nameof(BooShow), Random.Range(0f, 3f));
        if (GameMainData.Instance != null)
        {
            int d = Orvek_Tools.NumberOfDigits(temp_Coin);
            int b = d >= 3 ? (int)Math.Pow(10, d - 2) : 1;
            int amount = Random.Range(temp_Coin - b, temp_Coin);
            Orvek_Tools.Create_GoldStars(amount, transform.position, int.MaxValue);
        }
        GO_OFF();
        foreach (var w in FireOBJ) if (w != null) Destroy(w);
        foreach (var w in DelMyFXOBJ) if (w != null) Destroy(w);
        if (SomkeDot.Length > 0)
        {
            var dot = SomkeDot[Random.Range(0, SomkeDot.Length)];
            if (dot != null && Resources.Load(Enemy_BossSysetm.BossSmoke) is GameObject smoke)
            {
                var s = Instantiate(smoke, dot.transform.position, dot.transform.rotation);
                s.transform.SetParent(dot.transform, true);
                var timer = s.GetComponent<DeleteOBJ>();
                if (timer != null) Destroy(timer);
            }
        }
        myMain?.Go_Next_Wait();
    }

    /// <summary>One explosion flash somewhere on the part's surface.</summary>
    public void BooShow()
    {
        if (Resources.Load(BooFlashEffect) is not GameObject fx) { Debug.Log(MissingEffect); return; }
        var at = transform.position;
        // a point of the part's mesh: the skinned mesh beside the flash, else a plain mesh, else the part's centre
        var host = FalshShow != null ? FalshShow.gameObject : gameObject;
        Mesh? mesh = host.GetComponent<SkinnedMeshRenderer>()?.sharedMesh;
        if (mesh == null) mesh = host.GetComponent<MeshFilter>()?.sharedMesh;
        if (mesh != null)
        {
            var v = mesh.VerticesView;
            if (v.Length > 0) at += v[Random.Range(0, v.Length)];
        }
        Instantiate(fx, at, Quaternion.Identity);
    }
}

/// <summary>
/// The hits a boss part takes: a player bullet (each time it touches; its number always shown), a player missile
/// (which then ends) and a blast zone, as the common damage steps apply them but with the boss's rules.
/// </summary>
public static class BossDamage
{
    /// <summary>Whether the collider is one of the player's hit sources.</summary>
    public static bool IsHit(Collider other)
    {
        var go = other.gameObject;
        var bullet = go.GetComponent<Bullet>();
        return (bullet != null && !bullet.Enemy_Key) || go.GetComponent<Missile>() != null || go.GetComponent<Boo_Kill>() != null;
    }

    /// <summary>
    /// Applies the hit sources on <paramref name="other"/> to a part's hit points; nothing is subtracted unless
    /// <paramref name="hurt"/> (the numbers still show). Returns the hit points taken.
    /// </summary>
    public static float Apply(GameObject part, Collider other, ref float blood, bool hurt)
    {
        var go = other.gameObject;
        var d = GameMainData.Instance;
        var pos = part.transform.position;
        float lost = 0f;

        var bullet = go.GetComponent<Bullet>();
        if (bullet != null && !bullet.Enemy_Key)
        {
            d?.CreateFX_Boo(pos, bullet.transform.position, bullet.transform.rotation, bullet.myID);
            if (hurt) lost += bullet.Power;
            d?.Create3DText_DownBlood(pos, "-" + EnemyDamage.Round(bullet.Power));
            bullet.Move();
        }

        var missile = go.GetComponent<Missile>();
        if (missile != null)
        {
            if (missile.Miss_Power > 0f)
            {
                if (hurt) lost += missile.Miss_Power;
                int n = EnemyDamage.Round(missile.Miss_Power);
                if (n > 0) d?.Create3DText_MissBoo(pos, "-" + n);
            }
            missile.Boo();
        }

        var blast = go.GetComponent<Boo_Kill>();
        if (blast != null)
        {
            if (hurt) lost += blast.Power;
            int n = EnemyDamage.Round(blast.Power);
            if (n > 0) d?.Create3DText_MissBoo(pos, "-" + n);
        }
        blood -= lost;
        return lost;
    }
}
