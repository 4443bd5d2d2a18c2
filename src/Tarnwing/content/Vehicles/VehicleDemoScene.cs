using Tarnwing.Content.Scenes;
using Tarnwing.Engine;

namespace Tarnwing.Content.Vehicles;

/// <summary>
/// Development scenes "VehicleDemo_" + variant: the battle view over a scene variant where the units live as in a
/// battle: vehicles or ships arrive from the sides every few seconds and drive the roads or lanes, an enemy and an
/// allied parachute drop come down, and a blast breaks the scenery piece nearest the middle of the view.
/// </summary>
internal sealed class VehicleDemoScene : IContentInstaller
{
    public const string SceneName = "VehicleDemo";
    public int Order => 905;

    public void Install()
    {
        for (int i = 0; i < SceneContent.VariantCount; i++)
        {
            int id = i;
            SceneManager.Register(SceneName + "_" + id, () => Build(id));
        }
    }

    static void Build(int id)
    {
        var director = new GameObject("GameMainData").AddComponent<GameMainData>();
        director.SceneMoveSpeed = 1f;
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.SetPositionAndRotation(SceneViewerScene.CameraPosition, SceneViewerScene.CameraRotation);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = SceneViewerScene.FieldOfView;
        var sunGo = new GameObject("Sun");
        sunGo.transform.rotation = Quaternion.Euler(55f, -35f, 0f);
        var sun = sunGo.AddComponent<Light>();
        sun.type = LightType.Directional; sun.intensity = 0.85f;
        var place = SceneContent.PlaceOf(id);
        cam.backgroundColor = place.Sky;
        SceneViewerScene.Light(place);
        director.gameObject.AddComponent<SceneViewer_Show>().Set(id, 0, 0f, false);
        director.gameObject.AddComponent<VehicleDemo_Play>();
    }
}

/// <summary>Runs the demo: units from the sides, two parachute drops, a blast on the scenery.</summary>
internal sealed class VehicleDemo_Play : Behaviour
{
    [NonSerialized] int _n;

    protected override void Start()
    {
        var d = GetComponent<GameMainData>()!;
        d.EnemyAttackMinPos = new Vector3(-3f, 0f, -2f);
        d.EnemyAttackMaxPos = new Vector3(3f, 0f, 10f);
        var player = new GameObject("Player");
        player.transform.position = new Vector3(0f, 0f, 0f);
        d.PlayerListAdd(player);
        InvokeRepeating(nameof(Unit), 0.2f, 2.5f);
        Invoke(nameof(Drops), 1.6f);
        Invoke(nameof(Blast), 2.5f);
    }

    public void Unit()
    {
        var d = GetComponent<GameMainData>()!;
        bool sea = d.SeaEnemy_Key;
        string path = (_n % 4 == 3 ? "Car/" : "EnemyCar/") + (sea ? "Ship_" : "Car_") + (_n % 3);
        _n++;
        if (Resources.Load(path) is not GameObject t) return;
        float x = (_n & 1) == 0 ? -5f : 5f;
        Instantiate(t, new Vector3(x, sea ? d.SceneWaterHight : -d.SceneHight, Random.Range(6f, 12f)), Quaternion.Identity);
    }

    public void Drops()
    {
        if (Resources.Load("EnemyCar/Parachute") is GameObject e) Instantiate(e, new Vector3(-0.8f, 0f, 9f), Quaternion.Identity);
        if (Resources.Load("Car/Parachute") is GameObject a) Instantiate(a, new Vector3(1.2f, 0f, 6f), Quaternion.Identity);
    }

    public void Blast()
    {
        Enemy_Explosives? best = null;
        float bestD = float.MaxValue;
        foreach (var e in FindObjectsOfType<Enemy_Explosives>())
        {
            var p = e.transform.position;
            if (p.Z < 0f || p.Z > 9f || MathF.Abs(p.X) > 2.8f) continue;
            float dd = MathF.Abs(p.Z - 4f) + MathF.Abs(p.X);
            if (dd < bestD) { bestD = dd; best = e; }
        }
        if (best == null) { Invoke(nameof(Blast), 1f); return; }
        var go = new GameObject("Blast");
        go.transform.position = best.transform.position;
        go.AddComponent<SphereCollider>().isTrigger = true;
        go.AddComponent<Boo_Kill>().Power = 1000f;
        Destroy(go, 0.2f);
    }
}
