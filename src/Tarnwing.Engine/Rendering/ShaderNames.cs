namespace Tarnwing.Engine;

/// <summary>
/// Every shader name the game and the engine use. <see cref="Shader"/> declares them all at start-up, so
/// <see cref="Shader.Find"/> answers the same headless and on the desktop. The desktop host draws each name
/// with the GLSL files Shaders/&lt;name&gt;.frag (and optionally .vert) of the desktop project; a test checks
/// that every GLSL program there is listed here and compiles. Add a line here when adding a shader.
/// </summary>
public static class ShaderNames
{
    /// <summary>Shaders the engine itself draws with (meshes without a game shader, particles, lines, text, the UI, plain copies).</summary>
    public static readonly string[] Engine =
    [
        "Standard", "Unlit/Color", "Unlit/Texture", "Unlit/Transparent", "Unlit/VertexColor",
        "Particles/Additive", "Particles/Alpha Blended", "UI/Default", "Text", "Hidden/BlitCopy",
    ];

    /// <summary>The game's model, paint, outline and effect shaders.</summary>
    public static readonly string[] Game =
    [
        // plane paint and outlines
        "Orvek/Orvek_SetRGBColor_Pluse", "Orvek/SetRGBColor_S", "Orvek/SetRGBColor_L", "Orvek/SetRGBColor_S_Blend",
        "Orvek/Orvek_Sign", "Orvek/Orvek_ModLine", "Orvek/OutLine_W", "Tail",
        // see-through model parts that the paint walk leaves alone (canopy glass, soft ground shadows)
        "Tarnwing/SoftTint",
        // the battle ground dressed by the season, and its water
        "Scene/Scene_Seasons", "Scene/Scene_Water",
        // the battle effects: particles, streaks and glows on one premultiplied atlas
        "Tarnwing/FX",
        // camera image effects
        "Orvek/Orvek_CameraFX_BlurBatik", "Orvek/Orvek_CameraFX_FindEdge", "Orvek/Orvek_CameraFX_Blend", "Orvek/Orvek_CameraFX_Blur",
        "Orvek/Orvek_CameraFX_Sketch", "Orvek/Orvek_CameraFX_ColourPencil", "Orvek/Orvek_CameraFX_LineAndEdge",
        "Orvek/Orvek_CameraFX_CrayonDrawing", "Orvek/Orvek_CameraFX_Printer", "Orvek/Orvek_CameraFX_Colour",
        "Orvek/CameraFXShader_Brick", "Orvek/Orvek_CameraFX_CMYK", "Orvek/Orvek_CameraFX_DotSize", "Orvek/CameraFXShader_Halftone",
        "Orvek/Orvek_CameraFX_Halftone_G", "Orvek/Orvek_CameraFX_Dither", "Orvek/Orvek_CameraFX_DitherRGB",
        "Orvek/CameraFXShader_Font", "Orvek/Orvek_CameraFX_HighPass", "Orvek/Orvek_CameraFX_LUT64", "Orvek/CameraFXShader_Mosaic",
        "Orvek/CameraFXShader_OldMovie", "Orvek/Orvek_CameraFX_Watercolor", "Orvek/Orvek_CFX_DepthBlur", "Orvek/Orvek_CFX_DepthShow",
        "Orvek/Orvek_CameraFX_ColourG", "Orvek/Orvek_CameraFX_GameBoy", "Orvek/Orvek_CameraFX_Woodcut", "Orvek/CameraFXShader_LowColor",
        "Orvek/CameraFXShader_OneBit", "Orvek/CameraFXShader_OneBitWB", "Orvek/CameraFXShader_PixShadow", "Orvek/CameraFXShader_SetWBColor",
        "Orvek/CameraFXShader_TVset", "Orvek/Orvek_CameraFX_Shadow", "Orvek/Orvek_CameraFX_ShadowLine", "Blue", "Glow",
        "Orvek/Orvek_CFX_Blur", "Orvek/Orvek_CFX_Glow",
    ];

    /// <summary>Shaders of the host's test scene.</summary>
    public static readonly string[] TestScene = ["Tarnwing/TestStripes", "Tarnwing/TestVignette"];

    /// <summary>File name (without extension, '/' as the folder separator) of a shader's GLSL sources: spaces become underscores.</summary>
    public static string FileStem(string shaderName) => shaderName.Replace(' ', '_');
}
