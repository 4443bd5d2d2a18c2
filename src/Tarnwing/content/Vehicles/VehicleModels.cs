/*
 * Builds the car and ship models from code and registers factories for them, their wrecks and the
 * parachutes under resource names. When a factory runs, Car or Ship makes a root, hangs a Body
 * under it, adds hull, wheel, turret and launcher parts, and fills the VehicleRig arrays through
 * which those parts are later posed. VehicleUnits.Equip or Wreck then takes the finished root.
 * Equip finds turrets and bays through the rig but muzzles and the wake by name, so the arrays and
 * the names both matter. Models share one material and a mesh cache keyed by text.
 */
using Tarnwing.Content.Scenes;
using Tarnwing.Engine;

namespace Tarnwing.Content.Vehicles;

/// <summary>
/// The ground vehicles and ships, built in code: enemy "EnemyCar/Car_" + n (0 light tank, 1 armoured car, 2 rocket
/// truck) and "EnemyCar/Ship_" + n (0 patrol boat, 1 gunboat, 2 destroyer), and the allied "Car/Car_" + n and
/// "Car/Ship_" + n in allied colours. Forward is +z. Each root carries an <see cref="Animator"/> driven by its
/// <see cref="VehicleRig"/>: wheels ("Wheel_*"), steering wheels or rudder, turrets ("Turret_*"), launchers and
/// hatches ("Bay_*"), the hull ("Body"); gun muzzles are empty children named "Gun_*".
/// </summary>
internal static class VehicleModels
{
    /// <summary>
    /// Bounds the registration loop. Raising it needs new switch cases, since a higher number would
    /// fall into the default truck or destroyer, and longer CarBlood and ShipBlood arrays in
    /// VehicleUnits, which are indexed by model.
    /// </summary>
    public const int Models = 3;

    /// <summary>Paint of one side: hull, darker parts, deck, marking.</summary>
    internal readonly record struct Livery(Color Hull, Color Dark, Color Deck, Color Mark, Color Stripe);

    public static readonly Livery Enemy = new(new Color(0.62f, 0.6f, 0.38f), new Color(0.3f, 0.3f, 0.24f), new Color(0.5f, 0.5f, 0.48f), new Color(0.9f, 0.16f, 0.12f), new Color(0.92f, 0.2f, 0.14f));
    public static readonly Livery EnemySea = new(new Color(0.7f, 0.7f, 0.72f), new Color(0.32f, 0.33f, 0.36f), new Color(0.62f, 0.5f, 0.4f), new Color(0.9f, 0.16f, 0.12f), new Color(0.92f, 0.2f, 0.14f));
    public static readonly Livery Ally = new(new Color(0.34f, 0.5f, 0.72f), new Color(0.22f, 0.3f, 0.45f), new Color(0.62f, 0.66f, 0.7f), new Color(1f, 1f, 1f), new Color(1f, 1f, 1f));
    public static readonly Livery AllySea = new(new Color(0.62f, 0.7f, 0.8f), new Color(0.3f, 0.38f, 0.5f), new Color(0.45f, 0.55f, 0.7f), new Color(1f, 1f, 1f), new Color(0.2f, 0.45f, 0.85f));

    /// <summary>
    /// One material for the whole set, made on first use. It is assigned as a shared material, so a
    /// change to it shows on vehicles already built.
    /// </summary>
    static Material? s_mat;
    /// <summary>Lit like the ground (the sky fill keeps them readable under a low sun) but never dressed by the season.</summary>
    static Material Mat() => s_mat ??= new Material(SceneMaterials.GroundShader) { name = "Vehicle" };
    /// <summary>
    /// Finished meshes by key. Nothing here removes entries, and models hold the same Mesh object,
    /// so a mesh must not be edited in place; the wreck code makes a charred copy for that reason.
    /// </summary>
    static readonly Dictionary<string, Mesh> s_meshes = new();

    /// <summary>
    /// Runs the build callback only when the key is new; on a hit the callback is ignored, whatever
    /// it would have drawn. The key must therefore name everything that changes the result: shape,
    /// size and paint. Cars and ships use different liveries for the same side, so a key with only
    /// a shape word and the side must not be shared between them.
    /// </summary>
    static Mesh Cached(string key, Action<SceneMesh> build)
    {
        if (s_meshes.TryGetValue(key, out var m)) return m;
        var b = new SceneMesh { Kind = Surface.Unit }; // lit like the ground, no season, no cloud shadows
        build(b);
        return s_meshes[key] = b.Build(key);
    }

