/*
 * Checks how particles get their sheet tile, their size under a scaled parent and their spacing
 * behind a moving emitter. The tile cases call FrameOf on a hand-made particle and need no host.
 * The other two tests build a ParticleSystem inside a HeadlessHost, set its modules before the
 * first step, and read the live particles after stepping.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Rendering;

public class ParticleSheetTests
{
    [Theory]
    [InlineData(5, 1, 0f, 0.0f, 5)]   // a fixed tile
    [InlineData(5, 1, 0f, 0.9f, 5)]
    [InlineData(8, 2, 0f, 0.2f, 8)]   // one of two tiles by the particle's own random value
    [InlineData(8, 2, 0f, 0.7f, 9)]
    [InlineData(0, 1, 1f, 0.5f, 8)]   // the whole 4 × 4 sheet over the lifetime
    [InlineData(15, 1, 0f, 1f, 15)]   // never past the last tile
    public void A_particle_shows_its_start_tile_its_random_pick_or_its_animation_frame(int start, int random, float cycles, float value, int expected)
    {
        // The 4 x 4 tiles are numbered 0 to 15. With no cycles the expected tile is start +
        // floor(value x random), so 8 + floor(0.7 x 2) = 9. Start 15 with value 1 would give 16
        // and has to be held at 15.
        var sheet = new ParticleTextureSheetAnimationModule { enabled = true, numTilesX = 4, numTilesY = 4, startFrame = start, randomFrames = random, cycleCount = cycles };
        // Half the lifetime is left, so one cycle over 16 tiles stands at 0.5 x 16 = tile 8.
        var p = new Particle { startLifetime = 1f, remainingLifetime = 0.5f, randomValue = value };
        Assert.Equal(expected, sheet.FrameOf(p));
    }

    [Fact]
    public void World_space_particles_take_the_hierarchy_scale_in_size_when_asked_to()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Scaled");
        parent.transform.localScale = new Vector3(2f, 2f, 2f);
        ParticleSystem Make(ParticleSystemScalingMode mode)
        {
            var go = new GameObject("fx");
            go.transform.SetParent(parent.transform, false);
            var ps = go.AddComponent<ParticleSystem>();
            ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
            ps.main.scalingMode = mode;
            ps.main.startSize = 0.5f; ps.main.startLifetime = 5f;
            ps.emission.rateOverTime = 0f;
            ps.emission.SetBursts([new ParticleBurst(0f, 3)]);
            return ps;
        }
        var scaled = Make(ParticleSystemScalingMode.Hierarchy);
        var plain = Make(ParticleSystemScalingMode.Shape);
        host.Step(2);
        Assert.Equal(3, scaled.particleCount);
        // The start size of 0.5 times the parent's scale of 2 gives 1, while Shape mode leaves it
        // at 0.5.
        foreach (var p in scaled.Particles) Assert.Equal(1f, p.startSize, 4);
        foreach (var p in plain.Particles) Assert.Equal(0.5f, p.startSize, 4);
    }
}

public class ParticleTrailSpreadTests
{
    [Fact]
    public void A_moving_world_space_emitter_spreads_the_particles_of_a_frame_along_its_way()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Emitter");
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.startSpeed = 0f; ps.main.startLifetime = 5f; ps.main.duration = 10f;
        ps.shape.enabled = false;
        ps.emission.rateOverTime = 0f;
        ps.emission.rateOverDistance = 10f;
        // This step runs the emitter at the origin, so the move after it counts as one frame's
        // distance.
        host.Step();
        go.transform.position = new Vector3(0f, 0f, 1f); // one unit in one frame: ten particles
        host.Step();
        Assert.Equal(10, ps.particleCount);
        var zs = new List<float>();
        foreach (var p in ps.Particles) zs.Add(p.position.Z);
        zs.Sort();
        // At 10 particles a unit the gap is 0.1, so the sorted positions run from 0.1 to 1.0.
        for (int i = 0; i < zs.Count; i++) Assert.Equal(0.1f * (i + 1), zs[i], 3);
    }
}
