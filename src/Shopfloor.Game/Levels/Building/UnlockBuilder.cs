/*
 * Wires a level's unlock order in one pass over the file's spots. Build puts the PriorityManager
 * on the root, then sends each spot by its record type to StandSpot or RoomSpot, which look up the
 * built object by id, add its behaviour and tie a StandCollider to it. PriceLabel and MarkerFill
 * dress children the spot must already have: label, sign, label zone and marker. Arrow stands
 * apart from this pass and needs only the world, the file and the avatar.
 */
using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Production;
using Shopfloor.Game.Unlocks;
using ModelPalette = Shopfloor.Game.Prefabs.Palette;

namespace Shopfloor.Game.Levels;

/// <summary>
/// Makes the unlock order work: the order's counters on the level, stand and room spots with their zones,
/// marker fills and price labels, the rooms' smoke, and the guide arrow carried by the avatar.
/// </summary>
internal static class UnlockBuilder
{
    public const string Fill = "Fill";
    public const string Confeti = "Confeti";
    public const string Caption = "Text";

    // The sign in canvas units; a hundred make a world unit.
    private static readonly Vector2 signSize = new(180f, 80f);
    private const float SignFontSize = 56f;
    private const float SignCorner = 24f;
    /// <summary>
    /// Keeps the fill off the marker below it; two surfaces at the same height would flicker
    /// against each other.
    /// </summary>
    private const float FillLift = 0.01f;

    private static readonly Color signColor = new(0.15f, 0.27f, 0.33f, 0.92f);
    private static readonly Color fillColor = new(0.37f, 0.75f, 0.42f, 0.85f);

    public static void Build(BuildContext build)
    {
        var order = build.root.gameObject.AddComponent<PriorityManager>();
        // The list is copied in file order, so later changes to the manager's list leave the
        // file's own untouched.
        order.priortyList.AddRange(build.file.priortyList);
        foreach (SpotData spot in build.file.spots)
        {
            // The record's type decides the wiring; a spot of another type is passed over and gets
            // no behaviour here.
            if (spot is StandSpotData stand) StandSpot(build, stand);
            else if (spot is RoomSpotData room) RoomSpot(build, room);
        }
    }

    /// <summary>The arrow on the avatar, a little above its feet; the avatar hides it while dressing.</summary>
    public static void Arrow(World world, LevelFile file, GameObject avatar)
    {
        GameObject made = ArrowPrefab.Create().Instantiate(world, avatar.transform);
        made.transform.localPosition = new Vector3(0f, file.arrow.height, 0f);
        made.GetComponent<Arrow>()!.isTutorialEnabled = file.arrow.isTutorialEnabled;
        // The arrow is made in either case; only an avatar with a PlayerMove is given the
        // reference it needs to hide it.
        PlayerMove? move = avatar.GetComponent<PlayerMove>();
        if (move is not null) move.arrow = made;
    }

    /// <summary>The sign of a spot's label with its picture and text, and the zone in which it grows.</summary>
    public static Label PriceLabel(BuildContext build, Transform spot)
    {
        // Label, sign and label zone are looked up by name and taken as present, so a spot laid
        // out without one of them fails here with a null reference.
        Transform labelObject = spot.Find(LevelLayout.Label)!;
        Transform sign = labelObject.Find(LevelLayout.Sign)!;
        var canvas = sign.gameObject.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.WorldSpace;
        sign.gameObject.AddComponent<UiRect>().size = signSize;
        var picture = sign.gameObject.AddComponent<Image>();
        picture.color = signColor;
        picture.cornerRadius = SignCorner;
        var caption = build.Child(sign, Caption, Vector3.Zero).AddComponent<Text>();
        caption.fontSize = SignFontSize;
        caption.color = Color.White;

        var label = labelObject.gameObject.AddComponent<Label>();
        label.minScale = build.file.label.minScale;
        label.maxScale = build.file.label.maxScale;
        label.labelImage = picture;
        label.labelText = caption;
        // The sign starts at its smallest size. The value is read back from the label, so minScale
        // must be set before this line.
        sign.localScale = new Vector3(label.minScale);

        // The label has its own zone on a child, apart from the spot's StandCollider, so that
        // nearing the sign and paying in are told apart by trigger type.
        var zone = spot.Find(LevelLayout.LabelZone)!.gameObject.AddComponent<StandCollider>();
        zone.type = TriggerType.Label;
        zone.label = label;
        return label;
    }

