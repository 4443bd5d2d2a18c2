using Tarnwing.Content.Aircraft;
using Tarnwing.Content.Aircraft.Kit;
using Tarnwing.Engine;

namespace Tarnwing.Content.Bosses;

/// <summary>
/// The six bosses "EnemyBoss/Boss_" + id (0 Tu-2, 1 He 177, 2 Avro 691 Lancastrian, 3 B-24, 4 B-17, 5 CH-47), each its
/// catalogue plane carrying its own groups of destructible parts, their wrecks "Plane/Boss_" + id + "_Die", and the
/// bombs they throw ("EnemyBoss/Bomb_" + kind).
/// </summary>
internal sealed class BossContent : IContentInstaller
{
    public int Order => 720;

    public void Install()
    {
        for (int boss = 0; boss < BossKit.Count; boss++)
        {
            int b = boss;
            Resources.Register("EnemyBoss/Boss_" + b, () => BossKit.EnemyBoss(b));
            Resources.Register("Plane/Boss_" + b + "_Die", () => BossKit.Wreck(b));
        }
        for (int k = 0; k < BossKit.BombKinds; k++)
        {
            int kind = k;
            Resources.Register("EnemyBoss/Bomb_" + kind, () => BossKit.Bomb(kind));
        }
    }
}

/// <summary>What a boss part is: it decides its look, its hit box and its weapons.</summary>
internal enum BossPartKind { Turret, GunPod, BombBay, Engine, Armour, MissilePod, DropBay }

/// <summary>How a gun fires.</summary>
internal enum BossGunStyle { Sweep, Fan, Stream, Storm, Missiles, Drop, Burst }

/// <summary>One part of a boss layout: kind, where it sits (in units of the model's half span, length and height), its size and its gun.</summary>
internal readonly record struct BossPartSpec(BossPartKind Kind, Vector3 At, float Size, BossGunStyle Gun, float Facing = 180f);

internal static class BossKit
{
    public const int Count = 6;
    public const int BombKinds = 3;
    public const int EnemyLayer = 10;

    /// <summary>The catalogue plane of each boss (the model ids the boss-plane shop sells).</summary>
    public static int PlaneOf(int boss) => AircraftPictures.BossPlanes[boss];

    /// <summary>The boss flown by a plane model, or −1.</summary>
    public static int BossOfPlane(int model) => Array.IndexOf(AircraftPictures.BossPlanes, model);

    static readonly Color Armour = new(0.72f, 0.16f, 0.1f, 0f);
    static readonly Color ArmourEdge = new(0.95f, 0.72f, 0.12f, 0f);
    static readonly Color Gun = new(0.2f, 0.2f, 0.23f, 0f);

