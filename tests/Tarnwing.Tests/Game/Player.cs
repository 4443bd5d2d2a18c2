using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using Tarnwing.Engine.UI;
using Tarnwing.Tests.Data;
using Tarnwing.Tests.UI;

namespace Tarnwing.Tests.Game;

/// <summary>
/// A player at the game, headless: an empty data folder, the game started at "Index", and hands that only press
/// what the screen shows (buttons found by their object in the scene, pressed with the pointer or the keyboard).
/// </summary>
sealed class Player : IDisposable
{
    public readonly TempDataDir Dir = new();
    public readonly HeadlessHost Host;
    public readonly FixedClock Clock = FixedClock.At(0, 2026, 6, 1, 12, 0);
    readonly PlanSaveData? _kept = SystemSaveMain.mySave;
    readonly TimeProvider _keptClock = SystemSaveMain.Clock;

    /// <param name="startingStars">Stars in the bank of a brand-new save written before the game starts (0: no file at all).</param>
    public Player(ulong startingStars = 0)
    {
        Host = new HeadlessHost(dataDir: Dir.Path);
        TarnwingGame.Install();
        SoundSettings.Reset();
        SystemSaveMain.Clock = Clock;
        if (startingStars > 0)
        {
            var s = PlanSaveData.CreateFirstRun(Clock.GetUtcNow().UtcDateTime, Clock.GetLocalNow().DateTime);
            s.myMoney = startingStars;
            SystemSaveMain.mySave = s;
            SystemSaveMain.SaveGameDate();
        }
        // nothing in memory: the start scene reads the folder as the game does on a real start
        SystemSaveMain.mySave = null!;
    }

    public string Scene => SceneManager.GetActiveScene().name;

    public void Start()
    {
        Host.LoadScene("Index");
        Host.Step(2);
    }

    /// <summary>Plays on (the game's own clock and the wall clock together) until the scene is on screen.</summary>
    public void WaitFor(string scene, float maxSeconds = 10f)
    {
        int frames = (int)(maxSeconds / Host.FrameTime);
        bool there = Host.StepUntil(() => Scene == scene, frames);
        Assert.True(there, $"still in \"{Scene}\" after {maxSeconds} s, waiting for \"{scene}\"\n{Shows()}");
        Host.Step(3); // the scene's first frames
    }

    public void Seconds(float s)
    {
        int frames = Math.Max(1, (int)MathF.Ceiling(s / Host.FrameTime));
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            if (i % 60 == 0) Clock.Now = Clock.Now.AddSeconds(1);
        }
    }

    /// <summary>The wall clock moves on (the hangar repairs over real time).</summary>
    public void Later(double seconds) => Clock.Now = Clock.Now.AddSeconds(seconds);

    /// <summary>A control on the screen now, by its object's name (the first shown one).</summary>
    public Button Button(string name)
    {
        foreach (var b in EngineObject.FindObjectsOfType<Button>(false))
            if (b.gameObject.name == name && b.gameObject.activeInHierarchy) return b;
        throw new Xunit.Sdk.XunitException($"no button \"{name}\" on the screen of \"{Scene}\"\n{Shows()}");
    }

    public bool Shows(string name)
    {
        foreach (var b in EngineObject.FindObjectsOfType<Button>(false))
            if (b.gameObject.name == name && b.gameObject.activeInHierarchy) return true;
        return false;
    }

    /// <summary>Presses a shown, enabled button with the pointer at its middle.</summary>
    public void Press(string name) => Press(Button(name));

    public void Press(Button b)
    {
        Assert.True(b.interactable, $"\"{b.gameObject.name}\" is shown but cannot be pressed");
        var at = UiTestKit.Centre(b);
        Host.Click(at.X, at.Y);
    }

    /// <summary>Presses the button inside the parent object named <paramref name="parent"/>.</summary>
    public void Press(string parent, string name)
    {
        var p = GameObject.Find(parent) ?? throw new Xunit.Sdk.XunitException($"no \"{parent}\" in \"{Scene}\"");
        foreach (var b in p.GetComponentsInChildren<Button>())
            if (b.gameObject.name == name && b.gameObject.activeInHierarchy) { Press(b); return; }
        throw new Xunit.Sdk.XunitException($"no button \"{name}\" under \"{parent}\" in \"{Scene}\"");
    }

    public static string Label(Button b) => b.GetComponentInChildren<Text>()?.text ?? "";

    public static Text TextOf(string name) =>
        (GameObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"no \"{name}\"")).GetComponent<Text>()
        ?? throw new Xunit.Sdk.XunitException($"\"{name}\" is no text");

    /// <summary>What the screen offers, for failure messages.</summary>
    public string Shows()
    {
        var sb = new System.Text.StringBuilder("the screen shows:");
        foreach (var b in EngineObject.FindObjectsOfType<Button>(false))
            if (b.gameObject.activeInHierarchy) sb.Append($" [{b.gameObject.name}{(b.interactable ? "" : " (off)")} \"{Label(b)}\"]");
        return sb.ToString();
    }

    /// <summary>The save as it stands in the file on disk, read apart from the game's own record.</summary>
    public PlanSaveData OnDisk()
    {
        var mine = SystemSaveMain.mySave;
        SystemSaveMain.LoadGameDate();
        var file = SystemSaveMain.mySave;
        SystemSaveMain.mySave = mine;
        return file;
    }

    public void Dispose()
    {
        Host.Dispose();
        SystemSaveMain.Clock = _keptClock;
        SystemSaveMain.mySave = _kept!;
        Dir.Dispose();
    }
}
