using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Levels;

/// <summary>A spot that hires a worker or a cashier, in its room's hires group.</summary>
internal sealed class HireSpotBuilder : SpotBuilder<HireSpotData>
{
    protected override Transform Parent(BuildContext build, HireSpotData record) => build.Group(record.room, LevelLayout.Hires);
}
