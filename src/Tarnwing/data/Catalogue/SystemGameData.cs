using Tarnwing.Engine;

namespace Tarnwing.Data.Catalogue;

/// <summary>
/// Owner of the fixed game data: planes for sale, boss planes, pilots, weapon rows, enemy planes and the
/// gallery of player works. Every table is built in code when the component is created (the start scene
/// holds it) and kept in static fields for the whole process; the tables are read-only once built.
/// </summary>
public partial class SystemGameData : Behaviour
{
    /// <summary>The version text shown by the version label.</summary>
    public static string Ver = "1.9.71";

    /// <summary>36 planes; row = model id − 1.</summary>
    public static _PlaneData myPlaneData = PlaneTable.Build();
    /// <summary>6 boss planes; row = boss id.</summary>
    public static _BossData myBossData = BuildBossData();
    /// <summary>5 pilots; row = pilot id.</summary>
    public static _RenData myRenData = BuildRenData();
    /// <summary>4 gun rows: fire rate, speed, spread angle, number.</summary>
    public static _BulletData myBulletData = BuildBulletData();
    /// <summary>4 missile rows: power, speed, spread angle, number.</summary>
    public static _MissileData myMissileData = BuildMissileData();
    /// <summary>The gallery of player works.</summary>
    public static _Player PlayerMake = GalleryTable.Build();
    /// <summary>23 enemy plane models with their paints; row = enemy level mod 23.</summary>
    public static _EnemyDataGroup myEnemyPlaneData = BuildEnemyData();

    /// <summary>The tables in the order the last creation built them (the text table after the missile rows, before the gallery).</summary>
    internal static readonly List<string> BuildOrder = [];

    protected override void Awake()
    {
        BuildOrder.Clear();
        Build(nameof(LoadPlaneDate), LoadPlaneDate);
        Build(nameof(LoadBossDate), LoadBossDate);
        Build(nameof(LoadRenDate), LoadRenDate);
        Build(nameof(LoadBulletDate), LoadBulletDate);
        Build(nameof(LoadMissileDate), LoadMissileDate);
        Build(nameof(LoadLanguage), LoadLanguage);
        Build(nameof(LoadPlayerMake), LoadPlayerMake);
        Build(nameof(LoadEnemyDate), LoadEnemyDate);
    }

    static void Build(string table, Action load)
    {
        load();
        BuildOrder.Add(table);
    }

    public static void LoadPlaneDate() => myPlaneData = PlaneTable.Build();
    public static void LoadBossDate() => myBossData = BuildBossData();
    public static void LoadRenDate() => myRenData = BuildRenData();
    public static void LoadBulletDate() => myBulletData = BuildBulletData();
    public static void LoadMissileDate() => myMissileData = BuildMissileData();
    public static void LoadPlayerMake() => PlayerMake = GalleryTable.Build();
    public static void LoadEnemyDate() => myEnemyPlaneData = BuildEnemyData();

    static _BossData BuildBossData() => new()
    {
        BossData =
        [
            Boss(planeID: 8, blood: 1000, speed: 0.1f, killNum: 10, sceneSpeed: 3f, bgm: 0),   // Tu-2
            Boss(planeID: 9, blood: 2000, speed: 0.15f, killNum: 10, sceneSpeed: 3f, bgm: 0),  // He-177
            Boss(planeID: 12, blood: 3000, speed: 0.2f, killNum: 10, sceneSpeed: 3f, bgm: 0),  // A691
            Boss(planeID: 33, blood: 4000, speed: 0.2f, killNum: 10, sceneSpeed: 3f, bgm: 0),  // B-24
            Boss(planeID: 35, blood: 5000, speed: 0.2f, killNum: 15, sceneSpeed: 3f, bgm: 0),  // B-17
            Boss(planeID: 14, blood: 2000, speed: 0.2f, killNum: 15, sceneSpeed: 1f, bgm: 0),  // CH-47
        ],
    };

    static _BossPrice Boss(int planeID, int blood, float speed, int killNum, float sceneSpeed, int bgm) => new()
    {
        PlaneID = planeID, Blood = blood, BossSpeed = speed, KillNUM = killNum, BossSceneSpeed = sceneSpeed, BossBGM = bgm,
    };

