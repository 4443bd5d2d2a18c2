using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Presentation.Effects;

/// <summary>
/// Depth of field: what lies at the player's plane's distance stays sharp, nearer and farther things blur. Reads the
/// camera's depth texture; outside a battle (no player plane) it removes itself and the image passes unchanged.
/// </summary>
public class Orvek_CFX_DepthBlur : Orvek_CameraFXBase
{
    public float BlurNear = 0f;
    public float BlurFar = 0.5f;
    public float BlurRange = 1f;
    public float BlurPower = 1f;
    public float focalXXX = 2f;
    public bool try_Key;
    public bool ShowDepth_Key;
    /// <summary>Focus distance as a share of the camera's far clip distance (set each frame from the player's plane).</summary>
    public float focalPos;
    [NonSerialized] public Shader? shader1, shader2;
    [NonSerialized] public Material? material1, material2;

    /// <summary>
    /// The player's plane, as the battle director lists it (entry 0 of its player list); none outside a battle. The battle
    /// points this at its director when it starts.
    /// </summary>
    public static Func<GameObject?> PlayerPlane = static () => null;

    static Orvek_CFX_DepthBlur()
    {
        EngineEvents.Reset += () => PlayerPlane = static () => null;
    }

    protected override void Start()
    {
        var cam = Camera.main;
        if (cam != null && cam.depthTextureMode == DepthTextureMode.None) cam.depthTextureMode = DepthTextureMode.DepthNormals;
        if (PlayerPlane() == null && !try_Key) { Destroy(this); return; }
        material1 = MakeMaterial("Orvek/Orvek_CFX_DepthBlur", out shader1);
        material2 = MakeMaterial("Orvek/Orvek_CFX_DepthShow", out shader2);
    }

    protected override void Update()
    {
        if (try_Key) return;
        var plane = PlayerPlane();
        var cam = Camera.main;
        if (plane == null || cam == null) return;
        float far = Math.Max(cam.farClipPlane, 1e-3f);
        focalPos = Vector3.Distance(plane.transform.position, cam.transform.position) / far * focalXXX;
    }

    public override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        var mat = ShowDepth_Key ? material2 : material1;
        if (material1 == null || mat == null) { Graphics.Blit(source, destination); return; }
        material1.SetFloat("_BlurNear", BlurNear);
        material1.SetFloat("_BlurFar", BlurFar);
        if (ShowDepth_Key)
        {
            mat.SetFloat("_BlurPos", focalPos);
            mat.SetFloat("_BlurRange", BlurRange);
        }
        else
        {
            material1.SetFloat("_BlurPos", focalPos);
            material1.SetFloat("_BlurRange", BlurRange);
            material1.SetFloat("_BlurPower", BlurPower);
        }
        ThroughTemp(source, destination, mat);
    }
}

/// <summary>Gaussian blur of the image, on images reduced by <c>downSample</c> powers of two.</summary>
public class Orvek_CameraFX_Blue : Orvek_CameraFXBase
{
    public float BlurRadius = 0.1f;
    public int downSample = 1;
    public int iteration = 1;
    [NonSerialized] public Shader? shader;
    [NonSerialized] public Material? mat;

    protected override bool Relocates => false;
    protected virtual string ShaderPath => "Blue";

    protected override void Start() => shader = Shader.Find(ShaderPath);

    protected override void OnDisable()
    {
        if (mat != null) { Destroy(mat); mat = null; }
    }

    /// <summary>The lazily built material: made from the shader found on the first frame.</summary>
    Material? Mat()
    {
        if (mat == null && shader is not null) mat = new Material(shader) { name = ShaderPath };
        return mat;
    }

    /// <summary>
    /// The sum of the kernel's weights exp(−(x² + y²) / (2ρ²)) over −n ≤ x, y ≤ n, with n the radius truncated and
    /// ρ = radius / 3. A zero radius is one weight of 1.
    /// </summary>
    public static float TotalWeight(float radius)
    {
        int n = (int)radius;
        float rho = radius / 3f;
        if (rho <= 0f || float.IsNaN(rho)) return 1f;
        float twoRho2 = 2f * rho * rho, sum = 0f;
        for (int y = -n; y <= n; y++)
            for (int x = -n; x <= n; x++)
                sum += MathF.Exp(-(x * x + y * y) / twoRho2);
        return sum;
    }

