namespace Tarnwing.Engine.UI;

/// <summary>A label whose text does not fit its box: where it is, what it says, and by how much it spills.</summary>
public readonly record struct OverflowingLabel(string Path, string Text, Vector2 Needed, Vector2 Box)
{
    public override string ToString() => $"{Path}: \"{(Text.Length > 40 ? Text[..40] + "…" : Text)}\" needs {Needed.X:0}x{Needed.Y:0} in a box of {Box.X:0}x{Box.Y:0}";
}

/// <summary>
/// Finds the labels on screen whose text spills out of their box: lines cut off at the bottom, a word wider than a
/// wrapping box, or a one-line label wider than its box. Hidden, empty and transparent labels are not looked at.
/// </summary>
public static class TextAudit
{
    /// <summary>How far (canvas units) a text may pass its box before it counts: glyph side bearings, rounding.</summary>
    public const float Slack = 2f;

    public static List<OverflowingLabel> Overflowing()
    {
        var found = new List<OverflowingLabel>();
        foreach (var t in EngineObject.FindObjectsOfType<Text>())
        {
            if (!t.enabled || !t.gameObject.activeInHierarchy || string.IsNullOrWhiteSpace(t.text) || t.DrawColor.a < 0.02f) continue;
            var box = t.rectTransform.rect;
            if (box.width <= 0f && box.height <= 0f) continue;
            var layout = t.Layout;
            bool wide = layout.Size.X > box.width + Slack;
            bool tall = t.verticalOverflow == VerticalWrapMode.Truncate ? layout.Truncated : layout.Size.Y > box.height + Slack && layout.LineCount > 1;
            if (wide || tall) found.Add(new OverflowingLabel(PathOf(t.transform), t.text, layout.Size, new Vector2(box.width, box.height)));
        }
        return found;
    }

    static string PathOf(Transform t)
    {
        var s = t.gameObject.name;
        for (var p = t.parent; p != null; p = p.parent) s = p.gameObject.name + "/" + s;
        return s;
    }
}
