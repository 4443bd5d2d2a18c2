using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Engine;

/// <summary>A recycled clone starts without the destruction timers of its earlier life.</summary>
public sealed class PoolTimerTests
{
    [Fact]
    public void A_delayed_destroy_of_an_earlier_life_does_not_reach_the_recycled_clone()
    {
        using var host = new HeadlessHost();
        Resources.Register("Test/TimedShot", () => new GameObject("TimedShot"));
        var template = Resources.Load<GameObject>("Test/TimedShot")!;
        var first = EngineObject.Instantiate(template);
        host.Step();
        EngineObject.Destroy(first, 2f);   // a lifetime timer, as a bullet sets at its start
        EngineObject.Destroy(first);       // ended earlier, by a hit
        host.Step(3);
        var second = EngineObject.Instantiate(template);
        Assert.Same(first, second);
        host.RunSeconds(3f);
        Assert.True(second != null);
    }
}
