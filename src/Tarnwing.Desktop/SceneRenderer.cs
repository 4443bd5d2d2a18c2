/*
 * Draws the engine's cameras through raylib, each straight into its target or, when it has image
 * effects, through a chain of temporary images. DrawScene sets viewport, clear and matrices, has
 * the draw list build runs, and sends each run to DrawInstanced or DrawGeometry; BlitInto draws
 * the quads that copy images and run effects. These three share an order that matters: prepare
 * textures, set state, bind the program, upload camera and then material uniforms, draw. The
 * current view travels in _frameCam, _frameW, _frameH and _cameraStamp, which must be set before
 * UploadCamera runs. Programs remember the stamp and material state they last received, which lets
 * repeated uploads be skipped.
 */
using System.Runtime.CompilerServices;
using Raylib_cs;
using Tarnwing.Engine;
using EColor = Tarnwing.Engine.Color;
using EMaterial = Tarnwing.Engine.Material;
using EMesh = Tarnwing.Engine.Mesh;
using ERenderTexture = Tarnwing.Engine.RenderTexture;
using ETexture = Tarnwing.Engine.Texture;
using ETexture2D = Tarnwing.Engine.Texture2D;
using Tarnwing.Desktop.Rendering;

namespace Tarnwing.Desktop;

/// <summary>
/// Draws the engine's scene: every active camera in depth order (viewport, clear, perspective), mesh renderers
/// grouped into instanced draws per mesh and material, one pass per material in order, transparent queues back to
/// front, particles, lines, trails and 3D text, then the camera's image effects. Implements the engine's
/// <see cref="IGraphicsBackend"/> (Blit, temporary images, camera renders).
/// </summary>
public sealed unsafe class SceneRenderer : IGraphicsBackend, IDisposable
{
    public ShaderLibrary Shaders { get; }
    public GpuCache Cache { get; }
    public FontAtlas? Font { get; set; }

    /// <summary>Draw calls and instances of the last frame (for the benchmark and tests).</summary>
    public int DrawCalls { get; private set; }
    public int InstancesDrawn { get; private set; }

    /// <summary>
    /// Passed to DrawMeshInstanced, with its shader replaced before each draw.
    /// </summary>
    Raylib_cs.Material _rlMaterial;
    /// <summary>
    /// Raised for each scene and each blit. A program whose own stamp differs gets the camera
    /// uniforms again.
    /// </summary>
    int _cameraStamp;
    /// <summary>
    /// Depth texture of the scene image while image effects run, and 0 otherwise. The near and far
    /// planes belong to the same camera.
    /// </summary>
    uint _effectDepth;
    float _effectNear = 0.3f, _effectFar = 1000f;
    /// <summary>
    /// The frame of the latest RenderAll, used by cameras and blits that name no destination. Until
    /// it is set, those draw nothing.
    /// </summary>
    GpuTarget? _defaultDestination;
    Matrix4x4[] _instanceBuffer = new Matrix4x4[256];
    readonly List<IImageEffect> _effects = new();
    readonly List<Camera> _cameras = new();
    /// <summary>
    /// List.Sort is not stable, so cameras of equal depth have no guaranteed order.
    /// </summary>
    static readonly Comparison<Camera> s_byDepth = static (a, b) => a.depth.CompareTo(b.depth);
    readonly DrawListBuilder _list;
    readonly GeometryWriter _geometry = new();
    readonly GeometryBatcher _batcher = new();
    Matrix4x4 _mvp;

    /// <summary>The draw list of the camera drawn last (for tests and the benchmark).</summary>
    public DrawListBuilder DrawList => _list;

    public SceneRenderer(ShaderLibrary shaders, GpuCache cache)
    {
        Shaders = shaders; Cache = cache;
        _rlMaterial = Raylib.LoadMaterialDefault();
        // raylib binds a material map only when its texture id is above zero. Id 0 keeps it from
        // replacing the textures that UploadMaterial has bound.
        _rlMaterial.Maps[0].Texture = new Raylib_cs.Texture2D { Id = 0 };
        _list = new DrawListBuilder(shaders);
    }

    /// <summary>
    /// Call once before a frame's drawing; the counters add up over its cameras and blits.
    /// </summary>
    public void BeginFrame() { DrawCalls = 0; InstancesDrawn = 0; _batcher.BeginFrame(); Cache.Collect(); }

