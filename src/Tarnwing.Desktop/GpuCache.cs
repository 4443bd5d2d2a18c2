/*
 * Mirrors engine meshes and textures on the GPU, uploading lazily when a lookup finds that the
 * version differs from the one last sent. Meshes and 2D textures are tracked in dictionaries,
 * while a render texture carries its own framebuffer in HostData. The engine's Destroyed events
 * only queue objects, and Collect later frees their GPU side. Lookups, Collect and Dispose all
 * call raylib, so they need the thread that owns the graphics context.
 */
using Raylib_cs;
using EMesh = Tarnwing.Engine.Mesh;
using ETexture = Tarnwing.Engine.Texture;
using ETexture2D = Tarnwing.Engine.Texture2D;
using ERenderTexture = Tarnwing.Engine.RenderTexture;

namespace Tarnwing.Desktop;

/// <summary>A framebuffer with a colour texture and a depth texture (sampled by effects as _CameraDepthTexture).</summary>
public sealed class GpuTarget
{
    public RenderTexture2D Target;
    /// <summary>
    /// The same id as Target.Depth, kept apart so that effects can bind it and Free can delete it.
    /// </summary>
    public uint DepthTexture;
    public int Width, Height;
    public uint ColorId => Target.Texture.Id;
}

/// <summary>GPU copies of meshes, textures and render textures: uploaded when their version changes, released when they are destroyed.</summary>
public sealed unsafe class GpuCache : IDisposable
{
    /// <summary>
    /// Empty means the last version had nothing to draw and Gpu holds no buffers, so it must not be
    /// unloaded.
    /// </summary>
    sealed class MeshEntry { public Raylib_cs.Mesh Gpu; public int Version; public bool Empty; }
    sealed class TexEntry { public uint Id; public int Version; public int W, H; public Engine.FilterMode Filter; public Engine.TextureWrapMode Wrap; }

    /// <summary>
    /// Keys are compared by identity, so two objects that count as equal still get separate GPU
    /// copies.
    /// </summary>
    readonly Dictionary<EMesh, MeshEntry> _meshes = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<ETexture2D, TexEntry> _textures = new(ReferenceEqualityComparer.Instance);
    readonly List<EMesh> _deadMeshes = new();
    readonly List<ETexture> _deadTextures = new();
    public uint WhiteTexture { get; private set; }
    /// <summary>
    /// Counts each refresh after a version change, including those that found the mesh empty.
    /// </summary>
    public int MeshUploads { get; private set; }
    public int TextureCount => _textures.Count;
    public int MeshCount => _meshes.Count;

    public GpuCache()
    {
        // This is rlgl's own default texture, so the window must be open before a cache is made,
        // and the cache does not unload it.
        WhiteTexture = Rlgl.GetTextureIdDefault();
        Engine.Mesh.Destroyed += OnMeshDestroyed;
        ETexture.Destroyed += OnTextureDestroyed;
    }

    void OnMeshDestroyed(EMesh m) => _deadMeshes.Add(m);
    void OnTextureDestroyed(ETexture t) => _deadTextures.Add(t);

    /// <summary>Frees what was destroyed since the last call.</summary>
    public void Collect()
    {
        // Remove succeeds only for a mesh that was cached, and only once, so meshes never drawn or
        // queued twice do no harm.
        foreach (var m in _deadMeshes) if (_meshes.Remove(m, out var e) && !e.Empty) Raylib.UnloadMesh(e.Gpu);
        _deadMeshes.Clear();
        foreach (var t in _deadTextures)
        {
            if (t is ETexture2D t2 && _textures.Remove(t2, out var e)) Rlgl.UnloadTexture(e.Id);
            if (t is ERenderTexture rt) ReleaseTarget(rt);
        }
        _deadTextures.Clear();
    }

