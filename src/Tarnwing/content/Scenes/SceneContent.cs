using Tarnwing.Engine;

namespace Tarnwing.Content.Scenes;

/// <summary>
/// Registers the scene variants "Scene/Scene_" + id with their lighter builds (+1000, +2000, +3000), the
/// destructible scenery pieces "Scenery/" + kind, and declares the scene shaders.
/// </summary>
internal sealed class SceneContent : IContentInstaller
{
    public const string ScenePath = "Scene/Scene_";
    public const string PiecePath = "Scenery/";
    public static readonly string[] ShaderNames = [SceneMaterials.GroundShader, SceneMaterials.WaterShader];

    public static int VariantCount => Places.All.Length;

    public int Order => 300;

    public void Install()
    {
        foreach (var n in ShaderNames) Shader.Declare(n);
        for (int i = 0; i < Places.All.Length; i++)
        for (int level = 0; level < 4; level++)
        {
            int id = i + level * 1000, v = i, l = level;
            Resources.Register(ScenePath + id, () => SceneBuilder.Build(Places.All[v](), id, l));
        }
        foreach (var kind in ScenePieces.Destructibles)
        {
            string k = kind;
            Resources.Register(PiecePath + k, () => ScenePieces.Build(k, ScenePieces.DefaultMaterial()));
        }
    }

    /// <summary>The place of a variant id (any build), for tools.</summary>
    internal static Place PlaceOf(int id) => Places.All[id % 1000]();
}
