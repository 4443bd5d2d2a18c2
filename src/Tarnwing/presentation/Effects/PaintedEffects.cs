using Tarnwing.Engine;

namespace Tarnwing.Presentation.Effects;

/// <summary>Batik: wax-dyed colours that glow and run, cracked by dark edge lines.</summary>
public class Orvek_CameraFX_BlurBatik : Orvek_CameraFXTriple
{
    public float GlowIntensity = 2f;
    public float GlowRange = 0.2f;
    public int GlowCareful = 10;
    public float Threshold = 0.8f;
    /// <summary>The glowing dye (pass A) is drawn on an image reduced by this many powers of two (0: full size).</summary>
    public int downSample = 0;

    protected override string PathA => "Orvek/Orvek_CameraFX_BlurBatik";
    protected override int ReduceA => downSample;

    protected override void SetProperties(Material a, Material b)
    {
        a.SetFloat("_GlowIntensity", GlowIntensity);
        a.SetFloat("_GlowRange", GlowRange);
        a.SetInt("_GlowCareful", GlowCareful);
        b.SetFloat("_Threshold", Threshold);
    }
}

/// <summary>Stencil print: the inked edges, and their blurred bleed into the paper.</summary>
public class Orvek_CameraFX_Cerograph : Orvek_CameraFXTriple
{
    public float GlowRange = 0.08f;
    public int GlowCareful = 10;
    public float Threshold = 0.9f;
    /// <summary>The ink's bleed (the blur) is drawn on an image reduced by this many powers of two (0: full size).</summary>
    public int downSample = 0;

    protected override string PathA => "Orvek/Orvek_CameraFX_Blur";

    protected override void SetProperties(Material a, Material b)
    {
        a.SetFloat("_GlowRange", GlowRange);
        a.SetInt("_GlowCareful", GlowCareful);
        b.SetFloat("_Threshold", Threshold);
    }

    /// <summary>in → B T1; T1 → A T2; C "_BlendTex" = T2; T1 → C T3; T3 → out.</summary>
    public override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (material1 == null || material2 == null || material3 == null) { Graphics.Blit(source, destination); return; }
        SetProperties(material1, material2);
        var t1 = Temp(source); var t2 = Reduced(source, downSample); var t3 = Temp(source);
        Graphics.Blit(source, t1, material2, 0);
        Graphics.Blit(t1, t2, material1, 0);
        material3.SetTexture("_BlendTex", t2);
        Graphics.Blit(t1, t3, material3, 0);
        Graphics.Blit(t3, destination);
        RenderTexture.ReleaseTemporary(t1); RenderTexture.ReleaseTemporary(t2); RenderTexture.ReleaseTemporary(t3);
    }
}

/// <summary>Pencil sketch: hatching by the brightness of each place, with drawn outlines.</summary>
public class Orvek_CameraFX_Sketch : Orvek_CameraFXTriple
{
    public Texture? RGBimage;
    public int tileSize = 5;
    public int displayModeID = 1;
    public int colorLevel = 0;
    public float FindEdge = 0.9f;

    protected override string PathA => "Orvek/Orvek_CameraFX_Sketch";

    protected override void SetProperties(Material a, Material b)
    {
        a.SetTexture("_RGBTex", RGBimage);
        a.SetInt("_TileSize", tileSize);
        a.SetInt("_DisplayModeID", displayModeID);
        a.SetInt("_ColorLevel", colorLevel);
        b.SetFloat("_Threshold", FindEdge);
    }
}

/// <summary>Coloured (or graphite) pencil strokes that shift every tenth of a second, with outlines.</summary>
public class Orvek_CameraFX_ColourPencil : Orvek_CameraFXTriple
{
    public Texture? DitherTex;
    public int Mod = 0;
    [NonSerialized] public Vector4 Offset;

    protected override string PathA => "Orvek/Orvek_CameraFX_ColourPencil";
    protected override string PathB => Mod != 0 ? "Orvek/Orvek_CameraFX_LineAndEdge" : "Orvek/Orvek_CameraFX_FindEdge";

    protected override void Start()
    {
        base.Start();
        InvokeRepeating(nameof(SetV4), 0.1f, 0.1f);
    }

    /// <summary>Draws the four stroke offsets anew.</summary>
    public void SetV4() => Offset = new Vector4(Random.value, Random.value, Random.value, Random.value);

    protected override void SetProperties(Material a, Material b)
    {
        a.SetTexture("_DitherTex", DitherTex);
        a.SetInt("_Mod", Mod);
        a.SetVector("_Offset", Offset);
        if (Mod == 0) b.SetFloat("_Threshold", 0.9f);
    }
}

/// <summary>Wax crayon on paper: waxy colour caught by the paper's grain, with outlines; strokes shift like the pencil's.</summary>
public class Orvek_CameraFX_CrayonDrawing : Orvek_CameraFXTriple
{
    public Texture? DitherTex;
    public int Mod = 1;
    [NonSerialized] public Vector4 Offset;

    protected override string PathA => "Orvek/Orvek_CameraFX_CrayonDrawing";
    protected override string PathB => "Orvek/Orvek_CameraFX_LineAndEdge";

    protected override void Start()
    {
        base.Start();
        InvokeRepeating(nameof(SetV4), 0.1f, 0.1f);
    }

    public void SetV4() => Offset = new Vector4(Random.value, Random.value, Random.value, Random.value);

    protected override void SetProperties(Material a, Material b)
    {
        a.SetTexture("_DitherTex", DitherTex);
        a.SetInt("_Mod", Mod);
        a.SetVector("_Offset", Offset);
    }
}

/// <summary>Watercolour: soft pigment washes with darker rims on rough paper.</summary>
public class Orvek_CameraFX_Watercolor : Orvek_CameraFXSingle
{
    public float GlowIntensity = 2f;
    public float GlowRange = 0.2f;
    public int GlowCareful = 10;
    /// <summary>The washes are painted on an image reduced by this many powers of two (0: full size).</summary>
    public int downSample = 0;

    protected override string ShaderPath => "Orvek/Orvek_CameraFX_Watercolor";

    public override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (material == null) { Graphics.Blit(source, destination); return; }
        SetProperties(material);
        var t1 = Reduced(source, downSample);
        Graphics.Blit(source, t1, material, 0);
        Graphics.Blit(t1, destination);
        RenderTexture.ReleaseTemporary(t1);
    }

    protected override void SetProperties(Material m)
    {
        m.SetFloat("_GlowIntensity", GlowIntensity);
        m.SetFloat("_GlowRange", GlowRange);
        m.SetInt("_GlowCareful", GlowCareful);
    }
}

/// <summary>Line drawing: the picture's edges as dark coloured lines on white paper.</summary>
public class Orvek_CameraFX_LineAndEdge : Orvek_CameraFXSingle
{
    protected override string ShaderPath => "Orvek/Orvek_CameraFX_LineAndEdge";
    protected override void SetProperties(Material m) { }
}

/// <summary>High pass: only the fine detail is kept, over middle grey.</summary>
public class Orvek_CameraFX_HighPass : Orvek_CameraFXSingle
{
    public float Contrast = 10f;
    protected override string ShaderPath => "Orvek/Orvek_CameraFX_HighPass";
    protected override void SetProperties(Material m) => m.SetFloat("_Contrast", Contrast);
}
