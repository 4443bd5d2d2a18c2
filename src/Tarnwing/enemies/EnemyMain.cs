using System.Globalization;
using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Enemies;

/// <summary>The difficulty of the common enemies: their hit points, gold, numbers, guns and the gold of the next step.</summary>
public class DefficultySetting
{
    public float Blood;
    public float Coin;
    public int EnemyNum;
    public int BulletID;
    public float BulletRate;
    public float TargetCoin;
    public float BaseCoin;

    public DefficultySetting() => InitSetting();

    public void InitSetting()
    {
        Blood = 1f; Coin = 1f; EnemyNum = 3; BulletID = 0; BulletRate = 0.1f; TargetCoin = 8f; BaseCoin = 0f;
    }

    /// <summary>One difficulty step (the director's enemy level grows with it).</summary>
    public void AddDefficult()
    {
        var d = GameMainData.Instance;
        int level = 0;
        if (d != null) { d.EnemyLevel = Orvek_Tools.SaturatingAdd(d.EnemyLevel, 1); level = d.EnemyLevel; }
        Blood *= 1.5f;
        Coin += 1f;
        if (level != 0 && level % 3 == 0 && EnemyNum <= 9) EnemyNum++;
        BulletRate += 0.5f;
        TargetCoin *= 2.5f;
    }

    /// <summary>Steps applied at a battle's start for the number of digits of the plane's total power.</summary>
    public static int StartingSteps(int digits) => digits switch
    {
        <= 1 => 0, 2 => 2, 3 => 4, 4 => 8, 5 => 16, 6 => 21, 7 => 22, 8 => 23, 9 => 24, _ => 26,
    };
}

/// <summary>The wave spawner: a formation of common planes every few seconds, and the difficulty steps as gold comes in.</summary>
public class SU_Level : Behaviour
{
    public float NextTime = 5f;
    public float StartTime;
    public int Group;
    public bool UpLevel_Key;
    public bool OnStage_Key;
    public static DefficultySetting Setting = new();

    /// <summary>Kinds of wave formation ("Enemy/Enemy" + k + "Shell", k = 1 .. this).</summary>
    public const int WaveKinds = 11;

    protected override void Awake() => SystemSaveMain.LoadGameDate();

    protected override void Start()
    {
        Setting.InitSetting();
        var fire = BattleStart.FireData;
        int digits = Orvek_Tools.NumberOfDigits(fire?.All_Power ?? 0);
        for (int i = DefficultySetting.StartingSteps(digits); i > 0; i--) Setting.AddDefficult();
        Setting.BaseCoin = Setting.TargetCoin * 0.5f;
        Group = 0;
        UpLevel_Key = false;
        InvokeRepeating(nameof(Go), StartTime, NextTime);
    }

    /// <summary>One wave: the pending difficulty step, a random formation, and the check for the next step.</summary>
    public void Go()
    {
        if (!OnStage_Key) return;
        if (UpLevel_Key) { Setting.AddDefficult(); UpLevel_Key = false; }
        int k = Random.Range(1, WaveKinds + 1);
        if (Resources.Load("Enemy/Enemy" + k + "Shell") is GameObject wave) Instantiate(wave, Vector3.Zero, Quaternion.Identity);
        Group++;
        var d = GameMainData.Instance;
        if (d != null && (Setting.TargetCoin <= Setting.BaseCoin + d.Now_Money || Setting.TargetCoin <= d.Sceen_Money))
        {
            UpLevel_Key = true;
            Resources.UnloadUnusedAssets();
        }
    }
}

/// <summary>What the enemy side reads of the player's plane at the battle's start (kept: after a loss the fire data is gone).</summary>
public static class BattleStart
{
    /// <summary>The fire data as the enemy director first read it in this battle.</summary>
    public static _PlaneFireData? FireData => EnemyMain.Current?.StartFire ?? Orvek_Tools.myPlaneFireData();
}

/// <summary>
/// The enemy director: switches its six spawners between the phases of a battle (waiting, normal, boss
/// warning, boss fight, over), eases the scroll speed, warns of and sends the bosses, and brings the battle music
/// back after them.
/// </summary>
public class EnemyMain : Behaviour
{
    public Texture? Enemy_Sign;
    public Texture? Enemy_Dress;
    public SU_Level? EnemyPlane;
    public Enemy_Marauder_Shell? Marauber;
    public Enemy_GlodPlane_Sell? GlodPlane;
    public Enemy_Boss_Sell? BossPlane;
    public Enemy_CarShell? EnemyCar;
    public Enemy_MissilePlane_Shell? MissilePlane;
    public AudioClip? myclip;
    public bool BossDown;
    public int BossID;
    public int BossModleNum;
    public int BossLevel;
    public bool BossKey;
    public float BossUPTime = 20f;
    public float GoSceneSpeed = 0.5f;

