using System.Runtime.CompilerServices;
using Raylib_cs;
using Tarnwing.Engine;
using EColor = Tarnwing.Engine.Color;
using EMaterial = Tarnwing.Engine.Material;
using EMesh = Tarnwing.Engine.Mesh;
using ERenderTexture = Tarnwing.Engine.RenderTexture;
using ETexture = Tarnwing.Engine.Texture;
using ETexture2D = Tarnwing.Engine.Texture2D;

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

    Raylib_cs.Material _rlMaterial;
    int _cameraStamp;
    uint _effectDepth;
    float _effectNear = 0.3f, _effectFar = 1000f;
    GpuTarget? _defaultDestination;
    Matrix4x4[] _instanceBuffer = new Matrix4x4[256];
    DrawItem[] _items = new DrawItem[256];
    int _itemCount;
    readonly List<IImageEffect> _effects = new();
    readonly List<Camera> _cameras = new();
    static readonly Comparison<Camera> s_byDepth = static (a, b) => a.depth.CompareTo(b.depth);
    readonly List<Behaviour> _effectOwners = new();
    readonly ItemComparer _opaqueComparer = new(false), _transparentComparer = new(true);
    readonly EMaterial _particleDefault, _textDefault, _lineDefault;

    enum ItemKind : byte { Mesh, Particles, Line, Trail, Text }

    struct DrawItem
    {
        public ItemKind Kind;
        public int Queue;
        public GpuProgram Program;
        public EMaterial Material;
        public EMesh? Mesh;
        public Raylib_cs.Mesh Gpu;
        public Matrix4x4 World;
        public float Distance;
        public int Order;
        public Component? Source;
        public int ProgramKey, MaterialKey, MeshKey;
    }

    sealed class ItemComparer(bool transparent) : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b)
        {
            int c = a.Queue.CompareTo(b.Queue);
            if (c != 0) return c;
            if (transparent)
            {
                c = b.Distance.CompareTo(a.Distance);
                if (c != 0) return c;
                return a.Order.CompareTo(b.Order);
            }
            c = a.ProgramKey.CompareTo(b.ProgramKey); if (c != 0) return c;
            c = a.MaterialKey.CompareTo(b.MaterialKey); if (c != 0) return c;
            c = a.MeshKey.CompareTo(b.MeshKey); if (c != 0) return c;
            return a.Order.CompareTo(b.Order);
        }
    }

    public SceneRenderer(ShaderLibrary shaders, GpuCache cache)
    {
        Shaders = shaders; Cache = cache;
        _rlMaterial = Raylib.LoadMaterialDefault();
        _rlMaterial.Maps[0].Texture = new Raylib_cs.Texture2D { Id = 0 };
        _particleDefault = new EMaterial("Particles/Alpha Blended");
        _textDefault = new EMaterial("Text");
        _lineDefault = new EMaterial("Particles/Alpha Blended");
    }

    public void BeginFrame() { DrawCalls = 0; InstancesDrawn = 0; Cache.Collect(); }

    /// <summary>Draws every active camera into <paramref name="frame"/> (or its own target texture), in depth order.</summary>
    public void RenderAll(GpuTarget frame)
    {
        _defaultDestination = frame;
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
        var previous = Camera.current;
        Camera.current = cam;
        try
        {
            var r = cam.rect;
            int vx = (int)MathF.Round(r.x * target.Width), vy = (int)MathF.Round(r.y * target.Height);
            int vw = Math.Max(1, (int)MathF.Round(r.width * target.Width)), vh = Math.Max(1, (int)MathF.Round(r.height * target.Height));
            CollectEffects(cam);
            if (_effects.Count == 0)
            {
                DrawScene(cam, target, vx, vy, vw, vh);
                return;
            }
            var source = ERenderTexture.GetTemporary(vw, vh, 24);
            var st = Cache.Target(source);
            DrawScene(cam, st, 0, 0, vw, vh);
            _effectDepth = st.DepthTexture; _effectNear = cam.nearClipPlane; _effectFar = cam.farClipPlane;
            var current = source;
            for (int i = 0; i < _effects.Count; i++)
            {
                var dst = ERenderTexture.GetTemporary(vw, vh, 0);
                try { _effects[i].OnRenderImage(current, dst); }
                catch (Exception ex) { Engine.Debug.LogException(ex); BlitInto(current, Cache.Target(dst), null, 0, 0, 0, vw, vh); }
                current = dst;
            }
            BlitInto(current, target, null, 0, vx, vy, vw, vh);
            _effectDepth = 0;
        }
        finally { Camera.current = previous; }
    }

    void CollectEffects(Camera cam)
    {
        _effects.Clear();
        foreach (var c in cam.gameObject.Components)
        {
            if (c is not IImageEffect fx || c.IsDestroyed) continue;
            if (c is Behaviour b && !b.isActiveAndEnabled) continue;
            _effects.Add(fx);
        }
    }

    // ---------------------------------------------------------------- the scene

    void DrawScene(Camera cam, GpuTarget target, int vx, int vy, int vw, int vh)
    {
        Raylib.BeginTextureMode(target.Target);
        Rlgl.Viewport(vx, vy, vw, vh);
        if (cam.clearFlags != CameraClearFlags.Nothing)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(vx, vy, vw, vh);
            var bg = cam.backgroundColor;
            if (cam.clearFlags == CameraClearFlags.Depth)
            {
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
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        _cameraStamp++;
        _frameCam = cam; _frameW = vw; _frameH = vh;

        CollectItems(cam);
        // opaque first (grouped), then transparent back to front
        int opaqueEnd = PartitionOpaque();
        Array.Sort(_items, 0, opaqueEnd, _opaqueComparer);
        Array.Sort(_items, opaqueEnd, _itemCount - opaqueEnd, _transparentComparer);
        DrawRange(0, opaqueEnd, true);
        DrawRange(opaqueEnd, _itemCount, false);
        for (int i = 0; i < _itemCount; i++) _items[i] = default;
        _itemCount = 0;

        Rlgl.DrawRenderBatchActive();
        ResetState();
        Raylib.EndTextureMode();
    }

    Camera? _frameCam;
    int _frameW, _frameH;

    static byte B(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);

    int PartitionOpaque()
    {
        int w = 0;
        for (int i = 0; i < _itemCount; i++)
            if (_items[i].Queue < 2500) { (_items[w], _items[i]) = (_items[i], _items[w]); w++; }
        return w;
    }

    void Add(in DrawItem item)
    {
        if (_itemCount == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_itemCount++] = item;
    }

    void CollectItems(Camera cam)
    {
        var camPos = cam.transform.position;
        int mask = cam.cullingMask;
        var clip = cam.worldToCameraMatrix * Camera.Projection(cam.fieldOfView, _frameW / (float)_frameH, cam.nearClipPlane, cam.farClipPlane, cam.orthographic, cam.orthographicSize);
        var list = RenderRegistry.Renderers;
        int order = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.enabled) continue;
            var go = r.gameObject;
            if ((mask & (1 << go.layer)) == 0 || !go.activeInHierarchy) continue;
            switch (r)
            {
                case MeshRenderer mr:
                {
                    var mesh = mr.Filter?.sharedMesh;
                    if (mesh is null) continue;
                    AddMesh(r, mesh, r.transform.localToWorldMatrix, camPos, ref clip, ref order);
                    break;
                }
                case SkinnedMeshRenderer sr:
                    if (sr.sharedMesh is not null) AddMesh(r, sr.sharedMesh, r.transform.localToWorldMatrix, camPos, ref clip, ref order);
                    break;
                case ParticleSystemRenderer pr:
                {
                    var ps = pr.GetComponent<ParticleSystem>();
                    if (ps is null || ps.particleCount == 0) continue;
                    AddBatchItem(ItemKind.Particles, pr, pr.sharedMaterial ?? _particleDefault, pr.transform.position, camPos, order++);
                    break;
                }
                case LineRenderer lr:
                    if (lr.positionCount >= 2) AddBatchItem(ItemKind.Line, lr, lr.sharedMaterial ?? _lineDefault, lr.WorldPoint(0), camPos, order++);
                    break;
                case TrailRenderer tr:
                    if (tr.positionCount >= 2) AddBatchItem(ItemKind.Trail, tr, tr.sharedMaterial ?? _lineDefault, tr.transform.position, camPos, order++);
                    break;
                case TextMesh tm:
                    if (!string.IsNullOrEmpty(tm.text) && Font is not null) AddBatchItem(ItemKind.Text, tm, tm.sharedMaterial ?? _textDefault, tm.transform.position, camPos, order++);
                    break;
            }
        }
    }

    void AddMesh(Renderer r, EMesh mesh, Matrix4x4 world, Vector3 camPos, ref Matrix4x4 clip, ref int order)
    {
        // frustum test of the bounds' sphere against the clip volume
        var b = mesh.bounds;
        var center = Vector3.Transform(b.center, world);
        float radius = b.extents.Length() * MaxScale(world);
        if (radius > 0f && !SphereVisible(center, radius, ref clip)) return;
        if (!Cache.TryGetMesh(mesh, out var gpu)) return;
        var mats = r.MaterialsView;
        float dist = Vector3.DistanceSquared(center, camPos);
        for (int m = 0; m < mats.Length; m++)
        {
            var mat = mats[m];
            if (mat is null) continue;
            var header = Shaders.HeaderOf(mat.shader.name);
            int queue = mat.renderQueue != 2000 ? mat.renderQueue : header.Queue;
            for (int pass = 0; pass < header.Passes; pass++)
            {
                var prog = Shaders.Get(mat.shader.name, pass, ShaderVariant.Mesh);
                Add(new DrawItem
                {
                    Kind = ItemKind.Mesh, Queue = queue, Program = prog, Material = mat, Mesh = mesh, Gpu = gpu, World = world, Distance = dist,
                    Order = order * 8 + m, ProgramKey = (int)prog.Shader.Id, MaterialKey = RuntimeHelpers.GetHashCode(mat), MeshKey = RuntimeHelpers.GetHashCode(mesh),
                });
            }
        }
        order++;
    }

    static float MaxScale(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared(), y = new Vector3(m.M21, m.M22, m.M23).LengthSquared(), z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    static bool SphereVisible(Vector3 c, float r, ref Matrix4x4 m)
    {
        // Gribb-Hartmann planes of the row-vector clip matrix
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        Span<Vector4> planes = stackalloc Vector4[6];
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41); var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42); var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        planes[0] = c4 + c1; planes[1] = c4 - c1; planes[2] = c4 + c2; planes[3] = c4 - c2; planes[4] = c4 + c3; planes[5] = c4 - c3;
        foreach (var p in planes)
        {
            float len = new Vector3(p.X, p.Y, p.Z).Length();
            if (len < 1e-8f) continue;
            if ((p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W) / len < -r) return false;
        }
        return true;
    }

    void AddBatchItem(ItemKind kind, Renderer r, EMaterial mat, Vector3 pos, Vector3 camPos, int order)
    {
        var header = Shaders.HeaderOf(mat.shader.name);
        int queue = mat.renderQueue != 2000 ? mat.renderQueue : Math.Max(header.Queue, 3000);
        var prog = Shaders.Get(mat.shader.name, 0, ShaderVariant.Batch);
        Add(new DrawItem { Kind = kind, Queue = queue, Program = prog, Material = mat, World = Matrix4x4.Identity, Distance = Vector3.DistanceSquared(pos, camPos), Order = order, Source = r, ProgramKey = (int)prog.Shader.Id, MaterialKey = RuntimeHelpers.GetHashCode(mat) });
    }

    void DrawRange(int from, int to, bool opaque)
    {
        int i = from;
        while (i < to)
        {
            ref var it = ref _items[i];
            if (it.Kind != ItemKind.Mesh)
            {
                // neighbours in the sorted order that build their triangles with the same program and material
                // (particles, lines and trails sharing one effect material) go out in one draw
                int k = i + 1;
                if (it.Kind != ItemKind.Text)
                    while (k < to && _items[k].Kind is ItemKind.Particles or ItemKind.Line or ItemKind.Trail
                           && ReferenceEquals(_items[k].Program, it.Program) && ReferenceEquals(_items[k].Material, it.Material)) k++;
                DrawBatchRun(i, k);
                i = k;
                continue;
            }
            int j = i + 1;
            while (j < to && _items[j].Kind == ItemKind.Mesh && ReferenceEquals(_items[j].Program, it.Program) && ReferenceEquals(_items[j].Material, it.Material) && ReferenceEquals(_items[j].Mesh, it.Mesh)
                   && (opaque || it.Material.enableInstancing)) j++;
            DrawInstanced(i, j);
            i = j;
        }
    }

    void DrawInstanced(int from, int to)
    {
        ref var first = ref _items[from];
        var prog = first.Program;
        if (!prog.Valid) return;
        int n = to - from;
        if (_instanceBuffer.Length < n) _instanceBuffer = new Matrix4x4[Math.Max(n, _instanceBuffer.Length * 2)];
        for (int k = 0; k < n; k++) _instanceBuffer[k] = Matrix4x4.Transpose(_items[from + k].World);
        PrepareTextures(prog, first.Material);
        ApplyState(prog.Header, false);
        Rlgl.EnableShader(prog.Shader.Id);
        UploadCamera(prog);
        UploadMaterial(prog, first.Material, null);
        _rlMaterial.Shader = prog.Shader;
        fixed (Matrix4x4* p = _instanceBuffer) Raylib.DrawMeshInstanced(first.Gpu, _rlMaterial, p, n);
        DrawCalls++; InstancesDrawn += n;
        Rlgl.ActiveTextureSlot(0);
    }

    // ---------------------------------------------------------------- uniforms and state

    void UploadCamera(GpuProgram p)
    {
        if (p.CameraStamp == _cameraStamp) return;
        p.CameraStamp = _cameraStamp;
        var cam = _frameCam;
        if (cam is null) return;
        var camPos = cam.transform.position;
        SetVec3(p.LocCameraPos, camPos);
        var sun = Light.Sun;
        var sunDir = sun is not null ? -sun.transform.forward : Vector3.Normalize(new Vector3(0.3f, 0.8f, -0.5f));
        SetVec3(p.LocSunDir, sunDir);
        SetVec4(p.LocSunColor, sun is not null ? (Vector4)(sun.color * sun.intensity) : Vector4.Zero);
        SetVec4(p.LocAmbient, (Vector4)(RenderSettings.ambientLight * RenderSettings.ambientIntensity));
        SetVec4(p.LocFogColor, (Vector4)RenderSettings.fogColor);
        SetFloat(p.LocFogStart, RenderSettings.fogStartDistance);
        SetFloat(p.LocFogEnd, RenderSettings.fogEndDistance);
        SetFloat(p.LocFogEnabled, RenderSettings.fog ? 1f : 0f);
        float t = Engine.Time.time;
        SetVec4(p.LocTime, new Vector4(t / 20f, t, t * 2f, t * 3f));
        SetFloat(p.LocUnscaledTime, Engine.Time.unscaledTime);
        SetVec4(p.LocScreenParams, new Vector4(_frameW, _frameH, 1f + 1f / _frameW, 1f + 1f / _frameH));
        SetVec4(p.LocProjectionParams, new Vector4(1f, cam.nearClipPlane, cam.farClipPlane, 1f / cam.farClipPlane));
        float n = cam.nearClipPlane, f = cam.farClipPlane;
        SetVec4(p.LocZBufferParams, ZBuffer(n, f));
    }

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
        foreach (var slot in p.Material)
            if (slot.Type == UniformType.Sampler2D) Cache.TextureId(mat.GetTexture(slot.Name));
    }

    void UploadMaterial(GpuProgram p, EMaterial mat, uint? mainTexOverride, ETexture? mainTexOverrideTex = null)
    {
        bool same = ReferenceEquals(p.LastMaterial, mat) && p.LastMaterialVersion == mat.version && mainTexOverride is null;
        foreach (var slot in p.Material)
        {
            if (slot.Type == UniformType.Sampler2D)
            {
                ETexture? tex;
                uint id;
                if (slot.Name == "_MainTex" && mainTexOverride is not null) { id = mainTexOverride.Value; tex = mainTexOverrideTex; }
                else { tex = mat.GetTexture(slot.Name); id = Cache.TextureId(tex); }
                Rlgl.ActiveTextureSlot(slot.Unit);
                Rlgl.EnableTexture(id);
                if (!same)
                {
                    int unit = slot.Unit;
                    Rlgl.SetUniform(slot.Location, &unit, (int)ShaderUniformDataType.Int, 1);
                    if (slot.TexelSizeLocation >= 0) SetVec4(slot.TexelSizeLocation, tex is null ? Vector4.Zero : new Vector4(1f / tex.width, 1f / tex.height, tex.width, tex.height));
                    if (slot.StLocation >= 0) { var sc = mat.GetTextureScale(slot.Name); var of = mat.GetTextureOffset(slot.Name); SetVec4(slot.StLocation, new Vector4(sc.X, sc.Y, of.X, of.Y)); }
                }
                continue;
            }
            if (same) continue;
            Vector4 v = slot.Default;
            switch (slot.Type)
            {
                case UniformType.Float:
                    if (mat.Floats.TryGetValue(slot.Name, out var f)) v.X = f;
                    SetFloat(slot.Location, v.X);
                    break;
                case UniformType.Int:
                case UniformType.Bool:
                {
                    if (mat.Floats.TryGetValue(slot.Name, out var fi)) v.X = fi;
                    int iv = (int)v.X;
                    Rlgl.SetUniform(slot.Location, &iv, (int)ShaderUniformDataType.Int, 1);
                    break;
                }
                default:
                    if (mat.Colors.TryGetValue(slot.Name, out var c)) v = (Vector4)c;
                    else if (mat.Vectors.TryGetValue(slot.Name, out var vv)) v = vv;
                    if (slot.Type == UniformType.Vec4) SetVec4(slot.Location, v);
                    else if (slot.Type == UniformType.Vec3) SetVec3(slot.Location, new Vector3(v.X, v.Y, v.Z));
                    else { var v2 = new Vector2(v.X, v.Y); Rlgl.SetUniform(slot.Location, &v2, (int)ShaderUniformDataType.Vec2, 1); }
                    break;
            }
        }
        if (_effectDepth != 0 && p.LocDepthTexture >= 0 && p.DepthUnit >= 0)
        {
            Rlgl.ActiveTextureSlot(p.DepthUnit);
            Rlgl.EnableTexture(_effectDepth);
            int unit = p.DepthUnit;
            Rlgl.SetUniform(p.LocDepthTexture, &unit, (int)ShaderUniformDataType.Int, 1);
        }
        p.LastMaterial = mainTexOverride is null ? mat : null;
        p.LastMaterialVersion = mat.version;
    }

    static void SetFloat(int loc, float v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1); }
    static void SetVec3(int loc, Vector3 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1); }
    static void SetVec4(int loc, Vector4 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1); }

    const int CullFront = 0, CullBack = 1;

    static void ApplyState(ShaderHeader h, bool flush)
    {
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
        if (h.ZWrite) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();
        // engine front faces are clockwise on screen, which GL calls back faces
        switch (h.Cull)
        {
            case CullKind.Back: Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(CullFront); break;
            case CullKind.Front: Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(CullBack); break;
            default: Rlgl.DisableBackfaceCulling(); break;
        }
    }

    static void ResetState()
    {
        Rlgl.EnableColorBlend(); Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthTest(); Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(CullBack);
        Rlgl.ActiveTextureSlot(0);
    }

    // ---------------------------------------------------------------- host-built geometry

    void DrawBatchRun(int from, int to)
    {
        ref var it = ref _items[from];
        var prog = it.Program;
        if (!prog.Valid || _frameCam is null) return;
        PrepareTextures(prog, it.Material);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(prog.Shader);
        ApplyState(prog.Header, false);
        Rlgl.EnableShader(prog.Shader.Id);
        UploadCamera(prog);
        ETexture? main = it.Kind == ItemKind.Text ? null : it.Material.GetTexture("_MainTex");
        uint mainId = it.Kind == ItemKind.Text && Font is not null ? Font.Atlas.Id : Cache.TextureId(main);
        UploadMaterial(prog, it.Material, mainId, it.Kind == ItemKind.Text ? null : main);
        Rlgl.ActiveTextureSlot(0);
        _batchTexture = mainId;
        var cam = _frameCam.transform;
        Vector3 right = cam.right, up = cam.up, camPos = cam.position;
        for (int i = from; i < to; i++)
        {
            ref var item = ref _items[i];
            switch (item.Kind)
            {
                case ItemKind.Particles: EmitParticles((ParticleSystemRenderer)item.Source!, right, up, camPos); break;
                case ItemKind.Line: EmitLine((LineRenderer)item.Source!, camPos); break;
                case ItemKind.Trail: EmitTrail((TrailRenderer)item.Source!, camPos); break;
                case ItemKind.Text: EmitText((TextMesh)item.Source!); break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        DrawCalls++;
    }

    uint _batchTexture;

    /// <summary>Starts host-built triangles; the texture is set after Begin, which would otherwise reset it.</summary>
    void BeginTriangles() { Rlgl.Begin(DrawMode.Triangles); Rlgl.SetTexture(_batchTexture); }

    static void Vtx(Vector3 p, float u, float v, EColor c)
    {
        Rlgl.Color4f(c.r, c.g, c.b, c.a);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, EColor col, float u0, float v0, float u1, float v1)
    {
        // a: bottom left, b: bottom right, c: top right, d: top left
        Vtx(a, u0, v0, col); Vtx(b, u1, v0, col); Vtx(c, u1, v1, col);
        Vtx(a, u0, v0, col); Vtx(c, u1, v1, col); Vtx(d, u0, v1, col);
    }

    void EmitParticles(ParticleSystemRenderer pr, Vector3 right, Vector3 up, Vector3 camPos)
    {
        var ps = pr.GetComponent<ParticleSystem>()!;
        var toWorld = ps.SimulationToWorld;
        bool local = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local;
        var sheet = ps.textureSheetAnimation;
        int tilesX = sheet.enabled ? Math.Max(1, sheet.numTilesX) : 1, tilesY = sheet.enabled ? Math.Max(1, sheet.numTilesY) : 1;
        BeginTriangles();
        foreach (ref readonly var p in ps.Particles)
        {
            var pos = local ? Vector3.Transform(p.position, toWorld) : p.position;
            float size = ps.GetCurrentSize(p);
            if (local) size *= MaxScale(toWorld);
            var col = ps.GetCurrentColor(p);
            float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
            if (sheet.enabled)
            {
                int frame = sheet.FrameOf(p);
                int fx = frame % tilesX, fy = frame / tilesX;
                u0 = fx / (float)tilesX; u1 = (fx + 1) / (float)tilesX;
                v1 = 1f - fy / (float)tilesY; v0 = 1f - (fy + 1) / (float)tilesY;
            }
            Vector3 r, u;
            switch (pr.renderMode)
            {
                case ParticleSystemRenderMode.Stretch:
                {
                    var vel = local ? Vector3.TransformNormal(p.velocity, toWorld) : p.velocity;
                    float speed = vel.Length();
                    var dir = speed > 1e-5f ? vel / speed : up;
                    var side = Vector3.Cross(dir, Vector3.Normalize(camPos - pos));
                    side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : right;
                    float len = size * pr.lengthScale + speed * pr.velocityScale;
                    r = side * (size * 0.5f); u = dir * (len * 0.5f);
                    break;
                }
                case ParticleSystemRenderMode.HorizontalBillboard: r = Vector3.UnitX * (size * 0.5f); u = Vector3.UnitZ * (size * 0.5f); break;
                case ParticleSystemRenderMode.VerticalBillboard: r = Vector3.Normalize(new Vector3(right.X, 0, right.Z)) * (size * 0.5f); u = Vector3.UnitY * (size * 0.5f); break;
                default:
                {
                    float a = p.rotation * Mathf.Deg2Rad, cs = MathF.Cos(a), sn = MathF.Sin(a);
                    r = (right * cs + up * sn) * (size * 0.5f); u = (up * cs - right * sn) * (size * 0.5f);
                    break;
                }
            }
            Quad(pos - r - u, pos + r - u, pos + r + u, pos - r + u, col, u0, v0, u1, v1);
        }
        Rlgl.End();
    }

    void EmitRibbon(ReadOnlySpan<Vector3> pts, Vector3 camPos, LineRenderer? line, TrailRenderer? trail)
    {
        float now = Engine.Time.time, last = Math.Max(1, pts.Length - 1);
        BeginTriangles();
        int n = pts.Length;
        for (int i = 0; i + 1 < n; i++)
        {
            var a = pts[i]; var b = pts[i + 1];
            var dir = b - a;
            if (dir.LengthSquared() < 1e-12f) continue;
            float ta = line is not null ? i / last : trail!.AgeOf(i, now), tb = line is not null ? (i + 1) / last : trail!.AgeOf(i + 1, now);
            var sideA = Side(a, dir, camPos) * ((line is not null ? line.WidthAt(ta) : trail!.WidthAt(ta)) * 0.5f);
            var sideB = Side(b, dir, camPos) * ((line is not null ? line.WidthAt(tb) : trail!.WidthAt(tb)) * 0.5f);
            var ca = line is not null ? line.ColorAt(ta) : trail!.ColorAt(ta);
            var cb = line is not null ? line.ColorAt(tb) : trail!.ColorAt(tb);
            float ua = i / (float)(n - 1), ub = (i + 1) / (float)(n - 1);
            Vtx(a - sideA, ua, 0, ca); Vtx(b - sideB, ub, 0, cb); Vtx(b + sideB, ub, 1, cb);
            Vtx(a - sideA, ua, 0, ca); Vtx(b + sideB, ub, 1, cb); Vtx(a + sideA, ua, 1, ca);
        }
        Rlgl.End();
    }

    static Vector3 Side(Vector3 p, Vector3 dir, Vector3 camPos)
    {
        var s = Vector3.Cross(dir, camPos - p);
        return s.LengthSquared() > 1e-12f ? Vector3.Normalize(s) : Vector3.UnitX;
    }

    Vector3[] _ribbon = new Vector3[64];

    void EmitLine(LineRenderer lr, Vector3 camPos)
    {
        int n = lr.positionCount + (lr.loop ? 1 : 0);
        if (_ribbon.Length < n) _ribbon = new Vector3[n * 2];
        for (int i = 0; i < lr.positionCount; i++) _ribbon[i] = lr.WorldPoint(i);
        if (lr.loop) _ribbon[n - 1] = _ribbon[0];
        EmitRibbon(_ribbon.AsSpan(0, n), camPos, lr, null);
    }

    void EmitTrail(TrailRenderer tr, Vector3 camPos)
    {
        EmitRibbon(tr.PointsView, camPos, null, tr);
    }

    void EmitText(TextMesh tm)
    {
        var font = Font!;
        var world = tm.transform.localToWorldMatrix;
        float scale = tm.EmSize / font.BaseSize;
        var lines = tm.text.Split('\n');
        float lineH = font.LineHeight(font.BaseSize) * scale * tm.lineSpacing;
        float maxW = 0f;
        var widths = new float[lines.Length];
        for (int l = 0; l < lines.Length; l++) { widths[l] = MeasureRich(font, lines[l], tm.richText) * scale; maxW = MathF.Max(maxW, widths[l]); }
        float totalH = lineH * lines.Length;
        int ax = (int)tm.anchor % 3, ay = (int)tm.anchor / 3;
        float left = ax == 0 ? 0f : ax == 1 ? -maxW * 0.5f : -maxW;
        float top = ay == 0 ? 0f : ay == 1 ? totalH * 0.5f : totalH;
        var colour = tm.color;
        var stack = new Stack<EColor>();
        BeginTriangles();
        for (int l = 0; l < lines.Length; l++)
        {
            float pen = left + (tm.alignment == TextAlignment.Left ? 0f : tm.alignment == TextAlignment.Center ? (maxW - widths[l]) * 0.5f : maxW - widths[l]);
            float lineTop = top - l * lineH;
            var line = lines[l];
            for (int i = 0; i < line.Length; i++)
            {
                if (tm.richText && line[i] == '<' && TryTag(line, i, out int end, out var tag))
                {
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase)) { stack.Push(colour); colour = ParseColour(tag[6..], colour) * new EColor(1f, 1f, 1f, tm.color.a); }
                    else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && stack.Count > 0) colour = stack.Pop();
                    i = end;
                    continue;
                }
                int cp = line.ConvertToUtf32OrSelf(ref i);
                if (!font.TryGetGlyph(cp, out var g)) { pen += font.Advance(cp, font.BaseSize) * scale; continue; }
                // glyph box in font pixels from the line top, y downward there
                float gx0 = pen + g.OffsetX * scale, gx1 = gx0 + g.Width * scale;
                float gyTop = lineTop - g.OffsetY * scale, gyBottom = gyTop - g.Height * scale;
                var a = Vector3.Transform(new Vector3(gx0, gyBottom, tm.offsetZ), world);
                var b = Vector3.Transform(new Vector3(gx1, gyBottom, tm.offsetZ), world);
                var c = Vector3.Transform(new Vector3(gx1, gyTop, tm.offsetZ), world);
                var d = Vector3.Transform(new Vector3(gx0, gyTop, tm.offsetZ), world);
                Quad(a, b, c, d, colour, g.U0, g.V1, g.U1, g.V0);
                pen += g.Advance * scale;
            }
        }
        Rlgl.End();
    }

    static readonly string[] s_tags = ["b", "/b", "i", "/i", "/color", "/size"];

    /// <summary>A rich-text tag (b, i, color=…, size=… and their ends) starting at <paramref name="start"/>.</summary>
    static bool TryTag(string s, int start, out int end, out string tag)
    {
        end = s.IndexOf('>', start + 1);
        tag = "";
        if (end < 0) return false;
        tag = s.Substring(start + 1, end - start - 1);
        foreach (var t in s_tags) if (tag.Equals(t, StringComparison.OrdinalIgnoreCase)) return true;
        return tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) || tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase);
    }

    static float MeasureRich(FontAtlas font, string line, bool rich)
    {
        float w = 0f;
        for (int i = 0; i < line.Length; i++)
        {
            if (rich && line[i] == '<' && TryTag(line, i, out int end, out _)) { i = end; continue; }
            w += font.Advance(line.ConvertToUtf32OrSelf(ref i), font.BaseSize);
        }
        return w;
    }

    static EColor ParseColour(string v, EColor fallback)
    {
        v = v.Trim('"', '\'', ' ');
        if (v.StartsWith('#'))
        {
            var hex = v[1..];
            if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, null, out uint x))
            {
                if (hex.Length == 6) x = x << 8 | 0xFF;
                return new EColor((x >> 24 & 255) / 255f, (x >> 16 & 255) / 255f, (x >> 8 & 255) / 255f, (x & 255) / 255f);
            }
            return fallback;
        }
        return v.ToLowerInvariant() switch
        {
            "white" => EColor.white, "black" => EColor.black, "red" => EColor.red, "green" => EColor.green, "blue" => EColor.blue,
            "yellow" => EColor.yellow, "cyan" => EColor.cyan, "magenta" => EColor.magenta, "grey" or "gray" => EColor.grey, _ => fallback,
        };
    }

    // ---------------------------------------------------------------- blits

    public void Blit(ETexture source, ERenderTexture? destination, EMaterial? material, int pass)
    {
        GpuTarget? dst = destination is not null ? Cache.Target(destination) : _defaultDestination;
        if (dst is null) return;
        if (material is null) { BlitInto(source, dst, null, 0, 0, 0, dst.Width, dst.Height); return; }
        int passes = Shaders.HeaderOf(material.shader.name).Passes;
        if (pass >= 0) BlitInto(source, dst, material, Math.Min(pass, passes - 1), 0, 0, dst.Width, dst.Height);
        else for (int p = 0; p < passes; p++) BlitInto(source, dst, material, p, 0, 0, dst.Width, dst.Height);
    }

    static readonly EMaterial s_copy = new("Hidden/BlitCopy");

    void BlitInto(ETexture source, GpuTarget dst, EMaterial? material, int pass, int x, int y, int w, int h)
    {
        var mat = material ?? s_copy;
        var prog = Shaders.Get(mat.shader.name, pass, ShaderVariant.Effect);
        if (!prog.Valid) prog = Shaders.Get("Hidden/BlitCopy", 0, ShaderVariant.Effect);
        uint srcId = Cache.TextureId(source);
        PrepareTextures(prog, mat);
        Raylib.BeginTextureMode(dst.Target);
        Rlgl.Viewport(x, y, w, h);
        _frameW = w; _frameH = h;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(prog.Shader);
        ApplyState(prog.Header, false);
        Rlgl.EnableShader(prog.Shader.Id);
        _cameraStamp++;
        var saved = _frameCam;
        _frameCam ??= Camera.current ?? Camera.main;
        if (_frameCam is not null) UploadCamera(prog);
        if (_effectDepth != 0) SetVec4(prog.LocZBufferParams, ZBuffer(_effectNear, _effectFar));
        _frameCam = saved;
        UploadMaterial(prog, mat, srcId, source);
        if (prog.LocMainTexTexelSize >= 0) SetVec4(prog.LocMainTexTexelSize, new Vector4(1f / source.width, 1f / source.height, source.width, source.height));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(srcId);
        var white = EColor.white;
        Quad(new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 0), white, 0, 0, 1, 1);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        ResetState();
        Raylib.EndTextureMode();
        DrawCalls++;
    }

    public void Prepare(ERenderTexture rt) => Cache.Target(rt);
    public void ReleaseTexture(ERenderTexture rt) => Cache.ReleaseTarget(rt);

    public void ReadPixels(ERenderTexture source, ETexture2D destination) => ReadTarget(Cache.Target(source), destination);

    /// <summary>Copies a target's pixels (rows from the bottom up) into a texture of the same size.</summary>
    public static void ReadTarget(GpuTarget g, ETexture2D destination)
    {
        var img = Raylib.LoadImageFromTexture(g.Target.Texture);
        try
        {
            if (destination.width != g.Width || destination.height != g.Height) destination.Reinitialize(g.Width, g.Height);
            var px = destination.PixelSpan;
            var src = new ReadOnlySpan<Engine.Color32>(img.Data, g.Width * g.Height);
            src.CopyTo(px);
            destination.Apply();
        }
        finally { Raylib.UnloadImage(img); }
    }

    public void Dispose() { }
}

internal static class CharExtensions
{
    /// <summary>The code point at <paramref name="i"/>, stepping over a surrogate pair.</summary>
    public static int ConvertToUtf32OrSelf(this string s, ref int i)
    {
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { int cp = char.ConvertToUtf32(s[i], s[i + 1]); i++; return cp; }
        return s[i];
    }
}
