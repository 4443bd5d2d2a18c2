/*
 * Builds the pieces that the menu screens share and leaves their behaviour to the callers.
 * Backdrop paints a gradient pixel by pixel and keeps the sprite in a static dictionary, so later
 * requests by the same name reuse it. The caption helpers create a widget with empty text and then
 * bind its label to a caption id through MenuLabel. Dialog returns its panel hidden, so the caller
 * adds buttons to the box and activates the panel when it is needed.
 */
using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Content.Screens;

/// <summary>The menu screens' shared look: backdrops, captions, dialog panels and buttons.</summary>
internal static class ScreenKit
{
    static readonly Dictionary<string, Sprite> s_backdrops = new();

    /// <summary>A vertical gradient with soft light bands, for the screens that have no 3D view.</summary>
    public static Sprite Backdrop(string name, Color top, Color middle, Color bottom)
    {
        // The name alone is the key: a second call with a known name returns the first picture,
        // whatever colours it passes. The lock covers the painting too, so two threads cannot both
        // draw one name.
        lock (s_backdrops)
        {
            if (s_backdrops.TryGetValue(name, out var s)) return s;
            const int w = 64, h = 256;
            var t = new Texture2D(w, h) { name = name, wrapMode = TextureWrapMode.Clamp };
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    float v = y / (h - 1f), u = x / (w - 1f);
                    var c = v > 0.45f ? Color.Lerp(middle, top, (v - 0.45f) / 0.55f) : Color.Lerp(bottom, middle, v / 0.45f);
                    // The band's centre climbs from v = 0.495 at the left edge to 0.745 at the
                    // right. It adds at most 0.08 and fades to nothing 1/9 away from the centre.
                    float band = MathF.Max(0f, 1f - MathF.Abs(v - 0.62f - (u - 0.5f) * 0.25f) * 9f) * 0.08f;
                    t.SetPixel(x, y, new Color(c.r + band, c.g + band, c.b + band, 1f));
                }
            t.Apply();
            return s_backdrops[name] = Sprite.Create(t);
        }
    }

    public static readonly Color Night = new(0.03f, 0.06f, 0.16f), Dusk = new(0.1f, 0.24f, 0.45f), Haze = new(0.85f, 0.55f, 0.36f);

    /// <summary>A label showing menu caption <paramref name="id"/>.</summary>
    public static Text Caption(Ui ui, string name, UiRect rect, int id, int size, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        var t = ui.Text(name, rect, "", size, align, color, bold);
        // Long captions shrink to half the size but not below 12: size 30 may drop to 15, size 20
        // only to 12.
        t.resizeTextForBestFit = true; t.resizeTextMaxSize = size; t.resizeTextMinSize = Math.Max(12, size / 2);
        MenuLabel.Bind(t, id);
        return t;
    }

    /// <summary>A button whose label is menu caption <paramref name="id"/>.</summary>
    public static Button CaptionButton(Ui ui, string name, UiRect rect, int id, Color color, int size = 34, Sprite? icon = null)
    {
        var b = ui.Button(name, rect, "", color: color, labelSize: size, icon: icon);
        var label = b.transform.Find("Text")!.GetComponent<Text>()!;
        MenuLabel.Bind(label, id);
        return b;
    }

    /// <summary>A modal dialog over a dark shade: a message from the text table and room for buttons.</summary>
    public static (GameObject Panel, Ui Box, Text Message) Dialog(Ui ui, string name, int textId, float height = 520f, Sprite? icon = null, Color? iconColor = null)
    {
        var shade = ui.Panel(name, UiRect.Fill(), UiSkin.White, UiSkin.Shade);
        var box = shade.Panel("Box", UiRect.Centered(0, 40, 620, height));
        float top = 40f;
        if (icon != null)
        {
            box.Image("Glow", UiRect.At(Anchor.Top, 0, -6, 170, 170), UiSkin.Glow, new Color(1f, 0.85f, 0.4f, 0.5f));
            box.Image("Icon", UiRect.At(Anchor.Top, 0, -26, 120, 120), icon, iconColor ?? Color.white, preserveAspect: true);
            // The icon ends 146 below the box top (26 + 120), so the message starts at 150 to
            // clear it.
            top = 150f;
        }
        var msg = box.TextId("Message", UiRect.Fill(36, top, 36, 170), textId, 34, TextAnchor.MiddleCenter);
        msg.resizeTextForBestFit = true; msg.resizeTextMaxSize = 34; msg.resizeTextMinSize = 18;
        shade.gameObject.SetActive(false);
        return (shade.gameObject, box, msg);
    }

    public static Text LabelOf(Button b) => b.transform.Find("Text")!.GetComponent<Text>()!;
}
