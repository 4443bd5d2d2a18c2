/*
 * Checks that the GLSL files in the Shaders folder beside the test binaries and the shader names
 * declared in code agree in both directions. The other tests cover header parsing, which fills in
 * defaults from the settings given, and the assembly of final source text for one pass.
 */
using Tarnwing.Desktop;
using Tarnwing.Engine;

namespace Tarnwing.Tests.Desktop;

public class ShaderConventionTests
{
    static ShaderLibrary Library() => new(Path.Combine(AppContext.BaseDirectory, "Shaders"));

    [Fact]
    public void Every_glsl_program_is_a_declared_shader_and_every_engine_shader_has_one()
    {
        var lib = Library();
        var stems = lib.NamesWithFiles().ToList();
        Assert.NotEmpty(stems);
        var unlisted = stems.Where(s => ShaderLibrary.DeclaredNameForStem(s) is null).ToList();
        Assert.True(unlisted.Count == 0, "GLSL programs missing from ShaderNames: " + string.Join(", ", unlisted));
        foreach (var n in ShaderNames.Engine.Concat(ShaderNames.TestScene)) Assert.True(lib.HasFiles(n), $"no GLSL for {n}");
        Assert.NotNull(Shader.Find("Orvek/Orvek_SetRGBColor_Pluse"));
        Assert.Null(Shader.Find("Orvek/NoSuchShader"));
    }

    [Fact]
    public void Header_defaults_follow_blending_and_kind()
    {
        var blended = ShaderHeader.Parse("// @blend additive\n// @cull off\n", "t");
        // Only blend and cull are written in the header; the blend mode alone must turn depth
        // writes off and move the queue from the opaque 2000 to 3000.
        Assert.Equal((BlendKind.Additive, CullKind.Off, false, 3000), (blended.Blend, blended.Cull, blended.ZWrite, blended.Queue));
        var effect = ShaderHeader.Parse("// @kind effect\n// @passes 3\n", "t");
        Assert.Equal((false, false, 3), (effect.ZTest, effect.ZWrite, effect.Passes));
        var opaque = ShaderHeader.Parse("void main(){}", "t");
        Assert.Equal((BlendKind.Off, CullKind.Back, true, 2000), (opaque.Blend, opaque.Cull, opaque.ZWrite, opaque.Queue));
    }

    [Theory]
    [InlineData("// @blend sometimes")]
    [InlineData("// @colour red")]
    [InlineData("// @queue")]
    public void Bad_headers_name_the_shader(string text)
    {
        var ex = Assert.Throws<FormatException>(() => ShaderHeader.Parse(text, "Orvek/Broken"));
        // Parse receives just text and a name, so the message has to carry that name for anyone to
        // find the faulty shader.
        Assert.Contains("Orvek/Broken", ex.Message);
    }

    [Fact]
    public void Sources_expand_includes_and_define_the_pass()
    {
        // Passes count from zero, so pass 1 is the second of the two that the header declares.
        // GLSL wants #version ahead of other code, hence the define must come after it, and core
        // GLSL has no #include, so none may remain.
        var (vs, fs, h) = Library().Sources("Tarnwing/TestVignette", 1, ShaderVariant.Effect);
        Assert.StartsWith("#version 330", fs);
        Assert.Contains("#define PASS 1", fs);
        Assert.Contains("TwLinear01Depth", fs);
        Assert.DoesNotContain("#include", fs);
        Assert.Contains("fragTexCoord", vs);
        Assert.Equal(2, h.Passes);
    }
}
