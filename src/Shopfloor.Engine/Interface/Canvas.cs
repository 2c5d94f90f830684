using System.Numerics;
using System.Runtime.InteropServices;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Engine.Interface;

/// <summary>
/// The root of a piece of interface. A screen canvas covers the window: it is <see cref="referenceHeight"/>
/// units tall whatever the window's height, and as wide as the window's shape makes it. A world canvas is a
/// panel in the scene, as large as its <see cref="UiRect"/>, each unit <see cref="worldUnitsPerUnit"/> world
/// units, facing along its object's forward axis or towards the camera.
/// </summary>
public sealed class Canvas : Component
{
    internal readonly List<UiElement> elements = new();

    public CanvasRenderMode renderMode { get; set; } = CanvasRenderMode.ScreenSpace;

    /// <summary>The window height the layout is made for; the canvas scales with the window against it.</summary>
    public float referenceHeight { get; set; } = 1080f;

    /// <summary>Screen canvases draw in this order, the highest on top.</summary>
    public int sortingOrder { get; set; }

    /// <summary>World units per canvas unit, for a world canvas.</summary>
    public float worldUnitsPerUnit { get; set; } = 0.01f;

    /// <summary>A world canvas turns to face the camera every frame rather than following its object's rotation.</summary>
    public bool faceCamera { get; set; }

    /// <summary>How opaque the whole canvas draws, 0 to 1, on top of each element's own colour.</summary>
    public float alpha
    {
        get => opacity;
        set => opacity = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    private float opacity = 1f;

    /// <summary>The camera a world canvas is seen and pressed through; null means the main camera.</summary>
    public Camera? worldCamera { get; set; }

    /// <summary>Window pixels per canvas unit, set by the layout pass for a screen canvas.</summary>
    public float scaleFactor { get; internal set; } = 1f;

    /// <summary>The canvas's own rectangle in canvas units, set by the layout pass.</summary>
    public Rect canvasRect { get; internal set; }

    /// <summary>The laid-out elements in drawing order, back to front; valid until the next layout pass.</summary>
    public ReadOnlySpan<UiElement> drawList => CollectionsMarshal.AsSpan(elements);

    /// <summary>
    /// From a world canvas's units (x right, y down, from the top-left of <see cref="canvasRect"/>) into the
    /// world. <paramref name="viewer"/> is the camera it faces when <see cref="faceCamera"/> is set.
    /// </summary>
    public Matrix4x4 GetCanvasToWorld(Camera? viewer)
    {
        Rect r = canvasRect;
        Vector2 pivot = gameObject.TryGetComponent(out UiRect own) ? own.pivot : new Vector2(0.5f, 0.5f);
        Vector3 scale = transform.lossyScale * worldUnitsPerUnit;
        Quaternion rotation = faceCamera && viewer is not null ? viewer.transform.rotation : transform.rotation;
        return Matrix4x4.CreateTranslation(-(r.x + r.width * pivot.X), -(r.y + r.height * pivot.Y), 0f)
            * Matrix4x4.CreateScale(scale.X, -scale.Y, scale.Z)
            * Matrix4x4.CreateFromQuaternion(rotation)
            * Matrix4x4.CreateTranslation(transform.position);
    }

    protected override void OnEnable() => world.ui.Add(this);

    protected override void OnDisable()
    {
        world.ui.Remove(this);
        elements.Clear();
    }
}
