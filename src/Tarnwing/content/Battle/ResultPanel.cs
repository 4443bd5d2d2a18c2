using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Content.Battle;

/// <summary>
/// The retreat's result panel on the battle's HUD canvas: a dark glass card under a gold star with five lines that
/// the panel reveals one by one: the kills ("ShotDown"), the stars gathered, the income banked with the income
/// pilot's bonus, the active pilot's skill, and the button that goes on. The words come from the text table, the
/// figures beside icons, so it reads the same in every language. Hidden until the retreat fills it.
/// </summary>
public static class ResultPanel
{
    public const string Name = "GameGoldShow";

    public static GameGoldShow Build(Ui canvas)
    {
        var shade = canvas.Panel(Name, UiRect.Fill(), UiSkin.White, new Color(0.01f, 0.02f, 0.06f, 0.55f));
        var show = shade.gameObject.AddComponent<GameGoldShow>();
        var card = shade.Panel("Card", UiRect.Centered(0f, 40f, 600f, 720f));
        card.Image("Glow", UiRect.At(Anchor.Top, 0f, 90f, 360f, 360f), UiSkin.Glow, new Color(1f, 0.78f, 0.25f, 0.55f), preserveAspect: true);
        card.Image("Star", UiRect.At(Anchor.Top, 0f, 60f, 150f, 150f), UiSkin.Star, UiSkin.Gold, preserveAspect: true);

        var lines = new GameObject?[5];
        float y = -130f;
        const float step = 112f;

        // 0: kills
        var kill = Line(card, "Line_Kill", y);
        kill.TextId("Label", UiRect.At(Anchor.Left, 40f, 0f, 280f, 70f), 58, 36, TextAnchor.MiddleLeft, UiSkin.TextLight);
        show.txt_Kill = kill.Text("Value", UiRect.At(Anchor.Right, -40f, 0f, 240f, 70f), "0", 48, TextAnchor.MiddleRight, UiSkin.TextLight, bold: true);
        lines[0] = kill.gameObject;
        y -= step;

        // 1: stars gathered
        var gold = Line(card, "Line_Gold", y);
        gold.Image("Star", UiRect.At(Anchor.Left, 40f, 0f, 64f, 64f), UiSkin.Star, UiSkin.Gold, preserveAspect: true);
        show.txt_Gold = gold.Text("Value", UiRect.At(Anchor.Right, -40f, 0f, 360f, 70f), "0", 48, TextAnchor.MiddleRight, UiSkin.Gold, bold: true);
        lines[1] = gold.gameObject;
        y -= step;

        // 2: the income with the income pilot's bonus
        var income = Line(card, "Line_Income", y);
        income.Image("Arrow", UiRect.At(Anchor.Left, 40f, 0f, 52f, 52f), UiSkin.ArrowRight, UiSkin.Green, preserveAspect: true);
        income.TextId("Label", UiRect.At(Anchor.Left, 100f, 0f, 260f, 70f), 27, 28, TextAnchor.MiddleLeft, UiSkin.Green);
        show.txt_OKGold = income.Text("Value", UiRect.At(Anchor.Right, -40f, 0f, 300f, 70f), "0", 48, TextAnchor.MiddleRight, UiSkin.Gold, bold: true);
        lines[2] = income.gameObject;
        y -= step;

        // 3: the active pilot's skill
        var skill = Line(card, "Line_Skill", y);
        show.txt_Skill = skill.Text("Value", UiRect.Fill(30f, 4f, 30f, 4f), "", 30, TextAnchor.MiddleCenter, new Color(0.75f, 0.88f, 1f, 1f));
        lines[3] = skill.gameObject;
        y -= step + 20f;

        // 4: go on
        var ok = card.Button("But_OK", UiRect.At(Anchor.Top, 0f, y + 10f, 240f, 110f), null, null, null, UiSkin.Green, 0, UiSkin.Check);
        lines[4] = ok.gameObject;

        show.ShowOBJ = lines;
        // revealed lines stack from the top, so a line left hidden leaves no gap
        var stack = shade.gameObject.AddComponent<ResultLines>();
        stack.Lines = [lines[0]!.GetComponent<RectTransform>()!, lines[1]!.GetComponent<RectTransform>()!, lines[2]!.GetComponent<RectTransform>()!, lines[3]!.GetComponent<RectTransform>()!];
        stack.Top = -130f;
        stack.Step = step;
        shade.gameObject.SetActive(false);
        return show;
    }

    static Ui Line(Ui card, string name, float y)
    {
        var line = card.Panel(name, UiRect.At(Anchor.Top, 0f, y, 540f, 96f), UiSkin.RoundRect, new Color(1f, 1f, 1f, 0.08f), catchPointer: false);
        return line;
    }
}

/// <summary>Stacks the result panel's shown lines from the top.</summary>
public sealed class ResultLines : Behaviour
{
    public RectTransform[] Lines = Array.Empty<RectTransform>();
    public float Top, Step;

    protected override void LateUpdate()
    {
        float y = Top;
        foreach (var l in Lines)
        {
            if (l == null || !l.gameObject.activeSelf) continue;
            var p = l.anchoredPosition;
            if (p.Y != y) l.anchoredPosition = new Vector2(p.X, y);
            y -= Step;
        }
    }
}
