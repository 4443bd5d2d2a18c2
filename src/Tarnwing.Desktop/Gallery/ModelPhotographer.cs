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
    static readonly Vector3 Stage = new(0f, 4000f, 0f);

    public enum View { Top, ThreeQuarter }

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
            var paint = look == AircraftPictures.Look.Boss
                ? new PaintJob(null, new Color(0.16f, 0.16f, 0.18f, 0.5f), new Color(0.75f, 0.08f, 0.06f, 0.5f), new Color(0.05f, 0.05f, 0.05f, 0.3f), null)
                : null;
            var pic = Photograph(model, View.ThreeQuarter, target.width, target.height, Key, paint);
            var src = pic.PixelSpan; var dst = target.PixelSpan;
            for (int i = 0; i < dst.Length; i++)
            {
                var c = src[i];
                dst[i] = IsKey(c) ? new Color32(0, 0, 0, 0) : new Color32(c.r, c.g, c.b, 255);
            }
            target.Apply();
        }
    }

    /// <summary>The background of pictures that are cut out: a colour no model wears, made clear afterwards.</summary>
    static readonly Color Key = new(1f, 0f, 1f, 0f);
    static bool IsKey(Color32 c) => c.r > 250 && c.g < 5 && c.b > 250;

    /// <summary>Draws one model (a template or a live object) into a new picture.</summary>
    public static Texture2D Photograph(GameObject model, View view, int width, int height, Color background, PaintJob? paint = null, Action<GameObject>? pose = null)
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

            var (centre, radius) = Extent(go);
            const float fov = 28f;
            float dist = radius / MathF.Sin(fov * 0.5f * Mathf.Deg2Rad) * 0.92f;
            Vector3 pos; Quaternion rot;
            if (view == View.Top)
            {
                pos = centre + new Vector3(0f, dist, 0f);
                rot = Quaternion.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
            }
            else
            {
                var dir = Vector3.Normalize(new Vector3(-0.75f, 0.95f, 0.85f));
                pos = centre + dir * dist;
                rot = Quaternion.LookRotation(centre - pos, Vector3.UnitY);
            }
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

    /// <summary>The centre and radius of everything the model draws.</summary>
    static (Vector3, float) Extent(GameObject go)
    {
        Vector3 mn = new(float.MaxValue), mx = new(float.MinValue);
        foreach (var r in go.GetComponentsInChildren<Renderer>())
        {
            if (r.gameObject.name == "Shadow") continue;
            var mesh = r is SkinnedMeshRenderer s ? s.sharedMesh : r.GetComponent<MeshFilter>()?.sharedMesh;
            if (mesh is null) continue;
            foreach (var v in mesh.VerticesView) { var w = r.transform.TransformPoint(v); mn = Vector3.Min(mn, w); mx = Vector3.Max(mx, w); }
        }
        if (mn.X > mx.X) return (go.transform.position, 1f);
        var c = (mn + mx) * 0.5f;
        return (c, MathF.Max(0.05f, (mx - mn).Length() * 0.5f));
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
