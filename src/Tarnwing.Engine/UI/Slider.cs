/*
 * Turns pointer positions or assigned numbers into one clamped value and lays out a fill and a
 * handle to match. Writes from properties, presses and drags all end in Set, which clamps, stores,
 * moves the visuals and only then notifies. A pointer position is measured along the track and
 * becomes a 0..1 fraction, which normalizedValue maps onto the range. A press has to come before a
 * drag, because it sets both the pressed flag and the grab offset that the drag reads.
 */
namespace Tarnwing.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown by a fill and a handle, set by a
/// press and a drag along its direction. <see cref="onValueChanged"/> fires whenever the value changes, from the
/// pointer or from code (use <see cref="SetValueWithoutNotify"/> to stay silent).
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public Direction direction = Direction.LeftToRight;
    float _minValue, _maxValue = 1f, _value;
    bool _wholeNumbers;
    public UiEvent<float> onValueChanged = new();

    [NonSerialized] float _dragOffset;

    /// <summary>
    /// Changing a bound clamps the value again and can fire the event. From the defaults, minValue
    /// = 5 and then maxValue = 10 moves the value from 0 to 1 to 5, with two notifications.
    /// </summary>
    public float minValue { get => _minValue; set { _minValue = value; Set(_value, true); } }
    public float maxValue { get => _maxValue; set { _maxValue = value; Set(_value, true); } }
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); } }

    public float value { get => Clamp(_value); set => Set(value, true); }

    public float normalizedValue
    {
        get => Mathf.Approximately(_minValue, _maxValue) ? 0f : Mathf.InverseLerp(_minValue, _maxValue, value);
        // Whole numbers snap here too: over 0..10, a fraction of 0.34 gives 3.4, is stored as 3
        // and reads back as 0.3.
        set => this.value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    float Clamp(float v)
    {
        // Accepts bounds in either order, as happens while they are being set one at a time.
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        v = Mathf.Clamp(v, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        return v;
    }

    void Set(float v, bool notify)
    {
        float nv = Clamp(v);
        // Also ends the recursion when a listener assigns the same value again. A bound change
        // that leaves the value alone stops here, so the visuals catch up in BeforeDraw.
        if (_value == nv) return;
        _value = nv;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(nv);
    }

    int Axis => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    /// <summary>Places the fill and the handle for the current value.</summary>
    public void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = Axis;
        if (fillRect != null)
        {
            var fillImage = fillRect.GetComponent<Image>();
            if (fillImage is not null && fillImage.type == Image.Type.Filled)
            {
                fillImage.fillAmount = n;
                fillImage.fillMethod = axis == 0 ? Image.FillMethod.Horizontal : Image.FillMethod.Vertical;
                fillImage.fillOrigin = Reversed ? 1 : 0;
            }
            else
            {
                Vector2 min = Vector2.Zero, max = Vector2.One;
                // A fraction of 0.25 spans anchors 0 to 0.25, or 0.75 to 1 when reversed.
                if (Reversed) { if (axis == 0) min.X = 1f - n; else min.Y = 1f - n; }
                else { if (axis == 0) max.X = n; else max.Y = n; }
                if (fillRect.anchorMin != min) fillRect.anchorMin = min;
                if (fillRect.anchorMax != max) fillRect.anchorMax = max;
            }
        }
        if (handleRect != null)
        {
            float h = Reversed ? 1f - n : n;
            Vector2 min = handleRect.anchorMin, max = handleRect.anchorMax;
            if (axis == 0) { min.X = max.X = h; min.Y = 0f; max.Y = 1f; }
            else { min.Y = max.Y = h; min.X = 0f; max.X = 1f; }
            if (handleRect.anchorMin != min) handleRect.anchorMin = min;
            if (handleRect.anchorMax != max) handleRect.anchorMax = max;
        }
    }

    protected internal override void Start() => UpdateVisuals();

    internal override void BeforeDraw()
    {
        // Picks up changes to plain fields such as direction, which trigger no update themselves.
        UpdateVisuals();
        base.BeforeDraw();
    }

    /// <summary>
    /// The handle's anchors are fractions of its parent, so measuring the pointer there keeps both
    /// on one scale.
    /// </summary>
    RectTransform Track => (handleRect?.parent as RectTransform) ?? (fillRect?.parent as RectTransform) ?? (RectTransform)transform;

    float PointerToNormalized(Vector2 screen, float offset)
    {
        var track = Track;
        // A failed conversion yields the current fraction, leaving the value in place.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, screen, out var local)) return normalizedValue;
        var r = track.rect;
        int axis = Axis;
        // With xMin -100, width 200, local X 50 and offset 10, the position is 140 and the
        // fraction 0.7, or 0.3 reversed.
        float pos = (axis == 0 ? local.X - r.xMin : local.Y - r.yMin) - offset;
        float len = axis == 0 ? r.width : r.height;
        float n = len > 0f ? Mathf.Clamp01(pos / len) : 0f;
        return Reversed ? 1f - n : n;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        _dragOffset = 0f;
        // a press on the handle keeps the handle under the finger; elsewhere the value jumps to the finger
        if (handleRect != null && handleRect.gameObject.activeInHierarchy && handleRect.ContainsScreenPoint(e.position)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(handleRect, e.position, out var inHandle))
        {
            var hr = handleRect.rect;
            _dragOffset = Axis == 0 ? inHandle.X - hr.center.X : inHandle.Y - hr.center.Y;
            _dragOffset *= handleRect.localScale.X;
        }
        else normalizedValue = PointerToNormalized(e.position, 0f);
    }

    public void OnDrag(PointerEventData e)
    {
        // PointerDown is cleared when the control is disabled or made non-interactable, so
        // dragging resumes only after a new press.
        if (!IsInteractable() || !PointerDown) return;
        normalizedValue = PointerToNormalized(e.position, _dragOffset);
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        onValueChanged.AfterClone();
    }
}
