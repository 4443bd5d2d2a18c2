using Tarnwing.Engine;
using static Tarnwing.Content.Effects.FxKit;

namespace Tarnwing.Content.Effects;

/// <summary>
/// The five kinds of weather ("FX/FX_Senes_" + Sakura, Rain, Leaves, Sandstorm, Snow), created at the origin once per
/// battle: particles falling or blowing through a box that covers the whole battle view (x ±7, z −6 .. 18, from
/// y 3, between the flight plane and the camera, down to the ground about 5 below the flight plane), looping for as long as the battle lasts and thinned by the display level
/// (<see cref="FX_Weather"/>).
/// </summary>
public static class WeatherEffects
{
    static readonly Vector3 Area = new(14f, 0.5f, 24f);
    const float Top = 3f, CentreZ = 6f;

    static ParticleSystem Sky(GameObject root, string name, FxTile tile, float rate, int max, ParticleSystemRenderMode mode = ParticleSystemRenderMode.Billboard)
    {
        var ps = Layer(root, name, tile, 5f, mode);
        ps.main.loop = true;
        ps.main.maxParticles = max;
        ps.main.scalingMode = ParticleSystemScalingMode.Shape;
        ps.emission.rateOverTime = rate;
        ps.shape.shapeType = ParticleSystemShapeType.Box;
        ps.shape.scale = Area;
        ps.transform.localPosition = new Vector3(0f, Top, CentreZ);
        return ps;
    }

    /// <summary>A gentle side-to-side sway of <paramref name="amount"/> units per second, different per particle.</summary>
    static void Sway(ParticleSystem ps, float drift, float amount, float fall)
    {
        ps.velocityOverLifetime.enabled = true;
        ps.velocityOverLifetime.space = ParticleSystemSimulationSpace.World;
        var a = Curve(0f, drift + amount, 0.25f, drift - amount, 0.5f, drift + amount, 0.75f, drift - amount, 1f, drift + amount);
        var b = Curve(0f, drift - amount, 0.2f, drift + amount, 0.45f, drift - amount, 0.7f, drift + amount, 1f, drift - amount);
        ps.velocityOverLifetime.x = new MinMaxCurve(1f, a, b);
        ps.velocityOverLifetime.y = -fall;
        ps.velocityOverLifetime.z = new MinMaxCurve(-0.15f, 0.15f);
    }

    static GameObject Finish(GameObject root)
    {
        root.AddComponent<FX_Weather>();
        return root;
    }

    /// <summary>Cherry blossom: pink and white petals tumbling down on a light breeze.</summary>
    public static GameObject Sakura()
    {
        var root = Root("FX_Senes_Sakura");
        var petals = Sky(root, "Petals", FxTile.Petal, 22f, 220);
        petals.main.startLifetime = 9.5f;
        petals.main.startSize = Range(0.16f, 0.24f);
        petals.main.startRotation = Range(0f, 360f);
        petals.main.startColor = Colours(Rgba(1f, 0.78f, 0.86f), Rgba(1f, 0.93f, 0.96f));
        petals.rotationOverLifetime.enabled = true; petals.rotationOverLifetime.z = Range(-160f, 160f);
        Sway(petals, 0.35f, 0.45f, 0.85f);
        Fade(petals, 0f, 0f, 0.05f, 1f, 0.9f, 1f, 1f, 0f);
        return Finish(root);
    }

    /// <summary>Summer rain: fast grey-white streaks slanting down, with a fine haze.</summary>
    public static GameObject Rain()
    {
        var root = Root("FX_Senes_Rain");
        var drops = Sky(root, "Rain", FxTile.Streak, 520f, 460, ParticleSystemRenderMode.Stretch);
        // driven on the wind toward the camera's bottom edge, so the streaks read from above
        drops.transform.localRotation = Quaternion.LookRotation(Vector3.Normalize(new Vector3(0.3f, -1f, -0.75f)), Vector3.UnitZ);
        drops.shape.scale = new Vector3(Area.X, Area.Z, 0.5f);
        drops.main.startLifetime = Range(0.55f, 0.75f);
        drops.main.startSpeed = Range(11f, 14f);
        drops.main.startSize = Range(0.035f, 0.05f);
        drops.main.startColor = Rgba(0.85f, 0.9f, 0.97f, 0.7f);
        drops.GetComponent<ParticleSystemRenderer>()!.velocityScale = 0.06f;
        Fade(drops, 0f, 0f, 0.08f, 1f, 1f, 1f);

        var haze = Sky(root, "Haze", FxTile.Smoke, 3f, 24);
        haze.transform.localPosition = new Vector3(0f, 0f, CentreZ);
        haze.shape.scale = new Vector3(Area.X, 2f, Area.Z);
        haze.main.startLifetime = 6f;
        haze.main.startSize = Range(6f, 9f);
        haze.main.startRotation = Range(0f, 360f);
        haze.main.startColor = Rgba(0.7f, 0.74f, 0.8f, 0.07f);
        Sway(haze, 0.2f, 0.1f, 0f);
        Fade(haze, 0f, 0f, 0.3f, 1f, 0.7f, 1f, 1f, 0f);
        return Finish(root);
    }

