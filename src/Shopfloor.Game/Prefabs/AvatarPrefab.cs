/*
 * Builds the template for the playable avatar, from its physics body down to its clothes and foot
 * dust. The public methods only gather settings and return a Prefab; the object tree is made
 * later, when that prefab runs its build function against a world. The tree has two levels that
 * matter: the root holds the collider and the gameplay components, while the character child below
 * it holds the visible figure and the carry stack, so the figure can turn without the root. Within
 * a build the figure comes first, because clothes hang on its joints, and the player and movement
 * components come last, because they are handed transforms made earlier.
 */
using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Presentation.Effects;
using Shopfloor.Game.Production;
using Shopfloor.Game.Wardrobe;

namespace Shopfloor.Game.Prefabs;

/// <summary>
/// The avatar: a ground-bound body tagged "Player" with the carry stack and the walk, and a small figure
/// that turns, swings its limbs and carries the stack on its back.
/// </summary>
public static class AvatarPrefab
{
    public const string Name = "Player";
    public const string CharacterName = "Character";
    public const string StackName = "StackParent";
    public const string MoneyPointName = "MoneyPoint";
    public const float BodyRadius = 0.45f;

    /// <summary>What the avatar wears where the level lists no outfit.</summary>
    public static readonly WornPiece[] PlainClothes =
    [
        new("Shirt", OutfitShape.Shirt, Palette.Shirt, true),
        new("Trousers", OutfitShape.Trousers, Palette.Trousers, true),
    ];

    /// <summary>
    /// The last argument says whether the piece is on from the start: both hairstyles are built,
    /// but the long one begins inactive.
    /// </summary>
    public static readonly WornPiece[] PlainHairstyles =
    [
        new("Short", OutfitShape.ShortHair, Palette.Hair, true),
        new("Long", OutfitShape.LongHair, Palette.Hair, false),
    ];

    /// <summary>The avatar with its stack of <paramref name="maxStackSize"/> slots spaced by <paramref name="distanceBetweenProducts"/>.</summary>
    public static Prefab Create(Vector3 maxStackSize, Vector3 distanceBetweenProducts, float fillingSpeed = 0.1f, float speed = 10f, float angularSpeed = 210f)
        => Create(maxStackSize, distanceBetweenProducts, PlainClothes, PlainHairstyles, fillingSpeed, speed, angularSpeed);

    /// <summary>The avatar dressed from <paramref name="clothes"/> and <paramref name="hairstyles"/>, in the order the clothes file counts them.</summary>
    public static Prefab Create(Vector3 maxStackSize, Vector3 distanceBetweenProducts, WornPiece[] clothes, WornPiece[] hairstyles, float fillingSpeed = 0.1f, float speed = 10f, float angularSpeed = 210f)
    {
        // Checked here rather than inside the build function, so a null array fails at the caller
        // and not later, when an avatar is first made. The arrays are captured by reference, so a
        // change to their elements shows up in avatars built afterwards.
        ArgumentNullException.ThrowIfNull(clothes);
        ArgumentNullException.ThrowIfNull(hairstyles);
        // Made once, outside the build function, so all avatars from this template share one money
        // template, each object worth 1.
        Prefab money = MoneyPrefab.Pile(1).prefab;
        return new Prefab(Name, world => Build(world, maxStackSize, distanceBetweenProducts, fillingSpeed, speed, angularSpeed, money, clothes, hairstyles));
    }

