using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using Tarnwing.Engine.UI;

namespace Tarnwing.Presentation.Tour;

/// <summary>
/// One picture of the tour: a scene shown after <see cref="Frames"/> frames, or (with no scene) a moment further on
/// in the battle already running, reached when <see cref="Ready"/> holds (or after <see cref="Frames"/>).
/// </summary>
public sealed record TourStop(string Name, string? Scene, int Frames, Action? Before = null, Func<bool>? Ready = null);

/// <summary>What one stop of the tour came to: its picture's name, the scene shown and the labels that spill out of their boxes.</summary>
/// <summary>
/// What one stop of the tour came to: the scene shown, the labels that spill out of their boxes, how long the scene
/// change took (building the scene and its first frame; 0 for a moment of a battle already running) and the slowest
/// frame of the stop, in milliseconds.
/// </summary>
public sealed record TourShot(string Language, TourStop Stop, string ShownScene, List<OverflowingLabel> Overflowing, double ChangeMs, double SlowestFrameMs, double MeanFrameMs);

/// <summary>
/// A walk past every screen of the game (and the battle at its main moments: the first wave, the boss warning, the
/// boss fight, the result panel) in each language, over a seasoned player's save of its own, so every screen can be
/// checked at a glance. The desktop writes a picture at each stop; the tests look at every label of every stop.
/// </summary>
public static class GameTour
{
    /// <summary>Short names of the six languages, in the order of the save's <c>LanguageID</c>.</summary>
    public static readonly string[] LanguageCodes = ["en", "zh-Hans", "zh-Hant", "ja", "es", "ru"];

    /// <summary>The seat plane's model in the tour save (a mid-range fighter).</summary>
    public const int TourPlane = 6;

    /// <summary>Where the tour's finger is held in battle (fractions of the game area from the bottom left).</summary>
    public static readonly Vector2 BattlePress = new(0.5f, 0.3f);

    static bool s_press;

    public static readonly TourStop[] Stops =
    [
        new("01-Index", "Index", 20),
        new("02-News", "News", 100),
        new("03-MenuMain", "MenuMain", 100),
        new("04-UpPlan", "UpPlan", 100),
        new("05-UpRen", "UpRen", 100),
        new("06-Buy", "Buy", 100),
        new("07-BuyBoss", "BuyBoss", 100),
        new("08-SetColor", "SetColor", 100),
        new("09-Seting", "Seting", 100),
        new("10-Loading", "Loading", 60),
        new("11-Battle-first-wave", "PlayScreen", 600, Before: PressSoon, Ready: FirstWaveIn),
        new("12-Battle-boss-warning", null, 150, Before: () => EnemyMain.Current?.BossUp()),
        new("13-Battle-boss-fight", null, 600, Before: () => EnemyMain.Current?.GoBoss(), Ready: BossIn),
        new("14-Battle-result", null, 150, Before: ShowResult),
    ];

    static float s_readyAt = -1f;
    static int s_pressFrom;

    /// <summary>The finger goes down half a second into the battle, once the screen before has faded away.</summary>
    static void PressSoon() { s_press = true; s_pressFrom = Time.frameCount + 30; }

    static bool FirstWaveIn() => After(GameMainData.Instance is { } d && d.EnemyGroup.Count >= 2, 2f);
    static bool BossIn() => After(GameMainData.Instance is { } d && d.BossGroup.Count > 0, 3f);

    /// <summary>True <paramref name="hold"/> seconds of game time after <paramref name="now"/> first held.</summary>
    static bool After(bool now, float hold)
    {
        if (!now) return false;
        if (s_readyAt < 0f) s_readyAt = Time.unscaledTime;
        return Time.unscaledTime - s_readyAt >= hold;
    }

    /// <summary>The retreat, as the player takes it: its result panel then counts the battle up.</summary>
    static void ShowResult()
    {
        s_press = false;
        GameMainData.Instance?.ScreenUI?.But_Save();
    }

    /// <summary>A seasoned player's record: past the introduction, a plane in seat 1, gold to spend, the given language.</summary>
    public static PlanSaveData TourSave(int language)
    {
        var s = PlanSaveData.CreateFirstRun(DateTime.UtcNow, DateTime.Now);
        s.StartFlage = 7;
        s.LanguageID = language;
        s.Sound_Key = false;
        s.Music_Key = false;
        s.CFX_ID = 0;
        s.myMoney = 250_000;
        s.UseSeatID = 1;
        var p = s.myPlane[1];
        p.Use_Key = true;
        p.ModleID = TourPlane;
        p.BulletNumLvel = 3;
        p.Money = 40_000;
        p.PlanBlood = p.PlanBloodMax = SystemGameData.myPlaneData.PlaneData[TourPlane - 1].Blood;
        var second = s.myPlane[2];
        second.Use_Key = true;
        second.ModleID = 3;
        second.PlanBlood = second.PlanBloodMax = SystemGameData.myPlaneData.PlaneData[2].Blood;
        return s;
    }

    /// <summary>
    /// Walks the tour in each of <paramref name="languages"/>: <paramref name="frame"/> runs one game frame and
    /// <paramref name="shoot"/> takes the stop's picture. Runs between frames (never inside one).
    /// </summary>
    public static List<TourShot> Run(IEnumerable<int> languages, Action frame, Action<TourShot> shoot)
    {
        var shots = new List<TourShot>();
        GameLoop.BeforeInput += HoldFinger;
        try
        {
            foreach (int lang in languages)
            {
                foreach (var stop in Stops)
                {
                    s_readyAt = -1f;
                    var clock = System.Diagnostics.Stopwatch.StartNew();
                    double change = 0, slowest = 0, total = 0;
                    int frames = 0;
                    if (stop.Scene != null)
                    {
                        s_press = false;
                        // every screen starts from the same record (a screen may change and save it)
                        SystemSaveMain.mySave = TourSave(lang);
                        SystemSaveMain.SaveGameDate();
                        // the loading screen stays over the next scene a moment (it fades into the hangar): not here
                        foreach (var l in EngineObject.FindObjectsOfType<UI_LoadingSystem>()) EngineObject.DestroyImmediate(l.gameObject);
                        SceneManager.LoadNow(stop.Scene);
                    }
                    stop.Before?.Invoke();
                    for (int i = 0; i < stop.Frames; i++)
                    {
                        double before = clock.Elapsed.TotalMilliseconds;
                        frame();
                        double after = clock.Elapsed.TotalMilliseconds;
                        if (i == 0 && stop.Scene != null) change = after;
                        else { slowest = Math.Max(slowest, after - before); total += after - before; frames++; }
                        if (stop.Ready != null && stop.Ready()) break;
                    }
                    var shot = new TourShot(LanguageCodes[lang], stop, SceneManager.GetActiveScene().name, TextAudit.Overflowing(), change, slowest, frames > 0 ? total / frames : 0);
                    shoot(shot);
                    shots.Add(shot);
                }
            }
        }
        finally
        {
            GameLoop.BeforeInput -= HoldFinger;
            s_press = false;
        }
        return shots;
    }

    static void HoldFinger(InputFeed feed)
    {
        if (!s_press || Time.frameCount < s_pressFrom) return;
        feed.MousePosition = new Vector2(BattlePress.X * Screen.width, BattlePress.Y * Screen.height);
        feed.MouseButtons[0] = true;
    }
}
