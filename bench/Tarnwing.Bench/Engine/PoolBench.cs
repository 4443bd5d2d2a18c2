using System.Diagnostics;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Bench.Engine;

/// <summary>
/// Steady churn of shots from one template: 2,000 live, 300 spawned and 300 destroyed a second (5 a frame
/// at 60 frames a second), each shot moving, carrying a trigger and a repeating delayed call.
/// </summary>
public sealed class PoolBench : IBenchSuite
{
    public string Name => "pool";

    sealed class Shot : Behaviour
    {
        public float Speed = 12f, Power = 3f;
        public Vector3 Direction = Vector3.UnitZ;
        public Transform? Spark;
        public int Blinks;
        void Blink() => Blinks++;
        protected internal override void Start() => InvokeRepeating(nameof(Blink), 0.1f, 0.1f);
        protected internal override void Update()
        {
            var t = transform;
            var p = t.position + Direction * (Speed * Time.deltaTime);
            if (p.Z > 35f) p.Z = -35f;
            t.position = p;
        }
    }

    public void Run(string[] args)
    {
        using var host = new HeadlessHost();
        ClonePool.Enabled = !args.Contains("--no-pool"); // --no-pool: every clone new, every destruction final (the figures before pooling)
        Resources.Register("Bench/PoolShot", () =>
        {
            var root = new GameObject("Shot");
            var spark = new GameObject("Spark"); spark.transform.SetParent(root.transform);
            var col = root.AddComponent<SphereCollider>(); col.isTrigger = true; col.radius = 0.1f;
            root.AddComponent<Shot>().Spark = spark.transform;
            return root;
        });
        Churn(host, Resources.Load<GameObject>("Bench/PoolShot")!, "2,000 live shots");
        // the game's own player bullet, with its renderer, trail and game components: it ends itself after
        // its lifetime (10 s), so 5 a frame keep about 3,000 alive; no reference to it is kept here
        Tarnwing.TarnwingGame.Install();
        if (Resources.Load<GameObject>("Bullet/Bullet1") is not { } bullet) return;
        void Spawn5(int frames) { for (int f = 0; f < frames; f++) { for (int k = 0; k < 5; k++) Spawn(bullet); host.Step(); } }
        Spawn5(900);
        long g0 = GC.GetAllocatedBytesForCurrentThread();
        var gs = Stopwatch.StartNew();
        Spawn5(1800);
        gs.Stop();
        long gb = GC.GetAllocatedBytesForCurrentThread() - g0;
        Console.WriteLine($"game bullets (\"Bullet/Bullet1\", ending themselves after 10 s), 300 spawns a second, {EngineObject.FindObjectsOfType<Bullet>().Length} alive: {gs.Elapsed.TotalMilliseconds / 1800:F3} ms/frame, {gb / 1800.0:F1} bytes/frame after warm-up");
    }

    static void Churn(HeadlessHost host, GameObject template, string what)
    {
        var live = new Queue<GameObject>(2100);
        Random.InitState(3);
        for (int i = 0; i < 2000; i++) live.Enqueue(Spawn(template));
        void Frames(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                for (int k = 0; k < 5; k++) { EngineObject.Destroy(live.Dequeue()); live.Enqueue(Spawn(template)); }
                host.Step();
            }
        }
        Frames(600); // warm up: JIT, pools, list growth
        const int frames = 1800;
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        Frames(frames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
        Console.WriteLine($"{what}, 300 spawns and 300 destroys a second: {sw.Elapsed.TotalMilliseconds / frames:F3} ms/frame, {bytes / (double)frames:F1} bytes/frame after warm-up");
        foreach (var g in live) EngineObject.Destroy(g);
        host.Step();
    }

    static GameObject Spawn(GameObject template)
        => EngineObject.Instantiate(template, new Vector3(Random.Range(-20f, 20f), 0f, Random.Range(-35f, 35f)), Quaternion.Identity);
}