    /// <summary>Draws every active camera into <paramref name="frame"/> (or its own target texture), in depth order.</summary>
    public void RenderAll(GpuTarget frame)
    {
        _defaultDestination = frame;
        // The active cameras are copied before drawing, so the registry is not being enumerated
        // while cameras render, and its own order is left alone.
        _cameras.Clear();
        foreach (var c in CameraRegistry.Cameras) if (c.isActiveAndEnabled) _cameras.Add(c);
        _cameras.Sort(s_byDepth);
        foreach (var cam in _cameras)
        {
            var target = cam.targetTexture is not null ? Cache.Target(cam.targetTexture) : frame;
            RenderCameraInto(cam, target);
        }
    }

    public void RenderCamera(Camera camera)
    {
        var target = camera.targetTexture is not null ? Cache.Target(camera.targetTexture) : _defaultDestination;
        if (target is not null) RenderCameraInto(camera, target);
    }

    /// <summary>Draws one camera into a target, through its image effects.</summary>
    public void RenderCameraInto(Camera cam, GpuTarget target)
    {
        // Kept so that a render started while another camera is current hands that camera back,
        // even when drawing throws.
        var previous = Camera.current;
        Camera.current = cam;
        try
        {
            var r = cam.rect;
            // The rect holds fractions of the target: x 0.5 and width 0.5 on 1280 pixels give vx
            // 640 and vw 640. A size of at least 1 keeps the aspect division and the temporary
            // images valid.
            int vx = (int)MathF.Round(r.x * target.Width), vy = (int)MathF.Round(r.y * target.Height);
            int vw = Math.Max(1, (int)MathF.Round(r.width * target.Width)), vh = Math.Max(1, (int)MathF.Round(r.height * target.Height));
            CollectEffects(cam);
            if (_effects.Count == 0)
            {
                DrawScene(cam, target, vx, vy, vw, vh);
                return;
            }
            // The image is only as large as the viewport, so the scene is drawn at 0, 0 and the
            // offset enters in the last blit. It has a depth buffer because effects may read the
            // scene's depth.
            var source = ERenderTexture.GetTemporary(vw, vh, 24);
            var st = Cache.Target(source);
            DrawScene(cam, st, 0, 0, vw, vh);
            // Set after the scene and before the effects, since BlitInto and UploadMaterial read
            // these while the chain runs.
            _effectDepth = st.DepthTexture; _effectNear = cam.nearClipPlane; _effectFar = cam.farClipPlane;
            var current = source;
            // Each effect reads the image before it: with two effects the path is source, first
            // dst, second dst, target.
            for (int i = 0; i < _effects.Count; i++)
            {
                var dst = ERenderTexture.GetTemporary(vw, vh, 0);
                // An effect that throws is logged and its input is copied on, so the rest of the
                // chain still gets an image.
                try { _effects[i].OnRenderImage(current, dst); }
                catch (Exception ex) { Engine.Debug.LogException(ex); BlitInto(current, Cache.Target(dst), null, 0, 0, 0, vw, vh); }
                current = dst;
            }
            BlitInto(current, target, null, 0, vx, vy, vw, vh);
            // From here on materials no longer get the scene depth bound.
            _effectDepth = 0;
        }
        finally { Camera.current = previous; }
    }

    void CollectEffects(Camera cam)
    {
        _effects.Clear();
        // Effects run in component order.
        foreach (var c in cam.gameObject.Components)
        {
            if (c is not IImageEffect fx || c.IsDestroyed) continue;
            // Only a Behaviour has an enabled state to test; other components that implement the
            // interface are taken as they are.
            if (c is Behaviour b && !b.isActiveAndEnabled) continue;
            _effects.Add(fx);
        }
    }

    // ---------------------------------------------------------------- the scene