    /// <summary>
    /// The groups of each boss, in order: the last group is open first, the first one falls last. Positions: x in half
    /// spans, y in heights above the centre, z from the tail (−1) to the nose (+1).
    /// </summary>
    public static (bool Bays, BossPartSpec[] Parts)[] Layout(int boss) => boss switch
    {
        // Tu-2: a fast twin-engined bomber: two sweeping turrets first, then its engines with fan guns, then the nose.
        0 =>
        [
            (false, [new(BossPartKind.Armour, new(0, 0.6f, 0.72f), 0.22f, BossGunStyle.Stream)]),
            (false, [new(BossPartKind.Engine, new(-0.3f, 0, 0.25f), 0.2f, BossGunStyle.Fan), new(BossPartKind.Engine, new(0.3f, 0, 0.25f), 0.2f, BossGunStyle.Fan)]),
            (true, [new(BossPartKind.BombBay, new(0, -0.4f, 0.05f), 0.2f, BossGunStyle.Burst)]),
            (false, [new(BossPartKind.Turret, new(0, 0.9f, -0.1f), 0.16f, BossGunStyle.Sweep), new(BossPartKind.Turret, new(0, 0.7f, -0.45f), 0.14f, BossGunStyle.Sweep)]),
        ],
        // He 177: the long-range bomber: bomb carpets from two bays, then fans from its coupled engines, then missiles from the nose.
        1 =>
        [
            (false, [new(BossPartKind.Armour, new(0, 0.6f, 0.7f), 0.22f, BossGunStyle.Storm), new(BossPartKind.MissilePod, new(-0.55f, -0.2f, 0.25f), 0.14f, BossGunStyle.Missiles), new(BossPartKind.MissilePod, new(0.55f, -0.2f, 0.25f), 0.14f, BossGunStyle.Missiles)]),
            (false, [new(BossPartKind.Engine, new(-0.28f, 0, 0.3f), 0.22f, BossGunStyle.Fan), new(BossPartKind.Engine, new(0.28f, 0, 0.3f), 0.22f, BossGunStyle.Fan)]),
            (true, [new(BossPartKind.BombBay, new(0, -0.4f, 0.15f), 0.2f, BossGunStyle.Burst), new(BossPartKind.BombBay, new(0, -0.4f, -0.15f), 0.2f, BossGunStyle.Burst)]),
            (false, [new(BossPartKind.Turret, new(0, 0.9f, 0.05f), 0.15f, BossGunStyle.Sweep), new(BossPartKind.Turret, new(0, 0.5f, -0.85f), 0.13f, BossGunStyle.Stream)]),
        ],
        // Avro 691: four engines: missile volleys from wing pods, then fans from all four engines, then sweeping turrets.
        2 =>
        [
            (false, [new(BossPartKind.Armour, new(0, 0.6f, 0.7f), 0.22f, BossGunStyle.Sweep), new(BossPartKind.Turret, new(0, 0.5f, -0.88f), 0.14f, BossGunStyle.Storm)]),
            (false, [new(BossPartKind.Engine, new(-0.52f, 0, 0.2f), 0.18f, BossGunStyle.Fan), new(BossPartKind.Engine, new(-0.25f, 0, 0.25f), 0.18f, BossGunStyle.Stream), new(BossPartKind.Engine, new(0.25f, 0, 0.25f), 0.18f, BossGunStyle.Stream), new(BossPartKind.Engine, new(0.52f, 0, 0.2f), 0.18f, BossGunStyle.Fan)]),
            (false, [new(BossPartKind.MissilePod, new(-0.78f, -0.1f, 0.1f), 0.14f, BossGunStyle.Missiles), new(BossPartKind.MissilePod, new(0.78f, -0.1f, 0.1f), 0.14f, BossGunStyle.Missiles)]),
            (false, [new(BossPartKind.Turret, new(0, 0.95f, 0.3f), 0.15f, BossGunStyle.Sweep), new(BossPartKind.Turret, new(0, 0.9f, -0.3f), 0.15f, BossGunStyle.Sweep)]),
        ],
        // B-24: four turrets, then four engines, then a bomb carpet from twin bays, then the armoured fuselage.
        3 =>
        [
            (false, [new(BossPartKind.Armour, new(0, 0.6f, 0.7f), 0.22f, BossGunStyle.Storm), new(BossPartKind.Armour, new(0, 0.6f, -0.55f), 0.2f, BossGunStyle.Fan)]),
            (true, [new(BossPartKind.BombBay, new(-0.08f, -0.45f, 0.05f), 0.18f, BossGunStyle.Burst), new(BossPartKind.BombBay, new(0.08f, -0.45f, 0.05f), 0.18f, BossGunStyle.Burst)]),
            (false, [new(BossPartKind.Engine, new(-0.55f, 0, 0.2f), 0.17f, BossGunStyle.Fan), new(BossPartKind.Engine, new(-0.27f, 0, 0.25f), 0.17f, BossGunStyle.Stream), new(BossPartKind.Engine, new(0.27f, 0, 0.25f), 0.17f, BossGunStyle.Stream), new(BossPartKind.Engine, new(0.55f, 0, 0.2f), 0.17f, BossGunStyle.Fan)]),
            (false, [new(BossPartKind.Turret, new(0, 0.5f, 0.9f), 0.13f, BossGunStyle.Sweep), new(BossPartKind.Turret, new(0, 0.95f, 0.35f), 0.14f, BossGunStyle.Sweep), new(BossPartKind.Turret, new(0, -0.6f, -0.1f), 0.13f, BossGunStyle.Sweep), new(BossPartKind.Turret, new(0, 0.5f, -0.9f), 0.13f, BossGunStyle.Storm)]),
        ],
        // B-17: the flying fortress, five groups: turrets, waist pods, bomb bays, engines, the armoured cockpit.
        4 =>
        [
            (false, [new(BossPartKind.Armour, new(0, 0.6f, 0.68f), 0.22f, BossGunStyle.Storm)]),
            (false, [new(BossPartKind.Engine, new(-0.55f, 0, 0.2f), 0.17f, BossGunStyle.Fan), new(BossPartKind.Engine, new(-0.27f, 0, 0.25f), 0.17f, BossGunStyle.Missiles), new(BossPartKind.Engine, new(0.27f, 0, 0.25f), 0.17f, BossGunStyle.Missiles), new(BossPartKind.Engine, new(0.55f, 0, 0.2f), 0.17f, BossGunStyle.Fan)]),
            (true, [new(BossPartKind.BombBay, new(0, -0.45f, 0.12f), 0.18f, BossGunStyle.Burst), new(BossPartKind.BombBay, new(0, -0.45f, -0.12f), 0.18f, BossGunStyle.Burst)]),
            (false, [new(BossPartKind.GunPod, new(-0.12f, 0.2f, -0.35f), 0.13f, BossGunStyle.Fan, 250f), new(BossPartKind.GunPod, new(0.12f, 0.2f, -0.35f), 0.13f, BossGunStyle.Fan, 110f)]),
            (false, [new(BossPartKind.Turret, new(0, 0.5f, 0.92f), 0.13f, BossGunStyle.Sweep), new(BossPartKind.Turret, new(0, 0.95f, 0.4f), 0.14f, BossGunStyle.Sweep), new(BossPartKind.Turret, new(0, -0.6f, 0f), 0.13f, BossGunStyle.Stream), new(BossPartKind.Turret, new(0, 0.5f, -0.92f), 0.13f, BossGunStyle.Sweep)]),
        ],
        // CH-47: the heavy twin-rotor helicopter: door guns, then paratroop drops from the ramp, then the rotor heads.
        _ =>
        [
            (false, [new(BossPartKind.Armour, new(0, 0.4f, 0.55f), 0.22f, BossGunStyle.Storm)]),
            (false, [new(BossPartKind.Engine, new(0, 0.9f, 0.7f), 0.2f, BossGunStyle.Fan), new(BossPartKind.Engine, new(0, 0.95f, -0.7f), 0.2f, BossGunStyle.Fan)]),
            (true, [new(BossPartKind.DropBay, new(0, -0.2f, -0.82f), 0.2f, BossGunStyle.Drop)]),
            (false, [new(BossPartKind.GunPod, new(-0.42f, 0.1f, 0.3f), 0.13f, BossGunStyle.Sweep, 240f), new(BossPartKind.GunPod, new(0.42f, 0.1f, 0.3f), 0.13f, BossGunStyle.Sweep, 120f), new(BossPartKind.GunPod, new(0, 0.2f, -0.35f), 0.12f, BossGunStyle.Stream)]),
        ],
    };

