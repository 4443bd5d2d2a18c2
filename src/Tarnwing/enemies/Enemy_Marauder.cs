/*
 * Drives one raiding helicopter as a state machine held in PlaneFlang, stepped once a frame by
 * Update. With stars on the field it chases them, and OnTriggerEnter hands each one it touches to
 * Eat; with none left it heads for Attack_Pos, where Arrive starts a timer that sends it home.
 * OnTriggerEnter also takes the damage, and Die pays out the gold gathered in myMemony. Flying
 * home and being shot down both end in OnDestroy, which reports the slot back to the shell, so
 * SetMain has to supply shell and slot before then.
 */
using System.Globalization;
using Tarnwing.Engine;

namespace Tarnwing.Enemies;

/// <summary>
/// The gold-stealing helicopter: it flies to the gold stars lying on the field and eats them (healing with each),
/// then hovers at its firing position for 15 s with a countdown marker on the HUD and flies home with the gold.
/// Shot down, it pays back what it ate, multiplied. Its slot (0..3) also chooses how it picks stars.
/// </summary>
public class Enemy_Marauder : Behaviour, IRaider
{
    public GameObject? PlayerOBJ;
    public GameObject? myPlaneOBJ;
    public SU_GoldCoin? GoldCoinMemony;
    public float myBlood;
    public float myBloodMax;
    /// <summary>
    /// Hit points rounded down, kept level with myBlood at each hit, so that Eat can tell when
    /// healing has gained a whole point.
    /// </summary>
    public int myBloodInt;
    public float GetGoldCoin_AddBlood = 100f;
    public float myMemony;
    public float KillMemonyDouble = 1f;
    public Vector3 Attack_Pos;
    public Vector3 StratPos;
    public Enemy_Marauder_Shell? myMain;
    public Flash? FalshShow;
    public float NowAngle;
    public float TagAngle;
    public int ID_Move;
    /// <summary>
    /// Phase: 0 hunts stars, 1 flies to the firing position and hovers there, 2 flies home, 3 is
    /// set at game over and has no case in Update, so the helicopter stops where it is.
    /// </summary>
    public int PlaneFlang;
    public Vector3 OldPos;
    public Vector3 NowPos;
    public GameObject? SelfPlane;
    public float MoveSpeed = 3f;
    public float RotSpeed = 5f;
    public bool Over_Key;
    /// <summary>
    /// Set once by Arrive and never cleared; from then on new stars no longer draw the helicopter
    /// back to hunting.
    /// </summary>
    public bool FirePos_Key;

    /// <summary>Seconds it hovers at its firing position.</summary>
    public const float HoverTime = 15f;
    /// <summary>The guns it opens fire with once at its firing position (content sets them).</summary>
    public Enemy_MianGun[] Guns = Array.Empty<Enemy_MianGun>();

    public void SetMain(Enemy_Marauder_Shell main, int slot)
    {
        myMain = main;
        ID_Move = slot;
    }

    protected override void Start()
    {
        StratPos = transform.position;
        OldPos = NowPos = StratPos;
        var d = GameMainData.Instance;
        PlayerOBJ = d != null && d.AllPlayer.Count > 0 ? d.AllPlayer[0] : null;
        // Five times All_B_Power; without FireData this is 0, and the first hit that counts brings
        // it down.
        myBlood = myBloodMax = (BattleStart.FireData?.All_B_Power ?? 0) * 5f;
        myBloodInt = (int)MathF.Floor(myBlood);
        FalshShow = GetComponent<Flash>();
        PlaneFlang = 0;
        // The guns stay shut during the hunt; Arrive later passes them to the Enemy_Register it
        // adds.
        foreach (var g in Guns) if (g != null) g.Fire_Key = false;
        // With no stars the target stays null, and the first Update moves on to phase 1.
        if (d == null || d.GoldCoinGroup.Count == 0) return;
        // The first target ignores the slot: the richest star, or the one with the lowest Z when
        // even the richest is worth only 1. Pick, which does go by slot, chooses the later ones.
        GoldCoinMemony = Richest(d.GoldCoinGroup);
        if (GoldCoinMemony != null && GoldCoinMemony.Coin == 1) GoldCoinMemony = Lowest(d.GoldCoinGroup);
    }

