/*
 * Checks the path of a text from tagged string to drawn runs: RichText splits it into styled
 * spans, the Text element lays them out as runs with a baseline, and the draw list receives them
 * with their final colours. Parsing tests need no host, while layout tests create one first
 * because MakeText builds a canvas and the widths come from UiServices.FontMetrics. Expected
 * widths and heights are computed from those metrics, so the tests do not depend on pixel values
 * of one font. The last test covers TextAudit, which looks for labels that do not fit.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using Tarnwing.Engine.UI;

namespace Tarnwing.Tests.UI;

public sealed class UiTextTests
{
    [Fact]
    public void Nested_tags_combine_and_close_in_order()
    {
        var spans = RichText.Parse("a<size=50><b>b<color=#00FFFF>c</color>d</b>e</size>f", 30f);
        Assert.Equal(new[] { "a", "b", "c", "d", "e", "f" }, spans.Select(s => s.Text));
        Assert.Equal(new[] { 30f, 50f, 50f, 50f, 50f, 30f }, spans.Select(s => s.Style.Size));
        Assert.Equal(new[] { false, true, true, true, false, false }, spans.Select(s => s.Style.Bold));
        Assert.Equal(new Color(0f, 1f, 1f, 1f), spans[2].Style.Color);
        // Null means that no colour tag applies, so after the closing tag the span is back to the
        // label's own colour.
        Assert.Null(spans[3].Style.Color);
    }

    /// <summary>
    /// Each channel is two hex digits: 10 is 16/255 and 80 is 128/255. Without a fourth pair alpha
    /// is 1.
    /// </summary>
    [Theory]
    [InlineData("<color=#FF9000FF>Level 3</color>", 1f, 144f / 255f, 0f, 1f)]
    [InlineData("<color=#10FF0080>+1</color>", 16f / 255f, 1f, 0f, 128f / 255f)]
    [InlineData("<color=#FF94D5>x</color>", 1f, 148f / 255f, 213f / 255f, 1f)]
    [InlineData("<color=red>x</color>", 1f, 0f, 0f, 1f)]
    public void Colours_are_read_with_and_without_alpha(string text, float r, float g, float b, float a)
    {
        var c = RichText.Parse(text, 30f)[0].Style.Color!.Value;
        Assert.Equal(r, c.r, 3); Assert.Equal(g, c.g, 3); Assert.Equal(b, c.b, 3); Assert.Equal(a, c.a, 3);
    }

    // what the player reads: a tag that cannot be read is shown as written, never a crash
    [Theory]
    [InlineData("<color=#GG0000>x</color>", "<color=#GG0000>x</color>")]
    [InlineData("<size=abc>big</size>", "<size=abc>big</size>")]
    [InlineData("a </b> b", "a </b> b")]
    [InlineData("x <b unclosed", "x <b unclosed")]
    [InlineData("3 < 4 > 2", "3 < 4 > 2")]
    [InlineData("<b>open to the end", "open to the end")]
    [InlineData("<blink>x</blink>", "<blink>x</blink>")]
    [InlineData("<color=#FFF>short</color>", "short")]
    public void Broken_tags_stay_in_the_text(string text, string shown)
        => Assert.Equal(shown, RichText.Strip(text));

    [Fact]
    public void A_broken_tag_inside_good_ones_keeps_the_styles_around_it()
    {
        // Two digits are not a readable colour, so the opening tag stays as text and so does the
        // closing tag that belongs to it. The bold around them still opens and closes.
        var spans = RichText.Parse("<b>a<color=#12>b</color>c</b>", 30f);
        Assert.Equal("a<color=#12>b</color>c", string.Concat(spans.Select(s => s.Text)));
        Assert.All(spans, s => Assert.True(s.Style.Bold));
    }

    /// <summary>
    /// Makes a new canvas on every call and needs a live host. The layout is updated before
    /// returning, so a caller can read it without stepping.
    /// </summary>
    static Text MakeText(string content, float width, float height, int size = 30, TextAnchor align = TextAnchor.UpperLeft)
    {
        var ui = Ui.Canvas();
        var t = ui.Text("T", UiRect.Centered(0, 0, width, height), content, size, align, shadow: false);
        Canvas.ForceUpdateCanvases();
        return t;
    }

    [Fact]
    public void A_long_Chinese_line_wraps_between_characters_and_keeps_punctuation_off_line_starts()
    {
        using var host = new HeadlessHost(width: 720, height: 1280);
        const string line = "随时可以撤退回到基地，保存获得的金星。直升机会抢夺金星，导弹对直升机的伤害更高，击落它可以获得双倍金星。";
        var t = MakeText(line, 300f, 2000f);
        var layout = t.Layout;
        var m = UiServices.FontMetrics;
        // Runs on one line share a baseline, so grouping by its Y puts the lines back together;
        // this relies on runs coming in reading order.
        var lines = layout.Runs.GroupBy(r => r.Baseline.Y).Select(g => string.Concat(g.Select(r => r.Text))).ToList();
        Assert.Equal(line, string.Concat(lines));
        Assert.True(lines.Count >= 5, $"only {lines.Count} lines");
        foreach (var l in lines)
        {
            float width = l.Sum(ch => m.Advance(ch, 30f));
            Assert.True(width <= 300.01f, $"line '{l}' is {width} wide");
            Assert.DoesNotContain(l[0], "，。、");
        }
        // full lines hold as many ideographs as fit (within one for a moved punctuation mark)
        Assert.InRange(lines[0].Length, 9, 10);
    }

    [Fact]
    public void Latin_text_wraps_at_spaces_and_breaks_a_word_longer_than_the_line()
    {
        using var host = new HeadlessHost(width: 720, height: 1280);
        var t = MakeText("Retreat any time and save the GoldStars Supercalifragilisticexpialidocious", 280f, 1000f);
        var lines = t.Layout.Runs.Select(r => r.Text).ToList();
        Assert.Equal("Retreat any time", lines[0]);
        Assert.All(lines, l => Assert.False(l.StartsWith(' ') || l.EndsWith(' ')));
        Assert.Contains(lines, l => l.StartsWith("Supercal"));
        // Spaces at a break are dropped, so they are removed on both sides; what remains proves
        // that no letter was lost and no hyphen added.
        Assert.Equal("RetreatanytimeandsavetheGoldStarsSupercalifragilisticexpialidocious", string.Concat(lines).Replace(" ", ""));
    }

    [Fact]
    public void Line_breaks_tabs_alignment_and_truncation()
    {
        using var host = new HeadlessHost(width: 720, height: 1280);
        var m = UiServices.FontMetrics;
        // Room for two and a half lines: the third would be cut, so it is left out whole along
        // with the fourth.
        var t = MakeText("ab\tc\nsecond\nthird\nfourth", 400f, m.LineHeight(30f) * 2.5f, 30, TextAnchor.UpperRight);
        var runs = t.Layout.Runs;
        // two lines fit; the tab splits the first line into two runs at a tab stop
        Assert.Equal(new[] { "ab", "c", "second" }, runs.Select(r => r.Text));
        float tab = m.Advance('\t', 30f);
        // "ab" is narrower than one tab, so c starts at the first stop, one tab width from the
        // start of the line.
        Assert.Equal(tab, runs[1].Baseline.X - runs[0].Baseline.X, 3);
        // right aligned: each line ends at the right edge (200 from the centre)
        Assert.Equal(200f, runs[2].Baseline.X + "second".Sum(ch => m.Advance(ch, 30f)), 2);
        // Layout Y grows upwards, so the earlier line has the larger baseline.
        Assert.Equal(m.LineHeight(30f), runs[0].Baseline.Y - runs[2].Baseline.Y, 3);

        t.lineSpacing = 1.5f;
        t.verticalOverflow = VerticalWrapMode.Overflow;
        var lines = t.Layout.Runs.Select(r => r.Baseline.Y).Distinct().ToList();
        Assert.Equal(4, lines.Count);
        Assert.Equal(m.LineHeight(30f) * 1.5f, lines[0] - lines[1], 3);
    }

    [Fact]
    public void Text_colour_alpha_fades_tag_colours_too_and_best_fit_shrinks_to_fit()
    {
        using var host = new HeadlessHost(width: 720, height: 1280);
        var t = MakeText("<color=#FF0000FF>red</color> plain", 400f, 60f);
        t.color = new Color(1f, 1f, 1f, 0.5f);
        host.Step();
        var runs = UiServices.DrawList.Commands.Where(c => c.Kind == UiCommandKind.Text).Select(c => c.Text).ToList();
        // The tag replaces the red, green and blue, but its alpha is multiplied by the label's: 1
        // x 0.5 = 0.5.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), runs.Single(r => r.Text == "red").Color);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), runs.Single(r => r.Text.Trim() == "plain").Color);

        t.text = "A label far too long for its little box";
        t.resizeTextForBestFit = true; t.resizeTextMaxSize = 40; t.resizeTextMinSize = 10;
        t.rectTransform.sizeDelta = new Vector2(200f, 50f);
        // The text, size limits and box have all changed since the last step; reading Layout takes
        // them in without another frame.
        var layout = t.Layout;
        Assert.True(layout.Fits);
        Assert.True(layout.Runs[0].Size < 40f);
    }

    [Fact]
    public void The_audit_reports_labels_cut_off_or_wider_than_their_box_and_nothing_else()
    {
        using var host = new HeadlessHost(width: 720, height: 1280);
        var ok = MakeText("Fits", 300f, 60f);
        var cut = MakeText("A label with far too many words for the two lines its box can hold at this size", 200f, 70f);
        var wide = MakeText("Unwrapped and much wider than the box", 120f, 40f);
        wide.horizontalOverflow = HorizontalWrapMode.Overflow;
        // Would be reported for its size if it were active, so its absence shows that inactive
        // labels are skipped.
        var hidden = MakeText("A label with far too many words for its box", 50f, 30f);
        hidden.gameObject.SetActive(false);
        host.Step();
        var found = TextAudit.Overflowing().Select(o => o.Text).ToList();
        // Both sides are sorted because the order of the report is not part of what is checked.
        Assert.Equal(new[] { cut.text, wide.text }.Order(), found.Order());
        Assert.DoesNotContain(ok.text, found);
    }
}
