/*
 * Builds a decoration spot in two passes that meet through object names. MakeParts lays out the
 * chooser with one child per variant, the label with its sign and the label zone; Wire later finds
 * the chooser again by name, builds the panel and joins three components: the panel's
 * FurnitureUnlockUI, FurnitureUnlock on the chooser and FurnitureOpen on the spot. These hold
 * references to each other, so a new link has to be set here once both ends exist.
 */
using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Game.Core;
using Shopfloor.Game.Decorations;
using Shopfloor.Game.Presentation;

namespace Shopfloor.Game.Levels;

/// <summary>
/// A free decoration chooser in its own container of its room's decoration spots: no pay-in zone, but a
/// chooser holding the variants, with its own zone where the avatar stands; the lock sign and the panel
/// sit over it.
/// </summary>
internal sealed class DecorationSpotBuilder : SpotBuilder<DecorationSpotData>
{
    // "SofaStand Locked" is longer than any price.
    public static readonly Vector2 lockSignSize = new(330f, 130f);
    private const float LockFontSize = 36f;

    protected override string markPicture => UnlockPictures.Decoration;

    protected override Transform Parent(BuildContext build, DecorationSpotData record) =>
        build.Child(build.Group(record.room, LevelLayout.DecorationSpots), LevelLayout.DecorationSpotContainer, Vector3.Zero).transform;

    protected override void MakeParts(BuildContext build, GameObject made, Transform parent, DecorationSpotData record)
    {
        Transform spot = made.transform;
        // The name is derived from the spot's own name, and Wire repeats the derivation to find
        // this object, so the spot must not be renamed between the passes.
        GameObject chooser = build.Child(spot, LevelLayout.ChooserOf(spot.name), Vector3.Zero);
        Parts.AddTrigger(chooser, record.size);
        for (int i = 0; i < record.variants.Count; i++)
        {
            // Variants stand at the same offset and follow the order of the record's list, as the
            // panel's buttons do, so child "Variant 1" and button 1 both come from variants[1].
            GameObject variant = build.Child(chooser.transform, "Variant " + Parts.Number(i), record.pieceOffset);
            Parts.Model(build, variant.transform, record.variants[i].model, Palette.Model, isStatic: false);
        }
        GameObject label = build.Child(spot, LevelLayout.Label, new Vector3(0f, build.file.label.height, 0f));
        build.Child(label.transform, LevelLayout.Sign, Vector3.Zero);
        Parts.AddTrigger(build.Child(spot, LevelLayout.LabelZone, Vector3.Zero), record.labelZone);
    }

    public override void Wire(BuildContext build, DecorationSpotData record, int index)
    {
        Transform at = build.levelObject.Get(record.id).transform;
        Transform chooser = at.Find(LevelLayout.ChooserOf(at.name))!;
        FurnitureUnlockUI panel = DecorationPanel.Build(build, at, record);
        var unlock = chooser.gameObject.AddComponent<FurnitureUnlock>();
        unlock.timeToOpenUI = record.timeToOpenUI;
        unlock.unlockUI = panel;
        panel.furnitureUnlock = unlock;
        var spot = at.gameObject.AddComponent<FurnitureOpen>();
        spot.isSkipPriority = record.optional;
        spot.willMakeCinematic = record.cinematic;
        spot.priorityOrder = record.group;
        spot.standToOpen = record.standToOpen;
        spot.unlockData = WardrobeSO.Of(build.world);
        // This is the collider on the chooser, where MakeParts put the trigger of the record's
        // size, not the one on the label zone.
        spot.openCol = chooser.gameObject.GetComponent<Collider>();
        spot.furnitureUnlock = unlock;
        spot.label = SpotParts.PriceLabel(build, at, "lock", lockSignSize, LockFontSize);
        unlock.furnitureOpen = spot;
    }
}
