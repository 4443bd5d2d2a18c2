namespace Tarnwing.Battle;

/// <summary>Three whole numbers (levels, pattern switches, skill strengths), as the fire data keeps them.</summary>
public struct Int3(int x, int y, int z) : IEquatable<Int3>
{
    public int x = x, y = y, z = z;

    public readonly bool Equals(Int3 o) => x == o.x && y == o.y && z == o.z;
    public override readonly bool Equals(object? obj) => obj is Int3 o && Equals(o);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    public static bool operator ==(Int3 a, Int3 b) => a.Equals(b);
    public static bool operator !=(Int3 a, Int3 b) => !a.Equals(b);
    public override readonly string ToString() => $"({x}, {y}, {z})";
}

/// <summary>
/// What the active plane fires and how tough it is, computed from its seat, the catalogue and the five pilots:
/// hit points, speed, gun and missile values, the two pattern ids, the power totals and the display texts.
/// Built anew by every <see cref="Orvek_Tools.myPlaneFireData"/> call.
/// </summary>
public class _PlaneFireData
{
    public int All_B_Power = 0;
    public int All_Power = 0;
    public float Blood = 0f;
    public float BLoodMax = 0f;
    public float AddBlood = 0f;
    public float BLoodMaxAdd = 0f;
    public float Speed = 0f;
    public float SpeedAdd = 0f;
    public Int3 BlulletV3Level;
    public float BulletWhit = 1f;
    public float BulletPower = 1f;
    public float BulletRate = 1f;
    public float BulletSpeed = 1f;
    public float BulletAngle = 1f;
    public int BulletNum = 1;
    public int Bullet_ID = 0;
    public Int3 V3_Bullet_ID;
    public Int3 V3_Bullet_Skill;
    public float MissilePower = 5f;
    public float MissileRate = 0.2f;
    public float MissileSpeed = 1f;
    public float MissileAngle = 0f;
    public int MissileNum = 0;
    public Int3 MissileV3Level;
    public int Missile_ID = 0;
    public Int3 V3_Missile_ID;
    public float PowerAdd = 0f;
    public int MoneyAdd = 0;
    public string? Txt_Possess;
    public string? Txt_Power;
    public string? Txt_Power_B;
    public string? Txt_Power_M;
    public string? Txt_BooldMax;
    public string? Txt_Speed;
    public string? Txt_BooldAdd;
    public string? Txt_BooldMaxAdd;
    public string? Txt_PowerAdd;
    public string? Txt_SpeedAdd;
    public string? Txt_MoneyAdd;
    public float[] RenAddSkill = new float[5];
}
