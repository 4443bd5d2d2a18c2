using Tarnwing.Engine.Hosting;

namespace Tarnwing.Engine.UI;

/// <summary>
/// What the game asks the UI about the pointer. The 3D touch control ignores a press that
/// <see cref="IsPointerOverGameObject"/> says landed on the UI (or reads <see cref="pressStartedOnUi"/>
/// while the finger stays down).
/// </summary>
public static class EventSystem
{
    /// <summary>True when the pointer (first touch, or the mouse) is over a UI element that catches it.</summary>
    public static bool IsPointerOverGameObject() => UiSystem.Hovered is not null;

    /// <summary>True while the current press (and in the frame it ends) began on the UI.</summary>
    public static bool pressStartedOnUi => UiSystem.PressOnUi;

    /// <summary>The element under the pointer this frame, or null.</summary>
    public static GameObject? pointerOverGameObject => UiSystem.Hovered;

    /// <summary>The control that has the keyboard (an input field being edited), or null.</summary>
    public static GameObject? currentSelectedGameObject => UiSystem.Selected is { } s && s != null ? ((Component)s).gameObject : null;

    /// <summary>Gives a control the keyboard, or takes it away with null.</summary>
    public static void SetSelectedGameObject(GameObject? go) => UiSystem.Select(go?.GetComponent<ISelectHandler>());

    /// <summary>The topmost element that catches a screen point (pixels from the bottom left), or null.</summary>
    public static GameObject? RaycastAll(Vector2 screenPoint) { UiSystem.Layout(); return UiSystem.Raycast(screenPoint); }
}

/// <summary>The UI's frame work: pointer handling, layout, hit testing and the draw list, over every canvas.</summary>
internal static class UiSystem
{
    static readonly List<Canvas> s_canvases = new();
    static readonly List<Canvas> s_sorted = new();
    static readonly UiPainter s_painter = new();
    static readonly PointerEventData s_event = new();
    static int s_pointerFrame = -1, s_drawFrame = -1;
    static bool s_sortDirty = true;

    internal static GameObject? Hovered;
    internal static bool PressOnUi;
    internal static bool PointerIsTouch;
    internal static ISelectHandler? Selected;
    static GameObject? s_hoverHandler;
    static GameObject? s_pressTarget, s_clickTarget, s_dragTarget;
    static bool s_held;
    static Vector2 s_lastPos;
    /// <summary>Pixels a press must travel before it drags a view through a button.</summary>
    const float DragThreshold = 12f;

    static UiSystem() => EngineEvents.Reset += Reset;

    static void Reset()
    {
        s_canvases.Clear(); s_sorted.Clear(); s_pointerFrame = -1; s_drawFrame = -1;
        Hovered = null; PressOnUi = false; Selected = null; s_hoverHandler = null;
        s_pressTarget = s_clickTarget = s_dragTarget = null; s_held = false;
        UiServices.DrawList.Clear();
    }

    internal static void Register(Canvas c) { if (!s_canvases.Contains(c)) { s_canvases.Add(c); s_sortDirty = true; } }

    internal static void Unregister(Canvas c)
    {
        s_canvases.Remove(c); s_sortDirty = true;
        if (s_canvases.Count == 0) { UiServices.DrawList.Clear(); Hovered = null; PressOnUi = false; }
    }

    static List<Canvas> Sorted()
    {
        // sorting orders may change at any time: check cheaply every call
        if (!s_sortDirty)
            for (int i = 1; i < s_sorted.Count; i++)
                if (Compare(s_sorted[i - 1], s_sorted[i]) > 0) { s_sortDirty = true; break; }
        if (s_sortDirty)
        {
            s_sorted.Clear();
            foreach (var c in s_canvases) if (c.IsRoot) s_sorted.Add(c);
            s_sorted.Sort(Compare);
            s_sortDirty = false;
        }
        return s_sorted;
    }

