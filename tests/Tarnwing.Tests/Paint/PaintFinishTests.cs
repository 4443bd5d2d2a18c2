/*
 * Checks the shader sources as text, so no graphics device is needed. Shader reads a GLSL file
 * from the test output folder, FinishFunction pulls the four ramp edges out of twFinishWeights,
 * and SmoothStep repeats the GLSL formula on the processor so the expected weights can be
 * compared. A second theory makes sure the listed files call that one function and hold no other
 * ramp over the finish.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tarnwing.Tests.Paint;

/// <summary>The finish of a paint switches at 0.25 (matte to gloss) and 0.75 (gloss to metal), in every paint program.</summary>
public sealed partial class PaintFinishTests
{
    static string Shader(string file) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Shaders", "Orvek", file));

    static float SmoothStep(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>
    /// Groups 1 and 2 are the gloss edges, 3 and 4 the metal edges. Rewriting the GLSL function in
    /// another form fails the match even when its values are unchanged.
    /// </summary>
    [GeneratedRegex(@"vec2 twFinishWeights\(float finish\)\s*\{\s*return vec2\(smoothstep\(([\d.]+), ([\d.]+), finish\), smoothstep\(([\d.]+), ([\d.]+), finish\)\);\s*\}")]
    private static partial Regex FinishFunction();

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.2f, 0f, 0f)]
    [InlineData(0.24f, 0f, 0f)]
    [InlineData(0.25f, 1f, 0f)]
    [InlineData(0.26f, 1f, 0f)]
    [InlineData(0.5f, 1f, 0f)]
    [InlineData(0.74f, 1f, 0f)]
    [InlineData(0.75f, 1f, 0f)]
    [InlineData(0.76f, 1f, 1f)]
    [InlineData(1f, 1f, 1f)]
    public void The_finish_is_matte_below_a_quarter_metal_above_three_quarters_and_gloss_between(float finish, float gloss, float metal)
    {
        var m = FinishFunction().Match(Shader("PaintCommon.glsl"));
        Assert.True(m.Success, "PaintCommon.glsl has no twFinishWeights of the expected form");
        float[] e = [.. Enumerable.Range(1, 4).Select(i => float.Parse(m.Groups[i].Value, CultureInfo.InvariantCulture))];
        Assert.Equal(gloss, SmoothStep(e[0], e[1], finish), 3);
        Assert.Equal(metal, SmoothStep(e[2], e[3], finish), 3);
    }

    [Theory]
    [InlineData("PaintCommon.glsl")]
    [InlineData("SetRGBColor_L.frag")]
    public void The_paint_programs_take_their_finish_from_the_one_switch(string file)
    {
        string text = Shader(file);
        Assert.Contains("twFinishWeights(finish)", text);
        // no other blend over the finish (the old soft ramps over 0.2..0.3 and 0.7..0.8)
        Assert.DoesNotMatch(@"smoothstep\([^)]*,\s*finish\)(?<!0\.246, 0\.25, finish\))(?<!0\.75, 0\.754, finish\))", text);
    }
}
