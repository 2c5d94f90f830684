/*
 * Makes the templates for things that are carried, from raw materials to money and shopping bags.
 * Each kind has a fixed list of model parts, and one shared builder turns a list into a root with
 * its Drop component and a model child, adding a trail where asked. Loose materials take that
 * finished item and add a glow, a pick-up zone and a spin. The loose step finds the model as the
 * item's first child, so the model must be attached before anything else.
 */
using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Prefabs;

/// <summary>
/// The carried things: the four raw materials, money and the shopping bag. Each is an item (its
/// <see cref="Drop"/> on the root) whose first child is its model; items that fly to stacks trail a streak.
/// </summary>
public static class ItemPrefabs
{
    public const string ModelName = "Model";
    public const string GlowName = "Glow";

    /// <summary>The pick-up zone of an item lying loose.</summary>
    public const float LooseRadius = 0.55f;

    /// <summary>
    /// The part lists are shared by all items of a kind and rest on y = 0. The grain strips reach
    /// 0.105 against the plank's top at 0.1, so they show above the wood instead of lying level
    /// with it.
    /// </summary>
    private static readonly ModelPart[] plank =
    [
        ModelPart.Box(0f, 0.05f, 0f, 0.72f, 0.1f, 0.24f, Palette.WoodLight),
        ModelPart.Box(0f, 0.102f, -0.04f, 0.72f, 0.006f, 0.03f, Palette.Wood),
        ModelPart.Box(0f, 0.102f, 0.06f, 0.72f, 0.006f, 0.02f, Palette.Wood),
    ];

    /// <summary>
    /// The upper block starts at 0.115, a little inside the lower one that ends at 0.12, so no gap
    /// shows between them.
    /// </summary>
    private static readonly ModelPart[] metal =
    [
        ModelPart.Box(0f, 0.06f, 0f, 0.52f, 0.12f, 0.26f, Palette.SteelDark),
        ModelPart.Box(0f, 0.14f, 0f, 0.42f, 0.05f, 0.18f, Palette.Steel),
    ];

    /// <summary>
    /// The roll's centre is at half its diameter, so it rests on the ground; the two bands are 0.02
    /// wider across and stand out around it.
    /// </summary>
    private static readonly ModelPart[] leather =
    [
        ModelPart.Roll(0f, 0.13f, 0f, 0.26f, 0.56f, Palette.Leather),
        ModelPart.Roll(-0.15f, 0.13f, 0f, 0.28f, 0.06f, Palette.LeatherLight),
        ModelPart.Roll(0.15f, 0.13f, 0f, 0.28f, 0.06f, Palette.LeatherLight),
    ];

    /// <summary>
    /// The stripes are centred on the front face at z = 0.19, so half of their 0.01 depth shows.
    /// </summary>
    private static readonly ModelPart[] fabric =
    [
        ModelPart.Box(0f, 0.07f, 0f, 0.54f, 0.14f, 0.38f, Palette.Cloth),
        ModelPart.Box(0f, 0.1f, 0.19f, 0.54f, 0.03f, 0.01f, Palette.ClothLight),
        ModelPart.Box(0f, 0.04f, 0.19f, 0.54f, 0.03f, 0.01f, Palette.ClothLight),
    ];

    /// <summary>
    /// The band is slightly taller and deeper than the bundle, so it shows on the top and on both
    /// long sides.
    /// </summary>
    private static readonly ModelPart[] money =
    [
        ModelPart.Box(0f, 0.035f, 0f, 0.38f, 0.07f, 0.2f, Palette.Money),
        ModelPart.Box(0f, 0.036f, 0f, 0.07f, 0.074f, 0.21f, Palette.MoneyLight),
    ];

    /// <summary>
    /// Stands on its base, with the origin at the bottom, unlike the customer's bag, which hangs
    /// down from its origin.
    /// </summary>
    private static readonly ModelPart[] bag =
    [
        ModelPart.Box(0f, 0.2f, 0f, 0.32f, 0.38f, 0.18f, Palette.Kraft),
        ModelPart.Box(0f, 0.395f, 0f, 0.33f, 0.02f, 0.19f, Palette.WoodDark),
        ModelPart.Box(-0.07f, 0.45f, 0f, 0.02f, 0.1f, 0.02f, Palette.WoodDark),
        ModelPart.Box(0.07f, 0.45f, 0f, 0.02f, 0.1f, 0.02f, Palette.WoodDark),
        ModelPart.Box(0f, 0.5f, 0f, 0.16f, 0.02f, 0.02f, Palette.WoodDark),
        ModelPart.Box(0f, 0.22f, 0.092f, 0.12f, 0.12f, 0.005f, Palette.Coral),
    ];

