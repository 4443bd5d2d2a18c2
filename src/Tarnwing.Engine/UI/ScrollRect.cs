namespace Tarnwing.Engine.UI;

/// <summary>
/// A scrolling view (the shops' rows of cards): dragging anywhere in it, also over its buttons, moves
/// <see cref="content"/> inside <see cref="viewport"/>; the content glides on after a flick and stops at its ends;
/// the mouse wheel scrolls it too. A drag that starts on a button cancels that button's click.
/// </summary>
public sealed class ScrollRect : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public RectTransform? content;
    /// <summary>The visible window (this element when unset); give it a <see cref="RectMask2D"/> to clip.</summary>
    public RectTransform? viewport;
    public bool horizontal;
    public bool vertical = true;
    public bool inertia = true;
    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units per wheel step.</summary>
    public float scrollSensitivity = 60f;
    public UiEvent<Vector2> onValueChanged = new();

    [NonSerialized] bool _dragging;
    [NonSerialized] Vector2 _startContent, _startPointer, _velocity;

    RectTransform View => viewport != null ? viewport : (RectTransform)transform;

    public Vector2 velocity { get => _velocity; set => _velocity = value; }

    public void OnPointerDown(PointerEventData e) { _velocity = Vector2.Zero; }

    public void OnPointerUp(PointerEventData e) => _dragging = false;

    public void OnDrag(PointerEventData e)
    {
        if (content == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(View, e.position, out var local)) return;
        if (!_dragging)
        {
            // the drag counts from where the press began
            if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(View, e.pressPosition, out var start)) return;
            _dragging = true;
            _startContent = content.anchoredPosition;
            _startPointer = start;
            _velocity = Vector2.Zero;
        }
        var d = local - _startPointer;
        if (!horizontal) d.X = 0f;
        if (!vertical) d.Y = 0f;
        var before = content.anchoredPosition;
        SetContent(_startContent + d);
        float dt = Time.unscaledDeltaTime;
        if (dt > 0f) _velocity = Vector2.Lerp(_velocity, (content.anchoredPosition - before) / dt, 0.6f);
    }

    protected internal override void Update()
    {
        if (content == null) return;
        // the wheel scrolls while the pointer is over the view
        float wheel = Input.mouseScrollDelta.Y;
        if (wheel != 0f && View.ContainsScreenPoint(new Vector2(Input.mousePosition.X, Input.mousePosition.Y)))
        {
            var step = new Vector2(horizontal && !vertical ? -wheel : 0f, vertical ? -wheel : 0f) * scrollSensitivity;
            _velocity = Vector2.Zero;
            SetContent(content.anchoredPosition + step);
        }
        if (_dragging || !inertia || _velocity == Vector2.Zero) return;
        float dt = Time.unscaledDeltaTime;
        _velocity *= MathF.Pow(decelerationRate, dt);
        if (_velocity.Length() < 1f) { _velocity = Vector2.Zero; return; }
        var before = content.anchoredPosition;
        SetContent(before + _velocity * dt);
        // an end stops the glide
        var moved = content.anchoredPosition - before;
        if (MathF.Abs(moved.X) < 1e-4f) _velocity.X = 0f;
        if (MathF.Abs(moved.Y) < 1e-4f) _velocity.Y = 0f;
    }

    void SetContent(Vector2 anchored)
    {
        var c = content!;
        var old = c.anchoredPosition;
        c.anchoredPosition = anchored;
        c.anchoredPosition = anchored + ClampOffset();
        if (c.anchoredPosition != old) onValueChanged.Invoke(normalizedPosition);
    }

    /// <summary>How far the content must move to stay within the view (its start at the view's start when it is smaller).</summary>
    Vector2 ClampOffset()
    {
        var c = content!;
        var view = View.rect;
        var b = ContentBoundsInView();
        Vector2 off = Vector2.Zero;
        if (horizontal)
        {
            if (b.width <= view.width) off.X = view.xMin - b.xMin;
            else if (b.xMin > view.xMin) off.X = view.xMin - b.xMin;
            else if (b.xMax < view.xMax) off.X = view.xMax - b.xMax;
        }
        if (vertical)
        {
            if (b.height <= view.height) off.Y = view.yMax - b.yMax;
            else if (b.yMax < view.yMax) off.Y = view.yMax - b.yMax;
            else if (b.yMin > view.yMin) off.Y = view.yMin - b.yMin;
        }
        // from view units to the content's parent units
        var parent = c.parent;
        if (parent is null || parent == View) return off;
        var a = parent.InverseTransformVector(View.TransformVector(new Vector3(off, 0f)));
        return new Vector2(a.X, a.Y);
    }

    Rect ContentBoundsInView()
    {
        var c = content!;
        var r = c.rect;
        var m = c.localToWorldMatrix * View.worldToLocalMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            var p = Vector2.Transform(new Vector2(k is 0 or 1 ? r.xMin : r.xMax, k is 0 or 3 ? r.yMin : r.yMax), m);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>0..1 along each scrolling axis (0 at the left and at the bottom, as usual).</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            if (content == null) return Vector2.Zero;
            var view = View.rect; var b = ContentBoundsInView();
            float nx = b.width > view.width ? (view.xMin - b.xMin) / (b.width - view.width) : 0f;
            float ny = b.height > view.height ? (view.yMin - b.yMin) / (b.height - view.height) : 1f;
            return new Vector2(Mathf.Clamp01(nx), Mathf.Clamp01(ny));
        }
        set
        {
            if (content == null) return;
            var view = View.rect; var b = ContentBoundsInView();
            var target = content.anchoredPosition;
            var scale = content.parent is { } p && p != View ? new Vector2(p.InverseTransformVector(View.TransformVector(Vector3.UnitX)).X, p.InverseTransformVector(View.TransformVector(Vector3.UnitY)).Y) : Vector2.One;
            if (horizontal && b.width > view.width) target.X += (view.xMin - value.X * (b.width - view.width) - b.xMin) * scale.X;
            if (vertical && b.height > view.height) target.Y += (view.yMin - value.Y * (b.height - view.height) - b.yMin) * scale.Y;
            _velocity = Vector2.Zero;
            SetContent(target);
        }
    }

    public float verticalNormalizedPosition { get => normalizedPosition.Y; set => normalizedPosition = new Vector2(normalizedPosition.X, value); }
    public float horizontalNormalizedPosition { get => normalizedPosition.X; set => normalizedPosition = new Vector2(value, normalizedPosition.Y); }

    protected internal override void OnCloned(Component source) => onValueChanged.AfterClone();
}
