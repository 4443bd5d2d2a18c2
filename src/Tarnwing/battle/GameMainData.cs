using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Battle;

/// <summary>
/// The battle director: builds the battlefield at its first frame, keeps the registries through which the
/// battle's units find each other, the battle's counters and touch flags, counts the daily play time and the
/// active pilot's kills, ends the battle when the plane is lost, and makes the shared floating texts, impact
/// sparks, fog and weather. Reached through <see cref="Instance"/>; also runs in the upgrade preview "UpPlan".
/// </summary>
[ExecutionOrder(0)]
public class GameMainData : Behaviour
{
    public const string BattleScene = "PlayScreen";
    public const string TextTemplate = "Show3DText/Text_3D";

    public Transform? CameraPosOBJ;
    public GameObject? CameraRootOBJ;
    public int MaxSceneID = 2;
    public int SceneID = 0;
    public float SceneMoveSpeed = 1f;
    public bool SeaEnemy_Key = false;
    public bool SceneWaterKey = false;
    public bool GroundEnemy_Key = false;
    public float SceneWaterHight = -100f;
    public float SceneHight = 0f;
    public Material? ScreenMat;
    public List<GameObject> SceneGroup = new();
    public int Now_Money = 0;
    public int Sceen_Money = 0;
    public float GameNowTime = 1f;
    public bool GameOver_Key = false;
    public int Now_Kill = 0;
    public int LevelUp_NUM = 0;
    public UI_PlayScreen? ScreenUI;
    public int EnemyLevel = 0;
    public EnemyMain? enemyMain;
    public bool OneTouchDown = false;
    public int KillEnemyAdd = 0;
    public int BGM_ID = 0;
    public Color Color_R, Color_G, Color_B;
    public Vector3 WorldSize;
    public Vector3 PlanGoPos;
    public Vector2 TouchPos;
    public Transform[] myAttackOBJ = Array.Empty<Transform>();
    public Transform[] EnemyAttackOBJ = Array.Empty<Transform>();
    public Vector3 myAttackMinPos, myAttackMaxPos;
    public Vector3 EnemyAttackMinPos, EnemyAttackMaxPos;
    public float CamearLR = 2f;
    public bool PlayerPlanMove_Key = false;
    public List<GameObject?> AllPlayer = new();
    public bool MyPlanFire_Key = false;
    public bool Touch_Key = false;
    public List<SU_GoldCoin> GoldCoinGroup = new();
    public List<Show_3DText> Text3DGroup = new();
    public List<Enemy_BossSysetm> BossGroup = new();
    public List<Enemy_AutoMove> AutoMoveGroup = new();
    public List<Bullet> BulletGroup = new();
    public List<Missile> MissileGroup = new();
    public int MissileAttackEnemyIDAdd = 0;
    public List<Enemy_Register> EnemyGroup = new();
    public List<GameObject> FXGroup = new();
    public List<Bullet> EnemyBulletGroup = new();
    public List<EnemyMissile> EnemyMissileGroup = new();
    public List<Car_RoadPos> CarRoadGroup = new();
    public List<UpWaterHight> WaterPlaneGroup = new();
    public int PlaneDie_FlangID = 0;
    public List<int> PlaneDie_Flang_A = new();
    public List<int> PlaneDie_Flang_B = new();
    public bool PlaneDie_Flang_Key = false;

    /// <summary>
    /// Where the fog distances count from: the distance from the camera to the flight plane at the centre of the
    /// view (set by the battle scene; 0 counts from the camera itself). <see cref="SenesFog"/> draws its distances
    /// from the flight plane, so the haze starts over the battlefield rather than at the lens.
    /// </summary>
    public float FogFromCamera;
    float _fogStart = 7f, _fogEnd = 24f;

    /// <summary>The director of the current scene; null where the scene has none.</summary>
    public static GameMainData? Instance { get; private set; }

    /// <summary>Set when the battle's teardown starts: units removed from then on count no kill and create nothing.</summary>
    [NonSerialized] public bool Ending;

