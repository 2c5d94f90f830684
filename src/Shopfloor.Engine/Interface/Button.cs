using Shopfloor.Engine.Rendering;

namespace Shopfloor.Engine.Interface;

/// <summary>
/// A push button over its rectangle. A press, then a release over the button with the primary pointer
/// button, is a click. Its graphic (the one on the same object unless set) is tinted by its state.
/// Subclasses extend the pointer handlers and call the base first.
/// </summary>
public class Button : UiElement
{
    private bool isInteractable = true;
    private UiGraphic? graphic;

    public UiEvent onClick { get; } = new();

    public PointerEvent onPointerDown { get; } = new();

    public PointerEvent onPointerUp { get; } = new();

    public PointerEvent onDrag { get; } = new();

    /// <summary>A button that is not interactable ignores the pointer and draws dimmed.</summary>
    public bool interactable
    {
        get => isInteractable;
        set
        {
            if (isInteractable == value) return;
            isInteractable = value;
            if (!value)
            {
                isPressed = false;
                isHovered = false;
            }
            RefreshTint();
        }
    }

    /// <summary>The graphic tinted by the state; the first graphic on the same object unless set.</summary>
    public UiGraphic? targetGraphic
    {
        get => graphic;
        set
        {
            graphic?.SetStateTint(Color.White);
            graphic = value;
            RefreshTint();
        }
    }

    public Color normalColor { get; set; } = Color.White;

    public Color highlightedColor { get; set; } = new(0.94f, 0.94f, 0.94f);

    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color disabledColor { get; set; } = new(0.7f, 0.7f, 0.7f, 0.55f);

    /// <summary>The mouse is over the button.</summary>
    public bool isHovered { get; private set; }

    /// <summary>A pointer went down on the button and has not been released.</summary>
    public bool isPressed { get; private set; }

    protected override void Awake()
    {
        if (graphic is null && gameObject.TryGetComponent(out UiGraphic own)) targetGraphic = own;
    }

    protected override void OnEnable() => RefreshTint();

    protected override void OnDisable()
    {
        isPressed = false;
        isHovered = false;
        RefreshTint();
    }

    /// <summary>A pointer went down on the button: it is pressed and selected, then <see cref="onPointerDown"/> runs.</summary>
    protected virtual void OnPointerDown(PointerEventData eventData)
    {
        isPressed = true;
        world.ui.SetSelected(gameObject);
        RefreshTint();
        onPointerDown.Invoke(eventData);
    }

    /// <summary>The pointer that pressed the button moved.</summary>
    protected virtual void OnDrag(PointerEventData eventData) => onDrag.Invoke(eventData);

    /// <summary>The pointer that pressed the button was released, over it or not.</summary>
    protected virtual void OnPointerUp(PointerEventData eventData)
    {
        isPressed = false;
        RefreshTint();
        onPointerUp.Invoke(eventData);
    }

    /// <summary>Released over the button with the primary pointer button: <see cref="onClick"/> runs.</summary>
    protected virtual void OnPointerClick(PointerEventData eventData) => onClick.Invoke();

    internal void CallPointerDown(PointerEventData eventData) => OnPointerDown(eventData);

    internal void CallDrag(PointerEventData eventData) => OnDrag(eventData);

    internal void CallPointerUp(PointerEventData eventData) => OnPointerUp(eventData);

    internal void CallPointerClick(PointerEventData eventData) => OnPointerClick(eventData);

    internal void SetHovered(bool hovered)
    {
        if (isHovered == hovered) return;
        isHovered = hovered;
        RefreshTint();
    }

    private void RefreshTint()
    {
        if (graphic is null) return;
        Color tint = !isInteractable ? disabledColor : isPressed ? pressedColor : isHovered ? highlightedColor : normalColor;
        graphic.SetStateTint(tint);
    }
}
