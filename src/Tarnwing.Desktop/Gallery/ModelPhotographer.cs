using System.Runtime.CompilerServices;
using Tarnwing.Content.Aircraft;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Desktop.Gallery;

/// <summary>A way to paint a model before it is photographed: the dress mask, three paints (alpha = finish) and a badge.</summary>
public sealed record PaintJob(Texture? Mask, Color R, Color G, Color B, Texture? Badge);

/// <summary>
/// Photographs aircraft models offscreen: the model is set up far from the scene on a layer of its own, posed by
/// its rig, optionally painted, lit by a sun of its own and drawn from above or in three-quarter view. Also draws
/// the shop and boss pictures for <see cref="AircraftPictures"/> once the window is open.
/// </summary>
public static class ModelPhotographer
{
    public const int Layer = 29;
    /// <summary>Where models stand for their photographs: at the origin, where single floats keep badges and outlines clean
    /// (the photographer's layer and sun keep the scene out of the picture).</summary>
    static readonly Vector3 Stage = Vector3.Zero;

    /// <summary>The boss pictures' paints: the same dark battle finish, each boss with a colour of its own.</summary>
    static readonly Color[] BossAccent =
    [
        new(0.8f, 0.1f, 0.07f, 0.5f), new(0.95f, 0.5f, 0.05f, 0.5f), new(0.55f, 0.2f, 0.8f, 0.5f),
        new(0.2f, 0.65f, 0.25f, 0.5f), new(0.15f, 0.45f, 0.9f, 0.5f), new(0.9f, 0.78f, 0.1f, 0.5f),
    ];

    /// <summary>Each boss's own war paint pattern (dress masks): shark mouth, tiger stripes, chevrons, hazard bands, flames, lightning.</summary>
    static readonly int[] BossPattern = [1003, 1007, 1001, 1010, 1005, 1008];

    /// <summary>Top: straight down; ThreeQuarter: from the front left and above; Battle: as the battle camera sees a
    /// plane (from behind and above, looking down 65°), at the size a fighter has on the battle screen.</summary>
    public enum View { Top, ThreeQuarter, Battle }

    /// <summary>Pixels a world unit spans in <see cref="View.Battle"/> photographs (a 0.8-unit fighter spans about 96).</summary>
    public const float BattlePixelsPerUnit = 120f;

    [ModuleInitializer]
    internal static void HookPictures()
    {
        AircraftPictures.Renderer = QueuePicture;
    }

    static readonly List<(GameObject Model, Texture2D Target, AircraftPictures.Look Look)> s_queue = new();
    static bool s_listening;

    /// <summary>Pictures are asked for while resources are being built; they are drawn after the next frame's scene.</summary>
    static void QueuePicture(GameObject model, Texture2D target, AircraftPictures.Look look)
    {
        if (DesktopHost.Current is null) return;
        s_queue.Add((model, target, look));
        if (!s_listening)
        {
            s_listening = true;
            GameLoop.Render += DrawPending;
            EngineEvents.Reset += () => { s_listening = false; s_queue.Clear(); };
        }
    }

    /// <summary>Draws the pictures asked for so far (the engine's frame does this after drawing the scene).</summary>
    public static void DrawPending()
    {
        if (s_queue.Count == 0 || DesktopHost.Current is null) return;
        var jobs = s_queue.ToArray();
        s_queue.Clear();
        foreach (var (model, target, look) in jobs)
        {
            if (model == null || target == null) continue;
            PaintJob? paint = null;
            if (look == AircraftPictures.Look.Boss)
            {
                int boss = Math.Max(0, Array.IndexOf(AircraftPictures.BossPlanes, ModelId(model)));
                var mask = Resources.Load("Color_Dress/Dress" + BossPattern[boss % BossPattern.Length]) as Texture;
                paint = new PaintJob(mask, new Color(0.17f, 0.17f, 0.19f, 0.5f), BossAccent[boss % BossAccent.Length], new Color(0.85f, 0.85f, 0.82f, 0.5f), null);
            }
            var pic = Photograph(model, View.ThreeQuarter, target.width, target.height, Key, paint, NoFlames, fill: 0.94f, rim: true);
            CutOut(pic.PixelSpan, target.PixelSpan, target.width, target.height);
            target.Apply();
        }
    }

    /// <summary>The background of pictures that are cut out: a colour no model wears, made clear afterwards.</summary>
    static readonly Color Key = new(1f, 0f, 1f, 0f);