    // ------------------------------------------------------------------ bosses

    /// <summary>"EnemyBoss/Boss_" + id: the enemy boss.</summary>
    public static GameObject EnemyBoss(int boss)
    {
        var root = AircraftModels.BareBattleModel(PlaneOf(boss));
        root.name = "Boss_" + boss;
        root.layer = EnemyLayer;
        Attach(root, boss, enemy: true);
        // a boss twice the size of a plane wanders a narrower strip, so its wings stay in view
        root.AddComponent<Enemy_AutoMove>().X_Rang = 1.6f;
        return root;
    }

    /// <summary>Adds a boss's part groups to a plane model; with <paramref name="enemy"/> off it is a player's boss plane.</summary>
    public static void Attach(GameObject root, int boss, bool enemy)
    {
        var b = AircraftModels.BattleBuild(PlaneOf(boss));
        var paint = root.transform.Find(AircraftDesign.Body)?.GetComponent<SkinnedMeshRenderer>()?.sharedMaterials is { Length: > 0 } m ? m[0] : null;
        var sys = root.AddComponent<Enemy_BossSysetm>();
        sys.BossID = boss;
        sys.Enemy_Key = enemy;
        var layout = Layout(boss);
        var groups = new Enemy_BossSysetm_Element_G[layout.Length];
        var doors = new List<Transform>();
        int n = 0;
        for (int g = 0; g < layout.Length; g++)
        {
            var (bays, parts) = layout[g];
            var els = new Enemy_BossSysetm_Element[parts.Length];
            for (int i = 0; i < parts.Length; i++) els[i] = Part(root, b, parts[i], paint, enemy, "Part_" + g + "_" + i, n++, doors);
            groups[g] = new Enemy_BossSysetm_Element_G { FireModle_key = bays, myElement = els };
        }
        sys.myElement_G = groups;
        var bay = root.AddComponent<Boss_BayDoors>();
        bay.Doors = doors.ToArray();
    }

