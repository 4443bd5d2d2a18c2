using Raylib_cs;
using Tarnwing.Content.Screens;

namespace Tarnwing.Desktop;

/// <summary>
/// The picture the window shows from its first frame until the game has something of its own on screen: the game's
/// emblem and name on the menu sky, laid out as the start scene lays them out (so the start scene takes over without
/// a jump).
/// </summary>
public static class StartFrame
{
    static readonly Raylib_cs.Color Gold = new(255, 194, 30, 255);
    static Engine.Texture2D? s_back, s_logo;

    /// <summary>Draws the start frame over the current target, <paramref name="w"/>×<paramref name="h"/> pixels.</summary>
    public static void Draw(GpuCache cache, FontAtlas? font, int w, int h)
    {
        // the start scene's canvas: 720×1280 reference units, matched by width
        float u = w / 720f;
        s_back ??= ScreenKit.Backdrop("MenuBackdrop", ScreenKit.Night, ScreenKit.Dusk, ScreenKit.Haze).texture;
        s_logo ??= ScreenArt.Logo().texture;
        Blit(cache, s_back, new Rectangle(0, 0, w, h));
        float cx = w * 0.5f, cy = h * 0.5f;
        float logo = 360f * u;
        Blit(cache, s_logo, new Rectangle(cx - logo * 0.5f, cy - 120f * u - logo * 0.5f, logo, logo));
        float size = 96f * u, ty = cy + 120f * u;
        if (font is not null)
        {
            float tarn = font.MeasureWidth("TARN", size), wing = font.MeasureWidth("WING", size);
            float x = cx - (tarn + wing) * 0.5f, baseline = ty - font.LineHeight(size) * 0.5f + font.Ascent(size);
            font.DrawRun("TARN", new Vector2(x, baseline), size, Raylib_cs.Color.White, true);
            font.DrawRun("WING", new Vector2(x + tarn, baseline), size, Gold, true);
        }
    }

    /// <summary>A texture of the engine stretched over <paramref name="dst"/> (engine pictures keep their rows bottom up).</summary>
    static void Blit(GpuCache cache, Engine.Texture2D tex, Rectangle dst)
    {
        var t = new Raylib_cs.Texture2D { Id = cache.TextureId(tex), Width = tex.width, Height = tex.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, tex.width, -tex.height), dst, Vector2.Zero, 0f, Raylib_cs.Color.White);
    }
}
