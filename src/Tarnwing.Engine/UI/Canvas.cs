namespace Tarnwing.Engine.UI;

/// <summary>How a canvas scales its reference resolution to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>The whole reference rectangle fits in the window (the canvas grows along the longer side).</summary>
    Expand,
    /// <summary>Blend of matching the width and the height, by <see cref="Canvas.matchWidthOrHeight"/> (logarithmic, as usual).</summary>
    MatchWidthOrHeight,
    /// <summary>One canvas unit is one pixel.</summary>
    ConstantPixelSize,
}

/// <summary>
/// The root of a screen of UI, drawn over the cameras. Its rectangle covers the window; its units are reference
/// pixels (720x1280 portrait by default) scaled to the window. Put it on a root object made with
/// <c>new GameObject(name, typeof(RectTransform))</c>. Pointer handling runs before every other Update; layout and
/// drawing after every other LateUpdate (see <see cref="CanvasDrawer"/>).
/// </summary>
[ExecutionOrder(-10000)]
public sealed class Canvas : Behaviour
{
    public Vector2 referenceResolution = new(720f, 1280f);
    public CanvasScaleMode scaleMode = CanvasScaleMode.Expand;
    public float matchWidthOrHeight = 0.5f;
    /// <summary>Canvases draw in ascending order (later on top) and take the pointer in descending order.</summary>
    public int sortingOrder;

    [NonSerialized] internal long CanvasSequence;
    static long s_sequence;

    public RectTransform rectTransform => transform as RectTransform ?? throw new InvalidOperationException($"Canvas '{name}' needs a RectTransform");

    /// <summary>Window pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            float w = Screen.width, h = Screen.height;
            switch (scaleMode)
            {
                case CanvasScaleMode.ConstantPixelSize: return 1f;
                case CanvasScaleMode.MatchWidthOrHeight:
                {
                    float lw = MathF.Log2(w / referenceResolution.X), lh = MathF.Log2(h / referenceResolution.Y);
                    return MathF.Pow(2f, lw + (lh - lw) * Mathf.Clamp01(matchWidthOrHeight));
                }
                default: return MathF.Min(w / referenceResolution.X, h / referenceResolution.Y);
            }
        }
    }

    /// <summary>True when no canvas encloses this one (a canvas below another canvas is only a container).</summary>
    internal bool IsRoot
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c is not null && c.enabled) return false;
            }
            return true;
        }
    }

    protected internal override void Awake()
    {
        if (GetComponent<CanvasDrawer>() is null) gameObject.AddComponent<CanvasDrawer>();
        UpdateRoot();
    }

    protected internal override void OnEnable()
    {
        CanvasSequence = ++s_sequence;
        UiSystem.Register(this);
    }

    protected internal override void OnDisable() => UiSystem.Unregister(this);

    /// <summary>Pointer handling for every canvas, once a frame, before other behaviours' Update.</summary>
    protected internal override void Update() => UiSystem.ProcessPointerOncePerFrame();

    /// <summary>Fits the root rectangle to the window.</summary>
    internal void UpdateRoot()
    {
        if (transform is not RectTransform rt || !IsRoot) return;
        float s = scaleFactor;
        float w = Screen.width, h = Screen.height;
        if (rt.parent is null)
        {
            var scale = new Vector3(s, s, 1f);
            if (rt.localScale != scale) rt.localScale = scale;
            if (rt.localRotation != Quaternion.Identity) rt.localRotation = Quaternion.Identity;
        }
        else
        {
            // under a plain object (one kept across scene loads): cover the window whatever that object's pose
            var ps = rt.parent.lossyScale;
            var scale = new Vector3(s / (ps.X == 0f ? 1f : ps.X), s / (ps.Y == 0f ? 1f : ps.Y), 1f / (ps.Z == 0f ? 1f : ps.Z));
            if (Vector3.DistanceSquared(rt.localScale, scale) > 1e-10f) rt.localScale = scale;
            if (rt.rotation != Quaternion.Identity) rt.rotation = Quaternion.Identity;
        }
        var size = new Vector2(w / s, h / s);
        if (rt.anchorMin != Vector2.Zero || rt.anchorMax != Vector2.Zero) { rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.Zero; }
        if (rt.pivot != new Vector2(0.5f, 0.5f)) rt.pivot = new Vector2(0.5f, 0.5f);
        if (rt.sizeDelta != size) rt.sizeDelta = size;
        var pos = new Vector3(w * 0.5f, h * 0.5f, 0f);
        if (rt.parent is null) { if (rt.anchoredPosition != new Vector2(pos.X, pos.Y)) rt.anchoredPosition = new Vector2(pos.X, pos.Y); }
        else if (Vector3.DistanceSquared(rt.position, pos) > 1e-8f) rt.position = pos;
    }

    /// <summary>Brings the layout of every canvas up to date now (positions read right after changes).</summary>
    public static void ForceUpdateCanvases() => UiSystem.Layout();
}

/// <summary>Builds its canvas's part of the draw list after every other LateUpdate. Added by <see cref="Canvas"/>.</summary>
[ExecutionOrder(10000)]
public sealed class CanvasDrawer : Behaviour
{
    protected internal override void LateUpdate() => UiSystem.BuildDrawListOncePerFrame();
}

/// <summary>Fades a whole subtree and decides whether it takes the pointer.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}

/// <summary>Clips the drawing of its children (and its own graphics) to its rectangle, for scrolling lists and fields.</summary>
public sealed class RectMask2D : Behaviour
{
}
