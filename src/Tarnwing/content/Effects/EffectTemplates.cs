/*
 * Turns a choice number into a game object carrying the matching camera effect, and gives a scene
 * the host that switches between them. Install only registers builders by path: first the
 * pictures, then one template per choice. Loading a template path leads to Build, which adds the
 * components and fetches their pictures through Pic, again by path. CreateHost collects the
 * templates through All and hands them to the host, so Install has to run before either is called.
 */
using Tarnwing.Engine;
using Tarnwing.Presentation.Effects;

namespace Tarnwing.Content.Effects;

/// <summary>
/// The 25 camera effect templates "CFX/CFX_1" .. "CFX/CFX_25" (choice 0 is no effect), their pictures under "CFX/Pic_",
/// and the effect host a scene places to show the player's choice.
/// </summary>
public sealed class EffectTemplates : IContentInstaller
{
    public const string TemplatePath = "CFX/CFX_";
    /// <summary>
    /// Counts the empty choice 0 as well, so valid templates are 1 to 25. Adding an effect means
    /// raising this and adding a case to Build; otherwise Build throws for the new number.
    /// </summary>
    public const int Count = 26;

    public int Order => 250;

    public void Install()
    {
        Resources.Register("CFX/Pic_RGB", EffectPictures.RGB);
        Resources.Register("CFX/Pic_Bayer8", EffectPictures.Bayer8);
        Resources.Register("CFX/Pic_Hatch", EffectPictures.Hatch);
        Resources.Register("CFX/Pic_Grain", EffectPictures.Grain);
        Resources.Register("CFX/Pic_ScanLines", EffectPictures.ScanLines);
        Resources.Register("CFX/Pic_Bricks", EffectPictures.Bricks);
        Resources.Register("CFX/Pic_Stone", EffectPictures.Stone);
        Resources.Register("CFX/Pic_Bit", EffectPictures.Bit);
        // The two glyph sheets come from one painter that takes an argument, hence the lambdas
        // where the other pictures pass their method directly.
        Resources.Register("CFX/Pic_FontAscii", () => EffectPictures.GlyphSheet(false));
        Resources.Register("CFX/Pic_FontShapes", () => EffectPictures.GlyphSheet(true));
        Resources.Register("CFX/Pic_LUT64", EffectPictures.Lut64);
        for (int i = 1; i < Count; i++)
        {
            // The copy is needed because a for loop has a single variable that its lambdas share:
            // capturing i itself, every builder would see 26 after the loop and Build would throw.
            int id = i;
            Resources.Register(TemplatePath + id, () => Build(id));
        }
    }

    /// <summary>
    /// The name must match one registered in Install without its prefix; the exclamation mark only
    /// quiets the compiler and checks nothing at run time.
    /// </summary>
    static Texture Pic(string name) => Resources.Load<Texture>("CFX/Pic_" + name)!;

