using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Prefabs;

/// <summary>
/// The guide arrow: a flat chevron lying on the floor in front of the avatar, its tip along the arrow
/// object's forward axis. The model is the object's first child, which the arrow hides and shows.
/// </summary>
public static class ArrowPrefab
{
    public const string Name = "Arrow";
    public const string ModelName = "Model";

    /// <summary>How far ahead of the avatar the chevron lies.</summary>
    private const float Ahead = 1.3f;

    public static Prefab Create() => new(Name, Build);

    private static GameObject Build(World world)
    {
        var root = new GameObject(world, Name);
        GameObject model = Shapes.Child(world, root.transform, ModelName, new Vector3(0f, 0f, Ahead));
        Shapes.Add(world, model.transform, "Shaft", ModelPart.Box(0f, 0f, -0.25f, 0.22f, 0.06f, 0.6f, Palette.Sun));
        Shapes.Add(world, model.transform, "Left", new ModelPart(MeshShape.Box, new Vector3(-0.16f, 0f, 0.1f), new Vector3(0.2f, 0.06f, 0.55f), Palette.Sun, new Vector3(0f, 45f, 0f)));
        Shapes.Add(world, model.transform, "Right", new ModelPart(MeshShape.Box, new Vector3(0.16f, 0f, 0.1f), new Vector3(0.2f, 0.06f, 0.55f), Palette.Sun, new Vector3(0f, -45f, 0f)));
        root.AddComponent<Arrow>();
        return root;
    }
}
