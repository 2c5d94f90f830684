/*
 * Creates scene objects for the demo's builders: Group makes an empty parent, Piece an object with
 * one mesh renderer, and Block a Piece placed by the height of its bottom instead of its centre.
 * Positions are local to the parent, so a model built under a group moves with it.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Desktop.Demo;

/// <summary>Small helpers the demo builders share: an object with one primitive on it, an empty group.</summary>
internal static class DemoBuild
{
    public static GameObject Group(World world, string name, Transform? parent, Vector3 position, float yaw = 0f)
    {
        var item = new GameObject(world, name, parent);
        item.transform.localPosition = position;
        // Zero yaw leaves the new object's rotation as it is.
        if (yaw != 0f) item.transform.localRotation = Rotation.Euler(0f, yaw, 0f);
        return item;
    }

    /// <summary>
    /// Returns the renderer so that a caller can still change it, as the models do to turn a Block
    /// into a cylinder.
    /// </summary>
    public static MeshRenderer Piece(World world, Transform? parent, string name, MeshShape shape, Vector3 position, Vector3 size, Color color, bool isStatic = true, bool shadow = false)
    {
        var item = new GameObject(world, name, parent);
        item.transform.localPosition = position;
        var renderer = item.AddComponent<MeshRenderer>();
        renderer.shape = shape;
        renderer.size = size;
        renderer.color = color;
        renderer.isStatic = isStatic;
        renderer.castShadows = shadow;
        return renderer;
    }

    /// <summary>A box whose bottom sits at <paramref name="baseY"/>.</summary>
    public static MeshRenderer Block(World world, Transform? parent, string name, Vector3 at, float baseY, Vector3 size, Color color, bool shadow = false) =>
        Piece(world, parent, name, MeshShape.Box, new Vector3(at.X, baseY + size.Y * 0.5f, at.Z), size, color, true, shadow);
}
