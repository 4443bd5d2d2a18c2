using Tarnwing.Engine;

namespace Tarnwing;

// The fire data of the active plane and the small geometric helpers of the battle.
public static partial class Orvek_Tools
{
    /// <summary>
    /// The active plane's fire data, or null once the battle's plane has been lost or when the seat in use holds no
    /// plane. Writes the active seat's
    /// <c>PlanBloodMax</c>.
    /// </summary>
    public static _PlaneFireData? myPlaneFireData()
    {
        var director = GameMainData.Instance;
        if (director != null && director.GameOver_Key) return null;

        var save = SystemSaveMain.mySave;
        // no plane in the seat in use (an empty hangar): there is no fire data
        if (save is null || (uint)save.UseSeatID >= (uint)save.myPlane.Length) return null;
        var seat = save.myPlane[save.UseSeatID];
        if (seat is null || seat.ModleID < 1 || seat.ModleID > SystemGameData.myPlaneData.PlaneData.Length) return null;
        var ren = save.myRen;
        var pilots = SystemGameData.myRenData.RenData;
        var plane = SystemGameData.myPlaneData.PlaneData[seat.ModleID - 1];
        var g = SystemGameData.myBulletData.BulletData;
        var m = SystemGameData.myMissileData.MissileData;

        var d = new _PlaneFireData();
        // the friendship bonus: each retreat with the active pilot adds a hundredth of a level while it flies
        for (int p = 0; p < d.RenAddSkill.Length; p++) d.RenAddSkill[p] = 0f;
        d.RenAddSkill[save.UseRenID] = ren[save.UseRenID].BackNum * 0.01f;
        float E(int p) => d.RenAddSkill[p] + ren[p].Level;
        float S(int p) => pilots[p].Skill;

        // hit points
        d.Blood = seat.PlanBlood;
        d.BLoodMaxAdd = S(1) * E(1);
        d.BLoodMax = d.BLoodMaxAdd + plane.Blood;
        seat.PlanBloodMax = d.BLoodMax;
        if (d.BLoodMax < d.Blood) d.Blood = d.BLoodMax;

        // speed
        d.SpeedAdd = S(2) * E(2);
        d.Speed = (1f + d.SpeedAdd) * plane.Speed;

        // patterns
        d.BlulletV3Level = new Int3(seat.BulletRateLvel, seat.BulletSpeedLvel, seat.BulletAngleLvel);
        (d.V3_Bullet_ID, d.V3_Bullet_Skill) = SelectPattern(d.BlulletV3Level);
        d.Bullet_ID = PatternId(d.V3_Bullet_ID);
        d.MissileV3Level = new Int3(seat.MissilePowerLvel, seat.MissileSpeedLvel, seat.MissileAngleLvel);
        (d.V3_Missile_ID, _) = SelectPattern(d.MissileV3Level);
        d.Missile_ID = PatternId(d.V3_Missile_ID);

        d.PowerAdd = S(3) * E(3);
        d.Txt_PowerAdd = "+" + FloatText(FloatDot2(d.PowerAdd));

        // guns
        d.BulletWhit = 0.3f;
        d.BulletPower = 1f + d.PowerAdd;
        d.BulletRate = g[0].Base + g[0].Skill * seat.BulletRateLvel;
        d.BulletSpeed = g[1].Base + g[1].Skill * seat.BulletSpeedLvel;
        d.BulletAngle = g[2].Skill * seat.BulletAngleLvel;
        d.BulletNum = SaturatingAdd(TruncToInt32(g[3].Base), seat.BulletNumLvel);

        // missiles
        d.MissilePower = d.PowerAdd + m[0].Base + m[0].Skill * seat.MissilePowerLvel;
        d.MissileSpeed = m[1].Base + m[1].Skill * seat.MissileSpeedLvel + 1f;
        d.MissileAngle = m[2].Base + m[2].Skill * seat.MissileAngleLvel;
        d.MissileRate = 0.2f;
        d.MissileNum = SaturatingAdd(TruncToInt32(m[3].Base), seat.MissileNumLvel);

        // pattern adjustments
        if (d.Bullet_ID == 111)
        {
            d.BulletPower = (d.BulletPower + d.V3_Bullet_Skill.x) * 10f;
            d.BulletRate *= 0.1f;
        }
        if (d.Missile_ID == 101) d.MissileRate = 0.1f;
        else if (d.Missile_ID == 111)
        {
            d.MissilePower *= d.MissileNum;
            // a volley of no missiles stays empty instead of becoming one missile of power 0
            d.MissileNum = d.MissileNum > 0 ? 1 : 0;
        }

        // regeneration
        d.AddBlood = S(0) * (E(0) + 1f);
        int T = FloorToInt32(1f / d.AddBlood);
        int minutes = FloorDiv(T, 60), seconds = FloorMod(T, 60);
        d.Txt_BooldAdd = minutes.ToString(Invariant) + GetLanguageText(17) + (seconds >= 10 ? ":" : ":0") + seconds.ToString(Invariant)
            + GetLanguageText(16) + "( <color=#10FF00FF>+1</color> )";

        d.Txt_BooldMaxAdd = "+" + FloatText(FloatDot2(d.BLoodMaxAdd));
        d.Txt_BooldMax = NumberSet(ToCount(FloorToInt32(d.BLoodMax)));
        if (d.BLoodMaxAdd != 0f) d.Txt_BooldMax += "( <color=#00B5FFFF>+" + FloorToInt32(d.BLoodMaxAdd).ToString(Invariant) + "</color> )";

        string speedAdd = FloatText(FloatDot2(d.SpeedAdd * 100f));
        d.Txt_SpeedAdd = "+" + speedAdd + "%";
        d.Txt_Speed = FloatText(FloatDot2(d.Speed));
        if (d.SpeedAdd != 0f) d.Txt_Speed += "\n( <color=#0090FFFF>+" + speedAdd + "%</color> )";

        // power totals
        d.All_B_Power = FloorToInt32(d.BulletPower * d.BulletRate * d.BulletNum);
        int pm = FloorToInt32(d.MissileRate * d.MissilePower * seat.MissileNumLvel);
        d.All_Power = SaturatingAdd(d.All_B_Power, pm);
        int pmShown = pm, totalShown = d.All_Power;
        if (d.Missile_ID == 101)
        {
            pmShown = SaturatingAdd(pm, FloorToInt32(d.BulletRate * seat.MissileNumLvel));
            totalShown = SaturatingAdd(d.All_B_Power, pmShown);
        }
        d.Txt_Power = NumberSet(ToCount(totalShown));
        if (d.PowerAdd > 0f)
            d.Txt_Power += "\n ( <color=#FF1000FF>+" + FloorToInt32(d.PowerAdd * d.BulletRate * d.BulletNum + d.MissileRate * d.PowerAdd * seat.MissileNumLvel).ToString(Invariant) + "</color> )";
        d.Txt_Power_B = NumberSet(ToCount(d.All_B_Power));
        d.Txt_Power_M = NumberSet(ToCount(pmShown));
        d.Txt_Possess = NumberSet(seat.Money);

        d.MoneyAdd = FloorToInt32(S(4) * E(4));
        d.Txt_MoneyAdd = d.MoneyAdd < 1 ? "" : "+" + Float100Dot2(d.MoneyAdd);
        return d;
    }