    /// <summary>The fire data read at the battle's start (the enemy side keeps it for the whole battle).</summary>
    [NonSerialized] public _PlaneFireData? StartFire;
    public static EnemyMain? Current { get; private set; }

    /// <summary>Boss rows in the catalogue: the boss draw never goes past them.</summary>
    public static int BossRows => SystemGameData.myBossData.BossData.Length;

    protected override void Awake()
    {
        Current = this;
        var d = GameMainData.Instance;
        if (d != null) d.enemyMain = this;
    }

    protected override void OnDestroy() { if (Current == this) Current = null; }

    static int StartFlage => SystemSaveMain.mySave?.StartFlage ?? 1;

    protected override void Start()
    {
        StartFire = Orvek_Tools.myPlaneFireData();
        int power = StartFire?.All_Power ?? 0;
        BossLevel = power / 300;
        var d = GameMainData.Instance;
        int n = Math.Max(1, SystemGameData.myEnemyPlaneData.EnemyID.Length);
        Enemy_Dress = Resources.Load<Texture2D>("Color_Dress/Dress" + (1001 + (d?.EnemyLevel ?? 0) / n));
        GoSceneSpeed = 0.5f;
        if (StartFlage != 0) SetAll(false);
        else
        {
            On(EnemyCar, true); On(EnemyPlane, true); On(BossPlane, true);
            On(GlodPlane, false); On(MissilePlane, false);
            Invoke(nameof(BossUp), 60f);
            Invoke(nameof(GoBoss), 110f);
            Invoke(nameof(GoBoss), 130f);
            Invoke(nameof(GoBoss), 150f);
        }
        BossModleNum = Math.Min(Orvek_Tools.GetResourcesNUM("EnemyBoss/Boss_", 50), BossRows);
    }

    protected override void Update()
    {
        var d = GameMainData.Instance;
        if (d == null) return;
        float s = d.SceneMoveSpeed, g = GoSceneSpeed;
        if (s != g) d.SceneMoveSpeed = s > g + 0.01f || s < g - 0.01f ? g + (s - g) * 0.99f : g;
    }

    static void On(SU_Level? s, bool on) { if (s != null) s.OnStage_Key = on; }
    static void On(Enemy_Marauder_Shell? s, bool on) { if (s != null) s.OnStage_Key = on; }
    static void On(Enemy_GlodPlane_Sell? s, bool on) { if (s != null) s.OnStage_Key = on; }
    static void On(Enemy_Boss_Sell? s, bool on) { if (s != null) s.OnStage_Key = on; }
    static void On(Enemy_CarShell? s, bool on) { if (s != null) s.OnStage_Key = on; }
    static void On(Enemy_MissilePlane_Shell? s, bool on) { if (s != null) s.OnStage_Key = on; }

    void SetAll(bool on)
    {
        On(EnemyPlane, on); On(Marauber, on); On(GlodPlane, on); On(BossPlane, on); On(EnemyCar, on); On(MissilePlane, on);
    }

    /// <summary>The normal phase (the first touch, or the last boss down): planes, raiders and the other spawners on, bosses off.</summary>
    public void EnemyUpStage()
    {
        var d = GameMainData.Instance;
        if (d != null && d.BossGroup.Count > 0) return;
        if (StartFlage > 0)
        {
            if (d != null) On(EnemyCar, d.GroundEnemy_Key || d.SeaEnemy_Key);
            On(GlodPlane, true);
            On(MissilePlane, true);
        }
        On(EnemyPlane, true);
        On(Marauber, true);
        On(BossPlane, false);
    }

    /// <summary>The battle is over: every spawner off.</summary>
    public void AllClose() => SetAll(false);

    /// <summary>A gold star was picked up: enough gold brings the boss warning, once a battle.</summary>
    public void MoneyUp()
    {
        var d = GameMainData.Instance;
        if (d == null) return;
        long power = StartFire?.All_Power ?? 0;
        if (d.Now_Money > power * 5 + 1000 && !BossKey)
        {
            BossUp();
            BossKey = true;
        }
        GlodPlane?.MoneyUp();
    }

