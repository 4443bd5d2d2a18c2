/*
 * Checks the text table and the number and time formats that depend on it. Orvek_Tools reads
 * LanguageID from the save record at each call, so changing it in the SaveScope takes effect
 * without stepping a frame.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Texts;

public sealed class LanguageTests
{
    [Fact]
    public void Texts_follow_the_language_of_the_save_record_at_every_call()
    {
        using var host = new HeadlessHost();
        using var scope = new SaveScope();
        // Indexed by LanguageID, 0 to 5; text 16 is the seconds unit that ShowTime also appends.
        var expected = new[] { "sec", "秒", "秒", "秒", "s", "s" };
        for (int language = 0; language < 6; language++)
        {
            scope.Save.LanguageID = language;
            Assert.Equal(expected[language], Orvek_Tools.GetLanguageText(16));
        }
        scope.Save.LanguageID = 5;
        Assert.Equal("(блеск)", Orvek_Tools.GetLanguageText(33));
    }

    [Fact]
    public void Number_and_time_texts_are_written_in_the_players_language()
    {
        using var host = new HeadlessHost();
        using var scope = new SaveScope();
        Assert.Equal("12K", Orvek_Tools.NumberSet(12345));
        Assert.Equal("01:05sec", Orvek_Tools.ShowTime(65));
        scope.Save.LanguageID = 2;
        // This language groups by ten thousand: 12345 / 10000 is 1.2345, shown as 1.23, where
        // language 0 groups by thousand and shows 12K.
        Assert.Equal("1.23万", Orvek_Tools.NumberSet(12345));
        Assert.Equal("01:05秒", Orvek_Tools.ShowTime(65));
        scope.Save.LanguageID = 4;
        Assert.Equal("250M", Orvek_Tools.NumberSet(250000000));
        // An infinite time has no digits to show, so dashes take their place and the unit stays.
        Assert.Equal("--:--:--s", Orvek_Tools.ShowTime(float.PositiveInfinity));
    }

    [Fact]
    public void Creating_the_catalogue_builds_a_fresh_text_table()
    {
        using var host = new HeadlessHost();
        var before = SystemGameData.myLanguage;
        // Adding the component is enough to replace the static table, as no frame is stepped
        // before the check.
        new GameObject("Data").AddComponent<SystemGameData>();
        Assert.NotSame(before, SystemGameData.myLanguage);
        Assert.Equal(90, SystemGameData.myLanguage.TxtCommand.Length);
        Assert.Equal("Version", SystemGameData.myLanguage.TxtCommand[38].txtLanguage[0].mytxt);
    }
}
