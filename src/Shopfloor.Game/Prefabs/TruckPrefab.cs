using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Game.Sales;

namespace Shopfloor.Game.Prefabs;

/// <summary>
/// A small open truck facing its local +z: a cab in front, a bed behind with the cargo places on it, and the
/// zone in which it meets the customer it was called for.
/// </summary>
public static class TruckPrefab
{
    public const string Name = "Truck";
    public const string ModelName = "Model";
    public const string CargoName = "Cargo";
    public const string PlaceName = "Place";

    /// <summary>Cargo places are this much larger than the truck, so a hand-held bag reads at a truck's size.</summary>
    public const float CargoScale = 2f;

    /// <summary>The zone's height; only its floor footprint counts.</summary>
    public const float ZoneHeight = 2f;

    private static readonly ModelPart[] model =
    [
        ModelPart.Box(0f, 0.5f, 0f, 1.8f, 0.3f, 4.4f, Palette.Charcoal),
        ModelPart.Box(0f, 1.15f, 1.45f, 1.7f, 1.1f, 1.3f, Palette.Red),
        ModelPart.Box(0f, 1.35f, 2.105f, 1.45f, 0.45f, 0.02f, Palette.Ink),
        ModelPart.Box(0f, 1.72f, 1.45f, 1.72f, 0.06f, 1.32f, Palette.RedDark),
        ModelPart.Box(0f, 0.7f, -0.7f, 1.8f, 0.1f, 2.9f, Palette.WoodDark),
        ModelPart.Box(0.87f, 0.95f, -0.7f, 0.06f, 0.4f, 2.9f, Palette.Steel),
        ModelPart.Box(-0.87f, 0.95f, -0.7f, 0.06f, 0.4f, 2.9f, Palette.Steel),
        ModelPart.Box(0f, 0.95f, -2.12f, 1.8f, 0.4f, 0.06f, Palette.Steel),
        ModelPart.Box(0f, 0.95f, 0.75f, 1.8f, 0.4f, 0.06f, Palette.Steel),
        ModelPart.Box(0.55f, 0.55f, 2.21f, 0.3f, 0.15f, 0.02f, Palette.Sun),
        ModelPart.Box(-0.55f, 0.55f, 2.21f, 0.3f, 0.15f, 0.02f, Palette.Sun),
        ModelPart.Roll(0.85f, 0.35f, 1.4f, 0.7f, 0.3f, Palette.Charcoal),
        ModelPart.Roll(-0.85f, 0.35f, 1.4f, 0.7f, 0.3f, Palette.Charcoal),
        ModelPart.Roll(0.85f, 0.35f, -1.4f, 0.7f, 0.3f, Palette.Charcoal),
        ModelPart.Roll(-0.85f, 0.35f, -1.4f, 0.7f, 0.3f, Palette.Charcoal),
    ];

    /// <summary>A truck with a cargo place at each of <paramref name="cargo"/> (local, in loading order) and a zone of <paramref name="zone"/> across and along.</summary>
    public static Prefab Create(IReadOnlyList<Vector3> cargo, Vector2 zone)
    {
        ArgumentNullException.ThrowIfNull(cargo);
        Vector3[] places = [.. cargo];
        return new Prefab(Name, world => Build(world, places, zone));
    }

    private static GameObject Build(World world, Vector3[] places, Vector2 zone)
    {
        var root = new GameObject(world, Name);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(zone.X, ZoneHeight, zone.Y);
        GameObject look = Shapes.Child(world, root.transform, ModelName, Vector3.Zero);
        Shapes.AddAll(world, look.transform, model);
        GameObject hold = Shapes.Child(world, root.transform, CargoName, Vector3.Zero);
        for (int i = 0; i < places.Length; i++) Shapes.Child(world, hold.transform, PlaceName, places[i]).transform.localScale = new Vector3(CargoScale);
        var truck = root.AddComponent<Truck>();
        truck.furniturePos = hold.transform;
        return root;
    }
}
