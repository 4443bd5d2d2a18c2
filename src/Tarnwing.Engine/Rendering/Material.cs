/*
 * Keeps shader inputs in one dictionary per value type, keyed by case-sensitive ordinal names,
 * beside a keyword set and a scale and offset per texture name. Each setter writes its entry and
 * raises version by one, even when the value is the same as before; renderQueue and
 * enableInstancing are plain fields, so changing them leaves version alone. Getters answer an
 * unknown name with a default instead of throwing. Shortcuts such as color and mainTexture pass
 * through the same setters and getters, so both routes see one value.
 */
namespace Tarnwing.Engine;

/// <summary>A shader and its properties by name: floats, ints, colours, vectors and textures.</summary>
public sealed class Material : EngineObject, ICloneableAsset
{
    Shader _shader;
    internal readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, Color> Colors = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, Vector4> Vectors = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, Texture?> Textures = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, (Vector2 Scale, Vector2 Offset)> TextureST = new(StringComparer.Ordinal);
    readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

    /// <summary>Bumped on every property change (hosts use it to skip unchanged uploads).</summary>
    public int version { get; private set; }
    public int renderQueue = 2000;
    public bool enableInstancing = true;

    public Material(Shader shader) { _shader = shader ?? throw new ArgumentNullException(nameof(shader)); name = shader.name; }
    public Material(string shaderName) : this(Shader.ForMaterial(shaderName)) { }
    /// <summary>
    /// Fills this instance's own dictionaries entry by entry, so later property changes on one
    /// material don't reach the other, while the shader and texture objects stay shared. It writes
    /// past the setters, so version starts at 0 whatever the source's was.
    /// </summary>
    public Material(Material source)
    {
        _shader = source._shader;
        name = source.name;
        renderQueue = source.renderQueue;
        enableInstancing = source.enableInstancing;
        foreach (var kv in source.Floats) Floats[kv.Key] = kv.Value;
        foreach (var kv in source.Colors) Colors[kv.Key] = kv.Value;
        foreach (var kv in source.Vectors) Vectors[kv.Key] = kv.Value;
        foreach (var kv in source.Textures) Textures[kv.Key] = kv.Value;
        foreach (var kv in source.TextureST) TextureST[kv.Key] = kv.Value;
        foreach (var k in source._keywords) _keywords.Add(k);
    }

    public Shader shader { get => _shader; set { _shader = value; version++; } }

    public Color color { get => GetColor("_Color"); set => SetColor("_Color", value); }
    public Texture? mainTexture { get => GetTexture("_MainTex"); set => SetTexture("_MainTex", value); }
    public Vector2 mainTextureOffset { get => GetTextureOffset("_MainTex"); set => SetTextureOffset("_MainTex", value); }
    public Vector2 mainTextureScale { get => GetTextureScale("_MainTex"); set => SetTextureScale("_MainTex", value); }

    /// <summary>
    /// A texture name set to null still counts as present, because the key exists. A name that has
    /// only a scale or offset doesn't count.
    /// </summary>
    public bool HasProperty(string n) => Floats.ContainsKey(n) || Colors.ContainsKey(n) || Vectors.ContainsKey(n) || Textures.ContainsKey(n);

    public void SetFloat(string n, float v) { Floats[n] = v; version++; }
    public float GetFloat(string n) => Floats.TryGetValue(n, out var v) ? v : 0f;
    public void SetInt(string n, int v) => SetFloat(n, v);
    /// <summary>
    /// Ints live in Floats, so the cast drops any fraction towards zero (2.9 reads as 2), and whole
    /// numbers beyond 16,777,216 may lose precision.
    /// </summary>
    public int GetInt(string n) => (int)GetFloat(n);
    public void SetInteger(string n, int v) => SetFloat(n, v);
    public int GetInteger(string n) => (int)GetFloat(n);
    public void SetColor(string n, Color c) { Colors[n] = c; version++; }
    /// <summary>
    /// Falls back to a vector stored under the same name before giving white; GetVector does the
    /// reverse and ends at zero. When both kinds exist, each getter prefers its own.
    /// </summary>
    public Color GetColor(string n) => Colors.TryGetValue(n, out var v) ? v : (Vectors.TryGetValue(n, out var w) ? (Color)w : Color.white);
    public void SetVector(string n, Vector4 v) { Vectors[n] = v; version++; }
    public Vector4 GetVector(string n) => Vectors.TryGetValue(n, out var v) ? v : (Colors.TryGetValue(n, out var c) ? (Vector4)c : Vector4.Zero);
    public void SetTexture(string n, Texture? t) { Textures[n] = t; version++; }
    public Texture? GetTexture(string n) => Textures.TryGetValue(n, out var t) ? t : null;
    /// <summary>
    /// Scale and offset share one tuple, so the other half is read first and written back; without
    /// an entry it starts as scale (1, 1), offset (0, 0).
    /// </summary>
    public void SetTextureOffset(string n, Vector2 o) { var st = TextureST.TryGetValue(n, out var v) ? v : (Vector2.One, Vector2.Zero); TextureST[n] = (st.Item1, o); version++; }
    public Vector2 GetTextureOffset(string n) => TextureST.TryGetValue(n, out var v) ? v.Offset : Vector2.Zero;
    public void SetTextureScale(string n, Vector2 s) { var st = TextureST.TryGetValue(n, out var v) ? v : (Vector2.One, Vector2.Zero); TextureST[n] = (s, st.Item2); version++; }
    public Vector2 GetTextureScale(string n) => TextureST.TryGetValue(n, out var v) ? v.Scale : Vector2.One;

    public void EnableKeyword(string k) { _keywords.Add(k); version++; }
    public void DisableKeyword(string k) { _keywords.Remove(k); version++; }
    public bool IsKeywordEnabled(string k) => _keywords.Contains(k);

    public IEnumerable<KeyValuePair<string, float>> FloatProperties => Floats;
    public IEnumerable<KeyValuePair<string, Color>> ColorProperties => Colors;
    public IEnumerable<KeyValuePair<string, Vector4>> VectorProperties => Vectors;
    public IEnumerable<KeyValuePair<string, Texture?>> TextureProperties => Textures;

    /// <summary>
    /// Merges by name: entries of m overwrite those here, and names m lacks keep their values. The
    /// whole copy costs one version step.
    /// </summary>
    public void CopyPropertiesFromMaterial(Material m)
    {
        foreach (var kv in m.Floats) Floats[kv.Key] = kv.Value;
        foreach (var kv in m.Colors) Colors[kv.Key] = kv.Value;
        foreach (var kv in m.Vectors) Vectors[kv.Key] = kv.Value;
        foreach (var kv in m.Textures) Textures[kv.Key] = kv.Value;
        version++;
    }

    public EngineObject CloneAsset() => new Material(this);
}
