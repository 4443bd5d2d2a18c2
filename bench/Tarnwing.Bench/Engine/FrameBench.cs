/*
 * Measures the cost of a headless frame when thousands of trigger colliders drift about a field
 * and meet. Two runs with 2,000 shots and 100 planes come first, differing only in their layers,
 * then mixed spheres and boxes in three counts. Every run builds its own host, seeds the random
 * numbers, warms up for 300 frames and averages over 1,200. The trigger enters printed beside each
 * time show how much contact work lay behind it.
 */
using System.Diagnostics;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Bench.Engine;

/// <summary>The headless frame with thousands of objects, each with a moving trigger and one behaviour.</summary>
public sealed class FrameBench : IBenchSuite
{
    public string Name => "frame";

    sealed class Mover : Behaviour
    {
        public Vector3 Velocity;
        public int Hits;
        protected internal override void Update()
        {
            var t = transform;
            var p = t.position + Velocity * Time.deltaTime;
            // The position past the edge is still stored; only the velocity turns. At 3 units a
            // second and 1/60 s a frame, 19.98 goes to 20.03, and the next frame brings it back to
            // 19.98.
            if (p.X < -20f || p.X > 20f) Velocity.X = -Velocity.X;
            if (p.Z < -35f || p.Z > 35f) Velocity.Z = -Velocity.Z;
            t.position = p;
        }
        protected internal override void OnTriggerEnter(Collider other) => Hits++;
    }

    public void Run(string[] args)
    {
        Layered(false);
        Layered(true);
        foreach (int count in new[] { 2000, 1000, 5000 })
        {
            using var host = new HeadlessHost();
            // Seeded anew for each count, so a repeated run starts from the same positions and
            // velocities.
            Random.InitState(7);
            var movers = new List<Mover>();
            for (int i = 0; i < count; i++)
            {
                var go = new GameObject("o" + i);
                go.transform.position = new Vector3(Random.Range(-20f, 20f), 0f, Random.Range(-35f, 35f));
                if (i % 2 == 0) go.AddComponent<SphereCollider>().radius = 0.15f;
                else go.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.3f);
                go.GetComponent<Collider>()!.isTrigger = true;
                var m = go.AddComponent<Mover>();
                m.Velocity = new Vector3(Random.Range(-3f, 3f), 0f, Random.Range(-3f, 3f));
                movers.Add(m);
            }
            host.Step(300); // warm up: JIT, list growth, contact tables
            const int frames = 1200;
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            host.Step(frames);
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
            // Hits is not cleared after the warm-up, so the sum covers all 1,500 frames, not just
            // the timed ones.
            long hits = movers.Sum(m => (long)m.Hits);
            Console.WriteLine($"{count,5} objects: {sw.Elapsed.TotalMilliseconds / frames:F3} ms/frame, {bytes / (double)frames:F1} bytes allocated/frame ({hits} trigger enters)");
        }
    }

    /// <summary>2,000 shots and 100 planes, all triggers, on one layer or on their own layers with shots ignoring shots.</summary>
    static void Layered(bool matrix)
    {
        using var host = new HeadlessHost();
        // The same seed for both calls gives both the same starting layout, so a difference in
        // time comes from the layers.
        Random.InitState(11);
        // Only the pair shot with shot is switched off; planes sit on layer 11 and still meet
        // shots and each other.
        if (matrix) Physics.IgnoreLayerCollision(10, 10);
        var movers = new List<Mover>();
        for (int i = 0; i < 2100; i++)
        {
            bool plane = i >= 2000;
            var go = new GameObject(plane ? "plane" : "shot") { layer = matrix ? (plane ? 11 : 10) : 0 };
            go.transform.position = new Vector3(Random.Range(-20f, 20f), 0f, Random.Range(-35f, 35f));
            var s = go.AddComponent<SphereCollider>(); s.radius = plane ? 1f : 0.15f; s.isTrigger = true;
            var m = go.AddComponent<Mover>();
            m.Velocity = new Vector3(Random.Range(-3f, 3f), 0f, Random.Range(-3f, 3f));
            movers.Add(m);
        }
        host.Step(300);
        const int frames = 1200;
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        sw.Stop();
        long hits = movers.Sum(m => (long)m.Hits);
        Console.WriteLine($"2,000 shots + 100 planes, {(matrix ? "shots on a layer that ignores itself" : "all on one layer")}: {sw.Elapsed.TotalMilliseconds / frames:F3} ms/frame ({hits} trigger enters)");
    }
}
