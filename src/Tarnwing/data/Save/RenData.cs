namespace Tarnwing.Data.Save;

/// <summary>One pilot of the save record; its index in <see cref="PlanSaveData.myRen"/> is the pilot id 0..4.</summary>
public class RenData
{
    /// <summary>The pilot has been unlocked.</summary>
    public bool Use_key;
    /// <summary>Pilot level; 0 for a pilot never levelled.</summary>
    public int Level;
    /// <summary>Kills needed for the next level.</summary>
    public int NextKill;
    /// <summary>Kills made towards the next level.</summary>
    public int KillNum;
    /// <summary>Retreats made with this pilot ("friendship"); each adds 0.01 to the effective level while active.</summary>
    public int BackNum;
    public int DieNum;
    public float LevelAdd;

    /// <summary>A pilot as a new player has it: locked, level 0, no kills.</summary>
    public static RenData CreateLocked() => new()
    {
        Use_key = false,
        Level = 0,
        NextKill = int.MaxValue,
        KillNum = 0,
        BackNum = 0,
        DieNum = 0,
        LevelAdd = 0f,
    };

    public RenData Clone() => (RenData)MemberwiseClone();
}
