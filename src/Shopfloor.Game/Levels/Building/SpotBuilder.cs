using System.Numerics;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Levels;

/// <summary>
/// Unlock spots. A spot object carries its pay-in zone; its first child is the marker on the floor, then
/// the price label (its first child the sign) and the zone in which the label grows.
/// </summary>
internal static class SpotBuilder
{
    public static GameObject Build(BuildContext build, SpotData spot)
    {
        Transform parent = Parent(build, spot);
        GameObject made = build.Child(parent, build.level.names.NameOf(spot.id), spot.position, spot.yaw);
        build.Register(spot.id, made);
        RoomBuilder.Marker(build, made.transform, spot.size);
        if (spot is DecorationSpotData decoration)
        {
            Decoration(build, made.transform, decoration);
            return made;
        }
        Parts.AddTrigger(made, spot.size);
        GameObject label = build.Child(made.transform, LevelLayout.Label, new Vector3(0f, build.file.label.height, 0f));
        build.Child(label.transform, LevelLayout.Sign, Vector3.Zero);
        GameObject labelZone = build.Child(made.transform, LevelLayout.LabelZone, Vector3.Zero);
        Parts.AddTrigger(labelZone, spot.labelZone);
        if (spot is RoomSpotData room)
        {
            if (room.smoke.Count > 0) Parts.Points(build, made.transform, LevelLayout.Smoke, room.smoke);
            // Beside the spot, not under it: the parent is what goes away when the room is bought.
            for (int i = 0; i < room.barriers.Count; i++) RoomBuilder.Wall(build, parent, "Barrier " + Parts.Number(i), room.barriers[i]);
        }
        return made;
    }

    /// <summary>Where the naming rules expect the spot: beside what it opens, or in its kind's group of its room.</summary>
    private static Transform Parent(BuildContext build, SpotData spot) => spot switch
    {
        StandSpotData stand => build.ContainerOf(stand.opens),
        RoomSpotData room => build.Child(build.Group(room.room, LevelLayout.RoomSpots), LevelLayout.RoomSpotContainer, Vector3.Zero).transform,
        HireSpotData hire => build.Group(hire.room, LevelLayout.Hires),
        UpgradeSpotData upgrade => build.Group(upgrade.room, LevelLayout.Upgrades),
        NextStoreSpotData next => build.Group(next.room, LevelLayout.NextStore),
        DecorationSpotData decoration =>
            build.Child(build.Group(decoration.room, LevelLayout.DecorationSpots), LevelLayout.DecorationSpotContainer, Vector3.Zero).transform,
        _ => throw new ArgumentOutOfRangeException(nameof(spot), spot.GetType().Name, "not a spot kind"),
    };

    /// <summary>The chooser holds the variants, with its own zone where the avatar stands; the panel sits beside it.</summary>
    private static void Decoration(BuildContext build, Transform spot, DecorationSpotData decoration)
    {
        GameObject chooser = build.Child(spot, LevelLayout.ChooserOf(spot.name), Vector3.Zero);
        Parts.AddTrigger(chooser, decoration.size);
        for (int i = 0; i < decoration.variants.Count; i++)
        {
            GameObject variant = build.Child(chooser.transform, "Variant " + Parts.Number(i), decoration.pieceOffset);
            Parts.Model(build, variant.transform, decoration.variants[i].model, Palette.Model, isStatic: false);
        }
        build.Child(spot, LevelLayout.Label, new Vector3(0f, build.file.label.height, 0f));
    }
}
