using Tarnwing.Engine;

namespace Tarnwing.Content.Scenes;

/// <summary>
/// Development scene "SceneViewer": the battle camera over a scene variant, scrolling. The variant and weather
/// come from the scene name ("SceneViewer_7" is variant 7 in its own season draw, "SceneViewer_7_5" variant 7 in
/// winter) or from the environment (TARNWING_SCENE, TARNWING_SEASON, TARNWING_AREA, TARNWING_SPEED).
/// </summary>
internal sealed class SceneViewerScene : IContentInstaller
{
    public const string SceneName = "SceneViewer";
    public int Order => 900;

    /// <summary>The battle view (the battle scene's camera): above and a little behind the flight plane, looking down.</summary>
    public static readonly Vector3 CameraPosition = Tarnwing.Content.Battle.PlayScreenScene.CameraOffset;
    public static readonly Quaternion CameraRotation = Quaternion.Euler(Tarnwing.Content.Battle.PlayScreenScene.CameraPitch, 0f, 0f);
    public const float FieldOfView = Tarnwing.Content.Battle.PlayScreenScene.CameraFov;

    public void Install()
    {
        SceneManager.Register(SceneName, () => Build(Env("TARNWING_SCENE", 1), Env("TARNWING_SEASON", -1)));
        for (int i = 0; i < SceneContent.VariantCount; i++)
        {
            int id = i;
            SceneManager.Register(SceneName + "_" + id, () => Build(id, Env("TARNWING_SEASON", -1)));
            for (int s = 0; s <= 5; s++)
            {
                int season = s;
                SceneManager.Register(SceneName + "_" + id + "_" + season, () => Build(id, season));
            }
        }
    }

    static int Env(string name, int fallback) => int.TryParse(Environment.GetEnvironmentVariable(name), out var v) ? v : fallback;
    static float EnvF(string name, float fallback) => float.TryParse(Environment.GetEnvironmentVariable(name), System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : fallback;

    /// <summary>Lights, sky and fog of a place as the viewer and the contact sheet show it.</summary>
    public static void Light(Place place)
    {
        RenderSettings.ambientLight = Color.Lerp(new Color(0.4f, 0.42f, 0.48f), place.Sky, 0.25f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = place.Sky;
        // the middle of the battle's fog draw (start 0 .. 7.5, end 17.5 .. 25)
        RenderSettings.fogStartDistance = 3.75f;
        RenderSettings.fogEndDistance = 21.25f;
    }

    static void Build(int id, int season)
    {
        var director = new GameObject("GameMainData").AddComponent<GameMainData>();
        director.SceneMoveSpeed = EnvF("TARNWING_SPEED", 1f);

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.SetPositionAndRotation(CameraPosition, CameraRotation);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = FieldOfView;

        var sunGo = new GameObject("Sun");
        sunGo.transform.rotation = Quaternion.Euler(55f, -35f, 0f);
        var sun = sunGo.AddComponent<Light>();
        sun.type = LightType.Directional; sun.intensity = 0.85f;
        sunGo.AddComponent<PlaySceneSunRot>();

        var place = SceneContent.PlaceOf(id);
        cam.backgroundColor = place.Sky;
        Light(place);
        director.gameObject.AddComponent<SceneViewer_Show>().Set(id, season, EnvF("TARNWING_AREA", 0.6f), Env("TARNWING_UNITS", 0) != 0);
    }

    /// <summary>Puts the chosen variant under the director (in place of the preview ground it lays out outside the battle).</summary>
    internal static void Show(GameMainData director, int id, int season, float area, bool units)
    {
        foreach (var other in EngineObject.FindObjectsOfType<SceneMove_New>()) EngineObject.Destroy(other.gameObject);
        if (Resources.Load(SceneContent.ScenePath + id) is not GameObject template) return;
        var place = SceneContent.PlaceOf(id);
        var scene = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var sm = scene.GetComponent<SceneMove_New>()!;
        director.SceneHight = sm.Hight;
        director.SceneWaterKey = director.SeaEnemy_Key = sm.SeaEnemy_Key;
        director.GroundEnemy_Key = sm.RoadKey;
        director.ScreenMat = sm.ScreenMR != null ? sm.ScreenMR.sharedMaterial : null;
        director.myAttackMinPos = new Vector3(-3f, 0f, -2f);
        director.myAttackMaxPos = new Vector3(3f, 0f, 10f);
        scene.AddComponent<SceneViewer_Season>().Set(season, area, place);
        if (units) PlaceUnits(scene, sm.SeaEnemy_Key);
    }

    /// <summary>Shows the unit models on the road or lane points in view (models only: they ride with the ground, wheels turning).</summary>
    static void PlaceUnits(GameObject scene, bool sea)
    {
        string[] models = sea
            ? ["EnemyCar/Ship_0", "EnemyCar/Ship_1", "EnemyCar/Ship_2", "Car/Ship_1"]
            : ["EnemyCar/Car_0", "EnemyCar/Car_1", "EnemyCar/Car_2", "Car/Car_0", "Car/Car_1", "EnemyCar/Car_0"];
        int k = 0;
        float lastZ = -100f;
        foreach (var p in scene.GetComponentsInChildren<Car_RoadPos>())
        {
            var at = p.transform.position;
            if (MathF.Abs(at.X) > 3f || at.Z < 0f || at.Z > 16f || MathF.Abs(at.Z - lastZ) < 2.5f || k >= models.Length) continue;
            if (Resources.Load(models[k]) is not GameObject t) continue;
            var unit = EngineObject.Instantiate(t, at, Quaternion.Euler(0f, sea ? 20f * (k - 1.5f) : 0f, 0f), p.transform);
            var anim = unit.GetComponent<Animator>()!;
            anim.SetFloat("YMove", 1f);
            anim.SetBool("OpenFire", k % 2 == 0);
            lastZ = at.Z;
            k++;
        }
    }
}

/// <summary>Runs after the director's first frame and shows the chosen variant.</summary>
[ExecutionOrder(100)]
internal sealed class SceneViewer_Show : Behaviour
{
    public int Id, Season;
    public float Area;
    public bool Units;
    public void Set(int id, int season, float area, bool units) { Id = id; Season = season; Area = area; Units = units; }
    protected override void Start() { if (GetComponent<GameMainData>() is { } d) SceneViewerScene.Show(d, Id, Season, Area, Units); }
}

/// <summary>Holds the viewer's chosen weather once the scene's own season draw has run.</summary>
[ExecutionOrder(100)]
internal sealed class SceneViewer_Season : Behaviour
{
    public int Type;
    public float Area;
    [NonSerialized] Place? _place;
    public void Set(int type, float area, Place place) { Type = type; Area = area; _place = place; }

    protected override void Start()
    {
        // the viewer keeps a steady fog: the battle draws its own at random
        if (_place is not null) SceneViewerScene.Light(_place);
        if (Type < 0) return;
        var seasons = GetComponent<SetSceneSeasons>() ?? gameObject.AddComponent<SetSceneSeasons>();
        seasons.Dress(Type, Area);
        var sun = GameObject.Find("Sun");
        if (sun != null) { var r = sun.GetComponent<PlaySceneSunRot>(); if (r != null) Destroy(r); }
    }
}
