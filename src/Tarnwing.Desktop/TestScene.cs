/*
 * Builds a scene that exercises the renderer's features in one view, plus the small procedural
 * meshes and the dot texture it needs. Register hands Build to SceneManager, and Build sets fog
 * and light, creates the camera with its image effect, then adds the objects. From then on the
 * nested behaviours animate them: Spin and Orbit in Update, LanguageLines by refilling the UI draw
 * list in LateUpdate. TestVignetteEffect filters the camera image in two passes. The MeshShapes
 * builders for meshes end in Finish, which settles winding before normals are computed.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Desktop;

/// <summary>
/// The host's own scene: shapes drawn instanced with a custom shader, a lit ground in fog, particles, a line, a trail,
/// 3D text, a two-pass image effect that reads the depth texture, and one line of text in each of the six languages.
/// Shown when the game's start scene has nothing to show; also the screenshot test's scene.
/// </summary>
public static class TestScene
{
    public const string Name = "DesktopTest";

    /// <summary>One line per interface language: English, Simplified Chinese, Traditional Chinese, Japanese, Spanish, Russian.</summary>
    public static readonly string[] Lines =
    [
        "Tarnwing: take off and gather the stars!",
        "起飞！收集金星，击落敌机",
        "起飛！收集金星，擊落敵機",
        "離陸せよ！スターを集めよう",
        "¡Despega y recoge las estrellas!",
        "Взлёт! Собери все звёзды",
    ];
    /// <summary>
    /// Baselines are 52 pixels apart, so a larger size can make the bands behind neighbouring lines
    /// overlap.
    /// </summary>
    public const float TextSize = 30f;
    /// <summary>Baseline of line i, in pixels from the top of the game area.</summary>
    public static float Baseline(int i) => 70f + i * 52f;

    /// <summary>
    /// Can be called repeatedly: the scene is registered only while its name is still free.
    /// </summary>
    public static void Register()
    {
        if (!SceneManager.IsRegistered(Name)) SceneManager.Register(Name, Build);
        Gallery.EffectsDemo.Register();
    }

    static void Build()
    {
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.62f, 0.78f, 0.92f, 1f);
        RenderSettings.fogStartDistance = 9f;
        // Ends well before the far plane at 60, so the ground fades into the background, which
        // takes the fog colour below, instead of showing a cut edge.
        RenderSettings.fogEndDistance = 34f;
        RenderSettings.ambientLight = new Color(0.38f, 0.42f, 0.5f, 1f);

        var cam = MakeCamera();
        var camGo = cam.gameObject;
        cam.backgroundColor = RenderSettings.fogColor;
        // Asks for the depth texture that the second pass of the effect added below reads.
        cam.depthTextureMode = DepthTextureMode.Depth;
        camGo.AddComponent<TestVignetteEffect>();

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional; sun.intensity = 1.05f;
        sun.transform.rotation = Quaternion.Euler(52f, -35f, 0f);

        var ground = new Material("Standard") { color = new Color(0.42f, 0.62f, 0.33f, 1f) };
        ground.SetFloat("_Glossiness", 0.05f);
        MakeObject("Ground", MeshShapes.Quad(60f), ground, new Vector3(0f, -1f, 8f), Quaternion.Identity);

        var stripes = new Material("Tarnwing/TestStripes");
        stripes.SetColor("_ColorA", new Color(1f, 0.42f, 0.12f, 1f));
        stripes.SetColor("_ColorB", new Color(0.12f, 0.55f, 1f, 1f));
        // A second material on the same shader, so that per-material properties are exercised; the
        // first one leaves _Stripes at the shader's default.
        var stripes2 = new Material("Tarnwing/TestStripes");
        stripes2.SetColor("_ColorA", new Color(1f, 0.86f, 0.2f, 1f));
        stripes2.SetColor("_ColorB", new Color(0.85f, 0.15f, 0.35f, 1f));
        stripes2.SetFloat("_Stripes", 3f);
        // These three meshes are shared by the objects below. With two materials alternating there
        // are six mesh and material pairs, each used by two of the twelve shapes, which gives
        // instancing something to group.
        var cube = MeshShapes.Box(1f);
        var ball = MeshShapes.Sphere(0.6f, 24, 16);
        var ring = MeshShapes.Torus(0.8f, 0.25f, 32, 12);
        for (int i = 0; i < 12; i++)
        {
            float a = i / 12f * MathF.Tau;
            // A circle of radius 4.2 around (0, 0, 3): shape 0 sits at (4.2, 0, 3) and shape 3, a
            // quarter turn on, at (0, 0, 7.2).
            var pos = new Vector3(MathF.Cos(a) * 4.2f, 0f, 3f + MathF.Sin(a) * 4.2f);
            var go = MakeObject("Shape " + i, (i % 3) switch { 0 => cube, 1 => ball, _ => ring }, i % 2 == 0 ? stripes : stripes2, pos, Quaternion.Euler(i * 20f, i * 30f, 0f));
            // The speed grows with the index, from 20 for shape 0 to 53 for shape 11, so the
            // shapes drift out of step.
            go.AddComponent<Spin>().Speed = new Vector3(20f + i * 3f, 45f, 0f);
        }
        var centre = MakeObject("Centre", ring, stripes, new Vector3(0f, 0.6f, 3f), Quaternion.Euler(70f, 0f, 0f));
        centre.transform.localScale = new Vector3(1.8f, 1.8f, 1.8f);
        centre.AddComponent<Spin>().Speed = new Vector3(0f, 60f, 0f);

        // sparks
        var sparks = new GameObject("Sparks");
        sparks.transform.position = new Vector3(0f, 0.2f, 3f);
        sparks.transform.rotation = Quaternion.Euler(-90f, 0f, 0f);
        var ps = sparks.AddComponent<ParticleSystem>();
        ps.main.startLifetime = new MinMaxCurve(0.8f, 1.6f); ps.main.startSpeed = new MinMaxCurve(2f, 4.5f); ps.main.startSize = new MinMaxCurve(0.15f, 0.35f);
        ps.main.startColor = new MinMaxGradient(new Color(1f, 0.8f, 0.3f, 1f), new Color(1f, 0.4f, 0.1f, 1f));
        ps.main.gravityModifier = 0.35f; ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        // At 70 particles a second living 0.8 to 1.6 seconds, between 56 and 112 are alive once
        // the flow is steady.
        ps.emission.rateOverTime = 70f; ps.shape.angle = 20f; ps.shape.radius = 0.3f;
        ps.colorOverLifetime.enabled = true; ps.colorOverLifetime.color = Gradient.FromTo(Color.white, new Color(1f, 0.2f, 0f, 0f));
        var pr = sparks.AddComponent<ParticleSystemRenderer>();
        // The dot is plain white with its shape in alpha, so the hue comes from the particle
        // colours above.
        var spark = new Material("Particles/Additive"); spark.mainTexture = MeshShapes.SoftDot(64);
        pr.sharedMaterial = spark;

        // a line circling the shapes and a trail behind an orbiting ball
        var lineGo = new GameObject("Circle");
        var lr = lineGo.AddComponent<LineRenderer>();
        lr.positionCount = 48; lr.loop = true; lr.startWidth = lr.endWidth = 0.08f;
        lr.startColor = new Color(1f, 1f, 1f, 0.9f); lr.endColor = new Color(0.4f, 0.9f, 1f, 0.9f);
        // 48 points at radius 5.6, outside the shapes' circle. The loop flag joins the last point
        // to the first, so the start is not repeated. At y -0.9 the line lies 0.1 above the ground
        // and does not fight it for depth.
        for (int i = 0; i < 48; i++) { float a = i / 48f * MathF.Tau; lr.SetPosition(i, new Vector3(MathF.Cos(a) * 5.6f, -0.9f, 3f + MathF.Sin(a) * 5.6f)); }
        // This position is only a start value; Orbit overwrites it on its first Update.
        var orbit = MakeObject("Orbiter", ball, stripes2, new Vector3(2f, 1.5f, 3f), Quaternion.Identity);
        orbit.transform.localScale = new Vector3(0.4f, 0.4f, 0.4f);
        orbit.AddComponent<Orbit>();
        var trail = orbit.AddComponent<TrailRenderer>();
        // Orbit turns 2.2 radians a second, so 0.8 seconds of trail covers 1.76 radians, a little
        // over a quarter of a lap.
        trail.time = 0.8f; trail.startWidth = 0.3f; trail.endWidth = 0f;
        trail.startColor = new Color(0.6f, 0.95f, 1f, 0.9f); trail.endColor = new Color(0.2f, 0.4f, 1f, 0f);

        var label = new GameObject("Label");
        label.transform.position = new Vector3(0f, 3.2f, 4f);
        // Copies the camera's rotation so the text lies parallel to the image plane; the camera
        // must already have been aimed by then.
        label.transform.rotation = camGo.transform.rotation;
        var tm = label.AddComponent<TextMesh>();
        tm.text = "TARN<color=#FF5A3C>WING</color>"; tm.characterSize = 0.12f; tm.fontSize = 60; tm.anchor = TextAnchor.MiddleCenter; tm.color = new Color(1f, 0.95f, 0.6f, 1f);

        // a flat-coloured marker whose drawn pixel the screenshot test compares with the camera's projection
        var marker = MakeObject("Marker", MeshShapes.Box(0.3f), new Material("Unlit/Color") { color = MarkerColor }, MarkerPosition, Quaternion.Identity);
        _ = marker;

        new GameObject("Languages").AddComponent<LanguageLines>();
    }

    /// <summary>
    /// Public along with the colour so a test can project the same point and know which pixel
    /// colour to look for; Build uses both for the marker.
    /// </summary>
    public static readonly Vector3 MarkerPosition = new(2.2f, -0.6f, -2.2f);
    public static readonly Color MarkerColor = new(1f, 0f, 1f, 1f);

    /// <summary>The test scene's camera pose, for tests that project points as the scene does.</summary>
    public static Camera MakeCamera()
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        // The ground's far corners are about 56 units from the camera, so a far plane of 60 still
        // holds the whole quad.
        cam.fieldOfView = 55f; cam.nearClipPlane = 0.3f; cam.farClipPlane = 60f;
        camGo.transform.position = new Vector3(0f, 7f, -8.5f);
        // Must follow the position, because the direction is worked out from where the camera
        // stands.
        camGo.transform.LookAt(new Vector3(0f, 0f, 1.5f));
        return cam;
    }

    /// <summary>
    /// Assigns through sharedMesh and sharedMaterial, so objects given the same instances go on
    /// referring to them.
    /// </summary>
    static GameObject MakeObject(string name, Mesh mesh, Material mat, Vector3 pos, Quaternion rot)
    {
        var go = new GameObject(name);
        go.transform.position = pos; go.transform.rotation = rot;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = mat;
        return go;
    }

    sealed class Spin : Behaviour
    {
        public Vector3 Speed;
        /// <summary>
        /// Scaled by the frame time, so the turning speed does not depend on the frame rate.
        /// </summary>
        protected internal override void Update() => transform.Rotate(Speed * Time.deltaTime);
    }

    sealed class Orbit : Behaviour
    {
        float _a;
        protected internal override void Update()
        {
            // An angle in radians; a full lap takes 6.28 / 2.2, or about 2.9 seconds.
            _a += Time.deltaTime * 2.2f;
            // The height uses twice the angle, so the ball bobs twice per lap, between 1.0 and
            // 1.8, while circling (0, 3) in x and z at radius 2.6.
            transform.position = new Vector3(MathF.Cos(_a) * 2.6f, 1.4f + MathF.Sin(_a * 2f) * 0.4f, 3f + MathF.Sin(_a) * 2.6f);
        }
    }

    /// <summary>The six language lines on dark bands, through the UI draw list.</summary>
    [ExecutionOrder(10000)]
    sealed class LanguageLines : Behaviour
    {
        protected internal override void LateUpdate()
        {
            var list = UiServices.DrawList;
            // The list is rebuilt each frame; without the clear, the lines would pile up. This
            // also drops whatever was queued in it earlier.
            list.Clear();
            var m = UiServices.FontMetrics;
            for (int i = 0; i < Lines.Length; i++)
            {
                float baseline = Baseline(i);
                float w = 0f;
                // The band's width is the sum of the character advances at the drawn size, so it
                // follows each language's text.
                foreach (var ch in Lines[i]) w += m.Advance(ch, TextSize);
                // The text starts at x 24 and the band at 12 with width w + 24, leaving 12 pixels
                // on either side. The band is added before its text so that the text lands on top.
                list.AddQuad(null, new Rect(12f, baseline - m.Ascent(TextSize) - 6f, w + 24f, m.LineHeight(TextSize) + 8f), new Rect(0, 0, 1, 1), new Color(0.05f, 0.07f, 0.12f, 0.72f));
                list.AddText(new UiTextRun { Text = Lines[i], Baseline = new Vector2(24f, baseline), Size = TextSize, Color = new Color(1f, 1f, 1f, 1f), Bold = i == 0 });
            }
        }
    }
}

/// <summary>The test scene's image effect: a warm vignette (pass 0), then darkening by distance from the depth texture (pass 1).</summary>
public sealed class TestVignetteEffect : Behaviour, IImageEffect
{
    Material? _mat;
    protected internal override void Start() { _mat = new Material(Shader.Find("Tarnwing/TestVignette")!); }
    public void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        // Until Start has made the material, the image is copied through unchanged, so the
        // destination still receives a picture.
        if (_mat is null) { Graphics.Blit(source, destination); return; }
        // Pass 1 samples the result of pass 0, and a target cannot be read while it is being
        // written, so the first result needs a texture of its own. It goes back to the pool after
        // the second blit.
        var tmp = RenderTexture.GetTemporary(source.width, source.height);
        Graphics.Blit(source, tmp, _mat, 0);
        Graphics.Blit(tmp, destination, _mat, 1);
        RenderTexture.ReleaseTemporary(tmp);
    }
}

/// <summary>Small meshes for the test scene and the benchmark (front faces clockwise, as the engine draws them).</summary>
public static class MeshShapes
{
    /// <summary>
    /// Lies flat in the XZ plane, centred on the origin, and faces +Y through the up vector given
    /// to Finish.
    /// </summary>
    public static Mesh Quad(float size)
    {
        float h = size * 0.5f;
        return Finish("Quad", [new(-h, 0, -h), new(h, 0, -h), new(h, 0, h), new(-h, 0, h)], [new(0, 0), new(1, 0), new(1, 1), new(0, 1)], [0, 1, 2, 0, 2, 3], Vector3.UnitY);
    }

    /// <summary>
    /// Gives each face its own four vertices, 24 in all, so that normals and UVs are not shared
    /// across edges and the faces stay flat.
    /// </summary>
    public static Mesh Box(float size)
    {
        var v = new List<Vector3>(); var uv = new List<Vector2>(); var t = new List<int>();
        float h = size * 0.5f;
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // Needs an axis at right angles to n, or the cross product would vanish. For n = X
            // this gives a = Y and b = Z, so the first corner is (h, -h, -h).
            var a = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var b = Vector3.Cross(n, a);
            int s = v.Count;
            v.Add((n - a - b) * h); v.Add((n + a - b) * h); v.Add((n + a + b) * h); v.Add((n - a + b) * h);
            uv.Add(new(0, 0)); uv.Add(new(1, 0)); uv.Add(new(1, 1)); uv.Add(new(0, 1));
            t.AddRange([s, s + 1, s + 2, s, s + 2, s + 3]);
        }
        return Finish("Box", v.ToArray(), uv.ToArray(), t.ToArray(), null);
    }

    /// <summary>
    /// Makes (seg + 1) * (rings + 1) vertices: 25 * 17 = 425 for 24 segments and 16 rings. The
    /// extra column repeats the seam, where the texture coordinate is 0 on one side and 1 on the
    /// other. Both counts must be at least 1, since they are divisors.
    /// </summary>
    public static Mesh Sphere(float radius, int seg, int rings)
    {
        var v = new List<Vector3>(); var uv = new List<Vector2>(); var t = new List<int>();
        for (int r = 0; r <= rings; r++)
            for (int s = 0; s <= seg; s++)
            {
                // th runs from the +Y pole down to the -Y pole and ph once around. At a pole the
                // whole row falls on one point, so one triangle of each quad there has no area.
                float th = r / (float)rings * MathF.PI, ph = s / (float)seg * MathF.Tau;
                v.Add(new Vector3(MathF.Sin(th) * MathF.Cos(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Sin(ph)) * radius);
                uv.Add(new Vector2(s / (float)seg, 1f - r / (float)rings));
            }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < seg; s++)
            {
                // Index a is this vertex and b the one below it in the next row. With 24 segments,
                // r = 1 and s = 0 give 25 and 50.
                int a = r * (seg + 1) + s, b = a + seg + 1;
                t.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            }
        return Finish("Sphere", v.ToArray(), uv.ToArray(), t.ToArray(), null);
    }

    /// <summary>
    /// Sweeps a circle of size tube around the Y axis at distance radius, so the outer edge reaches
    /// radius + tube, 1.05 for the scene's ring. The first row and column are repeated at the end
    /// to close the texture seams.
    /// </summary>
    public static Mesh Torus(float radius, float tube, int seg, int sides)
    {
        var v = new List<Vector3>(); var uv = new List<Vector2>(); var t = new List<int>();
        for (int i = 0; i <= seg; i++)
            for (int j = 0; j <= sides; j++)
            {
                float u = i / (float)seg * MathF.Tau, w = j / (float)sides * MathF.Tau;
                var c = new Vector3(MathF.Cos(u), 0, MathF.Sin(u));
                v.Add(c * (radius + tube * MathF.Cos(w)) + Vector3.UnitY * (tube * MathF.Sin(w)));
                // The factor 4 repeats the texture four times around the ring.
                uv.Add(new Vector2(i / (float)seg * 4f, j / (float)sides));
            }
        for (int i = 0; i < seg; i++)
            for (int j = 0; j < sides; j++)
            {
                int a = i * (sides + 1) + j, b = a + sides + 1;
                t.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            }
        // Passes the radius so that Finish can measure outward from the tube's centre line instead
        // of from the origin.
        var m = Finish("Torus", v.ToArray(), uv.ToArray(), t.ToArray(), null, radius);
        return m;
    }

    /// <summary>Fixes the winding so every face's front points away from the centre (or along <paramref name="up"/>), then normals and bounds.</summary>
    static Mesh Finish(string name, Vector3[] v, Vector2[] uv, int[] t, Vector3? up, float ringRadius = 0f)
    {
        // Edits t in place, one triangle at a time, so the builders above need not care about the
        // order of their indices.
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            var centre = (a + b + c) / 3f;
            // On the inner side of a 0.8 ring, a face centre of (0.6, 0, 0) less (0.8, 0, 0) gives
            // (-0.2, 0, 0), which points out of the tube into the hole; the plain centre would
            // point into the tube.
            Vector3 outward = up ?? (ringRadius > 0f ? centre - Vector3.Normalize(new Vector3(centre.X, 0, centre.Z)) * ringRadius : centre);
            // Swaps two corners when the cross product opposes outward. Quad's 0, 1, 2 yields -Y
            // against an up of +Y, so it becomes 0, 2, 1. Triangles without area give 0 and are
            // left alone.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        }
        var m = new Mesh(name) { vertices = v, uv = uv, triangles = t };
        // Must come after the winding is settled, since the normals follow from the triangle
        // order.
        m.RecalculateNormals();
        m.RecalculateBounds();
        return m;
    }

    public static Texture2D SoftDot(int size)
    {
        var tex = new Texture2D(size, size) { name = "SoftDot", wrapMode = TextureWrapMode.Clamp };
        var px = tex.PixelSpan;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Maps pixel centres to -1..1, so the dot is symmetric: for size 64, x = 0 gives
                // -0.984 and x = 63 gives 0.984.
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                // Falls from 1 at the middle to 0 at distance 1; the clamp keeps the corners,
                // which lie farther out, from going negative.
                float a = MathF.Max(0f, 1f - MathF.Sqrt(dx * dx + dy * dy));
                // Smoothstep, which flattens both ends of the ramp: 0.25 becomes about 0.16 and
                // 0.5 stays 0.5, so no hard rim shows.
                a = a * a * (3f - 2f * a);
                px[y * size + x] = new Color32(255, 255, 255, (byte)(a * 255f));
            }
        // Comes after the loop because the pixels are written straight into the texture's span and
        // have to be complete before they are applied.
        tex.Apply();
        return tex;
    }
}
