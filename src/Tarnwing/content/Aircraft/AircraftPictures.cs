using Tarnwing.Engine;

namespace Tarnwing.Content.Aircraft;

/// <summary>
/// The shop and boss pictures of the aircraft, rendered from the models. Each picture starts clear at its final
/// size; a host that can draw sets <see cref="Renderer"/>, which paints the model into it (at once or on a later
/// frame). Headless there is no renderer and the picture stays clear, so everything that shows it behaves the same.
/// </summary>
public static class AircraftPictures
{
    public const int Width = 256, Height = 256;

    /// <summary>The plane model each boss flies (boss id → model id), as the boss table pairs them.</summary>
    public static readonly int[] BossPlanes = [8, 9, 12, 33, 35, 14];

    /// <summary>How a picture shows its plane: in the plane's own livery, or as a boss in its dark battle paint.</summary>
    public enum Look { Shop, Boss }

    /// <summary>Paints a drawing of the model (a template) into the picture, now or on a later frame.</summary>
    public static Action<GameObject, Texture2D, Look>? Renderer;

    internal static Sprite PlanePicture(int id) => Picture("Plane_" + id, id, Look.Shop);

    internal static Sprite BossPicture(int boss) => Picture("Boss_" + boss, BossPlanes[boss], Look.Boss);

    static Sprite Picture(string name, int model, Look look)
    {
        var tex = new Texture2D(Width, Height) { name = name, wrapMode = TextureWrapMode.Clamp };
        var px = tex.PixelSpan;
        for (int i = 0; i < px.Length; i++) px[i] = new Color32(0, 0, 0, 0);
        tex.Apply();
        if (Renderer is { } draw && Resources.Load("Plane/Plane_" + model) is GameObject template) draw(template, tex, look);
        var s = Sprite.Create(tex, new Rect(0, 0, Width, Height), new Vector2(0.5f, 0.5f));
        s.name = name;
        return s;
    }
}
