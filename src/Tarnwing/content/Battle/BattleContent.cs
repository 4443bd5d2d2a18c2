using Tarnwing.Content.Aircraft;
using Tarnwing.Content.Aircraft.Kit;
using Tarnwing.Engine;

namespace Tarnwing.Content.Battle;

/// <summary>
/// The battle's own resources: the floating text "Show3DText/Text_3D", the pilot bailing out "Plane/RenJump",
/// the projectiles and the gold-star pickups. (The splash of a wreck into the sea, "FX/Boo_Down_Water" and its "_Low" build, is one of
/// the battle effects of content/Effects.)
/// </summary>
internal sealed class BattleContent : IContentInstaller
{
    public int Order => 400;

    public void Install()
    {
        Resources.Register(GameMainData.TextTemplate, BattleEffects.Text3D);
        Resources.Register("Plane/RenJump", BattleEffects.RenJump);
        ProjectileTemplates.Register();
        MissileRackArt.Register();
        RescueArt.Register();
        // the gold stars of the effects library, made pickups worth their value
        foreach (int v in GoldStarArt.Values)
            for (int l = 0; l < 3; l++)
            {
                int value = v, light = l;
                Resources.Register(EffectsContent.CoinPath(value, light), () => GoldStar(value, light));
            }
    }

    /// <summary>"GoldCoin/GoldCoin_" + value (+ "_Low", "_LowLow"): a spinning star on the pickup layer, worth its value.</summary>
    public static GameObject GoldStar(int value, int lightness)
    {
        var star = GoldStarArt.Build(value, lightness);
        star.layer = PlayScreenScene.PickupLayer;
        star.AddComponent<SU_GoldCoin>().Coin = value;
        return star;
    }
}

/// <summary>
/// The pilot of a shot-down plane: thrown up and back out of the cockpit, the canopy blooms open, and the pilot
/// drifts down under it, swaying, carried with the ground toward the back of the battlefield.
/// </summary>
public sealed class RenJump_Fall : Behaviour
{
    public Transform? Canopy;
    public Transform? Pilot;
    public LineRenderer[] Lines = Array.Empty<LineRenderer>();
    public Transform[] Rim = Array.Empty<Transform>();
    public float OpenTime = 0.55f;
    public float Life = 7f;

    float _t;
    Vector3 _velocity;

    protected override void Start()
    {
        // thrown clear of the wreck: up, back and a little to one side
        _velocity = new Vector3(Random.Range(-0.5f, 0.5f), 1.1f, -0.6f);
        transform.rotation = Quaternion.Euler(0f, transform.eulerAngles.Y, 0f);
        if (Canopy != null) Canopy.localScale = new Vector3(0.05f, 0.05f, 0.05f);
        Destroy(gameObject, Life);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        _t += dt;
        var d = GameMainData.Instance;
        float scroll = d != null ? d.SceneMoveSpeed : 1f;
        float ground = d != null ? -MathF.Max(d.SceneHight, 2f) : -3f;
        float open = Mathf.Clamp01((_t - 0.25f) / OpenTime);
        // canopy blooms open with a little overshoot
        float bloom = open < 1f ? Mathf.SmoothStep(0f, 1.12f, open) : 1f + 0.12f * MathF.Exp(-(_t - 0.25f - OpenTime) * 6f);
        if (Canopy != null) Canopy.localScale = new Vector3(bloom, bloom * 0.9f, bloom);
        // drag grows as the canopy opens: the fall slows to a gentle drift
        float drag = 0.6f + 5f * open;
        _velocity.Y += (-9.8f * 0.35f) * dt;
        _velocity -= _velocity * MathF.Min(1f, drag * dt);
        if (open >= 1f) _velocity.Y = MathF.Max(_velocity.Y, -0.45f);
        var p = transform.position + _velocity * dt;
        p.Z -= scroll * dt;
        if (p.Y < ground) p.Y = ground;
        transform.position = p;
        // tumbling out of the cockpit, then swinging gently under the canopy
        float sway = MathF.Sin(_t * 2.3f) * 9f * open;
        float tumble = (1f - open) * _t * 520f;
        if (Pilot != null) Pilot.localRotation = Quaternion.Euler(tumble, 0f, 0f);
        transform.rotation = Quaternion.Euler(sway * 0.6f, transform.eulerAngles.Y, sway);
        if (Pilot != null)
            for (int i = 0; i < Lines.Length && i < Rim.Length; i++)
            {
                Lines[i].SetPosition(0, Rim[i].position);
                Lines[i].SetPosition(1, Pilot.position + Pilot.up * 0.13f);
                Lines[i].enabled = open > 0.05f;
            }
    }
}

internal static class BattleEffects
{
    // ---- floating text ----

