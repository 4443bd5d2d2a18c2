using Tarnwing.Content.Effects;
using Tarnwing.Content.Scenes;
using Tarnwing.Engine;

namespace Tarnwing.Content.Vehicles;

/// <summary>
/// Makes the vehicle and ship models units: the hit box (kept on the flight plane over the model, where the shots
/// fly) with its damage and registry entry, the hit flash, road driving, the guns on the turrets and launchers, and
/// the rig's aim. Also the wrecks "Plane/Car_N_Die" and "Plane/Ship_N_Die" and the parachutes.
/// </summary>
internal static class VehicleUnits
{
    /// <summary>Physics layer of allied units: enemy shots reach them, the player's shots, plane and pickups do not.</summary>
    public const int AllyLayer = PlayScreenScene.AllyUnitLayer, EnemyLayer = PlayScreenScene.EnemyLayer;

    /// <summary>Base hit points per model (enemy units scale them by level and the player's guns).</summary>
    public static readonly float[] CarBlood = [12f, 8f, 10f], ShipBlood = [10f, 18f, 30f];

    public static GameObject Equip(GameObject root, bool ally, bool ship, int model)
    {
        var rig = root.GetComponent<VehicleRig>()!;
        rig.AimAtPlayer = !ally;
        root.AddComponent<Flash>();

        // the guns: one on each turret, its muzzles at the barrels' ends, firing short bursts where the turret points
        // (the rig turns it toward the target); every launcher cell is a gun of its own, fired in cycles by the drive
        // so that its launches are staggered over the firing time
        var guns = new List<Enemy_MianGun>();
        var cycle = new List<Enemy_MianGun>();
        int i = 0;
        foreach (var t in rig.Turrets)
        {
            var g = t.gameObject.AddComponent<Enemy_MianGun>();
            g.Enemy_Key = !ally;
            g.FireDotObj = Muzzles(t);
            (g.BulletID, g.BulletNum, g.BulletAngle, g.BulletAngleTime) = (ship, model) switch
            {
                (false, 0) => (10, 1, 0f, 0.2f),   // the tank's shell
                (false, 1) => (0, 4, 10f, 0.5f),   // twin machine guns
                (true, 2) => (1, 3, 14f, 0.6f),    // the destroyer's guns
                _ => (0, 3, 12f, 0.45f),
            };
            if (ally) g.BulletID = 0;
            g.G_IntervalTime = ship ? 3f + model * 0.5f : 2.5f + model * 0.5f;
            g.Fire_StartingTime = 3f + i * 0.7f;
            guns.Add(g);
            i++;
        }
        foreach (var b in rig.Bays)
        {
            var muzzles = Muzzles(b);
            if (muzzles.Length == 0) muzzles = MuzzlesNear(b);
            foreach (var m in muzzles)
            {
                var g = b.gameObject.AddComponent<Enemy_MianGun>();
                g.Enemy_Key = !ally;
                g.FireDotObj = [m];
                g.bulletType = CreateBulletType.Missile;
                g.BulletID = ally ? 0 : ship ? 1 : 0;
                g.BulletNum = 1;
                g.BulletAngle = 0f;
                g.CloseAutoFire_Key = true;
                guns.Add(g);
                cycle.Add(g);
            }
        }
        if (ally && guns.Count > 0) rig.AimGun = guns[0];

        var move = root.AddComponent<Car_Move>();
        move.moveKey = true;
        move.myAnim = root.GetComponent<Animator>();
        move.MinMoveSpeed = ship ? 0.8f : 1f;
        move.MaxMoveSpeed = ship ? 1.6f : 2f;
        move.FireModle = cycle.Count > 0;
        move.FireGunObj = cycle.ToArray();
        move.Fire_StartingTime = ship ? 8f : 6f;

        // the hit box: on the flight plane, on the line of sight to the model
        var hit = new GameObject("Hit") { layer = ally ? AllyLayer : EnemyLayer };
        hit.transform.SetParent(root.transform, false);
        var box = hit.AddComponent<BoxCollider>();
        box.isTrigger = true;
        var size = Footprint(root);
        box.size = new Vector3(MathF.Max(0.45f, size.X * 0.85f), 0.5f, MathF.Max(0.5f, size.Z * 0.8f));
        var zero = hit.AddComponent<Math3d_MoveToZeroPlane>();
        zero.TagObj = root.transform;
        var car = hit.AddComponent<Enemy_Car>();
        car.Player_Key = ally;
        car.myBlood = ship ? ShipBlood[model] : CarBlood[model];
        car.FalshShow = root.GetComponent<Flash>();
        car.myPlaneOBJ = root;
        // a ship draws its wake behind it
        if (ship && root.transform.Find("Wake") is { } wake && Resources.Load("Fx/WaterRipple") is GameObject ripple)
            EngineObject.Instantiate(ripple, wake);
        if (!ship) car.FX = [Exhaust(root, size)];
        var reg = hit.AddComponent<Enemy_Register>();
        reg.Player_Key = ally;
        reg.PlaneOBJ = root;
        reg.myFire = guns.ToArray();
        return root;
    }

