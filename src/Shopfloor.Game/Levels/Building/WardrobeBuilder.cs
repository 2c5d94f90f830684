using Shopfloor.Engine.Objects;
using Shopfloor.Game.Presentation;

namespace Shopfloor.Game.Levels;

/// <summary>A wardrobe: its body and the zone where the avatar dresses.</summary>
internal sealed class WardrobeBuilder : PlacedBuilder<WardrobeData>
{
    protected override void MakeParts(BuildContext build, GameObject made, WardrobeData record)
    {
        Parts.Solid(build, made.transform, LevelLayout.Body, PartDefaults.WardrobeBody(record), Palette.Wardrobe);
        ZoneMarks.Zone(build, made.transform, LevelLayout.Zone, PartDefaults.WardrobeZone(record), MarkPictures.Wardrobe);
    }
}