    /// <summary>Pictures show the plane parked: no afterburner flames (their glow would tint the cut-out ground) and
    /// no blur discs, so the blades themselves show.</summary>
    static void NoFlames(GameObject go)
    {
        foreach (var r in go.GetComponentsInChildren<Renderer>())
        {
            var n = r.gameObject.name;
            if (n.StartsWith("Flame_", StringComparison.Ordinal) || n.StartsWith("PropDisc_", StringComparison.Ordinal) || n.StartsWith("RotorDisc_", StringComparison.Ordinal)) r.enabled = false;
        }
    }

    static int ModelId(GameObject model)
    {
        var name = model.name;
        int cut = name.LastIndexOf('_');
        return cut >= 0 && int.TryParse(name.AsSpan(cut + 1), out int id) ? id : -1;
    }
    static bool IsKey(Color32 c) => c.r > 250 && c.g < 5 && c.b > 250;

    /// <summary>
    /// Makes the key ground clear. The model's edge pixels that the key shows through (next to the ground, and
    /// magenta-tinged) become part-clear with the key taken out of their colour, so no pink fringe is left.
    /// </summary>
    static void CutOut(ReadOnlySpan<Color32> src, Span<Color32> dst, int width, int height)
    {
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = y * width + x;
                var c = src[i];
                if (IsKey(c)) { dst[i] = new Color32(0, 0, 0, 0); continue; }
                int lo = Math.Min(c.r, c.b);
                bool edge = (x > 0 && IsKey(src[i - 1])) || (x + 1 < width && IsKey(src[i + 1])) || (y > 0 && IsKey(src[i - width])) || (y + 1 < height && IsKey(src[i + width]));
                if (edge && lo > 150 && c.g < lo * 0.35f)
                {
                    // c = t·key + (1 − t)·model: t from how far green falls below red and blue
                    float t = Mathf.Clamp01((lo - 2f * c.g) / 255f);
                    float keep = MathF.Max(1f - t, 0.05f);
                    byte Un(byte v, float key) => (byte)Math.Clamp((v - t * key) / keep, 0f, 255f);
                    dst[i] = new Color32(Un(c.r, 255f), Un(c.g, 0f), Un(c.b, 255f), (byte)(keep * 255f));
                    continue;
                }
                dst[i] = new Color32(c.r, c.g, c.b, 255);
            }
    }

    /// <summary>Draws one model (a template or a live object) into a new picture.</summary>
    /// <remarks><paramref name="fill"/> is the share of the picture the model's outline spans (its wider side);
    /// <paramref name="rim"/> adds a cool light from behind that lifts the outline off a dark ground.</remarks>
    public static Texture2D Photograph(GameObject model, View view, int width, int height, Color background, PaintJob? paint = null, Action<GameObject>? pose = null,
        float fill = 0.86f, bool rim = false)
    {
        var go = EngineObject.Instantiate(model, Stage, Quaternion.Identity);
        var sunGo = new GameObject("Gallery Sun");
        try
        {
            SetLayer(go.transform);
            var rig = go.GetComponent<AircraftRig>();
            var animator = go.GetComponent<Animator>();
            if (pose is not null) pose(go);
            if (rig is not null && animator is not null) rig.Evaluate(animator, 0f);
            if (paint is not null) Paint(go, paint);

            var sun = sunGo.AddComponent<Light>();
            sun.type = LightType.Directional; sun.intensity = 1.15f; sun.cullingMask = 1 << Layer;
            sunGo.transform.rotation = Quaternion.Euler(58f, -30f, 0f);

            float fov = 28f;
            Vector3 pos; Quaternion rot;
            if (view == View.Battle)
            {
                // the battle camera stands about ten units from the plane; a narrow lens gives the battle screen's scale
                const float distance = 10f, pitch = 65f;
                rot = Quaternion.Euler(pitch, 0f, 0f);
                pos = Stage + Vector3.Transform(new Vector3(0f, 0f, -distance), rot);
                fov = 2f * MathF.Atan(height * 0.5f / (BattlePixelsPerUnit * distance)) * Mathf.Rad2Deg;
            }
            else
            {
                Vector3 dir, up;
                if (view == View.Top) { dir = Vector3.UnitY; up = Vector3.UnitZ; }
                else { dir = Vector3.Normalize(new Vector3(-0.75f, 0.95f, 0.85f)); up = Vector3.UnitY; }
                (pos, rot) = Frame(go, dir, up, fov, fill, (float)width / height);
            }
            if (rim) Rim(go);
            var ambient = RenderSettings.ambientLight;
            RenderSettings.ambientLight = new Color(0.46f, 0.48f, 0.55f, 1f);
            bool fog = RenderSettings.fog;
            RenderSettings.fog = false;
            try { return OffscreenRenderer.Render(pos, rot, fov, width, height, background, 1 << Layer); }
            finally { RenderSettings.ambientLight = ambient; RenderSettings.fog = fog; }
        }
        finally
        {
            EngineObject.DestroyImmediate(go);
            EngineObject.DestroyImmediate(sunGo);
        }
    }

    static void SetLayer(Transform t)
    {
        t.gameObject.layer = Layer;
        foreach (var c in t) SetLayer(c);
    }

    /// <summary>
    /// A camera looking along −<paramref name="dir"/> that frames every vertex the model draws: centred on the
    /// model's outline as seen from there, and as near as lets the outline span <paramref name="fill"/> of the picture.
    /// </summary>
    static (Vector3, Quaternion) Frame(GameObject go, Vector3 dir, Vector3 up, float fov, float fill, float aspect)
    {
        var rot = Quaternion.LookRotation(-dir, up);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var camUp = Vector3.Transform(Vector3.UnitY, rot);
        var points = new List<Vector3>();
        foreach (var r in go.GetComponentsInChildren<Renderer>())
        {
            if (r.gameObject.name == "Shadow" || !r.enabled) continue;
            var mesh = r is SkinnedMeshRenderer s ? s.sharedMesh : r.GetComponent<MeshFilter>()?.sharedMesh;
            if (mesh is null) continue;
            foreach (var v in mesh.VerticesView) points.Add(r.transform.TransformPoint(v));
        }
        if (points.Count == 0) return (go.transform.position + dir * 3f, rot);
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        var mean = Vector3.Zero;
        foreach (var p in points) mean += p;
        mean /= points.Count;
        foreach (var p in points)
        {
            var d = p - mean;
            float x = Vector3.Dot(d, right), y = Vector3.Dot(d, camUp);
            x0 = MathF.Min(x0, x); x1 = MathF.Max(x1, x); y0 = MathF.Min(y0, y); y1 = MathF.Max(y1, y);
        }
        var centre = mean + right * ((x0 + x1) * 0.5f) + camUp * ((y0 + y1) * 0.5f);
        float tv = MathF.Tan(fov * 0.5f * Mathf.Deg2Rad) * fill, th = tv * aspect;
        float dist = 0.05f;
        foreach (var p in points)
        {
            var d = p - centre;
            float along = Vector3.Dot(d, dir);
            dist = MathF.Max(dist, along + MathF.Abs(Vector3.Dot(d, right)) / th);
            dist = MathF.Max(dist, along + MathF.Abs(Vector3.Dot(d, camUp)) / tv);
        }
        return (centre + dir * dist, rot);
    }

    /// <summary>A cool light from behind on every paint material of the photographed copy.</summary>
    static void Rim(GameObject go)
    {
        foreach (var r in go.GetComponentsInChildren<Renderer>())
        {
            var m = r.material;
            if (m is null || m.shader.name != "Orvek/Orvek_SetRGBColor_Pluse") continue;
            m.SetColor("_RimLight", new Color(0.75f, 0.85f, 1f, 0.55f));
        }
    }

    /// <summary>Lays a paint job on every renderer the way the game paints a seat's plane: the first material of each, flames excepted.</summary>
    public static void Paint(GameObject go, PaintJob job)
    {
        foreach (var r in go.GetComponentsInChildren<Renderer>())
        {
            var m = r.material;
            if (m is null || m.name == "Tail (Instance)") continue;
            if (m.name == "Sign (Instance)") { if (job.Badge is not null) m.SetTexture("_MainTex", job.Badge); continue; }
            if (m.shader.name != "Orvek/Orvek_SetRGBColor_Pluse") continue;
            if (job.Mask is not null) m.SetTexture("_RGBColorTex", job.Mask);
            m.SetColor("_RColor", job.R); m.SetColor("_GColor", job.G); m.SetColor("_BColor", job.B);
            if (job.Badge is not null) m.SetTexture("_MainTex", job.Badge);
        }
    }
}
