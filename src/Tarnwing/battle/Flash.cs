using Tarnwing.Engine;

namespace Tarnwing.Battle;

/// <summary>
/// The hit flash of a unit: owns its paint materials and shows hits (a coloured flash that fades per frame), the
/// damage state ("_BloodID"; a faint glow below 1 hit point), the invulnerability blink and, over the sea, the
/// water line and the splash of a sinking wreck. At display levels 2 and 3 it swaps the paint shader for lighter ones.
/// </summary>
public class Flash : Behaviour
{
    public const string PaintShader = "Orvek/Orvek_SetRGBColor_Pluse";
    public const string PaintShaderS = "Orvek/SetRGBColor_S";
    public const string PaintShaderL = "Orvek/SetRGBColor_L";
    public const string SplashEffect = "FX/Boo_Down_Water";
    /// <summary>Further shaders whose materials take the flash ("_FlashColor", "_FlashIntensity"): the ground units' and breakable scenery's.</summary>
    public static readonly HashSet<string> FlashableShaders = new();

    public Color FlashColor = new(1f, 0f, 0f, 1f);
    public float FlashSpeed = 0.2f;
    public float BloodRatio = 1f;
    public float NowBlood = float.MaxValue;
    public List<SkinnedMeshRenderer> OBJSkinRender = new();
    public List<MeshRenderer> OBJMeshRender = new();
    public List<Material> OBJMater = new();
    public float Alpha = 0f;
    public float AlphaMin = 0f;
    public bool KillFlash = false;
    public bool KillFlash_Flag = false;
    public float KillFlash_LongTime = 0.05f;
    public float KillFlash_ShowTime = 0f;
    public int WaterFlag = 0;
    public float shader_Mode, shader_BloodID, shader_FlashIntensity;
    public Color shader_RColor, shader_GColor, shader_BColor, shader_FlashColor;
    public Texture? shader_RGBColorTex, shader_FXTex, shader_DirtyTex, shader_LightTex;

    static int DisplayLevel => SystemSaveMain.mySave?.DisplayLevel ?? 0;

    protected override void Start()
    {
        AlphaMin = 0f;
        WaterFlag = 0;
        Invoke(nameof(SetNewMat), 0.1f);
    }

    /// <summary>Starts a flash with the current <see cref="FlashColor"/>, <see cref="FlashSpeed"/>, <see cref="BloodRatio"/> and <see cref="NowBlood"/>.</summary>
    public void FlashGo()
    {
        Alpha = 2f;
        var c = new Color(FlashColor.r, FlashColor.g, FlashColor.b, 1f);
        foreach (var m in OBJMater)
        {
            m.SetColor("_FlashColor", c);
            m.SetFloat("_FlashIntensity", 2f);
            m.SetFloat("_BloodID", BloodRatio);
        }
        AlphaMin = NowBlood < 1f ? 0.5f : 0f;
    }

    protected override void Update()
    {
        if (Alpha == AlphaMin) return;
        Alpha = AlphaMin + (Alpha - AlphaMin) * Mathf.Clamp01(FlashSpeed);
        if (Alpha - AlphaMin < 0.01f) Alpha = AlphaMin;
        foreach (var m in OBJMater) m.SetFloat("_FlashIntensity", Alpha);
    }

    // ---- blink ----

    /// <summary>Blinks the unit's renderers for <paramref name="myTime"/> seconds.</summary>
    public void KillFlashGO(float myTime)
    {
        KillFlash = true;
        CancelInvoke(nameof(KillFlashOff));
        Invoke(nameof(KillFlashOff), myTime);
        KillFlash_ShowTime = Time.time;
    }

    public void KillFlashOff()
    {
        KillFlash = false;
        FlashShow(true);
    }

    public void FlashShow(bool Key)
    {
        foreach (var r in OBJSkinRender) if (r != null) r.enabled = Key;
        foreach (var r in OBJMeshRender) if (r != null) r.enabled = Key;
    }

