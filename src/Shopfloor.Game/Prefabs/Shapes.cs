/*
 * Creates the child objects that the model builders are assembled from. Add makes one piece with a
 * mesh from a ModelPart, AddAll does so for a whole list, and Child makes an empty holder or
 * pivot. Positions are local to the given parent.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Prefabs;

/// <summary>Puts coloured primitives under a model's object.</summary>
public static class Shapes
{
    public static MeshRenderer Add(World world, Transform parent, string name, ModelPart part)
    {
        var piece = new GameObject(world, name, parent);
        piece.transform.localPosition = part.position;
        // Skipped for unrotated parts, which keep the rotation a new object starts with.
        if (part.euler != Vector3.Zero) piece.transform.localRotation = Rotation.Euler(part.euler);
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.shape = part.shape;
        renderer.size = part.size;
        renderer.color = part.color;
        renderer.castShadows = true;
        return renderer;
    }

    /// <summary>Adds every part, named by its place in the list.</summary>
    public static MeshRenderer[] AddAll(World world, Transform parent, ModelPart[] parts)
    {
        var renderers = new MeshRenderer[parts.Length];
        // Result index, list index and name agree, so parts[3] becomes "Part3"; an empty list
        // gives an empty array.
        for (int i = 0; i < parts.Length; i++) renderers[i] = Add(world, parent, PartName(i), parts[i]);
        return renderers;
    }

    public static GameObject Child(World world, Transform parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(world, name, parent);
        child.transform.localPosition = localPosition;
        return child;
    }

    private static string PartName(int index) => string.Concat("Part", index.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
