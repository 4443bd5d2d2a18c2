/*
 * Checks the counting label that Orvek_Tools.NumberAdd drives, together with the floating text
 * that shows the change. The tests create a HeadlessHost, build a label with MoneyLabel, call
 * NumberAdd and then step frames, reading the label's text back as the number on show. A running
 * count is recognised by a SetNumberAdd component on the label, and its end by that component
 * being gone. Floating finds the change texts among the label's siblings. A count lasts two
 * seconds, so the tests run 120 frames or 2.1 seconds before they look at the end.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using Tarnwing.Engine.UI;

namespace Tarnwing.Tests.Texts;

public sealed class NumberAddTests
{
    /// <summary>
    /// The label gets a panel as its parent because Floating searches that parent's children; a
    /// label without one would break the search.
    /// </summary>
    static Text MoneyLabel(string shown)
    {
        var panel = Ui.Canvas().Node("Top", UiRect.At(Anchor.Top, 0f, -80f, 400f, 120f));
        return panel.Text("Money", UiRect.At(Anchor.Right, -20f, 0f, 240f, 60f), shown);
    }

    /// <summary>
    /// The match is on the exact object name, spelt as it stands here, which also keeps the label
    /// itself, named "Money", out of the result.
    /// </summary>
    static GameObject[] Floating(Text label) =>
        label.transform.parent!.Cast<Transform>().Select(t => t.gameObject).Where(g => g.name == "AddMoeney").ToArray();

    [Fact]
    public void A_label_counts_down_from_100_to_0_in_two_seconds_under_a_fading_red_minus_100()
    {
        using var host = new HeadlessHost();
        var label = MoneyLabel("100");
        Assert.True(Orvek_Tools.NumberAdd(label, 0f));

        var show = Assert.Single(Floating(label));
        var showText = show.GetComponent<Text>()!;
        Assert.Equal("-100", showText.text);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), showText.color);
        Assert.Equal(label.transform.TransformPoint(new Vector3(0f, 50f, 0f)), show.transform.position);
        Assert.NotNull(show.GetComponent<UI_AddMoeneyShow>());

        var shown = new List<int>();
        // The host runs sixty frames a second, so 120 frames are the whole two seconds of the
        // count.
        for (int frame = 0; frame < 120; frame++)
        {
            host.Step();
            shown.Add(int.Parse(label.text));
            if (frame == 10) Assert.True(showText.color.a >= 1f, "the change is fully visible at first");
            if (frame == 60) Assert.InRange(showText.color.a, 0.0005f, 0.05f);
        }
        Assert.Equal(0, shown[^1]);
        // A frame takes off 100/120, about 0.83, so the first frame already shows 99 and the
        // expected list begins there, not at 100. Some numbers stay for two frames, which Distinct
        // removes.
        Assert.Equal(Enumerable.Range(0, 100).Reverse(), shown.Distinct());
        Assert.All(shown.Zip(shown.Skip(1)), p => Assert.InRange(p.First - p.Second, 0, 1));

        host.Step();
        Assert.Null(label.GetComponent<SetNumberAdd>());
        Assert.Equal("0", label.text);
        // The variable still holds a reference, so this passes through the engine's own
        // comparison, which treats a destroyed object as null.
        Assert.True(show == null, "the floating change has faded away and is gone");
        Assert.Empty(Floating(label));
    }

    [Fact]
    public void A_rising_value_shows_a_green_plus_and_ends_on_the_new_value()
    {
        using var host = new HeadlessHost();
        var label = MoneyLabel("40");
        Assert.True(Orvek_Tools.NumberAdd(label, 100f));
        var showText = Assert.Single(Floating(label)).GetComponent<Text>()!;
        Assert.Equal("+60", showText.text);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), showText.color);
        host.Step();
        // The step is 60/120, half a unit a frame, so one frame later the label reads 40 or 41.
        Assert.InRange(int.Parse(label.text), 40, 41);
        host.RunSeconds(2.1f);
        Assert.Equal("100", label.text);
        Assert.Null(label.GetComponent<SetNumberAdd>());
    }

    /// <summary>
    /// The amounts go in as ulong and must come out digit for digit. A float near 123456789 has a
    /// spacing of 8 and would give 123456792. The third row starts at the largest int and has a
    /// change that no int can hold.
    /// </summary>
    [Theory]
    [InlineData("16777000", 123456789UL, "+106679789")]
    [InlineData("123456788", 123456789UL, "+1")]
    [InlineData("2147483647", 5000000000UL, "+2852516353")]
    [InlineData("1000", 0UL, "-1000")]
    [InlineData("20000000", 20000010UL, "+10")] // a step per frame far below the spacing of a float at this size
    public void A_bank_ends_on_its_exact_amount(string shown, ulong bank, string change)
    {
        using var host = new HeadlessHost();
        var label = MoneyLabel(shown);
        Assert.True(Orvek_Tools.NumberAdd(label, bank));
        Assert.Equal(change, Assert.Single(Floating(label)).GetComponent<Text>()!.text);
        host.RunSeconds(2.1f);
        Assert.Equal(bank.ToString(), label.text);
        Assert.Null(label.GetComponent<SetNumberAdd>());
    }

    [Fact]
    public void A_new_target_replaces_the_running_count()
    {
        using var host = new HeadlessHost();
        var label = MoneyLabel("0");
        Orvek_Tools.NumberAdd(label, 100f);
        host.RunSeconds(1f);
        int halfway = int.Parse(label.text);
        // One second is half of the count from 0 to 100, so about 50 is due.
        Assert.InRange(halfway, 45, 55);

        Assert.True(Orvek_Tools.NumberAdd(label, 200f));
        Assert.Single(label.GetComponents<SetNumberAdd>());
        var floating = Floating(label);
        // The first change text is only one second old and still fading, so it stands beside the
        // new one.
        Assert.Equal(2, floating.Length);
        // The new change is measured from the number on show, not from the old target: at 50 it
        // reads +150, not +100.
        Assert.Equal("+" + (200 - halfway), floating.Last().GetComponent<Text>()!.text);
        Assert.All(floating, f => Assert.Null(f.GetComponent<SetNumberAdd>()));

        host.Step();
        // About 150 left over 120 frames is 1.25 a frame, so the first step adds at most 2 and the
        // count goes on without a jump.
        Assert.InRange(int.Parse(label.text), halfway, halfway + 2);
        host.RunSeconds(2.1f);
        Assert.Equal("200", label.text);
    }

    [Theory]
    [InlineData(" 40")]
    [InlineData("40 ")]
    [InlineData("\t40\n")]
    [InlineData(" +40 ")]
    public void White_space_around_the_number_is_read_as_the_number(string shown)
    {
        using var host = new HeadlessHost();
        var label = MoneyLabel(shown);
        Assert.True(Orvek_Tools.NumberAdd(label, 100f));
        Assert.Equal("+60", Assert.Single(Floating(label)).GetComponent<Text>()!.text);
        host.Step();
        Assert.InRange(int.Parse(label.text), 40, 41); // counting, not jumping to the end
        host.RunSeconds(2.1f);
        Assert.Equal("100", label.text);
    }

    /// <summary>
    /// An unchanged value still returns true, so the result does not tell whether a count was
    /// started; a null label returns false.
    /// </summary>
    [Fact]
    public void The_same_value_or_no_label_starts_nothing()
    {
        using var host = new HeadlessHost();
        var label = MoneyLabel("100");
        Assert.True(Orvek_Tools.NumberAdd(label, 100f));
        Assert.Empty(Floating(label));
        Assert.Null(label.GetComponent<SetNumberAdd>());
        Assert.False(Orvek_Tools.NumberAdd(null, 5f));
    }

    /// <summary>
    /// 2500000000 is above the int limit of 2147483647 and "12K" is no plain number, so there is no
    /// start to count from. A fraction in the target is cut, not rounded: 7.9 gives 7.
    /// </summary>
    [Theory]
    [InlineData("2500000000", 3000000000f, "3000000000")]
    [InlineData("12K", 250f, "250")]
    [InlineData("", 7.9f, "7")]
    public void A_label_that_is_not_a_32_bit_whole_number_takes_the_new_value_at_once(string shown, float goTo, string expected)
    {
        using var host = new HeadlessHost();
        var label = MoneyLabel(shown);
        Assert.True(Orvek_Tools.NumberAdd(label, goTo));
        Assert.Equal(expected, label.text);
        Assert.Empty(Floating(label));
        Assert.Null(label.GetComponent<SetNumberAdd>());
    }
}