    /// <summary>A raw material as suppliers make it: carried, with no pick-up zone.</summary>
    public static Prefab Material(DropType kind) =>
        new(kind.ToString(), world => Item(world, kind, MaterialModel(kind), withTrail: true));

    /// <summary>A raw material lying loose in the store: it glows, turns slowly and is picked up by walking into it.</summary>
    public static Prefab LooseMaterial(DropType kind) =>
        new(kind.ToString(), world => Loose(Item(world, kind, MaterialModel(kind), withTrail: true)));

    /// <summary>A bundle of notes; it flies when money is spent or collected.</summary>
    public static Prefab Money() => new(nameof(DropType.Money), world => Item(world, DropType.Money, money, withTrail: true));

    /// <summary>
    /// Has no trail, so its Drop is left without one and code that uses the trail has to allow for
    /// that.
    /// </summary>
    public static Prefab ShoppingBag() => new(nameof(DropType.ShoppingBag), world => Item(world, DropType.ShoppingBag, bag, withTrail: false));

    /// <summary>
    /// Throws for money and shopping bags. The material templates call this inside their build
    /// function, so a wrong kind fails when an item is made, not when the template is. The shared
    /// array itself is returned, so callers must not change its elements.
    /// </summary>
    public static ModelPart[] MaterialModel(DropType kind) => kind switch
    {
        DropType.Plank => plank,
        DropType.Metal => metal,
        DropType.Leather => leather,
        DropType.Fabric => fabric,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Only the four raw materials have a material model."),
    };

    /// <summary>
    /// Builds the part common to all items. Behaviour sits on the root and looks on the child, so
    /// the model can be moved or spun without moving the item.
    /// </summary>
    private static GameObject Item(World world, DropType kind, ModelPart[] parts, bool withTrail)
    {
        var root = new GameObject(world, kind.ToString());
        var model = new GameObject(world, ModelName, root.transform);
        Shapes.AddAll(world, model.transform, parts);
        var drop = root.AddComponent<Drop>();
        drop.type = kind;
        if (withTrail)
        {
            Trail trail = root.AddComponent<Trail>();
            // The streak starts switched off, so an item at rest draws none; the Drop gets the
            // reference below and so can reach it.
            trail.emitting = false;
            trail.width = 0.12f;
            trail.color = new Color(1f, 1f, 1f, 0.6f);
            drop.trail = trail;
        }
        return root;
    }

    /// <summary>
    /// Extends the item it is given and returns that same object.
    /// </summary>
    private static GameObject Loose(GameObject item)
    {
        World world = item.world;
        // Relies on Item attaching the model first; the glow created below becomes the second
        // child.
        Transform model = item.transform.GetChild(0);
        model.localPosition = new Vector3(0f, 0.25f, 0f);
        var glow = new GameObject(world, GlowName, item.transform);
        glow.transform.localPosition = new Vector3(0f, 0.02f, 0f);
        var disc = glow.AddComponent<MeshRenderer>();
        disc.shape = MeshShape.Cylinder;
        // The disc is 0.9 across and the zone 1.1, so pick-up begins 0.1 outside the visible edge.
        disc.size = new Vector3(0.9f, 0.02f, 0.9f);
        disc.color = Palette.Glow;

        var zone = item.AddComponent<CircleCollider>();
        // A trigger reports contact without blocking, so the avatar can walk into the item.
        zone.isTrigger = true;
        zone.radius = LooseRadius;
        var animator = item.AddComponent<Animator>();
        item.AddComponent<StackMovement>();
        var spin = item.AddComponent<ItemSpin>();
        spin.animator = animator;
        spin.model = model;
        // Item has always added a Drop by now, which is why the null check is waived. The
        // reference lets the Drop reach the glow.
        item.GetComponent<Drop>()!.fx = glow;
        return item;
    }
}