    static SU_GoldCoin? Richest(List<SU_GoldCoin> stars)
    {
        SU_GoldCoin? best = null;
        // The strict comparison keeps the earlier star on a tie; null entries are skipped, so a
        // list of nothing else gives null.
        foreach (var s in stars) if (s != null && (best == null || s.Coin > best.Coin)) best = s;
        return best;
    }

    static SU_GoldCoin? Lowest(List<SU_GoldCoin> stars)
    {
        SU_GoldCoin? best = null;
        foreach (var s in stars) if (s != null && (best == null || s.transform.position.Z < best.transform.position.Z)) best = s;
        return best;
    }

    /// <summary>The star a helicopter of slot <paramref name="slot"/> at <paramref name="from"/> goes for (none for an empty field).</summary>
    public static SU_GoldCoin? Pick(List<SU_GoldCoin> stars, int slot, Vector3 from)
    {
        if (stars.Count == 0) return null;
        switch (slot)
        {
            case 0: return Lowest(stars);
            case 1:
            case 2:
            {
                SU_GoldCoin? best = null;
                float bd = 0f;
                foreach (var s in stars)
                {
                    if (s == null) continue;
                    float dd = Vector3.DistanceSquared(s.transform.position, from);
                    // Slot 1 keeps the nearest star and slot 2 the farthest; squared distances
                    // order the same way as real ones and save the root.
                    if (best == null || (slot == 1 ? dd < bd : dd > bd)) { best = s; bd = dd; }
                }
                return best;
            }
            case 3:
            {
                var rich = Richest(stars);
                // A richest star worth 1 means there is nothing better to prefer, so slot 3 then
                // takes one at random.
                if (rich == null || rich.Coin != 1) return rich;
                return stars[Random.Range(0, stars.Count)];
            }
            default: return null;
        }
    }

    /// <summary>Turns toward a point: quickly when the wanted yaw is the smaller, gradually when it is the larger.</summary>
    void HeadFor(Vector3 p)
    {
        NowAngle = Orvek_Tools.AngleReturn180(transform.eulerAngles.Y);
        var to = p - transform.position;
        // A point at practically the same position gives no direction, so +Z stands in for it.
        TagAngle = Orvek_Tools.AngleReturn180(Quaternion.LookRotation(to.LengthSquared() > 1e-10f ? to : Vector3.UnitZ, Vector3.UnitY).eulerAngles.Y);
        float lo = MathF.Min(NowAngle, TagAngle), hi = MathF.Max(NowAngle, TagAngle);
        // The blend always runs from the smaller yaw to the larger, whichever is the current one.
        // At a fraction of 0.1, going from 0 to 90 gives 9, a tenth of the turn, while going from
        // 90 to 0 also gives 9, nine tenths of it.
        float yaw = lo + (hi - lo) * Mathf.Clamp01(RotSpeed * Time.deltaTime);
        transform.rotation = Quaternion.Euler(0f, yaw, 0f);
    }

