/*
 * Checks that the window mode and size are kept in a file of their own, apart from the player's
 * save. One test works on WindowSettings alone, the other goes through the buttons of UI_SetScreen
 * in a headless host. Both write below a temporary data path that is set before each test and
 * restored after it.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using Tarnwing.Tests.Data;

namespace Tarnwing.Tests.Settings;

/// <summary>The desktop window settings beside the save and the screen's window controls.</summary>
public sealed class WindowSettingsTests : IDisposable
{
    readonly TempDataDir _dir = new();
    readonly string _keptPath = Application.persistentDataPath;

    public WindowSettingsTests() => Application.persistentDataPath = _dir.Path;

    public void Dispose()
    {
        Application.persistentDataPath = _keptPath;
        _dir.Dispose();
    }

    [Fact]
    public void Saved_settings_read_back_and_a_damaged_file_gives_the_defaults()
    {
        // With no file yet, loading gives an object without a size.
        Assert.False(WindowSettings.Load().HasSize);
        new WindowSettings { Fullscreen = true, Width = 720, Height = 1280 }.Save();
        var s = WindowSettings.Load();
        Assert.Equal((true, 720, 1280), (s.Fullscreen, s.Width, s.Height));
        // No temporary file may be left beside the settings after a save.
        Assert.False(File.Exists(WindowSettings.FilePath + ".tmp"));
        File.WriteAllText(WindowSettings.FilePath, "{ not json");
        var d = WindowSettings.Load();
        Assert.False(d.Fullscreen);
        Assert.False(d.HasSize);
    }

    [Fact]
    public void The_screen_switches_the_window_and_remembers_it_without_touching_the_save_file()
    {
        TarnwingGame.Install();
        using var host = new HeadlessHost(dataDir: _dir.Path);
        // The window state is static, so the test sets its own starting point.
        DesktopWindow.SetFullscreen(false);
        DesktopWindow.SetSize(540, 960);
        host.LoadScene("Seting");
        host.Step(2);
        SystemSaveMain.SaveGameDate();
        var saveBefore = File.ReadAllText(SystemSaveMain.SavePath);
        var screen = EngineObject.FindObjectOfType<UI_SetScreen>()!;
        screen.But_Size_R();
        Assert.Equal((630, 1120), DesktopWindow.Size());
        Assert.Equal("630x1120", screen.WindowSizeText!.text);
        screen.But_WindowMode();
        Assert.True(DesktopWindow.IsFullscreen());
        screen.But_Size_R(); // no sizes in fullscreen
        Assert.Equal((630, 1120), DesktopWindow.Size());
        var s = WindowSettings.Load();
        // The windowed size is stored along with the fullscreen flag, so it is not lost while
        // fullscreen is on.
        Assert.Equal((true, 630, 1120), (s.Fullscreen, s.Width, s.Height));
        Assert.Equal(saveBefore, File.ReadAllText(SystemSaveMain.SavePath));
        DesktopWindow.SetFullscreen(false);
    }
}