    /// <summary>The boss warning: the banner with the boss, its level and the time to beat it, the boss music, the spawners to the boss phase.</summary>
    public void BossUp()
    {
        var d = GameMainData.Instance;
        if (d == null) return;
        if (d.BossGroup.Count > 0 && StartFlage != 0) return;
        var ui = d.ScreenUI;
        var rows = SystemGameData.myBossData.BossData;
        if (rows.Length == 0) return;
        SetText(ui?.Boss_Level, Orvek_Tools.GetLanguageText(19) + BossLevel);
        BossID = StartFlage == 0 ? 1 : Random.Range(0, Math.Max(1, BossModleNum));
        BossID = Math.Clamp(BossID, 0, rows.Length - 1);
        var row = rows[BossID];
        int power = Math.Max(1, StartFire?.All_Power ?? 1);
        double b = row.Blood;
        b = BossLevel > 7 ? b * (BossLevel - 7) : Math.Floor((double)power * 3 + b);
        long secs = (long)Math.Min(b / power, long.MaxValue / 2);
        SetText(ui?.Boss_KileTime, Orvek_Tools.GetLanguageText(79) + (secs / 60) + ":" + ((secs % 60) < 10 ? "0" : "") + (secs % 60));

        var music = Muise_Sound.FX_Sound;
        if (music?.MuiseFile != null && (SystemSaveMain.mySave?.Music_Key ?? false))
        {
            myclip = music.MuiseFile.clip;
            var clip = Resources.Load<AudioClip>("Sound/BGM_Boss" + row.BossBGM.ToString(CultureInfo.InvariantCulture));
            if (clip != null) { music.MuiseFile.clip = clip; music.MuiseFile.Play(); }
            BossDown = true;
        }
        On(EnemyCar, false); On(EnemyPlane, false); On(GlodPlane, false); On(MissilePlane, false);
        On(BossPlane, true);
        if (ui?.Boss_Back != null) ui.Boss_Back.SetActive(true);
        if (StartFlage == 0) BossLevel = 3;
        if (ui?.Boss_Pic != null && Resources.Load<Sprite>("UI_BossPlane/Boss_" + BossID) is { } pic) ui.Boss_Pic.sprite = pic;
        var planes = SystemGameData.myPlaneData.PlaneData;
        int pid = row.PlaneID - 1;
        if (pid >= 0 && pid < planes.Length) SetText(ui?.Boss_Name, planes[pid].Name);
        if (BossPlane != null) BossPlane.BossID = BossID;
        // the boss and its wreck are built during the warning, not when they arrive
        Resources.Preload(["EnemyBoss/Boss_" + BossID, "Plane/Boss_" + BossID + "_Die"]);
        if (ui?.Boss_Time != null && ui.Boss_Time.GetComponent<UI_TextTimeGoZero>() == null)
        {
            var count = ui.Boss_Time.gameObject.AddComponent<UI_TextTimeGoZero>();
            count.B_Txt = Orvek_Tools.GetLanguageText(39);
        }
        SetText(ui?.Boss_ShowTile, Orvek_Tools.GetLanguageText(40));
        Invoke(nameof(GoBoss), BossUPTime);
        GoSceneSpeed = row.BossSceneSpeed;
    }

    static void SetText(Text? t, string s) { if (t != null) t.text = s; }

    /// <summary>The bosses arrive: the banner goes, the raiders stop, the boss wave is sent.</summary>
    public void GoBoss()
    {
        var ui = GameMainData.Instance?.ScreenUI;
        if (ui?.Boss_Back != null) ui.Boss_Back.SetActive(false);
        On(Marauber, false);
        bool made = BossPlane?.CreateBoss() ?? false;
        // no boss could be made (its resource is missing): back to the normal phase, and a warning later; in the
        // first battle too, which offers no retreat and would otherwise fly on under an empty sky for ever
        if (!made && BossPlane != null && BossPlane.OnStage_Key && (GameMainData.Instance?.BossGroup.Count ?? 0) == 0)
            BackToNormal();
    }

    /// <summary>A boss is down: its kill counted for the shop; after the last one, the battle music and the normal phase come back.</summary>
    public void BossDie()
    {
        var save = SystemSaveMain.mySave;
        if (save?.KillBossID is { } kills && BossID >= 0 && BossID < kills.Length) kills[BossID] = Orvek_Tools.SaturatingAdd(kills[BossID], 1);
        BossLevel = Orvek_Tools.SaturatingAdd(BossLevel, 1);
        var d = GameMainData.Instance;
        if (d != null && d.BossGroup.Count > 0) return;
        var music = Muise_Sound.FX_Sound;
        if (music?.MuiseFile != null && (save?.Music_Key ?? false) && BossDown && myclip != null)
        {
            music.MuiseFile.clip = myclip;
            music.MuiseFile.Play();
        }
        BackToNormal();
    }

