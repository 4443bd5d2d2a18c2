/*
 * Runs the player's plane from spawn to destruction. Start loads the combat values through
 * FireGet, builds the seat's model under this object and registers the plane with GameMainData.
 * Update then fires volleys while MyPlanFire_Key is set, spaced by the two next-shot times, and
 * regenerates health. BulletFan and MissileLaunch turn an index and the plane's values into launch
 * values, which the firing methods copy onto the spawned objects. Trigger hits go through
 * myInjured; health below zero leads to Crash, which sets Ovoer_Key and destroys the hierarchy, so
 * that OnDestroy can tell a lost plane from an unloaded scene.
 */
using Tarnwing.Engine;

namespace Tarnwing.Battle;

/// <summary>One missile's launch values, by pattern (see <see cref="PlayerPlanMain.MissileLaunch"/>).</summary>
public struct MissileLaunchValues
{
    /// <summary>
    /// Added to the launch point along world axes; the plane's rotation does not turn it.
    /// </summary>
    public Vector3 Offset;
    /// <summary>
    /// Degrees about the vertical axis, measured from the world's forward direction, not from the
    /// plane's heading.
    /// </summary>
    public float Yaw;
    public float Miss_Go_Time;
    public Vector3 Miss_Go_Pos;
    public Vector3 Miss_Go_Rot;
    public float Speed_Add_Time;
    /// <summary>
    /// Stays false unless a pattern sets it: patterns 0, 110 and the default case do.
    /// </summary>
    public bool Carry_Key;
    public float Miss_Speed_Max;
    public float Miss_Life;
}

/// <summary>
/// The player's plane: builds the painted model of the active seat, takes its combat values from the fire data,
/// fires guns and missiles in the patterns of its levels while the finger is down, regenerates, takes hits with a
/// short invulnerability and crashes when its hit points fall below zero.
/// </summary>
[ExecutionOrder(-100)]
public class PlayerPlanMain : Behaviour
{
    public const string PreviewScene = "UpPlan";

    public bool BooShowKey;
    public Camera? myCamera;
    public Flash? ShowFlash;
    public Animator? Plane_Amin;
    public int AttackSeat;
    public GameObject? PlaneOBJ;
    public Vector3 PlaneOffset = new(0f, 0f, 1f);
    public float PlanSpeed;
    public float PlanBlood;
    public float PlanBloodMax;
    public bool Blood_Key;
    /// <summary>
    /// Last whole hit point already announced. Regeneration shows "+1" when the floor of PlanBlood
    /// passes it, so any code that lowers PlanBlood must reset it, as myInjured does.
    /// </summary>
    public float PlanBloodInt;
    public Vector3 BulletPosOffset;
    public float BulletWhit;
    public int BulletID;
    public int BulletNum;
    public float BulletRate;
    public float BulletSpeed;
    public float BulletAngle;
    public float BulletPower;
    public float Bullet_1Shrapnel, Bullet_2Penetrate, Bullet_3Rebound;
    /// <summary>
    /// Earliest Time.time for the next gun volley; it starts at 0, so the first volley is not held
    /// back.
    /// </summary>
    public float BulletNewTime;
    public Vector3 MissilePosOffset;
    public int MissileID;
    public float MissileRate;
    public float MissilePower;
    public float MissileSpeed;
    public float MissileAngle;
    public bool MissileHoming_Key;
    public int MissileNum;
    public float Missile_Life_Time;
    public float MissileNewTime;
    public bool Ovoer_Key;
    /// <summary>
    /// True while enemy bullets can hurt the plane; myInjured clears it and SetMyColl restores it.
    /// Enemy missiles do not consult it.
    /// </summary>
    public bool Bullet_Key = true;
    /// <summary>
    /// True outside the preview scene. It picks the model's look in Start and is handed to the
    /// bullets as SceneEdge_Key.
    /// </summary>
    public bool Scene_B_Del_Key;
    public _PlaneFireData? myFireData;
    public Material[] myClearMAT = Array.Empty<Material>();

    static int DisplayLevel => SystemSaveMain.mySave?.DisplayLevel ?? 0;

