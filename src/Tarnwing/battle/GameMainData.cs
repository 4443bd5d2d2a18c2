using Tarnwing.Engine;
using Tarnwing.Enemies;

namespace Tarnwing.Battle;

/// <summary>
/// The battle director's blackboard as the scenery reads and writes it: scroll speed, ground and water
/// heights, the scene flags, the road and water registries, fog and weather. The full director (start-up,
/// registries of units, level-up, game over) grows around these fields.
/// </summary>
public sealed class GameMainData : Behaviour
{
    public static GameMainData? Instance;

    public int MaxSceneID = 2;
    public int SceneID;
    public float SceneMoveSpeed = 1f;
    public bool SeaEnemy_Key;
    public bool SceneWaterKey;
    public bool GroundEnemy_Key;
    public float SceneWaterHight = -100f;
    public float SceneHight;
    public Material? ScreenMat;
    public List<GameObject> SceneGroup = new();
    public int BGM_ID;
    public int EnemyLevel;
    public Vector3 myAttackMinPos;
    public Vector3 myAttackMaxPos;
    public List<GameObject> BossGroup = new();
    public List<Car_RoadPos> CarRoadGroup = new();
    public List<UpWaterHight> WaterPlaneGroup = new();

    protected override void Awake() => Instance = this;
    protected override void OnDestroy() { if (Instance == this) Instance = null; }

    public void CarRoadGroupAdd(Car_RoadPos p) => CarRoadGroup.Add(p);
    public void WaterPlaneGroupAdd(UpWaterHight w) => WaterPlaneGroup.Add(w);

    /// <summary>Random fog distances; scaled by 0.9 for -1 and 1.1 for +1.</summary>
    public void SenesFog(int Flang)
    {
        float start = Random.Range(0f, 7.5f), end = Random.Range(17.5f, 25f);
        float k = Flang == -1 ? 0.9f : Flang == 1 ? 1.1f : 1f;
        RenderSettings.fog = true;
        RenderSettings.fogStartDistance = start * k;
        RenderSettings.fogEndDistance = end * k;
    }

    /// <summary>The weather effect and fog colour of a weather type (1 spring .. 5 winter).</summary>
    public void CreatrSenesFX(int myType)
    {
        if (myType <= 0) return;
        string fx = "FX/FX_Senes_Sakura";
        Color? fog = null; float k = 1f;
        switch (myType)
        {
            case 1: fog = new Color(0.7f, 0.9f, 0.9f, 1f); break;
            case 2: fx = "FX/FX_Senes_Rain"; fog = new Color(0.3f, 0.3f, 0.35f, 1f); k = 0.85f; break;
            case 3: fx = "FX/FX_Senes_Leaves"; fog = new Color(0.6f, 0.7f, 1f, 1f); k = 1.1f; break;
            case 4: fx = "FX/FX_Senes_Sandstorm"; fog = new Color(0.5f, 0.48f, 0.4f, 1f); k = 0.8f; break;
            case 5: fx = "FX/FX_Senes_Snow"; fog = new Color(0.5f, 0.6f, 0.9f, 1f); k = 0.9f; break;
        }
        if (fog is { } c)
        {
            RenderSettings.fogColor = c;
            RenderSettings.fogStartDistance *= k;
            RenderSettings.fogEndDistance *= k;
        }
        if (Resources.Load(fx) is GameObject t) Instantiate(t, Vector3.Zero, Quaternion.Identity);
    }
}