    /// <summary>The most scene variants counted ("Scene/Scene_0" .. "Scene/Scene_98").</summary>
    public const int MaxVariants = 99;

    static GameMainData()
    {
        EngineEvents.Reset += () => Instance = null;
    }

    protected override void Awake()
    {
        Instance = this;
        Resources.UnloadUnusedAssets();
        // the sound player follows this battle: music rises while the finger is down and stops with the battle
        SoundSettings.InBattle = static () => Instance != null;
        SoundSettings.TouchKey = static () => Instance is { } d && d.MyPlanFire_Key;
        SoundSettings.GameOver = static () => Instance is { } d && d.GameOver_Key;
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        SoundSettings.InBattle = static () => false;
        SoundSettings.TouchKey = static () => false;
        SoundSettings.GameOver = static () => false;
    }

    protected override void Start()
    {
        var save = SystemSaveMain.mySave;
        if (save is not null && save.UseSeatID >= 0 && save.UseSeatID < save.myPlane.Length)
        {
            var seat = save.myPlane[save.UseSeatID];
            Color_R = ToColor(seat.R_Color);
            Color_G = ToColor(seat.G_Color);
            Color_B = ToColor(seat.B_Color);
        }
        PlaneDie_Flang_A.Clear(); PlaneDie_Flang_B.Clear();
        for (int i = 0; i < 6; i++) PlaneDie_Flang_A.Add(i);
        PlaneDie_Flang_Key = false;
        if (AllPlayer.Count > 0 && AllPlayer[0] is { } plane && plane != null) PlanGoPos = plane.transform.position;
        Sceen_Money = 0;
        OneTouchDown = false;
        NextLevelSet();
        SetAttackBoxes();

        int count = CountSceneVariants();
        if (SceneManager.GetActiveScene().name == BattleScene)
        {
            SceneID = PickSceneID(count, save?.DisplayLevel ?? 0);
            var player = Muise_Sound.FX_Sound;
            if (player != null && player.MuiseFile != null && (save?.Music_Key ?? true))
            {
                BGM_ID = Random.Range(1, 6);
                var clip = Resources.Load<AudioClip>("Sound/BGM_" + BGM_ID);
                if (clip != null)
                {
                    player.MuiseFile.clip = clip;
                    player.MuiseFile.loop = true;
                    player.MuiseFile.Play();
                }
            }
        }
        else SceneID = 0;
        BuildScene();
        Now_Money = Now_Kill = LevelUp_NUM = 0;
        InvokeRepeating(nameof(AntiAddiction), 1f, 1f);
    }

    /// <summary>How many scene variants exist in a row from "Scene/Scene_0", at most <see cref="MaxVariants"/>.</summary>
    public static int CountSceneVariants()
    {
        int n = 0;
        while (n < MaxVariants && Resources.IsRegistered("Scene/Scene_" + n)) n++;
        return n;
    }

    /// <summary>
    /// The battle's variant among <paramref name="count"/>: 1 .. count − 1 (variant 0 is the preview's; the last one
    /// can be drawn), plus 1000 × the display level for levels 1..3 (the lighter builds of the same variant).
    /// </summary>
    public static int PickSceneID(int count, int displayLevel)
    {
        int id = Random.Range(1, count);
        if (displayLevel is >= 1 and <= 3) id += 1000 * displayLevel;
        return id;
    }

    void BuildScene()
    {
        if (Resources.Load("Scene/Scene_" + SceneID) is not GameObject template) return;
        var scene = Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var single = scene.GetComponent<SceneMove_New>();
        if (single != null)
        {
            SceneHight = single.Hight;
            SceneWaterKey = SeaEnemy_Key = single.SeaEnemy_Key;
            GroundEnemy_Key = single.RoadKey;
            ScreenMat = single.ScreenMR != null && single.ScreenMR.sharedMaterials.Length > 0 ? single.ScreenMR.sharedMaterials[0] : null;
            single.Speed = SceneMoveSpeed;
        }
        var tile = scene.GetComponent<SceneMove>();
        if (tile != null)
        {
            tile.ID = 0; tile.Speed = SceneMoveSpeed; tile.ModleID = SceneID; tile.IDNUM = MaxSceneID;
            SceneGroup.Add(scene);
            var second = Instantiate(template, Vector3.Zero, Quaternion.Identity);
            var tile2 = second.GetComponent<SceneMove>()!;
            tile2.ID = 1; tile2.Speed = SceneMoveSpeed; tile2.ModleID = SceneID; tile2.IDNUM = MaxSceneID;
            SceneGroup.Add(second);
            SceneHight = tile.Hight;
            SceneWaterKey = SeaEnemy_Key = tile.SeaKey;
            GroundEnemy_Key = tile.RoadKey;
        }
    }