    /// <summary>Autumn: orange, red and brown leaves spinning down on the wind.</summary>
    public static GameObject Leaves()
    {
        var root = Root("FX_Senes_Leaves");
        var leaves = Sky(root, "Leaves", FxTile.Leaf, 20f, 170);
        leaves.main.startLifetime = 7.5f;
        leaves.main.startSize = Range(0.22f, 0.34f);
        leaves.main.startRotation = Range(0f, 360f);
        var g = new Gradient();
        g.SetKeys([new(Rgba(0.95f, 0.55f, 0.1f), 0f), new(Rgba(0.85f, 0.2f, 0.08f), 0.35f), new(Rgba(0.95f, 0.78f, 0.2f), 0.65f), new(Rgba(0.55f, 0.3f, 0.12f), 1f)], [new(1f, 0f), new(1f, 1f)]);
        leaves.main.startColor = new MinMaxGradient(g) { mode = ParticleSystemGradientMode.RandomColor };
        leaves.rotationOverLifetime.enabled = true; leaves.rotationOverLifetime.z = Range(-220f, 220f);
        Sway(leaves, 0.7f, 0.6f, 1.1f);
        Fade(leaves, 0f, 0f, 0.05f, 1f, 0.9f, 1f, 1f, 0f);
        return Finish(root);
    }

    /// <summary>Sandstorm: billows of tan dust and streaks of grit driven hard across the view.</summary>
    public static GameObject Sandstorm()
    {
        var root = Root("FX_Senes_Sandstorm");
        var dust = Sky(root, "Dust", FxTile.Smoke, 16f, 110);
        dust.transform.localPosition = new Vector3(-8f, 0f, CentreZ);
        dust.shape.scale = new Vector3(4f, 3f, Area.Z);
        dust.main.startLifetime = Range(5f, 7f);
        dust.main.startSize = Range(4.5f, 7f);
        dust.main.startRotation = Range(0f, 360f);
        dust.main.startColor = Colours(Rgba(0.76f, 0.6f, 0.38f, 0.24f), Rgba(0.64f, 0.5f, 0.32f, 0.3f));
        dust.velocityOverLifetime.enabled = true; dust.velocityOverLifetime.space = ParticleSystemSimulationSpace.World;
        dust.velocityOverLifetime.x = Range(2.6f, 3.6f);
        dust.velocityOverLifetime.z = Range(-0.6f, 0.2f);
        dust.rotationOverLifetime.enabled = true; dust.rotationOverLifetime.z = Range(-25f, 25f);
        Fade(dust, 0f, 0f, 0.2f, 1f, 0.8f, 1f, 1f, 0f);

        var grit = Sky(root, "Grit", FxTile.Streak, 90f, 160, ParticleSystemRenderMode.Stretch);
        grit.transform.localPosition = new Vector3(-8f, 0f, CentreZ);
        grit.transform.localRotation = Quaternion.LookRotation(Vector3.Normalize(new Vector3(1f, -0.1f, -0.08f)), Vector3.UnitY);
        grit.shape.scale = new Vector3(Area.Z, 4f, 0.5f);
        grit.main.startLifetime = Range(1.6f, 2.2f);
        grit.main.startSpeed = Range(7f, 10f);
        grit.main.startSize = Range(0.035f, 0.055f);
        grit.main.startColor = Rgba(0.9f, 0.76f, 0.5f, 0.9f);
        grit.GetComponent<ParticleSystemRenderer>()!.velocityScale = 0.1f;
        Fade(grit, 0f, 0f, 0.1f, 1f, 0.85f, 1f, 1f, 0f);
        return Finish(root);
    }

    /// <summary>Winter: soft white flakes drifting slowly down.</summary>
    public static GameObject Snow()
    {
        var root = Root("FX_Senes_Snow");
        var flakes = Sky(root, "Snow", FxTile.Flake, 50f, 460);
        flakes.main.startLifetime = 9f;
        flakes.main.startSize = Range(0.1f, 0.18f);
        flakes.main.startRotation = Range(0f, 360f);
        flakes.main.startColor = Colours(Rgba(1f, 1f, 1f, 0.95f), Rgba(0.88f, 0.93f, 1f, 0.85f));
        Sway(flakes, 0.1f, 0.3f, 0.9f);
        Fade(flakes, 0f, 0f, 0.05f, 1f, 0.9f, 1f, 1f, 0f);
        return Finish(root);
    }
}
