using Tarnwing.Engine;

namespace Tarnwing.Content.Aircraft;

/// <summary>
/// Keeps a wreck looking burnt: whatever paint it wears when it starts falling (its own, or the shot-down plane's
/// handed over part by part) shows the paint shader's soot and scorch of a plane at a tenth of its health or less.
/// The wreck's own copies are changed; the plane's shared paint is left alone.
/// </summary>
public sealed class WreckDamage : Behaviour
{
    /// <summary>The health the wreck's paint shows (0 = all soot, 1 = clean).</summary>
    public const float Burnt = 0.1f;

    protected override void Start()
    {
        foreach (var r in GetComponentsInChildren<SkinnedMeshRenderer>(true))
        {
            if (r.sharedMaterials.Length == 0 || r.sharedMaterials[0] is not { } shared || !shared.HasProperty("_BloodID")) continue;
            if (shared.GetFloat("_BloodID") <= Burnt) continue;
            r.material!.SetFloat("_BloodID", Burnt);
        }
    }
}
