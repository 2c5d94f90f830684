/*
 * Builds customer templates, and supplies the person's figure and arrival puff that cashiers use
 * too. A template captures its colour, sex and speed, and each build starts from a walking agent,
 * adds a figure below it, then hangs bags, emoji bursts and the customer component on the result.
 * The figure has to exist before the bags, because they hang on its pose transform. The hand-held
 * bags and the extra-bag template come from the same bag builder, so they look alike. The figure's
 * joints and bag slots are stored on its CustomerFigure component, while the customer component
 * holds the references to bursts and bags.
 */
using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;

namespace Shopfloor.Game.Prefabs;

/// <summary>
/// A customer: a navigation agent tagged "Customer" whose body zones see, a man's or a woman's figure in
/// the model's colour, four shopping bags ready in its hands, and the small bursts it shows.
/// </summary>
public static class CustomerPrefab
{
    /// <summary>
    /// Serves both as the template's name and as the name given to the agent's root object.
    /// </summary>
    public const string Name = "Customer";
    public const string ModelName = "Model";
    public const string PoseName = "Pose";
    public const string BagsName = "Bags";
    public const string EmojisName = "Emojis";
    public const string AppearName = "Appear";
    public const string BagName = "Bag";
    public const string BagMeshName = "Mesh";

    /// <summary>Bags drawn in the hands; more are carried unseen.</summary>
    public const int ModelledBags = 4;

    public const float BodyRadius = 0.3f;
    public const float StoppingDistance = 0.05f;

    /// <summary>
    /// Offset from the root, above the hair, whose top is near 1.6 on either figure.
    /// </summary>
    private static readonly Vector3 headHeight = new(0f, 2.1f, 0f);

    // A paper bag hanging from its handle at the origin.
    private static readonly ModelPart[] bag =
    [
        ModelPart.Box(0f, -0.31f, 0f, 0.26f, 0.3f, 0.13f, Palette.Kraft),
        ModelPart.Box(0f, -0.155f, 0f, 0.27f, 0.02f, 0.14f, Palette.WoodDark),
        ModelPart.Box(-0.06f, -0.1f, 0f, 0.02f, 0.1f, 0.02f, Palette.WoodDark),
        ModelPart.Box(0.06f, -0.1f, 0f, 0.02f, 0.1f, 0.02f, Palette.WoodDark),
        ModelPart.Box(0f, -0.05f, 0f, 0.14f, 0.02f, 0.02f, Palette.WoodDark),
        ModelPart.Box(0f, -0.3f, 0.067f, 0.1f, 0.1f, 0.005f, Palette.Coral),
    ];

    /// <summary>A customer in <paramref name="color"/>, walking at <paramref name="speed"/>.</summary>
    public static Prefab Create(Color color, bool isFemale, float speed = 3.5f)
    {
        // Created once for the template and captured, so its customers share a single extra-bag
        // template instead of each making their own.
        Prefab extraBag = ExtraBag();
        return new Prefab(Name, world => Build(world, color, isFemale, speed, extraBag));
    }

    /// <summary>A bag for purchases beyond the modelled ones; the customer hides it.</summary>
    public static Prefab ExtraBag() => new(BagName, world => BagObject(world, null));

