using Tarnwing.Content.Aircraft.Kit;
using Tarnwing.Engine;

namespace Tarnwing.Content.Aircraft;

/// <summary>
/// The materials of the aircraft models, by the names the game tests: "Paint" on the painted parts (the full
/// paint shader with the model's own livery as its template values), "OutLine" as the optional second
/// material, "Tail" on engine flames, "Sign" on the badge decals, "Ren" on pilot figures, "Glass" on
/// show-model canopies and "Shadow" under show models.
/// </summary>
internal static class AircraftMaterials
{
    public const string PaintShader = "Orvek/Orvek_SetRGBColor_Pluse";
    public const string OutlineShader = "Orvek/OutLine_W";
    public const string SignShader = "Orvek/Orvek_Sign";
    public const string TailShader = "Tail";
    /// <summary>Canopies and ground shadows: a tint and an optional alpha shape ("_ShapeTex"). It reads no "_MainTex",
    /// so the paint shop and the paint walk, which set the badge as "_MainTex" on every first material, leave them be.</summary>
    public const string GlassShader = "Tarnwing/SoftTint";

    public static readonly Color OutlineColor = new(0.06f, 0.07f, 0.1f, 1f);
    public const float OutlineFactor = 0.0045f;

    /// <summary>The paint material of a model: its own livery mask and paints, panel lines, soot and light pictures, outline on, undamaged.</summary>
    public static Material Paint(string name, Texture2D livery, Texture2D panels, Livery look)
    {
        var m = new Material(PaintShader) { name = name };
        SetPaintDefaults(m, livery, panels);
        m.SetColor("_RColor", look.Base);
        m.SetColor("_GColor", look.Main);
        m.SetColor("_BColor", look.Second);
        return m;
    }

    public static void SetPaintDefaults(Material m, Texture2D mask, Texture2D panels)
    {
        m.SetTexture("_RGBColorTex", mask);
        m.SetTexture("_MainTex", null);
        m.SetTexture("_FXTex", panels);
        m.SetTexture("_DirtyTex", AircraftTextures.Dirty());
        m.SetTexture("_LightTex", AircraftTextures.Light());
        m.SetFloat("_Mode", 1f);
        m.SetFloat("_BloodID", 1f);
        m.SetColor("_FlashColor", new Color(1f, 0f, 0f, 1f));
        m.SetFloat("_FlashIntensity", 0f);
        m.SetInt("_WaterKey", 0);
    }

    public static Material Outline(Texture2D panels)
    {
        var m = new Material(OutlineShader) { name = "OutLine" };
        m.SetColor("_OutLineColor", OutlineColor);
        m.SetFloat("_Factor", OutlineFactor);
        m.SetTexture("_CullTex", panels);
        return m;
    }

    public static Material Sign(Insignia kind)
    {
        var m = new Material(SignShader) { name = "Sign" };
        m.SetTexture("_MainTex", AircraftTextures.Marking(kind));
        m.SetFloat("_BloodID", 1f);
        m.SetFloat("_Mode", 1f);
        return m;
    }

    static Material? s_tail, s_ren, s_glass, s_shadow;

    /// <summary>The engine flame: additive, coloured by the flame's vertex colours.</summary>
    public static Material Tail()
    {
        if (s_tail != null) return s_tail!;
        var m = new Material(TailShader) { name = "Tail" };
        m.SetColor("_TintColor", new Color(1f, 1f, 1f, 1f));
        m.SetTexture("_MainTex", null);
        m.renderQueue = 3100;
        return s_tail = m;
    }

