/*
 * Assembles a small landscape in code and registers it as a scene that can be opened on its own.
 * The registered callback makes sure the system data exists, calls Build, then hands the plane to
 * the depth blur and places the effect host and a bar of interface. Inside Build, Box and Quad
 * produce vertices, Finish settles their winding and normals, and Place wraps the mesh in an
 * object. RoadX is the one definition of the road's course, used by the ground picture as well as
 * the trees and houses. Two statics outlive a build: Plane, replaced by each Build, and s_ground,
 * painted once and reused.
 */
using Tarnwing.Content.Paint;
using Tarnwing.Engine;

namespace Tarnwing.Content.Effects;

/// <summary>
/// A fixed battle-like view to judge the camera effects by: a painted fighter over farmland with a road, trees and
/// houses, two enemy planes, streaks of bullets and gold stars, seen from above and behind as in battle. The settings
/// screen shows it behind its panels as the live preview of the chosen effect; the effect contact sheet and the
/// benchmark draw it through every effect. Registered as the scene "EffectPreview".
/// </summary>
public static class EffectPreviewScene
{
    public const string Name = "EffectPreview";

    /// <summary>The player's plane of the last built preview (the depth of field focuses on it).</summary>
    public static GameObject? Plane { get; private set; }

    /// <summary>Builds the view in the current scene and returns its main camera.</summary>
    public static Camera Build(bool animate = true)
    {
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.66f, 0.8f, 0.9f, 1f);
        RenderSettings.fogStartDistance = 14f;
        RenderSettings.fogEndDistance = 40f;
        RenderSettings.ambientLight = new Color(0.45f, 0.47f, 0.55f, 1f);

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 50f; cam.nearClipPlane = 0.3f; cam.farClipPlane = 80f;
        // The background takes the fog colour so that distant ground fades into it without a
        // visible edge; change the two together.
        cam.backgroundColor = RenderSettings.fogColor;
        cam.depthTextureMode = DepthTextureMode.Depth;
        camGo.transform.position = new Vector3(0f, 5.6f, -2.6f);
        // The target lies 6.8 below and 4.7 ahead of the camera, which gives a downward pitch of
        // about 55 degrees.
        camGo.transform.LookAt(new Vector3(0f, -1.2f, 2.1f));

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional; sun.intensity = 1.1f;
        sun.transform.rotation = Quaternion.Euler(55f, -30f, 0f);

        const float ground = -4f;
        var groundMat = new Material("Standard") { name = "Preview Ground", mainTexture = GroundPicture() };
        groundMat.SetFloat("_Glossiness", 0.02f);
        // Centred at z = 8, the 26 x 40 quad covers x -13..13 and z -12..28. GroundPicture has the
        // same numbers written into its pixel mapping, so moving or resizing the quad alone would
        // slide the painted road away from the houses and trees.
        Place("Ground", Quad(26f, 40f), groundMat, new Vector3(0f, ground, 8f));

        var leaf = new Material("Standard") { color = new Color(0.16f, 0.42f, 0.18f, 1f) };
        var trunk = new Material("Standard") { color = new Color(0.36f, 0.25f, 0.15f, 1f) };
        var wall = new Material("Standard") { color = new Color(0.93f, 0.88f, 0.78f, 1f) };
        var roof = new Material("Standard") { color = new Color(0.75f, 0.22f, 0.16f, 1f) };
        var treeTop = Box(0.55f, 0.55f, 0.55f); var treeStem = Box(0.12f, 0.4f, 0.12f);
        // Place, size and turn come from hashes of the tree's index, with a different second
        // argument for each property, so the layout is the same on each build.
        for (int i = 0; i < 26; i++)
        {
            float x = -6f + PaintRaster.Hash(i, 1, 3) * 12f, z = -2f + PaintRaster.Hash(i, 2, 3) * 22f;
            // A tree within 1.2 of the road's centre moves right by twice that distance, so it
            // always ends up at least 1.2 clear: one standing 1.0 to the left lands 1.4 to the
            // right.
            if (MathF.Abs(x - RoadX(z)) < 1.2f) x += 2.4f;
            float s = 0.7f + PaintRaster.Hash(i, 3, 3) * 0.6f;
            // The stem is 0.4 high before scaling, so a centre 0.2 * s above the ground puts its
            // foot on the ground at any scale. The crown spans 0.325 * s to 0.875 * s and so
            // overlaps the stem's top.
            Place("Tree", treeStem, trunk, new Vector3(x, ground + 0.2f * s, z), s);
            Place("Tree", treeTop, leaf, new Vector3(x, ground + 0.6f * s, z), s, 45f * PaintRaster.Hash(i, 4, 3));
        }
        var house = Box(0.8f, 0.45f, 0.6f); var houseRoof = Box(0.88f, 0.16f, 0.68f);
        for (int i = 0; i < 5; i++)
        {
            // Houses follow the road at z = 1, 4.4, 7.8, 11.2 and 14.6, even ones to its right and
            // odd ones to its left.
            float z = 1f + i * 3.4f, x = RoadX(z) + (i % 2 == 0 ? 1.6f : -1.7f);
            Place("House", house, wall, new Vector3(x, ground + 0.225f, z), 1f, 15f * i);
            // Walls reach 0.45 above the ground; the roof is 0.16 thick, so its centre at 0.53
            // rests it exactly on them.
            Place("Roof", houseRoof, roof, new Vector3(x, ground + 0.53f, z), 1f, 15f * i);
        }

