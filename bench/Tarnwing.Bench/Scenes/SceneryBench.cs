/*
 * Compares the engine's cost per scene variant with and without a window. Run first takes build
 * time, triangle counts and windowless frames through Triangles and Headless, then opens one
 * hidden desktop window that its calls to Rendered share. An id carries the display level in its
 * thousands, so 2003 is variant 3 at level 2. Rendered alternates engine rounds with BareLoop,
 * which draws from the live scene objects and the engine's mesh cache, so BareLoop has to run
 * while that scene is loaded and after the engine has drawn it.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tarnwing.Content.Scenes;
using Tarnwing.Desktop;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using EMaterial = Tarnwing.Engine.Material;
using EMesh = Tarnwing.Engine.Mesh;

namespace Tarnwing.Bench.Scenes;

/// <summary>
/// The scrolling battle ground: the time to build each scene variant, its triangles per build, the headless frame of
/// the scrolling scene (tiles recycling, seasons, windmills, beacons, radar dishes) with bytes allocated per frame,
/// and, with a display, the frame rendered at 540x960 against a bare raylib loop drawing the same meshes with the
/// same programs (each the best of three alternating rounds, as the machine may be shared).
/// </summary>
public sealed class SceneryBench : IBenchSuite
{
    public string Name => "scenery";
    /// <summary>
    /// Warm-up frames run but stay out of the results. RenderMeasured is per round, so three rounds
    /// time 540 engine frames.
    /// </summary>
    const int Warmup = 120, Measured = 600, RenderWarmup = 30, RenderMeasured = 180;

    public void Run(string[] args)
    {
        TarnwingGame.Install();
        Console.WriteLine($"{"variant",8} {"build ms",9} {"tris L0",8} {"L1",7} {"L2",7} {"L3",7} {"headless us",12} {"alloc B/frame",14}");
        for (int id = 0; id < SceneContent.VariantCount; id++)
        {
            var sw = Stopwatch.StartNew();
            // The first load of the variant is what gets timed, so the figure includes walking its
            // mesh filters. The other levels are loaded only in the output line, after the
            // stopwatch has been read.
            var t0 = Triangles(id);
            double build = sw.Elapsed.TotalMilliseconds;
            var (ms, alloc) = Headless(id);
            Console.WriteLine($"{id,8} {build,9:0.0} {t0,8} {Triangles(id + 1000),7} {Triangles(id + 2000),7} {Triangles(id + 3000),7} {ms * 1000.0,12:0.0} {alloc,14:0}");
        }

        if (!DesktopHost.DisplayAvailable(out var why)) { Console.WriteLine($"rendered: skipped, {why}"); return; }
        var opts = new Options { Hidden = true, Mute = true, Width = 540, Height = 960, Unthrottled = true };
        GameLoop.ResetAll();
        using var host = DesktopHost.Open(opts);
        Console.WriteLine($"rendered at 540x960 (display level 0 builds, then level 3):");
        Console.WriteLine($"{"variant",8} {"ms/frame",9} {"p95 ms",7} {"draws",6} {"bare ms",8} {"ratio",6} {"L3 ms",7}");
        for (int id = 0; id < SceneContent.VariantCount; id++)
        {
            var (ms, p95, draws, bare) = Rendered(host, id, true);
            var (ms3, _, _, _) = Rendered(host, id + 3000, false);
            // A ratio above 1 is the engine's overhead: 3.00 ms against a bare 2.00 ms prints
            // 1.50.
            Console.WriteLine($"{id,8} {ms,9:0.00} {p95,7:0.00} {draws,6} {bare,8:0.00} {ms / bare,6:0.00} {ms3,7:0.00}");
        }
    }

    static int Triangles(int id)
    {
        var scene = (GameObject)Resources.Load(SceneContent.ScenePath + id)!;
        int n = 0;
        // The view holds three indices per triangle, hence the division. A filter without a mesh
        // ends the run with a null reference.
        foreach (var f in scene.GetComponentsInChildren<MeshFilter>(true)) n += f.sharedMesh!.TrianglesView.Length / 3;
        return n;
    }

    /// <summary>
    /// Only the variant goes into the scene name, while the show receives the whole id: 3002 loads
    /// SceneViewer_2_3 and sets Id to 3002. No frame is stepped here, so the caller must step the
    /// host before the build appears.
    /// </summary>
    static void Load(int id)
    {
        // the viewer scene in autumn; its first frame shows the asked build (lighter builds included)
        SceneManager.LoadNow("SceneViewer_" + (id % 1000) + "_3");
        foreach (var show in EngineObject.FindObjectsOfType<SceneViewer_Show>()) show.Id = id;
        GameMainData.Instance!.SceneMoveSpeed = 2f;
    }

    static (double Ms, double Alloc) Headless(int id)
    {
        using var host = new HeadlessHost();
        Load(id);
        host.Step(Warmup);
        // The counter covers this thread only, so allocations on worker threads do not show in the
        // result.
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.Step(Measured);
        double ms = sw.Elapsed.TotalMilliseconds / Measured;
        return (ms, (GC.GetAllocatedBytesForCurrentThread() - a0) / (double)Measured);
    }

    static (double Ms, double P95, int Draws, double Bare) Rendered(DesktopHost host, int id, bool bare)
    {
        // Engine state is static and the window is reused, so it is reset before each variant and
        // again at the end.
        GameLoop.ResetAll();
        host.Attach();
        Load(id);
        for (int i = 0; i < RenderWarmup; i++) host.Frame(1f / 60f);
        // the machine is shared: the engine and the bare loop take turns, and each keeps its best of three rounds
        double best = double.MaxValue, bestP95 = 0, bareMs = double.MaxValue;
        var times = new double[RenderMeasured];
        var sw = new Stopwatch();
        for (int round = 0; round < 3; round++)
        {
            for (int i = 0; i < RenderMeasured; i++) { sw.Restart(); host.Frame(1f / 60f); times[i] = sw.Elapsed.TotalMilliseconds; }
            double avg = times.Average();
            // The average is taken first, and sorting in place does no harm because the next round
            // overwrites every entry. The 95th percentile is index 171 of 180 and belongs to the
            // round with the best average, so it need not be the lowest one seen.
            if (avg < best) { best = avg; Array.Sort(times); bestP95 = times[(int)(RenderMeasured * 0.95)]; }
            if (bare) bareMs = Math.Min(bareMs, BareLoop(host));
        }
        int draws = host.Renderer.DrawCalls;
        GameLoop.ResetAll();
        // Without the bare loop, bareMs still holds double.MaxValue, so 0 is returned instead.
        return (best, bestP95, draws, bare ? bareMs : 0);
    }

    /// <summary>The scene's renderers as they stand, grouped by mesh and material, drawn by raylib directly (instanced, same programs).</summary>
    static unsafe double BareLoop(DesktopHost host)
    {
        var groups = new Dictionary<(EMesh, EMaterial), List<Matrix4x4>>();
        foreach (var r in EngineObject.FindObjectsOfType<MeshRenderer>())
        {
            var mesh = r.GetComponent<MeshFilter>()?.sharedMesh; var mat = r.sharedMaterial;
            // Renderers the engine does not currently see are left out, so both loops draw a
            // comparable set.
            if (mesh is null || mat is null || !r.isVisible) continue;
            if (!groups.TryGetValue((mesh, mat), out var list)) groups[(mesh, mat)] = list = new();
            // raylib expects the translation in the fourth column, while System.Numerics keeps it
            // in the fourth row.
            list.Add(Matrix4x4.Transpose(r.transform.localToWorldMatrix));
        }
        var draws = new List<(Raylib_cs.Mesh Mesh, Raylib_cs.Material Mat, Matrix4x4[] Xf)>();
        foreach (var ((mesh, mat), xf) in groups)
        {
            // Nothing is uploaded here: a group whose mesh is not yet in the engine's cache is
            // dropped from the bare loop.
            if (!host.Cache.TryGetMesh(mesh, out var gpu)) continue;
            var prog = host.Shaders.Get(mat.shader.name, 0, ShaderVariant.Mesh);
            // Only the shader program comes from the engine's material; the other settings stay at
            // raylib's defaults, so the timings are comparable but the picture may differ.
            var m = Raylib.LoadMaterialDefault();
            m.Shader = prog.Shader;
            draws.Add((gpu, m, xf.ToArray()));
        }
        var target = Raylib.LoadRenderTexture(540, 960);
        // The view direction is mirrored in x for raylib: a forward vector of (0.6, 0, 0.8)
        // becomes (-0.6, 0, 0.8).
        var cam = new Camera3D(SceneViewerScene.CameraPosition, SceneViewerScene.CameraPosition + Vector3.Transform(Vector3.UnitZ, SceneViewerScene.CameraRotation) * new Vector3(-1f, 1f, 1f), Vector3.UnitY, SceneViewerScene.FieldOfView, CameraProjection.Perspective);
        var times = new double[RenderMeasured];
        var sw = new Stopwatch();
        for (int f = 0; f < RenderWarmup + RenderMeasured; f++)
        {
            sw.Restart();
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(160, 200, 235, 255));
            Raylib.BeginMode3D(cam);
            foreach (var d in draws) Raylib.DrawMeshInstanced(d.Mesh, d.Mat, d.Xf, d.Xf.Length);
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            // The negative height flips the image, as OpenGL stores render textures bottom row
            // first.
            Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, 540, -960), Vector2.Zero, Raylib_cs.Color.White);
            Raylib.EndDrawing();
            // The time includes EndDrawing and its buffer swap. Frame 30 is the first one kept, at
            // index 0.
            if (f >= RenderWarmup) times[f - RenderWarmup] = sw.Elapsed.TotalMilliseconds;
        }
        Raylib.UnloadRenderTexture(target);
        return times.Average();
    }
}