    /// <summary>Thin grey exhaust puffing from the rear; it lingers a few seconds after the vehicle is gone.</summary>
    static ParticleSystem Exhaust(GameObject root, Vector3 size)
    {
        var ps = FxKit.Layer(root, "Exhaust", FxTile.Smoke, 1f);
        ps.transform.localPosition = new Vector3(0.08f, 0.25f, -size.Z * 0.5f);
        ps.main.loop = true;
        ps.main.maxParticles = 24;
        ps.emission.rateOverTime = 7f;
        ps.main.startLifetime = FxKit.Range(0.7f, 1.1f);
        ps.main.startSpeed = FxKit.Range(0.02f, 0.08f);
        ps.main.startSize = FxKit.Range(0.07f, 0.11f);
        ps.main.startRotation = FxKit.Range(0f, 360f);
        ps.main.startColor = FxKit.Colours(FxKit.Rgba(0.35f, 0.34f, 0.33f, 0.45f), FxKit.Rgba(0.55f, 0.54f, 0.52f, 0.35f));
        ps.velocityOverLifetime.enabled = true; ps.velocityOverLifetime.y = 0.2f; ps.velocityOverLifetime.space = ParticleSystemSimulationSpace.World;
        FxKit.SizeOverLife(ps, 0f, 0.6f, 1f, 2.6f);
        FxKit.Fade(ps, 0f, 0f, 0.2f, 1f, 1f, 0f);
        return ps;
    }

    static Transform[] Muzzles(Transform part)
    {
        var list = new List<Transform>();
        for (int i = 0; i < part.childCount; i++)
        {
            var c = part.GetChild(i);
            if (c.name.StartsWith("Gun_", StringComparison.Ordinal)) list.Add(c);
            else foreach (var m in Muzzles(c)) list.Add(m);
        }
        return list.ToArray();
    }

    /// <summary>Muzzles that sit beside a hatch on the hull rather than under it (the destroyer's missile cells).</summary>
    static Transform[] MuzzlesNear(Transform bay)
    {
        var list = new List<Transform>();
        var body = bay.parent;
        if (body == null) return [];
        for (int i = 0; i < body.childCount; i++)
        {
            var c = body.GetChild(i);
            if (c.name.StartsWith("Gun_", StringComparison.Ordinal) && Vector3.Distance(c.localPosition, bay.localPosition) < 0.08f) list.Add(c);
        }
        return list.ToArray();
    }

