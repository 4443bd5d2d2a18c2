using System.Diagnostics;
using System.Globalization;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Battle;

/// <summary>
/// A long battle run headless at full speed with the <see cref="Autopilot"/> at the stick: the scene "PlayScreen"
/// over a save of its own, flown again whenever the battle ends (a retreat through the loading screen, or a loss,
/// after which the plane is put back in its seat). Every minute of game time it reports the exceptions caught, the
/// frame-time percentiles, the managed heap, the working set and the live scene objects.
/// </summary>
public static class BattleSoak
{
    /// <summary>Seconds of each battle before the autopilot retreats, so the soak also cycles through the loading screen and the hangar.</summary>
    public const float RetreatEvery = 240f;

    public sealed record Minute(int Index, int Exceptions, double P50, double P95, double P99, double Max, double HeapMb, double WorkingSetMb, int LiveObjects, int Battles, int Retreats, int Losses);

    /// <summary>Flies <paramref name="minutes"/> minutes of game time; <paramref name="report"/> sees every minute. Returns the minutes.</summary>
    public static List<Minute> Run(double minutes, Action<Minute>? report = null, Action<Exception>? onException = null, int model = 6)
    {
        var kept = SystemSaveMain.mySave;
        string dir = Path.Combine(Path.GetTempPath(), "tarnwing-soak-" + Environment.ProcessId + "-" + Environment.TickCount64.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        var result = new List<Minute>();
        try
        {
            TarnwingGame.Install();
            using var host = new HeadlessHost(dataDir: dir);
            var save = NewSave(model);
            SystemSaveMain.mySave = save;
            var pilot = new Autopilot(11) { RetreatAfter = RetreatEvery };
            int frames = (int)Math.Round(minutes * 60.0 / host.FrameTime);
            int perMinute = (int)Math.Round(60.0 / host.FrameTime);
            var times = new double[perMinute];
            int n = 0, exceptions = 0, battles = 0, outside = 0, retreats = 0, losses = 0;
            var sw = new Stopwatch();
            Launch(host, save, model); battles++;
            for (int f = 0; f < frames; f++)
            {
                pilot.Drive(host.Input, host.FrameTime);
                sw.Restart();
                try { host.Step(); }
                catch (Exception e) { exceptions++; onException?.Invoke(e); }
                times[n++] = sw.Elapsed.TotalMilliseconds;
                // the battle is over (loading screen, hangar, start scene): fly the next one
                if (SceneManager.GetActiveScene().name != GameMainData.BattleScene || GameMainData.Instance is { GameOver_Key: true })
                {
                    if (outside == 0)
                    {
                        if (GameMainData.Instance is { GameOver_Key: true }) losses++; else retreats++;
                    }
                    if (++outside > 300)
                    {
                        outside = 0;
                        try { Launch(host, save, model); battles++; }
                        catch (Exception e) { exceptions++; onException?.Invoke(e); }
                    }
                }
                else outside = 0;
                if (n == perMinute || f == frames - 1)
                {
                    Array.Sort(times, 0, n);
                    var m = new Minute(result.Count + 1, exceptions, Pct(times, n, 0.5), Pct(times, n, 0.95), Pct(times, n, 0.99), times[n - 1],
                        GC.GetTotalMemory(false) / 1048576.0, Environment.WorkingSet / 1048576.0, EngineObject.FindObjectsOfType<Transform>(true).Length, battles, retreats, losses);
                    result.Add(m);
                    report?.Invoke(m);
                    n = 0; exceptions = 0;
                }
            }
        }
        finally
        {
            SystemSaveMain.mySave = kept;
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return result;
    }

    static double Pct(double[] sorted, int n, double q) => sorted[Math.Clamp((int)Math.Ceiling(q * n) - 1, 0, n - 1)];

    static PlanSaveData NewSave(int model)
    {
        var s = PlanSaveData.CreateFirstRun(DateTime.UtcNow, DateTime.Now);
        s.StartFlage = 5; s.Sound_Key = false; s.Music_Key = false;
        s.myRen[0].Use_key = true; s.myRen[0].Level = 3;
        s.UseRenID = 0;
        Seat(s, model);
        return s;
    }

    static void Seat(PlanSaveData s, int model)
    {
        var p = s.myPlane[1];
        p.Use_Key = true; p.ModleID = model; p.BulletNumLvel = 4;
        p.PlanBlood = p.PlanBloodMax = SystemGameData.myPlaneData.PlaneData[model - 1].Blood;
        s.UseSeatID = 1;
    }

    static void Launch(HeadlessHost host, PlanSaveData first, int model)
    {
        // the record in use (the battle reloads it from the file as it starts); a lost plane leaves the hangar, and the
        // soak puts one back, repaired, and writes the file before the battle reads it
        var save = SystemSaveMain.mySave ?? first;
        Seat(save, model);
        SystemSaveMain.mySave = save;
        SystemSaveMain.SaveGameDate();
        host.Input.MouseButtons[0] = false;
        host.LoadScene(GameMainData.BattleScene);
        host.Step(2);
    }
}
