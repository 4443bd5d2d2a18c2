/*
 * Runs the camera effects in a headless engine host and checks them by what they leave behind.
 * Each test starts on a fresh first-run save, places components in the scene and lets host steps
 * run their start-up code, which can move an effect onto the main camera. Drawing is checked by
 * putting a Recorder in Graphics.Backend and calling OnRenderImage by hand, so the passes become a
 * list in call order. The save and the backend are static state, so the constructor and Dispose
 * bracket every test by replacing and restoring them.
 */
using Tarnwing.Content.Effects;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using Tarnwing.Engine.UI;

namespace Tarnwing.Tests.Settings;

/// <summary>The effect chooser, the effect host, relocation onto the main camera and the effects' passes, headless.</summary>
public sealed class CameraEffectTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the save that was current
    /// before the constructor replaces it.
    /// </summary>
    readonly PlanSaveData _kept = SystemSaveMain.mySave;
    readonly HeadlessHost _host;

    public CameraEffectTests()
    {
        TarnwingGame.Install();
        _host = new HeadlessHost();
        SystemSaveMain.mySave = PlanSaveData.CreateFirstRun(DateTime.UtcNow, DateTime.Now);
        // With 0 the host shows the television effect whatever CFX_ID says, so the tests that
        // choose an effect need a player past that stage.
        SystemSaveMain.mySave.StartFlage = 1;
    }

    public void Dispose()
    {
        // The backend is static; a Recorder left here would go on receiving blits after its test
        // has ended.
        Graphics.Backend = null;
        _host.Dispose();
        SystemSaveMain.mySave = _kept;
    }

    /// <summary>
    /// Read through the static on each use, so it follows mySave when that is replaced.
    /// </summary>
    static PlanSaveData Save => SystemSaveMain.mySave;

    static Camera MainCamera()
    {
        // The tag is set by the initialiser before the Camera is added, so the object already
        // counts as the main camera when the component arrives.
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        return cam;
    }

    [Theory]
    [InlineData(0, "L", 25)]
    [InlineData(25, "R", 0)]
    [InlineData(25, "S", 0)]
    [InlineData(7, "L", 6)]
    public void The_chooser_wraps_and_writes_its_label(int from, string op, int to)
    {
        var chooser = new GameObject("Chooser").AddComponent<SetSaveCFX>();
        chooser.myTex = new GameObject("Label", typeof(RectTransform)).AddComponent<Text>();
        Save.CFX_ID = from;
        // No handler has been called yet, so the label checked next can only come from the
        // chooser's own start-up during this step.
        _host.Step();
        Assert.Equal(SetSaveCFX.Labels[from], chooser.myTex.text);
        if (op == "L") chooser.Set_L(); else if (op == "R") chooser.Set_R(); else chooser.Set();
        Assert.Equal(to, Save.CFX_ID);
        Assert.Equal(SetSaveCFX.Labels[to], chooser.myTex.text);
        // An id without a label must leave the text alone. After the case 7 to 6 the label still
        // reads entry 6, neither clamped to 25 nor blank.
        Save.CFX_ID = 40;
        chooser.ShowLabel();
        Assert.Equal(SetSaveCFX.Labels[to], chooser.myTex.text);
        Assert.Equal("25\n景深", SetSaveCFX.Labels[25]);
    }

    static Orvek_CameraFXBase[] OnCamera(Camera cam) => cam.gameObject.GetComponents<Orvek_CameraFXBase>();

    [Theory]
    [InlineData(0, 14, typeof(Orvek_CameraFX_WWB))]      // a new player always sees the television
    [InlineData(1, 14, typeof(Orvek_CameraFX_Mosaic))]
    [InlineData(1, 3, typeof(Orvek_CameraFX_Cerograph))]
    public void The_host_puts_the_chosen_effect_on_the_main_camera(int startFlage, int cfx, Type expected)
    {
        var cam = MainCamera();
        Save.StartFlage = startFlage; Save.CFX_ID = cfx;
        var host = EffectTemplates.CreateHost();
        _host.Step(2);
        // A destroyed engine object compares equal to null through the overloaded operator while
        // the C# reference stays set, so Assert.Null would fail here.
        Assert.True(host == null);
        Assert.Contains(OnCamera(cam), fx => fx.GetType() == expected);
        // Instantiated copies take the "(Clone)" suffix, so this shows that no copy of the
        // template is left in the scene once its effect has moved.
        Assert.Null(GameObject.Find("CFX_" + cfx + "(Clone)"));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(26)]
    [InlineData(1000)]
    public void No_effect_for_none_a_removed_host_or_an_id_beyond_the_list(int cfx)
    {
        var cam = MainCamera();
        Save.CFX_ID = cfx;
        var host = EffectTemplates.CreateHost();
        _host.Step(2);
        Assert.True(host == null);
        Assert.Empty(OnCamera(cam));
    }

    [Fact]
    public void Relocation_carries_every_setting_and_does_nothing_without_a_main_camera()
    {
        var template = new GameObject("T");
        var fx = template.AddComponent<Orvek_CameraFX_BlurBatik>();
        Assert.Same(template, fx.gameObject); // no main camera yet: it stays where it is

        var cam = MainCamera();
        var t2 = new GameObject("T2");
        // An inactive object holds back the component's start-up, so the settings below are in
        // place before relocation reads them. On an active object the effect could move with its
        // defaults.
        t2.SetActive(false);
        var batik = t2.AddComponent<Orvek_CameraFX_BlurBatik>();
        // Four different values, so a setting that is lost or copied into the wrong field shows up
        // in the comparison.
        batik.GlowIntensity = 3f; batik.GlowRange = 0.4f; batik.GlowCareful = 4; batik.Threshold = 0.55f;
        t2.SetActive(true);
        _host.Step();
        var moved = cam.GetComponent<Orvek_CameraFX_BlurBatik>()!;
        Assert.Equal((3f, 0.4f, 4, 0.55f), (moved.GlowIntensity, moved.GlowRange, moved.GlowCareful, moved.Threshold));
        Assert.True(t2 == null);
    }

    [Fact]
    public void Effects_placed_elsewhere_stay_there()
    {
        MainCamera();
        // This camera lacks the MainCamera tag. A main camera exists at the same time, so the
        // effect has somewhere to move and must still stay.
        var other = new GameObject("Other").AddComponent<Camera>();
        var blur = other.gameObject.AddComponent<Orvek_CameraFX_Blue>();
        _host.Step();
        Assert.Same(other.gameObject, blur.gameObject);
    }

    [Theory]
    [InlineData(0.1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(2.9f, 0f)]
    public void Blur_weights(float radius, float expected)
    {
        float w = Orvek_CameraFX_Blue.TotalWeight(radius);
        // At radius 0 rho is 0 as well, and the plain formula would divide 0 by 0.
        Assert.False(float.IsNaN(w));
        if (expected > 0) Assert.Equal(expected, w, 5);
        else
        {
            // n = 2, rho = radius / 3: 25 weights
            float rho = radius / 3f, sum = 0f;
            // With radius 2.9, rho is about 0.967: the centre weighs 1 and a direct neighbour
            // about 0.586.
            for (int y = -2; y <= 2; y++) for (int x = -2; x <= 2; x++) sum += MathF.Exp(-(x * x + y * y) / (2 * rho * rho));
            Assert.Equal(sum, w, 4);
        }
        // radius 3: n = 3, rho = 1, 49 weights
        float s3 = 0f;
        for (int y = -3; y <= 3; y++) for (int x = -3; x <= 3; x++) s3 += MathF.Exp(-(x * x + y * y) / 2f);
        Assert.Equal(s3, Orvek_CameraFX_Blue.TotalWeight(3f), 4);
        // Reducing 3 this far would round down to 0; the result is held at 1, since a texture
        // needs at least one pixel per side.
        Assert.Equal(1, Orvek_CameraFX_Blue.Reduced(3, 5));
        Assert.Equal(0.25f, Orvek_CFX_Glow.LightPerPass(0.5f, 0f));
    }

    sealed class Recorder : IGraphicsBackend
    {
        /// <summary>
        /// List order is pass order, which the chain checks rely on when they index the first,
        /// second and last entry.
        /// </summary>
        public readonly List<(Texture From, RenderTexture? To, Material? Mat)> Blits = new();
        public void Blit(Texture source, RenderTexture? destination, Material? material, int pass) => Blits.Add((source, destination, material));
        public void RenderCamera(Camera camera) { }
        public void Prepare(RenderTexture rt) { }
        public void ReleaseTexture(RenderTexture rt) { }
        public void ReadPixels(RenderTexture source, Texture2D destination) { }
    }

    [Theory]
    [InlineData(typeof(Orvek_CameraFX_Blue), 1, 4)]
    [InlineData(typeof(Orvek_CameraFX_Glow), 1, 4)]
    [InlineData(typeof(Orvek_CameraFX_Blue), 3, 8)]
    public void Blue_and_Glow_pass_chains(Type kind, int iteration, int passes)
    {
        var cam = MainCamera();
        var fx = (Orvek_CameraFX_Blue)cam.gameObject.AddComponent(kind);
        fx.iteration = iteration; fx.downSample = 2;
        _host.Step();
        var rec = new Recorder();
        Graphics.Backend = rec;
        var src = new RenderTexture(540, 960); var dst = new RenderTexture(540, 960);
        fx.OnRenderImage(src, dst);
        Assert.Equal(passes, rec.Blits.Count);
        Assert.All(rec.Blits, b => Assert.NotNull(b.Mat));
        Assert.Same(src, rec.Blits[0].From);
        Assert.Same(dst, rec.Blits[^1].To);
        var t1 = rec.Blits[0].To!; var t2 = rec.Blits[1].To!;
        // A downSample of 2 divides each side by four: 540 becomes 135 and 960 becomes 240.
        Assert.Equal((135, 240), (t1.width, t1.height));
        // in → T1, then T1 → T2 and T2 → T1 alternate, T1 → out last
        for (int i = 1; i < passes - 1; i++) Assert.Same(i % 2 == 1 ? t1 : t2, rec.Blits[i].From);
        // The alternating passes come in pairs, so the image is back in T1 at the end. With four
        // passes the sources are src, T1, T2, T1.
        Assert.Same(t1, rec.Blits[^1].From);
    }

    [Fact]
    public void Depth_of_field_outside_a_battle_passes_the_image_unchanged_and_focuses_on_the_plane_in_one()
    {
        var cam = MainCamera();
        var alone = cam.gameObject.AddComponent<Orvek_CFX_DepthBlur>();
        _host.Step(2);
        // There is no plane in the scene to focus on, so the effect destroys itself; the depth
        // mode it requested stays set on the camera.
        Assert.True(alone == null);
        Assert.Equal(DepthTextureMode.DepthNormals, cam.depthTextureMode);

        var plane = new GameObject("Plane");
        plane.transform.position = new Vector3(0f, 0f, 0f);
        cam.transform.position = new Vector3(0f, 10f, 0f);
        cam.farClipPlane = 100f;
        Orvek_CFX_DepthBlur.PlayerPlane = () => plane;
        var dof = cam.gameObject.AddComponent<Orvek_CFX_DepthBlur>();
        _host.Step(2);
        // The camera is 10 above the plane and the far clip is 100, so the focus is 0.1 doubled,
        // 0.2.
        Assert.Equal(10f / 100f * 2f, dof.focalPos, 4);
        var rec = new Recorder();
        Graphics.Backend = rec;
        dof.OnRenderImage(new RenderTexture(64, 64), new RenderTexture(64, 64));
        Assert.Equal("Orvek/Orvek_CFX_DepthBlur", rec.Blits[0].Mat!.shader.name);
        Assert.Equal(dof.focalPos, rec.Blits[0].Mat!.GetFloat("_BlurPos"));
    }

    [Fact]
    public void Every_template_finds_its_shaders_and_draws_through_them()
    {
        var cam = MainCamera();
        for (int id = 1; id < EffectTemplates.Count; id++)
        {
            // Removed at once, so that only the effects of the current id are on the camera when
            // the passes are recorded.
            foreach (var old in OnCamera(cam)) EngineObject.DestroyImmediate(old);
            // Depth of field needs a plane or it removes itself and draws nothing; the camera
            // object serves as one.
            Orvek_CFX_DepthBlur.PlayerPlane = () => cam.gameObject;
            EngineObject.Instantiate(Resources.Load<GameObject>(EffectTemplates.TemplatePath + id)!);
            _host.Step();
            var rec = new Recorder();
            Graphics.Backend = rec;
            foreach (var fx in OnCamera(cam)) fx.OnRenderImage(new RenderTexture(54, 96), new RenderTexture(54, 96));
            Graphics.Backend = null;
            Assert.True(rec.Blits.Exists(b => b.Mat is not null), "choice " + id + " drew no pass through a material");
        }
    }

    [Fact]
    public void Pencil_strokes_move_every_tenth_of_a_second()
    {
        var cam = MainCamera();
        var pencil = cam.gameObject.AddComponent<Orvek_CameraFX_ColourPencil>();
        _host.Step(3);
        var first = pencil.Offset;
        // Slightly longer than the tenth of a second between moves, so at least one move falls
        // inside it.
        _host.RunSeconds(0.12f);
        Assert.NotEqual(first, pencil.Offset);
        Assert.InRange(pencil.Offset.X, 0f, 1f);
    }
}
