using Tarnwing.Engine;
using Tarnwing.Engine.UI;

namespace Tarnwing.Presentation.ViewControls;

/// <summary>
/// A button of the guided introduction: hidden before its step <see cref="ShowID"/>, highlighted and pulsing
/// at its step, and pressing it then advances the introduction.
/// </summary>
public sealed class UI_ButtonFlash : Behaviour
{
    public Sprite? ICOHighlight;
    public int ShowID;
    public Button? myButton;
    public Sprite? ICO_Old;
    public UI_ButtonFlash_E? ButFlash;

    /// <summary>A soft glow behind the button while it waits to be pressed.</summary>
    [NonSerialized] GameObject? _glow;

    protected override void Start()
    {
        int stage = SystemSaveMain.mySave.StartFlage;
        if (stage < ShowID) gameObject.SetActive(false);
        myButton ??= GetComponent<Button>();
        ICO_Old = myButton?.image?.sprite;
        if (stage == ShowID)
        {
            if (ICOHighlight != null && myButton?.image != null) myButton.image.sprite = ICOHighlight;
            ButFlash = gameObject.AddComponent<UI_ButtonFlash_E>();
            ButFlash.myButton = myButton;
            ButFlash.aMin = 0.6f;
            AddGlow();
        }
    }

    void AddGlow()
    {
        if (transform is not RectTransform rt || rt.parent == null) return;
        _glow = new GameObject(name + "_Glow", typeof(RectTransform));
        var g = (RectTransform)_glow.transform;
        g.SetParent(rt.parent, false);
        g.SetSiblingIndex(rt.GetSiblingIndex());
        g.anchorMin = rt.anchorMin; g.anchorMax = rt.anchorMax; g.pivot = rt.pivot;
        g.anchoredPosition = rt.anchoredPosition; g.sizeDelta = rt.sizeDelta * 1.25f + new Vector2(40f, 40f);
        var img = _glow.AddComponent<Image>();
        img.sprite = UiSkin.Glow;
        img.color = new Color(1f, 0.85f, 0.3f, 0.9f);
        img.raycastTarget = false;
        var pulse = _glow.AddComponent<UI_ImageFlash>();
        pulse.myImage = img; pulse.aMin = 0.15f; pulse.aMax = 0.9f; pulse.AddSpeedAlpha = 0.025f;
    }

    /// <summary>The button's press: the introduction moves on when this is its step.</summary>
    public void GoNext()
    {
        var s = SystemSaveMain.mySave;
        if (s.StartFlage != ShowID) return;
        s.StartFlage += 1;
        SystemSaveMain.SaveGameDate();
        GoOld();
    }

    /// <summary>Gives the button its own look back.</summary>
    public void GoOld()
    {
        if (myButton?.image != null)
        {
            if (ICO_Old != null) myButton.image.sprite = ICO_Old;
            var c = myButton.image.color;
            myButton.image.color = new Color(c.r, c.g, c.b, 1f);
        }
        if (ButFlash != null) Destroy(ButFlash);
        ButFlash = null;
        if (_glow != null) Destroy(_glow);
        _glow = null;
    }
}

/// <summary>Pulses a button's picture between <see cref="aMin"/> and <see cref="aMax"/> alpha.</summary>
public sealed class UI_ButtonFlash_E : Behaviour
{
    public Button? myButton;
    public float NowAlpha;
    public float AddSpeedAlpha = 0.02f;
    public float aMax = 1f;
    public float aMin;

    [NonSerialized] Image? _image;

    protected override void Start()
    {
        myButton ??= GetComponent<Button>();
        _image = myButton?.image;
        if (_image != null) NowAlpha = _image.color.a;
    }

    protected override void Update()
    {
        if (_image == null) return;
        NowAlpha = Pulse.Step(NowAlpha, ref AddSpeedAlpha, aMin, aMax);
        var c = _image.color;
        _image.color = new Color(c.r, c.g, c.b, NowAlpha);
    }

    protected override void OnDestroy()
    {
        if (_image == null) return;
        var c = _image.color;
        _image.color = new Color(c.r, c.g, c.b, 1f);
    }
}

/// <summary>Pulses a picture's alpha between <see cref="aMin"/> and <see cref="aMax"/>.</summary>
public sealed class UI_ImageFlash : Behaviour
{
    public Image? myImage;
    public float NowAlpha;
    public float AddSpeedAlpha = 0.06f;
    public float aMax = 1f;
    public float aMin;

    protected override void Start()
    {
        myImage ??= GetComponent<Image>();
        if (myImage != null) NowAlpha = myImage.color.a;
    }

    protected override void Update()
    {
        if (myImage == null) return;
        NowAlpha = Pulse.Step(NowAlpha, ref AddSpeedAlpha, aMin, aMax);
        var c = myImage.color;
        myImage.color = new Color(c.r, c.g, c.b, NowAlpha);
    }
}

static class Pulse
{
    /// <summary>One frame of an alpha pulse: moves by the speed and turns back at either end.</summary>
    public static float Step(float alpha, ref float speed, float min, float max)
    {
        alpha += speed;
        if (alpha <= min) { alpha = min; speed = MathF.Abs(speed); }
        else if (alpha >= max) { alpha = max; speed = -MathF.Abs(speed); }
        return alpha;
    }
}

/// <summary>A marker on texts kept at the lightest display level only; it changes nothing on its text.</summary>
public sealed class UI_SetTextToBlack : Behaviour
{
    protected override void Start()
    {
        if (SystemSaveMain.mySave.DisplayLevel != 3) Destroy(this);
    }
}
