/*
 * Canvases register here while enabled, and Layout turns them into element lists and two sorted
 * canvas lists, which HitTest searches from the back so that what is drawn last is found first.
 * Pointer calls therefore depend on the latest Layout for rectangles, scale factors and window
 * size. PointerDown stores its target in the pointer's shared data, later moves and the release go
 * to that same target wherever the pointer is, and Release forgets it. An exception from a
 * control's handler goes to World.Report, whose result decides whether it stops here.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Engine.Interface;

/// <summary>
/// The interface of one world: its canvases, the layout pass that places every element, the pointer
/// routing to buttons and joysticks, and the current selection. The host lays out once a frame and feeds
/// pointer events in window pixels; a press goes to the topmost button or joystick under it.
/// </summary>
public sealed class UiSystem
{
    /// <summary>Pointer ids run from 0 (the mouse) to one below this.</summary>
    public const int MaxPointers = 8;

    private readonly World world;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> screenOrder = new();
    private readonly List<Canvas> worldOrder = new();
    /// <summary>
    /// Runs parallel to worldOrder, entry for entry, so both lists must change at the same index.
    /// </summary>
    private readonly List<float> worldDistances = new();
    private readonly PointerEventData[] pointerData = new PointerEventData[MaxPointers];
    /// <summary>
    /// Kept apart from pressTarget because a press on nothing is still held, with a null target.
    /// </summary>
    private readonly bool[] pointerDown = new bool[MaxPointers];
    private Button? hoveredButton;

    internal UiSystem(World world)
    {
        this.world = world;
        for (int i = 0; i < MaxPointers; i++) pointerData[i] = new PointerEventData { pointerId = i };
    }

    /// <summary>The window size of the last layout pass, in pixels.</summary>
    public Vector2 screenSize { get; private set; }

    /// <summary>The host's key or gamepad direction (x right, y up), which joysticks read while not pressed.</summary>
    public Vector2 axisInput { get; set; }

    /// <summary>The object of the control pressed last, or null after a press on nothing.</summary>
    public GameObject? currentSelected { get; private set; }

    /// <summary>The button under the mouse, if any.</summary>
    public Button? hovered => hoveredButton;

    /// <summary>Screen canvases in drawing order, as of the last layout pass.</summary>
    public ReadOnlySpan<Canvas> screenCanvases => CollectionsMarshal.AsSpan(screenOrder);

    /// <summary>World canvases from the farthest to the nearest, as of the last layout pass.</summary>
    public ReadOnlySpan<Canvas> worldCanvases => CollectionsMarshal.AsSpan(worldOrder);

    public void SetSelected(GameObject? selected) => currentSelected = selected;

    /// <summary>Places every element of every canvas for a window of <paramref name="windowSize"/> pixels.</summary>
    public void Layout(Vector2 windowSize)
    {
        screenSize = windowSize;
        screenOrder.Clear();
        worldOrder.Clear();
        worldDistances.Clear();
        Camera? main = world.renderRegistry.mainCamera;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            // A canvas inside another is part of the outer one's layout.
            Transform? parent = canvas.transform.parent;
            if (parent is not null && parent.gameObject.GetComponentInParent<Canvas>() is not null)
            {
                // Walk on the outer canvas collects these elements, so this list is emptied to
                // leave nothing stale in drawList. The inner canvas enters neither order list, and
                // HitTest reaches its controls through the outer one.
                canvas.elements.Clear();
                continue;
            }
            LayOut(canvas, windowSize);
            if (canvas.renderMode == CanvasRenderMode.ScreenSpace) InsertByOrder(canvas);
            else InsertByDistance(canvas, main);
        }
    }

    /// <summary>The button or joystick a press at <paramref name="position"/> would reach, topmost first; null over the bare scene.</summary>
    public UiElement? HitTest(Vector2 position)
    {
        for (int c = screenOrder.Count - 1; c >= 0; c--)
        {
            Canvas canvas = screenOrder[c];
            // Element rectangles are in canvas units: at a scaleFactor of 0.5, pixel 100 is unit
            // 200. The floor prevents a division by zero.
            Vector2 point = position / MathF.Max(canvas.scaleFactor, 1e-6f);
            var elements = canvas.elements;
            for (int i = elements.Count - 1; i >= 0; i--)
            {
                UiElement element = elements[i];
                // Images and texts are passed over, so a caption drawn on top of a button does not
                // block the press.
                if (IsTarget(element) && element.rect.Contains(point)) return element;
            }
        }
        Camera? main = world.renderRegistry.mainCamera;
        for (int c = worldOrder.Count - 1; c >= 0; c--)
        {
            Canvas canvas = worldOrder[c];
            Camera? viewer = canvas.worldCamera ?? main;
            if (viewer is null) continue;
            Matrix4x4 toWorld = canvas.GetCanvasToWorld(viewer);
            var elements = canvas.elements;
            for (int i = elements.Count - 1; i >= 0; i--)
            {
                UiElement element = elements[i];
                if (IsTarget(element) && ProjectedContains(element.rect, toWorld, viewer, position)) return element;
            }
        }
        return null;
    }

    /// <summary>Host: a pointer went down at <paramref name="position"/> (window pixels).</summary>
    public void PointerDown(int pointerId, Vector2 position, PointerButton button)
    {
        CheckPointer(pointerId);
        // A press still held is released first, so its target gets its up call before the new
        // press overwrites the shared data.
        if (pointerDown[pointerId]) PointerUp(pointerId, position, button);
        PointerEventData data = pointerData[pointerId];
        data.button = button;
        data.position = position;
        data.pressPosition = position;
        data.delta = Vector2.Zero;
        UiElement? target = HitTest(position);
        // A disabled button still ends the search, so the press does not fall through to a control
        // beneath it; it counts as a press on nothing and clears the selection.
        if (target is Button { interactable: false }) target = null;
        data.pressTarget = target;
        // Set before the handlers run, so a press whose handler throws is still held and gets its
        // release later.
        pointerDown[pointerId] = true;
        try
        {
            switch (target)
            {
                case Button pressed:
                    pressed.CallPointerDown(data);
                    break;
                case VirtualJoystick stick:
                    currentSelected = null;
                    stick.OnPointerDown(data);
                    break;
                default:
                    currentSelected = null;
                    break;
            }
        }
        catch (Exception error) when (world.Report(error))
        {
        }
    }

    /// <summary>Host: a pointer moved; the pressed control gets a drag, the mouse updates the hover.</summary>
    public void PointerMove(int pointerId, Vector2 position)
    {
        CheckPointer(pointerId);
        PointerEventData data = pointerData[pointerId];
        // Must come before position is overwritten: a move from (10, 10) to (13, 8) gives (3, -2).
        data.delta = position - data.position;
        data.position = position;
        // Runs before the early return, so the hover follows the mouse with no press held, and
        // also when the mouse stays put but the layout beneath it has changed.
        if (pointerId == 0) SetHovered(HitTest(position) as Button);
        if (!pointerDown[pointerId] || data.delta == Vector2.Zero) return;
        try
        {
            switch (data.pressTarget)
            {
                case Button pressed when Alive(pressed):
                    pressed.CallDrag(data);
                    break;
                case VirtualJoystick stick when Alive(stick):
                    stick.OnDrag(data);
                    break;
            }
        }
        catch (Exception error) when (world.Report(error))
        {
        }
    }

    /// <summary>Host: a pointer went up; a primary release over the pressed button clicks it.</summary>
    public void PointerUp(int pointerId, Vector2 position, PointerButton button)
    {
        CheckPointer(pointerId);
        // A release can arrive with no press held, as after CancelPointers; it is ignored.
        if (!pointerDown[pointerId]) return;
        PointerEventData data = pointerData[pointerId];
        data.delta = position - data.position;
        data.position = position;
        data.button = button;
        Release(pointerId, click: true);
    }

    /// <summary>Host: lets go of every press without clicking, as when the window loses focus mid-press.</summary>
    public void CancelPointers()
    {
        for (int i = 0; i < MaxPointers; i++)
        {
            // The pressed control still gets its up call; only the click is withheld.
            if (pointerDown[i]) Release(i, click: false);
        }
        SetHovered(null);
    }

    internal void Add(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Remove(Canvas canvas)
    {
        canvases.Remove(canvas);
        // Leaving the order lists at once, not at the next Layout, keeps HitTest from searching a
        // canvas that has just been disabled.
        screenOrder.Remove(canvas);
        int at = worldOrder.IndexOf(canvas);
        if (at >= 0)
        {
            worldOrder.RemoveAt(at);
            worldDistances.RemoveAt(at);
        }
    }

    private void Release(int pointerId, bool click)
    {
        PointerEventData data = pointerData[pointerId];
        UiElement? target = data.pressTarget;
        // Cleared before any handler runs, so a handler that calls CancelPointers cannot release
        // this press twice and one that throws leaves nothing held. Up and click handlers
        // therefore see a null pressTarget.
        pointerDown[pointerId] = false;
        data.pressTarget = null;
        try
        {
            switch (target)
            {
                case Button pressed when Alive(pressed):
                    pressed.CallPointerUp(data);
                    // The up handler may have disabled or destroyed the button, so its state is
                    // tested again. The hit test must return this very button: a release after
                    // sliding off it, or with another control now on top, does not click.
                    if (click && data.button == PointerButton.Primary && pressed.interactable && Alive(pressed) && HitTest(data.position) == pressed)
                        pressed.CallPointerClick(data);
                    break;
                case VirtualJoystick stick when Alive(stick):
                    stick.OnPointerUp(data);
                    break;
            }
        }
        catch (Exception error) when (world.Report(error))
        {
        }
    }

    private void SetHovered(Button? button)
    {
        if (hoveredButton == button) return;
        // The button may have been destroyed since the last move, and then it is not told that the
        // hover ended.
        if (hoveredButton is not null && !hoveredButton.isDestroyed) hoveredButton.SetHovered(false);
        hoveredButton = button is { interactable: true } ? button : null;
        hoveredButton?.SetHovered(true);
    }

    private void LayOut(Canvas canvas, Vector2 windowSize)
    {
        canvas.elements.Clear();
        Rect root;
        if (canvas.renderMode == CanvasRenderMode.ScreenSpace)
        {
            // Only the height sets the scale: a 960 by 540 window against a reference of 1080
            // gives 0.5, and so a root of 1920 by 1080 units. A height of zero falls back to 1,
            // which keeps the divisions below finite.
            float scale = windowSize.Y > 0f ? windowSize.Y / MathF.Max(canvas.referenceHeight, 1f) : 1f;
            canvas.scaleFactor = scale;
            root = new Rect(0f, 0f, windowSize.X / scale, windowSize.Y / scale);
        }
        else
        {
            canvas.scaleFactor = 1f;
            // Only the size is taken from the root's UiRect here; its pivot is applied in
            // GetCanvasToWorld, and Walk skips placement for the root.
            Vector2 size = canvas.gameObject.TryGetComponent(out UiRect own) ? own.size : new Vector2(100f, 100f);
            root = new Rect(0f, 0f, size.X, size.Y);
        }
        canvas.canvasRect = root;
        Walk(canvas.gameObject, root, Vector2.Zero, Vector2.One, canvas, isRoot: true);
    }

    /// <summary>
    /// Adds an object's elements before its children's, and siblings in child order, which makes
    /// the list run back to front. Rectangles are passed down unscaled; offset and scale carry them
    /// into canvas units as offset + scale * point.
    /// </summary>
    private static void Walk(GameObject item, Rect parentRect, Vector2 offset, Vector2 scale, Canvas canvas, bool isRoot)
    {
        // An inactive object takes its whole subtree out of the layout.
        if (!item.activeSelf) return;
        Rect local = parentRect;
        if (!isRoot)
        {
            Vector2 pivot = new(0.5f, 0.5f);
            if (item.TryGetComponent(out UiRect placement))
            {
                local = placement.Place(parentRect);
                pivot = placement.pivot;
            }
            Vector3 own = item.transform.localScale;
            var grow = new Vector2(own.X, own.Y);
            if (grow != Vector2.One)
            {
                Vector2 pivotPoint = local.position + local.size * pivot;
                // Scaling must leave the pivot where it is, so the offset makes up for its shift,
                // using the scale from before this object's growth. With offset 0, scale 1, pivot
                // at 100 and growth 2, the offset becomes -100 and the scale 2: 100 stays at 100
                // and 150 goes to 200.
                offset += scale * pivotPoint * (Vector2.One - grow);
                scale *= grow;
            }
        }
        Vector2 origin = offset + scale * local.position;
        var drawn = new Rect(origin.X, origin.Y, local.width * scale.X, local.height * scale.Y);
        int count = item.componentCount;
        for (int i = 0; i < count; i++)
        {
            // A disabled element is left out of drawing and hit testing, but the object's children
            // are still walked.
            if (item.GetComponentAt(i) is not UiElement element || !element.isActiveAndEnabled) continue;
            element.rect = drawn;
            element.drawScale = scale;
            element.canvas = canvas;
            canvas.elements.Add(element);
        }
        Transform transform = item.transform;
        for (int i = 0; i < transform.childCount; i++)
        {
            // Children get the unscaled local rectangle, since passing the drawn one would apply
            // the scale twice.
            Walk(transform.GetChild(i).gameObject, local, offset, scale, canvas, isRoot: false);
        }
    }

    private void InsertByOrder(Canvas canvas)
    {
        // Searching from the end with a strict comparison puts a canvas after those of equal
        // order, so the one added later draws on top.
        int at = screenOrder.Count;
        while (at > 0 && screenOrder[at - 1].sortingOrder > canvas.sortingOrder) at--;
        screenOrder.Insert(at, canvas);
    }

    private void InsertByDistance(Canvas canvas, Camera? main)
    {
        Camera? viewer = canvas.worldCamera ?? main;
        // Depth along the camera's forward axis, not straight-line distance; it is negative behind
        // the camera.
        float distance = viewer is null ? 0f : Vector3.Dot(canvas.transform.position - viewer.transform.position, viewer.transform.forward);
        // Keeps the depths falling: 4 inserted into 5, 3 gives 5, 4, 3.
        int at = worldOrder.Count;
        while (at > 0 && worldDistances[at - 1] < distance) at--;
        worldOrder.Insert(at, canvas);
        worldDistances.Insert(at, distance);
    }

    private bool ProjectedContains(Rect rect, Matrix4x4 toWorld, Camera viewer, Vector2 point)
    {
        bool isMain = viewer == world.renderRegistry.mainCamera;
        // The corners go round the rectangle in order, so each neighbouring pair is an edge for
        // the side tests below.
        Vector3 a = viewer.WorldToScreenPoint(Vector3.Transform(new Vector3(rect.x, rect.y, 0f), toWorld), screenSize, isMain);
        Vector3 b = viewer.WorldToScreenPoint(Vector3.Transform(new Vector3(rect.xMax, rect.y, 0f), toWorld), screenSize, isMain);
        Vector3 c = viewer.WorldToScreenPoint(Vector3.Transform(new Vector3(rect.xMax, rect.yMax, 0f), toWorld), screenSize, isMain);
        Vector3 d = viewer.WorldToScreenPoint(Vector3.Transform(new Vector3(rect.x, rect.yMax, 0f), toWorld), screenSize, isMain);
        // A single corner with no positive depth rules out the whole rectangle.
        if (a.Z <= 0f || b.Z <= 0f || c.Z <= 0f || d.Z <= 0f) return false;
        float s1 = Side(a, b, point), s2 = Side(b, c, point), s3 = Side(c, d, point), s4 = Side(d, a, point);
        // A point inside lies on the same side of all four edges. Either sign will do, because a
        // panel seen from behind has its corners in the opposite turn; a point on an edge counts
        // as inside.
        return (s1 >= 0f && s2 >= 0f && s3 >= 0f && s4 >= 0f) || (s1 <= 0f && s2 <= 0f && s3 <= 0f && s4 <= 0f);
    }

    /// <summary>
    /// The cross product's sign tells the side: for an edge from (0, 0) to (10, 0), the point (5,
    /// 3) gives 30 and (5, -3) gives -30.
    /// </summary>
    private static float Side(Vector3 from, Vector3 to, Vector2 point) =>
        (to.X - from.X) * (point.Y - from.Y) - (to.Y - from.Y) * (point.X - from.X);

    private static bool IsTarget(UiElement element) => element is Button or VirtualJoystick;

    /// <summary>
    /// A press target is remembered between events, so it can be destroyed or disabled before the
    /// next one.
    /// </summary>
    private static bool Alive(UiElement element) => !element.isDestroyed && element.isActiveAndEnabled;

    private static void CheckPointer(int pointerId)
    {
        // The cast turns a negative id into a huge number, so one comparison rejects both ends of
        // the range.
        if ((uint)pointerId >= MaxPointers) throw new ArgumentOutOfRangeException(nameof(pointerId), pointerId, $"Pointer ids run from 0 to {MaxPointers - 1}.");
    }
}