    /// <summary>The model's extent in x and z, in root space (from its meshes).</summary>
    public static Vector3 Footprint(GameObject root)
    {
        var lo = new Vector3(float.MaxValue); var hi = new Vector3(float.MinValue);
        foreach (var f in root.GetComponentsInChildren<MeshFilter>())
        {
            if (f.sharedMesh is not { } m) continue;
            var b = m.bounds;
            for (int k = 0; k < 8; k++)
            {
                var c = new Vector3((k & 1) == 0 ? b.min.X : b.max.X, (k & 2) == 0 ? b.min.Y : b.max.Y, (k & 4) == 0 ? b.min.Z : b.max.Z);
                var w = root.transform.InverseTransformPoint(f.transform.TransformPoint(c));
                lo = Vector3.Min(lo, w); hi = Vector3.Max(hi, w);
            }
        }
        return lo.X > hi.X ? new Vector3(0.5f) : hi - lo;
    }

    // ---- wrecks -----------------------------------------------------------------------------------

    static readonly Dictionary<Mesh, Mesh> s_charred = new();

    /// <summary>A burnt copy of a mesh: soot over the paint, a little crumpled.</summary>
    static Mesh Charred(Mesh m)
    {
        if (s_charred.TryGetValue(m, out var c)) return c;
        var v = m.vertices; var col = m.colors;
        var soot = new Color(0.09f, 0.08f, 0.07f);
        for (int i = 0; i < col.Length; i++)
        {
            float h = MathF.Abs(MathF.Sin(v[i].X * 41f + v[i].Z * 23f));
            col[i] = Color.Lerp(col[i], soot, 0.62f + 0.25f * h);
            col[i].a = 1f;
        }
        for (int i = 0; i < v.Length; i++) v[i].Y *= 0.85f;
        c = new Mesh(m.name + " wreck") { vertices = v, normals = m.normals, uv = m.uv, uv2 = m.uv2, colors = col, triangles = m.triangles };
        c.RecalculateBounds();
        return s_charred[m] = c;
    }

    /// <summary>The wreck left where a unit died: the model burnt out, its turrets knocked askew, smoking.</summary>
    public static GameObject Wreck(GameObject model, bool ship)
    {
        model.name += "_Die";
        foreach (var f in model.GetComponentsInChildren<MeshFilter>())
            if (f.sharedMesh is { } m) f.sharedMesh = Charred(m);
        var rig = model.GetComponent<VehicleRig>();
        var w = model.AddComponent<VehicleWreck>();
        w.Sinks = ship;
        if (rig != null)
        {
            w.Turrets = rig.Turrets;
            w.Hull = rig.Hull;
            EngineObject.DestroyImmediate(model.GetComponent<Animator>()!);
            EngineObject.DestroyImmediate(rig);
        }
        if (Resources.Load("FX/Somke_Die") is GameObject smoke)
        {
            var s = EngineObject.Instantiate(smoke, model.transform);
            s.transform.localPosition = new Vector3(0f, 0.25f, 0f);
        }
        return model;
    }
}

/// <summary>A vehicle's wreck: it lies burning and drifts away with the ground; a ship's settles and sinks.</summary>
public sealed class VehicleWreck : Behaviour
{
    public bool Sinks;
    public Transform[] Turrets = Array.Empty<Transform>();
    public Transform? Hull;
    public float SinkTime = 6f;

    [NonSerialized] float _age;
    [NonSerialized] float _list;

    protected override void Start()
    {
        foreach (var t in Turrets) if (t != null) t.localRotation = Quaternion.Euler(Random.Range(-8f, 8f), Random.Range(-70f, 70f), Random.Range(-10f, 10f));
        _list = Random.Range(-1f, 1f) < 0f ? -1f : 1f;
        if (GetComponent<ScreenOBJMove>() == null) gameObject.AddComponent<ScreenOBJMove>();
        Destroy(gameObject, Sinks ? SinkTime + 1f : 30f);
    }

    protected override void Update()
    {
        _age += Time.deltaTime;
        if (!Sinks || Hull == null) return;
        float k = Math.Clamp(_age / SinkTime, 0f, 1f);
        Hull.localRotation = Quaternion.Euler(-k * 12f, 0f, _list * k * 25f);
        Hull.localPosition = new Vector3(0f, -k * k * 0.6f, 0f);
    }
}
