using Tarnwing.Engine;

namespace Tarnwing.Content.Aircraft;

/// <summary>
/// The shop and boss pictures of the aircraft, rendered from the models. A host that can draw sets
/// <see cref="Renderer"/> (model template, width, height → picture); without one (headless) the picture is a
/// clear one of the same size, so everything that shows it behaves the same.
/// </summary>
public static class AircraftPictures
{
    public const int Width = 256, Height = 256;

    /// <summary>The plane model each boss flies (boss id → model id), as the boss table pairs them.</summary>
    public static readonly int[] BossPlanes = [8, 9, 12, 33, 35, 14];

    /// <summary>Draws a model template into a new picture of the given size, or null when it cannot.</summary>
    public static Func<GameObject, int, int, Texture2D?>? Renderer;

    internal static Sprite PlanePicture(int id) => Picture("Plane_" + id, () => AircraftModels.BattleModel(id));

    internal static Sprite BossPicture(int boss) => Picture("Boss_" + boss, () => AircraftModels.BattleModel(BossPlanes[boss]));

    static Sprite Picture(string name, Func<GameObject> model)
    {
        Texture2D? tex = null;
        if (Renderer is { } draw) tex = draw(model(), Width, Height);
        if (tex is null)
        {
            tex = new Texture2D(Width, Height);
            var px = tex.PixelSpan;
            for (int i = 0; i < px.Length; i++) px[i] = new Color32(0, 0, 0, 0);
            tex.Apply();
        }
        tex.name = name;
        var s = Sprite.Create(tex, new Rect(0, 0, Width, Height), new Vector2(0.5f, 0.5f));
        s.name = name;
        return s;
    }
}
