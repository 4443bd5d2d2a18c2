using Tarnwing.Content.Scenes;
using Tarnwing.Engine;

namespace Tarnwing.Content.Vehicles;

/// <summary>
/// The parachutes "EnemyCar/Parachute" (red and white) and "Car/Parachute" (blue and white): three canopies over the
/// load point, each with its rigging lines, opened and collapsed by its animator's "ShowID" (0 packed, 1 open,
/// 2 collapsed) through <see cref="CanopyRig"/>.
/// </summary>
internal static class VehicleParachute
{
    static readonly Dictionary<bool, Mesh> s_domes = new();
    static Material? s_mat;

    static Mesh Dome(bool ally)
    {
        if (s_domes.TryGetValue(ally, out var mesh)) return mesh;
        var a = ally ? new Color(0.25f, 0.45f, 0.85f) : new Color(0.88f, 0.2f, 0.14f);
        var b = new Color(0.94f, 0.93f, 0.9f);
        var m = new SceneMesh { Kind = Surface.Unit };
        const int n = 10;
        float r = 0.5f, h = 0.3f;
        Vector3 Ring(int i, float rr, float y) { float t = i * MathF.Tau / n; return new Vector3(MathF.Cos(t) * rr, y, MathF.Sin(t) * rr); }
        var apex = new Vector3(0f, h, 0f);
        for (int i = 0; i < n; i++)
        {
            var col = (i & 1) == 0 ? a : b;
            var r0 = Ring(i, r, 0f); var r1 = Ring(i + 1, r, 0f);
            var m0 = Ring(i, r * 0.72f, h * 0.72f); var m1 = Ring(i + 1, r * 0.72f, h * 0.72f);
            var outward = (r0 + r1) * 0.5f + Vector3.UnitY * 0.3f;
            m.Quad(r0, m0, m1, r1, col, outward);
            m.Tri(m0, apex, m1, col * 1.05f, Vector3.UnitY);
            // the inside, seen from below as the canopy swings
            m.Quad(r1, m1, m0, r0, col * 0.6f, -outward);
            // rigging lines down to the load point
            var load = new Vector3(0f, -1.05f, 0f);
            var side = Vector3.Normalize(new Vector3(-r0.Z, 0f, r0.X)) * 0.006f;
            m.Quad(r0 - side, r0 + side, load + side, load - side, new Color(0.85f, 0.85f, 0.8f), Vector3.UnitY);
        }
        m.Prism(new Vector3(0f, h - 0.02f, 0f), 6, 0.05f, 0.04f, 0.04f, b * 0.9f);
        return s_domes[ally] = m.Build(ally ? "Parachute ally" : "Parachute enemy");
    }

    static Material Mat() => s_mat ??= new Material(SceneMaterials.GroundShader) { name = "Parachute" };

    public static GameObject Build(bool ally)
    {
        var root = new GameObject("Parachute");
        var drop = root.AddComponent<Parachute_Tank>();
        drop.Player_Key = ally;
        var anims = new List<Animator>();
        for (int i = 0; i < 3; i++)
        {
            float t = i * MathF.Tau / 3f + 0.4f;
            var canopy = new GameObject("Canopy_" + i);
            canopy.transform.SetParent(root.transform, false);
            canopy.transform.localPosition = new Vector3(MathF.Cos(t) * 0.45f, 1.1f, MathF.Sin(t) * 0.45f);
            canopy.transform.localRotation = Quaternion.Euler(MathF.Sin(t) * 14f, 0f, -MathF.Cos(t) * 14f);
            var dome = new GameObject("Dome");
            dome.transform.SetParent(canopy.transform, false);
            dome.AddComponent<MeshFilter>().sharedMesh = Dome(ally);
            dome.AddComponent<MeshRenderer>().sharedMaterial = Mat();
            var rig = canopy.AddComponent<CanopyRig>();
            rig.Dome = dome.transform;
            rig.Phase = i * 2.1f;
            var anim = canopy.AddComponent<Animator>();
            anim.driver = rig;
            anim.SetInteger("ShowID", 0);
            anims.Add(anim);
        }
        drop.animG = anims.ToArray();
        return root;
    }
}

/// <summary>
/// Poses a canopy from "ShowID": 0 packed (a small bundle), 1 open (it blooms with a little overshoot, then breathes
/// and sways), 2 collapsed (it sags, spreads flat and sinks onto the ground).
/// </summary>
public sealed class CanopyRig : Component, IAnimatorDriver
{
    public Transform? Dome;
    public float Phase;

    [NonSerialized] float _open, _fall, _clock;

    /// <summary>Poses the canopy from the animator's parameters.</summary>
    public void Evaluate(Animator animator, float dt)
    {
        if (Dome == null) return;
        int show = animator.GetInteger("ShowID");
        _clock += dt;
        if (show >= 1) _open = MathF.Min(1f, _open + dt * 1.6f);
        if (show >= 2) _fall = MathF.Min(1f, _fall + dt * 0.7f);
        // an ease with a small overshoot as the air fills it
        float o = _open <= 0f ? 0f : 1f + 0.12f * MathF.Sin(_open * MathF.PI) - (1f - _open) * (1f - _open);
        float size = 0.18f + 0.82f * o;
        float breathe = show == 1 && _open >= 1f ? 1f + 0.04f * MathF.Sin(_clock * 2.3f + Phase) : 1f;
        float sag = _fall;
        var scale = new Vector3(size * breathe * (1f + sag * 0.35f), size * (1f - sag * 0.85f), size * breathe * (1f + sag * 0.35f));
        Dome.localScale = scale;
        Dome.localPosition = new Vector3(0f, -sag * 1.05f, 0f);
        float sway = show == 1 ? MathF.Sin(_clock * 1.3f + Phase) * 4f : 0f;
        Dome.localRotation = Quaternion.Euler(sway, 0f, sag * 25f * (Phase > 2f ? -1f : 1f));
    }
}