    protected override void Update()
    {
        var d = GameMainData.Instance;
        if (d == null) return;
        if (d.GameOver_Key) PlaneFlang = 3;
        float dt = Time.deltaTime;
        switch (PlaneFlang)
        {
            case 0:
                if (GoldCoinMemony == null)
                {
                    // Phase 1 begins only when there is neither a target nor a star left in the
                    // list.
                    if (d.GoldCoinGroup.Count == 0) { PlaneFlang = 1; break; }
                    GoldCoinMemony = Pick(d.GoldCoinGroup, ID_Move, transform.position);
                }
                if (GoldCoinMemony != null)
                {
                    var star = GoldCoinMemony.transform.position;
                    HeadFor(star);
                    // HeadFor stored both yaws before turning, so this is the error at the start
                    // of the frame.
                    float off = MathF.Abs(TagAngle - NowAngle);
                    // Speed fades with the heading error: full at 0 degrees, half at 22.5, none
                    // from 45 on, so it turns first and then flies.
                    if (off < 45f) transform.position = Vector3.Lerp(transform.position, star, Mathf.Clamp01(MoveSpeed * dt * (45f - off) / 45f));
                }
                break;
            case 1:
                if (PlayerOBJ == null) break;
                HeadFor(PlayerOBJ.transform.position);
                transform.position = Vector3.Lerp(transform.position, Attack_Pos, Mathf.Clamp01(dt * MoveSpeed));
                if (FirePos_Key) break;
                // Stars that appear before it has arrived send it back to hunting.
                if (d.GoldCoinGroup.Count > 0) { PlaneFlang = 0; break; }
                if (Vector3.Distance(transform.position, Attack_Pos) < 0.1f) Arrive(d);
                break;
            case 2:
            {
                HeadFor(StratPos);
                float off = MathF.Abs(TagAngle - NowAngle);
                // The same steering at a tenth of the pace: with MoveSpeed 3 and a 0.02 s frame it
                // covers 0.006 of the remaining way, not 0.06.
                if (off < 45f) transform.position = Vector3.Lerp(transform.position, StratPos, Mathf.Clamp01(MoveSpeed * dt * (45f - off) / 45f * 0.1f));
                // Each step covers only a fraction of the way left, so arrival is a distance under
                // 0.1, not an exact match. The gold in myMemony goes unpaid here.
                if (Vector3.Distance(transform.position, StratPos) < 0.1f) { Destroy(gameObject); return; }
                break;
            }
        }
        NowPos = transform.position;
        // LateUpdate stored OldPos at the end of the last frame, so this is the current frame's
        // travel; 0.01 units pitch the model by 3 degrees.
        float moved = Vector3.Distance(NowPos, OldPos);
        if (SelfPlane != null) SelfPlane.transform.localRotation = Quaternion.Euler(moved * 300f, 0f, 0f);
    }

    /// <summary>At the firing position: a target from now on (its loss no kill), the guns open, the marker counts down.</summary>
    void Arrive(GameMainData d)
    {
        GoldCoinMemony = null;
        FirePos_Key = true;
        var reg = gameObject.AddComponent<Enemy_Register>();
        reg.NoEnemyPlanLevel_Key = true;
        reg.PlaneOBJ = myPlaneOBJ;
        reg.myFire = Guns;
        Invoke(nameof(FlangPlaneAdd), HoverTime);
        d.ScreenUI?.ShowMarauderUI(ID_Move, transform, HoverTime);
    }

    /// <summary>The hover is over: home with the gold.</summary>
    public void FlangPlaneAdd()
    {
        PlaneFlang = 2;
        foreach (var g in Guns) if (g != null) g.Fire_Key = false;
    }

    protected override void LateUpdate() => OldPos = transform.position;

    protected override void OnTriggerEnter(Collider other)
    {
        var d = GameMainData.Instance;
        if (Over_Key || d == null || d.GameOver_Key) return;
        var go = other.gameObject;
        var pos = transform.position;

        if (PlaneFlang == 0 && go.GetComponent<SU_GoldCoin>() is { } star)
        {
            Eat(star, d);
            return;
        }
        // Missiles count only outside the hunt; in phase 0 they have no effect here, while bullets
        // and blasts hurt in every phase.
        if (PlaneFlang != 0 && go.GetComponent<Missile>() is { } missile)
        {
            float power = missile.Miss_Power;
            if (power > 0f)
            {
                myBlood -= power;
                myBloodInt = (int)MathF.Floor(myBlood);
                int n = EnemyDamage.Round(power);
                if (n > 0) d.Create3DText_MissBoo(pos, EnemyPay.Minus(n));
            }
            missile.Boo_Key = true;
            Destroy(missile.gameObject);
            missile.Boo();
            if (power > 0f) FlashAfter();
        }
        if (go.GetComponent<Bullet>() is { } bullet && !bullet.Enemy_Key)
        {
            d.CreateFX_Boo(pos, bullet.transform.position, bullet.transform.rotation, bullet.myID);
            myBlood -= bullet.Power;
            myBloodInt = (int)MathF.Floor(myBlood);
            if (bullet.Power >= 1f) d.Create3DText_DownBlood(pos, EnemyPay.Minus(EnemyDamage.Round(bullet.Power)));
            bullet.Move();
            FlashAfter();
        }
        if (go.GetComponent<Boo_Kill>() is { } blast)
        {
            myBlood -= blast.Power;
            myBloodInt = (int)MathF.Floor(myBlood);
            int n = EnemyDamage.Round(blast.Power);
            if (n > 0) d.Create3DText_MissBoo(pos, EnemyPay.Minus(n));
            FlashAfter();
        }
        // Checked once after all kinds of hit, so damage from one contact adds up before death is
        // decided.
        if (myBlood <= 0f && !Over_Key) Die(d);
    }

