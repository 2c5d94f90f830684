/*
 * Keeps one static array of coloured primitives per product and hands it out through Parts, which
 * throws for a kind without a model. Furniture, bags and clothes are written out by hand, while
 * the four cars come from one helper with different paint and cabin measures. Each entry gives a
 * centre, then a size, then a colour, so a part's underside is its centre height minus half its
 * height. The arrays are built once and returned without copying, so a caller that wrote to one
 * would change later products too. Array order is meaningful: it decides which part appears first.
 */
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;
using static Shopfloor.Game.Prefabs.ModelPart;

namespace Shopfloor.Game.Prefabs;

/// <summary>
/// The sixteen products as lists of parts in building order: ten each, so with ten materials per product
/// every hand-over adds one part. Models stand on their base at height 0, facing +z.
/// </summary>
public static class ProductModels
{
    /// <summary>
    /// Supports come first, then the base, seat cushions, back and arms, so nothing appears before
    /// what carries it. The base spans heights 0.095 to 0.345 and the seat cushions start at 0.34:
    /// such small overlaps hide seams. The two cushions are 0.74 wide at x -0.38 and 0.38, leaving
    /// a 0.02 gap between them.
    /// </summary>
    private static readonly ModelPart[] sofa =
    [
        Box(0f, 0.05f, 0.25f, 1.5f, 0.1f, 0.1f, Palette.WoodDark),
        Box(0f, 0.05f, -0.25f, 1.5f, 0.1f, 0.1f, Palette.WoodDark),
        Box(0f, 0.22f, 0f, 1.6f, 0.25f, 0.75f, Palette.Teal),
        Box(-0.38f, 0.42f, 0.05f, 0.74f, 0.16f, 0.62f, Palette.TealLight),
        Box(0.38f, 0.42f, 0.05f, 0.74f, 0.16f, 0.62f, Palette.TealLight),
        Box(0f, 0.62f, -0.3f, 1.6f, 0.6f, 0.18f, Palette.Teal),
        Box(-0.38f, 0.66f, -0.17f, 0.72f, 0.4f, 0.12f, Palette.TealLight),
        Box(0.38f, 0.66f, -0.17f, 0.72f, 0.4f, 0.12f, Palette.TealLight),
        Box(-0.8f, 0.45f, 0f, 0.18f, 0.5f, 0.75f, Palette.TealDark),
        Box(0.8f, 0.45f, 0f, 0.18f, 0.5f, 0.75f, Palette.TealDark),
    ];

    /// <summary>
    /// The legs are 0.5 high and centred at 0.25, so they end exactly at the floor. The back posts
    /// start at 0.57, the top of the seat, and their rear faces line up with its rear edge at z
    /// -0.31. They precede the two rails that join them.
    /// </summary>
    private static readonly ModelPart[] chair =
    [
        Box(-0.25f, 0.25f, 0.25f, 0.08f, 0.5f, 0.08f, Palette.WoodDark),
        Box(0.25f, 0.25f, 0.25f, 0.08f, 0.5f, 0.08f, Palette.WoodDark),
        Box(-0.25f, 0.25f, -0.25f, 0.08f, 0.5f, 0.08f, Palette.WoodDark),
        Box(0.25f, 0.25f, -0.25f, 0.08f, 0.5f, 0.08f, Palette.WoodDark),
        Box(0f, 0.53f, 0f, 0.62f, 0.08f, 0.62f, Palette.Wood),
        Box(0f, 0.6f, 0.02f, 0.54f, 0.06f, 0.54f, Palette.Sun),
        Box(-0.25f, 0.92f, -0.27f, 0.08f, 0.7f, 0.08f, Palette.WoodDark),
        Box(0.25f, 0.92f, -0.27f, 0.08f, 0.7f, 0.08f, Palette.WoodDark),
        Box(0f, 0.95f, -0.27f, 0.5f, 0.1f, 0.05f, Palette.Wood),
        Box(0f, 1.17f, -0.27f, 0.58f, 0.12f, 0.06f, Palette.Wood),
    ];