    // resource paths of the current patterns, made once per pattern rather than once per volley
    int _pathsFor = int.MinValue, _missilePathsFor = int.MinValue;
    string _bulletPath = "", _attackSound = "", _missilePath = "", _missilePathLight = "";

    /// <summary>
    /// Compares against the pattern the strings were built for, so a new BulletID from FireGet is
    /// picked up at the next volley. The int.MinValue start value makes the first call build them
    /// even for pattern 0.
    /// </summary>
    void BulletPaths()
    {
        if (_pathsFor == BulletID) return;
        _pathsFor = BulletID;
        _bulletPath = "Bullet/Bullet" + BulletID;
        _attackSound = "Attack" + BulletID;
    }

    void MissilePaths()
    {
        if (_missilePathsFor == MissileID) return;
        _missilePathsFor = MissileID;
        _missilePath = "Missile/Missile" + MissileID;
        _missilePathLight = _missilePath + "_L";
    }

    /// <summary>
    /// Needs a loaded save whose UseSeatID is a valid seat. FireGet has to run before the health
    /// fields are derived, because PlanBloodInt and Blood_Key are computed from the hit points it
    /// loads.
    /// </summary>
    protected override void Start()
    {
        Scene_B_Del_Key = SceneManager.GetActiveScene().name != PreviewScene;
        FireGet();
        PlanBloodInt = MathF.Floor(PlanBlood);
        // A plane that enters with stored damage starts regenerating without needing a hit first.
        Blood_Key = PlanBlood < PlanBloodMax;
        ShowFlash = GetComponent<Flash>();

        var save = SystemSaveMain.mySave;
        int model = save.myPlane[save.UseSeatID].ModleID;
        if (Resources.Load("Plane/Plane_" + model) is GameObject template)
        {
            PlaneOBJ = Instantiate(template, transform.position, transform.rotation);
            PlaneOBJ.transform.SetParent(transform, true);
            Plane_Amin = PlaneOBJ.GetComponent<Animator>();
            // Painting comes before OutlineLook, which picks its treatment from the shader and
            // textures the materials have at that moment.
            Orvek_Tools.SetPlaneColor(PlaneOBJ);
            if (!Scene_B_Del_Key) OutlineLook(PlaneOBJ);
            else Orvek_FX_LongTail.AttachWingTips(PlaneOBJ); // ribbons from the wing tips (off at the light display levels)
        }
        else Debug.Log("第" + model + "号飞机不存在");

        var d = GameMainData.Instance;
        if (d != null)
        {
            d.PlayerListAdd(gameObject);
            // Takes the last index of the list, which relies on PlayerListAdd having just appended
            // this plane. Crash removes by this index, and OnDestroy ends the battle only for seat
            // 0.
            AttackSeat = d.AllPlayer.Count - 1;
        }
        Invoke(nameof(SetDamage), 0.1f);
        if (myCamera != null) myCamera.transform.localPosition = Orvek_Tools.MeshSizetoCamraeZ(PlaneOBJ, myCamera, 7f);
    }