    void DrawScene(Camera cam, GpuTarget target, int vx, int vy, int vw, int vh)
    {
        // BeginTextureMode sets a viewport over the full target, so the camera's own must follow
        // it.
        Raylib.BeginTextureMode(target.Target);
        Rlgl.Viewport(vx, vy, vw, vh);
        if (cam.clearFlags != CameraClearFlags.Nothing)
        {
            // A GL clear ignores the viewport but obeys the scissor, which limits it to this
            // camera's rectangle.
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(vx, vy, vw, vh);
            var bg = cam.backgroundColor;
            if (cam.clearFlags == CameraClearFlags.Depth)
            {
                // ClearScreenBuffers clears colour and depth together. Masking colour writes
                // leaves the picture and clears only depth.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
            }
            else { Rlgl.ClearColor(B(bg.r), B(bg.g), B(bg.b), B(bg.a)); Rlgl.ClearScreenBuffers(); }
            Rlgl.DisableScissorTest();
        }

        float aspect = vw / (float)vh;
        var view = cam.worldToCameraMatrix;
        var proj = Camera.Projection(cam.fieldOfView, aspect, cam.nearClipPlane, cam.farClipPlane, cam.orthographic, cam.orthographicSize);
        // Anything still in raylib's batch must be drawn before its matrices are replaced.
        Rlgl.DrawRenderBatchActive();
        // System.Numerics matrices are laid out for row vectors, and raylib takes the transposed
        // form.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        _cameraStamp++;
        _frameCam = cam; _frameW = vw; _frameH = vh;

        // View first, then projection. There is no model matrix, because GeometryWriter's vertices
        // are already in world space.
        _mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        // Set before Build, since DrawGeometry passes Font on as non-null for text.
        _list.HasFont = Font is not null;
        _list.Build(cam, vw, vh);
        foreach (var run in _list.Runs)
        {
            if (run.Geometry) DrawGeometry(run);
            else DrawInstanced(run.From, run.To);
        }
        _list.Clear();

        // Pending vertices must go out before ResetState changes the state they are drawn with.
        Rlgl.DrawRenderBatchActive();
        ResetState();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// The view being drawn, read by UploadCamera and DrawGeometry; width and height are those of
    /// the viewport, not of the whole target.
    /// </summary>
    Camera? _frameCam;
    int _frameW, _frameH;

    static byte B(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);

    /// <summary>
    /// Draws the items from (inclusive) to (exclusive). The first one supplies mesh, material and
    /// pass for all, so a run must not mix them; only World is read per item.
    /// </summary>
    void DrawInstanced(int from, int to)
    {
        ref var first = ref _list.Item(from);
        var prog = Shaders.Get(first.Material.shader.name, first.Pass, ShaderVariant.Mesh);
        // A missing program or mesh skips the run and leaves the counters as they were.
        if (!prog.Valid || first.Mesh is null || !Cache.TryGetMesh(first.Mesh, out var gpu)) return;
        int n = to - from;
        // Grows to the need or to double, whichever is larger: 300 instances with room for 256
        // give 512. Old contents are overwritten, so nothing is copied.
        if (_instanceBuffer.Length < n) _instanceBuffer = new Matrix4x4[Math.Max(n, _instanceBuffer.Length * 2)];
        for (int k = 0; k < n; k++) _instanceBuffer[k] = Matrix4x4.Transpose(_list.Item(from + k).World);
        PrepareTextures(prog, first.Material);
        ApplyState(prog.Header, false);
        Rlgl.EnableShader(prog.Shader.Id);
        UploadCamera(prog);
        UploadMaterial(prog, first.Material, first.State, null);
        // DrawMeshInstanced binds the material's shader itself, so it must be the program whose
        // uniforms were just set.
        _rlMaterial.Shader = prog.Shader;
        fixed (Matrix4x4* p = _instanceBuffer) Raylib.DrawMeshInstanced(gpu, _rlMaterial, p, n);
        DrawCalls++; InstancesDrawn += n;
        // UploadMaterial leaves the last sampler's unit active, while raylib's own drawing expects
        // slot 0.
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Particles, lines, trails or texts of one material state: tessellated into one buffer, drawn by one call.</summary>
    void DrawGeometry(DrawRun run)
    {
        // The first item supplies the material and decides whether the run is text, so texts must
        // not share a run with other kinds.
        ref var first = ref _list.Item(run.From);
        var prog = Shaders.Get(first.Material.shader.name, 0, ShaderVariant.Batch);
        if (!prog.Valid || _frameCam is null) return;
        var cam = _frameCam.transform;
        Vector3 right = cam.right, up = cam.up, camPos = cam.position;
        _geometry.Clear();
        for (int i = run.From; i < run.To; i++)
        {
            ref var it = ref _list.Item(i);
            switch (it.Kind)
            {
                // The casts rely on Kind matching the type of Source.
                case DrawKind.Particles: _geometry.Particles((ParticleSystemRenderer)it.Source!, right, up, camPos); break;
                case DrawKind.Line: _geometry.Line((LineRenderer)it.Source!, camPos); break;
                case DrawKind.Trail: _geometry.Trail((TrailRenderer)it.Source!, camPos); break;
                case DrawKind.Text: _geometry.Text((TextMesh)it.Source!, Font!); break;
            }
        }
        // Happens, for example, when the lines have fewer than two distinct points. Leaving here
        // avoids an empty draw.
        if (_geometry.Count == 0) return;
        bool text = first.Kind == DrawKind.Text;
        PrepareTextures(prog, first.Material);
        Rlgl.DrawRenderBatchActive();
        ApplyState(prog.Header, false);
        Rlgl.EnableShader(prog.Shader.Id);
        UploadCamera(prog);
        ETexture? main = text ? null : first.Material.GetTexture("_MainTex");
        // Text samples the font atlas in place of the material's _MainTex.
        uint mainId = text && Font is not null ? Font.Atlas.Id : Cache.TextureId(main);
        // An override id is given for text and non-text alike, so the material uniforms are
        // uploaded in full for each geometry run.
        UploadMaterial(prog, first.Material, first.State, mainId, text ? null : main);
        _batcher.Draw(_geometry, prog.Shader, _mvp);
        Rlgl.ActiveTextureSlot(0);
        DrawCalls++;
    }

    // ---------------------------------------------------------------- uniforms and state

    void UploadCamera(GpuProgram p)
    {
        // The program already holds this view's values.
        if (p.CameraStamp == _cameraStamp) return;
        p.CameraStamp = _cameraStamp;
        var cam = _frameCam;
        if (cam is null) return;
        var camPos = cam.transform.position;
        SetVec3(p.LocCameraPos, camPos);
        var sun = Light.Sun;
        // The direction points towards the light, hence the minus. Without a sun a fixed direction
        // stands in, and the colour below is zero.
        var sunDir = sun is not null ? -sun.transform.forward : Vector3.Normalize(new Vector3(0.3f, 0.8f, -0.5f));
        SetVec3(p.LocSunDir, sunDir);
        SetVec4(p.LocSunColor, sun is not null ? (Vector4)(sun.color * sun.intensity) : Vector4.Zero);
        SetVec4(p.LocAmbient, (Vector4)(RenderSettings.ambientLight * RenderSettings.ambientIntensity));
        SetVec4(p.LocFogColor, (Vector4)RenderSettings.fogColor);
        SetFloat(p.LocFogStart, RenderSettings.fogStartDistance);
        SetFloat(p.LocFogEnd, RenderSettings.fogEndDistance);
        SetFloat(p.LocFogEnabled, RenderSettings.fog ? 1f : 0f);
        float t = Engine.Time.time;
        // Time at four speeds: t = 10 gives (0.5, 10, 20, 30).
        SetVec4(p.LocTime, new Vector4(t / 20f, t, t * 2f, t * 3f));
        SetFloat(p.LocUnscaledTime, Engine.Time.unscaledTime);
        // The last two parts are one plus a pixel's share of the viewport: a width of 1280 gives
        // about 1.00078.
        SetVec4(p.LocScreenParams, new Vector4(_frameW, _frameH, 1f + 1f / _frameW, 1f + 1f / _frameH));
        SetVec4(p.LocProjectionParams, new Vector4(1f, cam.nearClipPlane, cam.farClipPlane, 1f / cam.farClipPlane));
        float n = cam.nearClipPlane, f = cam.farClipPlane;
        SetVec4(p.LocZBufferParams, ZBuffer(n, f));
    }

    /// <summary>
    /// With n = 1 and f = 100, x is -99 and y is 100. Depth 0 gives linear 0.01 and eye distance 1,
    /// depth 1 gives linear 1 and eye distance 100. Both planes must be non-zero.
    /// </summary>
    static Vector4 ZBuffer(float n, float f)
    {
        // for GL depth d in 0..1: linear01 = 1 / (x d + y), eye = 1 / (z d + w)
        float x = (n - f) / n, y = f / n;
        // convert from the window-space depth of a GL projection (d = (ndc+1)/2) to the usual form
        return new Vector4(x, y, x / f, y / f);
    }

    /// <summary>
    /// Uploads the material's new or changed textures before its program is bound: an upload flushes raylib's batch,
    /// which binds the default program, and uniforms set after that would miss the material's own program.
    /// </summary>
    void PrepareTextures(GpuProgram p, EMaterial mat)
    {
        // TextureId is called for its effect on the cache; UploadMaterial asks for the id again
        // when binding.
        foreach (var slot in p.Material)
            if (slot.Type == UniformType.Sampler2D) Cache.TextureId(mat.GetTexture(slot.Name));
    }

    /// <summary>
    /// Sets the program's material uniforms and binds its textures. Materials of one state (<see cref="MaterialStates"/>)
    /// hold the same values, so uniforms are uploaded again only when the state changes.
    /// </summary>
    void UploadMaterial(GpuProgram p, EMaterial mat, ulong state, uint? mainTexOverride, ETexture? mainTexOverrideTex = null)
    {
        // State 0 means unknown and never matches. An override also forces a full upload, since
        // its texture is not part of the state key.
        bool same = p.LastState == state && state != 0 && mainTexOverride is null;
        foreach (var slot in p.Material)
        {
            if (slot.Type == UniformType.Sampler2D)
            {
                ETexture? tex;
                uint id;
                if (slot.Name == "_MainTex" && mainTexOverride is not null) { id = mainTexOverride.Value; tex = mainTexOverrideTex; }
                else { tex = mat.GetTexture(slot.Name); id = Cache.TextureId(tex); }
                // Texture units are shared by all programs, so textures are bound again even when
                // the state is the same. Uniforms stay with their program and can be skipped.
                Rlgl.ActiveTextureSlot(slot.Unit);
                Rlgl.EnableTexture(id);
                if (!same)
                {
                    // A sampler uniform holds the number of its texture unit, not the texture's
                    // id.
                    int unit = slot.Unit;
                    Rlgl.SetUniform(slot.Location, &unit, (int)ShaderUniformDataType.Int, 1);
                    // A 256 by 128 texture gives (1/256, 1/128, 256, 128), and no texture gives
                    // zeros rather than a division.
                    if (slot.TexelSizeLocation >= 0) SetVec4(slot.TexelSizeLocation, tex is null ? Vector4.Zero : new Vector4(1f / tex.width, 1f / tex.height, tex.width, tex.height));
                    if (slot.StLocation >= 0) { var sc = mat.GetTextureScale(slot.Name); var of = mat.GetTextureOffset(slot.Name); SetVec4(slot.StLocation, new Vector4(sc.X, sc.Y, of.X, of.Y)); }
                }
                continue;
            }
            if (same) continue;
            // A property the material does not set falls back to the shader's default. Without
            // this, the value of the last material drawn with the program would remain.
            Vector4 v = slot.Default;
            switch (slot.Type)
            {
                case UniformType.Float:
                    if (mat.Floats.TryGetValue(slot.Name, out var f)) v.X = f;
                    SetFloat(slot.Location, v.X);
                    break;
                // Integers and booleans are kept among the material's floats and cut towards zero,
                // so 2.9 becomes 2.
                case UniformType.Int:
                case UniformType.Bool:
                {
                    if (mat.Floats.TryGetValue(slot.Name, out var fi)) v.X = fi;
                    int iv = (int)v.X;
                    Rlgl.SetUniform(slot.Location, &iv, (int)ShaderUniformDataType.Int, 1);
                    break;
                }
                default:
                    // If a name is set both as a colour and as a vector, the colour wins.
                    if (mat.Colors.TryGetValue(slot.Name, out var c)) v = (Vector4)c;
                    else if (mat.Vectors.TryGetValue(slot.Name, out var vv)) v = vv;
                    if (slot.Type == UniformType.Vec4) SetVec4(slot.Location, v);
                    else if (slot.Type == UniformType.Vec3) SetVec3(slot.Location, new Vector3(v.X, v.Y, v.Z));
                    else { var v2 = new Vector2(v.X, v.Y); Rlgl.SetUniform(slot.Location, &v2, (int)ShaderUniformDataType.Vec2, 1); }
                    break;
            }
        }
        // Bound only while effects run, and only for programs that have a place for the depth
        // texture.
        if (_effectDepth != 0 && p.LocDepthTexture >= 0 && p.DepthUnit >= 0)
        {
            Rlgl.ActiveTextureSlot(p.DepthUnit);
            Rlgl.EnableTexture(_effectDepth);
            int unit = p.DepthUnit;
            Rlgl.SetUniform(p.LocDepthTexture, &unit, (int)ShaderUniformDataType.Int, 1);
        }
        // After an override, 0 makes the next upload a full one, because the main texture's
        // uniforms may describe the override.
        p.LastState = mainTexOverride is null ? state : 0;
    }

    /// <summary>
    /// A negative location means the program has no such uniform, so callers need not check for it.
    /// </summary>
    static void SetFloat(int loc, float v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1); }
    static void SetVec3(int loc, Vector3 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1); }
    static void SetVec4(int loc, Vector4 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1); }

    /// <summary>
    /// The numbers SetCullFace takes for the face to drop.
    /// </summary>
    const int CullFront = 0, CullBack = 1;

    static void ApplyState(ShaderHeader h, bool flush)
    {
        // Batched vertices are drawn with the state in force when they are flushed, so flush sends
        // them out under the old one.
        if (flush) Rlgl.DrawRenderBatchActive();
        switch (h.Blend)
        {
            case BlendKind.Off: Rlgl.DisableColorBlend(); break;
            case BlendKind.Alpha: Rlgl.EnableColorBlend(); Rlgl.SetBlendMode(BlendMode.Alpha); break;
            case BlendKind.Additive: Rlgl.EnableColorBlend(); Rlgl.SetBlendMode(BlendMode.Additive); break;
            case BlendKind.Multiply: Rlgl.EnableColorBlend(); Rlgl.SetBlendMode(BlendMode.Multiplied); break;
            case BlendKind.Premultiplied: Rlgl.EnableColorBlend(); Rlgl.SetBlendMode(BlendMode.AlphaPremultiply); break;
        }
        if (h.ZTest) Rlgl.EnableDepthTest(); else Rlgl.DisableDepthTest();
        // With the depth test disabled GL writes no depth either, so ZWrite has an effect only
        // together with ZTest.
        if (h.ZWrite) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();
        // engine front faces are clockwise on screen, which GL calls back faces
        switch (h.Cull)
        {
            // Because of the opposite winding, culling engine back faces means culling GL front
            // faces, and the reverse below.
            case CullKind.Back: Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(CullFront); break;
            case CullKind.Front: Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(CullBack); break;
            default: Rlgl.DisableBackfaceCulling(); break;
        }
    }

    static void ResetState()
    {
        Rlgl.EnableColorBlend(); Rlgl.SetBlendMode(BlendMode.Alpha);
        // Depth writes must be on again before the next camera: a GL depth clear obeys the mask
        // and would do nothing after a shader with ZWrite off.
        Rlgl.DisableDepthTest(); Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(CullBack);
        Rlgl.ActiveTextureSlot(0);
    }

    // ---------------------------------------------------------------- blits

    public void Blit(ETexture source, ERenderTexture? destination, EMaterial? material, int pass)
    {
        // A null destination means the frame last given to RenderAll, not the target of the camera
        // being drawn.
        GpuTarget? dst = destination is not null ? Cache.Target(destination) : _defaultDestination;
        if (dst is null) return;
        if (material is null) { BlitInto(source, dst, null, 0, 0, 0, dst.Width, dst.Height); return; }
        int passes = Shaders.HeaderOf(material.shader.name).Passes;
        // A pass past the end becomes the last one: 5 of 3 passes runs pass 2. A negative pass
        // runs them all in order, each reading the same source and drawing onto the same
        // destination.
        if (pass >= 0) BlitInto(source, dst, material, Math.Min(pass, passes - 1), 0, 0, dst.Width, dst.Height);
        else for (int p = 0; p < passes; p++) BlitInto(source, dst, material, p, 0, 0, dst.Width, dst.Height);
    }

    static readonly EMaterial s_copy = new("Hidden/BlitCopy");

    void BlitInto(ETexture source, GpuTarget dst, EMaterial? material, int pass, int x, int y, int w, int h)
    {
        var mat = material ?? s_copy;
        var prog = Shaders.Get(mat.shader.name, pass, ShaderVariant.Effect);
        // If the material's program is not valid, the plain copy runs instead, so the image still
        // reaches the destination.
        if (!prog.Valid) prog = Shaders.Get("Hidden/BlitCopy", 0, ShaderVariant.Effect);
        uint srcId = Cache.TextureId(source);
        PrepareTextures(prog, mat);
        Raylib.BeginTextureMode(dst.Target);
        Rlgl.Viewport(x, y, w, h);
        _frameW = w; _frameH = h;
        // Sends out earlier vertices before the shader and state change under them.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(prog.Shader);
        ApplyState(prog.Header, false);
        Rlgl.EnableShader(prog.Shader.Id);
        // The size has changed, so a new stamp makes UploadCamera send its values even if this
        // program has just been used.
        _cameraStamp++;
        var saved = _frameCam;
        // Only fills in a camera when no scene has set one. The field is put back below, so a blit
        // does not change which camera counts as the scene's.
        _frameCam ??= Camera.current ?? Camera.main;
        if (_frameCam is not null) UploadCamera(prog);
        // Must follow UploadCamera, which writes the same uniform from _frameCam; effects need the
        // planes of the camera whose depth they read.
        if (_effectDepth != 0) SetVec4(prog.LocZBufferParams, ZBuffer(_effectNear, _effectFar));
        _frameCam = saved;
        // State 0 and the override both prevent reuse, so each blit uploads its material in full.
        UploadMaterial(prog, mat, 0, srcId, source);
        if (prog.LocMainTexTexelSize >= 0) SetVec4(prog.LocMainTexTexelSize, new Vector4(1f / source.width, 1f / source.height, source.width, source.height));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.Begin(DrawMode.Triangles);
        // raylib's batch binds its own texture to slot 0 when it is flushed, so the source must be
        // given to it as well.
        Rlgl.SetTexture(srcId);
        var white = EColor.white;
        // Corners and texture coordinates both run from 0 to 1, so the vertices do not depend on
        // the destination's size.
        Quad(new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 0), white, 0, 0, 1, 1);
        Rlgl.End();
        // The quad must be flushed while the program, its textures and the state are still set; a
        // later flush would draw it with raylib's default shader.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        ResetState();
        Raylib.EndTextureMode();
        DrawCalls++;
    }

    /// <summary>The blit's one quad through raylib's own batch (six vertices a blit).</summary>
    static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, EColor col, float u0, float v0, float u1, float v1)
    {
        // The triangles are a, b, c and a, c, d, sharing the diagonal from a to c.
        Vtx(a, u0, v0, col); Vtx(b, u1, v0, col); Vtx(c, u1, v1, col);
        Vtx(a, u0, v0, col); Vtx(c, u1, v1, col); Vtx(d, u0, v1, col);
    }

    static void Vtx(Vector3 p, float u, float v, EColor c)
    {
        // rlgl stores the current colour and texture coordinate with a vertex when Vertex3f is
        // called, so the position comes last.
        Rlgl.Color4f(c.r, c.g, c.b, c.a);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Target is called for its effect on the cache, and the result is not needed.
    /// </summary>
    public void Prepare(ERenderTexture rt) => Cache.Target(rt);
    public void ReleaseTexture(ERenderTexture rt) => Cache.ReleaseTarget(rt);

    public void ReadPixels(ERenderTexture source, ETexture2D destination) => ReadTarget(Cache.Target(source), destination);

    /// <summary>Copies a target's pixels (rows from the bottom up) into a texture of the same size.</summary>
    public static void ReadTarget(GpuTarget g, ETexture2D destination)
    {
        // Copies the pixels from the GPU into unmanaged memory, which the finally block frees even
        // if the copying fails.
        var img = Raylib.LoadImageFromTexture(g.Target.Texture);
        try
        {
            // The sizes must match before the span is taken, or CopyTo would throw on a shorter
            // destination.
            if (destination.width != g.Width || destination.height != g.Height) destination.Reinitialize(g.Width, g.Height);
            var px = destination.PixelSpan;
            // Views the image as width times height four-byte pixels, so the target's texture must
            // have 8 bits for each of four channels.
            var src = new ReadOnlySpan<Engine.Color32>(img.Data, g.Width * g.Height);
            src.CopyTo(px);
            destination.Apply();
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>
    /// Frees only the batcher, which this class creates; the shader library and the cache were
    /// handed in by the caller.
    /// </summary>
    public void Dispose() => _batcher.Dispose();
}

internal static class CharExtensions
{
    /// <summary>The code point at <paramref name="i"/>, stepping over a surrogate pair.</summary>
    public static int ConvertToUtf32OrSelf(this string s, ref int i)
    {
        // Leaves i on the second half of a pair, so the caller's own i++ reaches the next
        // character. A surrogate without its partner is returned unchanged, where ConvertToUtf32
        // would throw.
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { int cp = char.ConvertToUtf32(s[i], s[i + 1]); i++; return cp; }
        return s[i];
    }
}
