using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Presentation;

namespace Shopfloor.Game.Levels;

/// <summary>
/// A free decoration chooser in its own container of its room's decoration spots: no pay-in zone, but a
/// chooser holding the variants, with its own zone where the avatar stands; the panel sits beside it.
/// </summary>
internal sealed class DecorationSpotBuilder : SpotBuilder<DecorationSpotData>
{
    protected override string markPicture => UnlockPictures.Decoration;

    protected override Transform Parent(BuildContext build, DecorationSpotData record) =>
        build.Child(build.Group(record.room, LevelLayout.DecorationSpots), LevelLayout.DecorationSpotContainer, Vector3.Zero).transform;

    protected override void MakeParts(BuildContext build, GameObject made, Transform parent, DecorationSpotData record)
    {
        Transform spot = made.transform;
        GameObject chooser = build.Child(spot, LevelLayout.ChooserOf(spot.name), Vector3.Zero);
        Parts.AddTrigger(chooser, record.size);
        for (int i = 0; i < record.variants.Count; i++)
        {
            GameObject variant = build.Child(chooser.transform, "Variant " + Parts.Number(i), record.pieceOffset);
            Parts.Model(build, variant.transform, record.variants[i].model, Palette.Model, isStatic: false);
        }
        build.Child(spot, LevelLayout.Label, new Vector3(0f, build.file.label.height, 0f));
    }
}
