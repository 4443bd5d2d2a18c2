/*
 * Checks the game's text table, 90 entries in six languages, for gaps, broken markup and wording
 * that must not drift. Entry fetches one text by id and language, and most tests loop over both
 * numbers and name them in the failure message. TagNames reduces a text to its sequence of tags,
 * so that a translation can be compared with the English one. The later tests pin single entries:
 * exact wording, the credits and the layout of the privacy policy. An edit to the table may
 * therefore need the same edit here.
 */
using System.Text.RegularExpressions;
using Tarnwing.Engine.UI;

namespace Tarnwing.Tests.Texts;

public sealed class TextTableTests
{
    /// <summary>
    /// Group 1 holds the slash of a closing tag and group 2 the name. Only these four names in
    /// lower case count as markup, so the literal "&lt;Level&gt; " of entry 19 is left as plain
    /// text.
    /// </summary>
    static readonly Regex RichTag = new(@"<(/?)(b|i|size|color)(=[^>]*)?>", RegexOptions.CultureInvariant);

    /// <summary>
    /// The language index runs English, simplified Chinese, traditional Chinese, Japanese, Spanish,
    /// Russian, the same order as the parameters of Entries_read_as_written.
    /// </summary>
    static string Entry(int id, int language) => SystemGameData.myLanguage.TxtCommand[id].txtLanguage[language].mytxt;

    [Fact]
    public void Every_text_id_has_a_non_empty_entry_in_all_six_languages()
    {
        // The load comes before the rows are fetched, so the checks see the array that it leaves
        // in place.
        SystemGameData.LoadLanguage();
        var rows = SystemGameData.myLanguage.TxtCommand;
        Assert.Equal(90, rows.Length);
        for (int id = 0; id < rows.Length; id++)
        {
            Assert.Equal(6, rows[id].txtLanguage.Length);
            for (int language = 0; language < 6; language++)
                Assert.False(string.IsNullOrWhiteSpace(rows[id].txtLanguage[language].mytxt), $"text {id}, language {language} is empty");
        }
    }

    [Fact]
    public void Rich_text_tags_are_balanced_and_match_the_english_entry()
    {
        for (int id = 0; id < 90; id++)
        {
            // English is checked for balance too, as it passes through TagNames before it serves
            // as the model for the other five.
            var english = TagNames(Entry(id, 0), id, 0);
            for (int language = 1; language < 6; language++)
                Assert.True(english.SequenceEqual(TagNames(Entry(id, language), id, language)), $"text {id}, language {language} differs from English in its tags");
        }
    }

    /// <summary>The tag names in order, after checking every tag is closed in the reverse order it was opened.</summary>
    static List<string> TagNames(string text, int id, int language)
    {
        var open = new Stack<string>();
        var names = new List<string>();
        foreach (Match m in RichTag.Matches(text))
        {
            var name = m.Groups[2].Value;
            if (m.Groups[1].Value == "/")
            {
                // The count is tested first, because Pop on an empty stack throws. The Pop also
                // does the closing: in "<b><i></b>" it takes off i, which is not b, and the test
                // fails.
                Assert.True(open.Count > 0 && open.Pop() == name, $"text {id}, language {language}: </{name}> closes nothing open");
                // The slash keeps closings apart from openings, so "<b></b>" twice in a row does
                // not look like two nested pairs.
                names.Add("/" + name);
            }
            else { open.Push(name); names.Add(name); }
        }
        // The message is built even when the check passes, so Peek has to be guarded against the
        // empty stack.
        Assert.True(open.Count == 0, $"text {id}, language {language}: <{(open.Count > 0 ? open.Peek() : "")}> is never closed");
        return names;
    }

    [Fact]
    public void Labels_show_no_tag_markup_in_any_language()
    {
        for (int id = 0; id < 90; id++)
            for (int language = 0; language < 6; language++)
            {
                // The segments are joined before the search, so a tag split over two segments
                // would be found as well.
                var visible = string.Concat(RichText.Parse(Entry(id, language), 30f).Select(s => s.Text));
                Assert.False(RichTag.IsMatch(visible), $"text {id}, language {language} shows a tag: {visible}");
            }
        var policy = RichText.Parse(Entry(89, 1), 30f);
        // The policy's own size tag overrides the 30 passed to the parser. The 70 is also the
        // title size for language 1 in the privacy policy test, so the two change together.
        Assert.Equal(70f, policy[0].Style.Size);
        Assert.True(policy[0].Style.Bold);
        // Single asks for a segment holding the tick alone, which its colour sets apart from the
        // text around it; #00FFFF is 0, 1, 1 as a colour.
        Assert.Equal(new Tarnwing.Engine.Color(0f, 1f, 1f, 1f), policy.Single(s => s.Text == "√").Style.Color);
    }

    [Fact]
    public void Translations_keep_the_line_breaks_and_the_spaces_that_numbers_are_appended_to()
    {
        for (int id = 0; id < 90; id++)
        {
            if (id == 2) continue; // the sale question is laid out around the price line in each language
            var english = Entry(id, 0);
            for (int language = 1; language < 6; language++)
            {
                var text = Entry(id, language);
                // Only the number of breaks is compared, not what stands beside them: entry 78 has
                // a space after its break in English and none in Japanese.
                Assert.True(english.Count(c => c == '\n') == text.Count(c => c == '\n'), $"text {id}, language {language}: line breaks differ");
                // Entry 19 shows the case: "<Level> " ends in a space in each language, so a
                // number put after it does not touch the bracket.
                Assert.True(english.EndsWith(' ') == text.EndsWith(' '), $"text {id}, language {language}: trailing space differs");
                Assert.True(english.StartsWith(' ') == text.StartsWith(' '), $"text {id}, language {language}: leading space differs");
            }
        }
    }

