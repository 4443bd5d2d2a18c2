/*
 * Builds the particle systems for a model's engine exhaust and ground dust entirely in code.
 * Exhaust and Dust each attach a new child object to the given parent, set up its emitter and hand
 * it back idle, so nothing shows until the caller plays it. Their speeds, particle sizes and
 * emitter radii are multiples of the model's size, while lifetimes and rates are fixed. KindOf
 * picks the engine kind from a design's rotors and propellers, and SoundOf turns the same answer
 * into a sound path.
 */
using Tarnwing.Content.Aircraft.Kit;
using Tarnwing.Engine;

namespace Tarnwing.Content.Aircraft;

/// <summary>
/// The hangar show's engine effects, as particle systems that the show switches on at take-off and off after
/// landing: exhaust at every engine (hot afterburner sparks for jets, grey puffs for piston engines, a faint
/// haze for rotor turbines) and a dust cloud blown up from the hangar floor.
/// </summary>
internal static class AircraftEffects
{
    public enum Engine { Jet, Piston, Rotor }

    /// <summary>
    /// Built on first use and then shared by every exhaust and dust system, so changing one of
    /// these at run time changes all its users.
    /// </summary>
    static Texture2D? s_dot;
    static Material? s_hot, s_smoke;

    /// <summary>A soft round particle.</summary>
    static Texture2D Dot()
    {
        if (s_dot != null) return s_dot!;
        const int n = 32;
        var t = new Texture2D(n, n) { name = "Aircraft_Puff", wrapMode = TextureWrapMode.Clamp };
        var px = t.PixelSpan;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Samples at texel centres, mapped to -1..1: column 0 gives -0.96875 and column 31
                // gives 0.96875, which keeps the dot symmetric.
                float u = (x + 0.5f) / n * 2f - 1f, v = (y + 0.5f) / n * 2f - 1f;
                // Falls from 1 at the centre to 0 at radius 1; the corners lie beyond that and
                // clamp to 0, so the square quad never shows.
                float a = Mathf.Clamp01(1f - MathF.Sqrt(u * u + v * v));
                // Smoothstep softens both ends of the falloff: a = 0.5 gives alpha 127. The colour
                // stays white so that each particle's own colour tints it.
                px[y * n + x] = new Color32(255, 255, 255, (byte)(a * a * (3f - 2f * a) * 255f));
            }
        t.Apply();
        return s_dot = t;
    }

    static Material Hot()
    {
        if (s_hot != null) return s_hot!;
        var m = new Material("Particles/Additive") { name = "Exhaust" };
        m.mainTexture = Dot();
        return s_hot = m;
    }

    static Material Smoke()
    {
        if (s_smoke != null) return s_smoke!;
        var m = new Material("Particles/Alpha Blended") { name = "Smoke" };
        m.mainTexture = Dot();
        return s_smoke = m;
    }

    /// <summary>An exhaust at <paramref name="at"/> blowing backwards, sized to the model.</summary>
    public static ParticleSystem Exhaust(Transform parent, string name, Vector3 at, Engine kind, float size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        // Turns the cone's forward axis to the model's -z, since the nose points along +z.
        go.transform.localRotation = Quaternion.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        // Particles already emitted stay where they are in the world and trail behind when the
        // model moves.
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = kind == Engine.Jet ? 6f : 18f;
        ps.shape.radius = size * 0.03f;
        ps.colorOverLifetime.enabled = true;
        ps.sizeOverLifetime.enabled = true;
        var r = go.AddComponent<ParticleSystemRenderer>();
        switch (kind)
        {
            case Engine.Jet:
                // Lifetime times speed sets the plume's length: 0.18 × 1.6 to 0.32 × 2.4, about
                // 0.29 to 0.77 of the model's size.
                ps.main.startLifetime = new MinMaxCurve(0.18f, 0.32f);
                ps.main.startSpeed = new MinMaxCurve(size * 1.6f, size * 2.4f);
                ps.main.startSize = new MinMaxCurve(size * 0.05f, size * 0.09f);
                ps.main.startColor = new MinMaxGradient(new Color(1f, 0.85f, 0.45f, 1f), new Color(1f, 0.5f, 0.15f, 1f));
                ps.emission.rateOverTime = 70f;
                ps.colorOverLifetime.color = Gradient.FromTo(Color.white, new Color(1f, 0.25f, 0.05f, 0f));
                // Sparks shrink to 30% as they burn out, whereas the puffs in the other two cases
                // grow as they thin.
                ps.sizeOverLifetime.size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0.3f));
                r.sharedMaterial = Hot();
                break;
            case Engine.Piston:
                ps.main.startLifetime = new MinMaxCurve(0.5f, 0.9f);
                ps.main.startSpeed = new MinMaxCurve(size * 0.35f, size * 0.6f);
                ps.main.startSize = new MinMaxCurve(size * 0.05f, size * 0.08f);
                ps.main.startColor = new MinMaxGradient(new Color(0.45f, 0.45f, 0.47f, 0.55f), new Color(0.3f, 0.3f, 0.32f, 0.45f));
                ps.emission.rateOverTime = 24f;
                ps.colorOverLifetime.color = Gradient.FromTo(Color.white, new Color(1f, 1f, 1f, 0f));
                ps.sizeOverLifetime.size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 0.6f, 1f, 2.2f));
                r.sharedMaterial = Smoke();
                break;
            // Takes Rotor: slower, fainter and sparser than the piston puffs, with about 10
            // particles alive at once (18 a second × 0.55 s).
            default:
                ps.main.startLifetime = new MinMaxCurve(0.4f, 0.7f);
                ps.main.startSpeed = new MinMaxCurve(size * 0.25f, size * 0.4f);
                ps.main.startSize = new MinMaxCurve(size * 0.06f, size * 0.1f);
                ps.main.startColor = new MinMaxGradient(new Color(0.8f, 0.8f, 0.82f, 0.25f), new Color(0.6f, 0.6f, 0.62f, 0.2f));
                ps.emission.rateOverTime = 18f;
                ps.colorOverLifetime.color = Gradient.FromTo(Color.white, new Color(1f, 1f, 1f, 0f));
                ps.sizeOverLifetime.size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 0.8f, 1f, 2.5f));
                r.sharedMaterial = Smoke();
                break;
        }
        return ps;
    }

    /// <summary>Dust blown up from the floor under the model (a wide flat ring that spreads outward).</summary>
    public static ParticleSystem Dust(Transform parent, float groundY, float size, bool rotor)
    {
        var go = new GameObject("FX_Dust");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(0f, groundY + 0.01f, 0f);
        // Faces the emitter upward so its circle lies flat and dust runs out along the floor. The
        // up hint is z because it must not be parallel to the forward direction.
        go.transform.localRotation = Quaternion.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.startLifetime = new MinMaxCurve(0.8f, 1.4f);
        ps.main.startSpeed = new MinMaxCurve(size * 0.05f, size * 0.15f);
        ps.main.startSize = new MinMaxCurve(size * 0.12f, size * 0.22f);
        ps.main.startColor = new MinMaxGradient(new Color(0.72f, 0.68f, 0.6f, rotor ? 0.5f : 0.35f), new Color(0.6f, 0.56f, 0.5f, 0.3f));
        ps.emission.rateOverTime = rotor ? 40f : 20f;
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = size * (rotor ? 0.5f : 0.3f);
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = Gradient.FromTo(Color.white, new Color(1f, 1f, 1f, 0f));
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 0.7f, 1f, 1.8f));
        go.AddComponent<ParticleSystemRenderer>().sharedMaterial = Smoke();
        return ps;
    }

    /// <summary>
    /// Rotors are tested first, so a design with both rotors and propellers counts as Rotor; one
    /// with neither counts as Jet.
    /// </summary>
    public static Engine KindOf(AircraftDesign d) => d.Rotors.Count > 0 ? Engine.Rotor : d.Props.Count > 0 ? Engine.Piston : Engine.Jet;

    /// <summary>The engine loop of the model's kind (jet, piston or rotor).</summary>
    public static string SoundOf(AircraftDesign d) => KindOf(d) switch { Engine.Rotor => "Sound/Engine_Rotor", Engine.Piston => "Sound/Engine_Prop", _ => "Sound/Engine_Jet" };
}