    void SetAttackBoxes()
    {
        myAttackMinPos = OutV3MaxMin(myAttackOBJ, false);
        myAttackMaxPos = OutV3MaxMin(myAttackOBJ, true);
        EnemyAttackMinPos = OutV3MaxMin(EnemyAttackOBJ, false);
        EnemyAttackMaxPos = OutV3MaxMin(EnemyAttackOBJ, true);
    }

    protected override void Update()
    {
        BattleReplay.Note(this);
        var save = SystemSaveMain.mySave;
        var ui = ScreenUI;
        if (OneTouchDown && MyPlanFire_Key && !GameOver_Key)
        {
            // U1: the load overlay darkens the screen as the battle gets crowded
            float a;
            if ((save?.DisplayLevel ?? 0) > 2)
            {
                long n = (long)BulletGroup.Count * EnemyBulletGroup.Count + EnemyGroup.Count + FXGroup.Count + Text3DGroup.Count;
                a = n > 5000 ? 0.5f : n / 10000f;
            }
            else a = LoadOverlay(EnemyBulletGroup.Count);
            if (ui != null)
            {
                var c = new Color(1f, 1f, 1f, 2f * a);
                foreach (var img in ui.TimeImg) if (img != null) img.color = c;
                ui.TimeOBJ?.SetActive(true);
            }
        }
        else
        {
            // U2: the HUD's update runs after this one and slows the clock again while the finger is up
            GameNowTime = 1f;
            Time.timeScale = 1f;
            if (ui != null) ui.TimeOBJ?.SetActive(false);
        }
        if (PlayerPlanMove_Key)
        {
            SetAttackBoxes();
            if (CameraPosOBJ != null && Screen.width > 0)
            {
                float target = (TouchPos.X / Screen.width - 0.5f) * 2f * CamearLR;
                var p = CameraPosOBJ.position;
                p.X += (target - p.X) * Mathf.Clamp01(Time.deltaTime * 0.5f);
                CameraPosOBJ.position = p;
            }
        }
    }

    /// <summary>The load overlay's opacity at display levels 0..2 for the number of enemy bullets alive.</summary>
    public static float LoadOverlay(int enemyBullets) =>
        enemyBullets < 30 ? 0f : enemyBullets >= 100 ? 0.56f : (enemyBullets - 30) * 0.008f;

    // ---- registries ----

