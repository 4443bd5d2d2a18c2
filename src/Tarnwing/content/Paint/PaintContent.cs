using Tarnwing.Engine;
using static Tarnwing.Content.Paint.PaintRaster;

namespace Tarnwing.Content.Paint;

/// <summary>
/// Registers the dress masks ("Color_Dress/Dress" + id, "Color_Dress/Ren"), the badges ("Color_Sign/Sign" + id)
/// and the two shared pictures of the paint shaders ("Paint/DirtyTex", "Paint/LightTex"), and declares the
/// paint shader names.
/// </summary>
internal sealed class PaintContent : IContentInstaller
{
    public const string DressPath = "Color_Dress/Dress";
    public const string RenPath = "Color_Dress/Ren";
    public const string SignPath = "Color_Sign/Sign";
    public const string DirtyPath = "Paint/DirtyTex";
    public const string LightPath = "Paint/LightTex";

    /// <summary>The paint, outline and flame shaders of the plane models.</summary>
    public static readonly string[] ShaderNames =
    [
        "Orvek/Orvek_SetRGBColor_Pluse", "Orvek/SetRGBColor_S", "Orvek/SetRGBColor_L", "Orvek/SetRGBColor_S_Blend",
        "Orvek/Orvek_Sign", "Orvek/OutLine_W", "Orvek/Orvek_ModLine", "Tail",
    ];

    public int Order => 200;

    public void Install()
    {
        foreach (var n in ShaderNames) Shader.Declare(n);
        foreach (var id in DressMasks.AllIds())
        {
            int d = id;
            Resources.Register(DressPath + d, () => DressMasks.Build(d));
        }
        Resources.Register(RenPath, DressMasks.BuildRen);
        foreach (var id in Badges.AllIds())
        {
            int s = id;
            Resources.Register(SignPath + s, () => Badges.Build(s));
        }
        Resources.Register(DirtyPath, BuildDirty);
        Resources.Register(LightPath, BuildLight);
    }

    /// <summary>
    /// Damage picture: red is soot (cloudy, grows first), green is scorch (burnt patches with hard edges),
    /// blue is fine scratches. The paint shaders reveal each as health falls.
    /// </summary>
    static Texture2D BuildDirty()
    {
        var t = Picture("DirtyTex", 256, (u, v) =>
        {
            float soot = Fbm(u * 6, v * 6, 311, 5);
            var (f1, _, id) = Voronoi(u * 7, v * 7, 313, 1f);
            float scorch = Math.Clamp(1 - f1 * (1.4f + id) + (Fbm(u * 14, v * 14, 317) - 0.5f) * 0.6f, 0, 1);
            float scratch = Fract((u * 0.7f + v) * 40 + Fbm(u * 3, v * 3, 331) * 6) < 0.05f && Fbm(u * 5, v * 5, 337) > 0.55f ? 1 : 0;
            return new Color(soot, scorch, scratch, 1);
        }, 1);
        t.wrapMode = TextureWrapMode.Repeat;
        t.Apply();
        return t;
    }

    /// <summary>
    /// Environment picture for the gloss and metal finishes, looked up by the reflected view direction:
    /// u = around the horizon, v = from the ground (0) to the zenith (1): a bright sky, a sharp horizon glint,
    /// soft clouds and a darker ground.
    /// </summary>
    static Texture2D BuildLight()
    {
        var t = Picture("LightTex", 256, (u, v) =>
        {
            var ground = Color.Lerp(Hex(0x3B3A34), Hex(0x7A7466), Smooth(0.0f, 0.48f, v));
            var sky = Color.Lerp(Hex(0xD8E8F5), Hex(0x5C8FC7), Smooth(0.5f, 1f, v));
            float cloud = Smooth(0.55f, 0.8f, Fbm(u * 8, v * 5, 349)) * Smooth(0.5f, 0.62f, v) * (1 - Smooth(0.8f, 0.95f, v));
            sky = Color.Lerp(sky, White, cloud * 0.8f);
            var c = v < 0.5f ? ground : sky;
            float glint = MathF.Exp(-MathF.Abs(v - 0.505f) * 90);
            return Color.Lerp(c, White, glint);
        }, 1);
        t.wrapMode = TextureWrapMode.Repeat;
        t.Apply();
        return t;
    }
}