    void BackToNormal()
    {
        EnemyUpStage();
        Invoke(nameof(BossUp), Random.Range(60f, 120f));
        GoSceneSpeed = 0.5f;
        Resources.UnloadUnusedAssets();
    }
}

/// <summary>Ships or ground vehicles, by the gold gathered, every <see cref="UPTime"/> seconds.</summary>
public class Enemy_CarShell : Behaviour
{
    public bool OnStage_Key;
    public float UPTime = 30f;
    public float UpLevelRatio = 0.2f;

    protected override void Start() => InvokeRepeating(nameof(CreateCar), 10f, UPTime);

    public void CreateCar()
    {
        var d = GameMainData.Instance;
        if (d == null || !OnStage_Key) return;
        int m = Random.Range(0, Orvek_Tools.NumberOfDigits(d.Now_Money));
        for (int i = 0; i < m; i++)
        {
            if (d.EnemyGroup.Count >= 30) break;
            // the model number is the enemy level times the ratio, written as the game writes decimals ("0.4", never "0,4")
            string name = (UpLevelRatio * d.EnemyLevel).ToString(CultureInfo.InvariantCulture);
            float x = Random.Range(0, 2) == 0 ? -5f : 5f;
            if (d.SeaEnemy_Key)
            {
                var t = Resources.Load("EnemyCar/Ship_" + name) as GameObject ?? Resources.Load("EnemyCar/Ship_0") as GameObject;
                if (t != null) Instantiate(t, new Vector3(x, d.SceneWaterHight, Random.Range(0f, 10f)), Quaternion.Identity);
            }
            else if (d.GroundEnemy_Key)
            {
                var t = Resources.Load("EnemyCar/Car_" + name) as GameObject ?? Resources.Load("EnemyCar/Car_0") as GameObject;
                if (t == null) continue;
                var car = Instantiate(t, new Vector3(x, -d.SceneHight, Random.Range(10f, 15f)), Quaternion.Identity);
                if (d.SceneWaterKey && Resources.Load("Fx/WaterRipple") is GameObject ripple)
                    Instantiate(ripple, car.transform.position, car.transform.rotation).transform.SetParent(car.transform, true);
            }
        }
    }
}

/// <summary>A gold raider made by <see cref="Enemy_Marauder_Shell"/>: it hears its spawner and slot.</summary>
public interface IRaider
{
    void SetMain(Enemy_Marauder_Shell main, int slot);
}

/// <summary>The gold-stealing helicopters: up to four slots, allowed by the number of stars lying on the field.</summary>
public class Enemy_Marauder_Shell : Behaviour
{
    public bool OnStage_Key;
    public Vector3 CratePos;
    public int[] Use_Flag = new int[4];
    public float WaitTime = 15f;
    public float IntervalTime = 5f;
    public float[] UpTime = new float[4];
    public int Num;
    public float NextUpTime;

    protected override void Start() => Num = 0;

    /// <summary>Helicopters the stars lying on the field allow.</summary>
    public static int Allowed(int stars) => stars > 100 ? 4 : stars > 60 ? 3 : stars > 30 ? 2 : stars > 10 ? 1 : 0;

    protected override void Update()
    {
        if (!OnStage_Key) return;
        var d = GameMainData.Instance;
        if (d == null) return;
        if (d.GameOver_Key) Destroy(gameObject);
        float now = Time.time;
        for (int i = 0; i < Use_Flag.Length; i++) if (Use_Flag[i] == 2 && now > UpTime[i]) Use_Flag[i] = 0;
        if (now <= NextUpTime) return;
        int allowed = Allowed(d.GoldCoinGroup.Count);
        for (int i = 0; i < Use_Flag.Length && Num < allowed; i++)
            if (Use_Flag[i] == 0) Create(i);
    }

    public void Create(int ID)
    {
        if (Time.time <= NextUpTime) return;
        var d = GameMainData.Instance;
        var player = d?.GetPlayer();
        if (player == null) return;
        if (Resources.Load("EnemyPlane/Marauder" + ID) is not GameObject t) { Debug.Log("掠夺者" + ID + "对象丢失"); return; }
        // a slot is taken only by a helicopter that is really there
        NextUpTime = Time.time + IntervalTime;
        Num++;
        Use_Flag[ID] = 1;
        int c = Random.Range(-5, 5);
        var heli = Instantiate(t, CratePos + new Vector3(-c, 0f, 0f), transform.rotation);
        foreach (var r in heli.GetComponentsInChildren<IRaider>()) r.SetMain(this, ID);
    }