    /// <summary>
    /// The pattern rule shared by guns and missiles: a level leads another when it is 3 or more above it; one
    /// leader, two leaders or all three at 31 or more pick the special, the pair or the ultimate pattern.
    /// Returns the pattern switches and, for guns, the strength of each special.
    /// </summary>
    public static (Int3 Id, Int3 Skill) SelectPattern(Int3 level)
    {
        int X = level.x, Y = level.y, Z = level.z;
        static bool Leads(int u, int v) => u - v >= 3;
        if (Leads(X, Y) && Leads(X, Z)) return (new Int3(1, 0, 0), new Int3(X - 3, 0, 0));
        if (Leads(Y, X) && Leads(Y, Z)) return (new Int3(0, 1, 0), new Int3(0, Y - 3, 0));
        if (Leads(Z, X) && Leads(Z, Y)) return (new Int3(0, 0, 1), new Int3(0, 0, Z - 3));
        if (Leads(X, Z) && Leads(Y, Z)) return (new Int3(1, 1, 0), new Int3(X - 3, Y - 3, 0));
        if (Leads(X, Y) && Leads(Z, Y)) return (new Int3(1, 0, 1), new Int3(X - 3, 0, Z - 3));
        if (Leads(Y, X) && Leads(Z, X)) return (new Int3(0, 1, 1), new Int3(0, Y - 3, Z - 3));
        if (X >= 31 && Y >= 31 && Z >= 31) return (new Int3(1, 1, 1), new Int3(X - 3, Y - 3, Z - 3));
        return (new Int3(0, 0, 0), new Int3(0, 0, 0));
    }