    /// <summary>
    /// The head end is at -z. The mattress top is 0.36 + 0.09 = 0.45, and both pillow and blanket
    /// have their undersides there, so changing the mattress height means moving both. The blanket
    /// is 1.14 wide against 1.12, which lets it hang 0.01 over each side.
    /// </summary>
    private static readonly ModelPart[] bed =
    [
        Box(-0.55f, 0.07f, 0.78f, 0.1f, 0.14f, 0.1f, Palette.WoodDark),
        Box(0.55f, 0.07f, 0.78f, 0.1f, 0.14f, 0.1f, Palette.WoodDark),
        Box(-0.55f, 0.07f, -0.78f, 0.1f, 0.14f, 0.1f, Palette.WoodDark),
        Box(0.55f, 0.07f, -0.78f, 0.1f, 0.14f, 0.1f, Palette.WoodDark),
        Box(0f, 0.2f, 0f, 1.2f, 0.14f, 1.7f, Palette.Wood),
        Box(0f, 0.36f, 0.02f, 1.12f, 0.18f, 1.6f, Palette.Cream),
        Box(0f, 0.55f, -0.86f, 1.2f, 0.8f, 0.08f, Palette.Wood),
        Box(0f, 0.35f, 0.86f, 1.2f, 0.4f, 0.08f, Palette.Wood),
        Box(0f, 0.51f, -0.6f, 0.7f, 0.12f, 0.3f, Palette.Linen),
        Box(0f, 0.48f, 0.25f, 1.14f, 0.06f, 1.1f, Palette.Coral),
    ];

    /// <summary>
    /// The four rails tie the legs together just under the top, which spans 0.69 to 0.75. The teal
    /// cylinder comes last and stands on it: centre 0.85 minus half of 0.2 gives 0.75.
    /// </summary>
    private static readonly ModelPart[] table =
    [
        Box(-0.6f, 0.35f, 0.35f, 0.08f, 0.7f, 0.08f, Palette.WoodDark),
        Box(0.6f, 0.35f, 0.35f, 0.08f, 0.7f, 0.08f, Palette.WoodDark),
        Box(-0.6f, 0.35f, -0.35f, 0.08f, 0.7f, 0.08f, Palette.WoodDark),
        Box(0.6f, 0.35f, -0.35f, 0.08f, 0.7f, 0.08f, Palette.WoodDark),
        Box(0f, 0.62f, 0.35f, 1.2f, 0.1f, 0.05f, Palette.Wood),
        Box(0f, 0.62f, -0.35f, 1.2f, 0.1f, 0.05f, Palette.Wood),
        Box(-0.6f, 0.62f, 0f, 0.05f, 0.1f, 0.7f, Palette.Wood),
        Box(0.6f, 0.62f, 0f, 0.05f, 0.1f, 0.7f, Palette.Wood),
        Box(0f, 0.72f, 0f, 1.4f, 0.06f, 0.85f, Palette.WoodLight),
        Cylinder(0f, 0.85f, 0f, 0.14f, 0.2f, 0.14f, Palette.Teal),
    ];

    /// <summary>
    /// The pedestal's top is at 0.2, so the bag's own parts start there: the base spans 0.20 to
    /// 0.28. The body's front face is at z 0.12, and the trim, flap and clasp reach 0.127, 0.13 and
    /// 0.15. These steps keep the faces from coinciding, which would make them flicker.
    /// </summary>
    private static readonly ModelPart[] handbag =
    [
        Pedestal(),
        Box(0f, 0.24f, 0f, 0.6f, 0.08f, 0.25f, Palette.BerryDark),
        Box(0f, 0.45f, 0f, 0.6f, 0.36f, 0.24f, Palette.Berry),
        Box(0f, 0.36f, 0.122f, 0.6f, 0.04f, 0.01f, Palette.Sun),
        Box(0f, 0.58f, 0.11f, 0.6f, 0.14f, 0.04f, Palette.BerryDark),
        Box(0f, 0.53f, 0.135f, 0.1f, 0.07f, 0.03f, Palette.Sun),
        Box(-0.18f, 0.72f, 0f, 0.04f, 0.18f, 0.04f, Palette.BerryDark),
        Box(0.18f, 0.72f, 0f, 0.04f, 0.18f, 0.04f, Palette.BerryDark),
        Box(0f, 0.81f, 0f, 0.4f, 0.04f, 0.04f, Palette.BerryDark),
        Box(0.22f, 0.36f, 0.13f, 0.08f, 0.1f, 0.01f, Palette.Cream),
    ];

    /// <summary>
    /// The wheels are 0.1 across and centred at 0.25, so they touch the pedestal's top at 0.2. The
    /// case spans 0.3 to 1.0, the handle rods rise from 1.0 to 1.16, and the grip closes them last.
    /// </summary>
    private static readonly ModelPart[] suitcase =
    [
        Pedestal(),
        Roll(-0.18f, 0.25f, 0.08f, 0.1f, 0.06f, Palette.Tyre),
        Roll(0.18f, 0.25f, 0.08f, 0.1f, 0.06f, Palette.Tyre),
        Box(0f, 0.65f, 0f, 0.55f, 0.7f, 0.28f, Palette.Teal),
        Box(-0.14f, 0.65f, 0.145f, 0.05f, 0.7f, 0.02f, Palette.TealDark),
        Box(0.14f, 0.65f, 0.145f, 0.05f, 0.7f, 0.02f, Palette.TealDark),
        Box(0f, 0.8f, 0.15f, 0.12f, 0.06f, 0.02f, Palette.Steel),
        Box(-0.12f, 1.08f, 0f, 0.04f, 0.16f, 0.04f, Palette.SteelDark),
        Box(0.12f, 1.08f, 0f, 0.04f, 0.16f, 0.04f, Palette.SteelDark),
        Box(0f, 1.16f, 0f, 0.28f, 0.04f, 0.05f, Palette.Charcoal),
    ];

