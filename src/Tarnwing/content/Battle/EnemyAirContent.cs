using Tarnwing.Content.Aircraft.Kit;
using Tarnwing.Content.Audio;
using Tarnwing.Content.Effects;
using Tarnwing.Content.Enemies;
using Tarnwing.Engine;
using static Tarnwing.Content.Effects.FxKit;

namespace Tarnwing.Content.Battle;

/// <summary>
/// The enemy's air units and their fire, built in code: the turret shots "EnemyBullet/Bullet" + 2, 3, 4 (round
/// shots with a white-hot core in a coloured glow and a dark rim, so they read over sea, grass, sand and snow and
/// never look like the player's long gold tracers), the enemy missiles "EnemyMissile/Missile" + 0, 1, 2 (dark
/// gunmetal bodies with red noses, a red exhaust and a grey smoke trail), the missile planes
/// "EnemyPlane/MissilePlane" + 0, 1, 2, the gold-stealing helicopters "EnemyPlane/Marauder" + slot 0..3 and the
/// gold plane "EnemyPlane/GoldPlane". The aircraft are the kit's models in enemy paint (the gold plane in
/// polished gold), each with its own guns.
/// </summary>
public static class EnemyAirContent
{
    public static readonly int[] BulletIds = [2, 3, 4];
    public static readonly int[] MissileIds = [0, 1, 2];
    public const int MissilePlaneCount = 3, MarauderSlots = 4;
    public const string GoldPlanePath = "EnemyPlane/GoldPlane";
    /// <summary>The player's side of the general guns (the boss planes): shots "Bullet/Bullet" + 20, 21 and the missile "Missile/Missile" + 20.</summary>
    public static readonly int[] AllyBulletIds = [20, 21];
    public const int AllyMissileId = 20;

    internal static void Register()
    {
        foreach (int id in BulletIds) { int i = id; Resources.Register("EnemyBullet/Bullet" + i, () => EnemyBullet(i)); }
        foreach (int id in MissileIds) { int i = id; Resources.Register("EnemyMissile/Missile" + i, () => EnemyMissileTemplate(i)); }
        for (int n = 0; n < MissilePlaneCount; n++) { int i = n; Resources.Register("EnemyPlane/MissilePlane" + i, () => MissilePlane(i)); }
        for (int n = 0; n < MarauderSlots; n++) { int i = n; Resources.Register("EnemyPlane/Marauder" + i, () => Marauder(i)); }
        Resources.Register(GoldPlanePath, GoldPlane);
        foreach (int id in AllyBulletIds) { int i = id; Resources.Register("Bullet/Bullet" + i, () => AllyBullet(i)); }
        Resources.Register("Missile/Missile" + AllyMissileId, AllyMissile);
        EnemyStage.GoldPlaneTemplate = static () => Resources.Load(GoldPlanePath) as GameObject;
    }

    // ---------------------------------------------------------------- shots

    /// <summary>Speed, hit radius, visible size, glow colour and core colour of each turret shot.</summary>
    static (float Speed, float Radius, float Size, Color Glow, Color Core, bool Long) ShotLook(int id) => id switch
    {
        // heavy shells of the sweeping turrets: big, slow, orange-red
        2 => (1.55f, 0.065f, 0.15f, Rgba(1f, 0.32f, 0.05f), Rgba(1f, 0.95f, 0.75f), false),
        // darts of the random volleys: violet needles, quicker
        3 => (2.3f, 0.045f, 0.085f, Rgba(0.7f, 0.2f, 1f), Rgba(0.98f, 0.9f, 1f), true),
        // the fans' pink beads
        _ => (1.8f, 0.05f, 0.11f, Rgba(1f, 0.12f, 0.55f), Rgba(1f, 0.92f, 0.97f), false),
    };