    /// <summary>A helicopter is gone: its slot cools down.</summary>
    public void Set_Did(int ID)
    {
        Num = Math.Max(0, Num - 1);
        if (ID >= 0 && ID < Use_Flag.Length) { Use_Flag[ID] = 2; UpTime[ID] = Time.time + WaitTime; }
        NextUpTime = Time.time + IntervalTime;
    }
}

/// <summary>Missile planes every <see cref="UPTime"/> seconds, for players whose power has three digits or more.</summary>
public class Enemy_MissilePlane_Shell : Behaviour
{
    public bool OnStage_Key;
    public float UPTime = 60f;
    public int ID;
    public int PlaneNUM;

    protected override void Start()
    {
        var fire = BattleStart.FireData;
        if (Orvek_Tools.NumberOfDigits(fire?.All_Power ?? 0) <= 2) return;
        PlaneNUM = Orvek_Tools.GetResourcesNUM("EnemyPlane/MissilePlane", 50);
        InvokeRepeating(nameof(CreateMissilePlane), 30f, UPTime);
    }

    public void CreateMissilePlane()
    {
        var d = GameMainData.Instance;
        if (d?.GetPlayer() == null || !OnStage_Key || PlaneNUM <= 0) return;
        ID = Random.Range(0, PlaneNUM);
        if (Resources.Load("EnemyPlane/MissilePlane" + ID) is not GameObject t) return;
        int c = Random.Range(-5, 5);
        var plane = Instantiate(t, new Vector3(-c, 0f, 6f), transform.rotation);
        StripOutlines(plane);
    }

    public static void StripOutlines(GameObject go)
    {
        foreach (var r in go.GetComponentsInChildren<MeshRenderer>()) r.materials = Orvek_Tools.DeleteOutLine(r.materials);
        foreach (var r in go.GetComponentsInChildren<SkinnedMeshRenderer>()) r.materials = Orvek_Tools.DeleteOutLine(r.materials);
    }
}

/// <summary>The gold plane, each time the battle's gold gains a digit (99, 999, ...).</summary>
public class Enemy_GlodPlane_Sell : Behaviour
{
    public bool OnStage_Key;
    public GameObject? GoldPlaneOBJ;
    public int weishu = 2;

    public void MoneyUp()
    {
        var d = GameMainData.Instance;
        if (d == null || !OnStage_Key) return;
        int digits = Orvek_Tools.NumberOfDigits(d.Now_Money);
        if (digits > weishu) { weishu = digits; Create(); }
    }

    public void Create()
    {
        if (GoldPlaneOBJ == null) return;
        Instantiate(GoldPlaneOBJ, new Vector3(-Random.Range(-1f, 1f), 0f, 0f), Quaternion.Identity);
    }
}

/// <summary>The boss wave: one to three bosses by the boss level.</summary>
public class Enemy_Boss_Sell : Behaviour
{
    public int BossID;
    public int BossIDNum;
    public bool OnStage_Key;

    /// <summary>Bosses in a wave at a boss level: 1 below 10, 2 below 20, else 3.</summary>
    public static int WaveSize(int bossLevel) => bossLevel < 30 ? Math.Min(3, bossLevel / 10 + 1) : 3;

    /// <summary>Sends the wave; false when no boss could be made.</summary>
    public bool CreateBoss()
    {
        if (!OnStage_Key) return false;
        BossIDNum = WaveSize(EnemyMain.Current?.BossLevel ?? 0);
        bool any = false;
        for (int i = 0; i < BossIDNum; i++) any |= GoCreate(BossID);
        return any;
    }

    public bool GoCreate(int ID)
    {
        bool made = false;
        if (Resources.Load("EnemyBoss/Boss_" + ID) is GameObject t)
        {
            int c = Random.Range(-5, 5);
            var boss = Instantiate(t, new Vector3(-c, 0f, 6f), transform.rotation);
            float s = BossIDNum == 1 ? 2f : BossIDNum == 2 ? 1.5f : 1f;
            boss.transform.localScale = boss.transform.localScale * s;
            Enemy_MissilePlane_Shell.StripOutlines(boss);
            made = true;
        }
        var root = GameMainData.Instance?.CameraRootOBJ;
        if (root != null) MiniItween.Shake(root, new Vector3(0.02f, 0.02f, 0.02f), 5f, MiniItween.EasingType.EaseOutQuad, Vector3.Zero);
        return made;
    }
}

