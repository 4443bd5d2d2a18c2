using Tarnwing.Engine;

namespace Tarnwing.Enemies;

/// <summary>
/// The season and weather of a battle, on the scene root: picked from the month of the save record, handed to
/// the scene materials ("_ModType", "_EffectArea", "_MoistArea", and the flood of summer rain) and swung slowly
/// through the battle.
/// </summary>
public sealed class SetSceneSeasons : Behaviour
{
    public const int Clear = 0, Spring = 1, SummerRain = 2, Autumn = 3, Sandstorm = 4, Winter = 5;

    public List<Material> OBJMeshRender = new();
    public float Area;
    public float AreaAdd;
    public int Type;

    /// <summary>Season of a month: December to February winter, March to May spring, June to August summer rain, September to November autumn.</summary>
    public static int SeasonOfMonth(int month) => month switch
    {
        12 or 1 or 2 => Winter,
        >= 3 and <= 5 => Spring,
        >= 6 and <= 8 => SummerRain,
        _ => Autumn,
    };

    protected override void Start()
    {
        var d = GameMainData.Instance;
        if (d != null) d.SenesFog(0);
        var save = SystemSaveMain.mySave;
        int month = save != null ? save.myTime.Month : DateTime.UtcNow.Month;
        Type = SeasonOfMonth(month);

        bool clear = false;
        if (Random.Range(0, 3) == 0)
        {
            if (Random.Range(0, 3) != 0) { Type = Clear; clear = true; }
            else Type = Sandstorm;
        }

        if (!clear)
        {
            Area = Random.Range(0f, 1f);
            if (Area >= 0.5f) { AreaAdd = -0.001f; if (d != null) d.SenesFog(-1); }
            else { AreaAdd = 0.001f; if (d != null) { d.SenesFog(1); d.CreatrSenesFX(Type); } }

            var snd = Muise_Sound.FX_Sound;
            if (snd != null && snd.MuiseFile != null && SoundSettings.MusicKey())
            {
                var clip = Resources.Load<AudioClip>("Sound/BGM_" + Type);
                if (clip != null) { snd.MuiseFile.clip = clip; snd.MuiseFile.Play(); }
                if (d != null) d.BGM_ID = Type;
            }
        }

        CollectMaterials();
        foreach (var m in OBJMeshRender)
        {
            m.SetFloat("_ModType", Type);
            m.SetFloat("_EffectArea", Area);
            m.SetFloat("_MoistArea", 0f);
        }
        // a scene without "Scene" renderers keeps whatever material the director had
        if (d != null && OBJMeshRender.Count > 0) d.ScreenMat = OBJMeshRender[0];
        if (clear) Destroy(this);
    }

    /// <summary>The first material of every renderer under this object named "Scene..." (longer than five characters), each once.</summary>
    public void CollectMaterials()
    {
        OBJMeshRender.Clear();
        foreach (var r in GetComponentsInChildren<MeshRenderer>(true))
        {
            var n = r.gameObject.name;
            if (n.Length <= 5 || !n.StartsWith("Scene", StringComparison.Ordinal)) continue;
            var m = r.sharedMaterial;
            if (m != null && !OBJMeshRender.Contains(m)) OBJMeshRender.Add(m);
        }
    }

    /// <summary>
    /// Shows a chosen weather at a chosen strength (tools and previews): the materials are collected if they were
    /// not yet, and the weather holds still; summer rain floods as if it were building.
    /// </summary>
    public void Dress(int type, float area)
    {
        if (OBJMeshRender.Count == 0) CollectMaterials();
        Type = type; Area = area; AreaAdd = type == SummerRain ? 1e-9f : 0f;
        foreach (var m in OBJMeshRender)
        {
            m.SetFloat("_ModType", Type);
            m.SetFloat("_EffectArea", Area);
            m.SetFloat("_MoistArea", 0f);
            m.SetFloat("_WaterKey", 0f);
        }
        Step(0f);
    }

    protected override void Update() => Step(Time.deltaTime);

    void Step(float dt)
    {
        Area += AreaAdd * dt;
        if (Area <= 0f) AreaAdd = 0.001f;
        if (Area >= 1f) AreaAdd = -0.001f;
        var d = GameMainData.Instance;
        bool flooding = Type == SummerRain && d != null && !d.SeaEnemy_Key && d.WaterPlaneGroup.Count > 0 && AreaAdd > 0f;
        float w = (Area - 0.7f) * 0.5f;
        foreach (var m in OBJMeshRender)
        {
            if (Type != SummerRain) m.SetFloat("_EffectArea", Area);
            else if (flooding)
            {
                if (Area > 0.5f)
                {
                    m.SetFloat("_EffectArea", 1f);
                    m.SetFloat("_MoistArea", (Area - 0.5f) * 2f);
                    m.SetFloat("_WaterKey", 1f);
                    m.SetFloat("_WaterPlane", w);
                }
                else
                {
                    m.SetFloat("_MoistArea", 0f);
                    m.SetFloat("_EffectArea", Area * 2f);
                }
            }
            else
            {
                m.SetFloat("_MoistArea", Area);
                m.SetFloat("_EffectArea", 0f);
            }
        }
        if (flooding && Area > 0.5f)
        {
            d!.SceneWaterKey = true;
            foreach (var p in d.WaterPlaneGroup) if (p != null) p.transform.localPosition = new Vector3(0f, w, 0f);
        }
    }
}

/// <summary>Hands the scroll speed to the scene materials as "_Direction" (0, 0, 1, streak strength), only when it changes.</summary>
public sealed class SetShaderMV : Behaviour
{
    public float v;
    public List<Material> OBJRender = new();

    protected override void Start()
    {
        foreach (var r in GetComponentsInChildren<MeshRenderer>(true)) if (r.sharedMaterial is { } m) OBJRender.Add(m);
        foreach (var r in GetComponentsInChildren<SkinnedMeshRenderer>(true)) if (r.sharedMaterial is { } m) OBJRender.Add(m);
    }

    protected override void Update()
    {
        var d = GameMainData.Instance;
        if (d == null || d.SceneMoveSpeed == v) return;
        if (d.BossGroup.Count > 0 && d.SceneMoveSpeed <= v) return;
        v = d.SceneMoveSpeed;
        var dir = new Vector4(0f, 0f, 1f, MathF.Max(0f, d.SceneMoveSpeed * Time.timeScale - 1f));
        foreach (var m in OBJRender) m.SetVector("_Direction", dir);
    }
}

/// <summary>The sun: turned by a random angle at the start and swung back through the battle over six minutes.</summary>
public sealed class PlaySceneSunRot : Behaviour
{
    public Vector3 Rot;
    public Vector3 SetRight = new(1f, 0f, 0f);

    protected override void Start()
    {
        Rot = new Vector3(Random.Range(-70, 70), Random.Range(-70, 70), Random.Range(-70, 70));
        transform.Rotate(Rot, Space.Self);
        MiniItween.RotateTo(gameObject, Quaternion.Euler(-Rot), 360f, false);
    }
}