    /// <summary>"EnemyBullet/Bullet" + id: a round enemy shot (trigger a little smaller than it looks, so grazes are fair).</summary>
    public static GameObject EnemyBullet(int id)
    {
        var (speed, radius, size, glow, core, elongated) = ShotLook(id);
        var root = new GameObject("Bullet" + id) { layer = PlayScreenScene.EnemyBulletLayer };
        var col = root.AddComponent<SphereCollider>();
        col.isTrigger = true;
        col.radius = radius;
        var b = root.AddComponent<Bullet>();
        b.Enemy_Key = true;
        b.myID = id;
        b.Speed = speed;
        b.Power = id == 2 ? 2f : 1f;
        float len = elongated ? 2.1f : 1f;
        var shot = new FxMesh()
            // the dark rim first: a soft dark disc that frames the glow over snow and cloud
            // a dark rim (matter, not light) that frames the shot over snow, sand and cloud
            .Card(FxTile.Smoke, Vector3.Zero, size * 1.2f, size * 1.2f * len, Rgba(glow.r * 0.22f, glow.g * 0.08f, glow.b * 0.18f, 1f))
            .Card(FxTile.Glow, Vector3.Zero, size, size * len, glow)
            .Card(FxTile.Ring, Vector3.Zero, size * 0.75f, size * 0.75f * len, Rgba(MathF.Min(1f, glow.r * 1.2f), glow.g, glow.b, 1f))
            .Card(FxTile.Core, Vector3.Zero, size * 0.5f, size * 0.5f * len, core)
            .Attach(root, "Shot");
        b.Del_OBJ = [shot];
        return root;
    }

    /// <summary>"Bullet/Bullet" + 20 or 21: a boss plane's gun shot, a player's tracer that flies and hits on its own values.</summary>
    public static GameObject AllyBullet(int id)
    {
        var root = ProjectileTemplates.Bullet(id);
        var b = root.GetComponent<Bullet>()!;
        b.Speed = id == 21 ? 3.2f : 4.5f;
        b.Power = id == 21 ? 3f : 2f;
        return root;
    }

    /// <summary>"Missile/Missile" + 20: a boss plane's homing missile, ready to fly on its own values.</summary>
    public static GameObject AllyMissile()
    {
        var root = ProjectileTemplates.Missile(AllyMissileId, light: false);
        var m = root.GetComponent<Missile>()!;
        m.Miss_Power = 6f; m.Boo_Power = 3f; m.Miss_Speed_Max = 3f; m.Speed_Add_Time = 0.6f; m.Miss_Angle = 4f;
        m.Miss_Homing_Key = true; m.Miss_Life = 4f; m.Miss_Go_Time = 0.15f;
        return root;
    }

    /// <summary>Flight values of each enemy missile: power, speeds, turning, life, and the erratic kind.</summary>
    static void Tune(EnemyMissile m, int id)
    {
        m.Miss_Power = id == 2 ? 4f : 3f;
        m.Miss_Speed = id == 1 ? 1.2f : 1.4f;
        m.Miss_AddSpeed = id == 2 ? 0.8f : 1.3f;
        m.Miss_Angle = id == 1 ? 2.6f : 2f;
        m.Miss_Life = id == 2 ? 6.5f : 5.5f;
        m.Miss_Homing_Time = id == 2 ? 0.5f : 0.8f;
        m.confusionHoming_Time = id == 1 ? 0.6f : 0.35f;
        m.ToOrigin_key = id == 2;
    }

    /// <summary>"EnemyMissile/Missile" + id: the missile, its red exhaust and its grey smoke trail.</summary>
    public static GameObject EnemyMissileTemplate(int id)
    {
        // on the enemies' layer, not the shots': the player's bullets must be able to shoot it down
        var root = new GameObject("Missile" + id) { layer = PlayScreenScene.EnemyLayer };
        var col = root.AddComponent<SphereCollider>();
        col.isTrigger = true;
        col.radius = 0.06f;
        var m = root.AddComponent<EnemyMissile>();
        Tune(m, id);

        float len = id == 2 ? 0.19f : 0.15f, r = id == 2 ? 0.017f : 0.013f, half = len * 0.5f;
        var body = id == 1 ? Rgba(0.3f, 0.32f, 0.27f) : Rgba(0.26f, 0.27f, 0.3f);
        var nose = id == 1 ? Rgba(1f, 0.55f, 0.1f) : Rgba(0.95f, 0.12f, 0.1f);
        var b = new MeshBuilder();
        var st = new Station[]
        {
            new(-half, r * 0.8f, r * 0.8f), new(-half + len * 0.08f, r, r), new(half - len * 0.4f, r, r),
            new(half - len * 0.34f, r, r), new(half - len * 0.2f, r, r), new(half, 0f, 0f),
        };
        Shapes.Loft(b, st, 8, body, [Rgba(0.1f, 0.1f, 0.11f), body, body, nose, body, nose]);
        for (int k = 0; k < 4; k++)
        {
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f * k + MathF.PI * 0.25f);
            var c = Vector3.Transform(new Vector3(r + 0.008f, 0f, -half + len * 0.12f), rot);
            Shapes.Box(b, c, new Vector3(0.008f, 0.0018f, len * 0.1f), rot, Rgba(0.15f, 0.15f, 0.17f));
        }
        var model = FxKit.Child(root, "Model");
        model.AddComponent<MeshFilter>().sharedMesh = b.ToMesh("EnemyMissile" + id, _ => new Vector2(0.5f, 0.5f));
        model.AddComponent<MeshRenderer>().sharedMaterial = Solid;