/// <summary>
/// Builds and paints a common enemy plane's model from the enemy table (by the enemy level), gives it its
/// registry entry, and banks it into its turns.
/// </summary>
public class Enemy_CreatePlane : Behaviour
{
    public GameObject? PlaneOBJ;
    public float OldAngle;
    public float NowAngle;
    public float GoAngle;
    public float Use_Angle;

    protected override void Start()
    {
        var table = SystemGameData.myEnemyPlaneData;
        int n = Math.Max(1, table.EnemyID.Length);
        int level = GameMainData.Instance?.EnemyLevel ?? 0;
        int i = ((level % n) + n) % n;
        int model = table.EnemyID.Length > 0 ? table.EnemyID[i] : 0;
        var template = Resources.Load("Plane/Plane_" + model) as GameObject ?? Resources.Load("EnemyPlane/Plane_0") as GameObject;
        if (template == null) return;
        PlaneOBJ = Instantiate(template, transform.position, transform.rotation);
        PlaneOBJ.transform.SetParent(transform, true);
        var main = EnemyMain.Current;
        var colours = table.EnemyColor.Length > 0 ? table.EnemyColor[i % table.EnemyColor.Length] : null;
        foreach (var r in PlaneOBJ.GetComponentsInChildren<SkinnedMeshRenderer>()) Paint(r, main, colours);
        foreach (var r in PlaneOBJ.GetComponentsInChildren<MeshRenderer>()) Paint(r, main, colours);
        var reg = PlaneOBJ.AddComponent<Enemy_Register>();
        reg.PlaneOBJ = PlaneOBJ;
        var enemy = GetComponent<Enemy>();
        if (enemy != null) enemy.myPlaneOBJ = PlaneOBJ;
        OldAngle = transform.eulerAngles.Y;
    }

    static void Paint(Renderer r, EnemyMain? main, _EnemyColorData? colours)
    {
        var mats = Orvek_Tools.DeleteOutLine(r.materials);
        r.materials = mats;
        if (mats.Length == 0) return;
        var m = mats[0];
        if (m.name == "Sign (Instance)") { if (main?.Enemy_Sign != null) m.SetTexture("_MainTex", main.Enemy_Sign); return; }
        if (main?.Enemy_Dress != null) m.SetTexture("_RGBColorTex", main.Enemy_Dress);
        if (colours != null)
        {
            m.SetColor("_RColor", colours.ColorR);
            m.SetColor("_GColor", colours.ColorG);
            m.SetColor("_BColor", colours.ColorB);
        }
    }

    protected override void Update()
    {
        if (PlaneOBJ == null) return;
        NowAngle = transform.eulerAngles.Y;
        // the yaw change folded to −180..180, so a turn across north banks the short way
        GoAngle = Orvek_Tools.AngleReturn180(OldAngle - NowAngle);
        Use_Angle += (GoAngle - Use_Angle) * Math.Clamp(0.5f * Time.deltaTime, 0f, 1f);
        PlaneOBJ.transform.localRotation = Quaternion.Euler(0f, 0f, Use_Angle * 50f);
    }

    protected override void LateUpdate() => OldAngle = transform.eulerAngles.Y;
}

/// <summary>A HUD number counting from 10 down to 0 over its duration (the boss's arrival, a raider's escape).</summary>
public class UI_TextTimeGoZero : Behaviour
{
    public float GoTime;
    public string F_Txt = "";
    public string B_Txt = "";
    public Text? myTxtObj;
    public float startTime;

    protected override void Start()
    {
        if (GoTime <= 0f) GoTime = EnemyMain.Current?.BossUPTime ?? 20f;
        myTxtObj = GetComponent<Text>();
        startTime = Time.time;
    }

    /// <summary>The number shown after <paramref name="elapsed"/> of <paramref name="duration"/> seconds.</summary>
    public static int Count(float elapsed, float duration) =>
        elapsed > duration ? 0 : (int)MathF.Floor((duration - elapsed) / MathF.Max(1e-6f, duration) * 10f);

    protected override void Update()
    {
        float e = Time.time - startTime;
        int n = Count(e, GoTime);
        if (myTxtObj != null) myTxtObj.text = F_Txt + n + B_Txt;
        if (e > GoTime) Destroy(this);
    }
}
