using Tarnwing.Engine;

namespace Tarnwing.Enemies;

/// <summary>
/// The damage component of a ground vehicle or a ship, enemy or allied. It sits on the unit's hit box, a child of
/// the vehicle root. An enemy vehicle takes the player's shots, missiles and blasts (the common damage steps, with
/// the flash after the hit) and pays stars; an allied one takes enemy bullets and missiles. At death the exhaust
/// lingers, the wreck is left behind, the explosion goes off and the whole vehicle is removed.
/// </summary>
public class Enemy_Car : Behaviour
{
    public bool Player_Key;
    public float myBloodMax;
    public float myBlood = 10f;
    public Flash? FalshShow;
    public float FlashSpeed = 0.5f;
    public int DropCoins = 1;
    public GameObject? myPlaneOBJ;
    public bool Over_Key;
    public ParticleSystem[] FX = Array.Empty<ParticleSystem>();

    /// <summary>The vehicle root: the parent of the hit box (itself when it has none).</summary>
    GameObject Root => transform.parent != null ? transform.parent.gameObject : gameObject;

    protected override void Start()
    {
        var d = GameMainData.Instance;
        // a vehicle made with no battle running removes itself whole, not only its hit box
        if (d == null) { Destroy(Root); return; }
        myPlaneOBJ ??= Root;
        FalshShow ??= GetComponent<Flash>();
        if (Player_Key) { myBloodMax = myBlood; return; }
        myBlood = myBloodMax = HitPoints(myBlood, d.EnemyLevel, Math.Max(1, EnemyMain.Current?.StartFire?.All_B_Power ?? 1));
        DropCoins = Random.Range(0, CoinCeiling(myBlood));
    }

    /// <summary>An enemy vehicle's hit points: base × (level × 0.1 + 1) × the player's gun power × 2.</summary>
    public static float HitPoints(float baseBlood, int enemyLevel, int gunPower) => baseBlood * (enemyLevel * 0.1f + 1f) * gunPower * 2f;

    /// <summary>The top (excluded) of the draw of <see cref="DropCoins"/>: ceil(hit points × 0.1), at least 1.</summary>
    public static int CoinCeiling(float hitPoints) => Math.Max(1, (int)Math.Min(int.MaxValue, MathF.Ceiling(hitPoints * 0.1f)));

    /// <summary>Takes <paramref name="lostBlood"/> and flashes with the ratio after the hit.</summary>
    public void myInjured(float lostBlood)
    {
        myBlood -= lostBlood;
        Flash(myBlood);
    }

    void Flash(float blood)
    {
        if (FalshShow == null) return;
        FalshShow.FlashSpeed = FlashSpeed;
        FalshShow.BloodRatio = myBloodMax > 0f ? blood / myBloodMax : 0f;
        FalshShow.NowBlood = blood;
        FalshShow.FlashGo();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Over_Key) return;
        var go = other.gameObject;
        if (Player_Key)
        {
            var em = go.GetComponent<EnemyMissile>();
            if (em != null) { myInjured(em.Miss_Power); em.Over(); }
            var eb = go.GetComponent<Bullet>();
            if (eb != null && eb.Enemy_Key) { myInjured(eb.Power); eb.Move(); }
        }
        else HitByPlayer(go);
        if (myBlood < 1f && !Over_Key) Die();
    }

    void HitByPlayer(GameObject go)
    {
        var d = GameMainData.Instance;
        var pos = transform.position;
        var bullet = go.GetComponent<Bullet>();
        if (bullet != null && !bullet.Enemy_Key && bullet.nowEnemy != gameObject)
        {
            d?.CreateFX_Boo(pos, bullet.transform.position, bullet.transform.rotation, bullet.myID);
            bullet.nowEnemy = gameObject;
            myInjured(bullet.Power);
            if (bullet.Power >= 1f) d?.Create3DText_DownBlood(pos, "-" + EnemyDamage.Round(bullet.Power));
            bullet.Move();
        }
        var missile = go.GetComponent<Missile>();
        if (missile != null)
        {
            if (missile.Miss_Power > 0f)
            {
                myInjured(missile.Miss_Power);
                int n = EnemyDamage.Round(missile.Miss_Power);
                if (n > 0) d?.Create3DText_MissBoo(pos, "-" + n);
            }
            missile.Boo_Key = true;
            missile.Boo();
        }
        var blast = go.GetComponent<Boo_Kill>();
        if (blast != null)
        {
            myBlood -= blast.Power;
            int n = EnemyDamage.Round(blast.Power);
            if (n > 0) d?.Create3DText_MissBoo(pos, "-" + n);
            Flash(myBlood);
        }
    }

    /// <summary>The death: smoke left to linger, the wreck, the explosion, stars for an enemy, the vehicle gone.</summary>
    public void Die()
    {
        Over_Key = true;
        foreach (var ps in FX)
        {
            if (ps == null) continue;
            ps.Stop();
            ps.gameObject.AddComponent<DeleteOBJ>().DelTime = 5f;
            ps.transform.SetParent(null, true);
        }
        var d = GameMainData.Instance;
        var root = Root;
        if (d != null && !d.Ending)
        {
            (myPlaneOBJ != null ? myPlaneOBJ : root).AddComponent<Plane_Amin_Die_Create>();
            EnemyDamage.Explode(transform.position, transform.rotation);
            if (!Player_Key)
            {
                Orvek_Tools.Create_GoldStars(Random.Range(0, Math.Max(1, DropCoins)), transform.position, 1000000);
                d.Sceen_Money = Orvek_Tools.SaturatingAdd(d.Sceen_Money, DropCoins);
            }
        }
        var box = GetComponent<BoxCollider>();
        if (box != null) box.enabled = false;
        Destroy(root);
    }
}

/// <summary>Holds an animator in one pose: "YMove" = <see cref="Y"/>, "XMove" = <see cref="X"/> every frame.</summary>
public class CarAminSet : Behaviour
{
    public float Y;
    public float X;
    public Animator? myAnim;

    protected override void Start() => myAnim ??= GetComponent<Animator>();

    protected override void Update()
    {
        if (myAnim == null) return;
        myAnim.SetFloat("YMove", Y);
        myAnim.SetFloat("XMove", X);
    }
}
