using Shopfloor.Engine.Objects;
using Shopfloor.Game.Presentation;

namespace Shopfloor.Game.Levels;

/// <summary>An upgrade kiosk: its body and the zone where the avatar uses it.</summary>
internal sealed class KioskBuilder : PlacedBuilder<KioskData>
{
    protected override void MakeParts(BuildContext build, GameObject made, KioskData record)
    {
        Parts.Solid(build, made.transform, LevelLayout.Body, PartDefaults.KioskBody(record), Palette.Kiosk);
        ZoneMarks.Zone(build, made.transform, LevelLayout.Zone, PartDefaults.KioskZone(record), MarkPictures.Kiosk);
    }
}
