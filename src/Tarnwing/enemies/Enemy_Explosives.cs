using Tarnwing.Engine;

namespace Tarnwing.Enemies;

/// <summary>An effect made at a bone of destructible scenery when it breaks.</summary>
[Serializable]
public sealed class BoneFX
{
    public Transform? Bone;
    public GameObject? FX;
    public bool Parent_Key;
}

/// <summary>
/// Destructible scenery on a scene tile (fuel tanks, depots, radar, bridges). Its trigger opens once it is inside
/// the enemy attack box; the player's bullets and blasts break it, which pays its stars, plays one of its broken
/// poses and sets its fires. When its tile is reused it is whole again (<see cref="Reset"/>), with its hit points
/// left as they were, so it breaks again at the next hit.
/// </summary>
public sealed class Enemy_Explosives : Behaviour
{
    public Animation? ExplosivesOBJ;
    public float myBloodMax;
    public float myBlood = 10f;
    public int DropCoins = 1;
    public BoneFX[] DieFX = Array.Empty<BoneFX>();
    public Flash? FalshShow;
    public float FlashSpeed = 0.5f;
    public List<GameObject> FXGroup = new();
    public bool Over_Key;

    protected override void Start()
    {
        var col = GetComponent<BoxCollider>();
        if (col != null) col.enabled = false;
        ExplosivesOBJ ??= GetComponent<Animation>();
        Reset();
        myBloodMax = myBlood;
        InvokeRepeating(nameof(Col_No), 1f, 2f);
    }

    /// <summary>Whole again: no death effects, collider off, the intact pose.</summary>
    public void Reset()
    {
        Over_Key = false;
        foreach (var fx in FXGroup) if (fx != null) Destroy(fx);
        FXGroup.Clear();
        var col = GetComponent<BoxCollider>();
        if (col != null) col.enabled = false;
        if (ExplosivesOBJ != null) ExplosivesOBJ.Play("Intact");
    }

    /// <summary>Opens the trigger once the piece is strictly inside the enemy attack box (it never closes it).</summary>
    public void Col_No()
    {
        var d = GameMainData.Instance;
        if (Over_Key || d == null) return;
        var p = transform.position;
        if (d.EnemyAttackMinPos.X < p.X && p.X < d.EnemyAttackMaxPos.X && d.EnemyAttackMinPos.Z < p.Z && p.Z < d.EnemyAttackMaxPos.Z)
        {
            var col = GetComponent<BoxCollider>();
            if (col != null) col.enabled = true;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Over_Key) return;
        var go = other.gameObject;
        var d = GameMainData.Instance;
        var pos = transform.position;
        var bullet = go.GetComponent<Bullet>();
        if (bullet != null && !bullet.Enemy_Key && bullet.nowEnemy != gameObject)
        {
            d?.CreateFX_Boo(pos, bullet.transform.position, bullet.transform.rotation, bullet.myID);
            bullet.nowEnemy = gameObject;
            myBlood -= bullet.Power;
            if (bullet.Power >= 1f) d?.Create3DText_DownBlood(pos, "-" + EnemyDamage.Round(bullet.Power));
            bullet.Move();
            Flash();
        }
        var blast = go.GetComponent<Boo_Kill>();
        if (blast != null)
        {
            Flash();
            myBlood -= blast.Power;
            int n = EnemyDamage.Round(blast.Power);
            if (n > 0) d?.Create3DText_MissBoo(pos, "-" + n);
        }
        if (myBlood < 1f && !Over_Key) Die();
    }

    void Flash()
    {
        if (FalshShow == null) return;
        FalshShow.FlashSpeed = FlashSpeed;
        FalshShow.FlashGo();
    }

    /// <summary>Breaks: stars paid, trigger shut, a broken pose, the fires and smoke at its bones.</summary>
    public void Die()
    {
        Over_Key = true;
        var d = GameMainData.Instance;
        if (d != null)
        {
            Orvek_Tools.Create_GoldStars(DropCoins, transform.position, 1);
            d.Sceen_Money = Orvek_Tools.SaturatingAdd(d.Sceen_Money, DropCoins);
        }
        var col = GetComponent<BoxCollider>();
        if (col != null) col.enabled = false;
        var anim = ExplosivesOBJ;
        if (anim != null && anim.GetClipCount() > 1) anim.Play("Broken" + Random.Range(0, anim.GetClipCount() - 1));
        foreach (var e in DieFX)
        {
            if (e?.FX == null || e.Bone == null) continue;
            var fx = Instantiate(e.FX, e.Bone.position, e.Bone.rotation, e.Bone);
            FXGroup.Add(fx);
            if (!e.Parent_Key) fx.transform.SetParent(null, true);
        }
    }
}
