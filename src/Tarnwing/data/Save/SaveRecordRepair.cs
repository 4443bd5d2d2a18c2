namespace Tarnwing.Data.Save;

/// <summary>
/// Makes a record just read safe for every screen: arrays at their fixed lengths (short ones padded with
/// first-run entries), no missing colour, seat or pilot (painting and the hangar read them unconditionally),
/// and the indices that screens use directly back in range. Missing texts stay absent, as a missing member
/// leaves them: every text control takes an absent text as empty. Anything else stays as loaded.
/// </summary>
internal static class SaveRecordRepair
{
    /// <summary>
    /// Repairs <paramref name="s"/> in place. Values that the file held and that changed go to
    /// <see cref="SaveReadResult.Repairs"/>; what was absent and is filled in goes to <see cref="SaveReadResult.Filled"/>.
    /// </summary>
    public static void Repair(PlanSaveData s, SaveReadResult result)
    {
        var filled = result.Filled;
        if (s.K_Color is null) { s.K_Color = PlanSaveData.FirstRunK_Color(); filled.Add("K_Color"); }
        if (s.K_HSB is null) { s.K_HSB = PlanSaveData.FirstRunK_HSB(); filled.Add("K_HSB"); }
        if (s.W_Color is null) { s.W_Color = PlanSaveData.FirstRunW_Color(); filled.Add("W_Color"); }
        if (s.W_HSB is null) { s.W_HSB = PlanSaveData.FirstRunW_HSB(); filled.Add("W_HSB"); }

        s.KillBossID = PadInts(s.KillBossID, PlanSaveData.BossCounterCount, "KillBossID", filled);
        s.myRen = Pad(s.myRen, PlanSaveData.PilotCount, RenData.CreateLocked, "myRen", filled);
        s.myPlane = Pad(s.myPlane, PlanSaveData.SeatCount, PlaneData.CreateEmpty, "myPlane", filled);
        for (int i = 0; i < s.myPlane.Length; i++) RepairSeat(s.myPlane[i], i, filled);

        var repairs = result.Repairs;
        s.UseSeatID = InRange(s.UseSeatID, 0, PlanSaveData.SeatCount - 1, 0, "UseSeatID", repairs);
        s.UseRenID = InRange(s.UseRenID, 0, PlanSaveData.PilotCount - 1, 0, "UseRenID", repairs);
        s.LanguageID = InRange(s.LanguageID, 0, 5, 0, "LanguageID", repairs);
        s.DisplayLevel = InRange(s.DisplayLevel, 0, 3, 1, "DisplayLevel", repairs);
        s.CFX_ID = InRange(s.CFX_ID, -1, 25, 0, "CFX_ID", repairs);
    }

    static void RepairSeat(PlaneData seat, int index, List<string> filled)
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
        filled.Add($"myPlane[{index}] paints");
    }

    static int InRange(int value, int min, int max, int firstRun, string name, List<string> repairs)
    {
        if (value >= min && value <= max) return value;
        repairs.Add($"{name} ({value} -> {firstRun})");
        return firstRun;
    }

    static int[] PadInts(int[]? array, int length, string name, List<string> filled)
    {
        if (array is not null && array.Length >= length) return array;
        var padded = new int[length];
        if (array is not null) Array.Copy(array, padded, array.Length);
        filled.Add($"{name} {array?.Length ?? 0} -> {length} entries");
        return padded;
    }

    static T[] Pad<T>(T[]? array, int length, Func<T> make, string name, List<string> filled) where T : class
    {
        var result = array ?? [];
        if (result.Length < length)
        {
            filled.Add($"{name} {result.Length} -> {length} entries");
            var padded = new T[length];
            Array.Copy(result, padded, result.Length);
            result = padded;
        }
        for (int i = 0; i < result.Length; i++)
        {
            if (result[i] is not null) continue;
            if (i < (array?.Length ?? 0)) filled.Add($"{name}[{i}] missing");
            result[i] = make();
        }
        return result;
    }
}
