using Tarnwing.Engine;

namespace Tarnwing.Presentation.Effects;

/// <summary>The settings of the dot and tile screens: a pattern picture, the cell size in pixels, a display mode and a colour level.</summary>
public abstract class Orvek_CameraFXScreen : Orvek_CameraFXSingle
{
    public Texture? RGBimage;
    public int tileSize = 10;
    public int displayModeID = 0;
    public int colorLevel = 0;

    protected override void SetProperties(Material m)
    {
        m.SetTexture("_RGBTex", RGBimage);
        m.SetInt("_TileSize", tileSize);
        m.SetInt("_DisplayModeID", displayModeID);
        m.SetInt("_ColorLevel", colorLevel);
    }
}

/// <summary>Colour newspaper: cyan, magenta, yellow and black dot screens at their own angles on newsprint.</summary>
public class Orvek_CameraFX_CMYK : Orvek_CameraFXScreen
{
    protected override string ShaderPath => "Orvek/Orvek_CameraFX_CMYK";
}

/// <summary>A board of coloured lamps: one glowing lamp per cell, as large as the cell is bright.</summary>
public class Orvek_CameraFX_DotSize : Orvek_CameraFXScreen
{
    protected override string ShaderPath => "Orvek/Orvek_CameraFX_DotSize";
}

/// <summary>Halftone screen: flat comic colours printed as dots of ink.</summary>
public class Orvek_CameraFX_Halftone : Orvek_CameraFXScreen
{
    public Orvek_CameraFX_Halftone() => tileSize = 9;
    protected override string ShaderPath => "Orvek/CameraFXShader_Halftone";
}

/// <summary>Black-and-white newspaper: black dots on grey newsprint.</summary>
public class Orvek_CameraFX_Halftone_G : Orvek_CameraFXScreen
{
    public Orvek_CameraFX_Halftone_G() => tileSize = 9;
    protected override string ShaderPath => "Orvek/Orvek_CameraFX_Halftone_G";
}

/// <summary>Dot-matrix printer: rows of inked pins, then inked in the two colours.</summary>
public class Orvek_CameraFX_Printer : Orvek_CameraFXBase
{
    public Texture? RGBimage;
    public int tileSize = 10;
    public int displayModeID = 0;
    public int colorLevel = 0;
    public Color blackColor = new(0f, 0f, 0f, 1f);
    public Color whiteColor = new(1f, 1f, 1f, 1f);
    [NonSerialized] public Shader? shader1, shader2;
    [NonSerialized] public Material? material1, material2;

    protected override void Start()
    {
        material1 = MakeMaterial("Orvek/Orvek_CameraFX_Printer", out shader1);
        material2 = MakeMaterial("Orvek/Orvek_CameraFX_Colour", out shader2);
    }

    public override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (material1 == null || material2 == null) { Graphics.Blit(source, destination); return; }
        material1.SetTexture("_RGBTex", RGBimage);
        material1.SetInt("_TileSize", tileSize);
        material1.SetInt("_DisplayModeID", displayModeID);
        material1.SetInt("_ColorLevel", colorLevel);
        material2.SetColor("_BColor", blackColor);
        material2.SetColor("_WColor", whiteColor);
        var t1 = Temp(source); var t2 = Temp(source);
        Graphics.Blit(source, t1, material1, 0);
        Graphics.Blit(t1, t2, material2, 0);
        Graphics.Blit(t2, destination);
        RenderTexture.ReleaseTemporary(t1); RenderTexture.ReleaseTemporary(t2);
    }
}

/// <summary>A tile picture laid over the image (bricks, scan lines ...): <c>TileMode</c> 0 multiplies, 1 lights.</summary>
public class Orvek_CameraFX_Brick : Orvek_CameraFXSingle
{
    public Texture? TilePic;
    public int TileMode = 0;
    public int TileZise = 1;
    protected override string ShaderPath => "Orvek/CameraFXShader_Brick";

    protected override void SetProperties(Material m)
    {
        m.SetTexture("_TileTex", TilePic);
        m.SetFloat("_TileMode", TileMode);
        m.SetInt("_TileZise", TileZise);
    }
}

/// <summary>Ordered dithering to black and white.</summary>
public class Orvek_CameraFX_Dither : Orvek_CameraFXSingle
{
    public Texture? ditherImage;
    public int ditherLevel = 0;
    public Texture? RGBimage;
    public int tileSize = 10;
    public int displayModeID = 0;
    protected override string ShaderPath => "Orvek/Orvek_CameraFX_Dither";

    protected override void SetProperties(Material m)
    {
        m.SetTexture("_DitherTex", ditherImage);
        m.SetInt("_DitherLevel", ditherLevel);
        m.SetTexture("_RGBTex", RGBimage);
        m.SetInt("_TileSize", tileSize);
        m.SetInt("_DisplayModeID", displayModeID);
    }
}