    protected override void FixedUpdate()
    {
        if (!KillFlash || !(Time.time > KillFlash_ShowTime)) return;
        KillFlash_Flag = !KillFlash_Flag;
        FlashShow(KillFlash_Flag);
        KillFlash_ShowTime = Time.time + KillFlash_LongTime;
    }

    // ---- set-up ----

    /// <summary>At display levels 2 and 3 the paint shader becomes a lighter one (and flames go at level 3); then <see cref="GetMat"/>.</summary>
    public void SetNewMat()
    {
        int level = DisplayLevel;
        if (level < 2) { GetMat(); return; }
        foreach (var r in GetComponentsInChildren<SkinnedMeshRenderer>()) Lighten(r, level);
        foreach (var r in GetComponentsInChildren<MeshRenderer>()) Lighten(r, level);
        Invoke(nameof(GetMat), 0.1f);
    }

    void Lighten(Renderer r, int level)
    {
        var mats = r.sharedMaterials;
        if (mats.Length == 0 || mats[0] is not { } old) return;
        if (level > 2 && old.shader.name == "Tail") { Destroy(r.gameObject); return; }
        if (old.shader.name != PaintShader) return;
        bool light = level >= 3;
        shader_Mode = old.GetFloat("_Mode");
        shader_BloodID = old.GetFloat("_BloodID");
        shader_FlashIntensity = old.GetFloat("_FlashIntensity");
        shader_RColor = old.GetColor("_RColor");
        shader_GColor = old.GetColor("_GColor");
        shader_BColor = old.GetColor("_BColor");
        shader_FlashColor = old.GetColor("_FlashColor");
        shader_RGBColorTex = old.GetTexture("_RGBColorTex");
        shader_LightTex = old.GetTexture("_LightTex");
        shader_FXTex = old.GetTexture("_FXTex");
        shader_DirtyTex = old.GetTexture("_DirtyTex");
        var m = new Material(light ? PaintShaderL : PaintShaderS) { name = old.name };
        m.SetFloat("_Mode", shader_Mode);
        m.SetFloat("_BloodID", shader_BloodID);
        m.SetFloat("_FlashIntensity", shader_FlashIntensity);
        m.SetColor("_RColor", shader_RColor);
        m.SetColor("_GColor", shader_GColor);
        m.SetColor("_BColor", shader_BColor);
        m.SetColor("_FlashColor", shader_FlashColor);
        m.SetTexture("_RGBColorTex", shader_RGBColorTex);
        m.SetTexture("_LightTex", shader_LightTex);
        if (!light)
        {
            m.SetTexture("_FXTex", shader_FXTex);
            m.SetTexture("_DirtyTex", shader_DirtyTex);
        }
        mats[0] = m;
        r.sharedMaterials = mats;
    }

    /// <summary>Collects the renderers (for the blink) and the paint materials (for the flash), then the water set.</summary>
    public void GetMat()
    {
        int level = DisplayLevel;
        foreach (var r in GetComponentsInChildren<SkinnedMeshRenderer>())
        {
            if (!Collect(r, level, skinned: true)) continue;
            OBJSkinRender.Add(r);
        }
        foreach (var r in GetComponentsInChildren<MeshRenderer>())
        {
            if (!Collect(r, level, skinned: false)) continue;
            OBJMeshRender.Add(r);
        }
        var d = GameMainData.Instance;
        if (d != null && d.ScreenMat != null && level <= 1)
        {
            var scene = d.ScreenMat;
            foreach (var m in OBJMater)
            {
                if (d.SceneWaterKey)
                {
                    m.SetInt("_WaterKey", 1);
                    m.SetColor("_WaterColor", scene.GetColor("_WaterColor"));
                    m.SetColor("_WaterColorD", scene.GetColor("_WaterColorD"));
                    m.SetFloat("_WaterDepth", scene.GetFloat("_WaterDepth"));
                    m.SetColor("_WaterLineColor", scene.GetColor("_WaterLineColor"));
                    m.SetFloat("_WaterLineWidth", scene.GetFloat("_WaterLineWidth"));
                    m.SetFloat("_WaterPlane", d.SceneWaterHight);
                }
                else m.SetInt("_WaterKey", 0);
            }
            Invoke(nameof(WaterPlanSet), 2f);
        }
    }

