namespace Tarnwing.Engine;

public enum RenderTextureFormat { Default, ARGB32, Depth, ARGBHalf, RFloat }
public enum RenderTextureReadWrite { Default, Linear, sRGB }

/// <summary>
/// An image the GPU draws into: a camera's target or an image-effect pass's source and destination. Headless it
/// holds no pixels; the desktop host creates its GPU copy on first use. Temporary images come from a pool and all
/// return to it at the end of the frame.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTextureFormat format { get; }
    public int depth { get; }
    /// <summary>Set while it is handed out by <see cref="GetTemporary(int, int)"/>.</summary>
    internal bool IsTemporary;
    internal bool InPool;
    /// <summary>Host-side data (the GPU framebuffer).</summary>
    internal object? HostData;

    public RenderTexture(int width, int height, int depth = 24, RenderTextureFormat format = RenderTextureFormat.Default)
    {
        this.width = Math.Max(1, width); this.height = Math.Max(1, height); this.depth = depth; this.format = format;
        filterMode = FilterMode.Bilinear; wrapMode = TextureWrapMode.Clamp;
        name = $"RenderTexture {this.width}x{this.height}";
    }

    public bool IsCreated() => HostData is not null;
    public bool Create() { Graphics.Backend?.Prepare(this); return true; }
    public void Release() { Graphics.Backend?.ReleaseTexture(this); HostData = null; }

    /// <summary>The image drawn into by <see cref="Graphics.Blit(Texture, RenderTexture?)"/> with a null destination, and read by <c>Texture2D.ReadPixels</c>.</summary>
    public static RenderTexture? active { get; set; }

    public static RenderTexture GetTemporary(int width, int height) => RenderTexturePool.Get(width, height, 0, RenderTextureFormat.Default);
    public static RenderTexture GetTemporary(int width, int height, int depthBuffer) => RenderTexturePool.Get(width, height, depthBuffer, RenderTextureFormat.Default);
    public static RenderTexture GetTemporary(int width, int height, int depthBuffer, RenderTextureFormat format) => RenderTexturePool.Get(width, height, depthBuffer, format);
    public static RenderTexture GetTemporary(int width, int height, int depthBuffer, RenderTextureFormat format, RenderTextureReadWrite readWrite) => RenderTexturePool.Get(width, height, depthBuffer, format);
    public static void ReleaseTemporary(RenderTexture? rt) => RenderTexturePool.Return(rt);
}

/// <summary>The pool of temporary images, keyed by size and format.</summary>
public static class RenderTexturePool
{
    static readonly List<RenderTexture> s_free = new();
    static readonly List<RenderTexture> s_lent = new();

    /// <summary>Temporary images handed out and not yet returned this frame.</summary>
    public static int LentCount => s_lent.Count;
    /// <summary>Images waiting in the pool.</summary>
    public static int FreeCount => s_free.Count;

    internal static RenderTexture Get(int w, int h, int depth, RenderTextureFormat format)
    {
        w = Math.Max(1, w); h = Math.Max(1, h);
        if (format == RenderTextureFormat.ARGB32) format = RenderTextureFormat.Default;
        for (int i = s_free.Count - 1; i >= 0; i--)
        {
            var rt = s_free[i];
            if (rt.width == w && rt.height == h && rt.format == format && rt.depth >= depth)
            {
                s_free.RemoveAt(i);
                rt.InPool = false; rt.IsTemporary = true; rt.filterMode = FilterMode.Bilinear; rt.wrapMode = TextureWrapMode.Clamp;
                s_lent.Add(rt);
                return rt;
            }
        }
        var made = new RenderTexture(w, h, depth, format) { IsTemporary = true, name = $"Temporary {w}x{h}" };
        s_lent.Add(made);
        return made;
    }

    internal static void Return(RenderTexture? rt)
    {
        if (rt is null || !rt.IsTemporary || rt.InPool) return;
        s_lent.Remove(rt);
        rt.InPool = true;
        s_free.Add(rt);
    }

    /// <summary>End of frame: every image still lent goes back to the pool; images unused for a while are released.</summary>
    public static void EndFrame()
    {
        for (int i = s_lent.Count - 1; i >= 0; i--) Return(s_lent[i]);
        // keep the pool bounded: a pool larger than a frame's need drops its oldest images
        while (s_free.Count > 24) { var rt = s_free[0]; s_free.RemoveAt(0); rt.Release(); }
    }

    internal static void Reset()
    {
        foreach (var rt in s_free) rt.Release();
        foreach (var rt in s_lent) rt.Release();
        s_free.Clear(); s_lent.Clear();
    }
}

/// <summary>
/// A behaviour on a camera's object that receives the camera's rendered image. Write the final picture into
/// the destination (with <see cref="Graphics.Blit(Texture, RenderTexture?)"/>); several effects chain in component order.
/// </summary>
public interface IImageEffect
{
    void OnRenderImage(RenderTexture source, RenderTexture destination);
}

/// <summary>What a host does for <see cref="Graphics"/> calls. Headless none is installed and the calls only keep their bookkeeping.</summary>
public interface IGraphicsBackend
{
    void Blit(Texture source, RenderTexture? destination, Material? material, int pass);
    void RenderCamera(Camera camera);
    void Prepare(RenderTexture rt);
    void ReleaseTexture(RenderTexture rt);
    /// <summary>Copies a render texture's pixels into a readable texture (rows from the bottom up).</summary>
    void ReadPixels(RenderTexture source, Texture2D destination);
}

public static class Graphics
{
    public static IGraphicsBackend? Backend { get; set; }
    /// <summary>Blits issued this frame (headless tests read it).</summary>
    public static int BlitCount { get; private set; }

    /// <summary>A plain copy of <paramref name="source"/> into <paramref name="destination"/> (null: <see cref="RenderTexture.active"/>).</summary>
    public static void Blit(Texture source, RenderTexture? destination) => Blit(source, destination, null, -1);
    public static void Blit(Texture source, RenderTexture? destination, Material? mat) => Blit(source, destination, mat, -1);

    /// <summary>Draws <paramref name="source"/> through <paramref name="mat"/> (its "_MainTex") into <paramref name="destination"/>; pass −1 draws every pass.</summary>
    public static void Blit(Texture source, RenderTexture? destination, Material? mat, int pass)
    {
        BlitCount++;
        Backend?.Blit(source, destination ?? RenderTexture.active, mat, pass);
    }

    internal static void EndFrame() => BlitCount = 0;
}
