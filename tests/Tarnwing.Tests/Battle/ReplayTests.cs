using Tarnwing.Engine;

namespace Tarnwing.Tests.Battle;

/// <summary>Every battle is recorded beside the save, and a recording plays the same battle back in a fresh game.</summary>
public sealed class ReplayTests
{
    /// <summary>A scripted sortie: the finger weaves across the screen firing, lets go now and then, for <paramref name="frames"/> frames.</summary>
    static void Fly(BattleHarness b, int frames)
    {
        var inp = b.Host.Input;
        for (int i = 0; i < frames; i++)
        {
            float t = i / 60f;
            float x = 270f + 200f * MathF.Sin(t * 0.9f), y = 300f + 120f * MathF.Sin(t * 1.7f);
            if (i % 400 < 340) inp.PointerDown(x, y); else inp.PointerUp(x, y);
            b.Host.Step();
        }
    }

    static ReplayFile Record(int frames, out BattleOutcome live)
    {
        using var b = new BattleHarness();
        Fly(b, frames);
        live = BattleReplay.Current();
        var path = BattleReplay.Finish();
        Assert.NotNull(path);
        Assert.StartsWith(Path.Combine(Application.persistentDataPath, BattleReplay.Folder), path);
        return ReplayFile.Read(path!);
    }

    [Fact]
    public void A_recorded_battle_plays_back_the_same_in_a_fresh_game()
    {
        var replay = Record(1500, out var live);
        Assert.True(live.Kills > 0 || live.Gold > 0, $"the sortie should come to something: {live}");
        Assert.Equal(live, replay.Outcome);

        using var b = new BattleHarness(load: false);
        // the fresh game's save is another one: the replay brings its own
        b.Save.UseSeatID = 1;
        b.Save.myPlane[1].Money = 7;
        BattleReplay.Play(replay);
        b.Host.LoadScene(PlayScreenScene.Name);
        Assert.True(b.Host.StepUntil(() => BattleReplay.Verdict != null, 3000));
        var (played, recorded) = BattleReplay.Verdict!.Value;
        Assert.Equal(recorded, played);
        // a battle played back is not recorded again
        Assert.Null(BattleReplay.Finish());
    }

    [Fact]
    public void Only_the_last_few_battles_are_kept()
    {
        using var b = new BattleHarness();
        var dir = Path.Combine(Application.persistentDataPath, BattleReplay.Folder);
        for (int i = 0; i < BattleReplay.Kept + 2; i++)
        {
            BattleReplay.BeginBattle();
            b.Host.Step(3);
            Assert.NotNull(BattleReplay.Finish());
            Thread.Sleep(2); // the files are named by the time they were started
        }
        Assert.Equal(BattleReplay.Kept, Directory.GetFiles(dir, "battle-*.twr").Length);
    }

    [Theory]
    [InlineData("not a replay at all")]
    [InlineData("cut short")]
    [InlineData("out of date")]
    public void A_bad_replay_is_a_clear_error(string kind)
    {
        var replay = Record(30, out _);
        using var dir = new Data.TempDataDir();
        var path = Path.Combine(dir.Path, "x.twr");
        replay.Rules = kind == "out of date" ? BattleReplay.RulesVersion - 1 : replay.Rules;
        replay.Write(path);
        if (kind == "not a replay at all") File.WriteAllText(path, "hello");
        if (kind == "cut short") { var bytes = File.ReadAllBytes(path); File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); }

        var e = Assert.ThrowsAny<InvalidDataException>(() => BattleReplay.Play(ReplayFile.Read(path)));
        Assert.Contains(kind switch { "out of date" => "out of date", "cut short" => "damaged", _ => "replay" }, e.Message);
        Assert.Null(BattleReplay.Playing);
    }
}