    /// <summary>Where a layout point lies on the model.</summary>
    static Vector3 Place(BuiltAircraft b, Vector3 at)
    {
        var mn = b.AirframeMin; var mx = b.AirframeMax;
        float half = MathF.Max(mx.X, -mn.X), midZ = (mn.Z + mx.Z) * 0.5f, halfZ = (mx.Z - mn.Z) * 0.5f;
        float up = at.Y >= 0 ? mx.Y : -mn.Y;
        return new Vector3(at.X * half, at.Y * up * 0.9f, midZ + at.Z * halfZ);
    }

    static Enemy_BossSysetm_Element Part(GameObject root, BuiltAircraft b, BossPartSpec spec, Material? paint, bool enemy, string name, int seed, List<Transform> doors)
    {
        float r = b.Radius * spec.Size * 0.55f;
        var go = new GameObject(name) { layer = enemy ? EnemyLayer : 0 };
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = Place(b, spec.At);
        // an engine's armour sits on the engine itself: the propeller or rotor nearest its place
        if (spec.Kind == BossPartKind.Engine && Nearest(root, go.transform.localPosition) is { } prop)
            go.transform.localPosition = new Vector3(prop.X, go.transform.localPosition.Y, prop.Z - r * 0.8f);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = spec.Kind switch
        {
            BossPartKind.Engine => new Vector3(r * 1.4f, r * 1.2f, r * 2.6f),
            BossPartKind.Armour => new Vector3(r * 2.2f, r * 1.2f, r * 2.2f),
            BossPartKind.BombBay or BossPartKind.DropBay => new Vector3(r * 1.8f, r * 1f, r * 2.6f),
            _ => new Vector3(r * 1.8f, r * 1.4f, r * 1.8f),
        };
        go.AddComponent<Flash>();
        var reg = go.AddComponent<Enemy_Register>();
        reg.UseReg_Key = true;
        reg.PlaneOBJ = root;
        var el = go.AddComponent<Enemy_BossSysetm_Element>();

        // the part's own look: armour and frames that read against the plane's paint
        var mb = new MeshBuilder();
        var fire = new List<GameObject>();
        var decor = new List<GameObject>();
        switch (spec.Kind)
        {
            case BossPartKind.Turret:
            {
                Shapes.Box(mb, new Vector3(0, -r * 0.05f, 0), new Vector3(r * 0.75f, r * 0.12f, r * 0.75f), Quaternion.Identity, Armour);
                Shapes.Box(mb, new Vector3(0, -r * 0.05f, 0), new Vector3(r * 0.8f, r * 0.06f, r * 0.8f), Quaternion.Identity, ArmourEdge);
                var (yaw, barrels) = Turret(go, r, spec.Facing, twin: true);
                fire.Add(Weapon(go, spec.Gun, yaw, barrels, spec.Facing));
                decor.Add(yaw.gameObject);
                break;
            }
            case BossPartKind.GunPod:
            {
                Shapes.Box(mb, Vector3.Zero, new Vector3(r * 0.55f, r * 0.45f, r * 0.9f), Quaternion.Identity, Armour);
                Shapes.Box(mb, new Vector3(0, r * 0.46f, 0), new Vector3(r * 0.4f, r * 0.04f, r * 0.7f), Quaternion.Identity, ArmourEdge);
                var (yaw, barrels) = Turret(go, r * 0.8f, spec.Facing, twin: false);
                fire.Add(Weapon(go, spec.Gun, yaw, barrels, spec.Facing));
                decor.Add(yaw.gameObject);
                break;
            }
            case BossPartKind.MissilePod:
            {
                Shapes.Box(mb, Vector3.Zero, new Vector3(r * 0.5f, r * 0.35f, r * 1.1f), Quaternion.Identity, Armour);
                var rack = new GameObject("Rack");
                rack.transform.SetParent(go.transform, false);
                var rm = new MeshBuilder();
                for (int k = -1; k <= 1; k += 2)
                {
                    Shapes.Box(rm, new Vector3(k * r * 0.25f, -r * 0.45f, r * 0.2f), new Vector3(r * 0.09f, r * 0.09f, r * 0.8f), Quaternion.Identity, new Color(0.85f, 0.85f, 0.8f, 0f));
                    Shapes.Box(rm, new Vector3(k * r * 0.25f, -r * 0.45f, r * 1.02f), new Vector3(r * 0.07f, r * 0.07f, r * 0.06f), Quaternion.Identity, new Color(0.9f, 0.15f, 0.1f, 0f));
                }
                Skin(rack, rm, paint, "Rack");
                var muzzles = new[] { Dot(go, new Vector3(-r * 0.25f, -r * 0.45f, r * 1.1f)), Dot(go, new Vector3(r * 0.25f, -r * 0.45f, r * 1.1f)) };
                fire.Add(Weapon(go, spec.Gun, null, muzzles, 0f));
                decor.Add(rack);
                break;
            }
            case BossPartKind.Engine:
            {
                // an armoured cowling over the engine, with a gun under its chin
                Shapes.Box(mb, new Vector3(0, r * 0.3f, 0), new Vector3(r * 0.55f, r * 0.18f, r * 1.1f), Quaternion.Identity, Armour);
                Shapes.Box(mb, new Vector3(0, r * 0.5f, r * 0.2f), new Vector3(r * 0.3f, r * 0.05f, r * 0.6f), Quaternion.Identity, ArmourEdge);
                Shapes.Box(mb, new Vector3(0, -r * 0.35f, r * 0.5f), new Vector3(r * 0.16f, r * 0.12f, r * 0.35f), Quaternion.Identity, Gun);
                var m = new[] { Dot(go, new Vector3(0, -r * 0.35f, r * 0.9f)) };
                fire.Add(Weapon(go, spec.Gun, null, m, 0f));
                var glow = new GameObject("Glow");
                glow.transform.SetParent(go.transform, false);
                var gm = new MeshBuilder();
                Shapes.Box(gm, new Vector3(0, r * 0.49f, -r * 0.6f), new Vector3(r * 0.22f, r * 0.03f, r * 0.22f), Quaternion.Identity, new Color(1f, 0.55f, 0.1f, 0f));
                Skin(glow, gm, paint, "Glow");
                decor.Add(glow);
                break;
            }
            case BossPartKind.Armour:
            {
                // a riveted plate over the cockpit or the spine, with a gun blister on top
                Shapes.Box(mb, Vector3.Zero, new Vector3(r * 0.9f, r * 0.16f, r * 1f), Quaternion.Identity, Armour);
                Shapes.Box(mb, new Vector3(0, r * 0.17f, 0), new Vector3(r * 0.7f, r * 0.03f, r * 0.1f), Quaternion.Identity, ArmourEdge);
                Shapes.Box(mb, new Vector3(0, r * 0.17f, r * 0.6f), new Vector3(r * 0.7f, r * 0.03f, r * 0.08f), Quaternion.Identity, ArmourEdge);
                var (yaw, barrels) = Turret(go, r * 0.75f, spec.Facing, twin: true);
                yaw.localPosition = new Vector3(0, r * 0.2f, -r * 0.3f);
                fire.Add(Weapon(go, spec.Gun, yaw, barrels, spec.Facing));
                decor.Add(yaw.gameObject);
                break;
            }
            default: // bomb bay or drop bay: doors that open under the fuselage
            {
                Shapes.Box(mb, new Vector3(0, r * 0.05f, 0), new Vector3(r * 0.75f, r * 0.08f, r * 1.2f), Quaternion.Identity, Gun);
                for (int k = -1; k <= 1; k += 2)
                {
                    var hinge = new GameObject(k < 0 ? "Door_L" : "Door_R");
                    hinge.transform.SetParent(go.transform, false);
                    hinge.transform.localPosition = new Vector3(k * r * 0.72f, -r * 0.02f, 0);
                    var dm = new MeshBuilder();
                    Shapes.Box(dm, new Vector3(-k * r * 0.36f, 0, 0), new Vector3(r * 0.36f, r * 0.04f, r * 1.15f), Quaternion.Identity, Armour);
                    Shapes.Box(dm, new Vector3(-k * r * 0.36f, -r * 0.045f, 0), new Vector3(r * 0.04f, r * 0.01f, r * 1.0f), Quaternion.Identity, ArmourEdge);
                    Skin(hinge, dm, paint, "Door");
                    doors.Add(hinge.transform);
                }
                if (spec.Kind == BossPartKind.DropBay)
                {
                    var m = new[] { Dot(go, new Vector3(0, -r * 0.3f, -r * 1.2f)) };
                    fire.Add(Weapon(go, BossGunStyle.Drop, null, m, 0f));
                }
                else fire.Add(Launcher(go, r, seed));
                break;
            }
        }
        Skin(go, mb, paint, name);

        var smoke = new List<GameObject>();
        for (int k = 0; k < 2; k++) smoke.Add(Dot(go, new Vector3((k - 0.5f) * r * 0.6f, r * 0.3f, (0.5f - k) * r * 0.5f), "SomkeDot_" + k));
        el.FireOBJ = fire.ToArray();
        el.SomkeDot = smoke.ToArray();
        el.DelMyFXOBJ = decor.ToArray();
        el.BooNum = spec.Kind is BossPartKind.Armour or BossPartKind.Engine ? 12 : 8;
        return el;
    }

