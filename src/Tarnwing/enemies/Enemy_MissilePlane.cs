using Tarnwing.Engine;

namespace Tarnwing.Enemies;

/// <summary>
/// The missile plane: a tough plane that keeps its nose on the player and banks with its motion over the last 30
/// frames; its weapons are ordinary guns. Shot down, it pays up to a tenth of its hit points in gold.
/// </summary>
public class Enemy_MissilePlane : Behaviour
{
    public GameObject? Target;
    public float myBloodMax = 1f;
    public float myBlood;
    public Flash? FalshShow;
    public GameObject? myPlaneOBJ;
    public Animator? _animator;
    public bool Over_Key;
    public Vector3[] OldPos = new Vector3[HistoryLength];

    public const int HistoryLength = 30;

    /// <summary>Hit points of a plane with hit-point factor <paramref name="factor"/>.</summary>
    public static float HitPoints(float factor, int allPower, int bossLevel) => factor * allPower * (bossLevel * 0.1f + 1f);

    protected override void Start()
    {
        var d = GameMainData.Instance;
        if (d == null || d.GameOver_Key || d.AllPlayer.Count == 0 || d.AllPlayer[0] == null) { Destroy(gameObject); return; }
        Target = d.AllPlayer[0];
        if (OldPos.Length != HistoryLength) OldPos = new Vector3[HistoryLength];
        var p = transform.position;
        for (int i = 0; i < OldPos.Length; i++) OldPos[i] = p;
        myBloodMax = myBlood = HitPoints(myBloodMax, BattleStart.FireData?.All_Power ?? 0, EnemyMain.Current?.BossLevel ?? 0);
        if (myPlaneOBJ != null) _animator = myPlaneOBJ.GetComponentInChildren<Animator>();
        FalshShow = GetComponent<Flash>();
    }

    protected override void Update()
    {
        if (myPlaneOBJ == null) return;
        var model = myPlaneOBJ.transform;
        if (Target != null)
        {
            var to = Target.transform.position - transform.position;
            if (to.LengthSquared() > 1e-8f)
                model.rotation = Quaternion.Lerp(model.rotation, Quaternion.LookRotation(to, Vector3.UnitY), Mathf.Clamp01(Time.deltaTime));
        }
        if (_animator == null) return;
        var p = model.InverseTransformPoint(OldPos[0]);
        _animator.SetFloat("XMove", -p.X);
        _animator.SetFloat("YMove", -p.Z);
    }

    protected override void LateUpdate()
    {
        float scroll = (GameMainData.Instance?.SceneMoveSpeed ?? 0f) / HistoryLength;
        for (int i = 0; i < OldPos.Length - 1; i++)
        {
            var q = OldPos[i + 1];
            q.Z -= scroll;
            OldPos[i] = q;
        }
        OldPos[^1] = transform.position;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Over_Key) return;
        EnemyDamage.Apply(gameObject, other, ref myBlood, myBloodMax, FalshShow);
        if (myBlood < 1f && !Over_Key) Die();
    }

    /// <summary>The gold a plane of these hit points pays for a draw <paramref name="r"/> in [0, 1].</summary>
    public static int Payout(float r, float bloodMax) => EnemyPay.ToGold(MathF.Floor(r * bloodMax * 0.1f));

    void Die()
    {
        Over_Key = true;
        if (myPlaneOBJ != null) myPlaneOBJ.AddComponent<Plane_Amin_Die_Create>();
        EnemyDamage.Explode(transform.position, transform.rotation);
        var d = GameMainData.Instance;
        if (d != null && !d.Ending)
        {
            int g = Payout(Random.Range(0f, 1f), myBloodMax);
            Orvek_Tools.Create_GoldStars(g, transform.position, 1000000);
            d.Sceen_Money = Orvek_Tools.SaturatingAdd(d.Sceen_Money, g);
        }
        foreach (var c in GetComponents<Collider>()) c.enabled = false;
        Destroy(transform.root.gameObject);
    }
}

/// <summary>
/// The gold plane: it cannot be destroyed. Every time its hit points are used up it pays the player's weapon
/// power in gold and refills; it leaves the field by its own flight path.
/// </summary>
public class Enemy_GoldPlane : Behaviour
{
    public float myBloodMax;
    public float myBlood;
    public Flash? FalshShow;

    protected override void Start()
    {
        myBloodMax = myBlood = BattleStart.FireData?.All_Power ?? 0;
        FalshShow = GetComponent<Flash>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        var d = GameMainData.Instance;
        var pos = transform.position;
        var bullet = go.GetComponent<Bullet>();
        if (bullet != null && !bullet.Enemy_Key)
        {
            // every contact counts: the plane is a gold mine, not a target a bullet passes once
            d?.CreateFX_Boo(pos, bullet.transform.position, bullet.transform.rotation, bullet.myID);
            FlashAt(myBlood / MathF.Max(1e-6f, myBloodMax));
            myBlood -= bullet.Power;
            if (bullet.Power >= 1f) d?.Create3DText_DownBlood(pos, EnemyPay.Minus(EnemyDamage.Round(bullet.Power)));
            bullet.Move();
            PayIfEmpty();
        }
        var missile = go.GetComponent<Missile>();
        if (missile != null)
        {
            if (missile.Miss_Power > 0f)
            {
                FlashAt(myBlood / MathF.Max(1e-6f, myBloodMax));
                myBlood -= missile.Miss_Power;
                int n = EnemyDamage.Round(missile.Miss_Power);
                if (n > 0) d?.Create3DText_MissBoo(pos, EnemyPay.Minus(n));
            }
            missile.Boo_Key = true;
            missile.Boo();
            PayIfEmpty();
        }
        var blast = go.GetComponent<Boo_Kill>();
        if (blast != null)
        {
            FlashAt(myBlood / MathF.Max(1e-6f, myBloodMax));
            myBlood -= blast.Power;
            int n = EnemyDamage.Round(blast.Power);
            if (n > 0) d?.Create3DText_MissBoo(pos, EnemyPay.Minus(n));
            FlashAt(myBlood / MathF.Max(1e-6f, myBloodMax));
            PayIfEmpty();
        }
    }

    void FlashAt(float ratio)
    {
        if (FalshShow == null) return;
        FalshShow.BloodRatio = Mathf.Clamp01(ratio);
        FalshShow.FlashGo();
    }

    /// <summary>Emptied: an explosion, the player's weapon power in gold, and full hit points again.</summary>
    void PayIfEmpty()
    {
        if (myBlood > 0f) return;
        EnemyDamage.Explode(transform.position, transform.rotation);
        var d = GameMainData.Instance;
        if (d != null && !d.Ending)
            Orvek_Tools.Create_GoldStars(EnemyPay.ToGold(myBloodMax), transform.position, int.MaxValue);
        myBlood = myBloodMax;
    }
}

/// <summary>Gold sums of the air units.</summary>
public static class EnemyPay
{
    /// <summary>A sum of gold as a whole number, rounded down and held within 0..int.MaxValue (never wrapping; NaN is none).</summary>
    public static int ToGold(double v) => double.IsNaN(v) ? 0 : (int)Math.Clamp(Math.Floor(v), 0d, int.MaxValue);

    static readonly string?[] s_minus = new string?[1000];

    /// <summary>The damage text "-" + <paramref name="n"/>, made once for the common small numbers (hits come many a second).</summary>
    public static string Minus(int n)
    {
        if (n < 0 || n >= s_minus.Length) return "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return s_minus[n] ??= "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
