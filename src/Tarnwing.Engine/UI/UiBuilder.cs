namespace Tarnwing.Engine.UI;

/// <summary>Where an element hangs in its parent: a corner, an edge's middle or the centre.</summary>
public enum Anchor { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>
/// A placement for <see cref="Ui"/>: anchors, pivot, position and size. Positions are canvas units with y up,
/// measured from the anchor point (so "60 below the top" is <c>UiRect.At(Anchor.Top, 0, -60, w, h)</c>).
/// </summary>
public readonly record struct UiRect(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    static Vector2 Point(Anchor a) => a switch
    {
        Anchor.TopLeft => new(0f, 1f), Anchor.Top => new(0.5f, 1f), Anchor.TopRight => new(1f, 1f),
        Anchor.Left => new(0f, 0.5f), Anchor.Center => new(0.5f, 0.5f), Anchor.Right => new(1f, 0.5f),
        Anchor.BottomLeft => new(0f, 0f), Anchor.Bottom => new(0.5f, 0f), _ => new(1f, 0f),
    };

    /// <summary>A fixed-size box whose pivot sits on the anchor point (its top left corner for TopLeft, and so on).</summary>
    public static UiRect At(Anchor anchor, float x, float y, float width, float height)
    {
        var p = Point(anchor);
        return new UiRect(p, p, p, new Vector2(x, y), new Vector2(width, height));
    }

    /// <summary>A fixed-size box centred on a point given from the parent's centre.</summary>
    public static UiRect Centered(float x, float y, float width, float height) => At(Anchor.Center, x, y, width, height);

    /// <summary>The parent's whole rectangle minus margins.</summary>
    public static UiRect Fill(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
        => new(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f), new Vector2(-(left + right), -(top + bottom)));

    /// <summary>A band across the top of the parent, <paramref name="height"/> tall, <paramref name="offset"/> below the top.</summary>
    public static UiRect TopBand(float height, float offset = 0f, float sideMargin = 0f)
        => new(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -offset), new Vector2(-2f * sideMargin, height));

    /// <summary>A band across the bottom of the parent.</summary>
    public static UiRect BottomBand(float height, float offset = 0f, float sideMargin = 0f)
        => new(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, offset), new Vector2(-2f * sideMargin, height));

    /// <summary>Anchors given as fractions of the parent (both corners), with no extra size.</summary>
    public static UiRect Fractions(float xMin, float yMin, float xMax, float yMax)
        => new(new Vector2(xMin, yMin), new Vector2(xMax, yMax), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

    public void ApplyTo(RectTransform rt) => rt.Set(AnchorMin, AnchorMax, Pivot, Position, Size);
}

/// <summary>
/// A compact way to write screens in code. Each call makes one element under this node and returns its
/// component; <see cref="Node"/> and <see cref="Panel"/> return nodes to nest further:
/// <code>
/// var ui = Ui.Canvas();
/// var top = ui.Panel("Top", UiRect.TopBand(140), UiSkin.Panel);
/// top.Text("Money", UiRect.At(Anchor.Left, 30, 0, 300, 60), "0", 40, TextAnchor.MiddleLeft);
/// ui.Button("Start", UiRect.At(Anchor.Bottom, 0, 80, 360, 110), "START", color: UiSkin.Orange).Bind(menu, "But_Start");
/// </code>
/// </summary>
public sealed class Ui
{
    public readonly RectTransform rectTransform;
    public GameObject gameObject => rectTransform.gameObject;

    /// <summary>Default sizes and colours of the controls this builder makes.</summary>
    public static int DefaultTextSize = 32;
    public static Color DefaultTextColor = UiSkin.TextLight;

    /// <summary>Installed by the game: makes a text show a row of its text table (and follow the language).</summary>
    public static Action<Text, int>? TextIdBinder;

    public Ui(RectTransform rt) => rectTransform = rt;
    public Ui(GameObject go) => rectTransform = go.transform as RectTransform ?? throw new ArgumentException($"'{go.name}' has no RectTransform");

    public static implicit operator RectTransform(Ui u) => u.rectTransform;