    /// <summary>The GPU mesh, uploaded on first use and after changes; false for an empty mesh.</summary>
    public bool TryGetMesh(EMesh mesh, out Raylib_cs.Mesh gpu)
    {
        // Version -1 marks an entry that was never uploaded; it differs from versions counted from
        // zero, so the first lookup uploads.
        if (!_meshes.TryGetValue(mesh, out var e)) { e = new MeshEntry { Version = -1 }; _meshes[mesh] = e; }
        if (e.Version != mesh.version)
        {
            // The old buffers are released before Upload overwrites the struct that holds their
            // handles; otherwise they would leak.
            if (e.Version >= 0 && !e.Empty) Raylib.UnloadMesh(e.Gpu);
            e.Empty = !Upload(mesh, out e.Gpu);
            e.Version = mesh.version;
            MeshUploads++;
        }
        gpu = e.Gpu;
        return !e.Empty;
    }

    /// <summary>
    /// Fills raylib's mesh arrays from the engine's views. Returns false, allocating nothing, when
    /// there are no vertices or not even one triangle.
    /// </summary>
    static bool Upload(EMesh mesh, out Raylib_cs.Mesh gpu)
    {
        gpu = default;
        var v = mesh.VerticesView; var tris = mesh.TrianglesView;
        if (v.Length == 0 || tris.Length < 3) return false;
        var nrm = mesh.NormalsView; var uv = mesh.UvView; var col = mesh.ColorsView; var uv2 = mesh.Uv2View;
        // Raylib's indices are 16-bit, so a larger mesh is unrolled to one vertex per triangle
        // corner with no index buffer: 70,000 vertices with 300,000 indices become 300,000
        // vertices and 100,000 triangles.
        bool indexed = v.Length <= 65535;
        int vc = indexed ? v.Length : tris.Length - tris.Length % 3;
        gpu.VertexCount = vc;
        gpu.TriangleCount = indexed ? tris.Length / 3 : vc / 3;
        // These arrays come from raylib's allocator because UnloadMesh frees them with its
        // counterpart.
        gpu.Vertices = (float*)Raylib.MemAlloc((uint)(vc * 3 * sizeof(float)));
        gpu.Normals = (float*)Raylib.MemAlloc((uint)(vc * 3 * sizeof(float)));
        gpu.TexCoords = (float*)Raylib.MemAlloc((uint)(vc * 2 * sizeof(float)));
        gpu.TexCoords2 = (float*)Raylib.MemAlloc((uint)(vc * 2 * sizeof(float)));
        gpu.Colors = (byte*)Raylib.MemAlloc((uint)(vc * 4));
        for (int i = 0; i < vc; i++)
        {
            int s = indexed ? i : tris[i];
            // The unsigned cast also turns negative indices into huge ones, so one test catches
            // both ends and a bad index falls back to vertex 0.
            if ((uint)s >= (uint)v.Length) s = 0;
            var p = v[s];
            gpu.Vertices[i * 3] = p.X; gpu.Vertices[i * 3 + 1] = p.Y; gpu.Vertices[i * 3 + 2] = p.Z;
            // Attribute arrays may be shorter than the vertices: missing normals point up, missing
            // UVs are zero, a missing second UV repeats the first, and missing colours are white.
            var n = s < nrm.Length ? nrm[s] : Vector3.UnitY;
            gpu.Normals[i * 3] = n.X; gpu.Normals[i * 3 + 1] = n.Y; gpu.Normals[i * 3 + 2] = n.Z;
            var t = s < uv.Length ? uv[s] : Vector2.Zero;
            gpu.TexCoords[i * 2] = t.X; gpu.TexCoords[i * 2 + 1] = t.Y;
            var t2 = s < uv2.Length ? uv2[s] : t;
            gpu.TexCoords2[i * 2] = t2.X; gpu.TexCoords2[i * 2 + 1] = t2.Y;
            var c = s < col.Length ? col[s] : Engine.Color.white;
            gpu.Colors[i * 4] = ToByte(c.r); gpu.Colors[i * 4 + 1] = ToByte(c.g); gpu.Colors[i * 4 + 2] = ToByte(c.b); gpu.Colors[i * 4 + 3] = ToByte(c.a);
        }
        if (indexed)
        {
            // Leftover indices that form no whole triangle are dropped: 11 become 9.
            int ic = tris.Length - tris.Length % 3;
            gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(ic * sizeof(ushort)));
            for (int i = 0; i < ic; i++) gpu.Indices[i] = (ushort)((uint)tris[i] < (uint)v.Length ? tris[i] : 0);
        }
        Raylib.UploadMesh(ref gpu, mesh.dynamic);
        return true;
    }

    /// <summary>
    /// Clamps after scaling, so colours brighter than 1 become 255 instead of wrapping round.
    /// </summary>
    static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    /// <summary>GL id of a texture (uploaded or refreshed as needed); the white texture for null.</summary>
    public uint TextureId(ETexture? tex)
    {
        switch (tex)
        {
            case null: return WhiteTexture;
            // Asking for a render texture's id makes its framebuffer if it has none of the right
            // size yet.
            case ERenderTexture rt: return Target(rt).ColorId;
            case ETexture2D t2: return Texture2DId(t2);
            default: return WhiteTexture;
        }
    }

    uint Texture2DId(ETexture2D t)
    {
        if (!_textures.TryGetValue(t, out var e)) { e = new TexEntry { Version = int.MinValue }; _textures[t] = e; }
        // The size is checked as well as the version, because the choice below between updating
        // and reallocating depends on it.
        if (e.Version != t.version || e.W != t.width || e.H != t.height)
        {
            var px = t.PixelSpan;
            fixed (Engine.Color32* p = px)
            {
                // With an unchanged size the pixels are replaced in place and the id stays the
                // same; otherwise the old texture is deleted and the id may change, so callers
                // should ask again and not store it.
                if (e.Id != 0 && e.W == t.width && e.H == t.height) Rlgl.UpdateTexture(e.Id, 0, 0, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, p);
                else
                {
                    if (e.Id != 0) Rlgl.UnloadTexture(e.Id);
                    e.Id = Rlgl.LoadTexture(p, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, 1);
                    e.W = t.width; e.H = t.height;
                }
            }
            // An upload writes only the full-size level, so the smaller levels are rebuilt each
            // time or they would show old pixels.
            bool mips = t.mipmap || t.filterMode == Engine.FilterMode.Trilinear;
            if (mips)
            {
                int levels = 1;
                Rlgl.GenTextureMipmaps(e.Id, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, &levels);
            }
            // Minus one matches no filter mode, which forces the sampling state to be applied
            // again below, as a new texture needs.
            e.Version = t.version; e.Filter = (Engine.FilterMode)(-1);
        }
        // Filter and wrap are compared apart from the version, so changing them costs no pixel
        // upload.
        if (e.Filter != t.filterMode || e.Wrap != t.wrapMode) { ApplySampling(e.Id, t.filterMode, t.wrapMode, t.mipmap || t.filterMode == Engine.FilterMode.Trilinear); e.Filter = t.filterMode; e.Wrap = t.wrapMode; }
        return e.Id;
    }

    /// <summary>
    /// Standard OpenGL enum values, passed straight through rlgl.
    /// </summary>
    const int GL_TEXTURE_WRAP_S = 0x2802, GL_TEXTURE_WRAP_T = 0x2803, GL_TEXTURE_MAG_FILTER = 0x2800, GL_TEXTURE_MIN_FILTER = 0x2801;
    const int GL_NEAREST = 0x2600, GL_LINEAR = 0x2601, GL_LINEAR_MIPMAP_LINEAR = 0x2703, GL_REPEAT = 0x2901, GL_CLAMP_TO_EDGE = 0x812F, GL_MIRRORED_REPEAT = 0x8370;

    public static void ApplySampling(uint id, Engine.FilterMode filter, Engine.TextureWrapMode wrap, bool mips)
    {
        int w = wrap switch { Engine.TextureWrapMode.Clamp => GL_CLAMP_TO_EDGE, Engine.TextureWrapMode.Mirror => GL_MIRRORED_REPEAT, _ => GL_REPEAT };
        Rlgl.TextureParameters(id, GL_TEXTURE_WRAP_S, w);
        Rlgl.TextureParameters(id, GL_TEXTURE_WRAP_T, w);
        Rlgl.TextureParameters(id, GL_TEXTURE_MAG_FILTER, filter == Engine.FilterMode.Point ? GL_NEAREST : GL_LINEAR);
        // Mipmaps apply only when shrinking, so the magnifying filter above has no mipmap choice.
        // Point sampling ignores them here too.
        Rlgl.TextureParameters(id, GL_TEXTURE_MIN_FILTER, filter == Engine.FilterMode.Point ? GL_NEAREST : mips ? GL_LINEAR_MIPMAP_LINEAR : GL_LINEAR);
    }

    /// <summary>The framebuffer of a render texture, made on first use.</summary>
    public GpuTarget Target(ERenderTexture rt)
    {
        if (rt.HostData is GpuTarget g && g.Width == rt.width && g.Height == rt.height)
        {
            return g;
        }
        // A size change discards the old framebuffer and its contents, and ids taken from it are
        // no longer valid.
        if (rt.HostData is GpuTarget old) Free(old);
        var made = CreateTarget(rt.width, rt.height);
        // Replaces the bilinear, clamped sampling that CreateTarget sets with the render texture's
        // own.
        ApplySampling(made.ColorId, rt.filterMode, rt.wrapMode, false);
        rt.HostData = made;
        return made;
    }

    /// <summary>
    /// Does nothing to the GPU if no framebuffer was made. Clearing HostData makes the next Target
    /// call build a new one instead of returning freed ids.
    /// </summary>
    public void ReleaseTarget(ERenderTexture rt)
    {
        if (rt.HostData is GpuTarget g) Free(g);
        rt.HostData = null;
    }

    /// <summary>
    /// Needs sizes the driver accepts, and throws if the framebuffer is not complete. The caller
    /// owns the result and releases it with Free.
    /// </summary>
    public static GpuTarget CreateTarget(int w, int h)
    {
        var t = new GpuTarget { Width = w, Height = h };
        uint fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        uint color = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        // False asks for a texture and not a renderbuffer, so that shaders can sample the depth.
        uint depth = Rlgl.LoadTextureDepth(w, h, false);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo)) throw new InvalidOperationException($"Framebuffer {w}x{h} is not complete");
        // Leaves the default framebuffer bound, so a caller that was drawing into another target
        // has to bind it again.
        Rlgl.DisableFramebuffer();
        t.Target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Raylib_cs.Texture2D { Id = color, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Raylib_cs.Texture2D { Id = depth, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        t.DepthTexture = depth;
        ApplySampling(color, Engine.FilterMode.Bilinear, Engine.TextureWrapMode.Clamp, false);
        return t;
    }

    /// <summary>
    /// Leaves the object's ids as they were, so whoever holds it must drop it, as Target and
    /// ReleaseTarget do.
    /// </summary>
    public static void Free(GpuTarget g)
    {
        Rlgl.UnloadFramebuffer(g.Target.Id);
        Rlgl.UnloadTexture(g.Target.Texture.Id);
        Rlgl.UnloadTexture(g.DepthTexture);
    }

    public void Dispose()
    {
        // The events are static and would otherwise keep this cache alive and still collecting
        // dead objects.
        Engine.Mesh.Destroyed -= OnMeshDestroyed;
        ETexture.Destroyed -= OnTextureDestroyed;
        foreach (var e in _meshes.Values) if (!e.Empty && e.Version >= 0) Raylib.UnloadMesh(e.Gpu);
        foreach (var e in _textures.Values) if (e.Id != 0) Rlgl.UnloadTexture(e.Id);
        _meshes.Clear(); _textures.Clear();
    }
}