    /// <summary>
    /// Assembles one customer. Body and behaviour go on the root, and what is seen goes under the
    /// model child.
    /// </summary>
    private static GameObject Build(World world, Color color, bool isFemale, float speed, Prefab extraBag)
    {
        GameObject root = WalkingAgent.Create(world, Name, Tags.Customer, speed, BodyRadius, StoppingDistance);

        GameObject model = Shapes.Child(world, root.transform, ModelName, Vector3.Zero);
        var animator = model.AddComponent<Animator>();
        CustomerFigure figure = Figure(world, model.transform, animator, color, isFemale);

        // Placed under the pose, so the bags follow whatever moves the whole figure, yet with an
        // animator of their own so they can also move separately from it.
        GameObject bags = Shapes.Child(world, figure.pose, BagsName, Vector3.Zero);
        figure.bagAnimator = bags.AddComponent<Animator>();
        figure.bagsParent = bags.transform;
        // Filled here and not in Figure, because a cashier wears the same figure without bags;
        // these three bag fields are set only for customers.
        figure.bagSlots = new Transform[ModelledBags];
        for (int i = 0; i < ModelledBags; i++)
        {
            GameObject made = BagObject(world, bags.transform);
            // Built up front but switched off, so the customer arrives empty-handed and a bag only
            // has to be turned on to appear.
            made.SetActive(false);
            figure.bagSlots[i] = made.transform;
        }

        // Hung on the root and not on the model, so the bursts keep their height whatever the
        // figure's pose does.
        GameObject emojis = Shapes.Child(world, root.transform, EmojisName, headHeight);
        var customer = root.AddComponent<Customer>();
        customer.isFemale = isFemale;
        // The same transform the figure holds, so both components work on one set of bags.
        customer.bagsParent = bags.transform;
        customer.bagPrefab = extraBag;
        customer.emojis =
        [
            Emoji(world, emojis.transform, "Hearts", MeshShape.Sphere, [Palette.Rose, Palette.Berry]),
            Emoji(world, emojis.transform, "Stars", MeshShape.Box, [Palette.Sun, Palette.Orange]),
            Emoji(world, emojis.transform, "Notes", MeshShape.Box, [Palette.Money, Palette.MoneyLight]),
            Emoji(world, emojis.transform, "Smiles", MeshShape.Sphere, [Palette.Sun, Palette.TealLight]),
        ];
        // Uses the customer's own colour, so the puff matches the clothes.
        customer.part = Appear(world, root.transform, color);
        return root;
    }

    /// <summary>A person's figure dressed in <paramref name="color"/>, posed by <paramref name="animator"/>; cashiers wear it too.</summary>
    internal static CustomerFigure Figure(World world, Transform model, Animator animator, Color color, bool isFemale)
    {
        // The component goes on the model object itself, next to the animator passed in. The pose
        // child made below it carries legs and body together, so moving the pose moves the whole
        // person, while moving the body leaves the legs behind.
        var figure = model.gameObject.AddComponent<CustomerFigure>();
        figure.animator = animator;
        GameObject pose = Shapes.Child(world, model, PoseName, Vector3.Zero);
        figure.pose = pose.transform;
        // Also colours the man's hips, so trousers read as one garment; the woman's figure has a
        // skirt in place of the hips.
        Color legs = isFemale ? Palette.Denim : Palette.Trousers;
        figure.leftLeg = Limb(world, pose.transform, "LeftLeg", new Vector3(-0.11f, 0.5f, 0f), new Vector3(0.15f, 0.5f, 0.17f), legs, Palette.Shoe);
        figure.rightLeg = Limb(world, pose.transform, "RightLeg", new Vector3(0.11f, 0.5f, 0f), new Vector3(0.15f, 0.5f, 0.17f), legs, Palette.Shoe);

        GameObject body = Shapes.Child(world, pose.transform, "Body", new Vector3(0f, 0.5f, 0f));
        figure.body = body.transform;
        Transform b = body.transform;
        if (isFemale)
        {
            // Reaches from 0.09 below the body's origin to 0.17 above it, which hides the leg
            // joints that sit level with that origin.
            Shapes.Add(world, b, "Skirt", ModelPart.Cylinder(0f, 0.04f, 0f, 0.44f, 0.26f, 0.3f, color));
            Shapes.Add(world, b, "Torso", ModelPart.Capsule(0f, 0.38f, 0f, 0.36f, 0.52f, 0.24f, color));
            Shapes.Add(world, b, "Hair", ModelPart.Capsule(0f, 0.84f, -0.07f, 0.38f, 0.5f, 0.3f, Palette.Hair));
        }
        else
        {
            Shapes.Add(world, b, "Hips", ModelPart.Box(0f, 0.06f, 0f, 0.38f, 0.14f, 0.22f, legs));
            Shapes.Add(world, b, "Torso", ModelPart.Capsule(0f, 0.38f, 0f, 0.44f, 0.56f, 0.27f, color));
            // Sphere gives equal sides, so the copy replaces the size to flatten it into a cap
            // 0.22 high; position and colour stay as passed.
            Shapes.Add(world, b, "Hair", ModelPart.Sphere(0f, 0.97f, -0.03f, 0.37f, Palette.Hair) with { size = new Vector3(0.37f, 0.22f, 0.37f) });
        }
        Shapes.Add(world, b, "Head", ModelPart.Sphere(0f, 0.88f, 0f, 0.34f, Palette.Skin));
        Shapes.Add(world, b, "LeftEye", ModelPart.Sphere(-0.065f, 0.92f, 0.15f, 0.045f, Palette.Charcoal));
        Shapes.Add(world, b, "RightEye", ModelPart.Sphere(0.065f, 0.92f, 0.15f, 0.045f, Palette.Charcoal));
        // Set by the torso's width so that the arms just touch it. The man's torso reaches 0.22 to
        // each side, and an arm 0.11 wide centred at 0.27 begins at 0.215; the woman's reaches
        // 0.18 and her arm begins at 0.165.
        float shoulder = isFemale ? 0.22f : 0.27f;
        // The length is read from the figure component, so the drawn arm agrees with the value
        // that component holds.
        figure.leftArm = Limb(world, b, "LeftArm", new Vector3(-shoulder, 0.58f, 0f), new Vector3(0.11f, figure.armLength, 0.12f), color, Palette.Skin);
        figure.rightArm = Limb(world, b, "RightArm", new Vector3(shoulder, 0.58f, 0f), new Vector3(0.11f, figure.armLength, 0.12f), color, Palette.Skin);
        return figure;
    }

