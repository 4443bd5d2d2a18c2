/*
 * Models images on the CPU side: a base with size, sampling settings and a version counter, a
 * texture that owns its pixel array, and a sprite that marks out a rectangle of such a texture.
 * Pixel writes touch only the array, so a caller writes first and then calls Apply, whose version
 * bump signals that the pixels changed. Constructing any texture, a RenderTexture included, raises
 * a shared live count that falls only in OnAssetDestroyed, so one dropped without being destroyed
 * stays counted.
 */
namespace Tarnwing.Engine;

public enum FilterMode { Point, Bilinear, Trilinear }
public enum TextureWrapMode { Repeat, Clamp, Mirror }
public enum TextureFormat { RGBA32, RGB24, Alpha8, ARGB32 }

public abstract class Texture : EngineObject, IDisposableAsset
{
    public int width { get; protected set; }
    public int height { get; protected set; }
    public FilterMode filterMode = FilterMode.Bilinear;
    public TextureWrapMode wrapMode = TextureWrapMode.Repeat;
    /// <summary>Bumped when the pixels the GPU should show change (after Apply).</summary>
    public int version { get; protected set; }

    static int s_live;
    protected Texture() => Interlocked.Increment(ref s_live);

    /// <summary>Textures made and not destroyed (each may hold a GPU copy on the desktop): a leak shows here.</summary>
    public static int liveCount => Volatile.Read(ref s_live);

    public static event Action<Texture>? Destroyed;
    /// <summary>
    /// The count drops before the event is raised, so a Destroyed handler reading liveCount no
    /// longer finds this texture in it.
    /// </summary>
    void IDisposableAsset.OnAssetDestroyed() { Interlocked.Decrement(ref s_live); Destroyed?.Invoke(this); }
}

/// <summary>A texture whose pixels live on the CPU: readable, writable, uploaded by the host after <see cref="Apply()"/>.</summary>
public sealed class Texture2D : Texture, ICloneableAsset
{
    Color32[] _pixels;
    public TextureFormat format { get; }
    public bool mipmap;

    public Texture2D(int width, int height) : this(width, height, TextureFormat.RGBA32, false) { }
    public Texture2D(int width, int height, TextureFormat format, bool mipChain)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Texture size must be positive");
        this.width = width; this.height = height; this.format = format; mipmap = mipChain;
        _pixels = new Color32[width * height];
        for (int i = 0; i < _pixels.Length; i++) _pixels[i] = new Color32(255, 255, 255, 255);
    }

    public bool isReadable => true;

    /// <summary>Pixel rows from the bottom up, without copying. Call <see cref="Apply()"/> after writing.</summary>
    public Span<Color32> PixelSpan => _pixels;

    public Color GetPixel(int x, int y)
    {
        x = Wrap(x, width); y = Wrap(y, height);
        return _pixels[y * width + x];
    }

    /// <summary>
    /// The second modulo lifts negative remainders into range: with n = 4, v = -1 gives -1, then 3.
    /// When clamped, -1 gives 0 and 4 gives 3.
    /// </summary>
    int Wrap(int v, int n) => wrapMode == TextureWrapMode.Repeat ? ((v % n) + n) % n : Math.Clamp(v, 0, n - 1);

    public Color GetPixelBilinear(float u, float v)
    {
        // Pixel centres lie at half units, hence the shift: at width 4, u = 0.5 gives x = 1.5, an
        // even mix of columns 1 and 2.
        float x = u * width - 0.5f, y = v * height - 0.5f;
        // Floor rather than a bare cast, which would round -0.5 up to 0 and make the blend weight
        // negative. At u = 0 this gives column -1, which GetPixel wraps or clamps.
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        var a = Color.LerpUnclamped(GetPixel(x0, y0), GetPixel(x0 + 1, y0), fx);
        var b = Color.LerpUnclamped(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), fx);
        return Color.LerpUnclamped(a, b, fy);
    }

    public void SetPixel(int x, int y, Color c)
    {
        // As uint a negative coordinate becomes huge, so one comparison per axis rejects both
        // sides. Writes outside the image are dropped, while reads outside it are wrapped or
        // clamped.
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        _pixels[y * width + x] = c;
    }

    public Color[] GetPixels() { var r = new Color[_pixels.Length]; for (int i = 0; i < r.Length; i++) r[i] = _pixels[i]; return r; }
    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();
    /// <summary>
    /// A shorter array leaves the remaining pixels as they were, and surplus colours are ignored.
    /// </summary>
    public void SetPixels(Color[] colors) { int n = Math.Min(colors.Length, _pixels.Length); for (int i = 0; i < n; i++) _pixels[i] = colors[i]; }
    public void SetPixels32(Color32[] colors) => Array.Copy(colors, _pixels, Math.Min(colors.Length, _pixels.Length));

    public void Apply() => version++;
    public void Apply(bool updateMipmaps) => version++;
    public void Apply(bool updateMipmaps, bool makeNoLongerReadable) => version++;

    public void Reinitialize(int w, int h)
    {
        // The old contents are lost and the new pixels are zeroed, not opaque white as after
        // construction. A PixelSpan taken earlier still refers to the old array.
        width = w; height = h; _pixels = new Color32[w * h]; version++;
    }

    public EngineObject CloneAsset()
    {
        var t = new Texture2D(width, height, format, mipmap) { filterMode = filterMode, wrapMode = wrapMode, name = name };
        Array.Copy(_pixels, t._pixels, _pixels.Length);
        t.version++;
        return t;
    }
}

/// <summary>A region of a texture, in pixels, with a pivot (0..1).</summary>
public sealed class Sprite : EngineObject
{
    public Texture2D texture { get; }
    public Rect rect { get; }
    public Vector2 pivot { get; }
    /// <summary>Borders for nine-slice drawing: left, bottom, right, top in pixels.</summary>
    public Vector4 border { get; }
    public float pixelsPerUnit { get; }

    Sprite(Texture2D texture, Rect rect, Vector2 pivot, float ppu, Vector4 border) { this.texture = texture; this.rect = rect; this.pivot = pivot; pixelsPerUnit = ppu; this.border = border; name = texture.name; }

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f) => new(texture, rect, pivot, pixelsPerUnit, Vector4.Zero);
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border) => new(texture, rect, pivot, pixelsPerUnit, border);
    /// <summary>
    /// The rectangle is fixed from the size at this moment, so a later Reinitialize of the texture
    /// does not change it.
    /// </summary>
    public static Sprite Create(Texture2D texture) => new(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), 100f, Vector4.Zero);
}