    static _RenData BuildRenData() => new()
    {
        RenData =
        [
            Pilot(nextLevelBV: 50, offset: 1.5f, skill: 0.001f, money: 0),   // repair
            Pilot(nextLevelBV: 100, offset: 1.4f, skill: 1f, money: 100),    // armour
            Pilot(nextLevelBV: 200, offset: 1.2f, skill: 0.05f, money: 200), // speed
            Pilot(nextLevelBV: 500, offset: 1.1f, skill: 1f, money: 500),    // firepower
            Pilot(nextLevelBV: 1000, offset: 1f, skill: 0.5f, money: 1000),  // income
        ],
    };

    static _RenLevel Pilot(int nextLevelBV, float offset, float skill, int money) => new()
    {
        NextLevel_BV = nextLevelBV, NextLevelOffset = offset, Skill = skill, Money = money,
    };

    static _BulletData BuildBulletData() => new()
    {
        BulletData =
        [
            new() { Base = 2f, Money = 10f, UpLevelOffset = 1.5f, Skill = 0.2f }, // fire rate
            new() { Base = 5f, Money = 10f, UpLevelOffset = 1.5f, Skill = 0.1f }, // speed
            new() { Base = 0f, Money = 10f, UpLevelOffset = 1.5f, Skill = 10f },  // spread angle
            new() { Base = 1f, Money = 10f, UpLevelOffset = 10f, Skill = 1f },    // number
        ],
    };

    static _MissileData BuildMissileData() => new()
    {
        MissileData =
        [
            new() { Base = 5f, Money = 50f, UpLevelOffset = 1.1f, Skill = 5f },   // power
            new() { Base = 2f, Money = 50f, UpLevelOffset = 1.1f, Skill = 0.5f }, // speed
            new() { Base = 0f, Money = 50f, UpLevelOffset = 1.1f, Skill = 1f },   // spread angle
            new() { Base = 0f, Money = 50f, UpLevelOffset = 2f, Skill = 1f },     // number
        ],
    };

    static _EnemyDataGroup BuildEnemyData()
    {
        // model id, then the G and B paints (r, g, b); the R paint is white in every row
        (int model, float gr, float gg, float gb, float br, float bg, float bb)[] rows =
        [
            (7, 0f, 1f, 0f, 0.5f, 1f, 0f),
            (2, 0f, 0f, 1f, 0f, 0.5f, 1f),
            (1, 0.5f, 1f, 0f, 1f, 1f, 0f),
            (30, 1f, 0.5f, 0f, 1f, 1f, 0f),
            (3, 0f, 1f, 0f, 0f, 1f, 0.5f),
            (28, 0.25f, 0f, 1f, 0.5f, 0f, 1f),
            (27, 0.25f, 0f, 1f, 1f, 0f, 1f),
            (32, 1f, 0f, 0f, 1f, 0.5f, 0f),
            (31, 0.5f, 0.25f, 0f, 0.75f, 0.5f, 0f),
            (5, 0f, 0.25f, 0.5f, 0f, 0.5f, 0.75f),
            (16, 0f, 0f, 1f, 0f, 0.25f, 1f),
            (25, 0.2f, 0.2f, 0.2f, 0f, 1f, 0f),
            (26, 0.2f, 0.2f, 0.2f, 0f, 1f, 0.5f),
            (34, 0.2f, 0.2f, 0.02f, 1f, 1f, 0f),
            (20, 0.2f, 0.2f, 0.2f, 1f, 0.5f, 0f),
            (21, 0.2f, 0.2f, 0.2f, 0.5f, 1f, 0f),
            (22, 0.2f, 0.2f, 0.2f, 0.25f, 0f, 1f),
            (23, 0.2f, 0.2f, 0.2f, 0.7f, 0.3f, 0.6f),
            (24, 0.2f, 0.2f, 0.2f, 1f, 0f, 0f),
            (18, 0.2f, 0.2f, 0.2f, 0.5f, 0.25f, 0.1f),
            (17, 0.2f, 0.2f, 0.2f, 0f, 0.6f, 0.6f),
            (15, 0.2f, 0.2f, 0.2f, 0.3f, 0.1f, 1f),
            (16, 0.2f, 0.2f, 0.2f, 0f, 1f, 0f),
        ];
        var data = new _EnemyDataGroup { EnemyID = new int[rows.Length], EnemyColor = new _EnemyColorData[rows.Length] };
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            data.EnemyID[i] = r.model;
            data.EnemyColor[i] = new _EnemyColorData
            {
                ColorR = new Color(1f, 1f, 1f, 0f),
                ColorG = new Color(r.gr, r.gg, r.gb, 0f),
                ColorB = new Color(r.br, r.bg, r.bb, 0f),
            };
        }
        return data;
    }
}