    /// <summary>A plane over the marker that grows from its middle with the share paid.</summary>
    public static Transform MarkerFill(BuildContext build, Transform spot, Vector2 size)
    {
        GameObject fill = build.Child(spot.Find(LevelLayout.Marker)!, Fill, new Vector3(0f, FillLift, 0f));
        // The mark's flat size is laid on the floor, its Y becoming the depth: a size of 2 by 3
        // gives (2, 0, 3).
        Parts.Look(fill, MeshShape.Plane, new Vector3(size.X, 0f, size.Y), fillColor, isStatic: false);
        // Nothing is paid yet, so the fill starts with no width or depth. With X and Z both at
        // 0.5, a 2 by 3 mark would show a fill of 1 by 1.5. Y stays 1, as the plane has no height
        // to grow.
        fill.transform.localScale = new Vector3(0f, 1f, 0f);
        return fill.transform;
    }

    /// <summary>
    /// Fills a StandOpen from the record. Both the spot and the object it opens are looked up by
    /// id, so both must be registered first.
    /// </summary>
    private static void StandSpot(BuildContext build, StandSpotData data)
    {
        GameObject made = build.levelObject.Get(data.id);
        Transform at = made.transform;
        var spot = made.AddComponent<StandOpen>();
        spot.isSkipPriority = data.optional;
        spot.willMakeCinematic = data.cinematic;
        spot.priorityOrder = data.group;
        spot.standToOpen = build.levelObject.Get(data.opens);
        spot.openPrice = data.price;
        spot.waitBeforeCinematic = data.cinematicWait;
        spot.confeti = Confetti(build, at);
        spot.label = PriceLabel(build, at);
        spot.fill = MarkerFill(build, at, data.size);
        // This collider goes on the spot's own object; its type and the standOpen reference belong
        // together and must be changed together.
        var zone = made.AddComponent<StandCollider>();
        zone.type = TriggerType.Open;
        zone.standOpen = spot;
    }

    /// <summary>
    /// The room counterpart of StandSpot: the price goes into roomCost, and the effect handed over
    /// is the smoke, which may be null, in place of confetti.
    /// </summary>
    private static void RoomSpot(BuildContext build, RoomSpotData data)
    {
        GameObject made = build.levelObject.Get(data.id);
        Transform at = made.transform;
        var spot = made.AddComponent<RoomOpen>();
        spot.isSkipPriority = data.optional;
        spot.willMakeCinematic = data.cinematic;
        spot.priorityOrder = data.group;
        spot.roomToOpen = build.levelObject.Get(data.opens);
        spot.roomCost = data.price;
        spot.smokeParent = Smoke(at);
        spot.label = PriceLabel(build, at);
        spot.fill = MarkerFill(build, at, data.size);
        var zone = made.AddComponent<StandCollider>();
        zone.type = TriggerType.RoomOpen;
        zone.roomOpen = spot;
    }

    // The spot goes with its parent at opening, so its smoke moves beside that parent to stay on show.
    private static Transform? Smoke(Transform spot)
    {
        // Smoke is optional: a spot without this child returns null and nothing is moved.
        Transform? smoke = spot.Find(LevelLayout.Smoke);
        if (smoke is null) return null;
        // The spot must have a parent, since the smoke is hung under that parent's own parent.
        // Keeping the world position leaves the smoke where it was laid out although its parent
        // changes.
        smoke.SetParent(spot.parent!.parent, worldPositionStays: true);
        // Each child is one place that smokes and gets its own burst; with no children the smoke
        // object is still returned, but shows nothing.
        for (int i = 0; i < smoke.childCount; i++)
        {
            var burst = smoke.GetChild(i).gameObject.AddComponent<ParticleBurst>();
            burst.count = 30;
            burst.lifetime = 1.4f;
            burst.speed = 3f;
            burst.spreadAngle = 70f;
            burst.gravity = -1f;
            burst.size = 0.45f;
            burst.shape = MeshShape.Sphere;
            burst.palette = [ModelPalette.Cream, ModelPalette.Linen, ModelPalette.Stone];
        }
        return smoke;
    }

    private static ParticleBurst Confetti(BuildContext build, Transform spot)
    {
        // The burst is a child of the spot, 0.2 above its origin, so it moves and is hidden along
        // with the spot.
        var burst = build.Child(spot, Confeti, new Vector3(0f, 0.2f, 0f)).AddComponent<ParticleBurst>();
        burst.count = 40;
        burst.speed = 6f;
        burst.spreadAngle = 30f;
        burst.size = 0.14f;
        burst.palette = [ModelPalette.Sun, ModelPalette.Coral, ModelPalette.Teal, ModelPalette.Violet];
        return burst;
    }
}
