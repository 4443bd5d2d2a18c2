/*
 * Times a heavy scene twice: through the desktop renderer, then through a hand-written raylib
 * loop, and prints the ratio. Run resets the game loop, builds the scene through the s_setup
 * delegate, warms up, measures, then calls BareLoop, which builds the same scene through the same
 * delegate and draws it itself. RunBattle reuses Run by swapping s_setup for a delegate that loads
 * a real scene, and puts Build back afterwards. Because s_setup and s_finger are static, only one
 * run may be in progress at a time.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tarnwing.Desktop;
using Tarnwing.Desktop.Gallery;
using Tarnwing.Desktop.Rendering;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using EColor = Tarnwing.Engine.Color;
using EMaterial = Tarnwing.Engine.Material;
using ETime = Tarnwing.Engine.Time;

namespace Tarnwing.Bench.Rendering;

/// <summary>The effects of a busy battle through the renderer, and the same geometry through bare raylib.</summary>
public static class BattleEffects
{
    /// <summary>
    /// Planes should stay a multiple of Models: 100 / 5 gives 20 copies per model, and the plane
    /// phase in Build also counts on 20.
    /// </summary>
    const int Systems = 20, PerSystem = 100, Trails = 300, Texts = 300, Planes = 100, Models = 5;

    /// <summary>
    /// Moves its object round an ellipse centred on (0, 0.5, 9), with the x radius 0.55 of the z
    /// radius. The position is worked out afresh from the engine time, not accumulated, so equal
    /// times give equal positions in both loops.
    /// </summary>
    sealed class Circler : Behaviour
    {
        public float Phase, Radius, Speed;
        protected internal override void Update()
        {
            float a = Phase + ETime.time * Speed;
            transform.position = new Vector3(MathF.Cos(a) * Radius * 0.55f, 0.5f, 9f + MathF.Sin(a) * Radius);
        }
    }

    /// <summary>Builds the scene: a camera over the battle, the planes, the effects; the number of distinct materials.</summary>
    static void Build(bool bosses)
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f; cam.farClipPlane = 100f; cam.backgroundColor = new EColor(0.3f, 0.45f, 0.35f);
        camGo.transform.position = new Vector3(0f, 16f, 1f);
        camGo.transform.LookAt(new Vector3(0f, 0f, 9f));
        new GameObject("Sun").AddComponent<Light>().transform.rotation = Quaternion.Euler(50f, -30f, 0f);
        // The fixed seed gives the planes the same headings each time Build runs, so the renderer
        // and the bare loop draw the same picture.
        var rng = new System.Random(7);
        // planes: five models, one paint each, every plane its own painted copies
        EColor[] paints = [new(0.8f, 0.2f, 0.1f), new(0.1f, 0.4f, 0.8f), new(0.9f, 0.8f, 0.2f), new(0.3f, 0.7f, 0.3f), new(0.6f, 0.3f, 0.7f)];
        for (int m = 0; m < Models; m++)
        {
            // Loads models 1, 4, 7, 10 and 13; a missing one throws instead of quietly measuring a
            // lighter scene.
            var model = Resources.Load("Plane/Plane_" + (m * 3 + 1)) as GameObject ?? throw new InvalidOperationException("no plane model");
            var job = new PaintJob(null, paints[m], EColor.white, new EColor(0.2f, 0.2f, 0.2f), null);
            for (int i = 0; i < Planes / Models; i++)
            {
                var go = (GameObject)EngineObject.Instantiate(model);
                ModelPhotographer.Paint(go, job);
                go.transform.localScale = Vector3.One * 0.6f;
                go.transform.rotation = Quaternion.Euler(0f, rng.Next(360), 0f);
                // Plane m = 1, i = 3 gets phase 23 * 0.63 = 14.49 rad, radius 2 + 3 * 0.8 = 4.4
                // and speed 0.23 rad/s. Radii run from 2 to 9.2.
                var c = go.AddComponent<Circler>(); c.Phase = (m * 20 + i) * 0.63f; c.Radius = 2f + (i % 10) * 0.8f; c.Speed = 0.2f + m * 0.03f;
            }
        }
        // on top of it, a boss fight: three bosses at boss scale with all their parts
        if (bosses)
            for (int b = 0; b < 3; b++)
            {
                // b = 0, 1, 2 loads Boss_2, Boss_3 and Boss_4, placed at x = -3.2, 0 and 3.2.
                var t = Resources.Load("EnemyBoss/Boss_" + (b + 2)) as GameObject ?? throw new InvalidOperationException("no boss");
                var go = (GameObject)EngineObject.Instantiate(t, new Vector3((b - 1) * 3.2f, 0f, 11f), Quaternion.Euler(0f, 180f, 0f));
                go.transform.localScale = Vector3.One * 1.5f;
                // Taken off the copy, not the loaded model, so this component does not act on the
                // bosses while they are measured.
                foreach (var m in go.GetComponents<Enemy_AutoMove>()) EngineObject.Destroy(m);
            }
        // particles: 20 systems of 100 live particles, in two materials
        var dot = MeshShapes.SoftDot(32);
        var smoke = new EMaterial("Particles/Alpha Blended") { mainTexture = dot };
        var sparks = new EMaterial("Particles/Additive") { mainTexture = dot };
        for (int s = 0; s < Systems; s++)
        {
            var go = new GameObject("Burst " + s);
            var ps = go.AddComponent<ParticleSystem>();
            ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
            ps.main.startLifetime = 2f; ps.main.startSpeed = 1.5f; ps.main.startSize = 0.35f; ps.main.maxParticles = PerSystem;
            // 50 particles a second, each living 2 s, balance at 100 live ones, which is also the
            // cap set above.
            ps.emission.rateOverTime = PerSystem / 2f;
            go.AddComponent<ParticleSystemRenderer>().sharedMaterial = s % 2 == 0 ? smoke : sparks;
            var c = go.AddComponent<Circler>(); c.Phase = s * 0.31f; c.Radius = 3f + (s % 5) * 1.5f; c.Speed = 0.5f;
            // Fills the system at once. Emission alone would need 2 s, while a warm-up of 40
            // frames lasts only 0.67 s.
            ps.Emit(PerSystem);
        }
        // trails behind 300 shots
        var trailMat = new EMaterial("Particles/Additive") { mainTexture = dot };
        for (int t = 0; t < Trails; t++)
        {
            var go = new GameObject("Shot " + t);
            var tr = go.AddComponent<TrailRenderer>();
            tr.sharedMaterial = trailMat; tr.time = 0.4f; tr.startWidth = 0.12f; tr.minVertexDistance = 0.05f;
            tr.startColor = new EColor(1f, 0.8f, 0.3f); tr.endColor = new EColor(1f, 0.3f, 0.1f, 0f);
            // Shot t = 31 gets radius 1 + 1 * 0.35 = 1.35 and speed 2 + 1 = 3 rad/s. Radii run
            // from 1 to 11.15, so the trails cover the whole field.
            var c = go.AddComponent<Circler>(); c.Phase = t * 0.021f; c.Radius = 1f + (t % 30) * 0.35f; c.Speed = 2f + (t % 3);
        }
        // 300 floating score texts
        for (int t = 0; t < Texts; t++)
        {
            var go = new GameObject("Score " + t);
            var tm = go.AddComponent<TextMesh>();
            // 37 and 1000 share no factor, so the 300 labels all differ; t = 30 gives 1110 % 1000,
            // shown as +110.
            tm.text = "+" + (t * 37 % 1000); tm.characterSize = 0.12f; tm.fontSize = 40; tm.anchor = TextAnchor.MiddleCenter;
            tm.color = new EColor(1f, 0.9f, 0.3f);
            go.transform.rotation = Quaternion.Euler(90f, 0f, 0f);
            var c = go.AddComponent<Circler>(); c.Phase = t * 0.05f; c.Radius = 1.5f + (t % 20) * 0.45f; c.Speed = 0.3f;
        }
    }

    /// <summary>How the measured frame is set up: the effects scene built here, or a real battle scene.</summary>
    static Action<bool> s_setup = Build;
    /// <summary>
    /// Input for the bare loop, which calls GameLoop.Frame itself instead of going through the
    /// host.
    /// </summary>
    static readonly InputFeed s_feed = new() { MouseAsTouch = true };
    /// <summary>
    /// Gates HoldFinger: set by the battle's setup and cleared when RunBattle ends, so the handler
    /// has no effect on the built scene.
    /// </summary>
    static bool s_finger;

    /// <summary>
    /// The real battle at its busiest: the scene <paramref name="scene"/> (three bosses and their fire over the waves),
    /// the finger held on the plane so it fires, through the renderer and through the bare loop.
    /// </summary>
    public static void RunBattle(DesktopHost host, int warmup, int measured, string scene)
    {
        var dir = Directory.CreateTempSubdirectory("tarnwing-bench-").FullName;
        try
        {
            // This delegate runs twice, once from Run and once from BareLoop, so all that the
            // battle depends on is set again here. It ignores the bosses flag, since the scene
            // brings its own.
            s_setup = _ =>
            {
                // Set before the save is written, so that files kept under the persistent data
                // path land in the temporary directory.
                Application.persistentDataPath = dir;
                SystemSaveMain.mySave = GameTour.TourSave(0);
                SystemSaveMain.SaveGameDate();
                // Reseeded on each setup, so both loops start the battle from the same random
                // state.
                Tarnwing.Engine.Random.InitState(4242);
                s_finger = true;
                GameLoop.BeforeInput += HoldFinger;
                SceneManager.LoadNow(scene);
            };
            Console.WriteLine();
            Console.WriteLine($"the real battle, scene \"{scene}\", the plane firing:");
            Run(host, warmup, measured);
        }
        finally
        {
            // Restored even when the run throws. A later Run would otherwise load the battle scene
            // again, and would leave out its heading, which depends on s_setup being Build.
            s_setup = Build; s_finger = false;
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Presses the first button at a fixed fraction of the screen, (270, 288) at 540 by 960. It
    /// writes the same values on each call, so repeated calls in a frame change nothing.
    /// </summary>
    static void HoldFinger(InputFeed feed)
    {
        if (!s_finger) return;
        feed.MousePosition = new Vector2(0.5f * Tarnwing.Engine.Screen.width, 0.3f * Tarnwing.Engine.Screen.height);
        feed.MouseButtons[0] = true;
    }

    /// <summary>
    /// Needs measured to be at least 1, as the averages and the percentile read the times array.
    /// The scene is built only after the reset, the install and the attach, and the loop is reset
    /// again before the figures are printed.
    /// </summary>
    public static void Run(DesktopHost host, int warmup, int measured, bool bosses = false)
    {
        GameLoop.ResetAll();
        TarnwingGame.Install();
        host.Attach();
        s_setup(bosses);
        for (int i = 0; i < warmup; i++) host.Frame(1f / 60f);
        // distinct materials of the frame, from the same draw list the renderer builds
        var list = new DrawListBuilder(host.Shaders);
        // Built once on the warmed-up scene, before the allocation counter is read, so the cost of
        // this extra list stays out of the results.
        list.Build(Camera.main!, 540, 960);
        // Painted copies that share shader, state and pass collapse into one entry here, so this
        // counts distinct draw states, not Material objects. The second set adds the mesh, which
        // splits a model's parts.
        var states = new HashSet<(int, ulong, int, bool)>();
        var pairs = new HashSet<(int, ulong, int, bool, object?)>();
        foreach (var it in list.Items) { states.Add((it.ShaderKey, it.State, it.Pass, it.Kind == DrawKind.Text)); pairs.Add((it.ShaderKey, it.State, it.Pass, it.Kind == DrawKind.Text, it.Mesh)); }
        int items = list.Count;
        var times = new double[measured];
        var sw = new Stopwatch();
        // Read after the times array and the sets exist, so they are not counted. It covers this
        // thread only, whereas the collection count below is for the whole process.
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        int gc0 = GC.CollectionCount(0);
        for (int i = 0; i < measured; i++)
        {
            sw.Restart();
            host.Frame(1f / 60f);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        double alloc = (GC.GetAllocatedBytesForCurrentThread() - alloc0) / (double)measured;
        int gcs = GC.CollectionCount(0) - gc0;
        int draws = host.Renderer.DrawCalls, instances = host.Renderer.InstancesDrawn;
        double ms = times.Average();
        Array.Sort(times);
        // With 240 sorted times the index is 228, which leaves 11 slower frames above it.
        double p95 = times[(int)(measured * 0.95)];
        // Comes after the renderer's figures have been read, because BareLoop resets the game loop
        // and with it the measured scene.
        double bare = BareLoop(host, warmup, measured, bosses, out int bareDraws);
        GameLoop.ResetAll();
        Console.WriteLine();
        if (s_setup == Build) Console.WriteLine((bosses ? "three bosses over the " : "") + $"battle effects: {Systems * PerSystem} particles in {Systems} systems, {Trails} trails, {Texts} 3D texts, {Planes} painted planes of {Models} models ({items} draw items)");
        Console.WriteLine($"{"",10} {"ms/frame",9} {"p95 ms",7} {"draws",6} {"materials",10} {"alloc B/frame",14} {"gen0 GCs",9}");
        Console.WriteLine($"{"renderer",10} {ms,9:0.00} {p95,7:0.00} {draws,6} {states.Count,10} {alloc,14:0} {gcs,9}");
        Console.WriteLine($"{"bare",10} {bare,9:0.00} {"",7} {bareDraws,6}");
        // The targets are only printed for comparison; missing one does not change the exit code.
        Console.WriteLine($"ratio {ms / bare:0.00} (target 1.3 or less); draw calls {draws} against {states.Count} materials + 10 = {states.Count + 10}; {instances} mesh instances; {pairs.Count} distinct material-and-mesh pairs (a model's parts are separate meshes, one instanced call each)");
    }

    /// <summary>
    /// The same frame straight through raylib: the engine's simulation (no renderer attached), then for each material one
    /// buffer of its particles, trails or texts and one instanced call per model part, with the same programs.
    /// </summary>
    static unsafe double BareLoop(DesktopHost host, int warmup, int measured, bool bosses, out int draws)
    {
        var renderer = host.Renderer;
        // detach the renderer: the loop below draws instead
        GameLoop.ResetAll();
        // There is no host.Attach after this reset, so GameLoop.Frame below simulates without the
        // renderer drawing.
        TarnwingGame.Install();
        s_setup(bosses);
        var writer = new GeometryWriter();
        var batcher = new GeometryBatcher();
        var target = Raylib.LoadRenderTexture(540, 960);
        var rlMat = Raylib.LoadMaterialDefault();
        var instances = new Dictionary<(Tarnwing.Engine.Mesh, EMaterial), List<Matrix4x4>>();
        var groupsOfMat = new Dictionary<EMaterial, (List<ParticleSystemRenderer> P, List<TrailRenderer> T, List<TextMesh> X)>();
        var times = new double[measured];
        var sw = new Stopwatch();
        draws = 0;
        // The first material met for a mesh and shader name stands for all later ones with that
        // pair; those add only their transform. Twenty painted copies of a plane therefore become
        // one instanced call per part.
        var proto = new Dictionary<(Tarnwing.Engine.Mesh, string), EMaterial>();
        var locs = new Dictionary<(uint, string), int>();
        for (int f = 0; f < warmup + measured; f++)
        {
            sw.Restart();
            // The simulation lies inside the timed span, so the bare figure is a whole frame and
            // not drawing alone.
            GameLoop.Frame(1f / 60f, s_feed);
            var cam = Camera.main!;
            // group by mesh and paint (the bare loop knows which copies are alike: one per model and shader)
            foreach (var l in instances.Values) l.Clear();
            // Lists are emptied but kept, so their capacity is reused from frame to frame. Entries
            // left empty are skipped when drawing.
            foreach (var g in groupsOfMat.Values) { g.P.Clear(); g.T.Clear(); g.X.Clear(); }
            foreach (var r in RenderRegistry.Renderers)
            {
                if (!r.enabled || !r.gameObject.activeInHierarchy) continue;
                var meshOf = r is MeshRenderer mr0 ? mr0.Filter?.sharedMesh : r is SkinnedMeshRenderer sr0 ? sr0.sharedMesh : null;
                // Anything with a mesh is taken by the first case; particles, trails and texts
                // have a null meshOf and reach their own. A mesh renderer without a mesh matches
                // none and is not drawn.
                switch (r)
                {
                    case Tarnwing.Engine.Renderer when meshOf is { } mesh:
                    {
                        foreach (var mat in r.MaterialsView)
                        {
                            if (mat is null) continue;
                        if (!proto.TryGetValue((mesh, mat.shader.name), out var p)) proto[(mesh, mat.shader.name)] = p = mat;
                        if (!instances.TryGetValue((mesh, p), out var l)) instances[(mesh, p)] = l = new List<Matrix4x4>();
                        l.Add(Matrix4x4.Transpose(r.transform.localToWorldMatrix));
                        }
                        break;
                    }
                    case ParticleSystemRenderer pr: Group(pr.sharedMaterial!).P.Add(pr); break;
                    // A trail with fewer than two points has no segment to draw.
                    case TrailRenderer tr when tr.positionCount >= 2: Group(tr.sharedMaterial!).T.Add(tr); break;
                    // Texts share one group whatever material they carry, since the font atlas is
                    // bound for them further down.
                    case TextMesh tm: Group(DefaultText).X.Add(tm); break;
                }
            }
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Raylib_cs.Color(77, 115, 90, 255));
            // the engine camera's matrices, as a raylib program with its own camera would set them
            Rlgl.DrawRenderBatchActive();
            // Set after the flush above, so geometry already queued is not drawn with these
            // matrices.
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Camera.Projection(cam.fieldOfView, 540f / 960f, cam.nearClipPlane, cam.farClipPlane, false, 5f)));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(cam.worldToCameraMatrix));
            Rlgl.EnableDepthTest();
            // In rlgl 0 culls front faces and 1 culls back faces; the value 1 is put back after
            // the scene is drawn.
            Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(0);
            int frameDraws = 0;
            foreach (var ((mesh, mat), list) in instances)
            {
                // A mesh for which the cache returns nothing is skipped and not counted as a draw.
                if (list.Count == 0 || !host.Cache.TryGetMesh(mesh, out var gpu)) continue;
                var prog = host.Shaders.Get(mat.shader.name, 0, ShaderVariant.Mesh);
                rlMat.Shader = prog.Shader;
                // The shader must be current before SetMaterial, because rlgl sets uniforms on the
                // program in use.
                Rlgl.EnableShader(prog.Shader.Id);
                SetMaterial(prog.Shader, mat, host.Cache, locs);
                // The span views the list's own storage, so nothing is copied, but the list must
                // not grow until the draw call returns.
                var arr = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
                fixed (Matrix4x4* m = arr) Raylib.DrawMeshInstanced(gpu, rlMat, m, arr.Length);
                frameDraws++;
            }
            Rlgl.DrawRenderBatchActive();
            var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
            Vector3 right = cam.transform.right, up = cam.transform.up, camPos = cam.transform.position;
            // The depth test stays on while writes go off: planes still hide the effects behind
            // them, but translucent quads do not cut holes in one another. Culling goes off so
            // flat quads show from both sides.
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            foreach (var (mat, g) in groupsOfMat)
            {
                // Cleared for each material, so all its particles, trails and texts end up in one
                // buffer and one counted draw.
                writer.Clear();
                foreach (var pr in g.P) writer.Particles(pr, right, up, camPos);
                foreach (var tr in g.T) writer.Trail(tr, camPos);
                foreach (var tm in g.X) writer.Text(tm, host.Font);
                if (writer.Count == 0) continue;
                var prog = host.Shaders.Get(mat.shader.name, 0, ShaderVariant.Batch);
                Rlgl.EnableShader(prog.Shader.Id);
                SetMaterial(prog.Shader, mat, host.Cache, locs);
                // Follows SetMaterial so that this binding of slot 1 wins: the font atlas for
                // texts, the main texture otherwise. _MainTex is then pointed at the same slot.
                Rlgl.ActiveTextureSlot(1);
                Rlgl.EnableTexture(g.X.Count > 0 ? host.Font.Atlas.Id : host.Cache.TextureId(mat.mainTexture));
                int one = 1, mainLoc = Raylib.GetShaderLocation(prog.Shader, "_MainTex");
                if (mainLoc >= 0) Rlgl.SetUniform(mainLoc, &one, (int)ShaderUniformDataType.Int, 1);
                batcher.Draw(writer, prog.Shader, mvp);
                frameDraws++;
            }
            Rlgl.EnableDepthMask();
            Rlgl.DisableShader();
            Rlgl.DisableDepthTest();
            Rlgl.SetCullFace(1);
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            // The negative height flips the image, as OpenGL render textures are stored bottom row
            // first.
            Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, 540, -960), Vector2.Zero, Raylib_cs.Color.White);
            Raylib.EndDrawing();
            batcher.BeginFrame();
            // With a warm-up of 40, frame 40 fills times[0]; earlier frames are run but not
            // recorded.
            if (f >= warmup) times[f - warmup] = sw.Elapsed.TotalMilliseconds;
            draws = frameDraws;
        }
        batcher.Dispose();
        Raylib.UnloadRenderTexture(target);
        _ = renderer;
        return times.Average();

        (List<ParticleSystemRenderer> P, List<TrailRenderer> T, List<TextMesh> X) Group(EMaterial m)
        {
            // The tuple is a value, but its three fields refer to lists, so adding to the returned
            // copy reaches the stored group.
            if (!groupsOfMat.TryGetValue(m, out var g)) groupsOfMat[m] = g = (new(), new(), new());
            return g;
        }
    }

    /// <summary>
    /// Static, so the texts of all frames meet under the same dictionary key.
    /// </summary>
    static readonly EMaterial DefaultText = new("Text");

    /// <summary>What a raylib program does for a material: its textures bound and its values set on its shader.</summary>
    static unsafe void SetMaterial(Raylib_cs.Shader shader, EMaterial mat, GpuCache cache, Dictionary<(uint, string), int> locs)
    {
        int Loc(string name)
        {
            // A missing uniform gives -1, and that is cached too, so raylib is asked once per
            // shader and name. Callers test for it before setting a value.
            if (!locs.TryGetValue((shader.Id, name), out int l)) locs[(shader.Id, name)] = l = Raylib.GetShaderLocation(shader, name);
            return l;
        }
        // Fixed light values stand in for the scene's Light, and are set only where the shader has
        // the uniform.
        var sunDir = Vector3.Normalize(new Vector3(0.3f, 0.8f, -0.5f));
        var sun = Vector4.One; var ambient = new Vector4(0.4f, 0.4f, 0.45f, 1f);
        int l0 = Loc("_SunDir"), l1 = Loc("_SunColor"), l2 = Loc("_Ambient");
        if (l0 >= 0) Rlgl.SetUniform(l0, &sunDir, (int)ShaderUniformDataType.Vec3, 1);
        if (l1 >= 0) Rlgl.SetUniform(l1, &sun, (int)ShaderUniformDataType.Vec4, 1);
        if (l2 >= 0) Rlgl.SetUniform(l2, &ambient, (int)ShaderUniformDataType.Vec4, 1);
        // Starts at 1 because raylib's own mesh drawing binds the material's first map to slot 0.
        // Only textures the shader uses take a slot: if the second of three is unknown, the others
        // get 1 and 2.
        int unit = 1;
        foreach (var kv in mat.Textures)
        {
            int loc = Loc(kv.Key);
            if (loc < 0) continue;
            Rlgl.ActiveTextureSlot(unit);
            Rlgl.EnableTexture(cache.TextureId(kv.Value));
            Rlgl.SetUniform(loc, &unit, (int)ShaderUniformDataType.Int, 1);
            unit++;
        }
        foreach (var kv in mat.Colors)
        {
            int loc = Loc(kv.Key);
            // Copied to a local because SetUniform needs an address.
            var v = new Vector4(kv.Value.r, kv.Value.g, kv.Value.b, kv.Value.a);
            if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
        }
        foreach (var kv in mat.Floats)
        {
            int loc = Loc(kv.Key);
            float v = kv.Value;
            if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
        }
        // Later raylib calls bind to the active slot, so slot 0 is selected again.
        Rlgl.ActiveTextureSlot(0);
    }
}