        // a red warning glow under it so it is seen from afar, and the exhaust
        var glow = new FxMesh()
            .Card(FxTile.Smoke, Vector3.Zero, 0.09f, 0.12f, Rgba(0.1f, 0.02f, 0.02f, 0.35f))
            .Card(FxTile.Glow, new Vector3(0f, 0f, -half - 0.025f), 0.06f, 0.06f, Rgba(1f, 0.3f, 0.1f, 0.95f))
            .Card(FxTile.Spark, new Vector3(0f, 0f, -half - 0.05f), 0.025f, 0.055f, Rgba(1f, 0.9f, 0.6f), 180f, Rgba(1f, 0.3f, 0.05f))
            .Attach(root, "ExhaustGlow");
        var flame = Layer(root, "Exhaust", FxTile.Fire, 1f);
        flame.transform.localPosition = new Vector3(0f, 0f, -half);
        flame.transform.localRotation = Quaternion.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        flame.main.loop = true;
        flame.main.maxParticles = 10;
        flame.emission.rateOverTime = 40f;
        flame.shape.shapeType = ParticleSystemShapeType.Cone; flame.shape.angle = 8f; flame.shape.radius = r * 0.5f;
        flame.main.startLifetime = Range(0.06f, 0.12f);
        flame.main.startSpeed = Range(0.4f, 0.8f);
        flame.main.startSize = Range(0.04f, 0.06f);
        flame.main.startRotation = Range(0f, 360f);
        flame.main.startColor = Color.white;
        SizeOverLife(flame, 0f, 1f, 1f, 0.4f);
        ColorOverLife(flame, [(0f, Rgba(1f, 0.9f, 0.7f)), (0.5f, Rgba(1f, 0.4f, 0.1f)), (1f, Rgba(0.7f, 0.1f, 0.05f))], 0f, 1f, 1f, 0f);

        var trail = Trail(root, "Smoke", false, 0.9f, 0.03f, 0.14f, Rgba(0.42f, 0.4f, 0.4f, 0.75f), Rgba(0.55f, 0.54f, 0.55f, 0f), 0.04f);
        trail.transform.localPosition = new Vector3(0f, 0f, -half - 0.01f);
        m.TrailObj = trail.gameObject;
        m.Trail = trail;
        m.FX = [glow, flame.gameObject];

