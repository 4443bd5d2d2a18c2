/*
 * Plays a timed air show over whatever screen is up and reports whether it ran its full length.
 * Play makes an object far from the scene, hands it the length and the callback, and calls Build,
 * which puts other canvases and cameras aside, saves the fog and ambient light, and makes the
 * film's own camera, ground, planes and controls. Update then derives the picture from the time
 * since StartTime and calls Finish once Length is reached; Close leads there too. Finish restores
 * the screen before it tells the callback, and OnDestroy restores it if the film goes away by
 * another path.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Content.Screens;

/// <summary>
/// The reward film: a short air show of our own planes over scrolling fields and sea, with a title, a
/// countdown and a close button. It covers the screen it is played over (that screen's cameras and menus are
/// put aside and come back afterwards). Watching to the end completes it; closing it early skips it.
/// </summary>
public sealed class RewardFilm : Behaviour
{
    public float Length = 15f;
    public float StartTime;
    public Text? Countdown;
    public Transform? Ground;
    /// <summary>
    /// Runs parallel to PlaneBase: entry i of both belongs to the same plane, so they must be
    /// filled together and keep the same length.
    /// </summary>
    public Transform[] Planes = Array.Empty<Transform>();
    public Vector3[] PlaneBase = Array.Empty<Vector3>();

    [NonSerialized] Action<bool>? _done;
    [NonSerialized] readonly List<GameObject> _hidden = new();
    [NonSerialized] readonly List<Camera> _cameras = new();
    /// <summary>
    /// Set by Restore and read by Finish and OnDestroy, so the screen is given back and the
    /// callback told at most once.
    /// </summary>
    [NonSerialized] bool _finished;
    [NonSerialized] (bool Fog, Color FogColor, float Start, float End, Color Ambient) _scene;
    /// <summary>
    /// The second last written to the countdown; -1 can't equal a clamped count, so the first
    /// Update writes the text.
    /// </summary>
    [NonSerialized] int _shown = -1;

    /// <summary>How fast the ground runs under the formation, units per second.</summary>
    const float GroundSpeed = 6f;

    /// <summary>
    /// Numbers that complete the "Plane/Plane_" resource name. Build takes five neighbours from a
    /// random start and wraps round, so start 6 gives 11, 20, 6, 1, 10; with eight entries no model
    /// appears twice.
    /// </summary>
    static readonly int[] ShowModels = [6, 1, 10, 5, 17, 3, 11, 20];

    /// <summary>Plays a film of <paramref name="length"/> seconds; <paramref name="done"/> hears true when watched to the end.</summary>
    public static RewardFilm Play(float length, Action<bool> done)
    {
        var go = new GameObject("RewardFilm");
        // far from whatever set the screen underneath has
        go.transform.position = new Vector3(0f, 0f, 2000f);
        var film = go.AddComponent<RewardFilm>();
        film.Length = length;
        film._done = done;
        film.Build();
        return film;
    }

    /// <summary>
    /// The order matters: other canvases and cameras are put aside before the film makes its own,
    /// or it would hide itself. Just the active root canvases are listed, so one that was already
    /// off stays off afterwards.
    /// </summary>
    void Build()
    {
        // put the screen underneath aside
        foreach (var c in FindObjectsOfType<Canvas>())
            if (c.gameObject.transform.parent == null && c.gameObject.activeSelf) { c.gameObject.SetActive(false); _hidden.Add(c.gameObject); }
        foreach (var cam in Camera.allCameras) { if (cam.enabled) { cam.enabled = false; _cameras.Add(cam); } }
        // The tuple's order must match both the field's declaration and the assignment in Restore.
        _scene = (RenderSettings.fog, RenderSettings.fogColor, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.ambientLight);
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.62f, 0.8f, 0.96f, 1f);
        RenderSettings.fogStartDistance = 12f;
        RenderSettings.fogEndDistance = 40f;
        RenderSettings.ambientLight = new Color(0.5f, 0.53f, 0.6f, 1f);

        var camGo = new GameObject("FilmCamera");
        camGo.transform.SetParent(transform, false);
        camGo.transform.localPosition = new Vector3(0f, 7f, -6.5f);
        camGo.transform.localRotation = Quaternion.Euler(52f, 0f, 0f);
        var cam2 = camGo.AddComponent<Camera>();
        // Fog is complete at 40 units, well inside the far plane at 60, and the background has the
        // fog's colour, so the ground melts into the sky with no visible edge.
        cam2.fieldOfView = 55f; cam2.depth = 50f; cam2.farClipPlane = 60f;
        cam2.backgroundColor = RenderSettings.fogColor;
        var sun = camGo.AddComponent<Light>();
        sun.type = LightType.Directional; sun.intensity = 1.1f;

        // the ground: fields, a river and a coast, tiled and scrolling toward the camera
        var ground = new GameObject("Ground");
        ground.transform.SetParent(transform, false);
        Ground = ground.transform;
        var mat = new Material("Unlit/Texture") { name = "FilmGround", mainTexture = GroundPicture() };
        for (int i = 0; i < 3; i++)
        {
            var tile = new GameObject("Tile_" + i);
            tile.transform.SetParent(ground.transform, false);
            // Tiles 20 units long centred at 0, 20 and 40 cover z from -10 to 50. Update slides
            // them back by less than 20, so the stretch from -10 to 30 stays covered.
            tile.transform.localPosition = new Vector3(0f, -3f, i * 20f);
            tile.AddComponent<MeshFilter>().sharedMesh = Quad(20f);
            tile.AddComponent<MeshRenderer>().sharedMaterial = mat;
        }

        // a formation of planes that weaves across the screen
        var planes = new List<Transform>();
        var bases = new List<Vector3>();
        // A V with the leader in front; odd entries fly at negative x and even ones, after the
        // leader, at positive x.
        Vector3[] slots = [new(0f, 0f, 1.8f), new(-1.1f, 0f, 0.7f), new(1.1f, 0f, 0.7f), new(-1.95f, 0f, -0.4f), new(1.95f, 0f, -0.4f)];
        int start = Random.Range(0, ShowModels.Length);
        for (int i = 0; i < slots.Length; i++)
        {
            var template = Resources.Load<GameObject>("Plane/Plane_" + ShowModels[(start + i) % ShowModels.Length]);
            // A missing model leaves its slot empty, and since neither list gets an entry they
            // stay in step.
            if (template == null) continue;
            var p = Instantiate(template, transform);
            p.transform.localPosition = slots[i];
            p.transform.localScale = new Vector3(1.4f, 1.4f, 1.4f);
            foreach (var r in p.GetComponentsInChildren<SkinnedMeshRenderer>())
            {
                var m = r.materials;
                // Cuts the renderer down to its first material, the one tinted below.
                if (m.Length > 1) r.materials = [m[0]];
                var first = r.materials[0];
                first.SetColor("_RColor", Hue(0.08f * i + 0.55f));
                first.SetColor("_GColor", new Color(0.95f, 0.95f, 0.95f, 0.6f));
                first.SetColor("_BColor", new Color(0.15f, 0.17f, 0.22f, 0.5f));
            }
            // air-show smoke from the tail, blown back as fast as the ground runs
            var smoke = new GameObject("Smoke");
            smoke.transform.SetParent(p.transform, false);
            smoke.transform.localPosition = new Vector3(0f, 0f, -0.35f);
            var tail = smoke.AddComponent<Orvek_FX_LongTail>();
            tail.TailWidth = 0.22f; tail.Orientations = Vector3.UnitX; tail.TailLong = 1.4f; tail.TailSubdivision = 30;
            tail.Wind = new Vector3(0f, 0f, -GroundSpeed);
            var smokeMat = new Material("Particles/Alpha Blended") { name = "ShowSmoke", mainTexture = SmokePicture() };
            Color[] show = [new(1f, 1f, 1f), new(0.95f, 0.2f, 0.2f), new(0.2f, 0.45f, 1f), new(0.95f, 0.2f, 0.2f), new(0.2f, 0.45f, 1f)];
            // The leader trails white; odd slots trail red and even ones blue, so each side of the
            // V has one colour.
            var hue = show[i % show.Length];
            smokeMat.SetColor("_TintColor", new Color(hue.r, hue.g, hue.b, 0.8f));
            tail.TailMaterial = smokeMat;
            planes.Add(p.transform);
            bases.Add(slots[i]);
        }
        Planes = planes.ToArray();
        PlaneBase = bases.ToArray();

        // title, countdown and the close button
        var ui = Ui.Canvas("FilmCanvas", 200);
        // As a child of the film, the canvas goes away when Finish destroys the film's object.
        ui.gameObject.transform.SetParent(transform, false);
        var top = ui.Panel("Top", UiRect.TopBand(110, 0, 0), UiSkin.Panel, new Color(1f, 1f, 1f, 0.8f));
        ScreenKit.Caption(top, "Title", UiRect.Fill(24, 10, 200, 10), MenuLabels.FilmTitle, 38, TextAnchor.MiddleLeft, UiSkin.Gold, bold: true);
        var close = ScreenKit.CaptionButton(top, "But_FilmClose", UiRect.At(Anchor.Right, -16, 0, 170, 76), MenuLabels.FilmClose, UiSkin.Red, 28, UiSkin.Cross);
        close.onClick.AddListener(Close);
        var bottom = ui.Panel("Bottom", UiRect.BottomBand(110, 30, 120), UiSkin.Panel, new Color(1f, 1f, 1f, 0.8f));
        bottom.Image("Star", UiRect.At(Anchor.Left, 16, 0, 70, 70), UiSkin.Star, UiSkin.Gold, preserveAspect: true);
        Countdown = bottom.Text("Countdown", UiRect.Fill(96, 8, 20, 8), "", 38, TextAnchor.MiddleCenter, UiSkin.TextLight, bold: true);
        // The clock starts after everything is built, so slow loading takes nothing off the film.
        StartTime = Time.realtimeSinceStartup;
        Muise_Sound.FX_Sound?.Play_Alone("Engine_Jet");
    }

    /// <summary>
    /// The remainder wraps the hue into one turn; the five slots get 0.55, 0.63, 0.71, 0.79 and
    /// 0.87.
    /// </summary>
    static Color Hue(float h) { var c = Orvek_Tools.HSBtoRGB(h % 1f, 0.85f, 0.5f); return new Color(c.r, c.g, c.b, 0.7f); }

    /// <summary>
    /// Positions are computed from the elapsed real time and not added up frame by frame, so a slow
    /// frame causes a jump but no drift.
    /// </summary>
    protected override void Update()
    {
        float t = Time.realtimeSinceStartup - StartTime;
        // Rounds up, so a 15 second film shows 15 at 0.2 s and 1 at 14.1 s, and reaches 0 at the
        // end.
        int left = Math.Max(0, (int)MathF.Ceiling(Length - t));
        if (Countdown != null && left != _shown)
        {
            _shown = left;
            Countdown.text = MenuLabels.Get(MenuLabels.FilmCountdown) + left.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (Ground != null)
        {
            // Wraps after one tile length: at 4 s the ground has run 24 units and stands at -4.
            // The tiles are alike, so the jump back isn't seen.
            float z = -(t * GroundSpeed % 20f);
            Ground.localPosition = new Vector3(0f, 0f, z);
        }
        for (int i = 0; i < Planes.Length; i++)
        {
            var p = Planes[i];
            if (p == null) continue;
            // The 0.7 offset per plane makes each one bob out of step, while sway below is shared
            // and carries the whole formation.
            float phase = t * 0.9f + i * 0.7f;
            float sway = MathF.Sin(t * 0.6f) * 0.45f;
            var b = PlaneBase[i];
            p.localPosition = new Vector3(b.X + sway + MathF.Sin(phase) * 0.25f, 0.3f * MathF.Sin(phase * 1.3f), b.Z + MathF.Cos(phase * 0.8f) * 0.4f);
            // Bank and yaw follow the cosine of the sway's sine, its rate of change: steepest
            // while crossing the middle, level at the turning points.
            p.localRotation = Quaternion.Euler(0f, MathF.Cos(t * 0.6f) * 12f, -MathF.Cos(t * 0.6f) * 35f);
        }
        if (t >= Length) Finish(true);
    }

    /// <summary>The close button: ends the film before its time (no reward).</summary>
    public void Close()
    {
        Muise_Sound.FX_Sound?.Play("CLICK_OUT");
        Finish(Time.realtimeSinceStartup - StartTime >= Length);
    }

    /// <summary>
    /// The callback comes last, so its listener finds the menus, cameras and fog already back.
    /// </summary>
    void Finish(bool completed)
    {
        if (_finished) return;
        Restore();
        Destroy(gameObject);
        _done?.Invoke(completed);
    }

    /// <summary>
    /// Reached without Finish when something else destroys the film; the screen is restored but
    /// _done isn't called.
    /// </summary>
    protected override void OnDestroy()
    {
        if (!_finished) Restore();
    }

    /// <summary>Gives the screen underneath its menus, cameras and fog back.</summary>
    void Restore()
    {
        _finished = true;
        // Objects may have been destroyed while the film ran, hence the null tests.
        foreach (var g in _hidden) if (g != null) g.SetActive(true);
        foreach (var c in _cameras) if (c != null) c.enabled = true;
        (RenderSettings.fog, RenderSettings.fogColor, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.ambientLight) = _scene;
    }

    /// <summary>
    /// Built once and shared by the tiles; the first call's size holds for later calls.
    /// </summary>
    static Mesh? s_quad;
    static Mesh Quad(float size)
    {
        if (s_quad != null) return s_quad!;
        float h = size * 0.5f;
        // The triangles list both windings of the square, so it shows from above and below.
        var m = new Mesh("FilmTile")
        {
            vertices = [new(-h, 0, -h), new(h, 0, -h), new(h, 0, h), new(-h, 0, h)],
            normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            triangles = [0, 2, 1, 0, 3, 2, 0, 1, 2, 0, 2, 3],
        };
        m.RecalculateBounds();
        return s_quad = m;
    }

    static Texture2D? s_smoke;
    /// <summary>The ribbon's smoke: thick at the plane, thinning away behind it, soft at both edges.</summary>
    static Texture2D SmokePicture()
    {
        if (s_smoke != null) return s_smoke!;
        const int w = 64, h = 16;
        var t = new Texture2D(w, h) { name = "ShowSmoke", wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = x / (w - 1f), v = y / (h - 1f);
                // Halfway along the ribbon the first factor is 0.5 to the power 0.8, about 0.57;
                // the sine brings the opacity to about zero at both long edges.
                float a = MathF.Pow(1f - u, 0.8f) * MathF.Sin(MathF.PI * v);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        t.Apply();
        return s_smoke = t;
    }

    static Texture2D? s_ground;
    /// <summary>Fields in patches, a winding river and a strip of beach, tiling top to bottom.</summary>
    static Texture2D GroundPicture()
    {
        if (s_ground != null) return s_ground!;
        var p = new Painter(512, 512);
        p.Fill((u, v) =>
        {
            // Picks one of four colours for each patch of a 6 by 6 grid: column 2, row 1 gives 14
            // + 13 = 27, and 27 % 4 = 3.
            int cell = ((int)(u * 6) * 7 + (int)(v * 6) * 13) % 4;
            Color[] fields = [new(0.45f, 0.66f, 0.3f), new(0.55f, 0.72f, 0.33f), new(0.72f, 0.7f, 0.38f), new(0.38f, 0.58f, 0.28f)];
            var c = fields[cell];
            // Sideways distance from the river's middle. The sine is zero at v = 0 and v = 1, so
            // the river meets itself where tiles join.
            float river = MathF.Abs(u - 0.5f - 0.18f * MathF.Sin(v * MathF.Tau));
            if (river < 0.06f) c = new Color(0.25f, 0.55f, 0.8f);
            else if (river < 0.075f) c = new Color(0.85f, 0.8f, 0.6f);
            // Sand turns to full sea between u = 0.88 and 0.93. The river's bank reaches about
            // 0.755 at most, so the two don't meet.
            if (u > 0.88f) c = Color.Lerp(new Color(0.85f, 0.8f, 0.6f), new Color(0.2f, 0.45f, 0.75f), Math.Clamp((u - 0.88f) * 20f, 0f, 1f));
            return c;
        });
        for (int i = 0; i < 40; i++)
        {
            // A fixed scatter with no random numbers: spot 4 lands at 584 % 512 = 72 and 1208 %
            // 512 = 184.
            float x = (i * 146 % 512), y = (i * 302 % 512);
            p.Circle(x, y, 10 + i % 4 * 2, new Color(0.2f, 0.4f, 0.18f, 0.9f));
        }
        var t = p.ToTexture("FilmGround");
        t.wrapMode = TextureWrapMode.Repeat;
        t.filterMode = FilterMode.Trilinear;
        t.mipmap = true;
        return s_ground = t;
    }
}