    /// <summary>The propeller or rotor hub of the model nearest a point (across, then along), if any.</summary>
    static Vector3? Nearest(GameObject root, Vector3 at)
    {
        Vector3? best = null;
        float bestD = float.MaxValue;
        for (int i = 0; i < root.transform.childCount; i++)
        {
            var c = root.transform.GetChild(i);
            if (!c.name.StartsWith("Prop_", StringComparison.Ordinal) && !c.name.StartsWith("Rotor", StringComparison.Ordinal)) continue;
            var p = c.localPosition;
            float d = MathF.Abs(p.X - at.X) * 4f + MathF.Abs(p.Z - at.Z);
            if (d < bestD) { bestD = d; best = p; }
        }
        return best;
    }

    static GameObject Dot(GameObject parent, Vector3 at, string name = "FireDot")
    {
        var d = new GameObject(name);
        d.transform.SetParent(parent.transform, false);
        d.transform.localPosition = at;
        return d;
    }

    static void Skin(GameObject go, MeshBuilder mb, Material? paint, string name)
    {
        if (mb.VertexCount == 0) return;
        var r = go.AddComponent<SkinnedMeshRenderer>();
        r.sharedMesh = mb.ToMesh(name, v => new Vector2(0.5f + v.X * 0.5f, 0.5f + v.Z * 0.5f));
        r.rootBone = go.transform;
        r.sharedMaterials = paint != null ? [paint] : [AircraftMaterials.Ren()];
    }

