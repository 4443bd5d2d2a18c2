using Tarnwing.Engine;

namespace Tarnwing.Data;

/// <summary>
/// The start scene "Index": its "SystemMain" object carries the two owners, which load the save and build
/// the catalogue tables as the scene is built, before anything else in the game reads them.
/// </summary>
public static class IndexScene
{
    public const string Name = TarnwingGame.StartScene;

    /// <summary>Builds the owners' object. A fuller layout of the start scene calls this first.</summary>
    public static GameObject BuildSystemMain()
    {
        var system = new GameObject("SystemMain");
        system.AddComponent<SystemSaveMain>();
        system.AddComponent<SystemGameData>();
        return system;
    }
}

/// <summary>Registers the start scene.</summary>
internal sealed class IndexSceneInstaller : IContentInstaller
{
    public int Order => 0;

    public void Install() => SceneManager.Register(IndexScene.Name, () => IndexScene.BuildSystemMain());
}
