using Tarnwing.Engine;

namespace Tarnwing.Presentation.Effects;

/// <summary>An effect that works only on the camera it is placed on and draws straight from the image into the target.</summary>
public abstract class Orvek_CameraFXPlaced : Orvek_CameraFXSingle
{
    protected override bool Relocates => false;

    public override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        var m = CurrentMaterial();
        if (m == null) { Graphics.Blit(source, destination); return; }
        SetProperties(m);
        Graphics.Blit(source, destination, m, 0);
    }

    protected virtual Material? CurrentMaterial() => material;
}

/// <summary>A placed effect whose material is made at first use from the shader found on the first frame, and dropped when disabled.</summary>
public abstract class Orvek_CameraFXLazy : Orvek_CameraFXPlaced
{
    protected override void Start() => shader = Shader.Find(ShaderPath);

    protected override Material? CurrentMaterial()
    {
        if (material == null && shader is not null) material = new Material(shader) { name = ShaderPath };
        return material;
    }

    protected override void OnDisable()
    {
        if (material != null) { Destroy(material); material = null; }
    }
}

/// <summary>Brightness between black and a grey tone, with contrast.</summary>
public class Orvek_CameraFX_ColourG : Orvek_CameraFXPlaced
{
    public Color greyColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Color blackColor = new(0f, 0f, 0f, 1f);
    public float contrast = 0f;
    protected override string ShaderPath => "Orvek/Orvek_CameraFX_ColourG";

    protected override void SetProperties(Material m)
    {
        m.SetColor("_GColor", greyColor);
        m.SetColor("_BColor", blackColor);
        m.SetFloat("_Contrast", contrast);
    }
}

/// <summary>The four greens of a hand-held console's screen, in big pixels.</summary>
public class Orvek_CameraFX_GameBoy : Orvek_CameraFXPlaced
{
    public Texture? RGBimage;
    public int tileSize = 10;
    public int displayModeID = 0;
    public int colorLevel = 0;
    protected override string ShaderPath => "Orvek/Orvek_CameraFX_GameBoy";

    protected override void SetProperties(Material m)
    {
        m.SetTexture("_RGBTex", RGBimage);
        m.SetInt("_TileSize", tileSize);
        m.SetInt("_DisplayModeID", displayModeID);
        m.SetInt("_ColorLevel", colorLevel);
    }
}

/// <summary>Woodcut: black cut lines that follow the brightness, on paper.</summary>
public class Orvek_CameraFX_Woodcut : Orvek_CameraFX_GameBoy
{
    public Orvek_CameraFX_Woodcut() => tileSize = 8;
    protected override string ShaderPath => "Orvek/Orvek_CameraFX_Woodcut";
}

/// <summary>Few colours in big tiles of a tile picture; optionally black and white.</summary>
public class Orvek_CameraFX_LowColor : Orvek_CameraFXPlaced
{
    public Texture? tilePic;
    public int tileSize = 10;
    public int channelID = 0;
    public int colorLevel = 0;
    public bool WB_key;
    protected override string ShaderPath => "Orvek/CameraFXShader_LowColor";

    protected override void SetProperties(Material m)
    {
        m.SetTexture("_TileTex", tilePic);
        m.SetInt("_TileSize", tileSize);
        m.SetInt("_ChannelID", channelID);
        m.SetInt("_ColorLevel", colorLevel);
        m.SetInt("_WBKey", WB_key ? 1 : 0);
    }
}

/// <summary>One bit: two colours split at a brightness level through a bit picture, with a cast shadow.</summary>
public class Orvek_CameraFX_OneBit : Orvek_CameraFXLazy
{
    public Texture? myBitPic;
    public float BitLeve = 0.5f;
    public int mode = 0;
    public float ShodowOffset = 0.1f;
    public Color color_W = new(1f, 1f, 1f, 1f);
    public Color color_B = new(0f, 0f, 0f, 1f);
    protected override string ShaderPath => "Orvek/CameraFXShader_OneBit";

    protected override void SetProperties(Material m)
    {
        m.SetTexture("_BitTex", myBitPic);
        m.SetFloat("_BitLeve", BitLeve);
        m.SetFloat("_Mode", mode);
        m.SetFloat("_Offset", ShodowOffset);
        m.SetColor("_ColorW", color_W);
        m.SetColor("_ColorB", color_B);
    }
}

