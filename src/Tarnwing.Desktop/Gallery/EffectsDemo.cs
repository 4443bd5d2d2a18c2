/*
 * Registers one plain scene and one per weather name; loading one runs Build, which sets the fog,
 * camera, light, ground and water, then places the player's plane, a DemoDirector and, if a
 * weather is named, its effect. After that the director takes over: its Start makes the templates
 * and the standing scenery, and its Update clones shots, sparks and blasts on four independent
 * timers. The shots carry a Fly component that moves and later destroys them. Register has to run
 * before these scene names can be loaded.
 */
using Tarnwing.Content.Effects;
using Tarnwing.Engine;

namespace Tarnwing.Desktop.Gallery;

/// <summary>
/// A development scene ("EffectsDemo", with --scene) that shows the battle's effects as the battle camera sees them:
/// the player's plane over the ground firing volleys of every gun pattern and missiles, enemies ahead blowing up with
/// impact sparks, wrecks smoking, gold stars spinning, and the weather of the season named by the scene suffix
/// ("EffectsDemo_Snow", "EffectsDemo_Rain", ...). For judging looks and sizes at 540x960; no game rules run.
/// </summary>
public static class EffectsDemo
{
    public const string Name = "EffectsDemo";
    static readonly string[] Weathers = ["Sakura", "Rain", "Leaves", "Sandstorm", "Snow"];

    public static void Register()
    {
        // The IsRegistered test lets Register run more than once. The scene body is a delegate, so
        // nothing is built until the scene loads.
        if (!SceneManager.IsRegistered(Name)) SceneManager.Register(Name, () => Build(null));
        foreach (var w in Weathers)
        {
            var weather = w;
            if (!SceneManager.IsRegistered(Name + "_" + w)) SceneManager.Register(Name + "_" + w, () => Build(weather));
        }
    }

    static void Build(string? weather)
    {
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.6f, 0.72f, 0.8f, 1f);
        RenderSettings.fogStartDistance = 6f; RenderSettings.fogEndDistance = 24f;
        RenderSettings.ambientLight = new Color(0.5f, 0.52f, 0.58f, 1f);
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        // The background equals the fog colour, so ground that fades out merges with the empty
        // distance instead of ending in a visible edge.
        cam.fieldOfView = 50f; cam.farClipPlane = 100f; cam.backgroundColor = new Color(0.6f, 0.72f, 0.8f);
        // the battle camera's pose
        camGo.transform.position = new Vector3(0f, 9f, -4.8f);
        // From 9 up and 4.8 back, the centre line meets y = 0 at z = -4.8 + 9 / tan 62, about 0,
        // so the player's plane at the origin sits mid-picture.
        camGo.transform.rotation = Quaternion.Euler(62f, 0f, 0f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional; sun.intensity = 1.1f;
        sun.transform.rotation = Quaternion.Euler(55f, -30f, 0f);

        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -5f, 4f);
        ground.transform.localScale = new Vector3(30f, 1f, 40f);
        ground.AddComponent<MeshFilter>().sharedMesh = MeshShapes.Quad(1f);
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material("Standard") { color = new Color(0.36f, 0.5f, 0.3f) };
        var water = new GameObject("Water");
        // Lies 0.02 above the ground; at equal height the two surfaces would compete for the same
        // depth and flicker.
        water.transform.position = new Vector3(3f, -4.98f, 6f);
        water.transform.localScale = new Vector3(3f, 1f, 40f);
        water.AddComponent<MeshFilter>().sharedMesh = MeshShapes.Quad(1f);
        water.AddComponent<MeshRenderer>().sharedMaterial = new Material("Standard") { color = new Color(0.18f, 0.38f, 0.55f) };

