using Tarnwing.Engine;

namespace Tarnwing.Content.Paint;

/// <summary>
/// Registers the dress masks ("Color_Dress/Dress" + id, "Color_Dress/Ren") and the badges ("Color_Sign/Sign" + id),
/// and declares the paint shader names.
/// </summary>
internal sealed class PaintContent : IContentInstaller
{
    public const string DressPath = "Color_Dress/Dress";
    public const string RenPath = "Color_Dress/Ren";
    public const string SignPath = "Color_Sign/Sign";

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
    }
}