    /// <summary>The pilot's suit: the paint shader over the outfit mask (flight-suit olive, white helmet, orange trim).</summary>
    public static Material Ren()
    {
        if (s_ren != null) return s_ren!;
        var m = new Material(PaintShader) { name = "Ren" };
        SetPaintDefaults(m, AircraftTextures.Outfit(), AircraftTextures.Outfit());
        m.SetTexture("_FXTex", null);
        m.SetColor("_RColor", new Color(0.36f, 0.4f, 0.26f, 0.1f));
        m.SetColor("_GColor", new Color(0.94f, 0.94f, 0.92f, 0.5f));
        m.SetColor("_BColor", new Color(1f, 0.45f, 0.08f, 0.3f));
        return s_ren = m;
    }

    public static Material Glass()
    {
        if (s_glass != null) return s_glass!;
        var m = new Material(GlassShader) { name = "Glass" };
        m.SetColor("_Color", new Color(0.55f, 0.78f, 0.95f, 0.38f));
        m.renderQueue = 3000;
        return s_glass = m;
    }

    static Material? s_propDisc, s_rotorDisc;

    /// <summary>The blur disc of a spinning propeller (dark, with the painted tips' yellow ring) or rotor (a pale sweep).</summary>
    public static Material Disc(bool rotor)
    {
        if (rotor ? s_rotorDisc != null : s_propDisc != null) return (rotor ? s_rotorDisc : s_propDisc)!;
        var m = new Material(GlassShader) { name = rotor ? "RotorDisc" : "PropDisc" };
        m.SetColor("_Color", new Color(1f, 1f, 1f, rotor ? 0.17f : 0.36f));
        m.SetTexture("_ShapeTex", DiscPicture(rotor));
        m.renderQueue = 3050;
        return rotor ? (s_rotorDisc = m) : (s_propDisc = m);
    }

    static Texture2D DiscPicture(bool rotor)
    {
        const int n = 64;
        var t = new Texture2D(n, n) { name = rotor ? "Aircraft_RotorDisc" : "Aircraft_PropDisc", wrapMode = TextureWrapMode.Clamp };
        var px = t.PixelSpan;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n * 2f - 1f, v = (y + 0.5f) / n * 2f - 1f;
                float r = MathF.Sqrt(u * u + v * v);
                // clear at the hub, a soft sweep growing outward, a crisp edge; a faint streak across
                float a = r > 1f ? 0f : Edge(0.12f, 0.45f, r) * (0.45f + 0.55f * r) * (1f - Edge(0.93f, 1f, r));
                float streak = MathF.Abs(MathF.Sin(MathF.Atan2(v, u) * 2f));
                a *= 0.8f + 0.2f * streak;
                bool ring = !rotor && r > 0.86f && r < 0.98f;
                var c = ring ? new Color32(215, 180, 50, 255) : rotor ? new Color32(70, 72, 76, 255) : new Color32(40, 40, 44, 255);
                px[y * n + x] = new Color32(c.r, c.g, c.b, (byte)(Mathf.Clamp01(ring ? a * 0.6f : a) * 255f));
            }
        t.Apply();
        return t;
    }

    static float Edge(float e0, float e1, float x) { float t = Mathf.InverseLerp(e0, e1, x); return t * t * (3f - 2f * t); }

    public static Material Shadow()
    {
        if (s_shadow != null) return s_shadow!;
        var m = new Material(GlassShader) { name = "Shadow" };
        m.SetColor("_Color", new Color(0f, 0f, 0f, 0.45f));
        m.SetTexture("_ShapeTex", ShadowPicture());
        m.renderQueue = 2900;
        return s_shadow = m;
    }

    static Texture2D ShadowPicture()
    {
        const int n = 64;
        var t = new Texture2D(n, n) { name = "Aircraft_Shadow", wrapMode = TextureWrapMode.Clamp };
        var px = t.PixelSpan;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n * 2f - 1f, v = (y + 0.5f) / n * 2f - 1f;
                float a = Mathf.Clamp01(1f - MathF.Sqrt(u * u + v * v));
                px[y * n + x] = new Color32(255, 255, 255, (byte)(a * a * 255f));
            }
        t.Apply();
        return t;
    }
}
