/*
 * Builds one wearable piece on an avatar's figure. Parts that cover the trunk or head go under a
 * new object on the figure's body, while sleeves and trouser legs go directly on the arm and leg
 * joints so that they swing with the limbs. A piece can therefore be spread over several parents,
 * and the limb parts are gathered in a list so they can be switched together with the main object.
 * Sizes are chosen against the bare figure in AvatarPrefab, so a change to one calls for a check
 * of the other.
 */
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Avatar;

namespace Shopfloor.Game.Prefabs;

/// <summary>The avatar's clothing pieces and hairstyles, each a little over the bare figure it covers.</summary>
internal static class OutfitModels
{
    /// <summary>The piece on <paramref name="figure"/>, on when it is worn from the start.</summary>
    public static GameObject Add(World world, AvatarFigure figure, WornPiece piece)
    {
        // Placed at the body's origin, so the parts below use the same coordinates as the bare
        // torso and head.
        GameObject made = Shapes.Child(world, figure.body, piece.name, System.Numerics.Vector3.Zero);
        Color c = piece.color;
        // Collects the parts that end up outside the piece's own object.
        var limbs = new List<GameObject>();
        switch (piece.shape)
        {
            case OutfitShape.Shirt:
                Torso(world, made, c);
                // The bare arm is 0.46 long, so 0.24 gives short sleeves and the 0.42 used below
                // gives long ones that leave the hand showing.
                Sleeves(world, figure, piece.name, c, 0.24f, limbs);
                break;
            case OutfitShape.Hoodie:
                Torso(world, made, c);
                Shapes.Add(world, made.transform, "Hood", ModelPart.Sphere(0f, 0.74f, -0.16f, 0.3f, c));
                Sleeves(world, figure, piece.name, c, 0.42f, limbs);
                break;
            case OutfitShape.Suit:
                Torso(world, made, c);
                Shapes.Add(world, made.transform, "Collar", ModelPart.Box(0f, 0.5f, 0.14f, 0.12f, 0.2f, 0.03f, Palette.Collar));
                // The tie's front is at 0.17 and the collar's at 0.155, so the tie shows over the
                // collar.
                Shapes.Add(world, made.transform, "Tie", ModelPart.Box(0f, 0.42f, 0.16f, 0.05f, 0.24f, 0.02f, Palette.Coral));
                Sleeves(world, figure, piece.name, c, 0.42f, limbs);
                Hips(world, made, c);
                Legs(world, figure, piece.name, c, 0.44f, limbs);
                break;
            case OutfitShape.Dress:
                Torso(world, made, c);
                // Hangs from the body and not from the legs, so it stays still as they swing. It
                // ends 0.27 below the body's origin, about 0.23 above the ground on a standing
                // avatar.
                Shapes.Add(world, made.transform, "Skirt", ModelPart.Cylinder(0f, -0.06f, 0f, 0.5f, 0.42f, 0.36f, c));
                break;
            case OutfitShape.Trousers:
                Hips(world, made, c);
                Legs(world, figure, piece.name, c, 0.44f, limbs);
                break;
            case OutfitShape.Shorts:
                Hips(world, made, c);
                Legs(world, figure, piece.name, c, 0.18f, limbs);
                break;
            case OutfitShape.ShortHair:
                // Flattens the sphere to 0.24 high while keeping it a little wider than the 0.36
                // head.
                Shapes.Add(world, made.transform, "Cap", ModelPart.Sphere(0f, 0.97f, -0.03f, 0.38f, c) with { size = new System.Numerics.Vector3(0.38f, 0.24f, 0.38f) });
                break;
            case OutfitShape.LongHair:
                Shapes.Add(world, made.transform, "Fall", ModelPart.Capsule(0f, 0.84f, -0.08f, 0.4f, 0.5f, 0.32f, c));
                break;
            case OutfitShape.Bun:
                Shapes.Add(world, made.transform, "Cap", ModelPart.Sphere(0f, 0.97f, -0.03f, 0.38f, c) with { size = new System.Numerics.Vector3(0.38f, 0.22f, 0.38f) });
                Shapes.Add(world, made.transform, "Knot", ModelPart.Sphere(0f, 1.08f, -0.14f, 0.18f, c));
                break;
            default:
                // A new outfit shape needs its own case above, or building an avatar that lists it
                // stops here.
                throw new ArgumentOutOfRangeException(nameof(piece), piece.shape, "no such outfit shape");
        }
        // Only pieces with limb parts get this component; the others lie wholly under their own
        // object, so switching that object is enough.
        if (limbs.Count > 0) made.AddComponent<OutfitPiece>().limbParts = [.. limbs];
        // Switching the main object does not reach parts under the arms and legs, so each is set
        // on its own to the same state.
        foreach (GameObject limb in limbs) limb.SetActive(piece.worn);
        made.SetActive(piece.worn);
        return made;
    }

    /// <summary>
    /// Shares the bare torso's centre and is 0.02 larger on each side, so the skin does not show
    /// through.
    /// </summary>
    private static void Torso(World world, GameObject piece, Color c) =>
        Shapes.Add(world, piece.transform, "Torso", ModelPart.Capsule(0f, 0.38f, 0f, 0.46f, 0.58f, 0.3f, c));

    /// <summary>
    /// Covers the bare hips with 0.015 to spare on each side.
    /// </summary>
    private static void Hips(World world, GameObject piece, Color c) =>
        Shapes.Add(world, piece.transform, "Hips", ModelPart.Box(0f, 0.06f, 0f, 0.41f, 0.16f, 0.25f, c));

    /// <summary>
    /// Half the length down puts the sleeve's top at the shoulder joint, whatever the length. The
    /// piece's name goes in front, so sleeves of different pieces on one arm can be told apart.
    /// </summary>
    private static void Sleeves(World world, AvatarFigure figure, string name, Color c, float length, List<GameObject> into)
    {
        into.Add(Shapes.Add(world, figure.leftArm, name + "LeftSleeve", ModelPart.Capsule(0f, -length * 0.5f, 0f, 0.15f, length, 0.16f, c)).gameObject);
        into.Add(Shapes.Add(world, figure.rightArm, name + "RightSleeve", ModelPart.Capsule(0f, -length * 0.5f, 0f, 0.15f, length, 0.16f, c)).gameObject);
    }

    /// <summary>
    /// Works as the sleeves do, from the hip joint: 0.44 on a leg 0.5 long ends 0.06 above the
    /// foot's end, and 0.18 stops above the knee.
    /// </summary>
    private static void Legs(World world, AvatarFigure figure, string name, Color c, float length, List<GameObject> into)
    {
        into.Add(Shapes.Add(world, figure.leftLeg, name + "LeftLeg", ModelPart.Capsule(0f, -length * 0.5f, 0f, 0.19f, length, 0.21f, c)).gameObject);
        into.Add(Shapes.Add(world, figure.rightLeg, name + "RightLeg", ModelPart.Capsule(0f, -length * 0.5f, 0f, 0.19f, length, 0.21f, c)).gameObject);
    }
}