    /// <summary>A turning gun mount: a dome with one or two barrels; returns its yaw part and its muzzles.</summary>
    static (Transform Yaw, GameObject[] Muzzles) Turret(GameObject part, float r, float facing, bool twin)
    {
        var yaw = new GameObject("Yaw");
        yaw.transform.SetParent(part.transform, false);
        yaw.transform.localPosition = new Vector3(0, r * 0.08f, 0);
        var mb = new MeshBuilder();
        Shapes.Dome(mb, Vector3.Zero, r * 0.55f, r * 0.5f, Vector3.UnitY, new Color(0.3f, 0.32f, 0.35f, 0f), 10);
        Shapes.Box(mb, new Vector3(0, r * 0.22f, r * 0.2f), new Vector3(r * 0.3f, r * 0.12f, r * 0.2f), Quaternion.Identity, new Color(0.55f, 0.75f, 0.85f, 0f));
        var muzzles = new List<GameObject>();
        foreach (float x in twin ? new[] { -0.14f, 0.14f } : new[] { 0f })
        {
            Shapes.Box(mb, new Vector3(x * r, r * 0.2f, r * 0.85f), new Vector3(r * 0.05f, r * 0.05f, r * 0.5f), Quaternion.Identity, Gun);
            muzzles.Add(Dot(yaw, new Vector3(x * r, r * 0.2f, r * 1.4f)));
        }
        var rm = yaw.AddComponent<SkinnedMeshRenderer>();
        rm.sharedMesh = mb.ToMesh("Turret", v => new Vector2(0.5f, 0.5f));
        rm.rootBone = yaw.transform;
        rm.sharedMaterials = [AircraftMaterials.Ren()];
        yaw.transform.localRotation = Quaternion.Euler(0f, facing, 0f);
        return (yaw.transform, muzzles.ToArray());
    }