    /// <summary>Eats a star: its worth kept, hit points healed (the gain shown in whole points), the star gone.</summary>
    public void Eat(SU_GoldCoin star, GameMainData d)
    {
        myMemony += star.Coin;
        // At the default 100 a star heals 0.2 of All_B_Power, which is 4% of the starting hit
        // points; the maximum rises along if this passes it.
        myBlood += GetGoldCoin_AddBlood * (BattleStart.FireData?.All_B_Power ?? 0) * 0.002f;
        myBloodMax = MathF.Max(myBloodMax, myBlood);
        int whole = (int)MathF.Floor(myBlood);
        // Fractions build up unseen: from 10, three gains of 0.4 give 10.4, 10.8 and 11.2, and
        // only the third shows "+1".
        if (whole > myBloodInt)
        {
            d.Create3DText_AddBlood(transform.position, "+" + (whole - myBloodInt));
            myBloodInt = whole;
        }
        // A star eaten on the way to another leaves the chosen target in place.
        if (GoldCoinMemony == star) GoldCoinMemony = null;
        d.GoldCoinListRemove(star);
        Destroy(star.gameObject);
        Muise_Sound.FX_Sound?.Play_Alone("GoldCoin_Enemy");
    }

    void FlashAfter()
    {
        if (FalshShow == null) return;
        // The small floor keeps the division defined when the maximum is 0.
        FalshShow.BloodRatio = Mathf.Clamp01(myBlood / MathF.Max(1e-6f, myBloodMax));
        FalshShow.FlashGo();
    }

    /// <summary>The text shown over a shot-down helicopter: "X" and the multiplier (X1, X2, X1.5).</summary>
    public static string MultiplierText(float k) => "X" + k.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shot down: the wreck tumbles, the gold it ate comes back multiplied.</summary>
    void Die(GameMainData d)
    {
        // Set first, and the colliders go off next, so no further contact can pay the gold a
        // second time.
        Over_Key = true;
        foreach (var c in GetComponents<Collider>()) c.enabled = false;
        if (myPlaneOBJ != null) myPlaneOBJ.AddComponent<Plane_Amin_Die_Create>();
        EnemyDamage.Explode(transform.position, transform.rotation);
        myMemony *= KillMemonyDouble;
        d.Create3DText(transform.position, MultiplierText(KillMemonyDouble), new Color(0.7f, 0f, 1f, 1f), 0.1f, Show3DTextMoveType.SceneMove, 0f, 4f);
        // ToGold rounds down after the multiplier: 7 gold at 1.5 is 10.5 and pays 10.
        Orvek_Tools.Create_GoldStars(EnemyPay.ToGold(myMemony), transform.position, int.MaxValue);
        Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        var d = GameMainData.Instance;
        // Once the game is over or ending, neither the HUD nor the shell is told.
        if (d == null || d.GameOver_Key || d.Ending) return;
        d.ScreenUI?.ColseMarauderUI(ID_Move);
        myMain?.Set_Did(ID_Move);
    }
}
