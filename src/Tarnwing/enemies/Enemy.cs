using Tarnwing.Engine;

namespace Tarnwing.Enemies;

/// <summary>
/// The common enemy plane's damage component: hit points and gold from the difficulty record, the common
/// damage steps when the player's shots, missiles and blasts reach it, and the death sequence (explosion,
/// sometimes a falling wreck, gold stars, the unit removed).
/// </summary>
public class Enemy : Behaviour
{
    public float myBloodMax;
    public float myBlood;
    public Flash? FalshShow;
    public int DropCoins = 1;
    public int temp_Coin;
    public GameObject? myPlaneOBJ;
    public bool Over_Key;

    public const string DeathEffect = "FX/Boo_Die";
    const string MissingDeathEffect = "无Boo_Die死亡爆炸特效";

    protected override void Start()
    {
        var s = SU_Level.Setting;
        myBloodMax = myBlood = s.Blood;
        DropCoins = (int)MathF.Floor(s.Coin);
        temp_Coin = DropCoins < 2 ? 1 : (int)MathF.Floor(Random.Range(0f, 1f) * (DropCoins + 1));
        FalshShow = GetComponent<Flash>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Over_Key) return;
        EnemyDamage.Apply(gameObject, other, ref myBlood, myBloodMax, FalshShow);
        if (myBlood < 1f && !Over_Key) Die();
    }

    /// <summary>The death sequence: wreck (sometimes), explosion, gold, the unit gone.</summary>
    public void Die()
    {
        Over_Key = true;
        var d = GameMainData.Instance;
        // a battle that is ending creates nothing (its teardown destroys the units)
        bool live = d != null && !d.Ending;
        if (live)
        {
            int display = SystemSaveMain.mySave?.DisplayLevel ?? 0;
            if (myPlaneOBJ != null && Random.Range(0, 3 * display + 3) == 0) myPlaneOBJ.AddComponent<Plane_Amin_Die_Create>();
            EnemyDamage.Explode(transform.position, transform.rotation);
            Orvek_Tools.Create_GoldStars(temp_Coin, transform.position, 1);
            d!.Sceen_Money = Orvek_Tools.SaturatingAdd(d.Sceen_Money, temp_Coin);
        }
        var box = GetComponent<BoxCollider>();
        if (box != null) box.enabled = false;
        Destroy(transform.root.gameObject);
    }
}

/// <summary>
/// The common damage steps every hostile unit applies when a collider enters its trigger: a player bullet (once
/// per bullet), a player missile (which then explodes as a hit), a blast zone. Sparks, damage numbers (rounded
/// half to even; the director thins them) and the hit flash as the units' descriptions share them.
/// </summary>
public static class EnemyDamage
{
    /// <summary>Applies every hit source on <paramref name="other"/>'s object to a unit's hit points.</summary>
    public static void Apply(GameObject unit, Collider other, ref float blood, float bloodMax, Flash? flash)
    {
        var go = other.gameObject;
        var d = GameMainData.Instance;
        var pos = unit.transform.position;

        var bullet = go.GetComponent<Bullet>();
        if (bullet != null && !bullet.Enemy_Key && bullet.nowEnemy != unit)
        {
            d?.CreateFX_Boo(pos, bullet.transform.position, bullet.transform.rotation, bullet.myID);
            bullet.nowEnemy = unit;
            FlashAt(flash, blood / MathF.Max(1e-6f, bloodMax));
            blood -= bullet.Power;
            if (bullet.Power >= 1f) d?.Create3DText_DownBlood(pos, "-" + Round(bullet.Power));
            bullet.Move();
        }

        var missile = go.GetComponent<Missile>();
        if (missile != null)
        {
            if (missile.Miss_Power > 0f)
            {
                FlashAt(flash, blood / MathF.Max(1e-6f, bloodMax));
                blood -= missile.Miss_Power;
                int n = Round(missile.Miss_Power);
                if (n > 0) d?.Create3DText_MissBoo(pos, "-" + n);
            }
            missile.Boo_Key = true;
            missile.Boo();
        }

        var blast = go.GetComponent<Boo_Kill>();
        if (blast != null)
        {
            blood -= blast.Power;
            int n = Round(blast.Power);
            if (n > 0) d?.Create3DText_MissBoo(pos, "-" + n);
            FlashAt(flash, blood / MathF.Max(1e-6f, bloodMax));
        }
    }

    /// <summary>Rounded to the nearest whole number, halves to the even neighbour (2.5 → 2, 3.5 → 4).</summary>
    public static int Round(float v) => (int)Math.Clamp(Math.Round((double)v, MidpointRounding.ToEven), int.MinValue, int.MaxValue);

    static void FlashAt(Flash? flash, float ratio)
    {
        if (flash == null) return;
        flash.BloodRatio = ratio;
        flash.FlashGo();
    }

    /// <summary>The enemy explosion "FX/Boo_Die" at a point (logged once and skipped when missing).</summary>
    public static void Explode(Vector3 pos, Quaternion rot)
    {
        if (Resources.Load(Enemy.DeathEffect) is GameObject fx) EngineObject.Instantiate(fx, pos, rot);
        else Debug.Log("无Boo_Die死亡爆炸特效");
    }
}