    /// <summary>A new canvas (720x1280 reference, fitted to the window) at the scene's root.</summary>
    public static Ui Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return new Ui(go);
    }

    /// <summary>An empty element (a container, a panel to switch on and off).</summary>
    public Ui Node(string name, UiRect rect)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(rectTransform, false);
        rect.ApplyTo(rt);
        return new Ui(rt);
    }

    /// <summary>A container with a background picture (a sliced panel by default).</summary>
    public Ui Panel(string name, UiRect rect, Sprite? sprite = null, Color? color = null, bool catchPointer = true)
    {
        var node = Node(name, rect);
        var img = node.gameObject.AddComponent<UI.Image>();
        img.sprite = sprite ?? UiSkin.Panel;
        img.type = img.sprite.border != Vector4.Zero ? UI.Image.Type.Sliced : UI.Image.Type.Simple;
        img.color = color ?? Color.white;
        img.raycastTarget = catchPointer;
        return node;
    }

    /// <summary>A picture. Sliced when the sprite has borders, unless told otherwise.</summary>
    public Image Image(string name, UiRect rect, Sprite? sprite, Color? color = null, bool preserveAspect = false, bool catchPointer = false)
    {
        var node = Node(name, rect);
        var img = node.gameObject.AddComponent<UI.Image>();
        img.sprite = sprite;
        img.type = sprite is not null && sprite.border != Vector4.Zero && !preserveAspect ? UI.Image.Type.Sliced : UI.Image.Type.Simple;
        img.color = color ?? Color.white;
        img.preserveAspect = preserveAspect;
        img.raycastTarget = catchPointer;
        return img;
    }

    /// <summary>A gauge: a filled picture, radial (a ring) or horizontal (a bar), showing <paramref name="amount"/> of 0..1.</summary>
    public Image Gauge(string name, UiRect rect, float amount, Color color, bool radial = true, bool withTrack = true)
    {
        var node = Node(name, rect);
        if (withTrack)
        {
            var back = node.Image("Track", UiRect.Fill(), radial ? UiSkin.GaugeRing : UiSkin.SliderTrack, radial ? new Color(0.05f, 0.07f, 0.12f, 0.75f) : Color.white);
            back.type = radial ? UI.Image.Type.Simple : UI.Image.Type.Sliced;
        }
        var img = node.Image("Fill", UiRect.Fill(), radial ? UiSkin.GaugeRing : UiSkin.SliderFill, color);
        img.type = UI.Image.Type.Filled;
        img.fillMethod = radial ? UI.Image.FillMethod.Radial360 : UI.Image.FillMethod.Horizontal;
        img.fillOrigin = radial ? (int)UI.Image.Origin360.Top : 0;
        img.fillAmount = amount;
        return img;
    }

    /// <summary>A label.</summary>
    public Text Text(string name, UiRect rect, string text, int size = 0, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool bold = false, bool shadow = true)
    {
        var node = Node(name, rect);
        var t = node.gameObject.AddComponent<UI.Text>();
        t.text = text;
        t.fontSize = size > 0 ? size : DefaultTextSize;
        t.alignment = align;
        t.color = color ?? DefaultTextColor;
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        if (shadow) { var s = node.gameObject.AddComponent<Shadow>(); s.effectColor = new Color(0f, 0f, 0f, 0.55f); s.effectDistance = new Vector2(0f, -2f); }
        return t;
    }

    /// <summary>A label that shows row <paramref name="textId"/> of the game's text table.</summary>
    public Text TextId(string name, UiRect rect, int textId, int size = 0, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        var t = Text(name, rect, "", size, align, color, bold);
        TextIdBinder?.Invoke(t, textId);
        return t;
    }

    /// <summary>
    /// A button: a picture (the skin's raised button unless given) tinted by <paramref name="color"/>, with the
    /// skin's pressed and disabled pictures, an optional label and an optional listener.
    /// </summary>
    public Button Button(string name, UiRect rect, string? label = null, Action? onClick = null, Sprite? sprite = null, Color? color = null, int labelSize = 0, Sprite? icon = null)
    {
        var node = Node(name, rect);
        var img = node.gameObject.AddComponent<UI.Image>();
        img.sprite = sprite ?? UiSkin.Button;
        img.type = img.sprite.border != Vector4.Zero ? UI.Image.Type.Sliced : UI.Image.Type.Simple;
        img.preserveAspect = img.type == UI.Image.Type.Simple;
        img.color = color ?? Color.white;
        var b = node.gameObject.AddComponent<UI.Button>();
        b.targetGraphic = img;
        if (sprite is null)
        {
            b.transition = Transition.SpriteSwap;
            b.tintWithSprites = true;
            b.spriteState = new SpriteState { pressedSprite = UiSkin.ButtonPressed, disabledSprite = UiSkin.ButtonDisabled };
            var cb = ColorBlock.defaultColorBlock;
            cb.pressedColor = new Color(0.92f, 0.92f, 0.92f, 1f);
            cb.highlightedColor = new Color(1f, 0.97f, 0.92f, 1f);
            cb.disabledColor = new Color(0.75f, 0.75f, 0.75f, 0.85f);
            b.colors = cb;
        }
        if (icon is not null)
        {
            float h = rect.Size.Y > 0 ? rect.Size.Y : 80f;
            var ic = node.Image("Icon", label is null ? UiRect.Fill(12, 12, 12, 12) : UiRect.At(Anchor.Left, 14, 0, h * 0.62f, h * 0.62f), icon, preserveAspect: true);
            ic.raycastTarget = false;
        }
        if (label is not null)
        {
            float left = icon is null ? 10f : (rect.Size.Y > 0 ? rect.Size.Y : 80f) * 0.62f + 18f;
            var t = node.Text("Text", UiRect.Fill(left, 6, 10, 12), label, labelSize > 0 ? labelSize : DefaultTextSize, TextAnchor.MiddleCenter, UiSkin.TextLight, bold: true);
            t.resizeTextForBestFit = true; t.resizeTextMaxSize = t.fontSize; t.resizeTextMinSize = Math.Max(10, t.fontSize / 2);
            var o = t.gameObject.GetComponent<Shadow>()!;
            o.effectColor = new Color(0f, 0f, 0f, 0.45f);
        }
        if (onClick is not null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// A slider with a track, a fill and a knob. With <paramref name="interactable"/> false it is a display (a health
    /// bar): the pointer passes through it and it keeps its colours.
    /// </summary>
    public Slider Slider(string name, UiRect rect, float min = 0f, float max = 1f, float value = 0f, bool wholeNumbers = false, Color? fillColor = null,
        Slider.Direction direction = UI.Slider.Direction.LeftToRight, bool handle = true, bool interactable = true)
    {
        var node = Node(name, rect);
        bool vertical = direction is UI.Slider.Direction.BottomToTop or UI.Slider.Direction.TopToBottom;
        float thick = vertical ? rect.Size.X : rect.Size.Y;
        if (thick <= 0f) thick = 40f;
        float knob = thick * 1.2f;
        float pad = handle ? knob * 0.35f : 0f;
        // the track is a thinner band through the middle
        float band = thick * 0.45f;
        var track = vertical
            ? node.Image("Background", new UiRect(new(0.5f, 0f), new(0.5f, 1f), new(0.5f, 0.5f), Vector2.Zero, new(band, 0f)), UiSkin.SliderTrack)
            : node.Image("Background", new UiRect(new(0f, 0.5f), new(1f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(0f, band)), UiSkin.SliderTrack);
        track.raycastTarget = true;
        var fillArea = vertical
            ? node.Node("Fill Area", new UiRect(new(0.5f, 0f), new(0.5f, 1f), new(0.5f, 0.5f), Vector2.Zero, new(band - 6f, -2f * 3f)))
            : node.Node("Fill Area", new UiRect(new(0f, 0.5f), new(1f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(-2f * 3f, band - 6f)));
        var fill = fillArea.Image("Fill", UiRect.Fill(), UiSkin.SliderFill, fillColor ?? UiSkin.Orange);
        var s = node.gameObject.AddComponent<UI.Slider>();
        s.fillRect = fill.rectTransform;
        if (handle)
        {
            var slide = vertical ? node.Node("Handle Slide Area", UiRect.Fill(0, pad, 0, pad)) : node.Node("Handle Slide Area", UiRect.Fill(pad, 0, pad, 0));
            var h = slide.Image("Handle", UiRect.Centered(0, 0, knob, knob), UiSkin.SliderKnob);
            h.raycastTarget = true;
            s.handleRect = h.rectTransform;
            s.targetGraphic = h;
        }
        else s.targetGraphic = fill;
        s.direction = direction;
        var cb = ColorBlock.defaultColorBlock;
        cb.pressedColor = new Color(0.85f, 0.9f, 1f, 1f);
        s.colors = cb;
        s.SetValueWithoutNotify(0f);
        s.minValue = min; s.maxValue = max; s.wholeNumbers = wholeNumbers;
        s.SetValueWithoutNotify(value);
        if (!interactable) { s.interactable = false; s.transition = Transition.None; }
        s.UpdateVisuals();
        // the knob spans the slide area across the bar: give it back its round size
        if (s.handleRect is { } hr) hr.sizeDelta = vertical ? new Vector2(knob - thick, knob) : new Vector2(knob, knob - thick);
        return s;
    }

    /// <summary>A one-line input field with a hint shown while it is empty.</summary>
    public InputField InputField(string name, UiRect rect, string hintText = "", int characterLimit = 0, int size = 0)
    {
        var node = Node(name, rect);
        var bg = node.gameObject.AddComponent<UI.Image>();
        bg.sprite = UiSkin.InputBox; bg.type = UI.Image.Type.Sliced;
        var area = node.Node("Text Area", UiRect.Fill(18, 8, 18, 8));
        area.gameObject.AddComponent<RectMask2D>();
        int fs = size > 0 ? size : DefaultTextSize;
        var hint = area.Text("Hint", UiRect.Fill(), hintText, fs, TextAnchor.MiddleLeft, new Color(0.7f, 0.76f, 0.86f, 0.6f), shadow: false);
        var text = area.Text("Text", UiRect.Fill(), "", fs, TextAnchor.MiddleLeft, UiSkin.TextLight, shadow: false);
        var f = node.gameObject.AddComponent<UI.InputField>();
        f.targetGraphic = bg;
        f.textComponent = text;
        f.hint = hint;
        f.characterLimit = characterLimit;
        f.SetTextWithoutNotify("");
        var cb = ColorBlock.defaultColorBlock;
        cb.highlightedColor = new Color(1f, 1f, 1f, 1f);
        f.colors = cb;
        return f;
    }

    /// <summary>
    /// A scrolling view clipped to its rectangle; fill <c>scroll.content.Node()</c> with cards. The content
    /// starts at the top (vertical) or the left (horizontal) and is <paramref name="contentLength"/> long.
    /// </summary>
    public ScrollRect ScrollView(string name, UiRect rect, float contentLength, bool vertical = true, Sprite? background = null, Color? color = null)
    {
        var node = Node(name, rect);
        var img = node.gameObject.AddComponent<UI.Image>();
        img.sprite = background;
        img.type = background is not null && background.border != Vector4.Zero ? UI.Image.Type.Sliced : UI.Image.Type.Simple;
        img.color = color ?? (background is null ? Color.clear : Color.white); // catches the pointer even where it draws nothing
        node.gameObject.AddComponent<RectMask2D>();
        var content = vertical
            ? node.Node("Content", new UiRect(new(0f, 1f), Vector2.One, new(0.5f, 1f), Vector2.Zero, new(0f, contentLength)))
            : node.Node("Content", new UiRect(Vector2.Zero, new(0f, 1f), new(0f, 0.5f), Vector2.Zero, new(contentLength, 0f)));
        var sr = node.gameObject.AddComponent<ScrollRect>();
        sr.content = content.rectTransform;
        sr.vertical = vertical; sr.horizontal = !vertical;
        return sr;
    }

    /// <summary>Adds a component to this node's object and sets it up.</summary>
    public Ui With<T>(Action<T>? setup = null) where T : Component, new()
    {
        var c = gameObject.AddComponent<T>();
        setup?.Invoke(c);
        return this;
    }

    public Ui SetActive(bool active) { gameObject.SetActive(active); return this; }
}

/// <summary>Binding controls to behaviours' operations by name, as the screens do.</summary>
public static class UiBindings
{
    /// <summary>A click runs the parameterless operation <paramref name="methodName"/> of <paramref name="target"/>.</summary>
    public static Button Bind(this Button button, Behaviour target, string methodName)
    {
        button.onClick.AddPersistentListener(target, methodName);
        return button;
    }

    /// <summary>A value change runs the parameterless operation <paramref name="methodName"/> of <paramref name="target"/>.</summary>
    public static Slider Bind(this Slider slider, Behaviour target, string methodName)
    {
        slider.onValueChanged.AddPersistentListener(target, methodName);
        return slider;
    }

    /// <summary>The end of an edit runs the parameterless operation <paramref name="methodName"/> of <paramref name="target"/>.</summary>
    public static InputField BindEndEdit(this InputField field, Behaviour target, string methodName)
    {
        field.onEndEdit.AddPersistentListener(target, methodName);
        return field;
    }

    /// <summary>The node of an element made by a <see cref="Ui"/> builder, to nest more elements in it.</summary>
    public static Ui Node(this Component c) => new(c.gameObject);
}
