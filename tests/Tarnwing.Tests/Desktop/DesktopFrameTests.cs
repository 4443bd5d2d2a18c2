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
    public void A_menu_frame_allocates_nothing_once_running()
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
            SceneManager.LoadNow("UIDemo");
            for (int i = 0; i < 120; i++) host.Frame(1f / 60f);
            long start = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 300; i++) host.Frame(1f / 60f);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - start);
        }
        finally
        {
            GameLoop.ResetAll();
            NativeEnvironment.Set("DISPLAY", before);
        }
    }
}