    /// <summary>
    /// The front pocket faces +z and the two shoulder straps lie at -z, touching the back of the
    /// body at -0.15. The lid, at 0.82 to 0.90, overlaps the body's top at 0.85 so that no gap
    /// shows.
    /// </summary>
    private static readonly ModelPart[] backpack =
    [
        Pedestal(),
        Box(0f, 0.24f, 0.02f, 0.52f, 0.08f, 0.32f, Palette.Ink),
        Box(0f, 0.55f, 0f, 0.5f, 0.6f, 0.3f, Palette.Orange),
        Box(0f, 0.42f, 0.17f, 0.38f, 0.26f, 0.08f, Palette.Orange),
        Box(0f, 0.56f, 0.2f, 0.38f, 0.05f, 0.04f, Palette.Ink),
        Box(-0.27f, 0.45f, 0f, 0.06f, 0.22f, 0.22f, Palette.Ink),
        Box(0.27f, 0.45f, 0f, 0.06f, 0.22f, 0.22f, Palette.Ink),
        Box(0f, 0.86f, 0.03f, 0.5f, 0.08f, 0.32f, Palette.Ink),
        Box(-0.14f, 0.55f, -0.17f, 0.07f, 0.55f, 0.04f, Palette.Ink),
        Box(0.14f, 0.55f, -0.17f, 0.07f, 0.55f, 0.04f, Palette.Ink),
    ];

    /// <summary>
    /// The body is only 0.12 deep, so its front is at z 0.06 and the details are layered in
    /// hundredths: trim to 0.067, flap to 0.075, tag to 0.09. Making the body deeper without moving
    /// them would bury them.
    /// </summary>
    private static readonly ModelPart[] purse =
    [
        Pedestal(),
        Box(0f, 0.23f, 0f, 0.44f, 0.06f, 0.13f, Palette.VioletDark),
        Box(0f, 0.37f, 0f, 0.44f, 0.24f, 0.12f, Palette.Violet),
        Box(0f, 0.3f, 0.062f, 0.44f, 0.03f, 0.01f, Palette.Cream),
        Box(0f, 0.45f, 0.065f, 0.44f, 0.1f, 0.02f, Palette.VioletDark),
        Sphere(0f, 0.42f, 0.08f, 0.05f, Palette.Sun),
        Box(-0.15f, 0.62f, 0f, 0.03f, 0.26f, 0.03f, Palette.Sun),
        Box(0.15f, 0.62f, 0f, 0.03f, 0.26f, 0.03f, Palette.Sun),
        Box(0f, 0.75f, 0f, 0.33f, 0.03f, 0.03f, Palette.Sun),
        Box(0.14f, 0.5f, 0.08f, 0.1f, 0.06f, 0.02f, Palette.Rose),
    ];

    /// <summary>
    /// A disc and post carry the shirt, whose body starts at 0.605 while the post ends at 0.65, so
    /// the post runs into it. The sleeves begin at x 0.28, inside the body's edge at 0.30. Hem and
    /// cuffs are separate darker boxes.
    /// </summary>
    private static readonly ModelPart[] tshirt =
    [
        Cylinder(0f, 0.04f, 0f, 0.5f, 0.08f, 0.5f, Palette.Stone),
        Box(0f, 0.35f, 0f, 0.05f, 0.6f, 0.05f, Palette.SteelDark),
        Box(0f, 0.88f, 0f, 0.6f, 0.55f, 0.22f, Palette.Red),
        Box(0f, 0.62f, 0f, 0.62f, 0.06f, 0.23f, Palette.RedDark),
        Box(0f, 1.16f, 0.04f, 0.22f, 0.04f, 0.14f, Palette.RedDark),
        Box(-0.38f, 1.04f, 0f, 0.2f, 0.2f, 0.2f, Palette.Red),
        Box(0.38f, 1.04f, 0f, 0.2f, 0.2f, 0.2f, Palette.Red),
        Box(-0.42f, 0.95f, 0f, 0.18f, 0.04f, 0.19f, Palette.RedDark),
        Box(0.42f, 0.95f, 0f, 0.18f, 0.04f, 0.19f, Palette.RedDark),
        Box(0f, 0.92f, 0.115f, 0.2f, 0.16f, 0.01f, Palette.Sun),
    ];

