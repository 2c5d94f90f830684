using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;

namespace Shopfloor.Game.Prefabs;

/// <summary>
/// A hired cashier: a navigation agent tagged "Cashier" whose body zones see, dressed as staff (a shirt in
/// the store's staff colour under a cream apron, and a cap) so players tell it from the customers.
/// </summary>
public static class CashierPrefab
{
    public const string Name = "Cashier";
    public const string ModelName = "Model";

    public const float BodyRadius = 0.3f;
    public const float StoppingDistance = 0.05f;

    /// <summary>The staff colour when the level names none.</summary>
    public static readonly Color DefaultOutfit = Palette.Berry;

    /// <summary>A cashier in <paramref name="outfit"/>, walking at <paramref name="speed"/>.</summary>
    public static Prefab Create(Color outfit, float speed = 4f) => new(Name, world => Build(world, outfit, speed));

    private static GameObject Build(World world, Color outfit, float speed)
    {
        GameObject root = WalkingAgent.Create(world, Name, Tags.Cashier, speed, BodyRadius, StoppingDistance);

        GameObject model = Shapes.Child(world, root.transform, ModelName, Vector3.Zero);
        var animator = model.AddComponent<Animator>();
        CustomerFigure figure = CustomerPrefab.Figure(world, model.transform, animator, outfit, isFemale: false);
        Transform body = figure.body;
        Shapes.Add(world, body, "Apron", ModelPart.Box(0f, 0.26f, 0.135f, 0.36f, 0.5f, 0.03f, Palette.Cream));
        Shapes.Add(world, body, "ApronStrap", ModelPart.Box(0f, 0.55f, 0.13f, 0.3f, 0.04f, 0.03f, Palette.Cream));
        Shapes.Add(world, body, "Badge", ModelPart.Box(0.09f, 0.46f, 0.155f, 0.08f, 0.05f, 0.01f, Palette.Sun));
        Shapes.Add(world, body, "Cap", ModelPart.Cylinder(0f, 1.06f, -0.01f, 0.38f, 0.12f, 0.38f, outfit));
        Shapes.Add(world, body, "Visor", ModelPart.Box(0f, 1.02f, 0.2f, 0.3f, 0.03f, 0.16f, outfit));

        var cashier = root.AddComponent<Cashier>();
        cashier.part = CustomerPrefab.Appear(world, root.transform, outfit);
        return root;
    }
}
