using Tarnwing.Desktop;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Desktop;

/// <summary>The desktop host's own frame, in this process with a hidden window.</summary>
public class DesktopFrameTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    /// <summary>
    /// A menu left open must not grow: every byte a frame allocates stays on the heap until a collection, which a
    /// large first generation puts off for many minutes (the UI demo grew half a megabyte a minute that way).
    /// </summary>
    [SkippableFact]
    public void Menu_frames_allocate_nothing_once_running()
    {
        Skip.If(display.Display is null, $"needs a display: {display.Why}");
        var before = Environment.GetEnvironmentVariable("DISPLAY");
        NativeEnvironment.Set("DISPLAY", display.Display);
        try
        {
            GameLoop.ResetAll();
            TarnwingGame.Install();
            using var host = DesktopHost.Open(new Options { Hidden = true, Mute = true, Width = 540, Height = 960, Unthrottled = true });
            host.Attach();
            // one window for all (a window opened and closed again and again in one process is not what raylib is for)
            foreach (var scene in new[] { "UIDemo", "News", "MenuMain" })
            {
                SceneManager.LoadNow(scene);
                for (int i = 0; i < 240; i++) host.Frame(1f / 60f);
                long start = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < 300; i++) host.Frame(1f / 60f);
                long perFrame = (GC.GetAllocatedBytesForCurrentThread() - start) / 300;
                Assert.True(perFrame == 0, $"\"{scene}\" allocates {perFrame} bytes a frame (now in \"{SceneManager.GetActiveScene().name}\")");
            }
        }
        finally
        {
            GameLoop.ResetAll();
            NativeEnvironment.Set("DISPLAY", before);
        }
    }
}
