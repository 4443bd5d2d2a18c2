using Tarnwing.Engine;

namespace Tarnwing.Enemies;

/// <summary>
/// The shots of a player's boss plane: the player's projectile templates carry no power or speed of their own (the
/// plane hands them out as it fires), so a boss plane's guns give theirs the plane's bullet and missile values.
/// </summary>
public static class BossPlaneShots
{
    /// <summary>Hands the player's plane's values to a shot that has none of its own.</summary>
    public static void Arm(GameObject shot)
    {
        var d = GameMainData.Instance;
        var plane = d != null && d.AllPlayer.Count > 0 && d.AllPlayer[0] is { } p && p != null ? p.GetComponent<PlayerPlanMain>() : null;
        var b = shot.GetComponent<Bullet>();
        if (b != null)
        {
            b.Enemy_Key = false;
            if (b.Power <= 0f) b.Power = MathF.Max(1f, plane?.BulletPower ?? 1f);
            if (b.Speed <= 0f) b.Speed = plane != null && plane.BulletSpeed > 0f ? plane.BulletSpeed : 4f;
            return;
        }
        var m = shot.GetComponent<Missile>();
        if (m == null) return;
        if (m.Miss_Power <= 0f) m.Miss_Power = MathF.Max(1f, plane?.MissilePower ?? 1f);
        if (m.Miss_Speed_Max <= 0f) m.Miss_Speed_Max = plane != null && plane.MissileSpeed > 0f ? plane.MissileSpeed : 3f;
        if (m.Miss_Life <= 0f) m.Miss_Life = 4f;
        if (m.Speed_Add_Time <= 0f) m.Speed_Add_Time = 0.5f;
        if (m.Miss_Angle <= 0f) m.Miss_Angle = plane != null && plane.MissileAngle > 0f ? plane.MissileAngle : 180f;
        m.Miss_Homing_Key = true;
    }
}