/// <summary>One bit through a dither picture and a pixel picture.</summary>
public class Orvek_CameraFX_OneBit_A : Orvek_CameraFXLazy
{
    public Texture? DitherPic;
    public Texture? PixelPic;
    public int ColorLeve = 0;
    public int PixelMode = 0;
    public int DitherLeve = 1;
    public int Mode = 0;
    public float Mode_T = 0.5f;
    public int PixelZise = 1;
    protected override string ShaderPath => "Orvek/CameraFXShader_OneBitWB";

    protected override void SetProperties(Material m)
    {
        m.SetTexture("_DitherTex", DitherPic);
        m.SetTexture("_PixelTex", PixelPic);
        m.SetFloat("_ColorLevel", ColorLeve);
        m.SetFloat("_PixelMode", PixelMode);
        m.SetFloat("_DitherLeve", DitherLeve);
        m.SetFloat("_Mode", Mode);
        m.SetFloat("_Mode_T", Mode_T);
        m.SetInt("_PixelZise", PixelZise);
    }
}

/// <summary>One bit with a pixel shadow cast to the right and down.</summary>
public class Orvek_CameraFX_OneBit_B : Orvek_CameraFXLazy
{
    public float ShodowOffset = 0.1f;
    public float Shadow_T = 0.5f;
    public float Shadow_R = 0.1f;
    public float Shadow_D = 0.1f;
    public int Mode = 0;
    protected override string ShaderPath => "Orvek/CameraFXShader_PixShadow";

    protected override void SetProperties(Material m)
    {
        m.SetFloat("_Offset", ShodowOffset);
        m.SetFloat("_Shadow_T", Shadow_T);
        m.SetFloat("_Shadow_R", Shadow_R);
        m.SetFloat("_Shadow_D", Shadow_D);
        m.SetInt("_Mode", Mode);
    }
}

/// <summary>Recolours a black-and-white picture with two colours.</summary>
public class Orvek_CameraFX_OneBit_C : Orvek_CameraFXLazy
{
    public Color color_W = new(1f, 1f, 1f, 1f);
    public Color color_B = new(0f, 0f, 0f, 1f);
    protected override string ShaderPath => "Orvek/CameraFXShader_SetWBColor";

    protected override void SetProperties(Material m)
    {
        m.SetColor("_ColorW", color_W);
        m.SetColor("_ColorB", color_B);
    }
}

/// <summary>A television set: the picture in a rounded tube with its phosphor pattern.</summary>
public class Orvek_CameraFX_TVset : Orvek_CameraFXLazy
{
    public Texture? myBitPic;
    public int radius = 10;
    protected override string ShaderPath => "Orvek/CameraFXShader_TVset";

    protected override void SetProperties(Material m)
    {
        m.SetTexture("_BitTex", myBitPic);
        m.SetInt("_Radius", radius);
    }
}

/// <summary>A soft drop shadow of the whole picture, cast at an angle.</summary>
public class Orvek_CameraFX_Shadow : Orvek_CameraFXPlaced
{
    public float blurRadius = 0.1f;
    public float angle = 180f;
    public float distance = 0.2f;
    public int depth = 0;
    public float transparency = 0.1f;
    public int blendMode = 0;
    protected override string ShaderPath => "Orvek/Orvek_CameraFX_Shadow";

    protected override void SetProperties(Material m)
    {
        m.SetFloat("_BlurRadius", blurRadius);
        m.SetFloat("_Angle", angle);
        m.SetFloat("_Distance", distance);
        m.SetFloat("_Depth", depth);
        m.SetFloat("_Transparency", transparency);
        m.SetFloat("_BlendMode", blendMode);
    }
}

/// <summary>Shadow lines: the picture's dark parts drawn as stripes that fall with the object's turn.</summary>
public class Orvek_CameraFX_ShadowLine : Orvek_CameraFXPlaced
{
    public int reversal = 0;
    public float distance = 0.2f;
    public int density = 5;
    public float transparency = 0f;
    public float backgroundBrightening = 0f;
    public int blendMode = 0;
    protected override string ShaderPath => "Orvek/Orvek_CameraFX_ShadowLine";

    protected override void SetProperties(Material m)
    {
        m.SetFloat("_Reversal", reversal);
        m.SetFloat("_Angle", transform.eulerAngles.Y + 180f);
        m.SetFloat("_Distance", distance);
        m.SetFloat("_Density", density);
        m.SetFloat("_Transparency", transparency);
        m.SetFloat("_BackgroundBrightening", backgroundBrightening);
        m.SetFloat("_BlendMode", blendMode);
    }
}
