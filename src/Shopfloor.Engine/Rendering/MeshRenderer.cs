using System.Numerics;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Engine.Rendering;

/// <summary>
/// Draws one lit primitive filling <see cref="size"/> around its object, in its own colour. Composed models
/// are trees of objects that each carry one of these.
/// </summary>
public sealed class MeshRenderer : Component, IColorTarget
{
    private Material? shared;
    private bool ownsMaterial;
    private MaterialPropertyBlock? block;

    // Where this renderer sits in its world's registry, so leaving it is O(1).
    internal int registrySlot = -1;

    public MeshShape shape { get; set; } = MeshShape.Box;

    /// <summary>The primitive's extent in the object's local units before the transform's scale.</summary>
    public Vector3 size { get; set; } = Vector3.One;

    /// <summary>The colour; its alpha is the opacity, and below 1 the piece is drawn see-through.</summary>
    public Color color { get; set; } = Color.White;

    public float opacity
    {
        get => color.a;
        set
        {
            Color c = color;
            c.a = value;
            color = c;
        }
    }

    /// <summary>A soft blob shadow is drawn on the floor below the piece.</summary>
    public bool castShadows { get; set; }

    /// <summary>
    /// A hint that the piece rarely moves or changes: the renderer keeps such pieces in batches it uploads
    /// only when one of them changed. Moving a static piece is allowed and still drawn right, just dearer.
    /// </summary>
    public bool isStatic { get; set; }

    /// <summary>The material as assigned, possibly shared with other renderers; null draws plain.</summary>
    public Material? sharedMaterial
    {
        get => shared;
        set
        {
            shared = value;
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: the first read copies the shared one, so later changes reach no other renderer.</summary>
    public Material material
    {
        get
        {
            if (!ownsMaterial)
            {
                shared = shared is null ? new Material(name) : new Material(shared);
                ownsMaterial = true;
            }
            return shared!;
        }
        set
        {
            shared = value ?? throw new ArgumentNullException(nameof(value));
            ownsMaterial = true;
        }
    }

    public bool HasPropertyBlock() => block is not null && block.count > 0;

    /// <summary>Takes a copy of the block's values as this renderer's overrides; null removes them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        if (properties is null)
        {
            block = null;
            return;
        }
        block ??= new MaterialPropertyBlock();
        block.CopyFrom(properties);
    }

    /// <summary>Copies this renderer's overrides into <paramref name="destination"/>, which is emptied first.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (block is null) destination.Clear();
        else destination.CopyFrom(block);
    }

    /// <summary>True when the block or the material set any parameter; the renderer's fast path skips the lookups otherwise.</summary>
    public bool hasParameters => (block is not null && block.count > 0) || (shared is not null && shared.count > 0);

    /// <summary>The value the shader sees: the property block's, else the material's.</summary>
    public bool TryGetFloat(string name, out float value)
    {
        if (block is not null && block.TryGetFloat(name, out value)) return true;
        if (shared is not null && shared.TryGetFloat(name, out value)) return true;
        value = 0f;
        return false;
    }

    /// <summary>The value the shader sees: the property block's, else the material's.</summary>
    public bool TryGetVector(string name, out Vector4 value)
    {
        if (block is not null && block.TryGetVector(name, out value)) return true;
        if (shared is not null && shared.TryGetVector(name, out value)) return true;
        value = Vector4.Zero;
        return false;
    }

    protected override void OnEnable() => world.renderRegistry.Add(this);

    protected override void OnDisable() => world.renderRegistry.Remove(this);
}