        if (Resources.Load("Plane/Plane_7") is GameObject player)
            EngineObject.Instantiate(player, new Vector3(0f, 0f, 0f), Quaternion.Identity);
        new GameObject("Director").AddComponent<DemoDirector>();
        if (weather is not null && Resources.Load("FX/FX_Senes_" + weather) is GameObject w)
            EngineObject.Instantiate(w, Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>Moves its object forward along +z at <see cref="Speed"/> and removes it past <see cref="Until"/>.</summary>
    sealed class Fly : Behaviour
    {
        public float Speed = 6f, Until = 12f;
        protected internal override void Update()
        {
            // Follows the object's own facing, so a turned missile flies off at its angle.
            transform.position += transform.forward * (Speed * Time.deltaTime);
            // Only world z is tested. A bullet at speed 7 from z = 0.5 goes after about 1.6 s,
            // while a negative Speed leads away from the limit.
            if (transform.position.Z > Until) Destroy(gameObject);
        }
    }

    sealed class DemoDirector : Behaviour
    {
        readonly List<GameObject> _bullets = new();
        readonly List<GameObject> _missiles = new();
        GameObject? _enemy;
        /// <summary>
        /// They start at 0, so the first Update fires all four. Each is then set from the current
        /// time, so a long frame gives one late spawn and no burst to catch up.
        /// </summary>
        float _nextVolley, _nextMissile, _nextBlast, _nextSpark;
        int _volley;

        protected internal override void Start()
        {
            // Both lists follow the order of PatternIds; Update only clones these templates.
            foreach (int id in ProjectileArt.PatternIds)
            {
                _bullets.Add(Template("DemoBullet" + id, () => ProjectileArt.BuildBullet(id).Root));
                _missiles.Add(Template("DemoMissile" + id, () => ProjectileArt.BuildMissile(id, false).Root));
            }
            _enemy = Resources.Load("Plane/Plane_12") as GameObject;
            // enemies ahead, stars scattered
            for (int i = 0; i < 4; i++)
                if (_enemy != null) EngineObject.Instantiate(_enemy, new Vector3(-2f + i * 1.35f, 0f, 6.5f + (i % 2) * 1.2f), Quaternion.Euler(0f, 180f, 0f));
            var values = GoldStarArt.Values;
            // Two rows of seven: i = 9 gives x = -2.2 + 2 * 0.7 = -0.8 and z = 3.0. Values start
            // over when they run out.
            for (int i = 0; i < 14; i++)
            {
                var star = Resources.Load("GoldCoin/GoldCoin_" + values[i % values.Length]) as GameObject;
                if (star != null) EngineObject.Instantiate(star, new Vector3(-2.2f + (i % 7) * 0.7f, 0f, 2.2f + (i / 7) * 0.8f), Quaternion.Identity);
            }
            if (Resources.Load("FX/Somke_Die") is GameObject smoke)
            {
                // The smoke hangs on an anchor drifting back at 0.6 units a second; passing false
                // places it relative to that anchor.
                var anchor = new GameObject("Wreck anchor");
                anchor.transform.position = new Vector3(-1.8f, -1.5f, 4.5f);
                EngineObject.Instantiate(smoke, anchor.transform, false);
                anchor.AddComponent<Fly>().Speed = -0.6f;
            }
        }

        static GameObject Template(string key, Func<GameObject> build)
        {
            Resources.Register("EffectsDemo/" + key, build);
            return (GameObject)Resources.Load("EffectsDemo/" + key)!;
        }

        protected internal override void Update()
        {
            float now = Time.time;
            if (now >= _nextVolley)
            {
                _nextVolley = now + 0.12f;
                // every pattern in its own lane across the plane's front
                for (int k = 0; k < _bullets.Count; k++)
                {
                    // With eight patterns the lanes run from x = -2.45 to 2.45; odd volleys start
                    // 0.05 further forward.
                    var b = EngineObject.Instantiate(_bullets[k], new Vector3(-2.45f + k * 0.7f, 0f, 0.5f + (_volley % 2) * 0.05f), Quaternion.Identity);
                    b.AddComponent<Fly>().Speed = 7f;
                }
                // Raised before the missile and spark blocks, which use the new count to choose
                // kinds and places.
                _volley++;
            }
            if (now >= _nextMissile)
            {
                _nextMissile = now + 0.9f;
                // Steps by two, so the parity of _volley decides which patterns fly: with eight
                // patterns and _volley = 1 they are indices 1, 3, 5 and 7, turned by -14, -6, 2
                // and 10 degrees.
                for (int k = 0; k < _missiles.Count; k += 2)
                {
                    var m = EngineObject.Instantiate(_missiles[(k + _volley) % _missiles.Count], new Vector3(-2.1f + k * 0.6f, 0f, 0.2f), Quaternion.Euler(0f, (k - 3.5f) * 4f, 0f));
                    m.AddComponent<Fly>().Speed = 3f;
                }
            }
            if (now >= _nextSpark)
            {
                _nextSpark = now + 0.07f;
                string[] sparks = ["FX/BulleKill_FireArrowspark", "FX/BulleKill_StarAmin", "FX/BulleKill_LightAmin", "FX/BulletFlash"];
                // x wraps within 4 units from -2: _volley = 3 gives 4.11 % 4 = 0.11, so x = -1.89.
                if (Resources.Load(sparks[_volley % sparks.Length]) is GameObject s)
                    EngineObject.Instantiate(s, new Vector3(-2f + (_volley * 1.37f % 4f), 0f, 6.2f + (_volley % 3) * 0.4f), Quaternion.Identity);
            }
            if (now >= _nextBlast)
            {
                _nextBlast = now + 0.55f;
                string[] blasts = ["FX/Boo_Die", "FX/FX_BooFlash", "FX/Boo_Die", "FX/Boo_Down", "FX/Boo_Down_Water", "FX/LevelUp"];
                // Chosen by the clock, not a counter: now = 1.2 gives index 2. Boo_Die is listed
                // twice and so holds two of the six turns.
                var which = blasts[(int)(now / 0.55f) % blasts.Length];
                var at = which switch
                {
                    "FX/Boo_Down" => new Vector3(-1.5f, -5f, 5f),
                    "FX/Boo_Down_Water" => new Vector3(3f, -4.98f, 5.5f),
                    "FX/LevelUp" => new Vector3(0f, 0f, 0f),
                    _ => new Vector3(-2f + (now * 1.7f % 4f), 0f, 7f),
                };
                if (Resources.Load(which) is GameObject fx) EngineObject.Instantiate(fx, at, Quaternion.Identity);
            }
        }
    }
}
