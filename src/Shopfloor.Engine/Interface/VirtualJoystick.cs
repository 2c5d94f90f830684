using System.Numerics;

namespace Shopfloor.Engine.Interface;

/// <summary>
/// The on-screen stick: a press on its rectangle places the base there (when floating), dragging moves the
/// handle up to <see cref="handleRange"/> canvas units away, and <see cref="Direction"/> is that offset as a
/// fraction (x right, y up). Without a press it reads the host's key or gamepad axis. Its press and drag
/// handlers are public, so a button can hand a touch over.
/// </summary>
public sealed class VirtualJoystick : UiElement
{
    private Vector2 pointerDirection;
    private Vector2 baseCanvasPoint;
    private int pressedBy = -1;

    /// <summary>How far the handle travels from the base for a full deflection, in canvas units.</summary>
    public float handleRange { get; set; } = 120f;

    /// <summary>Deflections shorter than this fraction read as zero.</summary>
    public float deadZone { get; set; }

    /// <summary>The base jumps to where the press lands; otherwise it stays where the layout put it.</summary>
    public bool floating { get; set; } = true;

    /// <summary>Hides <see cref="background"/> while the stick is not pressed.</summary>
    public bool hideWhenIdle { get; set; } = true;

    /// <summary>The base's rectangle, a child of the joystick anchored to its top-left corner.</summary>
    public UiRect? background { get; set; }

    /// <summary>The handle's rectangle, a child of the background anchored to its centre.</summary>
    public UiRect? handle { get; set; }

    public bool isPressed => pressedBy >= 0;

    /// <summary>The stick's deflection: x right and y up, each from -1 to 1, at most 1 long.</summary>
    public Vector2 Direction
    {
        get
        {
            if (!isActiveAndEnabled) return Vector2.Zero;
            Vector2 raw = isPressed ? pointerDirection : Clamp(System.axisInput);
            return raw.Length() <= deadZone ? Vector2.Zero : raw;
        }
    }

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    private UiSystem System => world.ui;

    /// <summary>Puts the handle back in the centre and forgets the press: the direction is zero.</summary>
    public void ResetJoystick()
    {
        pressedBy = -1;
        pointerDirection = Vector2.Zero;
        PlaceHandle();
        ShowBase(!hideWhenIdle);
    }

    /// <summary>A press: the stick follows this pointer from here on.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        pressedBy = eventData.pointerId;
        Vector2 point = ToCanvas(eventData.position);
        if (floating || background is null) baseCanvasPoint = point;
        PlaceBase();
        ShowBase(true);
        Steer(point);
    }

    /// <summary>The pressing pointer moved.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!isPressed) OnPointerDown(eventData);
        else Steer(ToCanvas(eventData.position));
    }

    /// <summary>The pressing pointer let go: the stick resets.</summary>
    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ResetJoystick();
    }

    protected override void Start() => ShowBase(isPressed || !hideWhenIdle);

    protected override void OnDisable() => ResetJoystick();

    private void Steer(Vector2 canvasPoint)
    {
        float range = MathF.Max(handleRange, 1e-3f);
        Vector2 offset = (canvasPoint - baseCanvasPoint) / range;
        offset = Clamp(offset);
        // Screens count y downwards; the stick's up is positive.
        pointerDirection = new Vector2(offset.X, -offset.Y);
        PlaceHandle();
    }

    private void PlaceBase()
    {
        if (background is null) return;
        Vector2 scale = drawScale;
        Vector2 local = (baseCanvasPoint - rect.position) / new Vector2(MathF.Max(scale.X, 1e-4f), MathF.Max(scale.Y, 1e-4f));
        background.anchorMin = Vector2.Zero;
        background.anchorMax = Vector2.Zero;
        background.pivot = new Vector2(0.5f, 0.5f);
        background.anchoredPosition = local;
    }

    private void PlaceHandle()
    {
        if (handle is null) return;
        handle.anchoredPosition = new Vector2(pointerDirection.X, -pointerDirection.Y) * handleRange;
    }

    private void ShowBase(bool show)
    {
        if (background is not null && !background.isDestroyed) background.gameObject.SetActive(show);
    }

    private Vector2 ToCanvas(Vector2 screenPoint)
    {
        float scale = canvas is { renderMode: CanvasRenderMode.ScreenSpace } c ? c.scaleFactor : 1f;
        return screenPoint / MathF.Max(scale, 1e-4f);
    }

    private static Vector2 Clamp(Vector2 v)
    {
        float length = v.Length();
        return length > 1f ? v / length : v;
    }
}
