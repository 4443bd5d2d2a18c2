using Tarnwing.Engine;

namespace Tarnwing;

// Gold-star pickups in denominations, and counts of planes and resources.
public static partial class Orvek_Tools
{
    static readonly int[] CoinValues = [1000000, 100000, 10000, 1000, 100, 10];

    /// <summary>Drops gold-star pickups worth <paramref name="myMemony"/> at <paramref name="Pos"/>, in coins no larger than <paramref name="MaxSatrs"/>.</summary>
    public static void Create_GoldStars(int myMemony, Vector3 Pos, int MaxSatrs)
    {
        foreach (int d in CoinValues)
        {
            if (myMemony < d || MaxSatrs < d) continue;
            int coins = myMemony / d;
            for (int n = 0; n < coins; n++) InitMoney(d, Pos);
            myMemony %= d;
        }
        for (int n = 0; n < myMemony; n++) InitMoney(1, Pos);
    }

    /// <summary>Drops one gold-star pickup of value <paramref name="i"/> that bursts outwards from <paramref name="Pos"/> onto the flight plane.</summary>
    public static void InitMoney(int i, Vector3 Pos)
    {
        var path = CoinPath(i, CurrentDisplayLevel);
        if (Resources.Load(path) is not GameObject template) return;
        var coin = EngineObject.Instantiate(template, Pos, Quaternion.Identity);
        var r = Random.insideUnitSphere;
        float s = 0.2f * NumberOfDigits(i) + 0.5f;
        MiniItween.MoveTo(coin, new Vector3(Pos.X + r.X * s, 0f, Pos.Z + r.Z * s), 0.5f, MiniItween.EasingType.EaseOutQuad, true);
    }

    /// <summary>The resource path of the coin of value <paramref name="value"/> at a display level ("GoldCoin/GoldCoin_100_LowLow" at level 3).</summary>
    public static string CoinPath(int value, int displayLevel)
    {
        var path = "GoldCoin/GoldCoin_" + value.ToString(Invariant);
        if (displayLevel > 1) path += "_Low";
        if (displayLevel > 2) path += "Low";
        return path;
    }

    /// <summary>Planes in the hangar: seats 1..49 that hold a plane.</summary>
    public static int GetAllPlaneNUM()
    {
        var seats = SystemSaveMain.mySave.myPlane;
        int n = 0;
        for (int seat = 1; seat < seats.Length && seat <= 49; seat++)
            if (seats[seat].Use_Key) n++;
        return n;
    }

    /// <summary>How many resources <paramref name="Res_OBJName"/> + 0, + 1, ... exist in a row, counting at most <paramref name="MaxLong"/>.</summary>
    public static int GetResourcesNUM(string Res_OBJName, int MaxLong)
    {
        int n = 0;
        while (n < MaxLong && Resources.IsRegistered(Res_OBJName + n.ToString(Invariant))) n++;
        return n;
    }
}
