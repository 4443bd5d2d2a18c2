/*
 * Plays the UIDemo scene as a user would, clicking named controls and reading the results from the
 * UIDemo_Screen component. Open loads the scene into a headless host that the test must dispose,
 * and Click turns an object name into a screen point. Steps build on each other, since counts and
 * panel state carry over within a test.
 */
using Tarnwing.Content.UIDemo;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using Tarnwing.Engine.UI;

namespace Tarnwing.Tests.UI;

public sealed class UiDemoTests
{
    static (HeadlessHost, UIDemo_Screen) Open()
    {
        var host = new HeadlessHost(width: 540, height: 960);
        TarnwingGame.Install();
        host.LoadScene("UIDemo");
        host.Step(2);
        return (host, EngineObject.FindObjectOfType<UIDemo_Screen>()!);
    }

    /// <summary>
    /// Fails with the missing name, which tells more than a null reference would when a control is
    /// renamed.
    /// </summary>
    static void Click(HeadlessHost host, string name)
    {
        var go = GameObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"no {name}");
        var at = UiTestKit.Centre(go.transform);
        host.Click(at.X, at.Y);
    }

    [Fact]
    public void Its_controls_work_by_pointer()
    {
        var (host, screen) = Open();
        using var _ = host;
        Click(host, "But_Start");
        Click(host, "But_Shop");
        Assert.Equal(2, screen.Clicks);
        Assert.Equal("Clicks: <b>2</b>", screen.ClickText!.text);

        // Locking makes Repair uninteractable, so the click that follows must leave the count at
        // 2.
        Click(host, "But_Lock");
        Assert.False(screen.RepairButton!.interactable);
        Click(host, "But_Repair");
        Assert.Equal(2, screen.Clicks);

        Click(host, "But_Info");
        Assert.True(screen.InfoPanel!.activeSelf);
        Click(host, "But_Start"); // covered by the pop-up's shade
        Assert.Equal(2, screen.Clicks);
        Click(host, "But_Close");
        Assert.False(screen.InfoPanel.activeSelf);

        Click(host, "NickName");
        host.Input.Type("Анна\n"); host.Step();
        Assert.Equal("Hello, Анна", screen.Greeting!.text);

        var level = screen.Slider_Level!;
        var track = UiTestKit.ScreenRect((RectTransform)level.handleRect!.parent!);
        host.Click(track.xMax - 1f, track.center.Y);
        Assert.Equal(30, screen.Level);
        Assert.Equal(1f, screen.Ring!.fillAmount, 3);
    }

    [Fact]
    public void Every_label_fits_in_all_six_languages()
    {
        var (host, screen) = Open();
        using var _ = host;
        var seen = new HashSet<string>();
        for (int lang = 0; lang < 6; lang++)
        {
            // Opened before the scan so that its labels are active and get found.
            screen.InfoPanel!.SetActive(true); // the pop-up's texts too
            host.Step();
            seen.Add(screen.LanguageName!.text);
            foreach (var t in EngineObject.FindObjectsOfType<Text>())
            {
                // Empty labels and those allowed to run past their box are left out of the check.
                if (t.text.Length == 0 || t.horizontalOverflow == HorizontalWrapMode.Overflow) continue;
                Assert.True(t.Layout.Fits, $"'{t.text}' ({t.name}) does not fit in language {lang}");
            }
            // Closed before the click, as the pop-up's shade would cover the language button.
            screen.InfoPanel.SetActive(false);
            Click(host, "But_Lang_R");
        }
        // Six different names and a return to 0 prove a full cycle.
        Assert.Equal(6, seen.Count);
        Assert.Equal(0, screen.LanguageID);
    }
}
