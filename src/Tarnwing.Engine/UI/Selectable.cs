namespace Tarnwing.Engine.UI;

/// <summary>The pointer as a UI handler sees it. Positions are screen pixels from the bottom left.</summary>
public sealed class PointerEventData
{
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    /// <summary>The object the press landed on (the topmost element that catches the pointer).</summary>
    public GameObject? pointerPressRaycast;
    /// <summary>The object under the pointer now.</summary>
    public GameObject? pointerCurrentRaycast;
    public bool dragging;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
/// <summary>Receives the keyboard while selected (an input field).</summary>
public interface ISelectHandler { void OnSelect(); void OnDeselect(); }

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>How a control shows its state on its target graphic.</summary>
public enum Transition { None, ColorTint, SpriteSwap }

/// <summary>Tints for each state, multiplied over the target graphic's colour.</summary>
[Serializable]
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, disabledColor;
    public float colorMultiplier, fadeDuration;
    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = Color.white,
        pressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        disabledColor = new Color(0.6f, 0.6f, 0.6f, 0.6f),
        colorMultiplier = 1f,
        fadeDuration = 0.08f,
    };
}

/// <summary>Pictures for the pressed and disabled states.</summary>
[Serializable]
public struct SpriteState
{
    public Sprite? highlightedSprite, pressedSprite, disabledSprite;
}

/// <summary>
/// A control the pointer works: interactable or not, with normal, highlighted, pressed and disabled looks on a
/// target graphic (a tint, a picture swap, or both through <see cref="Transition.SpriteSwap"/> plus
/// <see cref="tintWithSprites"/>). A non-interactable control lets the pointer pass to what is below.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    bool _interactable = true;
    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    public SpriteState spriteState;
    /// <summary>With a sprite swap, also apply the colour tints.</summary>
    public bool tintWithSprites = true;
    public Graphic? targetGraphic;

    [NonSerialized] internal bool PointerInside, PointerDown;
    [NonSerialized] Color _tint = Color.white, _tintFrom = Color.white, _tintTo = Color.white;
    [NonSerialized] float _tintTime = 1f;

    public bool interactable
    {
        get => _interactable;
        set { if (_interactable == value) return; _interactable = value; if (!value) PointerDown = false; }
    }

    public Image? image { get => targetGraphic as Image; set => targetGraphic = value; }

    /// <summary>Whether this control takes the pointer now (interactable, also by every enclosing group).</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (Transform? t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is not null && g.enabled && !g.interactable) return false;
        }
        return true;
    }

    public SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : PointerDown && PointerInside ? SelectionState.Pressed
        : PointerDown || PointerInside && !UiSystem.PointerIsTouch ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected internal override void Awake()
    {
        if (targetGraphic is null) targetGraphic = GetComponent<Graphic>();
    }

    protected internal override void OnDisable()
    {
        PointerDown = false; PointerInside = false;
        _tint = _tintFrom = _tintTo = Color.white; _tintTime = 1f;
        if (targetGraphic != null) { targetGraphic.TransitionTint = Color.white; if (targetGraphic is Image im) im.overrideSprite = null; }
    }

    public virtual void OnPointerDown(PointerEventData e) { if (IsInteractable()) PointerDown = true; }
    public virtual void OnPointerUp(PointerEventData e) => PointerDown = false;
    public virtual void OnPointerEnter(PointerEventData e) => PointerInside = true;
    public virtual void OnPointerExit(PointerEventData e) => PointerInside = false;

    /// <summary>Run by the UI before drawing: brings the control's parts up to date.</summary>
    internal virtual void BeforeDraw() => RefreshLook();

    /// <summary>Applies the look of the current state.</summary>
    internal void RefreshLook()
    {
        var g = targetGraphic;
        if (g == null) return;
        var state = currentSelectionState;
        if (transition == Transition.SpriteSwap && g is Image im)
        {
            im.overrideSprite = state switch
            {
                SelectionState.Pressed => spriteState.pressedSprite,
                SelectionState.Disabled => spriteState.disabledSprite,
                SelectionState.Highlighted => spriteState.highlightedSprite,
                _ => null,
            };
        }
        if (transition == Transition.ColorTint || transition == Transition.SpriteSwap && tintWithSprites)
        {
            var target = state switch
            {
                SelectionState.Pressed => colors.pressedColor,
                SelectionState.Disabled => colors.disabledColor,
                SelectionState.Highlighted => colors.highlightedColor,
                _ => colors.normalColor,
            } * colors.colorMultiplier;
            if (target != _tintTo) { _tintFrom = _tint; _tintTo = target; _tintTime = 0f; }
            if (_tintTime < 1f)
            {
                _tintTime = colors.fadeDuration <= 0f ? 1f : MathF.Min(1f, _tintTime + Time.unscaledDeltaTime / colors.fadeDuration);
                _tint = Color.Lerp(_tintFrom, _tintTo, _tintTime);
            }
            g.TransitionTint = _tint;
        }
        else g.TransitionTint = Color.white;
    }

    protected internal override void OnCloned(Component source)
    {
        _tint = _tintFrom = _tintTo = Color.white; _tintTime = 1f;
    }
}

/// <summary>A button: a click (a press and a release on the same button) runs <see cref="onClick"/>.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick = new();

    public void OnPointerClick(PointerEventData e) => Press();

    /// <summary>Presses the button as a click does (the keyboard and the gamepad use it).</summary>
    public void Press()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        onClick.AfterClone();
    }
}
