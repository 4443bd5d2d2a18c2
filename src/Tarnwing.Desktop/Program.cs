using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        GameLoop.ResetAll();
        TarnwingGame.Boot();
        Console.WriteLine($"Tarnwing started in scene {SceneManager.GetActiveScene().name}");
        var feed = new InputFeed();
        for (int i = 0; i < 60; i++) GameLoop.Frame(1f / 60f, feed);
        return 0;
    }
}
