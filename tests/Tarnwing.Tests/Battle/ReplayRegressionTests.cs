using System.Runtime.CompilerServices;
using Tarnwing.Engine;

namespace Tarnwing.Tests.Battle;

/// <summary>
/// Real battles flown by the autopilot, recorded into Battle/Replays and played back: each must come out exactly as
/// it was recorded (frames, kills, gold, enemy level, hit points, loss). A change that alters what a battle does
/// fails here; when the change is meant, raise <see cref="BattleReplay.RulesVersion"/> and record them again with
/// <c>TARNWING_RECORD_REPLAYS=1 dotnet test Tarnwing.sln -c Release --filter FullyQualifiedName~ReplayRegression</c>.
/// </summary>
public sealed class ReplayRegressionTests
{
    /// <summary>The recorded sorties: the autopilot's seed, the plane's model, its gun level and how long it flies.</summary>
    public static readonly TheoryData<string, int, int, int, int> Sorties = new()
    {
        { "autopilot-fighter", 11, 6, 2, 60 * 60 },
        { "autopilot-heavy", 23, 20, 5, 60 * 75 },
        { "autopilot-ace", 37, 31, 8, 60 * 90 },
    };

    static string Folder([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "Replays");

    [Theory]
    [MemberData(nameof(Sorties))]
    public void An_autopilot_battle_plays_back_exactly_as_recorded(string name, int seed, int model, int guns, int frames)
    {
        var file = Path.Combine(Folder(), name + ".twr");
        if (Environment.GetEnvironmentVariable("TARNWING_RECORD_REPLAYS") == "1") Record(file, seed, model, guns, frames);
        Assert.True(File.Exists(file), $"{file} is missing: record it with TARNWING_RECORD_REPLAYS=1");
        var replay = ReplayFile.Read(file);
        Assert.True(replay.UpToDate, $"{name} was recorded under battle rules {replay.Rules}, these are {BattleReplay.RulesVersion}: record the replays again (TARNWING_RECORD_REPLAYS=1)");

        using var b = new BattleHarness(load: false);
        b.Host.SetScreenSize(replay.ScreenWidth, replay.ScreenHeight);
        BattleReplay.Play(replay);
        b.Host.LoadScene(PlayScreenScene.Name);
        Assert.True(b.Host.StepUntil(() => BattleReplay.Verdict != null, replay.Outcome.Frames + 600), "the replay never reached its last frame");
        var (played, recorded) = BattleReplay.Verdict!.Value;
        Assert.True(recorded == played, $"{name}: played back as {played}, recorded as {recorded}");
    }

    static void Record(string file, int seed, int model, int guns, int frames)
    {
        using var b = new BattleHarness(s =>
        {
            var p = s.myPlane[1];
            p.ModleID = model;
            p.BulletNumLvel = guns;
            p.PlanBlood = p.PlanBloodMax = SystemGameData.myPlaneData.PlaneData[model - 1].Blood;
        }, load: false);
        var pilot = new Autopilot(seed) { Retreats = false };
        b.Host.LoadScene(PlayScreenScene.Name);
        // until the time is up or the battle is over (a lost plane takes the game back to the start)
        for (int i = 0; i < frames && SceneManager.GetActiveScene().name == PlayScreenScene.Name; i++)
        {
            pilot.Drive(b.Host.Input, b.Host.FrameTime);
            b.Host.Step();
        }
        var written = BattleReplay.Finish() ?? BattleReplay.LastWritten ?? throw new InvalidOperationException("nothing was recorded");
        var outcome = ReplayFile.Read(written).Outcome;
        Assert.True(outcome.Kills > 0, $"the sortie should come to something: {outcome}");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.Copy(written, file, overwrite: true);
    }
}
