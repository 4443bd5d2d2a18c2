using Tarnwing.Engine;

namespace Tarnwing.Content.Effects;

/// <summary>
/// Weather over the battle view: at its first frame it thins its particle layers to the display level (fewer
/// particles on lighter levels) and runs them ahead, so the sky is already full of snow or rain when the battle
/// opens.
/// </summary>
public sealed class FX_Weather : Behaviour
{
    /// <summary>Share of the particles kept at display levels 0 .. 3.</summary>
    public static readonly float[] Density = [1f, 0.85f, 0.55f, 0.3f];
    /// <summary>Seconds the layers are run ahead at the first frame.</summary>
    public float Prewarm = 8f;

    protected override void Start()
    {
        int level = Math.Clamp(SystemSaveMain.mySave?.DisplayLevel ?? 1, 0, Density.Length - 1);
        float keep = Density[level];
        foreach (var ps in GetComponentsInChildren<ParticleSystem>())
        {
            var rate = ps.emission.rateOverTime;
            ps.emission.rateOverTime = rate.Evaluate(0f, 0.5f) * keep;
            ps.main.maxParticles = Math.Max(4, (int)(ps.main.maxParticles * keep));
            for (float t = 0f; t < Prewarm; t += 0.1f) ps.Simulate(0.1f);
        }
    }
}
