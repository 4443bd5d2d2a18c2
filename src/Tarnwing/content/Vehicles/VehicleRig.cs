using Tarnwing.Engine;

namespace Tarnwing.Content.Vehicles;

/// <summary>
/// Poses a vehicle or ship from its animator: "YMove" (0..1, driving) turns the wheels and road wheels, "XMove"
/// (-1..1, steering) turns the front wheels or the rudder and leans the hull, "OpenFire" raises the launcher or
/// opens the hatches, and the turrets aim at <see cref="AimTarget"/> (or sweep slowly while there is none).
/// The animator's speed (the unit's driving speed) scales the wheels.
/// </summary>
public sealed class VehicleRig : Component, IAnimatorDriver
{
    public Transform[] Wheels = Array.Empty<Transform>();
    /// <summary>Per wheel: -1 on the left, +1 on the right; steering a tracked vehicle turns its two sides at different rates.</summary>
    public float[] WheelSide = Array.Empty<float>();
    /// <summary>Wheels that steer (a subset of <see cref="Wheels"/>, or the rudder of a ship).</summary>
    public Transform[] Steer = Array.Empty<Transform>();
    public float WheelRadius = 0.06f;
    public float SteerAngle = 30f;
    public Transform[] Turrets = Array.Empty<Transform>();
    /// <summary>Parts that open with "OpenFire": each turns by <see cref="OpenAngle"/> about its local x.</summary>
    public Transform[] Bays = Array.Empty<Transform>();
    public float OpenAngle = -35f;
    public Transform? Hull;
    /// <summary>Hull lean per unit of steering (degrees of roll), and a ship's gentle bobbing.</summary>
    public float Lean = 3f;
    public bool Floats;
    public Transform? AimTarget;
    /// <summary>An enemy unit's turrets follow the player's plane while there is one.</summary>
    public bool AimAtPlayer;
    /// <summary>An allied unit's turrets follow the target its first gun picked.</summary>
    public Enemy_MianGun? AimGun;

    [NonSerialized] float _spin, _spinL, _spinR, _open, _clock;

    /// <summary>Poses the model from the animator's parameters.</summary>
    public void Evaluate(Animator animator, float dt)
    {
        float drive = animator.GetFloat("YMove"), steer = Math.Clamp(animator.GetFloat("XMove"), -1f, 1f);
        bool fire = animator.GetBool("OpenFire");
        _clock += dt;
        if (AimAtPlayer && AimTarget == null && GameMainData.Instance is { } d && d.AllPlayer.Count > 0 && d.AllPlayer[0] != null)
            AimTarget = d.AllPlayer[0]!.transform;
        if (AimGun != null && AimGun.Tga != null) AimTarget = AimGun.Tga;
        // wheels roll at the driving speed: distance / radius
        float rate = dt / MathF.Max(WheelRadius, 1e-3f) * 180f / MathF.PI;
        _spin = (_spin + drive * rate) % 360f;
        bool tracked = Steer.Length == 0;
        _spinL = (_spinL + (drive + (tracked ? steer * 0.5f : 0f)) * rate) % 360f;
        _spinR = (_spinR + (drive - (tracked ? steer * 0.5f : 0f)) * rate) % 360f;
        for (int i = 0; i < Wheels.Length; i++)
        {
            var w = Wheels[i];
            if (w == null) continue;
            float side = i < WheelSide.Length ? WheelSide[i] : 0f;
            w.localRotation = Quaternion.Euler(side < 0f ? _spinL : side > 0f ? _spinR : _spin, 0f, 0f);
        }
        foreach (var s in Steer)
            if (s != null) s.localRotation = Quaternion.Euler(0f, -steer * SteerAngle, 0f) * (Array.IndexOf(Wheels, s) >= 0 ? Quaternion.Euler(_spin, 0f, 0f) : Quaternion.Identity);
        if (Hull != null)
        {
            float bob = Floats ? MathF.Sin(_clock * 1.7f) * 1.5f : 0f;
            float pitch = Floats ? MathF.Sin(_clock * 1.1f + 1f) * 1f - drive * 1.5f : -drive * 0.8f;
            Hull.localRotation = Quaternion.Euler(pitch, 0f, steer * Lean + bob);
        }
        _open = Mathf.MoveTowards(_open, fire ? 1f : 0f, dt * 2.5f);
        foreach (var b in Bays) if (b != null) b.localRotation = Quaternion.Euler(OpenAngle * _open, 0f, 0f);
        for (int i = 0; i < Turrets.Length; i++)
        {
            var t = Turrets[i];
            if (t == null) continue;
            float yaw;
            if (AimTarget != null && t.parent != null)
            {
                var local = t.parent.InverseTransformPoint(AimTarget.position) - t.localPosition;
                yaw = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
            }
            else yaw = MathF.Sin(_clock * 0.6f + i * 1.3f) * 50f + (t.localPosition.Z < 0f && Floats ? 180f : 0f);
            var cur = t.localEulerAngles.Y;
            float step = Mathf.DeltaAngle(cur, yaw);
            float turn = Math.Clamp(step, -120f * dt, 120f * dt);
            t.localRotation = Quaternion.Euler(0f, cur + turn, 0f);
        }
    }
}
