namespace Tarnwing.Engine;

/// <summary>A scene: a name and the code that builds its objects.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex) { this.name = name; this.buildIndex = buildIndex; }
    public string name { get; }
    public int buildIndex { get; }
    public bool IsValid() => true;
}

/// <summary>Scenes registered by name with a builder. A load takes effect at the end of the frame.</summary>
public static class SceneManager
{
    static readonly Dictionary<string, (Action Build, int Index)> s_scenes = new(StringComparer.Ordinal);
    static Scene s_active = new("", -1);
    static string? s_pending;

    /// <summary>Raised after a scene has been built (its objects exist; their Start has not run yet).</summary>
    public static event Action<Scene>? sceneLoaded;

    public static void Register(string name, Action build)
    {
        int index = s_scenes.TryGetValue(name, out var old) ? old.Index : s_scenes.Count;
        s_scenes[name] = (build, index);
    }

    public static bool IsRegistered(string name) => s_scenes.ContainsKey(name);


    /// <summary>Forgets a scene (tests that register a broken one take it away again).</summary>
    internal static void Unregister(string name) => s_scenes.Remove(name);
    public static IEnumerable<string> SceneNames => s_scenes.Keys;

    public static Scene GetActiveScene() => s_active;

    /// <summary>Asks for a scene load at the end of this frame. An unknown name is logged and ignored.</summary>
    public static void LoadScene(string name)
    {
        if (!s_scenes.ContainsKey(name)) { Debug.LogError($"Scene '{name}' couldn't be loaded because it is not registered."); return; }
        s_pending = name;
    }

    public static void LoadScene(int buildIndex)
    {
        foreach (var (n, s) in s_scenes) if (s.Index == buildIndex) { LoadScene(n); return; }
        Debug.LogError($"Scene with build index {buildIndex} couldn't be loaded.");
    }

    internal static bool HasPendingLoad => s_pending is not null;

    /// <summary>True while the objects of the scene being left are destroyed, or the host is shutting down (their removal handlers may skip work).</summary>
    public static bool isUnloading { get => s_unloading || World.Unloading; private set => s_unloading = value; }
    static bool s_unloading;

    /// <summary>Performs a pending load: destroys every object not kept across loads, then builds the scene.</summary>
    internal static void ApplyPendingLoad()
    {
        if (s_pending is null) return;
        var name = s_pending; s_pending = null;
        LoadNow(name);
    }

    /// <summary>Builds the named scene now (hosts use this to boot).</summary>
    public static void LoadNow(string name)
    {
        var (build, index) = s_scenes[name];
        isUnloading = true;
        try { World.DestroySceneObjects(); }
        finally { isUnloading = false; }
        s_active = new Scene(name, index);
        Time.LevelLoadTime = Time.time;
        build();
        sceneLoaded?.Invoke(s_active);
    }

    internal static void Reset() { s_pending = null; s_active = new Scene("", -1); }
}
