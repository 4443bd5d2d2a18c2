/*
 * Builds bullets, missiles and the chain arc straight from ProjectileArt, without loading them as
 * resources, and measures what comes out. Size and MeanColour turn meshes into numbers that the
 * tests hold against ranges and against each other. The last test also steps the host to see a
 * blast and an arc play and then remove themselves.
 */
using Tarnwing.Content.Effects;
using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;

namespace Tarnwing.Tests.Effects;

public class ProjectileArtTests
{
    /// <summary>
    /// Moves each mesh vertex into world space and returns the extent of the box around them, so
    /// child offsets and scales count. With no vertices the start values remain and the result is
    /// negative, which fails the range checks.
    /// </summary>
    static Vector3 Size(GameObject go)
    {
        Vector3 mn = new(float.MaxValue), mx = new(float.MinValue);
        foreach (var f in go.GetComponentsInChildren<MeshFilter>(true))
            foreach (var v in f.sharedMesh!.VerticesView) { var w = f.transform.TransformPoint(v); mn = Vector3.Min(mn, w); mx = Vector3.Max(mx, w); }
        return mx - mn;
    }

    /// <summary>
    /// Plain average of the vertex colours, ignoring alpha. A mesh without colours gives NaN, which
    /// then fails the colour comparison.
    /// </summary>
    static Color MeanColour(GameObject shot)
    {
        var m = shot.GetComponent<MeshFilter>()!.sharedMesh!;
        Color sum = new(0, 0, 0, 0);
        foreach (var c in m.ColorsView) sum = new Color(sum.r + c.r, sum.g + c.g, sum.b + c.b, 0f);
        int n = m.ColorsView.Length;
        return new Color(sum.r / n, sum.g / n, sum.b / n, 1f);
    }

    [Fact]
    public void Each_gun_pattern_has_a_small_glowing_shot_of_its_own_colour_and_splitters_carry_fragments()
    {
        using var host = new HeadlessHost();
        TarnwingGame.Install();
        var colours = new List<(int, Color)>();
        foreach (int id in ProjectileArt.PatternIds)
        {
            var art = ProjectileArt.BuildBullet(id);
            Assert.Single(art.Shot);
            Assert.Same(art.Root.transform, art.Shot[0].transform.parent);
            Assert.Equal(FxKit.ShaderName, art.Shot[0].GetComponent<MeshRenderer>()!.sharedMaterial!.shader.name);
            var size = Size(art.Root);
            Assert.InRange(size.Z, 0.08f, 0.4f); // the glow cards reach past the streak itself
            Assert.InRange(size.X, 0.04f, 0.26f);
            // Patterns 1, 11 and 101 must carry fragments, and the others must have none.
            Assert.Equal(id is 1 or 11 or 101, art.Shrapnel is not null);
            if (art.Shrapnel is not null) Assert.True(Size(art.Shrapnel.Root).Z < size.Z);
            colours.Add((id, MeanColour(art.Shot[0])));
        }
        // no two patterns look alike at a glance
        for (int i = 0; i < colours.Count; i++)
            for (int j = i + 1; j < colours.Count; j++)
            {
                var (a, ca) = colours[i]; var (b, cb) = colours[j];
                // Sums the differences of the three channels: two shots that differ only by 0.05
                // in red score 0.05 and fail the 0.08 limit.
                float d = MathF.Abs(ca.r - cb.r) + MathF.Abs(ca.g - cb.g) + MathF.Abs(ca.b - cb.b);
                Assert.True(d > 0.08f, $"patterns {a} and {b} share a colour");
            }
    }

    [Fact]
    public void Missiles_have_a_body_a_smoke_trail_a_blast_and_a_dud_and_the_light_build_is_lighter()
    {
        using var host = new HeadlessHost();
        TarnwingGame.Install();
        foreach (int id in ProjectileArt.PatternIds)
        {
            var full = ProjectileArt.BuildMissile(id, false);
            var light = ProjectileArt.BuildMissile(id, true);
            foreach (var m in new[] { full, light })
            {
                // The same length range applies to both builds, so the light one may save on
                // detail but not shrink out of it.
                Assert.InRange(Size(m.Model).Z, 0.12f, 0.22f);
                Assert.Same(m.Root.transform, m.TrailObj.transform.parent);
                Assert.Same(m.Root.transform, m.Down.transform.parent);
                Assert.Same(m.Trail, m.TrailObj.GetComponent<TrailRenderer>());
                Assert.NotEmpty(m.Fx);
                Assert.NotEmpty(m.BooYes.GetComponentsInChildren<ParticleSystem>(true));
                Assert.NotEmpty(m.BooNo.GetComponentsInChildren<ParticleSystem>(true));
            }
            Assert.True(light.Model.GetComponent<MeshFilter>()!.sharedMesh!.TrianglesView.Length < full.Model.GetComponent<MeshFilter>()!.sharedMesh!.TrianglesView.Length);
            // The light build must have no particle systems under its root, yet its two blast
            // objects must contain some, so those cannot be children of Root.
            Assert.Empty(light.Root.GetComponentsInChildren<ParticleSystem>(true));
        }
    }

    [Fact]
    public void A_blast_plays_and_ends_and_a_chain_arc_spans_its_two_ends_then_fades_away()
    {
        using var host = new HeadlessHost();
        TarnwingGame.Install();
        var blast = EngineObject.Instantiate(ProjectileArt.BuildMissile(10, false).BooYes);
        host.Step(10);
        Assert.True(blast.GetComponentsInChildren<ParticleSystem>().Sum(p => p.particleCount) > 10);
        Assert.True(host.StepUntil(() => blast == null, 60 * 4));

        var arc = ProjectileArt.BuildChainArc();
        var from = new Vector3(-1f, 0f, 0f); var to = new Vector3(2f, 0f, 3f);
        // The ends are set before the first step, and the line's first and last points must equal
        // them exactly, so any irregularity belongs between them.
        arc.GetComponent<FX_Arc>()!.Set(from, to);
        host.Step();
        var line = arc.GetComponent<LineRenderer>()!;
        Assert.Equal(from, line.GetPosition(0));
        Assert.Equal(to, line.GetPosition(line.positionCount - 1));
        // The arc must remove itself within 60 frames, one second.
        Assert.True(host.StepUntil(() => arc == null, 60));
    }
}