        Plane = PaintedPlane(7, new Vector3(0f, 0f, 0f), Quaternion.Identity,
            new Color(0.95f, 0.55f, 0.1f, 0.5f), new Color(0.1f, 0.25f, 0.6f, 0.2f), new Color(0.95f, 0.95f, 0.92f, 0.8f), 1003);
        PaintedPlane(3, new Vector3(-1.5f, 0f, 4.6f), Quaternion.Euler(0f, 180f, 0f),
            new Color(0.55f, 0.1f, 0.1f, 0.3f), new Color(0.15f, 0.15f, 0.15f, 0.3f), new Color(0.8f, 0.8f, 0.75f, 0.3f), 1000);
        PaintedPlane(3, new Vector3(1.7f, 0f, 5.4f), Quaternion.Euler(0f, 200f, 0f),
            new Color(0.55f, 0.1f, 0.1f, 0.3f), new Color(0.15f, 0.15f, 0.15f, 0.3f), new Color(0.8f, 0.8f, 0.75f, 0.3f), 1000);

        // bullets: short bright streaks ahead of the plane, and a few enemy shots
        var shot = new Material("Unlit/Color") { color = new Color(1f, 0.95f, 0.55f, 1f) };
        var enemyShot = new Material("Unlit/Color") { color = new Color(1f, 0.3f, 0.55f, 1f) };
        var streak = Box(0.06f, 0.06f, 0.3f);
        for (int i = 0; i < 12; i++)
        {
            // The remainder picks one of three columns and the integer division one of four rows:
            // i = 7 gives x = 0 and z = 0.9 + 2 * 0.95 = 2.8.
            float x = (i % 3 - 1) * 0.22f, z = 0.9f + (i / 3) * 0.95f;
            Place("Bullet", streak, shot, new Vector3(x, 0f, z), 1f);
        }
        var ball = Box(0.13f, 0.13f, 0.13f);
        for (int i = 0; i < 6; i++)
            Place("EnemyBullet", ball, enemyShot, new Vector3(-1.2f + i * 0.5f, 0f, 3.2f - (i % 2) * 0.5f), 1f, 45f);
        var gold = new Material("Standard") { color = new Color(1f, 0.8f, 0.15f, 1f) };
        gold.SetFloat("_Glossiness", 0.8f);
        var star = Box(0.28f, 0.05f, 0.28f);
        for (int i = 0; i < 5; i++)
            Place("GoldStar", star, gold, new Vector3(-1.8f + i * 0.35f, -0.4f, 2.1f + (i % 2) * 0.3f), 1f, 45f);

