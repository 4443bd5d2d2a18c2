using Tarnwing.Engine;

namespace Tarnwing.Content.Aircraft;

/// <summary>What an aircraft model's animator plays.</summary>
public enum AircraftRigMode { Battle, Show, Wreck }

/// <summary>
/// Poses an aircraft model from its animator every frame. Every part is a direct child of the model; the rig
/// keeps each part's rest pose and turns the parts together about the model's origin, so the model's own
/// transform stays free for whoever carries it (enemy banking, the hangar turntable, a falling wreck).
/// Battle: "XMove" banks and "YMove" pitches, swing wings sweep with speed, propellers and rotors spin,
/// flames flicker. Show: the bool "Fly_Key" lifts the plane off, folds the gear, spins the engines up and
/// lights the flames (and the reverse for landing). Wreck: the integer "ShowID" picks a fall: 0 spins to
/// the left, 1 to the right, 2 dives nose first.
/// </summary>
public sealed class AircraftRig : Component, IAnimatorDriver
{
    public AircraftRigMode Mode;
    public Transform[] Parts = Array.Empty<Transform>();
    public Vector3[] RestPosition = Array.Empty<Vector3>();
    public Quaternion[] RestRotation = Array.Empty<Quaternion>();
    /// <summary>Per part: index of the joint it follows, or −1.</summary>
    public int[] PartJoint = Array.Empty<int>();
    /// <summary>Per part: degrees per second of spin about <see cref="SpinAxis"/> at full power (0 for rigid parts).</summary>
    public float[] Spin = Array.Empty<float>();
    public Vector3[] SpinAxis = Array.Empty<Vector3>();
    public bool[] IsFlame = Array.Empty<bool>();
    public bool[] IsGear = Array.Empty<bool>();
    /// <summary>Per part (may be shorter than <see cref="Parts"/>): the blur disc of a propeller or rotor, shown only at speed.</summary>
    public bool[] IsDisc = Array.Empty<bool>();
    public Vector3[] JointPivot = Array.Empty<Vector3>();
    public Vector3[] JointAxis = Array.Empty<Vector3>();
    public float[] JointLanded = Array.Empty<float>(), JointFlying = Array.Empty<float>(), JointBattle = Array.Empty<float>(), JointSpeedSwing = Array.Empty<float>();
    /// <summary>How high the show model climbs when it takes off (world units).</summary>
    public float Lift = 0.2f;
    /// <summary>Whether the model hovers straight up (rotorcraft) rather than climbing nose up.</summary>
    public bool Hover;

    // running state
    float _roll, _pitch, _yaw, _fly, _swing, _clock;
    float[] _spinAngle = Array.Empty<float>();

    /// <summary>The current take-off blend of a show model: 0 on the ground, 1 flying.</summary>
    public float FlyBlend => _fly;

    public void Evaluate(Animator animator, float dt)
    {
        int n = Parts.Length;
        if (_spinAngle.Length != n) _spinAngle = new float[n];
        _clock += dt;
        float power, flame, joint01 = 0f;
        var lift = Vector3.Zero;
        float gearFold = 0f;
        switch (Mode)
        {
            case AircraftRigMode.Battle:
            {
                float x = animator.GetFloat("XMove"), y = animator.GetFloat("YMove");
                float k = Mathf.Clamp01(dt * 8f);
                _roll += (-Mathf.Clamp(x, -1.5f, 1.5f) * 30f - _roll) * k;
                _pitch += (Mathf.Clamp(y, -1f, 1f) * 10f - _pitch) * k;
                _swing += (Mathf.Clamp01(y) - _swing) * Mathf.Clamp01(dt * 2f);
                power = 1f;
                flame = 0.85f + 0.35f * Mathf.Clamp01(y) + 0.12f * MathF.Sin(_clock * 47f);
                break;
            }
            case AircraftRigMode.Show:
            {
                bool up = animator.GetBool("Fly_Key");
                _fly = Mathf.MoveTowards(_fly, up ? 1f : 0f, dt / 3f);
                float s = Mathf.SmoothStep(0f, 1f, _fly);
                joint01 = s;
                float climb = Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(0.25f, 1f, _fly));
                lift = new Vector3(0f, Lift * climb + 0.012f * climb * MathF.Sin(_clock * 1.7f), 0f);
                _pitch = Hover ? -3f * climb : -9f * MathF.Sin(MathF.PI * climb) - 2f * climb;
                _roll = 5f * climb * MathF.Sin(_clock * 0.8f);
                gearFold = Mathf.InverseLerp(0.35f, 0.8f, _fly);
                power = 0.25f + 0.75f * Mathf.InverseLerp(0f, 0.3f, _fly);
                flame = Mathf.InverseLerp(0.05f, 0.4f, _fly) * (1f + 0.12f * MathF.Sin(_clock * 41f));
                break;
            }
            default:
            {
                int id = animator.GetInteger("ShowID");
                float t = MathF.Min(animator.playTime, 2.33f);
                float side = id == 1 ? -1f : 1f;
                if (id == 2)
                {
                    _pitch = 70f * Mathf.SmoothStep(0f, 1f, t / 1.2f);
                    _roll = 140f * t;
                    _yaw = 0f;
                }
                else
                {
                    _roll = side * (250f * t + 20f * t * t);
                    _yaw = -side * 55f * t;
                    _pitch = 35f * Mathf.SmoothStep(0f, 1f, t / 1.5f);
                }
                power = MathF.Max(0f, 0.35f - 0.12f * t);
                flame = 0f;
                break;
            }
        }

        var r = Quaternion.Euler(_pitch, _yaw, _roll);
        for (int i = 0; i < n; i++)
        {
            var tr = Parts[i];
            if (tr is null) continue;
            var p = RestPosition[i];
            var q = RestRotation[i];
            int j = PartJoint[i];
            if (j >= 0)
            {
                float a = Mode switch
                {
                    AircraftRigMode.Show => Mathf.LerpUnclamped(JointLanded[j], JointFlying[j], joint01),
                    AircraftRigMode.Battle => JointBattle[j] + JointSpeedSwing[j] * _swing,
                    _ => JointBattle[j],
                };
                var jr = Quaternion.AngleAxis(a, JointAxis[j]);
                p = JointPivot[j] + Vector3.Transform(p - JointPivot[j], jr);
                q = jr * q;
            }
            if (Spin[i] != 0f)
            {
                _spinAngle[i] = (_spinAngle[i] + Spin[i] * power * dt) % 360f;
                q = q * Quaternion.AngleAxis(_spinAngle[i], SpinAxis[i]);
            }
            tr.localPosition = Vector3.Transform(p, r) + lift;
            tr.localRotation = r * q;
            if (IsFlame[i])
            {
                float f = MathF.Max(0f, flame);
                tr.localScale = f < 0.02f ? Vector3.Zero : new Vector3(0.9f + 0.1f * f, 0.9f + 0.1f * f, f);
            }
            else if (i < IsDisc.Length && IsDisc[i])
            {
                tr.localScale = power > 0.6f ? Vector3.One : Vector3.Zero;
            }
            else if (IsGear[i])
            {
                float g = 1f - 0.97f * gearFold;
                tr.localScale = new Vector3(1f, g, 1f - 0.5f * gearFold);
            }
        }
    }
}
