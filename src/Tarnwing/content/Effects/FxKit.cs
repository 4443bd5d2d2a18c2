using Tarnwing.Content.Audio;
using Tarnwing.Engine;

namespace Tarnwing.Content.Effects;

/// <summary>
/// The effect-building toolkit. Every particle of every effect draws with one material (<see cref="Atlas"/>: the
/// premultiplied atlas of <see cref="FxAtlas"/>), so hot and smoky layers of all effects share one program, one
/// texture and one batch; trails and lines use the two ribbon materials. <see cref="Layer"/> adds a particle system
/// to an effect with the defaults effects want (world space, sized by the hierarchy's scale, played on creation, not
/// looping); the rest are small helpers for curves, gradients, bursts, sound and the self-destruct timer.
/// </summary>
public static class FxKit
{
    public const string ShaderName = "Tarnwing/FX";

    static Material? s_atlas, s_hotRibbon, s_smokeRibbon;

    /// <summary>The material every effect particle draws with.</summary>
    public static Material Atlas => s_atlas != null ? s_atlas! : s_atlas = Make("FX_Atlas", FxAtlas.Build());
    /// <summary>Glowing ribbons (tracer tails, lightning arcs, exhaust streaks): light only.</summary>
    public static Material HotRibbon => s_hotRibbon != null ? s_hotRibbon! : s_hotRibbon = Make("FX_HotRibbon", FxAtlas.Ribbon(true));
    /// <summary>Smoke ribbons (missile smoke trails): matter.</summary>
    public static Material SmokeRibbon => s_smokeRibbon != null ? s_smokeRibbon! : s_smokeRibbon = Make("FX_SmokeRibbon", FxAtlas.Ribbon(false));

    static Material? s_solid, s_flat;

    /// <summary>Lit, glossy vertex-coloured models (missile bodies, gold stars): one material for all, so copies batch.</summary>
    public static Material Solid
    {
        get
        {
            if (s_solid != null) return s_solid!;
            var m = new Material("Standard") { name = "FX_Solid" };
            m.SetFloat("_Glossiness", 0.9f);
            return s_solid = m;
        }
    }

    /// <summary>Unlit vertex-coloured models for the lightest builds.</summary>
    public static Material Flat => s_flat != null ? s_flat! : s_flat = new Material("Unlit/VertexColor") { name = "FX_Flat" };

    static Material Make(string name, Texture2D tex)
    {
        var m = new Material(Shader.Find(ShaderName) ?? Shader.Declare(ShaderName)) { name = name, renderQueue = 3000 };
        m.mainTexture = tex;
        return m;
    }

    /// <summary>The root object of an effect.</summary>
    public static GameObject Root(string name) => new(name);