        // Without the banking component the plane stays level at the origin, which keeps the view
        // still for callers that pass false.
        if (animate) Plane.AddComponent<PreviewBank>();
        return cam;
    }

    /// <summary>A model from "Plane/Plane_" + id with three paints and a pattern, placed in the scene.</summary>
    static GameObject PaintedPlane(int id, Vector3 at, Quaternion rot, Color r, Color g, Color b, int dress)
    {
        var template = Resources.Load<GameObject>("Plane/Plane_" + id)!;
        var go = EngineObject.Instantiate(template, at, rot);
        var mask = Resources.Load<Texture>(PaintContent.DressPath + dress);
        foreach (var rend in go.GetComponentsInChildren<Renderer>())
        {
            var m = rend.material;
            // Only materials with the paint shader take the three colours; other parts of the
            // model keep their own look.
            if (m is null || m.shader.name != "Orvek/Orvek_SetRGBColor_Pluse") continue;
            // When no mask is found for this dress number, the material keeps the mask it came
            // with and is still coloured.
            if (mask is not null) m.SetTexture("_RGBColorTex", mask);
            m.SetColor("_RColor", r); m.SetColor("_GColor", g); m.SetColor("_BColor", b);
        }
        return go;
    }

    /// <summary>
    /// Gives the x of the road's centre at depth z. It swings between 0.8 and 3.6 and repeats about
    /// every 25 units.
    /// </summary>
    static float RoadX(float z) => 2.2f + MathF.Sin(z * 0.25f) * 1.4f;

    static Texture2D? s_ground;

    /// <summary>Farmland seen from above: fields of crops in strips, grass, and a pale winding road with its verge.</summary>
    public static Texture2D GroundPicture()
    {
        if (s_ground is not null) return s_ground;
        // Both sides work out at 12 pixels per world unit (312 / 26 and 480 / 40), so painted
        // details are not stretched.
        const int w = 312, h = 480;
        var t = new Texture2D(w, h) { name = "Preview Ground", filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // world position on the 26 x 40 quad centred at z = 8
                float wx = (x + 0.5f) / w * 26f - 13f, wz = (y + 0.5f) / h * 40f - 12f;
                float n = PaintRaster.Fbm(wx * 0.6f, wz * 0.6f, 9);
                var (f1, _, idc) = PaintRaster.Voronoi(wx * 0.22f, wz * 0.22f, 4, 0.8f);
                Color c;
                // Turns the cell's id into one of five crops, so a whole field shares one colour.
                // The remainder catches an id of exactly 1, which would give 5 and instead wraps
                // to 0.
                int kind = (int)(idc * 5f) % 5;
                c = kind switch
                {
                    0 => new Color(0.78f, 0.7f, 0.36f),
                    1 => new Color(0.42f, 0.58f, 0.25f),
                    2 => new Color(0.55f, 0.65f, 0.3f),
                    3 => new Color(0.6f, 0.45f, 0.28f),
                    _ => new Color(0.36f, 0.52f, 0.24f),
                };
                // Crop rows dim the colour by up to a tenth; the 0.3 share of wz slants them
                // across the fields.
                float rows = 0.95f + 0.05f * MathF.Sin((wx + wz * 0.3f) * 14f);
                c = new Color(c.r * rows * (0.9f + 0.2f * n), c.g * rows * (0.9f + 0.2f * n), c.b * rows * (0.9f + 0.2f * n), 1f);
                if (f1 < 0.06f) c = new Color(0.3f, 0.42f, 0.2f, 1f);
                float d = MathF.Abs(wx - RoadX(wz));
                if (d < 0.75f) c = Color.Lerp(new Color(0.5f, 0.46f, 0.4f, 1f), c, PaintRaster.Smooth(0.55f, 0.75f, d));
                if (d < 0.5f) c = new Color(0.7f, 0.68f, 0.62f, 1f);
                // Half-unit steps along z alternate between painted and bare: wz = 1.2 gives 2,
                // which is even and painted, while 1.7 gives 3 and is left as road.
                if (d < 0.04f && ((int)(wz * 2f) & 1) == 0) c = new Color(0.95f, 0.93f, 0.85f, 1f);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return s_ground = t;
    }

    /// <summary>
    /// The mesh and material are assigned as shared, so all trees use the same few assets; changing
    /// one afterwards changes every object placed with it.
    /// </summary>
    static GameObject Place(string name, Mesh mesh, Material mat, Vector3 at, float scale = 1f, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        go.transform.localScale = new Vector3(scale);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = mat;
        return go;
    }

    static Mesh Quad(float sx, float sz)
    {
        float x = sx * 0.5f, z = sz * 0.5f;
        // The up direction is passed explicitly because this flat quad runs through the origin:
        // its triangle centres lie in its own plane and cannot tell Finish which side is out.
        // Texture v grows with z, matching the rows of GroundPicture.
        return Finish("Quad", [new(-x, 0, -z), new(x, 0, -z), new(x, 0, z), new(-x, 0, z)], [new(0, 0), new(1, 0), new(1, 1), new(0, 1)], [0, 1, 2, 0, 2, 3], Vector3.UnitY);
    }

    static Mesh Box(float sx, float sy, float sz)
    {
        var v = new List<Vector3>(); var uv = new List<Vector2>(); var t = new List<int>();
        var h = new Vector3(sx, sy, sz) * 0.5f;
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // The first edge direction must not be parallel to the normal, or the cross product
            // below would be zero; top and bottom faces therefore use X and the rest use Y.
            var a = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var b = Vector3.Cross(n, a);
            int s = v.Count;
            // Each face gets its own four corners, 24 in all, so normals are not averaged across
            // edges and the box stays flat-shaded. For the +X face the first corner is (hx, -hy,
            // -hz).
            v.Add((n - a - b) * h); v.Add((n + a - b) * h); v.Add((n + a + b) * h); v.Add((n - a + b) * h);
            uv.Add(new(0, 0)); uv.Add(new(1, 0)); uv.Add(new(1, 1)); uv.Add(new(0, 1));
            t.AddRange([s, s + 1, s + 2, s, s + 2, s + 3]);
        }
        return Finish("Box", v.ToArray(), uv.ToArray(), t.ToArray(), null);
    }

    static Mesh Finish(string name, Vector3[] v, Vector2[] uv, int[] t, Vector3? up)
    {
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            // With no up given, the triangle's centre serves as the outward direction, which holds
            // only for convex shapes around the origin, such as Box.
            var outward = up ?? (a + b + c) / 3f;
            // A triangle facing inward has two indices swapped, in the caller's own array. This
            // must come before RecalculateNormals, which works from the winding.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        }
        var m = new Mesh(name) { vertices = v, uv = uv, triangles = t };
        m.RecalculateNormals();
        m.RecalculateBounds();
        return m;
    }
}

