using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using Tarnwing.Tests.Data;

namespace Tarnwing.Tests.Battle;

/// <summary>
/// The battle scene "PlayScreen" run headless over a save of its own: planes of model <c>Model</c> in seats
/// 1..<c>Seats</c>, seat <c>Seat</c> in use, past the introduction (StartFlage 2). The record that was loaded
/// before comes back afterwards.
/// </summary>
sealed class BattleHarness : IDisposable
{
    public const int Model = 6;
    readonly PlanSaveData _kept = SystemSaveMain.mySave;
    readonly TempDataDir _dir = new();
    public HeadlessHost Host { get; }
    /// <summary>The save record in use (the battle reloads it from the file as it starts).</summary>
    public PlanSaveData Save => SystemSaveMain.mySave;

    public BattleHarness(Action<PlanSaveData>? setup = null, int seats = 1, int seat = 1, bool load = true)
    {
        TarnwingGame.Install();
        SoundSettings.Reset();
        Host = new HeadlessHost(dataDir: _dir.Path);
        var save = NewSave(seats, seat);
        setup?.Invoke(save);
        SystemSaveMain.mySave = save;
        // the battle reads the save file as it starts (the wave spawner loads it): the record is on disk first
        SystemSaveMain.SaveGameDate();
        if (load)
        {
            Host.LoadScene(PlayScreenScene.Name);
            Host.Step(2);
        }
    }

    public static PlanSaveData NewSave(int seats, int seat)
    {
        var s = PlanSaveData.CreateFirstRun(DateTime.UtcNow, DateTime.Now);
        s.StartFlage = 2;
        s.Sound_Key = false;
        s.Music_Key = false;
        for (int i = 1; i <= seats; i++)
        {
            var p = s.myPlane[i];
            p.Use_Key = true;
            p.ModleID = Model;
            p.Money = (ulong)(1000 * i);
            p.BulletNumLvel = i;
            p.PlanBlood = p.PlanBloodMax = SystemGameData.myPlaneData.PlaneData[Model - 1].Blood;
        }
        s.UseSeatID = seat;
        return s;
    }

    public GameMainData Director => GameMainData.Instance ?? throw new InvalidOperationException("no director");
    public PlayerPlanMain Plane => Director.AllPlayer[0]!.GetComponent<PlayerPlanMain>()!;
    public Camera Camera => Camera.main!;
    public string SavePath => SystemSaveMain.SavePath;

    /// <summary>The plane's position on the screen, in pixels from the bottom left.</summary>
    public Vector2 PlaneOnScreen()
    {
        var s = Camera.WorldToScreenPoint(Plane.transform.position);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The point of the flight plane under screen point <paramref name="p"/>.</summary>
    public Vector3 UnderPointer(Vector2 p)
    {
        Assert.True(Physics.Raycast(Camera.ScreenPointToRay(new Vector3(p, 0f)), out var hit, 100f, 1 << TouchPlay.FlightPlaneLayer));
        return hit.point;
    }

    /// <summary>Fires an enemy bullet of power <paramref name="power"/> into the plane.</summary>
    public Bullet EnemyShot(float power)
    {
        var template = Resources.Load<GameObject>("Bullet/Bullet0")!;
        var pos = Plane.transform.position + new Vector3(0f, 0f, 0.3f);
        var go = EngineObject.Instantiate(template, pos, Quaternion.Euler(0f, 180f, 0f));
        go.layer = PlayScreenScene.EnemyBulletLayer;
        var b = go.GetComponent<Bullet>()!;
        b.Enemy_Key = true;
        b.Power = power;
        b.Speed = 1f;
        return b;
    }

    /// <summary>Counts the live objects whose component of type <typeparamref name="T"/> passes <paramref name="match"/>.</summary>
    public static int Count<T>(Func<T, bool>? match = null) where T : Component
    {
        int n = 0;
        foreach (var c in EngineObject.FindObjectsOfType<T>()) if (match is null || match(c)) n++;
        return n;
    }

    public void Dispose()
    {
        Host.Dispose();
        SoundSettings.Reset();
        SystemSaveMain.mySave = _kept;
        _dir.Dispose();
    }
}
