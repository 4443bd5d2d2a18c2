using Tarnwing.Engine;
using Tarnwing.Engine.Hosting;
using Tarnwing.Engine.UI;

namespace Tarnwing.Data.Save;

/// <summary>
/// The notice at the top of the screen while saves fail: what went wrong, and that the last save is kept and
/// the next save tries again. It lives across scenes, lets the pointer through and goes away with the first
/// save that works.
/// </summary>
public sealed class SaveProblemBanner : Behaviour
{
    public const string ObjectName = "SaveProblem";
    public const string Advice = "Your last saved progress is kept. The game tries again at the next save.";

    static SaveProblemBanner? s_banner;

    /// <summary>The notice's first line (the reason).</summary>
    public Text? Message;

    static SaveProblemBanner() => EngineEvents.Reset += () => s_banner = null;

    /// <summary>Shows <paramref name="problem"/>, or takes the notice away when it is null.</summary>
    public static void Show(string? problem)
    {
        if (problem is null)
        {
            if (s_banner != null) s_banner!.gameObject.SetActive(false);
            return;
        }
        if (s_banner == null) s_banner = Build();
        s_banner!.Message!.text = problem;
        s_banner.gameObject.SetActive(true);
    }

    static SaveProblemBanner Build()
    {
        var ui = Ui.Canvas(ObjectName, sortingOrder: 1000);
        DontDestroyOnLoad(ui.gameObject);
        ui.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var panel = ui.Panel("Panel", UiRect.TopBand(150, 24, 24), UiSkin.RoundRect, new Color(0.55f, 0.08f, 0.07f, 0.92f), catchPointer: false);
        var icon = panel.Image("Icon", UiRect.At(Anchor.Left, 28, 0, 64, 64), UiSkin.Disc, UiSkin.Gold);
        icon.Node().Text("Mark", UiRect.Fill(), "!", 46, TextAnchor.MiddleCenter, UiSkin.Ink, bold: true, shadow: false);
        var message = panel.Text("Message", UiRect.Fill(110, 18, 24, 74), "", 34, TextAnchor.MiddleLeft, UiSkin.TextLight, bold: true);
        panel.Text("Advice", UiRect.Fill(110, 74, 24, 14), Advice, 24, TextAnchor.MiddleLeft, new Color(1f, 0.86f, 0.8f));
        var banner = ui.gameObject.AddComponent<SaveProblemBanner>();
        banner.Message = message;
        return banner;
    }
}
