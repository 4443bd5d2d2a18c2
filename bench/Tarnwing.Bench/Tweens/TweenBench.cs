/*
 * Times frames with thousands of tweens running at once, then the construction of a single path.
 * Measure gives each case a fresh headless host, calls the start delegate once per new object, and
 * times 600 frames after a warm-up. The tweens' duration of 100 has to outlast all 720 frames, or
 * finished tweens would make the later ones look cheaper.
 */
using System.Diagnostics;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Bench.Tweens;

/// <summary>Frame cost of many running tweens: the game's tweens of each common kind, and way-point path moves.</summary>
public sealed class TweenBench : IBenchSuite
{
    public string Name => "tweens";

    public void Run(string[] args)
    {
        Measure("MiniItween move/scale/rotate/shake", 3000, go =>
        {
            var i = go.GetInstanceID();
            // Drawn for every object, even where the chosen tween ignores it, so each object uses
            // up the same number of random values.
            var to = new Vector3(Random.Range(-10f, 10f), 0f, Random.Range(-10f, 10f));
            // The instance id picks the kind of tween: 10 leaves 2 and rotates. A negative
            // remainder would fall to the default case.
            switch (i % 4)
            {
                case 0: MiniItween.MoveTo(go, to, 100f, MiniItween.EasingType.EaseInOutSine, true); break;
                case 1: MiniItween.ScaleTo(go, Vector3.One * 2f, 100f, MiniItween.EasingType.EaseOutBack); break;
                case 2: MiniItween.RotateTo(go, new Vector3(0f, 170f, 0f), 100f, MiniItween.EasingType.Bounce, true); break;
                default: MiniItween.Shake(go, new Vector3(0.1f, 0.1f, 0.1f), 100f, MiniItween.EasingType.EaseOutQuad); break;
            }
        });
        Measure("MiniItween vertex colour (24-vertex meshes)", 1000, go =>
        {
            // Each object has its own mesh, so no two tweens write colours to the same one.
            var mesh = new Mesh { vertices = new Vector3[24] };
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            MiniItween.VertexColorFromTo(go, new V4(1f, 1f, 1f, 1f), new V4(1f, 0f, 0f, 1f), 100f, MiniItween.EasingType.Linear, false);
        });
        Measure("path moves, 8 way points, facing the path", 1000, go =>
        {
            var pts = new Vector3[8];
            for (int k = 0; k < pts.Length; k++) pts[k] = new Vector3(Random.Range(-5f, 5f), 0f, k * 4f);
            PathTween.MoveTo(go, PathTween.Hash("path", pts, "time", 100f, "orienttopath", true, "looktime", 0.6f, "easetype", "easeInOutSine"));
        });

        // building a path: what one enemy spawn costs
        var points = new Vector3[12];
        for (int k = 0; k < points.Length; k++) points[k] = new Vector3(MathF.Sin(k), 0f, k * 3f);
        // Unmeasured builds first, so that compiling the constructor weighs less on the timed
        // loop.
        for (int k = 0; k < 200; k++) _ = new PathSpline(points);
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        const int builds = 5000;
        for (int k = 0; k < builds; k++) _ = new PathSpline(points);
        sw.Stop();
        // The byte counter starts before the stopwatch is created, but that one object spread over
        // 5000 builds is under a byte each.
        Console.WriteLine($"path of 12 way points: {sw.Elapsed.TotalMicroseconds / builds:F2} us to build, {(GC.GetAllocatedBytesForCurrentThread() - b0) / (double)builds:F0} bytes");
    }

    static void Measure(string label, int count, Action<GameObject> start)
    {
        using var host = new HeadlessHost();
        // A fixed seed repeats the same random targets and paths on every run.
        Random.InitState(3);
        // Objects are created and tweens started before the counters are read, so only running
        // them is measured.
        for (int i = 0; i < count; i++) start(new GameObject("t" + i));
        host.Step(120); // warm up
        const int frames = 600;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(frames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Console.WriteLine($"{label}: {count} tweens, {sw.Elapsed.TotalMilliseconds / frames:F3} ms/frame, {bytes / (double)frames:F1} bytes allocated/frame");
    }
}
