using Tarnwing.Content.Aircraft.Kit;
using Tarnwing.Engine;

namespace Tarnwing.Content.Battle;

/// <summary>
/// The player's gun shots "Bullet/Bullet" + pattern id and missiles "Missile/Missile" + pattern id (and their light
/// "_L" builds), until the projectile art of their own replaces them: glowing tracers (a hot additive core in a
/// blended halo of the pattern's colour, readable over sea, grass and snow alike) coloured by pattern (gold
/// plain shots, orange scatter, cyan penetrators, violet lightning, pink ultimate) and small white missiles with a
/// red nose, an engine glow and a smoke trail.
/// </summary>
public static class ProjectileTemplates
{
    public static readonly int[] PatternIds = [0, 1, 10, 11, 100, 101, 110, 111];

    /// <summary>The tracer colour of a gun pattern.</summary>
    public static Color TracerColor(int id) => id switch
    {
        1 => new Color(1f, 0.55f, 0.15f, 1f),
        10 => new Color(0.35f, 0.95f, 1f, 1f),
        11 => new Color(0.55f, 1f, 0.35f, 1f),
        100 => new Color(0.55f, 0.6f, 1f, 1f),
        101 => new Color(0.85f, 0.45f, 1f, 1f),
        110 => new Color(0.3f, 1f, 0.7f, 1f),
        111 => new Color(1f, 0.35f, 0.7f, 1f),
        _ => new Color(1f, 0.86f, 0.3f, 1f),
    };

    internal static void Register()
    {
        foreach (int id in PatternIds)
        {
            int p = id;
            Resources.Register("Bullet/Bullet" + p, () => Bullet(p));
            Resources.Register("Missile/Missile" + p, () => Missile(p, light: false));
            Resources.Register("Missile/Missile" + p + "_L", () => Missile(p, light: true));
        }
    }

    static Texture2D? s_streak, s_glow;
    static Mesh? s_tracer, s_missile;
    static readonly Dictionary<int, (Material Core, Material Halo)> s_tracerMats = new();