    public void PlayerListAdd(GameObject obj) => AllPlayer.Add(obj);
    public void PlayerListRemove(GameObject obj) => RemoveFirst(AllPlayer, obj);
    public void GoldCoinListAdd(SU_GoldCoin c) => GoldCoinGroup.Add(c);
    public void GoldCoinListRemove(SU_GoldCoin c) => RemoveFirst(GoldCoinGroup, c);
    public void Text3DGroupAdd(Show_3DText t) => Text3DGroup.Add(t);
    public void Text3DGroupRemove(Show_3DText t) => RemoveFirst(Text3DGroup, t);
    public void BossListAdd(Enemy_BossSysetm b) => BossGroup.Add(b);
    public void BossListRemove(Enemy_BossSysetm b) => RemoveFirst(BossGroup, b);
    public void AutoMoveAdd(Enemy_AutoMove a) => AutoMoveGroup.Add(a);
    public void AutoMoveRemove(Enemy_AutoMove a) => RemoveFirst(AutoMoveGroup, a);
    public void BulletListAdd(Bullet b) => BulletGroup.Add(b);
    public void BulletListRemove(Bullet b) => RemoveFirst(BulletGroup, b);
    public void MissileListAdd(Missile m) => MissileGroup.Add(m);
    public void MissileListRemove(Missile m) => RemoveFirst(MissileGroup, m);
    public void EnemyListAdd(Enemy_Register e) => EnemyGroup.Add(e);
    public void EnemyListRemove(Enemy_Register e) => RemoveFirst(EnemyGroup, e);
    public void FXListAdd(GameObject fx) => FXGroup.Add(fx);
    public void FXListRemove(GameObject fx) => RemoveFirst(FXGroup, fx);
    public void EnemyBulletListAdd(Bullet b) => EnemyBulletGroup.Add(b);
    public void EnemyBulletListRemove(Bullet b) => RemoveFirst(EnemyBulletGroup, b);
    public void EnemyMissileListAdd(EnemyMissile m) => EnemyMissileGroup.Add(m);
    public void EnemyMissileListRemove(EnemyMissile m) => RemoveFirst(EnemyMissileGroup, m);
    public void CarRoadGroupAdd(Car_RoadPos r) => CarRoadGroup.Add(r);
    public void WaterPlaneGroupAdd(UpWaterHight w) => WaterPlaneGroup.Add(w);