    /// <summary>
    /// Creates a child placed in its parent's local space. With a null mesh it stays an empty
    /// transform, used as a pivot or marker; it has no MeshFilter, so it adds nothing to the
    /// footprint that sizes the hit box.
    /// </summary>
    static GameObject Part(string name, Transform parent, Vector3 at, Mesh? mesh)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        if (mesh is not null)
        {
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = Mat();
        }
        return go;
    }

    /// <summary>A wheel: an eight-sided drum about local x, tyre dark with a lighter hub.</summary>
    static void Wheel(SceneMesh m, float r, float w)
    {
        var tyre = new Color(0.16f, 0.16f, 0.17f); var hub = new Color(0.55f, 0.55f, 0.5f);
        // An even count lets the light and dark tread faces alternate all the way round, which
        // makes the rolling visible.
        const int n = 8;
        for (int i = 0; i < n; i++)
        {
            // Angle 0 points up (+y) and a quarter turn points forward (+z), so the drum's axle is
            // local x, the axis the rig spins it about.
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            var p0 = new Vector3(0f, MathF.Cos(a0) * r, MathF.Sin(a0) * r); var p1 = new Vector3(0f, MathF.Cos(a1) * r, MathF.Sin(a1) * r);
            var hx = new Vector3(w * 0.5f, 0f, 0f);
            m.Quad(p0 - hx, p1 - hx, p1 + hx, p0 + hx, (i & 1) == 0 ? tyre : tyre * 1.25f, (p0 + p1) * 0.5f);
            m.Tri(hx, p0 + hx, p1 + hx, hub, Vector3.UnitX);
            m.Tri(-hx, p0 - hx, p1 - hx, hub, -Vector3.UnitX);
        }
    }

    /// <summary>A ship's hull: pointed bow, square stern, deck on top, from the waterline down a little.</summary>
    static void Hull(SceneMesh m, float length, float beam, float freeboard, Livery l)
    {
        float hl = length * 0.5f, hb = beam * 0.5f;
        // The outline seen from above, X as x and Y as z, from the bow down the right side and
        // back up the left. A patrol boat (length 0.9, beam 0.24) has its bow at (0, 0.45) and
        // stern corners at x = ±0.096, z = -0.45.
        Vector2[] o = [new(0f, hl), new(hb * 0.7f, hl * 0.62f), new(hb, hl * 0.2f), new(hb, -hl * 0.8f), new(hb * 0.8f, -hl), new(-hb * 0.8f, -hl), new(-hb, -hl * 0.8f), new(-hb, hl * 0.2f), new(-hb * 0.7f, hl * 0.62f)];
        float top = freeboard, bottom = -0.05f;
        // The deck is a fan of triangles from this point, so the outline must stay visible in a
        // straight line from the centre; a deep notch would make the triangles overlap.
        var centre = new Vector3(0f, top, 0f);
        for (int i = 0; i < o.Length; i++)
        {
            // The remainder joins the last point back to the bow and closes the hull.
            var a = o[i]; var b = o[(i + 1) % o.Length];
            var a0 = new Vector3(a.X, bottom, a.Y); var b0 = new Vector3(b.X, bottom, b.Y);
            var a1 = new Vector3(a.X, top, a.Y); var b1 = new Vector3(b.X, top, b.Y);
            // The hull is centred on the origin, so the middle of an edge also gives a direction
            // away from it. It is not normalised, so the band's offset below is 2% of that
            // distance: about 0.0024 sideways on a patrol boat's long flank, enough to keep the
            // band off the hull face.
            var outward = new Vector3((a.X + b.X) * 0.5f, 0f, (a.Y + b.Y) * 0.5f);
            m.Quad(a0, b0, b1, a1, l.Hull, outward);
            // a coloured band along the waterline
            m.Quad(a0 + outward * 0.02f, b0 + outward * 0.02f, new Vector3(b.X, 0.02f, b.Y) + outward * 0.02f, new Vector3(a.X, 0.02f, a.Y) + outward * 0.02f, l.Dark, outward);
            m.Tri(centre, a1, b1, l.Deck, Vector3.UnitY);
        }
        m.Box(new Vector3(0f, top + 0.005f, hl * 0.75f), new Vector3(beam * 0.25f, 0.01f, length * 0.12f), l.Stripe);
    }

    static void Star(SceneMesh m, Vector3 c, float r, Color col)
    {
        for (int i = 0; i < 5; i++)
        {
            // The extra quarter turn aims the first point at +z, the vehicle's front. Points are
            // 72 degrees apart, and b and d lie 36 degrees to either side, so neighbouring points
            // meet at the same inner corner.
            float a = i * MathF.Tau / 5f + MathF.PI / 2f, b = a + MathF.Tau / 10f, d = a - MathF.Tau / 10f;
            var tip = c + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * r;
            m.Tri(c, tip, c + new Vector3(MathF.Cos(b), 0f, MathF.Sin(b)) * r * 0.4f, col, Vector3.UnitY);
            m.Tri(c, tip, c + new Vector3(MathF.Cos(d), 0f, MathF.Sin(d)) * r * 0.4f, col, Vector3.UnitY);
        }
    }

    /// <summary>A gun turret: a low six-sided drum with one or two barrels forward, a muzzle marker at the tip.</summary>
    static GameObject Turret(string key, Transform parent, Vector3 at, float r, int barrels, float length, Livery l, string gunName)
    {
        var mesh = Cached(key, m =>
        {
            m.Prism(Vector3.Zero, 6, r, r * 0.8f, r * 0.6f, l.Hull * 1.08f, true, MathF.PI / 6f);
            for (int i = 0; i < barrels; i++)
            {
                // Twin barrels sit a quarter radius either side of the middle: for r = 0.09, at x
                // = -0.0225 and 0.0225. The formula centres only one or two barrels.
                float x = barrels == 1 ? 0f : (i - 0.5f) * r * 0.5f;
                m.Box(new Vector3(x, r * 0.3f, r * 0.6f + length * 0.5f), new Vector3(r * 0.18f, r * 0.18f, length), l.Dark);
            }
            m.Box(new Vector3(0f, r * 0.62f, -r * 0.2f), new Vector3(r * 0.5f, 0.01f, r * 0.5f), l.Mark);
        });
        var t = Part(key.Split(' ')[0], parent, at, mesh);
        // The marker sits at the barrel's front end, for the tank at 0.078 + 0.34 = 0.418. Being a
        // child of the turret, it turns with the aim. Twin barrels share this one marker on the
        // centre line.
        Part(gunName, t.transform, new Vector3(0f, r * 0.3f, r * 0.6f + length), null);
        return t;
    }

    /// <summary>
    /// Puts the rig and the animator on the same object and links them through driver. The
    /// parameters that the rig reads start at rest: no drive, no steering, not firing.
    /// </summary>
    static (GameObject root, VehicleRig rig) Root(string name)
    {
        var root = new GameObject(name);
        var rig = root.AddComponent<VehicleRig>();
        var anim = root.AddComponent<Animator>();
        anim.driver = rig;
        anim.SetFloat("XMove", 0f); anim.SetFloat("YMove", 0f); anim.SetBool("OpenFire", false);
        return (root, rig);
    }

    /// <summary>
    /// Adds a left and a right wheel for each z, so the result runs left, right, left, right in the
    /// order of zs. Callers list the front axle first and take entries 0 and 1 as the steering
    /// pair. The wheels are also appended to all, from which the rig's array is made.
    /// </summary>
    static Transform[] Wheels(Transform body, string side, float r, float w, float x, float y, float[] zs, List<Transform> all)
    {
        // The key keeps three decimals, so sizes that differ by less than that would share a mesh.
        var mesh = Cached($"Wheel {r:0.000} {w:0.000}", m => Wheel(m, r, w));
        var list = new Transform[zs.Length * 2];
        for (int i = 0; i < zs.Length; i++)
        {
            list[i * 2] = Part($"Wheel_{side}L{i}", body, new Vector3(-x, y, zs[i]), mesh).transform;
            list[i * 2 + 1] = Part($"Wheel_{side}R{i}", body, new Vector3(x, y, zs[i]), mesh).transform;
        }
        all.AddRange(list);
        return list;
    }

    // ---- ground vehicles ------------------------------------------------------------------------

    public static GameObject Car(int model, bool ally)
    {
        var l = ally ? Ally : Enemy;
        string side = ally ? "Ally" : "Enemy";
        var (root, rig) = Root("Car_" + model);
        var body = Part("Body", root.transform, Vector3.Zero, null).transform;
        body.localScale = new Vector3(1.5f, 1.5f, 1.5f); // reads at a glance from the battle camera
        // The rig rotates this transform to lean and pitch the vehicle, leaving the root's own
        // rotation alone. Parts that should lean along belong under body.
        rig.Hull = body;
        var wheels = new List<Transform>();
        switch (model)
        {
            case 0: // light tank: tracks, road wheels, a turret with a long gun
                Part("Hull", body, Vector3.Zero, Cached("Tank hull " + side, m =>
                {
                    m.Box(new Vector3(0f, 0.14f, 0f), new Vector3(0.34f, 0.12f, 0.66f), l.Hull);
                    m.Quad(new Vector3(-0.17f, 0.2f, 0.33f), new Vector3(0.17f, 0.2f, 0.33f), new Vector3(0.17f, 0.1f, 0.42f), new Vector3(-0.17f, 0.1f, 0.42f), l.Hull * 0.95f, new Vector3(0f, 1f, 1f));
                    m.Box(new Vector3(-0.22f, 0.09f, 0f), new Vector3(0.11f, 0.11f, 0.74f), l.Dark);
                    m.Box(new Vector3(0.22f, 0.09f, 0f), new Vector3(0.11f, 0.11f, 0.74f), l.Dark);
                    m.Box(new Vector3(0f, 0.205f, -0.26f), new Vector3(0.26f, 0.01f, 0.08f), l.Stripe);
                }));
                // The tracks end at x = 0.275 (0.22 plus half of 0.11), so wheels centred at 0.29
                // and 0.04 wide stand out to 0.31 and can be seen. Steer is left empty on purpose
                // of the rig's test: with no steering parts it treats the vehicle as tracked and
                // turns the two sides at different rates.
                Wheels(body, "", 0.05f, 0.04f, 0.29f, 0.06f, [-0.26f, -0.09f, 0.09f, 0.26f], wheels);
                rig.Turrets = [Turret("Turret_0 tank " + side, body, new Vector3(0f, 0.2f, -0.02f), 0.13f, 1, 0.34f, l, "Gun_0").transform];
                rig.WheelRadius = 0.05f;
                break;
            case 1: // armoured car: six wheels, the front pair steers, a twin machine-gun turret
                Part("Hull", body, Vector3.Zero, Cached("Armoured car hull " + side, m =>
                {
                    m.Box(new Vector3(0f, 0.15f, -0.03f), new Vector3(0.3f, 0.13f, 0.56f), l.Hull);
                    m.Quad(new Vector3(-0.15f, 0.215f, 0.25f), new Vector3(0.15f, 0.215f, 0.25f), new Vector3(0.15f, 0.1f, 0.36f), new Vector3(-0.15f, 0.1f, 0.36f), l.Hull * 0.92f, new Vector3(0f, 1f, 1f));
                    m.Box(new Vector3(0f, 0.2f, 0.2f), new Vector3(0.2f, 0.03f, 0.04f), new Color(0.2f, 0.3f, 0.35f));
                    Star(m, new Vector3(0f, 0.222f, -0.2f), 0.06f, l.Mark);
                }));
                var w = Wheels(body, "", 0.06f, 0.05f, 0.17f, 0.06f, [0.2f, 0f, -0.2f], wheels);
                // These two are also in Wheels, and the rig looks them up there to combine
                // steering with rolling; a steering part missing from Wheels would turn without
                // rolling.
                rig.Steer = [w[0], w[1]];
                rig.Turrets = [Turret("Turret_0 car " + side, body, new Vector3(0f, 0.215f, 0.02f), 0.09f, 2, 0.18f, l, "Gun_0").transform];
                rig.WheelRadius = 0.06f;
                break;
            // Takes model 2 and any other number. The truck has no turret, so its Turrets array
            // stays empty and its guns come from the launcher alone.
            default: // rocket truck: cab, six wheels, a launcher rack that tips up to fire
                Part("Hull", body, Vector3.Zero, Cached("Rocket truck " + side, m =>
                {
                    m.Box(new Vector3(0f, 0.17f, 0.24f), new Vector3(0.28f, 0.16f, 0.18f), l.Hull);
                    m.Box(new Vector3(0f, 0.22f, 0.335f), new Vector3(0.22f, 0.05f, 0.01f), new Color(0.2f, 0.3f, 0.35f));
                    m.Box(new Vector3(0f, 0.1f, -0.08f), new Vector3(0.3f, 0.05f, 0.5f), l.Dark);
                    m.Box(new Vector3(0f, 0.255f, 0.24f), new Vector3(0.1f, 0.01f, 0.1f), l.Mark);
                }));
                var w2 = Wheels(body, "", 0.055f, 0.05f, 0.16f, 0.055f, [0.24f, -0.1f, -0.26f], wheels);
                rig.Steer = [w2[0], w2[1]];
                // An empty pivot at the rack's rear end. The rack mesh reaches forward from it,
                // from about z = -0.01 to 0.41, so turning the pivot about x swings the front end.
                // Rack and muzzles must be its children to move together.
                var bay = Part("Bay_0", body, new Vector3(0f, 0.14f, -0.3f), null);
                Part("Rack", bay.transform, Vector3.Zero, Cached("Rocket rack " + side, m =>
                {
                    m.Box(new Vector3(0f, 0.04f, 0.2f), new Vector3(0.26f, 0.05f, 0.42f), l.Hull * 1.05f);
                    for (int i = 0; i < 4; i++)
                    for (int k = 0; k < 2; k++)
                    {
                        var c = new Vector3(-0.09f + i * 0.06f, 0.085f + k * 0.045f, 0.2f);
                        m.Box(c, new Vector3(0.04f, 0.04f, 0.4f), k == 0 ? l.Dark : l.Dark * 1.2f);
                        m.Box(c + new Vector3(0f, 0f, 0.2f), new Vector3(0.03f, 0.03f, 0.02f), l.Mark);
                    }
                }));
                // Four muzzles, one per column of tubes, at x = -0.09, -0.03, 0.03 and 0.09 and
                // just ahead of the tube ends at 0.41. VehicleUnits.Equip gives each its own gun.
                for (int i = 0; i < 4; i++) Part("Gun_" + i, bay.transform, new Vector3(-0.09f + i * 0.06f, 0.1f, 0.42f), null);
                rig.Bays = [bay.transform];
                rig.WheelRadius = 0.055f;
                break;
        }
        rig.Wheels = wheels.ToArray();
        // Runs parallel to Wheels by index. The side is read from the sign of each wheel's x, so
        // this must come after the wheels are placed; the rig uses it to pick the left or right
        // spin.
        rig.WheelSide = new float[rig.Wheels.Length];
        for (int i = 0; i < rig.WheelSide.Length; i++) rig.WheelSide[i] = rig.Wheels[i].localPosition.X < 0f ? -1f : 1f;
        return root;
    }

    // ---- ships -----------------------------------------------------------------------------------

    public static GameObject Ship(int model, bool ally)
    {
        var l = ally ? AllySea : EnemySea;
        string side = ally ? "Ally" : "Enemy";
        var (root, rig) = Root("Ship_" + model);
        var body = Part("Body", root.transform, Vector3.Zero, null).transform;
        body.localScale = new Vector3(1.25f, 1.25f, 1.25f);
        rig.Hull = body; rig.Floats = true; rig.Lean = 5f; rig.SteerAngle = 35f;
        var turrets = new List<Transform>();
        // Each case must set this to the length it passes to Hull, because the rudder and wake
        // below are placed from it.
        float length;
        switch (model)
        {
            case 0: // patrol boat: a cabin and one gun forward
                length = 0.9f;
                Part("Hull", body, Vector3.Zero, Cached("Patrol boat " + side, m =>
                {
                    Hull(m, 0.9f, 0.24f, 0.07f, l);
                    m.Box(new Vector3(0f, 0.12f, -0.08f), new Vector3(0.15f, 0.1f, 0.24f), l.Hull * 1.1f, top: l.Deck * 1.1f);
                    m.Box(new Vector3(0f, 0.175f, 0.02f), new Vector3(0.13f, 0.03f, 0.02f), new Color(0.2f, 0.3f, 0.35f));
                    m.Prism(new Vector3(0f, 0.17f, -0.12f), 4, 0.012f, 0.008f, 0.16f, l.Dark);
                }));
                turrets.Add(Turret("Turret_0 boat " + side, body, new Vector3(0f, 0.075f, 0.24f), 0.06f, 1, 0.12f, l, "Gun_0").transform);
                break;
            case 1: // gunboat: bridge, mast, turrets fore and aft
                length = 1.4f;
                Part("Hull", body, Vector3.Zero, Cached("Gunboat " + side, m =>
                {
                    Hull(m, 1.4f, 0.32f, 0.08f, l);
                    m.Box(new Vector3(0f, 0.14f, 0.05f), new Vector3(0.2f, 0.12f, 0.3f), l.Hull * 1.1f, top: l.Deck * 1.1f);
                    m.Box(new Vector3(0f, 0.23f, 0.1f), new Vector3(0.14f, 0.06f, 0.1f), l.Hull * 1.15f);
                    m.Box(new Vector3(0f, 0.25f, 0.155f), new Vector3(0.12f, 0.025f, 0.01f), new Color(0.2f, 0.3f, 0.35f));
                    m.Prism(new Vector3(0f, 0.2f, -0.08f), 4, 0.015f, 0.01f, 0.28f, l.Dark);
                    m.Prism(new Vector3(0f, 0.2f, -0.18f), 8, 0.05f, 0.045f, 0.1f, l.Dark);
                }));
                turrets.Add(Turret("Turret_0 gunboat " + side, body, new Vector3(0f, 0.085f, 0.42f), 0.08f, 1, 0.16f, l, "Gun_0").transform);
                // A ship turret with negative z gets 180 degrees added to its idle sweep by the
                // rig, so this one looks astern when it has no target. The sign of z decides that,
                // not the name.
                turrets.Add(Turret("Turret_1 gunboat " + side, body, new Vector3(0f, 0.085f, -0.45f), 0.08f, 1, 0.16f, l, "Gun_1").transform);
                break;
            default: // destroyer: three turrets, two funnels, a tall bridge and a missile deck whose hatches open to fire
                length = 2.2f;
                Part("Hull", body, Vector3.Zero, Cached("Destroyer " + side, m =>
                {
                    Hull(m, 2.2f, 0.4f, 0.09f, l);
                    m.Box(new Vector3(0f, 0.17f, 0.32f), new Vector3(0.24f, 0.16f, 0.3f), l.Hull * 1.1f, top: l.Deck * 1.1f);
                    m.Box(new Vector3(0f, 0.29f, 0.36f), new Vector3(0.18f, 0.08f, 0.14f), l.Hull * 1.15f);
                    m.Box(new Vector3(0f, 0.31f, 0.435f), new Vector3(0.16f, 0.03f, 0.01f), new Color(0.2f, 0.3f, 0.35f));
                    m.Prism(new Vector3(0f, 0.33f, 0.28f), 4, 0.015f, 0.01f, 0.3f, l.Dark);
                    m.Box(new Vector3(0f, 0.14f, -0.2f), new Vector3(0.22f, 0.1f, 0.5f), l.Hull * 1.05f, top: l.Deck);
                    m.Prism(new Vector3(0f, 0.19f, 0.02f), 8, 0.06f, 0.055f, 0.16f, l.Dark);
                    m.Prism(new Vector3(0f, 0.19f, -0.3f), 8, 0.06f, 0.055f, 0.16f, l.Dark);
                    m.Box(new Vector3(0f, 0.352f, 0.02f), new Vector3(0.1f, 0.01f, 0.1f), l.Stripe);
                }));
                turrets.Add(Turret("Turret_0 destroyer " + side, body, new Vector3(0f, 0.095f, 0.82f), 0.09f, 2, 0.2f, l, "Gun_0").transform);
                // Raised to clear the turret in front, whose drum tops out at 0.095 + 0.054 =
                // 0.149.
                turrets.Add(Turret("Turret_1 destroyer " + side, body, new Vector3(0f, 0.16f, 0.62f), 0.09f, 2, 0.2f, l, "Gun_1").transform);
                turrets.Add(Turret("Turret_2 destroyer " + side, body, new Vector3(0f, 0.095f, -0.8f), 0.09f, 2, 0.2f, l, "Gun_2").transform);
                // The plate spans z = 0 to 0.1, so its pivot lies on the rear edge and it swings
                // open like a lid. All four hatches share the mesh.
                var hatch = Cached("Hatch " + side, m => m.Box(new Vector3(0f, 0.005f, 0.05f), new Vector3(0.08f, 0.01f, 0.1f), l.Dark * 1.3f));
                var bays = new List<Transform>();
                for (int i = 0; i < 4; i++)
                {
                    // The remainder picks the side and the whole division the row: 0 and 1 are
                    // left and right at z = -0.52, 2 and 3 at z = -0.64.
                    var at = new Vector3(i % 2 == 0 ? -0.055f : 0.055f, 0.095f, -0.52f - (i / 2) * 0.12f);
                    var b = Part("Bay_" + i, body, at, hatch);
                    bays.Add(b.transform);
                    // Numbered from 3 because the turrets hold Gun_0 to Gun_2. The muzzle is a
                    // child of body, not of the hatch, so it stays put when the lid swings. Equip
                    // then finds it by distance, which must be under 0.08; this offset gives about
                    // 0.054.
                    Part("Gun_" + (3 + i), body, at + new Vector3(0f, 0.02f, 0.05f), null);
                }
                // The angle replaces the rig's default of -35, taking the lids past upright.
                rig.Bays = bays.ToArray(); rig.OpenAngle = -100f;
                break;
        }
        rig.Turrets = turrets.ToArray();
        // Hinged at the stern, as the blade's mesh lies behind its pivot. The key has no side
        // because the paint is the same for both. The rudder is not in Wheels, so the rig steers
        // it without adding any spin.
        var rudder = Part("Rudder", body, new Vector3(0f, 0f, -length * 0.5f), Cached("Rudder", m => m.Box(new Vector3(0f, -0.02f, -0.04f), new Vector3(0.015f, 0.08f, 0.08f), new Color(0.3f, 0.3f, 0.32f))));
        rig.Steer = [rudder.transform];
        // Hangs on the root, so it does not bob or lean with the hull. The root is unscaled, so
        // 0.625 is half the length times the body's 1.25: for the destroyer 1.375, level with the
        // stern. Change it together with the body scale. Equip looks it up by name to attach the
        // ripple.
        Part("Wake", root.transform, new Vector3(0f, 0f, -length * 0.625f), null);
        return root;
    }
}

