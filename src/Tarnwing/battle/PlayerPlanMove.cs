using Tarnwing.Engine;

namespace Tarnwing.Battle;

/// <summary>Flies the player's plane toward the touch target (with its offset), never past the far edge of the enemy box.</summary>
public class PlayerPlanMove : Behaviour
{
    public Vector3 OffsetPos;
    public PlayerPlanMain? PlanMain;

    protected override void Start()
    {
        PlanMain = GetComponent<PlayerPlanMain>();
        if (PlanMain != null) OffsetPos = PlanMain.PlaneOffset;
    }

    protected override void LateUpdate()
    {
        var d = GameMainData.Instance;
        if (d == null || !d.PlayerPlanMove_Key) return;
        float potOffset = SystemSaveMain.mySave?.Pot_Offset ?? 0f;
        var T = new Vector3(d.PlanGoPos.X + OffsetPos.X, d.PlanGoPos.Y + OffsetPos.Y, d.PlanGoPos.Z + potOffset + OffsetPos.Z);
        // the plane never flies past the far edge of the enemy box; arrival is judged against this capped point
        T.Z = MathF.Min(T.Z, d.EnemyAttackMaxPos.Z + OffsetPos.Z);
        var p = transform.position;
        if (Vector3.DistanceSquared(p, T) < 1e-10f) return;
        float f = Mathf.Clamp01((PlanMain != null ? PlanMain.PlanSpeed : 1f) * Time.deltaTime);
        p += (T - p) * f;
        transform.position = p;
        var anim = PlanMain != null ? PlanMain.Plane_Amin : null;
        if (anim != null)
        {
            anim.SetFloat("XMove", (T.X - p.X) * 2f);
            anim.SetFloat("YMove", (T.Z - p.Z) * 2f);
        }
        if (Vector3.Distance(p, T) < 0.001f)
        {
            transform.position = T;
            d.PlayerPlanMove_Key = false;
            if (anim != null) { anim.SetFloat("XMove", 0f); anim.SetFloat("YMove", 0f); }
        }
    }
}
