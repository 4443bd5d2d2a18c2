/*
 * Times the immediate destruction of 500 and then 2,000 objects whose behaviour has a repeating
 * call pending. Each count runs three rounds, and each round builds its own host and objects.
 */
using System.Diagnostics;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Bench.Engine;

/// <summary>Destroying many bullet-like behaviours that each keep a repeating delayed call.</summary>
public sealed class DestroyBench : IBenchSuite
{
    public string Name => "destroy";

    sealed class Ticker : Behaviour
    {
        public int Ticks;
        void Tick() => Ticks++;
        protected internal override void Start() => InvokeRepeating(nameof(Tick), 0.5f, 0.5f);
    }

    public void Run(string[] args)
    {
        foreach (int count in new[] { 500, 2000 })
        {
            double best = double.MaxValue; long bytes = 0;
            for (int round = 0; round < 3; round++)
            {
                using var host = new HeadlessHost();
                var objs = new List<GameObject>(count);
                for (int i = 0; i < count; i++) { var go = new GameObject("t" + i); go.AddComponent<Ticker>(); objs.Add(go); }
                // Start registers the repeating call, so frames must run before the clock starts;
                // without them there would be no pending calls to clear away.
                host.Step(2);
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                var sw = Stopwatch.StartNew();
                for (int i = 0; i < objs.Count; i++) EngineObject.DestroyImmediate(objs[i]);
                sw.Stop();
                // Overwritten each round, so the printed bytes are the third round's, while the
                // time is the fastest of the three.
                bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
                best = Math.Min(best, sw.Elapsed.TotalMilliseconds);
            }
            Console.WriteLine($"destroy {count,5} behaviours with InvokeRepeating: {best:F2} ms in all, {bytes / (double)count:F0} bytes each");
        }
    }
}
