/*
 * Shows what a crowd of vehicles adds to a frame: each scene runs once bare and once with Units
 * vehicles, and the difference between the two rows is their cost. Measure loads the scene in its
 * own headless host, and its local function Keep refills empty slots of the units array between
 * frames.
 */
using System.Diagnostics;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Bench.Scenes;

/// <summary>
/// Thirty vehicles driving the roads of a scrolling scene headless (each that leaves the field replaced at once),
/// and then thirty ships on a sea scene: milliseconds and bytes allocated per frame, with the bare scene for reference.
/// </summary>
public sealed class VehicleBench : IBenchSuite
{
    public string Name => "vehicles";
    const int Units = 30, Warmup = 240, Measured = 1200;

    public void Run(string[] args)
    {
        TarnwingGame.Install();
        Console.WriteLine($"{"case",22} {"ms/frame",9} {"alloc B/frame",14} {"units",6}");
        // With a count of 0, Keep has no slots to fill, so the bare rows never use their prefix.
        foreach (var (label, viewer, prefix, count) in new[] { ("road scene, bare", "SceneViewer_1_0", "", 0), ("road scene, 30 cars", "SceneViewer_1_0", "EnemyCar/Car_", Units), ("sea scene, bare", "SceneViewer_2_0", "", 0), ("sea scene, 30 ships", "SceneViewer_2_0", "EnemyCar/Ship_", Units) })
        {
            var (ms, alloc, alive) = Measure(viewer, prefix, count);
            Console.WriteLine($"{label,22} {ms,9:0.000} {alloc,14:0} {alive,6}");
        }
    }

    static (double Ms, double Alloc, int Alive) Measure(string viewer, string prefix, int count)
    {
        using var host = new HeadlessHost();
        SceneManager.LoadNow(viewer);
        host.Step(2);
        var d = GameMainData.Instance!;
        d.SceneMoveSpeed = 1.5f;
        var units = new GameObject?[count];
        int k = 0;
        void Keep()
        {
            for (int i = 0; i < count; i++)
            {
                // Nothing here clears a slot, so refilling relies on a destroyed object comparing
                // equal to null.
                if (units[i] != null) continue;
                var t = (GameObject)Resources.Load(prefix + (k++ % 3))!;
                float y = prefix.Contains("Ship") ? d.SceneWaterHight : -d.SceneHight;
                // k has already been advanced: the first unit uses model 0 with k = 1, giving x =
                // 5 and z = 9, and the second has x = -5 and z = 3. z stays between 2 and 14.
                units[i] = EngineObject.Instantiate(t, new Vector3((k & 1) == 0 ? -5f : 5f, y, 2f + (k * 7 % 13)), Quaternion.Identity);
            }
        }
        for (int i = 0; i < Warmup; i++) { Keep(); host.Step(); }
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        // Refilling happens on every 60th frame here, 20 times in all, and its cost is part of the
        // result. A slot emptied in between waits for the next refill, so the final count can be
        // below 30.
        for (int i = 0; i < Measured; i++) { if (i % 60 == 0) Keep(); host.Step(); }
        double ms = sw.Elapsed.TotalMilliseconds / Measured;
        double alloc = (GC.GetAllocatedBytesForCurrentThread() - a0) / (double)Measured;
        int alive = 0;
        foreach (var u in units) if (u != null) alive++;
        return (ms, alloc, alive);
    }
}
