using Tarnwing.Content.Aircraft;
using Tarnwing.Content.Aircraft.Kit;
using Tarnwing.Engine;
using static Tarnwing.Content.Effects.FxKit;

namespace Tarnwing.Content.Battle;

/// <summary>
/// "SU/Rescue": a downed pilot waiting for pick-up: the pilot standing beside a green smoke flare inside two glowing
/// rings on the ground, the outer zone (touch it to start the rescue) a slow-turning dashed ring, the inner zone (stay
/// inside for three seconds) a brighter pulsing one. Both zones go, with the pilot, when the rescue succeeds.
/// </summary>
public static class RescueArt
{
    public const string Path = "SU/Rescue";
    public const float OuterRadius = 0.9f, InnerRadius = 0.55f;

    internal static void Register() => Resources.Register(Path, Build);

    public static GameObject Build()
    {
        var root = new GameObject("Rescue");
        var outer = Zone(root, "Outer", OuterRadius, true);
        new FxMesh()
            .Card(FxTile.Ring, Vector3.Zero, OuterRadius, OuterRadius, Rgba(0.35f, 1f, 0.45f, 0.55f))
            .Attach(outer, "Ring").AddComponent<FX_Spin>().Speed = 25f;
        var inner = Zone(root, "Inner", InnerRadius, false);
        var ring = new FxMesh()
            .Card(FxTile.Glow, Vector3.Zero, InnerRadius * 1.1f, InnerRadius * 1.1f, Rgba(0.3f, 1f, 0.4f, 0.25f))
            .Card(FxTile.Ring, Vector3.Zero, InnerRadius, InnerRadius, Rgba(0.6f, 1f, 0.6f, 0.9f))
            .Attach(inner, "Ring");
        var spin = ring.AddComponent<FX_Spin>();
        spin.Speed = -40f; spin.Bob = 0.01f;

        // the pilot, waving beside the flare; the figure goes with the outer zone
        const float height = 0.3f;
        var pilot = new GameObject("Pilot");
        pilot.transform.SetParent(outer.transform, false);
        pilot.AddComponent<MeshFilter>().sharedMesh = Figure.Standing(height, 8).ToMesh("RescuePilot", Figure.FrontUv(height, false));
        pilot.AddComponent<MeshRenderer>().sharedMaterial = AircraftMaterials.Ren();

        var flare = Layer(outer, "Flare", FxTile.Smoke, 1f);
        flare.transform.localPosition = new Vector3(0.18f, 0.02f, 0.05f);
        flare.main.loop = true;
        flare.main.maxParticles = 40;
        flare.emission.rateOverTime = 14f;
        flare.main.startLifetime = Range(1.2f, 1.8f);
        flare.main.startSpeed = Range(0.15f, 0.3f);
        flare.main.startSize = Range(0.12f, 0.2f);
        flare.main.startRotation = Range(0f, 360f);
        flare.main.startColor = Rgba(0.45f, 0.95f, 0.45f, 0.8f);
        flare.shape.shapeType = ParticleSystemShapeType.Cone; flare.shape.angle = 12f; flare.shape.radius = 0.01f;
        flare.transform.localRotation = Quaternion.Euler(-90f, 0f, 0f);
        SizeOverLife(flare, 0f, 0.5f, 1f, 2.2f);
        Fade(flare, 0f, 1f, 1f, 0f);
        var spark = Layer(outer, "Spark", FxTile.Core, 1f);
        spark.transform.localPosition = flare.transform.localPosition;
        spark.main.loop = true;
        spark.main.simulationSpace = ParticleSystemSimulationSpace.Local;
        spark.main.maxParticles = 4;
        spark.emission.rateOverTime = 20f;
        spark.main.startLifetime = 0.12f;
        spark.main.startSize = Range(0.06f, 0.1f);
        spark.main.startColor = Rgba(1f, 0.95f, 0.7f);
        return root;
    }

    static GameObject Zone(GameObject root, string name, float radius, bool outer)
    {
        var go = new GameObject(name) { layer = PlayScreenScene.PickupLayer };
        go.transform.SetParent(root.transform, false);
        var c = go.AddComponent<SphereCollider>();
        c.isTrigger = true; c.radius = radius;
        go.AddComponent<SU_Rescue>().BigOrSmall = outer;
        return go;
    }
}
