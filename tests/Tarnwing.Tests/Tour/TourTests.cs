/*
 * Runs GameTour over its stops in each language on a headless host with a temporary data folder,
 * and checks the scene and the text fit of each shot. Problems are gathered into one list and
 * reported together at the end.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using Tarnwing.Tests.Data;

namespace Tarnwing.Tests.Tour;

/// <summary>The tour past every screen: each stop shows its scene, in every language, with no label spilling out of its box.</summary>
public sealed class TourTests
{
    [Fact]
    public void Every_screen_in_every_language_shows_with_no_text_out_of_its_box()
    {
        // The save record is static, so it is put back in the finally block, or later tests would
        // run on the tour's record.
        var kept = SystemSaveMain.mySave;
        using var dir = new TempDataDir();
        TarnwingGame.Install();
        using var host = new HeadlessHost(dataDir: dir.Path);
        try
        {
            var shots = GameTour.Run(Enumerable.Range(0, TextRows.Languages), () => host.Step(), _ => { });
            Assert.Equal(TextRows.Languages * GameTour.Stops.Length, shots.Count);
            var problems = new List<string>();
            foreach (var s in shots)
            {
                // A stop without a scene name is expected to show the play screen.
                var expected = s.Stop.Scene ?? "PlayScreen";
                if (s.ShownScene != expected) problems.Add($"{s.Language} {s.Stop.Name}: shows \"{s.ShownScene}\", not \"{expected}\"");
                foreach (var o in s.Overflowing) problems.Add($"{s.Language} {s.Stop.Name}: {o}");
            }
            Assert.True(problems.Count == 0, $"{problems.Count} problem(s):\n" + string.Join("\n", problems));
        }
        finally { SystemSaveMain.mySave = kept; }
    }
}
