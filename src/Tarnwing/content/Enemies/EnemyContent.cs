using Tarnwing.Content.Effects;
using Tarnwing.Engine;

namespace Tarnwing.Content.Enemies;

/// <summary>
/// The common enemy planes, their wave formations and the enemy bullets:
/// <list type="bullet">
/// <item>"Enemy/Enemy" + id (1..8): a unit with its flight path: 1 dives straight down, 2 weaves, 3 and 4 hook out to
/// the left and right, 5 and 6 cross the field, 7 loops, 8 stops to fight and then breaks away. The model is
/// chosen and painted from the enemy table when the unit appears.</item>
/// <item>"Enemy/Enemy" + k + "Shell" (1..11): the wave formations (a line, a V, a pincer, staggered columns, a
/// circle, diving pairs, a hovering squad, a weave with divers, edge streams, a staggered cross, a great mixed wave).</item>
/// <item>"EnemyBullet/Bullet" + 0, 1, 10: enemy shots, round and hot red-pink (0), violet twin rings (1), long
/// amber needles (10), each with a dark rim so they read over snow and sea alike, and slow enough to dodge.</item>
/// </list>
/// </summary>
internal sealed class EnemyContentInstaller : IContentInstaller
{
    public int Order => 700;

    public void Install()
    {
        foreach (int id in EnemyUnits.BulletIds)
        {
            int b = id;
            Resources.Register("EnemyBullet/Bullet" + b, () => EnemyUnits.Bullet(b));
        }
        for (int id = 1; id <= EnemyUnits.UnitKinds; id++)
        {
            int u = id;
            Resources.Register("Enemy/Enemy" + u, () => EnemyUnits.Unit(u));
        }
        for (int k = 1; k <= SU_Level.WaveKinds; k++)
        {
            int w = k;
            Resources.Register("Enemy/Enemy" + w + "Shell", () => EnemyUnits.Wave(w));
        }
    }
}

internal static class EnemyUnits
{
    public static readonly int[] BulletIds = [0, 1, 10];
    public const int UnitKinds = 8;
    public const int EnemyLayer = 10, EnemyBulletLayer = 11;

    // ------------------------------------------------------------------ bullets

    public static GameObject Bullet(int id)
    {
        var root = new GameObject("EnemyBullet" + id) { layer = EnemyBulletLayer };
        var m = new FxMesh();
        var p = Vector3.Zero;
        float speed, radius;
        switch (id)
        {
            case 1: // violet twin rings
                m.Card(FxTile.Glow, p, 0.11f, 0.11f, new Color(0.2f, 0f, 0.25f, 0.9f));
                m.Card(FxTile.Glow, p, 0.085f, 0.085f, new Color(0.75f, 0.25f, 1f, 0.9f));
                m.Card(FxTile.Ring, p, 0.07f, 0.07f, new Color(1f, 0.75f, 1f));
                m.Card(FxTile.Core, p, 0.035f, 0.035f, new Color(1f, 1f, 1f));
                speed = 2.4f; radius = 0.06f;
                break;
            case 10: // amber needle
                m.Card(FxTile.Glow, p, 0.06f, 0.16f, new Color(0.25f, 0.08f, 0f, 0.9f));
                m.Card(FxTile.Spark, p, 0.04f, 0.14f, new Color(1f, 0.75f, 0.2f), 0f, new Color(1f, 0.3f, 0.05f, 0.3f));
                m.Card(FxTile.Spark, p, 0.015f, 0.11f, new Color(1f, 1f, 0.85f));
                speed = 3.2f; radius = 0.05f;
                break;
            default: // hot red-pink orb
                m.Card(FxTile.Glow, p, 0.11f, 0.11f, new Color(0.3f, 0f, 0.05f, 0.9f));
                m.Card(FxTile.Glow, p, 0.085f, 0.085f, new Color(1f, 0.15f, 0.35f, 0.95f));
                m.Card(FxTile.Core, p, 0.045f, 0.045f, new Color(1f, 0.9f, 0.95f));
                speed = 2f; radius = 0.06f;
                break;
        }
        var shot = m.Attach(root, "Shot");
        shot.layer = EnemyBulletLayer;
        var c = root.AddComponent<SphereCollider>();
        c.isTrigger = true; c.radius = radius;
        var b = root.AddComponent<Bullet>();
        b.Enemy_Key = true; b.myID = id; b.Speed = speed; b.Power = 1f;
        b.Del_OBJ = [shot];
        // enemy shots need no bounds test beyond the field's: they end at its edge
        b.SceneEdge = 0.3f;
        return root;
    }

    // ------------------------------------------------------------------ units

