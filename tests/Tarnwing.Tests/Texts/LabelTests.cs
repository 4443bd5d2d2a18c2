/*
 * Checks that labels show the text for their ID in the language of the save record. SetTxtLanguage
 * and SystemVer write into a UI text on the first stepped frame, while a label built with TextId
 * has its text at once. A later language change reaches a label when SetText is called, so these
 * tests change LanguageID and then ask again.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using Tarnwing.Engine.UI;

namespace Tarnwing.Tests.Texts;

public sealed class LabelTests
{
    [Fact]
    public void A_scene_label_shows_its_text_on_its_first_frame_and_again_when_asked()
    {
        using var host = new HeadlessHost();
        using var scope = new SaveScope();
        var label = Ui.Canvas().Text("Label", UiRect.Centered(0f, 0f, 300f, 60f), "");
        var language = label.gameObject.AddComponent<SetTxtLanguage>();
        language.ID = 38;
        host.Step();
        Assert.Same(label, language.myTxt);
        Assert.Equal("Version", label.text);

        scope.Save.LanguageID = 1;
        host.Step();
        Assert.Equal("Version", label.text); // set texts stay until they are set again
        language.SetText();
        Assert.Equal("版本", label.text);
        // Passing an ID shows that text once and leaves the component's own ID at 38, so a later
        // SetText without an argument returns to the version text.
        language.SetText(16);
        Assert.Equal("秒", label.text);
        Assert.Equal(38, language.ID);
    }

    [Theory]
    [InlineData(0, "Version:1.9.71")]
    [InlineData(1, "版本:1.9.71")]
    [InlineData(5, "Версия:1.9.71")]
    public void The_version_label_reads_version_and_number(int languageID, string expected)
    {
        using var host = new HeadlessHost();
        using var scope = new SaveScope(languageID);
        var ver = new GameObject("Ver").AddComponent<SystemVer>();
        ver.VerText = Ui.Canvas().Text("Version", UiRect.Centered(0f, 0f, 300f, 60f), "");
        host.Step();
        Assert.Equal(expected, ver.VerText.text);
    }

    [Fact]
    public void Labels_built_with_a_text_id_show_that_text_at_once_and_follow_the_language()
    {
        using var host = new HeadlessHost();
        using var scope = new SaveScope(3);
        TarnwingGame.Install();
        var label = Ui.Canvas().TextId("Record", UiRect.Centered(0f, 0f, 300f, 60f), 10);
        // Read before a frame is stepped, then again after one, to show that the component's first
        // frame does not overwrite the text with something else.
        Assert.Equal("新記録", label.text);
        host.Step();
        Assert.Equal("新記録", label.text);
        scope.Save.LanguageID = 4;
        label.GetComponent<SetTxtLanguage>()!.SetText();
        Assert.Equal("Nuevo récord", label.text);
    }
}
