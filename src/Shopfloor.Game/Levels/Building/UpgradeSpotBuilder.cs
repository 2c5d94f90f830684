using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Levels;

/// <summary>A spot that upgrades the avatar or the workers, in its room's upgrades group.</summary>
internal sealed class UpgradeSpotBuilder : SpotBuilder<UpgradeSpotData>
{
    protected override Transform Parent(BuildContext build, UpgradeSpotData record) => build.Group(record.room, LevelLayout.Upgrades);
}