    /// <summary>
    /// Runs once for each avatar made. Each step may use only objects created above it.
    /// </summary>
    private static GameObject Build(World world, Vector3 maxStackSize, Vector3 spacing, float fillingSpeed, float speed, float angularSpeed, Prefab money, WornPiece[] clothes, WornPiece[] hairstyles)
    {
        var root = new GameObject(world, Name) { tag = Tags.Player };
        root.AddComponent<CharacterBody>();
        root.AddComponent<CircleCollider>().radius = BodyRadius;

        // Kept apart from the root so that it can turn alone. What hangs under it, such as the
        // stack, turns with it; the money point and the upgrade burst hang on the root and do not.
        GameObject character = Shapes.Child(world, root.transform, CharacterName, Vector3.Zero);
        var animator = character.AddComponent<Animator>();
        AvatarFigure figure = Figure(world, character.transform, animator);
        // Before any other part wakes: the outfit comes back from the data folder as the avatar is made.
        var wardrobe = root.AddComponent<PlayerClothes>();
        // Entry i of the result belongs to entry i of the list, so the order of the lists is the
        // numbering of the outfits.
        wardrobe.allClothesOnPlayer = Dress(world, figure, clothes);
        wardrobe.allHairstylesOnPlayer = Dress(world, figure, hairstyles);

        // Rows of the stack follow each other along the slots' +z: turned round, that is away from the back,
        // and a row, growing along the slots' -x, is centred behind the figure.
        float rowWidth = (MathF.Floor(MathF.Max(maxStackSize.X, 1f)) - 1f) * spacing.X;
        // With 3 slots across, spaced 0.4 apart, rowWidth is (3 - 1) * 0.4 = 0.8 and the stack
        // starts at x = -0.4; after the half turn its slots lie at -0.4, 0 and 0.4. A width below
        // 1 counts as one slot, giving offset 0, and a fraction is rounded down.
        GameObject stack = Shapes.Child(world, character.transform, StackName, new Vector3(-rowWidth * 0.5f, 0.75f, -0.32f));
        stack.transform.localRotation = Rotation.Euler(0f, 180f, 0f);
        GameObject moneyPoint = Shapes.Child(world, root.transform, MoneyPointName, new Vector3(0f, 2.2f, 0f));
        GameObject sparkle = Shapes.Child(world, root.transform, "UpgradeEffect", new Vector3(0f, 0.1f, 0f));
        var upgrade = sparkle.AddComponent<ParticleBurst>();
        upgrade.count = 28;
        upgrade.speed = 5f;
        upgrade.spreadAngle = 35f;
        upgrade.size = 0.12f;
        upgrade.palette = [Palette.Sun, Palette.Coral, Palette.TealLight];

        // Added after the stack, money point and burst, since it takes references to all three.
        var player = root.AddComponent<Player>();
        player.maxStackSize = maxStackSize;
        player.distanceBetweenProducts = spacing;
        player.fillingSpeed = fillingSpeed;
        player.upgradePart = upgrade;
        player.stackParent = stack.transform;
        player.moneyUIPosition = moneyPoint.transform;
        player.moneyObject = money;

        var move = root.AddComponent<PlayerMove>();
        move.speed = speed;
        move.angularSpeed = angularSpeed;
        // The component sits on the root but is given the inner figure as well, which links
        // walking to the part that is seen turning.
        move.charTransf = character.transform;
        root.AddComponent<StackFade>();
        return root;
    }

