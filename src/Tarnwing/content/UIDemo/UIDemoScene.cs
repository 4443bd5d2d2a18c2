using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Content.UIDemo;

/// <summary>The "UIDemo" scene: every UI control, in the six interface languages, to click through.</summary>
internal sealed class UIDemoScene : IContentInstaller
{
    public const string SceneName = "UIDemo";
    public int Order => 900;
    public void Install() => SceneManager.Register(SceneName, Build);

    static Texture2D? s_backdrop;

    /// <summary>A dusk sky behind the screen: deep blue at the top, warm haze at the horizon.</summary>
    internal static Texture2D Backdrop()
    {
        if (s_backdrop is not null) return s_backdrop;
        const int h = 256;
        var t = new Texture2D(4, h) { name = "UIDemo Backdrop", wrapMode = TextureWrapMode.Clamp };
        var top = new Color(0.05f, 0.09f, 0.22f); var mid = new Color(0.13f, 0.32f, 0.52f); var low = new Color(0.93f, 0.6f, 0.38f);
        for (int y = 0; y < h; y++)
        {
            float v = y / (h - 1f);
            var c = v > 0.35f ? Color.Lerp(mid, top, (v - 0.35f) / 0.65f) : Color.Lerp(low, mid, v / 0.35f);
            for (int x = 0; x < 4; x++) t.SetPixel(x, y, c);
        }
        t.Apply();
        return s_backdrop = t;
    }

    internal static void Build()
    {
        var ui = Ui.Canvas("Canvas");
        var bg = ui.Image("Backdrop", UiRect.Fill(), Sprite.Create(Backdrop()));
        bg.raycastTarget = true;
        var screen = ui.gameObject.AddComponent<UIDemo_Screen>();
        screen.Build(ui);
    }
}