    /// <summary>Way points of each unit's first leg (relative to where it appears; the field streams toward −z).</summary>
    static Vector3[] Path(int id) => id switch
    {
        2 => [new(0, 0, 0), new(1.2f, 0, -3), new(-1.2f, 0, -6), new(1.2f, 0, -9), new(-1.2f, 0, -12), new(0, 0, -16)],
        3 => [new(0, 0, 0), new(0, 0, -5), new(-1.4f, 0, -7.6f), new(-3.2f, 0, -5.5f), new(-5.5f, 0, 2)],
        4 => [new(0, 0, 0), new(0, 0, -5), new(1.4f, 0, -7.6f), new(3.2f, 0, -5.5f), new(5.5f, 0, 2)],
        5 => [new(0, 0, 0), new(2.5f, 0, -3), new(6, 0, -6), new(10, 0, -8)],
        6 => [new(0, 0, 0), new(-2.5f, 0, -3), new(-6, 0, -6), new(-10, 0, -8)],
        7 => [new(0, 0, 0), new(0, 0, -4), new(1.6f, 0, -6), new(0, 0, -8), new(-1.6f, 0, -6), new(0, 0, -4.5f), new(0.6f, 0, -9), new(0, 0, -16)],
        8 => [new(0, 0, 0), new(0, 0, -2.5f), new(0, 0, -4.5f)],
        _ => [new(0, 0, 0), new(0, 0, -16)],
    };

    /// <summary>
    /// How far along the field a unit's path reaches for each unit of its drawn shape: the flight's first leg lasts
    /// 20 / (level + 1) + 15 s, so the longer course makes a plane cross the view in about ten seconds at level 0.
    /// </summary>
    const float PathStretch = 2.3f;

    public static GameObject Unit(int id)
    {
        var root = new GameObject("Enemy" + id) { layer = EnemyLayer };
        root.AddComponent<Enemy>();
        root.AddComponent<Enemy_CreatePlane>();
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true; box.size = new Vector3(0.8f, 0.4f, 0.7f);
        root.AddComponent<Flash>();

        // the way points ride under the unit until it appears, then stay where they were laid
        var pathRoot = new GameObject("Path");
        pathRoot.transform.SetParent(root.transform, false);
        var pts = Path(id);
        var path = new Transform[pts.Length];
        for (int i = 0; i < pts.Length; i++)
        {
            var p = new GameObject("P" + i);
            p.transform.SetParent(pathRoot.transform, false);
            p.transform.localPosition = new Vector3(pts[i].X, pts[i].Y, pts[i].Z * PathStretch);
            path[i] = p.transform;
        }
        root.AddComponent<LayPath>().PathRoot = pathRoot.transform;
        var move = root.AddComponent<PathMove>();
        move.path = path;
        if (id == 8)
        {
            // the fighter stops to fight, then breaks away to a side
            var away = new GameObject("Away");
            away.transform.SetParent(root.transform, false);
            var a = new GameObject("A0"); a.transform.SetParent(away.transform, false); a.transform.localPosition = new Vector3(0, 0, -4.5f);
            var b = new GameObject("A1"); b.transform.SetParent(away.transform, false); b.transform.localPosition = new Vector3(2.5f, 0, -6.5f);
            var c = new GameObject("A2"); c.transform.SetParent(away.transform, false); c.transform.localPosition = new Vector3(7f, 0, -7f);
            root.GetComponent<LayPath>()!.Extra = away.transform;
            move.path1 = [a.transform, b.transform, c.transform];
            move.StayTime = 14f;
            move.MoveTime1 = 6f;
        }

        var gun = new GameObject("Gun") { layer = EnemyLayer };
        gun.transform.SetParent(root.transform, false);
        gun.transform.localPosition = new Vector3(0f, 0f, 0.3f);
        gun.AddComponent<Enemy_MachineGun>();
        return root;
    }

    // ------------------------------------------------------------------ waves

