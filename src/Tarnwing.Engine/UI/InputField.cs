using System.Globalization;

namespace Tarnwing.Engine.UI;

/// <summary>
/// A one-line text entry. A press gives it the keyboard; typed characters (any script) are added at the end up
/// to <see cref="characterLimit"/> (0: no limit), backspace removes the last character, Enter or a press
/// elsewhere ends the edit (<see cref="onEndEdit"/>), Escape ends it and restores the text it had.
/// </summary>
public sealed class InputField : Selectable, ISelectHandler
{
    string _text = "";
    public Text? textComponent;
    /// <summary>Shown while the text is empty (a hint).</summary>
    public Graphic? hint;
    public int characterLimit;
    public Color caretColor = new(1f, 1f, 1f, 0.9f);
    public float caretWidth = 3f;
    public float caretBlinkRate = 1.7f;
    public UiEvent<string> onValueChanged = new();
    public UiEvent<string> onEndEdit = new();

    [NonSerialized] bool _focused;
    [NonSerialized] string _textAtFocus = "";
    [NonSerialized] float _focusTime;
    [NonSerialized] readonly System.Text.StringBuilder _sb = new();

    public bool isFocused => _focused;

    public string text
    {
        get => _text;
        set
        {
            var v = Limit(value ?? "");
            if (v == _text) return;
            _text = v;
            ShowText();
            onValueChanged.Invoke(_text);
        }
    }

    public void SetTextWithoutNotify(string v) { _text = Limit(v ?? ""); ShowText(); }

    string Limit(string v)
    {
        if (characterLimit <= 0) return v;
        var si = new StringInfo(v);
        return si.LengthInTextElements > characterLimit ? si.SubstringByTextElements(0, characterLimit) : v;
    }

    protected internal override void Awake()
    {
        base.Awake();
        ShowText();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (_focused) EventSystem.SetSelectedGameObject(null);
    }

    internal override void BeforeDraw()
    {
        base.BeforeDraw();
        var t = textComponent;
        if (t == null) return;
        // a line wider than its box shows its end while editing
        var r = t.rectTransform.rect;
        if (!_shifted) _designAlign = t.alignment;
        bool wide = _focused && t.Layout.Size.X > r.width;
        var want = wide ? (TextAnchor)((int)_designAlign / 3 * 3 + 2) : _designAlign;
        _shifted = wide;
        if (t.alignment != want) t.alignment = want;
        if (_caret == null)
        {
            _caret = t.GetComponentInChildren<InputCaret>(true);
            if (_caret == null)
            {
                var go = new GameObject("Caret", typeof(RectTransform));
                go.transform.SetParent(t.transform, false);
                _caret = go.AddComponent<InputCaret>();
            }
            _caret.field = this;
        }
        var crt = _caret.rectTransform;
        if (crt.pivot != t.rectTransform.pivot || crt.anchorMin != Vector2.Zero || crt.anchorMax != Vector2.One || crt.sizeDelta != Vector2.Zero || crt.anchoredPosition != Vector2.Zero)
            crt.Set(Vector2.Zero, Vector2.One, t.rectTransform.pivot, Vector2.Zero, Vector2.Zero);
    }

    [NonSerialized] TextAnchor _designAlign;
    [NonSerialized] bool _shifted;
    InputCaret? _caret;

    public void ActivateInputField() => EventSystem.SetSelectedGameObject(gameObject);
    public void DeactivateInputField() { if (_focused) EventSystem.SetSelectedGameObject(null); }

    void ISelectHandler.OnSelect()
    {
        if (!IsInteractable()) { UiSystem.Selected = null; return; }
        _focused = true;
        _textAtFocus = _text;
        _focusTime = Time.unscaledTime;
        ShowText();
    }

    void ISelectHandler.OnDeselect()
    {
        if (!_focused) return;
        _focused = false;
        ShowText();
        onEndEdit.Invoke(_text);
    }

    /// <summary>Takes this frame's typed characters (run by the UI before the game's Update).</summary>
    internal void ReadKeyboard()
    {
        if (!_focused) return;
        if (!IsInteractable()) { EventSystem.SetSelectedGameObject(null); return; }
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            SetTextWithoutNotify(_textAtFocus);
            onValueChanged.Invoke(_text);
            EventSystem.SetSelectedGameObject(null);
            return;
        }
        var typed = Input.inputString;
        if (typed.Length == 0) return;
        _sb.Clear().Append(_text);
        bool end = false;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (c == '\b')
            {
                if (_sb.Length == 0) continue;
                // remove one whole character (a surrogate pair or a combined sequence)
                var s = _sb.ToString();
                int start = LastTextElementStart(s);
                _sb.Remove(start, s.Length - start);
            }
            else if (c is '\n' or '\r') { end = true; break; }
            else if (char.IsControl(c)) continue;
            else
            {
                int len = char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]) ? 2 : 1;
                if (characterLimit > 0 && new StringInfo(_sb.ToString()).LengthInTextElements >= characterLimit) { i += len - 1; continue; }
                _sb.Append(typed, i, len);
                i += len - 1;
            }
        }
        var nt = _sb.ToString();
        if (nt != _text)
        {
            _text = nt;
            ShowText();
            onValueChanged.Invoke(_text);
        }
        _focusTime = Time.unscaledTime;
        if (end) EventSystem.SetSelectedGameObject(null);
    }

    static int LastTextElementStart(string s)
    {
        var e = StringInfo.GetTextElementEnumerator(s);
        int last = 0;
        while (e.MoveNext()) last = e.ElementIndex;
        return last;
    }

    void ShowText()
    {
        if (textComponent != null)
        {
            textComponent.text = _text;
            textComponent.supportRichText = false;
            textComponent.horizontalOverflow = HorizontalWrapMode.Overflow;
        }
        if (hint != null) hint.enabled = _text.Length == 0;
    }

    /// <summary>Whether the caret shows now (it blinks while editing).</summary>
    internal bool CaretVisible => _focused && (caretBlinkRate <= 0f || ((Time.unscaledTime - _focusTime) * caretBlinkRate) % 1f < 0.5f);

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        onValueChanged.AfterClone();
        onEndEdit.AfterClone();
    }
}

/// <summary>Draws an input field's caret after its text; lives on a child of the field's text.</summary>
public sealed class InputCaret : Graphic
{
    public InputField? field;

    public InputCaret() { raycastTarget = false; }

    internal override void Paint(UiPainter p)
    {
        var f = field;
        if (f == null || !f.CaretVisible || f.textComponent == null) return;
        var t = f.textComponent;
        var layout = t.Layout;
        // keep a long line's end in view: the text shifts left when it is wider than its box
        var tr = t.rectTransform.rect;
        var caretAt = layout.EndCaret;
        float h = layout.EndLineHeight;
        float asc = UiServices.FontMetrics.Ascent(t.fontSize);
        var r = new Rect(caretAt.X + 1f, caretAt.Y - (h - asc), f.caretWidth, h);
        if (r.xMax > tr.xMax) r.x = tr.xMax - f.caretWidth;
        p.Quad(null, r, Vector2.Zero, Vector2.One, f.caretColor);
    }
}
