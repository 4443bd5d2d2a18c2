/*
 * Checks the easing functions of MiniItween, mostly by calling them directly with a start, an end
 * and a time from 0 to 1. Table holds the expected values for the theory that compares points on
 * each curve, while Range samples a curve finely for the tests about overshoot. One test needs a
 * HeadlessHost, because it looks at the function that a running tween has bound on its first
 * frame. The last test covers Clerp on angles in degrees.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using E = Tarnwing.Presentation.Tween.MiniItween.EasingType;

namespace Tarnwing.Tests.Tweens;

public sealed class EasingTests
{
    /// <summary>
    /// The five values in a Table row belong to these times by position, so the two must be changed
    /// together.
    /// </summary>
    static readonly float[] Times = { 0f, 0.25f, 0.5f, 0.75f, 1f };

    // f(v) at v = 0, 0.25, 0.5, 0.75, 1, worked out from the easing formulas and their constants
    public static TheoryData<E, float[]> Table => new()
    {
        { E.Normal, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f } },
        { E.Linear, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f } },
        { E.Pow, new[] { 0f, 0.0625f, 0.25f, 0.5625f, 1f } },
        { E.EaseInQuad, new[] { 0f, 0.0625f, 0.25f, 0.5625f, 1f } },
        { E.EaseOutQuad, new[] { 0f, 0.4375f, 0.75f, 0.9375f, 1f } },
        { E.EaseInOutQuad, new[] { 0f, 0.125f, 0.5f, 0.875f, 1f } },
        { E.EaseInCubic, new[] { 0f, 0.015625f, 0.125f, 0.421875f, 1f } },
        { E.EaseOutCubic, new[] { 0f, 0.578125f, 0.875f, 0.984375f, 1f } },
        { E.EaseInOutCubic, new[] { 0f, 0.0625f, 0.5f, 0.9375f, 1f } },
        { E.EaseInQuart, new[] { 0f, 0.00390625f, 0.0625f, 0.3164062f, 1f } },
        { E.EaseOutQuart, new[] { 0f, 0.6835938f, 0.9375f, 0.9960938f, 1f } },
        { E.EaseInOutQuart, new[] { 0f, 0.03125f, 0.5f, 0.96875f, 1f } },
        { E.EaseInQuint, new[] { 0f, 0.0009765625f, 0.03125f, 0.2373047f, 1f } },
        { E.EaseOutQuint, new[] { 0f, 0.7626953f, 0.96875f, 0.9990234f, 1f } },
        { E.EaseInOutQuint, new[] { 0f, 0.015625f, 0.5f, 0.984375f, 1f } },
        { E.EaseInSine, new[] { 0f, 0.07612047f, 0.2928932f, 0.6173166f, 1f } },
        { E.EaseOutSine, new[] { 0f, 0.3826834f, 0.7071068f, 0.9238796f, 1f } },
        { E.EaseInOutSine, new[] { 0f, 0.1464466f, 0.5f, 0.8535534f, 1f } },
        { E.EaseInExpo, new[] { 0.0009765625f, 0.005524272f, 0.03125f, 0.1767767f, 1f } },
        { E.EaseOutExpo, new[] { 0f, 0.8232233f, 0.96875f, 0.9944757f, 0.9990234f } },
        { E.EaseInOutExpo, new[] { 0.0004882812f, 0.015625f, 0.5f, 0.984375f, 0.9995117f } },
        { E.EaseInCirc, new[] { 0f, 0.03175416f, 0.1339746f, 0.3385622f, 1f } },
        { E.EaseOutCirc, new[] { 0f, 0.6614378f, 0.8660254f, 0.9682458f, 1f } },
        { E.EaseInOutCirc, new[] { 0f, 0.0669873f, 0.5f, 0.9330127f, 1f } },
        { E.EaseInBack, new[] { 0f, -0.06413656f, -0.0876975f, 0.1825903f, 1f } },
        { E.EaseOutBack, new[] { 0f, 0.8174097f, 1.087697f, 1.064137f, 1f } },
        { E.EaseInOutBack, new[] { 0f, -0.09968184f, 0.5f, 1.099682f, 1f } },
        { E.Spring, new[] { 0f, 0.6633367f, 1.051016f, 0.9863451f, 1f } },
        { E.Clerp, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f } },
        { E.Bounce, new[] { 0f, 0.4726562f, 0.765625f, 0.9726562f, 1f } },
        { E.Bounce2, new[] { 0f, 0.25f, 1f, 0.925f, 1f } },
        { E.Bounce3, new[] { 0f, 0.3705905f, 0.9330127f, 0.9573223f, 1f } },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Easing_values_follow_their_formulas(E type, float[] expected)
    {
        var f = MiniItween.GetEasingFunction(type)!;
        for (int i = 0; i < Times.Length; i++)
            Assert.True(MathF.Abs(f(0f, 1f, Times[i]) - expected[i]) < 2e-6f, $"{type} at {Times[i]}: {f(0f, 1f, Times[i])} != {expected[i]}");
        // span form: start + (end - start) f(v), except Bounce3 which gives f(v) itself
        float mid = f(2f, 6f, 0.25f);
        // A start of 0 and an end of 1 would hide a mistake in the scaling, so the range 2 to 6 is
        // tried too. EaseInQuad at 0.25 gives 2 + 4 * 0.0625 = 2.25.
        Assert.Equal(type == E.Bounce3 ? expected[1] : 2f + 4f * expected[1], mid, 5);
    }

    [Fact]
    public void Every_easing_type_binds_one_function_on_the_first_frame()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("t");
        var tweens = new List<MiniItween>();
        foreach (E type in Enum.GetValues<E>())
        {
            var tw = MiniItween.MoveTo(go, Vector3.One, 10f, type);
            // The curve is set before the first step, when the easing function is bound, so it is
            // in place for a type that reads it.
            tw.myExtraData = new ForMiniItween.ExtraData(AnimationCurve.Linear(0f, 0f, 1f, 1f));
            tweens.Add(tw);
        }
        host.Step();
        // This is the size of the enum, which has two more types than Table has rows; a new type
        // changes the number.
        Assert.Equal(34, tweens.Count);
        // A delegate with two functions calls both but returns only the last result, so a double
        // binding would not show in the values.
        Assert.All(tweens, tw => Assert.Single(tw.myDelegateEasingFunc!.GetInvocationList()));
        Assert.DoesNotContain(Debug.Lines, l => l.Level == Debug.Level.Error);
    }

    /// <summary>
    /// Takes the lowest and highest of 1001 samples, since a peak can fall between the five times
    /// of the table.
    /// </summary>
    static (float Min, float Max) Range(E type)
    {
        var f = MiniItween.GetEasingFunction(type)!;
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i <= 1000; i++)
        {
            float v = f(0f, 1f, i / 1000f);
            min = MathF.Min(min, v); max = MathF.Max(max, v);
        }
        return (min, max);
    }

    [Theory]
    [InlineData(E.EaseInBack, true, false)]
    [InlineData(E.EaseOutBack, false, true)]
    [InlineData(E.EaseInOutBack, true, true)]
    [InlineData(E.Spring, false, true)]
    public void Back_and_spring_leave_the_range(E type, bool below, bool above)
    {
        var (min, max) = Range(type);
        // Both flags are compared, so a curve must also stay inside on the side where no overshoot
        // is expected. Spring peaks at little more than 1.05, which is why the upper limit is
        // 1.04.
        Assert.Equal(below, min < -0.05f);
        Assert.Equal(above, max > 1.04f);
    }

    [Theory]
    [InlineData(E.Bounce)]
    [InlineData(E.Bounce2)]
    [InlineData(E.Bounce3)]
    public void Bounces_stay_within_the_range(E type)
    {
        var (min, max) = Range(type);
        // The extremes must also come close to 0 and 1, so a flat curve would fail; the 1e-6
        // leaves room for rounding.
        Assert.InRange(min, -1e-6f, 0.01f);
        Assert.InRange(max, 0.99f, 1f + 1e-6f);
    }

    [Fact]
    public void Clerp_from_350_to_10_goes_through_360_not_180()
    {
        // The short way from 350 to 10 is 20 degrees forward, and the result is not wrapped: it
        // runs on to 370.
        for (int i = 0; i <= 100; i++)
            Assert.InRange(MiniItween.Clerp(350f, 10f, i / 100f), 350f, 370f);
        Assert.Equal(360f, MiniItween.Clerp(350f, 10f, 0.5f), 4);
        // Here the short way is 20 degrees backward, from 10 to -10, with 0 in the middle. The
        // next case is 80 degrees apart and needs no wrapping.
        Assert.Equal(0f, MiniItween.Clerp(10f, 350f, 0.5f), 4);
        Assert.Equal(60f, MiniItween.Clerp(20f, 100f, 0.5f), 4);
    }
}
