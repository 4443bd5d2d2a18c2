namespace Tarnwing.Data.Save;

/// <summary>
/// One hangar seat. Seats 1..49 are the hangar, occupied from seat 1 without gaps; seat 0 keeps the last
/// paint job (of a plane sold, lost or painted).
/// </summary>
public class PlaneData
{
    /// <summary>The seat holds a plane.</summary>
    public bool Use_Key;
    public bool Rent_Key;
    /// <summary>Plane model id, 1-based into the plane catalogue; 0 = none.</summary>
    public int ModleID;
    /// <summary>Gold stars invested in this plane: purchase price plus every paid upgrade.</summary>
    public ulong Money;
    /// <summary>Pattern decal id (0 = the plane's own look).</summary>
    public int DressID;
    public SetColor R_Color = null!;
    public SetColor R_HSB = null!;
    public SetColor G_Color = null!;
    public SetColor G_HSB = null!;
    public SetColor B_Color = null!;
    public SetColor B_HSB = null!;
    public float PlanSpeed;
    /// <summary>Current hit points; below <see cref="PlanBloodMax"/> the plane is repairing.</summary>
    public float PlanBlood;
    public float PlanBloodMax;
    public int BulletNumLvel;
    public int BulletRateLvel;
    public int BulletSpeedLvel;
    public int BulletAngleLvel;
    public int MissileNumLvel;
    public int MissileSpeedLvel;
    public int MissilePowerLvel;
    public int MissileAngleLvel;
    /// <summary>Upgrade points ever paid for on this plane.</summary>
    public int EditLvel;

    /// <summary>An empty seat with the default red, green and blue paints.</summary>
    public static PlaneData CreateEmpty() => new()
    {
        Use_Key = false,
        Rent_Key = false,
        ModleID = 0,
        Money = 0,
        DressID = 0,
        R_Color = new SetColor(1f, 0f, 0f, 0f),
        R_HSB = new SetColor(0f, 1f, 0.5f, 0f),
        G_Color = new SetColor(0f, 1f, 0f, 0f),
        G_HSB = new SetColor(0.3333f, 1f, 0.5f, 0f),
        B_Color = new SetColor(0f, 0f, 1f, 0f),
        B_HSB = new SetColor(0.6666f, 1f, 0.5f, 0f),
        PlanSpeed = 7f,
        PlanBlood = 5f,
        PlanBloodMax = 5f,
    };

    /// <summary>A copy that shares no colour record with this seat.</summary>
    public PlaneData Clone()
    {
        var c = (PlaneData)MemberwiseClone();
        c.R_Color = R_Color?.Clone()!;
        c.R_HSB = R_HSB?.Clone()!;
        c.G_Color = G_Color?.Clone()!;
        c.G_HSB = G_HSB?.Clone()!;
        c.B_Color = B_Color?.Clone()!;
        c.B_HSB = B_HSB?.Clone()!;
        return c;
    }
}