        var sound = root.AddComponent<FX_Sound>();
        sound.SoundFX = [SoundNames.Load(SoundNames.MissileLaunch)];
        sound.StartPlay_Key = true;
        return root;
    }

    // ---------------------------------------------------------------- aircraft

    /// <summary>A copy of the kit's battle model <paramref name="planeId"/> in three paints, outlines off.</summary>
    static GameObject Model(GameObject parent, int planeId, Color r, Color g, Color b, float scale)
    {
        var template = Resources.Load<GameObject>("Plane/Plane_" + planeId)!;
        var model = EngineObject.Instantiate(template);
        model.name = "Plane_" + planeId;
        model.transform.SetParent(parent.transform, false);
        model.transform.localScale = new Vector3(scale, scale, scale);
        var paints = new Dictionary<Material, Material>();
        foreach (var sr in model.GetComponentsInChildren<SkinnedMeshRenderer>(true)) sr.sharedMaterials = Repaint(sr.sharedMaterials, paints, r, g, b);
        foreach (var mr in model.GetComponentsInChildren<MeshRenderer>(true)) mr.sharedMaterials = Repaint(mr.sharedMaterials, paints, r, g, b);
        return model;
    }

    static Material[] Repaint(Material?[] mats, Dictionary<Material, Material> done, Color r, Color g, Color b)
    {
        var kept = Orvek_Tools.DeleteOutLine(Array.FindAll(mats, x => x != null)!);
        for (int i = 0; i < kept.Length; i++)
        {
            var m = kept[i];
            if (m == null || !m.HasProperty("_RColor")) continue;
            if (!done.TryGetValue(m, out var copy))
            {
                copy = new Material(m) { name = m.name };
                copy.SetColor("_RColor", r);
                copy.SetColor("_GColor", g);
                copy.SetColor("_BColor", b);
                done[m] = copy;
            }
            kept[i] = copy;
        }
        return kept;
    }

    static GameObject UnitRoot(string name, Vector3 box)
    {
        var root = new GameObject(name) { layer = PlayScreenScene.EnemyLayer };
        var col = root.AddComponent<BoxCollider>();
        col.isTrigger = true;
        col.size = box;
        root.AddComponent<Flash>();
        return root;
    }

    static Transform Point(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go.transform;
    }

    static Enemy_MianGun Gun(Transform parent, string name, int bulletId, params Vector3[] muzzles)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var gun = go.AddComponent<Enemy_MianGun>();
        gun.BulletID = bulletId;
        var dots = new Transform[muzzles.Length];
        for (int i = 0; i < muzzles.Length; i++) dots[i] = Point(go.transform, "FireDot_" + i, muzzles[i]);
        gun.FireDotObj = dots;
        return gun;
    }

    static Mesh? s_turret;

    /// <summary>A gun turret's look on a yaw part: a dark dome with a barrel along its +z.</summary>
    static void TurretLook(Transform part, float size)
    {
        if (s_turret == null)
        {
            var b = new MeshBuilder();
            var dark = Rgba(0.16f, 0.17f, 0.19f);
            Shapes.Box(b, Vector3.Zero, new Vector3(0.5f, 0.3f, 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.25f), dark);
            Shapes.Box(b, new Vector3(0f, 0.1f, 0.85f), new Vector3(0.09f, 0.09f, 0.6f), Quaternion.Identity, Rgba(0.1f, 0.1f, 0.11f));
            Shapes.Box(b, new Vector3(0f, 0.1f, 1.45f), new Vector3(0.12f, 0.12f, 0.05f), Quaternion.Identity, Rgba(0.9f, 0.35f, 0.1f));
            s_turret = b.ToMesh("Turret", _ => new Vector2(0.5f, 0.5f));
        }
        var go = new GameObject("TurretLook");
        go.transform.SetParent(part, false);
        go.transform.localScale = new Vector3(size, size, size) * 2f;
        go.AddComponent<MeshFilter>().sharedMesh = s_turret;
        go.AddComponent<MeshRenderer>().sharedMaterial = Solid;
    }

    static Mesh? s_door;

    /// <summary>A launcher hatch on <paramref name="parent"/>: two dark doors with yellow insides that swing up while the gun's "OpenFire" is set.</summary>
    static Animator BayDoors(Transform parent, Vector3 at)
    {
        if (s_door == null)
        {
            var b = new MeshBuilder();
            Shapes.Box(b, new Vector3(0.5f, 0f, 0f), new Vector3(0.5f, 0.06f, 1f), Quaternion.Identity, Rgba(0.2f, 0.22f, 0.26f));
            Shapes.Box(b, new Vector3(0.5f, -0.07f, 0f), new Vector3(0.42f, 0.02f, 0.9f), Quaternion.Identity, Rgba(0.95f, 0.75f, 0.1f));
            s_door = b.ToMesh("BayDoor", _ => new Vector2(0.5f, 0.5f));
        }
        var bay = new GameObject("Bay");
        bay.transform.SetParent(parent, false);
        bay.transform.localPosition = at;
        var doors = new Transform[2];
        for (int k = 0; k < 2; k++)
        {
            // each door hinges on its outer edge: the left one is the right one mirrored
            var hinge = new GameObject(k == 0 ? "DoorL" : "DoorR").transform;
            hinge.SetParent(bay.transform, false);
            hinge.localPosition = new Vector3(k == 0 ? -0.06f : 0.06f, 0f, 0f);
            var door = new GameObject("Door");
            door.transform.SetParent(hinge, false);
            door.transform.localScale = new Vector3(k == 0 ? 0.06f : -0.06f, 0.06f, 0.12f);
            door.transform.localPosition = Vector3.Zero;
            door.AddComponent<MeshFilter>().sharedMesh = s_door;
            door.AddComponent<MeshRenderer>().sharedMaterial = Solid;
            doors[k] = hinge;
        }
        var anim = bay.AddComponent<Animator>();
        var rig = bay.AddComponent<GunBayRig>();
        rig.Doors = doors;
        anim.driver = rig;
        return anim;
    }

    /// <summary>Paints of the missile planes: dark sea grey, desert tan, night blue; the helicopters' four schemes.</summary>
    static readonly (int Plane, float Factor, Color R, Color G, Color B)[] s_missilePlanes =
    [
        (6, 2f, Rgba(0.26f, 0.28f, 0.32f, 0.5f), Rgba(0.42f, 0.45f, 0.5f, 0.5f), Rgba(0.85f, 0.12f, 0.1f, 0.5f)),
        (20, 2.5f, Rgba(0.72f, 0.6f, 0.42f, 0.3f), Rgba(0.5f, 0.4f, 0.27f, 0.3f), Rgba(0.15f, 0.15f, 0.15f, 0.5f)),
        (8, 3.5f, Rgba(0.12f, 0.16f, 0.3f, 0.5f), Rgba(0.2f, 0.25f, 0.4f, 0.5f), Rgba(0.95f, 0.75f, 0.1f, 0.5f)),
    ];

    /// <summary>"EnemyPlane/MissilePlane" + n: a tough plane facing the player, with its missiles and a gun.</summary>
    public static GameObject MissilePlane(int n)
    {
        var (planeId, factor, r, g, b) = s_missilePlanes[n % s_missilePlanes.Length];
        var root = UnitRoot("MissilePlane" + n, new Vector3(0.9f, 0.4f, 0.9f));
        var unit = root.AddComponent<Enemy_MissilePlane>();
        unit.myBloodMax = factor;
        var flight = root.AddComponent<AirUnitFlight>();
        flight.HoldPos = new Vector3(0f, 0f, 3.3f);
        flight.HoldTime = 16f + n * 2f;
        var model = Model(root, planeId, r, g, b, n == 2 ? 1.1f : 1.2f);
        unit.myPlaneOBJ = model;
        var guns = new List<Enemy_MianGun>();
        var m = model.transform;
        switch (n)
        {
            case 0:
            {
                // a pair of missiles from under the wings, then a fan of beads
                var salvo = Gun(m, "MissileRack", 0, new Vector3(-0.22f, -0.04f, 0.05f), new Vector3(0.22f, -0.04f, 0.05f));
                salvo.bulletType = CreateBulletType.Missile; salvo.Missile_GoTime = 0.7f;
                salvo.BulletNum = 1; salvo.BulletAngle = 0f; salvo.BulletAngleTime = 0.2f; salvo.G_IntervalTime = 4.5f; salvo.Fire_StartingTime = 2f;
                guns.Add(salvo);
                var fan = Gun(m, "FanGun", 4, new Vector3(0f, 0f, 0.35f));
                fan.S_Fire = true; fan.BulletNum = 5; fan.BulletAngle = 50f; fan.GoBack_Num = 2; fan.BulletAngleTime = 0.7f; fan.G_IntervalTime = 3f; fan.Fire_StartingTime = 3.5f;
                guns.Add(fan);
                break;
            }
            case 1:
            {
                // a nose turret that sweeps heavy shells to and fro, and a weaving missile from each side
                var mount = Point(m, "GunMount", new Vector3(0f, -0.03f, 0.3f));
                TurretLook(mount, 0.035f);
                var sweep = Gun(mount, "SweepGun", 2, new Vector3(0f, 0f, 0.06f));
                sweep.FireModleRotYObj = [mount];
                sweep.BulletNum = 11; sweep.BulletAngle = 70f; sweep.GoBack_Num = 2; sweep.BulletAngleTime = 1.5f; sweep.G_IntervalTime = 2.5f;
                // the sweep's muzzle turns with the mount, which the gun turns (it sits under the mount)
                sweep.transform.SetParent(m, true);
                sweep.FireDotObj[0].SetParent(mount, true);
                guns.Add(sweep);
                var salvo = Gun(m, "MissileRack", 1, new Vector3(-0.3f, -0.04f, -0.05f), new Vector3(0.3f, -0.04f, -0.05f));
                salvo.bulletType = CreateBulletType.Missile; salvo.Missile_GoTime = 0.9f;
                salvo.BulletNum = 1; salvo.BulletAngle = 0f; salvo.BulletAngleTime = 0.2f; salvo.G_IntervalTime = 6f; salvo.Fire_StartingTime = 5f;
                guns.Add(salvo);
                break;
            }
            default:
            {
                // a bomber: a dorsal turret that turns to the player before each shot (it is its own yaw part, so it
                // aims from where it stands), a random spray of darts and the swinging missile
                var turn = Gun(m, "Turret", 2, new Vector3(0f, 0f, 0.09f));
                turn.transform.localPosition = new Vector3(0f, 0.09f, -0.05f);
                turn.FireModleRotYObj = [turn.transform];
                turn.SuperLookAt_Key = true;
                turn.RotAnimTime = 0.25f; turn.BulletNum = 5; turn.BulletAngleTime = 0.8f; turn.G_IntervalTime = 2.5f;
                TurretLook(turn.transform, 0.045f);
                guns.Add(turn);
                var spray = Gun(m, "SprayGun", 3, new Vector3(0f, 0f, 0.4f));
                spray.BulletAngleRandom_Key = true; spray.BulletNum = 8; spray.BulletAngle = 40f; spray.BulletAngleTime = 1.2f; spray.G_IntervalTime = 3f; spray.Fire_StartingTime = 4f;
                guns.Add(spray);
                // the launcher on its back: its hatch swings open before the missile shows and leaves
                var salvo = Gun(m, "MissileBay", 2, new Vector3(0f, 0.09f, 0.04f));
                salvo.bulletType = CreateBulletType.Missile; salvo.Missile_GoTime = 0.6f;
                salvo.fireModleAnim = BayDoors(salvo.transform, new Vector3(0f, 0.11f, 0.04f));
                salvo.openFireModleTime = 0.6f; salvo.closeFireModleTime = 0.6f;
                salvo.BulletNum = 1; salvo.BulletAngle = 0f; salvo.BulletAngleTime = 0.2f; salvo.G_IntervalTime = 7f; salvo.Fire_StartingTime = 6f;
                guns.Add(salvo);
                break;
            }
        }
        var reg = model.AddComponent<Enemy_Register>();
        reg.PlaneOBJ = model;
        reg.myFire = guns.ToArray();
        return root;
    }

    /// <summary>The helicopters' slots: model, paint, firing position and the multiplier of the gold they pay back.</summary>
    static readonly (int Plane, float Scale, Color R, Color G, Color B, Vector3 Attack, float Double)[] s_marauders =
    [
        (4, 1.05f, Rgba(0.2f, 0.22f, 0.2f, 0.5f), Rgba(0.55f, 0.1f, 0.1f, 0.5f), Rgba(0.95f, 0.8f, 0.1f, 0.5f), new Vector3(-1.5f, 0f, 2f), 2f),
        (4, 1.05f, Rgba(0.42f, 0.36f, 0.25f, 0.3f), Rgba(0.25f, 0.22f, 0.16f, 0.3f), Rgba(0.9f, 0.3f, 0.1f, 0.5f), new Vector3(1.5f, 0f, 2f), 2f),
        (14, 0.55f, Rgba(0.18f, 0.2f, 0.26f, 0.5f), Rgba(0.32f, 0.35f, 0.42f, 0.5f), Rgba(0.9f, 0.15f, 0.4f, 0.5f), new Vector3(-0.6f, 0f, 2.9f), 1.5f),
        (11, 0.6f, Rgba(0.3f, 0.12f, 0.12f, 0.5f), Rgba(0.15f, 0.15f, 0.15f, 0.5f), Rgba(0.95f, 0.65f, 0.1f, 0.5f), new Vector3(0.6f, 0f, 2.9f), 3f),
    ];

    /// <summary>"EnemyPlane/Marauder" + slot: a gold-stealing helicopter with its body that pitches with speed and a chin gun.</summary>
    public static GameObject Marauder(int slot)
    {
        var (planeId, scale, r, g, b, attack, twice) = s_marauders[slot % s_marauders.Length];
        var root = UnitRoot("Marauder" + slot, new Vector3(0.6f, 0.4f, 0.7f));
        var heli = root.AddComponent<Enemy_Marauder>();
        heli.ID_Move = slot;
        heli.Attack_Pos = attack;
        heli.KillMemonyDouble = twice;
        heli.GetGoldCoin_AddBlood = 100f;
        var body = new GameObject("SelfPlane");
        body.transform.SetParent(root.transform, false);
        heli.SelfPlane = body;
        var model = Model(body, planeId, r, g, b, scale);
        heli.myPlaneOBJ = model;
        var gun = Gun(body.transform, "ChinGun", 4, new Vector3(0f, -0.05f, 0.3f));
        gun.SuperLookAt_Key = true; gun.BulletNum = 3; gun.BulletAngleTime = 0.45f; gun.G_IntervalTime = 1.8f + slot * 0.2f; gun.Fire_StartingTime = 1f;
        heli.Guns = [gun];
        // a soft shadow of the rotor disc, so it reads as hovering
        new FxMesh().Card(FxTile.Smoke, new Vector3(0f, -0.35f, 0f), 0.4f, 0.4f, Rgba(0f, 0f, 0f, 0.22f)).Attach(root, "Shadow");
        return root;
    }

    /// <summary>"EnemyPlane/GoldPlane": a polished gold twin-boom plane that crosses the field and pays whenever it is emptied.</summary>
    public static GameObject GoldPlane()
    {
        var root = UnitRoot("GoldPlane", new Vector3(1.1f, 0.4f, 0.8f));
        root.AddComponent<Enemy_GoldPlane>();
        var flight = root.AddComponent<AirUnitFlight>();
        flight.Pass = true;
        flight.Speed = 0.8f;
        flight.WeaveWidth = 1.6f;
        flight.WeavePeriod = 8f;
        var model = Model(root, 5, Rgba(1f, 0.88f, 0.35f, 0.55f), Rgba(1f, 0.74f, 0.16f, 0.55f), Rgba(1f, 0.97f, 0.7f, 0.55f), 1.25f);
        var reg = model.AddComponent<Enemy_Register>();
        reg.PlaneOBJ = model;
        reg.NoEnemyPlanLevel_Key = true;
        // the gleam: a gold halo under it and glints that twinkle over the airframe
        new FxMesh().Card(FxTile.Glow, new Vector3(0f, -0.05f, 0f), 0.85f, 0.7f, Rgba(1f, 0.75f, 0.2f, 0.45f)).Attach(root, "Halo");
        var glint = Layer(root, "Glints", FxTile.Star, 1f);
        glint.main.loop = true;
        glint.main.maxParticles = 24;
        glint.main.simulationSpace = ParticleSystemSimulationSpace.Local;
        glint.emission.rateOverTime = 16f;
        glint.shape.shapeType = ParticleSystemShapeType.Box; glint.shape.scale = new Vector3(1f, 0.1f, 0.6f);
        glint.main.startLifetime = Range(0.3f, 0.6f);
        glint.main.startSpeed = 0f;
        glint.main.startSize = Range(0.12f, 0.24f);
        glint.main.startRotation = Range(0f, 360f);
        glint.main.startColor = Rgba(1f, 0.95f, 0.7f);
        SizeOverLife(glint, 0f, 0.2f, 0.5f, 1f, 1f, 0f);
        return root;
    }
}

/// <summary>Swings a gun's hatch doors (the first hinged on the left, the second on the right) open while the animator's bool "OpenFire" is set, and shut again after it.</summary>
public sealed class GunBayRig : Component, IAnimatorDriver
{
    public Transform[] Doors = Array.Empty<Transform>();
    public float OpenAngle = 80f;
    /// <summary>Seconds a full swing takes.</summary>
    public float SwingTime = 0.5f;

    [NonSerialized] float _open;

    public void Evaluate(Animator animator, float dt)
    {
        float want = animator.GetBool("OpenFire") ? 1f : 0f;
        float step = dt / MathF.Max(1e-3f, SwingTime);
        _open = want > _open ? MathF.Min(want, _open + step) : MathF.Max(want, _open - step);
        float eased = _open * _open * (3f - 2f * _open);
        for (int i = 0; i < Doors.Length; i++)
            if (Doors[i] != null) Doors[i].localRotation = Quaternion.Euler(0f, 0f, (i == 0 ? 1f : -1f) * OpenAngle * eased);
    }
}

/// <summary>Registers the enemy's air units, missiles and turret shots.</summary>
internal sealed class EnemyAirInstaller : IContentInstaller
{
    public int Order => 410;

    public void Install() => EnemyAirContent.Register();
}