    /// <summary>
    /// The post stands behind the legs at z -0.15. The cuffs are 0.01 larger than the legs in width
    /// and depth, so they wrap around them instead of sharing their faces. Hips and waistband then
    /// join the two legs from 0.88 upwards.
    /// </summary>
    private static readonly ModelPart[] jeans =
    [
        Cylinder(0f, 0.04f, 0f, 0.5f, 0.08f, 0.5f, Palette.Stone),
        Box(0f, 0.17f, -0.15f, 0.05f, 0.18f, 0.05f, Palette.SteelDark),
        Box(-0.13f, 0.58f, 0f, 0.22f, 0.62f, 0.2f, Palette.Denim),
        Box(0.13f, 0.58f, 0f, 0.22f, 0.62f, 0.2f, Palette.Denim),
        Box(-0.13f, 0.29f, 0f, 0.23f, 0.05f, 0.21f, Palette.DenimLight),
        Box(0.13f, 0.29f, 0f, 0.23f, 0.05f, 0.21f, Palette.DenimLight),
        Box(0f, 0.98f, 0f, 0.5f, 0.2f, 0.22f, Palette.Denim),
        Box(0f, 1.11f, 0f, 0.5f, 0.07f, 0.22f, Palette.Ink),
        Box(-0.13f, 1.0f, 0.115f, 0.12f, 0.1f, 0.01f, Palette.DenimLight),
        Box(0f, 1.11f, 0.115f, 0.04f, 0.04f, 0.01f, Palette.Sun),
    ];

    /// <summary>
    /// No post is needed: the legs start at 0.42 - 0.34 = 0.08, the top of the disc. On the chest
    /// the shirt front, lapels and tie end at z 0.127, 0.131 and 0.135, so each layer shows over
    /// the one before it; the jacket's own face is at 0.12.
    /// </summary>
    private static readonly ModelPart[] suit =
    [
        Cylinder(0f, 0.04f, 0f, 0.5f, 0.08f, 0.5f, Palette.Stone),
        Box(-0.1f, 0.42f, 0f, 0.18f, 0.68f, 0.18f, Palette.Charcoal),
        Box(0.1f, 0.42f, 0f, 0.18f, 0.68f, 0.18f, Palette.Charcoal),
        Box(0f, 1.02f, 0f, 0.56f, 0.55f, 0.24f, Palette.Ink),
        Box(0f, 1.1f, 0.122f, 0.14f, 0.36f, 0.01f, Palette.Cream),
        Box(0f, 1.05f, 0.13f, 0.06f, 0.26f, 0.01f, Palette.Red),
        Box(-0.09f, 1.14f, 0.126f, 0.06f, 0.28f, 0.01f, Palette.Charcoal),
        Box(0.09f, 1.14f, 0.126f, 0.06f, 0.28f, 0.01f, Palette.Charcoal),
        Box(-0.34f, 0.98f, 0f, 0.12f, 0.5f, 0.2f, Palette.Ink),
        Box(0.34f, 0.98f, 0f, 0.12f, 0.5f, 0.2f, Palette.Ink),
    ];

    /// <summary>
    /// The skirt is stacked from cylinders that narrow upwards, 0.72, 0.7 and 0.52 across, to a
    /// 0.34 waistband. Their heights overlap slightly, such as 0.85 over 0.825, to close the
    /// joints. The bow reaches from z 0.16 to 0.20, across the waistband's front at 0.17.
    /// </summary>
    private static readonly ModelPart[] dress =
    [
        Cylinder(0f, 0.04f, 0f, 0.5f, 0.08f, 0.5f, Palette.Stone),
        Box(0f, 0.22f, 0f, 0.05f, 0.3f, 0.05f, Palette.SteelDark),
        Cylinder(0f, 0.54f, 0f, 0.72f, 0.04f, 0.72f, Palette.Cream),
        Cylinder(0f, 0.7f, 0f, 0.7f, 0.3f, 0.7f, Palette.Rose),
        Cylinder(0f, 0.95f, 0f, 0.52f, 0.25f, 0.52f, Palette.Rose),
        Cylinder(0f, 1.1f, 0f, 0.34f, 0.06f, 0.34f, Palette.Cream),
        Box(0f, 1.26f, 0f, 0.36f, 0.28f, 0.2f, Palette.Rose),
        Box(-0.1f, 1.45f, 0f, 0.04f, 0.12f, 0.18f, Palette.Rose),
        Box(0.1f, 1.45f, 0f, 0.04f, 0.12f, 0.18f, Palette.Rose),
        Box(0f, 1.12f, 0.18f, 0.14f, 0.08f, 0.04f, Palette.Cream),
    ];