    /// <summary>"Show3DText/Text_3D": a camera-facing text in the game's font over a soft dark copy that keeps it readable.</summary>
    public static GameObject Text3D()
    {
        var root = new GameObject("Text_3D");
        var show = root.AddComponent<Show_3DText>();
        var shadowGo = new GameObject("Shadow");
        shadowGo.transform.SetParent(root.transform, false);
        shadowGo.transform.localPosition = new Vector3(0.012f, -0.012f, 0.01f);
        var shadow = shadowGo.AddComponent<TextMesh>();
        shadow.fontSize = 40; shadow.anchor = TextAnchor.MiddleCenter; shadow.alignment = TextAlignment.Center;
        shadow.color = new Color(0f, 0f, 0f, 0.55f);
        var textGo = new GameObject("Text");
        textGo.transform.SetParent(root.transform, false);
        var text = textGo.AddComponent<TextMesh>();
        text.fontSize = 40; text.anchor = TextAnchor.MiddleCenter; text.alignment = TextAlignment.Center;
        show.txt_OBJ = text;
        show.txt_Shadow = shadow;
        return root;
    }

    // ---- the pilot bailing out ----

    static Material? s_canopyMat, s_lineMat;

    /// <summary>"Plane/RenJump": the pilot in a flight suit hanging from an orange-and-white striped canopy on lines.</summary>
    public static GameObject RenJump()
    {
        const float height = 0.3f;
        var root = new GameObject("RenJump");
        var fall = root.AddComponent<RenJump_Fall>();

        var pilotGo = new GameObject("Ren");
        pilotGo.transform.SetParent(root.transform, false);
        pilotGo.transform.localPosition = new Vector3(0f, -height * 0.55f, 0f);
        var fig = Figure.Standing(height, 8);
        var body = new GameObject("Body");
        body.transform.SetParent(pilotGo.transform, false);
        body.transform.localPosition = new Vector3(0f, -height * 0.5f, 0f);
        body.AddComponent<MeshFilter>().sharedMesh = fig.ToMesh("RenJump", Figure.FrontUv(height, false));
        body.AddComponent<MeshRenderer>().sharedMaterial = AircraftMaterials.Ren();
        fall.Pilot = pilotGo.transform;

        var canopyGo = new GameObject("Canopy");
        canopyGo.transform.SetParent(root.transform, false);
        canopyGo.transform.localPosition = new Vector3(0f, height * 0.9f, 0f);
        canopyGo.AddComponent<MeshFilter>().sharedMesh = CanopyMesh(0.34f, 0.16f, 12, 4);
        s_canopyMat ??= new Material("Standard") { name = "Canopy" };
        s_canopyMat.SetFloat("_Glossiness", 0.15f);
        canopyGo.AddComponent<MeshRenderer>().sharedMaterial = s_canopyMat;
        fall.Canopy = canopyGo.transform;

        s_lineMat ??= new Material("Particles/Alpha Blended") { name = "RenJumpLines" };
        var rims = new List<Transform>(); var lines = new List<LineRenderer>();
        for (int i = 0; i < 6; i++)
        {
            float a = (i + 0.5f) / 6f * MathF.Tau;
            var rim = new GameObject("Rim_" + i);
            rim.transform.SetParent(canopyGo.transform, false);
            rim.transform.localPosition = new Vector3(MathF.Cos(a) * 0.33f, 0f, MathF.Sin(a) * 0.33f);
            rims.Add(rim.transform);
            var lineGo = new GameObject("Line_" + i);
            lineGo.transform.SetParent(root.transform, false);
            var lr = lineGo.AddComponent<LineRenderer>();
            lr.positionCount = 2;
            lr.startWidth = lr.endWidth = 0.006f;
            lr.startColor = lr.endColor = new Color(0.92f, 0.9f, 0.85f, 0.9f);
            lr.sharedMaterial = s_lineMat;
            lr.enabled = false;
            lines.Add(lr);
        }
        fall.Rim = rims.ToArray();
        fall.Lines = lines.ToArray();
        return root;
    }

    /// <summary>A dome of gores alternating orange and white, open underneath, with a vent at the top.</summary>
    static Mesh CanopyMesh(float radius, float depth, int gores, int rings)
    {
        var b = new MeshBuilder();
        var orange = new Color(1f, 0.45f, 0.1f, 1f);
        var white = new Color(0.96f, 0.95f, 0.9f, 1f);
        const float vent = 0.12f;
        for (int g = 0; g < gores; g++)
        {
            var col = g % 2 == 0 ? orange : white;
            for (int r = 0; r < rings; r++)
            {
                float t0 = vent + (1f - vent) * r / rings, t1 = vent + (1f - vent) * (r + 1) / rings;
                Vector3 P(float t, int k)
                {
                    float a = k / (float)gores * MathF.Tau;
                    float rr = MathF.Sin(t * MathF.PI * 0.5f) * radius;
                    // the rim scallops a little between the lines
                    float y = MathF.Cos(t * MathF.PI * 0.5f) * depth;
                    return new Vector3(MathF.Cos(a) * rr, y, MathF.Sin(a) * rr);
                }
                var a0 = P(t0, g); var a1 = P(t0, g + 1); var b1 = P(t1, g + 1); var b0 = P(t1, g);
                var outward = (a0 + a1 + b0 + b1) * 0.25f + new Vector3(0f, 0.1f, 0f);
                b.FlatQuad(a0, a1, b1, b0, col, outward);
                b.FlatQuad(a0, a1, b1, b0, col * 0.82f, -outward);
            }
        }
        return b.ToMesh("Canopy", _ => Vector2.Zero);
    }
}
