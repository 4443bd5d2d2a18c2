using System.Diagnostics;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Bench.Aircraft;

/// <summary>
/// Building the aircraft on first use: the first Load of each battle model (the kit builds the design, the
/// livery mask and panel pictures and the paint materials), then its hangar show model and its wreck.
/// </summary>
public sealed class AircraftBuildBench : IBenchSuite
{
    public string Name => "aircraft";

    public void Run(string[] args)
    {
        using var host = new HeadlessHost();
        TarnwingGame.Install();
        const int models = 36;
        // the fallback enemy first, so the figures leave out the one-time start-up (shared pictures, code warm-up)
        _ = Resources.Load("EnemyPlane/Plane_0");
        _ = Resources.Load("Plane/Plane_0_Die");
        double battle = 0, show = 0, wreck = 0, worst = 0; int worstId = 0;
        var each = new List<double>();
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (int id = 1; id <= models; id++)
        {
            var sw = Stopwatch.StartNew();
            _ = Resources.Load("Plane/Plane_" + id) as GameObject;
            double b = sw.Elapsed.TotalMilliseconds;
            battle += b;
            each.Add(b);
            if (b > worst) { worst = b; worstId = id; }
            sw.Restart();
            _ = Resources.Load("ShowPlane/ShowPlane_" + id) as GameObject;
            show += sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            _ = Resources.Load("Plane/Plane_" + id + "_Die") as GameObject;
            wreck += sw.Elapsed.TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        each.Sort();
        Console.WriteLine($"first Load of a plane model (build, paint pictures, materials): {battle / models:F2} ms average, {each[models / 2]:F2} ms median, {worst:F2} ms at most (model {worstId})");
        Console.WriteLine($"first Load of its show model: {show / models:F2} ms average; of its wreck: {wreck / models:F2} ms average");
        Console.WriteLine($"all 36 models, three builds each: {battle + show + wreck:F0} ms, {bytes / (1024.0 * 1024.0):F1} MB allocated");
    }
}
