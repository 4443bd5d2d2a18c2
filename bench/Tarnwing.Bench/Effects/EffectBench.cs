using System.Diagnostics;
using Tarnwing.Content.Effects;
using Tarnwing.Desktop;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using EColor = Tarnwing.Engine.Color;

namespace Tarnwing.Bench.Effects;

/// <summary>
/// Two hundred live battle effects at all times, as a busy battle has them: each effect that ends is replaced at once
/// by a new one drawn from a battle's mix (mostly impact sparks, then explosions, flashes, wreck smoke, ground
/// blasts and splashes), spread over the battle view; and, without churn, two hundred lasting smoke sources (a boss's burning parts).
/// Prints milliseconds and bytes allocated per frame, and the particles alive.
/// </summary>
public sealed class EffectBench : IBenchSuite
{
    public string Name => "effects";
    public const int Live = 200;

    /// <summary>A battle's mix of effects (path, share).</summary>
    public static readonly (string Path, int Weight)[] Mix =
    [
        ("FX/BulleKill_FireArrowspark", 20), ("FX/BulleKill_StarAmin", 15), ("FX/BulleKill_LightAmin", 15), ("FX/BulletFlash", 10),
        ("FX/Boo_Die", 20), ("FX/FX_BooFlash", 5), ("FX/Somke_Die", 5), ("FX/Boo_Down", 5), ("FX/Boo_Down_Water", 5),
    ];

    public void Run(string[] args)
    {
        // what a fresh copy of each effect costs while none can be recycled (the churn below recycles them)
        using (var host = new HeadlessHost())
        {
            TarnwingGame.Install();
            foreach (var (path, _) in Mix)
            {
                var t = (GameObject)Resources.Load(path)!;
                for (int i = 0; i < 20; i++) EngineObject.Instantiate(t);
                host.Step(2);
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < 20; i++) EngineObject.Instantiate(t);
                long b1 = GC.GetAllocatedBytesForCurrentThread();
                host.Step(1);
                long b2 = GC.GetAllocatedBytesForCurrentThread();
                host.Step(1);
                long b3 = GC.GetAllocatedBytesForCurrentThread();
                Console.WriteLine($"  {path}: {(b1 - b0) / 20} bytes to make a copy, {(b2 - b1) / 20} bytes in its first frame, {(b3 - b2) / 20} in its second");
            }
        }
        using (var host = new HeadlessHost())
        {
            var churn = new Churn();
            churn.Fill();
            var (ms, bytes, parts) = Measure(() => host.Step(), churn, 600, 1200);
            Console.WriteLine($"{Live} live effects, replaced as they end: {ms:F3} ms/frame, {bytes:F0} bytes allocated/frame, {parts:F0} particles alive ({churn.Spawned} effects made)");
        }
        using (var host = new HeadlessHost())
        {
            var churn = new Churn();
            churn.FillWith("FX/Somke_BossDown", keep: true);
            var (ms, bytes, parts) = Measure(() => host.Step(), churn, 300, 600);
            Console.WriteLine($"{Live} live burning boss parts (lasting smoke and flames), no churn: {ms:F3} ms/frame, {bytes:F0} bytes allocated/frame, {parts:F0} particles alive");
        }
    }

    public static (double Ms, double Bytes, double Particles) Measure(Action frame, Churn churn, int warm, int frames)
    {
        for (int i = 0; i < warm; i++) { frame(); churn.Refill(); }
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) { frame(); churn.Refill(); }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        return (sw.Elapsed.TotalMilliseconds / frames, bytes / (double)frames, churn.Particles());
    }

    /// <summary>Keeps <see cref="Live"/> effects alive over the battle view (x ±2.5, z −2 .. 8).</summary>
    public sealed class Churn
    {
        readonly GameObject?[] _live;
        readonly List<GameObject> _templates = new();
        readonly System.Random _rng = new(11);
        GameObject? _only;
        bool _keep;
        public int Spawned;

        public Churn(int live = Live)
        {
            _live = new GameObject?[live];
            TarnwingGame.Install();
            foreach (var (path, w) in Mix)
                for (int i = 0; i < w; i++) _templates.Add((GameObject)Resources.Load(path)!);
        }

        public void Fill() { for (int i = 0; i < _live.Length; i++) Spawn(i); }

        public void FillWith(string path, bool keep)
        {
            _only = (GameObject)Resources.Load(path)!;
            _keep = keep;
            for (int i = 0; i < _live.Length; i++)
            {
                Spawn(i);
                // the boss removes the smoke's timer: it burns for the whole measurement
                if (keep) EngineObject.Destroy(_live[i]!.GetComponent<DeleteOBJ>());
            }
        }

        void Spawn(int i)
        {
            var t = _only ?? _templates[_rng.Next(_templates.Count)];
            var pos = new Vector3((float)_rng.NextDouble() * 5f - 2.5f, -(float)_rng.NextDouble() * 2f, (float)_rng.NextDouble() * 10f - 2f);
            _live[i] = EngineObject.Instantiate(t, pos, Quaternion.Identity);
            Spawned++;
        }

        public void Refill()
        {
            if (_keep) return;
            for (int i = 0; i < _live.Length; i++) if (_live[i] == null) Spawn(i);
        }

        public long Particles()
        {
            long n = 0;
            for (int i = 0; i < _live.Length; i++)
            {
                var go = _live[i];
                if (go == null) continue;
                foreach (var ps in go.GetComponentsInChildren<ParticleSystem>()) n += ps.particleCount;
            }
            return n;
        }
    }
}