    /// <summary>A gun object on a part, set up in one of the fire styles.</summary>
    static GameObject Weapon(GameObject part, BossGunStyle style, Transform? yaw, GameObject[] muzzles, float facing)
    {
        var w = new GameObject("Gun");
        w.transform.SetParent(part.transform, false);
        w.transform.localRotation = Quaternion.Euler(0f, facing, 0f);
        var g = w.AddComponent<Enemy_MianGun>();
        Configure(g, style);
        if (yaw != null) g.FireModleRotYObj = [yaw];
        var dots = new Transform[muzzles.Length];
        for (int i = 0; i < muzzles.Length; i++) dots[i] = muzzles[i].transform;
        g.FireDotObj = dots;
        return w;
    }

    /// <summary>The fire styles: what makes each boss fight its own way.</summary>
    public static void Configure(Enemy_MianGun g, BossGunStyle style)
    {
        g.LookAt_Key = true;
        g.SuperLookAt_Key = true;
        switch (style)
        {
            case BossGunStyle.Sweep: // a turret hosing a wide arc back and forth across the player
                g.BulletID = 0; g.BulletNum = 14; g.BulletAngle = 80f; g.GoBack_Num = 2; g.BulletAngleTime = 1.6f; g.G_IntervalTime = 2.6f;
                g.SuperLookAt_Key = false; g.Fire_StartingTime = 2f;
                break;
            case BossGunStyle.Fan: // fans of shots at once, three times a volley
                g.BulletID = 1; g.S_Fire = true; g.BulletNum = 7; g.BulletAngle = 70f; g.GoBack_Num = 3; g.BulletAngleTime = 0.5f; g.G_IntervalTime = 3.2f;
                break;
            case BossGunStyle.Stream: // a quick stream of needles at the player
                g.BulletID = 10; g.BulletNum = 8; g.BulletAngle = 6f; g.BulletAngleRandom_Key = true; g.BulletAngleTime = 0.8f; g.G_IntervalTime = 2.2f;
                break;
            case BossGunStyle.Storm: // a storm of shots scattered over a wide cone
                g.BulletID = 0; g.BulletNum = 24; g.BulletAngle = 120f; g.BulletAngleRandom_Key = true; g.BulletAngleTime = 2f; g.G_IntervalTime = 3f;
                break;
            case BossGunStyle.Missiles: // a volley of missiles that sit on the rack for a moment
                g.bulletType = CreateBulletType.Missile; g.BulletID = 0; g.BulletNum = 2; g.BulletAngle = 30f; g.BulletAngleTime = 0.8f;
                g.Missile_GoTime = 0.6f; g.G_IntervalTime = 5f; g.Fire_StartingTime = 4f;
                break;
            case BossGunStyle.Drop: // parachuted vehicles from the ramp
                g.bulletType = CreateBulletType.Car; g.BulletNum = 1; g.BulletAngle = 0f; g.BulletAngleTime = 0.5f; g.G_IntervalTime = 6f;
                g.LookAt_Key = false; g.SuperLookAt_Key = false;
                break;
            case BossGunStyle.Burst: // a bomb bursting into a ring of shots where it lands
                g.CloseAutoFire_Key = true; g.BulletID = 1; g.S_Fire = true; g.BulletNum = 12; g.BulletAngle = 360f; g.GoBack_Num = 1;
                g.LookAt_Key = false; g.SuperLookAt_Key = false;
                break;
        }
    }