    /// <summary>A child object of <paramref name="parent"/> at a local position.</summary>
    public static GameObject Child(GameObject parent, string name, Vector3 at = default)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = at;
        return go;
    }

    /// <summary>
    /// Adds a particle layer: a child named <paramref name="name"/> drawing <paramref name="tile"/> of the atlas,
    /// world-space, hierarchy-scaled, one-shot (duration <paramref name="duration"/>), no emission over time, a sphere
    /// shape of radius 0.01, colour and size over life switched on with neutral values.
    /// </summary>
    public static ParticleSystem Layer(GameObject parent, string name, FxTile tile, float duration = 1f, ParticleSystemRenderMode mode = ParticleSystemRenderMode.Billboard)
    {
        var go = Child(parent, name);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.duration = duration;
        ps.main.loop = false;
        ps.main.playOnAwake = true;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.scalingMode = ParticleSystemScalingMode.Hierarchy;
        ps.main.maxParticles = 64;
        ps.main.startSpeed = 0f;
        ps.emission.rateOverTime = 0f;
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        ps.shape.radius = 0.01f;
        ps.textureSheetAnimation.enabled = true;
        ps.textureSheetAnimation.numTilesX = FxAtlas.Tiles;
        ps.textureSheetAnimation.numTilesY = FxAtlas.Tiles;
        ps.textureSheetAnimation.cycleCount = 0f;
        ps.textureSheetAnimation.startFrame = (int)tile;
        var r = go.AddComponent<ParticleSystemRenderer>();
        r.sharedMaterial = Atlas;
        r.renderMode = mode;
        if (mode == ParticleSystemRenderMode.Stretch) { r.lengthScale = 1f; r.velocityScale = 0.08f; }
        return ps;
    }

    /// <summary>Shows one of <paramref name="count"/> consecutive tiles from the layer's tile, picked per particle.</summary>
    public static void RandomTiles(ParticleSystem ps, int count) => ps.textureSheetAnimation.randomFrames = count;

    /// <summary>
    /// Adds a burst. A layer that only bursts holds exactly its bursts' particles, so a new copy of the effect sizes
    /// its particle store once, to what it needs.
    /// </summary>
    public static void Burst(ParticleSystem ps, int count, float time = 0f)
    {
        ps.emission.SetBurst(ps.emission.burstCount, new ParticleBurst(time, (short)count));
        if (IsZero(ps.emission.rateOverTime) && IsZero(ps.emission.rateOverDistance))
        {
            int total = 0;
            foreach (var b in ps.emission.bursts) total += b.count * Math.Max(1, b.cycleCount);
            ps.main.maxParticles = total;
        }
    }

    static bool IsZero(MinMaxCurve c) => c.mode == ParticleSystemCurveMode.Constant && c.constant == 0f;

    /// <summary>A curve through (time, value) pairs, linear between them.</summary>
    public static AnimationCurve Curve(params float[] tv)
    {
        int n = tv.Length / 2;
        var keys = new Keyframe[n];
        for (int i = 0; i < n; i++)
        {
            // straight segments: each key's tangents follow its neighbours
            float t = tv[2 * i], v = tv[2 * i + 1];
            float outT = i + 1 < n ? (tv[2 * i + 3] - v) / MathF.Max(1e-4f, tv[2 * i + 2] - t) : 0f;
            float inT = i > 0 ? (v - tv[2 * i - 1]) / MathF.Max(1e-4f, t - tv[2 * i - 2]) : outT;
            if (i + 1 == n) outT = inT;
            keys[i] = new Keyframe(t, v, inT, outT);
        }
        return new AnimationCurve(keys);
    }

    public static void SizeOverLife(ParticleSystem ps, params float[] tv)
    {
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = new MinMaxCurve(1f, Curve(tv));
    }

    /// <summary>Colour over life through colour keys (time, colour) and alpha keys (time, alpha).</summary>
    public static void ColorOverLife(ParticleSystem ps, (float T, Color C)[] colours, params float[] alphas)
    {
        var g = new Gradient();
        var ck = new GradientColorKey[colours.Length];
        for (int i = 0; i < ck.Length; i++) ck[i] = new GradientColorKey(colours[i].C, colours[i].T);
        var ak = new GradientAlphaKey[alphas.Length / 2];
        for (int i = 0; i < ak.Length; i++) ak[i] = new GradientAlphaKey(alphas[2 * i + 1], alphas[2 * i]);
        g.SetKeys(ck, ak);
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = g;
    }

    /// <summary>Fades alpha over life through (time, alpha) keys, colour unchanged.</summary>
    public static void Fade(ParticleSystem ps, params float[] alphas) => ColorOverLife(ps, [(0f, Color.white), (1f, Color.white)], alphas);

    public static MinMaxCurve Range(float a, float b) => new(a, b);
    public static MinMaxGradient Colours(Color a, Color b) => new(a, b);

    /// <summary>
    /// The effect destroys itself <paramref name="seconds"/> after its first frame, and counts among the battle's live
    /// effects until then (the count thins the impact sparks).
    /// </summary>
    public static void SelfDestruct(GameObject root, float seconds)
    {
        root.AddComponent<DeleteOBJ>().DelTime = seconds;
        root.AddComponent<FX_AllFXGrup_Register>();
    }

    /// <summary>The effect plays the clip "Sound/" + <paramref name="clip"/> through the scene's sound player, <paramref name="delay"/> s after its first frame.</summary>
    public static void Sound(GameObject root, string clip, float delay = 0f)
    {
        var s = root.AddComponent<FX_Sound>();
        s.SoundFX = [SoundNames.Load(clip)];
        s.StartPlay_Key = true;
        s.StartPlayTime = delay;
    }

    /// <summary>A trail of glowing or smoky ribbon behind a moving object.</summary>
    public static TrailRenderer Trail(GameObject parent, string name, bool hot, float time, float startWidth, float endWidth, Color start, Color end, float minVertexDistance = 0.03f)
    {
        var go = Child(parent, name);
        var tr = go.AddComponent<TrailRenderer>();
        tr.sharedMaterial = hot ? HotRibbon : SmokeRibbon;
        tr.time = time; tr.startWidth = startWidth; tr.endWidth = endWidth;
        tr.startColor = start; tr.endColor = end;
        tr.minVertexDistance = minVertexDistance;
        return tr;
    }

    public static Color Rgba(float r, float g, float b, float a = 1f) => new(r, g, b, a);
}