    /// <summary>Removes the first entry that is the same object (by reference: a destroyed member still finds its entry).</summary>
    static void RemoveFirst<T>(List<T> list, T item) where T : class?
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) { list.RemoveAt(i); return; }
    }

    /// <summary>The componentwise maximum (or minimum) of the markers' world positions; zero for none.</summary>
    public static Vector3 OutV3MaxMin(Transform[]? In_V, bool Key_Max)
    {
        if (In_V is null || In_V.Length == 0) return Vector3.Zero;
        var r = In_V[0].position;
        for (int i = 1; i < In_V.Length; i++)
            r = Key_Max ? Vector3.Max(r, In_V[i].position) : Vector3.Min(r, In_V[i].position);
        return r;
    }

    /// <summary>A uniformly drawn player unit, or null when none is listed.</summary>
    public GameObject? GetPlayer()
    {
        if (AllPlayer.Count == 0) return null;
        var p = AllPlayer[Random.Range(0, AllPlayer.Count)];
        return p != null ? p : null;
    }

    // ---- pilots ----

    /// <summary>Every pilot's kills to the next level: floor(offset × (BV × level)), 50 for a pilot of level 0.</summary>
    public void NextLevelSet()
    {
        var save = SystemSaveMain.mySave;
        if (save is null) return;
        var rows = SystemGameData.myRenData.RenData;
        for (int p = 0; p < 5 && p < save.myRen.Length; p++)
        {
            // the product is taken in whole numbers, then scaled; a threshold beyond 32 bits is held at the largest
            long product = (long)rows[p].NextLevel_BV * save.myRen[p].Level;
            double scaled = Math.Floor(rows[p].NextLevelOffset * (double)(float)product);
            int next = (int)Math.Clamp(scaled, int.MinValue, int.MaxValue);
            save.myRen[p].NextKill = next == 0 ? 50 : next;
        }
    }

    /// <summary>One kill for the active pilot (an enemy's registry entry calls it); a level-up when due.</summary>
    public void RenLevelUp()
    {
        var save = SystemSaveMain.mySave;
        if (save is null || save.StartFlage <= 1 || GameOver_Key) return;
        var pilot = save.myRen[save.UseRenID];
        pilot.KillNum = Orvek_Tools.SaturatingAdd(pilot.KillNum, 1);
        Now_Kill = Orvek_Tools.SaturatingAdd(Now_Kill, 1);
        if (pilot.KillNum >= pilot.NextKill)
        {
            pilot.KillNum -= pilot.NextKill;
            pilot.Level = Orvek_Tools.SaturatingAdd(pilot.Level, 1);
            LevelUp_NUM = Orvek_Tools.SaturatingAdd(LevelUp_NUM, 1);
            if (save.UseRenID == 1) Orvek_Tools.SetAllBloodMax();
            var plane = AllPlayer.Count > 0 && AllPlayer[0] is { } go && go != null ? go.GetComponent<PlayerPlanMain>() : null;
            // the plane steps only while it flies (not after a retreat or a loss)
            if (plane != null && !plane.Ovoer_Key) plane.FireGet();
            NextLevelSet();
            if (plane != null && !plane.Ovoer_Key && Resources.Load("FX/LevelUp") is GameObject fx)
                Instantiate(fx, plane.transform.position, Quaternion.Identity);
            Muise_Sound.FX_Sound?.Play_Must("LevelUp");
            if (plane != null && !plane.Ovoer_Key)
            {
                plane.Blood_Key = false;
                plane.PlanBlood = plane.PlanBloodMax;
                var flash = plane.ShowFlash;
                if (flash != null)
                {
                    flash.BloodRatio = 1f;
                    flash.NowBlood = plane.PlanBlood;
                    flash.FlashColor = new Color(1f, 0.92156863f, 0.015686275f, 1f);
                    flash.FlashSpeed = 0.95f;
                    flash.FlashGo();
                }
            }
            ScreenUI?.SetRenMiniIco();
        }
        ScreenUI?.SetText();
    }

    // ---- the end of a battle ----

    /// <summary>The player's plane is lost: it leaves the hangar for good and the battle returns to the start screen.</summary>
    public void GameOver()
    {
        if (GameOver_Key) return;
        GameOver_Key = true;
        Resources.UnloadUnusedAssets();
        var save = SystemSaveMain.mySave;
        if (save is not null)
        {
            save.myTime = SystemSaveMain.Clock.GetUtcNow().UtcDateTime;
            save.myAddMoney = 0;
            int seat = save.UseSeatID;
            var seats = save.myPlane;
            // only a hangar seat is shifted; the holding seat or a seat out of range is left as it is
            if (seat >= 1 && seat <= 49 && seat < seats.Length)
            {
                var lost = seats[seat];
                lost.Money = 0;
                lost.BulletNumLvel = lost.BulletRateLvel = lost.BulletSpeedLvel = lost.BulletAngleLvel = 0;
                lost.MissileNumLvel = lost.MissileSpeedLvel = lost.MissilePowerLvel = lost.MissileAngleLvel = 0;
                lost.EditLvel = 0;
                seats[0] = lost;
                for (int k = seat; k < 49 && k + 1 < seats.Length; k++) seats[k] = seats[k + 1];
                if (seats.Length > 49) seats[49] = EmptySeat();
            }
            SystemSaveMain.SaveGameDate();
        }
        enemyMain?.AllClose();
        foreach (var p in AllPlayer) if (p != null) Destroy(p);
        AllPlayer.Clear();
        Invoke(nameof(DelAll), 3f);
        Invoke(nameof(BackMainMenu), 6f);
    }

    /// <summary>The empty record a lost plane's last seat gets.</summary>
    static PlaneData EmptySeat() => new()
    {
        Use_Key = false, ModleID = 0, Money = 0, DressID = 0,
        R_Color = new SetColor(1f, 0f, 0f, 0f), R_HSB = new SetColor(0f, 1f, 0.5f, 0f),
        G_Color = new SetColor(0f, 1f, 0f, 0f), G_HSB = new SetColor(0.3333f, 1f, 0.5f, 0f),
        B_Color = new SetColor(0f, 0f, 1f, 0f), B_HSB = new SetColor(0.6666f, 1f, 0.5f, 0f),
        PlanSpeed = 3f, PlanBlood = 3f, PlanBloodMax = 3f,
    };

    /// <summary>Teardown: destroys the roots of the listed bullets, stars, enemies, bosses and missiles.</summary>
    public void DelAll()
    {
        // the battle is over: what the teardown removes counts no kill and makes nothing
        Ending = true;
        DestroyRoots(BulletGroup);
        DestroyRoots(GoldCoinGroup);
        DestroyRoots(EnemyGroup);
        DestroyRoots(BossGroup);
        DestroyRoots(MissileGroup);
    }

    static void DestroyRoots<T>(List<T> list) where T : Component
    {
        foreach (var m in list) if (m != null) Destroy(m.transform.root.gameObject);
        list.Clear();
    }

    /// <summary>Leaves the battle: the first return ends the first introduction step; "Index" one second later.</summary>
    public void BackMainMenu()
    {
        var save = SystemSaveMain.mySave;
        if (save is not null && save.StartFlage == 0)
        {
            save.StartFlage = 1;
            SystemSaveMain.SaveGameDate();
        }
        DelAll();
        Invoke(nameof(Load_Index), 1f);
    }

    public void Load_Index() => SceneManager.LoadScene("Index");

    /// <summary>One second of today's play time used.</summary>
    public void AntiAddiction()
    {
        var save = SystemSaveMain.mySave;
        if (save is not null && save.AntiAddiction_PlayTime > int.MinValue) save.AntiAddiction_PlayTime -= 1;
    }

    // ---- floating texts ----

    static int Draw(int n) => n <= 0 ? 0 : Random.Range(0, n);
    static int DisplayLevel => SystemSaveMain.mySave?.DisplayLevel ?? 0;

    public void Create3DText(Vector3 Pos, string ShowText, Color ShowColor, float TxtSize, Show3DTextMoveType MoveType, float MoveSpeed, float ShowTime)
    {
        if (Draw(Text3DGroup.Count / 10) == 0) Create3DTextGO(Pos, ShowText, ShowColor, TxtSize, MoveType, MoveSpeed, ShowTime);
    }

    public void Create3DTextGO(Vector3 Pos, string ShowText, Color ShowColor, float TxtSize, Show3DTextMoveType MoveType, float MoveSpeed, float ShowTime)
    {
        if (Resources.Load(TextTemplate) is not GameObject template) return;
        var go = Instantiate(template, Pos, Quaternion.Identity);
        var t = go.GetComponent<Show_3DText>();
        if (t == null) return;
        t.ShowTxt = ShowText;
        t.myColor = ShowColor;
        t.txtSize = TxtSize;
        t.MoveType = MoveType;
        t.MoveSpeed = MoveSpeed;
        t.ShowTime = ShowTime;
    }

    public void Create3DText_DownBlood(Vector3 Pos, string ShowText)
    {
        if (DisplayLevel <= 2 && Draw(Text3DGroup.Count / 5) == 0)
            Create3DText(Pos, ShowText, new Color(1f, 0f, 0f, 1f), 0.08f, Show3DTextMoveType.Blast, 0.1f, 0.5f);
    }

    public void Create3DText_MissBoo(Vector3 Pos, string ShowText)
    {
        if (DisplayLevel <= 2 && Draw(Text3DGroup.Count / 5) == 0)
            Create3DTextGO(Pos, ShowText, new Color(1f, 0f, 0f, 1f), 0.1f, Show3DTextMoveType.Blast, 0.01f, 2.5f);
    }

    public void Create3DText_AddBlood(Vector3 Pos, string ShowText) =>
        Create3DText(Pos, ShowText, new Color(0f, 1f, 0f, 1f), 0.08f, Show3DTextMoveType.UpMove, 0.1f, 0.5f);

    public void Create3DText_myAddBlood(Vector3 Pos, string ShowText) =>
        Create3DText(Pos, ShowText, new Color(0f, 1f, 0f, 1f), 0.12f, Show3DTextMoveType.UpMove, 0.1f, 0.5f);

    public void Create3DText_AddGold(Vector3 Pos, string ShowText, float TxtSize) =>
        Create3DText(Pos, ShowText, new Color(1f, 0.7f, 0f, 1f), TxtSize, Show3DTextMoveType.SceneMove, 0.1f, 0.5f);

    // ---- shared effects ----

    /// <summary>The impact spark of a player bullet on an enemy, thinned by the effects alive and the display level.</summary>
    public void CreateFX_Boo(Vector3 myOBJPos, Vector3 tagOBJPos, Quaternion tagOBJRot, int BulID)
    {
        float r = Random.Range(0f, FXGroup.Count * 0.1f + DisplayLevel + 2f);
        if (r >= 1f) return;
        string path, missing;
        Vector3 at;
        if (BulID is 100 or 101) { path = "FX/BulleKill_LightAmin"; missing = "无Light_Amin电火花特效"; at = myOBJPos; }
        else if (BulID is 0 or 1) { path = "FX/BulleKill_FireArrowspark"; missing = "无Boo_FireArrowspark子弹挨打特效"; at = tagOBJPos; }
        else { path = "FX/BulleKill_StarAmin"; missing = "无BulleKill_StarAmin炫光特效"; at = tagOBJPos; }
        if (Resources.Load(path) is GameObject fx) Instantiate(fx, at, tagOBJRot);
        else Debug.Log(missing);
    }

    /// <summary>Random fog distances: start 0..7.5, end 17.5..25, times 0.9 for −1 and 1.1 for 1.</summary>
    public void SenesFog(int Flang)
    {
        float start = Random.Range(0f, 7.5f), end = Random.Range(17.5f, 25f);
        float k = Flang == -1 ? 0.9f : Flang == 1 ? 1.1f : 1f;
        SetFog(start * k, end * k);
    }

    /// <summary>The fog distances as drawn (from the flight plane); the renderer's count from the camera.</summary>
    public (float Start, float End) FogDistances => (_fogStart, _fogEnd);

    void SetFog(float start, float end)
    {
        _fogStart = start; _fogEnd = end;
        RenderSettings.fogStartDistance = FogFromCamera + start;
        RenderSettings.fogEndDistance = FogFromCamera + end;
    }

    /// <summary>The weather effect of a season type (1 sakura, 2 rain, 3 leaves, 4 sandstorm, 5 snow) and its fog colour.</summary>
    public void CreatrSenesFX(int myType)
    {
        if (myType <= 0) return;
        string path;
        switch (myType)
        {
            case 1: path = "FX/FX_Senes_Sakura"; Fog(new Color(0.7f, 0.9f, 0.9f, 1f), 1f); break;
            case 2: path = "FX/FX_Senes_Rain"; Fog(new Color(0.3f, 0.3f, 0.35f, 1f), 0.85f); break;
            case 3: path = "FX/FX_Senes_Leaves"; Fog(new Color(0.6f, 0.7f, 1f, 1f), 1.1f); break;
            case 4: path = "FX/FX_Senes_Sandstorm"; Fog(new Color(0.5f, 0.48f, 0.4f, 1f), 0.8f); break;
            case 5: path = "FX/FX_Senes_Snow"; Fog(new Color(0.5f, 0.6f, 0.9f, 1f), 0.9f); break;
            default: path = "FX/FX_Senes_Sakura"; break;
        }
        if (Resources.Load(path) is GameObject fx) Instantiate(fx, Vector3.Zero, Quaternion.Identity);

        void Fog(Color c, float k)
        {
            RenderSettings.fogColor = c;
            SetFog(_fogStart * k, _fogEnd * k);
        }
    }

    /// <summary>Draws the next of the six death animations without repeats within a run of six.</summary>
    public void PlaneDie_Flang()
    {
        var from = PlaneDie_Flang_Key ? PlaneDie_Flang_B : PlaneDie_Flang_A;
        var to = PlaneDie_Flang_Key ? PlaneDie_Flang_A : PlaneDie_Flang_B;
        if (from.Count == 0) { PlaneDie_Flang_Key = !PlaneDie_Flang_Key; (from, to) = (to, from); }
        if (from.Count == 0) return;
        int i = Random.Range(0, from.Count);
        int v = from[i];
        from.RemoveAt(i);
        to.Add(v);
        PlaneDie_FlangID = v;
        if (from.Count == 0) PlaneDie_Flang_Key = !PlaneDie_Flang_Key;
    }

    static Color ToColor(SetColor? c) => c is null ? new Color(1f, 1f, 1f, 1f) : new Color(c.R, c.G, c.B, c.A);
}
