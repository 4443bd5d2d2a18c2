/*
 * Measures how long copying and destroying one small template takes, first as steady churn with
 * frames in between and then each half alone. The template comes from a factory registered under a
 * resource path, and a queue holds the live copies so that the oldest goes first. The pool switch
 * is set before the first copy is made, so one run measures a single mode throughout. Allocation
 * figures count the current thread only.
 */
using System.Diagnostics;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Bench.Engine;

/// <summary>Instantiate and destroy of a bullet-like template, as the battle does hundreds of times a second.</summary>
public sealed class CloneBench : IBenchSuite
{
    public string Name => "clone";

    sealed class Shot : Behaviour
    {
        public float Speed = 12f, Power = 3f, LifeTime = 2f;
        public int Pierce = 1, Bounce = 1, Split = 1;
        public bool Enemy_Key = true;
        public Vector3 Direction = Vector3.UnitZ;
        public Transform? Spark;
        public Transform[] Trail = Array.Empty<Transform>();
        protected internal override void Update() => transform.position += Direction * Speed * Time.deltaTime;
    }

    public void Run(string[] args)
    {
        using var host = new HeadlessHost();
        ClonePool.Enabled = !args.Contains("--no-pool"); // --no-pool: every clone new, every destruction final (the figures before pooling)
        Resources.Register("Bench/Shot", () =>
        {
            var root = new GameObject("Shot");
            var spark = new GameObject("Spark"); spark.transform.SetParent(root.transform);
            root.AddComponent<SphereCollider>().isTrigger = true;
            var s = root.AddComponent<Shot>();
            // Spark and Trail point into the template's own hierarchy, so a copy carries object
            // links as well as plain values.
            s.Spark = spark.transform;
            s.Trail = new[] { root.transform, spark.transform };
            return root;
        });
        var template = Resources.Load<GameObject>("Bench/Shot")!;
        var live = new Queue<GameObject>();
        for (int i = 0; i < 2000; i++) live.Enqueue(EngineObject.Instantiate(template, new Vector3(Random.Range(-20f, 20f), 0, Random.Range(-35f, 35f)), Quaternion.Identity));
        host.Step(10);
        const int n = 20000;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < n; i++)
        {
            // One out and one in keeps the queue at 2,000, so the load stays level over all 20,000
            // rounds, which include 200 frames.
            EngineObject.Destroy(live.Dequeue());
            live.Enqueue(EngineObject.Instantiate(template, new Vector3(Random.Range(-20f, 20f), 0, Random.Range(-35f, 35f)), Quaternion.Identity));
            if (i % 100 == 99) host.Step(); // a frame per hundred shots: 2,000 live shots move and collide
        }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        long b1 = GC.GetAllocatedBytesForCurrentThread();
        var swi = Stopwatch.StartNew();
        var extra = new List<GameObject>();
        // These come on top of the 2,000 still queued, with no frame run in between, so the time
        // is that of Instantiate alone.
        for (int i = 0; i < 2000; i++) extra.Add(EngineObject.Instantiate(template, new Vector3(Random.Range(-20f, 20f), 0, Random.Range(-35f, 35f)), Quaternion.Identity));
        swi.Stop();
        long ib = (GC.GetAllocatedBytesForCurrentThread() - b1) / 2000;
        // The clock also covers one frame, so that destruction work left to the frame is counted.
        var swd = Stopwatch.StartNew();
        foreach (var e in extra) EngineObject.Destroy(e);
        host.Step();
        swd.Stop();
        Console.WriteLine($"churn with 2,000 live shots (a frame every 100): {sw.Elapsed.TotalMilliseconds * 1000 / n:F2} µs per shot, frames included; {bytes / (double)n:F0} bytes per shot");
        Console.WriteLine($"instantiate alone: {swi.Elapsed.TotalMilliseconds * 1000 / 2000:F1} µs and {ib} bytes each; destroy of 2,000 and the frame after: {swd.Elapsed.TotalMilliseconds:F1} ms");
    }
}