    /// <summary>The files of a wave: (unit kind, where it appears, gap between planes).</summary>
    static (int Unit, Vector3 At, float Gap)[] Files(int k) => k switch
    {
        1 => [(1, new(-1.6f, 0, 8), 0.6f), (1, new(0, 0, 8), 0.6f), (1, new(1.6f, 0, 8), 0.6f)],
        2 => [(1, new(0, 0, 8), 0.7f), (1, new(-1f, 0, 8.8f), 0.7f), (1, new(1f, 0, 8.8f), 0.7f), (1, new(-2f, 0, 9.6f), 0.7f), (1, new(2f, 0, 9.6f), 0.7f)],
        3 => [(5, new(-5f, 0, 7), 0.8f), (6, new(5f, 0, 7), 0.8f)],
        4 => [(2, new(-1.2f, 0, 8), 0.9f), (2, new(1.2f, 0, 9.5f), 0.9f)],
        5 => [(7, new(0, 0, 8), 1.1f)],
        6 => [(3, new(1f, 0, 8), 0.8f), (4, new(-1f, 0, 8), 0.8f)],
        7 => [(8, new(-1.6f, 0, 8), 1.5f), (8, new(0, 0, 8.6f), 1.5f), (8, new(1.6f, 0, 8), 1.5f)],
        8 => [(2, new(0, 0, 8), 0.8f), (1, new(-2f, 0, 9), 0.6f), (1, new(2f, 0, 9), 0.6f)],
        9 => [(1, new(-2.1f, 0, 8), 0.45f), (1, new(2.1f, 0, 8.6f), 0.45f)],
        10 => [(5, new(-5f, 0, 5.5f), 0.9f), (5, new(-5f, 0, 8.5f), 0.9f), (6, new(5f, 0, 7f), 0.9f)],
        _ => [(1, new(0, 0, 8), 0.7f), (1, new(-1.1f, 0, 8.9f), 0.7f), (1, new(1.1f, 0, 8.9f), 0.7f), (5, new(-5f, 0, 6), 1f), (6, new(5f, 0, 6), 1f)],
    };

    public static GameObject Wave(int k)
    {
        var root = new GameObject("Enemy" + k + "Shell");
        int n = 0;
        foreach (var (unit, at, gap) in Files(k))
        {
            var file = new GameObject("EnemyGo_" + n++);
            file.transform.SetParent(root.transform, false);
            file.transform.localPosition = at;
            var go = file.AddComponent<EnemyGo>();
            go.EnemyID = unit; go.InstTime = gap;
        }
        root.AddComponent<EmptyWaveCleaner>();
        return root;
    }
}

/// <summary>
/// Lays a unit's way points in the world where the unit appeared (they came with it as children) before its
/// flight starts, and takes them away with the unit.
/// </summary>
[ExecutionOrder(-50)]
internal sealed class LayPath : Behaviour
{
    public Transform? PathRoot;
    public Transform? Extra;

    protected override void Awake()
    {
        if (PathRoot != null) PathRoot.SetParent(null, true);
        if (Extra != null) Extra.SetParent(null, true);
    }

    protected override void OnDestroy()
    {
        if (PathRoot != null) Destroy(PathRoot.gameObject);
        if (Extra != null) Destroy(Extra.gameObject);
    }
}

/// <summary>A wave object goes once its last file has gone.</summary>
internal sealed class EmptyWaveCleaner : Behaviour
{
    protected override void LateUpdate()
    {
        if (transform.childCount == 0) Destroy(gameObject);
    }
}

/// <summary>The battle's enemy side: the enemy director and its six spawners, as the battle scene holds them.</summary>
public static class EnemyStage
{
    /// <summary>Where the gold plane's template comes from (set by the air units' content).</summary>
    public static Func<GameObject?>? GoldPlaneTemplate;

    public static EnemyMain Build()
    {
        var go = new GameObject("EnemyMain");
        var main = go.AddComponent<EnemyMain>();
        var waves = new GameObject("EnemyPlane"); waves.transform.SetParent(go.transform, false);
        main.EnemyPlane = waves.AddComponent<SU_Level>();
        main.EnemyPlane.StartTime = 1.5f;
        var raiders = new GameObject("Marauber"); raiders.transform.SetParent(go.transform, false);
        main.Marauber = raiders.AddComponent<Enemy_Marauder_Shell>();
        main.Marauber.CratePos = new Vector3(0f, 0f, 8f);
        raiders.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        var gold = new GameObject("GlodPlane"); gold.transform.SetParent(go.transform, false);
        main.GlodPlane = gold.AddComponent<Enemy_GlodPlane_Sell>();
        // the gold plane's template is set by its builder (it comes with the air units)
        main.GlodPlane.GoldPlaneOBJ = GoldPlaneTemplate?.Invoke();
        var bosses = new GameObject("BossPlane"); bosses.transform.SetParent(go.transform, false);
        bosses.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        main.BossPlane = bosses.AddComponent<Enemy_Boss_Sell>();
        var cars = new GameObject("EnemyCar"); cars.transform.SetParent(go.transform, false);
        main.EnemyCar = cars.AddComponent<Enemy_CarShell>();
        var missiles = new GameObject("MissilePlane"); missiles.transform.SetParent(go.transform, false);
        missiles.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        main.MissilePlane = missiles.AddComponent<Enemy_MissilePlane_Shell>();
        // the enemies' badge: the hawk emblem in black on blood red
        if (Resources.Load<Texture2D>("Color_Sign/Sign1001") is { } emblem)
            main.Enemy_Sign = Orvek_Tools.RecolouredBadge(emblem, new Color(0.08f, 0.06f, 0.06f, 1f), new Color(0.75f, 0.08f, 0.1f, 1f));
        return main;
    }
}
