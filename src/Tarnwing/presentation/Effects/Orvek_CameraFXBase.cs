using System.Reflection;
using Tarnwing.Engine;

namespace Tarnwing.Presentation.Effects;

/// <summary>
/// What every camera image effect shares: the move onto the main camera at creation (for the effects that
/// relocate), finding shaders by path, temporary images like the camera's and the plain copy used while a
/// shader is missing. Settings are the public fields of each effect; runtime state is [NonSerialized].
/// </summary>
public abstract class Orvek_CameraFXBase : Behaviour, IImageEffect
{
    /// <summary>Effects of the first kind move themselves onto the main camera; the others work where they are placed.</summary>
    protected virtual bool Relocates => true;

    protected override void Awake() => Relocate();

    /// <summary>
    /// When this effect is not on the main camera's object: puts an effect of the same kind there with every one
    /// of this effect's settings and destroys this object (the template's clone). Without a main camera nothing happens.
    /// </summary>
    void Relocate()
    {
        if (!Relocates) return;
        var cam = Camera.main;
        if (cam == null || cam.gameObject == gameObject) return;
        var copy = (Orvek_CameraFXBase)cam.gameObject.AddComponent(GetType());
        CarrySettings(this, copy);
        Destroy(gameObject);
    }

    /// <summary>Copies every setting (public field not marked [NonSerialized]) of one effect into another of the same kind.</summary>
    public static void CarrySettings(Orvek_CameraFXBase from, Orvek_CameraFXBase to)
    {
        if (from.GetType() != to.GetType()) throw new ArgumentException("Settings are carried between effects of one kind");
        foreach (var f in SettingFields(from.GetType())) f.SetValue(to, f.GetValue(from));
    }

    static readonly Dictionary<Type, FieldInfo[]> s_settings = new();

    /// <summary>The settings of an effect kind, in declaration order.</summary>
    public static FieldInfo[] SettingFields(Type t)
    {
        if (s_settings.TryGetValue(t, out var fs)) return fs;
        var list = new List<FieldInfo>();
        foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!f.IsDefined(typeof(NonSerializedAttribute), false) && f.DeclaringType != typeof(Behaviour) && f.DeclaringType != typeof(Component) && f.DeclaringType != typeof(EngineObject))
                list.Add(f);
        return s_settings[t] = list.ToArray();
    }

    /// <summary>The shader of that path and a material of it, or none when the shader does not exist.</summary>
    protected static Material? MakeMaterial(string path, out Shader? shader)
    {
        shader = Shader.Find(path);
        return shader is null ? null : new Material(shader) { name = path };
    }

    protected static Material? MakeMaterial(string path) => MakeMaterial(path, out _);

    /// <summary>A temporary image with the size and format of <paramref name="like"/>.</summary>
    protected static RenderTexture Temp(RenderTexture like) => RenderTexture.GetTemporary(like.width, like.height, 0, like.format);

    /// <summary>A temporary image like <paramref name="like"/> reduced by <paramref name="downSample"/> powers of two (at least one pixel a side).</summary>
    protected static RenderTexture Reduced(RenderTexture like, int downSample)
    {
        int d = Math.Clamp(downSample, 0, 30);
        return RenderTexture.GetTemporary(Math.Max(1, like.width >> d), Math.Max(1, like.height >> d), 0, like.format);
    }

    /// <summary>Draws <paramref name="source"/> through <paramref name="mat"/> into a temporary and copies it out, as most effects do.</summary>
    protected static void ThroughTemp(RenderTexture source, RenderTexture destination, Material mat)
    {
        var t1 = Temp(source);
        Graphics.Blit(source, t1, mat, 0);
        Graphics.Blit(t1, destination);
        RenderTexture.ReleaseTemporary(t1);
    }

    public abstract void OnRenderImage(RenderTexture source, RenderTexture destination);
}

/// <summary>An effect drawn by one material made on the first frame from one shader path.</summary>
public abstract class Orvek_CameraFXSingle : Orvek_CameraFXBase
{
    [NonSerialized] public Shader? shader;
    [NonSerialized] public Material? material;

    protected abstract string ShaderPath { get; }

    protected override void Start() => material = MakeMaterial(ShaderPath, out shader);

    /// <summary>Hands the settings to the material.</summary>
    protected abstract void SetProperties(Material m);

    /// <summary>in → T1 through the material; T1 → out. Effects that draw straight into the target override it.</summary>
    public override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (material == null) { Graphics.Blit(source, destination); return; }
        SetProperties(material);
        ThroughTemp(source, destination, material);
    }
}

/// <summary>
/// Effects of three shaders (an effect A, an edge finder B and the blend C): in → A T1; in → B T2; C "_BlendTex" = T2;
/// T1 → C T3; T3 → out.
/// </summary>
public abstract class Orvek_CameraFXTriple : Orvek_CameraFXBase
{
    [NonSerialized] public Shader? shader1, shader2, shader3;
    [NonSerialized] public Material? material1, material2, material3;

    protected abstract string PathA { get; }
    protected virtual string PathB => "Orvek/Orvek_CameraFX_FindEdge";
    protected const string PathC = "Orvek/Orvek_CameraFX_Blend";

    protected override void Start()
    {
        material1 = MakeMaterial(PathA, out shader1);
        material2 = MakeMaterial(PathB, out shader2);
        material3 = MakeMaterial(PathC, out shader3);
    }

    protected abstract void SetProperties(Material a, Material b);

    /// <summary>Powers of two by which pass A's image is reduced (its effect is soft enough not to need every pixel).</summary>
    protected virtual int ReduceA => 0;

    public override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (material1 == null || material2 == null || material3 == null) { Graphics.Blit(source, destination); return; }
        SetProperties(material1, material2);
        var t1 = ReduceA > 0 ? Reduced(source, ReduceA) : Temp(source); var t2 = Temp(source); var t3 = Temp(source);
        Graphics.Blit(source, t1, material1, 0);
        Graphics.Blit(source, t2, material2, 0);
        material3.SetTexture("_BlendTex", t2);
        Graphics.Blit(t1, t3, material3, 0);
        Graphics.Blit(t3, destination);
        RenderTexture.ReleaseTemporary(t1); RenderTexture.ReleaseTemporary(t2); RenderTexture.ReleaseTemporary(t3);
    }
}