    /// <summary>
    /// Legs hang on the character, while arms, head and torso hang on the body, so moving the body
    /// carries the upper parts and leaves the legs in place. The body's origin is at hip height,
    /// 0.5, so a head at 0.88 is centred 1.38 above the character's origin.
    /// </summary>
    private static AvatarFigure Figure(World world, Transform character, Animator animator)
    {
        var figure = character.gameObject.AddComponent<AvatarFigure>();
        figure.animator = animator;
        // The joint's height equals the leg's length, 0.5, so changing one without the other lifts
        // the foot or sinks it.
        figure.leftLeg = Limb(world, character, "LeftLeg", new Vector3(-0.12f, 0.5f, 0f), new Vector3(0.16f, 0.5f, 0.18f), Palette.Skin, Palette.Shoe);
        figure.rightLeg = Limb(world, character, "RightLeg", new Vector3(0.12f, 0.5f, 0f), new Vector3(0.16f, 0.5f, 0.18f), Palette.Skin, Palette.Shoe);

        GameObject body = Shapes.Child(world, character, "Body", new Vector3(0f, 0.5f, 0f));
        figure.body = body.transform;
        Shapes.Add(world, body.transform, "Hips", ModelPart.Box(0f, 0.06f, 0f, 0.38f, 0.14f, 0.22f, Palette.Skin));
        Shapes.Add(world, body.transform, "Torso", ModelPart.Capsule(0f, 0.38f, 0f, 0.42f, 0.56f, 0.26f, Palette.Skin));
        Shapes.Add(world, body.transform, "Head", ModelPart.Sphere(0f, 0.88f, 0f, 0.36f, Palette.Skin));
        Shapes.Add(world, body.transform, "LeftEye", ModelPart.Sphere(-0.07f, 0.92f, 0.16f, 0.05f, Palette.Charcoal));
        Shapes.Add(world, body.transform, "RightEye", ModelPart.Sphere(0.07f, 0.92f, 0.16f, 0.05f, Palette.Charcoal));
        // Arm joints are measured from the body, not the floor: 0.58 here is 1.08 above the
        // character's origin.
        figure.leftArm = Limb(world, body.transform, "LeftArm", new Vector3(-0.27f, 0.58f, 0f), new Vector3(0.12f, 0.46f, 0.13f), Palette.Skin, Palette.Skin);
        figure.rightArm = Limb(world, body.transform, "RightArm", new Vector3(0.27f, 0.58f, 0f), new Vector3(0.12f, 0.46f, 0.13f), Palette.Skin, Palette.Skin);
        figure.footsteps = character.gameObject.AddComponent<SoundEvent>();
        // The x offsets repeat those of the leg joints, so each puff stays in line with its own
        // leg.
        figure.leftDust = Dust(world, character, "LeftFootDust", -0.12f);
        figure.rightDust = Dust(world, character, "RightFootDust", 0.12f);
        return figure;
    }

    /// <summary>
    /// Returns one object for each piece, worn or not; an empty list gives an empty array.
    /// </summary>
    private static GameObject[] Dress(World world, AvatarFigure figure, WornPiece[] pieces)
    {
        var made = new GameObject[pieces.Length];
        for (int i = 0; i < pieces.Length; i++) made[i] = OutfitModels.Add(world, figure, pieces[i]);
        return made;
    }

    // Where a leg furthest forward meets the floor.
    private static ParticlePlayer Dust(World world, Transform character, string name, float x)
    {
        // Hung on the character rather than on the leg, so the point turns with the figure but
        // does not swing with the step.
        GameObject at = Shapes.Child(world, character, name, new Vector3(x, 0.04f, 0.26f));
        var puff = at.AddComponent<ParticleBurst>();
        puff.count = 6;
        puff.lifetime = 0.35f;
        puff.speed = 1.4f;
        puff.spreadAngle = 75f;
        puff.gravity = 2.5f;
        puff.size = 0.13f;
        puff.shape = MeshShape.Sphere;
        puff.color = Palette.FootDust;
        var player = at.AddComponent<ParticlePlayer>();
        player.part = puff;
        return player;
    }

    /// <summary>A limb hanging from its joint at <paramref name="joint"/>, so turning the joint swings it.</summary>
    private static Transform Limb(World world, Transform parent, string name, Vector3 joint, Vector3 size, Color upper, Color end)
    {
        // The pivot has no shape of its own. For a leg 0.5 long, the upper part is 0.45 tall and
        // centred 0.225 down, so its top meets the joint; the end is centred 0.46 down and is 1.15
        // times as wide as the limb.
        GameObject pivot = Shapes.Child(world, parent, name, joint);
        Shapes.Add(world, pivot.transform, name + "Upper", ModelPart.Capsule(0f, -size.Y * 0.45f, 0f, size.X, size.Y * 0.9f, size.Z, upper));
        Shapes.Add(world, pivot.transform, name + "End", ModelPart.Sphere(0f, -size.Y * 0.92f, 0.02f, size.X * 1.15f, end));
        return pivot.transform;
    }
}
