using Shopfloor.Engine.Objects;
using Shopfloor.Game.Presentation;

namespace Shopfloor.Game.Levels;

/// <summary>A spot that upgrades the avatar or the workers, in its room's upgrades group.</summary>
internal sealed class UpgradeSpotBuilder : SpotBuilder<UpgradeSpotData>
{
    protected override Transform Parent(BuildContext build, UpgradeSpotData record) => build.Group(record.room, LevelLayout.Upgrades);

    public override void Wire(BuildContext build, UpgradeSpotData record, int index) =>
        SpotParts.StandingLabel(build, build.levelObject.Get(record.id).transform, UnlockPictures.Upgrade, record.price);
}