/// <summary>Ordered dithering of each colour channel: a few pure colours, mixed by the pattern.</summary>
public class Orvek_CameraFX_DitherRGB : Orvek_CameraFX_Dither
{
    protected override string ShaderPath => "Orvek/Orvek_CameraFX_DitherRGB";
}

/// <summary>Brightness mapped onto three colours (black, grey, white) with a power curve.</summary>
public class Orvek_CameraFX_Colour : Orvek_CameraFXSingle
{
    public Color blackColor = new(0f, 0f, 0f, 1f);
    public Color greyColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Color whiteColor = new(1f, 1f, 1f, 1f);
    public float PowerColor = 0.5f;
    protected override string ShaderPath => "Orvek/Orvek_CameraFX_Colour";

    protected override void SetProperties(Material m)
    {
        m.SetColor("_BColor", blackColor);
        m.SetColor("_MColor", greyColor);
        m.SetColor("_WColor", whiteColor);
        m.SetFloat("_PowerColor", PowerColor);
    }
}

/// <summary>
/// Two colours only, black and white: without a middle colour the shader shows the picture as an old black-and-white
/// television does (scan lines, a rounded glowing tube, a little snow).
/// </summary>
public class Orvek_CameraFX_WWB : Orvek_CameraFXSingle
{
    public Color blackColor = new(0f, 0f, 0f, 1f);
    public Color whiteColor = new(1f, 1f, 1f, 1f);
    protected override string ShaderPath => "Orvek/Orvek_CameraFX_Colour";

    protected override void SetProperties(Material m)
    {
        m.SetColor("_BColor", blackColor);
        m.SetColor("_WColor", whiteColor);
    }

    public override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (material == null) { Graphics.Blit(source, destination); return; }
        SetProperties(material);
        var t1 = RenderTexture.GetTemporary(source.width, source.height, 0, RenderTextureFormat.ARGB32);
        Graphics.Blit(source, t1, material, 0);
        Graphics.Blit(t1, destination);
        RenderTexture.ReleaseTemporary(t1);
    }
}

/// <summary>Text art: every cell drawn as the character of a 4x4 glyph sheet whose ink matches its brightness.</summary>
public class Orvek_CameraFX_Font : Orvek_CameraFXSingle
{
    public Texture? FontPic;
    public int FontXNum = 4;
    public int FontYNum = 4;
    public int channeID = 0;
    protected override string ShaderPath => "Orvek/CameraFXShader_Font";

    protected override void SetProperties(Material m)
    {
        m.SetTexture("_FontTex", FontPic);
        m.SetInt("_FontXNum", FontXNum);
        m.SetInt("_FontYNum", FontYNum);
        m.SetInt("_ChanneID", channeID);
    }
}

/// <summary>Colour grading through a 64-step lookup picture (8x8 slices of 64x64).</summary>
public class Orvek_CameraFX_LUT64 : Orvek_CameraFXSingle
{
    public Texture? PIC_LUT64;
    protected override string ShaderPath => "Orvek/Orvek_CameraFX_LUT64";
    protected override void SetProperties(Material m) => m.SetTexture("_LutTex", PIC_LUT64);

    /// <summary>Straight from the camera's image into the target.</summary>
    public override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (material == null) { Graphics.Blit(source, destination); return; }
        SetProperties(material);
        Graphics.Blit(source, destination, material, 0);
    }
}

/// <summary>Mosaic: the picture laid in square tiles of a tile picture.</summary>
public class Orvek_CameraFX_Mosaic : Orvek_CameraFXSingle
{
    public Texture? tilePic;
    public int tileSize = 10;
    public int channelID = 0;
    protected override string ShaderPath => "Orvek/CameraFXShader_Mosaic";

    protected override void SetProperties(Material m)
    {
        m.SetTexture("_TileTex", tilePic);
        m.SetInt("_TileSize", tileSize);
        m.SetInt("_ChannelID", channelID);
    }
}

/// <summary>Old movie: sepia, flicker, grain, scratches and a shaking, vignetted frame.</summary>
public class Orvek_CameraFX_OldMovie : Orvek_CameraFXSingle
{
    public float Distortion = 1f;
    public float speed = 0.75f;
    [NonSerialized] public float TimeX = 1f;
    protected override string ShaderPath => "Orvek/CameraFXShader_OldMovie";

    protected override void Update()
    {
        TimeX += Time.deltaTime * speed;
        if (TimeX > 100f) TimeX = 0f;
    }

    protected override void SetProperties(Material m)
    {
        m.SetFloat("_TimeX", TimeX);
        m.SetFloat("_Distortion", Distortion);
    }
}
