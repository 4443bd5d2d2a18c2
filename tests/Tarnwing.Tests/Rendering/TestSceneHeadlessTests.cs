/*
 * Runs the desktop host's test scene headless for one simulated second, then checks its camera,
 * spark count, trail, text and pooled textures.
 */
using Tarnwing.Desktop;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Rendering;

public class TestSceneHeadlessTests
{
    [Fact]
    public void Host_test_scene_runs_headless_with_the_same_effects_simulated()
    {
        using var host = new HeadlessHost();
        TestScene.Register();
        host.LoadScene(TestScene.Name);
        host.RunSeconds(1f);
        Assert.NotNull(Camera.main);
        Assert.True(Camera.main!.depthTextureMode.HasFlag(DepthTextureMode.Depth));
        var sparks = GameObject.Find("Sparks")!.GetComponent<ParticleSystem>()!;
        Assert.InRange(sparks.particleCount, 40, 120);
        Assert.True(GameObject.Find("Orbiter")!.GetComponent<TrailRenderer>()!.positionCount > 5);
        // Each line of the scene's text must have given one Text command in the draw list as the
        // run left it.
        Assert.Equal(TestScene.Lines.Length, UiServicesTextRuns());
        // Zero means that the textures lent by the pool during the run have come back to it.
        Assert.Equal(0, RenderTexturePool.LentCount);
    }

    static int UiServicesTextRuns()
    {
        int n = 0;
        foreach (var c in Tarnwing.Engine.UI.UiServices.DrawList.Commands) if (c.Kind == Tarnwing.Engine.UI.UiCommandKind.Text) n++;
        return n;
    }
}