    static int Compare(Canvas a, Canvas b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.CanvasSequence.CompareTo(b.CanvasSequence);

    // ---- layout ----

    internal static void Layout()
    {
        var list = Sorted();
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.isActiveAndEnabled) continue;
            c.UpdateRoot();
            LayoutTree(c.transform);
        }
    }

    static void LayoutTree(Transform t)
    {
        var ch = t.Children;
        for (int i = 0; i < ch.Count; i++)
        {
            var c = ch[i];
            if (!c.gameObject.activeSelf) continue;
            if (c is RectTransform rt) rt.Sync();
            LayoutTree(c);
        }
    }

    // ---- pointer ----

    internal static void ProcessPointerOncePerFrame()
    {
        if (s_pointerFrame == Time.frameCount) return;
        s_pointerFrame = Time.frameCount;
        Layout();

        // the pointer: the first touch, or the mouse
        Vector2 pos; bool down, held, up;
        if (Input.touchCount > 0)
        {
            var t = Input.GetTouch(0);
            pos = t.position;
            down = t.phase == TouchPhase.Began;
            up = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
            held = !up;
            PointerIsTouch = true;
        }
        else
        {
            pos = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
            down = Input.GetMouseButtonDown(0);
            up = Input.GetMouseButtonUp(0);
            held = Input.GetMouseButton(0);
            PointerIsTouch = false;
        }
        if (!s_held && !down && !up) PressOnUi = false;

        var e = s_event;
        e.delta = pos - s_lastPos;
        e.position = pos;
        s_lastPos = pos;
        var hit = Raycast(pos);
        Hovered = hit;
        e.pointerCurrentRaycast = hit;

        // enter and exit (a touch is only "over" something while it is down)
        var hoverHandler = PointerIsTouch && !held && !up ? null : Handler<IPointerEnterHandler>(hit);
        if (!ReferenceEquals(hoverHandler, s_hoverHandler))
        {
            Send<IPointerExitHandler>(s_hoverHandler, e, static (h, ev) => h.OnPointerExit(ev));
            s_hoverHandler = hoverHandler;
            Send<IPointerEnterHandler>(hoverHandler, e, static (h, ev) => h.OnPointerEnter(ev));
        }

        if (down)
        {
            s_held = true;
            PressOnUi = hit is not null;
            e.pressPosition = pos;
            e.pointerPressRaycast = hit;
            e.dragging = false;
            s_pressTarget = Handler<IPointerDownHandler>(hit);
            s_clickTarget = Handler<IPointerClickHandler>(hit);
            s_dragTarget = Handler<IDragHandler>(hit);
            // the keyboard goes to the control pressed, or to nobody
            var sel = Handler<ISelectHandler>(hit);
            Select(sel?.GetComponent<ISelectHandler>());
            Send<IPointerDownHandler>(s_pressTarget, e, static (h, ev) => h.OnPointerDown(ev));
        }
        else if (s_held && held && e.delta != Vector2.Zero && s_dragTarget != null)
        {
            if (!e.dragging)
            {
                // a control that drags itself (a slider) drags at once; a drag through a button to the view
                // around it (a scrolling list) starts past a small threshold and cancels the button's click
                bool own = ReferenceEquals(s_dragTarget, s_pressTarget);
                if (own || Vector2.Distance(pos, e.pressPosition) > DragThreshold)
                {
                    e.dragging = true;
                    if (!own)
                    {
                        Send<IPointerUpHandler>(s_pressTarget, e, static (h, ev) => h.OnPointerUp(ev));
                        s_pressTarget = s_dragTarget;
                        s_clickTarget = null;
                    }
                }
            }
            if (e.dragging) Send<IDragHandler>(s_dragTarget, e, static (h, ev) => h.OnDrag(ev));
        }

        if (up && s_held)
        {
            s_held = false;
            if (s_dragTarget != null && e.dragging && e.delta != Vector2.Zero) Send<IDragHandler>(s_dragTarget, e, static (h, ev) => h.OnDrag(ev));
            Send<IPointerUpHandler>(s_pressTarget, e, static (h, ev) => h.OnPointerUp(ev));
            var clickNow = Handler<IPointerClickHandler>(hit);
            if (s_clickTarget != null && ReferenceEquals(clickNow, s_clickTarget))
                Send<IPointerClickHandler>(s_clickTarget, e, static (h, ev) => h.OnPointerClick(ev));
            s_pressTarget = s_clickTarget = s_dragTarget = null;
            if (PointerIsTouch && s_hoverHandler != null)
            {
                Send<IPointerExitHandler>(s_hoverHandler, e, static (h, ev) => h.OnPointerExit(ev));
                s_hoverHandler = null;
            }
        }
        else if (!held && s_held)
        {
            // the press vanished without a release edge (a cancelled touch)
            s_held = false;
            Send<IPointerUpHandler>(s_pressTarget, e, static (h, ev) => h.OnPointerUp(ev));
            s_pressTarget = s_clickTarget = s_dragTarget = null;
        }
        UpdateSelected();
        UiNavigation.Process();
    }

    static void Safe(Action a)
    {
        try { a(); } catch (Exception ex) { Debug.LogException(ex); }
    }

    /// <summary>Calls every handler of type T on <paramref name="target"/> (without a closure: this runs every frame).</summary>
    static void Send<T>(GameObject? target, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        if (target == null) return;
        foreach (var h in target.GetComponents<T>())
        {
            try { call(h, e); } catch (Exception ex) { Debug.LogException(ex); }
        }
    }

    internal static void Select(ISelectHandler? s)
    {
        if (ReferenceEquals(s, Selected)) return;
        var old = Selected;
        Selected = s;
        if (old is Component oc && oc != null) Safe(old.OnDeselect);
        if (s is not null) Safe(s.OnSelect);
    }

    /// <summary>The nearest object from <paramref name="hit"/> upward with a live handler of type T.</summary>
    static GameObject? Handler<T>(GameObject? hit) where T : class
    {
        for (Transform? t = hit?.transform; t != null; t = t.parent)
        {
            var h = t.gameObject.GetComponent<T>();
            if (h is Behaviour b && b.isActiveAndEnabled) return t.gameObject;
        }
        return null;
    }

    /// <summary>Per-frame work of controls that need it before the game's Update (an input field reading the keyboard).</summary>
    static void UpdateSelected()
    {
        if (Selected is InputField f && f != null && f.isActiveAndEnabled) f.ReadKeyboard();
        else if (Selected is InputField gone && (gone == null || !gone.isActiveAndEnabled)) Select(null);
    }

    // ---- hit testing ----

    internal static GameObject? Raycast(Vector2 screen)
    {
        var list = Sorted();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            if (!c.isActiveAndEnabled) continue;
            var hit = RaycastTree(c.transform, screen);
            if (hit is not null) return hit;
        }
        return null;
    }

    static GameObject? RaycastTree(Transform t, Vector2 screen)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return null;
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.enabled && !group.blocksRaycasts) return null;
        // a clipping mask hides what lies outside it
        var mask = go.GetComponent<RectMask2D>();
        if (mask is not null && mask.enabled && t is RectTransform mrt && !mrt.ContainsScreenPoint(screen)) return null;
        var ch = t.Children;
        for (int i = ch.Count - 1; i >= 0; i--)
        {
            var hit = RaycastTree(ch[i], screen);
            if (hit is not null) return hit;
        }
        if (t is not RectTransform rt) return null;
        var comps = go.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not Graphic g || g.IsDestroyed || !g.enabled || !g.raycastTarget) continue;
            if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, screen, out var local) || !g.HitLocal(local)) continue;
            // a control that is switched off lets the pointer through
            var sel = go.GetComponentInParent<Selectable>();
            if (sel is not null && sel.enabled && !sel.IsInteractable()) return null;
            return go;
        }
        return null;
    }

    // ---- drawing ----

    internal static void BuildDrawListOncePerFrame()
    {
        if (s_drawFrame == Time.frameCount) return;
        s_drawFrame = Time.frameCount;
        BuildDrawList();
    }

    internal static void BuildDrawList()
    {
        var list = UiServices.DrawList;
        list.Clear();
        Layout();
        var p = s_painter;
        p.List = list;
        p.ScreenHeight = Screen.height;
        var canvases = Sorted();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled) continue;
            p.Alpha = 1f; p.Clip = null;
            DrawTree(c.transform, p);
        }
    }

    static void DrawTree(Transform t, UiPainter p)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        float alpha = p.Alpha;
        Rect? clip = p.Clip;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is CanvasGroup g && g.enabled) p.Alpha *= Mathf.Clamp01(g.alpha);
            else if (c is RectMask2D m && m.enabled && t is RectTransform mrt) p.Clip = Intersect(p.Clip, WindowRect(mrt, p.ScreenHeight));
            else if (c is Selectable s && s.enabled) s.BeforeDraw();
        }
        if (p.Alpha > 0f)
        {
            if (t is RectTransform)
            {
                p.SetElement(t);
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Graphic gr && !gr.IsDestroyed && gr.enabled)
                    {
                        gr.AdvanceFade();
                        gr.Paint(p);
                    }
            }
            var ch = t.Children;
            for (int i = 0; i < ch.Count; i++) DrawTree(ch[i], p);
        }
        p.Alpha = alpha; p.Clip = clip;
    }

    /// <summary>The bounding rectangle of an element in window pixels (origin top left).</summary>
    static Rect WindowRect(RectTransform rt, float screenHeight)
    {
        var r = rt.rect; var m = rt.localToWorldMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            var local = new Vector2(k is 0 or 1 ? r.xMin : r.xMax, k is 0 or 3 ? r.yMin : r.yMax);
            var w = Vector2.Transform(local, m);
            float y = screenHeight - w.Y;
            x0 = MathF.Min(x0, w.X); x1 = MathF.Max(x1, w.X); y0 = MathF.Min(y0, y); y1 = MathF.Max(y1, y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    static Rect Intersect(Rect? a, Rect b)
    {
        if (a is not { } r) return b;
        float x0 = MathF.Max(r.xMin, b.xMin), y0 = MathF.Max(r.yMin, b.yMin), x1 = MathF.Min(r.xMax, b.xMax), y1 = MathF.Min(r.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
