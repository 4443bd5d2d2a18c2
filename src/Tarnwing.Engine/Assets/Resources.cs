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
    /// <summary>Resources dropped by <see cref="UnloadUnusedAssets"/>: found again while something still holds them.</summary>
    static readonly Dictionary<string, WeakReference<object>> s_unloaded = new(StringComparer.Ordinal);

    /// <summary>Registers the factory that builds the resource at <paramref name="path"/> (replacing an earlier one).</summary>
    public static void Register(string path, Func<object> factory)
    {
        s_factories[path] = factory;
        s_loaded.Remove(path);
        s_unloaded.Remove(path);
    }

    /// <summary>Registers a resource that is already built.</summary>
    public static void RegisterInstance(string path, object value)
    {
        s_factories[path] = () => value;
        s_loaded[path] = value;
        if (value is GameObject go) MarkTemplate(go);
    }

    public static bool IsRegistered(string path) => s_factories.ContainsKey(path);

    /// <summary>Forgets a registration (tests that register broken content take it away again).</summary>
    internal static void Unregister(string path) { s_factories.Remove(path); s_loaded.Remove(path); s_unloaded.Remove(path); }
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
        if (s_unloaded.Remove(path, out var weak) && weak.TryGetTarget(out var kept) && !(kept is EngineObject { IsDestroyed: true }))
        {
            s_loaded[path] = kept; // still in use somewhere since it was unloaded: the same object comes back
            return kept;
        }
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
        foreach (var p in PathsStartingWith(prefix))
            if (Load(p) is T t) list.Add(t);
        return list.ToArray();
    }

    /// <summary>The registered paths that start with <paramref name="prefix"/>, in ordinal order.</summary>
    static List<string> PathsStartingWith(string prefix)
    {
        var paths = new List<string>();
        foreach (var k in s_factories.Keys) if (k.StartsWith(prefix, StringComparison.Ordinal)) paths.Add(k);
        paths.Sort(StringComparer.Ordinal);
        return paths;
    }

    /// <summary>
    /// Builds ahead of time every resource whose path starts with <paramref name="prefix"/> ("Bullet/" or
    /// "Plane/Plane_1", which also takes "Plane/Plane_10"), so the first spawn in play does not pay for it.
    /// Returns how many were built or already loaded.
    /// </summary>
    public static int Preload(string prefix)
    {
        int n = 0;
        foreach (var p in PathsStartingWith(prefix ?? "")) if (Load(p) is not null) n++;
        return n;
    }

    /// <summary>Builds the listed resources ahead of time; a path with nothing registered is skipped with one plain line.</summary>
    public static int Preload(IEnumerable<string> paths)
    {
        int n = 0;
        foreach (var p in paths)
        {
            if (Load(p) is not null) n++;
            else Debug.Log($"Preload: nothing registered under \"{p}\"");
        }
        return n;
    }

    /// <summary>
    /// Drops every built resource from the cache, and the clones that templates keep for reuse. What nothing else
    /// holds is then freed by the runtime and rebuilt by its factory on the next Load; what is still in use (a
    /// texture on a live material, a template with live clones) comes back as the same object.
    /// </summary>
    public static void UnloadUnusedAssets()
    {
        foreach (var (path, v) in s_loaded) s_unloaded[path] = new WeakReference<object>(v);
        s_loaded.Clear();
        ClonePool.DropPools(static _ => false);
    }

    /// <summary>How many resources are built and cached now.</summary>
    public static int LoadedCount => s_loaded.Count;

    /// <summary>Forgets every built resource (the factories stay).</summary>
    internal static void ClearLoaded() { s_loaded.Clear(); s_unloaded.Clear(); ClonePool.DropPools(static _ => false); }

    static void MarkTemplate(GameObject go)
    {
        go.IsTemplate = true;
        foreach (var c in go.transform.Children) MarkTemplate(c.gameObject);
    }
}