    /// <summary>A bomb launcher: bombs fall in a carpet ahead of the boss, the bay's first throws staggered.</summary>
    static GameObject Launcher(GameObject part, float r, int seed)
    {
        var w = new GameObject("Bombs");
        w.transform.SetParent(part.transform, false);
        w.transform.localPosition = new Vector3(0, -r * 0.1f, 0);
        var l = w.AddComponent<Boss_bomb>();
        l.mainBomb = Resources.Load("EnemyBoss/Bomb_" + (seed % BombKinds)) as GameObject;
        l.Fire_Time = 4f;
        l.FireTimeRandom_Key = true;
        l.Next_Time = 1.2f + (seed % 3) * 0.4f;
        // the bomb falls toward the player's side of the field, scattered over a wide strip
        l.Move_Pos = new Vector3(0f, 0f, -3.5f);
        l.RandomOffsetRadius = 2.2f;
        l.Move_Time = 1.2f;
        l.Create_Time = 0.8f;
        return w;
    }

    // ------------------------------------------------------------------ bombs

    /// <summary>"EnemyBoss/Bomb_" + kind: a finned bomb (0), a fat blockbuster (1), a cluster canister (2), bursting into shots.</summary>
    public static GameObject Bomb(int kind)
    {
        var root = new GameObject("Bomb_" + kind) { layer = EnemyLayer };
        root.transform.localScale = new Vector3(0.05f, 0.05f, 0.05f);
        var mb = new MeshBuilder();
        float len = kind == 1 ? 0.16f : 0.2f, rad = kind == 1 ? 0.075f : 0.05f;
        var body = kind == 2 ? new Color(0.3f, 0.36f, 0.22f, 0f) : new Color(0.24f, 0.26f, 0.24f, 0f);
        Shapes.Box(mb, Vector3.Zero, new Vector3(rad, rad, len), Quaternion.Identity, body);
        Shapes.Box(mb, new Vector3(0, 0, len * 0.75f), new Vector3(rad * 1.02f, rad * 1.02f, len * 0.1f), Quaternion.Identity, new Color(0.95f, 0.75f, 0.1f, 0f));
        Shapes.Box(mb, new Vector3(0, 0, -len * 1.1f), new Vector3(rad * 1.6f, rad * 0.12f, len * 0.18f), Quaternion.Identity, body);
        Shapes.Box(mb, new Vector3(0, 0, -len * 1.1f), new Vector3(rad * 0.12f, rad * 1.6f, len * 0.18f), Quaternion.Identity, body);
        var go = new GameObject("Body");
        go.transform.SetParent(root.transform, false);
        Skin(go, mb, null, "Bomb");
        var gun = root.AddComponent<Enemy_MianGun>();
        Configure(gun, BossGunStyle.Burst);
        gun.BulletNum = kind == 1 ? 16 : kind == 2 ? 8 : 12;
        gun.FireDotObj = [root.transform];
        root.AddComponent<Boss_bomb_E>();
        return root;
    }

    // ------------------------------------------------------------------ wrecks

    /// <summary>"Plane/Boss_" + id + "_Die": the boss's wreck, which sheds its engines and pieces as it falls.</summary>
    public static GameObject Wreck(int boss)
    {
        var root = AircraftModels.Wreck(PlaneOf(boss));
        root.name = "Boss_" + boss + "_Die";
        root.AddComponent<Boss_WreckBreak>();
        return root;
    }
}
