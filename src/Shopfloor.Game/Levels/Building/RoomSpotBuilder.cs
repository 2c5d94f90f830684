using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Production;
using Shopfloor.Game.Unlocks;
using ModelPalette = Shopfloor.Game.Prefabs.Palette;

namespace Shopfloor.Game.Levels;

/// <summary>A spot that opens a room: in its own container of its room's room spots, with the barriers and smoke of the opening.</summary>
internal sealed class RoomSpotBuilder : SpotBuilder<RoomSpotData>
{
    protected override Transform Parent(BuildContext build, RoomSpotData record) =>
        build.Child(build.Group(record.room, LevelLayout.RoomSpots), LevelLayout.RoomSpotContainer, Vector3.Zero).transform;

    protected override void MakeParts(BuildContext build, GameObject made, Transform parent, RoomSpotData record)
    {
        SpotParts.PayIn(build, made, record);
        if (record.smoke.Count > 0) Parts.Points(build, made.transform, LevelLayout.Smoke, record.smoke);
        // Beside the spot, not under it: the parent is what goes away when the room is bought.
        for (int i = 0; i < record.barriers.Count; i++) WallBuilder.Build(build, parent, "Barrier " + Parts.Number(i), record.barriers[i]);
    }

    public override void Wire(BuildContext build, RoomSpotData record, int index)
    {
        GameObject made = build.levelObject.Get(record.id);
        Transform at = made.transform;
        var spot = AddSpot<RoomOpen>(made, record, record.optional);
        spot.roomToOpen = build.levelObject.Get(record.opens);
        spot.roomCost = record.price;
        spot.smokeParent = Smoke(at);
        spot.label = SpotParts.PriceLabel(build, at, UnlockPictures.Room);
        spot.fill = SpotParts.MarkerFill(at);
        var zone = made.AddComponent<StandCollider>();
        zone.type = TriggerType.RoomOpen;
        zone.roomOpen = spot;
    }

    // The spot goes with its parent at opening, so its smoke moves beside that parent to stay on show.
    private static Transform? Smoke(Transform spot)
    {
        Transform? smoke = spot.Find(LevelLayout.Smoke);
        if (smoke is null) return null;
        smoke.SetParent(spot.parent!.parent, worldPositionStays: true);
        for (int i = 0; i < smoke.childCount; i++)
        {
            var burst = smoke.GetChild(i).gameObject.AddComponent<ParticleBurst>();
            // A short puff that swells, rises and is gone within a second, well clear of the new floor.
            burst.count = 16;
            burst.lifetime = 0.9f;
            burst.speed = 2.4f;
            burst.spreadAngle = 80f;
            burst.gravity = -2.5f;
            burst.size = 0.5f;
            burst.grow = 1.4f;
            burst.shape = MeshShape.Sphere;
            burst.palette = [ModelPalette.Puff, ModelPalette.PuffShade];
        }
        return smoke;
    }
}
