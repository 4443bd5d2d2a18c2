using Tarnwing.Content.Effects;
using Tarnwing.Engine;

namespace Tarnwing.Desktop.Gallery;

/// <summary>
/// The camera effect contact sheet (--effects-sheet FILE): the same battle-like frame drawn plain (cell 0) and through
/// each of the 25 effect choices (cells 1..25, numbered), then through each effect that works only where it is placed
/// (cells 26 on, in <see cref="Placed"/> order). Cells are 270x480 (a 540x960 frame halved), seven to a row.
/// </summary>
public static class EffectsSheet
{
    public const int FrameW = 540, FrameH = 960, CellW = 270, CellH = 480, Columns = 7;
    public const string StageScene = "EffectSheetStage";

    /// <summary>The placed effects shown after the choices, each set up so that it shows.</summary>
    public static readonly (string Name, Action<GameObject> Add)[] Placed =
    [
        ("ColourG", go => go.AddComponent<Orvek_CameraFX_ColourG>().contrast = 0.5f),
        ("GameBoy", go => go.AddComponent<Orvek_CameraFX_GameBoy>().displayModeID = 1),
        ("Woodcut", go => go.AddComponent<Orvek_CameraFX_Woodcut>()),
        ("LowColor", go => { var c = go.AddComponent<Orvek_CameraFX_LowColor>(); c.tilePic = Pic("Stone"); c.colorLevel = 2; }),
        ("OneBit", go => go.AddComponent<Orvek_CameraFX_OneBit>().myBitPic = Pic("Bit")),
        ("OneBit_A", go => { var c = go.AddComponent<Orvek_CameraFX_OneBit_A>(); c.DitherPic = Pic("Bayer8"); c.PixelPic = Pic("Bit"); c.PixelMode = 1; c.PixelZise = 2; }),
        ("OneBit_B", go => go.AddComponent<Orvek_CameraFX_OneBit_B>()),
        ("OneBit_C", go => { var c = go.AddComponent<Orvek_CameraFX_OneBit_C>(); c.color_B = new Color(0.1f, 0.05f, 0.3f, 1f); c.color_W = new Color(1f, 0.85f, 0.5f, 1f); }),
        ("TVset", go => go.AddComponent<Orvek_CameraFX_TVset>().myBitPic = Pic("RGB")),
        ("Shadow", go => { var c = go.AddComponent<Orvek_CameraFX_Shadow>(); c.distance = 0.6f; c.transparency = 0f; }),
        ("ShadowLine", go => go.AddComponent<Orvek_CameraFX_ShadowLine>()),
        ("Blue", go => { var c = go.AddComponent<Orvek_CameraFX_Blue>(); c.BlurRadius = 3f; }),
        ("Glow", go => { var c = go.AddComponent<Orvek_CameraFX_Glow>(); c.BlurRadius = 3f; c.downSample = 2; }),
        ("CFX_Blur", go => go.AddComponent<Orvek_CFX_Blur>().BlurPower = 2f),
        ("CFX_Glow", go => { var c = go.AddComponent<Orvek_CFX_Glow>(); c.GlowLight = 3f; c.GlowRange = 0.35f; c.GlowBlur = 3f; }),
    ];

    public static int CellCount => EffectTemplates.Count + Placed.Length;
    public static int Rows => (CellCount + Columns - 1) / Columns;

    static Texture Pic(string name) => Resources.Load<Texture>("CFX/Pic_" + name)!;

    /// <summary>The stage: the preview view without motion, its plane the focus of the depth of field.</summary>
    public static void RegisterStage()
    {
        if (SceneManager.IsRegistered(StageScene)) return;
        SceneManager.Register(StageScene, () =>
        {
            EffectPreviewScene.Build(animate: false);
            Orvek_CFX_DepthBlur.PlayerPlane = static () => EffectPreviewScene.Plane;
        });
    }

    /// <summary>Puts cell <paramref name="cell"/>'s effect alone on the main camera (none for cell 0).</summary>
    public static void Apply(int cell)
    {
        var cam = Camera.main ?? throw new InvalidOperationException("The effect stage has no main camera");
        foreach (var fx in cam.gameObject.GetComponents<Orvek_CameraFXBase>()) EngineObject.DestroyImmediate(fx);
        if (cell <= 0) return;
        if (cell < EffectTemplates.Count) EngineObject.Instantiate(Resources.Load<GameObject>(EffectTemplates.TemplatePath + cell)!, Vector3.Zero, Quaternion.Identity);
        else Placed[cell - EffectTemplates.Count].Add(cam.gameObject);
    }

    public static int Write(DesktopHost host, string path)
    {
        RegisterStage();
        SceneManager.LoadNow(StageScene);
        int width = Columns * CellW, height = Rows * CellH;
        var sheet = new Texture2D(width, height);
        var px = sheet.PixelSpan;
        for (int i = 0; i < px.Length; i++) px[i] = new Color32(24, 26, 32, 255);
        for (int cell = 0; cell < CellCount; cell++)
        {
            Apply(cell);
            // the effect's first frame finds its shaders; the second runs its timers
            host.Frame(1f / 60f);
            host.Frame(1f / 60f);
            var pic = OffscreenRenderer.Render(Camera.main!, FrameW, FrameH);
            int col = cell % Columns, row = cell / Columns;
            Halve(pic, sheet, col * CellW, height - (row + 1) * CellH);
            Digits.Draw(sheet, cell.ToString(), col * CellW + 8, height - row * CellH - 26, 3, new Color32(255, 60, 200, 255));
        }
        sheet.Apply();
        OffscreenRenderer.SavePng(sheet, path);
        Console.WriteLine($"Wrote the camera effect contact sheet ({width}x{height}, {CellCount} cells) to {Path.GetFullPath(path)}");
        return 0;
    }

    /// <summary>Halves a picture into the sheet at (x0, y0), averaging 2x2 pixels.</summary>
    static void Halve(Texture2D pic, Texture2D sheet, int x0, int y0)
    {
        var src = pic.PixelSpan; var dst = sheet.PixelSpan;
        int w = pic.width;
        for (int y = 0; y < pic.height / 2; y++)
            for (int x = 0; x < w / 2; x++)
            {
                Color32 a = src[2 * y * w + 2 * x], b = src[2 * y * w + 2 * x + 1], c = src[(2 * y + 1) * w + 2 * x], d = src[(2 * y + 1) * w + 2 * x + 1];
                int sx = x0 + x, sy = y0 + y;
                if (sx < 0 || sy < 0 || sx >= sheet.width || sy >= sheet.height) continue;
                dst[sy * sheet.width + sx] = new Color32((byte)((a.r + b.r + c.r + d.r) / 4), (byte)((a.g + b.g + c.g + d.g) / 4), (byte)((a.b + b.b + c.b + d.b) / 4), 255);
            }
    }
}