    /// <summary>The pattern id of a set of switches: x + 10 y + 100 z (0, 1, 10, 11, 100, 101, 110, 111).</summary>
    public static int PatternId(Int3 id) => id.x + 10 * id.y + 100 * id.z;

    /// <summary>Maximum hit points of every hangar plane from seat 1 on, up to the first empty seat (no friendship bonus).</summary>
    public static void SetAllBloodMax()
    {
        var save = SystemSaveMain.mySave;
        var pilots = SystemGameData.myRenData.RenData;
        var planes = SystemGameData.myPlaneData.PlaneData;
        float bonus = pilots[1].Skill * save.myRen[1].Level;
        for (int seat = 1; seat < save.myPlane.Length; seat++)
        {
            var p = save.myPlane[seat];
            if (!p.Use_Key || p.ModleID < 1 || p.ModleID > planes.Length) break;
            p.PlanBloodMax = bonus + planes[p.ModleID - 1].Blood;
        }
    }

    /// <summary>The camera offset (local, along −z) at which <paramref name="CameraOBJ"/> frames the model, times <paramref name="AddZ"/>.</summary>
    public static Vector3 MeshSizetoCamraeZ(GameObject? PlaneOBJ, Camera CameraOBJ, float AddZ)
    {
        var e = Vector3.Zero;
        if (PlaneOBJ != null)
        {
            var root = PlaneOBJ.transform;
            foreach (var r in PlaneOBJ.GetComponentsInChildren<SkinnedMeshRenderer>(true))
            {
                var it = r.transform;
                var p = GetmyChildToRootLocalPos(it, root);
                var k = GetmyChildToRootLocalSca(it, root);
                var x = r.bounds.extents;
                e = new Vector3(
                    MathF.Max(e.X, MathF.Abs(p.X) + k.X * x.X),
                    MathF.Max(e.Y, MathF.Abs(p.Y) + k.Y * x.Y),
                    MathF.Max(e.Z, MathF.Abs(p.Z) + k.Z * x.Z));
            }
        }
        float largest = MathF.Max(e.X, MathF.Max(e.Y, e.Z));
        return new Vector3(0f, 0f, -0.5f * largest / MathF.Tan(CameraOBJ.fieldOfView * 0.5f * Mathf.Deg2Rad) * AddZ);
    }

    /// <summary>Local positions summed from <paramref name="my"/> up to (not including) <paramref name="Parent"/>; rotations and scales ignored.</summary>
    public static Vector3 GetmyChildToRootLocalPos(Transform my, Transform Parent)
    {
        if (my == Parent) return Vector3.Zero;
        var sum = my.localPosition;
        for (var t = my.parent; t != null && t != Parent; t = t.parent) sum += t.localPosition;
        return sum;
    }

    /// <summary>Local scales multiplied from <paramref name="my"/> up to (not including) <paramref name="Parent"/>.</summary>
    public static Vector3 GetmyChildToRootLocalSca(Transform my, Transform Parent)
    {
        if (my == Parent) return Vector3.One;
        var product = my.localScale;
        for (var t = my.parent; t != null && t != Parent; t = t.parent) product *= t.localScale;
        return product;
    }

    /// <summary>An angle in degrees folded to at most 180: A − 360 when A &gt; 180.</summary>
    public static float AngleReturn180(float A) => A > 180f ? A - 360f : A;

    /// <summary>
    /// A float truncated toward zero as a 32-bit integer; infinities, NaN and values out of range give
    /// int.MinValue (the game's rule for infinity), where a plain cast would saturate.
    /// </summary>
    public static int TruncToInt32(float v)
    {
        double t = Math.Truncate((double)v);
        return t >= int.MinValue && t <= int.MaxValue ? (int)t : int.MinValue;
    }

    /// <summary>floor(v) as a 32-bit integer with the same rule for infinity as <see cref="TruncToInt32"/>.</summary>
    public static int FloorToInt(float v) => FloorToInt32(v);

    /// <summary>a + b, held at int.MaxValue or int.MinValue instead of wrapping.</summary>
    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    static ulong ToCount(int v) => v < 0 ? 0UL : (ulong)v;
    static int FloorDiv(int a, int b) => (int)Math.Floor(a / (double)b);
    static int FloorMod(int a, int b) { int r = a % b; return r < 0 ? r + b : r; }
}