    /// <summary>
    /// The whole text has to match, with its spaces and punctuation. Entry 2 also shows why the
    /// line break test skips it: the simplified Chinese text has a break and the English one has
    /// none.
    /// </summary>
    [Theory]
    [InlineData(1, "Free", "免费", "免費", "無料", "Free", "бесплатно")]
    [InlineData(2, "Selling plane and return 80% GoldStars.", "是否要8折卖出当前飞机？\n卖出将获得星星:", "是否要8折賣出當前飛機？賣出將獲得星星:", "8割引で現在の飛行機を売りますか？\n飛行機を売って星を獲得する:", "80% a Venda do avião,\nDer estrella de oro:", "Нужно ли продать этот самолет со скидкой в 80%?продаются Золотые звезды:")]
    [InlineData(15, "bought", "已购", "已買", "購入済み", "Compro", "купил")]
    [InlineData(16, "sec", "秒", "秒", "秒", "s", "s")]
    [InlineData(17, "min", "分", "分", "分", "m", "m")]
    [InlineData(18, "hr", "时", "时", "时", "h", "h")]
    [InlineData(19, "<Level> ", "<等级> ", "<等級> ", "<等級> ", "<Nível> ", "<уровень> ")]
    [InlineData(33, "(Gloss)", "(光泽)", "(光澤)", "(光沢)", "(Brillo)", "(блеск)")]
    [InlineData(38, "Version", "版本", "版本", "バージョン", "Versión", "Версия")]
    [InlineData(39, " - make war.", " 秒后,进入战斗", " 秒後,進入戰鬥.", " 秒後、戦いに入ります.", " - Ir a la guerra.", " - начать войну")]
    [InlineData(58, "ShotDown", "击落", "擊落", "撃墜", "Derribado", "сбит")]
    [InlineData(78, "Maximum value! \n Unable to upgrade.", "最大值！\n 无法升级.", "最大值！\n無法陞級.", "最大値!\nアップグレードできません.", "¡Max!\nNo se puede actualizar.", "Макс!\n Невозможно обновить.")]
    public void Entries_read_as_written(int id, string en, string zhHans, string zhHant, string ja, string es, string ru)
        => Assert.Equal(new[] { en, zhHans, zhHant, ja, es, ru }, Enumerable.Range(0, 6).Select(l => Entry(id, l)));

    [Fact]
    public void The_two_unwatched_video_messages_are_the_same_in_every_language()
    {
        for (int language = 0; language < 6; language++) Assert.Equal(Entry(36, language), Entry(37, language));
    }

    [Fact]
    public void Credits_name_the_maker_and_the_studio_in_every_language()
    {
        for (int language = 0; language < 6; language++)
        {
            // The five lines are a heading, the maker, a blank line, a second heading and the
            // studio. Both headings end in the full-width colon, in English as well.
            var lines = Entry(9, language).Split('\n');
            Assert.Equal(5, lines.Length);
            Assert.EndsWith("：", lines[0]);
            Assert.StartsWith("\t ", lines[1]);
            Assert.Equal("", lines[2]);
            Assert.EndsWith("：", lines[3]);
            Assert.StartsWith("Orvek Studio - ", lines[4]);
            Assert.DoesNotContain('@', lines[4]);
        }
        Assert.StartsWith("Indie game producer：\n", Entry(9, 0));
        Assert.Contains("\n\nContact me：\n", Entry(9, 0));
        // Spanish and Russian carry the English credits unchanged, so an edit to the English text
        // has to be made in all three.
        Assert.Equal(Entry(9, 0), Entry(9, 4));
        Assert.Equal(Entry(9, 0), Entry(9, 5));
        Assert.NotEqual(Entry(9, 0), Entry(9, 1));
    }

    [Theory]
    [InlineData(0, 45)]
    [InlineData(1, 70)]
    [InlineData(2, 70)]
    [InlineData(3, 37)]
    [InlineData(4, 35)]
    [InlineData(5, 35)]
    public void The_privacy_policy_has_its_title_six_points_and_the_tick_to_agree(int language, int titleSize)
    {
        var text = Entry(89, language);
        // The title size differs by language and its size tag has to come before the bold tag.
        Assert.StartsWith($"<size={titleSize}><b>", text);
        Assert.Contains("Tarnwing", text);
        var sizes = Regex.Matches(text, @"<size=(\d+)>").Select(m => int.Parse(m.Groups[1].Value)).ToArray();
        // There is one size for the title and one for all the points.
        Assert.Equal(2, sizes.Length);
        Assert.True(sizes[1] < titleSize, "the points are set smaller than the title");
        // The second size tag is opened at point 1 and stays open, so point 1 reads "\n<size=N>1.
        // " while the others start with their number right after the break.
        for (int point = 1; point <= 6; point++) Assert.Contains($"\n{(point == 1 ? $"<size={sizes[1]}>" : "")}{point}. ", text);
        Assert.EndsWith("</b>", text);
        // The slice runs from the last bold tag to the end, so the tick has to stand in the
        // closing bold words. The check on the opening above ensures that a bold tag exists.
        Assert.Contains("<color=#00FFFF>√</color>", text[text.LastIndexOf("<b>", StringComparison.Ordinal)..]);
    }
}