/// <summary>
/// The same two hundred live effects drawn by the desktop renderer at 540x960 from the battle camera's angle, with and
/// without the weather, and with the camera turned away (the triangles are built and sent, no pixel is filled).
/// </summary>
public sealed class EffectRenderBench : IBenchSuite
{
    public string Name => "effects-render";

    public void Run(string[] args)
    {
        if (!DesktopHost.DisplayAvailable(out var why)) { Console.WriteLine($"effects-render: skipped, {why}"); return; }
        var opts = new Options { Hidden = true, Mute = true, Width = 540, Height = 960, Unthrottled = true };
        GameLoop.ResetAll();
        using var host = DesktopHost.Open(opts);
        foreach (var (weather, away, live) in new[] { (false, false, 0), (false, false, EffectBench.Live), (true, false, EffectBench.Live), (false, true, EffectBench.Live) })
        {
            GameLoop.ResetAll();
            host.Attach();
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            var cam = camGo.AddComponent<Camera>();
            cam.fieldOfView = 50f; cam.farClipPlane = 100f; cam.backgroundColor = new EColor(0.3f, 0.38f, 0.32f);
            camGo.transform.position = new Vector3(0f, 8.5f, -1.5f);
            camGo.transform.LookAt(new Vector3(0f, 0f, 3f));
            // turned away, nothing reaches a pixel: what is left is building and sending the triangles
            if (away) camGo.transform.LookAt(new Vector3(0f, 30f, 3f));
            var sun = new GameObject("Sun").AddComponent<Light>();
            sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);
            var churn = new EffectBench.Churn(live);
            churn.Fill();
            if (weather) EngineObject.Instantiate((GameObject)Resources.Load("FX/FX_Senes_Snow")!, Vector3.Zero, Quaternion.Identity);
            var (ms, bytes, parts) = EffectBench.Measure(() => host.Frame(1f / 60f), churn, 120, 360);
            Console.WriteLine($"{live} live effects{(weather ? " and snow" : "")}{(away ? ", camera turned away" : "")}, drawn at 540x960: {ms:F2} ms/frame, {host.Renderer.DrawCalls} draw calls, {bytes:F0} bytes allocated/frame, {parts:F0} particles alive");
        }
        GameLoop.ResetAll();
    }
}
