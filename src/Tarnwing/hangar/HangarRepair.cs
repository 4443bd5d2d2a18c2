namespace Tarnwing.Hangar;

/// <summary>
/// The hangar's real-time repair: every owned plane below full health gains <see cref="PlanSaveData.AddBlood"/>
/// hit points per second, shared between all owned planes, since the repair clock <see cref="PlanSaveData.myTime"/>.
/// A clock set back never takes hit points away, and no plane is repaired beyond its maximum.
/// </summary>
public static class HangarRepair
{
    /// <summary>Whole seconds from the repair clock to now; never negative.</summary>
    public static long ElapsedSeconds(PlanSaveData save)
    {
        var now = SystemSaveMain.Clock.GetUtcNow().UtcDateTime;
        var then = save.myTime.Kind == DateTimeKind.Local ? save.myTime.ToUniversalTime() : save.myTime;
        var d = now - then;
        long s = (long)d.Days * 86400 + d.Hours * 3600 + d.Minutes * 60 + d.Seconds;
        return s < 0 ? 0 : s;
    }

    /// <summary>The hit points of <paramref name="seat"/> with the repair since the clock, capped at its maximum.</summary>
    public static float Repaired(PlaneData seat, float rate, long elapsed, int planes)
    {
        if (planes <= 0 || !(seat.PlanBlood < seat.PlanBloodMax)) return seat.PlanBlood;
        float v = rate * elapsed / planes + seat.PlanBlood;
        if (float.IsNaN(v)) return seat.PlanBlood;
        return v > seat.PlanBloodMax ? seat.PlanBloodMax : v;
    }

    /// <summary>
    /// Writes the repair since the clock into every owned seat (1..49), read from the records as they are now,
    /// and restarts the clock. Nothing is repaired when no plane is owned. The file is not written.
    /// </summary>
    public static void Commit(PlanSaveData save)
    {
        int planes = Orvek_Tools.GetAllPlaneNUM();
        if (planes > 0)
        {
            long elapsed = ElapsedSeconds(save);
            for (int seat = 1; seat <= 49 && seat < save.myPlane.Length; seat++)
            {
                var p = save.myPlane[seat];
                if (p.Use_Key && p.PlanBlood < p.PlanBloodMax) p.PlanBlood = Repaired(p, save.AddBlood, elapsed, planes);
            }
        }
        save.myTime = SystemSaveMain.Clock.GetUtcNow().UtcDateTime;
    }

    /// <summary>80 % of <paramref name="money"/>, rounded down, exact for every 64-bit amount.</summary>
    public static ulong SalePrice(ulong money) => money / 5 * 4 + money % 5 * 4 / 5;

    /// <summary>
    /// Adds <paramref name="amount"/> to the pending income without wrapping: what does not fit in
    /// <see cref="PlanSaveData.myAddMoney"/> goes straight into the bank.
    /// </summary>
    public static void AddPending(PlanSaveData save, ulong amount)
    {
        long pending = Math.Max(0, save.myAddMoney);
        ulong room = (ulong)(int.MaxValue - pending);
        if (amount <= room) { save.myAddMoney = (int)(pending + (long)amount); return; }
        save.myAddMoney = int.MaxValue;
        ulong rest = amount - room;
        save.myMoney = ulong.MaxValue - save.myMoney < rest ? ulong.MaxValue : save.myMoney + rest;
    }
}