    /// <summary>The effect component each choice's template carries, with its tuning values and pictures.</summary>
    public static GameObject Build(int id)
    {
        var go = new GameObject("CFX_" + id);
        switch (id)
        {
            case 1: go.AddComponent<Orvek_CameraFX_BlurBatik>().downSample = 1; break;
            case 2: go.AddComponent<Orvek_CameraFX_Halftone_G>().tileSize = 7; break;
            case 3: go.AddComponent<Orvek_CameraFX_Cerograph>().downSample = 1; break;
            case 4: go.AddComponent<Orvek_CameraFX_CMYK>().tileSize = 8; break;
            // The only choice that stacks two effects on one object. It shares the Brick component
            // and the scan-line picture with choice 23, but runs it in a different tile mode.
            case 5: { go.AddComponent<Orvek_CameraFX_WWB>(); var tube = go.AddComponent<Orvek_CameraFX_Brick>(); tube.TilePic = Pic("ScanLines"); tube.TileMode = 2; break; }
            case 6: { var d = go.AddComponent<Orvek_CameraFX_Dither>(); d.ditherImage = Pic("Bayer8"); d.tileSize = 3; break; }
            case 7: { var d = go.AddComponent<Orvek_CameraFX_DitherRGB>(); d.ditherImage = Pic("Bayer8"); d.RGBimage = Pic("RGB"); d.tileSize = 3; break; }
            case 8: { var d = go.AddComponent<Orvek_CameraFX_DotSize>(); d.RGBimage = Pic("RGB"); d.tileSize = 12; break; }
            case 9: go.AddComponent<Orvek_CameraFX_LineAndEdge>(); break;
            // This choice and the next use the same component and differ in glyph sheet and
            // channel; the two must be changed as a pair.
            case 10: { var f = go.AddComponent<Orvek_CameraFX_Font>(); f.FontPic = Pic("FontAscii"); f.channeID = 0; break; }
            case 11: { var f = go.AddComponent<Orvek_CameraFX_Font>(); f.FontPic = Pic("FontShapes"); f.channeID = 1; break; }
            case 12: go.AddComponent<Orvek_CameraFX_Halftone>().tileSize = 10; break;
            case 13: go.AddComponent<Orvek_CameraFX_HighPass>(); break;
            case 14: { var m = go.AddComponent<Orvek_CameraFX_Mosaic>(); m.tilePic = Pic("Stone"); m.tileSize = 18; break; }
            case 15: go.AddComponent<Orvek_CameraFX_OldMovie>(); break;
            case 16: { var p = go.AddComponent<Orvek_CameraFX_Printer>(); p.tileSize = 9; p.blackColor = new Color(0.1f, 0.1f, 0.22f, 1f); p.whiteColor = new Color(0.97f, 0.95f, 0.86f, 1f); break; }
            case 17: go.AddComponent<Orvek_CameraFX_Watercolor>().downSample = 1; break;
            case 18: go.AddComponent<Orvek_CameraFX_Sketch>().RGBimage = Pic("Hatch"); break;
            case 19: go.AddComponent<Orvek_CameraFX_ColourPencil>().DitherTex = Pic("Hatch"); break;
            // Choices 19 and 20 differ only in Mod, which 19 leaves at the component's default; 21
            // and 22 are likewise one effect in two modes.
            case 20: { var p = go.AddComponent<Orvek_CameraFX_ColourPencil>(); p.DitherTex = Pic("Hatch"); p.Mod = 1; break; }
            case 21: { var c = go.AddComponent<Orvek_CameraFX_CrayonDrawing>(); c.DitherTex = Pic("Grain"); c.Mod = 0; break; }
            case 22: { var c = go.AddComponent<Orvek_CameraFX_CrayonDrawing>(); c.DitherTex = Pic("Grain"); c.Mod = 1; break; }
            case 23: { var b = go.AddComponent<Orvek_CameraFX_Brick>(); b.TilePic = Pic("ScanLines"); b.TileMode = 1; b.TileZise = 1; break; }
            case 24: go.AddComponent<Orvek_CameraFX_LUT64>().PIC_LUT64 = Pic("LUT64"); break;
            case 25: { var d = go.AddComponent<Orvek_CFX_DepthBlur>(); d.BlurRange = 0.3f; d.BlurFar = 0.4f; d.BlurNear = 0.2f; break; }
            // Choice 0 ends up here too, since it means no effect and has no template.
            default: throw new ArgumentOutOfRangeException(nameof(id), id, "Camera effect choices are 1..25");
        }
        return go;
    }

    /// <summary>The effect templates by choice number, entry 0 empty.</summary>
    public static GameObject?[] All()
    {
        // Sized so that the choice number is the index directly: entry 25 is the last, and entry 0
        // is never filled and stays null.
        var list = new GameObject?[Count];
        for (int i = 1; i < Count; i++) list[i] = Resources.Load<GameObject>(TemplatePath + i);
        return list;
    }

    /// <summary>Places the effect host in the scene being built: on its first frame it shows the player's chosen effect.</summary>
    public static CFX_Main CreateHost()
    {
        var go = new GameObject("CFX_Main");
        var host = go.AddComponent<CFX_Main>();
        // The list is filled in while the scene is still being built, so it is ready when the host
        // picks an effect on its first frame.
        host.CFX = All();
        return host;
    }
}
