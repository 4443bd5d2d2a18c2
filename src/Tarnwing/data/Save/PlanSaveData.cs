namespace Tarnwing.Data.Save;

/// <summary>
/// The whole save: bank, hangar seats, pilots, boss-kill counters, badge colours and settings. Written to the
/// save file member by member in this order. Reference fields are absent only in a record just read from a
/// damaged file; <see cref="SystemSaveMain.LoadGameDate"/> fills them before anyone else sees the record.
/// </summary>
public class PlanSaveData
{
    public const int SeatCount = 50;
    public const int PilotCount = 5;
    public const int BossCounterCount = 50;
    public const int FullPlayTime = 10800;

    /// <summary>The repair clock (UTC): when repairs were last committed or a battle ended; also the daily reset's reference.</summary>
    public DateTime myTime;
    /// <summary>Step of the guided introduction; 0 = new player.</summary>
    public int StartFlage;
    /// <summary>Index of the next loading-screen tip.</summary>
    public int TipsFlage;
    /// <summary>Hangar repair rate in hit points per second.</summary>
    public float AddBlood;
    public int BulletID;
    public int BulletPower;
    public int MissileID;
    public int MissilePower;
    public string myID = null!;
    public string myName = null!;
    /// <summary>Local time at which the record was created.</summary>
    public DateTime myBirthday;
    /// <summary>0 English, 1 Simplified Chinese, 2 Traditional Chinese, 3 Japanese, 4 Spanish, 5 Russian.</summary>
    public int LanguageID;
    /// <summary>Display quality 0 (best picture) .. 3 (lightest).</summary>
    public int DisplayLevel;
    /// <summary>Seconds of battle time left today.</summary>
    public int AntiAddiction_PlayTime;
    /// <summary>Camera image effect 0..25.</summary>
    public int CFX_ID;
    /// <summary>Badge decal id.</summary>
    public int mySignID;
    /// <summary>Badge colour that replaces black.</summary>
    public SetColor K_Color = null!;
    public SetColor K_HSB = null!;
    /// <summary>Badge colour that replaces white.</summary>
    public SetColor W_Color = null!;
    public SetColor W_HSB = null!;
    /// <summary>Active pilot 0..4.</summary>
    public int UseRenID;
    /// <summary>Current hangar seat 1..49; 0 = no plane.</summary>
    public int UseSeatID;
    /// <summary>Best gold-star income of one battle.</summary>
    public int MaxMoney;
    /// <summary>The bank of gold stars.</summary>
    public ulong myMoney;
    /// <summary>Battle income not yet banked.</summary>
    public int myAddMoney;
    public bool Music_Key;
    public bool Sound_Key;
    public bool Advertisement_Key;
    public bool Shake_Key;
    public bool OutLine_Close;
    /// <summary>Touch-control offset 0..1.</summary>
    public float Pot_Offset;
    public int myMSaveManNum;
    /// <summary>Boss kills per boss type (boss table row).</summary>
    public int[] KillBossID = null!;
    /// <summary>The five pilots, index = pilot id.</summary>
    public RenData[] myRen = null!;
    /// <summary>The 50 seats; seat 0 is the holding seat.</summary>
    public PlaneData[] myPlane = null!;

    /// <summary>The record of a player who has never played.</summary>
    public static PlanSaveData CreateFirstRun(DateTime utcNow, DateTime localNow)
    {
        var s = new PlanSaveData
        {
            myTime = utcNow,
            StartFlage = 0,
            TipsFlage = 0,
            AddBlood = 0f,
            BulletID = 0,
            BulletPower = 0,
            MissileID = 0,
            MissilePower = 0,
            myID = FirstRunID,
            myName = FirstRunName,
            myBirthday = localNow,
            LanguageID = 0,
            DisplayLevel = 1,
            AntiAddiction_PlayTime = FullPlayTime,
            CFX_ID = 0,
            mySignID = 1000,
            K_Color = FirstRunK_Color(),
            K_HSB = FirstRunK_HSB(),
            W_Color = FirstRunW_Color(),
            W_HSB = FirstRunW_HSB(),
            UseRenID = 0,
            UseSeatID = 0,
            MaxMoney = 0,
            myMoney = 0,
            myAddMoney = 0,
            Music_Key = true,
            Sound_Key = true,
            Advertisement_Key = true,
            Shake_Key = true,
            OutLine_Close = false,
            Pot_Offset = 0.5f,
            myMSaveManNum = 0,
            KillBossID = new int[BossCounterCount],
            myRen = new RenData[PilotCount],
            myPlane = new PlaneData[SeatCount],
        };
        for (int i = 0; i < PilotCount; i++) s.myRen[i] = RenData.CreateLocked();
        for (int i = 0; i < SeatCount; i++) s.myPlane[i] = PlaneData.CreateEmpty();
        return s;
    }

    internal const string FirstRunID = "";
    internal const string FirstRunName = "XXXXX";
    internal static SetColor FirstRunK_Color() => new(1f, 0.4784f, 0.6549f, 0f);
    internal static SetColor FirstRunK_HSB() => new(0.9361f, 1f, 0.75f, 0f);
    internal static SetColor FirstRunW_Color() => new(1f, 1f, 1f, 0f);
    internal static SetColor FirstRunW_HSB() => new(0f, 0f, 1f, 0f);
}