    /// <summary>Registers one renderer's paint; false for an engine flame, which neither flashes nor blinks.</summary>
    bool Collect(Renderer r, int level, bool skinned)
    {
        var mats = r.materials;
        if (mats.Length == 0) return true;
        var m = mats[0];
        if (IsTail(m)) return false;
        m.SetColor("_FlashColor", new Color(FlashColor.r, FlashColor.g, FlashColor.b, 1f));
        m.SetFloat("_FlashIntensity", 0f);
        m.SetFloat("_BloodID", BloodRatio);
        string s = m.shader.name;
        bool paints = s == PaintShader || s == PaintShaderS || (skinned && s == PaintShaderL) || FlashableShaders.Contains(s);
        if (paints)
        {
            OBJMater.Add(m);
            if (skinned && level <= 2 && mats.Length > 1)
            {
                mats[1].SetTexture("_CullTex", m.GetTexture("_FXTex"));
                OBJMater.Add(mats[1]);
            }
        }
        return true;
    }

    static bool IsTail(Material m) => m.shader.name == "Tail" || m.name == "Tail" || m.name == "Tail (Instance)";

    public void WaterPlanSet()
    {
        var d = GameMainData.Instance;
        if (d == null || !d.SceneWaterKey) return;
        foreach (var m in OBJMater) m.SetFloat("_WaterPlane", d.SceneWaterHight);
    }

    protected override void LateUpdate()
    {
        var d = GameMainData.Instance;
        if (d == null || !d.SceneWaterKey || BloodRatio > 0f || WaterFlag != 0) return;
        if (!(transform.position.Y < d.SceneWaterHight)) return;
        WaterFlag += 1;
        foreach (var r in OBJSkinRender) KeepFirst(r);
        foreach (var r in OBJMeshRender) KeepFirst(r);
        string path = DisplayLevel == 2 ? SplashEffect + "_Low" : SplashEffect;
        if (Resources.Load(path) is GameObject fx) Instantiate(fx, transform.position, Quaternion.Identity);
        else Debug.Log("无Boo_Die死亡爆炸特效");
    }

    static void KeepFirst(Renderer? r)
    {
        if (r == null) return;
        var mats = r.sharedMaterials;
        if (mats.Length > 1) r.sharedMaterials = [mats[0]];
    }
}

/// <summary>Paints a UI image in the badge colour; a dark badge colour is lightened.</summary>
public class SetBloodColor : Behaviour
{
    public Tarnwing.Engine.UI.Image? myImage;

    protected override void Start()
    {
        if (myImage == null || SystemSaveMain.mySave is not { } save) return;
        myImage.color = BadgeTextColor(save.K_Color);
    }

    /// <summary>The badge colour as an opaque colour; below a sum of 0.5 each channel + 0.5 and alpha 2.</summary>
    public static Color BadgeTextColor(SetColor k)
    {
        var c = new Color(k.R, k.G, k.B, 1f);
        if (c.r + c.g + c.b < 0.5f) c = new Color(c.r + 0.5f, c.g + 0.5f, c.b + 0.5f, c.a + 1f);
        return c;
    }
}

/// <summary>A floor that removes whatever falls into it.</summary>
public class GroundColler : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => Destroy(other.gameObject);
}

/// <summary>Puts out a fire effect that sinks below the water surface; removes itself over land.</summary>
public class FX_WaterInDelFire : Behaviour
{
    protected override void Start()
    {
        var d = GameMainData.Instance;
        if (d == null || !d.SceneWaterKey) Destroy(this);
    }

    protected override void Update()
    {
        var d = GameMainData.Instance;
        if (d != null && transform.position.Y < d.SceneWaterHight) Destroy(gameObject);
    }
}
