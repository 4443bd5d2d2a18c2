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
    /// <param name="seed">The game's random seed.</param>
    public Player(ulong startingStars = 0, int seed = 12345)
    {
        Host = new HeadlessHost(seed: seed, dataDir: Dir.Path);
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

    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>Runs until a button of that name shows and can be pressed.</summary>
    public void WaitForButton(string name, float maxSeconds)
    {
        bool there = Host.StepUntil(() => Shown(name) is { interactable: true }, (int)(maxSeconds / Host.FrameTime));
        Assert.True(there, $"no \"{name}\" to press in \"{Scene}\" after {maxSeconds} s\n{Shows()}");
    }

    Button? Shown(string name)
    {
        foreach (var b in EngineObject.FindObjectsOfType<Button>(false))
            if (b.gameObject.name == name && b.gameObject.activeInHierarchy) return b;
        return null;
    }

    /// <summary>A control on the screen now, by its object's name (the first shown one).</summary>
    public Button Button(string name)
    {
        return Shown(name) ?? throw new Xunit.Sdk.XunitException($"no button \"{name}\" on the screen of \"{Scene}\"\n{Shows()}");
    }

    public bool Shows(string name) => Shown(name) != null;

    /// <summary>Presses a shown, enabled button with the pointer at its middle.</summary>
    public void Press(string name) => Press(Button(name));

    public void Press(Button b)
    {
        Assert.True(b.interactable, $"\"{b.gameObject.name}\" is shown but cannot be pressed");
        var at = UiTestKit.Centre(b);
        Host.Click(at.X, at.Y);
    }

    /// <summary>A pointer click on the middle of any shown control (an input field, a slider) by its object's name.</summary>
    public void ClickOn(string name)
    {
        var go = GameObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"no \"{name}\" on the screen of \"{Scene}\"");
        var at = UiTestKit.ScreenRect((RectTransform)go.transform).center;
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

    /// <summary>Taps a key for one frame.</summary>
    public void Key(KeyCode k)
    {
        Host.Input.TapKey(k);
        Host.Step();
    }

    /// <summary>The keyboard way to a control: Tab moves the focus through the screen's controls until it is on the named one, Enter presses it.</summary>
    public void KeyTo(string name)
    {
        for (int i = 0; i < 60 && UiNavigation.focused?.gameObject.name != name; i++) Key(KeyCode.Tab);
        Assert.True(UiNavigation.focused?.gameObject.name == name, $"Tab never reached \"{name}\" in \"{Scene}\"\n{Shows()}");
        Key(KeyCode.Return);
    }

    /// <summary>Scrolls the list with the wheel until the button under <paramref name="item"/> is wholly in view, then presses it.</summary>
    public void PressInList(string list, string item, string name)
    {
        var view = UiTestKit.ScreenRect((RectTransform)(GameObject.Find(list) ?? throw new Xunit.Sdk.XunitException($"no list \"{list}\"")).transform);
        Button? button = null;
        foreach (var b in (GameObject.Find(item) ?? throw new Xunit.Sdk.XunitException($"no \"{item}\" in \"{list}\"")).GetComponentsInChildren<Button>())
            if (b.gameObject.name == name) button = b;
        Assert.NotNull(button);
        for (int i = 0; i < 400; i++)
        {
            var r = UiTestKit.ScreenRect((RectTransform)button!.transform);
            if (r.y > view.y + 4 && r.y + r.height < view.y + view.height - 4) break;
            Host.Input.MousePosition = new Vector2(view.center.X, view.center.Y);
            Host.Input.AddScroll(r.y < view.y ? -1f : 1f);
            Host.Step();
        }
        Press(button!);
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