    /// <summary>A soft elongated streak: white core, glowing edges, fading at both ends.</summary>
    static Texture2D Streak()
    {
        if (s_streak != null) return s_streak!;
        const int w = 16, h = 64;
        var t = new Texture2D(w, h) { name = "Tracer", wrapMode = TextureWrapMode.Clamp };
        var px = t.PixelSpan;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w * 2f - 1f, v = (y + 0.5f) / h * 2f - 1f;
                float across = MathF.Exp(-u * u * 6f);
                // brighter toward the head (v = 1), a longer fade toward the tail
                float along = v > 0f ? 1f - v * v * v * v : MathF.Pow(1f - MathF.Abs(v), 1.4f);
                float a = Mathf.Clamp01(across * along);
                float core = Mathf.Clamp01(MathF.Exp(-u * u * 40f) * along * 1.2f);
                byte c = (byte)(190 + 65 * core);
                px[y * w + x] = new Color32(c, c, c, (byte)(a * 255f));
            }
        t.Apply();
        return s_streak = t;
    }

    static Texture2D Glow()
    {
        if (s_glow != null) return s_glow!;
        const int n = 32;
        var t = new Texture2D(n, n) { name = "Glow", wrapMode = TextureWrapMode.Clamp };
        var px = t.PixelSpan;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n * 2f - 1f, v = (y + 0.5f) / n * 2f - 1f;
                float a = MathF.Exp(-(u * u + v * v) * 4.5f) * Mathf.Clamp01(1f - MathF.Sqrt(u * u + v * v));
                px[y * n + x] = new Color32(255, 255, 255, (byte)(Mathf.Clamp01(a) * 255f));
            }
        t.Apply();
        return s_glow = t;
    }

    /// <summary>Two crossed unit quads along +z (one flat for the view from above, one upright), UV v along the length.</summary>
    static Mesh Tracer()
    {
        if (s_tracer != null) return s_tracer!;
        var m = new Mesh("Tracer")
        {
            vertices =
            [
                new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f),
                new(0f, -0.5f, -0.5f), new(0f, 0.5f, -0.5f), new(0f, 0.5f, 0.5f), new(0f, -0.5f, 0.5f),
            ],
            uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1), new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            triangles = [0, 2, 1, 0, 3, 2, 4, 6, 5, 4, 7, 6],
        };
        m.RecalculateNormals();
        m.RecalculateBounds();
        return s_tracer = m;
    }

    static (Material Core, Material Halo) TracerMaterials(int id)
    {
        if (s_tracerMats.TryGetValue(id, out var mats)) return mats;
        var c = TracerColor(id);
        var core = new Material("Particles/Additive") { name = "Tracer_" + id };
        core.mainTexture = Streak();
        core.SetColor("_TintColor", new Color(c.r * 0.75f + 0.25f, c.g * 0.75f + 0.25f, c.b * 0.75f + 0.25f, 1f));
        core.renderQueue = 3050;
        // the halo is blended, not added: a deeper shade of the colour that still reads over snow and white cloud
        var halo = new Material("Particles/Alpha Blended") { name = "TracerHalo_" + id };
        halo.mainTexture = Glow();
        halo.SetColor("_TintColor", new Color(c.r * 0.95f, c.g * 0.62f, c.b * 0.55f, 0.85f));
        halo.renderQueue = 3040;
        return s_tracerMats[id] = (core, halo);
    }

    /// <summary>"Bullet/Bullet" + id: a tracer with a halo, a small trigger sphere and the bullet's flight.</summary>
    public static GameObject Bullet(int id)
    {
        var root = new GameObject("Bullet" + id) { layer = PlayScreenScene.PlayerBulletLayer };
        var col = root.AddComponent<SphereCollider>();
        col.isTrigger = true;
        col.radius = id == 111 ? 0.12f : 0.07f;
        var b = root.AddComponent<Bullet>();
        b.myID = id;
        var (core, halo) = TracerMaterials(id);
        float scale = id == 111 ? 1.6f : id == 100 ? 1.2f : 1f;

        var shot = new GameObject("Shot");
        shot.transform.SetParent(root.transform, false);
        var glow = Part(shot.transform, "Halo", Tracer(), halo, new Vector3(0f, 0f, 0.02f), new Vector3(0.28f, 0.28f, 0.5f) * scale);
        _ = glow;
        Part(shot.transform, "Core", Tracer(), core, Vector3.Zero, new Vector3(0.085f, 0.085f, 0.36f) * scale);
        b.Del_OBJ = [shot];
        return root;
    }

    static GameObject Part(Transform parent, string name, Mesh mesh, Material mat, Vector3 pos, Vector3 scale)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = pos;
        go.transform.localScale = scale;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = mat;
        return go;
    }

    /// <summary>A slim missile along +z: white body, red nose, dark band and four grey fins (lit vertex colours).</summary>
    static Mesh MissileBody()
    {
        if (s_missile != null) return s_missile!;
        var b = new MeshBuilder();
        var white = new Color(0.93f, 0.93f, 0.9f, 1f);
        var red = new Color(0.85f, 0.12f, 0.1f, 1f);
        var dark = new Color(0.22f, 0.23f, 0.26f, 1f);
        var fin = new Color(0.55f, 0.57f, 0.6f, 1f);
        // profile: (z, radius, colour) from the tail to the nose tip
        (float z, float r, Color c)[] ring =
        [
            (-0.13f, 0.016f, dark), (-0.12f, 0.021f, dark), (-0.1f, 0.022f, white), (0.02f, 0.022f, white), (0.03f, 0.022f, dark),
            (0.045f, 0.022f, white), (0.08f, 0.021f, red), (0.11f, 0.014f, red), (0.13f, 0.004f, red),
        ];
        const int seg = 8;
        int prev = -1;
        for (int k = 0; k < ring.Length; k++)
        {
            int start = b.VertexCount;
            for (int s = 0; s < seg; s++)
            {
                float a = s / (float)seg * MathF.Tau;
                var n = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                b.Vertex(new Vector3(n.X * ring[k].r, n.Y * ring[k].r, ring[k].z), ring[k].c, n);
            }
            if (prev >= 0)
                for (int s = 0; s < seg; s++)
                {
                    int s2 = (s + 1) % seg;
                    var mid = (b.Positions[prev + s] + b.Positions[start + s2]) * 0.5f;
                    b.Quad(prev + s, prev + s2, start + s2, start + s, new Vector3(mid.X, mid.Y, 0f));
                }
            prev = start;
        }
        // the tail cap
        int c0 = b.Vertex(new Vector3(0f, 0f, ring[0].z), dark, -Vector3.UnitZ);
        for (int s = 0; s < seg; s++) b.Tri(c0, s, (s + 1) % seg, -Vector3.UnitZ);
        // fins
        for (int f = 0; f < 4; f++)
        {
            float a = f * MathF.PI * 0.5f + MathF.PI * 0.25f;
            var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            var side = new Vector3(-d.Y, d.X, 0f);
            Vector3 p0 = d * 0.02f + new Vector3(0, 0, -0.12f), p1 = d * 0.02f + new Vector3(0, 0, -0.06f), p2 = d * 0.055f + new Vector3(0, 0, -0.125f), p3 = d * 0.055f + new Vector3(0, 0, -0.1f);
            b.FlatQuad(p0, p1, p3, p2, fin, side);
            b.FlatQuad(p0, p1, p3, p2, fin, -side);
        }
        var mesh = b.ToMesh("Missile", _ => Vector2.Zero);
        return s_missile = mesh;
    }

    static Material? s_body, s_flame, s_smoke;

    /// <summary>Soft smoke for the trail ribbon: opaque along its middle, fading to its edges.</summary>
    static Material Smoke()
    {
        if (s_smoke != null) return s_smoke!;
        const int n = 32;
        var t = new Texture2D(n, n) { name = "Smoke", wrapMode = TextureWrapMode.Clamp };
        var px = t.PixelSpan;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float v = (y + 0.5f) / n * 2f - 1f;
                float a = MathF.Exp(-v * v * 3.5f) * (1f - MathF.Abs(v));
                px[y * n + x] = new Color32(255, 255, 255, (byte)(Mathf.Clamp01(a) * 255f));
            }
        t.Apply();
        s_smoke = new Material("Particles/Alpha Blended") { name = "MissileSmoke", mainTexture = t };
        return s_smoke;
    }

    /// <summary>"Missile/Missile" + id: the missile, its engine glow and (except in the light build) its smoke trail.</summary>
    public static GameObject Missile(int id, bool light)
    {
        var root = new GameObject("Missile" + id + (light ? "_L" : "")) { layer = PlayScreenScene.PlayerBulletLayer };
        var col = root.AddComponent<SphereCollider>();
        col.isTrigger = true;
        col.radius = 0.09f;
        var m = root.AddComponent<Missile>();
        m.myID = id;
        s_body ??= new Material("Standard") { name = "MissileBody" };
        s_body.SetFloat("_Glossiness", 0.5f);
        float size = light ? 1.2f : 1.5f;
        var body = new GameObject("Body");
        body.transform.SetParent(root.transform, false);
        body.transform.localScale = new Vector3(size, size, size);
        body.AddComponent<MeshFilter>().sharedMesh = MissileBody();
        body.AddComponent<MeshRenderer>().sharedMaterial = s_body;

        if (s_flame == null)
        {
            s_flame = new Material("Particles/Additive") { name = "MissileFlame" };
            s_flame.mainTexture = Glow();
            s_flame.SetColor("_TintColor", new Color(1f, 0.62f, 0.25f, 0.9f));
            s_flame.renderQueue = 3060;
        }
        var flame = Part(root.transform, "Flame", Tracer(), s_flame, new Vector3(0f, 0f, -0.2f * size), new Vector3(0.12f, 0.12f, 0.2f) * size);
        var fx = new List<GameObject> { flame };
        if (!light)
        {
            var trailGo = new GameObject("Trail");
            trailGo.transform.SetParent(root.transform, false);
            trailGo.transform.localPosition = new Vector3(0f, 0f, -0.17f * size);
            var trail = trailGo.AddComponent<TrailRenderer>();
            trail.sharedMaterial = Smoke();
            trail.time = 0.8f;
            trail.startWidth = 0.06f;
            trail.endWidth = 0.16f;
            trail.minVertexDistance = 0.05f;
            trail.startColor = new Color(0.95f, 0.93f, 0.88f, 0.75f);
            trail.endColor = new Color(0.8f, 0.8f, 0.82f, 0f);
            m.TrailObj = trailGo;
            fx.Add(trailGo);
        }
        m.FX = fx.ToArray();
        return root;
    }
}