    /// <summary>A limb hanging from its joint, so turning the joint swings it.</summary>
    private static Transform Limb(World world, Transform parent, string name, Vector3 joint, Vector3 size, Color upper, Color end)
    {
        // Parts hang below this empty pivot in proportion to size.Y. A leg 0.5 long gets an upper
        // part 0.45 tall centred 0.225 down, and an end centred 0.46 down, so a new length needs
        // no other change.
        GameObject pivot = Shapes.Child(world, parent, name, joint);
        Shapes.Add(world, pivot.transform, name + "Upper", ModelPart.Capsule(0f, -size.Y * 0.45f, 0f, size.X, size.Y * 0.9f, size.Z, upper));
        Shapes.Add(world, pivot.transform, name + "End", ModelPart.Sphere(0f, -size.Y * 0.92f, 0.02f, size.X * 1.15f, end));
        return pivot.transform;
    }

    /// <summary>
    /// With a parent the bag becomes one of the modelled ones; with null it is a root object, as
    /// the extra-bag template needs.
    /// </summary>
    private static GameObject BagObject(World world, Transform? parent)
    {
        var made = new GameObject(world, BagName, parent);
        GameObject mesh = Shapes.Child(world, made.transform, BagMeshName, Vector3.Zero);
        Shapes.AddAll(world, mesh.transform, bag);
        // The bag component is given the one child that holds all the drawn parts, so the look can
        // be handled apart from the bag object itself.
        made.AddComponent<Bag>().meshes = [mesh];
        return made;
    }

    /// <summary>
    /// The four bursts share place, count and motion, and differ only in shape and colours. Gravity
    /// is negative here, the opposite sign to the avatar's foot dust.
    /// </summary>
    private static ParticleBurst Emoji(World world, Transform parent, string name, MeshShape shape, Color[] colors)
    {
        var burst = Shapes.Child(world, parent, name, Vector3.Zero).AddComponent<ParticleBurst>();
        burst.count = 6;
        burst.lifetime = 1.1f;
        burst.speed = 1.8f;
        burst.spreadAngle = 25f;
        burst.gravity = -0.6f;
        burst.size = 0.2f;
        burst.shape = shape;
        burst.palette = colors;
        return burst;
    }

    /// <summary>The puff a customer or cashier arrives in, in its own colour.</summary>
    public static ParticleBurst Appear(World world, Transform parent, Color color)
    {
        // Starts 0.1 above the parent's origin, near the feet, and mixes the given colour with
        // cream.
        var burst = Shapes.Child(world, parent, AppearName, new Vector3(0f, 0.1f, 0f)).AddComponent<ParticleBurst>();
        burst.count = 18;
        burst.speed = 3.5f;
        burst.spreadAngle = 60f;
        burst.size = 0.12f;
        burst.palette = [color, Palette.Cream];
        return burst;
    }
}
