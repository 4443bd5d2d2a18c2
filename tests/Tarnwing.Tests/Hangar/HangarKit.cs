/*
 * Runs the game headless over a temporary data folder, so a test can start from a save it shapes
 * itself. The constructor installs the game, loads the save, lets the test edit it and writes it
 * out; the test then opens a scene, clicks objects by name and compares the live save with the
 * written one. The live save and the clock sit in SystemSaveMain's static state, which every
 * instance shares.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using Tarnwing.Engine.UI;
using Tarnwing.Tests.Data;
using Tarnwing.Tests.UI;

namespace Tarnwing.Tests.Hangar;

/// <summary>The game headless over a save of the test's own, with helpers to open scenes and press their controls by name.</summary>
sealed class GameRun : IDisposable
{
    public readonly TempDataDir Dir = TempDataDir.InMemory();
    public readonly HeadlessHost Host;
    /// <summary>
    /// SystemSaveMain gets this same object, so move its Now; assigning another clock here would
    /// not reach the game.
    /// </summary>
    public FixedClock Clock = FixedClock.At(0, 2026, 6, 1, 12, 0);

    public GameRun(Action<PlanSaveData>? setup = null)
    {
        Host = new HeadlessHost(dataDir: Dir.Path);
        TarnwingGame.Install();
        SystemSaveMain.Clock = Clock;
        SystemSaveMain.LoadGameDate();
        // Set before the callback runs, so a test can still choose another step.
        Save.StartFlage = 5;
        setup?.Invoke(Save);
        SystemSaveMain.SaveGameDate();
    }

    public PlanSaveData Save => SystemSaveMain.mySave;

    /// <summary>The save as written to the file.</summary>
    public PlanSaveData Written
    {
        get
        {
            // Loading replaces the static record, so the live one is held here and put back
            // afterwards, keeping its unsaved changes.
            var mine = SystemSaveMain.mySave;
            SystemSaveMain.LoadGameDate();
            var file = SystemSaveMain.mySave;
            SystemSaveMain.mySave = mine;
            return file;
        }
    }

    public void Open(string scene, int frames = 2) { Host.LoadScene(scene); Host.Step(frames); }

    public string Scene => SceneManager.GetActiveScene().name;

    public static GameObject Find(string name) => GameObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"no object \"{name}\"");

    /// <summary>An object by name, also when it is switched off.</summary>
    public static GameObject FindAny(string name)
    {
        foreach (var t in EngineObject.FindObjectsOfType<Transform>(true))
            if (t.gameObject.name == name) return t.gameObject;
        throw new Xunit.Sdk.XunitException($"no object \"{name}\"");
    }

    public void Click(string name)
    {
        var at = UiTestKit.Centre(Find(name).transform);
        Host.Click(at.X, at.Y);
    }

    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>
    /// Runs no frames; the game meets the new time when it next reads the clock.
    /// </summary>
    public void Later(double seconds) => Clock.Now = Clock.Now.AddSeconds(seconds);

    public static void Own(PlanSaveData s, int seat, int model, float blood = 5f, float max = 5f, ulong money = 1000)
    {
        var p = PlaneData.CreateEmpty();
        p.Use_Key = true; p.ModleID = model; p.R_Color = new SetColor(0.9f, 0.2f, 0.1f, 0.5f); p.PlanBlood = blood; p.PlanBloodMax = max; p.Money = money;
        s.myPlane[seat] = p;
        // Only the first plane given takes the selection: seats 1 then 2, starting from 0, leave
        // UseSeatID at 1.
        if (s.UseSeatID == 0) s.UseSeatID = seat;
    }

    public static void NoErrors() => Assert.DoesNotContain(Debug.Lines, l => l.Level == Debug.Level.Error);

    public void Dispose()
    {
        Host.Dispose();
        Dir.Dispose();
    }
}
