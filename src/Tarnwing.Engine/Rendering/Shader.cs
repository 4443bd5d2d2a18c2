namespace Tarnwing.Engine;

/// <summary>A shader known by name. The set of names is the same headless and on the desktop.</summary>
public sealed class Shader : EngineObject
{
    static readonly Dictionary<string, Shader> s_known = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Shader> s_undeclared = new(StringComparer.Ordinal);
    Shader(string name, bool declared) { this.name = name; isDeclared = declared; }

    /// <summary>Whether the name was declared (a material made with a name nobody declared has a shader that is not).</summary>
    public bool isDeclared { get; private set; }

    /// <summary>Adds a shader name to the set (content and hosts call this at start-up).</summary>
    public static Shader Declare(string name)
    {
        if (s_known.TryGetValue(name, out var s)) return s;
        if (s_undeclared.Remove(name, out s)) s.isDeclared = true; // materials made before the declaration see it too
        else s = new Shader(name, true);
        s_known[name] = s;
        return s;
    }

    /// <summary>The shader of a material made by name: the declared one, or one that remembers it was never declared.</summary>
    internal static Shader ForMaterial(string name)
    {
        if (s_known.TryGetValue(name, out var s)) return s;
        if (!s_undeclared.TryGetValue(name, out s)) s_undeclared[name] = s = new Shader(name, false);
        return s;
    }

    /// <summary>The shader of that name, or null when no such shader exists.</summary>
    public static Shader? Find(string name) => s_known.TryGetValue(name, out var s) ? s : null;
    public static IEnumerable<string> KnownNames => s_known.Keys;

    public static int PropertyToID(string name) => ShaderProperty.Id(name);

    static Shader()
    {
        foreach (var n in ShaderNames.Engine) Declare(n);
        foreach (var n in ShaderNames.Game) Declare(n);
        foreach (var n in ShaderNames.TestScene) Declare(n);
    }

    /// <summary>Shaders the engine itself draws with.</summary>
    public static string[] BuiltIn => ShaderNames.Engine;
}

internal static class ShaderProperty
{
    static readonly Dictionary<string, int> s_ids = new(StringComparer.Ordinal);
    static readonly List<string> s_names = new();
    public static int Id(string name)
    {
        if (!s_ids.TryGetValue(name, out var id)) { id = s_names.Count; s_names.Add(name); s_ids[name] = id; }
        return id;
    }
    public static string Name(int id) => s_names[id];
}
