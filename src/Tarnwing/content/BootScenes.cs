using Tarnwing.Engine;

namespace Tarnwing.Content;

/// <summary>The start scene until the game's own screens take it over.</summary>
internal sealed class BootScenes : IContentInstaller
{
    public int Order => 1000;
    public void Install()
    {
        if (!SceneManager.IsRegistered(TarnwingGame.StartScene))
            SceneManager.Register(TarnwingGame.StartScene, () => new GameObject("Index"));
    }
}