    /// <summary>The size of one side after <paramref name="downSample"/> halvings, at least one pixel.</summary>
    public static int Reduced(int side, int downSample) => Math.Max(1, side >> Math.Clamp(downSample, 0, 30));

    public override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        var m = Mat();
        if (m == null) { Graphics.Blit(source, destination); return; }
        int w = Reduced(source.width, downSample), h = Reduced(source.height, downSample);
        var t1 = RenderTexture.GetTemporary(w, h, 0, source.format);
        var t2 = RenderTexture.GetTemporary(w, h, 0, source.format);
        m.SetFloat("_BlurRadius", BlurRadius);
        m.SetFloat("totalWeight", TotalWeight(BlurRadius));
        RenderTexture cur = source;
        for (int done = 0; ; )
        {
            Graphics.Blit(cur, t1, m, 0);
            if (++done >= Math.Max(1, iteration)) break;
            Graphics.Blit(t1, t2, m, 0);
            cur = t2;
        }
        Graphics.Blit(t1, t2, m, 0);
        Graphics.Blit(t2, t1, m, 0);
        Graphics.Blit(t1, destination, m, 0);
        RenderTexture.ReleaseTemporary(t1); RenderTexture.ReleaseTemporary(t2);
    }
}

/// <summary>Gaussian glow: as the blur, with a shader that adds the blurred light back over the picture.</summary>
public class Orvek_CameraFX_Glow : Orvek_CameraFX_Blue
{
    protected override string ShaderPath => "Glow";
}

/// <summary>A repeated box blur through one material.</summary>
public class Orvek_CFX_Blur : Orvek_CameraFXBase
{
    public float BlurPower = 1f;
    public int BlurDetails = 3;
    [NonSerialized] public Shader? shader;
    [NonSerialized] public Material? material;

    protected override bool Relocates => false;
    protected override void Start() => material = MakeMaterial("Orvek/Orvek_CFX_Blur", out shader);

    public override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (material == null) return;
        material.SetFloat("_BlurPower", BlurPower);
        var t1 = Temp(source); var t2 = Temp(source);
        Graphics.Blit(source, t1, material, 0);
        for (int i = 0; i < BlurDetails; i++)
        {
            Graphics.Blit(t1, t2, material, 0);
            Graphics.Blit(t2, t1, material, 0);
        }
        Graphics.Blit(t1, destination, material, 0);
        RenderTexture.ReleaseTemporary(t1); RenderTexture.ReleaseTemporary(t2);
    }
}

/// <summary>A soft glow: the bright parts blurred and added back, repeated <c>GlowDetails</c> times.</summary>
public class Orvek_CFX_Glow : Orvek_CameraFXBase
{
    public float GlowBlur = 1f;
    public float GlowLight = 0.5f;
    public float GlowDetails = 1f;
    public float GlowRange = 0.5f;
    [NonSerialized] public Shader? shader;
    [NonSerialized] public Material? material;

    protected override bool Relocates => false;
    protected override void Start() => material = MakeMaterial("Orvek/Orvek_CFX_Glow", out shader);

    /// <summary>The light handed to the shader: <c>GlowLight</c> shared over the repetitions (at least one), halved.</summary>
    public static float LightPerPass(float glowLight, float glowDetails) => glowLight / Math.Max(1, (int)glowDetails) * 0.5f;

    public override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (material == null) return;
        material.SetFloat("_GlowBlur", GlowBlur);
        material.SetFloat("_GlowLight", LightPerPass(GlowLight, GlowDetails));
        material.SetFloat("_GlowRange", GlowRange);
        var t1 = Temp(source); var t2 = Temp(source);
        Graphics.Blit(source, t1, material, 0);
        for (int i = 0; i < GlowDetails; i++)
        {
            Graphics.Blit(t1, t2, material, 0);
            Graphics.Blit(t2, t1, material, 0);
        }
        Graphics.Blit(t1, destination, material, 0);
        RenderTexture.ReleaseTemporary(t1); RenderTexture.ReleaseTemporary(t2);
    }
}
