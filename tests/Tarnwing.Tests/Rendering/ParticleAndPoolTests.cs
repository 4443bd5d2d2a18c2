/*
 * Checks behaviour that unfolds over engine time: particle emission and expiry, cloning, pooled
 * render textures, trails and quality levels. Each test sets up its objects under a HeadlessHost,
 * advances time with Step or RunSeconds, and then reads counts. Ranges are used where the exact
 * count depends on how emission falls into steps.
 */
using System.Numerics;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Rendering;

public class ParticleAndPoolTests
{
    static ParticleSystem MakeSystem(float rate, float lifetime)
    {
        var go = new GameObject("fx");
        var ps = go.AddComponent<ParticleSystem>();
        // Looping with a duration of 1 second makes time-0 bursts repeat each second.
        ps.main.startLifetime = lifetime; ps.main.duration = 1f; ps.main.loop = true; ps.emission.rateOverTime = rate;
        return ps;
    }

    [Fact]
    public void Rate_emits_steadily_and_lifetime_removes_particles()
    {
        using var host = new HeadlessHost();
        var ps = MakeSystem(30f, 0.5f);
        host.RunSeconds(0.4f);
        // 30 × 0.4 = 12 particles, none of them old enough to expire yet.
        Assert.InRange(ps.particleCount, 10, 13);
        host.RunSeconds(1f);
        Assert.InRange(ps.particleCount, 13, 16); // about rate × lifetime alive
        ps.Stop();
        // Stop ends emission but leaves living particles; 0.6 seconds outlasts their 0.5 second
        // lifetime.
        host.RunSeconds(0.6f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Bursts_fire_once_per_loop_and_gravity_pulls_down()
    {
        using var host = new HeadlessHost();
        var ps = MakeSystem(0f, 5f);
        ps.emission.SetBursts([new ParticleBurst(0f, 20)]);
        // No shape and no start speed leave gravity as the only source of movement, and world
        // space makes the positions readable as heights.
        ps.shape.enabled = false; ps.main.startSpeed = 0f; ps.main.gravityModifier = 1f; ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        host.RunSeconds(0.5f);
        Assert.Equal(20, ps.particleCount);
        foreach (var p in ps.Particles) Assert.True(p.position.Y < -0.5f, "fell under gravity");
        host.RunSeconds(0.6f);
        // At 1.1 seconds the second loop has fired its burst, and the 5 second lifetime keeps the
        // first 20 alive.
        Assert.Equal(40, ps.particleCount);
    }

    [Fact]
    public void Clone_starts_with_no_particles_of_its_own()
    {
        using var host = new HeadlessHost();
        var ps = MakeSystem(50f, 2f);
        // Gives the source about 25 particles, so a clone that copied them would be noticed.
        host.RunSeconds(0.5f);
        var copy = EngineObject.Instantiate(ps.gameObject).GetComponent<ParticleSystem>()!;
        Assert.Equal(0, copy.particleCount);
        host.Step();
        Assert.True(copy.isPlaying);
        Assert.InRange(copy.particleCount, 0, 2);
    }

    [Fact]
    public void Temporary_images_return_to_the_pool_at_the_end_of_the_frame_and_are_reused()
    {
        using var host = new HeadlessHost();
        var a = RenderTexture.GetTemporary(64, 32);
        var b = RenderTexture.GetTemporary(64, 32);
        Assert.NotSame(a, b);
        RenderTexture.ReleaseTemporary(a);
        Assert.Same(a, RenderTexture.GetTemporary(64, 32));
        // The count covers b and the re-lent a; neither is released by hand, so the step has to
        // reclaim both.
        Assert.Equal(2, RenderTexturePool.LentCount);
        host.Step();
        Assert.Equal(0, RenderTexturePool.LentCount);
        var c = RenderTexture.GetTemporary(64, 32);
        Assert.True(ReferenceEquals(c, a) || ReferenceEquals(c, b));
        Assert.NotSame(c, RenderTexture.GetTemporary(128, 32));
    }

    [Fact]
    public void Trail_records_points_and_forgets_old_ones()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("t");
        var tr = go.AddComponent<TrailRenderer>();
        tr.time = 0.5f; tr.minVertexDistance = 0.01f;
        // Each move of 0.1 exceeds the minimum distance of 0.01, so no step is skipped as too
        // short.
        for (int i = 0; i < 30; i++) { go.transform.position = new Vector3(i * 0.1f, 0, 0); host.Step(); }
        Assert.InRange(tr.positionCount, 25, 32);
        // Emission must stop first, or new points could replace the expiring ones.
        tr.emitting = false;
        host.RunSeconds(0.6f);
        Assert.Equal(0, tr.positionCount);
    }

    [Theory]
    [InlineData(3, 100)] // the full picture, the level a fresh engine starts at
    [InlineData(2, 60)]
    [InlineData(1, 35)]  // the lightest of the game's settings
    [InlineData(0, 25)]  // the lowest fallback
    public void Quality_level_three_is_the_full_picture_and_one_the_lightest(int level, int alive)
    {
        using var host = new HeadlessHost();
        // The level is static and other rows change it, so this also checks that a new host starts
        // at 3 again.
        Assert.Equal(3, QualitySettings.GetQualityLevel());
        Assert.Equal("Beautiful", QualitySettings.names[3]);
        QualitySettings.SetQualityLevel(level);
        var ps = MakeSystem(1000f, 5f);
        ps.main.maxParticles = 100;
        // 1000 × 0.5 = 500 particles would be due and none expires, so the count shows the cap of
        // 100 as scaled by the level.
        host.RunSeconds(0.5f);
        Assert.Equal(alive, ps.particleCount);
    }
}