/// <summary>Registers the vehicle and ship models.</summary>
internal sealed class VehicleContent : IContentInstaller
{
    public int Order => 310;

    public void Install()
    {
        // The vehicle material uses this shader, and Equip puts a Flash component on each unit.
        Flash.FlashableShaders.Add(SceneMaterials.GroundShader);
        for (int n = 0; n < VehicleModels.Models; n++)
        {
            // A lambda captures the loop variable itself, so a factory run after the loop would
            // see n = 3. The copy gives each pass its own number.
            int k = n;
            Resources.Register("EnemyCar/Car_" + k, () => VehicleUnits.Equip(VehicleModels.Car(k, false), false, false, k));
            Resources.Register("EnemyCar/Ship_" + k, () => VehicleUnits.Equip(VehicleModels.Ship(k, false), false, true, k));
            Resources.Register("Car/Car_" + k, () => VehicleUnits.Equip(VehicleModels.Car(k, true), true, false, k));
            Resources.Register("Car/Ship_" + k, () => VehicleUnits.Equip(VehicleModels.Ship(k, true), true, true, k));
            // Wrecks start from a bare model that has not been through Equip, so they carry no
            // guns, hit box or movement. They are built in enemy paint only.
            Resources.Register("Plane/Car_" + k + "_Die", () => VehicleUnits.Wreck(VehicleModels.Car(k, false), false));
            Resources.Register("Plane/Ship_" + k + "_Die", () => VehicleUnits.Wreck(VehicleModels.Ship(k, false), true));
        }
        Resources.Register("EnemyCar/Parachute", () => VehicleParachute.Build(false));
        Resources.Register("Car/Parachute", () => VehicleParachute.Build(true));
    }
}