/// <summary>The preview plane banks gently from side to side, as a player's plane does.</summary>
public sealed class PreviewBank : Behaviour
{
    protected override void Update()
    {
        float t = Time.unscaledTime;
        transform.position = new Vector3(MathF.Sin(t * 0.7f) * 0.5f, 0f, 0f);
        // Roll follows the cosine of the sideways sine, so it matches the speed: a full 14 degrees
        // when crossing the centre, level at the ends 0.5 out. One sway lasts about 9 seconds, and
        // unscaled time keeps it going while the game's time scale is zero.
        transform.rotation = Quaternion.Euler(0f, 0f, -MathF.Cos(t * 0.7f) * 14f);
    }
}

/// <summary>Registers the preview as a scene of its own, with the effect host, to look at one effect with --scene.</summary>
internal sealed class EffectPreviewSceneInstaller : IContentInstaller
{
    public int Order => 900;

    public void Install() => SceneManager.Register(EffectPreviewScene.Name, () =>
    {
        // Opened directly, this scene may start before the save or the language is loaded, so the
        // system objects are built first; the label below reads the save too.
        if (SystemSaveMain.mySave is null || SystemGameData.myLanguage is null) Data.IndexScene.BuildSystemMain();
        EffectPreviewScene.Build();
        // A function is handed over rather than the object, so the blur gets the plane of the
        // latest Build each time it asks.
        Presentation.Effects.Orvek_CFX_DepthBlur.PlayerPlane = static () => EffectPreviewScene.Plane;
        EffectTemplates.CreateHost();
        Hangar.SystemQualitySttings.Place(probe: false);
        // a HUD-like bar: the interface is drawn after the cameras, so no effect touches it
        var ui = Engine.UI.Ui.Canvas("HUD");
        var bar = ui.Panel("Top", Engine.UI.UiRect.TopBand(96, 12, 16));
        bar.Image("Star", Engine.UI.UiRect.At(Engine.UI.Anchor.Left, 20, 0, 56, 56), Engine.UI.UiSkin.Star, preserveAspect: true);
        bar.Text("Money", Engine.UI.UiRect.At(Engine.UI.Anchor.Left, 88, 0, 300, 70), "1,250", 40, Engine.TextAnchor.MiddleLeft, Engine.UI.UiSkin.Gold, bold: true);
        var effect = bar.Text("Effect", Engine.UI.UiRect.At(Engine.UI.Anchor.Right, -20, 0, 320, 70), "", 30, Engine.TextAnchor.MiddleRight);
        effect.text = SystemSaveMain.mySave is { } s ? Hangar.SetingTexts.EffectName(s.StartFlage == 0 ? 5 : s.CFX_ID) : "";
    });
}
