using Tarnwing.Desktop;

namespace Tarnwing.Tests.Desktop;

public class FrameClockTests
{
    /// <summary>Game frames run over <paramref name="seconds"/> of real frames at <paramref name="hz"/>, with the given jitter.</summary>
    static (int Frames, int MaxInOne, int Empty) Simulate(double hz, double seconds, double jitter)
    {
        var clock = new FrameClock();
        var rng = new System.Random(5);
        int frames = 0, max = 0, empty = 0;
        int real = (int)Math.Round(hz * seconds);
        for (int i = 0; i < real; i++)
        {
            double dt = 1.0 / hz + (rng.NextDouble() * 2 - 1) * jitter;
            int n = clock.Advance(dt);
            frames += n; max = Math.Max(max, n);
            if (n == 0) empty++;
        }
        return (frames, max, empty);
    }

    [Theory]
    [InlineData(60, 0.0, 1, 0)]        // one game frame per refresh
    [InlineData(60, 0.0015, 1, 0)]     // vsync jitter neither skips nor doubles a frame
    [InlineData(144, 0.0005, 1, -1)]   // faster monitors re-show frames: 60 game frames a second still
    [InlineData(75, 0.0, 1, -1)]
    [InlineData(120, 0.0, 1, 60 * 10)] // every other refresh
    [InlineData(30, 0.0, 2, 0)]        // slower monitors run two game frames a refresh
    public void The_game_runs_60_frames_a_second_whatever_the_monitor(double hz, double jitter, int maxInOne, int empty)
    {
        var (frames, max, none) = Simulate(hz, 10, jitter);
        Assert.InRange(frames, 599, 601);
        Assert.Equal(maxInOne, max);
        if (empty >= 0) Assert.Equal(empty, none);
    }

    [Fact]
    public void A_stall_runs_a_few_frames_and_drops_the_rest()
    {
        var clock = new FrameClock { MaxCatchUp = 4 };
        Assert.Equal(4, clock.Advance(2.5));
        Assert.Equal(0, clock.Carry);
        Assert.Equal(1, clock.Advance(FrameClock.Step));
        Assert.Equal(0, clock.Advance(0));
        Assert.Equal(0, clock.Advance(-1));
        Assert.Equal(0, clock.Advance(double.NaN));
    }
}
