using System.Reflection;
using Tarnwing.Engine;

namespace Tarnwing;

/// <summary>Registers the game's scenes and resources with the engine.</summary>
public interface IContentInstaller
{
    /// <summary>Installers run in ascending order (data first, then content, then scenes).</summary>
    int Order { get; }
    void Install();
}

/// <summary>The game's entry: installs every content installer of this assembly and starts in "Index".</summary>
public static class TarnwingGame
{
    public const string StartScene = "Index";
    static bool s_installed;

    /// <summary>Registers every scene and resource (once per process; the registries outlive engine resets).</summary>
    public static void Install()
    {
        if (s_installed) return;
        s_installed = true;
        var installers = typeof(TarnwingGame).Assembly.GetTypes()
            .Where(t => typeof(IContentInstaller).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IContentInstaller)Activator.CreateInstance(t)!)
            .OrderBy(i => i.Order).ThenBy(i => i.GetType().FullName, StringComparer.Ordinal);
        foreach (var i in installers) i.Install();
    }

    /// <summary>Installs the game and loads <paramref name="scene"/> (the start scene unless told otherwise).</summary>
    public static void Boot(string? scene = null)
    {
        Install();
        var name = scene ?? StartScene;
        if (!SceneManager.IsRegistered(name))
            throw new ArgumentException($"Unknown scene \"{name}\". Known scenes: {string.Join(", ", SceneManager.SceneNames.OrderBy(n => n))}");
        SceneManager.LoadNow(name);
    }
}