    /// <summary>
    /// Cabin measures alone set the silhouette. The roof is at 0.62 + cabinHeight, here 0.96, and
    /// the cabin spans x -0.575 to 0.375.
    /// </summary>
    private static readonly ModelPart[] car1 = Car(Palette.Red, cabinLength: 0.95f, cabinHeight: 0.34f, cabinX: -0.1f);
    /// <summary>
    /// The longest and tallest cabin: it spans x -0.825 to 0.525 and its roof is at 1.10.
    /// </summary>
    private static readonly ModelPart[] car2 = Car(Color.FromHex("3A86FF"), cabinLength: 1.35f, cabinHeight: 0.48f, cabinX: -0.15f);
    /// <summary>
    /// The lowest roof of the four, at 0.62 + 0.26 = 0.88.
    /// </summary>
    private static readonly ModelPart[] car3 = Car(Palette.Sun, cabinLength: 0.75f, cabinHeight: 0.26f, cabinX: -0.05f);
    /// <summary>
    /// The cabin sits forward, from x 0 to 0.6, which leaves the body behind it flat and open.
    /// </summary>
    private static readonly ModelPart[] car4 = Car(Color.FromHex("43AA8B"), cabinLength: 0.6f, cabinHeight: 0.38f, cabinX: 0.3f);

    /// <summary>The parts of a product kind, in building order.</summary>
    public static ModelPart[] Parts(DropType kind) => kind switch
    {
        DropType.Sofa => sofa,
        DropType.Chair => chair,
        DropType.Bed => bed,
        DropType.Table => table,
        DropType.Handbag => handbag,
        DropType.Suitcase => suitcase,
        DropType.Backpack => backpack,
        DropType.Purse => purse,
        DropType.TShirt => tshirt,
        DropType.Jeans => jeans,
        DropType.Suit => suit,
        DropType.Dress => dress,
        DropType.Car1 => car1,
        DropType.Car2 => car2,
        DropType.Car3 => car3,
        DropType.Car4 => car4,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Only the sixteen products of the stands have a product model."),
    };

    // Bags stand on a small round display.
    private static ModelPart Pedestal() => Cylinder(0f, 0.1f, 0f, 0.7f, 0.2f, 0.7f, Palette.Stone);

    /// <summary>
    /// The car's length runs along x with lamps and bumper at +x, so each wheel replaces Roll's own
    /// rotation to turn its axle across the car; the truck, which is long in z, uses Roll
    /// unchanged. The cabin stands on the body's top, 0.48 + 0.14 = 0.62. The glass covers a
    /// quarter to 85 per cent of the cabin's height, 0.705 to 0.909 for a height of 0.34, and is
    /// 0.02 longer and deeper, so it shows as a band on all four sides.
    /// </summary>
    private static ModelPart[] Car(Color paint, float cabinLength, float cabinHeight, float cabinX) =>
    [
        Roll(-0.55f, 0.17f, 0.42f, 0.34f, 0.14f, Palette.Tyre) with { euler = new(90f, 0f, 0f) },
        Roll(0.55f, 0.17f, 0.42f, 0.34f, 0.14f, Palette.Tyre) with { euler = new(90f, 0f, 0f) },
        Roll(-0.55f, 0.17f, -0.42f, 0.34f, 0.14f, Palette.Tyre) with { euler = new(90f, 0f, 0f) },
        Roll(0.55f, 0.17f, -0.42f, 0.34f, 0.14f, Palette.Tyre) with { euler = new(90f, 0f, 0f) },
        Box(0f, 0.3f, 0f, 1.7f, 0.2f, 0.8f, Palette.Charcoal),
        Box(0f, 0.48f, 0f, 1.8f, 0.28f, 0.84f, paint),
        Box(cabinX, 0.62f + cabinHeight * 0.5f, 0f, cabinLength, cabinHeight, 0.76f, paint),
        Box(cabinX, 0.62f + cabinHeight * 0.55f, 0f, cabinLength + 0.02f, cabinHeight * 0.6f, 0.78f, Palette.Glass),
        Box(0.9f, 0.5f, 0f, 0.03f, 0.08f, 0.6f, Palette.Sun),
        Box(0.92f, 0.34f, 0f, 0.06f, 0.1f, 0.82f, Palette.Steel),
    ];
}
