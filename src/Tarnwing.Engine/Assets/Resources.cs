namespace Tarnwing.Engine;

/// <summary>
/// Resources by path. Content registers a factory under an exact path; the first Load builds the object
/// once and keeps it (game objects are kept as inactive templates). A path with nothing registered is a
/// missing resource: Load returns null.
/// </summary>
public static class Resources
{
    static readonly Dictionary<string, Func<object>> s_factories = new(StringComparer.Ordinal);
    static readonly Dictionary<string, object> s_loaded = new(StringComparer.Ordinal);
    static readonly List<Action> s_installers = new();

    /// <summary>Registers the factory that builds the resource at <paramref name="path"/> (replacing an earlier one).</summary>
    public static void Register(string path, Func<object> factory)
    {
        s_factories[path] = factory;
        s_loaded.Remove(path);
    }

    /// <summary>Registers a resource that is already built.</summary>
    public static void RegisterInstance(string path, object value)
    {
        s_factories[path] = () => value;
        s_loaded[path] = value;
        if (value is GameObject go) MarkTemplate(go);
    }

    /// <summary>Adds an installer that registers factories; run once now and again after every <see cref="ResetRegistry"/>.</summary>
    public static void AddInstaller(Action install)
    {
        s_installers.Add(install);
        install();
    }

    public static bool IsRegistered(string path) => s_factories.ContainsKey(path);
    public static IEnumerable<string> RegisteredPaths => s_factories.Keys;

    public static object? Load(string path)
    {
        if (path is null) return null;
        if (s_loaded.TryGetValue(path, out var v))
        {
            if (v is EngineObject eo && eo.IsDestroyed) s_loaded.Remove(path);
            else return v;
        }
        if (!s_factories.TryGetValue(path, out var f)) return null;
        World.BeginTemplate();
        try { v = f(); }
        finally { World.EndTemplate(); }
        if (v is GameObject go) MarkTemplate(go);
        if (v is EngineObject named && string.IsNullOrEmpty(named.name)) named.name = path[(path.LastIndexOf('/') + 1)..];
        s_loaded[path] = v;
        return v;
    }

    public static T? Load<T>(string path) where T : class => Load(path) as T;

    public static T[] LoadAll<T>(string folder) where T : class
    {
        var prefix = folder.EndsWith('/') ? folder : folder + "/";
        var list = new List<T>();
        foreach (var p in s_factories.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal).ToArray())
            if (Load(p) is T t) list.Add(t);
        return list.ToArray();
    }

    /// <summary>Drops built resources that nothing registered keeps; they are rebuilt on the next Load.</summary>
    public static void UnloadUnusedAssets() { }

    /// <summary>Forgets every built resource (the factories stay).</summary>
    internal static void ClearLoaded() => s_loaded.Clear();

    static void MarkTemplate(GameObject go)
    {
        go.IsTemplate = true;
        foreach (var c in go.transform.Children) MarkTemplate(c.gameObject);
    }
}
