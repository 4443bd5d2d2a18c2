/*
 * Checks the stars paid for watching a video, from the size of the reward to its booking in the
 * bank. InstantRewardService stands in for the video service and reports its fixed outcome inside
 * the call itself, so those tests need no waiting. The tests that leave RewardVideoService.Current
 * alone get the local RewardFilm, which runs on the game's clock and has to be stepped through. In
 * both cases the hangar answers with the AdOk or AdError panel, and the stars are paid when AdOk
 * is confirmed.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Tests.Hangar;

/// <summary>A reward service that answers at once: the video completes, is skipped, fails, or never loads.</summary>
public sealed class InstantRewardService(InstantRewardService.Outcome outcome) : IRewardVideoService
{
    public enum Outcome { Complete, Skip, VideoError, LoadError }
    /// <summary>
    /// Counts requests, failed ones included, so a test can see that another film was asked for.
    /// </summary>
    public int Loads;

    public void Init(string mediaId) { }
    public void RequestPermission() { }

    public void LoadRewardVideoAd(RewardVideoRequest request, IRewardVideoLoadListener listener)
    {
        Loads++;
        if (outcome == Outcome.LoadError) listener.OnError(40001, "no fill");
        else listener.OnRewardVideoAdLoad(new Ad(outcome));
    }

    sealed class Ad(Outcome o) : RewardVideoAd
    {
        /// <summary>
        /// Reports in the order shown, result, closed, before returning. The listener must be set
        /// by then. The last branch serves VideoError, since LoadError yields no Ad.
        /// </summary>
        public override void ShowRewardVideoAd()
        {
            var l = InteractionListener!;
            l.OnAdShow();
            if (o == Outcome.Complete) l.OnVideoComplete();
            else if (o == Outcome.Skip) l.OnSkippedVideo();
            else l.OnVideoError();
            l.OnAdClose();
        }
    }
}

public sealed class RewardTests
{
    /// <summary>
    /// A fifth passes the floor of 500 only above 2500 stars, and fractions are dropped: 2501 gives
    /// 500.2 and so 500. A fifth of 20,000,000,000 is 4,000,000,000, which is held at the int
    /// maximum.
    /// </summary>
    [Theory]
    [InlineData(0UL, 500)]
    [InlineData(2500UL, 500)]
    [InlineData(2501UL, 500)]
    [InlineData(2510UL, 502)]
    [InlineData(2512UL, 502)]          // 502.4
    [InlineData(20_000_000_000UL, int.MaxValue)]
    public void The_reward_is_500_or_a_fifth_of_the_bank(ulong money, int reward) => Assert.Equal(reward, GiveMeMoney.Amount(money));

    /// <summary>
    /// The service must be in place before the scene opens, because the hangar asks for its film
    /// while starting. The caller owns the returned run and has to dispose of it.
    /// </summary>
    static (GameRun Run, InstantRewardService Service) Hangar(InstantRewardService.Outcome o, ulong money = 1000)
    {
        var run = new GameRun(s => { GameRun.Own(s, 1, 5); s.myMoney = money; });
        var service = new InstantRewardService(o);
        RewardVideoService.Current = service;
        run.Open("MenuMain", 8);
        return (run, service);
    }

    /// <summary>
    /// With 5000 stars the fifth is 1000, which can't be mistaken for the floor of 500.
    /// </summary>
    [Fact]
    public void A_whole_film_pays_once_and_is_saved_at_once()
    {
        var (run, service) = Hangar(InstantRewardService.Outcome.Complete, 5000);
        using var _ = run;
        Assert.True(GameRun.Find("But_AD").activeSelf);
        run.Click("But_AD");
        Assert.True(GameRun.Find("AdOk").activeSelf);
        Assert.Equal("1000", GameRun.Find("AdOk").transform.Find("Box/Amount/Money")!.GetComponent<Text>()!.text);
        Assert.Equal(2, service.Loads); // the next one is loaded
        run.Click("But_Go500");
        Assert.False(GameRun.FindAny("AdOk").activeSelf);
        Assert.Equal(6000UL, run.Written.myMoney);
        EngineObject.FindObjectOfType<GiveMeMoney>(true)!.Go500(); // a second press pays nothing
        Assert.Equal(6000UL, run.Save.myMoney);
        GameRun.NoErrors();
    }

    [Theory]
    [InlineData(InstantRewardService.Outcome.Skip)]
    [InlineData(InstantRewardService.Outcome.VideoError)]
    public void A_skipped_or_failed_film_pays_nothing(InstantRewardService.Outcome o)
    {
        var (run, _) = Hangar(o);
        using var __ = run;
        run.Click("But_AD");
        Assert.True(GameRun.Find("AdError").activeSelf);
        Assert.False(GameRun.FindAny("AdOk").activeSelf);
        // Calls the payment directly, past the hidden panel: without a completed film it must pay
        // nothing.
        EngineObject.FindObjectOfType<GiveMeMoney>(true)!.Go500();
        Assert.Equal(1000UL, run.Save.myMoney);
    }

    [Fact]
    public void Without_a_loaded_film_the_button_stays_hidden()
    {
        var (run, _) = Hangar(InstantRewardService.Outcome.LoadError);
        using var __ = run;
        Assert.False(GameRun.FindAny("But_AD").activeSelf);
        // The error code is logged, yet NoErrors below still holds, so a film that can't be loaded
        // counts as an ordinary event.
        Assert.True(Debug.Contains("40001"));
        GameRun.NoErrors();
    }

    [Fact]
    public void The_reward_group_shows_only_with_stars_or_a_plane_worth_something()
    {
        using var run = new GameRun(s => GameRun.Own(s, 1, 7, money: 0));
        run.Open("MenuMain");
        Assert.False(GameRun.FindAny("ADButton").activeSelf);
    }

    [Fact]
    public void The_local_film_counts_down_completes_after_15_seconds_and_then_rests()
    {
        using var run = new GameRun(s => { GameRun.Own(s, 1, 5); s.myMoney = 100; });
        run.Open("MenuMain", 8);
        // Kept from before the film, so that the same camera is checked while it is off and after
        // it is back on.
        var hangarCamera = Camera.main;
        run.Click("But_AD");
        var film = EngineObject.FindObjectOfType<RewardFilm>()!;
        Assert.NotNull(film);
        Assert.False(hangarCamera!.enabled);
        Assert.False(GameRun.FindAny("Canvas").activeSelf);
        run.Seconds(5f);
        Assert.EndsWith("10", film.Countdown!.text);
        // Brings the total to 15.2 seconds, just past the end of the film.
        run.Seconds(10.2f);
        Assert.Null(EngineObject.FindObjectOfType<RewardFilm>());
        Assert.True(hangarCamera.enabled);
        Assert.True(GameRun.Find("AdOk").activeSelf);
        run.Click("But_Go500");
        // A fifth of 100 is 20, so the floor of 500 is paid.
        Assert.Equal(600UL, run.Written.myMoney);
        run.Seconds(3f);
        Assert.False(GameRun.FindAny("But_AD").activeSelf); // the next film comes after a rest
        GameRun.NoErrors();
    }

    /// <summary>
    /// At 3 of 15 seconds the close button must end the film without a reward.
    /// </summary>
    [Fact]
    public void Closing_the_local_film_early_is_a_skip()
    {
        using var run = new GameRun(s => { GameRun.Own(s, 1, 5); s.myMoney = 100; });
        run.Open("MenuMain", 8);
        run.Click("But_AD");
        run.Seconds(3f);
        run.Click("But_FilmClose");
        Assert.Null(EngineObject.FindObjectOfType<RewardFilm>());
        Assert.True(GameRun.Find("AdError").activeSelf);
        Assert.Equal(100UL, run.Save.myMoney);
    }
}