    /// <summary>The preview's look: the model drawn as glowing lines with a light outline; other parts hidden.</summary>
    void OutlineLook(GameObject model)
    {
        foreach (var r in model.GetComponentsInChildren<SkinnedMeshRenderer>()) Outline(r, skinned: true);
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>()) Outline(r, skinned: false);
    }

    /// <summary>
    /// Has three outcomes. A painted material on a skinned part, or on a plain mesh with an _FXTex,
    /// becomes glowing lines; other skinned or painted parts get myClearMAT; tails and unpainted
    /// plain meshes keep their materials.
    /// </summary>
    void Outline(Renderer r, bool skinned)
    {
        var mats = r.sharedMaterials;
        if (mats.Length == 0 || mats[0] is not { } m) return;
        bool paint = m.shader.name is "Orvek/Orvek_SetRGBColor_Pluse" or "Orvek/SetRGBColor_S_Blend";
        // Both names are tested because the engine appends " (Instance)" to a material once it has
        // been copied for one renderer.
        bool tail = m.name is "Tail (Instance)" or "Tail";
        if (paint && (skinned || m.GetTexture("_FXTex") != null))
        {
            var line = new Material("Orvek/Orvek_ModLine");
            line.SetTexture("_MainTex", m.GetTexture("_FXTex"));
            line.SetColor("_LineColor", new Color(0f, 0.7f, 1f, 0f));
            // A part with two materials carries its outline in the second slot, so both slots are
            // replaced; any other count collapses to the line material alone.
            if (mats.Length == 2)
            {
                var outline = new Material("Orvek/OutLine_W");
                outline.SetColor("_OutLineColor", new Color(0.5f, 0.9f, 1f, 0f));
                outline.SetFloat("_Factor", 0.0049f);
                r.sharedMaterials = [line, outline];
            }
            else r.sharedMaterials = [line];
        }
        else if ((skinned || paint) && !tail) r.sharedMaterials = myClearMAT;
    }

    /// <summary>Reloads every combat value from the fire data (hit points from the seat's stored value).</summary>
    public void FireGet()
    {
        // Without fire data the method returns before writing anything, so the previous values
        // stay in force.
        var f = Orvek_Tools.myPlaneFireData();
        if (f is null) return;
        myFireData = f;
        BulletWhit = f.BulletWhit;
        // Overwrites the current hit points with the stored ones, so a call in mid-battle discards
        // damage and healing not yet stored.
        PlanBlood = f.Blood;
        PlanBloodMax = f.BLoodMax;
        PlanSpeed = f.Speed;
        BulletRate = f.BulletRate;
        BulletSpeed = f.BulletSpeed;
        BulletAngle = f.BulletAngle;
        BulletPower = f.BulletPower;
        BulletID = f.Bullet_ID;
        BulletNum = f.BulletNum;
        Bullet_1Shrapnel = f.V3_Bullet_Skill.x;
        Bullet_2Penetrate = f.V3_Bullet_Skill.y;
        Bullet_3Rebound = f.V3_Bullet_Skill.z;
        MissileID = f.Missile_ID;
        MissileNum = f.MissileNum;
        MissileRate = f.MissileRate;
        MissilePower = f.MissilePower;
        MissileSpeed = f.MissileSpeed;
        MissileAngle = f.MissileAngle;
        MissileHoming_Key = f.V3_Missile_ID.z > 0;
    }

    protected override void Update()
    {
        var d = GameMainData.Instance;
        if (d != null && d.MyPlanFire_Key)
        {
            if (BulletNum > 0 && BulletNewTime < Time.time) FireGuns(d);
            if (MissileNum > 0 && MissileNewTime < Time.time) FireMissiles(d);
        }
        // Runs whether or not the plane may fire, and accepts a null GameMainData, which it checks
        // itself.
        Regenerate(d);
    }

    // ---- guns ----

    /// <summary>
    /// Where bullet <paramref name="i"/> of a fan of <paramref name="n"/> goes: its sideways offset and yaw (degrees);
    /// false for the centre bullet of an odd fan, which flies from the muzzle with the plane's rotation.
    /// </summary>
    public static bool BulletFan(int n, float whit, float angle, int i, out float lateral, out float yaw)
    {
        // Needs n above 0; FireGuns is only called with BulletNum > 0. The width is shared by the
        // bullet count, so neighbouring bullets on one side are whit / n apart.
        float w = whit / n;
        int j = 0; float a = 0f, s = 0f;
        lateral = 0f; yaw = 0f;
        // Replays the fan from its first bullet to i: each new pair raises the step j and the
        // angle a, then its second bullet mirrors the first. With n = 5, whit = 1 and angle = 10,
        // bullets 1 and 2 get offsets of +0.2 and -0.2 with yaws of +2 and -2, and bullets 3 and 4
        // get ±0.4 and ±4.
        for (int k = 0; k <= i; k++)
        {
            if (n % 2 == 1)
            {
                if (k == 0) continue;
                if (k % 2 == 1) { j++; a += angle; s = 1f; } else s = -1f;
            }
            else
            {
                // An even fan has no centre bullet, so its first pair opens at half the angle.
                // With n = 4 and angle = 8 the yaws are +1, -1, +3, -3.
                if (k % 2 == 0) { j++; a += k == 0 ? angle * 0.5f : angle; s = 1f; } else s = -1f;
            }
        }
        if (n % 2 == 1 && i == 0) return false;
        lateral = s * j * w;
        yaw = s * a / n;
        return true;
    }

    void FireGuns(GameMainData d)
    {
        // BulletRate is volleys per second: 4 gives a gap of 0.25 s, and 0 gives infinity, so
        // nothing follows the first volley. Setting it before the resource check keeps a missing
        // bullet from being logged each frame.
        BulletNewTime = Time.time + 1f / BulletRate;
        BulletPaths();
        if (Resources.Load(_bulletPath) is not GameObject template)
        {
            Debug.Log("子弹缺失_ID:" + BulletID);
            return;
        }
        Muise_Sound.FX_Sound?.Play(_attackSound);
        var P = transform.position + BulletPosOffset;
        for (int i = 0; i < BulletNum; i++)
        {
            Vector3 pos; Quaternion rot;
            if (BulletFan(BulletNum, BulletWhit, BulletAngle, i, out float lateral, out float yaw))
            {
                pos = P + new Vector3(lateral, 0f, 0f);
                rot = Quaternion.Euler(0f, yaw, 0f);
            }
            else { pos = P; rot = transform.rotation; }
            var b = Instantiate(template, pos, rot).GetComponent<Bullet>();
            if (b == null) continue;
            b.Life_1Shrapnel = Bullet_1Shrapnel;
            b.Life_2Penetrate = Bullet_2Penetrate;
            b.Life_3Rebound = Bullet_3Rebound;
            b.Speed = BulletSpeed;
            b.Power = BulletPower;
            b.Enemy_Key = false;
            b.myID = BulletID;
            b.SceneEdge_Key = Scene_B_Del_Key;
        }
        // missiles of pattern 101 carry a gun that fires with the plane's volleys
        if (MissileID == 101 && d.MissileGroup.Count > 0 && Resources.Load("Bullet/Bullet0") is GameObject small)
        {
            // Only missiles that still exist and have a target shoot. Their bullets carry a fixed
            // power of 1 and no shrapnel, penetration or rebound, whatever the plane's own levels
            // are.
            for (int k = 0; k < d.MissileGroup.Count; k++)
            {
                var m = d.MissileGroup[k];
                if (m == null || m.Target == null) continue;
                var b = Instantiate(small, m.transform.position, m.transform.rotation).GetComponent<Bullet>();
                if (b == null) continue;
                b.Life_1Shrapnel = b.Life_2Penetrate = b.Life_3Rebound = 0f;
                b.Power = 1f;
                b.Speed = BulletSpeed;
                b.Enemy_Key = false;
                b.myID = BulletID;
                b.SceneEdge_Key = Scene_B_Del_Key;
            }
        }
    }

    // ---- missiles ----

    void FireMissiles(GameMainData d)
    {
        // The same scheme as the guns: the time is moved on before loading, so a missing missile
        // is retried once per interval.
        MissileNewTime = Time.time + 1f / MissileRate;
        MissilePaths();
        // Volleys above 20 missiles, or display levels above 2, use the lighter model.
        string path = MissileNum > 20 || DisplayLevel > 2 ? _missilePathLight : _missilePath;
        if (Resources.Load(path) is not GameObject template)
        {
            Debug.Log("导弹缺失_ID:" + MissileID);
            return;
        }
        var launch = transform.position + MissilePosOffset;
        // Missing fire data counts as level 0 for power, speed and angle.
        var levels = myFireData?.MissileV3Level ?? default;
        for (int i = 0; i < MissileNum; i++)
        {
            var v = MissileLaunch(MissileID, i, MissileNum, BulletWhit, MissileAngle, MissileSpeed, levels, d.EnemyAttackMaxPos.Z);
            // The first missile leaves from the exact launch point facing world forward;
            // MissileLaunch zeroes its Offset and Yaw to agree with this.
            var go = i == 0
                ? Instantiate(template, launch, Quaternion.Identity)
                : Instantiate(template, launch + v.Offset, Quaternion.Euler(0f, v.Yaw, 0f));
            var m = go.GetComponent<Missile>();
            if (m == null) continue;
            m.Miss_Go_Time = v.Miss_Go_Time;
            m.Miss_Go_Pos = v.Miss_Go_Pos;
            m.Miss_Go_Rot = v.Miss_Go_Rot;
            m.Speed_Add_Time = v.Speed_Add_Time;
            m.Carry_Key = v.Carry_Key;
            m.Miss_Speed_Max = v.Miss_Speed_Max;
            m.Miss_Life = v.Miss_Life;
            // Overwritten for each missile, so after the volley it holds the life of the last one
            // configured.
            Missile_Life_Time = v.Miss_Life;
            m.Miss_Angle = MissileAngle;
            m.Miss_Power = MissilePower;
            m.Miss_Homing_Key = MissileHoming_Key;
            m.myID = MissileID;
            m.myPlanOBJ = transform;
            if (DisplayLevel == 3)
                foreach (var fx in m.FX) if (fx != null) Destroy(fx);
            if (m.BooDown != null)
            {
                m.BooDown.Down_Key = true;
                if (BooShowKey) m.BooDown.GoTime = m.Miss_Go_Time;
            }
        }
    }

    /// <summary>
    /// The launch values of missile <paramref name="i"/> of a volley of <paramref name="n"/> for a missile pattern:
    /// W the gun fan width, A the missile angle, S the missile speed, <paramref name="level"/> the missile levels
    /// (power, speed, angle), <paramref name="enemyMaxZ"/> the far edge of the enemy box.
    /// </summary>
    public static MissileLaunchValues MissileLaunch(int pattern, int i, int n, float W, float A, float S, Int3 level, float enemyMaxZ)
    {
        int Lp = level.x, Ls = level.y, La = level.z;
        // Pairs the missiles around the first: i = 0 gives k = 0, i = 1 and 2 give k = 1 with
        // signs - and +, i = 3 and 4 give k = 2. The product s * k is thus 0, -1, +1, -2, +2.
        int k = (i + 1) / 2;
        float s = i % 2 == 0 ? 1f : -1f;
        // Power levels slow the missile and angle levels speed it up: S = 4, La = 5 and Lp = 2
        // give (4 + 1) / 2 = 2.5.
        float sPrime = (S + 0.2f * La) / (1f + 0.5f * Lp);
        float L = 1f + 0.5f * Ls;
        static float U(float a, float b) => Random.Range(a, b);
        // Returns 0 for a level of 0 or less, so Random.Range is not given an empty range.
        static int N(int m) => m <= 0 ? 0 : Random.Range(0, m);
        var v = new MissileLaunchValues();
        switch (pattern)
        {
            case 0:
                if (i >= 1) v.Offset = new Vector3(0.2f * U(-W, W), 0f, 0f);
                v.Miss_Go_Time = U(0f, 1f);
                v.Speed_Add_Time = 3f; v.Carry_Key = true;
                v.Miss_Speed_Max = U(0f, MathF.Min(S, enemyMaxZ));
                v.Miss_Life = L;
                break;
            case 1:
                // From A = 9 the spread reaches a full circle and the missiles are spaced evenly
                // around it. Below that they fan out in pairs: A = 5 and n = 5 give 0, -40, +40,
                // -80, +80 degrees.
                if (A * 40f >= 360f)
                {
                    int ring = n;
                    // When RingSpeedFactor leaves the last missile still, that one must not take a
                    // place on the ring. With n = 13 the other 12 stand 30 degrees apart. The
                    // divisors here have to stay in step with the tests there.
                    if (n >= 12 && ((n - 1) % 3 == 0 || (n - 1) % 4 == 0 || (n - 1) % 5 == 0)) ring = n - 1;
                    v.Yaw = i * 360f / ring;
                }
                else v.Yaw = s * k * (A * 40f / n);
                v.Miss_Go_Time = 0f;
                v.Speed_Add_Time = 3f; v.Carry_Key = false;
                v.Miss_Speed_Max = sPrime * RingSpeedFactor(i, n);
                // The angle level shortens the life but never below 0.5: speed level 1 and angle
                // level 4 give 1.5 - 1.6, raised to 0.5.
                v.Miss_Life = MathF.Max(L - 0.4f * La, 0.5f);
                break;
            case 10:
                v.Miss_Go_Time = 1f;
                v.Miss_Go_Pos = new Vector3(s * k * (A + 0.1f * n) * 0.01f, 0f, -1f);
                v.Speed_Add_Time = 5f; v.Miss_Speed_Max = S; v.Miss_Life = L;
                break;
            case 11:
                v.Miss_Go_Time = 1f;
                v.Miss_Go_Pos = new Vector3(U(-W, W), 0f, -0.3f);
                v.Miss_Go_Rot = new Vector3(0f, s * k * A * 10f / n, 0f);
                v.Speed_Add_Time = 1f; v.Miss_Speed_Max = S; v.Miss_Life = L;
                break;
            case 100:
                v.Miss_Go_Time = 0.5f;
                v.Miss_Go_Rot = new Vector3(U(-A, A) * 10f, U(-A, A) * 10f, U(-A, A) * 10f);
                v.Speed_Add_Time = 3f; v.Miss_Speed_Max = 0.5f * S + 0.2f * La; v.Miss_Life = L;
                break;
            case 101:
                if (i >= 1) v.Yaw = U(-A, A) * 10f;
                v.Miss_Go_Time = 0.2f * N(La);
                v.Miss_Go_Pos = new Vector3(U(-W, W), 0f, U(-W, W));
                v.Speed_Add_Time = 1f; v.Miss_Speed_Max = sPrime; v.Miss_Life = 2f * L;
                break;
            case 110:
                // Spreads the row over 1.6 W in total: n = 5 gives ±0.4 W and ±0.8 W. The i >= 1
                // test also keeps a single missile from dividing by n - 1 = 0.
                if (i >= 1) v.Offset = new Vector3(s * k * W * 1.6f / (n - 1), 0f, 0f);
                v.Miss_Go_Time = 0.2f * N(La);
                v.Miss_Go_Pos = new Vector3(0f, 0f, U(-W, 0f));
                v.Speed_Add_Time = 0.5f; v.Carry_Key = true; v.Miss_Speed_Max = S; v.Miss_Life = L;
                break;
            default:
                v.Miss_Go_Time = 0.2f * N(La);
                v.Speed_Add_Time = 3f; v.Carry_Key = true; v.Miss_Speed_Max = sPrime;
                v.Miss_Life = L - 0.2f * N(La);
                break;
        }
        // Applied after the switch, so it holds for each pattern, including those that compute an
        // offset or yaw for index 0. The Miss_Go values are left as the pattern set them.
        if (i == 0) { v.Offset = Vector3.Zero; v.Yaw = 0f; }
        return v;
    }

    /// <summary>Pattern 1's speeds for large volleys: two rings (full and half speed), and a still centre missile when one is left over.</summary>
    public static float RingSpeedFactor(int i, int n)
    {
        // Small volleys fly as one ring at full speed.
        if (n < 12) return 1f;
        int m = n - 1;
        int step; bool lastStill;
        // The order of the tests decides the grouping: larger steps win, and a still centre is
        // preferred to none. With n = 16, m = 15 matches step 5 first, so missiles 0, 5 and 10 fly
        // at half speed, 15 stands still and the other 12 fly at full speed.
        if (n >= 15 && m % 5 == 0) { step = 5; lastStill = true; }
        else if (n >= 15 && m % 4 == 0) { step = 4; lastStill = true; }
        else if (m % 3 == 0) { step = 3; lastStill = true; }
        else if (n >= 15 && n % 5 == 0) { step = 5; lastStill = false; }
        else if (n >= 15 && n % 4 == 0) { step = 4; lastStill = false; }
        else if (n % 3 == 0) { step = 3; lastStill = false; }
        else return n % 2 == 0 && i % 2 == 0 ? 0.5f : 1f;
        if (lastStill && i == m) return 0f;
        return i % step == 0 ? 0.5f : 1f;
    }

    // ---- health ----

    void Regenerate(GameMainData? d)
    {
        var save = SystemSaveMain.mySave;
        // Healing needs damage to repair, a StartFlage of at least 1 and OneTouchDown, and a Flash
        // to show it on.
        if (!Blood_Key || save is null || save.StartFlage < 1 || d == null || !d.OneTouchDown || ShowFlash == null) return;
        var f = Orvek_Tools.myPlaneFireData();
        if (f is null) return;
        var green = new Color(0f, 1f, 0f, 1f);
        // The maximum itself still counts as healing, so PlanBlood passes it by a fraction; the
        // next frame takes the other branch, which clamps the value, clears Blood_Key and shows
        // the closing message once.
        if (PlanBlood <= PlanBloodMax)
        {
            PlanBlood += f.AddBlood * Time.deltaTime;
            // Healing adds fractions per frame, but text, flash and sound appear only when a whole
            // point is gained: from 3.9 to 4.05 shows "+1", from 4.05 to 4.2 shows nothing.
            if (MathF.Floor(PlanBlood) > PlanBloodInt)
            {
                PlanBloodInt = MathF.Floor(PlanBlood);
                d.Create3DText(transform.position, "+1", green, 0.12f, Show3DTextMoveType.UpMove, 0.1f, 0.5f);
                WhiteFlash(PlanBlood / PlanBloodMax, PlanBlood);
                Muise_Sound.FX_Sound?.Play_Must("Full");
            }
        }
        else
        {
            PlanBlood = f.BLoodMax;
            Blood_Key = false;
            WhiteFlash(1f, PlanBloodMax);
            d.Create3DText(transform.position, Orvek_Tools.GetLanguageText(22), green, 0.12f, Show3DTextMoveType.UpMove, 0.1f, 0.5f);
            Muise_Sound.FX_Sound?.Play_Must("Full");
        }
    }

    /// <summary>
    /// Ratio and current value are stored before FlashGo, so the flash starts with the new health.
    /// </summary>
    void WhiteFlash(float ratio, float now)
    {
        if (ShowFlash == null) return;
        ShowFlash.FlashColor = new Color(1f, 1f, 1f, 1f);
        ShowFlash.FlashSpeed = 0.95f;
        ShowFlash.BloodRatio = ratio;
        ShowFlash.NowBlood = now;
        ShowFlash.FlashGo();
    }

    /// <summary>The invulnerability after a hit: 3 s less 3 × pilot 0's skill × level, none at all from 1 on.</summary>
    public static float InvulnerableTime()
    {
        var save = SystemSaveMain.mySave;
        // Skill 0.1 at level 5 gives 3 - 1.5 = 1.5 s. A product above 1 turns negative, which
        // myInjured treats like zero by skipping the window.
        return 3f - SystemGameData.myRenData.RenData[0].Skill * save.myRen[0].Level * 3f;
    }

    /// <summary>Takes <paramref name="lostBlood"/> of damage: a number in the badge colour, a red flash and a short invulnerability.</summary>
    public void myInjured(float lostBlood)
    {
        PlanBlood -= lostBlood;
        var d = GameMainData.Instance;
        var save = SystemSaveMain.mySave;
        if (d != null && save is not null)
        {
            var c = SetBloodColor.BadgeTextColor(save.K_Color);
            // Only the displayed number is rounded, halves to the even side: a hit of 2.5 shows
            // "-2" while 2.5 is deducted.
            d.Create3DTextGO(transform.position, "-" + MathF.Round(lostBlood, MidpointRounding.ToEven).ToString(System.Globalization.CultureInfo.InvariantCulture),
                c, 0.2f, Show3DTextMoveType.UpMove, 2f, 2f);
        }
        Blood_Key = true;
        if (PlanBlood < 2f) Muise_Sound.FX_Sound?.Play_Must("Danger");
        // Lowered along with the health, so the points lost here are announced again as they heal.
        PlanBloodInt = MathF.Floor(PlanBlood);
        if (ShowFlash != null)
        {
            ShowFlash.FlashColor = new Color(1f, 0f, 0f, 1f);
            ShowFlash.FlashSpeed = 0.5f;
            ShowFlash.BloodRatio = PlanBlood / PlanBloodMax;
            ShowFlash.NowBlood = PlanBlood;
            ShowFlash.FlashGo();
        }
        float t = InvulnerableTime();
        if (t > 0f)
        {
            Bullet_Key = false;
            // a hit while invulnerable starts the time anew from this hit
            CancelInvoke(nameof(SetMyColl));
            // Bullet_Key comes back only through this call, so it has to be scheduled whenever the
            // flag is cleared.
            Invoke(nameof(SetMyColl), t);
            ShowFlash?.KillFlashGO(t);
        }
    }

    public void SetMyColl() => Bullet_Key = true;

    /// <summary>Shows the stored damage on the hit-flash materials (a badly damaged plane glows red).</summary>
    public void SetDamage()
    {
        // Start schedules this 0.1 s after setup; a plane without a Flash has no materials to
        // tint.
        if (ShowFlash == null) return;
        foreach (var m in ShowFlash.OBJMater)
        {
            // The ratio is written whatever the health, while the red glow is added only at 1 hit
            // point or less and is not removed here.
            m.SetFloat("_BloodID", PlanBlood / PlanBloodMax);
            if (PlanBlood <= 1f)
            {
                m.SetColor("_FlashColor", new Color(1f, 0f, 0f, 1f));
                m.SetFloat("_FlashIntensity", 1f);
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        // The collider hit may sit on a child of the missile, so its parents are searched too.
        var missile = go.GetComponent<EnemyMissile>() ?? go.GetComponentInParent<EnemyMissile>();
        if (missile != null)
        {
            myInjured(missile.Miss_Power);
            missile.Over();
        }
        else
        {
            var bullet = go.GetComponent<Bullet>() ?? go.GetComponentInParent<Bullet>();
            // The plane's own bullets are ignored through Enemy_Key, and enemy bullets do nothing
            // during the invulnerability. A missile takes the branch above and hurts even then,
            // restarting the window.
            if (bullet != null && bullet.Enemy_Key && Bullet_Key)
            {
                myInjured(bullet.Power);
                bullet.Move();
            }
        }
        // Exactly 0 hit points still flies on; only a value below 0 crashes. Ovoer_Key keeps
        // further triggers from crashing the plane a second time.
        if (PlanBlood < 0f && !Ovoer_Key) Crash();
    }

    /// <summary>Shot down: the battle's stars scatter, the pilot bails out, the wreck falls, the plane is gone.</summary>
    void Crash()
    {
        var d = GameMainData.Instance;
        if (d != null)
        {
            Orvek_Tools.Create_GoldStars(d.Now_Money, transform.position, 100000);
            var ui = d.ScreenUI;
            if (ui != null)
            {
                Orvek_Tools.NumberAdd(ui.UI_NowMeney, 0);
                ui.UI_Save_But?.SetActive(false);
            }
        }
        // Has to be set before the destruction below, because OnDestroy reads it to recognise a
        // crash.
        Ovoer_Key = true;
        if (Resources.Load("Plane/RenJump") is GameObject jump) Instantiate(jump, transform.position, transform.rotation);
        // The added component builds the wreck in its Awake from the model's position, scale and
        // materials, so it must be added while the model still exists.
        if (PlaneOBJ != null) PlaneOBJ.AddComponent<Plane_Amin_Die_Create>();
        if (d != null && AttackSeat >= 0 && AttackSeat < d.AllPlayer.Count) d.AllPlayer.RemoveAt(AttackSeat);
        // Destroys from the root, so a parent holding this plane goes with it, and OnDestroy
        // follows from here.
        Destroy(transform.root.gameObject);
    }

    protected override void OnDestroy()
    {
        var d = GameMainData.Instance;
        // Once the battle is already over nothing is touched, which also keeps GameOver from being
        // called again.
        if (d == null || d.GameOver_Key) return;
        d.Touch_Key = false;
        d.PlayerListRemove(gameObject);
        // only a real crash in the battle loses the plane; a scene unload (after a retreat, or leaving the preview) never does
        if (AttackSeat == 0 && PlanBlood <= 0f && Ovoer_Key && SceneManager.GetActiveScene().name == GameMainData.BattleScene)
            d.GameOver();
    }
}
