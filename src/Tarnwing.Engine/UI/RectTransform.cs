namespace Tarnwing.Engine.UI;

/// <summary>
/// A transform for UI elements: a rectangle placed inside its parent's rectangle by anchors (fractions of the
/// parent, min and max), a pivot (fraction of its own rectangle), an anchored position (pivot relative to the
/// anchor reference point) and a size delta (size minus the anchors' span). Under an overlay canvas the world
/// position of a UI element is in screen pixels from the bottom left, so
/// <c>transform.position = camera.WorldToScreenPoint(p)</c> places an element at a camera's screen point.
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    Vector2 _sizeDelta = new(100f, 100f);
    Vector2 _anchoredPosition;
    // what the layout last wrote into localPosition, against which reference point and parent
    [NonSerialized] Vector2 _written, _lastRef;
    [NonSerialized] Transform? _syncedParent;
    [NonSerialized] bool _synced;

    public Vector2 anchorMin { get => _anchorMin; set { Sync(); _anchorMin = value; Apply(); } }
    public Vector2 anchorMax { get => _anchorMax; set { Sync(); _anchorMax = value; Apply(); } }
    public Vector2 pivot { get => _pivot; set { Sync(); _pivot = value; Apply(); } }
    public Vector2 sizeDelta { get => _sizeDelta; set { Sync(); _sizeDelta = value; Apply(); } }
    public Vector2 anchoredPosition { get { Sync(); return _anchoredPosition; } set { Sync(); _anchoredPosition = value; Apply(); } }

    /// <summary>Offset of the lower left corner from the lower left anchor.</summary>
    public Vector2 offsetMin
    {
        get { var s = rect; return anchoredPosition - s.size * _pivot; }
        set
        {
            var d = value - offsetMin;
            Sync();
            _sizeDelta -= d;
            _anchoredPosition += d * (Vector2.One - _pivot);
            Apply();
        }
    }

    /// <summary>Offset of the upper right corner from the upper right anchor.</summary>
    public Vector2 offsetMax
    {
        get { var s = rect; return anchoredPosition + s.size * (Vector2.One - _pivot); }
        set
        {
            var d = value - offsetMax;
            Sync();
            _sizeDelta += d;
            _anchoredPosition += d * _pivot;
            Apply();
        }
    }

    /// <summary>The rectangle in local coordinates (the pivot at the origin).</summary>
    public Rect rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    Vector2 Size
    {
        get
        {
            Vector2 parentSize = parent is RectTransform p ? p.Size : Vector2.Zero;
            return parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors (Unity's helper).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        Vector2 parentSize = parent is RectTransform p ? p.Size : Vector2.Zero;
        var sd = sizeDelta;
        int i = (int)axis;
        float span = i == 0 ? parentSize.X * (_anchorMax.X - _anchorMin.X) : parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        if (i == 0) sd.X = size - span; else sd.Y = size - span;
        sizeDelta = sd;
    }

    public enum Axis { Horizontal = 0, Vertical = 1 }

    /// <summary>Places this element with anchors, pivot, position and size in one call.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Sync();
        _anchorMin = anchorMin; _anchorMax = anchorMax; _pivot = pivot; _anchoredPosition = anchoredPosition; _sizeDelta = sizeDelta;
        Apply();
    }

    /// <summary>Stretches this element over its whole parent.</summary>
    public void Stretch() => Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

    Vector2 AnchorReference()
    {
        if (parent is not RectTransform p) return Vector2.Zero;
        var pr = p.rect;
        var a = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return new Vector2(pr.x + pr.width * a.X, pr.y + pr.height * a.Y);
    }

    /// <summary>
    /// Adopts a position written through the plain transform (position, localPosition, SetParent keeping the
    /// world pose) as the anchored position.
    /// </summary>
    internal void Sync()
    {
        if (parent is not RectTransform) { _synced = false; _anchoredPosition = new Vector2(localPosition.X, localPosition.Y); return; }
        var lp = localPosition;
        var lp2 = new Vector2(lp.X, lp.Y);
        if (!_synced)
        {
            // a fresh element keeps its anchored position unless its local position was set before
            if (lp2 != _written) _anchoredPosition = lp2 - AnchorReference();
        }
        else if (!ReferenceEquals(_syncedParent, parent))
        {
            if (lp2 != _written) _anchoredPosition = lp2 - AnchorReference();
        }
        else if (lp2 != _written) _anchoredPosition = lp2 - _lastRef;
        Apply();
    }

    /// <summary>Writes the local position from the anchored position and the parent's current rectangle.</summary>
    void Apply()
    {
        if (parent is not RectTransform)
        {
            var l = localPosition;
            if (l.X != _anchoredPosition.X || l.Y != _anchoredPosition.Y) localPosition = new Vector3(_anchoredPosition, l.Z);
            _synced = false;
            return;
        }
        var r = AnchorReference();
        var target = r + _anchoredPosition;
        var lp = localPosition;
        if (lp.X != target.X || lp.Y != target.Y) localPosition = new Vector3(target, lp.Z);
        _written = target; _lastRef = r; _syncedParent = parent; _synced = true;
    }

    /// <summary>The four corners in world space (screen pixels under an overlay canvas): lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
    }

    /// <summary>True when a screen point (pixels from the bottom left) falls inside this rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
        => RectTransformUtility.ScreenPointToLocalPointInRectangle(this, screenPoint, out var local) && rect.Contains(local);

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        // a clone keeps its anchored position; a position given to Instantiate is adopted at the next layout
        var s = (RectTransform)source;
        var slp = s.localPosition;
        _written = s._synced ? s._written : new Vector2(slp.X, slp.Y);
        _synced = false; _lastRef = default; _syncedParent = null;
    }
}

/// <summary>Conversions between screen points and UI rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>A screen point (pixels from the bottom left) in the local space of <paramref name="rect"/>.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        if (!Matrix4x4.Invert(rect.localToWorldMatrix, out var inv)) { localPoint = default; return false; }
        var p = Vector3.Transform(new Vector3(screenPoint, 0f), inv);
        localPoint = new Vector2(p.X, p.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) => rect.ContainsScreenPoint(screenPoint);
}
