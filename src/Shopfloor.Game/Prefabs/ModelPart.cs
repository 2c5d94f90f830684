using System.Numerics;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Prefabs;

/// <summary>One coloured primitive of a model: its centre and size local to the model, turned by <see cref="euler"/> degrees.</summary>
public readonly record struct ModelPart(MeshShape shape, Vector3 position, Vector3 size, Color color, Vector3 euler = default)
{
    public static ModelPart Box(float x, float y, float z, float width, float height, float depth, Color color) =>
        new(MeshShape.Box, new Vector3(x, y, z), new Vector3(width, height, depth), color);

    public static ModelPart Cylinder(float x, float y, float z, float width, float height, float depth, Color color) =>
        new(MeshShape.Cylinder, new Vector3(x, y, z), new Vector3(width, height, depth), color);

    /// <summary>A cylinder lying along x, as wheels and rolls do.</summary>
    public static ModelPart Roll(float x, float y, float z, float diameter, float length, Color color) =>
        new(MeshShape.Cylinder, new Vector3(x, y, z), new Vector3(diameter, length, diameter), color, new Vector3(0f, 0f, 90f));

    public static ModelPart Sphere(float x, float y, float z, float diameter, Color color) =>
        new(MeshShape.Sphere, new Vector3(x, y, z), new Vector3(diameter), color);

    public static ModelPart Capsule(float x, float y, float z, float width, float height, float depth, Color color) =>
        new(MeshShape.Capsule, new Vector3(x, y, z), new Vector3(width, height, depth), color);
}
