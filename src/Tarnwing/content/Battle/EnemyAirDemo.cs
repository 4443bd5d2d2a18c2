using Tarnwing.Engine;

namespace Tarnwing.Content.Battle;

/// <summary>
/// Development scenes: the battle "PlayScreen" with air units brought in at once, to look at them and their fire.
/// "EnemyAirDemo" the three missile planes (a sweeping nose turret, fans, a turning turret, a random spray and
/// missile salvos), "EnemyAirDemo_Marauder" gold stars on the field and the four helicopters that come for them,
/// "EnemyAirDemo_Gold" the gold plane's pass.
/// </summary>
public sealed class EnemyAirDemo : Behaviour
{
    public const string Name = "EnemyAirDemo";
    public int Mode;

    public static void Build(int mode)
    {
        if (SystemSaveMain.mySave is null) SystemSaveMain.LoadGameDate();
        var before = SystemSaveMain.mySave!;
        int seatId = before.UseSeatID;
        var seat = seatId >= 0 && seatId < before.myPlane.Length ? before.myPlane[seatId] : null;
        PlayScreenScene.Build();
        // the battle reloads the save file as it starts: the run's own seat (a development plane) is taken over again
        var now = SystemSaveMain.mySave!;
        if (!ReferenceEquals(now, before) && seat != null && seat.ModleID >= 1 && (now.UseSeatID != seatId || now.myPlane[seatId].ModleID < 1))
        {
            now.UseSeatID = seatId;
            now.myPlane[seatId] = seat;
            if (GameMainData.Instance is { } d && d.AllPlayer.Count == 0) PlayScreenScene.BuildPlane();
        }
        // a plain picture to judge the fire by (for this run only)
        now.CFX_ID = -1;
        Resources.Preload("EnemyPlane/");
        Resources.Preload("EnemyMissile/");
        Resources.Preload("EnemyBullet/");
        new GameObject("EnemyAirDemo").AddComponent<EnemyAirDemo>().Mode = mode;
    }

    protected override void Start() => Invoke(nameof(Spawn), 0.3f);

    public void Spawn()
    {
        // the player's plane takes the fire without falling, so the fire can be watched
        foreach (var p in FindObjectsOfType<PlayerPlanMain>()) p.PlanBlood = p.PlanBloodMax = 1e6f;
        switch (Mode)
        {
            case 0:
                for (int n = 0; n < EnemyAirContent.MissilePlaneCount; n++)
                {
                    if (Resources.Load("EnemyPlane/MissilePlane" + n) is not GameObject t) continue;
                    var go = Instantiate(t, new Vector3(-1.6f + 1.6f * n, 0f, 6.5f), Quaternion.Identity);
                    var f = go.GetComponent<AirUnitFlight>()!;
                    f.HoldFromSpawn = false;
                    f.HoldPos = new Vector3(-1.5f + 1.5f * n, 0f, n == 1 ? 3.9f : 3.1f);
                }
                break;
            case 1:
                Orvek_Tools.Create_GoldStars(40, new Vector3(-1f, 0f, 1.5f), 10);
                Orvek_Tools.Create_GoldStars(30, new Vector3(1.2f, 0f, 2.5f), 10);
                Invoke(nameof(ListStars), 0.1f);
                Invoke(nameof(Raiders), 0.4f);
                break;
            default:
                if (Resources.Load(EnemyAirContent.GoldPlanePath) is GameObject gold) Instantiate(gold, new Vector3(0.4f, 0f, 0f), Quaternion.Identity);
                break;
        }
    }

    /// <summary>Stars that do not list themselves yet are listed here, so the raiders find them.</summary>
    public void ListStars()
    {
        var d = GameMainData.Instance;
        if (d == null) return;
        foreach (var t in FindObjectsOfType<Transform>())
        {
            if (t.parent != null || !t.name.StartsWith("GoldCoin_", StringComparison.Ordinal)) continue;
            var s = t.GetComponent<SU_GoldCoin>();
            if (s == null)
            {
                s = t.gameObject.AddComponent<SU_GoldCoin>();
                int end = 9;
                while (end < t.name.Length && char.IsDigit(t.name[end])) end++;
                s.Coin = int.TryParse(t.name.AsSpan(9, end - 9), out int v) ? v : 1;
            }
            if (!d.GoldCoinGroup.Contains(s)) d.GoldCoinListAdd(s);
        }
    }

    public void Raiders()
    {
        for (int slot = 0; slot < EnemyAirContent.MarauderSlots; slot++)
        {
            if (Resources.Load("EnemyPlane/Marauder" + slot) is not GameObject t) continue;
            var heli = Instantiate(t, new Vector3(-3f + 2f * slot, 0f, 7.5f), Quaternion.Euler(0f, 180f, 0f));
            heli.GetComponent<Enemy_Marauder>()!.ID_Move = slot;
        }
    }
}

/// <summary>Registers the development scenes of the enemy's air units.</summary>
internal sealed class EnemyAirDemoInstaller : IContentInstaller
{
    public int Order => 910;

    public void Install()
    {
        SceneManager.Register(EnemyAirDemo.Name, () => EnemyAirDemo.Build(0));
        SceneManager.Register(EnemyAirDemo.Name + "_Marauder", () => EnemyAirDemo.Build(1));
        SceneManager.Register(EnemyAirDemo.Name + "_Gold", () => EnemyAirDemo.Build(2));
    }
}
