/*
 * Compares the engine's renderer with plain raylib on the same moving instances, for three counts,
 * with and without an image effect. For each count BareLoop gives the baseline, then EngineLoop
 * builds a scene of game objects and times host.Frame on it. Both take meshes, colours and
 * positions from the same helpers, which is what makes the ratio meaningful. One hidden window
 * serves all of it, including the BattleEffects runs at the end, so each engine run starts by
 * resetting the game loop.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tarnwing.Desktop;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using EMaterial = Tarnwing.Engine.Material;
using EMesh = Tarnwing.Engine.Mesh;
using EColor = Tarnwing.Engine.Color;
using ERenderTexture = Tarnwing.Engine.RenderTexture;
using ETime = Tarnwing.Engine.Time;

namespace Tarnwing.Bench.Rendering;

/// <summary>
/// Frame time of the desktop renderer at 540x960: 300, 1,000 and 3,000 moving mesh renderers sharing five meshes
/// (200 triangles each) and five materials, with and without one full-screen image effect, against a bare raylib loop
/// drawing the same instances with the same shader in the same window. Then a battle's worth of effects: 2,000
/// particles in 20 systems, 300 trails, 300 3D texts and 100 painted planes of 5 models (each plane with its own
/// material copies), in draw calls, milliseconds and bytes per frame, against a bare loop that runs the same
/// simulation and draws the same geometry straight through raylib (one buffer per material, one instanced call per
/// model part), with no draw list, culling, sorting or material states; and the same again with three bosses on top.
/// </summary>
public sealed class RenderBench : IBenchSuite
{
    public string Name => "render";
    const int Warmup = 40, Measured = 240;

    public void Run(string[] args)
    {
        if (!DesktopHost.DisplayAvailable(out var why)) { Console.WriteLine($"render: skipped, {why}"); return; }
        var opts = new Options { Hidden = true, Mute = true, Width = 540, Height = 960, Unthrottled = true };
        GameLoop.ResetAll();
        using var host = DesktopHost.Open(opts);
        // With no instances the same loop still clears, copies and presents, which gives the floor
        // under the other figures.
        Console.WriteLine($"empty frame, bare raylib: {BareLoop(host, 0):0.00} ms (window, clear and present only)");
        Console.WriteLine($"{"renderers",10} {"effect",7} {"ms/frame",9} {"p95 ms",7} {"draws",6} {"bare ms",8} {"ratio",6} {"alloc B/frame",14}");
        foreach (int n in new[] { 300, 1000, 3000 })
        {
            // Measured once per count and used for both rows, so the ratio in the effect row also
            // carries the cost of the effect.
            double bare = BareLoop(host, n);
            foreach (bool effect in new[] { false, true })
            {
                var (ms, p95, draws, alloc) = EngineLoop(host, n, effect);
                Console.WriteLine($"{n,10} {(effect ? "yes" : "no"),7} {ms,9:0.00} {p95,7:0.00} {draws,6} {bare,8:0.00} {ms / bare,6:0.00} {alloc,14:0}");
            }
        }
        BattleEffects.Run(host, Warmup, Measured);
        BattleEffects.Run(host, Warmup, Measured, bosses: true);
        // 600 warm-up frames are 10 simulated seconds, giving the battle time to build up before
        // it is timed.
        BattleEffects.RunBattle(host, 600, Measured, "BossFight_Three");
    }

    static EMesh[] Meshes() => [MeshShapes.Sphere(0.3f, 10, 10), MeshShapes.Torus(0.3f, 0.1f, 10, 10), MeshShapes.Sphere(0.25f, 10, 10), MeshShapes.Torus(0.25f, 0.12f, 10, 10), MeshShapes.Sphere(0.2f, 10, 10)];
    static readonly EColor[] Colours = [new(1f, 0.4f, 0.2f), new(0.2f, 0.6f, 1f), new(1f, 0.9f, 0.2f), new(0.5f, 1f, 0.4f), new(0.9f, 0.3f, 0.8f)];

    /// <summary>
    /// Spreads n points over a disc: the golden angle, 2.39996 rad, turns each index away from the
    /// last, and the square root keeps the density even. With n = 300 the radius runs from about
    /// 1.87 at i = 0 to 10.49 at i = 299. Both loops use it, so a change here moves both alike.
    /// </summary>
    static Vector3 PositionOf(int i, int n, float t)
    {
        float a = i * 2.39996f + t * (0.3f + (i % 7) * 0.05f);
        float r = 1.5f + 9f * MathF.Sqrt((i + 0.5f) / n);
        return new Vector3(MathF.Cos(a) * r * 0.55f, MathF.Sin(t * 2f + i) * 0.4f, 9f + MathF.Sin(a) * r);
    }

    sealed class Mover : Behaviour
    {
        /// <summary>
        /// Filled in right after AddComponent and before the first frame; Count must be the total
        /// number of renderers, as PositionOf divides by it.
        /// </summary>
        public int Index, Count;
        protected internal override void Update()
        {
            transform.position = PositionOf(Index, Count, ETime.time);
            transform.Rotate(0f, 90f * ETime.deltaTime, 0f);
        }
    }

    /// <summary>
    /// Adds one full-screen pass; the material is made in Start, once the effect is running, and
    /// reused for each frame.
    /// </summary>
    sealed class OnePassEffect : Behaviour, IImageEffect
    {
        EMaterial? _m;
        protected internal override void Start() => _m = new EMaterial("Tarnwing/TestVignette");
        public void OnRenderImage(ERenderTexture source, ERenderTexture destination) => Graphics.Blit(source, destination, _m, 0);
    }

    /// <summary>
    /// Eye, target and field of view must match the Camera3D in BareLoop, or the two loops would
    /// cover different views.
    /// </summary>
    static Camera BuildCamera()
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f; cam.farClipPlane = 100f; cam.backgroundColor = new EColor(0.5f, 0.7f, 0.9f);
        camGo.transform.position = new Vector3(0f, 14f, 1f);
        camGo.transform.LookAt(new Vector3(0f, 0f, 9f));
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);
        return cam;
    }

    static (double Ms, double P95, int Draws, double Alloc) EngineLoop(DesktopHost host, int n, bool effect)
    {
        GameLoop.ResetAll();
        host.Attach();
        var cam = BuildCamera();
        if (effect) cam.gameObject.AddComponent<OnePassEffect>();
        var meshes = Meshes();
        // Only five materials exist, and i % 5 picks both mesh and material, so n renderers make
        // just five mesh-and-material pairs, the same five groups that BareLoop draws.
        var mats = Colours.Select(c => new EMaterial("Standard") { color = c }).ToArray();
        for (int i = 0; i < n; i++)
        {
            var go = new GameObject("R" + i);
            go.AddComponent<MeshFilter>().sharedMesh = meshes[i % 5];
            go.AddComponent<MeshRenderer>().sharedMaterial = mats[i % 5];
            var m = go.AddComponent<Mover>(); m.Index = i; m.Count = n;
        }
        for (int i = 0; i < Warmup; i++) host.Frame(1f / 60f);
        var times = new double[Measured];
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < Measured; i++)
        {
            sw.Restart();
            host.Frame(1f / 60f);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        int draws = host.Renderer.DrawCalls;
        Array.Sort(times);
        GameLoop.ResetAll();
        // The times are already sorted: index 228 of 240 is the 95th percentile, and the average
        // does not depend on order.
        return (times.Average(), times[(int)(Measured * 0.95)], draws, alloc / (double)Measured);
    }

    /// <summary>The same instances with the same shader, drawn by raylib directly: five instanced draws a frame.</summary>
    static unsafe double BareLoop(DesktopHost host, int n)
    {
        var meshes = Meshes();
        var gpu = new Raylib_cs.Mesh[5];
        for (int i = 0; i < 5; i++) host.Cache.TryGetMesh(meshes[i], out gpu[i]);
        var prog = host.Shaders.Get("Standard", 0, ShaderVariant.Mesh);
        var mat = Raylib.LoadMaterialDefault();
        mat.Shader = prog.Shader;
        int colorLoc = Raylib.GetShaderLocation(prog.Shader, "_Color");
        var target = Raylib.LoadRenderTexture(540, 960);
        var camera = new Camera3D(new Vector3(0f, 14f, 1f), new Vector3(0f, 0f, 9f), new Vector3(0, 1, 0), 60f, CameraProjection.Perspective);
        var transforms = new Matrix4x4[5][];
        // Counts the indices with i % 5 == k: n = 7 gives 2, 2, 1, 1, 1. The minimum of 1 keeps
        // the arrays non-empty when n is 0.
        for (int k = 0; k < 5; k++) transforms[k] = new Matrix4x4[Math.Max(1, (n + 4 - k) / 5)];
        var rot = new float[n];
        var times = new double[Measured];
        var sw = new Stopwatch();
        float t = 0f;
        for (int f = 0; f < Warmup + Measured; f++)
        {
            sw.Restart();
            t += 1f / 60f;
            var fill = new int[5];
            for (int i = 0; i < n; i++)
            {
                // 1.5 degrees a frame, the same turn as Mover's 90 degrees a second at 60 frames.
                rot[i] += 90f / 60f;
                var p = PositionOf(i, n, t);
                var world = Matrix4x4.CreateRotationY(rot[i] * MathF.PI / 180f) * Matrix4x4.CreateTranslation(p);
                int k = i % 5;
                // System.Numerics keeps the translation in the last row and raylib expects it in
                // the last column, hence the transpose. fill[k] is both the next free place and,
                // after the loop, the instance count.
                transforms[k][fill[k]++] = Matrix4x4.Transpose(world);
            }
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(128, 180, 230, 255));
            Raylib.BeginMode3D(camera);
            for (int k = 0; k < 5; k++)
            {
                var c = new Vector4(Colours[k].r, Colours[k].g, Colours[k].b, 1f);
                // The five groups share one shader, so its colour has to be set again before each
                // draw.
                Raylib.SetShaderValue(prog.Shader, colorLoc, c, ShaderUniformDataType.Vec4);
                if (fill[k] > 0) Raylib.DrawMeshInstanced(gpu[k], mat, transforms[k], fill[k]);
            }
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            // The negative height turns the bottom-up render texture the right way round.
            Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, 540, -960), Vector2.Zero, Raylib_cs.Color.White);
            Raylib.EndDrawing();
            if (f >= Warmup) times[f - Warmup] = sw.Elapsed.TotalMilliseconds;
        }
        Raylib.UnloadRenderTexture(target);
        return times.Average();
    }
}
