namespace Tarnwing.Data.Save;

/// <summary>
/// Makes a record read from a file safe for every screen: arrays at least as long as the game indexes them,
/// no missing colour, seat, pilot or text, and the indices that screens use directly back in range. Anything
/// else stays as loaded.
/// </summary>
internal static class SaveRecordRepair
{
    /// <summary>Repairs <paramref name="s"/> in place; returns what was changed (empty when nothing was).</summary>
    public static List<string> Repair(PlanSaveData s)
    {
        var fixes = new List<string>();

        if (s.myID is null) { s.myID = PlanSaveData.FirstRunID; fixes.Add("myID"); }
        if (s.myName is null) { s.myName = PlanSaveData.FirstRunName; fixes.Add("myName"); }
        if (s.K_Color is null) { s.K_Color = PlanSaveData.FirstRunK_Color(); fixes.Add("K_Color"); }
        if (s.K_HSB is null) { s.K_HSB = PlanSaveData.FirstRunK_HSB(); fixes.Add("K_HSB"); }
        if (s.W_Color is null) { s.W_Color = PlanSaveData.FirstRunW_Color(); fixes.Add("W_Color"); }
        if (s.W_HSB is null) { s.W_HSB = PlanSaveData.FirstRunW_HSB(); fixes.Add("W_HSB"); }

        s.KillBossID = PadInts(s.KillBossID, PlanSaveData.BossCounterCount, "KillBossID", fixes);
        s.myRen = Pad(s.myRen, PlanSaveData.PilotCount, RenData.CreateLocked, "myRen", fixes);
        s.myPlane = Pad(s.myPlane, PlanSaveData.SeatCount, PlaneData.CreateEmpty, "myPlane", fixes);
        for (int i = 0; i < s.myPlane.Length; i++) RepairSeat(s.myPlane[i], i, fixes);

        s.UseSeatID = InRange(s.UseSeatID, 0, PlanSaveData.SeatCount - 1, 0, "UseSeatID", fixes);
        s.UseRenID = InRange(s.UseRenID, 0, PlanSaveData.PilotCount - 1, 0, "UseRenID", fixes);
        s.LanguageID = InRange(s.LanguageID, 0, 5, 0, "LanguageID", fixes);
        s.DisplayLevel = InRange(s.DisplayLevel, 0, 3, 1, "DisplayLevel", fixes);
        s.CFX_ID = InRange(s.CFX_ID, -1, 25, 0, "CFX_ID", fixes);
        return fixes;
    }

    static void RepairSeat(PlaneData seat, int index, List<string> fixes)
    {
        if (seat.R_Color is not null && seat.R_HSB is not null && seat.G_Color is not null
            && seat.G_HSB is not null && seat.B_Color is not null && seat.B_HSB is not null) return;
        var empty = PlaneData.CreateEmpty();
        seat.R_Color ??= empty.R_Color;
        seat.R_HSB ??= empty.R_HSB;
        seat.G_Color ??= empty.G_Color;
        seat.G_HSB ??= empty.G_HSB;
        seat.B_Color ??= empty.B_Color;
        seat.B_HSB ??= empty.B_HSB;
        fixes.Add($"myPlane[{index}] paints");
    }

    static int InRange(int value, int min, int max, int firstRun, string name, List<string> fixes)
    {
        if (value >= min && value <= max) return value;
        fixes.Add($"{name} {value} -> {firstRun}");
        return firstRun;
    }

    static int[] PadInts(int[]? array, int length, string name, List<string> fixes)
    {
        if (array is not null && array.Length >= length) return array;
        var padded = new int[length];
        if (array is not null) Array.Copy(array, padded, array.Length);
        fixes.Add($"{name} {array?.Length ?? 0} -> {length} entries");
        return padded;
    }

    static T[] Pad<T>(T[]? array, int length, Func<T> make, string name, List<string> fixes) where T : class
    {
        var result = array ?? [];
        if (result.Length < length)
        {
            fixes.Add($"{name} {result.Length} -> {length} entries");
            var padded = new T[length];
            Array.Copy(result, padded, result.Length);
            result = padded;
        }
        for (int i = 0; i < result.Length; i++)
        {
            if (result[i] is not null) continue;
            if (i < (array?.Length ?? 0)) fixes.Add($"{name}[{i}] missing");
            result[i] = make();
        }
        return result;
    }
}
